using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Runs the engine with no window, GPU or sound card: frames are stepped by hand with a given delta, and
/// pointer, key and text events are injected, so a scene behaves in a test exactly as on screen.
/// Text is measured with a fixed advance (0.5 of the size per character, 0.55 in bold) unless a test gives
/// <see cref="Faces"/> of its own; either way characters are chosen and placed as on screen.
/// </summary>
public sealed class HeadlessHost : IBackend, IGraphics
{
    readonly List<InputEvent> _queue = new();
    string _clipboard = "";

    public int Width { get; private set; }
    public int Height { get; private set; }
    public IGraphics Graphics => this;
    public Engine Engine { get; }
    /// <summary>Draw calls of the last frame, by kind (for tests that check something was drawn).</summary>
    public int TrianglesDrawn { get; private set; }
    public int TexturesDrawn { get; private set; }
    public List<string> TextsDrawn { get; } = new();
    /// <summary>Whether frames are drawn to the recording graphics (on by default).</summary>
    public bool Render { get; set; } = true;

    public HeadlessHost(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        Engine = new Engine(this);
        Engine.Screen.Refresh();
    }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds.</summary>
    public void Step(int frames = 1, float delta = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(delta, Render);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of scaled time have passed.</summary>
    public void Run(float seconds, float delta = 1f / 60f)
    {
        double end = Engine.Clock.UnscaledTime + seconds;
        while (Engine.Clock.UnscaledTime + 1e-9 < end) Engine.Frame(delta, Render);
    }

    /// <summary>Steps frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f, float delta = 1f / 60f)
    {
        double end = Engine.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Clock.UnscaledTime >= end) return false;
            Engine.Frame(delta, Render);
        }
        return true;
    }

    /// <summary>
    /// Steps frames until the condition holds or <paramref name="realSeconds"/> of wall-clock time pass: for
    /// waiting on work that runs on another thread, which simulated time does not hurry.
    /// </summary>
    public bool WaitFor(Func<bool> condition, double realSeconds = 10, float delta = 1f / 60f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds >= realSeconds) return false;
            Engine.Frame(delta, Render);
            Thread.Sleep(1);
        }
        return true;
    }

    public void LoadScene(string name) => Engine.Scenes.LoadSceneNow(name);

    // ---------- injected input (screen coordinates: pixels, origin bottom left) ----------

    Vector2 W(Vector2 screen)
    {
        _lastPointer = screen;
        return Engine.Screen.ToWindow(screen);
    }

    Vector2 _lastPointer;

    public void PointerDown(Vector2 screen, int finger = 0) => _queue.Add(new InputEvent(InputEventKind.PointerDown, finger, W(screen)));
    public void PointerMove(Vector2 screen, int finger = 0) => _queue.Add(new InputEvent(InputEventKind.PointerMove, finger, W(screen)));
    public void PointerUp(Vector2 screen, int finger = 0) => _queue.Add(new InputEvent(InputEventKind.PointerUp, finger, W(screen)));
    public void PointerCancel(int finger = 0) => _queue.Add(new InputEvent(InputEventKind.PointerCancel, finger));

    /// <summary>Presses and releases a finger at a point (seen over two frames).</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        PointerDown(screen, finger);
        PointerUp(screen, finger);
    }

    /// <summary>Taps the centre of a button and steps the frames the tap needs.</summary>
    public void Click(Button button, int finger = 0)
    {
        Tap(button.ScreenCenter, finger);
        Step(2);
    }

    public void KeyDown(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyDown, Key: key));
    public void KeyUp(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyUp, Key: key));
    public void KeyRepeat(Key key) => _queue.Add(new InputEvent(InputEventKind.KeyRepeat, Key: key));

    /// <summary>Presses and releases a key (down in one frame, up in the next).</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }

    public void TypeText(string text) => _queue.Add(new InputEvent(InputEventKind.Text, Text: text));
    /// <summary>Turns the wheel with the pointer at a point (by default where the pointer was last).</summary>
    public void Wheel(float amount, Vector2? at = null) =>
        _queue.Add(new InputEvent(InputEventKind.Wheel, Position: W(at ?? _lastPointer), Wheel: amount));

    // ---------- injected gamepads ----------

    readonly GamepadSnapshot[] _pads = new GamepadSnapshot[Gamepads.MAX];
    readonly GamepadButton[] _taps = new GamepadButton[Gamepads.MAX];

    /// <summary>Whether the host says it can rumble (it records the requests either way).</summary>
    public bool CanRumble { get; set; } = true;

    /// <summary>Rumble requests received: pad, low and high motor strength, seconds.</summary>
    public List<(int pad, float low, float high, float seconds)> Rumbles { get; } = new();

    /// <summary>Sets what a gamepad reports from the next frame on (connect it with <c>Connected: true</c>).</summary>
    public void SetGamepad(int pad, GamepadSnapshot state) => _pads[pad] = state;

    public GamepadSnapshot GetGamepad(int pad) => _pads[pad];

    /// <summary>Holds or releases a button of a connected gamepad (seen from the next frame).</summary>
    public void HoldGamepadButton(int pad, GamepadButton button, bool held = true)
    {
        var s = _pads[pad];
        _pads[pad] = s with { Connected = true, Buttons = held ? s.Buttons | button : s.Buttons & ~button };
    }

    /// <summary>Presses a gamepad button for one frame (down in the next frame, up in the one after).</summary>
    public void PressGamepadButton(int pad, GamepadButton button)
    {
        _pads[pad] = _pads[pad] with { Connected = true };
        _taps[pad] |= button;
    }

    void IBackend.PollGamepads(Span<GamepadSnapshot> pads)
    {
        for (int i = 0; i < Math.Min(pads.Length, _pads.Length); i++)
        {
            pads[i] = _pads[i] with { Buttons = _pads[i].Buttons | _taps[i] };
            _taps[i] = GamepadButton.None;
        }
    }

    bool IBackend.Rumble(int pad, float lowFrequency, float highFrequency, float seconds)
    {
        Rumbles.Add((pad, lowFrequency, highFrequency, seconds));
        return true;
    }

    /// <summary>Addresses the game asked to open in the browser (none is opened for real).</summary>
    public List<string> OpenedUrls { get; } = new();
    void IBackend.OpenUrl(string url) => OpenedUrls.Add(url);

    void IBackend.PollEvents(List<InputEvent> events)
    {
        events.AddRange(_queue);
        _queue.Clear();
    }

    public string GetClipboardText() => _clipboard;
    public void SetClipboardText(string text) => _clipboard = text;

    // ---------- recording graphics ----------

    void IGraphics.BeginFrame(Color background, int windowWidth, int windowHeight)
    {
        TrianglesDrawn = 0;
        TexturesDrawn = 0;
        LayersPainted = 0;
        LayersDrawn = 0;
        MaskedDraws = 0;
        TextsDrawn.Clear();
        GlyphsDrawn.Clear();
    }

    void IGraphics.FillViewport(Color background, int x, int y, int width, int height) { }
    void IGraphics.DrawTriangles(ReadOnlySpan<Vertex> vertices)
    {
        TrianglesDrawn += vertices.Length / 3;
        if (_masked) MaskedDraws++;
    }
    void IGraphics.DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint) => TexturesDrawn++;
    void IGraphics.DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices) => TexturesDrawn++;
    void IGraphics.DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees)
    {
        TextsDrawn.Add(text);
        Faces.Place(text, size, bold, GlyphsDrawn);
    }

    /// <summary>The faces text is measured and drawn with; every character has a glyph of a fixed advance by default.</summary>
    public TextFaces Faces { get; set; } = new([new FixedAdvanceFace(0.5f)], [new FixedAdvanceFace(0.55f)]);

    /// <summary>Every character the last frame's texts placed, with the face (or box) it was drawn from.</summary>
    public List<PlacedGlyph> GlyphsDrawn { get; } = new();

    public Vector2 MeasureText(string text, float size, bool bold) => new(Faces.Measure(text, size, bold), size);

    void IGraphics.PushClip(int x, int y, int width, int height) { }
    void IGraphics.PopClip() { }

    /// <summary>Draws made inside and outside sprite masks last frame (what is masked is not simulated).</summary>
    public int MaskedDraws { get; private set; }
    bool _masked;
    void IGraphics.BeginMaskShapes() => _masked = false;
    void IGraphics.BeginMaskedContent(bool visibleInside) => _masked = true;
    void IGraphics.EndMask() => _masked = false;
    void IGraphics.EndFrame() { }

    /// <summary>
    /// Whether cached layers keep pictures here. Off by default, so every frame's whole drawing reaches the
    /// counts above; on, a layer shown from its picture counts only in <see cref="LayersDrawn"/>.
    /// </summary>
    public bool KeepsLayers { get; set; }
    /// <summary>Layer pictures painted and drawn last frame.</summary>
    public int LayersPainted { get; private set; }
    public int LayersDrawn { get; private set; }
    readonly HashSet<int> _keptLayers = new();
    /// <summary>The layer pictures kept now (a destroyed layer lets its picture go).</summary>
    public int LayersKept => _keptLayers.Count;
    bool IGraphics.BeginLayer(int layer, int width, int height)
    {
        if (!KeepsLayers) return false;
        _keptLayers.Add(layer);
        LayersPainted++;
        return true;
    }
    void IGraphics.EndLayer() { }
    void IGraphics.DrawLayer(int layer) => LayersDrawn++;
    void IGraphics.ReleaseLayer(int layer) => _keptLayers.Remove(layer);
}
