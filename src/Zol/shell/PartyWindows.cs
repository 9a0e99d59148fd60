using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The party's screens in the menu: the tile that opens its set-up, the set-up window, the ladder shown between
/// rounds, the champion at the end, and the question before a party is given up.
/// </summary>
public static class PartyWindows
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 BottomLeft = new(0, 0);
    static readonly Vector2 BottomRight = new(1, 0);

    /// <summary>The party's own key in the menu: not a player's main action, and shown on the tile.</summary>
    public const Key PARTY_KEY = Key.Space;
    /// <summary>Gives a party up from a question: a key of its own, so no player's main action ends it by accident.</summary>
    public const Key LEAVE_KEY = Key.Delete;

    static Texture? _icon;

    /// <summary>The party's tile: a trophy over confetti.</summary>
    public static Texture Icon() => _icon ??= GameIcons.Paint("icon:party", ZOL.HexToColor("ffb93b"), ZOL.HexToColor("ff7847"), (u, v, c) =>
    {
        // Confetti first, the trophy over it.
        (float x, float y, Color col)[] bits =
        [
            (0.16f, 0.80f, ZOL.BlueColor), (0.84f, 0.78f, ZOL.RedColor), (0.22f, 0.22f, Color.White),
            (0.80f, 0.24f, ZOL.BlueColor), (0.10f, 0.50f, ZOL.RedColor), (0.90f, 0.52f, Color.White),
        ];
        foreach (var (x, y, col) in bits) c = GameIcons.Over(c, col, GameIcons.Disc(u - x, v - y, 0.045f));
        var gold = ZOL.HexToColor("ffe066");
        var shade = ZOL.HexToColor("e0a800");
        // The cup: a bowl, two handles, a stem and a base.
        c = GameIcons.Over(c, gold, GameIcons.Ring(u - 0.31f, v - 0.63f, 0.08f, 0.025f));
        c = GameIcons.Over(c, gold, GameIcons.Ring(u - 0.69f, v - 0.63f, 0.08f, 0.025f));
        float bowl = MathF.Max(GameIcons.Disc(u - 0.5f, v - 0.62f, 0.19f) * (v < 0.62f ? 1 : 0), GameIcons.Box(u - 0.5f, v - 0.70f, 0.19f, 0.08f));
        c = GameIcons.Over(c, gold, bowl);
        c = GameIcons.Over(c, shade, GameIcons.Box(u - 0.5f, v - 0.36f, 0.04f, 0.08f));
        c = GameIcons.Over(c, gold, GameIcons.RoundedBox(u - 0.5f, v - 0.24f, 0.15f, 0.045f, 0.02f));
        c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - 0.43f, v - 0.67f, 0.035f) * 0.8f);
        return c;
    });

    /// <summary>The party's tile at the head of the catalogue, beside the random game.</summary>
    public static Button Tile(Node content, Action open)
    {
        var tile = Theme.Panel(content, "PartyThumb", ZOL.HexToColor("fff4d6"), radius: 30);
        var node = tile.Node;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonSound>();
        // A thumb without a game: the catalogue's keys reach it, the random game never picks it.
        node.AddComponent<GameThumb>();
        button.AddListener(open);
        var icon = UI.CreateNode(node, "Icon");
        icon.RectOf().Place(Top, new Vector2(0, -22), new Vector2(176, 176), Top);
        var image = icon.AddComponent<Image>();
        image.Texture = Icon();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Theme.Label(node, "Title", Theme.Loc("PARTY"), 32, Theme.Ink, bold: true).At(Bottom, new Vector2(0, 14), new Vector2(250, 88), Bottom);
        Theme.KeyCap(button, PARTY_KEY);
        return button;
    }

    /// <summary>Everything the party needs in the menu, wired to the menu's own flow.</summary>
    public static PartyMenu AddToMenu(Node canvas, Node root, MainMenuController menu, Node catalogueContent)
    {
        var party = root.AddComponent<PartyMenu>();
        party.Menu = menu;
        party.Setup = BuildSetupWindow(canvas);
        party.Ladder = BuildLadderWindow(canvas);
        party.ChampionWindow = BuildChampionWindow(canvas);
        party.EndQuestion = BuildQuestion(canvas, "PartyEndWindow", "PARTY_END_TITLE", "PARTY_END_QUESTION", "PARTY_END");
        party.TileButton = Tile(catalogueContent, party.OpenSetup);
        // Right after the random game, at the head of the catalogue.
        party.TileButton.Node.SetSiblingIndex(1);
        party.Wire();
        return party;
    }

    // ------------------------------------------------------------------ set-up

    static PartySetupWindow BuildSetupWindow(Node canvas)
    {
        var size = new Vector2(1500, PartySetupWindow.HEIGHT_AGAINST_COMPUTER);
        var (node, panel) = Theme.Window(canvas, "PartySetupWindow", size);
        var window = node.AddComponent<PartySetupWindow>();
        var p = panel.Node;
        Theme.Label(p, "Title", Theme.Loc("PARTY_TITLE"), Theme.TITLE, bold: true).At(Top, new Vector2(0, -36), new Vector2(1300, 96), Top);
        Theme.Label(p, "Intro", Theme.Loc("PARTY_INTRO"), Theme.SMALL, Theme.InkSoft).At(Top, new Vector2(0, -134), new Vector2(1240, 56), Top);

        // Each row is a heading and its choices (140 high), with room around the choices for the focus ring. The
        // computer's level and colour share the last row, which shows only against it; the window grows by that
        // row then (the bottom buttons move down with it), so two players see no empty space where it would be.
        const float firstRowTop = -196, rowStep = PartySetupWindow.ROW_STEP;
        var choice = new Vector2(300, 84);
        window.Rounds = Row(p, "Rounds", "PARTY_ROUNDS", 0, firstRowTop, choice,
            PartyMatch.RoundChoices.Select(n => (n.ToString(), ZOL.GreenButtonColor)).ToArray());
        window.Opponent = Row(p, "Opponent", "PARTY_OPPONENT", 0, firstRowTop - rowStep, new Vector2(420, 84),
            [(Theme.Loc("INSTR_PVP"), ZOL.GreenButtonColor), (Theme.Loc("INSTR_PVE"), ZOL.BlueColor)]);
        var computerChoice = new Vector2(240, 84);
        window.Level = Row(p, "Level", "INSTR_DIFFICULTY", -300, firstRowTop - 2 * rowStep, computerChoice,
            [(Theme.Loc("INSTR_EASY"), ZOL.GreenButtonColor), (Theme.Loc("INSTR_MEDIUM"), Theme.Accent), (Theme.Loc("INSTR_HARD"), ZOL.RedButtonColor)],
            width: 780);
        // Blue on the left, as in play.
        window.PlayAs = Row(p, "PlayAs", "INSTR_PLAY_AS", 435, firstRowTop - 2 * rowStep, computerChoice,
            [(Theme.Loc("INSTR_BLUE"), ZOL.BlueColor), (Theme.Loc("INSTR_RED"), ZOL.RedColor)],
            width: 510);

        (window.BackButton, window.StartButton) = BackAndGo(window, p, 400, ("PartyBack", "BACK", Theme.Neutral), ("PartyStart", "PARTY_START"));
        return window;
    }

    static PartyOptionRow Row(Node panel, string name, string headingKey, float x, float top, Vector2 choice, (string caption, Color color)[] options,
        float width = 1300)
    {
        var rowNode = UI.CreateNode(panel, name + "Row");
        rowNode.RectOf().Place(Top, new Vector2(x, top), new Vector2(width, 140), Top);
        Theme.Label(rowNode, "Heading", Theme.Loc(headingKey), Theme.SMALL, Theme.InkSoft, bold: true).At(Top, Vector2.Zero, new Vector2(width, 38), Top);
        var group = UI.CreateNode(rowNode, name);
        // Clear of the heading by the focus ring's width.
        group.RectOf().Place(Top, new Vector2(0, -56), new Vector2(width, choice.Y), Top);
        var row = rowNode.AddComponent<PartyOptionRow>();
        const float gap = 30;
        float span = options.Length * choice.X + (options.Length - 1) * gap;
        for (int i = 0; i < options.Length; i++)
        {
            float bx = -span / 2 + choice.X / 2 + i * (choice.X + gap);
            var b = Theme.Button(group, name + "_" + i, options[i].caption, options[i].color, size: choice).At(Center, new Vector2(bx, 0), choice);
            row.Buttons.Add(b);
        }
        row.Group = group.AddComponent<SelectButtonGroup>();
        return row;
    }

    // ------------------------------------------------------------------ ladder

    static PartyLadderWindow BuildLadderWindow(Node canvas)
    {
        var (node, panel) = Theme.Window(canvas, "PartyLadderWindow", new Vector2(1500, 960));
        var window = node.AddComponent<PartyLadderWindow>();
        var p = panel.Node;
        window.Title = Theme.Label(p, "Title", "", Theme.HEADING, Theme.InkSoft, bold: true).At(Top, new Vector2(0, -30), new Vector2(1300, 70), Top);
        window.Score = ScoreLine(p, new Vector2(0, -110), 130);

        var scroll = UI.CreateScrollView(p, "Rounds");
        scroll.Movement = ScrollMovement.Clamped;
        scroll.Node.RectOf().Stretch(60, 200, 60, 280);
        var list = scroll.Content!.AddComponent<VerticalLayout>();
        list.Spacing = 10;
        list.StretchAcross = true;
        list.FitHeight = true;
        window.RoundsParent = scroll.Content;
        window.RoundsScroll = scroll;
        window.Empty = Theme.Label(p, "Empty", Theme.Loc("PARTY_NO_ROUNDS"), Theme.BODY, Theme.InkSoft);
        window.Empty.RectTransform.Stretch(60, 200, 60, 280);

        (window.EndButton, window.NextButton) = BackAndGo(window, p, 500, ("PartyEnd", "PARTY_END", ZOL.RedButtonColor), ("PartyNext", "PARTY_NEXT_ROUND"));
        return window;
    }

    /// <summary>
    /// A party window's two bottom buttons: the way back on the left (Escape), the green way on at the right
    /// (Enter).
    /// </summary>
    static (Button back, Button go) BackAndGo(ZolWindow window, Node panel, float width,
        (string name, string key, Color color) back, (string name, string key) go)
    {
        var size = new Vector2(width, 110);
        var backButton = Theme.Button(panel, back.name, Theme.Loc(back.key), back.color, size: size)
            .At(BottomLeft, new Vector2(60, 46), size, BottomLeft);
        var goButton = Theme.Button(panel, go.name, Theme.Loc(go.key), ZOL.GreenButtonColor, size: size)
            .At(BottomRight, new Vector2(-60, 46), size, BottomRight);
        window.EnterButton = goButton;
        window.EscapeButton = backButton;
        return (backButton, goButton);
    }

    /// <summary>"Blue 2 : 1 Red", each side in its colour, blue on the left.</summary>
    static PartyScoreLine ScoreLine(Node parent, Vector2 position, float size)
    {
        var line = UI.CreateNode(parent, "Score");
        line.RectOf().Place(Top, position, new Vector2(1300, size * 1.2f), Top);
        var score = line.AddComponent<PartyScoreLine>();
        score.BlueName = Theme.Label(line, "BlueName", Theme.Loc("INSTR_BLUE"), size * 0.45f, ZOL.BlueColor, bold: true, align: TextAnchor.MiddleRight)
            .At(Center, new Vector2(-470, 0), new Vector2(300, size), Center);
        score.Blue = Theme.Label(line, "BlueScore", "0", size, ZOL.BlueColor, bold: true, align: TextAnchor.MiddleRight)
            .At(Center, new Vector2(-175, 0), new Vector2(260, size * 1.1f), Center);
        Theme.Label(line, "Colon", ":", size, Theme.Ink, bold: true).At(Center, Vector2.Zero, new Vector2(60, size * 1.1f), Center);
        score.Red = Theme.Label(line, "RedScore", "0", size, ZOL.RedColor, bold: true, align: TextAnchor.MiddleLeft)
            .At(Center, new Vector2(175, 0), new Vector2(260, size * 1.1f), Center);
        score.RedName = Theme.Label(line, "RedName", Theme.Loc("INSTR_RED"), size * 0.45f, ZOL.RedColor, bold: true, align: TextAnchor.MiddleLeft)
            .At(Center, new Vector2(470, 0), new Vector2(300, size), Center);
        return score;
    }

    /// <summary>One round of the ladder: its number, the game's icon and title, and the winner in that colour.</summary>
    internal static void RoundRow(Node parent, int number, PartyRound round)
    {
        var bg = Theme.Panel(parent, "Round" + number, Theme.PanelAlt, 22, shadow: false);
        bg.RectTransform.SizeDelta = new Vector2(1300, 96);
        var n = bg.Node;
        Theme.Label(n, "Number", Theme.Loc("PARTY_ROUND") + " " + number, Theme.SMALL, Theme.InkSoft, bold: true, align: TextAnchor.MiddleLeft)
            .At(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(220, 70), new Vector2(0, 0.5f));
        var icon = UI.CreateNode(n, "Icon");
        icon.RectOf().Place(new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(78, 78), new Vector2(0, 0.5f));
        var image = icon.AddComponent<Image>();
        image.Texture = round.Game.IconTexture;
        image.PreserveAspect = true;
        Theme.Label(n, "Game", Theme.Loc(round.Game.Id), Theme.BODY, Theme.Ink, bold: true, align: TextAnchor.MiddleLeft)
            .At(new Vector2(0, 0.5f), new Vector2(360, 0), new Vector2(520, 76), new Vector2(0, 0.5f));
        var (color, key) = round.Winner switch
        {
            ZOL.Player.BLUE => (ZOL.BlueColor, "BLUE_WON"),
            ZOL.Player.RED => (ZOL.RedColor, "RED_WON"),
            _ => (ZOL.HexToColor("8a8f9c"), "PARTY_DRAW"),
        };
        var pill = Theme.Panel(n, "Winner", color, 34, shadow: false).At(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(380, 70), new Vector2(1, 0.5f));
        Theme.Label(pill.Node, "WinnerText", Theme.Loc(key), Theme.SMALL, Color.White, bold: true).RectTransform.Stretch(12, 4, 12, 4);
    }

    // ------------------------------------------------------------------ champion

    static PartyChampionWindow BuildChampionWindow(Node canvas)
    {
        var (node, panel) = Theme.Window(canvas, "PartyChampionWindow", new Vector2(1500, 960));
        var window = node.AddComponent<PartyChampionWindow>();
        var p = panel.Node;
        Theme.Label(p, "Title", Theme.Loc("PARTY_CHAMPION_TITLE"), Theme.HEADING, Theme.InkSoft, bold: true).At(Top, new Vector2(0, -30), new Vector2(1300, 70), Top);
        var trophy = UI.CreateNode(p, "Trophy");
        trophy.RectOf().Place(Top, new Vector2(-560, -40), new Vector2(170, 170), Top);
        var trophyImage = trophy.AddComponent<Image>();
        trophyImage.Texture = Icon();
        trophyImage.PreserveAspect = true;
        window.Trophy = trophy;
        window.Winner = Theme.Label(p, "Champion", "", 84, Theme.Ink, bold: true).At(Top, new Vector2(0, -100), new Vector2(1000, 120), Top);
        window.Score = ScoreLine(p, new Vector2(0, -230), 90);
        window.Games = UI.CreateNode(p, "Games");
        window.Games.RectOf().Place(Top, new Vector2(0, -350), new Vector2(1360, 100), Top);
        Theme.Label(p, "GrandHeading", Theme.Loc("PARTY_GRAND_CHALLENGE"), Theme.BODY, Theme.InkSoft, bold: true).At(Top, new Vector2(0, -470), new Vector2(1300, 56), Top);
        window.ChallengeBox = Theme.Panel(p, "GrandChallengeBox", SelectChallengeWindow.RollingColor, 28, shadow: false)
            .At(Top, new Vector2(0, -536), new Vector2(1300, 230), Top);
        window.Challenge = ShellWindows.ChallengeLabel(window.ChallengeBox.Node, "GrandChallenge");
        window.Challenge.Color = Color.White;
        window.OkButton = Theme.Button(p, "PartyOk", Theme.Loc("OK"), ZOL.GreenButtonColor, size: new Vector2(400, 110))
            .At(Bottom, new Vector2(0, 46), new Vector2(400, 110), Bottom);
        window.EnterButton = window.OkButton;
        window.EscapeButton = window.OkButton;
        return window;
    }

    // ------------------------------------------------------------------ giving up

    /// <summary>
    /// "End the party?": Enter and Escape keep playing; giving up takes a click or its own key, never a key a
    /// player presses in play.
    /// </summary>
    public static PartyQuestion BuildQuestion(Node canvas, string name, string titleKey, string textKey, string leaveKey)
    {
        var size = new Vector2(1100, 600);
        var (node, panel) = Theme.Window(canvas, name, size);
        var question = node.AddComponent<PartyQuestion>();
        var p = panel.Node;
        Theme.Label(p, "Title", Theme.Loc(titleKey), Theme.TITLE, bold: true).At(Top, new Vector2(0, -40), new Vector2(size.X - 100, 100));
        Theme.Label(p, "Text", Theme.Loc(textKey), Theme.BODY, Theme.Ink).RectTransform.Stretch(70, 190, 70, 160);
        var buttonSize = new Vector2(420, 110);
        question.LeaveButton = Theme.Button(p, "PartyLeave", Theme.Loc(leaveKey), ZOL.RedButtonColor, size: buttonSize)
            .At(Bottom, new Vector2(-240, 50), buttonSize, Bottom);
        question.StayButton = Theme.Button(p, "PartyStay", Theme.Loc("PARTY_KEEP_PLAYING"), ZOL.GreenButtonColor, size: buttonSize)
            .At(Bottom, new Vector2(240, 50), buttonSize, Bottom);
        question.EnterButton = question.StayButton;
        question.EscapeButton = question.StayButton;
        question.StayButton.AddListener(question.HideWindow);
        Theme.KeyCap(question.LeaveButton, LEAVE_KEY);
        return question;
    }

    /// <summary>
    /// The window's close button during a party: the players are asked, in the menu or in a game, and the game
    /// quits if they give the party up. A scene with nowhere to ask lets the window close.
    /// </summary>
    public static bool HoldWindowClose()
    {
        if (Party.Current == null) return false;
        var canvas = ZOLGame.Instance is { IsDestroyed: false } game ? game.Canvas : MainMenuController.instance?.canvas;
        if (canvas == null) return false;
        if (MainMenuController.instance is { IsDestroyed: false } menu && menu.Engine.FindAll<PartyMenu>().FirstOrDefault() is { EndQuestion: { } end })
        {
            end.Ask(() =>
            {
                Party.End();
                Application.Quit();
            });
            return true;
        }
        // Play stops while the players answer.
        ZOLGame.Instance?.Pause();
        LeaveAsking(canvas, Application.Quit);
        return true;
    }

    /// <summary>
    /// In a game scene: gives the party up only once the players say so; outside a party it leaves at once.
    /// </summary>
    public static void LeaveAsking(Node? canvas, Action leave)
    {
        if (Party.Current == null || canvas == null)
        {
            leave();
            return;
        }
        var question = canvas.Children.Select(c => c.GetComponent<PartyQuestion>()).FirstOrDefault(q => q != null && !q.IsDestroyed)
            ?? BuildQuestion(canvas, "PartyLeaveWindow", "PARTY_LEAVE_TITLE", "PARTY_LEAVE_QUESTION", "PARTY_LEAVE");
        question.Ask(() =>
        {
            Party.End();
            leave();
        });
    }
}

