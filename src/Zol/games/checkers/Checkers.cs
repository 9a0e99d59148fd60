using Zol.Platform;

namespace Zol;

/// <summary>
/// The checkers table: the 64 squares, the discs, the markers of the disc tapped, and the moves played on them
/// — a step glides over 0.5 s, a chain of jumps hops 0.35 s a jump and takes each jumped disc off as the next
/// jump starts. The rules (<see cref="CheckersRules"/>) decide; this scene shows, animates and sounds. Every
/// move, from a finger or a key cursor, goes through the disc's and the marker's own buttons. Turns come from
/// the older sliding indicator <see cref="TurnSystem"/>.
/// </summary>
public class Checkers : MiniGame
{
    public const int rows = CheckersBoard.rows;
    public const int cols = CheckersBoard.cols;
    public const float SIMPLE_MOVE_DURATION = 0.5f;
    public const float ATTACK_MOVE_DURATION = 0.35f;
    public const float WIN_DELAY = 2f;
    /// <summary>A disc's side is 0.9 of a square.</summary>
    public const float DISC_FRACTION = 0.9f;

    public static Checkers? instance { get; private set; }

    /// <summary>Tests start from a position of their own; null plays the opening.</summary>
    internal static Func<CheckersBoard>? StartPosition;

    public ZOLGame ZOLGame => Flow;

    // Scene content: the square, disc and marker templates, the grid of squares and the containers.
    public Func<Node, Image>? tableImagePrefab { get; set; }
    public Func<Node, Disc>? discPrefab { get; set; }
    public Func<Node, MoveMarker>? movePrefab { get; set; }
    public GridLayout? table { get; set; }
    public Node? discsContainer { get; set; }
    /// <summary>Where the markers go: over the squares, under the discs.</summary>
    public Node? markersContainer { get; set; }

    public Image[,] checkersTable { get; } = new Image[rows, cols];
    public Disc?[,] discs { get; } = new Disc?[rows, cols];
    public float cellSize { get; private set; }
    public qzAction? moveAction { get; private set; }
    public CheckersRules? rules { get; private set; }

    readonly List<MoveMarker> _markers = new();
    readonly Dictionary<CheckersPiece, Disc> _discOf = new();
    readonly int[] _captured = new int[2];
    bool _tableCreated;

    public TurnSystem TurnSystem => Flow.TurnSystem ?? throw new InvalidOperationException("Checkers needs the turn indicator.");

    /// <summary>The disc whose markers are shown, or none.</summary>
    public Disc? currentlyAnalyzingDisc => rules?.currentlyAnalyzingDisc is { } piece ? DiscOf(piece) : null;

    public IReadOnlyList<Move> currentPossibleMoves => rules?.currentPossibleMoves ?? [];

    /// <summary>The markers on the board now, in the order of <see cref="currentPossibleMoves"/>.</summary>
    public IReadOnlyList<MoveMarker> markers => _markers;

    public int blueCheckers => rules?.board.blueCheckers ?? CheckersBoard.DISCS_PER_SIDE;
    public int redCheckers => rules?.board.redCheckers ?? CheckersBoard.DISCS_PER_SIDE;

    /// <summary>How many opposing discs a side has taken.</summary>
    public int capturedBy(ZOL.Player side) => side is ZOL.Player.BLUE or ZOL.Player.RED ? _captured[(int)side] : 0;

    /// <summary>A disc is gliding or a chain is being played: taps wait.</summary>
    public bool moveActionRunning => (moveAction != null && !moveAction.HasEnded) || rules?.chainUnderWay == true;

    /// <summary>Whether a person may act for this side now (the key cursor and the side's key pad ask).</summary>
    public bool CanHumanPlay(ZOL.Player side) =>
        InPlay && rules != null && !rules.gameOver && Flow.TurnSystem?.currentTurn == side && IsHuman(side);

