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
    public bool PreserveAspect { get; set; }
    public ImageFill FillMethod { get; set; }
    /// <summary>0..1 of the image shown when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Radial fill: the start angle in degrees (90 = top) and direction.</summary>
    public float FillOrigin { get; set; } = 90f;
    public bool FillClockwise { get; set; } = true;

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
        if (ShadowColor.a > 0 && FillMethod == ImageFill.None) DrawShadow(p, r, color.a);

        if (FillMethod != ImageFill.None && FillAmount < 1f)
        {
            DrawFilled(p, r, color);
            return;
        }
        if (Texture != null)
            p.DrawTexture(Texture, r, color);
        else
            FillShape(p, r, color, Gradient);
        if (OutlineWidth > 0 && OutlineColor.a > 0)
        {
            var oc = OutlineColor * Tint;
            switch (Shape)
            {
                case ImageShape.Ellipse: p.StrokeCircle(r.center, MathF.Min(r.width, r.height) / 2, OutlineWidth, oc); break;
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
        // A few widening translucent layers make a soft edge.
        const int LAYERS = 4;
        for (int i = LAYERS; i >= 1; i--)
        {
            float grow = ShadowSoftness * i / LAYERS;
            var c = ShadowColor with { a = ShadowColor.a * alpha / LAYERS };
            var sr = new Rect(r.x - grow / 2 + ShadowOffset.X, r.y - grow / 2 + ShadowOffset.Y, r.width + grow, r.height + grow);
            switch (Shape)
            {
                case ImageShape.Ellipse: p.FillEllipse(sr.center, sr.size / 2, c); break;
                case ImageShape.RoundedRectangle: p.FillRoundedRect(sr, CornerRadius + grow / 2, c); break;
                default: p.FillRoundedRect(sr, grow / 2, c); break;
            }
        }
    }

    void DrawFilled(Painter p, Rect r, Color color)
    {
        float amount = Mathf.Clamp01(FillAmount);
        if (amount <= 0f) return;
        switch (FillMethod)
        {
            case ImageFill.Horizontal:
            {
                var part = new Rect(r.x, r.y, r.width * amount, r.height);
                if (Texture != null) p.DrawTexture(Texture, part, color, new Rect(0, 0, amount, 1));
                else p.FillRect(part, color);
                break;
            }
            case ImageFill.Vertical:
            {
                var part = new Rect(r.x, r.y, r.width, r.height * amount);
                if (Texture != null) p.DrawTexture(Texture, part, color, new Rect(0, 1 - amount, 1, amount));
                else p.FillRect(part, color);
                break;
            }
            case ImageFill.Radial360:
            {
                float sweep = 360f * amount * (FillClockwise ? -1f : 1f);
                p.FillPie(r.center, MathF.Min(r.width, r.height) / 2, FillOrigin, sweep, color);
                break;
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
