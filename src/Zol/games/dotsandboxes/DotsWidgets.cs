using System.Numerics;
using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>
/// The picture of one line between two dots: a faint groove while undrawn, a rounded bar in its drawer's colour
/// once drawn, which grows out from the middle with a short white flash.
/// </summary>
public sealed class DotsLine : Graphic
{
    public const float GROW_SECONDS = 0.18f;
    const float FLASH_SECONDS = 0.35f;

    bool _drawn;
    ZOL.Player _by;
    float _drawnAt = float.NegativeInfinity;

    public DotsLine() => RaycastTarget = false;

    public bool IsDrawn => _drawn;
    public ZOL.Player DrawnBy => _by;
    /// <summary>Whether this line runs along a row of dots (else down a column).</summary>
    public bool Horizontal { get; set; }

    public void SetDrawn(bool drawn, ZOL.Player by)
    {
        if (drawn && !_drawn) _drawnAt = Time.time;
        _drawn = drawn;
        _by = drawn ? by : ZOL.Player.NONE;
    }

    protected internal override void Draw(Painter p)
    {
        // Game time: the growth stands still while the game is paused.
        float age = Time.time - _drawnAt;
        var r = RectTransform.LocalRect;
        var c = r.center;
        var along = Horizontal ? new Vector2(DotsArt.LINE_LENGTH / 2, 0) : new Vector2(0, DotsArt.LINE_LENGTH / 2);
        if (!_drawn)
        {
            p.FillCapsule(c - along, c + along, DotsArt.GROOVE_WIDTH / 2, DotsArt.Groove);
            return;
        }
        float grow = Mathf.Clamp01(age / GROW_SECONDS);
        float k = 1 - (1 - grow) * (1 - grow);
        var color = DotsArt.ColorOf(_by);
        var shadow = new Vector2(0, -5);
        p.FillCapsule(c - along * k + shadow, c + along * k + shadow, DotsArt.LINE_WIDTH / 2 + 1, new Color(0, 0, 0, 0.28f));
        p.FillCapsule(c - along * k, c + along * k, DotsArt.LINE_WIDTH / 2, color);
        // A light strip along the upper edge, as if the bar were rounded.
        var up = Horizontal ? new Vector2(0, DotsArt.LINE_WIDTH * 0.18f) : new Vector2(-DotsArt.LINE_WIDTH * 0.18f, 0);
        p.FillCapsule(c - along * k * 0.9f + up, c + along * k * 0.9f + up, DotsArt.LINE_WIDTH * 0.16f, new Color(1, 1, 1, 0.28f));
        float flash = 1 - Mathf.Clamp01(age / FLASH_SECONDS);
        if (flash > 0) p.FillCapsule(c - along * k, c + along * k, DotsArt.LINE_WIDTH / 2 + 8 * flash, new Color(1, 1, 1, 0.45f * flash));
    }
}

/// <summary>A box: hidden until completed, then a rounded tile in its owner's colour that pops in.</summary>
public sealed class DotsBox : Graphic
{
    public const float POP_SECONDS = 0.32f;

    ZOL.Player _owner = ZOL.Player.NONE;
    float _ownedAt = float.NegativeInfinity;

    public DotsBox() => RaycastTarget = false;

    public ZOL.Player Owner => _owner;

    public void SetOwner(ZOL.Player owner)
    {
        if (owner == _owner) return;
        if (owner != ZOL.Player.NONE) _ownedAt = Time.time;
        _owner = owner;
    }

    /// <summary>The box's scale during its pop: up past full size, then settling back.</summary>
    public float PopScale
    {
        get
        {
            float t = Mathf.Clamp01((Time.time - _ownedAt) / POP_SECONDS);
            // Out-back easing: from 0.4 to 1, overshooting to about 1.12 on the way.
            const float S = 2.2f;
            float u = t - 1;
            return 0.4f + 0.6f * (1 + (S + 1) * u * u * u + S * u * u);
        }
    }

    protected internal override void Draw(Painter p)
    {
        if (_owner == ZOL.Player.NONE) return;
        var r = RectTransform.LocalRect;
        float size = DotsArt.BOX_SIZE * PopScale;
        var color = DotsArt.ColorOf(_owner);
        var c = r.center;
        p.FillRoundedRect(c + new Vector2(0, -6), new Vector2(size, size), 22, new Color(0, 0, 0, 0.25f));
        p.FillRoundedRect(c, new Vector2(size, size), 22, color, new Gradient(color.Shade(0.82f), color.Shade(1.12f), 90f));
        p.FillRoundedRect(c + new Vector2(0, size * 0.27f), new Vector2(size * 0.8f, size * 0.2f), 12, new Color(1, 1, 1, 0.16f));
        // The owner's mark: a small white star in the middle.
        DotsArt.Star(p, c, size * 0.2f, new Color(1, 1, 1, 0.85f));
    }
}

