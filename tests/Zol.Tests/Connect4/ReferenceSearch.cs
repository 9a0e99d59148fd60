using Zol.Connect4;

namespace ZolTests.Connect4Tests;

/// <summary>
/// The computer's choice worked out the slow, obvious way: the same values, depth schedule and deepening as the
/// engine, but every column's value by plain alpha-beta over the whole window, with no table and no pool.
/// For positions late enough that this finishes quickly.
/// </summary>
static class ReferenceSearch
{
    static readonly int[] Order = [3, 4, 2, 5, 1, 6, 0];

    public static int ChooseColumn(C4State root, int depthCap = C4Minimax.MAX_DEPTH_LIMIT_HARD)
    {
        int n = root.NumberOfMoves;
        bool anyFull = Enumerable.Range(0, 7).Any(c => !root.CanPlay(c));
        int maxDepth = Math.Min((anyFull ? 23 : 14) + n / 2 + (n >= 12 ? n / 2 : 0), depthCap);
        int step = maxDepth / 3;

        foreach (int c in Order)
            if (root.CanPlay(c) && Child(root, c).ConnectedFourLastMove()) return c;

        int best = int.MinValue, result = -1;
        for (int limit = maxDepth - step; ; limit = Math.Min(limit + step, maxDepth))
        {
            foreach (int c in Order)
            {
                if (!root.CanPlay(c)) continue;
                int v = Value(Child(root, c), computerToMove: false, 1, limit, int.MinValue, int.MaxValue);
                if (v > best) { best = v; result = c; }
            }
            if (limit == maxDepth) return result;
        }
    }

    /// <summary>The value of each playable column at the full depth limit (int.MinValue for a full column).</summary>
    public static int[] ColumnValues(C4State root, int limit)
    {
        var values = new int[7];
        for (int c = 0; c < 7; c++)
        {
            if (!root.CanPlay(c)) { values[c] = int.MinValue; continue; }
            var child = Child(root, c);
            values[c] = child.ConnectedFourLastMove()
                ? C4Minimax.WIN_SCORE - root.NumberOfMoves
                : Value(child, computerToMove: false, 1, limit, int.MinValue, int.MaxValue);
        }
        return values;
    }

    static C4State Child(C4State state, int column)
    {
        var child = new C4State();
        child.SetFrom(state);
        child.PlayMove(column);
        return child;
    }

    static bool CanWinAtOnce(C4State state) =>
        Enumerable.Range(0, 7).Any(c => state.CanPlay(c) && Child(state, c).ConnectedFourLastMove());

    static int Value(C4State state, bool computerToMove, int depth, int limit, int alpha, int beta)
    {
        int n = state.NumberOfMoves;
        if (depth == limit || n == 42) return n; // a parent never lets a won position get here
        int result = computerToMove ? int.MinValue : int.MaxValue;
        foreach (int c in Order)
        {
            if (!state.CanPlay(c)) continue;
            var child = Child(state, c);
            int win = C4Minimax.WIN_SCORE - n;
            int score = child.ConnectedFourLastMove() ? (computerToMove ? win : -win)
                : CanWinAtOnce(child) ? (computerToMove ? -win : win)
                : Value(child, !computerToMove, depth + 1, limit, alpha, beta);
            if (computerToMove) { result = Math.Max(result, score); alpha = Math.Max(alpha, score); }
            else { result = Math.Min(result, score); beta = Math.Min(beta, score); }
            if (alpha >= beta) break;
        }
        return result;
    }
}
