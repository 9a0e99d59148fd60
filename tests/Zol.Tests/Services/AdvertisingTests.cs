/*
 * Checks when an advertising card is requested, shown, kept or replaced, and which game it
 * suggests. A game's opening calls RequestInterstitial and its end calls ShowInterstitial;
 * App.GamesPlayed decides whether the show does anything. Some tests use the house cards, whose
 * notices arrive on later frames, while others put FakeAds into AdManager.Sdk and raise the
 * notices by hand. The fake has to be in place before PlaceManager, because the manager
 * initialises the SDK it finds. The SDK, random source and app state are static, so the fixture
 * resets them around each test.
 */
using System.Numerics;
using Zol.Platform;
using ZolTests.PersistenceTests;

namespace ZolTests.ServicesTests;

/// <summary>An engine, an empty data directory, a fresh app state and an advertising manager in the scene.</summary>
public abstract class AdFixture : IDisposable
{
    protected readonly TempDataDirectory Data = new();
    protected readonly HeadlessHost Host = new(1280, 720);
    /// <summary>
    /// Field initialisers run before any constructor body, so this holds the SDK from before the
    /// test replaced it; Dispose puts it back.
    /// </summary>
    readonly IAdvertisingSdk _previousSdk = AdManager.Sdk;
    /// <summary>
    /// Counts what the engine reports as raised while running frames. Dispose requires 0, so each
    /// test of a derived class also fails on an exception it did not look for.
    /// </summary>
    protected int Exceptions;

    protected AdFixture()
    {
        Resources.Register(typeof(AdManager).Assembly);
        LocalizationManager.ResetForTests();
        App.ResetForTests();
        // A game against the computer in an earlier test leaves its side's keys locked; a fresh process has none.
        ZOLGame.ResetForTests();
        // A fixed seed makes the random suggestions the same on each run.
        RandomUtil.Shared = new Random(7);
        Host.Engine.ExceptionRaised += (_, _, _) => Exceptions++;
    }

    protected AdManager PlaceManager() => new Node("Ads").AddComponent<AdManager>();

    /// <summary>
    /// Searches the scene on each access and is null while no card is open.
    /// </summary>
    protected HouseCard? Card => Host.Engine.Find<HouseCard>();

    protected IEnumerable<string> Errors => Data.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public virtual void Dispose()
    {
        AdManager.Sdk = _previousSdk;
        RandomUtil.Shared = Random.Shared;
        App.ResetForTests();
        LocalizationManager.ResetForTests();
        Data.Dispose();
        // The check comes last so that the shared state is already restored when it fails.
        Assert.Equal(0, Exceptions);
    }
}

public sealed class AdTurnTests
{
    [Fact]
    public void Advertisements_are_due_at_2_4_6_8_and_from_9_to_30()
    {
        // The filter sets the static count before it asks, so each number from 0 to 39 is judged
        // as the number of games played.
        var due = Enumerable.Range(0, 40).Where(n => { App.GamesPlayed = n; return AdManager.ShouldShowAd(); }).ToList();
        // The second argument of Range is a count: 22 numbers from 9 on end at 30. Zero, the odd
        // numbers below 9 and everything from 31 must be absent.
        Assert.Equal([2, 4, 6, 8, .. Enumerable.Range(9, 22)], due);
        // This class has no fixture to clean up after it, so it resets the count itself.
        App.ResetForTests();
    }
}

public sealed class HouseAdTests : AdFixture
{
    /// <summary>One game as the flow runs it: the scene opens (request), then the game-over OK (show).</summary>
    bool PlayGame(string id)
    {
        App.CurrentGame = new Game(id, GameIds.InstructionsKeyOf(id), GameIds.SceneOf(id), null, true);
        // The count rises before the request, so the request and the show of one game see the same
        // number.
        App.GamesPlayed++;
        AdManager.RequestInterstitial();
        // The house card's notices come on a later frame; without these steps the show would find
        // nothing loaded.
        Host.Step(3);
        App.IncrementWins(App.CurrentGame, ZOL.Player.BLUE);
        AdManager.ShowInterstitial();
        Host.Step(2);
        var card = Card;
        if (card == null) return false;
        Host.Click(card.CloseButton);
        Host.Step();
        // The card must be gone before the next game, or the next search would find it again and
        // count it twice.
        Assert.Null(Card);
        return true;
    }

