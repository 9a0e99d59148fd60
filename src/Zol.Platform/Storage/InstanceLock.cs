namespace Zol.Platform;

/// <summary>
/// One game per data directory: the first start holds a lock file there for as long as it runs, and a second
/// start on the same directory is told so. The system drops the lock with the process, however it ends.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "zol.lock";

    readonly FileStream? _held;

    InstanceLock(FileStream? held) => _held = held;

    /// <summary>
    /// The lock on <paramref name="directory"/>, or null when another running game holds it. Where no lock
    /// file can be made (a read-only directory) the game goes on without one.
    /// </summary>
    public static InstanceLock? TryAcquire(string directory)
    {
        string path = System.IO.Path.Combine(directory, FILE_NAME);
        try
        {
            // No sharing: a second open of the file, by any process, fails while this one is held.
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Cannot hold {FILE_NAME} ({e.Message}); not checking for another running game");
            return new InstanceLock(null);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (IOException e)
        {
            Log.Warning($"Cannot hold {FILE_NAME} ({e.Message}); not checking for another running game");
            return new InstanceLock(null);
        }
    }

    public void Dispose() => _held?.Dispose();
}
