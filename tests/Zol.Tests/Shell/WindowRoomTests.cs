using System.Numerics;
using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>
/// The options and party set-up windows: whole on screen in every window shape, and the key focus ring on any
/// of their buttons clear of the other buttons and texts.
/// </summary>
public sealed class WindowRoomTests : ShellFixture
{
    public static TheoryData<string, int, int> LanguagesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var lang in ShellScenes.LanguageFiles)
            foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080) })
                data.Add(lang, w, h);
        return data;
    }

    void Open(string lang, int width, int height, string button)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        Host.Resize(width, height);
        StartScene(SceneCatalog.MENU);
        Press(button);
        Settle();
    }

    static Node Window(string name) => AllNodes().First(n => n.Name == name && n.ActiveInHierarchy);

    static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    void AssertWholeOnScreen(Node window)
    {
        var r = window.Find("Panel")!.RectOf().ScreenRect;
        Assert.True(r.xMin >= 0 && r.yMin >= 0 && r.xMax <= Host.Width && r.yMax <= Host.Height,
            $"{window.Name} at {r} leaves the {Host.Width}x{Host.Height} screen");
    }

    // The statistics window is 960 canvas units high; a 21:9 screen is about 935: it is shown smaller, whole,
    // and follows the screen when its shape changes while it is open.
    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_window_taller_than_the_screen_is_shown_whole(int width, int height)
    {
        Open("english", width, height, "Statistics");
        var window = Window("StatisticsWindow");
        AssertWholeOnScreen(window);
        float scale = window.LocalScale.X;
        if (width == 2560) Assert.True(scale < 1f, $"scale {scale}");
        else Assert.Equal(1f, scale, 3);
        Host.Resize(2560, 1080);
        Host.Step(2);
        AssertWholeOnScreen(window);
    }

    /// <summary>Where a text's letters are, from its layout and alignment.</summary>
    static Rect Ink(Text text)
    {
        var layout = text.Layout;
        var r = text.RectTransform.ScreenRect;
        float k = text.Node.GetComponentInParent<Canvas>()!.ScaleFactor;
        float w = layout.Width * k, h = layout.Height * k;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = col switch { 0 => r.xMin, 1 => r.center.X - w / 2, _ => r.xMax - w };
        float top = row switch { 0 => r.yMax, 1 => r.center.Y + h / 2, _ => r.yMin + h };
        return new Rect(x, top - h, w, h);
    }

    /// <summary>Walks the ring over every button of the window by Tab and lists what it touches.</summary>
    List<string> RingTouches(Node window)
    {
        var problems = new List<string>();
        var buttons = KeyFocus.Candidates(window);
        Assert.NotEmpty(buttons);
        for (int i = 0; i < buttons.Count; i++)
        {
            var on = KeyFocus.Current!.RingOn!;
            var ring = on.Node.Find("FocusRing")!.RectOf().ScreenRect;
            // The ring's dark edge is drawn a few units outside its rectangle.
            float edge = 6 * window.GetComponentInParent<Canvas>()!.ScaleFactor;
            var reach = new Rect(ring.x - edge, ring.y - edge, ring.width + 2 * edge, ring.height + 2 * edge);
            foreach (var other in buttons.Where(b => b != on))
                if (reach.Overlaps(other.Node.RectOf().ScreenRect)) problems.Add($"the ring on {on.Node.Name} touches {other.Node.Name}");
            foreach (var text in AllNodes().Where(n => n.ActiveInHierarchy && IsUnder(n, window) && !IsUnder(n, on.Node))
                         .Select(n => n.GetComponent<Text>()).OfType<Text>().Where(t => t.text.Length > 0 && t.Node.GetComponentInParent<Button>() == null))
                if (reach.Overlaps(Ink(text))) problems.Add($"the ring on {on.Node.Name} touches \"{text.text}\"");
            PressKey(Key.Tab);
        }
        return problems;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_options_window_is_whole_on_screen_and_its_ring_touches_nothing(string lang, int width, int height)
    {
        Open(lang, width, height, "Options");
        var window = Window("OptionsWindow");
        AssertWholeOnScreen(window);
        Assert.Empty(RingTouches(window));
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void With_the_vibration_switch_too(string lang, int width, int height)
    {
        Host.CanRumble = true;
        Open(lang, width, height, "Options");
        var window = Window("OptionsWindow");
        Assert.Contains(KeyFocus.Candidates(window), b => b.Node.Name == "Haptic");
        AssertWholeOnScreen(window);
        Assert.Empty(RingTouches(window));
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes))]
    public void The_party_setup_fits_what_it_shows_for_two_players_and_against_the_computer(string lang, int width, int height)
    {
        Open(lang, width, height, "PartyThumb");
        var window = Window("PartySetupWindow");
        var setup = window.GetComponent<PartySetupWindow>()!;
        // From the lowest choices shown down to the bottom buttons.
        float Gap()
        {
            var rows = new[] { setup.Rounds!, setup.Opponent!, setup.Level!, setup.PlayAs! }.Where(r => r.Node.ActiveInHierarchy);
            float lowest = rows.SelectMany(r => r.Buttons).Min(b => b.Node.RectOf().ScreenRect.yMin);
            float buttons = new[] { setup.BackButton!, setup.StartButton! }.Max(b => b.Node.RectOf().ScreenRect.yMax);
            return (lowest - buttons) / window.GetComponentInParent<Canvas>()!.ScaleFactor;
        }
        Assert.Equal(GameMode.PVP, setup.Mode);
        AssertWholeOnScreen(window);
        Assert.Empty(RingTouches(window));
        float twoPlayers = Gap();
        setup.Opponent!.Select(1);
        Host.Step(2);
        Assert.True(setup.Level!.Node.ActiveInHierarchy);
        AssertWholeOnScreen(window);
        Assert.Empty(RingTouches(window));
        // No empty band where the computer's row would be: the same room above the bottom buttons either way.
        Assert.Equal(Gap(), twoPlayers, 1f);
        Assert.InRange(twoPlayers, 30f, 80f);
        setup.Opponent.Select(0);
        Host.Step(2);
        Assert.Equal(twoPlayers, Gap(), 1f);
    }
}
