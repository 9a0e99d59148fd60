using Zol;
using Zol.UltimateTicTacToe;

namespace ZolTests.UltimateTicTacToeTests;

public class UTTTAITests
{
    const ZOL.Player RED = ZOL.Player.RED;
    const ZOL.Player BLUE = ZOL.Player.BLUE;

    // FixedOrderRandom turns the order one step per pass.
    static readonly int[] TurnedThrice = [6, 7, 8, 0, 1, 2, 3, 4, 5];

    static (int, int, int, int) Move(UTTTAI.MinimaxReturn r) => (r.BoardRow, r.BoardCol, r.Row, r.Col);

    /// <summary>Where the move stands among the root moves in search order.</summary>
    static int RootIndex(SupState state, ReadOnlySpan<int> order, UTTTAI.MinimaxReturn move)
    {
        var reference = new UTTTReference(state.ToString()[..89], state.ActiveRow, state.ActiveCol);
        var moves = reference.MovesInOrder(order.ToArray()).ToList();
        return moves.IndexOf((3 * move.BoardRow + move.BoardCol, 3 * move.Row + move.Col));
    }

    [Fact]
    public void The_order_is_drawn_in_three_passes_of_nine_swaps_from_the_searchs_own_source()
    {
        var random = new FixedOrderRandom();
        var ai = new UTTTAI(random);
        ai.Search(new SupState(), RED, ZOL.EASY);
        Assert.Equal(TurnedThrice, ai.MoveOrder.ToArray());
        Assert.Equal(27, random.Draws);
    }

    [Fact]
    public void Every_move_draws_a_new_order()
    {
        var ai = new UTTTAI(new Random(11));
        var orders = new HashSet<string>();
        for (int move = 0; move < 10; move++)
        {
            ai.Search(SupState.FromMoves("40 04"), RED, ZOL.EASY);
            Assert.Equal(Enumerable.Range(0, 9), ai.MoveOrder.ToArray().Order());
            orders.Add(string.Concat(ai.MoveOrder.ToArray()));
        }
        Assert.True(orders.Count > 5);
    }

    [Theory]
    [InlineData(ZOL.EASY, 2)]
    [InlineData(ZOL.MEDIUM, 4)]
    [InlineData(ZOL.HARD, 8)]
    [InlineData(-1, 1)]
    [InlineData(3, 1)]
    public void The_depth_comes_from_the_difficulty(int difficulty, float depth)
    {
        var ai = new UTTTAI(new Random(1));
        Assert.Equal(1, ai.MaxDepth);
        ai.Search(SupState.FromMoves("40 04 48 80 08 84 44"), BLUE, difficulty);
        Assert.Equal(depth, ai.MaxDepth);
    }

    [Fact]
    public void An_unknown_difficulty_keeps_the_depth_of_the_objects_last_search()
    {
        var ai = new UTTTAI(new Random(1));
        var state = SupState.FromMoves("40 04 48 80 08 84 44");
        ai.Search(state, BLUE, ZOL.MEDIUM);
        ai.Search(state, BLUE, 7);
        Assert.Equal(UTTTAI.MAX_DEPTH_MEDIUM, ai.MaxDepth);
        // A search of its own starts from depth 1.
        var fresh = new UTTTAI(new Random(1));
        fresh.Search(state, BLUE, 7);
        Assert.Equal(1, fresh.MaxDepth);
    }

    // Worked out by hand, with the order 6 7 8 0 1 2 3 4 5. Three moves cannot win a small board, so every leaf
    // is worth 0. For each root move (board b, cell c) the reply node has m = 9 − [c = b] children; the first
    // reply, into cell c2 (6, or 7 when b = c = 6), is searched whole over the p free cells of board c2, and
    // every later reply stops at its first leaf: 1 + (1 + p) + 2 (m − 1) = p + 2m nodes. Σ 2m = 2 (81 × 9 − 9) = 1440; p = 9 − [b = 6] − [c = 6]
    // for the 80 other moves (720 − 8 − 8) and 9 for b = c = 6: 713. All values tie, so the last root move in
    // the order is played: board 5, cell 5. 713 + 1440 = 2153.
    [Fact]
    public void Easy_on_the_empty_board_counts_2153_nodes_and_plays_the_last_of_its_ties()
    {
        var ai = new UTTTAI(new FixedOrderRandom());
        var result = ai.Search(new SupState(), RED, ZOL.EASY);
        Assert.Equal(2153, ai.ExploredNodes);
        Assert.Equal((0, 1, 2, 1, 2), (result.Score, result.BoardRow, result.BoardCol, result.Row, result.Col));
        Assert.Equal(0, ai.RootMovesCutShort);
    }

