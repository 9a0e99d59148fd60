/*
 * Checks SubState, one 3 × 3 board held as two bit masks, x for red and o for blue, in which cell
 * (row, column) is bit 3 × row + column. The first test fixes that numbering and the eight line
 * masks, and the others build on it. Small turns a picture into a board through Set, so the
 * outcome tables rely on Set as well as on Outcome.
 */
using Zol;
using Zol.UltimateTicTacToe;

namespace ZolTests.UltimateTicTacToeTests;

public class SubStateTests
{
    /// <summary>
    /// Without the slashes, character k is cell (k / 3, k % 3): in "X.O/O../..X" the O at index 3
    /// lands in (1, 0). A character other than X or O leaves its cell free, and fewer than nine
    /// throw.
    /// </summary>
    static SubState Small(string rows)
    {
        var sub = new SubState();
        string cells = rows.Replace("/", "");
        for (int k = 0; k < 9; k++)
            sub.Set(k / 3, k % 3, cells[k] switch { 'X' => ZOL.Player.RED, 'O' => ZOL.Player.BLUE, _ => ZOL.Player.NONE });
        return sub;
    }

    [Fact]
    public void Cells_and_lines_are_the_bits_of_their_cells()
    {
        Assert.Equal(Enumerable.Range(0, 9).Select(k => 1 << k), StateConstants.all);
        // The sum equals a bitwise OR as long as no cell is repeated: cells 2, 4 and 6 give 4 + 16
        // + 64 = 84.
        int Cells(params int[] ks) => ks.Sum(k => 1 << k);
        int[] lines = [StateConstants.h1, StateConstants.h2, StateConstants.h3, StateConstants.v1, StateConstants.v2,
            StateConstants.v3, StateConstants.md, StateConstants.ad];
        Assert.Equal([Cells(0, 1, 2), Cells(3, 4, 5), Cells(6, 7, 8), Cells(0, 3, 6), Cells(1, 4, 7), Cells(2, 5, 8),
            Cells(0, 4, 8), Cells(2, 4, 6)], lines);
        Assert.Equal([7, 56, 448, 73, 146, 292, 273, 84], lines);
        Assert.Equal(511, StateConstants.draw);
        Assert.Equal([StateConstants.a00, StateConstants.a01, StateConstants.a02, StateConstants.a10, StateConstants.a11,
            StateConstants.a12, StateConstants.a20, StateConstants.a21, StateConstants.a22], StateConstants.all);
    }

    /// <summary>
    /// The last column lists the winning line as flat row, column pairs: [0, 2, 1, 2, 2, 2] is the
    /// right column. It is empty when there is no line.
    /// </summary>
    public static TheoryData<string, GameOutcome, int[]> Outcomes => new()
    {
        { ".../.../...", GameOutcome.NothingYet, [] },
        { "XX./OO./...", GameOutcome.NothingYet, [] },
        { "OO./XXX/O..", GameOutcome.RedWon, [1, 0, 1, 1, 1, 2] },
        { "O.X/O.X/..X", GameOutcome.RedWon, [0, 2, 1, 2, 2, 2] },
        { "OOO/XX./X..", GameOutcome.BlueWon, [0, 0, 0, 1, 0, 2] },
        { "XXO/.O./O.X", GameOutcome.BlueWon, [0, 2, 1, 1, 2, 0] },
        // Red is asked first, even when blue holds a line too.
        { "OOO/XXX/...", GameOutcome.RedWon, [1, 0, 1, 1, 1, 2] },
        // Of two lines, rows come before columns.
        { "XXX/XOO/XOO", GameOutcome.RedWon, [0, 0, 0, 1, 0, 2] },
        // A full board with a line is won, without one drawn.
        { "XOX/OXO/XOX", GameOutcome.RedWon, [0, 0, 1, 1, 2, 2] },
        { "XOX/XOO/OXX", GameOutcome.Draw, [] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Outcome_of_a_small_board(string rows, GameOutcome expected, int[] cells)
    {
        var positions = new List<int>();
        Assert.Equal(expected, Small(rows).Outcome(positions));
        Assert.Equal(cells, positions);
        Assert.Equal(expected, Small(rows).Outcome());
    }

    /// <summary>
    /// The result is the mask of the line found, or -1 for none, and bits outside the line do not
    /// matter. 84 | 273 holds both diagonals, and 273 is found first.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(448 | 1, 448)]
    [InlineData(84 | 273, 273)]
    [InlineData(2 | 16 | 128, 146)]
    public void Outcome_of_a_mask_is_its_first_full_line(int mask, int line) => Assert.Equal(line, new SubState().Outcome(mask));

    [Theory]
    [InlineData(1, 2, ZOL.Player.RED, 32, 0)]
    [InlineData(2, 0, ZOL.Player.BLUE, 0, 64)]
    [InlineData(0, 0, ZOL.Player.NONE, 0, 0)]
    public void Set_and_get_a_cell(int i, int j, ZOL.Player player, int x, int o)
    {
        var sub = new SubState();
        sub.Set(i, j, player);
        Assert.Equal((x, o), (sub.x, sub.o));
        Assert.Equal(player, sub.Get(i, j));
        Assert.Equal(player == ZOL.Player.NONE, sub.IsFree(i, j));
    }

    [Fact]
    public void A_copy_is_its_own()
    {
        var original = Small("XO./.../..X");
        var copy = new SubState(original);
        copy.Set(1, 1, ZOL.Player.BLUE);
        Assert.True(original.IsFree(1, 1));
        // The centre is bit 4, so blue's mask in the copy gains 16 while the original keeps its
        // own.
        Assert.Equal((original.x, original.o | 16), (copy.x, copy.o));
        copy.Init(null);
        Assert.Equal((0, 0), (copy.x, copy.o));
    }
}
