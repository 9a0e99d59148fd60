namespace Zol.MathWars;

/// <summary>
/// How the computer plays: it taps one of its answers every <see cref="Pace"/> seconds and is right with
/// probability <see cref="Chance"/>. The clock runs on its own, not restarted by a new problem.
/// </summary>
public readonly record struct MathWarsComputer(float Chance, float Pace)
{
    /// <summary>Before its first tap of the match.</summary>
    public const float FIRST_WAIT = 1f;
    /// <summary>How often it looks again while play is stopped.</summary>
    public const float IDLE_WAIT = 0.5f;

    public static MathWarsComputer ForDifficulty(int difficulty) => difficulty switch
    {
        ZOL.HARD => new MathWarsComputer(0.7f, 3f),
        ZOL.MEDIUM => new MathWarsComputer(0.5f, 4f),
        ZOL.EASY => new MathWarsComputer(0.3f, 4f),
        _ => new MathWarsComputer(0f, 0f),
    };

    /// <summary>The button it taps: the right one with probability <see cref="Chance"/>, else one of the other three.</summary>
    public int ChooseButton(int rightPosition, Random random)
    {
        if (random.NextSingle() < Chance) return rightPosition;
        int m = random.Next(1, MathProblems.ANSWER_COUNT);
        return (rightPosition + m) % MathProblems.ANSWER_COUNT;
    }
}
