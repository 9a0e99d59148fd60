using System.Runtime.InteropServices;

namespace Zol.Platform;

/// <summary>What stands at a path: nothing, a regular file, or something else (a directory, a pipe, a device).</summary>
public enum FileKind { Missing, Regular, Other }

/// <summary>
/// Tells regular files from the rest before anything opens them: opening a named pipe for reading waits for
/// a writer, so a pipe named like a data file would stop the game before its window opens.
/// </summary>
public static class RegularFile
{
    // The runtime's own status call: its record is laid out the same on every Unix, with the type bits of
    // the mode in the runtime's numbering (no platform headers involved).
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    const int MODE_OFFSET = 4, TYPE_MASK = 0xF000, TYPE_REGULAR = 0x8000;
    static bool _statMissing;

    /// <summary>What stands at the path; links are followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsWindows() || _statMissing)
            return File.Exists(path) ? FileKind.Regular : Directory.Exists(path) ? FileKind.Other : FileKind.Missing;
        var status = new byte[256];
        try
        {
            if (Stat(path, status) != 0) return FileKind.Missing;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _statMissing = true;
            Log.Warning($"Cannot tell file kinds apart ({e.Message}); taking every file for a regular one");
            return KindOf(path);
        }
        int mode = BitConverter.ToInt32(status, MODE_OFFSET);
        return (mode & TYPE_MASK) == TYPE_REGULAR ? FileKind.Regular : FileKind.Other;
    }
}
