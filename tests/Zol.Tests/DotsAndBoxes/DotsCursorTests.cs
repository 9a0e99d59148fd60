using Zol.DotsAndBoxes;

namespace ZolTests.DotsAndBoxesTests;

/// <summary>The line cursor's walk, on the grid of line midpoints (x right, y down, a line where x + y is odd).</summary>
public class DotsCursorTests
{
    public static TheoryData<int, int, int, int, int, int, int> Steps => new()
    {
        // from x, y, key dx, dy, track → to x, y
        // Along a row: to the vertical line beside, then back to the row's next horizontal line.
        { 5, 4, 1, 0, 4, 6, 5 },
        { 6, 5, 1, 0, 4, 7, 4 },
        { 6, 5, 1, 0, 6, 7, 6 },
        // At the right edge nothing lies further right.
        { 10, 1, 1, 0, 1, 10, 1 },
        { 9, 0, 1, 0, 0, 10, 1 },
        // Down a column from a top line: the verticals on either side tie, the track decides.
        { 1, 0, 0, -1, 0, 0, 1 },
        { 1, 0, 0, -1, 2, 2, 1 },
        // No track to follow: the one nearer the middle.
        { 1, 0, 0, -1, 1, 2, 1 },
        // Up from the top row stays.
        { 3, 0, 0, 1, 3, 3, 0 },
        // The corner's left vertical, walking left: nothing.
        { 0, 1, -1, 0, 1, 0, 1 },
        // Straight on when no diagonal neighbour is left in the cone: the bottom row's last line, going left.
        { 1, 10, -1, 0, 10, 0, 9 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_key_moves_to_the_nearest_line_that_way_ties_going_to_the_track_then_the_middle(int x, int y, int dx, int dy, int track, int toX, int toY)
    {
        Assert.Equal((toX, toY), DotsCursor.Step((x, y), dx, dy, track));
    }

    static IEnumerable<CursorState> AllStates()
    {
        for (int y = 0; y <= 10; y++)
            for (int x = 0; x <= 10; x++)
                if (DotsCursor.Exists(x, y))
                    yield return new CursorState(x, y, 0, 0);
    }

    [Fact]
    public void Every_line_is_reached_from_every_line_and_no_key_leaves_the_sixty_lines()
    {
        var starts = AllStates().ToList();
        Assert.Equal(60, starts.Count);
        foreach (var start in starts)
        {
            var seen = new HashSet<CursorState> { start };
            var lines = new HashSet<(int, int)> { (start.X, start.Y) };
            var queue = new Queue<CursorState>([start]);
            while (queue.Count > 0)
            {
                var s = queue.Dequeue();
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    var next = DotsCursor.Next(s, dx, dy);
                    Assert.True(DotsCursor.Exists(next.X, next.Y), $"{s} + ({dx}, {dy}) → {next}");
                    if (seen.Add(next))
                    {
                        lines.Add((next.X, next.Y));
                        queue.Enqueue(next);
                    }
                }
            }
            Assert.Equal(60, lines.Count);
        }
    }

    [Fact]
    public void A_walk_right_along_the_top_row_keeps_to_it_and_visits_all_its_lines()
    {
        var s = new CursorState(1, 0, 0, 0);
        var visited = new List<(int, int)> { (s.X, s.Y) };
        for (int i = 0; i < 9; i++)
        {
            s = DotsCursor.Next(s, 1, 0);
            visited.Add((s.X, s.Y));
        }
        // The top lines and the verticals under the dots between them, left to right.
        Assert.Equal([(1, 0), (2, 1), (3, 0), (4, 1), (5, 0), (6, 1), (7, 0), (8, 1), (9, 0), (10, 1)], visited);
    }
}

/// <summary>The dots' lines and the position's lines are the same sixty, each once.</summary>
public class DotsLineMapTests
{
    [Fact]
    public void Every_line_has_one_dot_and_axis_and_maps_back_to_itself()
    {
        var state = new DState();
        var seen = new HashSet<(int, int, Axis)>();
        for (int edge = 0; edge < DotsAndBoxes.TOTAL_LINES; edge++)
        {
            var (row, col, axis) = DotsAndBoxes.DotOf(edge);
            Assert.True(seen.Add((row, col, axis)));
            Assert.Equal(edge, state.EdgeAtDot(row, col, axis)!.Index);
            // The cursor's grid agrees on which lines exist.
            var (x, y) = DotsCursor.ToGrid(row, col, axis);
            Assert.True(DotsCursor.Exists(x, y));
        }
    }
}
