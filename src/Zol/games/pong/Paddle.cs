using System.Numerics;
using Zol.Platform;

namespace Zol.Pong;

/// <summary>
/// A bat: a kinematic body that slides up and down along its side. A finger on its half of the screen drags
/// it; its side's up and down keys (and gamepad) move it the same way. The ball passes through its trigger and the bounce is worked out
/// from where on the bat it struck.
/// </summary>
public class Paddle : Component
{
    public ZOL.Player Player { get; set; } = ZOL.Player.NONE;
    /// <summary>Off for the computer's bat.</summary>
    public bool InputEnabled { get; set; } = true;
    /// <summary>World units per second while a key is held (or the stick is pushed all the way).</summary>
    public float KeySpeed { get; set; } = 11f;
    /// <summary>How far from the centre line the bat may go, whoever moves it: it stays between the walls.</summary>
    public float TravelLimit { get; set; } = float.PositiveInfinity;

    Collider2D? _collider;
    Rigidbody2D? _rigidbody;
    SpriteRenderer? _sprite;
    readonly FingerClaim _finger = new();
    float _targetY;

    public int TouchFingerId => _finger.FingerId;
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
        _targetY = Math.Clamp(worldPos.Y, -TravelLimit, TravelLimit);
        var target = new Vector2(Node.Position.X, _targetY);
        if (_rigidbody != null) _rigidbody.MovePosition(target);
        else Node.Position = new Vector3(target, Node.Position.Z);
    }

    /// <summary>Where <paramref name="y"/> lies along the bat: 0 at its centre, ±0.5 at its ends, clamped to ±1.</summary>
    public float GetNormalizedDifferenceFromVerticalBounds(float y) => BatMath.NormalizedDifference(y, Node.Position.Y, Height);

    protected internal override void Update()
    {
        var game = ZOLGame.Instance;
        if (game == null || !game.IsInGame() || !InputEnabled || !game.IsHuman(Player))
        {
            _finger.Release();
            _targetY = Node.Position.Y;
            return;
        }
        // Any finger on the bat's half of the screen takes it, even one already down when play began.
        _finger.Follow((_, p) => Player == ZOL.Player.BLUE ? p.X < 0 : p.X > 0, MoveTo, onlyNewTouches: false);
        float dir = game.ControlsOf(Player).MoveAxis().Y;
        if (dir == 0) return;
        MoveTo(new Vector2(Node.Position.X, _targetY + dir * KeySpeed * Time.deltaTime));
    }
}
