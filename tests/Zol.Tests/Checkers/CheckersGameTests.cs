/*
 * Drives the running checkers scene through clicks, keys and gamepad buttons, then checks both the
 * model (discs, markers, turn) and what the player sees and hears. A typical test calls Start to
 * open a two-player game from the opening or a drawn position, acts through Tap or TapMarker, and
 * lets Host.Run or Host.Step move game time on. Order and timing matter: the model changes when a
 * move starts, while the glide, the removal of jumped discs and the crown follow later. The start
 * position is a static hook shared by the tests, so Dispose clears it. Squares are (row, column),
 * with blue heading towards column 7.
 */
using System.Numerics;
using Zol;
using Zol.Platform;
using ZolTests.GamesTests;
using static ZolTests.CheckersTests.CheckersPictures;

namespace ZolTests.CheckersTests;

/// <summary>The checkers scene played through its discs, markers and keys on the headless host.</summary>
public sealed class CheckersGameTests : GameFixture
{
    const string GAME = GameIds.CHECKERS;
    /// <summary>
    /// A row with no discs, in the eight-character form that CheckersPictures.Board demands.
    /// </summary>
    const string EMPTY = "........";
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED;

    /// <summary>
    /// These three look the scene up at each use, so they need an open game and must not be read
    /// before Start or OpenGame.
    /// </summary>
    Checkers Game => Game<Checkers>();
    TurnSystem Turns => Flow.TurnSystem!;
    CheckersCursor Cursor => Host.Engine.Find<CheckersCursor>()!;

    public override void Dispose()
    {
        // The hook is static and outlives the test. Left set, it would hand this test's position
        // to a later test that starts without a picture and expects the opening.
        Checkers.StartPosition = null;
        base.Dispose();
    }

    /// <summary>Two players from a position of the test's, with <paramref name="first"/> to move.</summary>
    void Start(ZOL.Player first, params string[] picture)
    {
        // The hook must be in place before the game starts, because the scene takes its board from
        // it. It is a factory, so the picture is parsed when the scene asks for it. With no
        // picture the hook stays untouched and the game begins from the opening.
        if (picture.Length > 0) Checkers.StartPosition = () => Board(picture);
        StartTwoPlayers(GameIds.CHECKERS);
        // The indicator draws the first side at random; the test wants its own.
        if (Turns.currentTurn != first) Turns.switchTurn();
        // The turn is checked again after this run, so a start that changed the side by itself
        // would fail here and not halfway through a test.
        Host.Run(0.4f);
        Assert.Equal(first, Turns.currentTurn);
    }

    /// <summary>
    /// Fails with the square in the message instead of handing a null to the caller, which makes a
    /// wrong coordinate in a test easy to spot.
    /// </summary>
    Disc DiscAt(int i, int j) => Game.discs[i, j] ?? throw new Xunit.Sdk.XunitException($"no disc on ({i}, {j})");

    void Tap(Disc disc) => Host.Click(disc.buttonComponent!);

    /// <summary>
    /// Finds the marker by its final square. Single throws when no marker, or more than one, ends
    /// there, so a test can use it just for squares that one path reaches.
    /// </summary>
    void TapMarker(int i, int j) => Host.Click(Game.markers.Single(m => m.move!.to == new IntPair(i, j)).buttonComponent!);

    /// <summary>
    /// Sorted as text, so expected lists must be written in that order and not in the order of the
    /// directions. A chain marker appears by its own landing square, without the squares passed on
    /// the way.
    /// </summary>
    List<string> MarkerSquares() => Game.markers.Select(m => $"{m.move!.to.a},{m.move.to.b}").Order().ToList();

    /// <summary>
    /// A source without a clip counts as an empty name, so it cannot break the lookup.
    /// </summary>
    HashSet<string> SoundingNow() => Host.Engine.System<AudioSystem>().SoundingSources
        .Select(s => s?.Clip?.Name ?? "").ToHashSet();

    /// <summary>
    /// Drops the depth so that the result compares directly with getDiscPosition.
    /// </summary>
    Vector2 PlaceOf(Disc disc) => new(disc.Node.LocalPosition.X, disc.Node.LocalPosition.Y);

