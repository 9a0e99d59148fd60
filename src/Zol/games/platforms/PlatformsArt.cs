using System.Numerics;
using Zol.Platform;

namespace Zol.Platforms;

/// <summary>
/// The runner duel's pictures, drawn in code: the sky, the floating chain of earth and grass, wooden crates,
/// steel spikes, the two rolling runners with their faces, the hearts of the lives and the catalogue icon.
/// Platforms are drawn in their own frame (along the chain, then out of the faces: +y is blue's face).
/// </summary>
public static class PlatformsArt
{
    public static readonly Color SkyTop = ZOL.HexToColor("4a8fe0");
    public static readonly Color SkyBottom = ZOL.HexToColor("bfe6ff");
    static readonly Color Soil = ZOL.HexToColor("8a5a3a");
    static readonly Color SoilDeep = ZOL.HexToColor("5e3a26");
    static readonly Color Pebble = ZOL.HexToColor("a87552");
    static readonly Color Grass = ZOL.HexToColor("5cc94a");
    static readonly Color GrassLight = ZOL.HexToColor("8fe36a");
    static readonly Color Wood = ZOL.HexToColor("d99a4e");
    static readonly Color WoodDark = ZOL.HexToColor("9b6330");
    static readonly Color Steel = ZOL.HexToColor("dfe6f0");
    static readonly Color SteelDark = ZOL.HexToColor("8a97ab");
    static readonly Color Danger = ZOL.HexToColor("ff5a4e");
    static readonly Color Shadow = new(0.05f, 0.1f, 0.25f, 0.18f);
    static readonly Color Ink = ZOL.HexToColor("232a3d");

    const float GRASS = 20f;
    const float TUFT_SPACING = 26f;
    const float SHADOW_OFFSET = 10f;

    static Texture? _blue, _red, _blueHeart, _redHeart, _icon;

    public static Texture BlueRunner => _blue ??= PaintRunner(ZOL.BlueColor, "platforms:runner-blue");
    public static Texture RedRunner => _red ??= PaintRunner(ZOL.RedColor, "platforms:runner-red");
    public static Texture RunnerOf(ZOL.Player side) => side == ZOL.Player.RED ? RedRunner : BlueRunner;
    public static Texture HeartOf(ZOL.Player side) => side == ZOL.Player.RED
        ? _redHeart ??= PaintHeart(ZOL.RedColor, "platforms:heart-red")
        : _blueHeart ??= PaintHeart(ZOL.BlueColor, "platforms:heart-blue");

    /// <summary>The sky over the whole view: one gradient, light towards the bottom.</summary>
    public static void DrawSky(Painter p, Rect view)
    {
        p.FillRect(view, Color.White, new Gradient(SkyBottom, SkyTop, 90f));
        // A low sun, faint, behind everything.
        var sun = new Vector2(view.xMin + view.width * 0.8f, view.yMin + view.height * 0.78f);
        for (int i = 4; i >= 1; i--)
            p.FillCircle(sun, view.height * 0.035f * i, new Color(1f, 0.97f, 0.82f, 0.06f));
        p.FillCircle(sun, view.height * 0.05f, new Color(1f, 0.98f, 0.88f, 0.55f));
    }

