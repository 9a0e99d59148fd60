/*
 * Splits the ball's motion in two: the rigid body's velocity supplies the direction, while _speed
 * holds the length that FixedUpdate restores at each physics step during play. Bats arrive as
 * triggers and compute a new direction in code, whereas walls arrive as collisions, and only the
 * two named back walls end the rally. Ending it stops the ball, reports the score to Pong and
 * starts the Serve routine, which sends the ball off again. The rally's hit count drives requests
 * to Pong for fire mode, and Pong's answer selects the hit sound. Awake must run before the other
 * methods, since it fetches the body they use.
 */
using System.Collections;
using System.Numerics;
using Zol.Platform;
using Zol.QuickPool;

namespace Zol.Pong;

/// <summary>
/// The ball: it flies at a constant speed that rises with every bat hit, bounces off the side walls by the
/// physics and off the bats by <see cref="HandlePaddleCollision"/>; reaching a back wall gives the other side
/// the point and starts the serve. After enough bat hits in one rally it burns.
/// </summary>
public class Ball : Component
{
    const float HIT_PITCH = 1.5f;
    const float HIT_EFFECT_DURATION = 0.3f;
    const float SPIN_EXPONENT = 2.2f;

    public float MinSpeed { get; set; } = 15f;
    public float MaxSpeed { get; set; } = 30f;
    public float SpeedIncrement { get; set; } = 0.5f;
    public float MaxAngle { get; set; } = 40f;
    /// <summary>
    /// Hits by both bats count towards this together; side walls add nothing, and a point starts
    /// the count again from zero.
    /// </summary>
    public int PaddleHitsInARowForFireMode { get; set; } = 25;

    public Node? HitEffectsParent { get; set; }
    public Func<Node, HitEffect>? HitEffectTemplate { get; set; }
    public AudioClip?[] PongHitClips { get; set; } = [];
    public AudioClip? FireHit { get; set; }
    public AudioClip? PointClip { get; set; }
    public TrailRenderer? TrailRenderer { get; set; }
    public ParticleEffect? FireParticles { get; set; }
    /// <summary>The ball's picture; it spins with the ball.</summary>
    public SpriteRenderer? Sprite { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color FireColor { get; set; } = new(1f, 0.55f, 0.1f);

    Rigidbody2D _rigidbody = null!;
    ClipPlayer? _audioSource;
    /// <summary>
    /// The length FixedUpdate gives the velocity. It keeps the rally's last value after a point
    /// until Serve puts it back to MinSpeed.
    /// </summary>
    float _speed;
    readonly List<ContactPoint2D> _contacts = new();
    float _halfSize;
    ObjectPool<HitEffect>? _hitEffectPool;
    int _pongHitIndex;
    int _paddleHitsInARow;
    Vector2 _velocityOnPause;

    public float Speed => _speed;
    public int PaddleHitsInARow => _paddleHitsInARow;
    public Vector2 Velocity => _rigidbody.Velocity;
    public Rigidbody2D Body => _rigidbody;
    public ClipPlayer? AudioSource => _audioSource;
    public float HalfSize => _halfSize;
    /// <summary>The serve routine is under way (from the point until the ball is sent off again).</summary>
    public bool Serving { get; private set; }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("The ball needs a rigid body.");
        _audioSource = GetComponent<ClipPlayer>();
        // The first serve goes towards red.
        _rigidbody.Velocity = new Vector2(MinSpeed, 0);
        _speed = MinSpeed;
        // Half the picture's width in world units, so a parent's scale counts: a width of 100 at
        // scale 0.005 gives 0.25.
        _halfSize = Sprite != null ? Sprite.Size.X * Sprite.Node.LossyScale.X / 2 : 0.25f;
        if (HitEffectTemplate != null)
            _hitEffectPool = Pool.CreateObjectPool(HitEffectTemplate, HitEffectsParent ?? Node, 6, 6, null);
        if (Sprite != null) Sprite.Color = NormalColor;
    }

    protected internal override void FixedUpdate()
    {
        var game = ZOLGame.Instance;
        if (game == null || game.GetState() != ZOLGame.GameState.InGame) return;
        var v = _rigidbody.Velocity;
        _rigidbody.Velocity = v.Normalized() * _speed;
        // The spin grows faster than the flight: about 387 per second at speed 15 and about 1777
        // at 30, roughly 4.6 times as much for twice the speed.
        if (v != Vector2.Zero && Sprite != null)
            Sprite.Node.LocalRotation += MathF.Pow(_speed, SPIN_EXPONENT) * Sign(v.X) * Time.fixedDeltaTime;
    }

    static float Sign(float v) => v >= 0 ? 1f : -1f;

