namespace Zol.Platform;

/// <summary>
/// Places rectangles (glyphs) on a page of fixed size in shelves: rows as tall as the first rectangle put in
/// them, filled left to right; a rectangle goes on the first shelf it fits without wasting much of the
/// shelf's height, else on a new shelf below. Nothing is ever moved, so a place once given stays valid.
/// </summary>
public sealed class ShelfPacker
{
    readonly List<(int y, int height, int used)> _shelves = new();
    int _bottom;

    /// <param name="padding">Empty pixels kept around every rectangle (so filtering never bleeds between glyphs).</param>
    public ShelfPacker(int width, int height, int padding = 1)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A page needs a size.");
        Width = width;
        Height = height;
        Padding = Math.Max(0, padding);
        _bottom = Padding;
    }

    public int Width { get; }
    public int Height { get; }
    public int Padding { get; }
    public int Count { get; private set; }

    /// <summary>Finds room for a rectangle; false when the page has none left for it.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        width = Math.Max(0, width);
        height = Math.Max(0, height);
        int w = width + Padding, h = height + Padding;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A low glyph on a tall shelf would waste the shelf: only shelves at most a third taller serve.
            if (h <= s.height && h * 4 >= s.height * 3 - 3 && s.used + w <= Width)
            {
                x = s.used;
                y = s.y;
                _shelves[i] = s with { used = s.used + w };
                Count++;
                return true;
            }
        }
        if (Padding + w > Width || _bottom + h > Height) return false;
        _shelves.Add((_bottom, h, Padding + w));
        x = Padding;
        y = _bottom;
        _bottom += h;
        Count++;
        return true;
    }
}
