/*
 * Checks which window or control receives a key, and what the shell draws and says around a game.
 * Tests of a running game enter its scene directly, and PlayTwoPlayers waits until the countdown
 * is over; the others begin in the menu, the language screen or the challenge editor. PressKey
 * runs two frames after the key, so a press that is handled twice shows up in the state checked
 * next. Settle stands between presses where a window has to finish opening or closing.
 */
using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>Windows that own their keys and lie on top, the pause keys, the roll's keys and looks, sides and texts.</summary>
public sealed class ShellKeysTests : ShellFixture
{
    ZOLGame Flow => ZOLGame.Instance!;
    TestMiniGame MiniGame => Engine.Current!.Find<TestMiniGame>()!;
    string Scene => Host.Engine.Scenes.ActiveScene;

    void PlayTwoPlayers()
    {
        StartScene(GameIds.SceneOf(TEST_GAME));
        Press("Pvp");
        // Playing turns true when the countdown ends, so the tests that follow begin in a game
        // that is under way.
        Host.RunUntil(() => MiniGame.Playing, 5);
    }

    [Fact]
    public void P_pauses_and_p_again_resumes()
    {
        PlayTwoPlayers();
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Settle();
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        // One call each: the press that pauses must not also resume, nor the other way round.
        Assert.Equal((1, 1), (MiniGame.Pauses, MiniGame.Resumes));
    }

    [Theory]
    [InlineData(Key.R, "restart")]
    [InlineData(Key.M, "menu")]
    public void Restart_and_menu_have_keys_of_their_own_and_the_main_keys_resume(Key key, string where)
    {
        PlayTwoPlayers();
        // Kept for comparison, because a restart loads a scene of the same name and only a
        // different ZOLGame instance proves that it happened.
        var first = Flow;
        PressKey(Key.Escape);
        Settle();
        foreach (var cap in new[] { "Restart", "Menu" })
            Assert.NotNull(ButtonNamed(cap).Node.GetComponentInChildren<KeyCap>());
        // A player's main key in the pause window resumes: it never ends the game.
        PressKey(Key.F);
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        Settle();
        PressKey(Key.Escape);
        Settle();
        PressKey(key);
        Host.Step(2);
        if (where == "menu") Assert.Equal(SceneCatalog.MENU, Scene);
        else
        {
            Assert.Equal(GameIds.SceneOf(TEST_GAME), Scene);
            Assert.NotSame(first, ZOLGame.Instance);
        }
    }

    [Fact]
    public void The_pause_window_covers_the_whole_field()
    {
        PlayTwoPlayers();
        PressKey(Key.P);
        Settle();
        var dim = Find<PauseWindow>("PauseWindow").Node.Find("Dim")!.GetComponent<Image>()!;
        // Full opacity hides the field, the rectangle has to reach all four screen edges, and the
        // sorting order keeps other canvases below.
        Assert.Equal(1f, dim.Color.a);
        var screen = new Rect(0, 0, Host.Width, Host.Height);
        var cover = dim.RectTransform.ScreenRect;
        Assert.True(cover.xMin <= screen.xMin && cover.yMin <= screen.yMin && cover.xMax >= screen.xMax && cover.yMax >= screen.yMax);
        // Nothing of the game's canvas is drawn above it.
        var shell = dim.Node.GetComponentInParent<Canvas>()!;
        // The order must be strictly lower, since an equal one would not settle which canvas is on
        // top. The suggestion card is left out because it may lie above the windows.
        Assert.True(Engine.Current!.FindAll<Canvas>().Where(c => c != shell && c.IsActiveAndEnabled && c.Node.Name != "HouseCard")
            .All(c => c.SortingOrder < shell.SortingOrder));
    }

