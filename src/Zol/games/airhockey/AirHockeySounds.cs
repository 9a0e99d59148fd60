using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.AirHockey;

/// <summary>The table's own sounds, synthesized once: plastic knocks, the goal and the puck put down.</summary>
public static class AirHockeySounds
{
    static AudioClip?[]? _hits;
    static AudioClip? _goal, _puckDrop;

    /// <summary>Three knocks of a puck on plastic, a little apart in pitch, played in turn.</summary>
    public static AudioClip?[] Hits => _hits ??= [Knock("airhockey_hit1", 620f, 1), Knock("airhockey_hit2", 540f, 2), Knock("airhockey_hit3", 700f, 3)];

    /// <summary>The puck dropping into the pocket, then the stadium horn.</summary>
    public static AudioClip Goal => _goal ??= MakeGoal();

    /// <summary>The puck set down on the table with a puff of air.</summary>
    public static AudioClip PuckDrop => _puckDrop ??= MakePuckDrop();

    static AudioClip Knock(string name, float pitch, uint seed)
    {
        var body = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.07f, 0.0004f, 3f) };
        var clack = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 3200f, Resonance = 0.35f, Envelope = Envelope.Percussive(0.018f, 0.0003f) };
        return new SoundBuilder()
            .Add(body, new PitchSlide(pitch, pitch * 0.6f, 0.03f), 0.08f)
            .Add(body, new PitchSlide(pitch * 2.7f, pitch * 2f, 0.02f), 0.04f, gain: 0.25f)
            .Add(clack, 0f, 0.02f, gain: 0.8f, seed: seed)
            .ToClip(name);
    }

    static AudioClip MakeGoal()
    {
        var thunk = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.15f, 0.001f, 3f) };
        var sb = new SoundBuilder()
            .Add(thunk, new PitchSlide(220f, 90f, 0.08f), 0.16f)
            .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 1200f, Envelope = Envelope.Percussive(0.05f) }, 0f, 0.05f, gain: 0.5f, seed: 9);
        var horn = SoundBank.Effect("goal");
        if (horn != null) sb.Add(horn.Samples, at: 0.08f, gain: 0.8f);
        return sb.ToClip("airhockey_goal", fadeOut: 0.2f);
    }

    static AudioClip MakePuckDrop()
    {
        var tap = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.06f, 0.0005f, 3f) };
        var air = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.BandPass, Cutoff = 3000f, Resonance = 0.2f,
            CutoffEnvelope = -1.5f, CutoffDecay = 0.2f, Envelope = new Envelope(0.03f, 0.25f, 0f, 0.05f, 2f),
        };
        return new SoundBuilder()
            .Add(tap, new PitchSlide(900f, 500f, 0.02f), 0.06f)
            .Add(tap, new PitchSlide(900f, 500f, 0.02f), 0.05f, at: 0.09f, gain: 0.5f)
            .Add(air, 0f, 0.3f, at: 0.02f, gain: 0.35f, seed: 12)
            .ToClip("airhockey_start");
    }
}
