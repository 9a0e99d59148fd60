using Zol.Platform;

namespace ZolTests.PersistenceTests;

/// <summary>
/// A fresh, empty data directory for one test, a <see cref="Database"/> that has not been opened yet, and the
/// log lines written meanwhile.
/// </summary>
public sealed class TempDataDirectory : IDisposable
{
    readonly List<(LogLevel Level, string Message)> _log = new();
    readonly Action<LogLevel, string> _listener;
    readonly string _previousPath = DataDirectory.Path;

    public string Path { get; }

    public TempDataDirectory()
    {
        Path = Directory.CreateTempSubdirectory("zol-data").FullName;
        DataDirectory.Path = Path;
        Database.ResetForTests();
        _listener = (level, message) => { lock (_log) _log.Add((level, message)); };
        Log.Written += _listener;
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public IReadOnlyList<(LogLevel Level, string Message)> LogLines
    {
        get { lock (_log) return _log.ToList(); }
    }

    public IEnumerable<string> Warnings => LogLines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    /// <summary>As if the game were started again: the files are read anew on next use.</summary>
    public void Restart() => Database.ResetForTests();

    public void Dispose()
    {
        Log.Written -= _listener;
        Database.ResetForTests();
        DataDirectory.Path = _previousPath;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
