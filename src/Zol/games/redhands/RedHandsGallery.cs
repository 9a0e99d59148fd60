using System.Collections;
using Zol.Platform;

namespace Zol.RedHands;

/// <summary>The gallery page of the table: the computer plays red at its hardest, a stand-in plays blue.</summary>
public static class RedHandsGallery
{
    internal static void Register() => Gallery.AddPage("RedHands", () =>
    {
        RedHandsScene.Build();
        new Node("Demo").AddComponent<RedHandsDemo>();
    });
}

/// <summary>Plays blue by pressing its buttons as a player would: a slap after a moment, a dodge at most slaps.</summary>
public sealed class RedHandsDemo : Component
{
    const float THINK = 0.8f;
    const double DODGE_CHANCE = 0.6;

    readonly Random _random = new(7);

    protected override void Start()
    {
        var game = RedHands.Instance;
        if (game == null) return;
        game.Flow.InstructionsWindow?.Node.SetActive(false);
        game.Flow.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
        StartRoutine(PlayBlue(game));
    }

    IEnumerator PlayBlue(RedHands game)
    {
        while (!game.IsDestroyed && !game.WinnerDeclared)
        {
            if (game.AttackTurn == ZOL.Player.BLUE && game.InputEnabled && game.GetAttackingHand().GetState() == Hand.State.Idle)
            {
                yield return new WaitForSeconds(THINK);
                game.AttackButton?.Click();
            }
            else if (game.AttackTurn == ZOL.Player.RED && game.GetAttackingHand().GetState() == Hand.State.Attacked
                && game.GetDodgingHand().GetState() == Hand.State.Idle)
            {
                if (_random.NextDouble() < DODGE_CHANCE) game.DodgeButton?.Click();
                yield return new WaitForSeconds(0.4f);
            }
            yield return null;
        }
    }
}
