using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    enum Kind : byte { Fill, Triangles, Texture, TexturedTriangles, Text, PushClip, PopClip, MaskShapes, MaskedContent, EndMask, BeginLayer, EndLayer, DrawLayer }

    readonly record struct Command(Kind Kind, int Start, int Count, object? Item, Color Color, Rect Rect, Vector2 At, float Size, float Angle, bool Flag);

    readonly List<Command> _commands = new();
    readonly List<Vertex> _vertices = new();
    readonly List<TexturedVertex> _texturedVertices = new();
    readonly List<Vector2> _corners = new();
    Color _background;
    int _width, _height;
    HashCode _hash;
    int _shown;              // the hash of the picture on screen
    int _shownCommands = -1;
    int _sinceDrawn;
    double _frameEnded;

    /// <summary>Frames drawn and frames left as they were (for the frame statistics).</summary>
    public long Drawn { get; private set; }
    public long Skipped { get; private set; }

    public void BeginFrame(Color background, int windowWidth, int windowHeight)
    {
        _commands.Clear();
        _vertices.Clear();
        _texturedVertices.Clear();
        _corners.Clear();
        _background = background;
        _width = windowWidth;
        _height = windowHeight;
        _hash = new HashCode();
        _hash.Add(background);
        _hash.Add(windowWidth);
        _hash.Add(windowHeight);
    }

    void Add(in Command c)
    {
        _commands.Add(c);
        _hash.Add(c.Kind);
        _hash.Add(c.Start);
        _hash.Add(c.Count);
        _hash.Add(c.Color);
        _hash.Add(c.Rect);
        _hash.Add(c.At);
        _hash.Add(c.Size);
        _hash.Add(c.Angle);
        _hash.Add(c.Flag);
        switch (c.Item)
        {
            case Texture t:
                _hash.Add(RuntimeHelpers.GetHashCode(t));
                _hash.Add(t.Version);
                break;
            case string s:
                _hash.Add(s);
                break;
        }
    }

    public void FillViewport(Color background, int x, int y, int width, int height) =>
        Add(new Command(Kind.Fill, 0, 0, null, background, new Rect(x, y, width, height), default, 0, 0, false));

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices)
    {
        int start = _vertices.Count;
        _vertices.AddRange(vertices);
        _hash.AddBytes(MemoryMarshal.AsBytes(vertices));
        Add(new Command(Kind.Triangles, start, vertices.Length, null, default, default, default, 0, 0, false));
    }

    public void DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint)
    {
        int start = _corners.Count;
        _corners.AddRange(corners);
        _hash.AddBytes(MemoryMarshal.AsBytes(corners));
        Add(new Command(Kind.Texture, start, corners.Length, texture, tint, uv, default, 0, 0, false));
    }

    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices)
    {
        int start = _texturedVertices.Count;
        _texturedVertices.AddRange(vertices);
        _hash.AddBytes(MemoryMarshal.AsBytes(vertices));
        Add(new Command(Kind.TexturedTriangles, start, vertices.Length, texture, default, default, default, 0, 0, false));
    }

    public void DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees) =>
        Add(new Command(Kind.Text, 0, 0, text, color, default, origin, size, rotationDegrees, bold));

    public Vector2 MeasureText(string text, float size, bool bold) => backend.MeasureText(text, size, bold);

    public void PushClip(int x, int y, int width, int height) =>
        Add(new Command(Kind.PushClip, 0, 0, null, default, new Rect(x, y, width, height), default, 0, 0, false));

    public void PopClip() => Add(new Command(Kind.PopClip, 0, 0, null, default, default, default, 0, 0, false));
    public void BeginMaskShapes() => Add(new Command(Kind.MaskShapes, 0, 0, null, default, default, default, 0, 0, false));

    public void BeginMaskedContent(bool visibleInside) =>
        Add(new Command(Kind.MaskedContent, 0, 0, null, default, default, default, 0, 0, visibleInside));

    public void EndMask() => Add(new Command(Kind.EndMask, 0, 0, null, default, default, default, 0, 0, false));

    // A cached layer's picture: made ready now, painted and drawn when the frame is played.
    public bool BeginLayer(int layer, int width, int height)
    {
        if (!backend.PrepareLayer(layer, width, height)) return false;
        Add(new Command(Kind.BeginLayer, layer, 0, null, default, new Rect(0, 0, width, height), default, 0, 0, false));
        return true;
    }

    public void EndLayer() => Add(new Command(Kind.EndLayer, 0, 0, null, default, default, default, 0, 0, false));
    public void DrawLayer(int layer) => Add(new Command(Kind.DrawLayer, layer, 0, null, default, default, default, 0, 0, false));
    // The frame written down never draws a layer that is gone, so its picture can go at once.
    public void ReleaseLayer(int layer) => backend.ReleaseLayer(layer);

    public void EndFrame()
    {
        int hash = _hash.ToHashCode();
        bool same = hash == _shown && _commands.Count == _shownCommands;
        if (!same || ++_sinceDrawn >= REDRAW_EVERY_FRAMES || backend.ScreenshotPending || IsWindowResized())
        {
            Replay();
            KeepFrameRate();
            _shown = hash;
            _shownCommands = _commands.Count;
            _sinceDrawn = 0;
            Drawn++;
        }
        else
        {
            // The window keeps showing the last picture; only the input is read and the frame rate kept (the
            // wait counts as the frame's present, as a drawn frame's wait for the display does).
            long waiting = System.Diagnostics.Stopwatch.GetTimestamp();
            PollInputEvents();
            int fps = Application.targetFrameRate;
            if (fps > 0)
            {
                double left = 1.0 / fps - (GetTime() - _frameEnded);
                if (left > 0) WaitTime(left);
            }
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
        int fps = Application.targetFrameRate;
        if (fps <= 0) return;
        double left = 1.0 / fps - (GetTime() - _frameEnded);
        if (left <= 0) return;
        long waiting = System.Diagnostics.Stopwatch.GetTimestamp();
        WaitTime(left);
        backend.LastPresentTime += System.Diagnostics.Stopwatch.GetElapsedTime(waiting);
    }

    void Replay()
    {
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        var textured = CollectionsMarshal.AsSpan(_texturedVertices);
        var corners = CollectionsMarshal.AsSpan(_corners);
        // Through the overdraw meter when one is on: it passes every call on to the window.
        IGraphics g = backend.Overdraw ?? (IGraphics)backend;
        g.BeginFrame(_background, _width, _height);
        foreach (var c in _commands)
        {
            switch (c.Kind)
            {
                case Kind.Fill: g.FillViewport(c.Color, (int)c.Rect.x, (int)c.Rect.y, (int)c.Rect.width, (int)c.Rect.height); break;
                case Kind.Triangles: g.DrawTriangles(vertices.Slice(c.Start, c.Count)); break;
                case Kind.Texture: g.DrawTexture((Texture)c.Item!, corners.Slice(c.Start, c.Count), c.Rect, c.Color); break;
                case Kind.TexturedTriangles: g.DrawTexturedTriangles((Texture)c.Item!, textured.Slice(c.Start, c.Count)); break;
                case Kind.Text: g.DrawText((string)c.Item!, c.At, c.Size, c.Flag, c.Color, c.Angle); break;
                case Kind.PushClip: g.PushClip((int)c.Rect.x, (int)c.Rect.y, (int)c.Rect.width, (int)c.Rect.height); break;
                case Kind.PopClip: g.PopClip(); break;
                case Kind.MaskShapes: g.BeginMaskShapes(); break;
                case Kind.MaskedContent: g.BeginMaskedContent(c.Flag); break;
                case Kind.EndMask: g.EndMask(); break;
                case Kind.BeginLayer: g.BeginLayer(c.Start, (int)c.Rect.width, (int)c.Rect.height); break;
                case Kind.EndLayer: g.EndLayer(); break;
                case Kind.DrawLayer: g.DrawLayer(c.Start); break;
            }
        }
        g.EndFrame();
    }
}
