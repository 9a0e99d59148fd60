using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Zol.Platform.Raylib;

/// <summary>
/// Text drawn from the located fonts: the main face (regular or bold), then the fallback for emoji and
/// symbols, then a box for what none has. Glyphs come from an atlas filled as texts need them.
/// </summary>
sealed class FontText : IDisposable
{
    // Advances in whole pixels of the 64-px raster, as texts have always been measured.
    const int ADVANCE_GRID = 64;

    readonly TextFaces _faces;
    readonly GlyphAtlas _atlas;
    readonly int[] _rasterSizes;
    // The atlas font of each face of the regular and the bold chain.
    readonly int[] _regularFonts;
    readonly int[] _boldFonts;
    // The main font's baseline below the top of the line, in pixels of each raster size.
    readonly int[] _baselines;
    readonly List<PlacedGlyph> _placed = new();
    readonly List<int> _codepoints = new();

    FontText(FontFile regular, FontFile? bold, FontFile? fallback, int[] rasterSizes)
    {
        _rasterSizes = rasterSizes;
        var fonts = new List<FontFile> { regular };
        if (bold != null) fonts.Add(bold);
        if (fallback != null) fonts.Add(fallback);
        _atlas = new GlyphAtlas(fonts, rasterSizes, regular.EmPerLine);

        // Bold text takes what the bold face lacks from the regular one before the fallback.
        var regularChain = new List<FontFile> { regular };
        if (fallback != null) regularChain.Add(fallback);
        var boldChain = new List<FontFile>();
        if (bold != null) boldChain.Add(bold);
        boldChain.AddRange(regularChain);
        _faces = new TextFaces(regularChain, boldChain, ADVANCE_GRID);
        _regularFonts = regularChain.Select(_atlas.FontIndex).ToArray();
        _boldFonts = boldChain.Select(_atlas.FontIndex).ToArray();
        // The rasteriser's own rounding of the ascent, so a line sits where it always has.
        _baselines = rasterSizes.Select(r => (int)(regular.Ascender * ((float)r / (regular.Ascender - regular.Descender)))).ToArray();
    }

    /// <summary>The font files found and read (no graphics needed, so this runs while the window opens).</summary>
    public sealed record Files(FontFile? Regular, FontFile? Bold, FontFile? Fallback);

    /// <summary>Finds and reads the fonts, logging what was chosen or that there is no usable one.</summary>
    public static Files Find()
    {
        var (regularPath, boldPath) = FontLocator.Locate();
        var regular = Read(regularPath);
        if (regular == null)
        {
            Log.Warning("No TTF font found (tried ZOL_FONT, fontconfig and the usual paths): using raylib's built-in font, which lacks Cyrillic and most accents.");
            return new Files(null, null, null);
        }
        var bold = Read(boldPath);
        string? fallbackPath = FontLocator.LocateFallback(regularPath);
        var fallback = Read(fallbackPath);
        Log.Info($"Fonts: {regularPath}{(bold != null ? " and " + boldPath : " (no bold face)")}; " +
                 (fallback != null ? $"emoji and symbols from {fallbackPath}" : "no fallback font for emoji and symbols (Symbola, for one, has them)"));
        return new Files(regular, bold, fallback);
    }

    /// <summary>Text from the fonts found; null when there is no usable one.</summary>
    public static FontText? Open(Files files, int[] rasterSizes) =>
        files.Regular == null ? null : new FontText(files.Regular, files.Bold, files.Fallback, rasterSizes);

    static FontFile? Read(string? path)
    {
        if (path == null) return null;
        try { return FontFile.Load(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"Font {path} cannot be read: {e.Message}");
            return null;
        }
    }

    public float Measure(string text, float size, bool bold) => _faces.Measure(text, size, bold);

    int RasterFor(float size)
    {
        for (int i = 0; i < _rasterSizes.Length; i++)
            if (_rasterSizes[i] >= size * 0.9f) return i;
        return _rasterSizes.Length - 1;
    }

