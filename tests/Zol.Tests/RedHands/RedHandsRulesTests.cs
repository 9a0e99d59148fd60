/*
 * Checks the rules of the slapping game by calling RedHandsRules and RedHandsTally directly, with
 * no host, frames or key presses. Fixed rules are compared with tables of expected results. Rules
 * that draw random numbers take the generator as an argument, so a test can seed it and either
 * check the range of the results or replay the same draws on a second generator with the same
 * seed.
 */
using Zol;
using Zol.RedHands;

namespace ZolTests.RedHandsTests;

public sealed class RedHandsRulesTests
{
    [Theory]
    // 0.5 sin(πt − π/2) + 0.5 = (1 − cos πt) / 2.
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 0.146447)]
    [InlineData(0.5, 0.5)]
    [InlineData(0.75, 0.853553)]
    [InlineData(1.0, 1.0)]
    public void The_hands_ease_slowly_out_and_slowly_in(double t, double expected)
    {
        // At t = 0.25 the cosine of 45° is 0.707107, so the result is (1 − 0.707107) / 2 =
        // 0.146447.
        Assert.Equal(expected, RedHandsRules.SinOut((float)t), 5);
        // The game's own SinOut must return exactly the same float, with no tolerance.
        Assert.Equal(RedHandsRules.SinOut((float)t), RedHands.SinOut((float)t));
    }

    [Fact]
    public void The_easing_only_ever_goes_forward_and_stays_between_rest_and_the_end()
    {
        // Starts below the range so that the first sample, 0, passes the order check.
        float last = -1;
        for (int i = 0; i <= 100; i++)
        {
            float v = RedHandsRules.SinOut(i / 100f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(v >= last);
            last = v;
        }
    }

    [Theory]
    [InlineData(Hand.State.Idle, Exchange.Hit)]
    [InlineData(Hand.State.Dodged, Exchange.Miss)]
    [InlineData(Hand.State.Attacked, Exchange.Undecided)]
    public void A_slap_that_ends_reads_the_dodging_hand(Hand.State dodging, Exchange outcome) =>
        Assert.Equal(outcome, RedHandsRules.OutcomeOfAttack(dodging));

    [Theory]
    [InlineData(Hand.State.Idle, Exchange.Flinch)]
    [InlineData(Hand.State.Attacked, Exchange.Undecided)]
    [InlineData(Hand.State.Dodged, Exchange.Undecided)]
    public void A_dodge_that_ends_with_no_slap_coming_is_a_flinch(Hand.State attacking, Exchange outcome) =>
        Assert.Equal(outcome, RedHandsRules.OutcomeOfDodge(attacking));

    /// <summary>
    /// The expected chance is cast to float because the comparison is exact and 0.1 as a double is
    /// not 0.1f.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 0.1)]
    [InlineData(ZOL.MEDIUM, 0.3)]
    [InlineData(ZOL.HARD, 0.5)]
    [InlineData(3, 0.0)]
    [InlineData(-1, 0.0)]
    public void The_computer_dodges_with_its_levels_chance_and_not_at_all_at_an_unknown_level(int difficulty, double chance) =>
        Assert.Equal((float)chance, RedHandsRules.DodgeChance(difficulty));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void The_computer_attacker_waits_one_to_three_seconds_drawn_uniformly(int seed)
    {
        var random = new Random(seed);
        // Stays in step only while each wait uses exactly one NextDouble; an extra draw in
        // AttackWait would shift every later comparison. A draw of 0.25 gives 1 + 2 × 0.25 = 1.5
        // seconds.
        var reference = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            float wait = RedHandsRules.AttackWait(random);
            Assert.InRange(wait, 1f, 3f);
            Assert.Equal(1f + 2f * (float)reference.NextDouble(), wait, 5);
        }
    }

    [Fact]
    public void Marks_land_on_the_fingers_and_each_further_one_is_fainter()
    {
        var random = new Random(4);
        for (int i = 0; i < 200; i++)
        {
            var at = RedHandsRules.MarkPosition(random);
            Assert.InRange(at.X, -440f, -355f);
            Assert.InRange(at.Y, -30f, 105f);
        }
        // The fade grows by 0.05 per step, so 4 gives 0.2; rounding removes float noise before the
        // exact comparison.
        Assert.Equal([0f, 0.05f, 0.1f, 0.2f], new[] { 0, 1, 2, 4 }.Select(RedHandsRules.MarkFade).Select(f => MathF.Round(f, 5)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Red_attacks_first_when_the_coin_shows_one(int seed)
    {
        var reference = new Random(seed);
        var random = new Random(seed);
        // The upper bound of Next is exclusive, so the coin shows 0 or 1.
        for (int i = 0; i < 50; i++)
            Assert.Equal(reference.Next(0, 2) == 1 ? ZOL.Player.RED : ZOL.Player.BLUE, RedHandsRules.FirstAttacker(random));
    }

    [Theory]
    [InlineData(0, 0, ZOL.Player.NONE)]
    [InlineData(4, 4, ZOL.Player.NONE)]
    [InlineData(5, 4, ZOL.Player.BLUE)]
    [InlineData(3, 5, ZOL.Player.RED)]
    [InlineData(5, 5, ZOL.Player.BLUE)]
    public void The_first_to_five_wins_and_blue_is_asked_first(int blue, int red, ZOL.Player winner)
    {
        var tally = new RedHandsTally();
        for (int i = 0; i < blue; i++) tally.Add(ZOL.Player.BLUE);
        for (int i = 0; i < red; i++) tally.Add(ZOL.Player.RED);
        // A point for nobody must change neither score, which the next check confirms.
        tally.Add(ZOL.Player.NONE);
        Assert.Equal((blue, red), (tally.BlueScore, tally.RedScore));
        Assert.Equal(winner, tally.Winner);
    }
}
