using System.Numerics;

namespace Zol.Platform;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

/// <summary>Discrete checks overlaps once per step; continuous sweeps the body so fast ones (pucks) do not tunnel.</summary>
public enum CollisionDetectionMode2D { Discrete, Continuous }

public enum RigidbodySleepMode2D { StartAwake, NeverSleep }

/// <summary>
/// The result of a ray or shape cast: the collider hit (null for no hit), the point on its surface, the surface
/// normal there (pointing out of the collider hit), the distance travelled along the cast and the fraction of the
/// cast's length; for shape casts <see cref="centroid"/> is where the shape's centre is at the hit.
/// A cast that starts inside a collider reports it at distance 0 with the normal against the cast direction.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
{
    public Rigidbody2D? rigidbody => collider?.AttachedRigidbody;
    public Node? node => collider?.Node;
    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

/// <summary>
/// One point of a contact, seen from the component receiving the callback: <see cref="normal"/> points from the
/// other collider towards this one; <see cref="relativeVelocity"/> is the other's velocity minus this one's.
/// </summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal, float normalImpulse,
    Vector2 relativeVelocity, Collider2D collider, Collider2D otherCollider)
{
    /// <summary>The rigid body of the other collider (null for a static one).</summary>
    public Rigidbody2D? rigidbody => collider.AttachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.AttachedRigidbody;
}

/// <summary>
/// A collision as one side sees it. <see cref="collider"/> is the collider that was hit (the other side's),
/// <see cref="otherCollider"/> is this side's own collider, as in the usual component engines.
/// Exit callbacks carry no contact points.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 relativeVelocity, ContactPoint2D[] contacts)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.relativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider { get; }
    public Rigidbody2D? rigidbody => collider.AttachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.AttachedRigidbody;
    /// <summary>The other side's node.</summary>
    public Node node => collider.Node;
    /// <summary>The other's velocity minus this one's, taken before the step resolved the contact.</summary>
    public Vector2 relativeVelocity { get; }
    public IReadOnlyList<ContactPoint2D> contacts { get; }
    public int contactCount => contacts.Count;
    public ContactPoint2D GetContact(int index) => contacts[index];
}

/// <summary>Named layers and layer masks (a mask has bit n set for layer n).</summary>
public static class LayerMask
{
    static readonly string?[] _names = new string?[32];

    static LayerMask()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    /// <summary>Gives a layer a name that <see cref="NameToLayer"/> then finds.</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        for (int i = 0; i < 32; i++) if (_names[i] == name && i != layer) _names[i] = null;
        _names[layer] = name;
    }

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public static int Of(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << (layer & 31);
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;
}
