/*
 * Plays the race on the headless host by sending keys, clicks and gamepad buttons, stepping
 * frames, and then reading step counts, positions and button states back from the running
 * TurtleRace. A test first starts a match through the fixture, either waiting for play or staying
 * in the countdown, and then acts through Tap or Walk. The small helpers at the top pick the
 * buttons, turtle or position of one side, so the same checks can serve both players. They need a
 * started match, since they read its objects without null checks.
 */
using System.Numerics;
using Zol.Platform;
using Zol.TurtleRace;
using ZolTests.GamesTests;

namespace ZolTests.TurtleRaceTests;

/// <summary>The turtle race played through its keys and buttons on the headless host.</summary>
public sealed class TurtleRaceScenarioTests : GameFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE;
    const ZOL.Player RED = ZOL.Player.RED;
    const string ID = GameIds.TURTLE_RACE;

    /// <summary>
    /// The lookup runs again on each use, so the helpers below follow whichever game is current
    /// instead of holding on to an earlier one.
    /// </summary>
    TurtleRace Race => Game<TurtleRace>();
    TurtleButtonsController Pair(ZOL.Player side) => side == BLUE ? Race.BlueButtonsController! : Race.RedButtonsController!;
    Turtle TurtleOf(ZOL.Player side) => side == BLUE ? Race.BlueTurtle! : Race.RedTurtle!;
    int Steps(ZOL.Player side) => TurtleOf(side).Steps;
    /// <summary>
    /// This is the position within the turtle's lane, not on the beach. It grows as the turtle
    /// walks towards the finish.
    /// </summary>
    float TurtleY(ZOL.Player side) => TurtleOf(side).Node.RectOf().AnchoredPosition.Y;

    /// <summary>Taps a side's keys in turn, left first, the way a player walks the turtle.</summary>
    void Walk(ZOL.Player side, int steps)
    {
        // The enabled button is read afresh before each tap, so a walk may begin on either foot
        // and be split over several calls. When neither button is enabled, as after the win, it
        // taps the right key.
        for (int i = 0; i < steps; i++) Tap(Pair(side).Button1Enabled ? Keys(side).Left : Keys(side).Right);
    }

    [Theory]
    [InlineData(BLUE)]
    [InlineData(RED)]
    public void Only_the_first_button_can_be_pressed_first_and_then_the_two_must_alternate(ZOL.Player side)
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        var keys = Keys(side);
        var pair = Pair(side);
        AssertLit(pair.Button1, pair.Button2);
        // The right key is tried while the first button is lit, so the count has to stay at zero.
        Tap(keys.Right);
        Assert.Equal(0, Steps(side));
        Tap(keys.Left);
        Assert.Equal(1, Steps(side));
        AssertLit(pair.Button2, pair.Button1);
        // The same button twice moves once: the second tap hits a button that cannot be pressed.
        Tap(keys.Left);
        Assert.Equal(1, Steps(side));
        Tap(keys.Right);
        Tap(keys.Right);
        Assert.Equal(2, Steps(side));
        AssertLit(pair.Button1, pair.Button2);
        // The mouse is held to the same turns.
        Host.Click(pair.Button2!.Button!);
        Host.Step(2);
        Assert.Equal(2, Steps(side));
        // Two steps have been made, so the first button is lit again: the click on the second left
        // the count at 2, and this one takes it to 3.
        Host.Click(pair.Button1!.Button!);
        Host.Step(2);
        Assert.Equal(3, Steps(side));
        // The other turtle has not moved, so the input reached one side only.
        Assert.Equal(0, Steps(PlayerUtil.GetOther(side)));
    }

    /// <summary>
    /// A lit button needs full opacity and both of its shadows, while an unlit one needs 0.4
    /// opacity and neither shadow. Swapping the two arguments therefore asserts the opposite turn.
    /// </summary>
    static void AssertLit(TurtleRunButton? on, TurtleRunButton? off)
    {
        Assert.True(on!.IsEnabled);
        Assert.Equal(1f, on.ButtonImage!.Color.a);
        Assert.Equal(1f, on.IconImage!.Color.a);
        Assert.True(on.ButtonImageShadow!.Node.ActiveSelf && on.IconImageShadow!.Node.ActiveSelf);
        Assert.False(off!.IsEnabled);
        Assert.Equal(0.4f, off.ButtonImage!.Color.a);
        Assert.Equal(0.4f, off.IconImage!.Color.a);
        Assert.False(off.ButtonImageShadow!.Node.ActiveSelf || off.IconImageShadow!.Node.ActiveSelf);
    }

    [Fact]
    public void Each_step_switches_the_legs_and_walks_the_turtle_one_step_length_up_its_lane()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        var turtle = TurtleOf(RED);
        float start = TurtleY(RED);
        float step = Race.StepDistance;
        // With a zero step the position checks below would pass for a turtle that never moves.
        Assert.True(step > 0);
        Assert.Same(turtle.LeftSprite, turtle.TargetImage!.Texture);
        // The turtle starts on the left sprite, so odd steps show the right one and even steps the
        // left. After step 3, for example, it shows the right sprite and stands at start + 3 *
        // step.
        for (int i = 1; i <= 5; i++)
        {
            Walk(RED, 1);
            Assert.Same(i % 2 == 1 ? turtle.RightSprite : turtle.LeftSprite, turtle.TargetImage!.Texture);
            Assert.Equal(start + i * step, TurtleY(RED), 3);
        }
        // If both sprites were the same texture, the alternation checked above would prove
        // nothing.
        Assert.NotSame(turtle.LeftSprite, turtle.RightSprite);
        Assert.Equal(0, Steps(BLUE));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    public void The_step_length_is_measured_in_canvas_units_and_is_the_same_in_every_window(int width, int height)
    {
        Host.Render = false;
        Host.Resize(width, height);
        StartTwoPlayers(ID);
        // Worked from the layout: the finish line and the lanes are placed from the beach's centre.
        var finish = Race.FinishLine!.RectOf();
        var turtle = Race.BlueTurtle!.Node.RectOf();
        var lane = Race.BlueTurtle.Node.Parent!.RectOf();
        // The turtle is placed relative to its lane, so the lane's own position is added to make
        // the value comparable with the finish line's.
        float finishY = finish.AnchoredPosition.Y, turtleY = lane.AnchoredPosition.Y + turtle.AnchoredPosition.Y;
        float expected = (MathF.Abs(finishY - turtleY) - 0.5f * turtle.SizeDelta.Y - 0.9f * finish.SizeDelta.Y) / 100;
        Assert.Equal(expected, Race.StepDistance, 3);
    }

    [Fact]
    public void A_window_resized_mid_race_leaves_the_finish_where_a_hundred_steps_reach()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // Read before the first resize, so the exact comparison at the end shows that the length
        // stayed fixed during the race.
        float step = Race.StepDistance;
        float start = TurtleY(BLUE);
        // The walks of 40, 30 and 30 make exactly the hundred steps needed, spread over three
        // window shapes. A step lost to a resize would leave the race without a winner.
        Walk(BLUE, 40);
        Host.Resize(1024, 768);
        Host.Step(2);
        Walk(BLUE, 30);
        Host.Resize(2560, 1080);
        Host.Step(2);
        Walk(BLUE, 30);
        Assert.Equal(BLUE, Assert.Single(App.CompletedGames).Winner);
        Assert.Equal(step, Race.StepDistance);
        Assert.Equal(start + 100 * step, TurtleY(BLUE), 2);

        // On screen: the turtle's nose stops 0.4 of the line's height short of the line, in the line's own units.
        var finish = Race.FinishLine!.RectOf();
        var line = finish.ScreenRect;
        var body = Race.BlueTurtle!.Node.RectOf().ScreenRect;
        float unitsPerPixel = finish.SizeDelta.Y / line.height;
        // The last step leaves the turtle's middle half a turtle plus 0.9 of the line short of the
        // line's middle, so its nose is 0.9 short. The line's lower edge is 0.5 below its middle,
        // which leaves a gap of 0.4. The pixel gap is scaled back to canvas units before
        // comparing.
        Assert.Equal(0.4f * finish.SizeDelta.Y, (line.yMin - body.yMax) * unitsPerPixel, 1);
    }

    [Fact]
    public void Taps_during_the_countdown_before_and_after_a_pause_do_nothing()
    {
        Host.Render = false;
        StartTwoPlayers(ID, waitForPlay: false);
        Assert.Equal(ZOLGame.GameState.Countdown, Flow.GetState());
        Tap(Keys(BLUE).Left);
        Tap(Keys(RED).Left);
        Host.Click(Pair(BLUE).Button1!.Button!);
        Host.Step(2);
        Assert.Equal(0, Steps(BLUE) + Steps(RED));
        // Nothing turned either: the first button is still the one to press.
        Assert.True(Pair(BLUE).Button1Enabled && Pair(RED).Button1Enabled);

        WaitForPlay();
        Walk(BLUE, 3);
        Walk(RED, 2);
        // At the pause blue has made three steps and is due on the right button, while red has
        // made two and is due on the left.
        PauseByKey();
        Walk(BLUE, 4);
        Assert.Equal((3, 2), (Steps(BLUE), Steps(RED)));
        Press("Resume");
        Assert.Equal(ZOLGame.GameState.Countdown, Flow.GetState());
        // Resuming leads into a second countdown, during which taps must be ignored just as in the
        // first.
        Walk(RED, 4);
        Assert.Equal((3, 2), (Steps(BLUE), Steps(RED)));
        WaitForPlay();
        // The wait for the pause window to close is bounded, so a window that stays open fails
        // here rather than disturbing the step below.
        Assert.True(Host.RunUntil(() => !ZolWindow.AnyOpen, 1));
        // Positions and turns kept through the pause.
        Assert.False(Pair(BLUE).Button1Enabled);
        // Walk finds the first button disabled and taps the right key, so a single tap takes the
        // count from 3 to 4. Had the pause reset the turn, the check before it would fail.
        Walk(BLUE, 1);
        Assert.Equal(4, Steps(BLUE));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hundredth_step_wins_at_once_with_the_window_two_seconds_later_and_later_taps_are_ignored(bool sound)
    {
        Host.Render = false;
        SoundOn(sound);
        StartTwoPlayers(ID);
        Walk(BLUE, 70);
        // Ninety-nine steps must leave the race running and the finish sound unplayed, so that the
        // single step after them is shown to be the one that decides.
        Walk(RED, 99);
        Assert.True(Flow.IsInGame());
        Assert.DoesNotContain(TurtleRaceSounds.Finish.Name, Race.AudioSource!.Played);
        Walk(RED, 1);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(RED, Assert.Single(App.CompletedGames).Winner);
        Assert.Equal(sound ? 1 : 0, Race.AudioSource.Played.Count(n => n == TurtleRaceSounds.Finish.Name));

        // Kept so that the late taps are checked against the turtle's position as well as its step
        // count.
        float blueY = TurtleY(BLUE);
        Walk(BLUE, 5);
        Walk(RED, 5);
        Assert.Equal((70, 100), (Steps(BLUE), Steps(RED)));
        Assert.Equal(blueY, TurtleY(BLUE));
        // No button of either side can be pressed any more, the winner's included.
        Assert.All(new[] { BLUE, RED }, side => Assert.False(Pair(side).Button1!.IsEnabled || Pair(side).Button2!.IsEnabled));

        // The two waits bracket the delay: the window must still be closed 0.35 seconds before a
        // full WIN_DELAY has been run here, and open 0.25 seconds after it. The late taps come
        // before this wait, and the early margin leaves room for any time they take.
        Host.Run(TurtleRace.WIN_DELAY - 0.35f);
        Assert.False(GameOverWindowShown);
        Host.Run(0.6f);
        Assert.True(GameOverWindowShown);
        Assert.Equal(RED, Flow.GameOverWindow!.winner);
        // Checked again once the window is up, because showing it must neither complete the game a
        // second time nor repeat the sound.
        Assert.Single(App.CompletedGames);
        Assert.Equal(sound ? 1 : 0, Race.AudioSource.Played.Count(n => n == TurtleRaceSounds.Finish.Name));
    }

    [Fact]
    public void Both_sides_walk_at_once_each_on_its_own_keys()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // Both sides' keys go down before the same frame is stepped, so neither side may swallow
        // the other's press. Releasing all four and stepping once more makes the next round a new
        // press; six rounds give six steps each.
        for (int i = 0; i < 6; i++)
        {
            Host.KeyDown(Pair(BLUE).Button1Enabled ? Keys(BLUE).Left : Keys(BLUE).Right);
            Host.KeyDown(Pair(RED).Button1Enabled ? Keys(RED).Left : Keys(RED).Right);
            Host.Step(1);
            foreach (var k in new[] { Keys(BLUE).Left, Keys(BLUE).Right, Keys(RED).Left, Keys(RED).Right }) Host.KeyUp(k);
            Host.Step(1);
        }
        Assert.Equal((6, 6), (Steps(BLUE), Steps(RED)));
    }

    [Fact]
    public void A_gamepads_D_pad_walks_its_sides_turtle_left_and_right_in_turn()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        // Gamepad 1 plays red. Of left, left, right, left, the first, third and fourth are in
        // turn, which makes three steps.
        foreach (var button in new[] { GamepadButton.DPadLeft, GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.DPadLeft })
        {
            Host.PressGamepadButton(1, button);
            Host.Step(3);
        }
        // The second left came out of turn.
        Assert.Equal((0, 3), (Steps(BLUE), Steps(RED)));
        // Gamepad 0 plays blue, whose first button is still the one due.
        Host.PressGamepadButton(0, GamepadButton.DPadLeft);
        Host.Step(3);
        Assert.Equal(1, Steps(BLUE));
    }

    [Fact]
    public void A_held_key_steps_once_however_long_the_keyboard_repeats_it()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        Host.KeyDown(Keys(BLUE).Left);
        // The key is not released inside the loop, so all forty repeats belong to the one press
        // made before it.
        for (int i = 0; i < 40; i++)
        {
            Host.KeyRepeat(Keys(BLUE).Left);
            Host.Step(1);
        }
        Assert.Equal(1, Steps(BLUE));
        Host.KeyUp(Keys(BLUE).Left);
        Host.Step(1);
        // Still the other key's turn.
        Tap(Keys(BLUE).Left);
        Assert.Equal(1, Steps(BLUE));
    }

    [Theory]
    // Frames per computer step at 60 frames a second: a wait of 1/9, 1/13 or 1/17 s ends on the 7th, 5th or 4th frame.
    [InlineData(ZOL.EASY, BLUE, 7)]
    [InlineData(ZOL.MEDIUM, RED, 5)]
    [InlineData(ZOL.HARD, BLUE, 4)]
    public void Against_the_computer_its_buttons_are_hidden_and_its_turtle_walks_steadily_from_go(int level, ZOL.Player human, int framesPerStep)
    {
        Host.Render = false;
        var computer = PlayerUtil.GetOther(human);
        StartAgainstComputer(ID, level, human, waitForPlay: false);
        var pair = Pair(computer);
        Assert.False(pair.Button1!.Node.Parent!.ActiveSelf || pair.Button2!.Node.Parent!.ActiveSelf);
        Assert.True(Pair(human).Button1!.Node.ActiveInHierarchy && Pair(human).Button2!.Node.ActiveInHierarchy);
        Assert.True((computer == BLUE ? Race.BlueComputerBadge : Race.RedComputerBadge)!.ActiveInHierarchy);
        // This stretch still lies within the countdown, where the computer must stand still too.
        Host.Run(1.5f);
        Assert.Equal(0, Steps(computer));

        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 6));
        // Holds the index of each frame, out of the 180 after play begins, in which the computer's
        // step count changed.
        var stepFrames = new List<int>();
        int last = Steps(computer);
        for (int frame = 0; frame < 180; frame++)
        {
            Host.Step(1);
            if (Steps(computer) != last) stepFrames.Add(frame);
            last = Steps(computer);
        }
        Assert.InRange(stepFrames[0], 0, framesPerStep);
        // Each step frame is paired with the one after it, so every single gap is checked and not
        // just the average pace. At the easy level 1/9 s is 6.67 frames, which rounds up to 7.
        Assert.All(stepFrames.Zip(stepFrames.Skip(1), (a, b) => b - a), gap => Assert.Equal(framesPerStep, gap));
        // One step of slack either way covers where the first step falls: at 7 frames per step,
        // 180 / 7 gives 25, so 24 to 26 pass.
        Assert.InRange(Steps(computer), 180 / framesPerStep - 1, 180 / framesPerStep + 1);
        // Its legs alternate as a player's would.
        Assert.Equal(Steps(computer) % 2 == 0, pair.Button1Enabled);
        // The human side gets no input here, so any step on it would have come from the computer.
        Assert.Equal(0, Steps(human));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    public void The_whole_beach_and_both_cards_are_in_view_in_every_window_shape(int width, int height)
    {
        Host.Resize(width, height);
        StartTwoPlayers(ID);
        var screen = new Rect(0, 0, Host.Engine.Screen.Width, Host.Engine.Screen.Height);
        var beach = Find<Image>("Field").RectTransform.ScreenRect;
        var blue = Find<Image>("BluePanel").RectTransform.ScreenRect;
        var red = Find<Image>("RedPanel").RectTransform.ScreenRect;
        foreach (var (name, r) in new[] { ("beach", beach), ("blue card", blue), ("red card", red) })
            Assert.True(Inside(r, screen), $"the {name} {r} leaves the screen {screen}");
        // The blue card must end at or before the beach's left edge and the red card start at or
        // after its right edge; touching edges are allowed.
        Assert.True(blue.xMax <= beach.xMin && red.xMin >= beach.xMax, $"a card covers the beach: {blue} {beach} {red}");
        foreach (var pause in new[] { "BluePause", "RedPause" })
        {
            var corner = ButtonNamed(pause).Node.RectOf().ScreenRect;
            Assert.False(corner.Overlaps(blue) || corner.Overlaps(red), $"{pause} covers a card");
        }
        float middle = screen.width / 2;
        foreach (var side in new[] { BLUE, RED })
            foreach (var button in new[] { Pair(side).Button1!, Pair(side).Button2! })
            {
                var at = button.Button!.ScreenCenter;
                Assert.True(side == BLUE ? at.X < middle : at.X > middle, $"{side}'s button on the wrong half");
                // Neither side's buttons are turned, so left and right mean the same on both
                // halves, which the key checks below depend on.
                Assert.Equal(0f, button.Node.Rotation);
            }
        // Left key on the left button, right key on the right one.
        Assert.True(Pair(BLUE).Button1!.Button!.ScreenCenter.X < Pair(BLUE).Button2!.Button!.ScreenCenter.X);
        Assert.Equal(Keys(RED).Left, Pair(RED).Button1!.GetComponent<KeyBinding>()!.Key);
        Assert.Equal(Keys(RED).Right, Pair(RED).Button2!.GetComponent<KeyBinding>()!.Key);
    }

    /// <summary>
    /// Half a pixel of slack on each edge keeps rounding in the scaled layout from failing the
    /// test.
    /// </summary>
    static bool Inside(Rect r, Rect screen) =>
        r.xMin >= screen.xMin - 0.5f && r.yMin >= screen.yMin - 0.5f && r.xMax <= screen.xMax + 0.5f && r.yMax <= screen.yMax + 0.5f;
}
