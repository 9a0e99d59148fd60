using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>
/// The Connect Four scene: a golden board with seven columns in the middle, each player's side panel on their
/// half of the screen (blue left, red right), the shell's windows and pause buttons on top.
/// </summary>
public static class Connect4Scene
{
    /// <summary>Half the screen's height in world units: the fitted board (10 units) leaves a strip above and below.</summary>
    public const float CAMERA_HALF_HEIGHT = 6.2f;
    /// <summary>The board sits a little low, leaving room above it for the hovering cursor disc.</summary>
    static readonly Vector2 BoardCentre = new(0, -70);
    static readonly Vector2 PanelSize = new(380, 700);

    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Room kept between a side panel and the board or the window's edge.</summary>
    const float PANEL_MARGIN = 15;

    [GameRegistration(GameIds.CONNECT4)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.CONNECT4, pveSupported: true, Build, C4Art.Icon, GameControls.LeftRight | GameControls.Main);
        Connect4Gallery.Register();
    }

    public static void Build()
    {
        // The shell first: its windows take their keys before the game's buttons see them.
        var shell = GameSceneShell.Create(GameIds.CONNECT4, CAMERA_HALF_HEIGHT, Theme.BackdropColor);

        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0);
        Theme.Backdrop(canvas.Node).RaycastTarget = false;
        var decor = UI.CreateNode(canvas.Node, "Decor");
        decor.RectOf().Stretch();
        decor.AddComponent<C4BackdropDecor>();

        var table = C4Board.Build(canvas.Node, BoardCentre);
        var cursor = table.Node.AddComponent<C4Cursor>();
        cursor.Table = table;
        cursor.HoverDisk = table.Node.Find("HoverDisk")!.GetComponent<Image>();
        var blue = BuildSidePanel(canvas.Node, ZOL.Player.BLUE, cursor, out var blueTurn);
        var red = BuildSidePanel(canvas.Node, ZOL.Player.RED, cursor, out var redTurn);

        var turnNode = UI.CreateNode(canvas.Node, "TurnSystem");
        var turns = turnNode.AddComponent<TurnSystem4>();
        turns.BluePlayerTurn = blueTurn;
        turns.RedPlayerTurn = redTurn;
        turns.SetTurn(ZOL.Player.NONE);

        var game = shell.AddGame<Connect4>();
        game.Table = table;
        game.TurnSystem = turns;
        game.Cursor = cursor;
        shell.Activate();

        // The board has its final size now: each panel is centred in the room beside it, shrunk to fit.
        PlaceSidePanels(canvas, table, blue, red);
    }

    static Node BuildSidePanel(Node canvas, ZOL.Player player, C4Cursor cursor, out Node turnMarker)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var panelNode = UI.CreateNode(canvas, blue ? "BluePanel" : "RedPanel");
        panelNode.RectOf().Place(Center, new Vector2(blue ? -720 : 720, BoardCentre.Y), PanelSize);
        var panel = panelNode.AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 40;
        panel.Color = new Color(1, 1, 1, 0.07f);
        panel.RaycastTarget = false;

        const float DISK_Y = 110;
        // The turn marker: a glowing halo and a coloured outline around the whole panel.
        turnMarker = UI.CreateNode(panelNode, blue ? "BlueTurn" : "RedTurn");
        turnMarker.RectOf().Stretch();
        var outline = turnMarker.AddComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 40;
        outline.Color = color with { a = 0.10f };
        outline.OutlineColor = color;
        outline.OutlineWidth = 6;
        outline.RaycastTarget = false;
        var glow = UI.CreateNode(turnMarker, "Glow");
        glow.RectOf().Place(Center, new Vector2(0, DISK_Y), new Vector2(330, 330));
        glow.AddComponent<C4Glow>().Color = color;

        var name = Theme.Label(panelNode, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 56, Color.White, bold: true)
            .At(Center, new Vector2(0, 285), new Vector2(340, 80));
        name.RaycastTarget = false;

        var disk = UI.CreateNode(panelNode, "Disk");
        disk.RectOf().Place(Center, new Vector2(0, DISK_Y), new Vector2(200, 200));
        var diskImage = disk.AddComponent<Image>();
        diskImage.Texture = C4Art.Disk;
        diskImage.Color = color;
        diskImage.Shape = ImageShape.Ellipse;
        diskImage.ShadowColor = new Color(0, 0, 0, 0.35f);
        diskImage.ShadowOffset = new Vector2(0, -12);
        diskImage.ShadowSoftness = 22;
        diskImage.RaycastTarget = false;

        var thinking = UI.CreateNode(panelNode, "Thinking", active: false);
        thinking.RectOf().Place(Center, new Vector2(0, -55), new Vector2(150, 50));
        thinking.AddComponent<ThinkingDots>().Color = Color.White;

        var controls = UI.CreateNode(panelNode, "Controls");
        controls.RectOf().Place(Center, new Vector2(0, -210), new Vector2(360, 110));
        var keys = PlayerControls.For(player);
        var panelScript = panelNode.AddComponent<C4SidePanel>();
        panelScript.Player = player;
        panelScript.Cursor = cursor;
        // The side's gamepad: the D-pad moves, A drops.
        panelScript.Gamepad = keys.Gamepad;
        panelScript.LeftButton = KeyButton(controls, "Left", -124, C4ArrowIcon.Direction.Left, keys, keys.Left, color, GamepadButton.DPadLeft);
        panelScript.DropButton = KeyButton(controls, "Drop", 0, C4ArrowIcon.Direction.Down, keys, keys.Main, color, GamepadButton.A);
        panelScript.RightButton = KeyButton(controls, "Right", 124, C4ArrowIcon.Direction.Right, keys, keys.Right, color, GamepadButton.DPadRight);
        panelScript.Controls = controls;
        panelScript.Thinking = thinking;

        var robot = UI.CreateNode(panelNode, "Computer", active: false);
        robot.RectOf().Place(Center, new Vector2(0, -205), new Vector2(170, 170));
        robot.AddComponent<ComputerBadge>();
        panelScript.ComputerBadge = robot;
        return panelNode;
    }

    static Button KeyButton(Node parent, string name, float x, C4ArrowIcon.Direction direction, PlayerControls keys, Key key, Color color, GamepadButton padButton)
    {
        var size = new Vector2(110, 110);
        var button = Theme.Button(parent, name, "", color, size: size).At(Center, new Vector2(x, 0), size);
        var icon = UI.CreateNode(button.Node, "Icon");
        icon.RectOf().Place(Center, Vector2.Zero, new Vector2(52, 52));
        icon.AddComponent<C4ArrowIcon>().Points = direction;
        var binding = keys.Bind(button, key, padButton);
        binding.CapFontSize = CAP_FONT_SIZE;
        // Under the button, centred: inside a corner of so small a button the cap covers the arrow, and the panel
        // shrinks in narrow windows, so it needs letters bigger than a corner leaves room for.
        float capWidth = MathF.Max(CAP_FONT_SIZE * 1.45f,
            (Engine.Current?.Backend.Graphics.MeasureText(KeyBinding.LabelOf(key), CAP_FONT_SIZE, true).X ?? 0) + CAP_FONT_SIZE * 0.8f);
        const float CORNER_INSET = 10f;
        binding.Corner = KeyCapCorner.BottomLeft;
        binding.CapOffset = new Vector2(size.X / 2 - CORNER_INSET - capWidth / 2, -CORNER_INSET - CAP_GAP - CAP_FONT_SIZE * 1.45f);
        return button;
    }

    /// <summary>Letter size of the key caps under the side buttons, and the air between a button and its cap.</summary>
    const float CAP_FONT_SIZE = 30f;
    const float CAP_GAP = 10f;

    /// <summary>
    /// Puts each side panel in the room between the board and the window's edge: the room follows the window,
    /// and the panel is centred in it and shrunk when the room is narrow.
    /// </summary>
    static void PlaceSidePanels(Canvas canvas, C4Table table, Node blue, Node red)
    {
        float halfBoard = C4Art.BoardSize.X / 2 * table.Node.LocalScale.X;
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
