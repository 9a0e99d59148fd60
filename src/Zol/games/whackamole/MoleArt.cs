using System.Numerics;
using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>
/// The pictures of the field, painted once: the moles of both colours (and their dizzy faces after a hit), the
/// hit flash, and the catalogue icon. Shapes are signed distances turned into coverage with a soft edge.
/// </summary>
public static class MoleArt
{
    /// <summary>The mole's picture in world units; its sprite is this size.</summary>
    public static readonly Vector2 MoleSize = new(1.5f, 1.8f);
    public const float PUNCH_SIZE = 1.9f;
    const int PIXELS_PER_UNIT = 128;

    static readonly Color Ink = ZOL.HexToColor("2a2233");
    static readonly Color Snout = ZOL.HexToColor("ffe4cc");
    static readonly Color Nose = ZOL.HexToColor("e8577a");
    static readonly Color Blush = ZOL.HexToColor("ff8fa8");

    static Texture? _blue, _red, _blueHit, _redHit, _punch, _icon, _holeBack, _holeRim;

    /// <summary>The dark opening of a hole, and the dirt mound around it (a little lower), in world units.</summary>
    public static readonly Vector2 HoleRadii = new(1.0f, 0.36f);
    static readonly Vector2 MoundRadii = new(1.3f, 0.62f);
    const float MOUND_Y = -0.06f;
    /// <summary>The pictures of a hole's back and front rim: their size, and where the hole's centre lies in them.</summary>
    public static readonly Vector2 HoleArtSize = new(2.9f, 1.5f);
    public static readonly Vector2 HoleArtPivot = new(0.5f, 0.85f / 1.5f);
    const int HOLE_PIXELS_PER_UNIT = 100;
    static readonly Color Dirt = ZOL.HexToColor("8a5a36");
    static readonly Color DirtLight = ZOL.HexToColor("a8734a");
    static readonly Color DirtDark = ZOL.HexToColor("5e3a22");
    static readonly Color HoleDark = ZOL.HexToColor("24150d");

    /// <summary>Behind the mole: a soft shadow on the lawn, the mound, and the dark opening with its far wall lit a little.</summary>
    public static Texture HoleBack => _holeBack ??= PaintHole(back: true, "whackamole:hole-back");

    /// <summary>
    /// In front of the mole: the near half of the mound between the opening's front edge and the mound's foot,
    /// its lit lip, a few pebbles, and the shadow in the near part of the opening that darkens a mole's foot.
    /// </summary>
    public static Texture HoleRim => _holeRim ??= PaintHole(back: false, "whackamole:hole-rim");

