/*
 * Tests the embedded language files as players get them, read out of the game's assembly. Load
 * fetches one resource and Parse reads it strictly, throwing on any departure from the format, so
 * each test that reads a language also depends on the format being right. KeySet and Texts reshape
 * that list for comparing keys and looking up values. The small helpers for format and markup have
 * tests of their own with literal input, since the checks on the real files are only as good as
 * they are.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace ZolTests.LocalizationTests;

/// <summary>
/// The six embedded language files: their format, that they agree with each other, and that every text the
/// code and the screens look up is there and can be drawn.
/// </summary>
public partial class LanguageFilesTests
{
    /// <summary>
    /// These names serve as the resource names under "Langs/" and as the keys of OwnNames, so a new
    /// language needs an entry in both.
    /// </summary>
    static readonly string[] LanguageFiles = ["english", "russian", "spanish", "german", "portuguese", "french"];

    public static TheoryData<string> Languages => new(LanguageFiles);

    /// <summary>Each language's own name, which the code adds to every table under these keys.</summary>
    static readonly Dictionary<string, (string Key, string Name)> OwnNames = new()
    {
        ["english"] = ("ENGLISH", "English"),
        ["russian"] = ("RUSSIAN", "Русский"),
        ["spanish"] = ("SPANISH", "Español"),
        ["german"] = ("GERMAN", "Deutsch"),
        ["portuguese"] = ("PORTUGUESE", "Português"),
        ["french"] = ("FRENCH", "Français"),
    };

    /// <summary>
    /// Keys outside the sets that are worked out elsewhere: titles and instructions come from
    /// GameIds.All, challenges from a number range.
    /// </summary>
    static readonly string[] CodeKeys =
        ["BLUE_WON", "RED_WON", "NONE_WON", "ROLLING", "ACCEPT_QUESTION", "LANG", GameIds.RANDOM_GAME];

    /// <summary>
    /// Counted in characters after the bold tags are removed, not in drawn width.
    /// </summary>
    const int ButtonLabelMaxLength = 16;

    /// <summary>Labels drawn on buttons; they must fit in every language.</summary>
    static readonly string[] ButtonKeys =
    [
        "YES", "NO", "OK", "CANCEL", "BACK", "CLOSE", "PLAY",
        "INSTR_PVP", "INSTR_PVE", "INSTR_EASY", "INSTR_MEDIUM", "INSTR_HARD", "INSTR_RED", "INSTR_BLUE", "INSTR_START",
        "PAUSE_RESUME", "PAUSE_RESTART", "PAUSE_MENU", "GAMEOVER_OK",
        "MENU_SCORE", "MENU_OPTIONS", "MENU_EDIT_CHALLENGES", "MENU_LANGUAGE", "MENU_PRIVACY", "MENU_MORE_GAMES",
        "MENU_QUIT_YES", "MENU_QUIT_NO", "FIRSTRUN_GOT_IT", "CONSENT_OK", "CONSENT_DETAILS", "WHATSNEW_OK",
        "PROMO_DOWNLOAD", "PROMO_NO_THANKS",
        "OPTIONS_MUSIC", "OPTIONS_SOUND", "OPTIONS_VIBRATION", "OPTIONS_SNOW", "OPTIONS_LANGUAGE", "OPTIONS_ON", "OPTIONS_OFF",
        "CHALLENGE_ROLL", "CHALLENGE_ACCEPT", "CHALLENGE_DECLINE",
        "EDIT_ADD", "EDIT_EDIT", "EDIT_DELETE", "EDIT_RESET", "EDIT_DONE", "EDIT_SAVE", "LANG_CONFIRM",
        "DATA_NPA_ON", "DATA_NPA_OFF", "AD_CLOSE",
        "INGAME_HIGHER", "INGAME_LOWER", "INGAME_ATTACK", "INGAME_DODGE", "INGAME_RUN", "INGAME_THROW",
    ];

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_file_is_a_list_of_items_with_a_key_and_a_value_and_no_key_twice(string language)
    {
        // Load keeps repeated keys because it returns a list; a set would fold them together and
        // hide the mistake.
        var items = Load(language);

        Assert.NotEmpty(items);
        var repeated = items.GroupBy(i => i.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(repeated);
    }

    [Fact]
    public void All_six_files_hold_the_same_keys()
    {
        // English is the yardstick: if each file equals it, all six equal each other. The message
        // gives both differences, so a key renamed in one file shows up as one missing and one
        // extra.
        var english = KeySet("english");
        foreach (string language in LanguageFiles)
        {
            var keys = KeySet(language);
            Assert.True(keys.SetEquals(english),
                $"{language}: missing [{string.Join(", ", english.Except(keys))}], " +
                $"extra [{string.Join(", ", keys.Except(english))}]");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_file_holds_the_language_names_the_code_adds_and_LANG_is_the_language_own_name(string language)
    {
        var texts = Texts(language);

        // All six names are looked for in each file, not just the file's own, since the code adds
        // the whole group to every table.
        foreach (var (key, _) in OwnNames.Values)
            Assert.False(texts.ContainsKey(key), $"{language} holds {key}");
        Assert.Equal(OwnNames[language].Name, texts["LANG"]);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_the_code_looks_up_is_present(string language)
    {
        var keys = KeySet(language);

        foreach (string key in CodeKeys)
            Assert.Contains(key, keys);
        foreach (string id in GameIds.All)
        {
            Assert.Contains(id, keys);
            Assert.Contains(GameIds.InstructionsKeyOf(id), keys);
        }
        // Exactly the built-in challenges: a missing one shows "404" in the roll, an extra one is never rolled.
        var challengeKeys = keys.Where(k => k.StartsWith("CH_", StringComparison.Ordinal)).ToHashSet();
        // The second argument of Range is a count, so this gives CH_1 to CH_37. Adding a challenge
        // means changing this number and all six files.
        var expected = Enumerable.Range(1, 37).Select(n => "CH_" + n).ToHashSet();
        Assert.True(challengeKeys.SetEquals(expected),
            $"{language}: challenge keys [{string.Join(", ", challengeKeys.Order())}]");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_value_has_visible_text(string language)
    {
        // Tags are removed first, so a value such as "<b> </b>" counts as blank.
        var blank = Load(language).Where(i => string.IsNullOrWhiteSpace(StripMarkup(i.Value))).Select(i => i.Key);
        Assert.Empty(blank);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Bold_markup_is_balanced_and_is_the_only_markup(string language)
    {
        var broken = Load(language).Where(i => !IsBalancedBoldMarkup(i.Value)).Select(i => i.Key);
        Assert.Empty(broken);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_uses_only_characters_the_game_font_loads(string language)
    {
        // Values are checked one UTF-16 unit at a time, so a character above U+FFFF is looked up
        // as two surrogate halves. An offending é would be listed as its key followed by U+00E9.
        var offending = Load(language)
            .SelectMany(i => i.Value.Where(c => !FontHasGlyph(c)).Select(c => $"{i.Key}: U+{(int)c:X4}"))
            .ToList();
        Assert.Empty(offending);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Button_labels_fit_on_a_button(string language)
    {
        var texts = Texts(language);
        // A label key absent from the file makes the indexer throw, so the test fails for that as
        // well. "<b>OK</b>" counts as 2 characters.
        var tooLong = ButtonKeys.Where(k => StripMarkup(texts[k]).Length > ButtonLabelMaxLength)
            .Select(k => $"{k} \"{texts[k]}\"");
        Assert.Empty(tooLong);
    }

    [Fact]
    public void The_key_reference_lists_exactly_the_keys_of_the_files()
    {
        string reference = File.ReadAllText(FindKeyReference());
        // A row starting with "| `YES` |" yields YES; headings and rows without backticks in the
        // first cell are passed over.
        var listed = KeyReferenceRow().Matches(reference).Select(m => m.Groups[1].Value).ToList();

        // Repeats need their own check because SetEquals below ignores how often a key is listed.
        Assert.Empty(listed.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));
        var inFiles = KeySet("english");
        Assert.True(inFiles.SetEquals(listed),
            $"not in KEYS.md [{string.Join(", ", inFiles.Except(listed))}], " +
            $"not in the files [{string.Join(", ", listed.Except(inFiles))}]");
    }

    /// <summary>
    /// Pins down the helper behind the markup test: nesting, wrong order, other tags and a lone
    /// bracket must all be refused.
    /// </summary>
    [Theory]
    [InlineData("plain text", true)]
    [InlineData("<b>Four in a row</b> wins", true)]
    [InlineData("<b>one</b> and <b>two</b>", true)]
    [InlineData("<b>never closed", false)]
    [InlineData("closed</b> but never opened", false)]
    [InlineData("<b><b>nested</b></b>", false)]
    [InlineData("</b>backwards<b>", false)]
    [InlineData("<i>other tag</i>", false)]
    [InlineData("<size=50>5</size>", false)]
    [InlineData("a stray > sign", false)]
    public void The_markup_check_tells_balanced_bold_from_anything_else(string text, bool expected)
    {
        Assert.Equal(expected, IsBalancedBoldMarkup(text));
    }

    /// <summary>
    /// Each rejected line breaks one rule of Parse, apart from the trailing comma, which
    /// JsonDocument itself refuses with its default options.
    /// </summary>
    [Theory]
    [InlineData("""{"items":[{"key":"A","value":"a"}]}""", true)]
    [InlineData("""{"items":[]}""", true)]
    [InlineData("""{"entries":[{"key":"A","value":"a"}]}""", false)]
    [InlineData("""{"items":[{"key":"A","value":1}]}""", false)]
    [InlineData("""{"items":[{"key":"A"}]}""", false)]
    [InlineData("""{"items":[{"key":"A","value":"a","note":"x"}]}""", false)]
    [InlineData("""{"items":[{"key":"","value":"a"}]}""", false)]
    [InlineData("""{"items":[{"key":"A","value":"a"},]}""", false)]
    [InlineData("""[{"key":"A","value":"a"}]""", false)]
    public void The_format_check_accepts_only_items_of_key_and_value(string json, bool valid)
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(json));
        // The rules of Parse raise FormatException and bad JSON raises JsonException, so any
        // exception type is accepted here.
        if (valid)
            Parse(stream, "fixture");
        else
            Assert.ThrowsAny<Exception>(() => Parse(stream, "fixture"));
    }

    // --- helpers ---

    static List<KeyValuePair<string, string>> Load(string language)
    {
        var assembly = typeof(GameIds).Assembly;
        string resource = "Langs/" + language;
        // A missing resource would come back as a null stream; checking the name first gives a
        // failure that shows which resource was sought.
        Assert.Contains(resource, assembly.GetManifestResourceNames());
        using Stream stream = assembly.GetManifestResourceStream(resource)!;
        return Parse(stream, resource);
    }

    /// <summary>
    /// Folds repeated keys silently, so it cannot be used to look for duplicates.
    /// </summary>
    static HashSet<string> KeySet(string language) => Load(language).Select(i => i.Key).ToHashSet();

    /// <summary>
    /// ToDictionary throws on a repeated key, so tests using this also fail on a file with
    /// duplicates.
    /// </summary>
    static Dictionary<string, string> Texts(string language) =>
        Load(language).ToDictionary(i => i.Key, i => i.Value);

    /// <summary>
    /// Reads one language file strictly: an object whose only member "items" is an array of objects with
    /// exactly the string members "key" (not empty) and "value". Throws on anything else.
    /// </summary>
    static List<KeyValuePair<string, string>> Parse(Stream json, string name)
    {
        // The elements read below are valid only until this document is disposed, which is why the
        // result holds strings taken out with GetString.
        using var document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        Require(root.ValueKind == JsonValueKind.Object, name, "the root is not an object");
        var rootMembers = root.EnumerateObject().Select(p => p.Name).ToList();
        // Comparing the whole sequence also rejects a second "items" member, which GetProperty
        // alone would let through.
        Require(rootMembers.SequenceEqual(["items"]), name, $"root members [{string.Join(", ", rootMembers)}]");
        JsonElement items = root.GetProperty("items");
        Require(items.ValueKind == JsonValueKind.Array, name, "\"items\" is not an array");

        var result = new List<KeyValuePair<string, string>>();
        int index = 0;
        foreach (JsonElement item in items.EnumerateArray())
        {
            // Numbering starts at zero: the first entry is reported as "item 0".
            string at = $"item {index++}";
            Require(item.ValueKind == JsonValueKind.Object, name, $"{at} is not an object");
            // Sorting makes the order of the two members in the file irrelevant, while an extra
            // "note" gives key, note, value and fails the comparison.
            var members = item.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToList();
            Require(members.SequenceEqual(["key", "value"]), name, $"{at} has members [{string.Join(", ", members)}]");
            JsonElement key = item.GetProperty("key"), value = item.GetProperty("value");
            // The kinds are checked before GetString, which throws on a number with a message that
            // names neither file nor item.
            Require(key.ValueKind == JsonValueKind.String && value.ValueKind == JsonValueKind.String, name,
                $"{at}: key and value must be strings");
            // Only the key must be non-empty here; blank values pass and are caught by
            // Every_value_has_visible_text.
            Require(key.GetString()!.Length > 0, name, $"{at} has an empty key");
            result.Add(new(key.GetString()!, value.GetString()!));
        }
        return result;
    }

    static void Require(bool condition, string name, string problem)
    {
        if (!condition)
            throw new FormatException($"{name}: {problem}");
    }

    /// <summary>True when the only tags are &lt;b&gt; and &lt;/b&gt;, each opened one closed, none nested.</summary>
    static bool IsBalancedBoldMarkup(string text)
    {
        bool open = false;
        for (int i = 0; i < text.Length; i++)
        {
            // The end bracket of an accepted tag is skipped over below, so one met here belongs to
            // no tag.
            if (text[i] == '>')
                return false;
            if (text[i] != '<')
                continue;
            // A second "<b>" while one is open matches neither branch and ends in false, which is
            // how nesting is refused. Near the end of the text the comparison sees fewer
            // characters and simply does not match.
            if (string.CompareOrdinal(text, i, "<b>", 0, 3) == 0 && !open)
            {
                open = true;
                // Two here and one from the loop step past the three characters of the tag; the
                // closing tag below needs three and one.
                i += 2;
            }
            else if (string.CompareOrdinal(text, i, "</b>", 0, 4) == 0 && open)
            {
                open = false;
                i += 3;
            }
            else
                return false;
        }
        // A tag still open at the end, as in "<b>never closed", fails here.
        return !open;
    }

    /// <summary>
    /// Removes the tags without checking that they pair up; that is left to the markup test.
    /// </summary>
    static string StripMarkup(string text) => text.Replace("<b>", "").Replace("</b>", "");

    /// <summary>The characters the game's texts keep to: the fonts of every desktop draw them.</summary>
    static readonly HashSet<int> FontGlyphs = [.. Zol.Platform.Raylib.FontLocator.Codepoints()];

    static bool FontHasGlyph(char c) => FontGlyphs.Contains(c);

    static string FindKeyReference()
    {
        // Climbs from the test output folder, trying the full relative path at each level, so it
        // works whatever the depth of the build folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Zol", "content", "Langs", "KEYS.md");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("src/Zol/content/Langs/KEYS.md not found above " + AppContext.BaseDirectory);
    }

    /// <summary>A table row of the key reference: its first cell is the key in backticks.</summary>
    [GeneratedRegex(@"^\| `([A-Z0-9_]+)` \|", RegexOptions.Multiline)]
    private static partial Regex KeyReferenceRow();
}
