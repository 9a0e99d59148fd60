using System.Numerics;
using Zol.Platform;

namespace Zol.HigherLower;

/// <summary>The table's pictures, drawn in code: the catalogue icon, the felt, the pile's place, the arrows.</summary>
public static class HigherLowerArt
{
    public static readonly Color FeltLight = ZOL.HexToColor("2f9a6a");
    public static readonly Color FeltDark = ZOL.HexToColor("16573f");
    public static readonly Color Gold = ZOL.HexToColor("ffc63d");
    public static readonly Color Ink = ZOL.HexToColor("232a3d");

    const int ICON_SIZE = 128;
    static Texture? _icon;

    /// <summary>
    /// A face-down card leaning left behind the ace of hearts on green felt, a green arrow up and a red arrow
    /// down beside them: the game's whole question at a glance.
    /// </summary>
    public static Texture Icon()
    {
        if (_icon != null) return _icon;
        // The cards are painted only when the icon is: a kept icon needs neither.
        var back = new Lazy<Texture>(() => PlayingCards.Back);
        var ace = new Lazy<Texture>(() => PlayingCards.Face(PlayingCards.FaceNumber(1, CardSuit.Hearts)));
        _icon = GameIcons.Paint("icon:HIGHER_OR_LOWER", FeltLight.Shade(1.1f), FeltDark, (u, v, tile) =>
        {
            var c = tile;
            // A soft light on the felt behind the cards.
            float glow = Vector2.Distance(new Vector2(u, v), new Vector2(0.42f, 0.55f));
            c = Color.Lerp(c, Color.White, 0.14f * Mathf.Clamp01(1 - glow / 0.45f));
            c = Card(c, u, v, back.Value, new Vector2(0.36f, 0.54f), -14f);
            c = Card(c, u, v, ace.Value, new Vector2(0.52f, 0.47f), 6f);
            c = Arrow(c, u, v, new Vector2(0.83f, 0.68f), up: true, ZOL.GreenButtonColor);
            c = Arrow(c, u, v, new Vector2(0.83f, 0.32f), up: false, ZOL.RedButtonColor);
            return c;
        }, ICON_SIZE);
        return _icon;
    }

    // A card of the icon, 0.34 of the tile high, turned by some degrees, with a soft shadow; sampled with
    // a 3 × 3 box per pixel so the big painted card shrinks without shimmer.
    static Color Card(Color under, float u, float v, Texture texture, Vector2 centre, float degrees)
    {
        const float H = 0.40f, W = H * PlayingCards.WIDTH / PlayingCards.HEIGHT;
        var shadow = Local(new Vector2(u, v) - new Vector2(0.012f, -0.02f), centre, degrees);
        float sd = BoxDistance(shadow, new Vector2(W / 2, H / 2), 0.03f);
        var c = Color.Lerp(under, Color.Black, 0.3f * Mathf.Clamp01(0.5f - sd / 0.025f));
        var sum = Color.Clear;
        int hits = 0;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var at = new Vector2(u + (i - 1) / (3f * ICON_SIZE), v + (j - 1) / (3f * ICON_SIZE));
                var p = Local(at, centre, degrees);
                float x = p.X / W + 0.5f, y = 0.5f - p.Y / H;
                if (x < 0 || x >= 1 || y < 0 || y >= 1) continue;
                var t = texture.GetPixel((int)(x * texture.Width), (int)(y * texture.Height));
                sum += t with { r = t.r * t.a, g = t.g * t.a, b = t.b * t.a };
                hits++;
            }
        if (hits == 0) return c;
        float a = sum.a / 9f;
        if (a <= 0) return c;
        var face = new Color(sum.r / sum.a, sum.g / sum.a, sum.b / sum.a);
        return Color.Lerp(c, face with { a = c.a }, a);
    }

    static Vector2 Local(Vector2 p, Vector2 centre, float degrees)
    {
        float a = -degrees * MathF.PI / 180f;
        var d = p - centre;
        return new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    static float BoxDistance(Vector2 q, Vector2 half, float r)
    {
        var d = Vector2.Abs(q) - half + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - r;
    }

    // An arrow in a white disc; q.Y runs towards the arrow's tip.
    static Color Arrow(Color c, float u, float v, Vector2 at, bool up, Color color)
    {
        float s = up ? 1 : -1;
        var q = new Vector2(u - at.X, (v - at.Y) * s);
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.Disc(u - at.X - 0.006f, v - at.Y + 0.012f, 0.115f));
        c = GameIcons.Over(c, Color.White, GameIcons.Disc(q.X, q.Y, 0.11f));
        // The head: apex at 0.065, base at -0.005, as wide as it is tall; the shaft below it.
        float head = MathF.Max((MathF.Abs(q.X) + q.Y - 0.065f) * 0.7071f, -0.005f - q.Y);
        float shaft = MathF.Max(MathF.Abs(q.X) - 0.022f, MathF.Abs(q.Y + 0.0325f) - 0.0325f);
        return GameIcons.Over(c, color, GameIcons.Cover(MathF.Min(head, shaft)));
    }
}