    // The same search under a small budget. The first root move (board 6, cell 6) takes 25 nodes: its reply node,
    // the first reply and its 9 leaves, then 7 replies of 2 nodes; node 24 is the last reply, node 25 its leaf.
    // Once the budget is spent, each of the 80 later root moves costs its one node and is cut short.
    // 25: the first move is searched to the end and is played though later ones tie with it.
    // 24: only node 25, a leaf by depth anyway, lies past the budget: the first move still counts as searched.
    // 23: the last reply of the first move is cut too; with every move cut short, the last tie is played.
    [Theory]
    [InlineData(25, 105, 80, 2, 0, 2, 0)]
    [InlineData(24, 105, 80, 2, 0, 2, 0)]
    [InlineData(23, 104, 81, 1, 2, 1, 2)]
    public void A_move_cut_short_by_the_budget_never_wins_over_one_searched_to_the_end(
        int budget, int nodes, int cutShort, int bi, int bj, int i, int j)
    {
        var ai = new UTTTAI(new FixedOrderRandom(), budget);
        var result = ai.Search(new SupState(), RED, ZOL.EASY);
        Assert.Equal(nodes, ai.ExploredNodes);
        Assert.Equal(cutShort, ai.RootMovesCutShort);
        Assert.Equal((bi, bj, i, j), Move(result));
        Assert.Equal(0, result.Score);
    }

    [Fact]
    public void Hard_on_the_opening_stops_at_the_budget_and_plays_a_fully_searched_move()
    {
        var state = new SupState();
        var ai = new UTTTAI(new Random(5));
        var result = ai.Search(state, RED, ZOL.HARD);
        Assert.True(state.IsLegalMove(result.BoardRow, result.BoardCol, result.Row, result.Col));
        // Past the budget each node still open on the path finishes its loop at one node per move: at most 81 on
        // each of the 9 levels.
        Assert.InRange(ai.ExploredNodes, UTTTAI.MAX_EXPLORED_NODES + 1, UTTTAI.MAX_EXPLORED_NODES + 9 * 81);
        Assert.InRange(ai.RootMovesCutShort, 1, 80);
        Assert.InRange(RootIndex(state, ai.MoveOrder, result), 0, 80 - ai.RootMovesCutShort);
    }

    public static TheoryData<string, int, int> ReferenceCases()
    {
        var data = new TheoryData<string, int, int>();
        var random = new Random(77);
        foreach (int length in new[] { 3, 10, 18, 26, 34, 42, 50 })
            for (int k = 0; k < 2; k++)
            {
                string moves = UTTTReference.RandomGame(random, length);
                if (UTTTReference.FromMoves(moves).GameResult() != '.') continue;
                data.Add(moves, ZOL.EASY, random.Next(1000));
                if (length >= 10) data.Add(moves, ZOL.MEDIUM, random.Next(1000));
                if (length >= 26) data.Add(moves, ZOL.HARD, random.Next(1000));
            }
        return data;
    }

    // The small budgets bring the cut-short rule into play; EASY and MEDIUM never reach the largest here.
    [Theory]
    [MemberData(nameof(ReferenceCases))]
    public void Choice_value_and_nodes_match_the_plain_search(string moves, int level, int seed)
    {
        var state = SupState.FromMoves(moves);
        var reference = UTTTReference.FromMoves(moves);
        char computer = moves.Length / 2 % 2 == 0 ? 'X' : 'O';
        int depth = level switch { ZOL.EASY => 2, ZOL.MEDIUM => 4, _ => 8 };
        foreach (int budget in new[] { 150, 2000, 1000000 })
        {
            if (level == ZOL.HARD && budget == 1000000) continue;
            var expected = reference.Choose(computer, depth, new Random(seed), budget);
            var ai = new UTTTAI(new Random(seed), budget);
            var result = ai.Search(state, computer == 'X' ? RED : BLUE, level);
            Assert.Equal((expected.Score, expected.Board, expected.Cell),
                (result.Score, 3 * result.BoardRow + result.BoardCol, 3 * result.Row + result.Col));
            Assert.Equal(expected.Nodes, ai.ExploredNodes);
            Assert.Equal(expected.CutShort, ai.RootMovesCutShort);
        }
    }

