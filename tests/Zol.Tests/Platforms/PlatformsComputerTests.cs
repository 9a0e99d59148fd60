/*
 * Exercises the computer's runner with markers placed by hand and scripted random draws, then
 * plays whole games at different levels and at the highest speed. The marker tests follow one
 * order: start a game, let both runners land, hand a marker to OnTriggerEnter2D, step the host,
 * then read JumpPending and the runner's velocity. Red leaves the chain towards positive X and
 * blue towards negative X, so the sign of velocity.X tells whether a jump was taken. The later
 * tests set the peak time directly and call ComputePhysicsVars, because the platform speed is
 * derived from it.
 */
using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.Platforms;

namespace ZolTests.PlatformsTests;

/// <summary>The computer's runner, and the course at full speed: markers, misses, and nothing slipping through.</summary>
public sealed class PlatformsComputerTests : PlatformsFixture
{
    /// <summary>A marker of the computer's layer, placed by hand in the world, away from every runner.</summary>
    Collider2D Marker(float worldY, int layer = PlatformsScene.LAYER_AI_JUMP)
    {
        // The distance along X means the marker reaches a runner's logic only through the test's
        // own OnTriggerEnter2D call.
        var node = new Node("TestMarker") { Layer = layer };
        node.LocalPosition = new Vector3(20f, worldY, 0);
        var box = node.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Against the computer playing red, whose random draws are all <paramref name="draw"/>.</summary>
    PlatformsAiPlayer StartWithComputer(double draw = 0.99)
    {
        // The human takes blue, so red is the computer. The draw is replaced before waiting for
        // the ground; landing comes last so that a pending jump can be taken in the very next
        // step. A draw of 0.99 lies above every miss chance in the rules, so by default the
        // computer jumps at each marker.
        StartAgainst(ZOL.HARD, BLUE);
        var ai = AiOf(RED);
        ai.Random = new FixedRandom(draw);
        WaitGrounded();
        return ai;
    }

    [Fact]
    public void Only_the_computers_runner_has_its_logic_switched_on()
    {
        // With the human on red, the computer gets blue, and blue's key hint gives way to the
        // computer's sign.
        StartAgainst(ZOL.EASY, RED);
        Assert.True(AiOf(BLUE).Enabled);
        Assert.False(AiOf(RED).Enabled);
        Assert.Equal(ZOL.EASY, AiOf(BLUE).Difficulty);
        Assert.True(AllNodes().First(n => n.Name == "BlueComputer").ActiveInHierarchy);
        Assert.False(AllNodes().First(n => n.Name == "BlueKeys").ActiveInHierarchy);
        Assert.True(AllNodes().First(n => n.Name == "RedKeys").ActiveInHierarchy);
    }

    /// <summary>
    /// Platforms slide down, so a marker above the runner is still to come. Zero counts as not yet
    /// passed, while a hundredth of a unit below is already too late.
    /// </summary>
    public static TheoryData<float, bool> MarkerHeights => new()
    {
        // The marker's height above the runner (world units), and whether the runner jumps at once.
        { 0.5f, true },
        { 0f, true },
        { -0.01f, false },
        { -1f, false },
    };

    [Theory]
    [MemberData(nameof(MarkerHeights))]
    public void At_a_marker_the_computer_jumps_as_soon_as_it_is_grounded_with_the_marker_level_or_ahead(float above, bool jumps)
    {
        var ai = StartWithComputer();
        var runner = RunnerOf(RED);
        var marker = Marker(runner.Node.Position.Y + above);
        // Meeting the marker only records the wish to jump; the step that follows either carries
        // it out and clears it, or leaves it pending.
        ai.OnTriggerEnter2D(marker);
        Assert.True(ai.JumpPending);
        Host.Step(1);
        Assert.Equal(jumps, runner.velocity.X > 0);
        Assert.Equal(!jumps, ai.JumpPending);
    }

    [Fact]
    public void A_pending_jump_waits_for_the_ground_then_goes()
    {
        var ai = StartWithComputer();
        var runner = RunnerOf(RED);
        // The arrow also works for the computer's runner, which puts red in the air before it
        // meets the marker.
        TapKey(Key.Right);
        Assert.False(runner.grounded);
        var marker = Marker(runner.Node.Position.Y + 5f);
        ai.OnTriggerEnter2D(marker);
        int jumps = 0;
        // Subscribed after the key's jump, so the count covers only the jump the computer makes
        // itself.
        runner.Jumped += () => jumps++;
        Assert.True(Host.RunUntil(() => jumps == 1, 2));
        // It jumped the frame it was back on its face.
        Assert.False(ai.JumpPending);
    }

    [Fact]
    public void A_pending_jump_never_taken_keeps_later_markers_from_being_noticed()
    {
        var ai = StartWithComputer();
        var runner = RunnerOf(RED);
        // One unit below the runner is already passed, so this jump stays pending and is never
        // carried out.
        var behind = Marker(runner.Node.Position.Y - 1f);
        ai.OnTriggerEnter2D(behind);
        Host.Step(5);
        var ahead = Marker(runner.Node.Position.Y + 1f);
        ai.OnTriggerEnter2D(ahead);
        Host.Step(5);
        // The first marker is still held, so the second was dropped, although on its own it would
        // have caused a jump.
        Assert.Same(behind.Node, ai.PendingMarker);
        Assert.Equal(0f, runner.velocity.X);
        // Its death clears it.
        runner.Die();
        Host.Step(1);
        Assert.False(ai.JumpPending);
    }

    [Fact]
    public void A_missed_jump_is_not_pending_and_other_layers_are_not_markers()
    {
        // A draw of 0.0 is below every miss chance, so the computer misses at any level.
        var ai = StartWithComputer(draw: 0.0);
        var runner = RunnerOf(RED);
        var decisions = new List<bool>();
        ai.Decided += (_, jump) => decisions.Add(jump);
        ai.OnTriggerEnter2D(Marker(runner.Node.Position.Y + 1f));
        Assert.False(ai.JumpPending);
        // Decided is raised for a miss too, with false, which is what lets the miss rates be
        // counted from outside.
        Assert.Equal(new[] { false }, decisions);
        // With a draw that would jump, only the marker's layer can be the reason for ignoring it;
        // the decision count stays at one.
        ai.Random = new FixedRandom(0.99);
        ai.OnTriggerEnter2D(Marker(runner.Node.Position.Y + 1f, PlatformsScene.LAYER_DEATH));
        Assert.False(ai.JumpPending);
        Assert.Single(decisions);
    }

    [Fact]
    public void A_marker_that_went_with_its_platform_at_a_new_run_is_forgotten()
    {
        var ai = StartWithComputer();
        var runner = RunnerOf(RED);
        // Below the runner, the marker keeps its jump pending until its node is destroyed, so the
        // test sees the pending state dropped rather than used up by a jump.
        var marker = Marker(runner.Node.Position.Y - 1f);
        ai.OnTriggerEnter2D(marker);
        marker.Node.Destroy();
        Host.Step(2);
        Assert.False(ai.JumpPending);
        Assert.Equal(0f, runner.velocity.X);
    }

    [Fact]
    public void Each_level_misses_visibly_more_often_than_the_next()
    {
        var rates = new Dictionary<int, double>();
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
        {
            // The counters belong to one level and run on across its games. Each game gets a new
            // seed, which varies the platforms met.
            int missed = 0, seen = 0, seed = 0;
            // Game after game, the computer on both runners, until it has met enough markers.
            while (seen < 800)
            {
                StartPvp(seed: ++seed);
                BothPlayedByTheComputer(level);
                foreach (var side in new[] { BLUE, RED })
                    AiOf(side).Decided += (_, jump) => { seen++; if (!jump) missed++; };
                // A game is left at its end, after 300 seconds, or as soon as 800 decisions have
                // been seen.
                Host.RunUntil(() => Flow.GetState() == ZOLGame.GameState.GameOver || seen >= 800, 300);
            }
            rates[level] = missed / (double)seen;
        }
        Assert.True(rates[ZOL.EASY] > rates[ZOL.MEDIUM] && rates[ZOL.MEDIUM] > rates[ZOL.HARD],
            $"miss rates {rates[ZOL.EASY]:F3} {rates[ZOL.MEDIUM]:F3} {rates[ZOL.HARD]:F3}");
        // The bounds surround the nominal 0.08 and 0.005. Over 800 decisions the standard
        // deviation at 0.08 is about 0.0096, so 0.05 to 0.11 allows roughly three on each side.
        Assert.InRange(rates[ZOL.EASY], 0.05, 0.11);
        Assert.InRange(rates[ZOL.HARD], 0, 0.02);
    }

    [Fact]
    public void A_long_run_at_top_speed_never_lets_a_runner_through_a_platform()
    {
        StartPvp(seed: 9);
        foreach (var side in new[] { BLUE, RED })
        {
            // Both runners get the draw that never misses, so a death here means the movement or
            // the collision went wrong, not the computer's luck.
            AiOf(side).Random = new FixedRandom(0.99);
            AiOf(side).Enabled = true;
        }
        // At the shortest peak time the platforms move fastest, but the speed changes only once
        // ComputePhysicsVars has run.
        PC.JumpPeakTime = PlatformsRules.MIN_JUMP_PEAK_TIME;
        PC.ComputePhysicsVars();
        float face = PlatformDesign.THICKNESS / 2;
        int jumps = 0;
        foreach (var side in new[] { BLUE, RED }) RunnerOf(side).Jumped += () => jumps++;
        var log = new List<string>();
        // 7200 frames, two minutes at 60 frames a second.
        for (int i = 0; i < 60 * 120; i++)
        {
            // Written before the step, so a failure message shows the twelve states that led up to
            // the death.
            log.Add($"{i}: bx {RunnerOf(BLUE).Node.LocalPosition.X:F0} v {RunnerOf(BLUE).velocity.X:F0} g {RunnerOf(BLUE).grounded} p {AiOf(BLUE).JumpPending}");
            Host.Step(1);
            foreach (var side in new[] { BLUE, RED })
            {
                var runner = RunnerOf(side);
                Assert.False(runner.IsDead(), $"{side} died at {i / 60f:F1} s at x {runner.Node.LocalPosition.X:F0} v {runner.velocity.X:F0} on "
                    + string.Join(", ", PC.LivePlatforms.Select(p => $"{p.Node.Name} from {p.Node.LocalPosition.Y - p.GetWidth() / 2:F0}")) + " " + string.Join(" | ", log.TakeLast(12)));
                // Always on its own side of the chain, never inside ground.
                Assert.True(runner.Node.LocalPosition.X * runner.GravityDirection < -face);
                // The ground query works in world units and takes Position, whereas the side check
                // above it compares LocalPosition in the area's units.
                var inside = Physics2D.OverlapPoint(runner.Node.Position.XY(), PlatformsPlayer.groundLayerMask);
                Assert.Null(inside);
            }
        }
        Assert.Equal(PlatformsRules.MIN_JUMP_PEAK_TIME, PC.JumpPeakTime);
        Assert.Equal(PC.maxDifficultyLevel, PC.currentDifficultyLevel);
        // Guards against a pass in which the runners hardly ever left the ground.
        Assert.True(jumps > 200, $"only {jumps} jumps");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1 / 3f)]
    public void In_slow_frames_at_top_speed_a_runner_that_does_not_jump_dies_at_its_first_obstacle_and_never_passes_into_ground(float frame)
    {
        StartPvp(seed: 5);
        PC.JumpPeakTime = PlatformsRules.MIN_JUMP_PEAK_TIME;
        PC.ComputePhysicsVars();
        // The frame must be cut into at least as many slices as the platforms' travel divided by
        // the longest travel allowed per slice.
        Assert.True(PC.SlicesFor(frame) >= PC.platformsSpeed * frame / PlatformsController.MAX_SLICE_TRAVEL);
        int runs = PC.Runs;
        // Thirty seconds of play whatever the frame length: 300 frames of 0.1 s, or 90 of a third
        // of a second.
        for (int i = 0; i < (int)(30 / frame); i++)
        {
            Host.Step(1, frame);
            foreach (var side in new[] { BLUE, RED })
            {
                var runner = RunnerOf(side);
                // Position is only checked for living runners.
                if (runner.IsDead()) continue;
                Assert.True(runner.Node.LocalPosition.X * runner.GravityDirection < 0, $"{side} went through the chain");
                Assert.Null(Physics2D.OverlapPoint(runner.Node.Position.XY(), PlatformsPlayer.groundLayerMask));
            }
        }
        // New runs prove that the runners really met obstacles and died there, instead of sliding
        // through unnoticed.
        Assert.True(PC.Runs - runs >= 3, $"only {PC.Runs - runs} runs in 30 s without a jump");
    }

