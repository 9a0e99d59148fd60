using System.Numerics;

namespace Zol.Platform;

public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Backspace, Delete, Tab, Insert,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Comma, Period, Slash, Minus, Equal, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, KeypadEnter,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen (the mouse is finger 0). Position in screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition)
{
    public bool IsEnding => phase is TouchPhase.Ended or TouchPhase.Canceled;
}

public enum InputEventKind { PointerDown, PointerMove, PointerUp, PointerCancel, KeyDown, KeyRepeat, KeyUp, Text, Wheel }

/// <summary>A raw input event from a backend or a test. Pointer positions are window pixels, origin top left.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Id = 0, Vector2 Position = default, Key Key = Key.None,
    string? Text = null, float Wheel = 0f);

/// <summary>
/// Input as the frame sees it: touches with phases, keys pressed, held and released, text typed, the wheel.
/// A press and a release that arrive in the same frame are seen in two frames, so a quick tap is never lost.
/// Touches that began on a UI element belong to the UI and are left out of <see cref="Touches"/>.
/// </summary>
public sealed class InputState
{
    sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 FramePosition;
        public TouchPhase Phase;
        public bool Down;
        public bool OverUI;
    }

    readonly Engine _engine;
    readonly List<InputEvent> _incoming = new();
    readonly List<InputEvent> _deferred = new();
    readonly Dictionary<int, Finger> _fingers = new();
    readonly List<Touch> _touches = new();
    readonly List<Touch> _allTouches = new();
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _up = new();
    readonly HashSet<Key> _repeat = new();
    readonly System.Text.StringBuilder _text = new();
    readonly List<InputEvent> _edits = new();
    readonly GamepadState[] _gamepads = [new(0), new(1)];
    readonly GamepadSnapshot[] _padSnapshots = new GamepadSnapshot[Gamepads.MAX];

    internal InputState(Engine engine) => _engine = engine;

    /// <summary>Gamepad 0 or 1 (anything else reads as a disconnected pad).</summary>
    public GamepadState Gamepad(int index) => index is >= 0 and < Gamepads.MAX ? _gamepads[index] : _noPad;
    static readonly GamepadState _noPad = new(-1);

    /// <summary>Touches not claimed by the UI, in finger order.</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>Every touch, the UI's included.</summary>
    public IReadOnlyList<Touch> AllTouches => _allTouches;
    public string TextTyped { get; private set; } = "";
    /// <summary>
    /// This frame's typed text and key presses and repeats, in the order they arrived, each once (a second press
    /// of a key within one frame counts here even though the key's state sees it a frame later): a text field
    /// applies them in this order.
    /// </summary>
    public IReadOnlyList<InputEvent> TextEdits => _edits;
    public float Wheel { get; private set; }
    /// <summary>Where the pointer was when the wheel last turned (screen, y up).</summary>
    public Vector2 WheelPosition { get; private set; }
    /// <summary>The last known pointer position (screen, y up).</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool AnyKeyDown => _down.Count > 0;

    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);
    /// <summary>Down this frame or repeated by the keyboard: for text editing only, never for play.</summary>
    public bool GetKeyRepeat(Key key) => _repeat.Contains(key);

    /// <summary>Queues an event for the next frame (tests and backends).</summary>
    public void Post(InputEvent e) => _incoming.Add(e);

    /// <summary>Marks a finger as taken by the UI (called by the UI at the touch's first frame).</summary>
    internal void ClaimForUI(int fingerId)
    {
        if (_fingers.TryGetValue(fingerId, out var f)) f.OverUI = true;
        _touches.RemoveAll(t => t.fingerId == fingerId);
    }

    public bool IsClaimedByUI(int fingerId) => _fingers.TryGetValue(fingerId, out var f) && f.OverUI;

    internal void BeginFrame(IBackend backend)
    {
        // Last frame's releases are gone now.
        foreach (var id in _fingers.Where(kv => !kv.Value.Down).Select(kv => kv.Key).ToList()) _fingers.Remove(id);
        _down.Clear();
        _up.Clear();
        _repeat.Clear();
        _text.Clear();
        _edits.Clear();
        Wheel = 0;
        foreach (var f in _fingers.Values)
        {
            f.FramePosition = f.Position;
            f.Phase = TouchPhase.Stationary;
        }

        var events = new List<InputEvent>(_deferred);
        int deferredCount = _deferred.Count;
        _deferred.Clear();
        backend.PollEvents(_incoming);
        events.AddRange(_incoming);
        _incoming.Clear();

        var changedFingers = new HashSet<int>();
        var changedKeys = new HashSet<Key>();
        for (int index = 0; index < events.Count; index++)
        {
            var e = events[index];
            // Deferred events were already handed to the text edits in the frame they arrived.
            if (index >= deferredCount && e.Kind is InputEventKind.KeyDown or InputEventKind.KeyRepeat or InputEventKind.Text)
                _edits.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                case InputEventKind.PointerMove:
                case InputEventKind.PointerUp:
                case InputEventKind.PointerCancel:
                    if (changedFingers.Contains(e.Id)) { _deferred.Add(e); break; }
                    ApplyPointer(e, changedFingers);
                    break;
                case InputEventKind.KeyDown:
                    if (changedKeys.Contains(e.Key)) { _deferred.Add(e); break; }
                    if (_held.Add(e.Key)) { _down.Add(e.Key); changedKeys.Add(e.Key); }
                    _repeat.Add(e.Key);
                    break;
                case InputEventKind.KeyRepeat:
                    if (_held.Contains(e.Key)) _repeat.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (changedKeys.Contains(e.Key)) { _deferred.Add(e); break; }
                    if (_held.Remove(e.Key)) { _up.Add(e.Key); changedKeys.Add(e.Key); }
                    break;
                case InputEventKind.Text:
                    _text.Append(e.Text);
                    break;
                case InputEventKind.Wheel:
                    Wheel += e.Wheel;
                    WheelPosition = _engine.Screen.FromWindow(e.Position);
                    break;
            }
        }
        TextTyped = _text.ToString();

        Array.Clear(_padSnapshots);
        backend.PollGamepads(_padSnapshots);
        for (int i = 0; i < _gamepads.Length; i++) _gamepads[i].Apply(_padSnapshots[i]);

        _allTouches.Clear();
        _touches.Clear();
        foreach (var f in _fingers.Values.OrderBy(f => f.Id))
        {
            var t = new Touch(f.Id, f.Phase, f.Position, f.Position - f.FramePosition);
            _allTouches.Add(t);
            if (!f.OverUI) _touches.Add(t);
        }
    }

    void ApplyPointer(InputEvent e, HashSet<int> changed)
    {
        var p = _engine.Screen.FromWindow(e.Position);
        PointerPosition = p;
        _fingers.TryGetValue(e.Id, out var f);
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                if (f != null && f.Down) { f.Position = p; break; }
                f = new Finger { Id = e.Id, Position = p, FramePosition = p, Phase = TouchPhase.Began, Down = true };
                _fingers[e.Id] = f;
                changed.Add(e.Id);
                break;
            case InputEventKind.PointerMove:
                if (f == null || !f.Down) break;
                f.Position = p;
                if (f.Phase == TouchPhase.Stationary && f.Position != f.FramePosition) f.Phase = TouchPhase.Moved;
                break;
            case InputEventKind.PointerUp:
            case InputEventKind.PointerCancel:
                if (f == null || !f.Down) break;
                f.Position = p;
                f.Phase = e.Kind == InputEventKind.PointerUp ? TouchPhase.Ended : TouchPhase.Canceled;
                f.Down = false;
                changed.Add(e.Id);
                break;
        }
    }

    /// <summary>
    /// Hides this frame's key presses and repeats from everyone else (a focused text field owns the keyboard);
    /// the function keys stay visible. Held state is kept.
    /// </summary>
    internal void ConsumeKeyPresses()
    {
        _down.RemoveWhere(static k => k is < Key.F1 or > Key.F12);
        _repeat.RemoveWhere(static k => k is < Key.F1 or > Key.F12);
        _edits.Clear();
    }

    /// <summary>
    /// Hides this frame's presses of these keys from everyone who reads after (a window answered them: they are
    /// not also a move in the game behind it). Held state is kept.
    /// </summary>
    public void ConsumeKeyDowns(ReadOnlySpan<Key> keys)
    {
        foreach (var k in keys)
        {
            _down.Remove(k);
            _repeat.Remove(k);
        }
    }

    /// <summary>Forgets held keys and fingers (the window lost focus).</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held) _up.Add(k);
        _held.Clear();
        foreach (var f in _fingers.Values)
        {
            f.Down = false;
            f.Phase = TouchPhase.Canceled;
        }
        foreach (var pad in _gamepads) pad.Release();
    }
}

/// <summary>Input as the games read it.</summary>
public static class Input
{
    static InputState S => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Input;

    /// <summary>Touches not taken by the UI.</summary>
    public static IReadOnlyList<Touch> touches => S.Touches;
    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    /// <summary>Every touch, those on UI elements included.</summary>
    public static IReadOnlyList<Touch> allTouches => S.AllTouches;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static string inputString => S.TextTyped;
    public static float mouseScrollDelta => S.Wheel;
    public static Vector2 mousePosition => S.PointerPosition;
    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool BackPressed => S.GetKeyDown(Key.Escape);
}
