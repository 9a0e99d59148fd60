using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Keeps a game's field of play whole in any window shape: by default the field is the 16:9 view of
/// <see cref="DesignHalfHeight"/> (or the <see cref="FieldHalfSize"/> a game sets); in a narrower window (4:3,
/// 5:4) the camera shows more above and below instead of cutting the sides, in a wider one (21:9) more at the
/// sides. Started at a size or resized into it, the view is the same. A game whose camera follows a rule of its
/// own switches this off and still states its field, which must stay on screen.
/// </summary>
public sealed class CameraFit : Component
{
    public const float DESIGN_ASPECT = 16f / 9f;

    Camera? _camera;
    float _designHalfHeight = 5f;
    Vector2? _fieldHalfSize;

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

    /// <summary>Half the width and height of the field every window shows whole (the 16:9 design view unless set).</summary>
    public Vector2 FieldHalfSize
    {
        get => _fieldHalfSize ?? new Vector2(_designHalfHeight * DESIGN_ASPECT, _designHalfHeight);
        set
        {
            _fieldHalfSize = value;
            Fit();
        }
    }

    /// <summary>The field every window shows whole, centred on the camera's start.</summary>
    public Rect DesignArea
    {
        get
        {
            var half = FieldHalfSize;
            return new Rect(-half.X, -half.Y, 2 * half.X, 2 * half.Y);
        }
    }

    /// <summary>The camera half-height that shows the design view whole at an aspect ratio.</summary>
    public static float HalfHeightFor(float designHalfHeight, float aspect) =>
        HalfHeightFor(new Vector2(designHalfHeight * DESIGN_ASPECT, designHalfHeight), aspect);

    /// <summary>The camera half-height that shows a field of this half-size whole at an aspect ratio.</summary>
    public static float HalfHeightFor(Vector2 fieldHalfSize, float aspect) =>
        MathF.Max(fieldHalfSize.Y, fieldHalfSize.X / MathF.Max(0.1f, aspect));

    protected override void Awake() => Fit();

    // Before the frame's updates read the camera, and again before it is drawn.
    protected internal override void Update() => Fit();

    protected internal override void LateUpdate() => Fit();

    void Fit()
    {
        if (!IsAttached || !Enabled) return;
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        float size = HalfHeightFor(FieldHalfSize, Engine.Screen.Aspect);
        if (_camera.OrthographicSize != size) _camera.OrthographicSize = size;
    }
}
