using System.Text;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// A Connect Four position in two bit boards. The cell in column c, row r (from the bottom) is bit c × 7 + r;
/// row 6 of every column stays empty so that a run never wraps into the next column.
/// </summary>
public sealed class C4State
{
    public const int WIDTH = 7;
    public const int HEIGHT = 6;
    public const int CELL_COUNT = WIDTH * HEIGHT;

    /// <summary>Cells of the player to move.</summary>
    public long Position { get; private set; }

    /// <summary>All occupied cells.</summary>
    public long Mask { get; private set; }

    public int NumberOfMoves { get; private set; }

    /// <summary>
    /// Unique per position: adding the mask sets, in each column, the bit just above the top disc, so the
    /// column's sum is distinct for every arrangement and never carries into the next column.
    /// </summary>
    public long Key => Position + Mask;

    public int ValidMoveCount
    {
        get
        {
            int count = 0;
            for (int c = 0; c < WIDTH; c++)
                if (CanPlay(c)) count++;
            return count;
        }
    }

    public static long TopMask(int columnIndex) => 1L << (columnIndex * 7 + 5);

    public static long BottomMask(int columnIndex) => 1L << (columnIndex * 7);

    public bool CanPlay(int columnIndex) => (Mask & TopMask(columnIndex)) == 0;

    /// <summary>Drops a disc for the player to move; the caller checks <see cref="CanPlay"/> first.</summary>
    public void PlayMove(int columnIndex)
    {
        Position ^= Mask;
        Mask |= Mask + BottomMask(columnIndex);
        NumberOfMoves++;
    }

    /// <summary>Whether the cell set holds four in a row: horizontal, both diagonals, vertical.</summary>
    public static bool ConnectedFour(long position)
    {
        foreach (int shift in Shifts)
        {
            long m = position & (position >> shift);
            if ((m & (m >> (2 * shift))) > 0) return true;
        }
        return false;
    }

    // 7 = along a row, 6 = diagonal down to the right, 8 = diagonal up to the right, 1 = up a column.
    static ReadOnlySpan<int> Shifts => [7, 6, 8, 1];

    /// <summary>Whether the player who made the last move has four.</summary>
    public bool ConnectedFourLastMove() => ConnectedFour(Position ^ Mask);

    public void SetFrom(C4State state)
    {
        Position = state.Position;
        Mask = state.Mask;
        NumberOfMoves = state.NumberOfMoves;
    }

    /// <summary>Logs the occupied cells, one line per column from the bottom cell up.</summary>
    public void PrintTransposed()
    {
        var line = new StringBuilder(HEIGHT);
        for (int c = 0; c < WIDTH; c++)
        {
            line.Clear();
            for (int r = 0; r < HEIGHT; r++)
                line.Append((Mask & (1L << (c * 7 + r))) != 0 ? '1' : '0');
            Log.Info(line.ToString());
        }
    }

    /// <summary>A position reached by playing the given columns ("3342..."), digits 0 to 6, from the empty board.</summary>
    internal static C4State FromMoves(string columns)
    {
        var state = new C4State();
        foreach (char ch in columns)
        {
            int c = ch - '0';
            if (c < 0 || c >= WIDTH || !state.CanPlay(c))
                throw new ArgumentException($"illegal move '{ch}' in \"{columns}\"", nameof(columns));
            state.PlayMove(c);
        }
        return state;
    }
}
