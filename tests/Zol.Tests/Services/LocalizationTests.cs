/*
 * Checks how LocalizationManager picks, loads and replaces its table of texts, and how
 * LocalizedText puts them on labels. The manager is static, so both classes reset it before and
 * after each test and register its assembly as the source of the language files. LocalizationTests
 * also hooks LoadResource to record the paths asked for and to serve made-up files.
 * LocalizedTextTests builds real nodes on a headless canvas and uses the real texts.
 */
using Zol.Platform;
using ZolTests.PersistenceTests;

namespace ZolTests.ServicesTests;

public sealed class LocalizationTests : IDisposable
{
    readonly TempDataDirectory _data = new();
    readonly List<string> _asked = new();
    /// <summary>
    /// Made-up files by path. They are looked up before the embedded resources, so a test can
    /// replace a file or add a broken one.
    /// </summary>
    readonly Dictionary<string, string> _files = new();

    public LocalizationTests()
    {
        Resources.Register(typeof(LocalizationManager).Assembly);
        // After the reset no language is loaded, so the first lookup in a test has to load one.
        LocalizationManager.ResetForTests();
        LocalizationManager.LoadResource = path =>
        {
            _asked.Add(path);
            return _files.TryGetValue(path, out var text) ? text : Resources.LoadText(path);
        };
    }

    public void Dispose()
    {
        LocalizationManager.ResetForTests();
        _data.Dispose();
    }

    /// <summary>
    /// Reads the log again each time it is enumerated, so it also shows errors logged after an
    /// earlier look.
    /// </summary>
    IEnumerable<string> Errors => _data.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    [Fact]
    public void With_no_language_chosen_the_first_lookup_loads_english_once()
    {
        Assert.Equal("Rolling…", LocalizationManager.GetValue("ROLLING"));
        Assert.Equal("Blue wins!", LocalizationManager.GetValue("BLUE_WON"));
        // Two lookups but one path asked for: the second is answered from the loaded table.
        Assert.Equal(["Langs/english"], _asked);
    }

    [Fact]
    public void The_first_lookup_loads_the_language_the_settings_name()
    {
        // Must be stored before the first GetValue, because that call chooses the language.
        Database.Settings.SetString(SettingsFile.LANG, "german");
        Assert.Equal("Deutsch", LocalizationManager.GetValue("LANG"));
        Assert.Equal(["Langs/german"], _asked);
    }

    [Theory]
    [InlineData("english")] [InlineData("russian")] [InlineData("spanish")]
    [InlineData("german")] [InlineData("portuguese")] [InlineData("french")] [InlineData("klingon")]
    public void Every_language_name_is_there_in_every_language_even_without_a_file(string language)
    {
        // There is no file for klingon, so in that case the six names cannot come from a file.
        LocalizationManager.LoadFile("Langs/" + language);
        Assert.Equal("English", LocalizationManager.GetValue("ENGLISH"));
        Assert.Equal("Русский", LocalizationManager.GetValue("RUSSIAN"));
        Assert.Equal("Español", LocalizationManager.GetValue("SPANISH"));
        Assert.Equal("Deutsch", LocalizationManager.GetValue("GERMAN"));
        Assert.Equal("Português", LocalizationManager.GetValue("PORTUGUESE"));
        Assert.Equal("Français", LocalizationManager.GetValue("FRENCH"));
    }

    [Theory]
    [InlineData("Langs/klingon", null)]                             // missing
    [InlineData("Langs/broken", "{ \"items\": [ { \"key\": ")]     // cut short
    [InlineData("Langs/wrong", "[1, 2, 3]")]                        // not the format
    public void A_missing_or_unreadable_file_is_logged_and_every_other_key_is_404(string path, string? content)
    {
        if (content != null) _files[path] = content;
        // English is loaded first so that ROLLING has a text to lose. If a failed load kept the
        // old table, the lookup below would still give "Rolling…".
        LocalizationManager.LoadFile("Langs/english");
        LocalizationManager.LoadFile(path);
        Assert.Equal(["Cannot open localized text file: " + path], Errors);
        Assert.Equal("404", LocalizationManager.GetValue("ROLLING")); // the old table is gone
        Assert.Equal("Deutsch", LocalizationManager.GetValue("GERMAN"));
    }

