using System.Numerics;
using Zol.Platform;

namespace Zol.Arena;

/// <summary>
/// The arena's pictures, drawn in code: a sand floor inside a stone rim with each side's half faintly in its
/// colour, round little knights (blue in round helmets, red in horned ones) with faces that look where they
/// aim, the aim's dotted line and ghost, the rings, the hit burst and the catalogue icon.
/// </summary>
public static class ArenaArt
{
    public static readonly Color Backdrop = ZOL.HexToColor("2b2f45");
    public static readonly Color Sand = ZOL.HexToColor("f2d7a1");
    public static readonly Color SandDark = ZOL.HexToColor("e2bf7f");
    public static readonly Color Stone = ZOL.HexToColor("8a8fa8");
    public static readonly Color StoneDark = ZOL.HexToColor("5d6180");
    public static readonly Color StoneLight = ZOL.HexToColor("b9bdd2");
    public static readonly Color BarCase = ZOL.HexToColor("262a3b");
    public static readonly Color BarDamage = ZOL.HexToColor("ffd04d");
    public static readonly Color Ink = ZOL.HexToColor("2a2233");
    static readonly Color Shadow = new(0.1f, 0.06f, 0.02f, 0.22f);
    static readonly float[] Sides = [-1f, 1f];

    // ------------------------------------------------------------------ the arena

    /// <summary>The floor inside the rim of half-size <paramref name="half"/>: sand, the halves tinted, the centre ring.</summary>
    public static void DrawFloor(Painter p, Vector2 half)
    {
        p.FillRoundedRect(Vector2.Zero, 2 * half, FLOOR_CORNER, Sand, new Gradient(SandDark, Sand, 90f));
        // Each side's half, faintly in its colour.
        var tintSize = new Vector2(half.X - 0.15f, 2 * half.Y - 0.3f);
        p.FillRoundedRect(new Vector2(-half.X / 2 - 0.08f, 0), tintSize, 0.5f, ZOL.BlueColor.WithAlpha(0.07f));
        p.FillRoundedRect(new Vector2(half.X / 2 + 0.08f, 0), tintSize, 0.5f, ZOL.RedColor.WithAlpha(0.10f));
        // Raked lines in the sand.
        var rake = SandDark.WithAlpha(0.45f);
        for (float y = -half.Y + 0.6f; y < half.Y - 0.3f; y += 0.9f)
            p.Line(new Vector2(-half.X + 0.4f, y), new Vector2(half.X - 0.4f, y), 0.025f, rake);
        var line = Color.White.WithAlpha(0.55f);
        p.Line(new Vector2(0, -half.Y + 0.2f), new Vector2(0, half.Y - 0.2f), 0.06f, line);
        p.FillRing(Vector2.Zero, 1.15f, 1.21f, line);
        p.FillCircle(Vector2.Zero, 0.16f, line);
        // The starting marks of each side.
        foreach (float s in Sides)
        {
            var c = (s < 0 ? ZOL.BlueColor : ZOL.RedColor).WithAlpha(0.35f);
            p.FillRing(new Vector2(s * (half.X - 1.6f), 0), 1.9f, 1.96f, c, s < 0 ? -70f : 110f, 140f);
        }
    }

    /// <summary>The floor's corner radius, which the rim follows.</summary>
    public const float FLOOR_CORNER = 0.6f;

    /// <summary>
    /// The stone rim around a floor of half-size <paramref name="half"/>, <paramref name="thickness"/> wide: a band
    /// drawn only where it shows (the floor covers the rest), with a soft shadow, a dark inner lip and a lit outer edge.
    /// </summary>
    public static void DrawRim(Painter p, Vector2 half, float thickness)
    {
        Band(p, half, new Vector2(0.06f, -0.12f), 0f, thickness + 0.1f, new Color(0, 0, 0, 0.3f));
        Band(p, half, Vector2.Zero, 0f, thickness, Stone);
        Band(p, half, Vector2.Zero, thickness - 0.07f, thickness, StoneLight);
        Band(p, half, Vector2.Zero, 0f, 0.08f, StoneDark);
        // Studs along the rim.
        float cx = half.X + thickness / 2, cy = half.Y + thickness / 2;
        for (float x = -half.X + 0.6f; x <= half.X - 0.5f; x += 1.2f)
            foreach (float s in Sides)
                Stud(p, new Vector2(x, s * cy));
        for (float y = -half.Y + 0.8f; y <= half.Y - 0.7f; y += 1.3f)
            foreach (float s in Sides)
                Stud(p, new Vector2(s * cx, y));
    }

