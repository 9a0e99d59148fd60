using System.Numerics;

namespace Zol.Connect4;

/// <summary>
/// The computer player: depth-limited minimax with alpha-beta cut-offs, iterative deepening and a
/// transposition table. Values are from the computer's side: a win scores <see cref="WIN_SCORE"/> minus the
/// discs on the board, a loss the negative of that, anything else the disc count, so deeper (later) outcomes
/// score higher and every win more than any draw. One instance per game; it allocates nothing while searching.
/// </summary>
/// <remarks>
/// The root tries the columns in a fixed centre-first order and keeps the first of equal values, so that order
/// decides the move. Inside the tree nothing changes a value, only how soon a cut-off comes: the column the
/// table remembers as best comes first, then the columns that leave the mover the most ways to connect four,
/// then the fixed order; the moves after the first are tried in a null window; the window is narrowed to the
/// values the node can still reach. The tests keep the plain search beside this one to show that both choose
/// the same columns and give the same values.
/// </remarks>
public sealed class C4Minimax
{
    public const int MAX_DEPTH_LIMIT_EASY = 2;
    public const int MAX_DEPTH_LIMIT_MEDIUM = 3;
    public const int MAX_DEPTH_LIMIT_HARD = 100;

    public const int TRANSPOSITION_TABLE_MAX_SIZE_EASY = 524287;
    public const int TRANSPOSITION_TABLE_MAX_SIZE_MEDIUM = 524287;
    public const int TRANSPOSITION_TABLE_MAX_SIZE_HARD = 1048573;

    /// <summary>
    /// A win with N discs on the board scores this minus N: at least 59 even on a full board, so every win is
    /// worth more than every draw or undecided position (whose value is the disc count, at most 42), and the
    /// values still fit the table's signed byte.
    /// </summary>
    public const int WIN_SCORE = 100;
    public const int NON_WIN_SCORE_BOUND = 43;

    const int POOL_SIZE = 64;

    static readonly int[] DEFAULT_MOVE_ORDER = [3, 4, 2, 5, 1, 6, 0];

    // Every cell of the board, and the bottom cell of every column.
    const long BOARD_MASK = 0b0111111_0111111_0111111_0111111_0111111_0111111_0111111L;
    const long BOTTOM_ROW = 0b0000001_0000001_0000001_0000001_0000001_0000001_0000001L;

    readonly int[] _moves = (int[])DEFAULT_MOVE_ORDER.Clone();
    readonly int _aiDifficulty;
    readonly int _maxDepthLimit;
    readonly C4TranspositionTable _transpositionTable;
    readonly Stack<C4State> _statePool = new(POOL_SIZE);
    int _depth;
    int _maxDepth;
    long _nodes;

    public C4Minimax(int aiDifficulty) : this(aiDifficulty, TableSizeOf(aiDifficulty)) { }

    /// <summary>With a table of another size (tests: a tiny table makes every look-up collide).</summary>
    internal C4Minimax(int aiDifficulty, int tableSize)
    {
        _aiDifficulty = aiDifficulty is ZOL.EASY or ZOL.MEDIUM ? aiDifficulty : ZOL.HARD;
        _maxDepthLimit = _aiDifficulty switch
        {
            ZOL.EASY => MAX_DEPTH_LIMIT_EASY,
            ZOL.MEDIUM => MAX_DEPTH_LIMIT_MEDIUM,
            _ => MAX_DEPTH_LIMIT_HARD,
        };
        _transpositionTable = new C4TranspositionTable(tableSize);
        for (int i = 0; i < POOL_SIZE; i++) _statePool.Push(new C4State());
    }

    static int TableSizeOf(int aiDifficulty) => aiDifficulty switch
    {
        ZOL.EASY => TRANSPOSITION_TABLE_MAX_SIZE_EASY,
        ZOL.MEDIUM => TRANSPOSITION_TABLE_MAX_SIZE_MEDIUM,
        _ => TRANSPOSITION_TABLE_MAX_SIZE_HARD,
    };

