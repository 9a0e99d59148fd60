using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.TurtleRace;

/// <summary>The race's own sounds, synthesized once: a soft pat in the sand per step, and the finish.</summary>
public static class TurtleRaceSounds
{
    static AudioClip? _step, _finish;

    /// <summary>A flipper patting the sand: a short, dull puff of noise with a low knock.</summary>
    public static AudioClip Step => _step ??= MakeStep();

    /// <summary>Bells ringing up to the finish over a cheer, and a wave breaking.</summary>
    public static AudioClip Finish => _finish ??= MakeFinish();

    static AudioClip MakeStep()
    {
        var puff = new Patch { Wave = Waveform.PinkNoise, Filter = FilterKind.LowPass, Cutoff = 1400f, Envelope = Envelope.Percussive(0.045f, 0.002f) };
        var knock = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.04f, 0.001f, 3f) };
        return new SoundBuilder()
            .Add(puff, 0f, 0.05f, gain: 0.8f, seed: 21)
            .Add(knock, new PitchSlide(260f, 150f, 0.03f), 0.04f, gain: 0.5f)
            .ToClip("turtlerace_step", 0.5f);
    }

    static AudioClip MakeFinish()
    {
        var bell = new Patch { Wave = Waveform.Sine, FmIndex = 1.4f, FmRatio = 3.5f, FmDecay = 0.4f, Envelope = Envelope.Percussive(0.7f, 0.002f, 3f) };
        var wave = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.LowPass, Cutoff = 2200f, CutoffEnvelope = -1f, CutoffDecay = 0.6f,
            Envelope = new Envelope(0.25f, 0.5f, 0.2f, 0.5f, 2f),
        };
        var sb = new SoundBuilder()
            .Add(bell, "G5", 0.5f, gain: 0.5f)
            .Add(bell, "C6", 0.5f, at: 0.12f, gain: 0.5f)
            .Add(bell, "E6", 0.5f, at: 0.24f, gain: 0.5f)
            .Add(bell, "G6", 0.9f, at: 0.36f, gain: 0.6f)
            .Add(wave, 0f, 0.9f, at: 0.1f, gain: 0.35f, seed: 5);
        var cheer = SoundBank.Effect("cheer");
        if (cheer != null) sb.Add(cheer.Samples, at: 0.2f, gain: 0.5f);
        return sb.ToClip("turtlerace_finish", fadeOut: 0.3f);
    }
}
