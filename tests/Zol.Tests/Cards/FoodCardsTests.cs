/*
 * Checks the food pictures by reading their pixels: number and names, size and clear corners, and
 * whether foods can be told apart by outline and by colour. Face and Back give finished cards,
 * Picture the food alone with a clear border. Silhouette turns a picture's alpha into a mask that
 * the outline and coverage tests share.
 */
using Zol;
using Zol.Platform;

namespace ZolTests.CardsTests;

public class FoodCardsTests
{
    [Fact]
    public void There_are_fifteen_foods_one_per_pair_with_names_of_their_own()
    {
        Assert.Equal(15, FoodCards.COUNT);
        Assert.Equal(FoodCards.COUNT, FoodCards.Names.Count);
        Assert.Equal(FoodCards.COUNT, FoodCards.Names.Distinct().Count());
        Assert.Equal(15, Zol.Memory.MemoryRules.PICTURE_COUNT);
    }

    [Fact]
    public void Every_face_and_the_back_is_a_square_picture_of_its_own()
    {
        var textures = Enumerable.Range(0, FoodCards.COUNT).Select(FoodCards.Face).Append(FoodCards.Back).ToArray();
        // Hashing the pixel bytes reduces each picture to a short string, so sixteen distinct
        // hashes (fifteen faces and the back) mean no two textures hold the same bytes.
        Assert.Equal(textures.Length, textures.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels))).Distinct().Count());
        Assert.Equal(textures.Length, textures.Select(t => t.Name).Distinct().Count());
        Assert.All(textures, t =>
        {
            Assert.Equal(FoodCards.TextureSize, t.Width);
            Assert.Equal(FoodCards.TextureSize, t.Height);
            Assert.Equal(0, t.GetPixel(0, 0).a);
            Assert.Equal(1, t.GetPixel(t.Width / 2, 3).a);
        });
        // Same compares references: a second call must hand back the texture already made, not an
        // equal copy.
        Assert.All(Enumerable.Range(0, FoodCards.COUNT), i => Assert.Same(FoodCards.Face(i), FoodCards.Face(i)));
    }

    /// <summary>
    /// Pixels holds four bytes per pixel with alpha last, hence i * 4 + 3. The cut at 128 counts a
    /// soft edge pixel only when it is more than half opaque.
    /// </summary>
    static bool[] Silhouette(Texture t) => Enumerable.Range(0, t.Width * t.Height).Select(i => t.Pixels[i * 4 + 3] > 128).ToArray();

    [Fact]
    public void Each_food_has_a_shape_of_its_own_not_a_recolouring_of_another()
    {
        var shapes = Enumerable.Range(0, FoodCards.COUNT).Select(i => Silhouette(FoodCards.Picture(i))).ToArray();
        for (int i = 0; i < shapes.Length; i++)
            for (int j = i + 1; j < shapes.Length; j++)
            {
                // both / either is the shared area over the joined area. With 5000 pixels in
                // either shape, 4000 in both is 80% and passes, while 4600 is 92% and fails.
                int both = 0, either = 0;
                for (int k = 0; k < shapes[i].Length; k++)
                {
                    if (shapes[i][k] && shapes[j][k]) both++;
                    if (shapes[i][k] || shapes[j][k]) either++;
                }
                // Round foods share much of their outline (burger and egg about four fifths); a copy would share it all.
                Assert.True(both < 0.9 * either, $"{FoodCards.Names[i]} and {FoodCards.Names[j]} overlap {both * 100 / either}%");
            }
    }

    [Fact]
    public void Each_food_fills_a_good_part_of_its_card_and_stays_clear_of_the_edge()
    {
        for (int i = 0; i < FoodCards.COUNT; i++)
        {
            var picture = FoodCards.Picture(i);
            int n = picture.Width;
            double covered = Silhouette(picture).Count(b => b) / (double)(n * n);
            Assert.InRange(covered, 0.15, 0.65);
            // For each k the eight points cover the outermost line of all four sides and the line
            // at index 3 from each, so a stray stroke near the border is caught too.
            for (int k = 0; k < n; k++)
                foreach (var (x, y) in new[] { (k, 0), (k, n - 1), (0, k), (n - 1, k), (k, 3), (3, k), (n - 4, k), (k, n - 4) })
                    Assert.True(picture.GetPixel(x, y).a < 0.02f, $"{FoodCards.Names[i]} reaches the edge at {x}, {y}");
        }
    }

    [Fact]
    public void Foods_differ_in_colour_too()
    {
        // The mean colour of the food's opaque pixels: no two foods wear nearly the same colours.
        var means = Enumerable.Range(0, FoodCards.COUNT).Select(i =>
        {
            var t = FoodCards.Picture(i);
            double r = 0, g = 0, b = 0;
            int count = 0;
            for (int k = 0; k < t.Width * t.Height; k++)
                if (t.Pixels[k * 4 + 3] > 200) { r += t.Pixels[k * 4]; g += t.Pixels[k * 4 + 1]; b += t.Pixels[k * 4 + 2]; count++; }
            return (r / count, g / count, b / count);
        }).ToArray();
        for (int i = 0; i < means.Length; i++)
            for (int j = i + 1; j < means.Length; j++)
            {
                // Sums the channel differences on the 0 to 255 scale: means of (200, 100, 50) and
                // (195, 104, 52) differ by 5 + 4 + 2 = 11, which is too close.
                double d = Math.Abs(means[i].Item1 - means[j].Item1) + Math.Abs(means[i].Item2 - means[j].Item2) + Math.Abs(means[i].Item3 - means[j].Item3);
                Assert.True(d > 12, $"{FoodCards.Names[i]} and {FoodCards.Names[j]} look alike in colour ({d:F0})");
            }
    }
}
