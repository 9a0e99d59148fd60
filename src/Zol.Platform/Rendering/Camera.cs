using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// An orthographic camera looking down the view axis. <see cref="OrthographicSize"/> is half the visible
/// height in world units; the width follows the drawing area's aspect.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public int Depth { get; set; }

    internal override bool HasUpdate => false;

    /// <summary>The camera the games draw and convert with: the live camera of lowest depth, tagged "MainCamera" first.</summary>
    public static Camera? main
    {
        get
        {
            var engine = Engine.Current;
            if (engine == null) return null;
            Camera? best = null;
            foreach (var cam in engine.FindAll<Camera>())
            {
                if (best == null) { best = cam; continue; }
                bool tagged = cam.Node.Tag == "MainCamera", bestTagged = best.Node.Tag == "MainCamera";
                if (tagged && !bestTagged || tagged == bestTagged && cam.Depth < best.Depth) best = cam;
            }
            return best;
        }
    }

    public float Aspect => Engine.Screen.Aspect;
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>World to screen pixels (origin bottom left, y up).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var s = Engine.Screen;
            float ppu = s.Height / (2f * OrthographicSize);
            var p = Node.Position;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                 * Matrix3x2.CreateRotation(-Node.Rotation * Mathf.Deg2Rad)
                 * Matrix3x2.CreateScale(ppu)
                 * Matrix3x2.CreateTranslation(s.Width / 2f, s.Height / 2f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToScreenMatrix);

    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inv);
        var w = Vector2.Transform(screen, inv);
        return new Vector3(w.X, w.Y, 0f);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(new Vector2(screen.X, screen.Y));

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldBounds
    {
        get
        {
            var p = Node.Position;
            return new Rect(p.X - HalfWidth, p.Y - OrthographicSize, HalfWidth * 2, OrthographicSize * 2);
        }
    }
}
