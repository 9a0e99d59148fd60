/*
 * Checks which column C4Minimax picks and the work it does to get there: nodes, depth, move order
 * and pooled states. Boards come from strings of column digits through Board. Cases make their own
 * C4Minimax, since EASY turns its move order on every call and a reused one could answer
 * differently. Expected columns are written out for simple positions, while ReferenceSearch
 * supplies them for the harder ones. The last test plays whole games against a simple opponent.
 */
using Zol.Connect4;

namespace ZolTests.Connect4Tests;

public class C4MinimaxTests
{
    // Full boards with no four in a row; without their last disc only that disc's column is open.
    const string DrawEndingInColumn0 = "000001111112222223333335444444555556666660";
    /// <summary>
    /// The first 41 digits leave one slot open, on top of column 6, and the digit at index 41 names
    /// that column.
    /// </summary>
    const string DrawEndingInColumn6 = "000000111111222222433333344444555555666666";

    /// <summary>
    /// The sides alternate from the left: "060606" gives each three discs in its own column, with
    /// the first player, who holds column 0, to move.
    /// </summary>
    static C4State Board(string moves) => C4State.FromMoves(moves);

    [Theory]
    // Both sides have three up a column: winning beats blocking.
    [InlineData("060606", ZOL.EASY, 0)]
    [InlineData("060606", ZOL.MEDIUM, 0)]
    [InlineData("060606", ZOL.HARD, 0)]
    // Wins in columns 2 and 3: the first in the order tried (EASY's order is already turned once).
    [InlineData("2055442626", ZOL.EASY, 2)]
    [InlineData("2055442626", ZOL.MEDIUM, 3)]
    [InlineData("2055442626", ZOL.HARD, 3)]
    // Wins in columns 0 and 6.
    [InlineData("311044325121", ZOL.EASY, 6)]
    [InlineData("311044325121", ZOL.HARD, 6)]
    public void An_available_win_is_played_at_once(string moves, int difficulty, int expected)
    {
        // EASY tries 4253160 on its first call and HARD 3425160. With wins in 2 and 3 they meet 2
        // and 3 first; with wins in 0 and 6 both reach 6 before 0.
        var minimax = new C4Minimax(difficulty);
        Assert.Equal(expected, minimax.CalculateMove(Board(moves)));
        // Zero nodes shows that the win was taken before any tree search began.
        Assert.Equal(0, minimax.Nodes);
    }

    /// <summary>
    /// The answers are the heads of the move orders: 4 from EASY's 4253160, 3 from HARD's 3425160.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 4)]
    [InlineData(ZOL.MEDIUM, 3)]
    [InlineData(ZOL.HARD, 3)]
    public void Opening_column_on_the_empty_board(int difficulty, int expected) =>
        Assert.Equal(expected, new C4Minimax(difficulty).CalculateMove(new C4State()));

    [Fact]
    public void Easy_turns_its_order_once_per_call_through_four_orders()
    {
        var minimax = new C4Minimax(ZOL.EASY);
        var columns = new List<int>();
        var orders = new List<string>();
        for (int call = 0; call < 5; call++)
        {
            columns.Add(minimax.CalculateMove(new C4State()));
            // The first four columns turn left by one per call, 3425 → 4253 → 2534 → 5342 → 3425,
            // and 160 stays at the end, so the fifth call repeats the first. The order is stored
            // as text because the next call turns it again.
            orders.Add(string.Concat(minimax.MoveOrder.ToArray()));
        }
        Assert.Equal([4, 2, 5, 3, 4], columns);
        Assert.Equal(["4253160", "2534160", "5342160", "3425160", "4253160"], orders);

        // A new game starts again from the centre-first order.
        Assert.Equal(4, new C4Minimax(ZOL.EASY).CalculateMove(new C4State()));
        // The other levels keep theirs.
        var hard = new C4Minimax(ZOL.HARD);
        // This position has a win to take, so the order must also survive a call that returns
        // early.
        hard.CalculateMove(Board("2055442626"));
        Assert.Equal("3425160", string.Concat(hard.MoveOrder.ToArray()));
    }

    [Theory]
    [InlineData("", ZOL.EASY, 2)]
    [InlineData("", ZOL.MEDIUM, 3)]
    [InlineData("", ZOL.HARD, 14)]
    [InlineData("000001111122222433333444", ZOL.HARD, 14 + 12 + 12)]
    [InlineData("000000111111222222433333", ZOL.HARD, 23 + 12 + 12)] // three full columns
    [InlineData("000000111111222222433333", ZOL.MEDIUM, 3)]
    [InlineData("00000011111122222243333334444455555566666", ZOL.HARD, 23 + 20 + 20)]
    public void Depth_of_the_last_iteration(string moves, int difficulty, int expected)
    {
        var minimax = new C4Minimax(difficulty);
        minimax.CalculateMove(Board(moves));
        // MaxDepth reports the depth limit, not the plies left to play: with 41 discs it is 23 +
        // 20 + 20 = 63 although one slot is open.
        Assert.Equal(expected, minimax.MaxDepth);
    }

