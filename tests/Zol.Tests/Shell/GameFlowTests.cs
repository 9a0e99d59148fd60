/*
 * Takes a small test game through the states ZOLGame keeps: instructions, countdown, play, pause
 * and game over, then back to the menu. The tests act through named buttons, keys, gamepads and
 * the command line, and step the host so that windows and clocks can move on. They then compare
 * the controller's state with the call counts of the test game, the windows' contents and the
 * totals in App. Most begin with StartTwoPlayerGame and wait for MiniGame.Playing, since pausing
 * is refused before that. Windows that have just opened usually need Settle before the next press.
 */
using Zol.Platform;

namespace ZolTests.ShellTests;

public sealed class GameFlowTests : ShellFixture
{
    /// <summary>
    /// Looked up again at each read, so after a scene change it gives the new scene's game and its
    /// counters, not the earlier ones.
    /// </summary>
    TestMiniGame MiniGame => Engine.Current!.Find<TestMiniGame>()!;
    /// <summary>
    /// Also read afresh each time. A test that compares controllers across a restart has to keep
    /// the first one in a local.
    /// </summary>
    ZOLGame Flow => ZOLGame.Instance!;

    /// <summary>
    /// Leaves the game in the countdown, not in play; a test that needs play must then run until
    /// MiniGame.Playing. The scene comes from the id, and Pvp is pressed while the instructions are
    /// open.
    /// </summary>
    void StartTwoPlayerGame(string id = TEST_GAME)
    {
        StartScene(GameIds.SceneOf(id));
        Press("Pvp");
    }

    [Fact]
    public void The_instructions_window_shows_first_and_two_players_start_the_countdown()
    {
        StartScene("TestGame");
        Assert.True(Find<InstructionsWindow>("InstructionsWindow").Node.ActiveInHierarchy);
        Assert.Equal(ZOLGame.GameState.Instructions, Flow.GetState());
        Assert.Equal(TEST_GAME, App.CurrentGame?.Id);

        Press("Pvp");
        Assert.False(Find<InstructionsWindow>("InstructionsWindow").Node.ActiveInHierarchy);
        Assert.Equal(1, MiniGame.Starts);
        Assert.Equal(GameMode.PVP, Flow.Mode);
        Assert.Equal(ZOL.Player.NONE, Flow.UserPlayer);
        Assert.Equal(ZOL.Player.NONE, Flow.PvePlayer);
        // Without a computer opponent there is no side for the user or the computer, and the
        // difficulty stays 0.
        Assert.Equal(0, Flow.PveDifficulty);
        Assert.Equal(ZOLGame.GameState.Countdown, Flow.GetState());
        Assert.False(Flow.IsInGame());
    }

    [Fact]
    public void Countdown_shows_three_two_one_go_three_quarters_of_a_second_apart()
    {
        StartTwoPlayerGame();
        var number = Find<Text>("Number");
        var seen = new List<(string text, double at)>();
        // The countdown runs on real time: the game's clock stands still until "GO".
        double start = Host.Engine.Clock.UnscaledTime;
        // The condition doubles as a sampler: it runs as the host steps, notes a label only when
        // it differs from the last one noted, and ends the wait once play begins. The 5 bounds the
        // wait if play never starts.
        Host.RunUntil(() =>
        {
            if (Flow.GetState() == ZOLGame.GameState.Countdown) Assert.Equal(0f, Time.timeScale);
            if (seen.Count == 0 || seen[^1].text != number.text) seen.Add((number.text, Host.Engine.Clock.UnscaledTime - start));
            return MiniGame.Playing;
        }, 5);
        Assert.Equal(["3", "2", "1", "GO"], seen.Select(s => s.text));
        // The changes are due at 0.75, 1.50 and 2.25 after the start, and each range allows 0.05
        // either way because time moves in whole frames.
        Assert.InRange(seen[1].at, 0.70, 0.80);
        Assert.InRange(seen[2].at, 1.45, 1.55);
        Assert.InRange(seen[3].at, 2.20, 2.30);
        Assert.True(Flow.IsInGame());
        Host.Run(0.5f);
        Assert.False(Find<Countdown>("Countdown").Node.ActiveSelf);
    }

