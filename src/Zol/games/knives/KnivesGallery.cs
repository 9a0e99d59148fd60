using System.Collections;
using Zol.Platform;

namespace Zol.Knives;

/// <summary>The gallery page of the game: a two-player game that plays itself, each side throwing when its knife is ready.</summary>
public static class KnivesGallery
{
    internal static void Register() => Gallery.AddPage("Knives", Build);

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