/// <summary>
/// The card table: green felt lit in the middle and darker towards the edges, faintly mottled, with a glow of
/// each player's colour on their own side. Painted once into a small texture and stretched: it is all soft.
/// </summary>
public sealed class HLFeltBackdrop : Graphic
{
    const int WIDTH = 480, HEIGHT = 270;
    static readonly Lazy<Texture> _felt = new(PaintFelt);

    public HLFeltBackdrop() => RaycastTarget = false;

    protected internal override void Draw(Painter p) => p.DrawTexture(_felt.Value, RectTransform.LocalRect, DrawColor);

    static Texture PaintFelt() => Texture.Paint(WIDTH, HEIGHT, (x, y) =>
    {
        float u = (x + 0.5f) / WIDTH, v = (y + 0.5f) / HEIGHT;
        // The lamp: brightest a little above the middle, falling off smoothly.
        float dx = (u - 0.5f) * 1.6f, dy = v - 0.47f;
        float light = MathF.Exp(-(dx * dx + dy * dy) * 3.2f);
        var c = Color.Lerp(HigherLowerArt.FeltDark, HigherLowerArt.FeltLight, light);
        // Each side's colour at its own edge.
        c = Color.Lerp(c, ZOL.BlueColor.Shade(0.7f), 0.22f * Mathf.Clamp01(1 - u / 0.22f));
        c = Color.Lerp(c, ZOL.RedColor.Shade(0.7f), 0.18f * Mathf.Clamp01(1 - (1 - u) / 0.22f));
        // A faint mottle, as of wool.
        uint h = (uint)(x * 73856093) ^ (uint)(y * 19349663);
        h ^= h >> 13; h *= 0x5bd1e995; h ^= h >> 15;
        float grain = (h & 0xffff) / 65535f - 0.5f;
        return c.Shade(1 + 0.035f * grain);
    }, "higherlower_felt");
}

/// <summary>Where the drawn cards land: a stitched frame on the felt.</summary>
public sealed class HLPileSlot : Graphic
{
    public HLPileSlot() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = 24;
        p.FillRoundedRect(r, radius, new Color(0, 0, 0, 0.14f));
        // Stitches along the frame, a little inside it.
        var inner = new Rect(r.xMin + 10, r.yMin + 10, r.width - 20, r.height - 20);
        var stitch = new Color(1, 1, 0.9f, 0.35f);
        const float STEP = 22, LENGTH = 11;
        for (float x = inner.xMin + radius; x < inner.xMax - radius; x += STEP)
        {
            p.Line(new Vector2(x, inner.yMin), new Vector2(x + LENGTH, inner.yMin), 3, stitch);
            p.Line(new Vector2(x, inner.yMax), new Vector2(x + LENGTH, inner.yMax), 3, stitch);
        }
        for (float y = inner.yMin + radius; y < inner.yMax - radius; y += STEP)
        {
            p.Line(new Vector2(inner.xMin, y), new Vector2(inner.xMin, y + LENGTH), 3, stitch);
            p.Line(new Vector2(inner.xMax, y), new Vector2(inner.xMax, y + LENGTH), 3, stitch);
        }
    }
}

