using System.Numerics;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// The ultimate tic-tac-toe scene: a white card in the middle holding nine small boards with clear gaps
/// between them, each player's side panel on their half of the screen (blue left, red right), the shell's
/// windows and pause buttons on top.
/// </summary>
public static class UltimateTTTScene
{
    // Layout in canvas units (1920 × 1080 at 16:9).
    /// <summary>The big board's side; it shrinks in windows too low for it.</summary>
    public const float BOARD_SIZE = 966;
    /// <summary>Card edge to the outer small boards.</summary>
    const float BOARD_PADDING = 27;
    /// <summary>Between two small boards: wide enough that the boards read as nine, with room for a highlight.</summary>
    const float BOARD_GAP = 24;
    public const float INNER_SIZE = (BOARD_SIZE - 2 * BOARD_PADDING - 2 * BOARD_GAP) / 3;
    /// <summary>A small board's edge to its outer cells.</summary>
    const float INNER_PADDING = 12;
    const float CELL_GAP = 6;
    public const float CELL = (INNER_SIZE - 2 * INNER_PADDING - 2 * CELL_GAP) / 3;
    /// <summary>A cell's mark, and a won board's big mark, as fractions of their square.</summary>
    const float MARK_FRACTION = 0.62f;
    const float BIG_MARK_FRACTION = 0.8f;
    const float BOARD_CORNER = 52;
    const float INNER_CORNER = 26;
    const float CELL_CORNER = 16;

