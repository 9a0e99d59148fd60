/*
 * Drives the dots and boxes scene from outside, through clicks, keys and button presses on the
 * headless host, and checks the board state, what the dots show, the scoreboard and the recorded
 * result against each other. Two clocks matter throughout: game time moves only when the host
 * steps frames, while the computer's search runs on a worker in real time, so tests wait for the
 * worker between frames to keep timings exact. Computer tests set the static search override
 * before starting a match, usually to the scripted player's plain line, then play up to the
 * computer's turn. Whole matches run through one play loop and end in a shared check of the final
 * result.
 */
using Zol;
using Zol.DotsAndBoxes;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>The dots and boxes scene played through its line buttons, keys and the computer on the headless host.</summary>
public sealed class DotsAndBoxesGameTests : GameFixture
{
    const string ID = GameIds.DOTS_AND_BOXES;

    /// <summary>
    /// Looked up afresh on each use, so a test that leaves the scene must first keep the game in a
    /// local variable.
    /// </summary>
    DotsAndBoxes Game => Game<DotsAndBoxes>();
    DState State => Game.State!;

    public override void Dispose()
    {
        // The override is static and would outlive this test, so a later one meant for the real
        // search would get a scripted line. Clearing it here also covers tests that fail halfway.
        DotsAndBoxes.SearchOverride = null;
        base.Dispose();
    }

    /// <summary>
    /// A running total since the device began, so tests take it just before an action and compare
    /// the difference.
    /// </summary>
    int SoundsStarted => ((SilentAudioDevice)Host.Engine.System<AudioSystem>().Device).Started;

    /// <summary>
    /// Single throws when a side has no panel or more than one, so a wrong scene fails here and not
    /// in a later assertion.
    /// </summary>
    DotsSidePanel Panel(ZOL.Player side) => Host.Engine.FindAll<DotsSidePanel>().Single(p => p.Player == side);

    int Lines => State.GetConnectedLinesCount();

    /// <summary>Clicks a line's own button, as a pointer would.</summary>
    void ClickLine(int edge)
    {
        // Tests name a line by its number, but the buttons belong to dots, so the number is first
        // turned into a dot and an axis.
        var (row, col, axis) = DotsDemo.DotOf(edge);
        Host.Click(Game.Dots[row, col].ButtonOf(axis)!);
    }

    /// <summary>
    /// Plays with the scripted player on the given sides until <paramref name="until"/> holds (by default the
    /// game-over window); a search running on its worker is waited for in real time.
    /// </summary>
    bool PlayOut(float seconds, Func<bool>? until, params ZOL.Player[] sides)
    {
        until ??= () => GameOverWindowShown;
        var script = new DotsAndBoxesScript();
        // The limit counts frames of game time at 60 a second: 150 seconds allow 9000 frames. Real
        // time spent waiting for workers does not count against it.
        for (int i = 0; i < seconds * 60; i++)
        {
            // Checked before any key is pressed, so the loop stops in the very frame the condition
            // comes true and no extra line is drawn.
            if (until()) return true;
            if (Flow.IsInGame())
                foreach (var side in sides) script.Act(Driver, side);
            // Waiting before the step means a search costs no game frames however slow the machine
            // is.
            WaitForWorkers();
            Host.Step(1);
            Driver.EndFrame();
        }
        // The last step may have brought the condition about, after the loop's own check.
        return until();
    }

    /// <summary>Whether a worker's search ends within some real seconds.</summary>
    static bool Finishes(Task task, int seconds) => SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Gives up silently after 30 real seconds and leaves the failure to the caller's assertion. A
    /// search held on a closed gate would use up that whole time, so the gated tests step the host
    /// without this wait once their search has begun.
    /// </summary>
    static void WaitForWorkers()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (WorkerSearches.Running > 0 && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
    }

    /// <summary>Until it is the computer's turn in play (the person draws plain lines by keys meanwhile).</summary>
    void UntilComputerTurn() =>
        Assert.True(PlayOut(30, () => Game.IsComputerTurn && Flow.IsInGame(), Flow.UserPlayer), "the computer's turn should come");