    [Fact]
    public void Over_a_long_evening_a_card_ends_exactly_the_games_on_an_advertising_turn()
    {
        PlaceManager();
        Host.Step();
        // The filter plays the games in order, so the number is also the count of games played.
        // Going on to 34 shows that cards stop after the 30th.
        var shown = Enumerable.Range(1, 34).Where(_ => PlayGame(GameIds.PONG)).ToList();
        Assert.Equal([2, 4, 6, 8, .. Enumerable.Range(9, 22)], shown);
    }

    [Fact]
    public void Notices_come_on_a_later_frame_and_the_card_opens_with_them()
    {
        var manager = PlaceManager();
        Assert.False(manager.Initialized);
        Host.Step();
        Assert.True(manager.Initialized);

        App.GamesPlayed = 2;
        AdManager.RequestInterstitial();
        Assert.False(manager.HasUnshownAd);
        Host.Step();
        Assert.True(manager.HasUnshownAd);

        AdManager.ShowInterstitial();
        // The show only asks for the card. It opens on a following frame, and until then the
        // advertisement still counts as unshown.
        Assert.Null(Card);
        Assert.True(manager.HasUnshownAd);
        Host.Step();
        Assert.NotNull(Card);
        Assert.False(manager.HasUnshownAd); // "opening" came with the card
    }

    [Fact]
    public void Before_the_sdk_is_ready_neither_request_nor_show_does_anything()
    {
        // This SDK never reports that it is ready, so the manager must not ask it for a card even
        // though 2 is a due count.
        var fake = new FakeAds { CompleteInitialization = false };
        AdManager.Sdk = fake;
        PlaceManager();
        App.GamesPlayed = 2;
        AdManager.RequestInterstitial();
        AdManager.ShowInterstitial();
        Host.Step(3);
        Assert.Equal(0, fake.Created);
    }

