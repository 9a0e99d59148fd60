/*
 * Checks the checkers rules on drawn positions: the opening, the markers analyze lists for a disc,
 * crowning, removal and whether a side can move. A position is eight strings, one per row i with a
 * character per column j: b and r are discs, B and R queens, a dot is empty. Board sets up such a
 * picture and Describe turns a Move into short text for comparison. Blue heads for column 7 and
 * red for column 0. Random positions are finally held against CheckersReference and against
 * CheckMarker, which tests each marker without regard to order.
 */
using Zol;
using static ZolTests.CheckersTests.CheckersPictures;

namespace ZolTests.CheckersTests;

public class CheckersBoardTests
{
    const string EMPTY = "........";

    [Fact]
    public void The_opening_fills_the_three_outer_columns_of_black_squares()
    {
        var board = CheckersBoard.createDiscs();
        // Each column has four black squares, so twelve discs are three columns; columns 3 and 4 stay empty.
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++)
            {
                // Black squares have an odd i + j, such as (0, 1). Blue holds those in columns 0
                // to 2 and red those in columns 5 to 7.
                bool black = (i + j) % 2 == 1;
                ZOL.Player? expected = !black ? null : j < 3 ? ZOL.Player.BLUE : j > 4 ? ZOL.Player.RED : null;
                Assert.Equal(expected, board[i, j]?.player);
                if (board[i, j] is { } d)
                {
                    // A disc stores its own square besides standing in the board's array, and the
                    // two must agree; the move tests check the same pair after a move.
                    Assert.Equal((i, j), (d.i, d.j));
                    Assert.False(d.queen);
                }
            }
        Assert.Equal((12, 12), (board.blueCheckers, board.redCheckers));
    }

    [Fact]
    public void At_the_opening_only_the_front_column_can_move_seven_ways_a_side()
    {
        var board = CheckersBoard.createDiscs();
        // Blue's front column is 2 (rows 1, 3, 5, 7), red's is 5 (rows 0, 2, 4, 6); the bottom and top
        // edge leave one of the eight steps out.
        var blue = board.discsOf(ZOL.Player.BLUE).ToDictionary(d => (d.i, d.j), d => board.analyze(d).Select(Describe).ToArray());
        var red = board.discsOf(ZOL.Player.RED).ToDictionary(d => (d.i, d.j), d => board.analyze(d).Select(Describe).ToArray());
        Assert.Equal(["0,3", "2,3"], blue[(1, 2)]);
        Assert.Equal(["2,3", "4,3"], blue[(3, 2)]);
        Assert.Equal(["4,3", "6,3"], blue[(5, 2)]);
        Assert.Equal(["6,3"], blue[(7, 2)]);
        Assert.Equal(["1,4"], red[(0, 5)]);
        Assert.Equal(["1,4", "3,4"], red[(2, 5)]);
        Assert.Equal(["3,4", "5,4"], red[(4, 5)]);
        Assert.Equal(["5,4", "7,4"], red[(6, 5)]);
        Assert.Equal(7, blue.Values.Sum(m => m.Length));
        Assert.Equal(7, red.Values.Sum(m => m.Length));
    }

    /// <summary>
    /// Each case gives a reason, a picture, the square of the disc and its markers in the order
    /// analyze must return them. "2,3" is a step to row 2, column 3; an x opens a jump, and &gt;
    /// joins the landing squares of a chain. Steps toward the lower row come before those toward
    /// the higher one, and every landing square is a marker of its own, so a chain of three jumps
    /// yields three.
    /// </summary>
    public static TheoryData<string, string[], int, int, string[]> Positions => new()
    {
        {
            "a lone disc steps forward both ways",
            [EMPTY, EMPTY, EMPTY, "..b.....", EMPTY, EMPTY, EMPTY, EMPTY], 3, 2, ["2,3", "4,3"]
        },
        {
            "the top edge leaves one step",
            ["......b.", EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY], 0, 6, ["1,7"]
        },
        {
            "the bottom edge leaves one step",
            [EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, "b......."], 7, 0, ["6,1"]
        },
        {
            "no jump off the board",
            ["......r.", ".....b..", EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY], 1, 5, ["2,6"]
        },
        {
            "no jump onto a taken square",
            [EMPTY, "....r...", "...r....", "..b.....", EMPTY, EMPTY, EMPTY, EMPTY], 3, 2, ["4,3"]
        },
        {
            "a disc of its own blocks",
            [EMPTY, EMPTY, "...b....", "..b.....", EMPTY, EMPTY, EMPTY, EMPTY], 3, 2, ["4,3"]
        },
        {
            "a disc does not jump backward",
            [EMPTY, EMPTY, "...r....", "....b...", "...r....", EMPTY, EMPTY, EMPTY], 3, 4, ["2,5", "4,5"]
        },
        {
            "a chain branches; every landing square is a marker, depth first, before the next direction",
            [EMPTY, "....r...", EMPTY, "..r.r.r.", ".b......", EMPTY, EMPTY, EMPTY], 4, 1,
            ["x2,3", "x2,3>0,5", "x2,3>4,5", "x2,3>4,5>2,7", "5,2"]
        },
        {
            "red jumps leftward and its chain turns",
            ["...b....", EMPTY, "...b.b..", "......r.", ".....b..", "....b...", EMPTY, EMPTY], 3, 6,
            ["x1,4", "x1,4>3,2"]
        },
        {
            "a queen looks forward first, then backward",
            [EMPTY, EMPTY, ".R......", "..b.....", EMPTY, EMPTY, EMPTY, EMPTY], 2, 1,
            ["1,0", "3,0", "1,2", "x4,3"]
        },
        {
            // Round the ring the queen comes back over the disc next to its first landing square; that disc
            // is then jumped already, so the first landing square offers no jump over it of its own.
            "one list of jumped discs for all branches of a first jump",
            [EMPTY, EMPTY, EMPTY, "....r.r.", EMPTY, "..r.r.r.", ".B......", EMPTY], 6, 1,
            ["x4,3", "x4,3>2,5", "x4,3>2,5>4,7", "x4,3>2,5>4,7>6,5", "x4,3>2,5>4,7>6,5>4,3", "7,2", "5,0", "7,0"]
        },
        {
            // Each first jump has a list of its own, so both ways round the ring are offered; neither closes
            // the ring, as the queen still stands on its square.
            "no chain lands on the moving disc's own square",
            [EMPTY, EMPTY, EMPTY, "....r.r.", "...B....", "....r.r.", EMPTY, EMPTY], 4, 3,
            ["x2,5", "x2,5>4,7", "x2,5>4,7>6,5", "x6,5", "x6,5>4,7", "x6,5>4,7>2,5", "3,2", "5,2"]
        },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Markers_of_a_disc(string why, string[] picture, int i, int j, string[] expected)
    {
        var board = Board(picture);
        var d = board[i, j]!;
        // SequenceEqual makes the order part of the rule: the right markers in another order fail,
        // and the message names the case.
        Assert.True(expected.SequenceEqual(board.analyze(d).Select(Describe)), why);
    }

    [Fact]
    public void Each_jump_names_the_disc_it_jumps_and_the_jump_before_it()
    {
        var board = Board(EMPTY, "....r...", EMPTY, "..r.r.r.", ".b......", EMPTY, EMPTY, EMPTY);
        // The disc on (4, 1) jumps (3, 2) and lands on (2, 3). From there one branch jumps (1, 4)
        // to (0, 5), the other jumps (3, 4) to (4, 5) and then (3, 6) to (2, 7). The list is thus
        // first landing, short branch, two landings of the long branch, and last the plain step to
        // (5, 2).
        var moves = board.analyze(board[4, 1]!);
        var last = moves[3]; // x2,3>4,5>2,7
        // chain() runs from the first jump to the last. Branches share their beginning: a later
        // jump points to the earlier Move object through previousMove, which is null on a first
        // move.
        Assert.Equal([board[3, 2], board[3, 4], board[3, 6]], last.chain().Select(m => m.enemy));
        Assert.Same(moves[2], last.previousMove);
        Assert.Same(moves[0], moves[2].previousMove);
        Assert.Null(moves[0].previousMove);
        Assert.All(moves, m => Assert.Same(board[4, 1], m.d));
        Assert.Null(moves[4].enemy);
        Assert.False(moves[4].isAttack);
    }

    /// <summary>
    /// Each side makes one move that stops a column short of its far column and one that reaches
    /// it: 6 against 7 for blue, 1 against 0 for red.
    /// </summary>
    [Theory]
    [InlineData(ZOL.Player.BLUE, 3, 5, 2, 6, false)]
    [InlineData(ZOL.Player.BLUE, 3, 6, 2, 7, true)]
    [InlineData(ZOL.Player.RED, 3, 2, 4, 1, false)]
    [InlineData(ZOL.Player.RED, 3, 1, 4, 0, true)]
    public void Reaching_the_far_column_starts_the_crowning(ZOL.Player side, int i, int j, int toI, int toJ, bool crowns)
    {
        var board = new CheckersBoard();
        var d = board.place(side, i, j);
        // moveDisc returns true only when this move starts a crowning, and the disc records the
        // same in its crowning flag.
        Assert.Equal(crowns, board.moveDisc(d, new IntPair(toI, toJ)));
        Assert.Equal(crowns, d.crowning);
        Assert.Null(board[i, j]);
        Assert.Same(d, board[toI, toJ]);
        Assert.Equal((toI, toJ), (d.i, d.j));
        // The crown itself comes later: until then the disc keeps its two forward directions.
        Assert.False(d.queen);
        Assert.Equal(2, d.possibleDirections.Count);
    }

    [Fact]
    public void A_queen_gains_the_backward_directions_after_the_forward_ones_and_is_crowned_once()
    {
        var board = new CheckersBoard();
        var blue = board.place(ZOL.Player.BLUE, 1, 6);
        Assert.True(board.moveDisc(blue, new IntPair(0, 7)));
        Assert.Empty(board.analyze(blue)); // nothing ahead of column 7 until the crown
        // The second call must change nothing; if it added the backward directions again, the list
        // below would hold more than four and markers would repeat.
        blue.transformToQueen();
        blue.transformToQueen();
        Assert.True(blue.queen);
        // The order is part of the rule, because analyze lists its markers by it: forward
        // directions first, each pair with the lower row first.
        Assert.Equal([new IntPair(-1, 1), new IntPair(1, 1), new IntPair(-1, -1), new IntPair(1, -1)], blue.possibleDirections);
        Assert.Equal(["1,6"], board.analyze(blue).Select(Describe));
        // Leaving the column and coming back does not start a second crowning.
        Assert.False(board.moveDisc(blue, new IntPair(1, 6)));
        Assert.False(board.moveDisc(blue, new IntPair(2, 7)));

        var red = board.place(ZOL.Player.RED, 4, 1);
        Assert.True(board.moveDisc(red, new IntPair(5, 0)));
        Assert.False(red.makeQueen()); // already under way
        red.transformToQueen();
        // Red's forward is toward column 0, so its two pairs stand the other way round from
        // blue's.
        Assert.Equal([new IntPair(-1, -1), new IntPair(1, -1), new IntPair(-1, 1), new IntPair(1, 1)], red.possibleDirections);
    }

    [Fact]
    public void Removing_a_sides_last_disc_names_the_other_side()
    {
        var board = Board(EMPTY, EMPTY, "...r....", "..b.....", EMPTY, ".....r..", EMPTY, EMPTY);
        // removeDisc answers NONE while the side still has discs. Taking its last one returns the
        // opponent, which here is blue once both red discs are gone.
        Assert.Equal(ZOL.Player.NONE, board.removeDisc(board[2, 3]!));
        Assert.Equal(1, board.redCheckers);
        Assert.Null(board[2, 3]);
        Assert.Equal(ZOL.Player.BLUE, board.removeDisc(board[5, 5]!));
        Assert.Equal((1, 0), (board.blueCheckers, board.redCheckers));
    }

    /// <summary>
    /// In the walled-in case red on (0, 3) can only head for (1, 2), which is blue, and the landing
    /// square (2, 1) behind it is taken too. The next case empties (2, 1), and the jump alone makes
    /// the side able to move.
    /// </summary>
    public static TheoryData<string, string[], ZOL.Player, bool> Mobility => new()
    {
        { "a free step", [EMPTY, EMPTY, EMPTY, "..b.....", EMPTY, EMPTY, EMPTY, EMPTY], ZOL.Player.BLUE, true },
        { "walled in by the edge and two blue discs", ["...r....", "..b.....", ".b......", EMPTY, EMPTY, EMPTY, EMPTY, EMPTY], ZOL.Player.RED, false },
        { "a jump is a move", ["...r....", "..b.....", EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY], ZOL.Player.RED, true },
        { "no discs", [EMPTY, EMPTY, EMPTY, "..b.....", EMPTY, EMPTY, EMPTY, EMPTY], ZOL.Player.RED, false },
        { "a disc on the far column before its crown", [EMPTY, EMPTY, EMPTY, ".......b", EMPTY, EMPTY, EMPTY, EMPTY], ZOL.Player.BLUE, false },
        { "a queen there steps back", [EMPTY, EMPTY, EMPTY, ".......B", EMPTY, EMPTY, EMPTY, EMPTY], ZOL.Player.BLUE, true },
    };

    [Theory]
    [MemberData(nameof(Mobility))]
    public void A_side_can_move_when_any_disc_has_a_marker(string why, string[] picture, ZOL.Player side, bool expected)
    {
        var board = Board(picture);
        Assert.True(expected == board.hasLegalMove(side), why);
        // The same answer as asking every disc for its markers.
        Assert.Equal(expected, board.discsOf(side).Any(d => board.analyze(d).Count > 0));
    }

    [Fact]
    public void A_disc_being_crowned_counts_as_able_to_step_back()
    {
        var board = Board(EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY, EMPTY);
        var d = board.place(ZOL.Player.BLUE, 4, 6);
        board.moveDisc(d, new IntPair(3, 7));
        // Here the two answers part on purpose. analyze goes by the directions the disc has now
        // and finds nothing beyond column 7, while hasLegalMove already counts the crown under
        // way. In the Mobility cases a disc drawn straight onto column 7 has no move.
        Assert.Empty(board.analyze(d));
        Assert.True(board.hasLegalMove(ZOL.Player.BLUE));
    }

    [Fact]
    public void Markers_agree_with_a_plain_reading_of_the_rules_on_random_positions()
    {
        // The fixed seed gives the same positions on every run, so a failure can be repeated.
        var random = new Random(2024);
        int positions = 0, jumps = 0, longest = 0;
        for (int n = 0; n < 3000; n++)
        {
            var picture = RandomPicture(random);
            var board = Board(picture);
            positions++;
            foreach (var d in board.discsOf(ZOL.Player.BLUE).Concat(board.discsOf(ZOL.Player.RED)))
            {
                var moves = board.analyze(d);
                // The reference works from the picture and the square alone, not from the board,
                // so it shares no board state with analyze. Text and order must both match.
                Assert.Equal(CheckersReference.Markers(picture, d.i, d.j), moves.Select(Describe));
                foreach (var m in moves)
                {
                    CheckMarker(picture, d, m);
                    // Each landing square has a marker, so a chain of three jumps adds three here;
                    // the total counts markers that end in a jump, not separate captures.
                    if (m.isAttack) jumps++;
                    longest = Math.Max(longest, m.chain().Count);
                }
            }
        }
        // The positions reach long chains, not just single jumps.
        Assert.True(jumps > 1000, $"{jumps} jumps in {positions} positions");
        Assert.True(longest >= 4, $"longest chain {longest}");
    }

    /// <summary>What every marker must satisfy whatever the order of the search.</summary>
    static void CheckMarker(string[] picture, CheckersPiece d, Move m)
    {
        // Reads the picture from before the move, so jumped discs still stand in it and the moving
        // disc's own square is not empty.
        char At(IntPair s) => picture[s.a][s.b];
        var from = d.square;
        var jumped = new HashSet<IntPair>();
        // Walks the chain from its first move, with from as the square the disc stands on before
        // each step. A plain step has to be the marker itself, so no chain can continue after one.
        foreach (var step in m.chain())
        {
            var delta = step.to - from;
            // A jump covers two squares, so its delta is halved to get the direction: (4, 1) to
            // (2, 3) is (-2, 2), which gives (-1, 1). Integer division would also turn -3 into -1,
            // so the exact length is checked further down.
            Assert.Contains(new IntPair(delta.a / (step.isAttack ? 2 : 1), delta.b / (step.isAttack ? 2 : 1)), d.possibleDirections);
            Assert.Equal('.', At(step.to)); // landing squares were empty, the start square is not
            if (step.isAttack)
            {
                Assert.Equal(2, Math.Abs(delta.a));
                Assert.Equal(2, Math.Abs(delta.b));
                // The jumped disc stands halfway: from (4, 1) with delta (-2, 2) that is (3, 2).
                // It must be an enemy, and must not have been jumped earlier in the chain.
                var middle = new IntPair(from.a + delta.a / 2, from.b + delta.b / 2);
                Assert.Equal(middle, step.enemy!.square);
                Assert.NotEqual(d.player, step.enemy.player);
                Assert.True(jumped.Add(middle), "a disc jumped twice in one chain");
            }
            else Assert.Same(m, step);
            // A disc that is not yet a queen only ever heads for the far column, so reaching it ends the chain.
            if (!d.queen && step.to.b == CheckersPiece.crownColumn(d.player)) Assert.Same(m, step);
            from = step.to;
        }
    }

    static string[] RandomPicture(Random random)
    {
        var rows = new char[8][];
        for (int i = 0; i < 8; i++)
        {
            rows[i] = new char[8];
            for (int j = 0; j < 8; j++)
            {
                // A number is drawn for white squares too, though they stay empty, so drawing only
                // for black ones would change every position the seed gives. Of the twenty rolls
                // ten leave a black square empty, four each give a blue or red disc, and one each
                // a queen. Discs may land on any column, even the far one where they have no step
                // left.
                int roll = random.Next(20);
                rows[i][j] = (i + j) % 2 == 0 ? '.' : roll switch
                {
                    < 10 => '.',
                    < 14 => 'b',
                    < 18 => 'r',
                    18 => 'B',
                    _ => 'R',
                };
            }
        }
        return rows.Select(r => new string(r)).ToArray();
    }
}
