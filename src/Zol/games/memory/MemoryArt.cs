using System.Numerics;
using Zol.Platform;

namespace Zol.Memory;

/// <summary>The game's pictures, drawn in code: the catalogue icon, the wooden table, the tray and its marks.</summary>
public static class MemoryArt
{
    public static readonly Color WoodLight = ZOL.HexToColor("d39a5e");
    public static readonly Color WoodDark = ZOL.HexToColor("9a6234");
    public static readonly Color Tray = ZOL.HexToColor("fff4e2");
    public static readonly Color TrayEdge = ZOL.HexToColor("e9d3b2");

    const int ICON_SIZE = 128;
    static Texture? _icon;

    /// <summary>
    /// Four cards on warm wood: two face down, an apple and a second apple turning up to make the pair.
    /// </summary>
    public static Texture Icon()
    {
        if (_icon != null) return _icon;
        // The cards are painted only when the icon is: a kept icon needs neither.
        var back = new Lazy<Texture>(() => FoodCards.Back);
        var apple = new Lazy<Texture>(() => FoodCards.Face(0));
        _icon = GameIcons.Paint("icon:MEMORY", WoodLight, WoodDark, (u, v, tile) =>
        {
            var c = tile;
            float glow = Vector2.Distance(new Vector2(u, v), new Vector2(0.4f, 0.62f));
            c = Color.Lerp(c, Color.White, 0.16f * Mathf.Clamp01(1 - glow / 0.5f));
            c = Card(c, u, v, back.Value, new Vector2(0.29f, 0.71f), -6f);
            c = Card(c, u, v, apple.Value, new Vector2(0.71f, 0.71f), 5f);
            c = Card(c, u, v, apple.Value, new Vector2(0.29f, 0.29f), 4f);
            c = Card(c, u, v, back.Value, new Vector2(0.71f, 0.29f), -5f);
            return c;
        }, ICON_SIZE);
        return _icon;
    }

    // A square card 0.38 of the tile wide, turned a little, with a soft shadow; a 3 × 3 box per pixel keeps the
    // large painted card from shimmering when shrunk.
    static Color Card(Color under, float u, float v, Texture texture, Vector2 centre, float degrees)
    {
        const float S = 0.38f;
        var shadow = Local(new Vector2(u - 0.01f, v + 0.018f), centre, degrees);
        float sd = BoxDistance(shadow, new Vector2(S / 2, S / 2), 0.04f);
        var c = Color.Lerp(under, Color.Black, 0.28f * Mathf.Clamp01(0.5f - sd / 0.025f));
        float r = 0, g = 0, b = 0, a = 0;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var p = Local(new Vector2(u + (i - 1) / (3f * ICON_SIZE), v + (j - 1) / (3f * ICON_SIZE)), centre, degrees);
                float x = p.X / S + 0.5f, y = 0.5f - p.Y / S;
                if (x < 0 || x >= 1 || y < 0 || y >= 1) continue;
                var t = texture.GetPixel((int)(x * texture.Width), (int)(y * texture.Height));
                r += t.r * t.a; g += t.g * t.a; b += t.b * t.a; a += t.a;
            }
        if (a <= 0) return c;
        return Color.Lerp(c, new Color(r / a, g / a, b / a, c.a), a / 9f);
    }

    static Vector2 Local(Vector2 p, Vector2 centre, float degrees)
    {
        float t = -degrees * MathF.PI / 180f;
        var d = p - centre;
        return new Vector2(d.X * MathF.Cos(t) - d.Y * MathF.Sin(t), d.X * MathF.Sin(t) + d.Y * MathF.Cos(t));
    }

    static float BoxDistance(Vector2 q, Vector2 half, float r)
    {
        var d = Vector2.Abs(q) - half + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - r;
    }
}

/// <summary>
/// The table: warm wooden boards with a soft grain, lit in the middle, a faint glow of each player's colour on
/// their own side. Painted once into a small texture and stretched.
/// </summary>
public sealed class MemoryTableBackdrop : Graphic
{
    const int WIDTH = 640, HEIGHT = 360;
    const int BOARDS = 7;
    static readonly Lazy<Texture> _wood = new(PaintWood);

