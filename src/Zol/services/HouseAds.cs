using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The desktop's interstitials: no network and no real advertising, but a house card over the screen that
/// suggests another mini-game of the catalogue. With "npa" = "1" the suggestion is random; otherwise it is a
/// game not played yet in this session. Like a real SDK it raises its notices on a later frame.
/// </summary>
public sealed class HouseAds : IAdvertisingSdk
{
    public void Initialize(Action onInitialized) => Later(onInitialized);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new HouseInterstitial();

    /// <summary>Runs an action in the next frame's update.</summary>
    internal static void Later(Action action)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        engine.System<NoticeQueue>().Add(action);
    }

    /// <summary>The game a card would suggest now: one the menu offers, never the one being played.</summary>
    public static string? PickSuggestion(bool nonPersonalized)
    {
        string? current = App.CurrentGame?.Id;
        var others = GameCatalogue.Games.Select(g => g.Id).Where(id => id != current).ToList();
        if (!nonPersonalized)
        {
            var played = App.CompletedGames.Select(g => g.Game.Id).ToHashSet();
            var fresh = others.Where(id => !played.Contains(id)).ToList();
            if (fresh.Count > 0) others = fresh;
        }
        return others.Count == 0 ? null : others[RandomUtil.Shared.Next(others.Count)];
    }

    /// <summary>Delivers queued notices one frame after they were raised.</summary>
    sealed class NoticeQueue : EngineSystem
    {
        readonly List<Action> _queued = new();
        readonly List<Action> _due = new();

        public void Add(Action action) => _queued.Add(action);

        protected internal override void BeginFrame()
        {
            _due.AddRange(_queued);
            _queued.Clear();
        }

        protected internal override void Update()
        {
            var due = _due.ToArray();
            _due.Clear();
            foreach (var action in due)
            {
                try { action(); }
                catch (Exception e) { Log.Error($"An advertising notice failed: {e}"); }
            }
        }
    }
}

/// <summary>One house card: loaded with a suggestion, shown once, closed by the players.</summary>
public sealed class HouseInterstitial : IInterstitialAd
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    bool _loaded, _used, _destroyed;
    HouseCard? _card;

    /// <summary>The game the card suggests, once loaded.</summary>
    public string? Suggestion { get; private set; }
    public bool IsShowing => _card is { IsDestroyed: false };

    public void LoadAd(AdRequest request)
    {
        bool nonPersonalized = request.Extras.TryGetValue("npa", out var npa) && npa == "1";
        HouseAds.Later(() =>
        {
            if (_destroyed) return;
            Suggestion = HouseAds.PickSuggestion(nonPersonalized);
            if (Suggestion == null)
            {
                FailedToLoad?.Invoke("no other game to suggest");
                return;
            }
            _loaded = true;
            Loaded?.Invoke();
        });
    }

    public bool IsLoaded() => _loaded && !_used && !_destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        _used = true;
        HouseAds.Later(() =>
        {
            if (_destroyed) return;
            _card = HouseCard.Open(Suggestion!, OnCardClosed);
            Opening?.Invoke();
        });
    }

    void OnCardClosed()
    {
        _card = null;
        Closed?.Invoke();
    }

    public void Destroy()
    {
        _destroyed = true;
        _card?.Close();
    }
}

