using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The four-in-a-row scene: the board in the middle (the dark back with the six columns and their discs, the
/// cream front frame over them), each player's panel on their own half (blue left, red right), the sliding
/// turn switch at the top, and the shell's windows and pause buttons above everything.
/// </summary>
public static class FourInARowScene
{
    // Layout in canvas units (1920 × 1080 at 16:9).
    /// <summary>The board and its frame are drawn at this scale of their own units (a slot is 206 of them).</summary>
    const float BOARD_SCALE = 0.7f;
    /// <summary>The board's centre sits this far below the window's, leaving room above for the hovering disc and the switch.</summary>
    const float BOARD_Y = -100f;
    static readonly Vector2 PanelSize = new(380, 640);
    const float PANEL_Y = -60;
    const float PANEL_MARGIN = 15;
    static readonly Vector2 TurnSwitchSize = new(2 * TurnSystem.moveByX + 24, 84);
    const float TURN_SWITCH_TOP = 6;
    const float KEY_SIZE = 110;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.FOUR_IN_A_ROW)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.FOUR_IN_A_ROW, pveSupported: false, Build, FourInARowArt.Icon, GameControls.LeftRight | GameControls.Main);
        FourInARowGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.FOUR_IN_A_ROW, background: FourInARowArt.BackdropBottom);
        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0);
        var c = canvas.Node;
        // The backdrop: its gradient, pool of light and dots, with the turn's tint mixed into their colours
        // (the tint image itself is not drawn: a full-screen translucent layer is a screen of blending a frame).
        var decor = UI.CreateNode(c, "Decor");
        decor.RectOf().Stretch();
        var backdrop = decor.AddComponent<FourInARowBackdropDecor>();
        var turnTint = UI.CreateNode(c, "TurnTint");
        turnTint.RectOf().Stretch();
        var turnTintImage = turnTint.AddComponent<Image>();
        turnTintImage.Color = Color.Clear;
        turnTintImage.RaycastTarget = false;
        turnTintImage.Enabled = false;
        backdrop.TurnTint = turnTintImage;

        var game = shell.AddGame<FourInARow>();
        var cursor = BuildBoard(c, game);
        var blue = BuildSidePanel(c, ZOL.Player.BLUE, game, cursor);
        var red = BuildSidePanel(c, ZOL.Player.RED, game, cursor);
        var rooms = c.AddComponent<FourInARowRooms>();
        rooms.Game = game;
        rooms.BlueRoom = blue;
        rooms.RedRoom = red;

        // The indicator slides along its own unscaled root node (its rest positions are taken in the world and
        // applied locally); the switch at the top of the screen shows where it stands.
        var slider = new Node("TurnSystem", active: false);
        var turns = slider.AddComponent<TurnSystem>();
        turns.playerTurnBackgroundImage = turnTintImage;
        shell.ZOLGame.TurnSystem = turns;
        slider.SetActive(true);
        BuildTurnSwitch(c, turns);

        shell.Activate();
        rooms.Apply();
    }

    // ---------- the board ----------

    static FourInARowCursor BuildBoard(Node canvas, FourInARow game)
    {
        var board = UI.CreateNode(canvas, "Board");
        board.RectOf().Place(Center, new Vector2(0, BOARD_Y), FourInARowArt.BoardSize * BOARD_SCALE);

        // The table: the dark back seen through the holes (with the board's shadow), the columns in a row.
        var tableNode = UI.CreateNode(board, "Table");
        tableNode.RectOf().Place(Center, Vector2.Zero, FourInARowArt.BoardSize);
        tableNode.LocalScale = new Vector3(BOARD_SCALE, BOARD_SCALE, 1);
        var back = tableNode.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 58;
        back.Color = Color.White;
        back.Gradient = new Gradient(FourInARowArt.BackBottom, FourInARowArt.BackTop, 90f);
        back.ShadowColor = new Color(0.05f, 0.02f, 0.1f, 0.55f);
        back.ShadowOffset = new Vector2(0, -30);
        back.ShadowSoftness = 60;
        back.RaycastTarget = false;
        var row = tableNode.AddComponent<HorizontalLayout>();
        row.ChildAlignment = TextAnchor.MiddleCenter;

        // The front frame, drawn over the discs: they fall behind it and show through its holes.
        var front = UI.CreateNode(board, "TableForeground");
        front.RectOf().Place(Center, Vector2.Zero, FourInARowArt.BoardSize);
        front.LocalScale = new Vector3(BOARD_SCALE, BOARD_SCALE, 1);
        var frameImage = front.AddComponent<Image>();
        frameImage.Texture = FourInARowArt.Frame;
        frameImage.RaycastTarget = false;

        var hover = UI.CreateNode(front, "HoverDisc", active: false);
        hover.RectOf().Place(Center, new Vector2(0, FourInARowCursor.HOVER_Y), new Vector2(FourInARowArt.DISC_SIZE, FourInARowArt.DISC_SIZE));
        var hoverImage = hover.AddComponent<Image>();
        hoverImage.Texture = FourInARowArt.Disc;
        hoverImage.Shape = ImageShape.Ellipse;
        hoverImage.ShadowColor = new Color(0, 0, 0, 0.35f);
        hoverImage.ShadowOffset = new Vector2(0, -16);
        hoverImage.ShadowSoftness = 24;
        hoverImage.RaycastTarget = false;

        var cursor = board.AddComponent<FourInARowCursor>();
        cursor.Game = game;
        cursor.HoverDisc = hoverImage;

        game.table = tableNode;
        game.tableForeground = front;
        game.columnPrefab = CreateColumn;
        game.discPrefab = CreateDisc;
        return cursor;
    }

    /// <summary>
    /// The column template: an invisible button the board's height whose origin lies level with the slots' middle
    /// line 28 units above the board's centre, so slot r rests at r × 206 − 440.
    /// </summary>
    static ColumnPrefab CreateColumn(Node table)
    {
        var node = UI.CreateNode(table, "Column", active: false);
        float height = FourInARowArt.BoardSize.Y;
        float originFromBottom = FourInARowArt.MARGIN + FourInARowArt.CELL / 2 - FourInARow.FIRST_ROW_Y;
        node.RectOf().Set(Center, Center, new Vector2(0.5f, originFromBottom / height), Vector2.Zero, new Vector2(FourInARowArt.CELL, height));
        node.AddComponent<Image>().Color = Color.Clear;
        var button = node.AddComponent<Button>();
        button.PressScale = false;
        var column = node.AddComponent<ColumnPrefab>();
        node.SetActive(true);
        return column;
    }

    /// <summary>The disc template: the counter, coloured by its drop.</summary>
    static Image CreateDisc(Node column)
    {
        var node = UI.CreateNode(column, "Disc");
        node.RectOf().Place(Center, Vector2.Zero, new Vector2(FourInARowArt.DISC_SIZE, FourInARowArt.DISC_SIZE));
        var image = node.AddComponent<Image>();
        image.Texture = FourInARowArt.Disc;
        image.RaycastTarget = false;
        return image;
    }

    // ---------- the players' panels ----------

    /// <summary>A side's room beside the board, holding its panel: name, disc, turn glow, its three keys.</summary>
    static Node BuildSidePanel(Node canvas, ZOL.Player player, FourInARow game, FourInARowCursor cursor)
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
            .At(Center, new Vector2(0, 250), new Vector2(320, 80)).ShadowColor = Theme.Shadow;

        var glow = UI.CreateNode(panelNode, "Glow", active: false);
        glow.RectOf().Place(Center, new Vector2(0, 80), new Vector2(270, 270));
        glow.AddComponent<FourInARowGlow>().Color = color;
        var disc = UI.CreateNode(panelNode, "Disc");
        disc.RectOf().Place(Center, new Vector2(0, 80), new Vector2(180, 180));
        var discImage = disc.AddComponent<Image>();
        discImage.Texture = FourInARowArt.Disc;
        discImage.Color = color;
        discImage.Shape = ImageShape.Ellipse;
        discImage.ShadowColor = new Color(0, 0, 0, 0.4f);
        discImage.ShadowOffset = new Vector2(0, -12);
        discImage.ShadowSoftness = 20;
        discImage.RaycastTarget = false;

        var pad = UI.CreateNode(panelNode, "Keys");
        pad.RectOf().Place(Center, new Vector2(0, -190), new Vector2(360, 120));
        var keys = PlayerControls.For(player);
        var script = panelNode.AddComponent<FourInARowSidePanel>();
        script.Player = player;
        script.Game = game;
        script.TurnMarker = turnMarker;
        script.Glow = glow;
        script.LeftButton = KeyButton(pad, "Left", -124, FourInARowKeyIcon.Kind.Left, keys, keys.Left, color, GamepadButton.DPadLeft, () => cursor.Move(player, -1));
        script.DropButton = KeyButton(pad, "Drop", 0, FourInARowKeyIcon.Kind.Down, keys, keys.Main, color, GamepadButton.A, () => cursor.Drop(player));
        script.RightButton = KeyButton(pad, "Right", 124, FourInARowKeyIcon.Kind.Right, keys, keys.Right, color, GamepadButton.DPadRight, () => cursor.Move(player, 1));
        return room;
    }

    static Button KeyButton(Node parent, string name, float x, FourInARowKeyIcon.Kind kind, PlayerControls keys, Key key, Color color,
        GamepadButton pad, Action onClick)
    {
        var size = new Vector2(KEY_SIZE, KEY_SIZE);
        var button = Theme.Button(parent, name, "", color, onClick, size).At(Center, new Vector2(x, 0), size);
        var icon = UI.CreateNode(button.Node, "Icon");
        icon.RectOf().Place(Center, new Vector2(-6, -10), new Vector2(52, 52));
        icon.AddComponent<FourInARowKeyIcon>().Shows = kind;
        keys.Bind(button, key, pad).CapFontSize = 20;
        return button;
    }

    // ---------- the turn switch ----------

    /// <summary>A pill at the top: blue's half on the left, red's on the right, the knob under the side to play.</summary>
    static void BuildTurnSwitch(Node canvas, TurnSystem turns)
    {
        var track = Theme.Panel(canvas, "TurnSwitch", new Color(0.08f, 0.04f, 0.16f, 0.55f), TurnSwitchSize.Y / 2)
            .At(new Vector2(0.5f, 1), new Vector2(0, -TURN_SWITCH_TOP), TurnSwitchSize, new Vector2(0.5f, 1));
        track.RaycastTarget = false;
        var knob = Theme.Panel(track.Node, "Knob", ZOL.BlueColor, (TurnSwitchSize.Y - 16) / 2)
            .At(Center, Vector2.Zero, new Vector2(TurnSystem.moveByX, TurnSwitchSize.Y - 16));
        knob.RaycastTarget = false;
        var view = track.Node.AddComponent<FourInARowTurnSwitch>();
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
            image.Texture = FourInARowArt.Disc;
            image.Color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
            image.RaycastTarget = false;
            if (side == ZOL.Player.BLUE) view.BlueIcon = image;
            else view.RedIcon = image;
        }
    }
}

