using System.Numerics;
using System.Text;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

/// <summary>
/// Fonts made for the tests: a main face with the characters of the game's texts (Latin, Cyrillic,
/// punctuation) and Greek, Hebrew and Arabic, a bold face without Hebrew,
/// and a fallback with a few emoji, on another em and another line height.
/// </summary>
public static class TestFaces
{
    public const int MAIN_EM = 2048, MAIN_ASCENT = 1901, MAIN_DESCENT = -483;
    public const int FALLBACK_EM = 1000, FALLBACK_ASCENT = 900, FALLBACK_DESCENT = -300;
    public const int MAIN_ADVANCE = 1200, BOLD_ADVANCE = 1400, SPACE_ADVANCE = 600, EMOJI_ADVANCE = 1100;

    public static readonly int[] Emoji = [0x1F600, 0x1F389, 0x1F438];

    static IEnumerable<int> Letters()
    {
        foreach (int c in Zol.Platform.Raylib.FontLocator.Codepoints()) yield return c;   // the game's own texts
        for (int c = 0x391; c <= 0x3C9; c++) yield return c;        // Greek
        for (int c = 0x5D0; c <= 0x5EA; c++) yield return c;        // Hebrew
        for (int c = 0x621; c <= 0x64A; c++) yield return c;        // Arabic
    }

    /// <summary>Glyph 1 is the space; every other character has a glyph of one advance.</summary>
    static FontFile Make(IEnumerable<int> characters, int advance, int space, int em, short ascent, short descent)
    {
        var map = new Dictionary<int, int>();
        int next = 2;
        foreach (int c in characters) map[c] = c == ' ' ? 1 : next++;
        return FontFile.Read(TestFonts.Build(map, [0, space, advance], next, em, ascent, descent, TestFonts.Map.Both));
    }

    public static FontFile MainFace() => Make(Letters(), MAIN_ADVANCE, SPACE_ADVANCE, MAIN_EM, MAIN_ASCENT, MAIN_DESCENT);
    public static FontFile BoldFace() => Make(Letters().Where(c => c is < 0x5D0 or > 0x5EA), BOLD_ADVANCE, SPACE_ADVANCE, MAIN_EM, MAIN_ASCENT, MAIN_DESCENT);
    public static FontFile FallbackFace() => Make(Emoji.Prepend(' '), EMOJI_ADVANCE, 250, FALLBACK_EM, FALLBACK_ASCENT, FALLBACK_DESCENT);

    /// <summary>Regular: main, fallback; bold: bold, main, fallback (as the desktop chains them).</summary>
    public static TextFaces Chain()
    {
        var main = MainFace();
        var fallback = FallbackFace();
        return new TextFaces([main, fallback], [BoldFace(), main, fallback]);
    }

    /// <summary>Advances as fractions of the text size: the main face's em per line, times the advance in ems.</summary>
    public const float EM_PER_LINE = MAIN_EM / (float)(MAIN_ASCENT - MAIN_DESCENT);
    public static float MainAdvance(int units) => units / (float)MAIN_EM * EM_PER_LINE;
    public static float EmojiAdvance(int units) => units / (float)FALLBACK_EM * EM_PER_LINE;
}

public class TextFacesTests
{
    readonly TextFaces _faces = TestFaces.Chain();