    /// <summary>A whole platform: its shadow, the ground with grass on both faces, then the crates and spikes.</summary>
    public static void DrawPlatform(Painter p, PlatformDesign design, IReadOnlyList<Piece> pieces)
    {
        float half = design.Width / 2;
        const float T = PlatformDesign.THICKNESS;
        foreach (var piece in pieces)
            if (piece.Kind == PieceKind.Ground)
                p.FillRect(new Vector2(Mid(piece, half), -SHADOW_OFFSET), new Vector2(piece.Length, T), Shadow);
        foreach (var piece in pieces)
        {
            if (piece.Kind != PieceKind.Ground) continue;
            float mid = Mid(piece, half);
            p.FillRect(new Vector2(mid, 0), new Vector2(piece.Length, T), Color.White, new Gradient(SoilDeep, Soil, 90f));
            // Pebbles on a fixed scatter along the stretch, so every copy looks the same.
            int count = (int)(piece.Length / 70);
            for (int i = 0; i < count; i++)
            {
                float x = piece.From - half + (i + 0.5f) * piece.Length / count + (Hash(i * 7 + (int)piece.From) - 0.5f) * 30f;
                float y = (Hash(i * 13 + 5 + (int)piece.To) - 0.5f) * (T - 2 * GRASS - 24);
                p.FillEllipse(new Vector2(x, y), new Vector2(9 + 6 * Hash(i + 3), 6 + 4 * Hash(i + 9)), Pebble.WithAlpha(0.8f));
            }
            foreach (float face in (ReadOnlySpan<float>)[1f, -1f])
            {
                float y = face * (T / 2 - GRASS / 2);
                p.FillRect(new Vector2(mid, y), new Vector2(piece.Length, GRASS), Grass);
                p.FillRect(new Vector2(mid, face * (T / 2 - 4)), new Vector2(piece.Length, 8), GrassLight);
                // Tufts along the edge, on a fixed spacing from the stretch's start.
                for (float x = piece.From + TUFT_SPACING / 2; x < piece.To - TUFT_SPACING / 4; x += TUFT_SPACING)
                    p.FillCircle(new Vector2(x - half, face * (T / 2 - 1)), 6f + 3f * Hash((int)x), Grass);
            }
            // Rounded, darker rims where the ground breaks off at a hole.
            if (piece.From > 0) Rim(p, piece.From - half, 1);
            if (piece.To < design.Width) Rim(p, piece.To - half, -1);
        }
        foreach (var piece in pieces)
        {
            if (piece.Kind == PieceKind.Block) DrawCrate(p, piece, half);
            else if (piece.Kind == PieceKind.Spikes) DrawSpikes(p, piece, half);
            else if (piece.Kind == PieceKind.Pit) DrawPitGlow(p, piece, half);
        }
    }

    static float Mid(Piece piece, float half) => (piece.From + piece.To) / 2 - half;

    static void Rim(Painter p, float x, float inward)
    {
        const float T = PlatformDesign.THICKNESS;
        p.FillRect(new Vector2(x + inward * 6, 0), new Vector2(12, T), SoilDeep.Shade(0.8f));
        foreach (float face in (ReadOnlySpan<float>)[1f, -1f])
            p.FillCircle(new Vector2(x + inward * 10, face * (T / 2 - GRASS / 2)), GRASS * 0.62f, Grass);
    }

    /// <summary>A wooden crate standing out of its face, with planks and a cross brace.</summary>
    static void DrawCrate(Painter p, Piece piece, float half)
    {
        float face = piece.Face == Face.Blue ? 1 : -1;
        var size = new Vector2(piece.Length, piece.Height);
        var c = new Vector2(Mid(piece, half), face * (PlatformDesign.THICKNESS / 2 + piece.Height / 2));
        p.FillRoundedRect(c + new Vector2(6, -8), size, 10, Shadow);
        p.FillRoundedRect(c, size, 10, Color.White, new Gradient(WoodDark, Wood, 90f));
        p.StrokeRect(c, size - new Vector2(8, 8), 8, WoodDark, 8);
        var a = c - (size - new Vector2(22, 22)) / 2;
        var b = c + (size - new Vector2(22, 22)) / 2;
        p.Line(a, b, 9, WoodDark.WithAlpha(0.85f));
        p.Line(new Vector2(a.X, b.Y), new Vector2(b.X, a.Y), 9, WoodDark.WithAlpha(0.85f));
        p.FillRect(c + new Vector2(0, size.Y / 2 - 10), new Vector2(size.X - 14, 5), Color.White.WithAlpha(0.25f));
    }

