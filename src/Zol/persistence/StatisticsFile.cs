namespace Zol;

/// <summary>
/// What has been played, kept across sessions: "zol_stats", beside the settings and written the same way (whole,
/// atomically; a file that cannot be read is set aside and counts start again from nothing). Every value is a
/// count (an integer); a key that is absent reads as 0.
/// </summary>
public sealed class StatisticsFile : DataFile
{
    public const string STATISTICS_FILE_NAME = "zol_stats";

    /// <summary>Seconds of play in all games together.</summary>
    public const string TIME_PLAYED = "time_played";
    /// <summary>Prefix of a colour's longest run of two-player wins ("streak_blue", "streak_red").</summary>
    public const string LONGEST_STREAK_PREFIX = "streak_";
    /// <summary>Prefix of a colour's current run of two-player wins.</summary>
    public const string CURRENT_STREAK_PREFIX = "streak_now_";

    public StatisticsFile() : base(STATISTICS_FILE_NAME) { }

    /// <summary>A two-player result of a game: "&lt;id&gt;_pvp_blue", "_pvp_red" or "_pvp_draw".</summary>
    public static string FriendsKey(string gameId, ZOL.Player winner) => gameId + "_pvp_" + winner switch
    {
        ZOL.Player.BLUE => "blue",
        ZOL.Player.RED => "red",
        _ => "draw",
    };

    /// <summary>A result against the computer at one level: "&lt;id&gt;_pve1_win", "_loss" or "_draw".</summary>
    public static string ComputerKey(string gameId, int difficulty, ComputerResult result) =>
        gameId + "_pve" + difficulty + "_" + result switch
        {
            ComputerResult.Win => "win",
            ComputerResult.Loss => "loss",
            _ => "draw",
        };

    /// <summary>Parties won: by colour between two players, by the person or the computer against it.</summary>
    public static string PartyKey(GameMode mode, bool blueOrPerson) =>
        mode == GameMode.PVE ? (blueOrPerson ? "party_pve_won" : "party_pve_lost") : (blueOrPerson ? "party_blue" : "party_red");

    public static string LongestStreakKey(ZOL.Player side) => LONGEST_STREAK_PREFIX + (side == ZOL.Player.RED ? "red" : "blue");
    public static string CurrentStreakKey(ZOL.Player side) => CURRENT_STREAK_PREFIX + (side == ZOL.Player.RED ? "red" : "blue");

    /// <summary>A count: 0 when absent, and never below 0 (a file edited by hand cannot make one negative).</summary>
    public int Count(string key) => Math.Max(0, GetInt(key, 0));

    public void Add(string key, int amount) => SetInt(key, (int)Math.Min(int.MaxValue, (long)Count(key) + amount));
}

/// <summary>How a game against the computer ended for the player.</summary>
public enum ComputerResult { Win = 0, Loss = 1, Draw = 2 }
