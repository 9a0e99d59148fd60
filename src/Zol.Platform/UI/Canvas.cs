using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// A screen-overlay canvas on a root node. Its rectangle is the drawing area in canvas units: the 1920 × 1080
/// reference scaled to the window, matching width and height halfway (logarithmically), so a 16:9 window
/// shows exactly 1920 × 1080 units.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1920, 1080);

    /// <summary>Canvases are drawn in this order, on top of the world.</summary>
    public int SortingOrder { get; set; }

    internal override bool HasUpdate => false;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Engine.Screen;
            float lw = MathF.Log2(s.Width / ReferenceResolution.X), lh = MathF.Log2(s.Height / ReferenceResolution.Y);
            return MathF.Pow(2f, (lw + lh) / 2f);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = Engine.Screen;
            return new Vector2(s.Width, s.Height) / ScaleFactor;
        }
    }

    protected override void Awake()
    {
        var rect = Node.AddRect();
        rect.FixedSize = Size;
        rect.RootCanvas = this;
    }

    /// <summary>Canvas space to screen pixels: canvas units scaled, the centre at the screen's centre.</summary>
    internal Matrix3x2 RootMatrix()
    {
        var s = Engine.Screen;
        // Keep the rect's size in step with the window.
        if (Node.Rect != null) Node.Rect.FixedSize = Size;
        float k = ScaleFactor;
        return Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(s.Width / 2f, s.Height / 2f);
    }

    /// <summary>Screen point (y up) to a point in canvas space (origin at the centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => Node.InverseTransformPoint(screen);
}

/// <summary>Fades a UI subtree and can stop it from taking pointers.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    internal override bool HasUpdate => false;
}

/// <summary>Clips the node's children to its rectangle (an axis-aligned screen rectangle).</summary>
public sealed class RectMask : Component
{
    internal override bool HasUpdate => false;

    internal Rect WindowRect(Matrix3x2 toWindow)
    {
        var rect = Node.Rect ?? Node.AddRect();
        var screen = rect.ScreenRect;
        var a = Vector2.Transform(screen.min, toWindow);
        var b = Vector2.Transform(screen.max, toWindow);
        return Rect.MinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Whether a screen point lies inside the mask.</summary>
    public bool Contains(Vector2 screen) => (Node.Rect ?? Node.AddRect()).ScreenRect.Contains(screen);
}

/// <summary>Builds UI nodes.</summary>
public static partial class UI
{
    /// <summary>A root node with a canvas.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var node = new Node(name);
        node.AddRect();
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A UI child node, anchored at the parent's centre by default.</summary>
    public static Node CreateNode(Node parent, string name, bool active = true)
    {
        var node = new Node(name, parent, active);
        node.AddRect();
        return node;
    }

    public static RectTransform RectOf(this Node node) => node.Rect ?? node.AddRect();
}
