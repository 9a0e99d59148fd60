/*
 * Checks how CommandLine.Parse turns arguments into typed options, and that unusable ones raise an
 * ArgumentException with a readable message.
 */
namespace ZolTests.EngineTests;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        var o = CommandLine.Parse(["--scene", "Menu", "--data-dir", "/tmp/x", "--screenshot", "a.png", "--after", "2.5",
            "--quit-after", "3", "--pve", "hard", "--as", "RED", "--size", "960x540"]);
        // The value of --after lands in ScreenshotAfter, and the lower-case "hard" is accepted as
        // a difficulty.
        Assert.Equal(("Menu", "/tmp/x", "a.png", 2.5f, 3f), (o.Scene, o.DataDir, o.Screenshot, o.ScreenshotAfter, o.QuitAfter));
        Assert.Equal(ZOL.HARD, o.Pve);
        Assert.Equal(ZOL.Player.RED, o.PlayAs);
        Assert.Equal((960, 540), o.WindowSize);

        var g = CommandLine.Parse(["--gallery", "Text"]);
        Assert.True(g.Gallery);
        Assert.Equal("Text", g.GalleryPage);
        // The page name is optional: an argument that is itself an option is not swallowed as the
        // page.
        Assert.Null(CommandLine.Parse(["--gallery", "--quit-after", "1"]).GalleryPage);

        // Frame times and multisampling are asked for; neither is on by default.
        Assert.Equal((false, false), (o.FrameStats, o.Multisample));
        var f = CommandLine.Parse(["--frame-stats", "--msaa"]);
        Assert.Equal((true, true), (f.FrameStats, f.Multisample));
    }

    /// <summary>
    /// Some cases fail only through their combination: --as RED is valid beside --pve in the test
    /// above but refused alone, and --pvp cannot go with --pve.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--scene")]
    [InlineData("--after", "soon")]
    [InlineData("--pve", "IMPOSSIBLE")]
    [InlineData("--as", "GREEN", "--pve", "EASY")]
    [InlineData("--as", "RED")]
    [InlineData("--pvp", "--pve", "EASY")]
    [InlineData("--size", "10x10")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
