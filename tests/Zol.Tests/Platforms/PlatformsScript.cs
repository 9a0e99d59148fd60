using Zol;
using Zol.Platform;
using Zol.Platforms;
using ZolTests.GamesTests;

namespace ZolTests.PlatformsTests;

/// <summary>
/// A plain player: it presses its main key when a take-off marker of its own face reaches its runner, as the
/// computer would, but lets every fourth one go by, so it loses a life now and then and a match ends.
/// </summary>
public sealed class PlatformsScript : IScriptedPlayer
{
    const int SKIP_EVERY = 4;
    /// <summary>How far ahead (world units) a marker's middle may be when the runner should leave the ground.</summary>
    const float REACH = 0.55f;

    readonly HashSet<Node> _seen = new();
    int _met;

    public string GameId => GameIds.PLATFORMS;
    // Three lives a side, a life lost every four obstacles or so, 1.65 s between runs.
    public float MatchSeconds => 120;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<PlatformsController>();
        var runner = game.RunnerOf(side);
        if (runner == null || runner.IsDead() || !game.IsGameActive()) return;
        float y = runner.Node.Position.Y, x = runner.Node.Position.X;
        foreach (var platform in game.LivePlatforms)
            foreach (var child in platform.Node.Children)
            {
                if (child.Layer != PlatformsScene.LAYER_AI_JUMP || MathF.Sign(child.Position.X) != MathF.Sign(x)) continue;
                float ahead = child.Position.Y - y;
                if (ahead < 0 || ahead > REACH || !_seen.Add(child)) continue;
                if (++_met % SKIP_EVERY == 0) continue;
                if (runner.grounded) driver.Press(ScriptDriver.Keys(side).Main);
            }
    }
}
