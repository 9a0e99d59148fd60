using System.Numerics;
using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>The tug's pictures, painted in code: the meadow with its mud pit, the rope's strands, the power-up, the players, the icon.</summary>
public static class TugOfWarArt
{
    public static readonly Color Grass = ZOL.HexToColor("78c257");
    public static readonly Color GrassLight = ZOL.HexToColor("8ad066");
    public static readonly Color GrassDark = ZOL.HexToColor("5fa844");
    public static readonly Color Mud = ZOL.HexToColor("8a5b3b");
    public static readonly Color MudDark = ZOL.HexToColor("6b432a");
    public static readonly Color MudLight = ZOL.HexToColor("a8724b");
    public static readonly Color RopeColor = ZOL.HexToColor("e0bd7e");
    public static readonly Color RopeEdge = ZOL.HexToColor("8c6437");
    public static readonly Color Skin = ZOL.HexToColor("f6c9a0");
    public static readonly Color Shoe = ZOL.HexToColor("2f3446");
    public static readonly Color Gold = ZOL.HexToColor("ffd23f");

    static Texture? _strands, _powerUp, _icon;

    public static Color PlayerColor(ZOL.Player player) => player == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;

    /// <summary>One twist of the rope: three strands lying across it at a slant, each lit along its crown.</summary>
    public static Texture Strands => _strands ??= Texture.Paint(48, 24, (x, y) =>
    {
        float u = (x + 0.5f) / 48f, v = (y + 0.5f) / 24f;
        // Three slanted strands per link; the phase says where across a strand this pixel lies.
        float phase = (u * 3f + v * 1.1f) % 1f;
        float crown = MathF.Sin(phase * MathF.PI);
        float edge = MathF.Sin(v * MathF.PI);
        float light = 0.62f + 0.38f * crown * (0.55f + 0.45f * edge);
        var c = Color.Lerp(RopeEdge, Color.Lerp(RopeColor, Color.White, 0.2f), light);
        // The rope's round body: its rims darker.
        float rim = Mathf.Clamp01(1 - MathF.Abs(v - 0.5f) * 2);
        return c.Shade(0.72f + 0.28f * MathF.Sqrt(rim)) with { a = 1 };
    }, "tugofwar:strands");

    /// <summary>A golden medal with a fat arrow pointing right (the way it pulls on red's side).</summary>
    public static Texture PowerUpTexture => _powerUp ??= Texture.Paint(96, 96, (x, y) =>
    {
        float u = (x + 0.5f) / 96f * 2 - 1, v = 1 - (y + 0.5f) / 96f * 2;
        float r = MathF.Sqrt(u * u + v * v);
        float a = Mathf.Clamp01((0.96f - r) * 48);
        if (a <= 0) return Color.Clear;
        var c = Color.Lerp(ZOL.HexToColor("ffb21e"), ZOL.HexToColor("fff0a0"), Mathf.Clamp01(0.5f + 0.6f * (v - u * 0.3f)));
        if (r > 0.8f) c = ZOL.HexToColor("e8901a");
        // A fat arrow: its shaft and its head.
        bool shaft = u > -0.5f && u < 0.08f && MathF.Abs(v) < 0.15f;
        bool head = u >= 0.0f && u < 0.55f && MathF.Abs(v) < 0.42f * (0.55f - u) / 0.55f + 0.001f;
        if (shaft || head) c = Color.White;
        else if (MathF.Abs(v + 0.06f) < 0.15f && u > -0.5f && u < 0.1f || u > 0.0f && u < 0.6f && MathF.Abs(v + 0.06f) < 0.42f * (0.6f - u) / 0.55f)
            c = c.Shade(0.8f);
        return c with { a = a };
    }, "tugofwar:powerup");

