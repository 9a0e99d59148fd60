using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>The solid, unseen walls of a table: boxes the physics world bounces things off.</summary>
public static class Walls
{
    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="center"/> (local to <paramref name="parent"/>).</summary>
    public static BoxCollider2D Solid(Node parent, string name, Vector2 center, Vector2 size, float bounciness, float friction = 0f)
    {
        var node = new Node(name, parent);
        node.LocalPosition = new Vector3(center, 0);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Bounciness = bounciness;
        box.Friction = friction;
        return box;
    }
}
