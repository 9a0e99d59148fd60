/*
 * Checks the signed distances of PaintShape and the pixels PaintCanvas paints from them. A
 * distance is negative inside a shape, zero on its edge and positive outside, and combined shapes
 * must keep those signs. Shapes are given in units, which the canvas scale turns into pixels, with
 * y running downward. The tests read back summed alpha, chosen pixels or the whole canvas and
 * compare them with values worked out from the geometry.
 */
using System.Numerics;
using Zol;
using Zol.Platform;

namespace ZolTests.CardsTests;

public class PaintCanvasTests
{
    /// <summary>
    /// Each pixel's alpha is the share of it that is covered, so for an opaque colour the sum is
    /// the painted area in pixels.
    /// </summary>
    static float Alpha(PaintCanvas canvas)
    {
        float sum = 0;
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
                sum += canvas.GetPixel(x, y).a;
        return sum;
    }

    [Theory]
    [InlineData(10f, 1f)]
    [InlineData(30f, 1f)]
    [InlineData(20f, 1.5f)]
    public void A_filled_circle_covers_its_area(float radius, float scale)
    {
        var canvas = new PaintCanvas(100, 100, scale);
        // The centre is divided by the scale to land in the middle of the 100 pixel canvas. With
        // radius 20 at scale 1.5 the circle is 30 pixels in radius, about 2827 pixels in area.
        canvas.Fill(PaintShape.Circle(new Vector2(50 / scale, 50 / scale), radius), Color.White);
        float area = MathF.PI * radius * radius * scale * scale;
        Assert.InRange(Alpha(canvas), area * 0.995f, area * 1.005f);
    }

