/*
 * Checks the playing cards from their numbering to their painted pixels. A face number packs value
 * and suit together, four suits to a value, with kings at 0 to 3 and aces at 48 to 51. Layout
 * tests read pip positions in card units, while pixel tests scale those units by PIXELS_PER_UNIT.
 * InkPatches links the two by counting the pips that can really be seen on a face, with IsInk
 * deciding which pixels belong to the suit.
 */
using System.Numerics;
using Zol;
using Zol.Platform;

namespace ZolTests.CardsTests;

public class PlayingCardsTests
{
    public static IEnumerable<object[]> AllFaces => Enumerable.Range(0, PlayingCards.FACE_COUNT).Select(n => new object[] { n });

    /// <summary>
    /// Leaves out faces 0 to 11, the kings, queens and jacks, whose values have no pips to count;
    /// forty faces remain.
    /// </summary>
    public static IEnumerable<object[]> PipFaces =>
        from n in Enumerable.Range(0, PlayingCards.FACE_COUNT)
        where PlayingCards.ValueOf(n) <= 10
        select new object[] { n };

    [Fact]
    public void Faces_come_in_fours_from_the_kings_down_to_the_aces()
    {
        var seen = new HashSet<(int, CardSuit)>();
        for (int n = 0; n < PlayingCards.FACE_COUNT; n++)
        {
            int value = PlayingCards.ValueOf(n);
            var suit = PlayingCards.SuitOf(n);
            // Integer division groups the faces in fours: 41 / 4 is 10, so face 41 has value 3,
            // and 41 % 4 makes its suit number 1. FaceNumber must lead back to 41.
            Assert.Equal(13 - n / 4, value);
            Assert.Equal((CardSuit)(n % 4), suit);
            Assert.Equal(n, PlayingCards.FaceNumber(value, suit));
            Assert.True(seen.Add((value, suit)));
        }
        Assert.Equal(52, seen.Count);
        // Values run from 1 to 13; the numbers just past either end must throw instead of yielding
        // the number of some other card.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayingCards.FaceNumber(0, CardSuit.Clubs));
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayingCards.FaceNumber(14, CardSuit.Clubs));
    }

    [Theory]
    [InlineData(1, "A")]
    [InlineData(2, "2")]
    [InlineData(9, "9")]
    [InlineData(10, "10")]
    [InlineData(11, "J")]
    [InlineData(12, "Q")]
    [InlineData(13, "K")]
    public void The_corner_index_names_the_rank(int value, string text) => Assert.Equal(text, PlayingCards.RankText(value));

    [Fact]
    public void Every_corner_index_is_drawn_with_glyphs_of_its_own()
    {
        // These are the characters of all the rank texts, with the 1 and 0 of the ten among them,
        // plus a question mark that no rank uses.
        foreach (char ch in "A234567890JQK?")
            Assert.NotEmpty(CardGlyphs.Glyph(ch).Lines);
        // Every rank is centred on the same point at the same size, so the prints below differ
        // only through the glyphs. The grid takes 40 by 40 samples over x 25 to 73.75 and y 30 to
        // 69.
        var shapes = Enumerable.Range(1, 13).Select(v => CardGlyphs.TextCentred(PlayingCards.RankText(v), new Vector2(50, 50), 40)).ToArray();
        // Each rank covers a different set of points on a fine grid.
        var prints = shapes.Select(s => string.Concat(
            from y in Enumerable.Range(0, 40) from x in Enumerable.Range(0, 40)
            select s.Distance(new Vector2(25 + x * 1.25f, 30 + y)) < 0 ? '#' : '.')).ToArray();
        Assert.Equal(13, prints.Distinct().Count());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    [InlineData(7, 7)]
    [InlineData(8, 8)]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(11, 0)]
    [InlineData(12, 0)]
    [InlineData(13, 0)]
    public void A_card_has_as_many_pips_as_its_value_laid_out_as_on_real_cards(int value, int pips)
    {
        var layout = PlayingCards.PipLayout(value);
        Assert.Equal(pips, layout.Length);
        const float W = PlayingCards.WIDTH, H = PlayingCards.HEIGHT;
        foreach (var p in layout)
        {
            // Mirrored left to right, every pip has a partner (the middle column is its own).
            Assert.Contains(layout, q => Vector2.Distance(q, new Vector2(W - p.X, p.Y)) < 0.01f);
            // Clear of the corner indices and of the card's edge.
            Assert.InRange(p.X, 55 + PlayingCards.PIP_SIZE / 2 - 1, W - 55 - PlayingCards.PIP_SIZE / 2 + 1);
            // The position is a pip's centre, so a whole PIP_SIZE from the top or bottom edge
            // leaves half a pip of bare card beyond the pip itself.
            Assert.InRange(p.Y, PlayingCards.PIP_SIZE, H - PlayingCards.PIP_SIZE);
            // Turned end over end the card looks the same, except the seven with its one pip above the middle.
            if (value != 7) Assert.Contains(layout, q => Vector2.Distance(q, new Vector2(W - p.X, H - p.Y)) < 0.01f);
        }
        for (int i = 0; i < layout.Length; i++)
            for (int j = i + 1; j < layout.Length; j++)
                Assert.True(Vector2.Distance(layout[i], layout[j]) > PlayingCards.PIP_SIZE, $"pips {i} and {j} of {value} touch");
    }

    /// <summary>
    /// Brightness can't tell red ink from paper, so red suits go by red minus green: white gives 0,
    /// while a red of (0.8, 0.1, 0.1) gives 0.7. Black suits go by weighted brightness below one
    /// half.
    /// </summary>
    static bool IsInk(Color c, CardSuit suit) =>
        c.a > 0.5f && (CardSuits.IsRed(suit) ? c.r - c.g > 0.35f : 0.3f * c.r + 0.59f * c.g + 0.11f * c.b < 0.5f);

    /// <summary>Separate patches of suit ink in the middle of a face, between the two corner indices.</summary>
    static int InkPatches(Texture face, CardSuit suit)
    {
        float k = PlayingCards.PIXELS_PER_UNIT;
        int x0 = (int)(50 * k), x1 = (int)(200 * k);
        var seen = new bool[face.Width, face.Height];
        int patches = 0;
        var stack = new Stack<(int, int)>();
        for (int y = 0; y < face.Height; y++)
            for (int x = x0; x < x1; x++)
            {
                if (seen[x, y] || !IsInk(face.GetPixel(x, y), suit)) continue;
                int area = 0;
                stack.Push((x, y));
                seen[x, y] = true;
                // Flood fill with a stack of its own. A pixel is marked as seen when it is pushed,
                // not when it is popped, so it can't be stacked twice or counted twice in the
                // area. Only the four straight neighbours join, so patches meeting at a corner
                // stay separate.
                while (stack.Count > 0)
                {
                    var (px, py) = stack.Pop();
                    area++;
                    foreach (var (nx, ny) in new[] { (px + 1, py), (px - 1, py), (px, py + 1), (px, py - 1) })
                        if (nx >= x0 && nx < x1 && ny >= 0 && ny < face.Height && !seen[nx, ny] && IsInk(face.GetPixel(nx, ny), suit))
                        {
                            seen[nx, ny] = true;
                            stack.Push((nx, ny));
                        }
                }
                // Patches of 60 pixels or fewer are specks, not pips, and are left out of the
                // count.
                if (area > 60) patches++;
            }
        return patches;
    }

    [Theory]
    [MemberData(nameof(PipFaces))]
    public void The_painted_face_shows_its_number_of_pips(int face)
    {
        int value = PlayingCards.ValueOf(face);
        // Two pips whose ink met would flood as one patch and lower the count, so this also shows
        // that painted pips stay apart.
        Assert.Equal(value, InkPatches(PlayingCards.Face(face), PlayingCards.SuitOf(face)));
    }

    [Theory]
    [InlineData(CardSuit.Hearts)]
    [InlineData(CardSuit.Diamonds)]
    [InlineData(CardSuit.Clubs)]
    [InlineData(CardSuit.Spades)]
    public void Red_suits_are_red_and_black_suits_dark(CardSuit suit)
    {
        var ace = PlayingCards.Face(1, suit);
        // The ace's only pip sits in the middle of the card, so the centre pixel is suit ink. Blue
        // has a slightly higher limit than red and green for the dark suits, which leaves room for
        // a bluish black.
        var middle = ace.GetPixel(ace.Width / 2, ace.Height / 2);
        if (CardSuits.IsRed(suit)) Assert.True(middle.r > 0.7f && middle.g < 0.45f, middle.ToString());
        else Assert.True(middle.r < 0.35f && middle.g < 0.35f && middle.b < 0.45f, middle.ToString());
    }

    [Fact]
    public void Every_face_and_the_back_is_a_picture_of_its_own()
    {
        var textures = Enumerable.Range(0, PlayingCards.FACE_COUNT).Select(PlayingCards.Face).Append(PlayingCards.Back).ToArray();
        // Fifty-two faces and the back must give 53 distinct hashes, so no two textures hold the
        // same bytes.
        Assert.Equal(textures.Length, textures.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels))).Distinct().Count());
        Assert.Equal(textures.Length, textures.Select(t => t.Name).Distinct().Count());
        Assert.All(textures, t =>
        {
            Assert.Equal(PlayingCards.TextureWidth, t.Width);
            Assert.Equal(PlayingCards.TextureHeight, t.Height);
            // Rounded corners are clear, the paper is opaque.
            Assert.Equal(0, t.GetPixel(0, 0).a);
            Assert.Equal(0, t.GetPixel(t.Width - 1, t.Height - 1).a);
            Assert.Equal(1, t.GetPixel(t.Width / 2, 4).a);
        });
        // At least 300 pixels tall, so a card shown about that size on a full HD screen stays sharp.
        Assert.True(PlayingCards.TextureHeight >= 300);
    }

    [Theory]
    [MemberData(nameof(AllFaces))]
    public void A_face_is_named_for_its_number_and_painted_once(int face)
    {
        var texture = PlayingCards.Face(face);
        Assert.Equal("cards_" + face, texture.Name);
        Assert.Same(texture, PlayingCards.Face(face));
        Assert.True(PlayingCards.IsPainted(face));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_court_card_reads_the_same_from_either_end(int value)
    {
        foreach (CardSuit suit in Enum.GetValues<CardSuit>())
        {
            var t = PlayingCards.Face(value, suit);
            float k = PlayingCards.PIXELS_PER_UNIT;
            int same = 0, all = 0;
            // Compares each pixel of the inner area with its partner after a half turn, (Width - 1
            // - x, Height - 1 - y). The colour difference is summed over three channels, and up to
            // 3% of the pixels may differ, since painted edges need not mirror exactly.
            for (int y = (int)(50 * k); y < (int)(300 * k); y++)
                for (int x = (int)(54 * k); x < (int)(196 * k); x++)
                {
                    var a = t.GetPixel(x, y);
                    var b = t.GetPixel(t.Width - 1 - x, t.Height - 1 - y);
                    all++;
                    if (MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.03f) same++;
                }
            Assert.True(same > 0.97 * all, $"{value} of {suit}: {same} of {all}");
        }
    }

    [Fact]
    public async Task Faces_painted_on_workers_are_the_faces()
    {
        // These are the threes of the first three suits. IsPainted is asked straight after the
        // await and before Face, because asking for a face leaves it painted as well.
        await PlayingCards.PaintInBackground([40, 41, 42]);
        Assert.True(PlayingCards.IsPainted(40) && PlayingCards.IsPainted(41) && PlayingCards.IsPainted(42));
        Assert.Equal("cards_41", PlayingCards.Face(41).Name);
    }
}
