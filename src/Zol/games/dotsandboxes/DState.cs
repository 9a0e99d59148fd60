using System.Numerics;
using System.Text;

namespace Zol.DotsAndBoxes;

/// <summary>
/// A dots and boxes position on 6 × 6 dots: 25 boxes, 60 lines, both scores and the player to draw next, with
/// the chain analysis the computer player reads.
/// </summary>
/// <remarks>
/// The position itself is a handful of bit fields (drawn lines, the undrawn sides of the boxes by direction,
/// each player's boxes), so that the search can copy and analyse a position millions of times per move. The
/// <see cref="DCell"/>, <see cref="DEdge"/> and <see cref="DChainNode"/> objects are views on those fields,
/// made once per position.
///
/// Boxes are numbered row-major (row × 5 + column, row 0 at the top). Lines are numbered by visiting the boxes
/// in that order and giving each of a box's sides, left, top, right, bottom, that no earlier box has numbered
/// the next index: box (0, 0) has lines 0, 1, 2, 3, box (0, 1) has 2, 4, 5, 6, box (4, 4) has 56, 48, 58, 59.
/// </remarks>
public sealed class DState
{
    /// <summary>Boxes per row and per column.</summary>
    public const int SIZE = 5;
    public const int CELL_COUNT = SIZE * SIZE;
    public const int EDGE_COUNT = 60;

    internal const uint ALL_CELLS = (1u << CELL_COUNT) - 1;
    internal const ulong ALL_EDGES = (1UL << EDGE_COUNT) - 1;

    // Boxes that have a neighbour on that side.
    const uint HAS_LEFT = ALL_CELLS & ~0b00001_00001_00001_00001_00001u;
    const uint HAS_RIGHT = ALL_CELLS & ~0b10000_10000_10000_10000_10000u;
    const uint HAS_TOP = ALL_CELLS & ~0b11111u;
    const uint HAS_BOTTOM = ALL_CELLS & ~(0b11111u << 20);

    // The board's shape, the same for every position.
    static readonly byte[] CellEdge = new byte[CELL_COUNT * 4];       // [box × 4 + side] → line
    static readonly sbyte[] Forward = new sbyte[EDGE_COUNT];          // box above / left of a line, −1 on the border
    static readonly sbyte[] Backward = new sbyte[EDGE_COUNT];         // box below / right of a line, −1 on the border
    static readonly ulong[] CellEdgeMask = new ulong[CELL_COUNT];     // the four lines of a box
    static readonly ulong HorizontalEdges;                            // tops and bottoms of boxes

    static DState()
    {
        int next = 0;
        for (int cell = 0; cell < CELL_COUNT; cell++)
        {
            int row = cell / SIZE, col = cell % SIZE;
            for (int side = DCell.LEFT; side <= DCell.BOTTOM; side++)
            {
                int edge = side switch
                {
                    DCell.LEFT when col > 0 => CellEdge[(cell - 1) * 4 + DCell.RIGHT],
                    DCell.TOP when row > 0 => CellEdge[(cell - SIZE) * 4 + DCell.BOTTOM],
                    _ => next++,
                };
                CellEdge[cell * 4 + side] = (byte)edge;
                CellEdgeMask[cell] |= 1UL << edge;
                // Forward is the box on the left or above, backward the one on the right or below.
                switch (side)
                {
                    case DCell.LEFT:
                        Forward[edge] = (sbyte)(col > 0 ? cell - 1 : -1);
                        Backward[edge] = (sbyte)cell;
                        break;
                    case DCell.TOP:
                        Forward[edge] = (sbyte)(row > 0 ? cell - SIZE : -1);
                        Backward[edge] = (sbyte)cell;
                        HorizontalEdges |= 1UL << edge;
                        break;
                    case DCell.RIGHT:
                        Forward[edge] = (sbyte)cell;
                        Backward[edge] = (sbyte)(col < SIZE - 1 ? cell + 1 : -1);
                        break;
                    default:
                        Forward[edge] = (sbyte)cell;
                        Backward[edge] = (sbyte)(row < SIZE - 1 ? cell + SIZE : -1);
                        HorizontalEdges |= 1UL << edge;
                        break;
                }
            }
        }
    }

    internal static int EdgeForward(int edge) => Forward[edge];

    internal static int EdgeBackward(int edge) => Backward[edge];

    internal static bool EdgeIsHorizontal(int edge) => (HorizontalEdges >> edge & 1) != 0;

