/*
 * Pins down the rules of Memory as plain state, with no cards on a screen and no clock. A turn is
 * two calls of CardClicked, then CheckOpenedCards to compare, then CloseOpenedCards if they
 * differ; the last of these is what passes the turn. SetTurning lets the caller mark a card as
 * moving, during which the rules refuse it. The deal is tested apart from this through
 * GetIndexPairs, with a recording random source and with seeds.
 */
using Zol.Memory;
using static Zol.ZOL;

namespace ZolTests.MemoryTests;

public class MemoryRulesTests
{
    /// <summary>A random source that answers every draw with its largest value and records the draws.</summary>
    sealed class HighestRandom : Random
    {
        public readonly List<(int Min, int Max)> Draws = new();
        /// <summary>
        /// The upper bound of Next is exclusive, so the largest value it may return is maxValue -
        /// 1.
        /// </summary>
        public override int Next(int minValue, int maxValue)
        {
            Draws.Add((minValue, maxValue));
            return maxValue - 1;
        }
    }

    [Fact]
    public void The_deal_swaps_each_place_with_one_drawn_from_all_but_the_last()
    {
        // Four cards 0 0 1 1, every draw the highest allowed (position 2):
        // j=0 ↔ 2: 1 0 0 1; j=1 ↔ 2: 1 0 0 1; j=2 ↔ 2: same; j=3 ↔ 2: 1 0 1 0.
        var random = new HighestRandom();
        Assert.Equal([1, 0, 1, 0], MemoryRules.GetIndexPairs(2, random));
        // Each of the four places draws from 0 up to but not including 3, so position 3, the last,
        // is not drawn; it still changes when its own turn to swap comes.
        Assert.Equal(Enumerable.Repeat((0, 3), 4), random.Draws);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(2024)]
    public void Thirty_cards_hold_each_of_the_fifteen_foods_twice(int seed)
    {
        var ids = MemoryRules.GetIndexPairs(MemoryRules.PICTURE_COUNT, new Random(seed));
        Assert.Equal(MemoryRules.CARD_COUNT, ids.Length);
        Assert.All(ids.GroupBy(i => i), g => Assert.Equal(2, g.Count()));
        Assert.Equal(Enumerable.Range(0, 15), ids.Distinct().Order());
    }

    [Fact]
    public void The_deal_depends_on_the_seed_only()
    {
        // Each call needs a fresh generator: a shared one would already have moved on after the
        // first deal.
        Assert.Equal(MemoryRules.GetIndexPairs(15, new Random(7)), MemoryRules.GetIndexPairs(15, new Random(7)));
        Assert.NotEqual(MemoryRules.GetIndexPairs(15, new Random(7)), MemoryRules.GetIndexPairs(15, new Random(8)));
    }

    [Fact]
    public void An_empty_picture_list_deals_no_cards()
    {
        Assert.Empty(MemoryRules.GetIndexPairs(0, new Random(1)));
        // With no cards the pairs found equal the pairs there are, zero each, and still the game
        // does not count as over.
        var rules = new MemoryRules([], Player.BLUE);
        Assert.False(rules.IsOver);
    }

    static MemoryRules Board(Player first = Player.BLUE) =>
        // Cards 0..5 with foods 0 1 2 0 1 2: pairs (0,3), (1,4), (2,5).
        new([0, 1, 2, 0, 1, 2], first);

    [Fact]
    public void Two_cards_open_then_a_third_stays_down()
    {
        var rules = Board();
        Assert.Equal(MemoryClick.OpenedFirst, rules.CardClicked(0));
        Assert.Equal(MemoryClick.OpenedSecond, rules.CardClicked(1));
        Assert.Equal(MemoryClick.TwoAlreadyOpen, rules.CardClicked(2));
        // The refused third click leaves both slots as they were.
        Assert.Equal(0, rules.OpenedCard1);
        Assert.Equal(1, rules.OpenedCard2);
        Assert.False(rules.IsOpened(2));
    }

    [Fact]
    public void Clicking_an_open_turning_or_matched_card_does_nothing()
    {
        var rules = Board();
        rules.CardClicked(0);
        // A second click on the same card (for instance while it is still turning) is not a pair.
        Assert.Equal(MemoryClick.Ignored, rules.CardClicked(0));
        Assert.Null(rules.OpenedCard2);

        // Card 0 is still open, so card 3 becomes the second card and completes the pair of food
        // 0.
        rules.CardClicked(3);
        Assert.Equal(MemoryCheck.Match, rules.CheckOpenedCards());
        Assert.Equal(MemoryClick.Ignored, rules.CardClicked(0));
        Assert.Equal(MemoryClick.Ignored, rules.CardClicked(3));

        // The card lies face down and unmatched here, so the turning mark alone is what refuses
        // it.
        rules.SetTurning(4, true);
        Assert.Equal(MemoryClick.Ignored, rules.CardClicked(4));
        rules.SetTurning(4, false);
        // This opens as a first card because the match above emptied both slots.
        Assert.Equal(MemoryClick.OpenedFirst, rules.CardClicked(4));
    }

    [Fact]
    public void A_card_turning_back_after_a_mismatch_cannot_be_opened_until_it_lies_still()
    {
        var rules = Board();
        rules.CardClicked(0);
        rules.CardClicked(1);
        Assert.Equal(MemoryCheck.Mismatch, rules.CheckOpenedCards());
        var closed = rules.CloseOpenedCards();
        // The closed cards come back in the order they were opened, so that a caller can turn them
        // over.
        Assert.Equal((0, 1), closed);
        // For the rules the cards are closed at once; the caller has to mark them as turning for
        // as long as they move, or a click would open them mid-turn.
        rules.SetTurning(0, true);
        Assert.Equal(MemoryClick.Ignored, rules.CardClicked(0));
        rules.SetTurning(0, false);
        Assert.Equal(MemoryClick.OpenedFirst, rules.CardClicked(0));
    }

