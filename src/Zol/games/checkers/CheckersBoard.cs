namespace Zol;

/// <summary>
/// The 8 × 8 checkers board: where every disc stands, how many each side has left, and which squares a disc
/// can reach. Rows and columns run 0..7; blue starts on the three left-hand columns and heads right, red on
/// the three right-hand columns and heads left. Discs move on the black squares (row + column odd).
/// Capturing is never compulsory: a disc's markers list its steps and its jumps side by side.
/// </summary>
public sealed class CheckersBoard
{
    public const int rows = 8;
    public const int cols = 8;
    public const int DISCS_PER_SIDE = 12;

    readonly CheckersPiece?[,] _discs = new CheckersPiece?[rows, cols];

    public int blueCheckers { get; private set; }
    public int redCheckers { get; private set; }

    /// <summary>The disc on square (i, j), or none.</summary>
    public CheckersPiece? this[int i, int j] => _discs[i, j];

    public CheckersPiece? this[IntPair square] => _discs[square.a, square.b];

    public static bool validMove(int i, int j) => i is >= 0 and < rows && j is >= 0 and < cols;

    public static bool validMove(IntPair square) => validMove(square.a, square.b);

    public static bool isBlackSquare(int i, int j) => (i + j) % 2 == 1;

    /// <summary>
    /// The opening position. Walking the black squares column by column (rows 0..7 within a column), the
    /// first 12 hold blue discs, the next 8 stay empty and the last 12 hold red discs.
    /// </summary>
    public static CheckersBoard createDiscs()
    {
        var board = new CheckersBoard();
        int blackSquares = 0;
        for (int j = 0; j < cols; j++)
            for (int i = 0; i < rows; i++)
            {
                if (!isBlackSquare(i, j)) continue;
                if (blackSquares < DISCS_PER_SIDE) board.place(ZOL.Player.BLUE, i, j);
                else if (blackSquares >= rows * cols / 2 - DISCS_PER_SIDE) board.place(ZOL.Player.RED, i, j);
                blackSquares++;
            }
        return board;
    }

    /// <summary>Puts a new disc on an empty square (the opening position, and set-ups of any position).</summary>
    public CheckersPiece place(ZOL.Player player, int i, int j, bool queen = false)
    {
        if (!validMove(i, j)) throw new ArgumentOutOfRangeException(nameof(i), $"({i}, {j}) is off the board");
        if (_discs[i, j] is not null) throw new InvalidOperationException($"({i}, {j}) is taken");
        var disc = new CheckersPiece(player, i, j);
        if (queen) disc.transformToQueen();
        _discs[i, j] = disc;
        if (player == ZOL.Player.BLUE) blueCheckers++;
        else redCheckers++;
        return disc;
    }

    /// <summary>A side's discs on the board, row by row.</summary>
    public IEnumerable<CheckersPiece> discsOf(ZOL.Player player)
    {
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                if (_discs[i, j] is { } disc && disc.player == player) yield return disc;
    }

    /// <summary>
    /// Every square disc <paramref name="d"/> can reach, in marker order: for each of its directions in turn,
    /// the empty square next to it, or the jump over the opposing disc there followed depth-first by every
    /// continuation of that jump. Each landing square of a chain is a marker of its own.
    /// </summary>
    public List<Move> analyze(CheckersPiece d)
    {
        var moves = new List<Move>();
        foreach (var direction in d.possibleDirections)
        {
            var next = d.square + direction;
            if (!validMove(next)) continue;
            var other = this[next];
            if (other is null) moves.Add(Move.setSimple(d, next));
            else if (other.player != d.player) attack(moves, d, d.square, other, null, null);
            // a disc of its own blocks the way
        }
        return moves;
    }

    /// <summary>
    /// The jump from <paramref name="position"/> over <paramref name="enemy"/> to the square beyond, when
    /// that square is on the board and empty, and then its continuations. The list of jumped discs is one
    /// list for everything that follows one first jump: a disc jumped on one branch is not jumped again on
    /// another branch of the same first jump.
    /// </summary>
    void attack(List<Move> moves, CheckersPiece d, IntPair position, CheckersPiece enemy,
        List<CheckersPiece>? previousEnemies, Move? previousMove)
    {
        var landing = enemy.square + (enemy.square - position);
        // The moving disc still stands on its own square during the search, so no chain lands there.
        if (!validMove(landing) || this[landing] is not null) return;
        var move = Move.setAttack(d, enemy, landing, previousMove);
        moves.Add(move);
        previousEnemies ??= [];
        previousEnemies.Add(enemy);
        analyzeNextAttack(moves, d, landing, previousEnemies, move);
    }

    void analyzeNextAttack(List<Move> moves, CheckersPiece d, IntPair position,
        List<CheckersPiece> previousEnemies, Move previousMove)
    {
        // Jumped discs stay on the board until the chain is played, so none is landed on or jumped twice.
        foreach (var direction in d.possibleDirections)
        {
            var next = position + direction;
            if (!validMove(next)) continue;
            if (this[next] is { } other && other.player != d.player && !previousEnemies.Contains(other))
                attack(moves, d, position, other, previousEnemies, previousMove);
        }
    }

    /// <summary>
    /// Moves a disc to an empty square. Returns true when this starts its crowning (a blue disc reaching
    /// column 7 or a red one reaching column 0 for the first time): the scene crowns it a moment later with
    /// <see cref="CheckersPiece.transformToQueen"/>.
    /// </summary>
    public bool moveDisc(CheckersPiece d, IntPair to)
    {
        if (!ReferenceEquals(this[d.square], d)) throw new InvalidOperationException($"{d} is not on this board");
        if (!validMove(to) || this[to] is not null) throw new InvalidOperationException($"{to} is not an empty square");
        _discs[d.i, d.j] = null;
        _discs[to.a, to.b] = d;
        d.i = to.a;
        d.j = to.b;
        return d.j == CheckersPiece.crownColumn(d.player) && d.makeQueen();
    }

    /// <summary>
    /// Takes a jumped disc off the board. Returns the winner when that was its side's last disc, otherwise
    /// <see cref="ZOL.Player.NONE"/>.
    /// </summary>
    public ZOL.Player removeDisc(CheckersPiece enemy)
    {
        if (!ReferenceEquals(this[enemy.square], enemy)) throw new InvalidOperationException($"{enemy} is not on this board");
        _discs[enemy.i, enemy.j] = null;
        int left = enemy.player == ZOL.Player.BLUE ? --blueCheckers : --redCheckers;
        return left == 0 ? PlayerUtil.GetOther(enemy.player) : ZOL.Player.NONE;
    }

    /// <summary>
    /// Whether the side has any move at all: a step to an empty square or a first jump. A disc whose crowning
    /// is under way counts with its backward directions, as it has them before its side can tap it.
    /// </summary>
    public bool hasLegalMove(ZOL.Player side)
    {
        foreach (var d in discsOf(side))
            foreach (var direction in d.eventualDirections)
            {
                var next = d.square + direction;
                if (!validMove(next)) continue;
                var other = this[next];
                if (other is null) return true;
                var landing = next + direction;
                if (other.player != side && validMove(landing) && this[landing] is null) return true;
            }
        return false;
    }
}
