/*
 * Plays Math wars scenarios on the headless host and checks scoring, lock-outs, the countdown,
 * pauses, the computer's side, layout, sound and the way in from the menu. A test normally opens
 * the scene through a fixture helper, acts by key, pointer or gamepad, lets the host run some
 * frames and then reads the state from Game and Flow. The run times are chosen around the game's
 * own delays: about a second from a decided problem to the next, and ten ticks of countdown. Right
 * and wrong indices are worked out from the text on the cards, so they hold only for the problem
 * shown when they are asked for.
 */
using Zol.MathWars;
using Zol.Platform;
using State = Zol.MathWars.AnswerButton.AnswerButtonState;

namespace ZolTests.MathWarsTests;

public sealed class MathWarsScenarioTests : MathWarsFixture
{
    const ZOL.Player BLUE = ZOL.Player.BLUE;
    const ZOL.Player RED = ZOL.Player.RED;

    /// <summary>
    /// Compares the two sides through the texts the scene holds, then turns drawing on to check
    /// that the same texts reach the screen, and last walks over both halves to check position,
    /// rotation, key label and colour.
    /// </summary>
    [Fact]
    public void Each_side_sees_the_same_problem_and_answers_upright_on_its_own_half_with_its_keys()
    {
        StartTwoPlayers();
        Assert.True(Flow.IsInGame());
        Assert.Equal(ProblemShown(BLUE), ProblemShown(RED));
        Assert.False(Game.blueComputerBadge!.ActiveInHierarchy || Game.redComputerBadge!.ActiveInHierarchy);
        Assert.Equal(Buttons(BLUE).Select(ValueShown), Buttons(RED).Select(ValueShown));
        // Four different values leave no doubt which button RightIndex finds; a repeated value
        // would make it stop at the first match.
        Assert.Equal(4, Buttons(BLUE).Select(ValueShown).Distinct().Count());
        Assert.InRange(RightIndex(BLUE), 0, 3);
        Assert.Equal("10", TimerShown(BLUE));
        Assert.Equal("10", TimerShown(RED));
        Assert.Equal("<b>0</b><size=50>/5</size>", ScoreText(BLUE));

        // Drawn: the problem on both cards, the values on both rows, the seconds and every key cap.
        Host.Render = true;
        // The scene was opened with drawing off, so frames must run with it on before the drawn
        // texts can be read. At 0.6 s the first tick has not come, and the timer still reads 10.
        Host.Run(0.6f);
        var drawn = Host.TextsDrawn;
        // At least two, because each side's card draws the problem once for itself.
        Assert.True(drawn.Count(t => t == ProblemShown(BLUE)) >= 2);
        Assert.All(Buttons(BLUE), b => Assert.True(drawn.Count(t => t == ValueShown(b)) >= 2));
        Assert.Contains("10", drawn);
        Assert.All(BlueKeys.Concat(RedKeys), k => Assert.Contains(KeyBinding.LabelOf(k), drawn));

        float middle = Host.Width / 2f;
        foreach (var side in new[] { BLUE, RED })
        {
            var buttons = Buttons(side);
            for (int i = 0; i < 4; i++)
            {
                var centre = buttons[i].buttonComponent!.ScreenCenter;
                Assert.True(side == BLUE ? centre.X < middle : centre.X > middle, $"{side} answer {i + 1} on the wrong half");
                // Centres must grow from one button to the next, which keeps the order of the
                // answers the same as the order of the keys.
                if (i > 0) Assert.True(centre.X > buttons[i - 1].buttonComponent!.ScreenCenter.X, "answers run left to right");
                Assert.Equal(0f, buttons[i].Node.Rotation);
                Assert.Equal(KeyBinding.LabelOf(AnswerKeys(side)[i]), buttons[i].GetComponent<KeyBinding>()!.DisplayLabel);
                Assert.Equal(side == BLUE ? AnswerButton.COLOR_BLUE_ORIGINAL : AnswerButton.COLOR_RED_ORIGINAL, buttons[i].imageComponent!.Color);
            }
            var problem = side == BLUE ? Game.blueProblem! : Game.redProblem!;
            Assert.True(side == BLUE ? problem.RectTransform.ScreenCenter.X < middle : problem.RectTransform.ScreenCenter.X > middle);
            Assert.Equal(0f, problem.Node.Rotation);
        }
    }

