/*
 * Drives the whole four-in-a-row scene from outside, by clicks, keys and window sizes, and reads
 * back the board, the discs' places and colours, the sounds and the reported results. A test
 * normally opens the scene with Start, which settles the side that begins, then plays through
 * ClickColumn, ClickColumns or PressKey. A drop changes the board and the turn at once, while the
 * fall, the blinking and the game-over window need time, which Host.Step gives in frames and
 * Host.Run in seconds. PlayMatch hands both sides to scripted players instead.
 */
using System.Numerics;
using Zol;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.FourInARowTests;

/// <summary>The four-in-a-row scene played through its column buttons and keys on the headless host.</summary>
public sealed class FourInARowGameTests : GameFixture
{
    const string GAME = GameIds.FOUR_IN_A_ROW;
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED;

    /// <summary>
    /// Column digits in playing order; the first thirty fill the board without a line.
    /// </summary>
    const string DRAW = FourInARowScript.DRAW;

    /// <summary>
    /// These look their object up on each use, because it exists only once a test has opened the
    /// scene.
    /// </summary>
    FourInARow Game => Game<FourInARow>();
    TurnSystem Turns => Flow.TurnSystem!;
    FourInARowCursor Cursor => Host.Engine.Find<FourInARowCursor>()!;

    void Start(ZOL.Player first)
    {
        StartTwoPlayers(GameIds.FOUR_IN_A_ROW);
        // With two sides, one switch is enough to give the first move to the side asked for.
        if (Turns.currentTurn != first) Turns.switchTurn();
        Host.Run(0.4f);
    }

    void ClickColumn(int i) => Host.Click(Game.columns[i].buttonComponent!);

    /// <summary>
    /// Each digit is a column, '3' - '0' = 3. The sides alternate by themselves, since each
    /// accepted drop passes the turn.
    /// </summary>
    void ClickColumns(string columns)
    {
        foreach (char c in columns) ClickColumn(c - '0');
    }

    /// <summary>
    /// Only discs standing directly under a column count, so a disc image elsewhere in the scene,
    /// or one already destroyed, does not alter the number.
    /// </summary>
    int DiscsShown => Host.Engine.FindAll<Image>().Count(i => i.Node.Name.StartsWith("Disc", StringComparison.Ordinal) && i.Node.Parent?.GetComponent<ColumnPrefab>() != null && !i.IsDestroyed);

    HashSet<string> SoundingNow() => Host.Engine.System<AudioSystem>().SoundingSources.Select(s => s?.Clip?.Name ?? "").ToHashSet();

