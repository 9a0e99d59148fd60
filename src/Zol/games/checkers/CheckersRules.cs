namespace Zol;

/// <summary>What one step of play did, for the scene to animate and announce.</summary>
/// <param name="move">The step or jump now under way (the disc already stands on its landing square in the
/// board); none when a chain has just ended.</param>
/// <param name="removed">The disc jumped by the previous step, taken off the board just now.</param>
/// <param name="crowning">The moving disc reached the far column: crown it a moment later.</param>
/// <param name="winner">The side that won with this step, or <see cref="ZOL.Player.NONE"/>.</param>
public readonly record struct CheckersStep(Move? move, CheckersPiece? removed, bool crowning, ZOL.Player winner);

/// <summary>
/// The turn-level rules of checkers over one board: the markers of the disc tapped (a second tap on it
/// hides them), a simple step, and a jump chain played one jump at a time, each jumped disc leaving the board
/// when the next jump starts or the chain ends. The game ends when a side has no disc left, or has no move
/// at all when its turn comes (it could otherwise never end); there is no draw. The side in turn is kept by
/// the caller and passed in.
/// </summary>
public sealed class CheckersRules
{
    public enum TapResult
    {
        /// <summary>The game is over: nothing happens.</summary>
        Ignored,
        /// <summary>The disc is not of the side in turn.</summary>
        Wrong,
        /// <summary>A move is being played: the markers stay as they are.</summary>
        Unchanged,
        /// <summary>The disc's markers are shown (possibly none, for a disc that cannot move).</summary>
        Shown,
        /// <summary>A second tap on the disc shown: its markers are hidden.</summary>
        Hidden,
    }

    readonly List<Move> _currentPossibleMoves = [];
    readonly Stack<Move> _movesStack = new();
    CheckersPiece? _chainDisc;

    public CheckersRules() : this(CheckersBoard.createDiscs()) { }

    public CheckersRules(CheckersBoard board) => this.board = board;

    public CheckersBoard board { get; }

    /// <summary>The disc whose markers are shown, or none.</summary>
    public CheckersPiece? currentlyAnalyzingDisc { get; private set; }

    /// <summary>The markers shown.</summary>
    public IReadOnlyList<Move> currentPossibleMoves => _currentPossibleMoves;

    /// <summary>The disc jumped by the jump being played, still on the board until the next call.</summary>
    public CheckersPiece? enemyToRemove { get; private set; }

    /// <summary>A chain has jumps left to play or a jumped disc still to remove.</summary>
    public bool chainUnderWay => _chainDisc is not null;

    public ZOL.Player winner { get; private set; } = ZOL.Player.NONE;

    public bool gameOver => winner != ZOL.Player.NONE;

    /// <summary>
    /// A tap on a disc. <paramref name="moveUnderWay"/> says the scene is still animating a move; a chain
    /// being played counts as one without it.
    /// </summary>
    public TapResult onDiscClick(CheckersPiece d, ZOL.Player sideInTurn, bool moveUnderWay)
    {
        if (gameOver) return TapResult.Ignored;
        if (d.player != sideInTurn) return TapResult.Wrong;
        if (moveUnderWay || chainUnderWay) return TapResult.Unchanged;
        return analyze(d) ? TapResult.Shown : TapResult.Hidden;
    }

    /// <summary>Shows the disc's markers, or hides them when it is the disc already shown. True when shown.</summary>
    public bool analyze(CheckersPiece d)
    {
        bool again = ReferenceEquals(d, currentlyAnalyzingDisc);
        clearMoves();
        if (again) return false;
        currentlyAnalyzingDisc = d;
        _currentPossibleMoves.AddRange(board.analyze(d));
        return true;
    }

    /// <summary>Removes the markers and forgets the disc they were for.</summary>
    public void clearMoves()
    {
        _currentPossibleMoves.Clear();
        currentlyAnalyzingDisc = null;
    }

    /// <summary>
    /// Plays a shown simple marker: the disc moves, the markers go. Returns none when the marker is not
    /// among those shown (a stale click) or the game is over. The caller then passes the turn.
    /// </summary>
    public CheckersStep? simpleMove(Move move)
    {
        if (gameOver || move.isAttack || !_currentPossibleMoves.Contains(move)) return null;
        bool crowning = board.moveDisc(move.d, move.to);
        clearMoves();
        return new CheckersStep(move, null, crowning, decideIfBlocked(move.d.player));
    }

    /// <summary>
    /// Starts playing a shown jump marker and, through the jumps before it, its whole chain. The caller then
    /// passes the turn and calls <see cref="nextAttackMove"/> for the first jump. False for a marker not
    /// among those shown or when the game is over.
    /// </summary>
    public bool attackMove(Move move)
    {
        if (gameOver || !move.isAttack || !_currentPossibleMoves.Contains(move)) return false;
        // Pushed last jump first, so the first jump is on top.
        for (var m = move; m is not null; m = m.previousMove) _movesStack.Push(m);
        _chainDisc = move.d;
        clearMoves();
        return true;
    }

    /// <summary>
    /// The next step of the chain under way: first the disc jumped by the previous jump leaves the board
    /// (which may end the game), then the next jump starts, its disc moved to its landing square. Called once
    /// to start the chain and again each time a jump's animation ends; the step without a move ends it.
    /// </summary>
    public CheckersStep nextAttackMove()
    {
        if (_chainDisc is not { } mover) return new CheckersStep(null, null, false, ZOL.Player.NONE);
        CheckersPiece? removed = null;
        var won = ZOL.Player.NONE;
        if (enemyToRemove is { } enemy)
        {
            removed = enemy;
            enemyToRemove = null;
            won = board.removeDisc(enemy);
            if (won != ZOL.Player.NONE && !gameOver) winner = won;
            else won = ZOL.Player.NONE;
        }
        if (_movesStack.TryPop(out var jump))
        {
            bool crowning = board.moveDisc(jump.d, jump.to);
            enemyToRemove = jump.enemy;
            return new CheckersStep(jump, removed, crowning, won);
        }
        _chainDisc = null;
        if (won == ZOL.Player.NONE) won = decideIfBlocked(mover.player);
        return new CheckersStep(null, removed, false, won);
    }

    /// <summary>After a move is complete: the other side loses at once if it has nowhere to go.</summary>
    ZOL.Player decideIfBlocked(ZOL.Player mover)
    {
        if (gameOver || board.hasLegalMove(PlayerUtil.GetOther(mover))) return ZOL.Player.NONE;
        winner = mover;
        return mover;
    }
}
