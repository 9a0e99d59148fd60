using System.Numerics;

namespace Zol.Platform;

public enum KeyCapCorner { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>
/// Binds a key (and a gamepad button) to a button: the key going down clicks the button through <see cref="Button.Click"/>, so the
/// same checks apply as to a press (interactable, canvas groups, active). Once per press: the keyboard's
/// auto-repeat never clicks again. The button shows its key as a small key cap in a corner.
/// </summary>
public sealed class KeyBinding : Component
{
    Key _key;
    Button? _button;
    KeyCapCorner _corner = KeyCapCorner.TopRight;
    Vector2 _capOffset;
    bool _showKeyCap = true;
    KeyCap? _cap;

    public Key Key { get => _key; set => _key = value; }

    /// <summary>The player whose key this is (0 or 1), or -1 for a control both share.</summary>
    public int Side { get; set; } = -1;

    /// <summary>
    /// The side whose keys are off (the side the computer plays), or -1: its bindings neither click nor show a
    /// key cap, whenever they were made.
    /// </summary>
    public static int LockedSide { get; set; } = -1;

    /// <summary>Whether this binding acts now (it is not on the locked side).</summary>
    public bool IsLive => Side < 0 || Side != LockedSide;

    /// <summary>The button clicked; the one on this node unless set.</summary>
    public Button? Button
    {
        get => _button ?? (IsAttached ? Node.GetComponent<Button>() : null);
        set { _button = value; if (_cap != null) PlaceCap(); }
    }

    /// <summary>The gamepad (0 or 1) whose <see cref="GamepadButton"/> also clicks; -1 for none.</summary>
    public int Gamepad { get; set; } = -1;
    public GamepadButton GamepadButton { get; set; }

    /// <summary>
    /// Another source of presses (a pad mapping of a game's own): asked every frame, true in the frame of a press.
    /// </summary>
    public Func<bool>? GamepadPressed { get; set; }

    public bool ShowKeyCap
    {
        get => _showKeyCap;
        set { _showKeyCap = value; if (_cap != null) _cap.Node.SetActive(value && IsLive); }
    }

    public KeyCapCorner Corner { get => _corner; set { _corner = value; if (_cap != null) PlaceCap(); } }
    /// <summary>Moves the key cap from its place just inside the corner (canvas units).</summary>
    public Vector2 CapOffset { get => _capOffset; set { _capOffset = value; if (_cap != null) PlaceCap(); } }
    /// <summary>Letter size on the key cap, in canvas units.</summary>
    public float CapFontSize { get; set; } = 24f;
    /// <summary>Text on the key cap; the key's own label unless set.</summary>
    public string? Label { get; set; }
    public string DisplayLabel => Label ?? LabelOf(_key);
    /// <summary>The key cap drawn on the button, once the binding has started.</summary>
    public KeyCap? Cap => _cap;

    protected override void Start()
    {
        if (Button == null) Log.Warning($"Key binding on '{Node.Name}' has no button to click.");
        PlaceCap();
    }

    protected internal override void Update()
    {
        if (_cap != null) _cap.Node.SetActive(_showKeyCap && IsLive);
        if (!IsLive) return;
        var input = Engine.Input;
        bool pressed = _key != Key.None && input.GetKeyDown(_key);
        if (Gamepad >= 0 && GamepadButton != GamepadButton.None && input.Gamepad(Gamepad).GetButtonDown(GamepadButton)) pressed = true;
        if (GamepadPressed != null)
        {
            try { pressed |= GamepadPressed(); }
            catch (Exception e) { Engine.ReportException(this, "gamepad hook", e); }
        }
        if (pressed) Button?.Click();
    }

    protected override void OnDestroy()
    {
        if (_cap != null && !_cap.Node.IsDestroyed) _cap.Node.Destroy();
    }

