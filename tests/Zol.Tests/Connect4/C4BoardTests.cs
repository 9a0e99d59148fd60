/*
 * Drives a Connect 4 table on a headless host and checks what a player would see: taps, falling
 * discs and the blink of a winning four. xUnit builds a new instance for each test case, so the
 * table, click list and error list from the constructor start fresh. A test changes the table
 * through taps, PlayMove or DropDisk, then advances the engine with Step or Run, as falls and
 * blinks progress with its frames. Exceptions the engine reports are gathered on the side and fail
 * the case in Dispose.
 */
using System.Numerics;
using Zol.Connect4;
using Zol.Platform;

namespace ZolTests.Connect4Tests;

/// <summary>The board alone on the headless host: its columns, the falling discs, the blink and the winning line.</summary>
public sealed class C4BoardTests : IDisposable
{
    readonly HeadlessHost _host = new(1280, 720);
    readonly List<Exception> _errors = new();
    readonly List<int> _clicked = new();
    readonly C4Table _table;

    public C4BoardTests()
    {
        _host.Engine.ExceptionRaised += (_, _, e) => _errors.Add(e);
        new Node("Camera").AddComponent<Camera>().OrthographicSize = 6.2f;
        var canvas = UI.CreateCanvas();
        _table = C4Board.Build(canvas.Node, Vector2.Zero);
        _table.Init(_clicked.Add);
        _host.Step();
    }

    public void Dispose() => Assert.Empty(_errors);

    Vector2 LocalOf(C4Disk disk) => new(disk.Node.LocalPosition.X, disk.Node.LocalPosition.Y);

