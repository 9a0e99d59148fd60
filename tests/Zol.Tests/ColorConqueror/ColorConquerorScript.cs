using Zol;
using ZolTests.GamesTests;

namespace ZolTests.ColorConquerorTests;

/// <summary>
/// A plain player: it thinks for a moment, then walks its cursor, the shortest way along the cursor's own
/// moves, to the first circle of the other colour and turns it. Two of them at one pace hold each other off
/// for a good while.
/// </summary>
public sealed class ColorConquerorScript : IScriptedPlayer
{
    static readonly (int dRow, int dCol)[] Steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];
    /// <summary>Frames of play between one tap and the next move.</summary>
    const int THINK_FRAMES = 36;

    int _thought;

    public string GameId => GameIds.COLOUR_CONQUEROR;
    public float MatchSeconds => 120;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<ColorConqueror>();
        if (!game.CanHumanPlay(side) || game.board is not { } board) return;
        var other = PlayerUtil.GetOther(side);
        int target = board.circles.FirstOrDefault(c => board.getPlayer(c) == other, -1);
        if (target < 0) return;
        var keys = ScriptDriver.Keys(side);
        int at = driver.Find<ColorConquerorCursor>().CellOf(side);
        if (_thought++ < THINK_FRAMES) return;
        if (at == target)
        {
            if (driver.Press(keys.Main)) _thought = 0;
            return;
        }
        var step = FirstStep(board, at, target);
        if (step == (-1, 0)) driver.Press(keys.Up);
        else if (step == (1, 0)) driver.Press(keys.Down);
        else if (step == (0, -1)) driver.Press(keys.Left);
        else if (step == (0, 1)) driver.Press(keys.Right);
    }

    /// <summary>The first move of a shortest walk from one circle to another through the cursor's moves.</summary>
    public static (int dRow, int dCol) FirstStep(ColorConquerorBoard board, int from, int to)
    {
        var first = new Dictionary<int, (int, int)> { [from] = (0, 0) };
        var queue = new Queue<int>([from]);
        while (queue.Count > 0)
        {
            int cell = queue.Dequeue();
            foreach (var step in Steps)
            {
                int next = board.neighbour(cell, step.dRow, step.dCol);
                if (first.ContainsKey(next)) continue;
                first[next] = cell == from ? step : first[cell];
                if (next == to) return first[next];
                queue.Enqueue(next);
            }
        }
        return (0, 0);
    }
}