    [Fact]
    public void A_missing_key_is_404_without_a_log_line_and_a_repeated_key_keeps_its_last_text()
    {
        // Holds three cases: A appears twice, GERMAN tries to replace a fixed language name, and
        // one entry has no key. The last must neither stop the load nor write a warning.
        _files["Langs/test"] = """
            { "items": [ { "key": "A", "value": "first" }, { "key": "A", "value": "last" },
                         { "key": "GERMAN", "value": "German" }, { "value": "no key" } ] }
            """;
        LocalizationManager.LoadFile("Langs/test");
        Assert.Equal("last", LocalizationManager.GetValue("A"));
        Assert.Equal("Deutsch", LocalizationManager.GetValue("GERMAN")); // the names come after the file
        Assert.Equal(LocalizationManager.DEFAULT_VALUE, LocalizationManager.GetValue("NOT_A_KEY"));
        Assert.Empty(_data.Warnings);
    }
}

public sealed class LocalizedTextTests : IDisposable
{
    readonly TempDataDirectory _data = new();
    readonly HeadlessHost _host = new();
    readonly Node _canvas;

    public LocalizedTextTests()
    {
        Resources.Register(typeof(LocalizationManager).Assembly);
        LocalizationManager.ResetForTests();
        // Field initialisers run before this body, so the host already exists when the canvas is
        // made.
        _canvas = UI.CreateCanvas().Node;
    }

    public void Dispose()
    {
        LocalizationManager.ResetForTests();
        _data.Dispose();
    }

    [Fact]
    public void Prefix_text_and_postfix_are_joined_without_extra_spaces()
    {
        var node = UI.CreateNode(_canvas, "Title");
        var label = node.AddComponent<Text>();
        node.AddComponent(new LocalizedText { key = "ROLLING", prefix = "- ", postfix = "!" });
        // No frame is stepped, so adding the component must fill the label at once. The prefix
        // brings its own space and none is added.
        Assert.Equal("- Rolling…!", label.text);
    }

    [Fact]
    public void Fields_set_by_the_scene_after_adding_the_component_fill_the_label_too()
    {
        var node = UI.CreateNode(_canvas, "Title");
        var label = node.AddComponent<Text>();
        var localized = node.AddComponent<LocalizedText>();
        // The component was added without a key, so setting the key afterwards has to update the
        // label without waiting for a frame.
        localized.key = "BLUE_WON";
        Assert.Equal("Blue wins!", label.text);
    }

    [Fact]
    public void A_plain_label_is_preferred_a_label_added_later_is_filled_and_a_node_without_one_is_left_alone()
    {
        var both = UI.CreateNode(_canvas, "Both");
        var rich = both.AddComponent<Text>();
        var plain = both.AddComponent<Text>();
        // The plain label is the second one on the node, so it is chosen for having rich text off
        // and not for its place. The first stays empty.
        plain.RichText = false;
        both.AddComponent(new LocalizedText { key = "OK" });
        Assert.Equal(("", "OK"), (rich.text, plain.text));

        var late = UI.CreateNode(_canvas, "Late");
        late.AddComponent(new LocalizedText { key = "YES" });
        var lateLabel = late.AddComponent<Text>();
        // The label did not exist when the component was added, so it is given a frame to be found
        // and filled.
        _host.Step();
        Assert.Equal("Yes", lateLabel.text);

        int exceptions = 0;
        _host.Engine.ExceptionRaised += (_, _, _) => exceptions++;
        UI.CreateNode(_canvas, "Bare").AddComponent(new LocalizedText { key = "NO" });
        _host.Step();
        Assert.Equal(0, exceptions);
    }

    [Fact]
    public void A_label_keeps_its_text_after_a_language_change_until_it_is_built_again()
    {
        var label = UI.CreateNode(_canvas, "Title").AddComponent<Text>();
        label.Node.AddComponent(new LocalizedText { key = "LANG" });
        LocalizationManager.LoadFile("Langs/french");
        _host.Step();
        // The frame above gives the label a chance to change, and it still shows the text from
        // when it was built. Only the label made after the French load shows French.
        Assert.Equal("English", label.text);
        var again = UI.CreateNode(_canvas, "Again").AddComponent<Text>();
        again.Node.AddComponent(new LocalizedText { key = "LANG" });
        Assert.Equal("Français", again.text);
    }
}
