/*
 * Checks that InstanceLock.TryAcquire grants one lock per data directory and returns null until
 * the holder is disposed.
 */
using Zol.Platform;

namespace ZolTests.PersistenceTests;

public sealed class InstanceLockTests : IDisposable
{
    readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_game_on_the_same_data_directory_is_refused_until_the_first_ends()
    {
        var first = InstanceLock.TryAcquire(_data.Path);
        Assert.NotNull(first);
        Assert.Null(InstanceLock.TryAcquire(_data.Path));

        // Another directory is another game's.
        string other = Directory.CreateTempSubdirectory("zol-other").FullName;
        // The using ends before the delete below, so this lock is released while its directory
        // still exists.
        using (var elsewhere = InstanceLock.TryAcquire(other)) Assert.NotNull(elsewhere);
        Directory.Delete(other, recursive: true);

        // Without this release the next TryAcquire would return null, as it did above.
        first!.Dispose();
        using var again = InstanceLock.TryAcquire(_data.Path);
        Assert.NotNull(again);
    }
}
