/*
 * Checks the computer player's memory and choice of cards against MemoryRules alone, without a
 * scene. The small tests fill a memory through CardOpened, with draws that keep each card, and
 * compare FirstMove and SecondCard with a six-card board worked out by hand. The larger ones play
 * seeded games between two computers, checking red's moves against ExpectedFirst and
 * ExpectedSecond, a second statement of the same strategy. A turn there runs in a fixed order:
 * first move, click, second card, click, comparison, and closing after a mismatch.
 */
using Zol;
using Zol.Memory;
using static Zol.ZOL;

namespace ZolTests.MemoryTests;

public class MemoryComputerTests
{
    /// <summary>Every draw is 0: whatever has a chance above nothing happens.</summary>
    sealed class AlwaysRandom : Random
    {
        public override double NextDouble() => 0;
    }

    [Theory]
    [InlineData(EASY, 0.2)]
    [InlineData(MEDIUM, 0.3)]
    [InlineData(HARD, 0.5)]
    [InlineData(-1, 0.0)]
    [InlineData(3, 0.0)]
    public void Each_level_keeps_a_seen_card_with_its_own_chance(int difficulty, double chance)
    {
        Assert.Equal(chance, MemoryComputer.RememberChance(difficulty));
        const int SEEN = 40_000;
        var computer = new MemoryComputer(new Random(difficulty + 10));
        // The card numbers are all different, so no card is already known when it is shown and the
        // share kept is the chance itself. With 40,000 cards the spread at chance 0.5 is about
        // 0.0025, well within the 0.01 allowed.
        for (int card = 0; card < SEEN; card++) computer.CardOpened(card, difficulty);
        Assert.InRange(computer.OpenedCards.Count / (double)SEEN, chance - 0.01, chance + 0.01);
    }

    [Fact]
    public void A_card_seen_again_is_kept_once_in_the_order_first_learned()
    {
        var computer = new MemoryComputer(new AlwaysRandom());
        // With draws that favour keeping, only the rule against repeats can shorten the list: six
        // sightings leave three cards, and seeing 4 again does not move it back.
        foreach (int card in new[] { 4, 2, 4, 9, 2, 4 }) computer.CardOpened(card, HARD);
        Assert.Equal([4, 2, 9], computer.OpenedCards);
        // At a level it does not know, it keeps nothing, even with every draw in its favour.
        var blank = new MemoryComputer(new AlwaysRandom());
        blank.CardOpened(1, 7);
        Assert.Empty(blank.OpenedCards);
    }

    static MemoryRules Board() => new([0, 1, 2, 0, 1, 2], Player.RED); // pairs (0,3) (1,4) (2,5)

    static MemoryComputer Remembering(params int[] cards)
    {
        // A draw of 0 lies below the chance at HARD, so the memory holds exactly the given cards
        // in the given order.
        var computer = new MemoryComputer(new AlwaysRandom());
        foreach (int card in cards) computer.CardOpened(card, HARD);
        return computer;
    }

    [Theory]
    // Remembered cards in the order learned → the pair it plays: the first card of the earliest pair, then its partner.
    [InlineData(new[] { 1, 2, 4 }, 1, 4)]
    [InlineData(new[] { 2, 1, 4, 5 }, 2, 5)]
    [InlineData(new[] { 4, 0, 1, 3 }, 4, 1)]
    [InlineData(new[] { 5, 0, 3, 2 }, 5, 2)]
    public void It_completes_the_first_pair_it_knows(int[] remembered, int first, int second)
    {
        // The pair is ranked by its first card, not by when it became complete. In 2, 1, 4, 5 the
        // pair (1, 4) is complete before 5 is seen, yet 2 was learned first, so the answer is (2,
        // 5).
        var move = Remembering(remembered).FirstMove(Board());
        Assert.Equal((first, (int?)second), move);
    }

    [Fact]
    public void A_known_pair_already_found_is_passed_over()
    {
        var board = Board();
        board.CardClicked(1); board.CardClicked(4); board.CheckOpenedCards();
        // The found pair (1, 4) stands in memory ahead of (2, 5), and only the board can tell that
        // it is gone.
        var computer = Remembering(1, 4, 2, 5);
        Assert.Equal((2, (int?)5), computer.FirstMove(board));
    }