    protected override void OnCreated()
    {
        if (instance != null && instance != this && !instance.IsDestroyed) instance.Node.Destroy();
        instance = this;
    }

    protected override void OnSceneLeft()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => createTable();

    protected override void OnGameStart() => onPlay();

    /// <summary>The start handler: the discs come onto the board and play begins at once.</summary>
    public void onPlay()
    {
        // A start from the command line may come before this component's first update.
        createTable();
        createDiscs();
    }

    /// <summary>The 64 squares, row by row; (i, j) is black when i + j is odd.</summary>
    public void createTable()
    {
        if (_tableCreated) return;
        if (table == null || tableImagePrefab == null || discPrefab == null || movePrefab == null || discsContainer == null)
            throw new InvalidOperationException("Checkers needs its table, templates and discs container.");
        _tableCreated = true;
        cellSize = table.CellSize.X;
        // On very wide windows the squares are an eighth of the table's height. The table is exactly eight
        // squares tall, so both give the same size: the board as a whole is fitted to the window instead.
        if (Screen.height > 0 && Screen.width / Screen.height > 1)
        {
            cellSize = table.Node.RectOf().Size.Y * 0.125f;
            table.CellSize = new System.Numerics.Vector2(cellSize, cellSize);
        }
        table.ColumnCount = cols;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
            {
                var square = tableImagePrefab(table.Node);
                square.Node.Name = $"Square{i}{j}";
                square.Texture = CheckersArt.Square(i, j);
                square.Color = CheckersBoard.isBlackSquare(i, j) ? CheckersArt.DarkSquare : CheckersArt.LightSquare;
                checkersTable[i, j] = square;
            }
        table.ForceLayout();
    }

    /// <summary>One disc per piece of the position, walking the squares column by column.</summary>
    public void createDiscs()
    {
        if (rules != null) return;
        rules = new CheckersRules(StartPosition?.Invoke() ?? CheckersBoard.createDiscs());
        for (int j = 0; j < cols; j++)
            for (int i = 0; i < rows; i++)
            {
                if (rules.board[i, j] is not { } piece) continue;
                var disc = discPrefab!(discsContainer!);
                disc.Node.Name = $"{piece.player}Disc{i}{j}";
                disc.piece = piece;
                disc.Node.RectOf().Place(new System.Numerics.Vector2(0.5f, 0.5f), getDiscPosition(i, j),
                    new System.Numerics.Vector2(DISC_FRACTION * cellSize, DISC_FRACTION * cellSize));
                disc.setPlayer(piece.player);
                if (piece.queen) disc.showCrown();
                discs[i, j] = disc;
                _discOf[piece] = disc;
            }
    }