    /// <summary>
    /// The first problem already exists while the instructions are up, but its text is transparent
    /// and its buttons inactive. The test holds on to that text to show that choosing a mode
    /// reveals the same problem and does not draw a new one.
    /// </summary>
    [Fact]
    public void Nothing_runs_or_shows_before_the_players_choose_a_mode()
    {
        OpenScene();
        string problem = ProblemShown(BLUE);
        // Longer than the ten-second countdown, so a timer that ran behind the instructions would
        // have changed both the number and the problem.
        Host.Run(12);
        Assert.Equal(problem, ProblemShown(BLUE));
        Assert.Equal("10", TimerShown(BLUE));
        // Covered: the first problem cannot be worked out behind the instructions.
        Assert.Equal(0f, Game.blueProblem!.Color.a);
        Assert.Equal(0f, Game.redProblem!.Color.a);
        Assert.All(Buttons(BLUE).Concat(Buttons(RED)), b => Assert.False(b.Node.ActiveInHierarchy));
        // The key of a button that is inactive must not reach the game, whether or not it happens
        // to be the right one.
        Host.PressKey(BlueKeys[0]);
        Host.Step(2);
        Assert.Equal(0, Score(BLUE));

        Press("Pvp");
        Host.Run(0.6f);
        Assert.Equal(problem, ProblemShown(RED));
        Assert.Equal(1f, Game.redProblem!.Color.a, 3);
        Assert.All(Buttons(BLUE).Concat(Buttons(RED)), b => Assert.True(b.Node.ActiveInHierarchy));
        PressAnswer(BLUE, RightIndex(BLUE));
        Assert.Equal(1, Score(BLUE));
    }

    /// <summary>
    /// Follows one decided problem through its stages: the point and the lock at once, the wait,
    /// the fade out, the new problem and the fade in.
    /// </summary>
    [Fact]
    public void A_right_answer_scores_turns_green_locks_every_answer_and_a_new_problem_fades_in()
    {
        StartTwoPlayers();
        Host.Render = true; // the tick and the cross are drawn too
        int right = RightIndex(RED);
        PressAnswer(RED, right);
        Assert.Equal(1, Score(RED));
        Assert.Equal("<b>1</b><size=50>/5</size>", ScoreText(RED));
        Assert.Equal(State.CORRECT, Buttons(RED)[right].getState());
        Assert.Equal(AnswerButton.COLOR_CORRECT, Buttons(RED)[right].imageComponent!.Color);
        // Blue's four buttons come first in the joined list, so red's button 2 is at 4 + 2 = 6.
        // That one is left out because it is CORRECT and not UNCLICKABLE.
        Assert.All(Buttons(BLUE).Concat(Buttons(RED)).Where((_, i) => i != 4 + right), b => Assert.Equal(State.UNCLICKABLE, b.getState()));
        // Blue presses the right answer too late.
        PressAnswer(BLUE, RightIndex(BLUE));
        Assert.Equal(0, Score(BLUE));

        // Half a second's wait, half a second's fade out, then the next problem.
        int count = Game.problemCount;
        // Lands about 0.7 s after the answer, between the end of the wait at 0.5 s and the end of
        // the fade at 1 s, so the old problem is still there but partly transparent.
        Host.Run(0.7f);
        Assert.Equal(count, Game.problemCount);
        Assert.InRange(Game.blueProblem!.Color.a, 0.01f, 0.99f);
        // Now about 1.1 s after the answer: the fade out is over and the count has gone up, while
        // the new problem is still fading in.
        Host.Run(0.4f);
        Assert.Equal(count + 1, Game.problemCount);
        Host.Run(0.6f);
        Assert.Equal(1f, Game.blueProblem!.Color.a, 3);
        Assert.All(States(BLUE).Concat(States(RED)), s => Assert.Equal(State.CLICKABLE, s));
        Assert.All(Buttons(RED), b => Assert.Equal(AnswerButton.COLOR_RED_ORIGINAL, b.imageComponent!.Color));
    }

