using System.Numerics;

namespace Zol.Spotlight;

/// <summary>
/// The light's wandering and shrinking, the round test and the computer's aim, as plain arithmetic: no engine
/// types, randomness passed in, so every step can be checked by hand.
/// </summary>
public sealed class SpotlightLightModel
{
    public const float NORMAL_TARGET_SPEED = 2.0f;
    public const float FAST_TARGET_SPEED = 3.0f;
    /// <summary>Rounds never start smaller than this, however small the last one ended.</summary>
    public const float SMALLEST_ROUND_START_SCALE = 0.7f;
    const float SLOW_DOWN_DISTANCE = 0.5f;
    const float ARRIVED_DISTANCE = 0.1f;
    /// <summary>A new destination must lie further than this from where the light is.</summary>
    const float MIN_LEG = 3f;
    const int DESTINATION_ATTEMPTS = 50;

    readonly Random _random;

    public SpotlightLightModel(Random random) => _random = random;

    public Vector2 Position { get; set; }
    public Vector2 NextDestination { get; set; }
    public float Speed { get; set; }
    public float TargetSpeed { get; set; } = NORMAL_TARGET_SPEED;
    public float MinScale { get; set; } = 0.4f;
    public float RoundStartScale { get; set; } = 0.95f;
    public float ReduceScaleTime { get; set; } = 1f;
    public float ReduceScaleStep { get; set; } = 0.022f;
    /// <summary>Seconds of the current round.</summary>
    public float Time { get; set; }
    /// <summary>The light's uniform scale.</summary>
    public float Scale { get; set; } = 0.95f;

    /// <summary>Seconds from the round's start size to the smallest: 25 with the values above.</summary>
    public float ShrinkSeconds => (RoundStartScale - MinScale) / (ReduceScaleStep / ReduceScaleTime);

    /// <summary>
    /// One frame of a round: the approach speed near the destination, a new destination on arrival, the move
    /// and the shrink. <paramref name="radius"/> is the light's radius as drawn at the start of the frame.
    /// </summary>
    public void Step(float dt, float radius)
    {
        float d = Vector2.Distance(Position, NextDestination);
        if (d < SLOW_DOWN_DISTANCE) Speed = SlowDownSpeed(TargetSpeed, d);
        if (d < ARRIVED_DISTANCE) FindNextDirection(radius);
        else if (Speed < TargetSpeed) Speed += TargetSpeed * 0.5f * dt;

        Position = MoveTowards(Position, NextDestination, Speed * dt);

        Time += dt;
        float u = Time / ShrinkSeconds;
        Scale = Lerp(RoundStartScale, MinScale, u * u);
        if (u > 1) TargetSpeed = FAST_TARGET_SPEED;
    }

    /// <summary>Full speed half a unit out, a third of it a tenth of a unit out, in a straight line between.</summary>
    public static float SlowDownSpeed(float targetSpeed, float distance) =>
        Lerp(targetSpeed, targetSpeed / 3f, (distance - 0.1f) / -0.4f + 1f);

    /// <summary>
    /// A random destination more than three units away, inside a box that narrows as the light grows (so the
    /// light stays on the stage); after fifty misses the old destination stays.
    /// </summary>
    public void FindNextDirection(float radius)
    {
        float a = 5f - 0.8f * radius;
        for (int attempt = 0; attempt < DESTINATION_ATTEMPTS; attempt++)
        {
            float x = Uniform(-1f - a, a + 1f);
            float y = Uniform(-a, a);
            var candidate = new Vector2(x, y);
            if (Vector2.Distance(candidate, Position) > MIN_LEG)
            {
                NextDestination = candidate;
                return;
            }
        }
    }

    /// <summary>Between rounds: back to the centre, a new destination, and a start size between the last size and the last start.</summary>
    public void Reset(float radius)
    {
        Position = Vector2.Zero;
        FindNextDirection(radius);
        Time = 0;
        Speed = 0;
        TargetSpeed = NORMAL_TARGET_SPEED;
        RoundStartScale = NextRoundStartScale(Scale, RoundStartScale);
        Scale = RoundStartScale;
    }

    public static float NextRoundStartScale(float lastScale, float lastRoundStartScale) =>
        MathF.Max((lastScale + lastRoundStartScale) / 2f, SMALLEST_ROUND_START_SCALE);

    /// <summary>Out of the light once the centre is strictly further than the radius: on the rim is still in.</summary>
    public static bool IsOutOfLight(Vector2 character, Vector2 light, float radius2) =>
        Vector2.DistanceSquared(character, light) > radius2;

    float Uniform(float from, float to) => from + (float)_random.NextDouble() * (to - from);

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0) return to;
        return from + d / len * maxStep;
    }
}

/// <summary>The computer's aim: a spot near the light's centre, moved whenever the character has reached it.</summary>
public sealed class SpotlightAiModel
{
    public const float OFFSET = 0.7f;
    public const float ARRIVED = 0.15f;

    readonly Random _random;

    public SpotlightAiModel(Random random) => _random = random;

    public Vector2 RandomOffset { get; set; }

    /// <summary>
    /// The steering for one frame: the unit vector towards the spot, or zero once there (and then a new
    /// random spot within 0.7 of the centre).
    /// </summary>
    public Vector2 Steer(Vector2 character, Vector2 light)
    {
        var target = light + RandomOffset;
        var to = target - character;
        if (to.Length() > ARRIVED) return Vector2.Normalize(to);
        float x = (float)(_random.NextDouble() * 2 - 1), y = (float)(_random.NextDouble() * 2 - 1);
        var v = new Vector2(x, y);
        // Both draws at nought leave no direction: the centre itself is the spot then.
        RandomOffset = v == Vector2.Zero ? Vector2.Zero : OFFSET * Vector2.Normalize(v);
        return Vector2.Zero;
    }
}
