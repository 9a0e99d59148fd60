using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Concentric translucent ellipses of one colour (a soft pool of light: each copy a little larger, all of the
/// same faint alpha) drawn in one pass. Filled one over another they blend every pixel of the smallest as
/// often as there are copies; here each band between two outlines is drawn once with the opacity the stack
/// has there, and each outline keeps the painter's one-pixel edge band inside it, so the picture is the same.
/// </summary>
public static class StackedEllipses
{
    const float FRINGE = 1f;

    [ThreadStatic] static List<Vertex>? _vertices;
    [ThreadStatic] static List<Vector2>? _inner, _outer;

    /// <summary>
    /// The look of <c>p.FillEllipse(center, r, color)</c> for every r in <paramref name="radii"/> (in any
    /// order; each drawn over the larger ones), in local units.
    /// </summary>
    public static void Fill(Painter p, Vector2 center, ReadOnlySpan<Vector2> radii, Color color)
    {
        int n = radii.Length;
        if (n == 0) return;
        float a = color.a * (p.Alpha >= 1f ? 1f : p.Alpha);
        // Each copy's alpha as the window receives it, in 255ths, so the stack sums up as the copies would.
        a = MathF.Round(a * 255f) / 255f;
        if (a <= 0) return;
        Span<Vector2> sorted = n <= 64 ? stackalloc Vector2[n] : new Vector2[n];
        radii.CopyTo(sorted);
        // Smallest first (by area: a stack of a pool is nested).
        sorted.Sort((x, y) => (x.X * x.Y).CompareTo(y.X * y.Y));
        float largest = MathF.Max(sorted[^1].X, sorted[^1].Y);
        // Under half a pixel across (scaled to nothing): nothing to see.
        if (largest * p.PixelScale < 0.25f) return;
        int segments = Math.Clamp((int)(MathF.Sqrt(largest * p.PixelScale) * 6f), 12, 160);

        Color Under(int copies) => color with { a = 1f - MathF.Pow(1f - a, copies) };

        var vertices = _vertices ??= new List<Vertex>(4096);
        var inner = _inner ??= new List<Vector2>(256);
        var outer = _outer ??= new List<Vector2>(256);
        vertices.Clear();
        // The painter's fill ends sharply at its outline, with its colour laid on once more over the last
        // pixel inside it, fading inwards. The smallest copy, but for that pixel, is under every copy.
        Outline(p, center, sorted[0], segments, -FRINGE, inner);
        var innerColor = Under(n);
        for (int i = 1; i + 1 < inner.Count; i++)
        {
            vertices.Add(new Vertex(inner[0], innerColor));
            vertices.Add(new Vertex(inner[i], innerColor));
            vertices.Add(new Vertex(inner[i + 1], innerColor));
        }
        for (int k = 0; k < n; k++)
        {
            // Copy k's edge band: from under n - k copies a pixel inside its outline to one more on it.
            Outline(p, center, sorted[k], segments, 0f, outer);
            Ring(inner, Under(n - k), outer, Under(n - k + 1), vertices);
            if (k == n - 1) break;
            // Outside it, one copy fewer, flat out to a pixel inside the next outline.
            (inner, outer) = (outer, inner);
            Outline(p, center, sorted[k + 1], segments, -FRINGE, outer);
            Ring(inner, Under(n - k - 1), outer, Under(n - k - 1), vertices);
            (inner, outer) = (outer, inner);
        }
        _inner = inner;
        _outer = outer;
        p.Graphics.DrawTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));
    }

    static void Ring(List<Vector2> inner, Color ci, List<Vector2> outer, Color co, List<Vertex> into)
    {
        int n = inner.Count;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            into.Add(new Vertex(inner[i], ci));
            into.Add(new Vertex(outer[i], co));
            into.Add(new Vertex(outer[j], co));
            into.Add(new Vertex(inner[i], ci));
            into.Add(new Vertex(outer[j], co));
            into.Add(new Vertex(inner[j], ci));
        }
    }

    /// <summary>The ellipse in window pixels, pushed out by <paramref name="pixels"/> along its normal.</summary>
    static void Outline(Painter p, Vector2 center, Vector2 radii, int segments, float pixels, List<Vector2> into)
    {
        into.Clear();
        for (int i = 0; i < segments; i++)
        {
            float t = MathF.Tau * i / segments;
            var local = center + new Vector2(MathF.Cos(t) * radii.X, MathF.Sin(t) * radii.Y);
            var w = p.ToWindow(local);
            if (pixels != 0)
            {
                // The outward normal in the window: the local normal of the ellipse carried through the transform.
                var ahead = p.ToWindow(center + new Vector2(MathF.Cos(t + 1e-3f) * radii.X, MathF.Sin(t + 1e-3f) * radii.Y)) - w;
                var normal = Vector2.Normalize(new Vector2(ahead.Y, -ahead.X));
                if (Vector2.Dot(normal, w - p.ToWindow(center)) < 0) normal = -normal;
                w += normal * pixels;
            }
            into.Add(w);
        }
    }
}