    // Red holds the two left boards of the top row; board (0, 2) is to be played in, and red completes it, and
    // the game, at cell 2 or, where given, at cell 6 too. Every other move scores less.
    [Theory]
    [InlineData("XX./OO./...", new[] { 2 })]
    [InlineData("XX./X../.OO", new[] { 2, 6 })]
    public void A_winning_move_is_played_and_of_two_the_last_in_the_order(string board2, int[] winningCells)
    {
        var state = Boards.State(0, 2, (0, "XXX/OO./..."), (1, "XXX/.OO/..."), (2, board2));
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
        {
            var chosen = new HashSet<int>();
            for (int seed = 0; seed < 30; seed++)
            {
                // A smaller budget keeps HARD quick; a finished game is graded before the budget is looked at.
                var ai = new UTTTAI(new Random(seed), 50000);
                var result = ai.Search(state, RED, level);
                Assert.Equal(UTTTAI.WIN_SCORE, result.Score);
                Assert.Equal((0, 2), (result.BoardRow, result.BoardCol));
                int cell = 3 * result.Row + result.Col;
                Assert.Equal(ai.MoveOrder.ToArray().Last(winningCells.Contains), cell);
                chosen.Add(cell);
            }
            Assert.Equal(winningCells.Order(), chosen.Order());
        }
    }

    // The same, with the choice free: red holds the boards of the top left, top middle and centre, and wins the
    // game at cell 2 of board (0, 2) (the top row) or of board (2, 2) (the diagonal). With ≥ the later of the two
    // boards in the order is played.
    [Fact]
    public void Ties_across_boards_go_to_the_later_board_in_the_order()
    {
        var state = Boards.State(-1, -1, (0, "XXX/OO./..."), (1, "XXX/.OO/..."), (4, "XXX/.OO/..."),
            (2, "XX./OO./..."), (8, "XX./OO./..."));
        var chosen = new HashSet<int>();
        for (int seed = 0; seed < 30; seed++)
        {
            var ai = new UTTTAI(new Random(seed));
            var result = ai.Search(state, RED, ZOL.EASY);
            Assert.Equal(UTTTAI.WIN_SCORE, result.Score);
            int[] order = ai.MoveOrder.ToArray();
            int board = Array.IndexOf(order, 2) > Array.IndexOf(order, 8) ? 2 : 8;
            Assert.Equal((board / 3, board % 3, 0, 2), Move(result));
            chosen.Add(board);
        }
        Assert.Equal([2, 8], chosen.Order());
    }

    [Theory]
    // x, o, d, outcome → the grade for a red computer (a blue one sees the opposite, draws and counts alike)
    [InlineData(1 | 2 | 16, 4, 8 | 32, GameOutcome.NothingYet, 2)]
    [InlineData(0, 4 | 64, 1 | 2 | 8 | 16 | 32 | 128 | 256, GameOutcome.NothingYet, -2)]
    [InlineData(0, 0, 511, GameOutcome.NothingYet, 0)]
    [InlineData(7, 0, 0, GameOutcome.RedWon, 1000)]
    [InlineData(0, 7, 0, GameOutcome.BlueWon, -1000)]
    [InlineData(1 | 4 | 8 | 128, 2 | 16 | 32 | 64, 256, GameOutcome.Draw, 0)]
    public void Grades_count_won_boards_only_and_finished_games_score_a_thousand(int x, int o, int d, GameOutcome outcome, int forRed)
    {
        var state = new SupState { x = x, o = o, d = d };
        var red = new UTTTAI(new Random(1));
        red.Search(new SupState(), RED, ZOL.EASY);
        var blue = new UTTTAI(new Random(1));
        blue.Search(new SupState(), BLUE, ZOL.EASY);
        Assert.Equal(forRed, red.GradeState(state, outcome));
        Assert.Equal(-forRed, blue.GradeState(state, outcome));
    }

