using System.Diagnostics;
using System.Numerics;

namespace Zol.DotsAndBoxes;

/// <summary>
/// The computer player. While few lines are drawn it follows a fixed greedy rule; later it runs a depth-limited
/// minimax with alpha-beta cut-offs over a short list of candidate lines, in which every position first takes
/// the boxes that the usual chain strategy says to take (every chain and loop that can be taken, except the last
/// two boxes of the first long chain or the last four of the first loop met) and those captures cost no depth.
/// </summary>
/// <remarks>
/// One instance per game; the depth limit carries over from move to move. A search uses only its own pool of
/// positions and its own copy of the position it is asked about, so it may run on a worker while the caller
/// leaves that position alone; one search at a time per instance. Once the pool has grown to the search's
/// depth, a search allocates nothing.
/// </remarks>
public sealed class DMinimax
{
    public const int INITIAL_DEPTH_LIMIT = 6;
    public const int MAX_DEPTH_LIMIT_EASY = 2;
    public const int MAX_DEPTH_LIMIT_MEDIUM = 4;
    public const int MAX_DEPTH_LIMIT_HARD = 8;
    public const int CONNECTED_LINES_GREEDY_LIMIT = 24;

    /// <summary>The box count from which the evaluation weighs the score difference a hundredfold.</summary>
    public const int CELLS_TO_WIN = 12;

    /// <summary>Safe lines offered per position: enough to pass without handing anything over.</summary>
    const int MAX_SAFE_MOVES = 4;

    const int INITIAL_POOL_SIZE = 8;

    /// <summary>
    /// A search that runs longer than this (a pathological position on a slow machine) stops, and the best of
    /// the lines searched to the end is played, so the computer's turn never freezes. Far beyond any real
    /// position: the widest known take a few tens of milliseconds.
    /// </summary>
    public static readonly TimeSpan SEARCH_TIME_LIMIT = TimeSpan.FromSeconds(5);

    // The clock is read once per this many positions (a power of two).
    const long CLOCK_INTERVAL = 1024;

    readonly ZOL.Player _aiColor;
    readonly int _aiDifficulty;
    int _depthLimit = INITIAL_DEPTH_LIMIT;
    readonly Stack<DState> _statePool = new(16);

    long _nodes;
    long _deadline = long.MaxValue; // only a root search sets a deadline
    bool _stopping;                 // the deadline has passed: unwind
    bool _outOfTime;

    public DMinimax(ZOL.Player aiColor, int aiDifficulty)
    {
        _aiColor = aiColor;
        _aiDifficulty = aiDifficulty;
        for (int i = 0; i < INITIAL_POOL_SIZE; i++) _statePool.Push(new DState());
    }

    public ZOL.Player AiColor => _aiColor;

    public int AiDifficulty => _aiDifficulty;

    /// <summary>The depth limit of the latest searched move (<see cref="INITIAL_DEPTH_LIMIT"/> before the first).</summary>
    public int DepthLimit => _depthLimit;

    /// <summary>Calls of <see cref="Minimax"/> in the latest <see cref="CalculateMove"/>.</summary>
    public long Nodes => _nodes;

    /// <summary>Whether the latest search ran out of time (see <see cref="SEARCH_TIME_LIMIT"/>).</summary>
    public bool RanOutOfTime => _outOfTime;

    /// <summary>How long a search may run; tests shorten it.</summary>
    internal TimeSpan TimeLimit { get; set; } = SEARCH_TIME_LIMIT;

    internal int PooledStates => _statePool.Count;

    /// <summary>
    /// The line the computer draws in <paramref name="state"/>, or −1 when every line is drawn. The position is
    /// copied at the start and never changed.
    /// </summary>
    public int CalculateMove(DState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _nodes = 0;
        _outOfTime = false;

        DState work = GetFromPool();
        work.SetFrom(state);
        work.FindChains();

        int result = -1;
        // Counted before this move's captures.
        if (work.GetConnectedLinesCount() <= CONNECTED_LINES_GREEDY_LIMIT) result = GreedyMove(work);
        if (result < 0) result = MinimaxMove(work);

        ReturnToPool(work);
        return result;
    }