    [Fact]
    public void Pause_is_refused_during_the_countdown_and_resume_while_the_window_opens()
    {
        StartTwoPlayerGame();
        // Button and key are both tried, since either one could get past the refusal alone.
        Press("BluePause");
        PressKey(Key.P);
        Assert.Equal(ZOLGame.GameState.Countdown, Flow.GetState());
        Assert.False(Find<PauseWindow>("PauseWindow").Node.ActiveSelf);
        Assert.Equal(0, MiniGame.Pauses);

        Host.RunUntil(() => MiniGame.Playing, 5);
        Press("RedPause");
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Assert.Equal(1, MiniGame.Pauses);

        // Still opening: the resume is refused and the game stays paused behind the window.
        Press("Resume");
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Assert.Equal(0, MiniGame.Resumes);
        // Pausing while already paused must not reach the game a second time, so the count stays
        // at 1.
        Press("BluePause");
        Assert.Equal(1, MiniGame.Pauses);

        // Once the window has finished opening, the same Resume press that was refused above is
        // accepted and reaches the game once.
        Settle();
        Press("Resume");
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        Assert.Equal(1, MiniGame.Resumes);
        Settle();
        Assert.False(Find<PauseWindow>("PauseWindow").Node.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_and_a_second_escape_resumes_only_after_the_first_is_released()
    {
        StartTwoPlayerGame();
        Host.RunUntil(() => MiniGame.Playing, 5);

        // Pressed without a release, unlike PressKey, so the key is still down while the window
        // opens and settles.
        Host.KeyDown(Key.Escape);
        Host.Step(2);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Settle();
        // Held all along: the key that opened the window does not close it.
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        // The release alone must not resume either; it takes a new press.
        Host.KeyUp(Key.Escape);
        Host.Step(2);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());

        PressKey(Key.Escape);
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
        Assert.Equal(1, MiniGame.Resumes);
    }

    [Fact]
    public void Either_gamepad_pauses_with_start_and_resumes_with_b()
    {
        StartTwoPlayerGame();
        Host.RunUntil(() => MiniGame.Playing, 5);
        // Pad 0 pauses and pad 1 resumes, so one run shows that both pads are listened to and that
        // the one that paused need not be the one to resume.
        Host.PressGamepadButton(0, GamepadButton.Start);
        Host.Step(3);
        Assert.Equal(ZOLGame.GameState.Paused, Flow.GetState());
        Settle();
        Host.PressGamepadButton(1, GamepadButton.B);
        Host.Step(3);
        Assert.Equal(ZOLGame.GameState.InGame, Flow.GetState());
    }

    [Fact]
    public void A_draw_shows_its_text_after_the_delay_and_counts_for_nobody()
    {
        StartTwoPlayerGame();
        Host.RunUntil(() => MiniGame.Playing, 5);
        // The tags are there to show that a challenge appears letter for letter: the text must
        // still contain them, with RichText off, and not turn bold.
        App.CurrentChallenge = "Sing <b>loudly</b>";
        Flow.Win(ZOL.Player.NONE, ZOL.COMPLETE_GAME_SHOW_WINDOW_DELAY);

        Assert.Equal(1, MiniGame.GameOvers);
        Assert.False(Flow.IsInGame());
        var window = Find<GameOverWindow>("GameOverWindow");
        // The two runs bracket the delay: the window is still hidden at 1.9 and shown by 2.1.
        Host.Run(1.9f);
        Assert.False(window.Node.ActiveSelf);
        Host.Run(0.2f);
        Assert.True(window.Node.ActiveSelf);
        Host.Step(2);
        Assert.Equal(Theme.Loc("NONE_WON"), window.winnerText!.text);
        Assert.Equal(Theme.Ink, window.winnerText.Color);
        Assert.Equal("Sing <b>loudly</b>", window.challengeText!.text);
        Assert.False(window.challengeText.RichText);

        // A draw is still recorded as a completed game, with NONE as its winner, but neither
        // side's total moves.
        var completed = Assert.Single(App.CompletedGames);
        Assert.Equal((TEST_GAME, ZOL.Player.NONE), (completed.Game.Id, completed.Winner));
        Assert.Equal((0, 0), (App.RedWins, App.BlueWins));
    }

    [Theory]
    [InlineData(ZOL.Player.RED, "RED_WON", 1, 0)]
    [InlineData(ZOL.Player.BLUE, "BLUE_WON", 0, 1)]
    public void A_win_paints_the_winner_line_in_the_winners_colour(ZOL.Player winner, string key, int red, int blue)
    {
        StartTwoPlayerGame();
        Host.RunUntil(() => MiniGame.Playing, 5);
        // The run of 0.7 that follows outlasts this delay of 0.5, so the window is up when its
        // line is read.
        Flow.Win(winner, 0.5f);
        Host.Run(0.7f);
        var window = Find<GameOverWindow>("GameOverWindow");
        Assert.Equal(Theme.Loc(key), window.winnerText!.text);
        Assert.Equal(winner == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor, window.winnerText.Color);
        Assert.Equal((red, blue), (App.RedWins, App.BlueWins));

        Settle();
        Press("OK");
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void OK_after_a_game_shows_a_house_card_on_an_advertising_turn(int gamesPlayed, bool card)
    {
        StartScene(SceneCatalog.MENU); // the advertising manager lives from the menu on
        // Set after the menu has loaded and before the game begins, so this is the count in force
        // when the game ends: 2 brings a card, 3 does not.
        App.GamesPlayed = gamesPlayed;
        StartTwoPlayerGame();
        Host.Step(3); // the card loads a frame after it is asked for
        Host.RunUntil(() => MiniGame.Playing, 5);
        Flow.Win(ZOL.Player.RED, 0.1f);
        Host.Run(0.8f);
        Press("OK");
        Host.Step(3);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);
        Assert.Equal(card, Host.Engine.Find<HouseCard>() != null);
    }

    [Fact]
    public void The_difficulty_is_remembered_per_game_and_the_colour_for_all_games()
    {
        StartScene("TestGame");
        Press("Pve");
        Host.Step(2);
        Press("Hard");
        Press("Blue");
        // The choices are left behind without pressing Play, so they have to be stored by the time
        // the player goes back, not when a game starts.
        Press("PveBack");
        Press("Back");
        Host.Step(2);
        Assert.Equal(SceneCatalog.MENU, Host.Engine.Scenes.ActiveScene);

        StartScene("OtherTestGame");
        Press("Pve");
        Host.Step(2);
        var other = Find<InstructionsWindow>("InstructionsWindow");
        // Hard belonged to the first game, so this one still stands at Medium, while Blue has
        // carried over.
        Assert.Equal(ZOL.MEDIUM, other.SelectedDifficulty);
        Assert.Equal(ZOL.Player.BLUE, other.PlayAs);
        // The chosen buttons keep their colour, the others are greyed.
        Assert.Equal(Theme.Accent, Theme.FillOf(ButtonNamed("Medium"))!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Theme.FillOf(ButtonNamed("Hard"))!.Color);
        Assert.Equal(ZOL.BlueColor, Theme.FillOf(ButtonNamed("Blue"))!.Color);

        // Hard must outlast both the visit to the other game and this restart of the data.
        Data.Restart();
        StartScene("TestGame");
        Press("Pve");
        Host.Step(2);
        Assert.Equal(ZOL.HARD, Find<InstructionsWindow>("InstructionsWindow").SelectedDifficulty);
        Press("PvePlay");
        // The computer gets the side the user did not take: user BLUE leaves RED.
        Assert.Equal((GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE, ZOL.Player.RED),
            (Flow.Mode, Flow.PveDifficulty, Flow.UserPlayer, Flow.PvePlayer));
    }

    public static TheoryData<string> Sides => new("blue", "red");

    /// <summary>A side's move keys (up, down, left, right) and main action, as the controls table gives them.</summary>
    internal static (Key up, Key down, Key left, Key right, Key main) KeysOf(string side) => side == "blue"
        ? (Key.W, Key.S, Key.A, Key.D, Key.F)
        : (Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter);

    /// <summary>
    /// Empty when the ring is on nothing, but it needs a KeyFocus to exist, so read it only after a
    /// scene has started.
    /// </summary>
    string Ring => KeyFocus.Current!.RingOn?.Node.Name ?? "";

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_computer_page_is_played_by_either_sides_keys(string side)
    {
        // The up key is not needed: the path runs right along the difficulties, back left, then
        // down to the colours.
        var (_, down, left, right, main) = KeysOf(side);
        StartScene("TestGame");
        Settle();
        Assert.Equal("Pvp", Ring);
        PressKey(InstructionsWindow.VS_COMPUTER_KEY);
        Assert.Equal("PvePlay", Ring);
        PressKey(Key.Tab);
        Assert.Equal("Easy", Ring);
        PressKey(right);
        PressKey(right);
        Assert.Equal("Hard", Ring);
        PressKey(main);
        // Moving the ring does not choose. Hard was taken with the main key, so it stays selected
        // while the ring passes back to Easy, which is why Easy is expected to be grey below.
        PressKey(left);
        PressKey(left);
        // Blue's button is on the left, under Easy.
        PressKey(down);
        Assert.Equal("Blue", Ring);
        PressKey(main);
        var window = Find<InstructionsWindow>("InstructionsWindow");
        Assert.Equal((ZOL.HARD, ZOL.Player.BLUE), (window.SelectedDifficulty, window.PlayAs));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Theme.FillOf(ButtonNamed("Easy"))!.Color);
        Assert.True(ButtonNamed("Blue").ScreenCenter.X < ButtonNamed("Red").ScreenCenter.X);
        while (Ring != "PvePlay") PressKey(Key.Tab);
        PressKey(main);
        Assert.Equal((GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE), (Flow.Mode, Flow.PveDifficulty, Flow.UserPlayer));
    }

