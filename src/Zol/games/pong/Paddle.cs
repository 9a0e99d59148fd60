using System.Numerics;
using Zol.Platform;

namespace Zol.Pong;

/// <summary>
/// A bat: a kinematic body that slides up and down along its side. A finger on its half of the screen drags
/// it; its two keys move it the same way. The ball passes through its trigger and the bounce is worked out
/// from where on the bat it struck.
/// </summary>
public class Paddle : Component
{
    public ZOL.Player Player { get; set; } = ZOL.Player.NONE;
    /// <summary>Off for the computer's bat.</summary>
    public bool InputEnabled { get; set; } = true;
    public Key UpKey { get; set; }
    public Key DownKey { get; set; }
    /// <summary>The gamepad whose stick (or D-pad) moves it like the keys; -1 for none.</summary>
    public int GamepadIndex { get; set; } = -1;
    /// <summary>World units per second while a key is held (or the stick is pushed all the way).</summary>
    public float KeySpeed { get; set; } = 11f;
    /// <summary>How far from the centre line the keys may take the bat (fingers are not limited).</summary>
    public float KeyLimit { get; set; } = float.PositiveInfinity;

    Collider2D? _collider;
    Rigidbody2D? _rigidbody;
    SpriteRenderer? _sprite;
    int _touchFingerId = -1;
    float _targetY;

    public int TouchFingerId => _touchFingerId;
    public Collider2D? Collider => _collider;

    /// <summary>The full height of the bat's picture.</summary>
    public float Height => (_sprite?.Size.Y ?? 1f) * Node.LossyScale.Y;

    protected override void Awake()
    {
        _collider = GetComponent<Collider2D>();
        _rigidbody = GetComponent<Rigidbody2D>();
        _sprite = Node.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        _targetY = Node.Position.Y;
    }

    /// <summary>Moves the bat to the height of <paramref name="worldPos"/>, keeping its x.</summary>
    public void MoveTo(Vector2 worldPos)
    {
        _targetY = worldPos.Y;
        var target = new Vector2(Node.Position.X, worldPos.Y);
        if (_rigidbody != null) _rigidbody.MovePosition(target);
        else Node.Position = new Vector3(target, Node.Position.Z);
    }

    /// <summary>Where <paramref name="y"/> lies along the bat: 0 at its centre, ±0.5 at its ends, clamped to ±1.</summary>
    public float GetNormalizedDifferenceFromVerticalBounds(float y) => BatMath.NormalizedDifference(y, Node.Position.Y, Height);

    protected internal override void Update()
    {
        var game = ZOLGame.Instance;
        if (game == null || !game.IsInGame() || !InputEnabled)
        {
            _touchFingerId = -1;
            _targetY = Node.Position.Y;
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
                bool mySide = Player == ZOL.Player.BLUE ? p.X < 0 : p.X > 0;
                if (!mySide) continue;
                _touchFingerId = touch.fingerId;
                found = true;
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
        float dir = 0;
        if (UpKey != Key.None && Input.GetKey(UpKey)) dir += 1;
        if (DownKey != Key.None && Input.GetKey(DownKey)) dir -= 1;
        if (dir == 0 && GamepadIndex >= 0 && Gamepads.Get(GamepadIndex).Connected) dir = Gamepads.Get(GamepadIndex).Move.Y;
        if (dir == 0) return;
        float y = Math.Clamp(_targetY + dir * KeySpeed * Time.deltaTime, -KeyLimit, KeyLimit);
        MoveTo(new Vector2(Node.Position.X, y));
    }
}
