namespace Zol.Platform;

/// <summary>
/// The game's persistent data directory: XDG data home on Linux, %APPDATA% on Windows,
/// ~/Library/Application Support on macOS. "--data-dir" or the environment variable ZOL_DATA_DIR override it.
/// </summary>
public static class DataDirectory
{
    public const string ENVIRONMENT_VARIABLE = "ZOL_DATA_DIR";
    const string FOLDER = "zol";

    static string? _path;

    public static string Path
    {
        get => _path ??= Default();
        set => _path = System.IO.Path.GetFullPath(value);
    }

    public static string Default()
    {
        string? overridden = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(overridden)) return System.IO.Path.GetFullPath(overridden);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FOLDER);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", FOLDER);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrWhiteSpace(xdg) ? System.IO.Path.Combine(home, ".local", "share") : xdg;
        return System.IO.Path.Combine(root, FOLDER);
    }

    /// <summary>The full path of a file in the data directory.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Creates the directory when missing; false (and a log line) when it cannot be created.</summary>
    public static bool Ensure()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the data directory {Path}: {e.Message}");
            return false;
        }
    }
}
