/*
 * Plays colour conqueror in its real scene on a headless host, through clicks, keys, the on-screen
 * pad and the gamepad. Most tests hand Start a function that builds a known board, which goes into
 * the static StartBoard before the scene opens; they then act, step frames and compare the
 * circles, cursors, sounds and game flow. Cursor walks take their next step from
 * ColorConquerorScript.FirstStep and turn it into a key press. Further tests check the layout in
 * several window shapes and the texts in each language, and PlayMatch runs a whole match with a
 * scripted player on each side.
 */
using Zol;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.ColorConquerorTests;

/// <summary>The colour conqueror scene played through its circles and both sides' keys on the headless host.</summary>
public sealed class ColorConquerorGameTests : GameFixture
{
    const string GAME = GameIds.COLOUR_CONQUEROR;
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED;

    ColorConqueror Game => Game<ColorConqueror>();
    ColorConquerorCursor Cursor => Host.Engine.Find<ColorConquerorCursor>()!;

    /// <summary>
    /// StartBoard is static and outlives the fixture, so it is cleared here; otherwise the next
    /// test would open on this test's board.
    /// </summary>
    public override void Dispose()
    {
        ColorConqueror.StartBoard = null;
        base.Dispose();
    }

    /// <summary>
    /// The board function has to be in place before the scene opens, so it is set first.
    /// </summary>
    void Start(Func<ColorConquerorBoard>? board = null)
    {
        ColorConqueror.StartBoard = board;
        StartTwoPlayers(GameIds.COLOUR_CONQUEROR);
    }

    /// <summary>The layout, with every red circle but the last turned blue.</summary>
    static ColorConquerorBoard OneRedLeft(int layout)
    {
        var board = new ColorConquerorBoard(layout, new Random(layout));
        // The query runs while the board changes. That works because a cell is turned after the
        // query has passed it, and SkipLast(1) holds back the final red one.
        foreach (int cell in board.circles.Where(c => board.getPlayer(c) == RED).SkipLast(1)) board.switchCircle(cell);
        // One red circle must remain, or the board would be decided before the scene opens.
        Assert.Equal(1, board.redCircles);
        return board;
    }

    /// <summary>
    /// Game.circles is indexed by cell and holds null at empty cells. This list drops those, so its
    /// index is a circle's rank and not its cell number.
    /// </summary>
    List<CCCircle> Circles => Game.circles.Where(c => c != null).Select(c => c!).ToList();

    /// <summary>
    /// Counts by the tint on the image, which checks what is drawn and not what the board holds.
    /// </summary>
    int Tinted(Color color) => Circles.Count(c => c.imageComponent!.Color == color);

    /// <summary>
    /// Holds the clips sounding at this moment, so it has to be read soon after the action, before
    /// a short clip ends.
    /// </summary>
    HashSet<string> SoundingNow() => Host.Engine.System<AudioSystem>().SoundingSources.Select(s => s?.Clip?.Name ?? "").ToHashSet();

    /// <summary>
    /// The columns are layout, circles, blue and red.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 5, 4)]
    [InlineData(1, 12, 6, 6)]
    [InlineData(2, 12, 6, 6)]
    [InlineData(3, 12, 6, 6)]
    [InlineData(4, 8, 4, 4)]
    [InlineData(5, 12, 6, 6)]
    public void Each_layout_opens_with_its_circles_split_half_and_half_the_odd_one_blue(int layout, int circles, int blue, int red)
    {
        for (int seed = 0; seed < 4; seed++)
        {
            Start(() => new ColorConquerorBoard(layout, new Random(seed)));
            Assert.Equal(circles, Circles.Count);
            Assert.Equal(blue, Tinted(ZOL.BlueColor));
            Assert.Equal(red, Tinted(ZOL.RedColor));
            Assert.Equal(ColorConqueror.tables[layout][0], Game.circlesTable!.ColumnCount);
            // Empty cells keep their place in the grid: the circles sit where the layout puts them.
            var first = Game.circles.First(c => c != null)!;
            int cols = Game.board!.columns;
            foreach (var circle in Circles)
            {
                // Measured from the first circle, so the place of the grid on screen does not
                // matter.
                var p = circle.Node.LocalPosition - first.Node.LocalPosition;
                // In layout 4 the first circle is cell 0, and cell 6 lies at row 1, column 2, so
                // it must sit two pitches to the right and one down. Y grows upward, hence the
                // minus sign on the row below.
                int dr = circle.cell / cols - first.cell / cols, dc = circle.cell % cols - first.cell % cols;
                Assert.Equal(dc * (ColorConquerorScene.CELL + 26), p.X, 2);
                Assert.Equal(-dr * (ColorConquerorScene.CELL + 26), p.Y, 2);
            }
        }
    }