    static Texture PaintHole(bool back, string name)
    {
        int w = (int)(HoleArtSize.X * HOLE_PIXELS_PER_UNIT), h = (int)(HoleArtSize.Y * HOLE_PIXELS_PER_UNIT);
        float edge = 1.3f / HOLE_PIXELS_PER_UNIT;
        var mound = new Vector2(0, MOUND_Y);
        return Texture.Paint(w, h, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / w * HoleArtSize.X - HoleArtSize.X * HoleArtPivot.X,
                HoleArtSize.Y * (1 - HoleArtPivot.Y) - (y + 0.5f) / h * HoleArtSize.Y);
            var c = Color.Clear;
            float moundD = Ellipse(p, mound, MoundRadii);
            float openingD = Ellipse(p, Vector2.Zero, HoleRadii);
            var dirt = Color.Lerp(Dirt, DirtLight, Mathf.Clamp01((p.Y - MOUND_Y + MoundRadii.Y) / (2 * MoundRadii.Y)));
            if (back)
            {
                c = Over(c, new Color(0.1f, 0.2f, 0.05f, 0.28f), Cover(Ellipse(p, mound + new Vector2(0.06f, -0.12f), MoundRadii + new Vector2(0.12f, 0.08f)), edge * 8));
                c = Over(c, dirt, Cover(moundD, edge));
                c = Over(c, DirtDark, Cover(Ellipse(p, new Vector2(0, 0.03f), HoleRadii + new Vector2(0.05f, 0.05f)), edge));
                var inside = Color.Lerp(HoleDark, ZOL.HexToColor("3b2416"), Mathf.Clamp01((p.Y + HoleRadii.Y) / (2 * HoleRadii.Y)));
                return Over(c, inside, Cover(openingD, edge));
            }
            // The near shadow inside the opening.
            c = Over(c, new Color(0.08f, 0.04f, 0.02f, 0.45f), Cover(Ellipse(p, new Vector2(0, -0.17f), new Vector2(HoleRadii.X * 0.94f, 0.19f)), edge * 3) * Cover(openingD, edge));
            // The near half of the mound: inside the mound, outside the opening, below the opening's middle.
            float rim = MathF.Max(MathF.Max(moundD, -openingD), p.Y - 0.0f);
            c = Over(c, dirt, Cover(rim, edge));
            // The lip catches the light.
            if (p.Y < 0.02f) c = Over(c, DirtLight, Cover(MathF.Abs(Ellipse(p, new Vector2(0, -0.01f), HoleRadii + new Vector2(0.03f, 0.03f))) - 0.035f, edge));
            c = Over(c, DirtLight, Cover(Ellipse(p, new Vector2(-0.72f, -0.42f), new Vector2(0.13f, 0.08f)), edge));
            c = Over(c, ZOL.HexToColor("c9b79c"), Cover(Ellipse(p, new Vector2(0.55f, -0.5f), new Vector2(0.09f, 0.06f)), edge));
            c = Over(c, DirtLight, Cover(Ellipse(p, new Vector2(0.86f, -0.3f), new Vector2(0.11f, 0.07f)), edge));
            c = Over(c, ZOL.HexToColor("d8c8ae"), Cover(Ellipse(p, new Vector2(-0.25f, -0.55f), new Vector2(0.07f, 0.045f)), edge));
            return c;
        }, name);
    }

    public static Texture BlueMole => _blue ??= PaintMole(ZOL.BlueColor, hit: false, "whackamole:blue");
    public static Texture RedMole => _red ??= PaintMole(ZOL.RedColor, hit: false, "whackamole:red");
    public static Texture BlueMoleHit => _blueHit ??= PaintMole(ZOL.BlueColor, hit: true, "whackamole:blue-hit");
    public static Texture RedMoleHit => _redHit ??= PaintMole(ZOL.RedColor, hit: true, "whackamole:red-hit");
    public static Texture PunchFlash => _punch ??= PaintPunch();

    // ------------------------------------------------------------------ coverage

    static float Cover(float d, float edge) => Mathf.Clamp01(0.5f - d / edge);

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    static float Ellipse(Vector2 p, Vector2 c, Vector2 r)
    {
        var q = (p - c) / r;
        return (q.Length() - 1f) * MathF.Min(r.X, r.Y);
    }

    static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - halfWidth;
    }

    /// <summary>A colour laid over another with a coverage, alpha included (for pictures on a clear ground).</summary>
    static Color Over(Color under, Color over, float coverage)
    {
        float a = over.a * coverage;
        if (a <= 0f) return under;
        float outA = a + under.a * (1 - a);
        if (outA <= 0f) return Color.Clear;
        float k = under.a * (1 - a);
        return new Color((over.r * a + under.r * k) / outA, (over.g * a + under.g * k) / outA, (over.b * a + under.b * k) / outA, outA);
    }

    // ------------------------------------------------------------------ moles

    /// <summary>
    /// A round-topped mole in a player's colour, looking a little to the right (the hole mirrors it to look
    /// left): belly, snout, pink nose, two front teeth and paws on the rim; a hit one sees stars with crossed eyes.
    /// </summary>
    static Texture PaintMole(Color fur, bool hit, string name)
    {
        int w = (int)(MoleSize.X * PIXELS_PER_UNIT), h = (int)(MoleSize.Y * PIXELS_PER_UNIT);
        float edge = 1.3f / PIXELS_PER_UNIT;
        var furLight = Color.Lerp(fur, Color.White, 0.3f);
        var furDark = fur.Shade(0.62f);
        var belly = Color.Lerp(fur, Color.White, 0.55f);
        const float FX = 0.05f;
        return Texture.Paint(w, h, (x, y) =>
        {
            var p = new Vector2(((x + 0.5f) / w - 0.5f) * MoleSize.X, (0.5f - (y + 0.5f) / h) * MoleSize.Y);
            var c = Color.Clear;
            // The body: a half circle on a straight trunk that goes on down into the hole.
            const float R = 0.64f, TOP = 0.18f, BOTTOM = -0.9f;
            float body = p.Y > TOP ? Circle(p, new Vector2(0, TOP), R) : MathF.Abs(p.X) - R;
            body = MathF.Max(body, BOTTOM - p.Y);
            c = Over(c, furDark, Cover(body, edge));
            float shade = Mathf.Clamp01(0.5f + 0.5f * (p.Y + 0.2f * p.X) / 0.8f);
            c = Over(c, Color.Lerp(fur, furLight, shade), Cover(body + 0.05f, edge));
            // A sheen on the crown, lit from the top left.
            c = Over(c, Color.White.WithAlpha(0.22f), Cover(Ellipse(p, new Vector2(-0.22f, 0.56f), new Vector2(0.2f, 0.11f)), edge));
            c = Over(c, belly, Cover(Ellipse(p, new Vector2(0, -0.5f), new Vector2(0.42f, 0.42f)), edge) * Cover(body + 0.05f, edge));

            // Cheeks, whiskers, snout, nose.
            foreach (float s in new[] { -1f, 1f })
                c = Over(c, Blush.WithAlpha(0.5f), Cover(Circle(p, new Vector2(FX + s * 0.38f, 0.1f), 0.09f), edge));
            foreach (float s in new[] { -1f, 1f })
                for (int k = 0; k < 3; k++)
                {
                    var a = new Vector2(FX + s * 0.28f, 0.02f + 0.05f * (k - 1));
                    var b = new Vector2(FX + s * 0.56f, 0.05f + 0.1f * (k - 1));
                    c = Over(c, Ink.WithAlpha(0.55f), Cover(Segment(p, a, b, 0.009f), edge));
                }
            c = Over(c, Snout.Shade(0.82f), Cover(Ellipse(p, new Vector2(FX, -0.01f), new Vector2(0.34f, 0.23f)), edge));
            c = Over(c, Snout, Cover(Ellipse(p, new Vector2(FX, 0.0f), new Vector2(0.32f, 0.21f)), edge));
            c = Over(c, Nose, Cover(Ellipse(p, new Vector2(FX + 0.02f, 0.11f), new Vector2(0.12f, 0.085f)), edge));
            c = Over(c, Color.White.WithAlpha(0.8f), Cover(Circle(p, new Vector2(FX - 0.015f, 0.14f), 0.028f), edge));
            if (hit)
            {
                // A gasp instead of the grin.
                c = Over(c, Ink, Cover(Ellipse(p, new Vector2(FX, -0.15f), new Vector2(0.09f, 0.07f)), edge));
                c = Over(c, Nose.Shade(0.9f), Cover(Ellipse(p, new Vector2(FX, -0.19f), new Vector2(0.05f, 0.03f)), edge));
            }
            else
            {
                foreach (float s in new[] { -1f, 1f })
                {
                    var tooth = new Vector2(FX + s * 0.047f, -0.165f);
                    c = Over(c, Ink, Cover(Box(p, tooth, new Vector2(0.05f, 0.068f), 0.02f), edge));
                    c = Over(c, Color.White, Cover(Box(p, tooth, new Vector2(0.036f, 0.055f), 0.015f), edge));
                }
            }

            // Eyes: bright and looking ahead, or crossed out after a hit.
            foreach (float s in new[] { -1f, 1f })
            {
                var eye = new Vector2(FX + s * 0.22f + 0.02f, 0.36f);
                if (hit)
                {
                    float d = MathF.Min(Segment(p, eye + new Vector2(-0.07f, -0.07f), eye + new Vector2(0.07f, 0.07f), 0.022f),
                        Segment(p, eye + new Vector2(-0.07f, 0.07f), eye + new Vector2(0.07f, -0.07f), 0.022f));
                    c = Over(c, Ink, Cover(d, edge));
                }
                else
                {
                    c = Over(c, Ink, Cover(Ellipse(p, eye, new Vector2(0.075f, 0.1f)), edge));
                    c = Over(c, Color.White, Cover(Circle(p, eye + new Vector2(0.022f, 0.036f), 0.028f), edge));
                }
            }
            // Eyebrows that rise when hit.
            foreach (float s in new[] { -1f, 1f })
            {
                var brow = new Vector2(FX + s * 0.22f + 0.02f, hit ? 0.53f : 0.5f);
                var tilt = new Vector2(0.07f, hit ? -s * 0.03f : s * 0.015f);
                c = Over(c, furDark, Cover(Segment(p, brow - tilt, brow + tilt, 0.02f), edge));
            }

            // Paws on the rim, with pale claws.
            foreach (float s in new[] { -1f, 1f })
            {
                var paw = new Vector2(s * 0.4f, -0.5f);
                c = Over(c, furDark, Cover(Ellipse(p, paw, new Vector2(0.22f, 0.135f)), edge));
                c = Over(c, furLight, Cover(Ellipse(p, paw + new Vector2(0, 0.01f), new Vector2(0.19f, 0.11f)), edge));
                for (int k = -1; k <= 1; k++)
                    c = Over(c, Snout, Cover(Circle(p, paw + new Vector2(k * 0.09f, -0.085f), 0.032f), edge));
            }
            return c;
        }, name);
    }

    // ------------------------------------------------------------------ hit flash

    /// <summary>A bright starburst, white at its heart, with an orange rim and small sparks.</summary>
    static Texture PaintPunch()
    {
        const int SIZE = 192;
        float edge = 2.2f / SIZE;
        var rim = ZOL.HexToColor("ff8a1f");
        var body = ZOL.HexToColor("ffe14d");
        return Texture.Paint(SIZE, SIZE, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / SIZE - 0.5f, 0.5f - (y + 0.5f) / SIZE) * 2f;
            float r = p.Length(), a = MathF.Atan2(p.Y, p.X);
            // Ten points, alternately long and short.
            float spikes = 0.5f + 0.5f * MathF.Cos(a * 10f);
            float star = r - (0.5f + 0.42f * MathF.Pow(spikes, 3f) * (MathF.Cos(a * 5f) > 0 ? 1f : 0.75f));
            var c = Color.Clear;
            c = Over(c, rim, Cover(star, edge));
            c = Over(c, body, Cover(star + 0.09f, edge));
            c = Over(c, Color.White, Cover(r - 0.3f, edge));
            return c;
        }, "whackamole:punch");
    }

    // ------------------------------------------------------------------ icon

    /// <summary>The catalogue tile: a blue mole up out of its hole on the lawn, a starburst where a red one was hit.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:WHACK_A_MOLE", ZOL.HexToColor("9fe07a"), ZOL.HexToColor("4f9c3e"), (u, v, c) =>
    {
        // The mound and the hole.
        c = GameIcons.Over(c, ZOL.HexToColor("7a4a2c"), Ell(u - 0.5f, v - 0.24f, 0.36f, 0.13f));
        c = GameIcons.Over(c, ZOL.HexToColor("2b1a12"), Ell(u - 0.5f, v - 0.26f, 0.28f, 0.08f));
        // The mole, down to the hole's front edge.
        float body = (v > 0.5f ? GameIcons.Disc(u - 0.5f, v - 0.5f, 0.2f) : GameIcons.Box(u - 0.5f, v - 0.38f, 0.2f, 0.12f)) * (v > 0.22f ? 1 : 0);
        c = GameIcons.Over(c, ZOL.BlueColor.Shade(0.7f), body);
        float inner = (v > 0.5f ? GameIcons.Disc(u - 0.5f, v - 0.5f, 0.185f) : GameIcons.Box(u - 0.5f, v - 0.38f, 0.185f, 0.12f)) * (v > 0.23f ? 1 : 0);
        c = GameIcons.Over(c, ZOL.BlueColor, inner);
        c = GameIcons.Over(c, ZOL.HexToColor("ffe4cc"), Ell(u - 0.51f, v - 0.45f, 0.1f, 0.065f));
        c = GameIcons.Over(c, ZOL.HexToColor("e8577a"), Ell(u - 0.515f, v - 0.48f, 0.035f, 0.025f));
        c = GameIcons.Over(c, ZOL.HexToColor("2a2233"), GameIcons.Disc(u - 0.44f, v - 0.58f, 0.025f));
        c = GameIcons.Over(c, ZOL.HexToColor("2a2233"), GameIcons.Disc(u - 0.58f, v - 0.58f, 0.025f));
        // The front lip of the mound over the mole.
        float lip = Ell(u - 0.5f, v - 0.24f, 0.36f, 0.13f) * (v < 0.26f ? 1 : 0) * (1 - Ell(u - 0.5f, v - 0.26f, 0.28f, 0.08f));
        c = GameIcons.Over(c, ZOL.HexToColor("8e5934"), lip);
        // A starburst at the top right, where a red mole was just hit.
        float ang = MathF.Atan2(v - 0.78f, u - 0.8f);
        float rr = MathF.Sqrt((u - 0.8f) * (u - 0.8f) + (v - 0.78f) * (v - 0.78f));
        float spikes = 0.5f + 0.5f * MathF.Cos(ang * 8f);
        float star = GameIcons.Cover(rr - (0.07f + 0.07f * spikes * spikes));
        c = GameIcons.Over(c, ZOL.HexToColor("ffe14d"), star);
        c = GameIcons.Over(c, ZOL.RedColor, GameIcons.Disc(u - 0.8f, v - 0.78f, 0.05f));
        return c;
    });

    static float Ell(float dx, float dy, float rx, float ry) =>
        GameIcons.Cover((MathF.Sqrt(dx * dx / (rx * rx) + dy * dy / (ry * ry)) - 1f) * MathF.Min(rx, ry));
}
