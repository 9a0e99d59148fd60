using System.Numerics;
using Zol.Platform;

namespace Zol.Basketball;

/// <summary>
/// The court's pictures, painted in code: a wooden floor under night lights with its lines, each player's home
/// edge glowing in their colour while they throw, the hoop seen from above (board, rim and net), the ball with
/// its seams, the aiming dots and pull band, the icons of the throw rows and the catalogue tile.
/// </summary>
public static class BasketballArt
{
    public static readonly Color Arena = ZOL.HexToColor("161b30");
    static readonly Color WoodLight = ZOL.HexToColor("c98a4b");
    static readonly Color WoodDark = ZOL.HexToColor("b67a3f");
    static readonly Color LineColor = new(1f, 1f, 1f, 0.85f);
    static readonly Color Orange = ZOL.HexToColor("f0782a");
    static readonly Color OrangeDark = ZOL.HexToColor("c2531a");
    static readonly Color Seam = ZOL.HexToColor("3a1f12");
    static readonly Color RimColor = ZOL.HexToColor("ff5a1f");
    static readonly Color RimDark = ZOL.HexToColor("b83a12");
    static readonly Color BoardFace = ZOL.HexToColor("f4f7fb");
    static readonly Color BoardEdge = ZOL.HexToColor("8c97ad");
    static readonly Color NetColor = new(1f, 1f, 1f, 0.85f);
    static readonly Color ShadowColor = new(0, 0, 0, 0.22f);
    /// <summary>Where shadows fall, in world units (the lights are up and to the left).</summary>
    static readonly Vector2 ShadowOffset = new(0.08f, -0.12f);

    const float LINE = 0.07f;
    const float CENTRE_CIRCLE = 1.6f;
    const float KEY_DEPTH = 2.6f, KEY_HALF_WIDTH = 1.5f, ARC = 4.4f;
    const float PLANK = 0.45f;

    static readonly float[] Sides = [-1f, 1f];
    static Texture? _floor, _ball, _dot, _flash, _ballIcon, _tick, _cross, _icon;

    // ------------------------------------------------------------------ the court

    public static Texture Floor => _floor ??= PaintFloor();

    static Texture PaintFloor()
    {
        const int PPU = 36;
        float hx = BasketballScene.COURT_HALF_X, hy = BasketballScene.COURT_HALF_Y;
        int w = (int)(2 * hx * PPU), h = (int)(2 * hy * PPU);
        return Texture.Paint(w, h, (px, py) =>
        {
            float x = (px + 0.5f) / PPU - hx, y = hy - (py + 0.5f) / PPU;
            // Planks along the throws, their joints staggered from row to row.
            int row = (int)MathF.Floor((y + hy) / PLANK);
            float along = x + hx + Hash(row, 7) * 3f;
            int piece = (int)MathF.Floor(along / 2.4f);
            var c = Color.Lerp(WoodLight, WoodDark, Hash(row, piece));
            float grain = MathF.Sin(along * 9f + Hash(row, piece) * 20f + MathF.Sin(along * 1.7f) * 2f);
            c = c.Shade(1f + 0.03f * grain + 0.04f * (Hash(px, py) - 0.5f));
            float joint = MathF.Min((y + hy) % PLANK, PLANK - (y + hy) % PLANK);
            if (joint < 0.015f) c = c.Shade(0.85f);
            // The painted keys at both ends.
            float dx = hx - MathF.Abs(x);
            if (dx < KEY_DEPTH && MathF.Abs(y) < KEY_HALF_WIDTH) c = Color.Lerp(c, x < 0 ? ZOL.BlueColor.Shade(0.8f) : ZOL.RedColor.Shade(0.8f), 0.62f);
            // The lights: bright in the middle, dimmer towards the corners.
            float r2 = x * x / (hx * hx) + y * y / (hy * hy);
            c = c.Shade(1.05f - 0.25f * r2);
            float edge = MathF.Min(hx - MathF.Abs(x), hy - MathF.Abs(y));
            return c.Shade(1f - 0.3f * MathF.Exp(-edge * 6f));
        }, "basketball:floor");
    }

