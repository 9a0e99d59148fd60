using Zol.Platform;

namespace Zol;

/// <summary>What the game asks of an advertising SDK.</summary>
public interface IAdvertisingSdk
{
    /// <summary>Prepares the SDK; <paramref name="onInitialized"/> runs when it is ready.</summary>
    void Initialize(Action onInitialized);
    IInterstitialAd CreateInterstitial(string adUnitId);
}

/// <summary>A full-screen advertisement. Its notices come on a later frame, never inside the call that caused them.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Closed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>A load request and its text extras.</summary>
public sealed class AdRequest
{
    public IReadOnlyDictionary<string, string> Extras { get; }

    public AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    public sealed class Builder
    {
        readonly Dictionary<string, string> _extras = new();
        public Builder AddExtra(string key, string value) { _extras[key] = value; return this; }
        public AdRequest Build() => new(new Dictionary<string, string>(_extras));
    }
}

/// <summary>
/// Decides when an interstitial is due, keeps one loaded in advance (requested when a game scene opens) and
/// shows it when the players leave the game-over window. Every call into the SDK is wrapped: a failure is
/// logged and the game goes on.
/// </summary>
public sealed class AdManager : Component
{
    /// <summary>The ad unit of this build's interstitials.</summary>
    public const string AD_UNIT_ID = "zol-desktop-interstitial";

    /// <summary>The SDK in use: on the desktop, house cards that suggest another mini-game.</summary>
    public static IAdvertisingSdk Sdk { get; set; } = new HouseAds();

    public static AdManager? Instance { get; private set; }

    // Set by the SDK's notices, read by the game.
    public bool Initialized { get; private set; }
    IInterstitialAd? _interstitial;
    bool _adLoaded;
    bool _adShown;

    static AdManager? Living => Instance is { IsDestroyed: false } i && i.Engine == Engine.Current ? i : null;

    protected override void Awake()
    {
        if (Living != null && Living != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        Node.DontDestroyOnLoad();
        try { Sdk.Initialize(() => Initialized = true); }
        catch (Exception e) { Log.Error($"Advertising could not be initialised: {e.Message}"); }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether an interstitial may be shown at this count of games started: 2, 4, 6, 8 and 9 to 30.</summary>
    public static bool ShouldShowAd()
    {
        int played = App.GamesPlayed;
        return played is 2 or 4 or 6 or 8 || played is >= 9 and <= 30;
    }

    /// <summary>Prepares an interstitial, unless one is loaded and not shown yet.</summary>
    public static void RequestInterstitial()
    {
        if (Living is { Initialized: true } manager) manager.Prepare();
    }

    /// <summary>Shows the prepared interstitial when one is due and loaded.</summary>
    public static void ShowInterstitial()
    {
        if (Living is { Initialized: true } manager) manager.ShowIfDue();
    }

    void Prepare()
    {
        if (_adLoaded && !_adShown) return;
        if (_interstitial != null)
        {
            try { _interstitial.Destroy(); }
            catch (Exception e) { Log.Warning($"The previous interstitial could not be destroyed: {e.Message}"); }
            _interstitial = null;
        }
        try
        {
            var ad = Sdk.CreateInterstitial(AD_UNIT_ID);
            _interstitial = ad;
            // Notices of an advertisement that has since been replaced change nothing.
            ad.Loaded += () => { if (ad == _interstitial) { _adLoaded = true; _adShown = false; } };
            ad.FailedToLoad += _ => { if (ad == _interstitial) { _adLoaded = false; _adShown = false; } };
            ad.Opening += () => { if (ad == _interstitial) _adShown = true; };
            bool nonPersonalized = Database.Settings.GetBool(SettingsFile.PERSONALIZED_ADS, false);
            ad.LoadAd(new AdRequest.Builder().AddExtra("npa", nonPersonalized ? "1" : "0").Build());
            _adLoaded = false;
            _adShown = false;
        }
        catch (Exception e) { Log.Error($"Interstitial request failed: {e.Message}"); }
    }

    void ShowIfDue()
    {
        try
        {
            if (_interstitial != null && ShouldShowAd() && _interstitial.IsLoaded()) _interstitial.Show();
        }
        catch (Exception e) { Log.Error($"Interstitial could not be shown: {e.Message}"); }
    }

    /// <summary>Whether the current advertisement finished loading and has not been opened yet.</summary>
    internal bool HasUnshownAd => _adLoaded && !_adShown;
}
