using System.Numerics;
using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// A mallet: a kinematic body moved by position inside its <see cref="MovementZone"/>. A finger that lands in
/// its half of the table (or on the mallet) drags it; its side's move keys (and gamepad) move it the same way.
/// </summary>
public class Paddle : Component
{
    /// <summary>
    /// The zone in screen-relative units, read as minimum x, minimum y, maximum x, maximum y (the x, y, width and
    /// height slots): x is a fraction of the half-width of the camera's 16:9 design view, y of its half-height
    /// (the same table in every window shape).
    /// </summary>
    public Rect MovementZone { get; set; } = new(-1, -1, 1, 1);
    public Vector2 TouchOffset { get; set; }
    /// <summary>Whose mallet this is: its keys are that side's move keys.</summary>
    public ZOL.Player Player { get; set; } = ZOL.Player.NONE;
    /// <summary>Off for the computer's mallet: neither fingers nor keys move it.</summary>
    public bool InputEnabled { get; set; } = true;
    /// <summary>World units per second while a movement key is held (or the stick is pushed all the way).</summary>
    public float KeySpeed { get; set; } = 13f;

    // A swing longer than this in one physics step would jump over the puck instead of pushing it.
    const float MAX_MOVE_PER_STEP = 1.6f;

    CircleCollider2D? _collider;
    Rigidbody2D? _rigidbody;
    readonly FingerClaim _finger = new();
    float _minX, _minY, _maxX, _maxY;
    Vector2 _target;

    public int TouchFingerId => _finger.FingerId;
    public float MinX => _minX;
    public float MaxX => _maxX;
    public float MinY => _minY;
    public float MaxY => _maxY;
    public float Radius => _collider?.Radius ?? 0f;
    public Vector2 Position => Node.Position.XY();

    protected override void Awake()
    {
        _collider = GetComponent<CircleCollider2D>();
        _rigidbody = GetComponent<Rigidbody2D>();
        var cam = Camera.main;
        float halfHeight = cam?.GetComponent<CameraFit>()?.DesignHalfHeight ?? cam?.OrthographicSize ?? 5f;
        float halfWidth = halfHeight * CameraFit.DESIGN_ASPECT;
        _minX = MovementZone.x * halfWidth;
        _maxX = MovementZone.width * halfWidth;
        _minY = MovementZone.y * halfHeight;
        _maxY = MovementZone.height * halfHeight;
        _target = Position;
    }

    public void MoveTo(Vector2 position)
    {
        float x = Math.Clamp(position.X + TouchOffset.X, _minX, _maxX);
        float y = Math.Clamp(position.Y + TouchOffset.Y, _minY, _maxY);
        _target = new Vector2(x, y);
        StepTowardsTarget();
    }

    // The body sweeps from where it stands to the target in the next physics step; a longer jump is cut into
    // several steps so the mallet pushes the puck on its way instead of jumping over it.
    void StepTowardsTarget()
    {
        var from = Position;
        var step = _target - from;
        if (step == Vector2.Zero) return;
        var to = step.Length() > MAX_MOVE_PER_STEP ? from + step.Normalized() * MAX_MOVE_PER_STEP : _target;
        if (AirHockey.Instance is { } table) to = table.LimitMove(this, from, to);
        if (to == from) return;
        if (_rigidbody != null) _rigidbody.MovePosition(to);
        else Node.Position = new Vector3(to, Node.Position.Z);
    }

    protected internal override void FixedUpdate()
    {
        var game = ZOLGame.Instance;
        if (game != null && game.IsInGame() && Vector2.DistanceSquared(Position, _target) > 1e-8f) StepTowardsTarget();
    }

    protected internal override void Update()
    {
        var game = ZOLGame.Instance;
        if (game == null || !game.IsInGame() || !InputEnabled || !game.IsHuman(Player))
        {
            // A finger held across a pause or the countdown does not carry on dragging afterwards.
            _finger.Release();
            _target = Position;
            return;
        }
        // A finger claims the mallet when it lands in the mallet's band of the table or on the mallet itself.
        _finger.Follow((_, p) => (p.X >= _minX && p.X <= _maxX) || (_collider != null && _collider.OverlapPoint(p)),
            MoveTo, onlyNewTouches: true);
        var dir = game.ControlsOf(Player).MoveAxis();
        // From where the last move sends it (the body gets there at the next physics step).
        if (dir != Vector2.Zero) MoveTo(_target + dir * KeySpeed * Time.deltaTime - TouchOffset);
    }
}