    [Fact]
    public void Any_player_may_tap_any_circle_it_turns_and_pulses_with_a_click()
    {
        SoundOn(true);
        // Layout 2 has twelve circles, six of each colour, so turning one blue circle gives 5 and
        // 7.
        Start(() => new ColorConquerorBoard(2, new Random(3)));
        var circle = Circles.First(c => c.player == BLUE);
        Host.Click(circle.buttonComponent!);
        Assert.Equal(RED, circle.player);
        Assert.Equal(ZOL.RedColor, circle.imageComponent!.Color);
        Assert.Contains("buttonclick", SoundingNow());
        Assert.Equal((5, 7), (Game.blueCircles, Game.redCircles));
        // A swell to 1.1 over 0.1 s and back over 0.1 s.
        float largest = 1;
        // At 60 frames a second, 18 frames are 0.3 s, longer than the 0.2 s of the whole pulse, so
        // the loop sees both the peak and the return to rest.
        for (int f = 0; f < 18; f++)
        {
            Host.Step(1);
            largest = MathF.Max(largest, circle.Node.LocalScale.X);
        }
        Assert.Equal(ColorConqueror.PULSE_SCALE, largest, 2);
        Assert.Equal(1f, circle.Node.LocalScale.X, 3);
        Host.Click(circle.buttonComponent!);
        Assert.Equal(BLUE, circle.player);
        Assert.Equal((6, 6), (Game.blueCircles, Game.redCircles));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_tap_that_turns_the_last_circle_of_a_colour_wins_for_the_other_whoever_tapped(int layout)
    {
        SoundOn(true);
        // The board opens with a single red circle, so red's own tap on it must give blue the
        // game.
        Start(() => OneRedLeft(layout));
        var last = Circles.Single(c => c.player == RED);
        // Red's own cursor on red's last circle, and red's own key.
        while (Cursor.CellOf(RED) != last.cell)
        {
            // The step is looked up again after each press, from the cell the cursor has really
            // reached. A row step maps to up or down, a column step to left or right.
            var (dRow, dCol) = ColorConquerorScript.FirstStep(Game.board!, Cursor.CellOf(RED), last.cell);
            PressKey(dRow < 0 ? Keys(RED).Up : dRow > 0 ? Keys(RED).Down : dCol < 0 ? Keys(RED).Left : Keys(RED).Right);
        }
        PressKey(Keys(RED).Main);
        // The game is over and its result recorded on the tap itself; the window is what waits for
        // WIN_DELAY.
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(BLUE, App.CompletedGames.Single().Winner);
        Assert.Contains("correct", SoundingNow());
        // Later taps change nothing; the window follows after two seconds.
        var any = Circles[0];
        Host.Click(any.buttonComponent!);
        // The circles are all blue by now, so an accepted tap would show as a red one.
        Assert.Equal(BLUE, any.player);
        Host.Run(ColorConqueror.WIN_DELAY);
        Settle();
        Assert.True(GameOverWindowShown);
        Assert.Equal(Theme.Loc("BLUE_WON"), Flow.GameOverWindow!.winnerText!.text);
    }

    [Fact]
    public void Both_sides_move_their_own_cursors_and_tap_in_the_same_frame()
    {
        // Layout 2 is a full grid of 4 columns and 3 rows, so blue starts at cell 0 and red at
        // cell 11.
        Start(() => new ColorConquerorBoard(2, new Random(5)));
        int blueAt = Cursor.CellOf(BLUE), redAt = Cursor.CellOf(RED);
        Assert.Equal(Game.board!.circles[0], blueAt);
        Assert.Equal(Game.board.circles[^1], redAt);
        // Both keys go down before the one step, so the two moves fall in the same frame and
        // neither may swallow the other.
        Host.KeyDown(Keys(BLUE).Right);
        Host.KeyDown(Keys(RED).Up);
        Host.Step(1);
        Host.KeyUp(Keys(BLUE).Right);
        Host.KeyUp(Keys(RED).Up);
        Host.Step(1);
        Assert.Equal(blueAt + 1, Cursor.CellOf(BLUE));
        // Up is one row of four cells: red goes from 11 to 7, while blue goes from 0 to 1.
        Assert.Equal(redAt - 4, Cursor.CellOf(RED));

        var blueTarget = Game.circles[blueAt + 1]!;
        var redTarget = Game.circles[redAt - 4]!;
        // The colours are noted before the taps because the test cares that each circle turns, not
        // which colour it had.
        var (blueBefore, redBefore) = (blueTarget.player, redTarget.player);
        Host.KeyDown(Keys(BLUE).Main);
        Host.KeyDown(Keys(RED).Main);
        Host.Step(1);
        Host.KeyUp(Keys(BLUE).Main);
        Host.KeyUp(Keys(RED).Main);
        Host.Step(1);
        Assert.Equal(PlayerUtil.GetOther(blueBefore), blueTarget.player);
        Assert.Equal(PlayerUtil.GetOther(redBefore), redTarget.player);
        // Held against the grid's edge, a cursor stays.
        for (int k = 0; k < 6; k++) PressKey(Keys(BLUE).Up);
        // Blue stands in the top row at cell 1, where up finds nothing ahead, so six presses leave
        // it there.
        Assert.Equal(1, Cursor.CellOf(BLUE));
        // The on-screen keys do the same.
        var pad = Host.Engine.FindAll<ColorConquerorSidePanel>().Single(p => p.Player == RED);
        Host.Click(pad.LeftButton!);
        // Left from cell 7 is cell 6, which is five below red's start at 11.
        Assert.Equal(redAt - 5, Cursor.CellOf(RED));
    }

    [Fact]
    public void Each_sides_gamepad_moves_and_taps_with_its_own_cursor()
    {
        Start(() => new ColorConquerorBoard(2, new Random(5)));
        int redAt = Cursor.CellOf(RED);
        // Pad 1 drives red: its cursor goes from cell 11 to 10.
        Host.PressGamepadButton(1, GamepadButton.DPadLeft);
        Host.Step(3);
        Assert.Equal(redAt - 1, Cursor.CellOf(RED));
        var circle = Game.circles[redAt - 1]!;
        var before = circle.player;
        Host.PressGamepadButton(1, GamepadButton.A);
        Host.Step(3);
        Assert.Equal(PlayerUtil.GetOther(before), circle.player);
        // Blue's cursor is still on its first circle, so red's pad moved nothing of blue's.
        Assert.Equal(Game.board!.circles[0], Cursor.CellOf(BLUE));
    }

    [Fact]
    public void In_the_sparse_layout_each_cursor_reaches_every_circle_with_its_keys()
    {
        Start(() => new ColorConquerorBoard(4, new Random(1)));
        foreach (var side in new[] { BLUE, RED })
            foreach (int target in Game.board!.circles)
            {
                // The limit turns a cursor that cannot arrive into a failed assertion instead of
                // an endless loop. Corner to opposite corner takes four steps, 0, 5, 6, 10, 15, so
                // eight leave room.
                for (int k = 0; k < 8 && Cursor.CellOf(side) != target; k++)
                {
                    var (dRow, dCol) = ColorConquerorScript.FirstStep(Game.board, Cursor.CellOf(side), target);
                    PressKey(dRow < 0 ? Keys(side).Up : dRow > 0 ? Keys(side).Down : dCol < 0 ? Keys(side).Left : Keys(side).Right);
                }
                Assert.Equal(target, Cursor.CellOf(side));
                // The cursor is drawn over its circle once it has glided there.
                Host.Run(0.3f);
                var glyph = Cursor.Glyphs[(int)side]!.Node.LocalPosition;
                // Compared to whole units, which leaves room for a small remainder of the glide.
                Assert.Equal(Game.circles[target]!.Node.LocalPosition.X, glyph.X, 0);
                Assert.Equal(Game.circles[target]!.Node.LocalPosition.Y, glyph.Y, 0);
            }
    }

    [Fact]
    public void Taps_and_keys_before_the_start_and_while_paused_change_nothing()
    {
        // Set directly and not through Start, because this test needs the moment when the scene is
        // open but two players have not yet been chosen.
        ColorConqueror.StartBoard = () => new ColorConquerorBoard(1, new Random(2));
        OpenGame(GameIds.COLOUR_CONQUEROR);
        var circle = Circles[0];
        var before = circle.player;
        // The first tap comes before play begins, the next ones during the pause; both must leave
        // the colour alone.
        circle.buttonComponent!.Click();
        Assert.Equal(before, circle.player);
        ChooseTwoPlayers();
        PauseByKey();
        circle.buttonComponent.Click();
        PressKey(Keys(BLUE).Main);
        Assert.Equal(before, circle.player);
        Resume();
        Host.Click(circle.buttonComponent);
        // The same circle turns once play resumes, which shows that the earlier taps failed
        // because of the state of the game and not because of the circle.
        Assert.NotEqual(before, circle.player);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(5120, 2160)]
    [InlineData(960, 540)]
    [InlineData(1000, 1000)]
    public void In_every_window_shape_the_grid_and_both_panels_are_on_screen(int width, int height)
    {
        // The window is sized before the scene opens, so the layout is tested as first built in
        // that shape.
        Host.Resize(width, height);
        Start(() => new ColorConquerorBoard(3, new Random(1)));
        Assert.Equal(ColorConqueror.wideScreenFactor(width, height), Game.boardRoot!.LocalScale.X, 4);
        var screen = new Rect(0, 0, width, height);
        var plate = Host.Engine.Find<ColorConquerorPlate>()!.Node.RectOf().ScreenRect;
        // The rectangles are upright, so having both extreme corners on screen means the whole
        // plate is.
        Assert.True(screen.Contains(plate.min) && screen.Contains(plate.max), $"grid {plate} off {screen}");
        var bar = Host.Engine.Find<ColorConquerorScoreBar>()!.Node.RectOf().ScreenRect;
        Assert.False(bar.Overlaps(plate), $"the score bar {bar} covers the grid {plate}");
        foreach (var panel in Host.Engine.FindAll<ColorConquerorSidePanel>())
        {
            var r = panel.Node.RectOf().ScreenRect;
            Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"{panel.Player} panel {r} off {screen}");
            Assert.False(r.Overlaps(plate), $"{panel.Player} panel {r} covers the grid {plate}");
        }
    }

