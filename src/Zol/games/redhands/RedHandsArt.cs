using System.Numerics;
using Zol.Platform;

namespace Zol.RedHands;

/// <summary>
/// The game's pictures, drawn in code: the wooden table, the two hands with their sleeves, the red marks a slap
/// leaves, the burst of a flinch penalty, the role buttons, the flinch crosses and the catalogue icon. Light
/// comes from the top; shadows fall a little down and to the right.
/// </summary>
public static class RedHandsArt
{
    public static readonly Color Skin = ZOL.HexToColor("ffcfa8");
    public static readonly Color SkinShade = ZOL.HexToColor("f0ae84");
    public static readonly Color SkinLine = ZOL.HexToColor("b86a4a");
    public static readonly Color Nail = ZOL.HexToColor("ffe9dc");
    public static readonly Color MarkColor = ZOL.HexToColor("e8283c").WithAlpha(0.55f);
    public static readonly Color WoodLight = ZOL.HexToColor("d99c62");
    public static readonly Color WoodDark = ZOL.HexToColor("a4673a");
    public static readonly Color Burst = ZOL.HexToColor("ffd23f");
    public static readonly Color BurstInner = ZOL.HexToColor("ff6b3d");
    static readonly Color ShadowColor = new(0.18f, 0.08f, 0.02f, 0.22f);
    static readonly Vector2 ShadowOffset = new(10, -18);

    // The hand, in its own space: fingers point along −x, the sleeve runs off along +x.
    public const float FINGER_BASE_X = -245f;
    static readonly Vector2 PalmCenter = new(-138f, 24f);
    static readonly Vector2 PalmSize = new(250f, 262f);
    const float PALM_RADIUS = 100f;
    const float WRIST_HALF_HEIGHT = 92f;
    public const float SLEEVE_START = 30f, SLEEVE_END = 1700f;
    const float SLEEVE_HALF_HEIGHT = 118f;
    /// <summary>Fingers top to bottom: where each leaves the hand, its tilt from straight ahead (degrees, + is up), length and thickness.</summary>
    static readonly (float y, float tilt, float length, float radius)[] Fingers =
    [
        (106f, 8f, 212f, 28f),
        (48f, 3f, 240f, 29.5f),
        (-10f, -3f, 226f, 28f),
        (-64f, -9f, 182f, 25f),
    ];
    static readonly Vector2 ThumbRoot = new(-110f, -84f);
    static readonly Vector2 ThumbTip = new(-222f, -152f);
    const float THUMB_RADIUS = 33f;
    const float OUTLINE = 5f;

    static Texture? _icon;

    // ------------------------------------------------------------------ the hand

    /// <summary>Draws a hand palm down with its sleeve, in its own space (see the constants above).</summary>
    public static void DrawHand(Painter p, Color sleeve, float alpha = 1f)
    {
        Color A(Color c) => c with { a = c.a * alpha };
        // The hand and its shadow are one picture, painted once; the sleeve in its player's colour goes over its wrist.
        p.DrawTexture(HandPicture, HandArea, Color.White.WithAlpha(alpha));
        var so = ShadowOffset;
        p.FillRoundedRect(new Vector2((SLEEVE_START + SLEEVE_END) / 2, 0) + so, new Vector2(SLEEVE_END - SLEEVE_START, 2 * SLEEVE_HALF_HEIGHT), SLEEVE_HALF_HEIGHT * 0.6f, A(ShadowColor));
        var dark = sleeve.Shade(0.72f);
        p.FillRoundedRect(new Vector2((SLEEVE_START + SLEEVE_END) / 2, 0), new Vector2(SLEEVE_END - SLEEVE_START, 2 * SLEEVE_HALF_HEIGHT), 56, Color.White,
            new Gradient(A(dark), A(sleeve), 90f));
        p.FillRoundedRect(new Vector2(SLEEVE_START + 34, 0), new Vector2(68, 2 * SLEEVE_HALF_HEIGHT + 8), 30, Color.White,
            new Gradient(A(ZOL.HexToColor("dfe4ee")), A(Color.White), 90f));
        p.FillRect(new Vector2(SLEEVE_START + 34, 0), new Vector2(6, 2 * SLEEVE_HALF_HEIGHT - 10), A(ZOL.HexToColor("c7cedd")));
        // Folds of the fabric.
        for (int i = 0; i < 3; i++)
        {
            float x = SLEEVE_START + 150 + i * 120;
            p.StrokeArc(new Vector2(x, -SLEEVE_HALF_HEIGHT - 40), 120, 62, 56, A(dark.WithAlpha(0.55f)), 6f);
        }
        p.FillRoundedRect(new Vector2((SLEEVE_START + SLEEVE_END) / 2 + 40, SLEEVE_HALF_HEIGHT * 0.55f), new Vector2(SLEEVE_END - SLEEVE_START - 200, 22), 11,
            A(Color.White.WithAlpha(0.16f)));
    }

