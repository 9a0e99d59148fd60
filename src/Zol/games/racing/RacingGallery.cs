using System.Collections;
using Zol.Platform;

namespace Zol.Racing;

/// <summary>The gallery page of the race: two players' worth of taps, blue a little quicker than red, to the finish.</summary>
public static class RacingGallery
{
    internal static void Register() => Gallery.AddPage("Racing", Build);

    static void Build()
    {
        RacingScene.Build();
        Engine.Current!.Find<ZOLGame>()!.Node.AddComponent<RacingDemo>();
    }
}

/// <summary>Clicks both run buttons at their own pace, as two players would.</summary>
public sealed class RacingDemo : Component
{
    const float BLUE_INTERVAL = 0.12f, RED_INTERVAL = 0.13f;

    protected override void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return null;
        var game = GetComponent<ZOLGame>()!;
        var racing = GetComponent<Racing>()!;
        game.InstructionsWindow?.PvpButton?.Click();
        StartRoutine(Tap(racing.BlueRunButton!, BLUE_INTERVAL, 1, game));
        StartRoutine(Tap(racing.RedRunButton!, RED_INTERVAL, 2, game));
    }

    static IEnumerator Tap(Button button, float interval, int seed, ZOLGame game)
    {
        var random = new Random(seed);
        while (game.GetState() != ZOLGame.GameState.GameOver)
        {
            yield return new WaitForSeconds(interval * (0.8f + 0.4f * random.NextSingle()));
            button.Click();
        }
    }
}
