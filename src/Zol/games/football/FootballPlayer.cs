using System.Numerics;
using Zol.Platform;

namespace Zol.Football;

/// <summary>
/// A footballer: a round body pushed by its joystick (or its side's move keys through the joystick), never
/// faster than <see cref="MaxSpeed"/>, turned to face where it runs. Touching the ball kicks it away, at most
/// three times in each half-second window; further touches only bounce.
/// </summary>
public class FootballPlayer : Component
{
    public const string RUN_STATE = "Run";
    public const string STAND_STATE = "Stand";
    const float KICK_WINDOW = 0.5f;
    // Below this speed the legs stop: a body gliding to rest never quite reaches zero.
    const float RUNNING_SPEED = 0.05f;

    public Joystick? Joystick { get; set; }
    public int PlayerLayer { get; set; }
    /// <summary>The layers of the ball: touching a body on one of them is a kick.</summary>
    public int BallLayer { get; set; }
    public AnimationPlayer? LegsAnimator { get; set; }
    /// <summary>The body's picture; its bounds give <see cref="Radius"/>.</summary>
    public SpriteRenderer? Sprite { get; set; }

    Rigidbody2D _rigidbody = null!;
    bool _characterEnabled = true;
    Vector3 _originalPosition;
    float _originalRotation;
    float _maxHitsTimer;
    int _hits;
    bool _running;

    public float Radius { get; private set; }
    public float Force { get; set; } = 600f;
    public float MaxSpeed { get; set; } = 4.5f;
    public float BallHitForce { get; set; } = 8050f;
    public int MAX_BALL_HITS_PER_HALF_SECOND { get; set; } = 3;

    public Rigidbody2D Body => _rigidbody;
    public bool CharacterEnabled => _characterEnabled;
    /// <summary>Kicks in the current half-second window.</summary>
    public int Hits => _hits;
    /// <summary>Kicks since the scene began (for the match statistics and the tests).</summary>
    public int TotalKicks { get; private set; }
    public bool LegsRunning => _running;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("A footballer needs a rigid body.");
    }

    protected override void Start()
    {
        _originalPosition = Node.Position;
        _originalRotation = Node.Rotation;
        if (Sprite != null) Radius = Sprite.LocalBounds.width * MathF.Abs(Sprite.Node.LossyScale.X) / 2f;
    }

    protected internal override void Update()
    {
        float speed = _rigidbody.Velocity.Length();
        UpdateLegs(speed);

        var game = Football.Instance;
        if (game == null || !game.InPlay) return;
        _maxHitsTimer += Time.deltaTime;
        if (_maxHitsTimer >= KICK_WINDOW)
        {
            _maxHitsTimer = 0;
            _hits = 0;
        }

        // Only in play: a stick held through a pause would otherwise pile up force for the first step after it.
        if (!game.InputAllowed || !_characterEnabled || Joystick == null || !Joystick.Node.ActiveInHierarchy) return;
        if (Joystick.IsActive) SetVelocity(Joystick.Direction * Joystick.Strength);
        else _rigidbody.Velocity = Vector2.Zero;
    }

    void UpdateLegs(float speed)
    {
        if (LegsAnimator == null) return;
        bool running = speed > RUNNING_SPEED;
        // Quicker steps at a run than at a walk.
        LegsAnimator.Speed = 0.6f + 0.4f * Mathf.Clamp01(speed / 4.5f);
        if (running == _running) return;
        _running = running;
        LegsAnimator.Play(running ? RUN_STATE : STAND_STATE);
    }

    /// <summary>
    /// Pushes the body along <paramref name="velocity"/> (a direction times a strength of at most 1), keeps it
    /// under <see cref="MaxSpeed"/> and turns it to face that way.
    /// </summary>
    public void SetVelocity(Vector2 velocity)
    {
        _rigidbody.AddForce(velocity * Force);
        var v = _rigidbody.Velocity;
        if (v.Length() > MaxSpeed) _rigidbody.Velocity = v.Normalized() * MaxSpeed;
        // Any way it runs, straight along an axis too (a held arrow key), it faces.
        if (velocity != Vector2.Zero)
        {
            var u = velocity.Normalized();
            if (u != Vector2.Zero) _rigidbody.Rotation = FacingOf(u);
        }
    }

    /// <summary>The rotation that faces a unit direction: the picture looks up (+y) unturned.</summary>
    public static float FacingOf(Vector2 u) => Util.UnitVector2Angle(-u.X, u.Y);

    public void EnableCharacter() => _characterEnabled = true;

    public void DisableCharacter()
    {
        _rigidbody.Velocity = Vector2.Zero;
        _characterEnabled = false;
    }

    public void ResetToOriginal()
    {
        _rigidbody.Position = new Vector2(_originalPosition.X, _originalPosition.Y);
        _rigidbody.Rotation = _originalRotation;
    }

    /// <summary>Stands still where it is.</summary>
    public void StopMoving()
    {
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.AngularVelocity = 0f;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_hits >= MAX_BALL_HITS_PER_HALF_SECOND) return;
        if (!Util.LayerMaskContains(BallLayer, collision.collider.Node.Layer)) return;
        var ball = collision.rigidbody;
        if (ball == null) return;
        var away = (ball.Position - _rigidbody.Position).Normalized();
        ball.AddForce(away * BallHitForce);
        _hits++;
        TotalKicks++;
        var game = Football.Instance;
        game?.PlayBallHit();
        game?.Ball?.ShowKick(collision.contactCount > 0 ? collision.GetContact(0).point : ball.Position);
    }
}