    static readonly Vector2 PanelSize = new(380, 720);
    /// <summary>The panels sit a little low, clear of the pause buttons in the top corners.</summary>
    const float PANEL_Y = -40;
    /// <summary>Room kept between a side panel and the board or the window's edge.</summary>
    const float PANEL_MARGIN = 15;
    const float NAME_Y = 292;
    const float MARK_Y = 130;
    const float MARK_SIZE = 150;
    const float GLOW_SIZE = 310;
    const float THINKING_Y = -40;
    /// <summary>The centre of the five key buttons (a cross of four moves round the place button).</summary>
    const float PAD_Y = -190;
    const float KEY_SIZE = 98;
    const float KEY_STEP = 108;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.ULTIMATE_TICTACTOE)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.ULTIMATE_TICTACTOE, pveSupported: true, Build, UTTTArt.Icon, GameControls.Move | GameControls.Main);
        UltimateTTTGallery.Register();
    }

    public static void Build()
    {
        // The shell first: its windows take their keys before the game's buttons see them.
        var shell = GameSceneShell.Create(GameIds.ULTIMATE_TICTACTOE, GameSceneShell.DEFAULT_CAMERA_HALF_HEIGHT, Theme.BackdropColor);

        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0);
        Theme.Backdrop(canvas.Node).RaycastTarget = false;
        var decor = UI.CreateNode(canvas.Node, "Decor");
        decor.RectOf().Stretch();
        decor.AddComponent<UTTTBackdropDecor>();

        var board = BuildBoard(canvas.Node);
        var cursor = board.Node.AddComponent<UTTTCursor>();
        cursor.Board = board;
        cursor.Marker = board.Node.Find("Cursor")!.GetComponent<UTTTCursorMarker>();
        var blue = BuildSidePanel(canvas.Node, ZOL.Player.BLUE, cursor, out var blueTurn);
        var red = BuildSidePanel(canvas.Node, ZOL.Player.RED, cursor, out var redTurn);

        var turnNode = UI.CreateNode(canvas.Node, "TurnSystem");
        var turns = turnNode.AddComponent<TurnSystem4>();
        turns.BluePlayerTurn = blueTurn;
        turns.RedPlayerTurn = redTurn;

        var layout = canvas.Node.AddComponent<UTTTLayout>();
        layout.Board = board.Node;
        layout.BoardSize = new Vector2(BOARD_SIZE);
        layout.BlueRoom = blue.Parent;
        layout.RedRoom = red.Parent;

        var game = shell.AddGame<UltimateTTT>();
        game.Board = board;
        game.TurnSystem = turns;
        game.Cursor = cursor;
        shell.Activate();
    }

    /// <summary>
    /// The big board: a white card with a soft shadow, nine small boards in row-major order, each with its
    /// highlight, nine cells and big mark; over them the win line and the cursor.
    /// </summary>
    static UTTTBoard BuildBoard(Node canvas)
    {
        var node = UI.CreateNode(canvas, "Board");
        node.RectOf().Place(Center, Vector2.Zero, new Vector2(BOARD_SIZE));
        var back = node.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = BOARD_CORNER;
        back.Color = UTTTArt.BoardFace;
        back.OutlineColor = UTTTArt.BoardEdge;
        back.OutlineWidth = 3;
        back.ShadowColor = new Color(0.02f, 0.03f, 0.1f, 0.45f);
        back.ShadowOffset = new Vector2(0, -20);
        back.ShadowSoftness = 44;
        back.RaycastTarget = false;

        var boards = UI.CreateNode(node, "Boards");
        boards.RectOf().Stretch();
        for (int b = 0; b < 9; b++)
        {
            int bi = b / 3, bj = b % 3;
            var innerNode = UI.CreateNode(boards, $"Board{bi}{bj}");
            innerNode.RectOf().Place(Center, new Vector2((bj - 1) * (INNER_SIZE + BOARD_GAP), (1 - bi) * (INNER_SIZE + BOARD_GAP)), new Vector2(INNER_SIZE));
            var panel = innerNode.AddComponent<Image>();
            panel.Shape = ImageShape.RoundedRectangle;
            panel.CornerRadius = INNER_CORNER;
            panel.Color = UTTTArt.InnerFace;
            panel.RaycastTarget = false;

            var highlightNode = UI.CreateNode(innerNode, "Highlight");
            highlightNode.RectOf().Stretch();
            var highlight = highlightNode.AddComponent<InnerBoardHighlight>();
            highlight.CornerRadius = INNER_CORNER;
            highlight.Spread = BOARD_GAP / 4;

            for (int c = 0; c < 9; c++)
            {
                int i = c / 3, j = c % 3;
                var cellNode = UI.CreateNode(innerNode, $"Cell{i}{j}");
                cellNode.RectOf().Place(Center, new Vector2((j - 1) * (CELL + CELL_GAP), (1 - i) * (CELL + CELL_GAP)), new Vector2(CELL));
                var tile = cellNode.AddComponent<Image>();
                tile.Shape = ImageShape.RoundedRectangle;
                tile.CornerRadius = CELL_CORNER;
                tile.Color = UTTTArt.CellFace;
                var button = cellNode.AddComponent<Button>();
                // Closed to the person during the computer's turn, but not greyed: the board must stay readable.
                button.Colors = new ColorBlock(Color.White, new Color(0.9f, 0.92f, 0.96f), Color.White);
                button.PressScale = false;
                var iconNode = UI.CreateNode(cellNode, "Icon", active: false);
                iconNode.RectOf().Stretch();
                var icon = iconNode.AddComponent<UTTTMark>();
                icon.SizeFraction = MARK_FRACTION;
                icon.StrokeDuration = 0.35f;
                icon.Over = UTTTArt.CellFace;
                var cell = cellNode.AddComponent<InnerBoardButton>();
                cell.Button = button;
                cell.Icon = icon;
                cell.IconX = UTTTMarkPicture.X;
                cell.IconO = UTTTMarkPicture.O;
            }

            var bigNode = UI.CreateNode(innerNode, "BigIcon", active: false);
            bigNode.RectOf().Stretch();
            var big = bigNode.AddComponent<UTTTMark>();
            big.SizeFraction = BIG_MARK_FRACTION;
            big.StrokeDuration = 0.5f;
            big.Over = UTTTArt.DimmedBoard;

            var inner = innerNode.AddComponent<InnerBoard>();
            inner.ActiveHighlightImage = highlight;
            inner.Icon = big;
            inner.IconX = UTTTMarkPicture.X;
            inner.IconO = UTTTMarkPicture.O;
        }

        var winLine = UI.CreateNode(node, "WinLine", active: false);
        winLine.RectOf().Stretch();
        var line = winLine.AddComponent<UTTTWinLine>();
        line.Overhang = INNER_SIZE * 0.38f;
        line.Width = INNER_SIZE * 0.14f;

        var cursorNode = UI.CreateNode(node, "Cursor", active: false);
        cursorNode.RectOf().Place(Center, Vector2.Zero, new Vector2(CELL));
        var marker = cursorNode.AddComponent<UTTTCursorMarker>();
        marker.MarkSize = CELL * MARK_FRACTION;
        marker.CornerRadius = CELL_CORNER + 4;

        var board = node.AddComponent<UTTTBoard>();
        board.WinLine = line;
        return board;
    }

    /// <summary>
    /// A player's panel inside a room on their half of the screen: their name, their mark over the glowing turn
    /// marker, and the five key buttons (or the robot).
    /// </summary>
    static Node BuildSidePanel(Node canvas, ZOL.Player player, UTTTCursor cursor, out Node turnMarker)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = UTTTArt.ColorOf(player);
        var room = UI.CreateNode(canvas, blue ? "BlueRoom" : "RedRoom");
        room.RectOf().Set(new Vector2(blue ? 0 : 0.5f, 0), new Vector2(blue ? 0.5f : 1, 1), Center, Vector2.Zero, Vector2.Zero);
        var panelNode = UI.CreateNode(room, blue ? "BluePanel" : "RedPanel");
        panelNode.RectOf().Place(Center, new Vector2(0, PANEL_Y), PanelSize);
        panelNode.AddComponent<ShrinkToFit>().Margin = PANEL_MARGIN;
        var panel = panelNode.AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 40;
        panel.Color = new Color(1, 1, 1, 0.07f);
        panel.RaycastTarget = false;

        // The turn marker: a tinted panel with a coloured outline, and a glowing halo behind the mark.
        turnMarker = UI.CreateNode(panelNode, blue ? "BlueTurn" : "RedTurn", active: false);
        turnMarker.RectOf().Stretch();
        var outline = turnMarker.AddComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 40;
        outline.Color = color with { a = 0.10f };
        outline.OutlineColor = color;
        outline.OutlineWidth = 6;
        outline.RaycastTarget = false;
        var glow = UI.CreateNode(turnMarker, "Glow");
        glow.RectOf().Place(Center, new Vector2(0, MARK_Y), new Vector2(GLOW_SIZE));
        glow.AddComponent<UTTTGlow>().Color = color;

        var name = Theme.Label(panelNode, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 56, Color.White, bold: true)
            .At(Center, new Vector2(0, NAME_Y), new Vector2(340, 80));
        name.RaycastTarget = false;

        var markNode = UI.CreateNode(panelNode, "Mark");
        markNode.RectOf().Place(Center, new Vector2(0, MARK_Y), new Vector2(MARK_SIZE));
        markNode.AddComponent<UTTTMark>().ShowStill(blue ? UTTTMarkPicture.O : UTTTMarkPicture.X, color);

        var thinking = UI.CreateNode(panelNode, "Thinking", active: false);
        thinking.RectOf().Place(Center, new Vector2(0, THINKING_Y), new Vector2(150, 50));
        thinking.AddComponent<ThinkingDots>().Color = Color.White;

        var controls = UI.CreateNode(panelNode, "Controls");
        controls.RectOf().Place(Center, new Vector2(0, PAD_Y), new Vector2(3 * KEY_STEP, 3 * KEY_STEP));
        var keys = PlayerControls.For(player);
        var script = panelNode.AddComponent<UTTTSidePanel>();
        script.Player = player;
        script.Cursor = cursor;
        script.Gamepad = keys.Gamepad;
        var keyColor = color.Shade(0.92f);
        script.UpButton = ArrowButton(controls, "Up", (0, 1), keys, keys.Up, keyColor, GamepadButton.DPadUp);
        script.LeftButton = ArrowButton(controls, "Left", (-1, 0), keys, keys.Left, keyColor, GamepadButton.DPadLeft);
        script.RightButton = ArrowButton(controls, "Right", (1, 0), keys, keys.Right, keyColor, GamepadButton.DPadRight);
        script.DownButton = ArrowButton(controls, "Down", (0, -1), keys, keys.Down, keyColor, GamepadButton.DPadDown);
        script.PlaceButton = PlaceKeyButton(controls, blue, keys, keyColor);
        script.Controls = controls;
        script.Thinking = thinking;

        var robot = UI.CreateNode(panelNode, "Computer", active: false);
        robot.RectOf().Place(Center, new Vector2(0, PAD_Y), new Vector2(170, 170));
        robot.AddComponent<ComputerBadge>();
        script.ComputerBadge = robot;
        return panelNode;
    }

    static Button KeyButton(Node parent, string name, Vector2 at, PlayerControls keys, Key key, Color color, GamepadButton pad)
    {
        var size = new Vector2(KEY_SIZE);
        var button = Theme.Button(parent, name, "", color, size: size).At(Center, at, size);
        keys.Bind(button, key, pad).CapFontSize = 20;
        return button;
    }

    static Button ArrowButton(Node parent, string name, (int dx, int dy) way, PlayerControls keys, Key key, Color color, GamepadButton pad)
    {
        var button = KeyButton(parent, name, new Vector2(way.dx, way.dy) * KEY_STEP, keys, key, color, pad);
        var icon = UI.CreateNode(button.Node, "Icon");
        icon.RectOf().Place(Center, new Vector2(-4, -10), new Vector2(44));
        icon.AddComponent<UTTTArrowIcon>().Points = way;
        return button;
    }

    /// <summary>The button in the middle of the cross: it plays the side's mark, which it shows in white.</summary>
    static Button PlaceKeyButton(Node parent, bool blue, PlayerControls keys, Color color)
    {
        var button = KeyButton(parent, "Place", Vector2.Zero, keys, keys.Main, color, GamepadButton.A);
        // The move it plays is heard: the button's own tap would double it.
        button.Node.GetComponent<ButtonSound>()!.SoundFeedback = false;
        var icon = UI.CreateNode(button.Node, "Icon");
        icon.RectOf().Place(Center, new Vector2(-8, -15), new Vector2(40));
        icon.AddComponent<UTTTMark>().ShowStill(blue ? UTTTMarkPicture.O : UTTTMarkPicture.X, Color.White);
        return button;
    }
}