    [Theory]
    [InlineData("001122", 14 + 3)]
    [InlineData("000000", 23 + 3)]           // one full column
    [InlineData("00112233445", 14 + 5)]      // below 12 discs the disc count counts once
    [InlineData("001122334455", 14 + 6 + 6)] // from 12 on, twice
    [InlineData("000000112233", 23 + 6 + 6)]
    public void Hard_depth_grows_with_the_discs_and_jumps_with_a_full_column(string moves, int expected)
    {
        // The base is 14, or 23 once any column is full; three full columns add no more than one.
        // Half the disc count, rounded down, is added once below 12 discs and twice from 12 on: 11
        // discs give 14 + 5 = 19, 12 give 14 + 6 + 6 = 26.
        Assert.Equal(expected, C4Minimax.DepthLimit(Board(moves), C4Minimax.MAX_DEPTH_LIMIT_HARD));
        // The same boards leave MEDIUM's limit as it is; neither discs nor full columns raise it.
        Assert.Equal(C4Minimax.MAX_DEPTH_LIMIT_MEDIUM, C4Minimax.DepthLimit(Board(moves), C4Minimax.MAX_DEPTH_LIMIT_MEDIUM));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(99)]
    public void An_unknown_difficulty_plays_as_hard(int difficulty)
    {
        var minimax = new C4Minimax(difficulty);
        Assert.Equal(ZOL.HARD, minimax.AiDifficulty);
        minimax.CalculateMove(Board("000001111122222433333444"));
        // 24 discs and no full column give 14 + 12 + 12 = 38, a depth that EASY (2) and MEDIUM (3)
        // do not reach.
        Assert.Equal(38, minimax.MaxDepth);
    }

    [Theory]
    [InlineData(DrawEndingInColumn0, ZOL.EASY)]
    [InlineData(DrawEndingInColumn0, ZOL.MEDIUM)]
    [InlineData(DrawEndingInColumn0, ZOL.HARD)]
    [InlineData(DrawEndingInColumn6, ZOL.EASY)]
    [InlineData(DrawEndingInColumn6, ZOL.HARD)]
    public void With_41_discs_the_only_open_column_is_played(string draw, int difficulty)
    {
        var board = Board(draw[..41]);
        Assert.Equal(draw[41] - '0', new C4Minimax(difficulty).CalculateMove(board));
    }