    /// <summary>
    /// Accepts only the bat the ball is flying towards: blue when moving left, red when moving
    /// right. Once bounced, the ball is moving away, so touching the same bat again does not count
    /// as a second hit.
    /// </summary>
    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        float s = Sign(_rigidbody.Velocity.X);
        bool blue = other.Node.Name == "BluePaddle" && s < 0;
        bool red = other.Node.Name == "RedPaddle" && s > 0;
        if (blue || red) HandlePaddleCollision(other);
    }

    public void HandlePaddleCollision(Collider2D collider)
    {
        // The collider may sit on a child node of the bat, so the parents are searched as well.
        var paddle = collider.GetComponent<Paddle>() ?? collider.Node.GetComponentInParent<Paddle>();
        if (paddle == null) return;
        float d = paddle.GetNormalizedDifferenceFromVerticalBounds(Node.Position.Y);
        var velocity = BatMath.Bounce(_rigidbody.Velocity.X, d, MaxAngle, _speed);
        _rigidbody.Velocity = velocity;
        // A trigger brings no contact point, so one is worked out: from the ball's centre, half
        // its size back against the new direction, on the side facing the bat.
        HitEffect(Node.Position.XY() - velocity.Normalized() * _halfSize);
        // Raised after the bounce, so the ball leaves the bat at the old speed and FixedUpdate
        // applies the new one.
        _speed = BatMath.NextSpeed(_speed, SpeedIncrement, MinSpeed, MaxSpeed);
        _paddleHitsInARow++;
        // Equality asks for fire mode once per rally, at the exact hit, and comes before the sound
        // so that this hit can already use the fire clip.
        if (_paddleHitsInARow == PaddleHitsInARowForFireMode) Pong.Instance?.SetFireMode(true);
        PlayPingPongSound();
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        _contacts.Clear();
        _contacts.AddRange(collision.contacts);
        if (_contacts.Count > 0) HitEffect(_contacts[0].point);
        // Played before the back walls are handled, because HandleWallCollision asks Pong to end
        // fire mode, which decides the clip.
        PlayPingPongSound();
        if (collision.node.Name == "BlueWall") HandleWallCollision(ZOL.Player.BLUE);
        else if (collision.node.Name == "RedWall") HandleWallCollision(ZOL.Player.RED);
    }

    /// <summary>The ball reached the wall behind <paramref name="player"/>: the other side scores.</summary>
    public void HandleWallCollision(ZOL.Player player)
    {
        _rigidbody.Velocity = Vector2.Zero;
        Pong.Instance?.AddScore(PlayerUtil.GetOther(player));
        StartRoutine(Serve(player));
        _paddleHitsInARow = 0;
        Pong.Instance?.SetFireMode(false);
    }

    /// <summary>
    /// Takes at least 2.2 seconds. Play may stop during the timed waits, so the game state is
    /// checked both before the ball is moved to the centre and before it is launched.
    /// </summary>
    IEnumerator Serve(ZOL.Player conceded)
    {
        Serving = true;
        PlayPointSound();
        yield return new WaitForSeconds(1f);
        yield return new WaitUntil(InGame);
        _speed = MinSpeed;
        _rigidbody.MovePosition(Vector2.Zero);
        TrailRenderer?.Clear();
        yield return new WaitForSeconds(1f);
        Pong.Instance?.PlayGameStartSound();
        yield return new WaitForSeconds(0.2f);
        yield return new WaitUntil(InGame);
        // Served towards the side that won the point.
        _rigidbody.Velocity = new Vector2(conceded == ZOL.Player.RED ? -1 : 1, 0);
        Serving = false;
    }

    static bool InGame() => ZOLGame.Instance?.IsInGame() ?? false;

    public void SetFireMode(bool fireMode)
    {
        if (fireMode)
        {
            if (TrailRenderer != null) TrailRenderer.Emitting = false;
            FireParticles?.Play();
            if (Sprite != null) Sprite.Color = FireColor;
        }
        else
        {
            if (TrailRenderer != null)
            {
                // Cleared before emitting resumes, so no leftover trail from before the fire is
                // joined to the new one.
                TrailRenderer.Clear();
                TrailRenderer.Emitting = true;
            }
            FireParticles?.Stop();
            if (Sprite != null) Sprite.Color = NormalColor;
        }
    }

    /// <summary>Keeps the velocity aside and stops the ball.</summary>
    public void Pause()
    {
        // Pause and Resume must alternate: a second Pause in a row would store the zero velocity,
        // and Resume would leave the ball standing.
        _velocityOnPause = _rigidbody.Velocity;
        _rigidbody.Velocity = Vector2.Zero;
        FireParticles?.Pause();
    }

    public void Resume()
    {
        _rigidbody.Velocity = _velocityOnPause;
        if (FireParticles != null && FireParticles.IsPaused) FireParticles.Play();
    }

    public void HitEffect(Vector2 point)
    {
        if (_hitEffectPool == null) return;
        var effect = _hitEffectPool.Get();
        var node = effect.Node;
        node.Position = new Vector3(point, 0);
        // A pooled effect comes back at full scale from its last use, so it is set to zero before
        // growing again; it returns to the pool when the tween completes.
        node.LocalScale = Vector3.Zero;
        node.TweenScale(1f, HIT_EFFECT_DURATION).OnComplete(() => _hitEffectPool.Pool(effect));
    }

    public void PlayPingPongSound()
    {
        if (_audioSource == null) return;
        if (Pong.Instance?.IsFireMode == true)
        {
            _audioSource.Pitch = 1f;
            _audioSource.PlayOneShot(FireHit);
            return;
        }
        if (PongHitClips.Length == 0) return;
        // The source is shared with the point and fire sounds, which use pitch 1, so each sound
        // sets its own pitch first.
        _audioSource.Pitch = HIT_PITCH;
        _audioSource.PlayOneShot(PongHitClips[_pongHitIndex]);
        // Steps through the clips in turn: three clips play as 0, 1, 2, 0. Fire hits return
        // earlier and leave the index where it was.
        _pongHitIndex = (_pongHitIndex + 1) % PongHitClips.Length;
    }

    public void PlayPointSound()
    {
        if (_audioSource == null) return;
        _audioSource.Pitch = 1f;
        _audioSource.PlayOneShot(PointClip);
    }

    public static Vector2 RotateVector(Vector2 v, float degrees) => BatMath.Rotate(v, degrees);
}