/// <summary>A yes-or-no window whose "yes" gives something up (the party).</summary>
public class PartyQuestion : ZolWindow
{
    Action? _onLeave;

    public Button? LeaveButton { get; set; }
    public Button? StayButton { get; set; }

    protected override IEnumerable<(Button? button, Key key)> KeyCaps() => [(StayButton, Key.Enter), (StayButton, Key.Escape)];

    protected override void Awake() => LeaveButton?.AddListener(() =>
    {
        var leave = _onLeave;
        _onLeave = null;
        HideWindow();
        leave?.Invoke();
    });

    public void Ask(Action onLeave)
    {
        _onLeave = onLeave;
        ShowWindow();
    }

    protected internal override void Update()
    {
        base.Update();
        // Only while this question is the window on top: a card or window over it owns the keys.
        if (Node.ActiveInHierarchy && !IsAnimating && Topmost == this && Input.GetKeyDown(PartyWindows.LEAVE_KEY)) LeaveButton?.Click();
    }
}

/// <summary>A heading over a row of choices, one chosen.</summary>
public class PartyOptionRow : Component
{
    public List<Button> Buttons { get; } = new();
    public SelectButtonGroup? Group { get; set; }
    public int Selected { get; private set; }
    public event Action<int>? Changed;

    protected override void Awake()
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            int index = i;
            Buttons[i].AddListener(() => Select(index));
        }
    }

    public void Select(int index)
    {
        Selected = Math.Clamp(index, 0, Buttons.Count - 1);
        // A row chosen while hidden (the computer's rows) shows the choice once it appears, not its first button.
        if (Group != null) Group.DefaultSelectedIndex = Selected;
        Group?.SelectButton(Selected);
        Changed?.Invoke(Selected);
    }

}

