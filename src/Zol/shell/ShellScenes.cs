/*
 * Builds the shell's four screens in code: nodes, texts, buttons and windows are created and
 * placed here, while controller components declared elsewhere run them. Register ties scene names
 * to builder methods, and each builder begins with ShellCanvas, which supplies the camera, the
 * backdrop, the main canvas and its key focus. The menu, editor and privacy builders keep their
 * controller on an inactive root, fill in its fields, and activate the root as the last step, so
 * that order must be kept. Rows and the first-run window are handed over as factory methods, to be
 * built when asked for. The language screen depends on static state that outlives a scene:
 * LanguageHasBack and LangButton's selection. The small components at the end handle that screen's
 * keys and draw the menu's lights and the padlock.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>The shell's own scenes: the menu, the language choice, the challenge editor and the privacy page.</summary>
public static partial class ShellScenes
{
    public const string SELECT_LANG = "SelectLang";
    public const string EDIT_CHALLENGES = "EditChallenges";
    public const string DATA_POLICY = "DataPolicy";

    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards, so (0.5, 1) is the middle
    /// of the top edge. The same values are passed as pivots: a piece with anchor and pivot
    /// TopRight at (-60, -42) has its own top right corner 60 left of and 42 below the parent's.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 TopRight = new(1, 1);
    static readonly Vector2 BottomLeft = new(0, 0);
    static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>
    /// Has to run before one of these scenes is asked for by name. Only the builders are handed
    /// over here; no nodes are created yet. BuildMenu has two overloads, and the one without
    /// parameters is registered, which shows GameCatalogue.Games.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(SceneCatalog.MENU, BuildMenu);
        SceneManager.Register(SELECT_LANG, BuildSelectLang);
        SceneManager.Register(EDIT_CHALLENGES, BuildEditChallenges);
        SceneManager.Register(DATA_POLICY, BuildDataPolicy);
    }

    /// <summary>
    /// The common start of each builder in this class. It returns the front canvas, already
    /// carrying the KeyFocus that FocusOf looks up, so FocusOf can be used only after this call;
    /// its Last throws if no focus belongs to the canvas.
    /// </summary>
    static Canvas ShellCanvas()
    {
        // Called again for each scene that is built, so it must tolerate systems that are already
        // there.
        ShellServices.EnsureSystems();
        var cam = new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.BackgroundColor = Theme.BackdropColor;
        // The backdrop has a canvas of its own below everything, so the snow can fall between it and the screen.
        var back = UI.CreateCanvas("Backdrop", sortingOrder: -10);
        // The backdrop fills the screen, so it is taken out of pointer hits and leaves them to the
        // canvas above it.
        Theme.Backdrop(back.Node).RaycastTarget = false;
        // Kept too: without the snow between them, the backdrop and the panels make one picture.
        back.Node.AddComponent<CachedLayer>();
        var canvas = UI.CreateCanvas();
        // Panels, tiles and their soft shadows drawn once and kept while they hold still; the snow falls
        // under them and the lights and the focus ring are drawn over them.
        canvas.Node.AddComponent<CachedLayer>();
        KeyFocus.Create(canvas.Node);
        return canvas;
    }

    /// <summary>The scene's key focus (made with its canvas).</summary>
    static KeyFocus FocusOf(Node canvas) => Engine.Current!.FindAll<KeyFocus>().Last(k => k.BaseScope == canvas);

    /// <summary>Whether the language scene was opened from the menu (it then has a way back; a first start has not).</summary>
    public static bool LanguageHasBack { get; set; }

    /// <summary>A window with a title, a wrapped text and up to two buttons (left and right of the bottom).</summary>
    static (Node window, Image panel, Text text, Button? left, Button right) MessageWindow(Node canvas, string name, Vector2 size,
        string titleKey, string textKey, string rightKey, Color rightColor, string? leftKey = null, Color? leftColor = null)
    {
        // The node is the whole window, to which callers add ZolWindow and other window
        // components; the panel is the visible box inside it that holds the title, text and
        // buttons.
        var (node, panel) = Theme.Window(canvas, name, size);
        Theme.Label(panel.Node, "Title", Theme.Loc(titleKey), Theme.TITLE, bold: true).At(Top, new Vector2(0, -40), new Vector2(size.X - 100, 100));
        var text = Theme.Label(panel.Node, "Text", Theme.Loc(textKey), Theme.BODY, Theme.Ink);
        // The insets run left, bottom, right, top. The buttons reach from 50 to 160 above the
        // panel's bottom edge, so a bottom inset of 190 keeps the text 30 clear of them.
        text.RectTransform.Stretch(70, 190, 70, 160);
        var buttonSize = new Vector2(380, 110);
        Button? left = null;
        Button right;
        // The returned left button is null exactly when no leftKey was given, which is why callers
        // that pass one may use left! without a check. A pair sits at -215 and 215: with 380 wide
        // buttons they cover -405 to -25 and 25 to 405, a gap of 50. A lone button is centred.
        if (leftKey != null)
        {
            left = Theme.Button(panel.Node, "No", Theme.Loc(leftKey), leftColor ?? Theme.Neutral, size: buttonSize)
                .At(Bottom, new Vector2(-215, 50), buttonSize, Bottom);
            right = Theme.Button(panel.Node, "Yes", Theme.Loc(rightKey), rightColor, size: buttonSize)
                .At(Bottom, new Vector2(215, 50), buttonSize, Bottom);
        }
        else
        {
            right = Theme.Button(panel.Node, "Ok", Theme.Loc(rightKey), rightColor, size: buttonSize)
                .At(Bottom, new Vector2(0, 50), buttonSize, Bottom);
        }
        return (node, panel, text, left, right);
    }

    // ------------------------------------------------------------------ menu

    static void BuildMenu() => BuildMenu(GameCatalogue.Games);

    /// <summary>The menu over a given catalogue (the gallery shows it with every game).</summary>
    internal static MainMenuController BuildMenu(IReadOnlyList<Game> games)
    {
        var canvas = ShellCanvas();
        var c = canvas.Node;
        Snow.Ensure();
        ShellServices.EnsureAdManager();
        ShellServices.EnsureAudio(withMusic: true);

        // Created inactive and switched on in the last step, so the menu's components start with
        // their windows, buttons and scroll view already assigned. Assign new fields of the
        // controller before that step too.
        var root = new Node("Menu", active: false);
        root.AddComponent<AppInitializer>();
        var menu = root.AddComponent<MainMenuController>();
        menu.canvas = c;

        // Header: the title, then the score, the editor and the options.
        // The title takes what the header buttons leave, so a narrower window shrinks it instead of overlapping.
        var title = Theme.Label(c, "MenuTitle", Theme.Loc("MENU_TITLE"), Theme.TITLE, Color.White, bold: true, align: TextAnchor.MiddleLeft);
        // The label is anchored to both sides, so its width is the canvas width plus the negative
        // size given here. On a canvas 1920 wide that is 1920 - 60 - 1230 = 630, less
        // MENU_BUTTON_ROOM. A button added to the header, or made wider, needs the 1230 raised
        // with it.
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(60, -40), new Vector2(-60 - 1230 - StatisticsWindow.MENU_BUTTON_ROOM, 100));
        title.ShadowColor = Theme.Shadow;
        // The header is laid out from the right edge with gaps of 20: options cover 60 to 390, the
        // score 410 to 800, the editor button 820 to 1200, and the statistics button starts at
        // 1220. Changing one width moves the offsets of those after it.
        var headerButton = new Vector2(330, 96);
        var options = Theme.Button(c, "Options", Theme.Loc("MENU_OPTIONS"), Theme.Neutral, size: headerButton)
            .At(TopRight, new Vector2(-60, -42), headerButton, TopRight);
        var scoreSize = new Vector2(390, 96);
        // A light button, so blue's and red's numbers both read in their colours.
        var scoreButton = Theme.Button(c, "Score", Theme.Loc("MENU_SCORE"), Theme.PanelColor, size: scoreSize)
            .At(TopRight, new Vector2(-410, -42), scoreSize, TopRight);
        // The right inset of 150 keeps the caption off the score text, which is 130 wide and ends
        // 14 from the button's right edge, so it takes the last 144.
        Theme.CaptionOf(scoreButton)!.RectTransform.Stretch(14, 6, 150, 6);
        Theme.CaptionOf(scoreButton)!.Color = Theme.Ink;
        var scoreText = Theme.Label(scoreButton.Node, "ScoreText", "0 : 0", Theme.BUTTON, Theme.Ink, bold: true, rich: true);
        scoreText.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(130, 80), new Vector2(1, 0.5f));
        menu.EditChallengesButton = Theme.Button(c, "EditChallenges", Theme.Loc("MENU_EDIT_CHALLENGES"), Theme.Accent, size: new Vector2(380, 96))
            .At(TopRight, new Vector2(-820, -42), new Vector2(380, 96), TopRight);
        var statisticsButton = StatisticsWindow.MenuButton(c).At(TopRight, new Vector2(-1220, -42), new Vector2(96, 96), TopRight);

        // The catalogue.
        var scroll = UI.CreateScrollView(c, "Thumbs");
        // The header's buttons end 138 below the top (42 + 96) and the follow-us label ends 152
        // above the bottom (112 + 40), so insets of 170 keep the tiles clear of both.
        scroll.Node.RectOf().Stretch(60, 170, 60, 170);
        scroll.Movement = ScrollMovement.Clamped;
        menu.thumbsScrollRect = scroll;
        // The keys start on the catalogue's first tile.
        FocusOf(c).BaseDefault = () => KeyFocus.ReadingOrder(KeyFocus.Candidates(scroll.Content!)).FirstOrDefault();
        // The tiles become children of this grid in the order they are created, so the order of
        // the calls below is the order on the screen.
        var grid = scroll.Content!.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(276, 300);
        grid.Spacing = new Vector2(28, 28);
        grid.Padding = new Padding(0, 0, 16, 24);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitHeight = true;
        // Comes first, so the random game has the first cell and, by the focus default above, is
        // where the keys start.
        Thumb(scroll.Content!, GameCatalogue.RandomGame, "RandomGame");
        // With two or more games, the one at index Count - 1 gets a placeholder: of 12 games it is
        // games[11]. A catalogue of one game leaves that game open, and an empty one leaves only
        // the random tile. The test goes by position, so appending a game changes which one is
        // locked.
        for (int i = 0; i < games.Count; i++)
        {
            var thumb = Thumb(scroll.Content!, games[i], games[i].Id);
            // The last game stays a secret until the player has visited the game's page.
            if (i == games.Count - 1 && games.Count > 1) LockedPlaceholder(scroll.Content!, thumb);
        }

        // Footer.
        var footButton = new Vector2(270, 96);
        var lang = Theme.Button(c, "Language", Theme.Loc("MENU_LANGUAGE"), Theme.Neutral, menu.GoToSelectLang, footButton)
            .At(BottomLeft, new Vector2(60, 40), footButton, BottomLeft);
        Theme.Button(c, "Privacy", Theme.Loc("MENU_PRIVACY"), Theme.Neutral, menu.GoToDataPolicy, footButton)
            .At(BottomLeft, new Vector2(360, 40), footButton, BottomLeft);
        Theme.Label(c, "FollowUs", Theme.Loc("MENU_FOLLOW_US"), Theme.SMALL, Color.White, bold: true)
            .At(Bottom, new Vector2(0, 112), new Vector2(340, 40), Bottom);
        var social = new Vector2(96, 72);
        // The three buttons are 96 wide and 120 apart, which leaves gaps of 24 and keeps them
        // centred under the label.
        Theme.Button(c, "Facebook", "f", ZOL.HexToColor("3b5998"), menu.OpenFb, social).At(Bottom, new Vector2(-120, 32), social, Bottom);
        Theme.Button(c, "Instagram", "ig", ZOL.HexToColor("c13584"), menu.OpenInstagram, social).At(Bottom, new Vector2(0, 32), social, Bottom);
        Theme.Button(c, "Twitter", "t", ZOL.HexToColor("1da1f2"), menu.OpenTwitter, social).At(Bottom, new Vector2(120, 32), social, Bottom);
        menu.MirvelButton = Theme.Button(c, "MoreGames", Theme.Loc("MENU_MORE_GAMES"), ZOL.GreenButtonColor, size: footButton)
            .At(BottomRight, new Vector2(-360, 40), footButton, BottomRight);
        var quitButton = Theme.Button(c, "QuitGame", Theme.Loc("MENU_QUIT_YES"), ZOL.RedButtonColor, size: footButton)
            .At(BottomRight, new Vector2(-60, 40), footButton, BottomRight);

        // Lights along the top edge, hidden while a window is open.
        var lights = UI.CreateNode(c, "XmasLights");
        // Anchored to both top corners with a width offset of zero, so the strip is as wide as the
        // canvas; it hangs 40 down from the edge.
        lights.RectOf().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 40));
        lights.AddComponent<LightString>();
        var xmas = root.AddComponent<MenuXmasLights>();
        xmas.Canvas = c;
        xmas.XmasLights = lights;

        // Windows.
        menu.selectChallengeWindow = BuildChallengeWindow(c);
        var completed = BuildCompletedGamesWindow(c);
        // The score button was made with the header, but its component needs the completed games
        // window as well, so it is added only now that the window exists.
        var sb = scoreButton.Node.AddComponent<ScoreButton>();
        sb.ScoreText = scoreText;
        sb.CompletedGamesWindow = completed;
        var statistics = StatisticsWindow.Build(c);
        // Connected here rather than at the header because the window is built after the button;
        // the options and quit buttons follow the same order.
        statisticsButton.AddListener(statistics.ShowWindow);
        var optionsWindow = BuildOptionsWindow(c, menu);
        PartyWindows.AddToMenu(c, root, menu, scroll.Content!);
        options.AddListener(optionsWindow.ShowWindow);
        _ = lang;

        var quit = MessageWindow(c, "QuitWindow", new Vector2(1000, 560), "MENU_QUIT_TITLE", "MENU_QUIT_QUESTION",
            "MENU_QUIT_YES", ZOL.RedButtonColor, "MENU_QUIT_NO", ZOL.GreenButtonColor);
        // No EnterButton is assigned, unlike on the consent, news and promo windows below, so
        // Enter is not tied to quitting.
        var quitWindow = quit.window.AddComponent<ZolWindow>();
        quit.right.AddListener(menu.QuitGame);
        quit.left!.AddListener(quitWindow.HideWindow);
        // Quitting takes a move to its button and a press: the main keys land on staying.
        quitWindow.EscapeButton = quit.left;
        quitWindow.FocusFirst = quit.left;
        menu.quitWindow = quitWindow;
        quitButton.AddListener(quitWindow.ShowWindow);
        Theme.KeyCap(quitButton, Key.Escape);

        var consent = MessageWindow(c, "ConsentWindow", new Vector2(1300, 760), "CONSENT_TITLE", "CONSENT_TEXT",
            "CONSENT_OK", ZOL.GreenButtonColor, "CONSENT_DETAILS", Theme.Neutral);
        var consentWindow = consent.window.AddComponent<ZolWindow>();
        // The consent is passed to the menu before the window is hidden. The other button goes to
        // the privacy page without calling GDPR_OkayConsent, so reading the details does not count
        // as agreeing.
        consent.right.AddListener(() =>
        {
            menu.GDPR_OkayConsent();
            consentWindow.HideWindow();
        });
        consent.left!.AddListener(menu.GoToDataPolicy);
        // Only EnterButton is set: neither answer is tied to Escape.
        consentWindow.EnterButton = consent.right;
        menu.gdprConsent = consentWindow;

        var news = MessageWindow(c, "WhatsNewWindow", new Vector2(1300, 700), "WHATSNEW_TITLE", "WHATSNEW_TEXT", "WHATSNEW_OK", ZOL.GreenButtonColor);
        var newsWindow = news.window.AddComponent<ZolWindow>();
        // The window has a single button, so both keys lead to it.
        newsWindow.EnterButton = news.right;
        newsWindow.EscapeButton = news.right;
        // Sits on the same node as the ZolWindow: that one is told which buttons the keys stand
        // for, this one gets the button itself. No listener is added here, and the promo window
        // below is split the same way.
        var whatsNew = news.window.AddComponent<WhatsNewWindow>();
        whatsNew.OkButton = news.right;
        menu.WhatsNewWindow = whatsNew;

        var promo = MessageWindow(c, "MirvelWindow", new Vector2(1200, 640), "PROMO_TITLE", "PROMO_TEXT",
            "PROMO_DOWNLOAD", ZOL.GreenButtonColor, "PROMO_NO_THANKS", Theme.Neutral);
        var promoWindow = promo.window.AddComponent<ZolWindow>();
        // Enter stands for the download and Escape for declining. promo.left is set because a left
        // key was passed to MessageWindow.
        promoWindow.EnterButton = promo.right;
        promoWindow.EscapeButton = promo.left;
        var mirvel = promo.window.AddComponent<MirvelWindow>();
        mirvel.DownloadButton = promo.right;
        mirvel.NoThanksButton = promo.left;
        menu.MirvelWindow = mirvel;

        // A factory in place of a prefab: each call builds a fresh window under the given parent,
        // and nothing is created until the menu calls it. Its button is handed to the window
        // component without a listener.
        menu.firstRunInstructionsWindowPrefab = parent =>
        {
            var first = MessageWindow(parent, "FirstRunWindow", new Vector2(1400, 800), "FIRSTRUN_TITLE", "FIRSTRUN_TEXT", "FIRSTRUN_GOT_IT", ZOL.GreenButtonColor);
            var window = first.window.AddComponent<FirstRunInstructionsWindow>();
            window.gotItButton = first.right;
            return window;
        };

        // From here on the controller is live; what it needs has to be assigned above this line.
        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Makes one game's tile, also for the random game, and returns its node so that the caller can
    /// lock it.
    /// </summary>
    static Node Thumb(Node content, Game game, string name)
    {
        var tile = Theme.Panel(content, name, radius: 30);
        var node = tile.Node;
        // Switched off while it is put together, so GameThumb comes to life only after its Game,
        // icon and title are set. Moving SetActive(true) up would let it start with those fields
        // empty.
        node.SetActive(false);
        node.AddComponent<Button>();
        node.AddComponent<ButtonSound>();
        var thumb = node.AddComponent<GameThumb>();
        thumb.Game = game;
        var iconNode = UI.CreateNode(node, "Icon");
        // The tile is 300 high: the icon ends 198 below the top (22 + 176), and the title starts
        // at that same height (300 - 14 - 88). A larger icon would run into the title.
        iconNode.RectOf().Place(Top, new Vector2(0, -22), new Vector2(176, 176), Top);
        thumb.GameIcon = iconNode.AddComponent<Image>();
        // The icon lies over the tile's button, so it must not take the pointer for itself.
        thumb.GameIcon.RaycastTarget = false;
        thumb.GameTitle = Theme.Label(node, "Title", "", 32, Theme.Ink, bold: true);
        thumb.GameTitle.RectTransform.Place(Bottom, new Vector2(0, 14), new Vector2(250, 88), Bottom);
        node.SetActive(true);
        return node;
    }

    static void LockedPlaceholder(Node content, Node gameThumb)
    {
        var tile = Theme.Panel(content, "LockedThumb", Theme.PanelAlt, radius: 30);
        var node = tile.Node;
        node.AddComponent<Button>();
        // This thumb gets no Game, icon or title, so code that goes through the thumbs must allow
        // for one that has none.
        node.AddComponent<GameThumb>();
        var lockIcon = UI.CreateNode(node, "Lock");
        lockIcon.RectOf().Place(Top, new Vector2(0, -30), new Vector2(120, 150), Top);
        lockIcon.AddComponent<LockIcon>();
        Theme.Label(node, "Title", Theme.Loc("MENU_LOCKED_TITLE"), 30, Theme.Ink, bold: true).At(Bottom, new Vector2(0, 62), new Vector2(250, 44), Bottom);
        Theme.Label(node, "Hint", Theme.Loc("MENU_LOCKED_HINT"), 22, Theme.InkSoft).At(Bottom, new Vector2(0, 12), new Vector2(250, 52), Bottom);
        // The placeholder takes the locked game's cell (the grid skips the hidden one).
        node.SetSiblingIndex(gameThumb.GetSiblingIndex());
        // Placed on the tiles' common parent rather than on one of the two, so it does not go
        // inactive together with the tile that is hidden.
        var locked = gameThumb.Parent!.AddComponent<LockedGame>();
        locked.GameToLock = gameThumb;
        locked.LockedThumb = node;
    }

    static SelectChallengeWindow BuildChallengeWindow(Node canvas)
    {
        // The panel is 800 high. The challenge box covers 160 to 500 from the top, the note 530 to
        // 590, and the buttons 640 to 750, so a taller box needs the note and the panel to change
        // with it. The game's tab is 72 high and raised by 36, so half of it stands above the
        // panel's edge.
        var (node, panel) = Theme.Window(canvas, "ChallengeWindow", new Vector2(1400, 800));
        var window = node.AddComponent<SelectChallengeWindow>();
        window.Title = Theme.Label(panel.Node, "Title", Theme.Loc("ROLLING"), Theme.TITLE, bold: true).At(Top, new Vector2(0, -40), new Vector2(1300, 100));
        // The game the challenge is for, on a tab over the panel's top edge.
        var tab = Theme.Panel(panel.Node, "GameTab", Theme.Accent, 30, shadow: false).At(Top, new Vector2(0, 36), new Vector2(760, 72), Top);
        window.GameName = Theme.Label(tab.Node, "GameName", "", Theme.BODY, Color.White, bold: true);
        window.GameName.RectTransform.Stretch(24, 4, 24, 4);
        window.ChallengeContainer = Theme.Panel(panel.Node, "ChallengeContainer", SelectChallengeWindow.RollingColor, 32, shadow: false)
            .At(Top, new Vector2(0, -160), new Vector2(1260, 340), Top);
        // The label comes from a shared helper with its own look; colour and size are set after it
        // returns so that they replace the helper's.
        window.ChallengeText = ShellWindows.ChallengeLabel(window.ChallengeContainer.Node, "ChallengeText");
        window.ChallengeText.Color = Color.White;
        window.ChallengeText.FontSize = 52;
        Theme.Label(panel.Node, "LoserNote", Theme.Loc("CHALLENGE_LOSER_NOTE"), Theme.BODY, Theme.InkSoft).At(Top, new Vector2(0, -530), new Vector2(1200, 60), Top);
        var size = new Vector2(380, 110);
        // The three buttons are 380 wide with centres 420 apart, which leaves gaps of 40. They get
        // no listeners here; the window component receives them through its fields.
        window.DeclineButton = Theme.Button(panel.Node, "Decline", Theme.Loc("CHALLENGE_DECLINE"), Theme.Neutral, size: size).At(Bottom, new Vector2(-420, 50), size, Bottom);
        window.RollButton = Theme.Button(panel.Node, "Roll", Theme.Loc("CHALLENGE_ROLL"), ZOL.BlueColor, size: size).At(Bottom, new Vector2(0, 50), size, Bottom);
        window.AcceptButton = Theme.Button(panel.Node, "Accept", Theme.Loc("CHALLENGE_ACCEPT"), ZOL.GreenButtonColor, size: size).At(Bottom, new Vector2(420, 50), size, Bottom);
        return window;
    }

    static CompletedGamesWindow BuildCompletedGamesWindow(Node canvas)
    {
        var (node, panel) = Theme.Window(canvas, "CompletedGamesWindow", new Vector2(1500, 900));
        var window = node.AddComponent<CompletedGamesWindow>();
        var p = panel.Node;
        Theme.Label(p, "Title", Theme.Loc("SCORE_TITLE"), Theme.TITLE, bold: true).At(Top, new Vector2(0, -36), new Vector2(1300, 96), Top);
        // The headings are children of the panel, while the rows lie in a list inset by 50, so
        // each heading starts 50 further right than its column in BuildCompletedGameRow: 130
        // becomes 180, 720 becomes 770, and 1100 becomes 1150. Move a column and its heading
        // together.
        Theme.Label(p, "GameHeading", Theme.Loc("SCORE_GAME"), Theme.SMALL, Theme.InkSoft, bold: true, align: TextAnchor.MiddleLeft)
            .At(TopLeft, new Vector2(180, -150), new Vector2(500, 44), TopLeft);
        Theme.Label(p, "WinnerHeading", Theme.Loc("SCORE_WINNER"), Theme.SMALL, Theme.InkSoft, bold: true)
            .At(TopLeft, new Vector2(770, -150), new Vector2(340, 44), TopLeft);
        Theme.Label(p, "ScoreHeading", Theme.Loc("SCORE_BLUE_VS_RED"), Theme.SMALL, Theme.InkSoft, bold: true)
            .At(TopLeft, new Vector2(1150, -150), new Vector2(280, 44), TopLeft);
        var scroll = UI.CreateScrollView(p, "Rows");
        scroll.Movement = ScrollMovement.Clamped;
        scroll.Node.RectOf().Stretch(50, 200, 50, 210);
        var list = scroll.Content!.AddComponent<VerticalLayout>();
        list.Spacing = 12;
        list.StretchAcross = true;
        list.FitHeight = true;
        window.RowsParent = scroll.Content;
        // This label is a child of the same node as the rows, so code that clears or counts the
        // children of RowsParent meets it too.
        var empty = Theme.Label(scroll.Content!, "Empty", Theme.Loc("SCORE_EMPTY"), Theme.BODY, Theme.InkSoft);
        empty.RectTransform.SizeDelta = new Vector2(1300, 160);
        // The method itself is handed over and makes one new row per call, under the parent it is
        // given.
        window.CompletedGameRowPrefab = BuildCompletedGameRow;
        window.OkButton = Theme.Button(p, "Ok", Theme.Loc("OK"), ZOL.GreenButtonColor).At(Bottom, new Vector2(0, 50), Theme.ButtonSize, Bottom);
        return window;
    }

    /// <summary>
    /// Builds an empty row; the texts and the icon are filled in later through the fields of
    /// CompletedGameRow. The columns are measured from the left edge: icon 20 to 100, title 130 to
    /// 670, winner 720 to 1060, score 1100 to 1280. Because they are anchored there, they stay put
    /// under the headings when the list stretches the row.
    /// </summary>
    static CompletedGameRow BuildCompletedGameRow(Node parent)
    {
        var bg = Theme.Panel(parent, "Row", Theme.PanelAlt, 22, shadow: false);
        bg.RectTransform.SizeDelta = new Vector2(1300, 100);
        var row = bg.Node.AddComponent<CompletedGameRow>();
        var icon = UI.CreateNode(bg.Node, "Icon");
        icon.RectOf().Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(80, 80), new Vector2(0, 0.5f));
        row.GameIcon = icon.AddComponent<Image>();
        // The cell is square, so an icon of another shape is fitted into it instead of being
        // distorted.
        row.GameIcon.PreserveAspect = true;
        row.GameTitle = Theme.Label(bg.Node, "Title", "", Theme.BODY, Theme.Ink, bold: true, align: TextAnchor.MiddleLeft)
            .At(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(540, 80), new Vector2(0, 0.5f));
        row.WinnerBackground = Theme.Panel(bg.Node, "WinnerBackground", ZOL.HexToColor("444"), 36, shadow: false)
            .At(new Vector2(0, 0.5f), new Vector2(720, 0), new Vector2(340, 72), new Vector2(0, 0.5f));
        row.WinnerText = Theme.Label(row.WinnerBackground.Node, "WinnerText", "", Theme.SMALL, Color.White, bold: true);
        row.WinnerText.RectTransform.Stretch(12, 4, 12, 4);
        row.ScoreText = Theme.Label(bg.Node, "ScoreText", "", Theme.HEADING, Theme.Ink, bold: true, rich: true)
            .At(new Vector2(0, 0.5f), new Vector2(1100, 0), new Vector2(180, 80), new Vector2(0, 0.5f));
        return row;
    }

    static OptionsWindow BuildOptionsWindow(Node canvas, MainMenuController menu)
    {
        // Two columns: the switches on the left, each volume beside its switch and the language beside the snow,
        // with room between the rows for the focus ring; low enough for the widest window, narrow enough for 4:3.
        var (node, panel) = Theme.Window(canvas, "OptionsWindow", new Vector2(1400, 860));
        var window = node.AddComponent<OptionsWindow>();
        var p = panel.Node;
        Theme.Label(p, "Title", Theme.Loc("OPTIONS_TITLE"), Theme.TITLE, bold: true).At(Top, new Vector2(0, -24), new Vector2(1300, 96), Top);
        var switches = node.AddComponent<SettingsButtons>();
        var size = new Vector2(400, 150);
        // Centre positions measured from the panel's centre. Rows are 190 apart and 150 high,
        // which leaves 40 between them. The switches cover -630 to -230 and the wide pieces -170
        // to 630, so the columns are 60 apart and 70 remains at each side of the 1400 wide panel.
        const float left = -430, right = 230, row1 = 215, row2 = 25, row3 = -165;
        switches.MusicButton = Toggle(p, "Music", "OPTIONS_MUSIC", new Vector2(left, row1), size);
        switches.SoundButton = Toggle(p, "Sound", "OPTIONS_SOUND", new Vector2(left, row2), size);
        var sliderSize = new Vector2(800, 150);
        window.MusicVolume = VolumeSlider.Build(p, "MusicVolume", "OPTIONS_MUSIC_VOLUME", SettingsFile.MUSIC_VOLUME, new Vector2(right, row1), sliderSize,
            OptionsWindow.MUSIC_DOWN_KEY, OptionsWindow.MUSIC_UP_KEY);
        window.SoundVolume = VolumeSlider.Build(p, "SoundVolume", "OPTIONS_SOUND_VOLUME", SettingsFile.SOUND_VOLUME, new Vector2(right, row2), sliderSize,
            OptionsWindow.SOUND_DOWN_KEY, OptionsWindow.SOUND_UP_KEY);
        // The vibration switch drives gamepad rumble: where no pad can rumble it is not offered (its setting stays).
        var langSize = new Vector2(800, 150);
        // Starts with the layout for no rumble: the snow switch takes the left place and the
        // language button the full 800. With rumble three pieces share the row: vibration -630 to
        // -230, snow -170 to 190, language 250 to 630.
        var langAt = new Vector2(right, row3);
        if (Gamepads.CanRumble)
        {
            // Assigned only in this branch. Without a pad that can rumble HapticButton keeps its
            // default, so code that uses it has to check for that.
            switches.HapticButton = Toggle(p, "Haptic", "OPTIONS_VIBRATION", new Vector2(left, row3), size);
            switches.SnowButton = Toggle(p, "Snow", "OPTIONS_SNOW", new Vector2(10, row3), new Vector2(360, 150));
            langSize = new Vector2(380, 150);
            langAt = new Vector2(440, row3);
        }
        else switches.SnowButton = Toggle(p, "Snow", "OPTIONS_SNOW", new Vector2(left, row3), size);
        window.langBtn = Theme.Button(p, "Lang", "Language: ", Theme.Neutral, menu.GoToSelectLang, langSize).At(Center, langAt, langSize);
        window.CloseButton = Theme.Button(p, "Close", Theme.Loc("CLOSE"), ZOL.BlueColor).At(Bottom, new Vector2(0, 36), Theme.ButtonSize, Bottom);
        return window;
    }

    /// <summary>
    /// Makes a switch from an ordinary button by adding a ZolButton to its node, and returns that
    /// component for SettingsButtons to hold.
    /// </summary>
    static ZolButton Toggle(Node parent, string name, string key, Vector2 position, Vector2 size)
    {
        var button = Theme.Button(parent, name, Theme.Loc(key), ZOL.GreenButtonColor, size: size).At(Center, position, size);
        button.Node.AddComponent<ZolButton>().textComponent = Theme.CaptionOf(button);
        // The button is 150 high in each use: the caption takes the part from 62 to 136 above the
        // bottom and the state line the part from 14 to 58, so the two do not overlap.
        Theme.CaptionOf(button)!.RectTransform.Stretch(16, 62, 16, 14);
        // Starts with the caption for "on" whatever the saved setting is, since this method does
        // not read the settings.
        var state = Theme.Label(button.Node, "State", Theme.Loc("OPTIONS_ON"), Theme.SMALL, new Color(1, 1, 1, 0.9f));
        state.RectTransform.Stretch(16, 14, 16, 92);
        return button.Node.GetComponent<ZolButton>()!;
    }

    // ------------------------------------------------------------------ language

    public static readonly string[] LanguageFiles = ["english", "russian", "spanish", "german", "portuguese", "french"];

    static void BuildSelectLang()
    {
        var canvas = ShellCanvas();
        var c = canvas.Node;
        // The selection is static and outlives the scene. It is dropped before new buttons are
        // made, or it could still point to a button from an earlier visit.
        LangButton.ClearSelection();
        Theme.Label(c, "Title", Theme.Loc("LANG_TITLE"), Theme.TITLE, Color.White, bold: true).At(Top, new Vector2(0, -90), new Vector2(1600, 110), Top)
            .ShadowColor = Theme.Shadow;
        var size = new Vector2(480, 140);
        var buttons = new List<LangButton>();
        for (int i = 0; i < LanguageFiles.Length; i++)
        {
            // Fills rows of three from the top left: index 4 gives column 1 and row 1, so x = 0
            // and y = 110 - 190 = -80. A seventh language would open a third row at y = -270.
            int col = i % 3, row = i / 3;
            var pos = new Vector2((col - 1) * 540, 110 - row * 190);
            // One file name serves as node name, as LangFile and, in capitals, as text key:
            // "russian" looks up "RUSSIAN". The invariant form matters, since upper-casing by a
            // Turkish system culture would turn the i into a dotted capital and miss the key.
            var b = Theme.Button(c, "Lang_" + LanguageFiles[i], Theme.Loc(LanguageFiles[i].ToUpperInvariant()), Color.White, size: size).At(Center, pos, size);
            Theme.CaptionOf(b)!.Color = Theme.Ink;
            // Switched off while the component is added, so LangButton starts with its LangFile
            // already set.
            b.Node.SetActive(false);
            var lb = b.Node.AddComponent<LangButton>();
            lb.LangFile = LanguageFiles[i];
            b.Node.SetActive(true);
            buttons.Add(lb);
        }
        var confirm = Theme.Button(c, "Confirm", Theme.Loc("LANG_CONFIRM"), ZOL.GreenButtonColor, LangButton.ToMainMenu, new Vector2(420, 120))
            .At(Bottom, new Vector2(0, 110), new Vector2(420, 120), Bottom);
        Theme.KeyCap(confirm, Key.Enter);
        // From the menu there is a way back; a first start has only the way forward.
        Button? back = null;
        if (LanguageHasBack)
        {
            // The flag is used up by one build: whoever opens this scene with a way back must set
            // it to true again each time, and a build that finds it false shows no back button.
            LanguageHasBack = false;
            back = Theme.Button(c, "Back", Theme.Loc("BACK"), Theme.Neutral, () => Scenes.LoadScene(SceneCatalog.MENU), new Vector2(300, 96))
                .At(TopLeft, new Vector2(60, -42), new Vector2(300, 96), TopLeft);
            Theme.KeyCap(back, Key.Escape);
        }
        // Comes last because it takes the finished list and both buttons; back is null when there
        // is nowhere to return to.
        c.AddComponent<LanguageKeys>().Setup(FocusOf(c), buttons, confirm, back);
    }

    // ------------------------------------------------------------------ challenge editor

    static void BuildEditChallenges()
    {
        var canvas = ShellCanvas();
        var c = canvas.Node;
        // Inactive until the end of the method, as in the menu, so the editor starts with its
        // list, input and both question windows assigned.
        var root = new Node("EditChallenges", active: false);
        var editor = root.AddComponent<EditChallenges>();
        var title = Theme.Label(c, "Title", Theme.Loc("EDIT_TITLE"), Theme.TITLE, Color.White, bold: true, align: TextAnchor.MiddleLeft);
        // The width leaves out the last 1200 of the canvas. The buttons reach to 1180 from the
        // right edge (840 + 340), so the title stops 20 short of them.
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(60, -40), new Vector2(-60 - 1200, 100));
        title.ShadowColor = Theme.Shadow;
        var size = new Vector2(340, 96);
        editor.DoneButton = Theme.Button(c, "Done", Theme.Loc("EDIT_DONE"), ZOL.BlueColor, size: size).At(TopRight, new Vector2(-60, -42), size, TopRight);
        editor.ResetButton = Theme.Button(c, "Reset", Theme.Loc("EDIT_RESET"), ZOL.RedButtonColor, size: new Vector2(400, 96)).At(TopRight, new Vector2(-420, -42), new Vector2(400, 96), TopRight);
        editor.AddButton = Theme.Button(c, "Add", Theme.Loc("EDIT_ADD"), ZOL.GreenButtonColor, size: size).At(TopRight, new Vector2(-840, -42), size, TopRight);

        var listPanel = Theme.Panel(c, "ListPanel", Theme.PanelColor, 36);
        listPanel.RectTransform.Stretch(60, 50, 60, 170);
        var scroll = UI.CreateScrollView(listPanel.Node, "Challenges");
        scroll.Movement = ScrollMovement.Clamped;
        scroll.Node.RectOf().Stretch(24, 24, 24, 24);
        // Only the rows in view are built: a list of thousands costs a screenful of rows.
        var list = scroll.Node.AddComponent<RecycledList>();
        list.Scroll = scroll;
        list.Spacing = 12;
        list.Padding = new Padding(0, 0, 8, 8);
        editor.ChallengesList = list;
        editor.ChallengesParent = scroll.Content;
        // The list reuses rows as it scrolls, so BuildChallengeRow must not put anything into a
        // row that belongs to one particular challenge.
        editor.EditChallengeRowPrefab = BuildChallengeRow;
        // Lies on the panel beside the scroll view and not in its content, so it is not one of the
        // list's rows.
        editor.EmptyText = Theme.Label(listPanel.Node, "Empty", Theme.Loc("EDIT_EMPTY"), Theme.HEADING, Theme.InkSoft);
        editor.EmptyText.RectTransform.Stretch(60, 60, 60, 60);

        editor.ChallengeInput = BuildChallengeInput(c);
        Theme.KeyCap(editor.DoneButton, Key.Escape);

        // Deleting and restoring the list take a move to Yes and a press: the main keys land on No.
        var delete = MessageWindow(c, "ConfirmDeleteWindow", new Vector2(1000, 480), "EDIT_DELETE", "EDIT_DELETE_QUESTION", "YES", ZOL.RedButtonColor, "NO", Theme.Neutral);
        var deleteWindow = delete.window.AddComponent<ZolWindow>();
        deleteWindow.EscapeButton = delete.left;
        deleteWindow.FocusFirst = delete.left;
        editor.ConfirmDeleteWindow = deleteWindow;
        // The answers get no listeners here: the editor receives both buttons and the window.
        // MessageWindow returned a left button because "NO" was passed as its left key.
        editor.ConfirmDeleteYes = delete.right;
        editor.ConfirmDeleteNo = delete.left;

        var reset = MessageWindow(c, "ConfirmResetWindow", new Vector2(1100, 560), "EDIT_RESET", "EDIT_RESET_QUESTION", "YES", ZOL.RedButtonColor, "NO", Theme.Neutral);
        // Set up like the delete question: no EnterButton is assigned, so Enter is not tied to
        // replacing the player's list.
        var resetWindow = reset.window.AddComponent<ZolWindow>();
        resetWindow.EscapeButton = reset.left;
        resetWindow.FocusFirst = reset.left;
        editor.ConfirmResetWindow = resetWindow;
        editor.ConfirmResetYes = reset.right;
        editor.ConfirmResetNo = reset.left;

        root.SetActive(true);
    }

    /// <summary>
    /// Makes one empty row for the recycled list. It is kept inactive until the text and both
    /// buttons are assigned, so EditChallengeRow starts complete.
    /// </summary>
    static EditChallengeRow BuildChallengeRow(Node parent)
    {
        var bg = Theme.Panel(parent, "Row", Theme.PanelAlt, 22, shadow: false);
        bg.RectTransform.SizeDelta = new Vector2(1700, 110);
        bg.Node.SetActive(false);
        var row = bg.Node.AddComponent<EditChallengeRow>();
        // The player's own words, exactly as typed.
        row.ChallengeText = Theme.Label(bg.Node, "Text", "", Theme.BODY, Theme.Ink, align: TextAnchor.MiddleLeft);
        // With rich text on, a challenge containing something like <b> would be read as markup
        // instead of shown.
        row.ChallengeText.RichText = false;
        // Keeps the letters the same size in each row; a long challenge is not shrunk to fit.
        row.ChallengeText.AutoSize = false;
        // The delete button covers 20 to 220 from the right edge and the edit button 240 to 440,
        // so the inset of 460 keeps the text 20 away from them.
        row.ChallengeText.RectTransform.Stretch(30, 8, 460, 8);
        var size = new Vector2(200, 80);
        row.EditButton = Theme.Button(bg.Node, "Edit", Theme.Loc("EDIT_EDIT"), ZOL.BlueColor, size: size).At(new Vector2(1, 0.5f), new Vector2(-240, 0), size, new Vector2(1, 0.5f));
        row.DeleteButton = Theme.Button(bg.Node, "Delete", Theme.Loc("EDIT_DELETE"), ZOL.RedButtonColor, size: size).At(new Vector2(1, 0.5f), new Vector2(-20, 0), size, new Vector2(1, 0.5f));
        bg.Node.SetActive(true);
        return row;
    }

    /// <summary>
    /// Returns the dialog still inactive, unlike the rows and tiles, so it stays hidden until
    /// something activates its node.
    /// </summary>
    static ChallengeInput BuildChallengeInput(Node canvas)
    {
        var node = UI.CreateNode(canvas, "ChallengeInput", active: false);
        node.RectOf().Stretch();
        var dim = UI.CreateNode(node, "Dim");
        // Negative insets push the dimming 200 beyond the canvas on each side, so no bright border
        // shows at the edges. It is created before the panel and therefore lies beneath it.
        dim.RectOf().Stretch(-200, -200, -200, -200);
        dim.AddComponent<Image>().Color = Theme.Dim;
        var panel = Theme.Panel(node, "Panel", radius: 40).At(Center, new Vector2(0, 120), new Vector2(1400, 480));
        var input = node.AddComponent<ChallengeInput>();
        input.TitleText = Theme.Label(panel.Node, "Title", Theme.Loc("EDIT_NEW_TITLE"), Theme.HEADING, bold: true).At(Top, new Vector2(0, -36), new Vector2(1300, 80), Top);
        input.EditInputField = UI.CreateTextInput(panel.Node, "Field", Theme.Loc("EDIT_PLACEHOLDER"));
        input.EditInputField.Node.RectOf().Place(Center, new Vector2(0, 10), new Vector2(1280, 110));
        input.EditInputField.FontSize = Theme.BODY;
        var size = new Vector2(360, 100);
        input.CancelButton = Theme.Button(panel.Node, "Cancel", Theme.Loc("CANCEL"), Theme.Neutral, size: size).At(Bottom, new Vector2(-200, 40), size, Bottom);
        input.ConfirmButton = Theme.Button(panel.Node, "Save", Theme.Loc("EDIT_SAVE"), ZOL.GreenButtonColor, size: size).At(Bottom, new Vector2(200, 40), size, Bottom);
        Theme.KeyCap(input.ConfirmButton, Key.Enter);
        Theme.KeyCap(input.CancelButton, Key.Escape);
        // Gives the dialog a focus scope of its own, with the save button as its default.
        node.AddComponent<FocusScope>().Default = input.ConfirmButton;
        return input;
    }

    // ------------------------------------------------------------------ privacy

    static void BuildDataPolicy()
    {
        var canvas = ShellCanvas();
        var c = canvas.Node;
        // The link buttons below take their handlers from the component on this root, so it is
        // created before them; the root is activated only after the toggle and the back button are
        // assigned.
        var root = new Node("DataPolicy", active: false);
        var policy = root.AddComponent<DataPolicy>();
        // The title takes the width the back button leaves on both sides, so it stays centred and clear of it.
        var title = Theme.Label(c, "Title", Theme.Loc("DATA_TITLE"), Theme.TITLE, Color.White, bold: true);
        // The room is taken off twice, once per side: 2 * 380 = 760, so a canvas 1920 wide gives
        // the title 1160. With the pivot in the middle it shrinks evenly from both ends.
        title.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(-2 * (60 + 300 + 20), 100));
        title.ShadowColor = Theme.Shadow;
        policy.BackButton = Theme.Button(c, "Back", Theme.Loc("BACK"), ZOL.BlueColor, size: new Vector2(300, 96)).At(TopLeft, new Vector2(60, -42), new Vector2(300, 96), TopLeft);
        Theme.KeyCap(policy.BackButton, Key.Escape);

        var panel = Theme.Panel(c, "Panel", radius: 36);
        panel.RectTransform.Stretch(60, 50, 60, 170);
        var p = panel.Node;
        // Two columns that share the panel's width, so a 4:3 window keeps the right one inside the panel.
        Section(p, "Ads", "DATA_ADS_TITLE", "DATA_ADS_TEXT", 0, -30);
        Section(p, "Analytics", "DATA_ANALYTICS_TITLE", "DATA_ANALYTICS_TEXT", 0, -300);
        Section(p, "Npa", "DATA_NPA_TITLE", "DATA_NPA_TEXT", 1, -30);
        // The right column fits the panel of a 21:9 window (about 715 high).
        var npa = Theme.Button(p, "ToggleNpa", Theme.Loc("DATA_NPA_OFF"), ZOL.RedButtonColor, size: new Vector2(520, 100));
        // Measured down from the panel's top, the right column runs: section to 270, this button
        // 275 to 375, links heading 395 to 455, then links at 460 to 535, 545 to 620 and 630 to
        // 705. Only 10 remain of the 715, so a further entry needs the others to move.
        InColumn(npa, 1, -275, 100, width: 520);
        policy.toggleNpaButton = npa.Node.AddComponent<ZolButton>();
        policy.toggleNpaButton.textComponent = Theme.CaptionOf(npa);
        InColumn(Theme.Label(p, "LinksTitle", Theme.Loc("DATA_LINKS_TITLE"), Theme.HEADING, bold: true, align: TextAnchor.MiddleLeft), 1, -395, 60);
        // Only the height holds in the end: InColumn is called without a width and replaces the
        // 800 by the width of the column.
        var linkSize = new Vector2(800, 75);
        InColumn(Theme.Button(p, "Partners", Theme.Loc("DATA_LINK_PARTNERS"), Theme.Neutral, policy.OpenPartners, linkSize), 1, -460, 75);
        InColumn(Theme.Button(p, "PrivacyLink", Theme.Loc("DATA_LINK_PRIVACY"), Theme.Neutral, policy.OpenPrivacy, linkSize), 1, -545, 75);
        InColumn(Theme.Button(p, "AdSettings", Theme.Loc("DATA_LINK_SETTINGS"), Theme.Neutral, policy.OpenAdSettings, linkSize), 1, -630, 75);
        root.SetActive(true);
    }

    /// <summary>
    /// A heading with its text below, 240 high in all: the heading takes 64, the text starts 70
    /// down and is 170 high. With top at -30 it ends at -270, so the next section can begin at
    /// -300.
    /// </summary>
    static void Section(Node parent, string name, string titleKey, string textKey, int column, float top)
    {
        InColumn(Theme.Label(parent, name + "Title", Theme.Loc(titleKey), Theme.HEADING, bold: true, align: TextAnchor.MiddleLeft), column, top, 64);
        var text = Theme.Label(parent, name + "Text", Theme.Loc(textKey), Theme.BODY, Theme.InkSoft, align: TextAnchor.UpperLeft);
        InColumn(text, column, top - 70, 170);
        // Sets the lower limit for the text's size, so a long translation is not shrunk beyond 22.
        text.MinFontSize = 22;
    }

    // The privacy panel's margin at its sides, and the gap between its two columns.
    const float POLICY_MARGIN = 50, POLICY_GAP = 50;

    /// <summary>
    /// Places a piece of the privacy panel in its left (0) or right (1) column, its top edge at top below the
    /// panel's: as wide as the column, or a given width from the column's left edge (the smallest window's
    /// column is about 590 wide).
    /// </summary>
    static void InColumn(Component piece, int column, float top, float height, float? width = null)
    {
        // On a panel 1800 wide the left column covers 50 to 875 and the right one 925 to 1750:
        // each is 900 - 75 = 825 wide, and each side gives half of the gap of 50.
        float left = column == 0 ? POLICY_MARGIN : POLICY_GAP / 2;
        // Without a width the anchors span half the panel, and the negative size takes the margin
        // and half the gap off it. With a width both anchors meet at the column's start, so the
        // size is then the real width.
        float start = column * 0.5f, end = width == null ? start + 0.5f : start;
        var size = new Vector2(width ?? -(POLICY_MARGIN + POLICY_GAP / 2), height);
        piece.Node.RectOf().Set(new Vector2(start, 1), new Vector2(end, 1), new Vector2(0, 1), new Vector2(left, top), size);
    }
}

/// <summary>
/// The language screen by keys: the focus walks the languages and the choice follows it; F or Enter on a
/// language confirms it; Escape goes back where there is a way back.
/// </summary>
public sealed class LanguageKeys : Component
{
    /// <summary>
    /// Null when the screen has no way back; Update then ignores the back key.
    /// </summary>
    Button? _back;

    /// <summary>
    /// Links the key focus to the language choice by replacing its default and its press target and
    /// by adding a listener for moves. It is called once, right after the component is added.
    /// </summary>
    public void Setup(KeyFocus focus, List<LangButton> buttons, Button confirm, Button? back)
    {
        _back = back;
        // Evaluated when the focus asks for it, so it follows the current choice; with no language
        // chosen the keys land on the confirm button.
        focus.BaseDefault = () => LangButton.SelectedLangButton?.ButtonComponent ?? confirm;
        // Buttons without a LangButton, such as confirm and back, leave the choice as it was, so
        // walking from a language to confirm keeps that language selected.
        focus.MovedTo += b => b.GetComponent<LangButton>()?.Select();
        // Pressing on a language is passed on to confirm, which works because the move there has
        // already selected it. Other buttons are pressed themselves.
        focus.PressTarget = b => b.GetComponent<LangButton>() != null ? confirm : b;
    }

    protected internal override void Update()
    {
        // A key press already used by a window in this frame is ignored; otherwise the Escape that
        // closes a window would leave the screen as well.
        if (_back != null && Input.BackPressed && !ZolWindow.KeysTakenThisFrame) _back.Click();
    }
}

/// <summary>A wire of coloured bulbs that twinkle, along the top of the menu.</summary>
public sealed class LightString : Graphic, IDrawnOverLayer
{
    static readonly Color[] Bulbs = [ZOL.RedColor, ZOL.HexToColor("ffd23f"), ZOL.GreenButtonColor, ZOL.BlueColor, ZOL.HexToColor("ff7ac6")];

    /// <summary>
    /// The wire runs across the top of the menu and is only decoration, so pointer hits go through
    /// to what lies under it.
    /// </summary>
    public LightString() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        const float SPACING = 90;
        // A width of 1920 gives 21 + 1 = 22 bulbs. The first is at 45 and the last at 45 + 21 * 90
        // = 1935, so the wire reaches past the right edge. Even a width of zero gives one bulb.
        int count = (int)(r.width / SPACING) + 1;
        // The glow moves in steps of a tenth of a second, too slow a pulse to show them: the frames between
        // are the same picture, which the window does not draw again, so the menu at rest costs little.
        float t = MathF.Floor(Time.unscaledTime * 10f) / 10f;
        for (int i = 0; i < count; i++)
        {
            float x = r.xMin + SPACING / 2 + i * SPACING;
            // Even bulbs get a sag of 6 and odd ones 14; with the fixed 8 they sit 14 and 22 below
            // the top edge in turn.
            float sag = MathF.Sin((i % 2) * MathF.PI) * 0 + ((i % 2 == 0) ? 6 : 14);
            var at = new Vector2(x, r.yMax - sag - 8);
            // Runs to the next bulb's position, so the sags are swapped here: an even bulb's wire
            // ends at 14, an odd one's at 6. These numbers must match the sag above, or the wire
            // breaks between bulbs. The last bulb starts no wire.
            if (i + 1 < count) p.Line(at, new Vector2(x + SPACING, r.yMax - ((i % 2 == 0) ? 14 : 6) - 8), 3, new Color(0.15f, 0.2f, 0.15f));
            // Swings between 0.2 and 1, so a bulb is never quite dark. The 1.7 per index shifts
            // neighbours against each other, and one pulse lasts 2π / 3, about 2.1 seconds.
            float glow = 0.6f + 0.4f * MathF.Sin(t * 3 + i * 1.7f);
            var color = Bulbs[i % Bulbs.Length];
            // A wide faint halo goes under the smaller bulb drawn next; at full glow it is a
            // quarter opaque, at the lowest 0.05.
            p.FillCircle(at + new Vector2(0, -10), 16, color with { a = 0.25f * glow });
            p.FillEllipse(at + new Vector2(0, -10), new Vector2(8, 11), Color.Lerp(color.Shade(0.7f), color, glow));
        }
    }
}

/// <summary>A padlock, drawn.</summary>
public sealed class LockIcon : Graphic
{
    /// <summary>
    /// The padlock lies on a tile that is itself a button, so pointer hits are left to the tile.
    /// </summary>
    public LockIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // The body takes the lower 60 percent: at the menu's 120 by 150 it is 90 high. The shackle
        // is a half ring around the middle of its top edge with an outer radius of 45.6, so it
        // ends at 135.6 and stays within the 150.
        var body = new Rect(r.xMin, r.yMin, r.width, r.height * 0.6f);
        p.FillRing(new Vector2(r.center.X, body.yMax), r.width * 0.26f, r.width * 0.38f, Theme.InkSoft, 0, 180);
        p.FillRoundedRect(body, 18, Theme.Accent);
        // The keyhole is this circle with a slot below it; both are placed from the body's centre
        // in fixed units, so they do not scale with the icon as the body and shackle do.
        p.FillCircle(new Vector2(r.center.X, body.center.Y + 8), 12, Theme.Ink);
        p.FillRect(new Vector2(r.center.X, body.center.Y - 14), new Vector2(10, 30), Theme.Ink);
    }
}
