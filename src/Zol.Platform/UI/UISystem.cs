using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Something that can be dragged by a pointer that went down on it or on one of its children (a scroll view).
/// Once the pointer has moved past a small threshold the drag takes the pointer over: a button the press
/// started on is released without a click.
/// </summary>
public interface IDragHandler
{
    /// <summary>A pointer went down on it or a child; it may become a drag (a scroll view stops coasting).</summary>
    void OnPointerDownForDrag(int fingerId, Vector2 screen) { }
    void OnBeginDrag(int fingerId, Vector2 screen);
    void OnDrag(int fingerId, Vector2 screen);
    void OnEndDrag(int fingerId, Vector2 screen);
}

/// <summary>Takes the mouse wheel while the pointer is over it or a child.</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="delta"/> is in wheel notches, positive away from the user.</summary>
    void OnScroll(float delta, Vector2 screen);
}

/// <summary>
/// Routes pointers to the UI before the world sees them: at a touch's first frame the topmost graphic under
/// it that takes pointers claims it (the touch is then left out of the world's touches), and the nearest
/// pointer handler above that graphic gets the press, the moves and the release — unless the pointer moves
/// far enough to start a drag of a draggable parent. The wheel goes to the scroll handler under the pointer,
/// and a focused text input gets the keyboard before any component's update.
/// </summary>
public sealed class UISystem : EngineSystem
{
    /// <summary>How far (screen pixels) a pointer moves before a press becomes a drag.</summary>
    public const float DRAG_THRESHOLD = 10f;

    sealed class Press
    {
        public IPointerHandler? Handler;
        public IDragHandler? Drag;
        public Vector2 Start;
        public bool Dragging;
    }

    readonly Dictionary<int, Press> _presses = new();
    readonly List<Graphic> _hits = new();
    readonly List<Canvas> _canvases = new();

    public override int Order => -100;

    /// <summary>The text input that has the keyboard, if any.</summary>
    public TextInput? Focused { get; private set; }

    protected internal override void BeginFrame()
    {
        var input = Engine.Input;
        foreach (var t in input.AllTouches)
        {
            switch (t.phase)
            {
                case TouchPhase.Began: Begin(input, t); break;
                case TouchPhase.Moved: Move(t); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!_presses.Remove(t.fingerId, out var press)) break;
                    if (press.Dragging) press.Drag!.OnEndDrag(t.fingerId, t.position);
                    if (press.Handler != null)
                    {
                        bool inside = t.phase == TouchPhase.Ended && press.Handler is Component c && IsOver(c.Node, t.position);
                        press.Handler.OnPointerUp(t.fingerId, t.position, inside);
                    }
                    break;
            }
        }

        if (input.Wheel != 0 && FindInParents<IScrollHandler>(Raycast(input.WheelPosition)?.Node) is { } scroller)
            scroller.OnScroll(input.Wheel, input.WheelPosition);

        if (Focused != null && !Focused.IsActiveAndEnabled) Focused = null;
        if (Focused != null)
        {
            Focused.HandleKeyboard(input);
            input.ConsumeKeyPresses();
        }
    }

    void Begin(InputState input, Touch t)
    {
        var graphic = Raycast(t.position);
        var handler = graphic?.Node.GetComponentInParent<IPointerHandler>();
        // A press anywhere but on the focused field takes the focus away.
        if (Focused != null && !ReferenceEquals(handler, Focused)) Blur(Focused);
        if (graphic == null) return;
        input.ClaimForUI(t.fingerId);
        var drag = FindInParents<IDragHandler>(graphic.Node);
        if (handler == null && drag == null) return;
        _presses[t.fingerId] = new Press { Handler = handler, Drag = drag, Start = t.position };
        drag?.OnPointerDownForDrag(t.fingerId, t.position);
        handler?.OnPointerDown(t.fingerId, t.position);
    }

    void Move(Touch t)
    {
        if (!_presses.TryGetValue(t.fingerId, out var press)) return;
        if (!press.Dragging && press.Drag != null && Vector2.Distance(t.position, press.Start) > DRAG_THRESHOLD)
        {
            if (press.Handler != null && !ReferenceEquals(press.Handler, press.Drag))
            {
                // The drag takes the pointer: the press it started as ends without a click.
                press.Handler.OnPointerUp(t.fingerId, t.position, inside: false);
                press.Handler = null;
            }
            press.Dragging = true;
            press.Drag.OnBeginDrag(t.fingerId, t.position);
        }
        if (press.Dragging) press.Drag!.OnDrag(t.fingerId, t.position);
        else press.Handler?.OnPointerMove(t.fingerId, t.position);
    }

    protected internal override void SceneUnloaded()
    {
        _presses.Clear();
        Focused = null;
    }

    internal void Focus(TextInput input)
    {
        if (Focused == input) return;
        if (Focused != null) Blur(Focused);
        Focused = input;
    }

    internal void Blur(TextInput input)
    {
        if (Focused != input) return;
        Focused = null;
        input.LostFocus();
    }

    static T? FindInParents<T>(Node? node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n._components)
                if (c is T t && c.IsActiveAndEnabled) return t;
        return null;
    }

    bool IsOver(Node node, Vector2 screen)
    {
        var hit = Raycast(screen);
        return hit != null && (hit.Node == node || hit.Node.IsChildOf(node));
    }

    /// <summary>The topmost graphic that takes pointers at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        _hits.Clear();
        _canvases.Clear();
        foreach (var root in Engine.Roots)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { Enabled: true } canvas) _canvases.Add(canvas);
        // Stable: canvases of one order keep their root order.
        var ordered = _canvases.OrderBy(c => c.SortingOrder).ToList();
        foreach (var canvas in ordered) Collect(canvas.Node, screen);
        return _hits.Count > 0 ? _hits[^1] : null;
    }

    void Collect(Node node, Vector2 screen)
    {
        var group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true, BlocksRaycasts: false }) return;
        foreach (var c in node._components)
            if (c is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.HitTest(screen)) _hits.Add(g);
        var mask = node.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled && !mask.Contains(screen)) return;
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy) Collect(child, screen);
    }

    /// <summary>Whether a finger is held by the UI.</summary>
    public bool IsCaptured(int fingerId) => _presses.ContainsKey(fingerId);
}
