/*
 * Builds a complete WAV image in memory, a 44-byte header and then the clip's 16-bit samples, with
 * every number little-endian as the format demands, and hands it to AtomicFile to be written.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zol.Platform;

/// <summary>Writes a clip as a 16-bit PCM WAV file: for listening to synthesized sounds outside the game.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        byte[] pcm = clip.ToPcm16();
        var wav = new byte[44 + pcm.Length];
        var span = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // Counts the bytes after this field: the 44-byte header less its first 8, plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..8], 36 + pcm.Length);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        // Size of the format fields that follow, offsets 20 to 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..20], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..22], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..24], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..28], clip.SampleRate);
        // Bytes per second: 48000 Hz stereo gives 48000 * 2 * 2 = 192000.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..32], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..34], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..36], 16);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..44], pcm.Length);
        pcm.CopyTo(span[44..]);
        return wav;
    }

    public static void Write(string path, AudioClip clip) => AtomicFile.WriteAllBytes(path, Encode(clip));
}
