/*
 * Defines the sides, outcomes and colours the games share, and holds the session's running state
 * in memory. A game scene reads the current game and challenge from App, and ZOLGame.Win reports
 * each result through IncrementWins, which extends the history and the win counters together.
 * PlayerUtil converts between sides and outcomes, with NONE standing for no side. The state is
 * static, so it outlives scene changes until ResetForTests clears it.
 */
using Zol.Platform;

namespace Zol;

/// <summary>Constants and fixed colours shared by every screen and game.</summary>
public static class ZOL
{
    /// <summary>
    /// The numbers matter: ZOLGame and ZolWindow cast a side to int and compare it with
    /// KeyBinding.LockedSide, where -1 means no side is locked.
    /// </summary>
    public enum Player { BLUE = 0, RED = 1, NONE = 2 }

    public const int EASY = 0;
    public const int MEDIUM = 1;
    public const int HARD = 2;

    public const float COMPLETE_GAME_SHOW_WINDOW_DELAY = 2.0f;

    public static readonly int DEFAULT_CHALLANGES_COUNT = 37;

    public static readonly Color BlueColor = HexToColor("408aff");
    public static readonly Color RedColor = HexToColor("d23d47");
    public static readonly Color GreenButtonColor = HexToColor("8cc63e");
    public static readonly Color RedButtonColor = HexToColor("e64545");
    public static readonly Color GrayButtonColor = HexToColor("d3d3d3");

    public const string FACEBOOK_URL = "https://www.facebook.com/zolpartygame";
    public const string INSTAGRAM_URL = "https://www.instagram.com/zolpartygame";
    public const string TWITTER_URL = "https://twitter.com/zolpartygame";

    /// <summary>Six hex digits ("408aff") or three ("f80"), no leading sign; anything else is opaque black.</summary>
    public static Color HexToColor(string hex)
    {
        // Each pair of digits is one channel: "408aff" gives 64, 138 and 255, each divided by
        // 255f.
        if (hex.Length == 6)
            return new Color(
                (16 * HexDigitToInt(hex[0]) + HexDigitToInt(hex[1])) / 255f,
                (16 * HexDigitToInt(hex[2]) + HexDigitToInt(hex[3])) / 255f,
                (16 * HexDigitToInt(hex[4]) + HexDigitToInt(hex[5])) / 255f,
                1f);
        // Multiplying by 17 doubles a digit, as 16 * d + d, so "f80" equals "ff8800".
        if (hex.Length == 3)
            return new Color(
                17 * HexDigitToInt(hex[0]) / 255f,
                17 * HexDigitToInt(hex[1]) / 255f,
                17 * HexDigitToInt(hex[2]) / 255f,
                1f);
        return new Color(0, 0, 0, 1);
    }

    /// <summary>
    /// A character that is not a hex digit counts as 0 instead of throwing.
    /// </summary>
    public static int HexDigitToInt(char digit) => digit switch
    {
        >= '0' and <= '9' => digit - '0',
        >= 'A' and <= 'F' => digit - 'A' + 10,
        >= 'a' and <= 'f' => digit - 'a' + 10,
        _ => 0,
    };
}

public enum GameMode { PVP = 0, PVE = 1 }

public enum GameOutcome { RedWon = 0, BlueWon = 1, Draw = 2, NothingYet = 3 }

/// <summary>One catalogue entry.</summary>
public sealed record Game(string Id, string InstructionsKey, string GameScene, Texture? IconTexture, bool PveSupported);

public sealed record CompletedGame(Game Game, ZOL.Player Winner);

/// <summary>Process-wide state carried between the menu and the game scenes; never persisted.</summary>
public static class App
{
    public static Game? CurrentGame { get; set; }
    /// <summary>
    /// The game-over window shows null as empty text; a game started from the command line rolls a
    /// challenge when this is null or empty.
    /// </summary>
    public static string? CurrentChallenge { get; set; }
    public static int GamesPlayed { get; set; }
    public static List<CompletedGame> CompletedGames { get; } = new();
    public static int RedWins { get; private set; }
    public static int BlueWins { get; private set; }
    internal static bool _initialized;

    /// <summary>
    /// A draw (NONE) joins the list but raises neither counter, so RedWins + BlueWins can be less
    /// than CompletedGames.Count.
    /// </summary>
    public static void IncrementWins(Game game, ZOL.Player player)
    {
        CompletedGames.Add(new CompletedGame(game, player));
        if (player == ZOL.Player.RED) RedWins++;
        else if (player == ZOL.Player.BLUE) BlueWins++;
    }

    /// <summary>Back to the state of a fresh process (tests only).</summary>
    internal static void ResetForTests()
    {
        CurrentGame = null;
        CurrentChallenge = null;
        GamesPlayed = 0;
        CompletedGames.Clear();
        RedWins = 0;
        BlueWins = 0;
        _initialized = false;
    }
}

public static class PlayerUtil
{
    /// <summary>
    /// NONE maps to itself, so a two-player game started with NONE gets no computer side.
    /// </summary>
    public static ZOL.Player GetOther(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => ZOL.Player.RED,
        ZOL.Player.RED => ZOL.Player.BLUE,
        _ => ZOL.Player.NONE,
    };

    /// <summary>
    /// NONE cannot tell a draw from an unfinished game, so the caller supplies the outcome for it.
    /// </summary>
    public static GameOutcome ToOutcome(ZOL.Player player, GameOutcome defaultOutcome) => player switch
    {
        ZOL.Player.BLUE => GameOutcome.BlueWon,
        ZOL.Player.RED => GameOutcome.RedWon,
        _ => defaultOutcome,
    };

    /// <summary>
    /// Draw and NothingYet both become NONE, so converting there and back loses which it was.
    /// </summary>
    public static ZOL.Player FromOutcome(GameOutcome outcome) => outcome switch
    {
        GameOutcome.RedWon => ZOL.Player.RED,
        GameOutcome.BlueWon => ZOL.Player.BLUE,
        _ => ZOL.Player.NONE,
    };
}
