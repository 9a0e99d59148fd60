using System.Numerics;
using Zol.Platform;

namespace Zol.Pong;

/// <summary>
/// The computer's bat: it follows the ball's height at a constant speed and stops on it, never past it. No
/// prediction and no delay; the difficulty is its speed alone.
/// </summary>
public class PongAi : Component
{
    Paddle? _paddle;
    Ball? _ball;
    float _paddleTargetY;
    float _movementSpeedMultiplier;

    public float Speed => _movementSpeedMultiplier;

    public void StartAi(Paddle paddle, Ball ball, int aiDifficulty)
    {
        _paddle = paddle;
        _ball = ball;
        paddle.InputEnabled = false;
        switch (aiDifficulty)
        {
            case ZOL.EASY: _movementSpeedMultiplier = 5f; break;
            case ZOL.MEDIUM: _movementSpeedMultiplier = 7f; break;
            case ZOL.HARD: _movementSpeedMultiplier = 9f; break;
        }
    }

    protected internal override void Update()
    {
        var game = ZOLGame.Instance;
        if (game == null || !game.IsInGame() || _paddle == null || _ball == null || _paddle.IsDestroyed || _ball.IsDestroyed) return;
        _paddleTargetY = _ball.Node.Position.Y;
        var node = _paddle.Node;
        var p = node.Position;
        float y = BatMath.Chase(p.Y, _paddleTargetY, _movementSpeedMultiplier, Time.deltaTime);
        // Like any bat, it stays between the walls (the ball may run along a wall beyond its reach).
        y = Math.Clamp(y, -_paddle.TravelLimit, _paddle.TravelLimit);
        if (y != p.Y) node.Position = new Vector3(p.X, y, p.Z);
    }
}
