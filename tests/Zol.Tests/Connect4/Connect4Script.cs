using Zol.Connect4;
using ZolTests.GamesTests;

namespace ZolTests.Connect4Tests;

/// <summary>A plain player: on its turn it walks its cursor round the columns from the left and drops.</summary>
public sealed class Connect4Script : IScriptedPlayer
{
    int _turns;

    public string GameId => GameIds.CONNECT4;
    public float MatchSeconds => 120;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<Connect4>();
        if (!game.CanHumanPlay(side) || game.Table!.IsDropping) return;
        int target = Enumerable.Range(0, Connect4.WIDTH).Select(i => (_turns + i) % Connect4.WIDTH).First(c => game.State!.CanPlay(c));
        var keys = ScriptDriver.Keys(side);
        int at = game.Cursor!.ColumnOf(side);
        if (at < target) driver.Press(keys.Right);
        else if (at > target) driver.Press(keys.Left);
        else if (driver.Press(keys.Main)) _turns++;
    }
}
