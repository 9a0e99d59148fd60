using System.Buffers.Binary;

namespace ZolTests.UIToolkitTests;

/// <summary>
/// Builds small font files byte by byte from the published table layouts (offset table, head, hhea, maxp,
/// hmtx, cmap, and an empty glyf): only what a font's characters and advances are read from. A test names
/// the character → glyph map and the advances, so what a reader should answer is known without any font
/// installed.
/// </summary>
public static class TestFonts
{
    public enum Map { Format4, Format12, Both }

    /// <param name="glyphs">Character → glyph index (1 and up; glyph 0 is the missing glyph).</param>
    /// <param name="advances">Advance of each glyph with a long metric; the last one serves the glyphs after it.</param>
    public static byte[] Build(IReadOnlyDictionary<int, int> glyphs, int[] advances, int glyphCount,
        int unitsPerEm = 2048, short ascender = 1901, short descender = -483, Map map = Map.Format4, bool outlines = true)
    {
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(unitsPerEm),
            ["hhea"] = Hhea(ascender, descender, advances.Length),
            ["maxp"] = Maxp(glyphCount),
            ["hmtx"] = Hmtx(advances, glyphCount),
            ["cmap"] = Cmap(glyphs, map),
            ["glyf"] = new byte[4],   // outlines are not read, only looked for
        };
        if (!outlines) tables.Remove("glyf");
        var file = new List<byte>();
        int count = tables.Count;
        file.AddRange(U32(0x00010000));
        file.AddRange(U16(count));
        file.AddRange(U16(64)); file.AddRange(U16(2)); file.AddRange(U16(count * 16 - 64));
        int offset = 12 + 16 * count;
        var body = new List<byte>();
        foreach (var (tag, data) in tables)
        {
            file.AddRange(tag.Select(c => (byte)c));
            file.AddRange(U32(0));
            file.AddRange(U32((uint)(offset + body.Count)));
            file.AddRange(U32((uint)data.Length));
            body.AddRange(data);
            while (body.Count % 4 != 0) body.Add(0);
        }
        file.AddRange(body);
        return file.ToArray();
    }

    static byte[] Head(int unitsPerEm)
    {
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), 0x5F0F3CF5);   // the magic number
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), (ushort)unitsPerEm);
        return b;
    }

    static byte[] Hhea(short ascender, short descender, int longMetrics)
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), ascender);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), descender);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), (ushort)longMetrics);
        return b;
    }

    static byte[] Maxp(int glyphCount)
    {
        var b = new byte[6];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)glyphCount);
        return b;
    }

    static byte[] Hmtx(int[] advances, int glyphCount)
    {
        var b = new List<byte>();
        foreach (int a in advances) { b.AddRange(U16(a)); b.AddRange(U16(0)); }
        for (int g = advances.Length; g < glyphCount; g++) b.AddRange(U16(0));   // left side bearings only
        return b.ToArray();
    }

    static byte[] Cmap(IReadOnlyDictionary<int, int> glyphs, Map map)
    {
        var subtables = new List<(int platform, int encoding, byte[] data)>();
        if (map is Map.Format4 or Map.Both)
            subtables.Add((3, 1, Format4(glyphs.Where(p => p.Key <= 0xFFFF).ToDictionary(p => p.Key, p => p.Value))));
        if (map is Map.Format12 or Map.Both) subtables.Add((3, 10, Format12(glyphs)));
        var b = new List<byte>();
        b.AddRange(U16(0));
        b.AddRange(U16(subtables.Count));
        int offset = 4 + 8 * subtables.Count;
        foreach (var (platform, encoding, data) in subtables)
        {
            b.AddRange(U16(platform)); b.AddRange(U16(encoding)); b.AddRange(U32((uint)offset));
            offset += data.Length;
        }
        foreach (var s in subtables) b.AddRange(s.data);
        return b.ToArray();
    }

    /// <summary>
    /// Segments of consecutive characters: a segment whose glyphs also run consecutively is given by a delta,
    /// any other by a glyph array reached through its range offset; the closing 0xFFFF segment ends the table.
    /// </summary>
    static byte[] Format4(Dictionary<int, int> glyphs)
    {
        var cps = glyphs.Keys.Where(c => c < 0xFFFF).Order().ToList();
        var segments = new List<(int start, int end)>();
        foreach (int c in cps)
        {
            if (segments.Count > 0 && segments[^1].end == c - 1) segments[^1] = (segments[^1].start, c);
            else segments.Add((c, c));
        }
        segments.Add((0xFFFF, 0xFFFF));
        int n = segments.Count;
        var deltas = new int[n];
        var rangeOffsets = new int[n];
        var arrays = new List<int>();
        for (int i = 0; i < n - 1; i++)
        {
            var (start, end) = segments[i];
            bool consecutive = Enumerable.Range(start, end - start + 1).All(c => glyphs[c] - c == glyphs[start] - start);
            if (consecutive) deltas[i] = (glyphs[start] - start) & 0xFFFF;
            else
            {
                // Distance in bytes from this segment's own range-offset word to its first glyph.
                rangeOffsets[i] = 2 * (n - i) + 2 * arrays.Count;
                arrays.AddRange(Enumerable.Range(start, end - start + 1).Select(c => glyphs[c]));
            }
        }
        deltas[n - 1] = 1;
        var b = new List<byte>();
        int length = 16 + 8 * n + 2 * arrays.Count;
        b.AddRange(U16(4)); b.AddRange(U16(length)); b.AddRange(U16(0));
        b.AddRange(U16(2 * n)); b.AddRange(U16(0)); b.AddRange(U16(0)); b.AddRange(U16(0));
        foreach (var s in segments) b.AddRange(U16(s.end));
        b.AddRange(U16(0));
        foreach (var s in segments) b.AddRange(U16(s.start));
        foreach (int d in deltas) b.AddRange(U16(d));
        foreach (int r in rangeOffsets) b.AddRange(U16(r));
        foreach (int g in arrays) b.AddRange(U16(g));
        return b.ToArray();
    }

    static byte[] Format12(IReadOnlyDictionary<int, int> glyphs)
    {
        var groups = new List<(int start, int end, int glyph)>();
        foreach (int c in glyphs.Keys.Order())
        {
            if (groups.Count > 0 && groups[^1].end == c - 1 && groups[^1].glyph + (c - groups[^1].start) == glyphs[c])
                groups[^1] = (groups[^1].start, c, groups[^1].glyph);
            else groups.Add((c, c, glyphs[c]));
        }
        var b = new List<byte>();
        b.AddRange(U16(12)); b.AddRange(U16(0));
        b.AddRange(U32((uint)(16 + 12 * groups.Count))); b.AddRange(U32(0)); b.AddRange(U32((uint)groups.Count));
        foreach (var (start, end, glyph) in groups) { b.AddRange(U32((uint)start)); b.AddRange(U32((uint)end)); b.AddRange(U32((uint)glyph)); }
        return b.ToArray();
    }

    static byte[] U16(int v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, (ushort)v); return b; }
    static byte[] U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); return b; }
}
