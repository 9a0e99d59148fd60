using System.Numerics;
using System.Text;

namespace Zol.Platform;

/// <summary>
/// A single-line text field. A click focuses it and puts the caret there; while focused it owns the keyboard
/// (key presses are hidden from the rest of the game): typed characters go in at the caret, Backspace and
/// Delete remove, the arrows, Home and End move the caret, Ctrl+V pastes the clipboard (line breaks become
/// spaces), Enter confirms and Escape cancels the edit (the text goes back to what it was when the field got
/// the focus). The text is shown as typed: markup is not interpreted. The field takes pointers through a
/// graphic on its node (a plain background is added when it has none).
/// </summary>
public sealed class TextInput : Component, IPointerHandler
{
    const float CARET_WIDTH = 3f;

    string _value = "";
    string _original = "";
    int _caret;
    float _scroll;
    double _blinkStart;
    bool _built;
    Node? _area;
    Text? _text;
    Text? _placeholder;
    Image? _caretImage;
    float _fontSize = 40f;
    bool _bold;
    Color _textColor = new(0.13f, 0.15f, 0.2f);
    Color _placeholderColor = new(0.13f, 0.15f, 0.2f, 0.45f);
    string _placeholderText = "";
    float _sidePadding = 20f;

    /// <summary>The text in the field.</summary>
    public string text
    {
        get => _value;
        set
        {
            _value = Limit(Sanitize(value ?? ""));
            _caret = Math.Min(_caret, _value.Length);
            if (_caret > 0 && char.IsLowSurrogate(_value[_caret - 1]) && _caret < _value.Length && char.IsLowSurrogate(_value[_caret])) _caret--;
            Refresh();
        }
    }

    /// <summary>The most characters the field holds (UTF-16 units); 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public string PlaceholderText { get => _placeholderText; set { _placeholderText = value ?? ""; Refresh(); } }
    public float FontSize { get => _fontSize; set { _fontSize = value; Refresh(); } }
    public bool Bold { get => _bold; set { _bold = value; Refresh(); } }
    public Color TextColor { get => _textColor; set { _textColor = value; Refresh(); } }
    public Color PlaceholderColor { get => _placeholderColor; set { _placeholderColor = value; Refresh(); } }
    public Color CaretColor { get; set; } = new(0.25f, 0.54f, 1f);
    /// <summary>Seconds the caret stays on, then off.</summary>
    public float CaretBlinkRate { get; set; } = 0.53f;
    /// <summary>Space between the field's sides and its text.</summary>
    public float SidePadding
    {
        get => _sidePadding;
        set
        {
            _sidePadding = value;
            if (_built) Layout();
        }
    }

    /// <summary>The label showing the text (built by the field).</summary>
    public Text TextComponent { get { EnsureBuilt(); return _text!; } }
    public Text Placeholder { get { EnsureBuilt(); return _placeholder!; } }

