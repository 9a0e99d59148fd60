namespace Zol.DotsAndBoxes;

public enum DChainNodeState : byte
{
    None = 0,
    /// <summary>The first box of a chain none of whose boxes can be taken yet.</summary>
    HeadOpen = 1,
    /// <summary>The first box of a chain that starts with a box that can be taken now.</summary>
    HeadBroken = 2,
    /// <summary>Any later box of a chain.</summary>
    Tail = 3,
}

/// <summary>One entry of the chain analysis: chains one after another, each a head followed by its tails.</summary>
public sealed class DChainNode
{
    readonly DState _state;
    readonly int _index;

    internal DChainNode(DState state, int index) => (_state, _index) = (state, index);

    public DChainNodeState State => _state.NodeAt(_index).State;

    /// <summary>The box; null on an unused node.</summary>
    public DCell? Cell => State == DChainNodeState.None ? null : _state.CellOrNull(_state.NodeAt(_index).Cell);

    /// <summary>Boxes in the chain; meaningful on heads.</summary>
    public int Length => _state.NodeAt(_index).Length;

    /// <summary>
    /// On a broken head: the chain has more than 3 boxes and its far end can be taken too (an opened loop, or
    /// a chain closed at both ends).
    /// </summary>
    public bool IsLoop => _state.NodeAt(_index).IsLoop;

    public override string ToString() => $"{State} {Cell} length {Length}{(IsLoop ? " loop" : "")}";
}

/// <summary>The stored form of a chain node: four bytes in the position's own table.</summary>
internal struct DChainLink
{
    public byte Cell;
    public DChainNodeState State;
    public byte Length;
    public bool IsLoop;
}
