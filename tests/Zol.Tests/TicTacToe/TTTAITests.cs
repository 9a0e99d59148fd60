using Zol;
using Zol.TicTacToe;

namespace ZolTests.TicTacToeTests;

public class TTTAITests
{
    static readonly int[] Levels = [ZOL.EASY, ZOL.MEDIUM, ZOL.HARD];

    // FixedRandom draws 0 for every swap: each pass swaps cell j with cell 0 in turn, which turns the order one
    // step to the right, so three passes give 6 7 8 0 1 2 3 4 5.
    static readonly int[] TurnedThrice = [6, 7, 8, 0, 1, 2, 3, 4, 5];

    static TTTState Grid(string picture) => TTTState.Parse(picture);

    static ZOL.Player SideOf(char mark) => mark == 'X' ? ZOL.Player.RED : ZOL.Player.BLUE;

    [Fact]
    public void The_order_is_drawn_in_three_passes_of_nine_swaps()
    {
        var random = new FixedRandom();
        var ai = new TTTAI(random);
        ai.Search(new TTTState(), ZOL.Player.RED, ZOL.HARD);
        Assert.Equal(TurnedThrice, ai.MoveOrder.ToArray());
        Assert.Equal(27, random.OrderDraws);
    }

    [Fact]
    public void Every_move_draws_a_new_order()
    {
        var ai = new TTTAI(new Random(7));
        var orders = new HashSet<string>();
        for (int move = 0; move < 12; move++)
        {
            ai.Search(Grid("X../.O./..."), ZOL.Player.RED, ZOL.MEDIUM);
            int[] order = ai.MoveOrder.ToArray();
            Assert.Equal(Enumerable.Range(0, 9), order.Order());
            orders.Add(string.Concat(order));
        }
        Assert.True(orders.Count > 6, $"only {orders.Count} different orders in 12 moves");
    }

    [Theory]
    [InlineData(ZOL.EASY, 3)]
    [InlineData(ZOL.MEDIUM, 5)]
    [InlineData(ZOL.HARD, 10)]
    [InlineData(-1, 3)]
    [InlineData(3, 3)]
    [InlineData(99, 3)]
    public void The_depth_comes_from_the_difficulty_and_an_unknown_one_plays_easy(int difficulty, int depth)
    {
        var ai = new TTTAI(new Random(1));
        ai.Search(new TTTState(), ZOL.Player.BLUE, difficulty);
        Assert.Equal(depth, ai.MaxDepth);
    }

    // Counted by hand with the order 6 7 8 0 1 2 3 4 5.
    // One free cell: the reply node sees the full grid (1 node).
    // "XX./OO./XO.", free 8, 2, 5 in that order. For red: 8 lets blue win at 5 after its reply to 2 was a draw
    // (4 nodes, −10); 2 wins at once (1 node, +10); 5 is searched too, all cells get the full window, and is a
    // draw or a win for red depending on blue's reply (5 nodes, 0): 10 nodes, cell 2. For blue, the same
    // grid: 8 loses to red's 2 (4 nodes), 2 draws at best (5 nodes), 5 wins at once (1 node): 10 nodes, cell 5.
    [Theory]
    [InlineData("XOX/XOO/OX.", 'X', 0, 2, 2, 1)]
    [InlineData("XX./OO./XO.", 'X', 10, 0, 2, 10)]
    [InlineData("XX./OO./XO.", 'O', 10, 1, 2, 10)]
    public void Hand_counted_searches(string picture, char computer, int score, int row, int col, long nodes)
    {
        foreach (int level in Levels)
        {
            var random = new FixedRandom();
            var ai = new TTTAI(random);
            Assert.Equal(new TTTAI.MinimaxReturn(score, row, col), ai.Search(Grid(picture), SideOf(computer), level));
            Assert.Equal(nodes, ai.Nodes);
            Assert.Equal(0, random.ValueDraws);
        }
    }

