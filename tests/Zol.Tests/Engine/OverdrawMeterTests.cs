using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.Platform.Raylib;

namespace ZolTests.EngineTests;

public class OverdrawMeterTests
{
    // A 100 × 50 window: 5000 pixels make one screen.
    const int W = 100, H = 50;

    static void Rect(IGraphics g, float x0, float y0, float x1, float y1)
    {
        var c = Color.White;
        g.DrawTriangles([
            new(new(x0, y0), c), new(new(x1, y0), c), new(new(x1, y1), c),
            new(new(x0, y0), c), new(new(x1, y1), c), new(new(x0, y1), c)]);
    }

    // Each frame's drawing with the pixels it covers, worked out by hand.
    public static TheoryData<string, Action<IGraphics>, double> Frames() => new()
    {
        // Overlap is drawn twice, so it counts twice: 800 + 800.
        { "two overlapping rectangles", g => { Rect(g, 0, 0, 40, 20); Rect(g, 20, 10, 60, 30); }, 1600 },
        // Only the part inside the window: 20 × 10 of 40 × 10, and nothing of one wholly outside.
        { "a rectangle half off the window", g => { Rect(g, 80, 0, 120, 10); Rect(g, -30, -30, -10, -10); }, 200 },
        // Clipped to 10 × 10, then the clip is gone and the same rectangle counts in full (50 × 50).
        { "a clipped rectangle", g => { g.PushClip(0, 0, 10, 10); Rect(g, 0, 0, 50, 50); g.PopClip(); Rect(g, 0, 0, 50, 50); }, 100 + 2500 },
        // Nested clips meet: (5..10) × (5..10).
        { "nested clips", g => { g.PushClip(0, 0, 10, 10); g.PushClip(5, 5, 30, 30); Rect(g, 0, 0, 50, 50); g.PopClip(); g.PopClip(); }, 25 },
        // The right triangle (0,0) (20,0) (0,20) cut at x = 10 keeps ∫₀¹⁰ (20 − x) dx = 150 of its 200.
        { "a triangle cut by a clip", g => { g.PushClip(0, 0, 10, 50);
            g.DrawTriangles([new(new(0, 0), Color.White), new(new(20, 0), Color.White), new(new(0, 20), Color.White)]); g.PopClip(); }, 150 },
        // A picture on a 30 × 20 quad, and one line of text: four characters of half the size's advance at
        // size 10 make a 20 × 10 box, turned a quarter about its top left (still inside the window).
        { "a textured quad and a line of text", g => {
            g.DrawTexture(new Texture(2, 2), [new(10, 10), new(40, 10), new(40, 30), new(10, 30)], new Rect(0, 0, 1, 1), Color.White);
            g.DrawText("abcd", new Vector2(60, 10), 10, false, Color.White, 90); }, 600 + 200 },
        // The viewport's fill covers what it is given.
        { "the viewport's fill", g => g.FillViewport(Color.Black, 0, 0, 100, 25), 2500 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_counts_the_area_it_covers_in_screens(string frame, Action<IGraphics> draw, double pixels)
    {
        var host = new HeadlessHost(W, H);
        var meter = new OverdrawMeter(host.Graphics);
        meter.BeginFrame(Color.Black, W, H);
        draw(meter);
        meter.EndFrame();
        Assert.True(meter.TakeFrame(out double screens), frame);
        Assert.Equal(pixels / (W * H), screens, 6);
    }

    [Fact]
    public void Drawing_passes_through_and_a_frame_is_taken_once()
    {
        var host = new HeadlessHost(W, H);
        var meter = new OverdrawMeter(host.Graphics);
        meter.BeginFrame(Color.Black, W, H);
        Rect(meter, 0, 0, 10, 10);
        meter.DrawText("hi", Vector2.Zero, 10, false, Color.White, 0);
        meter.EndFrame();
        Assert.Equal(2, host.TrianglesDrawn);
        Assert.Equal(["hi"], host.TextsDrawn);
        Assert.True(meter.TakeFrame(out _));
        // No frame drawn since: nothing to take (a frame left as it was on screen draws nothing).
        Assert.False(meter.TakeFrame(out _));
        // A new frame starts from nothing.
        meter.BeginFrame(Color.Black, W, H);
        meter.EndFrame();
        Assert.True(meter.TakeFrame(out double empty));
        Assert.Equal(0, empty);
    }

    [Fact]
    public void Kept_pictures_pass_through_and_one_shown_counts_as_the_whole_window()
    {
        var host = new HeadlessHost(W, H) { KeepsLayers = true };
        var meter = new OverdrawMeter(host.Graphics);
        meter.BeginFrame(Color.Black, W, H);
        // Painting the picture is drawing like any other (a 10 × 10 square), then it is shown over the window.
        Assert.True(meter.BeginLayer(1, W, H));
        Rect(meter, 0, 0, 10, 10);
        meter.EndLayer();
        meter.DrawLayer(1);
        meter.EndFrame();
        Assert.Equal((1, 1, 1), (host.LayersPainted, host.LayersDrawn, host.LayersKept));
        Assert.True(meter.TakeFrame(out double screens));
        Assert.Equal((100.0 + W * H) / (W * H), screens, 6);
        meter.ReleaseLayer(1);
        Assert.Equal(0, host.LayersKept);
    }
}
