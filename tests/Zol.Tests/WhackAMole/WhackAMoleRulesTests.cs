/*
 * Checks the mole game's numeric and random rules without starting a game: how the pace tightens,
 * what the computer's levels allow, how colours, facings and holes are picked, and how points and
 * stick positions map to the nine places. Random choices are pinned by a stub source with known
 * answers, so a test can state the exact result, while a seeded source covers the spread over many
 * shuffles. Places count from 0 to 8 in reading order, with the top row first.
 */
using System.Numerics;
using Zol.WhackAMole;

namespace ZolTests.WhackAMoleTests;

/// <summary>A random source that hands out fixed values: the choices it leads to can be worked out by hand.</summary>
sealed class FixedRandom(double value, bool highest = false) : Random
{
    /// <summary>
    /// The value is handed back unchanged on repeated calls, so a test can sit exactly on a
    /// threshold such as 0.5.
    /// </summary>
    public override double NextDouble() => value;
    /// <summary>
    /// The upper bound is exclusive, as in Random itself, so the highest choice for the range 0 to
    /// 4 is 3.
    /// </summary>
    public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
}

public sealed class MolePaceTests
{
    // The value after n pairs, written as a power rather than a running product.
    static float After(float start, float factor, float floor, int n) => MathF.Max(floor, start * MathF.Pow(factor, n));

    /// <summary>
    /// The counts sit on both sides of two floors, 8 and 9 for the visible time and 14 and 15 for
    /// the time between pairs, and 40 lies beyond all three.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(40)]
    public void Every_pair_shortens_the_three_times_by_their_factors_down_to_their_floors(int pairs)
    {
        var pace = new MolePace();
        for (int i = 0; i < pairs; i++) pace.SpeedUp();
        Assert.Equal(After(1.0f, 0.94f, 0.6f, pairs), pace.moleVisibleDuration, 4);
        Assert.Equal(After(2.0f, 0.85f, 0.2f, pairs), pace.timeBetweenMolePairs, 4);
        Assert.Equal(After(0.5f, 0.85f, 0.1f, pairs), pace.timeBetweenOppositeMoles, 4);
        // The count keeps rising after the times have stopped at their floors, so 40 calls give
        // 40.
        Assert.Equal(pairs, pace.Pairs);
    }

    [Theory]
    // 0.94^8 = 0.61 > 0.6 > 0.94^9; 0.5·0.85^9 = 0.116 > 0.1 > 0.5·0.85^10; 2·0.85^14 = 0.206 > 0.2 > 2·0.85^15.
    [InlineData("visible", 9, 0.6f)]
    [InlineData("opposite", 10, 0.1f)]
    [InlineData("pairs", 15, 0.2f)]
    public void Each_time_reaches_its_floor_after_a_known_number_of_pairs(string which, int pairs, float floor)
    {
        var pace = new MolePace();
        // A local function reads the pace afresh at each call; a value stored once would miss the
        // later speed-ups.
        float Value() => which switch
        {
            "visible" => pace.moleVisibleDuration,
            "opposite" => pace.timeBetweenOppositeMoles,
            _ => pace.timeBetweenMolePairs,
        };
        for (int i = 0; i < pairs - 1; i++) pace.SpeedUp();
        Assert.True(Value() > floor, $"{which} is already at its floor after {pairs - 1} pairs");
        pace.SpeedUp();
        // Compared without tolerance, because the clamp must yield the floor itself; one more
        // speed-up then shows that the time stays there.
        Assert.Equal(floor, Value());
        pace.SpeedUp();
        Assert.Equal(floor, Value());
    }
}

public sealed class MoleHandLevelTests
{
    /// <summary>
    /// The last two rows pass 3 and -1, which match no level, and expect the same numbers as the
    /// easy row.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 3, 0.1f, 0.3f, 0.3f)]
    [InlineData(ZOL.MEDIUM, 4, 0.1f, 0.2f, 0.2f)]
    [InlineData(ZOL.HARD, 4, 0.05f, 0.15f, 0.2f)]
    [InlineData(3, 3, 0.1f, 0.3f, 0.3f)]
    [InlineData(-1, 3, 0.1f, 0.3f, 0.3f)]
    public void Each_level_has_its_runs_and_pauses_and_an_unknown_level_plays_easy(int difficulty, int hits, float betweenHits, float betweenRuns, float move)
    {
        var level = MoleHandLevel.For(difficulty);
        Assert.Equal(hits, level.maxHitsInRun);
        Assert.Equal(betweenHits, level.timeBetweenHits);
        Assert.Equal(betweenRuns, level.timeBetweenRuns);
        Assert.Equal(move, level.movementDuration);
    }
}

