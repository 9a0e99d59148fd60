using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Every shell button within both players' reach without a mouse: a focus ring sits on one button of the
/// topmost layer (the topmost open window, an open <see cref="FocusScope"/> panel, or the screen itself), both
/// players' move keys (W A S D and the arrows) and the D-pads move it to the nearest button that way, Tab and
/// Shift+Tab step through the buttons in reading order, and the main action keys (F and Enter, or A on a pad)
/// press it. A window presses through its own key handling (<see cref="ZolWindow"/>) so a key held while it
/// opened never acts; outside windows this component presses. In a game scene it acts only while a window is
/// open: during play the keys belong to the players.
/// </summary>
public sealed class KeyFocus : Component
{
    Button? _focused;
    Node? _scope;
    Button? _baseFocus;
    FocusRing? _ring;

    /// <summary>The screen's own layer (the canvas of a shell scene), or null where only windows take focus.</summary>
    public Node? BaseScope { get; set; }
    /// <summary>Where the focus starts on the screen's own layer (the first button in reading order otherwise).</summary>
    public Func<Button?>? BaseDefault { get; set; }
    /// <summary>What a press on a focused button clicks (the language screen confirms from a language).</summary>
    public Func<Button, Button>? PressTarget { get; set; }
    /// <summary>Raised when the focus moves by a key (the language screen selects what is focused).</summary>
    public event Action<Button>? MovedTo;

    /// <summary>The button the ring is on, pressable or not (Accept rests in it while refused).</summary>
    public Button? RingOn => _focused is { IsDestroyed: false } f ? f : null;

    public Button? Focused => _focused is { IsDestroyed: false } f && f.IsInteractable() ? f : null;

    /// <summary>The focus of the current scene, if it has one.</summary>
    public static KeyFocus? Current => Engine.Current?.FindAll<KeyFocus>().FirstOrDefault(k => k.IsActiveAndEnabled);

    /// <summary>The focused button when it lies inside this window (a window's main key presses it).</summary>
    public static Button? FocusedIn(ZolWindow window)
    {
        var focus = Current;
        if (focus?.Focused is not { } button || focus._scope != window.Node) return null;
        return button;
    }

    /// <summary>Adds the scene's focus (one per scene).</summary>
    public static KeyFocus Create(Node? baseScope)
    {
        var focus = new Node("KeyFocus").AddComponent<KeyFocus>();
        focus.BaseScope = baseScope;
        return focus;
    }

    static bool Down(Key key) => Input.GetKeyDown(key);

    static bool AnyPadDown()
    {
        foreach (var b in new[] { GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.A })
            if (Pad(b)) return true;
        return false;
    }

    static bool Pad(GamepadButton button) => Gamepads.GetButtonDown(0, button) || Gamepads.GetButtonDown(1, button);