    void PlaceCap()
    {
        var button = Button;
        if (button == null) return;
        if (_cap == null || _cap.Node.IsDestroyed || _cap.Node.Parent != button.Node)
        {
            _cap?.Node.Destroy();
            var node = UI.CreateNode(button.Node, "Key Cap", _showKeyCap && IsLive);
            _cap = node.AddComponent<KeyCap>();
            _cap.Binding = this;
        }
        var corner = Corner switch
        {
            KeyCapCorner.TopLeft => new Vector2(0, 1),
            KeyCapCorner.TopRight => new Vector2(1, 1),
            KeyCapCorner.BottomLeft => new Vector2(0, 0),
            _ => new Vector2(1, 0),
        };
        const float INSET = 10f;
        var inward = new Vector2(corner.X == 0 ? INSET : -INSET, corner.Y == 0 ? INSET : -INSET);
        _cap.Node.RectOf().Set(corner, corner, corner, inward + _capOffset, Vector2.Zero);
        _cap.Corner = corner;
    }

    /// <summary>The short label of a key as the key caps and instructions show it: "F", "Enter", "↑", "7".</summary>
    public static string LabelOf(Key key) => key switch
    {
        Key.None => "",
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.D0 and <= Key.D9 => ((int)(key - Key.D0)).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => ((int)(key - Key.Keypad0)).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Enter or Key.KeypadEnter => "Enter",
        Key.Space => "Space",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Delete => "Del",
        Key.Tab => "Tab",
        Key.Insert => "Ins",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Home => "Home",
        Key.End => "End",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Grave => "`",
        _ => key.ToString(),
    };
}

/// <summary>
/// The key cap of a <see cref="KeyBinding"/>: a small rounded key with its label, drawn from its node's origin
/// towards the inside of the button's corner; faded while the button cannot be pressed.
/// </summary>
public sealed class KeyCap : Graphic
{
    internal KeyBinding? Binding;
    internal Vector2 Corner = new(1, 1);

    public Color FaceColor { get; set; } = new(1f, 1f, 1f, 0.94f);
    public Color EdgeColor { get; set; } = new(0.13f, 0.15f, 0.2f, 0.55f);
    public Color LabelColor { get; set; } = new(0.13f, 0.15f, 0.2f);

    public KeyCap() => RaycastTarget = false;

    /// <summary>The cap's rectangle in its node's space for a label size.</summary>
    public Rect CapRect(Painter? painter = null)
    {
        string label = Binding?.DisplayLabel ?? "";
        float size = Binding?.CapFontSize ?? 24f;
        float textWidth = painter?.MeasureText(label, size, true) ?? Engine.Backend.Graphics.MeasureText(label, size, true).X;
        float h = size * 1.45f;
        float w = MathF.Max(h, textWidth + size * 0.8f);
        return new Rect(-Corner.X * w, -Corner.Y * h, w, h);
    }

    protected internal override void Draw(Painter p)
    {
        if (Binding == null) return;
        string label = Binding.DisplayLabel;
        if (label.Length == 0) return;
        float size = Binding.CapFontSize;
        var r = CapRect(p);
        bool live = Binding.Button?.IsInteractable() ?? false;
        float fade = (live ? 1f : 0.45f) * Color.a;
        float radius = r.height * 0.22f;
        // A darker base under the face gives the key its depth.
        var baseRect = new Rect(r.x, r.y - size * 0.12f, r.width, r.height);
        p.FillRoundedRect(baseRect, radius, EdgeColor with { a = EdgeColor.a * fade });
        p.FillRoundedRect(r, radius, FaceColor with { a = FaceColor.a * fade });
        p.StrokeRect(r.center, r.size, 1.5f, EdgeColor with { a = EdgeColor.a * fade }, radius);
        float tw = p.MeasureText(label, size, true);
        p.DrawText(label, new Vector2(r.center.X - tw / 2, r.center.Y + size * 0.55f), size, true, LabelColor with { a = LabelColor.a * fade });
    }
}