    [Fact]
    public void Each_column_is_numbered_by_its_place_and_takes_taps_anywhere_along_its_height()
    {
        for (int c = 0; c < C4State.WIDTH; c++)
        {
            // Taps land 5 units inside the top and the bottom of the column's screen rectangle,
            // with two frames after each.
            var rect = _table.Columns[c].Node.RectOf().ScreenRect;
            _host.Tap(new Vector2(rect.center.X, rect.yMax - 5));
            _host.Step(2);
            _host.Tap(new Vector2(rect.center.X, rect.yMin + 5));
            _host.Step(2);
        }
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6], _clicked);

        // Fourteen clicks are recorded by now, two for each of seven columns; a click with the
        // buttons off must leave the count there.
        _table.SetButtonsEnabled(false);
        _host.Click(_table.Columns[3].Button);
        Assert.Equal(14, _clicked.Count);
    }

    [Fact]
    public void A_dropped_disc_falls_from_above_the_board_into_the_lowest_free_slot_speeding_up()
    {
        var column = _table.Columns[2];
        _table.PlayMove(2, ZOL.Player.RED);
        // No frame has run since PlayMove, so the call itself must show the disc, colour it and
        // place it at the drop height.
        var disk = column.GetDisk(0)!;
        Assert.True(disk.Node.ActiveSelf);
        Assert.Equal(ZOL.Player.RED, disk.Color);
        Assert.Equal(ZOL.RedColor, disk.Image.Color);
        Assert.Equal(new Vector2(0, C4Column.DROP_START_HEIGHT), LocalOf(disk));

        var start = new Vector2(0, C4Column.DROP_START_HEIGHT);
        var slot = column.GetDiskPosition(0);
        _host.Run(C4Column.DROP_DURATION / 2);
        // Sine in: less than a third of the way at half the time.
        float done = (start.Y - LocalOf(disk).Y) / (start.Y - slot.Y);
        // A sine ease-in has covered 1 − cos(π/4) ≈ 0.29 of the way at half time; a steady fall
        // would be at 0.5.
        Assert.InRange(done, 0.25f, 0.33f);
        Assert.True(_table.IsDropping);
        // The extra 0.02 s carries the clock past the end of the fall, so the disc can be compared
        // with its slot exactly.
        _host.Run(C4Column.DROP_DURATION / 2 + 0.02f);
        Assert.Equal(slot, LocalOf(disk));
        Assert.False(_table.IsDropping);

        _table.PlayMove(2, ZOL.Player.BLUE);
        // DiskIndex is the next free row and moves on at the drop, while the disc is still in the
        // air.
        Assert.Equal(2, column.DiskIndex);
        _host.Run(C4Column.DROP_DURATION + 0.02f);
        Assert.Equal(column.GetDiskPosition(1), LocalOf(column.GetDisk(1)!));
        Assert.Equal(ZOL.BlueColor, column.GetDisk(1)!.Image.Color);
        Assert.Equal(C4Art.CELL, column.GetDiskPosition(1).Y - column.GetDiskPosition(0).Y);
    }

    [Fact]
    public void A_seventh_drop_into_a_full_column_shows_nothing_more()
    {
        // Blue starts, so the sixth disc (i = 5) is red and the seventh would be blue; red still
        // in row 5 shows nothing was overwritten.
        for (int i = 0; i < 7; i++) _table.Columns[0].DropDisk(i % 2 == 0 ? ZOL.Player.BLUE : ZOL.Player.RED);
        Assert.Equal(C4State.HEIGHT, _table.Columns[0].DiskIndex);
        Assert.Equal(ZOL.Player.RED, _table.GetDisk(0, 5)!.Color);
        Assert.Null(_table.GetDisk(0, 6));
    }

    // Moves from the empty board, blue first; the last connects four. The line found is the first scanned: the
    // row, the column, then the two diagonals.
    [Theory]
    [InlineData("row and column at once: the row", "1042265334134222334004121", "13 23 33 43")]
    [InlineData("a five completed in its middle: the four leftmost", "01152605120256534334", "21 31 41 51")]
    [InlineData("rising diagonal", "0244014232356306514423", "11 22 33 44")]
    [InlineData("falling diagonal", "46240456120335103041", "30 21 12 03")]
    [InlineData("column", "0101010", "00 01 02 03")]
    public void The_four_found_through_the_last_disc_blink_three_times_and_end_visible(string what, string moves, string expected)
    {
        _ = what;
        // Digits are columns and blue has the even turns: in "0101010" blue plays column 0 on
        // turns 0, 2, 4 and 6, filling rows 0 to 3.
        for (int i = 0; i < moves.Length; i++) _table.PlayMove(moves[i] - '0', i % 2 == 0 ? ZOL.Player.BLUE : ZOL.Player.RED);
        int last = _table.LastMove;
        // Reads a disc's place off the scene tree: its grandparent's sibling index is the column,
        // its own is the row, so this depends on the node nesting.
        string Name(C4Disk d) => $"{d.Node.Parent!.Parent!.GetSiblingIndex()}{d.Node.GetSiblingIndex()}";
        // Both sides are sorted, so the order in which the search lists the four does not matter.
        Assert.Equal(expected.Split(' ').Order(), _table.FindConnectedFour(last, _table.Columns[last].DiskIndex - 1).Select(Name).Order());

        _table.ConnectedFourAnimation();
        var shown = _table.Columns.SelectMany(c => Enumerable.Range(0, c.DiskIndex).Select(r => c.GetDisk(r)!)).ToList();
        int dips = 0;
        bool wasDim = false;
        double end = _host.Engine.Clock.Time + C4Disk.BLINK_ANIMATION_DURATION * C4Disk.BLINK_ANIMATION_LOOPS + 0.1;
        while (_host.Engine.Clock.Time < end)
        {
            _host.Step();
            var dim = shown.Where(d => d.Image.Color.a < 0.5f).Select(Name).Order().ToList();
            Assert.True(dim.Count == 0 || dim.SequenceEqual(expected.Split(' ').Order()), $"dimmed: {string.Join(" ", dim)}");
            // A dip counts on the frame where discs turn dim after a frame with none, so one
            // lasting many frames counts once.
            if (dim.Count > 0 && !wasDim) dips++;
            wasDim = dim.Count > 0;
        }
        Assert.Equal(3, dips);
        Assert.All(shown, d => Assert.Equal(1f, d.Image.Color.a));
        Assert.True(_table.WinLine!.Node.ActiveSelf);
    }

    [Fact]
    public void Without_four_in_a_line_the_search_gives_fewer_and_nothing_blinks()
    {
        // The hole at column 3 splits the bottom row, so a search from (4, 0) cannot join up four.
        foreach (var (c, color) in new[] { (0, ZOL.Player.BLUE), (1, ZOL.Player.BLUE), (2, ZOL.Player.BLUE), (4, ZOL.Player.BLUE) })
            _table.PlayMove(c, color);
        Assert.True(_table.FindConnectedFour(4, 0).Count < 4);
        _table.ConnectedFourAnimation();
        _host.Run(0.2f);
        Assert.False(_table.WinLine!.Node.ActiveSelf);
        Assert.All(Enumerable.Range(0, 5).Where(c => c != 3), c => Assert.Equal(1f, _table.GetDisk(c, 0)!.Image.Color.a));
    }
}