    // The lines' numbers: box (row, col) of the first row has sides left, top, right, bottom.
    static int Side(int row, int col, int side) => DState.EdgeOf(row * DState.SIZE + col, side);

    /// <summary>
    /// Either side may start, so all is told in terms of first and second. First draws left, second
    /// top, first right, which leaves the fourth and closing side to second.
    /// </summary>
    [Fact]
    public void Two_players_take_turns_a_closed_box_scores_chimes_and_keeps_the_turn()
    {
        StartTwoPlayers(ID);
        SoundOn(true);
        var first = Game.TurnSystem!.Current;
        Assert.NotEqual(ZOL.Player.NONE, first);
        var second = PlayerUtil.GetOther(first);
        var score = Flow.ScoreSystem!;

        ClickLine(Side(0, 0, DCell.LEFT));
        Assert.Equal(second, Game.TurnSystem.Current);
        ClickLine(Side(0, 0, DCell.TOP));
        ClickLine(Side(0, 0, DCell.RIGHT));
        Assert.Equal(second, Game.TurnSystem.Current);
        // The lines show in the colours of those who drew them.
        Assert.Equal(first, Game.Dots[0, 0].BottomLine!.DrawnBy);
        Assert.Equal(second, Game.Dots[0, 0].RightLine!.DrawnBy);
        Assert.Equal(first, Game.Dots[0, 1].BottomLine!.DrawnBy);
        // The box's bottom side is the line going right from the dot below its top left corner,
        // the one side still open.
        Assert.False(Game.Dots[1, 0].RightLine!.IsDrawn);

        int sounds = SoundsStarted;
        ClickLine(Side(0, 0, DCell.BOTTOM));
        // The box is the closer's, on the board and the scoreboard, and the closer draws again.
        Assert.Equal(second, Game.Dots[0, 0].completedSquare!.Owner);
        Assert.Equal(second, Game.TurnSystem.Current);
        Assert.Equal(1, second == ZOL.Player.BLUE ? score.getBlueScore() : score.getRedScore());
        Assert.Equal(0, first == ZOL.Player.BLUE ? score.getBlueScore() : score.getRedScore());
        Assert.Equal($"<b>1</b>", (second == ZOL.Player.BLUE ? score.blueScoreText : score.redScoreText)!.text);
        // The chime of the box and the click of the line.
        Assert.Equal(sounds + 2, SoundsStarted);

        // The box pops: smaller than full at first, past full on the way, full at the end.
        Assert.True(Game.Dots[0, 0].completedSquare!.PopScale < 0.9f);
        // The pop is sampled by game time: 0.6 of its length here, then a full length more, 1.6 in
        // all, which is well past its end.
        Host.Run(DotsBox.POP_SECONDS * 0.6f);
        Assert.True(Game.Dots[0, 0].completedSquare!.PopScale > 1f);
        Host.Run(DotsBox.POP_SECONDS);
        Assert.Equal(1f, Game.Dots[0, 0].completedSquare!.PopScale, 3);

        // A line drawn already changes nothing, but still clicks.
        sounds = SoundsStarted;
        // One sound and not two: the click is heard, but no box is closed a second time, so there
        // is no chime.
        ClickLine(Side(0, 0, DCell.BOTTOM));
        Assert.Equal(4, Lines);
        Assert.Equal(second, Game.TurnSystem.Current);
        Assert.Equal(sounds + 1, SoundsStarted);
    }

    /// <summary>
    /// Two neighbouring boxes have seven sides between them. Six are drawn first without closing
    /// either, so the shared one completes both at once.
    /// </summary>
    [Fact]
    public void A_line_that_closes_two_boxes_scores_both()
    {
        StartTwoPlayers(ID);
        // Boxes (0, 0) and (0, 1) with every side but the one between them.
        foreach (int edge in new[] { Side(0, 0, DCell.LEFT), Side(0, 0, DCell.TOP), Side(0, 0, DCell.BOTTOM), Side(0, 1, DCell.TOP), Side(0, 1, DCell.RIGHT), Side(0, 1, DCell.BOTTOM) })
            ClickLine(edge);
        // Read only now, because each of the six lines passed the turn; whoever is in turn here
        // draws the closing line.
        var mover = Game.TurnSystem!.Current;
        ClickLine(Side(0, 0, DCell.RIGHT));
        Assert.Equal(2, State.ScoreOf(mover));
        Assert.Equal(mover, Game.TurnSystem.Current);
        Assert.Equal(mover, Game.Dots[0, 0].completedSquare!.Owner);
        Assert.Equal(mover, Game.Dots[0, 1].completedSquare!.Owner);
    }

