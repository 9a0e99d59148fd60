/*
 * Checks that a key, a gamepad button or a hook bound to a button clicks it once per press, and
 * that the key's cap is labelled and placed correctly. The constructor builds one button bound to
 * Enter, whose listener counts into _clicks, and runs a frame. Tests then feed input to the
 * headless host, step it so that the input is handled, and read the count. xUnit makes a new
 * instance for each test case, so the count starts at zero.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

public class KeyBindingTests
{
    readonly HeadlessHost _host = new(1280, 720);
    readonly Canvas _canvas;
    readonly Button _button;
    readonly KeyBinding _binding;
    int _clicks;

    public KeyBindingTests()
    {
        _canvas = UI.CreateCanvas();
        var node = UI.CreateNode(_canvas.Node, "Action");
        node.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 160));
        node.AddComponent<Image>();
        _button = node.AddComponent<Button>();
        _button.AddListener(() => _clicks++);
        _binding = node.AddComponent<KeyBinding>();
        _binding.Key = Key.Enter;
        _host.Step();
    }

    [Fact]
    public void A_key_clicks_once_per_press_however_long_it_is_held()
    {
        _host.KeyDown(Key.Enter);
        _host.Step();
        for (int i = 0; i < 10; i++)
        {
            // Repeats arrive while the key is still down, so none of the ten may add a click.
            _host.KeyRepeat(Key.Enter);
            _host.Step();
        }
        _host.KeyUp(Key.Enter);
        _host.Step(3);
        Assert.Equal(1, _clicks);

        // A new press after the release must count again, which shows that the binding is not left
        // stuck by the long hold.
        _host.PressKey(Key.Enter);
        _host.Step(2);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void A_key_does_nothing_while_the_button_cannot_be_pressed()
    {
        // Three blocks are tried in turn: the button's own flag, a group on the canvas above it,
        // and an inactive node. Each is lifted before the next is set, so a failure points to one
        // cause.
        _button.Interactable = false;
        _host.PressKey(Key.Enter);
        _host.Step(2);
        Assert.Equal(0, _clicks);

        _button.Interactable = true;
        var group = _canvas.Node.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _host.PressKey(Key.Enter);
        _host.Step(2);
        Assert.Equal(0, _clicks);

        group.Interactable = true;
        _button.Node.SetActive(false);
        _host.PressKey(Key.Enter);
        _host.Step(2);
        Assert.Equal(0, _clicks);

        _button.Node.SetActive(true);
        _host.PressKey(Key.Enter);
        _host.Step(2);
        // Exactly one click shows that the button works again and that the three blocked presses
        // were not saved up for later.
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_gamepad_button_clicks_once_per_press_and_only_on_its_own_pad()
    {
        _binding.Gamepad = 1;
        _binding.GamepadButton = GamepadButton.A;
        // Pad 0 is never released, so its held button must stay without effect through the rest of
        // the test too.
        _host.HoldGamepadButton(0, GamepadButton.A);
        _host.Step(3);
        Assert.Equal(0, _clicks);
        _host.HoldGamepadButton(1, GamepadButton.A);
        // Twenty frames of holding count as one press.
        _host.Step(20);
        _host.HoldGamepadButton(1, GamepadButton.A, held: false);
        _host.Step(2);
        Assert.Equal(1, _clicks);
        _host.PressGamepadButton(1, GamepadButton.A);
        _host.Step(3);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void The_gamepad_hook_clicks_in_the_frames_it_reports_a_press()
    {
        int frame = 0;
        // The counter makes the hook answer true on its third call and false on the others, so six
        // frames give one click.
        _binding.GamepadPressed = () => ++frame == 3;
        _host.Step(6);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void The_button_shows_its_key_on_a_cap_unless_told_not_to()
    {
        _host.Step();
        Assert.Contains("Enter", _host.TextsDrawn);
        _binding.ShowKeyCap = false;
        _host.Step();
        Assert.DoesNotContain("Enter", _host.TextsDrawn);
    }

    [Theory]
    [InlineData(KeyCapCorner.TopLeft, -1, 1)]
    [InlineData(KeyCapCorner.TopRight, 1, 1)]
    [InlineData(KeyCapCorner.BottomLeft, -1, -1)]
    [InlineData(KeyCapCorner.BottomRight, 1, -1)]
    public void The_key_cap_sits_inside_its_corner_of_the_button(KeyCapCorner corner, int side, int up)
    {
        _binding.Corner = corner;
        _host.Step();
        var cap = _binding.Cap!;
        var r = cap.CapRect();
        var m = cap.Node.WorldMatrix;
        // Two opposite corners are enough for the inside check because the cap is not rotated
        // against the button.
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        var button = _button.Node.RectOf().ScreenRect;
        Assert.True(button.Contains(a) && button.Contains(b), $"cap {a}..{b} inside {button}");
        // Measured from the button's center with y up, so the signs tell the corner: TopLeft gives
        // -1 across and 1 up.
        var capCenter = (a + b) / 2 - button.center;
        Assert.Equal(side, MathF.Sign(capCenter.X));
        Assert.Equal(up, MathF.Sign(capCenter.Y));
    }

    [Theory]
    [InlineData(Key.F, "F")]
    [InlineData(Key.Enter, "Enter")]
    [InlineData(Key.Up, "↑")]
    [InlineData(Key.Left, "←")]
    [InlineData(Key.D7, "7")]
    [InlineData(Key.D0, "0")]
    [InlineData(Key.Keypad4, "4")]
    [InlineData(Key.RightShift, "Shift")]
    [InlineData(Key.Comma, ",")]
    [InlineData(Key.Space, "Space")]
    public void Keys_are_labelled_as_players_read_them(Key key, string label) => Assert.Equal(label, KeyBinding.LabelOf(key));
}
