using Zol.Platform;

namespace Zol;

/// <summary>
/// A gallery page with a challenge in several scripts on the game-over window: Greek, Hebrew and Arabic (in
/// the order they are typed, unshaped), emoji from the fallback font, one emoji no installed font has (a
/// box), and invisible bidi and control characters that must leave the line as it is.
/// </summary>
public static class ScriptsGallery
{
    public const string PAGE = "TextScripts";

    /// <summary>The challenge shown: "\u202E…\u202C" would reverse its words in a bidi renderer, "\u200B" and "\t" are invisible or blank.</summary>
    public const string CHALLENGE =
        "Greet the winner: «Καλημέρα», «שלום» and «مرحبا» 😀🎉🐸, say \u202Ereversed?\u202C\u200B then melt like 🫠\tfor ten seconds!";

    public static void Register() => Gallery.AddPage(PAGE, () =>
    {
        var shell = GameSceneShell.Create(GameIds.CONNECT4, background: ZOL.HexToColor("25304f"), pveIfUnregistered: true);
        shell.Activate(false);
        App.CurrentChallenge = CHALLENGE;
        shell.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        shell.ZOLGame.Win(ZOL.Player.RED, 0.1f);
    });
}