    protected internal override void Update()
    {
        var (scope, window) = CurrentScope();
        // A window that closed forgets where its ring was: opened again, it starts at its default.
        if (_covered.Count > 0)
            foreach (var closed in _covered.Keys.Where(n => n.IsDestroyed || !n.ActiveInHierarchy).ToList()) _covered.Remove(closed);
        if (scope != _scope)
        {
            if (_scope == BaseScope && _scope != null) _baseFocus = _focused;
            else if (_scope is { IsDestroyed: false, ActiveInHierarchy: true } covered && _focused != null) _covered[covered] = _focused;
            _scope = scope;
            _focused = null;
            if (scope != null) SetFocus(scope == BaseScope && _baseFocus is { IsDestroyed: false } && _baseFocus.IsInteractable()
                ? _baseFocus : Uncovered(scope) ?? DefaultOf(scope, window), scroll: false);
        }
        if (scope == null)
        {
            SetFocus(null, false);
            return;
        }
        // Most frames no key goes down: a focus that still stands needs no search.
        if (!Engine.Input.AnyKeyDown && !AnyPadDown() && _focused is { IsDestroyed: false } still && still.Node.ActiveInHierarchy
            && still.IsInteractable() && IsUnder(still.Node, scope)) return;
        var candidates = Candidates(scope);
        var preferred = DefaultOf(scope, window);
        // The focus may rest on the default while it is refused (Accept during the roll): it looks disabled there.
        bool Holds(Button? b) => b is { IsDestroyed: false } && b.Node.ActiveInHierarchy
            && (candidates.Contains(b) || (b == preferred && IsUnder(b.Node, scope)));
        if (!Holds(_focused))
        {
            SetFocus(Holds(preferred) ? preferred : candidates.Count > 0 ? ReadingOrder(candidates).First() : null, false);
            if (_focused == null) return;
        }
        var focused = _focused!;
        // Keys a window takes while it opens or acts on are not for the focus.
        if (window != null && window.IsAnimating) return;
        if (ZolWindow.KeysTakenThisFrame) return;

        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        Button? next = null;
        bool moved = true;
        // The side the computer plays has no keys, in windows neither.
        bool blue = ZolWindow.BlueLive, red = ZolWindow.RedLive;
        if (Down(Key.Tab)) next = Step(candidates, focused, shift ? -1 : 1);
        else if ((red && Down(Key.Up)) || (blue && Down(Key.W)) || Pad(GamepadButton.DPadUp)) next = Move(candidates, focused, new Vector2(0, 1));
        else if ((red && Down(Key.Down)) || (blue && Down(Key.S)) || Pad(GamepadButton.DPadDown)) next = Move(candidates, focused, new Vector2(0, -1));
        else if ((red && Down(Key.Left)) || (blue && Down(Key.A)) || Pad(GamepadButton.DPadLeft)) next = Move(candidates, focused, new Vector2(-1, 0));
        else if ((red && Down(Key.Right)) || (blue && Down(Key.D)) || Pad(GamepadButton.DPadRight)) next = Move(candidates, focused, new Vector2(1, 0));
        else moved = false;
        if (moved)
        {
            ZolWindow.TakeKeys();
            if (next != null && next != focused)
            {
                SetFocus(next, scroll: true);
                MovedTo?.Invoke(next);
            }
            return;
        }
        // A window presses its focused button itself (it knows whether the key was let go since it opened).
        if (window == null && ZolWindow.ConfirmDown)
        {
            ZolWindow.TakeKeys();
            if (Focused is { } live) (PressTarget?.Invoke(live) ?? live).Click();
        }
    }

    /// <summary>
    /// Windows and panels covered by another one that opened over them (a question), with the button their ring
    /// was on: when the cover closes the ring goes back there, not to the window's default.
    /// </summary>
    readonly Dictionary<Node, Button> _covered = new();

    Button? Uncovered(Node scope)
    {
        if (!_covered.Remove(scope, out var button)) return null;
        return button is { IsDestroyed: false } && button.Node.ActiveInHierarchy && button.IsInteractable() && IsUnder(button.Node, scope) ? button : null;
    }

    static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    (Node? scope, ZolWindow? window) CurrentScope()
    {
        var window = ZolWindow.Topmost;
        if (window != null) return (window.Node, window);
        var panel = FocusScope.Topmost;
        if (panel != null) return (panel.Node, null);
        return (BaseScope is { IsDestroyed: false } b && b.ActiveInHierarchy ? b : null, null);
    }

    Button? DefaultOf(Node scope, ZolWindow? window)
    {
        if (window != null) return window.DefaultFocus;
        if (scope == BaseScope) return BaseDefault?.Invoke();
        return scope.GetComponent<FocusScope>()?.Default;
    }

    void SetFocus(Button? button, bool scroll)
    {
        _focused = button;
        if (button == null)
        {
            if (_ring != null && !_ring.IsDestroyed) _ring.Node.SetActive(false);
            return;
        }
        if (_ring == null || _ring.IsDestroyed || _ring.Node.Parent != button.Node)
        {
            if (_ring != null && !_ring.IsDestroyed) _ring.Node.Destroy();
            var node = UI.CreateNode(button.Node, "FocusRing");
            // Around the button; inside its edge in a scrolled list, whose mask would cut a ring outside.
            float gap = ScrollOf(button) != null ? -6f : RING_GAP;
            node.RectOf().Stretch(-gap, -gap, -gap, -gap);
            _ring = node.AddComponent<FocusRing>();
        }
        _ring.Node.SetActive(true);
        if (scroll) KeepInView(button.Node);
    }

    const float RING_GAP = 9f;

