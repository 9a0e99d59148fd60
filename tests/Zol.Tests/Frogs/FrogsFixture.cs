using Zol;
using Zol.Frogs;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.FrogsTests;

/// <summary>The pond on the headless host, played through each side's main key and the frog buttons.</summary>
public abstract class FrogsFixture : GameFixture
{
    protected const ZOL.Player BLUE = ZOL.Player.BLUE;
    protected const ZOL.Player RED = ZOL.Player.RED;

    protected Frogs FG => Game<Frogs>();

    protected void StartPvp(int seed = 1)
    {
        Host.Render = false;
        OpenGame(GameIds.FROGS);
        FG.Random = new Random(seed);
        Press("Pvp");
        WaitForPlay();
    }

    protected void StartAgainst(int level, ZOL.Player human, int seed = 1)
    {
        Host.Render = false;
        OpenGame(GameIds.FROGS);
        FG.Random = new Random(seed);
        Press("Pve");
        Press(LevelButton(level));
        Press(human == RED ? "Red" : "Blue");
        Press("PvePlay");
        WaitForPlay();
    }

    protected Frog FrogOf(ZOL.Player side) => side == BLUE ? FG.BlueFrog! : FG.RedFrog!;
    protected FrogFoodGenerator StreamOf(ZOL.Player side) => side == BLUE ? FG.BlueFoodGenerator! : FG.RedFoodGenerator!;
    protected Button ButtonOf(ZOL.Player side) => side == BLUE ? FG.BlueFrogButton! : FG.RedFrogButton!;
    protected Text CountTextOf(ZOL.Player side) => side == BLUE ? FG.BlueFliesCountText! : FG.RedFliesCountText!;
    protected Node CountWidgetOf(ZOL.Player side) => CountTextOf(side).Node.Parent!;

    /// <summary>A side's main key goes down in the next frame (and comes up in the one after).</summary>
    protected void PressMain(ZOL.Player side)
    {
        var key = Keys(side).Main;
        Host.KeyDown(key);
        Host.Step(1);
        Host.KeyUp(key);
    }

    /// <summary>Every fly of a stream, in play or in the pool.</summary>
    protected static List<FrogFood> AllFlies(FrogFoodGenerator stream) =>
        stream.Node.Children.Select(c => c.GetComponent<FrogFood>()).OfType<FrogFood>().ToList();

    /// <summary>Until a stream has at least this many live flies of each colour.</summary>
    protected void WaitForFlies(ZOL.Player side, int own, int other)
    {
        var stream = StreamOf(side);
        Assert.True(Host.RunUntil(() => stream.ActiveFood.Count(f => f.Color == side) >= own
            && stream.ActiveFood.Count(f => f.Color != side) >= other, 12), "not enough flies came");
    }

    /// <summary>Shoots a side's tongue and sticks these flies on it while it is out, as if it had swept through them.</summary>
    protected void Catch(ZOL.Player side, params FrogFood[] flies)
    {
        PressMain(side);
        Assert.True(FrogOf(side).TongueExtended);
        foreach (var fly in flies) fly.AttachToTongue(FrogOf(side));
    }

    protected FrogFood[] LiveFlies(ZOL.Player side, bool own, int count) =>
        StreamOf(side).ActiveFood.Where(f => !f.AttachedToTongue && (f.Color == side) == own).Take(count).ToArray();

    protected void WaitForTongueBack(ZOL.Player side) =>
        Assert.True(Host.RunUntil(() => !FrogOf(side).TongueExtended, 1), "the tongue should come back");
}
