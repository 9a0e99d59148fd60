using System.Collections;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// The gallery page of the board: a two-player game played by itself, blue first, one disc every half second,
/// ending in blue's diagonal four and its blink.
/// </summary>
public static class Connect4Gallery
{
    internal static void Register() => Gallery.AddPage("Connect4", Build);

    static void Build()
    {
        Connect4Scene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<C4Demo>();
    }
}

/// <summary>Clicks the columns of a scripted game, as a player would.</summary>
public sealed class C4Demo : Component
{
    const float FIRST_MOVE_AFTER = 0.3f;
    const float MOVE_INTERVAL = 0.5f;

    /// <summary>Columns in playing order, blue first.</summary>
    public int[] Moves { get; set; } = [1, 2, 2, 3, 3, 4, 3, 4, 5, 5, 4, 6, 4];

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var game = GetComponent<ZOLGame>()!;
        var connect4 = GetComponent<Connect4>()!;
        game.InstructionsWindow?.PvpButton?.Click();
        connect4.TurnSystem!.SetTurn(ZOL.Player.BLUE);
        yield return new WaitForSeconds(FIRST_MOVE_AFTER);
        foreach (int column in Moves)
        {
            if (!game.IsInGame()) yield break;
            connect4.Table!.Columns[column].Button.Click();
            yield return new WaitForSeconds(MOVE_INTERVAL);
        }
    }
}
