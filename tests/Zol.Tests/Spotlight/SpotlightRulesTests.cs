using System.Numerics;
using Zol.Spotlight;

namespace ZolTests.SpotlightTests;

/// <summary>The light's arithmetic and the computer's aim, checked against values worked out by hand.</summary>
public sealed class SpotlightRulesTests
{
    /// <summary>A generator that hands out a fixed list of values (then repeats the last), counting the draws.</summary>
    sealed class ScriptedRandom(params double[] values) : Random
    {
        public int Draws { get; private set; }
        public override double NextDouble() => values[Math.Min(Draws++, values.Length - 1)];
    }

    [Theory]
    [InlineData(2f, 0.5f, 2f)]            // full speed half a unit out
    [InlineData(2f, 0.1f, 2f / 3f)]       // a third of it a tenth out
    [InlineData(2f, 0.3f, 4f / 3f)]       // halfway between: lerp(2, 2/3, 0.5)
    [InlineData(3f, 0.2f, 1.5f)]          // factor 0.75: 3 − 0.75 × 2
    [InlineData(2f, 0.05f, 2f / 3f)]      // nearer than a tenth: the factor is clamped at 1
    public void The_light_slows_down_as_it_nears_its_destination(float target, float distance, float expected) =>
        Assert.Equal(expected, SpotlightLightModel.SlowDownSpeed(target, distance), 4);

    [Theory]
    [InlineData(0.4f, 0.95f, 0.7f)]      // (0.4 + 0.95) / 2 = 0.675, raised to 0.7
    [InlineData(0.95f, 0.95f, 0.95f)]
    [InlineData(0.6f, 0.95f, 0.775f)]
    [InlineData(0.7f, 0.8f, 0.75f)]
    [InlineData(0.4f, 0.7f, 0.7f)]
    public void Each_round_starts_between_the_last_size_and_the_last_start_never_below_0_7(float last, float start, float expected) =>
        Assert.Equal(expected, SpotlightLightModel.NextRoundStartScale(last, start), 5);

    [Theory]
    [InlineData(3f, 4f, 25f, false)]     // on the rim: still in
    [InlineData(3f, 4f, 24.99f, true)]
    [InlineData(3f, 4f, 25.01f, false)]
    [InlineData(0f, 0f, 0f, false)]      // the very centre of a light of no size
    [InlineData(-1f, 0f, 0.5f, true)]
    public void A_character_is_out_only_when_strictly_further_than_the_radius(float x, float y, float radius2, bool out_) =>
        Assert.Equal(out_, SpotlightLightModel.IsOutOfLight(new Vector2(x, y), Vector2.Zero, radius2));

    [Theory]
    [InlineData(0f, 0.95f)]
    [InlineData(12.5f, 0.8125f)]         // u = 0.5: 0.95 − 0.55 × 0.25
    [InlineData(25f, 0.4f)]
    [InlineData(40f, 0.4f)]              // held at the smallest size
    public void The_light_shrinks_along_the_square_of_the_round_time(float seconds, float expected)
    {
        var light = new SpotlightLightModel(new Random(1)) { NextDestination = new Vector2(100, 0), Time = seconds - 0.5f };
        light.Step(0.5f, 2f);
        Assert.Equal(25f, light.ShrinkSeconds, 4);
        Assert.Equal(expected, light.Scale, 4);
    }

    [Theory]
    [InlineData(24.9f, SpotlightLightModel.NORMAL_TARGET_SPEED)]
    [InlineData(25.1f, SpotlightLightModel.FAST_TARGET_SPEED)]
    public void Once_at_its_smallest_the_light_moves_faster(float seconds, float expectedTarget)
    {
        var light = new SpotlightLightModel(new Random(1)) { NextDestination = new Vector2(100, 0), Time = seconds - 0.1f };
        light.Step(0.1f, 1f);
        Assert.Equal(expectedTarget, light.TargetSpeed);
    }