/// <summary>A chunky arrow pointing up or down: the picture on a higher or lower button.</summary>
public sealed class HLArrow : Graphic
{
    public bool Up { get; set; } = true;

    public HLArrow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        float dir = Up ? 1 : -1;
        var c = r.center;
        var color = DrawColor;
        var tip = c + new Vector2(0, dir * s * 0.95f);
        Span<Vector2> head = [tip, c + new Vector2(-s * 0.85f, dir * s * 0.05f), c + new Vector2(s * 0.85f, dir * s * 0.05f)];
        if (!Up) (head[1], head[2]) = (head[2], head[1]);
        p.FillConvex(head, color);
        p.FillCapsule(c + new Vector2(0, dir * s * 0.1f), c - new Vector2(0, dir * s * 0.8f), s * 0.24f, color);
    }
}

/// <summary>
/// The values from ace to king in a row, the one the next card is compared with standing out: a player sees at
/// once how much room there is above and below.
/// </summary>
public sealed class HLRankLadder : Graphic
{
    const float CHIP_GAP = 10;
    float _shown = HigherLowerRules.FIRST_COMPARE_VALUE;

    public HigherLower? Game { get; set; }

    public HLRankLadder() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        int target = Game?.prevCardValue ?? HigherLowerRules.FIRST_COMPARE_VALUE;
        // The marker glides to the new value on game time, so it stands still in a pause.
        _shown = Mathf.Lerp(_shown, target, 1 - MathF.Exp(-14f * Time.deltaTime));
        if (MathF.Abs(_shown - target) < 0.01f) _shown = target;
        float chip = (r.width - 12 * CHIP_GAP) / 13;
        float x0 = r.xMin + chip / 2;
        float y = r.center.Y;
        var size = new Vector2(chip, r.height * 0.8f);
        for (int value = 1; value <= HigherLowerRules.MAX_VALUE; value++)
        {
            var at = new Vector2(x0 + (value - 1) * (chip + CHIP_GAP), y);
            bool lower = value < target, higher = value > target;
            var fill = lower ? new Color(1, 1, 1, 0.16f) : higher ? new Color(1, 1, 1, 0.3f) : new Color(1, 1, 1, 0.3f);
            p.FillRoundedRect(at, size, 12, fill);
            string label = PlayingCards.RankText(value);
            float fs = size.Y * 0.46f;
            float tw = p.MeasureText(label, fs, true);
            p.DrawText(label, new Vector2(at.X - tw / 2, at.Y + fs * 0.62f), fs, true, new Color(1, 1, 1, lower ? 0.55f : 0.85f));
        }
        // The marker: a gold card on the value compared with.
        var mark = new Vector2(x0 + (_shown - 1) * (chip + CHIP_GAP), y);
        var big = size * 1.28f;
        p.FillRoundedRect(mark + new Vector2(0, -5), big, 14, new Color(0, 0, 0, 0.3f));
        p.FillRoundedRect(mark, big, 14, HigherLowerArt.Gold);
        p.FillRoundedRect(mark + new Vector2(0, big.Y * 0.22f), new Vector2(big.X - 10, big.Y * 0.4f), 10, new Color(1, 1, 1, 0.22f));
        int shownValue = Math.Clamp((int)MathF.Round(_shown), 1, 13);
        string text = PlayingCards.RankText(shownValue);
        float size2 = big.Y * 0.5f;
        float w = p.MeasureText(text, size2, true);
        p.DrawText(text, new Vector2(mark.X - w / 2, mark.Y + size2 * 0.62f), size2, true, HigherLowerArt.Ink);
    }
}

