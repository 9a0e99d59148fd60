using System.Numerics;
using Zol.Platform;

namespace Zol.Basketball;

/// <summary>
/// The basketball scene: a night court seen from above with blue's home edge on the left and red's on the right,
/// one hoop that moves to the far end from each thrower (its board on the top or bottom edge), the ball and its
/// aiming dots, and beside the court each player's panel with the score, the row of throws and the keys.
/// </summary>
public static class BasketballScene
{
    public const float CAMERA_HALF_HEIGHT = 6.4f;

    // ---- the court, in world units from the centre ----
    public const float COURT_HALF_X = 7.7f, COURT_HALF_Y = 6.3f;

    // ---- the ball ----
    public const float BALL_RADIUS = 0.33f;
    const float BALL_BOUNCINESS = 0.55f;
    /// <summary>Where a finger may start aiming: a square this wide around the waiting ball.</summary>
    public const float TOUCH_AREA = 3.6f;

    // ---- the hoop, in its own frame: +y is away from the thrower's edge, +x towards the board's edge ----
    public const float RIM_FRONT_X = -0.78f, RIM_BACK_X = 0.45f, RIM_RADIUS = 0.07f;
    public const float RING_CENTRE_X = (RIM_FRONT_X + RIM_BACK_X) / 2;
    public const float BOARD_X = 0.6f, BOARD_THICKNESS = 0.14f, BOARD_FROM_Y = -0.5f, BOARD_TO_Y = 1.5f;
    public const float NET_DEPTH = 0.95f, NET_BOTTOM_HALF_WIDTH = 0.38f;
    const float RIM_BOUNCINESS = 0.45f, BOARD_BOUNCINESS = 0.6f;
    /// <summary>
    /// The four triggers through and below the ring, top to bottom: (centre y, width). The lower ones are narrower
    /// than the ring, so only a ball inside it reaches them; each is deep enough that a fast ball cannot step over it.
    /// </summary>
    public static readonly (float y, float width)[] Triggers = [(0.75f, 1.0f), (0.2f, 0.9f), (-0.3f, 0.6f), (-0.8f, 0.5f)];
    public const float TRIGGER_HEIGHT = 0.3f;

    // Drawing order, back to front.
    const int ORDER_COURT = 0, ORDER_HOME = 1, ORDER_BOARD = 3, ORDER_NET_BACK = 4, ORDER_DOTS = 5, ORDER_BAND = 6,
        ORDER_BALL = 7, ORDER_NET = 8, ORDER_RIM = 9, ORDER_FLASH = 10;

    // ---- the game canvas (1920 × 1080 reference units) ----
    static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>Each side panel stands over this world point (mirrored for red), in a room this big.</summary>
    static readonly Vector2 PanelWorld = new(9.55f, -0.35f);
    static readonly Vector2 PanelRoom = new(3.4f, 11.2f);
    public static readonly Vector2 PanelSize = new(300, 760);
    const float NAME_Y = 318, SCORE_Y = 222, ICONS_Y = -10, MATCH_POINT_Y = -222, KEYS_Y = -312;
    static readonly Vector2 NameSize = new(260, 70), ScoreSize = new(240, 120), MatchPointSize = new(280, 60);
    const float NAME_FONT = 48, SCORE_FONT = 110, MATCH_POINT_FONT = 38;
    static readonly Vector2 IconCell = new(84, 66);
    /// <summary>The sudden-death notice, over the middle of the court.</summary>
    static readonly Vector2 SuddenDeathWorld = new(0, 1.2f), SuddenDeathSize = new(820, 160);
    const float SUDDEN_DEATH_FONT = 96;
    const float ICON = 56;
    const float KEY_CAP = 40, KEY_GAP = 5, KEYS_SPLIT = 44;

