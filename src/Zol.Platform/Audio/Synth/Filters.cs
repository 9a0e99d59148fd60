using System.Runtime.CompilerServices;

namespace Zol.Platform.Synth;

public enum FilterKind
{
    None,
    /// <summary>One pole, 6 dB/octave: a gentle darkening.</summary>
    LowPass,
    /// <summary>One pole, 6 dB/octave: takes out rumble and body.</summary>
    HighPass,
    /// <summary>Two poles, 12 dB/octave, with a resonant peak at the cutoff: the classic synth filter.</summary>
    ResonantLowPass,
    ResonantHighPass,
    BandPass,
}

/// <summary>One-pole low-pass: y += a (x − y), with a from the exact exponential response at the cutoff.</summary>
public struct OnePoleLowPass
{
    float _a, _y;

    public OnePoleLowPass(float cutoff, int sampleRate)
    {
        _a = 0;
        _y = 0;
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, int sampleRate) =>
        _a = 1f - MathF.Exp(-MathF.Tau * Math.Clamp(cutoff, 1f, sampleRate * 0.49f) / sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x) => _y += _a * (x - _y);

    public void Reset(float value = 0) => _y = value;
}

/// <summary>One-pole high-pass: the input less its low-passed self.</summary>
public struct OnePoleHighPass
{
    OnePoleLowPass _low;

    public OnePoleHighPass(float cutoff, int sampleRate) => _low = new OnePoleLowPass(cutoff, sampleRate);

    public void SetCutoff(float cutoff, int sampleRate) => _low.SetCutoff(cutoff, sampleRate);

    public float Process(float x) => x - _low.Process(x);
}

/// <summary>
/// A two-pole state-variable filter in the trapezoidal (zero-delay feedback) form, which stays stable and in
/// tune right up to the top of the spectrum and under fast cutoff sweeps. One step gives low-, band- and
/// high-pass outputs together.
/// </summary>
public struct StateVariableFilter
{
    float _a1, _a2, _a3, _k;
    float _ic1, _ic2;

    /// <param name="resonance">0 = no peak (Butterworth, Q 0.71) to 1 = a ringing peak (Q about 11).</param>
    public StateVariableFilter(float cutoff, float resonance, int sampleRate)
    {
        _a1 = _a2 = _a3 = _k = 0;
        _ic1 = _ic2 = 0;
        SetCutoff(cutoff, resonance, sampleRate);
    }

    public void SetCutoff(float cutoff, float resonance, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        float q = 0.70710677f * MathF.Pow(2f, Math.Clamp(resonance, 0f, 1f) * 4f);
        _k = 1f / q;
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Process(float x, out float low, out float band, out float high)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        low = v2;
        band = v1;
        high = x - _k * v1 - v2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        Process(x, out float low, out _, out _);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x)
    {
        Process(x, out _, out _, out float high);
        return high;
    }

    /// <summary>Band-pass scaled to unity gain at the centre, so resonance narrows the band without making it louder.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float BandPass(float x)
    {
        Process(x, out _, out float band, out _);
        return band * _k;
    }
}

/// <summary>Any of the filters above chosen by kind, so a patch can hold one without caring which.</summary>
public struct Filter
{
    readonly FilterKind _kind;
    readonly float _resonance;
    readonly int _sampleRate;
    OnePoleLowPass _onePole;
    StateVariableFilter _svf;

    public Filter(FilterKind kind, float cutoff, float resonance, int sampleRate)
    {
        _kind = kind;
        _resonance = resonance;
        _sampleRate = sampleRate;
        _onePole = new OnePoleLowPass(cutoff, sampleRate);
        _svf = new StateVariableFilter(cutoff, resonance, sampleRate);
    }

    public readonly FilterKind Kind => _kind;

    public void SetCutoff(float cutoff)
    {
        if (_kind is FilterKind.LowPass or FilterKind.HighPass) _onePole.SetCutoff(cutoff, _sampleRate);
        else if (_kind != FilterKind.None) _svf.SetCutoff(cutoff, _resonance, _sampleRate);
    }

    public float Process(float x)
    {
        switch (_kind)
        {
            case FilterKind.LowPass: return _onePole.Process(x);
            case FilterKind.HighPass: return x - _onePole.Process(x);
            case FilterKind.ResonantLowPass: return _svf.LowPass(x);
            case FilterKind.ResonantHighPass: return _svf.HighPass(x);
            case FilterKind.BandPass: return _svf.BandPass(x);
            default: return x;
        }
    }

    /// <summary>Filters a block in place, the kind chosen once for the block.</summary>
    public void Process(Span<float> block)
    {
        switch (_kind)
        {
            case FilterKind.LowPass:
                for (int i = 0; i < block.Length; i++) block[i] = _onePole.Process(block[i]);
                break;
            case FilterKind.HighPass:
                for (int i = 0; i < block.Length; i++) block[i] -= _onePole.Process(block[i]);
                break;
            case FilterKind.ResonantLowPass:
                for (int i = 0; i < block.Length; i++) block[i] = _svf.LowPass(block[i]);
                break;
            case FilterKind.ResonantHighPass:
                for (int i = 0; i < block.Length; i++) block[i] = _svf.HighPass(block[i]);
                break;
            case FilterKind.BandPass:
                for (int i = 0; i < block.Length; i++) block[i] = _svf.BandPass(block[i]);
                break;
        }
    }
}