    /// <summary>The ring from <paramref name="from"/> to <paramref name="to"/> outside the floor's edge: four straight pieces and four corner arcs.</summary>
    static void Band(Painter p, Vector2 half, Vector2 offset, float from, float to, Color color)
    {
        float r = FLOOR_CORNER, w = to - from;
        float sx = half.X - r, sy = half.Y - r;
        foreach (float s in Sides)
        {
            p.FillRect(offset + new Vector2(0, s * (half.Y + from + w / 2)), new Vector2(2 * sx, w), color);
            p.FillRect(offset + new Vector2(s * (half.X + from + w / 2), 0), new Vector2(w, 2 * sy), color);
        }
        p.FillRing(offset + new Vector2(sx, sy), r + from, r + to, color, 0f, 90f);
        p.FillRing(offset + new Vector2(-sx, sy), r + from, r + to, color, 90f, 90f);
        p.FillRing(offset + new Vector2(-sx, -sy), r + from, r + to, color, 180f, 90f);
        p.FillRing(offset + new Vector2(sx, -sy), r + from, r + to, color, 270f, 90f);
    }

    static void Stud(Painter p, Vector2 c)
    {
        p.FillCircle(c + new Vector2(0, -0.02f), 0.075f, StoneDark);
        p.FillCircle(c, 0.065f, StoneLight);
    }

    // ------------------------------------------------------------------ heroes

    public static void DrawHeroShadow(Painter p, float r) => p.FillEllipse(new Vector2(0.06f, -0.1f), new Vector2(r * 1.02f, r * 0.9f), Shadow);

    /// <summary>A round knight of <paramref name="side"/>, its eyes turned to <paramref name="look"/>.</summary>
    public static void DrawHero(Painter p, float r, ZOL.Player side, Vector2 look, bool hurt)
    {
        var color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var dark = color.Shade(0.7f);
        // Body with a white rim.
        p.FillCircle(Vector2.Zero, r, Color.White);
        p.FillCircle(Vector2.Zero, r * 0.9f, color, new Gradient(dark, Color.Lerp(color, Color.White, 0.25f), 90f));
        // Helmet: the top of the head in the darker colour, a band across.
        Span<Vector2> cap = stackalloc Vector2[17];
        for (int i = 0; i < cap.Length; i++)
        {
            float a = (15f + 150f * i / (cap.Length - 1)) * Mathf.Deg2Rad;
            cap[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.9f;
        }
        p.FillConvex(cap, dark);
        p.FillRect(new Vector2(0, r * 0.3f), new Vector2(r * 1.7f, r * 0.14f), Color.Lerp(dark, Color.White, 0.25f));
        if (side == ZOL.Player.RED)
        {
            // Two horns.
            foreach (float s in Sides)
            {
                Span<Vector2> horn = [new(s * r * 0.45f, r * 0.72f), new(s * r * 0.95f, r * 1.25f), new(s * r * 0.75f, r * 0.6f)];
                p.FillConvex(horn, ZOL.HexToColor("fff4dc"));
            }
        }
        else
        {
            // A crest on top.
            p.FillCapsule(new Vector2(0, r * 0.8f), new Vector2(0, r * 1.12f), r * 0.13f, ZOL.HexToColor("ffd04d"));
        }
        // Face: eyes looking where it aims, brows, mouth.
        var l = look.Normalized() * r * 0.09f;
        float ey = r * 0.02f;
        foreach (float s in Sides)
        {
            var eye = new Vector2(s * r * 0.32f, ey);
            p.FillCircle(eye, r * 0.19f, Color.White);
            p.FillCircle(eye + l, r * 0.1f, Ink);
            p.FillCircle(eye + l + new Vector2(r * 0.03f, r * 0.04f), r * 0.035f, Color.White);
            // Determined brows (worried ones when hurt).
            float tilt = hurt ? 0.08f : -0.1f;
            p.Line(eye + new Vector2(-s * r * 0.2f, r * (0.24f + tilt)), eye + new Vector2(s * r * 0.16f, r * (0.24f - tilt)), r * 0.07f, Ink);
        }
        if (hurt) p.FillEllipse(new Vector2(0, -r * 0.45f), new Vector2(r * 0.14f, r * 0.1f), Ink);
        else p.StrokeArc(new Vector2(0, -r * 0.3f), r * 0.22f, 200f, 140f, Ink, r * 0.07f);
        // Cheeks.
        foreach (float s in Sides)
            p.FillCircle(new Vector2(s * r * 0.55f, -r * 0.28f), r * 0.1f, ZOL.HexToColor("ff9a9a").WithAlpha(0.6f));
    }

    /// <summary>The pulsing ring on a hero that may be shot (its node's scale pulses).</summary>
    public static void DrawAimAvailable(Painter p, float r, Color color)
    {
        p.FillRing(Vector2.Zero, r * 1.02f, r * 1.14f, Color.White.WithAlpha(0.9f));
        p.FillRing(Vector2.Zero, r * 1.14f, r * 1.2f, color.WithAlpha(0.6f));
    }

    /// <summary>The crosshair on the enemy the aim would strike first.</summary>
    public static void DrawAimedAt(Painter p, float r)
    {
        var c = ZOL.HexToColor("ffdf3d");
        p.FillRing(Vector2.Zero, r * 1.18f, r * 1.3f, c);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(d * r * 1.05f, d * r * 1.5f, r * 0.12f, c);
        }
    }

