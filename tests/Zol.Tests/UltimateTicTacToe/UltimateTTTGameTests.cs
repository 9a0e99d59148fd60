using Zol;
using Zol.Platform;
using Zol.UltimateTicTacToe;
using ZolTests.GamesTests;

namespace ZolTests.UltimateTicTacToeTests;

/// <summary>The ultimate tic-tac-toe scene played through its cells, keys, gamepads and the mouse on the headless host.</summary>
public sealed class UltimateTTTGameTests : GameFixture
{
    const string SCENE = "UltimateTictactoe";

    UltimateTTT Game => Game<UltimateTTT>();
    UTTTBoard Board => Game.Board!;

    public override void Dispose()
    {
        UltimateTTT.SearchOverride = null;
        base.Dispose();
    }

    void StartPvp() => StartTwoPlayers(GameIds.ULTIMATE_TICTACTOE);

    /// <summary>Game time of the frame in which the computer's latest turn began.</summary>
    double _computerTurnAt = double.NaN;

    void StartPve(int level, ZOL.Player human)
    {
        OpenGame(GameIds.ULTIMATE_TICTACTOE);
        Game.TurnSystem!.OnTurnChangeListener += (_, to) =>
        {
            if (Flow.Mode == GameMode.PVE && to == Flow.PvePlayer) _computerTurnAt = Host.Engine.Clock.Time;
        };
        ChooseComputer(level, human);
    }

    void ClickCell(int b, int c) => Host.Click(Board.Cell(b / 3, b % 3, c / 3, c % 3).Button!);

    /// <summary>Clicks the moves of a text of board and cell digit pairs ("40 04 41").</summary>
    void ClickMoves(string moves)
    {
        string digits = moves.Replace(" ", "");
        for (int k = 0; k < digits.Length; k += 2) ClickCell(digits[k] - '0', digits[k + 1] - '0');
    }

    int MarksShown => Enumerable.Range(0, 81).Count(k => Board.Cell(k / 27, k / 9 % 3, k % 9 / 3, k % 3).IconShown);

    UTTTSidePanel Panel(ZOL.Player side) => Host.Engine.FindAll<UTTTSidePanel>().Single(p => p.Player == side);

    GameOverWindow GameOver => Find<GameOverWindow>("GameOverWindow");

    int SoundsStarted => Host.Engine.System<AudioSystem>().StartedCount;

    bool Sounding(string name) =>
        Host.Engine.System<AudioSystem>().SoundingSources.Contains(AudioManager.Instance!.soundsDictionary[name].source);

    /// <summary>The boards highlighted now, as indices 3 × row + column.</summary>
    IEnumerable<int> Highlighted => Enumerable.Range(0, 9).Where(b => Board.Inner(b / 3, b % 3).IsHighlighted);

    /// <summary>A game of random legal moves, by the plain rules, that ends as asked ('X' for the opener's win, 'D' drawn).</summary>
    static List<(int board, int cell)> RandomGame(char ending)
    {
        for (int seed = 1; ; seed++)
        {
            var random = new Random(seed);
            var reference = new UTTTReference(Boards.Empty);
            var moves = new List<(int, int)>();
            char side = 'X';
            while (reference.GameResult() == '.')
            {
                var legal = reference.LegalMoves().OrderBy(m => m).ToList();
                var move = legal[random.Next(legal.Count)];
                reference.Play(move.Board, move.Cell, side);
                moves.Add(move);
                side = UTTTReference.Other(side);
            }
            if (reference.GameResult() == ending) return moves;
        }
    }

