using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The checkers scene: the wooden board across the middle of the screen, each player's panel on their own half
/// (blue left, red right) with the discs they have taken and their key pad, the sliding turn switch at the top,
/// and the shell's windows and pause buttons above everything.
/// </summary>
public static class CheckersScene
{
    // Layout in canvas units (1920 × 1080 at 16:9); the board's room is CheckersLayout's.
    static readonly Vector2 PanelSize = new(420, 720);
    /// <summary>The panels sit a little low, clear of the pause buttons in the top corners.</summary>
    const float PANEL_Y = -50;
    const float PANEL_MARGIN = 15;
    static readonly Vector2 TurnSwitchSize = new(2 * TurnSystem.moveByX + 24, 84);
    const float KEY_SIZE = 86;
    const float KEY_STEP = 92;
    const float MAIN_KEY_SIZE = 110;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.CHECKERS)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.CHECKERS, pveSupported: false, Build, CheckersArt.Icon, GameControls.Move | GameControls.Main);
        CheckersGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.CHECKERS, background: CheckersArt.BackdropBottom);
        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0);
        var c = canvas.Node;
        // The table top: its gradient, pool of light and tiles, with the turn's tint mixed into their colours
        // (the tint image itself is not drawn: a full-screen translucent layer is a screen of blending a frame).
        var decor = UI.CreateNode(c, "Decor");
        decor.RectOf().Stretch();
        var table = decor.AddComponent<CheckersBackdropDecor>();
        var turnTint = UI.CreateNode(c, "TurnTint");
        turnTint.RectOf().Stretch();
        var turnTintImage = turnTint.AddComponent<Image>();
        turnTintImage.Color = Color.Clear;
        turnTintImage.RaycastTarget = false;
        turnTintImage.Enabled = false;
        table.TurnTint = turnTintImage;

        var game = shell.AddGame<Checkers>();
        var board = BuildBoard(c, game);

        var blue = BuildSidePanel(c, ZOL.Player.BLUE, game, board.cursor);
        var red = BuildSidePanel(c, ZOL.Player.RED, game, board.cursor);
        var layout = board.node.AddComponent<CheckersLayout>();
        layout.Canvas = canvas;
        layout.BlueRoom = blue;
        layout.RedRoom = red;

        // The indicator slides along its own unscaled root node (its rest positions are taken in the world and
        // applied locally); the switch at the top of the screen shows where it stands.
        var slider = new Node("TurnSystem", active: false);
        var turns = slider.AddComponent<TurnSystem>();
        turns.playerTurnBackgroundImage = turnTintImage;
        shell.ZOLGame.TurnSystem = turns;
        slider.SetActive(true);
        BuildTurnSwitch(c, turns);

        shell.Activate();
        layout.Apply();
    }

    // ---------- the board ----------

    static (Node node, CheckersCursor cursor) BuildBoard(Node canvas, Checkers game)
    {
        var board = UI.CreateNode(canvas, "Board");
        board.RectOf().Place(Center, new Vector2(0, (CheckersLayout.BOTTOM_MARGIN - CheckersLayout.TOP_STRIP) / 2), new Vector2(CheckersArt.BOARD_SIZE, CheckersArt.BOARD_SIZE));

        // The board's body and its shadow on the table top.
        var body = UI.CreateNode(board, "Body");
        body.RectOf().Stretch(4, 4, 4, 4);
        var bodyImage = body.AddComponent<Image>();
        bodyImage.Shape = ImageShape.RoundedRectangle;
        bodyImage.CornerRadius = 36;
        bodyImage.Color = ZOL.HexToColor("5b361b");
        bodyImage.ShadowColor = new Color(0, 0.02f, 0.02f, 0.55f);
        bodyImage.ShadowOffset = new Vector2(0, -22);
        bodyImage.ShadowSoftness = 44;
        bodyImage.RaycastTarget = false;
        // The frame's rails and the squares cover the body but for the seam where they meet: the body is
        // drawn as that seam only, its shadow in full but for what lies under the board (its rounded
        // corners, 38 across, kept clear).
        bodyImage.OnlyShadow = true;
        bodyImage.ShadowHiddenInset = 12;
        var seam = UI.CreateNode(board, "Seam");
        seam.RectOf().Stretch();
        seam.AddComponent<CheckersBoardSeam>().Color = bodyImage.Color;

        float squares = Checkers.cols * CheckersArt.CELL;
        var tableNode = UI.CreateNode(board, "Table");
        tableNode.RectOf().Place(Center, Vector2.Zero, new Vector2(squares, squares));
        var table = tableNode.AddComponent<GridLayout>();
        table.CellSize = new Vector2(CheckersArt.CELL, CheckersArt.CELL);
        table.ColumnCount = Checkers.cols;

        var frame = UI.CreateNode(board, "Frame");
        frame.RectOf().Stretch();
        frame.AddComponent<CheckersFrame>();

        var markers = UI.CreateNode(board, "Markers");
        markers.RectOf().Place(Center, Vector2.Zero, new Vector2(squares, squares));
        var discs = UI.CreateNode(board, "Discs");
        discs.RectOf().Place(Center, Vector2.Zero, new Vector2(squares, squares));

        var cursorNode = UI.CreateNode(board, "CursorLayer");
        cursorNode.RectOf().Place(Center, Vector2.Zero, new Vector2(squares, squares));
        var cursor = cursorNode.AddComponent<CheckersCursor>();
        var glyphNode = UI.CreateNode(cursorNode, "Cursor", active: false);
        glyphNode.RectOf().Place(Center, Vector2.Zero, new Vector2(CheckersArt.CELL, CheckersArt.CELL));
        cursor.Glyph = glyphNode.AddComponent<CheckersCursorGlyph>();
        cursor.Game = game;

        game.table = table;
        game.discsContainer = discs;
        game.markersContainer = markers;
        game.tableImagePrefab = CreateSquare;
        game.discPrefab = CreateDisc;
        game.movePrefab = CreateMarker;
        return (board, cursor);
    }

    /// <summary>The square template: a wooden tile the table tints light or dark.</summary>
    static Image CreateSquare(Node table)
    {
        var node = UI.CreateNode(table, "Square");
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The disc template: the turned piece with its shadow, a glow for when it is shown, a hidden crown.</summary>
    static Disc CreateDisc(Node container)
    {
        var node = UI.CreateNode(container, "Disc", active: false);
        var image = node.AddComponent<Image>();
        image.Texture = CheckersArt.Disc;
        image.Shape = ImageShape.Ellipse;
        image.ShadowColor = new Color(0, 0, 0, 0.45f);
        image.ShadowOffset = new Vector2(3, -7);
        image.ShadowSoftness = 10;
        image.ShadowAsPicture = true;
        var button = node.AddComponent<Button>();
        button.PressScale = false;

        var glow = UI.CreateNode(node, "Glow", active: false);
        // From the disc's rim out to the square's edge.
        glow.RectOf().Place(Center, Vector2.Zero, new Vector2(CheckersArt.CELL * 1.1f, CheckersArt.CELL * 1.1f));
        var discGlow = glow.AddComponent<DiscGlow>();
        discGlow.Color = Color.White;
        discGlow.DiscFraction = Checkers.DISC_FRACTION / 1.1f;

        var crown = UI.CreateNode(node, "Crown", active: false);
        crown.RectOf().Place(Center, new Vector2(0, 2), new Vector2(CheckersArt.CELL * 0.62f, CheckersArt.CELL * 0.62f));
        var crownImage = crown.AddComponent<Image>();
        crownImage.Texture = CheckersArt.Crown;
        crownImage.RaycastTarget = false;

        var disc = node.AddComponent<Disc>();
        disc.queenImage = crownImage;
        disc.selectedGlow = glow;
        node.SetActive(true);
        return disc;
    }

    /// <summary>The marker template: a round hit area the size of the square with its glyph.</summary>
    static MoveMarker CreateMarker(Node container)
    {
        var node = UI.CreateNode(container, "Move", active: false);
        var hit = node.AddComponent<Image>();
        hit.Shape = ImageShape.Ellipse;
        hit.Color = Color.Clear;
        var button = node.AddComponent<Button>();
        button.PressScale = false;
        var glyph = UI.CreateNode(node, "Glyph");
        glyph.RectOf().Stretch();
        var marker = node.AddComponent<MoveMarker>();
        marker.glyph = glyph.AddComponent<MoveMarkerGlyph>();
        node.SetActive(true);
        return marker;
    }

    // ---------- the players' panels ----------

    /// <summary>A side's room beside the board, holding its panel: name, disc, the discs it took, its key pad.</summary>
    static Node BuildSidePanel(Node canvas, ZOL.Player player, Checkers game, CheckersCursor cursor)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var room = UI.CreateNode(canvas, blue ? "BlueRoom" : "RedRoom");
        var panelNode = UI.CreateNode(room, blue ? "BluePanel" : "RedPanel");
        panelNode.RectOf().Place(Center, new Vector2(0, PANEL_Y), PanelSize);
        panelNode.AddComponent<ShrinkToFit>().Margin = PANEL_MARGIN;
        var panel = panelNode.AddComponent<Image>();
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 40;
        panel.Color = new Color(1, 1, 1, 0.08f);
        panel.RaycastTarget = false;

        var turnMarker = UI.CreateNode(panelNode, "TurnMarker", active: false);
        turnMarker.RectOf().Stretch();
        var outline = turnMarker.AddComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 40;
        outline.Color = color with { a = 0.12f };
        outline.OutlineColor = color;
        outline.OutlineWidth = 6;
        outline.RaycastTarget = false;

        Theme.Label(panelNode, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 56, Color.White, bold: true)
            .At(Center, new Vector2(0, 300), new Vector2(340, 80)).ShadowColor = Theme.Shadow;

        var glow = UI.CreateNode(panelNode, "Glow", active: false);
        glow.RectOf().Place(Center, new Vector2(0, 175), new Vector2(200, 200));
        var panelGlow = glow.AddComponent<DiscGlow>();
        panelGlow.Color = color;
        panelGlow.DiscFraction = 0.7f;
        var disc = UI.CreateNode(panelNode, "Disc");
        disc.RectOf().Place(Center, new Vector2(0, 175), new Vector2(140, 140));
        var discImage = disc.AddComponent<Image>();
        discImage.Texture = CheckersArt.Disc;
        discImage.Color = color;
        discImage.Shape = ImageShape.Ellipse;
        discImage.ShadowColor = new Color(0, 0, 0, 0.4f);
        discImage.ShadowOffset = new Vector2(0, -10);
        discImage.ShadowSoftness = 18;
        discImage.RaycastTarget = false;

        var tray = Theme.Panel(panelNode, "Tray", new Color(0, 0, 0, 0.22f), 30, shadow: false).At(Center, new Vector2(0, 10), new Vector2(350, 130));
        tray.RaycastTarget = false;
        var trayDiscs = UI.CreateNode(tray.Node, "Taken");
        trayDiscs.RectOf().Stretch(16, 12, 16, 12);
        var taken = trayDiscs.AddComponent<CheckersTakenTray>();
        taken.Side = player;
        taken.Game = game;

        var pad = UI.CreateNode(panelNode, "Keys");
        pad.RectOf().Place(Center, new Vector2(0, -210), new Vector2(380, 290));
        var keys = PlayerControls.For(player);
        var script = panelNode.AddComponent<CheckersSidePanel>();
        script.Player = player;
        script.Game = game;
        script.TurnMarker = turnMarker;
        script.Glow = glow;
        // A cross of four move keys, and the main key beside it.
        const float PAD_X = -58;
        script.UpButton = KeyButton(pad, "Up", new Vector2(PAD_X, KEY_STEP), CheckersKeyIcon.Kind.Up, keys, keys.Up, color, GamepadButton.DPadUp, () => cursor.Move(player, -1, 0));
        script.LeftButton = KeyButton(pad, "Left", new Vector2(PAD_X - KEY_STEP, 0), CheckersKeyIcon.Kind.Left, keys, keys.Left, color, GamepadButton.DPadLeft, () => cursor.Move(player, 0, -1));
        script.RightButton = KeyButton(pad, "Right", new Vector2(PAD_X + KEY_STEP, 0), CheckersKeyIcon.Kind.Right, keys, keys.Right, color, GamepadButton.DPadRight, () => cursor.Move(player, 0, 1));
        script.DownButton = KeyButton(pad, "Down", new Vector2(PAD_X, -KEY_STEP), CheckersKeyIcon.Kind.Down, keys, keys.Down, color, GamepadButton.DPadDown, () => cursor.Move(player, 1, 0));
        script.MainButton = KeyButton(pad, "Tap", new Vector2(PAD_X + KEY_STEP + 116, 0), CheckersKeyIcon.Kind.Tap, keys, keys.Main, color, GamepadButton.A, () => cursor.Act(player), MAIN_KEY_SIZE);
        return room;
    }

    static Button KeyButton(Node parent, string name, Vector2 at, CheckersKeyIcon.Kind kind, PlayerControls keys, Key key, Color color,
        GamepadButton pad, Action onClick, float size = KEY_SIZE)
    {
        var button = Theme.Button(parent, name, "", color, onClick, new Vector2(size, size)).At(Center, at, new Vector2(size, size));
        var icon = UI.CreateNode(button.Node, "Icon");
        icon.RectOf().Place(Center, new Vector2(-4, -6), new Vector2(size * 0.46f, size * 0.46f));
        icon.AddComponent<CheckersKeyIcon>().Shows = kind;
        keys.Bind(button, key, pad).CapFontSize = 20;
        return button;
    }

    // ---------- the turn switch ----------

    /// <summary>A pill at the top: blue's half on the left, red's on the right, the knob under the side to play.</summary>
    static void BuildTurnSwitch(Node canvas, TurnSystem turns)
    {
        var track = Theme.Panel(canvas, "TurnSwitch", new Color(0.03f, 0.1f, 0.1f, 0.55f), TurnSwitchSize.Y / 2)
            .At(new Vector2(0.5f, 1), new Vector2(0, -(CheckersLayout.TOP_STRIP - TurnSwitchSize.Y) / 2 - 6), TurnSwitchSize, new Vector2(0.5f, 1));
        track.RaycastTarget = false;
        var knob = Theme.Panel(track.Node, "Knob", ZOL.BlueColor, (TurnSwitchSize.Y - 16) / 2)
            .At(Center, Vector2.Zero, new Vector2(TurnSystem.moveByX, TurnSwitchSize.Y - 16));
        knob.RaycastTarget = false;
        var view = track.Node.AddComponent<CheckersTurnSwitch>();
        view.Turns = turns;
        view.Knob = knob;
        foreach (var (side, x) in new[] { (ZOL.Player.BLUE, -1f), (ZOL.Player.RED, 1f) })
        {
            // A white rim behind the small disc, so it reads on the knob of its own colour.
            var rim = UI.CreateNode(track.Node, side + "Rim");
            rim.RectOf().Place(Center, new Vector2(x * TurnSystem.moveByX / 2, 0), new Vector2(62, 62));
            var rimImage = rim.AddComponent<Image>();
            rimImage.Shape = ImageShape.Ellipse;
            rimImage.Color = Color.White;
            rimImage.RaycastTarget = false;
            var icon = UI.CreateNode(rim, "Icon");
            icon.RectOf().Stretch(5, 5, 5, 5);
            var image = icon.AddComponent<Image>();
            image.Texture = CheckersArt.Disc;
            image.Color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
            image.RaycastTarget = false;
            if (side == ZOL.Player.BLUE) view.BlueIcon = image;
            else view.RedIcon = image;
        }
    }
}

