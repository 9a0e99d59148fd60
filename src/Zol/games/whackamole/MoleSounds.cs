using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.WhackAMole;

/// <summary>The field's own sounds, synthesized once: the bonk of a punch and the whistle at the end.</summary>
public static class MoleSounds
{
    static AudioClip? _punch, _gameOver;

    /// <summary>A cartoon bonk: a hollow knock falling in pitch, a thump of dust and a little squeak.</summary>
    public static AudioClip Punch => _punch ??= MakePunch();

    /// <summary>The referee's whistle, two short blasts and a long one.</summary>
    public static AudioClip GameOver => _gameOver ??= MakeGameOver();

    static AudioClip MakePunch()
    {
        var knock = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.14f, 0.0006f, 3f) };
        var thump = new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 900f, Envelope = Envelope.Percussive(0.06f, 0.0005f) };
        var squeak = new Patch { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.07f, 0.004f, 2f) };
        return new SoundBuilder()
            .Add(knock, new PitchSlide(640f, 190f, 0.09f), 0.16f)
            .Add(knock, new PitchSlide(1280f, 520f, 0.05f), 0.06f, gain: 0.3f)
            .Add(thump, 0f, 0.05f, gain: 0.7f, seed: 5)
            .Add(squeak, new PitchSlide(1500f, 2300f, 0.06f), 0.06f, at: 0.05f, gain: 0.22f)
            .ToClip("whackamole_punch", fadeOut: 0.04f);
    }

    static AudioClip MakeGameOver()
    {
        var whistle = new Patch
        {
            Wave = Waveform.Sine, Envelope = new Envelope(0.01f, 0.05f, 0.85f, 0.06f),
            Vibrato = new Vibrato(32f, 0.35f),
        };
        var air = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2900f, Resonance = 0.3f, Envelope = new Envelope(0.01f, 0.05f, 0.7f, 0.06f) };
        var sb = new SoundBuilder();
        float[] starts = [0f, 0.22f, 0.46f];
        float[] lengths = [0.12f, 0.12f, 0.55f];
        for (int i = 0; i < starts.Length; i++)
        {
            sb.Add(whistle, 2750f, lengths[i], at: starts[i]);
            sb.Add(air, 0f, lengths[i], at: starts[i], gain: 0.12f, seed: (uint)(3 + i));
        }
        return sb.ToClip("whackamole_gameover", fadeOut: 0.08f);
    }
}