    public MemoryTableBackdrop() => RaycastTarget = false;

    protected internal override void Draw(Painter p) => p.DrawTexture(_wood.Value, RectTransform.LocalRect, DrawColor);

    static Texture PaintWood() => Texture.Paint(WIDTH, HEIGHT, (x, y) =>
    {
        float u = (x + 0.5f) / WIDTH, v = (y + 0.5f) / HEIGHT;
        // Boards run across; each has its own shade and a wavy grain.
        float boardAt = v * BOARDS;
        int board = (int)boardAt;
        float within = boardAt - board;
        uint h = (uint)(board * 2654435761u);
        float shade = 0.92f + 0.1f * ((h >> 8 & 0xff) / 255f);
        float grain = MathF.Sin(u * 38f + MathF.Sin(u * 5f + board * 1.7f) * 2.2f + within * 9f + board);
        float fine = MathF.Sin(u * 170f + within * 30f + board * 3f);
        var c = Color.Lerp(MemoryArt.WoodDark, MemoryArt.WoodLight, 0.55f + 0.18f * grain + 0.05f * fine).Shade(shade);
        // The gap between boards.
        float seam = MathF.Min(within, 1 - within) * HEIGHT / BOARDS;
        if (seam < 1.6f) c = c.Shade(0.7f + 0.18f * seam);
        // A lamp over the middle, the corners in shadow.
        float dx = (u - 0.5f) * 1.5f, dy = v - 0.5f;
        c = c.Shade(0.72f + 0.36f * MathF.Exp(-(dx * dx + dy * dy) * 2.6f));
        c = Color.Lerp(c, ZOL.BlueColor.Shade(0.6f), 0.28f * Mathf.Clamp01(1 - u / 0.2f));
        c = Color.Lerp(c, ZOL.RedColor.Shade(0.6f), 0.28f * Mathf.Clamp01(1 - (1 - u) / 0.2f));
        return c;
    }, "memory_wood");
}

/// <summary>The cream tray under the cards; its rim takes the colour of the side in turn.</summary>
public sealed class MemoryTray : Graphic
{
    const float RADIUS = 36;
    Color _rim = new(1, 1, 1, 0);

    public TurnSystem4? Turns { get; set; }

    public MemoryTray() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var side = Turns?.Current ?? ZOL.Player.NONE;
        var target = side switch
        {
            ZOL.Player.BLUE => ZOL.BlueColor,
            ZOL.Player.RED => ZOL.RedColor,
            _ => MemoryArt.TrayEdge,
        };
        // The rim changes colour on game time, so it stands still in a pause.
        _rim = Color.Lerp(_rim.a == 0 ? target : _rim, target, 1 - MathF.Exp(-10f * Time.deltaTime));
        // The shadow and the rim are bands round the edge: the tray's middle is painted once.
        var shadow = new Color(0.2f, 0.1f, 0.02f, 0.3f);
        MemoryOutline.Stroke(p, r.center + new Vector2(0, -12), r.size + new Vector2(4), 16, shadow, RADIUS + 2);
        MemoryOutline.Stroke(p, r.center + new Vector2(0, -14), r.size + new Vector2(18), 12, shadow with { a = 0.12f }, RADIUS + 9);
        var inner = new Rect(r.x + 11, r.y + 11, r.width - 22, r.height - 22);
        p.FillRoundedRect(inner, RADIUS - 10, MemoryArt.Tray, new Gradient(MemoryArt.Tray.Shade(0.94f), MemoryArt.Tray, 90f));
        MemoryOutline.Stroke(p, r.center, r.size - new Vector2(12), 12, _rim, RADIUS - 6);
        MemoryOutline.Stroke(p, inner.center, inner.size, 2, MemoryArt.TrayEdge, RADIUS - 10);
    }
}

/// <summary>The cursor's ring: a rounded frame of the player's colour with a soft pulsing glow.</summary>
public sealed class MemoryCursorRing : Graphic
{
    /// <summary>How far the ring stands out from the card.</summary>
    public const float MARGIN = 9;

