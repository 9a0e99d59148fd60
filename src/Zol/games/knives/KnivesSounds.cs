using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Knives;

/// <summary>The game's own sounds, synthesized once: the throw, the thud in wood, the clang of two knives, the disc breaking.</summary>
public static class KnivesSounds
{
    static AudioClip? _throw, _wood, _clang, _break;

    /// <summary>A quick whistle of air.</summary>
    public static AudioClip Throw => _throw ??= new SoundBuilder()
        .Add(new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2400f, Resonance = 0.45f,
            CutoffEnvelope = 1.2f, CutoffDecay = 0.08f, Envelope = new Envelope(0.01f, 0.09f, 0f, 0.03f, 2f),
        }, 0f, 0.1f, seed: 21)
        .ToClip("knives_throw", fadeOut: 0.03f);

    /// <summary>The blade biting into wood: a dull knock and a short buzz of the handle.</summary>
    public static AudioClip Wood => _wood ??= new SoundBuilder()
        .Add(new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.09f, 0.0005f, 3f) }, new PitchSlide(260f, 150f, 0.05f), 0.1f)
        .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 1500f, Envelope = Envelope.Percussive(0.03f, 0.0003f) }, 0f, 0.03f, gain: 0.8f, seed: 4)
        .Add(new Patch { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.16f, 0.002f, 2f), Vibrato = new Vibrato(28f, 0.6f) }, 520f, 0.16f, at: 0.01f, gain: 0.18f)
        .ToClip("knives_wood", fadeOut: 0.05f);

    /// <summary>Steel on steel: a bright ringing clang.</summary>
    public static AudioClip Clang => _clang ??= MakeClang();

    /// <summary>The disc cracking apart.</summary>
    public static AudioClip Break => _break ??= new SoundBuilder()
        .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 900f, Resonance = 0.2f, Envelope = Envelope.Percussive(0.25f, 0.001f, 2f) }, 0f, 0.25f, seed: 8)
        .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.HighPass, Cutoff = 2500f, Envelope = Envelope.Percussive(0.05f, 0.0005f) }, 0f, 0.05f, at: 0.02f, gain: 0.6f, seed: 9)
        .Add(new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.2f, 0.001f, 3f) }, new PitchSlide(140f, 60f, 0.15f), 0.2f, gain: 0.8f)
        .ToClip("knives_break", fadeOut: 0.1f);

    static AudioClip MakeClang()
    {
        var bell = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.5f, 0.0005f, 4f) };
        var sb = new SoundBuilder();
        // Inharmonic partials ring like a struck blade.
        float[] partials = [1f, 2.76f, 5.4f, 8.93f];
        float[] gains = [0.6f, 0.45f, 0.3f, 0.15f];
        for (int i = 0; i < partials.Length; i++) sb.Add(bell, 620f * partials[i], 0.5f, gain: gains[i]);
        sb.Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.HighPass, Cutoff = 3000f, Envelope = Envelope.Percussive(0.02f, 0.0003f) }, 0f, 0.02f, gain: 0.7f, seed: 6);
        return sb.ToClip("knives_clang", fadeOut: 0.15f);
    }
}