    [Fact]
    public void Both_right_in_the_same_frame_gives_one_point_and_one_new_problem()
    {
        StartTwoPlayers();
        int count = Game.problemCount;
        // Both keys go down before the host steps, so the game sees them in one frame. Which side
        // gets the point is left open; only the sum is checked.
        Host.KeyDown(BlueKeys[RightIndex(BLUE)]);
        Host.KeyDown(RedKeys[RightIndex(RED)]);
        Host.Step(1);
        Assert.Equal(1, Score(BLUE) + Score(RED));
        Assert.Equal(1, States(BLUE).Concat(States(RED)).Count(s => s == State.CORRECT));
        // Three seconds is well past the one-second switch, so a second switch started by the
        // other key would show up as count + 2.
        Host.Run(3);
        Assert.Equal(count + 1, Game.problemCount);
        Assert.Equal(1, Score(BLUE) + Score(RED));
    }

    [Fact]
    public void Both_tapping_in_the_same_frame_with_two_fingers_is_one_point_too()
    {
        StartTwoPlayers();
        // Separate pointer ids make these two fingers. Both go down in one frame and up in the
        // next, and the indices can be worked out again for the release because the old problem
        // stays on the cards through the wait.
        Host.PointerDown(Buttons(BLUE)[RightIndex(BLUE)].buttonComponent!.ScreenCenter, 1);
        Host.PointerDown(Buttons(RED)[RightIndex(RED)].buttonComponent!.ScreenCenter, 2);
        Host.Step(1);
        Host.PointerUp(Buttons(BLUE)[RightIndex(BLUE)].buttonComponent!.ScreenCenter, 1);
        Host.PointerUp(Buttons(RED)[RightIndex(RED)].buttonComponent!.ScreenCenter, 2);
        Host.Step(1);
        Assert.Equal(1, Score(BLUE) + Score(RED));
    }

    [Fact]
    public void Both_wrong_in_the_same_frame_switches_the_problem_at_once()
    {
        StartTwoPlayers();
        int count = Game.problemCount;
        // Both rows have the same order, so skipping one wrong answer makes red press another
        // button than blue. With the right answer at 0, blue presses 1 and red presses 2.
        int blueWrong = WrongIndex(BLUE), redWrong = WrongIndex(RED, 1);
        Host.KeyDown(BlueKeys[blueWrong]);
        Host.KeyDown(RedKeys[redWrong]);
        Host.Step(1);
        Assert.Equal(State.WRONG, Buttons(BLUE)[blueWrong].getState());
        Assert.Equal(State.WRONG, Buttons(RED)[redWrong].getState());
        Assert.Equal(AnswerButton.COLOR_WRONG, Buttons(RED)[redWrong].imageComponent!.Color);
        // Enough for the half-second wait and the fade, but far short of the countdown, so only
        // the two misses can have brought the new problem.
        Host.Run(1.1f);
        Assert.Equal(count + 1, Game.problemCount);
        Assert.Equal(0, Score(BLUE) + Score(RED));
    }

