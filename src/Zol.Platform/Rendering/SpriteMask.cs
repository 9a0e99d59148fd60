using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// A mask shape in the world, centred on its node. Renderers whose <see cref="Renderer.MaskInteraction"/> is
/// set are shown only inside (or only outside) the union of the masks that cover their sorting order: every
/// mask, or with <see cref="CustomRange"/> those whose range (<see cref="BackSortingOrder"/>,
/// <see cref="FrontSortingOrder"/>] holds it — so each hole's mask can clip only its own mole. The mask itself
/// is not drawn.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>Circle, Ellipse, Rectangle, RoundedRectangle, Polygon or Capsule.</summary>
    public ShapeKind Shape { get; set; } = ShapeKind.Circle;
    /// <summary>Width and height (a circle uses the width as its diameter).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public float CornerRadius { get; set; }
    /// <summary>Polygon corners in local units.</summary>
    public Vector2[] Points { get; set; } = [];
    public Vector2 Offset { get; set; }
    public bool CustomRange { get; set; }
    public int FrontSortingOrder { get; set; }
    public int BackSortingOrder { get; set; }

    internal override bool HasUpdate => false;

    /// <summary>Whether this mask clips a renderer of that sorting order.</summary>
    public bool Affects(int sortingOrder) => !CustomRange || sortingOrder > BackSortingOrder && sortingOrder <= FrontSortingOrder;

    internal void DrawShape(Painter p)
    {
        var o = Offset;
        var c = Color.White;
        switch (Shape)
        {
            case ShapeKind.Circle: p.FillCircle(o, Size.X / 2, c); break;
            case ShapeKind.Ellipse: p.FillEllipse(o, Size / 2, c); break;
            case ShapeKind.RoundedRectangle: p.FillRoundedRect(o, Size, CornerRadius, c); break;
            case ShapeKind.Polygon when Points.Length >= 3:
                var pts = new Vector2[Points.Length];
                for (int i = 0; i < pts.Length; i++) pts[i] = Points[i] + o;
                p.FillPolygon(pts, c);
                break;
            case ShapeKind.Capsule:
                float r = Size.Y / 2, half = MathF.Max(0, Size.X / 2 - r);
                p.FillCapsule(o - new Vector2(half, 0), o + new Vector2(half, 0), r, c);
                break;
            default: p.FillRect(o, Size, c); break;
        }
    }

    /// <summary>Whether a world point lies inside the mask shape.</summary>
    public bool Contains(Vector2 world)
    {
        var l = Node.InverseTransformPoint(world) - Offset;
        var h = Size / 2;
        switch (Shape)
        {
            case ShapeKind.Circle: return l.LengthSquared() <= h.X * h.X;
            case ShapeKind.Ellipse: return h.X > 0 && h.Y > 0 && (l / h).LengthSquared() <= 1;
            case ShapeKind.Polygon: return InPolygon(l + Offset);
            case ShapeKind.Capsule:
                float r = h.Y, half = MathF.Max(0, h.X - r);
                var nearest = new Vector2(Math.Clamp(l.X, -half, half), 0);
                return Vector2.DistanceSquared(l, nearest) <= r * r;
            case ShapeKind.RoundedRectangle:
                float rad = Math.Clamp(CornerRadius, 0, MathF.Min(h.X, h.Y));
                var q = Vector2.Abs(l) - (h - new Vector2(rad));
                return Vector2.Max(q, Vector2.Zero).Length() <= rad && MathF.Max(q.X, q.Y) <= rad;
            default: return MathF.Abs(l.X) <= h.X && MathF.Abs(l.Y) <= h.Y;
        }
    }

    bool InPolygon(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            var a = Points[i] + Offset;
            var b = Points[j] + Offset;
            if (a.Y > p.Y != b.Y > p.Y && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
