/*
 * Drives the main menu with clicks, keys and the wheel in a headless window and checks the outcome
 * in nodes, settings, preferences and app counters. The inherited constructor prepares a returning
 * player who uses English and the current version, so a test that needs another start changes that
 * stored state before it calls OpenMenu. Windows close through an animation, which is why Settle
 * comes before a check that one is gone. Loading the menu again inside a test plays the part of
 * returning to it, and shows what was remembered.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.ShellTests;

public sealed class MenuTests : ShellFixture
{
    /// <summary>
    /// Both lookups run afresh at each use, so after another OpenMenu they give the objects of the
    /// newly loaded scene.
    /// </summary>
    MainMenuController Menu => MainMenuController.instance!;
    SelectChallengeWindow ChallengeWindow => Find<SelectChallengeWindow>("ChallengeWindow");

    void OpenMenu() => StartScene(SceneCatalog.MENU);

    [Fact]
    public void A_first_start_goes_through_the_language_scene_to_the_first_run_window_and_the_consent_notice()
    {
        // Undoes the fixture's returning player: no language, first run still due, no version on
        // record. This must precede OpenMenu, since the stored values decide which scene and
        // windows come up.
        Database.Settings.SetString(SettingsFile.LANG, null);
        Database.Settings.SetBool(SettingsFile.FIRST_RUN, true);
        Database.Settings.Write();
        Preferences.DeleteKey(MainMenuController.LAST_INSTALLED_VERSION);

        OpenMenu();
        Host.Step(2);
        Assert.Equal(ShellScenes.SELECT_LANG, Host.Engine.Scenes.ActiveScene);
        Assert.Equal("english", LangButton.SelectedLangButton?.LangFile);

        Press("Lang_german");
        Assert.Equal(ZOL.GreenButtonColor, Find<Image>("Lang_german").Color);
        Assert.Equal(Color.White, Find<Image>("Lang_english").Color);
        Press("Confirm");
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Assert.Equal("german", Database.Settings.GetString(SettingsFile.LANG, null));
        Assert.Equal(LocalizationManager.GetValue("MENU_TITLE"), Find<Text>("MenuTitle").text);
        // The title above is compared with the same lookup that supplies it, so it would match in
        // the wrong language too. The fixed word is what proves that the German table is loaded.
        Assert.Equal("Deutsch", LocalizationManager.GetValue("LANG"));

        var firstRun = Find<FirstRunInstructionsWindow>("FirstRunWindow");
        Assert.True(firstRun.Node.ActiveSelf);
        // With no version on record both windows could claim this start; the first-run window
        // takes it alone.
        Assert.False(Find<ZolWindow>("WhatsNewWindow").Node.ActiveSelf);
        Press("Ok");
        Settle();
        Assert.False(firstRun.Node.ActiveSelf);
        // The default passed in is the opposite of the expected value, so a key that was not
        // stored fails the check instead of passing unnoticed. The consent flag below is read the
        // same way.
        Assert.False(Database.Settings.GetBool(SettingsFile.FIRST_RUN, true));
        var consent = Find<ZolWindow>("ConsentWindow");
        Assert.True(consent.Node.ActiveSelf);
        Press("Yes");
        Settle();
        Assert.False(consent.Node.ActiveSelf);
        Assert.True(Database.Settings.GetBool(SettingsFile.GDPR_CONSENT_SHOWN, false));
    }

    /// <summary>A score as drawn, "blue : red", checking each number's colour.</summary>
    static string ReadScore(Text text)
    {
        // Splits the marked-up text into runs. Only the two numbers may carry a colour, blue's
        // first and red's second; the separator has none. Joining the runs then gives the bare
        // score, such as "1 : 2".
        var runs = RichText.Parse(text.text);
        var numbers = runs.Where(r => r.Color != null).ToList();
        Assert.Equal(2, numbers.Count);
        Assert.Equal([ZOL.BlueColor, ZOL.RedColor], numbers.Select(r => r.Color!.Value));
        return string.Concat(runs.Select(r => r.Text));
    }

    /// <summary>
    /// Compared as text, "1.10" would sort before "1.9" and "10.0.0" before "2.0.0"; as numbers, 10
    /// is greater than 9 and than 2. Equal versions are not older, and "1.0" is older than "1.0.1"
    /// although it has fewer parts.
    /// </summary>
    [Theory]
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.10", "1.9", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0", "1.0.1", true)]
    [InlineData("2.0.0", "10.0.0", true)]
    public void Versions_compare_part_by_part_as_numbers(string stored, string current, bool older) =>
        Assert.Equal(older, MainMenuController.IsOlderVersion(stored, current));

    [Fact]
    public void The_whats_new_window_shows_once_after_an_update()
    {
        // An older version on record makes the first opening show the window. That opening also
        // stores the current version, so the second finds nothing new.
        Preferences.SetString(MainMenuController.LAST_INSTALLED_VERSION, "0.9");
        OpenMenu();
        Assert.True(Find<ZolWindow>("WhatsNewWindow").Node.ActiveSelf);
        Assert.Equal(Application.version, Preferences.GetString(MainMenuController.LAST_INSTALLED_VERSION));
        OpenMenu();
        Assert.False(Find<ZolWindow>("WhatsNewWindow").Node.ActiveSelf);
    }

    [Fact]
    public void The_completed_games_rows_keep_a_running_score_after_red_red_blue_and_a_draw()
    {
        var game = GameCatalogue.ById(TEST_GAME)!;
        // Four results leave blue with 1 win and red with 2. The draw adds a row to the list but
        // no win to either side.
        foreach (var winner in new[] { ZOL.Player.RED, ZOL.Player.RED, ZOL.Player.BLUE, ZOL.Player.NONE })
            App.IncrementWins(game, winner);
        OpenMenu();
        // Blue's number on the left in blue, red's on the right in red.
        Assert.Equal("1 : 2", ReadScore(Find<Text>("ScoreText")));

        Press("Score");
        Settle();
        // AllNodes walks with a stack and so gives siblings last first. Sorting by height on
        // screen, highest Y first, puts the rows in order of play: 0 : 1, 0 : 2, 1 : 2, and 1 : 2
        // again after the draw.
        var rows = AllNodes().Select(n => n.GetComponent<CompletedGameRow>()).OfType<CompletedGameRow>()
            .Where(r => !r.Node.IsDestroyed).OrderByDescending(r => r.Node.RectOf().ScreenCenter.Y).ToList();
        Assert.Equal(["0 : 1", "0 : 2", "1 : 2", "1 : 2"], rows.Select(r => ReadScore(r.ScoreText!)));
        Assert.Equal(Theme.Loc("SCORE_BLUE_VS_RED"), Find<Text>("ScoreHeading").text);
        Assert.Equal(
            [Theme.Loc("RED_WON"), Theme.Loc("RED_WON"), Theme.Loc("BLUE_WON"), Theme.Loc("NONE_WON")],
            rows.Select(r => r.WinnerText!.text));
        Assert.Equal([ZOL.RedColor, ZOL.RedColor, ZOL.BlueColor, ZOL.HexToColor("444")], rows.Select(r => r.WinnerBackground!.Color));
        Press("Ok");
        Settle();
        Assert.False(Find<CompletedGamesWindow>("CompletedGamesWindow").Node.ActiveSelf);
    }

    [Fact]
    public void A_roll_shows_ten_picks_and_accept_is_refused_until_it_stops()
    {
        OpenMenu();
        Press(TEST_GAME);
        var window = ChallengeWindow;
        Assert.True(window.IsRolling);
        Assert.Equal(Theme.Loc("ROLLING"), window.Title!.text);
        // The button is active and can be tapped during the roll, but the tap must have no effect:
        // the menu is still the active scene.
        Press("Accept");
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);

        Host.RunUntil(() => !window.IsRolling, 3);
        Assert.Equal(SelectChallengeWindow.ITERATIONS, window.LastRollPicks.Count);
        var pool = SelectChallengeWindow.BuildPool();
        // Pins the number of challenges a player with an empty data directory can roll. Adding or
        // removing a built-in one means changing this number.
        Assert.Equal(37, pool.Count);
        Assert.All(window.LastRollPicks, p => Assert.Contains(p, pool));
        // The last pick is the result: the same text has to be the app's current challenge and the
        // one on display.
        Assert.Equal(window.LastRollPicks[^1], App.CurrentChallenge);
        Assert.Equal(window.LastRollPicks[^1], window.ChallengeText!.text);
        Assert.Equal(Theme.Loc("ACCEPT_QUESTION"), window.Title.text);
        Assert.Equal(SelectChallengeWindow.NotRollingColor, window.ChallengeContainer!.Color);

        Settle();
        Press("Accept");
        Host.Step(2);
        Assert.Equal("TestGame", Host.Engine.Scenes.ActiveScene);
        Assert.Equal(TEST_GAME, App.CurrentGame?.Id);
        Assert.Equal(1, App.GamesPlayed);
    }

    [Fact]
    public void A_roll_lasts_ten_sevenths_of_a_second()
    {
        OpenMenu();
        Press(TEST_GAME);
        var window = ChallengeWindow;
        // Ten picks a seventh of a second apart take about 1.43 seconds. The two checks, at 1.35
        // and at 1.50 seconds after the press, enclose that moment.
        Host.Run(1.35f);
        Assert.True(window.IsRolling);
        Host.Run(0.15f);
        Assert.False(window.IsRolling);
    }

    [Fact]
    public void A_player_challenge_is_shown_as_typed_and_scrolls_inside_its_box()
    {
        // The tags have to appear literally, and 200 repeats of nine characters make the text far
        // taller than its box. With the default list emptied, this is the only challenge the roll
        // can land on.
        string typed = "<b>Sing</b> " + string.Concat(Enumerable.Repeat("la la la ", 200));
        Database.Challenges.Set(ChallengesFile.DEFAULT_CHALLENGES, new List<string>());
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, new List<string> { typed });
        Database.Challenges.Write();
        OpenMenu();
        Press(TEST_GAME);
        var window = ChallengeWindow;
        Host.RunUntil(() => !window.IsRolling, 3);
        Settle();
        var label = window.ChallengeText!;
        Assert.Equal(typed, label.text);
        Assert.False(label.RichText);
        // The width must fit, with half a pixel allowed for rounding, so the text wraps and
        // overflows downwards only. The mask on the parent cuts off what does not fit.
        Assert.True(label.Layout.Width <= label.RectTransform.Size.X + 0.5f);
        Assert.NotNull(label.Node.Parent!.GetComponent<RectMask>());

        var scroller = label.GetComponent<OverflowScroller>()!;
        // The pointer is placed over the label and a frame runs before the wheel turns. A negative
        // turn scrolls down, which makes the offset positive.
        Host.PointerMove(label.RectTransform.ScreenCenter);
        Host.Step();
        Host.Wheel(-3);
        Host.Step(2);
        Assert.True(scroller.Offset > 0);
    }

    [Fact]
    public void Back_closes_the_challenge_window_and_escape_then_asks_to_quit()
    {
        OpenMenu();
        Press(TEST_GAME);
        Settle();
        PressKey(Key.Escape);
        Settle();
        Assert.False(ChallengeWindow.Node.ActiveSelf);
        PressKey(Key.Escape);
        Settle();
        var quit = Find<ZolWindow>("QuitWindow");
        Assert.True(quit.Node.ActiveSelf);
        // The main keys land on staying; quitting takes a move to its button and a press.
        PressKey(Key.Enter);
        Settle();
        Assert.False(Application.QuitRequested);
        Assert.False(quit.Node.ActiveSelf);
        PressKey(Key.Escape);
        Settle();
        // Right moves the focus from staying to quitting, and F then presses it. Enter was used
        // above, so both players' main keys are covered.
        PressKey(Key.Right);
        PressKey(Key.F);
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void The_random_game_starts_a_registered_game_never_itself()
    {
        // The promotion window would open over the catalogue after three games.
        Preferences.SetInt(MainMenuController.MIRVEL_SHOWED, 1);
        // The choice is random, so eight rounds give a wrong pick more chances to show.
        // GamesPlayed is not reset between them and must grow by one a round.
        for (int i = 0; i < 8; i++)
        {
            OpenMenu();
            Press("RandomGame");
            Host.RunUntil(() => !ChallengeWindow.IsRolling, 3);
            Settle();
            Press("Accept");
            Host.Step(2);
            // Written as a condition with a message so that a failure names the round, the scene
            // and the game.
            Assert.True(App.GamesPlayed == i + 1, $"round {i}: {Host.Engine.Scenes.ActiveScene} {App.CurrentGame?.Id}");
            Assert.NotEqual(GameIds.RANDOM_GAME, App.CurrentGame!.Id);
            Assert.NotEqual(GameCatalogue.Games[^1].Id, App.CurrentGame.Id); // the locked one
            Assert.Equal(App.CurrentGame.GameScene, Host.Engine.Scenes.ActiveScene);
        }
    }

    [Fact]
    public void Arrow_keys_pick_a_thumbnail_and_enter_opens_its_challenge()
    {
        OpenMenu();
        var focus = KeyFocus.Current!;
        // The ring starts on the catalogue's first tile.
        Assert.Equal(GameIds.RANDOM_GAME, focus.Focused?.GetComponent<GameThumb>()?.Game?.Id);
        PressKey(Key.Right);
        // The party's tile comes next; the games after it.
        Assert.Equal("PartyThumb", focus.Focused?.Node.Name);
        PressKey(Key.Right);
        var chosen = focus.Focused!.GetComponent<GameThumb>()!.Game!;
        Assert.NotEqual(GameIds.RANDOM_GAME, chosen.Id);
        PressKey(Key.Enter);
        Assert.Same(chosen, Menu.SelectedGame);
        Assert.True(ChallengeWindow.Node.ActiveSelf);
        // While the window is open the focus is the window's: the catalogue keeps its tile for later.
        Settle();
        PressKey(Key.Right);
        // The ring must sit on something inside the challenge window, so Right did not move the
        // selection in the catalogue behind it. Once Escape has closed the window, the tile chosen
        // before has the focus again.
        Assert.NotNull(focus.RingOn?.Node.GetComponentInParent<SelectChallengeWindow>());
        PressKey(Key.Escape);
        Settle();
        Assert.Same(chosen, focus.Focused!.GetComponent<GameThumb>()!.Game);
    }

    [Fact]
    public void The_locked_game_opens_its_page_and_shows_itself_a_second_later()
    {
        OpenMenu();
        string locked = GameCatalogue.Games[^1].Id;
        Assert.False(Find<GameThumb>(locked).Node.ActiveSelf);
        // The secret game is the catalogue's last: scroll down to it.
        Menu.thumbsScrollRect!.VerticalNormalizedPosition = 0f;
        // Press taps the button at its place on screen, so the new scroll position needs its
        // frames before the tap.
        Host.Step(2);
        Press("LockedThumb");
        Assert.Equal([ZOL.FACEBOOK_URL], Host.OpenedUrls);
        Assert.True(Database.Settings.GetBool(SettingsFile.FB_LIKED, false));
        // The tile appears about a second after the press; 1.1 seconds leaves a small margin.
        Host.Run(1.1f);
        Assert.True(Find<GameThumb>(locked).Node.ActiveSelf);
        Assert.False(Find<Button>("LockedThumb").Node.ActiveSelf);

        // The unlocking outlasts the scene: a new menu shows the game at once, without a press or
        // a wait.
        OpenMenu();
        Assert.True(Find<GameThumb>(locked).Node.ActiveSelf);
        Assert.False(Find<Button>("LockedThumb").Node.ActiveSelf);
    }

    [Fact]
    public void The_scroll_position_is_restored_on_return()
    {
        // Thirty more tiles make the catalogue taller than its view, so there is something to
        // scroll. They go into a list shared by the whole process and Dispose removes only the
        // fixture's own games, hence the finally.
        var extra = Enumerable.Range(1, 30).Select(i => "EXTRA_" + i).ToList();
        foreach (var id in extra) GameCatalogue.Register(id, false, () => TestMiniGame.Build(id));
        try { ScrollAndReturn(); }
        finally { foreach (var id in extra) GameCatalogue.Unregister(id); }
    }

    void ScrollAndReturn()
    {
        OpenMenu();
        var scroll = Menu.thumbsScrollRect!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        var at = scroll.Node.RectOf().ScreenCenter;
        Host.PointerMove(at);
        Host.Step();
        Host.Wheel(-2);
        Host.Run(1f);
        float left = scroll.VerticalNormalizedPosition;
        // The position runs from 1 at the top to 0 at the bottom. It must lie between them,
        // because a fresh menu also starts at 1 and the comparison below would then prove nothing.
        Assert.InRange(left, 0.01f, 0.99f);

        StartScene(ShellScenes.DATA_POLICY);
        OpenMenu();
        Host.Step(2);
        // The controller is read again here, since the scroll view taken earlier belongs to the
        // menu that was left.
        Assert.Equal(left, Menu.thumbsScrollRect!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_advertising_turn_shows_neither_the_review_nor_the_promotion()
    {
        // Four games played make this an advertising turn, while three, as in the next test, do
        // not.
        App.GamesPlayed = 4;
        OpenMenu();
        Host.Step(3);
        Assert.Equal(0, Preferences.GetInt(MainMenuController.REVIEW_REQUESTED));
        Assert.False(Find<ZolWindow>("MirvelWindow").Node.ActiveSelf);
    }

    [Fact]
    public void A_review_is_asked_once_after_three_games_and_never_on_an_advertising_turn()
    {
        var lines = new List<string>();
        // No store is available here, so the request ends in a logged error. Counting those lines
        // shows how many times a review was asked for.
        Action<LogLevel, string> listen = (_, m) => lines.Add(m);
        Log.Written += listen;
        try
        {
            App.GamesPlayed = 3;
            OpenMenu();
            Host.Step(3);
            Assert.Contains("Request review info error: " + StoreReview.NOT_AVAILABLE, lines);
            // The flag is set although the request failed, so a failed request is not repeated
            // either.
            Assert.Equal(1, Preferences.GetInt(MainMenuController.REVIEW_REQUESTED));
            Assert.False(Find<ZolWindow>("MirvelWindow").Node.ActiveSelf);

            // One visit brings one of the two: the review came first, and the promotion waits for
            // this second opening.
            OpenMenu();
            Host.Step(3);
            Assert.Single(lines, l => l.StartsWith("Request review info error"));
            Assert.True(Find<ZolWindow>("MirvelWindow").Node.ActiveSelf);
            Assert.Equal(1, Preferences.GetInt(MainMenuController.MIRVEL_SHOWED));
        }
        finally { Log.Written -= listen; }
    }

    [Fact]
    public void The_app_services_start_once_per_process()
    {
        // Only the difference is checked, so starts made by earlier tests in the same process do
        // not matter.
        int before = AppInitializer.Initializations;
        OpenMenu();
        OpenMenu();
        Assert.Equal(before + 1, AppInitializer.Initializations);
    }
}
