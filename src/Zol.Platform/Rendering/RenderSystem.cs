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
    readonly List<SpriteMask> _masks = new();
    readonly List<SpriteMask> _maskSet = new();
    readonly List<SpriteMask> _activeMaskSet = new();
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
        _masks.Clear();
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
            var masking = MaskInteraction.None;
            foreach (var (r, _) in _world)
            {
                if (r.MaskInteraction != MaskInteraction.None || masking != MaskInteraction.None)
                    masking = PrepareMask(g, r, masking, worldToWindow);
                _painter.SetTransform(r.Node.WorldMatrix * worldToWindow);
                try { r.Draw(_painter); }
                catch (Exception e) { _engine.ReportException(r, "Draw", e); }
                LastDrawCount++;
            }
            if (masking != MaskInteraction.None) g.EndMask();
            g.PopClip();
        }

        // UI on top.
        _canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        foreach (var canvas in _canvases) DrawUI(canvas.Node, toWindow, 1f);
        g.EndFrame();
    }

    /// <summary>
    /// Sets the stencil up for a renderer: the union of the masks that cover its sorting order, shown inside
    /// or outside. Consecutive renderers with the same masks and interaction share one set-up.
    /// </summary>
    MaskInteraction PrepareMask(IGraphics g, Renderer r, MaskInteraction current, Matrix3x2 worldToWindow)
    {
        if (r.MaskInteraction == MaskInteraction.None)
        {
            g.EndMask();
            _activeMaskSet.Clear();
            return MaskInteraction.None;
        }
        _maskSet.Clear();
        foreach (var m in _masks)
            if (m.Affects(r.SortingOrder)) _maskSet.Add(m);
        if (current == r.MaskInteraction && SameMasks()) return current;
        g.BeginMaskShapes();
        foreach (var m in _maskSet)
        {
            _painter.SetTransform(m.Node.WorldMatrix * worldToWindow);
            try { m.DrawShape(_painter); }
            catch (Exception e) { _engine.ReportException(m, "Draw", e); }
        }
        g.BeginMaskedContent(r.MaskInteraction == MaskInteraction.VisibleInsideMask);
        _activeMaskSet.Clear();
        _activeMaskSet.AddRange(_maskSet);
        return r.MaskInteraction;
    }

    bool SameMasks()
    {
        if (_maskSet.Count != _activeMaskSet.Count) return false;
        for (int i = 0; i < _maskSet.Count; i++)
            if (_maskSet[i] != _activeMaskSet[i]) return false;
        return true;
    }

    void CollectWorld(Node node)
    {
        foreach (var c in node._components)
            if (c is Renderer r && r.IsActiveAndEnabled) _world.Add((r, _traversal++));
            else if (c is SpriteMask m && m.IsActiveAndEnabled) _masks.Add(m);
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy) CollectWorld(child);
    }

    void DrawUI(Node node, Matrix3x2 toWindow, float alpha)
    {
        var group = node.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        // A pressed button is drawn slightly larger about its centre, with everything on it.
        if (node.GetComponent<Button>() is { PressScale: true, IsPressed: true } pressed && pressed.IsActiveAndEnabled)
        {
            var c = pressed.ScreenCenter;
            toWindow = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(Button.PRESSED_SCALE) * Matrix3x2.CreateTranslation(c) * toWindow;
        }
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
