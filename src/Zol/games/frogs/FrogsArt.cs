using System.Numerics;
using Zol.Platform;

namespace Zol.Frogs;

/// <summary>
/// The pond's pictures, drawn in code: the water with its lanes, lily pads, the two frogs seen from above, the
/// tongue, the flies (painted once per colour), the frog buttons, the count badges and the catalogue icon.
/// Light comes from the top left; shadows fall down and to the right.
/// </summary>
public static class FrogsArt
{
    public static readonly Color WaterDeep = ZOL.HexToColor("1b6a86");
    public static readonly Color WaterLight = ZOL.HexToColor("37a8c4");
    public static readonly Color Pad = ZOL.HexToColor("5fbf4a");
    public static readonly Color PadDark = ZOL.HexToColor("3b8f36");
    public static readonly Color TonguePink = ZOL.HexToColor("ff6f91");
    public static readonly Color TongueDark = ZOL.HexToColor("d9466e");
    public static readonly Color Ink = ZOL.HexToColor("222634");
    public static readonly Color FlyBlue = Color.Lerp(ZOL.BlueColor, Color.White, 0.1f);
    public static readonly Color FlyRed = Color.Lerp(ZOL.RedColor, Color.White, 0.05f);
    static readonly Color Shadow = new(0.02f, 0.12f, 0.2f, 0.3f);

    /// <summary>The fly's picture is a square of this side, in world units.</summary>
    public const float FLY_SIZE = 1.05f;
    /// <summary>Where the mouth is, ahead of the frog's centre.</summary>
    public const float MOUTH = 0.95f;

    static Texture? _blueBody, _blueLower, _redBody, _redLower, _icon;
    static readonly float[] Sides = [-1f, 1f];

    public static Texture BlueFlyBody => _blueBody ??= PaintFlyBody(FlyBlue, "frogs:fly-body-blue");
    public static Texture BlueFlyLowerBody => _blueLower ??= PaintFlyLowerBody(FlyBlue, "frogs:fly-lower-blue");
    public static Texture RedFlyBody => _redBody ??= PaintFlyBody(FlyRed, "frogs:fly-body-red");
    public static Texture RedFlyLowerBody => _redLower ??= PaintFlyLowerBody(FlyRed, "frogs:fly-lower-red");

    // ------------------------------------------------------------------ the pond