/// <summary>
/// Fits the board into the window and the side panels beside it, every frame, so a window resized mid-game
/// lays out as one opened at that size: the board shrinks (never grows) to the window's height, less a margin,
/// and keeps a minimum room for each panel; each panel's room reaches from the board to the window's edge.
/// </summary>
public sealed class UTTTLayout : Component
{
    /// <summary>Kept free above and below the board.</summary>
    public float VerticalMargin { get; set; } = 40;
    /// <summary>The least width kept for each side panel's room (the panel shrinks into it).</summary>
    public float MinRoomWidth { get; set; } = 300;
    public Node? Board { get; set; }
    public Vector2 BoardSize { get; set; }
    public Node? BlueRoom { get; set; }
    public Node? RedRoom { get; set; }

    Vector2 _laidOutFor = new(float.NaN);

    protected override void Start() => Apply();

    protected internal override void Update() => Apply();

    void Apply()
    {
        var size = Node.RectOf().Size;
        if (size == _laidOutFor || Board == null || BoardSize.X <= 0 || BoardSize.Y <= 0) return;
        _laidOutFor = size;
        float k = MathF.Min(1f, MathF.Min((size.Y - 2 * VerticalMargin) / BoardSize.Y, (size.X - 2 * MinRoomWidth) / BoardSize.X));
        k = MathF.Max(k, 0.05f);
        Board.LocalScale = new Vector3(k, k, 1);
        float half = BoardSize.X * k / 2;
        var centre = new Vector2(0.5f, 0.5f);
        BlueRoom?.RectOf().Set(new Vector2(0, 0), new Vector2(0.5f, 1), centre, new Vector2(-half / 2, 0), new Vector2(-half, 0));
        RedRoom?.RectOf().Set(new Vector2(0.5f, 0), new Vector2(1, 1), centre, new Vector2(half / 2, 0), new Vector2(-half, 0));
    }
}