/// <summary>
/// Fits the board to the window (every shape from 4:3 to 21:9, at any size, resized or not): as large as it is
/// designed, smaller when the window is too short for it or too narrow for it and the two panels; the panels
/// take the room left beside it.
/// </summary>
public sealed class CheckersLayout : Component
{
    /// <summary>Kept free above the board for the turn switch.</summary>
    public const float TOP_STRIP = 130;
    public const float BOTTOM_MARGIN = 24;
    /// <summary>The least room beside the board for a side panel; the board shrinks before the panels get less.</summary>
    public const float SIDE_ROOM_MIN = 270;

    public Canvas? Canvas { get; set; }
    public Node? BlueRoom { get; set; }
    public Node? RedRoom { get; set; }

    /// <summary>The board's scale now.</summary>
    public float Scale { get; private set; } = 1f;

    protected internal override void Update() => Apply();

    public void Apply()
    {
        if (Canvas == null) return;
        var size = Canvas.Size;
        float designed = CheckersArt.BOARD_SIZE;
        float s = MathF.Min(1f, MathF.Min((size.Y - TOP_STRIP - BOTTOM_MARGIN) / designed, (size.X - 2 * SIDE_ROOM_MIN) / designed));
        s = MathF.Max(0.2f, s);
        if (s != Scale || Node.LocalScale.X != s)
        {
            Scale = s;
            Node.LocalScale = new Vector3(s, s, 1);
        }
        float half = designed * s / 2;
        if (BlueRoom != null) PlaceRoom(BlueRoom, -1f, half);
        if (RedRoom != null) PlaceRoom(RedRoom, 1f, half);
    }

