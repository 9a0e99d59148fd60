using System.Numerics;

namespace Zol.Platform;

/// <summary>Colours a button multiplies into its graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>Something that takes pointers from the UI: the pointer's first frame, moves and release.</summary>
public interface IPointerHandler
{
    void OnPointerDown(int fingerId, Vector2 screen);
    void OnPointerMove(int fingerId, Vector2 screen) { }
    void OnPointerUp(int fingerId, Vector2 screen, bool inside);
}

/// <summary>
/// A button: clicks when a pointer that went down on it is released over it. Every finger is tracked on its
/// own, so two players can press two buttons in the same frame. <see cref="Click"/> runs the handlers as a
/// press would (keys and the computer use it).
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    readonly HashSet<int> _pressing = new();
    readonly List<Action> _handlers = new();
    bool _interactable = true;

    ColorBlock _colors = ColorBlock.Default;
    Graphic? _target;

    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; ApplyTint(); }
    }

    /// <summary>The graphic tinted by state; the graphic on the same node unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target != value) _target.Tint = Color.White;
            _target = value;
            ApplyTint();
        }
    }

    /// <summary>Grow slightly while pressed (drawn larger; the layout and hit area stay).</summary>
    public bool PressScale { get; set; } = true;
    /// <summary>How much larger a pressed button is drawn.</summary>
    public const float PRESSED_SCALE = 1.05f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) _pressing.Clear();
            ApplyTint();
        }
    }

    public bool IsPressed => _pressing.Count > 0;

    /// <summary>Raised after every click (the handlers of <see cref="AddListener"/> run first, in order).</summary>
    public event Action? Clicked;

    public void AddListener(Action handler) => _handlers.Add(handler);
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();

    protected override void Awake()
    {
        Node.AddRect();
        TargetGraphic ??= Node.GetComponent<Graphic>();
    }

    protected override void Start()
    {
        // A graphic added after the button is still found.
        TargetGraphic ??= Node.GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        _pressing.Clear();
        ApplyTint();
    }

    /// <summary>Whether the UI and its canvas group let the button act now.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled) return false;
        for (var n = Node; n != null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
        return true;
    }

    /// <summary>Runs the click handlers if the button is interactable (as a completed press would).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        Invoke();
    }

    /// <summary>Runs the click handlers whatever the button's state (the computer's taps: its side's buttons may be locked to the players).</summary>
    public void InvokeHandlers() => Invoke();

    void Invoke()
    {
        foreach (var h in _handlers.ToArray())
        {
            try { h(); }
            catch (Exception e) { Engine.ReportException(this, "click handler", e); }
        }
        Clicked?.Invoke();
    }

    void IPointerHandler.OnPointerDown(int fingerId, Vector2 screen)
    {
        if (!IsInteractable()) return;
        _pressing.Add(fingerId);
        ApplyTint();
    }

    void IPointerHandler.OnPointerUp(int fingerId, Vector2 screen, bool inside)
    {
        if (!_pressing.Remove(fingerId)) return;
        ApplyTint();
        if (inside) Click();
    }

    void ApplyTint()
    {
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !_interactable ? _colors.Disabled : IsPressed ? _colors.Pressed : _colors.Normal;
    }

    /// <summary>Where a test or a pointer should press this button (screen pixels, y up).</summary>
    public Vector2 ScreenCenter => Node.RectOf().ScreenCenter;
}
