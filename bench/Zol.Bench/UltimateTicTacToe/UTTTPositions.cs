namespace Zol.Bench.UltimateTicTacToe;

/// <summary>
/// A position to search, as the moves from the empty board (board digit, cell digit, both 0 to 8 row-major),
/// red moving first; the computer plays the side to move.
/// </summary>
public sealed record UTTTPosition(string Name, string Moves)
{
    public ZOL.Player Computer => Moves.Length / 2 % 2 == 0 ? ZOL.Player.RED : ZOL.Player.BLUE;

    public override string ToString() => Name;
}

public static class UTTTPositions
{
    // Five games between the levels (named first player, then second), each opened with two seeded random
    // moves and then played out by the engine; the positions after 8, 16, 24 and 32 moves.
    public static readonly UTTTPosition[] All =
    [
        new("opening", ""),
        new("easy-hard-8", "8661188335500778"),
        new("easy-hard-16", "86611883355007788557711331144332"),
        new("easy-hard-24", "866118833550077885577113311443322666600880044552"),
        new("easy-hard-32", "8661188335500778855771133114433226666008800445522336644882277224"),
        new("hard-easy-8", "4334444553355880"),
        new("hard-easy-16", "43344445533558800883333112244771"),
        new("hard-easy-24", "433444455335588008833331122447711667700660000225"),
        new("hard-easy-32", "4334444553355880088333311224477116677006600002255442211330033666"),
        new("medium-hard-8", "0116666220000331"),
        new("medium-hard-16", "01166662200003311555511335500556"),
        new("medium-hard-24", "011666622000033115555113355005566887777224411110"),
        new("medium-hard-32", "0116666220000331155551133550055668877772244111100445577664402886"),
        new("hard-medium-8", "4770044334444667"),
        new("hard-medium-16", "47700443344446677336688776622331"),
        new("hard-medium-24", "477004433444466773366887766223311886633330088117"),
        new("hard-medium-32", "4770044334444667733668877662233118866333300881177884488224777221"),
        new("hard-hard-8", "0442211666644668"),
        new("hard-hard-16", "04422116666446688882255332277118"),
        new("hard-hard-24", "044221166664466888822553322771188555522228866770"),
        new("hard-hard-32", "0442211666644668888225533227711885555222288667700002244887788008"),
    ];
}