/// <summary>
/// Rounds to win, two players or the computer (with its level and the person's colour), then Start. By keys the
/// focus ring walks the choices (the move keys or Tab), F or Enter presses, Escape goes back.
/// </summary>
public class PartySetupWindow : ZolWindow
{
    public const string ROUNDS_SETTING = "party_rounds";

    bool _opened;

    public PartyOptionRow? Rounds { get; set; }
    public PartyOptionRow? Opponent { get; set; }
    public PartyOptionRow? Level { get; set; }
    public PartyOptionRow? PlayAs { get; set; }
    public Button? StartButton { get; set; }
    public Button? BackButton { get; set; }
    public event Action? Started;

    public int RoundsToWin => PartyMatch.RoundChoices[Rounds?.Selected ?? 0];
    public GameMode Mode => Opponent?.Selected == 1 ? GameMode.PVE : GameMode.PVP;
    public int ComputerLevel => Level?.Selected ?? ZOL.MEDIUM;
    public ZOL.Player Human => PlayAs?.Selected == 1 ? ZOL.Player.RED : ZOL.Player.BLUE;

    protected override void Awake()
    {
        BackButton?.AddListener(HideWindow);
        StartButton?.AddListener(() =>
        {
            if (IsAnimating) return;
            var settings = Database.Settings;
            settings.SetInt(ROUNDS_SETTING, RoundsToWin);
            settings.Write();
            HideWindow();
            Started?.Invoke();
        });
        if (Opponent != null) Opponent.Changed += _ => ShowComputerRows();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The last party's length, and the level and colour the players use against the computer elsewhere.
        var settings = Database.Settings;
        int rounds = Array.IndexOf(PartyMatch.RoundChoices, settings.GetInt(ROUNDS_SETTING, 3));
        Rounds?.Select(Math.Max(0, rounds));
        Opponent?.Select(Opponent.Selected);
        // Medium the first time, then whatever the players chose last.
        Level?.Select(_opened ? Level.Selected : ZOL.MEDIUM);
        _opened = true;
        PlayAs?.Select(settings.GetString(SettingsFile.PVE_PLAY_AS, "RED") == "RED" ? 1 : 0);
        ShowComputerRows();
    }