    // EASY on the empty grid sees no line within three moves, so every leaf is a horizon value, here always v.
    // The first cell of the reply's first reply is searched whole (1 + 6), every later one stops at its first
    // leaf (1 + 1): 20 nodes under the first reply; every later reply stops after its first child (1 + 7).
    // The reply node: 1 + 20 + 7 × 8 = 77, for each of the 9 cells. Leaves: 6 + 6 + 7 × 6 = 54 per cell.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    public void Easy_on_the_empty_grid_values_every_cell_at_its_horizon_and_keeps_the_first(int horizonValue)
    {
        var random = new FixedRandom(horizonValue);
        var ai = new TTTAI(random);
        Assert.Equal(new TTTAI.MinimaxReturn(horizonValue, 2, 0), ai.Search(new TTTState(), ZOL.Player.RED, ZOL.EASY));
        Assert.Equal(9 * 77, ai.Nodes);
        Assert.Equal(9 * 54, random.ValueDraws);
    }

    public static TheoryData<string, char, int, int> ReferenceCases()
    {
        var data = new TheoryData<string, char, int, int>();
        string[] pictures =
        [
            ".../.../...", "X../.../...", ".../.O./...", "XO./.X./...", "X.O/.O./X..", "XOX/OX./.O.",
            "O../.X./..X", "OX./.../...", ".X./O.O/X..", "XO./.../..."
        ];
        foreach (string picture in pictures)
            foreach (char computer in new[] { 'X', 'O' })
                foreach (int level in Levels)
                    for (int seed = 0; seed < 3; seed++)
                        data.Add(picture, computer, level, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(ReferenceCases))]
    public void Choice_value_and_nodes_match_the_plain_search(string picture, char computer, int level, int seed)
    {
        var expected = TTTReference.Choose(TTTReference.Cells(picture), computer, TTTAI.MaxDepthOf(level), new Random(seed));
        var ai = new TTTAI(new Random(seed));
        var result = ai.Search(Grid(picture), SideOf(computer), level);
        Assert.Equal((expected.Score, expected.Cell / 3, expected.Cell % 3), (result.Score, result.Row, result.Col));
        Assert.Equal(expected.Nodes, ai.Nodes);
    }

    [Fact]
    public void Hard_plays_a_best_cell_in_every_position_and_knows_its_value()
    {
        int positions = 0, seed = 0;
        foreach (var (cells, mover) in TTTReference.ReachablePositions())
        {
            if (TTTReference.Result(cells) != '.') continue;
            positions++;
            var ai = new TTTAI(new Random(seed++));
            var result = ai.Search(TTTState.Parse(cells), SideOf(mover), ZOL.HARD);

            int perfect = TTTReference.PerfectValue(cells, mover);
            Assert.Equal(10 * perfect, result.Score);
            int Worth(int k) => -TTTReference.PerfectValue(TTTReference.Play(cells, k, mover), TTTReference.Other(mover));
            int cell = 3 * result.Row + result.Col;
            Assert.Equal('.', cells[cell]);
            Assert.Equal(perfect, Worth(cell));
            // Ties go to the first best cell in the order of this move.
            int firstBest = ai.MoveOrder.ToArray().First(k => cells[k] == '.' && Worth(k) == perfect);
            Assert.Equal(firstBest, cell);
        }
        // Of the 5478 positions of a game that red opens, 958 are finished; the same again with blue opening.
        Assert.Equal(2 * (5478 - 958), positions);
    }

