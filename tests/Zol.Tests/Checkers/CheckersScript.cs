using Zol;
using ZolTests.GamesTests;

namespace ZolTests.CheckersTests;

/// <summary>
/// A plain player of checkers at the keyboard: on its turn it picks a disc that can move (one with a jump
/// first, the longest chain of all), walks its cursor there and presses its main key, then walks to the
/// chosen marker and presses again. Steps are taken round the movable discs in turn, so games move on.
/// </summary>
public sealed class CheckersScript : IScriptedPlayer
{
    int _turns;

    public string GameId => GameIds.CHECKERS;
    public float MatchSeconds => 600;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<Checkers>();
        if (!game.CanHumanPlay(side) || game.moveActionRunning || game.rules is not { } rules) return;
        var choice = Choose(rules.board, side, _turns);
        if (choice == null) return;
        bool shown = ReferenceEquals(rules.currentlyAnalyzingDisc, choice.d);
        var target = shown ? choice.to : choice.d.square;
        var keys = ScriptDriver.Keys(side);
        var at = driver.Find<CheckersCursor>().SquareOf(side);
        if (at.a > target.a) driver.Press(keys.Up);
        else if (at.a < target.a) driver.Press(keys.Down);
        else if (at.b > target.b) driver.Press(keys.Left);
        else if (at.b < target.b) driver.Press(keys.Right);
        else if (driver.Press(keys.Main) && shown) _turns++;
    }

    /// <summary>The move to play: the longest chain of jumps if any, else the n-th of the steps.</summary>
    public static Move? Choose(CheckersBoard board, ZOL.Player side, int n)
    {
        var moves = board.discsOf(side).SelectMany(board.analyze).ToList();
        if (moves.Count == 0) return null;
        var jumps = moves.Where(m => m.isAttack).ToList();
        if (jumps.Count > 0) return jumps.MaxBy(m => m.chain().Count);
        return moves[n % moves.Count];
    }
}