    /// <summary>From the window's edge to the board's edge, the whole height (set only when it changes: a
    /// layout change makes the engine recompute every transform).</summary>
    static void PlaceRoom(Node room, float side, float half)
    {
        var rect = room.RectOf();
        var min = new Vector2(side < 0 ? 0 : 0.5f, 0);
        var position = new Vector2(side * half / 2, 0);
        var size = new Vector2(-half, 0);
        if (rect.AnchorMin == min && rect.AnchoredPosition == position && rect.SizeDelta == size) return;
        rect.Set(min, new Vector2(side < 0 ? 0.5f : 1, 1), new Vector2(0.5f, 0.5f), position, size);
    }
}

/// <summary>
/// A player's panel: the outline and the glow while it is that side's turn, and the key pad live only while the
/// side may act.
/// </summary>
public sealed class CheckersSidePanel : Component
{
    public ZOL.Player Player { get; set; }
    public Checkers? Game { get; set; }
    public Node? TurnMarker { get; set; }
    public Node? Glow { get; set; }
    public Button? UpButton { get; set; }
    public Button? DownButton { get; set; }
    public Button? LeftButton { get; set; }
    public Button? RightButton { get; set; }
    public Button? MainButton { get; set; }

    protected internal override void Update()
    {
        if (Game == null) return;
        bool started = Game.rules != null;
        bool myTurn = started && Game.ZOLGame.TurnSystem?.currentTurn == Player && !Game.rules!.gameOver;
        if (TurnMarker != null && TurnMarker.ActiveSelf != myTurn) TurnMarker.SetActive(myTurn);
        if (Glow != null && Glow.ActiveSelf != myTurn) Glow.SetActive(myTurn);
        bool live = Game.CanHumanPlay(Player);
        foreach (var button in new[] { UpButton, DownButton, LeftButton, RightButton, MainButton })
            if (button != null && button.Interactable != live) button.Interactable = live;
    }
}

