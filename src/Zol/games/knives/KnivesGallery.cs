using System.Collections;
using Zol.Platform;

namespace Zol.Knives;

/// <summary>The gallery page of the game: a two-player game that plays itself, each side throwing when its knife is ready.</summary>
public static class KnivesGallery
{
    internal static void Register()
    {
        Gallery.AddPage("Knives", Build);
        Gallery.AddPage("KnivesBreak", BuildBreak);
    }

    static void BuildBreak()
    {
        KnivesScene.Build();
        new Node("Demo").AddComponent<KnivesBreakDemo>();
    }

    static void Build()
    {
        KnivesScene.Build();
        new Node("Demo").AddComponent<KnivesDemo>();
    }
}

/// <summary>Starts a two-player game at once and throws for both sides through their buttons, at an easy pace.</summary>
public sealed class KnivesDemo : Component
{
    readonly Random _random = new(5);

    protected override void Start()
    {
        var game = Knives.Instance;
        if (game == null) return;
        game.Flow.InstructionsWindow?.Node.SetActive(false);
        game.Flow.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        StartRoutine(Throw(game, game.BlueKnifeManager));
        StartRoutine(Throw(game, game.RedKnifeManager));
    }

    IEnumerator Throw(Knives game, KnifeManager? manager)
    {
        if (manager == null) yield break;
        while (true)
        {
            yield return new WaitForSeconds(0.5f + (float)_random.NextDouble());
            if (game.InPlay && manager.ReadyToShoot()) manager.ShootButton?.Click();
        }
    }
}

/// <summary>
/// Fills an oak disc held still with ten knives, turning it between throws so none meets another, and lets it
/// break; then does the same with the next disc, for ever.
/// </summary>
public sealed class KnivesBreakDemo : Component
{
    const float BETWEEN_THROWS = 0.16f;
    const float TURN = 31f;

    protected override void Start()
    {
        var game = Knives.Instance;
        if (game == null) return;
        game.Levels = [p => KnivesScene.BuildDisc(p, 0)];
        game.Flow.InstructionsWindow?.Node.SetActive(false);
        game.Flow.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        StartRoutine(Fill(game));
    }

    static IEnumerator Fill(Knives game)
    {
        while (true)
        {
            var disc = game.CurrentWoorCircle;
            if (disc == null || disc.Breaking || !game.InPlay)
            {
                yield return null;
                continue;
            }
            game.CurrentRotationPattern?.Kill();
            foreach (var manager in new[] { game.BlueKnifeManager, game.RedKnifeManager })
            {
                while (manager != null && !manager.ReadyToShoot() && manager.HasKnifeAvailable()) yield return null;
                manager?.ShootButton?.Click();
                yield return new WaitForSeconds(BETWEEN_THROWS);
            }
            if (!disc.IsDestroyed && !disc.Breaking) disc.Node.LocalRotation += TURN;
        }
    }
}
