/*
 * Checks the rules of the board alone, without a scene: how discs pile up, which line a drop
 * completes, when the game ends and whether the turn passes. Build turns a drawn position into a
 * board by real drops, and HasFour scans that board by brute force, as a second opinion on the
 * line that addDisc reports. The two are compared on chosen positions and then over 3000 seeded
 * random games. Cells are (row, column) with row 0 at the bottom, while pictures are written with
 * the top row first.
 */
using Zol;
using Cell = Zol.FourInARow.IntPair;

namespace ZolTests.FourInARowTests;

public class FourInARowBoardTests
{
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED, NONE = ZOL.Player.NONE;

    /// <summary>
    /// A board from a picture of five rows of six, the top row first: 'b' blue, 'r' red, '.' empty. Each
    /// column is dropped from the bottom up, so a picture with a gap under a disc is refused.
    /// </summary>
    static FourInARowBoard Build(params string[] picture)
    {
        Assert.Equal(5, picture.Length);
        var board = new FourInARowBoard();
        for (int c = 0; c < 6; c++)
            for (int r = 0; r < 5; r++)
            {
                // Rows count from the bottom but the picture starts at the top, so r = 0 reads
                // picture[4] and r = 4 reads picture[0].
                char ch = picture[4 - r][c];
                // The first empty cell ends the column, once every cell above it proves empty too:
                // at r = 2 that means rows 2, 3 and 4.
                if (ch == '.') { Assert.All(Enumerable.Range(r, 5 - r), k => Assert.Equal('.', picture[4 - k][c])); break; }
                // Discs go in column by column, not in playing order, so one side may drop several
                // times running; the board takes the side it is given and leaves turns to its
                // caller.
                var drop = board.addDisc(c, ch == 'b' ? BLUE : RED)!.Value;
                // A picture that already holds a finished line fails here, so the drop under test
                // is the first that can complete one.
                Assert.Null(drop.line);
            }
        return board;
    }

    /// <summary>Any four of one side in a line anywhere, by trying every start and every direction.</summary>
    static bool HasFour(FourInARowBoard board, ZOL.Player player)
    {
        (int dr, int dc)[] directions = [(0, 1), (1, 0), (1, 1), (1, -1)];
        // Four directions are enough, because the opposite of each is the same line read from its
        // other end. The range checks stand before the indexer, so a start at row 3 going up stops
        // at k = 2, row 5, without reading outside the board.
        for (int r = 0; r < 5; r++)
            for (int c = 0; c < 6; c++)
                foreach (var (dr, dc) in directions)
                    if (Enumerable.Range(0, 4).All(k => r + k * dr is >= 0 and < 5 && c + k * dc is >= 0 and < 6 && board[r + k * dr, c + k * dc] == player))
                        return true;
        return false;
    }

    [Fact]
    public void Discs_pile_up_from_the_bottom_and_a_full_column_takes_no_more()
    {
        var board = new FourInARowBoard();
        Assert.All(Enumerable.Range(0, 5), r => Assert.All(Enumerable.Range(0, 6), c => Assert.Equal(NONE, board[r, c])));
        // Alternating colours keep the column free of a line while it fills, so only its height
        // can refuse the sixth disc.
        ZOL.Player[] sides = [BLUE, RED, BLUE, RED, BLUE];
        for (int r = 0; r < 5; r++)
        {
            Assert.True(board.canDrop(2));
            var drop = board.addDisc(2, sides[r])!.Value;
            // The disc lands on the row equal to the number of discs already in the column, and an
            // ordinary drop reports no line, no draw and a change of turn.
            Assert.Equal((r, null, false, true), (drop.row, drop.line, drop.draw, drop.switchTurn));
            Assert.Equal(sides[r], board[r, 2]);
            Assert.Equal(r + 1, board.discCount(2));
        }
        Assert.False(board.canDrop(2));
        Assert.Null(board.addDisc(2, RED));
        // The refused sixth disc returned null and was not counted.
        Assert.Equal(5, board.totalDiscsCount);
        Assert.True(board.canDrop(0));
        Assert.False(board.canDrop(-1));
        Assert.False(board.canDrop(6));
    }

