using Zol.Platform;
using TweenSequence = Zol.Platform.Sequence;

namespace Zol.Knives;

/// <summary>
/// The disc's rotation sequences: the steps of a <see cref="RotationPlan"/> as turns added to the disc's
/// rotation, looping for ever from the moment they are made.
/// </summary>
public static class RotationPatterns
{
    public static TweenSequence ConstantSpeed(Node disc, float difficulty) => Start(disc, RotationPlan.ConstantSpeed(difficulty));

    public static TweenSequence ZigZagRotations(Node disc, float difficulty) => Start(disc, RotationPlan.ZigZagRotations(difficulty));

    public static TweenSequence ZigZagTwoRotations(Node disc, float difficulty) => Start(disc, RotationPlan.ZigZagTwoRotations(difficulty));

    public static TweenSequence ZigZagThreeRotations(Node disc, float difficulty, Random random) =>
        Start(disc, RotationPlan.ZigZagThreeRotations(difficulty, random));

    public static TweenSequence Start(Node disc, RotationStep[] steps)
    {
        var sequence = Tween.Sequence(disc);
        foreach (var step in steps)
            sequence.Append(disc.TweenRotation(step.Degrees, step.Seconds).SetRelative()
                .SetEase(step.Ease == RotationEase.Linear ? Ease.Linear : Ease.InOutSine));
        sequence.SetLoops(-1);
        return sequence;
    }
}