    [Fact]
    public void The_opening_has_twelve_discs_a_side_on_the_dark_squares_and_the_light_squares_are_c2b59n()
    {
        Start(BLUE);
        // Destroyed discs may still be found by the engine, so they are filtered out before
        // counting.
        var discs = Host.Engine.FindAll<Disc>().Where(d => !d.IsDestroyed).ToList();
        Assert.Equal(12, discs.Count(d => d.player == BLUE));
        Assert.Equal(12, discs.Count(d => d.player == RED));
        Assert.All(discs, d => Assert.True(CheckersBoard.isBlackSquare(d.i, d.j)));
        // Sides face each other across the columns: blue fills columns 0 to 2 and red 5 to 7,
        // which leaves 3 and 4 free.
        Assert.All(discs.Where(d => d.player == BLUE), d => Assert.InRange(d.j, 0, 2));
        Assert.All(discs.Where(d => d.player == RED), d => Assert.InRange(d.j, 5, 7));
        // The colour channels run from 0 to 1, hence the division by 255.
        Assert.Equal(new Color(194 / 255f, 181 / 255f, 144 / 255f), Game.checkersTable[0, 0].Color);
        Assert.Equal(ZOL.BlueColor, discs.First(d => d.player == BLUE).imageComponent!.Color);
        // Each disc stands on its square, 0.9 of it in size.
        var d0 = DiscAt(3, 2);
        Assert.Equal(Game.getDiscPosition(3, 2), PlaceOf(d0));
        Assert.Equal(0.9f * Game.cellSize, d0.Node.RectOf().Size.X, 3);
    }

    [Fact]
    public void A_tap_shows_the_markers_a_second_tap_hides_them_and_each_tap_clicks()
    {
        SoundOn(true);
        Start(BLUE);
        var disc = DiscAt(3, 2);
        Tap(disc);
        // From (3,2) blue goes one column right and one row up or down, which gives (2,3) and
        // (4,3).
        Assert.Equal(["2,3", "4,3"], MarkerSquares());
        Assert.Contains("buttonclick", SoundingNow());
        Assert.True(disc.selectedGlow!.ActiveSelf);

        Host.Run(0.6f);
        Tap(disc);
        Assert.Empty(Game.markers);
        Assert.Null(Game.currentlyAnalyzingDisc);
        Assert.False(disc.selectedGlow.ActiveSelf);
        // The list empties with the tap, but the marker objects are looked for in the engine two
        // frames later, so that one left behind on screen is caught as well.
        Host.Step(2);
        Assert.DoesNotContain(Host.Engine.FindAll<MoveMarker>(), m => !m.IsDestroyed);
    }

    [Fact]
    public void Markers_pulse_between_full_and_nine_tenths_size_every_half_second()
    {
        Start(BLUE);
        Tap(DiscAt(3, 2));
        var marker = Game.markers[0];
        Host.Step(1);
        // The largest value starts at 0, so reaching 1 has to come from a measured frame. The
        // smallest starts at 1 and can only go down.
        float smallest = 1, largest = 0;
        // At 60 frames a second, 70 frames are about 1.17 s, enough for both half-second phases of
        // the pulse wherever it stands at the start.
        for (int f = 0; f < 70; f++)
        {
            Host.Step(1);
            smallest = MathF.Min(smallest, marker.Node.LocalScale.X);
            largest = MathF.Max(largest, marker.Node.LocalScale.X);
        }
        Assert.Equal(MoveMarker.PULSE_SCALE, smallest, 2);
        Assert.Equal(1f, largest, 2);
    }

    [Fact]
    public void A_tap_on_the_other_sides_disc_sounds_wrong_and_changes_nothing()
    {
        SoundOn(true);
        Start(BLUE);
        Tap(DiscAt(3, 2));
        var before = MarkerSquares();
        // Red's disc is tapped while blue's (3,2) is selected, so the checks below show that the
        // selection and its markers survive a refused tap.
        Tap(DiscAt(4, 5));
        Assert.Contains("wrong", SoundingNow());
        Assert.Equal(before, MarkerSquares());
        Assert.Same(DiscAt(3, 2), Game.currentlyAnalyzingDisc);
        Assert.Equal(BLUE, Turns.currentTurn);
    }

