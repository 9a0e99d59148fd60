using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Arena;

/// <summary>
/// One hero: a round body of its side. Damage it takes during a turn is only counted up and shown on the front
/// bar; the health itself changes at the end of the turn, when a hero left with none explodes.
/// </summary>
public class ArenaHero : Component
{
    public enum State { None = 0, Attacking = 1, Defending = 2 }

    public const int MAX_HEALTH = ArenaRules.MAX_HEALTH;
    public const float RANDOM_OFFSET_ON_START = 0.2f;
    const float AIM_RING_FROM = 1.25f, AIM_RING_TO = 1.15f, AIM_RING_PULSE = 0.5f;
    const float SHAKE = 0.035f;
    const float EXPLOSION_SHAKE_DURATION = 0.2f, EXPLOSION_SHAKE_INTENSITY = 0.04f, EXPLOSION_SHAKE_DELAY = 0.2f;
    public const float BEFORE_DEATH = 0.4f;
    const float BEFORE_GONE = 1f;

    /// <summary>A touch within this distance of the centre picks the hero.</summary>
    public float TouchRadius { get; set; } = 0.7f;
    public ZOL.Player Color { get; set; } = ZOL.Player.NONE;
    public ArenaHealthBar? HealthBar { get; set; }
    /// <summary>The character's picture (its node jitters while the hero is aimed).</summary>
    public Renderer? CharacterSpriteRenderer { get; set; }
    public ParticleEffect? SmokeParticles { get; set; }
    public ParticleEffect? DebrisParticles { get; set; }
    public Node? AimedAtIndicator { get; set; }
    public Node? AimAvailableIndicator { get; set; }

    public State CurrentState { get; set; } = State.None;
    public int MaxHealth { get; private set; } = MAX_HEALTH;
    public int Health { get; private set; } = MAX_HEALTH;
    public int DamageAccumulated { get; private set; }
    public bool Dead { get; private set; }
    /// <summary>Health ran out at the end of a turn: it is exploding now.</summary>
    public bool Dying { get; private set; }
    public bool Shaking { get; private set; }
    public bool AimedAt { get; private set; }
    public bool AimAvailable { get; private set; }
    /// <summary>Which way the hero looks (towards its aim while aimed, else towards the other side).</summary>
    public Vector2 LookDirection { get; set; }

    Rigidbody2D _body = null!;
    CircleCollider2D _collider = null!;
    bool _placed;