    /// <summary>The line on the given side of a box.</summary>
    public static int EdgeOf(int cell, int side) => CellEdge[cell * 4 + side];

    internal static ulong EdgesOf(int cell) => CellEdgeMask[cell];

    // The position.
    ulong _connected;
    uint _openLeft, _openTop, _openRight, _openBottom; // boxes whose side in that direction is undrawn
    uint _blueBoxes, _redBoxes;

    // Scratch marks and the chain analysis.
    uint _visitedCells;
    ulong _visitedEdges;
    readonly DChainLink[] _nodes = new DChainLink[CELL_COUNT];
    int _chainNodeIndex;
    bool _chainsValid; // the node table is the analysis of the position as it stands
    uint _follow, _linkLeft, _linkTop, _linkRight, _linkBottom;

    readonly DCell[] _cells = new DCell[CELL_COUNT];

    public DState(ZOL.Player turn = ZOL.Player.BLUE)
    {
        Turn = turn;
        Edges = new DEdge[EDGE_COUNT];
        for (int e = 0; e < EDGE_COUNT; e++) Edges[e] = new DEdge(this, e);
        Cells = new DCell[SIZE, SIZE];
        for (int cell = 0; cell < CELL_COUNT; cell++)
        {
            var sides = new DEdge[4];
            for (int side = 0; side < 4; side++) sides[side] = Edges[CellEdge[cell * 4 + side]];
            _cells[cell] = Cells[cell / SIZE, cell % SIZE] = new DCell(this, cell, sides);
        }
        ChainNodes = new DChainNode[CELL_COUNT];
        for (int i = 0; i < CELL_COUNT; i++) ChainNodes[i] = new DChainNode(this, i);
        _openLeft = _openTop = _openRight = _openBottom = ALL_CELLS;
    }

    /// <summary>The player to draw the next line.</summary>
    public ZOL.Player Turn { get; set; }

    public int BlueScore { get; private set; }

    public int RedScore { get; private set; }

    /// <summary>[row, column], row 0 at the top.</summary>
    public DCell[,] Cells { get; }

    /// <summary>All lines by <see cref="DEdge.Index"/>.</summary>
    public DEdge[] Edges { get; }

    /// <summary>The last chain analysis: chains one after another, the first <see cref="ChainNodeCount"/> in use.</summary>
    public DChainNode[] ChainNodes { get; }

    public int ChainNodeCount => _chainNodeIndex;

    /// <summary>The candidate lines of the last move generation.</summary>
    public List<int> Moves { get; } = new(8);

    /// <summary>Every box is taken.</summary>
    public bool IsGameOver => BlueScore + RedScore == CELL_COUNT;

    public int ScoreOf(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => BlueScore,
        ZOL.Player.RED => RedScore,
        _ => 0,
    };

    /// <summary>Copies the position: turn, scores, boxes and lines. Marks are cleared; the chain analysis is not copied.</summary>
    public void SetFrom(DState other)
    {
        Turn = other.Turn;
        BlueScore = other.BlueScore;
        RedScore = other.RedScore;
        _connected = other._connected;
        _openLeft = other._openLeft;
        _openTop = other._openTop;
        _openRight = other._openRight;
        _openBottom = other._openBottom;
        _blueBoxes = other._blueBoxes;
        _redBoxes = other._redBoxes;
        _visitedCells = 0;
        _visitedEdges = 0;
        _chainsValid = false;
    }

    public int ConnectEdge(DEdge edge) => ConnectEdge(edge.Index);

    /// <summary>
    /// Draws a line for <see cref="Turn"/>. Each box it completes goes to that player, who then draws again;
    /// otherwise the turn passes. Returns the boxes completed (0, 1 or 2); a line already drawn changes nothing
    /// and returns 0.
    /// </summary>
    public int ConnectEdge(int edgeIndex)
    {
        ulong bit = 1UL << edgeIndex;
        if ((_connected & bit) != 0) return 0;
        _connected |= bit;
        _chainsValid = false;

        int completed = 0;
        int forward = Forward[edgeIndex], backward = Backward[edgeIndex];
        if ((HorizontalEdges & bit) != 0)
        {
            if (forward >= 0) { _openBottom &= ~(1u << forward); completed += CompleteIfClosed(forward); }
            if (backward >= 0) { _openTop &= ~(1u << backward); completed += CompleteIfClosed(backward); }
        }
        else
        {
            if (forward >= 0) { _openRight &= ~(1u << forward); completed += CompleteIfClosed(forward); }
            if (backward >= 0) { _openLeft &= ~(1u << backward); completed += CompleteIfClosed(backward); }
        }
        if (completed == 0) Turn = PlayerUtil.GetOther(Turn);
        return completed;
    }

