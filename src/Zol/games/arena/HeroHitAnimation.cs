/*
 * Turns an animation state's clock into a Progress from 0 to 1, which a renderer on the same node
 * reads at each draw; Create wires the parts and Play starts the burst.
 */
using Zol.Platform;

namespace Zol.Arena;

/// <summary>The burst shown on a struck hero: one pooled picture playing its state "HeroHitAnimation".</summary>
public class HeroHitAnimation : Component
{
    public const string STATE = "HeroHitAnimation";
    const float DURATION = 0.45f;

    AnimationPlayer? _animator;

    /// <summary>How far the burst has played, 0 … 1 (0 when idle).</summary>
    public float Progress { get; private set; }

    /// <summary>
    /// The animator's callbacks write Progress, so no update is needed here.
    /// </summary>
    internal override bool HasUpdate => false;

    public static HeroHitAnimation Create(Node parent, int sortingOrder)
    {
        var node = new Node("HeroHit", parent);
        var hit = node.AddComponent<HeroHitAnimation>();
        var animator = node.AddComponent<AnimationPlayer>();
        // Leaving the state resets Progress, so an interrupted burst leaves no half-played
        // picture.
        animator.AddState(STATE, DURATION, t => hit.Progress = t).OnExit = () => hit.Progress = 0;
        animator.AddState("Idle", 1f, _ => hit.Progress = 0, loop: true);
        animator.DefaultState = "Idle";
        hit._animator = animator;
        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = sortingOrder;
        look.OnDraw = p => ArenaArt.DrawHit(p, hit.Progress);
        return hit;
    }

    public void Play() => _animator?.Play(STATE);
}
