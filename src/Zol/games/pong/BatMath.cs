using System.Numerics;

namespace Zol.Pong;

/// <summary>The arithmetic of a rally, kept apart from the scene so it can be checked on its own.</summary>
public static class BatMath
{
    /// <summary>
    /// Where <paramref name="y"/> lies along a bat centred at <paramref name="batY"/> of full height
    /// <paramref name="height"/>: (y − batY) / height, clamped to ±1.
    /// </summary>
    public static float NormalizedDifference(float y, float batY, float height)
    {
        if (!(height > 0)) return 0;
        float t = Math.Clamp((y - (batY - height)) / (2 * height), 0f, 1f);
        return 2 * t - 1;
    }

    /// <summary>
    /// The velocity after a bat hit: back across the table at <paramref name="speed"/>, turned by
    /// <paramref name="difference"/> × <paramref name="maxAngle"/> degrees, up for hits above the bat's centre.
    /// </summary>
    public static Vector2 Bounce(float incomingX, float difference, float maxAngle, float speed)
    {
        float s = incomingX >= 0 ? 1f : -1f;
        float theta = difference * maxAngle * MathF.PI / 180f;
        return new Vector2(-s * MathF.Cos(theta) * speed, MathF.Sin(theta) * speed);
    }

    /// <summary>The speed after one more bat hit.</summary>
    public static float NextSpeed(float speed, float increment, float min, float max) => Math.Clamp(speed + increment, min, max);

    /// <summary>A constant-speed chase of <paramref name="target"/> that stops on it, never past it.</summary>
    public static float Chase(float current, float target, float speed, float dt)
    {
        float diff = target - current;
        if (MathF.Abs(diff) <= 1e-4f) return current;
        // Within reach this frame: land on it exactly (current + diff may round past it).
        if (MathF.Abs(diff) <= dt * speed) return target;
        return current + MathF.Sign(diff) * dt * speed;
    }

    /// <summary>v turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
