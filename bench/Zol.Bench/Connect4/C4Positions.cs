namespace Zol.Bench.Connect4;

/// <summary>A position to search, as the columns played from the empty board (digits 0 to 6).</summary>
public sealed record C4Position(string Name, string Moves)
{
    public override string ToString() => Name;
}

public static class C4Positions
{
    // Taken from eight games between the levels (named first player, then second), each opened with two
    // seeded random discs and then played out by the engine; positions at about 7, 12 and 21 discs where the
    // player to move has no win on the spot. 12 discs is where HARD's depth jumps.
    public static readonly C4Position[] All =
    [
        new("empty", ""),
        new("easy-hard-7", "0443235"),
        new("easy-hard-12", "044323533343"),
        new("easy-hard-21", "044323533343225644412"),
        new("hard-easy-7", "3334323"),
        new("hard-easy-12", "333432334444"),
        new("hard-easy-21", "333432334444212522421"),
        new("medium-hard-7", "0233333"),
        new("medium-hard-12", "023333334442"),
        new("medium-hard-21", "023333334442422644226"),
        new("hard-medium-7", "5534333"),
        new("hard-medium-12", "553433333444"),
        new("hard-medium-21", "553433333444244210221"),
        new("hard-hard-7", "2433333"),
        new("hard-hard-12", "243333334424"),
        new("hard-hard-21", "243333334424220104422"),
        new("easy-medium-7", "3443235"),
        new("easy-medium-12", "344323533344"),
        new("easy-medium-21", "344323533344245422221"),
        new("medium-easy-7", "0334223"),
        new("medium-easy-12", "033422356334"),
        new("hard-hard2-7", "5034333"),
        new("hard-hard2-12", "503433333444"),
        new("hard-hard2-21", "503433333444221244222"),
    ];
}
