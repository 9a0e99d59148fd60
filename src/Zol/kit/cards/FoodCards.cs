/*
 * Draws fifteen food card faces, the same foods without a card, and a card back, then hands them
 * out as textures by index. A request goes through a Lazy, which runs the painting once; a face
 * starts from a clone of a shared blank card, a picture from an empty canvas, and both go on to
 * PaintFood. That picks a food method by index, which layers shapes in design units, so the order
 * of the calls decides what covers what. Callers can ask straight away or call PaintInBackground
 * first to spread the cost over worker threads.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Fifteen food pictures for a game of pairs and the back of its cards, painted on first use and kept for
/// the process. A face is a square card with one food on it; <see cref="Picture"/> is the food alone on a
/// clear ground. Each food has its own shape and colours so that it is known at a glance even when small.
/// </summary>
public static class FoodCards
{
    /// <summary>
    /// Sets the length of both Lazy arrays, so it has to agree with the entries in Names and the
    /// cases in PaintFood.
    /// </summary>
    public const int COUNT = 15;
    public const string BACK_NAME = "food_back";

    /// <summary>The card in design units; every position below is in these units.</summary>
    public const float SIZE = 200f;
    public const float CORNER_RADIUS = 22f;
    /// <summary>Texture pixels per design unit: 256 × 256 pixels.</summary>
    public const float PIXELS_PER_UNIT = 1.28f;

    /// <summary>
    /// Rounded rather than cut, because 200 × 1.28 in floats could land just under 256 and a plain
    /// cast would then give 255.
    /// </summary>
    public static int TextureSize => (int)MathF.Round(SIZE * PIXELS_PER_UNIT);

    /// <summary>The foods in face order.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "apple", "banana", "cherries", "pizza", "burger", "ice_cream", "donut", "carrot",
        "watermelon", "cheese", "croissant", "egg", "strawberry", "grapes", "cupcake",
    ];

    /// <summary>
    /// Static fields are set in textual order, and the colours further down are not set yet here.
    /// Lazy puts the painting off until they are. With this thread mode one thread paints while
    /// others asking for the same face wait, and an exception from the painting is kept and thrown
    /// again on later requests.
    /// </summary>
    static readonly Lazy<Texture>[] _faces = Enumerable.Range(0, COUNT)
        .Select(i => new Lazy<Texture>(() => PaintFace(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();
    /// <summary>
    /// Kept apart from the faces, so asking for a picture does not paint the face of the same food,
    /// nor the other way round.
    /// </summary>
    static readonly Lazy<Texture>[] _pictures = Enumerable.Range(0, COUNT)
        .Select(i => new Lazy<Texture>(() => PaintPicture(i), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();
    static readonly Lazy<Texture> _back = new(PaintBack, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Shared by the faces and read from several threads at once. PaintFace must paint on a clone,
    /// since a mark made on this canvas would show up on faces cloned later.
    /// </summary>
    static readonly Lazy<PaintCanvas> _blank = new(PaintBlank, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The card face with food <paramref name="index"/> (0..14), painted the first time it is asked for.</summary>
    public static Texture Face(int index) => _faces[index].Value;

    /// <summary>Food <paramref name="index"/> alone on a clear ground (for icons and badges).</summary>
    public static Texture Picture(int index) => _pictures[index].Value;

    public static Texture Back => _back.Value;

    /// <summary>Paints every face and the back on worker threads (see <see cref="PlayingCards.PaintInBackground"/>).</summary>
    public static Task PaintInBackground() => Task.Run(() =>
    {
        // The back is finished before the faces start. Faces that start together meet at the
        // blank, where one paints it and the rest wait. Pictures are not painted here and stay
        // lazy.
        _ = Back;
        Parallel.For(0, COUNT, i => _ = Face(i));
    });

    /// <summary>
    /// Reads the state without starting the painting; it is still false while another thread is
    /// busy with the face.
    /// </summary>
    public static bool IsPainted(int index) => _faces[index].IsValueCreated;

    /// <summary>
    /// Index 5 gives "food_ice_cream". The texture takes this name, and a picture adds "_picture"
    /// to it.
    /// </summary>
    public static string FaceName(int index) => "food_" + Names[index];

    // ---------- colours ----------

    static Color C(string hex) => ZOL.HexToColor(hex);

    static readonly Color Paper = C("fff8ec");
    static readonly Color PaperEdge = C("e3d6bf");
    static readonly Color Red = C("ee3a45");
    static readonly Color Leaf = C("4cbf4f");
    static readonly Color LeafDark = C("2e8b3a");
    static readonly Color Stem = C("7a4a2a");
    static readonly Color Ink = C("3a2a2a");

    // ---------- painting ----------

    static PaintShape CardShape => PaintShape.Rect(0, 0, SIZE, SIZE, CORNER_RADIUS);

    /// <summary>
    /// The scale passed here lets the methods below work in 0..200 units, whatever the pixel size.
    /// </summary>
    static PaintCanvas NewCanvas() => new(TextureSize, TextureSize, PIXELS_PER_UNIT);

    /// <summary>The face's blank: warm paper with a soft light in the middle, where the food sits.</summary>
    static PaintCanvas PaintBlank()
    {
        var canvas = NewCanvas();
        var card = CardShape;
        var centre = new Vector2(SIZE / 2, SIZE / 2 - 6);
        // White at (100, 94), blending to full Paper 110 units away. A corner is about 137 units
        // off, so the clamp holds it at plain Paper.
        canvas.Fill(card, p => Color.Lerp(Color.White, Paper, Math.Clamp(Vector2.Distance(p, centre) / 110f, 0, 1)));
        // An outline straddles the edge, half in and half out. Within keeps the inner half, so the
        // 2.4 wide band shows as 1.2 units and does not spill past the rounded corners.
        canvas.Fill(card.Outline(2.4f).Within(card), PaperEdge);
        return canvas;
    }

    /// <summary>
    /// Paints a new texture on each call; the caching is in Face, which goes through the Lazy.
    /// </summary>
    internal static Texture PaintFace(int index)
    {
        var canvas = _blank.Value.Clone();
        PaintFood(canvas, index);
        return canvas.ToTexture(FaceName(index));
    }

    static Texture PaintPicture(int index)
    {
        var canvas = NewCanvas();
        PaintFood(canvas, index);
        return canvas.ToTexture(FaceName(index) + "_picture");
    }

    /// <summary>A food centred on the card with a soft shadow on the table beneath it.</summary>
    static void PaintFood(PaintCanvas canvas, int index)
    {
        // Painted first so that the food covers it. The blur fades out 6 units beyond the ellipse,
        // at y = 176 + 8 + 6 = 190, still on the card. Pictures get this shadow too.
        canvas.Shadow(PaintShape.Ellipse(new Vector2(100, 176), new Vector2(56, 8)), new Color(0.2f, 0.12f, 0.05f, 0.2f), 6, Vector2.Zero);
        // The case numbers follow the order of Names, so moving a food means changing both. The
        // default stands for index 14; a food added without its own case would come out as a
        // cupcake.
        switch (index)
        {
            case 0: Apple(canvas); break;
            case 1: Banana(canvas); break;
            case 2: Cherries(canvas); break;
            case 3: Pizza(canvas); break;
            case 4: Burger(canvas); break;
            case 5: IceCream(canvas); break;
            case 6: Donut(canvas); break;
            case 7: Carrot(canvas); break;
            case 8: Watermelon(canvas); break;
            case 9: Cheese(canvas); break;
            case 10: Croissant(canvas); break;
            case 11: Egg(canvas); break;
            case 12: Strawberry(canvas); break;
            case 13: Grapes(canvas); break;
            default: Cupcake(canvas); break;
        }
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// A body in the flat cartoon manner: its colour, a darker rim on the side away from the light (lower
    /// right) and a soft gloss near the upper left.
    /// </summary>
    static void Body(PaintCanvas canvas, PaintShape shape, Color color, float shadeBy = 7f, float gloss = 0.4f, Vector2? glossAt = null, Vector2? glossSize = null)
    {
        canvas.Fill(shape, color);
        // Taking away a copy moved up and left leaves the part of the shape the copy no longer
        // covers, a crescent along the lower right. A larger shadeBy makes it wider.
        canvas.Fill(shape.Minus(shape.Move(V(-shadeBy, -shadeBy))), color.Shade(0.82f));
        // A gloss needs both a strength above 0 and a place; leaving out glossAt gives none even
        // at the default strength. It is clipped to the shape, so a spot near the edge cannot
        // stick out.
        if (gloss > 0 && glossAt is { } at)
            canvas.Fill(PaintShape.Ellipse(at, glossSize ?? V(10, 6)).Rotate(-35, at).Within(shape), Color.White with { a = gloss });
    }

    static void LeafShape(PaintCanvas canvas, Vector2 at, Vector2 radii, float degrees)
    {
        var leaf = PaintShape.Ellipse(at, radii).Rotate(degrees, at);
        canvas.Fill(leaf, Leaf);
        canvas.Fill(leaf.Minus(leaf.Move(V(-3, -3))), LeafDark);
        var tip = Mathf.Rotate(V(radii.X * 0.8f, 0), -degrees);
        // The vein lies either side of the centre for 0.8 of the X radius, so a radius of 20 gives
        // 16 units each way.
        canvas.Fill(PaintShape.Capsule(at - new Vector2(tip.X, -tip.Y), at + new Vector2(tip.X, -tip.Y), 1f), LeafDark with { a = 0.7f });
    }

    static void Apple(PaintCanvas canvas)
    {
        // The weld of 14 fills the valley between the two upper lobes by up to 14 / 4 = 3.5 units.
        // The circle cut out, of radius 9 + 2 = 11, reaches down to y = 73 and opens the dip
        // again.
        var body = PaintShape.SmoothUnion(14,
            PaintShape.Circle(V(78, 112), 44), PaintShape.Circle(V(122, 112), 44), PaintShape.Ellipse(V(100, 136), V(46, 36)))
            .Minus(PaintShape.Circle(V(100, 62), 9).Grow(2));
        // Goes on before the body, which then hides the lower end: the stem starts at y = 76,
        // below the bottom of the dip.
        canvas.Fill(PaintShape.Capsule(V(100, 76), V(106, 46), 4.2f), Stem);
        Body(canvas, body, Red, 9, 0.5f, V(74, 92), V(14, 8));
        LeafShape(canvas, V(124, 54), V(20, 9), -25);
    }

    static void Banana(PaintCanvas canvas)
    {
        // A thick crescent: an arc whose width swells from the two ends to the middle, tipped a little.
        var c = V(100, 50);
        // Angles run clockwise from the right because y points down, so 154 to 26 passes through
        // 90, straight down, and the fruit hangs below its centre like a smile.
        const float R = 78, FROM = 154, TO = 26;
        const int N = 24;
        var outer = new Vector2[N + 1];
        var inner = new Vector2[N + 1];
        for (int i = 0; i <= N; i++)
        {
            float s = i / (float)N;
            float a = (FROM + (TO - FROM) * s) * MathF.PI / 180;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            // Half the width: 3 at the ends and 3 + 19 = 22 in the middle. The Max matters at s =
            // 1, where the float sine of pi is slightly below zero and a fractional power of it
            // would be NaN.
            float half = 3 + 19 * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * s)), 0.7f);
            outer[i] = c + dir * (R + half);
            // Filled backwards, so that outer followed by inner runs once round the outline
            // without crossing itself. At the middle, i = 12, the two points are (100, 150) and
            // (100, 106).
            inner[N - i] = c + dir * (R - half);
        }
        // The fruit, streak, stalk and tip are all worked out on the untilted arc and then turned
        // by -14 about this point. Change the tilt in all four places or they come apart.
        var pivot = V(100, 116);
        var fruit = PaintShape.Polygon([.. outer, .. inner]).Grow(2).Rotate(-14, pivot);
        Body(canvas, fruit, C("ffd84a"), 7, 0);
        // A lighter streak along the inner curve.
        var streak = PaintPath.Arc(c, R - 6, 125, 60).Select(q => Rotate(q, pivot, -14)).ToArray();
        canvas.Fill(PaintShape.Stroke(5, streak), C("fff0a0"));
        // The stalk at one end and the dark tip at the other.
        var stalkBase = Rotate(c + V(MathF.Cos(FROM * MathF.PI / 180), MathF.Sin(FROM * MathF.PI / 180)) * R, pivot, -14);
        canvas.Fill(PaintShape.Capsule(stalkBase, stalkBase + V(-8, -12), 5.5f), C("8a7a3a"));
        canvas.Fill(PaintShape.Capsule(stalkBase + V(-8, -12), stalkBase + V(-9, -14), 6f), C("5a4a2a"));
        var tip = Rotate(c + V(MathF.Cos(TO * MathF.PI / 180), MathF.Sin(TO * MathF.PI / 180)) * R, pivot, -14);
        canvas.Fill(PaintShape.Circle(tip, 4.5f).Within(fruit.Grow(2)), C("5a3d22"));
    }

    /// <summary>
    /// Turns a single point the same way as PaintShape.Rotate turns a shape, clockwise on screen
    /// for positive degrees: (110, 100) about (100, 100) by 90 gives (100, 110).
    /// </summary>
    static Vector2 Rotate(Vector2 q, Vector2 pivot, float degrees)
    {
        float a = degrees * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var d = q - pivot;
        return pivot + V(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    static void Cherries(PaintCanvas canvas)
    {
        var top = V(114, 44);
        // Both stems end in the same point, and their lower ends lie about 20 units from the
        // cherry centres, so the cherries of radius 30 painted afterwards cover them.
        canvas.Fill(PaintShape.Stroke(5, PaintPath.Quad(V(72, 118), V(80, 70), top), PaintPath.Quad(V(132, 112), V(126, 72), top)), C("5f8a2a"));
        LeafShape(canvas, V(132, 44), V(20, 9), 20);
        Body(canvas, PaintShape.Circle(V(70, 138), 30), Red, 7, 0.6f, V(60, 126), V(9, 6));
        Body(canvas, PaintShape.Circle(V(132, 132), 30), C("e0313f"), 7, 0.6f, V(122, 120), V(9, 6));
    }

    static void Pizza(PaintCanvas canvas)
    {
        var tip = V(100, 182);
        var slice = PaintShape.Polygon(V(36, 58), V(164, 58), tip).Grow(3);
        Body(canvas, slice, C("ffd04a"), 5, 0);
        // Melted edge: a few drips of cheese below the crust.
        foreach (var (x, r) in new[] { (62f, 7f), (92f, 9f), (128f, 7f) })
            canvas.Fill(PaintShape.Capsule(V(x, 64), V(x, 74 + r), r), C("ffe27a"));
        foreach (var (at, r) in new[] { (V(82, 90), 13f), (V(122, 92), 12f), (V(100, 130), 11f) })
        {
            Body(canvas, PaintShape.Circle(at, r), C("d83a3a"), 3, 0);
            canvas.Fill(PaintShape.Circle(at + V(-4, -3), 1.8f), C("a32828"));
            canvas.Fill(PaintShape.Circle(at + V(4, 3), 1.6f), C("a32828"));
        }
        foreach (var (at, deg) in new[] { (V(104, 106), 30f), (V(70, 72), -20f), (V(132, 70), 60f) })
            canvas.Fill(PaintShape.Ellipse(at, V(6, 3)).Rotate(deg, at), Leaf);
        // 270 degrees is straight up, so 236 to 304 arches over the slice with its crown at y =
        // 140 - 92 = 48. It comes last to cover the slice's straight upper edge.
        var crust = PaintShape.Stroke(24, PaintPath.Arc(V(100, 140), V(82, 92), 236, 304));
        Body(canvas, crust, C("e3a04e"), 5, 0.35f, V(80, 50), V(18, 4));
    }

    static void Burger(PaintCanvas canvas)
    {
        // The layers go on from the bottom up and overlap a little, so no gap shows between them:
        // this bun starts at y = 140 and the patty reaches 142.
        Body(canvas, PaintShape.Rect(40, 140, 160, 166, 12), C("eaa14c"), 5, 0);
        Body(canvas, PaintShape.Rect(34, 116, 166, 142, 12), C("7a3f24"), 5, 0);
        // Cheese with two drips.
        canvas.Fill(PaintShape.Union(
            PaintShape.Polygon(V(34, 108), V(166, 108), V(166, 118), V(34, 118)),
            PaintShape.Polygon(V(58, 116), V(78, 116), V(68, 132)).Grow(1.5f),
            PaintShape.Polygon(V(116, 116), V(140, 116), V(128, 134)).Grow(1.5f)).Grow(1), C("ffc933"));
        // Lettuce: a wavy green band.
        var lettuce = PaintShape.Union(Enumerable.Range(0, 9).Select(i => PaintShape.Circle(V(36 + i * 16, 106 + (i % 2) * 3), 10)).ToArray());
        // The circles are 16 apart with radius 10, so they overlap into one band. The lower ones
        // would reach y = 119, and the clip trims them flat at 116.
        Body(canvas, lettuce.Within(PaintShape.Rect(24, 94, 176, 116, 0)), Leaf, 3, 0);
        // The top bun: a dome with sesame seeds.
        var bun = PaintShape.SmoothUnion(6, PaintShape.Ellipse(V(100, 100), V(68, 58)).Within(PaintShape.Rect(20, 30, 180, 100)),
            PaintShape.Rect(32, 86, 168, 104, 10));
        // The dome is the upper half of an ellipse, cut at y = 100 and welded to a rounded slab
        // for its base. Painted after the lettuce, it hides the band's upper part.
        Body(canvas, bun, C("f0a84e"), 7, 0.45f, V(70, 62), V(18, 8));
        foreach (var (at, deg) in new[] { (V(78, 66), -30f), (V(104, 58), 10f), (V(128, 70), 40f), (V(92, 84), -10f), (V(120, 88), 20f), (V(64, 88), 30f), (V(142, 88), -20f) })
            canvas.Fill(PaintShape.Ellipse(at, V(4.5f, 2.4f)).Rotate(deg, at), C("fff4dc"));
    }

    static void IceCream(PaintCanvas canvas)
    {
        var cone = PaintShape.Polygon(V(64, 104), V(136, 104), V(100, 184)).Grow(3);
        Body(canvas, cone, C("e9b36a"), 5, 0);
        var lines = new List<Vector2[]>();
        for (int i = -4; i <= 4; i++)
        {
            // One line of each slant per step makes the waffle grid; for i = 0 they cross at (100,
            // 145). They overshoot the cone on purpose, since the fill below clips them to it.
            lines.Add([V(100 + i * 14 - 40, 100), V(100 + i * 14 + 40, 190)]);
            lines.Add([V(100 + i * 14 + 40, 100), V(100 + i * 14 - 40, 190)]);
        }
        canvas.Fill(PaintShape.Stroke(2.6f, lines.ToArray()).Within(cone), C("c98a44"));
        // The small circles along the lower rim make the melted edge, which hangs over the top of
        // the cone because the scoop is painted later.
        var scoop = PaintShape.SmoothUnion(8,
            PaintShape.Circle(V(100, 80), 40),
            PaintShape.Circle(V(70, 104), 10), PaintShape.Circle(V(92, 110), 9), PaintShape.Circle(V(114, 108), 10), PaintShape.Circle(V(134, 100), 8));
        Body(canvas, scoop, C("ff8fbd"), 7, 0.55f, V(84, 64), V(13, 8));
        canvas.Fill(PaintShape.Stroke(2.6f, PaintPath.Quad(V(102, 34), V(108, 22), V(118, 18))), Stem);
        Body(canvas, PaintShape.Circle(V(100, 42), 10), Red, 3, 0.6f, V(96, 38), V(3, 2));
    }

    static void Donut(PaintCanvas canvas)
    {
        var c = V(100, 104);
        // The hole is cut from the shape, not painted over, so the ground shows through it.
        var dough = PaintShape.Circle(c, 64).Minus(PaintShape.Circle(c, 18));
        Body(canvas, dough, C("e7a85c"), 6, 0);
        var bumps = Enumerable.Range(0, 12).Select(i =>
        {
            float a = i * MathF.PI / 6;
            return PaintShape.Circle(c + V(MathF.Cos(a), MathF.Sin(a)) * 50, 8 + (i % 3) * 1.5f);
        }).ToArray();
        // The cut of 24 against the dough's 18 leaves a ring of bare dough round the hole. The
        // bumps reach at most 50 + 11 = 61, inside the dough's 64.
        var icing = PaintShape.SmoothUnion(6, [PaintShape.Circle(c, 50), .. bumps]).Minus(PaintShape.Circle(c, 24));
        Body(canvas, icing, C("ff74ad"), 5, 0.45f, c + V(-28, -30), V(14, 6));
        Color[] colours = [C("ffffff"), C("ffd84a"), C("4fb3e8"), C("7ad36a"), C("b07ae8")];
        for (int i = 0; i < 16; i++)
        {
            // A fixed pattern rather than chance, so the picture comes out the same each time.
            // Steps of 2.4 radians, about 137.5 degrees, put successive sprinkles far apart; r
            // runs from 32 to 50, which keeps a sprinkle's end, 6.7 units from its middle, clear
            // of the icing's inner edge at 24.
            float a = i * 2.4f, r = 32 + (i * 7 % 20);
            var at = c + V(MathF.Cos(a), MathF.Sin(a)) * r;
            var dir = V(MathF.Cos(a * 3), MathF.Sin(a * 3)) * 4.5f;
            canvas.Fill(PaintShape.Capsule(at - dir, at + dir, 2.2f), colours[i % colours.Length]);
        }
    }

    static void Carrot(PaintCanvas canvas)
    {
        var pivot = V(100, 100);
        // The leaves go first so that the root covers their lower ends. They are placed where they
        // appear on the card and are not part of the turn below.
        LeafShape(canvas, V(132, 44), V(8, 24), 20);
        LeafShape(canvas, V(150, 56), V(8, 24), 60);
        LeafShape(canvas, V(118, 40), V(8, 22), -15);
        var body = PaintShape.SmoothUnion(14, PaintShape.Ellipse(V(100, 68), V(34, 17)), PaintShape.Polygon(V(68, 70), V(132, 70), V(100, 184)).Grow(3))
            .Rotate(35, pivot);
        // The body is turned before it is shaded, so the dark rim still falls at the lower right
        // of the screen. The turn carries the point from (100, 184) to about (52, 169), and the
        // gloss and creases are given in turned positions.
        Body(canvas, body, C("ff8a2a"), 6, 0.4f, V(110, 64), V(14, 5));
        foreach (var (a, b) in new[] { (V(96, 82), V(84, 90)), (V(108, 100), V(98, 106)), (V(76, 110), V(66, 118)), (V(86, 130), V(78, 138)) })
            canvas.Fill(PaintShape.Capsule(a, b, 1.8f), C("d8641a"));
    }

    static void Watermelon(PaintCanvas canvas)
    {
        var c = V(100, 82);
        var half = PaintShape.Rect(0, 82, 200, 200);
        // Half discs of radius 84, 76 and 69 share one centre, and painting them from large to
        // small leaves rinds 8 and 7 units wide.
        canvas.Fill(PaintShape.Circle(c, 84).Within(half).Grow(0), C("2e9b4a"));
        canvas.Fill(PaintShape.Circle(c, 76).Within(half), C("bdeb8a"));
        // Starts one unit lower than the rind, leaving a thin pale line along the cut edge.
        var flesh = PaintShape.Circle(c, 69).Within(half.Move(V(0, 1)));
        canvas.Fill(flesh, C("f2445a"));
        canvas.Fill(flesh.Within(PaintShape.Rect(0, 82, 200, 90)), C("ff7d8c"));
        foreach (var at in new[] { V(70, 106), V(100, 114), V(130, 106), V(84, 134), V(116, 134), V(100, 156) })
            canvas.Fill(PaintShape.Ellipse(at, V(3.6f, 6)), Ink);
    }

    static void Cheese(PaintCanvas canvas)
    {
        var top = PaintShape.Polygon(V(32, 98), V(168, 98), V(146, 52)).Grow(3);
        var front = PaintShape.Rect(32, 98, 168, 160, 6);
        canvas.Fill(top, C("ffe066"));
        Body(canvas, front, C("ffc72c"), 6, 0);
        var holes = PaintShape.Union(
            PaintShape.Circle(V(62, 124), 11), PaintShape.Circle(V(104, 140), 8), PaintShape.Circle(V(138, 118), 12),
            PaintShape.Circle(V(88, 110), 5), PaintShape.Circle(V(168, 146), 8), PaintShape.Circle(V(126, 76), 7));
        // Clipping to both faces together lets the hole centred on the right edge, x = 168, show
        // as a half-round bite.
        canvas.Fill(holes.Within(PaintShape.Union(top, front)), C("e6a817"));
        canvas.Fill(PaintShape.Capsule(V(34, 98), V(166, 98), 1.2f), C("f2b01e"));
    }

    static void Croissant(PaintCanvas canvas)
    {
        // Five puffed segments on an arc, the middle one largest, welded into one crescent; darker creases
        // between them.
        var c = V(100, 176);
        (float deg, Vector2 r)[] parts = [(198, V(16, 23)), (233, V(23, 32)), (270, V(29, 41)), (307, V(23, 32)), (342, V(16, 23))];
        // The turn of deg - 270 points the long axis of the ellipse away from the centre c: the
        // middle segment at 270 stays upright and the one at 198 leans by -72.
        var segments = parts.Select(part =>
        {
            float a = part.deg * MathF.PI / 180;
            var at = c + V(MathF.Cos(a), MathF.Sin(a)) * 62;
            return (at, shape: PaintShape.Ellipse(at, part.r).Rotate(part.deg - 270, at), part.r);
        }).ToArray();
        // A smooth inner curve where the ends bend round.
        var whole = PaintShape.SmoothUnion(8, segments.Select(x => x.shape).ToArray()).Minus(PaintShape.Circle(c + V(0, 4), 40));
        Body(canvas, whole, C("f2b24e"), 5, 0);
        // The offset is not turned with the segment, so all the highlights sit to the upper left,
        // in line with one light.
        foreach (var (at, shape, r) in segments)
            canvas.Fill(PaintShape.Ellipse(at + V(-r.X * 0.25f, -r.Y * 0.4f), V(r.X * 0.42f, r.Y * 0.22f)).Within(shape), C("ffd68a"));
        // These angles lie about halfway between neighbouring segments, for instance 217 between
        // 198 and 233.
        foreach (float deg in new[] { 217f, 252f, 288f, 323f })
        {
            float a = deg * MathF.PI / 180;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            var side = V(-dir.Y, dir.X) * 5;
            var crease = PaintPath.Quad(c + dir * 44, c + dir * 64 + side, c + dir * 90, 10);
            // Creases run out to 90 units, and the clip, one unit inside the outline, cuts them
            // off before the edge.
            canvas.Fill(PaintShape.Stroke(3.2f, crease).Within(whole.Grow(-1)), C("c9822e"));
        }
    }

    static void Egg(PaintCanvas canvas)
    {
        var white = PaintShape.SmoothUnion(18,
            PaintShape.Circle(V(92, 100), 50), PaintShape.Circle(V(134, 88), 32), PaintShape.Circle(V(118, 136), 34), PaintShape.Circle(V(62, 128), 30));
        canvas.Fill(white, Color.White);
        // The same crescent as in Body, done here by hand to give the white its own rim colour.
        canvas.Fill(white.Minus(white.Move(V(-6, -6))), C("e4e2ea"));
        Body(canvas, PaintShape.Circle(V(100, 104), 27), C("ffb320"), 6, 0.7f, V(90, 94), V(8, 5));
    }

    static void Strawberry(PaintCanvas canvas)
    {
        var body = PaintShape.SmoothUnion(22, PaintShape.Circle(V(76, 92), 36), PaintShape.Circle(V(124, 92), 36),
            PaintShape.Polygon(V(48, 96), V(152, 96), V(100, 180)).Grow(8));
        Body(canvas, body, C("ef3b4a"), 8, 0.45f, V(70, 84), V(12, 7));
        for (int row = 0; row < 5; row++)
            for (int k = 0; k < 5 - row; k++)
            {
                // Centres a row of 5 - row seeds on x = 100. Row 0 runs from 60 to 140, row 1 from
                // 70 to 130, so rows are staggered by half a step, down to one seed at (100, 160).
                float x = 100 + (k - (4 - row) / 2f) * 20, y = 88 + row * 18;
                var at = V(x, y);
                canvas.Fill(PaintShape.Ellipse(at, V(2.4f, 3.6f)).Within(body.Grow(-6)), C("ffe38a"));
            }
        // The leafy cap: pointed leaves round a stalk.
        var cap = PaintShape.Union(Enumerable.Range(0, 6).Select(i =>
        {
            // Six leaves from -160 to -20 degrees fan over the top, as negative angles point up;
            // each is turned by its own angle.
            float deg = -160 + i * 28;
            var at = V(100, 62) + Mathf.Rotate(V(22, 0), -deg) * V(1, -1);
            return PaintShape.Ellipse(at, V(18, 7)).Rotate(deg, at);
        }).ToArray());
        canvas.Fill(cap, Leaf);
        canvas.Fill(PaintShape.Capsule(V(100, 58), V(104, 36), 4), LeafDark);
    }

    static void Grapes(PaintCanvas canvas)
    {
        canvas.Fill(PaintShape.Capsule(V(100, 62), V(104, 36), 4), Stem);
        LeafShape(canvas, V(126, 42), V(20, 10), -20);
        // Grapes stand 28 apart and the next row shifts by 14 into the gaps. With radius 17,
        // neighbours overlap by 6 units, and lower rows are painted over upper ones.
        float[][] rows = [[58, 86, 114, 142], [72, 100, 128], [86, 114], [100]];
        for (int r = 0; r < rows.Length; r++)
            foreach (float x in rows[r])
            {
                var at = V(x, 82 + r * 26);
                Body(canvas, PaintShape.Circle(at, 17), C("8e4ec6"), 5, 0.5f, at + V(-6, -6), V(4.5f, 3));
            }
    }

    static void Cupcake(PaintCanvas canvas)
    {
        var wrapper = PaintShape.Polygon(V(52, 112), V(148, 112), V(134, 172), V(66, 172)).Grow(3);
        Body(canvas, wrapper, C("4fb3e8"), 5, 0);
        // Lines are 13 apart at the top and 9.5 at the bottom, so the pleats draw together as the
        // wrapper narrows.
        var pleats = Enumerable.Range(0, 7).Select(i => new[] { V(62 + i * 13, 112), V(72 + i * 9.5f, 172) }).ToArray();
        canvas.Fill(PaintShape.Stroke(3, pleats).Within(wrapper), C("83cdf2"));
        Color frosting = C("ffc2da");
        // The tiers go from wide to narrow and bottom to top, each lapping over the one before;
        // the first also hides the wrapper's upper edge.
        Body(canvas, PaintShape.Ellipse(V(100, 108), V(60, 18)), frosting, 5, 0);
        Body(canvas, PaintShape.Ellipse(V(100, 90), V(48, 17)), frosting, 5, 0);
        Body(canvas, PaintShape.Ellipse(V(100, 72), V(34, 15)), frosting, 5, 0.5f, V(88, 66), V(10, 4));
        canvas.Fill(PaintShape.Stroke(2.6f, PaintPath.Quad(V(102, 42), V(106, 28), V(116, 24))), Stem);
        Body(canvas, PaintShape.Circle(V(100, 52), 11), Red, 3, 0.6f, V(96, 47), V(3.5f, 2));
        Color[] colours = [C("ffd84a"), C("4fb3e8"), C("7ad36a"), Color.White];
        var spots = new[] { V(72, 106), V(90, 112), V(116, 110), V(134, 104), V(80, 88), V(106, 92), V(124, 86), V(94, 74), V(112, 70) };
        for (int i = 0; i < spots.Length; i++)
        {
            // Turning each sprinkle 47 degrees further than the last keeps neighbours from lining
            // up.
            var d = Mathf.Rotate(V(3.5f, 0), i * 47);
            canvas.Fill(PaintShape.Capsule(spots[i] - d, spots[i] + d, 1.8f), colours[i % colours.Length]);
        }
    }

    // ---------- the back ----------

    static readonly Color BackTop = C("2ec4a6");
    static readonly Color BackBottom = C("159a8c");

    /// <summary>A teal card with a polka-dot pattern and a big friendly question mark in a white disc.</summary>
    internal static Texture PaintBack()
    {
        var canvas = NewCanvas();
        var card = CardShape;
        canvas.Fill(card, Color.White);
        // Inset by 9 on all sides, it leaves the white beneath as a border; the smaller corner
        // radius of 22 - 7 = 15 suits the inner corner.
        var panel = PaintShape.Rect(9, 9, SIZE - 9, SIZE - 9, CORNER_RADIUS - 7);
        canvas.Fill(panel, p =>
        {
            var c = Color.Lerp(BackTop, BackBottom, p.Y / SIZE);
            // Dots on a staggered grid.
            const float STEP = 20;
            float row = MathF.Round(p.Y / STEP);
            // Odd rows are shifted by half a step. Both x and nearest are in the shifted frame, so
            // their distance is true: (30, 20) is in row 1, gives x = 20 and sits on the middle of
            // a dot.
            float x = p.X - (row % 2 == 0 ? 0 : STEP / 2);
            var nearest = new Vector2(MathF.Round(x / STEP) * STEP, row * STEP);
            float d = Vector2.Distance(new Vector2(x, p.Y), nearest) - 3.2f;
            // Multiplying by the pixel scale makes the dot's edge one pixel soft, like the
            // canvas's own edges. Even a dot's middle is just 22% white.
            return Color.Lerp(c, Color.White, 0.22f * Math.Clamp(0.5f - d * PIXELS_PER_UNIT, 0, 1));
        });
        canvas.Fill(card.Outline(2.4f).Within(card), C("cfd9d6"));
        var centre = V(SIZE / 2, SIZE / 2);
        canvas.Shadow(PaintShape.Circle(centre, 52), new Color(0, 0.2f, 0.18f, 0.35f), 7, V(0, 5));
        canvas.Fill(PaintShape.Circle(centre, 52), C("fffdf7"));
        // The band straddles the disc's edge, from radius 50.5 to 53.5, and so hides the join with
        // the shadow.
        canvas.Fill(PaintShape.Circle(centre, 52).Outline(3), C("ffc63d"));
        var mark = CardGlyphs.TextCentred("?", centre + V(0, 1), 62, weight: 0.22f);
        // Painted between the disc and the mark, so the shadow falls on the disc and the mark
        // stays on top.
        canvas.Shadow(mark, new Color(0, 0, 0, 0.15f), 2, V(0, 3));
        canvas.Fill(mark, C("ff8a2b"));
        return canvas.ToTexture(BACK_NAME);
    }
}
