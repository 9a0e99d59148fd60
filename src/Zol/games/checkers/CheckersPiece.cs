namespace Zol;

/// <summary>
/// One checkers disc: its side, its square and the directions it may step in. A disc starts with the two
/// directions towards the far column; crowning adds the two backward ones after them, so a queen still
/// looks forward first.
/// </summary>
public sealed class CheckersPiece
{
    readonly List<IntPair> _directions;

    public CheckersPiece(ZOL.Player player, int i, int j)
    {
        if (player is not (ZOL.Player.BLUE or ZOL.Player.RED))
            throw new ArgumentException("a disc belongs to blue or red", nameof(player));
        this.player = player;
        this.i = i;
        this.j = j;
        _directions = [.. forwardDirections(player)];
    }

    public ZOL.Player player { get; }

    /// <summary>Row.</summary>
    public int i { get; internal set; }

    /// <summary>Column.</summary>
    public int j { get; internal set; }

    public IntPair square => new(i, j);

    /// <summary>In the order the board tries them: forward first, then (for a queen) backward.</summary>
    public IReadOnlyList<IntPair> possibleDirections => _directions;

    public bool queen { get; private set; }

    /// <summary>
    /// Set when the disc reached the far column: it is on its way to becoming a queen (the crown comes a
    /// moment later, with <see cref="transformToQueen"/>).
    /// </summary>
    public bool crowning { get; private set; }

    /// <summary>Blue heads for column 7, red for column 0.</summary>
    public static IntPair[] forwardDirections(ZOL.Player player) => player == ZOL.Player.BLUE
        ? [new(-1, +1), new(+1, +1)]
        : [new(-1, -1), new(+1, -1)];

    public static IntPair[] backwardDirections(ZOL.Player player) => player == ZOL.Player.BLUE
        ? [new(-1, -1), new(+1, -1)]
        : [new(-1, +1), new(+1, +1)];

    /// <summary>The column where this side's discs are crowned.</summary>
    public static int crownColumn(ZOL.Player player) => player == ZOL.Player.BLUE ? CheckersBoard.cols - 1 : 0;

    /// <summary>Starts the crowning, once only: true the first time, when the scene should crown it shortly.</summary>
    public bool makeQueen()
    {
        if (crowning) return false;
        crowning = true;
        return true;
    }

    /// <summary>The crown itself: the backward directions join the forward ones. Once only.</summary>
    public void transformToQueen()
    {
        if (queen) return;
        crowning = true;
        queen = true;
        _directions.AddRange(backwardDirections(player));
    }

    /// <summary>
    /// The directions this disc has, or will have once a crowning under way is done. Whether a side can
    /// still move is asked with these: a disc just crowned is about to move backward too.
    /// </summary>
    internal IEnumerable<IntPair> eventualDirections =>
        crowning && !queen ? _directions.Concat(backwardDirections(player)) : _directions;

    public override string ToString() => $"{player}{(queen ? " queen" : "")} at ({i}, {j})";
}
