using System.Numerics;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The computer player: minimax with alpha-beta cut-offs, limited in depth by the difficulty and in size by a
/// node budget. Finished games score ±1000 (0 for a draw); anything else is graded by won small boards, the
/// computer's minus its opponent's. Boards and cells are tried in one order shuffled afresh for every move.
///
/// Everything a search changes (order, depth, node count, spare positions) belongs to one object, and the
/// search works on its own copy of the position, so it may run on a worker thread while another game starts.
/// <see cref="CalculateNextMove(SupState, ZOL.Player, int, Random?)"/> makes a new object per move; an object
/// may be reused for later moves but runs one search at a time.
/// </summary>
public sealed class UTTTAI
{
    public const int MAX_DEPTH_EASY = 2;
    public const int MAX_DEPTH_MEDIUM = 4;
    public const int MAX_DEPTH_HARD = 8;

    /// <summary>Nodes one search may expand; past it every node is graded as it stands.</summary>
    public const int MAX_EXPLORED_NODES = 1000000;

    public const int WIN_SCORE = 1000;

    const int SHUFFLE_PASSES = 3;

    /// <summary>The move to play, small board and cell, and its value for the computer.</summary>
    public sealed class MinimaxReturn(int score, int boardRow, int boardCol, int row, int col)
    {
        public int Score { get; } = score;
        public int BoardRow { get; } = boardRow;
        public int BoardCol { get; } = boardCol;
        public int Row { get; } = row;
        public int Col { get; } = col;

        public override string ToString() => $"board ({BoardRow}, {BoardCol}) cell ({Row}, {Col}) value {Score}";
    }

    readonly Random? _random;
    readonly int[] _moves = [0, 1, 2, 3, 4, 5, 6, 7, 8];
    readonly Stack<SupState> _statePool = new();
    readonly SupState _root = new();
    readonly int _maxExploredNodes;
    ZOL.Player _aiPlayer = ZOL.Player.RED;
    ZOL.Player _userPlayer = ZOL.Player.BLUE;
    GameOutcome _aiOutcome = GameOutcome.RedWon;
    GameOutcome _userOutcome = GameOutcome.BlueWon;
    float _maxDepth = 1;
    int _exploredNodes;
    bool _budgetCut;
    int _rootMovesCutShort;
    int _searching;

    /// <param name="random">Draws the board and cell order; without one, a generator of the search's own.</param>
    public UTTTAI(Random? random = null) : this(random, MAX_EXPLORED_NODES) { }

    /// <summary>With another node budget (tests: a small one runs out at a chosen node).</summary>
    internal UTTTAI(Random? random, int maxExploredNodes)
    {
        _random = random;
        _maxExploredNodes = maxExploredNodes;
    }

    /// <summary>The computer's move in <paramref name="state"/>, which is copied first and otherwise not touched.</summary>
    public static MinimaxReturn CalculateNextMove(SupState state, ZOL.Player aiPlayer, int aiDifficulty, Random? random = null) =>
        new UTTTAI(random).Search(state, aiPlayer, aiDifficulty);

    /// <summary>Calls of <see cref="Max"/> and <see cref="Min"/> in the latest search (the root loop is not one).</summary>
    public int ExploredNodes => _exploredNodes;

    /// <summary>The depth limit in use: 1 before the first search, and kept by a search at an unknown difficulty.</summary>
    public float MaxDepth => _maxDepth;

    /// <summary>Root moves of the latest search whose subtree the node budget cut short.</summary>
    public int RootMovesCutShort => _rootMovesCutShort;

    /// <summary>The board and cell order of the latest search.</summary>
    public ReadOnlySpan<int> MoveOrder => _moves;

    internal int PooledStates => _statePool.Count;

    /// <summary>
    /// Every legal move is searched with the full window. Among equal values the last in the shuffled order wins.
    /// A move whose subtree the node budget cut short is only a guess, so it never wins over a move searched to
    /// the end; it is played only when the budget ran out inside the very first move.
    /// </summary>
    public MinimaxReturn Search(SupState state, ZOL.Player aiPlayer, int aiDifficulty)
    {
        if (aiPlayer == ZOL.Player.NONE) throw new ArgumentException("the computer needs a side", nameof(aiPlayer));
        if (Interlocked.Exchange(ref _searching, 1) != 0)
            throw new InvalidOperationException("one search at a time per search object");
        try
        {
            _root.Init(state);
            for (int k = 0; k < _moves.Length; k++) _moves[k] = k;
            Shuffle(_moves, SHUFFLE_PASSES, _random ?? new Random());

            _aiPlayer = aiPlayer;
            _userPlayer = PlayerUtil.GetOther(aiPlayer);
            _aiOutcome = PlayerUtil.ToOutcome(_aiPlayer, GameOutcome.NothingYet);
            _userOutcome = PlayerUtil.ToOutcome(_userPlayer, GameOutcome.NothingYet);
            _maxDepth = aiDifficulty switch
            {
                ZOL.HARD => MAX_DEPTH_HARD,
                ZOL.MEDIUM => MAX_DEPTH_MEDIUM,
                ZOL.EASY => MAX_DEPTH_EASY,
                _ => _maxDepth,
            };
            _exploredNodes = 0;
            _rootMovesCutShort = 0;

            var best = new MinimaxReturn(int.MinValue, -1, -1, -1, 1);
            MinimaxReturn? bestCutShort = null;
            int active = ActiveBoard(_root);
            for (int bk = 0; bk < 9; bk++)
            {
                int b = active >= 0 ? active : _moves[bk];
                if (active < 0 && _root.IsBoardCompleted(b / 3, b % 3)) continue;
                int taken = Taken(_root, b);
                for (int ck = 0; ck < 9; ck++)
                {
                    int c = _moves[ck];
                    if ((taken & (1 << c)) != 0) continue;
                    SupState child = GetState(_root);
                    child.Set(b / 3, b % 3, c / 3, c % 3, _aiPlayer);
                    _budgetCut = false;
                    int v = Min(child, int.MinValue, int.MaxValue, 1);
                    if (!_budgetCut)
                    {
                        if (v >= best.Score) best = new MinimaxReturn(v, b / 3, b % 3, c / 3, c % 3);
                    }
                    else
                    {
                        _rootMovesCutShort++;
                        if (bestCutShort == null || v >= bestCutShort.Score)
                            bestCutShort = new MinimaxReturn(v, b / 3, b % 3, c / 3, c % 3);
                    }
                    _statePool.Push(child);
                }
                if (active >= 0) break;
            }
            return best.BoardRow < 0 && bestCutShort != null ? bestCutShort : best;
        }
        finally
        {
            Volatile.Write(ref _searching, 0);
        }
    }

