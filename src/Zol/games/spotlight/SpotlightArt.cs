using System.Numerics;
using Zol.Platform;

namespace Zol.Spotlight;

/// <summary>The stage's look, painted in code: boards, curtains, the light's glow and rim, the characters, the loser's marker, the icon.</summary>
public static class SpotlightArt
{
    public static readonly Color Night = ZOL.HexToColor("0d0f1c");
    static readonly Color PlankLight = ZOL.HexToColor("c98e55");
    static readonly Color PlankDark = ZOL.HexToColor("a8713f");
    static readonly Color Velvet = ZOL.HexToColor("8e1f33");
    static readonly Color VelvetDeep = ZOL.HexToColor("4c0c1b");
    static readonly Color Gold = ZOL.HexToColor("f2c14e");
    static readonly Color Warm = ZOL.HexToColor("fff3d6");

    static Texture? _boards, _glow, _icon;
    // Left and right, kept so that drawing a frame allocates nothing.
    static readonly float[] Sides = [-1f, 1f];

    /// <summary>Planks running across the stage, with seams, staggered joints and a little grain.</summary>
    public static Texture Boards => _boards ??= PaintBoards();

    /// <summary>The light as it falls on the boards: warm, brightest in the middle, soft towards the rim.</summary>
    public static Texture Glow => _glow ??= Texture.Paint(256, 256, (px, py) =>
    {
        float x = (px + 0.5f) / 128f - 1f, y = (py + 0.5f) / 128f - 1f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return Color.Clear;
        float a = 0.34f * (1f - r * r) + 0.06f;
        return Warm.WithAlpha(a);
    });

    static Texture PaintBoards()
    {
        const int PPU = 24;
        const float PLANK = 0.55f;
        int w = 15 * PPU, h = 22 * PPU;
        return Texture.Paint(w, h, (px, py) =>
        {
            float x = px / (float)PPU, y = py / (float)PPU;
            int row = (int)(y / PLANK);
            float inRow = y / PLANK - row;
            var c = Hash(row, 7) < 0.5f ? PlankLight : PlankDark;
            c = c.Shade(0.93f + 0.14f * Hash(row, 3));
            // Joints staggered from plank to plank.
            float joint = (x + Hash(row, 11) * 4f) % 4f;
            if (joint < 0.05f) c = c.Shade(0.6f);
            float grain = MathF.Sin(x * 9f + Hash(row, 5) * 20f + MathF.Sin(x * 1.7f) * 2f);
            c = c.Shade(1f + 0.04f * grain + 0.03f * (Hash(px, py) - 0.5f));
            if (inRow < 0.06f) c = c.Shade(0.55f);
            else if (inRow < 0.12f) c = c.Shade(1.08f);
            return c;
        });
    }

    static Texture? _rim;

    /// <summary>
    /// The light's rim from the inside, as one picture (rings drawn one by one leave seams): the dark creeps in
    /// over the last <paramref name="softFraction"/> of the radius and is whole at the rim and for
    /// <paramref name="overlap"/> beyond it, where the mask's edge lies; past that it is clear, so it never
    /// doubles the darkness outside.
    /// </summary>
    public static Texture Rim(float softFraction, float overlap, float darkAlpha) => _rim ??= Texture.Paint(512, 512, (px, py) =>
    {
        float x = (px + 0.5f) / 256f - 1f, y = (py + 0.5f) / 256f - 1f;
        float rho = MathF.Sqrt(x * x + y * y);
        if (rho > 1f) return Color.Clear;
        float r = rho * (1f + overlap);
        float t = Mathf.Clamp01((r - (1f - softFraction)) / softFraction);
        return Night.WithAlpha(darkAlpha * t * t * (3f - 2f * t));
    });

    /// <summary>A curtain hanging beside the stage in deep folds, its gold fringe at the stage edge.</summary>
    public static void DrawCurtain(Painter p, float side, float width, float height)
    {
        const int FOLDS = 14;
        float fold = width / FOLDS;
        float near = -side * width / 2;
        for (int i = 0; i < FOLDS; i++)
        {
            float x = near + side * (i + 0.5f) * fold;
            // Lit towards the stage, dark further out.
            float lit = 0.55f - 0.35f * i / FOLDS;
            var c = Color.Lerp(VelvetDeep, Velvet, lit);
            p.FillRect(new Vector2(x, 0), new Vector2(fold + 0.01f, height), c,
                new Gradient(c.Shade(0.55f), c, side > 0 ? 180f : 0f));
            p.FillRect(new Vector2(x + side * fold * 0.45f, 0), new Vector2(fold * 0.1f, height), VelvetDeep.Shade(0.6f));
        }
        p.FillRect(new Vector2(near + side * 0.06f, 0), new Vector2(0.12f, height), Gold.Shade(0.75f));
    }

    public static void DrawShadow(Painter p, Node character, float radius)
    {
        var at = character.Position;
        p.FillEllipse(new Vector2(at.X + 0.06f, at.Y - 0.1f), new Vector2(radius * 1.05f, radius * 0.9f), new Color(0, 0, 0, 0.3f));
    }

