using System.Numerics;

namespace Zol;

/// <summary>
/// Directions that never turn into NaN: the unit vector of a zero (or too short, or not finite) vector is
/// zero, so a NaN never reaches a body or a position.
/// </summary>
public static class VectorUtil
{
    /// <summary>Shorter than this has no direction.</summary>
    public const float MIN_LENGTH = 1e-5f;

    public static Vector2 Normalized(this Vector2 v)
    {
        float length = v.Length();
        return length > MIN_LENGTH && float.IsFinite(length) ? v / length : Vector2.Zero;
    }

    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        return length > MIN_LENGTH && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
