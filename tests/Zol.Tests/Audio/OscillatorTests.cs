/*
 * Checks the oscillator's waveforms and noise by properties of the samples: zero crossings,
 * average, peak, repeatability and brightness. Most tests fill a buffer of one second or more,
 * through Next for single samples or Render for blocks, and then measure it with Signal, Mix or
 * LINQ. Oscillators keep their position between calls, so each measurement makes its own. Pitch is
 * given either as a frequency with a sample rate or directly as cycles per sample.
 */
using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

public class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 440f, 0.5f)]
    [InlineData(Waveform.Sine, 97.5f, 0.5f)]
    [InlineData(Waveform.Square, 440f, 0.5f)]
    [InlineData(Waveform.Square, 1000f, 0.25f)]
    [InlineData(Waveform.Square, 220f, 0.125f)]
    [InlineData(Waveform.Triangle, 330f, 0.5f)]
    [InlineData(Waveform.Saw, 261.63f, 0.5f)]
    [InlineData(Waveform.Saw, 3520f, 0.5f)]
    public void One_second_crosses_zero_twice_per_cycle(Waveform wave, float frequency, float pulseWidth)
    {
        var osc = new Oscillator(wave, pulseWidth);
        var samples = new float[Signal.Rate];
        for (int i = 0; i < samples.Length; i++) samples[i] = osc.Next(frequency, Signal.Rate);
        // The margin of two covers crossings lost at the ends of the buffer and cycles cut short:
        // 97.5 Hz should give 195, and 193 to 197 pass.
        Assert.InRange(Signal.ZeroCrossings(samples), 2 * frequency - 2, 2 * frequency + 2);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.PinkNoise)]
    public void Block_rendering_gives_the_same_samples_as_one_at_a_time(Waveform wave)
    {
        // Equal seeds and pulse widths make the two oscillators twins, so any difference comes
        // from the way they are rendered.
        var single = new Oscillator(wave, 0.3f, seed: 9);
        var block = new Oscillator(wave, 0.3f, seed: 9);
        var expected = new float[1000];
        for (int i = 0; i < expected.Length; i++) expected[i] = single.Next(0.0123f);
        var actual = new float[1000];
        // The split falls inside a cycle (333 * 0.0123 is about 4.1 cycles), so the second block
        // matches only if phase and noise state carry over between calls.
        block.Render(actual.AsSpan(0, 333), 0.0123f);
        block.Render(actual.AsSpan(333), 0.0123f);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Theory]
    [InlineData(Waveform.Square, 0.5f)]
    [InlineData(Waveform.Square, 0.125f)]
    [InlineData(Waveform.Saw, 0.5f)]
    [InlineData(Waveform.Triangle, 0.5f)]
    public void Waves_are_centred_and_within_range(Waveform wave, float pulseWidth)
    {
        var osc = new Oscillator(wave, pulseWidth);
        var samples = new float[Signal.Rate];
        // At 100 Hz the second holds 100 whole cycles, so no partial cycle pulls the average away
        // from zero.
        osc.Render(samples, 100f / Signal.Rate);
        Assert.InRange(samples.Average(), -0.01, 0.01);
        // A pulse that is high for 1/8 of the cycle averages 0.125 - 0.875 = -0.75; taking that
        // away lifts its top from 1 to 1.75.
        Assert.InRange(Mix.Peak(samples), 0.9f, 2f); // a narrow pulse, once centred, swings to 1.75
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_differs_between_seeds()
    {
        float[] Take(uint seed)
        {
            // A new generator per call makes the sequence depend on the seed alone.
            var n = new Noise(seed);
            return Enumerable.Range(0, 256).Select(_ => n.White()).ToArray();
        }
        Assert.Equal(Take(7), Take(7));
        Assert.NotEqual(Take(7), Take(8));
        Assert.All(Take(1), s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Pink_and_brown_noise_are_darker_than_white()
    {
        double white = Brightness(Waveform.Noise), pink = Brightness(Waveform.PinkNoise), brown = Brightness(Waveform.BrownNoise);
        Assert.True(pink < white / 2, $"pink {pink} vs white {white}");
        Assert.True(brown < pink / 2, $"brown {brown} vs pink {pink}");

        // The energy of the sample-to-sample difference relative to the signal's grows with brightness (2 for white).
        static double Brightness(Waveform wave)
        {
            var osc = new Oscillator(wave, seed: 3);
            var s = new float[100_000];
            osc.Render(s, 0f);
            // Neighbouring white samples are unrelated, so their squared difference averages twice
            // the signal's energy. Slower-moving noise has smaller steps and scores lower.
            double diff = 0, level = 0;
            for (int i = 1; i < s.Length; i++) { diff += (s[i] - s[i - 1]) * (s[i] - s[i - 1]); level += s[i] * s[i]; }
            return diff / level;
        }
    }

    [Fact]
    public void Table_sine_matches_the_library_sine()
    {
        // Phase counts in cycles. The range includes negative phases and several turns, so
        // wrapping is tested along with accuracy.
        for (float p = -2f; p < 2f; p += 0.00137f)
            Assert.True(MathF.Abs(MathF.Sin(MathF.Tau * p) - FastSine.Cycle(p)) < 1e-5f, $"at phase {p}");
    }
}
