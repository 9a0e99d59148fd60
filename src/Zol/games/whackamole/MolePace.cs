namespace Zol.WhackAMole;

/// <summary>
/// The rising pace of the mole pairs: how long a mole stays up, the gap between the two moles of a pair and
/// the gap between pairs. Every pair shortens all three by a fixed factor down to a floor, so the last
/// seconds of a game are the busiest.
/// </summary>
public sealed class MolePace
{
    public const float START_VISIBLE_DURATION = 1.0f;
    public const float START_TIME_BETWEEN_PAIRS = 2.0f;
    public const float START_TIME_BETWEEN_OPPOSITE = 0.5f;
    public const float MIN_VISIBLE_DURATION = 0.6f;
    public const float MIN_TIME_BETWEEN_PAIRS = 0.2f;
    public const float MIN_TIME_BETWEEN_OPPOSITE = 0.1f;
    /// <summary>The factor on both gaps after each pair.</summary>
    public const float GAP_FACTOR = 0.85f;
    /// <summary>The gentler factor on the time a mole stays up.</summary>
    public const float VISIBLE_FACTOR = 0.94f;

    public float moleVisibleDuration { get; private set; } = START_VISIBLE_DURATION;
    public float timeBetweenMolePairs { get; private set; } = START_TIME_BETWEEN_PAIRS;
    public float timeBetweenOppositeMoles { get; private set; } = START_TIME_BETWEEN_OPPOSITE;

    /// <summary>Pairs shown so far (the calls of <see cref="SpeedUp"/>).</summary>
    public int Pairs { get; private set; }

    /// <summary>After a pair: every gap and the time up shrink, none below its floor.</summary>
    public void SpeedUp()
    {
        timeBetweenMolePairs = MathF.Max(MIN_TIME_BETWEEN_PAIRS, timeBetweenMolePairs * GAP_FACTOR);
        timeBetweenOppositeMoles = MathF.Max(MIN_TIME_BETWEEN_OPPOSITE, timeBetweenOppositeMoles * GAP_FACTOR);
        moleVisibleDuration = MathF.Max(MIN_VISIBLE_DURATION, moleVisibleDuration * VISIBLE_FACTOR);
        Pairs++;
    }
}
