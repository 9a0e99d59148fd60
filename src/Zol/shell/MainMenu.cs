/*
 * Runs the main menu scene and the small components placed in it. A tap on a GameThumb reaches the
 * menu through the static MainMenuController.instance, which keeps the game, opens the challenge
 * window and later, in StartSelectedGame, hands the game to App and loads its scene. A game's
 * scene replaces the menu, so what must outlast it is held in static fields, App, Preferences and
 * Database.Settings, and each new menu reads it back in Awake and Start. ScoreButton and
 * CompletedGamesWindow show App's results, while the first-run window calls back into the menu to
 * open the consent notice.
 */
using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The hub: the catalogue, the running score, and the ways to the editor, the language and privacy screens.
/// On entry it sends a first start to the language scene, and shows the first-run, what's-new, review and
/// promotion windows when their time has come.
/// </summary>
public class MainMenuController : Component
{
    public const string LAST_INSTALLED_VERSION = "lastInstalledVersion";
    public const string REVIEW_REQUESTED = "reviewRequested";
    public const string MIRVEL_SHOWED = "mirvelShowed";

    public static MainMenuController? instance { get; private set; }
    /// <summary>Where the catalogue was left; the list starts at its top.</summary>
    public static Vector2 thumbsScrollPosition { get; set; } = new(0, 1);
    static readonly Vector2 TOP = new(0, 1);
    /// <summary>
    /// Static, so a menu built again later in the same process still knows that a review was
    /// requested.
    /// </summary>
    static bool _reviewRequested;

    Game? _selectedGame;

    public Node? canvas { get; set; }
    public SelectChallengeWindow? selectChallengeWindow { get; set; }
    public ZolWindow? quitWindow { get; set; }
    public Func<Node, FirstRunInstructionsWindow>? firstRunInstructionsWindowPrefab { get; set; }
    public ZolWindow? gdprConsent { get; set; }
    public WhatsNewWindow? WhatsNewWindow { get; set; }
    public Button? EditChallengesButton { get; set; }
    public ScrollView? thumbsScrollRect { get; set; }
    public MirvelWindow? MirvelWindow { get; set; }
    public Button? MirvelButton { get; set; }

    public Game? SelectedGame => _selectedGame;
    public FirstRunInstructionsWindow? FirstRunWindow { get; private set; }

    /// <summary>
    /// Statics outlive the components, so a test has to clear them to begin as a fresh process
    /// would.
    /// </summary>
    internal static void ResetForTests()
    {
        instance = null;
        thumbsScrollPosition = TOP;
        _reviewRequested = false;
    }

    protected override void Awake()
    {
        // An earlier menu that is still alive gives way to this one. Its OnDestroy clears instance
        // only if it still points to itself, so this assignment holds whether the destruction
        // happens at once or later.
        if (instance != null && instance != this && !instance.IsDestroyed) instance.Node.Destroy();
        instance = this;

        var settings = Database.Settings;
        if (settings.GetString(SettingsFile.LANG, null) == null)
        {
            // Without a chosen language the menu stops here: no window opens, no listener is
            // added, and the installed version is not recorded, so all of that happens on the
            // first entry after a choice.
            instance = null;
            Scenes.LoadScene(ShellScenes.SELECT_LANG);
            return;
        }

        bool firstRun = settings.GetBool(SettingsFile.FIRST_RUN, true);
        if (firstRun)
        {
            if (firstRunInstructionsWindowPrefab != null && canvas != null)
            {
                FirstRunWindow = firstRunInstructionsWindowPrefab(canvas);
                FirstRunWindow.Node.SetActive(true);
            }
        }
        else
        {
            // A missing key gives null, which counts as not having seen this version, so the
            // window opens then as well as after an update.
            string? seen = Preferences.HasKey(LAST_INSTALLED_VERSION) ? Preferences.GetString(LAST_INSTALLED_VERSION) : null;
            if (seen == null || IsOlderVersion(seen, Application.version)) WhatsNewWindow?.Window.ShowWindow();
        }

        EditChallengesButton?.AddListener(GoToEditChallenges);
        MirvelButton?.AddListener(() => MirvelWindow?.Window.ShowWindow());

        // Must come after the comparison above, which would otherwise find the current version
        // already stored. It runs on a first run too, so the next start of the same version does
        // not open the what's-new window.
        Preferences.SetString(LAST_INSTALLED_VERSION, Application.version);
        Application.targetFrameRate = 60;

        // Between a party's rounds the ladder has the screen: no review or promotion windows over it.
        if (Party.Current != null) return;

        bool adTurn = ShellServices.ShouldShowAd();
        // At most one of the two prompts opens per entry, and the review goes first. After the
        // third game, with no ad due, this branch requests the review and returns; the promotion
        // waits for a later entry that again has no ad due.
        if (!_reviewRequested && App.GamesPlayed >= 3 && !adTurn && !firstRun && Preferences.GetInt(REVIEW_REQUESTED) == 0)
        {
            _reviewRequested = true;
            // Stored before the request runs, so a request that ends in an error is not repeated
            // on the next start.
            Preferences.SetInt(REVIEW_REQUESTED, 1);
            RequestReview();
            return;
        }
        if (App.GamesPlayed > 2 && !adTurn && !firstRun && Preferences.GetInt(MIRVEL_SHOWED) == 0)
        {
            MirvelWindow?.Window.ShowWindow();
            Preferences.SetInt(MIRVEL_SHOWED, 1);
        }
    }

