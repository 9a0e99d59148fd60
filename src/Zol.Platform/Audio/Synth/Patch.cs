using System.Runtime.CompilerServices;

namespace Zol.Platform.Synth;

/// <summary>Something the sequencer can play a note on.</summary>
public interface IInstrument
{
    /// <summary>Fraction of a note's written length the key is held (below 1 leaves a gap before the next note).</summary>
    float Hold { get; }

    /// <summary>Frames the note sounds for, release included, when the key is held for <paramref name="gate"/> seconds.</summary>
    int FrameCount(int midi, float gate, int sampleRate);

    /// <summary>Writes the note into <paramref name="output"/> (its first <see cref="FrameCount"/> frames; mono).</summary>
    void Render(Span<float> output, int midi, float gate, float velocity, uint seed, int sampleRate);

    /// <summary>
    /// The same note made a piece at a time, for a song that streams: each piece a multiple of
    /// <see cref="INoteVoice.Granule"/> frames except the last. By default the note is rendered whole up front.
    /// </summary>
    INoteVoice Start(int midi, float gate, float velocity, uint seed, int sampleRate)
    {
        var whole = new float[FrameCount(midi, gate, sampleRate)];
        Render(whole, midi, gate, velocity, seed, sampleRate);
        return new HeldVoice(whole, 1f);
    }
}

/// <summary>A note being made a piece at a time, exactly as a whole render makes it.</summary>
public interface INoteVoice
{
    /// <summary>Pieces are multiples of this many frames, but for the last one.</summary>
    int Granule { get; }

    /// <summary>Writes the next <c>output.Length</c> frames of the note.</summary>
    void Render(Span<float> output);
}

/// <summary>A note already held as samples (a drum hit the kit keeps), read out scaled.</summary>
sealed class HeldVoice(float[] samples, float gain) : INoteVoice
{
    int _at;

    public int Granule => 1;

    public void Render(Span<float> output)
    {
        int n = Math.Min(output.Length, samples.Length - _at);
        for (int i = 0; i < n; i++) output[i] = samples[_at + i] * gain;
        if (n < output.Length) output[Math.Max(0, n)..].Clear();
        _at += Math.Max(0, n);
    }
}

/// <summary>
/// A synth voice: an oscillator (with an optional detuned twin, a sub-octave sine, or two-operator FM for bells
/// and electric pianos), an amplitude envelope, a filter whose cutoff can spike at the note start and fall
/// back, pitch glide and vibrato. Plain data; every render of the same note and seed is the same.
/// </summary>
public sealed partial record Patch : IInstrument
{
    /// <summary>Shortest ramps at note edges: a step from or to silence is heard as a click.</summary>
    const float MinAttack = 0.001f, MinRelease = 0.005f;
    const int Block = 16; // samples between updates of pitch, FM depth, cutoff and loudness

    public Waveform Wave { get; init; } = Waveform.Square;
    public float PulseWidth { get; init; } = 0.5f;
    /// <summary>Adds a second oscillator this many cents sharp, for a fuller, chorused sound (0 = off).</summary>
    public float DetuneCents { get; init; }
    /// <summary>Gain of a sine one octave below the note, for weight in bass sounds.</summary>
    public float SubOctave { get; init; }
    /// <summary>When above 0 the voice is two-operator FM instead of <see cref="Wave"/>: a sine whose phase a second sine at FmRatio × the note's frequency bends by up to this many radians.</summary>
    public float FmIndex { get; init; }
    public float FmRatio { get; init; } = 1f;
    /// <summary>Seconds for the FM depth to fall to about a third, so the attack is bright and the tail pure (0 = constant).</summary>
    public float FmDecay { get; init; }

    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.7f, 0.1f);

    public FilterKind Filter { get; init; }
    public float Cutoff { get; init; } = 8000f;
    public float Resonance { get; init; }
    /// <summary>Octaves above <see cref="Cutoff"/> the filter opens at the note start, falling back over <see cref="CutoffDecay"/> (below 0: it starts closed and opens up to the cutoff).</summary>
    public float CutoffEnvelope { get; init; }
    public float CutoffDecay { get; init; } = 0.2f;

    public Vibrato Vibrato { get; init; }
    /// <summary>The note starts this many semitones away and glides to pitch in <see cref="GlideTime"/> seconds.</summary>
    public float GlideSemitones { get; init; }
    public float GlideTime { get; init; } = 0.05f;

    public float Gain { get; init; } = 1f;
    public float Hold { get; init; } = 0.9f;

    public int FrameCount(int midi, float gate, int sampleRate) => FrameCount(gate, sampleRate);

    public int FrameCount(float gate, int sampleRate) => (int)MathF.Ceiling(Shape().Duration(gate) * sampleRate);

    public void Render(Span<float> output, int midi, float gate, float velocity, uint seed, int sampleRate) =>
        Render(output, PitchOf(midi), gate, velocity, seed, sampleRate);

    public INoteVoice Start(int midi, float gate, float velocity, uint seed, int sampleRate) =>
        new Voice(this, PitchOf(midi), gate, velocity, seed, sampleRate, FrameCount(gate, sampleRate));

    PitchSlide PitchOf(int midi)
    {
        float f = Note.Frequency(midi);
        return GlideSemitones == 0 ? PitchSlide.Constant(f)
            : new PitchSlide(f * MathF.Pow(2f, GlideSemitones / 12f), f, GlideTime);
    }

    /// <summary>A note of one frequency, as a new buffer exactly as long as it sounds.</summary>
    public float[] Render(float frequency, float gate, float velocity = 1f, uint seed = 1, int sampleRate = AudioClip.DefaultSampleRate) =>
        Render(PitchSlide.Constant(frequency), gate, velocity, seed, sampleRate);

    public float[] Render(PitchSlide pitch, float gate, float velocity = 1f, uint seed = 1, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var output = new float[FrameCount(gate, sampleRate)];
        Render(output, pitch, gate, velocity, seed, sampleRate);
        return output;
    }

    /// <summary>Writes the sound into <paramref name="output"/>, as many frames as it holds; the pitch may slide (in Hz).</summary>
    public void Render(Span<float> output, PitchSlide pitch, float gate, float velocity, uint seed, int sampleRate) =>
        new Voice(this, pitch, gate, velocity, seed, sampleRate, output.Length).Render(output);

    /// <summary>The envelope with ramps long enough not to click.</summary>
    Envelope Shape() => Envelope with
    {
        Attack = MathF.Max(Envelope.Attack, MinAttack),
        Release = MathF.Max(Envelope.Release, MinRelease),
    };

    static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;
}