    [Fact]
    public void A_step_glides_half_a_second_with_a_slide_and_passes_the_turn_and_taps_wait_for_it()
    {
        SoundOn(true);
        Start(BLUE);
        var disc = DiscAt(3, 2);
        var from = PlaceOf(disc);
        Tap(disc);
        TapMarker(4, 3);
        Assert.Contains("slide", SoundingNow());
        // The model is already in its final state here, before the glide: the disc is registered
        // on (4,3), (3,2) is free and the turn is red's.
        Assert.Same(disc, Game.discs[4, 3]);
        Assert.Null(Game.discs[3, 2]);
        Assert.Empty(Game.markers);
        Assert.Equal(RED, Turns.currentTurn);
        var to = Game.getDiscPosition(4, 3);
        // Under way: between the squares, and red's taps are refused until it lands.
        Host.Run(0.2f);
        var mid = PlaceOf(disc);
        // At least one unit away from both ends, which rules out a disc that never left as well as
        // one that jumped straight to its goal.
        Assert.InRange(Vector2.Distance(mid, from), 1f, Vector2.Distance(from, to) - 1f);
        // It is already red's turn, so this tap is refused because of the running move and not
        // because of the side.
        Tap(DiscAt(4, 5));
        Assert.Empty(Game.markers);
        // Together with the 0.2 s above this makes 0.55 s, just past the half-second glide. The
        // same tap that was refused then works.
        Host.Run(0.35f);
        Assert.Equal(to, PlaceOf(disc));
        Tap(DiscAt(4, 5));
        Assert.Equal(["3,4", "5,4"], MarkerSquares());
    }

    // Blue's disc at (4,1) has a three-jump chain ending on column 7; red keeps one disc at (1,4).
    static readonly string[] Chain = [EMPTY, "....r...", EMPTY, "..r.r.r.", ".b......", EMPTY, EMPTY, EMPTY];

    [Fact]
    public void A_chain_marker_plays_every_jump_in_order_taking_each_disc_as_the_next_jump_starts()
    {
        Start(BLUE, Chain);
        var disc = DiscAt(4, 1);
        Tap(disc);
        // The jump over (3,2) lands on (2,3). From there one branch takes (1,4) and ends on (0,5),
        // the other takes (3,4) to (4,5) and then (3,6) to (2,7). With the plain step to (5,2)
        // that makes five markers.
        Assert.Equal(["0,5", "2,3", "2,7", "4,5", "5,2"], MarkerSquares());
        // Taken before the move, since the squares no longer lead to these discs once they are
        // captured.
        var jumped = new[] { DiscAt(3, 2), DiscAt(3, 4), DiscAt(3, 6) };
        TapMarker(2, 7);
        // The turn passes when the marker is tapped, although all three hops are still to be
        // shown.
        Assert.Equal(RED, Turns.currentTurn);
        Assert.Empty(Game.markers);

        // Each hop takes 0.35 s; the disc jumped by a hop leaves when the next one starts.
        var landings = new[] { (2, 3), (4, 5), (2, 7) };
        for (int hop = 0; hop < 3; hop++)
        {
            var (i, j) = landings[hop];
            Assert.Same(disc, Game.discs[i, j]);
            // Disc k must still stand while k >= hop. At hop 0 all three are there, at hop 1 the
            // first is gone, and at hop 2 only the third is left.
            for (int k = 0; k < 3; k++) Assert.Equal(k >= hop, !jumped[k].IsDestroyed);
            Host.Run(0.2f);
            // Red waits for the whole chain.
            Tap(DiscAt(1, 4));
            Assert.Empty(Game.markers);
            // Waits for the moment when the disc stands on this landing square and the model has
            // already put it on the next one, so each round begins exactly as a hop starts. The
            // last hop has no successor and waits for the landing alone.
            Host.RunUntil(() => Game.getDiscPosition(i, j) == PlaceOf(disc) && (hop == 2 || Game.discs[landings[hop + 1].Item1, landings[hop + 1].Item2] == disc), 1);
        }
        // No further jump follows to remove the third disc, so it goes when the chain closes after
        // the last landing.
        Host.Step(2);
        Assert.All(jumped, d => Assert.True(d.IsDestroyed));
        Assert.Equal(3, Game.capturedBy(BLUE));
        Assert.Equal(1, Game.redCheckers);
        Assert.False(Game.moveActionRunning);
        Assert.True(Flow.IsInGame());
        Tap(DiscAt(1, 4));
        // Square (2,3) is free again because the chain only passed through it.
        Assert.Equal(["0,3", "2,3"], MarkerSquares());
    }

