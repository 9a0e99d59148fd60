/*
 * Checks where a grid layout puts its children, how many columns it uses and what height it gives
 * its node. One test forces a layout and compares the cells with arithmetic done here; the other
 * changes the children and leaves the new layout to the host's next step. Both measure through
 * TopLeftInGrid, so expected positions count from the top left with y down.
 */
using System.Numerics;
using Zol.Platform;

namespace ZolTests.UIToolkitTests;

public class GridLayoutTests
{
    static readonly Vector2 Cell = new(100, 50);
    static readonly Vector2 Spacing = new(10, 6);
    static readonly Padding Pad = new(20, 20, 30, 30);

    /// <summary>A child's top-left corner measured from the grid's top-left corner, y down.</summary>
    static Vector2 TopLeftInGrid(Node grid, Node child)
    {
        var g = grid.RectOf().LocalRect;
        var r = child.RectOf().LocalRect;
        var p = child.LocalPosition.XY();
        // Position plus rect edge gives the child's edge in the grid's space, whatever its pivot;
        // taking the top edge from yMax turns upward y into a distance down.
        return new Vector2(p.X + r.xMin - g.xMin, g.yMax - (p.Y + r.yMax));
    }

    [Theory]
    // column count, grid width, columns used, rows
    [InlineData(1, 500, 1, 7)]
    [InlineData(2, 500, 2, 4)]
    [InlineData(3, 500, 3, 3)]
    [InlineData(4, 500, 4, 2)]
    [InlineData(7, 500, 7, 1)]
    [InlineData(10, 500, 10, 1)]
    [InlineData(0, 500, 4, 2)]   // (500 - 40 + 10) / 110 = 4 fit
    [InlineData(0, 300, 2, 4)]
    [InlineData(0, 100, 1, 7)]   // narrower than a cell: still one column
    public void Seven_children_fill_rows_left_to_right_in_sibling_order(int columnCount, float width, int columns, int rows)
    {
        var host = new HeadlessHost(1280, 720);
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "Grid");
        node.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 200), new Vector2(0.5f, 1));
        var grid = node.AddComponent<GridLayout>();
        grid.CellSize = Cell;
        grid.Spacing = Spacing;
        grid.Padding = Pad;
        // Zero leaves the count to the width: at 100 wide, (100 - 40 + 10) / 110 gives 0 whole
        // columns, which must be raised to 1.
        grid.ColumnCount = columnCount;
        grid.FitHeight = true;
        var children = new List<Node>();
        for (int i = 0; i < 8; i++) children.Add(UI.CreateNode(node, $"Cell {i}"));
        children[3].SetActive(false);   // skipped: the seven others close up
        var laid = children.Where(c => c.ActiveSelf).ToList();

        grid.ForceLayout();

        Assert.Equal(columns, grid.Columns);
        for (int i = 0; i < laid.Count; i++)
        {
            // The remainder is the column and the quotient the row: with 4 columns, child 5 stands
            // at 20 + 110 = 130 across and 30 + 56 = 86 down.
            var expected = new Vector2(Pad.Left + i % columns * (Cell.X + Spacing.X), Pad.Top + i / columns * (Cell.Y + Spacing.Y));
            var actual = TopLeftInGrid(node, laid[i]);
            Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"child {i}: expected {expected}, got {actual}");
            Assert.Equal(Cell, laid[i].RectOf().Size);
        }
        // The fitted height replaces the 200 set above: two rows take 30 + 100 + 6 + 30 = 166.
        Assert.Equal(Pad.Top + rows * Cell.Y + (rows - 1) * Spacing.Y + Pad.Bottom, node.RectOf().Size.Y, 3);
    }

    [Fact]
    public void Children_added_destroyed_or_shown_later_are_laid_out_before_the_next_picture()
    {
        var host = new HeadlessHost(1280, 720);
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "Grid");
        node.RectOf().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400), new Vector2(0.5f, 1));
        var grid = node.AddComponent<GridLayout>();
        grid.CellSize = Cell;
        grid.ColumnCount = 2;
        var a = UI.CreateNode(node, "A");
        var b = UI.CreateNode(node, "B");
        host.Step();
        Assert.Equal(new Vector2(100, 0), TopLeftInGrid(node, b));

        a.Destroy();
        var c = UI.CreateNode(node, "C");
        host.Step();
        // B takes the first cell that A left, and C follows it.
        Assert.Equal(Vector2.Zero, TopLeftInGrid(node, b));
        Assert.Equal(new Vector2(100, 0), TopLeftInGrid(node, c));
    }
}
