using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>
/// One dot of the grid with the two lines that start at it — the line to its right and the line below it,
/// each a button — and the picture of the box to its lower right. The dots of the last row have no line
/// below, those of the last column no line to the right and neither has a box; those buttons are hidden.
/// </summary>
public sealed class Dot : Component
{
    int _row, _col;

    /// <summary>The line to the right.</summary>
    public Button? right { get; set; }
    /// <summary>The line below.</summary>
    public Button? bottom { get; set; }
    /// <summary>The box to the lower right.</summary>
    public DotsBox? completedSquare { get; set; }
    /// <summary>The drawn-line pictures of the two buttons, by axis.</summary>
    public DotsLine? RightLine { get; set; }
    public DotsLine? BottomLine { get; set; }

    public int Row => _row;
    public int Col => _col;

    public Action<int, int, Axis>? OnLineClicked { get; set; }

    // On the first frame, once the scene has handed the dot its buttons.
    protected override void Start()
    {
        right?.AddListener(OnRightClicked);
        bottom?.AddListener(OnBottomClicked);
    }

    /// <summary>Stores the dot's place and hides the lines that do not exist there.</summary>
    public void SetPosition(int row, int col)
    {
        _row = row;
        _col = col;
        right?.Node.SetActive(col < DotsAndBoxes.CELLS);
        bottom?.Node.SetActive(row < DotsAndBoxes.CELLS);
        if (row == DotsAndBoxes.CELLS || col == DotsAndBoxes.CELLS) completedSquare?.Node.SetActive(false);
    }

    public Button? ButtonOf(Axis axis) => axis == Axis.Horizontal ? right : bottom;

    public DotsLine? LineOf(Axis axis) => axis == Axis.Horizontal ? RightLine : BottomLine;

    /// <summary>Whether the line of that axis exists at this dot.</summary>
    public bool HasLine(Axis axis) => axis == Axis.Horizontal ? _col < DotsAndBoxes.CELLS : _row < DotsAndBoxes.CELLS;

    void OnRightClicked()
    {
        if (HasLine(Axis.Horizontal)) OnLineClicked?.Invoke(_row, _col, Axis.Horizontal);
    }

    void OnBottomClicked()
    {
        if (HasLine(Axis.Vertical)) OnLineClicked?.Invoke(_row, _col, Axis.Vertical);
    }

    /// <summary>Shows a line drawn (in its drawer's colour) or not, and the box of this dot in its owner's colour.</summary>
    public void SetState(Axis axis, bool connected, ZOL.Player cellColor, ZOL.Player drawnBy = ZOL.Player.NONE)
    {
        LineOf(axis)?.SetDrawn(connected, drawnBy);
        SetBox(cellColor);
    }

    public void SetBox(ZOL.Player cellColor) => completedSquare?.SetOwner(cellColor);

    public void SetButtonsEnabled(bool enabled)
    {
        if (right != null && right.Interactable != enabled) right.Interactable = enabled;
        if (bottom != null && bottom.Interactable != enabled) bottom.Interactable = enabled;
    }
}
