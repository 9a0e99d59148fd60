/*
 * Tests the rules of the game as plain calls, with no table and no clock. The first half covers
 * what a face is worth and how a deck is dealt. The rest drives a HigherLowerRules object through
 * its cycle: TryGuess lights a button for the side in turn, DrawCard hands over a card's value,
 * CheckCard scores it and may pass the turn, and Deselect stands for the end of a blink. Skipping
 * Deselect is how a test keeps a button lit. The last test replays random games against a separate
 * count.
 */
using Zol;
using Zol.HigherLower;
using static Zol.ZOL;

namespace ZolTests.HigherLowerTests;

public class HigherLowerRulesTests
{
    [Theory]
    // previous, drawn, guess, outcome — worked out by hand.
    [InlineData(7, 9, HLGuess.Higher, HLOutcome.Right)]
    [InlineData(7, 9, HLGuess.Lower, HLOutcome.Wrong)]
    [InlineData(7, 2, HLGuess.Lower, HLOutcome.Right)]
    [InlineData(7, 2, HLGuess.Higher, HLOutcome.Wrong)]
    [InlineData(7, 7, HLGuess.Higher, HLOutcome.Equal)]
    [InlineData(7, 7, HLGuess.Lower, HLOutcome.Equal)]
    [InlineData(1, 13, HLGuess.Higher, HLOutcome.Right)]
    [InlineData(13, 1, HLGuess.Higher, HLOutcome.Wrong)]
    [InlineData(13, 12, HLGuess.Lower, HLOutcome.Right)]
    [InlineData(2, 1, HLGuess.Lower, HLOutcome.Right)]
    public void A_guess_is_right_wrong_or_meets_an_equal_card(int previous, int drawn, HLGuess guess, HLOutcome outcome) =>
        Assert.Equal(outcome, HigherLowerRules.Resolve(previous, drawn, guess));

    [Theory]
    // Faces come in fours from the kings to the aces.
    [InlineData(0, 13)]
    [InlineData(3, 13)]
    [InlineData(4, 12)]
    [InlineData(8, 11)]
    [InlineData(12, 10)]
    [InlineData(27, 7)]
    [InlineData(44, 2)]
    [InlineData(47, 2)]
    [InlineData(48, 1)]
    [InlineData(51, 1)]
    public void A_face_is_worth_thirteen_less_its_number_over_four(int face, int value)
    {
        // The whole division drops the remainder, so face 27 is worth 13 - 27 / 4 = 13 - 6 = 7.
        // The two calls with a name give the same value because the number is read after the first
        // six characters, whatever those are.
        Assert.Equal(value, HigherLowerRules.CardValue(face));
        Assert.Equal(value, HigherLowerRules.CardValue("cards_" + face));
        Assert.Equal(value, HigherLowerRules.CardValue("abcdef" + face));
    }

    [Theory]
    [InlineData("cards_")]
    [InlineData("cards")]
    [InlineData("cards_x1")]
    [InlineData("cards_-4")]
    [InlineData("")]
    public void A_face_name_without_a_number_after_six_characters_is_refused(string name) =>
        Assert.Throws<FormatException>(() => HigherLowerRules.CardValue(name));

    [Fact]
    public void Every_face_of_the_kit_is_worth_its_rank()
    {
        // Ties the two numberings together: if the kit's order of faces and the formula in
        // CardValue drifted apart, cards would be scored by a value other than the one they show.
        for (int n = 0; n < PlayingCards.FACE_COUNT; n++)
            Assert.Equal(PlayingCards.ValueOf(n), HigherLowerRules.CardValue(PlayingCards.FaceName(n)));
    }

