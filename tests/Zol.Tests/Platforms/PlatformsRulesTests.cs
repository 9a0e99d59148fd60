/*
 * Checks the pure arithmetic of the runner duel without a host: jump physics, speed-up, catalogue
 * order, difficulty levels, choice of the next platform and the computer's misses. Expected values
 * are worked by hand or from a closed formula, and random rules are sampled with fixed seeds, so
 * each run gives the same result. The scenario and computer tests rely on these same rules in
 * play.
 */
using Zol;
using Zol.Platforms;

namespace ZolTests.PlatformsTests;

public sealed class PlatformsRulesTests
{
    // Worked by hand: g = 2H/t², launch = 2H/t, fall = √(2H/(g·m)), speed = D/(t + fall).
    [Theory]
    [InlineData(230f, 0.4f, 520f, 1.6f, 2875f, 1150f, 726.0243f)]
    [InlineData(100f, 0.5f, 300f, 1f, 800f, 400f, 300f)]
    [InlineData(200f, 0.25f, 400f, 4f, 6400f, 1600f, 1066.6667f)]
    public void The_jump_physics_follow_from_height_peak_time_distance_and_fall_multiplier(
        float h, float t, float d, float m, float g, float launch, float speed)
    {
        // First row: g = 460 / 0.16 = 2875, launch = 460 / 0.4 = 1150, fall = √(460 / (2875 ×
        // 1.6)) = 0.316, speed = 520 / 0.716 = 726.02.
        var physics = PlatformsRules.ComputePhysics(h, t, d, m);
        Assert.Equal(g, physics.GravityAcceleration, 0.01f);
        Assert.Equal(launch, physics.JumpForce, 0.001f);
        Assert.Equal(speed, physics.PlatformsSpeed, 0.01f);
    }

    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.23f)]
    public void A_jump_integrated_step_by_step_peaks_at_its_height_and_lands_after_its_distance(float peakTime)
    {
        const float H = PlatformsCatalogue.JUMP_HEIGHT, D = PlatformsCatalogue.JUMP_DISTANCE, M = PlatformsCatalogue.FALL_GRAVITY_MULTIPLIER;
        var physics = PlatformsRules.ComputePhysics(H, peakTime, D, M);
        // Out of the ground at the launch speed, back under gravity (m times stronger on the way down).
        double height = 0, v = physics.JumpForce, time = 0, peak = 0, dt = 1e-5;
        // Height starts at zero, but the first step already lifts it, so the loop ends only when
        // the runner is back at ground level.
        while (height >= 0)
        {
            // The sign of the velocity decides the gravity: plain while rising, M times stronger
            // once falling.
            v -= dt * physics.GravityAcceleration * (v < 0 ? M : 1);
            height += v * dt;
            time += dt;
            peak = Math.Max(peak, height);
        }
        Assert.Equal(H, peak, 0.5);
        Assert.Equal(D, time * physics.PlatformsSpeed, 1.0);
    }

    /// <summary>
    /// The limit is tested before shrinking, not applied to the result: 0.231 still shrinks and
    /// ends below 0.23, while 0.23 itself stays.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.398f)]
    [InlineData(0.231f, 0.229845f)]
    [InlineData(0.23f, 0.23f)]
    [InlineData(0.2f, 0.2f)]
    public void The_speed_up_shrinks_the_peak_time_by_half_a_percent_until_it_is_0_23(float before, float after) =>
        Assert.Equal(after, PlatformsRules.SpedUp(before), 6);

    [Fact]
    public void From_0_4_the_speed_up_takes_111_platforms_and_then_stops()
    {
        // The smallest n with 0.4 × 0.995ⁿ ≤ 0.23.
        int expected = (int)Math.Ceiling(Math.Log(0.23 / 0.4) / Math.Log(0.995));
        // ln 0.575 / ln 0.995 is about 110.4, rounded up.
        Assert.Equal(111, expected);
        float t = 0.4f;
        int steps = 0;
        // The exact float comparison works because a value at or below the limit comes back
        // unchanged; 1000 only keeps a wrong rule from looping for ever.
        while (PlatformsRules.SpedUp(t) != t && steps < 1000)
        {
            t = PlatformsRules.SpedUp(t);
            steps++;
        }
        Assert.Equal(expected, steps);
        // The last step starts above 0.23, so it can undershoot by half a percent at most.
        Assert.InRange(t, 0.23f * 0.995f, 0.23f);
    }

    /// <summary>
    /// The result lists old positions: in 3, 1, 2, 1 the level-one entries sit at 1 and 3, then
    /// comes 2, then 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 2, 1 }, new[] { 1, 3, 2, 0 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 2, 1 }, new[] { 1, 0 })]
    public void The_catalogue_is_sorted_by_level_keeping_the_listed_order_within_a_level(int[] levels, int[] order) =>
        Assert.Equal(order, PlatformsRules.SortedOrder(levels));

    /// <summary>
    /// The table is indexed by level, with slot 0 unused and zero. For 1, 1, 2, 2, 2, 3 level one
    /// ends at index 1, level two at 4 and level three at 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 2, 2, 3 }, 3, new[] { 0, 1, 4, 5 })]
    [InlineData(new[] { 1 }, 1, new[] { 0, 0 })]
    [InlineData(new[] { 1, 2, 3 }, 3, new[] { 0, 0, 1, 2 })]
    [InlineData(new[] { 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5 }, 5, new[] { 0, 2, 5, 8, 11, 13 })]
    public void Each_level_keeps_the_last_catalogue_index_of_its_entries(int[] sortedLevels, int max, int[] limits)
    {
        var (maxLevel, table) = PlatformsRules.DifficultyLimits(sortedLevels);
        Assert.Equal(max, maxLevel);
        Assert.Equal(limits, table);
    }

    [Fact]
    public void The_level_goes_up_every_sixth_platform_until_the_highest()
    {
        int counter = 0, level = 1;
        var levels = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            PlatformsRules.CountPlatform(ref counter, ref level, 3);
            levels.Add(level);
        }
        // Platforms 1–5 at level 1, the 6th raises it, the 12th again; 3 is the top.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 3, 3, 3, 3 }, levels);
        // The counter restarts at each rise, after platforms 6 and 12, and keeps counting the
        // remaining eight at the top level.
        Assert.Equal(8, counter);
    }

    /// <summary>
    /// From index i with limit L the result is (i + r) mod (L + 1), r from 1 to L − 1: index 2 with
    /// limit 4 gives 3, 4, 0. Limit 1 has no such r and simply alternates, and limit 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, new[] { 1 })]
    [InlineData(1, 1, new[] { 0 })]
    [InlineData(0, 0, new[] { 0 })]
    [InlineData(2, 4, new[] { 3, 4, 0 })]
    [InlineData(0, 4, new[] { 1, 2, 3 })]
    [InlineData(4, 4, new[] { 0, 1, 2 })]
    [InlineData(1, 2, new[] { 2 })]
    public void The_next_platform_is_any_entry_in_use_but_the_platform_itself_and_the_one_before_it(int index, int limit, int[] possible)
    {
        var random = new Random(3);
        var seen = new HashSet<int>();
        // With at most three possible results, 400 draws make a missing one practically
        // impossible.
        for (int i = 0; i < 400; i++) seen.Add(PlatformsRules.NextIndex(index, limit, random));
        Assert.Equal(possible.OrderBy(x => x), seen.OrderBy(x => x));
    }

    /// <summary>
    /// A level that is none of the three, such as 7, gets the medium chance.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 0.08)]
    [InlineData(ZOL.MEDIUM, 0.05)]
    [InlineData(ZOL.HARD, 0.005)]
    [InlineData(7, 0.05)]
    public void The_computer_misses_a_marked_jump_at_its_levels_rate(int difficulty, double chance)
    {
        Assert.Equal(chance, PlatformsRules.MissChance(difficulty));
        var random = new Random(difficulty + 11);
        const int DRAWS = 40000;
        int misses = Enumerable.Range(0, DRAWS).Count(_ => PlatformsRules.ShouldMissJump(difficulty, random));
        // Within four standard deviations of the expected count.
        double sd = Math.Sqrt(DRAWS * chance * (1 - chance));
        // At 0.08 that is 3200 expected misses, with a standard deviation of about 54, so some 217
        // either way.
        Assert.InRange(misses, DRAWS * chance - 4 * sd, DRAWS * chance + 4 * sd);
    }

    [Fact]
    public void Nine_jumps_in_ten_play_the_jump_sound_and_the_rest_a_cheer()
    {
        var random = new Random(5);
        int plain = Enumerable.Range(0, 20000).Count(_ => PlatformsRules.JumpSoundIsPlain(random));
        // 18000 are expected with a standard deviation of about 42, so 200 either way is generous.
        Assert.InRange(plain, 17800, 18200);
    }
}
