using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>Fits its panel to the screen's safe area (the whole window on a desktop, less a side margin).</summary>
public class SafeArea : Component
{
    (int w, int h) _fittedTo;

    public Rect GetSafeArea() => Screen.safeArea;

    protected override void Start() => ResizeSafeArea();

    protected internal override void Update()
    {
        // A desktop window changes size where a phone would regain focus: refit then.
        if (_fittedTo != (Screen.width, Screen.height)) ResizeSafeArea();
    }

    public void ResizeSafeArea()
    {
        var s = GetSafeArea();
        float w = Screen.width;
        _fittedTo = (Screen.width, Screen.height);
        var canvas = Node.GetComponentInParent<Canvas>() ?? Engine.FindAll<Canvas>().FirstOrDefault();
        if (canvas == null) return;
        var size = canvas.Size;
        float width = s.width >= w ? size.X - 20 : size.X * s.width / w;
        var rect = Node.RectOf();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, size.Y));
    }
}

/// <summary>Keeps a sprite's distance to a screen edge in proportion when the screen is wider or narrower than 16:9.</summary>
public class SpriteAnchor : Component
{
    public const float DESIGN_WIDTH = 1920;
    public const float DESIGN_HEIGHT = 1080;
    public const float DESIGN_ASPECT = 1.7777778f;

    /// <summary>Half-screen units: x −1 left edge … 1 right edge, y −1 bottom … 1 top.</summary>
    public Vector2 Anchor { get; set; }
    public Vector2 Diff { get; set; }
    /// <summary>The node's x in the 16:9 design.</summary>
    public float DesignX { get; set; }
    public float DesignY { get; set; }

    static Camera? Cam => Camera.main;

    public Vector3 GetAnchorDesignPosition()
    {
        float h = Cam?.OrthographicSize ?? 5f;
        return new Vector3(h * DESIGN_ASPECT * Anchor.X, h * Anchor.Y, Node.LocalPosition.Z);
    }

    public Vector3 GetAnchorPosition()
    {
        float h = Cam?.OrthographicSize ?? 5f, a = Cam?.Aspect ?? DESIGN_ASPECT;
        return new Vector3(h * a * Anchor.X, h * Anchor.Y, Node.LocalPosition.Z);
    }

    protected internal override void Update()
    {
        float h = Cam?.OrthographicSize ?? 5f, a = Cam?.Aspect ?? DESIGN_ASPECT;
        var design = GetAnchorDesignPosition();
        Diff = new Vector2((DesignX - design.X) / (h * DESIGN_ASPECT) * (h * a), Diff.Y);
        var p = Node.Position;
        Node.Position = new Vector3(GetAnchorPosition().X + Diff.X, p.Y, p.Z);
    }
}

/// <summary>Turns each direct child to a random angle when the scene asks.</summary>
public class RandomRotator : Component
{
    public void RandomRotateChildren()
    {
        foreach (var child in Node.Children) child.LocalRotation = Random.Shared.NextSingle() * 360f;
    }
}

/// <summary>Only marks the node it sits on.</summary>
public class CanvasScriptAdapter : Component
{
    protected override void Start() { }
    protected internal override void Update() { }
}

/// <summary>
/// Scales a panel down, never up, so that its design size (plus <see cref="Margin"/> on every side) fits inside
/// its parent: a side panel keeps its layout in a window narrower than 16:9.
/// </summary>
public sealed class ShrinkToFit : Component
{
    /// <summary>Room kept free around the panel, in canvas units.</summary>
    public float Margin { get; set; }

    protected internal override void LateUpdate()
    {
        var rect = Node.RectOf();
        if (Node.Parent?.Rect is not { } parent) return;
        var room = parent.Size - new Vector2(2 * Margin);
        var design = rect.Size;
        if (design.X <= 0 || design.Y <= 0) return;
        float k = Math.Max(0.01f, MathF.Min(1f, MathF.Min(room.X / design.X, room.Y / design.Y)));
        if (Node.LocalScale.X != k) Node.LocalScale = new Vector3(k, k, 1);
    }
}

/// <summary>
/// Keeps a UI element over a point of the world (its rect centred there, anchored at the canvas centre), so a
/// label painted over the field stays on the same spot of it in every window shape.
/// </summary>
public sealed class WorldAnchor : Component
{
    public Vector2 World { get; set; }

    protected internal override void LateUpdate()
    {
        var camera = Camera.main;
        var canvas = Node.GetComponentInParent<Canvas>();
        if (camera == null || canvas == null) return;
        var screen = camera.WorldToScreenPoint(World);
        var s = Engine.Screen;
        var rect = Node.RectOf();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var at = (screen - new Vector2(s.Width / 2f, s.Height / 2f)) / canvas.ScaleFactor;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }
}