    int CompleteIfClosed(int cell)
    {
        uint bit = 1u << cell;
        if (((_openLeft | _openTop | _openRight | _openBottom) & bit) != 0) return 0;
        if (Turn == ZOL.Player.RED)
        {
            _redBoxes |= bit;
            RedScore++;
        }
        else if (Turn == ZOL.Player.BLUE)
        {
            _blueBoxes |= bit;
            BlueScore++;
        }
        return 1;
    }

    /// <summary>Draws the first undrawn side of the box (left, top, right, bottom) and returns it; null when all are drawn.</summary>
    public DEdge? EatSquare(DCell cell)
    {
        int edge = EatSquare(cell.Index);
        return edge < 0 ? null : Edges[edge];
    }

    internal int EatSquare(int cell)
    {
        int edge = FirstUndrawnSide(cell);
        if (edge >= 0) ConnectEdge(edge);
        return edge;
    }

    /// <summary>The first undrawn side of the box in the order left, top, right, bottom; −1 when it is complete.</summary>
    internal int FirstUndrawnSide(int cell)
    {
        uint bit = 1u << cell;
        if ((_openLeft & bit) != 0) return CellEdge[cell * 4 + DCell.LEFT];
        if ((_openTop & bit) != 0) return CellEdge[cell * 4 + DCell.TOP];
        if ((_openRight & bit) != 0) return CellEdge[cell * 4 + DCell.RIGHT];
        if ((_openBottom & bit) != 0) return CellEdge[cell * 4 + DCell.BOTTOM];
        return -1;
    }

    public int GetConnectedLinesCount() => BitOperations.PopCount(_connected);

    public DCell? GetCellOrNull(int row, int col) =>
        row is >= 0 and < SIZE && col is >= 0 and < SIZE ? Cells[row, col] : null;

    internal DCell? CellOrNull(int index) => index >= 0 ? _cells[index] : null;

    /// <summary>
    /// The line that starts at dot (row, col) of the 6 × 6 dots: <see cref="Axis.Horizontal"/> to its right,
    /// <see cref="Axis.Vertical"/> below it. Null for the lines that would leave the board (the last column's
    /// horizontal, the last row's vertical) and for dots off the board.
    /// </summary>
    public DEdge? EdgeAtDot(int row, int col, Axis axis)
    {
        if (row is < 0 or > SIZE || col is < 0 or > SIZE) return null;
        if (axis == Axis.Horizontal)
        {
            if (col == SIZE) return null;
            return row == SIZE ? Cells[SIZE - 1, col].Edges[DCell.BOTTOM] : Cells[row, col].Edges[DCell.TOP];
        }
        if (row == SIZE) return null;
        return col == SIZE ? Cells[row, SIZE - 1].Edges[DCell.RIGHT] : Cells[row, col].Edges[DCell.LEFT];
    }

    internal bool IsConnected(int edge) => (_connected >> edge & 1) != 0;

    internal ulong ConnectedMask => _connected;

    internal int Degree(int cell) =>
        (int)((_openLeft >> cell & 1) + (_openTop >> cell & 1) + (_openRight >> cell & 1) + (_openBottom >> cell & 1));

    internal ZOL.Player ColorOf(int cell) =>
        (_blueBoxes >> cell & 1) != 0 ? ZOL.Player.BLUE
        : (_redBoxes >> cell & 1) != 0 ? ZOL.Player.RED
        : ZOL.Player.NONE;

    /// <summary>Boxes with one undrawn side, with two, and with three or four.</summary>
    internal void DegreeMasks(out uint one, out uint two, out uint many)
    {
        // Adds the four direction masks bit by bit: x = one of the pair, y = both.
        uint x1 = _openLeft ^ _openTop, y1 = _openLeft & _openTop;
        uint x2 = _openRight ^ _openBottom, y2 = _openRight & _openBottom;
        one = (x1 ^ x2) & ~(y1 | y2);
        two = (x1 & x2) | (y1 & ~(x2 | y2)) | (y2 & ~(x1 | y1));
        many = (_openLeft | _openTop | _openRight | _openBottom) & ~(one | two);
    }

