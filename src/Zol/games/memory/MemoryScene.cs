using System.Numerics;
using Zol.Platform;

namespace Zol.Memory;

/// <summary>
/// The Memory table: thirty face-down cards in a cream tray in the middle, five rows of six, and each player's
/// panel on their own half (blue left, red right) with their pairs and their cursor keys.
/// </summary>
public static class MemoryScene
{
    // Layout in canvas units of a 1920 × 1080 table; the whole table shrinks to fit a narrower or lower window.
    static readonly Vector2 TableSize = new(1920, 1080);
    const int COLUMNS = MemoryRules.CARD_COUNT / MemoryRules.ROWS;
    const float CELL = 156;                  // a square card
    const float SPACING = 14;
    const float CARD_CORNER = CELL * FoodCards.CORNER_RADIUS / FoodCards.SIZE;
    static readonly Vector2 GridSize = new(COLUMNS * CELL + (COLUMNS - 1) * SPACING, MemoryRules.ROWS * CELL + (MemoryRules.ROWS - 1) * SPACING);
    const float TRAY_PADDING = 30;           // tray rim and margin round the grid
    static readonly Vector2 TrayPosition = new(0, -12);

    // A side's panel, centred this far from the middle; positions inside it are from its centre.
    const float PANEL_X = 752;
    const float PANEL_Y = -60;
    static readonly Vector2 PanelSize = new(350, 720);
    const float NAME_Y = 300;
    const float SCORE_Y = 188;
    static readonly Vector2 ScoreSize = new(180, 116);
    const float PAD_Y = -70;                 // the centre of the cross of cursor keys
    const float PAD_STEP = 104;              // from the middle key to each arrow
    const float KEY_SIZE = 96;
    const float KEY_CORNER = 24;             // the theme's button corner
    const float THINKING_Y = -180;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.MEMORY)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.MEMORY, pveSupported: true, Build, MemoryArt.Icon(), GameControls.Move | GameControls.Main);
        MemoryGallery.Register();
    }

    public static void Build()
    {
        // The pictures are painted on workers while the players read the instructions.
        _ = FoodCards.PaintInBackground();
        var shell = GameSceneShell.Create(GameIds.MEMORY, background: MemoryArt.WoodDark);
        var canvas = UI.CreateCanvas("GameCanvas");
        var wood = UI.CreateNode(canvas.Node, "Wood");
        wood.RectOf().Stretch();
        wood.AddComponent<MemoryTableBackdrop>();
        var room = UI.CreateNode(canvas.Node, "Room");
        room.RectOf().Stretch();
        var table = UI.CreateNode(room, "Table");
        table.RectOf().Place(Center, Vector2.Zero, TableSize);
        table.AddComponent<ShrinkToFit>();

        var game = shell.AddGame<Memory>();
        game.Sounds = shell.Node.AddComponent<ClipPlayer>();

        var trayNode = UI.CreateNode(table, "Tray");
        trayNode.RectOf().Place(Center, TrayPosition, GridSize + new Vector2(2 * TRAY_PADDING));
        var tray = trayNode.AddComponent<MemoryTray>();

        var gridNode = UI.CreateNode(trayNode, "MemoryCards", active: false);
        gridNode.RectOf().Place(Center, Vector2.Zero, GridSize);
        var grid = gridNode.AddComponent<GridLayout>();
        grid.ColumnCount = COLUMNS;
        grid.CellSize = new Vector2(CELL, CELL);
        grid.Spacing = new Vector2(SPACING, SPACING);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < MemoryRules.CARD_COUNT; i++) CreateCard(gridNode, i);
        gridNode.SetActive(true);

        // The cursor's ring lies over the cards.
        var ringNode = UI.CreateNode(trayNode, "CursorRing", active: false);
        ringNode.RectOf().Place(Center, Vector2.Zero, new Vector2(CELL, CELL));
        var cursor = trayNode.AddComponent<MemoryCursor>();
        cursor.Ring = ringNode.AddComponent<MemoryCursorRing>();
        cursor.Columns = COLUMNS;

        var blue = BuildPanel(table, ZOL.Player.BLUE, cursor);
        var red = BuildPanel(table, ZOL.Player.RED, cursor);

        var turnNode = UI.CreateNode(table, "TurnSystem", active: false);
        var turns = turnNode.AddComponent<TurnSystem4>();
        turns.BluePlayerTurn = blue.turn;
        turns.RedPlayerTurn = red.turn;
        turnNode.SetActive(true);
        tray.Turns = turns;

        // The pairs live in the panels. The widget's development keys would be blue's keys here, so it only keeps and shows.
        var scoreNode = UI.CreateNode(table, "ScoreSystem", active: false);
        var score = scoreNode.AddComponent<ScoreSystem>();
        score.Enabled = false;
        score.blueScoreText = blue.score;
        score.redScoreText = red.score;
        scoreNode.SetActive(true);
        shell.ZOLGame.ScoreSystem = score;

        game.MemoryCardsParent = gridNode;
        game.TurnSystem = turns;
        game.Cursor = cursor;
        game.blueComputerBadge = blue.computer;
        game.redComputerBadge = red.computer;
        shell.Activate();
    }

    /// <summary>One card: a button whose body turns over, the picture on it, and the frame of a found pair.</summary>
    static MemoryCard CreateCard(Node grid, int index)
    {
        var node = UI.CreateNode(grid, $"Card{index + 1}", active: false);
        node.RectOf().SizeDelta = new Vector2(CELL, CELL);
        // An invisible face takes the pointer; the picture shows the card.
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = node.AddComponent<Button>();

        var body = UI.CreateNode(node, "Body");
        body.RectOf().Stretch();
        var face = UI.CreateNode(body, "Face");
        face.RectOf().Stretch();
        var shadowNode = UI.CreateNode(face, "Shadow");
        shadowNode.RectOf().Stretch();
        var shadow = shadowNode.AddComponent<MemorySoftShadow>();
        shadow.CornerRadius = CARD_CORNER;
        shadow.Offset = new Vector2(0, -6);
        shadow.Spread = 12;
        shadow.Color = new Color(0.25f, 0.14f, 0.04f, 0.4f);
        var iconNode = UI.CreateNode(face, "Icon");
        iconNode.RectOf().Stretch();
        var icon = iconNode.AddComponent<Image>();
        icon.Texture = FoodCards.Back;
        icon.Shape = ImageShape.RoundedRectangle;
        icon.CornerRadius = CARD_CORNER;
        icon.RaycastTarget = false;
        // Pressed cards darken a touch; cards never fade while they cannot be pressed.
        button.TargetGraphic = icon;
        button.Colors = new ColorBlock(Color.White, new Color(0.9f, 0.9f, 0.9f), Color.White);

        var frameNode = UI.CreateNode(iconNode, "Matched", active: false);
        frameNode.RectOf().Stretch(-4, -4, -4, -4);
        var frame = frameNode.AddComponent<MemoryFrame>();
        frame.CornerRadius = CARD_CORNER + 4;
        frame.Width = 8;

        var card = node.AddComponent<MemoryCard>();
        card.CardBackgroundIcon = FoodCards.Back;
        card.IconImage = icon;
        card.Body = body;
        card.Face = face;
        card.MatchedFrame = frame;
        node.SetActive(true);
        return card;
    }

    static (Text score, Node turn, Node computer) BuildPanel(Node table, ZOL.Player side, MemoryCursor cursor)
    {
        bool blue = side == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var panel = Theme.Panel(table, blue ? "BluePanel" : "RedPanel", new Color(0.16f, 0.08f, 0.02f, 0.22f), 40, shadow: false)
            .At(Center, new Vector2(blue ? -PANEL_X : PANEL_X, PANEL_Y), PanelSize);
        panel.RaycastTarget = false;
        var p = panel.Node;

        var turn = UI.CreateNode(p, blue ? "BlueTurn" : "RedTurn");
        turn.RectOf().Stretch();
        var outline = turn.AddComponent<MemoryFrame>();
        outline.CornerRadius = 40;
        outline.Color = color;
        outline.Width = 7;
        outline.FillAlpha = 0.16f;

        Theme.Label(p, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 56, Color.White, bold: true)
            .At(Center, new Vector2(0, NAME_Y), new Vector2(PanelSize.X - 40, 80)).ShadowColor = Theme.Shadow;
        ShadowFor(p, new Vector2(0, SCORE_Y), ScoreSize, ScoreSize.Y / 2);
        var pill = Theme.Panel(p, "ScorePill", Theme.PanelColor, ScoreSize.Y / 2, shadow: false).At(Center, new Vector2(0, SCORE_Y), ScoreSize);
        var score = Theme.Label(pill.Node, "Score", "", 84, color, bold: true, rich: true);
        score.RectTransform.Stretch(10, 4, 10, 4);

        var keys = PlayerControls.For(side);
        var controls = UI.CreateNode(p, "Controls");
        controls.RectOf().Place(Center, new Vector2(0, PAD_Y), new Vector2(3 * KEY_SIZE + 2 * (PAD_STEP - KEY_SIZE), 3 * KEY_SIZE + 2 * (PAD_STEP - KEY_SIZE)));
        var panelScript = p.AddComponent<MemorySidePanel>();
        panelScript.Player = side;
        panelScript.Cursor = cursor;
        panelScript.Controls = controls;
        panelScript.UpButton = KeyButton(controls, "Up", new Vector2(0, PAD_STEP), Vector2.UnitY, keys, keys.Up, color, GamepadButton.DPadUp);
        panelScript.DownButton = KeyButton(controls, "Down", new Vector2(0, -PAD_STEP), -Vector2.UnitY, keys, keys.Down, color, GamepadButton.DPadDown);
        panelScript.LeftButton = KeyButton(controls, "Left", new Vector2(-PAD_STEP, 0), -Vector2.UnitX, keys, keys.Left, color, GamepadButton.DPadLeft);
        panelScript.RightButton = KeyButton(controls, "Right", new Vector2(PAD_STEP, 0), Vector2.UnitX, keys, keys.Right, color, GamepadButton.DPadRight);
        panelScript.OpenButton = KeyButton(controls, "Open", Vector2.Zero, null, keys, keys.Main, Theme.Accent, GamepadButton.A);

        var computer = UI.CreateNode(p, "Computer", active: false);
        computer.RectOf().Place(Center, new Vector2(0, PAD_Y + 20), new Vector2(190, 190));
        computer.AddComponent<ComputerBadge>();
        var thinking = UI.CreateNode(p, "Thinking", active: false);
        thinking.RectOf().Place(Center, new Vector2(0, THINKING_Y), new Vector2(150, 50));
        thinking.AddComponent<ThinkingDots>().Color = Color.White;
        panelScript.Thinking = thinking;
        return (score, turn, computer);
    }

    /// <summary>A soft shadow for a rounded shape about to be placed at the same spot (it must come first, to lie under it).</summary>
    static void ShadowFor(Node parent, Vector2 position, Vector2 size, float radius, float spread = 16)
    {
        var node = UI.CreateNode(parent, "Shadow");
        node.RectOf().Place(Center, position, size);
        var shadow = node.AddComponent<MemorySoftShadow>();
        shadow.CornerRadius = radius;
        shadow.Spread = spread;
    }

    /// <summary>A key button of the cross: an arrow (or, in the middle, the open-card sign) and its key cap.</summary>
    static Button KeyButton(Node parent, string name, Vector2 at, Vector2? direction, PlayerControls keys, Key key, Color color, GamepadButton pad)
    {
        var size = new Vector2(KEY_SIZE, KEY_SIZE);
        ShadowFor(parent, at, size, KEY_CORNER, spread: 12);
        var button = Theme.Button(parent, name, "", color, size: size).At(Center, at, size);
        Theme.FillOf(button)!.ShadowColor = Color.Clear;
        var icon = UI.CreateNode(button.Node, "Icon");
        if (direction is { } d)
        {
            icon.RectOf().Place(Center, new Vector2(-4, -6), new Vector2(46, 46));
            icon.AddComponent<MemoryArrowIcon>().Direction = d;
        }
        else
        {
            // Low in the middle key, clear of its wide key cap.
            icon.RectOf().Place(Center, new Vector2(-6, -16), new Vector2(44, 44));
            icon.AddComponent<MemoryOpenIcon>();
        }
        keys.Bind(button, key, pad).CapFontSize = 20;
        return button;
    }
}
