using System.Numerics;

namespace Zol.Basketball;

/// <summary>
/// A throw that drops into a ring, worked out on the parabola: the showcase on the gallery page and the tests'
/// player aim with it. It picks the flight time whose arrival comes down steepest within the force a pull can
/// give, then turns that velocity back into the pull point that gives it. The flight is counted in physics
/// steps, velocity first and then position, as the world moves the ball, so the ball reaches the target exactly.
/// </summary>
public static class BasketballAim
{
    const int MIN_STEPS = 15, MAX_STEPS = 90;
    /// <summary>The strongest throw aimed for, in units of the pull formula's starting velocity.</summary>
    public const float MAX_SPEED = 42f;

    /// <summary>
    /// The starting velocity that carries the ball from <paramref name="ball"/> to <paramref name="target"/>,
    /// coming down (against <paramref name="up"/>) as steeply as the speed limit allows; null when none does.
    /// </summary>
    public static Vector2? Velocity(Vector2 ball, Vector2 target, Vector2 gravity, float maxSpeed = MAX_SPEED,
        float step = BasketballPrediction.PHYSICS_STEP)
    {
        var up = (-gravity).Normalized();
        Vector2? best = null;
        float bestSteep = float.NegativeInfinity;
        for (int n = MIN_STEPS; n <= MAX_STEPS; n++)
        {
            // After n steps of length h: p = p0 + n h v0 + h² g n (n + 1) / 2.
            float t = n * step;
            var v0 = (target - ball) / t - gravity * (t + step) / 2f;
            if (v0.Length() > maxSpeed) continue;
            var arrival = (v0 + gravity * t).Normalized();
            float steep = -Vector2.Dot(arrival, up);
            if (steep > bestSteep)
            {
                bestSteep = steep;
                best = v0;
            }
        }
        return best;
    }

    /// <summary>The pull point whose release gives <paramref name="velocity"/> (see <see cref="BasketballRules.Force"/>).</summary>
    public static Vector2 PullFor(Vector2 ball, Vector2 velocity, float screenWidth, float screenHeight)
    {
        // The force at zero pull is the formula's constant part; 7 more per unit of pull.
        float constant = BasketballRules.Force(Vector2.Zero, new Vector2(-1e-3f, 0), screenWidth, screenHeight).Length() - 7e-3f;
        float distance = Math.Max(0.05f, (velocity.Length() - constant) / 7f);
        return ball - velocity.Normalized() * distance;
    }
}
