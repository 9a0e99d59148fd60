using System.Numerics;

namespace Zol.Platform;

/// <summary>A random value between two bounds (equal bounds give a constant).</summary>
public readonly record struct RandomRange(float Min, float Max)
{
    public static implicit operator RandomRange(float value) => new(value, value);
    public float Pick(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}

/// <summary>A number of particles emitted at once, so many seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum ParticleStyle
{
    /// <summary>Flat anti-aliased discs.</summary>
    Circle,
    /// <summary>Round dots fading towards the edge (glows, smoke, snow).</summary>
    SoftDot,
    Square,
    /// <summary><see cref="ParticleEffect.Texture"/>, sized to the particle.</summary>
    Texture,
}

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter's node.</summary>
    Local,
    /// <summary>Particles stay where they were emitted in the world (a moving emitter leaves them behind).</summary>
    World,
}

/// <summary>
/// A particle effect: particles emitted at a rate and in bursts over a cycle of <see cref="Duration"/> seconds
/// (looping or once), each with a lifetime, a speed along <see cref="Direction"/> give or take half the
/// <see cref="SpreadAngle"/>, a size and colour that change over its life, gravity and drag. Directions are
/// degrees (90 = up) in the emitter's space; distances are world units. Runs on scaled time unless told not to.
/// </summary>
public sealed class ParticleEffect : Renderer
{
    struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }

    Particle[] _particles = new Particle[64];
    int _count;
    Random _random = new();
    double _time;
    double _cycleTime;
    float _rateCarry;
    bool _playing;
    bool _paused;
    bool _awakeDone;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = [];
    public int MaxParticles { get; set; } = 1000;

    public RandomRange StartLifetime { get; set; } = 2f;
    public RandomRange StartSpeed { get; set; } = 3f;
    /// <summary>Diameter in world units.</summary>
    public RandomRange StartSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }
    /// <summary>Degrees, 90 = up.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Width of the cone of directions, in degrees (360 = every way).</summary>
    public float SpreadAngle { get; set; } = 30f;
    /// <summary>Particles start anywhere inside a circle of this radius around the emitter.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Or inside a rectangle of this size (used when not zero).</summary>
    public Vector2 EmitBox { get; set; }

    /// <summary>Size multipliers over a particle's life, evenly spaced from birth to death (empty: constant).</summary>
    public float[] SizeOverLife { get; set; } = [];
    /// <summary>Colours multiplied in over a particle's life, evenly spaced (empty: constant).</summary>
    public Color[] ColorOverLife { get; set; } = [];
    /// <summary>Acceleration in the simulation space, world units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    public SimulationSpace Space { get; set; } = SimulationSpace.Local;
    public ParticleStyle Style { get; set; } = ParticleStyle.SoftDot;
    public Texture? Texture { get; set; }
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seeds the effect's random numbers (for repeatable effects and tests).</summary>
    public int Seed { set => _random = new Random(value); }

    public int ParticleCount => _count;

    /// <summary>Where a live particle is, in world units.</summary>
    public Vector2 ParticlePosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        var p = _particles[index].Position;
        return Space == SimulationSpace.World ? p : Vector2.Transform(p, Node.WorldMatrix);
    }
    /// <summary>Playing (emitting, or waiting for the start delay), not paused.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _playing && !_paused && _time >= StartDelay;
    /// <summary>Still emitting or with particles alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    internal override bool HasUpdate => true;

    protected override void Start()
    {
        if (!_awakeDone)
        {
            _awakeDone = true;
            if (PlayOnAwake && !_playing) Play();
        }
    }

    /// <summary>Starts (or resumes) emitting from the start of a cycle; resumes a paused effect where it was.</summary>
    public void Play()
    {
        _awakeDone = true;
        if (_paused) { _paused = false; return; }
        if (_playing) return;
        _playing = true;
        _time = 0;
        _cycleTime = -1e-6;
        _rateCarry = 0;
    }

    /// <summary>Stops emitting; the particles alive finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _awakeDone = true;
        _playing = false;
        _paused = false;
        if (clear) _count = 0;
    }

    /// <summary>Freezes emission and particles until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing || _count > 0) _paused = true;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
    }

    protected internal override void Update() => Advance(UseUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Moves the effect on by some seconds (the frame's update does this; call it to run an effect ahead).</summary>
    public void Advance(float seconds)
    {
        if (_paused || seconds <= 0) return;
        if (_playing) Emission(seconds);
        Simulate(seconds);
    }

    void Emission(float dt)
    {
        _time += dt;
        if (_time < StartDelay) return;
        double before = _cycleTime;
        double now = _time - StartDelay;
        float length = MathF.Max(0.001f, Duration);
        bool ended = !Looping && now >= length;
        if (ended) now = length;

        // Bursts whose time was passed since the last frame, across cycle ends too.
        foreach (var burst in Bursts)
        {
            double first = Math.Floor(Math.Max(0, before) / length) * length + burst.Time;
            for (double at = first; at <= now; at += length)
            {
                if (at > before && at <= now) Emit(burst.Count);
                if (!Looping) break;
            }
        }
        _cycleTime = now;

        float rateTime = (float)Math.Min(dt, now - Math.Max(0, before));
        _rateCarry += EmissionRate * MathF.Max(0, rateTime);
        int whole = (int)_rateCarry;
        _rateCarry -= whole;
        Emit(whole);
        if (ended) _playing = false;
    }

    void EmitOne()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var r = _random;
        float angle = (Direction + (r.NextSingle() - 0.5f) * SpreadAngle) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        Vector2 offset;
        if (EmitBox != Vector2.Zero) offset = new Vector2((r.NextSingle() - 0.5f) * EmitBox.X, (r.NextSingle() - 0.5f) * EmitBox.Y);
        else if (EmitRadius > 0)
        {
            float a = r.NextSingle() * MathF.Tau, d = EmitRadius * MathF.Sqrt(r.NextSingle());
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        }
        else offset = Vector2.Zero;
        float speed = StartSpeed.Pick(r);
        var p = new Particle
        {
            Lifetime = MathF.Max(0.001f, StartLifetime.Pick(r)),
            Size = StartSize.Pick(r),
            Color = StartColorMax is { } max ? Color.Lerp(StartColor, max, r.NextSingle()) : StartColor,
        };
        if (Space == SimulationSpace.World)
        {
            var m = Node.WorldMatrix;
            p.Position = Vector2.Transform(offset, m);
            var turned = Vector2.TransformNormal(dir, m);
            p.Velocity = (turned.LengthSquared() > 0 ? Vector2.Normalize(turned) : dir) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        _particles[_count++] = p;
    }

    void Simulate(float dt)
    {
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        int write = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            _particles[write++] = p;
        }
        _count = write;
    }

    protected internal override void Draw(Painter painter)
    {
        if (_count == 0) return;
        if (Space == SimulationSpace.World && Matrix3x2.Invert(Node.WorldMatrix, out var inv))
            painter.SetTransform(inv * painter.Transform);
        var texture = Style switch
        {
            ParticleStyle.SoftDot => SoftDot,
            ParticleStyle.Texture => Texture,
            _ => null,
        };
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * Curve(SizeOverLife, t);
            if (size <= 0) continue;
            var c = Color * p.Color * Curve(ColorOverLife, t);
            if (c.a <= 0.002f) continue;
            switch (Style)
            {
                case ParticleStyle.Circle: painter.FillCircle(p.Position, size / 2, c); break;
                case ParticleStyle.Square: painter.FillRect(p.Position, new Vector2(size), c); break;
                default:
                    if (texture != null) painter.DrawTexture(texture, new Rect(p.Position.X - size / 2, p.Position.Y - size / 2, size, size), c);
                    break;
            }
        }
    }

    static float Curve(float[] keys, float t)
    {
        if (keys.Length == 0) return 1f;
        if (keys.Length == 1) return keys[0];
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return Mathf.LerpUnclamped(keys[i], keys[i + 1], x - i);
    }

    static Color Curve(Color[] keys, float t)
    {
        if (keys.Length == 0) return Color.White;
        if (keys.Length == 1) return keys[0];
        float x = Mathf.Clamp01(t) * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        return Color.LerpUnclamped(keys[i], keys[i + 1], x - i);
    }

    static Texture? _softDot;

    /// <summary>A white dot that fades smoothly to transparent at its edge.</summary>
    public static Texture SoftDot => _softDot ??= Texture.Paint(64, 64, static (x, y) =>
    {
        float u = (x + 0.5f) / 32f - 1f, v = (y + 0.5f) / 32f - 1f;
        float d = MathF.Sqrt(u * u + v * v);
        float a = Mathf.Clamp01(1f - d);
        return Color.White with { a = a * a * (3f - 2f * a) };
    }, "soft-dot");
}
