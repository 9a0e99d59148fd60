using Zol;
using Zol.RedHands;
using ZolTests.GamesTests;

namespace ZolTests.RedHandsTests;

/// <summary>
/// A plain player: as attacker it slaps half a second after its hand is free; as dodger it watches the other
/// hand and pulls away the frame after a slap starts, except that every third slap catches it napping (it
/// never flinches). It only ever presses its main key.
/// </summary>
public sealed class RedHandsScript : IScriptedPlayer
{
    const int THINK_FRAMES = 30;
    const int NAPS_EVERY = 3;
    int _ready, _slapsSeen;
    bool _watching = true;

    public string GameId => GameIds.RED_HANDS;
    // An exchange takes at most about five seconds (the computer's longest pause, the slap, the swap) and
    // nine scoring ones end any game; the misses between them come to a few dozen more at most.
    public float MatchSeconds => 150;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<RedHands>();
        var key = ScriptDriver.Keys(side).Main;
        if (!game.InputEnabled)
        {
            _ready = 0;
            _watching = true;
            return;
        }
        if (game.AttackTurn == side)
        {
            if (game.GetAttackingHand().GetState() != Hand.State.Idle) return;
            if (++_ready >= THINK_FRAMES) driver.Press(key);
        }
        else if (_watching && game.GetAttackingHand().GetState() == Hand.State.Attacked && game.GetDodgingHand().GetState() == Hand.State.Idle)
        {
            _watching = false;
            if (++_slapsSeen % NAPS_EVERY != 0) driver.Press(key);
        }
    }
}
