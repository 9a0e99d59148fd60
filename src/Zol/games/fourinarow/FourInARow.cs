using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Four in a row: six column buttons on a board five rows high. A click drops a disc of the side in turn into
/// the column: it appears above the window, takes its colour and bounces down behind the front frame into the
/// lowest free slot. Four in a line wins (and the four blink); the 30th disc without a line is a draw. The rules
/// are <see cref="FourInARowBoard"/>'s; turns come from the older sliding indicator <see cref="TurnSystem"/>.
/// </summary>
public partial class FourInARow : MiniGame
{
    public const int cols = FourInARowBoard.cols;
    public const int rows = FourInARowBoard.rows;
    /// <summary>Slot r of a column rests at r × 206 − 440 in the column's units.</summary>
    public const float ROW_STEP = 206f;
    public const float FIRST_ROW_Y = -440f;
    /// <summary>A disc appears this far above the top of the window (canvas units).</summary>
    public const float DROP_ABOVE_TOP = 101f;
    public const float DROP_DURATION = 0.8f;
    public const float BLINK_WAIT = 0.8f;
    public const float BLINK_DURATION = 0.3f;
    public const int BLINK_REPETITIONS = 3;
    public const float WIN_DELAY = 2f;

    public static FourInARow? instance { get; private set; }

    public ZOLGame ZOLGame => Flow;

    // Scene content: the board and its front frame (scaled together), the column and disc templates.
    public Node? table { get; set; }
    public Node? tableForeground { get; set; }
    public Func<Node, ColumnPrefab>? columnPrefab { get; set; }
    public Func<Node, Image>? discPrefab { get; set; }

    public ColumnPrefab[] columns { get; } = new ColumnPrefab[cols];
    /// <summary>The height of the shell canvas, read on creation.</summary>
    public float canvasHeight { get; private set; }
    public FourInARowBoard board { get; } = new();
    public Image?[,] discsTable { get; } = new Image?[rows, cols];
    public int totalDiscsCount => board.totalDiscsCount;

    Vector3 _tableScale = Vector3.One, _foregroundScale = Vector3.One;
    (int w, int h) _fittedTo;
    bool _columnsMade;

    public TurnSystem TurnSystem => Flow.TurnSystem ?? throw new InvalidOperationException("Four in a row needs the turn indicator.");

    /// <summary>The side owning a cell: row from the bottom, column from the left.</summary>
    public ZOL.Player scoreTable(int row, int col) => board[row, col];

    /// <summary>Whether a person may act for this side now (the key cursor and the side's key pad ask).</summary>
    public bool CanHumanPlay(ZOL.Player side) =>
        InPlay && !board.gameOver && Flow.TurnSystem?.currentTurn == side && IsHuman(side);

    protected override void OnCreated()
    {
        if (instance != null && instance != this && !instance.IsDestroyed) instance.Node.Destroy();
        instance = this;
        canvasHeight = Flow.Canvas?.Rect?.Size.Y ?? Canvas.ReferenceResolution.Y;
    }

    protected override void OnSceneLeft()
    {
        if (instance == this) instance = null;
    }

    // No start handler of its own: play begins as soon as the players have chosen.
    protected override void OnGameStart() { }

    protected override void Start()
    {
        makeColumns();
        if (table != null) _tableScale = table.LocalScale;
        if (tableForeground != null) _foregroundScale = tableForeground.LocalScale;
        fitToWindow();
    }

    protected internal override void Update()
    {
        // The window may change shape mid-game: the board follows it.
        if (_fittedTo != (Screen.width, Screen.height)) fitToWindow();
    }

    void makeColumns()
    {
        if (_columnsMade) return;
        if (table == null || columnPrefab == null || discPrefab == null) throw new InvalidOperationException("Four in a row needs its board and templates.");
        _columnsMade = true;
        for (int i = 0; i < cols; i++)
        {
            var column = columnPrefab(table);
            column.Node.Name = "Column" + i;
            column.i = i;
            columns[i] = column;
        }
    }

