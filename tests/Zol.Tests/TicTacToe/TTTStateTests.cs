/*
 * Checks the bitmask tic-tac-toe state: red's marks live in the mask x and blue's in o, with one
 * bit for each of the nine cells. Most cases start from a small picture of the grid that is parsed
 * into a state, while the mask, position and Set cases work on raw integers or an empty state. The
 * cases go from the line constants through finding a result and its cells to copying, turn order
 * and the rules for accepting a move. Each test builds its own state, so they need no order among
 * themselves.
 */
using Zol;
using Zol.TicTacToe;

namespace ZolTests.TicTacToeTests;

public class TTTStateTests
{
    static TTTState Grid(string picture) => TTTState.Parse(picture);

    [Fact]
    public void Cells_and_lines_are_the_bits_of_their_cells()
    {
        // Cell (i, j) is bit 3i + j.
        Assert.Equal(Enumerable.Range(0, 9).Select(k => 1 << k), TTTState.all);
        // Summing equals OR-ing here because the cells passed are distinct: Cells(0, 4, 8) is 1 +
        // 16 + 256 = 273.
        int Cells(params int[] ks) => ks.Sum(k => 1 << k);
        Assert.Equal(TTTState.h1, Cells(0, 1, 2));
        Assert.Equal(TTTState.h2, Cells(3, 4, 5));
        Assert.Equal(TTTState.h3, Cells(6, 7, 8));
        Assert.Equal(TTTState.v1, Cells(0, 3, 6));
        Assert.Equal(TTTState.v2, Cells(1, 4, 7));
        Assert.Equal(TTTState.v3, Cells(2, 5, 8));
        Assert.Equal(TTTState.md, Cells(0, 4, 8));
        Assert.Equal(TTTState.ad, Cells(2, 4, 6));
        Assert.Equal(511, TTTState.draw);
        Assert.Equal(new[] { 7, 56, 448, 73, 146, 292, 273, 84 },
            new[] { TTTState.h1, TTTState.h2, TTTState.h3, TTTState.v1, TTTState.v2, TTTState.v3, TTTState.md, TTTState.ad });
    }

