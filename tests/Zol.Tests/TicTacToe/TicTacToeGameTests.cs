using Zol;
using Zol.Platform;
using Zol.TicTacToe;
using ZolTests.GamesTests;

namespace ZolTests.TicTacToeTests;

/// <summary>The tic-tac-toe scene played through its cells, keys, gamepads and the mouse on the headless host.</summary>
public sealed class TicTacToeGameTests : GameFixture
{
    const string SCENE = "Tictactoe";

    TicTacToe Game => Game<TicTacToe>();
    TTTBoard Board => Game.Board!;

    public override void Dispose()
    {
        TicTacToe.SearchOverride = null;
        base.Dispose();
    }

    /// <summary>Game time of the frame in which the computer's latest turn began.</summary>
    double _computerTurnAt = double.NaN;

    void StartPvp() => StartTwoPlayers(GameIds.TICTACTOE);

    void StartPve(int level, ZOL.Player human)
    {
        OpenGame(GameIds.TICTACTOE);
        Game.TurnSystem!.OnTurnChangeListener += (_, to) =>
        {
            if (Flow.Mode == GameMode.PVE && to == Flow.PvePlayer) _computerTurnAt = Host.Engine.Clock.Time;
        };
        ChooseComputer(level, human, waitForPlay: false);
        Host.Step(2);
    }

    void ClickCell(int row, int col) => Host.Click(Board.Cell(row, col).Button!);

    /// <summary>Clicks cells given as digits 0..8 (3 × row + column), one after the other.</summary>
    void ClickCells(string cells)
    {
        foreach (char c in cells) ClickCell((c - '0') / 3, (c - '0') % 3);
    }

    int MarksShown => Enumerable.Range(0, 9).Count(k => Board.Cell(k / 3, k % 3).IconShown);

    TTTSidePanel Panel(ZOL.Player side) => Host.Engine.FindAll<TTTSidePanel>().Single(p => p.Player == side);

    GameOverWindow GameOver => Find<GameOverWindow>("GameOverWindow");

    /// <summary>Whether the named effect was started lately and still sounds.</summary>
    bool Sounding(string name) =>
        Host.Engine.System<AudioSystem>().SoundingSources.Contains(AudioManager.Instance!.soundsDictionary[name].source);

    int SoundsStarted => Host.Engine.System<AudioSystem>().StartedCount;

    /// <summary>Moves a side's cursor to a cell with its move keys, one press a step, then places with its main key.</summary>
    void PlayByKeys(ZOL.Player side, int row, int col)
    {
        var keys = Keys(side);
        var cursor = Game.Cursor!;
        for (int guard = 0; cursor.CellOf(side) != (row, col); guard++)
        {
            Assert.True(guard < 6, $"the cursor did not reach ({row}, {col})");
            var (r, c) = cursor.CellOf(side);
            PressKey(c < col ? keys.Right : c > col ? keys.Left : r < row ? keys.Down : keys.Up);
        }
        PressKey(keys.Main);
    }

    static IEnumerable<(int row, int col)> Cells() => Enumerable.Range(0, 9).Select(k => (k / 3, k % 3));

    [Fact]
    public void Two_players_click_a_row_the_winner_is_reported_its_three_marks_blink_and_the_line_is_drawn()
    {
        SoundOn(true);
        StartPvp();
        var first = Game.TurnSystem!.Current;
        Assert.NotEqual(ZOL.Player.NONE, first);
        var second = PlayerUtil.GetOther(first);

        ClickCells("0314");
        Assert.Equal(4, MarksShown);
        Assert.Equal(first, Game.TurnSystem.Current);
        Assert.Equal(first, Game.State.Get(0, 0));
        Assert.Equal(second, Game.State.Get(1, 1));
        // Blue's O, red's X, each in its player's colour.
        Assert.Equal(first == ZOL.Player.RED, Board.Cell(0, 0).Icon!.Picture!.IsX);
        Assert.Equal(TTTArt.ColorOf(second) with { a = 1 }, Board.Cell(1, 1).Icon!.Color);

        int sounds = SoundsStarted;
        ClickCell(0, 2);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(first, App.CompletedGames.Single().Winner);
        Assert.False(GameOver.Node.ActiveSelf);
        // The mark's tap and the win's chime.
        Assert.Equal(sounds + 2, SoundsStarted);
        Assert.True(Sounding("correct"));
        Assert.All(Cells(), c => Assert.False(Board.Cell(c.row, c.col).Button!.Interactable));

        // The line's three marks blink once they have grown; the others stay; all end fully visible.
        var line = new[] { Board.Cell(0, 0), Board.Cell(0, 1), Board.Cell(0, 2) };
        Host.Run(TTTBoardButton.SHOW_ANIMATION_DURATION + TTTBoardButton.BLINK_LOOP_DURATION / 2);
        Assert.All(line, c => Assert.InRange(c.Icon!.Color.a, 0f, 0.9f));
        Assert.Equal(1f, Board.Cell(1, 1).Icon!.Color.a);
        Assert.True(Board.WinLine!.Node.ActiveSelf);
        Host.Run(TTTBoardButton.BLINK_LOOP_DURATION * TTTBoardButton.BLINK_LOOPS);
        Assert.All(line, c => Assert.Equal(1f, c.Icon!.Color.a));
        Assert.Equal(1f, Board.WinLine.Progress);

        // Clicks and keys after the result change nothing.
        ClickCell(2, 2);
        PressKey(Keys(second).Main);
        Assert.Equal(5, MarksShown);

        Host.Run(TicTacToe.WIN_WINDOW_DELAY);
        Settle();
        Assert.True(GameOver.Node.ActiveInHierarchy);
        Assert.Equal(Theme.Loc(first == ZOL.Player.BLUE ? "BLUE_WON" : "RED_WON"), GameOver.winnerText!.text);
    }

