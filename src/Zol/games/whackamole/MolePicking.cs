namespace Zol.WhackAMole;

/// <summary>
/// The random choices of the field, kept apart from the scene so they can be seeded and checked: the colour
/// of a pair's first mole, the order holes are tried in, and the way a mole turns.
/// </summary>
public static class MolePicking
{
    /// <summary>Red when a uniform value in 0…1 is at most one half, else blue.</summary>
    public static ZOL.Player FirstColour(Random random) => random.NextDouble() <= 0.5 ? ZOL.Player.RED : ZOL.Player.BLUE;

    /// <summary>Whether a rising mole turns the other way: a uniform value above one half.</summary>
    public static bool Flipped(Random random) => random.NextDouble() > 0.5;

    /// <summary>Fisher–Yates over the whole array, in place: each place in turn swaps with one at or after it.</summary>
    public static void Shuffle<T>(T[] items, Random random)
    {
        for (int i = 0; i < items.Length; i++)
        {
            int j = random.Next(i, items.Length);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>The first item that <paramref name="accepts"/>, in the array's order; -1 for none.</summary>
    public static int FirstIndex<T>(T[] items, Func<T, bool> accepts)
    {
        for (int i = 0; i < items.Length; i++)
            if (accepts(items[i])) return i;
        return -1;
    }

    /// <summary>Shuffles the array, then returns the first item that <paramref name="accepts"/> (or none).</summary>
    public static T? ShuffledFirst<T>(T[] items, Func<T, bool> accepts, Random random) where T : class
    {
        Shuffle(items, random);
        int i = FirstIndex(items, accepts);
        return i < 0 ? null : items[i];
    }

    /// <summary>
    /// The place (0…8, reading order: top row first, left to right) of each of nine points on a 3 × 3 grid,
    /// from their positions: the keys of a side's grid of nine reach the holes laid out the same way.
    /// </summary>
    public static int[] PlacesOnGrid(IReadOnlyList<System.Numerics.Vector2> points)
    {
        if (points.Count != 9) throw new ArgumentException("A grid of nine needs nine points.", nameof(points));
        var rows = Enumerable.Range(0, 9).OrderByDescending(i => points[i].Y).ThenBy(i => points[i].X).ToArray();
        var places = new int[9];
        // Each three highest points make a row; within a row the order is left to right.
        for (int r = 0; r < 3; r++)
        {
            var row = rows.Skip(3 * r).Take(3).OrderBy(i => points[i].X).ToArray();
            for (int c = 0; c < 3; c++) places[row[c]] = 3 * r + c;
        }
        return places;
    }
}
