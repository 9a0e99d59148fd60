namespace Zol.MathWars;

public enum MathOperation { Addition = 0, Subtraction = 1, Multiplication = 2, Division = 3 }

/// <summary>One problem: "first operator second", and its answer.</summary>
public readonly record struct MathProblem(MathOperation Operation, int First, int Second, int Answer)
{
    public string Operator => Operation switch
    {
        MathOperation.Addition => " + ",
        MathOperation.Subtraction => " - ",
        MathOperation.Multiplication => " * ",
        _ => " / ",
    };

    /// <summary>What both players read, e.g. "42 + 17".</summary>
    public string Text => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{First}{Operator}{Second}");
}

/// <summary>
/// The problems and the four offered answers. Plain code over a random source, so a seeded source gives
/// the same match every time.
/// </summary>
public static class MathProblems
{
    public const int ANSWER_COUNT = 4;
    // Wrong answers lie close to the right one, so they cannot be told apart at a glance.
    public const int WRONG_BELOW = 25;
    public const int WRONG_ABOVE = 24;

    /// <summary>A uniformly random integer from a to b, both included.</summary>
    static int Between(Random random, int a, int b) => random.Next(a, b + 1);

    public static MathProblem Generate(Random random)
    {
        var operation = (MathOperation)Between(random, 0, 3);
        switch (operation)
        {
            case MathOperation.Addition:
            {
                int a = Between(random, 10, 99), b = Between(random, 5, 99);
                return new MathProblem(operation, a, b, a + b);
            }
            case MathOperation.Subtraction:
            {
                int a = Between(random, 10, 199), b = Between(random, 10, 99);
                // Never a negative result.
                if (a < b) (a, b) = (b, a);
                return new MathProblem(operation, a, b, a - b);
            }
            case MathOperation.Multiplication:
            {
                int a = Between(random, 1, 29), b = Between(random, 1, 19);
                return new MathProblem(operation, a, b, a * b);
            }
            default:
            {
                // Built from the answer, so the division is exact; never by 1 and never giving 1.
                int b, c;
                do
                {
                    b = Between(random, 1, 14);
                    c = Between(random, 1, 19);
                } while (b == 1 || c == 1);
                return new MathProblem(operation, b * c, b, c);
            }
        }
    }

    /// <summary>
    /// The four values offered, in button order: the answer at a random position, and around it distinct
    /// wrong values from max(1, answer − 25) to answer + 24.
    /// </summary>
    public static int[] GenerateAnswers(int answer, Random random) => GenerateAnswers(answer, Between(random, 0, ANSWER_COUNT - 1), random);

    public static int[] GenerateAnswers(int answer, int rightPosition, Random random)
    {
        var values = new int[ANSWER_COUNT];
        int low = Math.Max(1, answer - WRONG_BELOW), high = answer + WRONG_ABOVE;
        for (int i = 0; i < ANSWER_COUNT; i++)
        {
            if (i == rightPosition)
            {
                values[i] = answer;
                continue;
            }
            int v;
            do v = Between(random, low, high);
            while (v == answer || Array.IndexOf(values, v, 0, i) >= 0);
            values[i] = v;
        }
        return values;
    }
}
