using System.Numerics;

namespace Zol.Platform;

/// <summary>What the engine needs from a window system: a size, input events, a place to draw.</summary>
public interface IBackend
{
    /// <summary>Window size in drawing pixels.</summary>
    int Width { get; }
    int Height { get; }
    IGraphics Graphics { get; }
    /// <summary>Appends the input events since the last call.</summary>
    void PollEvents(List<InputEvent> events);
    string GetClipboardText();
    void SetClipboardText(string text);

    /// <summary>Fills the state of the first gamepads (by default none is connected).</summary>
    void PollGamepads(Span<GamepadSnapshot> pads) { }

    /// <summary>Starts a gamepad's rumble; false when the platform cannot.</summary>
    bool Rumble(int pad, float lowFrequency, float highFrequency, float seconds) => false;

    /// <summary>Whether <see cref="Rumble"/> can ever shake a pad here (settings that drive it hide otherwise).</summary>
    bool CanRumble => false;

    /// <summary>Opens a checked http(s) address in the browser.</summary>
    void OpenUrl(string url) => SystemBrowser.Open(url);

    void SetTargetFrameRate(int framesPerSecond) { }

    /// <summary>Opens the sound output; the silent device where there is none.</summary>
    IAudioDevice CreateAudioDevice() => new SilentAudioDevice();
}

/// <summary>A vertex in window pixels (origin top left) with its colour.</summary>
public readonly record struct Vertex(Vector2 Position, Color Color);

/// <summary>A vertex in window pixels with a texture coordinate (u right, v down from the picture's top) and a tint.</summary>
public readonly record struct TexturedVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>
/// Drawing primitives in window pixels, origin top left. Everything the engine draws is built from these:
/// coloured triangles, textured quads and text.
/// </summary>
public interface IGraphics
{
    void BeginFrame(Color background, int windowWidth, int windowHeight);
    /// <summary>Fills the rectangle of the drawing area (the rest of the window stays black).</summary>
    void FillViewport(Color background, int x, int y, int width, int height);
    /// <summary>Triangles, three vertices each.</summary>
    void DrawTriangles(ReadOnlySpan<Vertex> vertices);
    /// <summary>A texture mapped onto a quad (corners in order: top left, top right, bottom right, bottom left).</summary>
    void DrawTexture(Texture texture, ReadOnlySpan<Vector2> corners, Rect uv, Color tint);
    /// <summary>Textured triangles, three vertices each.</summary>
    void DrawTexturedTriangles(Texture texture, ReadOnlySpan<TexturedVertex> vertices);
    /// <summary>One line of text; <paramref name="origin"/> is the top left of its box before rotation about it.</summary>
    void DrawText(string text, Vector2 origin, float size, bool bold, Color color, float rotationDegrees);
    /// <summary>The width of one line of text in pixels, and the line height.</summary>
    Vector2 MeasureText(string text, float size, bool bold);
    void PushClip(int x, int y, int width, int height);
    void PopClip();
    /// <summary>
    /// Sprite masks: clears the mask; what is drawn next only marks the mask area (nothing shows), until
    /// <see cref="BeginMaskedContent"/>.
    /// </summary>
    void BeginMaskShapes();
    /// <summary>What is drawn next shows only inside (or only outside) the marked area, until <see cref="EndMask"/>.</summary>
    void BeginMaskedContent(bool visibleInside);
    void EndMask();
    void EndFrame();

    /// <summary>
    /// Kept pictures (see <see cref="CachedLayer"/>): what is drawn next goes into picture
    /// <paramref name="layer"/>, cleared and the window's size, instead of the window, until <see cref="EndLayer"/>.
    /// False when pictures cannot be kept here: the caller then draws straight to the window.
    /// </summary>
    bool BeginLayer(int layer, int width, int height) => false;
    void EndLayer() { }
    /// <summary>Draws kept picture <paramref name="layer"/> over the window, as its drawing would have shown.</summary>
    void DrawLayer(int layer) { }
    /// <summary>Lets kept picture <paramref name="layer"/> go (its layer is gone).</summary>
    void ReleaseLayer(int layer) { }
}
