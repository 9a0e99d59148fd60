/*
 * Checks the knife game's rules as plain calculations, without an engine or a scene. RotationPlan
 * turns a pattern and a difficulty into timed steps, ShotRisk decides whether the computer throws,
 * and DiscPieces maps an angle to one of three wedges. Random draws are fixed by a seed or by
 * EdgeRandom, which always gives an end of the range. The ShotRisk tests pass a function that
 * answers true for a blocked ray and often records which rays were asked about.
 */
using System.Numerics;
using Zol.Knives;

namespace ZolTests.KnivesTests;

/// <summary>A random source whose integers are always the lowest (or the highest) allowed.</summary>
sealed class EdgeRandom(bool highest) : Random
{
    /// <summary>
    /// The upper bound of Next is exclusive, so the highest value it may return is maxValue - 1.
    /// </summary>
    public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
}

public sealed class RotationPlanTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void A_steady_disc_turns_once_every_three_seconds_over_the_difficulty(float d)
    {
        // At difficulty 1.5 the turn takes 3 / 1.5 = 2 seconds, which is 180 degrees a second and
        // 90 after the half second tested below.
        var steps = RotationPlan.ConstantSpeed(d);
        var step = Assert.Single(steps);
        Assert.Equal(360f, step.Degrees);
        Assert.Equal(3f / d, step.Seconds, 5);
        Assert.Equal(RotationEase.Linear, step.Ease);
        // 120·d degrees a second.
        Assert.Equal(120f * d * 0.5f, RotationPlan.Offset(steps, 0.5f), 3);
    }

    /// <summary>
    /// Each full turn takes 3 seconds divided by the difficulty. Two turns at 1.2 therefore take 6
    /// / 1.2 = 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(RotationPlan.ZIG_ZAG, 1f, 360f, 3f)]
    [InlineData(RotationPlan.ZIG_ZAG, 2f, 360f, 1.5f)]
    [InlineData(RotationPlan.ZIG_ZAG_TWO, 1f, 720f, 6f)]
    [InlineData(RotationPlan.ZIG_ZAG_TWO, 1.2f, 720f, 5f)]
    public void A_zig_zag_turns_eased_holds_turns_back_and_holds(int pattern, float d, float degrees, float seconds)
    {
        var steps = RotationPlan.Pattern(pattern, d, new Random(1));
        Assert.Equal(4, steps.Length);
        Assert.Equal([degrees, 0f, -degrees, 0f], steps.Select(s => s.Degrees));
        Assert.Equal(seconds, steps[0].Seconds, 4);
        Assert.Equal(seconds, steps[2].Seconds, 4);
        Assert.Equal(0.5f, steps[1].Seconds);
        Assert.Equal(0.5f, steps[3].Seconds);
        Assert.All(steps, s => Assert.Equal(RotationEase.InOutSine, s.Ease));
        // Halfway through the first turn the sine ease is at half; the hold keeps the whole turn; halfway back, half again.
        Assert.Equal(degrees / 2, RotationPlan.Offset(steps, seconds / 2), 2);
        Assert.Equal(degrees, RotationPlan.Offset(steps, seconds + 0.25f), 2);
        Assert.Equal(degrees / 2, RotationPlan.Offset(steps, seconds + 0.5f + seconds / 2), 2);
        // The two holds of half a second add the 1. At difficulty 1 a single zig-zag loop lasts 3
        // + 0.5 + 3 + 0.5 = 7 seconds.
        Assert.Equal(2 * seconds + 1f, RotationPlan.LoopSeconds(steps), 4);
        // The loop ends at the angle it began with, so it can repeat without a jump.
        Assert.Equal(0f, RotationPlan.Offset(steps, 2 * seconds + 1f), 2);
    }

    /// <summary>
    /// The draw only picks the sign: the lowest value starts with -1080 degrees, the highest with
    /// 1080. Three turns at difficulty 1.5 take 9 / 1.5 = 6 seconds.
    /// </summary>
    [Theory]
    [InlineData(false, -1080f)]
    [InlineData(true, 1080f)]
    public void Three_turns_go_the_way_drawn_when_the_pattern_is_made(bool highest, float first)
    {
        var steps = RotationPlan.ZigZagThreeRotations(1.5f, new EdgeRandom(highest));
        Assert.Equal([first, 0f, -first, 0f], steps.Select(s => s.Degrees));
        Assert.Equal(6f, steps[0].Seconds, 4);
        Assert.Equal(6f, steps[2].Seconds, 4);
    }

    /// <summary>
    /// The ease is (1 - cos(πt)) / 2. At t = 0.25 that is (1 - 0.7071) / 2 = 0.1464.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.1464466f)]
    [InlineData(1f, 1f)]
    public void The_in_out_sine_ease_is_symmetric_about_the_middle(float t, float eased) =>
        Assert.Equal(eased, RotationPlan.Eased(RotationEase.InOutSine, t), 5);
}

