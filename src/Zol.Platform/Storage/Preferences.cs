using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zol.Platform;

/// <summary>
/// A small persistent key/value store in the data directory ("preferences.json"), for flags such as the last
/// version seen. Every change is written at once, atomically. A damaged file is logged and starts empty.
/// </summary>
public static class Preferences
{
    const string FILE_NAME = "preferences.json";
    static Dictionary<string, JsonElement>? _values;

    static string FilePath => DataDirectory.File(FILE_NAME);

    static Dictionary<string, JsonElement> Values
    {
        get
        {
            if (_values != null) return _values;
            _values = new Dictionary<string, JsonElement>();
            try
            {
                if (File.Exists(FilePath))
                {
                    var parsed = JsonSerializer.Deserialize(File.ReadAllText(FilePath), PreferencesJson.Default.DictionaryStringJsonElement);
                    if (parsed != null) _values = parsed;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                Log.Warning($"Preferences could not be read ({e.Message}); starting with none.");
            }
            return _values;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value, PreferencesJson.Default.String));
    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value, PreferencesJson.Default.Int32));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    static void Set(string key, JsonElement value)
    {
        // Most starts set what is already there (the version seen): nothing to write then.
        if (Values.TryGetValue(key, out var old) && old.GetRawText() == value.GetRawText()) return;
        Values[key] = value;
        Save();
    }

    static void Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Values, PreferencesJson.Default.DictionaryStringJsonElement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved: {e.Message}");
        }
    }

    /// <summary>Forgets what was loaded, so the next read comes from the file again.</summary>
    public static void Reload() => _values = null;
}

// Made when the game is built, so a start reads the file without reflection (tens of milliseconds).
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int))]
partial class PreferencesJson : JsonSerializerContext;