    [Fact]
    public void Without_a_known_pair_it_turns_the_first_unknown_card_then_its_partner_if_known()
    {
        var board = Board();
        var computer = Remembering(3, 1);
        // Card 0 is the first it does not know; its partner 3 is remembered.
        Assert.Equal((0, (int?)null), computer.FirstMove(board));
        // The first card has to be open on the board before the second is asked for, as in play.
        board.CardClicked(0);
        Assert.Equal(3, computer.SecondCard(board, 0));
    }

    [Fact]
    public void Without_the_partner_in_mind_its_second_card_is_again_the_first_unknown()
    {
        var board = Board();
        board.CardClicked(1); board.CardClicked(4); board.CheckOpenedCards(); // 1 and 4 matched
        var computer = Remembering(1, 4, 2);
        // Cards 1 and 4 are matched and the partner of 2 is not known, so memory offers no pair
        // and card 0 is the first unknown.
        Assert.Equal((0, (int?)null), computer.FirstMove(board));
        board.CardClicked(0);
        // 0 is up, 1 matched, 2 remembered: 3 is next in board order.
        Assert.Equal(3, computer.SecondCard(board, 0));
    }

    [Fact]
    public void Remembering_nothing_it_takes_cards_in_board_order()
    {
        var board = Board();
        var computer = new MemoryComputer(new Random(1));
        Assert.Equal((0, (int?)null), computer.FirstMove(board));
        // The computer was not shown card 0, so only its open state on the board keeps it from
        // being chosen again.
        board.CardClicked(0);
        Assert.Equal(1, computer.SecondCard(board, 0));
    }

    [Fact]
    public void With_every_card_left_in_mind_there_is_always_a_pair()
    {
        var board = Board();
        var computer = Remembering(0, 1, 2, 3, 4, 5);
        board.CardClicked(0); board.CardClicked(3); board.CheckOpenedCards();
        Assert.Equal((1, (int?)4), computer.FirstMove(board));
        board.CardClicked(1); board.CardClicked(4); board.CheckOpenedCards();
        Assert.Equal((2, (int?)5), computer.FirstMove(board));
        board.CardClicked(2); board.CardClicked(5); board.CheckOpenedCards();
        Assert.True(board.IsOver);
        // A cleared board has no move, and the answer is null rather than a pair of cards.
        Assert.Null(computer.FirstMove(board));
    }

    // ---------- whole games ----------

    /// <summary>What the computer should do, worked out from its memory directly rather than by its code.</summary>
    static (int First, int? Second) ExpectedFirst(MemoryRules board, IReadOnlyList<int> memory)
    {
        // Positions in memory are compared, not card numbers: j < k takes each pair once, and the
        // sort puts the pair whose first card was learned earliest in front.
        var pairs = from j in Enumerable.Range(0, memory.Count)
                    from k in Enumerable.Range(0, memory.Count)
                    where j < k && !board.IsMatched(memory[j]) && !board.IsMatched(memory[k])
                          && board.GetFoodId(memory[j]) == board.GetFoodId(memory[k])
                    orderby j, k
                    select (memory[j], (int?)memory[k]);
        // Taking the first by a loop keeps "no pair" apart from a real move; FirstOrDefault would
        // give (0, null), which reads as turning card 0.
        foreach (var pair in pairs) return pair;
        // First finds a card here because unmatched cards come in pairs: if all of them were in
        // memory, a pair would have been returned above.
        return (Enumerable.Range(0, board.Count).First(c => !memory.Contains(c) && !board.IsMatched(c) && !board.IsOpened(c)), null);
    }

    /// <summary>
    /// The first card must already be open. It may just have entered the memory and shares its own
    /// food, so without the IsOpened test it could be returned as its own partner.
    /// </summary>
    static int ExpectedSecond(MemoryRules board, IReadOnlyList<int> memory, int first)
    {
        foreach (int c in memory)
            if (board.GetFoodId(c) == board.GetFoodId(first) && !board.IsMatched(c) && !board.IsOpened(c)) return c;
        return Enumerable.Range(0, board.Count).First(c => !memory.Contains(c) && !board.IsMatched(c) && !board.IsOpened(c));
    }

