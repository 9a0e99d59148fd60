using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Zol.Platform.Raylib;

/// <summary>The desktop window, its input and its drawing, through raylib.</summary>
public sealed unsafe class RaylibBackend : IBackend, IGraphics, IDisposable
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    public const int MIN_WIDTH = 960;
    public const int MIN_HEIGHT = 540;
    // Glyphs are rasterised at these sizes; text is drawn from the smallest that is large enough.
    static readonly int[] FontSizes = [32, 64, 128];

    FontText? _text;
    readonly Dictionary<Texture, (Texture2D gpu, int version)> _textures = new(ReferenceEqualityComparer.Instance);
    readonly Stack<(int x, int y, int w, int h)> _clips = new();
    bool _mouseDown;
    readonly HashSet<KeyboardKey> _pressedThisFrame = new();
    readonly List<KeyboardKey> _pressQueue = new();
    static readonly Dictionary<KeyboardKey, Key> KeyOf = BuildKeyMap().ToDictionary(p => p.Item1, p => p.Item2);

    /// <summary>Whether a key types a character (letters, digits, space, punctuation, the number pad).</summary>
    static bool Types(KeyboardKey key) => (int)key is 32 or (>= 39 and <= 96) or (>= 320 and <= 334) or 336;
    Vector2 _lastMouse = new(float.NaN);

    static readonly (KeyboardKey raylib, Key key)[] KeyMap = BuildKeyMap();

    public RaylibBackend(string title, int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT, bool multisample = false)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling costs far more than it buys on a software renderer: the painter smooths its own edges.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        // Looking up the fonts (fontconfig runs as a program) and reading them needs no window: it runs
        // alongside the window's opening, which takes the most time of a start.
        var fonts = Task.Run(FontText.Find);
        // So does the sound card's (the menu's music asks for it on the first frame).
        _audioOpening = Task.Run(RaylibAudioDevice.Open);
        InitWindow(width, height, title);
        SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Application.targetFrameRate);
        _text = FontText.Open(fonts.GetAwaiter().GetResult(), FontSizes);
    }

    public void SetTargetFrameRate(int framesPerSecond) => SetTargetFPS(framesPerSecond);

    readonly Task<IAudioDevice> _audioOpening;
    IAudioDevice? _audio;

    public IAudioDevice CreateAudioDevice() => _audio ??= _audioOpening.GetAwaiter().GetResult();

    public int Width => GetRenderWidth();
    public int Height => GetRenderHeight();
    // The engine draws through the skipper, which leaves an unchanged picture on screen instead of drawing it again.
    RepeatFrameSkipper? _skipper;
    public IGraphics Graphics => _skipper ??= new RepeatFrameSkipper(this);

    /// <summary>Measures the area each drawn frame covers (for the frame statistics); off unless asked for.</summary>
    public OverdrawMeter? Overdraw { get; private set; }
    public OverdrawMeter MeasureOverdraw() => Overdraw ??= new OverdrawMeter(this);

    internal bool ScreenshotPending => _screenshotPath != null;
    public bool CloseRequested => WindowShouldClose();

    // ---------- input ----------

    readonly RawClickWatcher? _rawClicks = RawClickWatcher.TryOpen();
    bool _quickClickWaiting;

    /// <summary>
    /// A press and release that both fell between two polls: raylib's button state never changed, but the X
    /// server reported both. Delivered as a touch that begins and ends (the input layer lets it end a frame
    /// later, so the interface sees a whole click).
    /// </summary>
    void QuickClick(List<InputEvent> events, Vector2 mouse)
    {
        if (_rawClicks == null) return;
        _rawClicks.Drain();
        if (IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonReleased(MouseButton.Left) || IsMouseButtonDown(MouseButton.Left))
        {
            // raylib saw this one (or the button is being held).
            _rawClicks.Clear();
            _quickClickWaiting = false;
            return;
        }
        if (_quickClickWaiting)
        {
            // raylib has read the window's events since, the pointer's move to the click among them.
            _quickClickWaiting = false;
            // Raw button events come from the whole screen: only a click over the window is ours.
            if (IsCursorOnScreen())
            {
                events.Add(new InputEvent(InputEventKind.PointerDown, 0, mouse));
                events.Add(new InputEvent(InputEventKind.PointerUp, 0, mouse));
            }
        }
        if (_rawClicks.Presses == 0)
        {
            _rawClicks.Clear(); // the release of a press raylib saw
            return;
        }
        if (_rawClicks.Releases == 0) return; // its release has not come yet
        _rawClicks.Clear();
        // The click may have come after raylib's last look at the window: wait for its next one, so the
        // position is where the click was (and so raylib's own state can claim the press first).
        _quickClickWaiting = true;
    }

    public void PollEvents(List<InputEvent> events)
    {
        // Mouse positions come in window points; drawing is in pixels (they differ on high-DPI screens).
        float kx = (float)GetRenderWidth() / Math.Max(1, GetScreenWidth());
        float ky = (float)GetRenderHeight() / Math.Max(1, GetScreenHeight());
        var mouse = GetMousePosition() * new Vector2(kx, ky);
        if (IsMouseButtonPressed(MouseButton.Left))
        {
            _mouseDown = true;
            events.Add(new InputEvent(InputEventKind.PointerDown, 0, mouse));
        }
        else if (_mouseDown && mouse != _lastMouse)
            events.Add(new InputEvent(InputEventKind.PointerMove, 0, mouse));
        if (_mouseDown && IsMouseButtonReleased(MouseButton.Left))
        {
            _mouseDown = false;
            events.Add(new InputEvent(InputEventKind.PointerUp, 0, mouse));
        }
        _lastMouse = mouse;
        QuickClick(events, mouse);

        // The press queue holds every press of the frame in order, a key pressed and released within the frame
        // and a key pressed twice included; such presses go down (and up) once each, in order. The typed
        // characters come in a queue of their own: each goes right after the key press that typed it, so a
        // text field sees "x", Backspace, "y" as they were pressed, not the text first.
        _pressedThisFrame.Clear();
        _pressQueue.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) _pressQueue.Add((KeyboardKey)k);
        var chars = new Queue<string>();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c >= 32) chars.Enqueue(char.ConvertFromUtf32(c));
        bool chord = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)
            || IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        foreach (var raylib in _pressQueue)
        {
            if (KeyOf.TryGetValue(raylib, out var key))
            {
                // A second press of the key in this frame was let go in between.
                if (!_pressedThisFrame.Add(raylib)) events.Add(new InputEvent(InputEventKind.KeyUp, Key: key));
                events.Add(new InputEvent(InputEventKind.KeyDown, Key: key));
            }
            if (!chord && Types(raylib) && chars.Count > 0) events.Add(new InputEvent(InputEventKind.Text, Text: chars.Dequeue()));
        }
        foreach (var raylib in _pressedThisFrame)
            if (!IsKeyDown(raylib)) events.Add(new InputEvent(InputEventKind.KeyUp, Key: KeyOf[raylib]));
        foreach (var (raylib, key) in KeyMap)
        {
            if (_pressedThisFrame.Contains(raylib)) continue;
            if (IsKeyPressed(raylib))
            {
                events.Add(new InputEvent(InputEventKind.KeyDown, Key: key));
                if (!IsKeyDown(raylib)) events.Add(new InputEvent(InputEventKind.KeyUp, Key: key));
            }
            else
            {
                if (IsKeyPressedRepeat(raylib)) events.Add(new InputEvent(InputEventKind.KeyRepeat, Key: key));
                if (IsKeyReleased(raylib)) events.Add(new InputEvent(InputEventKind.KeyUp, Key: key));
            }
        }
        // What no press accounts for (held-key repeats, input methods) follows.
        if (chars.Count > 0) events.Add(new InputEvent(InputEventKind.Text, Text: string.Concat(chars)));
        float wheel = GetMouseWheelMove();
        if (wheel != 0) events.Add(new InputEvent(InputEventKind.Wheel, Position: mouse, Wheel: wheel));
    }

    static readonly (Raylib_cs.GamepadButton raylib, GamepadButton button)[] PadMap =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, GamepadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, GamepadButton.Back),
        (Raylib_cs.GamepadButton.LeftFaceUp, GamepadButton.DPadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, GamepadButton.DPadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, GamepadButton.DPadRight),
        (Raylib_cs.GamepadButton.LeftThumb, GamepadButton.LeftStick),
        (Raylib_cs.GamepadButton.RightThumb, GamepadButton.RightStick),
    ];

    public void PollGamepads(Span<GamepadSnapshot> pads)
    {
        for (int i = 0; i < pads.Length; i++)
        {
            if (!IsGamepadAvailable(i)) { pads[i] = default; continue; }
            var buttons = GamepadButton.None;
            foreach (var (raylib, button) in PadMap)
                if (IsGamepadButtonDown(i, raylib)) buttons |= button;
            // raylib's stick y grows downwards; triggers rest at -1.
            pads[i] = new GamepadSnapshot(true, GetGamepadName_(i) ?? "",
                new Vector2(GetGamepadAxisMovement(i, GamepadAxis.LeftX), -GetGamepadAxisMovement(i, GamepadAxis.LeftY)),
                new Vector2(GetGamepadAxisMovement(i, GamepadAxis.RightX), -GetGamepadAxisMovement(i, GamepadAxis.RightY)),
                (GetGamepadAxisMovement(i, GamepadAxis.LeftTrigger) + 1f) / 2f,
                (GetGamepadAxisMovement(i, GamepadAxis.RightTrigger) + 1f) / 2f,
                buttons);
        }
    }

    // raylib's desktop (GLFW) platform has no gamepad vibration: its SetGamepadVibration only logs a warning.
    public bool Rumble(int pad, float lowFrequency, float highFrequency, float seconds) => false;

    public string GetClipboardText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";
    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            string name = key switch
            {
                >= Key.D0 and <= Key.D9 => ((KeyboardKey)((int)KeyboardKey.Zero + (key - Key.D0))).ToString(),
                >= Key.Keypad0 and <= Key.Keypad9 => "Kp" + (key - Key.Keypad0),
                Key.KeypadEnter => "KpEnter",
                Key.Up => "Up",
                _ => key.ToString(),
            };
            if (Enum.TryParse<KeyboardKey>(name, out var rk)) list.Add((rk, key));
        }
        return list.ToArray();
    }

    // ---------- drawing ----------

    public void BeginFrame(Color background, int windowWidth, int windowHeight)
    {
        BeginDrawing();
        ClearBackground(ToRaylib(background));
        Rlgl.DisableBackfaceCulling();
    }

    public void FillViewport(Color background, int x, int y, int width, int height)
    {
        // The whole window in one opaque colour is a clear: on a software renderer far cheaper than a quad.
        if (x == 0 && y == 0 && width == GetRenderWidth() && height == GetRenderHeight() && background.a >= 1f)
        {
            Rlgl.DrawRenderBatchActive();
            ClearBackground(ToRaylib(background));
            return;
        }
        DrawRectangle(x, y, width, height, ToRaylib(background));
    }

    public void DrawTriangles(ReadOnlySpan<Vertex> vertices)
    {
        const int CHUNK = 3 * 1024;
        for (int start = 0; start < vertices.Length; start += CHUNK)
        {
            int count = Math.Min(CHUNK, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(count);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = start; i < start + count; i++)
            {
                var v = vertices[i];
                var c = ToRaylib(v.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
            Rlgl.End();
        }
    }

    public void DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint)
    {
        float across = Vector2.Distance(corners[0], corners[1]) / MathF.Max(1e-6f, MathF.Abs(uv.width) * texture.Width);
        float down = Vector2.Distance(corners[0], corners[3]) / MathF.Max(1e-6f, MathF.Abs(uv.height) * texture.Height);
        var gpu = Upload(texture, MathF.Min(across, down));
        var c = ToRaylib(tint);
        Rlgl.CheckRenderBatchLimit(4);
        // The mode first, then the texture: a batch flushed at its vertex limit keeps the last mode, and
        // beginning quads after setting the texture would reset it to the plain default one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Corners: top left, top right, bottom right, bottom left; uv has y from the top of the picture.
        Rlgl.TexCoord2f(uv.x, uv.y); Rlgl.Vertex2f(corners[0].X, corners[0].Y);
        Rlgl.TexCoord2f(uv.x, uv.y + uv.height); Rlgl.Vertex2f(corners[3].X, corners[3].Y);
        Rlgl.TexCoord2f(uv.x + uv.width, uv.y + uv.height); Rlgl.Vertex2f(corners[2].X, corners[2].Y);
        Rlgl.TexCoord2f(uv.x + uv.width, uv.y); Rlgl.Vertex2f(corners[1].X, corners[1].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices)
    {
        // Sent as quads with a repeated corner: raylib's batch keeps a texture only across quad draws
        // (switching its draw mode resets the texture).
        var gpu = Upload(texture, vertices.Length >= 3 ? DrawnScale(texture, vertices[0], vertices[1], vertices[2]) : 1f);
        const int CHUNK = 3 * 512;
        for (int start = 0; start + 2 < vertices.Length; start += CHUNK)
        {
            int count = Math.Min(CHUNK, vertices.Length - start) / 3 * 3;
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            // Mode before texture, as in DrawTexture.
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(gpu.Id);
            for (int i = start; i < start + count; i += 3)
            {
                Corner(vertices[i]);
                Corner(vertices[i + 1]);
                Corner(vertices[i + 2]);
                Corner(vertices[i + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        static void Corner(TexturedVertex v)
        {
            var c = ToRaylib(v.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
    }

    // ---------- kept pictures (cached layers) ----------

    readonly LayerPictures _pictures = new();

    /// <summary>Makes the picture ready before the frame is played (the skipper asks while it writes the frame down).</summary>
    internal bool PrepareLayer(int layer, int width, int height) => _pictures.Prepare(layer, width, height);
    public bool BeginLayer(int layer, int width, int height)
    {
        if (!_pictures.Prepare(layer, width, height)) return false;
        _pictures.Begin(layer);
        return true;
    }
    public void EndLayer() => _pictures.End();
    public void DrawLayer(int layer) => _pictures.Draw(layer);
    public void ReleaseLayer(int layer) => _pictures.Release(layer);

    // ---------- sprite masks (the stencil buffer) ----------

    bool _maskWarned;

    bool MaskReady()
    {
        if (Stencil.Available) return true;
        if (!_maskWarned)
        {
            _maskWarned = true;
            Log.Warning($"Sprite masks are off: {Stencil.Problem}");
        }
        return false;
    }

    public void BeginMaskShapes()
    {
        if (!MaskReady()) return;
        Rlgl.DrawRenderBatchActive();
        Stencil.BeginShapes();
        Rlgl.ColorMask(false, false, false, false);
    }

    public void BeginMaskedContent(bool visibleInside)
    {
        if (!MaskReady()) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Stencil.BeginContent(visibleInside);
    }

    public void EndMask()
    {
        if (!Stencil.Available) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Stencil.End();
    }

    // Pictures drawn at about their own size need no mipmaps (making them is most of an upload's cost on a
    // software renderer); a picture first drawn well below its size gets them then.
    const float MINIFIED = 0.75f;
    readonly HashSet<Texture> _mipmapped = new(ReferenceEqualityComparer.Instance);

    /// <summary>Screen pixels per picture pixel of a textured triangle (below 1: drawn smaller than it is).</summary>
    static float DrawnScale(Texture texture, TexturedVertex a, TexturedVertex b, TexturedVertex c)
    {
        static float Area(Vector2 p, Vector2 q, Vector2 r) => MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y));
        float picture = Area(a.Uv, b.Uv, c.Uv) * texture.Width * texture.Height;
        return picture < 1e-6f ? 1f : MathF.Sqrt(Area(a.Position, b.Position, c.Position) / picture);
    }

    // A picture not drawn for this many frames leaves the graphics memory (it comes back if drawn again):
    // every scene paints its own, and without this each visit to a scene would keep its pictures for good.
    const int FORGET_AFTER_FRAMES = 600;
    readonly Dictionary<Texture, long> _lastDrawn = new(ReferenceEqualityComparer.Instance);
    long _frame;

    void ForgetUnusedTextures()
    {
        if (++_frame % 120 != 0) return;
        List<Texture>? stale = null;
        foreach (var (texture, drawn) in _lastDrawn)
            if (_frame - drawn > FORGET_AFTER_FRAMES) (stale ??= new()).Add(texture);
        if (stale == null) return;
        foreach (var texture in stale)
        {
            if (_textures.Remove(texture, out var entry)) UnloadTexture(entry.gpu);
            _lastDrawn.Remove(texture);
            _mipmapped.Remove(texture);
        }
    }

    Texture2D Upload(Texture texture, float drawnScale)
    {
        _lastDrawn[texture] = _frame;
        bool wantMipmaps = drawnScale < MINIFIED && !_mipmapped.Contains(texture);
        if (_textures.TryGetValue(texture, out var entry))
        {
            var known = entry.gpu;
            if (entry.version != texture.Version)
            {
                // The smaller levels are made from the picture, so they follow it.
                if (_mipmapped.Contains(texture)) known = ReplaceWithMipmaps(texture, known);
                else fixed (byte* data = texture.Pixels) UpdateTexture(known, data);
            }
            if (wantMipmaps) known = ReplaceWithMipmaps(texture, known);
            _textures[texture] = (known, texture.Version);
            return known;
        }
        Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        if (wantMipmaps) gpu = ReplaceWithMipmaps(texture, gpu);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>The picture uploaded again with all its smaller levels, made on the CPU (see MipChain).</summary>
    Texture2D ReplaceWithMipmaps(Texture texture, Texture2D old)
    {
        // The old picture may wait in the render batch from earlier in this frame: it is drawn before it goes.
        Rlgl.DrawRenderBatchActive();
        UnloadTexture(old);
        int levels = MipChain.LevelCount(texture.Width, texture.Height);
        uint id;
        fixed (byte* data = MipChain.Build(texture.Pixels, texture.Width, texture.Height))
            id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(gpu, TextureFilter.Trilinear);
        _mipmapped.Add(texture);
        return gpu;
    }

    public void DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0);
        Rlgl.Rotatef(rotationDegrees, 0, 0, 1);
        if (_text != null) _text.Draw(text, size, bold, ToRaylib(color));
        else DefaultFontText.Draw(text, size, ToRaylib(color));
        Rlgl.PopMatrix();
    }

    public Vector2 MeasureText(string text, float size, bool bold) =>
        new(_text?.Measure(text, size, bold) ?? DefaultFontText.Measure(text, size), size);

    public void PushClip(int x, int y, int w, int h)
    {
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            int x1 = Math.Max(x, p.x), y1 = Math.Max(y, p.y);
            int x2 = Math.Min(x + w, p.x + p.w), y2 = Math.Min(y + h, p.y + p.h);
            (x, y, w, h) = (x1, y1, Math.Max(0, x2 - x1), Math.Max(0, y2 - y1));
        }
        _clips.Push((x, y, w, h));
        BeginScissorMode(x, y, w, h);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (_clips.Count > 0)
        {
            var p = _clips.Peek();
            BeginScissorMode(p.x, p.y, p.w, p.h);
        }
        else EndScissorMode();
    }

    public void EndFrame()
    {
        while (_clips.Count > 0) PopClip();
        if (_screenshotPath != null)
        {
            // Read the picture before the buffers swap.
            Rlgl.DrawRenderBatchActive();
            string path = _screenshotPath;
            _screenshotPath = null;
            try { SaveScreenshot(path); Log.Info($"Screenshot written to {path}"); }
            catch (Exception e) { Log.Error($"Screenshot {path} failed: {e.Message}"); }
        }
        long presenting = System.Diagnostics.Stopwatch.GetTimestamp();
        EndDrawing();
        ForgetUnusedTextures();
        LastPresentTime = System.Diagnostics.Stopwatch.GetElapsedTime(presenting);
    }

    /// <summary>How long the last frame's swap (and the wait for the display) took.</summary>
    public TimeSpan LastPresentTime { get; internal set; }

    string? _screenshotPath;

    /// <summary>Saves the next frame to a PNG file once it is drawn.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    void SaveScreenshot(string path)
    {
        var image = LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        ExportImage(image, full);
        UnloadImage(image);
    }

    public void ToggleFullscreenWindow() => ToggleBorderlessWindowed();

    static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _rawClicks?.Dispose();
        // Opened at start even when nothing asked for it.
        _audio ??= _audioOpening.GetAwaiter().GetResult();
        _audio.Dispose();
        _audio = null;
        foreach (var (gpu, _) in _textures.Values) UnloadTexture(gpu);
        _textures.Clear();
        _text?.Dispose();
        _text = null;
        _mipmapped.Clear();
        _lastDrawn.Clear();
        CloseWindow();
    }
}
