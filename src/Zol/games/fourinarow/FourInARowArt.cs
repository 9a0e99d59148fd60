using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The four-in-a-row pictures, painted once per process: the cream front frame with its 30 round holes (each
/// hole's upper rim shades the disc behind it), the disc (grey shades the player's colour tints) and the
/// catalogue icon. Light comes from the top left.
/// </summary>
public static class FourInARowArt
{
    /// <summary>Distance between two slots: a column's width and a row's height, in the board's own units.</summary>
    public const float CELL = 206f;
    /// <summary>Frame border around the grid of holes.</summary>
    public const float MARGIN = 36f;
    public const float HOLE_RADIUS = 84f;
    /// <summary>A disc is a little wider than its hole, so the frame hides its edge.</summary>
    public const float DISC_SIZE = 178f;
    const float FRAME_CORNER = 58f;
    /// <summary>The frame is painted at this fraction of its size: it is never shown larger on screen.</summary>
    const float PAINT_SCALE = 0.75f;

    public static readonly Vector2 BoardSize = new(FourInARowBoard.cols * CELL + 2 * MARGIN, FourInARowBoard.rows * CELL + 2 * MARGIN);

    public static readonly Color FrameTop = ZOL.HexToColor("fbf7ee");
    public static readonly Color FrameBottom = ZOL.HexToColor("e4dccb");
    public static readonly Color BackTop = ZOL.HexToColor("1b1533");
    public static readonly Color BackBottom = ZOL.HexToColor("2c2352");
    public static readonly Color BackdropTop = ZOL.HexToColor("5a3f86");
    public static readonly Color BackdropBottom = ZOL.HexToColor("33235a");
    static readonly Color HoleShadow = ZOL.HexToColor("120c26");

    static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));

    static Texture? _frame, _disc, _icon;

    public static Texture Frame => _frame ??= PaintFrame();
    public static Texture Disc => _disc ??= PaintDisc();
    public static Texture Icon => _icon ??= PaintIcon();

    static float Smooth(float edge0, float edge1, float x)
    {
        float t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    static float RoundedRectDistance(float x, float y, float w, float h, float radius)
    {
        float qx = MathF.Abs(x - w / 2) - (w / 2 - radius);
        float qy = MathF.Abs(y - h / 2) - (h / 2 - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    static Color Over(Color over, Color under)
    {
        float a = over.a + under.a * (1 - over.a);
        if (a <= 0) return Color.Clear;
        return new Color(
            (over.r * over.a + under.r * under.a * (1 - over.a)) / a,
            (over.g * over.a + under.g * under.a * (1 - over.a)) / a,
            (over.b * over.a + under.b * under.a * (1 - over.a)) / a,
            a);
    }

    static Texture PaintFrame()
    {
        int w = (int)(BoardSize.X * PAINT_SCALE), h = (int)(BoardSize.Y * PAINT_SCALE);
        return Texture.Paint(w, h, (px, py) => FramePixel((px + 0.5f) / PAINT_SCALE, (py + 0.5f) / PAINT_SCALE, BoardSize.X, BoardSize.Y), "fourinarow:frame");
    }

    /// <summary>One pixel of the frame at (x, y) in the board's units, y down from the top left.</summary>
    static Color FramePixel(float x, float y, float w, float h)
    {
        const float PX = 1f / PAINT_SCALE;
        float edge = RoundedRectDistance(x, y, w, h, FRAME_CORNER);
        if (edge > PX) return Color.Clear;
        float outerCoverage = Mathf.Clamp01(0.5f - edge / PX);

        int c = Math.Clamp((int)MathF.Floor((x - MARGIN) / CELL), 0, FourInARowBoard.cols - 1);
        int r = Math.Clamp((int)MathF.Floor((y - MARGIN) / CELL), 0, FourInARowBoard.rows - 1);
        var centre = new Vector2(MARGIN + CELL / 2 + c * CELL, MARGIN + CELL / 2 + r * CELL);
        var offset = new Vector2(x, y) - centre;
        float d = offset.Length();
        var n = d > 0 ? offset / d : Vector2.Zero;

        var frame = Color.Lerp(FrameTop, FrameBottom, y / h);
        float shade = 1f;
        float fromHole = d - HOLE_RADIUS;
        if (fromHole >= 0)
        {
            // A rounded lip into the hole: lit on its far side.
            const float LIP = 14f;
            if (fromHole < LIP) shade += 0.10f * -Vector2.Dot(n, Light) * (1 - fromHole / LIP) - 0.05f * (1 - fromHole / LIP);
        }
        float inside = -edge;
        if (inside < 18)
        {
            var outward = Vector2.Normalize(new Vector2(
                RoundedRectDistance(x + 1, y, w, h, FRAME_CORNER) - RoundedRectDistance(x - 1, y, w, h, FRAME_CORNER),
                RoundedRectDistance(x, y + 1, w, h, FRAME_CORNER) - RoundedRectDistance(x, y - 1, w, h, FRAME_CORNER)) + new Vector2(1e-6f, 0));
            shade += 0.10f * Vector2.Dot(outward, Light) * (1 - inside / 18);
            if (inside < 4) shade *= 0.88f;
        }
        frame = frame.Shade(shade);

        float holeCoverage = Mathf.Clamp01(fromHole / PX + 0.5f);
        frame = frame with { a = outerCoverage * holeCoverage };
        if (fromHole >= PX) return frame;

        // Inside the hole: the upper-left rim's shadow on whatever lies behind.
        float shadowDistance = (new Vector2(x, y) - (centre + new Vector2(7, 11))).Length();
        float shadow = 0.55f * Smooth(HOLE_RADIUS - 22, HOLE_RADIUS + 2, shadowDistance) + 0.10f * Smooth(HOLE_RADIUS - 50, HOLE_RADIUS, d);
        return Over(frame, HoleShadow with { a = Mathf.Clamp01(shadow) * outerCoverage });
    }

    static Texture PaintDisc()
    {
        const int S = 160;
        return Texture.Paint(S, S, (px, py) => DiscPixel(px + 0.5f - S / 2f, py + 0.5f - S / 2f, S / 2f), "fourinarow:disc");
    }

    /// <summary>A glossy counter in grey shades: a thick rim, a dished face with a star-like ring of dimples.</summary>
    static Color DiscPixel(float x, float y, float radius)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float coverage = Mathf.Clamp01(radius - d + 0.5f);
        if (coverage <= 0) return Color.Clear;
        var n = d > 0 ? new Vector2(x, y) / d : Vector2.Zero;
        float lit = Vector2.Dot(n, Light);
        float r = d / radius;
        float v;
        if (r > 0.80f)
        {
            float t = (r - 0.80f) / 0.20f;
            v = 0.95f + 0.10f * lit * MathF.Sin(t * MathF.PI) - 0.14f * t * t;
        }
        else
        {
            // The dished face: darker towards the lit side's rim, as a hollow is.
            v = 0.80f - 0.10f * lit * (r / 0.8f);
            // A ring of eight dimples.
            float angle = MathF.Atan2(y, x);
            float k = MathF.Abs(r - 0.5f);
            float lobe = 0.5f + 0.5f * MathF.Cos(angle * 8);
            if (k < 0.07f) v += (0.07f - k) / 0.07f * 0.08f * (lobe - 0.5f);
            v += 0.10f * Smooth(0.38f, 0.0f, MathF.Sqrt(MathF.Pow(x / radius + 0.28f, 2) + MathF.Pow(y / radius + 0.3f, 2)));
        }
        return new Color(Mathf.Clamp01(v), Mathf.Clamp01(v), Mathf.Clamp01(v), coverage);
    }

    /// <summary>The catalogue icon: a cream corner of the board, blue and red discs, a red four on the rise.</summary>
    static Texture PaintIcon()
    {
        const int S = 256;
        string[] rows =
        [
            "...R",
            "..RB",
            ".RBB",
            "RBBR",
        ];
        return GameIcons.Paint("icon:FOUR_IN_A_ROW", BackdropTop, BackdropBottom, (u, v, tile) =>
        {
            float x = u * S, y = (1 - v) * S;
            const float INSET = 24, CELL_PX = (S - 2 * INSET) / 4f, HOLE = CELL_PX * 0.40f;
            float frameEdge = RoundedRectDistance(x - INSET + 10, y - INSET + 10, S - 2 * INSET + 20, S - 2 * INSET + 20, 30);
            if (frameEdge > 1) return Over(new Color(0, 0, 0, 0.3f * Mathf.Clamp01(1 - (frameEdge - 1) / 10)), tile);
            int c = Math.Clamp((int)((x - INSET) / CELL_PX), 0, 3);
            int r = Math.Clamp((int)((y - INSET) / CELL_PX), 0, 3);
            var centre = new Vector2(INSET + CELL_PX * (c + 0.5f), INSET + CELL_PX * (r + 0.5f));
            var off = new Vector2(x, y) - centre;
            float d = off.Length();
            var frame = Color.Lerp(FrameTop, FrameBottom, y / S);
            float fromHole = d - HOLE;
            frame = frame with { a = Mathf.Clamp01(0.5f - frameEdge) * Mathf.Clamp01(fromHole + 0.5f) };
            if (fromHole >= 0.5f) return Over(frame, tile);
            char cell = rows[r][c];
            Color behind = BackTop;
            if (cell != '.')
            {
                var grey = DiscPixel(off.X * 80 / (HOLE + 3), off.Y * 80 / (HOLE + 3), 80);
                var tint = cell == 'R' ? ZOL.RedColor : ZOL.BlueColor;
                behind = new Color(tint.r * grey.r, tint.g * grey.g, tint.b * grey.b, 1);
            }
            float shadowDistance = (off - new Vector2(2, 3)).Length();
            behind = Over(HoleShadow with { a = 0.55f * Smooth(HOLE - 8, HOLE + 1, shadowDistance) }, behind);
            return Over(frame, Over(behind, tile));
        }, S);
    }
}
