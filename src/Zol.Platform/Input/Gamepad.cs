using System.Numerics;

namespace Zol.Platform;

/// <summary>Gamepad buttons by their place on an Xbox-style pad (A is the bottom face button).</summary>
[Flags]
public enum GamepadButton
{
    None = 0,
    A = 1 << 0,
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Start = 1 << 6,
    Back = 1 << 7,
    DPadUp = 1 << 8,
    DPadDown = 1 << 9,
    DPadLeft = 1 << 10,
    DPadRight = 1 << 11,
    LeftStick = 1 << 12,
    RightStick = 1 << 13,
}

/// <summary>
/// What a backend reads from one gamepad in a frame: sticks in -1..1 with y up, triggers in 0..1, the buttons held.
/// </summary>
public record struct GamepadSnapshot(bool Connected, string Name = "", Vector2 LeftStick = default, Vector2 RightStick = default,
    float LeftTrigger = 0f, float RightTrigger = 0f, GamepadButton Buttons = GamepadButton.None);

/// <summary>One gamepad as the frame sees it: sticks, triggers, and buttons held, pressed and released this frame.</summary>
public sealed class GamepadState
{
    // Small stick movements around the centre are noise from the hardware.
    public const float DEAD_ZONE = 0.2f;

    GamepadButton _held, _down, _up;

    public int Index { get; }
    public bool Connected { get; private set; }
    public string Name { get; private set; } = "";
    /// <summary>Left stick, -1..1 on each axis, y up, with the dead zone removed.</summary>
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    internal GamepadState(int index) => Index = index;

    public bool GetButton(GamepadButton button) => (_held & button) != 0;
    public bool GetButtonDown(GamepadButton button) => (_down & button) != 0;
    public bool GetButtonUp(GamepadButton button) => (_up & button) != 0;
    public bool AnyButtonDown => _down != GamepadButton.None;

    /// <summary>The movement direction of the left stick or, when it rests, the D-pad (each axis -1..1).</summary>
    public Vector2 Move
    {
        get
        {
            if (LeftStick != Vector2.Zero) return LeftStick;
            var d = new Vector2((GetButton(GamepadButton.DPadRight) ? 1 : 0) - (GetButton(GamepadButton.DPadLeft) ? 1 : 0),
                (GetButton(GamepadButton.DPadUp) ? 1 : 0) - (GetButton(GamepadButton.DPadDown) ? 1 : 0));
            return d == Vector2.Zero ? d : Vector2.Normalize(d);
        }
    }

    internal void Apply(GamepadSnapshot s)
    {
        var held = s.Connected ? s.Buttons : GamepadButton.None;
        _down = held & ~_held;
        _up = _held & ~held;
        _held = held;
        Connected = s.Connected;
        Name = s.Connected ? s.Name ?? "" : "";
        LeftStick = s.Connected ? DeadZone(s.LeftStick) : Vector2.Zero;
        RightStick = s.Connected ? DeadZone(s.RightStick) : Vector2.Zero;
        LeftTrigger = s.Connected ? Mathf.Clamp01(s.LeftTrigger) : 0f;
        RightTrigger = s.Connected ? Mathf.Clamp01(s.RightTrigger) : 0f;
    }

    /// <summary>Forgets held buttons (the window lost focus): they read as released.</summary>
    internal void Release()
    {
        _up |= _held;
        _held = GamepadButton.None;
        _down = GamepadButton.None;
    }

    static Vector2 DeadZone(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        float length = v.Length();
        if (length <= DEAD_ZONE) return Vector2.Zero;
        // Rescale so that movement starts from 0 at the edge of the dead zone and reaches 1 at full tilt.
        float scaled = Math.Min(1f, (length - DEAD_ZONE) / (1f - DEAD_ZONE));
        return v / length * scaled;
    }
}

/// <summary>The two gamepads (gamepad 1 plays blue, gamepad 2 red) and their rumble.</summary>
public static class Gamepads
{
    public const int MAX = 2;

    static bool _rumbleWarned;

    internal static void ResetRumbleWarning() => _rumbleWarned = false;

    static InputState S => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Input;

    /// <summary>Gamepad 0 or 1; a disconnected pad reads as idle.</summary>
    public static GamepadState Get(int index) => S.Gamepad(index);

    public static bool GetButton(int pad, GamepadButton button) => Get(pad).GetButton(button);
    public static bool GetButtonDown(int pad, GamepadButton button) => Get(pad).GetButtonDown(button);
    public static bool GetButtonUp(int pad, GamepadButton button) => Get(pad).GetButtonUp(button);

    /// <summary>Whether this platform can shake a gamepad at all.</summary>
    public static bool CanRumble => Engine.Current?.Backend.CanRumble ?? false;

    /// <summary>
    /// Shakes a gamepad: motor strengths 0..1 (the low-frequency and the high-frequency motor) for some seconds.
    /// Where the platform cannot, this says so once in the log and does nothing.
    /// </summary>
    public static void Rumble(int pad, float lowFrequency, float highFrequency, float seconds)
    {
        var engine = Engine.Current;
        if (engine == null || pad < 0 || pad >= MAX) return;
        if (!engine.Input.Gamepad(pad).Connected) return;
        bool done = engine.Backend.Rumble(pad, Mathf.Clamp01(lowFrequency), Mathf.Clamp01(highFrequency), Math.Max(0f, seconds));
        if (!done && !_rumbleWarned)
        {
            _rumbleWarned = true;
            Log.Warning("Gamepad rumble is not available on this platform.");
        }
    }
}
