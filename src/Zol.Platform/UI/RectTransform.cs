using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// The layout of a UI node inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction
/// of its own rectangle), the anchored position (pivot offset from the anchor point) and the size delta (size
/// beyond the anchors' span). Units are canvas units of the 1920 × 1080 reference, y up.
/// </summary>
public sealed class RectTransform
{
    readonly Node _node;
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100, 100);

    internal RectTransform(Node node) => _node = node;

    public Node Node => _node;
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    void Changed() => _node.Engine.TransformChanged();

    /// <summary>The canvas size when this is a canvas root (set by the canvas).</summary>
    internal Vector2? FixedSize;

    /// <summary>The canvas this rect is the root of: its size follows the window at once, drawn or not.</summary>
    internal Canvas? RootCanvas;

    /// <summary>The parent's rectangle in the parent's local space, or none for a root.</summary>
    Rect ParentRect => _node.Parent?.Rect?.LocalRect ?? default;

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RootCanvas != null) return RootCanvas.Size;
            if (FixedSize is { } fixedSize) return fixedSize;
            var parent = _node.Parent?.Rect;
            var parentSize = parent?.Size ?? Vector2.Zero;
            return (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        }
    }

    /// <summary>This node's rectangle in its own local space (the pivot is at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 AnchorReference()
    {
        var pr = ParentRect;
        var min = pr.min + _anchorMin * pr.size;
        var max = pr.min + _anchorMax * pr.size;
        return min + (max - min) * _pivot;
    }

    internal Vector3 ComputeLocalPosition(float z)
    {
        if (FixedSize != null) return new Vector3(0, 0, z);
        var p = AnchorReference() + _anchoredPosition;
        return new Vector3(p.X, p.Y, z);
    }

    internal void SetFromLocalPosition(Vector3 local)
    {
        if (FixedSize != null) return;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
    }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Changed();
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each), pivot there too.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Set(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Stretches over the parent, inset by margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-(left + right), -(bottom + top)));

    public void SetSizeWithCurrentAnchors(Vector2 size) =>
        SizeDelta = size - (_anchorMax - _anchorMin) * (_node.Parent?.Rect?.Size ?? Vector2.Zero);

    /// <summary>The four corners in screen pixels (y up): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = _node.WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>The screen-pixel bounding box (y up).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels: where a test clicks.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(LocalRect.center, _node.WorldMatrix);

    /// <summary>Whether a screen point (y up) falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(_node.WorldMatrix, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(screen, inv));
    }
}
