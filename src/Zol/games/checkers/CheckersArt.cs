using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The checkers pictures, painted once per process: wooden squares (grain in grey shades that the square's
/// colour tints), the moulded wooden frame with its inner shadow, the disc (grey shades the player's colour
/// tints), the golden crown and the catalogue icon. Light comes from the top left everywhere.
/// </summary>
public static class CheckersArt
{
    /// <summary>Side of a square in canvas units.</summary>
    public const float CELL = 104f;
    /// <summary>Width of the wooden frame around the 8 × 8 squares.</summary>
    public const float FRAME = 46f;
    public const float BOARD_SIZE = CheckersBoard.cols * CELL + 2 * FRAME;
    const float FRAME_CORNER = 38f;
    /// <summary>How far the frame's inner shadow reaches over the squares (nothing of the frame lies further in).</summary>
    public const float FRAME_SHADOW = 24f;

    /// <summary>The light squares: "c2b59n", whose n reads as 0.</summary>
    public static readonly Color LightSquare = ZOL.HexToColor("c2b59n");
    /// <summary>The dark squares: ebony, the black of a wooden board.</summary>
    public static readonly Color DarkSquare = ZOL.HexToColor("33251b");
    static readonly Color FrameLight = ZOL.HexToColor("a8703f");
    static readonly Color FrameDark = ZOL.HexToColor("7a4a26");
    static readonly Color Gold = ZOL.HexToColor("ffc93c");
    static readonly Color GoldDark = ZOL.HexToColor("d98e04");
    public static readonly Color BackdropTop = ZOL.HexToColor("1f5c57");
    public static readonly Color BackdropBottom = ZOL.HexToColor("123a3d");

    // Towards the light, in texture space (y down).
    static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));

    const int SQUARE_VARIANTS = 4;
    static Texture[]? _squares;
    static Texture? _frame, _disc, _crown, _icon;

    /// <summary>One of four grain patterns, so neighbouring squares are not cut from the same plank.</summary>
    public static Texture Square(int i, int j) => (_squares ??= PaintSquares())[(i * 3 + j * 5) % SQUARE_VARIANTS];
    public static Texture Frame => _frame ??= PaintFrame();
    public static Texture Disc => _disc ??= PaintDisc();
    public static Texture Crown => _crown ??= PaintCrown();
    public static Texture Icon => _icon ??= PaintIcon();

    // ---------- noise for the grain ----------

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }

    static float Noise(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed), c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Fbm(float x, float y, int seed) =>
        (Noise(x, y, seed) + 0.5f * Noise(2 * x, 2 * y, seed + 1) + 0.25f * Noise(4 * x, 4 * y, seed + 2)) / 1.75f;

    /// <summary>Grain along x: 1 is the plank's own colour, the streaks a little darker. About 0.8..1.</summary>
    static float Grain(float x, float y, int seed)
    {
        float warp = Fbm(x * 0.012f, y * 0.03f, seed) * 7f;
        float rings = 0.5f + 0.5f * MathF.Sin((y * 0.23f + warp) * MathF.PI);
        float fibres = Fbm(x * 0.08f, y * 0.9f, seed + 7);
        return 0.84f + 0.09f * rings + 0.07f * fibres;
    }

    static float Smooth(float edge0, float edge1, float x)
    {
        float t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    static Color Grey(float v, float a = 1f) => new(Mathf.Clamp01(v), Mathf.Clamp01(v), Mathf.Clamp01(v), a);

    // ---------- squares ----------

    static Texture[] PaintSquares()
    {
        const int S = 96;
        var squares = new Texture[SQUARE_VARIANTS];
        for (int k = 0; k < SQUARE_VARIANTS; k++)
        {
            int seed = 11 + 17 * k;
            // Every other variant runs its grain across, as inlaid squares do.
            bool across = k % 2 == 1;
            squares[k] = Texture.Paint(S, S, (px, py) =>
            {
                float x = across ? py : px, y = across ? px : py;
                float v = Grain(x + 300 * k, y + 50 * k, seed);
                // A faint bevel where the squares meet.
                float edge = MathF.Min(MathF.Min(px, py), MathF.Min(S - 1 - px, S - 1 - py));
                if (edge < 2) v *= 0.9f;
                return Grey(v);
            }, "checkers:square" + k);
        }
        return squares;
    }

    // ---------- frame ----------

    static float RoundedRectDistance(float x, float y, float w, float h, float radius)
    {
        float qx = MathF.Abs(x - w / 2) - (w / 2 - radius);
        float qy = MathF.Abs(y - h / 2) - (h / 2 - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>The frame with a clear opening over the squares; its inner rim shades the squares' edges.</summary>
    static Texture PaintFrame()
    {
        int s = (int)BOARD_SIZE;
        return Texture.Paint(s, s, (px, py) => FramePixel(px + 0.5f, py + 0.5f, s), "checkers:frame");
    }

    static Color FramePixel(float x, float y, float s)
    {
        float edge = RoundedRectDistance(x, y, s, s, FRAME_CORNER);
        if (edge > 1) return Color.Clear;
        float coverage = Mathf.Clamp01(0.5f - edge);
        // Distance into the opening from its edge (negative on the frame).
        float inner = MathF.Min(MathF.Min(x - FRAME, y - FRAME), MathF.Min(s - FRAME - x, s - FRAME - y));
        if (inner > 0)
        {
            // On the squares: the rim's soft shadow, deeper under the top and left rails.
            float fromTopLeft = MathF.Min(x - FRAME, y - FRAME);
            float shadow = 0.42f * Smooth(14, 0, inner) + 0.18f * Smooth(22, 0, fromTopLeft);
            // (Both fade to nothing within FRAME_SHADOW: the frame is drawn as its sides only.)
            return new Color(0.05f, 0.02f, 0.0f, Mathf.Clamp01(shadow) * coverage);
        }
        // Mitred rails: the top and bottom rails run across, the side rails up and down.
        float dx = MathF.Min(x, s - x), dy = MathF.Min(y, s - y);
        bool sideRail = dx < dy;
        float g = sideRail ? Grain(y, x, 5) : Grain(x, y, 3);
        var wood = Color.Lerp(FrameLight, FrameDark, y / s) * g;
        float shade = 1f;
        // The outer rounded edge: lit on the top left, dark on the bottom right.
        float fromOuter = -edge;
        if (fromOuter < 12)
        {
            var outward = Vector2.Normalize(new Vector2(
                RoundedRectDistance(x + 1, y, s, s, FRAME_CORNER) - RoundedRectDistance(x - 1, y, s, s, FRAME_CORNER),
                RoundedRectDistance(x, y + 1, s, s, FRAME_CORNER) - RoundedRectDistance(x, y - 1, s, s, FRAME_CORNER)) + new Vector2(1e-6f, 0));
            shade += 0.22f * Vector2.Dot(outward, Light) * (1 - fromOuter / 12);
        }
        // The inner moulding: a bright step down towards the squares.
        float toInner = -inner;
        if (toInner < 9)
        {
            var n = dx < dy
                ? new Vector2(x < s / 2 ? 1 : -1, 0)
                : new Vector2(0, y < s / 2 ? 1 : -1);
            shade += 0.25f * Vector2.Dot(n, Light) * -1f * (1 - toInner / 9);
        }
        // The mitre joints show as a thin dark line.
        if (MathF.Abs(dx - dy) < 1.2f && MathF.Min(dx, dy) < FRAME) shade *= 0.78f;
        wood = wood.Shade(shade);
        return wood with { a = coverage };
    }

    // ---------- disc ----------

    static Texture PaintDisc()
    {
        const int S = 128;
        return Texture.Paint(S, S, (px, py) => DiscPixel(px + 0.5f - S / 2f, py + 0.5f - S / 2f, S / 2f), "checkers:disc");
    }

    /// <summary>A turned playing piece in grey shades: a rounded rim, two grooves on its face, a soft shine.</summary>
    static Color DiscPixel(float x, float y, float radius)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float coverage = Mathf.Clamp01(radius - d + 0.5f);
        if (coverage <= 0) return Color.Clear;
        var n = d > 0 ? new Vector2(x, y) / d : Vector2.Zero;
        float lit = Vector2.Dot(n, Light);
        float r = d / radius;
        float v;
        if (r > 0.84f)
        {
            float t = (r - 0.84f) / 0.16f;
            v = 0.92f + 0.12f * lit * MathF.Sin(t * MathF.PI) - 0.16f * t * t;
        }
        else if (r > 0.78f) v = 0.70f - 0.08f * lit;
        else
        {
            v = 0.88f - 0.05f * (x + y) / radius;
            foreach (float ring in (ReadOnlySpan<float>)[0.58f, 0.34f])
            {
                float k = MathF.Abs(r - ring);
                if (k < 0.035f) v -= 0.10f * (1 - k / 0.035f) * (0.6f - 0.4f * lit);
                else if (k < 0.06f) v += 0.04f * (1 - (k - 0.035f) / 0.025f) * lit;
            }
            float hx = x / radius + 0.32f, hy = y / radius + 0.36f;
            v += 0.12f * Smooth(0.42f, 0.05f, MathF.Sqrt(hx * hx + hy * hy));
        }
        return Grey(v, coverage);
    }

    // ---------- crown ----------

    static Texture PaintCrown()
    {
        const int S = 128;
        return Texture.Paint(S, S, (px, py) => CrownPixel((px + 0.5f) / S, (py + 0.5f) / S, 1f / S), "checkers:crown");
    }

    // The crown's body, clockwise in texture units (y down): the band's top corners and three points.
    static readonly Vector2[] CrownBody =
    [
        new(0.20f, 0.66f), new(0.17f, 0.30f), new(0.36f, 0.49f), new(0.50f, 0.24f),
        new(0.64f, 0.49f), new(0.83f, 0.30f), new(0.80f, 0.66f),
    ];

    /// <summary>Distance to the crown's outline (negative inside), in texture units with y down.</summary>
    static float CrownDistance(float u, float v)
    {
        var p = new Vector2(u, v);
        float band = BoxDistance(u - 0.5f, v - 0.72f, 0.31f, 0.085f, 0.03f);
        float body = PolygonDistance(p, CrownBody);
        float ball = float.MaxValue;
        foreach (var tip in (ReadOnlySpan<Vector2>)[new(0.17f, 0.27f), new(0.50f, 0.21f), new(0.83f, 0.27f)])
            ball = MathF.Min(ball, Vector2.Distance(p, tip) - 0.058f);
        return MathF.Min(MathF.Min(band, body), ball);
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    static float PolygonDistance(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var e = b - a;
            float t = Mathf.Clamp01(Vector2.Dot(p - a, e) / e.LengthSquared());
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * e.X / e.Y) inside = !inside;
        }
        return inside ? -best : best;
    }

    static float BoxDistance(float dx, float dy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(dx) - hx + r, qy = MathF.Abs(dy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    static Color CrownPixel(float u, float v, float px)
    {
        float dist = CrownDistance(u, v);
        // A dark outline a little wider than the gold, so the crown reads on either colour of disc.
        float outline = Mathf.Clamp01(0.5f - (dist - 0.028f) / px);
        if (outline <= 0) return Color.Clear;
        float gold = Mathf.Clamp01(0.5f - dist / px);
        var c = Color.Lerp(Gold, GoldDark, Mathf.Clamp01((v - 0.15f) / 0.7f));
        // A shine on the upper left of each part, and jewels on the band.
        // The inner edge catches the light on the upper left.
        float rimLight = Smooth(-0.05f, -0.01f, dist) * (u < 0.5f ? 0.18f : -0.10f);
        c = c.Shade(1f + rimLight);
        foreach (var (jx, jc) in new[] { (0.36f, ZOL.RedColor), (0.5f, ZOL.HexToColor("35c46b")), (0.64f, ZOL.BlueColor) })
        {
            float dx = u - jx, dy = v - 0.72f, jd = MathF.Sqrt(dx * dx + dy * dy) - 0.035f;
            c = Color.Lerp(c, jc, Mathf.Clamp01(0.5f - jd / px));
        }
        var rim = ZOL.HexToColor("5a3300");
        var result = Color.Lerp(rim, c, gold);
        return result with { a = outline };
    }

    // ---------- icon ----------

    /// <summary>The catalogue icon: a corner of the wooden board, a blue disc and a crowned red queen.</summary>
    static Texture PaintIcon() => GameIcons.Paint("icon:CHECKERS", BackdropTop.Shade(1.3f), BackdropBottom, (u, v, tile) =>
    {
        var c = tile;
        // The board: a 4 × 4 window of squares inside a frame.
        const float LO = 0.12f, HI = 0.88f, CELL_UV = (HI - LO) / 4;
        float frame = GameIcons.RoundedBox(u - 0.5f, v - 0.5f, 0.42f, 0.42f, 0.07f);
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.35f), GameIcons.RoundedBox(u - 0.51f, v - 0.485f, 0.42f, 0.42f, 0.07f));
        c = GameIcons.Over(c, FrameLight.Shade(1f - 0.25f * (1 - v)), frame);
        if (u > LO && u < HI && v > LO && v < HI)
        {
            int col = (int)((u - LO) / CELL_UV), row = (int)((HI - v) / CELL_UV);
            var square = (row + col) % 2 == 1 ? DarkSquare : LightSquare;
            float g = Grain(u * 300, v * 300, 3);
            c = GameIcons.Over(c, square.Shade(g), GameIcons.Box(u - 0.5f, v - 0.5f, (HI - LO) / 2, (HI - LO) / 2));
        }
        // Pieces on dark squares (row from the top, column from the left).
        void Piece(int row, int col, Color color, bool crown)
        {
            float cx = LO + CELL_UV * (col + 0.5f), cy = HI - CELL_UV * (row + 0.5f);
            float r = CELL_UV * 0.42f;
            c = GameIcons.Over(c, new Color(0, 0, 0, 0.4f), GameIcons.Disc(u - cx - 0.008f, v - cy + 0.012f, r));
            c = GameIcons.Over(c, color.Shade(0.72f), GameIcons.Disc(u - cx, v - cy, r));
            c = GameIcons.Over(c, color, GameIcons.Disc(u - cx, v - cy, r * 0.8f));
            c = GameIcons.Over(c, color.Shade(0.85f), GameIcons.Ring(u - cx, v - cy, r * 0.5f, r * 0.05f));
            c = GameIcons.Over(c, Color.White.WithAlpha(0.45f), GameIcons.Disc(u - cx + r * 0.35f, v - cy - r * 0.35f, r * 0.18f));
            if (!crown) return;
            float cu = (u - cx) / (r * 1.5f) + 0.5f, cv = 0.5f - (v - cy) / (r * 1.5f);
            if (cu is > 0 and < 1 && cv is > 0 and < 1)
            {
                var k = CrownPixel(cu, cv, 1f / 128 / (r * 1.5f) * 2);
                c = GameIcons.Over(c, k with { a = 1 }, k.a);
            }
        }
        Piece(2, 1, ZOL.BlueColor, false);
        Piece(0, 3, ZOL.BlueColor, false);
        Piece(1, 2, ZOL.RedColor, true);
        Piece(3, 0, ZOL.RedColor, false);
        return c;
    });
}
