/*
 * Checks the frog game's rules and fly movements as plain calculations, with no host or scene.
 * Fixed cases compare against numbers worked out by hand. Where chance is involved, a second
 * Random with the same seed replays the expected draws beside the rule, so these tests also pin
 * which draws are made and in what order. A change that adds, drops or reorders a draw can fail
 * them even if the odds stay the same.
 */
using Zol;
using Zol.Frogs;

namespace ZolTests.FrogsTests;

public sealed class FrogsRulesTests
{
    const float FRAME = 1f / 60f;

    /// <summary>The speeds a movement gives, sampled after each of its updates.</summary>
    static List<float> Speeds(FoodMovement movement, int updates, float frame = FRAME)
    {
        var speeds = new List<float>();
        for (int i = 0; i < updates; i++)
        {
            // The clock passed is the time before this step, so the first update sees 0.
            movement.Update(frame, i * frame);
            speeds.Add(movement.GetVelocity().Y);
        }
        return speeds;
    }

    [Theory]
    [InlineData(1, 1, 4.5)]
    [InlineData(1, -1, -4.5)]
    [InlineData(4, 1, 7.5)]
    public void A_constant_wave_moves_at_its_speed_in_its_direction(int wave, int direction, double velocity)
    {
        // The speed is w + 3.5, times the direction: wave 1 gives 4.5 and wave 4 gives 7.5.
        var movement = FrogsRules.MovementFor(FrogsRules.WaveKind.Constant, wave, new Random(1));
        movement.Direction = direction;
        Assert.Equal((float)velocity, movement.GetVelocity().Y);
        Assert.Equal(0f, movement.GetVelocity().X);
        Assert.All(Speeds(movement, 30), v => Assert.Equal((float)velocity, v));
    }

    /// <summary>
    /// At 2 seconds b is 0.25, so the speed is 4 + 4 · (3 − 4) · 0.25 · 0.75 = 3.25. At 11 the
    /// eight seconds are over and the speed stays at 4.
    /// </summary>
    [Theory]
    // Updated at these times of the quadratic's own clock: a + 4 (m − a) b (1 − b) with b = time / 8.
    [InlineData(0.0, 4.0)]
    [InlineData(2.0, 3.25)]
    [InlineData(4.0, 3.0)]
    [InlineData(6.0, 3.25)]
    [InlineData(8.0, 4.0)]
    [InlineData(11.0, 4.0)]
    public void A_wave_slower_in_the_middle_starts_at_w_plus_3_slows_to_w_plus_2_and_stays_at_w_plus_3_after(double at, double speed)
    {
        // Wave 1 of the kind "slower in the middle": QuadraticFoodMovement(w + 3, w + 2, 8).
        var movement = FrogsRules.MovementFor(FrogsRules.WaveKind.SlowerInTheMiddle, 1, new Random(1));
        movement.Update((float)at, 0);
        // An update of no length leaves the clock at the tested time, so the speed read belongs to
        // exactly that time, whether an update works out its speed before or after adding the
        // frame.
        movement.Update(0, 0);
        Assert.Equal((float)speed, movement.GetVelocity().Y, 4);
    }

    /// <summary>
    /// Here a is 3 and m is 4.5: at 2 seconds the speed is 3 + 4 · 1.5 · 0.25 · 0.75 = 4.125, and
    /// at 9 it is back to 3.
    /// </summary>
    [Theory]
    [InlineData(0.0, 3.0)]
    [InlineData(4.0, 4.5)]
    [InlineData(2.0, 4.125)]
    [InlineData(9.0, 3.0)]
    public void A_wave_faster_in_the_middle_peaks_at_half_its_duration(double at, double speed)
    {
        var movement = (QuadraticFoodMovement)FrogsRules.MovementFor(FrogsRules.WaveKind.FasterInTheMiddle, 1, new Random(1));
        movement.Update((float)at, 0);
        movement.Update(0, 0);
        Assert.Equal((float)speed, movement.GetVelocity().Y, 4);
        // The wave's own time keeps counting past its eight seconds, as the row at 9 shows.
        Assert.Equal((float)at, movement.Time, 4);
    }

