using System.Collections;
using Zol.Platform;

namespace Zol.Platforms;

/// <summary>The gallery page of the runner duel: both runners played by the computer at its best, run after run.</summary>
public static class PlatformsGallery
{
    internal static void Register() => Gallery.AddPage("Platforms", Build);

    static void Build()
    {
        PlatformsScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<PlatformsDemo>();
    }
}

/// <summary>Starts a game between two players and lets the computer's runner logic play both sides.</summary>
public sealed class PlatformsDemo : Component
{
    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var game = GetComponent<ZOLGame>()!;
        var platforms = GetComponent<PlatformsController>()!;
        game.InstructionsWindow?.PvpButton?.Click();
        foreach (var runner in new[] { platforms.BluePlayer, platforms.RedPlayer })
            if (runner?.GetComponent<PlatformsAiPlayer>() is { } ai)
            {
                ai.Difficulty = ZOL.HARD;
                ai.Enabled = true;
            }
    }
}