    [Fact]
    public void A_disc_crowned_at_the_end_of_a_chain_gets_its_crown_and_backward_moves_half_a_second_after_that_jump()
    {
        SoundOn(true);
        Start(BLUE, Chain);
        var disc = DiscAt(4, 1);
        Tap(disc);
        TapMarker(2, 7);
        // The third jump starts after two hops: from then the crown is half a second away.
        Assert.True(Host.RunUntil(() => Game.discs[2, 7] == disc, 2));
        // Stops 0.1 s before the crown is due, and the next run ends 0.1 s after it, so the delay
        // is pinned from both sides.
        Host.Run(Disc.CROWN_DELAY - 0.1f);
        Assert.False(disc.crownShown);
        // Reaching the last column does not give the backward directions yet; they arrive together
        // with the crown, which doubles the count to four.
        Assert.Equal(2, disc.possibleDirections.Count);
        Host.Run(0.2f);
        Assert.True(disc.crownShown);
        Assert.True(disc.queen);
        Assert.Equal(4, disc.possibleDirections.Count);
        Assert.Contains("correct", SoundingNow());
    }

    [Fact]
    public void Leaving_in_the_middle_of_a_chain_ends_it_with_the_scene()
    {
        Start(BLUE, Chain);
        Tap(DiscAt(4, 1));
        TapMarker(2, 7);
        // With hops of 0.35 s, half a second falls inside the second one, so jumps are still
        // waiting when the scene is left.
        Host.Run(0.5f);
        Assert.True(Game.moveActionRunning);
        PauseByKey();
        Press("Menu");
        Host.Step(3);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Assert.Null(Checkers.instance);
        // The hops that were left never come back to a scene that is gone.
        Host.Run(2f);
        // The rest of the chain would have needed about 0.55 s, so two seconds give a leftover hop
        // ample time to show itself as a result.
        Assert.Empty(App.CompletedGames);
    }

    [Fact]
    public void Taking_the_last_disc_wins_and_the_window_follows_two_seconds_later()
    {
        Start(BLUE, EMPTY, EMPTY, EMPTY, "....r...", "...b....", EMPTY, EMPTY, EMPTY);
        Tap(DiscAt(4, 3));
        TapMarker(2, 5);
        // The win is declared when the jump ends and its disc is removed, not on the tap, so the
        // 0.35 s hop has to run out first.
        Host.Run(0.5f);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(BLUE, App.CompletedGames.Single().Winner);
        // Now 1.8 s after the tap, which is about 1.45 s after the win, so the window must still
        // be hidden.
        Host.Run(1.3f);
        Assert.False(GameOverWindowShown);
        Host.Run(0.5f);
        Settle();
        Assert.True(GameOverWindowShown);
        Assert.Equal(Theme.Loc("BLUE_WON"), Flow.GameOverWindow!.winnerText!.text);
    }

    [Fact]
    public void A_side_left_without_a_move_loses_at_once()
    {
        // Red's only disc sits on the top edge; when blue's queen steps in front of it, it cannot move or jump.
        Start(BLUE, ".r......", EMPTY, ".B......", EMPTY, EMPTY, EMPTY, EMPTY, EMPTY);
        Tap(DiscAt(2, 1));
        Assert.Contains("1,0", MarkerSquares());
        TapMarker(1, 0);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(BLUE, App.CompletedGames.Single().Winner);
        // Red still owns a disc, which proves that the win came from the blocked side and not from
        // capturing everything.
        Assert.Equal(1, Game.redCheckers);
        Host.Run(3f);
        // Checked once more after three seconds, because the finished game must not be recorded a
        // second time.
        Assert.Single(App.CompletedGames);
    }

