using System.Numerics;

namespace Zol.Basketball;

/// <summary>How the hoop moves after a placement: back and forth between where it stands and <see cref="Target"/>.</summary>
public readonly record struct HoopMotion(float Amplitude, Vector2 Target, float LegSeconds);

/// <summary>
/// One placement of the hoop and the ball. <see cref="Side"/> is +1 or −1 (the hoop at the bottom or the top
/// edge, the ball on the other half); <see cref="DropsPredictions"/> says the aiming dots shorten by 10 steps.
/// </summary>
public readonly record struct HoopPlacement(float Side, Vector2 Hoop, Vector2 Ball, bool DropsPredictions, HoopMotion? Motion);

/// <summary>
/// The arithmetic of the shooting contest, without the world: the pull's strength, where the hoop and ball go
/// at each placement and how the hoop moves, and who can still win.
/// </summary>
public static class BasketballRules
{
    /// <summary>The hoop stands this far from the middle line, towards the top or bottom edge.</summary>
    public const float HOOP_EDGE = 5.2f;
    public const float HOOP_MIN_X = 4f, HOOP_MAX_X = 5f;
    public const float BALL_X = 3.75f;
    public const float BALL_MIN_Y = 1f, BALL_MAX_Y = 3.3f;
    /// <summary>The hoop's depth in the scene (drawn over the court).</summary>
    public const float HOOP_Z = 30f;
    /// <summary>From this placement on (counting from 1) the hoop moves.</summary>
    public const int FIRST_MOVING_PLACEMENT = 7;
    /// <summary>After this placement the hoop also drifts sideways.</summary>
    public const int SIDEWAYS_AFTER_PLACEMENT = 14;
    public const int PREDICTION_DROP = 10;

    /// <summary>
    /// The impulse of a release at <paramref name="touch"/>: away from the finger, 2 + 7 per unit of pull, and up
    /// to 13 more on a square screen (none from a long side 1.9 times the short one).
    /// </summary>
    public static Vector2 Force(Vector2 ball, Vector2 touch, float screenWidth, float screenHeight)
    {
        var d = ball - touch;
        float r = screenHeight > 0 ? screenWidth / screenHeight : 1f;
        if (r < 1f) r = 1f / r;
        float k = Math.Clamp((r - 1f) / (1.9f - 1f), 0f, 1f);
        float m = (1f - k) * 13f + 2f + 7f * Vector2.Distance(touch, ball);
        return d.Normalized() * m;
    }

    /// <summary>
    /// The next placement after <paramref name="levelBefore"/> placements, for <paramref name="thrower"/>. Random
    /// draws in order: the side, the hoop's distance, the ball's height, and for a sideways drift its size and sign.
    /// </summary>
    public static HoopPlacement Place(ZOL.Player thrower, int levelBefore, Random random)
    {
        float s = random.NextDouble() > 0.5 ? 1f : -1f;
        bool red = thrower == ZOL.Player.RED;
        float x = Uniform(random, HOOP_MIN_X, HOOP_MAX_X) * (red ? -1f : 1f);
        var hoop = new Vector2(x, -HOOP_EDGE * s);
        var ball = new Vector2(BALL_X * (red ? 1f : -1f), s * Uniform(random, BALL_MIN_Y, BALL_MAX_Y));
        int l = levelBefore;
        if (l == 2 || l == 4) return new HoopPlacement(s, hoop, ball, true, null);
        if (l + 1 < FIRST_MOVING_PLACEMENT) return new HoopPlacement(s, hoop, ball, false, null);
        float amplitude = Math.Min(0.1f * (l - 6) + 0.7f, 1.7f);
        float targetX = x;
        if (l + 1 > SIDEWAYS_AFTER_PLACEMENT)
        {
            float drift = Uniform(random, 0.4f, 0.65f);
            float sign = random.Next(0, 2) == 0 ? -1f : 1f;
            targetX += MathF.Sin(x) * drift * sign;
        }
        var target = new Vector2(targetX, -HOOP_EDGE * s + amplitude * s);
        float leg = Math.Max(1f - 0.035f * (l + 1), 0.5f);
        return new HoopPlacement(s, hoop, ball, false, new HoopMotion(amplitude, target, leg));
    }

    static float Uniform(Random random, float from, float to) => from + (float)random.NextDouble() * (to - from);

    /// <summary>The most a side can still reach: its points plus the throws it has left.</summary>
    public static int BestPossible(int score, int throws, int totalThrows) => score + totalThrows - throws;

    /// <summary>One side can no longer pass the other: the next throw may decide the game.</summary>
    public static bool IsMatchPoint(int blueScore, int redScore, int blueThrows, int redThrows, int totalThrows) =>
        BestPossible(blueScore, blueThrows, totalThrows) <= redScore || BestPossible(redScore, redThrows, totalThrows) <= blueScore;

    /// <summary>The side that has won (the other can no longer catch up), or <see cref="ZOL.Player.NONE"/>; blue is asked first.</summary>
    public static ZOL.Player Winner(int blueScore, int redScore, int blueThrows, int redThrows, int totalThrows)
    {
        if (BestPossible(redScore, redThrows, totalThrows) < blueScore) return ZOL.Player.BLUE;
        if (BestPossible(blueScore, blueThrows, totalThrows) < redScore) return ZOL.Player.RED;
        return ZOL.Player.NONE;
    }

    /// <summary>Both have thrown every throw and are level: one more throw each.</summary>
    public static bool NeedsExtraThrow(int blueScore, int redScore, int blueThrows, int redThrows, int totalThrows) =>
        blueThrows == totalThrows && redThrows == totalThrows && blueScore == redScore;
}
