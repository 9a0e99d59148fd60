using Zol;
using ZolTests.GamesTests;

namespace ZolTests.FourInARowTests;

/// <summary>
/// A plain player: on its turn it thinks for a moment, then walks its cursor to the column that a known
/// line-free game plays next and drops. Two of them fill the board without a line and draw.
/// </summary>
public sealed class FourInARowScript : IScriptedPlayer
{
    /// <summary>Thirty drops, either side first, that never make four.</summary>
    public const string DRAW = "014243405001113103332524225545";
    /// <summary>Frames of play it thinks before it starts moving on its turn.</summary>
    const int THINK_FRAMES = 24;

    int _turnOf = -1, _thought;

    public string GameId => GameIds.FOUR_IN_A_ROW;
    public float MatchSeconds => 120;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<FourInARow>();
        if (!game.CanHumanPlay(side)) return;
        int dropped = game.totalDiscsCount;
        if (_turnOf != dropped)
        {
            _turnOf = dropped;
            _thought = 0;
        }
        if (_thought++ < THINK_FRAMES) return;
        int planned = DRAW[dropped % DRAW.Length] - '0';
        int target = game.board.canDrop(planned) ? planned : Enumerable.Range(0, FourInARow.cols).First(game.board.canDrop);
        var keys = ScriptDriver.Keys(side);
        int at = driver.Find<FourInARowCursor>().ColumnOf(side);
        if (at < target) driver.Press(keys.Right);
        else if (at > target) driver.Press(keys.Left);
        else driver.Press(keys.Main);
    }
}