    [Theory]
    // point, distance to the square from (0,0) to (10,10): negative inside.
    [InlineData(5f, 5f, -5f)]
    [InlineData(5f, 2f, -2f)]
    [InlineData(15f, 5f, 5f)]
    [InlineData(13f, 14f, 5f)]
    [InlineData(10f, 10f, 0f)]
    public void A_polygon_knows_its_distance(float x, float y, float distance)
    {
        // Past a corner the distance runs straight to the corner: (13, 14) is 3 and 4 beyond (10,
        // 10), which gives 5. Inside, the nearest side counts, so (5, 2) gives -2. The general
        // polygon and the rectangle must agree.
        var square = PaintShape.Polygon(new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10), new Vector2(0, 10));
        Assert.Equal(distance, square.Distance(new Vector2(x, y)), 4);
        var box = PaintShape.Rect(0, 0, 10, 10);
        Assert.Equal(distance, box.Distance(new Vector2(x, y)), 4);
    }

    [Fact]
    public void A_concave_polygon_is_inside_only_where_it_is_filled()
    {
        // An L: the square 0..10 without its upper right quarter.
        var l = PaintShape.Polygon(new Vector2(0, 0), new Vector2(5, 0), new Vector2(5, 5), new Vector2(10, 5), new Vector2(10, 10), new Vector2(0, 10));
        Assert.True(l.Distance(new Vector2(2, 2)) < 0);
        Assert.True(l.Distance(new Vector2(8, 8)) < 0);
        // The point lies in the notch, 2 from the side x = 5 and 3 from the side y = 5, and the
        // nearer one decides.
        Assert.Equal(2f, l.Distance(new Vector2(7, 2)), 4);
    }

    [Fact]
    public void Combinations_keep_inside_and_outside_straight()
    {
        var a = PaintShape.Circle(new Vector2(0, 0), 10);
        var b = PaintShape.Circle(new Vector2(12, 0), 10);
        var p = new Vector2(6, 0);   // in both
        var q = new Vector2(-5, 0);  // in a only
        var r = new Vector2(30, 0);  // in neither
        Assert.True(PaintShape.Union(a, b).Distance(p) < 0 && PaintShape.Union(a, b).Distance(q) < 0 && PaintShape.Union(a, b).Distance(r) > 0);
        Assert.True(a.Minus(b).Distance(q) < 0 && a.Minus(b).Distance(p) > 0);
        Assert.True(a.Within(b).Distance(p) < 0 && a.Within(b).Distance(q) > 0);
        // Grow moves the edge by its argument: radius 13 takes in x = 12, radius 7 leaves x = 8
        // out. Outline keeps only a band around the edge, so the centre falls outside it.
        Assert.True(a.Grow(3).Distance(new Vector2(12, 0)) < 0 && a.Grow(-3).Distance(new Vector2(8, 0)) > 0);
        Assert.True(a.Outline(2).Distance(new Vector2(10, 0)) < 0 && a.Outline(2).Distance(Vector2.Zero) > 0);
    }

    [Fact]
    public void Edges_are_painted_exactly_as_the_distance_says_everywhere()
    {
        // The painter skips whole tiles it judges inside or outside; compare with a pixel by pixel reading.
        var shape = PaintShape.Union(
            PaintShape.SmoothUnion(6, PaintShape.Circle(new Vector2(30, 30), 18), PaintShape.Ellipse(new Vector2(60, 40), new Vector2(25, 12))),
            PaintShape.Polygon(new Vector2(10, 90), new Vector2(90, 60), new Vector2(70, 95)),
            CardGlyphs.Text("K7", new Vector2(40, 8), 20)).Minus(PaintShape.Circle(new Vector2(30, 30), 6));
        const float SCALE = 1.3f;
        var canvas = new PaintCanvas(130, 130, SCALE);
        canvas.Fill(shape, Color.White);
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                // The pixel's centre is divided by the scale to reach shape units, and the
                // distance is multiplied back into pixels. An edge through the centre gives alpha
                // 0.5; half a pixel or more inside gives 1, half a pixel or more outside gives 0.
                float d = shape.Distance(new Vector2(x + 0.5f, y + 0.5f) / SCALE) * SCALE;
                Assert.Equal(Math.Clamp(0.5f - d, 0, 1), canvas.GetPixel(x, y).a, 3);
            }
    }

    [Fact]
    public void A_shadow_spreads_softly_past_the_shape_and_fades_away()
    {
        var canvas = new PaintCanvas(100, 100);
        canvas.Shadow(PaintShape.Circle(new Vector2(50, 50), 20), Color.Black, 6, new Vector2(0, 5));
        // The offset moves the circle's centre to y = 55, so its edge runs from y = 35 to y = 75.
        // The last two points lie about 20 below and 15 above that edge, where the blur must have
        // ended at exactly zero.
        Assert.Equal(1f, canvas.GetPixel(50, 55).a, 2);
        float rim = canvas.GetPixel(50, 75).a; // at the moved edge
        Assert.InRange(rim, 0.3f, 0.7f);
        Assert.InRange(canvas.GetPixel(50, 80).a, 0.001f, rim);
        Assert.Equal(0f, canvas.GetPixel(50, 95).a);
        Assert.Equal(0f, canvas.GetPixel(50, 20).a);
    }

    [Fact]
    public void Nothing_is_painted_outside_the_clip()
    {
        var canvas = new PaintCanvas(60, 60) { Clip = (new Vector2(0, 0), new Vector2(60, 30)) };
        // The circle reaches from y = 10 to y = 50, so the clip at 30 really cuts it; row 30 is
        // the first row wholly outside.
        canvas.Fill(PaintShape.Circle(new Vector2(30, 30), 20), Color.White);
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 60; x++)
                if (y >= 30) Assert.Equal(0f, canvas.GetPixel(x, y).a);
        Assert.Equal(1f, canvas.GetPixel(30, 20).a);
    }

    [Fact]
    public void A_turned_canvas_paints_the_shape_turned()
    {
        // A bar along x, turned a quarter about the centre, stands along y.
        var canvas = new PaintCanvas(60, 60) { Transform = Matrix3x2.CreateRotation(MathF.PI / 2, new Vector2(30, 30)) };
        canvas.Fill(PaintShape.Rect(10, 27, 50, 33), Color.White);
        Assert.Equal(1f, canvas.GetPixel(30, 12).a);
        Assert.Equal(1f, canvas.GetPixel(30, 47).a);
        Assert.Equal(0f, canvas.GetPixel(12, 30).a);
        // Rotate takes degrees where the matrix above takes radians; both must turn the bar to x
        // 27..33, y 10..50.
        var rotated = PaintShape.Rect(10, 27, 50, 33).Rotate(90, new Vector2(30, 30));
        Assert.True(rotated.Distance(new Vector2(30, 12)) < 0 && rotated.Distance(new Vector2(12, 30)) > 0);
    }

    [Fact]
    public void The_texture_carries_the_colours_painted_with_straight_alpha()
    {
        var canvas = new PaintCanvas(20, 20);
        canvas.Fill(PaintShape.Rect(0, 0, 20, 20), new Color(1, 0, 0, 1));
        canvas.Fill(PaintShape.Rect(0, 0, 10, 20), new Color(0, 0, 1, 0.5f));
        var texture = canvas.ToTexture("t");
        Assert.Equal("t", texture.Name);
        var left = texture.GetPixel(2, 5);
        // Half-opaque blue over opaque red mixes to equal parts of both, and the alpha stays 1
        // because the ground was already opaque.
        Assert.Equal(0.5f, left.r, 2);
        Assert.Equal(0.5f, left.b, 2);
        Assert.Equal(1f, left.a, 2);
        Assert.Equal(new Color(1, 0, 0, 1), texture.GetPixel(15, 5));
        Assert.Equal(Color.Clear, new PaintCanvas(4, 4).ToTexture("x").GetPixel(1, 1));
    }
}
