using System.Numerics;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>The cursor's ring: a rounded outline of its side's colour that breathes, and a faint mark inside.</summary>
public sealed class TTTCursorMarker : Graphic
{
    public TTTCursorMarker() => RaycastTarget = false;

    /// <summary>The mark drawn faintly inside (none on a taken cell).</summary>
    public TTTMarkPicture? Ghost { get; set; }
    public float MarkSize { get; set; } = 140f;
    public float CornerRadius { get; set; } = 36f;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var c = DrawColor;
        float breathe = 0.5f + 0.5f * MathF.Sin(Time.time * 5f);
        var size = r.size + new Vector2(18 + 4 * breathe);
        TTTArt.StrokeRoundedRect(p, r.center, size + new Vector2(14), 12, c with { a = c.a * 0.18f }, CornerRadius + 7);
        TTTArt.StrokeRoundedRect(p, r.center, size, 8, c with { a = c.a * (0.8f + 0.2f * breathe) }, CornerRadius);
        if (Ghost != null) TTTArt.DrawMark(p, r.center, MarkSize, Ghost.IsX, c with { a = c.a * 0.3f }, 1f, shadowAlpha: 0f, over: TTTArt.CellFace);
    }
}

/// <summary>
/// The bright line through the winning three: it is drawn from end to end once the marks have grown, white
/// on a band of the winner's colour.
/// </summary>
public sealed class TTTWinLine : Graphic
{
    public const float DRAW_DELAY = 0.3f;
    public const float DRAW_DURATION = 0.35f;
    /// <summary>How far the line reaches past the centres of the end cells.</summary>
    public float Overhang { get; set; } = 90f;
    public float Width { get; set; } = 30f;

    Vector2 _from, _to;
    float _shownAt = float.NaN;

    public TTTWinLine() => RaycastTarget = false;

    /// <summary>Shows the line from one cell centre to another (in this node's parent's units), in a colour.</summary>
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
        p.FillCapsule(_from + new Vector2(0, -6), end + new Vector2(0, -6), Width / 2 + 6, TTTArt.MarkShadow);
        p.FillCapsule(_from, end, Width / 2 + 6, c.Shade(0.8f));
        p.FillCapsule(_from, end, Width / 2 - 3, Color.White with { a = c.a });
    }
}

/// <summary>A soft pulsing halo in a player's colour: the turn marker behind that player's mark.</summary>
public sealed class TTTGlow : Graphic
{
    public TTTGlow() => RaycastTarget = false;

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
public sealed class TTTArrowIcon : Graphic
{
    /// <summary>The way it points, as a step on the grid: (1, 0) right, (0, 1) up.</summary>
    public (int dx, int dy) Points { get; set; } = (1, 0);

    public TTTArrowIcon() => RaycastTarget = false;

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
/// The backdrop's decoration: a soft light where the board stands, and large faint marks drifting slowly on
/// each player's half (rings on blue's, crosses on red's).
/// </summary>
public sealed class TTTBackdropDecor : Graphic
{
    // Each mark: place (fraction of its half from the outer edge, and of the height), size, turn speed.
    static readonly (float x, float y, float size, float spin)[] Marks =
    [
        (0.18f, 0.22f, 260, 4), (0.55f, 0.86f, 150, -6), (0.08f, 0.62f, 110, 8), (0.62f, 0.12f, 90, -5),
    ];

    public TTTBackdropDecor() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // (Four copies drawn as one: a stack of full-size translucent fills costs screens of blending.)
        Span<Vector2> pool = stackalloc Vector2[4];
        for (int i = 1; i <= 4; i++) pool[i - 1] = new Vector2(640, 560) * (0.5f + 0.14f * i);
        StackedEllipses.Fill(p, r.center, pool, new Color(1, 1, 1, 0.032f));
        float t = Time.time;
        foreach (var (x, y, size, spin) in Marks)
        {
            float bob = 12 * MathF.Sin(t * 0.6f + x * 9);
            var blue = new Vector2(r.xMin + x * r.width / 2, r.yMin + y * r.height + bob);
            var red = new Vector2(r.xMax - x * r.width / 2, r.yMin + y * r.height - bob);
            float w = size * 0.16f;
            p.StrokeCircle(blue, size / 2 - w / 2, w, ZOL.BlueColor with { a = 0.09f });
            float angle = (45 + t * spin) * Mathf.Deg2Rad;
            var d1 = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (size / 2 - w / 2);
            var d2 = new Vector2(-d1.Y, d1.X);
            var cross = ZOL.RedColor with { a = 0.09f };
            p.FillCapsule(red - d1, red + d1, w / 2, cross);
            p.FillCapsule(red - d2, red + d2, w / 2, cross);
        }
    }
}