    /// <summary>The part of the hand's space its picture covers: fingers, thumb, palm, wrist and shadow.</summary>
    static readonly Rect HandArea = new(-560, -230, 650, 440);
    /// <summary>Pixels of the hand's picture per canvas unit.</summary>
    const float HAND_PPU = 1f;
    static Texture? _hand;

    static Texture HandPicture => _hand ??= PaintHand();

    static Texture PaintHand() => Texture.Paint((int)(HandArea.width * HAND_PPU), (int)(HandArea.height * HAND_PPU),
        (px, py) => HandPixel(new Vector2(HandArea.xMin + (px + 0.5f) / HAND_PPU, HandArea.yMax - (py + 0.5f) / HAND_PPU)), "redhands:hand");

    /// <summary>Each finger's line (root, tip), the way it points, and its thickness.</summary>
    static readonly (Vector2 root, Vector2 tip, Vector2 along, float radius, float y)[] FingerLines =
        Fingers.Select(f =>
        {
            var (root, tip) = FingerLine(f);
            return (root, tip, Vector2.Normalize(tip - root), f.radius, f.y);
        }).ToArray();

    static readonly Vector2 WristCenter = new(-10, 0);
    static readonly Vector2 WristSize = new(120, 2 * WRIST_HALF_HEIGHT);

    /// <summary>
    /// One pixel of the hand: its shadow on the table, a dark outline round the whole shape, then the wrist, the
    /// thumb, the fingers (each with its nail, a glint and a crease) and the back of the hand over their roots.
    /// </summary>
    // Fully optimised from its first call: it runs for every pixel while the scene opens.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    static Color HandPixel(Vector2 q)
    {
        const float EDGE = 1f / HAND_PPU;
        float Cover(float d) => Math.Clamp(0.5f - d / EDGE, 0f, 1f);

        // The shadow: the back of the hand and the outer parts of the fingers and thumb, moved down and right.
        var s = q - ShadowOffset;
        float shadow = RoundedRectDistance(s, PalmCenter, PalmSize, PALM_RADIUS);
        foreach (var (root, tip, _, radius, _) in FingerLines)
            shadow = MathF.Min(shadow, CapsuleDistance(s, root + (tip - root) * 0.35f, tip, radius));
        shadow = MathF.Min(shadow, CapsuleDistance(s, ThumbRoot + (ThumbTip - ThumbRoot) * 0.4f, ThumbTip, THUMB_RADIUS));
        var under = ShadowColor with { a = ShadowColor.a * Cover(shadow) };

        float wrist = RoundedRectDistance(q, WristCenter, WristSize, 36);
        float palm = RoundedRectDistance(q, PalmCenter, PalmSize, PALM_RADIUS);
        float thumb = CapsuleDistance(q, ThumbRoot, ThumbTip, THUMB_RADIUS);
        float whole = MathF.Min(MathF.Min(wrist + 4, palm), thumb);
        Span<float> fingers = stackalloc float[FingerLines.Length];
        for (int i = 0; i < FingerLines.Length; i++)
        {
            var (root, tip, _, radius, _) = FingerLines[i];
            fingers[i] = CapsuleDistance(q, root, tip, radius);
            whole = MathF.Min(whole, fingers[i]);
        }
        float outline = Cover(whole - OUTLINE);
        if (outline <= 0) return under;

        var c = SkinLine;
        float Light(float y, float bottom, float height) => Math.Clamp((y - bottom) / height, 0f, 1f);
        c = Mix(c, Color.Lerp(SkinShade, Skin, Light(q.Y, -WRIST_HALF_HEIGHT, 2 * WRIST_HALF_HEIGHT)), Cover(wrist));
        c = Mix(c, Color.Lerp(SkinShade, Skin, 0.35f), Cover(thumb));
        c = Mix(c, Nail, Cover(EllipseDistance(q, ThumbTip + new Vector2(14, -4), new Vector2(16, 19))));
        for (int i = 0; i < FingerLines.Length; i++)
        {
            if (fingers[i] > EDGE) continue;
            var (root, tip, along, radius, y) = FingerLines[i];
            c = Mix(c, Color.Lerp(SkinShade, Skin, 0.55f + y / 450f), Cover(fingers[i]));
            var nail = tip - along * (radius * 0.55f);
            c = Mix(c, Nail, Cover(EllipseDistance(q, nail, new Vector2(radius * 0.72f, radius * 0.6f))));
            c = Mix(c, Color.White, 0.75f * Cover(EllipseDistance(q, nail + new Vector2(-4, 6), new Vector2(radius * 0.3f, radius * 0.16f))));
            c = Mix(c, SkinLine, 0.4f * Cover(ArcDistance(q, root + (tip - root) * 0.55f, radius * 0.62f, 145, 70) - 1.5f) * Cover(fingers[i]));
        }
        c = Mix(c, Color.Lerp(SkinShade, Skin, Light(q.Y, PalmCenter.Y - PalmSize.Y / 2, PalmSize.Y)), Cover(palm));
        // The knuckles where the fingers leave the back of the hand, and a soft highlight.
        if (palm <= EDGE)
            foreach (var f in Fingers)
                c = Mix(c, SkinLine, 0.3f * Cover(ArcDistance(q, new Vector2(FINGER_BASE_X + 36, f.y), f.radius * 0.7f, 130, 100) - 1.5f) * Cover(palm));
        c = Mix(c, Color.White, 0.2f * Cover(EllipseDistance(q, PalmCenter + new Vector2(-6, 56), new Vector2(88, 44))));
        return Over(under, c with { a = outline });
    }