    [Fact]
    public void A_full_grid_without_a_line_is_a_draw_that_blinks_every_mark_and_plays_no_chime()
    {
        SoundOn(true);
        StartPvp();
        // X O X / X O O / O X X with the opener's marks where the X are, no line on the way.
        ClickCells("04217536");
        Assert.True(Flow.IsInGame());
        int sounds = SoundsStarted;
        ClickCell(2, 2);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(ZOL.Player.NONE, App.CompletedGames.Single().Winner);
        Assert.Equal(sounds + 1, SoundsStarted);
        Assert.False(Sounding("correct"));
        Assert.False(Board.WinLine!.Node.ActiveSelf);

        Host.Run(TTTBoardButton.SHOW_ANIMATION_DURATION + TTTBoardButton.BLINK_LOOP_DURATION / 2);
        Assert.All(Cells(), c => Assert.InRange(Board.Cell(c.row, c.col).Icon!.Color.a, 0f, 0.9f));
        Host.Run(TicTacToe.WIN_WINDOW_DELAY);
        Settle();
        Assert.Equal(Theme.Loc("NONE_WON"), GameOver.winnerText!.text);
    }

    [Fact]
    public void The_ninth_mark_that_completes_a_line_wins_rather_than_draws()
    {
        StartPvp();
        var first = Game.TurnSystem!.Current;
        ClickCells("01234576");
        Assert.Equal(GameOutcome.NothingYet, Game.State.Outcome());
        ClickCell(2, 2);
        Assert.Equal(9, MarksShown);
        Assert.Equal(first, App.CompletedGames.Single().Winner);
        Assert.True(Board.WinLine!.Node.ActiveSelf);
    }

    [Fact]
    public void A_taken_cell_takes_no_click_the_cursor_on_it_hears_wrong_and_the_turn_stays()
    {
        SoundOn(true);
        StartPvp();
        var first = Game.TurnSystem!.Current;
        var second = PlayerUtil.GetOther(first);
        ClickCell(1, 1);
        Assert.False(Board.Cell(1, 1).Button!.Interactable);

        int sounds = SoundsStarted;
        ClickCell(1, 1);
        Assert.Equal(sounds, SoundsStarted);
        Assert.Equal(second, Game.TurnSystem.Current);
        Assert.Equal(first, Game.State.Get(1, 1));

        // The second player's cursor starts in the middle, on the first player's mark.
        Assert.Equal((1, 1), Game.Cursor!.CellOf(second));
        PressKey(Keys(second).Main);
        Assert.True(Panel(second).PlaceButton!.Interactable, "place");
        Assert.Equal(sounds + 1, SoundsStarted);
        Assert.True(Sounding("wrong"));
        Assert.Equal(second, Game.TurnSystem.Current);
        Assert.Equal(1, MarksShown);

        // In two-player play a turn change never disables the free cells.
        Assert.All(Cells().Where(c => c != (1, 1)), c => Assert.True(Board.Cell(c.row, c.col).Button!.Interactable));
        PlayByKeys(second, 0, 0);
        Assert.Equal(first, Game.TurnSystem.Current);
        Assert.All(Cells().Where(c => c is not (1, 1) and not (0, 0)), c => Assert.True(Board.Cell(c.row, c.col).Button!.Interactable));
        Assert.False(Board.Cell(0, 0).Button!.Interactable);
    }

