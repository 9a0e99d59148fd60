/*
 * Lays the table out once for each pairing of a language file with a window shape and measures the
 * result on screen. Language and window size are set before the game opens; the visible nodes
 * outside the shell's canvas are then checked for spilling text, overlapping siblings and buttons
 * under the pause corners.
 */
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.HigherLowerTests;

/// <summary>Every text of the table fits its box in every language and window shape, and nothing in a panel covers its neighbour.</summary>
public sealed class HigherLowerLayoutTests : GameFixture
{
    public static TheoryData<string, int, int> Cases
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            foreach (var lang in ShellScenes.LanguageFiles)
                foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (2560, 1080), (960, 540) })
                    data.Add(lang, w, h);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_table_fits_in_every_language_and_window_shape(string lang, int width, int height)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        Host.Resize(width, height);
        StartTwoPlayers(GameIds.HIGHER_OR_LOWER);
        Host.Step(3);
        var shell = Flow.Canvas!;
        var nodes = AllNodes().Where(n => n.ActiveInHierarchy && !n.IsChildOf(shell) && n != shell).ToList();
        var spilling = nodes.Select(n => n.GetComponent<Text>()).OfType<Text>()
            .Where(t => t.text.Length > 0 && !t.Fits).Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\"");
        Assert.Empty(spilling);
        foreach (var parent in nodes.Where(n => n.GetComponent<LayoutGroup>() == null))
        {
            // Only direct siblings are compared, and a parent with a LayoutGroup is skipped. Empty
            // texts are left out because they show nothing that could cover a neighbour.
            var boxes = parent.Children.Where(c => c.ActiveInHierarchy
                && (c.GetComponent<Text>() is { text.Length: > 0 } || c.GetComponent<Button>() != null)).ToList();
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    Assert.False(Shrunk(boxes[i].RectOf().ScreenRect).Overlaps(Shrunk(boxes[j].RectOf().ScreenRect)),
                        $"{parent.Name}: {boxes[i].Name} overlaps {boxes[j].Name}");
        }
        // Nothing of the table lies under the pause buttons in the corners.
        foreach (var pause in new[] { "BluePause", "RedPause" })
        {
            var corner = ButtonNamed(pause).Node.RectOf().ScreenRect;
            foreach (var button in nodes.Select(n => n.GetComponent<Button>()).OfType<Button>())
                Assert.False(corner.Overlaps(button.Node.RectOf().ScreenRect), $"{button.Node.Name} lies under {pause}");
        }
    }

    /// <summary>
    /// Takes one unit off each edge so that boxes which merely touch do not count as overlapping.
    /// Spans 0 to 100 and 99 to 200 become 1 to 99 and 100 to 199, which stay apart.
    /// </summary>
    static Rect Shrunk(Rect r) => new(r.x + 1, r.y + 1, r.width - 2, r.height - 2);
}