    /// <summary>
    /// A running total, so equal values before and after an action mean that it started no sound.
    /// </summary>
    int Started => Host.Engine.System<AudioSystem>().StartedCount;

    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
        Assert.Equal(expected.a, actual.a, 3);
    }

    /// <summary>A disc's centre in canvas units.</summary>
    Vector2 CanvasPoint(Node node) => Flow.Canvas!.InverseTransformPoint(node.TransformPoint(Vector2.Zero));

    [Fact]
    public void A_click_drops_a_disc_from_above_the_window_bouncing_into_the_lowest_slot_and_passes_the_turn()
    {
        SoundOn(true);
        Start(RED);
        ClickColumn(2);
        var disc = Game.discsTable[0, 2]!;
        Assert.Equal(RED, Game.scoreTable(0, 2));
        Assert.Contains("slide", SoundingNow());
        Assert.Equal(BLUE, Turns.currentTurn);
        Assert.Equal(1, Game.columns[2].discCount);
        // It starts 101 canvas units above the window's top edge and takes red's colour at once.
        float top = Flow.Canvas!.Rect!.Size.Y / 2;
        Assert.Equal(top + FourInARow.DROP_ABOVE_TOP, CanvasPoint(disc.Node).Y, 1);
        Host.Step(2);
        AssertColor(ZOL.RedColor, disc.Color);
        // A bounce: it falls close to the slot early, jumps up again, and rests there after 0.8 s.
        float rest = FourInARow.FIRST_ROW_Y;
        float start = disc.Node.LocalPosition.Y, lowest = start;
        bool rose = false;
        // Sampling stops 0.05 s before the fall ends, so the loop watches the disc frame by frame
        // while it is still moving.
        for (float t = 0; t < FourInARow.DROP_DURATION - 0.05f; t += 1 / 60f)
        {
            Host.Step(1);
            float y = disc.Node.LocalPosition.Y;
            Assert.True(y >= rest - 0.01f, "the disc never goes below its slot");
            lowest = MathF.Min(lowest, y);
            // Two conditions make a bounce: the disc has come within a tenth of the fall from its
            // slot, and is now more than a twentieth above its lowest point. For a fall of 100
            // units that is within 10 units, then over 5 back up.
            if (lowest < rest + 0.1f * (start - rest) && y > lowest + 0.05f * (start - rest)) rose = true;
        }
        Assert.True(rose, "the disc should bounce");
        Host.Run(0.2f);
        Assert.Equal(rest, disc.Node.LocalPosition.Y, 2);
        // Dropped into the same column, the next disc rests one slot higher.
        ClickColumn(2);
        Host.Run(1f);
        Assert.Equal(FourInARow.ROW_STEP + rest, Game.discsTable[1, 2]!.Node.LocalPosition.Y, 2);
        Assert.Equal(BLUE, Game.scoreTable(1, 2));
    }

    [Fact]
    public void A_click_on_a_full_column_is_ignored_and_silent()
    {
        SoundOn(true);
        Start(BLUE);
        // Five alternating discs fill the column without making a line, so the game is still open
        // and only the full column can refuse the next click.
        ClickColumns("00000");
        Assert.Equal(5, Game.columns[0].discCount);
        var turn = Turns.currentTurn;
        // Taken after the five drops, so that their own sounds do not count against the refused
        // click.
        int sounds = Started;
        ClickColumn(0);
        Host.Step(2);
        Assert.Equal(5, Game.columns[0].discCount);
        Assert.Equal(5, DiscsShown);
        Assert.Equal(turn, Turns.currentTurn);
        Assert.Equal(sounds, Started);
        // The refusal belongs to the one column; its neighbour still takes a disc.
        ClickColumn(1);
        Assert.Equal(6, DiscsShown);
    }

    [Fact]
    public void Four_in_a_row_wins_keeps_the_turn_and_its_discs_blink_after_the_drop()
    {
        SoundOn(true);
        Start(BLUE);
        // Blue plays 0, 1, 2, 3 and red answers on top in 0, 1, 2, so blue's seventh disc
        // completes the bottom row.
        ClickColumns("0011223");
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(BLUE, App.CompletedGames.Single().Winner);
        Assert.Equal(BLUE, Turns.currentTurn);
        var four = Enumerable.Range(0, 4).Select(c => Game.discsTable[0, c]!).ToList();
        // A red disc on the second row, which must stay opaque while the four blink.
        var other = Game.discsTable[1, 0]!;

        // Nothing blinks while the last disc falls; then one chime and three fades out and back.
        Host.Run(FourInARow.BLINK_WAIT - 0.05f);
        Assert.All(four, d => Assert.Equal(1f, d.Color.a));
        float lowest = 1;
        int dips = 0;
        bool down = false;
        // Each repetition is a fade out and a fade back, hence twice the duration; the extra 0.2 s
        // covers the rest of the wait and the last frames.
        for (float t = 0; t < 0.2f + 2 * FourInARow.BLINK_DURATION * FourInARow.BLINK_REPETITIONS; t += 1 / 60f)
        {
            Host.Step(1);
            float a = four[0].Color.a;
            lowest = MathF.Min(lowest, a);
            // A dip counts once when the disc is nearly invisible, and another can count only
            // after it has returned above 0.9, so several dark frames in a row are still one
            // blink.
            if (a < 0.1f && !down) { dips++; down = true; }
            if (a > 0.9f) down = false;
            Assert.Equal(a, four[3].Color.a, 3);
            Assert.Equal(1f, other.Color.a);
        }
        Assert.Equal(3, dips);
        Assert.Equal(1f, four[0].Color.a, 2);

        // Clicks after the result change nothing; the window follows.
        ClickColumn(5);
        // Still the seven discs of the winning sequence.
        Assert.Equal(7, DiscsShown);
        Settle();
        Assert.True(GameOverWindowShown);
    }

    [Fact]
    public void The_thirtieth_disc_without_a_line_is_a_draw()
    {
        Start(RED);
        // Stops one disc short, to show that the match is still running at 29.
        ClickColumns(DRAW[..29]);
        Assert.True(Flow.IsInGame());
        Assert.Equal(29, Game.totalDiscsCount);
        var turn = Turns.currentTurn;
        ClickColumn(DRAW[29] - '0');
        Assert.Equal(30, Game.totalDiscsCount);
        Assert.Equal(ZOLGame.GameState.GameOver, Flow.GetState());
        Assert.Equal(ZOL.Player.NONE, App.CompletedGames.Single().Winner);
        // The turn still passes with the last disc.
        Assert.NotEqual(turn, Turns.currentTurn);
        Host.Run(FourInARow.WIN_DELAY);
        Settle();
        Assert.Equal(Theme.Loc("NONE_WON"), Flow.GameOverWindow!.winnerText!.text);
    }

    [Fact]
    public void Keys_move_the_cursor_of_the_side_in_turn_only_and_drop_through_the_column()
    {
        Start(BLUE);
        // Remembered before red's keys are tried on blue's turn; the later drop at redAt - 1
        // relies on those presses having had no effect.
        int redAt = Cursor.ColumnOf(RED);
        PressKey(Keys(RED).Right);
        PressKey(Keys(RED).Main);
        Assert.Equal(redAt, Cursor.ColumnOf(RED));
        Assert.Equal(0, DiscsShown);

        // Eight presses are more than the five steps across the board, so the cursor must stop at
        // the last column from wherever it began.
        for (int k = 0; k < 8; k++) PressKey(Keys(BLUE).Right);
        Assert.Equal(FourInARow.cols - 1, Cursor.ColumnOf(BLUE));
        PressKey(Keys(BLUE).Main);
        Assert.Equal(BLUE, Game.scoreTable(0, 5));
        Assert.Equal(RED, Turns.currentTurn);
        PressKey(Keys(RED).Left);
        PressKey(Keys(RED).Main);
        Assert.Equal(RED, Game.scoreTable(0, redAt - 1));
        // The on-screen keys do the same and show their caps.
        var pad = Host.Engine.FindAll<FourInARowSidePanel>().Single(p => p.Player == BLUE);
        // It is blue's turn again and its cursor has kept the last column, so one step left brings
        // it to cols - 2.
        Host.Click(pad.LeftButton!);
        Assert.Equal(FourInARow.cols - 2, Cursor.ColumnOf(BLUE));
        Assert.True(pad.DropButton!.GetComponent<KeyBinding>()!.Cap!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Clicks_and_keys_while_paused_change_nothing()
    {
        Start(BLUE);
        PauseByKey();
        // The pause window covers the board; a click that reached the column anyway is refused.
        Game.columns[3].buttonComponent!.Click();
        PressKey(Keys(BLUE).Main);
        Assert.Equal(0, Game.totalDiscsCount);
        Resume();
        ClickColumn(3);
        Assert.Equal(1, Game.totalDiscsCount);
    }

    /// <summary>
    /// Beyond a certain width the factor is 1920/1080 divided by the window's own width/height:
    /// 2560 by 1080 gives 1920/2560 = 0.75, and 5120 by 2160, the same shape, gives the same. At
    /// 2100 by 1080 it is still 1, so the shrink begins between that shape and 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(2100, 1080, 1f)]
    [InlineData(2160, 1080, 1920f / 2160f)]
    [InlineData(2560, 1080, 0.75f)]
    [InlineData(5120, 2160, 0.75f)]
    [InlineData(3440, 1440, 1920f * 1440f / (1080f * 3440f))]
    public void The_wide_window_shrink_follows_the_shape_not_the_pixels(int width, int height, float factor)
    {
        Assert.Equal(factor, FourInARow.wideScreenFactor(width, height), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(960, 540)]
    [InlineData(5120, 2160)]
    [InlineData(1000, 1000)]
    public void In_every_window_shape_the_board_and_both_panels_are_on_screen(int width, int height)
    {
        Host.Resize(width, height);
        Start(BLUE);
        // For 2560 by 1080 this is 0.7 * 0.75 = 0.525.
        Assert.Equal(0.7f * FourInARow.wideScreenFactor(width, height), Game.table!.LocalScale.X, 4);
        Assert.Equal(Game.table.LocalScale, Game.tableForeground!.LocalScale);
        AssertAllOnScreen(width, height);
        // A disc still comes from above the window and lands in its slot.
        ClickColumn(1);
        var disc = Game.discsTable[0, 1]!;
        // Screen heights grow upwards, so a lower edge above the window's height puts the whole
        // disc out of sight.
        Assert.True(disc.Node.RectOf().ScreenRect.yMin > height);
        Host.Run(1f);
        Assert.Equal(FourInARow.FIRST_ROW_Y, disc.Node.LocalPosition.Y, 2);
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void A_window_resized_mid_game_keeps_the_board_whole_and_play_goes_on(int width, int height)
    {
        Start(BLUE);
        ClickColumn(1);
        Host.Resize(width, height);
        Host.Step(3);
        // Whatever drawing area the window now gives the scene, the board follows its shape.
        Assert.Equal(0.7f * FourInARow.wideScreenFactor(Screen.width, Screen.height), Game.table!.LocalScale.X, 4);
        AssertAllOnScreen(Screen.width, Screen.height);
        // The disc dropped before the resize still holds the bottom slot, so this one must come to
        // rest one step higher.
        ClickColumn(1);
        Assert.Equal(2, Game.columns[1].discCount);
        Host.Run(1f);
        Assert.Equal(FourInARow.ROW_STEP + FourInARow.FIRST_ROW_Y, Game.discsTable[1, 1]!.Node.LocalPosition.Y, 2);
    }

    /// <summary>
    /// Needs the scene open, with its cursor and turn switch present. Testing two opposite corners
    /// is enough to place an upright rectangle inside the screen. Besides staying on screen, the
    /// panels must keep clear of the board, and the turn switch clear of the hovering disc.
    /// </summary>
    void AssertAllOnScreen(int width, int height)
    {
        var screen = new Rect(0, 0, width, height);
        var board = Game.tableForeground!.RectOf().ScreenRect;
        Assert.True(screen.Contains(board.min) && screen.Contains(board.max), $"board {board} off {screen}");
        var hover = Cursor.HoverDisc!.Node.RectOf().ScreenRect;
        Assert.True(screen.Contains(hover.min) && screen.Contains(hover.max), $"hovering disc {hover} off {screen}");
        var turnSwitch = Host.Engine.Find<FourInARowTurnSwitch>()!.Node.RectOf().ScreenRect;
        Assert.False(turnSwitch.Overlaps(hover), $"the turn switch {turnSwitch} covers the hovering disc {hover}");
        foreach (var panel in Host.Engine.FindAll<FourInARowSidePanel>())
        {
            var r = panel.Node.RectOf().ScreenRect;
            Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"{panel.Player} panel {r} off {screen}");
            Assert.False(r.Overlaps(board), $"{panel.Player} panel {r} covers the board {board}");
        }
    }

    [Fact]
    public void Two_players_at_the_keys_fill_the_board_to_a_draw_and_the_result_counts_once()
    {
        Start(BLUE);
        Assert.True(PlayMatch(120), "the match should reach its game-over window");
        Assert.Equal(30, Game.totalDiscsCount);
        Assert.Equal(ZOL.Player.NONE, Assert.Single(App.CompletedGames).Winner);
        // Two more seconds give a second report of the same result time to show itself.
        Host.Run(2f);
        Assert.Single(App.CompletedGames);
    }


    public static TheoryData<string> Languages => new(ShellScenes.LanguageFiles);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_the_scene_and_its_instructions_fits_in_every_language(string lang)
    {
        // The language is in place before the scene opens, so that the scene starts with it.
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        OpenGame(GAME);
        Host.Run(1f);
        var spilling = new List<string>();
        // Spills are collected rather than asserted at once, so one failure lists those seen both
        // before and after the players are chosen. Hidden and empty texts are passed over.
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
        // Sixty frames make a second, so a limit of 120 s allows 7200 frames.
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            if (GameOverWindowShown) return true;
            // The scripts act only while the match is running, but frames go on passing outside
            // it, which lets the game-over window arrive.
            if (Flow.IsInGame())
                foreach (var (side, script) in players)
                    if (skip?.Invoke(side, frame) != true) script.Act(driver, side);
            // The order matters in each frame: the scripts act, the host steps with their input,
            // and only then does the driver end the frame.
            Host.Step(1);
            driver.EndFrame();
        }
        // Asked once more, because the window may have appeared in the last frame, after the check
        // at the top of the loop.
        return GameOverWindowShown;
    }
}