    static Color Mix(Color under, Color over, float k) => Color.Lerp(under, over with { a = under.a }, k);

    /// <summary>Straight-alpha "over": <paramref name="over"/> painted on <paramref name="under"/>.</summary>
    static Color Over(Color under, Color over)
    {
        float a = over.a + under.a * (1 - over.a);
        if (a <= 0) return Color.Clear;
        return new Color(
            (over.r * over.a + under.r * under.a * (1 - over.a)) / a,
            (over.g * over.a + under.g * under.a * (1 - over.a)) / a,
            (over.b * over.a + under.b * under.a * (1 - over.a)) / a,
            a);
    }

    static float CapsuleDistance(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0, 1);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    static float RoundedRectDistance(Vector2 p, Vector2 center, Vector2 size, float radius)
    {
        var d = Vector2.Abs(p - center) - size / 2 + new Vector2(radius);
        return new Vector2(MathF.Max(d.X, 0), MathF.Max(d.Y, 0)).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - radius;
    }

    // Near enough for small ellipses: the distance in units of the shorter radius.
    static float EllipseDistance(Vector2 p, Vector2 center, Vector2 radii) =>
        ((p - center) / radii).Length() * MathF.Min(radii.X, radii.Y) - MathF.Min(radii.X, radii.Y);

    /// <summary>Distance from the line of an arc (angles in degrees, counter-clockwise from +x); far outside its sweep.</summary>
    static float ArcDistance(Vector2 p, Vector2 center, float radius, float start, float sweep)
    {
        var d = p - center;
        float angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        float from = ((angle - start) % 360 + 360) % 360;
        return from <= sweep ? MathF.Abs(d.Length() - radius) : float.MaxValue;
    }

    /// <summary>Where a finger starts (under the back of the hand) and where the centre of its tip is.</summary>
    static (Vector2 root, Vector2 tip) FingerLine((float y, float tilt, float length, float radius) f)
    {
        float a = (180f - f.tilt) * Mathf.Deg2Rad;
        var root = new Vector2(FINGER_BASE_X + 40, f.y);
        return (root, root + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (f.length - f.radius));
    }

    // ------------------------------------------------------------------ the mark

    /// <summary>A red print of a palm and four fingers, the fingers pointing along +x (the way the slap came).</summary>
    static readonly float[] MarkFingerY = [33, 11, -11, -33];
    static readonly float[] MarkFingerTip = [70, 84, 80, 62];

