/*
 * Checks how a clip's sample array is measured, validated and turned into 16-bit PCM and a WAV
 * file. Samples are counted across all channels, so a frame is one sample per channel and the
 * length is frames divided by rate.
 */
using System.Buffers.Binary;
using Zol.Platform;

namespace ZolTests.AudioTests;

public class AudioClipTests
{
    [Fact]
    public void Length_and_frames_follow_samples_channels_and_rate()
    {
        var stereo = new AudioClip("s", new float[2 * 22050], channels: 2, sampleRate: 22050);
        Assert.Equal(22050, stereo.FrameCount);
        Assert.Equal(1f, stereo.Length, 5);

        var mono = new AudioClip("m", new float[44100 / 2]);
        // Without arguments the clip is mono at the default rate, so 22050 samples last half a
        // second.
        Assert.Equal(AudioClip.DefaultSampleRate, mono.SampleRate);
        Assert.Equal(0.5f, mono.Length, 5);
    }

    [Theory]
    [InlineData(0, 44100, 0)]
    [InlineData(3, 44100, 3)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 44100, 3)] // three samples cannot be split into stereo frames
    public void Bad_shapes_are_refused(int channels, int sampleRate, int sampleCount)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("x", new float[sampleCount], channels, sampleRate));
    }

    [Fact]
    public void Pcm16_is_little_endian_interleaved_and_clamped()
    {
        var clip = new AudioClip("x", new[] { 0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN, -0.5f }, channels: 2);
        byte[] pcm = clip.ToPcm16();
        Assert.Equal(16, pcm.Length);
        short[] values = Enumerable.Range(0, 8).Select(i => BinaryPrimitives.ReadInt16LittleEndian(pcm.AsSpan(2 * i))).ToArray();
        // Samples are scaled by 32767, so −1 gives −32767 and 0.5 gives 16383.5, rounded to 16384.
        // Values beyond ±1 are clamped first, and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, -16384 }, values);
    }

    [Fact]
    public void Wav_header_describes_the_clip()
    {
        var clip = new AudioClip("x", new float[10], channels: 2, sampleRate: 48000);
        byte[] wav = WavFile.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Ten samples of two bytes make 20 bytes of data, after a 44-byte header.
        Assert.Equal(20, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(44 + 20, wav.Length);
    }
}
