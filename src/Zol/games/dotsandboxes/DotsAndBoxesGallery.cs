using System.Collections;
using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>The gallery page of the board: a two-player game that plays itself, a line every 0.3 s, to the end.</summary>
public static class DotsAndBoxesGallery
{
    internal static void Register() => Gallery.AddPage("DotsAndBoxes", Build);

    static void Build()
    {
        DotsAndBoxesScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<DotsDemo>();
    }
}

/// <summary>
/// Clicks lines as a plain player would: a line that closes a box if there is one, else a line that gives none
/// away, else the first line left.
/// </summary>
public sealed class DotsDemo : Component
{
    const float FIRST_MOVE_AFTER = 0.3f;
    const float MOVE_INTERVAL = 0.3f;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var flow = GetComponent<ZOLGame>()!;
        var game = GetComponent<DotsAndBoxes>()!;
        flow.InstructionsWindow?.PvpButton?.Click();
        yield return new WaitForSeconds(FIRST_MOVE_AFTER);
        var random = new Random(7);
        while (flow.IsInGame() && game.State is { IsGameOver: false } state)
        {
            int edge = PlainLine(state, random);
            var (row, col, axis) = DotOf(edge);
            game.Dots[row, col].ButtonOf(axis)?.Click();
            yield return new WaitForSeconds(MOVE_INTERVAL);
        }
    }

    /// <summary>A line that closes a box, else a random safe line, else the first undrawn one.</summary>
    internal static int PlainLine(DState state, Random random)
    {
        foreach (var cell in state.Cells)
            if (cell.Degree == 1)
                foreach (var side in cell.Edges)
                    if (!side.Connected) return side.Index;
        var safe = state.Edges.Where(e => !e.Connected && state.IsSafeLine(e.Index)).ToList();
        if (safe.Count > 0) return safe[random.Next(safe.Count)].Index;
        return state.Edges.First(e => !e.Connected).Index;
    }

    /// <summary>The dot and axis that carry a line.</summary>
    internal static (int row, int col, Axis axis) DotOf(int edge) => DotsAndBoxes.DotOf(edge);
}
