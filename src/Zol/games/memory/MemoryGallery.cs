using System.Collections;
using Zol.Platform;

namespace Zol.Memory;

/// <summary>The gallery page of the table: a two-player game that plays itself by clicking the cards.</summary>
public static class MemoryGallery
{
    internal static void Register() => Gallery.AddPage("Memory", Build);

    static void Build()
    {
        MemoryScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<MemoryDemo>();
    }
}

/// <summary>
/// Two players with good memories: each sees every card turned and keeps it in mind, then clicks its two
/// cards a little apart, as the computer would choose them.
/// </summary>
public sealed class MemoryDemo : Component
{
    const float FIRST_CLICK = 1.2f;
    const float SECOND_CLICK = 0.7f;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var flow = GetComponent<ZOLGame>()!;
        var game = GetComponent<Memory>()!;
        var minds = new[] { new MemoryComputer(new Keeps()), new MemoryComputer(new Keeps()) };
        flow.InstructionsWindow?.PvpButton?.Click();
        foreach (var card in game.MemoryCards)
            card.Button?.AddListener(() =>
            {
                foreach (var mind in minds) mind.CardOpened(card.Index, ZOL.HARD);
            });
        while (flow.GetState() != ZOLGame.GameState.GameOver)
        {
            yield return new WaitForSeconds(FIRST_CLICK);
            var board = game.Rules;
            var side = game.TurnSystem!.Current;
            if (!flow.IsInGame() || board == null || side == ZOL.Player.NONE || board.OpenedCard1 != null) continue;
            var mind = minds[(int)side];
            if (mind.FirstMove(board) is not { } move) continue;
            game.MemoryCards[move.First].Button?.Click();
            yield return new WaitForSeconds(SECOND_CLICK);
            int? second = move.Second ?? mind.SecondCard(board, move.First);
            if (second is int s) game.MemoryCards[s].Button?.Click();
        }
    }

    /// <summary>A draw that always falls within the chance of keeping a card: the demo's players forget nothing.</summary>
    sealed class Keeps : Random
    {
        public override double NextDouble() => 0;
    }
}
