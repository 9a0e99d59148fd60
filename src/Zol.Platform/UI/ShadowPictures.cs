using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// An image's soft shadow as a picture, painted once and drawn as one textured quad: the same stack of
/// widening translucent copies as <see cref="SoftShadow"/>, its opacity worked out per texel from the
/// distance out from the shape. A shadow costs a software renderer about two triangles this way instead of
/// a few hundred, which matters where many small shadows are drawn each frame (pieces on a board). The
/// pictures are kept by shape, size, softness, opacity and the window's scale, so images alike share one.
/// An image fading as a whole fades its shadow picture with it (the stack's opacity at full strength,
/// scaled), a shade lighter than a stack of fainter copies would be while the fade lasts.
/// </summary>
static class ShadowPictures
{
    const int KEEP = 96;
    readonly record struct Key(ImageShape Shape, int Width, int Height, int Corner, int Softness, int Alpha, int Scale);

    [ThreadStatic] static Dictionary<Key, Texture>? _pictures;

    public static void Draw(Painter p, ImageShape shape, Rect r, float cornerRadius, float softness, Color color, float fade)
    {
        if (color.a <= 0f || fade <= 0f || r.width <= 0 || r.height <= 0) return;
        // Texels per local unit: the window's own pixels, in steps of an eighth.
        float scale = MathF.Max(0.125f, MathF.Ceiling(p.PixelScale * 8f) / 8f);
        var key = new Key(shape, Q(r.width), Q(r.height), shape == ImageShape.RoundedRectangle ? Q(cornerRadius) : 0,
            Q(MathF.Max(0f, softness)), (int)MathF.Round(color.a * 1024f), (int)(scale * 8f));
        var pictures = _pictures ??= new Dictionary<Key, Texture>();
        float fringe = 1f / scale;
        float margin = MathF.Max(0f, softness) / 2 + fringe;
        if (!pictures.TryGetValue(key, out var picture))
        {
            if (pictures.Count >= KEEP) pictures.Clear();
            picture = Paint(shape, r.size, cornerRadius, softness, color.a, scale, margin, fringe);
            pictures[key] = picture;
        }
        // The picture's size in local units follows its texels, so a texel stays a texel at this scale.
        var size = new Vector2(picture.Width, picture.Height) / scale;
        var c = r.center;
        p.DrawTexture(picture, new Rect(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y), color with { a = fade });
    }

    static int Q(float units) => (int)MathF.Round(units * 16f);

    static Texture Paint(ImageShape shape, Vector2 size, float cornerRadius, float softness, float alpha, float scale, float margin, float fringe)
    {
        int w = (int)MathF.Ceiling((size.X + 2 * margin) * scale) + 2, h = (int)MathF.Ceiling((size.Y + 2 * margin) * scale) + 2;
        Span<float> reach = stackalloc float[SoftShadow.LAYERS];
        for (int k = 0; k < reach.Length; k++) reach[k] = MathF.Max(0f, softness) * (k + 1) / SoftShadow.LAYERS / 2;
        float layerAlpha = MathF.Round(alpha / SoftShadow.LAYERS * 255f) / 255f;
        var half = size / 2;
        float radius = shape == ImageShape.RoundedRectangle ? Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y)) : 0f;
        var texture = new Texture(w, h) { Name = "shadow" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The texel's centre in local units from the shape's centre.
                var q = new Vector2((x + 0.5f) / scale - w / scale / 2, (y + 0.5f) / scale - h / scale / 2);
                float d = shape == ImageShape.Ellipse ? EllipseGrowth(q, half) : RoundedBoxDistance(q, half, radius);
                float a = SoftShadow.Alpha(reach, layerAlpha, fringe, d);
                texture.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        return texture;
    }

    /// <summary>How far out a rounded box's outline must grow to pass through <paramref name="q"/> (its grown outlines are offsets).</summary>
    static float RoundedBoxDistance(Vector2 q, Vector2 half, float radius)
    {
        float qx = MathF.Abs(q.X) - (half.X - radius), qy = MathF.Abs(q.Y) - (half.Y - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>The growth d for which the ellipse of radii <paramref name="half"/> + d passes through <paramref name="q"/>.</summary>
    static float EllipseGrowth(Vector2 q, Vector2 half)
    {
        float F(float d) => q.X * q.X / ((half.X + d) * (half.X + d)) + q.Y * q.Y / ((half.Y + d) * (half.Y + d)) - 1f;
        float lo = -MathF.Min(half.X, half.Y) + 1e-3f, hi = q.Length() + 1f;
        if (F(lo) <= 0) return lo;
        for (int i = 0; i < 30; i++)
        {
            float mid = (lo + hi) / 2;
            if (F(mid) > 0) lo = mid; else hi = mid;
        }
        return (lo + hi) / 2;
    }
}