    [GameRegistration(GameIds.BASKETBALL)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.BASKETBALL, pveSupported: false, Build, BasketballArt.Icon, GameControls.Move | GameControls.Main);
        BasketballGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.BASKETBALL, CAMERA_HALF_HEIGHT, BasketballArt.Arena);
        var root = new Node("Court", active: false);
        BuildCourt(root);

        var hoop = BuildHoop(root, out var net, out var flash);
        var touchArea = BuildTouchArea(root);
        var dots = new Node("PredictionBalls", root);
        var ball = BuildBall(root, dots, touchArea);

        shell.Node.AddComponent<AudioSource>().FollowsGameTime = true;
        var clips = shell.Node.AddComponent<ClipPlayer>();
        shell.Node.AddComponent<ScreenShake>();
        ball.AudioSource = clips;
        ball.NetSound = BasketballSounds.Net;
        ball.HitSound = BasketballSounds.Hit;

        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0);
        var blue = BuildSidePanel(canvas.Node, ZOL.Player.BLUE, out var blueTurn, out var blueScore, out var blueRow, out var blueMatch);
        var red = BuildSidePanel(canvas.Node, ZOL.Player.RED, out var redTurn, out var redScore, out var redRow, out var redMatch);
        var banner = Theme.Panel(canvas.Node, "SuddenDeath", Theme.Ink.WithAlpha(0.88f), 44).At(Center, Vector2.Zero, SuddenDeathSize);
        banner.RaycastTarget = false;
        banner.OutlineColor = Theme.Accent;
        banner.OutlineWidth = 6;
        banner.Node.AddComponent<WorldAnchor>().World = SuddenDeathWorld;
        var bannerGroup = banner.Node.AddComponent<CanvasGroup>();
        bannerGroup.Alpha = 0f;
        bannerGroup.BlocksRaycasts = false;
        var suddenDeath = Theme.Label(banner.Node, "Text", Theme.Loc("BASKETBALL_SUDDEN_DEATH"), SUDDEN_DEATH_FONT, Theme.Accent, bold: true);
        suddenDeath.RectTransform.Stretch(30, 10, 30, 10);
        suddenDeath.Wrap = false;
        suddenDeath.RaycastTarget = false;
        var turnNode = new Node("TurnSystem", root);
        var turns = turnNode.AddComponent<TurnSystem4>();
        turns.BluePlayerTurn = blueTurn;
        turns.RedPlayerTurn = redTurn;

        var home = new Node("HomeEdge", root).AddComponent<CustomRenderer>();
        home.SortingOrder = ORDER_HOME;
        home.OnDraw = p => BasketballArt.DrawHomeEdge(p, turns.Current);

        // The shell's game node carries the controller; the fields are set before it wakes.
        var game = shell.AddGame<Basketball>();
        game.GameWorld = shell.Camera.Node;
        game.Ball = ball;
        game.Hoop = hoop;
        game.NetContainer = net;
        game.HoopEffect = flash;
        game.TurnSystem = turns;
        game.BlueBasketballScore = blueRow;
        game.RedBasketballScore = redRow;
        game.BlueMatchPointText = blueMatch;
        game.RedMatchPointText = redMatch;
        game.SuddenDeathText = suddenDeath;
        game.SuddenDeathBanner = bannerGroup;
        game.BlueScoreText = blueScore;
        game.RedScoreText = redScore;
        game.TurnStartSound = BasketballSounds.TurnStart;
        game.Background = BasketballArt.Arena;

        root.SetActive(true);
        shell.Activate();
        _ = blue;
        _ = red;
    }

    // ------------------------------------------------------------------ court, hoop, ball

    static void BuildCourt(Node root)
    {
        var floor = new Node("Floor", root).AddComponent<SpriteRenderer>();
        floor.Texture = BasketballArt.Floor;
        floor.Size = new Vector2(2 * COURT_HALF_X, 2 * COURT_HALF_Y);
        floor.SortingOrder = ORDER_COURT;
        var lines = new Node("Lines", root).AddComponent<CustomRenderer>();
        lines.SortingOrder = ORDER_COURT;
        lines.OnDraw = BasketballArt.DrawLines;
    }

    /// <summary>
    /// The hoop: the board, the ring's two rim ends (what the ball bounces on, tagged for the hit sound), the net
    /// below, the flash ring and the four triggers. Its frame is turned so that +y points away from the thrower.
    /// </summary>
    static Node BuildHoop(Node root, out Node net, out SpriteRenderer flash)
    {
        var hoop = new Node("Hoop", root);
        hoop.LocalRotation = -90f;
        hoop.Position = new Vector3(BasketballRules.HOOP_MIN_X, -BasketballRules.HOOP_EDGE, BasketballRules.HOOP_Z);

        var board = new Node("Board", hoop) { Tag = BasketballBall.HIT_COLLIDER_TAG };
        board.LocalPosition = new Vector3(BOARD_X, (BOARD_FROM_Y + BOARD_TO_Y) / 2, 0);
        var boardBox = board.AddComponent<BoxCollider2D>();
        boardBox.Size = new Vector2(BOARD_THICKNESS, BOARD_TO_Y - BOARD_FROM_Y);
        boardBox.Bounciness = BOARD_BOUNCINESS;
        boardBox.Friction = 0.2f;
        var boardLook = new Node("BoardLook", hoop).AddComponent<CustomRenderer>();
        boardLook.SortingOrder = ORDER_BOARD;
        boardLook.OnDraw = BasketballArt.DrawBoard;

        foreach (var (name, x) in new[] { ("RimFront", RIM_FRONT_X), ("RimBack", RIM_BACK_X) })
        {
            var rim = new Node(name, hoop) { Tag = BasketballBall.HIT_COLLIDER_TAG };
            rim.LocalPosition = new Vector3(x, 0, 0);
            var circle = rim.AddComponent<CircleCollider2D>();
            circle.Radius = RIM_RADIUS;
            circle.Bounciness = RIM_BOUNCINESS;
            circle.Friction = 0.3f;
        }
        // The bracket between the back of the ring and the board: no ball squeezes through there.
        var bracket = new Node("Bracket", hoop) { Tag = BasketballBall.HIT_COLLIDER_TAG };
        bracket.LocalPosition = new Vector3((RIM_BACK_X + BOARD_X) / 2, 0, 0);
        var bracketBox = bracket.AddComponent<BoxCollider2D>();
        bracketBox.Size = new Vector2(BOARD_X - RIM_BACK_X, 0.08f);
        bracketBox.Bounciness = RIM_BOUNCINESS;

        var rimLook = new Node("RimLook", hoop).AddComponent<CustomRenderer>();
        rimLook.SortingOrder = ORDER_RIM;
        rimLook.OnDraw = BasketballArt.DrawRim;

        net = new Node("NetContainer", hoop);
        net.LocalPosition = new Vector3(RING_CENTRE_X, 0, 0);
        var netLook = new Node("Net", net).AddComponent<CustomRenderer>();
        netLook.SortingOrder = ORDER_NET;
        netLook.OnDraw = BasketballArt.DrawNet;
        var netBack = new Node("NetBack", net).AddComponent<CustomRenderer>();
        netBack.SortingOrder = ORDER_NET_BACK;
        netBack.OnDraw = BasketballArt.DrawNetBack;

        var effect = new Node("HoopEffect", hoop, active: false);
        effect.LocalPosition = new Vector3(RING_CENTRE_X, 0, 0);
        flash = effect.AddComponent<SpriteRenderer>();
        flash.Texture = BasketballArt.FlashRing;
        flash.Size = new Vector2(1.4f, 1.4f);
        flash.SortingOrder = ORDER_FLASH;

        for (int i = 0; i < Triggers.Length; i++)
        {
            var (y, width) = Triggers[i];
            var trigger = new Node(BasketballBall.TriggerNames[i], hoop);
            trigger.LocalPosition = new Vector3(RING_CENTRE_X, y, 0);
            var box = trigger.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(width, TRIGGER_HEIGHT);
            box.IsTrigger = true;
        }
        return hoop;
    }

    static BoxCollider2D BuildTouchArea(Node root)
    {
        var node = new Node("TouchArea", root);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(TOUCH_AREA, TOUCH_AREA);
        // Only where a finger lands matters: the ball flies through it.
        box.IsTrigger = true;
        return box;
    }

    static BasketballBall BuildBall(Node root, Node dots, BoxCollider2D touchArea)
    {
        var node = new Node("Ball", root, active: false);
        node.Position = new Vector3(-BasketballRules.BALL_X, 2f, 0);
        var body = node.AddComponent<Rigidbody2D>();
        // Mass 1 and no drag: the aiming dots follow the same sums.
        body.Mass = 1f;
        body.LinearDrag = 0f;
        body.AngularDrag = 0.3f;
        body.GravityScale = 1f;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = BALL_RADIUS;
        collider.Bounciness = BALL_BOUNCINESS;
        collider.Friction = 0.4f;

        var shadow = new Node("Shadow", root).AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_BALL - 1;

        var look = new Node("Look", node).AddComponent<SpriteRenderer>();
        look.Texture = BasketballArt.Ball;
        look.Size = new Vector2(2 * BALL_RADIUS, 2 * BALL_RADIUS);
        look.SortingOrder = ORDER_BALL;

        var ball = node.AddComponent<BasketballBall>();
        ball.DotsParent = dots;
        ball.TouchArea = touchArea;
        ball.PredictionBall = parent =>
        {
            var dot = new Node("PredictionBall", parent);
            var sprite = dot.AddComponent<SpriteRenderer>();
            sprite.Texture = BasketballArt.Dot;
            sprite.Size = Vector2.One;
            sprite.SortingOrder = ORDER_DOTS;
            return dot;
        };
        shadow.OnDraw = p => BasketballArt.DrawBallShadow(p, ball.Position, BALL_RADIUS);

        var band = new Node("PullBand", root).AddComponent<CustomRenderer>();
        band.SortingOrder = ORDER_BAND;
        band.OnDraw = p =>
        {
            if (ball.Predict && Basketball.Instance is { } game) BasketballArt.DrawPull(p, ball.Position, ball.touchWorldPos, game.Thrower, ball.KeysAiming);
        };
        node.SetActive(true);
        return ball;
    }

    // ------------------------------------------------------------------ the side panels

    static Node BuildSidePanel(Node canvas, ZOL.Player side, out Node turnMarker, out Text score, out BasketballScore row, out Text matchPoint)
    {
        bool blue = side == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var panel = Theme.Panel(canvas, blue ? "BluePanel" : "RedPanel", Theme.Ink.WithAlpha(0.9f), 40);
        panel.RectTransform.Place(Center, Vector2.Zero, PanelSize);
        panel.RaycastTarget = false;
        var fit = panel.Node.AddComponent<WorldPanel>();
        fit.World = new Vector2(blue ? -PanelWorld.X : PanelWorld.X, PanelWorld.Y);
        fit.Room = PanelRoom;

        turnMarker = UI.CreateNode(panel.Node, blue ? "BlueTurn" : "RedTurn", active: false);
        turnMarker.RectOf().Stretch(-8, -8, -8, -8);
        var outline = turnMarker.AddComponent<Image>();
        outline.Shape = ImageShape.RoundedRectangle;
        outline.CornerRadius = 46;
        outline.Color = color.WithAlpha(0.16f);
        outline.OutlineColor = color;
        outline.OutlineWidth = 7;
        outline.RaycastTarget = false;

        var chip = Theme.Panel(panel.Node, "NameChip", color, 26, shadow: false).At(Center, new Vector2(0, NAME_Y), NameSize);
        chip.RaycastTarget = false;
        var name = Theme.Label(chip.Node, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), NAME_FONT, Color.White, bold: true);
        name.RectTransform.Stretch(10, 4, 10, 4);
        name.Wrap = false;

        score = Theme.Label(panel.Node, "Score", "0", SCORE_FONT, Color.White, bold: true).At(Center, new Vector2(0, SCORE_Y), ScoreSize);
        score.Wrap = false;
        score.ShadowColor = Theme.Shadow;

        var rowNode = UI.CreateNode(panel.Node, "Throws", active: false);
        rowNode.RectOf().Place(Center, new Vector2(0, ICONS_Y), new Vector2(2 * IconCell.X, 5 * IconCell.Y));
        for (int i = 0; i < 10; i++)
        {
            var iconNode = UI.CreateNode(rowNode, "Throw" + (i + 1));
            iconNode.RectOf().Place(Center, Vector2.Zero, new Vector2(ICON, ICON));
            var icon = iconNode.AddComponent<Image>();
            icon.Texture = BasketballArt.BallIcon;
            icon.Color = Color.White;
            icon.RaycastTarget = false;
            var outcomeNode = UI.CreateNode(iconNode, "Outcome", active: false);
            outcomeNode.RectOf().Place(Center, Vector2.Zero, BasketballScore.PointSize);
            var outcome = outcomeNode.AddComponent<Image>();
            outcome.RaycastTarget = false;
        }
        row = rowNode.AddComponent<BasketballScore>();
        row.PointIcon = BasketballArt.Tick;
        row.MissIcon = BasketballArt.Cross;
        row.Columns = 2;
        row.Cell = IconCell;
        rowNode.SetActive(true);

        matchPoint = Theme.Label(panel.Node, "MatchPoint", Theme.Loc("INGAME_MATCH_POINT"), MATCH_POINT_FONT, Color.White, bold: true)
            .At(Center, new Vector2(0, MATCH_POINT_Y), MatchPointSize);
        matchPoint.Wrap = false;
        matchPoint.ShadowColor = Theme.Shadow;

        BuildKeys(panel.Node, side, color);
        return panel.Node;
    }

    /// <summary>The side's keys at the bottom of its panel: the main key to hold, and the four move keys that aim.</summary>
    static void BuildKeys(Node panel, ZOL.Player side, Color color)
    {
        var keys = PlayerControls.For(side);
        var node = UI.CreateNode(panel, "Keys");
        float w = 3 * KEY_CAP + 2 * KEY_GAP, h = 2 * KEY_CAP + KEY_GAP;
        node.RectOf().Place(Center, new Vector2(0, KEYS_Y), new Vector2(w + KEYS_SPLIT + 2 * KEY_CAP, h));
        var moves = UI.CreateNode(node, "MoveKeys");
        moves.RectOf().Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(w, h), new Vector2(1, 0.5f));
        void Cap(Node parent, Key key, float x, float y, float width)
        {
            var cap = Theme.Panel(parent, "Key" + key, Color.White.WithAlpha(0.92f), 10, shadow: false)
                .At(new Vector2(0, 0), new Vector2(x, y), new Vector2(width, KEY_CAP), new Vector2(0, 0));
            cap.OutlineColor = color;
            cap.OutlineWidth = 3;
            cap.RaycastTarget = false;
            var label = Theme.Label(cap.Node, "Label", KeyBinding.LabelOf(key), 24, color.Shade(0.8f), bold: true);
            label.RectTransform.Stretch(2, 2, 2, 2);
            label.Wrap = false;
        }
        Cap(moves, keys.Up, KEY_CAP + KEY_GAP, KEY_CAP + KEY_GAP, KEY_CAP);
        Cap(moves, keys.Left, 0, 0, KEY_CAP);
        Cap(moves, keys.Down, KEY_CAP + KEY_GAP, 0, KEY_CAP);
        Cap(moves, keys.Right, 2 * (KEY_CAP + KEY_GAP), 0, KEY_CAP);
        var main = UI.CreateNode(node, "MainKey");
        main.RectOf().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(2 * KEY_CAP, h), new Vector2(0, 0.5f));
        Cap(main, keys.Main, 0, (h - KEY_CAP) / 2, 2 * KEY_CAP);
        var plus = Theme.Label(node, "Plus", "+", 30, Color.White.WithAlpha(0.7f), bold: true)
            .At(new Vector2(0, 0.5f), new Vector2(2 * KEY_CAP + KEYS_SPLIT / 2, 0), new Vector2(KEYS_SPLIT, 40), new Vector2(0.5f, 0.5f));
        plus.Wrap = false;
    }
}

