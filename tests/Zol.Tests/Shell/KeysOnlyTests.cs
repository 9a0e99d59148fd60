using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>
/// A pair with no mouse: the whole road from a first start to quitting, driven only by one side's keys (its
/// move keys and main action, plus the keys both share: Tab, Escape, the pause keys), the game against the
/// computer at HARD played as that side (the computer's side has no keys, in windows neither).
/// </summary>
public sealed class KeysOnlyTests : ShellFixture
{
    public static TheoryData<string> Sides => new("blue", "red");

    static (Key up, Key down, Key left, Key right, Key main) KeysOf(string side) => side == "blue"
        ? (Key.W, Key.S, Key.A, Key.D, Key.F)
        : (Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter);

    static string Ring => KeyFocus.Current?.RingOn?.Node.Name ?? "";
    string Scene => Host.Engine.Scenes.ActiveScene;

    /// <summary>Tabs to a button (at most once round every button of the layer).</summary>
    void TabTo(string name)
    {
        for (int i = 0; i < 60 && Ring != name; i++) PressKey(Key.Tab);
        Assert.Equal(name, Ring);
    }

    void Key_(Key key)
    {
        PressKey(key);
        Settle();
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_whole_road_is_played_with_one_sides_keys(string side)
    {
        var (_, down, left, right, main) = KeysOf(side);
        var me = side == "blue" ? ZOL.Player.BLUE : ZOL.Player.RED;
        Database.Settings.SetString(SettingsFile.LANG, null);
        Database.Settings.SetBool(SettingsFile.FIRST_RUN, true);
        Database.Settings.Write();

        // First start: the language screen has only the way forward.
        StartScene(SceneCatalog.MENU);
        Host.Step(2);
        Assert.Equal(ShellScenes.SELECT_LANG, Scene);
        Assert.Throws<Xunit.Sdk.XunitException>(() => ButtonNamed("Back"));
        Assert.Equal("Lang_english", Ring);
        PressKey(down);
        Assert.Equal("Lang_german", Ring);
        Assert.Equal("german", LangButton.SelectedLangButton?.LangFile);
        PressKey(main);
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Scene);
        Assert.Equal("german", Database.Settings.GetString(SettingsFile.LANG, null));

        // The first-run window, then the consent notice.
        Settle();
        Assert.Equal("Ok", Ring);
        Key_(main);
        Assert.False(Database.Settings.GetBool(SettingsFile.FIRST_RUN, true));
        Assert.Equal("Yes", Ring);
        Key_(main);
        Assert.True(Database.Settings.GetBool(SettingsFile.GDPR_CONSENT_SHOWN, false));

        // The options: a switch, then the language screen, which now has a way back.
        TabTo("Options");
        Key_(main);
        Assert.True(Find<OptionsWindow>("OptionsWindow").Node.ActiveSelf);
        bool sound = Database.Settings.GetBool(SettingsFile.SOUND, false);
        TabTo("Sound");
        PressKey(main);
        Assert.NotEqual(sound, Database.Settings.GetBool(SettingsFile.SOUND, false));
        TabTo("Lang");
        PressKey(main);
        Host.Step(2);
        Assert.Equal(ShellScenes.SELECT_LANG, Scene);
        Assert.NotNull(ButtonNamed("Back"));
        PressKey(Key.Escape);
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Scene);
        Assert.Equal("german", Database.Settings.GetString(SettingsFile.LANG, null));

        // The challenge editor: a new challenge typed in, then back.
        TabTo("EditChallenges");
        PressKey(main);
        Host.Step(2);
        Assert.Equal(ShellScenes.EDIT_CHALLENGES, Scene);
        TabTo("Add");
        PressKey(main);
        Host.TypeText("Sing a song");
        Host.Step(2);
        PressKey(Key.Enter);
        Assert.Equal(["Sing a song"], Database.Challenges.Get<List<string>>(ChallengesFile.USER_CHALLENGES, new()));
        PressKey(Key.Escape);
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Scene);

        // A game against the computer at HARD, as this side.
        TabTo(TEST_GAME);
        PressKey(main);
        Assert.True(Find<SelectChallengeWindow>("ChallengeWindow").IsRolling);
        Host.Run(SelectChallengeWindow.ITERATIONS * SelectChallengeWindow.TIME_BETWEEN_ITERATIONS + 0.6f);
        Assert.Equal("Accept", Ring);
        PressKey(main);
        Host.Step(2);
        Assert.Equal(GameIds.SceneOf(TEST_GAME), Scene);
        Settle();
        ChooseHard(me, main, left, down);
        var flow = ZOLGame.Instance!;
        Assert.Equal((GameMode.PVE, ZOL.HARD, me), (flow.Mode, flow.PveDifficulty, flow.UserPlayer));
        var mini = Engine.Current!.Find<TestMiniGame>()!;
        Host.RunUntil(() => mini.Playing, 5);

        // Pause, then restart from the pause window's focus.
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.Paused, flow.GetState());
        Settle();
        Assert.Equal("Resume", Ring);
        PressKey(down);
        Assert.Equal("Restart", Ring);
        PressKey(main);
        Host.Step(2);
        Settle();
        Assert.NotSame(flow, ZOLGame.Instance);
        // The choice is remembered: Play is where the keys start.
        PressKey(InstructionsWindow.VS_COMPUTER_KEY);
        Assert.Equal("PvePlay", Ring);
        PressKey(main);
        flow = ZOLGame.Instance!;
        Assert.Equal((GameMode.PVE, ZOL.HARD, me), (flow.Mode, flow.PveDifficulty, flow.UserPlayer));
        mini = Engine.Current!.Find<TestMiniGame>()!;
        Host.RunUntil(() => mini.Playing, 5);

        // Game over, and back to the menu.
        flow.Win(me, 0f);
        Host.Step(2);
        Settle();
        Assert.Equal("OK", Ring);
        PressKey(main);
        Host.Step(3);
        Assert.Equal(SceneCatalog.MENU, Scene);
        Assert.Equal(1, me == ZOL.Player.BLUE ? App.BlueWins : App.RedWins);
        // A suggestion card, if this is its turn, closes with the main key too.
        Host.Step(3);
        if (Host.Engine.Find<HouseCard>() is { IsDestroyed: false })
        {
            PressKey(main);
            Host.Step(2);
            Assert.Null(Host.Engine.Find<HouseCard>());
        }

        // Quit: the main key lands on staying, quitting takes a move first.
        Key_(Key.Escape);
        Assert.True(Find<ZolWindow>("QuitWindow").Node.ActiveSelf);
        Assert.Equal("No", Ring);
        PressKey(right);
        Assert.Equal("Yes", Ring);
        PressKey(main);
        Assert.True(Application.QuitRequested);
    }

    void ChooseHard(ZOL.Player me, Key main, Key left, Key down)
    {
        PressKey(InstructionsWindow.VS_COMPUTER_KEY);
        TabTo("Hard");
        PressKey(main);
        // Blue's colour is on the left under Easy, red's on the right under Hard.
        if (me == ZOL.Player.BLUE)
        {
            PressKey(left);
            PressKey(left);
        }
        PressKey(down);
        Assert.Equal(me == ZOL.Player.BLUE ? "Blue" : "Red", Ring);
        PressKey(main);
        TabTo("PvePlay");
        PressKey(main);
    }
}
