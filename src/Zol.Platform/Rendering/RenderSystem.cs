using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Draws a frame: the world through the main camera (renderers by sorting order, then hierarchy order),
/// then every canvas on top in canvas order, each in hierarchy order.
/// </summary>
public sealed class RenderSystem
{
    readonly Engine _engine;
    readonly Painter _painter = new();
    readonly List<(Renderer renderer, int order)> _world = new();
    readonly List<Canvas> _canvases = new();
    int _traversal;

    internal RenderSystem(Engine engine) => _engine = engine;

    /// <summary>Things drawn last frame (for tests and benchmarks).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Screen (y up, drawing area) to window pixels (y down).</summary>
    public Matrix3x2 ScreenToWindow
    {
        get
        {
            var s = _engine.Screen;
            return Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(s.OffsetX, s.Height + s.OffsetY);
        }
    }

    public void Render(IGraphics g)
    {
        var screen = _engine.Screen;
        var camera = Camera.main;
        g.BeginFrame(Color.Black, screen.WindowWidth, screen.WindowHeight);
        g.FillViewport(camera?.BackgroundColor ?? Color.Black, screen.OffsetX, screen.OffsetY, screen.Width, screen.Height);
        _painter.Begin(g);
        _painter.Alpha = 1f;
        LastDrawCount = 0;
        var toWindow = ScreenToWindow;

        // World.
        _world.Clear();
        _canvases.Clear();
        _traversal = 0;
        foreach (var root in _engine.Roots)
        {
            if (!root.ActiveInHierarchy) continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas != null) { if (canvas.Enabled) _canvases.Add(canvas); continue; }
            CollectWorld(root);
        }
        if (camera != null && _world.Count > 0)
        {
            _world.Sort(static (a, b) => a.renderer.SortingOrder != b.renderer.SortingOrder
                ? a.renderer.SortingOrder.CompareTo(b.renderer.SortingOrder)
                : a.order.CompareTo(b.order));
            var worldToWindow = camera.WorldToScreenMatrix * toWindow;
            g.PushClip(screen.OffsetX, screen.OffsetY, screen.Width, screen.Height);
            foreach (var (r, _) in _world)
            {
                _painter.SetTransform(r.Node.WorldMatrix * worldToWindow);
                try { r.Draw(_painter); }
                catch (Exception e) { _engine.ReportException(r, "Draw", e); }
                LastDrawCount++;
            }
            g.PopClip();
        }

        // UI on top.
        _canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var canvas in _canvases) DrawUI(canvas.Node, toWindow, 1f);
        g.EndFrame();
    }

    void CollectWorld(Node node)
    {
        foreach (var c in node._components)
            if (c is Renderer r && r.IsActiveAndEnabled) _world.Add((r, _traversal++));
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy) CollectWorld(child);
    }

    void DrawUI(Node node, Matrix3x2 toWindow, float alpha)
    {
        var group = node.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        RectMask? mask = null;
        foreach (var c in node._components)
        {
            if (c is Graphic gr && gr.IsActiveAndEnabled)
            {
                _painter.Alpha = alpha;
                _painter.SetTransform(node.WorldMatrix * toWindow);
                try { gr.Draw(_painter); }
                catch (Exception e) { _engine.ReportException(gr, "Draw", e); }
                LastDrawCount++;
            }
            else if (c is RectMask m && m.IsActiveAndEnabled) mask = m;
        }
        if (mask != null)
        {
            var r = mask.WindowRect(toWindow);
            _painter.Graphics.PushClip((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
        }
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy) DrawUI(child, toWindow, alpha);
        if (mask != null) _painter.Graphics.PopClip();
        _painter.Alpha = 1f;
    }
}
