using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.TugOfWar;
using ZolTests.GamesTests;

namespace ZolTests.TugOfWarTests;

/// <summary>Every text of the tug fits its box in every language, at 16:9 and 4:3, with the hint up and with both sides ready.</summary>
public sealed class TugOfWarLayoutTests : GameFixture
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
    public void Every_text_of_the_ready_step_fits(string lang, int width, int height)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        Host.Resize(width, height);
        StartTwoPlayers(GameIds.TUG_OF_WAR);
        Assert.Empty(Spilling());
        var tug = Game<TugOfWar>();
        tug.OnBluePullDetected(new Vector2(-1, 0));
        Host.Step(1);
        // Blue's card says ready, red's still shows the hint.
        Assert.True(tug.BlueReadyIcon!.ActiveInHierarchy && tug.RedPullIndicator!.ActiveInHierarchy);
        Assert.Empty(Spilling());
    }

    static List<string> Spilling() => AllNodes()
        .Where(n => n.ActiveInHierarchy)
        .Select(n => n.GetComponent<Text>())
        .OfType<Text>()
        .Where(t => t.text.Length > 0 && !t.Fits)
        .Select(t => $"{t.Node.Parent?.Name}/{t.Node.Name}: \"{t.text}\"")
        .ToList();
}