    [Theory]
    [InlineData('X')]
    [InlineData('D')]
    public void A_whole_two_player_game_shows_every_move_board_and_highlight_as_the_plain_rules_have_them(char ending)
    {
        SoundOn(true);
        StartPvp();
        var first = Game.TurnSystem!.Current;
        var second = PlayerUtil.GetOther(first);
        ZOL.Player SideOf(char mark) => mark == 'X' ? first : second;
        var reference = new UTTTReference(Boards.Empty);
        char mover = 'X';
        Assert.Equal(Enumerable.Range(0, 9), Highlighted);

        foreach (var (b, c) in RandomGame(ending))
        {
            Assert.Equal(SideOf(mover), Game.TurnSystem.Current);
            var before = Enumerable.Range(0, 9).Select(reference.BoardResult).ToArray();
            int sounds = SoundsStarted;
            ClickCell(b, c);
            reference.Play(b, c, mover);
            mover = UTTTReference.Other(mover);

            Assert.Equal(SideOf(reference.Cells[9 * b + c]), Game.State.Get(b / 3, b % 3, c / 3, c % 3));
            Assert.True(Board.Cell(b / 3, b % 3, c / 3, c % 3).IconShown);
            // A board won by this move adds "correct" to the move's "tap"; a board drawn by it only dims.
            char result = reference.BoardResult(b);
            bool wonNow = before[b] == '.' && result is 'X' or 'O';
            Assert.Equal(sounds + (wonNow ? 2 : 1), SoundsStarted);
            var inner = Board.Inner(b / 3, b % 3);
            Assert.Equal(result != '.', inner.IsDecided);
            Assert.Equal(result is 'X' or 'O', inner.Icon!.Node.ActiveSelf);
            if (result is 'X' or 'O') Assert.Equal(result == 'X' ? first == ZOL.Player.RED : first == ZOL.Player.BLUE, inner.Icon.Picture!.IsX);
            if (result != '.') Assert.Equal(UTTTArt.DIMMED_ALPHA, Board.Cell(b / 3, b % 3, 1, 1).Node.GetComponent<Image>()!.Color.a);
            if (reference.GameResult() != '.') break;
            // The boards where the next move may go, and only those, are highlighted.
            Assert.Equal(reference.LegalMoves().Select(m => m.Board).Distinct().Order(), Highlighted);
        }

        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Empty(Highlighted);
        var winner = ending == 'D' ? ZOL.Player.NONE : first;
        Assert.Equal(winner, App.CompletedGames.Single().Winner);
        // Clicks after the result change nothing.
        int marks = MarksShown;
        for (int k = 0; k < 81; k++)
            if (reference.Cells[k] == '.') { ClickCell(k / 9, k % 9); break; }
        Assert.Equal(marks, MarksShown);

        // The winning line's three big marks blink and a line is drawn through them; a draw blinks nothing.
        var line = ending == 'D' ? [] : WinningBoards(reference, 'X');
        Host.Run(InnerBoard.SHOW_ANIMATION_DURATION + InnerBoard.BLINK_LOOP_DURATION / 2);
        for (int b = 0; b < 9; b++)
        {
            var icon = Board.Inner(b / 3, b % 3).Icon!;
            if (line.Contains(b)) Assert.InRange(icon.Color.a, 0f, 0.9f);
            else if (icon.Node.ActiveSelf) Assert.Equal(1f, icon.Color.a);
        }
        Assert.Equal(ending != 'D', Board.WinLine!.Node.ActiveSelf);
        Host.Run(UltimateTTT.WIN_WINDOW_DELAY);
        Settle();
        Assert.True(GameOver.Node.ActiveInHierarchy);
        Assert.Equal(winner, GameOver.winner);
    }

    /// <summary>The first line (rows, columns, diagonals) of boards won by <paramref name="side"/>.</summary>
    static int[] WinningBoards(UTTTReference reference, char side)
    {
        int[][] lines = [[0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 4, 8], [2, 4, 6]];
        return lines.First(l => l.All(b => reference.BoardResult(b) == side));
    }

    [Fact]
    public void A_tap_outside_the_highlighted_board_or_in_a_decided_one_does_nothing_and_is_silent()
    {
        SoundOn(true);
        StartPvp();
        // The opener takes the top row of the middle board; the other player is sent to board 2.
        ClickMoves("40 04 41 14 42");
        Assert.True(Board.Inner(1, 1).IsDecided);
        Assert.Equal([2], Highlighted);
        var turn = Game.TurnSystem!.Current;
        int marks = MarksShown, sounds = SoundsStarted;

        ClickCell(4, 5);
        ClickCell(0, 0);
        ClickCell(8, 8);
        Assert.Equal(marks, MarksShown);
        Assert.Equal(sounds, SoundsStarted);
        Assert.Equal(turn, Game.TurnSystem.Current);

        // A move into the cell of the decided middle board frees the next move: every open board lights up.
        ClickCell(2, 4);
        Assert.Equal([0, 1, 2, 3, 5, 6, 7, 8], Highlighted);
        Assert.Equal(-1, Game.State.ActiveRow);
        // The highlight has the colour of the side to play.
        Assert.Equal(UTTTArt.ColorOf(Game.TurnSystem.Current), Board.Inner(0, 0).ActiveHighlightImage!.Color);
    }