    /// <summary>
    /// There are six rows and columns of dots but five of boxes. A dot's lines are the top and left
    /// of the box with its own numbers, except in the last row or column: dot (5, 0) going right
    /// has no box (5, 0) below it, so its line is the bottom of box (4, 0).
    /// </summary>
    public static TheoryData<int, int, Axis, int, int, int> LineMapping => new()
    {
        // dot row, dot column, axis → box row, box column, side
        { 0, 0, Axis.Horizontal, 0, 0, DCell.TOP },
        { 0, 0, Axis.Vertical, 0, 0, DCell.LEFT },
        { 2, 3, Axis.Horizontal, 2, 3, DCell.TOP },
        { 2, 3, Axis.Vertical, 2, 3, DCell.LEFT },
        { 5, 0, Axis.Horizontal, 4, 0, DCell.BOTTOM },
        { 5, 4, Axis.Horizontal, 4, 4, DCell.BOTTOM },
        { 0, 5, Axis.Vertical, 0, 4, DCell.RIGHT },
        { 4, 5, Axis.Vertical, 4, 4, DCell.RIGHT },
    };

    [Theory]
    [MemberData(nameof(LineMapping))]
    public void Each_dots_line_is_the_side_of_its_box_and_the_last_row_and_column_are_the_outer_sides(int row, int col, Axis axis, int boxRow, int boxCol, int side)
    {
        StartTwoPlayers(ID);
        // Asked before the line is drawn, so the mapping is checked apart from the drawing that
        // relies on it.
        Assert.Equal(Side(boxRow, boxCol, side), Game.FindEdge(row, col, axis)!.Index);
        Game.OnLineClicked(row, col, axis);
        Assert.True(State.Cells[boxRow, boxCol].Edges[side].Connected);
        Assert.True(Game.Dots[row, col].LineOf(axis)!.IsDrawn);
    }

    /// <summary>
    /// Dots of row 5 have nothing below them and dots of column 5 nothing to their right; the
    /// corner dot (5, 5) lacks both lines.
    /// </summary>
    [Theory]
    [InlineData(5, 0, Axis.Vertical)]
    [InlineData(5, 3, Axis.Vertical)]
    [InlineData(0, 5, Axis.Horizontal)]
    [InlineData(3, 5, Axis.Horizontal)]
    [InlineData(5, 5, Axis.Horizontal)]
    [InlineData(5, 5, Axis.Vertical)]
    public void A_line_that_does_not_exist_is_never_drawn_nor_shown(int row, int col, Axis axis)
    {
        StartTwoPlayers(ID);
        var turn = Game.TurnSystem!.Current;
        Assert.Null(Game.FindEdge(row, col, axis));
        var button = Game.Dots[row, col].ButtonOf(axis)!;
        Assert.False(button.Node.ActiveInHierarchy);
        // Neither a call from code nor a click that reaches the hidden button draws anything.
        Game.OnLineClicked(row, col, axis);
        // Calls the button's handlers directly, since a pointer click might not reach a hidden
        // button and would then prove nothing about what lies behind it.
        button.InvokeHandlers();
        Host.Step(2);
        Assert.Equal(0, Lines);
        Assert.Equal(turn, Game.TurnSystem.Current);
        // The last row and column hold no box either.
        Assert.False(Game.Dots[row, col].completedSquare!.Node.ActiveSelf);
    }