    /// <summary>
    /// The opening rule: take whatever the chain rule takes, then any box that can be taken, then the first safe
    /// line, then the first undrawn line. −1 only when no line is left. Expects the chain analysis of
    /// <paramref name="work"/>, and draws in it.
    /// </summary>
    public int GreedyMove(DState work)
    {
        int first = AdvanceState(work);
        if (first >= 0) return first;

        work.FindChains();
        for (int i = 0; i < work.ChainNodeCount; i++)
        {
            ref readonly DChainLink node = ref work.NodeAt(i);
            if (node.State != DChainNodeState.HeadBroken) continue;
            int edge = work.EatSquare(node.Cell);
            if (edge >= 0) return edge;
        }

        work.DegreeMasks(out _, out _, out uint many);
        for (int e = 0; e < DState.EDGE_COUNT; e++)
            if (work.IsSafeLine(e, many)) return e;

        ulong undrawn = ~work.ConnectedMask & DState.ALL_EDGES;
        return undrawn == 0 ? -1 : BitOperations.TrailingZeroCount(undrawn);
    }

    /// <summary>
    /// The searched move. A capture the chain rule makes is played at once (completing a box keeps the turn, so
    /// the rest follows on the next calls); otherwise every candidate is valued by <see cref="Minimax"/> and the
    /// first of the best is played. Expects the chain analysis of <paramref name="work"/>.
    /// </summary>
    public int MinimaxMove(DState work)
    {
        int first = AdvanceState(work);
        if (first >= 0) return first;

        _depthLimit = GetDepthLimit();
        _deadline = Stopwatch.GetTimestamp() + (long)(TimeLimit.TotalSeconds * Stopwatch.Frequency);
        _stopping = false;

        GetMoves(work);
        int best = int.MinValue;
        int alpha = int.MinValue;
        int result = -1;
        List<int> moves = work.Moves;
        for (int i = 0; i < moves.Count; i++)
        {
            DState child = GetFromPool();
            child.SetFrom(work);
            child.ConnectEdge(moves[i]);
            int value = Minimax(child, 1, alpha, int.MaxValue);
            ReturnToPool(child);

            if (_stopping)
            {
                // This line was not searched to the end; the best of those that were stands.
                _outOfTime = true;
                if (result < 0) result = moves[i];
                break;
            }
            if (value > best) result = moves[i];
            alpha = Math.Max(alpha, value);
            best = Math.Max(best, value);
        }
        _deadline = long.MaxValue;
        _stopping = false;
        return result;
    }

    /// <summary>
    /// The depth for the next searched move: fixed on EASY and MEDIUM; HARD (and any other level) goes one
    /// deeper than last time up to <see cref="MAX_DEPTH_LIMIT_HARD"/>, so 7 on its first searched move, 8 after.
    /// </summary>
    public int GetDepthLimit() => _aiDifficulty switch
    {
        ZOL.EASY => MAX_DEPTH_LIMIT_EASY,
        ZOL.MEDIUM => MAX_DEPTH_LIMIT_MEDIUM,
        _ => Math.Min(_depthLimit + 1, MAX_DEPTH_LIMIT_HARD),
    };