    public static void DrawLines(Painter p)
    {
        float hx = BasketballScene.COURT_HALF_X - 0.25f, hy = BasketballScene.COURT_HALF_Y - 0.25f;
        p.StrokeRect(Vector2.Zero, new Vector2(2 * hx, 2 * hy), LINE, LineColor, 0.2f);
        p.FillRect(Vector2.Zero, new Vector2(LINE, 2 * hy), LineColor);
        p.StrokeCircle(Vector2.Zero, CENTRE_CIRCLE, LINE, LineColor);
        p.FillCircle(Vector2.Zero, 0.5f, ZOL.HexToColor("f0782a").WithAlpha(0.45f));
        foreach (float s in Sides)
        {
            float line = s * hx;
            var keyCentre = new Vector2(line - s * KEY_DEPTH / 2, 0);
            p.StrokeRect(keyCentre, new Vector2(KEY_DEPTH, 2 * KEY_HALF_WIDTH), LINE, LineColor);
            p.StrokeArc(new Vector2(line - s * KEY_DEPTH, 0), KEY_HALF_WIDTH, s > 0 ? 90f : -90f, 180f, LineColor, LINE);
            // The three-point arc, cut by the side lines.
            float half = MathF.Asin(MathF.Min(1f, (hy - 0.6f) / ARC)) * Mathf.Rad2Deg;
            p.StrokeArc(new Vector2(line, 0), ARC, (s > 0 ? 180f : 0f) - half, 2 * half, LineColor, LINE);
        }
    }

    /// <summary>The thrower's home edge glows in their colour, with chevrons showing which way the ball falls.</summary>
    public static void DrawHomeEdge(Painter p, ZOL.Player thrower)
    {
        if (thrower is not (ZOL.Player.BLUE or ZOL.Player.RED)) return;
        float s = thrower == ZOL.Player.RED ? 1f : -1f;
        var color = thrower == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor;
        float hx = BasketballScene.COURT_HALF_X, hy = BasketballScene.COURT_HALF_Y;
        const float GLOW = 1.4f;
        Span<Vector2> band = [new(s * hx, -hy), new(s * hx, hy), new(s * (hx - GLOW), hy), new(s * (hx - GLOW), -hy)];
        Span<Color> colours = [color.WithAlpha(0.55f), color.WithAlpha(0.55f), color.WithAlpha(0f), color.WithAlpha(0f)];
        p.FillConvex(band, colours);
        p.FillRect(new Vector2(s * (hx - 0.06f), 0), new Vector2(0.12f, 2 * hy), color);
        // Chevrons pointing at the edge: the pull of this turn.
        for (int i = -2; i <= 2; i++)
        {
            var c = new Vector2(s * (hx - 0.55f), i * 2.4f);
            var tip = c + new Vector2(s * 0.22f, 0);
            p.Line(c + new Vector2(-s * 0.05f, 0.25f), tip, 0.08f, Color.White.WithAlpha(0.6f));
            p.Line(c + new Vector2(-s * 0.05f, -0.25f), tip, 0.08f, Color.White.WithAlpha(0.6f));
        }
    }

    // ------------------------------------------------------------------ the hoop (in its own frame)

    public static void DrawBoard(Painter p)
    {
        float x = BasketballScene.BOARD_X, t = BasketballScene.BOARD_THICKNESS;
        float from = BasketballScene.BOARD_FROM_Y, to = BasketballScene.BOARD_TO_Y;
        var centre = new Vector2(x, (from + to) / 2);
        var size = new Vector2(t, to - from);
        // The pole behind the board, out to the court's edge, and the board's shadow.
        p.FillRoundedRect(new Vector2(x + 0.55f, (from + to) / 2), new Vector2(0.9f, 0.22f), 0.08f, ZOL.HexToColor("59627a"));
        p.FillRoundedRect(centre + new Vector2(0.1f, -0.1f), size + new Vector2(0.06f, 0.06f), 0.05f, ShadowColor);
        p.FillRoundedRect(centre, size + new Vector2(0.06f, 0.06f), 0.05f, BoardEdge);
        p.FillRoundedRect(centre, size, 0.04f, BoardFace);
        // The shooter's square on the board's face, seen edge-on as a red stripe.
        p.FillRect(new Vector2(x - t / 2 + 0.02f, 0.35f), new Vector2(0.04f, 0.7f), ZOL.HexToColor("e03b3b"));
    }