    [Fact]
    public void Taps_while_paused_or_after_the_result_do_nothing()
    {
        StartTwoPlayers(ID);
        PauseByKey();
        Game.OnLineClicked(0, 0, Axis.Horizontal);
        Assert.Null(Game.State?.Edges.FirstOrDefault(e => e.Connected));
        Resume();

        // Play to the end by keys: every box taken, one result.
        Assert.True(PlayOut(120, () => Flow.GetState() == ZOLGame.GameState.GameOver, ZOL.Player.BLUE, ZOL.Player.RED));
        // The loop stopped at the game-over state, before the window, so the late tap below falls
        // into the gap between the last line and the result.
        Assert.Equal(DotsAndBoxes.TOTAL_CELLS, State.BlueScore + State.RedScore);
        Game.OnLineClicked(0, 0, Axis.Horizontal);
        Assert.Equal(DotsAndBoxes.TOTAL_LINES, Lines);
        Assert.All(Game.Dots.Cast<Dot>(), d => Assert.False(d.right!.Interactable || d.bottom!.Interactable));
        // The window comes only after this delay, so it must pass in game time before the window
        // is looked for.
        Host.Run(DotsAndBoxes.WIN_WINDOW_DELAY);
        Settle();
        Assert.True(GameOverWindowShown);
        var result = Assert.Single(App.CompletedGames);
        // The 25 boxes cannot be shared equally, so comparing the two scores is enough to name the
        // winner.
        Assert.Equal(State.BlueScore > State.RedScore ? ZOL.Player.BLUE : ZOL.Player.RED, result.Winner);
    }

    /// <summary>
    /// The side out of turn presses first, and neither its cursor nor the board may change. Then
    /// the side in turn walks two steps and draws.
    /// </summary>
    [Fact]
    public void Only_the_side_in_turn_moves_its_cursor_and_draws_and_its_cursor_walks_the_lines()
    {
        StartTwoPlayers(ID);
        var side = Game.TurnSystem!.Current;
        var other = PlayerUtil.GetOther(side);
        var cursor = Game.Cursor!;
        var otherAt = cursor.StateOf(other);
        PressKey(Keys(other).Right);
        PressKey(Keys(other).Main);
        Assert.Equal(otherAt, cursor.StateOf(other));
        Assert.Equal(0, Lines);

        // From the top of the middle box: right walks along its row of dots, down crosses the rows.
        Assert.Equal((2, 2, Axis.Horizontal), cursor.LineOf(side));
        // On the grid of line midpoints the cursor starts at (5, 4). Right goes to (6, 5), the
        // line down from dot (2, 3), and right again to (7, 4), the line going right from that
        // dot.
        PressKey(Keys(side).Right);
        Assert.Equal((2, 3, Axis.Vertical), cursor.LineOf(side));
        PressKey(Keys(side).Right);
        Assert.Equal((2, 3, Axis.Horizontal), cursor.LineOf(side));
        PressKey(Keys(side).Main);
        Assert.True(State.Cells[2, 3].Edges[DCell.TOP].Connected);
        Assert.Equal(side, Game.Dots[2, 3].RightLine!.DrawnBy);
        Assert.Equal(other, Game.TurnSystem.Current);
        // The mark shows the new side's cursor, in its colour.
        Host.Step(2);
        Assert.Equal(DotsArt.ColorOf(other), cursor.Mark!.Color);
    }

    [Fact]
    public void Both_sides_draw_in_turn_with_their_own_keys()
    {
        StartTwoPlayers(ID);
        var first = Game.TurnSystem!.Current;
        var second = PlayerUtil.GetOther(first);
        // Each side keeps its own cursor between turns. First's second turn goes on from its last
        // line, so one step right takes it to the line down from dot (2, 4), while second still
        // sets out from the middle. No box closes, so the turn passes after each of the three
        // lines.
        foreach (var key in new[] { Keys(first).Right, Keys(first).Right, Keys(first).Main, Keys(second).Right, Keys(second).Main, Keys(first).Right, Keys(first).Main })
            PressKey(key);
        Assert.Equal(3, Lines);
        Assert.Equal(first, Game.Dots[2, 3].RightLine!.DrawnBy);
        // The second side's cursor starts where the first one's did: one step right is the line down from that dot.
        Assert.Equal(second, Game.Dots[2, 3].BottomLine!.DrawnBy);
        Assert.Equal(first, Game.Dots[2, 4].BottomLine!.DrawnBy);
        Assert.Equal(second, Game.TurnSystem.Current);
    }

