using Zol.Platform;

namespace ZolTests.EngineTests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(300, 7, 9)]   // 300 150 75 37 18 9 4 2 1
    [InlineData(3, 640, 10)]
    public void Levels_run_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        // Every level is there, each side halved and never below one.
        int bytes = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void The_first_level_is_the_picture_and_each_next_one_averages_blocks_of_four()
    {
        // 2 × 2: black, white, a mid grey and a white, all opaque → one pixel of their mean.
        byte[] picture =
        [
            0, 0, 0, 255, 255, 255, 255, 255,
            100, 100, 100, 255, 255, 255, 255, 255,
        ];
        var chain = MipChain.Build(picture, 2, 2);
        Assert.Equal(picture, chain[..16]);
        Assert.Equal(new byte[] { 153, 153, 153, 255 }, chain[16..]);   // (0 + 255 + 100 + 255) / 4 = 152.5
    }

    [Fact]
    public void A_transparent_pixel_does_not_darken_its_neighbours_colour()
    {
        // Red at full alpha beside three transparent black pixels: the colour stays red, the alpha is a quarter.
        byte[] picture =
        [
            255, 0, 0, 255, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0, 0,
        ];
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, MipChain.Build(picture, 2, 2)[16..]);
    }

    [Fact]
    public void An_odd_side_keeps_its_last_pixels_out_of_the_next_level_the_way_the_sizes_round_down()
    {
        // 3 × 1 → 1 × 1 from the first two pixels (the third has no partner at this level).
        byte[] picture = [10, 10, 10, 255, 30, 30, 30, 255, 250, 250, 250, 255];
        Assert.Equal(new byte[] { 20, 20, 20, 255 }, MipChain.Build(picture, 3, 1)[12..]);
    }
}
