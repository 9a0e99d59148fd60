using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zol.Platform;

/// <summary>
/// Writes a cached layer's drawing down instead of drawing it, with a hash of everything that decides how it
/// looks (shapes, colours, textures and their versions, texts, clips), so a frame can tell whether the layer
/// would draw exactly what its kept picture shows. The drawing can then be played to any graphics.
/// </summary>
sealed class LayerRecorder : IGraphics
{
    enum Kind : byte { Triangles, Texture, TexturedTriangles, Text, PushClip, PopClip, MaskShapes, MaskedContent, EndMask }

    readonly record struct Command(Kind Kind, int Start, int Count, object? Item, Color Color, Rect Rect, Vector2 At, float Size, float Angle, bool Flag);

    readonly List<Command> _commands = new();
    readonly List<Vertex> _vertices = new();
    readonly List<TexturedVertex> _texturedVertices = new();
    readonly List<Vector2> _corners = new();
    HashCode _hash;
    IGraphics? _measure;

    /// <summary>Whether the drawing used sprite masks (a kept picture has no stencil, so it is drawn straight).</summary>
    public bool UsesMasks { get; private set; }
    public int Count => _commands.Count;

    /// <summary>Starts a recording of a window of the given size; texts are measured by <paramref name="measure"/>.</summary>
    public void Begin(IGraphics measure, int windowWidth, int windowHeight)
    {
        _measure = measure;
        _commands.Clear();
        _vertices.Clear();
        _texturedVertices.Clear();
        _corners.Clear();
        UsesMasks = false;
        _hash = new HashCode();
        _hash.Add(windowWidth);
        _hash.Add(windowHeight);
    }

    /// <summary>The recording's hash, with its length (an empty layer and a missing one differ).</summary>
    public int Hash()
    {
        var h = _hash;
        h.Add(_commands.Count);
        return h.ToHashCode();
    }

    void Add(in Command c)
    {
        _commands.Add(c);
        _hash.Add(c.Kind);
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

    /// <summary>Plays the recording to <paramref name="g"/>.</summary>
    public void Replay(IGraphics g)
    {
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        var textured = CollectionsMarshal.AsSpan(_texturedVertices);
        var corners = CollectionsMarshal.AsSpan(_corners);
        foreach (var c in _commands)
        {
            switch (c.Kind)
            {
                case Kind.Triangles: g.DrawTriangles(vertices.Slice(c.Start, c.Count)); break;
                case Kind.Texture: g.DrawTexture((Texture)c.Item!, corners.Slice(c.Start, c.Count), c.Rect, c.Color); break;
                case Kind.TexturedTriangles: g.DrawTexturedTriangles((Texture)c.Item!, textured.Slice(c.Start, c.Count)); break;
                case Kind.Text: g.DrawText((string)c.Item!, c.At, c.Size, c.Flag, c.Color, c.Angle); break;
                case Kind.PushClip: g.PushClip((int)c.Rect.x, (int)c.Rect.y, (int)c.Rect.width, (int)c.Rect.height); break;
                case Kind.PopClip: g.PopClip(); break;
                case Kind.MaskShapes: g.BeginMaskShapes(); break;
                case Kind.MaskedContent: g.BeginMaskedContent(c.Flag); break;
                case Kind.EndMask: g.EndMask(); break;
            }
        }
    }

    // ---------- IGraphics: written down ----------

    void IGraphics.BeginFrame(Color background, int windowWidth, int windowHeight) { }
    void IGraphics.FillViewport(Color background, int x, int y, int width, int height) { }
    void IGraphics.EndFrame() { }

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

    public Vector2 MeasureText(string text, float size, bool bold) => _measure!.MeasureText(text, size, bold);

    public void PushClip(int x, int y, int width, int height) =>
        Add(new Command(Kind.PushClip, 0, 0, null, default, new Rect(x, y, width, height), default, 0, 0, false));

    public void PopClip() => Add(new Command(Kind.PopClip, 0, 0, null, default, default, default, 0, 0, false));

    public void BeginMaskShapes()
    {
        UsesMasks = true;
        Add(new Command(Kind.MaskShapes, 0, 0, null, default, default, default, 0, 0, false));
    }

    public void BeginMaskedContent(bool visibleInside) =>
        Add(new Command(Kind.MaskedContent, 0, 0, null, default, default, default, 0, 0, visibleInside));

    public void EndMask() => Add(new Command(Kind.EndMask, 0, 0, null, default, default, default, 0, 0, false));
}