    /// <summary>The window's height with the computer's row, and the step from one row to the next.</summary>
    public const float HEIGHT_AGAINST_COMPUTER = 860, ROW_STEP = 160;

    void ShowComputerRows()
    {
        bool computer = Mode == GameMode.PVE;
        Level?.Node.SetActive(computer);
        PlayAs?.Node.SetActive(computer);
        // The window fits what it shows: one row shorter for two players.
        var rect = Node.RectOf();
        rect.SizeDelta = rect.SizeDelta with { Y = computer ? HEIGHT_AGAINST_COMPUTER : HEIGHT_AGAINST_COMPUTER - ROW_STEP };
    }
}

/// <summary>"Blue 2 : 1 Red".</summary>
public class PartyScoreLine : Component
{
    public Text? BlueName { get; set; }
    public Text? Blue { get; set; }
    public Text? Red { get; set; }
    public Text? RedName { get; set; }

    public void Show(PartyMatch party)
    {
        if (Blue != null) Blue.text = party.BlueRounds.ToString();
        if (Red != null) Red.text = party.RedRounds.ToString();
        if (party.Mode != GameMode.PVE) return;
        // Against the computer the names say who is who.
        string you = Theme.Loc("PARTY_YOU"), computer = Theme.Loc("PARTY_COMPUTER");
        if (BlueName != null) BlueName.text = party.Human == ZOL.Player.BLUE ? you : computer;
        if (RedName != null) RedName.text = party.Human == ZOL.Player.RED ? you : computer;
    }
}

