using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// The board as the scene shows it: the dark back seen through the holes, seven column buttons with six
/// hidden discs each, the golden frame drawn over the discs, the winning line and the hovering cursor disc.
/// </summary>
public static class C4Board
{
    const float SLOT_DISTANCE = C4Art.CELL;
    const float FIRST_SLOT = -(C4State.HEIGHT - 1) / 2f * C4Art.CELL;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds the board under a canvas node, centred at <paramref name="centre"/> (canvas units).</summary>
    public static C4Table Build(Node canvas, Vector2 centre)
    {
        var board = UI.CreateNode(canvas, "Board");
        board.RectOf().Place(Center, centre, C4Art.BoardSize);
        var table = board.AddComponent<C4Table>();

        // The dark back seen through the empty holes, with the board's soft shadow on the backdrop.
        var back = UI.CreateNode(board, "Back");
        back.RectOf().Stretch(6, 6, 6, 6);
        var backImage = back.AddComponent<Image>();
        backImage.Shape = ImageShape.RoundedRectangle;
        backImage.CornerRadius = 40;
        backImage.Color = Color.White;
        backImage.Gradient = new Gradient(C4Art.BackBottom, C4Art.BackTop, 90f);
        backImage.ShadowColor = new Color(0.02f, 0.03f, 0.1f, 0.55f);
        backImage.ShadowOffset = new Vector2(0, -22);
        backImage.ShadowSoftness = 48;
        backImage.RaycastTarget = false;

        // The columns alone under one parent: a column's number is its place among its siblings.
        var columns = UI.CreateNode(board, "Columns");
        columns.RectOf().Stretch();
        for (int c = 0; c < C4State.WIDTH; c++)
        {
            var columnNode = UI.CreateNode(columns, "Column" + c);
            columnNode.RectOf().Place(Center, new Vector2((c - (C4State.WIDTH - 1) / 2f) * C4Art.CELL, 0), new Vector2(C4Art.CELL, C4Art.BoardSize.Y));
            // An invisible hit area the height of the board: the column takes clicks anywhere along it.
            columnNode.AddComponent<Image>().Color = Color.Clear;
            var button = columnNode.AddComponent<Button>();
            button.PressScale = false;
            var disks = UI.CreateNode(columnNode, "Disks");
            disks.RectOf().Stretch();
            for (int r = 0; r < C4State.HEIGHT; r++)
            {
                var diskNode = UI.CreateNode(disks, "Disk" + r, active: false);
                diskNode.RectOf().Place(Center, new Vector2(0, FIRST_SLOT + SLOT_DISTANCE * r), new Vector2(C4Art.DISK_SIZE, C4Art.DISK_SIZE));
                var image = diskNode.AddComponent<Image>();
                image.Texture = C4Art.Disk;
                image.RaycastTarget = false;
                diskNode.AddComponent<C4Disk>();
            }
            var column = columnNode.AddComponent<C4Column>();
            column.DisksParent = disks;
            column.FirstDiskOffset = FIRST_SLOT;
            column.GapBetweenDisks = SLOT_DISTANCE;
        }

        // The frame, drawn over the discs: they fall behind it and show through its holes.
        var frame = UI.CreateNode(board, "Frame");
        frame.RectOf().Stretch();
        var frameImage = frame.AddComponent<Image>();
        frameImage.Texture = C4Art.Frame;
        frameImage.RaycastTarget = false;

        var winLine = UI.CreateNode(board, "WinLine", active: false);
        winLine.RectOf().Stretch();
        table.WinLine = winLine.AddComponent<C4WinLine>();
        table.WinLine.Color = new Color(1, 1, 1, 0.95f);

        var hover = UI.CreateNode(board, "HoverDisk", active: false);
        hover.RectOf().Place(Center, new Vector2(0, C4Column.DROP_START_HEIGHT), new Vector2(C4Art.DISK_SIZE, C4Art.DISK_SIZE));
        var hoverImage = hover.AddComponent<Image>();
        hoverImage.Texture = C4Art.Disk;
        hoverImage.Shape = ImageShape.Ellipse;
        hoverImage.ShadowColor = new Color(0, 0, 0, 0.35f);
        hoverImage.ShadowOffset = new Vector2(0, -12);
        hoverImage.ShadowSoftness = 18;
        hoverImage.RaycastTarget = false;
        var arrow = UI.CreateNode(hover, "Arrow");
        arrow.RectOf().Place(Center, new Vector2(0, -C4Art.DISK_SIZE / 2 - 20), new Vector2(30, 30));
        arrow.AddComponent<C4ArrowIcon>().Points = C4ArrowIcon.Direction.Down;
        arrow.GetComponent<C4ArrowIcon>()!.Color = new Color(1, 1, 1, 0.8f);

        return table;
    }
}