    /// <summary>The value of <paramref name="state"/> with the computer to move.</summary>
    public int Max(SupState state, int alpha, int beta, int depth)
    {
        _exploredNodes++;
        GameOutcome outcome = state.Outcome();
        if (outcome != GameOutcome.NothingYet) return GradeState(state, outcome);
        if (IsLeaf(depth)) return GradeState(state, GameOutcome.NothingYet);

        int result = int.MinValue;
        int active = ActiveBoard(state);
        for (int bk = 0; bk < 9; bk++)
        {
            int b = active >= 0 ? active : _moves[bk];
            if (active < 0 && state.IsBoardCompleted(b / 3, b % 3)) continue;
            int taken = Taken(state, b);
            for (int ck = 0; ck < 9; ck++)
            {
                int c = _moves[ck];
                if ((taken & (1 << c)) != 0) continue;
                SupState child = GetState(state);
                child.Set(b / 3, b % 3, c / 3, c % 3, _aiPlayer);
                int value = Min(child, alpha, beta, depth + 1);
                _statePool.Push(child);
                result = Math.Max(result, value);
                alpha = Math.Max(alpha, result);
                if (alpha >= beta) return result;
            }
            if (active >= 0) break;
        }
        return result;
    }

    /// <summary>The value of <paramref name="state"/> for the computer, with its opponent to move.</summary>
    public int Min(SupState state, int alpha, int beta, int depth)
    {
        _exploredNodes++;
        GameOutcome outcome = state.Outcome();
        if (outcome != GameOutcome.NothingYet) return GradeState(state, outcome);
        if (IsLeaf(depth)) return GradeState(state, GameOutcome.NothingYet);

        int result = int.MaxValue;
        int active = ActiveBoard(state);
        for (int bk = 0; bk < 9; bk++)
        {
            int b = active >= 0 ? active : _moves[bk];
            if (active < 0 && state.IsBoardCompleted(b / 3, b % 3)) continue;
            int taken = Taken(state, b);
            for (int ck = 0; ck < 9; ck++)
            {
                int c = _moves[ck];
                if ((taken & (1 << c)) != 0) continue;
                SupState child = GetState(state);
                child.Set(b / 3, b % 3, c / 3, c % 3, _userPlayer);
                int value = Max(child, alpha, beta, depth + 1);
                _statePool.Push(child);
                result = Math.Min(result, value);
                beta = Math.Min(beta, result);
                if (alpha >= beta) return result;
            }
            if (active >= 0) break;
        }
        return result;
    }

    /// <summary>Past the depth limit, or past the budget (which marks the root move as cut short).</summary>
    bool IsLeaf(int depth)
    {
        if (depth > _maxDepth) return true;
        if (_exploredNodes > _maxExploredNodes)
        {
            _budgetCut = true;
            return true;
        }
        return false;
    }

    /// <summary>
    /// ±1000 for a won game, 0 for a drawn one; an unfinished game counts won small boards, the computer's minus
    /// its opponent's (drawn boards count for nobody).
    /// </summary>
    public int GradeState(SupState state, GameOutcome outcome)
    {
        if (outcome == _userOutcome) return -WIN_SCORE;
        if (outcome == _aiOutcome) return WIN_SCORE;
        if (outcome == GameOutcome.Draw) return 0;
        int red = BitOperations.PopCount((uint)state.x);
        int blue = BitOperations.PopCount((uint)state.o);
        return _aiPlayer == ZOL.Player.RED ? red - blue : blue - red;
    }

    /// <summary>A copy of <paramref name="initial"/> (empty when absent), on a spare position when there is one.</summary>
    public SupState GetState(SupState? initial)
    {
        SupState state = _statePool.Count > 0 ? _statePool.Pop() : new SupState();
        state.Init(initial);
        return state;
    }

    /// <summary>The index (3 × row + column) of the board the move must go to, or −1 for a free choice.</summary>
    static int ActiveBoard(SupState state) => state.ActiveRow < 0 ? -1 : 3 * state.ActiveRow + state.ActiveCol;

    static int Taken(SupState state, int board)
    {
        SubState sub = state.SubStates[board / 3, board % 3];
        return sub.x | sub.o;
    }

    /// <summary>The game's shuffle (each entry in turn swaps with any, for several passes) drawn from <paramref name="random"/>.</summary>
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
