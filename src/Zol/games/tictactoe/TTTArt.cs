using System.Numerics;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>
/// The game's look, drawn in code: the board's colours, the two marks as thick rounded pen strokes (drawn
/// stroke by stroke as they appear), and the catalogue icon. Light comes from above: shadows fall down.
/// </summary>
public static class TTTArt
{
    public static readonly Color BoardFace = ZOL.HexToColor("fdfcf8");
    public static readonly Color BoardEdge = ZOL.HexToColor("dfe4ef");
    public static readonly Color CellFace = ZOL.HexToColor("e4e9f3");
    public static readonly Color MarkShadow = new(0.05f, 0.07f, 0.15f, 0.22f);

    /// <summary>A mark's stroke width, as a fraction of its size.</summary>
    public const float STROKE = 0.2f;

    public static Color ColorOf(ZOL.Player player) => player == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;

    /// <summary>
    /// Draws an X (two strokes, the falling one first) or an O (one stroke clockwise from the top) of
    /// <paramref name="size"/> centred on <paramref name="centre"/>, <paramref name="progress"/> (0..1) of the way
    /// through its drawing, with a soft shadow under it.
    /// </summary>
    /// <remarks>
    /// A mark that is not fully opaque is drawn in its colour mixed with <paramref name="over"/> (what lies under
    /// it), when given: its crossing strokes then fade as one, without a darker knot where they overlap.
    /// </remarks>
    public static void DrawMark(Painter p, Vector2 centre, float size, bool isX, Color color, float progress,
        float shadowAlpha = 1f, Color? over = null)
    {
        if (progress <= 0 || size <= 0 || color.a <= 0) return;
        progress = MathF.Min(progress, 1f);
        float w = size * STROKE;
        var drop = new Vector2(0, -w * 0.3f);
        var shadow = MarkShadow with { a = MarkShadow.a * color.a * color.a * shadowAlpha };
        if (over is { } under && color.a < 1f) color = Color.Lerp(under with { a = 1 }, color with { a = 1 }, color.a);
        // A lighter line along each stroke, a little up: the ink's sheen.
        var sheen = Color.Lerp(color, Color.White with { a = color.a }, 0.22f);
        if (isX)
        {
            float h = size / 2 - w / 2;
            var a = centre + new Vector2(-h, h);
            var b = centre + new Vector2(h, -h);
            var c = centre + new Vector2(h, h);
            var d = centre + new Vector2(-h, -h);
            // The falling stroke first, then the rising one.
            Span<(Vector2 from, Vector2 to, float t)> strokes =
                [(a, b, Mathf.Clamp01(progress * 2)), (c, d, Mathf.Clamp01(progress * 2 - 1))];
            foreach (var (from, to, t) in strokes)
                if (t > 0) p.FillCapsule(from + drop, Vector2.Lerp(from, to, t) + drop, w / 2, shadow);
            foreach (var (from, to, t) in strokes)
            {
                if (t <= 0) continue;
                var end = Vector2.Lerp(from, to, t);
                p.FillCapsule(from, end, w / 2, color);
                var up = new Vector2(0, w * 0.14f);
                p.FillCapsule(from + up, end + up, w * 0.16f, sheen);
            }
            return;
        }
        float r = size / 2 - w / 2;
        float sweep = -360f * progress;
        DrawArc(p, centre + drop, r, w, sweep, shadow);
        DrawArc(p, centre, r, w, sweep, color);
        // The sheen on the upper left, from 170° back to 100°: the pen passes there last.
        const float SHEEN_FROM = 170 - 360, SHEEN_TO = 100 - 360;
        float drawnTo = 90 + sweep;
        if (drawnTo < SHEEN_FROM)
        {
            float sheenSweep = MathF.Max(drawnTo, SHEEN_TO) - SHEEN_FROM;
            var lifted = centre + new Vector2(0, w * 0.1f);
            float sr = r + w * 0.04f;
            p.FillRing(lifted, sr - w * 0.16f, sr + w * 0.16f, sheen, SHEEN_FROM, sheenSweep);
            p.FillCircle(lifted + Polar(SHEEN_FROM, sr), w * 0.16f, sheen);
            p.FillCircle(lifted + Polar(SHEEN_FROM + sheenSweep, sr), w * 0.16f, sheen);
        }
    }

