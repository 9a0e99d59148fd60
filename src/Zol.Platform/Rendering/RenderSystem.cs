/*
 * Walks the active node tree once per frame and turns it into draw calls on an IGraphics. Render
 * gathers renderers, masks and canvases into reused lists, sorts them, draws the world inside a
 * clip, then hands each canvas to DrawUI, which recurses through its nodes. One Painter serves all
 * drawing: BeginCached points it at a recorder and EndCached points it back, so DrawUI works the
 * same for direct and cached drawing. While _layer is set, IDrawnOverLayer graphics are put aside
 * with their transform, alpha and clips, and EndCached draws them once the layer is shown. The
 * lists are shared fields, so one Render must finish before the next begins.
 */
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
    /// <summary>
    /// The masks last drawn as mask shapes, kept to compare with _maskSet, which holds those the
    /// renderer at hand needs.
    /// </summary>
    readonly List<SpriteMask> _activeMaskSet = new();
    int _traversal;
    // Cached layers: the one being written down, what is drawn over it, and the UI clips in force.
    readonly LayerRecorder _layerRecording = new();
    /// <summary>
    /// Set only between BeginCached and EndCached; while it is set, caches further down are ignored
    /// and their nodes go into the same recording.
    /// </summary>
    CachedLayer? _layer;
    /// <summary>
    /// clipsFrom and clipsCount mark a slice of _overLayerClips: a first graphic under two clips
    /// gets (0, 2), a second under one clip gets (2, 1).
    /// </summary>
    readonly List<(Graphic graphic, Matrix3x2 transform, float alpha, int clipsFrom, int clipsCount)> _overLayer = new();
    readonly List<(int x, int y, int w, int h)> _overLayerClips = new();
    readonly List<(int x, int y, int w, int h)> _clips = new();

    internal RenderSystem(Engine engine) => _engine = engine;

    /// <summary>Things drawn last frame (for tests and benchmarks).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Screen (y up, drawing area) to window pixels (y down).</summary>
    public Matrix3x2 ScreenToWindow
    {
        get
        {
            var s = _engine.Screen;
            // The left matrix applies first: y is negated, then moved down. With Height 600 and
            // OffsetY 20, screen y 0 lands on 620 and y 600 on 20.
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
            // A root with a canvas is left out of the world walk even when the canvas is disabled,
            // so nothing beneath it is drawn then.
            if (canvas != null) { if (canvas.Enabled) _canvases.Add(canvas); continue; }
            CollectWorld(root);
        }
        if (camera != null && _world.Count > 0)
        {
            // List.Sort is not stable, so the traversal number settles ties: (order 5, visit 0),
            // (0, 1), (5, 2) become visits 1, 0, 2.
            _world.Sort(static (a, b) => a.renderer.SortingOrder != b.renderer.SortingOrder
                ? a.renderer.SortingOrder.CompareTo(b.renderer.SortingOrder)
                : a.order.CompareTo(b.order));
            var worldToWindow = camera.WorldToScreenMatrix * toWindow;
            g.PushClip(screen.OffsetX, screen.OffsetY, screen.Width, screen.Height);
            var masking = MaskInteraction.None;
            foreach (var (r, _) in _world)
            {
                // Also entered when this renderer wants no mask but the previous one did, so that
                // the mask is ended before it draws.
                if (r.MaskInteraction != MaskInteraction.None || masking != MaskInteraction.None)
                    masking = PrepareMask(g, r, masking, worldToWindow);
                // Must follow PrepareMask, which leaves the painter on the transform of the last
                // mask shape.
                _painter.SetTransform(r.Node.WorldMatrix * worldToWindow);
                try { r.Draw(_painter); }
                catch (Exception e) { _engine.ReportException(r, "Draw", e); }
                LastDrawCount++;
            }
            // The last renderer may have left masking on; it is ended here so the canvases are not
            // masked.
            if (masking != MaskInteraction.None) g.EndMask();
            g.PopClip();
        }

        // UI on top.
        _canvases.Sort(static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        for (int i = 0; i < _canvases.Count; i++)
        {
            // Canvases next to each other that are all cached share one picture (a backdrop and the panels
            // over it cost one quad, not two).
            int last = i;
            while (last + 1 < _canvases.Count && CacheOf(_canvases[i].Node) != null && CacheOf(_canvases[last + 1].Node) != null) last++;
            // The first canvas's cache holds the whole run. For cached, cached, plain, the run is
            // 0 to 1 and the loop resumes at 2.
            if (CacheOf(_canvases[i].Node) is { } cache) DrawCached(cache, i, last, toWindow);
            else DrawUI(_canvases[i].Node, toWindow, 1f);
            i = last;
        }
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
        // Both sets are filtered from _masks in the same order, so comparing by position is
        // enough. A set left from an earlier frame cannot match by mistake, because current starts
        // each frame as None.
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

    /// <summary>
    /// Parents are numbered before their children. Masks are all gathered before drawing starts, so
    /// one late in the tree still applies to renderers ahead of it. The caller checks that the node
    /// is active.
    /// </summary>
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
        // The _layer test also ends the recursion: DrawCached calls DrawUI again for this same
        // node, which must then draw itself.
        if (_layer == null && CacheOf(node) is { } cache)
        {
            DrawCached(cache, node, toWindow, alpha);
            return;
        }
        var group = node.GetComponent<CanvasGroup>();
        // Group alphas multiply down the tree: 0.5 inside 0.5 gives 0.25. At 0.001 or less the
        // whole subtree is skipped.
        if (group != null && group.Enabled) alpha *= group.Alpha;
        if (alpha <= 0.001f) return;
        // A pressed button is drawn slightly larger about its centre, with everything on it.
        if (node.GetComponent<Button>() is { PressScale: true, IsPressed: true } pressed && pressed.IsActiveAndEnabled)
        {
            var c = pressed.ScreenCenter;
            // Moves the centre to the origin, scales, and moves back, all before the window
            // transform, so the centre stays put. Children inherit the result through toWindow.
            toWindow = Matrix3x2.CreateTranslation(-c) * Matrix3x2.CreateScale(Button.PRESSED_SCALE) * Matrix3x2.CreateTranslation(c) * toWindow;
        }
        RectMask? mask = null;
        foreach (var c in node._components)
        {
            if (c is Graphic gr && gr.IsActiveAndEnabled)
            {
                if (_layer != null && gr is IDrawnOverLayer)
                {
                    // The slice start is read before the clips are appended. They are copied
                    // because _clips shrinks again as the walk leaves the masks.
                    _overLayer.Add((gr, node.WorldMatrix * toWindow, alpha, _overLayerClips.Count, _clips.Count));
                    _overLayerClips.AddRange(_clips);
                    LastDrawCount++;
                    continue;
                }
                _painter.Alpha = alpha;
                _painter.SetTransform(node.WorldMatrix * toWindow);
                try { gr.Draw(_painter); }
                catch (Exception e) { _engine.ReportException(gr, "Draw", e); }
                LastDrawCount++;
            }
            else if (c is RectMask m && m.IsActiveAndEnabled) mask = m;
        }
        // The clip is pushed after the node's own graphics are drawn, so it limits only the
        // children.
        if (mask != null)
        {
            var r = mask.WindowRect(toWindow);
            var clip = ((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
            // Kept in step with the graphics' clip stack, so that graphics put aside can have the
            // same clips pushed again later.
            _clips.Add(clip);
            _painter.Graphics.PushClip(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
        }
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy) DrawUI(child, toWindow, alpha);
        if (mask != null)
        {
            _painter.Graphics.PopClip();
            _clips.RemoveAt(_clips.Count - 1);
        }
        _painter.Alpha = 1f;
    }

    /// <summary>
    /// A cached layer: its drawing is written down, then shown from its picture when unchanged (see
    /// <see cref="CachedLayer"/>); the graphics that change every frame follow on top.
    /// </summary>
    void DrawCached(CachedLayer cache, Node node, Matrix3x2 toWindow, float alpha)
    {
        var g = BeginCached(cache);
        // The finally block restores the painter even if the walk throws; otherwise later drawing
        // would go on into the recorder.
        try { DrawUI(node, toWindow, alpha); }
        finally { EndCached(cache, g); }
    }

    /// <summary>Canvases <paramref name="first"/> to <paramref name="last"/> of the frame's sorted canvases as one layer.</summary>
    void DrawCached(CachedLayer cache, int first, int last, Matrix3x2 toWindow)
    {
        var g = BeginCached(cache);
        try
        {
            for (int i = first; i <= last; i++) DrawUI(_canvases[i].Node, toWindow, 1f);
        }
        finally { EndCached(cache, g); }
    }

    /// <summary>
    /// A disabled or inactive cache counts as none, so its node is drawn directly.
    /// </summary>
    static CachedLayer? CacheOf(Node node) => node.GetComponent<CachedLayer>() is { IsActiveAndEnabled: true } c ? c : null;

    IGraphics BeginCached(CachedLayer cache)
    {
        // Taken before the painter is switched to the recorder; the caller hands it back to
        // EndCached.
        var g = _painter.Graphics;
        var screen = _engine.Screen;
        _layerRecording.Begin(g, screen.WindowWidth, screen.WindowHeight);
        _overLayer.Clear();
        _overLayerClips.Clear();
        _painter.Begin(_layerRecording);
        _layer = cache;
        return g;
    }

    void EndCached(CachedLayer cache, IGraphics g)
    {
        _layer = null;
        // The painter returns to the real graphics first, since the graphics put aside below draw
        // through it.
        _painter.Begin(g);
        var screen = _engine.Screen;
        cache.Show(g, _layerRecording, screen.WindowWidth, screen.WindowHeight);
        // Each graphic gets its own clips pushed, outermost first, and the same number popped,
        // even when its Draw throws.
        foreach (var (gr, transform, a, from, count) in _overLayer)
        {
            for (int i = from; i < from + count; i++)
            {
                var c = _overLayerClips[i];
                g.PushClip(c.x, c.y, c.w, c.h);
            }
            _painter.Alpha = a;
            _painter.SetTransform(transform);
            try { gr.Draw(_painter); }
            catch (Exception e) { _engine.ReportException(gr, "Draw", e); }
            for (int i = 0; i < count; i++) g.PopClip();
        }
        _painter.Alpha = 1f;
    }
}
