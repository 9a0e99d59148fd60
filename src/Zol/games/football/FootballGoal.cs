using Zol.Platform;

namespace Zol.Football;

/// <summary>A goal: the side that defends it. The ball entering its trigger (on this node or below) scores for the other side.</summary>
public class FootballGoal : Component
{
    public ZOL.Player Player { get; set; } = ZOL.Player.NONE;

    internal override bool HasUpdate => false;

    public System.Numerics.Vector2 Position => Node.Position.XY();
}