    static Vector2 Polar(float degrees, float radius) =>
        new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad)) * radius;

    /// <summary>A stroke along a circle from its top, with round ends while it is open.</summary>
    static void DrawArc(Painter p, Vector2 centre, float r, float w, float sweep, Color color)
    {
        p.FillRing(centre, r - w / 2, r + w / 2, color, 90, sweep);
        if (sweep > -360f)
        {
            p.FillCircle(centre + new Vector2(0, r), w / 2, color);
            p.FillCircle(centre + Polar(90 + sweep, r), w / 2, color);
        }
    }

    /// <summary>
    /// A rounded rectangle's outline. Drawn from points of its own on the stack: the painter's own outline
    /// allocates a new array per call, which adds up over a board's outlines every frame.
    /// </summary>
    public static void StrokeRoundedRect(Painter p, Vector2 centre, Vector2 size, float width, Color color, float radius)
    {
        const int PER_CORNER = 6;
        var h = size / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(h.X, h.Y));
        Span<Vector2> points = stackalloc Vector2[4 * (PER_CORNER + 1)];
        int n = 0;
        ReadOnlySpan<(float sx, float sy, float start)> corners = [(1, -1, -90f), (1, 1, 0f), (-1, 1, 90f), (-1, -1, 180f)];
        foreach (var (sx, sy, start) in corners)
        {
            var c = centre + new Vector2(sx * (h.X - radius), sy * (h.Y - radius));
            for (int i = 0; i <= PER_CORNER; i++)
            {
                float a = (start + 90f * i / PER_CORNER) * Mathf.Deg2Rad;
                points[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        p.StrokePolyline(points, width, color, closed: true);
    }

    static Texture? _icon;

    /// <summary>The catalogue icon: a white grid on the game's blue, a red diagonal of three crossed by a line, two blue rings.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:TICTACTOE", Theme.BackdropLight, Theme.BackdropColor, IconPixel);

    static Color IconPixel(float u, float v, Color tile)
    {
        var c = tile;
        const float CELL = 0.25f, GRID_HALF = 1.5f * CELL;
        float dx = u - 0.5f, dy = v - 0.5f;
        // The grid: two bars across and two down, rounded, with a soft shadow.
        float bars = 1;
        foreach (float k in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            bars = MathF.Min(bars, 1 - GameIcons.RoundedBox(dx - k * CELL, dy, 0.018f, GRID_HALF, 0.018f));
            bars = MathF.Min(bars, 1 - GameIcons.RoundedBox(dx, dy - k * CELL, GRID_HALF, 0.018f, 0.018f));
        }
        c = GameIcons.Over(c, Color.White.WithAlpha(0.92f), 1 - bars);

        // Cells from the top left, rows downwards: X on the falling diagonal, O beside it.
        foreach (var (row, col, isX) in new[] { (0, 0, true), (1, 1, true), (2, 2, true), (0, 2, false), (2, 0, false) })
        {
            float cx = 0.5f + (col - 1) * CELL, cy = 0.5f - (row - 1) * CELL;
            c = IconMark(c, u - cx, v - cy, isX, 0.085f);
        }
        // The line through the three: white over a dark edge.
        float line = SegmentDistance(new Vector2(u, v), new Vector2(0.5f - 1.15f * CELL, 0.5f + 1.15f * CELL), new Vector2(0.5f + 1.15f * CELL, 0.5f - 1.15f * CELL));
        c = GameIcons.Over(c, ZOL.RedColor.Shade(0.6f), GameIcons.Cover(line - 0.03f));
        c = GameIcons.Over(c, Color.White, GameIcons.Cover(line - 0.017f));
        return c;
    }

    static Color IconMark(Color c, float dx, float dy, bool isX, float half)
    {
        float w = half * 0.45f;
        float d = isX
            ? MathF.Min(SegmentDistance(new Vector2(dx, dy), new Vector2(-half, half), new Vector2(half, -half)),
                        SegmentDistance(new Vector2(dx, dy), new Vector2(half, half), new Vector2(-half, -half))) - w / 2
            : MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - (half - w / 4)) - w / 2;
        float shadow = isX
            ? MathF.Min(SegmentDistance(new Vector2(dx, dy + 0.012f), new Vector2(-half, half), new Vector2(half, -half)),
                        SegmentDistance(new Vector2(dx, dy + 0.012f), new Vector2(half, half), new Vector2(-half, -half))) - w / 2
            : MathF.Abs(MathF.Sqrt(dx * dx + (dy + 0.012f) * (dy + 0.012f)) - (half - w / 4)) - w / 2;
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.3f), GameIcons.Cover(shadow));
        return GameIcons.Over(c, isX ? ZOL.RedColor : ZOL.BlueColor, GameIcons.Cover(d));
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f));
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>One of the two mark pictures: an X or an O in its player's colour.</summary>
public sealed class TTTMarkPicture
{
    public static readonly TTTMarkPicture X = new(isX: true, ZOL.RedColor);
    public static readonly TTTMarkPicture O = new(isX: false, ZOL.BlueColor);

    public bool IsX { get; }
    public Color Color { get; }

    TTTMarkPicture(bool isX, Color color)
    {
        IsX = isX;
        Color = color;
    }

    public override string ToString() => IsX ? "X" : "O";
}

/// <summary>
/// A mark that draws itself: given a picture, it draws the picture's strokes over
/// <see cref="STROKE_DURATION"/> of game time (so a pause holds the pen), then stays.
/// </summary>
public sealed class TTTMark : Graphic
{
    /// <summary>How long the pen takes over a whole mark.</summary>
    public const float STROKE_DURATION = 0.4f;

    float _shownAt = float.NegativeInfinity;

    public TTTMark() => RaycastTarget = false;

    public TTTMarkPicture? Picture { get; private set; }
    /// <summary>Drawn at this fraction of the rectangle's smaller side.</summary>
    public float SizeFraction { get; set; } = 1f;
    /// <summary>Drawn complete at once (the key buttons' symbols).</summary>
    public bool Still { get; set; }
    /// <summary>What lies under the mark: a fading mark is mixed with it (see <see cref="TTTArt.DrawMark"/>).</summary>
    public Color? Over { get; set; }

    /// <summary>How far the pen has come, 0..1.</summary>
    public float Progress => Still ? 1f : Mathf.Clamp01((Time.time - _shownAt) / STROKE_DURATION);

    /// <summary>Shows a picture and starts drawing it (its colour is the picture's, its alpha kept).</summary>
    public void Show(TTTMarkPicture picture)
    {
        Picture = picture;
        Color = picture.Color with { a = Color.a };
        _shownAt = Time.time;
    }

    /// <summary>Shows a picture complete, in a colour of its own (a ghost, a button symbol).</summary>
    public void ShowStill(TTTMarkPicture? picture, Color color)
    {
        Picture = picture;
        Color = color;
        Still = true;
    }

    protected internal override void Draw(Painter p)
    {
        if (Picture == null) return;
        var r = RectTransform.LocalRect;
        float eased = Easing.Evaluate(Ease.OutSine, Progress);
        TTTArt.DrawMark(p, r.center, MathF.Min(r.width, r.height) * SizeFraction, Picture.IsX, DrawColor, eased, over: Over);
    }
}
