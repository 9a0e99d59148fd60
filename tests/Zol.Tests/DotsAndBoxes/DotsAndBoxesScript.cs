using Zol;
using Zol.DotsAndBoxes;
using ZolTests.GamesTests;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>
/// A plain player: on its turn it picks a line (one that closes a box, else the first that gives no box away,
/// else the first left), walks its cursor there with its move keys along the shortest path and draws it with
/// its main key.
/// </summary>
public sealed class DotsAndBoxesScript : IScriptedPlayer
{
    public string GameId => GameIds.DOTS_AND_BOXES;
    public float MatchSeconds => 150;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<DotsAndBoxes>();
        if (!game.CanHumanPlay(side)) return;
        var (row, col, axis) = DotsDemo.DotOf(PlainLine(game.State!));
        var keys = ScriptDriver.Keys(side);
        var key = FirstKey(game.Cursor!.StateOf(side), DotsCursor.ToGrid(row, col, axis)) switch
        {
            (1, 0) => keys.Right,
            (-1, 0) => keys.Left,
            (0, 1) => keys.Up,
            (0, -1) => keys.Down,
            _ => keys.Main,
        };
        driver.Press(key);
    }

    /// <summary>A line that closes a box, else the first line that hands none over, else the first undrawn one.</summary>
    public static int PlainLine(DState state)
    {
        foreach (var cell in state.Cells)
            if (cell.Degree == 1)
                return cell.Edges.First(e => !e.Connected).Index;
        var safe = state.Edges.FirstOrDefault(e => !e.Connected && state.IsSafeLine(e.Index));
        return (safe ?? state.Edges.First(e => !e.Connected)).Index;
    }

    static readonly (int dx, int dy)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>The first move key of a shortest walk from the cursor to the target, (0, 0) when it is there.</summary>
    public static (int dx, int dy) FirstKey(CursorState from, (int x, int y) target)
    {
        if ((from.X, from.Y) == target) return (0, 0);
        var firstKey = new Dictionary<CursorState, (int, int)>();
        var queue = new Queue<CursorState>();
        foreach (var d in Directions)
        {
            var next = DotsCursor.Next(from, d.dx, d.dy);
            if ((next.X, next.Y) == target) return d;
            if (firstKey.TryAdd(next, d)) queue.Enqueue(next);
        }
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            foreach (var d in Directions)
            {
                var next = DotsCursor.Next(s, d.dx, d.dy);
                if ((next.X, next.Y) == target) return firstKey[s];
                if (firstKey.TryAdd(next, firstKey[s])) queue.Enqueue(next);
            }
        }
        throw new InvalidOperationException($"line at ({target.x}, {target.y}) cannot be reached from {from}");
    }
}