    /// <summary>The difficulty in use (an unknown one plays as HARD).</summary>
    public int AiDifficulty => _aiDifficulty;

    /// <summary>The depth limit of the last iteration of the latest search.</summary>
    internal int MaxDepth => _maxDepth;

    /// <summary>Positions visited by <see cref="Max"/> and <see cref="Min"/> in the latest search.</summary>
    internal long Nodes => _nodes;

    internal ReadOnlySpan<int> MoveOrder => _moves;

    internal int PooledStates => _statePool.Count;

    /// <summary>
    /// The column for the player to move, who is the computer; −1 only when every column is full.
    /// <paramref name="state"/> is only read.
    /// </summary>
    public int CalculateMove(C4State state)
    {
        _nodes = 0;
        _maxDepth = DepthLimit(state, _maxDepthLimit);
        _transpositionTable.ClearAll();

        if (_aiDifficulty == ZOL.EASY)
        {
            // Cycles the first four columns over the game's moves so that ties break differently.
            Swap(0, 1);
            Swap(1, 2);
            Swap(2, 3);
        }

        // A win on the spot is played without searching the columns tried before it.
        int winningColumn = FirstWinningMove(state);
        if (winningColumn >= 0) return winningColumn;

        int step = _maxDepth / 3;
        _depth = _maxDepth - step;

        // Carried over from one iteration to the next: a deeper iteration only changes the choice
        // when a column scores strictly more than everything seen before.
        int best = int.MinValue;
        int alpha = int.MinValue;
        int result = -1;

        C4State child = GetState();
        while (true)
        {
            _transpositionTable.ClearNonWin();
            foreach (int c in _moves)
            {
                if (!state.CanPlay(c)) continue;
                child.SetFrom(state);
                child.PlayMove(c);
                int v = RootValue(child, alpha, state.NumberOfMoves);
                alpha = Math.Max(alpha, v);
                if (v > best)
                {
                    best = v;
                    result = c;
                }
            }

            if (_depth == _maxDepth) break;
            _depth = Math.Min(_depth + step, _maxDepth);
        }
        ReturnToPool(child);
        return result;
    }

    /// <summary>The value of a position with the computer to move, searched in the whole window to a depth (tests).</summary>
    internal int ValueAt(C4State state, int depth)
    {
        _depth = depth;
        _transpositionTable.ClearAll();
        return Max(state, int.MinValue, int.MaxValue, 0);
    }

    // From this depth on a root search first asks whether the column only keeps the game open.
    const int ASPIRATION_DEPTH = 10;

    /// <summary>
    /// The value of a root column for the choice: exact whenever it exceeds <paramref name="alpha"/>, at most
    /// alpha otherwise. A deep search expects most columns to decide nothing before its horizon, so it first
    /// searches a narrow window around that value, where a win or a loss is cut off at once instead of being
    /// measured; only a column found outside it is searched again in the whole window.
    /// </summary>
    int RootValue(C4State child, int alpha, int rootDiscs)
    {
        if (_depth < ASPIRATION_DEPTH) return Min(child, alpha, int.MaxValue, 1);
        int open = Math.Min(rootDiscs + _depth, C4State.CELL_COUNT);
        if (open - 1 < alpha) return Min(child, alpha, int.MaxValue, 1);
        int v = Min(child, open - 1, open + 1, 1);
        return v == open ? v : Min(child, alpha, int.MaxValue, 1);
    }

    /// <summary>
    /// The depth limit for a search from <paramref name="state"/>: deeper as the board fills, much deeper once
    /// a column is full (fewer moves to try), capped per difficulty.
    /// </summary>
    internal static int DepthLimit(C4State state, int maxDepthLimit)
    {
        int moves = state.NumberOfMoves;
        int depth = state.ValidMoveCount == C4State.WIDTH ? 14 : 23;
        depth += moves / 2;
        if (moves >= 12) depth += moves / 2;
        return Math.Min(depth, maxDepthLimit);
    }