/// <summary>Gives each side panel the room between the window's edge and the board, whatever the board's scale now.</summary>
public sealed class FourInARowRooms : Component
{
    public FourInARow? Game { get; set; }
    public Node? BlueRoom { get; set; }
    public Node? RedRoom { get; set; }

    protected internal override void Update() => Apply();

    public void Apply()
    {
        if (Game?.table == null) return;
        float half = FourInARowArt.BoardSize.X * Game.table.LocalScale.X / 2;
        foreach (var (room, side) in new[] { (BlueRoom, -1f), (RedRoom, 1f) })
            if (room != null) PlaceRoom(room, side, half);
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

/// <summary>A player's panel: lit while it is that side's turn; its keys live only while the side may act.</summary>
public sealed class FourInARowSidePanel : Component
{
    public ZOL.Player Player { get; set; }
    public FourInARow? Game { get; set; }
    public Node? TurnMarker { get; set; }
    public Node? Glow { get; set; }
    public Button? LeftButton { get; set; }
    public Button? DropButton { get; set; }
    public Button? RightButton { get; set; }

    protected internal override void Update()
    {
        if (Game == null) return;
        bool myTurn = Game.ZOLGame.GetState() != ZOLGame.GameState.Instructions && !Game.board.gameOver
            && Game.ZOLGame.TurnSystem?.currentTurn == Player;
        if (TurnMarker != null && TurnMarker.ActiveSelf != myTurn) TurnMarker.SetActive(myTurn);
        if (Glow != null && Glow.ActiveSelf != myTurn) Glow.SetActive(myTurn);
        bool live = Game.CanHumanPlay(Player);
        foreach (var button in new[] { LeftButton, DropButton, RightButton })
            if (button != null && button.Interactable != live) button.Interactable = live;
    }
}

/// <summary>Follows the turn indicator's slide with the knob of the switch, and dims the side not in turn.</summary>
public sealed class FourInARowTurnSwitch : Component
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

/// <summary>The icon of a key button: a rounded arrow pointing left, right or down.</summary>
public sealed class FourInARowKeyIcon : Graphic
{
    public enum Kind { Down, Left, Right }

    public Kind Shows { get; set; }

    public FourInARowKeyIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        float angle = Shows switch { Kind.Left => MathF.PI, Kind.Right => 0, _ => -MathF.PI / 2 };
        var fwd = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-fwd.Y, fwd.X);
        var c = r.center;
        var color = DrawColor;
        p.Line(c - fwd * s * 0.85f, c + fwd * s * 0.3f, s * 0.34f, color);
        Span<Vector2> head = [c + fwd * s * 0.9f, c + fwd * s * 0.05f + side * s * 0.75f, c + fwd * s * 0.05f - side * s * 0.75f];
        p.FillConvex(head, color);
    }
}

