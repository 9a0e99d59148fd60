using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.TugOfWar;

/// <summary>The tug's own sounds, synthesized once: the rope's creak and swish of a pull, a ready pop, the power-up zap, the finish.</summary>
public static class TugOfWarSounds
{
    static AudioClip? _pull, _ready, _powerUp, _finish;

    /// <summary>A quick swish of air with the rope's dull creak under it.</summary>
    public static AudioClip Pull => _pull ??= MakePull();

    /// <summary>A bright little pop: a player is ready.</summary>
    public static AudioClip Ready => _ready ??= MakeReady();

    /// <summary>A rising zap and a thump: the mighty pull.</summary>
    public static AudioClip PowerUp => _powerUp ??= MakePowerUp();

    /// <summary>The rope gives, a drum roll, the crowd cheers.</summary>
    public static AudioClip Finish => _finish ??= MakeFinish();

    static AudioClip MakePull()
    {
        var swish = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.LowPass, Cutoff = 3200f, CutoffEnvelope = -0.8f, CutoffDecay = 0.12f,
            Envelope = new Envelope(0.02f, 0.1f, 0.1f, 0.05f),
        };
        var creak = new Patch { Wave = Waveform.Saw, Filter = FilterKind.LowPass, Cutoff = 700f, Envelope = Envelope.Percussive(0.09f, 0.005f, 2f) };
        return new SoundBuilder()
            .Add(swish, 0f, 0.12f, gain: 0.7f, seed: 7)
            .Add(creak, new PitchSlide(140f, 95f, 0.08f), 0.08f, at: 0.01f, gain: 0.35f)
            .ToClip("tugofwar_pull", 0.55f);
    }

    static AudioClip MakeReady()
    {
        var pop = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.12f, 0.002f, 3f) };
        return new SoundBuilder()
            .Add(pop, new PitchSlide(520f, 980f, 0.05f), 0.1f, gain: 0.6f)
            .Add(pop, "E6", 0.12f, at: 0.06f, gain: 0.35f)
            .ToClip("tugofwar_ready", 0.5f);
    }

    static AudioClip MakePowerUp()
    {
        var zap = new Patch { Wave = Waveform.Square, PulseWidth = 0.3f, Filter = FilterKind.LowPass, Cutoff = 4200f, Envelope = new Envelope(0.005f, 0.25f, 0.3f, 0.1f) };
        var thump = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.25f, 0.002f, 3f) };
        return new SoundBuilder()
            .Add(zap, new PitchSlide(300f, 1400f, 0.22f), 0.25f, gain: 0.35f)
            .Add(thump, new PitchSlide(120f, 55f, 0.2f), 0.25f, at: 0.18f, gain: 0.8f)
            .ToClip("tugofwar_powerup", 0.6f);
    }

    static AudioClip MakeFinish()
    {
        var snap = new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 2500f, Envelope = Envelope.Percussive(0.2f, 0.001f, 3f) };
        var horn = new Patch { Wave = Waveform.Saw, Filter = FilterKind.LowPass, Cutoff = 2400f, Envelope = new Envelope(0.02f, 0.2f, 0.7f, 0.3f) };
        var sb = new SoundBuilder()
            .Add(snap, 0f, 0.2f, gain: 0.6f, seed: 3)
            .Add(horn, "C5", 0.18f, at: 0.15f, gain: 0.3f)
            .Add(horn, "G5", 0.5f, at: 0.33f, gain: 0.3f);
        var cheer = SoundBank.Effect("cheer");
        if (cheer != null) sb.Add(cheer.Samples, at: 0.3f, gain: 0.5f);
        return sb.ToClip("tugofwar_finish", fadeOut: 0.3f);
    }
}
