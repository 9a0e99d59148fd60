namespace Zol.Knives;

public enum RotationEase { Linear, InOutSine }

/// <summary>One step of a disc's turning: so many degrees added (counter-clockwise positive) over so many seconds.</summary>
public readonly record struct RotationStep(float Degrees, float Seconds, RotationEase Ease);

/// <summary>
/// The four ways a disc turns, as the steps of one loop (the disc repeats it for ever). The difficulty d
/// divides every turning time, so a harder disc turns faster; the holds between turns stay half a second.
/// </summary>
public static class RotationPlan
{
    public const int CONSTANT_SPEED = 0, ZIG_ZAG = 1, ZIG_ZAG_TWO = 2, ZIG_ZAG_THREE = 3;
    public const int PATTERN_COUNT = 4;
    public const float HOLD_SECONDS = 0.5f;
    /// <summary>Seconds for one full turn at difficulty 1.</summary>
    public const float TURN_SECONDS = 3f;

    static RotationStep Hold => new(0f, HOLD_SECONDS, RotationEase.InOutSine);

    /// <summary>A steady turn: 360° every 3/d seconds, 120·d degrees a second.</summary>
    public static RotationStep[] ConstantSpeed(float d) => [new(360f, TURN_SECONDS / d, RotationEase.Linear)];

    /// <summary>Turns and turns back, <paramref name="turns"/> full turns each way, eased, with a hold after each.</summary>
    static RotationStep[] ZigZag(float d, float turns) =>
    [
        new(turns * 360f, MathF.Abs(turns) * TURN_SECONDS / d, RotationEase.InOutSine), Hold,
        new(-turns * 360f, MathF.Abs(turns) * TURN_SECONDS / d, RotationEase.InOutSine), Hold,
    ];

    public static RotationStep[] ZigZagRotations(float d) => ZigZag(d, 1);

    public static RotationStep[] ZigZagTwoRotations(float d) => ZigZag(d, 2);

    /// <summary>Three turns one way and three back; the first way (a random 0 or 1: −3 or +3) is drawn once.</summary>
    public static RotationStep[] ZigZagThreeRotations(float d, Random random) => ZigZag(d, random.Next(0, 2) == 1 ? 3 : -3);

    /// <summary>The pattern of a number 0…3 (as drawn for a new disc).</summary>
    public static RotationStep[] Pattern(int which, float d, Random random) => which switch
    {
        CONSTANT_SPEED => ConstantSpeed(d),
        ZIG_ZAG => ZigZagRotations(d),
        ZIG_ZAG_TWO => ZigZagTwoRotations(d),
        _ => ZigZagThreeRotations(d, random),
    };

    public static float LoopSeconds(RotationStep[] steps) => steps.Sum(s => s.Seconds);

    /// <summary>The eased share of a step done after a fraction <paramref name="t"/> (0…1) of its time.</summary>
    public static float Eased(RotationEase ease, float t) => ease switch
    {
        RotationEase.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        _ => t,
    };

    /// <summary>
    /// How far the disc has turned <paramref name="seconds"/> after the pattern began, within the current loop
    /// (every loop ends where it began, or a whole turn on, which looks the same).
    /// </summary>
    public static float Offset(RotationStep[] steps, float seconds)
    {
        float loop = LoopSeconds(steps);
        if (loop <= 0) return 0;
        float t = seconds % loop;
        float angle = 0;
        foreach (var step in steps)
        {
            if (t >= step.Seconds)
            {
                angle += step.Degrees;
                t -= step.Seconds;
                continue;
            }
            return angle + step.Degrees * Eased(step.Ease, step.Seconds > 0 ? t / step.Seconds : 1f);
        }
        return angle;
    }
}
