/*
 * Measures filters by what they do to steady sines and noise, and checks the mixing helpers on
 * arrays small enough to follow by hand. GainDb supports the pass, cut and resonance tests: it
 * runs a generated sine through a new filter and compares the output level with the input level.
 * The helpers for soft clipping, normalising and DC removal change the array they are given, so
 * those tests call first and then inspect the same array.
 */
using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

public class FilterAndMixTests
{
    /// <summary>Gain in dB of a filter for a steady sine, measured after the filter has settled.</summary>
    static float GainDb(FilterKind kind, float cutoff, float resonance, float frequency)
    {
        // A filter carries state from sample to sample, so each measurement starts with a new one.
        var filter = new Filter(kind, cutoff, resonance, Signal.Rate);
        float[] input = Signal.Sine(frequency, 0.5f);
        var output = input.Select(filter.Process).ToArray();
        // Half of 0.5 s is skipped as settling time. Input and output are measured over the same
        // span, so the sine's own level cancels out.
        int settled = input.Length / 2;
        return Signal.RmsDb(output.AsSpan(settled)) - Signal.RmsDb(input.AsSpan(settled));
    }

    [Theory]
    // kind, cutoff, a frequency it passes, a frequency it cuts, at least this much cut
    [InlineData(FilterKind.LowPass, 1000f, 100f, 10000f, 18f)]          // 6 dB/octave: about 20 dB a decade above
    [InlineData(FilterKind.ResonantLowPass, 1000f, 100f, 8000f, 33f)]   // 12 dB/octave: three octaves up
    [InlineData(FilterKind.HighPass, 1000f, 10000f, 100f, 18f)]
    [InlineData(FilterKind.ResonantHighPass, 1000f, 8000f, 125f, 33f)]
    [InlineData(FilterKind.BandPass, 2000f, 2000f, 200f, 14f)]
    public void Filters_pass_one_side_and_attenuate_the_other(FilterKind kind, float cutoff, float pass, float stop, float minCutDb)
    {
        Assert.InRange(GainDb(kind, cutoff, 0f, pass), -1.5f, 0.5f);
        Assert.True(GainDb(kind, cutoff, 0f, stop) < -minCutDb, $"{kind} at {stop} Hz: {GainDb(kind, cutoff, 0f, stop)} dB");
    }

    [Fact]
    public void Resonance_lifts_the_cutoff_frequency()
    {
        float flat = GainDb(FilterKind.ResonantLowPass, 1000f, 0f, 1000f);
        float ringing = GainDb(FilterKind.ResonantLowPass, 1000f, 1f, 1000f);
        Assert.InRange(flat, -4f, -2f); // Butterworth: -3 dB at the cutoff
        Assert.True(ringing > 15f, $"{ringing} dB");
    }

    [Fact]
    public void A_filter_at_the_top_of_the_spectrum_stays_stable()
    {
        // The cutoff lies above half the sample rate (22050 Hz) and resonance is at 1, a hard case
        // for stability. The limit of 50 catches runaway growth and is not a loudness target.
        var filter = new Filter(FilterKind.ResonantLowPass, 30000f, 1f, Signal.Rate);
        var noise = new Oscillator(Waveform.Noise, seed: 5);
        for (int i = 0; i < 44100; i++) Assert.InRange(filter.Process(noise.Next(0f)), -50f, 50f);
    }

    [Fact]
    public void Equal_power_panning_keeps_loudness_and_moves_the_sound()
    {
        foreach (float pan in new[] { -1f, -0.5f, 0f, 0.3f, 1f })
        {
            var (l, r) = Mix.PanGains(pan);
            // Power is the sum of the squared gains, so at the centre each side is about 0.707 and
            // not 0.5.
            Assert.Equal(1f, l * l + r * r, 4);
        }
        Assert.Equal(1f, Mix.PanGains(-1f).Left, 5);
        Assert.Equal(0f, Mix.PanGains(-1f).Right, 5);
        var stereo = new float[8];
        // Eight floats are four stereo frames. The first sample goes to frame 3, the last one, and
        // the second runs past the end and wraps to frame 0. The right side of frame 3 is index 3
        // * 2 + 1 = 7.
        Mix.AddPanned(stereo, new[] { 1f, 1f }, frame: 3, gain: 0.5f, pan: 1f, wrap: true);
        Assert.Equal(0.5f, stereo[7], 5);  // frame 3, right
        Assert.Equal(0.5f, stereo[1], 5);  // wrapped to frame 0, right
        Assert.Equal(0f, stereo[6], 5);
    }

    [Fact]
    public void Soft_clip_never_exceeds_full_scale_and_leaves_quiet_samples_alone()
    {
        var s = new[] { 0.01f, -0.02f, 0.9f, 3f, -50f, 1e6f };
        Mix.SoftClip(s);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0.01f, s[0], 4);
        Assert.Equal(-0.02f, s[1], 4);
        Assert.Equal(1f, s[5]);
    }

    [Fact]
    public void Normalise_sets_the_peak_and_leaves_silence_silent()
    {
        var s = new[] { 0.1f, -0.4f, 0.2f };
        Mix.Normalize(s, 0.8f);
        Assert.Equal(0.8f, Mix.Peak(s), 5);
        // The gain is 0.8 / 0.4 = 2, and it applies to the whole array, so 0.1 becomes 0.2.
        Assert.Equal(0.2f, s[0], 5);
        var silence = new float[4];
        // A peak of zero cannot be divided by; the result must be zeros and not NaN.
        Mix.Normalize(silence);
        Assert.All(silence, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Removing_dc_centres_an_offset_signal()
    {
        var s = Signal.Sine(200f, 1f, 0.5f).Select(v => v + 0.3f).ToArray();
        Mix.RemoveDc(s, 1, Signal.Rate);
        // The first half second is left out while the offset drains away. The rest holds 100 whole
        // cycles, so the sine itself averages to zero.
        Assert.InRange(s.AsSpan(22050).ToArray().Average(), -0.005, 0.005);
    }
}