/// <summary>The discs a side has taken, in two rows of six small discs of the other side's colour.</summary>
public sealed class CheckersTakenTray : Graphic
{
    public ZOL.Player Side { get; set; }
    public Checkers? Game { get; set; }

    public CheckersTakenTray() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        int taken = Game?.capturedBy(Side) ?? 0;
        var color = Side == ZOL.Player.BLUE ? ZOL.RedColor : ZOL.BlueColor;
        const int PER_ROW = 6, ROWS = 2;
        float cell = MathF.Min(r.width / PER_ROW, r.height / ROWS);
        float radius = cell * 0.4f;
        for (int k = 0; k < PER_ROW * ROWS; k++)
        {
            int row = k / PER_ROW, col = k % PER_ROW;
            var centre = new Vector2(r.center.X + (col - (PER_ROW - 1) / 2f) * cell, r.center.Y + ((ROWS - 1) / 2f - row) * cell);
            if (k >= taken)
            {
                p.StrokeCircle(centre, radius * 0.8f, 3f, new Color(1, 1, 1, 0.14f));
                continue;
            }
            var rect = new Rect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
            p.FillCircle(centre + new Vector2(2, -4), radius, new Color(0, 0, 0, 0.3f));
            p.DrawTexture(CheckersArt.Disc, rect, color);
        }
    }
}