    protected override void OnDestroy()
    {
        if (_ring != null && !_ring.IsDestroyed) _ring.Node.Destroy();
    }

    /// <summary>The buttons that can take the focus in a layer: live and pressable, not inside another window or panel.</summary>
    public static List<Button> Candidates(Node scope)
    {
        var list = new List<Button>();
        void Walk(Node n)
        {
            foreach (var child in n.Children)
            {
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                if (child.GetComponent<ZolWindow>() != null || child.GetComponent<FocusScope>() != null) continue;
                if (child.GetComponent<Button>() is { } b && b.IsInteractable()) list.Add(b);
                Walk(child);
            }
        }
        Walk(scope);
        return list;
    }

    static Vector2 Center(Button b) => b.Node.RectOf().ScreenRect.center;

    static ScrollView? ScrollOf(Button b)
    {
        for (var n = b.Node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<ScrollView>() is { } s) return s;
        return null;
    }

    /// <summary>Whether no mask clips the button's centre away (a list scrolled past it hides it).</summary>
    static bool InView(Button b)
    {
        var c = Center(b);
        for (var n = b.Node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<RectMask>() is { } mask && !mask.Contains(c)) return false;
        return true;
    }

    /// <summary>
    /// The nearest button in a direction: distance along it plus twice the distance across. Inside a scrolled
    /// list the list's own buttons come first, hidden ones too (the list scrolls to them); from outside only
    /// what is in view can be reached.
    /// </summary>
    public static Button? Move(IReadOnlyList<Button> candidates, Button from, Vector2 direction)
    {
        var scroll = ScrollOf(from);
        if (scroll != null)
        {
            var inList = Nearest(candidates.Where(c => c != from && ScrollOf(c) == scroll), from, direction);
            if (inList != null) return inList;
        }
        return Nearest(candidates.Where(c => c != from && InView(c)), from, direction);
    }

