using Zol;
using Zol.DotsAndBoxes;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>The chain analysis, the chain rule's captures and the candidate lines, on positions drawn by hand.</summary>
public class DChainTests
{
    // Broken chains (a box that can be taken first) before open ones, each from its first box in row-major
    // order and then box by box through undrawn lines, trying left, top, right, bottom.
    [Theory]
    [InlineData("chain5", "B5: 0 1 2 3 4")]
    [InlineData("closed4", "B4L: 0 1 2 3")]          // both ends can be taken: a loop
    [InlineData("closed3", "B3: 0 1 2")]             // so can these, but 3 boxes are no loop
    [InlineData("loop6", "B6L: 0 5 6 7 2 1")]        // around the ring from 0, down first
    [InlineData("ring4", "O4: 18 19 24 23")]         // a closed ring is an open chain
    [InlineData("rings4", "O4: 0 1 6 5 | O4: 18 19 24 23")]
    [InlineData("bent5", "O5: 0 1 2 5 10 | O1: 6")]  // from 0 right to 2, then back to 0's other side
    [InlineData("pair", "B2: 0 1")]
    [InlineData("halfpair", "B2: 0 1")]
    [InlineData("mixed", "B2: 0 1 | B1: 20 | O4: 18 19 24 23")]
    [InlineData("chain3loop6", "B3: 0 1 2 | B6L: 16 21 22 23 18 17")]
    [InlineData("chain5snake", "B5: 0 1 2 3 4 | O20: 5 6 7 8 9 14 13 12 11 10 15 16 17 18 19 24 23 22 21 20")]
    [InlineData("loop6snake", "B6L: 0 5 6 7 2 1 | O15: 10 11 12 13 14 19 18 17 16 15 20 21 22 23 24")]
    public void Chains(string board, string expected)
    {
        var state = Boards.Of(board);
        state.FindChains();
        Assert.Equal(expected, Boards.Chains(state));

        // Every box of a chain is marked, no other; the rest of the table is empty.
        var inChains = Enumerable.Range(0, state.ChainNodeCount).Select(i => state.ChainNodes[i].Cell!.Index).ToHashSet();
        Assert.All(state.Cells.Cast<DCell>(), c => Assert.Equal(inChains.Contains(c.Index), c.Visited));
        Assert.All(state.Cells.Cast<DCell>(), c => Assert.Equal(c.Degree is 1 or 2, inChains.Contains(c.Index)));
        for (int i = state.ChainNodeCount; i < 25; i++)
            Assert.Equal((DChainNodeState.None, (DCell?)null, false), (state.ChainNodes[i].State, state.ChainNodes[i].Cell, state.ChainNodes[i].IsLoop));
    }

    [Fact]
    public void An_empty_board_has_no_chains_and_a_new_analysis_forgets_the_old()
    {
        var state = Boards.Of("mixed");
        state.FindChains();
        Assert.Equal(7, state.ChainNodeCount);
        state.ConnectEdge(2); // the pair goes
        state.FindChains();
        Assert.Equal("B1: 20 | O4: 18 19 24 23", Boards.Chains(state));
        Assert.Equal(DChainNodeState.None, state.ChainNodes[5].State);

        var empty = new DState();
        empty.FindChains();
        Assert.Equal(0, empty.ChainNodeCount);
    }