    /// <summary>One line of text with the top left of its box at the origin of the current transform.</summary>
    public void Draw(string text, float size, bool bold, RColor tint)
    {
        _placed.Clear();
        _faces.Place(text, size, bold, _placed);
        int raster = RasterFor(size);
        var fonts = bold ? _boldFonts : _regularFonts;
        for (int face = 0; face < fonts.Length; face++)
        {
            _codepoints.Clear();
            foreach (var g in _placed)
                if (g.Kind == GlyphKind.Glyph && g.Face == face) _codepoints.Add(g.Codepoint);
            if (_codepoints.Count > 0) _atlas.Ensure(fonts[face], raster, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_codepoints));
        }

        float k = size / _rasterSizes[raster];
        float baseline = _baselines[raster] * k;
        foreach (var g in _placed)
        {
            if (g.Kind == GlyphKind.Missing) DrawBox(g.X, g.Advance, baseline, size, tint);
            else if (g.Kind == GlyphKind.Glyph && _atlas.TryGet(fonts[g.Face], raster, g.Codepoint, out var glyph) && !glyph.Empty)
                DrawGlyph(glyph, g.X, baseline, k, tint);
        }
    }

    void DrawGlyph(GlyphAtlas.Glyph glyph, float penX, float baseline, float k, RColor tint)
    {
        var texture = _atlas.PageTexture(glyph.Page);
        // One texel of the clear margin is drawn too, so the glyph's edge pixels filter against nothing.
        var src = glyph.Source;
        float sx = src.X - 1, sy = src.Y - 1, sw = src.Width + 2, sh = src.Height + 2;
        float x0 = penX + (glyph.Left - 1) * k, y0 = baseline + (glyph.Top - 1) * k;
        float x1 = x0 + sw * k, y1 = y0 + sh * k;
        float u0 = sx / texture.Width, v0 = sy / texture.Height, u1 = (sx + sw) / texture.Width, v1 = (sy + sh) / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        // The mode first, then the texture (as the backend's own quads do).
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An empty box about as tall as a capital, for a character no font has.</summary>
    internal static void DrawBox(float penX, float advance, float baseline, float size, RColor tint)
    {
        float margin = size * 0.08f;
        float thickness = MathF.Max(1f, size * 0.055f);
        var box = new Rectangle(penX + margin, baseline - size * 0.62f, MathF.Max(thickness * 2, advance - 2 * margin), size * 0.62f);
        DrawRectangleLinesEx(box, thickness, tint);
    }

    public void Dispose()
    {
        if (_atlas.PageCount > 0)
            Log.Info($"Glyph atlas: {_atlas.GlyphCount} glyphs on {_atlas.PageCount} pages ({_atlas.PageBytes / (1024 * 1024.0):0.#} MiB)");
        _atlas.Dispose();
    }
}

/// <summary>Text in raylib's built-in font, for a machine with no TTF font at all (a box for what it lacks).</summary>
static class DefaultFontText
{
    public static void Draw(string text, float size, RColor tint)
    {
        var font = GetFontDefault();
        float k = size / font.BaseSize, x = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            var kind = Kind(font, cp);
            if (kind == GlyphKind.Glyph) DrawTextCodepoint(font, cp, new Vector2(x, 0), size, tint);
            else if (kind == GlyphKind.Missing) FontText.DrawBox(x, TextFaces.MISSING_ADVANCE * size, size * 0.8f, size, tint);
            x += Advance(font, cp, kind) * k;
        }
    }

    public static float Measure(string text, float size)
    {
        var font = GetFontDefault();
        float x = 0;
        foreach (var rune in text.EnumerateRunes()) x += Advance(font, rune.Value, Kind(font, rune.Value));
        return x * size / font.BaseSize;
    }

    static unsafe GlyphKind Kind(Font font, int codepoint)
    {
        var kind = TextFaces.Classify(codepoint);
        if (kind != GlyphKind.Glyph) return kind;
        if (codepoint == ' ') return GlyphKind.Blank;
        return font.Glyphs[GetGlyphIndex(font, codepoint)].Value == codepoint ? GlyphKind.Glyph : GlyphKind.Missing;
    }

    static unsafe float Advance(Font font, int codepoint, GlyphKind kind)
    {
        switch (kind)
        {
            case GlyphKind.Invisible: return 0;
            case GlyphKind.Missing: return TextFaces.MISSING_ADVANCE * font.BaseSize;
            case GlyphKind.Blank: codepoint = ' '; break;
        }
        int index = GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
