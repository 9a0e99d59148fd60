using Zol;
using Zol.Platform;
using Zol.RedHands;

namespace ZolTests.RedHandsTests;

public sealed class RedHandsComputerTests : RedHandsFixture
{
    /// <summary>Plays exchanges with the person never pressing until the computer holds the attack.</summary>
    void UntilTheComputerAttacks(ZOL.Player computer)
    {
        for (int i = 0; i < 4 && RH.AttackTurn != computer; i++)
        {
            SlapAndSwap();
            WaitForExchange();
        }
        Assert.Equal(computer, RH.AttackTurn);
    }

    [Theory]
    [InlineData(ZOL.EASY, 3)]
    [InlineData(ZOL.MEDIUM, 4)]
    [InlineData(ZOL.HARD, 5)]
    public void The_computer_attacker_slaps_one_to_three_seconds_after_input_is_on_again(int level, int seed)
    {
        StartAgainst(level, BLUE, seed);
        UntilTheComputerAttacks(RED);
        var waits = new List<double>();
        for (int i = 0; i < 5 && Flow.IsInGame(); i++)
        {
            WaitForExchange();
            double ready = Host.Engine.Clock.Time;
            Assert.True(Host.RunUntil(() => HandOf(RED).GetState() == Hand.State.Attacked, 4), "the computer should slap");
            waits.Add(Host.Engine.Clock.Time - ready);
            // Blue flinches never: the slap lands and the roles swap; blue then lets its own slap be dodged or not.
            Assert.True(Host.RunUntil(() => RH.AttackTurn == BLUE || !Flow.IsInGame(), 2));
            if (!Flow.IsInGame()) break;
            WaitForExchange();
            Press(BLUE);
            Assert.True(Host.RunUntil(() => RH.AttackTurn == RED || !Flow.IsInGame(), 2));
        }
        Assert.NotEmpty(waits);
        Assert.All(waits, w => Assert.InRange(w, 1.0, 3.0 + 2 / 60.0));
        Assert.True(waits.Distinct().Count() > 1, "the pause is drawn afresh each time");
    }

    [Fact]
    public void A_pause_during_the_computers_wait_draws_the_wait_afresh_after_the_resume()
    {
        StartAgainst(ZOL.HARD, BLUE, seed: 8);
        UntilTheComputerAttacks(RED);
        WaitForExchange();
        float before = RH.RedHandsAi!.LastAttackWait;
        Host.Run(0.9f);
        PauseByKey();
        Host.Run(5);
        Assert.Equal(Hand.State.Idle, HandOf(RED).GetState());
        Press("Resume");
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 1));
        double resumed = Host.Engine.Clock.Time;
        Assert.True(Host.RunUntil(() => HandOf(RED).GetState() == Hand.State.Attacked, 4));
        // A whole new wait, not what was left of the old one.
        float wait = RH.RedHandsAi.LastAttackWait;
        Assert.NotEqual(before, wait);
        Assert.InRange(wait, 1f, 3f);
        Assert.Equal(wait, Host.Engine.Clock.Time - resumed, 1.5 / 60);
    }

    [Theory]
    [InlineData(ZOL.EASY, 0.1)]
    [InlineData(ZOL.MEDIUM, 0.3)]
    [InlineData(ZOL.HARD, 0.5)]
    public void The_computer_dodger_pulls_away_only_from_slaps_with_its_levels_chance_and_never_flinches(int level, double chance)
    {
        int slaps = 0, dodges = 0;
        double slapAt = 0, dodgeAt = 0;
        for (int seed = 1; slaps < 60; seed++)
        {
            StartAgainst(level, RED, seed);
            RH.RedHandsAi!.Pressed += attack =>
            {
                if (attack) return;
                // It pulls away from a slap on its way, never without one.
                Assert.Equal(Hand.State.Attacked, HandOf(RED).GetState());
                dodgeAt = Host.Engine.Clock.Time;
                dodges++;
            };
            while (Flow.IsInGame())
            {
                WaitForExchange(5);
                if (RH.AttackTurn == RED)
                {
                    int before = dodges;
                    Press(RED);
                    slapAt = Host.Engine.Clock.Time;
                    slaps++;
                    Assert.True(Host.RunUntil(() => RH.AttackTurn == BLUE || !Flow.IsInGame(), 2));
                    // Three frames after it sees the slap start.
                    if (dodges > before) Assert.Equal(3 / 60.0, dodgeAt - slapAt, 1e-3);
                }
                else
                {
                    // The person dodges every one of the computer's slaps, so only the person scores.
                    Assert.True(Host.RunUntil(() => HandOf(BLUE).GetState() == Hand.State.Attacked, 4), "blue should slap");
                    Press(RED);
                    Assert.True(Host.RunUntil(() => RH.AttackTurn == RED, 2));
                }
                Assert.Equal(0, CounterOf(BLUE).count);
            }
            Assert.Equal(RED, App.CompletedGames.Last().Winner);
        }
        // The share of dodges lies within a few standard deviations of the level's chance.
        double sd = Math.Sqrt(chance * (1 - chance) / slaps);
        Assert.InRange(dodges / (double)slaps, chance - 3.5 * sd, chance + 3.5 * sd);
    }

    [Fact]
    public void The_computers_button_takes_no_fingers_and_the_persons_button_takes_its_key()
    {
        StartAgainst(ZOL.MEDIUM, BLUE);
        UntilTheComputerAttacks(RED);
        WaitForExchange();
        // Red's slap button is the computer's: a click on it does nothing.
        Host.Click(RH.AttackButton!);
        Host.Step(2);
        Assert.Equal(Hand.State.Idle, HandOf(RED).GetState());
        Assert.False(RH.AttackButton!.Interactable);
        Assert.True(RH.DodgeButton!.Interactable);
        Assert.False(RH.AttackButton.GetComponent<KeyBinding>()!.IsLive);
        Assert.True(RH.DodgeButton.GetComponent<KeyBinding>()!.IsLive);
        // The robot sits on red's half.
        Assert.True(RH.RedComputerBadge!.ActiveInHierarchy);
        Assert.False(RH.BlueComputerBadge!.ActiveInHierarchy);
    }
}