    /// <summary>
    /// Travel over 20, rounded up, gives the last column: 1300 / 60 is 21.7 units, so 2 slices; 700
    /// × 0.1 is 70, so 4; a runner at 3000 covers 50 in a sixtieth of a second, so 3, although the
    /// platforms alone would need 1.
    /// </summary>
    [Theory]
    [InlineData(700f, 0f, 1 / 60f, 1)]
    [InlineData(1300f, 0f, 1 / 60f, 2)]
    [InlineData(700f, 0f, 0.1f, 4)]
    [InlineData(700f, 3000f, 1 / 60f, 3)]
    public void A_frame_is_cut_so_nothing_moves_more_than_twenty_units_between_two_looks(float speed, float runnerSpeed, float dt, int atLeast)
    {
        StartPvp();
        // A speed from the peak time: speed = D / (t (1 + 1/√m)).
        PC.JumpPeakTime = PlatformsCatalogue.JUMP_DISTANCE / (speed * (1 + 1 / MathF.Sqrt(PlatformsCatalogue.FALL_GRAVITY_MULTIPLIER)));
        // The formula above is the speed rule solved for t: the fall time √(2H/(g·m)) with g =
        // 2H/t² comes down to t/√m.
        PC.ComputePhysicsVars();
        Assert.Equal(speed, PC.platformsSpeed, 0.5f);
        // Negative as in blue's own jump, so the slicing has to go by the size of the velocity,
        // not its sign.
        RunnerOf(BLUE).velocity = new Vector2(-runnerSpeed, 0);
        int slices = PC.SlicesFor(dt);
        Assert.True(slices >= atLeast);
        Assert.True(speed * dt / slices <= PlatformsController.MAX_SLICE_TRAVEL + 1e-3f);
        Assert.True(runnerSpeed * dt / slices <= PlatformsController.MAX_SLICE_TRAVEL + 1e-3f);
        // A slice is well inside the rays' half a unit (50 of the area's units).
        Assert.True(PlatformsController.MAX_SLICE_TRAVEL < PlatformsPlayer.RAY_LENGTH / PlatformsScene.AREA_SCALE / 2);
    }
}