    /// <summary>Moves a side's cursor with its keys to the cell and plays it with the main key.</summary>
    void PlayByKeys(ZOL.Player side, int bi, int bj, int i, int j)
    {
        var keys = Keys(side);
        var cursor = Game.Cursor!;
        int row = 3 * bi + i, col = 3 * bj + j;
        for (int guard = 0; ; guard++)
        {
            var (cbi, cbj, ci, cj) = cursor.CellOf(side);
            int r = 3 * cbi + ci, c = 3 * cbj + cj;
            if ((r, c) == (row, col)) break;
            Assert.True(guard < 20, $"the cursor did not reach board ({bi}, {bj}) cell ({i}, {j})");
            PressKey(c < col ? keys.Right : c > col ? keys.Left : r < row ? keys.Down : keys.Up);
        }
        PressKey(keys.Main);
    }

    [Fact]
    public void The_cursor_keeps_to_the_open_boards_jumps_over_closed_ones_and_plays_through_the_cell()
    {
        StartPvp();
        var first = Game.TurnSystem!.Current;
        var second = PlayerUtil.GetOther(first);
        var cursor = Game.Cursor!;
        // The game starts with the cursor in the middle of the middle board.
        Assert.Equal((1, 1, 1, 1), cursor.CellOf(first));

        // The other side's keys do nothing on this side's turn.
        PressKey(Keys(second).Left);
        PressKey(Keys(second).Main);
        Assert.Equal(0, MarksShown);

        PlayByKeys(first, 1, 1, 0, 0);
        Assert.Equal(first, Game.State.Get(1, 1, 0, 0));
        // The second player is sent to board (0, 0): their cursor starts on its free cell nearest to where it was.
        Assert.Equal((0, 0, 2, 2), cursor.CellOf(second));
        // Within the board the keys step cell by cell and stop at its edges: the boards beyond are closed.
        foreach (var key in new[] { Keys(second).Right, Keys(second).Down, Keys(second).Up, Keys(second).Up, Keys(second).Up })
            PressKey(key);
        Assert.Equal((0, 0, 0, 2), cursor.CellOf(second));
        PlayByKeys(second, 0, 0, 1, 1);
        Assert.Equal(second, Game.State.Get(0, 0, 1, 1));

        // The first player takes the top row of the middle board.
        PlayByKeys(first, 1, 1, 0, 1);
        PlayByKeys(second, 0, 1, 1, 1);
        PlayByKeys(first, 1, 1, 0, 2);
        Assert.True(Board.Inner(1, 1).IsDecided);
        // Sent to board (0, 2), the second player plays its middle cell, and that frees the first player's move.
        PlayByKeys(second, 0, 2, 1, 1);
        Assert.Equal(-1, Game.State.ActiveRow);
        // The first player's cursor, left in the decided middle board, starts on the nearest open cell (the first
        // in reading order of those as near); a step down from there jumps over the middle board, a step up back.
        Assert.Equal((0, 1, 2, 2), cursor.CellOf(first));
        PressKey(Keys(first).Down);
        Assert.Equal((2, 1, 0, 2), cursor.CellOf(first));
        PressKey(Keys(first).Up);
        Assert.Equal((0, 1, 2, 2), cursor.CellOf(first));
        PressKey(Keys(first).Down);
        PressKey(Keys(first).Main);
        Assert.Equal(first, Game.State.Get(2, 1, 0, 2));
    }