    [Fact]
    public void A_full_board_has_no_move()
    {
        var minimax = new C4Minimax(ZOL.HARD);
        // −1 is no column, so a caller has to test for it before playing the result.
        Assert.Equal(-1, minimax.CalculateMove(Board(DrawEndingInColumn6)));
        Assert.Equal(-1, new C4Minimax(ZOL.EASY).CalculateMove(Board(DrawEndingInColumn0)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("2055442626")] // returns from inside the first loop
    [InlineData("503433333444221244222")]
    public void The_search_leaves_the_board_alone_and_gives_every_scratch_state_back(string moves)
    {
        var board = Board(moves);
        // Holds the three values themselves, so a search that played on the board and failed to
        // undo it would show up below.
        var before = (board.Position, board.Mask, board.NumberOfMoves);
        var minimax = new C4Minimax(ZOL.HARD);
        // Taken before the first search; a path that returned without handing back its scratch
        // state would leave a different count after the two calls.
        int pooled = minimax.PooledStates;
        minimax.CalculateMove(board);
        minimax.CalculateMove(board);
        Assert.Equal(before, (board.Position, board.Mask, board.NumberOfMoves));
        Assert.Equal(pooled, minimax.PooledStates);
    }

    // Worked out by hand. EASY, depth 2: the first column's reply node and its 7 leaves, then each other
    // column's reply node cut off after one leaf, since nothing can beat the first column's value.
    // MEDIUM adds a depth-3 pass: 1 + (1 + 7) + 6 × (1 + 1) nodes for the first column, 1 + 1 + 7 for each other.
    [Theory]
    [InlineData(ZOL.EASY, 8 + 6 * 2)]
    [InlineData(ZOL.MEDIUM, 8 + 6 * 2 + 21 + 6 * 9)]
    public void Nodes_searched_on_the_empty_board(int difficulty, long expected)
    {
        var minimax = new C4Minimax(difficulty);
        minimax.CalculateMove(new C4State());
        // Nodes adds up the deepening passes of a call: EASY's single pass makes 20, and MEDIUM
        // has the same 20 plus 21 + 54, 95 in all.
        Assert.Equal(expected, minimax.Nodes);
    }

    // Positions where storing cut-off results as exact values made HARD play a lost column although it had a
    // forced win (columns 0, 1 and 0 instead of 3).
    [Theory]
    [InlineData("545465053146416454562010")]
    [InlineData("466550330660053255051061")]
    [InlineData("23215522313265112613431")]
    public void Hard_finds_the_forced_win_that_bounds_read_as_values_would_hide(string moves)
    {
        var board = Board(moves);
        int column = new C4Minimax(ZOL.HARD).CalculateMove(board);
        // Each column is valued to the depth HARD itself uses here, so a win that HARD can see
        // also shows in these values.
        int[] values = ReferenceSearch.ColumnValues(board, C4Minimax.DepthLimit(board, C4Minimax.MAX_DEPTH_LIMIT_HARD));
        // A score at or above the bound stands for a forced win. This check names the failure
        // clearly; the next one pins the exact column.
        Assert.True(values[column] >= C4Minimax.NON_WIN_SCORE_BOUND, $"column {column} scores {values[column]}");
        Assert.Equal(ReferenceSearch.ChooseColumn(board), column);
    }

    // Positions from games between the levels.
    public static TheoryData<string> LatePositions => new()
    {
        "044323533343225644412",
        "333432334444212522421",
        "023333334442422644226",
        "553433333444244210221",
        "243333334424220104422",
        "344323533344245422221",
        "503433333444221244222",
        "04432353334322564441225552",
        "5534333334442442102212210111",
    };

    [Theory]
    [MemberData(nameof(LatePositions))]
    public void Hard_chooses_what_a_plain_search_chooses(string moves)
    {
        var board = Board(moves);
        Assert.Equal(ReferenceSearch.ChooseColumn(board), new C4Minimax(ZOL.HARD).CalculateMove(board));
    }

    [Theory]
    [MemberData(nameof(LatePositions))]
    public void A_table_where_every_position_collides_changes_nothing_but_the_work(string moves)
    {
        var board = Board(moves);
        var full = new C4Minimax(ZOL.HARD);
        // With one slot, positions keep overwriting each other's entry. A lookup that did not
        // check whose entry it found would return another position's value and could change the
        // column.
        var tiny = new C4Minimax(ZOL.HARD, tableSize: 1);
        Assert.Equal(full.CalculateMove(board), tiny.CalculateMove(board));
        // Lost entries mean positions are searched again, so the small table may cost nodes but
        // not save them.
        Assert.True(tiny.Nodes >= full.Nodes);

        var medium = new C4Minimax(ZOL.MEDIUM);
        var tinyMedium = new C4Minimax(ZOL.MEDIUM, tableSize: 1);
        Assert.Equal(medium.CalculateMove(board), tinyMedium.CalculateMove(board));
    }

    [Theory]
    [InlineData(ZOL.EASY, true)]
    [InlineData(ZOL.EASY, false)]
    [InlineData(ZOL.MEDIUM, true)]
    [InlineData(ZOL.MEDIUM, false)]
    [InlineData(ZOL.HARD, true)]
    [InlineData(ZOL.HARD, false)]
    public void Every_level_beats_a_player_who_plays_round_the_columns(int level, bool computerFirst)
    {
        var board = new C4State();
        // One instance serves the whole game, so EASY's order keeps turning from move to move.
        var minimax = new C4Minimax(level);
        bool computerToMove = computerFirst;
        int turn = 0;
        while (true)
        {
            // Select is lazy, so turn goes up once for each column tried, not once per move. First
            // finds an open column because the loop never comes round with a full board.
            int column = computerToMove
                ? minimax.CalculateMove(board)
                // The plain player goes round the columns from the left, skipping full ones.
                : Enumerable.Range(0, C4State.WIDTH).Select(i => (turn++ + i) % C4State.WIDTH).First(board.CanPlay);
            board.PlayMove(column);
            // computerToMove still names the side that just played, as it flips at the end of the
            // loop; flipping earlier would credit the win to the wrong side.
            if (board.ConnectedFourLastMove())
            {
                Assert.True(computerToMove, $"the plain player won against level {level} after {board.NumberOfMoves} moves");
                return;
            }
            // Comes after the win check, so a four made by the 42nd disc still counts as a win. It
            // also ends the loop: a full board without a four fails here.
            Assert.True(board.NumberOfMoves < C4State.CELL_COUNT, $"level {level} only drew against the plain player");
            computerToMove = !computerToMove;
        }
    }
}