    public Rigidbody2D Body => _body;
    public CircleCollider2D CircleCollider => _collider;
    public float Radius => _collider.Radius * MathF.Abs(Node.LossyScale.X);
    public Vector2 Position2D => new(Node.Position.X, Node.Position.Y);

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("A hero needs a rigid body.");
        _collider = GetComponent<CircleCollider2D>() ?? throw new InvalidOperationException("A hero needs a circle collider.");
        LookDirection = new Vector2(Color == ZOL.Player.RED ? -1 : 1, 0);
    }

    protected override void OnEnable()
    {
        if (_placed) return;
        _placed = true;
        // Never two games alike: a small step in any direction from where the hero was placed.
        float angle = RandomUtil.Shared.NextSingle() * MathF.Tau;
        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * RANDOM_OFFSET_ON_START;
        Node.Position += new Vector3(offset, 0);
    }

    protected internal override void Update()
    {
        var character = CharacterSpriteRenderer?.Node;
        if (character == null) return;
        // While the clock stands still (a pause) the picture stands still too.
        if (Shaking && Time.deltaTime > 0)
            character.LocalPosition = new Vector3((RandomUtil.Shared.NextSingle() * 2 - 1) * SHAKE, (RandomUtil.Shared.NextSingle() * 2 - 1) * SHAKE, 0);
        else if (!Shaking && character.LocalPosition != Vector3.Zero) character.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The floor's grip: besides the body's drag, a steady slowing that stops a gliding hero outright, so a shot
    /// comes to rest (and the body to sleep) within about two seconds instead of creeping on.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        var v = _body.Velocity;
        float speed = v.Length();
        if (speed <= 0f || Dead) return;
        float slow = FloorFriction * Time.fixedDeltaTime;
        _body.Velocity = speed <= slow ? Vector2.Zero : v - v / speed * slow;
    }

    /// <summary>How much speed the floor takes each second, in units a second.</summary>
    public float FloorFriction { get; set; } = 1.5f;

    /// <summary>Counts a hit for the end of the turn; the front bar shows what will be left at once.</summary>
    public void DealDamage(int damage)
    {
        if (Dead || Dying) return;
        DamageAccumulated += damage;
        HealthBar?.SetDamage((float)Math.Clamp(Health - DamageAccumulated, 0, MaxHealth) / MaxHealth);
    }

    /// <summary>The end of the turn: the pending damage is applied; a hero left with none starts exploding.</summary>
    public void ProcessDamage()
    {
        Health = ArenaRules.HealthAfter(Health, DamageAccumulated, MaxHealth);
        DamageAccumulated = 0;
        HealthBar?.SetHealth((float)Health / MaxHealth);
        if (Health <= 0) Die();
    }

    public void Die()
    {
        if (Dying || Dead) return;
        Dying = true;
        SetAimAvailable(false);
        SetAimedAt(false);
        StartRoutine(Dying_());
    }

    IEnumerator Dying_()
    {
        SmokeParticles?.Play();
        DebrisParticles?.Play();
        var arena = Arena.Instance;
        if (arena?.ScreenShake != null && Camera.main != null)
        {
            arena.ScreenShake.SetShakeTransform(Camera.main.Node);
            arena.ScreenShake.Shake(EXPLOSION_SHAKE_DURATION, EXPLOSION_SHAKE_INTENSITY, EXPLOSION_SHAKE_DELAY);
        }
        arena?.Sounds?.PlayOnHeroExplode();
        // Game time: a pause holds the explosion where it is.
        yield return new WaitForSeconds(BEFORE_DEATH);
        if (CharacterSpriteRenderer != null) CharacterSpriteRenderer.Node.SetActive(false);
        HealthBar?.Node.SetActive(false);
        Dead = true;
        arena?.HeroDeath(this);
        yield return new WaitForSeconds(BEFORE_GONE);
        Node.SetActive(false);
    }

    public void SetAimedAt(bool aimedAt)
    {
        AimedAt = aimedAt;
        AimedAtIndicator?.SetActive(aimedAt);
        // The front bar previews the hit.
        HealthBar?.SetDamage((float)(aimedAt ? Health - ArenaRules.DAMAGE_PER_HIT : Health) / MaxHealth);
    }

    public void SetAimAvailable(bool aimAvailable)
    {
        AimAvailable = aimAvailable;
        var ring = AimAvailableIndicator;
        if (ring == null) return;
        Tween.Kill(ring);
        if (!aimAvailable)
        {
            ring.SetActive(false);
            return;
        }
        ring.SetActive(true);
        ring.LocalScale = new Vector3(AIM_RING_FROM);
        ring.TweenScale(AIM_RING_TO, AIM_RING_PULSE).SetLoops(-1, LoopType.Yoyo).SetTarget(ring);
    }

    public void SetShaking(bool shaking) => Shaking = shaking;

    /// <summary>
    /// A contact: a knock on a wall sounds; an attacking hero striking a defending one hits it. Other pairs of
    /// heroes (friends, or a defender running into an attacker) do nothing.
    /// </summary>
    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var arena = Arena.Instance;
        if (arena == null || !arena.InPlay) return;
        var other = collision.collider.GetComponent<ArenaHero>() ?? collision.rigidbody?.GetComponent<ArenaHero>();
        if (other == null)
        {
            arena.Sounds?.PlayOnWallOrFriendHit();
            return;
        }
        if (CurrentState == State.Attacking && other.CurrentState == State.Defending)
        {
            var point = collision.contactCount > 0 ? collision.GetContact(0).point : (Position2D + other.Position2D) / 2;
            arena.HeroCollision(this, other, point);
            arena.Sounds?.PlayOnEnemyHit();
        }
    }
}
