/*
 * Opens the two-player race once for each language file and window size, then gathers the visible,
 * non-empty texts that do not fit their boxes.
 */
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.RacingTests;

/// <summary>Every text of the race fits its box in every language, at 16:9 and 4:3 (with the headless font's widths).</summary>
public sealed class RacingLayoutTests : GameFixture
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        // Each language file gives two cases, one wide and one narrow window.
        foreach (var lang in ShellScenes.LanguageFiles)
        {
            data.Add(lang, 1280, 720);
            data.Add(lang, 1024, 768);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_on_the_race_fits(string lang, int width, int height)
    {
        // The language is stored and loaded before the race opens, so that its labels are built
        // with the right strings.
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        Host.Resize(width, height);
        StartTwoPlayers(GameIds.RACING);
        // Collects all the misfits with parent and node name, so one failure shows the whole list.
        var spilling = AllNodes()
            .Where(n => n.ActiveInHierarchy)
            .Select(n => n.GetComponent<Text>())
            .OfType<Text>()
            .Where(t => t.text.Length > 0 && !t.Fits)
            .Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\"")
            .ToList();
        Assert.Empty(spilling);
        // Makes sure the run label really shows the loaded language's text; otherwise the fit
        // check could pass on other strings.
        Assert.Contains(AllNodes(), n => n.Name == "Label" && n.GetComponent<Text>()?.text == LocalizationManager.GetValue("INGAME_RUN"));
    }
}
