using Zol;
using Zol.Platform;
using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

public class SongStreamTests
{
    static readonly Patch Beep = new() { Wave = Waveform.Sine, Envelope = new Envelope(0.005f, 0.01f, 0.8f, 0.5f), Hold = 1f };

    /// <summary>Notes only: no echo, reverb or soft clip, with a last note that rings past the end into the start.</summary>
    static Song Dry()
    {
        var song = new Song("dry", 120f) { Bars = 2, EchoLevel = 0f, ReverbLevel = 0f, Compression = 0f };
        song.AddTrack("a", Beep, 0.6f, -0.4f).At(0, Pattern.Parse("C5:1 E5:1 G5:1 r:4 A4:1"));
        song.AddTrack("b", Beep with { Wave = Waveform.Saw }, 0.3f, 0.5f).At(1, Pattern.Parse("C4:3 F4:3.5"));
        return song;
    }

    /// <summary>Every stage of the mix: echo, reverb, soft clip, noise and overlapping notes.</summary>
    static Song Busy()
    {
        var song = new Song("busy", 130f) { Bars = 4, Swing = 0.3f };
        var noisy = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 3000f, Envelope = Envelope.Percussive(0.1f) };
        var t = song.AddTrack("noise", noisy, 0.5f, 0.3f);
        t.Echo = 0.5f;
        t.Reverb = 0.5f;
        t.Repeat(0, Pattern.Steps("xoxoxxox", 60, 0.5), 4);
        var drums = song.AddTrack("drums", new DrumKit(), 0.7f);
        drums.Reverb = 0.3f;
        drums.Repeat(0, Pattern.Steps("x.x.xxx.", Drum.Snare, 0.5), 4);
        song.AddTrack("pad", new Patch { Wave = Waveform.Saw, DetuneCents = 9f }, 0.3f).At(0, Progression.Parse("C | Am | F | G").Block(60));
        return song;
    }

    /// <summary>Reads <paramref name="samples"/> samples in reads of <paramref name="frames"/> stereo frames each.</summary>
    static float[] ReadAll(ISampleStream stream, int samples, int frames)
    {
        var all = new float[samples];
        for (int at = 0; at < samples;)
        {
            int n = Math.Min(2 * frames, samples - at);
            Assert.Equal(n, stream.Read(all.AsSpan(at, n)));
            at += n;
        }
        return all;
    }

    [Theory]
    [InlineData(4096)]
    [InlineData(1000)]
    [InlineData(88200)]
    [InlineData(777)]
    public void A_streamed_song_without_effects_is_the_whole_render_to_the_bit(int piece)
    {
        var whole = Dry().Render();
        var source = Dry().Stream();
        Assert.Equal(whole.FrameCount, source.FrameCount);
        using var stream = source.Open(0);
        Assert.Equal(whole.Samples, ReadAll(stream, whole.Samples.Length, piece));
    }

    [Fact]
    public void A_streamed_song_with_echo_reverb_and_soft_clip_matches_the_whole_render()
    {
        var whole = Busy().Render();
        using var stream = Busy().Stream().Open(0);
        var streamed = ReadAll(stream, whole.Samples.Length, 3000);
        // Only the rumble filter starts from a slightly different state; it settles within a few hundredths of
        // a second, after which the two agree to rounding.
        int settled = 2 * Signal.Rate / 4;
        float worst = 0f;
        for (int i = settled; i < streamed.Length; i++) worst = MathF.Max(worst, MathF.Abs(streamed[i] - whole.Samples[i]));
        Assert.True(worst < 1e-5f, $"differs by {worst}");
        Assert.Equal(whole.Peak(), Mix.Peak(streamed), 3);
    }

    [Fact]
    public void A_stream_goes_on_into_the_start_and_a_reader_can_start_anywhere()
    {
        var source = Dry().Stream();
        int frames = source.FrameCount;
        using var fromStart = source.Open(0);
        var twoLaps = ReadAll(fromStart, 4 * frames, 4096);
        // No effects: the second time through is the first again.
        Assert.Equal(twoLaps.AsSpan(0, 2 * frames).ToArray(), twoLaps.AsSpan(2 * frames).ToArray());
        using var fromMiddle = source.Open(frames / 2);
        Assert.Equal(twoLaps.AsSpan(frames, frames).ToArray(), ReadAll(fromMiddle, frames, 777));
    }

    [Fact]
    public void A_known_loudness_skips_the_measuring_pass_and_gives_the_same_samples()
    {
        var measured = Busy().Stream();
        var given = Busy().Stream(measured.RawPeak);
        Assert.True(given.IsPrepared);
        Assert.False(Busy().Stream().IsPrepared);
        using var a = measured.Open(0);
        using var b = given.Open(0);
        Assert.Equal(ReadAll(a, 50_000, 4096), ReadAll(b, 50_000, 4096));
    }

    [Theory]
    [InlineData("pixel_party")]
    [InlineData("snowy_sleigh")]
    [InlineData("sunny_groove")]
    public void A_background_song_streams_in_a_small_fraction_of_its_whole_size(string name)
    {
        var clip = SoundBank.StreamSong(name)!;
        Assert.True(clip.IsStreamed);
        Assert.Empty(clip.Samples);
        var source = SoundBank.ComposeSong(name)!.Stream();
        Assert.Equal(source.FrameCount, clip.FrameCount);
        source.Prepare();
        var stream = (SongStream)source.Open(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var buffer = new float[2 * 4096];
        long held = 0;
        for (long read = 0; read < 2L * clip.FrameCount; read += stream.Read(buffer)) held = Math.Max(held, stream.HeldBytes);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long whole = clip.FrameCount * 2L * sizeof(float);
        // A whole render holds the song as floats (and the device again as shorts); a reader holds only the
        // notes sounding now, and allocates little as it goes.
        Assert.True(held < 3_000_000, $"{held / 1e6:0.00} MB held to stream a {whole / 1e6:0.0} MB song");
        Assert.True(allocated < whole / 4, $"{allocated / 1e6:0.00} MB allocated to stream a {whole / 1e6:0.0} MB song");
    }
}
