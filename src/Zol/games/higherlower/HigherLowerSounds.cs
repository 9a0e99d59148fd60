using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.HigherLower;

/// <summary>The card table's own sounds, synthesized once: a card sliding off the deck and a card turned over.</summary>
public static class HigherLowerSounds
{
    static AudioClip? _deal, _flip;

    /// <summary>A short papery swish as the top card slides off the deck.</summary>
    public static AudioClip Deal => _deal ??= MakeDeal();

    /// <summary>The snap of a card turned face up on the felt.</summary>
    public static AudioClip Flip => _flip ??= MakeFlip();

    static AudioClip MakeDeal()
    {
        var swish = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.BandPass, Cutoff = 2600f, Resonance = 0.3f,
            CutoffEnvelope = 1.2f, CutoffDecay = 0.1f, Envelope = new Envelope(0.03f, 0.12f, 0f, 0.03f, 2f),
        };
        return new SoundBuilder().Add(swish, 0f, 0.16f, gain: 0.8f, seed: 21).ToClip("higherlower_deal", 0.5f);
    }

    static AudioClip MakeFlip()
    {
        var snap = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 4200f, Resonance = 0.4f,
            Envelope = Envelope.Percussive(0.035f, 0.0005f),
        };
        var thud = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.05f, 0.001f, 3f) };
        return new SoundBuilder()
            .Add(snap, 0f, 0.04f, gain: 0.7f, seed: 8)
            .Add(thud, new PitchSlide(260f, 150f, 0.03f), 0.06f, at: 0.005f, gain: 0.6f)
            .ToClip("higherlower_flip", 0.6f);
    }
}
