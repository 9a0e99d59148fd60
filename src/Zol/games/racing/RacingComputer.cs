namespace Zol.Racing;

/// <summary>
/// The computer's tapping rhythm: a steady interval set by the level, each wait stretched or shortened a
/// little at random so the runner does not move like a metronome.
/// </summary>
public sealed class RacingComputer
{
    /// <summary>Seconds between taps on Easy and Medium (and any level the game does not know).</summary>
    public const float EASY_INTERVAL = 1f / 6f;
    public const float HARD_INTERVAL = 1f / 9f;
    /// <summary>Each wait is the interval times a factor drawn uniformly from this range.</summary>
    public const float MIN_FACTOR = 0.85f;
    public const float MAX_FACTOR = 1.1f;

    readonly Random _random;

    public RacingComputer(int difficulty, Random random)
    {
        Interval = IntervalFor(difficulty);
        _random = random;
    }

    /// <summary>The base interval w of the level.</summary>
    public float Interval { get; }

    public static float IntervalFor(int difficulty) => difficulty == ZOL.HARD ? HARD_INTERVAL : EASY_INTERVAL;

    /// <summary>The next wait before a tap: w × r, with r uniform in [0.85, 1.1].</summary>
    public float NextWait() => Interval * Factor(_random.NextDouble());

    /// <summary>The factor r for a uniform draw u in [0, 1).</summary>
    public static float Factor(double u) => MIN_FACTOR + (MAX_FACTOR - MIN_FACTOR) * (float)u;
}
