/*
 * Plays seeded games against the computer frog on the headless host and checks when it shoots, at
 * which flies and how long it rests. PlayGame listens to the computer frog's Shot event for a
 * whole game and hands back the shots once the game over window shows. The tests then judge that
 * list together with the fly counts still standing on FG, which have to be read before the next
 * game is opened. The last two tests start their own game, to pause it midway or to click the frog
 * buttons.
 */
using Zol;
using Zol.Frogs;
using Zol.Platform;

namespace ZolTests.FrogsTests;

public sealed class FrogsComputerTests : FrogsFixture
{
    sealed record Shot(double At, bool OwnColour, float Height, bool InPlay, bool TongueWasIn);

    /// <summary>A whole game with the person silent; the computer's shots as they came.</summary>
    List<Shot> PlayGame(int level, ZOL.Player computer, int seed)
    {
        // StartAgainst wants the person's side, so the computer's side is turned round here.
        StartAgainst(level, PlayerUtil.GetOther(computer), seed);
        var frog = FrogOf(computer);
        var shots = new List<Shot>();
        // The state is sampled inside the handler, at the moment of the shot. TongueWasIn
        // therefore holds only if the event comes before the tongue starts out.
        FG.AiFrog!.Shot += fly => shots.Add(new Shot(Host.Engine.Clock.Time, fly.Color == computer,
            MathF.Abs(fly.Node.Position.Y - frog.TongueOrigin!.Position.Y), Flow.IsInGame(), !frog.TongueExtended));
        // The clock runs 35 seconds and the window follows up to five seconds after the result, so
        // 45 leaves some room.
        Assert.True(Host.RunUntil(() => GameOverWindowShown, 45), "the game should end");
        return shots;
    }

    [Theory]
    [InlineData(ZOL.EASY, ZOL.Player.RED)]
    [InlineData(ZOL.MEDIUM, ZOL.Player.BLUE)]
    [InlineData(ZOL.HARD, ZOL.Player.RED)]
    public void The_computer_shoots_only_at_flies_within_its_reach_with_its_tongue_in_and_rests_between_shots(int level, ZOL.Player computer)
    {
        for (int seed = 1; seed <= 3; seed++)
        {
            var shots = PlayGame(level, computer, seed);
            Assert.NotEmpty(shots);
            Assert.All(shots, s =>
            {
                Assert.True(s.InPlay);
                Assert.True(s.TongueWasIn);
                Assert.True(s.Height < FrogsRules.ReachBand(level), $"a shot at a fly {s.Height} away");
            });
            // Each shot is measured against the one before, hence the start at 1. The 1e-4 absorbs
            // rounding between the clock's double and the float wait.
            for (int i = 1; i < shots.Count; i++)
                Assert.True(shots[i].At - shots[i - 1].At >= FrogsRules.ShotWait(level) - 1e-4, "the computer rests after a shot");
            Assert.True(FG.FliesOf(computer) > 0, "the computer catches flies");
            Assert.Equal(0, FG.FliesOf(PlayerUtil.GetOther(computer)));
        }
    }

    [Fact]
    public void The_levels_play_differently_the_easy_frog_snaps_at_wrong_flies_the_hard_one_never_and_catches_more()
    {
        var wrong = new Dictionary<int, int>();
        var caught = new Dictionary<int, int>();
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
        {
            wrong[level] = caught[level] = 0;
            for (int seed = 1; seed <= 4; seed++)
            {
                var shots = PlayGame(level, ZOL.Player.RED, seed);
                wrong[level] += shots.Count(s => !s.OwnColour);
                caught[level] += FG.RedFliesCount;
            }
        }
        Assert.True(wrong[ZOL.EASY] > 0, "the easy frog makes mistakes");
        // Certain for every seed: hard's threshold is 1.1 and a draw stays below 1.
        Assert.Equal(0, wrong[ZOL.HARD]);
        // Medium's threshold of 0.95 is close to easy's 0.9, so four games may end level and a tie
        // is allowed.
        Assert.True(wrong[ZOL.EASY] >= wrong[ZOL.MEDIUM], $"easy {wrong[ZOL.EASY]} mistakes, medium {wrong[ZOL.MEDIUM]}");
        Assert.True(caught[ZOL.HARD] > caught[ZOL.EASY], $"hard caught {caught[ZOL.HARD]}, easy {caught[ZOL.EASY]}");
    }

    [Fact]
    public void The_computer_takes_no_shot_behind_the_pause_window_or_after_the_result()
    {
        StartAgainst(ZOL.HARD, BLUE, seed: 6);
        var shots = new List<bool>();
        FG.AiFrog!.Shot += _ => shots.Add(Flow.IsInGame());
        Assert.True(Host.RunUntil(() => shots.Count > 0, 15), "the computer should shoot in play");
        for (int pause = 0; pause < 3; pause++)
        {
            Host.Run(2);
            PauseByKey();
            // Counted once the pause is on, so shots from the two seconds of play before it don't
            // matter. Four seconds is many times hard's rest of 0.308.
            int before = shots.Count;
            Host.Run(4);
            Assert.Equal(before, shots.Count);
            Resume();
        }
        Assert.True(Host.RunUntil(() => !Flow.IsInGame(), 40));
        int atResult = shots.Count;
        Host.Run(4);
        Assert.Equal(atResult, shots.Count);
        Assert.All(shots, inPlay => Assert.True(inPlay));
    }

    [Fact]
    public void The_computers_frog_button_takes_no_clicks_and_shows_its_robot()
    {
        StartAgainst(ZOL.MEDIUM, BLUE);
        Assert.False(ButtonOf(RED).Interactable);
        Assert.True(ButtonOf(BLUE).Interactable);
        Assert.True(FG.RedComputerBadge!.ActiveInHierarchy);
        Assert.False(FG.BlueComputerBadge!.ActiveInHierarchy);
        // No fly is out yet, so the computer itself has nothing to shoot at.
        Assert.Empty(StreamOf(RED).ActiveFood);
        Host.Click(ButtonOf(RED));
        Host.Step(1);
        Assert.False(FrogOf(RED).TongueExtended);
        // The same click on the person's button does shoot, which shows that red's stayed in
        // because its button refuses clicks.
        Host.Click(ButtonOf(BLUE));
        Host.Step(1);
        Assert.True(FrogOf(BLUE).TongueExtended);
    }
}