    /// <summary>A row of steel spikes pointing out of the face, on a red warning strip.</summary>
    static void DrawSpikes(Painter p, Piece piece, float half)
    {
        float face = piece.Face == Face.Blue ? 1 : -1;
        float baseY = face * PlatformDesign.THICKNESS / 2;
        p.FillRect(new Vector2(Mid(piece, half), baseY - face * 4), new Vector2(piece.Length, 10), Danger);
        int teeth = Math.Max(2, (int)MathF.Round(piece.Length / 34));
        float w = piece.Length / teeth;
        Span<Vector2> tooth = stackalloc Vector2[3];
        for (int i = 0; i < teeth; i++)
        {
            float x0 = piece.From - half + i * w;
            tooth[0] = new Vector2(x0 + 2, baseY);
            tooth[1] = new Vector2(x0 + w - 2, baseY);
            tooth[2] = new Vector2(x0 + w / 2, baseY + face * piece.Height);
            p.FillConvex(tooth, Color.White, new Gradient(SteelDark, Steel, face > 0 ? 90f : 270f));
            // The lit side of each tooth.
            p.Line(new Vector2(x0 + w / 2, baseY + face * piece.Height), new Vector2(x0 + w * 0.3f, baseY), 3, Color.White.WithAlpha(0.7f));
        }
    }

    /// <summary>A warm glow down the middle of a hole, so the gap reads as a danger from far off.</summary>
    static void DrawPitGlow(Painter p, Piece piece, float half)
    {
        p.FillRoundedRect(new Vector2(Mid(piece, half), 0), new Vector2(piece.Length - 24, 44), 22, Danger.WithAlpha(0.16f));
        p.FillRoundedRect(new Vector2(Mid(piece, half), 0), new Vector2(piece.Length - 48, 16), 8, Danger.WithAlpha(0.3f));
    }

    // ------------------------------------------------------------------ runners and lives

    /// <summary>A soft cube in the player's colour with big eyes and a grin; it spins as it rolls.</summary>
    static Texture PaintRunner(Color color, string name) => Texture.Paint(96, 96, (x, y) =>
    {
        float u = (x + 0.5f) / 48 - 1, v = 1 - (y + 0.5f) / 48;
        float box = RoundedBox(u, v, 0.92f, 0.92f, 0.32f);
        float a = Mathf.Clamp01(0.5f - box * 48);
        if (a <= 0) return Color.Clear;
        // Lit from the top left, a rim of darker colour.
        float light = 0.82f + 0.25f * Mathf.Clamp01(1 - MathF.Sqrt((u + 0.5f) * (u + 0.5f) + (v - 0.5f) * (v - 0.5f)) / 1.4f);
        var c = color.Shade(MathF.Min(1.12f, light));
        if (box > -0.08f) c = color.Shade(0.72f);
        foreach (float ex in (ReadOnlySpan<float>)[-0.34f, 0.34f])
        {
            float eye = MathF.Sqrt((u - ex) * (u - ex) + (v - 0.18f) * (v - 0.18f));
            if (eye < 0.24f) c = Color.White;
            float pupil = MathF.Sqrt((u - ex - 0.07f) * (u - ex - 0.07f) + (v - 0.14f) * (v - 0.14f));
            if (pupil < 0.12f) c = Ink;
            if (MathF.Sqrt((u - ex - 0.11f) * (u - ex - 0.11f) + (v - 0.2f) * (v - 0.2f)) < 0.04f) c = Color.White;
        }
        // The grin: a band of a circle below the eyes.
        float smile = MathF.Sqrt(u * u + (v + 0.05f) * (v + 0.05f));
        if (v < -0.2f && smile > 0.36f && smile < 0.48f && MathF.Abs(u) < 0.4f) c = Ink;
        return c.WithAlpha(a);
    }, name);

