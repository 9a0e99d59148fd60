/*
 * Drives the whole Connect Four scene on a headless host, where time passes only as the tests step
 * frames. Moves enter by clicks, keys, gamepads or a direct call, and the results are read from
 * the table, the game state, the flow, the side panels and the list of completed games. Tests
 * against the computer replace its search through a static override, which runs on a worker, so
 * they wait for that worker in real time before stepping on. Further tests check the layout at
 * several screen sizes.
 */
using Zol.Connect4;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.Connect4Tests;

/// <summary>The Connect Four scene played through its buttons and keys on the headless host.</summary>
public sealed class Connect4GameTests : GameFixture
{
    const string SCENE = "Connect4";

    Connect4 Game => Game<Connect4>();
    C4Table Table => Game.Table!;

    public override void Dispose()
    {
        // The override is static and would outlive this test, so it is cleared here; otherwise the
        // next test's computer would play with it.
        Connect4.SearchOverride = null;
        base.Dispose();
    }

    void StartTwoPlayerGame()
    {
        StartScene(SCENE);
        Press("Pvp");
    }

    /// <summary>Game time of the frame in which the computer's latest turn began.</summary>
    double _computerTurnAt = double.NaN;

    void StartAgainstComputer(string difficulty, string playAs)
    {
        StartScene(SCENE);
        // The listener is attached after the scene loads, because the turn system belongs to it,
        // and before the opponent is chosen, so that the computer's opening turn is timed too.
        Game.TurnSystem!.OnTurnChangeListener += (_, to) =>
        {
            // Overwritten at each of the computer's turns, so a test must read it after that turn
            // has begun and before the next one.
            if (Flow.Mode == GameMode.PVE && to == Flow.PvePlayer) _computerTurnAt = Host.Engine.Clock.Time;
        };
        // Any text other than "Red" seats the person as blue. The helper does not wait for play
        // here; the two frames stepped next let the start take effect.
        ChooseComputer(LevelOf(difficulty), playAs == "Red" ? ZOL.Player.RED : ZOL.Player.BLUE, waitForPlay: false);
        Host.Step(2);
    }

    /// <summary>Taps the middle of a column, as a player would.</summary>
    void ClickColumn(int column) => Host.Click(Table.Columns[column].Button);

    void ClickColumns(string columns)
    {
        // Each character is one column digit, so "010" clicks columns 0, 1 and 0. The sides
        // alternate by themselves, since each legal click ends a turn.
        foreach (char c in columns) ClickColumn(c - '0');
    }

    /// <summary>
    /// A column's DiskIndex equals the number of discs dropped into it, so the sum over the columns
    /// is the number on the board.
    /// </summary>
    int DiscsShown => Table.Columns.Sum(c => c.DiskIndex);

    /// <summary>
    /// A running total that never resets between moves here, so tests take it before an action and
    /// compare the difference.
    /// </summary>
    int SoundsStarted => ((SilentAudioDevice)Host.Engine.System<AudioSystem>().Device).Started;

    GameOverWindow GameOver => Find<GameOverWindow>("GameOverWindow");

    /// <summary>
    /// Single throws unless exactly one panel belongs to the side, so a missing or doubled panel
    /// fails the test at once.
    /// </summary>
    C4SidePanel Panel(ZOL.Player side) => Host.Engine.FindAll<C4SidePanel>().Single(p => p.Player == side);

    static Key DropKey(ZOL.Player side) => side == ZOL.Player.BLUE ? Key.F : Key.Enter;
    static Key LeftKey(ZOL.Player side) => side == ZOL.Player.BLUE ? Key.A : Key.Left;
    static Key RightKey(ZOL.Player side) => side == ZOL.Player.BLUE ? Key.D : Key.Right;

    /// <summary>Moves a side's cursor to a column with its keys and drops the disc with its key.</summary>
    void PlayByKeys(ZOL.Player side, int column)
    {
        var cursor = Game.Cursor!;
        while (cursor.ColumnOf(side) != column)
        {
            int before = cursor.ColumnOf(side);
            PressKey(cursor.ColumnOf(side) < column ? RightKey(side) : LeftKey(side));
            // A press that leaves the cursor where it was, such as one made on the other side's
            // turn, fails here instead of looping forever.
            Assert.NotEqual(before, cursor.ColumnOf(side));
        }
        PressKey(DropKey(side));
    }

