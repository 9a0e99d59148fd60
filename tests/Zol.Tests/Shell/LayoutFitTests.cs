/*
 * Measures the shell's scenes in each language and fails when a text spills out of its box, when
 * labels or buttons cover each other, or when a key cap hides its button's words. A typical test
 * picks the language, sets the window size if it matters, starts a scene and expects an empty list
 * of problems from Spilling. That order matters, because the scene is built from whatever language
 * and size are already set. Problems are gathered as readable strings rather than asserted one at
 * a time, so a single failure names everything that is wrong.
 */
using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>Every shell text fits its box in every language (measured with the headless font's widths).</summary>
public sealed class LayoutFitTests : ShellFixture
{
    public static TheoryData<string> Languages => new(ShellScenes.LanguageFiles);

    /// <summary>
    /// Must run before the scene is started. It stores the choice in the settings and also loads
    /// the texts directly, so both the saved language and the texts in memory agree.
    /// </summary>
    void UseLanguage(string lang)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
    }

    /// <summary>Opens every window of the scene at full size, then lists the texts that spill out of their box.</summary>
    List<string> Spilling()
    {
        // The list is taken before anything is activated, so nodes that appear while windows open
        // cannot disturb the loop.
        foreach (var window in AllNodes().Select(n => n.GetComponent<ZolWindow>()).OfType<ZolWindow>().ToList())
        {
            window.Node.SetActive(true);
            window.Node.LocalScale = System.Numerics.Vector3.One;
        }
        Host.Step(3);
        // The scale is set again after the frames, because anything that animated it in between
        // would shrink the boxes measured below.
        foreach (var window in AllNodes().Select(n => n.GetComponent<ZolWindow>()).OfType<ZolWindow>()) window.Node.LocalScale = System.Numerics.Vector3.One;
        // Hidden nodes and empty texts are skipped, and so is a text with an OverflowScroller,
        // which is allowed to be longer than its box.
        var problems = AllNodes()
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => t.text.Length > 0 && t.GetComponent<OverflowScroller>() == null && !t.Fits)
            .Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\" spills")
            .ToList();
        // Labels and buttons side by side in one panel never cover each other.
        foreach (var parent in AllNodes().Where(n => n.ActiveInHierarchy && n.GetComponent<LayoutGroup>() == null))
        {
            // Only direct children of one parent are compared, so a button is not reported for
            // overlapping its own caption, which sits a level deeper. Parents with a LayoutGroup
            // are left out of this check.
            var boxes = parent.Children
                .Where(c => c.ActiveInHierarchy && (c.GetComponent<Text>() is { text.Length: > 0 } || c.GetComponent<Button>() != null))
                .ToList();
            // Starting j after i compares each pair once and never a box with itself.
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    if (Shrunk(boxes[i].RectOf().ScreenRect).Overlaps(Shrunk(boxes[j].RectOf().ScreenRect)))
                        problems.Add($"{parent.Name}: {boxes[i].Name} overlaps {boxes[j].Name}");
        }
        problems.AddRange(CapsOverLabels());
        return problems;
    }

    /// <summary>Key caps that cover any of their button's texts (as drawn: the text's ink, not its box).</summary>
    static List<string> CapsOverLabels()
    {
        var problems = new List<string>();
        foreach (var cap in AllNodes().Where(n => n.ActiveInHierarchy).Select(n => n.GetComponent<KeyCap>()).OfType<KeyCap>())
        {
            // A cap is expected to be a child of the button it belongs to; one without a parent
            // would throw here.
            var button = cap.Node.Parent!;
            var capRect = ToScreen(cap.Node, cap.CapRect());
            // Nodes that carry a KeyCap are left out, so a cap is not measured against a text on
            // its own node.
            var texts = Subtree(button).Where(n => n.ActiveInHierarchy && n.GetComponent<KeyCap>() == null)
                .Select(n => n.GetComponent<Text>()).OfType<Text>().Where(t => t.text.Length > 0);
            foreach (var text in texts)
                if (Shrunk(capRect).Overlaps(Shrunk(InkRect(text))))
                    problems.Add($"{button.Name}: its key cap covers \"{text.text}\"");
        }
        return problems;
    }

    /// <summary>
    /// Walks depth first, each child before its own children. The starting node itself is not
    /// returned.
    /// </summary>
    static IEnumerable<Node> Subtree(Node node)
    {
        foreach (var child in node.Children)
        {
            yield return child;
            foreach (var n in Subtree(child)) yield return n;
        }
    }

    /// <summary>Where a text's letters are drawn, from its layout and alignment, in screen space.</summary>
    static Rect InkRect(Text text)
    {
        // The alignment's number is read as a three by three grid, columns left to right and rows
        // top to bottom. Value 5 gives column 2 and row 1: right-aligned, middle height.
        var layout = text.Layout;
        var r = text.RectTransform.LocalRect;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = col switch { 0 => r.xMin, 1 => r.center.X - layout.Width / 2, _ => r.xMax - layout.Width };
        // Y grows upwards. In a box from 0 to 40 with a layout 20 high, the middle row puts the
        // top at 20 + 10 = 30, so the ink runs from 10 to 30.
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + layout.Height / 2, _ => r.yMin + layout.Height };
        return ToScreen(text.Node, new Rect(x, top - layout.Height, layout.Width, layout.Height));
    }

    static Rect ToScreen(Node node, Rect local)
    {
        // Two opposite corners are enough as long as the node is moved and scaled but not rotated.
        // Min and Max put them back in order if a negative scale swaps them.
        var m = node.WorldMatrix;
        var a = System.Numerics.Vector2.Transform(local.min, m);
        var b = System.Numerics.Vector2.Transform(local.max, m);
        return Rect.MinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    // A pixel of slack: boxes that only touch do not overlap.
    static Rect Shrunk(Rect r) => new(r.x + 1, r.y + 1, r.width - 2, r.height - 2);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_menu_and_its_windows_fit(string lang)
    {
        UseLanguage(lang);
        StartScene(SceneCatalog.MENU);
        Assert.Empty(Spilling());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_menu_fits_a_four_by_three_window_too(string lang)
    {
        UseLanguage(lang);
        // Resized before the scene starts, so the menu is laid out at this shape from its first
        // frame.
        Host.Resize(1024, 768);
        StartScene(SceneCatalog.MENU);
        Assert.Empty(Spilling());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_options_fit_with_the_vibration_switch_too(string lang)
    {
        UseLanguage(lang);
        Host.CanRumble = true;
        Host.Resize(1024, 768);
        StartScene(SceneCatalog.MENU);
        // Without the switch on screen the fit check would pass without testing it.
        Assert.Contains(AllNodes(), n => n.Name == "Haptic");
        Assert.Empty(Spilling());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_suggestion_card_fits_with_its_caps(string lang)
    {
        UseLanguage(lang);
        StartScene(SceneCatalog.MENU);
        HouseCard.Open(GameIds.PONG, () => { }, outlivesScene: false);
        Host.Step(3);
        // Proves that the card is open and shows a cap before the fit is judged.
        Assert.Contains(AllNodes(), n => n.Name == "Close" && n.ActiveInHierarchy && n.GetComponentInChildren<KeyCap>() != null);
        Assert.Empty(Spilling());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_game_scenes_windows_fit(string lang)
    {
        UseLanguage(lang);
        StartScene("TestGame");
        Assert.Empty(Spilling());
    }

    public static TheoryData<string, int, int> LanguagesAndShapes()
    {
        var data = new TheoryData<string, int, int>();
        // Each language is paired with each of the three shapes, so two languages would give six
        // cases.
        foreach (string lang in ShellScenes.LanguageFiles)
            foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (2560, 1080) }) data.Add(lang, w, h);
        return data;
    }

    // The privacy screen's two columns were placed for 16:9: at 4:3 the right one ran off the panel, and at
    // 21:9 its last link hung below it.
    [Theory]
    [MemberData(nameof(LanguagesAndShapes))]
    public void The_privacy_panel_holds_its_texts_and_buttons_in_every_window_shape(string lang, int width, int height)
    {
        UseLanguage(lang);
        Host.Resize(width, height);
        StartScene(ShellScenes.DATA_POLICY);
        Host.Step(2);
        var panel = AllNodes().Single(n => n.Name == "Panel" && n.ActiveInHierarchy);
        var inside = panel.RectOf().ScreenRect;
        var pieces = panel.Children.Where(c => c.ActiveInHierarchy).ToList();
        // An empty panel would let the loop below pass without checking anything.
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            // No pixel of slack here, unlike the overlap checks: a piece may touch the panel's
            // edge but not cross it.
            var r = piece.RectOf().ScreenRect;
            Assert.True(r.xMin >= inside.xMin && r.xMax <= inside.xMax && r.yMin >= inside.yMin && r.yMax <= inside.yMax,
                $"{piece.Name} {r} is not inside the panel {inside}");
        }
        Assert.Empty(Spilling());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_editor_language_and_privacy_scenes_fit(string lang)
    {
        UseLanguage(lang);
        foreach (var scene in new[] { ShellScenes.EDIT_CHALLENGES, ShellScenes.SELECT_LANG, ShellScenes.DATA_POLICY })
        {
            StartScene(scene);
            Assert.Empty(Spilling());
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_games_instructions_fit(string lang)
    {
        UseLanguage(lang);
        var spilling = new List<string>();
        foreach (var id in GameIds.All.Append(GameIds.RANDOM_GAME))
        {
            // Clears the previous game's window, since Spilling looks at all nodes and would
            // report its texts under the wrong game.
            Host.Engine.DestroySceneNodes();
            var canvas = UI.CreateCanvas();
            var game = new Game(id, GameIds.InstructionsKeyOf(id), GameIds.SceneOf(id), Theme.GenericIcon(id), true);
            var window = GameSceneShell.CreateInstructionsWindow(canvas.Node, game);
            window.Node.SetActive(true);
            Host.Step(2);
            spilling.AddRange(Spilling().Select(s => id + ": " + s));
            // Switches the same window to its other page, which is measured separately after two
            // frames.
            window.OnPveButtonClicked();
            Host.Step(2);
            spilling.AddRange(Spilling().Select(s => id + " (computer page): " + s));
        }
        Assert.Empty(spilling);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_party_setup_against_the_computer_fits(string lang)
    {
        UseLanguage(lang);
        StartScene(SceneCatalog.MENU);
        var setup = AllNodes().Select(n => n.GetComponent<PartySetupWindow>()).OfType<PartySetupWindow>().Single();
        setup.Node.SetActive(true);
        setup.Node.LocalScale = System.Numerics.Vector3.One;
        Host.Step(2);
        setup.Opponent!.Select(1);
        Host.Step(2);
        // Spilling is not used because it would open the scene's other windows over this one.
        var problems = CapsOverLabels();
        // Only this window's texts count, and here even a text with an OverflowScroller has to
        // fit.
        problems.AddRange(AllNodes().Where(n => n.ActiveInHierarchy && IsUnder(n, setup.Node)).Select(n => n.GetComponent<Text>()).OfType<Text>()
            .Where(t => t.text.Length > 0 && !t.Fits).Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\" spills"));
        // The computer's rows and the bottom buttons stay apart.
        var buttons = AllNodes().Where(n => n.ActiveInHierarchy && IsUnder(n, setup.Node)).Select(n => n.GetComponent<Button>()).OfType<Button>().ToList();
        // Buttons are compared across the whole window, not just among siblings, so rows and
        // bottom buttons in different panels are checked against each other.
        for (int a = 0; a < buttons.Count; a++)
            for (int b = a + 1; b < buttons.Count; b++)
                if (Shrunk(buttons[a].Node.RectOf().ScreenRect).Overlaps(Shrunk(buttons[b].Node.RectOf().ScreenRect)))
                    problems.Add($"{buttons[a].Node.Name} overlaps {buttons[b].Node.Name}");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Climbs the parents until it meets the root, so the root counts as being under itself.
    /// </summary>
    static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }
}