    [Fact]
    public void A_card_loaded_on_an_odd_game_stays_loaded_and_ends_the_next_due_game()
    {
        var fake = new FakeAds();
        AdManager.Sdk = fake;
        PlaceManager();
        // Three is not a due count: the request still loads a card, but the show leaves it alone.
        App.GamesPlayed = 3;
        AdManager.RequestInterstitial();
        fake.Last!.RaiseLoaded();
        AdManager.ShowInterstitial();
        Assert.Equal(0, fake.Last.Shows);

        App.GamesPlayed = 4;
        AdManager.RequestInterstitial();
        Assert.Equal(1, fake.Created); // kept, not replaced
        AdManager.ShowInterstitial();
        Assert.Equal(1, fake.Last.Shows);

        // The opening notice marks the card as used. The next request therefore destroys it and
        // creates a second one, where the request before had kept it.
        fake.Last.RaiseOpening();
        App.GamesPlayed = 5;
        AdManager.RequestInterstitial();
        Assert.Equal(2, fake.Created);
        Assert.Equal(1, fake.Destroyed);
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "0")]
    public void The_request_carries_the_non_personalised_choice(bool npa, string extra)
    {
        var fake = new FakeAds();
        AdManager.Sdk = fake;
        // A stored true means non-personalised here, whatever the setting's name suggests: true
        // sends "1" as npa and false sends "0".
        Database.Settings.SetBool(SettingsFile.PERSONALIZED_ADS, npa);
        PlaceManager();
        AdManager.RequestInterstitial();
        Assert.Equal(extra, fake.Last!.Request!.Extras["npa"]);
    }

    [Fact]
    public void A_personalised_card_suggests_a_game_not_played_yet_and_never_the_current_one()
    {
        var left = GameIds.MEMORY;
        var catalogue = GameCatalogue.Games.Select(g => g.Id).ToList();
        // A recorded win for either side makes a game count as played, so this leaves one unplayed
        // game as the only possible suggestion.
        foreach (var id in catalogue.Where(id => id != left))
            App.IncrementWins(new Game(id, "", "", null, true), ZOL.Player.RED);
        App.CurrentGame = new Game(GameIds.PONG, "", "", null, true);
        // Repeated because one pick could be right by chance.
        for (int i = 0; i < 20; i++) Assert.Equal(left, HouseAds.PickSuggestion(nonPersonalized: false));

        // Only games the menu offers: a game listed but not built is never named.
        var random = Enumerable.Range(0, 300).Select(_ => HouseAds.PickSuggestion(nonPersonalized: true)).ToHashSet();
        Assert.DoesNotContain(GameIds.PONG, random);
        // With 300 draws each game on offer should turn up at least once, so the set is compared
        // whole: nothing missing and nothing extra.
        Assert.Equal(catalogue.Where(id => id != GameIds.PONG).Order(), random.OfType<string>().Order());
    }

    [Fact]
    public void Once_every_game_has_been_played_a_personalised_card_suggests_any_other()
    {
        foreach (var id in GameIds.All) App.IncrementWins(new Game(id, "", "", null, true), ZOL.Player.RED);
        App.CurrentGame = new Game(GameIds.PONG, "", "", null, true);
        // With no unplayed game left the pick falls back to the played ones; it must still be a
        // game, and not the current one.
        var picks = Enumerable.Range(0, 100).Select(_ => HouseAds.PickSuggestion(nonPersonalized: false)).ToList();
        Assert.DoesNotContain(GameIds.PONG, picks);
        Assert.DoesNotContain(null, picks);
    }

    [Fact]
    public void The_card_names_the_game_in_the_players_language_covers_the_screen_and_survives_the_menu_load()
    {
        Database.Settings.SetString(SettingsFile.LANG, "german");
        // False chooses the personalised suggestion, which together with the single unplayed game
        // below fixes the name on the card.
        Database.Settings.SetBool(SettingsFile.PERSONALIZED_ADS, false);
        App.CurrentGame = new Game(GameIds.PONG, "", "", null, true);
        // Every game of the catalogue but one has been played (the little test games count too).
        foreach (var id in GameCatalogue.Games.Select(g => g.Id).Where(id => id != GameIds.AIR_HOCKEY))
            App.IncrementWins(new Game(id, "", "", null, true), ZOL.Player.RED);
        int underClicks = 0;
        // The button in this menu fills the whole screen, so a tap that got past the card anywhere
        // would be counted.
        SceneManager.Register("AdTests.Menu", () =>
        {
            var canvas = UI.CreateCanvas();
            var under = UI.CreateNode(canvas.Node, "Under");
            under.RectOf().Stretch();
            under.AddComponent<Image>();
            under.AddComponent<Button>().AddListener(() => underClicks++);
        });
        PlaceManager();
        Host.Step();
        App.GamesPlayed = 2;
        AdManager.RequestInterstitial();
        Host.Step();
        AdManager.ShowInterstitial();
        Host.Engine.Scenes.LoadScene("AdTests.Menu"); // the OK button loads the menu in the same frame
        Host.Step(2);

        var card = Assert.IsType<HouseCard>(Card);
        Assert.Equal(GameIds.AIR_HOCKEY, card.GameId);
        Assert.Equal(LocalizationManager.GetValue(GameIds.AIR_HOCKEY), card.Title.text);
        // A missing translation would give the default text on both sides of the comparison above
        // and pass it, so that case is ruled out here.
        Assert.NotEqual(LocalizationManager.DEFAULT_VALUE, card.Title.text);
        Assert.Contains(card.Title.text, Host.TextsDrawn);

        Host.Tap(new Vector2(40, 40)); // on the dimmed screen, over the menu's button
        Host.Step(2);
        Assert.NotNull(Card);
        Assert.Equal(0, underClicks);
        Host.PressKey(Key.Enter);
        Host.Step(2);
        Assert.Null(Card);
    }

    [Fact]
    public void Failures_of_the_sdk_are_logged_and_never_reach_the_game()
    {
        var fake = new FakeAds { FailOn = "Initialize" };
        AdManager.Sdk = fake;
        PlaceManager();
        Assert.Contains("Advertising could not be initialised: Initialize broke", Errors);
        // The old manager has to go before the next one is placed, since a second manager removes
        // itself. The step lets the removal finish.
        Host.Engine.Find<AdManager>()!.Node.Destroy();
        Host.Step();

        foreach (var step in new[] { "CreateInterstitial", "LoadAd", "Show", "IsLoaded" })
        {
            fake = new FakeAds { FailOn = step };
            AdManager.Sdk = fake;
            PlaceManager();
            Host.Step();
            App.GamesPlayed = 2;
            AdManager.RequestInterstitial();
            // Last is null when CreateInterstitial itself failed, so there is no card to report as
            // loaded.
            fake.Last?.RaiseLoaded();
            AdManager.ShowInterstitial();
            Host.Engine.Find<AdManager>()!.Node.Destroy();
            Host.Step();
        }
        // One error from the initialisation and one from each of the four steps: a failure is
        // logged once and the calls after it add nothing.
        Assert.Equal(5, Errors.Count());
        Assert.All(Errors, e => Assert.Contains("broke", e));
    }

    [Fact]
    public void A_failed_load_leaves_nothing_to_show_and_the_next_request_tries_again()
    {
        var fake = new FakeAds();
        AdManager.Sdk = fake;
        var manager = PlaceManager();
        App.GamesPlayed = 2;
        AdManager.RequestInterstitial();
        fake.Last!.RaiseFailed();
        Assert.False(manager.HasUnshownAd);
        AdManager.ShowInterstitial();
        Assert.Equal(0, fake.Last.Shows);
        // After a failed load no card is kept, so this request creates a second one instead of
        // keeping the first.
        AdManager.RequestInterstitial();
        Assert.Equal(2, fake.Created);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_scene_loads()
    {
        SceneManager.Register("AdTests.Empty", () => { });
        var first = PlaceManager();
        var second = PlaceManager();
        Host.Step();
        // The second manager is gone after one frame, while the first stays the shared instance
        // and outlives the change of scene.
        Assert.True(second.IsDestroyed);
        Host.LoadScene("AdTests.Empty");
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AdManager.Instance);
    }

    sealed class FakeAds : IAdvertisingSdk
    {
        public bool CompleteInitialization = true;
        public string? FailOn;
        public int Created, Destroyed;
        public FakeAd? Last;

        public void Initialize(Action onInitialized)
        {
            Fail("Initialize");
            // The answer comes inside the call, without waiting for a frame, so tests with this
            // fake can request a card straight after placing the manager.
            if (CompleteInitialization) onInitialized();
        }

        public IInterstitialAd CreateInterstitial(string adUnitId)
        {
            Fail("CreateInterstitial");
            Created++;
            return Last = new FakeAd(this);
        }

        public void Fail(string step)
        {
            // Callers run this before they change anything, so a step that fails is not counted.
            if (FailOn == step) throw new InvalidOperationException(step + " broke");
        }
    }

    /// <summary>
    /// A card that does nothing by itself: the Raise methods send its notices when the test wants
    /// them, and each call first gives the SDK a chance to fail.
    /// </summary>
    sealed class FakeAd(FakeAds sdk) : IInterstitialAd
    {
        public event Action? Loaded;
        public event Action<string>? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public AdRequest? Request;
        public int Shows;
        /// <summary>
        /// Set by RaiseLoaded and not cleared by a show.
        /// </summary>
        bool _loaded;

        public void LoadAd(AdRequest request) { sdk.Fail("LoadAd"); Request = request; }
        public bool IsLoaded() { sdk.Fail("IsLoaded"); return _loaded; }
        public void Show() { sdk.Fail("Show"); Shows++; }
        public void Destroy() => sdk.Destroyed++;
        public void RaiseLoaded() { _loaded = true; Loaded?.Invoke(); }
        public void RaiseFailed() => FailedToLoad?.Invoke("no fill");
        /// <summary>
        /// Closed follows at once, as if the player had dismissed the card as soon as it opened.
        /// </summary>
        public void RaiseOpening() { Opening?.Invoke(); Closed?.Invoke(); }
    }
}