    [Fact]
    public void Keys_move_the_cursor_of_the_side_in_turn_only_stay_on_the_grid_and_place_through_the_cell()
    {
        StartPvp();
        var first = Game.TurnSystem!.Current;
        var other = PlayerUtil.GetOther(first);
        var cursor = Game.Cursor!;

        // The other side's keys do nothing on this side's turn, and its buttons are off.
        PressKey(Keys(other).Left);
        PressKey(Keys(other).Main);
        Assert.Equal((1, 1), cursor.CellOf(other));
        Assert.Equal(0, MarksShown);
        Assert.False(Panel(other).PlaceButton!.Interactable);
        Assert.True(Panel(first).PlaceButton!.Interactable);

        // Up and left twice from the middle: the top left corner, and no further.
        foreach (var key in new[] { Keys(first).Up, Keys(first).Left, Keys(first).Up, Keys(first).Left, Keys(first).Up })
            PressKey(key);
        Assert.Equal((0, 0), cursor.CellOf(first));
        PressKey(Keys(first).Down);
        PressKey(Keys(first).Right);
        Assert.Equal((1, 1), cursor.CellOf(first));
        PlayByKeys(first, 2, 2);
        Assert.Equal(first, Game.State.Get(2, 2));
        Assert.Equal(other, Game.TurnSystem.Current);

        PlayByKeys(other, 0, 1);
        Assert.Equal(other, Game.State.Get(0, 1));
        Assert.Equal(first, Game.TurnSystem.Current);
        // Each side's cursor stays where that side left it.
        Assert.Equal((2, 2), cursor.CellOf(first));
    }

    [Fact]
    public void A_gamepad_per_side_and_the_mouse_move_the_cursor_too()
    {
        StartPvp();
        var side = Game.TurnSystem!.Current;
        int pad = side == ZOL.Player.BLUE ? 0 : 1;
        var cursor = Game.Cursor!;

        // The mouse over a cell puts the cursor there.
        Host.PointerMove(Board.Cell(0, 2).Button!.ScreenCenter);
        Host.Step(2);
        Assert.Equal((0, 2), cursor.CellOf(side));

        Host.PressGamepadButton(pad, GamepadButton.DPadDown);
        Host.Step(3);
        Assert.Equal((1, 2), cursor.CellOf(side));
        // The other side's pad does nothing on this turn.
        Host.PressGamepadButton(1 - pad, GamepadButton.A);
        Host.Step(3);
        Assert.Equal(0, MarksShown);

        // A stick push moves one cell, and again only after it has come back.
        Host.SetGamepad(pad, new GamepadSnapshot(true, LeftStick: new System.Numerics.Vector2(-1, 0)));
        Host.Step(5);
        Assert.Equal((1, 1), cursor.CellOf(side));
        Host.SetGamepad(pad, new GamepadSnapshot(true));
        Host.Step(2);
        Host.SetGamepad(pad, new GamepadSnapshot(true, LeftStick: new System.Numerics.Vector2(0, -1)));
        Host.Step(2);
        Assert.Equal((2, 1), cursor.CellOf(side));
        Host.SetGamepad(pad, new GamepadSnapshot(true));

        Host.PressGamepadButton(pad, GamepadButton.A);
        Host.Step(3);
        Assert.Equal(side, Game.State.Get(2, 1));
        Assert.Equal(PlayerUtil.GetOther(side), Game.TurnSystem.Current);
    }

    /// <summary>Plays the person's first move by key if they begin, so that it is the computer's turn.</summary>
    void WaitForComputerTurn()
    {
        var user = Flow.UserPlayer;
        if (Game.TurnSystem!.Current == user) PlayByKeys(user, 1, 1);
        Assert.Equal(Flow.PvePlayer, Game.TurnSystem.Current);
    }