    /// <summary>
    /// The value of <paramref name="state"/> for the computer, <paramref name="depth"/> candidate lines below the
    /// root. The player to move first makes the chain rule's captures (no depth); then the node maximises when
    /// that player is the computer and minimises otherwise. A line that completes a box keeps the turn, so the
    /// child's own turn decides its kind.
    /// </summary>
    public int Minimax(DState state, int depth, int alpha, int beta)
    {
        _nodes++;
        if ((_nodes & (CLOCK_INTERVAL - 1)) == 0 && Stopwatch.GetTimestamp() > _deadline) _stopping = true;
        if (_stopping) return 0;

        if (depth == _depthLimit) return EvaluateState(state);

        state.FindChains();
        AdvanceState(state);
        GetMoves(state);

        List<int> moves = state.Moves;
        if (moves.Count == 0) return EvaluateState(state);

        bool maximising = state.Turn == _aiColor;
        int result = maximising ? int.MinValue : int.MaxValue;
        for (int i = 0; i < moves.Count && alpha < beta; i++)
        {
            DState child = GetFromPool();
            child.SetFrom(state);
            child.ConnectEdge(moves[i]);
            int value = Minimax(child, depth + 1, alpha, beta);
            ReturnToPool(child);
            if (_stopping) return 0;

            if (maximising)
            {
                result = Math.Max(result, value);
                alpha = Math.Max(alpha, value);
            }
            else
            {
                result = Math.Min(result, value);
                beta = Math.Min(beta, value);
            }
        }
        return result;
    }

    /// <summary>
    /// The chain rule's captures for the player to move, on the chain analysis already made of
    /// <paramref name="state"/>: returns the first line drawn, or −1.
    /// </summary>
    /// <remarks>
    /// Every broken chain is eaten box by box from its head, except that the first chain longer than 2 keeps
    /// its last two boxes and the first loop of 5 or more its last four (one keep-back per position, shared by
    /// chains and loops), so that the search can choose between taking them and handing them over. A closed pair
    /// is taken with its middle line. An opened loop of 4 and a pair whose far box still has two sides are left
    /// to the search. A 3-box chain takeable at both ends is no loop: one box is eaten and the closed pair it
    /// leaves is taken by a later analysis.
    /// </remarks>
    public int AdvanceState(DState state)
    {
        bool keptBack = false;
        int first = -1;
        int count = state.ChainNodeCount;
        int i = 0;
        while (i < count)
        {
            ref readonly DChainLink head = ref state.NodeAt(i);
            if (head.State != DChainNodeState.HeadBroken)
            {
                i++;
                continue;
            }

            int length = head.Length;
            int eat;
            if (!head.IsLoop && length != 2)
            {
                eat = !keptBack && length > 2 ? length - 2 : int.MaxValue;
            }
            else if (head.IsLoop && length >= 5)
            {
                eat = !keptBack ? length - 4 : int.MaxValue;
            }
            else
            {
                if (!head.IsLoop && length == 2)
                {
                    int second = state.NodeAt(i + 1).Cell;
                    if (state.Degree(head.Cell) == 1 && state.Degree(second) == 1)
                    {
                        int edge = SharedUndrawnSide(state, head.Cell, second);
                        state.ConnectEdge(edge);
                        if (first < 0) first = edge;
                    }
                }
                i++;
                continue;
            }
            if (eat != int.MaxValue) keptBack = true;

            // Box by box along the chain, to its end or to the boxes kept back.
            int eaten = 0;
            int j = i;
            while (true)
            {
                int edge = state.EatSquare(state.NodeAt(j).Cell);
                if (first < 0) first = edge;
                j++;
                if (++eaten == eat || j >= DState.CELL_COUNT || state.NodeAt(j).State != DChainNodeState.Tail) break;
            }
            i = j;
        }
        return first;
    }

    /// <summary>The undrawn side that two neighbouring boxes share.</summary>
    static int SharedUndrawnSide(DState state, int cell, int neighbour)
    {
        for (int side = DCell.LEFT; side <= DCell.BOTTOM; side++)
        {
            int edge = DState.EdgeOf(cell, side);
            if (state.IsConnected(edge)) continue;
            if (DState.EdgeForward(edge) == neighbour || DState.EdgeBackward(edge) == neighbour) return edge;
        }
        return -1;
    }