    [Fact]
    public void The_mouse_over_a_line_puts_the_cursor_there()
    {
        StartTwoPlayers(ID);
        var side = Game.TurnSystem!.Current;
        var button = Game.Dots[5, 1].right!;
        // Only moves the pointer; with no click, the cursor's jump is due to hovering alone.
        Host.PointerMove(button.ScreenCenter);
        Host.Step(2);
        Assert.Equal((5, 1, Axis.Horizontal), Game.Cursor!.LineOf(side));
    }

    [Theory]
    [InlineData(ZOL.EASY, ZOL.Player.BLUE)]
    [InlineData(ZOL.MEDIUM, ZOL.Player.RED)]
    [InlineData(ZOL.HARD, ZOL.Player.BLUE)]
    public void The_computer_plays_at_the_chosen_level_on_its_side_and_draws_on_the_first_poll_after_its_search(int level, ZOL.Player human)
    {
        (ZOL.Player color, int level)? asked = null;
        // Runs in the search, on the worker, so what it notes in asked is read only after the
        // search has ended.
        DotsAndBoxes.SearchOverride = (m, s) =>
        {
            asked = (m.AiColor, m.AiDifficulty);
            return DotsAndBoxesScript.PlainLine(s);
        };
        StartAgainstComputer(ID, level, human);
        var computer = PlayerUtil.GetOther(human);
        UntilComputerTurn();
        Assert.True(Panel(computer).ComputerBadge!.ActiveSelf);
        Assert.False(Panel(computer).Controls!.ActiveSelf);
        Assert.All(Game.Dots.Cast<Dot>(), d => Assert.False(d.right!.Interactable));
        int before = Lines;
        // Game time at the start of the turn. Waiting for the search to finish steps no frames, so
        // the span measured below holds just the poll interval, with up to three frames allowed
        // for stepping.
        double began = Host.Engine.Clock.Time;
        Assert.True(Host.RunUntil(() => Game.Search != null, 1));
        Assert.True(Finishes(Game.Search!, 10));
        Assert.True(Host.RunUntil(() => Lines > before, 2));
        Assert.InRange(Host.Engine.Clock.Time - began, DotsAndBoxes.AI_POLL_INTERVAL, DotsAndBoxes.AI_POLL_INTERVAL + 3 / 60.0);
        Assert.Equal((computer, level), asked);
    }

    [Fact]
    public void A_computer_that_closes_a_box_moves_again_after_another_poll()
    {
        // The computer's plain line takes any box it can.
        DotsAndBoxes.SearchOverride = (_, s) => DotsAndBoxesScript.PlainLine(s);
        StartAgainstComputer(ID, ZOL.EASY, ZOL.Player.BLUE);
        UntilComputerTurn();
        // Hand the computer a box: its plain line takes it, and it goes on.
        Assert.True(PlayOut(60, () => State.RedScore > 0 && Game.IsComputerTurn, ZOL.Player.BLUE), "the computer should take a box");
        // Taken once the box is on the score and the turn is still the computer's. The next line
        // may not come sooner than one poll interval later, less one frame because time is only
        // seen in whole frames.
        double scoredAt = Host.Engine.Clock.Time;
        int lines = Lines;
        // The wait sits inside the condition so that it runs around each frame; a search begun in
        // one frame is finished before the next is stepped.
        Assert.True(Host.RunUntil(() => { WaitForWorkers(); return Lines > lines; }, 2));
        Assert.True(Host.Engine.Clock.Time - scoredAt >= DotsAndBoxes.AI_POLL_INTERVAL - 1 / 60.0);
    }