    /// <summary>The mark over the hero a side's keys would pick: a chevron bobbing above its bar.</summary>
    public static void DrawKeyFocus(Painter p, float r, Color color, float bob)
    {
        float y = r + 0.5f + bob;
        Span<Vector2> chevron = [new(-0.16f, y + 0.18f), new(0.16f, y + 0.18f), new(0, y)];
        Span<Vector2> outline = [new(-0.22f, y + 0.22f), new(0.22f, y + 0.22f), new(0, y - 0.05f)];
        p.FillConvex(outline, Color.White);
        p.FillConvex(chevron, color);
    }

    // ------------------------------------------------------------------ aim

    /// <summary>Dots from the hero's edge to the ghost of where it will first touch something.</summary>
    public static void DrawAimLine(Painter p, Vector2 s, Vector2 e, float r)
    {
        var d = e - s;
        float length = d.Length();
        if (length < 1e-3f) return;
        var u = d / length;
        for (float t = r + 0.25f; t < length - r; t += 0.28f)
            p.FillCircle(s + u * t, 0.055f, Color.White.WithAlpha(0.9f));
    }

    /// <summary>The ghost of the hero at its first contact.</summary>
    public static void DrawAimTarget(Painter p, float r)
    {
        p.FillCircle(Vector2.Zero, r, Color.White.WithAlpha(0.18f));
        p.FillRing(Vector2.Zero, r * 0.92f, r, Color.White.WithAlpha(0.9f));
    }

    /// <summary>The arrow at the hero, pointing along +x (its node turns it).</summary>
    public static void DrawAimArrow(Painter p, float r, Color color)
    {
        float x = r + 0.12f;
        Span<Vector2> outline = [new(x - 0.04f, 0.26f), new(x + 0.4f, 0), new(x - 0.04f, -0.26f)];
        Span<Vector2> head = [new(x, 0.19f), new(x + 0.3f, 0), new(x, -0.19f)];
        p.FillConvex(outline, Color.White);
        p.FillConvex(head, color);
    }

    /// <summary>A burst of the hit: a yellow star that grows and fades over <paramref name="t"/> 0 … 1.</summary>
    public static void DrawHit(Painter p, float t)
    {
        if (t <= 0 || t >= 1) return;
        float grow = 0.4f + 0.8f * MathF.Sqrt(t);
        float fade = 1 - t;
        const int points = 8;
        Span<Vector2> star = stackalloc Vector2[3];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points + t;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var q = new Vector2(-d.Y, d.X);
            star[0] = d * grow * 0.9f;
            star[1] = q * grow * 0.16f;
            star[2] = -q * grow * 0.16f;
            p.FillConvex(star, ZOL.HexToColor("ffd04d").WithAlpha(fade));
        }
        p.FillCircle(Vector2.Zero, grow * 0.35f, Color.White.WithAlpha(fade));
        p.FillRing(Vector2.Zero, grow * 0.9f, grow * 0.98f, Color.White.WithAlpha(fade * 0.8f));
    }

    // ------------------------------------------------------------------ icon

    static Texture? _icon;

    /// <summary>The catalogue icon: a blue knight flicked into a red one on the sand.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:ARENA", ZOL.HexToColor("f7dca8"), ZOL.HexToColor("dcae68"), (u, v, c) =>
    {
        c = GameIcons.Over(c, StoneDark, GameIcons.Ring(u - 0.5f, v - 0.5f, 0.44f, 0.035f));
        // The blue hero's track.
        for (int i = 0; i < 4; i++)
            c = GameIcons.Over(c, Color.White.WithAlpha(0.85f), GameIcons.Disc(u - (0.16f + i * 0.07f), v - (0.64f - i * 0.035f), 0.018f));
        c = Hero(c, u - 0.45f, v - 0.52f, 0.14f, ZOL.BlueColor);
        c = Hero(c, u - 0.7f, v - 0.42f, 0.14f, ZOL.RedColor);
        // The spark where they meet.
        c = GameIcons.Over(c, ZOL.HexToColor("ffd04d"), GameIcons.Disc(u - 0.575f, v - 0.47f, 0.05f));
        c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - 0.575f, v - 0.47f, 0.022f));
        return c;
    });

    static Color Hero(Color c, float dx, float dy, float r, Color color)
    {
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.Disc(dx - 0.01f, dy + 0.02f, r));
        c = GameIcons.Over(c, Color.White, GameIcons.Disc(dx, dy, r));
        c = GameIcons.Over(c, color, GameIcons.Disc(dx, dy, r * 0.88f));
        foreach (float s in Sides)
        {
            c = GameIcons.Over(c, Color.White, GameIcons.Disc(dx - s * r * 0.33f, dy, r * 0.2f));
            c = GameIcons.Over(c, Ink, GameIcons.Disc(dx - s * r * 0.33f, dy, r * 0.1f));
        }
        return c;
    }
}
