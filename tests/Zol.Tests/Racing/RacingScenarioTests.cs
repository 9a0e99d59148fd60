/*
 * Plays the tapping race on a headless host through keys, mouse clicks and gamepad buttons, alone
 * or against the computer. A test starts the race, in play or still in its countdown, taps, and
 * compares the step counts with the runners' rotation, the flow state and the completed games.
 * Each step turns a runner 3.34 degrees clockwise and the hundredth step ends the race. Timing
 * tests depend on the host advancing frames only when told to, so a key sent without a step has
 * not yet been played through a frame.
 */
using System.Numerics;
using Zol.Platform;
using Zol.Racing;
using ZolTests.GamesTests;

namespace ZolTests.RacingTests;

/// <summary>The race played through its keys and buttons on the headless host.</summary>
public sealed class RacingScenarioTests : GameFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE;
    const ZOL.Player RED = ZOL.Player.RED;
    const string ID = GameIds.RACING;

    /// <summary>
    /// Looked up at each use instead of being kept, because some tests load the scene several
    /// times.
    /// </summary>
    Racing Race => Game<Racing>();

    Button RunButton(ZOL.Player side) => side == BLUE ? Race.BlueRunButton! : Race.RedRunButton!;
    Node Runner(ZOL.Player side) => side == BLUE ? Race.BlueRunner! : Race.RedRunner!;
    static Key MainKey(ZOL.Player side) => Keys(side).Main;

    void TapTimes(ZOL.Player side, int times)
    {
        // Each pass is a full tap of its own, since a key that stays down counts only once.
        for (int i = 0; i < times; i++) Tap(MainKey(side));
    }

    /// <summary>The figure of a runner on screen, as an angle about the track's centre (degrees, counter-clockwise).</summary>
    float ScreenAngle(ZOL.Player side)
    {
        // Measured from the drawn figure and not from the node's rotation, so it includes the
        // figure's lag after a step. Atan2 gives -180 to 180 degrees, with 90 at the top of the
        // track.
        var centre = Find<Image>("Ground").RectTransform.ScreenCenter;
        var figure = Runner(side).Find("Figure")!.RectOf().ScreenCenter - centre;
        return MathF.Atan2(figure.Y, figure.X) * 180f / MathF.PI;
    }

    [Fact]
    public void Each_player_has_a_run_button_on_their_own_half_with_their_key()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        float middle = Host.Width / 2f;
        foreach (var side in new[] { BLUE, RED })
        {
            var button = RunButton(side);
            Assert.True(button.Node.ActiveInHierarchy);
            // Blue's button must lie left of the window's middle and red's right of it.
            Assert.True(side == BLUE ? button.ScreenCenter.X < middle : button.ScreenCenter.X > middle, $"{side}'s button on the wrong half");
            Assert.Equal(0f, button.Node.Rotation);
            var binding = button.GetComponent<KeyBinding>()!;
            Assert.Equal(MainKey(side), binding.Key);
            Assert.Equal(GamepadButton.A, binding.GamepadButton);
            Assert.Equal(side == BLUE ? 0 : 1, binding.Gamepad);
            Assert.True(binding.Cap!.Node.ActiveInHierarchy);
            Assert.Equal(0, Race.StepsOf(side));
        }
        // Both runners start together at the top of the track.
        Assert.Equal(90f, ScreenAngle(BLUE), 1);
        Assert.Equal(90f, ScreenAngle(RED), 1);
    }

    [Fact]
    public void Taps_during_the_countdown_and_a_pause_move_nobody()
    {
        Host.Render = false;
        // Without the wait the test begins inside the countdown, where taps must be ignored.
        StartTwoPlayers(ID, waitForPlay: false);
        Assert.Equal(ZOLGame.GameState.Countdown, Flow.GetState());
        // The buttons cannot be pressed yet, by key or by mouse.
        Assert.False(RunButton(BLUE).Interactable);
        Tap(MainKey(BLUE));
        Tap(MainKey(RED));
        Host.Click(RunButton(RED));
        Host.Step(2);
        Assert.Equal(0, Race.BlueSteps + Race.RedSteps);
        Assert.Equal(0f, Runner(BLUE).LocalRotation);

        WaitForPlay();
        Assert.True(RunButton(BLUE).Interactable && RunButton(RED).Interactable);
        Tap(MainKey(BLUE));
        Host.Click(RunButton(RED));
        Host.Step(2);
        // One step came from a key and the other from a mouse click, so both ways of pressing
        // count the same.
        Assert.Equal(1, Race.BlueSteps);
        Assert.Equal(1, Race.RedSteps);

        PauseByKey();
        Tap(MainKey(BLUE));
        Tap(MainKey(RED));
        Assert.Equal((1, 1), (Race.BlueSteps, Race.RedSteps));
        // Resuming does not return straight to play but starts another countdown, which must block
        // taps as the first one did.
        Press("Resume");
        // Behind the new countdown too.
        Assert.Equal(ZOLGame.GameState.Countdown, Flow.GetState());
        Tap(MainKey(BLUE));
        Assert.Equal(1, Race.BlueSteps);
        WaitForPlay();
        // The last tap waits for every window to close as well as for play to begin.
        Assert.True(Host.RunUntil(() => !ZolWindow.AnyOpen, 1));
        Tap(MainKey(BLUE));
        Assert.Equal(2, Race.BlueSteps);
    }

    [Fact]
    public void A_held_key_steps_once_however_long_the_keyboard_repeats_it()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        Host.KeyDown(MainKey(RED));
        // Forty repeats over forty frames: only the first key-down may count.
        for (int i = 0; i < 40; i++)
        {
            Host.KeyRepeat(MainKey(RED));
            Host.Step(1);
        }
        Assert.Equal(1, Race.RedSteps);
        // The key has to come up before a new press can make the second step.
        Host.KeyUp(MainKey(RED));
        Host.Step(1);
        Tap(MainKey(RED));
        Assert.Equal(2, Race.RedSteps);
    }

    [Fact]
    public void Gamepad_one_runs_blue_and_gamepad_two_red_on_their_A_buttons()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // Three presses against one: unequal counts would reveal gamepads bound to the wrong
        // sides.
        for (int i = 0; i < 3; i++)
        {
            Host.PressGamepadButton(0, GamepadButton.A);
            Host.Step(3);
        }
        Host.PressGamepadButton(1, GamepadButton.A);
        Host.Step(3);
        Assert.Equal((3, 1), (Race.BlueSteps, Race.RedSteps));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(27)]
    [InlineData(60)]
    public void Every_step_turns_the_runner_clockwise_about_the_track_centre(int steps)
    {
        Host.Render = false;
        SoundOn(true);
        StartTwoPlayers(ID);
        var audio = Host.Engine.System<AudioSystem>();
        // Sounds already started are subtracted later, so the difference counts the taps alone.
        int sounds = audio.StartedCount;
        TapTimes(BLUE, steps);
        Assert.Equal(steps, Race.BlueSteps);
        // A "tap" for every step.
        Assert.Equal(steps, audio.StartedCount - sounds);
        Assert.Equal(-3.34f * steps, Runner(BLUE).LocalRotation, 3);
        Assert.Equal(0f, Runner(RED).LocalRotation);
        // The figure is drawn a little behind its node after a step, and catches up.
        var figure = Runner(BLUE).Find("Figure")!.GetComponent<RunnerFigure>()!;
        // Must be read straight after the taps, before the half second below lets the figure catch
        // up.
        Assert.True(figure.Lag > 0);
        Host.Run(0.5f);
        Assert.Equal(0f, figure.Lag, 2);
        float expected = 90f - 3.34f * steps;
        // DeltaAngle compares around the circle, so the expected value may lie outside Atan2's
        // range. For 60 steps it is 90 - 200.4 = -110.4 degrees.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, ScreenAngle(BLUE)), 1);
        Assert.Equal(90f, ScreenAngle(RED), 1);
    }

    [Fact]
    public void The_hundredth_tap_wins_at_once_and_the_other_runners_taps_change_nothing()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // Red stops one step short of winning, so the race must still be running after blue's 40
        // taps.
        TapTimes(RED, 99);
        TapTimes(BLUE, 40);
        Assert.True(Flow.IsInGame());
        Assert.Equal(99, Race.RedSteps);

        // A press and a single frame are used here to show that the win is registered in that very
        // frame.
        Host.PressKey(MainKey(RED));
        Host.Step(1);
        Assert.Equal(100, Race.RedSteps);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(RED, Assert.Single(App.CompletedGames).Winner);
        // 100 × 3.34 = 334, so the winner stops 26 degrees short of a full circle.
        Assert.Equal(-334f, Runner(RED).LocalRotation, 3);
        Assert.False(RunButton(BLUE).Interactable || RunButton(RED).Interactable);

        float blueAngle = Runner(BLUE).LocalRotation;
        TapTimes(BLUE, 5);
        TapTimes(RED, 5);
        Assert.Equal((40, 100), (Race.BlueSteps, Race.RedSteps));
        Assert.Equal(blueAngle, Runner(BLUE).LocalRotation);
        // The game-over window follows two seconds after the winning step.
        Host.Run(Racing.WIN_DELAY - 0.35f);
        Assert.False(GameOverWindowShown);
        Host.Run(0.6f);
        Assert.True(GameOverWindowShown);
        Assert.Equal(RED, Flow.GameOverWindow!.winner);
        Assert.Single(App.CompletedGames);
    }

    [Fact]
    public void Both_reaching_a_hundred_in_one_frame_gives_one_result()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        TapTimes(BLUE, 99);
        TapTimes(RED, 99);
        // Both keys go down before the one step, which puts the two presses into the same frame.
        Host.KeyDown(MainKey(BLUE));
        Host.KeyDown(MainKey(RED));
        Host.Step(1);
        var result = Assert.Single(App.CompletedGames);
        // The first tap seen decides; the other finds the race over.
        Assert.Equal(199, Race.BlueSteps + Race.RedSteps);
        // Which side is seen first is left open; the rule is that the reported winner has 100
        // steps and the other side stays at 99.
        Assert.Equal(result.Winner == BLUE ? 100 : 99, Race.BlueSteps);
        // Runs past the win delay to show that no second result arrives later.
        Host.Run(3);
        Assert.Single(App.CompletedGames);
    }

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void Against_the_computer_only_the_human_button_is_shown_and_the_computer_runs_from_go(ZOL.Player human)
    {
        Host.Render = false;
        var computer = PlayerUtil.GetOther(human);
        StartAgainstComputer(ID, ZOL.MEDIUM, human, waitForPlay: false);
        Assert.False(RunButton(computer).Node.ActiveInHierarchy);
        Assert.True(RunButton(human).Node.ActiveInHierarchy);
        // The badge marks the computer's side and stays hidden on the human's.
        Assert.True((computer == BLUE ? Race.BlueComputerBadge : Race.RedComputerBadge)!.ActiveInHierarchy);
        Assert.False((human == BLUE ? Race.BlueComputerBadge : Race.RedComputerBadge)!.ActiveInHierarchy);
        // Not a step before "GO".
        Host.Run(1.5f);
        Assert.Equal(0, Race.StepsOf(computer));
        WaitForPlay();
        Host.Run(2f);
        // At MEDIUM a wait lasts 9 to 11 frames, so 120 frames hold roughly 10 to 13 steps; the
        // range leaves some slack on both sides.
        Assert.InRange(Race.StepsOf(computer), 8, 16);
        Assert.Equal(0, Race.StepsOf(human));
        // Its key does nothing; the human's does.
        Tap(MainKey(computer));
        Tap(MainKey(human));
        Assert.Equal(1, Race.StepsOf(human));
    }

    /// <summary>
    /// Computer steps in <paramref name="seconds"/> of play from "GO", seeded. Each wait is w × r with r in
    /// [0.85, 1.1], and a wait ends on the first 1/60 s frame at or after it.
    /// </summary>
    int ComputerStepsIn(int level, float seconds, int seed)
    {
        StartAgainstComputer(ID, level, BLUE, waitForPlay: false);
        // Set during the countdown, before the computer's first wait in play, so that equal seeds
        // give equal races.
        Race.Random = new Random(seed);
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 6));
        Host.Run(seconds);
        int steps = Race.RedSteps;
        // Leaves the race so that the next call starts from a new one.
        Host.LoadScene(SceneCatalog.MENU);
        Host.Step(2);
        return steps;
    }

    [Fact]
    public void Easy_and_medium_tap_the_same_rhythm_and_hard_taps_faster()
    {
        Host.Render = false;
        const float SECONDS = 12;
        int easy = ComputerStepsIn(ZOL.EASY, SECONDS, 5);
        int medium = ComputerStepsIn(ZOL.MEDIUM, SECONDS, 5);
        int hard = ComputerStepsIn(ZOL.HARD, SECONDS, 5);
        // Both levels share one interval and here one seed, so the counts must match exactly and
        // not just roughly.
        Assert.Equal(easy, medium);
        // Easy: waits of 1/6 s × [0.85, 1.1] last 9 to 11 frames (12 at most with rounding).
        Assert.InRange(easy, (int)(SECONDS * 60 / 12), (int)(SECONDS * 60 / 9) + 1);
        // Hard: 1/9 s × [0.85, 1.1] lasts 6 to 8 frames.
        Assert.InRange(hard, (int)(SECONDS * 60 / 9), (int)(SECONDS * 60 / 6) + 1);
        // The intervals differ by a factor of 1.5 (1/6 against 1/9); asking for 1.3 allows for
        // waits rounded up to whole frames.
        Assert.True(hard > easy * 1.3f, $"hard {hard} steps against easy {easy}");
    }

    [Fact]
    public void The_computer_stands_still_through_a_pause_and_the_countdown_after_it()
    {
        Host.Render = false;
        StartAgainstComputer(ID, ZOL.HARD, BLUE);
        // Gives the computer time to get going, so the pause interrupts a runner already in
        // motion.
        Host.Run(1f);
        PauseByKey();
        int steps = Race.RedSteps;
        Host.Run(3f);
        Press("Resume");
        // This stretch ends within the new countdown, as the next check confirms, so the computer
        // must not have moved.
        Host.Run(1.5f);
        Assert.Equal(ZOLGame.GameState.Countdown, Flow.GetState());
        Assert.Equal(steps, Race.RedSteps);
        WaitForPlay();
        Host.Run(1f);
        Assert.True(Race.RedSteps > steps);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    public void The_whole_track_and_both_cards_are_in_view_in_every_window_shape(int width, int height)
    {
        Host.Resize(width, height);
        StartTwoPlayers(ID);
        AssertLaidOut();
        TapTimes(BLUE, 3);
        // A window resized mid-race keeps its shape, letterboxed; everything stays in view.
        Host.Resize(height * 2, height);
        Host.Step(2);
        AssertLaidOut();
        Assert.Equal(3, Race.BlueSteps);
    }

    void AssertLaidOut()
    {
        // The bounds are those of the engine's screen, not the window size passed to the host.
        var screen = new Rect(0, 0, Host.Engine.Screen.Width, Host.Engine.Screen.Height);
        var track = Find<Image>("Ground").RectTransform.ScreenRect;
        var blue = Find<Image>("BluePanel").RectTransform.ScreenRect;
        var red = Find<Image>("RedPanel").RectTransform.ScreenRect;
        foreach (var (name, r) in new[] { ("track", track), ("blue card", blue), ("red card", red) })
            Assert.True(Inside(r, screen), $"the {name} {r} leaves the screen {screen}");
        // From left to right the order is blue card, track, red card; edges may touch but not
        // overlap.
        Assert.True(blue.xMax <= track.xMin && red.xMin >= track.xMax, $"a card covers the track: {blue} {track} {red}");
        // The pause buttons stay clear of the cards.
        foreach (var pause in new[] { "BluePause", "RedPause" })
        {
            var corner = ButtonNamed(pause).Node.RectOf().ScreenRect;
            Assert.False(corner.Overlaps(blue) || corner.Overlaps(red), $"{pause} covers a card");
        }
    }

    /// <summary>
    /// Half a pixel of slack on each edge keeps rounding in the layout from failing the check.
    /// </summary>
    static bool Inside(Rect r, Rect screen) =>
        r.xMin >= screen.xMin - 0.5f && r.yMin >= screen.yMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f;
}
