using System.Numerics;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>
/// The cell cursor of the side in turn: a ring of its colour round a cell, with a faint mark where the next
/// one would go. Its side's keys move it and place the mark through the cell's own button; the mouse moves
/// it too, by hovering over a cell. Each side keeps its own cursor between turns.
/// </summary>
public sealed class TTTCursor : Component
{
    const float SLIDE_SPEED = 20f;

    readonly (int row, int col)[] _cells = [(1, 1), (1, 1)];
    TicTacToe? _game;
    Vector2 _lastMouse = new(float.NaN);
    Vector2 _at;
    ZOL.Player _shownFor = ZOL.Player.NONE;

    public TTTBoard? Board { get; set; }
    /// <summary>The ring, a child of the board drawn over the cells.</summary>
    public TTTCursorMarker? Marker { get; set; }

    internal void Bind(TicTacToe game) => _game = game;

    public (int row, int col) CellOf(ZOL.Player side) => side == ZOL.Player.NONE ? (-1, -1) : _cells[(int)side];

    /// <summary>One cell left, right, up (<paramref name="dy"/> = 1) or down, staying on the grid.</summary>
    public void Move(ZOL.Player side, int dx, int dy)
    {
        if (_game == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        var (row, col) = _cells[(int)side];
        _cells[(int)side] = (Math.Clamp(row - dy, 0, 2), Math.Clamp(col + dx, 0, 2));
    }

    /// <summary>
    /// Places the side's mark under the cursor by clicking the cell, as a pointer would; on a taken cell the
    /// game answers "wrong".
    /// </summary>
    public void Place(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a move.
        if (_game == null || Board == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        var (row, col) = _cells[(int)side];
        if (_game.State.IsFree(row, col)) Board.Cell(row, col).Button?.Click();
        else _game.OnBoardButtonClicked(row, col);
    }

    protected internal override void Update()
    {
        if (_game == null || Board == null || Marker == null) return;
        var side = _game.TurnSystem?.Current ?? ZOL.Player.NONE;
        bool show = _game.CanHumanPlay(side);
        if (show) FollowMouse(side);
        Marker.Node.SetActive(show);
        if (!show)
        {
            _shownFor = ZOL.Player.NONE;
            return;
        }
        var (row, col) = _cells[(int)side];
        var target = Board.CellCentre(row, col);
        // A new turn starts the ring where that side left it; within a turn it glides.
        _at = _shownFor == side ? Vector2.Lerp(_at, target, Mathf.Clamp01(SLIDE_SPEED * Time.deltaTime)) : target;
        _shownFor = side;
        Marker.Node.LocalPosition = new Vector3(_at.X, _at.Y, 0);
        Marker.Color = TTTArt.ColorOf(side);
        Marker.Ghost = _game.State.IsFree(row, col) ? (side == ZOL.Player.BLUE ? TTTMarkPicture.O : TTTMarkPicture.X) : null;
    }

    void FollowMouse(ZOL.Player side)
    {
        var mouse = Input.mousePosition;
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        var (row, col) = Board!.CellAt(mouse);
        if (row >= 0) _cells[(int)side] = (row, col);
    }
}
