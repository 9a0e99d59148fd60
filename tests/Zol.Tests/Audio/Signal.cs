using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

/// <summary>Small measurements on sample buffers shared by the audio tests.</summary>
static class Signal
{
    public const int Rate = 44100;

    /// <summary>Sign changes, ignoring exact zeros (so a sample landing on 0 is not counted twice).</summary>
    public static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        int sign = 0;
        foreach (float s in samples)
        {
            int now = s > 0 ? 1 : s < 0 ? -1 : 0;
            if (now == 0) continue;
            if (sign != 0 && now != sign) count++;
            sign = now;
        }
        return count;
    }

    public static float[] Sine(float frequency, float seconds, float amplitude = 1f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(MathF.Tau * frequency * i / Rate);
        return s;
    }

    public static float RmsDb(ReadOnlySpan<float> samples) => Mix.GainToDb(Mix.Rms(samples) + 1e-12f);

    /// <summary>Index of the first sample whose magnitude exceeds the threshold, or -1.</summary>
    public static int FirstSound(ReadOnlySpan<float> samples, float threshold = 1e-6f)
    {
        for (int i = 0; i < samples.Length; i++) if (MathF.Abs(samples[i]) > threshold) return i;
        return -1;
    }

    public static float[] Channel(float[] interleaved, int channel, int channels = 2)
    {
        var s = new float[interleaved.Length / channels];
        for (int i = 0; i < s.Length; i++) s[i] = interleaved[i * channels + channel];
        return s;
    }
}
