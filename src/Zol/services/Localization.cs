using System.Text.Json;
using System.Text.Json.Serialization;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The texts of the current language by key. The table is loaded on first use from the language the settings
/// name ("lang", english when none has been chosen) and replaced only when a language is chosen.
/// </summary>
public static class LocalizationManager
{
    public const string DEFAULT_VALUE = "404";
    const string FOLDER = "Langs/";
    const string DEFAULT_LANGUAGE = "english";

    /// <summary>Every language's own name, available in every language.</summary>
    static readonly (string key, string text)[] LanguageNames =
    [
        ("ENGLISH", "English"),
        ("RUSSIAN", "Русский"),
        ("SPANISH", "Español"),
        ("GERMAN", "Deutsch"),
        ("PORTUGUESE", "Português"),
        ("FRENCH", "Français"),
    ];

    static Dictionary<string, string> _localizedText = new();
    static bool _loaded;

    /// <summary>Where the language texts come from: the embedded resources (tests give their own).</summary>
    internal static Func<string, string?> LoadResource = Resources.LoadText;

    /// <summary>Replaces the table by the one in the resource at <paramref name="fileName"/> ("Langs/english").</summary>
    public static void LoadFile(string fileName)
    {
        var table = new Dictionary<string, string>();
        _localizedText = table;
        _loaded = true;
        var data = Read(fileName);
        if (data == null) Log.Error("Cannot open localized text file: " + fileName);
        else
            foreach (var item in data.items ?? [])
                if (item?.key != null) table[item.key] = item.value ?? "";
        foreach (var (key, text) in LanguageNames) table[key] = text;
    }

    /// <summary>Raised with a key the table lacks (tests use it to find texts missing from the files).</summary>
    internal static event Action<string>? KeyMissing;

    /// <summary>Loads the chosen language's table unless it is loaded.</summary>
    public static void EnsureLoaded()
    {
        if (!_loaded) LoadFile(FOLDER + Database.Settings.GetString(SettingsFile.LANG, DEFAULT_LANGUAGE));
    }

    /// <summary>The text for the key in the current language, or "404".</summary>
    public static string GetValue(string key)
    {
        EnsureLoaded();
        if (_localizedText.TryGetValue(key, out var text)) return text;
        KeyMissing?.Invoke(key);
        return DEFAULT_VALUE;
    }

    // A file that cannot be parsed counts as missing.
    static LocalizationData? Read(string fileName)
    {
        string? json = LoadResource(fileName);
        if (json == null) return null;
        try { return JsonSerializer.Deserialize(json, LocalizationJson.Default.LocalizationData); }
        catch (JsonException) { return null; }
    }

    /// <summary>Forgets the table, as in a new process (tests only).</summary>
    internal static void ResetForTests()
    {
        _localizedText = new();
        _loaded = false;
        LoadResource = Resources.LoadText;
    }
}

/// <summary>The content of one language resource.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[]? items;
}

public sealed class LocalizationItem
{
    public string? key;
    public string? value;
}

// Made when the game is built, so a start reads the texts without reflection (tens of milliseconds).
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LocalizationData))]
partial class LocalizationJson : JsonSerializerContext;

/// <summary>
/// Fills the text label on its node with prefix + the text of <see cref="key"/> + postfix when it is created.
/// The text is set once: a label keeps its language until its scene is built again.
/// </summary>
public sealed class LocalizedText : Component
{
    string _key = "";
    string _prefix = "";
    string _postfix = "";
    bool _awake;
    bool _filled;

    // The scene builder sets these right after adding the component: the label follows.
    public string key { get => _key; set { _key = value ?? ""; Refresh(); } }
    public string prefix { get => _prefix; set { _prefix = value ?? ""; Refresh(); } }
    public string postfix { get => _postfix; set { _postfix = value ?? ""; Refresh(); } }

    protected override void Awake()
    {
        _awake = true;
        Refresh();
    }

    // A label added to the node after this component is filled before the first frame.
    protected override void Start()
    {
        if (!_filled) Refresh();
    }

    void Refresh()
    {
        if (!_awake) return;
        var label = Label();
        if (label == null) return;
        label.text = _prefix + LocalizationManager.GetValue(_key) + _postfix;
        _filled = true;
    }

    /// <summary>A plain text label if there is one, otherwise a rich text label.</summary>
    Text? Label()
    {
        Text? rich = null;
        foreach (var text in Node.GetComponents<Text>())
        {
            if (!text.RichText) return text;
            rich ??= text;
        }
        return rich;
    }
}
