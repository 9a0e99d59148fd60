/*
 * Checks the colour conqueror board without a scene, against the six grids drawn as text in
 * Pictures. The construction tests cover grid shape, the split of colours and the order of random
 * draws, with ScriptedRandom feeding chosen draws where an exact colouring is wanted. The tapping
 * tests then follow the counts and the winner through switchCircle. The cursor tests compare
 * neighbour with Walk, a separate search over the drawn picture, and with cases worked by hand,
 * and check that the steps join all circles of a layout. Cells are numbered row by row from 0 at
 * the top left.
 */
using Zol;

namespace ZolTests.ColorConquerorTests;

public class ColorConquerorBoardTests
{
    const ZOL.Player BLUE = ZOL.Player.BLUE, RED = ZOL.Player.RED, NONE = ZOL.Player.NONE;

    // The six grids as drawn, one word per row: '1' a circle, '0' an empty cell.
    static readonly string[] Pictures =
    [
        "111 111 111",
        "111 111 111 111",
        "1111 1111 1111",
        "0110 1111 1111 0110",
        "1001 0110 0110 1001",
        "1111 1001 1001 1111",
    ];

    /// <summary>
    /// Splitting on the spaces gives one string per row, so a cell reads as rows[r][c].
    /// </summary>
    static string[] Rows(int layout) => Pictures[layout].Split(' ');

    /// <summary>
    /// A position off the grid counts as no circle, so Walk can probe past the edges without checks
    /// of its own.
    /// </summary>
    static bool Circle(string[] rows, int r, int c) => r >= 0 && r < rows.Length && c >= 0 && c < rows[0].Length && rows[r][c] == '1';

    /// <summary>Draws that come from a list, to steer the colouring.</summary>
    sealed class ScriptedRandom(params int[] draws) : Random
    {
        /// <summary>
        /// Counts the draws handed out over the life of the instance; it is not reset, so one
        /// instance steers one board from its first draw on.
        /// </summary>
        int _next;
        public override int Next(int maxValue)
        {
            // The list repeats when it runs out: draws of 0, 1 are handed out as 0, 1, 0, 1 and so
            // on.
            int value = draws[_next++ % draws.Length];
            // Fails the test when a scripted value could not have come from a real Next(maxValue),
            // so a script cannot push the board into an impossible draw.
            Assert.InRange(value, 0, maxValue - 1);
            return value;
        }
    }

    /// <summary>
    /// The columns are layout, columns, rows, cells and circles. Layout 3 is 4 × 4 = 16 cells less
    /// its four corners, which leaves 12 circles.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, 9, 9)]
    [InlineData(1, 3, 4, 12, 12)]
    [InlineData(2, 4, 3, 12, 12)]
    [InlineData(3, 4, 4, 16, 12)]
    [InlineData(4, 4, 4, 16, 8)]
    [InlineData(5, 4, 4, 16, 12)]
    public void Each_layout_has_its_grid_and_its_circles(int layout, int columns, int rows, int cells, int circles)
    {
        var board = new ColorConquerorBoard(layout, new Random(layout));
        Assert.Equal((columns, rows, cells, circles), (board.columns, board.rowCount, board.cellCount, board.totalCircles));
        Assert.Equal(rows, board.layout[1]); // the stored row count agrees with the cells
        var picture = Rows(layout);
        for (int cell = 0; cell < cells; cell++)
        {
            // With 4 columns, cell 6 is row 6 / 4 = 1 and column 6 % 4 = 2.
            bool circle = picture[cell / columns][cell % columns] == '1';
            Assert.Equal(circle, board.isCircle(cell));
            Assert.Equal(circle, board.getPlayer(cell) != NONE);
        }
        // The sequences are compared in order, so circles must run upward by cell number and leave
        // the empty cells out. Other tests rely on this when they take the first or last circle.
        Assert.Equal(Enumerable.Range(0, cells).Where(board.isCircle), board.circles);
        // An index just outside either end must answer false and not throw.
        Assert.False(board.isCircle(-1));
        Assert.False(board.isCircle(cells));
    }

    /// <summary>
    /// Order counts in this comparison: swapping two tables fails it even though the same six are
    /// present.
    /// </summary>
    [Fact]
    public void The_layouts_are_the_six_listed()
    {
        Assert.Equal(
            [ColorConquerorBoard.TABLE_1, ColorConquerorBoard.TABLE_2, ColorConquerorBoard.TABLE_3,
             ColorConquerorBoard.TABLE_4, ColorConquerorBoard.TABLE_5, ColorConquerorBoard.TABLE_6],
            ColorConquerorBoard.tables);
    }

