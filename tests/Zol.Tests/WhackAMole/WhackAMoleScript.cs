using Zol.Platform;
using Zol.WhackAMole;
using ZolTests.GamesTests;

namespace ZolTests.WhackAMoleTests;

/// <summary>A steady player: a mole of its own colour that has been up a third of a second gets the key of its hole.</summary>
public sealed class WhackAMoleScript : IScriptedPlayer
{
    const float REACTION = 0.33f;
    readonly Dictionary<MoleHole, float> _seen = new();

    public string GameId => GameIds.WHACK_A_MOLE;
    // 45 s of play, the 3.5 s of the scores moving to the middle, the result's delay and the window.
    public float MatchSeconds => 60;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = WhackaMole.Instance!;
        var keys = ScriptDriver.Keys(side);
        for (int place = 0; place < game.HolesByPlace.Count; place++)
        {
            var hole = game.HolesByPlace[place];
            if (hole.CurrentPlayerColor != side || hole.IsPunched)
            {
                _seen.Remove(hole);
                continue;
            }
            if (!_seen.TryGetValue(hole, out float since)) _seen[hole] = since = Time.time;
            if (Time.time - since >= REACTION && driver.Press(keys.Grid[place])) _seen.Remove(hole);
        }
    }
}