/// <summary>A soft pulsing halo in a player's colour: the turn marker behind that player's disc.</summary>
public sealed class FourInARowGlow : Graphic
{
    public FourInARowGlow() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = MathF.Min(r.width, r.height) / 2;
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.time * 4f);
        var c = DrawColor;
        for (int i = 6; i >= 1; i--)
        {
            float k = i / 6f;
            p.FillCircle(r.center, radius * (0.62f + 0.38f * k) * (0.96f + 0.04f * pulse), c with { a = c.a * (0.10f + 0.06f * pulse) * (1.2f - k) });
        }
        p.StrokeCircle(r.center, radius * 0.68f, 6f, c with { a = c.a * (0.75f + 0.25f * pulse) });
    }
}

/// <summary>
/// The backdrop: a gradient, a soft light behind the board and rows of faint dots in the players' colours,
/// all with the turn's tint (<see cref="TurnTint"/>'s colour, an image left undrawn) laid over them. Laying
/// a colour c of alpha t over a layer is mixing the layer's colour towards c by t, so each layer is drawn
/// with its colour mixed instead: the same picture without a full-screen layer blended on top.
/// </summary>
public sealed class FourInARowBackdropDecor : Graphic
{
    public FourInARowBackdropDecor() => RaycastTarget = false;