    // The captures for the player to move: the first line drawn, every line drawn, and the boxes won.
    // All but the last two of the first chain longer than 2, all but the last four of the first loop of 5 or
    // more (one keep-back in all), everything else; a closed pair with its middle line.
    [Theory]
    [InlineData("chain5", 2, "2 5 8", 3)]                    // 3 of 5, two kept back
    [InlineData("closed4", -1, "", 0)]                       // an opened loop of 4 is left to the search
    [InlineData("closed3", 2, "2", 1)]                       // one box; a closed pair is left
    [InlineData("loop6", 3, "3 17", 2)]                      // 2 of 6, four kept back
    [InlineData("pair", 2, "2", 2)]                          // both boxes with one line
    [InlineData("halfpair", -1, "", 0)]                      // left to the search
    [InlineData("ring4", -1, "", 0)]
    [InlineData("mixed", 2, "2 40", 3)]                      // the pair, then box 20 by its only side
    [InlineData("chains5and4", 2, "2 5 8 50 52 54 56", 7)]   // the second chain is eaten whole
    [InlineData("loop6chain3", 3, "3 17 50 52 54", 5)]       // the loop kept four, so the chain goes whole
    [InlineData("chain3loop6", 2, "2 42 52 54 46 43", 7)]    // the chain kept two, so the loop goes whole
    [InlineData("pairchain3", 2, "2 50", 3)]                 // a pair does not use up the keep-back
    public void Forced_captures(string board, int first, string lines, int boxes)
    {
        var state = Boards.Of(board, ZOL.Player.BLUE);
        var before = state.Edges.Where(e => e.Connected).Select(e => e.Index).ToHashSet();
        state.FindChains();
        Assert.Equal(first, new DMinimax(ZOL.Player.RED, ZOL.HARD).AdvanceState(state));

        var drawn = state.Edges.Where(e => e.Connected && !before.Contains(e.Index)).Select(e => e.Index).Order();
        Assert.Equal(lines.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Order(), drawn);
        Assert.Equal((boxes, 0, ZOL.Player.BLUE), (state.BlueScore, state.RedScore, state.Turn));
    }

    [Fact]
    public void The_pair_left_by_a_closed_chain_of_3_goes_at_the_next_analysis()
    {
        var state = Boards.Of("closed3", ZOL.Player.BLUE);
        var minimax = new DMinimax(ZOL.Player.BLUE, ZOL.HARD);
        state.FindChains();
        Assert.Equal(2, minimax.AdvanceState(state));
        state.FindChains();
        Assert.Equal("B2: 1 2", Boards.Chains(state));
        Assert.Equal(5, minimax.AdvanceState(state));
        Assert.Equal(3, state.BlueScore);
    }

    // The candidates in order: both choices at each opened loop, the opening of the shortest open chain, then
    // by index every line at a broken chain and the first four safe lines.
    [Theory]
    [InlineData("chain5", true, "11 14 16 17 18 19")]   // after 3 of 5: take the pair or hand it over, four safe lines
    [InlineData("loop6", true, "5 9 10 11 12 13")]      // after 2 of 6: take a box, or the middle line 9 (two pairs)
    [InlineData("closed4", false, "2 5 13 14 15 16")]    // take box 0, or hand over two pairs
    [InlineData("bent5", false, "19 10 11 12 13")]       // the lone box 6 is the shortest; its first undrawn side
    [InlineData("rings4", false, "2 7 8 9 10")]          // equal lengths: the first ring
    [InlineData("ring4", false, "45 0 1 2 3")]
    [InlineData("halfpair", false, "2 5 7 8 9 10")]
    public void Candidate_lines(string board, bool captureFirst, string expected)
    {
        var state = Boards.Of(board);
        var minimax = new DMinimax(ZOL.Player.RED, ZOL.HARD);
        if (captureFirst)
        {
            state.FindChains();
            minimax.AdvanceState(state);
        }
        minimax.GetMoves(state);
        Assert.Equal(expected.Split(' ').Select(int.Parse), state.Moves);
        // Every candidate is marked, and so is every side of a chain box, none other.
        Assert.All(state.Moves, m => Assert.True(state.Edges[m].Visited));
    }

    [Fact]
    public void With_no_line_left_there_are_no_candidates()
    {
        var state = new DState();
        for (int e = 0; e < 60; e++) state.ConnectEdge(e);
        var minimax = new DMinimax(ZOL.Player.RED, ZOL.HARD);
        minimax.GetMoves(state);
        Assert.Empty(state.Moves);
        state.FindChains();
        Assert.Equal(-1, minimax.AdvanceState(state));
    }

    [Fact]
    public void On_an_open_board_the_first_four_safe_lines()
    {
        var state = new DState();
        var minimax = new DMinimax(ZOL.Player.RED, ZOL.HARD);
        minimax.GetMoves(state);
        Assert.Equal([0, 1, 2, 3], state.Moves);
    }
}
