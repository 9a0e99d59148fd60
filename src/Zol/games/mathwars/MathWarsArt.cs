using System.Numerics;
using Zol.Platform;

namespace Zol.MathWars;

/// <summary>The game's pictures, drawn in code: the catalogue icon and the backdrop of the two halves.</summary>
public static class MathWarsArt
{
    public static readonly Color BlueHalfTop = ZOL.HexToColor("3f5aa8");
    public static readonly Color BlueHalfBottom = ZOL.HexToColor("26346a");
    public static readonly Color RedHalfTop = ZOL.HexToColor("a63c5a");
    public static readonly Color RedHalfBottom = ZOL.HexToColor("5a2140");

    const int ICON_SIZE = 128;
    static Texture? _icon;

    /// <summary>
    /// A rounded tile cut on a slant into blue and red, a plus on the blue part and a division sign on the red.
    /// </summary>
    public static Texture Icon() => _icon ??= GameIcons.Paint("icon:MATH_WARS", BlueHalfTop, RedHalfBottom, IconPixel, ICON_SIZE);

    // The two colours cover the whole tile, so the tile's own gradient does not show.
    static Color IconPixel(float u, float v, Color tile)
    {
        const float S = ICON_SIZE;
        var p = new Vector2(u, v);

        // The slanted seam between the sides, with a thin white gap.
        float seam = (p.X - 0.5f) + (p.Y - 0.5f) * 0.28f;
        var blue = Color.Lerp(ZOL.BlueColor.Shade(0.82f), ZOL.BlueColor, p.Y);
        var red = Color.Lerp(AnswerButton.COLOR_RED_ORIGINAL.Shade(0.8f), AnswerButton.COLOR_RED_ORIGINAL, p.Y);
        var c = Color.Lerp(blue, red, Mathf.Clamp01(0.5f + seam * S));
        c = Color.Lerp(c, Color.White, Coverage(MathF.Abs(seam) - 0.018f, S));

        // A soft highlight in the upper left gives the flat tile some depth.
        float glow = Vector2.Distance(p, new Vector2(0.3f, 0.78f));
        c = Color.Lerp(c, Color.White, 0.16f * Mathf.Clamp01(1 - glow / 0.3f));

        // Plus on blue, divide on red, each with a faint drop shadow.
        var plusAt = new Vector2(0.27f, 0.56f);
        var divAt = new Vector2(0.73f, 0.44f);
        float sign = MathF.Min(Plus(p - plusAt), Divide(p - divAt));
        float shadow = MathF.Min(Plus(p - plusAt + new Vector2(0, 0.025f)), Divide(p - divAt + new Vector2(0, 0.025f)));
        c = Color.Lerp(c, Color.Black, 0.22f * Coverage(shadow, S));
        c = Color.Lerp(c, Color.White, Coverage(sign, S));
        return c;
    }

    static float Plus(Vector2 q) => MathF.Min(
        RoundedBox(q, new Vector2(0.15f, 0.045f), 0.045f),
        RoundedBox(q, new Vector2(0.045f, 0.15f), 0.045f));

    static float Divide(Vector2 q) => MathF.Min(
        RoundedBox(q, new Vector2(0.15f, 0.04f), 0.04f),
        MathF.Min((q - new Vector2(0, 0.115f)).Length() - 0.05f, (q + new Vector2(0, 0.115f)).Length() - 0.05f));

    /// <summary>Signed distance to a box of half-size b with corners rounded by r.</summary>
    static float RoundedBox(Vector2 q, Vector2 b, float r)
    {
        var d = Vector2.Abs(q) - b + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - r;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance (one pixel of soft edge).</summary>
    static float Coverage(float distance, float pixels) => Mathf.Clamp01(0.5f - distance * pixels);
}

/// <summary>
/// The backdrop: blue's half on the left, red's on the right, each a deep gradient with faint arithmetic signs
/// drifting slowly upwards, and a bright seam between them.
/// </summary>
public sealed class MathWarsBackdrop : Graphic
{
    // Each sign: kind (0 +, 1 −, 2 ×, 3 ÷), place (0..1 of the half), size, drift speed.
    static readonly (int kind, float x, float y, float size, float speed)[] Signs =
    [
        (0, 0.12f, 0.18f, 70, 9), (3, 0.82f, 0.30f, 90, 6), (2, 0.30f, 0.62f, 60, 11), (1, 0.68f, 0.80f, 80, 7),
        (2, 0.90f, 0.68f, 50, 10), (0, 0.50f, 0.08f, 56, 8), (3, 0.20f, 0.92f, 64, 5), (1, 0.42f, 0.40f, 46, 12),
    ];

    public MathWarsBackdrop() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float half = r.width / 2;
        var left = new Rect(r.xMin, r.yMin, half, r.height);
        var right = new Rect(r.xMin + half, r.yMin, half, r.height);
        p.FillRect(left, Color.White, new Gradient(MathWarsArt.BlueHalfBottom, MathWarsArt.BlueHalfTop, 90f));
        p.FillRect(right, Color.White, new Gradient(MathWarsArt.RedHalfBottom, MathWarsArt.RedHalfTop, 90f));

        float t = Time.time;
        DrawSigns(p, left, t, mirror: false);
        DrawSigns(p, right, t, mirror: true);

        // The seam: a soft glow and a bright line.
        float x = r.center.X;
        p.FillRect(new Rect(x - 18, r.yMin, 36, r.height), new Color(1, 1, 1, 0.06f));
        p.FillRect(new Rect(x - 3, r.yMin, 6, r.height), new Color(1, 1, 1, 0.55f));
    }

    static void DrawSigns(Painter p, Rect area, float time, bool mirror)
    {
        var ink = new Color(1, 1, 1, 0.07f);
        foreach (var (kind, x, y, size, speed) in Signs)
        {
            float px = area.xMin + area.width * (mirror ? 1 - x : x);
            float travel = area.height + 2 * size;
            float py = area.yMin - size + ((y * area.height + time * speed) % travel + travel) % travel;
            DrawSign(p, kind, new Vector2(px, py), size, ink);
        }
    }

    static void DrawSign(Painter p, int kind, Vector2 c, float size, Color ink)
    {
        float h = size / 2, w = size * 0.09f;
        switch (kind)
        {
            case 0:
                p.FillCapsule(c - new Vector2(h, 0), c + new Vector2(h, 0), w, ink);
                p.FillCapsule(c - new Vector2(0, h), c + new Vector2(0, h), w, ink);
                break;
            case 1:
                p.FillCapsule(c - new Vector2(h, 0), c + new Vector2(h, 0), w, ink);
                break;
            case 2:
                float d = h * 0.75f;
                p.FillCapsule(c + new Vector2(-d, -d), c + new Vector2(d, d), w, ink);
                p.FillCapsule(c + new Vector2(-d, d), c + new Vector2(d, -d), w, ink);
                break;
            default:
                p.FillCapsule(c - new Vector2(h, 0), c + new Vector2(h, 0), w, ink);
                p.FillCircle(c + new Vector2(0, h * 0.6f), w * 1.3f, ink);
                p.FillCircle(c - new Vector2(0, h * 0.6f), w * 1.3f, ink);
                break;
        }
    }
}