    /// <summary>
    /// One miss closes the row of the side that made it and leaves the problem running; the other
    /// side keeps the full rest of the countdown.
    /// </summary>
    [Fact]
    public void A_wrong_answer_locks_out_only_that_side_and_the_other_can_still_score()
    {
        StartTwoPlayers();
        string problem = ProblemShown(BLUE);
        int wrong = WrongIndex(BLUE);
        PressAnswer(BLUE, wrong);
        Assert.Equal(State.WRONG, Buttons(BLUE)[wrong].getState());
        Assert.Equal(AnswerButton.COLOR_WRONG, Buttons(BLUE)[wrong].imageComponent!.Color);
        // The pressed button is skipped since it is WRONG; the others are locked but keep blue's
        // colour, so only the mistake is marked.
        Assert.All(Buttons(BLUE).Where((_, i) => i != wrong), b =>
        {
            Assert.Equal(State.UNCLICKABLE, b.getState());
            Assert.Equal(AnswerButton.COLOR_BLUE_ORIGINAL, b.imageComponent!.Color);
        });
        Assert.All(States(RED), s => Assert.Equal(State.CLICKABLE, s));

        // Locked out: blue's right answer, by key or by finger, does nothing.
        int right = RightIndex(BLUE);
        PressAnswer(BLUE, right);
        Host.Click(Buttons(BLUE)[right].buttonComponent!);
        Assert.Equal(0, Score(BLUE));

        // Red, silent so far, is not hurried: the problem waits for red or the timer.
        Host.Run(4);
        Assert.Equal(problem, ProblemShown(RED));
        PressAnswer(RED, RightIndex(RED));
        Assert.Equal(1, Score(RED));
        WaitForNextProblem();
        // The lock-out ends with the problem: blue, who missed the last one, can answer again.
        Assert.All(States(BLUE), s => Assert.Equal(State.CLICKABLE, s));
    }