    /// <summary>
    /// The full-size cases have a width of up to 1.94 times the height (2100 × 1080). Both shrunk
    /// cases are at 2.37, and doubling the pixels from 2560 × 1080 to 5120 × 2160 keeps the factor
    /// at 0.75.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2100, 1080, 1f)]
    [InlineData(2560, 1080, 0.75f)]
    [InlineData(5120, 2160, 0.75f)]
    [InlineData(1024, 768, 1f)]
    public void The_wide_window_shrink_follows_the_shape_not_the_pixels(int width, int height, float factor)
    {
        Assert.Equal(factor, ColorConqueror.wideScreenFactor(width, height), 4);
    }

    [Fact]
    public void Two_players_at_the_keys_play_to_the_end_the_quicker_one_wins_and_the_result_counts_once()
    {
        Start(() => new ColorConquerorBoard(1, new Random(7)));
        // Red sits out every third frame.
        Assert.True(PlayMatch(120, (side, frame) => side == RED && frame % 3 == 0), "the match should reach its game-over window");
        var result = Assert.Single(App.CompletedGames);
        Assert.Equal(BLUE, result.Winner);
        // Layout 1 has twelve circles, so blue holds them all.
        Assert.Equal(12, Game.blueCircles);
        // Two more seconds pass with the window open, to catch a result recorded a second time.
        Host.Run(2f);
        Assert.Single(App.CompletedGames);
    }


