using System.Numerics;
using Zol.Platform;

namespace Zol.Knives;

/// <summary>One of the three pieces of a disc: when the disc breaks it flies off along its normal, spinning, with its knives.</summary>
public class WoodCirclePart : Component
{
    const float FLY_DISTANCE = 15f;
    const float FLY_ROTATION = -180f;

    /// <summary>The direction the piece flies in.</summary>
    public Vector3 Normal { get; set; } = Vector3.UnitY;

    Vector3 _unitNormal;

    public Vector3 UnitNormal => _unitNormal;

    protected override void Start() => _unitNormal = Normal.LengthSquared() > 0 ? Vector3.Normalize(Normal) : Vector3.Zero;

    public void FlyAway(float duration)
    {
        if (_unitNormal == Vector3.Zero) Start();
        Node.TweenLocalPosition(Node.LocalPosition + _unitNormal * FLY_DISTANCE, duration).SetEase(Ease.OutQuad);
        // The shortest way to −180°.
        float from = Node.LocalRotation;
        float to = from + Mathf.DeltaAngle(from, FLY_ROTATION);
        Node.TweenLocalRotation(to, duration).SetEase(Ease.OutQuad);
    }
}
