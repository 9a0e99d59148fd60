namespace Zol.TicTacToe;

/// <summary>
/// The computer player: minimax with alpha-beta cut-offs over a freshly shuffled cell order, to a depth set by
/// the difficulty. Positions past the depth get a random value from −1 to 1 without being looked at, which is
/// what makes EASY and MEDIUM blunder; HARD reaches the end of every game and plays perfectly, choosing at
/// random among equally good cells. A win is worth +10 however far away it is.
///
/// One object holds the state of its searches (order, depth, players, spare positions), so two games never
/// share it; <see cref="CalculateNextMove(TTTState, ZOL.Player, int, Random?)"/> makes a new one per move.
/// </summary>
public sealed class TTTAI
{
    public const int MAX_DEPTH_EASY = 3;
    public const int MAX_DEPTH_MEDIUM = 5;
    public const int MAX_DEPTH_HARD = 10;

    public const int WIN_SCORE = 10;

    // Swap-with-any is biased after one pass; three even it out well enough for nine cells.
    const int SHUFFLE_PASSES = 3;

    /// <summary>The computer's value of a move and the cell to play (−1, −1 when the grid is full).</summary>
    public readonly record struct MinimaxReturn(int Score, int Row, int Col);

    readonly Random? _random;
    readonly int[] _moves = [0, 1, 2, 3, 4, 5, 6, 7, 8];
    readonly Queue<TTTState> _statePool = new();
    ZOL.Player _aiPlayer = ZOL.Player.RED;
    ZOL.Player _userPlayer = ZOL.Player.BLUE;
    int _maxDepth = MAX_DEPTH_EASY;
    long _nodes;

    /// <param name="random">
    /// Draws the cell order and the horizon values; without one, the game's shared random source at each move.
    /// </param>
    public TTTAI(Random? random = null) => _random = random;

    /// <summary>The computer's move in <paramref name="boardState"/>, which is only read.</summary>
    public static MinimaxReturn CalculateNextMove(TTTState boardState, ZOL.Player aiPlayer, int difficulty, Random? random = null) =>
        new TTTAI(random).Search(boardState, aiPlayer, difficulty);

    /// <summary>Positions visited by <see cref="Max"/> and <see cref="Min"/> in the latest search.</summary>
    public long Nodes => _nodes;

    /// <summary>The depth limit of the latest search.</summary>
    public int MaxDepth => _maxDepth;

    /// <summary>The cell order of the latest search.</summary>
    public ReadOnlySpan<int> MoveOrder => _moves;

    internal int PooledStates => _statePool.Count;

    public static int MaxDepthOf(int difficulty) => difficulty switch
    {
        ZOL.MEDIUM => MAX_DEPTH_MEDIUM,
        ZOL.HARD => MAX_DEPTH_HARD,
        _ => MAX_DEPTH_EASY,
    };

    /// <summary>
    /// Every free cell is searched with the full window and the first one in the shuffled order with the highest
    /// value is kept, so the computer picks at random among equally good cells.
    /// </summary>
    public MinimaxReturn Search(TTTState boardState, ZOL.Player aiPlayer, int difficulty)
    {
        Random random = _random ?? RandomUtil.Shared;
        for (int k = 0; k < _moves.Length; k++) _moves[k] = k;
        Shuffle(_moves, SHUFFLE_PASSES, random);

        _aiPlayer = aiPlayer;
        _userPlayer = PlayerUtil.GetOther(aiPlayer);
        _maxDepth = MaxDepthOf(difficulty);
        _nodes = 0;

        var best = new MinimaxReturn(int.MinValue, -1, -1);
        foreach (int k in _moves)
        {
            int row = k / 3, col = k % 3;
            if (!boardState.IsFree(row, col)) continue;
            TTTState child = GetState(boardState);
            child.Set(row, col, _aiPlayer);
            int v = Min(child, int.MinValue, int.MaxValue, 1, random);
            if (v > best.Score) best = new MinimaxReturn(v, row, col);
            _statePool.Enqueue(child);
        }
        return best;
    }

    /// <summary>The value of <paramref name="state"/> with the computer to move.</summary>
    public int Max(TTTState state, int alpha, int beta, int depth) => Max(state, alpha, beta, depth, _random ?? RandomUtil.Shared);

    /// <summary>The value of <paramref name="state"/> with the person to move.</summary>
    public int Min(TTTState state, int alpha, int beta, int depth) => Min(state, alpha, beta, depth, _random ?? RandomUtil.Shared);

    int Max(TTTState state, int alpha, int beta, int depth, Random random)
    {
        _nodes++;
        // The horizon is valued before the position is read: a game decided there is not seen.
        if (depth > _maxDepth) return random.Next(-1, 2);
        GameOutcome outcome = state.Outcome();
        if (outcome != GameOutcome.NothingYet) return GradeOutcome(outcome);

        int result = int.MinValue;
        foreach (int k in _moves)
        {
            int row = k / 3, col = k % 3;
            if (!state.IsFree(row, col)) continue;
            TTTState child = GetState(state);
            child.Set(row, col, _aiPlayer);
            int v = Min(child, alpha, beta, depth + 1, random);
            _statePool.Enqueue(child);
            result = Math.Max(result, v);
            alpha = Math.Max(alpha, result);
            if (alpha >= beta) break;
        }
        return result;
    }

    int Min(TTTState state, int alpha, int beta, int depth, Random random)
    {
        _nodes++;
        if (depth > _maxDepth) return random.Next(-1, 2);
        GameOutcome outcome = state.Outcome();
        if (outcome != GameOutcome.NothingYet) return GradeOutcome(outcome);

        int result = int.MaxValue;
        foreach (int k in _moves)
        {
            int row = k / 3, col = k % 3;
            if (!state.IsFree(row, col)) continue;
            TTTState child = GetState(state);
            child.Set(row, col, _userPlayer);
            int v = Max(child, alpha, beta, depth + 1, random);
            _statePool.Enqueue(child);
            result = Math.Min(result, v);
            beta = Math.Min(beta, result);
            if (alpha >= beta) break;
        }
        return result;
    }

    /// <summary>+10 when the computer has won, −10 when the person has, 0 otherwise.</summary>
    public int GradeOutcome(GameOutcome outcome)
    {
        if (outcome == PlayerUtil.ToOutcome(_aiPlayer, GameOutcome.NothingYet)) return WIN_SCORE;
        if (outcome == PlayerUtil.ToOutcome(_userPlayer, GameOutcome.NothingYet)) return -WIN_SCORE;
        return 0;
    }

    /// <summary>A copy of <paramref name="initial"/> (empty when absent), on a spare position when there is one.</summary>
    public TTTState GetState(TTTState? initial)
    {
        TTTState state = _statePool.Count > 0 ? _statePool.Dequeue() : new TTTState();
        state.Init(initial);
        return state;
    }

    /// <summary>
    /// The game's shuffle (each cell in turn swaps with any cell, for several passes) drawn from
    /// <paramref name="random"/>, so a seeded search repeats.
    /// </summary>
    static void Shuffle(int[] array, int passes, Random random)
    {
        int n = array.Length;
        for (int pass = 0; pass < passes; pass++)
            for (int j = 0; j < n; j++)
            {
                int r = random.Next(n);
                (array[j], array[r]) = (array[r], array[j]);
            }
    }
}