    public static void DrawMark(Painter p, Color color)
    {
        // A soft blush around a palm print and four finger prints.
        var blush = color with { a = color.a * 0.35f };
        p.FillEllipse(new Vector2(8, 0), new Vector2(78, 62), blush);
        p.FillRoundedRect(new Vector2(-16, 0), new Vector2(78, 92), 34, color);
        for (int i = 0; i < 4; i++) p.FillCapsule(new Vector2(34, MarkFingerY[i] * 1.05f), new Vector2(MarkFingerTip[i], MarkFingerY[i] * 1.2f), 9.5f, color);
    }

    // ------------------------------------------------------------------ the burst

    /// <summary>A comic burst filling a square of side <paramref name="size"/>.</summary>
    public static void DrawBurst(Painter p, float size, Color outer, Color inner)
    {
        float r = size / 2;
        Star(p, Vector2.Zero, r, r * 0.68f, 14, 8f, outer.Shade(0.75f) with { a = outer.a * 0.5f }, new Vector2(8, -10));
        Star(p, Vector2.Zero, r, r * 0.68f, 14, 8f, outer, Vector2.Zero);
        Star(p, Vector2.Zero, r * 0.66f, r * 0.46f, 12, -4f, inner, Vector2.Zero);
        Star(p, Vector2.Zero, r * 0.34f, r * 0.22f, 8, 10f, outer, Vector2.Zero);
    }

    static void Star(Painter p, Vector2 c, float outerR, float innerR, int spikes, float turn, Color color, Vector2 offset)
    {
        // One triangle fan piece per spike keeps every piece convex.
        for (int i = 0; i < spikes; i++)
        {
            float a0 = (turn + 360f * i / spikes) * Mathf.Deg2Rad;
            float am = (turn + 360f * (i + 0.5f) / spikes) * Mathf.Deg2Rad;
            float a1 = (turn + 360f * (i + 1) / spikes) * Mathf.Deg2Rad;
            ReadOnlySpan<Vector2> piece =
            [
                c + offset,
                c + offset + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * innerR,
                c + offset + new Vector2(MathF.Cos(am), MathF.Sin(am)) * outerR,
                c + offset + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * innerR,
            ];
            p.FillConvex(piece, color);
        }
    }

    // ------------------------------------------------------------------ button icons

    static readonly float[] IconFingerX = [-19, -6, 7, 19];
    static readonly float[] IconFingerTop = [20, 28, 26, 18];

    /// <summary>An open hand with three impact lines: the slap.</summary>
    public static void DrawSlapIcon(Painter p, Vector2 c, float s, Color color)
    {
        p.FillRoundedRect(c + new Vector2(-4, -12) * s, new Vector2(44, 42) * s, 16 * s, color);
        for (int i = 0; i < 4; i++) p.FillCapsule(c + new Vector2(IconFingerX[i] - 4, 0) * s, c + new Vector2(IconFingerX[i] - 4, IconFingerTop[i]) * s, 6 * s, color);
        p.FillCapsule(c + new Vector2(16, -14) * s, c + new Vector2(30, 2) * s, 6.5f * s, color);
        // Impact lines above the fingers.
        p.FillCapsule(c + new Vector2(-30, 38) * s, c + new Vector2(-36, 48) * s, 3.2f * s, color);
        p.FillCapsule(c + new Vector2(-6, 44) * s, c + new Vector2(-6, 56) * s, 3.2f * s, color);
        p.FillCapsule(c + new Vector2(18, 38) * s, c + new Vector2(24, 48) * s, 3.2f * s, color);
    }

    /// <summary>A hand whisked downwards out of the way, with a curved arrow: the dodge.</summary>
    public static void DrawDodgeIcon(Painter p, Vector2 c, float s, Color color)
    {
        p.StrokeArc(c + new Vector2(2, 4) * s, 34 * s, 200, 140, color, 7 * s);
        // The arrow's head at the end of the arc (its far right, pointing down).
        var tip = c + new Vector2(2 + 34 * MathF.Cos(-20 * Mathf.Deg2Rad), 4 + 34 * MathF.Sin(-20 * Mathf.Deg2Rad)) * s;
        ReadOnlySpan<Vector2> head = [tip + new Vector2(-14, 6) * s, tip + new Vector2(12, 10) * s, tip + new Vector2(2, -14) * s];
        p.FillConvex(head, color);
        // A small palm at the start of the arc.
        var palm = c + new Vector2(-26, -14) * s;
        p.FillCircle(palm, 13 * s, color);
        for (int i = 0; i < 3; i++) p.FillCapsule(palm + new Vector2(-10 + 10 * i, 4) * s, palm + new Vector2(-12 + 11 * i, 22) * s, 4.5f * s, color);
    }

