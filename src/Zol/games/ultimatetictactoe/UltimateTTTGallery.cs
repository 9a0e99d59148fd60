using System.Collections;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The gallery page of the game: two computer players at the easiest level (its search is small enough to run
/// between two frames) fill the big board by clicking its cells, one mark every 0.45 s, and a new game starts
/// a while after each result.
/// </summary>
public static class UltimateTTTGallery
{
    public const string PAGE = "UltimateTicTacToe";

    internal static void Register() => Gallery.AddPage(PAGE, Build);

    static void Build()
    {
        UltimateTTTScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<UTTTDemo>();
    }
}

/// <summary>Plays both sides of a two-player game by clicking the cells the search picks.</summary>
public sealed class UTTTDemo : Component
{
    const float MOVE_INTERVAL = 0.45f;
    const float NEXT_GAME_AFTER = 4.5f;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var flow = GetComponent<ZOLGame>()!;
        var game = GetComponent<UltimateTTT>()!;
        flow.InstructionsWindow?.PvpButton?.Click();
        while (flow.IsInGame())
        {
            yield return new WaitForSeconds(MOVE_INTERVAL);
            if (!flow.IsInGame()) break;
            var move = UTTTAI.CalculateNextMove(game.State, game.TurnSystem!.Current, ZOL.EASY);
            if (move.BoardRow >= 0) game.Board!.Cell(move.BoardRow, move.BoardCol, move.Row, move.Col).Button?.Click();
        }
        yield return new WaitForSecondsRealtime(NEXT_GAME_AFTER);
        Scenes.LoadScene(Gallery.PREFIX + UltimateTTTGallery.PAGE);
    }
}