    [Fact]
    public void A_restart_gives_a_fresh_controller_at_the_instructions_without_counting_a_new_game()
    {
        // Set to 1 and expected to be 1 at the end, so neither the first start nor the restart may
        // add to it.
        App.GamesPlayed = 1;
        StartTwoPlayerGame();
        // Kept because Flow gives the new controller after the restart; without this local there
        // would be nothing to compare or to see destroyed.
        var first = Flow;
        Host.RunUntil(() => MiniGame.Playing, 5);
        Press("RedPause");
        Settle();
        Press("Restart");
        Host.Step(2);
        Assert.NotSame(first, ZOLGame.Instance);
        Assert.True(first.IsDestroyed);
        Assert.Equal(ZOLGame.GameState.Instructions, Flow.GetState());
        Assert.True(Find<InstructionsWindow>("InstructionsWindow").Node.ActiveSelf);
        Assert.Equal(1, App.GamesPlayed);
    }

    [Fact]
    public void A_game_without_a_computer_player_offers_no_computer_button()
    {
        StartScene("TwoPlayerTestGame");
        // Only a button that is active and enabled counts as offered, so one that exists but is
        // hidden passes. The check for Pvp shows that the search does find buttons in this scene.
        Assert.DoesNotContain(Host.Engine.FindAll<Button>(), b => b.Node.Name == "Pve" && b.IsActiveAndEnabled);
        Assert.Contains(Host.Engine.FindAll<Button>(), b => b.Node.Name == "Pvp" && b.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(new[] { "--pvp" }, GameMode.PVP, 0, ZOL.Player.NONE)]
    [InlineData(new[] { "--pve", "HARD", "--as", "RED" }, GameMode.PVE, ZOL.HARD, ZOL.Player.RED)]
    [InlineData(new[] { "--pve", "EASY" }, GameMode.PVE, ZOL.EASY, ZOL.Player.BLUE)]
    public void The_command_line_starts_the_game_in_its_mode_without_the_instructions(string[] args, GameMode mode, int difficulty, ZOL.Player user)
    {
        // The options have to be in place before the scene starts, because that is when the game
        // reads them. Without --as the user plays BLUE against the computer, as the EASY case
        // shows; with --pvp there is no user side.
        LaunchOptions.Current = CommandLine.Parse(["--scene", "TestGame", .. args]);
        StartScene("TestGame");
        Assert.False(Find<InstructionsWindow>("InstructionsWindow").Node.ActiveSelf);
        Assert.Equal(1, MiniGame.Starts);
        Assert.Equal((mode, difficulty, user), (Flow.Mode, Flow.PveDifficulty, Flow.UserPlayer));
        Assert.Equal(TEST_GAME, App.CurrentGame?.Id);
        // No roll came first, so one challenge of the list was drawn for the game-over window.
        Assert.Contains(App.CurrentChallenge, SelectChallengeWindow.BuildPool());

        // Only the first scene: a restart shows the instructions again.
        StartScene("TestGame");
        Assert.True(Find<InstructionsWindow>("InstructionsWindow").Node.ActiveSelf);
    }

    /// <summary>
    /// Takes the place of the analytics service and keeps what was logged in memory, in order. It
    /// answers at once that it is available, so initialization is not held up here. Parameters
    /// become a dictionary by name, so an event with the same name twice would throw.
    /// </summary>
    sealed class RecordingAnalytics : IAnalyticsSdk
    {
        public readonly List<(string name, Dictionary<string, object> values)> Events = new();
        public Task<bool> CheckAvailabilityAsync() => Task.FromResult(true);
        public void LogEvent(string name, params AnalyticsParameter[] parameters) =>
            Events.Add((name, parameters.ToDictionary(p => p.Name, p => p.Value)));
    }

    [Theory]
    [InlineData(65.7, "Menu", "pauseQuit", 65)]
    [InlineData(3, "Restart", "pauseRestart", 3)]
    public void Leaving_a_game_reports_it_once_with_the_whole_seconds_played(double seconds, string button, string reason, long time)
    {
        var sdk = new RecordingAnalytics();
        // The recorder must be set before Initialize asks it whether it is available. Waiting for
        // the result keeps the game from reporting while initialization is still under way.
        Analytics.Sdk = sdk;
        Analytics.Initialize();
        Analytics.Initialization!.Wait();
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        var now = start;
        // The lambda reads the local when it is called, so assigning to now later moves the game's
        // clock. Frames run by the host do not move it, which makes the seconds played exact.
        ZOLGame.Now = () => now;

        StartTwoPlayerGame();
        Host.RunUntil(() => MiniGame.Playing, 5);
        // Fractions are cut off, not rounded: 65.7 seconds are reported as 65.
        now = start.AddSeconds(seconds);
        Press("BluePause");
        Settle();
        Press(button);
        Host.Step(2);

        // Single fails on none as well as on two, so both a lost report and a repeated one are
        // caught.
        var e = Assert.Single(sdk.Events);
        Assert.Equal("game_completed", e.name);
        Assert.Equal(TEST_GAME + "_pvp_" + reason, e.values["info"]);
        Assert.Equal(time, e.values["time"]);
    }
}
