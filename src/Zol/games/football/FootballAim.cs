using System.Numerics;

namespace Zol.Football;

/// <summary>
/// The arithmetic of the computer footballer's aim, without the world: where its candidate runs point, how a
/// ball's landing point is scored, and what each level changes.
/// </summary>
public static class FootballAim
{
    public const float OWN_GOAL = -100f;
    public const float GOAL = 100f;
    /// <summary>The most a landing point near the goal under attack adds.</summary>
    public const float NEAR_GOAL_BONUS = 5f;
    const float NEAR_GOAL_FALLOFF = 0.5f;

    /// <summary>The candidates run from -a to 2a - 1, with a = rays / 3 (integer division).</summary>
    public static int Spread(int numberOfAimRays) => numberOfAimRays / 3;

    /// <summary>
    /// The point aimed at by candidate <paramref name="i"/>: across the ball, seen from the footballer, at
    /// r × (2i / a − 1) to the left of its centre (3r on one side to nearly 3r on the other, 2r / a apart).
    /// </summary>
    public static Vector2 AimPoint(Vector2 ball, Vector2 footballer, float ballRadius, int i, int a)
    {
        var u = (ball - footballer).Normalized();
        var q = new Vector2(-u.Y, u.X);
        return ball + q * ballRadius * (2f * i / a - 1f);
    }

    /// <summary>
    /// How good it is for the ball to end up at <paramref name="landing"/>: far from the goal defended, near the
    /// goal attacked (up to 5 within 10 units of it), and ±100 when what it reaches there is a goal.
    /// <paramref name="goalReached"/> is the side defending the goal the ball would reach, null for none.
    /// </summary>
    public static float Score(Vector2 landing, Vector2 ourGoal, Vector2 goal, ZOL.Player? goalReached, ZOL.Player playerColor)
    {
        float score = Vector2.Distance(landing, ourGoal)
            + Math.Clamp(NEAR_GOAL_BONUS - NEAR_GOAL_FALLOFF * Vector2.Distance(landing, goal), 0f, NEAR_GOAL_BONUS);
        if (goalReached is { } defender) score += defender == playerColor ? OWN_GOAL : GOAL;
        return score;
    }

    /// <summary>
    /// The footballer's speed (as a share of the usual top speed) and the number of runs it weighs, by level;
    /// a level outside EASY..HARD plays as the nearest one.
    /// </summary>
    public static (float speedMultiplier, int numberOfAimRays) Level(int difficulty)
    {
        int d = Math.Clamp(difficulty, ZOL.EASY, ZOL.HARD);
        float multiplier = d switch
        {
            ZOL.EASY => 0.65f,
            ZOL.MEDIUM => 0.75f,
            _ => 0.85f,
        };
        return (multiplier, 24 + 6 * d);
    }
}