/// <summary>Between rounds: every round so far, the party's score, the next round or the end of the party.</summary>
public class PartyLadderWindow : ZolWindow
{
    public Text? Title { get; set; }
    public PartyScoreLine? Score { get; set; }
    public Node? RoundsParent { get; set; }
    public ScrollView? RoundsScroll { get; set; }
    public Text? Empty { get; set; }
    public Button? NextButton { get; set; }
    public Button? EndButton { get; set; }

    public void Show(PartyMatch party)
    {
        if (Title != null) Title.text = Theme.Loc("PARTY_TITLE") + " · " + Theme.Loc("PARTY_ROUNDS") + ": " + party.RoundsToWin;
        Score?.Show(party);
        if (RoundsParent != null)
        {
            foreach (var child in RoundsParent.Children.ToList()) child.Destroy();
            for (int i = 0; i < party.Rounds.Count; i++) PartyWindows.RoundRow(RoundsParent, i + 1, party.Rounds[i]);
            // The newest round in view.
            if (RoundsScroll != null) RoundsScroll.VerticalNormalizedPosition = 0;
        }
        Empty?.Node.SetActive(party.Rounds.Count == 0);
        ShowWindow();
    }
}

/// <summary>The end of a party: the champion, the score, the games played and a grand challenge for the loser.</summary>
public class PartyChampionWindow : ZolWindow
{
    Routine? _roll;