    [Fact]
    public void A_gamepad_per_side_and_the_mouse_move_the_cursor_too()
    {
        StartPvp();
        var side = Game.TurnSystem!.Current;
        int pad = side == ZOL.Player.BLUE ? 0 : 1;
        var cursor = Game.Cursor!;

        Host.PointerMove(Board.Cell(0, 2, 1, 0).Button!.ScreenCenter);
        Host.Step(2);
        Assert.Equal((0, 2, 1, 0), cursor.CellOf(side));

        Host.PressGamepadButton(pad, GamepadButton.DPadLeft);
        Host.Step(3);
        Assert.Equal((0, 1, 1, 2), cursor.CellOf(side));
        Host.PressGamepadButton(1 - pad, GamepadButton.A);
        Host.Step(3);
        Assert.Equal(0, MarksShown);

        Host.SetGamepad(pad, new GamepadSnapshot(true, LeftStick: new System.Numerics.Vector2(0, -1)));
        Host.Step(5);
        Assert.Equal((0, 1, 2, 2), cursor.CellOf(side));
        Host.SetGamepad(pad, new GamepadSnapshot(true));
        Host.Step(2);

        Host.PressGamepadButton(pad, GamepadButton.A);
        Host.Step(3);
        Assert.Equal(side, Game.State.Get(0, 1, 2, 2));
        Assert.Equal(PlayerUtil.GetOther(side), Game.TurnSystem.Current);
    }

    /// <summary>Plays the person's moves by key (first free cell of the script's order in the cursor's board) until the computer is to move.</summary>
    void PlayUntilComputerTurn()
    {
        var user = Flow.UserPlayer;
        if (Game.TurnSystem!.Current == user)
        {
            Host.Step();
            var (bi, bj, _, _) = Game.Cursor!.CellOf(user);
            var (i, j) = UltimateTTTScript.Order.First(c => Game.State.SubStates[bi, bj].IsFree(c.i, c.j));
            PlayByKeys(user, bi, bj, i, j);
        }
        Assert.Equal(Flow.PvePlayer, Game.TurnSystem.Current);
    }

    /// <summary>Waits in real time for a search on its worker to end.</summary>
    static bool Ends(Task search) => search.Wait(TimeSpan.FromSeconds(5));

    void WaitForSearch()
    {
        Assert.True(Host.RunUntil(() => Game.Search != null, 1));
        Assert.True(Game.Search!.Wait(TimeSpan.FromSeconds(20)));
    }

    static UTTTMove FirstLegal(SupState state)
    {
        Assert.True(state.FirstLegalMove(out int bi, out int bj, out int i, out int j));
        return new UTTTMove(bi, bj, i, j);
    }

    [Theory]
    [InlineData(ZOL.EASY, ZOL.Player.BLUE)]
    [InlineData(ZOL.MEDIUM, ZOL.Player.RED)]
    [InlineData(ZOL.HARD, ZOL.Player.BLUE)]
    public void The_computer_searches_a_copy_of_the_position_and_moves_on_the_first_poll_after_its_search(int level, ZOL.Player human)
    {
        var asked = new List<(SupState position, ZOL.Player side, int level, bool onMainThread)>();
        int mainThread = Environment.CurrentManagedThreadId;
        UltimateTTT.SearchOverride = (state, side, difficulty) =>
        {
            lock (asked) asked.Add((state, side, difficulty, Environment.CurrentManagedThreadId == mainThread));
            return FirstLegal(state);
        };
        StartPve(level, human);
        var computer = PlayerUtil.GetOther(human);
        PlayUntilComputerTurn();
        double turnBegan = _computerTurnAt;
        int before = MarksShown;
        var expected = FirstLegal(Game.State);

        Assert.All(Enumerable.Range(0, 81), k => Assert.False(Board.Cell(k / 27, k / 9 % 3, k % 9 / 3, k % 3).Button!.Interactable));
        WaitForSearch();
        Host.Step();
        Assert.True(Panel(computer).Thinking!.ActiveSelf);
        Assert.False(Board.Node.Find("Cursor")!.ActiveSelf);
        Assert.True(Host.RunUntil(() => MarksShown > before, 2));
        double waited = Host.Engine.Clock.Time - turnBegan;
        Assert.InRange(waited, UltimateTTT.AI_POLL_INTERVAL, UltimateTTT.AI_POLL_INTERVAL + 3 / 60.0);
        Assert.Equal(computer, Game.State.Get(expected.BoardRow, expected.BoardCol, expected.Row, expected.Col));

        var search = Assert.Single(asked);
        Assert.Equal((computer, level, false), (search.side, search.level, search.onMainThread));
        // Its own copy, taken before the move it then chose.
        Assert.NotSame(Game.State, search.position);
        Assert.True(search.position.IsLegalMove(expected.BoardRow, expected.BoardCol, expected.Row, expected.Col));
        Assert.Equal(human, Game.TurnSystem!.Current);
        Assert.All(Enumerable.Range(0, 81), k => Assert.True(Board.Cell(k / 27, k / 9 % 3, k % 9 / 3, k % 3).Button!.Interactable));
    }

