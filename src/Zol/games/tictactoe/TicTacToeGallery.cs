using System.Collections;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>
/// The gallery page of the game: the computer at its hardest (blue) against the computer at its easiest (red),
/// clicking the cells they choose, one mark every 0.7 s; a new game starts a while after each result. The
/// easy side's blunders show how differently the levels play.
/// </summary>
public static class TicTacToeGallery
{
    public const string PAGE = "TicTacToe";

    internal static void Register() => Gallery.AddPage(PAGE, Build);

    static void Build()
    {
        TicTacToeScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<TTTDemo>();
    }
}

/// <summary>Plays both sides of a two-player game by clicking the cells the search picks.</summary>
public sealed class TTTDemo : Component
{
    const float MOVE_INTERVAL = 0.7f;
    const float NEXT_GAME_AFTER = 4.5f;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var flow = GetComponent<ZOLGame>()!;
        var game = GetComponent<TicTacToe>()!;
        flow.InstructionsWindow?.PvpButton?.Click();
        while (flow.IsInGame())
        {
            yield return new WaitForSeconds(MOVE_INTERVAL);
            if (!flow.IsInGame()) break;
            var side = game.TurnSystem!.Current;
            var move = TTTAI.CalculateNextMove(game.State, side, side == ZOL.Player.BLUE ? ZOL.HARD : ZOL.EASY);
            if (move.Row >= 0) game.Board!.Cell(move.Row, move.Col).Button?.Click();
        }
        yield return new WaitForSecondsRealtime(NEXT_GAME_AFTER);
        Scenes.LoadScene(Gallery.PREFIX + TicTacToeGallery.PAGE);
    }
}
