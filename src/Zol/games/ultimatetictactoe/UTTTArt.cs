using System.Numerics;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The game's look, drawn in code: the board's colours, the marks as thick rounded pen strokes (drawn stroke by
/// stroke as they appear, small in the cells and big over a won board) and the catalogue icon. Light comes from
/// above: shadows fall down.
/// </summary>
public static class UTTTArt
{
    public static readonly Color BoardFace = ZOL.HexToColor("fdfcf8");
    public static readonly Color BoardEdge = ZOL.HexToColor("dfe4ef");
    /// <summary>A small board's own panel, darker than the card so the gaps between boards read at a glance.</summary>
    public static readonly Color InnerFace = ZOL.HexToColor("dde3ef");
    public static readonly Color CellFace = ZOL.HexToColor("f7f8fc");
    /// <summary>The highlight before anyone is to move.</summary>
    public static readonly Color Neutral = Theme.Accent;
    public static readonly Color MarkShadow = new(0.05f, 0.07f, 0.15f, 0.22f);

    /// <summary>How much a decided board keeps of its images' alpha.</summary>
    public const float DIMMED_ALPHA = 0.4f;

    /// <summary>What a cell of a dimmed board shows: its tile and its board's panel at <see cref="DIMMED_ALPHA"/> over the card.</summary>
    public static readonly Color DimmedCell = Color.Lerp(Color.Lerp(BoardFace, InnerFace, DIMMED_ALPHA), CellFace, DIMMED_ALPHA);
    /// <summary>What lies under a big mark: the dimmed board, between its cells and its panel.</summary>
    public static readonly Color DimmedBoard = Color.Lerp(Color.Lerp(BoardFace, InnerFace, DIMMED_ALPHA), DimmedCell, 0.5f);

    /// <summary>A mark's stroke width, as a fraction of its size.</summary>
    public const float STROKE = 0.2f;

    public static Color ColorOf(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => ZOL.BlueColor,
        ZOL.Player.RED => ZOL.RedColor,
        _ => Neutral,
    };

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
            // The falling stroke first, then the rising one.
            Span<(Vector2 from, Vector2 to, float t)> strokes =
            [
                (centre + new Vector2(-h, h), centre + new Vector2(h, -h), Mathf.Clamp01(progress * 2)),
                (centre + new Vector2(h, h), centre + new Vector2(-h, -h), Mathf.Clamp01(progress * 2 - 1)),
            ];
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

    static Vector2 Polar(float degrees, float radius) =>
        new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad)) * radius;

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

    /// <summary>
    /// The catalogue icon: nine small white boards on the game's blue, a big red X over the top left one, a big
    /// blue O over the bottom right one, and the centre board ringed in gold, where the next move goes.
    /// </summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:ULTIMATE_TICTACTOE", Theme.BackdropLight, Theme.BackdropColor, IconPixel);

    static Color IconPixel(float u, float v, Color tile)
    {
        var c = tile;
        const float STEP = 0.27f, HALF = 0.115f, CORNER = 0.035f;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float dx = u - (0.5f + (col - 1) * STEP), dy = v - (0.5f - (row - 1) * STEP);
                if (MathF.Abs(dx) > 0.16f || MathF.Abs(dy) > 0.16f) continue;
                bool won = (row, col) is (0, 0) or (2, 2);
                c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.RoundedBox(dx, dy + 0.012f, HALF, HALF, CORNER));
                c = GameIcons.Over(c, won ? Color.Lerp(tile, Color.White, 0.55f) : Color.White, GameIcons.RoundedBox(dx, dy, HALF, HALF, CORNER));
                if ((row, col) == (1, 1))
                {
                    float ring = MathF.Abs(MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) - (HALF + 0.022f)) - 0.012f;
                    c = GameIcons.Over(c, Neutral, GameIcons.Cover(ring));
                }
                if (won) c = IconMark(c, dx, dy, isX: row == 0, half: 0.085f);
            }
        return c;
    }

    static Color IconMark(Color c, float dx, float dy, bool isX, float half)
    {
        float w = half * 0.45f;
        float Distance(float y) => isX
            ? MathF.Min(SegmentDistance(new Vector2(dx, y), new Vector2(-half, half), new Vector2(half, -half)),
                        SegmentDistance(new Vector2(dx, y), new Vector2(half, half), new Vector2(-half, -half))) - w / 2
            : MathF.Abs(MathF.Sqrt(dx * dx + y * y) - (half - w / 4)) - w / 2;
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.3f), GameIcons.Cover(Distance(dy + 0.012f)));
        return GameIcons.Over(c, isX ? ZOL.RedColor : ZOL.BlueColor, GameIcons.Cover(Distance(dy)));
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f));
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>One of the two mark pictures: an X or an O in its player's colour.</summary>
public sealed class UTTTMarkPicture
{
    public static readonly UTTTMarkPicture X = new(isX: true, ZOL.RedColor);
    public static readonly UTTTMarkPicture O = new(isX: false, ZOL.BlueColor);

    public bool IsX { get; }
    public Color Color { get; }

    UTTTMarkPicture(bool isX, Color color)
    {
        IsX = isX;
        Color = color;
    }

    public override string ToString() => IsX ? "X" : "O";
}

/// <summary>
/// A mark that draws itself: given a picture, it draws the picture's strokes over <see cref="StrokeDuration"/>
/// of game time (so a pause holds the pen), then stays.
/// </summary>
public sealed class UTTTMark : Graphic
{
    float _shownAt = float.NegativeInfinity;

    public UTTTMark() => RaycastTarget = false;

    public UTTTMarkPicture? Picture { get; private set; }
    /// <summary>How long the pen takes over the whole mark.</summary>
    public float StrokeDuration { get; set; } = 0.4f;
    /// <summary>Drawn at this fraction of the rectangle's smaller side.</summary>
    public float SizeFraction { get; set; } = 1f;
    /// <summary>Drawn complete at once (the key buttons' symbols, the side panels' marks).</summary>
    public bool Still { get; set; }
    /// <summary>What lies under the mark: a fading mark is mixed with it (see <see cref="UTTTArt.DrawMark"/>).</summary>
    public Color? Over { get; set; }

    /// <summary>How far the pen has come, 0..1.</summary>
    public float Progress => Still ? 1f : Mathf.Clamp01((Time.time - _shownAt) / StrokeDuration);

    /// <summary>Shows a picture and starts drawing it (its colour is the picture's, its alpha kept).</summary>
    public void Show(UTTTMarkPicture picture)
    {
        Picture = picture;
        Color = picture.Color with { a = Color.a };
        _shownAt = Time.time;
    }

    /// <summary>Shows a picture complete, in a colour of its own.</summary>
    public void ShowStill(UTTTMarkPicture? picture, Color color)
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
        UTTTArt.DrawMark(p, r.center, MathF.Min(r.width, r.height) * SizeFraction, Picture.IsX, DrawColor, eased, over: Over);
    }
}
