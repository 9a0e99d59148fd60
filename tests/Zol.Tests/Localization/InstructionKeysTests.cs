using System.Text.RegularExpressions;
using ZolTests.GamesTests;

namespace ZolTests.LocalizationTests;

/// <summary>Each game's instructions name its keys, the same ones in every language, as the controls table has them.</summary>
public partial class LanguageFilesTests
{
    public static TheoryData<string> RegisteredGames
    {
        get
        {
            SceneCatalog.RegisterAll();
            return new(GameCatalogue.Games.Where(g => GameIds.All.Contains(g.Id)).Select(g => g.Id));
        }
    }

    // Keys written with their own names: letters, digits, Enter, Shift (arrows are written as words). French
    // keyboards call Enter "Entrée".
    [GeneratedRegex(@"(?<![\p{L}\d])([A-Z]|[0-9]|Enter|Entrée|Shift)(?![\p{L}\d])")]
    private static partial Regex KeyNameRegex();

    static string KeyName(string written) => written == "Entrée" ? "Enter" : written;

    [Theory]
    [MemberData(nameof(RegisteredGames))]
    public void The_instructions_name_the_games_keys_in_every_language(string id)
    {
        var keys = CatalogueContractTests.KeysOf(GameCatalogue.ControlsOf(id)).SelectMany(k => k)
            .Select(Zol.Platform.KeyBinding.LabelOf).ToHashSet();
        var written = keys.Where(label => KeyNameRegex().IsMatch(label) && KeyNameRegex().Match(label).Value == label).ToHashSet();
        Assert.NotEmpty(keys);
        foreach (var language in LanguageFiles)
        {
            string text = Load(language).Last(i => i.Key == GameIds.InstructionsKeyOf(id)).Value;
            var named = KeyNameRegex().Matches(text).Select(m => KeyName(m.Value)).Where(keys.Contains).ToHashSet();
            Assert.True(named.SetEquals(written),
                $"{language} {id}: names {string.Join(" ", named.Order())}, the game plays with {string.Join(" ", written.Order())}");
        }
    }
}
