/*
 * Checks SupState, the whole game: nine small boards, the masks x, o and d of the boards won by
 * red, won by blue and drawn, and the active board, where (-1, -1) means a free choice. A move
 * goes through Set, which writes the cell, records the outcome of its board and only then names
 * the next board from the cell played. Tables cover single moves, outcomes and legality, with
 * positions built by Boards, by a move list or by setting the masks directly. Random games then
 * compare each position with UTTTReference.
 */
using Zol;
using Zol.UltimateTicTacToe;

namespace ZolTests.UltimateTicTacToeTests;

public class SupStateTests
{
    const ZOL.Player RED = ZOL.Player.RED;
    const ZOL.Player BLUE = ZOL.Player.BLUE;

    // Small boards used below (rows top to bottom).
    const string WonByRed = "XXX/OO./...";
    const string Drawn = "XOX/XOO/OXX";
    /// <summary>
    /// Red already has cells 0 and 8, so a red mark in the centre completes the diagonal.
    /// </summary>
    const string RedCompletesTheDiagonalInTheCentre = "X.O/O../..X";
    /// <summary>
    /// The only free cell is 8, and neither side gets a line from it, so the board is drawn whoever
    /// plays there.
    /// </summary>
    const string DrawnByTheLastCorner = "XOX/XOO/OX.";
    /// <summary>
    /// Red's mark in cell 8 fills the board and completes the diagonal 0, 4, 8 at once, which must
    /// count as won and not as drawn.
    /// </summary>
    const string RedWinsByTheLastCorner = "XOX/OXO/OX.";

