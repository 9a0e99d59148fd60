using System.Numerics;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The cell cursor of the side in turn, on the grid of 81 cells: a ring of its colour round a cell, with a
/// faint mark where a move may go. It keeps to the boards where the next move may go: a step towards another
/// board jumps over those that are closed, and a turn starts on the nearest free cell of an open board. Its
/// side's keys move it and play through the cell's own button; the mouse moves it too, by hovering over a cell.
/// </summary>
public sealed class UTTTCursor : Component
{
    const float SLIDE_SPEED = 22f;

    // Per side, the cell as a row and a column of the 9 × 9 grid (board row × 3 + cell row, likewise columns).
    readonly (int row, int col)[] _cells = [(4, 4), (4, 4)];
    UltimateTTT? _game;
    Vector2 _lastMouse = new(float.NaN);
    Vector2 _at;
    ZOL.Player _shownFor = ZOL.Player.NONE;

    public UTTTBoard? Board { get; set; }
    /// <summary>The ring, a child of the big board drawn over the cells.</summary>
    public UTTTCursorMarker? Marker { get; set; }

    internal void Bind(UltimateTTT game) => _game = game;

    /// <summary>The side's cell as (board row, board column, row, column).</summary>
    public (int bi, int bj, int i, int j) CellOf(ZOL.Player side)
    {
        if (side == ZOL.Player.NONE) return (-1, -1, -1, -1);
        var (row, col) = _cells[(int)side];
        return (row / 3, col / 3, row % 3, col % 3);
    }

    bool Playable(int row, int col) => _game != null && _game.State.IsBoardPlayable(row / 3, col / 3);

    bool Legal(int row, int col) => _game != null && _game.State.IsLegalMove(row / 3, col / 3, row % 3, col % 3);

    /// <summary>
    /// One cell left, right, up (<paramref name="dy"/> = 1) or down, over closed boards to the next open one in
    /// that direction; at the edge of the open boards it stays.
    /// </summary>
    public void Move(ZOL.Player side, int dx, int dy)
    {
        if (_game == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        var (row, col) = _cells[(int)side];
        for (int r = row - dy, c = col + dx; r is >= 0 and < 9 && c is >= 0 and < 9; r -= dy, c += dx)
            if (Playable(r, c))
            {
                _cells[(int)side] = (r, c);
                return;
            }
    }

    /// <summary>Plays the side's move under the cursor by clicking the cell, as a pointer would.</summary>
    public void Place(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a move.
        if (_game == null || Board == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        var (bi, bj, i, j) = CellOf(side);
        Board.Cell(bi, bj, i, j).Button?.Click();
    }

    protected internal override void Update()
    {
        if (_game == null || Board == null || Marker == null) return;
        var side = _game.TurnSystem?.Current ?? ZOL.Player.NONE;
        bool show = _game.CanHumanPlay(side);
        Marker.Node.SetActive(show);
        if (!show)
        {
            _shownFor = ZOL.Player.NONE;
            return;
        }
        var (row, col) = _cells[(int)side];
        // A new turn starts on a cell where the move may go; a closed board never holds the cursor.
        if (_shownFor != side ? !Legal(row, col) : !Playable(row, col)) _cells[(int)side] = NearestLegal(row, col);
        FollowMouse(side);

        var (bi, bj, i, j) = CellOf(side);
        var target = Board.CellCentre(bi, bj, i, j);
        // Within a turn the ring glides; a new turn starts it where it belongs.
        _at = _shownFor == side ? Vector2.Lerp(_at, target, Mathf.Clamp01(SLIDE_SPEED * Time.deltaTime)) : target;
        _shownFor = side;
        Marker.Node.LocalPosition = new Vector3(_at.X, _at.Y, 0);
        Marker.Color = UTTTArt.ColorOf(side);
        Marker.Ghost = Legal(_cells[(int)side].row, _cells[(int)side].col) ? (side == ZOL.Player.BLUE ? UTTTMarkPicture.O : UTTTMarkPicture.X) : null;
    }

    /// <summary>The free cell of an open board nearest to (row, col), the first in reading order among equals.</summary>
    (int row, int col) NearestLegal(int row, int col)
    {
        var best = (row, col);
        int bestDistance = int.MaxValue;
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
            {
                int d = Math.Abs(r - row) + Math.Abs(c - col);
                if (d < bestDistance && Legal(r, c))
                {
                    best = (r, c);
                    bestDistance = d;
                }
            }
        return best;
    }

    void FollowMouse(ZOL.Player side)
    {
        var mouse = Input.mousePosition;
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        var (bi, bj, i, j) = Board!.CellAt(mouse);
        if (bi >= 0 && Playable(3 * bi + i, 3 * bj + j)) _cells[(int)side] = (3 * bi + i, 3 * bj + j);
    }
}