    [Theory]
    [InlineData(ZOL.EASY, ZOL.Player.BLUE)]
    [InlineData(ZOL.MEDIUM, ZOL.Player.RED)]
    [InlineData(ZOL.HARD, ZOL.Player.BLUE)]
    public void The_computer_moves_after_one_second_of_play_with_its_side_and_level(int level, ZOL.Player human)
    {
        var asked = new List<(ZOL.Player side, int level)>();
        TicTacToe.SearchOverride = (state, side, difficulty) =>
        {
            asked.Add((side, difficulty));
            return TicTacToeScript.Order.First(c => state.IsFree(c.row, c.col));
        };
        StartPve(level, human);
        var computer = PlayerUtil.GetOther(human);
        WaitForComputerTurn();
        int before = MarksShown;
        double turnBegan = _computerTurnAt;

        // Its cells are closed to the person, whose keys and cursor rest; the computer's panel thinks.
        Assert.All(Cells(), c => Assert.False(Board.Cell(c.row, c.col).Button!.Interactable));
        Host.Step(2);
        Assert.True(Panel(computer).Thinking!.ActiveSelf);
        Assert.False(Panel(computer).Controls!.ActiveSelf);
        Assert.False(Panel(human).PlaceButton!.Interactable);
        Assert.False(Board.Node.Find("Cursor")!.ActiveSelf);

        Assert.True(Host.RunUntil(() => MarksShown > before, 2));
        double waited = Host.Engine.Clock.Time - turnBegan;
        Assert.InRange(waited, TicTacToe.AI_MOVE_DELAY, TicTacToe.AI_MOVE_DELAY + 3 / 60.0);
        Assert.Equal((computer, level), asked.Single());
        Assert.Equal(human, Game.TurnSystem!.Current);
        // The person's free cells open again.
        Assert.All(Cells().Where(c => Game.State.IsFree(c.row, c.col)), c => Assert.True(Board.Cell(c.row, c.col).Button!.Interactable));
        Host.Step();
        Assert.False(Panel(computer).Thinking!.ActiveSelf);
    }

    [Fact]
    public void A_pause_during_the_computers_second_delays_its_move_by_as_long()
    {
        TicTacToe.SearchOverride = (state, _, _) => TicTacToeScript.Order.First(c => state.IsFree(c.row, c.col));
        StartPve(ZOL.MEDIUM, ZOL.Player.RED);
        WaitForComputerTurn();
        int before = MarksShown;
        double turnBegan = _computerTurnAt;

        Host.Run(0.5f);
        Press("BluePause");
        Host.Run(3f);
        Assert.Equal(before, MarksShown);
        // The computer's keys neither resume play nor move.
        PressKey(Keys(Flow.PvePlayer).Main);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Assert.Equal(before, MarksShown);

        Press("Resume");
        Assert.True(Host.RunUntil(() => MarksShown > before, 2));
        double played = Host.Engine.Clock.Time - turnBegan;
        Assert.InRange(played, TicTacToe.AI_MOVE_DELAY, TicTacToe.AI_MOVE_DELAY + 3 / 60.0);
    }

    /// <summary>A search that throws, and one that answers a taken cell (or, on an empty grid, one off it).</summary>
    public static TheoryData<string> BrokenSearches => new() { "throws", "taken cell" };

