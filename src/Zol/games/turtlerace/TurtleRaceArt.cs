using System.Numerics;
using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>
/// The race's pictures, painted in code: each turtle in its two leg poses (seen from above, head up), the
/// footprints on the run buttons and the catalogue icon. Light comes from the top left.
/// </summary>
public static class TurtleRaceArt
{
    const int TURTLE_TEXTURE = 256;
    const int PRINT_TEXTURE = 128;

    public static readonly Color SkinColor = ZOL.HexToColor("86cf6c");
    public static readonly Color SkinDark = ZOL.HexToColor("4e9443");
    public static readonly Color Sand = ZOL.HexToColor("f4dca4");
    public static readonly Color SandDark = ZOL.HexToColor("e5c47f");
    public static readonly Color SeaDeep = ZOL.HexToColor("1f7fb8");
    public static readonly Color SeaShallow = ZOL.HexToColor("4cc3d9");
    public static readonly Color Ink = ZOL.HexToColor("232a3d");

    static readonly Dictionary<(ZOL.Player, bool), Texture> _turtles = new();
    static Texture? _leftPrint, _rightPrint, _icon;

    public static Color ShellColor(ZOL.Player player) => player == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor;

    /// <summary>A turtle of a player's colour with its left (or right) front flipper forward.</summary>
    public static Texture Turtle(ZOL.Player player, bool leftForward)
    {
        if (_turtles.Count == 0)
        {
            // All four poses at once, one per core: each is a quarter of a million pixels.
            var poses = new[] { (ZOL.Player.BLUE, true), (ZOL.Player.BLUE, false), (ZOL.Player.RED, true), (ZOL.Player.RED, false) };
            var painted = new Texture[poses.Length];
            Parallel.For(0, poses.Length, i => painted[i] = PaintTurtle(poses[i].Item1, poses[i].Item2));
            for (int i = 0; i < poses.Length; i++) _turtles[poses[i]] = painted[i];
        }
        return _turtles.TryGetValue((player, leftForward), out var texture) ? texture : _turtles[(ZOL.Player.BLUE, leftForward)];
    }