    /// <summary>
    /// A button in line with the focused one (their sides overlap across the direction) comes first, the nearest of
    /// them; only when none is in line does the nearest by distance along plus twice across win. Without the first
    /// rule a wide button just below a row is "nearer" to the left than the row's next button. Of the buttons in
    /// line, one whose centre stands over the focused button beats one that only reaches over its edge; and of
    /// several standing over it in the same row, the one with the most of its own width over it wins — centre
    /// distances would skip a small button standing over a wide one for a wide button beside it.
    /// </summary>
    static Button? Nearest(IEnumerable<Button> candidates, Button from, Vector2 direction)
    {
        var origin = Center(from);
        var side = new Vector2(-direction.Y, direction.X);
        var (fromLow, fromHigh) = Across(from, side);
        Button? best = null, bestInLine = null, bestOver = null;
        float bestScore = float.MaxValue, bestInLineScore = float.MaxValue, bestInLineAlong = float.MaxValue;
        (float row, float share) bestOverKey = (float.MaxValue, float.MaxValue);
        foreach (var c in candidates)
        {
            var centre = Center(c);
            var d = centre - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var (low, high) = Across(c, side);
            float centreAcross = Vector2.Dot(centre, side);
            if (centreAcross >= fromLow && centreAcross <= fromHigh)
            {
                // Rows within a few pixels count as one, as in the reading order; then the larger share over it.
                float share = (MathF.Min(high, fromHigh) - MathF.Max(low, fromLow)) / MathF.Max(1f, high - low);
                var key = (MathF.Round(along / 8f), -share);
                if (key.CompareTo(bestOverKey) < 0)
                {
                    bestOverKey = key;
                    bestOver = c;
                }
            }
            if (MathF.Min(high, fromHigh) - MathF.Max(low, fromLow) > 1f)
            {
                float inLine = along + 0.01f * across;
                if (inLine < bestInLineScore)
                {
                    bestInLineScore = inLine;
                    bestInLineAlong = along;
                    bestInLine = c;
                }
            }
            float score = along + 2 * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        // Standing over it counts only in the nearest row in line: a row further on never skips a nearer one.
        if (bestOver != null && bestOverKey.row <= MathF.Round(bestInLineAlong / 8f)) return bestOver;
        return bestInLine ?? best;
    }

    /// <summary>Where a button's rectangle lies along an axis.</summary>
    static (float low, float high) Across(Button b, Vector2 axis)
    {
        var r = b.Node.RectOf().ScreenRect;
        float centre = Vector2.Dot(r.center, axis);
        float half = r.width / 2 * MathF.Abs(axis.X) + r.height / 2 * MathF.Abs(axis.Y);
        return (centre - half, centre + half);
    }

    /// <summary>
    /// Top to bottom, then left to right (rows within a few pixels count as one). A scrolled list keeps its own
    /// order wherever it is scrolled: it stands at its view's place, its buttons in their order in the list.
    /// </summary>
    public static IEnumerable<Button> ReadingOrder(IEnumerable<Button> buttons) =>
        buttons.Select(b => (b, key: OrderKey(b)))
            .OrderByDescending(p => p.key.row).ThenBy(p => p.key.x).ThenByDescending(p => p.key.innerRow).ThenBy(p => p.key.innerX)
            .Select(p => p.b);

    static (float row, float x, float innerRow, float innerX) OrderKey(Button b)
    {
        var rect = b.Node.RectOf().ScreenRect;
        if (ScrollOf(b) is { Content: { } content } scroll)
        {
            var view = (scroll.Viewport ?? scroll.Node).RectOf().ScreenRect;
            var origin = content.RectOf().ScreenRect;
            return (MathF.Round(view.yMax / 8f), view.xMin, MathF.Round((rect.yMax - origin.yMax) / 8f), rect.center.X - origin.xMin);
        }
        return (MathF.Round(rect.yMax / 8f), rect.center.X, 0, 0);
    }

    static Button? Step(List<Button> candidates, Button from, int step)
    {
        var order = ReadingOrder(candidates).ToList();
        if (order.Count == 0) return null;
        int at = order.IndexOf(from);
        return order[((at < 0 ? 0 : at + step) % order.Count + order.Count) % order.Count];
    }

    static void KeepInView(Node item)
    {
        ScrollView? scroll = null;
        for (var n = item.Parent; n != null && scroll == null; n = n.Parent) scroll = n.GetComponent<ScrollView>();
        if (scroll?.Content == null) return;
        var view = (scroll.Viewport ?? scroll.Node).RectOf().ScreenRect;
        var box = item.RectOf().ScreenRect;
        float k = scroll.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;
        float shift = 0;
        if (box.yMax > view.yMax) shift = view.yMax - box.yMax - 16 * k;
        else if (box.yMin < view.yMin) shift = view.yMin - box.yMin + 16 * k;
        if (shift == 0) return;
        var content = scroll.Content.RectOf();
        content.AnchoredPosition += new Vector2(0, shift / k);
        scroll.StopMovement();
    }
}

/// <summary>
/// A panel over the screen that is not a <see cref="ZolWindow"/> (the challenge text panel): while it is open the
/// focus stays inside it.
/// </summary>
public sealed class FocusScope : Component
{
    static readonly List<FocusScope> _open = new();

    /// <summary>Where the focus starts when the panel opens.</summary>
    public Button? Default { get; set; }

    internal override bool HasUpdate => false;

    protected override void OnEnable()
    {
        _open.Remove(this);
        _open.Add(this);
    }

    protected override void OnDisable() => _open.Remove(this);

    public static FocusScope? Topmost
    {
        get
        {
            for (int i = _open.Count - 1; i >= 0; i--)
            {
                var s = _open[i];
                if (s.IsDestroyed) { _open.RemoveAt(i); continue; }
                if (s.Engine == Engine.Current && s.IsActiveAndEnabled) return s;
            }
            return null;
        }
    }
}

/// <summary>The ring around the focused button: a bright band with a dark edge, so it reads on any colour.</summary>
public sealed class FocusRing : Graphic, IDrawnOverLayer
{
    public FocusRing() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float pulse = 0.75f + 0.25f * MathF.Sin(MathF.Floor(Time.unscaledTime * 10f) / 10f * 5f);
        p.StrokeRect(r.center, r.size + new Vector2(8, 8), 3f, Theme.Ink with { a = 0.85f }, 32);
        p.StrokeRect(r.center, r.size, 9f, Theme.Accent with { a = pulse }, 30);
        p.StrokeRect(r.center, r.size - new Vector2(10, 10), 2.5f, Theme.Ink with { a = 0.6f }, 26);
    }
}
