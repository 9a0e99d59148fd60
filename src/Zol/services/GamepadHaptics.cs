using Zol.Platform;

namespace Zol;

/// <summary>
/// The desktop's haptics: each pattern is a short rumble of every connected gamepad (nothing at all without
/// one; there is no plain-vibration fallback).
/// </summary>
public sealed class GamepadHaptics : IHaptics
{
    /// <summary>Motor strengths (low, high frequency) and length in seconds of each pattern.</summary>
    public static (float low, float high, float seconds) RumbleOf(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => (0f, 0.35f, 0.04f),
        HapticPattern.Success => (0.25f, 0.6f, 0.12f),
        HapticPattern.Failure => (0.7f, 0.3f, 0.25f),
        HapticPattern.MediumImpact => (0.5f, 0.5f, 0.1f),
        _ => (1f, 0.8f, 0.18f), // heavy impact
    };

    bool _released;

    public void Prepare() => _released = false;
    public void Release() => _released = true;

    public void Play(HapticPattern pattern)
    {
        if (_released || Engine.Current == null) return;
        var (low, high, seconds) = RumbleOf(pattern);
        for (int pad = 0; pad < Gamepads.MAX; pad++)
            if (Gamepads.Get(pad).Connected) Gamepads.Rumble(pad, low, high, seconds);
    }
}
