using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Writes a cached layer's drawing down instead of drawing it (see <see cref="DrawingRecord"/>), so a frame can
/// tell whether the layer would draw exactly what its kept picture shows. The drawing can then be played to
/// any graphics.
/// </summary>
sealed class LayerRecorder : IGraphics
{
    readonly DrawingRecord _record = new();
    IGraphics? _measure;

    /// <summary>Whether the drawing used sprite masks (a kept picture has no stencil, so it is drawn straight).</summary>
    public bool UsesMasks => _record.UsesMasks;
    public int Count => _record.Count;

    /// <summary>Starts a recording of a window of the given size; texts are measured by <paramref name="measure"/>.</summary>
    public void Begin(IGraphics measure, int windowWidth, int windowHeight)
    {
        _measure = measure;
        _record.Clear(windowWidth, windowHeight);
    }

    /// <summary>The recording's hash, with its length (an empty layer and a missing one differ).</summary>
    public int Hash() => _record.Hash();

    /// <summary>Plays the recording to <paramref name="g"/>.</summary>
    public void Replay(IGraphics g) => _record.Replay(g);

    // ---------- IGraphics: written down ----------

    void IGraphics.BeginFrame(Color background, int windowWidth, int windowHeight) { }
    void IGraphics.FillViewport(Color background, int x, int y, int width, int height) { }
    void IGraphics.EndFrame() { }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices) => _record.Triangles(vertices);
    public void DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint) => _record.Texture(texture, corners, uv, tint);
    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices) => _record.TexturedTriangles(texture, vertices);
    public void DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees) =>
        _record.Text(text, origin, size, bold, color, rotationDegrees);
    public Vector2 MeasureText(string text, float size, bool bold) => _measure!.MeasureText(text, size, bold);
    public void PushClip(int x, int y, int width, int height) => _record.PushClip(x, y, width, height);
    public void PopClip() => _record.PopClip();
    public void BeginMaskShapes() => _record.MaskShapes();
    public void BeginMaskedContent(bool visibleInside) => _record.MaskedContent(visibleInside);
    public void EndMask() => _record.EndMask();
}
