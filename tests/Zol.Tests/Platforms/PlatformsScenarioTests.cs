/*
 * Plays the runner duel from outside, through keys, clicks and frame steps, and checks layout,
 * jumping, deaths, lives, speed-up and the choice of platforms. Most tests start a game through
 * the fixture, wait for the runners to land or hand both to the computer, then step frames and
 * read the controller's state. Time is counted in frames of a sixtieth of a second. A death leads
 * through 0.15 s of grace and 1.5 s of waiting to either a new run or the end of the game, and
 * several tests measure that path.
 */
using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.Platforms;

namespace ZolTests.PlatformsTests;

public sealed class PlatformsScenarioTests : PlatformsFixture
{
    [Fact]
    public void Each_runner_stands_on_its_own_face_of_the_chain_with_its_lives_and_keys_on_its_half()
    {
        StartPvp();
        WaitGrounded();
        float middle = Host.Width / 2f;
        // The chain's faces are half its thickness out of the middle; a runner stands 0.45 units out of its face.
        float face = PlatformDesign.THICKNESS / 2 * PlatformsScene.AREA_SCALE;
        foreach (var side in new[] { BLUE, RED })
        {
            bool left = side == BLUE;
            var runner = RunnerOf(side);
            Assert.Equal(left, ToScreen(runner.Node.Position.XY()).X < middle);
            // Gravity pulls towards the chain: blue on the left falls towards positive X, red
            // towards negative X.
            Assert.Equal(left ? 1 : -1, runner.GravityDirection);
            // Position is in world units, so the face is scaled from the area's units before the
            // snap distance is added.
            Assert.Equal(face + PlatformsPlayer.GROUND_SNAP, MathF.Abs(runner.Node.Position.X), 3);
            Assert.Equal(0f, runner.velocity.X);
            var lives = (left ? PC.BlueLives : PC.RedLives)!;
            Assert.Equal(left, lives.Node.RectOf().ScreenCenter.X < middle);
            Assert.Equal(PlatformsController.startLives, lives.Shown);
            var keys = AllNodes().First(n => n.Name == (left ? "BlueKeys" : "RedKeys"));
            Assert.True(keys.ActiveInHierarchy);
            Assert.Equal(left, keys.RectOf().ScreenCenter.X < middle);
            Assert.Equal(0f, keys.Rotation);
            Assert.Equal(3, PC.LivesOf(side));
        }
        Assert.Equal(GameControls.Main, GameCatalogue.ControlsOf(GameIds.PLATFORMS));
        Assert.True(GameCatalogue.ById(GameIds.PLATFORMS)!.PveSupported);
    }

    [Fact]
    public void Platforms_slide_down_and_each_hangs_the_next_on_two_units_into_itself()
    {
        StartPvp();
        // With the computer jumping for both sides, a runner is far less likely to die and halt
        // the platforms while they are measured.
        BothPlayedByTheComputer();
        var first = PC.LivePlatforms[0];
        float y0 = first.Node.LocalPosition.Y;
        Host.Step(30);
        // Half a second of play at the starting speed.
        Assert.Equal(y0 - PC.platformsSpeed * 0.5f, first.Node.LocalPosition.Y, 1.5f);
        // Three platforms give at least two joints to check.
        Assert.True(Host.RunUntil(() => PC.LivePlatforms.Count >= 3, 10));
        for (int i = 0; i + 1 < PC.LivePlatforms.Count; i++)
        {
            var a = PC.LivePlatforms[i];
            var b = PC.LivePlatforms[i + 1];
            // Positions are centres, so neighbours lie half of each width apart, less the overlap:
            // widths of 300 and 200 with an overlap of 2 would put them 248 apart.
            Assert.Equal(a.Node.LocalPosition.Y + a.GetWidth() / 2 + b.GetWidth() / 2 - Platform.OVERLAP, b.Node.LocalPosition.Y, 0.01f);
            // Platforms are turned a quarter, which is why their width counts along Y.
            Assert.Equal(90f, b.Node.LocalRotation);
            Assert.True(a.NextPlatformLoaded);
        }
    }

