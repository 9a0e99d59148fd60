using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// A window that opens by scaling up from nothing and closes by scaling back down (half a second each, sine
/// in-out). While open and settled, the topmost window (the highest canvas, then the last opened) owns the
/// keys: either player's main action (F or Enter) presses its focused button (<see cref="KeyFocus"/>; its
/// confirm button when nothing is focused) and Escape its back button — but only keys pressed after it opened,
/// so the key that opened it cannot also close it. An open window is drawn above everything else on its canvas.
/// </summary>
public class ZolWindow : Component
{
    public const float ANIMATION_DURATION = 0.5f;

    static readonly List<ZolWindow> _open = new();
    static int _keysTakenFrame = -1;
    static Engine? _keysTakenIn;

    Tween? _animation;
    bool _enterArmed, _escapeArmed, _raise;

    /// <summary>Clicked by Enter.</summary>
    public Button? EnterButton { get; set; }
    /// <summary>Clicked by Escape.</summary>
    public Button? EscapeButton { get; set; }

    public bool IsAnimating => _animation is { IsActive: true };

    /// <summary>
    /// Where the focus starts when the window opens: its confirm button, or its back button when it has none
    /// (a destructive choice is never where the main key lands first).
    /// </summary>
    public Button? FocusFirst { get; set; }
    public virtual Button? DefaultFocus => FocusFirst ?? CurrentConfirmButton ?? CurrentBackButton;

    /// <summary>The topmost open window of the current scene, the one that owns the keys.</summary>
    public static ZolWindow? Topmost
    {
        get
        {
            ZolWindow? best = null;
            int bestOrder = int.MinValue;
            for (int i = 0; i < _open.Count; i++)
            {
                var w = _open[i];
                if (w.IsDestroyed || w.Engine != Engine.Current || !w.IsActiveAndEnabled) continue;
                int order = w.Node.GetComponentInParent<Canvas>()?.SortingOrder ?? 0;
                // Later in the list is opened later: on the same canvas it lies on top.
                if (order >= bestOrder)
                {
                    bestOrder = order;
                    best = w;
                }
            }
            return best;
        }
    }

    /// <summary>Whether any window is open in the scene (the menu and the games leave Escape to it then).</summary>
    public static bool AnyOpen => _open.Any(w => w.Engine == Engine.Current && w.IsActiveAndEnabled);

    /// <summary>Whether a window already acted on a key in this frame.</summary>
    public static bool KeysTakenThisFrame => _keysTakenIn == Engine.Current && _keysTakenFrame == Time.frameCount;

    internal static void TakeKeys()
    {
        _keysTakenFrame = Time.frameCount;
        _keysTakenIn = Engine.Current;
        // What a window or the focus answered is not also a player's key in the game behind.
        Engine.Current?.Input.ConsumeKeyDowns(WindowKeys);
    }

