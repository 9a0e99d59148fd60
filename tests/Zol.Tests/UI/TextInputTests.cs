/*
 * Drives a TextInput on a headless host and checks its text, focus, caret, events and the strings
 * drawn. xUnit builds a new instance for each test, so the host, canvas, field and event records
 * are not shared between tests. The helpers send a key, text or a tap and then step the host, so
 * that assertions read the state after the input has been handled. A test must give the field
 * focus, by ClickField or Focus, before it types.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

public class TextInputTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists before the static UI
    /// calls, which are not handed it.
    /// </summary>
    readonly HeadlessHost _host = new(1280, 720);
    readonly Canvas _canvas;
    readonly TextInput _input;
    readonly List<string> _confirmed = new();
    int _canceled;

    public TextInputTests()
    {
        _canvas = UI.CreateCanvas();
        _input = UI.CreateTextInput(_canvas.Node, "Challenge", "Type a challenge");
        _input.Node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(900, 90));
        _input.Confirmed += _confirmed.Add;
        _input.Canceled += () => _canceled++;
        _host.Step();
    }

    void Press(Key key)
    {
        _host.PressKey(key);
        _host.Step(2);
    }

    void Type(string text)
    {
        _host.TypeText(text);
        _host.Step();
    }

    void ClickField()
    {
        _host.Tap(_input.Node.RectOf().ScreenCenter);
        _host.Step(2);
    }

    [Fact]
    public void Text_in_any_script_is_typed_edited_with_backspace_and_arrows_and_confirmed_with_enter()
    {
        ClickField();
        Assert.True(_input.IsFocused);
        Type("Привет, ");
        Type("¿qué tal?");
        Assert.Equal("Привет, ¿qué tal?", _input.text);

        Press(Key.Backspace);
        Assert.Equal("Привет, ¿qué tal", _input.text);
        // From the end, four steps left pass "l", "a", "t" and the space, so Delete takes the
        // space and "_" goes in at the same place.
        for (int i = 0; i < 4; i++) Press(Key.Left);
        Press(Key.Delete);                       // the space before "tal"
        Type("_");
        Assert.Equal("Привет, ¿qué_tal", _input.text);
        Press(Key.Home);
        Type("¡");
        Press(Key.End);
        Press(Key.Right);                        // nothing past the end
        Type("!");
        Assert.Equal("¡Привет, ¿qué_tal!", _input.text);

        Press(Key.Enter);
        Assert.Equal(["¡Привет, ¿qué_tal!"], _confirmed);
        Assert.False(_input.IsFocused);
        Assert.Contains("¡Привет, ¿qué_tal!", _host.TextsDrawn);
    }

    [Fact]
    public void Escape_undoes_the_edit_and_reports_the_cancel()
    {
        // Text set before the focus is what Escape returns to; the edit in between gives "keep m"
        // and then "keep m!!".
        _input.text = "keep me";
        _input.Focus();
        Press(Key.Backspace);
        Type("!!");
        Assert.Equal("keep m!!", _input.text);
        Press(Key.Escape);
        Assert.Equal("keep me", _input.text);
        Assert.Equal(1, _canceled);
        Assert.Empty(_confirmed);
        Assert.False(_input.IsFocused);
    }

    [Fact]
    public void Ctrl_V_pastes_the_clipboard_as_one_line_within_the_limit()
    {
        // "A " uses 2 of the 12 characters. The line break and the tab each become one space, and
        // the first 10 characters of "sing a song now" are "sing a son".
        _input.CharacterLimit = 12;
        _host.SetClipboardText("sing\r\na song\tnow");
        _input.Focus();
        Type("A ");
        // Control must stay down over the steps in which V is handled, and be up again before
        // "more" is typed.
        _host.KeyDown(Key.LeftControl);
        _host.Step();
        Press(Key.V);
        _host.KeyUp(Key.LeftControl);
        _host.Step();
        Assert.Equal("A sing a son", _input.text);
        Type("more");
        Assert.Equal("A sing a son", _input.text);
    }

    [Fact]
    public void Markup_is_shown_as_typed()
    {
        _input.Focus();
        Type("<b>loud</b> <color=#ff0000>red</color>");
        _host.Step();
        Assert.Contains("<b>loud</b> <color=#ff0000>red</color>", _host.TextsDrawn);
        Assert.False(_input.TextComponent.RichText);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_field_is_empty()
    {
        _host.Step();
        Assert.Contains("Type a challenge", _host.TextsDrawn);
        _input.Focus();
        Type("x");
        _host.Step();
        Assert.DoesNotContain("Type a challenge", _host.TextsDrawn);
        // The field still has the focus here, so the placeholder depends on the text being empty
        // and not on the focus.
        Press(Key.Backspace);
        Assert.Contains("Type a challenge", _host.TextsDrawn);
    }

    [Fact]
    public void A_click_elsewhere_takes_the_focus_away_and_keys_then_go_back_to_the_game()
    {
        int clicks = 0;
        var node = UI.CreateNode(_canvas.Node, "Go");
        node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(300, 100));
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.AddListener(() => clicks++);
        node.AddComponent<KeyBinding>().Key = Key.F;
        _host.Step();

        ClickField();
        // Text and key arrive separately: Type adds the letter, while Press(Key.F) adds none and
        // must not reach the button's binding.
        Type("f");
        Press(Key.F);
        Assert.Equal("f", _input.text);
        Assert.Equal(0, clicks);

        _host.Tap(new Vector2(100, 100));   // empty space
        _host.Step(2);
        Assert.False(_input.IsFocused);
        Press(Key.F);
        Assert.Equal(1, clicks);
        Type("g");
        Assert.Equal("f", _input.text);
    }

    [Fact]
    public void The_caret_blinks_while_focused_and_shows_again_at_each_keystroke()
    {
        _input.Focus();
        _host.Step(1);
        Assert.True(_input.CaretVisible);
        _host.Run(_input.CaretBlinkRate + 0.05f);
        Assert.False(_input.CaretVisible);
        Type("a");
        Assert.True(_input.CaretVisible);
        // Two blink periods after the keystroke the caret has gone off and come on again; one
        // period would end in the hidden phase.
        _host.Run(2 * _input.CaretBlinkRate);
        Assert.True(_input.CaretVisible);
        _input.Blur();
        _host.Step(1);
        Assert.False(_input.CaretVisible);
    }

    [Fact]
    public void A_click_puts_the_caret_where_it_lands()
    {
        _input.text = "abcdefgh";
        ClickField();
        // Headless letters are 20 units wide at size 40; the text starts 20 units in from the left edge.
        var left = _input.Node.RectOf().ScreenRect.xMin;
        float scale = _canvas.ScaleFactor;
        // The tap lands 84 units from the left edge, 64 into the text. At 20 units a letter that
        // is 3.2 letters, so the nearest gap is 3. The scale turns canvas units into screen
        // pixels.
        _host.Tap(new Vector2(left + (20 + 3 * 20 + 4) * scale, _input.Node.RectOf().ScreenCenter.Y));
        _host.Step(2);
        Assert.Equal(3, _input.CaretPosition);
        Type("X");
        Assert.Equal("abcXdefgh", _input.text);
    }
}
