/*
 * Checks the order in which FontLocator.LocateFallback looks for a font: a file named in the
 * environment variable wins if it exists, and a missing one is skipped.
 */
using Zol.Platform.Raylib;

namespace ZolTests.HostTests;

public class FontLocatorTests
{
    [Fact]
    public void The_fallback_font_named_in_the_environment_comes_first_and_a_missing_file_there_is_passed_over()
    {
        string file = Path.Combine(Path.GetTempPath(), $"zol-fallback-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(file, [0, 1, 0, 0]);
        // Environment variables belong to the whole process, so the old value is kept and put back
        // in the finally, null included.
        string? before = Environment.GetEnvironmentVariable(FontLocator.FALLBACK_VARIABLE);
        try
        {
            Environment.SetEnvironmentVariable(FontLocator.FALLBACK_VARIABLE, file);
            Assert.Equal(file, FontLocator.LocateFallback(main: "/somewhere/Main.ttf"));
            Environment.SetEnvironmentVariable(FontLocator.FALLBACK_VARIABLE, file + ".gone");
            Assert.NotEqual(file + ".gone", FontLocator.LocateFallback(main: null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(FontLocator.FALLBACK_VARIABLE, before);
            File.Delete(file);
        }
    }
}
