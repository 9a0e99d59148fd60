using System.Numerics;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The big board: nine small boards (the k-th <see cref="InnerBoard"/> among its descendants is board
/// (k / 3, k mod 3)), shown after every move from the position, and the line through a winning three.
/// </summary>
public sealed class UTTTBoard : Component
{
    readonly InnerBoard[,] _innerBoards = new InnerBoard[3, 3];
    bool _initialized;

    /// <summary>Drawn through the three boards of the winning line (may be absent).</summary>
    public UTTTWinLine? WinLine { get; set; }

    public InnerBoard Inner(int bi, int bj) => _innerBoards[bi, bj];

    public InnerBoardButton Cell(int bi, int bj, int i, int j) => _innerBoards[bi, bj].Cell(i, j);

    /// <summary>Finds the nine small boards in scene order and gives each its place and the click callback.</summary>
    public void Init(Action<int, int, int, int>? onBoardButtonClicked)
    {
        var boards = Node.GetComponentsInChildren<InnerBoard>(includeInactive: true).ToList();
        if (boards.Count != 9) throw new InvalidOperationException($"The board needs nine small boards, found {boards.Count}.");
        for (int k = 0; k < 9; k++)
        {
            _innerBoards[k / 3, k % 3] = boards[k];
            boards[k].Init(k / 3, k % 3, onBoardButtonClicked);
        }
        _initialized = true;
    }

    /// <summary>
    /// Shows the position, board by board in row-major order: new marks; the big mark of a board decided by
    /// now, with "correct" when it was won; the highlight on each board where the next move may go (none once the
    /// game is decided).
    /// </summary>
    public void UpdateState(SupState state)
    {
        if (!_initialized) return;
        // Once the game is decided no move may go anywhere: no board stays lit.
        bool open = state.Outcome() == GameOutcome.NothingYet;
        for (int bi = 0; bi < 3; bi++)
            for (int bj = 0; bj < 3; bj++)
            {
                var inner = _innerBoards[bi, bj];
                var outcome = state.GetSubOutcome(bi, bj);
                inner.UpdateState(state.SubStates[bi, bj]);
                if (outcome != GameOutcome.NothingYet && !inner.IsDecided)
                {
                    inner.ShowIcon(PlayerUtil.FromOutcome(outcome));
                    if (outcome != GameOutcome.Draw) AudioManager.playSoundS("correct", 1f);
                }
                bool playable = open && outcome == GameOutcome.NothingYet
                    && (state.ActiveRow == -1 || (state.ActiveRow == bi && state.ActiveCol == bj));
                inner.SetActive(playable);
            }
    }

    /// <summary>Blinks the big marks of the boards of a list of row and column pairs.</summary>
    public void Blink(IReadOnlyList<int> positions)
    {
        for (int k = 0; k + 1 < positions.Count; k += 2) _innerBoards[positions[k], positions[k + 1]].BlinkIcon();
    }

    public void EnableButtons() => SetButtons(true);

    public void DisableButtons() => SetButtons(false);

    void SetButtons(bool interactable)
    {
        foreach (var button in Node.GetComponentsInChildren<Button>(includeInactive: true)) button.Interactable = interactable;
    }

    /// <summary>Every highlight takes the colour of the side to play.</summary>
    public void SetHighlightColor(Color color)
    {
        foreach (var inner in _innerBoards) inner?.SetHighlightColor(color);
    }

    /// <summary>The centre of a small board in the big board's own units.</summary>
    public Vector2 BoardCentre(int bi, int bj) => _innerBoards[bi, bj].Node.LocalPosition.XY();

    /// <summary>The centre of a cell in the big board's own units.</summary>
    public Vector2 CellCentre(int bi, int bj, int i, int j) => BoardCentre(bi, bj) + Cell(bi, bj, i, j).Node.LocalPosition.XY();

    /// <summary>The cell under a screen point as (board row, board column, row, column), or all −1.</summary>
    public (int bi, int bj, int i, int j) CellAt(Vector2 screen)
    {
        if (!_initialized) return (-1, -1, -1, -1);
        for (int b = 0; b < 9; b++)
            for (int c = 0; c < 9; c++)
                if (Cell(b / 3, b % 3, c / 3, c % 3).Node.RectOf().ContainsScreenPoint(screen)) return (b / 3, b % 3, c / 3, c % 3);
        return (-1, -1, -1, -1);
    }

    /// <summary>Draws the winning line through the boards of a list of row and column pairs.</summary>
    public void ShowWinLine(IReadOnlyList<int> positions, ZOL.Player winner)
    {
        if (WinLine == null || positions.Count < 4) return;
        WinLine.Show(BoardCentre(positions[0], positions[1]), BoardCentre(positions[^2], positions[^1]), UTTTArt.ColorOf(winner));
    }
}