public sealed class ShotRiskTests
{
    [Fact]
    public void Fourteen_blocked_tries_make_the_thrower_test_one_ray_fewer()
    {
        var risk = new ShotRisk();
        var tested = new List<int>();
        // Only ray 3 is blocked, and 13 tries are one short of raising the risk.
        for (int i = 0; i < 13; i++) Assert.False(risk.Try(4, r => { tested.Add(r); return r == 3; }, ready: true));
        Assert.Equal(0, risk.Risk);
        Assert.Equal(13, risk.CantShootCounter);
        // Every try tested the rays in order until the widest, which was blocked.
        Assert.Equal(Enumerable.Repeat(new[] { 0, 1, 2, 3 }, 13).SelectMany(x => x), tested);
        // The fourteenth blocked try turns the counter into one point of risk and starts it again
        // from zero.
        Assert.False(risk.Try(4, r => r == 3, ready: true));
        Assert.Equal(1, risk.Risk);
        Assert.Equal(0, risk.CantShootCounter);
        // The widest ray is no longer tested: the throw goes.
        tested.Clear();
        // With risk 1 only 4 - 1 = 3 rays are tested. All are clear, so the knife goes and the
        // throw uses up the point of risk.
        Assert.True(risk.Try(4, r => { tested.Add(r); return r == 3; }, ready: true));
        Assert.Equal([0, 1, 2], tested);
        Assert.Equal(0, risk.Risk);
    }

    [Fact]
    public void With_the_risk_at_four_no_ray_is_tested_and_every_throw_lowers_it_by_one()
    {
        var risk = new ShotRisk();
        // The straight ray blocked for ever: 4 × 14 tries later nothing is tested any more.
        for (int i = 0; i < 4 * ShotRisk.BLOCKED_TRIES_PER_RISK; i++) Assert.False(risk.Try(4, _ => true, ready: true));
        Assert.Equal(4, risk.Risk);
        // The test function throws when called, so a passing try proves that no ray was asked
        // about.
        Assert.True(risk.Try(4, _ => throw new InvalidOperationException("no ray should be tested"), ready: true));
        Assert.Equal(3, risk.Risk);
        // The risk is now 3, so ray 0 is tested again, and being blocked it stops the throw.
        Assert.False(risk.Try(4, _ => true, ready: true));
        Assert.Equal(1, risk.CantShootCounter);
    }

    [Fact]
    public void A_clear_try_with_no_knife_ready_changes_nothing()
    {
        var risk = new ShotRisk();
        for (int i = 0; i < 5; i++) risk.Try(4, r => r == 0, ready: true);
        // No throw took place, so the five blocked tries stay counted. Only the real throw below
        // clears them.
        Assert.False(risk.Try(4, _ => false, ready: false));
        Assert.Equal(5, risk.CantShootCounter);
        Assert.Equal(0, risk.Risk);
        Assert.True(risk.Try(4, _ => false, ready: true));
        Assert.Equal(0, risk.CantShootCounter);
    }

