using Zol.Platform;

namespace Zol;

/// <summary>
/// Painted catalogue icons kept on disk between runs, so the menu's first frame does not wait for two dozen
/// icons to be painted pixel by pixel each start. The folder is named after this build of the game: a new
/// build paints its icons afresh (their code may have changed) and clears the folders of older builds.
/// Off until <see cref="Folder"/> is set (the game sets it; tests paint every time).
/// </summary>
public static class IconCache
{
    static readonly string Build = typeof(IconCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");
    static bool _swept, _warned;

    /// <summary>Where the icons are kept (under it, one folder per build), or null for no keeping.</summary>
    public static string? Folder { get; set; }

    /// <summary>The user's cache folder for the game ($XDG_CACHE_HOME/zol, else ~/.cache/zol), or null for none.</summary>
    public static string? DefaultFolder() =>
        DefaultFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The cache folder from the cache variable and the home folder (empty when the home folder does not
    /// exist): a relative path counts as none, so the icons never land in whatever folder the game runs in.
    /// </summary>
    internal static string? DefaultFolder(string? cacheHome, string? home)
    {
        if (!string.IsNullOrEmpty(cacheHome) && Path.IsPathRooted(cacheHome)) return Path.Combine(cacheHome, "zol");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return Path.Combine(home, ".cache", "zol");
        return null;
    }

    static string? FileOf(string name, int size)
    {
        if (Folder == null || string.IsNullOrEmpty(name)) return null;
        string safe = string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_'));
        return Path.Combine(Folder, "icons-" + Build, $"{safe}-{size}.rgba");
    }

    /// <summary>The icon as kept by an earlier run of this build, or null.</summary>
    public static Texture? TryLoad(string name, int size)
    {
        string? file = FileOf(name, size);
        if (file == null) return null;
        try
        {
            if (!File.Exists(file)) return null;
            var bytes = File.ReadAllBytes(file);
            if (bytes.Length != size * size * 4) return null;
            var texture = new Texture(size, size) { Name = name };
            bytes.CopyTo(texture.Pixels, 0);
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps a freshly painted icon; a folder that cannot be written only means painting next time too.</summary>
    public static void Keep(Texture icon)
    {
        string? file = FileOf(icon.Name, icon.Width);
        if (file == null || icon.Width != icon.Height) return;
        try
        {
            string folder = Path.GetDirectoryName(file)!;
            Directory.CreateDirectory(folder);
            SweepOlderBuilds(folder);
            // Written aside and moved into place, so a run starting meanwhile never reads half an icon.
            string part = file + "." + Environment.ProcessId + ".part";
            File.WriteAllBytes(part, icon.Pixels);
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: a folder that cannot be written stays so for every icon.
            if (!_warned) Log.Warning($"Could not keep the icon {icon.Name}: {e.Message}");
            _warned = true;
        }
    }

    static void SweepOlderBuilds(string current)
    {
        if (_swept) return;
        _swept = true;
        foreach (string old in Directory.EnumerateDirectories(Path.GetDirectoryName(current)!, "icons-*"))
        {
            if (old == current) continue;
            try { Directory.Delete(old, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