    /// <summary>
    /// The array holds the winning line flattened into row, column pairs, so [0, 2, 1, 1, 2, 0] is
    /// the diagonal (0, 2), (1, 1), (2, 0). It is empty for a draw and for an unfinished game.
    /// </summary>
    public static TheoryData<string, GameOutcome, int[]> Outcomes => new()
    {
        { "...|...|...", GameOutcome.NothingYet, [] },
        { "X..|.O.|...", GameOutcome.NothingYet, [] },
        { "XXX|OO.|...", GameOutcome.RedWon, [0, 0, 0, 1, 0, 2] },
        { "OO.|XXX|O..", GameOutcome.RedWon, [1, 0, 1, 1, 1, 2] },
        { "O.O|.O.|XXX", GameOutcome.RedWon, [2, 0, 2, 1, 2, 2] },
        { "XO.|XO.|X..", GameOutcome.RedWon, [0, 0, 1, 0, 2, 0] },
        { "X..|XO.|O.O", GameOutcome.NothingYet, [] },
        { "OXO|.X.|.X.", GameOutcome.RedWon, [0, 1, 1, 1, 2, 1] },
        { "O.X|O.X|..X", GameOutcome.RedWon, [0, 2, 1, 2, 2, 2] },
        { "X.O|.XO|..X", GameOutcome.RedWon, [0, 0, 1, 1, 2, 2] },
        { "O.X|.X.|XO.", GameOutcome.RedWon, [0, 2, 1, 1, 2, 0] },
        { "OOO|XX.|X..", GameOutcome.BlueWon, [0, 0, 0, 1, 0, 2] },
        { "XXO|.XO|..O", GameOutcome.BlueWon, [0, 2, 1, 2, 2, 2] },
        { "XXO|.O.|O.X", GameOutcome.BlueWon, [0, 2, 1, 1, 2, 0] },
        // Both colours holding a line cannot happen in play; red is asked first.
        { "OOO|XXX|...", GameOutcome.RedWon, [1, 0, 1, 1, 1, 2] },
        // Two lines at once: the rows come before the columns, the columns before the diagonals.
        { "XXX|XOO|XOO", GameOutcome.RedWon, [0, 0, 0, 1, 0, 2] },
        { "XOO|XXO|XOX", GameOutcome.RedWon, [0, 0, 1, 0, 2, 0] },
        // The ninth mark completing a line wins; it is not a draw.
        { "XOX|OXO|XOX", GameOutcome.RedWon, [0, 0, 1, 1, 2, 2] },
        { "XOX|OOX|XXO", GameOutcome.Draw, [] },
        { "XOX|XOO|OXX", GameOutcome.Draw, [] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Outcome_of_a_grid_and_the_cells_of_its_line(string picture, GameOutcome expected, int[] cells)
    {
        // The table separates rows with bars, so they become the slashes used by the other
        // pictures.
        var state = Grid(picture.Replace('|', '/'));
        // The 99 is already in the list to show that Outcome appends the line's cells and leaves
        // earlier entries alone.
        var positions = new List<int> { 99 };
        Assert.Equal(expected, state.Outcome(positions));
        Assert.Equal([99, .. cells], positions);
        Assert.Equal(expected, state.Outcome());
    }

    /// <summary>
    /// The result is the line's own mask, or -1 when no line is full. Bits beyond the line don't
    /// matter: 7 | 8 still gives 7. 511 contains all eight lines and gives the top row, while the
    /// last case has six marks yet no complete line.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(7, 7)]
    [InlineData(7 | 8, 7)]
    [InlineData(1 | 8 | 64, 73)]
    [InlineData(511, 7)]
    [InlineData(4 | 16 | 64 | 256, 84)]
    [InlineData(1 | 16 | 256 | 2, 273)]
    [InlineData(1 | 2 | 8 | 32 | 128 | 256, -1)]
    public void Outcome_of_a_mask_is_its_first_full_line(int mask, int line) =>
        Assert.Equal(line, new TTTState().Outcome(mask));

    /// <summary>
    /// Bits are read from lowest to highest: 1, 64 and 256 are cells 0, 6 and 8, giving (0, 0), (2,
    /// 0), (2, 2). The last case is every cell but the centre.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1 | 64 | 256, new[] { 0, 0, 2, 0, 2, 2 })]
    [InlineData(32, new[] { 1, 2 })]
    [InlineData(511 & ~16, new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 2, 2, 0, 2, 1, 2, 2 })]
    public void Positions_are_row_and_column_pairs_in_row_major_order(int bitmap, int[] expected)
    {
        var positions = new List<int>();
        TTTState.FillPositions(bitmap, positions);
        Assert.Equal(expected, positions);
    }

    /// <summary>
    /// Row 2, column 1 is bit 7, hence 128. Setting NONE on an empty grid leaves both masks at
    /// zero, so the cell still counts as free.
    /// </summary>
    [Theory]
    [InlineData(0, 0, ZOL.Player.RED, 1, 0)]
    [InlineData(2, 1, ZOL.Player.RED, 128, 0)]
    [InlineData(1, 2, ZOL.Player.BLUE, 0, 32)]
    [InlineData(2, 2, ZOL.Player.BLUE, 0, 256)]
    [InlineData(1, 1, ZOL.Player.NONE, 0, 0)]
    public void Set_puts_red_in_x_and_blue_in_o(int i, int j, ZOL.Player player, int x, int o)
    {
        var state = new TTTState();
        state.Set(i, j, player);
        Assert.Equal((x, o), (state.x, state.o));
        Assert.Equal(player == ZOL.Player.NONE, state.IsFree(i, j));
        Assert.Equal(player, state.Get(i, j));
        // k / 3 and k % 3 undo 3 * i + j, so this visits the other eight cells and catches a stray
        // bit.
        for (int k = 0; k < 9; k++)
            if (k != 3 * i + j) Assert.True(state.IsFree(k / 3, k % 3));
    }

    [Fact]
    public void A_copy_is_its_own_and_an_absent_initial_is_empty()
    {
        var original = Grid("XO./.X./..O");
        var copy = new TTTState(original);
        Assert.Equal((original.x, original.o), (copy.x, copy.o));
        // The cell is free in the original, so a mark showing up there would mean the two states
        // share storage.
        copy.Set(2, 0, ZOL.Player.RED);
        Assert.True(original.IsFree(2, 0));

        // The copy holds marks at this point, so zero masks prove that Init(null) clears them.
        copy.Init(null);
        Assert.Equal((0, 0), (copy.x, copy.o));
        Assert.Equal((0, 0), (new TTTState(null).x, new TTTState(null).o));
    }

    /// <summary>
    /// With equal counts the opener moves; once the opener is one mark ahead, the other side does.
    /// </summary>
    [Theory]
    [InlineData(".../.../...", ZOL.Player.RED, ZOL.Player.RED)]
    [InlineData(".../.../...", ZOL.Player.BLUE, ZOL.Player.BLUE)]
    [InlineData("X../.../...", ZOL.Player.RED, ZOL.Player.BLUE)]
    [InlineData("O../.../...", ZOL.Player.BLUE, ZOL.Player.RED)]
    [InlineData("XO./.../...", ZOL.Player.RED, ZOL.Player.RED)]
    [InlineData("XO./.../...", ZOL.Player.BLUE, ZOL.Player.BLUE)]
    [InlineData("XOX/O../...", ZOL.Player.BLUE, ZOL.Player.BLUE)]
    public void The_side_to_move_follows_from_the_marks_and_the_opener(string picture, ZOL.Player first, ZOL.Player toMove) =>
        Assert.Equal(toMove, Grid(picture).ToMove(first));

    /// <summary>
    /// In the last case (2, 2) is free and blue is a mark behind, so only red's finished row can
    /// refuse the move.
    /// </summary>
    [Theory]
    [InlineData("X../.../...", 0, 0, ZOL.Player.BLUE, false)]   // taken
    [InlineData("X../.../...", 1, 1, ZOL.Player.BLUE, true)]
    [InlineData("X../.../...", 3, 0, ZOL.Player.BLUE, false)]   // off the grid
    [InlineData("X../.../...", 0, -1, ZOL.Player.BLUE, false)]
    [InlineData("X../.../...", 1, 1, ZOL.Player.NONE, false)]
    [InlineData("XXX/OO./...", 2, 2, ZOL.Player.BLUE, false)]   // the game is over
    public void A_move_is_played_only_where_the_game_allows_it(string picture, int i, int j, ZOL.Player player, bool played)
    {
        var state = Grid(picture);
        // Both masks are kept as values, so a refused move can be shown to have changed neither.
        var before = (state.x, state.o);
        Assert.Equal(played, state.TryPlay(i, j, player));
        if (played) Assert.Equal(player, state.Get(i, j));
        else Assert.Equal(before, (state.x, state.o));
    }

    /// <summary>
    /// The pictures cover a partly filled, an empty and a full grid.
    /// </summary>
    [Theory]
    [InlineData("XO./.X./..O")]
    [InlineData(".../.../...")]
    [InlineData("XOX/OOX/XXO")]
    public void A_picture_reads_back(string picture) => Assert.Equal(picture, Grid(picture).ToString());
}
