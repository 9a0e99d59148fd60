using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>
/// Keeps the whole field in view in any window shape: the camera shows at least <see cref="HalfHeight"/> above
/// and below the centre and <see cref="HalfWidth"/> either side, the rest of the window showing more lawn.
/// </summary>
public sealed class FieldCamera : Component
{
    public float HalfWidth { get; set; } = 9f;
    public float HalfHeight { get; set; } = 5f;

    Camera? _camera;

    protected override void Awake() => Fit();

    protected internal override void Update() => Fit();

    public void Fit()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return;
        float aspect = MathF.Max(0.1f, Engine.Screen.Aspect);
        float size = MathF.Max(HalfHeight, HalfWidth / aspect);
        if (_camera.OrthographicSize != size) _camera.OrthographicSize = size;
    }
}
