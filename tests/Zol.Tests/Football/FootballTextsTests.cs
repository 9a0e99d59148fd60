/*
 * Loads one language, starts a two-player football match in it, forces the goal banner, the
 * final-whistle texts and the score board on screen together, and then measures each text against
 * its box.
 */
using Zol.Football;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.FootballTests;

/// <summary>The match's own texts fit their boxes in every language.</summary>
public sealed class FootballTextsTests : GameFixture
{
    public static TheoryData<string> Languages => new(ShellScenes.LanguageFiles);

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_goal_banner_the_final_whistle_and_the_score_board_fit_in_every_language(string lang)
    {
        Database.Settings.SetString(SettingsFile.LANG, lang);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + lang);
        StartTwoPlayers(GameIds.FOOTBALL);
        var game = Football.Instance!;
        game.GoalText!.Node.SetActive(true);
        game.TimesUpTextsParent!.SetActive(true);
        // Two digits a side give "10 - 10", a wider text than any single-digit score.
        game.Scoreboard!.BlueScore = 10;
        game.Scoreboard.RedScore = 10;
        Host.Step(2);
        var texts = new[] { game.GoalText.Node, game.TimesUpTextsParent, game.Scoreboard.Node }
            .SelectMany(n => n.GetComponentsInChildren<Text>()).ToList();
        // Finding both translated phrases shows that the gathered list really holds the banner and
        // whistle texts; the fit check below would pass on an empty list.
        Assert.Contains(texts, t => t.text == LocalizationManager.GetValue("INGAME_GOAL"));
        Assert.Contains(texts, t => t.text == LocalizationManager.GetValue("INGAME_TIMES_UP"));
        Assert.All(texts, t => Assert.True(t.Fits, $"\"{t.text}\" spills out of {t.Node.Name}"));
        Assert.Equal("10 - 10", game.Scoreboard.ScoreText!.text);
    }
}