    [Fact]
    public void Two_players_click_a_vertical_four_the_winner_is_reported_and_the_four_blink()
    {
        StartTwoPlayerGame();
        var first = Game.TurnSystem!.Current;
        Assert.NotEqual(ZOL.Player.NONE, first);
        var second = PlayerUtil.GetOther(first);

        // The first player fills rows 0 to 2 of column 0 and the second does the same in column 1.
        // After six discs it is the first player's turn again, with one disc missing for a
        // vertical four.
        ClickColumns("010101");
        Assert.Equal(6, DiscsShown);
        Assert.Equal(first, Game.TurnSystem.Current);
        Assert.Equal(first, Table.GetDisk(0, 0)!.Color);
        Assert.Equal(second, Table.GetDisk(1, 2)!.Color);
        Assert.True(Flow.IsInGame());

        // Sound is switched on only now, so the count taken next measures the winning move alone.
        Database.Settings.SetBool(SettingsFile.SOUND, true);
        int sounds = SoundsStarted;
        ClickColumn(0);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(first, App.CompletedGames.Single().Winner);
        // The chime of the win and the tick of the move.
        Assert.Equal(sounds + 2, SoundsStarted);
        Assert.All(Table.Columns, c => Assert.False(c.Button.Interactable));

        // The four winning discs blink; the others stay as they are; all end fully visible.
        var four = Enumerable.Range(0, 4).Select(r => Table.GetDisk(0, r)!).ToList();
        // Half of one blink is where the winning discs should be dimmed. A disc of the loser is
        // checked at the same moment to show that the effect is limited to the four.
        Host.Run(C4Disk.BLINK_ANIMATION_DURATION / 2);
        Assert.All(four, d => Assert.InRange(d.Image.Color.a, 0f, 0.9f));
        Assert.Equal(1f, Table.GetDisk(1, 0)!.Image.Color.a);
        // Running the full number of loops on top of the half already passed goes beyond the end
        // of the animation, so the discs must be back at full opacity.
        Host.Run(C4Disk.BLINK_ANIMATION_DURATION * C4Disk.BLINK_ANIMATION_LOOPS);
        Assert.All(four, d => Assert.Equal(1f, d.Image.Color.a));

        // Taps after the result change nothing.
        ClickColumn(3);
        Assert.Equal(7, DiscsShown);

        // The window must still be hidden after all the blinking, so this check also needs the
        // window's delay to be longer than the time run so far.
        Assert.False(GameOver.Node.ActiveSelf);
        Host.Run(Connect4.WIN_WINDOW_DELAY);
        Settle();
        Assert.True(GameOver.Node.ActiveInHierarchy);
        Assert.Equal(Theme.Loc(first == ZOL.Player.BLUE ? "BLUE_WON" : "RED_WON"), GameOver.winnerText!.text);
    }

    [Fact]
    public void A_full_board_without_four_is_a_draw()
    {
        StartTwoPlayerGame();
        // These 41 moves leave only the top cell of column 1 open and connect nothing on the way,
        // which the in-game check confirms. The last click therefore decides between a win and a
        // draw.
        ClickColumns("33025456422335522433112155040446666010601");
        Assert.Equal(41, DiscsShown);
        Assert.True(Flow.IsInGame());

        ClickColumn(1);
        Assert.Equal(C4State.CELL_COUNT, Game.State!.NumberOfMoves);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(ZOL.Player.NONE, App.CompletedGames.Single().Winner);
        // A draw must raise neither side's win counter.
        Assert.Equal((0, 0), (App.RedWins, App.BlueWins));

        Host.Run(Connect4.DRAW_WINDOW_DELAY);
        Settle();
        Assert.True(GameOver.Node.ActiveInHierarchy);
        Assert.Equal(Theme.Loc("NONE_WON"), GameOver.winnerText!.text);
    }

    [Fact]
    public void The_forty_second_disc_that_connects_four_wins_rather_than_draws()
    {
        StartTwoPlayerGame();
        // The second player makes every even-numbered move, so the 42nd disc is theirs. It lands
        // on top of column 3 and both fills the board and connects four, which shows that the win
        // is tested before the full board.
        var second = PlayerUtil.GetOther(Game.TurnSystem!.Current);
        ClickColumns("622540464400611545423155216206211605033333");
        Assert.Equal(C4State.CELL_COUNT, DiscsShown);
        Assert.Equal(second, App.CompletedGames.Single().Winner);
    }

