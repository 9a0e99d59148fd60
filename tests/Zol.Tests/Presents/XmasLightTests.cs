using Zol;
using Zol.Platform;
using Zol.Presents;

namespace ZolTests.PresentsTests;

public class XmasLightTests
{
    sealed class Bulb : IBulb
    {
        public Color Color { get; set; } = Color.Black;
    }

    static Bulb[] Bulbs(int n) => [.. Enumerable.Range(0, n).Select(_ => new Bulb())];

    // a = 1 lies at the end of the last band: violet, not a colour past the list's end.
    [Theory]
    [InlineData(1f, 6)]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 3)]
    [InlineData(1 / 6f, 1)]
    public void A_rainbow_position_on_a_band_edge_is_that_colour(float a, int colour)
    {
        var c = Rainbow.ColorAt(a);
        var want = Rainbow.Colors[colour];
        Assert.Equal(want.r, c.r, 4);
        Assert.Equal(want.g, c.g, 4);
        Assert.Equal(want.b, c.b, 4);
    }

    [Fact]
    public void A_rainbow_position_inside_a_band_blends_its_two_colours()
    {
        // Half-way through the first band: red (1,0,0) and orange (1,127/255,0).
        var c = Rainbow.ColorAt(1 / 12f);
        Assert.Equal(1f, c.r, 4);
        Assert.Equal(127 / 255f / 2, c.g, 4);
    }

    [Fact]
    public void The_rainbows_first_frame_puts_the_first_bulb_at_the_lists_end()
    {
        var bulbs = Bulbs(8);
        var rainbow = new Rainbow();
        rainbow.Init(bulbs);
        rainbow.Update(1 / 60f);   // time 0: bulb 0 gets a = 1 − (0 mod 1) = 1
        Assert.Equal(Rainbow.Colors[6].b, bulbs[0].Color.b, 4);
        // Bulb 4 of 8: a = 1 − 0.5 = 0.5, green.
        Assert.Equal(Rainbow.Colors[3].g, bulbs[4].Color.g, 4);
    }

    [Fact]
    public void The_zigzag_colours_the_bulbs_at_once_then_moves_two_along_every_0_7_s()
    {
        var bulbs = Bulbs(7);
        var zigzag = new ColorZigZag();
        zigzag.Init(bulbs);
        zigzag.Update(0.01f);
        Assert.Equal(Enumerable.Range(0, 7).Select(k => ColorZigZag.Colors[k % 5]), bulbs.Select(b => b.Color));
        for (int i = 0; i < 69; i++) zigzag.Update(0.01f);   // 0.69 s: not yet
        Assert.Equal(ColorZigZag.Colors[0], bulbs[0].Color);
        zigzag.Update(0.02f);                                 // past 0.7 s
        Assert.Equal(Enumerable.Range(0, 7).Select(k => ColorZigZag.Colors[(k + 2) % 5]), bulbs.Select(b => b.Color));
    }

    [Fact]
    public void A_pattern_completes_after_its_duration_and_keeps_its_counters_for_the_next_showing()
    {
        var bulbs = Bulbs(3);
        var blink = new ColorBlink();
        blink.Init(bulbs);
        int steps = 0;
        while (!blink.IsCompleted) { blink.Update(0.1f); steps++; }
        Assert.InRange(steps, 100, 102);                      // 10 s in 0.1 s frames
        var before = bulbs[0].Color;
        blink.Init(bulbs);
        Assert.False(blink.IsCompleted);
        // The colour goes on from where it was: the next blink is the colour after the last one shown.
        for (int i = 0; i < 8; i++) blink.Update(0.1f);
        int last = Array.IndexOf(ColorBlink.Colors, before);
        Assert.Equal(ColorBlink.Colors[(last + 1) % ColorBlink.Colors.Length], bulbs[0].Color);
    }
}
