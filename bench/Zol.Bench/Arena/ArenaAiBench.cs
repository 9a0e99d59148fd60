using BenchmarkDotNet.Attributes;
using Zol.Arena;
using Zol.Platform;

namespace Zol.Bench.Arena;

/// <summary>
/// One whole choice of the computer's hero and shot on the real arena from the start position: the heroes
/// sorted and shuffled, then three rays from each of its three heroes. On its turn these steps are spread one
/// a frame. Run with <c>--filter *ArenaAi*</c>.
/// </summary>
[MemoryDiagnoser]
public class ArenaAiBench
{
    HeadlessHost _host = null!;
    string _data = null!;
    ArenaAi _ai = null!;

    [Params(ZOL.EASY, ZOL.HARD)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("zol-bench-").FullName;
        DataDirectory.Path = _data;
        SceneCatalog.RegisterAll();
        _host = new HeadlessHost(1280, 720);
        _host.LoadScene(GameCatalogue.ById(GameIds.ARENA)!.GameScene);
        _host.Step(2);
        ZOLGame.Instance!.StartGame(GameMode.PVE, Level, ZOL.Player.BLUE);
        _host.Step(2);
        // Frozen in place: the benchmark chooses again and again from the same position.
        ZOLGame.Instance.Pause();
        _ai = Zol.Arena.Arena.Instance!.ArenaAi!;
        _ai.Random = new Random(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public int Choose()
    {
        _host.Engine.MakeCurrent();
        _ai.GetHeroes();
        int best = int.MinValue;
        foreach (var hero in _ai.Heroes) best = Math.Max(best, _ai.EvaluateHero(hero).Score);
        return best;
    }
}