    /// <summary>The value of <paramref name="state"/> with the computer to move.</summary>
    public int Max(C4State state, int alpha, int beta, int depth) => Search(state, alpha, beta, depth, maximizing: true);

    /// <summary>The value of <paramref name="state"/> for the computer, with its opponent to move.</summary>
    public int Min(C4State state, int alpha, int beta, int depth) => Search(state, alpha, beta, depth, maximizing: false);

    // Max and Min are mirror images: one raises alpha towards the computer's wins, the other lowers beta.
    int Search(C4State state, int alpha, int beta, int depth, bool maximizing)
    {
        _nodes++;
        int n = state.NumberOfMoves;
        // A win for the side to move now, a loss for it: the computer's view of the two.
        int moverWins = maximizing ? WIN_SCORE - n : n - WIN_SCORE;
        if (depth == _depth || n == C4State.CELL_COUNT)
            return state.ConnectedFourLastMove() ? -moverWins : n;

        long mask = state.Mask;
        long mover = state.Position;
        long opponent = mover ^ mask;
        long possible = (mask + BOTTOM_ROW) & BOARD_MASK;
        // Nothing beats connecting four at once, whatever the window: the value is exact.
        if ((WinningCells(mover, mask) & possible) != 0) return moverWins;

        // Bounds every value here keeps (this node's n scores a move that lets the other side win at once): the
        // computer to move has no win now, so the best it can reach is a win with its next disc (n + 1 as its
        // opponent's node scores it) and the worst a loss scored at n; with its opponent to move, the mirror.
        // A window beyond them is narrowed to them, which cuts off sooner; a result outside a window is still
        // a true bound.
        int lower = maximizing ? n - WIN_SCORE : n + 1 - WIN_SCORE;
        int upper = maximizing ? WIN_SCORE - (n + 1) : WIN_SCORE - n;
        if (upper <= alpha) return upper;
        if (lower >= beta) return lower;
        alpha = Math.Max(alpha, lower);
        beta = Math.Min(beta, upper);

        long key = state.Key;
        int stored = _transpositionTable.Get(key, out C4TranspositionTable.Bound bound, out int hint);
        if (stored != 0)
        {
            if (bound == C4TranspositionTable.Bound.Exact) return stored;
            if (bound == C4TranspositionTable.Bound.Lower) alpha = Math.Max(alpha, stored);
            else beta = Math.Min(beta, stored);
            if (alpha >= beta) return stored;
        }
        int alphaBefore = alpha, betaBefore = beta;

        Span<int> order = stackalloc int[C4State.WIDTH];
        int count = OrderMoves(state, hint, order);
        // Where the other side would connect four; those it can reach now must be blocked.
        long opponentWins = WinningCells(opponent, mask);
        long mustBlock = opponentWins & possible;

        C4State child = GetState();
        int result = maximizing ? int.MinValue : int.MaxValue;
        int bestMove = -1;
        for (int i = 0; i < count; i++)
        {
            int c = order[i];
            long disc = possible & ColumnMask(c);
            int score;
            // The other side then wins at once, through a threat left open or one the new disc makes reachable:
            // the move loses.
            if ((mustBlock & ~disc) != 0 || (opponentWins & (disc << 1)) != 0) score = -moverWins;
            else
            {
                child.SetFrom(state);
                child.PlayMove(c);
                if (i == 0) score = Search(child, alpha, beta, depth + 1, !maximizing);
                else
                {
                    // After the first (best-ordered) move, a null window only asks whether this one does better;
                    // when it does, it is searched again in the full window for its value.
                    score = maximizing
                        ? Search(child, alpha, alpha + 1, depth + 1, false)
                        : Search(child, beta - 1, beta, depth + 1, true);
                    if (score > alpha && score < beta) score = Search(child, alpha, beta, depth + 1, !maximizing);
                }
            }

            if (maximizing ? score > result : score < result)
            {
                result = score;
                bestMove = c;
            }
            if (maximizing) alpha = Math.Max(alpha, score);
            else beta = Math.Min(beta, score);
            if (alpha >= beta) break;
        }
        _transpositionTable.Set(key, result, BoundOf(result, alphaBefore, betaBefore), bestMove);
        ReturnToPool(child);
        return result;
    }

