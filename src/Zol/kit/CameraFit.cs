using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Keeps a game's field of play whole in any window shape: the field is designed for a 16:9 view of
/// <see cref="DesignHalfHeight"/>, and in a narrower window (4:3, 5:4) the camera shows more above and below
/// instead of cutting the sides; in a wider one (21:9) it shows more at the sides. Started at a size or
/// resized into it, the view is the same.
/// </summary>
public sealed class CameraFit : Component
{
    public const float DESIGN_ASPECT = 16f / 9f;

    Camera? _camera;
    float _designHalfHeight = 5f;

    /// <summary>Half the height of the 16:9 design view, in world units; the camera follows at once.</summary>
    public float DesignHalfHeight
    {
        get => _designHalfHeight;
        set
        {
            _designHalfHeight = value;
            Fit();
        }
    }

    /// <summary>The field every window shows whole: the 16:9 design view, centred on the camera's start.</summary>
    public Rect DesignArea => new(-DesignHalfHeight * DESIGN_ASPECT, -DesignHalfHeight, 2 * DesignHalfHeight * DESIGN_ASPECT, 2 * DesignHalfHeight);

    /// <summary>The camera half-height that shows the design view whole at an aspect ratio.</summary>
    public static float HalfHeightFor(float designHalfHeight, float aspect) =>
        aspect >= DESIGN_ASPECT ? designHalfHeight : designHalfHeight * DESIGN_ASPECT / aspect;

    protected override void Awake() => Fit();

    // Before the frame's updates read the camera, and again before it is drawn.
    protected internal override void Update() => Fit();

    protected internal override void LateUpdate() => Fit();

    void Fit()
    {
        if (!IsAttached) return;
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        float size = HalfHeightFor(DesignHalfHeight, Engine.Screen.Aspect);
        if (_camera.OrthographicSize != size) _camera.OrthographicSize = size;
    }
}
