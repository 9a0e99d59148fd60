using Zol.Rhythm;
using ZolTests.GamesTests;

namespace ZolTests.RhythmTests;

/// <summary>A steady player: taps the row of each beat once, as its line comes within reach of the buttons.</summary>
public sealed class RhythmScript : IScriptedPlayer
{
    /// <summary>How near the buttons a line must be before the tap (well inside the hit window).</summary>
    const float REACH = 0.6f;
    int _lastBeat = -1;

    public string GameId => GameIds.RHYTHM;
    // 50 s of play, the run-out of the last lines and the score display before the result.
    public float MatchSeconds => 62;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var lane = driver.Find<Rhythm>().LaneOf(side);
        foreach (var line in lane.ActiveLines)
        {
            if (line.Beat <= _lastBeat || line.Tapped || Math.Abs(line.X - lane.ButtonsX) > REACH) continue;
            if (RhythmLane.FindEnabledButton(line) is not { } row) continue;
            if (driver.Press(ScriptDriver.Keys(side).Column[(int)row])) _lastBeat = line.Beat;
            return;
        }
    }
}
