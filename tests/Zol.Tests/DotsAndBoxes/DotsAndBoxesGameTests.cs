using Zol;
using Zol.DotsAndBoxes;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>The dots and boxes scene played through its buttons and keys on the headless host.</summary>
public sealed class DotsAndBoxesGameTests : GameFixture
{
    const string ID = GameIds.DOTS_AND_BOXES;

    DotsAndBoxes Game => Game<DotsAndBoxes>();

    ScriptDriver? _driver;
    ScriptDriver Driver => _driver ??= new ScriptDriver(Host);

    public override void Dispose()
    {
        DotsAndBoxes.SearchOverride = null;
        base.Dispose();
    }

    /// <summary>Plays with the scripted player on the given sides until the game-over window shows; false if it never does.</summary>
    bool PlayOut(float seconds, params ZOL.Player[] sides)
    {
        var script = new DotsAndBoxesScript();
        for (int i = 0; i < seconds * 60; i++)
        {
            if (GameOverWindowShown) return true;
            if (Flow.IsInGame())
                foreach (var side in sides) script.Act(Driver, side);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (WorkerSearches.Running > 0 && waited.Elapsed.TotalSeconds < 30) Thread.Sleep(1);
            Host.Step(1);
            Driver.EndFrame();
        }
        return GameOverWindowShown;
    }

    [Fact]
    public void Debug_match()
    {
        Host.Render = false;
        StartAgainstComputer(ID, ZOL.EASY, ZOL.Player.BLUE);
        bool over = PlayOut(150, ZOL.Player.BLUE);
        Assert.True(over, $"state {Flow.GetState()} turn {Game.TurnSystem!.Current} lines {Game.State?.GetConnectedLinesCount()} score {Game.State?.BlueScore}-{Game.State?.RedScore} cursor {Game.Cursor!.StateOf(ZOL.Player.BLUE)}");
    }
}