    public Text? Winner { get; set; }
    public PartyScoreLine? Score { get; set; }
    public Node? Games { get; set; }
    public Node? Trophy { get; set; }
    public Image? ChallengeBox { get; set; }
    public Text? Challenge { get; set; }
    public Button? OkButton { get; set; }
    /// <summary>The grand challenge the roll stopped on.</summary>
    public string GrandChallenge { get; private set; } = "";
    public bool IsRolling => _roll != null;

    public void Show(PartyMatch party)
    {
        var champion = party.Champion;
        if (Winner != null)
        {
            Winner.text = Theme.Loc(champion == ZOL.Player.BLUE ? "PARTY_CHAMPION_BLUE" : "PARTY_CHAMPION_RED");
            Winner.Color = champion == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        }
        Score?.Show(party);
        if (Games != null)
        {
            foreach (var child in Games.Children.ToList()) child.Destroy();
            // Each round's icon in a ring of its winner's colour, in a row that shrinks to fit the panel.
            int count = party.Rounds.Count;
            float size = MathF.Min(96, 1360f / Math.Max(1, count) - 12);
            for (int i = 0; i < count; i++)
            {
                var round = party.Rounds[i];
                float x = (i - (count - 1) / 2f) * (size + 12);
                var ring = Theme.Panel(Games, "Round" + (i + 1), round.Winner switch
                {
                    ZOL.Player.BLUE => ZOL.BlueColor,
                    ZOL.Player.RED => ZOL.RedColor,
                    _ => ZOL.HexToColor("8a8f9c"),
                }, size * 0.25f, shadow: false).At(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(size, size));
                var icon = UI.CreateNode(ring.Node, "Icon");
                icon.RectOf().Stretch(size * 0.08f, size * 0.08f, size * 0.08f, size * 0.08f);
                var image = icon.AddComponent<Image>();
                image.Texture = round.Game.IconTexture;
                image.PreserveAspect = true;
            }
        }
        Trophy?.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.8f, 8, 1f);
        ShowWindow();
        StopRoutine(_roll);
        _roll = StartRoutine(Roll());
    }

    // The grand challenge rolls as a round's does, then stops on one.
    IEnumerator Roll()
    {
        var pool = SelectChallengeWindow.BuildPool();
        if (ChallengeBox != null) ChallengeBox.Color = SelectChallengeWindow.RollingColor;
        for (int i = 0; i < SelectChallengeWindow.ITERATIONS; i++)
        {
            GrandChallenge = pool.Count > 0 ? pool[Random.Shared.Next(pool.Count)] : "";
            if (Challenge != null) Challenge.text = pool.Count > 0 ? GrandChallenge : Theme.Loc("CHALLENGE_NONE");
            yield return new WaitForSeconds(SelectChallengeWindow.TIME_BETWEEN_ITERATIONS);
        }
        if (ChallengeBox != null) ChallengeBox.Color = SelectChallengeWindow.NotRollingColor;
        _roll = null;
    }
}

