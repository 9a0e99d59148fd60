using System.Buffers.Binary;

namespace Zol.Platform;

/// <summary>
/// A named sound held as float PCM samples in -1..1, interleaved when stereo. The game ships no audio files:
/// clips are synthesized in code, so this is plain data that the audio backend turns into whatever it plays.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    /// <summary>Interleaved samples (left, right, left, ... when stereo), empty for a streamed clip; values outside -1..1 are clamped on output.</summary>
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>The backend's own data for this clip (a loaded sound handle); null until first played.</summary>
    internal object? BackendData;

    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate)
    {
        Validate(name, channels, sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    /// <summary>
    /// A streamed clip of <paramref name="frameCount"/> frames: it holds no samples (<see cref="Samples"/> is
    /// empty); the device reads them from <paramref name="source"/> a chunk at a time while it plays.
    /// </summary>
    public AudioClip(string name, ISampleSource source, int frameCount, int channels, int sampleRate = DefaultSampleRate)
    {
        Validate(name, channels, sampleRate);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        Samples = [];
        Source = source;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
    }

    static void Validate(string name, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
    }

    /// <summary>The streamed clip's samples, or null for a clip held in <see cref="Samples"/>.</summary>
    public ISampleSource? Source { get; }

    public bool IsStreamed => Source != null;

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Largest absolute sample value (1 is full scale).</summary>
    public float Peak()
    {
        float peak = 0;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>Signed 16-bit little-endian PCM, interleaved, as audio devices take it.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[Samples.Length * 2];
        WritePcm16(bytes);
        return bytes;
    }

    /// <summary>Writes <see cref="ToPcm16"/>'s bytes into a buffer of at least Samples.Length * 2 bytes.</summary>
    public void WritePcm16(Span<byte> destination)
    {
        if (destination.Length < Samples.Length * 2)
            throw new ArgumentException("destination too small", nameof(destination));
        for (int i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(destination.Slice(i * 2, 2), ToInt16(Samples[i]));
    }

    public static short ToInt16(float sample)
    {
        // NaN would otherwise turn into an arbitrary value; silence is the safe reading.
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
