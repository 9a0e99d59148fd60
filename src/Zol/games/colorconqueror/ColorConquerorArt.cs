using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The colour conqueror pictures, painted once per process: the circle (a glossy button in grey shades that
/// its owner's colour tints) and the catalogue icon. Light comes from the top left.
/// </summary>
public static class ColorConquerorArt
{
    public static readonly Color BackdropTop = ZOL.HexToColor("2f4a7a");
    public static readonly Color BackdropBottom = ZOL.HexToColor("1d2746");
    public static readonly Color Plate = new(1, 1, 1, 0.09f);

    static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));

    static Texture? _circle, _icon;

    public static Texture Circle => _circle ??= PaintCircle();
    public static Texture Icon => _icon ??= PaintIcon();

    static float Smooth(float edge0, float edge1, float x)
    {
        float t = Mathf.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3 - 2 * t);
    }

    static Texture PaintCircle()
    {
        const int S = 192;
        return Texture.Paint(S, S, (px, py) => CirclePixel(px + 0.5f - S / 2f, py + 0.5f - S / 2f, S / 2f), "colorconqueror:circle");
    }

    /// <summary>A domed button: a darker rim, a lit dome, a crisp shine at the upper left.</summary>
    static Color CirclePixel(float x, float y, float radius)
    {
        float d = MathF.Sqrt(x * x + y * y);
        float coverage = Mathf.Clamp01(radius - d + 0.5f);
        if (coverage <= 0) return Color.Clear;
        var n = d > 0 ? new Vector2(x, y) / d : Vector2.Zero;
        float r = d / radius;
        float lit = Vector2.Dot(n, Light);
        float v;
        if (r > 0.88f) v = 0.80f + 0.08f * lit;
        else
        {
            // The dome: brighter towards the light, darker at the far edge.
            v = 0.93f + 0.07f * lit * r - 0.08f * r * r;
            float hx = x / radius + 0.30f, hy = y / radius + 0.34f;
            float shine = Smooth(0.30f, 0.18f, MathF.Sqrt(hx * hx * 0.8f + hy * hy * 1.4f));
            return Mix(v, shine * 0.55f, coverage);
        }
        return Mix(v, 0, coverage);
    }

    /// <summary>A grey value with a white shine laid over it (white stays white under any tint's brightest).</summary>
    static Color Mix(float v, float shine, float coverage)
    {
        float g = Mathf.Clamp01(v + (1 - v) * shine);
        return new Color(g, g, g, coverage);
    }

    /// <summary>The catalogue icon: a 3 × 3 grid of circles being won over, mostly blue with red taking the corner.</summary>
    static Texture PaintIcon()
    {
        string[] rows = ["BRR", "BBR", "BRB"];
        return GameIcons.Paint("icon:COLOUR_CONQUEROR", BackdropTop.Shade(1.25f), BackdropBottom, (u, v, tile) =>
        {
            var c = tile;
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                {
                    float cx = 0.22f + 0.28f * col, cy = 0.78f - 0.28f * row;
                    var color = rows[row][col] == 'B' ? ZOL.BlueColor : ZOL.RedColor;
                    c = GameIcons.Over(c, new Color(0, 0, 0, 0.35f), GameIcons.Disc(u - cx - 0.006f, v - cy + 0.012f, 0.115f));
                    c = GameIcons.Over(c, color.Shade(0.8f), GameIcons.Disc(u - cx, v - cy, 0.115f));
                    c = GameIcons.Over(c, color, GameIcons.Disc(u - cx, v - cy, 0.1f));
                    c = GameIcons.Over(c, Color.White.WithAlpha(0.55f), GameIcons.Disc(u - cx + 0.035f, v - cy - 0.035f, 0.028f));
                }
            // A cursor's corners around the middle circle.
            float m = 0.5f, half = 0.145f, arm = 0.05f, w = 0.014f;
            foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            {
                float x0 = m + sx * half, y0 = m + sy * half;
                c = GameIcons.Over(c, Color.White, GameIcons.Box(u - (x0 - sx * arm / 2), v - y0, arm / 2 + w, w));
                c = GameIcons.Over(c, Color.White, GameIcons.Box(u - x0, v - (y0 - sy * arm / 2), w, arm / 2 + w));
            }
            return c;
        });
    }
}
