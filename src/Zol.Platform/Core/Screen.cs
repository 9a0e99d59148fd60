using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// The drawing area. Usually the whole window; a scene that asks to keep its aspect ratio keeps the shape it
/// started with, letterboxed inside the window if the window changes shape during play.
/// Screen coordinates are pixels of the drawing area with the origin at the bottom left and y up.
/// </summary>
public sealed class ScreenState
{
    readonly Engine _engine;
    float _lockedAspect;

    internal ScreenState(Engine engine) => _engine = engine;

    /// <summary>Width and height of the drawing area in pixels.</summary>
    public int Width { get; private set; } = 1;
    public int Height { get; private set; } = 1;
    /// <summary>Where the drawing area sits in the window, in window pixels from the top left.</summary>
    public int OffsetX { get; private set; }
    public int OffsetY { get; private set; }
    public int WindowWidth { get; private set; } = 1;
    public int WindowHeight { get; private set; } = 1;
    public float Aspect => (float)Width / Height;

    /// <summary>Keep the current shape for the rest of this scene.</summary>
    public bool KeepAspect
    {
        get => _lockedAspect > 0;
        set
        {
            _lockedAspect = value ? (float)WindowWidth / WindowHeight : 0;
            Refresh();
        }
    }

    internal void SceneStarting()
    {
        _lockedAspect = 0;
        Refresh();
    }

    internal void Refresh()
    {
        int ww = Math.Max(1, _engine.Backend.Width), wh = Math.Max(1, _engine.Backend.Height);
        int w = ww, h = wh;
        if (_lockedAspect > 0)
        {
            if ((float)ww / wh > _lockedAspect) w = Math.Max(1, (int)MathF.Round(wh * _lockedAspect));
            else h = Math.Max(1, (int)MathF.Round(ww / _lockedAspect));
        }
        if (w != Width || h != Height || ww != WindowWidth || wh != WindowHeight) _engine.TransformChanged();
        WindowWidth = ww;
        WindowHeight = wh;
        Width = w;
        Height = h;
        OffsetX = (ww - w) / 2;
        OffsetY = (wh - h) / 2;
    }

    /// <summary>Window pixel (top-left origin) to screen point (bottom-left origin, y up).</summary>
    public Vector2 FromWindow(Vector2 window) => new(window.X - OffsetX, Height - (window.Y - OffsetY));

    /// <summary>Screen point (y up) to window pixel (top-left origin).</summary>
    public Vector2 ToWindow(Vector2 screen) => new(screen.X + OffsetX, Height - screen.Y + OffsetY);
}

/// <summary>The drawing area, as the games read it.</summary>
public static class Screen
{
    static ScreenState S => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Screen;
    public static int width => S.Width;
    public static int height => S.Height;
    /// <summary>The area free of notches and rounded corners: the whole screen on a desktop.</summary>
    public static Rect safeArea => new(0, 0, S.Width, S.Height);
}

/// <summary>An axis-aligned rectangle: position of the minimum corner and size.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public static Rect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    public bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;
}