    public MemoryCursorRing() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 6f);
        var c = DrawColor;
        for (int i = 3; i >= 1; i--)
        {
            float grow = i * 5 * (0.7f + 0.3f * pulse);
            MemoryOutline.Stroke(p, r.center, r.size + new Vector2(2 * grow), 6, c with { a = c.a * 0.12f * (4 - i) }, 26 + grow);
        }
        MemoryOutline.Stroke(p, r.center, r.size, 7, Color.White, 26);
        MemoryOutline.Stroke(p, r.center, r.size - new Vector2(6), 5, c, 23);
    }
}

/// <summary>A rounded frame in a colour, over a faint fill of it: a found pair's frame, a panel's turn marker.</summary>
public sealed class MemoryFrame : Graphic
{
    public float CornerRadius { get; set; } = 24;
    public float Width { get; set; } = 8;
    /// <summary>How much of the colour fills the inside (0 for none).</summary>
    public float FillAlpha { get; set; }

    public MemoryFrame() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var c = DrawColor;
        if (FillAlpha > 0) p.FillRoundedRect(r, CornerRadius, c with { a = c.a * FillAlpha });
        MemoryOutline.Stroke(p, r.center, r.size, Width, c, CornerRadius);
    }
}

/// <summary>A rounded arrow pointing one way: the icon of a cursor key button.</summary>
public sealed class MemoryArrowIcon : Graphic
{
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    public MemoryArrowIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        var fwd = Vector2.Normalize(Direction);
        var side = new Vector2(-fwd.Y, fwd.X);
        var c = r.center;
        var color = DrawColor;
        Span<Vector2> head = [c + fwd * s * 0.9f, c + fwd * s * 0.05f + side * s * 0.75f, c + fwd * s * 0.05f - side * s * 0.75f];
        if (Vector3.Cross(new Vector3(head[1] - head[0], 0), new Vector3(head[2] - head[0], 0)).Z < 0) (head[1], head[2]) = (head[2], head[1]);
        p.FillConvex(head, color);
        p.Line(c - fwd * s * 0.8f, c + fwd * s * 0.3f, s * 0.34f, color);
    }
}

/// <summary>A little card under a curved arrow: the icon of the key that turns a card over.</summary>
public sealed class MemoryOpenIcon : Graphic
{
    public MemoryOpenIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height);
        var c = r.center;
        var color = DrawColor;
        p.FillRoundedRect(c + new Vector2(0, -s * 0.12f), new Vector2(s * 0.46f, s * 0.6f), s * 0.08f, color);
        // The arrow over the top, from left to right.
        var centre = c + new Vector2(0, s * 0.02f);
        float radius = s * 0.5f;
        p.StrokeArc(centre, radius, 35, 110, color, s * 0.1f);
        var end = centre + new Vector2(MathF.Cos(35 * MathF.PI / 180), MathF.Sin(35 * MathF.PI / 180)) * radius;
        Span<Vector2> head = [end + new Vector2(s * 0.14f, s * 0.1f), end + new Vector2(-s * 0.12f, s * 0.06f), end + new Vector2(s * 0.06f, -s * 0.16f)];
        p.FillConvex(head, color);
    }
}

/// <summary>
/// A soft shadow under a rounded shape, drawn as a few widening bands round its edge rather than as filled
/// layers: what lies under the shape is never painted, which keeps a software-drawn window at full speed.
/// Put it just before the shape it shadows (it draws in its own rectangle, offset).
/// </summary>
public sealed class MemorySoftShadow : Graphic
{
    public float CornerRadius { get; set; } = 24;
    public Vector2 Offset { get; set; } = new(0, -8);
    /// <summary>How far the shadow spreads beyond the shape's edge.</summary>
    public float Spread { get; set; } = 16;

