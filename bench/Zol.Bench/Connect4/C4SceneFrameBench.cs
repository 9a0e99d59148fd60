using BenchmarkDotNet.Attributes;
using Zol.Platform;

namespace Zol.Bench.Connect4;

/// <summary>
/// The headless cost of one frame of the Connect Four scene in two-player play with twenty discs on the board
/// (updates, the side panels and the render-model traversal of board, frame and panels).
/// Run with <c>--filter *C4SceneFrame* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class C4SceneFrameBench
{
    HeadlessHost _host = null!;
    string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "zol-bench-" + Guid.NewGuid().ToString("N"));
        DataDirectory.Path = _dataDir;
        SceneCatalog.RegisterAll();
        _host = new HeadlessHost(1280, 720);
        _host.LoadScene("Connect4");
        _host.Step(2);
        _host.Engine.Find<ZOLGame>()!.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        var game = _host.Engine.Find<Zol.Connect4.Connect4>()!;
        foreach (char c in "33025456422335522433") game.PlayMove(c - '0');
        _host.Run(1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        _host.Engine.MakeCurrent();
        _host.Step();
    }
}
