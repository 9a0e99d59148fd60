using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.RacingTests;

/// <summary>A player who taps the main action key steadily, twelve times a second.</summary>
public sealed class RacingScript : IScriptedPlayer
{
    const int FRAMES_PER_TAP = 5;
    int _frame;

    public string GameId => GameIds.RACING;
    // A hundred taps at this pace take under ten seconds; the computer's hundred, under twenty.
    public float MatchSeconds => 40;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        if (_frame++ % FRAMES_PER_TAP == 0) driver.Press(ScriptDriver.Keys(side).Main);
    }
}
