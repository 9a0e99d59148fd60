using System.Numerics;
using Zol.Platform;

namespace Zol.Knives;

/// <summary>
/// A knife: it waits at its thrower's point, flies straight along its blade, and sticks in the wood (its
/// collider then makes it an obstacle) or bounces off a knife already there.
/// </summary>
public class Knife : Component
{
    public bool IsShot { get; set; }
    /// <summary>Whether a thrown knife still flies.</summary>
    public bool ShouldUpdate { get; set; } = true;
    public ZOL.Player Player { get; set; } = ZOL.Player.NONE;
    public KnifeManager? KnifeManager { get; set; }

    BoxCollider2D? _boxCollider;

    public BoxCollider2D? Collider => _boxCollider;
    /// <summary>In the air towards the disc: thrown and not yet stuck or bounced.</summary>
    public bool InFlight => IsShot && ShouldUpdate;

    protected override void Awake()
    {
        _boxCollider = GetComponent<BoxCollider2D>();
        SetColliderEnabled(false);
    }

    /// <summary>Twice the collider's height (the knife length that counts), then its width.</summary>
    public Vector2 GetSize()
    {
        var box = _boxCollider ?? GetComponent<BoxCollider2D>();
        return box == null ? Vector2.Zero : new Vector2(2 * box.Size.Y, box.Size.X);
    }

    public void SetColliderEnabled(bool enabled)
    {
        var box = _boxCollider ?? GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = enabled;
    }
}
