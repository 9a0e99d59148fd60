namespace Zol;

/// <summary>How long a game decided by a points target runs: shorter or longer than its own number.</summary>
public enum MatchLength { Short = 0, Standard = 1, Long = 2 }

/// <summary>The match length chosen per game (remembered like the level) and the target it gives.</summary>
public static class MatchLengths
{
    static string Key(string gameId) => gameId + SettingsFile.MATCH_LENGTH_SUFFIX;

    /// <summary>The length last chosen for a game; Standard when never chosen (or stored out of range).</summary>
    public static MatchLength Get(string gameId)
    {
        int stored = Database.Settings.GetInt(Key(gameId), (int)MatchLength.Standard);
        return stored is >= 0 and <= 2 ? (MatchLength)stored : MatchLength.Standard;
    }

    public static void Set(string gameId, MatchLength length)
    {
        Database.Settings.SetInt(Key(gameId), (int)length);
        Database.Settings.Write();
    }

    /// <summary>
    /// A game's instructions with its points to win filled in: the language texts hold "{0}" where the number
    /// goes. Without a target (0) the text is left as it is.
    /// </summary>
    public static string FillTarget(string instructions, int target) =>
        target > 0 && instructions.Contains("{0}", StringComparison.Ordinal)
            ? instructions.Replace("{0}", target.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            : instructions;

    /// <summary>
    /// The points to win: the game's own number for Standard, half of it (rounded up) for Short, and half as many
    /// again for Long — 7 gives 4, 7 and 11; 5 gives 3, 5 and 8. A game without a target (0) keeps 0.
    /// </summary>
    public static int Target(int standard, MatchLength length)
    {
        if (standard <= 0) return 0;
        int half = (standard + 1) / 2;
        return length switch
        {
            MatchLength.Short => half,
            MatchLength.Long => standard + half,
            _ => standard,
        };
    }
}

public partial class ZOLGame
{
    MatchLength? _matchLength;

    /// <summary>
    /// The game's own points target, for a game decided by one (0 otherwise). The mini-game says it in its
    /// creation step; the instructions window then offers the match lengths.
    /// </summary>
    public Func<int>? StandardPointsTargetOf { get; set; }

    public int StandardPointsTarget => StandardPointsTargetOf?.Invoke() ?? 0;

    /// <summary>The length of this game: the one remembered for it until play starts, then the one it started with.</summary>
    public MatchLength MatchLength => _matchLength ?? (App.CurrentGame is { } game ? MatchLengths.Get(game.Id) : MatchLength.Standard);

    /// <summary>The points that win this game, at its match length (0 for a game without a target).</summary>
    public int PointsTarget => MatchLengths.Target(StandardPointsTarget, MatchLength);

    // At the start of play: the length is fixed, and the shared score line shows its target.
    void FixMatchLength()
    {
        _matchLength = MatchLength;
        if (StandardPointsTarget > 0 && ScoreSystem != null && ScoreSystem.getMaxScore() > 0) ScoreSystem.setMaxScore(PointsTarget);
    }
}
