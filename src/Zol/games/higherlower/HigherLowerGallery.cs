using System.Collections;
using Zol.Platform;

namespace Zol.HigherLower;

/// <summary>The gallery page of the table: a two-player game that plays itself through the buttons.</summary>
public static class HigherLowerGallery
{
    internal static void Register() => Gallery.AddPage("HigherLower", Build);

    static void Build()
    {
        HigherLowerScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<HLDemo>();
    }
}

/// <summary>Presses the button of the side in turn by the computer's own rule, a little slower than it, as a player would.</summary>
public sealed class HLDemo : Component
{
    const float PRESS_INTERVAL = 0.7f;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var flow = GetComponent<ZOLGame>()!;
        var game = GetComponent<HigherLower>()!;
        flow.InstructionsWindow?.PvpButton?.Click();
        while (flow.GetState() != ZOLGame.GameState.GameOver)
        {
            yield return new WaitForSeconds(PRESS_INTERVAL);
            if (!flow.IsInGame()) continue;
            var side = game.TurnSystem!.Current;
            if (side == ZOL.Player.NONE) continue;
            game.ButtonOf(side, HigherLowerComputer.Guess(game.currentCardValue))?.buttonComponent?.Click();
        }
    }
}
