namespace Zol.Presents;

/// <summary>
/// How hard the shuffling is: moves per round and the length of each move. Rounds both players won get
/// noticeably harder than rounds one of them lost.
/// </summary>
public sealed class PresentsDifficulty
{
    public const int MAX_PATTERNS = 21;
    public const float MIN_ROTATION_DURATION = 0.3f;
    const float MOVE_SPEED_UP = 0.05f;

    /// <summary>Moves per round.</summary>
    public float MaxPatterns { get; private set; } = 10;
    /// <summary>The length of the next move, in seconds.</summary>
    public float RotationPatternDuration { get; private set; } = 0.7f;
    /// <summary>The shortest a move may get this round.</summary>
    public float MinRotationPatternDuration { get; private set; } = 0.7f;

    /// <summary>After each move the next one is a little quicker, down to this round's bound.</summary>
    public void AfterMove() =>
        RotationPatternDuration = MathF.Max(MinRotationPatternDuration, RotationPatternDuration - MOVE_SPEED_UP);

    /// <summary>After a round's opening: more moves and a lower bound on their length (the current length is kept).</summary>
    public void AfterRound(bool bothScored)
    {
        MaxPatterns = MathF.Min(MaxPatterns + (bothScored ? 5 : 3), MAX_PATTERNS);
        MinRotationPatternDuration = MathF.Max(MinRotationPatternDuration - (bothScored ? 0.1f : 0.07f), MIN_ROTATION_DURATION);
    }
}

public static class PresentsRules
{
    public const int MAX_SCORE = 5;

    /// <summary>The boxes of the blue and the red present: always two different ones of <paramref name="n"/>.</summary>
    public static (int blue, int red) PlacePresents(int n, Random random)
    {
        int a = random.Next(0, n);
        int b = random.Next(1, n);
        return (a, (a + b) % n);
    }

    /// <summary>The winner once a round is scored, <c>null</c> while nobody has the target (five); both at it is a draw.</summary>
    public static ZOL.Player? Winner(int blueScore, int redScore, int target = MAX_SCORE)
    {
        if (blueScore >= target) return redScore >= target ? ZOL.Player.NONE : ZOL.Player.BLUE;
        if (redScore >= target) return ZOL.Player.RED;
        return null;
    }
}

/// <summary>The computer's guess: right with a fixed chance per level, otherwise one or two boxes above, wrapping round.</summary>
public static class PresentsComputer
{
    public const float GUESS_DELAY = 1.5f;

    public static float Chance(int difficulty) => difficulty switch
    {
        ZOL.EASY => 0.4f,
        ZOL.MEDIUM => 0.65f,
        ZOL.HARD => 0.8f,
        _ => 0f,
    };

    /// <summary>
    /// The index guessed among <paramref name="n"/> boxes (lowest first) when its present is in box
    /// <paramref name="presentIndex"/> (0 when it is in none).
    /// </summary>
    public static int Guess(int presentIndex, int n, float chance, Random random)
    {
        double v = random.NextDouble();
        if (v <= chance) return presentIndex;
        int k = random.Next(1, 3);
        return (presentIndex + k) % n;
    }
}

/// <summary>The column of boxes: equal boxes with equal gaps, filling the camera's height, centred on the middle.</summary>
public static class PresentsLayout
{
    /// <summary>The height a box's picture is drawn at when unscaled.</summary>
    public const float BOX_ART_HEIGHT = 1.89f;

    public static float BoxHeight(int n, float halfHeight, float spacing) => (2 * halfHeight - spacing * (n + 1)) / n;

    /// <summary>
    /// Height of box <paramref name="i"/>'s centre. The column starts one gap above the bottom edge −H, so it is
    /// centred for any half-height H, not just 5.
    /// </summary>
    public static float BoxY(int i, int n, float halfHeight, float spacing)
    {
        float h = BoxHeight(n, halfHeight, spacing);
        return (spacing - halfHeight) + h / 2 + i * (h + spacing);
    }

    public static float BoxScale(int n, float halfHeight, float spacing) => BoxHeight(n, halfHeight, spacing) / BOX_ART_HEIGHT;
}
