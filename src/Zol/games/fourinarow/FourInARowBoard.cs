namespace Zol;

/// <summary>What one dropped disc did.</summary>
/// <param name="row">The row the disc came to rest in, from the bottom.</param>
/// <param name="line">The four discs in a row it completed, in the order the scan found them; none without.</param>
/// <param name="draw">It filled the board without a line.</param>
public readonly record struct FourInARowDrop(int row, IReadOnlyList<FourInARow.IntPair>? line, bool draw)
{
    /// <summary>A winning disc keeps the turn with its side; any other, the last one too, passes it.</summary>
    public bool switchTurn => line is null;
}

/// <summary>
/// Four in a row on a board 6 columns wide and 5 rows high: discs drop to the lowest free cell of their
/// column; four of one side in a row, a column or a diagonal win; the 30th disc without a line is a draw.
/// </summary>
public sealed class FourInARowBoard
{
    public const int cols = 6;
    public const int rows = 5;
    public const int CELLS = cols * rows;
    const int LINE = 4;

    readonly ZOL.Player[,] _scoreTable = new ZOL.Player[rows, cols];
    readonly int[] _discCount = new int[cols];

    public FourInARowBoard()
    {
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                _scoreTable[r, c] = ZOL.Player.NONE;
    }

    /// <summary>The side owning the cell at row <paramref name="row"/> (from the bottom), column <paramref name="col"/>.</summary>
    public ZOL.Player this[int row, int col] => _scoreTable[row, col];

    public int discCount(int i) => _discCount[i];

    public int totalDiscsCount { get; private set; }

    /// <summary>A line was made or the board is full.</summary>
    public bool gameOver { get; private set; }

    /// <summary>The column exists, holds at most 4 discs, and the game goes on.</summary>
    public bool canDrop(int i) => !gameOver && i is >= 0 and < cols && _discCount[i] <= rows - 1;

    /// <summary>Drops a disc of <paramref name="player"/> into column <paramref name="i"/>; none when refused.</summary>
    public FourInARowDrop? addDisc(int i, ZOL.Player player)
    {
        if (player is not (ZOL.Player.BLUE or ZOL.Player.RED))
            throw new ArgumentException("a disc belongs to blue or red", nameof(player));
        if (!canDrop(i)) return null;
        int r = _discCount[i];
        _scoreTable[r, i] = player;
        var line = hasWon(r, i, player);
        bool draw = line is null && totalDiscsCount == CELLS - 1;
        _discCount[i]++;
        totalDiscsCount++;
        gameOver = line is not null || draw;
        return new FourInARowDrop(r, line, draw);
    }

    /// <summary>
    /// Four cells of <paramref name="player"/> in a row through cell (i, j), or none. Scanned in order: the
    /// row, the column, the rising diagonal, the falling diagonal, each from its lower end; a run restarts
    /// at any cell not the player's, and the first four found are the answer.
    /// </summary>
    public List<FourInARow.IntPair>? hasWon(int i, int j, ZOL.Player player)
    {
        var found = new List<FourInARow.IntPair>(LINE);

        bool Add(int row, int col)
        {
            if (_scoreTable[row, col] == player) found.Add(new FourInARow.IntPair(row, col));
            else found.Clear();
            return found.Count == LINE;
        }

        for (int c = 0; c < cols; c++)
            if (Add(i, c)) return found;
        found.Clear();
        for (int r = 0; r < rows; r++)
            if (Add(r, j)) return found;
        found.Clear();
        int m = Math.Min(i, j);
        for (int r = i - m, c = j - m; r < rows && c < cols; r++, c++)
            if (Add(r, c)) return found;
        found.Clear();
        m = Math.Min(i, cols - 1 - j);
        for (int r = i - m, c = j + m; c >= 0 && r < rows; r++, c--)
            if (Add(r, c)) return found;
        return null;
    }
}