/// <summary>Follows the turn indicator's slide with the knob of the switch, and dims the side not in turn.</summary>
public sealed class CheckersTurnSwitch : Component
{
    public TurnSystem? Turns { get; set; }
    public Image? Knob { get; set; }
    public Image? BlueIcon { get; set; }
    public Image? RedIcon { get; set; }

    protected internal override void LateUpdate()
    {
        if (Turns == null || Knob == null) return;
        // 0 at blue's rest position, 1 at red's, moveByX further left.
        float t = Mathf.Clamp01(-Turns.Node.LocalPosition.X / TurnSystem.moveByX);
        float x = Mathf.Lerp(-TurnSystem.moveByX / 2, TurnSystem.moveByX / 2, t);
        var rect = Knob.RectTransform;
        if (rect.AnchoredPosition.X != x) rect.AnchoredPosition = new Vector2(x, 0);
        var color = Color.Lerp(ZOL.BlueColor, ZOL.RedColor, t);
        if (Knob.Color != color) Knob.Color = color;
        SetAlpha(BlueIcon, 1f - 0.6f * t);
        SetAlpha(RedIcon, 0.4f + 0.6f * t);
    }

    static void SetAlpha(Image? image, float a)
    {
        if (image != null && image.Color.a != a) image.Color = image.Color with { a = a };
    }
}

