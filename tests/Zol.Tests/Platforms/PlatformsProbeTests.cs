/*
 * Plays one game with the computer on both runners for up to two minutes and logs the state at
 * each death. It reports rather than checks: the closing Assert.Fail is reached on every complete
 * run, and its message carries the log.
 */
using Zol;
using Zol.Platform;
using Zol.Platforms;

namespace ZolTests.PlatformsTests;

public sealed class PlatformsProbeTests : PlatformsFixture
{
    [Fact]
    public void Probe()
    {
        StartPvp();
        BothPlayedByTheComputer();
        int deaths = 0;
        var log = new List<string>();
        for (int i = 0; i < 60 * 120; i++)
        {
            // Taken before the step, so a death is logged only in the frame where it happens.
            bool wasB = RunnerOf(BLUE).IsDead(), wasR = RunnerOf(RED).IsDead();
            Host.Step(1);
            foreach (var side in new[] { BLUE, RED })
                if (RunnerOf(side).IsDead() && !(side == BLUE ? wasB : wasR))
                {
                    deaths++;
                    var r = RunnerOf(side);
                    var plats = string.Join(",", PC.LivePlatforms.Select(p => $"{p.Node.Name}@{p.Node.LocalPosition.Y:F0}"));
                    log.Add($"t={i / 60f:F1} {side} died at x={r.Node.LocalPosition.X:F0} v={r.velocity.X:F0} g={r.grounded} speed={PC.platformsSpeed:F0} lvl={PC.currentDifficultyLevel} {plats}");
                }
            if (Flow.GetState() == ZOLGame.GameState.GameOver) break;
        }
        Assert.Fail($"deaths {deaths} runs {PC.Runs} speed {PC.platformsSpeed} t {PC.JumpPeakTime}\n" + string.Join("\n", log));
    }
}
