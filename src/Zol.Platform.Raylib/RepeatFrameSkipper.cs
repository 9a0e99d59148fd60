using System.Numerics;
using static Raylib_cs.Raylib;

namespace Zol.Platform.Raylib;

/// <summary>
/// Sits between the engine and the window: a frame's drawing is written down first, and drawn only when it
/// differs from the frame on screen. A screen at rest (a menu nobody touches) then costs the engine's update
/// and no rendering: on a software renderer, drawing an unchanged picture sixty times a second is most of
/// the machine's work. The picture is drawn again now and then all the same, so a window uncovered by
/// another shows it again soon.
/// </summary>
sealed class RepeatFrameSkipper(RaylibBackend backend) : IGraphics
{
    const int REDRAW_EVERY_FRAMES = 30;

    readonly DrawingRecord _record = new();
    Color _background;
    int _width, _height;
    int _shown;              // the hash of the picture on screen
    int _sinceDrawn;
    double _frameEnded;

    /// <summary>Frames drawn and frames left as they were (for the frame statistics).</summary>
    public long Drawn { get; private set; }
    public long Skipped { get; private set; }

    public void BeginFrame(Color background, int windowWidth, int windowHeight)
    {
        _background = background;
        _width = windowWidth;
        _height = windowHeight;
        _record.Clear(windowWidth, windowHeight);
        _record.AddToHash(background);
    }

    public void FillViewport(Color background, int x, int y, int width, int height) => _record.Fill(background, x, y, width, height);
    public void DrawTriangles(ReadOnlySpan<Vertex> vertices) => _record.Triangles(vertices);
    public void DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint) => _record.Texture(texture, corners, uv, tint);
    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices) => _record.TexturedTriangles(texture, vertices);
    public void DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees) =>
        _record.Text(text, origin, size, bold, color, rotationDegrees);

    public Vector2 MeasureText(string text, float size, bool bold) => backend.MeasureText(text, size, bold);

    public void PushClip(int x, int y, int width, int height) => _record.PushClip(x, y, width, height);
    public void PopClip() => _record.PopClip();
    public void BeginMaskShapes() => _record.MaskShapes();
    public void BeginMaskedContent(bool visibleInside) => _record.MaskedContent(visibleInside);
    public void EndMask() => _record.EndMask();

    // A cached layer's picture: made ready now, painted and drawn when the frame is played.
    public bool BeginLayer(int layer, int width, int height)
    {
        if (!backend.PrepareLayer(layer, width, height)) return false;
        _record.BeginLayer(layer, width, height);
        return true;
    }

    public void EndLayer() => _record.EndLayer();
    public void DrawLayer(int layer) => _record.DrawLayer(layer);
    // The frame written down never draws a layer that is gone, so its picture can go at once.
    public void ReleaseLayer(int layer) => backend.ReleaseLayer(layer);

    public void EndFrame()
    {
        // The hash counts the commands too.
        int hash = _record.Hash();
        if (hash != _shown || ++_sinceDrawn >= REDRAW_EVERY_FRAMES || backend.ScreenshotPending || IsWindowResized())
        {
            Replay();
            KeepFrameRate();
            _shown = hash;
            _sinceDrawn = 0;
            Drawn++;
        }
        else
        {
            // The window keeps showing the last picture; only the input is read and the frame rate kept (the
            // wait counts as the frame's present, as a drawn frame's wait for the display does).
            long waiting = System.Diagnostics.Stopwatch.GetTimestamp();
            PollInputEvents();
            WaitOutFrame();
            backend.LastPresentTime = System.Diagnostics.Stopwatch.GetElapsedTime(waiting);
            Skipped++;
        }
        _frameEnded = GetTime();
    }

    /// <summary>
    /// A frame drawn after undrawn ones: raylib measures its frame from the last frame it drew, long ago, so
    /// it does not wait; the wait is made here, so a drawn frame lasts as long as the others.
    /// </summary>
    void KeepFrameRate()
    {
        long waiting = System.Diagnostics.Stopwatch.GetTimestamp();
        WaitOutFrame();
        backend.LastPresentTime += System.Diagnostics.Stopwatch.GetElapsedTime(waiting);
    }

    /// <summary>Waits until a frame's time has passed since the last one ended.</summary>
    void WaitOutFrame()
    {
        int fps = Application.targetFrameRate;
        if (fps <= 0) return;
        double left = 1.0 / fps - (GetTime() - _frameEnded);
        if (left > 0) WaitTime(left);
    }

    void Replay()
    {
        // Through the overdraw meter when one is on: it passes every call on to the window.
        IGraphics g = backend.Overdraw ?? (IGraphics)backend;
        g.BeginFrame(_background, _width, _height);
        _record.Replay(g);
        g.EndFrame();
    }
}
