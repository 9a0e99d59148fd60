/*
 * Checks from two sides that the keys asked for are in the language files. One test loads the
 * registered game scenes and collects what LocalizationManager.KeyMissing reports, which also
 * covers keys put together at run time. The other scans the source text under src/Zol for literal
 * keys and compares them with the English file, which also covers code that the scenes do not
 * reach in those few steps.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Zol.Platform;
using ZolTests.ShellTests;

namespace ZolTests.LocalizationTests;

/// <summary>Every text the code and the scenes look up is in the language files.</summary>
public sealed partial class KeysInUseTests : ShellFixture
{
    static HashSet<string> EnglishKeys()
    {
        // The six language names are added by hand because LanguageFilesTests requires the files
        // not to hold them.
        using var doc = JsonDocument.Parse(Resources.LoadText("Langs/english")!);
        var keys = doc.RootElement.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("key").GetString()!).ToHashSet();
        keys.UnionWith(["ENGLISH", "RUSSIAN", "SPANISH", "GERMAN", "PORTUGUESE", "FRENCH"]);
        return keys;
    }

    [Fact]
    public void Every_scene_finds_all_its_texts_in_the_files()
    {
        var missing = new SortedSet<string>();
        void OnMissing(string key) => missing.Add($"{Scenes.ActiveScene}: {key}");
        // The handler must come off again in the finally, or lookups made after this test would
        // still be written into its set.
        LocalizationManager.KeyMissing += OnMissing;
        try
        {
            // The game's own scenes (tests register scenes of their own in the same process).
            var scenes = GameIds.All.Select(GameIds.SceneOf).Concat(["Menu", "SelectLang", "EditChallenges", "DataPolicy"])
                .Where(SceneManager.IsRegistered).ToList();
            Assert.Contains("Menu", scenes);
            foreach (var scene in scenes)
            {
                // Stepping after the load lets lookups made later than the load itself raise the
                // event too.
                Host.LoadScene(scene);
                Host.Step(30);
            }
        }
        finally { LocalizationManager.KeyMissing -= OnMissing; }
        // The titles of the test games the fixture puts in the catalogue are not the game's texts.
        var testGames = GameCatalogue.Games.Select(g => g.Id).Except(GameIds.All).ToHashSet();
        // An entry reads "Menu: SOME_ID_INSTRUCTIONS"; cutting after ": " and dropping the suffix
        // leaves SOME_ID, so one test id covers both its title and its instructions.
        missing.RemoveWhere(m => testGames.Contains(m[(m.IndexOf(": ", StringComparison.Ordinal) + 2)..].Replace("_INSTRUCTIONS", "")));
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_key_written_in_the_code_is_in_the_files()
    {
        // At the top of the drive Parent is null and the loop ends, so the assertion below reports
        // a missing Zol.slnx.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Zol.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var keys = EnglishKeys();
        var missing = new SortedSet<string>();
        int found = 0;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root!.FullName, "src", "Zol"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in KeyLookup().Matches(File.ReadAllText(file)))
            {
                found++;
                // Both branches of the pattern capture under the same group name, so Loc("YES")
                // and Key = "YES" both give YES.
                string key = m.Groups["key"].Value;
                if (!keys.Contains(key)) missing.Add($"{Path.GetFileName(file)}: {key}");
            }
        }
        // Without this floor a pattern that matched nothing would leave the missing set empty and
        // the test would pass.
        Assert.True(found > 50, $"only {found} lookups found: the pattern no longer matches the code");
        Assert.Empty(missing);
    }

    // A literal key given to a lookup or to a localised label.
    [GeneratedRegex(@"(?:\bLoc|GetValue|Localize)\(\s*""(?<key>[A-Z][A-Z0-9_]*)""|\b[kK]ey\s*=\s*""(?<key>[A-Z][A-Z0-9_]*)""")]
    private static partial Regex KeyLookup();
}
