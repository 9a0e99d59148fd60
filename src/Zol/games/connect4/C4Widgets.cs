using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>A soft pulsing halo in a player's colour: the turn marker behind that player's disc.</summary>
public sealed class C4Glow : Graphic
{
    public C4Glow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = MathF.Min(r.width, r.height) / 2;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        var c = DrawColor;
        const int LAYERS = 7;
        for (int i = LAYERS; i >= 1; i--)
        {
            float k = (float)i / LAYERS;
            p.FillCircle(r.center, radius * (0.62f + 0.38f * k) * (0.96f + 0.04f * pulse), c with { a = c.a * (0.10f + 0.06f * pulse) * (1.2f - k) });
        }
        p.StrokeCircle(r.center, radius * 0.64f, 6f, c with { a = c.a * (0.75f + 0.25f * pulse) });
    }
}

/// <summary>A rounded arrow pointing left, right or down: the icon of a cursor key button.</summary>
public sealed class C4ArrowIcon : Graphic
{
    public enum Direction { Left, Right, Down }

    public Direction Points { get; set; }

    public C4ArrowIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        float angle = Points switch { Direction.Left => MathF.PI, Direction.Right => 0, _ => -MathF.PI / 2 };
        var fwd = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-fwd.Y, fwd.X);
        var c = r.center;
        var tip = c + fwd * s * 0.9f;
        var wingA = c + fwd * s * 0.05f + side * s * 0.75f;
        var wingB = c + fwd * s * 0.05f - side * s * 0.75f;
        var color = DrawColor;
        p.Line(c - fwd * s * 0.85f, c + fwd * s * 0.3f, s * 0.34f, color);
        Span<Vector2> head = [tip, wingA, wingB];
        p.FillConvex(head, color);
    }
}

/// <summary>The scene's backdrop decoration: a soft light behind the board and large faint rings.</summary>
public sealed class C4BackdropDecor : Graphic
{
    public C4BackdropDecor() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // A soft pool of light where the board stands.
        // (Eight copies drawn as one: a stack of full-size translucent fills costs screens of blending.)
        Span<Vector2> pool = stackalloc Vector2[8];
        for (int i = 1; i <= 8; i++) pool[i - 1] = new Vector2(620, 520) * (0.5f + 0.07f * i);
        StackedEllipses.Fill(p, new Vector2(r.center.X, r.center.Y - 40), pool, new Color(1, 1, 1, 0.018f));
        // Big faint discs in the players' colours near their sides.
        p.FillCircle(new Vector2(r.xMin + 60, r.yMin + 120), 300, ZOL.BlueColor with { a = 0.07f });
        p.FillCircle(new Vector2(r.xMin + 200, r.yMax - 40), 150, ZOL.BlueColor with { a = 0.05f });
        p.FillCircle(new Vector2(r.xMax - 60, r.yMin + 120), 300, ZOL.RedColor with { a = 0.07f });
        p.FillCircle(new Vector2(r.xMax - 200, r.yMax - 40), 150, ZOL.RedColor with { a = 0.05f });
        p.StrokeCircle(new Vector2(r.xMin + 60, r.yMin + 120), 360, 6, ZOL.BlueColor with { a = 0.06f });
        p.StrokeCircle(new Vector2(r.xMax - 60, r.yMin + 120), 360, 6, ZOL.RedColor with { a = 0.06f });
    }
}

/// <summary>
/// A bright band through the centres of the winning four, drawn over the frame once the line is found; it
/// fades in and then breathes gently until the scene ends.
/// </summary>
public sealed class C4WinLine : Graphic
{
    const float FADE_IN = 0.35f;
    Vector2[] _points = [];
    float _shownAt;

    public C4WinLine() => RaycastTarget = false;

    /// <summary>Shows the line through these points (in this node's parent's units).</summary>
    public void Show(IReadOnlyList<Vector2> points)
    {
        _points = points.ToArray();
        _shownAt = Time.time;
        Node.SetActive(points.Count >= 2);
    }

    protected internal override void Draw(Painter p)
    {
        if (_points.Length < 2) return;
        float k = Mathf.Clamp01((Time.time - _shownAt) / FADE_IN);
        float breathe = 0.85f + 0.15f * MathF.Sin((Time.time - _shownAt) * 5f);
        var c = DrawColor with { a = DrawColor.a * k * breathe };
        var a = _points[0];
        var b = _points[^1];
        p.FillCapsule(a, b, 26f, c with { a = c.a * 0.25f });
        p.Line(a, b, 14f, c with { a = c.a * 0.9f });
        foreach (var point in _points)
        {
            p.StrokeCircle(point, C4Art.HOLE_RADIUS + 4, 7f, c);
            p.FillCircle(point, 10f, c);
        }
    }
}
