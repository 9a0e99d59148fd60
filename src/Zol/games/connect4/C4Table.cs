using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>The board: seven columns side by side, the discs in them, and the highlight of a winning line.</summary>
public sealed class C4Table : Component
{
    /// <summary>From this width-to-height ratio up, the board is fitted to the screen's height.</summary>
    public const float WIDE_SCREEN_ASPECT = 80f / 49f;
    /// <summary>The board's height in world units on wide screens.</summary>
    public const float FITTED_HEIGHT = 10f;

    C4Column[] _columns = [];
    int _lastMove = -1;

    public IReadOnlyList<C4Column> Columns => _columns;
    /// <summary>Drawn through the winning four once they are found (may be empty).</summary>
    public C4WinLine? WinLine { get; set; }

    /// <summary>Whether a disc is still falling into its slot.</summary>
    public bool IsDropping => _lastMove >= 0 && _columns[_lastMove].GetDisk(_columns[_lastMove].DiskIndex - 1) is { IsFalling: true };
    public int LastMove => _lastMove;

    public void Init(Action<int> onColumnClicked)
    {
        _columns = Node.GetComponentsInChildren<C4Column>(includeInactive: true).ToArray();
        foreach (var column in _columns)
        {
            column.Init();
            column.OnColumnClicked = onColumnClicked;
        }
        FitToScreen();
    }

    /// <summary>
    /// On wide screens the board is made <see cref="FITTED_HEIGHT"/> world units tall, so its height follows the
    /// screen's; on narrower ones the canvas's own scaling already keeps it inside.
    /// </summary>
    void FitToScreen()
    {
        var screen = Engine.Screen;
        var camera = Camera.main;
        if (camera == null || (float)screen.Width / screen.Height < WIDE_SCREEN_ASPECT)
        {
            Node.LocalScale = Vector3.One;
            return;
        }
        Node.LocalScale = Vector3.One;
        Span<Vector2> corners = stackalloc Vector2[4];
        Node.RectOf().GetWorldCorners(corners);
        float height = camera.ScreenToWorldPoint(corners[1]).Y - camera.ScreenToWorldPoint(corners[0]).Y;
        if (height <= 0) return;
        float s = FITTED_HEIGHT / height;
        Node.LocalScale = new Vector3(s, s, 1);
    }

    public void PlayMove(int columnIndex, ZOL.Player color)
    {
        _columns[columnIndex].DropDisk(color);
        _lastMove = columnIndex;
    }

    public void SetButtonsEnabled(bool enabled)
    {
        foreach (var column in _columns) column.SetButtonEnabled(enabled);
    }

    public void ConnectedFourAnimation()
    {
        if (_lastMove < 0) return;
        var four = FindConnectedFour(_lastMove, _columns[_lastMove].DiskIndex - 1);
        foreach (var disk in four) disk.WinAnimation();
        // The line goes through the slots, where the discs come to rest.
        if (four.Count == 4 && WinLine != null)
            WinLine.Show(four.Select(SlotCentre).ToList());
    }

    /// <summary>The centre of a disc's slot in the board's own units.</summary>
    static Vector2 SlotCentre(C4Disk disk)
    {
        var column = disk.GetComponentInParent<C4Column>()!;
        return new Vector2(column.Node.LocalPosition.X, 0) + column.GetDiskPosition(column.SlotOf(disk));
    }

    public C4Disk? GetDisk(int columnIndex, int diskIndex) =>
        columnIndex >= 0 && columnIndex < _columns.Length ? _columns[columnIndex].GetDisk(diskIndex) : null;

    ZOL.Player ColorAt(int c, int r)
    {
        var disk = GetDisk(c, r);
        return disk != null && disk.Node.ActiveSelf ? disk.Color : ZOL.Player.NONE;
    }

    /// <summary>
    /// The four discs in a line through slot <paramref name="r"/> of column <paramref name="c"/>: its row first,
    /// then its column, then the rising and the falling diagonal. Without a line of four, what the last scan
    /// left (fewer than four discs).
    /// </summary>
    public List<C4Disk> FindConnectedFour(int c, int r)
    {
        var color = ColorAt(c, r);
        var run = new List<C4Disk>(4);

        bool Scan(int c0, int r0, int dc, int dr)
        {
            run.Clear();
            for (int x = c0, y = r0; x >= 0 && x < C4State.WIDTH && y >= 0 && y < C4State.HEIGHT; x += dc, y += dr)
            {
                if (color != ZOL.Player.NONE && ColorAt(x, y) == color)
                {
                    run.Add(GetDisk(x, y)!);
                    if (run.Count == 4) return true;
                }
                else run.Clear();
            }
            return false;
        }

        if (Scan(0, r, 1, 0)) return run;
        if (Scan(c, 0, 0, 1)) return run;
        int k = Math.Min(c, r);
        if (Scan(c - k, r - k, 1, 1)) return run;
        k = Math.Min(C4State.WIDTH - 1 - c, r);
        Scan(c + k, r - k, -1, 1);
        return run;
    }
}
