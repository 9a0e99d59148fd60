using System.Numerics;
using Zol.Platform;

namespace Zol.DotsAndBoxes;

/// <summary>
/// The dots and boxes scene: a paper board with 6 × 6 dots in the middle, each player's side panel on their half
/// of the screen (blue left, red right) with their boxes, turn and keys, the shell's windows and pause buttons on
/// top.
/// </summary>
public static class DotsAndBoxesScene
{
    /// <summary>Half the screen's height in world units.</summary>
    public const float CAMERA_HALF_HEIGHT = 6.2f;
    /// <summary>The board sits a little low, leaving the top corners to the pause buttons.</summary>
    static readonly Vector2 BoardCentre = new(0, -20);
    static readonly Vector2 PanelSize = new(380, 780);
    static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>Room kept between a side panel and the board or the window's edge.</summary>
    const float PANEL_MARGIN = 15;
    const float KEY_SIZE = 96, KEY_STEP = 106;

    [GameRegistration(GameIds.DOTS_AND_BOXES)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.DOTS_AND_BOXES, pveSupported: true, Build, DotsArt.Icon, GameControls.Move | GameControls.Main);
        DotsAndBoxesGallery.Register();
    }

    public static void Build()
    {
        // The shell first: its windows take their keys before the game's buttons see them.
        var shell = GameSceneShell.Create(GameIds.DOTS_AND_BOXES, CAMERA_HALF_HEIGHT, Theme.BackdropColor);

        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0);
        Theme.Backdrop(canvas.Node).RaycastTarget = false;
        var decor = UI.CreateNode(canvas.Node, "Decor");
        decor.RectOf().Stretch();
        decor.AddComponent<DotsBackdropDecor>();

        var board = BuildBoard(canvas.Node, out var dots, out var cursor);
        var score = canvas.Node.AddComponent<DotsScoreBoard>();
        var blue = BuildSidePanel(canvas.Node, ZOL.Player.BLUE, cursor, score, out var blueTurn);
        var red = BuildSidePanel(canvas.Node, ZOL.Player.RED, cursor, score, out var redTurn);
        score.updateTexts();

        var turnNode = UI.CreateNode(canvas.Node, "TurnSystem");
        var turns = turnNode.AddComponent<TurnSystem4>();
        turns.BluePlayerTurn = blueTurn;
        turns.RedPlayerTurn = redTurn;
        turns.SetTurn(ZOL.Player.NONE);

        shell.ZOLGame.ScoreSystem = score;
        var game = shell.AddGame<DotsAndBoxes>();
        game.TurnSystem = turns;
        game.Cursor = cursor;
        for (int row = 0; row < DotsAndBoxes.TABLE_SIZE; row++)
            for (int col = 0; col < DotsAndBoxes.TABLE_SIZE; col++)
                game.Dots[row, col] = dots[row, col];
        shell.Activate();

        PlaceSidePanels(canvas, board, blue, red);
    }

    /// <summary>The board: its paper, the dots with their lines and boxes, the cursor's mark and the dots drawn on top.</summary>
    static Node BuildBoard(Node canvas, out Dot[,] dots, out DotsCursor cursor)
    {
        var board = UI.CreateNode(canvas, "Board");
        board.RectOf().Place(Center, BoardCentre, DotsArt.BoardSize);
        var paper = board.AddComponent<Image>();
        paper.Shape = ImageShape.RoundedRectangle;
        paper.CornerRadius = 44;
        paper.Color = Color.White;
        paper.Gradient = new Gradient(DotsArt.BoardBottom, DotsArt.BoardTop, 90f);
        paper.ShadowColor = new Color(0.02f, 0.03f, 0.1f, 0.5f);
        paper.ShadowOffset = new Vector2(0, -20);
        paper.ShadowSoftness = 44;
        paper.RaycastTarget = false;

        // TableParent: the dots in rows, row 0 at the top.
        var table = UI.CreateNode(board, "Dots");
        table.RectOf().Stretch();
        dots = new Dot[DotsAndBoxes.TABLE_SIZE, DotsAndBoxes.TABLE_SIZE];
        for (int row = 0; row < DotsAndBoxes.TABLE_SIZE; row++)
            for (int col = 0; col < DotsAndBoxes.TABLE_SIZE; col++)
                dots[row, col] = BuildDot(table, row, col);

        var markNode = UI.CreateNode(board, "Cursor", active: false);
        markNode.RectOf().Place(Center, Vector2.Zero, new Vector2(DotsArt.CELL, DotsArt.CELL));
        var mark = markNode.AddComponent<DotsCursorMark>();

        var points = UI.CreateNode(board, "Points");
        points.RectOf().Place(Center, Vector2.Zero, Vector2.Zero);
        points.AddComponent<DotsGridDots>();

        cursor = board.AddComponent<DotsCursor>();
        cursor.Mark = mark;
        return board;
    }

    /// <summary>A dot: the box to its lower right first, then its two line buttons over it.</summary>
    static Dot BuildDot(Node table, int row, int col)
    {
        var node = UI.CreateNode(table, $"Dot{row}{col}");
        node.RectOf().Place(Center, DotsArt.DotPosition(row, col), new Vector2(DotsArt.CELL, DotsArt.CELL));

        var boxNode = UI.CreateNode(node, "Box");
        boxNode.RectOf().Place(Center, new Vector2(DotsArt.CELL / 2, -DotsArt.CELL / 2), new Vector2(DotsArt.CELL, DotsArt.CELL));
        var box = boxNode.AddComponent<DotsBox>();

        var right = LineButton(node, "Right", new Vector2(DotsArt.CELL / 2, 0), new Vector2(DotsArt.HIT_LENGTH, DotsArt.HIT_WIDTH), horizontal: true, out var rightLine);
        var bottom = LineButton(node, "Bottom", new Vector2(0, -DotsArt.CELL / 2), new Vector2(DotsArt.HIT_WIDTH, DotsArt.HIT_LENGTH), horizontal: false, out var bottomLine);
        var dot = node.AddComponent<Dot>();
        dot.right = right;
        dot.bottom = bottom;
        dot.completedSquare = box;
        dot.RightLine = rightLine;
        dot.BottomLine = bottomLine;
        dot.SetPosition(row, col);
        return dot;
    }

    static Button LineButton(Node parent, string name, Vector2 at, Vector2 size, bool horizontal, out DotsLine line)
    {
        var node = UI.CreateNode(parent, name);
        node.RectOf().Place(Center, at, size);
        // An invisible strip along the line takes the clicks.
        node.AddComponent<Image>().Color = Color.Clear;
        var button = node.AddComponent<Button>();
        button.PressScale = false;
        var picture = UI.CreateNode(node, "Line");
        picture.RectOf().Stretch();
        line = picture.AddComponent<DotsLine>();
        line.Horizontal = horizontal;
        return button;
    }

    static Node BuildSidePanel(Node canvas, ZOL.Player player, DotsCursor cursor, DotsScoreBoard score, out Node turnMarker)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = DotsArt.ColorOf(player);
        var panelNode = UI.CreateNode(canvas, blue ? "BluePanel" : "RedPanel");
        panelNode.RectOf().Place(Center, new Vector2(blue ? -720 : 720, BoardCentre.Y), PanelSize);
        var panel = panelNode.AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 40;
        panel.Color = new Color(1, 1, 1, 0.07f);
        panel.RaycastTarget = false;

        turnMarker = UI.CreateNode(panelNode, blue ? "BlueTurn" : "RedTurn");
        turnMarker.RectOf().Stretch();
        var fill = turnMarker.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = 40;
        fill.Color = color with { a = 0.10f };
        fill.RaycastTarget = false;
        var glow = UI.CreateNode(turnMarker, "Glow");
        glow.RectOf().Stretch();
        glow.AddComponent<DotsTurnGlow>().Color = color;

        Theme.Label(panelNode, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 56, Color.White, bold: true)
            .At(Center, new Vector2(0, 315), new Vector2(340, 80)).RaycastTarget = false;

        // The boxes taken, written on a box of the player's colour.
        var tile = UI.CreateNode(panelNode, "ScoreBox");
        tile.RectOf().Place(Center, new Vector2(0, 160), new Vector2(190, 190));
        var tileImage = tile.AddComponent<Image>();
        tileImage.Shape = ImageShape.RoundedRectangle;
        tileImage.CornerRadius = 36;
        tileImage.Color = Color.White;
        tileImage.Gradient = new Gradient(color.Shade(0.8f), color.Shade(1.1f), 90f);
        tileImage.ShadowColor = new Color(0, 0, 0, 0.35f);
        tileImage.ShadowOffset = new Vector2(0, -10);
        tileImage.ShadowSoftness = 20;
        tileImage.RaycastTarget = false;
        var scoreText = Theme.Label(tile, "Score", "", 110, Color.White, bold: true, rich: true).At(Center, new Vector2(0, 4), new Vector2(190, 150));
        scoreText.ShadowColor = Theme.Shadow;
        scoreText.RaycastTarget = false;
        if (blue) score.blueScoreText = scoreText;
        else score.redScoreText = scoreText;

        var thinking = UI.CreateNode(panelNode, "Thinking", active: false);
        thinking.RectOf().Place(Center, new Vector2(0, 20), new Vector2(150, 50));
        thinking.AddComponent<DotsThinking>().Color = Color.White;

        var controls = UI.CreateNode(panelNode, "Controls");
        controls.RectOf().Place(Center, new Vector2(0, -205), new Vector2(3 * KEY_STEP, 3 * KEY_STEP));
        var keys = PlayerControls.For(player);
        var script = panelNode.AddComponent<DotsSidePanel>();
        script.Player = player;
        script.Cursor = cursor;
        script.Gamepad = keys.Gamepad;
        script.UpButton = KeyButton(controls, "Up", new Vector2(0, KEY_STEP), 90, keys, keys.Up, color, GamepadButton.DPadUp);
        script.LeftButton = KeyButton(controls, "Left", new Vector2(-KEY_STEP, 0), 180, keys, keys.Left, color, GamepadButton.DPadLeft);
        script.DrawButton = KeyButton(controls, "Draw", Vector2.Zero, null, keys, keys.Main, color, GamepadButton.A);
        script.RightButton = KeyButton(controls, "Right", new Vector2(KEY_STEP, 0), 0, keys, keys.Right, color, GamepadButton.DPadRight);
        script.DownButton = KeyButton(controls, "Down", new Vector2(0, -KEY_STEP), 270, keys, keys.Down, color, GamepadButton.DPadDown);
        script.Controls = controls;
        script.Thinking = thinking;

        var robot = UI.CreateNode(panelNode, "Computer", active: false);
        robot.RectOf().Place(Center, new Vector2(0, -205), new Vector2(190, 190));
        robot.AddComponent<ComputerBadge>();
        script.ComputerBadge = robot;
        return panelNode;
    }

    /// <summary>A key button: an arrow (or, without an angle, the draw sign) and the key's cap.</summary>
    static Button KeyButton(Node parent, string name, Vector2 at, float? angle, PlayerControls keys, Key key, Color color, GamepadButton pad)
    {
        var size = new Vector2(KEY_SIZE, KEY_SIZE);
        var button = Theme.Button(parent, name, "", color, size: size).At(Center, at, size);
        var icon = UI.CreateNode(button.Node, "Icon");
        icon.RectOf().Place(Center, new Vector2(-4, -8), new Vector2(46, 46));
        if (angle is { } a) icon.AddComponent<DotsArrow>().Angle = a;
        else icon.AddComponent<DotsDrawIcon>().Color = Color.White;
        keys.Bind(button, key, pad).CapFontSize = 18;
        return button;
    }

    /// <summary>
    /// Puts each side panel in the room between the board and the window's edge: the room follows the window,
    /// and the panel is centred in it and shrunk when the room is narrow.
    /// </summary>
    static void PlaceSidePanels(Canvas canvas, Node board, Node blue, Node red)
    {
        float halfBoard = DotsArt.BoardSize.X / 2 * board.LocalScale.X;
        foreach (var (panel, side) in new[] { (blue, -1f), (red, 1f) })
        {
            var room = UI.CreateNode(canvas.Node, panel.Name + "Room");
            room.RectOf().Set(new Vector2(side < 0 ? 0 : 0.5f, 0), new Vector2(side < 0 ? 0.5f : 1, 1), Center,
                new Vector2(side * halfBoard / 2, 0), new Vector2(-halfBoard, 0));
            panel.SetParent(room, worldPositionStays: false);
            panel.RectOf().Place(Center, new Vector2(0, BoardCentre.Y), PanelSize);
            panel.AddComponent<ShrinkToFit>().Margin = PANEL_MARGIN;
        }
    }
}

/// <summary>
/// The shell's score pair with the boxes of each side written into that side's panel. The position's scores are
/// the only source: no development shortcut may change them, since blue's move keys are the same letters.
/// </summary>
public sealed class DotsScoreBoard : ScoreSystem
{
    protected internal override void Update() { }
}
