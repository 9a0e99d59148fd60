using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Basketball;

/// <summary>The court's own sounds, synthesized once: the swish of the net, the clank of the rim, a new turn's chime.</summary>
public static class BasketballSounds
{
    static AudioClip? _net, _hit, _turn;

    /// <summary>A soft rush of air through cord, rising and falling.</summary>
    public static AudioClip Net => _net ??= MakeNet();

    /// <summary>A metal ring struck by leather: a short bright ping over a dull knock.</summary>
    public static AudioClip Hit => _hit ??= MakeHit();

    /// <summary>Two quick rising notes: the next thrower's turn.</summary>
    public static AudioClip TurnStart => _turn ??= MakeTurnStart();

    static AudioClip MakeNet()
    {
        var swish = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2400f, Resonance = 0.3f,
            Envelope = new Envelope(0.04f, 0.12f, 0.3f, 0.12f),
        };
        var body = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 900f, Resonance = 0.2f,
            Envelope = Envelope.Percussive(0.2f, 0.02f),
        };
        return new SoundBuilder()
            .Add(swish, 0f, 0.22f, gain: 0.8f, seed: 3)
            .Add(body, 0f, 0.2f, at: 0.03f, gain: 0.5f, seed: 4)
            .ToClip("basketball_net", 0.6f, fadeOut: 0.08f);
    }

    static AudioClip MakeHit()
    {
        var ping = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.28f, 0.001f, 4f) };
        var knock = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.07f, 0.0005f, 3f) };
        var slap = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 1800f, Resonance = 0.3f,
            Envelope = Envelope.Percussive(0.03f, 0.0003f),
        };
        return new SoundBuilder()
            .Add(ping, 1320f, 0.3f, gain: 0.35f)
            .Add(ping, 1975f, 0.2f, gain: 0.18f)
            .Add(knock, new PitchSlide(190f, 90f, 0.06f), 0.08f, gain: 0.8f)
            .Add(slap, 0f, 0.03f, gain: 0.5f, seed: 9)
            .ToClip("basketball_rim", 0.7f);
    }

    static AudioClip MakeTurnStart()
    {
        var bell = new Patch { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.18f, 0.003f, 3f) };
        return new SoundBuilder()
            .Add(bell, "E5", 0.16f, gain: 0.6f)
            .Add(bell, "A5", 0.22f, at: 0.09f, gain: 0.6f)
            .ToClip("basketball_turn", 0.5f);
    }
}
