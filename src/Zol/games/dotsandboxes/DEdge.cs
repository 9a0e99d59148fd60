namespace Zol.DotsAndBoxes;

/// <summary>One line of a <see cref="DState"/>, numbered 0..59. A view on the position's bit fields, like <see cref="DCell"/>.</summary>
public sealed class DEdge
{
    readonly DState _state;

    internal DEdge(DState state, int index) => (_state, Index) = (state, index);

    public int Index { get; }

    /// <summary>A line along a row of dots: the top or bottom side of its boxes.</summary>
    public bool IsHorizontal => DState.EdgeIsHorizontal(Index);

    /// <summary>The box above a horizontal line or left of a vertical one; null on the outer border.</summary>
    public DCell? ForwardCell => _state.CellOrNull(DState.EdgeForward(Index));

    /// <summary>The box below a horizontal line or right of a vertical one; null on the outer border.</summary>
    public DCell? BackwardCell => _state.CellOrNull(DState.EdgeBackward(Index));

    /// <summary>Whether the line is drawn.</summary>
    public bool Connected => _state.IsConnected(Index);

    /// <summary>Scratch mark of the move generator.</summary>
    public bool Visited => _state.IsEdgeVisited(Index);

    public override string ToString() => $"line {Index}";
}