    [Fact]
    public void A_line_found_during_a_pause_is_drawn_after_the_resume_not_behind_the_window()
    {
        // Keeps the worker inside the search until the test opens it, so the answer is sure to
        // arrive during the pause.
        using var gate = new ManualResetEventSlim();
        DotsAndBoxes.SearchOverride = (_, s) => { gate.Wait(); return DotsAndBoxesScript.PlainLine(s); };
        StartAgainstComputer(ID, ZOL.MEDIUM, ZOL.Player.BLUE);
        UntilComputerTurn();
        int before = Lines;
        Assert.True(Host.RunUntil(() => Game.Search != null, 1));
        // The computer's side has no keys, and its panel shows it thinking.
        PressKey(Keys(ZOL.Player.RED).Main);
        PressKey(Keys(ZOL.Player.RED).Left);
        Assert.Equal(before, Lines);
        Assert.True(Panel(ZOL.Player.RED).Thinking!.ActiveSelf);

        Press("RedPause");
        gate.Set();
        // The answer is ready from here on. Two seconds of frames must still draw nothing, as the
        // window is open.
        Assert.True(Finishes(Game.Search!, 5));
        Host.Run(2f);
        Assert.Equal(before, Lines);

        Press("Resume");
        WaitForPlay();
        // The answer was found during the pause, so one poll interval and a small margin are
        // enough for the line to appear.
        Assert.True(Host.RunUntil(() => Lines > before, DotsAndBoxes.AI_POLL_INTERVAL + 0.1f));
    }