    /// <summary>
    /// The playable columns of a position without an immediate win, in search order: the remembered best
    /// column, then the moves that leave the mover the most cells where a disc would connect four, ties in the
    /// fixed order.
    /// </summary>
    int OrderMoves(C4State state, int hint, Span<int> order)
    {
        long mask = state.Mask;
        long mover = state.Position;
        long possible = (mask + BOTTOM_ROW) & BOARD_MASK;
        Span<int> threats = stackalloc int[C4State.WIDTH];
        int count = 0;
        foreach (int c in _moves)
        {
            long disc = possible & ColumnMask(c);
            if (disc == 0) continue;
            int value = c == hint ? int.MaxValue : BitOperations.PopCount((ulong)WinningCells(mover | disc, mask | disc));
            // Insertion keeps equal values in the fixed order.
            int at = count;
            while (at > 0 && threats[at - 1] < value)
            {
                threats[at] = threats[at - 1];
                order[at] = order[at - 1];
                at--;
            }
            threats[at] = value;
            order[at] = c;
            count++;
        }
        return count;
    }

    static long ColumnMask(int c) => 0b0111111L << (c * 7);

    /// <summary>
    /// The empty cells where one more disc of <paramref name="position"/>'s owner would make four in a row
    /// (reachable now or not): three in a line with a gap or an open end, in all four directions.
    /// </summary>
    static long WinningCells(long position, long mask)
    {
        // Up a column: three stacked below the cell.
        long r = (position << 1) & (position << 2) & (position << 3);
        // Along a row (7) and both diagonals (6, 8): the gap may be at either end or in the middle.
        r |= LineCells(position, 7);
        r |= LineCells(position, 6);
        r |= LineCells(position, 8);
        return r & (BOARD_MASK ^ mask);
    }

    static long LineCells(long position, int shift)
    {
        long pair = (position << shift) & (position << (2 * shift));
        long r = pair & (position << (3 * shift));
        r |= pair & (position >> shift);
        pair = (position >> shift) & (position >> (2 * shift));
        r |= pair & (position << shift);
        r |= pair & (position >> (3 * shift));
        return r;
    }

    /// <summary>
    /// A result at or beyond the window's edge is only a bound: the loop stopped early, or every move was cut
    /// off below it.
    /// </summary>
    static C4TranspositionTable.Bound BoundOf(int result, int alpha, int beta) =>
        result <= alpha ? C4TranspositionTable.Bound.Upper
        : result >= beta ? C4TranspositionTable.Bound.Lower
        : C4TranspositionTable.Bound.Exact;

    /// <summary>Whether the player to move can connect four with one disc.</summary>
    public bool IsThereAWinningMove(C4State state) =>
        (WinningCells(state.Position, state.Mask) & (state.Mask + BOTTOM_ROW) & BOARD_MASK) != 0;

    /// <summary>The first column in move order where the player to move connects four, or −1.</summary>
    int FirstWinningMove(C4State state)
    {
        long winning = WinningCells(state.Position, state.Mask) & (state.Mask + BOTTOM_ROW) & BOARD_MASK;
        if (winning == 0) return -1;
        foreach (int c in _moves)
            if ((winning & ColumnMask(c)) != 0) return c;
        return -1;
    }

    /// <summary>A scratch state from the pool; the pool is sized so that a search never runs it dry.</summary>
    public C4State GetState() => _statePool.Count > 0 ? _statePool.Pop() : new C4State();

    public void ReturnToPool(C4State state) => _statePool.Push(state);

    void Swap(int i, int j) => (_moves[i], _moves[j]) = (_moves[j], _moves[i]);
}
