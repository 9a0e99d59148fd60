namespace ZolTests.TicTacToeTests;

/// <summary>
/// Tic-tac-toe worked out the slow, obvious way on nine characters ('X', 'O', '.'): its own line check,
/// perfect play by plain minimax over the whole tree, and the computer's search written out as recursion on
/// strings, counting the same nodes and drawing the same random numbers in the same order.
/// </summary>
static class TTTReference
{
    static readonly int[][] Lines = [[0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 4, 8], [2, 4, 6]];

    public static string Cells(string picture) => picture.Replace("/", "");

    public static char Other(char side) => side == 'X' ? 'O' : 'X';

    public static string Play(string cells, int k, char side) => cells[..k] + side + cells[(k + 1)..];

    public static bool HasLine(string cells, char side) => Lines.Any(l => l.All(k => cells[k] == side));

    /// <summary>'X' or 'O' when that side has a line (X asked first), 'D' for a full grid, '.' otherwise.</summary>
    public static char Result(string cells) =>
        HasLine(cells, 'X') ? 'X' : HasLine(cells, 'O') ? 'O' : cells.Contains('.') ? '.' : 'D';

    static readonly Dictionary<(string, char), int> _perfect = [];

    /// <summary>+1 when <paramref name="mover"/> wins with perfect play on both sides, 0 for a draw, −1 for a loss.</summary>
    public static int PerfectValue(string cells, char mover)
    {
        if (_perfect.TryGetValue((cells, mover), out int known)) return known;
        char result = Result(cells);
        int value;
        if (result == 'D') value = 0;
        else if (result != '.') value = result == mover ? 1 : -1;
        else
        {
            value = -1;
            for (int k = 0; k < 9; k++)
                if (cells[k] == '.') value = Math.Max(value, -PerfectValue(Play(cells, k, mover), Other(mover)));
        }
        lock (_perfect) _perfect[(cells, mover)] = value;
        return value;
    }

    /// <summary>Every position reachable from the empty grid with either side opening, games ending at a line.</summary>
    public static IEnumerable<(string Cells, char Mover)> ReachablePositions()
    {
        var seen = new HashSet<(string, char)>();
        var stack = new Stack<(string, char)>([(".........", 'X'), (".........", 'O')]);
        while (stack.Count > 0)
        {
            var (cells, mover) = stack.Pop();
            if (!seen.Add((cells, mover))) continue;
            yield return (cells, mover);
            if (Result(cells) != '.') continue;
            for (int k = 0; k < 9; k++)
                if (cells[k] == '.') stack.Push((Play(cells, k, mover), Other(mover)));
        }
    }

    /// <summary>The order the game draws: 0..8, then three passes in which each entry swaps with any.</summary>
    public static int[] ShuffledOrder(Random random)
    {
        int[] order = [0, 1, 2, 3, 4, 5, 6, 7, 8];
        for (int pass = 0; pass < 3; pass++)
            for (int j = 0; j < 9; j++)
            {
                int r = random.Next(9);
                (order[j], order[r]) = (order[r], order[j]);
            }
        return order;
    }

    /// <summary>The computer's choice: (score, cell, nodes).</summary>
    public static (int Score, int Cell, long Nodes) Choose(string cells, char computer, int maxDepth, Random random)
    {
        int[] order = ShuffledOrder(random);
        long nodes = 0;
        int bestScore = int.MinValue, bestCell = -1;
        foreach (int k in order)
        {
            if (cells[k] != '.') continue;
            int v = Value(Play(cells, k, computer), computerToMove: false, int.MinValue, int.MaxValue, 1);
            if (v > bestScore) (bestScore, bestCell) = (v, k);
        }
        return (bestScore, bestCell, nodes);

        int Value(string grid, bool computerToMove, int alpha, int beta, int depth)
        {
            nodes++;
            if (depth > maxDepth) return random.Next(-1, 2);
            char result = Result(grid);
            if (result == 'D') return 0;
            if (result != '.') return result == computer ? 10 : -10;
            int best = computerToMove ? int.MinValue : int.MaxValue;
            foreach (int k in order)
            {
                if (grid[k] != '.') continue;
                int v = Value(Play(grid, k, computerToMove ? computer : Other(computer)), !computerToMove, alpha, beta, depth + 1);
                if (computerToMove) { best = Math.Max(best, v); alpha = Math.Max(alpha, best); }
                else { best = Math.Min(best, v); beta = Math.Min(beta, best); }
                if (alpha >= beta) break;
            }
            return best;
        }
    }
}

/// <summary>
/// A random source that always answers the same: <c>Next(n)</c> gives 0, so every shuffle pass turns the order
/// one step to the right; <c>Next(min, max)</c> gives a fixed value. Counts what it was asked.
/// </summary>
sealed class FixedRandom(int value = 0) : Random
{
    public int OrderDraws { get; private set; }
    public int ValueDraws { get; private set; }

    public override int Next(int maxValue)
    {
        OrderDraws++;
        return 0;
    }

    public override int Next(int minValue, int maxValue)
    {
        ValueDraws++;
        return Math.Clamp(value, minValue, maxValue - 1);
    }
}
