using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// The board's pictures, painted once per process: the golden frame with its round holes (an inner shadow
/// falls from each hole's upper rim onto the disc behind it), the disc (grey shades that the player's colour
/// tints) and the catalogue icon. Light comes from the top left everywhere.
/// </summary>
public static class C4Art
{
    /// <summary>Distance between two slots, in canvas units: a column's width and a row's height.</summary>
    public const float CELL = 150f;
    /// <summary>Frame border around the grid of holes.</summary>
    public const float MARGIN = 24f;
    public const float HOLE_RADIUS = 62f;
    /// <summary>A disc is a little wider than its hole, so the frame hides its edge.</summary>
    public const float DISK_SIZE = 128f;
    const float FRAME_CORNER = 46f;

    public static readonly Vector2 BoardSize = new(C4State.WIDTH * CELL + 2 * MARGIN, C4State.HEIGHT * CELL + 2 * MARGIN);

    public static readonly Color FrameTop = ZOL.HexToColor("ffcd45");
    public static readonly Color FrameBottom = ZOL.HexToColor("f0a21a");
    public static readonly Color BackTop = ZOL.HexToColor("141b36");
    public static readonly Color BackBottom = ZOL.HexToColor("222d58");
    static readonly Color HoleShadow = ZOL.HexToColor("0a0f22");

