using Zol;
using ZolTests.GamesTests;

namespace ZolTests.FourInARowTests;

/// <summary>A plain player: on its turn it walks its cursor round the columns from the left and drops.</summary>
public sealed class FourInARowScript : IScriptedPlayer
{
    int _turns;

    public string GameId => GameIds.FOUR_IN_A_ROW;
    public float MatchSeconds => 120;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<FourInARow>();
        if (!game.CanHumanPlay(side)) return;
        int target = Enumerable.Range(0, FourInARow.cols).Select(i => (_turns + i) % FourInARow.cols).First(game.board.canDrop);
        var keys = ScriptDriver.Keys(side);
        int at = driver.Find<FourInARowCursor>().ColumnOf(side);
        if (at < target) driver.Press(keys.Right);
        else if (at > target) driver.Press(keys.Left);
        else if (driver.Press(keys.Main)) _turns++;
    }
}
