/*
 * Pins down the tug's arithmetic with plain numbers, without starting a game. The rules under test
 * get what they need as arguments, including choices such as which way a power-up tries first, so
 * each row gives one fixed answer. Rows sit close to both sides of a limit where the exact edge
 * matters, and the special rows cover ties, unknown levels and directions that are not numbers.
 */
using System.Numerics;
using Zol;
using Zol.TugOfWar;

namespace ZolTests.TugOfWarTests;

/// <summary>The tug's small rules, each worked out by hand.</summary>
public sealed class TugOfWarRulesTests
{
    /// <summary>
    /// A height fits when it is less than 3.3 from zero, above or below. For -5.4 the two tries are
    /// -7.4 and -3.4, both out of range, so the base is returned even though it lies outside too.
    /// </summary>
    [Theory]
    // 2.5 + 2 = 4.5 is too high, 2.5 - 2 = 0.5 fits: 0.5 whichever way was drawn first.
    [InlineData(2.5f, true, 0.5f)]
    [InlineData(2.5f, false, 0.5f)]
    [InlineData(-2.5f, true, -0.5f)]
    [InlineData(-2.5f, false, -0.5f)]
    // Both fit: the one drawn first.
    [InlineData(0.2f, true, 2.2f)]
    [InlineData(0.2f, false, -1.8f)]
    // 1.3 + 2 = 3.3 is not below 3.3.
    [InlineData(1.3f, true, -0.7f)]
    // Neither fits: the base height.
    [InlineData(6f, true, 6f)]
    [InlineData(-5.4f, false, -5.4f)]
    public void A_power_up_goes_two_above_or_below_its_base_whichever_fits_first(float baseY, bool upFirst, float expected)
    {
        Assert.Equal(expected, TugOfWarRules.PowerUpY(baseY, upFirst), 5);
    }

    [Fact]
    public void A_power_up_is_placed_from_the_characters_point_lifted_along_its_up()
    {
        // The base is the point's 2.3 plus a lift of 0.2 along the unit up vector.
        var p = TugOfWar.PowerUpPosition(new Vector3(-4, 2.3f, 0), Vector2.UnitY, upFirst: true);
        // Base 2.5: up fails, down gives 0.5; x stays.
        Assert.Equal(-4f, p.X, 5);
        Assert.Equal(0.5f, p.Y, 5);
        Assert.Equal(0f, p.Z);
    }

    /// <summary>
    /// The comparison is signed: blue loses once its x rises above the line on its side, red once
    /// its x falls below its own. In the last row both have crossed the middle entirely and still
    /// count as over, which a test of the distance from zero would miss.
    /// </summary>
    [Theory]
    [InlineData(-4f, 4f, ZOL.Player.NONE)]
    [InlineData(-0.37f, 4f, ZOL.Player.RED)]
    [InlineData(-0.38f, 4f, ZOL.Player.NONE)]
    [InlineData(-4f, 0.37f, ZOL.Player.BLUE)]
    [InlineData(-4f, 0.38f, ZOL.Player.NONE)]
    // Both over in the same frame: blue is looked at first, red wins.
    [InlineData(0f, 0f, ZOL.Player.RED)]
    [InlineData(1f, -1f, ZOL.Player.RED)]
    public void The_character_dragged_within_the_line_loses_and_red_wins_a_tie(float blueX, float redX, ZOL.Player winner)
    {
        Assert.Equal(winner, TugOfWarRules.Winner(blueX, redX));
    }

    /// <summary>
    /// Both limits are inclusive: exactly 0.25 long and exactly 1 second still count. Length is
    /// measured straight, so 0.15 across and 0.2 up make 0.25 although neither would do alone.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 1f, true)]
    [InlineData(0f, -0.25f, 1f, true)]
    [InlineData(0.24f, 0f, 0.1f, false)]
    [InlineData(3f, 0f, 1.01f, false)]
    [InlineData(0.15f, 0.2f, 0.5f, true)]
    public void A_swipe_counts_when_long_and_quick_enough(float dx, float dy, float seconds, bool counts)
    {
        Assert.Equal(counts, TugOfWarRules.SwipeCounts(new Vector2(dx, dy), seconds, 0.25f, 1f));
    }

    /// <summary>
    /// A level outside the known ones falls back to the easy interval.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 1f / 3f)]
    [InlineData(ZOL.MEDIUM, 0.25f)]
    [InlineData(ZOL.HARD, 0.2f)]
    [InlineData(7, 1f / 3f)]
    [InlineData(-1, 1f / 3f)]
    public void The_computer_pulls_three_four_or_five_times_a_second(int level, float interval)
    {
        Assert.Equal(interval, TugOfWarRules.AiPullInterval(level), 6);
    }

    /// <summary>
    /// The lean is a fixed 0.15 up or down, however far away the power-up is, and none without a
    /// power-up. The result is not brought to length one; the impulse rule does that later.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, null, 1f, 0f)]
    [InlineData(1f, 2f, 3f, 1f, 0.15f)]
    [InlineData(1f, 2f, 0f, 1f, -0.15f)]
    // Level with the power-up: up.
    [InlineData(-1f, 1.5f, 1.5f, -1f, 0.15f)]
    public void The_computer_leans_its_pull_towards_its_power_up(float dirX, float pointY, float? powerUpY, float x, float y)
    {
        var dir = TugOfWarRules.AiDirection(new Vector2(dirX, 0), pointY, powerUpY);
        Assert.Equal(new Vector2(x, y), dir);
    }

    /// <summary>
    /// NaN and infinity must be stopped here, since one such value added to a velocity would never
    /// leave it. A length of 1e-7 is treated as none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(1e-7f, 0f)]
    public void A_pull_without_a_direction_adds_nothing(float x, float y)
    {
        Assert.False(TugOfWarRules.HasDirection(new Vector2(x, y)));
        Assert.Equal(Vector2.Zero, TugOfWarRules.PullImpulse(new Vector2(x, y)));
    }

    /// <summary>
    /// The direction is brought to length one, then doubled: (3, 4) has length 5, so 0.6 and 0.8
    /// become 1.2 and 1.6. A long swipe therefore pulls no harder than a short one.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 1.2f, 1.6f)]
    [InlineData(-0.1f, 0f, -2f, 0f)]
    public void A_pull_adds_two_along_its_direction_whatever_its_length(float x, float y, float ix, float iy)
    {
        var impulse = TugOfWarRules.PullImpulse(new Vector2(x, y));
        Assert.Equal(ix, impulse.X, 5);
        Assert.Equal(iy, impulse.Y, 5);
    }

    /// <summary>
    /// Only x is mirrored between the sides; a positive tilt means up for both. The tilt is limited
    /// to one, so 5 gives the same 30° as 1.
    /// </summary>
    [Theory]
    [InlineData(ZOL.Player.BLUE, 0f, -1f, 0f)]
    [InlineData(ZOL.Player.RED, 0f, 1f, 0f)]
    // Tilted by 30°: (cos 30°, sin 30°).
    [InlineData(ZOL.Player.RED, 1f, 0.866025f, 0.5f)]
    [InlineData(ZOL.Player.BLUE, -1f, -0.866025f, -0.5f)]
    [InlineData(ZOL.Player.BLUE, 5f, -0.866025f, 0.5f)]
    public void A_key_pull_goes_outwards_tilted_thirty_degrees_by_a_held_move_key(ZOL.Player side, float tilt, float x, float y)
    {
        var dir = RopePullArea.KeyDirection(side, tilt);
        Assert.Equal(x, dir.X, 4);
        Assert.Equal(y, dir.Y, 4);
    }
}