    [Theory]
    [InlineData(17, 52, 17)]
    [InlineData(52, 52, 52)]
    [InlineData(60, 52, 52)]
    [InlineData(17, 10, 10)]
    [InlineData(0, 52, 0)]
    [InlineData(-3, 52, 0)]
    [InlineData(17, 0, 0)]
    public void The_deck_gets_the_asked_count_but_never_more_cards_than_faces(int asked, int faces, int dealt)
    {
        // The count is held between zero and the number of faces: 60 asked of 52 gives 52, and -3
        // gives 0. With nothing dealt, the range check below has no card to look at and passes.
        Assert.Equal(dealt, HigherLowerRules.DealCount(asked, faces));
        var deal = HigherLowerRules.Deal(faces, asked, new Random(5));
        Assert.Equal(dealt, deal.Length);
        Assert.Equal(dealt, deal.Distinct().Count());
        Assert.All(deal, f => Assert.InRange(f, 0, faces - 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void The_deal_is_the_head_of_a_fisher_yates_shuffle_from_the_end(int seed)
    {
        // The shuffle as described: for k from the last index down to 1, swap k with a random 0..k.
        var expected = Enumerable.Range(0, 52).ToArray();
        // Both shuffles start from the same seed, so they agree only if Deal draws its random
        // numbers in the same order and with the same bounds as this loop.
        var random = new Random(seed);
        for (int k = expected.Length - 1; k >= 1; k--)
        {
            // The upper bound of Next is exclusive, so k + 1 lets r equal k and a card stay where
            // it is. Leaving that out would make some orders impossible.
            int r = random.Next(0, k + 1);
            (expected[k], expected[r]) = (expected[r], expected[k]);
        }
        // The first 17 places are compared after the full shuffle of 52, so a Deal that stopped
        // swapping after 17 steps would not match.
        Assert.Equal(expected[..17], HigherLowerRules.Deal(52, 17, new Random(seed)));
    }

    [Fact]
    public void Every_face_is_as_likely_at_every_place_in_the_deal()
    {
        // With eight faces each place should see each face in 0.125 of the deals, and 0.110 to
        // 0.140 is accepted. Over 20,000 deals chance alone strays by about 0.0023, so the margin
        // is wide, while the fixed seed keeps the outcome repeatable.
        const int DEALS = 20_000, FACES = 8;
        var counts = new int[FACES, FACES];
        var random = new Random(3);
        for (int i = 0; i < DEALS; i++)
        {
            var deal = HigherLowerRules.Deal(FACES, FACES, random);
            for (int place = 0; place < FACES; place++) counts[place, deal[place]]++;
        }
        foreach (int c in counts) Assert.InRange(c / (double)DEALS, 1.0 / FACES - 0.015, 1.0 / FACES + 0.015);
    }

    [Fact]
    public void The_first_card_is_compared_with_seven()
    {
        // Before any card the value to beat is 7 while the current value is 0, so the two must not
        // be mixed up: the first guess is judged against 7.
        var rules = new HigherLowerRules(17, Player.BLUE);
        Assert.Equal(7, rules.PrevCardValue);
        Assert.Equal(0, rules.CurrentCardValue);
        Assert.True(rules.TryGuess(Player.BLUE, HLGuess.Higher));
        rules.DrawCard(8);
        var check = rules.CheckCard();
        Assert.Equal(HLOutcome.Right, check.Outcome);
        Assert.Equal(1, rules.Score(Player.BLUE));
        // The check moves the drawn card into the place of the previous one, so the next guess is
        // measured against 8.
        Assert.Equal(8, rules.PrevCardValue);
    }

    [Fact]
    public void Only_the_side_in_turn_may_guess_and_only_with_no_guess_pending()
    {
        var rules = new HigherLowerRules(17, Player.RED);
        Assert.False(rules.TryGuess(Player.BLUE, HLGuess.Higher));
        Assert.False(rules.TryGuess(Player.NONE, HLGuess.Higher));
        Assert.True(rules.TryGuess(Player.RED, HLGuess.Lower));
        Assert.True(rules.IsSelected(Player.RED, HLGuess.Lower));
        // The second button of the same side is refused while the first is lit.
        Assert.False(rules.TryGuess(Player.RED, HLGuess.Higher));
        // Pressing the lit button again is refused as well, so one guess cannot take two cards.
        Assert.False(rules.TryGuess(Player.RED, HLGuess.Lower));
    }

    [Fact]
    public void An_equal_card_neither_scores_nor_passes_and_lets_the_button_go_at_once()
    {
        var rules = new HigherLowerRules(17, Player.BLUE);
        rules.TryGuess(Player.BLUE, HLGuess.Lower);
        rules.DrawCard(7);
        var check = rules.CheckCard();
        // Compares the whole result at once: the side and button that guessed are still named,
        // although the turn stays and nobody has won.
        Assert.Equal(new HLCheck(HLOutcome.Equal, Player.BLUE, HLGuess.Lower, false, false, Player.NONE), check);
        Assert.Equal(Player.BLUE, rules.Current);
        Assert.Equal(0, rules.Score(Player.BLUE));
        // No Deselect was called, so it is CheckCard itself that clears the guess on an equal
        // card. The table has no blink to wait for in this case.
        Assert.Null(rules.Pending(Player.BLUE));
        Assert.True(rules.TryGuess(Player.BLUE, HLGuess.Higher));
    }

    [Fact]
    public void After_a_right_guess_the_same_side_guesses_again_once_its_blink_has_ended()
    {
        var rules = new HigherLowerRules(17, Player.RED);
        rules.TryGuess(Player.RED, HLGuess.Higher);
        rules.DrawCard(10);
        var check = rules.CheckCard();
        Assert.Equal(HLOutcome.Right, check.Outcome);
        Assert.False(check.TurnPassed);
        Assert.Equal(Player.RED, rules.Current);
        Assert.Equal(1, rules.Score(Player.RED));
        // Still lit while it blinks.
        Assert.False(rules.TryGuess(Player.RED, HLGuess.Lower));
        // The rules keep no time of their own; the button stays lit until the caller says the
        // blink has ended.
        rules.Deselect(Player.RED);
        Assert.True(rules.TryGuess(Player.RED, HLGuess.Lower));
    }

    [Fact]
    public void A_wrong_guess_passes_the_turn_and_the_other_side_may_guess_while_it_blinks()
    {
        var rules = new HigherLowerRules(17, Player.BLUE);
        rules.TryGuess(Player.BLUE, HLGuess.Higher);
        rules.DrawCard(3);
        var check = rules.CheckCard();
        Assert.Equal(HLOutcome.Wrong, check.Outcome);
        Assert.True(check.TurnPassed);
        Assert.Equal(HLGuess.Higher, check.Button);
        Assert.Equal(Player.RED, rules.Current);
        Assert.Equal(0, rules.Score(Player.BLUE) + rules.Score(Player.RED));
        // Guesses are kept per side, so blue's lit button survives the change of turn and does not
        // stand in the way of red's guess below.
        Assert.True(rules.IsSelected(Player.BLUE, HLGuess.Higher));
        Assert.True(rules.TryGuess(Player.RED, HLGuess.Higher));
    }

    [Fact]
    public void An_equal_card_lets_go_of_the_button_of_the_side_in_turn_not_a_blinking_one_of_the_other_side()
    {
        // Blue guesses wrong; red guesses while blue's button still blinks; the card equals the last one.
        var rules = new HigherLowerRules(17, Player.BLUE);
        // Lower on a 9 after 7 is wrong, so the turn passes to red. Blue is left lit on purpose,
        // with no Deselect yet.
        rules.TryGuess(Player.BLUE, HLGuess.Lower);
        rules.DrawCard(9);
        rules.CheckCard();
        rules.TryGuess(Player.RED, HLGuess.Higher);
        rules.DrawCard(9);
        var check = rules.CheckCard();
        Assert.Equal(HLOutcome.Equal, check.Outcome);
        // Two buttons were lit at the check, and the result must name red's, the one whose guess
        // the card answered.
        Assert.Equal(Player.RED, check.Player);
        Assert.Equal(HLGuess.Higher, check.Button);
        // Blue's blink ends later; red is free now rather than locked out for the rest of the game.
        rules.Deselect(Player.BLUE);
        Assert.True(rules.TryGuess(Player.RED, HLGuess.Lower));
    }

    [Theory]
    // Blue starts. 9 ↑ right, 5 ↓ right: 2–0.
    [InlineData(new[] { 9, 5 }, new[] { HLGuess.Higher, HLGuess.Lower }, Player.BLUE)]
    // 9 ↓ wrong (red's turn), 12 ↑ right: 0–1.
    [InlineData(new[] { 9, 12 }, new[] { HLGuess.Lower, HLGuess.Higher }, Player.RED)]
    // 9 ↑ right, 12 ↓ wrong (red's turn), 3 ↓ right: 1–1.
    [InlineData(new[] { 9, 12, 3 }, new[] { HLGuess.Higher, HLGuess.Lower, HLGuess.Lower }, Player.NONE)]
    // Two equal cards: 0–0.
    [InlineData(new[] { 7, 7 }, new[] { HLGuess.Higher, HLGuess.Lower }, Player.NONE)]
    public void When_the_deck_runs_out_the_higher_score_wins_and_equal_scores_draw(int[] cards, HLGuess[] guesses, Player winner)
    {
        // For 9, 12, 3 with higher, lower, lower: 9 beats 7 and blue scores, 12 is not below 9 so
        // red takes over, and 3 is below 12 so red scores, which makes it 1–1.
        var rules = new HigherLowerRules(cards.Length, Player.BLUE);
        HLCheck check = default;
        for (int i = 0; i < cards.Length; i++)
        {
            // Taken before the check, which may pass the turn; Deselect must reach the side that
            // guessed, not the one now in turn.
            var side = rules.Current;
            Assert.True(rules.TryGuess(side, guesses[i]));
            Assert.True(rules.DrawCard(cards[i]));
            check = rules.CheckCard();
            Assert.Equal(i == cards.Length - 1, check.GameOver);
            rules.Deselect(side);
        }
        Assert.True(rules.IsOver);
        Assert.Equal(winner, check.Winner);
        Assert.Equal(winner, rules.Winner);
        // Both sides have been let go by now, so this refusal comes from the game being over and
        // not from a lit button.
        Assert.False(rules.TryGuess(rules.Current, HLGuess.Higher));
    }

    [Fact]
    public void A_deck_dealt_empty_is_over_before_any_guess()
    {
        // DealCount limits the 17 asked to the 0 faces there are, so the game starts with no cards
        // and is over from the outset.
        var rules = new HigherLowerRules(HigherLowerRules.DealCount(17, 0), Player.BLUE);
        Assert.True(rules.IsOver);
        Assert.Equal(Player.NONE, rules.Winner);
        Assert.False(rules.TryGuess(Player.BLUE, HLGuess.Higher));
        Assert.False(rules.DrawCard(5));
    }

    [Fact]
    public void The_game_is_not_over_while_the_last_card_waits_for_its_check()
    {
        var rules = new HigherLowerRules(1, Player.RED);
        rules.TryGuess(Player.RED, HLGuess.Higher);
        rules.DrawCard(2);
        // The draw alone brings the count to zero. If that ended the game, the last guess would
        // never be scored.
        Assert.Equal(0, rules.CardsLeft);
        Assert.False(rules.IsOver);
        Assert.True(rules.CheckCard().GameOver);
        Assert.True(rules.IsOver);
        // A two below seven was not higher: 0–0.
        Assert.Equal(Player.NONE, rules.Winner);
    }

    [Fact]
    public void Scores_over_random_games_match_an_independent_count()
    {
        var random = new Random(11);
        // The number asked runs from 0 to 59, so the run can also meet empty decks and requests
        // cut down to 52.
        for (int game = 0; game < 500; game++)
        {
            var deal = HigherLowerRules.Deal(52, random.Next(0, 60), random);
            var values = deal.Select(HigherLowerRules.CardValue).ToArray();
            var rules = new HigherLowerRules(values.Length, random.Next(2) == 0 ? Player.BLUE : Player.RED);
            // The count by the plain rule: a right guess scores and keeps the turn, a wrong one passes it.
            var side = rules.Current;
            // The player serves as the index: blue's points are in place 0 and red's in place 1.
            int[] score = new int[2];
            int previous = 7;
            foreach (int value in values)
            {
                var guess = random.Next(2) == 0 ? HLGuess.Higher : HLGuess.Lower;
                Assert.True(rules.TryGuess(side, guess));
                rules.DrawCard(value);
                rules.CheckCard();
                // The local side has not moved on yet, so this frees the side that guessed and
                // keeps the next TryGuess from being refused.
                rules.Deselect(side);
                // An equal card changes neither score nor side, so the same side is expected to
                // guess again.
                if (value != previous)
                {
                    bool right = guess == HLGuess.Higher ? value > previous : value < previous;
                    if (right) score[(int)side]++;
                    else side = side == Player.BLUE ? Player.RED : Player.BLUE;
                }
                previous = value;
                Assert.Equal(side, rules.Current);
            }
            Assert.True(rules.IsOver);
            Assert.Equal(score[0], rules.Score(Player.BLUE));
            Assert.Equal(score[1], rules.Score(Player.RED));
            // The expected winner comes from this separate count alone, so an error in the rules'
            // own scoring cannot hide itself.
            var expected = score[0] > score[1] ? Player.BLUE : score[1] > score[0] ? Player.RED : Player.NONE;
            Assert.Equal(expected, rules.Winner);
        }
    }
}
