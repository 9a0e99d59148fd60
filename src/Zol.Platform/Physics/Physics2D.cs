using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// The physics world as the games use it: settings, manual stepping and queries. Queries see the world as it is
/// now (bodies moved by code are brought along first) and never switch a collider off: pass the collider to leave
/// out, or wrap the queries in <see cref="IgnoreInQueries"/>.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~0;

    static PhysicsSystem S => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).System<PhysicsSystem>();

    /// <summary>Gravity in m/s² (default (0, -9.81)); it stays across scenes.</summary>
    public static Vector2 gravity { get => S.Gravity; set => S.Gravity = value; }

    /// <summary>Whether the world is stepped in every fixed step; it stays across scenes (switch it back on when leaving).</summary>
    public static bool autoSimulation { get => S.AutoSimulation; set => S.AutoSimulation = value; }

    public static bool queriesHitTriggers { get => S.QueriesHitTriggers; set => S.QueriesHitTriggers = value; }
    public static bool queriesStartInColliders { get => S.QueriesStartInColliders; set => S.QueriesStartInColliders = value; }

    /// <summary>Steps the world by hand (also while automatic stepping is off) and calls the contact callbacks.</summary>
    public static bool Simulate(float step) => S.Step(step);

    /// <summary>Brings bodies and static colliders to where their nodes are now.</summary>
    public static void SyncTransforms() => S.SyncTransforms();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S.GetIgnoreLayerCollision(layer1, layer2);
    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true) => S.IgnoreCollision(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2) => S.GetIgnoreCollision(collider1, collider2);

    /// <summary>Leaves colliders out of every query until the scope is disposed (nothing about them changes).</summary>
    public static IDisposable IgnoreInQueries(params Collider2D?[] colliders) => S.IgnoreInQueries(colliders);

    /// <summary>The first collider along the ray (a zero direction tests the point at the origin).</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null) => S.Raycast(origin, direction, distance, layerMask, ignore);

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null) => S.RaycastAll(origin, direction, distance, layerMask, ignore);

    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null) => S.CircleCast(origin, radius, direction, distance, layerMask, ignore);

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null) => S.CircleCastAll(origin, radius, direction, distance, layerMask, ignore);

    /// <summary>Sweeps a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null) => S.BoxCast(origin, size, angle, direction, distance, layerMask, ignore);

    public static RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Collider2D? ignore = null) => S.BoxCastAll(origin, size, angle, direction, distance, layerMask, ignore);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers, Collider2D? ignore = null) => S.OverlapPoint(point, layerMask, ignore);
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers, Collider2D? ignore = null) => S.OverlapPointAll(point, layerMask, ignore);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers, Collider2D? ignore = null) =>
        S.OverlapCircle(point, radius, layerMask, ignore);
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers, Collider2D? ignore = null) =>
        S.OverlapCircleAll(point, radius, layerMask, ignore);

    /// <summary>A collider overlapping a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers, Collider2D? ignore = null) =>
        S.OverlapBox(point, size, angle, layerMask, ignore);
    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers, Collider2D? ignore = null) =>
        S.OverlapBoxAll(point, size, angle, layerMask, ignore);
}
