namespace Zol;

/// <summary>
/// The colour conqueror's grid: one of six layouts of circles, half of them blue and half red at the start
/// (an odd one left over is blue). Either player may tap any circle at any time; a tap turns it to the other
/// colour, and the first colour to own every circle wins. Cells are numbered row by row from the top left,
/// as a grid layout fills them; empty cells hold no circle.
/// </summary>
public sealed class ColorConquerorBoard
{
    // Each layout: the number of grid columns, the number of rows, then one entry per cell row by row,
    // 1 for a circle and 0 for an empty cell.
    public static readonly IReadOnlyList<int> TABLE_1 = [3, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    public static readonly IReadOnlyList<int> TABLE_2 = [3, 4, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    public static readonly IReadOnlyList<int> TABLE_3 = [4, 3, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
    public static readonly IReadOnlyList<int> TABLE_4 = [4, 4, 0, 1, 1, 0, 1, 1, 1, 1, 1, 1, 1, 1, 0, 1, 1, 0];
    public static readonly IReadOnlyList<int> TABLE_5 = [4, 4, 1, 0, 0, 1, 0, 1, 1, 0, 0, 1, 1, 0, 1, 0, 0, 1];
    public static readonly IReadOnlyList<int> TABLE_6 = [4, 4, 1, 1, 1, 1, 1, 0, 0, 1, 1, 0, 0, 1, 1, 1, 1, 1];

    public static readonly IReadOnlyList<IReadOnlyList<int>> tables = [TABLE_1, TABLE_2, TABLE_3, TABLE_4, TABLE_5, TABLE_6];

    readonly ZOL.Player[] _players;
    readonly List<int> _circles = [];

    /// <summary>A grid of one of the six layouts, picked uniformly with <paramref name="random"/>, then coloured with it.</summary>
    public static ColorConquerorBoard create(Random random) => new(random.Next(tables.Count), random);

    /// <summary>
    /// The layout <paramref name="layoutIndex"/> (0..5), coloured circle by circle in cell order: red or blue
    /// with equal chance, except that a colour holding half the circles (rounded down) gets no more while the
    /// other has room, and the odd circle left when both have half is blue.
    /// </summary>
    public ColorConquerorBoard(int layoutIndex, Random random)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layoutIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layoutIndex, tables.Count);
        this.layoutIndex = layoutIndex;
        columns = layout[0];
        cellCount = layout.Count - 2;
        _players = new ZOL.Player[cellCount];
        for (int cell = 0; cell < cellCount; cell++)
        {
            _players[cell] = ZOL.Player.NONE;
            if (layout[cell + 2] == 1) _circles.Add(cell);
        }
        totalCircles = _circles.Count;

        int half = totalCircles / 2;
        foreach (int cell in _circles)
        {
            var drawn = random.Next(2) == 0 ? ZOL.Player.BLUE : ZOL.Player.RED;
            bool blueFull = blueCircles >= half, redFull = redCircles >= half;
            var player = blueFull && redFull ? ZOL.Player.BLUE
                : drawn == ZOL.Player.BLUE && blueFull ? ZOL.Player.RED
                : drawn == ZOL.Player.RED && redFull ? ZOL.Player.BLUE
                : drawn;
            _players[cell] = player;
            if (player == ZOL.Player.BLUE) blueCircles++;
            else redCircles++;
        }
    }

    public int layoutIndex { get; }

    public IReadOnlyList<int> layout => tables[layoutIndex];

    /// <summary>The grid layout's column count.</summary>
    public int columns { get; }

    public int rowCount => cellCount / columns;

    public int cellCount { get; }

    /// <summary>The cells holding a circle, in order.</summary>
    public IReadOnlyList<int> circles => _circles;

    public int totalCircles { get; }
    public int blueCircles { get; private set; }
    public int redCircles { get; private set; }

    /// <summary>The colour owning every circle, once one does; <see cref="ZOL.Player.NONE"/> until then.</summary>
    public ZOL.Player winner { get; private set; } = ZOL.Player.NONE;

    public bool isCircle(int cell) => cell >= 0 && cell < cellCount && layout[cell + 2] == 1;

    /// <summary>The circle's colour; <see cref="ZOL.Player.NONE"/> for an empty cell.</summary>
    public ZOL.Player getPlayer(int cell) => _players[cell];

    /// <summary>
    /// A tap on a circle: it turns to the other colour. Whoever tapped, the tap that leaves one colour on
    /// every circle decides the game for that colour, and later taps change nothing. True when it turned.
    /// </summary>
    public bool switchCircle(int cell)
    {
        if (winner != ZOL.Player.NONE || !isCircle(cell)) return false;
        if (_players[cell] == ZOL.Player.RED)
        {
            _players[cell] = ZOL.Player.BLUE;
            blueCircles++;
            redCircles--;
        }
        else
        {
            _players[cell] = ZOL.Player.RED;
            blueCircles--;
            redCircles++;
        }
        if (blueCircles == totalCircles) winner = ZOL.Player.BLUE;
        else if (redCircles == totalCircles) winner = ZOL.Player.RED;
        return true;
    }

    /// <summary>
    /// Where a keyboard cursor on <paramref name="cell"/> goes when moved one way (rows grow downward): the
    /// nearest circle ahead — fewest rows or columns ahead first, then least off to the side, then the earlier
    /// cell — across empty cells; it stays when there is none. Nearness ahead comes before keeping to the
    /// line, so the cursor can leave the corners of the sparse layout and reaches every circle of every layout.
    /// </summary>
    public int neighbour(int cell, int dRow, int dCol)
    {
        if (Math.Abs(dRow) + Math.Abs(dCol) != 1) throw new ArgumentException("one step up, down, left or right");
        int row = cell / columns, col = cell % columns;
        int best = cell;
        var bestKey = (int.MaxValue, int.MaxValue);
        foreach (int other in _circles)
        {
            int r = other / columns - row, c = other % columns - col;
            int ahead = r * dRow + c * dCol;
            if (ahead <= 0) continue;
            int aside = Math.Abs(r * dCol + c * dRow);
            // Circles come in cell order, so a tie keeps the earlier.
            var key = (ahead, aside);
            if (key.CompareTo(bestKey) < 0)
            {
                best = other;
                bestKey = key;
            }
        }
        return best;
    }
}
