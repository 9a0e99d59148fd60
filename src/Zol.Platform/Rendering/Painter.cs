/*
 * Turns shapes into coloured triangles in window pixels and hands them to the graphics in batches,
 * while textures and text go to it more directly. Shape methods build an outline in local units,
 * often in _points; FillConvex or StrokePolyline maps it into _window, and EmitConvex or Band
 * appends triangles to _vertices until Flush sends them. Begin and SetTransform must come before
 * drawing, as the transform also sets the pixel scale that picks segment counts and line widths.
 * The scratch lists are shared between the methods, so an instance can serve only one drawing call
 * at a time.
 */
using System.Numerics;

namespace Zol.Platform;

/// <summary>A two-colour linear gradient across a shape's bounds, at an angle (0° = left to right, 90° = bottom to top).</summary>
public readonly record struct Gradient(Color From, Color To, float AngleDegrees = 90f);

/// <summary>
/// Draws shapes, textures and text in a local coordinate space (y up) through a transform to window pixels.
/// Fills are anti-aliased with a one-pixel fringe that fades to transparent, which works on any GPU.
/// </summary>
public sealed class Painter
{
    /// <summary>
    /// Width of the fading edge in window pixels, not local units, so it stays the same at any
    /// zoom.
    /// </summary>
    const float FRINGE = 1.0f;
    /// <summary>
    /// Triangles waiting for Flush, three vertices each, already in window pixels and with the fade
    /// applied.
    /// </summary>
    readonly List<Vertex> _vertices = new(4096);
    /// <summary>
    /// Outline under construction in local units. It is passed on as a span over the list's own
    /// array, so nothing may be added to it until that call returns.
    /// </summary>
    readonly List<Vector2> _points = new(256);
    /// <summary>
    /// The current outline in window pixels. It has to be a separate list from _points, because
    /// FillConvex fills this one while reading a span that may lie over the other.
    /// </summary>
    readonly List<Vector2> _window = new(256);
    IGraphics _g = null!;
    /// <summary>
    /// All zeros until SetTransform is called, which would put every point at the window's origin.
    /// </summary>
    Matrix3x2 _toWindow;
    float _pixelScale = 1f;

    public IGraphics Graphics => _g;
    /// <summary>Window pixels per local unit (for choosing tessellation detail and line widths).</summary>
    public float PixelScale => _pixelScale;
    /// <summary>Multiplied into every colour (a whole subtree's fade).</summary>
    public float Alpha { get; set; } = 1f;

    internal void Begin(IGraphics graphics) => _g = graphics;

    /// <summary>Sets the transform from local coordinates (y up) to window pixels.</summary>
    public void SetTransform(Matrix3x2 localToWindow)
    {
        // The matrix and the pixel scale belong together, so change the transform only through
        // this method. Axes of 2 and 4 pixels per unit give a scale of 3; the small floor keeps
        // the scale above zero when the transform collapses.
        _toWindow = localToWindow;
        // The mean axis length: how many pixels one local unit covers.
        var ax = new Vector2(localToWindow.M11, localToWindow.M12).Length();
        var ay = new Vector2(localToWindow.M21, localToWindow.M22).Length();
        _pixelScale = MathF.Max(1e-6f, (ax + ay) * 0.5f);
    }

    public Matrix3x2 Transform => _toWindow;
    public Vector2 ToWindow(Vector2 local) => Vector2.Transform(local, _toWindow);

    /// <summary>
    /// Applies the subtree's fade once per colour. Methods that pass a colour on to another drawing
    /// method hand over the plain one, since fading it at both steps would multiply Alpha in twice.
    /// </summary>
    Color A(Color c) => Alpha >= 1f ? c : c with { a = c.a * Alpha };

