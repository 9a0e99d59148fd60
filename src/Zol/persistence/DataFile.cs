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
    internal enum ReadOutcome { Loaded, Created, Unreadable, NotRegular, Busy }

    protected readonly string _fileName;
    protected readonly string _filePath;
    protected Dictionary<string, object> _map = new();

    // The file on disk was not read in full: it is moved aside before a write replaces it, so what it held
    // can still be recovered by hand.
    bool _keepAside;
    readonly HashSet<string> _mismatchesLogged = new();

    // Another program (a backup or virus scanner, a copy of the game started without the instance lock) held
    // the file when it was read: the keys changed since then go on top of what the file holds once it can be
    // read, so a write never puts defaults over it.
    HashSet<string>? _changedWhileBusy;

    // A file held by another program is tried again this often, a moment apart, before the game goes on.
    const int BUSY_ATTEMPTS = 10;
    static readonly TimeSpan BUSY_WAIT = TimeSpan.FromMilliseconds(20);
    // A temporary file older than this belongs to no write under way.
    static readonly TimeSpan LEFTOVER_AGE = TimeSpan.FromMinutes(10);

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
        _changedWhileBusy = null;
        _mismatchesLogged.Clear();
        AtomicFile.RemoveLeftovers(_filePath, LEFTOVER_AGE);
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

        LastRead = Load(out var result, out string? problem);
        switch (LastRead)
        {
            case ReadOutcome.Loaded:
                Take(result!);
                return;
            case ReadOutcome.Busy:
                _map = new();
                _changedWhileBusy = new();
                Log.Warning($"Cannot read {_fileName} now: {problem}; keeping the values in memory until it can be read");
                return;
            default:
                _map = new();
                _keepAside = true;
                Log.Warning($"Cannot read {_fileName}: {problem}; using defaults until it is written again");
                return;
        }
    }

    // Reads and decodes the file, trying again for a moment while another program holds it.
    ReadOutcome Load(out DataFileFormat.ReadResult? result, out string? problem)
    {
        for (int attempt = 1; ; attempt++)
        {
            byte[]? bytes = DataFileFormat.ReadFile(_filePath, out problem, out bool busy);
            if (bytes != null)
            {
                result = DataFileFormat.Read(bytes);
                problem = result.Problem;
                return result.Map != null ? ReadOutcome.Loaded : ReadOutcome.Unreadable;
            }
            result = null;
            if (!busy) return ReadOutcome.Unreadable;
            if (attempt == BUSY_ATTEMPTS) return ReadOutcome.Busy;
            Thread.Sleep(BUSY_WAIT);
        }
    }

    void Take(DataFileFormat.ReadResult result)
    {
        _map = result.Map!;
        foreach (var dropped in result.Dropped)
            Log.Warning($"Ignoring \"{DataFileFormat.Shorten(dropped.Key)}\" in {_fileName}: a data file cannot hold a {dropped.Kind}");
        _keepAside = result.Dropped.Count > 0;
    }

    // After a read that found the file held: reads it now and puts the keys changed meanwhile on top. False
    // while it is still held (or cannot be read for another such reason): then nothing may replace it.
    bool CatchUp()
    {
        var changed = _changedWhileBusy!;
        if (RegularFile.KindOf(_filePath) != FileKind.Regular)
        {
            _changedWhileBusy = null;
            return true;
        }
        switch (Load(out var result, out string? problem))
        {
            case ReadOutcome.Loaded:
                var mine = _map;
                Take(result!);
                foreach (string key in changed)
                {
                    if (mine.TryGetValue(key, out object? value)) _map[key] = value;
                    else _map.Remove(key);
                }
                _mismatchesLogged.Clear();
                break;
            case ReadOutcome.Busy:
                Log.Error($"Cannot write {_fileName}: {problem}; the values stay in memory");
                return false;
            default:
                // Damaged meanwhile: what is in memory replaces it, and it is kept aside first.
                _keepAside = true;
                break;
        }
        _changedWhileBusy = null;
        return true;
    }

    /// <summary>
    /// Stores the whole map in the file, atomically: the old file stays whole until the new one is complete.
    /// A failure (a read-only or full disk) is logged and the values stay in memory. True when the file now
    /// holds the map.
    /// </summary>
    public bool Write()
    {
        if (_changedWhileBusy != null && !CatchUp()) return false;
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
        _changedWhileBusy = null;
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
        _changedWhileBusy?.Add(key);
    }

    void Remove(string key)
    {
        _map.Remove(key);
        _mismatchesLogged.Remove(key);
        _changedWhileBusy?.Add(key);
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
