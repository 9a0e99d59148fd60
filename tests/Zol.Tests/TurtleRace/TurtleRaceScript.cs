using Zol.TurtleRace;
using ZolTests.GamesTests;

namespace ZolTests.TurtleRaceTests;

/// <summary>A player who taps the left and right keys in turn, the one whose button is lit, every third frame.</summary>
public sealed class TurtleRaceScript : IScriptedPlayer
{
    const int FRAMES_PER_TAP = 3;
    int _frame;

    public string GameId => GameIds.TURTLE_RACE;
    // A hundred steps at this pace take five seconds; the slowest computer's, about twelve.
    public float MatchSeconds => 30;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        if (_frame++ % FRAMES_PER_TAP != 0) return;
        var race = driver.Find<TurtleRace>();
        var pair = side == ZOL.Player.BLUE ? race.BlueButtonsController! : race.RedButtonsController!;
        var keys = ScriptDriver.Keys(side);
        driver.Press(pair.Button1Enabled ? keys.Left : keys.Right);
    }
}
