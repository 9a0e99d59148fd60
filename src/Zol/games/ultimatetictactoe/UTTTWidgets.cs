using System.Numerics;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The highlight of a small board where the next move may go: a soft tint of the colour of the side to play,
/// and a breathing outline of it round the board's edge, in the gap between the boards.
/// </summary>
public sealed class InnerBoardHighlight : Graphic
{
    public float CornerRadius { get; set; } = 26f;
    /// <summary>How far the outline stands outside the board's edge.</summary>
    public float Spread { get; set; } = 6f;

    public InnerBoardHighlight() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var c = DrawColor;
        float breathe = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        p.FillRoundedRect(r, CornerRadius, c with { a = c.a * 0.16f });
        var size = r.size + new Vector2(2 * Spread);
        UTTTArt.StrokeRoundedRect(p, r.center, size + new Vector2(10), 10, c with { a = c.a * (0.12f + 0.08f * breathe) }, CornerRadius + Spread + 5);
        UTTTArt.StrokeRoundedRect(p, r.center, size, 6, c with { a = c.a * (0.8f + 0.2f * breathe) }, CornerRadius + Spread);
    }
}

/// <summary>The cursor's ring: a rounded outline of its side's colour that breathes, and a faint mark inside.</summary>
public sealed class UTTTCursorMarker : Graphic
{
    public UTTTCursorMarker() => RaycastTarget = false;

    /// <summary>The mark drawn faintly inside (none where no move may go).</summary>
    public UTTTMarkPicture? Ghost { get; set; }
    public float MarkSize { get; set; } = 52f;
    public float CornerRadius { get; set; } = 18f;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var c = DrawColor;
        float breathe = 0.5f + 0.5f * MathF.Sin(Time.time * 5f);
        var size = r.size + new Vector2(8 + 3 * breathe);
        UTTTArt.StrokeRoundedRect(p, r.center, size + new Vector2(9), 8, c with { a = c.a * 0.2f }, CornerRadius + 4);
        UTTTArt.StrokeRoundedRect(p, r.center, size, 5, c with { a = c.a * (0.85f + 0.15f * breathe) }, CornerRadius);
        if (Ghost != null) UTTTArt.DrawMark(p, r.center, MarkSize, Ghost.IsX, c with { a = c.a * 0.32f }, 1f, shadowAlpha: 0f, over: UTTTArt.CellFace);
    }
}

/// <summary>
/// The bright line through the three won boards of the winning line: it is drawn from end to end once their
/// big marks have grown, white on a band of the winner's colour.
/// </summary>
public sealed class UTTTWinLine : Graphic
{
    public const float DRAW_DELAY = 0.3f;
    public const float DRAW_DURATION = 0.45f;
    /// <summary>How far the line reaches past the centres of the end boards.</summary>
    public float Overhang { get; set; } = 110f;
    public float Width { get; set; } = 40f;

    Vector2 _from, _to;
    float _shownAt = float.NaN;

    public UTTTWinLine() => RaycastTarget = false;

    /// <summary>Shows the line from one board centre to another (in this node's parent's units), in a colour.</summary>
    public void Show(Vector2 from, Vector2 to, Color color)
    {
        var along = to - from;
        var unit = along.LengthSquared() > 0 ? Vector2.Normalize(along) : Vector2.Zero;
        _from = from - unit * Overhang;
        _to = to + unit * Overhang;
        _shownAt = Time.time;
        Color = color;
        Node.SetActive(true);
    }

    /// <summary>How far the line has been drawn, 0..1.</summary>
    public float Progress => float.IsNaN(_shownAt) ? 0f : Mathf.Clamp01((Time.time - _shownAt - DRAW_DELAY) / DRAW_DURATION);

    protected internal override void Draw(Painter p)
    {
        float k = Easing.Evaluate(Ease.OutCubic, Progress);
        if (k <= 0) return;
        var end = Vector2.Lerp(_from, _to, k);
        var c = DrawColor;
        p.FillCapsule(_from + new Vector2(0, -8), end + new Vector2(0, -8), Width / 2 + 8, UTTTArt.MarkShadow);
        p.FillCapsule(_from, end, Width / 2 + 8, c.Shade(0.8f));
        p.FillCapsule(_from, end, Width / 2 - 4, Color.White with { a = c.a });
    }
}

