using Zol;
using Zol.UltimateTicTacToe;
using ZolTests.GamesTests;

namespace ZolTests.UltimateTicTacToeTests;

/// <summary>
/// A plain player: on its turn it plays in the small board its cursor starts on (always one where the move may
/// go), walking the cursor one key at a time to the board's first free cell in a fixed order (centre, corners,
/// edges) and placing its mark with its main key.
/// </summary>
public sealed class UltimateTTTScript : IScriptedPlayer
{
    internal static readonly (int i, int j)[] Order = [(1, 1), (0, 0), (0, 2), (2, 0), (2, 2), (0, 1), (1, 0), (1, 2), (2, 1)];

    public string GameId => GameIds.ULTIMATE_TICTACTOE;

    // At most 41 moves of the computer, each on the poll after its search (a second of play), and 41 of this
    // player, each a few keys.
    public float MatchSeconds => 90;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<UltimateTTT>();
        if (!game.CanHumanPlay(side)) return;
        var (bi, bj, i, j) = game.Cursor!.CellOf(side);
        if (!game.State.IsBoardPlayable(bi, bj)) return;
        var target = Order.First(c => game.State.SubStates[bi, bj].IsFree(c.i, c.j));
        var keys = ScriptDriver.Keys(side);
        if (j < target.j) driver.Press(keys.Right);
        else if (j > target.j) driver.Press(keys.Left);
        else if (i < target.i) driver.Press(keys.Down);
        else if (i > target.i) driver.Press(keys.Up);
        else driver.Press(keys.Main);
    }
}
