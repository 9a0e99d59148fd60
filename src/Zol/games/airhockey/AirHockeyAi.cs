using System.Numerics;
using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// The computer's mallet. While the puck is in (or near) its half and not racing away it attacks, getting
/// behind the puck first and speeding up for as long as the attack lasts; otherwise it drifts back towards
/// where it started, staying 2 units on its own side of the puck.
/// </summary>
public class AirHockeyAi : Component
{
    const float NEAR_HALF_X = 0.1f;
    const float SLOW_PUCK_SPEED = 6f;
    const float CENTRE_LINE_WAIT = 0.5f;
    const float ATTACK_ACCELERATION = 20f;
    const float BEHIND_DISTANCE = 2f;
    const float HOME_TOLERANCE = 0.3f;

    Paddle? _paddle;
    Ball? _ball;
    Vector3 _winDirection;
    int _aiDifficulty;
    Vector3 _initialPosition;
    float _baseAttackingSpeed, _baseDefendingSpeed;
    float _attackingSpeed, _defendingSpeed;

    public float AttackingSpeed => _attackingSpeed;
    public float DefendingSpeed => _defendingSpeed;
    public Vector3 WinDirection => _winDirection;
    public int Difficulty => _aiDifficulty;

    public Vector3 BallPosition => _ball?.Node.Position ?? Vector3.Zero;

    /// <summary>The mallet's place; writing moves it through <see cref="Paddle.MoveTo"/>, clamped like a finger.</summary>
    public Vector3 Position
    {
        get => _paddle?.Node.Position ?? Vector3.Zero;
        set => _paddle?.MoveTo(value.XY());
    }

    public void StartAi(ZOL.Player aiColor, int aiDifficulty, Paddle paddle, Ball ball)
    {
        _aiDifficulty = aiDifficulty;
        _paddle = paddle;
        _ball = ball;
        paddle.InputEnabled = false;
        _winDirection = aiColor == ZOL.Player.BLUE ? Vector3.UnitX : -Vector3.UnitX;
        _initialPosition = paddle.Node.Position;
        (_baseAttackingSpeed, _baseDefendingSpeed) = aiDifficulty switch
        {
            ZOL.EASY => (10f, 7f),
            ZOL.MEDIUM => (13f, 8f),
            ZOL.HARD => (15f, 9f),
            _ => (0f, 0f),
        };
    }

    static float Sign(float v) => v >= 0 ? 1f : -1f;

    public bool IsBallNearAiHalf() => _winDirection.X > 0 ? BallPosition.X < NEAR_HALF_X : BallPosition.X > NEAR_HALF_X;

    /// <summary>The mallet stands between the puck and its own goal.</summary>
    public bool IsBehindBall() => Sign(Position.X - BallPosition.X) != Sign(_winDirection.X);

    bool IsBallMovingAway() => _ball != null && Sign(_ball.Velocity.X) == Sign(_winDirection.X);

    protected internal override void FixedUpdate()
    {
        var game = ZOLGame.Instance;
        if (game == null || game.GetState() != ZOLGame.GameState.InGame || _paddle == null || _ball == null) return;
        Step(Time.fixedDeltaTime);
    }

    /// <summary>One decision and move, <paramref name="dt"/> seconds long.</summary>
    public void Step(float dt)
    {
        if (_paddle == null || _ball == null) return;
        var position = Position;
        if (IsBallNearAiHalf() && (!IsBallMovingAway() || _ball.Velocity.Length() <= SLOW_PUCK_SPEED))
        {
            _defendingSpeed = _baseDefendingSpeed;
            if (MathF.Abs(position.X) <= CENTRE_LINE_WAIT) return;
            _attackingSpeed += dt * ATTACK_ACCELERATION;
            var target = IsBehindBall()
                ? BallPosition
                : new Vector3(BallPosition.X - BEHIND_DISTANCE * _winDirection.X, 0, 0);
            Position = position + (target - position).Normalized() * dt * _attackingSpeed;
        }
        else
        {
            if (Vector3.Distance(position, _initialPosition) > HOME_TOLERANCE)
            {
                float targetX = _winDirection.X > 0
                    ? MathF.Min(BallPosition.X - BEHIND_DISTANCE, _initialPosition.X)
                    : MathF.Max(BallPosition.X + BEHIND_DISTANCE, _initialPosition.X);
                var target = new Vector3(targetX, 0, 0);
                Position = position + (target - position).Normalized() * dt * _defendingSpeed;
            }
            _attackingSpeed = _baseAttackingSpeed;
        }
    }
}
