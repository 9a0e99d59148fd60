using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Something drawn in world space. Drawn by <see cref="SortingOrder"/>, then in hierarchy order.
/// </summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Only drawn inside (or outside) a sprite mask when set.</summary>
    public MaskInteraction MaskInteraction { get; set; }

    internal override bool HasUpdate => false;

    /// <summary>Draws in the node's local space (the painter's transform is already set).</summary>
    protected internal abstract void Draw(Painter painter);
}

public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }

public enum ShapeKind { Circle, Ellipse, Ring, Arc, Rectangle, RoundedRectangle, Polygon, Capsule, Line }

/// <summary>A vector shape: fill, outline and gradient, in local units centred on the node.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; } = ShapeKind.Circle;
    /// <summary>Width and height (a circle uses the width as its diameter; a capsule or line its length and thickness).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public float CornerRadius { get; set; }
    /// <summary>Ring and arc: inner radius as a fraction of the outer.</summary>
    public float InnerRatio { get; set; } = 0.7f;
    public float ArcStart { get; set; }
    public float ArcSweep { get; set; } = 360f;
    public Vector2[] Points { get; set; } = [];
    public Gradient? Gradient { get; set; }
    public bool Filled { get; set; } = true;
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Vector2 Offset { get; set; }

    protected internal override void Draw(Painter p)
    {
        var c = Color;
        var o = Offset;
        if (Filled)
        {
            switch (Shape)
            {
                case ShapeKind.Circle: p.FillCircle(o, Size.X / 2, c, Gradient); break;
                case ShapeKind.Ellipse: p.FillEllipse(o, Size / 2, c, Gradient); break;
                case ShapeKind.Ring: p.FillRing(o, Size.X / 2 * InnerRatio, Size.X / 2, c); break;
                case ShapeKind.Arc: p.FillRing(o, Size.X / 2 * InnerRatio, Size.X / 2, c, ArcStart, ArcSweep); break;
                case ShapeKind.Rectangle: p.FillRect(o, Size, c, Gradient); break;
                case ShapeKind.RoundedRectangle: p.FillRoundedRect(o, Size, CornerRadius, c, Gradient); break;
                case ShapeKind.Polygon:
                    if (Points.Length >= 3)
                    {
                        Span<Vector2> pts = Points.Length <= 256 ? stackalloc Vector2[Points.Length] : new Vector2[Points.Length];
                        for (int i = 0; i < pts.Length; i++) pts[i] = Points[i] + o;
                        p.FillPolygon(pts, c);
                    }
                    break;
                case ShapeKind.Capsule:
                    float r = Size.Y / 2, half = MathF.Max(0, Size.X / 2 - r);
                    p.FillCapsule(o - new Vector2(half, 0), o + new Vector2(half, 0), r, c);
                    break;
                case ShapeKind.Line:
                    p.Line(o - new Vector2(Size.X / 2, 0), o + new Vector2(Size.X / 2, 0), Size.Y, c);
                    break;
            }
        }
        if (OutlineWidth > 0 && OutlineColor.a > 0)
        {
            switch (Shape)
            {
                case ShapeKind.Circle or ShapeKind.Ring: p.StrokeCircle(o, Size.X / 2, OutlineWidth, OutlineColor); break;
                case ShapeKind.Rectangle: p.StrokeRect(o, Size, OutlineWidth, OutlineColor); break;
                case ShapeKind.RoundedRectangle: p.StrokeRect(o, Size, OutlineWidth, OutlineColor, CornerRadius); break;
                case ShapeKind.Polygon when Points.Length >= 2: p.StrokePolyline(Points, OutlineWidth, OutlineColor, closed: true); break;
            }
        }
    }
}

/// <summary>A texture drawn into a world rectangle centred on the node (or about <see cref="Pivot"/>).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Texture { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public Rect LocalBounds => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    protected internal override void Draw(Painter p)
    {
        if (Texture == null) return;
        var uv = new Rect(FlipX ? 1 : 0, FlipY ? 1 : 0, FlipX ? -1 : 1, FlipY ? -1 : 1);
        p.DrawTexture(Texture, LocalBounds, Color, uv);
    }
}

/// <summary>Procedural drawing in the node's local space, called every frame it is visible.</summary>
public sealed class CustomRenderer : Renderer
{
    public Action<Painter>? OnDraw { get; set; }
    protected internal override void Draw(Painter p) => OnDraw?.Invoke(p);
}

/// <summary>Text in world space, sized in world units, centred on the node.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 1f;
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    protected internal override void Draw(Painter p)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var lines = Text.Split('\n');
        float lineHeight = Size * 1.2f;
        float total = lineHeight * lines.Length;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch { 0 => 0, 1 => total / 2, _ => total };
        for (int i = 0; i < lines.Length; i++)
        {
            float w = p.MeasureText(lines[i], Size, Bold);
            float x = col switch { 0 => 0, 1 => -w / 2, _ => -w };
            p.DrawText(lines[i], new Vector2(x, top - i * lineHeight - (lineHeight - Size) / 2), Size, Bold, Color);
        }
    }
}
