/*
 * Exercises the transposition table on its own, without a search. A look-up answers 0 for "not
 * found", so the stored scores tried here are non-zero. Each slot holds one entry, and the plain
 * look-up hides entries that are only bounds, while the one with an out parameter returns them
 * with their kind. Every test builds its own table, so nothing carries over between them.
 */
using Zol.Connect4;
using Bound = Zol.Connect4.C4TranspositionTable.Bound;

namespace ZolTests.Connect4Tests;

public class C4TranspositionTableTests
{
    // The largest key a position can have: every column full (its bits plus the carry above it).
    static readonly long LargestKey = C4State.FromMoves("000000111111222222433333344444555555666666").Key;

    [Theory]
    [InlineData(-80)]
    [InlineData(-42)]
    [InlineData(-5)]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(80)]
    public void A_stored_value_reads_back_unchanged(int value)
    {
        var table = new C4TranspositionTable(C4Minimax.TRANSPOSITION_TABLE_MAX_SIZE_HARD);
        foreach (long key in new[] { 1L, 123_456_789L, LargestKey })
        {
            table.Set(key, value);
            Assert.Equal(value, table.Get(key));
            Assert.Equal(value, table.Get(key, out Bound bound));
            Assert.Equal(Bound.Exact, bound);
        }
    }

    [Fact]
    public void Another_position_in_the_same_slot_reads_as_not_found_and_the_newer_one_wins()
    {
        // The size of 7 makes a collision easy to arrange: the second key differs from the first
        // by 77, a multiple of 7, so both leave the same remainder. The GetIndex check confirms
        // that they share a slot before the rest relies on it.
        var table = new C4TranspositionTable(7);
        long first = C4State.FromMoves("3").Key;
        long second = first + 7 * 11;
        Assert.Equal(table.GetIndex(first), table.GetIndex(second));

        table.Set(first, -5);
        Assert.Equal(0, table.Get(second));
        Assert.Equal(0, table.Get(second, out _));

        table.Set(second, 12);
        Assert.Equal(0, table.Get(first));
        Assert.Equal(12, table.Get(second));
    }

    [Fact]
    public void A_bound_is_told_apart_from_an_exact_value()
    {
        var table = new C4TranspositionTable(101);
        table.Set(40, 17, Bound.Lower);
        table.Set(41, -60, Bound.Upper);

        Assert.Equal(17, table.Get(40, out Bound lower));
        Assert.Equal(Bound.Lower, lower);
        Assert.Equal(-60, table.Get(41, out Bound upper));
        Assert.Equal(Bound.Upper, upper);
        // The plain look-up answers exact values only.
        Assert.Equal(0, table.Get(40));
        Assert.Equal(0, table.Get(41));
    }

    [Fact]
    public void An_empty_table_finds_nothing_not_even_the_empty_board()
    {
        var table = new C4TranspositionTable(101);
        Assert.Equal(0, table.Get(0));
        Assert.Equal(0, table.Get(0, out _));
        Assert.Equal(0, table.Get(LargestKey));
    }

    [Theory]
    [InlineData(80, Bound.Exact, true)]
    [InlineData(43, Bound.Exact, true)]
    [InlineData(-43, Bound.Exact, true)]
    [InlineData(-80, Bound.Exact, true)]
    [InlineData(42, Bound.Exact, false)]
    [InlineData(-42, Bound.Exact, false)]
    [InlineData(7, Bound.Exact, false)]
    [InlineData(-7, Bound.Exact, false)]
    [InlineData(60, Bound.Lower, false)]
    [InlineData(-60, Bound.Upper, false)]
    [InlineData(60, Bound.Upper, false)]
    public void ClearNonWin_keeps_only_exact_wins_and_losses(int value, Bound bound, bool kept)
    {
        var table = new C4TranspositionTable(101);
        // A score is kept only if it is exact and beyond 42 in either direction: 43 stays, 42
        // goes, and 60 goes when it is only a bound.
        table.Set(55, value, bound);
        table.Set(56, 70);
        table.ClearNonWin();
        // The out overload is needed here, because the plain look-up answers 0 for a bound even
        // while it is still stored.
        Assert.Equal(kept ? value : 0, table.Get(55, out _));
        Assert.Equal(70, table.Get(56));

        table.ClearAll();
        Assert.Equal(0, table.Get(56));
    }
}
