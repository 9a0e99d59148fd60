using System.Collections;
using Zol.Platform;

namespace Zol;

/// <summary>The gallery page of four in a row: a two-player game played by itself, blue first, ending in blue's rising four.</summary>
public static class FourInARowGallery
{
    internal static void Register() => Gallery.AddPage("FourInARow", Build);

    static void Build()
    {
        FourInARowScene.Build();
        new Node("Demo").AddComponent<FourInARowDemo>();
    }
}

/// <summary>Clicks the columns of a scripted game, as a player would.</summary>
public sealed class FourInARowDemo : Component
{
    const float FIRST_MOVE_AFTER = 0.4f;
    const float MOVE_INTERVAL = 0.9f;

    /// <summary>Columns in playing order, blue first: blue's diagonal rises from column 1 to column 4.</summary>
    public int[] Moves { get; set; } = [1, 2, 2, 3, 3, 4, 3, 4, 5, 4, 4];

    protected override void Start()
    {
        var game = FourInARow.instance;
        if (game == null) return;
        game.ZOLGame.InstructionsWindow?.Node.SetActive(false);
        game.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        if (game.TurnSystem.currentTurn != ZOL.Player.BLUE) game.TurnSystem.switchTurn();
        StartRoutine(Play(game));
    }

    IEnumerator Play(FourInARow game)
    {
        yield return new WaitForSeconds(FIRST_MOVE_AFTER);
        foreach (int column in Moves)
        {
            if (!game.InPlay) yield break;
            game.columns[column].buttonComponent?.Click();
            yield return new WaitForSeconds(MOVE_INTERVAL);
        }
    }
}