    [Fact]
    public void A_window_is_drawn_above_the_parts_of_the_game_made_after_it()
    {
        // Pong puts its big score digits on the shell canvas after the windows were made.
        StartScene(GameIds.SceneOf(GameIds.PONG));
        Host.Step(2);
        var window = Find<InstructionsWindow>("InstructionsWindow").Node;
        var canvas = window.Parent!;
        // Later siblings are drawn over earlier ones, so the last index means on top. The count is
        // read again for the pause window, as the canvas may have gained children by then.
        Assert.Equal(canvas.Children.Count - 1, window.GetSiblingIndex());
        Press("Pvp");
        Host.RunUntil(() => Flow.IsInGame(), 5);
        PressKey(Key.Escape);
        Assert.Equal(canvas.Children.Count - 1, Find<PauseWindow>("PauseWindow").Node.GetSiblingIndex());
    }

    [Fact]
    public void Escape_over_the_suggestion_card_closes_the_card_and_not_a_window_beneath()
    {
        StartScene(SceneCatalog.MENU);
        HouseCard.Open(GameIds.PONG, () => { }, outlivesScene: false);
        Host.Step(2);
        PressKey(Key.Escape);
        Host.Step(2);
        Assert.Null(Engine.Current!.Find<HouseCard>());
        // The same Escape must not reach the menu, where it would open the quit window. Enter
        // afterwards shows that no quit button is waiting for a key.
        Assert.False(Find<ZolWindow>("QuitWindow").Node.ActiveSelf);
        PressKey(Key.Enter);
        Assert.False(Application.QuitRequested);
    }

    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.Enter)]
    public void Either_players_main_key_closes_the_card(Key key)
    {
        StartScene(SceneCatalog.MENU);
        HouseCard.Open(GameIds.PONG, () => { }, outlivesScene: false);
        Host.Step(2);
        PressKey(key);
        Host.Step(2);
        Assert.Null(Engine.Current!.Find<HouseCard>());
    }

    [Fact]
    public void The_roll_names_its_game_greys_accept_while_refused_and_rolls_again_with_its_key()
    {
        StartScene(SceneCatalog.MENU);
        // The tile may lie below the visible part of the catalogue, so it is scrolled into view
        // before the tap.
        PressInCatalogue(TEST_GAME);
        var window = Find<SelectChallengeWindow>("ChallengeWindow");
        Assert.Equal(Theme.Loc(TEST_GAME), Find<Text>("GameName").text);
        Assert.True(window.IsRolling);
        Assert.False(window.AcceptButton!.Interactable);
        // The length of the roll is taken from its constants, with 0.2 seconds to spare, so this
        // wait follows a change of either.
        Host.Run(SelectChallengeWindow.ITERATIONS * SelectChallengeWindow.TIME_BETWEEN_ITERATIONS + 0.2f);
        Assert.False(window.IsRolling);
        Assert.True(window.AcceptButton.Interactable);
        PressKey(SelectChallengeWindow.ROLL_KEY);
        Assert.True(window.IsRolling);
        // A new roll withdraws the earlier result, so Accept is refused again until this one
        // stops.
        Assert.False(window.AcceptButton.Interactable);
        // Enter while refused starts nothing.
        PressKey(Key.Enter);
        Assert.Equal(SceneCatalog.MENU, Scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_vibration_switch_shows_only_where_a_pad_can_rumble(bool canRumble)
    {
        Host.CanRumble = canRumble;
        // The setting is on in both cases. Hiding the switch must leave the stored value alone,
        // which the last check confirms.
        Database.Settings.SetBool(SettingsFile.HAPTIC, true);
        Database.Settings.Write();
        StartScene(SceneCatalog.MENU);
        Press("Options");
        Settle();
        Assert.Equal(canRumble, AllNodes().Any(n => n.Name == "Haptic" && n.ActiveInHierarchy));
        // A row that does not depend on the pad proves that the options are open; without it, the
        // case with no rumble would also pass on a closed window.
        Assert.Contains(AllNodes(), n => n.Name == "Snow" && n.ActiveInHierarchy);
        Assert.True(Database.Settings.GetBool(SettingsFile.HAPTIC, false));
    }

    [Fact]
    public void The_language_screen_from_the_options_goes_back_with_its_button()
    {
        StartScene(SceneCatalog.MENU);
        Press("Options");
        Settle();
        Press("Lang");
        Host.Step(2);
        Assert.Equal(ShellScenes.SELECT_LANG, Scene);
        // French is selected but not confirmed, so Back must leave the stored language at English.
        Press("Lang_french");
        Press("Back");
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Scene);
        Assert.Equal("english", Database.Settings.GetString(SettingsFile.LANG, null));
        // Opened any other way (a first start) it has only the way forward.
        StartScene(ShellScenes.SELECT_LANG);
        Assert.DoesNotContain(AllNodes(), n => n.Name == "Back" && n.ActiveInHierarchy);
    }

    [Fact]
    public void A_turn_game_says_who_starts()
    {
        StartScene(GameIds.SceneOf(GameIds.CONNECT4));
        Press("Pvp");
        Host.Step(2);
        // Either side may start, so the expected text and colour follow the turn system's own
        // answer.
        var first = Engine.Current!.Find<TurnSystem4>()!.Current;
        Assert.NotEqual(ZOL.Player.NONE, first);
        var banner = AllNodes().First(n => n.Name == "StartsBanner" && !n.IsDestroyed).Find("Text")!.GetComponent<Text>()!;
        Assert.Equal(Theme.Loc(first == ZOL.Player.BLUE ? "BLUE_STARTS" : "RED_STARTS"), banner.text);
        // Only the hue is compared. The alpha is set to 1 first because the banner may be partly
        // transparent in this frame.
        Assert.Equal(first == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor, banner.Color with { a = 1 });
        Host.Run(4f + StartsBanner.SECONDS);
        // The banner has to be destroyed, not just hidden, once its time is over.
        Assert.DoesNotContain(AllNodes(), n => n.Name == "StartsBanner" && !n.IsDestroyed);
    }

    [Fact]
    public void Typed_text_and_backspaces_of_one_frame_apply_in_the_order_pressed()
    {
        StartScene(ShellScenes.EDIT_CHALLENGES);
        Press("Add");
        Host.TypeText("Do ten push-ups");
        Host.Step(2);
        // One slow frame: three Backspaces, a letter, another Backspace, two letters.
        for (int i = 0; i < 3; i++)
        {
            Host.KeyDown(Key.Backspace);
            Host.KeyUp(Key.Backspace);
        }
        Host.TypeText("x");
        Host.KeyDown(Key.Backspace);
        Host.KeyUp(Key.Backspace);
        Host.TypeText("ps");
        Host.Step(1);
        // Three Backspaces leave "Do ten push-", the x comes and goes, and "ps" ends it. Typing
        // all letters first would give "Do ten push-up", and deleting first "Do ten pushxps".
        Assert.Equal("Do ten push-ps", Find<TextInput>("Field").text);
        // Further frames must change nothing, so no key or letter of that frame is applied late or
        // a second time.
        Host.Step(4);
        Assert.Equal("Do ten push-ps", Find<TextInput>("Field").text);
        PressKey(Key.Enter);
        Assert.Equal(["Do ten push-ps"], Database.Challenges.Get<List<string>>(ChallengesFile.USER_CHALLENGES, new()));
    }

    /// <summary>
    /// A NUL ends a string in C, so a paste that stopped there would lose " push-ups" in the first
    /// case and everything in the second. Only the NUL itself may go; the space after it stays.
    /// </summary>
    [Theory]
    [InlineData("Do ten\0 push-ups", "Do ten push-ups")]
    [InlineData("\0Sing", "Sing")]
    [InlineData("Jump\0", "Jump")]
    public void A_paste_with_a_nul_keeps_what_follows_it(string clipboard, string expected)
    {
        StartScene(ShellScenes.EDIT_CHALLENGES);
        Press("Add");
        Host.SetClipboardText(clipboard);
        // Control goes down a frame ahead of V and is released after it, so it is held when V
        // arrives.
        Host.KeyDown(Key.LeftControl);
        Host.Step(1);
        Host.KeyDown(Key.V);
        Host.Step(1);
        Host.KeyUp(Key.V);
        Host.KeyUp(Key.LeftControl);
        Host.Step(1);
        Assert.Equal(expected, Find<TextInput>("Field").text);
    }
}
