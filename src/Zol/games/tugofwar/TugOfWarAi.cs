using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>
/// The computer's end of the rope: a full-strength pull at a steady rate set by the level, leaning a little
/// towards its own power-up while one waits. It pulls only once both sides are ready and the hint has gone.
/// </summary>
public sealed class TugOfWarAi : Component
{
    const float NOT_READY_WAIT = 0.1f;

    ZOL.Player _player = ZOL.Player.NONE;
    int _difficulty;
    Rope.Point? _pointToPull;
    Vector2 _pullDirection;
    Routine? _routine;

    public ZOL.Player Player => _player;
    public int Difficulty => _difficulty;

    /// <summary>The computer's live power-up, if any.</summary>
    public PowerUp? PowerUp => TugOfWar.Instance is not { } game ? null : _player switch
    {
        ZOL.Player.RED => game.RedPowerUp,
        ZOL.Player.BLUE => game.BluePowerUp,
        _ => null,
    };

    public void StartAi(ZOL.Player player, int difficulty, Rope.Point pointToPull, Vector2 pullDirection)
    {
        _player = player;
        _difficulty = difficulty;
        _pointToPull = pointToPull;
        _pullDirection = pullDirection;
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(AiCoroutine());
    }

    // Its waits run on game time, which stands still outside play: a pause holds the computer too.
    IEnumerator AiCoroutine()
    {
        float interval = TugOfWarRules.AiPullInterval(_difficulty);
        while (true)
        {
            var game = TugOfWar.Instance;
            if (ZOLGame.Instance?.IsInGame() == true && game != null && game.PlayersReady)
            {
                var powerUp = PowerUp;
                float? powerUpY = powerUp != null && !powerUp.IsDestroyed ? powerUp.Node.Position.Y : null;
                var dir = TugOfWarRules.AiDirection(_pullDirection, _pointToPull?.Position.Y ?? 0f, powerUpY);
                if (_player != ZOL.Player.BLUE) game.OnRedPullDetected(dir);
                else game.OnBluePullDetected(dir);
            }
            else yield return new WaitForSeconds(NOT_READY_WAIT);
            yield return new WaitForSeconds(interval);
        }
    }
}