    /// <summary>Versions compare part by part as numbers: 1.10 is newer than 1.9.</summary>
    public static bool IsOlderVersion(string stored, string current)
    {
        var a = stored.Split('.', '-', '+');
        var b = current.Split('.', '-', '+');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            string x = i < a.Length ? a[i] : "0", y = i < b.Length ? b[i] : "0";
            int cmp = int.TryParse(x, out int xi) && int.TryParse(y, out int yi)
                ? xi.CompareTo(yi)
                : string.CompareOrdinal(x, y);
            if (cmp != 0) return cmp < 0;
        }
        return false;
    }

    protected override void Start()
    {
        if (ShellServices.MusicExists && ShellServices.MusicVolume < 1f) ShellServices.RaiseMusic(Node);
        if (thumbsScrollRect != null)
        {
            // The grid sizes the content; it must have done so before a position can be restored.
            thumbsScrollRect.Content?.GetComponent<LayoutGroup>()?.ForceLayout();
            // The position is restored before the listener is added, so the listener records only
            // later scrolling. It writes to the static property, where the next menu finds it.
            thumbsScrollRect.NormalizedPosition = thumbsScrollPosition;
            thumbsScrollRect.ValueChanged += p => thumbsScrollPosition = p;
        }
    }

    protected internal override void Update()
    {
        // A window may close on the same back press, and AnyOpen would then already be false;
        // KeysTakenThisFrame keeps that one press from also opening the quit window.
        if (!Input.BackPressed || ZolWindow.KeysTakenThisFrame || ZolWindow.AnyOpen) return;
        quitWindow?.ShowWindow();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SelectChallenge(Game game)
    {
        _selectedGame = game;
        selectChallengeWindow?.Show();
    }

    /// <summary>
    /// Starts the kept game, or draws one if the random entry was chosen. The draw replaces
    /// _selectedGame, so SelectedGame then names the game really played.
    /// </summary>
    public void StartSelectedGame()
    {
        if (_selectedGame == null) return;
        if (_selectedGame.Id == GameIds.RANDOM_GAME)
        {
            var thumbs = ActiveThumbs().ToList();
            // The loop below draws until it hits a real game, so it ends only if there is one.
            // This check guarantees that and leaves the menu as it is otherwise.
            if (!thumbs.Any(t => t.Game != null && t.Game.Id != GameIds.RANDOM_GAME)) return;
            GameThumb pick;
            // Redrawing keeps the odds even among the real thumbs: with the random entry and three
            // games, each game has a chance of one in three.
            do pick = thumbs[Random.Shared.Next(0, thumbs.Count)];
            while (pick.Game == null || pick.Game.Id == GameIds.RANDOM_GAME);
            _selectedGame = pick.Game;
        }
        // Set before the scene loads, because the game's code reads App.CurrentGame, for example
        // to look up its match length.
        App.CurrentGame = _selectedGame;
        // Counts games started, not finished, so an abandoned game also counts towards the review
        // and promotion prompts.
        App.GamesPlayed += 1;
        Scenes.LoadScene(_selectedGame.GameScene);
    }

    IEnumerable<GameThumb> ActiveThumbs()
    {
        var content = thumbsScrollRect?.Content;
        if (content == null) return [];
        // Inactive thumbs are left out, so a catalogue game that LockedGame still hides cannot be
        // drawn at random.
        return Walk(content).Select(n => n.GetComponent<GameThumb>()).Where(t => t != null && t.IsActiveAndEnabled)!;
    }

    /// <summary>
    /// Yields all descendants, each parent before its children, but not the starting node. It runs
    /// lazily, so the tree should not change until the caller has finished enumerating.
    /// </summary>
    static IEnumerable<Node> Walk(Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var n in Walk(child)) yield return n;
        }
    }

    public void GoToSelectLang()
    {
        // Set only on this route; the forced visit from Awake does not set it, as there is no
        // usable menu to go back to yet.
        ShellScenes.LanguageHasBack = true;
        Scenes.LoadScene(ShellScenes.SELECT_LANG);
    }
    public void GoToEditChallenges() => Scenes.LoadScene(ShellScenes.EDIT_CHALLENGES);
    public void GoToDataPolicy() => Scenes.LoadScene(ShellScenes.DATA_POLICY);
    public void QuitGame() => Application.Quit();
    public void OpenFb() => ShellServices.OpenUrl(ZOL.FACEBOOK_URL);
    public void OpenTwitter() => ShellServices.OpenUrl(ZOL.TWITTER_URL);
    public void OpenInstagram() => ShellServices.OpenUrl(ZOL.INSTAGRAM_URL);
    public void ShowGDPRConsent() => gdprConsent?.ShowWindow();

    public void GDPR_OkayConsent()
    {
        Database.Settings.SetBool(SettingsFile.GDPR_CONSENT_SHOWN, true);
        Database.Settings.Write();
    }

    public void RequestReview() => StartRoutine(ReviewFlow());

    // This build has no store to review in: the request answers "not available" on a later frame.
    IEnumerator ReviewFlow()
    {
        yield return null;
        var (info, error) = StoreReview.RequestReviewInfo();
        // StoreReview always answers with an error here, so the routine logs it and ends. The
        // launch step below relies on info being non-null whenever error is null.
        if (error != null)
        {
            Log.Info(string.Format("Request review info error: {0}", error));
            yield break;
        }
        yield return null;
        string? launchError = StoreReview.LaunchReviewFlow(info!);
        if (launchError != null) Log.Info(string.Format("Launch review flow error: {0}", launchError));
    }
}

