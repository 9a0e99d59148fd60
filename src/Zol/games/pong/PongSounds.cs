/*
 * Builds Pong's sound effects in code from short synthesizer patches layered on a SoundBuilder.
 * Each property makes its clip on first read and keeps it in a static field, so later reads return
 * the same clip and the synthesis cost falls on the first use. Only the fire-catching sound looks
 * for a SoundBank effect first, falling back to a synthesized burning hit.
 */
using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Pong;

/// <summary>Pong's own sounds, synthesized once: bat pings, the burning hit, the point, the serve and fire catching.</summary>
public static class PongSounds
{
    /// <summary>
    /// Filled as a pair on the first read of Hits; callers get this very array, so a changed
    /// element changes for all of them.
    /// </summary>
    static AudioClip?[]? _hits;
    static AudioClip? _fireHit, _point, _serve, _fireStart;

    /// <summary>Two hollow pings a fourth apart, played in turn.</summary>
    public static AudioClip?[] Hits => _hits ??= [Ping("pong_hit1", "E5"), Ping("pong_hit2", "A5")];

    /// <summary>A hit in fire mode: a crackling thump.</summary>
    public static AudioClip FireHit => _fireHit ??= MakeFireHit();

    /// <summary>The point: a falling two-note blip.</summary>
    public static AudioClip Point => _point ??= MakePoint();

    /// <summary>The serve: three quick rising blips.</summary>
    public static AudioClip Serve => _serve ??= MakeServe();

    /// <summary>Fire catching on the ball.</summary>
    public static AudioClip FireStart => _fireStart ??= SoundBank.Effect("fire") ?? MakeFireHit();

    /// <summary>
    /// Shared by the point and the serve, so a change here alters both.
    /// </summary>
    static readonly Patch Blip = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.5f, Envelope = Envelope.Percussive(0.09f, 0.001f, 2f),
        Filter = FilterKind.ResonantLowPass, Cutoff = 3000f,
    };

    /// <summary>
    /// Layers a pitched tone with a 0.012 s noise tick that marks the moment of contact.
    /// </summary>
    static AudioClip Ping(string name, string note)
    {
        var ping = new Patch { Wave = Waveform.Sine, FmRatio = 2f, FmIndex = 0.6f, FmDecay = 0.02f, Envelope = Envelope.Percussive(0.08f, 0.0005f, 3f) };
        var tick = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 4000f, Resonance = 0.3f, Envelope = Envelope.Percussive(0.01f, 0.0003f) };
        return new SoundBuilder()
            .Add(ping, note, 0.09f)
            .Add(tick, 0f, 0.012f, gain: 0.5f, seed: 5)
            .ToClip(name);
    }

    /// <summary>
    /// The crackle patch plays twice, the second time quieter at 0.06 s and with its own seed, so
    /// its noise differs from the first burst.
    /// </summary>
    static AudioClip MakeFireHit()
    {
        var thump = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.12f, 0.0005f, 3f) };
        var crackle = new Patch { Wave = Waveform.Noise, Filter = FilterKind.ResonantHighPass, Cutoff = 2200f, Envelope = Envelope.Percussive(0.05f, 0.0005f, 3f) };
        var roar = new Patch { Wave = Waveform.BrownNoise, Filter = FilterKind.ResonantLowPass, Cutoff = 500f, Envelope = Envelope.Percussive(0.18f, 0.005f, 2f) };
        return new SoundBuilder()
            .Add(thump, new PitchSlide(300f, 120f, 0.06f), 0.12f)
            .Add(crackle, 0f, 0.05f, gain: 0.6f, seed: 17)
            .Add(crackle, 0f, 0.03f, at: 0.06f, gain: 0.35f, seed: 18)
            .Add(roar, 0f, 0.2f, gain: 0.9f, seed: 19)
            .ToClip("pong_firehit");
    }

    /// <summary>
    /// The second note starts at 0.11 s, just after the first ends at 0.1 s, so they don't overlap.
    /// </summary>
    static AudioClip MakePoint() => new SoundBuilder()
        .Add(Blip, "C5", 0.1f)
        .Add(Blip, "G4", 0.22f, at: 0.11f)
        .ToClip("pong_point");

    /// <summary>
    /// Starts are 0.08 s apart and the first two notes last 0.06 s, leaving 0.02 s gaps; the last
    /// is held twice as long.
    /// </summary>
    static AudioClip MakeServe() => new SoundBuilder()
        .Add(Blip, "C5", 0.06f)
        .Add(Blip, "E5", 0.06f, at: 0.08f)
        .Add(Blip, "G5", 0.12f, at: 0.16f)
        .ToClip("pong_serve");
}
