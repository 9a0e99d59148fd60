namespace Zol.UltimateTicTacToe;

/// <summary>
/// Bits of a 3 × 3 grid: cell (i, j), row i and column j from 0 to 2, is bit 3i + j. The same numbering serves
/// for the cells of a small board and for the small boards within the big one.
/// </summary>
public static class StateConstants
{
    public const int a00 = 1, a01 = 2, a02 = 4;
    public const int a10 = 8, a11 = 16, a12 = 32;
    public const int a20 = 64, a21 = 128, a22 = 256;

    /// <summary>Rows, top to bottom.</summary>
    public const int h1 = 7, h2 = 56, h3 = 448;

    /// <summary>Columns, left to right.</summary>
    public const int v1 = 73, v2 = 146, v3 = 292;

    /// <summary>The diagonal through (0, 0) and (2, 2), and the one through (0, 2) and (2, 0).</summary>
    public const int md = 273, ad = 84;

    /// <summary>All nine.</summary>
    public const int draw = 511;

    /// <summary>The nine cell bits in row-major order.</summary>
    public static readonly int[] all = [a00, a01, a02, a10, a11, a12, a20, a21, a22];

    // The order lines are tested in decides which line a double win reports.
    internal static readonly int[] Lines = [h1, h2, h3, v1, v2, v3, md, ad];

    public static int Bit(int i, int j) => 1 << (3 * i + j);

    /// <summary>The first line contained in <paramref name="mask"/>, or −1.</summary>
    public static int FirstLine(int mask)
    {
        foreach (int line in Lines)
            if ((mask & line) == line) return line;
        return -1;
    }

    /// <summary>Appends row, then column, of every bit in <paramref name="bitmap"/>, in row-major order.</summary>
    public static void FillPositions(int bitmap, List<int> positions)
    {
        for (int k = 0; k < 9; k++)
            if ((bitmap & all[k]) != 0)
            {
                positions.Add(k / 3);
                positions.Add(k % 3);
            }
    }

    /// <summary>Red's line first, then blue's, then a draw when <paramref name="decided"/> covers the grid.</summary>
    internal static GameOutcome Outcome(int red, int blue, int decided, List<int>? positions)
    {
        int line = FirstLine(red);
        if (line >= 0)
        {
            if (positions != null) FillPositions(line, positions);
            return GameOutcome.RedWon;
        }
        line = FirstLine(blue);
        if (line >= 0)
        {
            if (positions != null) FillPositions(line, positions);
            return GameOutcome.BlueWon;
        }
        return decided == draw ? GameOutcome.Draw : GameOutcome.NothingYet;
    }
}
