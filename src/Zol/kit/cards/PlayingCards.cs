using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The 52 faces of a deck of playing cards and its back, painted on first use and kept for the process.
/// Faces are numbered in fours from the kings down to the aces: face n has the value 13 − n / 4 (king 13,
/// ace 1) and the suit n % 4 (<see cref="CardSuit"/>), and is named "cards_" followed by n.
/// </summary>
public static class PlayingCards
{
    public const int FACE_COUNT = 52;
    public const string FACE_NAME_PREFIX = "cards_";
    public const string BACK_NAME = "cards_back";

    /// <summary>The card in design units (a poker card's 5 : 7); every position below is in these units.</summary>
    public const float WIDTH = 250f, HEIGHT = 350f;
    public const float CORNER_RADIUS = 16f;
    /// <summary>Texture pixels per design unit: 300 × 420 pixels, crisp at the 300 or so pixels a card is shown at.</summary>
    public const float PIXELS_PER_UNIT = 1.2f;

    public static int TextureWidth => (int)MathF.Round(WIDTH * PIXELS_PER_UNIT);
    public static int TextureHeight => (int)MathF.Round(HEIGHT * PIXELS_PER_UNIT);

    static readonly Lazy<Texture>[] _faces = Enumerable.Range(0, FACE_COUNT)
        .Select(n => new Lazy<Texture>(() => PaintFace(n), LazyThreadSafetyMode.ExecutionAndPublication)).ToArray();
    static readonly Lazy<Texture> _back = new(PaintBack, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Face number <paramref name="faceNumber"/> (0..51), painted the first time it is asked for.</summary>
    public static Texture Face(int faceNumber) => _faces[faceNumber].Value;

    public static Texture Face(int value, CardSuit suit) => Face(FaceNumber(value, suit));

    public static Texture Back => _back.Value;

    /// <summary>
    /// Paints the given faces (all, and the back, when null) on worker threads, so that a scene can ask for
    /// them at once when it is created and find them ready when the first card turns. A face asked for while
    /// it is being painted waits for that painting; none is painted twice.
    /// </summary>
    public static Task PaintInBackground(IEnumerable<int>? faceNumbers = null)
    {
        var wanted = faceNumbers?.ToArray();
        return Task.Run(() =>
        {
            if (wanted == null) _ = Back;
            Parallel.ForEach(wanted ?? Enumerable.Range(0, FACE_COUNT), n => _ = Face(n));
        });
    }

    /// <summary>Whether a face has been painted yet (painting is deferred to first use).</summary>
    public static bool IsPainted(int faceNumber) => _faces[faceNumber].IsValueCreated;

    public static int FaceNumber(int value, CardSuit suit)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 13);
        return (13 - value) * 4 + (int)suit;
    }

    public static int ValueOf(int faceNumber) => 13 - faceNumber / 4;

    public static CardSuit SuitOf(int faceNumber) => (CardSuit)(faceNumber % 4);

    public static string FaceName(int faceNumber) => FACE_NAME_PREFIX + faceNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The index in the corners: A, 2..10, J, Q, K.</summary>
    public static string RankText(int value) => value switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // ---------- the pip layout ----------

    // Three columns and the rows of a real card's pips.
    const float LEFT = 78, CENTRE = WIDTH / 2, RIGHT = WIDTH - 78;
    const float TOP = 74, BOTTOM = HEIGHT - 74, MIDDLE = HEIGHT / 2;
    const float ROW_1 = TOP + (BOTTOM - TOP) / 3, ROW_2 = TOP + 2 * (BOTTOM - TOP) / 3;
    public const float PIP_SIZE = 46f;
    public const float ACE_SIZE = 118f;

    /// <summary>
    /// Where the pips of a card of value 2..10 sit (design units), laid out as on real cards; the ace has its
    /// one large sign in the middle; courts have none. A pip below the middle is painted upside down.
    /// </summary>
    public static Vector2[] PipLayout(int value)
    {
        static Vector2 P(float x, float y) => new(x, y);
        Vector2[] twoColumns = [P(LEFT, TOP), P(RIGHT, TOP), P(LEFT, BOTTOM), P(RIGHT, BOTTOM)];
        Vector2[] sides = [.. twoColumns, P(LEFT, MIDDLE), P(RIGHT, MIDDLE)];
        Vector2[] fourRows = [.. twoColumns, P(LEFT, ROW_1), P(RIGHT, ROW_1), P(LEFT, ROW_2), P(RIGHT, ROW_2)];
        float upper = (TOP + MIDDLE) / 2, lower = (MIDDLE + BOTTOM) / 2;
        float upperTen = (TOP + ROW_1) / 2, lowerTen = (ROW_2 + BOTTOM) / 2;
        return value switch
        {
            1 => [P(CENTRE, MIDDLE)],
            2 => [P(CENTRE, TOP), P(CENTRE, BOTTOM)],
            3 => [P(CENTRE, TOP), P(CENTRE, MIDDLE), P(CENTRE, BOTTOM)],
            4 => twoColumns,
            5 => [.. twoColumns, P(CENTRE, MIDDLE)],
            6 => sides,
            7 => [.. sides, P(CENTRE, upper)],
            8 => [.. sides, P(CENTRE, upper), P(CENTRE, lower)],
            9 => [.. fourRows, P(CENTRE, MIDDLE)],
            10 => [.. fourRows, P(CENTRE, upperTen), P(CENTRE, lowerTen)],
            _ => [],
        };
    }

    // ---------- painting ----------

    static readonly Color PaperTop = ZOL.HexToColor("fffefb");
    static readonly Color PaperBottom = ZOL.HexToColor("f4efe4");
    static readonly Color PaperEdge = ZOL.HexToColor("cfc8b8");

    static PaintShape CardShape => PaintShape.Rect(0, 0, WIDTH, HEIGHT, CORNER_RADIUS);

    /// <summary>The blank card, painted once and copied for every face.</summary>
    static readonly Lazy<PaintCanvas> _paper = new(PaintPaper, LazyThreadSafetyMode.ExecutionAndPublication);

    static PaintCanvas NewCard() => _paper.Value.Clone();

    /// <summary>Warm white paper with a fine darker edge, so the card stands out on a light table too.</summary>
    static PaintCanvas PaintPaper()
    {
        var canvas = new PaintCanvas(TextureWidth, TextureHeight, PIXELS_PER_UNIT);
        var card = CardShape;
        canvas.Fill(card, p => Color.Lerp(PaperTop, PaperBottom, p.Y / HEIGHT));
        canvas.Fill(card.Outline(2.2f).Within(card), PaperEdge);
        return canvas;
    }

    internal static Texture PaintFace(int faceNumber)
    {
        int value = ValueOf(faceNumber);
        var suit = SuitOf(faceNumber);
        var canvas = NewCard();
        var ink = CardSuits.Ink(suit);

        if (value >= 11) CourtCards.Paint(canvas, value, suit);
        else if (value == 1) PaintAce(canvas, suit, ink);
        else
            foreach (var at in PipLayout(value))
                PaintPip(canvas, suit, at, PIP_SIZE, upsideDown: at.Y > MIDDLE + 1);

        PaintIndex(canvas, value, suit, ink);
        return canvas.ToTexture(FaceName(faceNumber));
    }

    /// <summary>A suit sign, lit softly from its upper left (the sign's own upper left when turned over).</summary>
    internal static void PaintPip(PaintCanvas canvas, CardSuit suit, Vector2 at, float size, bool upsideDown)
    {
        var ink = CardSuits.Ink(suit);
        var sheen = Color.Lerp(ink, Color.White, 0.28f);
        var deep = ink.Shade(0.86f);
        var light = at + new Vector2(-0.2f, -0.25f) * size * (upsideDown ? -1 : 1);
        canvas.Fill(CardSuits.Sign(suit, at, size, upsideDown), p =>
        {
            float t = Math.Clamp(Vector2.Distance(p, light) / (0.95f * size), 0, 1);
            return t < 0.5f ? Color.Lerp(sheen, ink, t * 2) : Color.Lerp(ink, deep, (t - 0.5f) * 2);
        });
    }

    static void PaintAce(PaintCanvas canvas, CardSuit suit, Color ink)
    {
        var at = new Vector2(CENTRE, MIDDLE);
        // A soft halo and shadow make the lone sign feel special.
        canvas.Fill(PaintShape.Circle(at, 88), Color.Lerp(ink, Color.White, 0.9f) with { a = 0.7f });
        canvas.Fill(PaintShape.Circle(at, 88).Outline(2.5f), ink with { a = 0.35f });
        canvas.Shadow(CardSuits.Sign(suit, at, ACE_SIZE), new Color(0, 0, 0, 0.22f), 7, new Vector2(0, 5));
        PaintPip(canvas, suit, at, ACE_SIZE, upsideDown: false);
    }

    /// <summary>The rank and a small sign in the top left corner and, turned over, in the bottom right.</summary>
    static void PaintIndex(PaintCanvas canvas, int value, CardSuit suit, Color ink)
    {
        string rank = RankText(value);
        // The ten's two digits sit closer and narrower to fit the corner.
        var text = rank.Length > 1
            ? CardGlyphs.TextCentred(rank, new Vector2(28, 34), 36, condense: 0.8f, spacing: 0.24f)
            : CardGlyphs.TextCentred(rank, new Vector2(27, 34), 36);
        var sign = CardSuits.Sign(suit, new Vector2(27, 76), 26);
        var both = PaintShape.Union(text, sign);
        canvas.Fill(both, ink);
        canvas.Fill(both.Rotate(180, new Vector2(WIDTH / 2, HEIGHT / 2)), ink);
    }

    static readonly Color BackTop = ZOL.HexToColor("6a55e0");
    static readonly Color BackBottom = ZOL.HexToColor("3f2f9c");
    static readonly Color BackLine = ZOL.HexToColor("8d7cf0");
    static readonly Color Gold = ZOL.HexToColor("ffc63d");
    static readonly Color GoldDark = ZOL.HexToColor("e09a1a");

    /// <summary>
    /// The back: a white rim around a violet panel with a diamond lattice, a gold frame and, in the middle, a
    /// gold medallion holding the four suits. Violet belongs to neither player.
    /// </summary>
    internal static Texture PaintBack()
    {
        var canvas = NewCard();
        var panel = PaintShape.Rect(12, 12, WIDTH - 12, HEIGHT - 12, 10);
        canvas.Fill(panel, p =>
        {
            var c = Color.Lerp(BackTop, BackBottom, p.Y / HEIGHT);
            // Two families of diagonal lines make the lattice; each line about 2 units wide, soft at its edges.
            const float PERIOD = 22f;
            float u = (p.X + p.Y) / PERIOD, v = (p.X - p.Y) / PERIOD;
            float du = MathF.Abs(u - MathF.Round(u)) * PERIOD, dv = MathF.Abs(v - MathF.Round(v)) * PERIOD;
            float line = Math.Clamp(1.6f - MathF.Min(du, dv), 0, 1);
            return Color.Lerp(c, BackLine, 0.55f * line);
        });
        canvas.Fill(panel.Grow(-9).Outline(3.5f), Gold);

        var centre = new Vector2(WIDTH / 2, HEIGHT / 2);
        canvas.Shadow(PaintShape.Circle(centre, 50), new Color(0.05f, 0.02f, 0.2f, 0.45f), 8, new Vector2(0, 5));
        canvas.Fill(PaintShape.Circle(centre, 50), p => Color.Lerp(Gold, GoldDark, (p.Y - centre.Y + 50) / 100));
        canvas.Fill(PaintShape.Circle(centre, 42), ZOL.HexToColor("fff8e6"));
        float d = 16;
        PaintPip(canvas, CardSuit.Spades, centre + new Vector2(-d, -d), 22, false);
        PaintPip(canvas, CardSuit.Hearts, centre + new Vector2(d, -d), 22, false);
        PaintPip(canvas, CardSuit.Diamonds, centre + new Vector2(-d, d), 22, false);
        PaintPip(canvas, CardSuit.Clubs, centre + new Vector2(d, d), 22, false);
        return canvas.ToTexture(BACK_NAME);
    }
}