    [Fact]
    public void A_move_found_during_a_pause_is_played_after_the_resume_not_behind_the_window()
    {
        using var gate = new ManualResetEventSlim();
        UltimateTTT.SearchOverride = (state, _, _) => { gate.Wait(); return FirstLegal(state); };
        StartPve(ZOL.MEDIUM, ZOL.Player.BLUE);
        PlayUntilComputerTurn();
        int before = MarksShown;
        Assert.True(Host.RunUntil(() => Game.Search != null, 1));

        // The computer's side has no keys, and its panel shows it thinking.
        var computer = Flow.PvePlayer;
        PressKey(Keys(computer).Main);
        Assert.Equal(before, MarksShown);
        Assert.True(Panel(computer).Thinking!.ActiveSelf);
        Assert.False(Panel(computer).Controls!.ActiveSelf);

        Host.Run(0.5f);
        Press("RedPause");
        gate.Set();
        Assert.True(Ends(Game.Search!));
        Host.Run(3f);
        Assert.Equal(before, MarksShown);
        Assert.Equal(computer, Game.TurnSystem!.Current);

        Press("Resume");
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        // The poll had half a second to go when play stopped.
        Host.Run(0.4f);
        Assert.Equal(before, MarksShown);
        Assert.True(Host.RunUntil(() => MarksShown > before, 0.2f));
        Assert.Equal(Flow.UserPlayer, Game.TurnSystem.Current);
    }

    /// <summary>A search that throws, and one that answers an illegal move.</summary>
    public static TheoryData<string> BrokenSearches => new() { "throws", "illegal move" };

