using Zol;
using Zol.DotsAndBoxes;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>The engine against the literal reference: the same lines, captures, candidates and node counts.</summary>
public class DMinimaxReferenceTests
{
    /// <summary>A position after <paramref name="lines"/> random lines from the empty board.</summary>
    internal static DState RandomPosition(int seed, int lines)
    {
        var random = new Random(seed);
        var state = new DState(random.Next(2) == 0 ? ZOL.Player.BLUE : ZOL.Player.RED);
        var order = Enumerable.Range(0, DState.EDGE_COUNT).OrderBy(_ => random.Next()).Take(lines);
        foreach (int line in order) state.ConnectEdge(line);
        return state;
    }

    /// <summary>
    /// A position of a plausible game: each player takes a box it can take four times in five and otherwise draws a
    /// random safe line while there is one. The first position from <paramref name="lines"/> lines on where no
    /// box can be taken, so that the computer has to search.
    /// </summary>
    internal static DState PlayedPosition(int seed, int lines)
    {
        var random = new Random(seed);
        var state = new DState(random.Next(2) == 0 ? ZOL.Player.BLUE : ZOL.Player.RED);
        while (!state.IsGameOver)
        {
            var undrawn = state.Edges.Where(e => !e.Connected).ToList();
            bool Closes(DEdge e) => e.ForwardCell?.Degree == 1 || e.BackwardCell?.Degree == 1;
            var closing = undrawn.Where(Closes).ToList();
            if (state.GetConnectedLinesCount() >= lines && closing.Count == 0) return state;
            var safe = undrawn.Where(e => state.IsSafeLine(e.Index)).ToList();
            var pick = closing.Count > 0 && random.Next(5) < 4 ? closing : safe.Count > 0 ? safe : undrawn;
            state.ConnectEdge(pick[random.Next(pick.Count)]);
        }
        return state;
    }

    public static TheoryData<int, int> Positions()
    {
        var data = new TheoryData<int, int>();
        for (int seed = 1; seed <= 40; seed++) data.Add(seed, 25 + seed % 26);
        return data;
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Captures_and_candidates_match(int seed, int lines)
    {
        var state = RandomPosition(seed, lines);
        var board = RefBoard.Of(state);
        var minimax = new DMinimax(state.Turn, ZOL.HARD);

        state.FindChains();
        int first = minimax.AdvanceState(state);
        int refFirst = ReferencePlayer.Capture(board);
        Assert.Equal(refFirst, first);
        Assert.Equal(board.Drawn, state.Edges.Select(e => e.Connected).ToArray());
        Assert.Equal((board.Blue, board.Red, board.Turn), (state.BlueScore, state.RedScore, state.Turn));

        minimax.GetMoves(state);
        Assert.Equal(ReferencePlayer.Candidates(board), state.Moves);
    }

    [Theory]
    [MemberData(nameof(Positions))]
    public void Moves_and_node_counts_match(int seed, int lines)
    {
        var state = PlayedPosition(seed, lines);
        foreach (int level in new[] { ZOL.EASY, ZOL.MEDIUM, ZOL.HARD })
        {
            var minimax = new DMinimax(state.Turn, level);
            var reference = new ReferencePlayer(state.Turn, level);
            int move = minimax.CalculateMove(state);
            int expected = reference.CalculateMove(RefBoard.Of(state));
            Assert.Equal(expected, move);
            Assert.Equal(reference.Nodes, minimax.Nodes);
        }
    }

    // Whole games between two levels after a few random safe lines, every move checked: this covers the greedy
    // phase, the switch to the search and HARD's depth carried from move to move.
    [Theory]
    [InlineData(1, ZOL.HARD, ZOL.HARD, 0)]
    [InlineData(2, ZOL.HARD, ZOL.EASY, 4)]
    [InlineData(3, ZOL.EASY, ZOL.HARD, 9)]
    [InlineData(4, ZOL.MEDIUM, ZOL.HARD, 14)]
    [InlineData(5, ZOL.HARD, ZOL.MEDIUM, 20)]
    [InlineData(6, ZOL.MEDIUM, ZOL.EASY, 6)]
    [InlineData(7, ZOL.HARD, ZOL.HARD, 12)]
    [InlineData(8, 7, ZOL.HARD, 3)] // an unknown level plays as HARD
    public void Whole_games_match(int seed, int blueLevel, int redLevel, int randomLines)
    {
        var random = new Random(seed);
        var state = new DState(seed % 2 == 0 ? ZOL.Player.BLUE : ZOL.Player.RED);
        for (int i = 0; i < randomLines; i++)
        {
            var safe = Enumerable.Range(0, DState.EDGE_COUNT).Where(state.IsSafeLine).ToList();
            state.ConnectEdge(safe[random.Next(safe.Count)]);
        }
        var engines = new Dictionary<ZOL.Player, DMinimax>
        {
            [ZOL.Player.BLUE] = new(ZOL.Player.BLUE, blueLevel),
            [ZOL.Player.RED] = new(ZOL.Player.RED, redLevel),
        };
        var references = new Dictionary<ZOL.Player, ReferencePlayer>
        {
            [ZOL.Player.BLUE] = new(ZOL.Player.BLUE, blueLevel),
            [ZOL.Player.RED] = new(ZOL.Player.RED, redLevel),
        };
        int searched = 0;
        while (!state.IsGameOver)
        {
            var engine = engines[state.Turn];
            var reference = references[state.Turn];
            int expected = reference.CalculateMove(RefBoard.Of(state));
            int line = engine.CalculateMove(state);
            Assert.True(expected == line, $"after {state.GetConnectedLinesCount()} lines:\n{state}");
            Assert.Equal(reference.Nodes, engine.Nodes);
            Assert.Equal(reference.DepthLimit, engine.DepthLimit);
            if (engine.Nodes > 0) searched++;
            Assert.True(state.Edges[line].Connected == false);
            state.ConnectEdge(line);
        }
        Assert.True(searched > 3);
    }
}
