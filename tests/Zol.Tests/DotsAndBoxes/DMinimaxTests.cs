using Zol;
using Zol.DotsAndBoxes;

namespace ZolTests.DotsAndBoxesTests;

public class DMinimaxTests
{
    const ZOL.Player Red = ZOL.Player.RED;
    const ZOL.Player Blue = ZOL.Player.BLUE;

    /// <summary>Plays the computer's lines into the position, one call per line, and returns them.</summary>
    static List<int> Play(DMinimax minimax, DState state, int calls, List<long>? nodes = null)
    {
        var lines = new List<int>();
        for (int i = 0; i < calls; i++)
        {
            int line = minimax.CalculateMove(state);
            nodes?.Add(minimax.Nodes);
            lines.Add(line);
            state.ConnectEdge(line);
        }
        return lines;
    }

    // A chain of 5 taken from its closed end while its far end still has two sides, with one open chain of 20
    // left on the board. Three boxes go, one per move and without a search; then the search chooses between
    // taking the last two (and opening the 20 for the other player) and handing them over with the far end's
    // border line 14. Two moves deep, taking them looks better (5 boxes to 3); four deep shows that the other
    // player then has to open the 20.
    [Theory]
    [InlineData(ZOL.EASY, 11)]
    [InlineData(ZOL.MEDIUM, 14)]
    [InlineData(ZOL.HARD, 14)]
    public void A_chain_of_5_goes_3_boxes_one_per_move_then_the_search_decides_the_last_two(int level, int fourth)
    {
        var state = Boards.Of("chain5snake", Red);
        var minimax = new DMinimax(Red, level);
        var nodes = new List<long>();
        Assert.Equal([2, 5, 8], Play(minimax, state, 3, nodes));
        Assert.Equal([0, 0, 0], nodes);
        Assert.Equal((Red, 3), (state.Turn, state.RedScore));

        minimax.GetMoves(state);
        Assert.Equal([16, 11, 14], state.Moves); // open the 20, take a box of the pair, or hand the pair over

        Assert.Equal(fourth, minimax.CalculateMove(state));
        Assert.True(minimax.Nodes > 0);
    }

    // An opened ring of 6 with an open chain of 15 left: two boxes go, one per move, leaving an opened loop of 4
    // whose candidates are taking a box (9) and the middle line (19) that hands over two pairs.
    [Theory]
    [InlineData(ZOL.EASY, 9)]
    [InlineData(ZOL.MEDIUM, 19)]
    [InlineData(ZOL.HARD, 19)]
    public void An_opened_loop_of_6_is_eaten_down_to_4(int level, int third)
    {
        var state = Boards.Of("loop6snake", Red);
        var minimax = new DMinimax(Red, level);
        var nodes = new List<long>();
        Assert.Equal([3, 5], Play(minimax, state, 2, nodes));
        Assert.Equal([0, 0], nodes);
        Assert.Equal(2 + 2, state.RedScore);

        minimax.GetMoves(state);
        Assert.Equal([9, 19, 27], state.Moves); // take a box, hand over two pairs, open the 15

        Assert.Equal(third, minimax.CalculateMove(state));
        Assert.True(minimax.Nodes > 0);
    }

    // Worked out by hand at depth 2 (each root candidate's reply node and its leaves).
    // chain5snake after 2, 5, 8 - candidates 16, 11, 14:
    //   16: the reply node eats 18 of the 20 and has 4 lines (11, 14, 49, 50), all leaves: 5 nodes, value -16;
    //   11: the computer's own node takes box 4 and has one line, 16: 2 nodes, value 5;
    //   14: the reply node takes the pair and has one line, 16: 2 nodes, value 1.
    // loop6snake after 3, 5 - candidates 9, 19, 27:
    //   9: the computer's node eats box 5 and has two lines, 27 and 19: 3 nodes, value 6;
    //   19: the reply takes both pairs and has one line: 2 nodes, value -2;
    //   27: the reply eats 13 of the 15; its first leaf (-12) is already below 6: 2 nodes.
    [Theory]
    [InlineData("chain5snake", "2 5 8", 11, 9)]
    [InlineData("loop6snake", "3 5", 9, 7)]
    public void Nodes_searched_by_easy(string board, string before, int line, long nodes)
    {
        var state = Boards.Of(board, Red);
        foreach (string l in before.Split(' ')) state.ConnectEdge(int.Parse(l));
        var minimax = new DMinimax(Red, ZOL.EASY);
        Assert.Equal(line, minimax.CalculateMove(state));
        Assert.Equal(nodes, minimax.Nodes);
    }

