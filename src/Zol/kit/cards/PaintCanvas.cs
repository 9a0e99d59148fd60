using System.Numerics;
using System.Runtime.CompilerServices;
using Zol.Platform;

namespace Zol;

/// <summary>
/// A small software painter for pictures made in code: shapes are filled layer over layer into an RGBA
/// buffer, each only over its own box, with a one-pixel soft edge or a wide blur for shadows. Pictures are
/// drawn in design units (y down) that <see cref="Scale"/> maps to pixels, so a picture can be painted at
/// another size by changing one number.
/// </summary>
public sealed class PaintCanvas
{
    // Premultiplied RGBA, so layers blend with one multiply-add per channel.
    readonly float[] _px;

    public PaintCanvas(int width, int height, float scale = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Scale = scale;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>
    /// Places every shape and paint: from the shapes' own units to design units. A turn, a move and an even
    /// scale only (distances must stay distances).
    /// </summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Only this part of the picture (design units, after <see cref="Transform"/>) is painted; null for all.</summary>
    public (Vector2 Min, Vector2 Max)? Clip { get; set; }

    /// <summary>Fills a shape with one colour.</summary>
    public void Fill(PaintShape shape, Color color) => Paint(shape, null, color, 0f, Vector2.Zero);

    /// <summary>Fills a shape with a colour that depends on the place (in the shape's units): gradients, shading.</summary>
    public void Fill(PaintShape shape, Func<Vector2, Color> paint) => Paint(shape, paint, Color.White, 0f, Vector2.Zero);

    /// <summary>A soft shadow of a shape, <paramref name="blur"/> units wide on each side of its edge, moved by <paramref name="offset"/>.</summary>
    public void Shadow(PaintShape shape, Color color, float blur, Vector2 offset) => Paint(shape, null, color, blur, offset);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Paint(PaintShape shape, Func<Vector2, Color>? paint, Color color, float blur, Vector2 offset)
    {
        var m = Transform;
        float unit = new Vector2(m.M11, m.M12).Length() * Scale; // pixels per shape unit
        if (!Matrix3x2.Invert(m, out var inverse) || unit <= 0) return;
        float blurPx = MathF.Max(0, blur) * unit;
        float reach = 1f + 2 * blurPx;

        // The shape's box in pixels.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var corner in new[] { shape.Min, new Vector2(shape.Max.X, shape.Min.Y), shape.Max, new Vector2(shape.Min.X, shape.Max.Y) })
        {
            var q = Vector2.Transform(corner + offset, m) * Scale;
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        lo -= new Vector2(reach);
        hi += new Vector2(reach);
        int x0 = Math.Max(0, (int)MathF.Floor(lo.X)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(hi.X));
        int y0 = Math.Max(0, (int)MathF.Floor(lo.Y)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(hi.Y));
        if (Clip is { } clip)
        {
            // The pixels whose centres lie in the clip, so two clips that meet share no row or column.
            var cLo = clip.Min * Scale;
            var cHi = clip.Max * Scale;
            x0 = Math.Max(x0, (int)MathF.Ceiling(cLo.X - 0.5f));
            y0 = Math.Max(y0, (int)MathF.Ceiling(cLo.Y - 0.5f));
            x1 = Math.Min(x1, (int)MathF.Ceiling(cHi.X - 0.5f) - 1);
            y1 = Math.Min(y1, (int)MathF.Ceiling(cHi.Y - 0.5f) - 1);
        }

        // Tiles of pixels: one distance at a tile's centre tells whether the whole tile lies clearly outside
        // (skipped) or clearly inside (no distance per pixel), so only the tiles along the edge cost per pixel.
        const int TILE = 8;
        float margin = 1.25f * (TILE * 0.7072f) + 1f + 2 * blurPx;
        for (int ty = y0; ty <= y1; ty += TILE)
            for (int tx = x0; tx <= x1; tx += TILE)
            {
                int ex = Math.Min(tx + TILE - 1, x1), ey = Math.Min(ty + TILE - 1, y1);
                var mid = Vector2.Transform(new Vector2((tx + ex + 1) * 0.5f, (ty + ey + 1) * 0.5f) / Scale, inverse);
                float dm = shape.Distance(mid - offset) * unit;
                if (dm > margin) continue;
                bool inside = dm < -margin;
                for (int y = ty; y <= ey; y++)
                    for (int x = tx; x <= ex; x++)
                    {
                        var local = Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f) / Scale, inverse);
                        float cover = 1f;
                        if (!inside)
                        {
                            float d = shape.Distance(local - offset) * unit;
                            cover = blurPx > 0.5f ? SmoothCover(d, blurPx) : Math.Clamp(0.5f - d, 0f, 1f);
                            if (cover <= 0f) continue;
                        }
                        var c = paint?.Invoke(local) ?? color;
                        Blend(x, y, c, cover);
                    }
            }
    }

    static float SmoothCover(float d, float blur)
    {
        float t = Math.Clamp(0.5f - d / (2 * blur), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    void Blend(int x, int y, Color c, float cover)
    {
        float a = Math.Clamp(c.a * cover, 0f, 1f);
        if (a <= 0f) return;
        int i = (y * Width + x) * 4;
        float keep = 1 - a;
        _px[i] = c.r * a + _px[i] * keep;
        _px[i + 1] = c.g * a + _px[i + 1] * keep;
        _px[i + 2] = c.b * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    /// <summary>Runs <paramref name="draw"/> with <paramref name="transform"/> put before the current one.</summary>
    public void With(Matrix3x2 transform, Action draw)
    {
        var saved = Transform;
        Transform = transform * saved;
        try { draw(); }
        finally { Transform = saved; }
    }

    /// <summary>A copy of the picture so far (a blank to paint many pictures on); transform and clip start afresh.</summary>
    public PaintCanvas Clone()
    {
        var copy = new PaintCanvas(Width, Height, Scale);
        Array.Copy(_px, copy._px, _px.Length);
        return copy;
    }

    /// <summary>The colour of a pixel so far (straight alpha), for checks.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        return a <= 0 ? Color.Clear : new Color(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height) { Name = name };
        var bytes = texture.Pixels;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0) continue;
            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return texture;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