    /// <summary>The centre of square (i, j) in the discs' and markers' space (both lie exactly over the table).</summary>
    public System.Numerics.Vector2 getDiscPosition(int i, int j)
    {
        var p = checkersTable[i, j].Node.LocalPosition;
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    public System.Numerics.Vector2 getDiscPosition(IntPair square) => getDiscPosition(square.a, square.b);

    public Disc? DiscOf(CheckersPiece piece) => _discOf.GetValueOrDefault(piece);

    /// <summary>The disc's button: markers for a disc of the side in turn, "wrong" for any other.</summary>
    public void onDiscClick(Disc d)
    {
        if (!InPlay || rules == null || d.piece == null) return;
        switch (rules.onDiscClick(d.piece, TurnSystem.currentTurn, moveActionRunning))
        {
            case CheckersRules.TapResult.Ignored:
                return;
            case CheckersRules.TapResult.Wrong:
                AudioManager.playSoundS("wrong", 1f);
                d.refuse();
                return;
            default:
                AudioManager.playSoundS("buttonclick", 1f);
                showMoves();
                return;
        }
    }

    /// <summary>Puts a pulsing marker on every square the shown disc can reach.</summary>
    void showMoves()
    {
        removeMarkers();
        var shown = currentlyAnalyzingDisc;
        foreach (var disc in _discOf.Values) disc.setSelected(disc == shown);
        foreach (var move in currentPossibleMoves)
        {
            var marker = movePrefab!(markersContainer ?? discsContainer!);
            marker.Node.Name = (move.isAttack ? "Jump" : "Step") + $"{move.to.a}{move.to.b}";
            marker.Node.RectOf().Place(new System.Numerics.Vector2(0.5f, 0.5f), getDiscPosition(move.to),
                new System.Numerics.Vector2(cellSize, cellSize));
            marker.setMove(move);
            _markers.Add(marker);
        }
    }

    void removeMarkers()
    {
        foreach (var marker in _markers) marker.Node.Destroy();
        _markers.Clear();
    }

    /// <summary>Removes all markers and forgets the disc they were for.</summary>
    public void clearMoves()
    {
        rules?.clearMoves();
        removeMarkers();
        foreach (var disc in _discOf.Values) disc.setSelected(false);
    }

    /// <summary>A simple marker: the disc glides to its square and the turn passes.</summary>
    public void simpleMove(MoveMarker marker)
    {
        if (!InPlay || rules == null || marker.move == null || moveActionRunning) return;
        var move = marker.move;
        if (rules.simpleMove(move) is not { } step || DiscOf(move.d) is not { } d) return;
        moveAction = qzAction.AddAction(d.Node, qzAction.MoveTo(Position3(move.to), SIMPLE_MOVE_DURATION, qzAction.EaseType.Smooth, true));
        moveDisc(d, step.crowning);
        clearMoves();
        TurnSystem.switchTurn();
        if (step.winner != ZOL.Player.NONE) DeclareWinner(step.winner, WIN_DELAY);
    }

    /// <summary>A jump marker: its whole chain is played jump by jump, the turn passing at once.</summary>
    public void attackMove(MoveMarker marker)
    {
        if (!InPlay || rules == null || marker.move == null || moveActionRunning) return;
        if (!rules.attackMove(marker.move)) return;
        clearMoves();
        TurnSystem.switchTurn();
        nextAttackMove();
    }

    /// <summary>
    /// The next step of the chain under way: the disc jumped by the last jump leaves the board, then the next
    /// jump starts (and calls this again when its hop ends).
    /// </summary>
    public void nextAttackMove()
    {
        if (rules == null) return;
        var step = rules.nextAttackMove();
        if (step.removed is { } removed) removeDisc(removed);
        moveAction = null;
        if (step.move is { } jump && DiscOf(jump.d) is { } d)
        {
            moveAction = qzAction.AddAction(d.Node, qzAction.MoveTo(Position3(jump.to), ATTACK_MOVE_DURATION, qzAction.EaseType.Linear, true)
                .setOnComplete(nextAttackMove));
            moveDisc(d, step.crowning);
        }
        if (step.winner != ZOL.Player.NONE) DeclareWinner(step.winner, WIN_DELAY);
    }

    System.Numerics.Vector3 Position3(IntPair square)
    {
        var p = getDiscPosition(square);
        return new System.Numerics.Vector3(p.X, p.Y, 0);
    }

    /// <summary>The board entry follows the disc (the rules have moved its piece); a disc reaching the far column is crowned shortly.</summary>
    void moveDisc(Disc d, bool crowning)
    {
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < cols; j++)
                if (discs[i, j] == d) discs[i, j] = null;
        discs[d.i, d.j] = d;
        // The moving disc passes over the others.
        d.Node.SetAsLastSibling();
        if (crowning) d.makeQueen();
        AudioManager.playSoundS("slide", 1f);
    }

    void removeDisc(CheckersPiece piece)
    {
        if (DiscOf(piece) is not { } d) return;
        if (discs[d.i, d.j] == d) discs[d.i, d.j] = null;
        _discOf.Remove(piece);
        var taker = PlayerUtil.GetOther(piece.player);
        _captured[(int)taker]++;
        d.Node.Destroy();
    }
}