    /// <summary>
    /// The last case is the thrower's use: (-7, 0) turned by 3 degrees is (-7 cos 3°, -7 sin 3°) =
    /// (-6.9904, -0.3664).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 180f, 0f, -2f)]
    [InlineData(-7f, 0f, 3f, -6.990407f, -0.366352f)]
    public void Rotate_turns_counter_clockwise_by_degrees(float x, float y, float degrees, float rx, float ry)
    {
        var v = KnivesAi.Rotate(new Vector2(x, y), degrees);
        Assert.Equal(rx, v.X, 4);
        Assert.Equal(ry, v.Y, 4);
    }

    [Fact]
    public void The_rays_fan_out_to_one_side_or_the_other_of_the_line_to_the_disc()
    {
        // The line to the disc points left, at 180 degrees. Atan2 reports 183 as -177, so the
        // first fan is turned by 0, 3, 6 and 8 degrees and the second by 0, -3, -7 and -8.
        var d0 = new Vector2(-7, 0);
        static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        Assert.Equal([180f, -177f, -174f, -172f], ShotRisk.ClockwiseRays(d0).Select(v => MathF.Round(Angle(v), 3)));
        Assert.Equal([180f, 177f, 173f, 172f], ShotRisk.CounterClockwiseRays(d0).Select(v => MathF.Round(Angle(v), 3)));
        Assert.All(ShotRisk.ClockwiseRays(d0), v => Assert.Equal(7f, v.Length(), 4));
    }

    /// <summary>
    /// Level 7 is none of the three known levels and gets no wait.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 0.3f)]
    [InlineData(ZOL.MEDIUM, 0.15f)]
    [InlineData(ZOL.HARD, 0.05f)]
    [InlineData(7, 0f)]
    public void Each_level_waits_its_own_time_between_tries(int level, float seconds) =>
        Assert.Equal(seconds, ShotRisk.WaitBetweenShots(level));
}

public sealed class DiscPiecesTests
{
    /// <summary>
    /// Piece 0 covers 180 up to 300, piece 2 covers 300 through 0 up to 60, and piece 1 covers 60
    /// up to 180. The lower edge belongs to the wedge, the upper one to the next. Angles outside
    /// one turn are brought back first: 540 becomes 180, and -30 becomes 330.
    /// </summary>
    [Theory]
    [InlineData(180f, 0)]
    [InlineData(240f, 0)]
    [InlineData(299.9f, 0)]
    [InlineData(300f, 2)]
    [InlineData(0f, 2)]
    [InlineData(360f, 2)]
    [InlineData(-30f, 2)]
    [InlineData(59.9f, 2)]
    [InlineData(60f, 1)]
    [InlineData(120f, 1)]
    [InlineData(179.9f, 1)]
    [InlineData(540f, 0)]
    public void A_knife_goes_with_the_piece_whose_wedge_holds_it(float degrees, int piece) =>
        Assert.Equal(piece, DiscPieces.PieceAt(degrees));

    /// <summary>
    /// The wedge from 180 to 300 has its middle at 240. The one from 300 to 60 crosses zero, so its
    /// middle is 0 and not the plain average of 180.
    /// </summary>
    [Theory]
    [InlineData(0, 240f)]
    [InlineData(1, 120f)]
    [InlineData(2, 0f)]
    public void Each_piece_flies_out_through_the_middle_of_its_wedge(int piece, float degrees) =>
        Assert.Equal(degrees, DiscPieces.MiddleOf(piece));

    /// <summary>
    /// Whole turns are taken off or added: 725 - 720 = 5, and a full turn reads as 0, not 360.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(360f, 0f)]
    public void Angles_are_read_from_0_to_360(float degrees, float normal) => Assert.Equal(normal, DiscPieces.Normalize(degrees), 4);
}
