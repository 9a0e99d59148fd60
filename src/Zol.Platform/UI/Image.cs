using System.Numerics;

namespace Zol.Platform;

public enum ImageShape { Rectangle, RoundedRectangle, Ellipse }

public enum ImageFill { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A UI image: a flat or gradient shape, or a texture, filling its rectangle; optionally a soft drop shadow
/// and an outline. With a fill method set, only <see cref="FillAmount"/> of it is drawn.
/// </summary>
public sealed class Image : Graphic
{
    public Texture? Texture { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    public float CornerRadius { get; set; } = 24f;
    public Gradient? Gradient { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    /// <summary>A soft shadow offset below the image; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -8);
    public float ShadowSoftness { get; set; } = 14f;
    /// <summary>
    /// For an image wholly covered by opaque drawing that comes after it (a board's body under its frame):
    /// only its shadow is drawn.
    /// </summary>
    public bool OnlyShadow { get; set; }
    /// <summary>
    /// When set, this image's rectangle inset by so much is hidden under opaque drawing on top (the image
    /// itself, or what covers it): the shadow is left out there.
    /// </summary>
    public float? ShadowHiddenInset { get; set; }
    /// <summary>
    /// The shadow drawn as a picture painted once (see ShadowPictures): for many small shadows of a fixed
    /// size, as pieces on a board.
    /// </summary>
    public bool ShadowAsPicture { get; set; }
    public bool PreserveAspect { get; set; }
    public ImageFill FillMethod { get; set; }
    /// <summary>0..1 of the image shown when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Radial fill: the start angle in degrees (90 = top) and direction.</summary>
    public float FillOrigin { get; set; } = 90f;
    public bool FillClockwise { get; set; } = true;
    /// <summary>Horizontal and vertical fills: grow from the right (top) instead of the left (bottom).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Sizes the rectangle to the texture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Texture != null) RectTransform.SetSizeWithCurrentAnchors(new Vector2(Texture.Width, Texture.Height));
    }

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        if (PreserveAspect && Texture != null)
        {
            float ta = (float)Texture.Width / Texture.Height, ra = r.width / r.height;
            var size = ta > ra ? new Vector2(r.width, r.width / ta) : new Vector2(r.height * ta, r.height);
            r = new Rect(r.center.X - size.X / 2, r.center.Y - size.Y / 2, size.X, size.Y);
        }
        var color = DrawColor;
        bool partial = FillMethod != ImageFill.None && FillAmount < 1f;
        // Nothing to see (an invisible hit area, such as a scroll view's viewport).
        if (color.a <= 0f && Gradient == null && (OutlineWidth <= 0 || OutlineColor.a <= 0) && ShadowColor.a <= 0) return;
        if (ShadowColor.a > 0 && !partial) DrawShadow(p, r, color.a);
        if (OnlyShadow) return;

        if (partial) DrawFilled(p, r, color);
        else if (Texture != null) p.DrawTexture(Texture, r, color);
        else FillShape(p, r, color, Gradient);
        if (OutlineWidth > 0 && OutlineColor.a > 0)
        {
            var oc = OutlineColor * Tint;
            switch (Shape)
            {
                case ImageShape.Ellipse:
                    BuildOutline(p, r);
                    p.StrokePolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_outline), OutlineWidth, oc, closed: true);
                    break;
                case ImageShape.RoundedRectangle: p.StrokeRect(r.center, r.size, OutlineWidth, oc, CornerRadius); break;
                default: p.StrokeRect(r.center, r.size, OutlineWidth, oc); break;
            }
        }
    }

    void FillShape(Painter p, Rect r, Color color, Gradient? gradient)
    {
        Gradient? g = gradient is { } gr ? gr with { From = gr.From * Tint, To = gr.To * Tint } : null;
        switch (Shape)
        {
            case ImageShape.Ellipse: p.FillEllipse(r.center, r.size / 2, color, g); break;
            case ImageShape.RoundedRectangle: p.FillRoundedRect(r, CornerRadius, color, g); break;
            default: p.FillRect(r, color, g); break;
        }
    }

    void DrawShadow(Painter p, Rect r, float alpha)
    {
        // A few widening translucent layers make a soft edge; they are drawn as one (see SoftShadow).
        var sr = new Rect(r.x + ShadowOffset.X, r.y + ShadowOffset.Y, r.width, r.height);
        if (ShadowAsPicture)
        {
            ShadowPictures.Draw(p, Shape, sr, CornerRadius, ShadowSoftness, ShadowColor, alpha);
            return;
        }
        SoftShadow.Draw(p, Shape, sr, CornerRadius, ShadowSoftness, ShadowColor with { a = ShadowColor.a * alpha },
            ShadowHiddenInset is { } k ? new Rect(r.x + k, r.y + k, r.width - 2 * k, r.height - 2 * k) : HiddenUnderSelf(p, r, alpha));
    }

    /// <summary>
    /// Where an opaque plain shape, drawn right after its shadow, hides the shadow: a rectangle inside it
    /// (clear of its round corners), or none when the shape lets anything through.
    /// </summary>
    Rect? HiddenUnderSelf(Painter p, Rect r, float alpha)
    {
        if (OnlyShadow || Texture != null || alpha < 1f || p.Alpha < 1f) return null;
        if (Gradient is { } g && (g.From.a * Tint.a < 1f || g.To.a * Tint.a < 1f)) return null;
        var half = r.size / 2;
        Vector2 inner = Shape switch
        {
            // The inscribed rectangle of a circle's square: 1/√2 of the half-size.
            ImageShape.Ellipse => half * 0.7071f,
            // A corner of radius c leaves the square inset by c (1 − 1/√2) inside it.
            ImageShape.RoundedRectangle => half - new Vector2(Math.Clamp(CornerRadius, 0f, MathF.Min(half.X, half.Y)) * 0.2929f),
            _ => half,
        } - new Vector2(0.5f);
        if (inner.X <= 0 || inner.Y <= 0) return null;
        return new Rect(r.center.X - inner.X, r.center.Y - inner.Y, 2 * inner.X, 2 * inner.Y);
    }

    // ---------- fills ----------

    readonly List<Vector2> _outline = new();
    readonly List<Vector2> _clipA = new();
    readonly List<Vector2> _clipB = new();

    /// <summary>
    /// Draws <see cref="FillAmount"/> of the image: its own shape (or the texture's rectangle) cut by a
    /// straight edge (horizontal, vertical) or by a pie from <see cref="FillOrigin"/> (radial), keeping the
    /// gradient and the texture where they were.
    /// </summary>
    void DrawFilled(Painter p, Rect r, Color color)
    {
        float amount = Mathf.Clamp01(FillAmount);
        if (amount <= 0f || r.width <= 0 || r.height <= 0) return;
        BuildOutline(p, r);
        switch (FillMethod)
        {
            case ImageFill.Horizontal:
            {
                float x = FillFromEnd ? r.xMax - r.width * amount : r.xMin + r.width * amount;
                var a = new Vector2(x, r.yMin - 1);
                var b = new Vector2(x, r.yMax + 1);
                Clip(_outline, FillFromEnd ? b : a, FillFromEnd ? a : b, _clipA);
                DrawPiece(p, _clipA, r, color);
                break;
            }
            case ImageFill.Vertical:
            {
                float y = FillFromEnd ? r.yMax - r.height * amount : r.yMin + r.height * amount;
                var a = new Vector2(r.xMax + 1, y);
                var b = new Vector2(r.xMin - 1, y);
                Clip(_outline, FillFromEnd ? b : a, FillFromEnd ? a : b, _clipA);
                DrawPiece(p, _clipA, r, color);
                break;
            }
            case ImageFill.Radial360:
            {
                float sweep = 360f * amount * (FillClockwise ? -1f : 1f);
                float lo = MathF.Min(FillOrigin, FillOrigin + sweep), hi = MathF.Max(FillOrigin, FillOrigin + sweep);
                int pieces = Math.Max(1, (int)MathF.Ceiling((hi - lo) / 90f - 1e-4f));
                float reach = (r.width + r.height) * 2f;
                var c = r.center;
                for (int k = 0; k < pieces; k++)
                {
                    // A wedge of at most 90°, long enough to cover the whole rectangle: convex.
                    float a0 = lo + (hi - lo) * k / pieces, a1 = lo + (hi - lo) * (k + 1) / pieces;
                    Span<Vector2> wedge = [c, c + Dir(a0) * reach, c + Dir((a0 + a1) / 2) * reach, c + Dir(a1) * reach];
                    _clipA.Clear();
                    _clipA.AddRange(_outline);
                    for (int e = 0; e < wedge.Length; e++)
                    {
                        Clip(_clipA, wedge[e], wedge[(e + 1) % wedge.Length], _clipB);
                        _clipA.Clear();
                        _clipA.AddRange(_clipB);
                    }
                    DrawPiece(p, _clipA, r, color);
                }
                break;
            }
        }
    }

    static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    void DrawPiece(Painter p, List<Vector2> piece, Rect r, Color color)
    {
        if (piece.Count < 3) return;
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(piece);
        if (Texture != null)
        {
            Span<Vector2> uvs = pts.Length <= 256 ? stackalloc Vector2[pts.Length] : new Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++)
                uvs[i] = new Vector2((pts[i].X - r.x) / r.width, 1f - (pts[i].Y - r.y) / r.height);
            p.DrawTexturedConvex(Texture, pts, uvs, color);
            return;
        }
        if (Gradient is not { } g)
        {
            p.FillConvex(pts, color);
            return;
        }
        // Gradient positions are measured on the whole shape, so a partial fill keeps its colours.
        var dir = Dir(g.AngleDegrees);
        float min = float.MaxValue, max = float.MinValue;
        foreach (var q in _outline)
        {
            float d = Vector2.Dot(q, dir);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        Span<Color> colors = pts.Length <= 256 ? stackalloc Color[pts.Length] : new Color[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = max > min ? (Vector2.Dot(pts[i], dir) - min) / (max - min) : 0f;
            colors[i] = Color.Lerp(g.From * Tint, g.To * Tint, t);
        }
        p.FillConvex(pts, colors);
    }

    /// <summary>The image's outline, counter-clockwise (a texture fills its rectangle).</summary>
    void BuildOutline(Painter p, Rect r)
    {
        _outline.Clear();
        var shape = Texture != null ? ImageShape.Rectangle : Shape;
        switch (shape)
        {
            case ImageShape.Ellipse:
            {
                var radii = r.size / 2;
                int n = Math.Clamp((int)(MathF.Sqrt(MathF.Max(radii.X, radii.Y) * p.PixelScale) * 6f), 16, 160);
                for (int i = 0; i < n; i++) _outline.Add(r.center + Dir(360f * i / n) * radii);
                break;
            }
            case ImageShape.RoundedRectangle:
            {
                float rad = Math.Clamp(CornerRadius, 0, MathF.Min(r.width, r.height) / 2);
                if (rad * p.PixelScale < 0.5f) goto default;
                int seg = Math.Clamp((int)(MathF.Sqrt(rad * p.PixelScale) * 1.5f), 3, 24);
                Span<(Vector2 c, float start)> corners =
                [
                    (new Vector2(r.xMax - rad, r.yMin + rad), -90f),
                    (new Vector2(r.xMax - rad, r.yMax - rad), 0f),
                    (new Vector2(r.xMin + rad, r.yMax - rad), 90f),
                    (new Vector2(r.xMin + rad, r.yMin + rad), 180f),
                ];
                foreach (var (c, start) in corners)
                    for (int i = 0; i <= seg; i++) _outline.Add(c + Dir(start + 90f * i / seg) * rad);
                break;
            }
            default:
                _outline.Add(new Vector2(r.xMin, r.yMin));
                _outline.Add(new Vector2(r.xMax, r.yMin));
                _outline.Add(new Vector2(r.xMax, r.yMax));
                _outline.Add(new Vector2(r.xMin, r.yMax));
                break;
        }
    }

    /// <summary>Keeps the part of a polygon left of the directed line a→b (one step of polygon clipping).</summary>
    static void Clip(List<Vector2> input, Vector2 a, Vector2 b, List<Vector2> output)
    {
        output.Clear();
        int n = input.Count;
        if (n == 0) return;
        var edge = b - a;
        float Side(Vector2 q) => edge.X * (q.Y - a.Y) - edge.Y * (q.X - a.X);
        for (int i = 0; i < n; i++)
        {
            var cur = input[i];
            var next = input[(i + 1) % n];
            float sc = Side(cur), sn = Side(next);
            if (sc >= 0) output.Add(cur);
            if (sc >= 0 != sn >= 0)
            {
                float t = sc / (sc - sn);
                output.Add(cur + (next - cur) * t);
            }
        }
    }

    public override bool HitTest(Vector2 screen)
    {
        if (!base.HitTest(screen)) return false;
        if (Shape != ImageShape.Ellipse) return true;
        if (!Matrix3x2.Invert(Node.WorldMatrix, out var inv)) return false;
        var local = Vector2.Transform(screen, inv);
        var r = RectTransform.LocalRect;
        var d = (local - r.center) / (r.size / 2);
        return d.LengthSquared() <= 1f;
    }
}
