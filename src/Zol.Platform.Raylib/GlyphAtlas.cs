using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zol.Platform.Raylib;

/// <summary>
/// Glyphs rasterised the first time a text needs them and kept on texture pages, one set of pages per
/// raster size. Nothing is rasterised up front: start-up only reads the fonts' tables, and memory grows with
/// the characters actually shown rather than with every script the fonts could draw.
/// </summary>
sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>A glyph on a page: its pixels' rectangle and where they sit from the pen (baseline, y down).</summary>
    public readonly record struct Glyph(int Page, Rectangle Source, float Left, float Top)
    {
        public bool Empty => Source.Width <= 0 || Source.Height <= 0;
    }

    sealed class Page(Texture2D texture, ShelfPacker packer)
    {
        public readonly Texture2D Texture = texture;
        public readonly ShelfPacker Packer = packer;
    }

    /// <summary>Pixels kept clear round each glyph, so bilinear filtering never picks up a neighbour.</summary>
    const int PADDING = 2;

    readonly FontFile[] _fonts;
    readonly nint[] _fontData;
    readonly int[] _rasterSizes;
    readonly float _emPerLine;
    readonly Dictionary<long, Glyph> _glyphs = new();
    readonly List<Page> _pages = new();
    // The pages being filled, one list per raster size (full ones stay in _pages for drawing).
    readonly List<int>[] _open;
    readonly List<int> _pending = new();
    readonly HashSet<int> _unreadable = new();

    /// <param name="fonts">Every font glyphs may come from.</param>
    /// <param name="rasterSizes">The pixel sizes (of the main font's line) glyphs are rasterised at.</param>
    /// <param name="emPerLine">The main font's em per line: every font is rasterised at its em.</param>
    public GlyphAtlas(IReadOnlyList<FontFile> fonts, int[] rasterSizes, float emPerLine)
    {
        _fonts = fonts.ToArray();
        _rasterSizes = rasterSizes;
        _emPerLine = emPerLine;
        _open = rasterSizes.Select(_ => new List<int>()).ToArray();
        // The rasteriser reads the file from native memory on every call.
        _fontData = new nint[_fonts.Length];
        for (int i = 0; i < _fonts.Length; i++)
        {
            var bytes = _fonts[i].Data.Span;
            _fontData[i] = (nint)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>((void*)_fontData[i], bytes.Length));
        }
    }

    public int GlyphCount => _glyphs.Count;
    public int PageCount => _pages.Count;
    public long PageBytes => _pages.Sum(p => (long)p.Texture.Width * p.Texture.Height * 2);

    public Texture2D PageTexture(int page) => _pages[page].Texture;

    static long Key(int font, int size, int codepoint) => ((long)font << 40) | ((long)size << 32) | (uint)codepoint;

    public int FontIndex(FontFile font) => Array.IndexOf(_fonts, font);

    /// <summary>The pixel height a font is rasterised at so that its em matches the main font's at a raster size.</summary>
    int PixelHeight(int font, int size) =>
        Math.Max(1, (int)MathF.Round(_rasterSizes[size] * _emPerLine / _fonts[font].EmPerLine));

    /// <summary>Rasterises, in one call, whichever of these characters of a font is not on a page yet.</summary>
    public void Ensure(int font, int size, ReadOnlySpan<int> codepoints)
    {
        _pending.Clear();
        foreach (int cp in codepoints)
            if (!_glyphs.ContainsKey(Key(font, size, cp)) && !_pending.Contains(cp)) _pending.Add(cp);
        if (_pending.Count == 0) return;

        var file = _fonts[font];
        int pixelHeight = PixelHeight(font, size);
        // Where the rasteriser puts the top of the line: its own rounding, so the baseline comes out exact.
        int ascentPx = (int)(file.Ascender * ((float)pixelHeight / (file.Ascender - file.Descender)));
        var list = _pending.ToArray();
        GlyphInfo* infos;
        fixed (int* cps = list)
            infos = LoadFontData((byte*)_fontData[font], file.Data.Length, pixelHeight, cps, list.Length, FontType.Default);
        if (infos == null && _unreadable.Add(font))
            Log.Warning($"Font {file.Name} could not be rasterised: its characters take their room but show nothing.");
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                var info = infos == null ? default : infos[i];
                _glyphs[Key(font, size, list[i])] = Store(size, info, info.OffsetY - ascentPx);
            }
        }
        finally
        {
            if (infos != null) UnloadFontData(infos, list.Length);
        }
    }

    public bool TryGet(int font, int size, int codepoint, out Glyph glyph) => _glyphs.TryGetValue(Key(font, size, codepoint), out glyph);

    Glyph Store(int size, GlyphInfo info, int top)
    {
        int w = info.Image.Width, h = info.Image.Height;
        if (info.Image.Data == null || w <= 0 || h <= 0) return new Glyph(-1, default, info.OffsetX, top);
        var (page, x, y) = Place(size, w, h);
        // Coverage becomes the alpha of white pixels, as the text shader expects of a grey-alpha page.
        var pixels = new byte[w * h * 2];
        var coverage = new ReadOnlySpan<byte>(info.Image.Data, w * h);
        for (int i = 0; i < coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = coverage[i];
        }
        // Earlier draws of this frame still wait in the batch, but they read other parts of the page.
        UpdateTextureRec(_pages[page].Texture, new Rectangle(x, y, w, h), pixels);
        return new Glyph(page, new Rectangle(x, y, w, h), info.OffsetX, top);
    }

    (int page, int x, int y) Place(int size, int w, int h)
    {
        foreach (int p in _open[size])
            if (_pages[p].Packer.TryPlace(w, h, out int x, out int y)) return (p, x, y);
        // A new page (never a bigger copy: draws already batched keep pointing at the old one).
        int side = PageSide(_rasterSizes[size]);
        while (side < w + 2 * PADDING || side < h + 2 * PADDING) side *= 2;
        var texture = BlankPage(side);
        _pages.Add(new Page(texture, new ShelfPacker(side, side, PADDING)));
        int index = _pages.Count - 1;
        // Only the newest two pages of a size are still tried: older ones are all but full.
        _open[size].Add(index);
        if (_open[size].Count > 2) _open[size].RemoveAt(0);
        if (!_pages[index].Packer.TryPlace(w, h, out int nx, out int ny)) throw new InvalidOperationException("A glyph did not fit a new page.");
        return (index, nx, ny);
    }

    /// <summary>A page holds a few hundred glyphs of its size (a screenful of one script at least).</summary>
    static int PageSide(int rasterSize) => rasterSize <= 32 ? 512 : 1024;

    static Texture2D BlankPage(int side)
    {
        int bytes = side * side * 2;
        void* data = NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            var image = new Raylib_cs.Image { Data = data, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally { NativeMemory.Free(data); }
    }

    public void Dispose()
    {
        foreach (var page in _pages) UnloadTexture(page.Texture);
        _pages.Clear();
        _glyphs.Clear();
        for (int i = 0; i < _fontData.Length; i++)
        {
            if (_fontData[i] != 0) NativeMemory.Free((void*)_fontData[i]);
            _fontData[i] = 0;
        }
    }
}
