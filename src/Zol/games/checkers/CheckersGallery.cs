using System.Collections;
using Zol.Platform;

namespace Zol;

/// <summary>The gallery page of checkers: a two-player game that plays itself, tap by tap, until one side wins.</summary>
public static class CheckersGallery
{
    internal static void Register() => Gallery.AddPage("Checkers", Build);

    static void Build()
    {
        CheckersScene.Build();
        new Node("Demo").AddComponent<CheckersDemo>();
    }
}

/// <summary>
/// Taps for both sides as players would: the disc first, its markers show, then a marker — the longest chain
/// of jumps when there is one, else a step picked at random (seeded, so the page plays the same game each time).
/// </summary>
public sealed class CheckersDemo : Component
{
    const float THINK = 0.55f;
    const float LOOK_AT_MARKERS = 0.45f;
    readonly Random _random = new(8);

    protected override void Start()
    {
        var game = Checkers.instance;
        if (game == null) return;
        game.ZOLGame.InstructionsWindow?.Node.SetActive(false);
        game.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        StartRoutine(Play(game));
    }

    IEnumerator Play(Checkers game)
    {
        while (game.InPlay)
        {
            yield return new WaitForSeconds(THINK);
            if (!game.InPlay || game.moveActionRunning || game.rules == null) continue;
            var side = game.ZOLGame.TurnSystem!.currentTurn;
            var choice = Choose(game.rules.board, side);
            if (choice == null) continue;
            game.DiscOf(choice.d)?.buttonComponent?.Click();
            yield return new WaitForSeconds(LOOK_AT_MARKERS);
            game.markers.FirstOrDefault(m => m.move?.to == choice.to && m.move.isAttack == choice.isAttack)?.buttonComponent?.Click();
        }
    }

    Move? Choose(CheckersBoard board, ZOL.Player side)
    {
        var moves = board.discsOf(side).SelectMany(board.analyze).ToList();
        if (moves.Count == 0) return null;
        var jumps = moves.Where(m => m.isAttack).ToList();
        if (jumps.Count > 0) return jumps.MaxBy(m => m.chain().Count);
        return moves[_random.Next(moves.Count)];
    }
}
