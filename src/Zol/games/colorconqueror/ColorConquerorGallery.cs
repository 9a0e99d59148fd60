using System.Collections;
using Zol.Platform;

namespace Zol;

/// <summary>The gallery page of colour conqueror: both sides tapping at once, blue a little quicker, until blue owns every circle.</summary>
public static class ColorConquerorGallery
{
    internal static void Register() => Gallery.AddPage("ColorConqueror", Build);

    static void Build()
    {
        ColorConquerorScene.Build();
        new Node("Demo").AddComponent<ColorConquerorDemo>();
    }
}

/// <summary>Taps as two players would: each side turns a circle of the other colour, at its own pace.</summary>
public sealed class ColorConquerorDemo : Component
{
    const float BLUE_PACE = 0.55f;
    const float RED_PACE = 0.62f;
    readonly Random _random = new(4);

    protected override void Start()
    {
        var game = ColorConqueror.instance;
        if (game == null) return;
        game.ZOLGame.InstructionsWindow?.Node.SetActive(false);
        game.ZOLGame.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        StartRoutine(Tap(game, ZOL.Player.BLUE, BLUE_PACE));
        StartRoutine(Tap(game, ZOL.Player.RED, RED_PACE));
    }

    IEnumerator Tap(ColorConqueror game, ZOL.Player side, float pace)
    {
        while (game.InPlay)
        {
            yield return new WaitForSeconds(pace);
            var other = PlayerUtil.GetOther(side);
            var targets = game.circles.Where(c => c != null && c.player == other).ToList();
            if (targets.Count > 0) targets[_random.Next(targets.Count)]!.buttonComponent?.Click();
        }
    }
}
