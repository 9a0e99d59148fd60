namespace Zol.UltimateTicTacToe;

/// <summary>One small board: red's cells in <see cref="x"/>, blue's in <see cref="o"/>.</summary>
public sealed class SubState
{
    public int x;
    public int o;

    public SubState() { }

    public SubState(SubState? initial) => Init(initial);

    /// <summary>Becomes a copy of <paramref name="initial"/>, or empty when it is absent.</summary>
    public void Init(SubState? initial)
    {
        x = initial?.x ?? 0;
        o = initial?.o ?? 0;
    }

    public bool IsFree(int i, int j) => ((x | o) & StateConstants.Bit(i, j)) == 0;

    /// <summary>Puts <paramref name="player"/>'s mark on the cell; <c>NONE</c> changes nothing.</summary>
    public void Set(int i, int j, ZOL.Player player)
    {
        if (player == ZOL.Player.BLUE) o |= StateConstants.Bit(i, j);
        else if (player == ZOL.Player.RED) x |= StateConstants.Bit(i, j);
    }

    public ZOL.Player Get(int i, int j)
    {
        int bit = StateConstants.Bit(i, j);
        if ((x & bit) != 0) return ZOL.Player.RED;
        if ((o & bit) != 0) return ZOL.Player.BLUE;
        return ZOL.Player.NONE;
    }

    /// <summary>The first line held entirely by <paramref name="color"/>, or −1.</summary>
    public int Outcome(int color) => StateConstants.FirstLine(color);

    /// <summary>
    /// Red's line is tested first; full without a line is a draw. With a list and a winner, the line's cells are
    /// appended as row and column pairs.
    /// </summary>
    public GameOutcome Outcome(List<int>? positions = null) => StateConstants.Outcome(x, o, x | o, positions);

    public static void FillPositions(int bitmap, List<int> positions) => StateConstants.FillPositions(bitmap, positions);
}
