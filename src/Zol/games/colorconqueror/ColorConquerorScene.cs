using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The colour conqueror scene: the grid of circles on a soft plate in the middle, a bar at the top showing how
/// much of it each colour owns, each player's panel on their own half (blue left, red right) with their count
/// and their key pad, and the shell's windows and pause buttons above everything.
/// </summary>
public static class ColorConquerorScene
{
    // Layout in canvas units (1920 × 1080 at 16:9).
    /// <summary>A cell of the grid: the circle's size, before its pulse.</summary>
    public const float CELL = 180;
    const float SPACING = 26;
    /// <summary>Room around the grid on its plate.</summary>
    const float PLATE_PADDING = 44;
    /// <summary>The grid's centre sits a little low, leaving room for the score bar.</summary>
    const float BOARD_Y = -40;
    static readonly Vector2 ScoreBarSize = new(640, 56);
    const float SCORE_BAR_TOP = 26;
    static readonly Vector2 PanelSize = new(420, 700);
    const float PANEL_Y = -50;
    const float PANEL_MARGIN = 15;
    const float KEY_SIZE = 86;
    const float KEY_STEP = 92;
    const float MAIN_KEY_SIZE = 110;
    /// <summary>The largest grid (four cells across) on its plate: what the panels must leave room for.</summary>
    static readonly float LargestPlate = 4 * CELL + 3 * SPACING + 2 * PLATE_PADDING;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.COLOUR_CONQUEROR)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.COLOUR_CONQUEROR, pveSupported: false, Build, ColorConquerorArt.Icon, GameControls.Move | GameControls.Main);
        ColorConquerorGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.COLOUR_CONQUEROR, background: ColorConquerorArt.BackdropBottom);
        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0);
        var c = canvas.Node;
        var backdrop = UI.CreateNode(c, "Backdrop");
        backdrop.RectOf().Stretch();
        var backdropImage = backdrop.AddComponent<Image>();
        backdropImage.Gradient = new Gradient(ColorConquerorArt.BackdropBottom, ColorConquerorArt.BackdropTop, 90f);
        backdropImage.RaycastTarget = false;
        var decor = UI.CreateNode(c, "Decor");
        decor.RectOf().Stretch();
        decor.AddComponent<ColorConquerorBackdropDecor>();

        var game = shell.AddGame<ColorConqueror>();
        var cursor = BuildBoard(c, game);
        var blue = BuildSidePanel(c, ZOL.Player.BLUE, game, cursor);
        var red = BuildSidePanel(c, ZOL.Player.RED, game, cursor);
        var rooms = c.AddComponent<ColorConquerorRooms>();
        rooms.Game = game;
        rooms.BlueRoom = blue;
        rooms.RedRoom = red;
        rooms.PlateWidth = LargestPlate;

        var bar = UI.CreateNode(c, "ScoreBar");
        bar.RectOf().Place(new Vector2(0.5f, 1), new Vector2(0, -SCORE_BAR_TOP), ScoreBarSize, new Vector2(0.5f, 1));
        bar.AddComponent<ColorConquerorScoreBar>().Game = game;

        shell.Activate();
        rooms.Apply();
    }

    static ColorConquerorCursor BuildBoard(Node canvas, ColorConqueror game)
    {
        var root = UI.CreateNode(canvas, "Board");
        root.RectOf().Place(Center, new Vector2(0, BOARD_Y), new Vector2(LargestPlate, LargestPlate));

        var plate = UI.CreateNode(root, "Plate");
        plate.RectOf().Place(Center, Vector2.Zero, new Vector2(LargestPlate, LargestPlate));
        var plateImage = plate.AddComponent<Image>();
        plateImage.Shape = ImageShape.RoundedRectangle;
        plateImage.CornerRadius = 56;
        plateImage.Color = ColorConquerorArt.Plate;
        plateImage.OutlineColor = new Color(1, 1, 1, 0.12f);
        plateImage.OutlineWidth = 3;
        plateImage.RaycastTarget = false;
        plate.AddComponent<ColorConquerorPlate>().Game = game;

        var grid = UI.CreateNode(root, "CirclesTable");
        grid.RectOf().Place(Center, Vector2.Zero, new Vector2(LargestPlate - 2 * PLATE_PADDING, LargestPlate - 2 * PLATE_PADDING));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(CELL, CELL);
        layout.Spacing = new Vector2(SPACING, SPACING);
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var overlay = UI.CreateNode(root, "Cursors");
        overlay.RectOf().Place(Center, Vector2.Zero, new Vector2(LargestPlate, LargestPlate));
        var cursor = overlay.AddComponent<ColorConquerorCursor>();
        cursor.Game = game;
        // Red's brackets first, so blue's wider ones are drawn over them where they meet.
        foreach (var (side, spread) in new[] { (ZOL.Player.RED, -4f), (ZOL.Player.BLUE, 12f) })
        {
            var node = UI.CreateNode(overlay, side + "Cursor", active: false);
            node.RectOf().Place(Center, Vector2.Zero, new Vector2(CELL, CELL));
            var glyph = node.AddComponent<ColorConquerorCursorGlyph>();
            glyph.Color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
            glyph.Spread = spread;
            cursor.Glyphs[(int)side] = glyph;
        }

        game.circlesTable = layout;
        game.ccCirclePrefab = CreateCircle;
        game.boardRoot = root;
        return cursor;
    }

    /// <summary>The circle template: the domed button with its shadow.</summary>
    static CCCircle CreateCircle(Node grid)
    {
        var node = UI.CreateNode(grid, "Circle", active: false);
        var image = node.AddComponent<Image>();
        image.Texture = ColorConquerorArt.Circle;
        image.Shape = ImageShape.Ellipse;
        image.ShadowColor = new Color(0, 0, 0, 0.4f);
        image.ShadowOffset = new Vector2(0, -10);
        image.ShadowSoftness = 16;
        var button = node.AddComponent<Button>();
        button.PressScale = false;
        var circle = node.AddComponent<CCCircle>();
        node.SetActive(true);
        return circle;
    }

    /// <summary>A side's room beside the board, holding its panel: name, how many circles it owns, its key pad.</summary>
    static Node BuildSidePanel(Node canvas, ZOL.Player player, ColorConqueror game, ColorConquerorCursor cursor)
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
        panel.Color = color with { a = 0.10f };
        panel.OutlineColor = color with { a = 0.6f };
        panel.OutlineWidth = 4;
        panel.RaycastTarget = false;

        Theme.Label(panelNode, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 56, Color.White, bold: true)
            .At(Center, new Vector2(0, 280), new Vector2(340, 80)).ShadowColor = Theme.Shadow;

        var badge = UI.CreateNode(panelNode, "Owned");
        badge.RectOf().Place(Center, new Vector2(0, 130), new Vector2(190, 190));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Texture = ColorConquerorArt.Circle;
        badgeImage.Shape = ImageShape.Ellipse;
        badgeImage.Color = color;
        badgeImage.ShadowColor = new Color(0, 0, 0, 0.4f);
        badgeImage.ShadowOffset = new Vector2(0, -12);
        badgeImage.ShadowSoftness = 20;
        badgeImage.RaycastTarget = false;
        var count = Theme.Label(badge, "Count", "", 92, Color.White, bold: true);
        count.RectTransform.Stretch(20, 20, 20, 20);
        count.ShadowColor = new Color(0, 0, 0, 0.35f);

        var pad = UI.CreateNode(panelNode, "Keys");
        pad.RectOf().Place(Center, new Vector2(0, -170), new Vector2(380, 290));
        var keys = PlayerControls.For(player);
        var script = panelNode.AddComponent<ColorConquerorSidePanel>();
        script.Player = player;
        script.Game = game;
        script.Count = count;
        // A cross of four move keys, and the main key beside it.
        const float PAD_X = -58;
        script.UpButton = KeyButton(pad, "Up", new Vector2(PAD_X, KEY_STEP), ColorConquerorKeyIcon.Kind.Up, keys, keys.Up, color, GamepadButton.DPadUp, () => cursor.Move(player, -1, 0));
        script.LeftButton = KeyButton(pad, "Left", new Vector2(PAD_X - KEY_STEP, 0), ColorConquerorKeyIcon.Kind.Left, keys, keys.Left, color, GamepadButton.DPadLeft, () => cursor.Move(player, 0, -1));
        script.RightButton = KeyButton(pad, "Right", new Vector2(PAD_X + KEY_STEP, 0), ColorConquerorKeyIcon.Kind.Right, keys, keys.Right, color, GamepadButton.DPadRight, () => cursor.Move(player, 0, 1));
        script.DownButton = KeyButton(pad, "Down", new Vector2(PAD_X, -KEY_STEP), ColorConquerorKeyIcon.Kind.Down, keys, keys.Down, color, GamepadButton.DPadDown, () => cursor.Move(player, 1, 0));
        script.MainButton = KeyButton(pad, "Flip", new Vector2(PAD_X + KEY_STEP + 116, 0), ColorConquerorKeyIcon.Kind.Flip, keys, keys.Main, color, GamepadButton.A, () => cursor.Flip(player), MAIN_KEY_SIZE);
        return room;
    }

    static Button KeyButton(Node parent, string name, Vector2 at, ColorConquerorKeyIcon.Kind kind, PlayerControls keys, Key key, Color color,
        GamepadButton pad, Action onClick, float size = KEY_SIZE)
    {
        var button = Theme.Button(parent, name, "", color, onClick, new Vector2(size, size)).At(Center, at, new Vector2(size, size));
        var icon = UI.CreateNode(button.Node, "Icon");
        icon.RectOf().Place(Center, new Vector2(-4, -6), new Vector2(size * 0.46f, size * 0.46f));
        icon.AddComponent<ColorConquerorKeyIcon>().Shows = kind;
        keys.Bind(button, key, pad).CapFontSize = 20;
        return button;
    }
}

