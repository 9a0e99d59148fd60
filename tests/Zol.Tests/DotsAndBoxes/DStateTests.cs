/*
 * Checks DState, the 5 × 5 position, from its fixed line numbering up to drawing, copying, lookup
 * by dot, the text picture and the safe-line test. Tests build their own position, usually by
 * calling ConnectEdge from an empty board, and then read scores, turn, cells and edges back, so no
 * state passes between them. The numbering tests come first because later ones name lines by bare
 * number and would mean nothing if it changed. Expected values are mostly worked out by hand in
 * the inline data; random games and safe lines are also compared with RefBoard, which receives the
 * same lines or is built from the same position.
 */
using Zol;
using Zol.DotsAndBoxes;

namespace ZolTests.DotsAndBoxesTests;

public class DStateTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, so these short names are const; a static
    /// readonly field could not appear in InlineData.
    /// </summary>
    const ZOL.Player Blue = ZOL.Player.BLUE;
    const ZOL.Player Red = ZOL.Player.RED;
    const ZOL.Player None = ZOL.Player.NONE;

    // Sides (left, top, right, bottom) numbered by walking the boxes row by row.
    [Theory]
    [InlineData(0, 0, 0, 1, 2, 3)]
    [InlineData(0, 1, 2, 4, 5, 6)]
    [InlineData(0, 2, 5, 7, 8, 9)]
    [InlineData(0, 4, 11, 13, 14, 15)]
    [InlineData(1, 0, 16, 3, 17, 18)]
    [InlineData(1, 1, 17, 6, 19, 20)]
    [InlineData(2, 0, 27, 18, 28, 29)]
    [InlineData(4, 4, 56, 48, 58, 59)]
    public void Lines_are_numbered_box_by_box(int row, int col, int left, int top, int right, int bottom)
    {
        // Edges must come in the order left, top, right, bottom. A side shared with an earlier box
        // keeps its number and only new sides take the next ones: box (0, 1) has 2 on its left
        // from box (0, 0), then adds 4, 5 and 6.
        var cell = new DState().Cells[row, col];
        Assert.Equal([left, top, right, bottom], cell.Edges.Select(e => e.Index));
    }

    [Fact]
    public void Every_line_has_one_number_and_the_top_row_owns_0_to_15()
    {
        var state = new DState();
        // The 25 boxes list 100 sides, with the 40 inner lines appearing twice, so duplicates are
        // removed before comparing with 0 to 59.
        var all = Enumerable.Range(0, 25).SelectMany(b => state.Cells[b / 5, b % 5].Edges).Select(e => e.Index).ToList();
        Assert.Equal(Enumerable.Range(0, 60), all.Distinct().Order());
        // The first box brings 4 new lines and the other four bring 3 each: 4 + 4 × 3 = 16, hence
        // 0 to 15.
        Assert.Equal(Enumerable.Range(0, 16), Enumerable.Range(0, 5).SelectMany(c => state.Cells[0, c].Edges).Select(e => e.Index).Distinct().Order());
        // A 5 × 5 board has 20 border lines, each on one box, and 40 between two boxes.
        Assert.Equal(20, state.Edges.Count(e => e.ForwardCell == null || e.BackwardCell == null));
        // Together with the count of 20 above, this leaves exactly 40 lines with a box on both
        // sides.
        Assert.All(state.Edges, e => Assert.False(e.ForwardCell == null && e.BackwardCell == null));
        // A line's position in Edges equals its own number; tests that write Edges[line] depend on
        // this.
        Assert.Equal(Enumerable.Range(0, 60), state.Edges.Select(e => e.Index));
    }

    // Forward is the box above or to the left, backward the one below or to the right; -1 for none.
    [Theory]
    [InlineData(0, -1, 0, false)]  // left border of (0, 0)
    [InlineData(1, -1, 0, true)]   // top border
    [InlineData(2, 0, 1, false)]   // between (0, 0) and (0, 1)
    [InlineData(3, 0, 5, true)]    // between (0, 0) and (1, 0)
    [InlineData(14, 4, -1, false)] // right border of (0, 4)
    [InlineData(48, 19, 24, true)] // between (3, 4) and (4, 4)
    [InlineData(56, 23, 24, false)]
    [InlineData(59, 24, -1, true)] // bottom border of (4, 4)
    public void Each_line_knows_its_boxes(int line, int forward, int backward, bool horizontal)
    {
        var edge = new DState().Edges[line];
        // A missing neighbour is null, turned into -1 here so that border lines fit in the same
        // table as inner ones.
        Assert.Equal(forward, edge.ForwardCell?.Index ?? -1);
        Assert.Equal(backward, edge.BackwardCell?.Index ?? -1);
        Assert.Equal(horizontal, edge.IsHorizontal);
        if (edge.ForwardCell is { } f && edge.BackwardCell is { } b)
            Assert.Equal(horizontal ? 5 : 1, b.Index - f.Index);
    }

    [Fact]
    public void A_new_position_is_empty()
    {
        var state = new DState(Red);
        Assert.Equal(Red, state.Turn);
        Assert.Equal(Blue, new DState().Turn);
        Assert.Equal((0, 0, 0), (state.BlueScore, state.RedScore, state.GetConnectedLinesCount()));
        // Degree counts the sides still undrawn, so it starts at 4 and falls to 0 on a complete
        // box.
        Assert.All(state.Cells.Cast<DCell>(), c => Assert.Equal((4, None, false), (c.Degree, c.Color, c.Visited)));
        Assert.All(state.Edges, e => Assert.False(e.Connected || e.Visited));
        // The node array already has its 25 entries before FindChains has run.
        Assert.Equal(25, state.ChainNodes.Length);
    }

    // Lines drawn in order by alternating players from the empty board; then the turn, both scores and
    // the owners of the boxes. A line that completes a box keeps the turn.
    [Theory]
    [InlineData("1", Red, 0, 0, "")]                          // nothing closed: the turn passes
    [InlineData("0 1 3 2", Red, 0, 1, "0R")]                  // the fourth side closes (0, 0) for red, who goes on
    [InlineData("0 1 3 2 5", Blue, 0, 1, "0R")]               // red's next line closes nothing and passes
    [InlineData("0 1 3 4 5 6 2", Blue, 2, 0, "0B 1B")]       // the shared side of two boxes with one side left each
    [InlineData("0 1 3 2 2", Red, 0, 1, "0R")]                // a line drawn twice changes nothing
    [InlineData("56 48 58 59", Red, 0, 1, "24R")]            // (4, 4)
    public void Drawing_lines(string lines, ZOL.Player turn, int blue, int red, string owners)
    {
        // Blue starts, which fixes who closes what. In "0 1 3 2 5" blue draws 0, red 1, blue 3,
        // and red's 2 closes box 0; red keeps the turn, draws 5 and passes to blue.
        var state = new DState(Blue);
        foreach (string line in lines.Split(' ')) state.ConnectEdge(int.Parse(line));
        Assert.Equal((turn, blue, red), (state.Turn, state.BlueScore, state.RedScore));
        // An entry such as "24R" splits into box 24 and its last character, the owner. Empty
        // entries are dropped because an empty owner list would otherwise yield one blank item
        // that cannot be sliced.
        var expected = owners.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .ToDictionary(o => int.Parse(o[..^1]), o => o[^1] == 'B' ? Blue : Red);
        // Boxes missing from the list are expected to have no owner, so a box closed by mistake
        // fails the test too.
        for (int b = 0; b < 25; b++)
            Assert.Equal(expected.GetValueOrDefault(b, None), state.Cells[b / 5, b % 5].Color);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 3 }, 2, 1)]        // closes one box
    [InlineData(new[] { 0, 1, 3, 4, 5, 6 }, 2, 2)] // closes both of its boxes
    [InlineData(new[] { 0, 1 }, 2, 0)]
    [InlineData(new[] { 2 }, 2, 0)]                // already drawn
    public void ConnectEdge_returns_the_boxes_it_closes(int[] before, int line, int closed)
    {
        var state = new DState();
        foreach (int l in before) state.ConnectEdge(l);
        // The turn is taken after the setup lines, since those already alternate or keep it. The
        // tested line must leave it alone when it closes a box or was drawn before, and pass it
        // otherwise.
        var turn = state.Turn;
        Assert.Equal(closed, state.ConnectEdge(state.Edges[line]));
        Assert.Equal(closed > 0 || before.Contains(line) ? turn : PlayerUtil.GetOther(turn), state.Turn);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Games_end_with_all_25_boxes_taken(int seed)
    {
        // Every order of the 60 lines completes each box once, whoever draws.
        var random = new Random(seed);
        var state = new DState(random.Next(2) == 0 ? Blue : Red);
        int closed = 0;
        // OrderBy computes one random key per line, giving a shuffle that the seed makes
        // repeatable.
        foreach (int line in Enumerable.Range(0, 60).OrderBy(_ => random.Next()))
        {
            // Checked before each draw: while a line is undrawn, at least one box next to it is
            // incomplete, so the game can end only with the 60th line.
            Assert.False(state.IsGameOver);
            closed += state.ConnectEdge(line);
            // The running sum of ConnectEdge's return values must equal both scores together,
            // which ties the return value to the scoring after every line.
            Assert.Equal(closed, state.BlueScore + state.RedScore);
        }
        Assert.True(state.IsGameOver);
        Assert.Equal(25, closed);
        Assert.Equal(60, state.GetConnectedLinesCount());
        Assert.All(state.Cells.Cast<DCell>(), c => Assert.Equal(0, c.Degree));
        Assert.Equal(state.BlueScore, state.Cells.Cast<DCell>().Count(c => c.Color == Blue));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Positions_match_a_plain_board_over_random_games(int seed)
    {
        var random = new Random(seed);
        var state = new DState(Red);
        // The reference board must start with the same player as the state, or turns and owners
        // would differ from the first line on.
        var board = new RefBoard { Turn = Red };
        foreach (int line in Enumerable.Range(0, 60).OrderBy(_ => random.Next()))
        {
            state.ConnectEdge(line);
            board.Draw(line);
            Assert.Equal((board.Turn, board.Blue, board.Red), (state.Turn, state.BlueScore, state.RedScore));
            for (int b = 0; b < 25; b++)
            {
                var cell = state.Cells[b / 5, b % 5];
                Assert.Equal((board.Degree[b], board.Owner[b]), (cell.Degree, cell.Color));
            }
            // Compares the drawn flags position by position, so both boards must use the same line
            // numbering.
            Assert.Equal(board.Drawn, state.Edges.Select(e => e.Connected));
        }
    }

    [Theory]
    [InlineData(new int[0], 0)]          // left first
    [InlineData(new[] { 0 }, 1)]         // then top
    [InlineData(new[] { 0, 1, 3 }, 2)]   // right before bottom
    [InlineData(new[] { 1, 2, 3 }, 0)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    public void EatSquare_draws_the_first_undrawn_side(int[] before, int expected)
    {
        // With sides 0, 1 and 3 drawn only 2 is left and drawing it closes the box; with none
        // drawn the left side goes, although nothing is closed. The method therefore does not
        // require a box that can be taken.
        var state = new DState();
        foreach (int l in before) state.ConnectEdge(l);
        Assert.Equal(expected, state.EatSquare(state.Cells[0, 0])?.Index);
        Assert.True(state.Edges[expected].Connected);
    }

    [Fact]
    public void EatSquare_on_a_complete_box_draws_nothing()
    {
        var state = new DState();
        foreach (int l in new[] { 0, 1, 2, 3 }) state.ConnectEdge(l);
        // Red closes the box with the fourth line and keeps the turn; the refused call must
        // neither pass it nor add a fifth line.
        var turn = state.Turn;
        Assert.Null(state.EatSquare(state.Cells[0, 0]));
        Assert.Equal((4, turn), (state.GetConnectedLinesCount(), state.Turn));
    }

    [Fact]
    public void SetFrom_copies_the_position_and_clears_the_marks()
    {
        // Box (0, 0) is complete and red, while (0, 1) and (1, 0) each lack only their bottom
        // side, which gives FindChains something to mark.
        var source = DState.Parse("""
            +-+-+ + + +
            |R| |
            +-+ + + + +
            | |
            + + + + + +
            
            + + + + + +
            
            + + + + + +
            
            + + + + + +
            """, Blue);
        source.FindChains();
        var copy = new DState(Red);
        copy.ConnectEdge(59);
        copy.FindChains();
        // Must be read before SetFrom, as it is the value that has to survive the copy.
        int copyNodes = copy.ChainNodeCount;
        copy.SetFrom(source);

        Assert.Equal(source.ToString(), copy.ToString());
        Assert.Equal((Blue, 0, 1), (copy.Turn, copy.BlueScore, copy.RedScore));
        Assert.Equal(source.Cells.Cast<DCell>().Select(c => (c.Degree, c.Color)), copy.Cells.Cast<DCell>().Select(c => (c.Degree, c.Color)));
        Assert.All(copy.Cells.Cast<DCell>(), c => Assert.False(c.Visited));
        Assert.Equal(copyNodes, copy.ChainNodeCount); // the analysis is not copied
        // The source still carries marks, so the unmarked copy shows that they were cleared and
        // not merely absent from both.
        Assert.Contains(source.Cells.Cast<DCell>(), c => c.Visited);

        // The copy is its own position.
        copy.ConnectEdge(40);
        Assert.True(copy.Edges[40].Connected);
        Assert.False(source.Edges[40].Connected);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(5, 0)]
    [InlineData(0, 5)]
    public void GetCellOrNull_outside_the_board(int row, int col) => Assert.Null(new DState().GetCellOrNull(row, col));

    [Fact]
    public void GetCellOrNull_on_the_board()
    {
        var state = new DState();
        Assert.Same(state.Cells[3, 2], state.GetCellOrNull(3, 2));
        // The index is row × 5 + column: 3 × 5 + 2 = 17.
        Assert.Equal((3, 2, 17), (state.Cells[3, 2].Row, state.Cells[3, 2].Column, state.Cells[3, 2].Index));
    }

    // Each dot carries the line to its right and the line below it.
    [Theory]
    [InlineData(0, 0, Axis.Horizontal, 1)]   // top of (0, 0)
    [InlineData(0, 0, Axis.Vertical, 0)]     // left of (0, 0)
    [InlineData(2, 3, Axis.Horizontal, 24)]   // top of (2, 3): the bottom of (1, 3)
    [InlineData(2, 3, Axis.Vertical, 32)]    // left of (2, 3): the right of (2, 2)
    [InlineData(5, 0, Axis.Horizontal, 51)]  // the last row: bottom of (4, 0)
    [InlineData(5, 4, Axis.Horizontal, 59)]
    [InlineData(0, 5, Axis.Vertical, 14)]    // the last column: right of (0, 4)
    [InlineData(4, 5, Axis.Vertical, 58)]
    [InlineData(5, 0, Axis.Vertical, -1)]    // below the last row: no line
    [InlineData(0, 5, Axis.Horizontal, -1)]  // right of the last column: no line
    [InlineData(5, 5, Axis.Horizontal, -1)]
    [InlineData(5, 5, Axis.Vertical, -1)]
    [InlineData(6, 0, Axis.Horizontal, -1)]
    [InlineData(0, -1, Axis.Vertical, -1)]
    public void Lines_by_dot(int row, int col, Axis axis, int expected) =>
        Assert.Equal(expected, new DState().EdgeAtDot(row, col, axis)?.Index ?? -1);

    [Fact]
    public void Every_line_belongs_to_exactly_one_dot()
    {
        // Six by six dots with two directions make 72 lookups. The 6 horizontal ones in the last
        // column and the 6 vertical ones in the last row find nothing, leaving 60.
        var state = new DState();
        var lines = new List<int>();
        for (int row = 0; row <= 5; row++)
            for (int col = 0; col <= 5; col++)
                foreach (var axis in new[] { Axis.Horizontal, Axis.Vertical })
                    if (state.EdgeAtDot(row, col, axis) is { } edge)
                    {
                        lines.Add(edge.Index);
                        // The line's boxes sit where the dot says.
                        var box = edge.BackwardCell ?? edge.ForwardCell!;
                        Assert.Equal(axis == Axis.Horizontal, edge.IsHorizontal);
                        Assert.Equal(axis == Axis.Horizontal ? col : row, axis == Axis.Horizontal ? box.Column : box.Row);
                    }
        // Sorting without removing duplicates makes a line found from two dots fail as surely as a
        // missing one.
        Assert.Equal(Enumerable.Range(0, 60), lines.Order());
    }

    [Fact]
    public void The_picture_form_reads_back()
    {
        var random = new Random(5);
        var state = new DState(Red);
        foreach (int line in Enumerable.Range(0, 60).OrderBy(_ => random.Next()).Take(41)) state.ConnectEdge(line);
        // Parse takes the turn as a separate argument, so it is handed over beside the picture.
        var back = DState.Parse(state.ToString(), state.Turn);
        Assert.Equal(state.ToString(), back.ToString());
        Assert.Equal((state.BlueScore, state.RedScore), (back.BlueScore, back.RedScore));
        Assert.Equal(state.Edges.Select(e => e.Connected), back.Edges.Select(e => e.Connected));
        Assert.Equal(state.Cells.Cast<DCell>().Select(c => (c.Degree, c.Color)), back.Cells.Cast<DCell>().Select(c => (c.Degree, c.Color)));
    }

    /// <summary>
    /// A picture has 11 rows, six of dots and five of boxes between them. Assert.Throws accepts
    /// exactly ArgumentException, so a derived exception type would fail here.
    /// </summary>
    [Theory]
    [InlineData("+-+\n| |\n+-+")] // not 11 rows
    [InlineData("+ + + + + +\n X\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +")] // no such owner
    public void A_bad_picture_is_refused(string picture) =>
        Assert.Throws<ArgumentException>(() => DState.Parse(picture, Blue));

    [Fact]
    public void A_complete_box_needs_an_owner_and_an_open_one_none()
    {
        // Both pictures have the full 11 rows and differ from a valid one only in box (0, 0): here
        // four sides but no letter, below a letter but no sides.
        const string closedWithoutOwner = "+-+ + + + +\n| |\n+-+ + + + +\n\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +";
        const string ownerWithoutBox = "+ + + + + +\n R\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +\n\n+ + + + + +";
        Assert.Throws<ArgumentException>(() => DState.Parse(closedWithoutOwner, Blue));
        Assert.Throws<ArgumentException>(() => DState.Parse(ownerWithoutBox, Blue));
    }

    [Theory]
    [InlineData(new int[0], 0, true)]
    [InlineData(new[] { 0 }, 1, true)]           // (0, 0) has 3 sides left
    [InlineData(new[] { 0, 1 }, 2, false)]       // (0, 0) has 2 sides left: drawing hands it over
    [InlineData(new[] { 0, 1 }, 4, true)]
    [InlineData(new[] { 4, 6 }, 3, true)]        // (0, 1) has 2 sides left, but line 3 is not one of them
    [InlineData(new[] { 4, 6 }, 2, false)]
    [InlineData(new[] { 1, 0 }, 3, false)]
    [InlineData(new[] { 0, 1, 2 }, 3, false)]    // closes a box
    [InlineData(new[] { 5 }, 5, false)]          // drawn
    public void Safe_lines(int[] before, int line, bool safe)
    {
        var state = new DState();
        foreach (int l in before) state.ConnectEdge(l);
        var board = RefBoard.Of(state);
        Assert.Equal(safe, state.IsSafeLine(line));
        // The reference board must agree with the hand-written expectation, which also checks the
        // rule that other tests rely on when they call its IsSafe.
        Assert.Equal(board.IsSafe(line), state.IsSafeLine(line));
    }
}
