using System.Numerics;
using Zol.TugOfWar;
using ZolTests.GamesTests;

namespace ZolTests.TugOfWarTests;

/// <summary>
/// A player who pulls with the main key as often as the key allows and holds the move key that steers its end
/// towards its power-up while one waits.
/// </summary>
public sealed class TugOfWarScript : IScriptedPlayer
{
    /// <summary>Frames between two presses: the key's gap of a fifth of a second at 60 frames a second.</summary>
    const int FRAMES_PER_PULL = 12;
    int _frame;

    public string GameId => GameIds.TUG_OF_WAR;
    // Five pulls a second, as many as the Hard computer, a head start while the hint hides and the power-ups: a few seconds.
    public float MatchSeconds => 60;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var tug = driver.Find<TugOfWar>();
        var powerUp = side == ZOL.Player.BLUE ? tug.BluePowerUp : tug.RedPowerUp;
        var me = side == ZOL.Player.BLUE ? tug.BlueCharacter : tug.RedCharacter;
        var steer = Vector2.Zero;
        if (powerUp != null && me != null && !powerUp.IsDestroyed)
            steer = new Vector2(0, Math.Sign(powerUp.Node.Position.Y - me.Position.Y));
        driver.HoldTowards(side, steer);
        if (_frame++ % FRAMES_PER_PULL == 0) driver.Press(ScriptDriver.Keys(side).Main);
    }
}
