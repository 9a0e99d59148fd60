using System.Numerics;
using Zol.Platform;

namespace Zol.Frogs;

/// <summary>
/// One fly of a stream: it weaves along its generator's stream in the physics step, faces the way it flies,
/// sticks to a tongue that touches it and rides it back to the frog.
/// </summary>
public sealed class FrogFood : Component
{
    Rigidbody2D? _body;
    Frog? _frog;
    Vector3 _tongueAnchor;
    ZOL.Player _color = ZOL.Player.BLUE;

    // The pictures of each colour and the two displays they go in.
    public Texture? BlueFlyBody { get; set; }
    public Texture? BlueFlyLowerBody { get; set; }
    public Texture? RedFlyBody { get; set; }
    public Texture? RedFlyLowerBody { get; set; }
    public SpriteRenderer? BodyDisplay { get; set; }
    public SpriteRenderer? LowerBodyDisplay { get; set; }

    public bool AttachedToTongue { get; private set; }
    public ZOL.Player Color => _color;
    /// <summary>The frog whose tongue holds this fly, if any.</summary>
    public Frog? HeldBy => AttachedToTongue ? _frog : null;
    /// <summary>Whether the fly waits in its pool (it is handed out again only through the pool).</summary>
    public bool InPool { get; internal set; }

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    /// <summary>The pool's reset: a fly handed out holds on to nothing.</summary>
    public void Init()
    {
        AttachedToTongue = false;
        _frog = null;
        _tongueAnchor = Vector3.Zero;
        InPool = false;
    }

    public void SetColor(ZOL.Player player)
    {
        _color = player;
        bool blue = player == ZOL.Player.BLUE;
        if (BodyDisplay != null) BodyDisplay.Texture = blue ? BlueFlyBody : RedFlyBody;
        if (LowerBodyDisplay != null) LowerBodyDisplay.Texture = blue ? BlueFlyLowerBody : RedFlyLowerBody;
    }

    FrogFoodGenerator? Generator => Node.GetComponentInParent<FrogFoodGenerator>();

    protected internal override void FixedUpdate()
    {
        if (ZOLGame.Instance?.IsInGame() != true || _body == null) return;
        if (AttachedToTongue && _frog?.TongueOrigin != null)
        {
            // Riding the tongue as it stretches and snaps back.
            var p = _frog.TongueOrigin.TransformPoint(new Vector2(_tongueAnchor.X, _tongueAnchor.Y));
            _body.MovePosition(p);
            return;
        }
        var generator = Generator;
        if (generator == null) return;
        // The node, not the body: a fly just taken from its pool is placed through its node.
        var at = Node.Position;
        var now = new Vector2(at.X, at.Y);
        float velocityY = generator.FoodMovement?.GetVelocity().Y ?? 0f;
        float y = now.Y + velocityY * Time.fixedDeltaTime;
        float x = generator.Node.Position.X + FrogsRules.WEAVE * MathF.Sin(now.Y);
        var move = new Vector2(x - now.X, y - now.Y);
        // Facing the way it flies: the signed angle from straight up to this step (0 for no step at all).
        _body.MoveRotation(MathF.Atan2(-move.X, move.Y) * Mathf.Rad2Deg);
        _body.MovePosition(new Vector2(x, y));
        if (MathF.Abs(now.Y) > FrogsRules.EXIT_DISTANCE) generator.ReturnToPool(this);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var frog = other.Node.GetComponentInParent<Frog>();
        if (frog != null && frog.TongueExtended) AttachToTongue(frog);
    }

    public void AttachToTongue(Frog frog)
    {
        if (AttachedToTongue || !frog.TongueExtended || frog.TongueOrigin == null) return;
        AttachedToTongue = true;
        _frog = frog;
        var p = Node.Position;
        var local = frog.TongueOrigin.InverseTransformPoint(new Vector2(p.X, p.Y));
        _tongueAnchor = new Vector3(local.X, local.Y, 0);
        frog.AttachFood(this);
    }

    public void OnDetachedFromTongue()
    {
        if (!AttachedToTongue) return;
        AttachedToTongue = false;
        _frog = null;
        Generator?.ReturnToPool(this);
    }
}
