using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zol.Football;
using Zol.Platform;

namespace Zol.Bench.Football;

/// <summary>
/// One decision of the computer footballer at each level (24, 30 or 36 runs weighed, two circle casts each)
/// on the real pitch, from a fixed position: the ball near the centre circle, the computer (blue) behind it.
/// Run with <c>--filter *FootballAi*</c>.
/// </summary>
[MemoryDiagnoser]
public class FootballAiBench
{
    HeadlessHost _host = null!;
    string _data = null!;
    FootballAi _ai = null!;

    [Params(ZOL.EASY, ZOL.MEDIUM, ZOL.HARD)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("zol-bench-").FullName;
        DataDirectory.Path = _data;
        SceneCatalog.RegisterAll();
        _host = new HeadlessHost(1280, 720);
        _host.LoadScene(GameCatalogue.ById(GameIds.FOOTBALL)!.GameScene);
        _host.Step(2);
        ZOLGame.Instance!.StartGame(GameMode.PVE, Level, ZOL.Player.RED);
        _host.Step(2);
        var game = Zol.Football.Football.Instance!;
        _ai = game.FootbalAi!;
        // Frozen in place: the benchmark decides again and again from the same position.
        _ai.Node.SetActive(false);
        ZOLGame.Instance.Pause();
        game.Ball!.Body.Position = new Vector2(0.8f, 0.6f);
        game.RedPlayer!.Body.Position = new Vector2(2.6f, 1.4f);
        game.BluePlayer!.Body.Position = new Vector2(-2.5f, -0.8f);
        Physics2D.SyncTransforms();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public Vector2 Decide()
    {
        _host.Engine.MakeCurrent();
        _ai.Decide();
        return _ai.BestDirection;
    }
}
