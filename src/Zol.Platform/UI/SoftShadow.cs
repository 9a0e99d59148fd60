using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// An image's soft drop shadow in one pass. The shadow is the look of <see cref="LAYERS"/> widening
/// translucent copies of the shape stacked on each other, each with the painter's one-pixel edge band (just
/// inside its outline); here
/// that stack's opacity is worked out as a function of the distance out from the shape and drawn as one
/// mesh of rings, so every covered pixel is blended once instead of up to four times (on a software renderer
/// the stacked copies cost about four times the shadow's area).
/// </summary>
static class SoftShadow
{
    public const int LAYERS = 4;
    const float FRINGE_PIXELS = 1f;
    // Distances closer than this (in window pixels) are drawn as one ring edge: the opacity between them
    // changes by a few thousandths at most.
    const float MERGE_PIXELS = 0.25f;

    [ThreadStatic] static List<Vertex>? _vertices;
    [ThreadStatic] static List<Vector2>? _ring, _previous;

    /// <summary>
    /// Draws the stack for a shape filling <paramref name="r"/> (local units): copy k of the stack is the
    /// shape grown by <c>softness · k / LAYERS</c> in width and height (a rectangle's copies get round
    /// corners of half their growth, a rounded rectangle's corners grow by as much), each of alpha
    /// <c>color.a / LAYERS</c>.
    /// </summary>
    /// <remarks>
    /// <paramref name="covered"/>, in the same local units, is a rectangle known to be hidden under opaque
    /// drawing that comes later (a board over its own shadow): the shadow's middle is left out there.
    /// </remarks>
    public static void Draw(Painter p, ImageShape shape, Rect r, float cornerRadius, float softness, Color color, Rect? covered = null)
    {
        // Each copy's alpha as the window receives it, in 255ths, so the stack sums up as the copies would.
        float layerAlpha = MathF.Round(color.a / LAYERS * (p.Alpha >= 1f ? 1f : p.Alpha) * 255f) / 255f;
        if (layerAlpha <= 0f || r.width <= 0 || r.height <= 0) return;
        float scale = p.PixelScale;
        // Under half a pixel across (a shape scaled to nothing): nothing to see.
        if (MathF.Max(r.width, r.height) * scale < 0.5f) return;
        float fringe = FRINGE_PIXELS / scale;
        // Where each copy stops being whole and where its fading edge ends, as distances out from the shape.
        Span<float> reach = stackalloc float[LAYERS];
        for (int k = 0; k < LAYERS; k++) reach[k] = MathF.Max(0f, softness) * (k + 1) / LAYERS / 2;
        Span<float> marks = stackalloc float[2 * LAYERS];
        // The painter's fill ends sharply at its outline, with its colour laid on once more over the last
        // pixel inside it, fading inwards.
        for (int k = 0; k < LAYERS; k++)
        {
            marks[2 * k] = reach[k] - fringe;
            marks[2 * k + 1] = reach[k];
        }
        marks.Sort();
        int count = 0;
        float merge = MERGE_PIXELS / scale, last = marks[^1];
        for (int i = 0; i < marks.Length; i++)
            if (count == 0 || marks[i] - marks[count - 1] > merge) marks[count++] = marks[i];
        // The outermost mark, the largest copy's outline, stays where it is.
        if (count == 1) count = 2;
        marks[count - 1] = last;


        var vertices = _vertices ??= new List<Vertex>(1024);
        var ring = _ring ??= new List<Vector2>(256);
        var previous = _previous ??= new List<Vector2>(256);
        vertices.Clear();
        int segments = Segments(shape, r, cornerRadius, marks[count - 1], scale);

        // The middle: everything out to the first mark is under every copy.
        // Opacities just inside and just outside a mark: an outline is a sharp step.
        float eps = 1e-3f / scale;
        var inner = color with { a = Alpha(reach, layerAlpha, fringe, marks[0] - eps) };
        Outline(shape, r, cornerRadius, marks[0], segments, null, previous);
        if (covered is { } hidden) Middle(previous, hidden, p, inner, vertices);
        else Fan(previous, p, inner, vertices);
        Outline(shape, r, cornerRadius, marks[0], segments, p, previous);
        // Then a ring from each mark to the next, its opacity blended across.
        for (int m = 1; m < count; m++)
        {
            Outline(shape, r, cornerRadius, marks[m], segments, p, ring);
            inner = color with { a = Alpha(reach, layerAlpha, fringe, marks[m - 1] + eps) };
            var outer = color with { a = Alpha(reach, layerAlpha, fringe, marks[m] - eps) };
            int n = ring.Count;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                vertices.Add(new Vertex(previous[i], inner));
                vertices.Add(new Vertex(ring[i], outer));
                vertices.Add(new Vertex(ring[j], outer));
                vertices.Add(new Vertex(previous[i], inner));
                vertices.Add(new Vertex(ring[j], outer));
                vertices.Add(new Vertex(previous[j], inner));
            }
            (previous, ring) = (ring, previous);
        }
        _previous = previous;
        _ring = ring;
        p.Graphics.DrawTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
    }

    static void Fan(List<Vector2> local, Painter p, Color color, List<Vertex> into)
    {
        if (local.Count < 3) return;
        var first = p.ToWindow(local[0]);
        var prev = p.ToWindow(local[1]);
        for (int i = 2; i < local.Count; i++)
        {
            var next = p.ToWindow(local[i]);
            into.Add(new Vertex(first, color));
            into.Add(new Vertex(prev, color));
            into.Add(new Vertex(next, color));
            prev = next;
        }
    }

    [ThreadStatic] static List<Vector2>? _pieceA, _pieceB;

    /// <summary>
    /// The middle less a hidden rectangle, as up to four convex pieces: left of it, right of it, and below
    /// and above it between its sides. The pieces meet along straight lines, so no pixel is covered twice.
    /// </summary>
    static void Middle(List<Vector2> local, Rect hidden, Painter p, Color color, List<Vertex> into)
    {
        var a = _pieceA ??= new List<Vector2>(256);
        var b = _pieceB ??= new List<Vector2>(256);
        // (axis, at, keep below) cuts for each piece: x < xMin; x > xMax; xMin..xMax and y < yMin; xMin..xMax and y > yMax.
        Span<(int axis, float at, bool below)> cuts = stackalloc (int, float, bool)[3];
        for (int piece = 0; piece < 4; piece++)
        {
            int n;
            switch (piece)
            {
                case 0: cuts[0] = (0, hidden.xMin, true); n = 1; break;
                case 1: cuts[0] = (0, hidden.xMax, false); n = 1; break;
                case 2: cuts[0] = (0, hidden.xMin, false); cuts[1] = (0, hidden.xMax, true); cuts[2] = (1, hidden.yMin, true); n = 3; break;
                default: cuts[0] = (0, hidden.xMin, false); cuts[1] = (0, hidden.xMax, true); cuts[2] = (1, hidden.yMax, false); n = 3; break;
            }
            a.Clear();
            a.AddRange(local);
            for (int k = 0; k < n && a.Count > 0; k++)
            {
                Cut(a, cuts[k].axis, cuts[k].at, cuts[k].below, b);
                (a, b) = (b, a);
            }
            Fan(a, p, color, into);
        }
        _pieceA = a;
        _pieceB = b;
    }

    /// <summary>Keeps the part of a convex polygon below (or above) x = at (axis 0) or y = at (axis 1).</summary>
    static void Cut(List<Vector2> from, int axis, float at, bool below, List<Vector2> to)
    {
        to.Clear();
        int n = from.Count;
        for (int i = 0; i < n; i++)
        {
            var u = from[i];
            var v = from[(i + 1) % n];
            float du = (axis == 0 ? u.X : u.Y) - at, dv = (axis == 0 ? v.X : v.Y) - at;
            bool inU = below ? du <= 0 : du >= 0, inV = below ? dv <= 0 : dv >= 0;
            if (inU) to.Add(u);
            if (inU != inV)
            {
                var q = Vector2.Lerp(u, v, du / (du - dv));
                // Exactly on the line, so neighbouring pieces share their edge.
                if (axis == 0) q.X = at; else q.Y = at;
                to.Add(q);
            }
        }
    }

    /// <summary>
    /// The stack's opacity at a distance out from the shape: each copy whole up to its outline, and once more
    /// over the pixel inside that, fading inwards (as the painter fills).
    /// </summary>
    internal static float Alpha(ReadOnlySpan<float> reach, float layerAlpha, float fringe, float d)
    {
        float clear = 1f;
        foreach (float k in reach)
            if (d < k) clear *= (1f - layerAlpha) * (1f - layerAlpha * Math.Clamp(1f - (k - d) / fringe, 0f, 1f));
        return 1f - clear;
    }

    /// <summary>Points on the outline for the painter's own detail at the shadow's largest size.</summary>
    static int Segments(ImageShape shape, Rect r, float cornerRadius, float grow, float scale)
    {
        static int Full(float radius, float scale) => Math.Clamp((int)(MathF.Sqrt(radius * scale) * 6f), 12, 160);
        if (shape == ImageShape.Ellipse) return Full(MathF.Max(r.width, r.height) / 2 + grow, scale);
        float radius = CornerRadius(shape, r, cornerRadius, grow);
        return Math.Max(2, (int)MathF.Ceiling(Full(radius, scale) * 90f / 360f));
    }

    static float CornerRadius(ImageShape shape, Rect r, float cornerRadius, float grow) =>
        MathF.Max(0f, MathF.Min((shape == ImageShape.RoundedRectangle ? cornerRadius : 0f) + grow, MathF.Min(r.width, r.height) / 2 + grow));

    /// <summary>
    /// The shape grown by <paramref name="grow"/> on every side, the same number of points at every size: in
    /// window pixels, or in local units without a painter.
    /// </summary>
    static void Outline(ImageShape shape, Rect r, float cornerRadius, float grow, int segments, Painter? p, List<Vector2> into)
    {
        into.Clear();
        var c = r.center;
        if (shape == ImageShape.Ellipse)
        {
            var radii = r.size / 2 + new Vector2(grow, grow);
            for (int i = 0; i < segments; i++)
            {
                float a = MathF.Tau * i / segments;
                var q = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
                into.Add(p?.ToWindow(q) ?? q);
            }
            return;
        }
        var h = r.size / 2 + new Vector2(grow, grow);
        float radius = CornerRadius(shape, r, cornerRadius, grow);
        Span<(Vector2 corner, float start)> corners =
        [
            (c + new Vector2(h.X - radius, -h.Y + radius), -90f),
            (c + new Vector2(h.X - radius, h.Y - radius), 0f),
            (c + new Vector2(-h.X + radius, h.Y - radius), 90f),
            (c + new Vector2(-h.X + radius, -h.Y + radius), 180f),
        ];
        foreach (var (corner, start) in corners)
            for (int i = 0; i <= segments; i++)
            {
                float a = (start + 90f * i / segments) * Mathf.Deg2Rad;
                var q = corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                into.Add(p?.ToWindow(q) ?? q);
            }
    }
}