/// <summary>The icon of a key pad button: an arrow, or for the main key a finger's tap on a disc.</summary>
public sealed class CheckersKeyIcon : Graphic
{
    public enum Kind { Up, Down, Left, Right, Tap }

    public Kind Shows { get; set; }

    public CheckersKeyIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        var c = r.center;
        var color = DrawColor;
        if (Shows == Kind.Tap)
        {
            p.FillCircle(c, s * 0.5f, color);
            p.StrokeCircle(c, s * 0.88f, s * 0.16f, color with { a = color.a * 0.8f });
            return;
        }
        float angle = Shows switch { Kind.Left => MathF.PI, Kind.Right => 0, Kind.Up => MathF.PI / 2, _ => -MathF.PI / 2 };
        var fwd = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-fwd.Y, fwd.X);
        p.Line(c - fwd * s * 0.85f, c + fwd * s * 0.3f, s * 0.34f, color);
        Span<Vector2> head = [c + fwd * s * 0.9f, c + fwd * s * 0.05f + side * s * 0.75f, c + fwd * s * 0.05f - side * s * 0.75f];
        p.FillConvex(head, color);
    }
}

/// <summary>
/// The table top: a gradient, a soft pool of light and large faint squares in the players' colours, all with
/// the turn's tint (<see cref="TurnTint"/>'s colour, an image left undrawn) laid over them. Laying a colour c of
/// alpha t over a layer is mixing the layer's colour towards c by t, so each layer is drawn with its colour
/// mixed instead: the same picture without a full-screen layer blended on top.
/// </summary>
public sealed class CheckersBackdropDecor : Graphic
{
    public CheckersBackdropDecor() => RaycastTarget = false;

    /// <summary>The turn's tint over the table (its image is animated, not drawn).</summary>
    public Image? TurnTint { get; set; }

    const float POOL_REACH = 1.14f;
    static Texture? _pool;