    [Fact]
    public void A_tap_on_a_full_column_changes_nothing_and_is_silent()
    {
        Database.Settings.SetBool(SettingsFile.SOUND, true);
        StartTwoPlayerGame();
        // Counted after the start, so that sounds made while opening the game are left out.
        int sounds = SoundsStarted;
        // One column filled by alternating sides can never hold four of a colour in a row, so the
        // game is still open with the column full.
        ClickColumns("000000");
        Assert.Equal(sounds + 6, SoundsStarted);
        sounds = SoundsStarted;
        var turn = Game.TurnSystem!.Current;
        int moves = Game.State!.NumberOfMoves;
        var colors = Enumerable.Range(0, 6).Select(r => Table.GetDisk(0, r)!.Color).ToList();

        ClickColumn(0);
        // The click goes through the column's button and this call goes straight to the game, so
        // the full column has to be refused on both paths.
        Game.PlayMove(0);
        Assert.Equal(turn, Game.TurnSystem.Current);
        Assert.Equal(moves, Game.State.NumberOfMoves);
        Assert.Equal(6, DiscsShown);
        Assert.Equal(colors, Enumerable.Range(0, 6).Select(r => Table.GetDisk(0, r)!.Color));
        Assert.True(Flow.IsInGame());
        Assert.Equal(sounds, SoundsStarted);

        // A legal move still sounds and lands, which proves that the silence before came from the
        // refusal and not from a game that had stopped responding.
        ClickColumn(1);
        Assert.Equal(7, DiscsShown);
        Assert.Equal(sounds + 1, SoundsStarted);
    }

    [Fact]
    public void Keys_move_the_cursor_of_the_side_in_turn_only_and_drop_through_the_column()
    {
        StartTwoPlayerGame();
        var first = Game.TurnSystem!.Current;
        var other = PlayerUtil.GetOther(first);

        // The other side's keys do nothing on this side's turn.
        int otherColumn = Game.Cursor!.ColumnOf(other);
        PressKey(LeftKey(other));
        PressKey(DropKey(other));
        Assert.Equal(otherColumn, Game.Cursor.ColumnOf(other));
        Assert.Equal(0, DiscsShown);
        Assert.False(Panel(other).DropButton!.Interactable);
        Assert.True(Panel(first).DropButton!.Interactable);

        PlayByKeys(first, 5);
        Assert.Equal(1, Table.Columns[5].DiskIndex);
        Assert.Equal(first, Table.GetDisk(5, 0)!.Color);
        Assert.Equal(other, Game.TurnSystem.Current);

        // Held against the edge, the cursor stays on the board.
        for (int i = 0; i < 9; i++) PressKey(LeftKey(other));
        Assert.Equal(0, Game.Cursor.ColumnOf(other));
        PressKey(DropKey(other));
        Assert.Equal(other, Table.GetDisk(0, 0)!.Color);
        Assert.Equal(first, Game.TurnSystem.Current);
    }

    [Fact]
    public void A_gamepad_per_side_and_the_mouse_move_the_cursor_too()
    {
        StartTwoPlayerGame();
        var side = Game.TurnSystem!.Current;
        // Pad 0 belongs to blue and pad 1 to red, so 1 - pad below is the other side's pad.
        int pad = side == ZOL.Player.BLUE ? 0 : 1;
        var cursor = Game.Cursor!;

        // The mouse over a column puts the cursor there.
        Host.PointerMove(Table.Columns[1].Button.ScreenCenter);
        Host.Step(2);
        Assert.Equal(1, cursor.ColumnOf(side));

        Host.PressGamepadButton(pad, GamepadButton.DPadRight);
        Host.Step(3);
        Assert.Equal(2, cursor.ColumnOf(side));
        // The other side's pad does nothing on this turn.
        Host.PressGamepadButton(1 - pad, GamepadButton.A);
        Host.Step(3);
        Assert.Equal(0, DiscsShown);

        // A stick push moves one column, and again only after it has come back.
        Host.SetGamepad(pad, new GamepadSnapshot(true, LeftStick: new System.Numerics.Vector2(1, 0)));
        // The stick is held over for five frames, yet the cursor may move by one column only.
        Host.Step(5);
        Assert.Equal(3, cursor.ColumnOf(side));
        // A snapshot without a stick value puts the stick back at rest, which arms it for the next
        // push.
        Host.SetGamepad(pad, new GamepadSnapshot(true));
        Host.Step(2);
        Host.SetGamepad(pad, new GamepadSnapshot(true, LeftStick: new System.Numerics.Vector2(1, 0)));
        Host.Step(2);
        Assert.Equal(4, cursor.ColumnOf(side));
        Host.SetGamepad(pad, new GamepadSnapshot(true));

        Host.PressGamepadButton(pad, GamepadButton.A);
        Host.Step(3);
        Assert.Equal(side, Table.GetDisk(4, 0)!.Color);
        Assert.Equal(PlayerUtil.GetOther(side), Game.TurnSystem.Current);
    }