    // ------------------------------------------------------------------ the icon

    /// <summary>The catalogue tile: a blue-sleeved hand on a wooden table, a red-sleeved one slapping down on it with a burst.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:RED_HANDS", WoodLight, WoodDark, (u, v, c) =>
    {
        // Planks.
        float plank = MathF.Abs((v * 4f) % 1f - 0.5f);
        c = GameIcons.Over(c, WoodDark.Shade(0.85f), GameIcons.Cover(0.012f - MathF.Abs(plank - 0.5f)));
        c = IconHand(c, u, v, new Vector2(0.34f, 0.4f), 1f, 1.45f, ZOL.BlueColor);
        c = GameIcons.Over(c, MarkColor, GameIcons.Disc(u - 0.47f, v - 0.44f, 0.07f));
        // The burst where the slap lands, behind the slapping hand.
        var d = new Vector2(u - 0.52f, v - 0.53f);
        float angle = MathF.Atan2(d.Y, d.X), spikes = 10;
        float wave = MathF.Abs((angle / MathF.Tau * spikes % 1f + 1f) % 1f - 0.5f) * 2f;
        c = GameIcons.Over(c, Burst, GameIcons.Cover(d.Length() - (0.13f + 0.09f * wave)));
        c = GameIcons.Over(c, BurstInner, GameIcons.Cover(d.Length() - (0.07f + 0.05f * wave)));
        c = IconHand(c, u, v, new Vector2(0.66f, 0.62f), -1f, 1.45f, ZOL.RedColor);
        // Speed lines above the slap.
        for (int i = 0; i < 3; i++)
            c = GameIcons.Over(c, Color.White, Segment(u, v, new Vector2(0.6f + 0.09f * i, 0.9f), new Vector2(0.56f + 0.09f * i, 0.82f), 0.014f));
        return c;
    });

    // A hand seen from above pointing towards +x (facing 1) or −x (facing −1), its palm centred at the point, k times the base size.
    static Color IconHand(Color c, float u, float v, Vector2 at, float facing, float k, Color sleeve)
    {
        float s = facing;
        float Du(float x) => u - (at.X + s * x * k);
        float Dv(float y) => v - (at.Y + y * k);
        c = GameIcons.Over(c, new Color(0, 0, 0, 0.25f), GameIcons.RoundedBox(Du(0.02f) + 0.012f, Dv(-0.015f), 0.09f * k, 0.075f * k, 0.04f * k));
        c = GameIcons.Over(c, sleeve.Shade(0.8f), GameIcons.RoundedBox(Du(-0.32f), Dv(-0.004f), 0.2f * k, 0.088f * k, 0.04f * k));
        c = GameIcons.Over(c, sleeve, GameIcons.RoundedBox(Du(-0.32f), Dv(0.004f), 0.2f * k, 0.08f * k, 0.04f * k));
        c = GameIcons.Over(c, Color.White, GameIcons.Box(Du(-0.12f), Dv(0), 0.016f * k, 0.09f * k));
        c = GameIcons.Over(c, SkinLine, GameIcons.RoundedBox(Du(0), Dv(0), 0.085f * k, 0.072f * k, 0.04f * k));
        c = GameIcons.Over(c, Skin, GameIcons.RoundedBox(Du(0), Dv(0), 0.075f * k, 0.062f * k, 0.035f * k));
        for (int i = 0; i < 4; i++)
        {
            var from = new Vector2(at.X + s * 0.06f * k, at.Y + IconFingerY[i] * k);
            var to = new Vector2(at.X + s * (0.06f + IconFingerLength[i]) * k, at.Y + IconFingerY[i] * k * 1.15f);
            c = GameIcons.Over(c, SkinLine, Segment(u, v, from, to, 0.018f * k));
            c = GameIcons.Over(c, Skin, Segment(u, v, from, to, 0.012f * k));
        }
        var thumbFrom = new Vector2(at.X + s * 0.02f * k, at.Y - 0.05f * k);
        var thumbTo = new Vector2(at.X + s * 0.08f * k, at.Y - 0.085f * k);
        c = GameIcons.Over(c, SkinLine, Segment(u, v, thumbFrom, thumbTo, 0.02f * k));
        c = GameIcons.Over(c, Skin, Segment(u, v, thumbFrom, thumbTo, 0.014f * k));
        return c;
    }

    static readonly float[] IconFingerY = [0.045f, 0.015f, -0.015f, -0.045f];
    static readonly float[] IconFingerLength = [0.08f, 0.1f, 0.095f, 0.07f];

    /// <summary>Coverage of a thick segment (a capsule) from a to b of half-width r.</summary>
    static float Segment(float u, float v, Vector2 a, Vector2 b, float r)
    {
        var p = new Vector2(u, v);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0, 1);
        return GameIcons.Cover(Vector2.Distance(p, a + ab * t) - r);
    }
}