/// <summary>The 36 dots themselves, drawn over the lines so each line seems to run into its dots.</summary>
public sealed class DotsGridDots : Graphic
{
    public DotsGridDots() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        for (int row = 0; row < DotsAndBoxes.TABLE_SIZE; row++)
            for (int col = 0; col < DotsAndBoxes.TABLE_SIZE; col++)
            {
                var c = DotsArt.DotPosition(row, col);
                p.FillCircle(c + new Vector2(0, -5), DotsArt.DOT_RADIUS, new Color(0, 0, 0, 0.3f));
                p.FillCircle(c, DotsArt.DOT_RADIUS, DotsArt.DotColor);
                p.FillCircle(c + new Vector2(-4, 4), DotsArt.DOT_RADIUS * 0.45f, new Color(1, 1, 1, 0.9f));
            }
    }
}

/// <summary>The cursor of the side in turn: a pulsing glow in that side's colour over the line it points at.</summary>
public sealed class DotsCursorMark : Graphic
{
    public DotsCursorMark() => RaycastTarget = false;

    public bool Horizontal { get; set; }

    protected internal override void Draw(Painter p)
    {
        var c = RectTransform.LocalRect.center;
        var along = Horizontal ? new Vector2(DotsArt.LINE_LENGTH / 2, 0) : new Vector2(0, DotsArt.LINE_LENGTH / 2);
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 6f);
        var color = DrawColor;
        p.FillCapsule(c - along, c + along, DotsArt.LINE_WIDTH / 2 + 10 + 4 * pulse, color with { a = 0.22f });
        p.FillCapsule(c - along, c + along, DotsArt.LINE_WIDTH / 2, color with { a = 0.55f + 0.3f * pulse });
    }
}

/// <summary>Three dots hopping in turn: the computer is thinking.</summary>
public sealed class DotsThinking : Graphic
{
    public DotsThinking() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = r.height * 0.22f;
        for (int i = 0; i < 3; i++)
        {
            float hop = MathF.Max(0, MathF.Sin(Time.time * 5f - i * 0.9f));
            var centre = new Vector2(r.center.X + (i - 1) * radius * 3f, r.center.Y - r.height * 0.15f + hop * r.height * 0.3f);
            p.FillCircle(centre, radius, DrawColor with { a = DrawColor.a * (0.55f + 0.45f * hop) });
        }
    }
}

/// <summary>A soft pulsing outline round a side panel: that side's turn.</summary>
public sealed class DotsTurnGlow : Graphic
{
    public DotsTurnGlow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        var c = DrawColor;
        for (int i = 3; i >= 1; i--)
            p.StrokeRect(r.center, r.size + new Vector2(i * 10), 8, c with { a = (0.10f + 0.06f * pulse) / i }, 40 + i * 5);
        p.StrokeRect(r.center, r.size, 6, c with { a = 0.8f + 0.2f * pulse }, 40);
    }
}

/// <summary>A rounded arrow, the icon of a cursor key button.</summary>
public sealed class DotsArrow : Graphic
{
    /// <summary>The direction in degrees: 0 right, 90 up.</summary>
    public float Angle { get; set; }

    public DotsArrow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        float a = Angle * MathF.PI / 180;
        var fwd = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var side = new Vector2(-fwd.Y, fwd.X);
        var c = r.center;
        p.Line(c - fwd * s * 0.85f, c + fwd * s * 0.3f, s * 0.34f, DrawColor);
        Span<Vector2> head = [c + fwd * s * 0.9f, c + fwd * s * 0.05f + side * s * 0.75f, c + fwd * s * 0.05f - side * s * 0.75f];
        p.FillConvex(head, DrawColor);
    }
}

/// <summary>A pencil stroke: the icon of the draw button.</summary>
public sealed class DotsDrawIcon : Graphic
{
    public DotsDrawIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        var c = r.center;
        p.FillCircle(c + new Vector2(-s * 0.8f, 0), s * 0.22f, DrawColor);
        p.FillCircle(c + new Vector2(s * 0.8f, 0), s * 0.22f, DrawColor);
        p.Line(c + new Vector2(-s * 0.55f, 0), c + new Vector2(s * 0.55f, 0), s * 0.28f, DrawColor);
    }
}

/// <summary>The backdrop: a soft pool of light under the board and faint rings in the players' colours.</summary>
public sealed class DotsBackdropDecor : Graphic
{
    public DotsBackdropDecor() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // (Eight copies drawn as one: a stack of full-size translucent fills costs screens of blending.)
        Span<Vector2> pool = stackalloc Vector2[8];
        for (int i = 1; i <= 8; i++) pool[i - 1] = new Vector2(560, 520) * (0.5f + 0.07f * i);
        StackedEllipses.Fill(p, new Vector2(r.center.X, r.center.Y - 30), pool, new Color(1, 1, 1, 0.016f));
        p.FillCircle(new Vector2(r.xMin + 60, r.yMin + 120), 300, ZOL.BlueColor with { a = 0.07f });
        p.FillCircle(new Vector2(r.xMax - 60, r.yMin + 120), 300, ZOL.RedColor with { a = 0.07f });
        p.StrokeCircle(new Vector2(r.xMin + 200, r.yMax - 40), 150, 6, ZOL.BlueColor with { a = 0.06f });
        p.StrokeCircle(new Vector2(r.xMax - 200, r.yMax - 40), 150, 6, ZOL.RedColor with { a = 0.06f });
    }
}