/// <summary>Gives each side panel the room between the window's edge and the board, whatever the board's scale now.</summary>
public sealed class ColorConquerorRooms : Component
{
    public ColorConqueror? Game { get; set; }
    public Node? BlueRoom { get; set; }
    public Node? RedRoom { get; set; }
    /// <summary>The board's width at scale 1.</summary>
    public float PlateWidth { get; set; }

    protected internal override void Update() => Apply();

    public void Apply()
    {
        if (Game?.boardRoot == null) return;
        float half = PlateWidth * Game.boardRoot.LocalScale.X / 2;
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

/// <summary>A player's panel: how many circles the side owns, and its keys live only while it may tap.</summary>
public sealed class ColorConquerorSidePanel : Component
{
    public ZOL.Player Player { get; set; }
    public ColorConqueror? Game { get; set; }
    public Text? Count { get; set; }
    public Button? UpButton { get; set; }
    public Button? DownButton { get; set; }
    public Button? LeftButton { get; set; }
    public Button? RightButton { get; set; }
    public Button? MainButton { get; set; }

    protected internal override void Update()
    {
        if (Game == null) return;
        string owned = (Player == ZOL.Player.BLUE ? Game.blueCircles : Game.redCircles).ToString();
        if (Count != null && Count.text != owned) Count.text = owned;
        bool live = Game.CanHumanPlay(Player);
        foreach (var button in new[] { UpButton, DownButton, LeftButton, RightButton, MainButton })
            if (button != null && button.Interactable != live) button.Interactable = live;
    }
}

/// <summary>The plate under the grid, sized to the layout picked: the grid plus its padding.</summary>
public sealed class ColorConquerorPlate : Component
{
    const float PADDING = 44;

    public ColorConqueror? Game { get; set; }

    protected internal override void LateUpdate()
    {
        if (Game?.circlesTable == null) return;
        var size = Game.circlesTable.Node.RectOf().Size;
        if (Game.board is { } board)
        {
            var cell = Game.circlesTable.CellSize;
            var spacing = Game.circlesTable.Spacing;
            size = new Vector2(board.columns * cell.X + (board.columns - 1) * spacing.X, board.rowCount * cell.Y + (board.rowCount - 1) * spacing.Y);
        }
        var wanted = size + new Vector2(2 * PADDING);
        var rect = Node.RectOf();
        if (rect.SizeDelta != wanted) rect.SizeDelta = wanted;
    }
}

/// <summary>The bar at the top: blue's share of the circles from the left, red's from the right, the middle marked.</summary>
public sealed class ColorConquerorScoreBar : Graphic
{
    float _shown = 0.5f;

    public ColorConqueror? Game { get; set; }

    public ColorConquerorScoreBar() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float share = Game is { totalCircles: > 0 } g ? (float)g.blueCircles / g.totalCircles : 0.5f;
        // The split glides to the new share: game time, so it stands still while paused.
        _shown = Mathf.Lerp(_shown, share, Mathf.Clamp01(12f * Time.deltaTime));
        float radius = r.height / 2;
        p.FillRoundedRect(new Rect(r.x - 6, r.y - 6 - 4, r.width + 12, r.height + 12), radius + 6, new Color(0, 0, 0, 0.25f));
        p.FillRoundedRect(r, radius, ZOL.RedColor);
        float split = r.xMin + r.width * _shown;
        if (split - r.xMin > 1)
        {
            // Blue's part: the rounded left end and a straight edge at the split.
            float w = split - r.xMin;
            if (w >= 2 * radius) p.FillRoundedRect(new Rect(r.xMin, r.yMin, 2 * radius, r.height), radius, ZOL.BlueColor);
            p.FillRect(new Rect(r.xMin + MathF.Min(radius, w / 2), r.yMin, MathF.Max(0, w - MathF.Min(radius, w / 2)), r.height), ZOL.BlueColor);
            if (w < 2 * radius) p.FillCircle(new Vector2(r.xMin + radius, r.center.Y), MathF.Min(radius, w / 2 + 1), ZOL.BlueColor);
        }
        float sheen = r.height / 2 - 8;
        p.FillRoundedRect(new Rect(r.xMin + radius / 2, r.center.Y + 2, r.width - radius, sheen), sheen / 2 - 0.5f, new Color(1, 1, 1, 0.16f));
        p.Line(new Vector2(r.center.X, r.yMin - 8), new Vector2(r.center.X, r.yMax + 8), 6f, Color.White);
        // A little under half the height: a full half-circle end makes the stroke's joins spike.
        p.StrokeRect(r.center, r.size, 4f, new Color(1, 1, 1, 0.7f), radius - 1.5f);
    }
}

/// <summary>The icon of a key pad button: an arrow, or for the main key a circle half turned to the other colour.</summary>
public sealed class ColorConquerorKeyIcon : Graphic
{
    public enum Kind { Up, Down, Left, Right, Flip }