    [Fact]
    public void Far_from_its_destination_the_light_speeds_up_by_half_its_target_speed_a_second_and_moves_by_its_speed()
    {
        var light = new SpotlightLightModel(new Random(1)) { NextDestination = new Vector2(10, 0), Speed = 1f };
        light.Step(0.5f, 2f);
        // 1 + 2 × 0.5 × 0.5 = 1.5 units a second, for half a second.
        Assert.Equal(1.5f, light.Speed, 5);
        Assert.Equal(0.75f, light.Position.X, 5);
    }

    [Fact]
    public void A_new_destination_is_drawn_in_the_box_that_narrows_with_the_radius_and_must_be_more_than_three_units_off()
    {
        // Radius 2.5: a = 3; x from −4 to 4, y from −3 to 3. First candidate (0, 0) is too near; the second,
        // x = −4 + 0.9 × 8 = 3.2, y = −3 + 0.25 × 6 = −1.5, is taken.
        var random = new ScriptedRandom(0.5, 0.5, 0.9, 0.25);
        var light = new SpotlightLightModel(random) { NextDestination = new Vector2(7, 7) };
        light.FindNextDirection(2.5f);
        Assert.Equal(4, random.Draws);
        Assert.Equal(3.2f, light.NextDestination.X, 4);
        Assert.Equal(-1.5f, light.NextDestination.Y, 4);
    }

    [Fact]
    public void After_fifty_misses_the_old_destination_stays()
    {
        var random = new ScriptedRandom(0.5);
        var old = new Vector2(7, 7);
        var light = new SpotlightLightModel(random) { NextDestination = old };
        light.FindNextDirection(1f);
        Assert.Equal(100, random.Draws);
        Assert.Equal(old, light.NextDestination);
    }

    [Fact]
    public void Arriving_at_the_destination_picks_the_next_one_and_keeps_the_slow_speed()
    {
        var random = new ScriptedRandom(1.0, 0.5);
        var light = new SpotlightLightModel(random) { Position = new Vector2(0.05f, 0), NextDestination = Vector2.Zero, Speed = 2f };
        light.Step(0.1f, 1f);
        // a = 4.2: x = 5.2, y = 0; the speed is a third of 2 (clamped factor), not raised on arrival.
        Assert.Equal(new Vector2(5.2f, 0), light.NextDestination);
        Assert.Equal(2f / 3f, light.Speed, 4);
    }

    [Fact]
    public void The_reset_recentres_the_light_and_starts_it_from_rest_at_the_next_round_size()
    {
        var light = new SpotlightLightModel(new Random(4))
        {
            Position = new Vector2(2, 1), Speed = 3, TargetSpeed = 3, Time = 30, Scale = 0.4f,
        };
        light.Reset(1f);
        Assert.Equal(Vector2.Zero, light.Position);
        Assert.Equal((0f, 0f, 2f), (light.Time, light.Speed, light.TargetSpeed));
        Assert.Equal(0.7f, light.RoundStartScale, 5);
        Assert.Equal(0.7f, light.Scale, 5);
        Assert.True(light.NextDestination.Length() > 3f);
    }

    [Fact]
    public void The_computer_walks_straight_for_its_spot_and_picks_a_new_one_within_0_7_once_there()
    {
        var ai = new SpotlightAiModel(new ScriptedRandom(1.0, 0.0));
        Assert.Equal(new Vector2(0.6f, 0.8f), ai.Steer(new Vector2(-3, -4), Vector2.Zero));
        // Within 0.15 of the spot: it stops and the offset is 0.7 × unit(1, −1).
        Assert.Equal(Vector2.Zero, ai.Steer(new Vector2(0.1f, 0.1f), Vector2.Zero));
        Assert.Equal(0.7f / MathF.Sqrt(2), ai.RandomOffset.X, 5);
        Assert.Equal(-0.7f / MathF.Sqrt(2), ai.RandomOffset.Y, 5);
        // The next steer heads for light + offset.
        var steer = ai.Steer(Vector2.Zero, Vector2.Zero);
        Assert.Equal(1f, steer.Length(), 5);
        Assert.True(steer.X > 0 && steer.Y < 0);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(1f, 1f, 315f)]
    public void A_character_faces_the_way_it_walks(float x, float y, float degrees) =>
        Assert.Equal(degrees, Zol.Spotlight.SpotlightCharacter.FacingOf(new Vector2(x, y)), 3);
}