    /// <summary>A round little performer seen from above, looking up its local +y: hands, body, a shine, eyes.</summary>
    public static void DrawCharacter(Painter p, float r, Color color)
    {
        var dark = color.Shade(0.72f);
        foreach (float s in Sides)
        {
            p.FillCircle(new Vector2(s * r * 0.92f, r * 0.25f), r * 0.3f, dark);
            p.FillCircle(new Vector2(s * r * 0.92f, r * 0.25f), r * 0.22f, color);
        }
        p.FillCircle(Vector2.Zero, r, dark);
        p.FillCircle(new Vector2(0, 0.02f * r), r * 0.88f, color, new Gradient(color.Shade(0.85f), Color.Lerp(color, Color.White, 0.25f), 90f));
        p.FillEllipse(new Vector2(-r * 0.3f, -r * 0.25f), new Vector2(r * 0.28f, r * 0.18f), Color.White.WithAlpha(0.22f));
        foreach (float s in Sides)
        {
            var eye = new Vector2(s * r * 0.34f, r * 0.5f);
            p.FillCircle(eye, r * 0.22f, Color.White);
            p.FillCircle(eye + new Vector2(0, r * 0.07f), r * 0.11f, ZOL.HexToColor("1d2030"));
        }
    }

    /// <summary>The loser's marker: a red ring that pops out and pulses, with a cross over the character.</summary>
    public static void DrawIndicator(Painter p, float r, float age)
    {
        float pop = Mathf.Clamp01(age / 0.18f);
        float pulse = 1f + 0.08f * MathF.Sin(age * 9f);
        float radius = r * (1.1f + 0.5f * pop) * pulse;
        var red = ZOL.RedColor;
        p.FillRing(Vector2.Zero, radius, radius + 0.09f, red.WithAlpha(0.9f));
        p.FillRing(Vector2.Zero, radius + 0.09f, radius + 0.2f, red.WithAlpha(0.25f));
        float arm = r * 0.75f * pop;
        p.Line(new Vector2(-arm, -arm), new Vector2(arm, arm), 0.12f, Color.White);
        p.Line(new Vector2(-arm, arm), new Vector2(arm, -arm), 0.12f, Color.White);
    }

    /// <summary>The catalogue tile: a dark stage, a cone of light, and a blue and a red character shoving in its circle.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:SPOTLIGHT", ZOL.HexToColor("262a45"), Night, (u, v, c) =>
    {
        // The beam from the top, and its pool on the floor.
        float beam = MathF.Abs(u - 0.5f) - (0.06f + 0.3f * (1f - v) * 0.9f);
        c = GameIcons.Over(c, Warm.WithAlpha(0.12f), GameIcons.Cover(beam) * Mathf.Clamp01((1f - v) * 1.4f));
        float dx = u - 0.5f, dy = (v - 0.66f) * 1.5f;
        c = GameIcons.Over(c, PlankLight, GameIcons.Disc(dx, dy, 0.36f));
        c = GameIcons.Over(c, Warm.WithAlpha(0.35f), GameIcons.Disc(dx, dy, 0.26f));
        c = GameIcons.Over(c, Gold.WithAlpha(0.7f), GameIcons.Ring(dx, dy, 0.36f, 0.012f));
        foreach (var (x, col) in new[] { (0.38f, ZOL.BlueColor), (0.62f, ZOL.RedColor) })
        {
            c = GameIcons.Over(c, new Color(0, 0, 0, 0.3f), GameIcons.Disc(u - x - 0.01f, v - 0.7f, 0.1f));
            c = GameIcons.Over(c, col.Shade(0.72f), GameIcons.Disc(u - x, v - 0.66f, 0.1f));
            c = GameIcons.Over(c, col, GameIcons.Disc(u - x, v - 0.665f, 0.085f));
            float look = x < 0.5f ? 1f : -1f;
            foreach (float e in new[] { -0.035f, 0.035f })
            {
                c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - x - look * 0.045f, v - 0.64f - e, 0.024f));
                c = GameIcons.Over(c, ZOL.HexToColor("1d2030"), GameIcons.Disc(u - x - look * 0.055f, v - 0.64f - e, 0.012f));
            }
        }
        // The lamp.
        c = GameIcons.Over(c, ZOL.HexToColor("3a3f5c"), GameIcons.RoundedBox(u - 0.5f, v - 0.1f, 0.1f, 0.06f, 0.03f));
        c = GameIcons.Over(c, Warm, GameIcons.RoundedBox(u - 0.5f, v - 0.16f, 0.07f, 0.015f, 0.01f));
        return c;
    });

    static float Hash(int x, int y)
    {
        uint v = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        v ^= v >> 16;
        v *= 0x7feb352d;
        v ^= v >> 15;
        v *= 0x846ca68b;
        v ^= v >> 16;
        return (v & 0xffffff) / (float)0x1000000;
    }
}