    public Kind Shows { get; set; }

    public ColorConquerorKeyIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height) / 2;
        var c = r.center;
        var color = DrawColor;
        if (Shows == Kind.Flip)
        {
            // A circle half turned: its left half filled, its right half an outline.
            p.FillPie(c, s * 0.9f, 90, 180, color);
            p.StrokeCircle(c, s * 0.84f, s * 0.14f, color);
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

/// <summary>The backdrop: a soft light behind the grid and big faint circles of both colours at the sides.</summary>
public sealed class ColorConquerorBackdropDecor : Graphic
{
    public ColorConquerorBackdropDecor() => RaycastTarget = false;

    const float POOL_REACH = 1.14f;
    static Texture? _pool;

    /// <summary>White light fading from the middle to nothing at the edge: up to 0.13 opaque.</summary>
    static Texture Pool => _pool ??= Texture.Paint(128, 128, (x, y) =>
    {
        float dx = (x + 0.5f) / 64f - 1, dy = (y + 0.5f) / 64f - 1;
        float q = MathF.Sqrt(dx * dx + dy * dy) * POOL_REACH;
        return new Color(1, 1, 1, 0.016f * Math.Clamp((POOL_REACH - q) / 0.08f, 0f, 8f));
    }, "colorconqueror:pool");

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // The pool of light is one soft texture: eight stacked translucent ellipses cost a software renderer
        // several screens of blending a frame.
        var pool = new Vector2(560, 520) * 2 * POOL_REACH;
        p.DrawTexture(Pool, new Rect(r.center.X - pool.X / 2, r.center.Y - 40 - pool.Y / 2, pool.X, pool.Y), Color.White);
        (float x, float y, float radius)[] spots = [(0.04f, 0.18f, 260), (0.12f, 0.86f, 140), (0.2f, 0.5f, 60)];
        foreach (var (x, y, radius) in spots)
        {
            p.FillCircle(new Vector2(r.xMin + r.width * x, r.yMin + r.height * y), radius, ZOL.BlueColor with { a = 0.08f });
            p.FillCircle(new Vector2(r.xMax - r.width * x, r.yMin + r.height * y), radius, ZOL.RedColor with { a = 0.08f });
        }
    }
}
