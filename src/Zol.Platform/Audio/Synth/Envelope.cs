namespace Zol.Platform.Synth;

/// <summary>
/// Attack, decay, sustain, release: the loudness of a note over time. Attack rises linearly from 0 to 1, decay
/// falls to <see cref="Sustain"/>, which holds until the key is released, and release falls to 0. A
/// <see cref="Curve"/> above 1 bends the falling segments so they drop fast first and tail off gently, as
/// struck and plucked sounds do (1 is a straight line).
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, float Curve = 1f)
{
    public static readonly Envelope Organ = new(0.005f, 0.05f, 1f, 0.05f);
    public static readonly Envelope Pluck = new(0.002f, 0.35f, 0f, 0.05f, 3f);

    /// <summary>A hit that decays to silence over <paramref name="decay"/> seconds however long the key is held.</summary>
    public static Envelope Percussive(float decay, float attack = 0.001f, float curve = 3f) =>
        new(attack, decay, 0f, Math.Min(0.02f, decay), curve);

    /// <summary>Level at <paramref name="time"/> seconds after the note starts, the key held for <paramref name="gate"/> seconds.</summary>
    public float Level(float time, float gate)
    {
        if (time < 0f) return 0f;
        if (time < gate) return Held(time);
        if (Release <= 0f) return 0f;
        float x = (time - gate) / Release;
        if (x >= 1f) return 0f;
        return Held(gate) * Falling(1f - x);
    }

    /// <summary>Seconds from note start until the envelope is silent for good.</summary>
    public float Duration(float gate)
    {
        float released = Math.Max(0f, gate) + Math.Max(0f, Release);
        return Sustain <= 0f ? Math.Min(released, Math.Max(0f, Attack) + Math.Max(0f, Decay)) : released;
    }

    float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Math.Max(0f, Attack);
        if (t < Decay) return Sustain + (1f - Sustain) * Falling(1f - t / Decay);
        return Sustain;
    }

    /// <summary>Remaining fraction r (1 → 0) bent by the curve.</summary>
    float Falling(float r) => Curve switch
    {
        1f => r,
        2f => r * r,
        3f => r * r * r,
        4f => r * r * r * r,
        _ => MathF.Pow(r, Curve),
    };
}
