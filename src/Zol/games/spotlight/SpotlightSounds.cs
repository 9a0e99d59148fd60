using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Spotlight;

/// <summary>The stage's sounds, synthesized once: two bodies bumping, the round's end, the next round's start.</summary>
public static class SpotlightSounds
{
    static AudioClip? _bump, _roundOver, _roundStart;

    /// <summary>A soft, rubbery thud.</summary>
    public static AudioClip Bump => _bump ??= new SoundBuilder()
        .Add(new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.09f, 0.0005f, 3f) }, new PitchSlide(220f, 110f, 0.06f), 0.1f)
        .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 900f, Envelope = Envelope.Percussive(0.03f, 0.0003f) }, 0f, 0.03f, gain: 0.4f, seed: 3)
        .ToClip("spotlight_bump");

    /// <summary>Two falling notes: somebody stepped into the dark.</summary>
    public static AudioClip RoundOver => _roundOver ??= new SoundBuilder()
        .Add(Tone, 523.25f, 0.16f)
        .Add(Tone, 392f, 0.3f, at: 0.16f)
        .ToClip("spotlight_round_over", 0.5f);

    /// <summary>A rising arpeggio as the light comes back on.</summary>
    public static AudioClip RoundStart => _roundStart ??= new SoundBuilder()
        .Add(Tone, 392f, 0.1f)
        .Add(Tone, 523.25f, 0.1f, at: 0.09f)
        .Add(Tone, 659.25f, 0.22f, at: 0.18f)
        .ToClip("spotlight_round_start", 0.45f);

    static Patch Tone => new() { Wave = Waveform.Triangle, Envelope = new Envelope(0.005f, 0.05f, 0.6f, 0.08f) };
}
