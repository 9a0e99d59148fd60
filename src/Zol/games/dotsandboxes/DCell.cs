namespace Zol.DotsAndBoxes;

/// <summary>
/// One box of a <see cref="DState"/>. A view: its degree, owner and mark live in the position's bit fields, so
/// copying a position copies a few words instead of every box.
/// </summary>
public sealed class DCell
{
    public const int LEFT = 0;
    public const int TOP = 1;
    public const int RIGHT = 2;
    public const int BOTTOM = 3;

    readonly DState _state;

    internal DCell(DState state, int index, DEdge[] edges)
    {
        _state = state;
        Index = index;
        Edges = edges;
    }

    /// <summary>Row-major place on the board: row × 5 + column.</summary>
    public int Index { get; }

    public int Row => Index / DState.SIZE;

    public int Column => Index % DState.SIZE;

    /// <summary>Its four sides by <see cref="LEFT"/>, <see cref="TOP"/>, <see cref="RIGHT"/>, <see cref="BOTTOM"/>.</summary>
    public DEdge[] Edges { get; }

    /// <summary>Sides not yet drawn: 4 at the start, 0 once the box is complete.</summary>
    public int Degree => _state.Degree(Index);

    /// <summary>Who completed the box; <see cref="ZOL.Player.NONE"/> until then.</summary>
    public ZOL.Player Color => _state.ColorOf(Index);

    /// <summary>Scratch mark of the chain analysis.</summary>
    public bool Visited => _state.IsCellVisited(Index);

    public override string ToString() => $"box ({Row}, {Column})";
}
