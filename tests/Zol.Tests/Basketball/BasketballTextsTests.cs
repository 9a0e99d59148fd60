/*
 * Runs the basketball scene with every listed language file at two window sizes, then checks that
 * the non-empty texts of both side panels and the sudden-death text fit. The language goes into
 * the settings and the localization table before the game starts. The expected strings are looked
 * up in that same table, so finding them shows that the scene speaks the loaded language.
 */
using Zol.Basketball;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.BasketballTests;

/// <summary>The court's own texts (the names, the scores, the match-point notices, the keys) fit their boxes in every language.</summary>
public sealed class BasketballTextsTests : GameFixture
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
    public void Every_text_of_the_side_panels_fits(string lang, int width, int height)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        Host.Resize(width, height);
        StartTwoPlayers(GameIds.BASKETBALL);
        var game = Basketball.Instance!;
        Host.Step(2);
        var panels = new[] { game.BlueMatchPointText!.Node.Parent!, game.RedMatchPointText!.Node.Parent! };
        var texts = panels.SelectMany(p => p.GetComponentsInChildren<Text>()).Append(game.SuddenDeathText!).Where(t => t.text.Length > 0).ToList();
        // These three lookups guard the last check: Assert.All passes on an empty list, so without
        // them a panel with no text would count as fitting.
        Assert.Contains(texts, t => t.text == LocalizationManager.GetValue("BASKETBALL_SUDDEN_DEATH"));
        Assert.Contains(texts, t => t.text == LocalizationManager.GetValue("INGAME_MATCH_POINT"));
        Assert.Contains(texts, t => t.text == LocalizationManager.GetValue("INSTR_BLUE"));
        Assert.All(texts, t => Assert.True(t.Fits, $"\"{t.text}\" spills out of {t.Node.Name}"));
    }
}