/// <summary>The desktop build's store review: there is none, so both steps report it.</summary>
public static class StoreReview
{
    public const string NOT_AVAILABLE = "NotAvailable";
    public static (object? info, string? error) RequestReviewInfo() => (null, NOT_AVAILABLE);
    public static string? LaunchReviewFlow(object info) => NOT_AVAILABLE;
}

/// <summary>Starts the haptics and analytics once per process, the first time a menu opens.</summary>
public class AppInitializer : Component
{
    internal static int Initializations;

    protected override void Awake()
    {
        // The flag lives in App rather than in this component, so the copy in each later menu
        // returns at once.
        if (App._initialized) return;
        App._initialized = true;
        Initializations++;
        ShellServices.InitializeServices();
    }
}

/// <summary>One catalogue entry: a tap opens the challenge window for its game.</summary>
public class GameThumb : Component
{
    /// <summary>
    /// Has to be set before Awake runs; a thumb without a game gets no listener, title or icon.
    /// </summary>
    public Game? Game { get; set; }
    public Text? GameTitle { get; set; }
    public Image? GameIcon { get; set; }

    protected override void Awake()
    {
        if (Game == null) return;
        var game = Game;
        // The game is captured now, but the menu is looked up at the tap, so the thumb may wake
        // before the menu has set instance.
        GetComponent<Button>()?.AddListener(() => MainMenuController.instance?.SelectChallenge(game));
        if (GameTitle != null) GameTitle.text = Theme.Loc(game.Id);
        if (GameIcon != null)
        {
            GameIcon.Texture = game.IconTexture;
            GameIcon.PreserveAspect = true;
        }
    }
}

/// <summary>Keeps one game hidden behind a placeholder until the player has visited the game's social page.</summary>
public class LockedGame : Component
{
    public Node? GameToLock { get; set; }
    public Node? LockedThumb { get; set; }

