/*
 * Maps progress to eased progress with stateless functions that start at 0 and end at 1, give or
 * take float rounding. setEasingFunction stores the delegate EasingOf picks, and apply calls it
 * with time / duration, or with 1 minus that on a backward leg. None of them clamps its input.
 */
namespace Zol;

public partial class qzAction
{
    /// <summary>π/2 in single precision.</summary>
    public const float HalfPI = MathF.PI / 2f;

    /// <summary>The easing of a type; a value outside the enumeration eases linearly.</summary>
    public static EasingFunction EasingOf(EaseType type) => type switch
    {
        EaseType.SinIn => SinIn,
        EaseType.SinOut => SinOut,
        EaseType.SinInOut => SinInOut,
        EaseType.Pow2 => Pow2,
        EaseType.Pow3 => Pow3,
        EaseType.Smooth => Smooth,
        EaseType.Smoother => Smoother,
        EaseType.BounceIn => BounceIn,
        EaseType.BounceOut => BounceOut,
        EaseType.BounceInOut => BounceInOut,
        _ => Linear,
    };

    public static float Linear(float t) => t;

    /// <summary>Starts fast, ends slow.</summary>
    public static float SinIn(float t) => MathF.Sin(t * HalfPI);

    /// <summary>Starts slow, ends fast.</summary>
    public static float SinOut(float t) => MathF.Sin((t - 1f) * HalfPI) + 1f;

    public static float SinInOut(float t) => 0.5f * MathF.Sin(t * MathF.PI - HalfPI) + 0.5f;

    public static float Pow2(float t) => t * t;

    public static float Pow3(float t) => t * t * t;

    public static float Smooth(float t) => t * t * (3f - 2f * t);

    public static float Smoother(float t) => t * t * t * (t * (6f * t - 15f) + 10f);

    /// <summary>Three hops of heights 0.03, 0.12 and 0.27, then a rise to 1.</summary>
    public static float BounceIn(float t)
    {
        // Equals 12t(0.1 − t): 0 at both ends of the hop, 0.03 at t = 0.05.
        if (t < 0.1f) return 1.2f * t - 12f * t * t;
        if (t < 0.3f) return 4.8f * t - 12f * t * t - 0.35999998f;
        if (t < 0.6f) return 10.8f * t - 12f * t * t - 2.16f;
        // Starts from 0 at t = 0.6 (5.5 − 1.5 − 4); its peak would lie at t = 1.1, so it is still
        // climbing at 1.
        return 9.166666f * t - 4.1666665f * t * t - 3.9999998f;
    }

    /// <summary>
    /// BounceIn turned half round: reaches 1 at t = 0.4, then dips by 0.27, 0.12 and 0.03.
    /// </summary>
    public static float BounceOut(float t) => 1f - BounceIn(1f - t);

    public static float BounceInOut(float t) =>
        t < 0.5f ? 0.5f * BounceIn(2f * t) : 0.5f * BounceOut(2f * t - 1f) + 0.5f;
}