/// <summary>A soft pulsing frame in a player's colour round their panel: the turn marker.</summary>
public sealed class HLTurnGlow : Graphic
{
    public float CornerRadius { get; set; } = 40;

    public HLTurnGlow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        var c = DrawColor;
        for (int i = 4; i >= 1; i--)
        {
            float grow = i * 7 * (0.8f + 0.2f * pulse);
            var g = new Rect(r.xMin - grow, r.yMin - grow, r.width + 2 * grow, r.height + 2 * grow);
            HLOutline.Stroke(p, g.center, g.size, 8, c with { a = c.a * 0.07f * (5 - i) * (0.7f + 0.3f * pulse) }, CornerRadius + grow);
        }
        p.FillRoundedRect(r, CornerRadius, c with { a = c.a * 0.12f });
        HLOutline.Stroke(p, r.center, r.size, 6, c with { a = c.a * (0.8f + 0.2f * pulse) }, CornerRadius);
    }
}

/// <summary>
/// A soft shadow under a rounded shape, drawn as a few widening bands round its edge rather than as filled
/// layers: what lies under the shape is never painted, which keeps a software-drawn window at full speed.
/// Put it just before the shape it shadows (it draws in its own rectangle, offset).
/// </summary>
public sealed class HLSoftShadow : Graphic
{
    public float CornerRadius { get; set; } = 24;
    public Vector2 Offset { get; set; } = new(0, -8);
    /// <summary>How far the shadow spreads beyond the shape's edge.</summary>
    public float Spread { get; set; } = 16;

    public HLSoftShadow()
    {
        RaycastTarget = false;
        Color = new Color(0.04f, 0.06f, 0.12f, 0.32f);
    }

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var centre = r.center + Offset;
        var c = DrawColor;
        // Three overlapping bands, the first on the shape's edge (half tucked under it), each further one fainter.
        ReadOnlySpan<float> strength = [0.75f, 0.4f, 0.15f];
        float width = Spread * 0.4f;
        for (int i = 0; i < strength.Length; i++)
        {
            float grow = Spread * i / strength.Length;
            HLOutline.Stroke(p, centre, r.size + new Vector2(2 * grow), width, c with { a = c.a * strength[i] }, CornerRadius + grow);
        }
    }
}

/// <summary>
/// Rounded outlines stroked from a buffer kept for the purpose: the painter's own rounded stroke makes a new
/// array of points on every call, and these are drawn many times a frame.
/// </summary>
static class HLOutline
{
    const int CORNER_STEPS = 6;
    static readonly Vector2[] _points = new Vector2[4 * (CORNER_STEPS + 1)];

    public static void Stroke(Painter p, Vector2 centre, Vector2 size, float width, Color color, float radius)
    {
        var h = Vector2.Abs(size) / 2;
        radius = Math.Clamp(radius, 0, MathF.Min(h.X, h.Y));
        int n = 0;
        Span<Vector2> corners = [new(h.X - radius, -h.Y + radius), new(h.X - radius, h.Y - radius), new(-h.X + radius, h.Y - radius), new(-h.X + radius, -h.Y + radius)];
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= CORNER_STEPS; i++)
            {
                float a = (-90f + 90f * k + 90f * i / CORNER_STEPS) * MathF.PI / 180f;
                var point = centre + corners[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                // A pill's arcs meet end to end: a repeated point would give the stroke a spike there.
                if (n > 0 && Vector2.DistanceSquared(point, _points[n - 1]) < 1e-4f) continue;
                _points[n++] = point;
            }
        if (n > 1 && Vector2.DistanceSquared(_points[0], _points[n - 1]) < 1e-4f) n--;
        p.StrokePolyline(_points.AsSpan(0, n), width, color, closed: true);
    }
}
