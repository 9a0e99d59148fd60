using System.Numerics;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>
/// The grid of nine cells: the k-th cell under <see cref="CellsParent"/> is cell (k / 3, k mod 3). A click on a
/// cell reports its row and column; a cell with a mark stays unclickable.
/// </summary>
public sealed class TTTBoard : Component
{
    readonly TTTBoardButton[,] _boardButtons = new TTTBoardButton[3, 3];
    bool _initialized;

    /// <summary>The node whose children are the nine cells, in row-major order (the board's own node when unset).</summary>
    public Node? CellsParent { get; set; }
    /// <summary>Drawn through the winning three (may be absent).</summary>
    public TTTWinLine? WinLine { get; set; }

    /// <summary>Called with (row, column) when a cell's button is clicked.</summary>
    public Action<int, int>? OnButtonClicked { get; set; }

    public TTTBoardButton Cell(int i, int j)
    {
        Init();
        return _boardButtons[i, j];
    }

    /// <summary>Fills the grid from the cells in order and hooks their buttons (once; the game calls it at its creation).</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        var cells = (CellsParent ?? Node).Children.Select(c => c.GetComponent<TTTBoardButton>()).OfType<TTTBoardButton>().ToList();
        if (cells.Count != 9) throw new InvalidOperationException($"The board needs nine cells, found {cells.Count}.");
        for (int k = 0; k < 9; k++)
        {
            int row = k / 3, col = k % 3;
            _boardButtons[row, col] = cells[k];
            cells[k].Button?.AddListener(() => OnButtonClicked?.Invoke(row, col));
        }
    }

    /// <summary>Shows the mark of <paramref name="player"/> on the cell, whose button then takes no more clicks.</summary>
    public void ShowIcon(int i, int j, ZOL.Player player)
    {
        var cell = Cell(i, j);
        cell.ShowIcon(player);
        if (cell.Button != null) cell.Button.Interactable = false;
    }

    public void BlinkIcon(int i, int j) => Cell(i, j).BlinkIcon();

    public void DisableButtons()
    {
        Init();
        foreach (var cell in _boardButtons)
            if (cell.Button != null) cell.Button.Interactable = false;
    }

    /// <summary>Every cell without a mark takes clicks again.</summary>
    public void EnableButtons()
    {
        Init();
        foreach (var cell in _boardButtons)
            if (cell.Button != null) cell.Button.Interactable = !cell.IconShown;
    }

    /// <summary>The centre of a cell in the board's own units.</summary>
    public Vector2 CellCentre(int i, int j) => Cell(i, j).Node.LocalPosition.XY();

    /// <summary>The cell under a screen point, or (−1, −1).</summary>
    public (int row, int col) CellAt(Vector2 screen)
    {
        Init();
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                if (_boardButtons[i, j].Node.RectOf().ContainsScreenPoint(screen)) return (i, j);
        return (-1, -1);
    }

    /// <summary>Draws the winning line through the cells of a list of row and column pairs.</summary>
    public void ShowWinLine(IReadOnlyList<int> positions, ZOL.Player winner)
    {
        if (WinLine == null || positions.Count < 4) return;
        var from = CellCentre(positions[0], positions[1]);
        var to = CellCentre(positions[^2], positions[^1]);
        WinLine.Show(from, to, TTTArt.ColorOf(winner));
    }
}
