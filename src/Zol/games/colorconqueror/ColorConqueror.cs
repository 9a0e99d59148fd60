using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Colour conqueror: a small grid of circles, half blue and half red. Both players tap at the same time, each
/// tap turns a circle to the other colour, and the first colour to own every circle wins. One of six layouts is
/// picked when the scene opens. The rules are <see cref="ColorConquerorBoard"/>'s; this scene shows, pulses and
/// sounds them. Taps from a finger or a key cursor go through the circle's own button.
/// </summary>
public class ColorConqueror : MiniGame
{
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_DURATION = 0.1f;
    public const float WIN_DELAY = 2f;

    public static ColorConqueror? instance { get; private set; }

    /// <summary>Tests start from a grid of their own; null picks a layout at random.</summary>
    internal static Func<ColorConquerorBoard>? StartBoard;

    public static IReadOnlyList<int> TABLE_1 => ColorConquerorBoard.TABLE_1;
    public static IReadOnlyList<int> TABLE_2 => ColorConquerorBoard.TABLE_2;
    public static IReadOnlyList<int> TABLE_3 => ColorConquerorBoard.TABLE_3;
    public static IReadOnlyList<int> TABLE_4 => ColorConquerorBoard.TABLE_4;
    public static IReadOnlyList<int> TABLE_5 => ColorConquerorBoard.TABLE_5;
    public static IReadOnlyList<int> TABLE_6 => ColorConquerorBoard.TABLE_6;
    public static IReadOnlyList<IReadOnlyList<int>> tables => ColorConquerorBoard.tables;

    public ZOLGame ZOLGame => Flow;

    // Scene content: the grid, the circle template, and the node the wide-window shrink scales.
    public GridLayout? circlesTable { get; set; }
    public Func<Node, CCCircle>? ccCirclePrefab { get; set; }
    public Node? boardRoot { get; set; }

    public ColorConquerorBoard? board { get; private set; }
    public int totalCircles => board?.totalCircles ?? 0;
    public int blueCircles => board?.blueCircles ?? 0;
    public int redCircles => board?.redCircles ?? 0;
    /// <summary>The circle of each cell, none for an empty cell.</summary>
    public CCCircle?[] circles { get; private set; } = [];

    Vector3 _rootScale = Vector3.One;
    (int w, int h) _fittedTo;

    /// <summary>Whether a person may tap for this side now (the side's cursor and key pad ask).</summary>
    public bool CanHumanPlay(ZOL.Player side) => InPlay && board != null && board.winner == ZOL.Player.NONE && IsHuman(side);

    protected override void OnCreated()
    {
        if (instance != null && instance != this && !instance.IsDestroyed) instance.Node.Destroy();
        instance = this;
    }

    protected override void OnSceneLeft()
    {
        if (instance == this) instance = null;
    }

    // No start handler of its own: play begins as soon as the players have chosen.
    protected override void OnGameStart() { }

    protected override void Start()
    {
        makeGrid();
        if (boardRoot != null) _rootScale = boardRoot.LocalScale;
        fitToWindow();
    }

    protected internal override void Update()
    {
        if (_fittedTo != (Screen.width, Screen.height)) fitToWindow();
    }

    /// <summary>The layout's grid: an empty cell or a circle per entry, each circle in its starting colour.</summary>
    void makeGrid()
    {
        if (board != null) return;
        if (circlesTable == null || ccCirclePrefab == null) throw new InvalidOperationException("Colour conqueror needs its grid and circle template.");
        board = StartBoard?.Invoke() ?? ColorConquerorBoard.create(Random.Shared);
        circlesTable.ColumnCount = board.columns;
        circles = new CCCircle?[board.cellCount];
        for (int cell = 0; cell < board.cellCount; cell++)
        {
            if (!board.isCircle(cell))
            {
                UI.CreateNode(circlesTable.Node, "Empty" + cell);
                continue;
            }
            var circle = ccCirclePrefab(circlesTable.Node);
            circle.Node.Name = "Circle" + cell;
            circle.cell = cell;
            circle.setPlayer(board.getPlayer(cell));
            circles[cell] = circle;
        }
        circlesTable.ForceLayout();
    }

    /// <summary>
    /// On very wide windows (width over height two or more, in whole numbers) the board shrinks by the window's
    /// shape: by 1920 over the width the window would have at 1080 pixels high.
    /// </summary>
    public static float wideScreenFactor(int width, int height)
    {
        if (height <= 0 || width / height <= 1) return 1f;
        return Canvas.ReferenceResolution.X * height / (Canvas.ReferenceResolution.Y * width);
    }

    void fitToWindow()
    {
        _fittedTo = (Screen.width, Screen.height);
        float k = wideScreenFactor(Screen.width, Screen.height);
        if (boardRoot != null) boardRoot.LocalScale = new Vector3(_rootScale.X * k, _rootScale.Y * k, _rootScale.Z);
    }

    /// <summary>A tap on a circle, by either player: it turns to the other colour; owning every circle wins.</summary>
    public void switchCircle(CCCircle c)
    {
        if (!InPlay || board == null || !board.switchCircle(c.cell)) return;
        c.setPlayer(board.getPlayer(c.cell));
        c.pulse();
        AudioManager.playSoundS("buttonclick", 1f);
        if (board.winner == ZOL.Player.NONE) return;
        DeclareWinner(board.winner, WIN_DELAY);
        AudioManager.playSoundS("correct", 1f);
    }
}

/// <summary>One circle of the grid: its colour, its picture and its button.</summary>
public class CCCircle : Component
{
    public ZOL.Player player { get; private set; } = ZOL.Player.NONE;
    public Image? imageComponent { get; private set; }
    public Button? buttonComponent { get; private set; }
    /// <summary>Its cell in the layout, row by row from the top left.</summary>
    public int cell { get; set; }

    protected override void Awake()
    {
        imageComponent = GetComponent<Image>();
        buttonComponent = GetComponent<Button>();
        buttonComponent?.AddListener(onClicked);
    }

    public void onClicked() => ColorConqueror.instance?.switchCircle(this);

    public void setPlayer(ZOL.Player value)
    {
        player = value;
        if (imageComponent == null) return;
        if (value == ZOL.Player.RED) imageComponent.Color = ZOL.RedColor;
        else if (value == ZOL.Player.BLUE) imageComponent.Color = ZOL.BlueColor;
    }

    public ZOL.Player getPlayer() => player;

    /// <summary>Swells to 1.1 and back in 0.2 s; a tap during a pulse starts it again from the rest size.</summary>
    public void pulse()
    {
        // The pulse's steps run as actions of their own on this node: end them all.
        qzAction.ClearGameObject(Node);
        Node.LocalScale = Vector3.One;
        var big = new Vector3(ColorConqueror.PULSE_SCALE, ColorConqueror.PULSE_SCALE, 1);
        qzAction.AddAction(Node, qzAction.Sequence([
            qzAction.ScaleTo(big, ColorConqueror.PULSE_DURATION, qzAction.EaseType.Pow2),
            qzAction.ScaleTo(Vector3.One, ColorConqueror.PULSE_DURATION, qzAction.EaseType.Pow2),
        ]));
    }
}
