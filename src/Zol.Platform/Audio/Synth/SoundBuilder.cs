namespace Zol.Platform.Synth;

/// <summary>
/// Layers one-shot sounds (patch renders, other buffers) at given times into a mono buffer that grows as
/// needed, then finishes them into a clip: rumble removed, edges ramped, level set.
/// </summary>
public sealed class SoundBuilder
{
    float[] _samples = [];
    int _length;

    public int SampleRate { get; }

    public SoundBuilder(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
    }

    /// <summary>Seconds covered so far.</summary>
    public float Duration => (float)_length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples.AsSpan(0, _length);

    /// <summary>The patch sounding a pitch (slide) from <paramref name="at"/> seconds, key held <paramref name="gate"/> seconds.</summary>
    public SoundBuilder Add(Patch patch, PitchSlide pitch, float gate, float at = 0f, float gain = 1f, uint seed = 1) =>
        Add(patch.Render(pitch, gate, 1f, seed, SampleRate), at, gain);

    public SoundBuilder Add(Patch patch, float frequency, float gate, float at = 0f, float gain = 1f, uint seed = 1) =>
        Add(patch, PitchSlide.Constant(frequency), gate, at, gain, seed);

    /// <summary>A note by name ("C5") or MIDI number.</summary>
    public SoundBuilder Add(Patch patch, string note, float gate, float at = 0f, float gain = 1f, uint seed = 1) =>
        Add(patch, Note.Frequency(note), gate, at, gain, seed);

    public SoundBuilder Add(ReadOnlySpan<float> samples, float at = 0f, float gain = 1f)
    {
        int offset = Math.Max(0, (int)MathF.Round(at * SampleRate));
        Reserve(offset + samples.Length);
        Mix.Add(_samples, samples, offset, gain);
        return this;
    }

    /// <summary>Extends the sound with silence to at least <paramref name="seconds"/>.</summary>
    public SoundBuilder Pad(float seconds)
    {
        Reserve((int)MathF.Ceiling(seconds * SampleRate));
        return this;
    }

    /// <summary>
    /// The finished clip: DC and rumble taken out, 2 ms ramp in and <paramref name="fadeOut"/> seconds out (so
    /// it never starts or stops on a click), scaled to <paramref name="peak"/>.
    /// </summary>
    public AudioClip ToClip(string name, float peak = Mix.DefaultPeak, float fadeOut = 0.01f)
    {
        var samples = _samples.AsSpan(0, _length).ToArray();
        Mix.RemoveDc(samples, 1, SampleRate);
        Mix.FadeIn(samples, (int)(0.002f * SampleRate));
        Mix.FadeOut(samples, (int)(fadeOut * SampleRate));
        Mix.Normalize(samples, peak);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    void Reserve(int length)
    {
        if (length <= _length) return;
        if (length > _samples.Length) Array.Resize(ref _samples, Math.Max(length, _samples.Length * 2));
        _length = length;
    }
}