    /// <summary>
    /// Nine circles split 5 to 4 and twelve split 6 to 6, whatever the draws; hence the run over
    /// 200 seeds for each layout.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4)]
    [InlineData(1, 6, 6)]
    [InlineData(2, 6, 6)]
    [InlineData(3, 6, 6)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 6, 6)]
    public void Each_side_starts_with_half_the_circles_and_an_odd_one_is_blue(int layout, int blue, int red)
    {
        for (int seed = 0; seed < 200; seed++)
        {
            var board = new ColorConquerorBoard(layout, new Random(seed));
            Assert.Equal((blue, red), (board.blueCircles, board.redCircles));
            // The board's own counters are checked against a recount of the cells, so the two
            // cannot drift apart unnoticed.
            Assert.Equal(blue, board.circles.Count(c => board.getPlayer(c) == BLUE));
            Assert.Equal(red, board.circles.Count(c => board.getPlayer(c) == RED));
            Assert.Equal(NONE, board.winner);
        }
    }

    /// <summary>
    /// A draw of 0 means blue and 1 means red, until one colour has its share. With 1, 1, 0
    /// repeating, the first five circles come out RRBRR; red then has its four, so the remaining
    /// four are blue.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, "BBBBRRRRB")] // blue drawn every time: blue fills its half, then red, the odd one blue
    [InlineData(new[] { 1 }, "RRRRBBBBB")]
    [InlineData(new[] { 0, 1 }, "BRBRBRBRB")]
    [InlineData(new[] { 1, 1, 0 }, "RRBRRBBBB")]
    public void Colours_are_drawn_circle_by_circle_in_cell_order(int[] draws, string expected)
    {
        var board = new ColorConquerorBoard(0, new ScriptedRandom(draws));
        Assert.Equal(expected, string.Concat(board.circles.Select(c => board.getPlayer(c) == BLUE ? 'B' : 'R')));
    }

    [Fact]
    public void Every_circle_starts_either_colour_and_every_layout_comes_up()
    {
        // The seed is fixed, so the sample is the same on each run and the bounds below cannot
        // fail by chance from one run to the next.
        var random = new Random(11);
        var layouts = new int[6];
        var blueAt = new int[9];
        const int GAMES = 3000;
        for (int n = 0; n < GAMES; n++)
        {
            var board = ColorConquerorBoard.create(random);
            layouts[board.layoutIndex]++;
            // Colours are sampled on layout 0 with a seed per game, apart from the layout sample,
            // so that the nine counters refer to the same nine cells throughout.
            var start = new ColorConquerorBoard(0, new Random(n));
            for (int k = 0; k < 9; k++) if (start.getPlayer(k) == BLUE) blueAt[k]++;
        }
        // 3000 games over six layouts give 500 expected each, and a count from 400 to 600 passes.
        Assert.All(layouts, count => Assert.InRange(count, GAMES / 6 * 0.8, GAMES / 6 * 1.2));
        // The last circle is blue whenever the draws leave it to both (four each before it), so it leans blue.
        Assert.All(blueAt[..8], count => Assert.InRange(count, GAMES * 0.4, GAMES * 0.6));
        // More than 1800 of the 3000 games, the upper bound allowed for the other eight circles.
        Assert.True(blueAt[8] > GAMES * 0.6, $"{blueAt[8]}");
        // The layout is drawn first, then the colours from the same source.
        for (int seed = 0; seed < 20; seed++)
        {
            var expectedDraws = new Random(seed);
            // C# evaluates arguments from left to right, so the layout is drawn before the
            // constructor takes its colour draws from the same generator. One draw more, fewer or
            // out of order in create would make the two boards differ.
            var expected = new ColorConquerorBoard(expectedDraws.Next(6), expectedDraws);
            var board = ColorConquerorBoard.create(new Random(seed));
            Assert.Equal(expected.layoutIndex, board.layoutIndex);
            Assert.Equal(expected.circles.Select(expected.getPlayer), board.circles.Select(board.getPlayer));
        }
    }

    [Fact]
    public void A_tap_turns_a_circle_and_the_last_red_one_gives_blue_the_game()
    {
        // Layout 0 scripted to BRBRBRBRB: four red circles at cells 1, 3, 5, 7.
        var board = new ColorConquerorBoard(0, new ScriptedRandom(0, 1));
        Assert.True(board.switchCircle(0));
        // Cell 0 starts blue, so turning it moves one from blue to red: 5 and 4 become 4 and 5.
        // The second tap undoes it.
        Assert.Equal((RED, 4, 5), (board.getPlayer(0), board.blueCircles, board.redCircles));
        Assert.True(board.switchCircle(0));
        Assert.Equal((BLUE, 5, 4), (board.getPlayer(0), board.blueCircles, board.redCircles));
        // These three taps take blue from 5 to 8 and leave one red circle, so no winner may be
        // named yet.
        foreach (int cell in new[] { 1, 3, 5 })
        {
            Assert.True(board.switchCircle(cell));
            Assert.Equal(NONE, board.winner);
        }
        Assert.True(board.switchCircle(7));
        Assert.Equal((BLUE, 9, 0), (board.winner, board.blueCircles, board.redCircles));
        // Decided once: later taps change nothing.
        Assert.False(board.switchCircle(7));
        Assert.Equal(BLUE, board.getPlayer(7));
        Assert.Equal(BLUE, board.winner);
    }

    [Fact]
    public void Red_wins_on_the_tap_that_turns_the_last_blue_circle()
    {
        var board = new ColorConquerorBoard(4, new ScriptedRandom(0)); // corners and centre of 4 × 4
        // ToList fixes the four cells before any tap. A lazy query would look at the colours again
        // after each tap and lose the cells already turned.
        var blue = board.circles.Where(c => board.getPlayer(c) == BLUE).ToList();
        Assert.Equal(4, blue.Count);
        foreach (int cell in blue[..3]) board.switchCircle(cell);
        Assert.Equal(NONE, board.winner);
        board.switchCircle(blue[3]);
        Assert.Equal((RED, 0, 8), (board.winner, board.blueCircles, board.redCircles));
    }

    [Fact]
    public void An_empty_cell_cannot_be_tapped()
    {
        // Row 0 of layout 4 is drawn 1001, so cell 1 is empty; the tap must be refused and leave
        // the counts at 4 and 4.
        var board = new ColorConquerorBoard(4, new Random(1));
        Assert.False(board.switchCircle(1));
        Assert.Equal(NONE, board.getPlayer(1));
        Assert.Equal((4, 4), (board.blueCircles, board.redCircles));
    }

    [Fact]
    public void Random_taps_keep_the_counts_true_and_end_exactly_on_one_colour()
    {
        var random = new Random(5);
        for (int game = 0; game < 500; game++)
        {
            var board = ColorConquerorBoard.create(random);
            // Taps stop at the first winner, since a decided board refuses them; the limit of 400
            // bounds a game that stays undecided.
            for (int tap = 0; tap < 400 && board.winner == NONE; tap++)
            {
                int cell = random.Next(board.cellCount);
                bool circle = board.isCircle(cell);
                var before = board.getPlayer(cell);
                // No winner exists before this tap, so whether it is accepted depends on the cell
                // alone.
                Assert.Equal(circle, board.switchCircle(cell));
                if (circle) Assert.Equal(PlayerUtil.GetOther(before), board.getPlayer(cell));
                int blue = board.circles.Count(c => board.getPlayer(c) == BLUE);
                Assert.Equal((blue, board.totalCircles - blue), (board.blueCircles, board.redCircles));
                // All circles blue means blue has won, none blue means red has, and any mix leaves
                // the game open. Checking after each tap catches a winner named too early as well
                // as too late.
                var expected = blue == board.totalCircles ? BLUE : blue == 0 ? RED : NONE;
                Assert.Equal(expected, board.winner);
            }
        }
    }

    // Cursor steps: up, down, left, right.
    static readonly (int dRow, int dCol)[] Steps = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>
    /// The cursor's way worked out by walking the picture ring by ring: one row or column ahead, then two,
    /// and so on; within each, straight ahead, then one cell aside, then two, taking the earlier cell of a
    /// pair; nowhere ahead, it stays.
    /// </summary>
    static int Walk(string[] rows, int cell, int dRow, int dCol)
    {
        // The longer side is enough for both loops, as no cell lies further than that ahead or
        // aside.
        int width = rows[0].Length, size = Math.Max(rows.Length, width);
        int r0 = cell / width, c0 = cell % width;
        for (int ahead = 1; ahead <= size; ahead++)
            for (int aside = 0; aside <= size; aside++)
            {
                // The sideways shift swaps the two parts of the step: moving up or down shifts the
                // column, moving left or right shifts the row. With aside 0 both entries are the
                // same cell, which Min makes harmless.
                var found = new[] { -aside, aside }
                    .Select(s => (r: r0 + ahead * dRow + s * dCol, c: c0 + ahead * dCol + s * dRow))
                    .Where(p => Circle(rows, p.r, p.c))
                    .Select(p => p.r * width + p.c)
                    .ToList();
                // Up from cell 5 in layout 4 looks at row 0: cell 1 straight ahead is empty, then
                // cells 0 and 2 one aside, of which 0 is a circle, so the answer is 0.
                if (found.Count > 0) return found.Min();
            }
        return cell;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_cursor_steps_to_the_circle_a_walk_over_the_picture_finds(int layout)
    {
        // Walk looks at the picture and not at colours, so one fixed seed serves.
        var board = new ColorConquerorBoard(layout, new Random(0));
        var rows = Rows(layout);
        foreach (int cell in board.circles)
            foreach (var (dRow, dCol) in Steps)
                Assert.Equal(Walk(rows, cell, dRow, dCol), board.neighbour(cell, dRow, dCol));
    }

    /// <summary>
    /// The columns are layout, cell, row step, column step and expected cell. Left from 9 in layout
    /// 4 finds 8 empty straight ahead, then 4 empty and 12 a circle one row aside, so it lands on
    /// 12.
    /// </summary>
    [Theory]
    // 0 . . 3 / . 5 6 . / . 9 10 . / 12 . . 15
    [InlineData(4, 0, 0, 1, 5)]   // the nearest column ahead, off the row
    [InlineData(4, 0, 1, 0, 5)]
    [InlineData(4, 0, 0, -1, 0)]  // nothing to the left: it stays
    [InlineData(4, 5, -1, 0, 0)]  // nothing straight up: the nearer corner
    [InlineData(4, 6, -1, 0, 3)]
    [InlineData(4, 9, 0, -1, 12)]
    [InlineData(4, 3, 0, -1, 6)]
    [InlineData(4, 5, 0, 1, 6)]
    // 0 1 2 3 / 4 . . 7 / 8 . . 11 / 12 13 14 15
    [InlineData(5, 4, 0, 1, 1)]   // one column ahead beats three straight across the hole
    [InlineData(5, 1, 1, 0, 4)]
    [InlineData(5, 0, 0, 1, 1)]
    [InlineData(5, 7, 1, 0, 11)]
    // . 1 2 . / 4 5 6 7 / 8 9 10 11 / . 13 14 .
    [InlineData(3, 1, 0, -1, 4)]
    [InlineData(3, 4, -1, 0, 1)]
    [InlineData(3, 2, -1, 0, 2)]
    [InlineData(3, 5, -1, 0, 1)]
    public void Cursor_steps_worked_by_hand(int layout, int cell, int dRow, int dCol, int expected) =>
        Assert.Equal(expected, new ColorConquerorBoard(layout, new Random(0)).neighbour(cell, dRow, dCol));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void From_any_circle_a_cursor_reaches_every_circle(int layout)
    {
        var board = new ColorConquerorBoard(layout, new Random(0));
        foreach (int start in board.circles)
        {
            // A breadth-first search over the four steps. It is repeated from each circle because
            // a step need not have a step that undoes it, so reaching all from one start proves
            // nothing about another.
            var seen = new HashSet<int> { start };
            var queue = new Queue<int>([start]);
            while (queue.TryDequeue(out int cell))
                foreach (var (dRow, dCol) in Steps)
                {
                    int next = board.neighbour(cell, dRow, dCol);
                    Assert.True(board.isCircle(next));
                    // A step that stays put returns a cell already seen, so it is not queued again
                    // and the search ends.
                    if (seen.Add(next)) queue.Enqueue(next);
                }
            // Each cell in seen was checked to be a circle, so equal counts mean that none was
            // missed.
            Assert.Equal(board.totalCircles, seen.Count);
        }
    }
}