    // Towards the light, in texture space (y down).
    static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));

    static Texture? _frame, _disk, _icon;

    public static Texture Frame => _frame ??= PaintFrame();
    public static Texture Disk => _disk ??= PaintDisk();
    public static Texture Icon => _icon ??= PaintIcon();

    static float Smooth(float edge0, float edge1, float x)
    {
        float t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>Signed distance to a rounded rectangle of size w × h at the origin's corner (negative inside).</summary>
    static float RoundedRectDistance(float x, float y, float w, float h, float radius)
    {
        float qx = MathF.Abs(x - w / 2) - (w / 2 - radius);
        float qy = MathF.Abs(y - h / 2) - (h / 2 - radius);
        float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    }

    /// <summary>Paints <paramref name="over"/> over <paramref name="under"/> (straight alpha).</summary>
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

    static Color Shade(Color c, float k) => new(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);

    static Texture PaintFrame()
    {
        int w = (int)BoardSize.X, h = (int)BoardSize.Y;
        return Texture.Paint(w, h, (px, py) => FramePixel(px + 0.5f, py + 0.5f, w, h), "connect4:frame");
    }

    static Color FramePixel(float x, float y, float w, float h)
    {
        float edge = RoundedRectDistance(x, y, w, h, FRAME_CORNER);
        if (edge > 1) return Color.Clear;
        float outerCoverage = Mathf.Clamp01(0.5f - edge);

        int c = Math.Clamp((int)MathF.Floor((x - MARGIN) / CELL), 0, C4State.WIDTH - 1);
        int r = Math.Clamp((int)MathF.Floor((y - MARGIN) / CELL), 0, C4State.HEIGHT - 1);
        var centre = new Vector2(MARGIN + CELL / 2 + c * CELL, MARGIN + CELL / 2 + r * CELL);
        var offset = new Vector2(x, y) - centre;
        float d = offset.Length();
        var n = d > 0 ? offset / d : Vector2.Zero;

        var frame = Color.Lerp(FrameTop, FrameBottom, y / h);
        float shade = 1f;
        float fromHole = d - HOLE_RADIUS;
        if (fromHole >= 0)
        {
            // A chamfer sloping into the hole: lit on the far (lower right) side.
            const float CHAMFER = 11f;
            if (fromHole < CHAMFER) shade += 0.30f * -Vector2.Dot(n, Light) * (1 - fromHole / CHAMFER);
            // A raised lip around it: lit on the near side.
            else if (fromHole < CHAMFER + 7) shade += 0.10f * Vector2.Dot(n, Light) * Smooth(0, 1, (fromHole - CHAMFER) / 7);
        }
        // The frame's own rounded outer edge.
        float inside = -edge;
        if (inside < 14)
        {
            var outward = Vector2.Normalize(new Vector2(
                RoundedRectDistance(x + 1, y, w, h, FRAME_CORNER) - RoundedRectDistance(x - 1, y, w, h, FRAME_CORNER),
                RoundedRectDistance(x, y + 1, w, h, FRAME_CORNER) - RoundedRectDistance(x, y - 1, w, h, FRAME_CORNER)) + new Vector2(1e-6f, 0));
            shade += 0.16f * Vector2.Dot(outward, Light) * (1 - inside / 14);
            if (inside < 3) shade *= 0.82f;
        }
        // A soft sheen across the upper part.
        shade += 0.05f * Smooth(0.55f, 0.1f, y / h);
        frame = Shade(frame, shade);

        float holeCoverage = Mathf.Clamp01(fromHole + 0.5f);
        frame = frame with { a = outerCoverage * holeCoverage };
        if (fromHole >= 0.5f) return frame;

        // Inside the hole: the frame's upper-left rim casts a soft shadow onto whatever lies behind.
        float shadowDistance = (new Vector2(x, y) - (centre + new Vector2(5, 8))).Length();
        float shadow = 0.62f * Smooth(HOLE_RADIUS - 18, HOLE_RADIUS + 2, shadowDistance) + 0.10f * Smooth(HOLE_RADIUS - 40, HOLE_RADIUS, d);
        return Over(frame, HoleShadow with { a = Mathf.Clamp01(shadow) * outerCoverage });
    }

    static Texture PaintDisk()
    {
        const int S = 128;
        return Texture.Paint(S, S, (px, py) => DiskPixel(px + 0.5f - S / 2f, py + 0.5f - S / 2f, S / 2f), "connect4:disk");
    }

    /// <summary>A disc in grey shades (white is the full player colour) centred on the origin.</summary>
    static Color DiskPixel(float x, float y, float radius)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float coverage = Mathf.Clamp01(radius - d - 0.5f + 1f);
        if (coverage <= 0) return Color.Clear;
        var n = d > 0 ? new Vector2(x, y) / d : Vector2.Zero;
        float lit = Vector2.Dot(n, Light);
        float k = radius / 64f;
        float v;
        if (d > 50 * k)
        {
            // The rounded outer rim.
            float t = (d - 50 * k) / (14 * k);
            v = 0.93f + 0.09f * lit * MathF.Sin(t * MathF.PI) - 0.10f * t * t;
        }
        else if (d > 45 * k)
        {
            // A groove between rim and face, darker where it faces away from the light.
            v = 0.72f - 0.06f * lit;
        }
        else
        {
            // The face, a touch darker towards the lower right, with a fine ring.
            v = 0.86f + 0.05f * (-(x + y) / (64 * k)) * 0.5f;
            if (MathF.Abs(d - 30 * k) < 1.6f * k) v -= 0.05f;
            // A soft highlight at the upper left.
            float hx = x + 18 * k, hy = y + 20 * k;
            v += 0.10f * Smooth(22 * k, 4 * k, MathF.Sqrt(hx * hx + hy * hy));
        }
        v = Mathf.Clamp01(v);
        return new Color(v, v, v, coverage);
    }

    /// <summary>The catalogue icon: a golden corner of the board with a red diagonal of four.</summary>
    static Texture PaintIcon()
    {
        const int S = 256;
        var blue = ZOL.BlueColor;
        var red = ZOL.RedColor;
        // Rows from the top, columns from the left: which disc sits in each hole of the 4 × 4 window.
        string[] rows =
        [
            "...R",
            "..RB",
            "BRBB",
            "RBRB",
        ];
        // The painter's tile shades from its top colour down; this board's back is lighter at the bottom.
        return GameIcons.Paint("icon:CONNECT4", BackBottom, BackTop, (u, v, tile) =>
        {
            // Pixels from the top left, as the board is laid out.
            float x = u * S, y = (1 - v) * S;

            const float INSET = 26, CELL_PX = (S - 2 * INSET) / 4f, HOLE = CELL_PX * 0.40f;
            float frameEdge = RoundedRectDistance(x - INSET + 10, y - INSET + 10, S - 2 * INSET + 20, S - 2 * INSET + 20, 30);
            if (frameEdge > 1) return tile;
            int c = Math.Clamp((int)((x - INSET) / CELL_PX), 0, 3);
            int r = Math.Clamp((int)((y - INSET) / CELL_PX), 0, 3);
            var centre = new Vector2(INSET + CELL_PX * (c + 0.5f), INSET + CELL_PX * (r + 0.5f));
            var off = new Vector2(x, y) - centre;
            float d = off.Length();
            var n = d > 0 ? off / d : Vector2.Zero;

            var frame = Color.Lerp(FrameTop, FrameBottom, y / S);
            float fromHole = d - HOLE;
            if (fromHole >= 0 && fromHole < 5) frame = Shade(frame, 1 + 0.3f * -Vector2.Dot(n, Light) * (1 - fromHole / 5));
            frame = frame with { a = Mathf.Clamp01(0.5f - frameEdge) * Mathf.Clamp01(fromHole + 0.5f) };
            if (fromHole >= 0.5f) return Over(frame, tile);

            // Behind the hole: a disc or the dark back, under the rim's shadow.
            char cell = rows[r][c];
            Color behind = BackTop;
            if (cell != '.')
            {
                var grey = DiskPixel(off.X * 64 / (HOLE + 3), off.Y * 64 / (HOLE + 3), 64);
                var tint = cell == 'R' ? red : blue;
                behind = new Color(tint.r * grey.r, tint.g * grey.g, tint.b * grey.b, 1);
            }
            float shadowDistance = (off - new Vector2(2, 3)).Length();
            behind = Over(HoleShadow with { a = 0.6f * Smooth(HOLE - 8, HOLE + 1, shadowDistance) }, behind);
            return Over(frame, Over(behind, tile));
        }, S);
    }
}
