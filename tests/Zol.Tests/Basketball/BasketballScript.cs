using System.Numerics;
using Zol.Basketball;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.BasketballTests;

/// <summary>
/// A plain thrower on the keys: in its own turn it holds the main key, steers the pull point with the move keys
/// to the pull that drops the ball into the ring (worked out on the parabola), and lets go once the hold has
/// lasted long enough. Outside its turn it holds nothing.
/// </summary>
public sealed class BasketballScript : IScriptedPlayer
{
    /// <summary>Frames of holding before a release (a little over the 0.6 s the throw needs).</summary>
    const int HOLD_FRAMES = 42;
    const float CLOSE_ENOUGH = 0.07f;
    const int GIVE_UP_FRAMES = 300;

    bool _holdingMain;
    int _aimFrames;

    public string GameId => GameIds.BASKETBALL;
    // Twenty-odd throws of about four seconds each, and sudden death.
    public float MatchSeconds => 300;

    /// <summary>Throws landed by this script's own aim, for the tests.</summary>
    public int Releases { get; private set; }

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = Basketball.Instance!;
        var ball = game.Ball!;
        var keys = ScriptDriver.Keys(side);
        Key[] all = [keys.Main, keys.Up, keys.Down, keys.Left, keys.Right];
        if (game.Thrower != side || !ball.CanThrow || ball.Shot || !game.InPlay)
        {
            driver.Hold(all, []);
            _holdingMain = false;
            _aimFrames = 0;
            return;
        }
        if (!ball.KeysAiming)
        {
            // A fresh key-down starts the aim; a key still down from an aim that was dropped is let go first.
            if (_holdingMain) driver.Hold(all, []);
            else driver.Hold(all, [keys.Main]);
            _holdingMain = !_holdingMain;
            _aimFrames = 0;
            return;
        }
        _aimFrames++;
        var target = TargetPull(game, ball);
        var off = target - ball.touchWorldPos;
        if ((off.Length() < CLOSE_ENOUGH && _aimFrames >= HOLD_FRAMES) || _aimFrames > GIVE_UP_FRAMES)
        {
            driver.Hold(all, []);
            _holdingMain = false;
            Releases++;
            return;
        }
        var wanted = new List<Key> { keys.Main };
        const float SLACK = 0.03f;
        if (off.X > SLACK) wanted.Add(keys.Right);
        if (off.X < -SLACK) wanted.Add(keys.Left);
        if (off.Y > SLACK) wanted.Add(keys.Up);
        if (off.Y < -SLACK) wanted.Add(keys.Down);
        driver.Hold(all, wanted);
    }

    /// <summary>The pull that drops the ball from where it waits into the middle of the ring.</summary>
    public static Vector2 TargetPull(Basketball game, BasketballBall ball)
    {
        var ring = game.Hoop!.TransformPoint(new Vector2(BasketballScene.RING_CENTRE_X, 0.1f));
        var velocity = BasketballAim.Velocity(ball.Position, ring, Physics2D.gravity) ?? new Vector2(0, 0);
        var pull = BasketballAim.PullFor(ball.Position, velocity, Engine.Current!.Screen.Width, Engine.Current.Screen.Height);
        var d = pull - ball.Position;
        if (d.Length() > BasketballBall.MAX_KEY_PULL) pull = ball.Position + d / d.Length() * BasketballBall.MAX_KEY_PULL;
        return pull;
    }
}