    [Theory]
    [MemberData(nameof(BrokenSearches))]
    public void A_failing_search_is_logged_and_the_first_legal_move_is_played(string fault)
    {
        UltimateTTT.SearchOverride = fault == "throws"
            ? (_, _, _) => throw new InvalidOperationException("broken")
            : (_, _, _) => new UTTTMove(3, 0, 0, 0);
        var logged = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) lock (logged) logged.Add(text); }
        Log.Written += OnLog;
        try
        {
            StartPve(ZOL.EASY, ZOL.Player.RED);
            PlayUntilComputerTurn();
            var expected = FirstLegal(Game.State);
            WaitForSearch();
            Assert.True(Host.RunUntil(() => Game.TurnSystem!.Current == Flow.UserPlayer, 2));
            Assert.Equal(Flow.PvePlayer, Game.State.Get(expected.BoardRow, expected.BoardCol, expected.Row, expected.Col));
            string reason = fault == "throws" ? "broken" : "the search chose board (3, 0) cell (0, 0)";
            lock (logged) Assert.Contains($"Ultimate tic-tac-toe search failed ({reason}); playing {expected} instead.", logged);
        }
        finally { Log.Written -= OnLog; }
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Restart")]
    public void Leaving_or_restarting_while_the_computer_searches_drops_its_move_and_touches_nothing(string button)
    {
        using var gate = new ManualResetEventSlim();
        var positions = new List<SupState>();
        UltimateTTT.SearchOverride = (state, _, _) =>
        {
            lock (positions) positions.Add(state);
            gate.Wait();
            return FirstLegal(state);
        };
        var logged = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) lock (logged) logged.Add(text); }
        Log.Written += OnLog;
        try
        {
            StartPve(ZOL.HARD, ZOL.Player.RED);
            PlayUntilComputerTurn();
            var game = Game;
            var state = game.State;
            int marks = state.MarkCount;
            Assert.True(Host.RunUntil(() => game.Search != null, 1));
            var search = game.Search!;

            Press("BluePause");
            Settle();
            Press(button);
            Host.Step(2);
            Assert.True(game.IsDestroyed);
            if (button == "Restart")
            {
                // A new game in a new scene: its computer, if it begins, searches a position of its own.
                Assert.Equal(SCENE, Host.Engine.Scenes.ActiveScene);
                ChooseComputer(ZOL.HARD, ZOL.Player.RED);
            }
            else Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);

            gate.Set();
            Assert.True(Ends(search));
            Host.Step(120);
            Assert.Equal(marks, state.MarkCount);
            if (button == "Restart")
            {
                // The old search's move never reached the new game.
                Assert.True(Game.State.MarkCount <= 1);
                lock (positions) Assert.All(positions.Skip(1), p => Assert.NotSame(positions[0], p));
            }
            lock (logged) Assert.DoesNotContain(logged, l => l.Contains("search failed"));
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

    [Theory]
    [MemberData(nameof(LevelsAndSides))]
    public void A_whole_match_against_the_computer_played_by_keys_reaches_the_game_over_window(int level, ZOL.Player human)
    {
        // The flow is under test here, not the search: the computer plays the first legal move.
        UltimateTTT.SearchOverride = (state, _, _) => FirstLegal(state);
        StartPve(level, human);
        var computer = PlayerUtil.GetOther(human);
        Assert.Equal(level, Flow.PveDifficulty);
        Assert.True(Panel(computer).ComputerBadge!.ActiveSelf);
        Assert.False(Panel(computer).Controls!.ActiveSelf);
        var script = new UltimateTTTScript();
        var driver = new ScriptDriver(Host);
        Assert.True(Host.RunUntil(() =>
        {
            if (Game.Search is { IsCompleted: false } search) Assert.True(search.Wait(TimeSpan.FromSeconds(20)));
            if (Flow.IsInGame()) script.Act(driver, human);
            driver.EndFrame();
            return GameOverWindowShown;
        }, script.MatchSeconds + UltimateTTT.WIN_WINDOW_DELAY + 1));
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(result.Winner, GameOver.winner);
        Assert.Equal(PlayerUtil.FromOutcome(Game.State.Outcome()), result.Winner);
    }

    [Fact]
    public void Enter_that_starts_the_game_from_the_instructions_does_not_also_play_reds_move()
    {
        OpenGame(GameIds.ULTIMATE_TICTACTOE);
        PressKey(Key.Enter);
        Assert.Equal(GameMode.PVP, Flow.Mode);
        Assert.True(Flow.IsInGame());
        Assert.Equal(0, MarksShown);
    }

    [Fact]
    public void The_catalogue_lists_the_game_with_its_own_icon_keys_and_a_computer_opponent()
    {
        var entry = GameCatalogue.ById(GameIds.ULTIMATE_TICTACTOE);
        Assert.NotNull(entry);
        Assert.Equal(SCENE, entry.GameScene);
        Assert.True(entry.PveSupported);
        Assert.Same(UTTTArt.Icon, entry.IconTexture);
        Assert.Equal(GameControls.Move | GameControls.Main, GameCatalogue.ControlsOf(GameIds.ULTIMATE_TICTACTOE));
        var icon = UTTTArt.Icon;
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        // The top left small board holds red's big X (a point on its rising stroke), the middle one is white.
        var x = icon.GetPixel((int)(0.26f * icon.Width), (int)(0.20f * icon.Height));
        Assert.True(x.r > 0.7f && x.b < 0.45f, $"the top left board should hold red's X, found {x}");
        var middle = icon.GetPixel(icon.Width / 2, icon.Height / 2);
        Assert.True(middle.r > 0.95f && middle.g > 0.95f && middle.b > 0.95f, $"the middle board should be white, found {middle}");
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
            // Even in the smallest window a cell is forty pixels wide, its mark some twenty-five.
            Assert.True(Board.Cell(1, 1, 1, 1).Node.RectOf().ScreenRect.width >= 40, $"cells too small at {width}×{height}");
        }
    }
}