    /// <summary>An undrawn line next to no box with two or fewer undrawn sides: drawing it hands nothing over.</summary>
    public bool IsSafeLine(int edge)
    {
        DegreeMasks(out _, out _, out uint many);
        return IsSafeLine(edge, many);
    }

    internal bool IsSafeLine(int edge, uint many)
    {
        if (IsConnected(edge)) return false;
        int forward = Forward[edge], backward = Backward[edge];
        return (forward < 0 || (many >> forward & 1) != 0) && (backward < 0 || (many >> backward & 1) != 0);
    }

    internal bool IsCellVisited(int cell) => (_visitedCells >> cell & 1) != 0;

    internal bool IsEdgeVisited(int edge) => (_visitedEdges >> edge & 1) != 0;

    internal ulong VisitedEdges
    {
        get => _visitedEdges;
        set => _visitedEdges = value;
    }

    internal ref readonly DChainLink NodeAt(int index) => ref _nodes[index];

    /// <summary>
    /// The chain analysis. A chain is a group of boxes with one or two undrawn sides joined by undrawn lines.
    /// Broken chains come first: each starts at a box that can be taken now (one side left), in row-major
    /// order. Then the open chains, each from its first box in row-major order, which may sit in its middle.
    /// Every box belongs to at most one chain; complete boxes and boxes with three or four sides left to none.
    /// </summary>
    public void FindChains()
    {
        // Deterministic in the position: the table stands until a line is drawn.
        if (_chainsValid) return;

        for (int i = 0; i < _chainNodeIndex; i++) _nodes[i] = default;
        _visitedCells = 0;
        _chainNodeIndex = 0;

        DegreeMasks(out uint one, out uint two, out _);
        _follow = one | two;
        _linkLeft = _openLeft & HAS_LEFT;
        _linkTop = _openTop & HAS_TOP;
        _linkRight = _openRight & HAS_RIGHT;
        _linkBottom = _openBottom & HAS_BOTTOM;

        uint heads;
        while ((heads = one & ~_visitedCells) != 0)
        {
            int cell = BitOperations.TrailingZeroCount(heads);
            int head = AppendChain(cell, DChainNodeState.HeadBroken);
            int last = _nodes[_chainNodeIndex - 1].Cell;
            _nodes[head].IsLoop = (one >> last & 1) != 0 && _nodes[head].Length > 3;
        }
        while ((heads = two & ~_visitedCells) != 0)
            AppendChain(BitOperations.TrailingZeroCount(heads), DChainNodeState.HeadOpen);

        _chainsValid = true;
    }

    int AppendChain(int cell, DChainNodeState state)
    {
        int head = _chainNodeIndex;
        _visitedCells |= 1u << cell;
        Append(cell, state);
        Follow(cell);
        _nodes[head].Length = (byte)(_chainNodeIndex - head);
        return head;
    }

    void Append(int cell, DChainNodeState state)
    {
        ref DChainLink node = ref _nodes[_chainNodeIndex++];
        node.Cell = (byte)cell;
        node.State = state;
    }

    /// <summary>
    /// Appends, depth first, the chain boxes reachable from the box through its undrawn sides (left, top, right,
    /// bottom) that no chain holds yet.
    /// </summary>
    public void FollowChain(DCell cell)
    {
        // Called from outside the analysis: the table no longer describes the position.
        _chainsValid = false;
        DegreeMasks(out uint one, out uint two, out _);
        _follow = one | two;
        _linkLeft = _openLeft & HAS_LEFT;
        _linkTop = _openTop & HAS_TOP;
        _linkRight = _openRight & HAS_RIGHT;
        _linkBottom = _openBottom & HAS_BOTTOM;
        Follow(cell.Index);
    }

    void Follow(int cell)
    {
        uint bit = 1u << cell;
        if ((_linkLeft & bit) != 0) FollowInto(cell - 1);
        if ((_linkTop & bit) != 0) FollowInto(cell - SIZE);
        if ((_linkRight & bit) != 0) FollowInto(cell + 1);
        if ((_linkBottom & bit) != 0) FollowInto(cell + SIZE);
    }

    void FollowInto(int cell)
    {
        uint bit = 1u << cell;
        if ((_follow & ~_visitedCells & bit) == 0) return;
        _visitedCells |= bit;
        Append(cell, DChainNodeState.Tail);
        Follow(cell);
    }