    protected override void Start()
    {
        // Once unlocked, only the placeholder is switched off; the game's node is left as the
        // scene has it.
        if (Database.Settings.GetBool(SettingsFile.FB_LIKED, false))
        {
            LockedThumb?.SetActive(false);
            return;
        }
        GameToLock?.SetActive(false);
        LockedThumb?.SetActive(true);
        LockedThumb?.GetComponent<Button>()?.AddListener(Unlock);
    }

    void Unlock()
    {
        // Saved before the page opens and the wait begins, so if the menu is left within that
        // second, the next Start finds the game unlocked.
        Database.Settings.SetBool(SettingsFile.FB_LIKED, true);
        Database.Settings.Write();
        ShellServices.OpenUrl(ZOL.FACEBOOK_URL);
        StartRoutine(RevealAfterASecond());
    }

    IEnumerator RevealAfterASecond()
    {
        yield return new WaitForSeconds(1f);
        GameToLock?.SetActive(true);
        LockedThumb?.SetActive(false);
    }
}

/// <summary>The running score since launch, blue's on the left as the players sit; a click lists the completed games.</summary>
public class ScoreButton : Component
{
    public Text? ScoreText { get; set; }
    public CompletedGamesWindow? CompletedGamesWindow { get; set; }

    protected override void Awake() => GetComponent<Button>()?.AddListener(() => CompletedGamesWindow?.Show());

    /// <summary>
    /// Refreshing here updates the score each time the button is shown again; the call in Start
    /// covers a ScoreText assigned after enabling.
    /// </summary>
    protected override void OnEnable() => Refresh();
    protected override void Start() => Refresh();

    void Refresh()
    {
        if (ScoreText != null) ScoreText.text = Text(App.BlueWins, App.RedWins);
    }

    /// <summary>"blue : red", each number in its side's colour.</summary>
    public static string Text(int blue, int red) =>
        $"<color=#{Hex(ZOL.BlueColor)}>{blue}</color> : <color=#{Hex(ZOL.RedColor)}>{red}</color>";

    /// <summary>
    /// Expects channels from 0 to 1 and gives two hex digits for each: 0.2 becomes 51, written
    /// "33". A channel above 1 could give three digits and break the colour tag.
    /// </summary>
    static string Hex(Color c) => $"{(int)MathF.Round(c.r * 255):x2}{(int)MathF.Round(c.g * 255):x2}{(int)MathF.Round(c.b * 255):x2}";
}

/// <summary>The games completed since launch, each with its winner and the running score after it.</summary>
public class CompletedGamesWindow : ZolWindow
{
    public Func<Node, CompletedGameRow>? CompletedGameRowPrefab { get; set; }
    public Node? RowsParent { get; set; }
    public Button? OkButton { get; set; }

    protected override Button? CurrentConfirmButton => OkButton;
    protected override Button? CurrentBackButton => OkButton;
    protected override IEnumerable<(Button? button, Key key)> KeyCaps() => [(OkButton, Key.Enter)];

    protected override void Awake() => OkButton?.AddListener(Hide);

    /// <summary>
    /// Builds the rows once, when the window starts, not on each Show. With no completed games it
    /// returns before clearing, so rows already under RowsParent stay.
    /// </summary>
    protected override void Start()
    {
        if (App.CompletedGames.Count == 0 || RowsParent == null || CompletedGameRowPrefab == null) return;
        // Copied to a list first, because destroying a child may change the collection being
        // walked.
        foreach (var child in RowsParent.Children.ToList()) child.Destroy();
        // The running score is recounted from the list, so its order matters. Wins by red, then
        // blue, then nobody give rows reading 0 : 1, 1 : 1 and 1 : 1, blue first.
        int red = 0, blue = 0;
        foreach (var completed in App.CompletedGames)
        {
            if (completed.Winner == ZOL.Player.RED) red++;
            else if (completed.Winner == ZOL.Player.BLUE) blue++;
            var row = CompletedGameRowPrefab(RowsParent);
            row.SetCompletedGame(completed.Game, completed.Winner, red, blue);
        }
    }

    public void Show() => ShowWindow();
    public void Hide() => HideWindow();
}

public class CompletedGameRow : Component
{
    public Image? GameIcon { get; set; }
    public Text? GameTitle { get; set; }
    public Image? WinnerBackground { get; set; }
    public Text? WinnerText { get; set; }
    public Text? ScoreText { get; set; }