    public static TheoryData<int, bool, GlyphKind, int> Lookups => new()
    {
        { 'A', false, GlyphKind.Glyph, 0 },
        { 0x3A9, false, GlyphKind.Glyph, 0 },        // Ω
        { 0x5E9, false, GlyphKind.Glyph, 0 },        // ש
        { 0x645, false, GlyphKind.Glyph, 0 },        // م
        { 0x1F389, false, GlyphKind.Glyph, 1 },      // 🎉 from the fallback
        { 0x1FAE0, false, GlyphKind.Missing, -1 },   // 🫠 in no face
        { 0xE000, false, GlyphKind.Missing, -1 },    // private use
        { 'A', true, GlyphKind.Glyph, 0 },
        { 0x5E9, true, GlyphKind.Glyph, 1 },         // the bold face lacks Hebrew: the regular one has it
        { 0x1F438, true, GlyphKind.Glyph, 2 },
        { 0, false, GlyphKind.Invisible, -1 },       // NUL
        { '\r', false, GlyphKind.Invisible, -1 },
        { '\n', false, GlyphKind.Invisible, -1 },
        { 0x1B, false, GlyphKind.Invisible, -1 },    // escape
        { 0x85, false, GlyphKind.Invisible, -1 },    // C1 next line
        { 0x200B, false, GlyphKind.Invisible, -1 },  // zero-width space
        { 0x200D, false, GlyphKind.Invisible, -1 },  // zero-width joiner
        { 0x200E, false, GlyphKind.Invisible, -1 },  // left-to-right mark
        { 0x200F, false, GlyphKind.Invisible, -1 },  // right-to-left mark
        { 0x202A, false, GlyphKind.Invisible, -1 },  // embeddings, overrides and their end
        { 0x202B, false, GlyphKind.Invisible, -1 },
        { 0x202C, false, GlyphKind.Invisible, -1 },
        { 0x202D, false, GlyphKind.Invisible, -1 },
        { 0x202E, true, GlyphKind.Invisible, -1 },
        { 0x2066, false, GlyphKind.Invisible, -1 },  // isolates
        { 0x2069, false, GlyphKind.Invisible, -1 },
        { 0xFEFF, false, GlyphKind.Invisible, -1 },  // byte-order mark
        { 0xFE0F, false, GlyphKind.Invisible, -1 },  // emoji presentation selector
        { '\t', false, GlyphKind.Blank, -1 },
        { 0x2028, false, GlyphKind.Blank, -1 },      // line separator
        { 0x3000, false, GlyphKind.Blank, -1 },      // a space no face has is still a space
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Each_character_comes_from_the_first_face_that_has_it_or_is_a_box_or_takes_no_room(int codepoint, bool bold, GlyphKind kind, int face)
    {
        var found = _faces.Lookup(codepoint, bold);
        Assert.Equal(kind, found.kind);
        Assert.Equal(face, found.face);
        float expected = kind switch
        {
            GlyphKind.Invisible => 0,
            GlyphKind.Blank => TestFaces.MainAdvance(TestFaces.SPACE_ADVANCE),
            GlyphKind.Missing => TextFaces.MISSING_ADVANCE,
            _ => face == _faces.Chain(bold).Count - 1 ? TestFaces.EmojiAdvance(TestFaces.EMOJI_ADVANCE)
                : TestFaces.MainAdvance(bold && face == 0 ? TestFaces.BOLD_ADVANCE : TestFaces.MAIN_ADVANCE),
        };
        Assert.Equal(expected, found.advance, 5);
    }

    [Theory]
    [InlineData("שלום עולם")]
    [InlineData("مرحبا بالعالم")]
    [InlineData("Καλημέρα 😀🎉")]
    public void Right_to_left_and_other_scripts_are_placed_left_to_right_in_the_order_they_are_stored(string text)
    {
        var placed = new List<PlacedGlyph>();
        _faces.Place(text, 40, false, placed);
        Assert.Equal(text.EnumerateRunes().Select(r => r.Value), placed.Select(g => g.Codepoint));
        float x = 0;
        foreach (var g in placed)
        {
            Assert.Equal(x, g.X, 3);
            Assert.Equal(_faces.Lookup(g.Codepoint, false).advance * 40, g.Advance, 3);
            x += g.Advance;
        }
        Assert.Equal(x, _faces.Measure(text, 40, false), 3);
    }

    [Theory]
    [InlineData("\u202E")]          // right-to-left override
    [InlineData("\u202D\u202C")]    // left-to-right override and its end
    [InlineData("\u2067\u2069")]    // isolate
    [InlineData("\u200F\u200E")]
    [InlineData("\0")]
    [InlineData("\r")]
    [InlineData("\u001B[31m")]       // an escape sequence keeps only its visible "[31m"
    [InlineData("\uFEFF\u200B\u00AD")]
    public void Control_and_bidi_characters_anywhere_leave_the_visible_glyphs_and_their_places_as_they_were(string inserted)
    {
        const string text = "Say «שלום» 🎉 now";
        string visibleInserted = new(inserted.Where(c => TextFaces.Classify(c) != GlyphKind.Invisible).ToArray());
        for (int at = 0; at <= text.Length; at++)
        {
            if (at > 0 && at < text.Length && char.IsSurrogatePair(text[at - 1], text[at])) continue;
            string withControls = text.Insert(at, inserted);
            string expected = text.Insert(at, visibleInserted);
            Assert.Equal(_faces.Measure(expected, 30, false), _faces.Measure(withControls, 30, false), 3);
            var a = new List<PlacedGlyph>();
            var b = new List<PlacedGlyph>();
            _faces.Place(withControls, 30, false, a);
            _faces.Place(expected, 30, false, b);
            Assert.Equal(b.Select(g => (g.Codepoint, g.X)), a.Where(g => g.Kind != GlyphKind.Invisible).Select(g => (g.Codepoint, g.X)));
        }
    }

    [Fact]
    public void A_line_with_a_missing_character_is_as_wide_as_its_box_more()
    {
        float without = _faces.Measure("melt like !", 50, true);
        float with = _faces.Measure("melt like 🫠!", 50, true);
        Assert.Equal(TextFaces.MISSING_ADVANCE * 50, with - without, 3);
    }

    [Fact]
    public void Advances_on_a_grid_are_rounded_down_to_its_whole_steps()
    {
        var faces = new TextFaces([TestFaces.MainFace(), TestFaces.FallbackFace()], advanceGrid: 64);
        float main = MathF.Floor(TestFaces.MainAdvance(TestFaces.MAIN_ADVANCE) * 64) / 64;
        float emoji = MathF.Floor(TestFaces.EmojiAdvance(TestFaces.EMOJI_ADVANCE) * 64) / 64;
        Assert.NotEqual(TestFaces.MainAdvance(TestFaces.MAIN_ADVANCE), main);
        Assert.Equal((3 * main + emoji) * 64, faces.Measure("abc😀", 64, false), 3);
    }

    [Fact]
    public void The_headless_host_measures_one_advance_per_visible_character_not_per_code_unit()
    {
        var host = new HeadlessHost();
        // An emoji is two code units but one character; the override and the joiner are nothing.
        Assert.Equal(new Vector2(4 * 0.5f * 20, 20), host.MeasureText("ab😀c", 20, false));
        Assert.Equal(new Vector2(4 * 0.55f * 20, 20), host.MeasureText("a\u202Eb\u200D😀c\0", 20, true));
        Assert.Equal(0f, host.MeasureText("\u202E\u2066\r", 20, false).X);
    }
}