    [Fact]
    public void A_failing_search_is_logged_and_a_legal_line_is_drawn()
    {
        DotsAndBoxes.SearchOverride = (_, _) => throw new InvalidOperationException("broken");
        var logged = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) lock (logged) logged.Add(text); }
        // The log's event is static, so the handler is taken off in the finally block even when an
        // assertion fails. The list is locked because a message may be written from another
        // thread.
        Log.Written += OnLog;
        try
        {
            StartAgainstComputer(ID, ZOL.EASY, ZOL.Player.RED);
            UntilComputerTurn();
            int before = Lines;
            Assert.True(Host.RunUntil(() => { WaitForWorkers(); return Lines > before; }, 2));
            // Compares only the start of the message, as the number of the line drawn instead may
            // vary.
            lock (logged) Assert.Contains(logged, l => l.StartsWith("Dots and boxes search failed (broken); playing line", StringComparison.Ordinal));
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void A_search_choosing_a_drawn_line_is_replaced_by_an_undrawn_one()
    {
        // Gives a bad answer in either case: the number of a drawn line, or 60 on an empty board,
        // one past the last line, 59.
        DotsAndBoxes.SearchOverride = (_, s) => s.Edges.FirstOrDefault(e => e.Connected)?.Index ?? 60;
        StartAgainstComputer(ID, ZOL.EASY, ZOL.Player.BLUE);
        UntilComputerTurn();
        int before = Lines;
        Assert.True(Host.RunUntil(() => { WaitForWorkers(); return Lines > before; }, 2));
        // The loop stops at the first frame with more lines, and exactly one more shows that the
        // bad answer led to a single line.
        Assert.Equal(before + 1, Lines);
    }

    [Fact]
    public void Leaving_the_scene_while_the_computer_searches_drops_its_line()
    {
        using var gate = new ManualResetEventSlim();
        DotsAndBoxes.SearchOverride = (_, s) => { gate.Wait(); return DotsAndBoxesScript.PlainLine(s); };
        StartAgainstComputer(ID, ZOL.HARD, ZOL.Player.RED);
        UntilComputerTurn();
        // Kept because the scene is gone by the end, yet its flag and its board are still to be
        // read.
        var game = Game;
        int lines = Lines;
        Assert.True(Host.RunUntil(() => game.Search != null, 1));
        var search = game.Search!;
        Press("BluePause");
        Settle();
        Press("Menu");
        Host.Step(2);
        Assert.True(game.IsDestroyed);
        // Opened only after the game is destroyed, so the search answers to a scene that no longer
        // exists. The 60 frames below give a late line a full second to show up.
        gate.Set();
        Assert.True(Finishes(search, 5));
        Host.Step(60);
        Assert.Equal(lines, game.State!.GetConnectedLinesCount());
        Assert.Equal(0, WorkerSearches.Running);
    }

    public static TheoryData<int, ZOL.Player> LevelsAndSides => new()
    {
        { ZOL.EASY, ZOL.Player.BLUE }, { ZOL.EASY, ZOL.Player.RED },
        { ZOL.MEDIUM, ZOL.Player.BLUE }, { ZOL.MEDIUM, ZOL.Player.RED },
        { ZOL.HARD, ZOL.Player.BLUE }, { ZOL.HARD, ZOL.Player.RED },
    };

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void A_whole_match_against_the_computer_played_by_keys_reaches_the_game_over_window(int level, ZOL.Player human)
    {
        // The flow is under test here, not the search: the computer draws plain lines.
        DotsAndBoxes.SearchOverride = (_, s) => DotsAndBoxesScript.PlainLine(s);
        // A match may take thousands of frames, and nothing checked here depends on a drawn
        // picture.
        Host.Render = false;
        StartAgainstComputer(ID, level, human);
        // Only the person's side is scripted; the computer's lines come from the game itself. With
        // no condition given, the loop runs until the game-over window.
        Assert.True(PlayOut(150, null, human), "the match should end");
        AssertOneResultFromTheBoxes();
    }

    [Fact]
    public void A_whole_two_player_match_played_by_keys_reaches_the_game_over_window()
    {
        Host.Render = false;
        StartTwoPlayers(ID);
        Assert.True(PlayOut(150, null, ZOL.Player.BLUE, ZOL.Player.RED), "the match should end");
        AssertOneResultFromTheBoxes();
    }

    /// <summary>
    /// No override is set, so the game's own search picks the lines. On the easy level only a
    /// complete and consistent result is asked for, as a win is not certain there.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.HARD)]
    public void A_whole_match_against_the_real_search_ends_and_the_computer_takes_its_boxes(int level)
    {
        Host.Render = false;
        StartAgainstComputer(ID, level, ZOL.Player.BLUE);
        Assert.True(PlayOut(150, null, ZOL.Player.BLUE), "the match should end");
        AssertOneResultFromTheBoxes();
        // The plain player hands over its chains; the deep search counts them and wins.
        if (level == ZOL.HARD) Assert.True(State.RedScore > State.BlueScore, $"{State.BlueScore}-{State.RedScore}");
    }

    /// <summary>
    /// Checks that the board, the recorded result, the scoreboard and the boxes on show agree. It
    /// needs a finished match whose scene is still loaded.
    /// </summary>
    void AssertOneResultFromTheBoxes()
    {
        Assert.Equal(DotsAndBoxes.TOTAL_CELLS, State.BlueScore + State.RedScore);
        Assert.Equal(DotsAndBoxes.TOTAL_LINES, Lines);
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(State.BlueScore > State.RedScore ? ZOL.Player.BLUE : ZOL.Player.RED, result.Winner);
        Assert.Equal(State.BlueScore, Flow.ScoreSystem!.getBlueScore());
        Assert.Equal(State.RedScore, Flow.ScoreSystem!.getRedScore());
        // Every box shows its owner.
        for (int r = 0; r < DotsAndBoxes.CELLS; r++)
            for (int c = 0; c < DotsAndBoxes.CELLS; c++)
                Assert.Equal(State.Cells[r, c].Color, Game.Dots[r, c].completedSquare!.Owner);
    }

    [Fact]
    public void The_catalogue_lists_the_game_with_its_painted_icon_its_keys_and_a_computer_opponent()
    {
        var entry = GameCatalogue.ById(ID);
        Assert.NotNull(entry);
        Assert.Equal("DotsAndBoxes", entry.GameScene);
        Assert.True(entry.PveSupported);
        // Must be the same texture object, not merely an equal picture.
        Assert.Same(DotsArt.Icon, entry.IconTexture);
        var icon = DotsArt.Icon;
        // Zero alpha in the corner means the icon's background is transparent there.
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        // The top left box is blue.
        var blueBox = icon.GetPixel(icon.Width / 4, icon.Height / 4);
        // A quarter of the way in falls inside the top left box; comparing blue with red leaves
        // the exact shade free to change.
        Assert.True(blueBox.b > blueBox.r, $"{blueBox}");
    }
}