    [Fact]
    public void The_side_in_turn_walks_its_cursor_with_its_keys_and_plays_with_its_main_key()
    {
        Start(RED);
        Assert.Equal(new IntPair(4, 5), Cursor.SquareOf(RED));
        // Blue's keys do nothing on red's turn.
        var blueAt = Cursor.SquareOf(BLUE);
        PressKey(Keys(BLUE).Right);
        PressKey(Keys(BLUE).Main);
        Assert.Equal(blueAt, Cursor.SquareOf(BLUE));
        Assert.Empty(Game.markers);

        PressKey(Keys(RED).Main);
        Assert.Same(DiscAt(4, 5), Game.currentlyAnalyzingDisc);
        // Left lowers the column and Up lowers the row, so the cursor goes from (4,5) to (3,4),
        // one of the two squares shown for red's disc.
        PressKey(Keys(RED).Left);
        PressKey(Keys(RED).Up);
        Assert.Equal(new IntPair(3, 4), Cursor.SquareOf(RED));
        PressKey(Keys(RED).Main);
        Assert.Same(DiscAt(3, 4), Game.discs[3, 4]);
        Assert.Equal(RED, DiscAt(3, 4).player);
        Assert.Equal(BLUE, Turns.currentTurn);

        // Held against an edge, the cursor stays on the board.
        for (int k = 0; k < 10; k++) PressKey(Keys(BLUE).Left);
        Assert.Equal(0, Cursor.SquareOf(BLUE).b);
        // The key pad on screen shows the keys and does the same.
        var pad = Host.Engine.FindAll<CheckersSidePanel>().Single(p => p.Player == BLUE);
        Host.Click(pad.RightButton!);
        Assert.Equal(1, Cursor.SquareOf(BLUE).b);
        // After red's move it is blue's turn, and the panel of the waiting side has its main
        // button disabled.
        Assert.False(Host.Engine.FindAll<CheckersSidePanel>().Single(p => p.Player == RED).MainButton!.Interactable);
    }

    [Fact]
    public void A_gamepad_per_side_and_the_mouse_move_the_cursor_too()
    {
        Start(BLUE);
        // The mouse over a square puts the cursor of the side in turn there.
        Host.PointerMove(Game.checkersTable[5, 2].Node.RectOf().ScreenCenter);
        Host.Step(2);
        Assert.Equal(new IntPair(5, 2), Cursor.SquareOf(BLUE));
        // Blue's pad (the first) walks and taps; red's does nothing on blue's turn.
        Host.PressGamepadButton(0, GamepadButton.DPadUp);
        Host.Step(3);
        Host.PressGamepadButton(0, GamepadButton.DPadUp);
        Host.Step(3);
        // Two presses of Up take the cursor from row 5 to row 3 in the same column.
        Assert.Equal(new IntPair(3, 2), Cursor.SquareOf(BLUE));
        Host.PressGamepadButton(1, GamepadButton.A);
        Host.Step(3);
        Assert.Empty(Game.markers);
        Host.PressGamepadButton(0, GamepadButton.A);
        Host.Step(3);
        Assert.Same(DiscAt(3, 2), Game.currentlyAnalyzingDisc);
    }

