using Zol.Connect4;

namespace ZolTests.Connect4Tests;

// The search as it stood before its speed-ups, kept to show that the faster one chooses the same columns: a
// fixed centre-first order at every node and a table wiped with a full pass. Only the win score is the
// current one (every win above every draw).
/// <summary>
/// The computer player: depth-limited minimax with alpha-beta cut-offs, iterative deepening, a fixed
/// centre-first move order and a transposition table. Values are from the computer's side: a win scores
/// 80 minus the discs on the board, a loss the negative of that, anything else the disc count, so deeper
/// (later) outcomes score higher. One instance per game; it allocates nothing while searching.
/// </summary>
public sealed class LegacyMinimax
{
    public const int MAX_DEPTH_LIMIT_EASY = 2;
    public const int MAX_DEPTH_LIMIT_MEDIUM = 3;
    public const int MAX_DEPTH_LIMIT_HARD = 100;

    public const int TRANSPOSITION_TABLE_MAX_SIZE_EASY = 524287;
    public const int TRANSPOSITION_TABLE_MAX_SIZE_MEDIUM = 524287;
    public const int TRANSPOSITION_TABLE_MAX_SIZE_HARD = 1048573;

    public const int WIN_SCORE = C4Minimax.WIN_SCORE;
    public const int NON_WIN_SCORE_BOUND = 43;

    const int POOL_SIZE = 64;

    static readonly int[] DEFAULT_MOVE_ORDER = [3, 4, 2, 5, 1, 6, 0];

    readonly int[] _moves = (int[])DEFAULT_MOVE_ORDER.Clone();
    readonly int _aiDifficulty;
    readonly int _maxDepthLimit;
    readonly LegacyTable _transpositionTable;
    readonly Stack<C4State> _statePool = new(POOL_SIZE);
    int _depth;
    int _maxDepth;
    long _nodes;

    public LegacyMinimax(int aiDifficulty) : this(aiDifficulty, TableSizeOf(aiDifficulty)) { }

    /// <summary>With a table of another size (tests: a tiny table makes every look-up collide).</summary>
    internal LegacyMinimax(int aiDifficulty, int tableSize)
    {
        _aiDifficulty = aiDifficulty is ZOL.EASY or ZOL.MEDIUM ? aiDifficulty : ZOL.HARD;
        _maxDepthLimit = _aiDifficulty switch
        {
            ZOL.EASY => MAX_DEPTH_LIMIT_EASY,
            ZOL.MEDIUM => MAX_DEPTH_LIMIT_MEDIUM,
            _ => MAX_DEPTH_LIMIT_HARD,
        };
        _transpositionTable = new LegacyTable(tableSize);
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
                int v = Min(child, alpha, int.MaxValue, 1);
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

    internal int ValueAt(C4State state, int depth)
    {
        _depth = depth;
        _transpositionTable.ClearAll();
        return Max(state, int.MinValue, int.MaxValue, 0);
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
    public int Max(C4State state, int alpha, int beta, int depth)
    {
        _nodes++;
        int n = state.NumberOfMoves;
        if (depth == _depth || n == C4State.CELL_COUNT)
            return state.ConnectedFourLastMove() ? n - WIN_SCORE : n;

        long key = state.Key;
        int stored = _transpositionTable.Get(key, out LegacyTable.Bound bound);
        if (stored != 0)
        {
            if (bound == LegacyTable.Bound.Exact) return stored;
            if (bound == LegacyTable.Bound.Lower) alpha = Math.Max(alpha, stored);
            else beta = Math.Min(beta, stored);
            if (alpha >= beta) return stored;
        }
        int alphaBefore = alpha, betaBefore = beta;

        C4State child = GetState();
        int result = int.MinValue;
        foreach (int c in _moves)
        {
            if (!state.CanPlay(c)) continue;
            long disc = (state.Mask + C4State.BottomMask(c)) & ~state.Mask;
            child.SetFrom(state);
            child.PlayMove(c);

            int score;
            if (C4State.ConnectedFour(state.Position ^ disc)) score = WIN_SCORE - n;
            else if (IsThereAWinningMove(child)) score = n - WIN_SCORE;
            else score = Min(child, alpha, beta, depth + 1);

            alpha = Math.Max(alpha, score);
            result = Math.Max(result, score);
            if (alpha >= beta) break;
        }
        _transpositionTable.Set(key, result, BoundOf(result, alphaBefore, betaBefore));
        ReturnToPool(child);
        return result;
    }

    /// <summary>The value of <paramref name="state"/> for the computer, with its opponent to move.</summary>
    public int Min(C4State state, int alpha, int beta, int depth)
    {
        _nodes++;
        int n = state.NumberOfMoves;
        if (depth == _depth || n == C4State.CELL_COUNT)
            return state.ConnectedFourLastMove() ? WIN_SCORE - n : n;

        long key = state.Key;
        int stored = _transpositionTable.Get(key, out LegacyTable.Bound bound);
        if (stored != 0)
        {
            if (bound == LegacyTable.Bound.Exact) return stored;
            if (bound == LegacyTable.Bound.Lower) alpha = Math.Max(alpha, stored);
            else beta = Math.Min(beta, stored);
            if (alpha >= beta) return stored;
        }
        int alphaBefore = alpha, betaBefore = beta;

        C4State child = GetState();
        int result = int.MaxValue;
        foreach (int c in _moves)
        {
            if (!state.CanPlay(c)) continue;
            long disc = (state.Mask + C4State.BottomMask(c)) & ~state.Mask;
            child.SetFrom(state);
            child.PlayMove(c);

            int score;
            if (C4State.ConnectedFour(state.Position ^ disc)) score = n - WIN_SCORE;
            else if (IsThereAWinningMove(child)) score = WIN_SCORE - n;
            else score = Max(child, alpha, beta, depth + 1);

            beta = Math.Min(beta, score);
            result = Math.Min(result, score);
            if (beta <= alpha) break;
        }
        _transpositionTable.Set(key, result, BoundOf(result, alphaBefore, betaBefore));
        ReturnToPool(child);
        return result;
    }

    /// <summary>
    /// A result at or beyond the window's edge is only a bound: the loop stopped early, or every move was cut
    /// off below it.
    /// </summary>
    static LegacyTable.Bound BoundOf(int result, int alpha, int beta) =>
        result <= alpha ? LegacyTable.Bound.Upper
        : result >= beta ? LegacyTable.Bound.Lower
        : LegacyTable.Bound.Exact;

    /// <summary>Whether the player to move can connect four with one disc.</summary>
    public bool IsThereAWinningMove(C4State state) => FirstWinningMove(state) >= 0;

    /// <summary>The first column in move order where the player to move connects four, or −1.</summary>
    int FirstWinningMove(C4State state)
    {
        C4State child = GetState();
        int found = -1;
        foreach (int c in _moves)
        {
            if (!state.CanPlay(c)) continue;
            child.SetFrom(state);
            child.PlayMove(c);
            if (child.ConnectedFourLastMove())
            {
                found = c;
                break;
            }
        }
        ReturnToPool(child);
        return found;
    }

    /// <summary>A scratch state from the pool; the pool is sized so that a search never runs it dry.</summary>
    public C4State GetState() => _statePool.Count > 0 ? _statePool.Pop() : new C4State();

    public void ReturnToPool(C4State state) => _statePool.Push(state);

    void Swap(int i, int j) => (_moves[i], _moves[j]) = (_moves[j], _moves[i]);
}
