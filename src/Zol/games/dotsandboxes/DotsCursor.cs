using System.Numerics;
using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>
/// The line cursor of the side in turn: a glow in its colour over one of the 60 lines. Its side's move keys walk
/// it to the nearest line in that direction (so a walk alternates between lines along the row and lines across
/// it, keeping to the row or column it started on) and its main key draws that line through the line's own
/// button. The mouse moves it too, by hovering over a line. Only lines that exist are ever visited.
/// </summary>
public sealed class DotsCursor : Component
{
    // Line midpoints on a grid of half steps, x to the right and y down: a horizontal line of dot (row, col)
    // sits at (2·col + 1, 2·row), a vertical one at (2·col, 2·row + 1).
    const int SPAN = 2 * DotsAndBoxes.CELLS;

    readonly CursorState[] _at = [CursorState.Start, CursorState.Start];
    DotsAndBoxes? _game;
    Vector2 _lastMouse = new(float.NaN);
    ZOL.Player _shownFor = ZOL.Player.NONE;
    Vector2 _shownAt;

    /// <summary>The glowing mark, a child of the board.</summary>
    public DotsCursorMark? Mark { get; set; }

    internal void Bind(DotsAndBoxes game) => _game = game;

    /// <summary>The line a side's cursor is on, as the dot it starts at and its axis.</summary>
    public (int row, int col, Axis axis) LineOf(ZOL.Player side) => FromGrid((_at[Index(side)].X, _at[Index(side)].Y));

    /// <summary>Where a side's cursor is, with its track (scripted players plan their keys from it).</summary>
    public CursorState StateOf(ZOL.Player side) => _at[Index(side)];

    static int Index(ZOL.Player side) => side == ZOL.Player.RED ? 1 : 0;

    static (int row, int col, Axis axis) FromGrid((int x, int y) p) =>
        p.y % 2 == 0 ? (p.y / 2, p.x / 2, Axis.Horizontal) : (p.y / 2, p.x / 2, Axis.Vertical);

    public static (int x, int y) ToGrid(int row, int col, Axis axis) =>
        axis == Axis.Horizontal ? (2 * col + 1, 2 * row) : (2 * col, 2 * row + 1);

    public static bool Exists(int x, int y) => x is >= 0 and <= SPAN && y is >= 0 and <= SPAN && (x + y) % 2 == 1;

    /// <summary>
    /// The nearest line from (x, y) in a direction (dx right, dy up) within 45° of it; ties go to the line
    /// nearer the track, then nearer the board's middle. The same place when there is none.
    /// </summary>
    public static (int x, int y) Step((int x, int y) from, int dx, int dy, int track)
    {
        int gx = dx, gy = -dy; // the grid's y runs down
        var best = from;
        (int d, int t, int m) bestKey = (int.MaxValue, 0, 0);
        for (int y = 0; y <= SPAN; y++)
            for (int x = 0; x <= SPAN; x++)
            {
                if (!Exists(x, y)) continue;
                int vx = x - from.x, vy = y - from.y;
                int along = vx * gx + vy * gy;
                int across = Math.Abs(vx * gy - vy * gx);
                if (along <= 0 || across > along) continue;
                int acrossAt = gx != 0 ? y : x;
                var key = (vx * vx + vy * vy, Math.Abs(acrossAt - track), Math.Abs(acrossAt - SPAN / 2));
                if (key.CompareTo(bestKey) < 0)
                {
                    bestKey = key;
                    best = (x, y);
                }
            }
        return best;
    }

    public void Move(ZOL.Player side, int dx, int dy)
    {
        if (_game == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        _at[Index(side)] = Next(_at[Index(side)], dx, dy);
    }

    /// <summary>
    /// The cursor after a move key (dx right, dy up): a walk along one axis keeps the row or column it set out
    /// from as its track, so that a row is walked line by line instead of drifting away.
    /// </summary>
    public static CursorState Next(CursorState s, int dx, int dy)
    {
        int axis = dx != 0 ? 1 : 2;
        int track = s.TrackAxis == axis ? s.Track : axis == 1 ? s.Y : s.X;
        var (x, y) = Step((s.X, s.Y), dx, dy, track);
        return new CursorState(x, y, axis, track);
    }

    /// <summary>Draws the side's line by clicking that line's button, as a pointer would.</summary>
    public void Draw(ZOL.Player side)
    {
        // The key that just closed a window (Enter on its button) is not also a line.
        if (_game == null || !_game.CanHumanPlay(side) || ZolWindow.KeysTakenThisFrame) return;
        var (row, col, axis) = LineOf(side);
        var dot = _game.Dots[row, col];
        if (dot.HasLine(axis)) dot.ButtonOf(axis)?.Click();
    }

    protected internal override void Update()
    {
        if (_game == null || Mark == null) return;
        var side = _game.TurnSystem?.Current ?? ZOL.Player.NONE;
        bool show = _game.CanHumanPlay(side);
        if (show) FollowMouse(side);
        Mark.Node.SetActive(show);
        if (!show)
        {
            _shownFor = ZOL.Player.NONE;
            return;
        }
        var (row, col, axis) = LineOf(side);
        var target = DotsArt.DotPosition(row, col) + (axis == Axis.Horizontal ? new Vector2(DotsArt.CELL / 2, 0) : new Vector2(0, -DotsArt.CELL / 2));
        // A new turn starts the mark where that side left it; within a turn it glides.
        bool glide = _shownFor == side && Mark.Horizontal == (axis == Axis.Horizontal);
        _shownAt = glide ? Vector2.Lerp(_shownAt, target, Mathf.Clamp01(20f * Time.deltaTime)) : target;
        _shownFor = side;
        Mark.Horizontal = axis == Axis.Horizontal;
        Mark.Node.LocalPosition = new Vector3(_shownAt, 0);
        Mark.Color = DotsArt.ColorOf(side);
    }

    void FollowMouse(ZOL.Player side)
    {
        var mouse = Input.mousePosition;
        if (mouse == _lastMouse) return;
        _lastMouse = mouse;
        var dots = _game!.Dots;
        foreach (var dot in dots)
            foreach (var axis in (ReadOnlySpan<Axis>)[Axis.Horizontal, Axis.Vertical])
            {
                var button = dot.ButtonOf(axis);
                if (button == null || !dot.HasLine(axis) || !button.Node.ActiveInHierarchy) continue;
                if (button.Node.RectOf().ContainsScreenPoint(mouse))
                {
                    var (x, y) = ToGrid(dot.Row, dot.Col, axis);
                    _at[Index(side)] = new CursorState(x, y, 0, 0);
                    return;
                }
            }
    }
}

/// <summary>
/// A line cursor: the line's midpoint on the grid of half steps, and the track of the walk in progress
/// (<see cref="TrackAxis"/> 1 while walking left or right, 2 up or down, 0 before any walk).
/// </summary>
public readonly record struct CursorState(int X, int Y, int TrackAxis, int Track)
{
    /// <summary>The horizontal line at the top of the middle box.</summary>
    public static readonly CursorState Start = new(5, 4, 0, 0);
}
