/*
 * Paints the framed picture of a jack, queen or king onto a canvas. Paint fills the panel, then
 * runs PaintFigure twice with a different clip and transform, and last draws the middle line and
 * the frame over the edges. PaintFigure and its helpers know only the upright figure in the upper
 * half, in card units with y growing downwards. They paint straight over one another, so the order
 * of calls decides what lies in front: hair, robe, head, face, headwear. Many positions are fixed
 * numbers, so moving the head or panel means checking the props as well.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The jacks, queens and kings: a friendly cartoon figure from the chest up in a framed panel, painted twice
/// as on real court cards — upright in the upper half, turned over in the lower — so the card reads from
/// either end. Each suit dresses its figures in its own colours; the rank shows in the headwear (the king's
/// tall crown and beard, the queen's small crown and long hair, the jack's feathered cap).
/// </summary>
internal static class CourtCards
{
    // The panel and the line across its middle, in card design units.
    const float LEFT = 50, RIGHT = 200, TOP = 46, BOTTOM = 304;
    /// <summary>
    /// The panel's edges average to (125, 175), which has to be the card's centre too: the second
    /// figure is turned about this point and would otherwise sit off its half of the panel.
    /// </summary>
    const float MID_Y = PlayingCards.HEIGHT / 2, MID_X = PlayingCards.WIDTH / 2;

    static Color C(string hex) => ZOL.HexToColor(hex);

    /// <summary>The colours one suit dresses its figures in.</summary>
    sealed record Palette(Color Robe, Color Trim, Color Backdrop, Color Skin, Color Hair, Color Jewel);

    /// <summary>
    /// Spades take the default arm. Trim colours the robe's band and the jack's feather and hat
    /// band; Jewel also colours the queen's flower.
    /// </summary>
    static Palette For(CardSuit suit) => suit switch
    {
        CardSuit.Hearts => new(C("e0313f"), C("ffc63d"), C("ffe3e0"), C("f8cfa8"), C("a4532a"), C("2bb5a0")),
        CardSuit.Diamonds => new(C("ff8a2b"), C("2bb5a0"), C("fff0dc"), C("d79d6c"), C("3a2a22"), C("e0313f")),
        CardSuit.Clubs => new(C("2e9b5a"), C("ffc63d"), C("e2f5e6"), C("a8704a"), C("1f1a1a"), C("e0313f")),
        _ => new(C("3b5bd6"), C("ffc63d"), C("e3e9ff"), C("f3c095"), C("e8b33f"), C("e0313f")),
    };

    /// <summary>
    /// The same hex as CardSuits.BlackInk, but used for eyes, lashes and ermine tails in red suits
    /// as well.
    /// </summary>
    static readonly Color Outline = C("232a3d");
    static readonly Color Gold = C("ffc63d");
    static readonly Color GoldDark = C("d99412");
    static readonly Color Cheek = C("ff7a8a");
    static readonly Color White = C("fffdf8");

    /// <summary>
    /// Value 13 is a king and 12 a queen; any other number is painted as a jack. On return the
    /// canvas has no clip and the identity transform, whatever it had before.
    /// </summary>
    public static void Paint(PaintCanvas canvas, int value, CardSuit suit)
    {
        var pal = For(suit);
        var ink = CardSuits.Ink(suit);
        var panel = PaintShape.Rect(LEFT, TOP, RIGHT, BOTTOM, 10);
        canvas.Fill(panel, p =>
        {
            // A soft glow behind each head, fading to the panel's edge.
            float dy = MathF.Min(MathF.Abs(p.Y - 101), MathF.Abs(p.Y - (2 * MID_Y - 101)));
            // The distance is to the nearer head, at y 101 or its turned copy at 249. The glow
            // falls from 1 at the head to 0 at 90 units; at 45 units it is 0.5, which lightens the
            // backdrop 30% of the way to white.
            float glow = Math.Clamp(1 - new Vector2(p.X - MID_X, dy).Length() / 90f, 0, 1);
            return Color.Lerp(pal.Backdrop, Color.White, 0.6f * glow);
        });

        var centre = new Vector2(MID_X, MID_Y);
        for (int half = 0; half < 2; half++)
        {
            // The clip is given in card coordinates, not in those of the turned figure. It is
            // needed because the robe runs past the middle line and would spill into the other
            // half.
            canvas.Clip = half == 0
                ? (new Vector2(LEFT, TOP), new Vector2(RIGHT, MID_Y))
                : (new Vector2(LEFT, MID_Y), new Vector2(RIGHT, BOTTOM));
            // Half a turn sends (x, y) to (2 * MID_X - x, 2 * MID_Y - y), so the head at y 101
            // lands at 249, where the glow expects it.
            canvas.Transform = half == 0 ? Matrix3x2.Identity : Matrix3x2.CreateRotation(MathF.PI, centre);
            PaintFigure(canvas, value, suit, pal);
        }
        // Reset before the line and frame are drawn, since they span both halves.
        canvas.Clip = null;
        canvas.Transform = Matrix3x2.Identity;

        // Drawn after both figures, so it covers the seam where the two robes meet.
        canvas.Fill(PaintShape.Capsule(new Vector2(LEFT + 2, MID_Y), new Vector2(RIGHT - 2, MID_Y), 1.3f), ink);
        canvas.Fill(panel.Outline(3f), ink);
    }

    static void PaintFigure(PaintCanvas canvas, int value, CardSuit suit, Palette pal)
    {
        // The head's centre is handed to the face, hair and headwear helpers, which place their
        // parts relative to it. The robe, sceptre and flower don't take it and stay put if it
        // moves.
        var head = new Vector2(MID_X, 101);
        const float R = 24;

        // Painted before the robe and head, so the hair falls behind both.
        if (value == 12) PaintLongHair(canvas, head, R, pal);
        PaintRobe(canvas, value, suit, pal);
        if (value == 13) PaintSceptre(canvas, pal);
        // Neck (a shade darker, in the chin's shadow), ears and head.
        canvas.Fill(PaintShape.Capsule(new Vector2(MID_X, head.Y + 14), new Vector2(MID_X, head.Y + 34), 8.5f), pal.Skin.Shade(0.88f));
        canvas.Fill(PaintShape.Circle(head + new Vector2(-R + 1, 2), 5.5f), pal.Skin.Shade(0.93f));
        canvas.Fill(PaintShape.Circle(head + new Vector2(R - 1, 2), 5.5f), pal.Skin.Shade(0.93f));
        // The shade runs from the plain skin colour at y 77 to the darker one at 125, the chin.
        canvas.Fill(PaintShape.Ellipse(head, new Vector2(R, R + 1)), p => Color.Lerp(pal.Skin, pal.Skin.Shade(0.92f), (p.Y - head.Y + R) / (2 * R)));

        if (value == 13)
        {
            // White tufts above the ears, then the beard.
            canvas.Fill(PaintShape.Ellipse(head + new Vector2(-R + 2, -7), new Vector2(6, 8.5f)), C("f3f0ea"));
            canvas.Fill(PaintShape.Ellipse(head + new Vector2(R - 2, -7), new Vector2(6, 8.5f)), C("f3f0ea"));
            // The beard goes on before the face, because the moustache and mouth are painted on
            // top of it.
            PaintBeard(canvas, head, R);
        }
        PaintFace(canvas, head, value, pal);
        // Headwear comes after the face, so fringe, crown or cap overlaps the forehead.
        switch (value)
        {
            case 13: PaintKingCrown(canvas, head, R, pal); break;
            case 12: PaintQueenCrown(canvas, head, R, pal); break;
            default: PaintJackCap(canvas, head, R, pal); break;
        }
        if (value == 12) PaintFlower(canvas, pal);

        // The suit sign in the panel's corner beside the head.
        PlayingCards.PaintPip(canvas, suit, new Vector2(LEFT + 19, TOP + 22), 22, upsideDown: false);
    }

    static void PaintRobe(PaintCanvas canvas, int value, CardSuit suit, Palette pal)
    {
        // The bust: rounded shoulders under the neck, widening to the arms at the middle line.
        float shoulders = 133;
        // Grow adds 14 all round and rounds the shoulders. The top comes out at 133 exactly, the
        // half width at 70, which leaves 5 units to the panel's sides, and the hem at 44 below the
        // middle line, where the clip cuts it.
        var robe = PaintShape.Polygon(
            new Vector2(MID_X - 20, shoulders + 14), new Vector2(MID_X + 20, shoulders + 14), new Vector2(MID_X + 56, shoulders + 34),
            new Vector2(MID_X + 56, MID_Y + 30), new Vector2(MID_X - 56, MID_Y + 30), new Vector2(MID_X - 56, shoulders + 34)).Grow(14);
        canvas.Shadow(robe, new Color(0, 0, 0, 0.16f), 5, new Vector2(0, -2));
        // The light spot lies 20 units left of the middle near the collar; the robe reaches its
        // darkest shade 80 units from it.
        canvas.Fill(robe, p => Color.Lerp(pal.Robe.Shade(1.06f), pal.Robe.Shade(0.78f), Math.Clamp(Vector2.Distance(p, new Vector2(MID_X - 20, shoulders + 8)) / 80f, 0, 1)));
        // A band down the front in the trim colour.
        var band = PaintShape.Rect(MID_X - 10, shoulders, MID_X + 10, MID_Y + 10, 0).Within(robe);
        canvas.Fill(band, pal.Trim);

        if (value == 13)
        {
            // An ermine cape over the shoulders: white fur with little black tails.
            var cape = robe.Within(PaintShape.Ellipse(new Vector2(MID_X, shoulders + 8), new Vector2(62, 20)));
            canvas.Fill(cape, White);
            // Fixed card positions, mirrored about x 125: 75 pairs with 175 and 94 with 156.
            foreach (var (x, y) in new[] { (75f, 149f), (94f, 141f), (156f, 141f), (175f, 149f) })
                canvas.Fill(PaintShape.Ellipse(new Vector2(x, y), new Vector2(1.8f, 3.6f)), Outline);
        }
        else if (value == 12)
        {
            // A scooped neckline with a necklace.
            canvas.Fill(PaintShape.Ellipse(new Vector2(MID_X, shoulders + 2), new Vector2(22, 12)), White);
            // With y downwards, 90 degrees points down, so an arc from 20 to 160 hangs like a
            // chain. Its lowest point is shoulders - 4 + 14, which is where the jewel is centred.
            var chain = PaintPath.Arc(new Vector2(MID_X, shoulders - 4), new Vector2(17, 14), 20, 160);
            canvas.Fill(PaintShape.Stroke(2.2f, chain), GoldDark);
            canvas.Fill(PaintShape.Circle(new Vector2(MID_X, shoulders + 10), 3.6f), pal.Jewel);
        }
        else
        {
            // A wide pointed collar.
            var left = PaintShape.Polygon(new Vector2(MID_X, shoulders + 16), new Vector2(MID_X - 36, shoulders + 4), new Vector2(MID_X - 4, shoulders - 2));
            // Only the left half is laid out; the mirrored copy keeps the collar symmetrical.
            canvas.Fill(PaintShape.Union(left, left.MirrorX(MID_X)).Grow(1.5f), White);
        }
        // The suit in a medallion on the chest.
        var medal = new Vector2(MID_X, MID_Y - 16);
        // The medallion's lower edge is 16 - 12.5 = 3.5 units above the middle line. A larger or
        // lower one would soon be cut by the clip.
        canvas.Shadow(PaintShape.Circle(medal, 12.5f), new Color(0, 0, 0, 0.2f), 2, new Vector2(0, 1.5f));
        canvas.Fill(PaintShape.Circle(medal, 12.5f), GoldDark);
        // The smaller white disc leaves a gold rim 1.5 units wide.
        canvas.Fill(PaintShape.Circle(medal, 11f), White);
        PlayingCards.PaintPip(canvas, suit, medal, 14, upsideDown: false);
    }

    static void PaintFace(PaintCanvas canvas, Vector2 head, int value, Palette pal)
    {
        float eyeY = head.Y + 1, eyeDx = 8.5f;
        // Cheeks first, so the eyes and smile sit on them.
        canvas.Fill(PaintShape.Circle(head + new Vector2(-14, 10), 5.5f), Cheek with { a = 0.35f });
        canvas.Fill(PaintShape.Circle(head + new Vector2(14, 10), 5.5f), Cheek with { a = 0.35f });
        // The sign s mirrors the eye's place and the lashes, which point outwards. The highlight's
        // offset is not mirrored, so both eyes catch the light from the same side.
        foreach (float s in new[] { -1f, 1f })
        {
            var eye = new Vector2(head.X + s * eyeDx, eyeY);
            canvas.Fill(PaintShape.Ellipse(eye, new Vector2(3.4f, 4.5f)), Outline);
            canvas.Fill(PaintShape.Circle(eye + new Vector2(-1, -1.6f), 1.25f), Color.White);
            // Brows: the king's bushy and light, the others' fine and dark.
            var brow = PaintPath.Arc(eye + new Vector2(0, 3), new Vector2(5.5f, 5f), 235, 305, 8);
            if (value == 13) canvas.Fill(PaintShape.Stroke(3.4f, brow), C("f3f0ea"));
            else canvas.Fill(PaintShape.Stroke(1.8f, brow), value == 12 ? pal.Hair.Shade(0.7f) : pal.Hair);
            if (value == 12)
            {
                // Lashes.
                canvas.Fill(PaintShape.Capsule(eye + new Vector2(s * 2.6f, -3.2f), eye + new Vector2(s * 5.2f, -5.2f), 0.8f), Outline);
            }
        }
        // Nose and smile.
        canvas.Fill(PaintShape.Ellipse(head + new Vector2(0, 8), new Vector2(2.6f, 2.1f)), pal.Skin.Shade(0.8f));
        if (value == 13)
        {
            // The moustache curls up either side of the nose; the smile shows through the beard.
            var left = PaintPath.Quad(head + new Vector2(-1, 12), head + new Vector2(-8, 8.5f), head + new Vector2(-13, 13.5f), 10);
            var right = PaintPath.Quad(head + new Vector2(1, 12), head + new Vector2(8, 8.5f), head + new Vector2(13, 13.5f), 10);
            canvas.Fill(PaintShape.Stroke(4.6f, left, right), C("e9e4dc"));
            // Painted after the moustache and smaller than the other figures' smile, so it stays
            // visible between the moustache and the chin.
            canvas.Fill(PaintShape.Stroke(2f, PaintPath.Arc(head + new Vector2(0, 13.5f), 4.5f, 30, 150, 10)), C("a2463f"));
        }
        else
        {
            // Angles 25 to 155 pass through 90, which is down, so the mouth curves into a smile.
            var smile = PaintPath.Arc(head + new Vector2(0, 11), 7f, 25, 155, 12);
            canvas.Fill(PaintShape.Stroke(2.3f, smile), value == 12 ? C("d2405a") : C("8a3b33"));
        }
    }

    static void PaintBeard(PaintCanvas canvas, Vector2 head, float r)
    {
        // Four overlapping blobs melt into one outline. The ellipse taken away at the end opens
        // the beard around the nose and mouth, down to 14 units below the head's centre.
        var beard = PaintShape.SmoothUnion(4,
            PaintShape.Ellipse(head + new Vector2(0, 18), new Vector2(21, 17)),
            PaintShape.Circle(head + new Vector2(-15, 9), 9),
            PaintShape.Circle(head + new Vector2(15, 9), 9),
            PaintShape.Ellipse(head + new Vector2(0, 31), new Vector2(11, 9)))
            .Minus(PaintShape.Ellipse(head + new Vector2(0, 5), new Vector2(14, 9)));
        // The shade deepens from the head's centre to the beard's tip: the lowest ellipse ends at
        // 31 + 9 = 40, hence the division by 40.
        canvas.Fill(beard, p => Color.Lerp(C("fbf9f5"), C("d9d4cb"), Math.Clamp((p.Y - head.Y) / 40f, 0, 1)));
    }

    static void PaintLongHair(PaintCanvas canvas, Vector2 head, float r, Palette pal)
    {
        // A dome around the head joined to a block that hangs to 42 units below its centre, y 143.
        // The shoulders start at 133, so the robe painted later tucks the ends away.
        var hair = PaintShape.SmoothUnion(6,
            PaintShape.Ellipse(head + new Vector2(0, -2), new Vector2(r + 7, r + 6)),
            PaintShape.Rect(head.X - r - 8, head.Y, head.X + r + 8, head.Y + 42, 12));
        canvas.Fill(hair, p => Color.Lerp(pal.Hair.Shade(1.1f), pal.Hair.Shade(0.8f), Math.Clamp((p.Y - head.Y + r) / 70f, 0, 1)));
    }

    /// <summary>Hair over the forehead: the queen's parted fringe or the jack's short crop.</summary>
    static void PaintFringe(PaintCanvas canvas, Vector2 head, float r, Color hair, bool parted)
    {
        // The rectangle cuts the ellipse at its own centre line, leaving just the upper half. That
        // rises 27 units above the head's centre, 2 more than the head itself, so no bare scalp
        // shows.
        var cap = PaintShape.Ellipse(head + new Vector2(0, -6), new Vector2(r + 1.5f, r - 3)).Within(PaintShape.Rect(head.X - 40, head.Y - 40, head.X + 40, head.Y - 6));
        // The parting is a narrow ellipse cut out of the middle, through which the skin shows. The
        // crop instead gains a tuft at each temple.
        var fringe = parted
            ? cap.Minus(PaintShape.Ellipse(head + new Vector2(0, -4), new Vector2(4, 10)))
            : PaintShape.Union(cap, PaintShape.Ellipse(head + new Vector2(-r + 3, -4), new Vector2(5, 9)), PaintShape.Ellipse(head + new Vector2(r - 3, -4), new Vector2(5, 9)));
        canvas.Fill(fringe, hair);
    }

    static void PaintKingCrown(PaintCanvas canvas, Vector2 head, float r, Palette pal)
    {
        // With the head at y 101 the base is 85 and the top 51. The middle ball then reaches 51 -
        // 1 - 3.2 = 46.8, barely inside the panel's top at 46, so a taller crown would be clipped.
        float baseY = head.Y - r + 8, topY = baseY - 34;
        float x0 = head.X - 25, x1 = head.X + 25;
        var pts = new List<Vector2> { new(x0, baseY) };
        // Five points: tall in the middle, shorter outside.
        float[] heights = [0.78f, 0.9f, 1f, 0.9f, 0.78f];
        for (int i = 0; i < 5; i++)
        {
            float x = x0 + (x1 - x0) * i / 4f;
            float y = baseY - (baseY - topY) * heights[i];
            // The dip before each point lies halfway back to the previous one; the first point has
            // none before it. With x0 at 100, point 1 is at 112.5 and its dip at 106.25.
            if (i > 0) pts.Add(new Vector2(x - (x1 - x0) / 8f, baseY - 14));
            pts.Add(new Vector2(x, y));
        }
        pts.Add(new Vector2(x1, baseY));
        var crown = PaintShape.Polygon(pts.ToArray()).Grow(1.2f);
        canvas.Shadow(crown, new Color(0, 0, 0, 0.2f), 3, new Vector2(0, 2));
        canvas.Fill(crown, p => Color.Lerp(Gold, GoldDark, Math.Clamp((p.Y - topY) / (baseY - topY), 0, 1)));
        // A second pass, as the balls have to lie on the finished crown. It must use the same x
        // and y formulas as the first loop, or the balls come off their points.
        for (int i = 0; i < 5; i++)
        {
            float x = x0 + (x1 - x0) * i / 4f;
            float y = baseY - (baseY - topY) * heights[i];
            canvas.Fill(PaintShape.Circle(new Vector2(x, y - 1), 3.2f), Gold);
            canvas.Fill(PaintShape.Circle(new Vector2(x - 0.9f, y - 1.9f), 1.1f), Color.White with { a = 0.8f });
        }
        // The band covers the crown's lower edge, and its lighter top strip gives it a rim.
        var band = PaintShape.Rect(x0 - 2, baseY - 9, x1 + 2, baseY + 2, 3);
        canvas.Fill(band, GoldDark);
        canvas.Fill(PaintShape.Rect(x0 - 2, baseY - 9, x1 + 2, baseY - 6, 1.5f), Gold);
        foreach (float dx in new[] { -15f, 0f, 15f })
            canvas.Fill(PaintShape.Circle(new Vector2(head.X + dx, baseY - 3.5f), dx == 0 ? 3.6f : 2.6f), dx == 0 ? pal.Jewel : White);
    }

    static void PaintQueenCrown(PaintCanvas canvas, Vector2 head, float r, Palette pal)
    {
        // The fringe goes on first, so the crown's base sits on the hair.
        PaintFringe(canvas, head, r, pal.Hair, parted: true);
        float baseY = head.Y - r + 3;
        var pts = new List<Vector2> { new(head.X - 19, baseY) };
        for (int i = 0; i < 3; i++)
        {
            // Points stand 14 units apart, each 8 wide at its foot, which leaves a flat gap of 6
            // between neighbours. The middle one rises 22 above the base and the outer two 15.
            float x = head.X - 14 + 14 * i;
            pts.Add(new Vector2(x - 4, baseY - 8));
            pts.Add(new Vector2(x, baseY - (i == 1 ? 22 : 15)));
            pts.Add(new Vector2(x + 4, baseY - 8));
        }
        pts.Add(new Vector2(head.X + 19, baseY));
        var crown = PaintShape.Polygon(pts.ToArray()).Grow(1.2f);
        canvas.Shadow(crown, new Color(0, 0, 0, 0.2f), 3, new Vector2(0, 2));
        // The 22 matches the middle point's height, so the gradient starts at its tip and is full
        // 2 units below the base.
        canvas.Fill(crown, p => Color.Lerp(Gold, GoldDark, Math.Clamp((p.Y - baseY + 22) / 24, 0, 1)));
        canvas.Fill(PaintShape.Circle(new Vector2(head.X, baseY - 7), 3.6f), pal.Jewel);
        canvas.Fill(PaintShape.Circle(new Vector2(head.X - 0.9f, baseY - 8), 1.1f), Color.White with { a = 0.8f });
        // Earrings.
        canvas.Fill(PaintShape.Circle(head + new Vector2(-r + 1, 11), 2.8f), Gold);
        canvas.Fill(PaintShape.Circle(head + new Vector2(r - 1, 11), 2.8f), Gold);
    }

    static void PaintJackCap(PaintCanvas canvas, Vector2 head, float r, Palette pal)
    {
        PaintFringe(canvas, head, r, pal.Hair, parted: false);
        // A floppy cap tipped to one side, with a feather swept back.
        var feather = PaintShape.SmoothUnion(2,
            PaintShape.Ellipse(new Vector2(head.X + 22, head.Y - 38), new Vector2(6, 17)).Rotate(35, new Vector2(head.X + 22, head.Y - 38)));
        // Feather and quill come before the cap, which hides their lower ends.
        canvas.Fill(feather, pal.Trim);
        canvas.Fill(PaintShape.Capsule(new Vector2(head.X + 12, head.Y - 25), new Vector2(head.X + 31, head.Y - 51), 0.9f), pal.Trim.Shade(0.7f));
        // The wide lower ellipse is shifted 2 right and the upper one 3 left; blending the two
        // makes the cap lean.
        var cap = PaintShape.SmoothUnion(4,
            PaintShape.Ellipse(new Vector2(head.X + 2, head.Y - r + 1), new Vector2(r + 6, 9)),
            PaintShape.Ellipse(new Vector2(head.X - 3, head.Y - r - 6), new Vector2(r - 2, 11)));
        canvas.Shadow(cap, new Color(0, 0, 0, 0.2f), 3, new Vector2(0, 2));
        // The gradient starts at head.Y - r - 17, the top of the upper ellipse (6 + 11 above
        // head.Y - r), and is full 26 units lower, near the cap's lower edge.
        canvas.Fill(cap, p => Color.Lerp(pal.Robe.Shade(1.1f), pal.Robe.Shade(0.8f), Math.Clamp((p.Y - head.Y + r + 17) / 26, 0, 1)));
        canvas.Fill(PaintShape.Capsule(new Vector2(head.X - r - 2, head.Y - r + 4), new Vector2(head.X + r + 5, head.Y - r + 4), 3f), pal.Trim);
    }

    static void PaintSceptre(PaintCanvas canvas, Palette pal)
    {
        // The rod leans outwards from just above the middle line to beside the head. The orb's
        // right edge is at 187.5 + 7.5 = 195, inside the panel's 200.
        var a = new Vector2(177, MID_Y - 4);
        var b = new Vector2(187, 90);
        canvas.Fill(PaintShape.Capsule(a, b, 3.2f), GoldDark);
        canvas.Fill(PaintShape.Capsule(a, b, 1.5f).Move(new Vector2(-1, 0)), Gold);
        canvas.Fill(PaintShape.Circle(b + new Vector2(0.5f, -5), 7.5f), Gold);
        canvas.Fill(PaintShape.Circle(b + new Vector2(0.5f, -5), 4.2f), pal.Jewel);
        canvas.Fill(PaintShape.Circle(b + new Vector2(-1, -7), 1.4f), Color.White with { a = 0.85f });
        // The fist is at y 148, where the rod's centre is at about x 180. If the rod is moved, the
        // hand must follow.
        PaintHand(canvas, new Vector2(180.5f, 148), pal);
    }

    /// <summary>A round fist holding something, with a line for the fingers.</summary>
    static void PaintHand(PaintCanvas canvas, Vector2 at, Palette pal)
    {
        // The hand covers what it holds, so callers paint that first.
        canvas.Fill(PaintShape.Ellipse(at, new Vector2(7.5f, 6.5f)), pal.Skin);
        canvas.Fill(PaintShape.Capsule(at + new Vector2(-4, 1), at + new Vector2(3, 1), 0.7f), pal.Skin.Shade(0.78f));
    }

    static void PaintFlower(PaintCanvas canvas, Palette pal)
    {
        // Hand and bloom are the stem's two ends; the leaf has its own fixed place between them
        // and doesn't follow if they move.
        var hand = new Vector2(70, 150);
        var bloom = new Vector2(64, 110);
        canvas.Fill(PaintShape.Stroke(2.4f, PaintPath.Quad(hand, new Vector2(60, 132), bloom, 10)), C("2e9b5a"));
        canvas.Fill(PaintShape.Ellipse(new Vector2(67, 130), new Vector2(3.5f, 7)).Rotate(40, new Vector2(67, 130)), C("4cbf6a"));
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart. Starting at -90 puts the first straight up: cosine 0
            // and sine -1 give (64, 104).
            float a = (i * 72 - 90) * MathF.PI / 180;
            canvas.Fill(PaintShape.Circle(bloom + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 6f, 5f), pal.Jewel.Shade(1.1f));
        }
        // The disc covers the middle, where the petals meet.
        canvas.Fill(PaintShape.Circle(bloom, 3.6f), Gold);
        PaintHand(canvas, hand, pal);
    }
}