    [Fact]
    public void Keys_held_across_a_pause_do_not_play_and_the_pause_window_takes_enter()
    {
        // Enter on the instructions starts a two-player game and is not also red's drop. Only a game red begins
        // shows it, so the scene is opened again until red begins (the odds of never are one in a million).
        for (int attempt = 0; attempt < 20; attempt++)
        {
            StartScene(SCENE);
            PressKey(Key.Enter);
            Assert.Equal(GameMode.PVP, Flow.Mode);
            Assert.True(Flow.IsInGame());
            Assert.Equal(0, DiscsShown);
            if (Game.TurnSystem!.Current == ZOL.Player.RED) break;
        }
        // Fails if all the attempts ended without red beginning, since the rest of the test would
        // then prove nothing about red's drop key.
        Assert.Equal(ZOL.Player.RED, Game.TurnSystem!.Current);

        Press("BluePause");
        Settle();
        // Blue's move key in the pause window moves its focus, not the cursor (F answers the window as Enter does).
        PressKey(Key.A);
        Assert.Equal(0, DiscsShown);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());

        // Enter resumes through the window's button and is not also red's drop.
        PressKey(Key.Enter);
        Settle();
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        Assert.Equal(0, DiscsShown);
    }

    /// <summary>Plays the person's first move by key if they begin, so that it is the computer's turn.</summary>
    void WaitForComputerTurn(ZOL.Player user)
    {
        // The person's disc goes into column 0, which leaves the columns used by the search
        // overrides empty for the computer.
        if (Game.TurnSystem!.Current == user) PlayByKeys(user, 0);
        Assert.True(Game.IsComputerTurn);
    }

    /// <summary>Steps frames until the condition holds; a search running on its worker is waited for in real time first.</summary>
    bool RunUntilWithSearch(Func<bool> condition, float maxSeconds) => Host.RunUntil(() =>
    {
        // Frames are stepped faster than real time, so without this wait maxSeconds could run out
        // while the worker was still searching. A search that is missing or already finished
        // passes straight through.
        if (Game.Search is { IsCompleted: false } search) Assert.True(search.Wait(TimeSpan.FromSeconds(20)));
        return condition();
    }, maxSeconds);

    /// <summary>Steps frames until the computer's search of this turn has started and waits for it to end.</summary>
    void WaitForSearch()
    {
        // The search does not exist at the moment the turn begins, so frames are stepped until it
        // appears and only then is it waited for.
        Assert.True(Host.RunUntil(() => Game.Search != null, 1));
        Assert.True(Game.Search!.Wait(TimeSpan.FromSeconds(20)));
    }

    [Theory]
    [InlineData("Easy", "Blue")]
    [InlineData("Hard", "Red")]
    public void The_computer_drops_its_disc_on_the_first_poll_after_its_search_never_sooner_than_the_poll_interval(string difficulty, string playAs)
    {
        // Column 6 is still empty when the computer moves, so its disc must land in row 0 there,
        // where the test looks for it.
        Connect4.SearchOverride = (_, state) => state.CanPlay(6) ? 6 : 5;
        StartAgainstComputer(difficulty, playAs);
        var user = Flow.UserPlayer;
        WaitForComputerTurn(user);
        int before = DiscsShown;
        double turnBegan = _computerTurnAt;

        Assert.All(Table.Columns, c => Assert.False(c.Button.Interactable));
        WaitForSearch();
        Assert.True(Host.RunUntil(() => DiscsShown > before, 2));
        double waited = Host.Engine.Clock.Time - turnBegan;
        // The lower limit shows that a search which ends at once does not make the computer move
        // early. The upper one allows three frames of slack at 60 frames a second, 0.05 seconds.
        Assert.InRange(waited, Connect4.AI_POLL_INTERVAL, Connect4.AI_POLL_INTERVAL + 3 / 60.0);
        Assert.Equal(Flow.PvePlayer, Table.GetDisk(6, 0)!.Color);
        Assert.Equal(user, Game.TurnSystem!.Current);
        Assert.All(Table.Columns, c => Assert.True(c.Button.Interactable));
    }

    [Fact]
    public void A_move_found_during_a_pause_is_played_after_the_resume_not_behind_the_window()
    {
        // The gate holds the worker inside the search until the test opens it, so the pause is
        // certain to come before the move is found.
        using var gate = new ManualResetEventSlim();
        Connect4.SearchOverride = (_, _) => { gate.Wait(); return 3; };
        StartAgainstComputer("Medium", "Blue");
        WaitForComputerTurn(Flow.UserPlayer);
        int before = DiscsShown;
        // Waits only for the search to start. Waiting for its end would time out, because the gate
        // is still closed.
        Assert.True(Host.RunUntil(() => Game.Search != null, 1));

        // The computer's side has no keys, and its panel shows it thinking.
        var computer = Flow.PvePlayer;
        PressKey(DropKey(computer));
        PressKey(LeftKey(computer));
        Assert.Equal(before, DiscsShown);
        Assert.True(Panel(computer).Thinking!.ActiveSelf);
        Assert.False(Panel(computer).Controls!.ActiveSelf);

        Press("RedPause");
        gate.Set();
        Assert.True(Game.Search!.Wait(TimeSpan.FromSeconds(5)));
        // The search has ended by now, and two seconds are as long as another test allows for a
        // whole drop, so a move that ignored the pause would show up here.
        Host.Run(2f);
        Assert.Equal(before, DiscsShown);
        Assert.True(Game.IsComputerTurn);

        Press("Resume");
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        // After the resume the finished move must be played within about one poll interval, with
        // 0.1 seconds of slack.
        Assert.True(Host.RunUntil(() => DiscsShown > before, Connect4.AI_POLL_INTERVAL + 0.1f));
        Assert.Equal(Flow.UserPlayer, Game.TurnSystem!.Current);
        // One more frame lets the panel catch up with the turn change before its thinking sign is
        // checked.
        Host.Step();
        Assert.False(Panel(computer).Thinking!.ActiveSelf);
    }

    [Fact]
    public void The_catalogue_lists_the_game_with_its_own_icon_and_a_computer_opponent()
    {
        var entry = GameCatalogue.ById(GameIds.CONNECT4);
        Assert.NotNull(entry);
        Assert.Equal(SCENE, entry.GameScene);
        Assert.True(entry.PveSupported);
        Assert.Same(C4Art.Icon, entry.IconTexture);
        // The painted icon, not the generic tile: transparent rounded corners and the golden frame.
        var icon = C4Art.Icon;
        Assert.Equal(0, icon.GetPixel(0, 0).a);
        Assert.True(icon.GetPixel(icon.Width / 2, 30).r > 0.9f);
    }

    [Fact]
    public void Leaving_the_scene_while_the_computer_searches_drops_its_move_and_touches_nothing()
    {
        using var gate = new ManualResetEventSlim();
        Connect4.SearchOverride = (_, _) => { gate.Wait(); return 3; };
        var logged = new List<string>();
        // Messages may arrive from the search's worker as well as from the test's thread, so the
        // list is locked on every access.
        void OnLog(LogLevel level, string text) { lock (logged) logged.Add(text); }
        Log.Written += OnLog;
        try
        {
            StartAgainstComputer("Hard", "Red");
            WaitForComputerTurn(Flow.UserPlayer);
            // The game is kept in a local because it can no longer be looked up once the scene is
            // left, and its state is still read afterwards.
            var game = Game;
            int moves = game.State!.NumberOfMoves;
            Assert.True(Host.RunUntil(() => game.Search != null, 1));
            var search = game.Search!;

            Press("BluePause");
            Settle();
            Press("Menu");
            Host.Step(2);
            Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
            Assert.True(game.IsDestroyed);

            // The worker is released only after the game is destroyed. The sixty frames that
            // follow give a late result every chance to be played or to log an error.
            gate.Set();
            Assert.True(search.Wait(TimeSpan.FromSeconds(5)));
            Host.Step(60);
            Assert.Equal(moves, game.State.NumberOfMoves);
            Assert.Null(Host.Engine.Find<Connect4>());
            lock (logged) Assert.DoesNotContain(logged, l => l.Contains("search failed"));
        }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void A_failing_search_is_logged_and_a_legal_column_is_played()
    {
        Connect4.SearchOverride = (_, _) => throw new InvalidOperationException("broken");
        var logged = new List<string>();
        void OnLog(LogLevel level, string text) { if (level == LogLevel.Error) lock (logged) logged.Add(text); }
        Log.Written += OnLog;
        try
        {
            StartAgainstComputer("Easy", "Red");
            WaitForComputerTurn(Flow.UserPlayer);
            int before = DiscsShown;
            // Waiting on a failed task throws, so getting past this line also shows that the
            // exception was caught inside the search.
            WaitForSearch();
            Assert.True(Host.RunUntil(() => DiscsShown > before, 2));
            Assert.Equal(Flow.UserPlayer, Game.TurnSystem!.Current);
            lock (logged) Assert.Contains(logged, l => l.StartsWith("Connect Four search failed (broken)", StringComparison.Ordinal));
        }
        finally { Log.Written -= OnLog; }
    }

    [Theory]
    [InlineData("Easy", "Blue")]
    [InlineData("Easy", "Red")]
    [InlineData("Medium", "Blue")]
    [InlineData("Medium", "Red")]
    [InlineData("Hard", "Blue")]
    [InlineData("Hard", "Red")]
    public void A_whole_match_against_the_computer_played_by_keys_reaches_the_game_over_window(string difficulty, string playAs)
    {
        // The flow is under test here, not the search (its strength at each level is checked on the board
        // alone): the computer plays the first open column from the centre out.
        Connect4.SearchOverride = (_, state) => new[] { 3, 4, 2, 5, 1, 6, 0 }.First(state.CanPlay);
        StartAgainstComputer(difficulty, playAs);
        var user = Flow.UserPlayer;
        var computer = Flow.PvePlayer;
        Assert.Equal(LevelOf(difficulty), Flow.PveDifficulty);
        Assert.True(Panel(computer).ComputerBadge!.ActiveSelf);
        Assert.False(Panel(computer).Controls!.ActiveSelf);
        // Counts the person's moves only and picks the column to try first: at turn 9 that is 9 %
        // 7 = 2, or 3 if column 2 is full. An open column always exists here, because a full board
        // ends the game.
        int turn = 0;
        var lastMover = ZOL.Player.NONE;
        while (Flow.GetState() != ZOLGame.GameState.GameOver)
        {
            if (Game.CanHumanPlay(user))
            {
                // Plays round the columns from the left, skipping full ones.
                int column = Enumerable.Range(0, 7).Select(i => (turn + i) % 7).First(c => Game.State!.CanPlay(c));
                PlayByKeys(user, column);
                lastMover = user;
                turn++;
            }
            else
            {
                // The computer's keys do nothing on its turn.
                PressKey(DropKey(computer));
                // Ends when the person may play again or the game is over, so each pass through
                // this branch covers exactly one move of the computer.
                Assert.True(RunUntilWithSearch(() => Game.CanHumanPlay(user) || Flow.GetState() == ZOLGame.GameState.GameOver, 5));
                lastMover = computer;
            }
        }
        Host.Run(Connect4.WIN_WINDOW_DELAY);
        Settle();
        Assert.True(GameOver.Node.ActiveInHierarchy);
        var result = Assert.Single(App.CompletedGames);
        // Whoever made the last move connected four (or filled the board).
        Assert.Equal(Game.State!.ConnectedFourLastMove() ? lastMover : ZOL.Player.NONE, result.Winner);
        Assert.Equal(result.Winner, GameOver.winner);
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(1024, 768, false)]
    [InlineData(1440, 900, false)]
    public void On_wide_screens_the_board_is_ten_world_units_tall_otherwise_it_keeps_its_scale(int width, int height, bool fitted)
    {
        // The size is set before the scene opens, so the board is laid out for this screen from
        // the start.
        Host.Resize(width, height);
        StartScene(SCENE);
        var table = Table;
        var camera = Camera.main!;
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        table.Node.RectOf().GetWorldCorners(corners);
        // Corners 0 and 1 are the two ends of the board's left edge. Converting both from screen
        // to world through the camera gives the height as the player sees it, whatever scale the
        // node has.
        float worldHeight = camera.ScreenToWorldPoint(corners[1]).Y - camera.ScreenToWorldPoint(corners[0]).Y;
        // The fitted sizes are 16:9 and wider. At 4:3 and 16:10 the board is not fitted, so its
        // scale must still be one.
        if (fitted) Assert.Equal(C4Table.FITTED_HEIGHT, worldHeight, 3);
        else Assert.Equal(System.Numerics.Vector3.One, table.Node.LocalScale);

        // The whole board and both side panels stay on the screen.
        var screen = new Rect(0, 0, width, height);
        foreach (var node in new[] { table.Node, Panel(ZOL.Player.BLUE).Node, Panel(ZOL.Player.RED).Node })
        {
            var r = node.RectOf().ScreenRect;
            Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"{node.Name} at {r} leaves the screen {width}×{height}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(960, 540)]
    public void The_key_caps_are_readable_and_cover_no_button(int width, int height)
    {
        Host.Resize(width, height);
        StartTwoPlayerGame();
        Host.Step(3);
        foreach (var side in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
        {
            var panel = Panel(side);
            var buttons = new[] { panel.LeftButton!, panel.DropButton!, panel.RightButton! };
            var caps = buttons.Select(b => b.GetComponentInChildren<KeyCap>()!).ToList();
            Assert.All(caps, Assert.NotNull);
            var capRects = caps.Select(c => ToScreen(c.Node, c.CapRect())).ToList();
            var panelRect = panel.Node.RectOf().ScreenRect;
            for (int i = 0; i < caps.Count; i++)
            {
                // Letters of 12 pixels are about the smallest a player reads at a glance.
                float letters = caps[i].Node.Parent!.GetComponent<KeyBinding>()!.CapFontSize * caps[i].Node.WorldMatrix.M11;
                Assert.True(letters >= 12f, $"{side} {buttons[i].Name}: cap letters {letters:0.0} px at {width}×{height}");
                Assert.True(panelRect.Contains(capRects[i].min) && panelRect.Contains(capRects[i].max),
                    $"{side} {buttons[i].Name}: cap {capRects[i]} leaves its panel {panelRect}");
                // A cap may sit on its own button's face, never on its arrow or on another button.
                foreach (var button in buttons)
                {
                    // For the cap's own button only the arrow's box is forbidden; for the other
                    // two it is the whole button.
                    var covered = button == buttons[i] ? button.Node.Find("Icon")!.RectOf().ScreenRect : button.Node.RectOf().ScreenRect;
                    Assert.False(Shrunk(capRects[i]).Overlaps(covered),
                        $"{side}: the cap of {buttons[i].Name} covers {(button == buttons[i] ? "its arrow" : button.Name)} at {width}×{height}");
                }
                // Starting at i + 1 compares each pair of caps once: 0 with 1, 0 with 2, and 1
                // with 2.
                for (int j = i + 1; j < caps.Count; j++)
                    Assert.False(capRects[i].Overlaps(capRects[j]), $"{side}: caps of {buttons[i].Name} and {buttons[j].Name} overlap");
            }
        }
    }

    static Rect ToScreen(Node node, Rect local)
    {
        // Only two opposite corners are transformed, which is exact as long as the node is moved
        // or scaled but not rotated. Taking the minimum and maximum afterwards puts them in order
        // again if the transform flips an axis.
        var m = node.WorldMatrix;
        var a = System.Numerics.Vector2.Transform(local.min, m);
        var b = System.Numerics.Vector2.Transform(local.max, m);
        return Rect.MinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    // A pixel of slack: boxes that only touch do not overlap.
    static Rect Shrunk(Rect r) => new(r.x + 1, r.y + 1, r.width - 2, r.height - 2);
}