    /// <summary>The water over the whole view, each half faintly in its player's colour, with ripples and pads at the edges.</summary>
    public static void DrawPond(Painter p, Rect view)
    {
        float edge = view.height * 0.18f;
        // One layer of shaded cells carries the water's depth, the players' tints and the darker edges (a
        // software renderer pays for every layer drawn over the whole window).
        Span<float> xs = [view.xMin, view.center.X, view.xMax];
        Span<float> ys = [view.yMin, view.yMin + edge, view.yMax - edge, view.yMax];
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Color> colors = stackalloc Color[4];
        for (int j = 0; j + 1 < ys.Length; j++)
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                quad[0] = new(xs[i], ys[j]); quad[1] = new(xs[i + 1], ys[j]); quad[2] = new(xs[i + 1], ys[j + 1]); quad[3] = new(xs[i], ys[j + 1]);
                for (int k = 0; k < 4; k++) colors[k] = Water(view, edge, quad[k].X, quad[k].Y);
                p.FillConvex(quad, colors);
            }
        // Ripples: soft light arcs on a fixed scatter, each one sprite.
        for (int i = 0; i < 30; i++)
        {
            var at = new Vector2(view.xMin + Hash(i * 3) * view.width, view.yMin + Hash(i * 3 + 1) * view.height);
            float r = 0.35f + Hash(i * 3 + 2) * 0.7f;
            p.DrawTexture(Ripple, new Rect(at.X - r, at.Y - r, 2 * r, 2 * r), Color.White);
        }
        // Decorative pads in the middle of the bottom edge and out beyond the frogs, clear of the flies,
        // the buttons and the counts.
        DrawLilyPad(p, new Vector2(-0.6f, view.yMin + 0.55f), 0.75f, 40f);
        DrawLilyPad(p, new Vector2(0.9f, view.yMin + 0.25f), 0.55f, 200f, flower: true);
        for (int i = 0; i < 12; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (9.4f + Hash(i + 70) * 1.2f + (i / 4) * 2.4f);
            if (MathF.Abs(x) > MathF.Max(MathF.Abs(view.xMin), view.xMax) + 1) continue;
            // Above the frog buttons and below the counts.
            float y = -2.2f + 6.4f * Hash(i + 90);
            DrawLilyPad(p, new Vector2(x, y), 0.6f + Hash(i + 40) * 0.4f, Hash(i + 20) * 360f, flower: i % 5 == 1);
        }
    }

    /// <summary>The water's colour at a point: deeper below, each half in its player's colour, darker at the edges.</summary>
    static Color Water(Rect view, float edge, float x, float y)
    {
        var c = Color.Lerp(WaterDeep, WaterLight, (y - view.yMin) / view.height);
        float side = Math.Clamp((x - view.center.X) / (view.width / 2), -1f, 1f);
        c = Color.Lerp(c, side < 0 ? ZOL.BlueColor : ZOL.RedColor, 0.16f * MathF.Abs(side));
        float top = Math.Clamp((y - (view.yMax - edge)) / edge, 0, 1), bottom = Math.Clamp((view.yMin + edge - y) / edge, 0, 1);
        return Color.Lerp(c, Color.Black, 0.18f * top + 0.22f * bottom) with { a = 1 };
    }

    /// <summary>The lane a stream of flies follows: a pale band with a dotted middle line.</summary>
    public static void DrawLane(Painter p, float halfHeight)
    {
        p.FillRect(Vector2.Zero, new Vector2(1.3f, 2 * halfHeight), Color.White, new Gradient(Color.White.WithAlpha(0.05f), Color.White.WithAlpha(0.1f), 0f));
        // Soft dots, one small picture each (cheaper than a round shape at this size).
        for (float y = -halfHeight; y < halfHeight; y += 0.6f)
            p.DrawTexture(ParticleEffect.SoftDot, new Rect(-0.07f, y - 0.07f, 0.14f, 0.14f), Color.White.WithAlpha(0.45f));
    }

    /// <summary>A lily pad of radius <paramref name="r"/>, its notch turned to <paramref name="notch"/> degrees: one sprite and its shadow.</summary>
    public static void DrawLilyPad(Painter p, Vector2 c, float r, float notch, bool flower = false)
    {
        p.DrawTexture(ParticleEffect.SoftDot, new Rect(c.X + 0.1f * r - 1.25f * r, c.Y - 0.16f * r - 1.2f * r, 2.5f * r, 2.4f * r), Shadow);
        float a = notch * Mathf.Deg2Rad;
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        var ay = new Vector2(-ax.Y, ax.X);
        // The picture's notch points along its +x (u to the right, v down).
        ReadOnlySpan<Vector2> quad = [c - ax + ay, c + ax + ay, c + ax - ay, c - ax - ay];
        ReadOnlySpan<Vector2> uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        p.DrawTexturedConvex(PadPicture, quad, uvs, Color.White);
        if (!flower) return;
        var petal = ZOL.HexToColor("ffc2d8");
        for (int i = 0; i < 6; i++)
        {
            float t = i * 60f * Mathf.Deg2Rad;
            p.FillCircle(c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * r * 0.22f, r * 0.2f, petal);
        }
        p.FillCircle(c, r * 0.14f, ZOL.HexToColor("ffd23f"));
    }

    static Texture? _pad, _ripple;

    /// <summary>A lily pad filling its square: the notch towards +x, veins from the middle, a light rim on the upper left.</summary>
    static Texture PadPicture => _pad ??= Texture.Paint(128, 128, (x, y) =>
    {
        float u = (x + 0.5f) / 64f - 1f, v = 1f - (y + 0.5f) / 64f;
        float d = MathF.Sqrt(u * u + v * v);
        float angle = MathF.Atan2(v, u) * Mathf.Rad2Deg;
        // The notch: a wedge of 40° towards +x.
        float notch = MathF.Abs(angle) - 20f;
        float edge = 1.5f / 64f;
        float cover = Mathf.Clamp01((0.97f - d) / edge + 0.5f) * Mathf.Clamp01(notch * d * 1.2f / 2f + 0.5f);
        if (cover <= 0) return Color.Clear;
        var c = Color.Lerp(PadDark, Pad, Mathf.Clamp01((0.9f - d) / 0.06f));
        c = Color.Lerp(c, Color.Lerp(Pad, Color.White, 0.25f), Mathf.Clamp01(0.35f - Vector2.Distance(new Vector2(u, v), new Vector2(-0.35f, 0.35f))) * 0.8f);
        // Seven veins fanning out from the middle, away from the notch.
        for (int i = 0; i < 7; i++)
        {
            float va = (40f + i * 46.7f) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(va), MathF.Sin(va));
            float along = Math.Clamp(u * dir.X + v * dir.Y, 0, 0.85f);
            float off = Vector2.Distance(new Vector2(u, v), dir * along);
            c = Color.Lerp(c, PadDark, 0.55f * Mathf.Clamp01((0.025f - off) / edge + 0.5f));
        }
        return c with { a = cover };
    }, "frogs:pad");

    /// <summary>Two soft light arcs, the bigger one above: a ripple on the water, filling its square.</summary>
    static Texture Ripple => _ripple ??= Texture.Paint(96, 96, (x, y) =>
    {
        float u = (x + 0.5f) / 48f - 1f, v = 1f - (y + 0.5f) / 48f;
        float a = 0f;
        foreach (var (cy, r, alpha) in new[] { (0f, 0.9f, 0.1f), (-0.12f, 0.55f, 0.07f) })
        {
            float dy = v - cy;
            float d = MathF.Sqrt(u * u + dy * dy);
            // The upper part of the ring only, fading towards its ends.
            float arc = Mathf.Clamp01(dy / d * 2.2f - 0.5f);
            a = MathF.Max(a, alpha * arc * Mathf.Clamp01(1f - MathF.Abs(d - r) / 0.05f));
        }
        return Color.White with { a = a };
    }, "frogs:ripple");

    // ------------------------------------------------------------------ the frog

    /// <summary>A frog seen from above, in its own space, facing +x (facing 1) or −x (facing −1).</summary>
    public static void DrawFrog(Painter p, Color skin, float facing)
    {
        float f = facing;
        var dark = skin.Shade(0.68f);
        var light = Color.Lerp(skin, Color.White, 0.28f);
        p.FillEllipse(new Vector2(0.12f, -0.2f), new Vector2(1.3f, 1.0f), Shadow);
        foreach (float side in Sides)
        {
            // The folded back leg: thigh, shin and a webbed foot pointing back.
            p.FillCapsule(V(-0.5f, 0.42f * side), V(-0.1f, 0.95f * side), 0.26f, dark);
            p.FillCapsule(V(-0.1f, 0.95f * side), V(-0.85f, 1.02f * side), 0.17f, dark);
            for (int t = -1; t <= 1; t++) p.FillCapsule(V(-0.85f, 1.02f * side), V(-1.18f, (1.02f + 0.2f * t) * side + 0.04f * t), 0.06f, dark);
            // The front leg, a little forward, toes spread.
            p.FillCapsule(V(0.3f, 0.5f * side), V(0.72f, 0.78f * side), 0.12f, dark);
            for (int t = -1; t <= 1; t++) p.FillCapsule(V(0.72f, 0.78f * side), V(0.9f + 0.04f * t, (0.86f + 0.12f * t) * side), 0.05f, dark);
        }
        p.FillEllipse(V(-0.1f, 0), new Vector2(0.98f, 0.8f), Color.White, new Gradient(dark, skin, 90f));
        p.FillEllipse(V(0.46f, 0), new Vector2(0.62f, 0.72f), Color.White, new Gradient(dark, light, 90f));
        // Spots on the back, a shine, the mouth and the nostrils.
        p.FillEllipse(V(-0.45f, 0.25f), new Vector2(0.16f, 0.12f), dark.WithAlpha(0.7f));
        p.FillEllipse(V(-0.25f, -0.32f), new Vector2(0.13f, 0.1f), dark.WithAlpha(0.7f));
        p.FillEllipse(V(-0.7f, -0.05f), new Vector2(0.1f, 0.09f), dark.WithAlpha(0.7f));
        p.FillEllipse(V(-0.1f, 0.38f), new Vector2(0.42f, 0.16f), Color.White.WithAlpha(0.22f));
        p.StrokeArc(V(0.5f, 0), 0.5f, f > 0 ? -50 : 130, 100, Ink.WithAlpha(0.75f), 0.06f);
        p.FillCircle(V(0.98f, 0.12f), 0.035f, Ink.WithAlpha(0.7f));
        p.FillCircle(V(0.98f, -0.12f), 0.035f, Ink.WithAlpha(0.7f));

        Vector2 V(float x, float y) => new(x * f, y);
    }

    /// <summary>One eye on its bump, the pupil looking ahead (so a spin shows).</summary>
    public static void DrawEye(Painter p, Color skin, float facing)
    {
        p.FillCircle(new Vector2(0.02f, -0.04f), 0.32f, skin.Shade(0.6f).WithAlpha(0.8f));
        p.FillCircle(Vector2.Zero, 0.3f, Color.Lerp(skin, Color.White, 0.2f));
        p.FillCircle(Vector2.Zero, 0.23f, Color.White);
        p.FillCircle(new Vector2(0.08f * facing, 0), 0.12f, Ink);
        p.FillCircle(new Vector2(0.11f * facing, 0.06f), 0.04f, Color.White);
    }

    /// <summary>The tongue from the mouth to its tip, <paramref name="length"/> out along +x (or −x).</summary>
    public static void DrawTongue(Painter p, float length, float facing)
    {
        if (length <= 0.01f) return;
        var from = new Vector2((MOUTH - 0.3f) * facing, 0);
        var tip = new Vector2((MOUTH + length) * facing, 0);
        p.FillCapsule(from + new Vector2(0.03f, -0.06f), tip + new Vector2(0.03f, -0.06f), 0.14f, Shadow);
        p.FillCapsule(from, tip, 0.14f, TongueDark);
        p.FillCapsule(from, tip, 0.1f, TonguePink);
        p.FillCircle(tip, 0.22f, TongueDark);
        p.FillCircle(tip, 0.18f, TonguePink);
        p.FillCircle(tip + new Vector2(-0.05f, 0.06f), 0.06f, Color.White.WithAlpha(0.5f));
    }

    // ------------------------------------------------------------------ the fly

    static Texture PaintFlyBody(Color color, string name) => Texture.Paint(96, 96, (x, y) =>
    {
        float u = (x + 0.5f) / 96f, v = 1 - (y + 0.5f) / 96f;
        var c = Color.Clear;
        // Thorax in the fly's colour with a dark rim, the dark head with two big eyes ahead of it.
        c = Over(c, Ink, Ellipse(u - 0.5f, v - 0.47f, 0.2f, 0.19f));
        c = Over(c, color, Ellipse(u - 0.5f, v - 0.47f, 0.17f, 0.16f));
        c = Over(c, Color.Lerp(color, Color.White, 0.4f), Ellipse(u - 0.45f, v - 0.52f, 0.07f, 0.05f));
        c = Over(c, Ink, Ellipse(u - 0.5f, v - 0.68f, 0.13f, 0.11f));
        foreach (float side in Sides)
        {
            c = Over(c, Color.White, Ellipse(u - 0.5f - side * 0.085f, v - 0.72f, 0.075f, 0.075f));
            c = Over(c, Ink, Ellipse(u - 0.5f - side * 0.095f, v - 0.745f, 0.04f, 0.04f));
            c = Over(c, Color.White, Ellipse(u - 0.5f - side * 0.08f, v - 0.76f, 0.014f, 0.014f));
        }
        return c;
    }, name);

    static Texture PaintFlyLowerBody(Color color, string name) => Texture.Paint(96, 96, (x, y) =>
    {
        float u = (x + 0.5f) / 96f, v = 1 - (y + 0.5f) / 96f;
        var c = Color.Clear;
        c = Over(c, Ink, Ellipse(u - 0.5f, v - 0.27f, 0.17f, 0.22f));
        float inside = Ellipse(u - 0.5f, v - 0.27f, 0.14f, 0.19f);
        // Stripes across the abdomen.
        bool stripe = MathF.Abs(((v - 0.27f) * 16f) % 2f) < 0.75f;
        c = Over(c, stripe ? color.Shade(0.7f) : color, inside);
        return c;
    }, name);

    /// <summary>Two fluttering wings (the angle swings with the game clock) and the fly's shadow on the water.</summary>
    public static void DrawWings(Painter p, float phase)
    {
        float swing = 18f * MathF.Sin(Time.time * 55f + phase);
        foreach (float side in Sides)
        {
            float angle = (side * (35f + swing) - 90f + (side > 0 ? 180f : 0f)) * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var center = new Vector2(side * 0.06f, 0.03f) + dir * 0.26f;
            RotatedEllipse(p, center, dir, 0.27f, 0.13f, ZOL.HexToColor("eef9ff").WithAlpha(0.7f));
        }
    }

    public static void DrawFlyShadow(Painter p) => p.FillEllipse(new Vector2(0.12f, -0.32f), new Vector2(0.2f, 0.26f), Shadow with { a = 0.22f });

    static void RotatedEllipse(Painter p, Vector2 c, Vector2 axis, float rx, float ry, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[12];
        var normal = new Vector2(-axis.Y, axis.X);
        for (int i = 0; i < pts.Length; i++)
        {
            float a = MathF.Tau * i / pts.Length;
            pts[i] = c + axis * (MathF.Cos(a) * rx) + normal * (MathF.Sin(a) * ry);
        }
        p.FillConvex(pts, color);
    }

    // ------------------------------------------------------------------ buttons and badges

    /// <summary>A frog's face from the front with its tongue out, for the frog buttons (unit square, centred).</summary>
    public static void DrawFrogFace(Painter p, Vector2 c, float s, Color ink)
    {
        p.FillEllipse(c + new Vector2(0, -8) * s, new Vector2(44, 30) * s, Color.White);
        foreach (float side in Sides)
        {
            p.FillCircle(c + new Vector2(side * 24, 18) * s, 17 * s, Color.White);
            p.FillCircle(c + new Vector2(side * 24, 19) * s, 8.5f * s, ink);
            p.FillCircle(c + new Vector2(side * 22, 22) * s, 3f * s, Color.White);
        }
        p.StrokeArc(c + new Vector2(0, 0) * s, 30 * s, 205, 130, ink, 4.5f * s);
        // The tongue curling out of the mouth's corner towards a fly.
        p.FillCapsule(c + new Vector2(12, -24) * s, c + new Vector2(34, -40) * s, 6 * s, TonguePink);
        p.FillCircle(c + new Vector2(36, -42) * s, 9 * s, TonguePink);
    }

    /// <summary>A small fly seen from above (for badges and the icon), in a square of side 2r.</summary>
    public static void DrawFlyIcon(Painter p, Vector2 c, float r, Color color, float alpha = 1f)
    {
        var wing = Color.White.WithAlpha(0.75f * alpha);
        p.FillEllipse(c + new Vector2(-0.45f, 0.15f) * r, new Vector2(0.42f, 0.24f) * r, wing);
        p.FillEllipse(c + new Vector2(0.45f, 0.15f) * r, new Vector2(0.42f, 0.24f) * r, wing);
        p.FillEllipse(c + new Vector2(0, -0.25f) * r, new Vector2(0.28f, 0.42f) * r, color.Shade(0.75f) with { a = alpha });
        p.FillCircle(c + new Vector2(0, 0.1f) * r, 0.3f * r, color with { a = alpha });
        p.FillCircle(c + new Vector2(0, 0.45f) * r, 0.22f * r, Ink with { a = alpha });
        p.FillCircle(c + new Vector2(-0.12f, 0.5f) * r, 0.1f * r, Color.White.WithAlpha(alpha));
        p.FillCircle(c + new Vector2(0.12f, 0.5f) * r, 0.1f * r, Color.White.WithAlpha(alpha));
    }

    // ------------------------------------------------------------------ the icon

    /// <summary>The catalogue tile: a blue frog on a pad, its tongue out towards a red fly over the water.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:FROGS", WaterLight, WaterDeep, (u, v, c) =>
    {
        // Ripples and the pad.
        c = GameIcons.Over(c, Color.White.WithAlpha(0.18f), GameIcons.Ring(u - 0.78f, v - 0.22f, 0.1f, 0.008f));
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.2f), GameIcons.Disc(u - 0.37f, v - 0.3f, 0.33f));
        c = GameIcons.Over(c, PadDark, GameIcons.Disc(u - 0.35f, v - 0.33f, 0.33f));
        c = GameIcons.Over(c, Pad, GameIcons.Disc(u - 0.34f, v - 0.34f, 0.31f));
        // The fly, and the tongue reaching for it.
        c = GameIcons.Over(c, Color.White.WithAlpha(0.85f), GameIcons.Disc(u - 0.8f, v - 0.72f, 0.075f));
        c = GameIcons.Over(c, Color.White.WithAlpha(0.85f), GameIcons.Disc(u - 0.91f, v - 0.68f, 0.065f));
        c = GameIcons.Over(c, FlyRed, GameIcons.Disc(u - 0.85f, v - 0.6f, 0.075f));
        c = GameIcons.Over(c, Ink, GameIcons.Disc(u - 0.85f, v - 0.54f, 0.045f));
        c = GameIcons.Over(c, TongueDark, Capsule(u, v, new Vector2(0.47f, 0.36f), new Vector2(0.8f, 0.56f), 0.035f));
        c = GameIcons.Over(c, TonguePink, Capsule(u, v, new Vector2(0.47f, 0.36f), new Vector2(0.8f, 0.56f), 0.024f));
        c = GameIcons.Over(c, TonguePink, GameIcons.Disc(u - 0.8f, v - 0.56f, 0.05f));
        // The blue frog's head from the front: two eyes on top, a wide smile.
        var skin = ZOL.BlueColor;
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.RoundedBox(u - 0.36f, v - 0.4f, 0.25f, 0.16f, 0.15f));
        c = GameIcons.Over(c, skin.Shade(0.8f), GameIcons.RoundedBox(u - 0.34f, v - 0.42f, 0.25f, 0.17f, 0.15f));
        c = GameIcons.Over(c, skin, GameIcons.RoundedBox(u - 0.34f, v - 0.43f, 0.24f, 0.16f, 0.14f));
        foreach (float side in Sides)
        {
            c = GameIcons.Over(c, skin, GameIcons.Disc(u - 0.34f - side * 0.14f, v - 0.6f, 0.105f));
            c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - 0.34f - side * 0.14f, v - 0.6f, 0.078f));
            c = GameIcons.Over(c, Ink, GameIcons.Disc(u - 0.315f - side * 0.14f, v - 0.6f, 0.04f));
            c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - 0.3f - side * 0.14f, v - 0.615f, 0.013f));
        }
        c = GameIcons.Over(c, Ink, GameIcons.Ring(u - 0.34f, v - 0.5f, 0.15f, 0.013f) * (v < 0.45f ? 1f : 0f));
        return c;
    });

    static float Capsule(float u, float v, Vector2 a, Vector2 b, float r)
    {
        var p = new Vector2(u, v);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return GameIcons.Cover(Vector2.Distance(p, a + ab * t) - r);
    }

    // ------------------------------------------------------------------ helpers

    static Color Over(Color under, Color over, float coverage)
    {
        float a = over.a * coverage;
        if (a <= 0) return under;
        float outA = a + under.a * (1 - a);
        if (outA <= 0) return Color.Clear;
        return new Color(
            (over.r * a + under.r * under.a * (1 - a)) / outA,
            (over.g * a + under.g * under.a * (1 - a)) / outA,
            (over.b * a + under.b * under.a * (1 - a)) / outA,
            outA);
    }

    /// <summary>Coverage of an ellipse of radii (rx, ry) at an offset, with a soft edge about a pixel wide.</summary>
    static float Ellipse(float dx, float dy, float rx, float ry)
    {
        float d = MathF.Sqrt(dx * dx / (rx * rx) + dy * dy / (ry * ry));
        float px = 1.2f / 96f / MathF.Min(rx, ry);
        return Mathf.Clamp01((1 - d) / px + 0.5f);
    }

    static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xffff) / 65535f;
    }
}

