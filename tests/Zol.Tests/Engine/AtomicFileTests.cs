/*
 * Checks that a write failing just before its rename leaves the old contents readable and no
 * temporary file behind.
 */
namespace ZolTests;

public class AtomicFileTests
{
    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_intact()
    {
        string dir = Directory.CreateTempSubdirectory("zol-atomic").FullName;
        string path = Path.Combine(dir, "data");
        Zol.Platform.AtomicFile.WriteAllText(path, "old");
        // The hook is static, so the finally block must clear it or later writes would throw as
        // well.
        Zol.Platform.AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        try
        {
            Assert.Throws<IOException>(() => Zol.Platform.AtomicFile.WriteAllText(path, "new contents"));
        }
        finally { Zol.Platform.AtomicFile.BeforeRename = null; }
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        Zol.Platform.AtomicFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
    }
}
