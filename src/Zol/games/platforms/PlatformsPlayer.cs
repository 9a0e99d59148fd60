using System.Numerics;
using Zol.Platform;

namespace Zol.Platforms;

/// <summary>
/// A runner on its face of the chain. Its own gravity pulls it across the lanes towards the chain; it spins as it
/// rolls, jumps away from the chain when grounded, and dies when it runs into the end of a platform or a
/// death zone. Platforms move past it; the runner itself only moves across (along x).
/// </summary>
public sealed class PlatformsPlayer : Component
{
    public const string GROUND_LAYER = "Platforms_Ground";
    public const string DEATH_LAYER = "Platforms_Death";
    /// <summary>Ray lengths and offsets, in world units.</summary>
    public const float RAY_LENGTH = 0.5f;
    public const float DEATH_RAY_OFFSET = 0.25f;
    public const float GROUND_RAY_SPREAD = 0.5f;
    /// <summary>A runner that lands stands this far out of the ground it hit.</summary>
    public const float GROUND_SNAP = 0.45f;
    const float SPIN_GROUNDED = -500f, SPIN_AIR = -250f;

    public static int groundLayerId = -1, deathLayerId = -1, groundLayerMask = -1;

    Vector2 _velocity;
    int _jumpSoundCounter = 1;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool grounded { get; set; }
    public ZOL.Player Player { get; set; } = ZOL.Player.BLUE;
    public Vector3 StartPosition { get; set; }
    public int GravityDirection { get; set; } = 1;
    /// <summary>The runner's picture; it spins as the runner rolls.</summary>
    public SpriteRenderer? PlayerImage { get; set; }
    public ParticleEffect? DeathParticles { get; set; }
    public ClipPlayer? Audio { get; set; }
    public AudioClip? JumpSound1 { get; set; }
    public AudioClip? JumpSound2 { get; set; }
    public AudioClip? CheerSound1 { get; set; }
    public AudioClip? CheerSound2 { get; set; }
    public AudioClip? DeathSound { get; set; }
    public int jumpSoundCounter => _jumpSoundCounter;
    public bool dead { get; private set; }

    /// <summary>The sound's draws (the game hands its own in).</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Raised on every jump (the computer's runner included).</summary>
    public event Action? Jumped;

    internal override bool HasUpdate => false;

    static PlatformsController? Controller => PlatformsController.instance;

    protected override void Start() => ResolveLayers();

    /// <summary>The two layers by name, once for all runners.</summary>
    public static void ResolveLayers()
    {
        if (groundLayerId >= 0 && deathLayerId >= 0) return;
        groundLayerId = LayerMask.NameToLayer(GROUND_LAYER);
        deathLayerId = LayerMask.NameToLayer(DEATH_LAYER);
        groundLayerMask = groundLayerId >= 0 ? 1 << groundLayerId : 0;
    }

    /// <summary>
    /// One slice of a frame of play: move across, spin, look ahead for a wall, look down for ground, fall. The
    /// controller cuts a long frame into slices short enough that no wall slips between two looks.
    /// </summary>
    public void Tick(float deltaTime)
    {
        if (dead) return;
        ResolveLayers();
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p.X + _velocity.X * deltaTime, p.Y + _velocity.Y * deltaTime, p.Z);
        if (PlayerImage != null)
            PlayerImage.Node.LocalRotation += deltaTime * GravityDirection * (grounded ? SPIN_GROUNDED : SPIN_AIR);
        CastDeathRays();
        if (dead) return;
        CastGroundRays();
        if (!grounded)
        {
            bool withGravity = MathF.Sign(_velocity.X) == MathF.Sign(GravityDirection);
            var c = Controller;
            float gravity = c?.GetGravityAcceleration() ?? 0f;
            _velocity.X += deltaTime * gravity * GravityDirection * (withGravity ? c?.FallGravityMultiplier ?? 1f : 1f);
        }
    }

    Vector2 WorldPosition => new(Node.Position.X, Node.Position.Y);

    /// <summary>A wall ahead: the end of a platform or a block the runner did not clear.</summary>
    public void CastDeathRays()
    {
        var origin = WorldPosition + new Vector2(-DEATH_RAY_OFFSET * GravityDirection, 0);
        if (Physics2D.Raycast(origin, Vector2.UnitY, RAY_LENGTH, groundLayerMask)) Die();
    }

    /// <summary>Three rays towards the ground from the runner's middle and half a unit either side of it.</summary>
    public void CastGroundRays()
    {
        var position = WorldPosition;
        var down = new Vector2(GravityDirection, 0);
        RaycastHit2D first = default;
        foreach (float dy in (ReadOnlySpan<float>)[0f, GROUND_RAY_SPREAD, -GROUND_RAY_SPREAD])
        {
            var hit = Physics2D.Raycast(position + new Vector2(0, dy), down, RAY_LENGTH, groundLayerMask);
            if (hit) { first = hit; break; }
        }
        bool falling = MathF.Sign(_velocity.X) == MathF.Sign(GravityDirection);
        if (first && (falling || _velocity.X == 0))
        {
            if (!grounded)
            {
                // Snapped onto the surface it hit, so a fast landing never sinks in.
                Node.Position = new Vector3(first.point.X - GROUND_SNAP * GravityDirection, position.Y, 0);
            }
            grounded = true;
            _velocity.X = 0;
        }
        else grounded = false;
    }

    /// <summary>Jumps when standing on ground; a jump clears <see cref="grounded"/>.</summary>
    public bool TryJump()
    {
        if (!grounded || dead) return false;
        Jump();
        grounded = false;
        return true;
    }

    public void Jump()
    {
        _velocity.X = (Controller?.GetJumpForce() ?? 0f) * -GravityDirection;
        Jumped?.Invoke();
        if (!SoundOn) return;
        bool odd = _jumpSoundCounter % 2 != 0;
        if (PlatformsRules.JumpSoundIsPlain(Random)) Play(odd ? JumpSound2 : JumpSound1);
        else
        {
            Play(odd ? CheerSound2 : CheerSound1);
            _jumpSoundCounter++;
        }
    }

    static bool SoundOn => Database.IsSoundEnabled();

    void Play(AudioClip? clip)
    {
        if (clip != null) Audio?.PlayOneShot(clip);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (dead || deathLayerId < 0 || other.Node.Layer != deathLayerId) return;
        var c = Controller;
        if (c != null && c.IsGameActive() && c.InPlay) Die();
    }

    /// <summary>Once: the burst, the picture gone, the controller told, the sound.</summary>
    public void Die()
    {
        if (dead) return;
        DeathParticles?.Play();
        if (PlayerImage != null) PlayerImage.Color = PlayerImage.Color.WithAlpha(0f);
        dead = true;
        Controller?.StartDie(Player);
        if (SoundOn) Play(DeathSound);
    }

    public void Reset()
    {
        _velocity = Vector2.Zero;
        Node.LocalPosition = StartPosition;
        if (PlayerImage != null)
        {
            PlayerImage.Node.LocalRotation = 0;
            PlayerImage.Color = Color.White;
        }
        grounded = false;
        dead = false;
    }

    public bool IsDead() => dead;
}