    /// <summary>
    /// Sightings counts red's memory being shown a card it did not hold, on either side's click;
    /// Kept counts how many of those it then held.
    /// </summary>
    sealed record MatchResult(int ComputerPairs, int Turns, int Sightings, int Kept);

    /// <summary>
    /// One game: the computer at <paramref name="difficulty"/> plays red against another computer at medium
    /// playing blue. Every click that gets past the refusal is shown to both, as the scene shows it to its one.
    /// </summary>
    static MatchResult Play(int seed, int difficulty)
    {
        var random = new Random(seed);
        var board = new MemoryRules(MemoryRules.GetIndexPairs(15, random), random.Next(2) == 0 ? Player.BLUE : Player.RED);
        // Each memory draws from its own generator, so for one seed the board and the starting
        // side are the same at each difficulty.
        var computer = new MemoryComputer(new Random(seed * 31 + 7));
        var opponent = new MemoryComputer(new Random(seed * 17 + 3));
        int turns = 0, sightings = 0, kept = 0;

        void Click(int card)
        {
            var result = board.CardClicked(card);
            Assert.True(result is MemoryClick.OpenedFirst or MemoryClick.OpenedSecond, $"card {card} was refused: {result}");
            // This is asked before the card is shown, since a card already held says nothing about
            // the chance of keeping one.
            bool knew = computer.Remembers(card);
            computer.CardOpened(card, difficulty);
            if (!knew) { sightings++; if (computer.Remembers(card)) kept++; }
            opponent.CardOpened(card, MEDIUM);
        }

        while (!board.IsOver)
        {
            // A side that remembers nothing can turn the same two cards turn after turn, so a
            // limit stands guard against an endless loop.
            Assert.True(++turns < 5000, "the game never ended");
            if (board.Current == Player.RED)
            {
                var expected = ExpectedFirst(board, computer.OpenedCards);
                var move = computer.FirstMove(board);
                Assert.Equal(expected, move);
                Click(move!.Value.First);
                // Without a known pair the second card is chosen only after the first click, which
                // opens the first card and may add it to memory.
                int second = move.Value.Second ?? computer.SecondCard(board, move.Value.First)!.Value;
                if (move.Value.Second == null) Assert.Equal(ExpectedSecond(board, computer.OpenedCards, move.Value.First), second);
                Click(second);
            }
            else
            {
                var move = opponent.FirstMove(board)!.Value;
                Click(move.First);
                Click(move.Second ?? opponent.SecondCard(board, move.First)!.Value);
            }
            // A match leaves nothing open and the side goes on; an unclosed mismatch would have
            // the next click refused and the turn would not pass.
            if (board.CheckOpenedCards() == MemoryCheck.Mismatch) board.CloseOpenedCards();
        }
        return new MatchResult(board.Score(Player.RED), turns, sightings, kept);
    }

    [Theory]
    [InlineData(EASY)]
    [InlineData(MEDIUM)]
    [InlineData(HARD)]
    [InlineData(5)]
    public void Over_many_games_it_plays_by_its_memory_and_keeps_cards_at_its_level_s_rate(int difficulty)
    {
        int sightings = 0, kept = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            var result = Play(seed, difficulty);
            sightings += result.Sightings;
            kept += result.Kept;
        }
        // Level 5 is unknown and has chance 0, so there the share kept must itself be 0 within the
        // margin.
        double chance = MemoryComputer.RememberChance(difficulty);
        Assert.InRange(kept / (double)sightings, chance - 0.02, chance + 0.02);
    }

    [Fact]
    public void A_better_memory_wins_more_pairs()
    {
        double Mean(int difficulty) => Enumerable.Range(1000, 400).Average(seed => Play(seed, difficulty).ComputerPairs);
        // There are fifteen pairs on the board, so an even share is 7.5; the opponent plays at
        // medium in all four series, over the same 400 seeds.
        double none = Mean(-1), easy = Mean(EASY), medium = Mean(MEDIUM), hard = Mean(HARD);
        Assert.True(none < easy && easy < medium && medium < hard, $"{none:F2} {easy:F2} {medium:F2} {hard:F2}");
        // Against an equal it finds about half of the pairs; hard beats medium, easy loses to it.
        Assert.InRange(medium, 6.5, 8.5);
        Assert.True(easy < 6 && hard > 9, $"{none:F2} {easy:F2} {medium:F2} {hard:F2}");
    }
}
