using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// The column cursor of the side in turn: a disc of its colour hovering above the board where the next disc
/// would fall. Its side's keys move it and drop the disc through the column's own button; the mouse moves it
/// too, by hovering over a column.
/// </summary>
public sealed class C4Cursor : Component
{
    const float BOB_HEIGHT = 8f;
    const float BOB_SPEED = 3.2f;
    const float SLIDE_SPEED = 18f;

    readonly int[] _columns = [3, 3];
    Connect4? _game;
    Vector2 _lastMouse = new(float.NaN);
    float _x;
    ZOL.Player _shownFor = ZOL.Player.NONE;

    public C4Table? Table { get; set; }
    /// <summary>The hovering disc, a child of the board drawn above the frame.</summary>
    public Image? HoverDisk { get; set; }

    internal void Bind(Connect4 game) => _game = game;

    public int ColumnOf(ZOL.Player side) => side == ZOL.Player.NONE ? -1 : _columns[(int)side];

    public void Move(ZOL.Player side, int delta)
    {
        if (_game == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        _columns[(int)side] = Math.Clamp(_columns[(int)side] + delta, 0, C4State.WIDTH - 1);
    }

    /// <summary>Drops the side's disc in the cursor's column by clicking that column, as a pointer would.</summary>
    public void Drop(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a drop.
        if (_game == null || Table == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        Table.Columns[_columns[(int)side]].Button.Click();
    }

    protected internal override void Update()
    {
        if (_game == null || Table == null || HoverDisk == null) return;
        var side = _game.TurnSystem?.Current ?? ZOL.Player.NONE;
        // Hidden while the last disc falls from where it hovered.
        bool show = _game.CanHumanPlay(side) && !Table.IsDropping;
        if (show) FollowMouse(side);
        HoverDisk.Node.SetActive(show);
        if (!show)
        {
            _shownFor = ZOL.Player.NONE;
            return;
        }

        var columns = Table.Columns;
        float target = columns[_columns[(int)side]].Node.LocalPosition.X;
        // A new turn starts the cursor where that side left it; within a turn it glides.
        _x = _shownFor == side ? Mathf.Lerp(_x, target, Mathf.Clamp01(SLIDE_SPEED * Time.deltaTime)) : target;
        _shownFor = side;
        float bob = BOB_HEIGHT * MathF.Sin(Time.time * BOB_SPEED);
        HoverDisk.Node.LocalPosition = new Vector3(_x, C4Column.DROP_START_HEIGHT + bob, 0);
        HoverDisk.Color = (side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor) with { a = 0.9f };
    }

    void FollowMouse(ZOL.Player side)
    {
        var mouse = Input.mousePosition;
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        var columns = Table!.Columns;
        for (int c = 0; c < columns.Count; c++)
            if (columns[c].Node.RectOf().ContainsScreenPoint(mouse))
            {
                _columns[(int)side] = c;
                return;
            }
    }
}
