/*
 * Runs animation, particles, trails, masks and radial fills on a headless host and checks state
 * names, counts and draw totals. Each test builds nodes, then advances the host by fixed steps of
 * a sixtieth of a second, so durations become exact step counts. Several expected numbers follow
 * from those counts, and changing a duration or a rate means working them out again.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.EngineTests;

public class EffectsTests
{
    const float DT = 1f / 60f;
    readonly HeadlessHost _host = new(1280, 720);

    /// <summary>
    /// The test framework makes a new instance for each test, so each starts with its own host and
    /// camera.
    /// </summary>
    public EffectsTests()
    {
        new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
    }

    [Fact]
    public void An_animation_player_moves_on_triggers_and_at_the_ends_of_states()
    {
        var node = new Node("Frog");
        var anim = node.AddComponent<AnimationPlayer>();
        var entered = new List<string>();
        var eatProgress = new List<float>();
        anim.StateEntered += entered.Add;
        anim.AddState("Idle", 1f, loop: true);
        anim.AddState("Eat", 0.5f, t => eatProgress.Add(t));
        anim.AddState("Hit", 0.25f);
        // A null source lets the trigger act from Idle here; the transition below has no trigger
        // and is followed when Eat ends.
        anim.AddTransition(null, "Eat", trigger: "PlayEat");
        anim.AddTransition("Eat", "Idle");
        // 1.5 seconds outlast the one-second Idle, which loops without being entered again, so the
        // list below has one Idle before Eat.
        _host.Step(90, DT);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("PlayEat");
        _host.Step(1, DT);
        Assert.Equal("Eat", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("PlayEat"));
        // Eat lasts 0.5 s, or 30 steps. After the step that enters it, 29 more leave it running
        // and the next returns to Idle.
        _host.Step(29, DT);
        Assert.Equal("Eat", anim.CurrentStateName);
        _host.Step(1, DT);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(0f, eatProgress[0]);
        Assert.Equal(1f, eatProgress[^1]);
        Assert.Equal(["Idle", "Eat", "Idle"], entered);

        anim.Play("Hit");                 // no way out: holds its last frame
        _host.Step(60, DT);
        Assert.Equal("Hit", anim.CurrentStateName);
        Assert.True(anim.StateEnded);
    }

    [Fact]
    public void Particles_come_at_the_rate_and_in_bursts_and_live_their_lifetime()
    {
        var fx = new Node("Sparks").AddComponent<ParticleEffect>();
        fx.Seed = 7;
        fx.EmissionRate = 20;
        fx.Bursts = [new ParticleBurst(0f, 30)];
        fx.StartLifetime = 0.5f;
        fx.Duration = 1f;
        fx.Looping = false;
        // 15 steps at 20 a second make five particles, beside the burst of 30.
        _host.Step(15, DT);            // a quarter second: the burst plus five
        Assert.Equal(35, fx.ParticleCount);
        _host.Step(30, DT);            // the burst has died; the stream goes on
        // Particles live 0.5 s, so about 20 × 0.5 = 10 are in flight; the range allows one either
        // way for rounding.
        Assert.InRange(fx.ParticleCount, 9, 11);
        _host.Step(60, DT);            // the cycle is over and everything has died
        // After 105 steps, 1.75 s have passed, while the last particle, born by 1 s, is gone by
        // 1.5 s.
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_stopped_effect_lets_its_particles_finish_and_a_paused_one_freezes()
    {
        var fx = new Node("Smoke").AddComponent<ParticleEffect>();
        fx.EmissionRate = 60;
        fx.StartLifetime = 1f;
        _host.Step(30, DT);
        int alive = fx.ParticleCount;
        fx.Pause();
        // Two seconds are twice the lifetime, so an unchanged count shows that ageing stops as
        // well as emission.
        _host.Step(120, DT);
        Assert.Equal(alive, fx.ParticleCount);
        // Play lifts the pause so that ageing resumes, and Stop then ends only the emission.
        fx.Play();
        fx.Stop();
        _host.Step(30, DT);
        Assert.InRange(fx.ParticleCount, 1, alive);
        // 70 steps since the stop exceed the one-second lifetime of even the youngest particle.
        _host.Step(40, DT);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        var world = new Node("World");
        var local = new Node("Local");
        foreach (var (n, space) in new[] { (world, SimulationSpace.World), (local, SimulationSpace.Local) })
        {
            var fx = n.AddComponent<ParticleEffect>();
            fx.Space = space;
            fx.PlayOnAwake = false;
            // With no speed of their own, particles can shift only because their node does.
            fx.StartSpeed = 0f;
            fx.StartLifetime = 10f;
        }
        _host.Step(1, DT);
        world.GetComponent<ParticleEffect>()!.Emit(1);
        local.GetComponent<ParticleEffect>()!.Emit(1);
        world.LocalPosition = new Vector3(5, 0, 0);
        local.LocalPosition = new Vector3(5, 0, 0);
        _host.Step(1, DT);
        Assert.Equal(Vector2.Zero, world.GetComponent<ParticleEffect>()!.ParticlePosition(0));
        Assert.Equal(new Vector2(5, 0), local.GetComponent<ParticleEffect>()!.ParticlePosition(0));
    }

    [Fact]
    public void A_trail_grows_while_emitting_and_fades_away_when_stopped()
    {
        var node = new Node("Ball");
        var trail = node.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // Twenty steps take a third of a second, less than the trail's 0.5 s, so no point has
        // expired and there is about one per step.
        for (int i = 0; i < 20; i++)
        {
            node.LocalPosition = new Vector3(i * 0.2f, 0, 0);
            _host.Step(1, DT);
        }
        Assert.InRange(trail.PointCount, 19, 21);
        Assert.True(_host.TrianglesDrawn > 0);
        trail.Emitting = false;
        // 32 steps are just over 0.5 s, enough for the last point laid to expire although the node
        // keeps moving.
        for (int i = 20; i < 52; i++)
        {
            node.LocalPosition = new Vector3(i * 0.2f, 0, 0);
            _host.Step(1, DT);
        }
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        _host.Step(3, DT);
        // The node stands still for these three steps, so only one point is laid.
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void Masked_renderers_are_drawn_through_the_masks_that_cover_their_order()
    {
        var hole = new Node("Hole");
        var mask = hole.AddComponent<SpriteMask>();
        mask.CustomRange = true;
        mask.BackSortingOrder = 0;
        mask.FrontSortingOrder = 1;
        var mole = new Node("Mole", hole).AddComponent<ShapeRenderer>();
        mole.SortingOrder = 1;
        mole.MaskInteraction = MaskInteraction.VisibleInsideMask;
        var grass = new Node("Grass").AddComponent<ShapeRenderer>();
        _host.Step(1, DT);
        Assert.Equal(1, _host.MaskedDraws);
        // The back order is exclusive and the front inclusive, so a range of 0 to 1 covers order 1
        // alone.
        Assert.True(mask.Affects(1) && !mask.Affects(0) && !mask.Affects(2));
        Assert.True(mask.Contains(new Vector2(0.4f, 0)) && !mask.Contains(new Vector2(0.6f, 0)));
    }

    [Fact]
    public void A_radial_fill_of_a_textured_image_draws_the_texture()
    {
        var image = UI.CreateNode(UI.CreateCanvas().Node, "Timer").AddComponent<Image>();
        image.Texture = Texture.Paint(8, 8, (_, _) => Color.White);
        image.FillMethod = ImageFill.Radial360;
        // 0.6 of a turn is 216°, which splits into wedges of 90°, 90° and 36°.
        image.FillAmount = 0.6f;
        _host.Step(1, DT);
        Assert.Equal(3, _host.TexturesDrawn);   // three wedges of at most 90°
        Assert.Equal(0, _host.TrianglesDrawn);
    }
}
