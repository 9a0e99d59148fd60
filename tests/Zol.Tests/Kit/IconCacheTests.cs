/*
 * Checks that a painted icon is kept on disk and read back instead of being painted again. Each
 * test points the static IconCache.Folder at its own new temp folder. Paint hands GameIcons a
 * pixel callback that counts its calls in _painted, so a count still at zero after a reset shows
 * that the pixels came from the cache. Dispose takes the folder away from the cache before
 * deleting it.
 */
using Zol;
using Zol.Platform;

namespace ZolTests.KitTests;

/// <summary>
/// The cache folder is static state, so tests in this xunit collection must not run in parallel
/// with each other.
/// </summary>
[Collection("IconCache")]
public sealed class IconCacheTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "zol-icons-" + Guid.NewGuid().ToString("N"));
    int _painted;

    public IconCacheTests() => IconCache.Folder = _folder;

    public void Dispose()
    {
        IconCache.Folder = null;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    Texture Paint(string name, int size = 32) => GameIcons.Paint(name, new Color(0.2f, 0.4f, 0.9f), new Color(0.1f, 0.1f, 0.3f), (u, v, tile) =>
    {
        // Interlocked keeps the count exact even if pixels are painted on several threads.
        Interlocked.Increment(ref _painted);
        return GameIcons.Over(tile, Color.White, GameIcons.Disc(u - 0.5f, v - 0.5f, 0.3f));
    }, size);

    [Fact]
    public void A_kept_icon_comes_back_pixel_for_pixel_without_being_painted_again()
    {
        var first = Paint("icon:TEST");
        Assert.True(_painted > 0);
        _painted = 0;
        var second = Paint("icon:TEST");
        Assert.Equal(0, _painted);
        Assert.NotSame(first, second);
        Assert.Equal(first.Pixels, second.Pixels);
        Assert.Equal("icon:TEST", second.Name);
    }

    [Fact]
    public void Without_a_folder_or_with_a_damaged_file_the_icon_is_painted()
    {
        var kept = Paint("icon:DAMAGED");
        // Single also checks that one file was written for this icon; the colon of the name is an
        // underscore on disk.
        string file = Directory.GetFiles(_folder, "icon_DAMAGED-*.rgba", SearchOption.AllDirectories).Single();
        // Ten bytes cannot hold 32 × 32 pixels, so the file must be rejected and the icon painted
        // afresh.
        File.WriteAllBytes(file, new byte[10]);
        _painted = 0;
        var again = Paint("icon:DAMAGED");
        Assert.True(_painted > 0);
        Assert.Equal(kept.Pixels, again.Pixels);

        IconCache.Folder = null;
        _painted = 0;
        Paint("icon:DAMAGED");
        Assert.True(_painted > 0);
    }

    [Fact]
    public void A_size_is_kept_apart_from_another_size_of_the_same_icon()
    {
        var small = Paint("icon:SIZES", 16);
        var large = Paint("icon:SIZES", 32);
        // The 32 pixel icon was stored last, so a key without the size would return width 32 here.
        Assert.Equal(16, Paint("icon:SIZES", 16).Width);
        Assert.Equal(large.Pixels, Paint("icon:SIZES", 32).Pixels);
        Assert.Equal(small.Pixels, Paint("icon:SIZES", 16).Pixels);
    }

    // A home folder that does not exist reads as "" and once made the cache ".cache/zol" under the folder the
    // game was started in (a checkout got the icons committed).
    [Theory]
    [InlineData("/tmp/c", "/home/a", "/tmp/c/zol")]
    [InlineData(null, "/home/a", "/home/a/.cache/zol")]
    [InlineData("", "/home/a", "/home/a/.cache/zol")]
    [InlineData("relative/cache", "/home/a", "/home/a/.cache/zol")]
    [InlineData(null, "", null)]
    [InlineData("relative", "also/relative", null)]
    public void The_cache_folder_is_absolute_or_none(string? cacheHome, string? home, string? expected) =>
        Assert.Equal(expected, IconCache.DefaultFolder(cacheHome, home));
}
