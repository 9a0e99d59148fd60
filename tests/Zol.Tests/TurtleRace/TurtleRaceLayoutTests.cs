/*
 * Runs a two-player turtle race for each language file in two window sizes and collects the
 * visible texts that overflow their boxes. Language and window size are set before the race
 * starts, so the scene is laid out with both already in place.
 */
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.TurtleRaceTests;

/// <summary>Every text of the turtle race fits its box in every language, at 16:9 and 4:3 (with the headless font's widths).</summary>
public sealed class TurtleRaceLayoutTests : GameFixture
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var lang in ShellScenes.LanguageFiles)
        {
            data.Add(lang, 1280, 720);
            data.Add(lang, 1024, 768);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_on_the_beach_fits(string lang, int width, int height)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        Host.Resize(width, height);
        StartTwoPlayers(GameIds.TURTLE_RACE);
        // Each entry holds the parent's name, the node's name and the text, so a failure shows
        // which labels spill.
        var spilling = AllNodes()
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => t.text.Length > 0 && !t.Fits)
            .Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\"")
            .ToList();
        Assert.Empty(spilling);
    }
}
