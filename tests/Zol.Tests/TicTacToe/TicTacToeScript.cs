using Zol;
using Zol.TicTacToe;
using ZolTests.GamesTests;

namespace ZolTests.TicTacToeTests;

/// <summary>
/// A plain player: on its turn it walks its cursor, one key at a time, to the first free cell in a fixed order
/// (centre, corners, edges) and places its mark with its main key.
/// </summary>
public sealed class TicTacToeScript : IScriptedPlayer
{
    internal static readonly (int row, int col)[] Order = [(1, 1), (0, 0), (0, 2), (2, 0), (2, 2), (0, 1), (1, 0), (1, 2), (2, 1)];

    public string GameId => GameIds.TICTACTOE;

    // Five moves of at most five keys each, and four waits of the computer's second.
    public float MatchSeconds => 30;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<TicTacToe>();
        if (!game.CanHumanPlay(side)) return;
        var target = Order.First(c => game.State.IsFree(c.row, c.col));
        var keys = ScriptDriver.Keys(side);
        var (row, col) = game.Cursor!.CellOf(side);
        if (col < target.col) driver.Press(keys.Right);
        else if (col > target.col) driver.Press(keys.Left);
        else if (row < target.row) driver.Press(keys.Down);
        else if (row > target.row) driver.Press(keys.Up);
        else driver.Press(keys.Main);
    }
}