    /// <summary>
    /// The condition given to RunUntil also serves as a probe: it notes each new timer text with
    /// its time and catches the notice, and ends the run when the problem count rises.
    /// </summary>
    [Fact]
    public void Ten_seconds_without_a_right_answer_bring_a_new_problem()
    {
        StartTwoPlayers();
        int count = Game.problemCount;
        var shown = new List<(string text, double at)>();
        string? timesUp = null;
        double start = Host.Engine.Clock.Time;
        Host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1].text != TimerShown(RED)) shown.Add((TimerShown(RED), Host.Engine.Clock.Time - start));
            // Game.seconds counts up while the card counts down, so 11 is the tick after the 0.
            // The first sample is kept, and a hidden notice is stored as an empty text, which
            // fails the comparison below.
            if (Game.seconds == 11) timesUp ??= Game.redNotice!.Node.ActiveInHierarchy ? Game.redNotice.text : "";
            return Game.problemCount > count;
        }, 15);
        Assert.Equal(Theme.Loc("INGAME_TIMES_UP"), timesUp);
        Assert.False(Game.redNotice!.Node.ActiveInHierarchy);
        // Eleven texts, 10 down to 0, with none skipped or repeated.
        Assert.Equal(Enumerable.Range(0, 11).Reverse().Select(n => n.ToString()), shown.Select(s => s.text));
        Assert.InRange(shown[^1].at, 9.9, 10.3);
        // The switch comes at the tick after 0, the new problem a second later.
        double switched = Host.Engine.Clock.Time - start;
        Assert.InRange(switched, 11.9, 12.4);
        Assert.Equal(0, Score(BLUE) + Score(RED));
        // The new problem must have a countdown of its own, which reaches 9 at its first tick.
        Assert.True(Host.RunUntil(() => TimerShown(BLUE) == "9", 2));
    }

    /// <summary>
    /// Covers the second between the timeout and the new problem, when the old answers are still on
    /// screen. A press there must neither score nor be carried over as a miss.
    /// </summary>
    [Fact]
    public void After_a_timeout_the_old_answers_cannot_be_pressed_while_it_fades()
    {
        StartTwoPlayers();
        // Worked out early, but still valid after the timeout, because the same problem stays up
        // until it has faded.
        int right = RightIndex(BLUE), wrong = WrongIndex(RED);
        int count = Game.problemCount;
        // Up to the tick after 0, when the problem is over and starts to fade.
        Assert.True(Host.RunUntil(() => Game.seconds == 11, 13));
        Assert.Equal(count, Game.problemCount);
        PressAnswer(BLUE, right);
        PressAnswer(RED, wrong);
        Assert.Equal(0, Score(BLUE));
        Assert.Equal(State.UNCLICKABLE, Buttons(RED)[wrong].getState());
        WaitForNextProblem();
        Assert.Equal(count + 1, Game.problemCount);
        // Red's press on the old problem did not count as a miss of this one.
        Assert.All(States(RED), s => Assert.Equal(State.CLICKABLE, s));
        // If red's late press had been carried over, this miss by blue would make both sides wrong
        // and switch the problem in about a second. The 1.5 s run gives that time to show.
        PressAnswer(BLUE, WrongIndex(BLUE));
        Host.Run(1.5f);
        Assert.Equal(count + 1, Game.problemCount);
    }

    [Fact]
    public void The_fifth_point_ends_the_game_and_shows_the_winner()
    {
        StartTwoPlayers();
        // Blue takes every point; red misses first on points 2 and 4.
        for (int point = 1; point <= 5; point++)
        {
            // Red misses first now and then: the lock-out does not spoil blue's point.
            if (point % 2 == 0) PressAnswer(RED, WrongIndex(RED));
            PressAnswer(BLUE, RightIndex(BLUE));
            Assert.Equal(point, Score(BLUE));
            // No wait after the fifth point, since no further problem comes and the wait would
            // fail.
            if (point < 5) WaitForNextProblem();
        }
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal("<b>5</b><size=50>/5</size>", ScoreText(BLUE));
        Assert.Equal(ZOL.Player.BLUE, Flow.GameOverWindow!.winner);
        Assert.Single(App.CompletedGames);
        Assert.Equal(ZOL.Player.BLUE, App.CompletedGames[0].Winner);

        // No new problem, no ticking, no more points while the result shows.
        int count = Game.problemCount;
        string timer = TimerShown(RED);
        // The state is GameOver at once, but the window comes later: not yet after 1.5 s, and
        // there after about another second.
        Host.Run(1.5f);
        Assert.False(GameOverWindowShown);
        PressAnswer(RED, 0);
        PressAnswer(RED, 1);
        Host.Run(1f);
        Assert.True(GameOverWindowShown);
        Settle();
        Assert.Equal(Theme.Loc("BLUE_WON"), Flow.GameOverWindow!.winnerText!.text);
        // Longer than a full countdown, so a timer left running would change the text or the
        // problem count. The finished game must also still be recorded only once.
        Host.Run(12);
        Assert.Equal(count, Game.problemCount);
        Assert.Equal(timer, TimerShown(RED));
        Assert.Equal(0, Score(RED));
        Assert.Single(App.CompletedGames);
    }

    [Fact]
    public void A_pause_stops_the_timer_and_the_answers_until_play_resumes()
    {
        StartTwoPlayers();
        // Just past the third tick: 10 - 3 = 7. The small margin keeps the check off the tick
        // itself.
        Host.Run(3.1f);
        Assert.Equal("7", TimerShown(BLUE));
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        // More than the seven seconds left, so a countdown that ignored the pause would have run
        // out.
        Host.Run(15);
        Assert.Equal("7", TimerShown(BLUE));
        // The first problem counts as 1, so no other has come.
        Assert.Equal(1, Game.problemCount);
        // Keys do nothing behind the pause window.
        Host.PressKey(BlueKeys[RightIndex(BLUE)]);
        Host.Step(2);
        Assert.Equal(0, Score(BLUE));

        Press("Resume");
        Assert.True(Flow.IsInGame());
        // At most one tick is due after the resume, so the limit is a little over a second.
        Assert.True(Host.RunUntil(() => TimerShown(BLUE) == "6", 1.2f));
        PressAnswer(BLUE, RightIndex(BLUE));
        Assert.Equal(1, Score(BLUE));
    }

    /// <summary>
    /// Tries the computer's right answer by key and by pointer. Had either been taken, the score or
    /// the button states would have changed, and the computer itself is still in its opening wait
    /// at this point.
    /// </summary>
    [Theory]
    [InlineData(ZOL.Player.BLUE)]
    [InlineData(ZOL.Player.RED)]
    public void The_computers_side_takes_no_keys_or_touches_from_the_player(ZOL.Player human)
    {
        StartAgainstComputer("Hard", human);
        var computer = PlayerUtil.GetOther(human);
        Assert.Equal(computer, Flow.PvePlayer);
        int right = RightIndex(computer);
        PressAnswer(computer, right);
        Host.Click(Buttons(computer)[right].buttonComponent!);
        Assert.Equal(0, Score(computer));
        Assert.All(States(computer), s => Assert.Equal(State.CLICKABLE, s));
        Assert.All(Buttons(computer), b => Assert.False(b.GetComponent<KeyBinding>()!.IsLive));
        Assert.All(Buttons(computer), b => Assert.False(b.GetComponent<KeyBinding>()!.Cap!.Node.ActiveSelf));
        Assert.All(Buttons(human), b => Assert.True(b.GetComponent<KeyBinding>()!.Cap!.Node.ActiveSelf));
        Assert.True((computer == BLUE ? Game.blueComputerBadge : Game.redComputerBadge)!.ActiveInHierarchy);
        Assert.False((human == BLUE ? Game.blueComputerBadge : Game.redComputerBadge)!.ActiveInHierarchy);
        // The player's own side answers as usual.
        PressAnswer(human, RightIndex(human));
        Assert.Equal(1, Score(human));
    }

    /// <summary>
    /// The pause falls inside the half-second wait after a right answer, so the switch is already
    /// under way when the game stops and has to be finished after the resume.
    /// </summary>
    [Fact]
    public void A_right_answer_just_before_a_pause_brings_the_next_problem_only_after_the_resume()
    {
        StartTwoPlayers();
        Host.Run(0.6f);
        string first = ProblemShown(BLUE);
        PressAnswer(BLUE, RightIndex(BLUE));
        Assert.Equal(1, Score(BLUE));
        PressKey(Key.P);
        // Three times as long as the switch takes in play, yet neither the count nor the text may
        // move.
        Host.Run(3f);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Assert.Equal(1, Game.problemCount);
        Assert.Equal(first, ProblemShown(BLUE));
        Settle();
        Press("Resume");
        WaitForNextProblem();
        Assert.Equal(2, Game.problemCount);
    }

    [Fact]
    public void The_computer_waits_while_the_game_is_paused()
    {
        StartAgainstComputer("Hard", ZOL.Player.BLUE);
        int taps = 0;
        // Counting the event catches any tap, also one that would leave no mark on score or
        // buttons.
        Game.ComputerTapped += _ => taps++;
        Host.Step(2);
        PressKey(Key.P);
        // On this level an unpaused computer would tap after about 4 s, so 20 s leaves ample time
        // for a wrong tap to show.
        Host.Run(20);
        Assert.Equal(0, Score(RED));
        Assert.All(States(RED), s => Assert.Equal(State.CLICKABLE, s));
        Assert.Equal(0, taps);
        Settle();
        Press("Resume");
        // Back in play its first wait goes on where the pause stopped it (about 0.95 s were left), then it
        // answers after its pace of 3 s.
        Assert.False(Host.RunUntil(() => taps > 0, 3.8f));
        Assert.True(Host.RunUntil(() => taps > 0, 0.4f));
        // Either result will do, since the computer is right only some of the time.
        Assert.True(Score(RED) == 1 || States(RED).Contains(State.WRONG), "the tap was not taken");
    }

    /// <summary>
    /// A level outside the three known ones has chance 0 and pace 0, so the computer keeps tapping
    /// and always picks a wrong button.
    /// </summary>
    [Fact]
    public void An_unknown_level_taps_every_frame_and_is_never_right()
    {
        OpenScene();
        var taps = new List<bool>();
        Game.ComputerTapped += b => taps.Add(b.getAnswerValue() == Game.answer);
        // Started through Flow directly so that a level number can be passed that is not one of
        // the named ones.
        Flow.StartGame(GameMode.PVE, 7, ZOL.Player.BLUE);
        // An unanswered problem lasts about 12 s, so after 30 s the third is some 6 s old and open
        // for blue, whom red's miss has not locked out.
        Host.Run(30);
        Assert.True(taps.Count > 1000, $"{taps.Count} taps");
        Assert.DoesNotContain(true, taps);
        Assert.Equal(0, Score(RED));
        // Locked out at once on every problem; blue can still answer.
        Assert.Contains(States(RED), s => s == State.WRONG);
        PressAnswer(BLUE, RightIndex(BLUE));
        Assert.Equal(1, Score(BLUE));
    }

    /// <summary>
    /// Scores a point first so that there is something to reset, then goes through the instructions
    /// again, as a restart returns there and not straight to play.
    /// </summary>
    [Fact]
    public void Restarting_from_the_pause_window_starts_a_fresh_match()
    {
        StartTwoPlayers();
        PressAnswer(BLUE, RightIndex(BLUE));
        WaitForNextProblem();
        PressKey(Key.P);
        Settle();
        Press("Restart");
        Host.Step(2);
        Assert.Equal(ZOLGame.GameState.Instructions, Flow.GetState());
        Press("Pvp");
        Assert.Equal(0, Score(BLUE));
        Assert.Equal("<b>0</b><size=50>/5</size>", ScoreText(BLUE));
        Assert.Equal("10", TimerShown(RED));
        // The restart must leave one game in the scene; a leftover one would also answer the keys.
        Assert.Single(Engine.Current!.FindAll<Zol.MathWars.MathWars>());
        PressAnswer(RED, RightIndex(RED));
        Assert.Equal(1, Score(RED));
    }

    /// <summary>
    /// Gamepads are numbered from 0, so index 1 is the second pad and plays red. PadButtons is
    /// indexed like the answers. Red misses first, which leaves blue free to score afterwards.
    /// </summary>
    [Fact]
    public void Gamepad_one_answers_for_blue_and_gamepad_two_for_red()
    {
        StartTwoPlayers();
        Host.PressGamepadButton(1, MathWars.PadButtons[WrongIndex(RED)]);
        Host.Step(2);
        Assert.Contains(States(RED), s => s == State.WRONG);
        Assert.All(States(BLUE), s => Assert.Equal(State.CLICKABLE, s));
        Host.PressGamepadButton(0, MathWars.PadButtons[RightIndex(BLUE)]);
        Host.Step(2);
        Assert.Equal(1, Score(BLUE));
        Assert.Equal(0, Score(RED));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void In_a_window_of_another_shape_each_side_still_fits_its_own_half(int width, int height)
    {
        // Done before the scene opens, and the middle is taken from the new width: 512 for a
        // window of 1024.
        Host.Resize(width, height);
        StartTwoPlayers();
        Host.Step(2);
        float middle = width / 2f;
        foreach (var side in new[] { BLUE, RED })
        {
            // The card is the parent of the problem text, so its whole frame is measured and not
            // just the writing.
            var card = (side == BLUE ? Game.blueProblem! : Game.redProblem!).Node.Parent!.RectOf().ScreenRect;
            var rects = Buttons(side).Select(b => b.Node.RectOf().ScreenRect).Append(card).ToList();
            Assert.All(rects, r =>
            {
                // Compares edges and not centres, so a card or button that sticks out over the
                // middle or the window's border fails.
                Assert.True(side == BLUE ? r.xMin >= 0 && r.xMax <= middle : r.xMin >= middle && r.xMax <= width, $"{side}: {r}");
                Assert.True(r.yMin >= 0 && r.yMax <= height, $"{side}: {r}");
            });
        }
        // A tap on a shrunk answer still lands on it.
        Host.Click(Buttons(RED)[RightIndex(RED)].buttonComponent!);
        Assert.Equal(1, Score(RED));
    }

    /// <summary>
    /// Reads whether the effect is playing at this moment, so it has to be asked soon after the
    /// answer.
    /// </summary>
    static bool Sounding(string effect) => AudioManager.Instance!.soundsDictionary[effect].source!.IsPlaying;

    [Fact]
    public void A_right_answer_sounds_correct_and_a_wrong_one_wrong_when_sound_is_on()
    {
        Database.Settings.SetBool(SettingsFile.SOUND, true);
        StartTwoPlayers();
        PressAnswer(RED, WrongIndex(RED));
        Assert.True(Sounding("wrong"));
        Assert.False(Sounding("correct"));
        // Gives "wrong" time to end, as it must be silent when "correct" is checked.
        Host.Run(1);
        PressAnswer(BLUE, RightIndex(BLUE));
        Assert.True(Sounding("correct"));
        Assert.False(Sounding("wrong"));
    }

    [Fact]
    public void With_sound_off_answers_are_silent()
    {
        Database.Settings.SetBool(SettingsFile.SOUND, false);
        StartTwoPlayers();
        // The count is taken after the scene has opened, so only sounds started by the two answers
        // could change it.
        int started = ((SilentAudioDevice)Host.Engine.System<AudioSystem>().Device).Started;
        PressAnswer(RED, WrongIndex(RED));
        PressAnswer(BLUE, RightIndex(BLUE));
        Assert.Equal(1, Score(BLUE));
        Assert.Equal(started, ((SilentAudioDevice)Host.Engine.System<AudioSystem>().Device).Started);
    }

    /// <summary>
    /// Checks the catalogue entry and its icon first, then takes the player's way through the menu
    /// and the challenge window into the scene, where the same texture must appear in the
    /// instructions.
    /// </summary>
    [Fact]
    public void The_catalogue_offers_the_game_with_its_own_icon_and_the_menu_opens_it()
    {
        var entry = GameCatalogue.ById(GameIds.MATH_WARS)!;
        Assert.True(entry.PveSupported);
        Assert.Equal("MathWars", entry.GameScene);
        // Same instance, not just an equal picture: Icon() has to return one shared texture.
        Assert.Same(MathWarsArt.Icon(), entry.IconTexture);
        Assert.NotSame(Theme.GenericIcon(GameIds.MATH_WARS), entry.IconTexture);
        // Blue on the left of the tile, red on the right, clear in the rounded corners.
        var icon = entry.IconTexture!;
        // Only the stronger colour channel is compared, so shades can change as long as blue stays
        // left and red right.
        var left = icon.GetPixel(14, 100);
        var right = icon.GetPixel(114, 28);
        Assert.True(left.b > left.r, $"left {left}");
        Assert.True(right.r > right.b, $"right {right}");
        Assert.Equal(0f, icon.GetPixel(0, 0).a);

        // Whichever game is last stays hidden until the player has visited the game's page: say they have.
        Database.Settings.SetBool(SettingsFile.FB_LIKED, true);
        StartScene(SceneCatalog.MENU);
        PressInCatalogue(GameIds.MATH_WARS);
        // The challenge window rolls first; Accept is pressed once that has stopped.
        Host.RunUntil(() => !Find<SelectChallengeWindow>("ChallengeWindow").IsRolling, 3);
        Settle();
        Press("Accept");
        Host.Step(2);
        Assert.Equal("MathWars", Host.Engine.Scenes.ActiveScene);
        Assert.Equal(GameIds.MATH_WARS, App.CurrentGame?.Id);
        Assert.Same(entry.IconTexture, Find<InstructionsWindow>("InstructionsWindow").GameIcon!.Texture);
    }
}