/// <summary>The card itself: a canvas above everything, surviving scene loads until it is closed.</summary>
public sealed class HouseCard : Component
{
    public const int SORTING_ORDER = 1000;
    static readonly Color Ink = new(0.13f, 0.15f, 0.2f);
    static readonly Color Accent = new(0.96f, 0.65f, 0.14f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    Action? _onClosed;
    public string GameId { get; private set; } = "";
    public Button CloseButton { get; private set; } = null!;
    public Text Title { get; private set; } = null!;

    /// <summary>Shows a card over the screen; like an advertisement it stays over scene loads unless told otherwise.</summary>
    public static HouseCard Open(string gameId, Action onClosed, bool outlivesScene = true)
    {
        var canvas = UI.CreateCanvas("HouseCard", SORTING_ORDER);
        if (outlivesScene) canvas.Node.DontDestroyOnLoad();
        var card = canvas.Node.AddComponent<HouseCard>();
        card.GameId = gameId;
        card._onClosed = onClosed;
        card.Build(canvas.Node);
        return card;
    }

    void Build(Node canvas)
    {
        // The card is a window: being topmost it owns the keys (Escape closes it, not a window under it).
        var root = UI.CreateNode(canvas, "Card", active: false);
        root.RectOf().Stretch();
        // The dimmed screen takes every pointer, so nothing under the card is pressed.
        var dim = UI.CreateNode(root, "Dim");
        dim.RectOf().Stretch();
        dim.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.1f, 0.72f);

        var panel = UI.CreateNode(root, "Panel");
        panel.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 680));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Shape = ImageShape.RoundedRectangle;
        panelImage.CornerRadius = 44;
        panelImage.Gradient = new Gradient(new Color(0.93f, 0.94f, 0.97f), Color.White);
        panelImage.ShadowColor = new Color(0, 0, 0, 0.45f);
        panelImage.ShadowOffset = new Vector2(0, -14);
        panelImage.ShadowSoftness = 30;

        var tag = UI.CreateNode(panel, "Tag");
        tag.RectOf().Place(new Vector2(0, 1), new Vector2(40, -36), new Vector2(250, 58), new Vector2(0, 1));
        var tagImage = tag.AddComponent<Image>();
        tagImage.Shape = ImageShape.RoundedRectangle;
        tagImage.CornerRadius = 29;
        tagImage.Color = Accent;
        Label(tag, "Label", LocalizationManager.GetValue("AD_TAG"), 30, Color.White, bold: true).RectTransform.Stretch(14, 4, 14, 4);

        Label(panel, "Heading", LocalizationManager.GetValue("AD_TITLE"), 54, Ink, bold: true)
            .RectTransform.Place(Middle, new Vector2(0, 185), new Vector2(880, 80));

        // Blue against red behind the title: every game here is a duel.
        var badge = UI.CreateNode(panel, "Badge");
        badge.RectOf().Place(Middle, new Vector2(0, 25), new Vector2(820, 190));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Shape = ImageShape.RoundedRectangle;
        badgeImage.CornerRadius = 95;
        badgeImage.Gradient = new Gradient(ZOL.BlueColor, ZOL.RedColor, 0f); // blue on the left, as the players sit
        badgeImage.ShadowColor = new Color(0, 0, 0, 0.25f);
        Title = Label(badge, "Game", LocalizationManager.GetValue(GameId), 76, Color.White, bold: true);
        Title.RectTransform.Stretch(40, 10, 40, 10);
        Title.ShadowColor = new Color(0, 0, 0, 0.35f);

        Label(panel, "Where", LocalizationManager.GetValue("AD_TEXT"), 36, Ink.WithAlpha(0.7f))
            .RectTransform.Place(Middle, new Vector2(0, -125), new Vector2(880, 56));

        var close = UI.CreateNode(panel, "Close");
        close.RectOf().Place(Middle, new Vector2(0, -245), new Vector2(380, 110));
        var closeImage = close.AddComponent<Image>();
        closeImage.Shape = ImageShape.RoundedRectangle;
        closeImage.CornerRadius = 30;
        closeImage.Gradient = new Gradient(ZOL.GreenButtonColor.Shade(0.85f), ZOL.GreenButtonColor.Shade(1.1f));
        closeImage.ShadowColor = new Color(0, 0, 0, 0.3f);
        CloseButton = close.AddComponent<Button>();
        CloseButton.AddListener(Close);
        Label(close, "Label", LocalizationManager.GetValue("AD_CLOSE"), 40, Color.White, bold: true).RectTransform.Stretch(16, 8, 16, 8);

        // Either player's main action or Escape closes it; the window shows their caps.
        var window = root.AddComponent<ZolWindow>();
        window.EnterButton = CloseButton;
        window.EscapeButton = CloseButton;
        root.SetActive(true);
    }

    static Text Label(Node parent, string name, string text, float size, Color color, bool bold = false)
    {
        var label = UI.CreateNode(parent, name).AddComponent<Text>();
        label.text = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.AutoSize = true;
        label.MinFontSize = size * 0.5f;
        return label;
    }

    public void Close()
    {
        if (Node.IsDestroyed) return;
        Node.Destroy();
        var onClosed = _onClosed;
        _onClosed = null;
        onClosed?.Invoke();
    }
}
