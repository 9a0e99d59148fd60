/*
 * Times generating a problem together with its answers, drawing from one seeded generator that
 * carries on from call to call.
 */
using BenchmarkDotNet.Attributes;
using Zol.MathWars;

namespace Zol.Bench.MathWars;

/// <summary>A new problem with its four answers.</summary>
[MemoryDiagnoser]
public class MathWarsBench
{
    readonly Random _random = new(1);

    [Benchmark]
    public int ProblemAndAnswers()
    {
        var problem = MathProblems.Generate(_random);
        return MathProblems.GenerateAnswers(problem.Answer, _random)[0];
    }
}