    public static void DrawRim(Painter p)
    {
        float front = BasketballScene.RIM_FRONT_X, back = BasketballScene.RIM_BACK_X, r = BasketballScene.RIM_RADIUS;
        float cx = BasketballScene.RING_CENTRE_X, half = (back - front) / 2;
        // The ring from above, tilted a little so it reads as a hoop: an ellipse through both rim ends.
        var radii = new Vector2(half, 0.18f);
        p.FillEllipse(new Vector2(cx + 0.06f, -0.1f), radii + new Vector2(r, r), ShadowColor);
        StrokeEllipse(p, new Vector2(cx, 0), radii, 2 * r, RimDark);
        StrokeEllipse(p, new Vector2(cx, 0.02f), radii, 1.3f * r, RimColor);
        p.FillRect(new Vector2((back + BasketballScene.BOARD_X) / 2, 0), new Vector2(BasketballScene.BOARD_X - back, 0.09f), RimDark);
        p.FillCircle(new Vector2(front, 0), r, RimColor);
        p.FillCircle(new Vector2(back, 0), r, RimColor);
    }

    static void StrokeEllipse(Painter p, Vector2 centre, Vector2 radii, float width, Color color)
    {
        const int N = 40;
        Span<Vector2> points = stackalloc Vector2[N];
        for (int i = 0; i < N; i++)
        {
            float a = MathF.Tau * i / N;
            points[i] = centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        p.StrokePolyline(points, width, color, closed: true);
    }

    static void NetCords(Painter p, float alpha, bool front)
    {
        float half = (BasketballScene.RIM_BACK_X - BasketballScene.RIM_FRONT_X) / 2;
        float depth = BasketballScene.NET_DEPTH, bottom = BasketballScene.NET_BOTTOM_HALF_WIDTH;
        const int CORDS = 6;
        var color = NetColor.WithAlpha(NetColor.a * alpha);
        float sy = front ? -1 : 1;
        // Diagonal cords crossing into diamonds, from the ring down to the narrower bottom.
        for (int i = 0; i <= CORDS; i++)
        {
            float u = (float)i / CORDS;
            float topX = -half + 2 * half * u;
            float botX = -bottom + 2 * bottom * Math.Clamp(u + 0.5f / CORDS, 0, 1);
            float botX2 = -bottom + 2 * bottom * Math.Clamp(u - 0.5f / CORDS, 0, 1);
            var top = new Vector2(topX, sy * 0.12f * MathF.Sqrt(MathF.Max(0, 1 - (topX / half) * (topX / half))));
            p.Line(top, new Vector2(botX, -depth), 0.035f, color);
            p.Line(top, new Vector2(botX2, -depth), 0.035f, color);
        }
        for (int k = 1; k <= 3; k++)
        {
            float t = k / 4f;
            float w = half + (bottom - half) * t;
            p.Line(new Vector2(-w, -depth * t), new Vector2(w, -depth * t), 0.03f, color.WithAlpha(color.a * 0.7f));
        }
    }

    /// <summary>The near cords of the net, drawn over the ball.</summary>
    public static void DrawNet(Painter p) => NetCords(p, 1f, front: true);

    /// <summary>The far cords, seen through the ring, under the ball.</summary>
    public static void DrawNetBack(Painter p) => NetCords(p, 0.45f, front: false);

    public static Texture FlashRing => _flash ??= Texture.Paint(96, 96, (x, y) =>
    {
        float dx = (x + 0.5f) / 48f - 1f, dy = (y + 0.5f) / 48f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float ring = Mathf.Clamp01(1f - MathF.Abs(d - 0.8f) / 0.12f);
        float glow = Mathf.Clamp01(1f - d) * 0.35f;
        return Color.White.WithAlpha(MathF.Max(ring, glow));
    }, "basketball:flash");

    // ------------------------------------------------------------------ the ball, the dots, the pull

    public static Texture Ball => _ball ??= Texture.Paint(128, 128, (x, y) =>
    {
        float u = (x + 0.5f) / 64f - 1f, v = 1f - (y + 0.5f) / 64f;
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 1f) return Color.Clear;
        float edge = Mathf.Clamp01((1f - d) * 64f);
        // Lit from up left; a pebbled skin.
        float light = Mathf.Clamp01(0.5f + 0.5f * (-u * 0.5f + v * 0.6f + MathF.Sqrt(MathF.Max(0, 1 - d * d)) * 0.6f));
        var c = Color.Lerp(OrangeDark, Orange, light).Shade(1f + 0.05f * (Hash(x, y) - 0.5f));
        // The seams: one across, one down, and two curving ones.
        float seam = MathF.Min(MathF.Abs(u), MathF.Abs(v));
        float curve = MathF.Abs(MathF.Sqrt((u - 1.25f) * (u - 1.25f) + v * v) - 0.95f);
        float curve2 = MathF.Abs(MathF.Sqrt((u + 1.25f) * (u + 1.25f) + v * v) - 0.95f);
        seam = MathF.Min(seam, MathF.Min(curve, curve2));
        c = Color.Lerp(c, Seam, Mathf.Clamp01(1f - (seam - 0.025f) * 40f));
        return c with { a = edge };
    }, "basketball:ball");