    static float RoundedBox(float u, float v, float hx, float hy, float r)
    {
        float qx = MathF.Abs(u) - hx + r, qy = MathF.Abs(v) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>A heart in the player's colour with a white shine.</summary>
    static Texture PaintHeart(Color color, string name) => Texture.Paint(64, 64, (x, y) =>
    {
        float u = (x + 0.5f) / 32 - 1, v = 1 - (y + 0.5f) / 32;
        float d = Heart(u * 1.1f, v * 1.1f + 0.12f);
        float a = Mathf.Clamp01(0.5f - d * 32);
        if (a <= 0) return Color.Clear;
        var c = d > -0.08f ? color.Shade(0.75f) : color;
        if (MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v - 0.32f) * (v - 0.32f)) < 0.14f) c = Color.Lerp(c, Color.White, 0.8f);
        return c.WithAlpha(a);
    }, name);

    /// <summary>Signed distance (roughly) to a heart of size about one, centred: two round lobes over a point.</summary>
    static float Heart(float u, float v)
    {
        u = MathF.Abs(u);
        float lobe = MathF.Sqrt((u - 0.3f) * (u - 0.3f) + (v - 0.2f) * (v - 0.2f)) - 0.34f;
        // The point: a triangle from the lobes' line down to (0, -0.72), its sides along (0.62, 0.94).
        float side = (0.94f * u - 0.62f * (v + 0.72f)) / 1.126f;
        float point = MathF.Max(side, v - 0.22f);
        return MathF.Min(lobe, point);
    }

    static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xffff) / 65535f;
    }

    // ------------------------------------------------------------------ the icon

    /// <summary>The catalogue icon: the chain of earth running up the middle, a crate, and a runner on each face.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:PLATFORMS", SkyTop, SkyBottom, (u, v, c) =>
    {
        c = GameIcons.Over(c, Color.White.WithAlpha(0.7f), GameIcons.Disc(u - 0.2f, v - 0.2f, 0.09f));
        c = GameIcons.Over(c, Color.White.WithAlpha(0.7f), GameIcons.Disc(u - 0.28f, v - 0.18f, 0.07f));
        c = GameIcons.Over(c, Color.White.WithAlpha(0.6f), GameIcons.Disc(u - 0.82f, v - 0.8f, 0.08f));
        // The chain, with a gap.
        c = GameIcons.Over(c, SoilDeep, GameIcons.Box(u - 0.5f, v - 0.22f, 0.09f, 0.3f));
        c = GameIcons.Over(c, SoilDeep, GameIcons.Box(u - 0.5f, v - 0.9f, 0.09f, 0.22f));
        c = GameIcons.Over(c, Grass, GameIcons.Box(u - 0.42f, v - 0.22f, 0.025f, 0.3f));
        c = GameIcons.Over(c, Grass, GameIcons.Box(u - 0.58f, v - 0.22f, 0.025f, 0.3f));
        c = GameIcons.Over(c, Grass, GameIcons.Box(u - 0.42f, v - 0.9f, 0.025f, 0.22f));
        c = GameIcons.Over(c, Grass, GameIcons.Box(u - 0.58f, v - 0.9f, 0.025f, 0.22f));
        // A crate on red's face.
        c = GameIcons.Over(c, WoodDark, GameIcons.RoundedBox(u - 0.66f, v - 0.35f, 0.06f, 0.06f, 0.015f));
        c = GameIcons.Over(c, Wood, GameIcons.RoundedBox(u - 0.66f, v - 0.35f, 0.045f, 0.045f, 0.01f));
        // The runners: blue mid-jump, red rolling on its face.
        c = GameIcons.Over(c, ZOL.BlueColor.Shade(0.75f), GameIcons.RoundedBox(u - 0.2f, v - 0.62f, 0.1f, 0.1f, 0.035f));
        c = GameIcons.Over(c, ZOL.BlueColor, GameIcons.RoundedBox(u - 0.2f, v - 0.62f, 0.085f, 0.085f, 0.03f));
        c = GameIcons.Over(c, ZOL.RedColor.Shade(0.75f), GameIcons.RoundedBox(u - 0.7f, v - 0.64f, 0.1f, 0.1f, 0.035f));
        c = GameIcons.Over(c, ZOL.RedColor, GameIcons.RoundedBox(u - 0.7f, v - 0.64f, 0.085f, 0.085f, 0.03f));
        foreach (var (ex, ey) in new[] { (0.17f, 0.6f), (0.23f, 0.6f), (0.67f, 0.62f), (0.73f, 0.62f) })
        {
            c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - ex, v - ey, 0.022f));
            c = GameIcons.Over(c, Ink, GameIcons.Disc(u - ex, v - ey + 0.006f, 0.011f));
        }
        return c;
    });
}