    /// <summary>
    /// Picks the number of straight pieces for an arc from its radius in pixels, growing with the
    /// square root so large circles stay affordable. A radius of 25 pixels gives 30 pieces for a
    /// full circle and 8 for 90 degrees. A full circle gets between 12 and 160, and any arc at
    /// least 3.
    /// </summary>
    int Segments(float radius, float sweepDegrees = 360f)
    {
        float px = radius * _pixelScale;
        int full = Math.Clamp((int)(MathF.Sqrt(px) * 6f), 12, 160);
        return Math.Max(3, (int)MathF.Ceiling(full * MathF.Abs(sweepDegrees) / 360f));
    }

    // ---------- fills ----------

    /// <summary>Fills a convex polygon given counter-clockwise or clockwise in local coordinates.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color color, Gradient? gradient = null)
    {
        if (points.Length < 3) return;
        _window.Clear();
        foreach (var p in points) _window.Add(ToWindow(p));
        Color[]? colors = null;
        // The gradient is worked out from the local points, so its angle turns with the shape.
        // GradientColors has already applied the fade, and EmitConvex ignores the single colour
        // when it gets an array.
        if (gradient is { } gr) colors = GradientColors(points, gr);
        EmitConvex(_window, colors, A(color));
    }

    /// <summary>Fills a convex polygon with a colour per corner, blended across it.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors)
    {
        if (points.Length < 3) return;
        if (colors.Length < points.Length) throw new ArgumentException("One colour per point is needed.", nameof(colors));
        _window.Clear();
        foreach (var p in points) _window.Add(ToWindow(p));
        var faded = new Color[points.Length];
        for (int i = 0; i < faded.Length; i++) faded[i] = A(colors[i]);
        // White is only a filler here, as the array supplies the colour of each corner.
        EmitConvex(_window, faded, Color.White);
    }

    /// <summary>
    /// Draws a texture over a convex polygon, with a texture coordinate per point (u right, v down from the
    /// picture's top). Edges are not feathered: use it for pieces of a textured rectangle.
    /// </summary>
    public void DrawTexturedConvex(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint)
    {
        int n = points.Length;
        if (n < 3) return;
        var c = A(tint);
        // A fan from the first point gives n - 2 triangles, so 4 points make 6 vertices. Up to 512
        // vertices stay on the stack; larger polygons use the heap to avoid exhausting it. There
        // must be at least as many uvs as points.
        Span<TexturedVertex> tris = 3 * (n - 2) <= 512 ? stackalloc TexturedVertex[3 * (n - 2)] : new TexturedVertex[3 * (n - 2)];
        var first = new TexturedVertex(ToWindow(points[0]), uvs[0], c);
        for (int i = 1; i < n - 1; i++)
        {
            tris[3 * (i - 1)] = first;
            tris[3 * (i - 1) + 1] = new TexturedVertex(ToWindow(points[i]), uvs[i], c);
            tris[3 * (i - 1) + 2] = new TexturedVertex(ToWindow(points[i + 1]), uvs[i + 1], c);
        }
        _g.DrawTexturedTriangles(texture, tris);
    }

