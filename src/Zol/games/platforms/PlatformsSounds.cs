using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Platforms;

/// <summary>The runners' sounds, synthesized once: two springy jumps, two little cheers and a pop for a fall.</summary>
public static class PlatformsSounds
{
    static AudioClip? _jump1, _jump2, _cheer1, _cheer2, _death;

    public static AudioClip Jump1 => _jump1 ??= MakeJump("platforms_jump1", 260f, 620f);
    /// <summary>The same spring a fourth higher, so two jumps in a row never sound alike.</summary>
    public static AudioClip Jump2 => _jump2 ??= MakeJump("platforms_jump2", 350f, 830f);
    public static AudioClip Cheer1 => _cheer1 ??= MakeCheer("platforms_cheer1", ["C5", "E5", "G5"]);
    public static AudioClip Cheer2 => _cheer2 ??= MakeCheer("platforms_cheer2", ["D5", "F#5", "A5", "D6"]);
    public static AudioClip Death => _death ??= MakeDeath();

    /// <summary>A quick rising "boing" with a breath of air.</summary>
    static AudioClip MakeJump(string name, float from, float to)
    {
        var spring = new Patch { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.16f, 0.003f, 2f), Vibrato = new Vibrato(30f, 0.3f) };
        var air = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 3200f, Resonance = 0.3f,
            Envelope = Envelope.Percussive(0.06f, 0.002f),
        };
        return new SoundBuilder()
            .Add(spring, new PitchSlide(from, to, 0.12f), 0.16f)
            .Add(air, 0f, 0.06f, gain: 0.25f, seed: 5)
            .ToClip(name, fadeOut: 0.03f);
    }

    /// <summary>A bright arpeggio: the runner is pleased with itself.</summary>
    static AudioClip MakeCheer(string name, string[] notes)
    {
        var bell = new Patch { Wave = Waveform.Sine, FmIndex = 1.1f, FmRatio = 2f, FmDecay = 0.1f, Envelope = Envelope.Percussive(0.22f, 0.003f, 2.2f) };
        var builder = new SoundBuilder();
        for (int i = 0; i < notes.Length; i++)
            builder.Add(bell, Note.Frequency(notes[i]), 0.22f, at: i * 0.06f, gain: 0.55f);
        return builder.ToClip(name, fadeOut: 0.05f);
    }

    /// <summary>A pop and a sad slide down.</summary>
    static AudioClip MakeDeath()
    {
        var pop = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 1800f, CutoffEnvelope = 1f, CutoffDecay = 0.08f,
            Envelope = Envelope.Percussive(0.12f, 0.001f),
        };
        var slide = new Patch
        {
            Wave = Waveform.Square, PulseWidth = 0.35f, Filter = FilterKind.LowPass, Cutoff = 1400f,
            Envelope = new Envelope(0.005f, 0.3f, 0.4f, 0.1f, 2f),
        };
        return new SoundBuilder()
            .Add(pop, 0f, 0.12f, gain: 0.7f, seed: 9)
            .Add(slide, new PitchSlide(520f, 130f, 0.4f), 0.42f, at: 0.03f, gain: 0.4f)
            .ToClip("platforms_death", fadeOut: 0.08f);
    }
}
