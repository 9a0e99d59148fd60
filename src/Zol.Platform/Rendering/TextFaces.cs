using System.Globalization;
using System.Text;

namespace Zol.Platform;

/// <summary>A font as far as choosing and measuring glyphs goes.</summary>
public interface IGlyphFace
{
    bool Has(int codepoint);
    /// <summary>The advance of a character's glyph, in ems.</summary>
    float AdvanceEm(int codepoint);
    /// <summary>The em as a fraction of the line height that text sizes are given in.</summary>
    float EmPerLine { get; }
}

/// <summary>A face with every character and one advance for all (the headless host's stand-in).</summary>
public sealed class FixedAdvanceFace(float advance, Func<int, bool>? has = null) : IGlyphFace
{
    public bool Has(int codepoint) => has?.Invoke(codepoint) ?? true;
    public float AdvanceEm(int codepoint) => advance;
    public float EmPerLine => 1f;
}

/// <summary>What one character of a text becomes.</summary>
public enum GlyphKind : byte
{
    /// <summary>Nothing: control, format and bidi characters, variation selectors (no width).</summary>
    Invisible,
    /// <summary>A gap with nothing to draw: spaces (as wide as their face has them), tabs, line and paragraph separators.</summary>
    Blank,
    /// <summary>A glyph of one of the faces (<see cref="PlacedGlyph.Face"/>).</summary>
    Glyph,
    /// <summary>No face has it: drawn as an empty box.</summary>
    Missing,
}

/// <summary>One character of a line placed: its face (an index into the chain) and where it starts.</summary>
public readonly record struct PlacedGlyph(int Codepoint, GlyphKind Kind, int Face, float X, float Advance);

/// <summary>
/// Chooses the glyph of every character of a line of text from a chain of faces (the main face, then
/// fallbacks), and places them left to right in the order they are stored. Right-to-left scripts keep that
/// logical order (nothing is reordered or shaped); control, format and bidi characters take no room, so a
/// stray one can neither move nor hide the text around it; what no face has gets a box of its own width.
/// Measuring and drawing both go through here, so a measured width is what is drawn.
/// </summary>
public sealed class TextFaces
{
    /// <summary>A missing character's box advances this much (of the text size).</summary>
    public const float MISSING_ADVANCE = 0.55f;

    readonly IGlyphFace[] _regular;
    readonly IGlyphFace[] _bold;
    readonly Dictionary<int, (GlyphKind kind, int face, float advance)> _regularCache = new();
    readonly Dictionary<int, (GlyphKind kind, int face, float advance)> _boldCache = new();
    readonly float _emPerLine;
    readonly float _grid;

    /// <param name="regular">The faces tried for regular text, in order (the first is the main face).</param>
    /// <param name="bold">The faces tried for bold text; the regular chain when null.</param>
    /// <param name="advanceGrid">When positive, advances are rounded down to this fraction of the size: the
    /// whole pixels of a font rasterised at that many pixels, which the screens' layouts were made with.</param>
    public TextFaces(IReadOnlyList<IGlyphFace> regular, IReadOnlyList<IGlyphFace>? bold = null, int advanceGrid = 0)
    {
        _grid = advanceGrid;
        if (regular.Count == 0) throw new ArgumentException("At least one face is needed.", nameof(regular));
        _regular = regular.ToArray();
        _bold = (bold is { Count: > 0 } ? bold : regular).ToArray();
        // Every face is drawn at the main face's em, so glyphs of a fallback sit at the same size.
        _emPerLine = _regular[0].EmPerLine;
    }

    public IReadOnlyList<IGlyphFace> Chain(bool bold) => bold ? _bold : _regular;

    /// <summary>The em of the main face as a fraction of the text size.</summary>
    public float EmPerLine => _emPerLine;

    /// <summary>What a character becomes and how far it advances (as a fraction of the text size).</summary>
    public (GlyphKind kind, int face, float advance) Lookup(int codepoint, bool bold)
    {
        var cache = bold ? _boldCache : _regularCache;
        if (cache.TryGetValue(codepoint, out var found)) return found;
        var chain = bold ? _bold : _regular;
        var result = Classify(codepoint) switch
        {
            GlyphKind.Invisible => (GlyphKind.Invisible, -1, 0f),
            GlyphKind.Blank => (GlyphKind.Blank, -1, SpaceAdvance(chain)),
            _ => Choose(codepoint, chain),
        };
        cache[codepoint] = result;
        return result;
    }

    (GlyphKind, int, float) Choose(int codepoint, IGlyphFace[] chain)
    {
        // Spaces take their face's width but have nothing to draw; a space no face has is still a space.
        bool space = Rune.GetUnicodeCategory(new Rune(codepoint)) == UnicodeCategory.SpaceSeparator;
        for (int i = 0; i < chain.Length; i++)
            if (chain[i].Has(codepoint))
                return (space ? GlyphKind.Blank : GlyphKind.Glyph, space ? -1 : i, Snap(chain[i].AdvanceEm(codepoint) * _emPerLine));
        if (space) return (GlyphKind.Blank, -1, SpaceAdvance(chain));
        return (GlyphKind.Missing, -1, MISSING_ADVANCE);
    }

    float SpaceAdvance(IGlyphFace[] chain)
    {
        foreach (var face in chain)
            if (face.Has(' ')) return Snap(face.AdvanceEm(' ') * _emPerLine);
        return MISSING_ADVANCE / 2;
    }

    float Snap(float advance) => _grid > 0 ? MathF.Floor(advance * _grid + 1e-4f) / _grid : advance;

    /// <summary>The width of a line of text at a size, in the same units as the size.</summary>
    public float Measure(string text, float size, bool bold)
    {
        float x = 0;
        foreach (var rune in text.EnumerateRunes()) x += Lookup(rune.Value, bold).advance;
        return x * size;
    }

    /// <summary>Places the characters of a line of text (from x = 0), appending them to <paramref name="into"/>.</summary>
    public void Place(string text, float size, bool bold, List<PlacedGlyph> into)
    {
        float x = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var (kind, face, advance) = Lookup(rune.Value, bold);
            into.Add(new PlacedGlyph(rune.Value, kind, face, x, advance * size));
            x += advance * size;
        }
    }

    /// <summary>
    /// Whether a character is laid out as nothing or as a gap whatever the fonts hold: C0 and C1 controls,
    /// format characters (bidi marks, embeddings, overrides and isolates, zero-width joiners and spaces, the
    /// byte-order mark, soft hyphens), variation selectors; tabs and line or paragraph separators are gaps.
    /// Anything else is a glyph to look for.
    /// </summary>
    public static GlyphKind Classify(int codepoint)
    {
        if (codepoint is '\t' or 0x2028 or 0x2029) return GlyphKind.Blank;
        if (codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0) return GlyphKind.Invisible;
        if (codepoint is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF) return GlyphKind.Invisible;
        if (!Rune.IsValid(codepoint)) return GlyphKind.Missing;
        return Rune.GetUnicodeCategory(new Rune(codepoint)) == UnicodeCategory.Format ? GlyphKind.Invisible : GlyphKind.Glyph;
    }
}
