using System.Numerics;

namespace Zol.Platform.Raylib;

/// <summary>
/// Passes a frame's drawing on and sums the window area it covers: every triangle, textured quad and line of
/// text, clipped to the window and the clip rectangle in force, in screens (area / window area). On a
/// software renderer each covered pixel is work done inside our process, so a frame covering the window
/// many times over is a slow one whatever its vertex count. Mask shapes count too: they are rasterised
/// like anything else, only their colour is thrown away.
/// </summary>
public sealed class OverdrawMeter(IGraphics inner) : IGraphics
{
    readonly Stack<(float x0, float y0, float x1, float y1)> _clips = new();
    (float x0, float y0, float x1, float y1) _bounds;
    int _width, _height;
    double _area;
    // Scratch for clipping a triangle (a triangle cut by four edges has at most seven corners).
    readonly Vector2[] _a = new Vector2[12], _b = new Vector2[12];

    /// <summary>The last finished frame's area, in screens.</summary>
    public double LastFrameScreens { get; private set; }

    /// <summary>Frames finished since the count was last taken.</summary>
    public int FramesFinished { get; private set; }

    /// <summary>Takes the finished frame's area, when a frame was drawn since the last call.</summary>
    public bool TakeFrame(out double screens)
    {
        screens = LastFrameScreens;
        bool any = FramesFinished > 0;
        FramesFinished = 0;
        return any;
    }

    public void BeginFrame(Color background, int windowWidth, int windowHeight)
    {
        _width = Math.Max(1, windowWidth);
        _height = Math.Max(1, windowHeight);
        _clips.Clear();
        _bounds = (0, 0, _width, _height);
        _area = 0;
        inner.BeginFrame(background, windowWidth, windowHeight);
    }

    public void FillViewport(Color background, int x, int y, int width, int height)
    {
        AddRect(x, y, x + width, y + height);
        inner.FillViewport(background, x, y, width, height);
    }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices)
    {
        for (int i = 0; i + 2 < vertices.Length; i += 3)
            AddTriangle(vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position);
        inner.DrawTriangles(vertices);
    }

    public void DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint)
    {
        if (corners.Length >= 4)
        {
            AddTriangle(corners[0], corners[1], corners[2]);
            AddTriangle(corners[0], corners[2], corners[3]);
        }
        inner.DrawTexture(texture, corners, uv, tint);
    }

    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices)
    {
        for (int i = 0; i + 2 < vertices.Length; i += 3)
            AddTriangle(vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position);
        inner.DrawTexturedTriangles(texture, vertices);
    }

    public void DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees)
    {
        // The line's box stands for its glyph quads (they tile it, less the gaps between letters).
        float width = inner.MeasureText(text, size, bold).X;
        if (width > 0 && size > 0)
        {
            float r = rotationDegrees * MathF.PI / 180f;
            var across = new Vector2(MathF.Cos(r), MathF.Sin(r)) * width;
            var down = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * size;
            AddTriangle(origin, origin + across, origin + across + down);
            AddTriangle(origin, origin + across + down, origin + down);
        }
        inner.DrawText(text, origin, size, bold, color, rotationDegrees);
    }

    public Vector2 MeasureText(string text, float size, bool bold) => inner.MeasureText(text, size, bold);

    public void PushClip(int x, int y, int width, int height)
    {
        _clips.Push(_bounds);
        var p = _bounds;
        _bounds = (MathF.Max(x, p.x0), MathF.Max(y, p.y0), MathF.Min(x + width, p.x1), MathF.Min(y + height, p.y1));
        inner.PushClip(x, y, width, height);
    }

    public void PopClip()
    {
        if (_clips.Count > 0) _bounds = _clips.Pop();
        inner.PopClip();
    }

    public void BeginMaskShapes() => inner.BeginMaskShapes();
    public void BeginMaskedContent(bool visibleInside) => inner.BeginMaskedContent(visibleInside);
    public void EndMask() => inner.EndMask();

    // A kept picture is painted like the window (its drawing is counted as it comes) and shown as one quad
    // over the whole window.
    public bool BeginLayer(int layer, int width, int height) => inner.BeginLayer(layer, width, height);
    public void EndLayer() => inner.EndLayer();

    public void DrawLayer(int layer)
    {
        AddRect(0, 0, _width, _height);
        inner.DrawLayer(layer);
    }

    public void ReleaseLayer(int layer) => inner.ReleaseLayer(layer);

    public void EndFrame()
    {
        LastFrameScreens = _area / ((double)_width * _height);
        FramesFinished++;
        inner.EndFrame();
    }

    void AddRect(float x0, float y0, float x1, float y1)
    {
        var b = _bounds;
        float w = MathF.Min(x1, b.x1) - MathF.Max(x0, b.x0), h = MathF.Min(y1, b.y1) - MathF.Max(y0, b.y0);
        if (w > 0 && h > 0) _area += (double)w * h;
    }

    void AddTriangle(Vector2 p, Vector2 q, Vector2 r)
    {
        var b = _bounds;
        if (b.x1 <= b.x0 || b.y1 <= b.y0) return;
        float minX = MathF.Min(p.X, MathF.Min(q.X, r.X)), maxX = MathF.Max(p.X, MathF.Max(q.X, r.X));
        float minY = MathF.Min(p.Y, MathF.Min(q.Y, r.Y)), maxY = MathF.Max(p.Y, MathF.Max(q.Y, r.Y));
        if (maxX <= b.x0 || minX >= b.x1 || maxY <= b.y0 || minY >= b.y1) return;
        if (minX >= b.x0 && maxX <= b.x1 && minY >= b.y0 && maxY <= b.y1)
        {
            // Wholly inside: most triangles are, and need no clipping.
            _area += Math.Abs(((double)q.X - p.X) * ((double)r.Y - p.Y) - ((double)r.X - p.X) * ((double)q.Y - p.Y)) / 2;
            return;
        }
        _a[0] = p; _a[1] = q; _a[2] = r;
        int n = 3;
        n = Cut(_a, n, _b, 0, b.x0, keepAbove: true);
        n = Cut(_b, n, _a, 0, b.x1, keepAbove: false);
        n = Cut(_a, n, _b, 1, b.y0, keepAbove: true);
        n = Cut(_b, n, _a, 1, b.y1, keepAbove: false);
        double twice = 0;
        for (int i = 0; i < n; i++)
        {
            var u = _a[i];
            var v = _a[(i + 1) % n];
            twice += (double)u.X * v.Y - (double)v.X * u.Y;
        }
        _area += Math.Abs(twice) / 2;
    }

    /// <summary>One step of polygon clipping: keeps the part of the polygon on one side of x = at (axis 0) or y = at.</summary>
    static int Cut(Vector2[] from, int count, Vector2[] to, int axis, float at, bool keepAbove)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var u = from[i];
            var v = from[(i + 1) % count];
            float du = (axis == 0 ? u.X : u.Y) - at, dv = (axis == 0 ? v.X : v.Y) - at;
            bool inU = keepAbove ? du >= 0 : du <= 0, inV = keepAbove ? dv >= 0 : dv <= 0;
            if (inU) to[n++] = u;
            if (inU != inV) to[n++] = Vector2.Lerp(u, v, du / (du - dv));
        }
        return n;
    }
}
