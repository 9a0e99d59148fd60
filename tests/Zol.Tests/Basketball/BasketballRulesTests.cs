using System.Numerics;
using Zol;
using Zol.Basketball;

namespace ZolTests.BasketballTests;

/// <summary>The contest's arithmetic: the pull's strength, the dots, the placements and who can still win.</summary>
public sealed class BasketballRulesTests
{
    /// <summary>A random source that hands out fixed values, in order, so a placement's draws are known.</summary>
    sealed class ScriptedRandom(params double[] values) : Random
    {
        int _next;

        public override double NextDouble() => values[_next++];

        // An integer in [min, max) from the next value.
        public override int Next(int minValue, int maxValue) => minValue + (int)(values[_next++] * (maxValue - minValue));
    }

    // Square screens add the whole 13; 16:9 adds 13 × (1 − 0.7778 / 0.9) ≈ 1.7654; 21:9 and wider add nothing.
    [Theory]
    [InlineData(1000, 1000, 0f, 0f, -3f, -4f, 30f, 40f)]          // pull 5: 15 + 35 = 50 along (3, 4) / 5
    [InlineData(1920, 1080, 0f, 0f, -1f, 0f, 10.7654f, 0f)]       // 1.7654 + 2 + 7
    [InlineData(1080, 1920, 0f, 0f, -1f, 0f, 10.7654f, 0f)]       // upright: the long side over the short one
    [InlineData(2560, 1080, 1f, 1f, 1f, 3f, 0f, -16f)]            // 2 + 7 × 2, away from the finger
    [InlineData(1900, 1000, 2f, 0f, 2f, 0f, 0f, 0f)]              // no pull: no direction, no NaN
    public void The_force_grows_with_the_pull_and_with_a_squarer_screen(int w, int h, float bx, float by, float tx, float ty, float fx, float fy)
    {
        var force = BasketballRules.Force(new Vector2(bx, by), new Vector2(tx, ty), w, h);
        Assert.Equal(fx, force.X, 3);
        Assert.Equal(fy, force.Y, 3);
    }

    [Theory]
    [InlineData(20, 10)]
    [InlineData(10, 5)]
    [InlineData(7, 3)]
    [InlineData(0, 0)]
    [InlineData(-10, 0)]
    public void The_prediction_keeps_every_second_step(int steps, int points)
    {
        var prediction = new BasketballPrediction { Predictions = steps, Gravity = new Vector2(-39.24f, 0) };
        Assert.Equal(points, prediction.Predict(Vector2.Zero, new Vector2(20, 5)).Count);
    }

    [Fact]
    public void The_dots_lie_where_the_stepped_sums_put_the_ball()
    {
        var g = new Vector2(39.24f, 0);
        var p0 = new Vector2(3.75f, 2f);
        var v0 = new Vector2(-25f, -12f);
        var points = new BasketballPrediction { Gravity = g }.Predict(p0, v0);
        float h = BasketballPrediction.PHYSICS_STEP / BasketballPrediction.STEP_DIVISOR;
        // Velocity first, then position: after n steps p = p0 + n h v0 + h² g n (n + 1) / 2.
        for (int j = 0; j < points.Count; j++)
        {
            int n = 2 * (j + 1);
            var expected = p0 + n * h * v0 + h * h * g * (n * (n + 1) / 2f);
            Assert.Equal(expected.X, points[j].X, 4);
            Assert.Equal(expected.Y, points[j].Y, 4);
        }
    }

    // Draws: side (> 0.5 is +1), hoop distance 4 + u, ball height 1 + 2.3 u.
    [Theory]
    [InlineData(ZOL.Player.BLUE, 0.7, 0.5, 0.0, 1f, 4.5f, -5.2f, -3.75f, 1f)]
    [InlineData(ZOL.Player.RED, 0.7, 0.5, 0.0, 1f, -4.5f, -5.2f, 3.75f, 1f)]
    [InlineData(ZOL.Player.BLUE, 0.3, 0.0, 1.0, -1f, 4f, 5.2f, -3.75f, -3.3f)]
    [InlineData(ZOL.Player.RED, 0.5, 1.0, 0.5, -1f, -5f, 5.2f, 3.75f, -2.15f)]   // exactly 0.5 is not above it
    public void A_placement_puts_the_hoop_at_the_far_end_and_the_ball_on_the_other_half(ZOL.Player thrower, double side, double distance, double height,
        float s, float hoopX, float hoopY, float ballX, float ballY)
    {
        var placement = BasketballRules.Place(thrower, 0, new ScriptedRandom(side, distance, height));
        Assert.Equal(s, placement.Side);
        Assert.Equal(hoopX, placement.Hoop.X, 4);
        Assert.Equal(hoopY, placement.Hoop.Y, 4);
        Assert.Equal(ballX, placement.Ball.X, 4);
        Assert.Equal(ballY, placement.Ball.Y, 4);
    }

    public static TheoryData<int, bool, bool> AidAndMotionByLevel => new()
    {
        // placements so far, the dots shorten, the hoop moves
        { 0, false, false }, { 1, false, false }, { 2, true, false }, { 3, false, false }, { 4, true, false },
        { 5, false, false }, { 6, false, true }, { 13, false, true }, { 19, false, true },
    };

