using Zol.Connect4;

namespace ZolTests.Connect4Tests;

/// <summary>
/// The faster search chooses what the plain one chose, and HARD plays a late win rather than a draw.
/// </summary>
public class C4SearchSpeedTests
{
    /// <summary>Positions of random play with <paramref name="minDiscs"/>..<paramref name="maxDiscs"/> discs, no four on the board and no win to take at once.</summary>
    internal static IEnumerable<(C4State position, string moves)> RandomPositions(int seed, int count, int minDiscs, int maxDiscs)
    {
        var random = new Random(seed);
        int made = 0;
        while (made < count)
        {
            int discs = random.Next(minDiscs, maxDiscs + 1);
            var state = new C4State();
            var moves = new System.Text.StringBuilder();
            bool spoilt = false;
            while (state.NumberOfMoves < discs && !spoilt)
            {
                var open = Enumerable.Range(0, C4State.WIDTH).Where(state.CanPlay).ToList();
                int column = open[random.Next(open.Count)];
                state.PlayMove(column);
                moves.Append((char)('0' + column));
                spoilt = state.ConnectedFourLastMove();
            }
            if (spoilt || new C4Minimax(ZOL.EASY).IsThereAWinningMove(state)) continue;
            made++;
            yield return (state, moves.ToString());
        }
    }

    [Theory]
    [InlineData(ZOL.EASY, 3000, 0, 40)]
    [InlineData(ZOL.MEDIUM, 3000, 0, 40)]
    // The plain search takes seconds on some early positions; from 20 discs on it is quick.
    [InlineData(ZOL.HARD, 300, 20, 40)]
    public void The_faster_search_chooses_the_column_the_plain_one_chooses(int level, int count, int minDiscs, int maxDiscs)
    {
        var fast = new C4Minimax(level);
        // A table's size changes the work, never a value (a table where everything collides is tested too), so
        // the plain search of the easy levels gets a small one: wiping four megabytes per call is all it does.
        var plain = level == ZOL.HARD ? new LegacyMinimax(level) : new LegacyMinimax(level, tableSize: 65521);
        int compared = 0;
        foreach (var (position, moves) in RandomPositions(seed: 100 + level, count, minDiscs, maxDiscs))
        {
            // Both rotate EASY's order once per call, so they stay in step.
            int expected = plain.CalculateMove(position);
            int chosen = fast.CalculateMove(position);
            Assert.True(expected == chosen, $"level {level}: \"{moves}\" — the plain search plays {expected}, the faster one {chosen}");
            compared++;
        }
        Assert.Equal(count, compared);
    }

    [Theory]
    [InlineData(2, 2000)]
    [InlineData(5, 2000)]
    [InlineData(9, 600)]
    [InlineData(12, 150)]
    public void The_faster_search_values_positions_exactly_as_the_plain_one(int depth, int count)
    {
        // The values themselves, not just the choice: a pruning bound set one disc too tight shows here.
        var fast = new C4Minimax(ZOL.HARD);
        var plain = new LegacyMinimax(ZOL.HARD);
        foreach (var (position, moves) in RandomPositions(seed: depth, count, 4, 40))
            Assert.True(plain.ValueAt(position, depth) == fast.ValueAt(position, depth),
                $"depth {depth}: \"{moves}\" is worth {plain.ValueAt(position, depth)}, the faster search says {fast.ValueAt(position, depth)}");
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    public void The_faster_search_visits_no_more_positions_than_the_plain_one_on_the_slow_openings(int level)
    {
        // The slowest opening seen (14 discs), and the empty board.
        foreach (string moves in new[] { "05222452261046", "" })
        {
            var position = C4State.FromMoves(moves);
            var fast = new C4Minimax(level);
            var plain = new LegacyMinimax(level);
            Assert.Equal(plain.CalculateMove(position), fast.CalculateMove(position));
            Assert.True(fast.Nodes <= plain.Nodes, $"{moves}: {fast.Nodes} nodes against {plain.Nodes}");
        }
    }

    [Fact]
    public void Hard_plays_the_late_win_rather_than_the_draw_in_the_position_that_showed_it()
    {
        var position = C4State.FromMoves("330014561442432362440130111320526605");
        var outcomes = ColumnOutcomes(position);
        Assert.Equal(1, outcomes[6]);
        Assert.Equal(0, outcomes[2]);
        int column = new C4Minimax(ZOL.HARD).CalculateMove(position);
        Assert.Equal(1, outcomes[column]);
    }

    [Fact]
    public void Hard_plays_a_winning_column_wherever_one_exists_late_in_the_game_beside_a_draw()
    {
        int tried = 0;
        foreach (var (position, moves) in RandomPositions(seed: 7, count: 4000, minDiscs: 30, maxDiscs: 38))
        {
            var outcomes = ColumnOutcomes(position);
            if (!outcomes.Contains(1) || !outcomes.Contains(0)) continue;
            int column = new C4Minimax(ZOL.HARD).CalculateMove(position);
            Assert.True(outcomes[column] == 1, $"\"{moves}\": HARD plays {column}, which {(outcomes[column] == 0 ? "draws" : "loses")}, beside a win in {Array.IndexOf(outcomes, 1)}");
            if (++tried == 60) break;
        }
        Assert.Equal(60, tried);
    }

    /// <summary>For each column, what it leads to with perfect play: 1 the mover wins, 0 a draw, −1 a loss; −2 full.</summary>
    static int[] ColumnOutcomes(C4State position)
    {
        var memo = new Dictionary<long, int>();
        var outcomes = new int[C4State.WIDTH];
        for (int c = 0; c < C4State.WIDTH; c++)
        {
            if (!position.CanPlay(c)) { outcomes[c] = -2; continue; }
            var child = new C4State();
            child.SetFrom(position);
            child.PlayMove(c);
            outcomes[c] = child.ConnectedFourLastMove() ? 1 : -Solve(child, memo);
        }
        return outcomes;
    }

    // Perfect play by plain recursion with a memo: 1 when the player to move wins, 0 a draw, −1 a loss.
    static int Solve(C4State state, Dictionary<long, int> memo)
    {
        if (state.NumberOfMoves == C4State.CELL_COUNT) return 0;
        if (memo.TryGetValue(state.Key, out int known)) return known;
        int best = -1;
        for (int c = 0; c < C4State.WIDTH && best < 1; c++)
        {
            if (!state.CanPlay(c)) continue;
            var child = new C4State();
            child.SetFrom(state);
            child.PlayMove(c);
            int value = child.ConnectedFourLastMove() ? 1 : -Solve(child, memo);
            best = Math.Max(best, value);
        }
        memo[state.Key] = best;
        return best;
    }
}