    [Fact]
    public void Two_streams_updating_one_shared_quadratic_wave_run_its_eight_seconds_in_four()
    {
        var movement = (QuadraticFoodMovement)FrogsRules.MovementFor(FrogsRules.WaveKind.SlowerInTheMiddle, 2, new Random(1));
        // Both streams hold the same movement object and each updates it every frame: 240 frames ·
        // 2 updates / 60 = 8 seconds on its clock after four seconds of play.
        for (int frame = 0; frame < 240; frame++)
        {
            movement.Update(FRAME, 0);
            movement.Update(FRAME, 0);
        }
        Assert.Equal(8f, movement.Time, 3);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void A_sine_wave_swings_between_its_two_speeds_at_a_whole_rate_from_4_to_7(int seed)
    {
        for (int wave = 1; wave <= 5; wave++)
        {
            var reference = new Random(seed);
            var movement = (SineFoodMovement)FrogsRules.MovementFor(FrogsRules.WaveKind.Sine, wave, new Random(seed));
            // The upper bound of Next is exclusive, so the rate is 4, 5, 6 or 7. It has to be the
            // first number the movement draws.
            Assert.Equal(reference.Next(4, 8), movement.Period);
            foreach (float clock in new[] { 0f, 0.3f, 1.7f, 12.5f })
            {
                movement.Update(FRAME, clock);
                // The sine is brought from −1..1 to 0..1 and then spread over 1.5 units above w +
                // 2. Wave 1 at clock 0 gives 3 + 0.5 · 1.5 = 3.75. The speed follows the clock
                // passed in, not the sum of the frames, so the clock may jump.
                float expected = wave + 2 + (0.5f * MathF.Sin(clock * movement.Period) + 0.5f) * 1.5f;
                Assert.Equal(expected, movement.GetVelocity().Y, 4);
                Assert.InRange(movement.GetVelocity().Y, wave + 2f, wave + 3.5f);
            }
        }
        // A rate given keeps its value.
        Assert.Equal(2f, new SineFoodMovement(1, 5.5f, 2, new Random(1)).Period);
    }

    [Fact]
    public void A_plain_movement_stands_still()
    {
        var movement = new FoodMovement { Direction = -1 };
        movement.Update(1, 1);
        Assert.Equal(System.Numerics.Vector2.Zero, movement.GetVelocity());
    }

    /// <summary>
    /// The share is rounded down: wave 3 has 11 flies, 60 percent is 6.6, so 6 are the frog's own
    /// and 5 the other colour.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 5)]
    [InlineData(2, 10, 6)]
    [InlineData(3, 11, 6)]
    [InlineData(4, 12, 7)]
    public void A_wave_brings_w_plus_8_flies_per_stream_and_the_floor_of_sixty_percent_are_the_frogs(int wave, int flies, int own)
    {
        Assert.Equal(flies, FrogsRules.FliesInWave(wave));
        foreach (var player in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
        {
            var colors = FrogsRules.FoodColors(flies, player, new Random(wave));
            Assert.Equal(flies, colors.Length);
            Assert.Equal(own, colors.Count(c => c == player));
            Assert.Equal(flies - own, colors.Count(c => c == PlayerUtil.GetOther(player)));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_colours_are_shuffled_by_fisher_yates_over_the_whole_wave(int seed)
    {
        // An independent shuffle of the unshuffled order with the same draws.
        var expected = Enumerable.Repeat(ZOL.Player.RED, 6).Concat(Enumerable.Repeat(ZOL.Player.BLUE, 4)).ToArray();
        var reference = new Random(seed);
        for (int i = 0; i < expected.Length; i++)
        {
            // The range starts at i itself, so a fly may keep its place. The frog's own colour has
            // to come first before the shuffle, or the same draws give another order.
            int j = reference.Next(i, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(expected, FrogsRules.FoodColors(10, ZOL.Player.RED, new Random(seed)));
    }

    [Fact]
    public void Over_many_waves_every_place_in_the_order_gets_every_colour()
    {
        // One generator serves all the waves; a fresh one with the same seed would repeat a single
        // order. With 3000 waves a standard deviation is about 0.009, so the 0.04 allowed is a
        // little over four of them.
        var random = new Random(5);
        var ownAt = new int[9];
        for (int n = 0; n < 3000; n++)
        {
            var colors = FrogsRules.FoodColors(9, ZOL.Player.BLUE, random);
            for (int i = 0; i < 9; i++) if (colors[i] == ZOL.Player.BLUE) ownAt[i]++;
        }
        // Five in nine of each place are the frog's, within a few standard deviations.
        Assert.All(ownAt, k => Assert.InRange(k / 3000.0, 5 / 9.0 - 0.04, 5 / 9.0 + 0.04));
    }

    /// <summary>
    /// The arguments are the count so far, the good flies and the bad ones. Bad flies cost only
    /// when no good one came along: 3 with two bad leaves 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1, 5)]    // two good and one bad: only the good count
    [InlineData(3, 0, 2, 1)]
    [InlineData(1, 0, 3, 0)]    // never below zero
    [InlineData(0, 0, 1, 0)]
    [InlineData(4, 0, 0, 4)]    // an empty tongue
    [InlineData(0, 1, 0, 1)]
    public void A_catch_counts_its_good_flies_or_else_costs_its_bad_ones(int count, int same, int different, int after) =>
        Assert.Equal(after, FrogsRules.CountAfterEating(count, same, different));

    [Theory]
    [InlineData(5, 3, ZOL.Player.BLUE)]
    [InlineData(2, 7, ZOL.Player.RED)]
    [InlineData(4, 4, ZOL.Player.NONE)]
    [InlineData(0, 0, ZOL.Player.NONE)]
    public void More_flies_win_and_equal_counts_are_a_draw(int blue, int red, ZOL.Player winner) =>
        Assert.Equal(winner, FrogsRules.Winner(blue, red));

    /// <summary>
    /// Level 7 is none of the three levels and gets easy's values.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 0.6, 0.66)]
    [InlineData(ZOL.MEDIUM, 0.8, 0.44)]
    [InlineData(ZOL.HARD, 1.0, 0.308)]
    [InlineData(7, 0.6, 0.66)]
    public void The_computers_reach_and_rest_grow_with_its_level(int level, double band, double wait)
    {
        Assert.Equal((float)band, FrogsRules.ReachBand(level));
        Assert.Equal((float)wait, FrogsRules.ShotWait(level));
    }

    [Theory]
    [InlineData(ZOL.EASY, 0.9)]
    [InlineData(ZOL.MEDIUM, 0.95)]
    [InlineData(ZOL.HARD, 1.1)]
    public void The_computer_shoots_at_the_other_colour_only_above_its_levels_threshold(int level, double threshold)
    {
        // Both generators start alike and must stay in step, one draw a call. On hard no draw can
        // exceed 1.1, so the answer is false all 500 times.
        var random = new Random(9);
        var reference = new Random(9);
        for (int i = 0; i < 500; i++)
            Assert.Equal(reference.NextDouble() > threshold, FrogsRules.ShootsOtherColour(level, random));
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    public void Below_hard_the_computer_always_shoots_at_its_own_colour_and_draws_nothing(int level)
    {
        var random = new Random(3);
        int toFail = FrogsRules.FLIES_TO_FAIL_ON_HARD;
        for (int i = 0; i < 100; i++) Assert.True(FrogsRules.ShootsOwnColour(level, ref toFail, random));
        // The allowance is passed by reference, and below hard it has to come back untouched.
        Assert.Equal(2, toFail);
        // The next number is still the first of a fresh generator, which proves that the hundred
        // calls drew none.
        Assert.Equal(new Random(3).Next(), random.Next());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(17)]
    public void The_hard_computer_lets_an_own_colour_fly_pass_on_a_draw_of_0_9_or_more_at_most_twice(int seed)
    {
        var random = new Random(seed);
        var reference = new Random(seed);
        int toFail = FrogsRules.FLIES_TO_FAIL_ON_HARD;
        int passed = 0;
        for (int i = 0; i < 400; i++)
        {
            // Worked out before the call, because the call lowers toFail when a fly is let pass.
            // Once it reaches 0 the left side settles the answer and the reference draws no more.
            bool expected = toFail <= 0 || reference.NextDouble() < 0.9;
            bool shoots = FrogsRules.ShootsOwnColour(ZOL.HARD, ref toFail, random);
            Assert.Equal(expected, shoots);
            if (!shoots) passed++;
        }
        // About one draw in ten lets a fly pass, so 400 tries are ample to use up both.
        Assert.Equal(2, passed);
        Assert.Equal(0, toFail);
    }
}
