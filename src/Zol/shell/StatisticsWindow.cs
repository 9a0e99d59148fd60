/*
 * Shows the counts held by Statistics and offers to erase them. StatisticsWindow.Build lays out
 * the nodes, then adds the component and hands it the texts and buttons; Awake wires the buttons,
 * and OnEnable calls Refresh. Refresh reads Statistics afresh, writes the summary texts, destroys
 * the old rows and has StatisticsRow.Build and Show make one per played game, passing one common
 * bar scale. The headings and the rows take their columns from the same StatisticsRow constants,
 * and the legend and the bars share their colours, so a change of layout or colour must keep both
 * sides in step.
 */
using System.Globalization;
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The statistics kept across sessions: a summary line (time played, the colours' longest winning streaks, the
/// most played game), then a row per game played — two-player wins of blue and red and draws, the player's wins,
/// losses and draws against the computer per level, and a small bar chart of the same counts. The rows are built
/// anew each time the window opens. Reset asks first.
/// </summary>
public class StatisticsWindow : ZolWindow
{
    /// <summary>
    /// Used by the legend and by the row's bars alike, which is why the three colours are public
    /// here and not repeated in StatisticsRow.
    /// </summary>
    public static readonly Color ComputerWinColor = ZOL.GreenButtonColor;
    public static readonly Color ComputerLossColor = ZOL.HexToColor("3d4459");
    public static readonly Color DrawColor = ZOL.HexToColor("a7a9ab");

    /// <summary>
    /// Build fills in these parts. Refresh checks each one for null, so a window lacking some of
    /// its texts still updates the rest.
    /// </summary>
    public Node? RowsParent { get; set; }
    public Text? TimePlayedText { get; set; }
    public Text? StreaksText { get; set; }
    public Text? MostPlayedText { get; set; }
    /// <summary>Parties won, shown once a party has been decided.</summary>
    public Text? PartiesText { get; set; }
    public Text? EmptyText { get; set; }
    public Button? CloseButton { get; set; }
    public Button? ResetButton { get; set; }
    /// <summary>The question before a reset: its yes button resets, its no button keeps everything.</summary>
    public ZolWindow? ResetQuestion { get; set; }
    public Button? ResetYesButton { get; set; }
    public Button? ResetNoButton { get; set; }

    /// <summary>The games whose rows the window may show, in catalogue order.</summary>
    public Func<IEnumerable<Game>> Games { get; set; } = () => GameCatalogue.Games;

    public IReadOnlyList<StatisticsRow> Rows => _rows;
    /// <summary>
    /// The rows now in the list, in the order shown. Refresh destroys exactly these nodes, so a row
    /// added to the list without being entered here would outlive the next refresh.
    /// </summary>
    readonly List<StatisticsRow> _rows = new();

    /// <summary>
    /// Confirm and back both lead to Close, so neither can start a reset.
    /// </summary>
    protected override Button? CurrentConfirmButton => CloseButton;
    protected override Button? CurrentBackButton => CloseButton;
    protected override IEnumerable<(Button? button, Key key)> KeyCaps() => [(CloseButton, Key.Escape)];

    /// <summary>
    /// A button that is still null when this runs gets no listener, so the button properties have
    /// to be set before the component wakes. ResetQuestion is different: the lambdas look it up at
    /// each click.
    /// </summary>
    protected override void Awake()
    {
        CloseButton?.AddListener(HideWindow);
        ResetButton?.AddListener(() => ResetQuestion?.ShowWindow());
        ResetNoButton?.AddListener(() => ResetQuestion?.HideWindow());
        // The counts are cleared before Refresh reads them again, so the window behind the
        // question already shows the empty state when the question closes.
        ResetYesButton?.AddListener(() =>
        {
            Statistics.Reset();
            Refresh();
            ResetQuestion?.HideWindow();
        });
    }

    /// <summary>
    /// Games may have been finished since the window was last open, so enabling it reads the counts
    /// anew.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    /// <summary>Rebuilds the summary and the rows from the file.</summary>
    public void Refresh()
    {
        // Made a list because it is gone through repeatedly: once for the ids and again for each
        // row's lookup.
        var games = Games().ToList();
        // Holds just the games with at least one recorded result, the most played first. The
        // summary relies on that order when it takes played[0], and the rows keep it from top to
        // bottom.
        var played = Statistics.PlayedGames(games.Select(g => g.Id));
        if (TimePlayedText != null) TimePlayedText.text = Theme.Loc("STATS_TIME_PLAYED") + ": " + FormatTime(Statistics.SecondsPlayed);
        if (StreaksText != null)
            StreaksText.text = string.Format(Theme.Loc("STATS_LONGEST_STREAKS"),
                Statistics.LongestStreak(ZOL.Player.BLUE), Statistics.LongestStreak(ZOL.Player.RED));
        if (MostPlayedText != null)
            MostPlayedText.text = Theme.Loc("STATS_MOST_PLAYED") + ": "
                + (played.Count > 0 ? $"{Theme.Loc(played[0].GameId)} ({played[0].Played})" : "—");
        // Each kind of party gets its own part, left out while its two counts add up to zero. With
        // blue 2, red 1 and no party against the computer, just the colours' part appears, without
        // a separator; with neither kind the whole line is blank, heading included.
        if (PartiesText != null)
        {
            var (blue, red) = Statistics.PartiesWon(GameMode.PVP);
            var (person, computer) = Statistics.PartiesWon(GameMode.PVE);
            var parts = new List<string>();
            if (blue + red > 0) parts.Add($"{Theme.Loc("INSTR_BLUE")} {blue} · {Theme.Loc("INSTR_RED")} {red}");
            if (person + computer > 0) parts.Add($"{Theme.Loc("PARTY_YOU")} {person} · {Theme.Loc("PARTY_COMPUTER")} {computer}");
            PartiesText.text = parts.Count > 0 ? Theme.Loc("STATS_PARTIES") + ": " + string.Join("   |   ", parts) : "";
        }
        // Without a parent for the rows, the summary above is still brought up to date.
        if (RowsParent == null) return;
        foreach (var row in _rows) row.Node.Destroy();
        _rows.Clear();
        // The empty-list label is a child of the same scroll content as the rows. It is switched
        // on and off here and is not in _rows, so it survives the clearing.
        EmptyText?.Node.SetActive(played.Count == 0);
        // One scale for every chart, so the bars of different games compare.
        int most = Math.Max(1, played.Select(MostOfOneKind).DefaultIfEmpty(0).Max());
        foreach (var stats in played)
        {
            // First finds a match because the ids in played were taken from this same list.
            var game = games.First(g => g.Id == stats.GameId);
            var row = StatisticsRow.Build(RowsParent);
            row.Show(game, stats, most);
            _rows.Add(row);
        }
    }

    /// <summary>
    /// Has to group the counts as StatisticsRow.Show does, with draws of both kinds added together.
    /// With 3 draws between friends and 4 against the computer the draws bar stands for 7; a scale
    /// that took them apart could come out too small and let that bar run past the chart's width.
    /// </summary>
    static int MostOfOneKind(GameStatistics s) =>
        new[] { s.BlueWins, s.RedWins, s.Draws + s.ComputerDraws, s.ComputerWins, s.ComputerLosses }.Max();

    /// <summary>Hours and minutes ("1 h 05 min"), or minutes only under an hour.</summary>
    public static string FormatTime(int seconds)
    {
        // Whole minutes, rounded down: 59 seconds give 0 minutes, and 3900 seconds give 65, shown
        // as 1 hour and "05" minutes. The padded minutes go in as ready text, so the translated
        // format needs no number format of its own.
        int minutes = seconds / 60;
        return minutes >= 60
            ? string.Format(CultureInfo.InvariantCulture, Theme.Loc("STATS_HOURS_MINUTES"), minutes / 60, (minutes % 60).ToString("00", CultureInfo.InvariantCulture))
            : string.Format(CultureInfo.InvariantCulture, Theme.Loc("STATS_MINUTES"), minutes);
    }

    // ------------------------------------------------------------------ building

    /// <summary>How much of the menu's header the statistics button takes from the title (button and gap).</summary>
    public const float MENU_BUTTON_ROOM = 116;

    /// <summary>
    /// The menu's statistics button: square, with a small bar chart for a caption, so the header keeps room for
    /// the title in every window shape.
    /// </summary>
    public static Button MenuButton(Node parent)
    {
        // The caption is empty because the picture is drawn from panels on top of the button.
        var button = Theme.Button(parent, "Statistics", "", ZOL.HexToColor("7b61ff"), size: new Vector2(96, 96));
        var glyph = UI.CreateNode(button.Node, "Chart");
        glyph.RectOf().Place(Center, Vector2.Zero, new Vector2(56, 52));
        float[] heights = [26, 50, 36];
        // Bars 14 wide at steps of 20 end at 2 * 20 + 14 = 54, inside the glyph's 56; the tallest,
        // 50, stays inside its 52.
        for (int i = 0; i < heights.Length; i++)
        {
            var bar = Theme.Panel(glyph, "Bar" + i, Color.White, 3, shadow: false);
            // The bars lie over the button and must not take the press meant for it.
            bar.RaycastTarget = false;
            bar.RectTransform.Place(new Vector2(0, 0), new Vector2(i * 20, 0), new Vector2(14, heights[i]), new Vector2(0, 0));
        }
        return button;
    }

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards: offsets from a top anchor are
    /// negative to go down, those from a bottom anchor positive to go up.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0, 1);

    public static StatisticsWindow Build(Node canvas)
    {
        var (node, panel) = Theme.Window(canvas, "StatisticsWindow", new Vector2(1600, 960));
        var p = panel.Node;
        // The rows and the question are made before the component wakes, which wires them.
        Theme.Label(p, "Title", Theme.Loc("STATS_TITLE"), Theme.TITLE, bold: true).At(Top, new Vector2(0, -28), new Vector2(1400, 90), Top);
        // Three texts of 500 share the panel's 1600: they span 40 to 540, 550 to 1050 and 1060 to
        // 1560, so widening one makes it overlap its neighbour.
        var summary = new Vector2(500, 50);
        var time = Theme.Label(p, "TimePlayed", "", Theme.SMALL, Theme.Ink, bold: true).At(TopLeft, new Vector2(40, -126), summary, TopLeft);
        var streaks = Theme.Label(p, "Streaks", "", Theme.SMALL, Theme.Ink, bold: true).At(Top, new Vector2(0, -126), summary, Top);
        var most = Theme.Label(p, "MostPlayed", "", Theme.SMALL, Theme.Ink, bold: true).At(new Vector2(1, 1), new Vector2(-40, -126), summary, new Vector2(1, 1));
        var parties = Theme.Label(p, "Parties", "", 24, Theme.InkSoft, bold: true).At(Top, new Vector2(0, -172), new Vector2(1500, 34), Top);

        // Column headings over the rows (the row's own places, shifted by the list's margin).
        var heads = UI.CreateNode(p, "Headings");
        heads.RectOf().Place(TopLeft, new Vector2(StatisticsRow.LIST_LEFT, -206), new Vector2(StatisticsRow.WIDTH, 90), TopLeft);
        // Group headings stand at y 0 and column headings at y 45, two lines of 40 within the 90
        // of this node. A group spans its three columns and the two gaps of 10 between them: 3 *
        // 100 + 20 = 320.
        Heading(heads, "FriendsHeading", "STATS_FRIENDS", StatisticsRow.FRIENDS_X, 0, 3 * StatisticsRow.COUNT_W + 20);
        Heading(heads, "ComputerHeading", "STATS_VS_COMPUTER", StatisticsRow.COMPUTER_X, 0, 3 * StatisticsRow.LEVEL_W + 20);
        Heading(heads, "GameHeading", "STATS_GAME", StatisticsRow.TITLE_X, 45, StatisticsRow.TITLE_W, TextAnchor.MiddleLeft);
        Heading(heads, "BlueHeading", "INSTR_BLUE", StatisticsRow.FRIENDS_X, 45, StatisticsRow.COUNT_W, color: ZOL.BlueColor);
        Heading(heads, "RedHeading", "INSTR_RED", StatisticsRow.FRIENDS_X + StatisticsRow.COUNT_W + 10, 45, StatisticsRow.COUNT_W, color: ZOL.RedColor);
        Heading(heads, "DrawsHeading", "STATS_DRAWS", StatisticsRow.FRIENDS_X + 2 * (StatisticsRow.COUNT_W + 10), 45, StatisticsRow.COUNT_W);
        // The order must follow the indexes of GameStatistics.Computer, because each row prints
        // the counts of level d under heading d.
        string[] levels = ["INSTR_EASY", "INSTR_MEDIUM", "INSTR_HARD"];
        for (int d = 0; d < 3; d++)
            Heading(heads, "Level" + d, levels[d], StatisticsRow.COMPUTER_X + d * (StatisticsRow.LEVEL_W + 10), 45, StatisticsRow.LEVEL_W);
        Heading(heads, "ChartHeading", "STATS_CHART", StatisticsRow.CHART_X, 45, StatisticsRow.CHART_W);

        var scroll = UI.CreateScrollView(p, "StatisticsRows");
        scroll.Movement = ScrollMovement.Clamped;
        // The margins keep the list clear of its neighbours: the headings end 206 + 90 = 296 below
        // the top, and the buttons and legend reach 150 above the bottom.
        scroll.Node.RectOf().Stretch(StatisticsRow.LIST_LEFT, 190, StatisticsRow.LIST_LEFT, 304);
        var list = scroll.Content!.AddComponent<VerticalLayout>();
        list.Spacing = 10;
        list.StretchAcross = true;
        list.FitHeight = true;
        var empty = Theme.Label(scroll.Content!, "Empty", Theme.Loc("STATS_EMPTY"), Theme.BODY, Theme.InkSoft);
        empty.RectTransform.SizeDelta = new Vector2(1400, 160);

        // The chart's colours named.
        var legend = UI.CreateNode(p, "Legend");
        legend.RectOf().Place(Bottom, new Vector2(0, 60), new Vector2(760, 90), Bottom);
        (string key, Color color)[] items =
        [
            ("STATS_LEGEND_BLUE", ZOL.BlueColor), ("STATS_LEGEND_RED", ZOL.RedColor), ("STATS_DRAWS", DrawColor),
            ("STATS_LEGEND_CPU_WINS", ComputerWinColor), ("STATS_LEGEND_CPU_LOSSES", ComputerLossColor),
        ];
        // Five items at steps of 152 fill the legend's 760. A sixth would need a wider legend,
        // which has just 40 free on each side before the buttons.
        for (int i = 0; i < items.Length; i++)
        {
            var item = UI.CreateNode(legend, "Legend" + i);
            item.RectOf().Place(TopLeft, new Vector2(i * 152, 0), new Vector2(148, 90), TopLeft);
            var swatch = Theme.Panel(item, "Swatch", items[i].color, 6, shadow: false);
            swatch.RectTransform.Place(Top, new Vector2(0, -4), new Vector2(60, 20), Top);
            Theme.Label(item, "Text", Theme.Loc(items[i].key), 22, Theme.InkSoft, bold: true)
                .At(Top, new Vector2(0, -28), new Vector2(146, 58), Top);
        }

        var size = new Vector2(340, 100);
        var reset = Theme.Button(p, "ResetStatistics", Theme.Loc("STATS_RESET"), ZOL.RedButtonColor, size: size)
            .At(new Vector2(0, 0), new Vector2(40, 50), size, new Vector2(0, 0));
        var close = Theme.Button(p, "Close", Theme.Loc("CLOSE"), ZOL.BlueColor, size: size)
            .At(new Vector2(1, 0), new Vector2(-40, 50), size, new Vector2(1, 0));

        // A window of its own on the canvas, not part of this panel, so it can be shown and hidden
        // separately.
        var question = BuildResetQuestion(canvas);

        var window = node.AddComponent<StatisticsWindow>();
        window.TimePlayedText = time;
        window.StreaksText = streaks;
        window.MostPlayedText = most;
        window.PartiesText = parties;
        window.RowsParent = scroll.Content;
        window.EmptyText = empty;
        window.CloseButton = close;
        window.ResetButton = reset;
        window.ResetQuestion = question.window;
        window.ResetYesButton = question.yes;
        window.ResetNoButton = question.no;
        return window;
    }

    /// <summary>
    /// Takes y as a distance down from the top of the headings node and negates it for the anchor.
    /// </summary>
    static void Heading(Node parent, string name, string key, float x, float y, float width, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null) =>
        Theme.Label(parent, name, Theme.Loc(key), 24, color ?? Theme.InkSoft, bold: true, align: align)
            .At(TopLeft, new Vector2(x, -y), new Vector2(width, 40), TopLeft);

    /// <summary>
    /// Hands back the two buttons unwired: what they do is set in StatisticsWindow.Awake, so the
    /// question itself knows nothing of the statistics.
    /// </summary>
    static (ZolWindow window, Button yes, Button no) BuildResetQuestion(Node canvas)
    {
        var (node, panel) = Theme.Window(canvas, "StatisticsResetWindow", new Vector2(1000, 560));
        Theme.Label(panel.Node, "Title", Theme.Loc("STATS_RESET_TITLE"), Theme.TITLE, bold: true).At(Top, new Vector2(0, -40), new Vector2(900, 100));
        var text = Theme.Label(panel.Node, "Text", Theme.Loc("STATS_RESET_QUESTION"), Theme.BODY, Theme.Ink);
        text.RectTransform.Stretch(70, 190, 70, 160);
        var size = new Vector2(380, 110);
        var no = Theme.Button(panel.Node, "No", Theme.Loc("STATS_RESET_NO"), ZOL.GreenButtonColor, size: size).At(Bottom, new Vector2(-215, 50), size, Bottom);
        var yes = Theme.Button(panel.Node, "Yes", Theme.Loc("STATS_RESET_YES"), ZOL.RedButtonColor, size: size).At(Bottom, new Vector2(215, 50), size, Bottom);
        var window = node.AddComponent<ZolWindow>();
        // Keeping everything is what a stray Enter or Escape does.
        window.EnterButton = no;
        window.EscapeButton = no;
        return (window, yes, no);
    }
}

/// <summary>One game's row: icon, title, the counts, and a bar per kind of result.</summary>
public class StatisticsRow : Component
{
    /// <summary>
    /// Row width plus the left margin on both sides makes the window's 1600. Each column starts
    /// after the one before it ends: title 96 to 396, friends 410 to 730, computer 760 to 1230,
    /// chart 1250 to 1500. Moving one means checking the next.
    /// </summary>
    public const float LIST_LEFT = 40, WIDTH = 1520;
    public const float TITLE_X = 96, TITLE_W = 300;
    public const float FRIENDS_X = 410, COUNT_W = 100;
    public const float COMPUTER_X = 760, LEVEL_W = 150;
    public const float CHART_X = 1250, CHART_W = 250;
    const float HEIGHT = 96;

    public Image? GameIcon { get; set; }
    public Text? GameTitle { get; set; }
    public Text? BlueText { get; set; }
    public Text? RedText { get; set; }
    public Text? DrawsText { get; set; }
    /// <summary>
    /// One text per level, indexed like GameStatistics.Computer; Show reads that array at each of
    /// these indexes, so there must not be more texts than levels.
    /// </summary>
    public Text[] LevelTexts { get; set; } = [];
    /// <summary>Blue wins, red wins, draws, wins and losses against the computer.</summary>
    public Image[] Bars { get; set; } = [];
    /// <summary>
    /// Null until the first call of Show.
    /// </summary>
    public GameStatistics? Shown { get; private set; }

    /// <summary>
    /// Makes a blank row, with empty texts and bars of no width; Show has to follow to fill it.
    /// </summary>
    public static StatisticsRow Build(Node parent)
    {
        var bg = Theme.Panel(parent, "StatisticsRow", Theme.PanelAlt, 20, shadow: false);
        bg.RectTransform.SizeDelta = new Vector2(WIDTH, HEIGHT);
        var n = bg.Node;
        var row = n.AddComponent<StatisticsRow>();
        var left = new Vector2(0, 0.5f);
        var icon = UI.CreateNode(n, "Icon");
        icon.RectOf().Place(left, new Vector2(14, 0), new Vector2(70, 70), left);
        row.GameIcon = icon.AddComponent<Image>();
        row.GameIcon.PreserveAspect = true;
        row.GameTitle = Theme.Label(n, "Title", "", 30, Theme.Ink, bold: true, align: TextAnchor.MiddleLeft).At(left, new Vector2(TITLE_X, 0), new Vector2(TITLE_W, 80), left);
        row.BlueText = Theme.Label(n, "Blue", "", Theme.HEADING, ZOL.BlueColor, bold: true).At(left, new Vector2(FRIENDS_X, 0), new Vector2(COUNT_W, 80), left);
        row.RedText = Theme.Label(n, "Red", "", Theme.HEADING, ZOL.RedColor, bold: true).At(left, new Vector2(FRIENDS_X + COUNT_W + 10, 0), new Vector2(COUNT_W, 80), left);
        row.DrawsText = Theme.Label(n, "Draws", "", Theme.HEADING, Theme.InkSoft, bold: true).At(left, new Vector2(FRIENDS_X + 2 * (COUNT_W + 10), 0), new Vector2(COUNT_W, 80), left);
        row.LevelTexts = Enumerable.Range(0, 3)
            .Select(d => Theme.Label(n, "Level" + d, "", Theme.BODY, Theme.Ink, bold: true).At(left, new Vector2(COMPUTER_X + d * (LEVEL_W + 10), 0), new Vector2(LEVEL_W, 80), left))
            .ToArray();
        var chart = UI.CreateNode(n, "Chart");
        chart.RectOf().Place(left, new Vector2(CHART_X, 0), new Vector2(CHART_W, 84), left);
        // The order must match the counts array in Show, which pairs colour and count by index
        // alone.
        Color[] colors = [ZOL.BlueColor, ZOL.RedColor, StatisticsWindow.DrawColor, StatisticsWindow.ComputerWinColor, StatisticsWindow.ComputerLossColor];
        row.Bars = colors.Select((c, i) =>
        {
            var bar = Theme.Panel(chart, "Bar" + i, c, 5, shadow: false);
            bar.RaycastTarget = false;
            // Five bars of 14 at steps of 17 take 4 * 17 + 14 = 82 of the chart's 84. The width
            // starts at zero and grows rightwards from the left edge.
            bar.RectTransform.Place(TopLeftOf, new Vector2(0, -i * 17), new Vector2(0, 14), TopLeftOf);
            return bar;
        }).ToArray();
        return row;
    }

    static readonly Vector2 TopLeftOf = new(0, 1);

    /// <summary>The counts of one game; a bar's length is its count over <paramref name="scale"/> (the largest of any row).</summary>
    public void Show(Game game, GameStatistics stats, int scale)
    {
        Shown = stats;
        if (GameIcon != null) GameIcon.Texture = game.IconTexture;
        if (GameTitle != null) GameTitle.text = Theme.Loc(game.Id);
        if (BlueText != null) BlueText.text = stats.BlueWins.ToString(CultureInfo.InvariantCulture);
        if (RedText != null) RedText.text = stats.RedWins.ToString(CultureInfo.InvariantCulture);
        if (DrawsText != null) DrawsText.text = stats.Draws.ToString(CultureInfo.InvariantCulture);
        for (int d = 0; d < LevelTexts.Length; d++)
        {
            var c = stats.Computer[d];
            // A game the computer cannot play, or a level never played, shows a dash.
            LevelTexts[d].text = c.Total == 0 ? "—" : string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", c.Wins, c.Losses, c.Draws);
        }
        // Draws against friends and against the computer share one bar, though the texts list them
        // separately.
        int[] counts = [stats.BlueWins, stats.RedWins, stats.Draws + stats.ComputerDraws, stats.ComputerWins, stats.ComputerLosses];
        for (int i = 0; i < Bars.Length && i < counts.Length; i++)
        {
            // With a scale of 20, a count of 5 gives 250 * 5 / 20 = 62.5. A count of 1 on a scale
            // of 100 would give 2.5 and is raised to 6 so that it can still be seen; zero stays at
            // zero and its bar is switched off.
            float width = counts[i] == 0 ? 0 : MathF.Max(6, CHART_W * counts[i] / (float)Math.Max(1, scale));
            Bars[i].RectTransform.SizeDelta = new Vector2(width, 14);
            Bars[i].Node.SetActive(counts[i] > 0);
        }
    }
}
