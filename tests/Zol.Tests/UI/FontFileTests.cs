/*
 * Tests FontFile on fonts that TestFonts builds in memory from the Glyphs map and the Advances
 * table, so each expected glyph and width can be computed from those tables. The tests cover
 * character lookup, line and advance metrics, and the refusal of files without outlines or with
 * damage. The shared tables are filled once and only read afterwards.
 */
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

public class FontFileTests
{
    // Latin, Greek, Hebrew and Arabic letters with glyphs in scattered order (so segments need glyph arrays),
    // a run with consecutive glyphs (a delta), and emoji past the basic plane.
    static readonly Dictionary<int, int> Glyphs = BuildMap();

    static Dictionary<int, int> BuildMap()
    {
        var map = new Dictionary<int, int>();
        int next = 1;
        for (int c = ' '; c <= '~'; c++) map[c] = next++;                          // consecutive: a delta
        // The 95 characters above leave next at 96, so these four get glyphs 104, 103, 102 and
        // 101.
        foreach (int c in new[] { 0x3B1, 0x3B2, 0x3B3, 0x3A9 }) map[c] = 200 - next++; // Greek, out of order
        // Since 7 and 27 share no factor, the 27 letters get 27 different glyphs from 300 to 326:
        // the first gets 321, the second 301.
        for (int c = 0x5D0; c <= 0x5EA; c++) map[c] = 300 + (c * 7) % 27;           // Hebrew, scrambled
        // The remainders are 0, 1, 1, 0 and 0, so these letters share glyphs 400 and 401; several
        // characters may map to one glyph.
        foreach (int c in new[] { 0x627, 0x628, 0x62D, 0x631, 0x645 }) map[c] = 400 + (c % 5);
        map[0x1F600] = 500;                                                         // 😀
        map[0x1F389] = 501;                                                         // 🎉
        map[0x1F438] = 502;                                                         // 🐸
        return map;
    }

    const int GLYPH_COUNT = 600;
    /// <summary>
    /// There are 420 widths for 600 glyphs. The last, 100 + 3 * 419 = 1357, also serves glyphs 420
    /// to 599.
    /// </summary>
    static readonly int[] Advances = Enumerable.Range(0, 420).Select(g => 100 + 3 * g).ToArray();

    static FontFile Font(TestFonts.Map map) => FontFile.Read(TestFonts.Build(Glyphs, Advances, GLYPH_COUNT, map: map));

    [Theory]
    [InlineData(TestFonts.Map.Format4)]
    [InlineData(TestFonts.Map.Both)]
    public void Every_character_of_the_map_finds_its_glyph_and_no_other_character_finds_one(TestFonts.Map map)
    {
        var font = Font(map);
        foreach (var (c, glyph) in Glyphs)
            if (c <= 0xFFFF || map == TestFonts.Map.Both) Assert.Equal(glyph, font.GlyphIndex(c));
        // Most probes sit just outside a mapped run, such as 0x5CF and 0x5EB around the Hebrew
        // letters, where an off-by-one in a segment's bounds would show.
        foreach (int c in new[] { 0, 0x1F, 0x7F, 0x3B4, 0x5CF, 0x5EB, 0x626, 0x1FAE0, 0xFFFF, 0x10FFFF, -1 })
        {
            Assert.Equal(0, font.GlyphIndex(c));
            Assert.False(font.Has(c));
        }
    }

    [Fact]
    public void A_map_of_the_basic_plane_only_has_no_emoji_and_the_full_map_is_chosen_when_both_are_there()
    {
        // The rasteriser takes the last Unicode subtable listed; the full (format 12) map here.
        Assert.False(Font(TestFonts.Map.Format4).Has(0x1F600));
        Assert.True(Font(TestFonts.Map.Both).Has(0x1F600));
        Assert.Equal(502, Font(TestFonts.Map.Format12).GlyphIndex(0x1F438));
    }

    [Fact]
    public void Advances_come_from_the_long_metrics_and_the_last_one_serves_the_glyphs_after_it()
    {
        var font = Font(TestFonts.Map.Both);
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.Equal(1901, font.Ascender);
        Assert.Equal(-483, font.Descender);
        Assert.Equal(2048f / (1901 + 483), font.EmPerLine, 5);
        // 'A' is 65, so its glyph is 34 and its width 100 + 3 * 34 = 202.
        Assert.Equal(100 + 3 * 'A' - 3 * 31, font.AdvanceUnits(font.GlyphIndex('A')));   // 'A' is glyph 'A' − 31
        Assert.Equal(Advances[^1], font.AdvanceUnits(500));                            // past the long metrics
        Assert.Equal(Advances[^1] / 2048f, font.AdvanceEm(0x1F600), 5);
        Assert.Equal(Advances[0], font.AdvanceUnits(0));
    }

    [Fact]
    public void A_font_without_outlines_is_refused()
    {
        var bitmapOnly = TestFonts.Build(Glyphs, Advances, GLYPH_COUNT, outlines: false);
        Assert.Throws<InvalidDataException>(() => FontFile.Read(bitmapOnly));
    }

    [Fact]
    public void A_cut_or_damaged_file_is_refused_or_answers_no_glyph_but_never_throws_anything_else()
    {
        var bytes = TestFonts.Build(Glyphs, Advances, GLYPH_COUNT, map: TestFonts.Map.Both);
        // The fixed seed makes the same damage come up on every run.
        var random = new Random(17);
        for (int trial = 0; trial < 600; trial++)
        {
            // The first 300 trials cut the file to a random shorter length, possibly zero; the
            // others keep the length and overwrite up to eight random bytes.
            byte[] damaged = trial < 300 ? bytes[..random.Next(bytes.Length)] : (byte[])bytes.Clone();
            if (trial >= 300)
                for (int i = 0; i < 8; i++) damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            FontFile font;
            // Only InvalidDataException counts as a refusal, so any other exception fails the
            // test. A damaged font that still loads must then answer lookups within range.
            try { font = FontFile.Read(damaged); }
            catch (InvalidDataException) { continue; }
            foreach (int c in new[] { 'A', 0x5D0, 0x1F600, 0x10FFFF })
            {
                int glyph = font.GlyphIndex(c);
                Assert.InRange(glyph, 0, 0xFFFF);   // below the glyph count, which damage may have changed
                Assert.True(font.AdvanceUnits(glyph) >= 0);
            }
        }
    }
}