    [Fact]
    public void A_pair_scores_for_the_side_in_turn_which_goes_again()
    {
        var rules = Board(Player.RED);
        rules.CardClicked(1);
        rules.CardClicked(4);
        Assert.Equal(MemoryCheck.Match, rules.CheckOpenedCards());
        Assert.Equal(1, rules.Score(Player.RED));
        Assert.Equal(0, rules.Score(Player.BLUE));
        Assert.Equal(1, rules.MatchedCardsCounter);
        Assert.Equal(Player.RED, rules.Current);
        Assert.True(rules.IsMatched(1) && rules.IsMatched(4));
        Assert.Null(rules.OpenedCard1);
        Assert.Null(rules.OpenedCard2);
        // After a match there is nothing to close: the call returns null and, as the next check
        // shows, does not pass the turn.
        Assert.Null(rules.CloseOpenedCards());
        Assert.Equal(Player.RED, rules.Current);
    }

    [Fact]
    public void A_mismatch_stays_open_until_closed_then_the_turn_passes()
    {
        var rules = Board(Player.BLUE);
        rules.CardClicked(2);
        rules.CardClicked(3);
        Assert.Equal(MemoryCheck.Mismatch, rules.CheckOpenedCards());
        // The comparison only reports a mismatch; the cards and the turn stay as they are until
        // CloseOpenedCards.
        Assert.True(rules.IsOpened(2) && rules.IsOpened(3));
        Assert.Equal(Player.BLUE, rules.Current);
        // Shown for a while: a third card is still refused.
        Assert.Equal(MemoryClick.TwoAlreadyOpen, rules.CardClicked(5));
        rules.CloseOpenedCards();
        Assert.False(rules.IsOpened(2) || rules.IsOpened(3));
        Assert.False(rules.IsMatched(2) || rules.IsMatched(3));
        Assert.Equal(Player.RED, rules.Current);
        Assert.Equal(0, rules.Score(Player.BLUE) + rules.Score(Player.RED));
    }

    [Fact]
    public void With_only_one_card_open_there_is_nothing_to_compare()
    {
        var rules = Board();
        Assert.Equal(MemoryCheck.None, rules.CheckOpenedCards());
        rules.CardClicked(0);
        // One open card is not enough for either step: the comparison answers None, and closing
        // returns null and leaves the card alone.
        Assert.Equal(MemoryCheck.None, rules.CheckOpenedCards());
        Assert.Null(rules.CloseOpenedCards());
    }

    [Fact]
    public void Eight_pairs_to_seven_wins_for_the_eight_after_the_fifteenth_pair()
    {
        var ids = MemoryRules.GetIndexPairs(15, new Random(3));
        var rules = new MemoryRules(ids, Player.BLUE);
        for (int food = 0; food < 15; food++)
        {
            // Blue finds pairs 0..7 in a row, then misses once, then red finds the remaining seven.
            if (food == 8)
            {
                // The first places of two different foods are a sure mismatch, and closing it
                // gives the turn to red. Card a is closed again and can be used for food 8 below.
                int a = Array.IndexOf(ids, 8), b = Array.IndexOf(ids, 9);
                rules.CardClicked(a);
                rules.CardClicked(b);
                Assert.Equal(MemoryCheck.Mismatch, rules.CheckOpenedCards());
                rules.CloseOpenedCards();
            }
            // Each food lies exactly twice, so the first and the last index are its two cards.
            int first = Array.IndexOf(ids, food), second = Array.LastIndexOf(ids, food);
            // Checked before each of the fifteen pairs, this shows that the game does not end
            // early, even once blue's eight have decided it.
            Assert.False(rules.IsOver);
            rules.CardClicked(first);
            rules.CardClicked(second);
            Assert.Equal(MemoryCheck.Match, rules.CheckOpenedCards());
        }
        Assert.True(rules.IsOver);
        Assert.Equal(8, rules.Score(Player.BLUE));
        Assert.Equal(7, rules.Score(Player.RED));
        Assert.Equal(Player.BLUE, rules.Winner);
        // Every card is matched by now, so card 0 is refused like any other.
        Assert.Equal(MemoryClick.Ignored, rules.CardClicked(0));
    }

    [Fact]
    public void Equal_pair_counts_are_a_draw()
    {
        // Four pairs: blue finds two, misses; red finds the other two.
        var rules = new MemoryRules([0, 1, 2, 3, 0, 1, 2, 3], Player.BLUE);
        foreach (var (a, b) in new[] { (0, 4), (1, 5), (2, 3), (2, 6), (3, 7) })
        {
            rules.CardClicked(a);
            rules.CardClicked(b);
            // The miss of 2 and 3 must be closed before the next pair, or card 2 would still be
            // open and its click refused.
            if (rules.CheckOpenedCards() == MemoryCheck.Mismatch) rules.CloseOpenedCards();
        }
        Assert.True(rules.IsOver);
        Assert.Equal(2, rules.Score(Player.BLUE));
        Assert.Equal(2, rules.Score(Player.RED));
        Assert.Equal(Player.NONE, rules.Winner);
    }
}
