namespace Zol.TicTacToe;

/// <summary>
/// A tic-tac-toe position as two 9-bit masks: red's X in <see cref="x"/>, blue's O in <see cref="o"/>.
/// Cell (i, j), row i and column j from 0 to 2, is bit 3i + j.
/// </summary>
public sealed class TTTState
{
    public const int a00 = 1, a01 = 2, a02 = 4;
    public const int a10 = 8, a11 = 16, a12 = 32;
    public const int a20 = 64, a21 = 128, a22 = 256;

    public const int h1 = 7, h2 = 56, h3 = 448;
    public const int v1 = 73, v2 = 146, v3 = 292;
    public const int md = 273, ad = 84;
    public const int draw = 511;

    /// <summary>The nine cell bits in row-major order.</summary>
    public static readonly int[] all = [a00, a01, a02, a10, a11, a12, a20, a21, a22];

    // The order in which lines are tested decides which line a double win reports.
    static readonly int[] Lines = [h1, h2, h3, v1, v2, v3, md, ad];

    /// <summary>Cells holding red's X.</summary>
    public int x;

    /// <summary>Cells holding blue's O.</summary>
    public int o;

    public TTTState() { }

    public TTTState(TTTState? initial) => Init(initial);

    /// <summary>Becomes a copy of <paramref name="initial"/>, or empty when it is absent.</summary>
    public void Init(TTTState? initial)
    {
        x = initial?.x ?? 0;
        o = initial?.o ?? 0;
    }

    public static int Bit(int i, int j) => 1 << (3 * i + j);

    public static bool IsOnBoard(int i, int j) => i is >= 0 and < 3 && j is >= 0 and < 3;

    public bool IsFree(int i, int j) => ((x | o) & Bit(i, j)) == 0;

    /// <summary>Puts <paramref name="player"/>'s mark on the cell; <c>NONE</c> changes nothing.</summary>
    public void Set(int i, int j, ZOL.Player player)
    {
        if (player == ZOL.Player.BLUE) o |= Bit(i, j);
        else if (player == ZOL.Player.RED) x |= Bit(i, j);
    }

    /// <summary>Whose mark is on the cell, <c>NONE</c> when it is free.</summary>
    public ZOL.Player Get(int i, int j)
    {
        int bit = Bit(i, j);
        if ((x & bit) != 0) return ZOL.Player.RED;
        if ((o & bit) != 0) return ZOL.Player.BLUE;
        return ZOL.Player.NONE;
    }

    /// <summary>The first line held entirely by <paramref name="color"/>, or −1.</summary>
    public int Outcome(int color)
    {
        foreach (int line in Lines)
            if ((color & line) == line) return line;
        return -1;
    }

    /// <summary>
    /// Red's line is tested first; a full grid without a line is a draw. With a list and a winner, the winning
    /// line's cells are appended to it as row and column pairs.
    /// </summary>
    public GameOutcome Outcome(List<int>? positions = null)
    {
        int line = Outcome(x);
        if (line >= 0)
        {
            if (positions != null) FillPositions(line, positions);
            return GameOutcome.RedWon;
        }
        line = Outcome(o);
        if (line >= 0)
        {
            if (positions != null) FillPositions(line, positions);
            return GameOutcome.BlueWon;
        }
        return (x | o) == draw ? GameOutcome.Draw : GameOutcome.NothingYet;
    }

    /// <summary>Appends row, then column, of every cell in <paramref name="bitmap"/>, in row-major order.</summary>
    public static void FillPositions(int bitmap, List<int> positions)
    {
        for (int k = 0; k < 9; k++)
            if ((bitmap & all[k]) != 0)
            {
                positions.Add(k / 3);
                positions.Add(k % 3);
            }
    }

    public int MarkCount => System.Numerics.BitOperations.PopCount((uint)(x | o));

    /// <summary>
    /// The side to move in a game that <paramref name="firstPlayer"/> opened: the side with fewer marks, or the
    /// opener when both have as many.
    /// </summary>
    public ZOL.Player ToMove(ZOL.Player firstPlayer)
    {
        int reds = System.Numerics.BitOperations.PopCount((uint)x);
        int blues = System.Numerics.BitOperations.PopCount((uint)o);
        if (reds == blues) return firstPlayer;
        return reds < blues ? ZOL.Player.RED : ZOL.Player.BLUE;
    }

    /// <summary>
    /// A move as the game accepts it: on the board, into a free cell, by a side, before the game is decided.
    /// Returns whether it was played.
    /// </summary>
    public bool TryPlay(int i, int j, ZOL.Player player)
    {
        if (!IsOnBoard(i, j) || player == ZOL.Player.NONE || !IsFree(i, j)) return false;
        if (Outcome() != GameOutcome.NothingYet) return false;
        Set(i, j, player);
        return true;
    }

    /// <summary>A picture of the grid, rows top to bottom separated by '/', "X", "O" or "." per cell.</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder(11);
        for (int i = 0; i < 3; i++)
        {
            if (i > 0) text.Append('/');
            for (int j = 0; j < 3; j++)
                text.Append(Get(i, j) switch { ZOL.Player.RED => 'X', ZOL.Player.BLUE => 'O', _ => '.' });
        }
        return text.ToString();
    }

    /// <summary>A position from a picture as <see cref="ToString"/> writes it ("X.O/.X./..O").</summary>
    public static TTTState Parse(string picture)
    {
        string cells = picture.Replace("/", "");
        if (cells.Length != 9) throw new ArgumentException($"a grid needs nine cells: \"{picture}\"", nameof(picture));
        var state = new TTTState();
        for (int k = 0; k < 9; k++)
        {
            switch (cells[k])
            {
                case 'X' or 'x': state.x |= all[k]; break;
                case 'O' or 'o': state.o |= all[k]; break;
                case '.': break;
                default: throw new ArgumentException($"unknown cell '{cells[k]}' in \"{picture}\"", nameof(picture));
            }
        }
        return state;
    }
}
