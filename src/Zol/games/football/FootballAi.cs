using System.Numerics;
using Zol.Platform;

namespace Zol.Football;

/// <summary>
/// The computer's footballer. Every frame of open play it weighs a fan of runs at the ball, each aimed at a
/// different point across it: a circle of its own size swept along the run must meet the ball first, and then a
/// circle of the ball's size swept the way the ball would leave shows where the kick would end. The run whose
/// kick ends best — far from its own goal, near the other, best of all in it — is the one it takes.
/// </summary>
public class FootballAi : Component
{
    const float CAST_DISTANCE = 10000f;
    const float RUN_STRENGTH = 0.9f;

    public ZOL.Player PlayerColor { get; set; } = ZOL.Player.NONE;
    public FootballBall? Ball { get; set; }
    public FootballPlayer? BluePlayer { get; set; }
    public FootballPlayer? RedPlayer { get; set; }
    public FootballGoal? BlueGoal { get; set; }
    public FootballGoal? RedGoal { get; set; }
    /// <summary>What its casts see: the boards, the goal frames and triggers, the footballers and the ball.</summary>
    public int SphereCastMask { get; set; } = Physics2D.AllLayers;

    public FootballPlayer? Player { get; private set; }
    public FootballGoal? Goal { get; private set; }
    public FootballGoal? OurGoal { get; private set; }

    Rigidbody2D? _ballBody, _playerBody;
    CircleCollider2D? _ballCollider, _playerCollider;
    float _playerRadius, _ballRadius;
    float _speedMultiplier;
    int _numberOfAimRays;
    AimRay[] _rays = [];

    public float SpeedMultiplier => _speedMultiplier;
    public int NumberOfAimRays => _numberOfAimRays;
    /// <summary>The runs weighed in the last decision, in the order tried.</summary>
    public ReadOnlySpan<AimRay> Rays => _rays.AsSpan(0, RayCount);
    public int RayCount { get; private set; }
    /// <summary>The run taken in the last decision (zero when no candidate scored) and its score.</summary>
    public Vector2 BestDirection { get; private set; }
    public float BestScore { get; private set; } = float.MinValue;
    public int Decisions { get; private set; }

    /// <summary>One candidate run: the point aimed at, whether it reaches the ball, where the kick ends and its score.</summary>
    public readonly record struct AimRay(Vector2 Target, Vector2 Direction, bool ReachesBall, bool Scored, Vector2 Landing, float Score);

    public void StartAi(ZOL.Player color, int difficulty)
    {
        PlayerColor = color;
        if (color == ZOL.Player.RED)
        {
            Player = RedPlayer;
            Goal = BlueGoal;
            OurGoal = RedGoal;
        }
        else
        {
            Player = BluePlayer;
            Goal = RedGoal;
            OurGoal = BlueGoal;
        }
        _ballBody = Ball?.GetComponent<Rigidbody2D>();
        _ballCollider = Ball?.GetComponent<CircleCollider2D>();
        _playerBody = Player?.GetComponent<Rigidbody2D>();
        _playerCollider = Player?.GetComponent<CircleCollider2D>();
        _ballRadius = WorldRadius(_ballCollider);
        _playerRadius = WorldRadius(_playerCollider);
        Player?.DisableCharacter();
        (_speedMultiplier, _numberOfAimRays) = FootballAim.Level(difficulty);
        if (Player != null) Player.MaxSpeed *= _speedMultiplier;
        _rays = new AimRay[_numberOfAimRays];
    }

    static float WorldRadius(CircleCollider2D? c) => c == null ? 0f : c.Radius * MathF.Abs(c.Node.LossyScale.X);

    protected internal override void Update()
    {
        var game = Football.Instance;
        if (game == null || !game.InPlay || game.State != Football.FootballState.Playing) return;
        Decide();
    }

    /// <summary>Weighs the runs at the ball and pushes the footballer along the best one.</summary>
    public void Decide()
    {
        if (Player == null || _ballBody == null || _playerBody == null || Goal == null || OurGoal == null) return;
        var b = _ballBody.Position;
        var f = _playerBody.Position;
        float r = _ballRadius;
        int a = FootballAim.Spread(_numberOfAimRays);
        var best = Vector2.Zero;
        float bestScore = float.MinValue;
        RayCount = 0;

        bool hitTriggers = Physics2D.queriesHitTriggers;
        // The goals' triggers count: a kick that ends in a goal is what it looks for (and avoids).
        Physics2D.queriesHitTriggers = true;
        try
        {
            // Its own body is left out of every cast, as if switched off, without disturbing its contacts.
            using var withoutPlayer = Physics2D.IgnoreInQueries(_playerCollider);
            for (int i = -a; i < 2 * a; i++)
            {
                var target = FootballAim.AimPoint(b, f, r, i, a);
                var d = (target - f).Normalized();
                var run = Physics2D.CircleCast(f, _playerRadius, d, CAST_DISTANCE, SphereCastMask);
                if (!run || (run.collider!.GetComponent<FootballBall>() == null && run.rigidbody?.GetComponent<FootballBall>() == null))
                {
                    Record(new AimRay(target, d, false, false, Vector2.Zero, 0f));
                    continue;
                }
                // The ball's own collider is left out of the cast it makes (as if switched off for it).
                var kick = Physics2D.CircleCast(b, r, -run.normal, CAST_DISTANCE, SphereCastMask, _ballCollider);
                if (!kick)
                {
                    Record(new AimRay(target, d, true, false, Vector2.Zero, 0f));
                    continue;
                }
                var goal = kick.collider!.GetComponent<FootballGoal>() ?? kick.collider.Node.GetComponentInParent<FootballGoal>();
                float score = FootballAim.Score(kick.point, OurGoal.Position, Goal.Position, goal?.Player, PlayerColor);
                Record(new AimRay(target, d, true, true, kick.point, score));
                // Ties keep the earlier candidate.
                if (score > bestScore)
                {
                    best = d;
                    bestScore = score;
                }
            }
        }
        finally { Physics2D.queriesHitTriggers = hitTriggers; }

        BestDirection = best;
        BestScore = bestScore;
        Decisions++;
        // No run scored: no force, and the footballer goes on as it was.
        Player.SetVelocity(best.Normalized() * RUN_STRENGTH);
    }

    void Record(AimRay ray)
    {
        if (RayCount < _rays.Length) _rays[RayCount++] = ray;
    }
}
