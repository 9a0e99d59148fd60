using Zol.Platform;

namespace ZolTests.GamesTests;

/// <summary>
/// The newer windows and choices driven by keys alone, as a pair without a mouse finds them: the match length on
/// the instructions window, the party's set-up against the computer, and the game-over window during a party.
/// </summary>
public sealed class KeysAcrossWindowsTests : GameFixture
{
    static string Ring => KeyFocus.Current?.RingOn?.Node.Name ?? "";

    void Key_(Key key)
    {
        PressKey(key);
        Settle();
    }

    [Theory]
    [InlineData("blue")]
    [InlineData("red")]
    public void The_match_length_row_is_walked_by_either_sides_move_keys_and_choosing_a_length_does_not_start_the_game(string side)
    {
        var (up, down, left, right, main) = side == "blue"
            ? (Key.W, Key.S, Key.A, Key.D, Key.F)
            : (Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter);
        OpenGame(GameIds.AIR_HOCKEY);
        Settle();
        var choice = Find<MatchLengthChoice>("MatchLength");
        Assert.Equal("Pvp", Ring);
        // Up from "2 players" is the row's nearest button above it; left walks the row, not back down to the
        // wide button below it.
        PressKey(up);
        Assert.Equal("Long", Ring);
        PressKey(left);
        Assert.Equal("Standard", Ring);
        PressKey(left);
        Assert.Equal("Short", Ring);
        PressKey(main);
        Assert.Equal(MatchLength.Short, choice.Selected);
        Assert.Equal(ZOLGame.GameState.Instructions, Flow.GetState());
        PressKey(right);
        Assert.Equal("Standard", Ring);
        PressKey(down);
        Assert.Equal("Pve", Ring);

        // The computer page keeps the length chosen on the first page.
        Key_(main);
        Assert.Equal("PvePlay", Ring);
        Key_(main);
        WaitForPlay();
        Assert.Equal(GameMode.PVE, Flow.Mode);
        Assert.Equal(MatchLengths.Target(Flow.StandardPointsTarget, MatchLength.Short), Flow.PointsTarget);
    }

    static bool ShownAsChosen(Button button) => Theme.FillOf(button)!.Color != new Color(0.5f, 0.5f, 0.5f);

    [Theory]
    [InlineData("RED", 1)]
    [InlineData("BLUE", 0)]
    public void The_partys_computer_rows_show_the_choices_it_starts_with(string playAs, int colourIndex)
    {
        Database.Settings.SetString(SettingsFile.PVE_PLAY_AS, playAs);
        Database.Settings.Write();
        StartScene(SceneCatalog.MENU);
        Settle();
        Key_(PartyWindows.PARTY_KEY);
        var setup = Find<PartySetupWindow>("PartySetupWindow");
        for (int i = 0; i < 40 && Ring != "Opponent_1"; i++) PressKey(Key.Tab);
        Key_(Key.F);
        Assert.Equal(GameMode.PVE, setup.Mode);

        // What shows as chosen is what the party will use: Medium the first time, the colour last played.
        var level = setup.Level!;
        var colour = setup.PlayAs!;
        Assert.Equal([false, true, false], level.Buttons.Select(ShownAsChosen));
        Assert.Equal(Enumerable.Range(0, 2).Select(i => i == colourIndex), colour.Buttons.Select(ShownAsChosen));
        Assert.Equal(ZOL.MEDIUM, setup.ComputerLevel);
        Assert.Equal(playAs == "RED" ? ZOL.Player.RED : ZOL.Player.BLUE, setup.Human);

        // Every row clears the window's bottom buttons.
        var bottom = new[] { ButtonNamed("PartyBack"), ButtonNamed("PartyStart") }.Select(b => b.Node.RectOf().ScreenRect).ToList();
        foreach (var row in new[] { setup.Rounds!, setup.Opponent!, level, colour })
            foreach (var b in row.Buttons)
                Assert.DoesNotContain(bottom, r => r.Overlaps(b.Node.RectOf().ScreenRect));

        for (int i = 0; i < 40 && Ring != "PartyStart"; i++) PressKey(Key.Tab);
        Key_(Key.Enter);
        Assert.Equal((ZOL.MEDIUM, setup.Human), (Party.Current!.Level, Party.Current.Human));
    }

    [Fact]
    public void During_a_party_the_game_over_window_offers_no_play_again_and_its_key_does_nothing()
    {
        StartScene(SceneCatalog.MENU);
        Settle();
        Party.Begin(3, GameMode.PVP, ZOL.MEDIUM, ZOL.Player.NONE);
        var game = Party.Current!.DrawNextGame();
        App.CurrentGame = game;
        StartScene(game.GameScene);
        Settle();
        ChooseTwoPlayers();
        Flow.Win(ZOL.Player.BLUE, 0.1f);
        Assert.True(Host.RunUntil(() => GameOverWindowShown && !Flow.GameOverWindow!.IsAnimating, 3));
        Assert.False(Flow.GameOverWindow!.playAgainButton!.Node.ActiveInHierarchy);
        Assert.Equal("OK", Ring);
        // OK stands alone in the middle of the window.
        var ok = ButtonNamed("OK").Node.RectOf().ScreenRect;
        var panel = Flow.GameOverWindow.Node.RectOf().ScreenRect;
        Assert.Equal(panel.center.X, ok.center.X, 1f);
        PressKey(GameOverWindow.PLAY_AGAIN_KEY);
        Host.Step(3);
        Assert.Equal(game.GameScene, Host.Engine.Scenes.ActiveScene);
        Assert.Same(Flow, ZOLGame.Instance);
        Assert.Single(Party.Current!.Rounds);
        Key_(Key.F);
        Host.Step(3);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Party.End();
    }
}