    public static void DrawBallShadow(Painter p, Vector2 at, float radius) =>
        p.FillCircle(at + ShadowOffset * 1.6f, radius * 0.95f, ShadowColor);

    /// <summary>A soft white disc; its colour (alpha) is set per dot.</summary>
    public static Texture Dot => _dot ??= Texture.Paint(48, 48, (x, y) =>
    {
        float dx = (x + 0.5f) / 24f - 1f, dy = (y + 0.5f) / 24f - 1f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float disc = Mathf.Clamp01((1f - d) * 12f);
        // A dark rim keeps the faint white dots readable on the light wood.
        float rim = Mathf.Clamp01((d - 0.62f) * 8f);
        var c = Color.Lerp(Color.White, ZOL.HexToColor("1c2440"), rim * 0.8f);
        return c with { a = disc };
    }, "basketball:dot");

    /// <summary>The rubber band from the ball to the pull point, and a ring where the pull is held.</summary>
    public static void DrawPull(Painter p, Vector2 ball, Vector2 pull, ZOL.Player thrower, bool keys)
    {
        var color = thrower == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor;
        float length = Vector2.Distance(ball, pull);
        if (length > 0.05f)
        {
            float width = Math.Clamp(0.16f - 0.015f * length, 0.06f, 0.16f);
            p.Line(ball, pull, width + 0.05f, Color.White.WithAlpha(0.7f));
            p.Line(ball, pull, width, color);
        }
        p.FillCircle(pull, keys ? 0.26f : 0.2f, color.WithAlpha(0.35f));
        p.StrokeCircle(pull, keys ? 0.26f : 0.2f, 0.06f, Color.White);
    }

    // ------------------------------------------------------------------ the throw rows

    public static Texture BallIcon => _ballIcon ??= Texture.Paint(96, 96, (x, y) =>
    {
        float u = (x + 0.5f) / 48f - 1f, v = 1f - (y + 0.5f) / 48f;
        float d = MathF.Sqrt(u * u + v * v);
        if (d > 0.96f) return Color.Clear;
        float edge = Mathf.Clamp01((0.96f - d) * 48f);
        var c = Color.Lerp(OrangeDark, Orange, Mathf.Clamp01(0.6f - 0.4f * u + 0.4f * v));
        float seam = MathF.Min(MathF.Min(MathF.Abs(u), MathF.Abs(v)),
            MathF.Min(MathF.Abs(MathF.Sqrt((u - 1.2f) * (u - 1.2f) + v * v) - 0.9f), MathF.Abs(MathF.Sqrt((u + 1.2f) * (u + 1.2f) + v * v) - 0.9f)));
        c = Color.Lerp(c, Seam, Mathf.Clamp01(1f - (seam - 0.03f) * 30f));
        return c with { a = edge };
    }, "basketball:icon-ball");

