using Zol;
using Zol.Frogs;
using ZolTests.GamesTests;

namespace ZolTests.FrogsTests;

/// <summary>
/// A plain player: it shoots its frog's tongue when a fly of its own colour is about level with the tongue and
/// no fly of the other colour is as close. It only ever presses its main key.
/// </summary>
public sealed class FrogsScript : IScriptedPlayer
{
    const float AIM = 0.7f;

    public string GameId => GameIds.FROGS;
    // The clock ends every game after 35 seconds; the result waits five more at most.
    public float MatchSeconds => 45;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<Frogs>();
        var frog = side == ZOL.Player.BLUE ? game.BlueFrog! : game.RedFrog!;
        var stream = side == ZOL.Player.BLUE ? game.BlueFoodGenerator! : game.RedFoodGenerator!;
        if (frog.TongueExtended || !stream.Node.ActiveInHierarchy) return;
        float tongueY = frog.TongueOrigin!.Position.Y;
        bool good = false, bad = false;
        foreach (var fly in stream.ActiveFood)
        {
            if (MathF.Abs(fly.Node.Position.Y - tongueY) >= AIM) continue;
            if (fly.Color == side) good = true;
            else bad = true;
        }
        if (good && !bad) driver.Press(ScriptDriver.Keys(side).Main);
    }
}
