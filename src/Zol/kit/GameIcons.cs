using Zol.Platform;

namespace Zol;

/// <summary>
/// The one painter of catalogue icons: every icon is the same rounded tile with a vertical gradient, and the
/// game draws its picture on it through coverage functions (1 inside, 0 outside, a one-pixel soft edge). u and
/// v run 0..1, v upwards.
/// </summary>
public static class GameIcons
{
    public const int SIZE = 128;
    /// <summary>The tile's corner radius, as a fraction of its side.</summary>
    public const float CORNER = 0.22f;
    // The soft edge of the coverage functions, in u units (one pixel of the icon being painted).
    [ThreadStatic] static float _edge;

    /// <summary>
    /// Paints an icon: <paramref name="content"/> gets u, v and the tile's colour there and returns the colour
    /// of the pixel; the tile's shape is applied afterwards.
    /// </summary>
    public static Texture Paint(string name, Color top, Color bottom, Func<float, float, Color, Color> content, int size = SIZE)
    {
        if (IconCache.TryLoad(name, size) is { } kept) return kept;
        var painted = PaintNow(name, top, bottom, content, size);
        IconCache.Keep(painted);
        return painted;
    }

    static Texture PaintNow(string name, Color top, Color bottom, Func<float, float, Color, Color> content, int size)
    {
        // Every pixel depends on its place alone, so rows are painted on several cores: the menu's first
        // frame waits for every icon.
        var texture = new Texture(size, size) { Name = name };
        Parallel.For(0, size, y =>
        {
            _edge = 1f / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = 1 - (y + 0.5f) / size;
                float tile = RoundedBox(u - 0.5f, v - 0.5f, 0.5f, 0.5f, CORNER);
                if (tile <= 0)
                {
                    texture.SetPixel(x, y, Color.Clear);
                    continue;
                }
                var c = content(u, v, Color.Lerp(bottom, top, v));
                texture.SetPixel(x, y, c with { a = c.a * tile });
            }
        });
        return texture;
    }

    /// <summary>Coverage of a shape at a signed distance (negative inside), in u units.</summary>
    public static float Cover(float distance) => Mathf.Clamp01(0.5f - distance / (_edge > 0 ? _edge : 1f / SIZE));

    public static float Disc(float dx, float dy, float r) => Cover(MathF.Sqrt(dx * dx + dy * dy) - r);

    public static float Ring(float dx, float dy, float r, float halfWidth) => Cover(MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - halfWidth);

    public static float Box(float dx, float dy, float hx, float hy) => Cover(MathF.Max(MathF.Abs(dx) - hx, MathF.Abs(dy) - hy));

    public static float RoundedBox(float dx, float dy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(dx) - hx + r, qy = MathF.Abs(dy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return Cover(outside + MathF.Min(MathF.Max(qx, qy), 0) - r);
    }

    public static Color Over(Color under, Color over, float coverage) => Color.Lerp(under, over with { a = under.a }, coverage * over.a);

    /// <summary>A round mallet seen from above: shadow, rim, knob and a highlight.</summary>
    public static Color Mallet(Color c, float dx, float dy, float r, Color color)
    {
        c = Over(c, new Color(0, 0, 0, 0.3f), Disc(dx - 0.01f, dy + 0.015f, r * 1.05f));
        c = Over(c, color.Shade(0.7f), Disc(dx, dy, r));
        c = Over(c, color, Disc(dx, dy, r * 0.85f));
        c = Over(c, Color.Lerp(color, Color.White, 0.35f), Disc(dx, dy, r * 0.45f));
        c = Over(c, Color.White.WithAlpha(0.6f), Disc(dx + r * 0.15f, dy - r * 0.15f, r * 0.15f));
        return c;
    }
}
