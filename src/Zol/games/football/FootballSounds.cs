using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Football;

/// <summary>The match's own sounds, synthesized once: a boot on the ball, the referee's whistle, the crowd at a goal.</summary>
public static class FootballSounds
{
    static AudioClip? _kick, _whistle, _goalCheer;

    /// <summary>A dull thump of leather with a short slap of the boot.</summary>
    public static AudioClip Kick => _kick ??= MakeKick();

    /// <summary>Two short trilled blasts of a pea whistle.</summary>
    public static AudioClip Whistle => _whistle ??= MakeWhistle();

    /// <summary>The crowd roars, over the stadium horn.</summary>
    public static AudioClip GoalCheer => _goalCheer ??= MakeGoalCheer();

    static AudioClip MakeKick()
    {
        var thump = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.11f, 0.0005f, 3f) };
        var slap = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 1500f, Resonance = 0.25f,
            Envelope = Envelope.Percussive(0.035f, 0.0003f),
        };
        return new SoundBuilder()
            .Add(thump, new PitchSlide(170f, 70f, 0.07f), 0.12f)
            .Add(thump, new PitchSlide(420f, 260f, 0.02f), 0.04f, gain: 0.3f)
            .Add(slap, 0f, 0.04f, gain: 0.7f, seed: 5)
            .ToClip("football_kick");
    }

    static AudioClip MakeWhistle()
    {
        // The pea rattling in the whistle shows as a fast wobble of the pitch and a hiss of breath.
        var tone = new Patch
        {
            Wave = Waveform.Sine, Envelope = new Envelope(0.015f, 0.04f, 0.9f, 0.05f),
            Vibrato = new Vibrato(34f, 0.7f),
        };
        var breath = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 3000f, Resonance = 0.5f,
            Envelope = new Envelope(0.015f, 0.04f, 0.8f, 0.05f),
        };
        return new SoundBuilder()
            .Add(tone, 2900f, 0.16f)
            .Add(breath, 0f, 0.16f, gain: 0.35f, seed: 21)
            .Add(tone, 2900f, 0.42f, at: 0.24f)
            .Add(breath, 0f, 0.42f, at: 0.24f, gain: 0.35f, seed: 22)
            .ToClip("football_whistle", 0.5f);
    }

    static AudioClip MakeGoalCheer()
    {
        var sb = new SoundBuilder();
        var horn = SoundBank.Effect("goal");
        if (horn != null) sb.Add(horn.Samples, gain: 0.7f);
        var cheer = SoundBank.Effect("cheer");
        if (cheer != null)
        {
            sb.Add(cheer.Samples, at: 0.05f, gain: 0.9f);
            sb.Add(cheer.Samples, at: 0.7f, gain: 0.6f);
        }
        return sb.ToClip("football_goal", fadeOut: 0.4f);
    }
}
