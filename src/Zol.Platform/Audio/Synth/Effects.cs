namespace Zol.Platform.Synth;

/// <summary>
/// An effect on a send: mono in, stereo out (the way a mixing desk feeds one echo or reverb from many
/// tracks). It keeps its state (delay lines) from one call to the next.
/// </summary>
public interface ISendEffect
{
    /// <summary>
    /// Feeds mono <paramref name="input"/> through the effect and adds its output times <paramref name="wet"/>
    /// into the interleaved stereo <paramref name="output"/> (twice as long); an empty output only lets the
    /// effect listen (to fill its delay lines).
    /// </summary>
    void Run(ReadOnlySpan<float> input, Span<float> output, float wet);
}

/// <summary>A feedback delay whose repeats bounce between the left and right speakers.</summary>
public sealed class PingPongEcho : ISendEffect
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

    public void Run(ReadOnlySpan<float> input, Span<float> output, float wet)
    {
        bool write = !output.IsEmpty;
        for (int f = 0; f < input.Length; f++)
        {
            float l = _left[_pos], r = _right[_pos];
            _left[_pos] = _damp.Process(input[f] + _feedback * r);
            _right[_pos] = _feedback * l;
            if (++_pos == _left.Length) _pos = 0;
            if (write)
            {
                output[2 * f] += wet * l;
                output[2 * f + 1] += wet * r;
            }
        }
    }
}

/// <summary>
/// A small room: parallel damped comb filters into series all-pass filters per channel, the right channel's
/// delays a little longer than the left's for width. It runs at half the sample rate (a reverb tail has
/// little above 10 kHz, and the damping takes most of that), which halves its cost over a whole song.
/// </summary>
public sealed class Reverb : ISendEffect
{
    static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491 }; // in samples at 44.1 kHz
    static readonly int[] AllPassLengths = { 556, 441, 341 };
    const int StereoSpread = 23;
    const float InputGain = 0.1f;
    const int Block = 256; // half-rate samples per pass over each delay line

    readonly DelayLine[] _combs, _allPasses; // the left channel's first, then the right's
    readonly float _feedback, _damp;
    float _lastLeft, _lastRight; // previous half-rate output, to interpolate between

    /// <param name="size">0..1: longer tails for larger values.</param>
    /// <param name="damping">0..1: how fast high frequencies die away.</param>
    public Reverb(int sampleRate, float size = 0.6f, float damping = 0.4f)
    {
        float scale = sampleRate / 44100f / 2f;
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        DelayLine Line(int n) => new((int)(n * scale));
        _combs = CombLengths.Select(Line).Concat(CombLengths.Select(n => Line(n + StereoSpread))).ToArray();
        _allPasses = AllPassLengths.Select(Line).Concat(AllPassLengths.Select(n => Line(n + StereoSpread))).ToArray();
    }

    public void Run(ReadOnlySpan<float> input, Span<float> output, float wet)
    {
        Span<float> mono = stackalloc float[Block];
        Span<float> left = stackalloc float[Block];
        Span<float> right = stackalloc float[Block];
        int combsPerSide = CombLengths.Length, allPassPerSide = AllPassLengths.Length;
        for (int start = 0; start < input.Length; start += 2 * Block)
        {
            // Average pairs of samples down to half rate.
            int frames = Math.Min(2 * Block, input.Length - start);
            int n = (frames + 1) / 2;
            for (int i = 0; i < n; i++)
            {
                int f = start + 2 * i;
                mono[i] = (f + 1 < input.Length ? input[f] + input[f + 1] : 2f * input[f]) * (0.5f * InputGain);
            }
            left[..n].Clear();
            right[..n].Clear();
            // One delay line at a time over the block keeps its buffer in cache and the loops tight.
            for (int c = 0; c < combsPerSide; c++)
            {
                _combs[c].Comb(mono[..n], left[..n], _feedback, _damp);
                _combs[c + combsPerSide].Comb(mono[..n], right[..n], _feedback, _damp);
            }
            for (int a = 0; a < allPassPerSide; a++)
            {
                _allPasses[a].AllPass(left[..n]);
                _allPasses[a + allPassPerSide].AllPass(right[..n]);
            }
            // Back up to the full rate: each half-rate sample, and the midpoint from the previous one.
            for (int i = 0; i < n; i++)
            {
                int f = start + 2 * i;
                if (!output.IsEmpty)
                {
                    output[2 * f] += wet * 0.5f * (_lastLeft + left[i]);
                    output[2 * f + 1] += wet * 0.5f * (_lastRight + right[i]);
                    if (f + 1 < input.Length)
                    {
                        output[2 * f + 2] += wet * left[i];
                        output[2 * f + 3] += wet * right[i];
                    }
                }
                _lastLeft = left[i];
                _lastRight = right[i];
            }
        }
    }

    sealed class DelayLine(int length)
    {
        readonly float[] _buffer = new float[Math.Max(1, length)];
        float _store;
        int _pos;

        /// <summary>Damped feedback comb: adds its output for each input sample into sum.</summary>
        public void Comb(ReadOnlySpan<float> input, Span<float> sum, float feedback, float damp)
        {
            float[] buffer = _buffer;
            int pos = _pos;
            float store = _store;
            for (int i = 0; i < input.Length; i++)
            {
                float output = buffer[pos];
                store = output * (1f - damp) + store * damp;
                buffer[pos] = input[i] + store * feedback;
                if (++pos == buffer.Length) pos = 0;
                sum[i] += output;
            }
            _pos = pos;
            _store = store;
        }

        /// <summary>Schroeder all-pass in place: smears the echoes in time without colouring the sound.</summary>
        public void AllPass(Span<float> signal)
        {
            float[] buffer = _buffer;
            int pos = _pos;
            for (int i = 0; i < signal.Length; i++)
            {
                float delayed = buffer[pos];
                buffer[pos] = signal[i] + delayed * 0.5f;
                if (++pos == buffer.Length) pos = 0;
                signal[i] = delayed - signal[i];
            }
            _pos = pos;
        }
    }
}

public static class Sends
{
    /// <summary>
    /// Runs an effect over a mono send buffer and adds its stereo output, times <paramref name="wet"/>, into
    /// the interleaved <paramref name="mix"/>. With <paramref name="loop"/> the effect first hears the last
    /// <paramref name="warmSeconds"/> of the send, so the tail of the song's end rings on over its start and
    /// the loop point is seamless.
    /// </summary>
    public static void Apply(ISendEffect effect, ReadOnlySpan<float> send, Span<float> mix, float wet, int sampleRate,
        bool loop, float warmSeconds = 3f)
    {
        int frames = Math.Min(send.Length, mix.Length / 2);
        if (loop)
        {
            int warm = Math.Min(frames, (int)(warmSeconds * sampleRate));
            effect.Run(send.Slice(frames - warm, warm), Span<float>.Empty, 0f);
        }
        effect.Run(send[..frames], mix[..(2 * frames)], wet);
    }
}