    static readonly Key[] WindowKeys =
        [Key.Enter, Key.KeypadEnter, Key.F, Key.Escape, Key.P, Key.Tab, Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    public void ShowWindow()
    {
        if (Node.ActiveInHierarchy || IsAnimating) return;
        Tween.Kill(Node);
        Node.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        if (!Node.ActiveInHierarchy) return;
        Animate(FitScale()).OnComplete(() => _animation = null);
    }

    // Room kept between a window and the screen's edges, in canvas units.
    const float SCREEN_MARGIN = 24;

    /// <summary>
    /// The window's scale on screen: 1, or less where the screen is smaller than the window (a 21:9 screen is
    /// only about 935 canvas units high), so a tall window shows whole instead of cut off at the top and bottom.
    /// </summary>
    public float FitScale()
    {
        if (Node.GetComponentInParent<Canvas>()?.Node.Rect is not { } screen || Node.Rect is not { } own) return 1f;
        var room = screen.LocalRect;
        var size = own.LocalRect;
        if (size.width <= 0 || size.height <= 0) return 1f;
        return MathF.Min(1f, MathF.Min((room.width - 2 * SCREEN_MARGIN) / size.width, (room.height - 2 * SCREEN_MARGIN) / size.height));
    }

    public void HideWindow()
    {
        if (!Node.ActiveInHierarchy || IsAnimating) return;
        Tween.Kill(Node);
        float fit = FitScale();
        Node.LocalScale = new Vector3(fit, fit, 1f);
        Animate(0f).OnComplete(() =>
        {
            _animation = null;
            Node.SetActive(false);
        });
    }

    // Real time: a game that stops its clock while paused must still be able to open its pause window.
    Tween Animate(float to)
    {
        var tween = Node.TweenScale(new Vector3(to, to, 1f), ANIMATION_DURATION).SetEase(Ease.InOutSine).SetUnscaledTime();
        _animation = tween;
        return tween;
    }

    bool _capsAdded;

    /// <summary>The keys this window answers, shown as key caps on their buttons.</summary>
    protected virtual IEnumerable<(Button? button, Key key)> KeyCaps()
    {
        yield return (EnterButton, Key.Enter);
        yield return (EscapeButton, Key.Escape);
    }

    protected override void OnEnable()
    {
        if (!_capsAdded)
        {
            _capsAdded = true;
            var corner = KeyCapCorner.TopRight;
            foreach (var (button, key) in KeyCaps())
            {
                if (button == null) continue;
                // A button answering two keys shows both, one in each top corner.
                bool second = button.Node.GetComponent<KeyBinding>() != null;
                Theme.KeyCap(button, key, second ? KeyCapCorner.TopLeft : corner);
            }
        }
        _open.RemoveAll(w => w == this || w.Engine != Engine);
        _open.Add(this);
        _raise = true;
        // Keys held while the window opens must be let go first.
        _enterArmed = false;
        _escapeArmed = false;
    }

    protected override void OnDisable()
    {
        _open.Remove(this);
    }

    /// <summary>Keys besides Enter and Escape that click a button of this window (while it is the topmost).</summary>
    protected virtual IEnumerable<(Button? button, Key key)> OtherKeys() => [];

    /// <summary>The button Enter clicks now (windows with several pages choose per page).</summary>
    protected virtual Button? CurrentConfirmButton => EnterButton;
    protected virtual Button? CurrentBackButton => EscapeButton;

    /// <summary>
    /// Either player's main action: F or Enter, or A on either gamepad — but not the side the computer plays,
    /// whose keys do nothing anywhere.
    /// </summary>
    public static bool ConfirmHeld => (RedLive && (Input.GetKey(Key.Enter) || Input.GetKey(Key.KeypadEnter)))
        || (BlueLive && Input.GetKey(Key.F)) || AnyPad(GamepadButton.A, down: false);
    public static bool ConfirmDown => (RedLive && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)))
        || (BlueLive && Input.GetKeyDown(Key.F)) || AnyPad(GamepadButton.A, down: true);

    /// <summary>Whether blue's (red's) keys act: not while the computer plays that side.</summary>
    public static bool BlueLive => KeyBinding.LockedSide != (int)ZOL.Player.BLUE;
    public static bool RedLive => KeyBinding.LockedSide != (int)ZOL.Player.RED;
    /// <summary>Escape, or B on either gamepad.</summary>
    public static bool BackHeld => Input.GetKey(Key.Escape) || AnyPad(GamepadButton.B, down: false);
    public static bool BackDown => Input.GetKeyDown(Key.Escape) || AnyPad(GamepadButton.B, down: true);

    static bool AnyPad(GamepadButton button, bool down)
    {
        for (int pad = 0; pad < Gamepads.MAX; pad++)
            if (down ? Gamepads.GetButtonDown(pad, button) : Gamepads.GetButton(pad, button)) return true;
        return false;
    }

    protected internal override void Update()
    {
        // A window left open while the screen changes shape keeps fitting it.
        if (!IsAnimating && Node.LocalScale.X > 0)
        {
            float fit = FitScale();
            if (MathF.Abs(Node.LocalScale.X - fit) > 1e-4f) Node.LocalScale = new Vector3(fit, fit, 1f);
        }
        if (_raise)
        {
            // Opened over parts of the game made after it: it goes on top of its canvas.
            _raise = false;
            if (Node.Parent != null && Node.GetSiblingIndex() != Node.Parent.Children.Count - 1) Node.SetAsLastSibling();
        }
        if (!ConfirmHeld) _enterArmed = true;
        if (!BackHeld) _escapeArmed = true;
        if (IsAnimating || KeysTakenThisFrame || !IsTopmost()) return;
        bool enter = _enterArmed && ConfirmDown;
        bool escape = _escapeArmed && BackDown;
        if (enter && (KeyFocus.FocusedIn(this) ?? CurrentConfirmButton) is { } confirm)
        {
            TakeKeys();
            confirm.Click();
        }
        else if (escape && CurrentBackButton is { } back)
        {
            TakeKeys();
            back.Click();
        }
        else
        {
            foreach (var (button, key) in OtherKeys())
                if (button is { IsActiveAndEnabled: true } && Input.GetKeyDown(key))
                {
                    TakeKeys();
                    button.Click();
                    break;
                }
        }
    }

    bool IsTopmost() => Topmost == this;
}