public sealed class MolePickingTests
{
    /// <summary>
    /// Exactly 0.5 still gives red; the third row lies just above it and pins the comparison as
    /// strict.
    /// </summary>
    [Theory]
    [InlineData(0.0, ZOL.Player.RED)]
    [InlineData(0.5, ZOL.Player.RED)]
    [InlineData(0.5000001, ZOL.Player.BLUE)]
    [InlineData(0.99, ZOL.Player.BLUE)]
    public void A_pair_begins_red_up_to_one_half_and_blue_above(double value, ZOL.Player first) =>
        Assert.Equal(first, MolePicking.FirstColour(new FixedRandom(value)));

    [Theory]
    [InlineData(0.5, false)]
    [InlineData(0.51, true)]
    [InlineData(0.1, false)]
    public void A_mole_turns_the_other_way_above_one_half(double value, bool flipped) =>
        Assert.Equal(flipped, MolePicking.Flipped(new FixedRandom(value)));

    /// <summary>
    /// With the lowest choice a place is swapped with itself; with the highest it is swapped with
    /// the last place, which in the end moves the last item to the front and the others one along.
    /// </summary>
    [Fact]
    public void The_shuffle_swaps_each_place_with_one_at_or_after_it()
    {
        // Always the first choice: nothing moves. Always the last: 0↔3 → 3120, 1↔3 → 3021, 2↔3 → 3012.
        int[] low = [0, 1, 2, 3];
        MolePicking.Shuffle(low, new FixedRandom(0, highest: false));
        Assert.Equal([0, 1, 2, 3], low);
        int[] high = [0, 1, 2, 3];
        MolePicking.Shuffle(high, new FixedRandom(0, highest: true));
        Assert.Equal([3, 0, 1, 2], high);
    }

    [Fact]
    public void A_seeded_shuffle_is_a_permutation_and_reaches_every_order_of_three()
    {
        // The fixed seed makes the run repeatable, and 300 shuffles leave practically no chance of
        // missing one of the 3! = 6 orders.
        var random = new Random(3);
        var seen = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            string[] items = ["a", "b", "c"];
            MolePicking.Shuffle(items, random);
            // Sorting the result shows that no item was lost or doubled, whatever order the
            // shuffle left.
            Assert.Equal(["a", "b", "c"], items.Order());
            seen.Add(string.Concat(items));
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void The_first_match_after_the_shuffle_is_taken_and_none_when_nothing_matches()
    {
        string[] items = ["x1", "y", "x2"];
        // The highest choice every time turns x1 y x2 into x2 x1 y: x2 comes first.
        Assert.Equal("x2", MolePicking.ShuffledFirst(items, s => s.StartsWith('x'), new FixedRandom(0, highest: true)));
        // With no match the outcome cannot depend on the order, so any random source will do here.
        Assert.Null(MolePicking.ShuffledFirst(items, s => s == "z", new Random(1)));
        Assert.Equal(-1, MolePicking.FirstIndex(items, s => s == "z"));
    }

    [Fact]
    public void The_places_on_the_grid_follow_reading_order_whatever_the_order_of_the_points()
    {
        var byPlace = new Vector2[9];
        // Y grows upwards, so the top row has the largest value: place 0 is (-3, 2.5), place 4 is
        // (0, -0.25) and place 8 is (3, -3).
        for (int place = 0; place < 9; place++) byPlace[place] = new Vector2(place % 3 * 3f - 3f, 2.5f - place / 3 * 2.75f);
        // Point k is put at place order[k], so the answer, one place per point, has to equal this
        // array.
        int[] order = [4, 8, 0, 3, 7, 1, 6, 2, 5];
        var points = order.Select(i => byPlace[i]).ToArray();
        Assert.Equal(order, MolePicking.PlacesOnGrid(points));
    }

    /// <summary>
    /// Up on the stick is positive and picks the top row. Small tilts count as the middle: 0.3 up
    /// stays in the middle row, 0.2 to the right stays in the middle column, while -0.9 already
    /// reaches the outer ones.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4)]
    [InlineData(-1f, 1f, 0)]
    [InlineData(0f, 1f, 1)]
    [InlineData(1f, 1f, 2)]
    [InlineData(-1f, 0f, 3)]
    [InlineData(1f, 0.3f, 5)]
    [InlineData(-0.9f, -0.9f, 6)]
    [InlineData(0.2f, -1f, 7)]
    [InlineData(1f, -1f, 8)]
    public void A_gamepad_aims_at_the_hole_its_stick_points_to(float x, float y, int place) =>
        Assert.Equal(place, WhackaMole.PadPlace(new Vector2(x, y)));
}
