using Zol.Knives;
using ZolTests.GamesTests;

namespace ZolTests.KnivesTests;

/// <summary>An eager thrower: it throws as soon as its knife is ready, after a short breath between throws.</summary>
public sealed class KnivesScript : IScriptedPlayer
{
    const int BREATH_FRAMES = 20;
    int _wait;

    public string GameId => GameIds.KNIVES;
    public float MatchSeconds => 300;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = Knives.Instance!;
        var manager = side == ZOL.Player.BLUE ? game.BlueKnifeManager! : game.RedKnifeManager!;
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        if (manager.ReadyToShoot() && driver.Press(ScriptDriver.Keys(side).Main)) _wait = BREATH_FRAMES;
    }
}
