using System.Numerics;
using Zol;
using Zol.Platform;
using Zol.Platforms;
using ZolTests.GamesTests;

namespace ZolTests.PlatformsTests;

/// <summary>The runner duel on the headless host, played through the arrow keys, the main keys and clicks.</summary>
public abstract class PlatformsFixture : GameFixture
{
    protected const ZOL.Player BLUE = ZOL.Player.BLUE;
    protected const ZOL.Player RED = ZOL.Player.RED;

    protected PlatformsController PC => Game<PlatformsController>();

    protected PlatformsPlayer RunnerOf(ZOL.Player side) => PC.RunnerOf(side)!;
    protected PlatformsAiPlayer AiOf(ZOL.Player side) => RunnerOf(side).GetComponent<PlatformsAiPlayer>()!;

    protected void StartPvp(int seed = 1)
    {
        Host.Render = false;
        OpenGame(GameIds.PLATFORMS);
        PC.Random = new Random(seed);
        Press("Pvp");
        WaitForPlay();
    }

    protected void StartAgainst(int level, ZOL.Player human, int seed = 1)
    {
        Host.Render = false;
        OpenGame(GameIds.PLATFORMS);
        PC.Random = new Random(seed);
        ChooseComputer(level, human);
    }

    /// <summary>A key goes down in the next frame and up in the one after.</summary>
    protected void TapKey(Key key)
    {
        Host.KeyDown(key);
        Host.Step(1);
        Host.KeyUp(key);
        Host.Step(1);
    }

    /// <summary>A click on the left or right half of the window, a quarter of the way in from its edge.</summary>
    protected void ClickHalf(ZOL.Player half)
    {
        var at = new Vector2(half == BLUE ? Host.Width * 0.25f : Host.Width * 0.75f, Host.Height * 0.5f);
        Host.Tap(at);
        Host.Step(2);
    }

    /// <summary>Until both runners stand on ground.</summary>
    protected void WaitGrounded() =>
        Assert.True(Host.RunUntil(() => RunnerOf(BLUE).grounded && RunnerOf(RED).grounded, 2), "the runners should land");

    /// <summary>Both sides jump at every marker they meet, as the computer does when it never misses.</summary>
    protected void BothPlayedByTheComputer(int difficulty = ZOL.HARD)
    {
        foreach (var side in new[] { BLUE, RED })
        {
            AiOf(side).Difficulty = difficulty;
            AiOf(side).Random = new Random(7 + (int)side);
            AiOf(side).Enabled = true;
        }
    }
}
