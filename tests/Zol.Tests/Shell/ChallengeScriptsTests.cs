using Zol.Platform;
using ZolTests.UIToolkitTests;

namespace ZolTests.ShellTests;

/// <summary>A challenge in several scripts on the game-over window (the gallery's page of it), drawn from test fonts.</summary>
public sealed class ChallengeScriptsTests : ShellFixture
{
    [Fact]
    public void The_scripts_page_draws_every_script_from_the_main_face_emoji_from_the_fallback_and_one_box()
    {
        Host.Faces = TestFaces.Chain();
        StartScene(Gallery.PREFIX + ScriptsGallery.PAGE);
        Settle();
        var label = Find<Text>("Challenge");
        Assert.Equal(ScriptsGallery.CHALLENGE, label.text);
        Assert.True(label.Fits);

        // Every line of it is drawn (the window's other texts are plain Latin).
        var lines = label.Layout.Lines.SelectMany(l => l.Runs).Select(r => r.Text).ToList();
        Assert.Equal(ScriptsGallery.CHALLENGE.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));   // breaks drop a space
        Assert.All(lines, line => Assert.Contains(line, Host.TextsDrawn));
        var faces = Host.Faces.Chain(label.Bold);
        var glyphs = Host.GlyphsDrawn;

        int fallback = faces.Count - 1;
        var emoji = glyphs.Where(g => g.Codepoint > 0xFFFF).ToList();
        Assert.Equal(TestFaces.Emoji, emoji.Where(g => g.Kind == GlyphKind.Glyph).Select(g => g.Codepoint));
        Assert.All(emoji.Where(g => g.Kind == GlyphKind.Glyph), g => Assert.Equal(fallback, g.Face));
        Assert.Equal([0x1FAE0], glyphs.Where(g => g.Kind == GlyphKind.Missing).Select(g => g.Codepoint));
        // Greek, Hebrew and Arabic from the main faces (the bold one lacks Hebrew: it comes from the regular).
        Assert.All(glyphs.Where(g => g.Codepoint is >= 0x370 and < 0x700), g => Assert.True(g.Kind == GlyphKind.Glyph && g.Face < fallback));
        Assert.Equal([0x202E, 0x202C, 0x200B], glyphs.Where(g => g.Kind == GlyphKind.Invisible).Select(g => g.Codepoint));
    }
}
