using System.Runtime.CompilerServices;

namespace Zol.Platform.Synth;

public enum Waveform { Sine, Square, Triangle, Saw, Noise, PinkNoise, BrownNoise }

/// <summary>
/// One periodic (or noise) signal. The phase runs 0..1 and the caller advances it by frequency / sample rate
/// each sample, so pitch can change every sample (slides, vibrato). Square and saw are band-limited with
/// PolyBLEP corrections, which keeps high notes from sounding harsh and aliased.
/// </summary>
public struct Oscillator
{
    public Waveform Waveform;
    /// <summary>Fraction of the period the square wave is high (0.5 = square, 0.125 = thin chiptune pulse).</summary>
    public float PulseWidth;
    /// <summary>Position in the period, 0..1.</summary>
    public float Phase;
    Noise _noise;

    public Oscillator(Waveform waveform, float pulseWidth = 0.5f, uint seed = 1, float phase = 0)
    {
        Waveform = waveform;
        PulseWidth = Math.Clamp(pulseWidth, 0.01f, 0.99f);
        Phase = phase - MathF.Floor(phase);
        _noise = new Noise(seed);
    }

    public float Next(float frequency, int sampleRate) => Next(frequency / sampleRate);

    /// <summary>The current sample, then the phase moves on by <paramref name="increment"/> (frequency / sample rate).</summary>
    public float Next(float increment)
    {
        float p = Phase;
        float value;
        switch (Waveform)
        {
            case Waveform.Sine:
                value = FastSine.Cycle(p);
                break;
            case Waveform.Square:
            {
                float pw = PulseWidth;
                value = p < pw ? 1f : -1f;
                value += PolyBlep(p, increment);
                float q = p - pw;
                if (q < 0) q += 1f;
                value -= PolyBlep(q, increment);
                value -= 2f * pw - 1f; // a narrow pulse has a DC offset; take it out so mixes stay centred
                break;
            }
            case Waveform.Triangle:
            {
                float q = p + 0.25f;
                if (q >= 1f) q -= 1f;
                value = 1f - 4f * MathF.Abs(q - 0.5f); // starts at 0 rising, like the sine
                break;
            }
            case Waveform.Saw:
            {
                float q = p + 0.5f; // start at 0 so a note does not begin on a jump
                if (q >= 1f) q -= 1f;
                value = 2f * q - 1f - PolyBlep(q, increment);
                break;
            }
            case Waveform.Noise: value = _noise.White(); break;
            case Waveform.PinkNoise: value = _noise.Pink(); break;
            case Waveform.BrownNoise: value = _noise.Brown(); break;
            default: value = 0; break;
        }
        p += increment;
        if (p >= 1f) p -= MathF.Floor(p);
        else if (p < 0f) p -= MathF.Floor(p);
        Phase = p;
        return value;
    }

    /// <summary>
    /// Fills <paramref name="output"/> at a steady increment (or adds into it, with <paramref name="add"/>):
    /// the same samples as calling <see cref="Next(float)"/> for each, with the waveform chosen once per block
    /// so the loops stay tight.
    /// </summary>
    public void Render(Span<float> output, float increment, bool add = false)
    {
        float p = Phase;
        switch (Waveform)
        {
            case Waveform.Sine:
                for (int i = 0; i < output.Length; i++)
                {
                    float v = FastSine.Cycle(p);
                    output[i] = add ? output[i] + v : v;
                    p = Advance(p, increment);
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < output.Length; i++)
                {
                    float q = p + 0.5f;
                    if (q >= 1f) q -= 1f;
                    float v = 2f * q - 1f - PolyBlep(q, increment);
                    output[i] = add ? output[i] + v : v;
                    p = Advance(p, increment);
                }
                break;
            case Waveform.Square:
            {
                float pw = PulseWidth, dc = 2f * pw - 1f;
                for (int i = 0; i < output.Length; i++)
                {
                    float q = p - pw;
                    if (q < 0) q += 1f;
                    float v = (p < pw ? 1f : -1f) + PolyBlep(p, increment) - PolyBlep(q, increment) - dc;
                    output[i] = add ? output[i] + v : v;
                    p = Advance(p, increment);
                }
                break;
            }
            case Waveform.Triangle:
                for (int i = 0; i < output.Length; i++)
                {
                    float q = p + 0.25f;
                    if (q >= 1f) q -= 1f;
                    float v = 1f - 4f * MathF.Abs(q - 0.5f);
                    output[i] = add ? output[i] + v : v;
                    p = Advance(p, increment);
                }
                break;
            default:
                Phase = p;
                for (int i = 0; i < output.Length; i++)
                {
                    float v = Next(increment);
                    output[i] = add ? output[i] + v : v;
                }
                return;
        }
        Phase = p;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Advance(float p, float increment)
    {
        p += increment;
        return p >= 1f || p < 0f ? p - MathF.Floor(p) : p;
    }

    /// <summary>Band-limited step correction around a discontinuity at phase 0 (t is the phase, dt the increment).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}

/// <summary>
/// Seeded noise: the same seed always gives the same samples, so every render of a sound is identical.
/// White is flat; pink (-3 dB/octave) is softer, like rain; brown (-6 dB/octave) rumbles.
/// </summary>
public struct Noise
{
    uint _state;
    float _b0, _b1, _b2, _brown;

    public Noise(uint seed)
    {
        // xorshift must never hold zero; mix the seed so nearby seeds give unrelated sequences.
        uint s = seed * 0x9E3779B9u + 0x6D2B79F5u;
        s ^= s >> 16;
        _state = s == 0 ? 0xA341316Cu : s;
        _b0 = _b1 = _b2 = _brown = 0;
    }

    /// <summary>Uniform in -1..1.</summary>
    public float White()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)x * (1f / 2147483648f);
    }

    /// <summary>A cheap three-pole approximation of pink noise, scaled to about the loudness of white.</summary>
    public float Pink()
    {
        float w = White();
        _b0 = 0.99765f * _b0 + w * 0.0990460f;
        _b1 = 0.96300f * _b1 + w * 0.2965164f;
        _b2 = 0.57000f * _b2 + w * 1.0526913f;
        return (_b0 + _b1 + _b2 + w * 0.1848f) * 0.25f;
    }

    /// <summary>Leaky-integrated white noise (the leak keeps it from drifting off centre).</summary>
    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) / 1.02f;
        return _brown * 3.5f;
    }
}

/// <summary>
/// Sine by table look-up with linear interpolation: several times faster than MathF.Sin and accurate to
/// about 1e-6, far below what 16-bit output can show. The phase is in cycles, not radians.
/// </summary>
public static class FastSine
{
    const int Size = 4096;
    static readonly float[] Table = BuildTable();

    static float[] BuildTable()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = MathF.Sin(MathF.Tau * i / Size);
        return table;
    }

    /// <summary>sin(2π · phase) for any phase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Cycle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        float x = p * Size;
        int i = (int)x;
        if (i >= Size) i = Size - 1; // p just below 1 can round up to Size
        float frac = x - i;
        float a = Table[i];
        return a + (Table[i + 1] - a) * frac;
    }
}
