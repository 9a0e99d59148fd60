using System.Numerics;
using Zol.Platform;
using Zol.QuickPool;

namespace Zol.Football;

/// <summary>
/// The ball: a free body that rolls to rest on the grass. A ball that enters a goal's trigger scores for the
/// side that does not defend that goal. It keeps its own picture's roll (the panels turn the way it rolls).
/// </summary>
public class FootballBall : Component
{
    const float KICK_FLASH = 0.3f;

    /// <summary>The layers of the goal triggers.</summary>
    public int GoalLayer { get; set; }
    /// <summary>Where the ball may be: a ball squeezed out past the pitch's boards comes back to the centre.</summary>
    public Rect? Bounds { get; set; }
    /// <summary>Colliders the ball passes through (the bars that keep the footballers out of the nets).</summary>
    public Collider2D[] PassesThrough { get; set; } = [];
    public Node? HitEffectsParent { get; set; }
    public Func<Node, HitEffect>? HitEffectTemplate { get; set; }

    Rigidbody2D _rigidbody = null!;
    CircleCollider2D? _collider;
    ObjectPool<HitEffect>? _kickFlashes;
    Quaternion _roll = Quaternion.Identity;

    public Rigidbody2D Body => _rigidbody;
    public float Radius => _collider?.Radius ?? 0f;
    /// <summary>The ball's turn as it rolls over the grass (for its picture).</summary>
    public Quaternion Roll => _roll;
    /// <summary>Flashes showing now.</summary>
    public int ActiveKickFlashes { get; private set; }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("The ball needs a rigid body.");
        _collider = GetComponent<CircleCollider2D>();
        if (HitEffectTemplate != null)
            _kickFlashes = Pool.CreateObjectPool(HitEffectTemplate, HitEffectsParent ?? Node, 6, 6, null);
    }

    protected override void Start()
    {
        if (_collider == null) return;
        foreach (var c in PassesThrough) Physics2D.IgnoreCollision(_collider, c);
    }

    protected override void OnDestroy()
    {
        if (_collider == null || Engine.Current == null) return;
        foreach (var c in PassesThrough) Physics2D.IgnoreCollision(_collider, c, ignore: false);
    }

    /// <summary>Stops the ball and moves it to <paramref name="position"/> in the next step.</summary>
    public void ResetToPosition(Vector2 position)
    {
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.AngularVelocity = 0f;
        _rigidbody.MovePosition(position);
    }

    protected internal override void Update()
    {
        // Rolling without slipping: it turns about the horizontal axis across its path, by distance / radius.
        float r = Radius;
        var v = _rigidbody.Velocity;
        float dt = Time.deltaTime;
        if (r <= 0 || dt <= 0 || v == Vector2.Zero) return;
        var axis = new Vector3(-v.Y, v.X, 0);
        float length = axis.Length();
        if (length < 1e-5f) return;
        _roll = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis / length, length * dt / r) * _roll);
    }

    protected internal override void FixedUpdate()
    {
        if (Bounds is not { } bounds || bounds.Contains(_rigidbody.Position)) return;
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.Position = Vector2.Zero;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Util.LayerMaskContains(GoalLayer, other.Node.Layer)) return;
        var goal = other.GetComponent<FootballGoal>() ?? other.Node.GetComponentInParent<FootballGoal>();
        if (goal == null) return;
        Football.Instance?.OnGoalScored(PlayerUtil.GetOther(goal.Player));
    }

    /// <summary>A puff where a boot met the ball.</summary>
    public void ShowKick(Vector2 point)
    {
        if (_kickFlashes == null) return;
        var effect = _kickFlashes.Get();
        var node = effect.Node;
        node.Position = new Vector3(point, 0);
        node.LocalScale = Vector3.Zero;
        ActiveKickFlashes++;
        node.TweenScale(1f, KICK_FLASH).OnComplete(() =>
        {
            ActiveKickFlashes--;
            _kickFlashes.Pool(effect);
        });
    }
}
