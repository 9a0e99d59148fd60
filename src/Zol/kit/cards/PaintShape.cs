using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zol;

/// <summary>
/// A shape for <see cref="PaintCanvas"/>: a signed distance (negative inside, in the shape's own units) and a
/// box that holds it. Coordinates have y pointing down, as in a texture. Distances of unions and transforms
/// stay exact outside the shape and near its edge, which is all anti-aliasing and soft shadows need.
/// </summary>
public sealed class PaintShape
{
    readonly Func<Vector2, float> _distance;

    public PaintShape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        _distance = distance;
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public float Distance(Vector2 p) => _distance(p);

    // ---------- primitives ----------

    public static PaintShape Circle(Vector2 c, float r) =>
        new(p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r));

    /// <summary>An ellipse; the distance is the usual close approximation, exact on the axes.</summary>
    public static PaintShape Ellipse(Vector2 c, Vector2 radii)
    {
        if (MathF.Abs(radii.X - radii.Y) < 1e-4f) return Circle(c, radii.X);
        return new(p =>
        {
            var q = p - c;
            float k0 = (q / radii).Length();
            float k1 = (q / (radii * radii)).Length();
            return k1 > 1e-6f ? k0 * (k0 - 1) / k1 : -MathF.Min(radii.X, radii.Y);
        }, c - radii, c + radii);
    }

    /// <summary>A rectangle of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static PaintShape Box(Vector2 c, Vector2 half, float radius = 0)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        return new(p =>
        {
            var d = Vector2.Abs(p - c) - half + new Vector2(radius);
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
        }, c - half, c + half);
    }

    /// <summary>A rectangle between two corners, corners rounded by <paramref name="radius"/>.</summary>
    public static PaintShape Rect(float x0, float y0, float x1, float y1, float radius = 0) =>
        Box(new Vector2(x0 + x1, y0 + y1) / 2, new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) / 2, radius);

    /// <summary>A thick line with round ends.</summary>
    public static PaintShape Capsule(Vector2 a, Vector2 b, float radius) =>
        new(p => SegmentDistance(p, a, b) - radius, Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius));

    /// <summary>A stroke along one or more polylines, <paramref name="width"/> wide, with round joins and ends.</summary>
    public static PaintShape Stroke(float width, params Vector2[][] lines)
    {
        float h = width / 2;
        var all = lines.Where(l => l.Length > 0).ToArray();
        var boxes = all.Select(l => Bounds(l)).ToArray();
        var (min, max) = Bounds(all.SelectMany(l => l));
        return new(p => StrokeDistance(p, all, boxes) - h, min - new Vector2(h), max + new Vector2(h));
    }

    // The hot loops are compiled optimised from the first call: pictures are painted once, often before the
    // runtime would have got round to optimising them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float StrokeDistance(Vector2 p, Vector2[][] lines, (Vector2 min, Vector2 max)[] boxes)
    {
        float best = float.MaxValue;
        for (int k = 0; k < lines.Length; k++)
        {
            // A line whose box is farther than the best so far cannot come nearer.
            if (BoxDistance(p, boxes[k].min, boxes[k].max) >= best) continue;
            var line = lines[k];
            if (line.Length == 1) best = MathF.Min(best, Vector2.Distance(p, line[0]));
            for (int i = 0; i + 1 < line.Length; i++) best = MathF.Min(best, SegmentDistance(p, line[i], line[i + 1]));
        }
        return best;
    }

    /// <summary>Distance from a point to a box (0 inside): never more than the distance to anything in the box.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float BoxDistance(Vector2 p, Vector2 min, Vector2 max) =>
        Vector2.Max(Vector2.Max(min - p, p - max), Vector2.Zero).Length();

    /// <summary>A filled polygon (even-odd), its distance exact to the edges.</summary>
    public static PaintShape Polygon(params Vector2[] v)
    {
        var edges = new Edge[v.Length];
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            edges[i] = new Edge(v[i], e, 1f / MathF.Max(Vector2.Dot(e, e), 1e-12f), v[j].Y);
        }
        var (min, max) = Bounds(v);
        return new(p => PolygonDistance(p, edges), min, max);
    }

    /// <summary>An edge from <see cref="From"/> by <see cref="Along"/>, with what the distance needs worked out once.</summary>
    readonly record struct Edge(Vector2 From, Vector2 Along, float InverseLengthSquared, float ToY);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float PolygonDistance(Vector2 p, Edge[] edges)
    {
        float d = float.MaxValue;
        bool inside = false;
        foreach (ref readonly var edge in edges.AsSpan())
        {
            var e = edge.Along;
            var w = p - edge.From;
            float t = Math.Clamp(Vector2.Dot(w, e) * edge.InverseLengthSquared, 0, 1);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            // Even-odd crossing test of a ray to the right.
            bool c1 = p.Y >= edge.From.Y, c2 = p.Y < edge.ToY, c3 = e.X * w.Y > e.Y * w.X;
            if (c1 == c2 && c2 == c3) inside = !inside;
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    /// <summary>
    /// A heart with its point at the bottom, <paramref name="size"/> wide and about as high, centred on
    /// <paramref name="c"/> (the exact heart distance of two arcs and two tangent lines).
    /// </summary>
    public static PaintShape Heart(Vector2 c, float size)
    {
        // The unit heart spans x ±0.604 and y 0 (point) .. 1.104, y up; scale so it is `size` wide.
        float k = size / 1.208f;
        var origin = c + new Vector2(0, 0.552f * k);
        return new(p =>
        {
            var q = new Vector2(MathF.Abs(p.X - origin.X), origin.Y - p.Y) / k;
            float d;
            if (q.Y + q.X > 1f) d = Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
            else
            {
                float a = Vector2.DistanceSquared(q, new Vector2(0, 1));
                float b = (q - 0.5f * MathF.Max(q.X + q.Y, 0) * Vector2.One).LengthSquared();
                d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
            }
            return d * k;
        }, c - new Vector2(size / 2, 0.56f * k), c + new Vector2(size / 2, 0.56f * k));
    }

    // ---------- combinations ----------

    public static PaintShape Union(params PaintShape[] shapes)
    {
        if (shapes.Length == 1) return shapes[0];
        var parts = (PaintShape[])shapes.Clone();
        var min = parts.Select(s => s.Min).Aggregate(Vector2.Min);
        var max = parts.Select(s => s.Max).Aggregate(Vector2.Max);
        return new(p =>
        {
            float d = float.MaxValue;
            foreach (var s in parts)
                if (BoxDistance(p, s.Min, s.Max) < d) d = MathF.Min(d, s._distance(p));
            return d;
        }, min, max);
    }

    /// <summary>A union whose joins are filleted over <paramref name="k"/> units (a soft, rounded weld).</summary>
    public static PaintShape SmoothUnion(float k, params PaintShape[] shapes)
    {
        var parts = (PaintShape[])shapes.Clone();
        var min = parts.Select(s => s.Min).Aggregate(Vector2.Min);
        var max = parts.Select(s => s.Max).Aggregate(Vector2.Max);
        return new(p =>
        {
            float d = parts[0]._distance(p);
            for (int i = 1; i < parts.Length; i++)
            {
                float e = parts[i]._distance(p);
                float h = Math.Clamp(0.5f + 0.5f * (e - d) / k, 0, 1);
                d = e + (d - e) * h - k * h * (1 - h);
            }
            return d;
        }, min, max);
    }

    /// <summary>This shape with <paramref name="cut"/> taken out.</summary>
    public PaintShape Minus(PaintShape cut) => new(p => MathF.Max(_distance(p), -cut._distance(p)), Min, Max);

    /// <summary>Where this shape and <paramref name="other"/> overlap.</summary>
    public PaintShape Within(PaintShape other) =>
        new(p => MathF.Max(_distance(p), other._distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>Grown by <paramref name="r"/> units all round (shrunk when negative); corners round off.</summary>
    public PaintShape Grow(float r) => new(p => _distance(p) - r, Min - new Vector2(MathF.Max(r, 0)), Max + new Vector2(MathF.Max(r, 0)));

    /// <summary>A band <paramref name="width"/> wide along the outline.</summary>
    public PaintShape Outline(float width) =>
        new(p => MathF.Abs(_distance(p)) - width / 2, Min - new Vector2(width / 2), Max + new Vector2(width / 2));

    public PaintShape Move(Vector2 by) => new(p => _distance(p - by), Min + by, Max + by);

    /// <summary>Turned by <paramref name="degrees"/> (clockwise on screen, since y points down) about <paramref name="pivot"/>.</summary>
    public PaintShape Rotate(float degrees, Vector2 pivot)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var corners = new[] { Min, new Vector2(Max.X, Min.Y), Max, new Vector2(Min.X, Max.Y) }
            .Select(q => pivot + Turn(q - pivot, cos, sin));
        var (min, max) = Bounds(corners);
        return new(p => _distance(pivot + Turn(p - pivot, cos, -sin)), min, max);
    }

    /// <summary>Scaled by <paramref name="k"/> about <paramref name="pivot"/>.</summary>
    public PaintShape Scale(float k, Vector2 pivot) =>
        new(p => _distance(pivot + (p - pivot) / k) * k, pivot + (Min - pivot) * k, pivot + (Max - pivot) * k);

    /// <summary>Mirrored left to right about the vertical line x = <paramref name="axisX"/>.</summary>
    public PaintShape MirrorX(float axisX) =>
        new(p => _distance(new Vector2(2 * axisX - p.X, p.Y)), new Vector2(2 * axisX - Max.X, Min.Y), new Vector2(2 * axisX - Min.X, Max.Y));

    static Vector2 Turn(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    static (Vector2 min, Vector2 max) Bounds(IEnumerable<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in points)
        {
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        if (min.X > max.X) return (Vector2.Zero, Vector2.Zero);
        return (min, max);
    }
}

/// <summary>Point lists for strokes and polygons: arcs and Bézier curves flattened into short segments.</summary>
public static class PaintPath
{
    /// <summary>
    /// Points on an ellipse arc from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>; angles run
    /// clockwise on screen from the right (0 right, 90 down, 180 left, 270 up).
    /// </summary>
    public static Vector2[] Arc(Vector2 c, Vector2 radii, float fromDegrees, float toDegrees, int segments = 0)
    {
        if (segments <= 0) segments = Math.Max(6, (int)(MathF.Abs(toDegrees - fromDegrees) / 6f));
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            pts[i] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return pts;
    }

    public static Vector2[] Arc(Vector2 c, float r, float fromDegrees, float toDegrees, int segments = 0) =>
        Arc(c, new Vector2(r), fromDegrees, toDegrees, segments);

    public static Vector2[] Quad(Vector2 p0, Vector2 c, Vector2 p1, int segments = 16)
    {
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1 - t;
            pts[i] = u * u * p0 + 2 * u * t * c + t * t * p1;
        }
        return pts;
    }

    public static Vector2[] Cubic(Vector2 p0, Vector2 c0, Vector2 c1, Vector2 p1, int segments = 20)
    {
        var pts = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, u = 1 - t;
            pts[i] = u * u * u * p0 + 3 * u * u * t * c0 + 3 * u * t * t * c1 + t * t * t * p1;
        }
        return pts;
    }

    /// <summary>Joins point lists into one, dropping a point that repeats the last one.</summary>
    public static Vector2[] Join(params Vector2[][] parts)
    {
        var all = new List<Vector2>();
        foreach (var part in parts)
            foreach (var q in part)
                if (all.Count == 0 || Vector2.DistanceSquared(all[^1], q) > 1e-8f) all.Add(q);
        return all.ToArray();
    }
}