/// <summary>A hand's picture: the skin and the sleeve in its player's colour.</summary>
public sealed class HandPicture : Graphic
{
    public Color Sleeve { get; set; } = ZOL.BlueColor;

    public HandPicture() => RaycastTarget = false;

    protected internal override void Draw(Painter painter) => RedHandsArt.DrawHand(painter, Sleeve, DrawColor.a);
}

/// <summary>The red print a slap leaves; its colour's alpha says how fresh it is.</summary>
public sealed class SlapMark : Graphic
{
    public SlapMark()
    {
        RaycastTarget = false;
        Color = RedHandsArt.MarkColor;
    }

    protected internal override void Draw(Painter painter) => RedHandsArt.DrawMark(painter, DrawColor);
}

/// <summary>The burst shown for a moment over a hand that flinched three times.</summary>
public sealed class SlapBurst : Graphic
{
    public SlapBurst() => RaycastTarget = false;

    protected internal override void Draw(Painter painter)
    {
        var r = RectTransform.LocalRect;
        painter.Alpha *= DrawColor.a;
        RedHandsArt.DrawBurst(painter, MathF.Min(r.width, r.height), RedHandsArt.Burst, RedHandsArt.BurstInner);
    }
}

/// <summary>A cross of the flinch counter, in its colour.</summary>
public sealed class FlinchCross : Graphic
{
    public FlinchCross() => RaycastTarget = false;

    protected internal override void Draw(Painter painter)
    {
        var r = RectTransform.LocalRect;
        float h = MathF.Min(r.width, r.height) * 0.36f, w = h * 0.36f;
        var c = r.center;
        var shadow = new Color(0, 0, 0, 0.3f * DrawColor.a);
        painter.FillCapsule(c + new Vector2(-h + 3, -h - 4), c + new Vector2(h + 3, h - 4), w, shadow);
        painter.FillCapsule(c + new Vector2(-h + 3, h - 4), c + new Vector2(h + 3, -h - 4), w, shadow);
        painter.FillCapsule(c + new Vector2(-h, -h), c + new Vector2(h, h), w, DrawColor);
        painter.FillCapsule(c + new Vector2(-h, h), c + new Vector2(h, -h), w, DrawColor);
    }
}

/// <summary>
/// The face of a role button: a rounded pill in the role holder's colour, lit from the top, with a white disc
/// holding the role's icon on its left.
/// </summary>
public sealed class RoleButtonFace : Graphic
{
    public bool Attack { get; set; }

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var fill = DrawColor;
        float radius = r.height / 2;
        p.FillRoundedRect(r.center + new Vector2(0, -10), r.size, radius, new Color(0, 0, 0, 0.28f * fill.a));
        p.FillRoundedRect(r.center + new Vector2(0, -6), r.size, radius, fill.Shade(0.72f));
        p.FillRoundedRect(r.center, r.size, radius, Color.White, new Gradient(fill.Shade(0.9f), Color.Lerp(fill, Color.White, 0.18f), 90f));
        p.FillRoundedRect(r.center + new Vector2(0, r.height * 0.22f), new Vector2(r.width - radius, r.height * 0.3f), r.height * 0.15f,
            Color.White.WithAlpha(0.14f * fill.a));
        float d = r.height * 0.74f;
        var disc = new Vector2(r.xMin + radius, r.center.Y);
        p.FillCircle(disc + new Vector2(0, -4), d / 2, new Color(0, 0, 0, 0.18f * fill.a));
        p.FillCircle(disc, d / 2, Color.White.WithAlpha(fill.a));
        float s = d / 120f;
        var ink = fill.Shade(0.85f) with { a = fill.a };
        if (Attack) RedHandsArt.DrawSlapIcon(p, disc + new Vector2(0, -6) * s, s, ink);
        else RedHandsArt.DrawDodgeIcon(p, disc, s, ink);
    }
}

