using System.Buffers.Binary;

namespace Zol.Platform;

/// <summary>
/// What a TrueType/OpenType font file says about its characters, read straight from its tables: which
/// characters it has (the character map), how far each advances (horizontal metrics), and the ascent and
/// descent its pixel sizes are measured by. Reading is cheap and draws nothing, so a text can be measured
/// and its glyphs chosen before any of them is rasterised.
/// </summary>
public sealed class FontFile : IGlyphFace
{
    readonly byte[] _data;
    readonly int _cmap;          // offset of the chosen character-map subtable, or -1
    readonly int _hmtx;
    readonly int _longMetrics;
    readonly int _glyphCount;

    /// <summary>The file's bytes (the rasteriser reads the same ones).</summary>
    public ReadOnlyMemory<byte> Data => _data;
    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }

    /// <summary>The em as a fraction of the ascent-to-descent height that pixel sizes are given in.</summary>
    public float EmPerLine => UnitsPerEm / (float)Math.Max(1, Ascender - Descender);

    FontFile(byte[] data, string name)
    {
        _data = data;
        Name = name;
        int font = FontOffset(data);
        int head = Table(font, "head"), hhea = Table(font, "hhea"), maxp = Table(font, "maxp");
        _hmtx = Table(font, "hmtx");
        if (head < 0 || hhea < 0 || maxp < 0 || _hmtx < 0) throw new InvalidDataException($"{name}: not a font with outlines and metrics.");
        // Colour-bitmap fonts have no outlines to rasterise: their characters would come out empty.
        if (Table(font, "glyf") < 0 && Table(font, "CFF ") < 0 && Table(font, "CFF2") < 0)
            throw new InvalidDataException($"{name}: no outlines (a bitmap font?).");
        UnitsPerEm = U16(head + 18);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        _longMetrics = U16(hhea + 34);
        _glyphCount = U16(maxp + 4);
        if (UnitsPerEm == 0 || _longMetrics == 0 || _hmtx + 4 * _longMetrics > data.Length)
            throw new InvalidDataException($"{name}: damaged metrics.");
        _cmap = UnicodeMap(Table(font, "cmap"));
    }

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when it is not one.</summary>
    public static FontFile Read(byte[] data, string name = "font")
    {
        try { return new FontFile(data, name); }
        catch (IndexOutOfRangeException) { throw new InvalidDataException($"{name}: truncated font."); }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException($"{name}: truncated font."); }
    }

    public static FontFile Load(string path) => Read(File.ReadAllBytes(path), path);

    /// <summary>The glyph a character maps to; 0 (the "missing" glyph) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_cmap < 0 || codepoint < 0) return 0;
        try
        {
            int glyph = U16(_cmap) switch
            {
                0 => codepoint < 256 ? _data[_cmap + 6 + codepoint] : 0,
                4 => Format4(codepoint),
                6 => Format6(codepoint),
                12 => Groups(codepoint, constant: false),
                13 => Groups(codepoint, constant: true),
                _ => 0,
            };
            return glyph < _glyphCount ? glyph : 0;
        }
        catch (IndexOutOfRangeException) { return 0; }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    public bool Has(int codepoint) => GlyphIndex(codepoint) > 0;

    /// <summary>How far a glyph advances, in font units.</summary>
    public int AdvanceUnits(int glyph)
    {
        int i = Math.Clamp(glyph, 0, _longMetrics - 1);
        return U16(_hmtx + 4 * i);
    }

    public float AdvanceEm(int codepoint) => AdvanceUnits(GlyphIndex(codepoint)) / (float)UnitsPerEm;

    // ---------- tables ----------

    static int FontOffset(byte[] data)
    {
        // A collection holds several fonts; its first one is used.
        if (data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f')
            return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        return 0;
    }

    int Table(int font, string tag)
    {
        int count = U16(font + 4);
        for (int i = 0; i < count; i++)
        {
            int record = font + 12 + 16 * i;
            if (_data[record] == tag[0] && _data[record + 1] == tag[1] && _data[record + 2] == tag[2] && _data[record + 3] == tag[3])
            {
                long offset = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(record + 8));
                return offset < _data.Length ? (int)offset : -1;
            }
        }
        return -1;
    }

    /// <summary>
    /// The Unicode subtable, chosen as the rasteriser chooses it (the last Windows Unicode or Unicode-platform
    /// record), so that "has a glyph" here always means the rasteriser draws one.
    /// </summary>
    int UnicodeMap(int cmap)
    {
        if (cmap < 0) return -1;
        int chosen = -1;
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(record), encoding = U16(record + 2);
            if ((platform == 3 && (encoding == 1 || encoding == 10)) || platform == 0)
            {
                long offset = cmap + (long)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(record + 4));
                if (offset + 4 <= _data.Length) chosen = (int)offset;
            }
        }
        return chosen;
    }

    int Format4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int segments = U16(_cmap + 6) / 2;
        int ends = _cmap + 14, starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        // The segments are sorted by their last character: find the first that ends at or after it.
        int lo = 0, hi = segments - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + 2 * mid) >= codepoint) { found = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        if (found < 0 || U16(starts + 2 * found) > codepoint) return 0;
        int delta = U16(deltas + 2 * found);
        int rangeOffset = U16(ranges + 2 * found);
        if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
        int glyph = U16(ranges + 2 * found + rangeOffset + 2 * (codepoint - U16(starts + 2 * found)));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    int Format6(int codepoint)
    {
        int first = U16(_cmap + 6), count = U16(_cmap + 8);
        return codepoint >= first && codepoint < first + count ? U16(_cmap + 10 + 2 * (codepoint - first)) : 0;
    }

    int Groups(int codepoint, bool constant)
    {
        long count = U32(_cmap + 12);
        long lo = 0, hi = count - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int group = (int)(_cmap + 16 + 12 * mid);
            long start = U32(group), end = U32(group + 4);
            if (codepoint < start) hi = mid - 1;
            else if (codepoint > end) lo = mid + 1;
            else
            {
                long glyph = U32(group + 8) + (constant ? 0 : codepoint - start);
                return glyph <= int.MaxValue ? (int)glyph : 0;
            }
        }
        return 0;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
