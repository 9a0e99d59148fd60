/*
 * Checks the rope's physics without a game, a host or a clock. Points carry their motion as the
 * gap between position and previous position, so the tests set a speed by shifting the previous
 * position and read it back the same way. Some tests call the point step or the stick step alone,
 * which keeps each rule's arithmetic checkable by hand, and others run the full update. Each test
 * builds its own rope, so nothing is shared between them. Floats are compared to three to five
 * decimals where they were computed, and exactly where a value should be copied or left untouched.
 */
using System.Numerics;
using Zol.TugOfWar;

namespace ZolTests.TugOfWarTests;

/// <summary>The rope on its own: how it is built, how its points carry their motion and how its sticks hold.</summary>
public sealed class RopeTests
{
    [Theory]
    [InlineData(24, 8f)]
    [InlineData(2, 1f)]
    [InlineData(5, 10f)]
    public void A_new_rope_lies_on_a_shallow_sine_from_minus_half_its_width_and_each_stick_is_as_long_as_its_gap(int count, float width)
    {
        var rope = Rope.Build(count, width);
        Assert.Equal(count, rope.Points.Count);
        Assert.Equal(count - 1, rope.Sticks.Count);
        for (int i = 0; i < count; i++)
        {
            // With 5 points over a width of 10 the spacing is 2, so x runs -5, -3, -1, 1, 3.
            float x = width / count * i - width / 2;
            var p = rope.Points[i];
            Assert.Equal(x, p.Position.X, 5);
            Assert.Equal(0.1f * MathF.Sin(4 * x), p.Position.Y, 5);
            Assert.Equal(p.Position, p.PrevPosition);
            Assert.False(p.Pinned);
        }
        // The last point stops one spacing short of +width/2.
        Assert.Equal(width / 2 - width / count, rope.LastPoint.Position.X, 5);
        // The sticks must hold the same point objects as the list, since they correct the rope by
        // moving those objects; copies would leave the rope itself unmoved.
        for (int i = 0; i < count - 1; i++)
        {
            var s = rope.Sticks[i];
            Assert.Same(rope.Points[i], s.Point1);
            Assert.Same(rope.Points[i + 1], s.Point2);
            Assert.Equal(Vector2.Distance(s.Point1.Position, s.Point2.Position), s.Length, 5);
        }
        Assert.Equal(0.9f, rope.Friction);
        Assert.Equal(16, rope.NumIterations);
    }