    /// <summary>
    /// Takes red's score before blue's, while ScoreButton.Text takes blue's first, so the two are
    /// swapped in the last line. Both are ints, and the compiler would not notice a mix-up.
    /// </summary>
    public void SetCompletedGame(Game game, ZOL.Player winner, int redScore, int blueScore)
    {
        if (GameIcon != null) GameIcon.Texture = game.IconTexture;
        if (GameTitle != null) GameTitle.text = Theme.Loc(game.Id);
        var (color, key) = winner switch
        {
            ZOL.Player.RED => (ZOL.RedColor, "RED_WON"),
            ZOL.Player.BLUE => (ZOL.BlueColor, "BLUE_WON"),
            _ => (ZOL.HexToColor("444"), "NONE_WON"),
        };
        if (WinnerBackground != null) WinnerBackground.Color = color;
        if (WinnerText != null) WinnerText.text = Theme.Loc(key);
        if (ScoreText != null) ScoreText.text = ScoreButton.Text(blueScore, redScore);
    }
}

/// <summary>Shown on the first visit: how the game works. Its button leads on to the consent notice.</summary>
public class FirstRunInstructionsWindow : ZolWindow
{
    public Button? gotItButton { get; set; }

    protected override Button? CurrentConfirmButton => gotItButton;
    protected override IEnumerable<(Button? button, Key key)> KeyCaps() => [(gotItButton, Key.Enter)];

    /// <summary>
    /// The first run ends only with this click; a player who quits before it gets the instructions
    /// again. The menu reads the flag in Awake, so the review and promotion stay away until a later
    /// entry.
    /// </summary>
    protected override void Awake() => gotItButton?.AddListener(() =>
    {
        Database.Settings.SetBool(SettingsFile.FIRST_RUN, false);
        Database.Settings.Write();
        HideWindow();
        MainMenuController.instance?.ShowGDPRConsent();
    });
}

/// <summary>
/// Adds the OK button's behaviour to a ZolWindow that must sit on the same node.
/// </summary>
public class WhatsNewWindow : Component
{
    /// <summary>
    /// Looked up on each use rather than stored in Awake, so the menu can open the window from its
    /// own Awake, whichever of the two runs first.
    /// </summary>
    public ZolWindow Window => GetComponent<ZolWindow>()!;
    public Button? OkButton { get; set; }

    protected override void Awake() => OkButton?.AddListener(() => Window.HideWindow());
}

/// <summary>Suggests the maker's other game.</summary>
public class MirvelWindow : Component
{
    public const string STORE_URL = "https://zolpartygame.com/more-games";

    public ZolWindow Window => GetComponent<ZolWindow>()!;
    public Button? DownloadButton { get; set; }
    public Button? NoThanksButton { get; set; }

    protected override void Awake()
    {
        DownloadButton?.AddListener(() =>
        {
            ShellServices.OpenUrl(STORE_URL);
            Window.HideWindow();
        });
        NoThanksButton?.AddListener(() => Window.HideWindow());
    }
}

/// <summary>The string of lights over the menu, shown only while no window is open.</summary>
public class MenuXmasLights : Component
{
    /// <summary>
    /// Filled once in Start, so a window created later does not affect the lights. The first-run
    /// window is created in the menu's Awake and is found if it hangs under the same Canvas.
    /// </summary>
    readonly List<ZolWindow> _windows = new();

    public Node? Canvas { get; set; }
    public Node? XmasLights { get; set; }

    protected override void Start()
    {
        if (Canvas == null) return;
        var stack = new Stack<Node>([Canvas]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            // Inactive nodes are visited as well, which matters because closed windows are usually
            // inactive at this point.
            if (n.GetComponent<ZolWindow>() is { } w) _windows.Add(w);
            foreach (var c in n.Children) stack.Push(c);
        }
    }

    protected internal override void Update()
    {
        if (XmasLights == null) return;
        // The destroyed check comes first, so the node of a destroyed window is not touched. With
        // no Canvas the list is empty and the lights stay on.
        bool show = !_windows.Any(w => !w.IsDestroyed && w.Node.ActiveInHierarchy);
        if (XmasLights.ActiveSelf != show) XmasLights.SetActive(show);
    }
}