    /// <summary>The turn's tint over the backdrop (its image is animated, not drawn).</summary>
    public Image? TurnTint { get; set; }

    const float POOL_REACH = 1.14f;
    static Texture? _pool;

    /// <summary>White light fading from the middle to nothing at the edge: up to 0.13 opaque.</summary>
    static Texture Pool => _pool ??= Texture.Paint(128, 128, (x, y) =>
    {
        float dx = (x + 0.5f) / 64f - 1, dy = (y + 0.5f) / 64f - 1;
        float q = MathF.Sqrt(dx * dx + dy * dy) * POOL_REACH;
        return new Color(1, 1, 1, 0.016f * Math.Clamp((POOL_REACH - q) / 0.08f, 0f, 8f));
    }, "fourinarow:pool");

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        var tint = TurnTint?.Color ?? Color.Clear;
        Color Tinted(Color c) => tint.a <= 0 ? c : Color.Lerp(c, tint with { a = c.a }, tint.a);
        p.FillRect(r, Color.White, new Gradient(Tinted(FourInARowArt.BackdropBottom), Tinted(FourInARowArt.BackdropTop), 90f));
        // The pool of light is one soft texture: eight stacked translucent ellipses cost a software renderer
        // several screens of blending a frame.
        var pool = new Vector2(640, 520) * 2 * POOL_REACH;
        p.DrawTexture(Pool, new Rect(r.center.X - pool.X / 2, r.center.Y - 90 - pool.Y / 2, pool.X, pool.Y), Tinted(Color.White));
        // Loose columns of dots falling down each side.
        const float STEP = 96;
        for (int col = 0; col < 3; col++)
            for (int k = 0; k < 14; k++)
            {
                float y = r.yMax - 60 - k * STEP + (col % 2) * STEP / 2;
                if (y < r.yMin) break;
                float alpha = 0.03f + 0.05f * (1 - k / 14f);
                p.FillCircle(new Vector2(r.xMin + 70 + col * 120, y), 30, Tinted(ZOL.BlueColor with { a = alpha }));
                p.FillCircle(new Vector2(r.xMax - 70 - col * 120, y), 30, Tinted(ZOL.RedColor with { a = alpha }));
            }
    }
}
