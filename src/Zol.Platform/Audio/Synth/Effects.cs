namespace Zol.Platform.Synth;

/// <summary>A stereo effect fed one frame at a time; it keeps its own state (delay lines).</summary>
public interface IStereoEffect
{
    void Process(float inLeft, float inRight, out float outLeft, out float outRight);
}

/// <summary>A feedback delay whose repeats bounce between the left and right speakers.</summary>
public sealed class PingPongEcho : IStereoEffect
{
    readonly float[] _left, _right;
    readonly float _feedback;
    OnePoleLowPass _damp;
    int _pos;

    /// <param name="delayFrames">Time between repeats in frames (often a dotted eighth note of the song).</param>
    /// <param name="feedback">Loudness of each repeat relative to the one before, 0..0.95.</param>
    public PingPongEcho(int delayFrames, float feedback, int sampleRate, float tone = 5000f)
    {
        int n = Math.Max(1, delayFrames);
        _left = new float[n];
        _right = new float[n];
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        // Each repeat a little darker, like a real echo, and it keeps the tail from turning into a hiss.
        _damp = new OnePoleLowPass(tone, sampleRate);
    }

    public void Process(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        outLeft = _left[_pos];
        outRight = _right[_pos];
        _left[_pos] = _damp.Process(0.5f * (inLeft + inRight) + _feedback * outRight);
        _right[_pos] = _feedback * outLeft;
        if (++_pos == _left.Length) _pos = 0;
    }
}

/// <summary>
/// A small room: parallel damped comb filters into series all-pass filters per channel, the right channel's
/// delays a little longer than the left's for width. Cheap enough to run over a whole song.
/// </summary>
public sealed class Reverb : IStereoEffect
{
    static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
    static readonly int[] AllPassLengths = { 556, 441, 341 };
    const int StereoSpread = 23;

    readonly Comb[] _combsL, _combsR;
    readonly AllPass[] _allPassL, _allPassR;

    /// <param name="size">0..1: longer tails for larger values.</param>
    /// <param name="damping">0..1: how fast high frequencies die away.</param>
    public Reverb(int sampleRate, float size = 0.6f, float damping = 0.4f)
    {
        float scale = sampleRate / 44100f;
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        _combsL = CombLengths.Select(n => new Comb((int)(n * scale), feedback, damp)).ToArray();
        _combsR = CombLengths.Select(n => new Comb((int)((n + StereoSpread) * scale), feedback, damp)).ToArray();
        _allPassL = AllPassLengths.Select(n => new AllPass((int)(n * scale))).ToArray();
        _allPassR = AllPassLengths.Select(n => new AllPass((int)((n + StereoSpread) * scale))).ToArray();
    }

    public void Process(float inLeft, float inRight, out float outLeft, out float outRight)
    {
        float input = (inLeft + inRight) * 0.05f;
        float l = 0f, r = 0f;
        for (int i = 0; i < _combsL.Length; i++)
        {
            l += _combsL[i].Process(input);
            r += _combsR[i].Process(input);
        }
        for (int i = 0; i < _allPassL.Length; i++)
        {
            l = _allPassL[i].Process(l);
            r = _allPassR[i].Process(r);
        }
        outLeft = l;
        outRight = r;
    }

    sealed class Comb(int length, float feedback, float damp)
    {
        readonly float[] _buffer = new float[Math.Max(1, length)];
        float _store;
        int _pos;

        public float Process(float input)
        {
            float output = _buffer[_pos];
            _store = output * (1f - damp) + _store * damp;
            _buffer[_pos] = input + _store * feedback;
            if (++_pos == _buffer.Length) _pos = 0;
            return output;
        }
    }

    sealed class AllPass(int length)
    {
        readonly float[] _buffer = new float[Math.Max(1, length)];
        int _pos;

        public float Process(float input)
        {
            float delayed = _buffer[_pos];
            _buffer[_pos] = input + delayed * 0.5f;
            if (++_pos == _buffer.Length) _pos = 0;
            return delayed - input;
        }
    }
}

public static class Effect
{
    /// <summary>
    /// Runs an effect over an interleaved stereo send buffer and adds its output, times <paramref name="wet"/>,
    /// into <paramref name="mix"/>. With <paramref name="loop"/> the effect first hears the last
    /// <paramref name="warmSeconds"/> of the send, so the tail of the song's end rings on over its start and
    /// the loop point is seamless.
    /// </summary>
    public static void ApplySend(IStereoEffect effect, ReadOnlySpan<float> send, Span<float> mix, float wet, int sampleRate,
        bool loop, float warmSeconds = 3f)
    {
        int frames = Math.Min(send.Length, mix.Length) / 2;
        if (loop)
        {
            int warm = Math.Min(frames, (int)(warmSeconds * sampleRate));
            for (int f = frames - warm; f < frames; f++) effect.Process(send[2 * f], send[2 * f + 1], out _, out _);
        }
        for (int f = 0; f < frames; f++)
        {
            effect.Process(send[2 * f], send[2 * f + 1], out float l, out float r);
            mix[2 * f] += wet * l;
            mix[2 * f + 1] += wet * r;
        }
    }
}
