using BenchmarkDotNet.Attributes;
using Zol.MathWars;
using Zol.Platform;

namespace Zol.Bench.MathWars;

/// <summary>A new problem with its four answers, and one headless frame of a match in play.</summary>
[MemoryDiagnoser]
public class MathWarsBench
{
    readonly Random _random = new(1);
    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        DataDirectory.Path = Directory.CreateTempSubdirectory("zol-bench-").FullName;
        SceneCatalog.RegisterAll();
        _host = new HeadlessHost(1280, 720);
        _host.LoadScene(GameIds.SceneOf(GameIds.MATH_WARS));
        _host.Step(2);
        // Two players who never answer: problems come and go on the timer for as long as it runs.
        ZOLGame.Instance!.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        _host.Step(2);
    }

    [Benchmark]
    public int ProblemAndAnswers()
    {
        var problem = MathProblems.Generate(_random);
        return MathProblems.GenerateAnswers(problem.Answer, _random)[0];
    }

    [Benchmark]
    public void FrameInPlay()
    {
        _host.Engine.MakeCurrent();
        _host.Step();
    }
}
