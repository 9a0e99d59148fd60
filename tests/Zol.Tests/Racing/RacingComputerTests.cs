/*
 * Checks the computer runner's timing and the runner's angle as plain arithmetic, with no scene or
 * host. Expected values are either written out in the cases or rebuilt from a second Random with
 * the same seed.
 */
using Zol.Racing;

namespace ZolTests.RacingTests;

public sealed class RacingComputerTests
{
    /// <summary>
    /// Only HARD has the short interval of 1/9 s; the other levels, and numbers outside the known
    /// ones, get 1/6 s.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 1f / 6f)]
    [InlineData(ZOL.MEDIUM, 1f / 6f)]
    [InlineData(ZOL.HARD, 1f / 9f)]
    // A level the game does not know taps at the slow rhythm.
    [InlineData(-1, 1f / 6f)]
    [InlineData(3, 1f / 6f)]
    public void Each_level_taps_at_its_interval(int difficulty, float interval)
    {
        Assert.Equal(interval, RacingComputer.IntervalFor(difficulty), 6);
        Assert.Equal(interval, new RacingComputer(difficulty, new Random(1)).Interval, 6);
    }

    /// <summary>
    /// The factor is 0.85 + 0.25 × draw, so a draw of 0.5 gives 0.975. The last case stops just
    /// below 1 because NextDouble never returns 1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.85f)]
    [InlineData(0.5, 0.975f)]
    [InlineData(0.999999, 1.1f)]
    public void The_factor_runs_evenly_from_085_to_11(double draw, float factor) =>
        Assert.Equal(factor, RacingComputer.Factor(draw), 4);

    [Theory]
    [InlineData(ZOL.EASY, 11)]
    [InlineData(ZOL.HARD, 12)]
    public void Every_wait_is_the_interval_times_one_fresh_uniform_draw(int difficulty, int seed)
    {
        var computer = new RacingComputer(difficulty, new Random(seed));
        // The same seed yields the same sequence, so the two stay in step only while NextWait
        // takes exactly one draw per call.
        var reference = new Random(seed);
        float w = RacingComputer.IntervalFor(difficulty);
        float shortest = float.MaxValue, longest = 0;
        for (int i = 0; i < 2000; i++)
        {
            float wait = computer.NextWait();
            Assert.Equal(w * (0.85f + 0.25f * (float)reference.NextDouble()), wait, 6);
            shortest = MathF.Min(shortest, wait);
            longest = MathF.Max(longest, wait);
        }
        // Two thousand draws come close to both ends of the range.
        Assert.InRange(shortest, 0.85f * w, 0.86f * w);
        Assert.InRange(longest, 1.09f * w, 1.1f * w);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, -3.34f)]
    [InlineData(50, -167f)]
    [InlineData(99, -330.66f)]
    [InlineData(100, -334f)]
    public void A_runner_turns_334_degrees_clockwise_in_a_hundred_steps(int steps, float angle)
    {
        Assert.Equal(angle, Racing.AngleAfter(0, steps), 3);
        // The start angle is simply added and the sum is not wrapped: from 20 degrees, a hundred
        // steps end at -314.
        Assert.Equal(20 + angle, Racing.AngleAfter(20, steps), 3);
    }
}