/// <summary>The face of a frog button: a round button in the player's colour with a frog's face on it.</summary>
public sealed class FrogButtonFace : Graphic
{
    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var fill = DrawColor;
        float radius = MathF.Min(r.width, r.height) / 2;
        var c = r.center;
        p.FillCircle(c + new Vector2(0, -11), radius, new Color(0, 0, 0, 0.3f * fill.a));
        p.FillCircle(c + new Vector2(0, -6), radius, fill.Shade(0.7f));
        p.FillCircle(c, radius, Color.White, new Gradient(fill.Shade(0.88f), Color.Lerp(fill, Color.White, 0.2f), 90f));
        p.StrokeCircle(c, radius - 9, 5, Color.White.WithAlpha(0.35f * fill.a));
        p.FillEllipse(c + new Vector2(-radius * 0.25f, radius * 0.42f), new Vector2(radius * 0.4f, radius * 0.16f), Color.White.WithAlpha(0.2f * fill.a));
        float s = radius / 80f;
        p.Alpha *= fill.a;
        FrogsArt.DrawFrogFace(p, c + new Vector2(-6, 4) * s, s, fill.Shade(0.55f));
    }
}

/// <summary>A small fly picture in the interface, in its colour.</summary>
public sealed class FlyPicture : Graphic
{
    public FlyPicture() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        FrogsArt.DrawFlyIcon(p, r.center, MathF.Min(r.width, r.height) / 2, DrawColor, DrawColor.a);
    }
}
