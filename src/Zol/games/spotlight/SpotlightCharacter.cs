using System.Numerics;
using Zol.Platform;

namespace Zol.Spotlight;

/// <summary>
/// A character on the stage: a round body steered by its joystick (or its side's move keys through it) at up to
/// three units a second, turned to face where it walks. It pushes the other character by the physics alone.
/// </summary>
public class SpotlightCharacter : Component
{
    public Joystick? Joystick { get; set; }
    /// <summary>Set on one of the two characters, so that a bump sounds once.</summary>
    public bool PlaysSound { get; set; }

    Rigidbody2D _rigidbody = null!;
    // Off until the first round begins: nobody walks or shoves during the wait before it.
    bool _characterEnabled;
    Vector3 _originalPosition;
    float _originalRotation;
    readonly float _speed = 3f;

    public Rigidbody2D Body => _rigidbody;
    public bool CharacterEnabled => _characterEnabled;
    public Vector2 Center => _rigidbody.Position;
    /// <summary>Bumps heard (for the tests).</summary>
    public int Bumps { get; private set; }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("A character needs a rigid body.");
    }

    protected override void Start()
    {
        _originalPosition = Node.Position;
        _originalRotation = Node.Rotation;
    }

    protected internal override void Update()
    {
        var game = Spotlight.Instance;
        if (game == null || !game.InPlay) return;
        // A disabled character stands: a push from a body still moving cannot set it going either.
        if (!_characterEnabled)
        {
            _rigidbody.Velocity = Vector2.Zero;
            _rigidbody.AngularVelocity = 0;
            return;
        }
        if (Joystick == null || !Joystick.Node.ActiveInHierarchy) return;
        if (Joystick.IsActive) SetVelocity(Joystick.Direction * Joystick.Strength);
        else _rigidbody.Velocity = Vector2.Zero;
    }

    /// <summary>Walks along <paramref name="velocity"/> (a direction times a strength of at most 1) and faces that way.</summary>
    public void SetVelocity(Vector2 velocity)
    {
        _rigidbody.Velocity = velocity * _speed;
        // Along an axis too (a single arrow key held): a character walking sideways would look wrong.
        if (velocity != Vector2.Zero) _rigidbody.Rotation = FacingOf(velocity);
    }

    /// <summary>The z rotation in degrees (0…360) that faces <paramref name="v"/>; unturned it looks up (+y).</summary>
    public static float FacingOf(Vector2 v)
    {
        float degrees = MathF.Atan2(-v.X, v.Y) * 180f / MathF.PI;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    public void EnableCharacter() => _characterEnabled = true;

    public void DisableCharacter()
    {
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.AngularVelocity = 0;
        _characterEnabled = false;
    }

    public void ResetToOriginal()
    {
        _rigidbody.Position = new Vector2(_originalPosition.X, _originalPosition.Y);
        _rigidbody.Rotation = _originalRotation;
        _rigidbody.Velocity = Vector2.Zero;
    }

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!PlaysSound) return;
        Bumps++;
        Spotlight.Instance?.PlayBump();
    }
}
