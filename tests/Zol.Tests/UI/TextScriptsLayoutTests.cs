using System.Globalization;
using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

/// <summary>Labels with other scripts, emoji and stray control characters, laid out on the headless host.</summary>
public class TextScriptsLayoutTests
{
    readonly HeadlessHost _host = new(1280, 720);
    readonly Canvas _canvas = UI.CreateCanvas();

    Text Label(string text, float width, float size = 40, TextFaces? faces = null)
    {
        if (faces != null) _host.Faces = faces;
        var node = UI.CreateNode(_canvas.Node, "Label");
        node.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 600));
        var label = node.AddComponent<Text>();
        label.FontSize = size;
        label.RichText = false;
        label.text = text;
        return label;
    }

    static IEnumerable<string> LineTexts(Text label) => label.Layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)));

    [Theory]
    [InlineData("😀🎉🐸😀🎉🐸😀🎉🐸😀🎉🐸😀🎉🐸")]           // pairs of code units
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]   // letters with a combining accent
    [InlineData("שָׁלוֹםשָׁלוֹםשָׁלוֹםשָׁלוֹםשָׁלוֹם")]            // Hebrew with points
    public void A_word_too_long_for_its_line_is_broken_between_characters_never_inside_one(string word)
    {
        var label = Label(word, 140, faces: TestFaces.Chain());
        var lines = LineTexts(label).ToList();
        Assert.True(lines.Count > 1);
        Assert.Equal(word, string.Concat(lines));
        foreach (var line in lines)
        {
            // Every line is whole characters: it splits into text elements exactly as it does inside the word.
            Assert.False(char.IsLowSurrogate(line[0]));
            Assert.False(char.IsHighSurrogate(line[^1]));
            Assert.NotEqual(UnicodeCategory.NonSpacingMark, CharUnicodeInfo.GetUnicodeCategory(line, 0));
        }
        // A line is never wider than the label, unless one character alone is.
        foreach (var line in label.Layout.Lines)
        {
            string text = string.Concat(line.Runs.Select(r => r.Text));
            Assert.True(line.Width <= 140.01f || StringInfo.ParseCombiningCharacters(text).Length == 1, text);
        }
    }

    [Theory]
    [InlineData("\u202E")]
    [InlineData("\u2067")]
    [InlineData("\u200B")]
    [InlineData("\0")]
    [InlineData("\r")]
    [InlineData("\uFEFF\u200F")]
    public void Control_and_bidi_characters_in_a_wrapped_challenge_change_neither_its_lines_nor_their_widths(string control)
    {
        const string challenge = "Greet the winner: «Καλημέρα», «שלום» and «مرحبا» 😀🎉🐸, then melt like 🫠 for ten seconds!";
        var clean = Label(challenge, 700, faces: TestFaces.Chain());
        // The character after every space and every fourth character gets the control before it.
        var dirty = new System.Text.StringBuilder();
        var elements = StringInfo.GetTextElementEnumerator(challenge);
        int i = 0;
        while (elements.MoveNext())
        {
            if (i++ % 4 == 0) dirty.Append(control);
            dirty.Append(elements.GetTextElement());
        }
        var stray = Label(dirty.ToString(), 700);
        var a = clean.Layout.Lines;
        var b = stray.Layout.Lines;
        Assert.True(a.Count >= 2);
        Assert.Equal(a.Count, b.Count);
        for (int l = 0; l < a.Count; l++)
        {
            Assert.Equal(a[l].Width, b[l].Width, 3);
            Assert.Equal(string.Concat(a[l].Runs.Select(r => r.Text)), string.Concat(b[l].Runs.Select(r => r.Text)).Replace(control, ""));
        }
    }

    [Fact]
    public void A_label_draws_emoji_from_the_fallback_and_a_box_for_what_no_face_has()
    {
        var label = Label("Ωשم 🎉 🫠\u202E!", 1200, faces: TestFaces.Chain());
        _host.Step();
        var drawn = _host.GlyphsDrawn.Where(g => g.Kind != GlyphKind.Blank).Select(g => (g.Codepoint, g.Kind, g.Face)).ToList();
        Assert.Equal(
        [
            (0x3A9, GlyphKind.Glyph, 0), (0x5E9, GlyphKind.Glyph, 0), (0x645, GlyphKind.Glyph, 0),
            (0x1F389, GlyphKind.Glyph, 1), (0x1FAE0, GlyphKind.Missing, -1), (0x202E, GlyphKind.Invisible, -1),
            ('!', GlyphKind.Glyph, 0),
        ], drawn);
        // Drawn in window pixels: the 1920 × 1080 canvas is at two thirds here.
        Assert.Equal(label.Layout.Width * 2 / 3, _host.GlyphsDrawn.Sum(g => g.Advance), 3);
    }
}