    /// <summary>
    /// A strip through points with a width and a colour at each (trails, tapered lines); joins are mitred
    /// (clamped) and the edges anti-aliased. Repeated points are skipped.
    /// </summary>
    public void Ribbon(ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, bool closed = false)
    {
        _window.Clear();
        _ribbonWidths.Clear();
        _ribbonColors.Clear();
        for (int i = 0; i < points.Length; i++)
        {
            var w = ToWindow(points[i]);
            // Points closer than a hundredth of a pixel to the last kept one are dropped, because
            // so short a segment has no dependable direction for the mitre. Its width and colour
            // are dropped with it, which keeps the three lists in step.
            if (_window.Count > 0 && Vector2.DistanceSquared(w, _window[^1]) < 1e-4f) continue;
            _window.Add(w);
            // Stored as half the width in pixels, with negative widths taken as 0. When there are
            // fewer widths than points the last one repeats, so at least one width and one colour
            // are needed.
            _ribbonWidths.Add(MathF.Max(0f, widths[Math.Min(i, widths.Length - 1)]) * _pixelScale * 0.5f);
            _ribbonColors.Add(A(colors[Math.Min(i, colors.Length - 1)]));
        }
        // A loop whose last point repeats the first would get a closing segment of no length, so
        // the repeat is removed; the modulo below closes the loop instead.
        if (closed && _window.Count > 2 && Vector2.DistanceSquared(_window[0], _window[^1]) < 1e-4f)
        {
            _window.RemoveAt(_window.Count - 1);
            _ribbonWidths.RemoveAt(_ribbonWidths.Count - 1);
            _ribbonColors.RemoveAt(_ribbonColors.Count - 1);
        }
        int n = _window.Count;
        if (n < 2) return;
        Span<Vector2> offs = n <= 512 ? stackalloc Vector2[n] : new Vector2[n];
        MiterOffsets(closed, offs);
        int segs = closed ? n : n - 1;
        for (int s = 0; s < segs; s++)
        {
            int i = s, j = (s + 1) % n;
            var ci = _ribbonColors[i]; var cj = _ribbonColors[j];
            // Thinner than a pixel: keep a pixel wide and fade instead.
            float hi = _ribbonWidths[i], hj = _ribbonWidths[j];
            // A width of 0.4 pixels has a half width of 0.2, so it is drawn one pixel wide at 0.4
            // of its alpha. Each end is treated on its own, which lets a tapering trail fade out
            // smoothly.
            if (hi < 0.5f) { ci = ci with { a = ci.a * hi * 2f }; hi = 0.5f; }
            if (hj < 0.5f) { cj = cj with { a = cj.a * hj * 2f }; hj = 0.5f; }
            var pi = _window[i]; var pj = _window[j];
            var oi = offs[i]; var oj = offs[j];
            // The solid core comes first, then a fringe on either side that runs from the full
            // colour to the same colour with alpha 0. Neighbouring segments use the same offsets
            // at their common point, so they meet without a gap.
            Band(pi + oi * hi, pj + oj * hj, pi - oi * hi, pj - oj * hj, ci, cj, ci, cj);
            Band(pi + oi * (hi + FRINGE), pj + oj * (hj + FRINGE), pi + oi * hi, pj + oj * hj, ci with { a = 0 }, cj with { a = 0 }, ci, cj);
            Band(pi - oi * hi, pj - oj * hj, pi - oi * (hi + FRINGE), pj - oj * (hj + FRINGE), ci, cj, ci with { a = 0 }, cj with { a = 0 });
        }
        Flush();
    }

    /// <summary>
    /// Half widths in pixels and faded colours, index for index with _window while Ribbon runs.
    /// </summary>
    readonly List<float> _ribbonWidths = new(256);
    readonly List<Color> _ribbonColors = new(256);