    public static TheoryData<bool, string, bool, bool> Inputs => new()
    {
        // Against the computer (red): the left half and both arrows act, the computer's half and Enter do not.
        { true, "left half", true, false },
        { true, "right half", false, false },
        { true, "Left", true, false },
        { true, "Right", false, true },
        { true, "F", true, false },
        { true, "Enter", false, false },
        // Two players: every way in works for its own runner.
        { false, "right half", false, true },
        { false, "Enter", false, true },
        { false, "Right", false, true },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Touches_jump_the_runner_of_their_half_unless_the_computer_plays_it_and_the_arrows_jump_either(
        bool againstComputer, string input, bool blueJumps, bool redJumps)
    {
        if (againstComputer) StartAgainst(ZOL.MEDIUM, BLUE);
        else StartPvp();
        // A jump needs ground, so input sent before landing would be ignored and prove nothing.
        WaitGrounded();
        switch (input)
        {
            case "left half": ClickHalf(BLUE); break;
            case "right half": ClickHalf(RED); break;
            // Any other input is the name of a Key; a misspelt one throws instead of silently
            // testing nothing.
            default: TapKey(Enum.Parse<Key>(input)); break;
        }
        // A tap or click takes two frames, short enough that a runner that jumped is still moving
        // away from the chain.
        Assert.Equal(blueJumps, RunnerOf(BLUE).velocity.X < 0);
        Assert.Equal(redJumps, RunnerOf(RED).velocity.X > 0);
        Assert.Equal(!blueJumps, RunnerOf(BLUE).grounded);
        Assert.Equal(!redJumps, RunnerOf(RED).grounded);
    }

    [Fact]
    public void A_jump_needs_ground_so_a_second_press_in_the_air_does_nothing_and_keys_wait_for_play()
    {
        Host.Render = false;
        OpenGame(GameIds.PLATFORMS);
        // F would answer the instructions window; the arrow is a jump key that must wait for play too.
        TapKey(Key.Left);
        // A full second gives an early key press time to show, had it been kept or acted upon.
        Host.Run(1);
        Assert.Equal(0f, RunnerOf(BLUE).velocity.X);
        Press("Pvp");
        WaitForPlay();
        WaitGrounded();
        // Pressed by hand instead of through TapKey, so that the velocity is read after exactly
        // one frame, before gravity has changed the launch speed.
        Host.KeyDown(Key.F);
        Host.Step(1);
        Host.KeyUp(Key.F);
        float launched = RunnerOf(BLUE).velocity.X;
        Assert.Equal(-PC.jumpForce, launched);
        Host.Step(1);
        TapKey(Key.F);
        // Blue launches towards negative X, so the pull back to the chain shows as a greater
        // velocity.
        Assert.True(RunnerOf(BLUE).velocity.X > launched, "gravity pulls it back; the press added nothing");
        // It comes back to its face within one jump's time.
        Assert.True(Host.RunUntil(() => RunnerOf(BLUE).grounded, PC.JumpPeakTime * 3));
    }

    /// <summary>
    /// Six frames are 0.1 s, inside the grace, so both keep three lives; fifteen are 0.25 s, so
    /// only blue's death counts.
    /// </summary>
    public static TheoryData<int, int, int> DeathGaps => new()
    {
        // Frames between blue's death and red's, lives then left to blue and red.
        { 0, 3, 3 },
        { 6, 3, 3 },
        { 15, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(DeathGaps))]
    public void Two_deaths_within_0_15_s_cost_nobody_a_life_and_a_new_run_starts(int framesApart, int blueLives, int redLives)
    {
        StartPvp();
        WaitGrounded();
        RunnerOf(BLUE).Die();
        Host.Step(framesApart);
        // After fifteen frames the run has already stopped, so red is left alive.
        if (PC.IsGameActive()) RunnerOf(RED).Die();
        Assert.True(Host.RunUntil(() => PC.Runs == 2, 3), "a new run should start");
        Assert.Equal(blueLives, PC.bluePlayerLives);
        Assert.Equal(redLives, PC.redPlayerLives);
        // The controller's counts are already final; the extra time lets the lives on screen catch
        // up before they are compared.
        Host.Run(2);
        Assert.Equal(blueLives, PC.BlueLives!.Shown);
        Assert.Equal(redLives, PC.RedLives!.Shown);
        Assert.False(RunnerOf(BLUE).IsDead());
        Assert.False(RunnerOf(RED).IsDead());
    }

    [Fact]
    public void A_run_ends_1_65_s_after_a_death_and_the_next_begins_from_the_opening_with_the_speed_kept()
    {
        StartPvp();
        BothPlayedByTheComputer();
        // Waiting until the opening has gone proves that the next run really rebuilds it, and lets
        // the speed rise above its starting value so that keeping it means something.
        Assert.True(Host.RunUntil(() => PC.LivePlatforms.Count >= 3 && PC.LivePlatforms[0].Node.Name != "Opening", 20));
        float speed = PC.platformsSpeed;
        int level = PC.currentDifficultyLevel;
        RunnerOf(RED).Die();
        // Six frames, 0.1 s, still within the grace.
        Host.Step((int)(0.1f * 60));
        Assert.True(PC.IsGameActive(), "the run goes on for 0.15 s");
        // Now 0.2 s after the death, past the grace.
        Host.Step(6);
        Assert.False(PC.IsGameActive());
        // The survivor has to stop as well, so its position is compared across the wait.
        var frozen = RunnerOf(BLUE).Node.LocalPosition;
        // This brings the total to 1.5 s, just short of the 1.65 s at which the new run starts.
        Host.Run(1.3f);
        Assert.Equal(frozen, RunnerOf(BLUE).Node.LocalPosition);
        Assert.Equal(1, PC.Runs);
        Assert.True(Host.RunUntil(() => PC.Runs == 2, 0.4f));
        Assert.Equal(2, PC.redPlayerLives);
        Assert.Equal("Opening", PC.LivePlatforms[0].Node.Name);
        // Both runners return to their starting places, including the one that did not die, and
        // the dead one gets its colour back.
        Assert.Equal(RunnerOf(BLUE).StartPosition, RunnerOf(BLUE).Node.LocalPosition);
        Assert.Equal(RunnerOf(RED).StartPosition, RunnerOf(RED).Node.LocalPosition);
        Assert.Equal(Color.White, RunnerOf(RED).PlayerImage!.Color);
        Assert.Equal(speed, PC.platformsSpeed);
        Assert.Equal(level, PC.currentDifficultyLevel);
    }

    [Fact]
    public void The_third_life_lost_ends_the_game_1_65_s_after_the_death_won_by_the_other_side()
    {
        // Blue never jumps; the computer plays red at its best.
        StartAgainst(ZOL.HARD, BLUE, seed: 4);
        // Red never misses, so blue should be the one to lose all three lives.
        AiOf(RED).Random = new FixedRandom(0.99);
        int deaths = 0;
        int deathFrame = -1, frame = 0;
        Assert.True(Host.RunUntil(() =>
        {
            frame++;
            // Only the first frame of a death is counted; the frames in which blue stays dead are
            // skipped because deathFrame is set.
            if (RunnerOf(BLUE).IsDead() && deathFrame < 0) { deaths++; deathFrame = frame; }
            // A revived runner rearms the count, except after the third death, so deathFrame keeps
            // the frame that decided the game.
            if (!RunnerOf(BLUE).IsDead() && deathFrame >= 0 && deaths < 3) deathFrame = -1;
            return App.CompletedGames.Count > 0;
        }, 90), "the game should end");
        Assert.Equal(3, deaths);
        Assert.Equal(0, PC.bluePlayerLives);
        Assert.Equal(3, PC.redPlayerLives);
        // 0.15 s of grace, 1.5 s of waiting: 99 frames.
        Assert.InRange(frame - deathFrame, 98, 100);
        Assert.Equal(ZOL.Player.RED, App.CompletedGames[0].Winner);
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 3));
        Assert.Equal(ZOL.Player.RED, Flow.GameOverWindow!.winner);
        Assert.Equal(0, PC.BlueLives!.Shown);
    }

    [Fact]
    public void The_jump_peak_time_shrinks_once_per_platform_loaded_and_stops_at_0_23()
    {
        StartPvp();
        BothPlayedByTheComputer();
        // Every platform so far but the opening stretch was hung on by another.
        var seen = new HashSet<Platform>(PC.LivePlatforms);
        // While the opening is still there no platform has been removed, so the set holds every
        // one so far and all but the opening count as loads.
        Assert.Single(seen, p => p.Node.Name == "Opening");
        int loads = seen.Count - 1;
        // Each platform hung on shortens the peak time by half a percent, never more.
        for (int i = 0; i < 60 * 20; i++)
        {
            Assert.Equal(PlatformsCatalogue.JUMP_PEAK_TIME * MathF.Pow(0.995f, loads), PC.JumpPeakTime, 4);
            Host.Step(1);
            // The set remembers platforms that have since left the chain, and Add is true only for
            // a new one, so each load is counted once.
            foreach (var p in PC.LivePlatforms) if (seen.Add(p)) loads++;
            // Compared with the closed form after each frame: eight loads give 0.995⁸, about 0.961
            // of the starting time.
            Assert.Equal(PlatformsCatalogue.JUMP_PEAK_TIME * MathF.Pow(0.995f, loads), PC.JumpPeakTime, 4);
        }
        Assert.True(loads >= 8, $"only {loads} platforms in 20 s");
        // Just above the limit, so exactly one more step is allowed, to about 0.2293; after that
        // the time stays.
        PC.JumpPeakTime = 0.2305f;
        PC.ComputePhysicsVars();
        Assert.True(Host.RunUntil(() => PC.JumpPeakTime < 0.2305f, 10));
        Assert.Equal(0.2305f * 0.995f, PC.JumpPeakTime, 6);
        float speed = PC.platformsSpeed;
        float peak = PC.JumpPeakTime;
        int count = seen.Count;
        Assert.True(Host.RunUntil(() => PC.LivePlatforms.Any(p => seen.Add(p)), 10));
        Assert.Equal(peak, PC.JumpPeakTime);
        Assert.Equal(speed, PC.platformsSpeed);
        Assert.True(seen.Count > count);
    }

    [Fact]
    public void While_level_one_has_two_entries_the_platforms_alternate_between_them()
    {
        // The game is opened but not started, so the catalogue can be replaced before play draws
        // on it.
        Host.Render = false;
        OpenGame(GameIds.PLATFORMS);
        PC.Random = new Random(2);
        // Before play: a catalogue of two level-one platforms and one of level two.
        var templates = PC.PlatformsArray;
        var a = templates.First(t => t.DifficultyLevel == 1);
        var b = templates.Last(t => t.DifficultyLevel == 1);
        var c = templates.First(t => t.DifficultyLevel == 2);
        PC.PlatformsArray = [c, b, a];
        // The array must be initialised again after being replaced: this sorts it by level and
        // works out the limits used to pick platforms.
        PC.InitPlatformsArray();
        // The level-two entry moves to the end while b stays ahead of a as listed, so b has index
        // 0, a index 1 and c index 2.
        Assert.Equal(new[] { b, a, c }, PC.PlatformsArray);
        Assert.Equal(2, PC.maxDifficultyLevel);
        Press("Pvp");
        WaitForPlay();
        BothPlayedByTheComputer();
        var names = new List<string>();
        var seen = new HashSet<Platform>();
        Assert.True(Host.RunUntil(() =>
        {
            // Names are recorded in order of first appearance, leaving out the opening, which is
            // not drawn from the catalogue.
            foreach (var p in PC.LivePlatforms) if (seen.Add(p) && p.Node.Name != "Opening") names.Add(p.Node.Name);
            return names.Count >= 8;
        }, 60));
        // A new run would start again from the opening and break the sequence.
        Assert.Equal(1, PC.Runs);
        // From the opening (index 0): five loads at level one alternate 1, 0, 1, 0, 1; the sixth raises the
        // level, and with L = 2 the draw r from 1..1 is always 1: (i + 1) mod 3.
        var expected = new[] { a, b, a, b, a, c, b, a }.Select(t => t.Node.Name);
        // At level two the indexes go on from 1 to 2, 0, 1, which are c, b, a.
        Assert.Equal(expected, names);
        Assert.Equal(2, PC.currentDifficultyLevel);
    }

    [Fact]
    public void With_an_empty_catalogue_a_platform_hangs_nothing_on_and_the_game_goes_on()
    {
        StartPvp();
        var messages = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) messages.Add(message); }
        // The log event outlives the test, so the handler is removed in the finally block even
        // when an assertion fails.
        Log.Written += OnLog;
        try
        {
            // Emptied only once play has begun, so there are live platforms to ask for a
            // successor.
            PC.PlatformsArray = [];
            var last = PC.LivePlatforms[^1];
            // Cleared by hand so that the call really tries to load, even if this platform already
            // had a successor.
            last.NextPlatformLoaded = false;
            int count = PC.PlatformsParent!.Children.Count;
            last.LoadNextPlatform();
            Assert.Equal(count, PC.PlatformsParent.Children.Count);
            // The flag stays false because nothing was hung on, and the failure shows up only as a
            // logged error.
            Assert.False(last.NextPlatformLoaded);
            Assert.Contains("No next platforms", messages);
        }
        finally { Log.Written -= OnLog; }
    }
}

/// <summary>A source of draws that always gives the same value (a computer that never or always misses).</summary>
public sealed class FixedRandom(double value) : Random
{
    /// <summary>
    /// Chance rules compare this draw with a probability: 0.0 falls below each miss chance, 0.99
    /// above.
    /// </summary>
    public override double NextDouble() => value;
    /// <summary>
    /// Whole-number draws ignore the value and return the lowest result in range.
    /// </summary>
    public override int Next(int minValue, int maxValue) => minValue;
    public override int Next(int maxValue) => 0;
    public override int Next() => 0;
}