    // Both colours with three boards in a row cannot come from play; red's line is read first, in the search too.
    [Fact]
    public void Red_is_asked_first_in_the_search()
    {
        var state = Boards.State(1, 1, (0, "XXX/OO./..."), (1, "XXX/OO./..."), (2, "XXX/OO./..."),
            (6, "OOO/XX./..."), (7, "OOO/XX./..."), (8, "OOO/XX./..."), (4, "X../.../..."));
        Assert.Equal(GameOutcome.RedWon, state.Outcome());
        var ai = new UTTTAI(new Random(2));
        Assert.Equal(UTTTAI.WIN_SCORE, ai.Search(state, RED, ZOL.HARD).Score);
        Assert.Equal(-UTTTAI.WIN_SCORE, ai.Search(state, BLUE, ZOL.HARD).Score);
        // Every root move's reply node is a finished game: one node each, 8 free cells in board (1, 1).
        Assert.Equal(8, ai.ExploredNodes);
    }

    [Fact]
    public void The_search_works_on_a_copy_taken_before_anything_else()
    {
        string moves = "40 04 48 80 08 84 44 13 34 27 73 38";
        var expected = new UTTTAI(new FixedOrderRandom()).Search(SupState.FromMoves(moves), RED, ZOL.MEDIUM);
        var emptied = new UTTTAI(new FixedOrderRandom()).Search(new SupState(), RED, ZOL.MEDIUM);
        Assert.NotEqual(Move(emptied), Move(expected));

        // The game's position is cleared while the search is under way (at its first random draw).
        var state = SupState.FromMoves(moves);
        var result = new UTTTAI(new FixedOrderRandom(() => state.Init(null))).Search(state, RED, ZOL.MEDIUM);
        Assert.Equal((expected.Score, Move(expected)), (result.Score, Move(result)));
    }

    [Fact]
    public void One_search_object_runs_one_search_at_a_time()
    {
        UTTTAI? ai = null;
        Exception? second = null;
        var random = new FixedOrderRandom(() => second = Record.Exception(() => ai!.Search(new SupState(), BLUE, ZOL.EASY)));
        ai = new UTTTAI(random);
        var first = ai.Search(new SupState(), RED, ZOL.EASY);
        Assert.IsType<InvalidOperationException>(second);
        Assert.Equal((1, 2, 1, 2), Move(first));
        // Free again afterwards.
        Assert.Equal((1, 2, 1, 2), Move(ai.Search(new SupState(), RED, ZOL.EASY)));
    }

    [Fact]
    public void Searches_on_several_threads_share_nothing()
    {
        var state = SupState.FromMoves("40 04 48 80 08 84 44 13 34 27");
        int[] seeds = [1, 2, 3, 4, 5, 6, 7, 8];
        var alone = seeds.Select(s => Move(UTTTAI.CalculateNextMove(state, BLUE, ZOL.MEDIUM, new Random(s)))).ToArray();
        var together = new (int, int, int, int)[seeds.Length];
        var threads = seeds.Select((s, k) => new Thread(() =>
        {
            for (int round = 0; round < 5; round++)
                together[k] = Move(UTTTAI.CalculateNextMove(state, BLUE, ZOL.MEDIUM, new Random(s)));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(alone, together);
    }

    [Theory]
    [InlineData("")]
    [InlineData("40 04 48 80 08 84 44 13 34 27")]
    public void The_search_leaves_the_position_alone_and_gives_its_scratch_states_back(string moves)
    {
        var state = SupState.FromMoves(moves);
        string before = state.ToString();
        var masks = (state.x, state.o, state.d);
        var ai = new UTTTAI(new Random(9));
        ai.Search(state, RED, ZOL.MEDIUM);
        int pooled = ai.PooledStates;
        ai.Search(state, RED, ZOL.MEDIUM);
        Assert.Equal(before, state.ToString());
        Assert.Equal(masks, (state.x, state.o, state.d));
        Assert.Equal(pooled, ai.PooledStates);
        // One spare position per level of the deepest line: the root move and four more.
        Assert.Equal(UTTTAI.MAX_DEPTH_MEDIUM + 1, pooled);
    }

    [Fact]
    public void The_computer_needs_a_side() =>
        Assert.Throws<ArgumentException>(() => UTTTAI.CalculateNextMove(new SupState(), ZOL.Player.NONE, ZOL.EASY));
}
