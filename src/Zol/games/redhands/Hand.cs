using System.Numerics;
using Zol.Platform;

namespace Zol.RedHands;

/// <summary>
/// One of the two hands on the table: whether it is slapping, pulling away or lying still, where it lies at
/// rest, and the red marks it has taken.
/// </summary>
public sealed class Hand : Component
{
    public enum State { Idle = 0, Attacked = 1, Dodged = 2 }

    Vector3? _defaultPosition;

    public State CurrentState { get; private set; } = State.Idle;

    /// <summary>Makes one red mark under the hand's node (the template of a mark).</summary>
    public Func<Node, Graphic>? MarkTemplate { get; set; }

    /// <summary>Marks made so far.</summary>
    public int Hurts { get; private set; }

    /// <summary>Where marks land (the game hands its own source in).</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Its place at rest, read at its first activation.</summary>
    public Vector3 DefaultPosition => _defaultPosition ??= Node.LocalPosition;

    internal override bool HasUpdate => false;

    protected override void Start() => _defaultPosition ??= Node.LocalPosition;

    public State GetState() => CurrentState;

    public void SetState(State state) => CurrentState = state;

    public Vector3 GetDefaultPosition() => DefaultPosition;

    /// <summary>Leaves a red mark on the fingers; each further one is a little fainter.</summary>
    public void Hurt()
    {
        if (MarkTemplate != null)
        {
            var mark = MarkTemplate(Node);
            var at = RedHandsRules.MarkPosition(Random);
            mark.Node.LocalPosition = new Vector3(at.X, at.Y, 0);
            mark.Color = mark.Color with { a = mark.Color.a - RedHandsRules.MarkFade(Hurts) };
        }
        Hurts++;
    }
}