    /// <summary>
    /// In the masks board b is bit b, so (2, 0, 256) means that red has won board 1 and board 8 is
    /// drawn.
    /// </summary>
    public static TheoryData<string, (int, int), (int, int, int, int, ZOL.Player), (int, int), (int, int, int)> Moves => new()
    {
        // picture, active board before, move (board row, board column, row, column, side), active board after, (x, o, d)
        { Boards.Empty, (-1, -1), (1, 1, 0, 0, RED), (0, 0), (0, 0, 0) },
        { Boards.Empty, (-1, -1), (0, 0, 0, 0, BLUE), (0, 0), (0, 0, 0) },
        { Boards.Empty, (-1, -1), (2, 1, 1, 2, RED), (1, 2), (0, 0, 0) },
        // The board the cell names is won, or drawn: the choice is free.
        { Boards.Picture((0, WonByRed)), (2, 2), (2, 2, 0, 0, BLUE), (-1, -1), (1, 0, 0) },
        { Boards.Picture((0, Drawn)), (1, 0), (1, 0, 0, 0, RED), (-1, -1), (0, 0, 1) },
        // A move that decides its own target board: the outcome is recorded first, so the choice is free.
        { Boards.Picture((4, RedCompletesTheDiagonalInTheCentre)), (1, 1), (1, 1, 1, 1, RED), (-1, -1), (16, 0, 0) },
        { Boards.Picture((8, DrawnByTheLastCorner)), (2, 2), (2, 2, 2, 2, RED), (-1, -1), (0, 0, 256) },
        { Boards.Picture((8, DrawnByTheLastCorner)), (2, 2), (2, 2, 2, 2, BLUE), (-1, -1), (0, 0, 256) },
        // Deciding a board that sends the opponent to an open one.
        { Boards.Picture((1, RedWinsByTheLastCorner)), (0, 1), (0, 1, 2, 2, RED), (2, 2), (2, 0, 0) },
        { Boards.Picture((8, Drawn), (1, "XX./OO./...")), (0, 1), (0, 1, 0, 2, RED), (0, 2), (2, 0, 256) },
        // Blue completing a line in a board.
        { Boards.Picture((3, "OO./XX./X..")), (1, 0), (1, 0, 0, 2, BLUE), (0, 2), (0, 8, 0) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_sets_its_cell_records_its_board_and_names_the_next_board(
        string picture, (int Row, int Col) before, (int Bi, int Bj, int I, int J, ZOL.Player Side) move,
        (int Row, int Col) after, (int X, int O, int D) masks)
    {
        // Boards already decided in the picture must be in the masks after Parse: with board 0 won
        // by red, x is 1 although the move is played in board 8.
        var state = SupState.Parse(picture, before.Row, before.Col);
        Assert.True(state.IsLegalMove(move.Bi, move.Bj, move.I, move.J));
        state.Set(move.Bi, move.Bj, move.I, move.J, move.Side);
        Assert.Equal(move.Side, state.Get(move.Bi, move.Bj, move.I, move.J));
        Assert.Equal(after, (state.ActiveRow, state.ActiveCol));
        Assert.Equal(masks, (state.x, state.o, state.d));
    }

    public static TheoryData<int, int, int, GameOutcome, int[]> Outcomes => new()
    {
        // x, o, d (masks of boards) → outcome and the boards of the line
        { 0, 0, 0, GameOutcome.NothingYet, [] },
        { 7, 0, 0, GameOutcome.RedWon, [0, 0, 0, 1, 0, 2] },
        { 0, 73, 0, GameOutcome.BlueWon, [0, 0, 1, 0, 2, 0] },
        { 16 | 64, 4 | 32 | 256 | 2, 0, GameOutcome.BlueWon, [0, 2, 1, 2, 2, 2] },
        { 84, 1 | 8, 2, GameOutcome.RedWon, [0, 2, 1, 1, 2, 0] },
        // Red is asked first.
        { 56, 448, 0, GameOutcome.RedWon, [1, 0, 1, 1, 1, 2] },
        // Every board decided without a line is a draw, whatever the count of won boards: 4 to 4, 5 to 4, none.
        { 1 | 4 | 8 | 128, 2 | 16 | 32 | 64, 256, GameOutcome.Draw, [] },
        { 1 | 4 | 32 | 64 | 128, 2 | 8 | 16 | 256, 0, GameOutcome.Draw, [] },
        { 0, 0, 511, GameOutcome.Draw, [] },
        // A board still open: not over, even where no line can come any more.
        { 1 | 4 | 8 | 128, 2 | 16 | 32 | 64, 0, GameOutcome.NothingYet, [] },
        // The last board decided completing a line wins.
        { 1 | 16 | 256 | 2, 4 | 8 | 64 | 128, 32, GameOutcome.RedWon, [0, 0, 1, 1, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Outcome_of_the_game_from_the_boards(int x, int o, int d, GameOutcome expected, int[] boards)
    {
        // The small boards stay empty here, so the outcome of the game has to come from the three
        // masks and not from the cells.
        var state = new SupState { x = x, o = o, d = d };
        var positions = new List<int>();
        Assert.Equal(expected, state.Outcome(positions));
        Assert.Equal(boards, positions);
    }

    [Fact]
    public void Boards_report_their_outcome()
    {
        var state = new SupState { x = 1, o = 16, d = 256 };
        var expected = new[]
        {
            GameOutcome.RedWon, GameOutcome.NothingYet, GameOutcome.NothingYet,
            GameOutcome.NothingYet, GameOutcome.BlueWon, GameOutcome.NothingYet,
            GameOutcome.NothingYet, GameOutcome.NothingYet, GameOutcome.Draw,
        };
        for (int b = 0; b < 9; b++)
        {
            Assert.Equal(expected[b], state.GetSubOutcome(b / 3, b % 3));
            // A drawn board counts as completed too: board 8, from d = 256, is closed just like
            // the won boards 0 and 4.
            Assert.Equal(expected[b] != GameOutcome.NothingYet, state.IsBoardCompleted(b / 3, b % 3));
        }
    }

    [Fact]
    public void A_new_position_is_empty_and_free_and_a_copy_is_deep()
    {
        var fresh = new SupState();
        Assert.Equal((-1, -1, 0, 0, 0), (fresh.ActiveRow, fresh.ActiveCol, fresh.x, fresh.o, fresh.d));
        Assert.All(fresh.SubStates.Cast<SubState>(), sub => Assert.Equal((0, 0), (sub.x, sub.o)));

        // Each pair is a board and a cell, and the cell names the next board: 40 leads to board 0,
        // 04 to 4, 48 to 8 and 80 back to 0, which is left active.
        var original = SupState.FromMoves("40 04 48 80");
        var copy = new SupState(original);
        Assert.Equal(original.ToString(), copy.ToString());
        Assert.Equal((original.x, original.o, original.d), (copy.x, copy.o, copy.d));
        // This move would send the copy to board (2, 2), so the original's cell and its active
        // board both show whether anything is shared.
        copy.Set(0, 0, 2, 2, RED);
        Assert.Equal(ZOL.Player.NONE, original.Get(0, 0, 2, 2));
        Assert.Equal((0, 0), (original.ActiveRow, original.ActiveCol));
        Assert.NotSame(original.SubStates[0, 0], copy.SubStates[0, 0]);

        copy.Init(null);
        Assert.Equal(fresh.ToString(), copy.ToString());
        Assert.Equal((-1, -1, 0, 0, 0), (copy.ActiveRow, copy.ActiveCol, copy.x, copy.o, copy.d));
    }

    [Theory]
    // Active board (1, 1); board (0, 0) won by red.
    [InlineData(1, 1, 1, 1, 0, 0, true)]
    [InlineData(1, 1, 1, 1, 1, 1, false)] // taken
    [InlineData(1, 1, 0, 1, 0, 0, false)] // not the active board
    [InlineData(1, 1, 0, 0, 2, 2, false)] // a decided board
    [InlineData(1, 1, 1, 1, 3, 0, false)] // off the board
    [InlineData(1, 1, -1, 1, 0, 0, false)]
    // Free choice.
    [InlineData(-1, -1, 0, 1, 0, 0, true)]
    [InlineData(-1, -1, 2, 2, 2, 2, true)]
    [InlineData(-1, -1, 0, 0, 2, 2, false)] // a decided board, free cell
    public void Legal_moves(int activeRow, int activeCol, int bi, int bj, int i, int j, bool legal)
    {
        // Board 0 is decided, and blue holds the centre cell of board 4. These two facts decide
        // the rows marked as decided or taken.
        var state = Boards.State(activeRow, activeCol, (0, WonByRed), (4, ".../.O./..."));
        Assert.Equal(legal, state.IsLegalMove(bi, bj, i, j));
        // IsLegalMove is asked first because a successful TryPlay changes the position.
        Assert.Equal(legal, state.TryPlay(bi, bj, i, j, BLUE));
        // Cell (2, 2) of board (1, 1) is still free, so wherever that board may be played in, only
        // the missing side can refuse the move. After the row that plays (2, 2, 2, 2), board (2,
        // 2) is active instead.
        Assert.False(state.TryPlay(1, 1, 2, 2, ZOL.Player.NONE));
    }

    [Fact]
    public void No_move_is_legal_once_the_game_is_won()
    {
        var state = Boards.State(-1, -1, (0, WonByRed), (1, WonByRed), (2, "XX./OO./..."));
        // Cell 2 completes the top row of board 2, and boards 0, 1 and 2 then complete the top row
        // of the game.
        state.Set(0, 2, 0, 2, RED);
        Assert.Equal(GameOutcome.RedWon, state.Outcome());
        Assert.False(state.FirstLegalMove(out _, out _, out _, out _));
        // Board 4 is empty and the move just played named a decided board, so the end of the game
        // is the only thing that rules this out.
        Assert.False(state.IsLegalMove(1, 1, 0, 0));
    }

    [Theory]
    [InlineData("", RED, RED)]
    [InlineData("", BLUE, BLUE)]
    [InlineData("40", RED, BLUE)]
    [InlineData("40 04", RED, RED)]
    [InlineData("40 04 48", BLUE, RED)]
    public void The_side_to_move_follows_from_the_marks_and_the_opener(string moves, ZOL.Player first, ZOL.Player toMove) =>
        Assert.Equal(toMove, SupState.FromMoves(moves, first).ToMove(first));

    /// <summary>
    /// With equal marks the opener is to move, otherwise the other side: after "40 04 48" opened by
    /// blue there are two blue marks and one red, so red moves.
    /// </summary>
    [Fact]
    public void Random_games_follow_the_plain_rules_move_by_move()
    {
        // A fixed seed replays the same games in each run on the same runtime, so a failure can be
        // repeated.
        var random = new Random(2024);
        int boardsDecided = 0, freeChoices = 0, finished = 0;
        for (int game = 0; game < 300; game++)
        {
            var state = new SupState();
            var reference = UTTTReference.FromMoves("");
            char side = game % 2 == 0 ? 'X' : 'O';
            // The loop must end: each pass either stops at a finished game or fills one of the 81
            // cells.
            while (true)
            {
                // The same legal moves, the same outcomes, the same board to play in.
                var legal = new List<(int, int)>();
                for (int b = 0; b < 9; b++)
                    for (int c = 0; c < 9; c++)
                        if (state.IsLegalMove(b / 3, b % 3, c / 3, c % 3)) legal.Add((b, c));
                // Compared as sets of (board, cell) pairs, since the two sides may list the moves
                // in different orders.
                Assert.True(reference.LegalMoves().SetEquals(legal));
                for (int b = 0; b < 9; b++)
                    Assert.Equal(reference.BoardResult(b) switch
                    {
                        'X' => GameOutcome.RedWon, 'O' => GameOutcome.BlueWon, 'D' => GameOutcome.Draw, _ => GameOutcome.NothingYet,
                    }, state.GetSubOutcome(b / 3, b % 3));
                // The reference keeps the active board as one index, so (1, 2) becomes 5 and a
                // free choice -1.
                Assert.Equal(reference.Active, state.ActiveRow < 0 ? -1 : 3 * state.ActiveRow + state.ActiveCol);
                GameOutcome outcome = state.Outcome();
                Assert.Equal(reference.GameResult() switch
                {
                    'X' => GameOutcome.RedWon, 'O' => GameOutcome.BlueWon, 'D' => GameOutcome.Draw, _ => GameOutcome.NothingYet,
                }, outcome);
                if (outcome != GameOutcome.NothingYet)
                {
                    Assert.Empty(legal);
                    finished++;
                    break;
                }
                // An open game must have a move; this also keeps the draw below from indexing an
                // empty list.
                Assert.NotEmpty(legal);
                if (state.ActiveRow < 0) freeChoices++;
                var (mb, mc) = legal[random.Next(legal.Count)];
                // Counted before Set, so that the difference afterwards is the number of boards
                // this move decided.
                int decidedBefore = BitCount(state.x | state.o | state.d);
                state.Set(mb / 3, mb % 3, mc / 3, mc % 3, side == 'X' ? RED : BLUE);
                reference.Play(mb, mc, side);
                boardsDecided += BitCount(state.x | state.o | state.d) - decidedBefore;
                side = UTTTReference.Other(side);
            }
        }
        Assert.Equal(300, finished);
        Assert.True(boardsDecided > 300 * 5);
        // The first move of each game is already a free choice and gives exactly 300, so going
        // above it takes free choices later in play. Like the count of decided boards, this shows
        // that the games reach the cases worth comparing.
        Assert.True(freeChoices > 300);
    }

    static int BitCount(int mask) => System.Numerics.BitOperations.PopCount((uint)mask);

    [Fact]
    public void A_picture_reads_back()
    {
        var state = SupState.FromMoves("40 04 48 80 08 84");
        // The first 89 characters are the picture, 81 cells and 8 slashes. The rest of the string
        // names the active board, which Parse takes as separate arguments.
        Assert.Equal(state.ToString(), SupState.Parse(state.ToString()[..89], state.ActiveRow, state.ActiveCol).ToString());
        // The last move went to cell 4 of a board, naming the centre board.
        Assert.EndsWith(" @1,1", state.ToString());
        Assert.EndsWith(" @any", new SupState().ToString());
    }
}