    [Fact]
    public void Taps_and_keys_outside_play_change_nothing()
    {
        Start(BLUE);
        PauseByKey();
        Host.Click(DiscAt(3, 2).buttonComponent!);
        PressKey(Keys(BLUE).Main);
        Assert.Empty(Game.markers);
        Resume();
        // The same tap that did nothing during the pause now shows two markers, so the pause was
        // what stopped it.
        Tap(DiscAt(3, 2));
        Assert.Equal(2, Game.markers.Count);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    [InlineData(1000, 1000)]
    public void In_every_window_shape_the_whole_board_and_both_panels_are_on_screen(int width, int height)
    {
        // Resized before the game opens, so the layout is built for this shape from the start. The
        // resize during a move has its own test.
        Host.Resize(width, height);
        Start(BLUE);
        AssertAllOnScreen(width, height);
        // Taps land on the discs.
        Tap(DiscAt(3, 2));
        Assert.Equal(2, Game.markers.Count);
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void A_window_resized_mid_move_keeps_the_board_whole_and_the_move_lands(int width, int height)
    {
        Start(BLUE);
        Tap(DiscAt(3, 2));
        TapMarker(4, 3);
        // Falls inside the half-second glide that the marker tap has just started.
        Host.Resize(width, height);
        Host.Run(0.6f);
        AssertAllOnScreen(Screen.width, Screen.height);
        // The expected place is asked for after the resize, so the disc must land where the square
        // is now and not where the glide was first aimed.
        Assert.Equal(Game.getDiscPosition(4, 3), PlaceOf(DiscAt(4, 3)));
        Tap(DiscAt(4, 5));
        Assert.Equal(["3,4", "5,4"], MarkerSquares());
    }

    void AssertAllOnScreen(int width, int height)
    {
        var screen = new Rect(0, 0, width, height);
        var board = Host.Engine.Find<CheckersLayout>()!.Node.RectOf().ScreenRect;
        // Two opposite corners are enough to place an upright rectangle inside the screen.
        Assert.True(screen.Contains(board.min) && screen.Contains(board.max), $"board {board} off {screen}");
        var turnSwitch = Host.Engine.Find<CheckersTurnSwitch>()!.Node.RectOf().ScreenRect;
        Assert.False(turnSwitch.Overlaps(board), $"the turn switch {turnSwitch} covers the board {board}");
        foreach (var panel in Host.Engine.FindAll<CheckersSidePanel>())
        {
            var r = panel.Node.RectOf().ScreenRect;
            Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"{panel.Player} panel {r} off {screen}");
            Assert.False(r.Overlaps(board), $"{panel.Player} panel {r} covers the board {board}");
        }
    }

    [Fact]
    public void Two_players_at_the_keys_play_a_whole_match_to_its_game_over_window()
    {
        Start(BLUE);
        // The limit is in game seconds: 900 of them are 54,000 frames.
        Assert.True(PlayMatch(900), "the match should reach its game-over window");
        var result = Assert.Single(App.CompletedGames);
        Assert.NotEqual(ZOL.Player.NONE, result.Winner);
        // The loser has no disc left, or none that can move.
        var loser = PlayerUtil.GetOther(result.Winner);
        // All holds for an empty list too, so this one line covers a loser without discs and a
        // loser whose discs are blocked.
        Assert.True(Game.rules!.board.discsOf(loser).All(d => Game.rules.board.analyze(d).Count == 0));
        Host.Run(2f);
        Assert.Single(App.CompletedGames);
    }


    public static TheoryData<string> Languages => new(ShellScenes.LanguageFiles);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_scene_and_its_instructions_fits_in_every_language(string lang)
    {
        // The language is saved and loaded before the game opens, so that the scene builds its
        // texts in it.
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        OpenGame(GAME);
        Host.Run(1f);
        var spilling = new List<string>();
        // Gathers the spilling texts instead of stopping at the first, so one failure lists them
        // together with their nodes. Inactive nodes and empty texts are left out.
        void Look() => spilling.AddRange(AllNodes()
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => t.text.Length > 0 && !t.Fits)
            .Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\""));
        // Looks twice, because the view before the choice of players and the game itself show
        // different texts.
        Look();
        ChooseTwoPlayers();
        Host.Run(0.5f);
        Look();
        Assert.Empty(spilling);
    }

    /// <summary>
    /// Plays with a scripted player on each side, through their keys, until the game-over window shows or the
    /// game time runs out; <paramref name="skip"/> leaves a side out of some frames (a slower player).
    /// </summary>
    bool PlayMatch(float seconds, Func<ZOL.Player, int, bool>? skip = null)
    {
        var driver = new ScriptDriver(Host);
        var players = new[] { (BLUE, ScriptedPlayers.For(GAME)), (RED, ScriptedPlayers.For(GAME)) };
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (GameOverWindowShown) return true;
            // The scripts act only during play, but frames keep passing afterwards, since the
            // window opens some time after the game is decided.
            if (Flow.IsInGame())
                foreach (var (side, script) in players)
                    if (skip?.Invoke(side, frame) != true) script.Act(driver, side);
            Host.Step(1);
            driver.EndFrame();
        }
        // Catches a window that opened in the very last frame, after the check at the top of the
        // loop.
        return GameOverWindowShown;
    }
}