    /// <summary>The meadow: mown stripes, each half faintly in its player's colour, the mud pit on the centre line.</summary>
    public static void DrawField(Painter p, float halfWidth, float halfHeight)
    {
        const float OUTER = 40f;
        p.FillRect(Vector2.Zero, new Vector2(2 * OUTER, 2 * OUTER), Grass);
        for (int i = -30; i < 30; i += 2)
            p.FillRect(new Vector2(i * 0.75f + 0.375f, 0), new Vector2(0.75f, 2 * OUTER), GrassLight.WithAlpha(0.5f));
        p.FillRect(new Vector2(-OUTER / 2, 0), new Vector2(OUTER, 2 * OUTER), Color.White,
            new Gradient(ZOL.BlueColor.WithAlpha(0.0f), ZOL.BlueColor.WithAlpha(0.16f), 0f));
        p.FillRect(new Vector2(OUTER / 2, 0), new Vector2(OUTER, 2 * OUTER), Color.White,
            new Gradient(ZOL.RedColor.WithAlpha(0.11f), ZOL.RedColor.WithAlpha(0.0f), 0f));
        // Tufts of grass scattered in a fixed pattern.
        var tuft = GrassDark.WithAlpha(0.55f);
        for (int i = 0; i < 90; i++)
        {
            float x = ((i * 73) % 180) / 10f - 9f + 0.3f * MathF.Sin(i);
            float y = ((i * 37) % 110) / 10f - 5.5f;
            if (MathF.Abs(x) < 1.1f) continue;
            p.FillEllipse(new Vector2(x, y), new Vector2(0.09f, 0.05f), tuft);
            p.FillEllipse(new Vector2(x + 0.1f, y + 0.03f), new Vector2(0.07f, 0.04f), tuft);
        }
    }

    /// <summary>The mud pit the loser is dragged into, with the two chalk lines of the loss zone.</summary>
    public static void DrawMud(Painter p, float halfHeight, float loseDistance)
    {
        float h = 2 * halfHeight + 60;
        p.FillRoundedRect(Vector2.Zero, new Vector2(2 * loseDistance + 0.5f, h), 0.3f, MudDark);
        p.FillRoundedRect(Vector2.Zero, new Vector2(2 * loseDistance + 0.2f, h), 0.3f, Mud);
        for (int i = 0; i < 30; i++)
        {
            float y = -halfHeight - 1 + i * 0.45f;
            float x = 0.18f * MathF.Sin(i * 2.3f);
            p.FillEllipse(new Vector2(x, y), new Vector2(0.16f + 0.06f * MathF.Sin(i), 0.09f), i % 3 == 0 ? MudLight.WithAlpha(0.7f) : MudDark.WithAlpha(0.6f));
        }
        var chalk = new Color(1, 1, 1, 0.85f);
        for (float s = -1; s <= 1; s += 2)
            for (float y = -halfHeight - 3; y < halfHeight + 3; y += 0.6f)
                p.FillRoundedRect(new Vector2(s * (loseDistance + 0.16f), y), new Vector2(0.09f, 0.36f), 0.045f, chalk);
    }

    /// <summary>
    /// A pull area: a soft rounded mat on the grass, and a column of chevrons pointing outwards — the way to swipe.
    /// </summary>
    public static void DrawPullArea(Painter p, Rect area, float outward, Color color)
    {
        p.FillRoundedRect(area, 0.6f, color.WithAlpha(0.10f));
        p.StrokeRect(area.center, area.size, 0.06f, new Color(1, 1, 1, 0.35f), 0.6f);
        var ink = new Color(1, 1, 1, 0.22f);
        Span<Vector2> chevron = stackalloc Vector2[3];
        for (int row = -1; row <= 1; row += 2)
            for (int k = 0; k < 3; k++)
            {
                var c = new Vector2(area.center.X + outward * (k - 1) * 0.9f, row * 2.9f);
                chevron[0] = c + new Vector2(-outward * 0.25f, 0.45f);
                chevron[1] = c + new Vector2(outward * 0.25f, 0);
                chevron[2] = c + new Vector2(-outward * 0.25f, -0.45f);
                p.StrokePolyline(chevron, 0.16f, ink.WithAlpha(0.12f + 0.08f * (outward > 0 ? k : 2 - k)), closed: false);
            }
    }