/// <summary>
/// Keeps a side panel over its spot beside the court and shrinks it (never grows it) to the room there, in
/// world units, so it sits beside the court in every window shape.
/// </summary>
public sealed class WorldPanel : Component
{
    public Vector2 World { get; set; }
    /// <summary>The room the panel may take, in world units.</summary>
    public Vector2 Room { get; set; }

    protected internal override void LateUpdate()
    {
        var camera = Camera.main;
        var canvas = Node.GetComponentInParent<Canvas>();
        if (camera == null || canvas == null || canvas.ScaleFactor <= 0 || camera.OrthographicSize <= 0) return;
        var s = Engine.Screen;
        var rect = Node.RectOf();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var screen = camera.WorldToScreenPoint(World);
        var at = (screen - new Vector2(s.Width / 2f, s.Height / 2f)) / canvas.ScaleFactor;
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
        // Canvas units per world unit.
        float unit = s.Height / (2f * camera.OrthographicSize) / canvas.ScaleFactor;
        var design = rect.Size;
        if (design.X <= 0 || design.Y <= 0) return;
        float k = Math.Max(0.01f, MathF.Min(1f, MathF.Min(Room.X * unit / design.X, Room.Y * unit / design.Y)));
        if (Node.LocalScale.X != k) Node.LocalScale = new Vector3(k, k, 1);
    }
}
