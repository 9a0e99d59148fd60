using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The column cursor of the side in turn: a disc of its colour hovering over the board where the next disc
/// would fall. Its side's keys move it and drop through the column's own button; hovering the mouse over a
/// column moves it too. Each side's cursor stays where that side left it.
/// </summary>
public sealed class FourInARowCursor : Component
{
    /// <summary>The hovering disc's height above the board's centre, in the board's units.</summary>
    public const float HOVER_Y = 660f;
    const float BOB_HEIGHT = 10f;
    const float BOB_SPEED = 3.2f;
    const float SLIDE_SPEED = 18f;

    readonly int[] _columns = [2, 3];
    Vector2 _lastMouse = new(float.NaN);
    float _x;
    ZOL.Player _shownFor = ZOL.Player.NONE;

    public FourInARow? Game { get; set; }
    public Image? HoverDisc { get; set; }

    public int ColumnOf(ZOL.Player side) => side is ZOL.Player.BLUE or ZOL.Player.RED ? _columns[(int)side] : -1;

    public void Move(ZOL.Player side, int delta)
    {
        if (Game == null || !Game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        _columns[(int)side] = Math.Clamp(_columns[(int)side] + delta, 0, FourInARow.cols - 1);
    }

    /// <summary>Drops the side's disc in the cursor's column by clicking that column, as a pointer would.</summary>
    public void Drop(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a drop.
        if (Game == null || !Game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        Game.columns[_columns[(int)side]]?.buttonComponent?.Click();
    }

    public static float ColumnX(int i) => (i - (FourInARow.cols - 1) / 2f) * FourInARowArt.CELL;

    protected internal override void Update()
    {
        if (Game == null || HoverDisc == null) return;
        var side = Game.ZOLGame.TurnSystem?.currentTurn ?? ZOL.Player.NONE;
        bool show = side != ZOL.Player.NONE && Game.CanHumanPlay(side);
        if (HoverDisc.Node.ActiveSelf != show) HoverDisc.Node.SetActive(show);
        if (!show)
        {
            _shownFor = ZOL.Player.NONE;
            return;
        }
        FollowMouse(side);
        float target = ColumnX(_columns[(int)side]);
        // A new turn starts the cursor where that side left it; within a turn it glides.
        _x = _shownFor == side ? Mathf.Lerp(_x, target, Mathf.Clamp01(SLIDE_SPEED * Time.deltaTime)) : target;
        _shownFor = side;
        float bob = BOB_HEIGHT * MathF.Sin(Time.time * BOB_SPEED);
        HoverDisc.Node.LocalPosition = new Vector3(_x, HOVER_Y + bob, 0);
        var color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        if (HoverDisc.Color != color) HoverDisc.Color = color;
    }

    void FollowMouse(ZOL.Player side)
    {
        var mouse = Input.mousePosition;
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        for (int c = 0; c < FourInARow.cols; c++)
            if (Game!.columns[c]?.Node.RectOf().ContainsScreenPoint(mouse) == true)
            {
                _columns[(int)side] = c;
                return;
            }
    }
}