/// <summary>
/// The table top under the hands: warm planks across the whole window, each half faintly in its player's
/// colour, darker towards the edges.
/// </summary>
public sealed class TableTop : Graphic
{
    const float PLANK = 150f;

    public TableTop() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float edge = r.height * 0.22f;
        // One layer of shaded cells carries the wood's light, each plank's own shade, the players' tints and
        // the darker edges (a software renderer pays for every layer drawn over the whole window).
        int first = (int)MathF.Floor(r.yMin / PLANK), last = (int)MathF.Ceiling(r.yMax / PLANK);
        Span<float> xs = [r.xMin, r.center.X, r.xMax];
        Span<float> ys = stackalloc float[4];
        for (int i = first; i < last; i++)
        {
            float y0 = MathF.Max(r.yMin, i * PLANK), y1 = MathF.Min(r.yMax, (i + 1) * PLANK);
            if (y1 <= y0) continue;
            int n = 0;
            ys[n++] = y0;
            if (r.yMin + edge > y0 && r.yMin + edge < y1) ys[n++] = r.yMin + edge;
            if (r.yMax - edge > y0 && r.yMax - edge < y1) ys[n++] = r.yMax - edge;
            ys[n++] = y1;
            ShadedCells(p, xs, ys[..n], r, edge, Hash(i) * 0.12f - 0.06f);
        }
        for (int i = first; i <= last; i++)
        {
            float y0 = i * PLANK;
            if (y0 < r.yMin || y0 > r.yMax) continue;
            // The seam between two planks, lit on its lower lip, and a few grain lines.
            p.FillRect(new Vector2(r.center.X, y0), new Vector2(r.width, 5), RedHandsArt.WoodDark.Shade(0.7f).WithAlpha(0.8f));
            p.FillRect(new Vector2(r.center.X, y0 - 4), new Vector2(r.width, 3), Color.White.WithAlpha(0.12f));
        }
        for (int i = first; i <= last; i++)
            for (int g = 0; g < 3; g++)
            {
                float gy = i * PLANK + PLANK * (0.25f + 0.25f * g) + (Hash(i * 7 + g) - 0.5f) * 20;
                if (gy < r.yMin || gy > r.yMax) continue;
                float x0 = r.xMin + Hash(i * 13 + g) * r.width * 0.5f;
                p.FillRoundedRect(new Vector2(x0 + r.width * 0.2f, gy), new Vector2(r.width * (0.3f + 0.3f * Hash(i * 5 + g)), 3), 1.5f,
                    RedHandsArt.WoodDark.WithAlpha(0.25f));
            }
    }

    /// <summary>The table's colour at a point: the light from the top, the plank's shade, the side's tint, the edges' shadow.</summary>
    static Color Wood(Rect r, float edge, float tone, float x, float y)
    {
        var c = Color.Lerp(RedHandsArt.WoodDark, RedHandsArt.WoodLight, (y - r.yMin) / r.height);
        c = tone > 0 ? Color.Lerp(c, Color.White, tone) : Color.Lerp(c, Color.Black, -tone);
        // Each half in its player's colour, fading towards the middle.
        float side = Math.Clamp((x - r.center.X) / (r.width / 2), -1f, 1f);
        c = Color.Lerp(c, side < 0 ? ZOL.BlueColor : ZOL.RedColor, 0.2f * MathF.Abs(side));
        float top = Math.Clamp((y - (r.yMax - edge)) / edge, 0, 1), bottom = Math.Clamp((r.yMin + edge - y) / edge, 0, 1);
        return Color.Lerp(c, Color.Black, 0.3f * top + 0.35f * bottom) with { a = 1 };
    }

    /// <summary>Fills the grid of cells between the given lines of one plank, each corner in the wood's colour there.</summary>
    static void ShadedCells(Painter p, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, Rect r, float edge, float tone)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        Span<Color> colors = stackalloc Color[4];
        for (int j = 0; j + 1 < ys.Length; j++)
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                quad[0] = new(xs[i], ys[j]); quad[1] = new(xs[i + 1], ys[j]); quad[2] = new(xs[i + 1], ys[j + 1]); quad[3] = new(xs[i], ys[j + 1]);
                for (int k = 0; k < 4; k++) colors[k] = Wood(r, edge, tone, quad[k].X, quad[k].Y);
                p.FillConvex(quad, colors);
            }
    }

    static float Hash(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xffff) / 65535f;
    }
}
