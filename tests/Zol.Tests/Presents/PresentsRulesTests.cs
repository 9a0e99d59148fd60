/*
 * Checks the rules of Presents as plain calculations, without a scene: the computer's guesses,
 * where the presents go, who wins, how the moves speed up, the layout of the column and the number
 * keys. Chance is handled in two ways: a scripted source gives exact draws for single cases, and
 * seeded sources give repeatable long runs for shares and coverage. Boxes count from 0 at the
 * bottom, while the keys count ranks from the top.
 */
using Zol;
using Zol.Platform;
using Zol.Presents;

namespace ZolTests.PresentsTests;

public class PresentsRulesTests
{
    /// <summary>
    /// A level outside the three known ones gives a chance of 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(ZOL.EASY, 0.4f)]
    [InlineData(ZOL.MEDIUM, 0.65f)]
    [InlineData(ZOL.HARD, 0.8f)]
    [InlineData(7, 0f)]
    [InlineData(-1, 0f)]
    public void The_computers_chance_per_level(int level, float chance) => Assert.Equal(chance, PresentsComputer.Chance(level));

    // A miss lands one or two boxes above the present, wrapping round to the bottom.
    [Theory]
    [InlineData(2, 0.80, 0, 2)]   // v ≤ p: right
    [InlineData(2, 0.81, 1, 3)]
    [InlineData(2, 0.99, 2, 4)]
    [InlineData(4, 0.90, 1, 0)]   // wraps from the top box to the lowest
    [InlineData(4, 0.90, 2, 1)]
    [InlineData(3, 0.90, 2, 0)]
    public void The_computers_guess(int present, double v, int k, int expected) =>
        Assert.Equal(expected, PresentsComputer.Guess(present, 5, 0.8f, new ScriptedRandom([v], [k])));

    [Fact]
    public void On_hard_the_computer_is_right_four_times_in_five_and_otherwise_one_or_two_above()
    {
        // The fixed seed makes each run draw the same numbers, so the shares below can't fail by
        // chance.
        var random = new Random(33);
        int right = 0, plusOne = 0, plusTwo = 0;
        const int N = 20000;
        for (int i = 0; i < N; i++)
        {
            // With the present in box 3 of 5, a miss gives 4, or (3 + 2) % 5 = 0 by wrapping.
            // Boxes 1 and 2 can't be reached and fail the test at once.
            int guess = PresentsComputer.Guess(3, 5, PresentsComputer.Chance(ZOL.HARD), random);
            if (guess == 3) right++;
            else if (guess == 4) plusOne++;
            else if (guess == 0) plusTwo++;
            else Assert.Fail($"guessed {guess}");
        }
        // About 16000 of the 20000 guesses should be right; the range allows 200 either way.
        Assert.InRange(right / (double)N, 0.79, 0.81);
        // This share is taken among the misses alone, about 4000 of them, so its range is wider.
        Assert.InRange(plusOne / (double)(plusOne + plusTwo), 0.46, 0.54);
    }

    [Fact]
    public void The_presents_always_go_into_two_different_boxes_and_every_pair_comes_up()
    {
        var random = new Random(5);
        var pairs = new HashSet<(int, int)>();
        for (int i = 0; i < 2000; i++)
        {
            var (blue, red) = PresentsRules.PlacePresents(5, random);
            Assert.NotEqual(blue, red);
            Assert.InRange(blue, 0, 4);
            Assert.InRange(red, 0, 4);
            pairs.Add((blue, red));
        }
        // Order matters, since blue's box and red's box are told apart: 5 × 4 = 20 pairs. 2000
        // draws give each about 100 chances to appear.
        Assert.Equal(20, pairs.Count);
    }

    [Theory]
    [InlineData(5, 5, ZOL.Player.NONE)]
    [InlineData(5, 4, ZOL.Player.BLUE)]
    [InlineData(3, 5, ZOL.Player.RED)]
    public void Five_wins_and_both_at_five_is_a_draw(int blue, int red, ZOL.Player winner) =>
        Assert.Equal(winner, PresentsRules.Winner(blue, red));

    /// <summary>
    /// Null means that the game goes on, which is not the same as NONE, the result of a draw at
    /// five each.
    /// </summary>
    [Fact]
    public void Nobody_wins_below_five() => Assert.Null(PresentsRules.Winner(4, 4));