    /// <summary>
    /// Projects each point onto the gradient's direction and scales the result to 0 at the lowest
    /// and 1 at the highest projection. At 90 degrees a rectangle's two bottom corners get From and
    /// its two top corners get To. A shape with no extent along the direction gets From throughout.
    /// </summary>
    Color[] GradientColors(ReadOnlySpan<Vector2> points, Gradient g)
    {
        var dir = new Vector2(MathF.Cos(g.AngleDegrees * Mathf.Deg2Rad), MathF.Sin(g.AngleDegrees * Mathf.Deg2Rad));
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, dir);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        var colors = new Color[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float t = max > min ? (Vector2.Dot(points[i], dir) - min) / (max - min) : 0f;
            colors[i] = A(Color.Lerp(g.From, g.To, t));
        }
        return colors;
    }

    /// <summary>
    /// Fans triangles out from the mean of the corners, which lies within a convex shape, and adds
    /// a quad along each edge with alpha 0 on its far side. That is nine vertices per corner, or 36
    /// for a rectangle. Expects at least three points and, when colors is given, one colour for
    /// each.
    /// </summary>
    void EmitConvex(List<Vector2> pts, Color[]? colors, Color color)
    {
        int n = pts.Count;
        // Orientation in window space decides which side is outside.
        float area = 0;
        for (int i = 0; i < n; i++) area += Cross(pts[i], pts[(i + 1) % n]);
        float outward = area > 0 ? -1f : 1f;
        var center = Vector2.Zero;
        var centerColor = new Vector4();
        for (int i = 0; i < n; i++)
        {
            center += pts[i];
            var c = colors?[i] ?? color;
            centerColor += new Vector4(c.r, c.g, c.b, c.a);
        }
        center /= n;
        centerColor /= n;
        // The centre takes the mean of the corner colours, so a gradient runs evenly through the
        // middle of the fan.
        var cc = new Color(centerColor.X, centerColor.Y, centerColor.Z, centerColor.W);
        Span<Vector2> outer = n <= 512 ? stackalloc Vector2[n] : new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var n0 = Normal(prev, cur) * outward;
            var n1 = Normal(cur, next) * outward;
            var avg = n0 + n1;
            float len = avg.Length();
            var miter = len > 1e-4f ? avg / len : n0;
            // Dividing by this cosine keeps the fringe one pixel wide measured across the edge: at
            // a right angle it is about 0.71, so the corner moves about 1.41 pixels. The floor of
            // 0.3 limits the move to about 3.3 pixels at sharp corners.
            float dot = MathF.Max(0.3f, Vector2.Dot(miter, n0));
            outer[i] = cur + miter * (FRINGE / dot);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var ci = colors?[i] ?? color;
            var cj = colors?[j] ?? color;
            _vertices.Add(new Vertex(center, cc));
            _vertices.Add(new Vertex(pts[i], ci));
            _vertices.Add(new Vertex(pts[j], cj));
            // Fringe quad fading out.
            var ti = ci with { a = 0 };
            var tj = cj with { a = 0 };
            _vertices.Add(new Vertex(pts[i], ci));
            _vertices.Add(new Vertex(outer[i], ti));
            _vertices.Add(new Vertex(outer[j], tj));
            _vertices.Add(new Vertex(pts[i], ci));
            _vertices.Add(new Vertex(outer[j], tj));
            _vertices.Add(new Vertex(pts[j], cj));
        }
        Flush();
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        // Coincident points have no direction; a zero vector avoids a division by zero and lets
        // the other edge's normal decide at a shared corner.
        return len > 1e-6f ? new Vector2(d.Y, -d.X) / len : Vector2.Zero;
    }

    void Flush()
    {
        if (_vertices.Count == 0) return;
        // The span covers the list's own array, so the graphics must be done with it, or have
        // copied it, before the list is cleared and filled again.
        _g.DrawTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_vertices));
        _vertices.Clear();
    }

    public void FillRect(Vector2 center, Vector2 size, Color color, Gradient? gradient = null)
    {
        var h = size / 2;
        ReadOnlySpan<Vector2> pts = [center + new Vector2(-h.X, -h.Y), center + new Vector2(h.X, -h.Y), center + new Vector2(h.X, h.Y), center + new Vector2(-h.X, h.Y)];
        FillConvex(pts, color, gradient);
    }

    public void FillRect(Rect r, Color color, Gradient? gradient = null) => FillRect(r.center, r.size, color, gradient);

    public void FillRoundedRect(Vector2 center, Vector2 size, float radius, Color color, Gradient? gradient = null)
    {
        RoundedRectPoints(center, size, radius);
        FillConvex(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), color, gradient);
    }

    public void FillRoundedRect(Rect r, float radius, Color color, Gradient? gradient = null) => FillRoundedRect(r.center, r.size, radius, color, gradient);

    void RoundedRectPoints(Vector2 center, Vector2 size, float radius)
    {
        _points.Clear();
        // A negative size would make the upper limit of the clamp below negative, and Math.Clamp
        // throws when its limits are reversed.
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2;
        // The radius is held to half the shorter side: a 4 by 2 rectangle with radius 3 gets 1,
        // which makes its short ends half circles.
        radius = Math.Clamp(radius, 0, MathF.Min(h.X, h.Y));
        // Rounding under half a pixel would not show, so the four plain corners are enough.
        if (radius * _pixelScale < 0.5f)
        {
            _points.Add(center + new Vector2(-h.X, -h.Y));
            _points.Add(center + new Vector2(h.X, -h.Y));
            _points.Add(center + new Vector2(h.X, h.Y));
            _points.Add(center + new Vector2(-h.X, h.Y));
            return;
        }
        int seg = Math.Max(2, Segments(radius, 90f));
        // The corners run counter-clockwise from the bottom right, each starting at the angle
        // where the one before ended. The straight sides need no points of their own, as they join
        // one arc's end to the next arc's start.
        AddCorner(center + new Vector2(h.X - radius, -h.Y + radius), radius, -90f, seg);
        AddCorner(center + new Vector2(h.X - radius, h.Y - radius), radius, 0f, seg);
        AddCorner(center + new Vector2(-h.X + radius, h.Y - radius), radius, 90f, seg);
        AddCorner(center + new Vector2(-h.X + radius, -h.Y + radius), radius, 180f, seg);
    }

    void AddCorner(Vector2 c, float r, float startDeg, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = (startDeg + 90f * i / seg) * Mathf.Deg2Rad;
            _points.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color, Gradient? gradient = null) =>
        FillEllipse(center, new Vector2(radius, radius), color, gradient);

    public void FillEllipse(Vector2 center, Vector2 radii, Color color, Gradient? gradient = null)
    {
        _points.Clear();
        // The longer radius decides the detail, so a flat ellipse is as smooth as a circle of its
        // greater size. The first point is not repeated at the end, because the fill closes the
        // outline itself.
        int seg = Segments(MathF.Max(radii.X, radii.Y));
        for (int i = 0; i < seg; i++)
        {
            float a = MathF.Tau * i / seg;
            _points.Add(center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
        }
        FillConvex(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), color, gradient);
    }

    /// <summary>A pie slice from <paramref name="startDegrees"/> counter-clockwise by <paramref name="sweepDegrees"/>.</summary>
    public void FillPie(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color color)
    {
        if (MathF.Abs(sweepDegrees) >= 360f) { FillCircle(center, radius, color); return; }
        int seg = Segments(radius, sweepDegrees);
        // Split into convex pieces of at most 90°.
        int pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 90f));
        int perPiece = Math.Max(1, seg / pieces);
        for (int p = 0; p < pieces; p++)
        {
            _points.Clear();
            _points.Add(center);
            float a0 = startDegrees + sweepDegrees * p / pieces;
            float a1 = startDegrees + sweepDegrees * (p + 1) / pieces;
            for (int i = 0; i <= perPiece; i++)
            {
                float a = (a0 + (a1 - a0) * i / perPiece) * Mathf.Deg2Rad;
                _points.Add(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
            FillConvex(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), color);
        }
    }

    /// <summary>A ring (or an arc of one) between two radii.</summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, Color color, float startDegrees = 0f, float sweepDegrees = 360f)
    {
        int seg = Segments(outerRadius, sweepDegrees);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < seg; i++)
        {
            float a0 = (startDegrees + sweepDegrees * i / seg) * Mathf.Deg2Rad;
            float a1 = (startDegrees + sweepDegrees * (i + 1) / seg) * Mathf.Deg2Rad;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            quad[0] = center + d0 * innerRadius;
            quad[1] = center + d0 * outerRadius;
            quad[2] = center + d1 * outerRadius;
            quad[3] = center + d1 * innerRadius;
            // A ring is not convex, so it is built from separate quads that wait in _vertices
            // without a fringe. With an inner radius of 0 each quad narrows to a triangle at the
            // centre.
            EmitQuadNoFringe(quad, A(color));
        }
        // Fringes along both circles.
        StrokeArc(center, outerRadius, startDegrees, sweepDegrees, color, 0f);
        if (innerRadius > 0) StrokeArc(center, innerRadius, startDegrees, sweepDegrees, color, 0f);
        Flush();
    }

    void EmitQuadNoFringe(ReadOnlySpan<Vector2> q, Color c)
    {
        var w0 = ToWindow(q[0]); var w1 = ToWindow(q[1]); var w2 = ToWindow(q[2]); var w3 = ToWindow(q[3]);
        _vertices.Add(new Vertex(w0, c)); _vertices.Add(new Vertex(w1, c)); _vertices.Add(new Vertex(w2, c));
        _vertices.Add(new Vertex(w0, c)); _vertices.Add(new Vertex(w2, c)); _vertices.Add(new Vertex(w3, c));
    }

    /// <summary>A capsule between two points (a thick line with round ends).</summary>
    public void FillCapsule(Vector2 a, Vector2 b, float radius, Color color)
    {
        var d = b - a;
        float len = d.Length();
        // Without a length there is no direction to turn the caps to, so the shape is a plain
        // circle.
        if (len < 1e-6f) { FillCircle(a, radius, color); return; }
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        _points.Clear();
        // The outline is a half circle around b followed by one around a, turned by the line's
        // angle. For a line pointing right, b's cap runs from -90 to 90 degrees and a's from 90 to
        // 270; the long sides arise where the two arcs connect.
        int seg = Math.Max(4, Segments(radius, 180f));
        for (int i = 0; i <= seg; i++)
        {
            float t = (angle - 90f + 180f * i / seg) * Mathf.Deg2Rad;
            _points.Add(b + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
        for (int i = 0; i <= seg; i++)
        {
            float t = (angle + 90f + 180f * i / seg) * Mathf.Deg2Rad;
            _points.Add(a + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius);
        }
        FillConvex(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), color);
    }

    /// <summary>Fills a simple polygon, convex or not (ear clipping).</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (IsConvex(points)) { FillConvex(points, color); return; }
        var c = A(color);
        // Indices of the corners not yet cut off, in outline order. Removing one makes its
        // neighbours adjacent, so the rest is again a polygon.
        var idx = new List<int>(points.Length);
        for (int i = 0; i < points.Length; i++) idx.Add(i);
        float area = 0;
        for (int i = 0; i < points.Length; i++) area += Cross(points[i], points[(i + 1) % points.Length]);
        // The sign of the area gives the winding, which lets the corner test below work for either
        // direction.
        float sign = MathF.Sign(area);
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var p0 = points[idx[(i + idx.Count - 1) % idx.Count]];
                var p1 = points[idx[i]];
                var p2 = points[idx[(i + 1) % idx.Count]];
                // Only a corner that turns the same way as the whole outline can be an ear;
                // straight and inward corners are passed over.
                if (Cross(p1 - p0, p2 - p1) * sign <= 0) continue;
                bool inside = false;
                foreach (int k in idx)
                {
                    var q = points[k];
                    // Compared by position rather than index, so a second point at the same place
                    // as one of the ear's corners does not block it.
                    if (q == p0 || q == p1 || q == p2) continue;
                    if (InTriangle(q, p0, p1, p2)) { inside = true; break; }
                }
                if (inside) continue;
                _vertices.Add(new Vertex(ToWindow(p0), c));
                _vertices.Add(new Vertex(ToWindow(p1), c));
                _vertices.Add(new Vertex(ToWindow(p2), c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // With no ear left, as can happen when the outline crosses itself, another pass would
            // find nothing new. The loop ends and the remaining corners are left unfilled.
            if (!clipped) break;
        }
        if (idx.Count == 3)
        {
            _vertices.Add(new Vertex(ToWindow(points[idx[0]]), c));
            _vertices.Add(new Vertex(ToWindow(points[idx[1]]), c));
            _vertices.Add(new Vertex(ToWindow(points[idx[2]]), c));
        }
        Flush();
        // The triangles above have hard edges, so a hairline along the outline softens them. It
        // goes after the flush to lie on top, and takes the unfaded colour because StrokePolyline
        // applies Alpha itself.
        StrokePolyline(points, 0f, color, closed: true);
    }

    static bool IsConvex(ReadOnlySpan<Vector2> p)
    {
        int n = p.Length;
        if (n < 4) return true;
        float sign = 0;
        for (int i = 0; i < n; i++)
        {
            float c = Cross(p[(i + 1) % n] - p[i], p[(i + 2) % n] - p[(i + 1) % n]);
            // Nearly straight corners say nothing about the turning direction and are skipped; the
            // first real turn sets the sign that the others must match.
            if (MathF.Abs(c) < 1e-9f) continue;
            if (sign == 0) sign = MathF.Sign(c);
            else if (MathF.Sign(c) != sign) return false;
        }
        return true;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // A point is outside only if it lies left of one side and right of another, which holds
        // for both windings. A point on an edge counts as inside, so it blocks an ear.
        return !(neg && pos);
    }

    // ---------- strokes ----------

    /// <summary>A line of a width in local units (0 = a hairline of one pixel), with square ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        ReadOnlySpan<Vector2> pts = [a, b];
        StrokePolyline(pts, width, color, closed: false);
    }

    /// <summary>A thick polyline; joins are mitred (clamped), the edges anti-aliased.</summary>
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed, ReadOnlySpan<Color> colors = default)
    {
        int n = points.Length;
        if (n < 2) return;
        _window.Clear();
        foreach (var p in points) _window.Add(ToWindow(p));
        // Held to at least half a pixel, so width 0 and other very thin lines come out one pixel
        // wide at full strength, whereas Ribbon fades them.
        float half = MathF.Max(0.5f, width * _pixelScale * 0.5f);
        var c = A(color);
        int segs = closed ? n : n - 1;
        Span<Vector2> offs = n <= 512 ? stackalloc Vector2[n] : new Vector2[n];
        MiterOffsets(closed, offs);
        for (int s = 0; s < segs; s++)
        {
            int i = s, j = (s + 1) % n;
            // Points beyond the end of colors use the single colour, so leaving the argument out
            // draws the whole line in it.
            var ci = colors.Length > i ? A(colors[i]) : c;
            var cj = colors.Length > j ? A(colors[j]) : c;
            var pi = _window[i]; var pj = _window[j];
            var oi = offs[i]; var oj = offs[j];
            // Core band plus one-pixel fringes on both sides.
            Band(pi + oi * half, pj + oj * half, pi - oi * half, pj - oj * half, ci, cj, ci, cj);
            Band(pi + oi * (half + FRINGE), pj + oj * (half + FRINGE), pi + oi * half, pj + oj * half, ci with { a = 0 }, cj with { a = 0 }, ci, cj);
            Band(pi - oi * half, pj - oj * half, pi - oi * (half + FRINGE), pj - oj * (half + FRINGE), ci, cj, ci with { a = 0 }, cj with { a = 0 });
        }
        Flush();
    }

    /// <summary>
    /// For each point of <see cref="_window"/>, the direction and length that push it one unit out from both
    /// of its segments (a mitre, clamped at sharp corners).
    /// </summary>
    void MiterOffsets(bool closed, Span<Vector2> offs)
    {
        int n = _window.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 n0, n1;
            // An open line's ends have one segment each, so its normal alone is used and the end
            // is cut square. The caller must have put at least two points in _window.
            if (!closed && i == 0) n0 = n1 = Normal(_window[0], _window[1]);
            else if (!closed && i == n - 1) n0 = n1 = Normal(_window[n - 2], _window[n - 1]);
            else
            {
                n0 = Normal(_window[(i + n - 1) % n], _window[i]);
                n1 = Normal(_window[i], _window[(i + 1) % n]);
            }
            var avg = n0 + n1;
            float len = avg.Length();
            var miter = len > 1e-4f ? avg / len : n0;
            // At a right angle the cosine is about 0.71 and the offset about 1.41 long, which
            // keeps both segments at full width. The floor of 0.25 limits a sharp corner's spike
            // to 4 times the half width. Where the line doubles back the normals cancel, and the
            // first one is used.
            float dot = MathF.Max(0.25f, Vector2.Dot(miter, n0));
            offs[i] = miter / dot;
        }
    }

    /// <summary>
    /// Two triangles between side a and side b, where 0 and 1 are the segment's start and end. The
    /// colours blend across them, so alpha 0 on one side makes a fringe.
    /// </summary>
    void Band(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, Color ca0, Color ca1, Color cb0, Color cb1)
    {
        _vertices.Add(new Vertex(a0, ca0)); _vertices.Add(new Vertex(a1, ca1)); _vertices.Add(new Vertex(b1, cb1));
        _vertices.Add(new Vertex(a0, ca0)); _vertices.Add(new Vertex(b1, cb1)); _vertices.Add(new Vertex(b0, cb0));
    }

    public void StrokeCircle(Vector2 center, float radius, float width, Color color) =>
        StrokeArc(center, radius, 0f, 360f, color, width);

    public void StrokeArc(Vector2 center, float radius, float startDegrees, float sweepDegrees, Color color, float width)
    {
        bool closed = MathF.Abs(sweepDegrees) >= 360f;
        int seg = Segments(radius, sweepDegrees);
        // An open arc needs its end point as well: 8 segments take 9 points. A full circle leaves
        // it out, since the closing segment returns to the first point.
        int count = closed ? seg : seg + 1;
        Span<Vector2> pts = count <= 512 ? stackalloc Vector2[count] : new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = (startDegrees + sweepDegrees * i / seg) * Mathf.Deg2Rad;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        StrokePolyline(pts, width, color, closed);
    }

    public void StrokeRect(Vector2 center, Vector2 size, float width, Color color, float radius = 0f)
    {
        RoundedRectPoints(center, size, radius);
        StrokePolyline(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points).ToArray(), width, color, closed: true);
    }

    // ---------- textures and text ----------

    /// <summary>Draws a texture into a local rectangle.</summary>
    public void DrawTexture(Texture texture, Rect local, Color tint, Rect? uv = null)
    {
        // Order matters to the graphics: top left, top right, bottom right, bottom left, with yMax
        // as the top because local y points up. Mapping each corner separately keeps rotation and
        // skew.
        Span<Vector2> corners =
        [
            ToWindow(new Vector2(local.xMin, local.yMax)),
            ToWindow(new Vector2(local.xMax, local.yMax)),
            ToWindow(new Vector2(local.xMax, local.yMin)),
            ToWindow(new Vector2(local.xMin, local.yMin)),
        ];
        _g.DrawTexture(texture, corners, uv ?? new Rect(0, 0, 1, 1), A(tint));
    }

    /// <summary>Draws one line of text with its top left at <paramref name="topLeft"/> (local units, y up).</summary>
    public void DrawText(string text, Vector2 topLeft, float size, bool bold, Color color)
    {
        if (string.IsNullOrEmpty(text)) return;
        var origin = ToWindow(topLeft);
        // Rotation of the local x axis in window space (window y points down).
        float angle = MathF.Atan2(_toWindow.M12, _toWindow.M11) * Mathf.Rad2Deg;
        // The height follows the local y axis: size 12 at 2 pixels per unit gives 24 pixels. Text
        // that would be under one pixel high is not drawn.
        float px = size * new Vector2(_toWindow.M21, _toWindow.M22).Length();
        if (px < 1f) return;
        _g.DrawText(text, origin, px, bold, A(color), angle);
    }

    /// <summary>Width of a line of text in local units at a size in local units.</summary>
    public float MeasureText(string text, float size, bool bold) => _g.MeasureText(text, size, bold).X;
}
