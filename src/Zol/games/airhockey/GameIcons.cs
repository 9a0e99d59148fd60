using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// Painting catalogue tiles pixel by pixel: a rounded tile with a vertical gradient, and coverage functions
/// (1 inside, 0 outside, a one-pixel soft edge) for the shapes drawn on it. u and v run 0..1, v upwards.
/// </summary>
public static class GameIcons
{
    public const int SIZE = 128;
    const float EDGE = 1f / SIZE;

    public static Texture Paint(string name, Color top, Color bottom, Func<float, float, Color, Color> content) =>
        Texture.Paint(SIZE, SIZE, (x, y) =>
        {
            float u = (x + 0.5f) / SIZE, v = 1 - (y + 0.5f) / SIZE;
            float tile = RoundedBox(u - 0.5f, v - 0.5f, 0.5f, 0.5f, 0.22f);
            var c = content(u, v, Color.Lerp(bottom, top, v));
            return c with { a = tile };
        }, name);

    static float Cover(float distance) => Mathf.Clamp01(0.5f - distance / EDGE);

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
