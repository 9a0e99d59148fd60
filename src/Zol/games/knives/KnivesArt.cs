using System.Numerics;
using Zol.Platform;

namespace Zol.Knives;

/// <summary>
/// The pictures of the game, painted or drawn in code: the wood of each disc, the knives, the small knife and
/// heart icons, the backdrop and the catalogue icon.
/// </summary>
public static class KnivesArt
{
    public static readonly Color Outline = ZOL.HexToColor("1c1a26");
    static readonly Color Steel = ZOL.HexToColor("e9eef6");
    static readonly Color SteelDark = ZOL.HexToColor("9aa7bb");
    static readonly Color Guard = ZOL.HexToColor("c9a65a");
    static readonly Color BackTop = ZOL.HexToColor("2c2346");
    static readonly Color BackBottom = ZOL.HexToColor("15122a");

    static Texture? _knifeIcon, _heart, _icon;
    static readonly Dictionary<string, Texture> _woods = new();

    /// <summary>A wood's colours: the light and dark of its rings and its bark.</summary>
    public readonly record struct Wood(string Name, Color Light, Color Dark, Color Bark);

    // ------------------------------------------------------------------ noise

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    static float Noise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return Mathf.Lerp(Mathf.Lerp(a, b, sx), Mathf.Lerp(c, d, sx), sy);
    }

    // ------------------------------------------------------------------ wood

    /// <summary>
    /// The face of a sawn log: wavy growth rings from a dark heart, fine grain, radial checks, and a ring of
    /// bark; transparent outside the circle. Painted once per wood.
    /// </summary>
    public static Texture WoodFace(Wood wood)
    {
        if (_woods.TryGetValue(wood.Name, out var cached)) return cached;
        const int SIZE = 256;
        int seed = wood.Name.Aggregate(7, (h, ch) => h * 31 + ch);
        var texture = Texture.Paint(SIZE, SIZE, (x, y) =>
        {
            float u = (x + 0.5f) / SIZE * 2 - 1, v = 1 - (y + 0.5f) / SIZE * 2;
            float r = MathF.Sqrt(u * u + v * v);
            if (r > 1.01f) return Color.Clear;
            float a = MathF.Atan2(v, u);
            float edge = Mathf.Clamp01((1f - r) * SIZE / 2f + 0.5f);
            // Bark: a rough dark band around the rim.
            float barkStart = 0.88f + 0.03f * Noise(a * 6f + 10, 0.5f, seed);
            if (r > barkStart)
            {
                float rough = Noise(a * 40f, r * 30f, seed + 3);
                var bark = Color.Lerp(wood.Bark.Shade(0.75f), wood.Bark, rough);
                return bark with { a = edge };
            }
            float wobble = 0.035f * Noise(a * 3f + 5, r * 2f, seed) + 0.02f * Noise(a * 9f, r * 5f, seed + 1);
            float rings = 0.5f + 0.5f * MathF.Sin((r + wobble) * 58f);
            rings = MathF.Pow(rings, 3f);
            var c = Color.Lerp(wood.Light, wood.Dark, 0.15f + 0.55f * rings);
            // Fine grain and a few radial checks (cracks) from the heart.
            c = c.Shade(0.94f + 0.08f * Noise(u * 60f, v * 60f, seed + 2));
            float check = MathF.Abs(MathF.Sin(a * 5f + 1.3f));
            if (check < 0.012f && r > 0.25f && r < barkStart - 0.05f) c = c.Shade(0.7f);
            // The heart is darker, the sapwood next to the bark lighter.
            c = Color.Lerp(c, wood.Dark.Shade(0.8f), Mathf.Clamp01(0.12f - r) * 6f);
            c = Color.Lerp(c, wood.Light, Mathf.Clamp01((r - (barkStart - 0.08f)) / 0.08f) * 0.5f);
            // A soft light from the top left.
            c = c.Shade(1.02f + 0.08f * (-u + v) / 2f);
            return c with { a = edge };
        }, "knives:wood:" + wood.Name);
        _woods[wood.Name] = texture;
        return texture;
    }

    // ------------------------------------------------------------------ knives

    /// <summary>The knife's blade length past its centre (its tip) and the handle's end, in world units.</summary>
    public const float TIP = 1.0f;
    public const float HANDLE_END = -0.78f;

    /// <summary>
    /// A throwing knife pointing along its local y: a steel blade with a bright edge, a brass guard and a handle
    /// in its thrower's colour with two rivets.
    /// </summary>
    public static void DrawKnife(Painter p, Color handle)
    {
        const float O = 0.045f;
        Span<Vector2> blade = [new(-0.13f, 0.02f), new(0.13f, 0.02f), new(0.13f, 0.68f), new(0f, TIP), new(-0.13f, 0.68f)];
        Span<Vector2> outline = [new(-0.13f - O, 0.02f - O), new(0.13f + O, 0.02f - O), new(0.13f + O, 0.68f + 0.01f), new(0f, TIP + O * 1.6f), new(-0.13f - O, 0.68f + 0.01f)];
        // Handle and pommel.
        p.FillRoundedRect(new Vector2(0, (HANDLE_END + 0f) / 2), new Vector2(0.2f + 2 * O, -HANDLE_END + 2 * O), 0.1f + O, Outline);
        p.FillRoundedRect(new Vector2(0, (HANDLE_END + 0f) / 2), new Vector2(0.2f, -HANDLE_END), 0.1f, handle);
        p.FillRoundedRect(new Vector2(-0.035f, (HANDLE_END + 0f) / 2), new Vector2(0.05f, -HANDLE_END - 0.12f), 0.025f, Color.Lerp(handle, Color.White, 0.35f));
        p.FillCircle(new Vector2(0, -0.22f), 0.035f, Guard);
        p.FillCircle(new Vector2(0, -0.52f), 0.035f, Guard);
        // Blade.
        p.FillPolygon(outline, Outline);
        p.FillPolygon(blade, SteelDark);
        Span<Vector2> bright = [new(0f, 0.02f), new(0.13f, 0.02f), new(0.13f, 0.68f), new(0f, TIP)];
        p.FillPolygon(bright, Steel);
        p.Line(new Vector2(0, 0.1f), new Vector2(0, 0.9f), 0.02f, Color.White.WithAlpha(0.7f));
        // Guard.
        p.FillRoundedRect(new Vector2(0, 0.01f), new Vector2(0.46f + 2 * O, 0.09f + 2 * O), 0.05f + O, Outline);
        p.FillRoundedRect(new Vector2(0, 0.01f), new Vector2(0.46f, 0.09f), 0.05f, Guard);
    }

    /// <summary>A small white knife, point up, for the rows of knives left.</summary>
    public static Texture KnifeIcon => _knifeIcon ??= Texture.Paint(40, 112, (x, y) =>
    {
        float u = (x + 0.5f) / 40f * 2 - 1, v = 1 - (y + 0.5f) / 112f;
        float edge = 2f / 40f;
        float cover = 0;
        // Blade: a tapering point from 0.55 up to the tip.
        if (v > 0.42f)
        {
            float half = v < 0.82f ? 0.55f : 0.55f * (1 - (v - 0.82f) / 0.18f);
            cover = Mathf.Clamp01((half - MathF.Abs(u)) / edge);
        }
        // Guard and handle.
        if (v > 0.37f && v <= 0.42f) cover = Mathf.Clamp01((0.95f - MathF.Abs(u)) / edge);
        if (v > 0.04f && v <= 0.37f) cover = Mathf.Clamp01((0.4f - MathF.Abs(u)) / edge);
        return new Color(1, 1, 1, cover);
    }, "knives:knife-icon");

    /// <summary>A white heart (tinted with the side's colour): two round lobes over a point, with a soft shine.</summary>
    public static Texture Heart => _heart ??= Texture.Paint(96, 96, (x, y) =>
    {
        var p = new Vector2((x + 0.5f) / 96f * 2 - 1, 1 - (y + 0.5f) / 96f * 2);
        const float EDGE = 2.2f / 96f;
        float lobes = MathF.Min(Vector2.Distance(p, new Vector2(-0.44f, 0.32f)), Vector2.Distance(p, new Vector2(0.44f, 0.32f))) - 0.5f;
        // The point: the region below the two lines from the lobes' outer sides down to the tip.
        var tip = new Vector2(0, -0.9f);
        static float Side(Vector2 p, Vector2 a, Vector2 b)
        {
            var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
            return Vector2.Dot(p - a, n);
        }
        float point = MathF.Max(MathF.Max(Side(p, new Vector2(-0.9f, 0.2f), tip), Side(p, tip, new Vector2(0.9f, 0.2f))), p.Y - 0.35f);
        float d = MathF.Min(lobes, point);
        float cover = Mathf.Clamp01(0.5f - d / EDGE);
        float shine = Mathf.Clamp01(1f - Vector2.Distance(p, new Vector2(-0.45f, 0.42f)) / 0.2f);
        float k = 1f - 0.22f * Mathf.Clamp01(-p.Y);
        return Color.Lerp(new Color(k, k, k), Color.White, shine * 0.8f) with { a = cover };
    }, "knives:heart");

    /// <summary>A world offset seen from a node turned by <paramref name="degrees"/>.</summary>
    public static Vector2 Unturn(Vector2 offset, float degrees) => ShotRisk.Rotate(offset, -degrees);

    // ------------------------------------------------------------------ backdrop

    /// <summary>A dim hall: a soft light behind the disc and a mat in each thrower's colour under their throw point.</summary>
    public static void DrawBackdrop(Painter p, float throwX, float discRadius)
    {
        p.FillRect(Vector2.Zero, new Vector2(60, 30), Color.White, new Gradient(BackBottom, BackTop, 90f));
        // Six copies drawn as one: a stack of large translucent fills costs screens of blending.
        Span<Vector2> light = stackalloc Vector2[6];
        for (int i = 0; i < 6; i++) light[i] = new Vector2(discRadius * (3.2f - 0.35f * i));
        StackedEllipses.Fill(p, Vector2.Zero, light, ZOL.HexToColor("6b5bd6").WithAlpha(0.05f));
        // Boards of the floor, faintly.
        for (int i = -12; i <= 12; i++)
            p.FillRect(new Vector2(i * 1.6f, 0), new Vector2(0.04f, 30), new Color(1, 1, 1, 0.025f));
        foreach (float side in new[] { -1f, 1f })
        {
            var color = side < 0 ? ZOL.BlueColor : ZOL.RedColor;
            var at = new Vector2(side * throwX, 0);
            p.FillRoundedRect(at, new Vector2(2.4f, 3.6f), 0.6f, color.WithAlpha(0.12f));
            p.FillRoundedRect(at, new Vector2(1.9f, 3.1f), 0.45f, color.WithAlpha(0.12f));
            // Chevrons pointing the way to the disc.
            for (int k = 0; k < 3; k++)
            {
                float x = side * (throwX - 2.1f - 0.55f * k);
                var tipAt = new Vector2(x - side * 0.2f, 0);
                p.Line(tipAt + new Vector2(side * 0.25f, 0.3f), tipAt, 0.09f, color.WithAlpha(0.28f - 0.07f * k));
                p.Line(tipAt + new Vector2(side * 0.25f, -0.3f), tipAt, 0.09f, color.WithAlpha(0.28f - 0.07f * k));
            }
        }
    }

    // ------------------------------------------------------------------ icon

    /// <summary>The catalogue tile: a wooden disc with two knives in it, one blue, one red, on a night sky.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:KNIVES", ZOL.HexToColor("4a3d7a"), ZOL.HexToColor("1d1838"), (u, v, c) =>
    {
        float dx = u - 0.5f, dy = v - 0.48f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.35f), GameIcons.Disc(dx - 0.015f, dy + 0.025f, 0.3f));
        c = GameIcons.Over(c, ZOL.HexToColor("6a4026"), GameIcons.Disc(dx, dy, 0.3f));
        float rings = 0.5f + 0.5f * MathF.Sin(r * 90f);
        c = GameIcons.Over(c, Color.Lerp(ZOL.HexToColor("d9a46a"), ZOL.HexToColor("b07840"), rings), GameIcons.Disc(dx, dy, 0.265f));
        c = GameIcons.Over(c, ZOL.HexToColor("7a4a2c"), GameIcons.Disc(dx, dy, 0.04f));
        // A blue knife from the left, a red one from the top right, blades in the wood.
        c = IconKnife(c, u, v, new Vector2(0.22f, 0.5f), new Vector2(-1, 0), ZOL.BlueColor);
        c = IconKnife(c, u, v, new Vector2(0.72f, 0.72f), Vector2.Normalize(new Vector2(1, 1)), ZOL.RedColor);
        return c;
    });

    static Color IconKnife(Color c, float u, float v, Vector2 rim, Vector2 outward, Color handle)
    {
        var side = new Vector2(-outward.Y, outward.X);
        var q = new Vector2(u, v) - rim;
        float along = Vector2.Dot(q, outward), across = Vector2.Dot(q, side);
        // Blade from the rim out to 0.12, guard, then the handle to 0.24.
        if (along is > -0.02f and < 0.12f) c = GameIcons.Over(c, ZOL.HexToColor("e9eef6"), GameIcons.Cover(MathF.Abs(across) - 0.028f));
        if (along is > 0.12f and < 0.135f) c = GameIcons.Over(c, ZOL.HexToColor("c9a65a"), GameIcons.Cover(MathF.Abs(across) - 0.055f));
        if (along is > 0.135f and < 0.25f) c = GameIcons.Over(c, handle, GameIcons.Cover(MathF.Abs(across) - 0.03f));
        return c;
    }
}
