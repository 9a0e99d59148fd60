using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>Play again on the game-over window: the same game and choices, a new challenge, counted as OK counts.</summary>
public sealed class PlayAgainTests : ShellFixture
{
    /// <summary>
    /// Field initialisers run before the constructors, so this holds the service that was in place
    /// before the test installs its own.
    /// </summary>
    readonly IAdvertisingSdk _previousAds = AdManager.Sdk;
    readonly RecordingAnalytics _analytics = new();
    readonly CountingAds _ads = new();

    public PlayAgainTests()
    {
        AdManager.Sdk = _ads;
        // The base constructor has already reset analytics, so this service stays in place.
        // Waiting for the initialization makes sure that events are accepted before a game starts.
        Analytics.Sdk = _analytics;
        Analytics.Initialize();
        Analytics.Initialization!.Wait();
        // Two challenges, so a new roll can be told from the last one.
        Database.Challenges.Set(ChallengesFile.DEFAULT_CHALLENGES, new List<string>());
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, ["Sing a song", "Do ten squats"]);
        Database.Challenges.Write();
        App.CurrentChallenge = "Sing a song";
    }

    public override void Dispose()
    {
        // Restored before the base call, which ends in an assertion and may throw. Analytics needs
        // no such step because the base resets it.
        AdManager.Sdk = _previousAds;
        base.Dispose();
    }

    /// <summary>
    /// Looked up at each use: after playing again both properties must give the new game, not the
    /// one that ended.
    /// </summary>
    TestMiniGame MiniGame => Engine.Current!.FindAll<TestMiniGame>().First(g => !g.IsDestroyed);
    ZOLGame Flow => ZOLGame.Instance!;

    /// <summary>
    /// For two players, level and human are ignored. Otherwise a level other than EASY or MEDIUM
    /// presses Hard, and a player other than RED presses Blue.
    /// </summary>
    void Start(bool pve, int level, ZOL.Player human)
    {
        StartScene("TestGame");
        if (!pve)
        {
            Press("Pvp");
            return;
        }
        Press("Pve");
        Press(level switch { ZOL.EASY => "Easy", ZOL.MEDIUM => "Medium", _ => "Hard" });
        Press(human == ZOL.Player.RED ? "Red" : "Blue");
        Press("PvePlay");
    }

    void FinishWith(ZOL.Player winner)
    {
        // Win is called only once the countdown has ended and play has begun. The wait afterwards
        // lasts until the window has stopped moving, and its assertion reports a window that does
        // not come up here rather than at a later press.
        Host.RunUntil(() => MiniGame.Playing, 5);
        Flow.Win(winner, 0.2f);
        Assert.True(Host.RunUntil(() => Flow.GameOverWindow!.Node.ActiveInHierarchy && !Flow.GameOverWindow.IsAnimating, 3));
    }

    [Theory]
    [InlineData(false, 0, ZOL.Player.NONE, false)]
    [InlineData(true, ZOL.HARD, ZOL.Player.BLUE, false)]
    [InlineData(true, ZOL.EASY, ZOL.Player.RED, true)]
    public void Play_again_keeps_the_mode_level_and_colour_and_rolls_a_new_challenge(bool pve, int level, ZOL.Player human, bool byKey)
    {
        Start(pve, level, human);
        // The stored choices change meanwhile: play again goes by the game just played, not by the settings.
        Database.Settings.SetInt(TEST_GAME + SettingsFile.PVE_DIFFICULTY_PREFIX, ZOL.MEDIUM);
        Database.Settings.SetString(SettingsFile.PVE_PLAY_AS, "RED");
        var first = Flow;
        // Read after the first start, so the one game added below is the replay.
        int played = App.GamesPlayed;
        FinishWith(ZOL.Player.BLUE);

        if (byKey) PressKey(GameOverWindow.PLAY_AGAIN_KEY);
        else Press("PlayAgain");
        Host.Step(3);

        Assert.NotSame(first, Flow);
        Assert.Equal("TestGame", Engine.Current!.Scenes.ActiveScene);
        Assert.Equal(pve ? GameMode.PVE : GameMode.PVP, Flow.Mode);
        Assert.Equal(pve ? level : 0, Flow.PveDifficulty);
        Assert.Equal(human, Flow.UserPlayer);
        Assert.Equal(PlayerUtil.GetOther(human), Flow.PvePlayer);
        // The new game has started by itself, without a press in the instructions window.
        Assert.Equal(1, MiniGame.Starts);
        Assert.False(Find<InstructionsWindow>("InstructionsWindow").Node.ActiveInHierarchy);
        Assert.Equal("Do ten squats", App.CurrentChallenge);
        Assert.Equal(played + 1, App.GamesPlayed);
        // Counted as a completed game, once.
        Assert.Single(App.CompletedGames);
        Assert.Equal([TEST_GAME + "_" + (pve ? "pve" : "pvp") + "_completed"], _analytics.Infos);
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("PlayAgain")]
    public void Play_again_counts_the_game_exactly_as_OK_does(string button)
    {
        // The second game started is an advertising turn.
        App.GamesPlayed = 2;
        Start(pve: false, 0, ZOL.Player.NONE);
        _ads.Last!.RaiseLoaded();
        FinishWith(ZOL.Player.RED);
        Press(button);
        Host.Step(3);

        Assert.Equal(1, _ads.Shows);
        Assert.Equal([TEST_GAME + "_pvp_completed"], _analytics.Infos);
        Assert.Equal(1, App.RedWins);
        Assert.Equal(0, App.BlueWins);
        // The counts above are the same for both buttons; only the scene that follows differs.
        Assert.Equal(button == "OK" ? SceneCatalog.MENU : "TestGame", Engine.Current!.Scenes.ActiveScene);
    }

    [Fact]
    public void The_play_again_button_shows_its_key()
    {
        Start(pve: false, 0, ZOL.Player.NONE);
        FinishWith(ZOL.Player.NONE);
        var binding = ButtonNamed("PlayAgain").GetComponent<KeyBinding>();
        Assert.NotNull(binding);
        Assert.Equal(KeyBinding.LabelOf(GameOverWindow.PLAY_AGAIN_KEY), binding.DisplayLabel);
    }

    [Fact]
    public void The_new_challenge_is_another_one_whenever_the_list_has_another()
    {
        var random = new Random(3);
        // With one other entry in the list the roll must return it each time. A plain choice
        // between the two would pass twenty times in a row about once in a million runs.
        for (int i = 0; i < 20; i++) Assert.Equal("Do ten squats", ZOLGame.RollChallenge("Sing a song", random));
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, ["Sing a song"]);
        // With no other entry the last challenge comes again, and with an empty list the result is
        // an empty string.
        Assert.Equal("Sing a song", ZOLGame.RollChallenge("Sing a song", random));
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, new List<string>());
        Assert.Equal("", ZOLGame.RollChallenge("Sing a song", random));
    }

    sealed class RecordingAnalytics : IAnalyticsSdk
    {
        public readonly List<string> Infos = new();
        public Task<bool> CheckAvailabilityAsync() => Task.FromResult(true);
        public void LogEvent(string name, params AnalyticsParameter[] parameters)
        {
            // Keeps just the finished-game events, by their "info" value, so other events do not
            // disturb the comparisons. An event without that parameter throws.
            if (name == Analytics.GameFinishedEventName) Infos.Add(parameters.First(p => p.Name == "info").Value.ToString()!);
        }
    }

    sealed class CountingAds : IAdvertisingSdk
    {
        public int Shows;
        public Ad? Last;
        public void Initialize(Action onInitialized) => onInitialized();
        public IInterstitialAd CreateInterstitial(string adUnitId) => Last = new Ad(this);

        public sealed class Ad(CountingAds sdk) : IInterstitialAd
        {
            bool _loaded;
            public event Action? Loaded;
            /// <summary>
            /// These three events drop their handlers, so the flow under test has to go on without
            /// hearing that the advertisement closed.
            /// </summary>
            public event Action<string>? FailedToLoad { add { } remove { } }
            public event Action? Opening { add { } remove { } }
            public event Action? Closed { add { } remove { } }
            public void LoadAd(AdRequest request) { }
            public bool IsLoaded() => _loaded;
            public void Show() => sdk.Shows++;
            public void Destroy() { }
            /// <summary>
            /// The flag is set before the event is raised, so a handler that asks IsLoaded gets
            /// true.
            /// </summary>
            public void RaiseLoaded() { _loaded = true; Loaded?.Invoke(); }
        }
    }
}