    [Fact]
    public void Each_move_is_quicker_down_to_the_rounds_bound()
    {
        // One object carries its state through the whole test, so the order of the calls matters.
        // A move shortens the duration by 0.05 down to the bound. A round adds 5 moves and lowers
        // the bound by 0.1 if both scored, otherwise 3 moves and 0.07.
        var d = new PresentsDifficulty();
        Assert.Equal((10f, 0.7f, 0.7f), (d.MaxPatterns, d.RotationPatternDuration, d.MinRotationPatternDuration));
        d.AfterMove();
        Assert.Equal(0.7f, d.RotationPatternDuration);          // the first round's bound is its start
        d.AfterRound(bothScored: true);                           // 15 moves, bound 0.6
        Assert.Equal(15f, d.MaxPatterns);
        Assert.Equal(0.6f, d.MinRotationPatternDuration, 5);
        d.AfterMove(); d.AfterMove(); d.AfterMove();              // 0.65, 0.6, 0.6
        Assert.Equal(0.6f, d.RotationPatternDuration, 5);
        d.AfterRound(bothScored: false);                          // 18 moves, bound 0.53
        Assert.Equal(18f, d.MaxPatterns);
        Assert.Equal(0.53f, d.MinRotationPatternDuration, 5);
        // 18 + 5 would be 23, so the cap of 21 takes effect.
        d.AfterRound(bothScored: true);                           // capped at 21; bound 0.43
        Assert.Equal(21f, d.MaxPatterns);
        // Five more rounds would take the bound from 0.43 below zero; it stops at 0.3.
        for (int i = 0; i < 5; i++) d.AfterRound(bothScored: true);
        Assert.Equal(0.3f, d.MinRotationPatternDuration, 5);
        // Twenty moves are more than enough to bring the duration from 0.6 down to that lowest
        // bound.
        for (int i = 0; i < 20; i++) d.AfterMove();
        Assert.Equal(0.3f, d.RotationPatternDuration, 5);
    }

    [Theory]
    [InlineData(5f, 0.25f)]
    [InlineData(3f, 0.25f)]
    [InlineData(6.2f, 0.3f)]
    [InlineData(10f, 0.5f)]
    public void The_column_fills_the_height_centred_for_any_half_height(float halfHeight, float spacing)
    {
        const int N = 5;
        // Five boxes have six gaps, counting those at both ends. For a half height of 5 and gaps
        // of 0.25 a box is (10 - 1.5) / 5 = 1.7 high.
        float h = PresentsLayout.BoxHeight(N, halfHeight, spacing);
        Assert.Equal(2 * halfHeight, N * h + (N + 1) * spacing, 4);
        // BoxY gives a box's middle, so half a height is taken off for the lower edge: -5 + 0.25 =
        // -4.75 in the first row.
        float bottom = PresentsLayout.BoxY(0, N, halfHeight, spacing) - h / 2;
        float top = PresentsLayout.BoxY(N - 1, N, halfHeight, spacing) + h / 2;
        Assert.Equal(-halfHeight + spacing, bottom, 4);
        Assert.Equal(halfHeight - spacing, top, 4);
        for (int i = 1; i < N; i++)
            Assert.Equal(h + spacing, PresentsLayout.BoxY(i, N, halfHeight, spacing) - PresentsLayout.BoxY(i - 1, N, halfHeight, spacing), 4);
        // The scale is the wanted height over the height of the artwork.
        Assert.Equal(h / PresentsLayout.BOX_ART_HEIGHT, PresentsLayout.BoxScale(N, halfHeight, spacing), 5);
    }

    [Theory]
    [InlineData(ZOL.Player.BLUE, new[] { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5 })]
    [InlineData(ZOL.Player.RED, new[] { Key.D0, Key.D9, Key.D8, Key.D7, Key.D6 })]
    public void The_keys_count_from_each_sides_end_of_the_number_row_from_the_top(ZOL.Player side, Key[] keys)
    {
        // Rank 0 is the top box: blue counts from 1 rightwards and red from 0 leftwards, so the
        // sides meet in the middle of the row.
        Assert.Equal(keys, Enumerable.Range(0, 5).Select(rank => PresentsKeys.KeyOf(side, rank)));
        // The upper four are the controls table's four choices.
        Assert.Equal(PlayerControls.For(side).Choices.Order(), Enumerable.Range(0, 4).Select(r => PresentsKeys.TableKey(side, r)!.Value).Order());
        // The controls table has four choices a side, so the fifth box has no key there and gives
        // null.
        Assert.Null(PresentsKeys.TableKey(side, 4));
    }
}