    /// <summary>White light fading from the middle to nothing at the edge: up to 0.13 opaque.</summary>
    static Texture Pool => _pool ??= Texture.Paint(128, 128, (x, y) =>
    {
        float dx = (x + 0.5f) / 64f - 1, dy = (y + 0.5f) / 64f - 1;
        float q = MathF.Sqrt(dx * dx + dy * dy) * POOL_REACH;
        return new Color(1, 1, 1, 0.016f * Math.Clamp((POOL_REACH - q) / 0.08f, 0f, 8f));
    }, "checkers:pool");

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var tint = TurnTint?.Color ?? Color.Clear;
        Color Tinted(Color c) => tint.a <= 0 ? c : Color.Lerp(c, tint with { a = c.a }, tint.a);
        p.FillRect(r, Color.White, new Gradient(Tinted(CheckersArt.BackdropBottom), Tinted(CheckersArt.BackdropTop), 90f));
        // The pool of light is one soft texture: eight stacked translucent ellipses cost a software renderer
        // several screens of blending a frame.
        var pool = new Vector2(640, 560) * 2 * POOL_REACH;
        p.DrawTexture(Pool, new Rect(r.center.X - pool.X / 2, r.center.Y - 50 - pool.Y / 2, pool.X, pool.Y), Tinted(Color.White));
        // A loose chequer of big tilted tiles fading towards the middle.
        const float TILE = 150;
        for (int k = 0; k < 10; k++)
        {
            float y = r.yMin + 60 + k * TILE * 0.78f;
            foreach (var (x, color) in new[] { (r.xMin + 90 + (k % 2) * 70, ZOL.BlueColor), (r.xMax - 90 - (k % 2) * 70, ZOL.RedColor) })
            {
                if (y > r.yMax + TILE) continue;
                var centre = new Vector2(x, y);
                Span<Vector2> diamond = [centre + new Vector2(0, TILE / 2), centre + new Vector2(TILE / 2, 0), centre - new Vector2(0, TILE / 2), centre - new Vector2(TILE / 2, 0)];
                p.FillConvex(diamond, Tinted(color with { a = 0.045f + 0.02f * (k % 3) }));
            }
        }
    }
}

/// <summary>The board's body where the frame's opening meets the squares (the rest of it is covered).</summary>
public sealed class CheckersBoardSeam : Graphic
{
    const float HALF_WIDTH = 6f;

    public CheckersBoardSeam() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float inset = r.width / CheckersArt.BOARD_SIZE * CheckersArt.FRAME;
        float x0 = r.xMin + inset - HALF_WIDTH, x1 = r.xMax - inset + HALF_WIDTH;
        float y0 = r.yMin + inset - HALF_WIDTH, y1 = r.yMax - inset + HALF_WIDTH;
        float w = 2 * HALF_WIDTH;
        var color = DrawColor;
        p.FillRect(new Rect(x0, y0, x1 - x0, w), color);
        p.FillRect(new Rect(x0, y1 - w, x1 - x0, w), color);
        p.FillRect(new Rect(x0, y0 + w, w, y1 - y0 - 2 * w), color);
        p.FillRect(new Rect(x1 - w, y0 + w, w, y1 - y0 - 2 * w), color);
    }
}

/// <summary>
/// The wooden frame, drawn as its four sides: the picture is clear over the middle of the squares (its rim's
/// shadow reaches <see cref="CheckersArt.FRAME_SHADOW"/> in), and that clear middle would be most of its area.
/// </summary>
public sealed class CheckersFrame : Graphic
{
    public CheckersFrame() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // The sides' thickness as a share of the picture: the rail and the shadow it casts on the squares.
        float band = (CheckersArt.FRAME + CheckersArt.FRAME_SHADOW) / CheckersArt.BOARD_SIZE;
        var tex = CheckersArt.Frame;
        var color = DrawColor;
        float bx = r.width * band, by = r.height * band;
        // uv runs down from the picture's top; local y runs up.
        p.DrawTexture(tex, new Rect(r.xMin, r.yMax - by, r.width, by), color, new Rect(0, 0, 1, band));
        p.DrawTexture(tex, new Rect(r.xMin, r.yMin, r.width, by), color, new Rect(0, 1 - band, 1, band));
        p.DrawTexture(tex, new Rect(r.xMin, r.yMin + by, bx, r.height - 2 * by), color, new Rect(0, band, band, 1 - 2 * band));
        p.DrawTexture(tex, new Rect(r.xMax - bx, r.yMin + by, bx, r.height - 2 * by), color, new Rect(1 - band, band, band, 1 - 2 * band));
    }
}