    /// <summary>
    /// A player hauling on the rope, drawn around the hands at the origin: feet dug in towards the centre, the body
    /// leaning back by <paramref name="lean"/> (radians), the head in a headband of the player's colour.
    /// <paramref name="outward"/> is -1 for blue (leaning left) and +1 for red.
    /// </summary>
    public static void DrawBody(Painter p, float outward, float lean, Color color)
    {
        Vector2 P(float along, float up) => new(outward * along, up);
        // Turn the body about its feet.
        var feet = P(0.32f, -0.9f);
        Vector2 R(Vector2 v)
        {
            var d = v - feet;
            float a = -outward * lean;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            return feet + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        var hip = R(P(0.38f, -0.32f));
        var shoulder = R(P(0.42f, 0.28f));
        var head = R(P(0.46f, 0.62f));
        p.FillEllipse(feet + P(0.15f, -0.05f), new Vector2(0.62f, 0.16f), new Color(0, 0, 0, 0.18f));
        // Legs: the front one braced towards the centre, the back one under the body.
        p.FillCapsule(hip, P(0.05f, -0.86f), 0.11f, color.Shade(0.55f));
        p.FillCapsule(hip, P(0.52f, -0.9f), 0.11f, color.Shade(0.62f));
        p.FillEllipse(P(0.0f, -0.92f), new Vector2(0.16f, 0.08f), Shoe);
        p.FillEllipse(P(0.58f, -0.94f), new Vector2(0.16f, 0.08f), Shoe);
        // The far arm, behind the body.
        p.FillCapsule(shoulder, P(0.08f, 0.02f), 0.085f, Skin.Shade(0.85f));
        p.FillCapsule(hip, shoulder, 0.24f, color);
        p.FillCapsule(hip + P(-0.06f, 0.05f), shoulder + P(-0.06f, 0), 0.1f, Color.Lerp(color, Color.White, 0.25f).WithAlpha(0.6f));
        p.FillCircle(head, 0.25f, Skin);
        p.FillRoundedRect(head + new Vector2(0, 0.07f), new Vector2(0.5f, 0.11f), 0.05f, color.Shade(0.8f));
        p.FillCircle(head + P(-0.12f, 0.0f), 0.035f, Shoe);
        // A strained little mouth.
        p.FillRoundedRect(head + P(-0.12f, -0.11f), new Vector2(0.08f, 0.03f), 0.015f, Shoe.WithAlpha(0.8f));
    }

    /// <summary>The near arm and the fists on the rope, drawn over it.</summary>
    public static void DrawHands(Painter p, float outward, float lean, Color color)
    {
        var feet = new Vector2(outward * 0.32f, -0.9f);
        var d = new Vector2(outward * 0.42f, 0.28f) - feet;
        float a = -outward * lean, c = MathF.Cos(a), s = MathF.Sin(a);
        var shoulder = feet + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        p.FillCapsule(shoulder, new Vector2(outward * 0.2f, -0.02f), 0.09f, Skin);
        p.FillCircle(new Vector2(outward * 0.2f, 0), 0.11f, Skin.Shade(0.95f));
        p.FillCircle(new Vector2(-outward * 0.05f, 0), 0.11f, Skin.Shade(0.95f));
    }

    /// <summary>The catalogue tile: a rope over the mud pit, pulled tight by a blue and a red fist.</summary>
    public static Texture Icon() => _icon ??= GameIcons.Paint("icon:TUG_OF_WAR", GrassLight, GrassDark, (u, v, c) =>
    {
        c = GameIcons.Over(c, Mud, GameIcons.RoundedBox(u - 0.5f, v - 0.5f, 0.08f, 0.6f, 0.04f));
        c = GameIcons.Over(c, Color.White, GameIcons.Box(u - 0.39f, (v * 8 % 1) - 0.5f, 0.01f, 0.28f));
        c = GameIcons.Over(c, Color.White, GameIcons.Box(u - 0.61f, (v * 8 % 1) - 0.5f, 0.01f, 0.28f));
        float ropeY = 0.5f + 0.03f * MathF.Sin(u * 12);
        c = GameIcons.Over(c, RopeEdge, GameIcons.Box(u - 0.5f, v - ropeY, 0.5f, 0.05f));
        float twist = ((u * 14 + v * 6) % 1) < 0.5f ? 1f : 0.82f;
        c = GameIcons.Over(c, RopeColor.Shade(twist), GameIcons.Box(u - 0.5f, v - ropeY, 0.5f, 0.032f));
        c = GameIcons.Over(c, ZOL.BlueColor, GameIcons.Disc(u - 0.17f, v - 0.5f, 0.11f));
        c = GameIcons.Over(c, ZOL.RedColor, GameIcons.Disc(u - 0.83f, v - 0.5f, 0.11f));
        c = GameIcons.Over(c, Color.White.WithAlpha(0.35f), GameIcons.Disc(u - 0.14f, v - 0.54f, 0.04f));
        c = GameIcons.Over(c, Color.White.WithAlpha(0.35f), GameIcons.Disc(u - 0.80f, v - 0.54f, 0.04f));
        c = GameIcons.Over(c, Gold, GameIcons.Box(u - 0.5f, v - 0.5f, 0.025f, 0.09f));
        return c;
    });
}