    /// <summary>
    /// One test case per language file, so a text that spills is reported under its own language.
    /// </summary>
    public static TheoryData<string> Languages => new(ShellScenes.LanguageFiles);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_scene_and_its_instructions_fits_in_every_language(string lang)
    {
        // The language is stored and loaded before the scene opens, so that its texts are built in
        // it.
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        OpenGame(GAME);
        Host.Run(1f);
        var spilling = new List<string>();
        // Adds to one list at each call: first with the scene just opened, then in play. The
        // single assertion at the end can so name the spilling texts of both. Hidden nodes and
        // empty texts are passed over.
        void Look() => spilling.AddRange(AllNodes()
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => t.text.Length > 0 && !t.Fits)
            .Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\""));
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
        // The limit is game time at 60 frames a second: 120 seconds are 7200 frames, however long
        // they take to run.
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (GameOverWindowShown) return true;
            // Outside play the sides press nothing, but frames keep passing, which lets the delay
            // before the window run out.
            if (Flow.IsInGame())
                foreach (var (side, script) in players)
                    if (skip?.Invoke(side, frame) != true) script.Act(driver, side);
            // One step serves the presses of both sides, so they land in the same frame; the
            // driver closes its frame after that step.
            Host.Step(1);
            driver.EndFrame();
        }
        // Looks once more, since the last step may have opened the window.
        return GameOverWindowShown;
    }
}
