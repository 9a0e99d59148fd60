/*
 * Feeds hand-made frame times to FrameStats and checks its summary text, including which frames
 * the start-up skip leaves out.
 */
namespace ZolTests.EngineTests;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_counts_the_frames_after_the_start_and_reads_percentiles_off_them()
    {
        var stats = new FrameStats { SkipSeconds = 1 };
        // A slow first frame at start-up is left out; then 98 frames of 10 ms, one of 20 and one of 40.
        stats.Add(0.5, 300, 1, 2, 3);
        for (int i = 0; i < 98; i++) stats.Add(1 + i * 0.01, 10, 1, 2, 7);
        stats.Add(2.0, 20, 1, 2, 17);
        stats.Add(2.1, 40, 4, 2, 34);
        // The frame at exactly 1 s counts, giving 98 + 2. The mean is (980 + 20 + 40) / 100 =
        // 10.40 ms, hence 96.2 fps, and update is (99 + 4) / 100 = 1.03.
        Assert.Equal(100, stats.Count);
        string row = stats.Summary("Pong");
        Assert.Contains("frames 100 ", row);
        Assert.Contains("mean 10.40 ms", row);
        Assert.Contains("p50 10.00", row);
        Assert.Contains("p99 20.00", row);
        Assert.Contains("max 40.00", row);
        Assert.Contains("over 16.7 ms: 2", row);
        Assert.Contains("update 1.03", row);
        Assert.Contains("fps 96.2", row);
    }

    [Fact]
    public void The_area_is_averaged_over_the_frames_drawn()
    {
        var stats = new FrameStats { SkipSeconds = 1 };
        Assert.DoesNotContain("area", stats.Summary("Pong"));
        stats.Add(0.5, 16, 1, 2, 3, 50);   // the start's: left out
        stats.Add(1.0, 16, 1, 2, 3, 1.5);
        stats.Add(1.1, 16, 1, 2, 3);       // left as it was on screen: nothing drawn
        stats.Add(1.2, 16, 1, 2, 3, 2.5);
        // The frame without an area is left out of the average: (1.5 + 2.5) / 2 = 2.00.
        Assert.EndsWith("area 2.00 max 2.50 screens", stats.Summary("Pong"));
    }

    [Fact]
    public void No_frames_say_so()
    {
        var stats = new FrameStats();
        // At 0.1 s the only frame falls within the default skip.
        stats.Add(0.1, 16, 1, 1, 1);
        Assert.Equal("frame stats Menu: no frames", stats.Summary("Menu"));
    }
}