    // The other levels' counts, checked against the literal reference (a fresh computer: HARD at depth 7).
    [Theory]
    [InlineData("chain5snake", "2 5 8")]
    [InlineData("loop6snake", "3 5")]
    [InlineData("wide25", "")]
    public void Nodes_searched_match_the_reference(string board, string before)
    {
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
        {
            var state = Boards.Of(board, Blue);
            foreach (string l in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) state.ConnectEdge(int.Parse(l));
            var minimax = new DMinimax(state.Turn, level);
            var reference = new ReferencePlayer(state.Turn, level);
            Assert.Equal(reference.CalculateMove(RefBoard.Of(state)), minimax.CalculateMove(state));
            Assert.Equal(reference.Nodes, minimax.Nodes);
            Assert.True(minimax.Nodes > 0);
        }
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    public void The_opening_line_is_line_0(int level)
    {
        var minimax = new DMinimax(Blue, level);
        Assert.Equal(0, minimax.CalculateMove(new DState()));
        Assert.Equal((0L, DMinimax.INITIAL_DEPTH_LIMIT), (minimax.Nodes, minimax.DepthLimit));
    }

    // Up to 24 lines: captures by the chain rule, then any box that can be taken, then the first safe line, then
    // the first undrawn line.
    [Theory]
    [InlineData("pair", 2)]       // the closed pair by its middle line
    [InlineData("chain5", 2)]     // the chain rule's first line
    [InlineData("halfpair", 2)]   // the rule leaves the pair; greedy takes a box anyway
    [InlineData("closed4", 2)]    // likewise an opened loop of 4
    [InlineData("ring4", 0)]      // nothing to take: the first safe line
    [InlineData("bent5", 10)]     // lines 0-9 are drawn or touch a chain
    public void The_greedy_rule(string board, int expected)
    {
        var state = Boards.Of(board);
        var minimax = new DMinimax(Red, ZOL.HARD);
        Assert.Equal(expected, minimax.CalculateMove(state));
        Assert.Equal((0L, 6), (minimax.Nodes, minimax.DepthLimit));
    }

    [Fact]
    public void With_no_safe_line_greedy_draws_the_first_undrawn_line()
    {
        // A checkerboard of 24 lines: every box but the centre has two sides left, the centre four, so every
        // line hands something over and nothing can be taken.
        var state = new DState();
        foreach (int line in new[] { 2, 5, 8, 11, 3, 18, 19, 21, 15, 26, 20, 31, 24, 35, 29, 40, 41, 43, 37, 48, 50, 52, 54, 56 })
            state.ConnectEdge(line);
        Assert.Equal(24, state.GetConnectedLinesCount());
        Assert.DoesNotContain(Enumerable.Range(0, 60), state.IsSafeLine);
        Assert.All(state.Cells.Cast<DCell>(), c => Assert.Equal(c.Index == 12 ? 4 : 2, c.Degree));
        Assert.Equal(0, new DMinimax(Red, ZOL.HARD).CalculateMove(state));

        state.ConnectEdge(0); // one line more, past the greedy phase: the chain rule takes box 0 by its last side
        var minimax = new DMinimax(Red, ZOL.HARD);
        Assert.Equal(1, minimax.CalculateMove(state));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Through_the_greedy_phase_every_takeable_box_is_taken_else_the_lowest_safe_line(int seed)
    {
        var random = new Random(seed);
        var state = new DState(Blue);
        var minimax = new DMinimax(Blue, ZOL.MEDIUM);
        while (state.GetConnectedLinesCount() <= DMinimax.CONNECTED_LINES_GREEDY_LIMIT)
        {
            var undrawn = Enumerable.Range(0, 60).Where(l => !state.Edges[l].Connected).ToList();
            var board = RefBoard.Of(state);
            int line = minimax.CalculateMove(state);
            Assert.Equal(0, minimax.Nodes);
            bool closes = undrawn.Any(l => { var b = board.Copy(); int s = b.Blue + b.Red; b.Draw(l); return b.Blue + b.Red > s; });
            var safe = undrawn.Where(board.IsSafe).ToList();
            if (closes)
            {
                var after = board.Copy();
                after.Draw(line);
                Assert.True(after.Blue + after.Red > board.Blue + board.Red, $"line {line} takes nothing in\n{state}");
            }
            else Assert.Equal(safe.Count > 0 ? safe[0] : undrawn[0], line);

            // The other side draws something random, now and then handing a box over.
            state.ConnectEdge(state.Turn == Blue ? line : undrawn[random.Next(undrawn.Count)]);
        }
    }

    [Fact]
    public void Hard_searches_7_deep_on_its_first_searched_move_and_8_after()
    {
        var minimax = new DMinimax(Red, ZOL.HARD);
        Assert.Equal(6, minimax.DepthLimit);
        Assert.Equal(7, minimax.GetDepthLimit());
        Assert.Equal(6, minimax.DepthLimit); // asking does not change it

        minimax.CalculateMove(new DState(Red)); // greedy phase
        Assert.Equal(6, minimax.DepthLimit);

        var state = Boards.Of("chain5snake", Red);
        Play(minimax, state, 3); // captures at the root
        Assert.Equal(6, minimax.DepthLimit);

        var depths = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            minimax.CalculateMove(state);
            depths.Add(minimax.DepthLimit);
        }
        Assert.Equal([7, 8, 8], depths);
    }

    [Theory]
    [InlineData(ZOL.EASY, 2, 2)]
    [InlineData(ZOL.MEDIUM, 4, 4)]
    [InlineData(ZOL.HARD, 7, 8)]
    [InlineData(3, 7, 8)]  // any other level plays as HARD
    [InlineData(-1, 7, 8)]
    public void Depth_per_level(int level, int first, int second)
    {
        var minimax = new DMinimax(Blue, level);
        var state = Boards.Of("wide25", Blue);
        minimax.CalculateMove(state);
        Assert.Equal(first, minimax.DepthLimit);
        minimax.CalculateMove(state);
        Assert.Equal(second, minimax.DepthLimit);
    }

    [Fact]
    public void The_depth_carries_over_from_move_to_move_within_a_game()
    {
        // The reference keeps its own depth: whole games agree move by move (see the reference tests); here,
        // a second game with the same computer starts at 8 rather than 7, so its first searched move differs
        // in effort.
        var minimax = new DMinimax(Blue, ZOL.HARD);
        var state = Boards.Of("wide25", Blue);
        minimax.CalculateMove(state);
        long atSeven = minimax.Nodes;
        minimax.CalculateMove(state);
        long atEight = minimax.Nodes;
        Assert.True(atEight > atSeven);
        var fresh = new DMinimax(Blue, ZOL.HARD);
        fresh.CalculateMove(state);
        Assert.Equal(atSeven, fresh.Nodes);
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    public void With_no_line_left_there_is_no_move(int level)
    {
        var state = new DState();
        for (int line = 0; line < 60; line++) state.ConnectEdge(line);
        Assert.Equal(-1, new DMinimax(Blue, level).CalculateMove(state));
        Assert.Equal(-1, new DMinimax(Red, level).CalculateMove(state));
    }

    [Theory]
    [InlineData("wide25")]
    [InlineData("chain5snake")]
    [InlineData("loop6snake")]
    [InlineData("mixed")]
    public void The_search_leaves_the_position_alone_and_gives_every_state_back(string board)
    {
        var state = Boards.Of(board, Blue);
        state.FindChains();
        string picture = state.ToString();
        string chains = Boards.Chains(state);
        var minimax = new DMinimax(Red, ZOL.HARD);
        int pooled = minimax.PooledStates;
        int first = minimax.CalculateMove(state);
        minimax.CalculateMove(state);
        Assert.Equal((picture, chains, Blue), (state.ToString(), Boards.Chains(state), state.Turn));
        Assert.True(minimax.PooledStates >= pooled);
        int grown = minimax.PooledStates;
        minimax.CalculateMove(state);
        Assert.Equal(grown, minimax.PooledStates);
        Assert.False(state.Edges[first].Connected);
    }

    [Fact]
    public void Searches_on_separate_workers_agree_with_one_after_another()
    {
        var state = Boards.Of("wide25", Blue);
        var expected = new DMinimax(Blue, ZOL.HARD).CalculateMove(state);
        var results = new int[6];
        Parallel.For(0, results.Length, i => results[i] = new DMinimax(Blue, ZOL.HARD).CalculateMove(state));
        Assert.All(results, r => Assert.Equal(expected, r));
    }

    // Out of time, the search plays the best of the root lines searched to the end. With a limit already
    // passed, the clock, read every 1024 positions, stops it at the 1024th: the lines finished within the first
    // 1023 positions are those that count. Here the first three (1, 4, 6) finish, the best of them is 6, and the
    // line a full search prefers (19) is not reached.
    [Fact]
    public void Out_of_time_the_best_fully_searched_line_is_played()
    {
        var state = Boards.Of("late29", Blue);
        var roots = new ReferencePlayer(Blue, ZOL.HARD).RootValues(RefBoard.Of(state), long.MaxValue);
        Assert.Equal([1, 4, 6, 19, 21], roots.Select(r => r.Line));
        Assert.True(roots.Take(3).Sum(r => r.Nodes) <= 1023 && roots.Take(4).Sum(r => r.Nodes) > 1023);
        Assert.Equal(6, roots.Take(3).MaxBy(r => r.Value).Line);
        Assert.Equal(19, roots.MaxBy(r => r.Value).Line);
        Assert.Equal(19, new DMinimax(Blue, ZOL.HARD).CalculateMove(state));

        var minimax = new DMinimax(Blue, ZOL.HARD) { TimeLimit = TimeSpan.FromSeconds(-1) };
        Assert.Equal(6, minimax.CalculateMove(state));
        Assert.True(minimax.RanOutOfTime);
        Assert.Equal(1024, minimax.Nodes);

        // The next move has the usual time again (and HARD's depth has moved on to 8 meanwhile).
        minimax.TimeLimit = DMinimax.SEARCH_TIME_LIMIT;
        var normal = new DMinimax(Blue, ZOL.HARD);
        normal.CalculateMove(state);
        Assert.Equal(normal.CalculateMove(state), minimax.CalculateMove(state));
        Assert.False(minimax.RanOutOfTime);
    }

    [Fact]
    public void Out_of_time_on_the_first_line_that_line_is_played()
    {
        var state = Boards.Of("wide25", Blue);
        var minimax = new DMinimax(Blue, ZOL.HARD) { TimeLimit = TimeSpan.FromSeconds(-1) };
        minimax.GetMoves(state);
        int first = state.Moves[0];
        Assert.Equal(first, minimax.CalculateMove(state));
        Assert.True(minimax.RanOutOfTime);
    }

    // Endgames of two or three long chains, solved exactly by trying every line to the end of the game. Opening
    // any line of a long chain hands over the same choice, giving the shortest chain first is the best order, and
    // taking all or all but two is left to the search, which sees games this short to their end (with four
    // chains it may not: at depth 7 a pair and three chains of 3 leave taking and handing over the pair level).
    // Played to the end against a perfect opponent, every line HARD draws is one of the best.
    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void Hard_plays_long_chain_endgames_perfectly(int chains, bool opened)
    {
        int positions = 0, searched = 0;
        for (int seed = 1; positions < 40 && seed < 2000; seed++)
        {
            var state = Endgames.LongChains(seed, chains, opened, maxLines: 18);
            if (state == null) continue;
            positions++;
            var computer = state.Turn;
            var minimax = new DMinimax(computer, ZOL.HARD);
            var solver = new ExactSolver();
            while (!state.IsGameOver)
            {
                ulong drawn = ExactSolver.Mask(RefBoard.Of(state));
                int best = solver.Value(drawn);
                int line;
                if (state.Turn == computer)
                {
                    line = minimax.CalculateMove(state);
                    if (minimax.Nodes > 0) searched++;
                    Assert.True(solver.LineValue(drawn, line) == best,
                        $"seed {seed}: line {line} is worth {solver.LineValue(drawn, line)}, not {best}\n{state}");
                }
                else line = Enumerable.Range(0, 60).First(l => !state.Edges[l].Connected && solver.LineValue(drawn, l) == best);
                state.ConnectEdge(line);
            }
        }
        Assert.Equal(40, positions);
        Assert.True(searched >= 40);
    }

    [Fact]
    public void The_evaluation_weighs_the_difference_a_hundredfold_from_12_boxes_of_the_computer()
    {
        var minimax = new DMinimax(Red, ZOL.HARD);
        var state = new DState();
        // Red 11 against 0, then 12 against 13: the weight follows the computer's own count.
        uint red11 = (1u << 11) - 1;
        state.Load(AllLinesOf(red11), 0, red11, Red);
        Assert.Equal(11, minimax.EvaluateState(state));
        uint red12 = (1u << 12) - 1, blue13 = ((1u << 25) - 1) & ~red12;
        state.Load(DState.ALL_EDGES, blue13, red12, Red);
        Assert.Equal(-100, minimax.EvaluateState(state));
        Assert.Equal(100, new DMinimax(Blue, ZOL.HARD).EvaluateState(state));
    }

    static ulong AllLinesOf(uint boxes)
    {
        ulong lines = 0;
        for (int b = 0; b < 25; b++)
            if ((boxes >> b & 1) != 0)
                for (int s = 0; s < 4; s++) lines |= 1UL << DState.EdgeOf(b, s);
        return lines;
    }
}
