using System.Numerics;
using Zol.Platform;
using Zol.QuickPool;

namespace Zol.AirHockey;

/// <summary>
/// The puck: a free body that glides and rebounds. Its speed is capped, a puck knocked off the table comes back
/// to the centre, and every knock sounds and flashes where it touched.
/// </summary>
public class Ball : Component
{
    /// <summary>Farther than this from the centre the puck has left the table.</summary>
    public const float OUT_OF_TABLE_DISTANCE = 14f;
    const float HIT_PITCH = 1.5f;
    const float HIT_EFFECT_DURATION = 0.3f;

    public float MaxVelocityMagnitude { get; set; } = 50f;
    public AudioClip?[] PongHitClips { get; set; } = [];
    public AudioClip? PointClip { get; set; }
    /// <summary>
    /// The table's outer frame; a puck squeezed out past it that comes to rest there (short of
    /// <see cref="OUT_OF_TABLE_DISTANCE"/>) is out of everyone's reach and is put back too. Null: no frame.
    /// </summary>
    public Rect? TableFrame { get; set; }
    public Node? HitEffectsParent { get; set; }
    public Func<Node, HitEffect>? HitEffectTemplate { get; set; }

    Rigidbody2D _rigidbody = null!;
    ClipPlayer? _audioSource;
    int _pongHitIndex;
    ObjectPool<HitEffect>? _hitEffectPool;

    public Vector2 Velocity => _rigidbody.Velocity;
    public Rigidbody2D Body => _rigidbody;
    public ClipPlayer? AudioSource => _audioSource;
    /// <summary>Flashes showing now.</summary>
    public int ActiveHitEffects { get; private set; }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("The puck needs a rigid body.");
        _audioSource = GetComponent<ClipPlayer>();
        if (HitEffectTemplate != null)
            _hitEffectPool = Pool.CreateObjectPool(HitEffectTemplate, HitEffectsParent ?? Node, 6, 6, null);
    }

    /// <summary>Stops the puck where it is.</summary>
    public void Reset() => _rigidbody.Velocity = Vector2.Zero;

    protected internal override void FixedUpdate()
    {
        var v = _rigidbody.Velocity;
        if (v.Length() > MaxVelocityMagnitude) _rigidbody.Velocity = v.Normalized() * MaxVelocityMagnitude;

        var game = AirHockey.Instance;
        if (IsOffTable() && (game == null || !game.BallWillReset))
        {
            _rigidbody.Velocity = Vector2.Zero;
            _rigidbody.Position = Vector2.Zero;
        }
    }

    const float RESTING_SPEED = 0.5f;

    bool IsOffTable()
    {
        var p = Node.Position.XY();
        if (p.Length() > OUT_OF_TABLE_DISTANCE) return true;
        return TableFrame is { } frame && !frame.Contains(p) && _rigidbody.Velocity.Length() < RESTING_SPEED;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_audioSource != null && PongHitClips.Length > 0)
        {
            _audioSource.Pitch = HIT_PITCH;
            _audioSource.PlayOneShot(PongHitClips[_pongHitIndex]);
            _pongHitIndex = (_pongHitIndex + 1) % PongHitClips.Length;
        }
        if (collision.contactCount > 0) ShowHitEffect(collision.GetContact(0).point);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (_audioSource == null) return;
        _audioSource.Pitch = 1f;
        _audioSource.PlayOneShot(PointClip);
    }

    void ShowHitEffect(Vector2 point)
    {
        if (_hitEffectPool == null) return;
        var effect = _hitEffectPool.Get();
        var node = effect.Node;
        node.Position = new Vector3(point, 0);
        node.LocalScale = Vector3.Zero;
        ActiveHitEffects++;
        node.TweenScale(1f, HIT_EFFECT_DURATION).OnComplete(() =>
        {
            ActiveHitEffects--;
            _hitEffectPool.Pool(effect);
        });
    }
}
