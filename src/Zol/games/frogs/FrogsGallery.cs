using Zol.Platform;

namespace Zol.Frogs;

/// <summary>The gallery page of the pond: the computer plays both frogs, red at its hardest and blue at medium.</summary>
public static class FrogsGallery
{
    internal static void Register() => Gallery.AddPage("Frogs", () =>
    {
        FrogsScene.Build();
        new Node("Demo").AddComponent<FrogsDemo>();
    });
}

/// <summary>Starts a game against the computer and gives blue's frog a computer of its own.</summary>
public sealed class FrogsDemo : Component
{
    protected override void Start()
    {
        var game = Frogs.Instance;
        if (game?.BlueFrog == null || game.BlueFoodGenerator == null) return;
        game.Flow.InstructionsWindow?.Node.SetActive(false);
        game.Flow.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
        Node.AddComponent<AiFrog>().StartAi(game.BlueFrog, game.BlueFoodGenerator, ZOL.MEDIUM);
    }
}
