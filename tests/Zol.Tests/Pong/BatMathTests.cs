/*
 * Checks the pure arithmetic of the bat and ball with plain numbers, with no scene or host
 * running. The cases follow a hit in order: the place struck becomes a number from -1 to 1, that
 * number becomes an angle, and each hit raises the speed. The chase that moves a bat towards a
 * height is run frame by frame, feeding each result into the next call. Floats are compared to a
 * few decimals.
 */
using System.Numerics;
using Zol.Pong;

namespace ZolTests.PongTests;

public sealed class BatMathTests
{
    [Theory]
    [InlineData(0f, 0f)]       // the centre
    [InlineData(1f, 0.5f)]     // the top end of a bat 2 high
    [InlineData(-1f, -0.5f)]   // the bottom end
    [InlineData(1.5f, 0.75f)]  // the ball's edge caught beyond the end
    [InlineData(2f, 1f)]
    [InlineData(7f, 1f)]       // clamped
    [InlineData(-9f, -1f)]
    public void The_place_on_the_bat_is_the_offset_over_its_height_clamped(float offset, float expected)
    {
        // A bat 2 high has its end 1 from the centre, and 1 / 2 gives 0.5. The limit of 1 is thus
        // reached a whole height from the centre, and an offset of 7 gives 3.5, cut to 1.
        const float BAT_Y = 1.25f, HEIGHT = 2f;
        Assert.Equal(expected, BatMath.NormalizedDifference(BAT_Y + offset, BAT_Y, HEIGHT), 5);
    }

    [Theory]
    [InlineData(-15f, 0f, 15f, 0f)]   // moving left, struck at the centre: straight back to the right
    [InlineData(15f, 0f, 15f, 180f)]  // moving right: straight back to the left
    [InlineData(-15f, 0.5f, 20f, 20f)] // the top end: 20° of the 40° at most, upwards
    [InlineData(-15f, -0.5f, 20f, -20f)]
    [InlineData(20f, 0.5f, 22f, 160f)] // from the right bat the same hit rises to the left
    [InlineData(-15f, 1f, 30f, 40f)]
    public void A_bat_hit_sends_the_ball_back_at_the_angle_of_the_place_struck(float incomingX, float difference, float speed, float expectedDegrees)
    {
        // The angle is the place struck times 40°, so 0.5 gives 20°; a ball that came moving right
        // is mirrored to 180 - 20 = 160°. The new length comes from the speed argument, not from
        // the incoming velocity.
        var v = BatMath.Bounce(incomingX, difference, 40f, speed);
        Assert.Equal(speed, v.Length(), 4);
        float degrees = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
        Assert.Equal(expectedDegrees, degrees, 3);
    }

    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 15.5f)]
    [InlineData(10, 20f)]
    [InlineData(25, 27.5f)]
    [InlineData(30, 30f)]
    [InlineData(60, 30f)]
    public void The_speed_after_n_hits_rises_by_half_a_unit_a_hit_up_to_thirty(int hits, float expected)
    {
        float speed = 15f;
        // Each result feeds the next call: 25 hits give 15 + 12.5 = 27.5, and from the thirtieth
        // on the speed stays at 30.
        for (int i = 0; i < hits; i++) speed = BatMath.NextSpeed(speed, 0.5f, 15f, 30f);
        Assert.Equal(expected, speed, 4);
    }

    [Theory]
    [InlineData(0f, 3f, 9f, 1f / 60)]
    [InlineData(0f, 0.1f, 9f, 1f / 60)]
    [InlineData(2f, -2f, 5f, 1f / 30)]
    [InlineData(0f, 0.0001f, 9f, 1f / 60)]
    [InlineData(-1f, -1.05f, 7f, 1f / 3)]
    public void The_chase_moves_at_its_speed_and_never_past_the_target(float from, float target, float speed, float dt)
    {
        // The rows include a target nearer than one step: 7 × 1/3 is about 2.33 against a distance
        // of 0.05, where a full step would overshoot.
        float now = from;
        for (int frame = 0; frame < 400; frame++)
        {
            float next = BatMath.Chase(now, target, speed, dt);
            Assert.True(MathF.Abs(next - now) <= speed * dt + 1e-5f, "no faster than its speed");
            Assert.True(MathF.Abs(target - next) <= MathF.Abs(target - now) + 1e-6f, "always closer");
            // The product of the distances before and after turns negative if the target is
            // crossed; zero is allowed for having arrived.
            Assert.True((target - next) * (target - now) >= 0, "never past the target");
            now = next;
        }
        Assert.Equal(target, now, 3);
        // A target only 0.00005 away leaves the value exactly as it was, so a bat at rest does not
        // tremble.
        Assert.Equal(5f, BatMath.Chase(5f, 5.00005f, 9f, 1f / 60));
    }

    [Fact]
    public void Rotating_turns_counter_clockwise()
    {
        var v = BatMath.Rotate(new Vector2(2, 0), 90f);
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(2f, v.Y, 5);
        Assert.Equal(new Vector2(1, 0), BatMath.Rotate(new Vector2(0, 1), -90f), new ApproxVector());
    }

    sealed class ApproxVector : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;
        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, and a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
