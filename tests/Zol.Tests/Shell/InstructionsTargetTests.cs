/*
 * Checks that the points target written in a game's instructions agrees with the chosen match
 * length and with the target the game plays to. One test stores a length, opens the game and
 * compares the shown text with the localized text after its {0} is filled in, then changes the
 * length while the window is open. The other reads the language files directly and looks for that
 * placeholder in the games listed in Targets and in no others.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using ZolTests.GamesTests;

namespace ZolTests.ShellTests;

/// <summary>The instructions of a game decided by a points target say the number of the chosen match length.</summary>
public sealed partial class InstructionsTargetTests : GameFixture
{
    static readonly string[] Languages = ["english", "russian", "spanish", "german", "portuguese", "french"];

    // Half rounded up for Short, half as many again for Long: 7 gives 4, 7, 11; 5 gives 3, 5, 8.
    public static TheoryData<string, int, int, int> Targets => new()
    {
        { GameIds.AIR_HOCKEY, 4, 7, 11 },
        { GameIds.PONG, 3, 5, 8 },
        { GameIds.MATH_WARS, 3, 5, 8 },
        { GameIds.PRESENTS, 3, 5, 8 },
        { GameIds.SPOTLIGHT, 3, 5, 8 },
        { GameIds.RED_HANDS, 3, 5, 8 },
    };

    /// <summary>
    /// Read from the window at each use, so it follows a change of length.
    /// </summary>
    string Shown => Find<Zol.Platform.Text>("Instructions").text;

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    /// <summary>The numbers written in a text, in order (the keys' digits among them).</summary>
    static List<string> Numbers(string text) => Number().Matches(text).Select(m => m.Value).ToList();

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_text_says_the_target_of_the_remembered_length_and_follows_a_new_choice(string id, int shortTarget, int standard, int longTarget)
    {
        Host.Render = false;
        var raw = Zol.LocalizationManager.GetValue(GameIds.InstructionsKeyOf(id));
        foreach (var (length, target) in new[] { (MatchLength.Short, shortTarget), (MatchLength.Standard, standard), (MatchLength.Long, longTarget) })
        {
            // Stored before the game is opened, so the window has to pick it up as the remembered
            // length.
            MatchLengths.Set(id, length);
            OpenGame(id);
            Assert.Equal(raw.Replace("{0}", target.ToString()), Shown);
            Assert.Equal(target, Flow.PointsTarget);
        }
        // Chosen while the window is open, the number changes at once, and only the number.
        OpenGame(id);
        // The loop ended on Long, so the reopened window starts there and pressing Short is a real
        // change, from 11 to 4 for a target of 7.
        var before = Numbers(Shown);
        Press("Short");
        Assert.Equal(raw.Replace("{0}", shortTarget.ToString()), Shown);
        var after = Numbers(Shown);
        // Zip stops at the shorter list, so equal counts must be checked first or a lost number
        // would go unseen.
        Assert.Equal(before.Count, after.Count);
        // Exactly one position may differ; digits that name keys have to stay as they were.
        Assert.Equal(1, before.Zip(after).Count(p => p.First != p.Second));
        Press("Long");
        Assert.Contains(longTarget.ToString(), Numbers(Shown));
        Assert.DoesNotContain("{0}", Shown);
    }

    [Fact]
    public void Every_language_leaves_the_number_to_fill_in_exactly_those_games()
    {
        var withTarget = Targets.Select(row => (string)row[0]).ToHashSet();
        foreach (var language in Languages)
        {
            using var doc = JsonDocument.Parse(Zol.Platform.Resources.LoadText("Langs/" + language)!);
            foreach (var item in doc.RootElement.GetProperty("items").EnumerateArray())
            {
                string key = item.GetProperty("key").GetString()!;
                if (!key.EndsWith("_INSTRUCTIONS", StringComparison.Ordinal)) continue;
                // The id is the key without its ending, which makes it comparable with the ids in
                // Targets.
                string id = key[..^"_INSTRUCTIONS".Length];
                string text = item.GetProperty("value").GetString()!;
                int holes = Regex.Matches(text, @"\{0\}").Count;
                Assert.True(holes == (withTarget.Contains(id) ? 1 : 0), $"{language} {id}: {holes} places for the number");
                // Only {0} is filled in, so a placeholder such as {1} would stay visible to the
                // player.
                Assert.DoesNotMatch(@"\{[1-9]", text);
            }
        }
    }
}
