/*
 * Keeps a list of small commands in call order, while the vertices, textured vertices and corners
 * they need go into three shared lists that a command points into by start and count. The
 * recording methods go through Add, which stores the command and feeds it to a running hash, so no
 * second pass over the data is needed. A recording runs from Clear through the drawing calls to
 * Hash, whose value can be compared with an earlier one, and Replay, which makes the same calls in
 * the same order. Replay changes nothing here, so a recording can be played repeatedly.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zol.Platform;

/// <summary>
/// Drawing written down instead of drawn, with a hash of everything that decides how it looks (shapes,
/// colours, textures and their versions, texts, clips, layers), so a later frame can tell whether it would
/// draw exactly the same; it can then be played to any graphics. Both the unchanged-frame skip and the
/// cached layers keep their drawing here.
/// </summary>
sealed class DrawingRecord
{
    enum Kind : byte { Fill, Triangles, Texture, TexturedTriangles, Text, PushClip, PopClip, MaskShapes, MaskedContent, EndMask, BeginLayer, EndLayer, DrawLayer }

    /// <summary>
    /// One recorded call, with fields shared between kinds: Start and Count mark a slice of one of
    /// the lists, but for BeginLayer and DrawLayer Start holds the layer number. Flag is bold for
    /// text and visibleInside for masked content; Rect is a viewport, a clip, a layer's size or a
    /// texture's uv.
    /// </summary>
    readonly record struct Command(Kind Kind, int Start, int Count, object? Item, Color Color, Rect Rect, Vector2 At, float Size, float Angle, bool Flag);

    readonly List<Command> _commands = new();
    readonly List<Vertex> _vertices = new();
    readonly List<TexturedVertex> _texturedVertices = new();
    readonly List<Vector2> _corners = new();
    /// <summary>
    /// A mutable struct, so it must not become readonly: Add would then change a copy and the hash
    /// would stay where it started.
    /// </summary>
    HashCode _hash;

    /// <summary>Whether the drawing used sprite masks.</summary>
    public bool UsesMasks { get; private set; }
    public int Count => _commands.Count;

    /// <summary>Starts anew for a window of the given size.</summary>
    public void Clear(int windowWidth, int windowHeight)
    {
        // The lists keep their capacity when cleared, so recording a drawing of similar size again
        // needs no new arrays.
        _commands.Clear();
        _vertices.Clear();
        _texturedVertices.Clear();
        _corners.Clear();
        UsesMasks = false;
        _hash = new HashCode();
        // The window size goes in first, so the same commands in a resized window give another
        // hash.
        _hash.Add(windowWidth);
        _hash.Add(windowHeight);
    }

    /// <summary>Something outside the commands that changes the picture too (the frame's background).</summary>
    public void AddToHash(Color color) => _hash.Add(color);

    /// <summary>The drawing's hash, with its length (an empty drawing and a missing one differ).</summary>
    public int Hash()
    {
        // Works on a copy of the struct, so the count stays out of the running hash and more
        // commands can follow this call.
        var h = _hash;
        h.Add(_commands.Count);
        return h.ToHashCode();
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
        // A texture counts by object identity plus Version, so new content under the same object
        // changes the hash once Version moves. Text counts by its characters, so an equal string
        // built anew still matches. Commands without an item add nothing here.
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

    static Command Plain(Kind kind, int start = 0, Rect rect = default, bool flag = false) =>
        new(kind, start, 0, null, default, rect, default, 0, 0, flag);

    public void Fill(Color background, int x, int y, int width, int height) =>
        Add(new Command(Kind.Fill, 0, 0, null, background, new Rect(x, y, width, height), default, 0, 0, false));

    public void Triangles(ReadOnlySpan<Vertex> vertices)
    {
        // Taken before the append, so it is the index of the first new vertex: with 6 stored, a
        // call with 3 gets Start 6 and Count 3. The span's contents are copied, so the caller may
        // reuse its buffer.
        int start = _vertices.Count;
        _vertices.AddRange(vertices);
        _hash.AddBytes(MemoryMarshal.AsBytes(vertices));
        Add(new Command(Kind.Triangles, start, vertices.Length, null, default, default, default, 0, 0, false));
    }

    public void Texture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint)
    {
        int start = _corners.Count;
        _corners.AddRange(corners);
        _hash.AddBytes(MemoryMarshal.AsBytes(corners));
        Add(new Command(Kind.Texture, start, corners.Length, texture, tint, uv, default, 0, 0, false));
    }

    public void TexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices)
    {
        int start = _texturedVertices.Count;
        _texturedVertices.AddRange(vertices);
        _hash.AddBytes(MemoryMarshal.AsBytes(vertices));
        Add(new Command(Kind.TexturedTriangles, start, vertices.Length, texture, default, default, default, 0, 0, false));
    }

    public void Text(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees) =>
        Add(new Command(Kind.Text, 0, 0, text, color, default, origin, size, rotationDegrees, bold));

    public void PushClip(int x, int y, int width, int height) => Add(Plain(Kind.PushClip, rect: new Rect(x, y, width, height)));
    public void PopClip() => Add(Plain(Kind.PopClip));

    public void MaskShapes()
    {
        UsesMasks = true;
        Add(Plain(Kind.MaskShapes));
    }

    public void MaskedContent(bool visibleInside) => Add(Plain(Kind.MaskedContent, flag: visibleInside));
    public void EndMask() => Add(Plain(Kind.EndMask));
    /// <summary>
    /// The layer number travels in Start and the size in Rect; Replay reads them back from there.
    /// </summary>
    public void BeginLayer(int layer, int width, int height) => Add(Plain(Kind.BeginLayer, layer, new Rect(0, 0, width, height)));
    public void EndLayer() => Add(Plain(Kind.EndLayer));
    public void DrawLayer(int layer) => Add(Plain(Kind.DrawLayer, layer));

    /// <summary>Plays the drawing to <paramref name="g"/> (its frame's beginning and end are the caller's).</summary>
    public void Replay(IGraphics g)
    {
        // These spans look straight into the lists' arrays, so nothing may be recorded here while
        // the replay runs: an append could move a list to a new array, and a changed command list
        // makes the loop throw.
        var vertices = CollectionsMarshal.AsSpan(_vertices);
        var textured = CollectionsMarshal.AsSpan(_texturedVertices);
        var corners = CollectionsMarshal.AsSpan(_corners);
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
    }
}
