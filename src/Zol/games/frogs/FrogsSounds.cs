/*
 * Builds the short sound clips of the frogs game in code, so they need no recorded files, apart
 * from the clock tick, which prefers an effect from the shared sound bank. Each property makes its
 * clip on first read and keeps it in a static field, so later reads return the same clip and the
 * cost of synthesis falls on the first one. The Make methods share one pattern: describe the
 * voices as patches, layer them on a builder with start offsets and gains, then turn the mix into
 * a named clip.
 */
using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Frogs;

/// <summary>The pond's own sounds, synthesized once: the tongue's flick, a happy gulp, a sour gulp, the clock.</summary>
public static class FrogsSounds
{
    /// <summary>
    /// Null means not made yet; nothing here resets a field, so a clip once made stays for the life
    /// of the process.
    /// </summary>
    static AudioClip? _tongue, _good, _bad, _tick, _end;

    /// <summary>A quick wet "thwip" rising in pitch.</summary>
    public static AudioClip Tongue => _tongue ??= MakeTongue();

    /// <summary>A gulp and a bright little chime.</summary>
    public static AudioClip EatGood => _good ??= MakeGood();

    /// <summary>A gulp that sags into a grumpy croak.</summary>
    public static AudioClip EatBad => _bad ??= MakeBad();

    /// <summary>One tick of the last seconds.</summary>
    public static AudioClip Tick => _tick ??= SoundBank.Effect("countdown") ?? MakeTick();

    /// <summary>The end of the time: a croaking horn.</summary>
    public static AudioClip End => _end ??= MakeEnd();

    static AudioClip MakeTongue()
    {
        var flick = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.09f, 0.002f, 2.5f) };
        var air = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2600f, Resonance = 0.3f,
            CutoffEnvelope = 1f, CutoffDecay = 0.05f, Envelope = Envelope.Percussive(0.05f, 0.002f),
        };
        // Both layers start together: the noise ends at 0.06, before the 0.07 pitch rise is
        // complete, so the breath colours only the attack.
        return new SoundBuilder()
            .Add(flick, new PitchSlide(320f, 1400f, 0.07f), 0.1f)
            .Add(air, 0f, 0.06f, gain: 0.35f, seed: 21)
            .ToClip("frogs_tongue");
    }

    static AudioClip MakeGood()
    {
        var gulp = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.12f, 0.004f, 2f), SubOctave = 0.4f };
        var chime = new Patch { Wave = Waveform.Sine, FmIndex = 1.2f, FmRatio = 3f, FmDecay = 0.08f, Envelope = Envelope.Percussive(0.28f, 0.002f, 2.5f) };
        // The entries overlap so the parts run together: the gulp lasts to 0.12 while the first
        // chime enters at 0.07, and the second, a fifth higher, enters at 0.13 while the first
        // still sounds until 0.27.
        return new SoundBuilder()
            .Add(gulp, new PitchSlide(180f, 110f, 0.1f), 0.12f)
            .Add(chime, Note.Frequency("E6"), 0.2f, at: 0.07f, gain: 0.45f)
            .Add(chime, Note.Frequency("B6"), 0.25f, at: 0.13f, gain: 0.4f)
            .ToClip("frogs_eat_good", fadeOut: 0.05f);
    }

    static AudioClip MakeBad()
    {
        var gulp = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.12f, 0.004f, 2f), SubOctave = 0.4f };
        var croak = new Patch
        {
            Wave = Waveform.Saw, Filter = FilterKind.ResonantLowPass, Cutoff = 700f, Resonance = 0.4f,
            Envelope = new Envelope(0.01f, 0.1f, 0.6f, 0.08f, 2f), Vibrato = new Vibrato(28f, 0.6f),
        };
        // The croak enters at 0.08, just before the gulp's 0.1 is up, which leaves no gap between
        // them.
        return new SoundBuilder()
            .Add(gulp, new PitchSlide(170f, 120f, 0.1f), 0.1f)
            .Add(croak, new PitchSlide(150f, 95f, 0.3f), 0.3f, at: 0.08f, gain: 0.55f)
            .ToClip("frogs_eat_bad", fadeOut: 0.06f);
    }

    /// <summary>
    /// Runs only when the sound bank returns null for "countdown"; the result is then cached in the
    /// same field, so the bank is not asked again.
    /// </summary>
    static AudioClip MakeTick()
    {
        var beep = new Patch { Wave = Waveform.Square, PulseWidth = 0.3f, Envelope = Envelope.Percussive(0.08f), Filter = FilterKind.LowPass, Cutoff = 3000f };
        return new SoundBuilder().Add(beep, Note.Frequency("A5"), 0.08f).ToClip("frogs_tick");
    }

    static AudioClip MakeEnd()
    {
        var croak = new Patch
        {
            Wave = Waveform.Saw, DetuneCents = 12f, Filter = FilterKind.ResonantLowPass, Cutoff = 900f, Resonance = 0.35f,
            Envelope = new Envelope(0.02f, 0.2f, 0.7f, 0.2f, 2f), Vibrato = new Vibrato(22f, 0.5f),
        };
        // One patch sounds twice, a fifth apart, and both voices fall by a fourth, so the interval
        // holds all the way down. The slide takes 0.5 but the notes last 0.45, so the pitch is
        // still falling when their length is up.
        return new SoundBuilder()
            .Add(croak, new PitchSlide(Note.Frequency("D3"), Note.Frequency("A2"), 0.5f), 0.45f)
            .Add(croak, new PitchSlide(Note.Frequency("A3"), Note.Frequency("E3"), 0.5f), 0.45f, gain: 0.5f)
            .ToClip("frogs_end", fadeOut: 0.15f);
    }
}