    [Theory]
    [InlineData('X', 'X')]
    [InlineData('X', 'O')]
    [InlineData('O', 'X')]
    [InlineData('O', 'O')]
    public void Hard_never_loses_and_wins_every_game_its_opponent_gives_away(char computer, char opener)
    {
        var random = new Random(computer * 31 + opener);
        int games = 0, won = 0;
        Walk(".........", opener);
        Assert.True(games > 100);
        Assert.True(won > 0);

        void Walk(string cells, char mover)
        {
            char result = TTTReference.Result(cells);
            if (result != '.')
            {
                games++;
                Assert.NotEqual(TTTReference.Other(computer), result);
                if (result == computer) won++;
                return;
            }
            if (mover == computer)
            {
                int before = TTTReference.PerfectValue(cells, mover);
                var move = TTTAI.CalculateNextMove(TTTState.Parse(cells), SideOf(computer), ZOL.HARD, random);
                string next = TTTReference.Play(cells, 3 * move.Row + move.Col, computer);
                // A won position stays won: no win is thrown away.
                Assert.Equal(before, -TTTReference.PerfectValue(next, TTTReference.Other(computer)));
                Walk(next, TTTReference.Other(mover));
                return;
            }
            for (int k = 0; k < 9; k++)
                if (cells[k] == '.') Walk(TTTReference.Play(cells, k, mover), TTTReference.Other(mover));
        }
    }

    // Red to move: 6 and 8 win at once, 5 makes two threats and wins a move later. All score +10, so the cell
    // played is whichever of the three comes first in the move's order.
    [Fact]
    public void A_win_now_and_a_win_later_are_worth_the_same()
    {
        int[] winning = [5, 6, 8];
        foreach (int level in Levels)
        {
            var chosen = new HashSet<int>();
            for (int seed = 0; seed < 60; seed++)
            {
                var ai = new TTTAI(new Random(seed));
                var result = ai.Search(Grid("XOX/OX./.O."), ZOL.Player.RED, level);
                int cell = 3 * result.Row + result.Col;
                Assert.Equal(10, result.Score);
                Assert.Equal(ai.MoveOrder.ToArray().First(winning.Contains), cell);
                chosen.Add(cell);
            }
            Assert.Contains(5, chosen);
            Assert.True(chosen.Contains(6) || chosen.Contains(8));
        }
    }

    // The opponent threatens to complete a column at cell 7 and the side to move has no line to make. Any other
    // cell loses two moves later, well inside every level's horizon, while blocking is worth at least −1.
    [Theory]
    [InlineData("XO./.O./..X", ZOL.Player.RED)]
    [InlineData("OX./.X./..O", ZOL.Player.BLUE)]
    public void Every_level_blocks_a_single_threat(string picture, ZOL.Player computer)
    {
        foreach (int level in Levels)
            for (int seed = 0; seed < 40; seed++)
            {
                var result = TTTAI.CalculateNextMove(Grid(picture), computer, level, new Random(seed));
                Assert.Equal((2, 1), (result.Row, result.Col));
                Assert.True(result.Score >= -1);
            }
    }

    [Theory]
    [InlineData(".../.../...")]
    [InlineData("XO./.X./...")]
    [InlineData("XX./OO./XO.")]
    public void The_search_leaves_the_grid_alone_and_gives_its_scratch_states_back(string picture)
    {
        var grid = Grid(picture);
        var before = (grid.x, grid.o);
        var ai = new TTTAI(new Random(3));
        ai.Search(grid, ZOL.Player.RED, ZOL.HARD);
        int pooled = ai.PooledStates;
        ai.Search(grid, ZOL.Player.RED, ZOL.HARD);
        Assert.Equal(before, (grid.x, grid.o));
        Assert.Equal(pooled, ai.PooledStates);
        // No more spare states than positions alive at once: one per level of the deepest line.
        Assert.InRange(pooled, 1, 9 - grid.MarkCount);
    }

    [Fact]
    public void Without_a_source_of_its_own_the_search_draws_from_the_games_shared_one()
    {
        var saved = RandomUtil.Shared;
        try
        {
            RandomUtil.Shared = new FixedRandom(1);
            var ai = new TTTAI();
            Assert.Equal(new TTTAI.MinimaxReturn(1, 2, 0), ai.Search(new TTTState(), ZOL.Player.BLUE, ZOL.EASY));
            Assert.Equal(TurnedThrice, ai.MoveOrder.ToArray());
        }
        finally
        {
            RandomUtil.Shared = saved;
        }
    }
}