/// <summary>A soft pulsing halo in a player's colour: the turn marker behind that player's mark.</summary>
public sealed class UTTTGlow : Graphic
{
    public UTTTGlow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = MathF.Min(r.width, r.height) / 2;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        var c = DrawColor;
        const int LAYERS = 4;
        for (int i = LAYERS; i >= 1; i--)
        {
            float k = (float)i / LAYERS;
            p.FillCircle(r.center, radius * (0.62f + 0.38f * k) * (0.96f + 0.04f * pulse), c with { a = c.a * (0.16f + 0.09f * pulse) * (1.2f - k) });
        }
        p.StrokeCircle(r.center, radius * 0.64f, 6f, c with { a = c.a * (0.75f + 0.25f * pulse) });
    }
}

/// <summary>A rounded arrow pointing one of four ways: the symbol of a cursor key button.</summary>
public sealed class UTTTArrowIcon : Graphic
{
    /// <summary>The way it points, as a step on the grid: (1, 0) right, (0, 1) up.</summary>
    public (int dx, int dy) Points { get; set; } = (1, 0);

    public UTTTArrowIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        var fwd = Vector2.Normalize(new Vector2(Points.dx, Points.dy) + new Vector2(1e-6f, 0));
        var side = new Vector2(-fwd.Y, fwd.X);
        var c = r.center;
        var color = DrawColor;
        p.Line(c - fwd * s * 0.85f, c + fwd * s * 0.3f, s * 0.34f, color);
        Span<Vector2> head = [c + fwd * s * 0.9f, c + fwd * s * 0.05f + side * s * 0.75f, c + fwd * s * 0.05f - side * s * 0.75f];
        p.FillConvex(head, color);
    }
}

/// <summary>
/// The backdrop's decoration: a soft light where the board stands, and on each player's half a few faint
/// grids of small boards turning slowly, in that player's colour.
/// </summary>
public sealed class UTTTBackdropDecor : Graphic
{
    // Each grid: place (fraction of its half from the outer edge, and of the height), size, turn speed.
    static readonly (float x, float y, float size, float spin)[] Grids =
    [
        (0.16f, 0.2f, 230, 3), (0.6f, 0.84f, 150, -4), (0.07f, 0.64f, 110, 5), (0.66f, 0.1f, 90, -3),
    ];

    public UTTTBackdropDecor() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // (Four copies drawn as one: a stack of full-size translucent fills costs screens of blending.)
        Span<Vector2> pool = stackalloc Vector2[4];
        for (int i = 1; i <= 4; i++) pool[i - 1] = new Vector2(660, 600) * (0.5f + 0.14f * i);
        StackedEllipses.Fill(p, r.center, pool, new Color(1, 1, 1, 0.032f));
        float t = Time.time;
        foreach (var (x, y, size, spin) in Grids)
        {
            float bob = 12 * MathF.Sin(t * 0.6f + x * 9);
            DrawGrid(p, new Vector2(r.xMin + x * r.width / 2, r.yMin + y * r.height + bob), size, (t * spin) * Mathf.Deg2Rad, ZOL.BlueColor with { a = 0.09f });
            DrawGrid(p, new Vector2(r.xMax - x * r.width / 2, r.yMin + y * r.height - bob), size, -(t * spin) * Mathf.Deg2Rad, ZOL.RedColor with { a = 0.09f });
        }
    }

    /// <summary>A small board's grid: two bars across and two down, turned by <paramref name="angle"/>.</summary>
    static void DrawGrid(Painter p, Vector2 centre, float size, float angle, Color color)
    {
        var across = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (size / 2);
        var down = new Vector2(-across.Y, across.X);
        float w = size * 0.05f;
        foreach (float k in (ReadOnlySpan<float>)[-1f / 3, 1f / 3])
        {
            p.FillCapsule(centre + down * k - across, centre + down * k + across, w, color);
            p.FillCapsule(centre + across * k - down, centre + across * k + down, w, color);
        }
    }
}
