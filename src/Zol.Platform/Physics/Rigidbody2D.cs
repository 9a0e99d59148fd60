using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zol.Platform;

/// <summary>
/// A rigid body in the scene's physics world. Colliders on its node and on child nodes (without a body of their
/// own) belong to it. The body follows its node: moving the node by code teleports the body at the next step,
/// and after each step the node takes the body's position and rotation (z is kept). Angles are degrees,
/// distances metres.
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal Body? _body;
    internal readonly List<Collider2D> _colliders = new();
    RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    bool _simulated = true;
    float _mass = 1f;
    bool _useAutoMass;
    float _linearDrag;
    float _angularDrag = 0.05f;
    float _gravityScale = 1f;
    bool _freezeRotation;
    CollisionDetectionMode2D _detection;
    RigidbodySleepMode2D _sleepMode;
    Vector2 _velocity;
    float _angularVelocity;

    // The pose last written to (or read from) the node: a different pose means code moved the node.
    internal Vector2 _syncedPosition;
    internal float _syncedRotation;
    // Position moves waiting for the next step, and the velocities to restore after it.
    internal Vector2? _movePosition;
    internal float? _moveRotation;
    internal bool _moving;
    internal bool _wasAwake = true;
    internal AVec _velocityBeforeMove;
    internal float _angularBeforeMove;

    internal override bool HasUpdate => false;

    PhysicsSystem Physics => Engine.System<PhysicsSystem>();

    protected override void OnEnable() => Physics.AddBody(this);
    protected override void OnDisable() => Physics.RemoveBody(this);

    // ---------- settings ----------

    public RigidbodyType2D BodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (_body == null) return;
            _body.BodyType = ToAether(value);
            ApplyMass();
            _body.Awake = true;
        }
    }

    public bool IsKinematic
    {
        get => _type == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>A body that is not simulated takes no part in steps, contacts or queries; it keeps its velocity.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            if (_body != null && !value) { _velocity = N(_body.LinearVelocity); _angularVelocity = _body.AngularVelocity * Mathf.Rad2Deg; }
            _simulated = value;
            if (_body == null) return;
            _body.Enabled = value;
            if (!value) return;
            // Back in the world where its node is now, with the velocity it was given meanwhile.
            Physics.TeleportToNode(this);
            _body.LinearVelocity = _velocity.ToA();
            _body.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
            _body.Awake = true;
        }
    }

    /// <summary>Mass in kilograms (1 by default), unless <see cref="UseAutoMass"/> takes it from the colliders' density and area.</summary>
    public float Mass
    {
        get => _body != null && _type == RigidbodyType2D.Dynamic ? _body.Mass : _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0) { Log.Warning($"{this}: mass must be above 0, not {value}."); return; }
            _mass = value;
            ApplyMass();
        }
    }

    public bool UseAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; ApplyMass(); }
    }

    /// <summary>Linear damping: each step the velocity is divided by (1 + dt × drag).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set { _linearDrag = Math.Max(0, value); if (_body != null) _body.LinearDamping = _linearDrag; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0, value); if (_body != null) _body.AngularDamping = _angularDrag; }
    }

    /// <summary>How strongly the world's gravity pulls this body (0 = not at all).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            _gravityScale = value;
            if (_body != null) _body.IgnoreGravity = value != 1f;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body == null) return;
            _body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Continuous collision sweeps a fast body against every other body between steps (a bullet).</summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => _detection;
        set { _detection = value; if (_body != null) _body.IsBullet = value == CollisionDetectionMode2D.Continuous; }
    }

    public RigidbodySleepMode2D SleepMode
    {
        get => _sleepMode;
        set { _sleepMode = value; if (_body != null) _body.SleepingAllowed = value != RigidbodySleepMode2D.NeverSleep; }
    }

    // ---------- state ----------

    /// <summary>World position of the body (metres). Setting it teleports the body and its node.</summary>
    public Vector2 Position
    {
        get => _body != null ? N(_body.Position) : Node.Position.XY();
        set
        {
            if (!Finite(value, "position")) return;
            var p = Node.Position;
            Node.Position = new Vector3(value.X, value.Y, p.Z);
            if (_body != null) Physics.TeleportToNode(this);
        }
    }

    /// <summary>Rotation in degrees, counter-clockwise. Setting it turns the body and its node at once.</summary>
    public float Rotation
    {
        get => _body != null ? _body.Rotation * Mathf.Rad2Deg : Node.Rotation;
        set
        {
            if (!float.IsFinite(value)) return;
            Node.Rotation = value;
            if (_body != null) Physics.TeleportToNode(this);
        }
    }

    /// <summary>Linear velocity in metres per second.</summary>
    public Vector2 Velocity
    {
        get => _body != null && _simulated ? N(_body.LinearVelocity) : _velocity;
        set
        {
            if (!Finite(value, "velocity")) return;
            _velocity = value;
            if (_body != null && _simulated) _body.LinearVelocity = value.ToA();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body != null && _simulated ? _body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value)) { Log.Warning($"{this}: ignored a non-finite angular velocity."); return; }
            _angularVelocity = value;
            if (_body != null && _simulated) _body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>The world centre of mass.</summary>
    public Vector2 WorldCenterOfMass => _body != null ? N(_body.WorldCenter) : Node.Position.XY();

    public IReadOnlyList<Collider2D> AttachedColliders => _colliders;

    // ---------- forces and moves ----------

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Finite(force, "force") || !Acts) return;
        if (mode == ForceMode2D.Impulse) _body!.ApplyLinearImpulse(force.ToA());
        else _body!.ApplyForce(force.ToA());
    }

    /// <summary>A force (or impulse) applied at a world point: off-centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Finite(force, "force") || !Finite(position, "force position") || !Acts) return;
        if (mode == ForceMode2D.Impulse) _body!.ApplyLinearImpulse(force.ToA(), position.ToA());
        else _body!.ApplyForce(force.ToA(), position.ToA());
    }

    /// <summary>A torque in newton-metres (an angular impulse for <see cref="ForceMode2D.Impulse"/>).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque) || !Acts) return;
        if (mode == ForceMode2D.Impulse) _body!.ApplyAngularImpulse(torque);
        else _body!.ApplyTorque(torque);
    }

    /// <summary>
    /// Moves the body to a world point during the next step (meant for kinematic bodies): it travels there with
    /// the velocity that takes it there in one step, so it pushes what it meets; a move longer than the world's
    /// largest step is a teleport.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        if (Finite(position, "move position")) _movePosition = position;
    }

    /// <summary>Turns the body to an angle in degrees during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        if (float.IsFinite(degrees)) _moveRotation = degrees;
    }

    public bool IsSleeping() => _body != null && !_body.Awake;
    public bool IsAwake() => _body != null && _body.Awake;
    public void Sleep() { if (_body != null) _body.Awake = false; }
    public void WakeUp() { if (_body != null) _body.Awake = true; }

    bool Acts => _body != null && _simulated && _type == RigidbodyType2D.Dynamic;

    bool Finite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y)) return true;
        Log.Warning($"{this}: ignored a non-finite {what} {v}.");
        return false;
    }

    // ---------- the Aether body ----------

    internal void CreateBody(World world)
    {
        var p = Node.Position;
        float rot = Node.Rotation;
        _body = world.CreateBody(new AVec(p.X, p.Y), rot * Mathf.Deg2Rad, ToAether(_type));
        _body.Tag = this;
        _body.LinearDamping = _linearDrag;
        _body.AngularDamping = _angularDrag;
        _body.IgnoreGravity = _gravityScale != 1f;
        _body.FixedRotation = _freezeRotation;
        _body.IsBullet = _detection == CollisionDetectionMode2D.Continuous;
        _body.SleepingAllowed = _sleepMode != RigidbodySleepMode2D.NeverSleep;
        _body.LinearVelocity = _velocity.ToA();
        _body.AngularVelocity = _angularVelocity * Mathf.Deg2Rad;
        _body.Enabled = _simulated;
        _syncedPosition = new Vector2(p.X, p.Y);
        _syncedRotation = rot;
    }

    internal void ForgetBody()
    {
        if (_body != null)
        {
            _velocity = N(_body.LinearVelocity);
            _angularVelocity = _body.AngularVelocity * Mathf.Rad2Deg;
        }
        _body = null;
        _movePosition = null;
        _moveRotation = null;
        _moving = false;
    }

    /// <summary>Sets the body's mass after its colliders change: the given mass, with the shapes' inertia scaled to it.</summary>
    internal void ApplyMass()
    {
        if (_body == null || _type != RigidbodyType2D.Dynamic) return;
        _body.ResetMassData();
        if (_useAutoMass) return;
        float computed = _body.Mass;
        float inertia = _body.Inertia;
        _body.Mass = _mass;
        if (!_freezeRotation && computed > 0 && inertia > 0) _body.Inertia = inertia * _mass / computed;
    }

    static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    static Vector2 N(AVec v) => new(v.X, v.Y);
}

internal static class AetherVectors
{
    public static AVec ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToN(this AVec v) => new(v.X, v.Y);
}
