using System.Numerics;
using Zol.Football;

namespace ZolTests.FootballTests;

/// <summary>The computer footballer's aim without the world: its candidate points, its scores, its levels.</summary>
public sealed class FootballAimTests
{
    const float R = 0.2f;

    // Ball at the centre, the footballer 2 units to its left: "across the ball" is +y.
    [Theory]
    [InlineData(-8, 8, -0.6f)]    // the first candidate: 3r to the right of the run
    [InlineData(0, 8, -0.2f)]
    [InlineData(4, 8, 0f)]        // dead centre
    [InlineData(8, 8, 0.2f)]
    [InlineData(15, 8, 0.55f)]    // the last: 3r − 2r/a
    [InlineData(-10, 10, -0.6f)]
    [InlineData(19, 10, 0.56f)]
    [InlineData(23, 12, 0.5666667f)]
    public void Candidates_are_spread_across_the_ball_from_three_radii_on_one_side_to_nearly_three_on_the_other(int i, int a, float across)
    {
        var target = FootballAim.AimPoint(Vector2.Zero, new Vector2(-2, 0), R, i, a);
        Assert.Equal(0f, target.X, 5);
        Assert.Equal(across, target.Y, 5);
    }

    [Fact]
    public void Across_is_a_quarter_turn_counter_clockwise_from_the_footballer_to_the_ball()
    {
        // The footballer above the ball: it looks down (−y), so a quarter turn counter-clockwise is +x.
        var target = FootballAim.AimPoint(new Vector2(1, 1), new Vector2(1, 4), R, 12, 8);
        Assert.Equal(1f + 2 * R, target.X, 5);
        Assert.Equal(1f, target.Y, 5);
        // On the ball itself there is no direction: every candidate aims at its centre.
        Assert.Equal(new Vector2(1, 1), FootballAim.AimPoint(new Vector2(1, 1), new Vector2(1, 1), R, -8, 8));
    }

    [Theory]
    [InlineData(24, 8)]
    [InlineData(30, 10)]
    [InlineData(36, 12)]
    [InlineData(2, 0)]
    public void Each_level_weighs_as_many_candidates_as_its_rays_two_radii_over_the_spread_apart(int rays, int spread)
    {
        Assert.Equal(spread, FootballAim.Spread(rays));
        var points = Enumerable.Range(-spread, 3 * spread)
            .Select(i => FootballAim.AimPoint(Vector2.Zero, new Vector2(-2, 0), R, i, spread)).ToList();
        Assert.Equal(spread == 0 ? 0 : rays, points.Count);
        for (int k = 1; k < points.Count; k++) Assert.Equal(2 * R / spread, points[k].Y - points[k - 1].Y, 5);
    }

    public static TheoryData<Vector2, ZOL.Player?, ZOL.Player, float> Landings => new()
    {
        // Blue defends (−7, 0) and attacks (7, 0). Score = distance from its own goal + max(0, 5 − distance to the other / 2).
        { new Vector2(0, 0), null, ZOL.Player.BLUE, 7f + 1.5f },
        { new Vector2(6, 0), null, ZOL.Player.BLUE, 13f + 4.5f },
        { new Vector2(-3, 0), null, ZOL.Player.BLUE, 4f + 0f },
        { new Vector2(3, 3), null, ZOL.Player.BLUE, 10.4403065f + 2.5f },
        { new Vector2(7.5f, 0), ZOL.Player.RED, ZOL.Player.BLUE, 14.5f + 4.75f + 100f },
        { new Vector2(-7.5f, 0), ZOL.Player.BLUE, ZOL.Player.BLUE, 0.5f + 0f - 100f },
        // Red in the same goals: its own goal is the one it defends.
        { new Vector2(-7.5f, 0), ZOL.Player.BLUE, ZOL.Player.RED, 0.5f + 0f + 100f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_landing_is_worth_its_distance_from_home_a_bonus_near_the_other_goal_and_a_hundred_for_a_goal(
        Vector2 landing, ZOL.Player? goalReached, ZOL.Player player, float expected)
    {
        var (ours, theirs) = player == ZOL.Player.BLUE ? (new Vector2(-7, 0), new Vector2(7, 0)) : (new Vector2(7, 0), new Vector2(-7, 0));
        if (player == ZOL.Player.RED) landing = landing with { X = -landing.X };
        Assert.Equal(expected, FootballAim.Score(landing, ours, theirs, goalReached, player), 4);
    }

    [Fact]
    public void An_own_goal_scores_below_every_landing_that_is_not_one()
    {
        var ours = new Vector2(-7, 0);
        var theirs = new Vector2(7, 0);
        float ownGoal = FootballAim.Score(new Vector2(-7.6f, 0), ours, theirs, ZOL.Player.BLUE, ZOL.Player.BLUE);
        // The worst place on the pitch: touching its own goal line.
        float worst = FootballAim.Score(new Vector2(-7f, 0.01f), ours, theirs, null, ZOL.Player.BLUE);
        Assert.True(ownGoal < worst, $"{ownGoal} should be below {worst}");
    }

    [Theory]
    [InlineData(ZOL.EASY, 0.65f, 24)]
    [InlineData(ZOL.MEDIUM, 0.75f, 30)]
    [InlineData(ZOL.HARD, 0.85f, 36)]
    [InlineData(-1, 0.65f, 24)]
    [InlineData(7, 0.85f, 36)]
    public void Each_level_has_its_speed_and_number_of_rays(int level, float multiplier, int rays)
    {
        var (m, n) = FootballAim.Level(level);
        Assert.Equal(multiplier, m);
        Assert.Equal(rays, n);
    }
}
