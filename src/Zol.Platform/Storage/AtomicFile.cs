namespace Zol.Platform;

/// <summary>
/// Writes a file so that a reader only ever sees the old contents or the new ones: the bytes go to a
/// temporary file beside the target, are flushed to disk, and the temporary file is renamed over the target.
/// Every write has a temporary file of its own, so two games writing the same file never write into each
/// other's half-done one.
/// </summary>
public static class AtomicFile
{
    /// <summary>A test hook that runs after the temporary file is written and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    const string TEMP_SUFFIX = ".tmp";
    static int _serial;

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = $"{full}.{Environment.ProcessId}-{Interlocked.Increment(ref _serial)}{TEMP_SUFFIX}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary files of writes to <paramref name="path"/> that were ended before their rename
    /// (a kill, a power cut) and are older than <paramref name="age"/>: a younger one may be another game's
    /// write under way.
    /// </summary>
    public static void RemoveLeftovers(string path, TimeSpan age)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return;
        try
        {
            foreach (string temp in Directory.EnumerateFiles(dir, Path.GetFileName(full) + ".*" + TEMP_SUFFIX))
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temp) < age) continue;
                try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));
}
