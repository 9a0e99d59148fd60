using System.Numerics;

namespace Zol.TugOfWar;

/// <summary>
/// A rope as a chain of points joined by sticks of fixed length, moved by position-based (Verlet) steps: each
/// point keeps part of last step's motion, then the sticks pull their two ends back to their length, pass after
/// pass. No engine types, so the rope can be stepped and checked on its own.
/// </summary>
public sealed class Rope
{
    public sealed class Point(Vector2 position)
    {
        public Vector2 Position { get; set; } = position;
        /// <summary>Where the point was one step ago: the difference is its motion.</summary>
        public Vector2 PrevPosition { get; set; } = position;
        /// <summary>A pinned point is never moved by a step.</summary>
        public bool Pinned { get; set; }
    }

    public sealed class Stick(Point point1, Point point2, float length)
    {
        public Point Point1 { get; } = point1;
        public Point Point2 { get; } = point2;
        /// <summary>The rest length the constraint restores.</summary>
        public float Length { get; set; } = length;
    }

    public List<Point> Points { get; } = new();
    public List<Stick> Sticks { get; } = new();
    /// <summary>The share of last step's motion carried into the next.</summary>
    public float Friction { get; set; } = 0.9f;
    /// <summary>Constraint passes per step: more passes, a stiffer rope.</summary>
    public int NumIterations { get; set; } = 16;

    /// <summary>The blue end; an empty rope has none.</summary>
    public Point FirstPoint => Points.Count > 0 ? Points[0] : throw new ArgumentOutOfRangeException(nameof(Points), "The rope has no points.");

    /// <summary>The red end; an empty rope has none.</summary>
    public Point LastPoint => Points.Count > 0 ? Points[^1] : throw new ArgumentOutOfRangeException(nameof(Points), "The rope has no points.");

    /// <summary>
    /// A rope of <paramref name="pointCount"/> points on a shallow sine wave, spaced <paramref name="width"/> /
    /// <paramref name="pointCount"/> apart from -width/2 (so the last point stops one spacing short of +width/2),
    /// each pair of neighbours joined by a stick as long as they stand apart.
    /// </summary>
    public static Rope Build(int pointCount, float width)
    {
        var rope = new Rope();
        for (int i = 0; i < pointCount; i++)
        {
            float x = width / pointCount * i - 0.5f * width;
            float y = 0.1f * MathF.Sin(4 * x);
            rope.Points.Add(new Point(new Vector2(x, y)));
        }
        for (int i = 0; i < pointCount - 1; i++)
        {
            var a = rope.Points[i];
            var b = rope.Points[i + 1];
            rope.Sticks.Add(new Stick(a, b, Vector2.Distance(a.Position, b.Position)));
        }
        return rope;
    }

    /// <summary>One step: the points move on, then the sticks restore their lengths.</summary>
    public void Update()
    {
        UpdatePoints();
        UpdateSticks();
    }

    /// <summary>Each free point moves on by its last motion times <see cref="Friction"/>; no gravity, no time step.</summary>
    public void UpdatePoints()
    {
        foreach (var p in Points)
        {
            if (p.Pinned) continue;
            var old = p.Position;
            p.Position += (p.Position - p.PrevPosition) * Friction;
            p.PrevPosition = old;
        }
    }

    /// <summary>
    /// <see cref="NumIterations"/> passes over the sticks in rope order; each puts its two ends back at its length
    /// around their middle. Ends that coincide have no direction and both land on the middle.
    /// </summary>
    public void UpdateSticks()
    {
        for (int pass = 0; pass < NumIterations; pass++)
            foreach (var s in Sticks)
            {
                var p1 = s.Point1.Position;
                var p2 = s.Point2.Position;
                var centre = (p1 + p2) / 2;
                var d = (p1 - p2).Normalized();
                float h = s.Length / 2;
                if (!s.Point1.Pinned) s.Point1.Position = centre + d * h;
                if (!s.Point2.Pinned) s.Point2.Position = centre - d * h;
            }
    }

    /// <summary>Puts a point somewhere without giving it any motion.</summary>
    public void MovePoint(Point point, Vector2 position)
    {
        point.Position = position;
        point.PrevPosition = position;
    }
}
