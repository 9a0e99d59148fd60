using Zol.Platform;

namespace ZolTests.UIToolkitTests;

public class ShelfPackerTests
{
    [Theory]
    [InlineData(256, 1, 1)]
    [InlineData(512, 2, 2)]
    [InlineData(300, 0, 3)]
    public void Glyphs_of_random_sizes_never_overlap_or_leave_the_page_and_keep_their_padding(int side, int padding, int seed)
    {
        var packer = new ShelfPacker(side, side, padding);
        var random = new Random(seed);
        var placed = new List<(int x, int y, int w, int h)>();
        int refused = 0;
        for (int i = 0; i < 2000 && refused < 50; i++)
        {
            int w = random.Next(1, 60), h = random.Next(1, 70);
            if (!packer.TryPlace(w, h, out int x, out int y)) { refused++; continue; }
            Assert.InRange(x, padding, side - w - padding);
            Assert.InRange(y, padding, side - h - padding);
            // Grown by the padding on one side each, no two overlap: so at least the padding lies between any two.
            foreach (var (px, py, pw, ph) in placed)
                Assert.False(x < px + pw + padding && px < x + w + padding && y < py + ph + padding && py < y + h + padding,
                    $"({x},{y},{w},{h}) against ({px},{py},{pw},{ph})");
            placed.Add((x, y, w, h));
        }
        Assert.Equal(placed.Count, packer.Count);
        Assert.True(refused > 0, "the page should have filled up");
        // Full or not, most of the page holds glyphs: the shelves waste little.
        long used = placed.Sum(p => (long)(p.w + padding) * (p.h + padding));
        Assert.True(used > side * side / 2, $"only {used} of {side * side} pixels used");
    }

    [Fact]
    public void A_glyph_goes_on_a_shelf_of_about_its_height_and_a_much_lower_one_opens_a_new_shelf()
    {
        var packer = new ShelfPacker(100, 100, padding: 0);
        Assert.True(packer.TryPlace(10, 40, out int x1, out int y1));
        Assert.True(packer.TryPlace(10, 35, out int x2, out int y2));   // fits the 40-high shelf
        Assert.True(packer.TryPlace(10, 10, out int x3, out int y3));   // would waste it: a shelf of its own
        Assert.Equal((0, 0), (x1, y1));
        Assert.Equal((10, 0), (x2, y2));
        Assert.Equal((0, 40), (x3, y3));
        Assert.False(packer.TryPlace(101, 5, out _, out _));            // wider than the page
        Assert.True(packer.TryPlace(10, 50, out _, out int y4));
        Assert.Equal(50, y4);
        Assert.False(packer.TryPlace(10, 11, out _, out _));            // no shelf fits and no room below
    }
}
