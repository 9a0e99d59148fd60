using BenchmarkDotNet.Attributes;
using Zol.Platform;

namespace Zol.Bench.Games;

/// <summary>
/// The headless cost of one frame of every registered game in play: against the computer at its hardest
/// where the game has one, otherwise two players; and Pong with its ball on fire. Updates, physics and the
/// render-model traversal. Run with <c>--filter *CatalogueFrame* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class CatalogueFrameBench
{
    const string PONG_ON_FIRE = "PONG on fire";

    HeadlessHost _host = null!;
    string _data = null!;

    public static IEnumerable<string> Scenarios()
    {
        SceneCatalog.RegisterAll();
        foreach (var game in GameCatalogue.Games) yield return game.Id;
        if (GameCatalogue.ById(GameIds.PONG) != null) yield return PONG_ON_FIRE;
    }

    [ParamsSource(nameof(Scenarios))]
    public string Scenario { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("zol-bench-").FullName;
        DataDirectory.Path = _data;
        SceneCatalog.RegisterAll();
        string id = Scenario == PONG_ON_FIRE ? GameIds.PONG : Scenario;
        var game = GameCatalogue.ById(id) ?? throw new InvalidOperationException($"{id} is not registered.");
        _host = new HeadlessHost(1280, 720);
        _host.LoadScene(game.GameScene);
        _host.Step(2);
        if (game.PveSupported) ZOLGame.Instance!.StartGame(GameMode.PVE, ZOL.HARD, ZOL.Player.BLUE);
        else ZOLGame.Instance!.StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
        // Past the countdown, into play.
        _host.Run(3f);
        if (Scenario == PONG_ON_FIRE)
        {
            Zol.Pong.Pong.Instance!.Ball!.Body.Velocity = new System.Numerics.Vector2(1, 0.5f);
            Zol.Pong.Pong.Instance.SetFireMode(true);
            // Past the moment the ball freezes as it catches fire.
            _host.Run(1.5f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    [Benchmark]
    public void Frame()
    {
        _host.Engine.MakeCurrent();
        _host.Step();
    }
}