    /// <summary>Caret index in <see cref="text"/> (0 = before the first character).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _value.Length);
            if (_caret > 0 && _caret < _value.Length && char.IsLowSurrogate(_value[_caret]) && char.IsHighSurrogate(_value[_caret - 1])) _caret++;
            RestartBlink();
        }
    }

    public bool IsFocused => IsAttached && Engine.GetSystem<UISystem>()?.Focused == this;
    /// <summary>Whether the caret is drawn this frame (focused and in the visible half of the blink).</summary>
    public bool CaretVisible { get; private set; }

    /// <summary>Raised after every edit by the user, with the new text.</summary>
    public event Action<string>? ValueChanged;
    /// <summary>Enter was pressed: raised with the text after the field lets the focus go.</summary>
    public event Action<string>? Confirmed;
    /// <summary>Escape was pressed: the edit is undone and the focus let go.</summary>
    public event Action? Canceled;

    protected override void Awake()
    {
        Node.AddRect();
        EnsureBuilt();
    }

    protected override void Start()
    {
        if (Node.GetComponent<Graphic>() == null)
        {
            var bg = Node.AddComponent<Image>();
            bg.Shape = ImageShape.RoundedRectangle;
            bg.CornerRadius = 14;
            bg.OutlineColor = new Color(0.13f, 0.15f, 0.2f, 0.35f);
            bg.OutlineWidth = 3;
        }
    }

    protected override void OnDisable()
    {
        if (IsFocused) Blur();
    }

    /// <summary>Gives the field the keyboard, the caret at the end.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled) return;
        bool was = IsFocused;
        Engine.System<UISystem>().Focus(this);
        if (!was)
        {
            _original = _value;
            _caret = _value.Length;
        }
        RestartBlink();
        Refresh();
    }

    public void Blur()
    {
        if (IsFocused) Engine.System<UISystem>().Blur(this);
    }

    internal void LostFocus() => Refresh();

    // ---------- pointer ----------

    void IPointerHandler.OnPointerDown(int fingerId, Vector2 screen)
    {
        Focus();
        CaretPosition = IndexAt(screen);
        Refresh();
    }

    void IPointerHandler.OnPointerUp(int fingerId, Vector2 screen, bool inside) { }

    /// <summary>The caret index nearest to a screen point.</summary>
    int IndexAt(Vector2 screen)
    {
        EnsureBuilt();
        float x = _area!.InverseTransformPoint(screen).X - _area.RectOf().LocalRect.xMin + _scroll;
        int best = 0;
        float bestDistance = MathF.Abs(x);
        for (int i = 1; i <= _value.Length; i++)
        {
            if (i < _value.Length && char.IsLowSurrogate(_value[i])) continue;
            float d = MathF.Abs(Measure(_value[..i]) - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    // ---------- keyboard ----------

    internal void HandleKeyboard(InputState input)
    {
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        // Typed text and editing keys apply in the order they were pressed, each press once, however many a
        // slow frame gathers.
        foreach (var e in input.TextEdits)
        {
            if (e.Kind == InputEventKind.Text)
            {
                if (!string.IsNullOrEmpty(e.Text)) Insert(e.Text);
                continue;
            }
            switch (e.Key)
            {
                case Key.V when ctrl: Insert(Engine.Backend.GetClipboardText()); break;
                case Key.Backspace when _caret > 0:
                    int n = StepBack(_caret);
                    Edit(_value.Remove(_caret - n, n), _caret - n);
                    break;
                case Key.Delete when _caret < _value.Length: Edit(_value.Remove(_caret, StepForward(_caret)), _caret); break;
                case Key.Left when _caret > 0: CaretPosition = _caret - StepBack(_caret); break;
                case Key.Right when _caret < _value.Length: CaretPosition = _caret + StepForward(_caret); break;
                case Key.Home: CaretPosition = 0; break;
                case Key.End: CaretPosition = _value.Length; break;
            }
        }
        Refresh();

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            Blur();
            Confirmed?.Invoke(_value);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            _value = _original;
            _caret = Math.Min(_caret, _value.Length);
            Blur();
            Refresh();
            Canceled?.Invoke();
        }
    }

    int StepBack(int at) => at >= 2 && char.IsLowSurrogate(_value[at - 1]) && char.IsHighSurrogate(_value[at - 2]) ? 2 : 1;
    int StepForward(int at) => at + 1 < _value.Length && char.IsHighSurrogate(_value[at]) && char.IsLowSurrogate(_value[at + 1]) ? 2 : 1;

    void Insert(string typed)
    {
        string s = Sanitize(typed);
        if (CharacterLimit > 0)
        {
            int room = Math.Max(0, CharacterLimit - _value.Length);
            if (s.Length > room)
            {
                int cut = room;
                if (cut > 0 && char.IsHighSurrogate(s[cut - 1])) cut--;
                s = s[..cut];
            }
        }
        if (s.Length == 0) return;
        Edit(_value.Insert(_caret, s), _caret + s.Length);
    }

    void Edit(string value, int caret)
    {
        _value = value;
        _caret = caret;
        RestartBlink();
        Refresh();
        ValueChanged?.Invoke(_value);
    }

    /// <summary>One line of printable characters: breaks and tabs become spaces, other control characters go.</summary>
    static string Sanitize(string s)
    {
        if (s.Length == 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r' && i + 1 < s.Length && s[i + 1] == '\n') continue;
            if (c is '\r' or '\n' or '\t') sb.Append(' ');
            else if (c >= 32 && c != 127) sb.Append(c);
        }
        return sb.ToString();
    }

    string Limit(string s)
    {
        if (CharacterLimit <= 0 || s.Length <= CharacterLimit) return s;
        int cut = CharacterLimit;
        if (char.IsHighSurrogate(s[cut - 1])) cut--;
        return s[..cut];
    }

    void RestartBlink()
    {
        if (IsAttached) _blinkStart = Engine.Clock.UnscaledTime;
    }

    // ---------- display ----------

    float Measure(string s) => s.Length == 0 ? 0 : Engine.Backend.Graphics.MeasureText(s, _fontSize, _bold).X;

    void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        _area = UI.CreateNode(Node, "Text Area");
        _area.AddComponent<RectMask>();
        var placeholderNode = UI.CreateNode(_area, "Placeholder");
        _placeholder = placeholderNode.AddComponent<Text>();
        var textNode = UI.CreateNode(_area, "Text");
        _text = textNode.AddComponent<Text>();
        var caretNode = UI.CreateNode(_area, "Caret");
        _caretImage = caretNode.AddComponent<Image>();
        _caretImage.RaycastTarget = false;
        foreach (var t in new[] { _text, _placeholder })
        {
            t.RichText = false;
            t.Wrap = false;
            t.Alignment = TextAnchor.MiddleLeft;
            t.RaycastTarget = false;
        }
        Layout();
    }

    void Layout()
    {
        _area!.RectOf().Stretch(_sidePadding, 0, _sidePadding, 0);
        _placeholder!.RectTransform.Stretch();
        Refresh();
    }

    void Refresh()
    {
        if (!_built)
        {
            if (!IsAttached) return;
            EnsureBuilt();
        }
        var text = _text!;
        text.text = _value;
        text.FontSize = _fontSize;
        text.Bold = _bold;
        text.Color = _textColor;
        var placeholder = _placeholder!;
        placeholder.text = _placeholderText;
        placeholder.FontSize = _fontSize;
        placeholder.Bold = _bold;
        placeholder.Color = _placeholderColor;
        placeholder.Enabled = _value.Length == 0;

        // Keep the caret inside the visible width by sliding the text.
        float width = MathF.Max(1, _area!.RectOf().Size.X);
        float full = Measure(_value);
        float caretX = Measure(_value[.._caret]);
        if (caretX - _scroll > width - CARET_WIDTH) _scroll = caretX - width + CARET_WIDTH;
        if (caretX - _scroll < 0) _scroll = caretX;
        _scroll = Math.Clamp(_scroll, 0, MathF.Max(0, full - width + CARET_WIDTH));
        var textRect = text.RectTransform;
        var left = new Vector2(0, 0);
        var leftTop = new Vector2(0, 1);
        var pos = new Vector2(-_scroll, 0);
        var size = new Vector2(full + CARET_WIDTH + 2, 0);
        if (textRect.AnchorMin != left || textRect.AnchorMax != leftTop || textRect.AnchoredPosition != pos || textRect.SizeDelta != size)
            textRect.Set(left, leftTop, new Vector2(0, 0.5f), pos, size);

        var caretRect = _caretImage!.RectTransform;
        var caretPos = new Vector2(caretX - _scroll + CARET_WIDTH / 2 + 1, 0);
        var caretSize = new Vector2(CARET_WIDTH, _fontSize * 1.15f);
        var mid = new Vector2(0, 0.5f);
        if (caretRect.AnchorMin != mid || caretRect.AnchoredPosition != caretPos || caretRect.SizeDelta != caretSize)
            caretRect.Set(mid, mid, new Vector2(0.5f, 0.5f), caretPos, caretSize);
        _caretImage.Color = CaretColor;
        UpdateCaretBlink();
    }

    void UpdateCaretBlink()
    {
        if (_caretImage == null) return;
        bool on = false;
        if (IsFocused)
        {
            double t = Engine.Clock.UnscaledTime - _blinkStart;
            on = CaretBlinkRate <= 0 || (int)(t / CaretBlinkRate) % 2 == 0;
        }
        CaretVisible = on;
        _caretImage.Enabled = on;
    }

    protected internal override void LateUpdate() => UpdateCaretBlink();
}
