using System.Collections;
using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>The gallery page of the race: two players tapping their buttons in turn, red a little quicker, to the sea.</summary>
public static class TurtleRaceGallery
{
    internal static void Register() => Gallery.AddPage("TurtleRace", Build);

    static void Build()
    {
        TurtleRaceScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<TurtleRaceDemo>();
    }
}

/// <summary>Clicks each side's two buttons alternately at its own pace, now and then hitting the wrong one.</summary>
public sealed class TurtleRaceDemo : Component
{
    const float BLUE_INTERVAL = 0.1f, RED_INTERVAL = 0.09f;
    const float SLIP_CHANCE = 0.1f;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var game = GetComponent<ZOLGame>()!;
        var race = GetComponent<TurtleRace>()!;
        game.InstructionsWindow?.PvpButton?.Click();
        StartRoutine(Tap(race.BlueButtonsController!, BLUE_INTERVAL, 1, game));
        StartRoutine(Tap(race.RedButtonsController!, RED_INTERVAL, 2, game));
    }

    static IEnumerator Tap(TurtleButtonsController pair, float interval, int seed, ZOLGame game)
    {
        var random = new Random(seed);
        while (game.GetState() != ZOLGame.GameState.GameOver)
        {
            yield return new WaitForSeconds(interval * (0.8f + 0.4f * random.NextSingle()));
            bool right = pair.Button1Enabled != random.NextSingle() < SLIP_CHANCE;
            (right ? pair.Button1 : pair.Button2)!.Button!.Click();
        }
    }
}
