namespace Zol;

/// <summary>
/// A square a disc can reach: one step to an empty square, or one jump of a chain. A jump remembers the
/// jump before it, so the marker at any landing square of a chain carries the whole chain.
/// </summary>
public sealed class Move
{
    Move(CheckersPiece d, CheckersPiece? enemy, IntPair to, Move? previousMove)
    {
        this.d = d;
        this.enemy = enemy;
        this.to = to;
        this.previousMove = previousMove;
    }

    /// <summary>The disc to move.</summary>
    public CheckersPiece d { get; }

    /// <summary>The disc jumped by this step; none for a simple step.</summary>
    public CheckersPiece? enemy { get; }

    /// <summary>The landing square.</summary>
    public IntPair to { get; }

    /// <summary>The jump before this one in its chain; none for a first jump or a simple step.</summary>
    public Move? previousMove { get; }

    public bool isAttack => enemy is not null;

    public static Move setSimple(CheckersPiece d, IntPair to) => new(d, null, to, null);

    public static Move setAttack(CheckersPiece d, CheckersPiece enemy, IntPair to, Move? previousMove) =>
        new(d, enemy, to, previousMove);

    /// <summary>The jumps to play for this marker, first jump first, this one last.</summary>
    public List<Move> chain()
    {
        var jumps = new List<Move>();
        for (var m = this; m is not null; m = m.previousMove) jumps.Add(m);
        jumps.Reverse();
        return jumps;
    }

    public override string ToString() => isAttack
        ? $"{d.player} ({d.i}, {d.j}) x{enemy!.square} -> {to}"
        : $"{d.player} ({d.i}, {d.j}) -> {to}";
}