    /// <summary>
    /// Each entry gives a reason shown on failure, the position before the drop, the column, the
    /// side, and the cells expected in the order the board lists them, or null for no line. In the
    /// first, column 3 is empty, so the disc lands at (0, 3) and ends the row that began at (0, 0).
    /// A run of five still yields just four cells.
    /// </summary>
    public static TheoryData<string, string[], int, ZOL.Player, Cell[]?> Lines => new()
    {
        {
            "along the bottom row",
            ["......", "......", "......", "......", "bbb.rr"], 3, BLUE,
            [new(0, 0), new(0, 1), new(0, 2), new(0, 3)]
        },
        {
            "five in a row: the first four from the left",
            ["......", "......", "......", "......", "bb.bbr"], 2, BLUE,
            [new(0, 0), new(0, 1), new(0, 2), new(0, 3)]
        },
        {
            "a disc of the other side breaks the row",
            ["......", "......", "......", "......", "bbrb.."], 4, BLUE, null
        },
        {
            "up the last column to the top",
            ["......", ".....r", ".....r", ".....r", "b.b..b"], 5, RED,
            [new(1, 5), new(2, 5), new(3, 5), new(4, 5)]
        },
        {
            "the rising diagonal from the bottom left corner",
            ["......", "......", "..br..", ".brb..", "brbr.."], 3, BLUE,
            [new(0, 0), new(1, 1), new(2, 2), new(3, 3)]
        },
        {
            "the rising diagonal, completed in its middle",
            ["......", "...b..", "...r..", ".brb..", "brbr.."], 2, BLUE,
            [new(0, 0), new(1, 1), new(2, 2), new(3, 3)]
        },
        {
            "the rising diagonal into the top right corner",
            ["......", "....rb", "...rrr", "..rbrb", "..brbr"], 5, RED,
            [new(1, 2), new(2, 3), new(3, 4), new(4, 5)]
        },
        {
            "the falling diagonal, listed from its lowest cell on the right",
            ["......", "......", ".br...", ".rbr..", ".bbbr."], 1, RED,
            [new(0, 4), new(1, 3), new(2, 2), new(3, 1)]
        },
        {
            "row and column at once: the row is scanned first",
            ["......", "bbb...", "rbrb..", "brrb..", "rbrb.."], 3, BLUE,
            [new(3, 0), new(3, 1), new(3, 2), new(3, 3)]
        },
        {
            "three on a diagonal and a disc of the other side",
            ["......", "......", "..rr..", ".brb..", "brbr.."], 3, BLUE, null
        },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_drop_finds_its_line(string why, string[] picture, int column, ZOL.Player side, Cell[]? expected)
    {
        var board = Build(picture);
        var drop = board.addDisc(column, side)!.Value;
        // The order of the cells counts as well as their places. A missing line is compared as an
        // empty list, which cannot equal four expected cells.
        Assert.True(expected is null ? drop.line is null : expected.SequenceEqual(drop.line ?? []), why);
        // The scan is independent of the board's own search, so this also catches a wrong
        // expectation in the table.
        Assert.True(HasFour(board, side) == (expected is not null), why);
        Assert.Equal(expected is null, drop.switchTurn);
        Assert.Equal(expected is not null, board.gameOver);
        Assert.False(drop.draw);
    }

    // Every row the pattern bbrrbb or its mirror image in colour, alternately: no run longer than two in any
    // row, column or diagonal.
    static readonly string[] Full = ["bbrrbb", "rrbbrr", "bbrrbb", "rrbbrr", "bbrrbb"];

    [Fact]
    public void The_thirtieth_disc_without_a_line_is_a_draw_and_still_passes_the_turn()
    {
        var picture = (string[])Full.Clone();
        picture[0] = "bbrrb."; // the top right cell last
        var board = Build(picture);
        Assert.Equal(29, board.totalDiscsCount);
        Assert.False(board.gameOver);
        var last = board.addDisc(5, BLUE)!.Value;
        // The last disc lands in row 4, the top one, and both flags are set: the game is drawn,
        // yet the turn is reported as passing.
        Assert.Equal((4, null, true, true), (last.row, last.line, last.draw, last.switchTurn));
        Assert.False(HasFour(board, BLUE) || HasFour(board, RED));
        Assert.True(board.gameOver);
        Assert.Equal(30, board.totalDiscsCount);
        Assert.All(Enumerable.Range(0, 6), c => Assert.False(board.canDrop(c)));
    }

    [Fact]
    public void A_thirtieth_disc_that_makes_a_line_wins_rather_than_draws()
    {
        // The top row becomes bbbbrr: three blue discs wait for the fourth in column 3.
        var picture = (string[])Full.Clone();
        picture[0] = "bbb.rr";
        var board = Build(picture);
        Assert.False(HasFour(board, BLUE) || HasFour(board, RED));
        var last = board.addDisc(3, BLUE)!.Value;
        // The board is full here too, 29 + 1 = 30 discs, but the line takes precedence over the
        // draw.
        Assert.False(last.draw);
        Assert.Equal([new(4, 0), new(4, 1), new(4, 2), new(4, 3)], last.line);
        Assert.False(last.switchTurn);
    }

    [Fact]
    public void Random_games_end_exactly_when_a_plain_scan_sees_four_or_the_board_fills()
    {
        // The fixed seed repeats the same games on each run, so a failure can be replayed.
        var random = new Random(7);
        int wins = 0, draws = 0;
        for (int game = 0; game < 3000; game++)
        {
            var board = new FourInARowBoard();
            var side = game % 2 == 0 ? BLUE : RED;
            while (!board.gameOver)
            {
                // The list cannot be empty, since a full board has ended the loop. One pick in
                // three takes any open column; the others take one of the first three open ones,
                // cut to the list's end: with two columns left, a pick of 2 becomes 1.
                var open = Enumerable.Range(0, 6).Where(board.canDrop).ToList();
                // Favouring a few columns makes lines (and full columns) common.
                int column = random.Next(3) == 0 ? open[random.Next(open.Count)] : open[Math.Min(random.Next(3), open.Count - 1)];
                int before = board.totalDiscsCount;
                var drop = board.addDisc(column, side)!.Value;
                Assert.Equal(side, board[drop.row, column]);
                bool four = HasFour(board, side);
                Assert.Equal(four, drop.line is not null);
                // With 29 discs before the drop this one is the thirtieth, which draws only if it
                // makes no line.
                Assert.Equal(!four && before == 29, drop.draw);
                if (drop.line is { } line)
                {
                    // Four cells of the side, one after another along one direction, the new disc among them.
                    Assert.All(line, c => Assert.Equal(side, board[c.a, c.b]));
                    Assert.Contains(new Cell(drop.row, column), line);
                    // The first two cells set the direction, and each later pair must repeat it.
                    // The allowed steps never go down, so a line is listed from its lowest cell,
                    // or from the left if it is level.
                    var step = (line[1].a - line[0].a, line[1].b - line[0].b);
                    Assert.Contains(step, new[] { (0, 1), (1, 0), (1, 1), (1, -1) });
                    for (int k = 1; k < 4; k++) Assert.Equal(step, (line[k].a - line[k - 1].a, line[k].b - line[k - 1].b));
                    wins++;
                }
                if (drop.draw) draws++;
                // A winning drop leaves the side as it is; a draw still changes it, though the
                // loop then ends.
                if (drop.switchTurn) side = PlayerUtil.GetOther(side);
            }
            // A finished game refuses a drop even where column 0 still has room.
            Assert.Null(board.addDisc(0, side));
        }
        // Guards the test itself: without plenty of wins and at least one draw, the checks above
        // would have proved little.
        Assert.True(wins > 1000 && draws > 0, $"{wins} wins, {draws} draws");
    }
}