    [Theory]
    [MemberData(nameof(AidAndMotionByLevel))]
    public void The_aid_shortens_at_the_third_and_fifth_placements_and_the_hoop_moves_from_the_seventh(int levelBefore, bool drops, bool moves)
    {
        var placement = BasketballRules.Place(ZOL.Player.BLUE, levelBefore, new ScriptedRandom(0.9, 0.5, 0.5, 0.5, 0.9));
        Assert.Equal(drops, placement.DropsPredictions);
        Assert.Equal(moves, placement.Motion != null);
    }

    // Amplitude min(0.1 (L − 6) + 0.7, 1.7), legs max(1 − 0.035 (L + 1), 0.5); sideways after the 14th.
    [Theory]
    [InlineData(6, 1f, 0.7f, 0.755f, false)]
    [InlineData(6, -1f, 0.7f, 0.755f, false)]
    [InlineData(10, 1f, 1.1f, 0.615f, false)]
    [InlineData(13, 1f, 1.4f, 0.51f, false)]
    [InlineData(14, 1f, 1.5f, 0.5f, true)]
    [InlineData(19, -1f, 1.7f, 0.5f, true)]
    [InlineData(40, 1f, 1.7f, 0.5f, true)]
    public void The_hoop_moves_further_and_faster_as_the_game_goes_on(int levelBefore, float s, float amplitude, float leg, bool sideways)
    {
        // Side, distance 4.5, height, then the drift 0.4 + 0.25 × 0.5 and its sign (+1).
        var random = new ScriptedRandom(s > 0 ? 0.9 : 0.1, 0.5, 0.5, 0.5, 0.9);
        var motion = BasketballRules.Place(ZOL.Player.BLUE, levelBefore, random).Motion!.Value;
        Assert.Equal(amplitude, motion.Amplitude, 4);
        Assert.Equal(leg, motion.LegSeconds, 4);
        // Towards the middle of the screen by the amplitude.
        Assert.Equal(-5.2f * s + amplitude * s, motion.Target.Y, 4);
        float drift = sideways ? MathF.Sin(4.5f) * 0.525f : 0f;
        Assert.Equal(4.5f + drift, motion.Target.X, 4);
    }

    // Blue's score, red's, blue's throws, red's, the throws each: match point, winner, one more throw each.
    [Theory]
    [InlineData(0, 0, 0, 0, 10, false, ZOL.Player.NONE, false)]
    [InlineData(6, 3, 8, 7, 10, true, ZOL.Player.NONE, false)]     // red's best is 6, not above 6
    [InlineData(6, 3, 8, 8, 10, true, ZOL.Player.BLUE, false)]     // red's best is 5, below 6
    [InlineData(3, 6, 7, 8, 10, true, ZOL.Player.NONE, false)]
    [InlineData(3, 6, 8, 8, 10, true, ZOL.Player.RED, false)]
    [InlineData(4, 3, 5, 5, 10, false, ZOL.Player.NONE, false)]
    [InlineData(5, 5, 10, 10, 10, true, ZOL.Player.NONE, true)]    // a tie after all throws
    [InlineData(6, 5, 11, 10, 11, true, ZOL.Player.NONE, false)]   // sudden death: red can still level
    [InlineData(6, 5, 11, 11, 11, true, ZOL.Player.BLUE, false)]
    [InlineData(5, 5, 11, 11, 11, true, ZOL.Player.NONE, true)]
    public void A_side_wins_once_the_other_can_no_longer_catch_up(int b, int r, int bt, int rt, int n, bool matchPoint, ZOL.Player winner, bool extra)
    {
        Assert.Equal(matchPoint, BasketballRules.IsMatchPoint(b, r, bt, rt, n));
        Assert.Equal(winner, BasketballRules.Winner(b, r, bt, rt, n));
        Assert.Equal(extra, BasketballRules.NeedsExtraThrow(b, r, bt, rt, n));
    }

    [Theory]
    [InlineData(-3.75f, 2f, 4.3f, -5.2f, -39.24f, 1920, 1080)]
    [InlineData(3.75f, -1f, -4.1f, 5.2f, 39.24f, 1920, 1080)]
    [InlineData(-3.75f, 3.3f, 5f, -4f, -39.24f, 1024, 768)]
    public void The_aimed_pull_carries_the_ball_down_onto_the_ring(float bx, float by, float rx, float ry, float gx, int w, int h)
    {
        var ball = new Vector2(bx, by);
        var ring = new Vector2(rx, ry);
        var gravity = new Vector2(gx, 0);
        var velocity = BasketballAim.Velocity(ball, ring, gravity)!.Value;
        var pull = BasketballAim.PullFor(ball, velocity, w, h);
        var force = BasketballRules.Force(ball, pull, w, h);
        Assert.Equal(velocity.X, force.X, 2);
        Assert.Equal(velocity.Y, force.Y, 2);
        // Stepped as the world steps the ball (0.02 s, velocity first), it passes through the ring, coming down onto it.
        var path = new List<Vector2>();
        var (p, v) = (ball, force);
        for (int i = 0; i < 200; i++)
        {
            v += 0.02f * gravity;
            p += 0.02f * v;
            path.Add(p);
        }
        int nearest = Enumerable.Range(0, path.Count).MinBy(i => Vector2.Distance(path[i], ring));
        Assert.True(Vector2.Distance(path[nearest], ring) < 0.02f, $"passes {Vector2.Distance(path[nearest], ring)} from the ring");
        var heading = path[Math.Min(nearest + 1, path.Count - 1)] - path[Math.Max(nearest - 1, 0)];
        Assert.True(heading.X * MathF.Sign(gx) > 0, "it should come down onto the ring");
    }
}