    [Theory]
    [MemberData(nameof(BrokenSearches))]
    public void A_failing_search_is_logged_and_the_first_free_cell_is_played(string fault)
    {
        TicTacToe.SearchOverride = fault == "throws"
            ? (_, _, _) => throw new InvalidOperationException("broken")
            : (state, _, _) => Cells().Where(c => !state.IsFree(c.row, c.col)).DefaultIfEmpty((row: 3, col: 3)).First();
        var logged = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) logged.Add(text); }
        Log.Written += OnLog;
        try
        {
            StartPve(ZOL.EASY, ZOL.Player.BLUE);
            WaitForComputerTurn();
            var free = Cells().First(c => Game.State.IsFree(c.row, c.col));
            var chosen = Cells().Where(c => !Game.State.IsFree(c.row, c.col)).DefaultIfEmpty((row: 3, col: 3)).First();
            Assert.True(Host.RunUntil(() => !Game.State.IsFree(free.row, free.col), 2));
            Assert.Equal(Flow.PvePlayer, Game.State.Get(free.row, free.col));
            Assert.Equal(Flow.UserPlayer, Game.TurnSystem!.Current);
            string reason = fault == "throws" ? "broken" : $"the search chose cell ({chosen.row}, {chosen.col})";
            Assert.Contains($"Tic-tac-toe search failed ({reason}); playing cell ({free.row}, {free.col}) instead.", logged);
        }
        finally { Log.Written -= OnLog; }
    }

    public static TheoryData<int, ZOL.Player> LevelsAndSides()
    {
        var data = new TheoryData<int, ZOL.Player>();
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
            foreach (var side in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
                data.Add(level, side);
        return data;
    }

    /// <summary>
    /// Plays a whole match against the computer by keys (the person takes the first free cell of the script's
    /// order) until the game-over window shows; returns the result.
    /// </summary>
    ZOL.Player PlayMatchByKeys(ZOL.Player human)
    {
        var computer = PlayerUtil.GetOther(human);
        while (Flow.GetState() != ZOLGame.GameState.GameOver)
        {
            if (Game.CanHumanPlay(human))
            {
                var (row, col) = TicTacToeScript.Order.First(c => Game.State.IsFree(c.row, c.col));
                PlayByKeys(human, row, col);
            }
            else
            {
                // The computer's keys do nothing on its turn.
                PressKey(Keys(computer).Main);
                Assert.True(Host.RunUntil(() => Game.CanHumanPlay(human) || Flow.GetState() == ZOLGame.GameState.GameOver, 2));
            }
        }
        Host.Run(TicTacToe.WIN_WINDOW_DELAY);
        Settle();
        Assert.True(GameOver.Node.ActiveInHierarchy);
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(result.Winner, GameOver.winner);
        return result.Winner;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void A_whole_match_against_the_computer_played_by_keys_reaches_the_game_over_window(int level, ZOL.Player human)
    {
        // The flow is under test here, not the search: the computer takes the last free cell.
        TicTacToe.SearchOverride = (state, _, _) => Cells().Last(c => state.IsFree(c.row, c.col));
        StartPve(level, human);
        Assert.Equal(level, Flow.PveDifficulty);
        Assert.True(Panel(PlayerUtil.GetOther(human)).ComputerBadge!.ActiveSelf);
        var winner = PlayMatchByKeys(human);
        Assert.Equal(PlayerUtil.FromOutcome(Game.State.Outcome()), winner);
    }

    [Theory]
    [InlineData(ZOL.Player.BLUE)]
    [InlineData(ZOL.Player.RED)]
    public void The_real_search_at_hard_never_loses_a_match_played_in_the_scene(ZOL.Player human)
    {
        StartPve(ZOL.HARD, human);
        var winner = PlayMatchByKeys(human);
        Assert.NotEqual(human, winner);
        Assert.Equal(PlayerUtil.FromOutcome(Game.State.Outcome()), winner);
    }

    [Fact]
    public void Enter_that_starts_the_game_from_the_instructions_does_not_also_place_reds_mark()
    {
        OpenGame(GameIds.TICTACTOE);
        PressKey(Key.Enter);
        Assert.Equal(GameMode.PVP, Flow.Mode);
        Assert.True(Flow.IsInGame());
        Assert.Equal(0, MarksShown);
    }

    [Fact]
    public void The_catalogue_lists_the_game_with_its_own_icon_keys_and_a_computer_opponent()
    {
        var entry = GameCatalogue.ById(GameIds.TICTACTOE);
        Assert.NotNull(entry);
        Assert.Equal(SCENE, entry.GameScene);
        Assert.True(entry.PveSupported);
        Assert.Same(TTTArt.Icon, entry.IconTexture);
        Assert.Equal(GameControls.Move | GameControls.Main, GameCatalogue.ControlsOf(GameIds.TICTACTOE));
        // The painted icon, not the generic tile: transparent rounded corners, and red's X in the top left cell
        // (a point on its rising stroke, off the white line along the falling one).
        var icon = TTTArt.Icon;
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        var x = icon.GetPixel((int)(0.30f * icon.Width), (int)(0.20f * icon.Height));
        Assert.True(x.r > 0.7f && x.b < 0.45f, $"the top left cell should hold red's X, found {x}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1080)]
    public void The_board_and_both_panels_stay_on_screen_and_apart_in_every_window_shape_also_after_a_resize(int width, int height)
    {
        foreach (bool resized in new[] { false, true })
        {
            Host.Resize(resized ? 1280 : width, resized ? 720 : height);
            StartPvp();
            if (resized)
            {
                Host.Resize(width, height);
                Host.Step(2);
            }
            // A scene keeps the shape it opened with: resized, it is drawn in the window's largest area of that shape.
            var area = Host.Engine.Screen;
            var screen = new Rect(0, 0, area.Width, area.Height);
            var board = Board.Node.RectOf().ScreenRect;
            var blue = Panel(ZOL.Player.BLUE).Node.RectOf().ScreenRect;
            var red = Panel(ZOL.Player.RED).Node.RectOf().ScreenRect;
            foreach (var (name, r) in new[] { ("board", board), ("blue panel", blue), ("red panel", red) })
                Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"{name} at {r} leaves the screen {width}×{height} (resized: {resized})");
            Assert.True(blue.xMax <= board.xMin && board.xMax <= red.xMin, $"the panels overlap the board at {width}×{height}");
            // A cell stays big enough to read and hit.
            Assert.True(Board.Cell(0, 0).Node.RectOf().ScreenRect.width >= 0.18f * area.Height, $"cells too small at {width}×{height}");
        }
    }
}
