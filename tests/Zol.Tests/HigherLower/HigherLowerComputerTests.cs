using Zol.HigherLower;
using static Zol.ZOL;

namespace ZolTests.HigherLowerTests;

public class HigherLowerComputerTests
{
    [Theory]
    [InlineData(0, HLGuess.Higher)]
    [InlineData(1, HLGuess.Higher)]
    [InlineData(6, HLGuess.Higher)]
    [InlineData(7, HLGuess.Lower)]
    [InlineData(8, HLGuess.Lower)]
    [InlineData(13, HLGuess.Lower)]
    public void Below_seven_it_says_higher_and_from_seven_on_lower(int lastCard, HLGuess guess) =>
        Assert.Equal(guess, HigherLowerComputer.Guess(lastCard));

    [Fact]
    public void Pressing_on_its_pace_it_plays_a_whole_deck_and_its_presses_while_pending_are_refused()
    {
        // The computer (red) presses every 0.6 s; its guess takes 0.9 s to settle and a right guess blinks
        // 1.2 s before it lets go. Blue guesses at once on its turns. Time is counted in tenths of a second.
        var random = new Random(4);
        var values = HigherLowerRules.Deal(52, 17, random).Select(HigherLowerRules.CardValue).ToArray();
        var rules = new HigherLowerRules(values.Length, Player.RED);
        int next = 0, checkAt = -1, releaseAt = -1, refused = 0, taken = 0;
        var releaseSide = Player.NONE;
        for (int t = 0; t < 2000 && !rules.IsOver; t++)
        {
            if (t == releaseAt) rules.Deselect(releaseSide);
            if (t == checkAt)
            {
                var check = rules.CheckCard();
                if (check.Outcome == HLOutcome.Equal) releaseAt = -1;
                else { releaseSide = check.Player; releaseAt = t + (check.Outcome == HLOutcome.Right ? 12 : 8); }
            }
            bool pressed = false;
            HLGuess guess = HLGuess.Higher;
            if (rules.Current == Player.RED && t % 6 == 5)
            {
                guess = HigherLowerComputer.Guess(rules.CurrentCardValue);
                pressed = rules.TryGuess(Player.RED, guess);
                if (pressed) taken++; else refused++;
            }
            else if (rules.Current == Player.BLUE)
                pressed = rules.TryGuess(Player.BLUE, guess = HLGuess.Lower);
            if (pressed)
            {
                // The value it goes by is the card shown last (none, 0, before the first card): it never
                // sees the card it guesses on.
                Assert.Equal(next == 0 ? 0 : values[next - 1], rules.CurrentCardValue);
                rules.DrawCard(values[next++]);
                checkAt = t + 9;
            }
        }
        Assert.True(rules.IsOver);
        Assert.Equal(values.Length, next);
        Assert.True(taken > 0);
        Assert.True(refused > 0);
    }
}