    /// <summary>A white tick (tinted when shown).</summary>
    public static Texture Tick => _tick ??= Texture.Paint(64, 64, (x, y) =>
    {
        var q = new Vector2((x + 0.5f) / 64f, 1f - (y + 0.5f) / 64f);
        float d = MathF.Min(Segment(q, new(0.14f, 0.52f), new(0.4f, 0.24f)), Segment(q, new(0.4f, 0.24f), new(0.88f, 0.8f)));
        return Color.White.WithAlpha(Mathf.Clamp01((0.1f - d) * 64f));
    }, "basketball:tick");

    /// <summary>A white cross (tinted when shown).</summary>
    public static Texture Cross => _cross ??= Texture.Paint(64, 64, (x, y) =>
    {
        var q = new Vector2((x + 0.5f) / 64f, 1f - (y + 0.5f) / 64f);
        float d = MathF.Min(Segment(q, new(0.2f, 0.2f), new(0.8f, 0.8f)), Segment(q, new(0.2f, 0.8f), new(0.8f, 0.2f)));
        return Color.White.WithAlpha(Mathf.Clamp01((0.11f - d) * 64f));
    }, "basketball:cross");

    static float Segment(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + t * ab);
    }

    // ------------------------------------------------------------------ the icon

    /// <summary>The catalogue tile: a wooden floor, the hoop with its net and a ball dropping in.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:BASKETBALL", ZOL.HexToColor("f2a25c"), ZOL.HexToColor("c46f2c"), (u, v, c) =>
    {
        if ((int)(v * 9) % 2 == 0) c = c.Shade(0.95f);
        // The board and the ring.
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.2f), GameIcons.RoundedBox(u - 0.53f, v - 0.73f, 0.3f, 0.17f, 0.03f));
        c = GameIcons.Over(c, Color.White, GameIcons.RoundedBox(u - 0.5f, v - 0.76f, 0.3f, 0.17f, 0.03f));
        c = GameIcons.Over(c, ZOL.HexToColor("e03b3b"), GameIcons.Box(u - 0.5f, v - 0.7f, 0.1f, 0.07f));
        c = GameIcons.Over(c, Color.White, GameIcons.Box(u - 0.5f, v - 0.7f, 0.075f, 0.05f));
        // The net below the ring.
        for (int i = 0; i < 5; i++)
        {
            float t = i / 4f;
            float top = 0.33f + 0.34f * t, bottom = 0.41f + 0.18f * t;
            float along = (0.56f - v) / 0.26f;
            if (along is >= 0 and <= 1)
                c = GameIcons.Over(c, Color.White.WithAlpha(0.9f), GameIcons.Cover(MathF.Abs(u - (top + (bottom - top) * along)) - 0.008f));
        }
        for (int k = 1; k < 3; k++)
            c = GameIcons.Over(c, Color.White.WithAlpha(0.7f), GameIcons.Box(u - 0.5f, v - (0.56f - 0.087f * k), 0.17f - 0.028f * k, 0.006f));
        c = GameIcons.Over(c, RimColor, GameIcons.Box(u - 0.5f, v - 0.56f, 0.19f, 0.022f));
        // The ball on its way in.
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.2f), GameIcons.Disc(u - 0.3f, v - 0.3f, 0.13f));
        c = GameIcons.Over(c, Orange, GameIcons.Disc(u - 0.28f, v - 0.32f, 0.13f));
        c = GameIcons.Over(c, Seam, GameIcons.Box(u - 0.28f, v - 0.32f, 0.13f, 0.008f) * GameIcons.Disc(u - 0.28f, v - 0.32f, 0.13f));
        c = GameIcons.Over(c, Seam, GameIcons.Box(u - 0.28f, v - 0.32f, 0.008f, 0.13f) * GameIcons.Disc(u - 0.28f, v - 0.32f, 0.13f));
        c = GameIcons.Over(c, Color.White.WithAlpha(0.35f), GameIcons.Disc(u - 0.24f, v - 0.37f, 0.035f));
        return c;
    });

    static float Hash(int x, int y) => Hash((uint)(x * 73856093) ^ (uint)(y * 19349663));

    static float Hash(uint v)
    {
        v ^= v >> 16;
        v *= 0x7feb352d;
        v ^= v >> 15;
        v *= 0x846ca68b;
        v ^= v >> 16;
        return (v & 0xffffff) / (float)0x1000000;
    }
}
