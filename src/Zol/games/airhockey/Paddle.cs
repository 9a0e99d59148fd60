using System.Numerics;
using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// A mallet: a kinematic body moved by position inside its <see cref="MovementZone"/>. A finger that lands in
/// its half of the table (or on the mallet) drags it; its four movement keys move it the same way.
/// </summary>
public class Paddle : Component
{
    /// <summary>
    /// The zone in screen-relative units, read as minimum x, minimum y, maximum x, maximum y (the x, y, width and
    /// height slots): x is a fraction of the camera's half-width, y of its half-height.
    /// </summary>
    public Rect MovementZone { get; set; } = new(-1, -1, 1, 1);
    public Vector2 TouchOffset { get; set; }
    /// <summary>Off for the computer's mallet: neither fingers nor keys move it.</summary>
    public bool InputEnabled { get; set; } = true;
    public Key UpKey { get; set; }
    public Key DownKey { get; set; }
    public Key LeftKey { get; set; }
    public Key RightKey { get; set; }
    /// <summary>The gamepad whose stick (or D-pad) moves it like the keys; -1 for none.</summary>
    public int GamepadIndex { get; set; } = -1;
    /// <summary>World units per second while a movement key is held (or the stick is pushed all the way).</summary>
    public float KeySpeed { get; set; } = 13f;

    // A swing longer than this in one physics step would jump over the puck instead of pushing it.
    const float MAX_MOVE_PER_STEP = 1.6f;

    CircleCollider2D? _collider;
    Rigidbody2D? _rigidbody;
    int _touchFingerId = -1;
    float _minX, _minY, _maxX, _maxY;
    Vector2 _target;

    public int TouchFingerId => _touchFingerId;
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
        float halfHeight = cam?.OrthographicSize ?? 5f;
        float halfWidth = cam?.HalfWidth ?? halfHeight * 16f / 9f;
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
        if (game == null || !game.IsInGame() || !InputEnabled)
        {
            // A finger held across a pause or the countdown does not carry on dragging afterwards.
            _touchFingerId = -1;
            _target = Position;
            return;
        }
        FollowFingers();
        FollowKeys();
    }

    void FollowFingers()
    {
        var touches = Input.touches;
        if (touches.Count == 0)
        {
            _touchFingerId = -1;
            return;
        }
        var cam = Camera.main;
        if (cam == null) return;
        var camPos = cam.Node.Position.XY();
        bool found = false;
        foreach (var touch in touches)
        {
            var p = cam.ScreenToWorldPoint(touch.position).XY() - camPos;
            if (_touchFingerId < 0)
            {
                if (touch.phase != TouchPhase.Began) continue;
                bool inBand = p.X >= _minX && p.X <= _maxX;
                bool onPaddle = _collider != null && _collider.OverlapPoint(p);
                if (inBand || onPaddle)
                {
                    _touchFingerId = touch.fingerId;
                    found = true;
                }
            }
            else if (touch.fingerId == _touchFingerId)
            {
                if (touch.phase == TouchPhase.Moved) MoveTo(p);
                else if (touch.IsEnding) _touchFingerId = -1;
                found = true;
            }
        }
        if (!found) _touchFingerId = -1;
    }

    void FollowKeys()
    {
        var dir = Vector2.Zero;
        if (UpKey != Key.None && Input.GetKey(UpKey)) dir.Y += 1;
        if (DownKey != Key.None && Input.GetKey(DownKey)) dir.Y -= 1;
        if (LeftKey != Key.None && Input.GetKey(LeftKey)) dir.X -= 1;
        if (RightKey != Key.None && Input.GetKey(RightKey)) dir.X += 1;
        if (dir != Vector2.Zero) dir = dir.Normalized();
        else if (GamepadIndex >= 0 && Gamepads.Get(GamepadIndex).Connected) dir = Gamepads.Get(GamepadIndex).Move;
        if (dir == Vector2.Zero) return;
        // From where the last move sends it (the body gets there at the next physics step).
        MoveTo(_target + dir * KeySpeed * Time.deltaTime - TouchOffset);
    }
}