    static Texture PaintTurtle(ZOL.Player player, bool leftForward)
    {
        var shell = ShellColor(player);
        return Texture.Paint(TURTLE_TEXTURE, TURTLE_TEXTURE, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / TURTLE_TEXTURE * 2 - 1, 1 - (y + 0.5f) / TURTLE_TEXTURE * 2);
            return TurtlePixel(p, shell, leftForward, 2f / TURTLE_TEXTURE);
        }, $"turtlerace:turtle:{player}:{(leftForward ? "left" : "right")}");
    }

    /// <summary>A white footprint, for the left foot or the right.</summary>
    public static Texture Footprint(bool left)
    {
        ref var cached = ref left ? ref _leftPrint : ref _rightPrint;
        return cached ??= Texture.Paint(PRINT_TEXTURE, PRINT_TEXTURE, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / PRINT_TEXTURE * 2 - 1, 1 - (y + 0.5f) / PRINT_TEXTURE * 2);
            if (!left) p.X = -p.X;
            float d = FootprintDistance(p);
            return Color.White with { a = Coverage(d, 2f / PRINT_TEXTURE) };
        }, left ? "turtlerace:print:left" : "turtlerace:print:right");
    }

    /// <summary>The icon: a blue turtle walking up a sandy lane to a checkered finish, a red one close behind.</summary>
    public static Texture Icon() => _icon ??= GameIcons.Paint("icon:TURTLE_RACE", ZOL.HexToColor("ffe6a8"), ZOL.HexToColor("eec06d"), IconPixel);

    static Color IconPixel(float u, float v, Color c)
    {
        // The sea along the top, then the checkered finish on the sand.
        if (v > 0.84f) c = Color.Lerp(SeaShallow, SeaDeep, (v - 0.84f) / 0.16f);
        c = Color.Lerp(c, Color.White, 0.85f * Coverage(MathF.Abs(v - 0.84f - 0.012f * MathF.Sin(u * 18)) - 0.012f, 1f / GameIcons.SIZE));
        if (v > 0.72f && v < 0.78f)
        {
            int cell = (int)MathF.Floor(u / 0.06f) + (v > 0.75f ? 1 : 0);
            c = Color.Lerp(c, cell % 2 == 0 ? Color.White : Ink, 0.9f);
        }
        float px = 1f / GameIcons.SIZE;
        var blue = (new Vector2(u, v) - new Vector2(0.33f, 0.48f)) / 0.17f;
        var red = (new Vector2(u, v) - new Vector2(0.68f, 0.34f)) / 0.17f;
        c = Over(c, TurtlePixel(red, ZOL.RedColor, false, px / 0.17f));
        c = Over(c, TurtlePixel(blue, ZOL.BlueColor, true, px / 0.17f));
        return c;
    }

    static Color Over(Color under, Color over) => Color.Lerp(under, over with { a = under.a }, over.a);

    /// <summary>Straight-alpha "over": <paramref name="top"/> painted onto <paramref name="under"/>.</summary>
    static Color Composite(Color top, Color under)
    {
        float a = top.a + under.a * (1 - top.a);
        if (a <= 0) return Color.Clear;
        return new Color(
            (top.r * top.a + under.r * under.a * (1 - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1 - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1 - top.a)) / a,
            a);
    }

    static float Coverage(float distance, float pixel) => Mathf.Clamp01(0.5f - distance / pixel);

    /// <summary>Signed distance to an ellipse (an approximation good near its edge).</summary>
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii, float turnDegrees = 0)
    {
        var q = p - centre;
        if (turnDegrees != 0)
        {
            float a = -turnDegrees * Mathf.Deg2Rad;
            q = new Vector2(q.X * MathF.Cos(a) - q.Y * MathF.Sin(a), q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
        }
        float k = (q / radii).Length();
        return (k - 1) * MathF.Min(radii.X, radii.Y);
    }

    // Shell plates: one row down the middle, two on each side.
    static readonly Vector2[] Plates =
    [
        new(0, 0.3f), new(0, 0.0f), new(0, -0.3f),
        new(-0.3f, 0.17f), new(0.3f, 0.17f), new(-0.3f, -0.17f), new(0.3f, -0.17f),
    ];

    /// <summary>
    /// One pixel of a turtle seen from above in a box of −1..1, head up: shadow, flippers, tail, head, shell with
    /// plates. <paramref name="leftForward"/>: left front and right back flippers reach forward, the others back.
    /// </summary>
    static Color TurtlePixel(Vector2 p, Color shellColor, bool leftForward, float pixel)
    {
        var c = Color.Clear;
        void Paint(float distance, Color color) => c = Composite(color with { a = color.a * Coverage(distance, pixel) }, c);

        // A soft shadow under the whole turtle.
        float shadow = Ellipse(p, new Vector2(0.04f, -0.07f), new Vector2(0.6f, 0.7f));
        c = new Color(0, 0, 0, 0.22f * Mathf.Clamp01(0.5f - shadow / 0.08f));

        float flippers = float.MaxValue;
        for (int side = -1; side <= 1; side += 2)
        {
            bool frontForward = (side < 0) == leftForward;
            float front = frontForward ? 28 : -32;
            float back = frontForward ? -25 : 22;
            // Front flippers are long paddles; back ones short.
            var frontBase = new Vector2(0.36f * side, 0.3f);
            var frontDir = Turn(new Vector2(side, 0.25f), front * -side);
            flippers = MathF.Min(flippers, Ellipse(p, frontBase + frontDir * 0.2f, new Vector2(0.27f, 0.12f), Angle(frontDir)));
            var backBase = new Vector2(0.32f * side, -0.36f);
            var backDir = Turn(new Vector2(side, -0.5f), back * -side);
            flippers = MathF.Min(flippers, Ellipse(p, backBase + backDir * 0.12f, new Vector2(0.17f, 0.1f), Angle(backDir)));
        }
        float tail = Ellipse(p, new Vector2(0, -0.7f), new Vector2(0.07f, 0.13f));
        float head = Ellipse(p, new Vector2(0, 0.7f), new Vector2(0.18f, 0.22f));
        float skin = MathF.Min(MathF.Min(flippers, tail), head);
        Paint(skin - 0.03f, SkinDark);
        Paint(skin, SkinColor);
        // Light on the head's top left.
        Paint(Ellipse(p, new Vector2(-0.05f, 0.76f), new Vector2(0.07f, 0.08f)), Color.Lerp(SkinColor, Color.White, 0.35f));
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector2(0.095f * side, 0.77f);
            Paint((p - eye).Length() - 0.048f, Ink);
            Paint((p - eye - new Vector2(-0.015f, 0.015f)).Length() - 0.017f, Color.White);
        }

        // The shell: a dark rim, the plates with darker seams between them, light from the top left.
        float shell = Ellipse(p, new Vector2(0, -0.02f), new Vector2(0.5f, 0.58f));
        Paint(shell - 0.03f, shellColor.Shade(0.55f));
        if (shell < 0.01f)
        {
            float nearest = float.MaxValue, second = float.MaxValue;
            foreach (var plate in Plates)
            {
                float d = (p - plate).Length();
                if (d < nearest) (second, nearest) = (nearest, d);
                else if (d < second) second = d;
            }
            float seam = (second - nearest) / 2;
            float rim = -shell;
            var body = Color.Lerp(shellColor.Shade(0.85f), Color.Lerp(shellColor, Color.White, 0.22f), Mathf.Clamp01(1 - nearest / 0.2f));
            var plateColor = rim < 0.07f ? shellColor.Shade(0.8f) : body;
            float light = Mathf.Clamp01(0.5f - Vector2.Dot(p, Vector2.Normalize(new Vector2(1, -1))) * 0.8f);
            plateColor = Color.Lerp(plateColor, Color.White, 0.12f * light);
            Paint(shell, plateColor);
            // Seams between the plates and round the rim.
            float seamLine = MathF.Min(seam - 0.012f, MathF.Abs(rim - 0.075f) - 0.01f);
            if (rim > 0.06f || seam < 0.03f) Paint(MathF.Max(seamLine, shell), shellColor.Shade(0.6f));
            // A glint on the top left.
            Paint(Ellipse(p, new Vector2(-0.2f, 0.22f), new Vector2(0.08f, 0.12f), 30), Color.White.WithAlpha(0.35f));
        }
        return c;
    }

    static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        var n = Vector2.Normalize(v);
        return new Vector2(n.X * MathF.Cos(a) - n.Y * MathF.Sin(a), n.X * MathF.Sin(a) + n.Y * MathF.Cos(a));
    }

    static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;

    /// <summary>A left footprint in a box of −1..1: a sole, a heel and five toes, toes up.</summary>
    static float FootprintDistance(Vector2 p)
    {
        float sole = Ellipse(p, new Vector2(0.05f, 0.02f), new Vector2(0.34f, 0.42f), -8);
        float heel = Ellipse(p, new Vector2(0.12f, -0.5f), new Vector2(0.24f, 0.3f), -8);
        float foot = SmoothMin(sole, heel, 0.12f);
        // Toes from the big one (inside, on the right of a left foot) to the little one.
        var toes = new (Vector2 at, float r)[]
        {
            (new(0.24f, 0.66f), 0.15f), (new(0.0f, 0.7f), 0.11f), (new(-0.17f, 0.62f), 0.1f), (new(-0.31f, 0.5f), 0.09f), (new(-0.4f, 0.34f), 0.08f),
        };
        foreach (var (at, r) in toes) foot = MathF.Min(foot, (p - at).Length() - r);
        return foot;
    }

    static float SmoothMin(float a, float b, float k)
    {
        float h = Mathf.Clamp01(0.5f + 0.5f * (b - a) / k);
        return b + (a - b) * h - k * h * (1 - h);
    }
}
