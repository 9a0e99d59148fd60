using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Memory;

/// <summary>The game's own sound, synthesized once: two cards laid face down again.</summary>
public static class MemorySounds
{
    static AudioClip? _flip;

    /// <summary>A soft double flap of cards turned back onto the table.</summary>
    public static AudioClip Flip => _flip ??= MakeFlip();

    static AudioClip MakeFlip()
    {
        var flap = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.BandPass, Cutoff = 3000f, Resonance = 0.35f,
            Envelope = Envelope.Percussive(0.045f, 0.002f),
        };
        var tap = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.04f, 0.001f, 3f) };
        return new SoundBuilder()
            .Add(flap, 0f, 0.05f, gain: 0.7f, seed: 4)
            .Add(tap, new PitchSlide(340f, 200f, 0.02f), 0.05f, at: 0.01f, gain: 0.5f)
            .Add(flap, 0f, 0.05f, at: 0.07f, gain: 0.55f, seed: 5)
            .Add(tap, new PitchSlide(300f, 180f, 0.02f), 0.05f, at: 0.08f, gain: 0.4f)
            .ToClip("memory_flip", 0.5f);
    }
}