    /// <summary>
    /// On very wide windows (width over height two or more, in whole numbers) the board and its frame shrink by
    /// the window's shape: by 1920 over the width the window would have at 1080 pixels high, so that the same
    /// shape gives the same board whatever its size in pixels.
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
        if (table != null) table.LocalScale = new Vector3(_tableScale.X * k, _tableScale.Y * k, _tableScale.Z);
        if (tableForeground != null) tableForeground.LocalScale = new Vector3(_foregroundScale.X * k, _foregroundScale.Y * k, _foregroundScale.Z);
    }

    /// <summary>A column's button: a disc for the side in turn, if the game is in play and the column has room.</summary>
    public void onColumnClick(ColumnPrefab column)
    {
        if (!InPlay || column.discCount > rows - 1) return;
        addDisc(column.i);
    }

    /// <summary>Drops a disc of the side in turn into column <paramref name="i"/>.</summary>
    public void addDisc(int i)
    {
        var column = columns[i];
        int r = column.discCount;
        var player = TurnSystem.currentTurn;
        if (player is not (ZOL.Player.BLUE or ZOL.Player.RED) || board.addDisc(i, player) is not { } drop) return;

        var disc = discPrefab!(column.Node);
        disc.Node.Name = $"Disc{r}{i}";
        disc.Node.LocalPosition = new Vector3(0, dropStartY(column), 0);
        discsTable[r, i] = disc;
        var color = player == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        qzAction.AddAction(disc.Node, qzAction.Sequence([
            qzAction.ColorToImage(color, 0f, qzAction.EaseType.Linear),
            qzAction.MoveTo(new Vector3(0, r * ROW_STEP + FIRST_ROW_Y, 0), DROP_DURATION, qzAction.EaseType.BounceOut, true),
        ]));
        AudioManager.playSoundS("slide", 1f);

        if (drop.line is { } line)
        {
            DeclareWinner(player, WIN_DELAY);
            bool chime = true;
            foreach (var cell in line)
            {
                if (discsTable[cell.a, cell.b] is not { } winner) continue;
                // The four blink together: one chime for them.
                var wait = qzAction.Wait(BLINK_WAIT);
                if (chime) wait.setOnComplete(() => AudioManager.playSoundS("correct", 1f));
                chime = false;
                qzAction.AddAction(winner.Node, qzAction.Sequence([
                    wait,
                    qzAction.FadeOutImage(BLINK_DURATION, qzAction.EaseType.SinInOut)
                        .setRepeatType(qzAction.RepeatType.FinitePingPong).setRepetitions(BLINK_REPETITIONS),
                ]));
            }
        }
        else
        {
            if (drop.draw) DeclareWinner(ZOL.Player.NONE, WIN_DELAY);
            TurnSystem.switchTurn();
        }
        column.discCount++;
    }

    /// <summary>
    /// Where a new disc starts, in the column's units: half the canvas's height plus 101 above the canvas's
    /// centre, that is just above the top of the window however the board is scaled or placed.
    /// </summary>
    float dropStartY(ColumnPrefab column)
    {
        var canvas = Flow.Canvas;
        if (canvas == null) return canvasHeight * 0.5f + DROP_ABOVE_TOP;
        float height = canvas.Rect?.Size.Y ?? canvasHeight;
        var above = canvas.TransformPoint(new Vector2(0, height * 0.5f + DROP_ABOVE_TOP));
        return column.Node.InverseTransformPoint(above).Y;
    }
}

/// <summary>One column of the board: a button the board's height; its discs are its children.</summary>
public class ColumnPrefab : Component
{
    public int i { get; set; }
    public int discCount { get; set; }
    public Button? buttonComponent { get; private set; }

    protected override void Awake()
    {
        buttonComponent = GetComponent<Button>();
        buttonComponent?.AddListener(onClick);
    }

    public void onClick() => FourInARow.instance?.onColumnClick(this);
}