    /// <summary>
    /// Sets the position outright: the drawn lines and each player's boxes (which must be exactly the complete
    /// ones). For tests and tools.
    /// </summary>
    internal void Load(ulong connected, uint blueBoxes, uint redBoxes, ZOL.Player turn)
    {
        if ((connected & ~ALL_EDGES) != 0) throw new ArgumentException("no such line", nameof(connected));
        _connected = connected;
        _openLeft = _openTop = _openRight = _openBottom = 0;
        uint complete = 0;
        for (int cell = 0; cell < CELL_COUNT; cell++)
        {
            uint bit = 1u << cell;
            if (!IsConnected(CellEdge[cell * 4 + DCell.LEFT])) _openLeft |= bit;
            if (!IsConnected(CellEdge[cell * 4 + DCell.TOP])) _openTop |= bit;
            if (!IsConnected(CellEdge[cell * 4 + DCell.RIGHT])) _openRight |= bit;
            if (!IsConnected(CellEdge[cell * 4 + DCell.BOTTOM])) _openBottom |= bit;
            if ((connected & CellEdgeMask[cell]) == CellEdgeMask[cell]) complete |= bit;
        }
        if ((blueBoxes & redBoxes) != 0 || (blueBoxes | redBoxes) != complete)
            throw new ArgumentException("the owned boxes must be exactly the complete ones");
        _blueBoxes = blueBoxes;
        _redBoxes = redBoxes;
        BlueScore = BitOperations.PopCount(blueBoxes);
        RedScore = BitOperations.PopCount(redBoxes);
        Turn = turn;
        _visitedCells = 0;
        _visitedEdges = 0;
        _chainsValid = false;
    }

    /// <summary>
    /// A position drawn as 11 rows of 11 characters: '+' dots at even places, '-' and '|' for drawn lines
    /// between them, 'B' or 'R' in each complete box for its owner. Rows may be cut short of trailing blanks.
    /// </summary>
    internal static DState Parse(string picture, ZOL.Player turn)
    {
        string[] rows = picture.Replace("\r", "").Split('\n');
        if (rows.Length != 2 * SIZE + 1) throw new ArgumentException($"{rows.Length} rows, not 11", nameof(picture));
        char At(int r, int c) => c < rows[r].Length ? rows[r][c] : ' ';

        ulong connected = 0;
        uint blue = 0, red = 0;
        for (int row = 0; row < SIZE; row++)
            for (int col = 0; col < SIZE; col++)
            {
                int cell = row * SIZE + col;
                if (At(2 * row, 2 * col + 1) == '-') connected |= 1UL << EdgeOf(cell, DCell.TOP);
                if (At(2 * row + 2, 2 * col + 1) == '-') connected |= 1UL << EdgeOf(cell, DCell.BOTTOM);
                if (At(2 * row + 1, 2 * col) == '|') connected |= 1UL << EdgeOf(cell, DCell.LEFT);
                if (At(2 * row + 1, 2 * col + 2) == '|') connected |= 1UL << EdgeOf(cell, DCell.RIGHT);
                switch (At(2 * row + 1, 2 * col + 1))
                {
                    case 'B': blue |= 1u << cell; break;
                    case 'R': red |= 1u << cell; break;
                    case ' ': break;
                    default: throw new ArgumentException($"unknown owner in box ({row}, {col})", nameof(picture));
                }
            }
        var state = new DState(turn);
        state.Load(connected, blue, red, turn);
        return state;
    }

    /// <summary>The position in the picture form that <see cref="Parse"/> reads.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        for (int r = 0; r <= 2 * SIZE; r++)
        {
            for (int c = 0; c <= 2 * SIZE; c++)
            {
                int row = r / 2, col = c / 2;
                char ch;
                if (r % 2 == 0 && c % 2 == 0) ch = '+';
                else if (r % 2 == 0)
                    ch = IsConnected(row < SIZE ? EdgeOf(row * SIZE + col, DCell.TOP) : EdgeOf((SIZE - 1) * SIZE + col, DCell.BOTTOM)) ? '-' : ' ';
                else if (c % 2 == 0)
                    ch = IsConnected(col < SIZE ? EdgeOf(row * SIZE + col, DCell.LEFT) : EdgeOf(row * SIZE + SIZE - 1, DCell.RIGHT)) ? '|' : ' ';
                else
                    ch = ColorOf(row * SIZE + col) switch { ZOL.Player.BLUE => 'B', ZOL.Player.RED => 'R', _ => ' ' };
                text.Append(ch);
            }
            if (r < 2 * SIZE) text.Append('\n');
        }
        return text.ToString();
    }
}
