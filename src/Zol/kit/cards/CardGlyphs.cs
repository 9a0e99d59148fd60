using System.Numerics;

namespace Zol;

/// <summary>
/// A bold rounded stroke font for the corner indices and the few letters the card art needs, drawn as
/// shapes so the pictures need no font file. Each glyph is a set of centre lines in em units: x from 0 to its
/// width, y from 0 (top) to 1 (baseline), stroked <see cref="WEIGHT"/> em wide with round ends.
/// </summary>
public static class CardGlyphs
{
    /// <summary>Stroke width in em: heavy enough to read at a glance in a card's corner.</summary>
    public const float WEIGHT = 0.2f;
    /// <summary>Space between the centre lines of two glyphs in em (the strokes take up most of it).</summary>
    public const float SPACING = 0.3f;

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The centre lines and the width of a glyph ('0'–'9', 'A', 'J', 'Q', 'K', '?').</summary>
    public static (Vector2[][] Lines, float Width) Glyph(char ch) => ch switch
    {
        'A' => ([[V(0, 1), V(0.34f, 0), V(0.68f, 1)], [V(0.14f, 0.64f), V(0.54f, 0.64f)]], 0.68f),
        '1' => ([[V(0, 0.2f), V(0.2f, 0), V(0.2f, 1)]], 0.2f),
        '2' => ([PaintPath.Join(PaintPath.Arc(V(0.29f, 0.29f), 0.27f, 195, 385), [V(0.02f, 1), V(0.6f, 1)])], 0.6f),
        '3' => ([PaintPath.Arc(V(0.28f, 0.25f), 0.24f, 200, 450), PaintPath.Arc(V(0.28f, 0.73f), 0.27f, 270, 515)], 0.56f),
        '4' => ([[V(0.46f, 1), V(0.46f, 0), V(0, 0.68f), V(0.64f, 0.68f)]], 0.64f),
        '5' => ([PaintPath.Join([V(0.56f, 0), V(0.1f, 0), V(0.06f, 0.45f)], PaintPath.Arc(V(0.3f, 0.69f), 0.29f, 215, 515))], 0.6f),
        '6' => ([PaintPath.Quad(V(0.52f, 0.02f), V(0.04f, 0.1f), V(0.02f, 0.66f)), PaintPath.Arc(V(0.31f, 0.7f), 0.29f, 0, 360)], 0.6f),
        '7' => ([[V(0, 0), V(0.6f, 0), V(0.18f, 1)]], 0.6f),
        '8' => ([PaintPath.Arc(V(0.3f, 0.245f), new Vector2(0.22f, 0.235f), 0, 360), PaintPath.Arc(V(0.3f, 0.725f), new Vector2(0.27f, 0.265f), 0, 360)], 0.6f),
        '9' => ([PaintPath.Arc(V(0.29f, 0.3f), 0.29f, 0, 360), PaintPath.Quad(V(0.58f, 0.34f), V(0.56f, 0.9f), V(0.08f, 0.98f))], 0.6f),
        '0' => ([PaintPath.Arc(V(0.29f, 0.5f), new Vector2(0.29f, 0.5f), 0, 360, 48)], 0.58f),
        'J' => ([PaintPath.Join([V(0.22f, 0), V(0.56f, 0), V(0.56f, 0.68f)], PaintPath.Arc(V(0.28f, 0.69f), 0.28f, 0, 165))], 0.56f),
        'Q' => ([PaintPath.Arc(V(0.37f, 0.5f), new Vector2(0.37f, 0.5f), 0, 360, 48), [V(0.44f, 0.7f), V(0.76f, 1.04f)]], 0.76f),
        'K' => ([[V(0, 0), V(0, 1)], [V(0.6f, 0), V(0.04f, 0.6f)], [V(0.2f, 0.43f), V(0.62f, 1)]], 0.62f),
        '?' => ([PaintPath.Join(PaintPath.Arc(V(0.3f, 0.28f), 0.28f, 190, 400), PaintPath.Quad(V(0.53f, 0.42f), V(0.3f, 0.5f), V(0.3f, 0.68f))), [V(0.3f, 0.98f)]], 0.6f),
        _ => ([], 0.5f),
    };

    /// <summary>The width of a text in em.</summary>
    public static float Measure(string text, float condense = 1f, float spacing = SPACING)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++) w += Glyph(text[i]).Width * condense + (i > 0 ? spacing : 0);
        return w;
    }

    /// <summary>
    /// A text as one shape, its top left at <paramref name="topLeft"/>, <paramref name="size"/> units from top
    /// to baseline; <paramref name="condense"/> below 1 narrows the glyphs (a two-digit ten in a corner).
    /// </summary>
    public static PaintShape Text(string text, Vector2 topLeft, float size, float condense = 1f, float weight = WEIGHT, float spacing = SPACING)
    {
        var lines = new List<Vector2[]>();
        float x = 0;
        foreach (char ch in text)
        {
            var (glyph, width) = Glyph(ch);
            foreach (var line in glyph)
                lines.Add(line.Select(p => topLeft + new Vector2(x + p.X * condense, p.Y) * size).ToArray());
            x += width * condense + spacing;
        }
        return PaintShape.Stroke(weight * size, lines.ToArray());
    }

    /// <summary>A text centred on <paramref name="centre"/>.</summary>
    public static PaintShape TextCentred(string text, Vector2 centre, float size, float condense = 1f, float weight = WEIGHT, float spacing = SPACING)
    {
        float w = Measure(text, condense, spacing) * size;
        return Text(text, centre - new Vector2(w / 2, size / 2), size, condense, weight, spacing);
    }
}
