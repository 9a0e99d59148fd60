using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zol.Platform;

namespace Zol.Bench.Duels;

/// <summary>The headless cost of one frame of air hockey and Pong in play against the computer, Pong also on fire.</summary>
[MemoryDiagnoser]
public class DuelFrameBench
{
    // Each benchmark runs alone in its own process; the games keep one controller per process.
    HeadlessHost _host = null!;
    string _data = null!;

    void Prepare()
    {
        _data = Path.Combine(Path.GetTempPath(), "zol-bench-" + Guid.NewGuid().ToString("N"));
        DataDirectory.Path = _data;
        SceneCatalog.RegisterAll();
    }

    [GlobalSetup(Target = nameof(AirHockeyFrame))]
    public void SetupHockey()
    {
        Prepare();
        _host = Start(GameIds.SceneOf(GameIds.AIR_HOCKEY));
    }

    [GlobalSetup(Target = nameof(PongFrame))]
    public void SetupPong()
    {
        Prepare();
        _host = Start(GameIds.SceneOf(GameIds.PONG));
    }

    [GlobalSetup(Target = nameof(PongOnFireFrame))]
    public void SetupFire()
    {
        Prepare();
        _host = Start(GameIds.SceneOf(GameIds.PONG));
        Zol.Pong.Pong.Instance!.Ball!.Body.Velocity = new Vector2(1, 0.5f);
        Zol.Pong.Pong.Instance.SetFireMode(true);
        _host.Run(1.5f);
    }

    static HeadlessHost Start(string scene)
    {
        var host = new HeadlessHost(1280, 720);
        host.LoadScene(scene);
        host.Step(2);
        ZOLGame.Instance!.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
        host.Run(3f);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public void AirHockeyFrame() => _host.Step();

    [Benchmark]
    public void PongFrame() => _host.Step();

    [Benchmark]
    public void PongOnFireFrame() => _host.Step();
}