    /// <summary>
    /// Writes the candidate lines of <paramref name="state"/> into its <see cref="DState.Moves"/>, in this order:
    /// at each opened loop, taking a box and the middle line that hands the loop over as two pairs; the opening
    /// of the shortest open chain (closed rings count as open chains), by the first undrawn side of its first
    /// box; then by index every line at a broken chain and the first four safe lines.
    /// </summary>
    /// <remarks>
    /// The other sides of chains and loops are left out, which keeps depth 8 affordable. Opening a long chain
    /// anywhere hands over the same choice, and the shortest goes first; the list misses a better line only in
    /// rarer cases, such as a chain of 2 whose first side is an end rather than the middle, or a ring that
    /// should be given before a shorter chain.
    /// </remarks>
    public void GetMoves(DState state)
    {
        state.FindChains();
        List<int> moves = state.Moves;
        moves.Clear();
        ulong marked = 0;
        int count = state.ChainNodeCount;

        int shortest = -1;
        for (int i = 0; i < count; i++)
        {
            ref readonly DChainLink head = ref state.NodeAt(i);
            if (head.State != DChainNodeState.HeadOpen) continue;
            if (shortest < 0 || head.Length < state.NodeAt(shortest).Length) shortest = i;
            marked |= SidesOfChain(state, i);
        }

        for (int i = 0; i < count; i++)
        {
            ref readonly DChainLink head = ref state.NodeAt(i);
            if (head.State != DChainNodeState.HeadBroken || !head.IsLoop) continue;
            int take = state.FirstUndrawnSide(head.Cell);
            moves.Add(take);
            marked |= 1UL << take;
            int middle = MiddleSide(state, state.NodeAt(i + 1).Cell);
            if (middle >= 0)
            {
                moves.Add(middle);
                marked |= 1UL << middle;
            }
            marked |= SidesOfChain(state, i);
        }

        if (shortest >= 0) moves.Add(state.FirstUndrawnSide(state.NodeAt(shortest).Cell));

        state.DegreeMasks(out _, out _, out uint many);
        ulong rest = ~state.ConnectedMask & ~marked & DState.ALL_EDGES;
        int safe = 0;
        while (rest != 0)
        {
            int e = BitOperations.TrailingZeroCount(rest);
            rest &= rest - 1;
            if (state.IsSafeLine(e, many))
            {
                if (safe == MAX_SAFE_MOVES) continue;
                safe++;
            }
            moves.Add(e);
            marked |= 1UL << e;
        }
        state.VisitedEdges = marked;
    }

    static ulong SidesOfChain(DState state, int head)
    {
        ulong sides = 0;
        int end = head + state.NodeAt(head).Length;
        for (int i = head; i < end; i++) sides |= DState.EdgesOf(state.NodeAt(i).Cell);
        return sides;
    }

    /// <summary>The first undrawn side of the box whose boxes on both sides have exactly two undrawn sides.</summary>
    static int MiddleSide(DState state, int cell)
    {
        for (int side = DCell.LEFT; side <= DCell.BOTTOM; side++)
        {
            int edge = DState.EdgeOf(cell, side);
            if (state.IsConnected(edge)) continue;
            int forward = DState.EdgeForward(edge), backward = DState.EdgeBackward(edge);
            if (forward >= 0 && backward >= 0 && state.Degree(forward) == 2 && state.Degree(backward) == 2) return edge;
        }
        return -1;
    }

    /// <summary>
    /// The computer's boxes less the other player's, a hundredfold once the computer holds
    /// <see cref="CELLS_TO_WIN"/> boxes, so that lines towards a win outweigh any small lead.
    /// </summary>
    /// <remarks>
    /// The weight follows the computer's own count alone: a game lost with 12 boxes scores below one lost with
    /// 11, so in a lost endgame the computer may give a box away rather than take its twelfth.
    /// </remarks>
    public int EvaluateState(DState state)
    {
        int own = state.ScoreOf(_aiColor);
        int other = state.ScoreOf(PlayerUtil.GetOther(_aiColor));
        int difference = own - other;
        return own >= CELLS_TO_WIN ? difference * 100 : difference;
    }

    public DState GetFromPool() => _statePool.Count > 0 ? _statePool.Pop() : new DState();

    public void ReturnToPool(DState state) => _statePool.Push(state);
}