    public MemorySoftShadow()
    {
        RaycastTarget = false;
        Color = new Color(0.04f, 0.06f, 0.12f, 0.32f);
    }

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var centre = r.center + Offset;
        var c = DrawColor;
        if (c.a <= 0 || r.width <= 0 || r.height <= 0) return;
        // The bands as one picture, painted once for this size and the window's scale, drawn as the four
        // sides of its frame (its middle, under the shape, is clear): thirty cards' bands were most of the
        // triangles of a frame.
        float scale = MathF.Max(0.125f, MathF.Ceiling(p.PixelScale * 8f) / 8f);
        var key = (Q(r.width), Q(r.height), Q(CornerRadius), Q(Spread), (int)MathF.Round(c.a * 1024f), (int)(scale * 8f));
        if (!Pictures.TryGetValue(key, out var picture))
        {
            if (Pictures.Count >= 32) Pictures.Clear();
            picture = Paint(r.size, c.a, scale);
            Pictures[key] = picture;
        }
        var size = new Vector2(picture.texture.Width, picture.texture.Height) / scale;
        var all = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
        // How far in from the picture's edge anything shows.
        float t = MathF.Min(size.X / 2, MathF.Min(size.Y / 2, picture.reach));
        float u = t / size.X, v = t / size.Y;
        var tint = c with { a = 1f };
        var tex = picture.texture;
        p.DrawTexture(tex, new Rect(all.xMin, all.yMax - t, all.width, t), tint, new Rect(0, 0, 1, v));
        p.DrawTexture(tex, new Rect(all.xMin, all.yMin, all.width, t), tint, new Rect(0, 1 - v, 1, v));
        if (size.Y > 2 * t)
        {
            p.DrawTexture(tex, new Rect(all.xMin, all.yMin + t, t, all.height - 2 * t), tint, new Rect(0, v, u, 1 - 2 * v));
            p.DrawTexture(tex, new Rect(all.xMax - t, all.yMin + t, t, all.height - 2 * t), tint, new Rect(1 - u, v, u, 1 - 2 * v));
        }
    }

    static readonly Dictionary<(int, int, int, int, int, int), (Texture texture, float reach)> Pictures = new();

    static int Q(float units) => (int)MathF.Round(units * 16f);

    // Three overlapping bands, the first on the shape's edge (half tucked under it), each further one fainter.
    static readonly float[] Strength = [0.75f, 0.4f, 0.15f];

    /// <summary>
    /// The three bands' opacity per texel: each band is the painter's stroke along the shape's outline grown
    /// by its step (its full width, then a pixel fading out on both sides), and they are laid one over another.
    /// </summary>
    (Texture texture, float reach) Paint(Vector2 shapeSize, float alpha, float scale)
    {
        var half = shapeSize / 2;
        float radius = Math.Clamp(CornerRadius, 0, MathF.Min(half.X, half.Y));
        float width = Spread * 0.4f;
        float strokeHalf = MathF.Max(0.5f, width * scale * 0.5f);   // in pixels, as the painter's stroke
        float fringe = 1f;
        float outer = Spread * (Strength.Length - 1) / Strength.Length + (strokeHalf + fringe) / scale;
        float inner = (strokeHalf + fringe) / scale;
        int w = (int)MathF.Ceiling((shapeSize.X + 2 * outer) * scale) + 2, h = (int)MathF.Ceiling((shapeSize.Y + 2 * outer) * scale) + 2;
        Span<float> bandAlpha = stackalloc float[Strength.Length];
        for (int i = 0; i < Strength.Length; i++) bandAlpha[i] = MathF.Round(alpha * Strength[i] * 255f) / 255f;
        var texture = new Texture(w, h) { Name = "memory:shadow" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var q = new Vector2((x + 0.5f - w / 2f) / scale, (y + 0.5f - h / 2f) / scale);
                float qx = MathF.Abs(q.X) - (half.X - radius), qy = MathF.Abs(q.Y) - (half.Y - radius);
                float d = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float clear = 1f;
                for (int i = 0; i < Strength.Length; i++)
                {
                    float across = MathF.Abs(d - Spread * i / Strength.Length) * scale;
                    clear *= 1f - bandAlpha[i] * Math.Clamp(strokeHalf + fringe - across, 0f, 1f);
                }
                texture.SetPixel(x, y, new Color(1, 1, 1, 1f - clear));
            }
        // Nothing shows further in than the first band's inner edge; round corners reach in by their radius.
        float reach = (w / scale - shapeSize.X) / 2 + inner + radius + 1f / scale;
        return (texture, reach);
    }
}

/// <summary>
/// Rounded outlines stroked from a buffer kept for the purpose: the painter's own rounded stroke makes a new
/// array of points on every call, and these are drawn many times a frame.
/// </summary>
static class MemoryOutline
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
