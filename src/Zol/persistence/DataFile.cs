using System.Diagnostics.CodeAnalysis;
using Zol.Platform;

namespace Zol;

/// <summary>
/// One key/value file in the data directory, held in memory as a map. The map is the truth: <c>Set</c> changes
/// it only, and a caller that wants a change kept calls <see cref="Write"/> right after.
/// Values are booleans, 32-bit integers, 32-bit floats, strings and lists of strings.
/// </summary>
public abstract class DataFile
{
    internal enum ReadOutcome { Loaded, Created, Unreadable, NotRegular }

    protected readonly string _fileName;
    protected readonly string _filePath;
    protected Dictionary<string, object> _map = new();

    // The file on disk was not read in full: it is moved aside before a write replaces it, so what it held
    // can still be recovered by hand.
    bool _keepAside;
    readonly HashSet<string> _mismatchesLogged = new();

    /// <summary>How the last <see cref="Read"/> went.</summary>
    internal ReadOutcome LastRead { get; private set; }

    protected DataFile(string fileName)
    {
        _fileName = fileName;
        _filePath = DataDirectory.File(fileName);
        Read();
    }

    /// <summary>Fills a fresh map with the file's defaults.</summary>
    protected virtual void Initialize() { }

    /// <summary>
    /// Loads the map from the file, or creates the file with the defaults when there is none. A file that
    /// cannot be read gives an empty map, so every read returns the caller's default.
    /// </summary>
    public void Read()
    {
        _keepAside = false;
        _mismatchesLogged.Clear();
        switch (RegularFile.KindOf(_filePath))
        {
            case FileKind.Missing:
                Create();
                LastRead = ReadOutcome.Created;
                return;
            case FileKind.Other:
                // A pipe would block the read and a directory cannot be replaced: play on the defaults, as
                // without a file, and leave the thing where it is.
                _map = new();
                Initialize();
                LastRead = ReadOutcome.NotRegular;
                Log.Warning($"{_fileName} is not a regular file; using the defaults and leaving it alone");
                return;
        }

        byte[]? bytes = DataFileFormat.ReadFile(_filePath, out string? problem);
        var result = bytes is null ? null : DataFileFormat.Read(bytes);
        if (result?.Map is { } map)
        {
            _map = map;
            LastRead = ReadOutcome.Loaded;
            foreach (var dropped in result.Dropped)
                Log.Warning($"Ignoring \"{DataFileFormat.Shorten(dropped.Key)}\" in {_fileName}: a data file cannot hold a {dropped.Kind}");
            _keepAside = result.Dropped.Count > 0;
            return;
        }

        _map = new();
        LastRead = ReadOutcome.Unreadable;
        _keepAside = true;
        Log.Warning($"Cannot read {_fileName}: {problem ?? result?.Problem}; using defaults until it is written again");
    }

    /// <summary>
    /// Stores the whole map in the file, atomically: the old file stays whole until the new one is complete.
    /// A failure (a read-only or full disk) is logged and the values stay in memory. True when the file now
    /// holds the map.
    /// </summary>
    public bool Write()
    {
        byte[] bytes;
        try
        {
            bytes = DataFileFormat.Write(_map);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Cannot write {_fileName}: {e.Message}");
            return false;
        }
        if (RegularFile.KindOf(_filePath) == FileKind.Other)
        {
            Log.Error($"Cannot write {_fileName}: it is not a regular file; the values stay in memory");
            return false;
        }
        if (_keepAside && !KeepAside()) return false;
        try
        {
            AtomicFile.WriteAllBytes(_filePath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write {_fileName}: {e.Message}; the values stay in memory");
            return false;
        }
    }

    /// <summary>A new map with the defaults, written to the file.</summary>
    public void Create()
    {
        _map = new();
        _mismatchesLogged.Clear();
        Initialize();
        Write();
    }

    /// <summary>Deletes the file; the map in memory is not changed.</summary>
    public void Delete()
    {
        try
        {
            File.Delete(_filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete {_fileName}: {e.Message}");
        }
    }

    /// <summary>
    /// The value stored under the key, or <paramref name="defaultValue"/> when the key is absent or holds a
    /// value of another type (logged once). A list comes back as a copy: store it with <c>Set</c> after a change.
    /// </summary>
    public T Get<T>(string key, T defaultValue)
    {
        if (!_map.TryGetValue(key, out object? value)) return defaultValue;
        if (value is T typed) return value is List<string> list ? (T)(object)new List<string>(list) : typed;
        if (_mismatchesLogged.Add(key))
            Log.Warning($"\"{key}\" in {_fileName} holds a {KindOf(value)}, not a {KindOf(typeof(T))}; reading the default");
        return defaultValue;
    }

    public void Set(string key, bool value) => Store(key, value);
    public void Set(string key, int value) => Store(key, value);
    public void Set(string key, float value) => Store(key, value);

    /// <summary>Stores a text; null removes the key, so reads give their default again.</summary>
    public void Set(string key, string? value)
    {
        if (value is null) Remove(key);
        else Store(key, value);
    }

    /// <summary>Stores a copy of a list of texts; null removes the key.</summary>
    public void Set(string key, IEnumerable<string>? value)
    {
        if (value is null)
        {
            Remove(key);
            return;
        }
        var copy = value.TryGetNonEnumeratedCount(out int count) ? new List<string>(count) : new List<string>();
        foreach (string item in value)
            copy.Add(item ?? throw new ArgumentException($"A list stored under \"{key}\" holds a null.", nameof(value)));
        Store(key, copy);
    }

    public bool GetBool(string key, bool defaultValue) => Get(key, defaultValue);
    public void SetBool(string key, bool value) => Set(key, value);
    public int GetInt(string key, int defaultValue) => Get(key, defaultValue);
    public void SetInt(string key, int value) => Set(key, value);
    public float GetFloat(string key, float defaultValue) => Get(key, defaultValue);
    public void SetFloat(string key, float value) => Set(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) => Get(key, defaultValue);
    public void SetString(string key, string? value) => Set(key, value);

    /// <summary>The stored value itself, whatever its type (null when absent).</summary>
    internal object? Stored(string key) => _map.GetValueOrDefault(key);

    void Store(string key, object value)
    {
        _map[key] = value;
        _mismatchesLogged.Remove(key);
    }

    void Remove(string key)
    {
        _map.Remove(key);
        _mismatchesLogged.Remove(key);
    }

    // Moves the unreadable file to the first free "<name>.damaged", "<name>.damaged.2", ... False when it could
    // not be moved: then it is not replaced either.
    bool KeepAside()
    {
        if (!File.Exists(_filePath))
        {
            _keepAside = false;
            return true;
        }
        string aside = _filePath + ".damaged";
        for (int n = 2; File.Exists(aside) && n <= 100; n++) aside = $"{_filePath}.damaged.{n}";
        try
        {
            File.Move(_filePath, aside);
            _keepAside = false;
            Log.Warning($"Kept the unreadable {_fileName} as {Path.GetFileName(aside)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot keep the unreadable {_fileName} aside ({e.Message}); not replacing it");
            return false;
        }
    }

    static string KindOf(object value) => value is List<string> ? "list of texts" : KindOf(value.GetType());

    static string KindOf(Type type) => type == typeof(bool) ? "boolean"
        : type == typeof(int) ? "integer"
        : type == typeof(float) ? "float"
        : type == typeof(string) ? "text"
        : type == typeof(List<string>) ? "list of texts"
        : type.Name;
}
