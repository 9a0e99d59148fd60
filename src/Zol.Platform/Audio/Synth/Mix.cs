namespace Zol.Platform.Synth;

/// <summary>Buffer arithmetic for building sounds: adding with gain and pan, levels, fades, soft clipping.</summary>
public static class Mix
{
    /// <summary>-1 dBFS: loud, with a little room so resampling or a volume change cannot clip.</summary>
    public const float DefaultPeak = 0.891f;

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => 20f * MathF.Log10(gain);

    /// <summary>destination[offset + i] += gain · source[i], for the part that fits.</summary>
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, int offset = 0, float gain = 1f)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, destination.Length - offset);
        for (int i = start; i < end; i++) destination[offset + i] += gain * source[i];
    }

    /// <summary>Left and right gains for a pan from -1 (left) to 1 (right), equal power so a sound keeps its loudness as it moves.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Adds a mono sound into an interleaved stereo buffer starting at <paramref name="frame"/>; with <paramref name="wrap"/> the part past the end continues at the start (for loops).</summary>
    public static void AddPanned(Span<float> stereo, ReadOnlySpan<float> mono, int frame, float gain, float pan, bool wrap = false)
    {
        var (gl, gr) = PanGains(pan);
        gl *= gain;
        gr *= gain;
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        int i = 0;
        if (wrap)
        {
            frame %= frames;
            if (frame < 0) frame += frames;
        }
        else if (frame < 0)
        {
            i = -frame;
        }
        while (i < mono.Length)
        {
            int f = frame + i;
            if (f >= frames)
            {
                if (!wrap) break;
                f %= frames;
            }
            // Copy the run up to the end of the buffer in one tight loop.
            int run = Math.Min(mono.Length - i, frames - f);
            for (int j = 0; j < run; j++)
            {
                float s = mono[i + j];
                stereo[2 * (f + j)] += gl * s;
                stereo[2 * (f + j) + 1] += gr * s;
            }
            i += run;
        }
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; silence stays silence. Returns the gain applied.</summary>
    public static float Normalize(Span<float> samples, float peak = DefaultPeak)
    {
        float current = Peak(samples);
        if (current < 1e-9f) return 1f;
        float gain = peak / current;
        Scale(samples, gain);
        return gain;
    }

    /// <summary>
    /// tanh saturation: quiet parts pass almost unchanged (slope 1 at drive 1), peaks are rounded off instead of
    /// clipped, and nothing ever exceeds ±1. Higher drive is louder and squashes more.
    /// </summary>
    public static void SoftClip(Span<float> samples, float drive = 1f)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Tanh(samples[i] * drive);
    }

    /// <summary>A rational approximation of tanh (within 2.5 %, exactly ±1 from ±3 on): cheap enough for every sample of a song.</summary>
    public static float Tanh(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Linear ramp from silence over the first <paramref name="frames"/> frames (interleaved channels fade together).</summary>
    public static void FadeIn(Span<float> samples, int frames, int channels = 1)
    {
        int total = samples.Length / channels;
        frames = Math.Min(frames, total);
        for (int f = 0; f < frames; f++)
        {
            float g = (float)f / frames;
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g;
        }
    }

    /// <summary>Linear ramp to silence over the last <paramref name="frames"/> frames.</summary>
    public static void FadeOut(Span<float> samples, int frames, int channels = 1)
    {
        int total = samples.Length / channels;
        frames = Math.Min(frames, total);
        for (int f = 0; f < frames; f++)
        {
            float g = (float)f / frames;
            int frame = total - 1 - f;
            for (int c = 0; c < channels; c++) samples[frame * channels + c] *= g;
        }
    }

    /// <summary>
    /// Removes DC and sub-audible rumble with a one-pole high-pass per channel (about 20 Hz). With
    /// <paramref name="loop"/> the filter first runs over the end of the buffer, so the start continues the
    /// end smoothly when the clip repeats.
    /// </summary>
    public static void RemoveDc(Span<float> samples, int channels, int sampleRate, bool loop = false, float cutoff = 20f)
    {
        int frames = samples.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            var low = new OnePoleLowPass(cutoff, sampleRate);
            if (loop)
            {
                int warm = Math.Min(frames, sampleRate / 2);
                for (int f = frames - warm; f < frames; f++) low.Process(samples[f * channels + c]);
            }
            for (int f = 0; f < frames; f++)
            {
                int i = f * channels + c;
                samples[i] -= low.Process(samples[i]);
            }
        }
    }
}