    [Fact]
    public void An_empty_rope_has_no_ends()
    {
        // Asking for an end needs at least one point: an empty rope throws and does not hand back
        // null.
        var rope = new Rope();
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.FirstPoint);
        Assert.Throws<ArgumentOutOfRangeException>(() => rope.LastPoint);
    }

    [Theory]
    [InlineData(1f, 0f, 0.9f)]
    [InlineData(-2f, 3f, 0.5f)]
    [InlineData(0.3f, 0.3f, 0f)]
    public void A_free_point_moves_on_by_its_last_motion_times_the_friction(float dx, float dy, float friction)
    {
        var rope = new Rope { Friction = friction };
        var start = new Vector2(1, 2);
        var p = new Rope.Point(start) { PrevPosition = start - new Vector2(dx, dy) };
        // The pinned twin carries the same stored motion, so only the flag can explain why it
        // stays.
        var pinned = new Rope.Point(start) { PrevPosition = start - new Vector2(dx, dy), Pinned = true };
        rope.Points.Add(p);
        rope.Points.Add(pinned);
        rope.UpdatePoints();
        // Friction is the share of motion that is kept, not lost. A motion of (-2, 3) at 0.5 takes
        // (1, 2) to (0, 3.5), and 0 stops the point dead.
        Assert.Equal(start.X + dx * friction, p.Position.X, 5);
        Assert.Equal(start.Y + dy * friction, p.Position.Y, 5);
        // The old position becomes the previous one, so the next step starts from the already
        // slowed motion.
        Assert.Equal(start, p.PrevPosition);
        Assert.Equal(start, pinned.Position);
    }

    /// <summary>
    /// Each end goes half the length from the middle along the stick. For (0,0) and (3,4) at length
    /// 2 the middle is (1.5, 2) and the ends land on (0.9, 1.2) and (2.1, 2.8). The last row starts
    /// too short, so there the stick pushes its ends apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 4f, 2f)]
    [InlineData(-1f, 1f, 1f, 1f, 4f)]
    [InlineData(0f, 0f, 0.1f, 0f, 1f)]
    public void One_stick_puts_its_ends_back_at_its_length_around_their_middle(float x1, float y1, float x2, float y2, float length)
    {
        var a = new Rope.Point(new Vector2(x1, y1));
        var b = new Rope.Point(new Vector2(x2, y2));
        var rope = new Rope { NumIterations = 1 };
        rope.Points.AddRange([a, b]);
        rope.Sticks.Add(new Rope.Stick(a, b, length));
        var middle = (a.Position + b.Position) / 2;
        rope.UpdateSticks();
        Assert.Equal(length, Vector2.Distance(a.Position, b.Position), 4);
        var newMiddle = (a.Position + b.Position) / 2;
        Assert.Equal(middle.X, newMiddle.X, 5);
        Assert.Equal(middle.Y, newMiddle.Y, 5);
    }

    [Fact]
    public void A_pinned_end_stays_and_the_free_end_goes_to_where_the_middle_rule_puts_it()
    {
        // Pinned at (0,0), free at (4,0), length 2: the middle is (2,0), the free end goes to middle - d*h = (3,0).
        var a = new Rope.Point(Vector2.Zero) { Pinned = true };
        var b = new Rope.Point(new Vector2(4, 0));
        // One pass only, because passes add up with a pinned end: a second would start from a
        // middle of 1.5 and put the free end at 2.5, nearer the true length.
        var rope = new Rope { NumIterations = 1 };
        rope.Points.AddRange([a, b]);
        rope.Sticks.Add(new Rope.Stick(a, b, 2));
        rope.UpdateSticks();
        Assert.Equal(Vector2.Zero, a.Position);
        Assert.Equal(3f, b.Position.X, 5);
        Assert.Equal(0f, b.Position.Y, 5);
    }

    [Fact]
    public void Two_points_on_one_spot_stay_on_it_instead_of_turning_into_nan()
    {
        var a = new Rope.Point(new Vector2(1, 1));
        var b = new Rope.Point(new Vector2(1, 1));
        var rope = new Rope();
        rope.Points.AddRange([a, b]);
        // The length of 0.5 asks the stick to push, but two equal points give no direction, and
        // normalising a zero vector yields NaN, which would then spread along the rope.
        rope.Sticks.Add(new Rope.Stick(a, b, 0.5f));
        rope.Update();
        Assert.Equal(new Vector2(1, 1), a.Position);
        Assert.Equal(new Vector2(1, 1), b.Position);
    }

    [Fact]
    public void Moving_a_point_gives_it_no_motion()
    {
        var rope = Rope.Build(2, 1f);
        var p = rope.FirstPoint;
        rope.MovePoint(p, new Vector2(-3, 1));
        // The previous position moves along with the point. Otherwise the jump itself would count
        // as motion and throw the point further on the next step.
        Assert.Equal(new Vector2(-3, 1), p.PrevPosition);
        rope.UpdatePoints();
        Assert.Equal(new Vector2(-3, 1), p.Position);
    }

    [Fact]
    public void A_rope_left_alone_keeps_its_shape()
    {
        // A built rope has no motion and its sticks already have their right lengths, so updates
        // have nothing to correct but rounding, hence the looser three decimals.
        var rope = Rope.Build(24, 8f);
        var before = rope.Points.Select(p => p.Position).ToList();
        for (int i = 0; i < 120; i++) rope.Update();
        for (int i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i].X, rope.Points[i].Position.X, 3);
            Assert.Equal(before[i].Y, rope.Points[i].Position.Y, 3);
        }
    }

    [Fact]
    public void A_point_past_the_limits_stops_there_and_loses_its_motion_across_them()
    {
        var rope = Rope.Build(3, 3f);
        var p = rope.Points[1];
        // This point is too high but well within the limit sideways. Only its y values are cut to
        // 3.8; the sideways motion of 0.3 survives.
        p.Position = new Vector2(0.5f, 4.5f);
        p.PrevPosition = new Vector2(0.2f, 4f);
        var q = rope.Points[2];
        // This one is out on both axes, so both of its positions end in the same corner and no
        // motion is left.
        q.Position = new Vector2(9f, -5f);
        q.PrevPosition = new Vector2(8.5f, -4.9f);
        RopeController.KeepInField(rope, new Vector2(7.8f, 3.8f));
        Assert.Equal(new Vector2(0.5f, 3.8f), p.Position);
        Assert.Equal(new Vector2(0.2f, 3.8f), p.PrevPosition);
        Assert.Equal(new Vector2(7.8f, -3.8f), q.Position);
        Assert.Equal(new Vector2(7.8f, -3.8f), q.PrevPosition);
        // The first point lies at x = -1.5, inside the limits, and must not gain motion from the
        // check.
        Assert.Equal(rope.FirstPoint.PrevPosition, rope.FirstPoint.Position);
    }
}