/// <summary>
/// The party in the menu: opens its set-up from the tile (or its key), starts it, rolls each round's challenge
/// through the menu's own challenge window, and shows the ladder or the champion whenever the menu opens
/// during a party.
/// </summary>
public class PartyMenu : Component
{
    public MainMenuController? Menu { get; set; }
    public PartySetupWindow? Setup { get; set; }
    public PartyLadderWindow? Ladder { get; set; }
    public PartyChampionWindow? ChampionWindow { get; set; }
    public PartyQuestion? EndQuestion { get; set; }
    public Button? TileButton { get; set; }

    internal void Wire()
    {
        if (Setup != null) Setup.Started += () =>
        {
            var party = Party.Begin(Setup.RoundsToWin, Setup.Mode, Setup.ComputerLevel, Setup.Human);
            NextRound(party);
        };
        Ladder?.NextButton?.AddListener(() =>
        {
            if (Party.Current is not { } party || Ladder.IsAnimating) return;
            Ladder.HideWindow();
            NextRound(party);
        });
        Ladder?.EndButton?.AddListener(() => EndQuestion?.Ask(() =>
        {
            Party.End();
            Ladder.HideWindow();
        }));
        ChampionWindow?.OkButton?.AddListener(() =>
        {
            if (ChampionWindow.IsRolling || ChampionWindow.IsAnimating) return;
            Party.End();
            ChampionWindow.HideWindow();
        });
        // Going back from a round's challenge returns to the ladder, not out of the party.
        Menu?.selectChallengeWindow?.DeclineButton?.AddListener(() =>
        {
            if (Party.Current is { } party) Ladder?.Show(party);
        });
    }

    public void OpenSetup()
    {
        if (Party.Current != null || Setup == null) return;
        Setup.ShowWindow();
    }

    void NextRound(PartyMatch party)
    {
        var game = party.DrawNextGame();
        Log.Info($"Party round {party.Rounds.Count + 1}: {game.Id}.");
        Menu?.SelectChallenge(game);
    }

    protected override void Start()
    {
        if (Party.Current is not { } party) return;
        if (party.IsOver) ChampionWindow?.Show(party);
        else Ladder?.Show(party);
    }

    protected internal override void Update()
    {
        if (ZolWindow.AnyOpen || ZolWindow.KeysTakenThisFrame) return;
        if (Input.GetKeyDown(PartyWindows.PARTY_KEY)) TileButton?.Click();
    }
}
