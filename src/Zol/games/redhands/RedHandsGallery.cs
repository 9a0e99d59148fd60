using System.Collections;
using Zol.Platform;

namespace Zol.RedHands;

/// <summary>The gallery page of the table: the computer plays red at its hardest, a stand-in plays blue.</summary>
public static class RedHandsGallery
{
    internal static void Register()
    {
        Gallery.AddPage("RedHands", () =>
        {
            RedHandsScene.Build();
            new Node("Demo").AddComponent<RedHandsDemo>();
        });
        Gallery.AddPage("RedHandsFlinches", () =>
        {
            RedHandsScene.Build();
            new Node("Demo").AddComponent<RedHandsFlinchDemo>();
        });
    }
}

/// <summary>Two players; blue attacks and red keeps pulling away with no slap coming, until the third flinch costs a point.</summary>
public sealed class RedHandsFlinchDemo : Component
{
    const float BETWEEN_FLINCHES = 1.1f;

    protected override void Start()
    {
        var game = RedHands.Instance;
        if (game == null) return;
        game.Flow.InstructionsWindow?.Node.SetActive(false);
        game.Random = new Random(5);
        game.SetAttackTurn(ZOL.Player.BLUE);
        game.Flow.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        StartRoutine(Flinch(game));
    }

    static IEnumerator Flinch(RedHands game)
    {
        for (int i = 0; i < RedHandsRules.FLINCHES_FOR_PENALTY; i++)
        {
            yield return new WaitForSeconds(BETWEEN_FLINCHES);
            game.DodgeButton?.Click();
        }
    }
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
        // The same game every time: blue slaps first, the computer's choices from a fixed seed.
        game.Random = new Random(3);
        game.SetAttackTurn(ZOL.Player.BLUE);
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
