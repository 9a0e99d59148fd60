using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.Platform.Raylib;

namespace ZolTests.EngineTests;

/// <summary>
/// The one-pass drawings (a stack of pool-of-light ellipses, an image's soft shadow) against the stacks of
/// fills they stand for, both painted by a small reference rasteriser that blends triangles as the window
/// does; and their cost in covered area, through the overdraw meter.
/// </summary>
public class OnePassDrawingTests
{
    const int W = 160, H = 120;

    /// <summary>Blends triangles' alpha into a buffer, sampled at pixel centres (all drawings here are one colour).</summary>
    sealed class AlphaRaster : IGraphics
    {
        public readonly float[] Alpha = new float[W * H];

        public void DrawTriangles(ReadOnlySpan<Vertex> v)
        {
            for (int t = 0; t + 2 < v.Length; t += 3)
            {
                var (a, b, c) = (v[t].Position, v[t + 1].Position, v[t + 2].Position);
                float area = Cross(b - a, c - a);
                if (MathF.Abs(area) < 1e-9f) continue;
                int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
                int x1 = Math.Min(W - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
                int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
                int y1 = Math.Min(H - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        float wa = Cross(c - b, p - b) / area, wb = Cross(a - c, p - c) / area, wc = 1 - wa - wb;
                        // Half-open: a pixel on an edge shared by two triangles is taken by one of them.
                        if (wa < 0 || wb < 0 || wc < 0 || (wa == 0 && wb <= 0) || (wb == 0 && wc <= 0) || (wc == 0 && wa <= 0)) continue;
                        float s = wa * v[t].Color.a + wb * v[t + 1].Color.a + wc * v[t + 2].Color.a;
                        ref float d = ref Alpha[y * W + x];
                        d = s + d * (1 - s);
                    }
            }
        }

        static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;

        public void BeginFrame(Color background, int windowWidth, int windowHeight) { }
        public void FillViewport(Color background, int x, int y, int width, int height) { }
        public void DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint) => throw new NotSupportedException();
        public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices) => throw new NotSupportedException();
        public void DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees) { }
        public Vector2 MeasureText(string text, float size, bool bold) => new(text.Length * size / 2, size);
        public void PushClip(int x, int y, int width, int height) { }
        public void PopClip() { }
        public void BeginMaskShapes() { }
        public void BeginMaskedContent(bool visibleInside) { }
        public void EndMask() { }
        public void EndFrame() { }
    }

    static Painter PainterOn(IGraphics g)
    {
        var p = new Painter();
        p.Begin(g);
        // Local units are pixels with y up, as the interface draws; off the pixel grid so no centre lies on a
        // fan's spoke.
        p.SetTransform(Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0.37f, H - 0.21f));
        return p;
    }

    /// <summary>
    /// The share of pixels that differ by more than 5/255, and the mean difference. Edges here are sharp (the
    /// painter's fills end at their outline), so an outline drawn through other points of the same curve
    /// takes or leaves a pixel here and there: a few such pixels along the outlines are expected.
    /// </summary>
    static (double apart, float mean) Difference(float[] a, float[] b)
    {
        float sum = 0;
        int apart = 0;
        for (int i = 0; i < a.Length; i++)
        {
            float d = MathF.Abs(a[i] - b[i]);
            if (d > 5f / 255f) apart++;
            sum += d;
        }
        return ((double)apart / a.Length, sum / a.Length);
    }

    static double Screens(Action<Painter> draw)
    {
        var meter = new OverdrawMeter(new HeadlessHost(W, H).Graphics);
        meter.BeginFrame(Color.Black, W, H);
        draw(PainterOn(meter));
        meter.EndFrame();
        meter.TakeFrame(out double screens);
        return screens;
    }

    // Pools as the games draw them: radii of each copy, and its alpha.
    public static TheoryData<float[], float> Pools() => new()
    {
        { [20, 26, 32, 38, 44, 50], 0.05f },
        { [30, 36.3f, 42.6f, 48.9f], 0.032f },
        { [10, 12, 14, 16, 18, 20, 22, 24], 0.2f },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void Stacked_ellipses_in_one_pass_look_like_the_stack_and_cover_it_once(float[] radii, float alpha)
    {
        var centre = new Vector2(80, 60);
        var color = new Color(1, 1, 1, alpha);
        var stack = new AlphaRaster();
        var stackPainter = PainterOn(stack);
        foreach (float r in radii.OrderByDescending(r => r)) stackPainter.FillEllipse(centre, new Vector2(r * 1.2f, r), color);
        var once = new AlphaRaster();
        var radiiVectors = radii.Select(r => new Vector2(r * 1.2f, r)).ToArray();
        StackedEllipses.Fill(PainterOn(once), centre, radiiVectors, color);

        var (apart, mean) = Difference(stack.Alpha, once.Alpha);
        Assert.True(apart < 0.005, $"apart {apart}");
        Assert.True(mean < 0.002f, $"mean {mean}");

        // The stack blends the smallest copy's pixels once per copy; one pass, once: the largest copy's area (a
        // polygon through points of the ellipse, a hair smaller).
        double stackArea = Screens(p => { foreach (float r in radii) p.FillEllipse(centre, new Vector2(r * 1.2f, r), color); });
        double onceArea = Screens(p => StackedEllipses.Fill(p, centre, radiiVectors, color));
        double largest = MathF.PI * radii.Max() * 1.2f * radii.Max() / (W * H);
        Assert.InRange(onceArea, largest * 0.98, largest * 1.02);
        Assert.True(stackArea > onceArea * 1.5, $"stack {stackArea} once {onceArea}");
    }

    // Shapes, softness and shadow alpha as the games use them.
    public static TheoryData<ImageShape, float, float, float> Shadows() => new()
    {
        { ImageShape.RoundedRectangle, 12, 22, 0.55f },
        { ImageShape.Ellipse, 0, 10, 0.45f },
        { ImageShape.Rectangle, 0, 14, 0.3f },
        { ImageShape.RoundedRectangle, 20, 4, 0.6f },
    };

    /// <summary>The shadow as it was drawn: four widening copies, largest first, each of a quarter of the alpha.</summary>
    static void Layers(Painter p, ImageShape shape, Rect r, float corner, float softness, Color color)
    {
        for (int i = SoftShadow.LAYERS; i >= 1; i--)
        {
            float grow = softness * i / SoftShadow.LAYERS;
            var c = color with { a = color.a / SoftShadow.LAYERS };
            var sr = new Rect(r.x - grow / 2, r.y - grow / 2, r.width + grow, r.height + grow);
            switch (shape)
            {
                case ImageShape.Ellipse: p.FillEllipse(sr.center, sr.size / 2, c); break;
                case ImageShape.RoundedRectangle: p.FillRoundedRect(sr, corner + grow / 2, c); break;
                default: p.FillRoundedRect(sr, grow / 2, c); break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shadows))]
    public void A_soft_shadow_in_one_pass_looks_like_its_layers(ImageShape shape, float corner, float softness, float alpha)
    {
        var r = new Rect(40, 30, 80, 56);
        var color = new Color(0, 0, 0, alpha);
        var layers = new AlphaRaster();
        Layers(PainterOn(layers), shape, r, corner, softness, color);
        var once = new AlphaRaster();
        SoftShadow.Draw(PainterOn(once), shape, r, corner, softness, color);
        var (apart, mean) = Difference(layers.Alpha, once.Alpha);
        Assert.True(apart < 0.01, $"apart {apart}");
        Assert.True(mean < 0.002f, $"mean {mean}");
        double layered = Screens(p => Layers(p, shape, r, corner, softness, color));
        double single = Screens(p => SoftShadow.Draw(p, shape, r, corner, softness, color));
        Assert.True(single < layered / 2.5, $"layers {layered} once {single}");
    }

    [Fact]
    public void A_shadow_is_left_out_under_a_hidden_rectangle_and_kept_everywhere_else()
    {
        var r = new Rect(40, 30, 80, 56);
        var hidden = new Rect(50, 40, 60, 36);
        var color = new Color(0, 0, 0, 0.5f);
        var whole = new AlphaRaster();
        SoftShadow.Draw(PainterOn(whole), ImageShape.RoundedRectangle, r, 12, 20, color);
        var cut = new AlphaRaster();
        SoftShadow.Draw(PainterOn(cut), ImageShape.RoundedRectangle, r, 12, 20, color, hidden);
        int inside = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Pixel centres in local units (the painter shifts by a fraction of a pixel).
                var centre = new Vector2(x + 0.5f - 0.37f, H - 0.21f - (y + 0.5f));
                bool under = centre.X > hidden.xMin && centre.X < hidden.xMax && centre.Y > hidden.yMin && centre.Y < hidden.yMax;
                if (under)
                {
                    inside++;
                    Assert.Equal(0f, cut.Alpha[y * W + x]);
                }
                else Assert.Equal(whole.Alpha[y * W + x], cut.Alpha[y * W + x], 4);
            }
        Assert.True(inside > 1500);
    }

    [Fact]
    public void A_shape_scaled_to_nothing_draws_nothing()
    {
        // A node growing from nothing (a pop-in animation) starts at scale zero.
        var raster = new AlphaRaster();
        var p = new Painter();
        p.Begin(raster);
        p.SetTransform(Matrix3x2.CreateScale(0f) * Matrix3x2.CreateTranslation(80, 60));
        foreach (var shape in new[] { ImageShape.RoundedRectangle, ImageShape.Ellipse, ImageShape.Rectangle })
            SoftShadow.Draw(p, shape, new Rect(-50, -40, 100, 80), 12, 20, new Color(0, 0, 0, 0.5f));
        StackedEllipses.Fill(p, Vector2.Zero, [new Vector2(40, 30), new Vector2(50, 40)], new Color(1, 1, 1, 0.1f));
        Assert.All(raster.Alpha, a => Assert.Equal(0f, a));
    }
}
