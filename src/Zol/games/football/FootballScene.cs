using System.Numerics;
using Zol.Platform;

namespace Zol.Football;

/// <summary>
/// The football scene: a striped pitch inside low boards, a goal at each end (blue defends the left one, red
/// the right one), a footballer a side with its joystick on its own half of the screen, the ball, the stands
/// full of fans, and above it the score and the match clock, the goal banner and the final whistle.
/// </summary>
public static class FootballScene
{
    // The camera shows 10 units of height in a wide window (more in a narrow one, see Football.HalfHeightFor).
    public const float CAMERA_HALF_HEIGHT = 5f;

    // ---- the pitch, in world units from the centre spot ----
    /// <summary>The goal lines.</summary>
    public const float HALF_LENGTH = 7.0f;
    /// <summary>The touchlines.</summary>
    public const float HALF_WIDTH = 3.4f;
    /// <summary>The inside faces of the boards: a strip of grass beyond the lines.</summary>
    public const float BOARD_INNER_X = 7.25f, BOARD_INNER_Y = 3.65f;
    public const float BOARD = 0.3f;
    /// <summary>The boards cut each corner at 45°, so the ball never lies dead in a corner.</summary>
    public const float CORNER_CUT = 0.6f;
    /// <summary>From the centre of the goal mouth to each post.</summary>
    public const float GOAL_HALF_WIDTH = 1.15f;
    /// <summary>From the goal line to the back of the net.</summary>
    public const float GOAL_DEPTH = 0.8f;
    public const float NET_WALL = 0.1f;
    public const float POST_RADIUS = 0.09f;
    /// <summary>What every window must show: the boards and both goals to the back of their nets.</summary>
    public static readonly Vector2 FieldHalfSize = new(HALF_LENGTH + GOAL_DEPTH + NET_WALL, BOARD_INNER_Y + BOARD);
    public const float BALL_RADIUS = 0.2f;
    public const float PLAYER_RADIUS = 0.42f;
    /// <summary>Where the footballers stand at the start and at every kick-off.</summary>
    public const float PLAYER_START_X = 3.2f;
    /// <summary>A ball further out than this (on either axis) has left the stadium and comes back to the centre.</summary>
    const float BALL_BOUND_X = 8.3f, BALL_BOUND_Y = 4.3f;

    // ---- bodies and materials ----
    // A kick pushes with 8050 N for one physics step (161 N·s): 14 kg of ball leaves at about 11.5 m/s and, with
    // this drag, rolls about ten metres before it comes to rest — most of the pitch.
    const float BALL_MASS = 14f;
    const float BALL_DRAG = 1.1f;
    const float BALL_BOUNCINESS = 0.55f;
    // A footballer's 600 N against 8 kg reaches its top speed in well under a tenth of a second, so it turns
    // as quickly as its player does; with nobody steering (the computer's runner when it sees no run, or at a
    // goal) it slows to a stop within a second.
    const float PLAYER_MASS = 8f;
    const float PLAYER_DRAG = 3f;
    const float PLAYER_BOUNCINESS = 0.1f;
    const float BOARD_BOUNCINESS = 0.6f;
    const float NET_BOUNCINESS = 0.15f;

    // ---- collision layers ----
    public const int LAYER_FIELD = 8;
    public const int LAYER_PLAYER = 9;
    public const int LAYER_BALL = 10;
    public const int LAYER_GOAL = 11;
    /// <summary>The bars across the goal mouths that keep the footballers (not the ball) out of the nets.</summary>
    public const int LAYER_GOAL_MOUTH = 12;

    // ---- the joysticks ----
    const float JOYSTICK_DIAMETER = 2.2f;
    const float HANDLE_DIAMETER = 0.9f;
    const float TOUCH_AREA = 40f;

    // Drawing order, back to front.
    const int ORDER_STANDS = -10, ORDER_GRASS = 0, ORDER_LINES = 1, ORDER_BOARDS = 2, ORDER_SHADOWS = 3,
        ORDER_BALL = 5, ORDER_KICKS = 6, ORDER_LEGS = 7, ORDER_PLAYERS = 8, ORDER_NETS = 9, ORDER_CONFETTI = 10,
        ORDER_JOYSTICKS = 20;

    // ---- the game canvas (1920 × 1080 reference units) ----
    static readonly Vector2 Top = new(0.5f, 1), Center = new(0.5f, 0.5f);
    static readonly Vector2 BoardSize = new(560, 88);               // the score and clock panel at the top
    const float BOARD_TOP = -8;
    const float CHIP = 64;                                          // a side's colour chip on the panel
    const float BLUE_CHIP_X = -232, SCORE_X = -92, RED_CHIP_X = 48;
    static readonly Vector2 ScoreSize = new(200, 80);
    const float SCORE_FONT = 58;
    const float CLOCK_X = 182;
    static readonly Vector2 ClockSize = new(164, 64);
    const float CLOCK_FONT = 46;
    static readonly Vector2 BannerPosition = new(0, 40);            // "Goal!" over the middle of the pitch
    static readonly Vector2 BannerSize = new(1100, 300);
    const float BANNER_FONT = 230;
    static readonly Vector2 BannerShadowOffset = new(8, -12);
    static readonly Vector2 TimesUpSize = new(1400, 260);
    const float TIMES_UP_FONT = 170;
    const float KEY_CAP = 44, KEY_GAP = 6;                          // the move keys drawn in each side's bottom corner
    static readonly Vector2 KeysCorner = new(22, 18);

    static readonly float[] Sides = [-1f, 1f];

    [GameRegistration(GameIds.FOOTBALL)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.FOOTBALL, pveSupported: true, Build, FootballArt.Icon, GameControls.Move);
        FootballGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.FOOTBALL, CAMERA_HALF_HEIGHT, FootballArt.StandColor);
        var root = new Node("Stadium", active: false);
        BuildGround(root);
        BuildBoards(root);
        var blueGoal = BuildGoal(root, ZOL.Player.BLUE, out var blueMouth, out var blueConfetti);
        var redGoal = BuildGoal(root, ZOL.Player.RED, out var redMouth, out var redConfetti);

        var kicks = new Node("KickFlashes", root);
        var ball = BuildBall(root, kicks, [blueMouth, redMouth]);
        var blueStick = BuildJoystick(root, ZOL.Player.BLUE);
        var redStick = BuildJoystick(root, ZOL.Player.RED);
        var blue = BuildFootballer(root, ZOL.Player.BLUE, blueStick);
        var red = BuildFootballer(root, ZOL.Player.RED, redStick);

        var ai = new Node("FootballAi", root, active: false).AddComponent<FootballAi>();
        ai.Ball = ball;
        ai.BluePlayer = blue;
        ai.RedPlayer = red;
        ai.BlueGoal = blueGoal;
        ai.RedGoal = redGoal;
        ai.SphereCastMask = LayerMask.Of(LAYER_FIELD, LAYER_PLAYER, LAYER_BALL, LAYER_GOAL);

        var audio = shell.Node.AddComponent<AudioSource>();
        // The crowd's roar waits behind the pause window with everything else.
        audio.FollowsGameTime = true;
        shell.Node.AddComponent<ClipPlayer>();
        var game = shell.AddGame<Football>();
        game.Ball = ball;
        game.BluePlayer = blue;
        game.RedPlayer = red;
        game.FootbalAi = ai;
        game.BallHitClip = FootballSounds.Kick;
        game.WhistleClip = FootballSounds.Whistle;
        game.GoalCheerClip = FootballSounds.GoalCheer;
        game.BlueConfetti = blueConfetti;
        game.RedConfetti = redConfetti;

        var canvas = UI.CreateCanvas("GameCanvas");
        BuildScoreboard(canvas.Node, game);
        game.GoalText = BuildGoalBanner(canvas.Node);
        game.TimesUpTextsParent = BuildTimesUp(canvas.Node);
        game.BlueKeys = BuildMoveKeys(canvas.Node, ZOL.Player.BLUE);
        game.RedKeys = BuildMoveKeys(canvas.Node, ZOL.Player.RED);

        root.SetActive(true);
        shell.Activate();
    }

    // ------------------------------------------------------------------ ground, boards, goals

    static void BuildGround(Node root)
    {
        var stands = new Node("Stands", root).AddComponent<CustomRenderer>();
        stands.SortingOrder = ORDER_STANDS;
        stands.OnDraw = FootballArt.DrawStands;

        var grass = new Node("Grass", root).AddComponent<SpriteRenderer>();
        grass.Texture = FootballArt.Grass;
        grass.Size = new Vector2(2 * BOARD_INNER_X, 2 * BOARD_INNER_Y);
        grass.SortingOrder = ORDER_GRASS;

        var lines = new Node("Lines", root).AddComponent<CustomRenderer>();
        lines.SortingOrder = ORDER_LINES;
        lines.OnDraw = FootballArt.DrawLines;
    }

    static void BuildBoards(Node root)
    {
        var boards = new Node("Boards", root);
        var look = boards.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_BOARDS;
        look.OnDraw = FootballArt.DrawBoards;

        float ox = BOARD_INNER_X + BOARD, oy = BOARD_INNER_Y + BOARD;
        foreach (float up in Sides)
            Solid(boards, up > 0 ? "TopBoard" : "BottomBoard", new Vector2(0, up * (BOARD_INNER_Y + BOARD / 2)), new Vector2(2 * ox, BOARD), BOARD_BOUNCINESS);
        float endBottom = GOAL_HALF_WIDTH;
        float endLength = oy - endBottom;
        foreach (float side in Sides)
            foreach (float up in Sides)
            {
                Solid(boards, "EndBoard", new Vector2(side * (BOARD_INNER_X + BOARD / 2), up * (endBottom + endLength / 2)),
                    new Vector2(BOARD, endLength), BOARD_BOUNCINESS);
                var corner = new Node("Corner", boards) { Layer = LAYER_FIELD };
                corner.LocalPosition = new Vector3(side * BOARD_INNER_X, up * BOARD_INNER_Y, 0);
                corner.LocalRotation = 45f;
                var box = corner.AddComponent<BoxCollider2D>();
                // A square turned by 45° whose half-diagonal cuts CORNER_CUT off each board.
                box.Size = new Vector2(CORNER_CUT * MathF.Sqrt(2f), CORNER_CUT * MathF.Sqrt(2f));
                box.Bounciness = BOARD_BOUNCINESS;
            }
    }

    static BoxCollider2D Solid(Node parent, string name, Vector2 center, Vector2 size, float bounciness)
    {
        var box = Walls.Solid(parent, name, center, size, bounciness, friction: 0.1f);
        box.Node.Layer = LAYER_FIELD;
        return box;
    }

    /// <summary>
    /// A goal on the goal line of <paramref name="defender"/>'s end: the net (solid sides and back), the posts,
    /// the trigger that a ball wholly over the line reaches, and the bar across the mouth that only footballers meet.
    /// </summary>
    static FootballGoal BuildGoal(Node root, ZOL.Player defender, out Collider2D mouth, out ParticleEffect confetti)
    {
        float side = defender == ZOL.Player.BLUE ? -1 : 1;
        var color = defender == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var node = new Node(defender == ZOL.Player.BLUE ? "BlueGoal" : "RedGoal", root);
        node.LocalPosition = new Vector3(side * HALF_LENGTH, 0, 0);
        var goal = node.AddComponent<FootballGoal>();
        goal.Player = defender;

        // Drawn over the ball, so a ball in the net lies under the mesh.
        var net = new Node(node.Name + "Net", root).AddComponent<CustomRenderer>();
        net.SortingOrder = ORDER_NETS;
        net.OnDraw = p => FootballArt.DrawGoal(p, side, color);

        // The frame and the net are the goal's surroundings, not the goal: a ball sent at a post is no goal, and
        // the computer, which counts what lies under a goal's node as that goal, must not take it for one.
        var frame = new Node(node.Name + "Frame", root);
        frame.LocalPosition = node.LocalPosition;
        // Local to the goal: x grows into the net.
        Vector2 Local(float x, float y) => new(side * x, y);
        foreach (float up in Sides)
            Solid(frame, "SideNet", Local(GOAL_DEPTH / 2 + NET_WALL / 2, up * (GOAL_HALF_WIDTH + NET_WALL / 2)),
                new Vector2(GOAL_DEPTH + NET_WALL, NET_WALL), NET_BOUNCINESS);
        Solid(frame, "BackNet", Local(GOAL_DEPTH + NET_WALL / 2, 0), new Vector2(NET_WALL, 2 * GOAL_HALF_WIDTH + 2 * NET_WALL), NET_BOUNCINESS);
        foreach (float up in Sides)
        {
            var post = new Node("Post", frame) { Layer = LAYER_FIELD };
            post.LocalPosition = new Vector3(0, up * GOAL_HALF_WIDTH, 0);
            var circle = post.AddComponent<CircleCollider2D>();
            circle.Radius = POST_RADIUS;
            circle.Bounciness = BOARD_BOUNCINESS;
        }

        // The whole ball over the line: its near edge one ball's width behind the line.
        float triggerFrom = 2 * BALL_RADIUS, triggerTo = GOAL_DEPTH;
        var trigger = new Node("GoalTrigger", node) { Layer = LAYER_GOAL };
        trigger.LocalPosition = new Vector3(Local((triggerFrom + triggerTo) / 2, 0), 0);
        var area = trigger.AddComponent<BoxCollider2D>();
        area.Size = new Vector2(triggerTo - triggerFrom, 2 * GOAL_HALF_WIDTH);
        area.IsTrigger = true;

        var bar = new Node("GoalMouth", frame) { Layer = LAYER_GOAL_MOUTH };
        bar.LocalPosition = new Vector3(Local(0.03f, 0), 0);
        var barBox = bar.AddComponent<BoxCollider2D>();
        barBox.Size = new Vector2(0.06f, 2 * GOAL_HALF_WIDTH);
        barBox.Friction = 0;
        mouth = barBox;

        var burst = new Node("Confetti", frame);
        burst.LocalPosition = new Vector3(Local(GOAL_DEPTH / 2, 0), 0);
        confetti = burst.AddComponent<ParticleEffect>();
        confetti.SortingOrder = ORDER_CONFETTI;
        confetti.PlayOnAwake = false;
        confetti.Looping = false;
        confetti.Duration = 0.2f;
        confetti.EmissionRate = 0;
        confetti.Bursts = [new ParticleBurst(0f, 70)];
        confetti.StartLifetime = new RandomRange(0.9f, 1.6f);
        confetti.StartSpeed = new RandomRange(2.5f, 6f);
        confetti.StartSize = new RandomRange(0.07f, 0.14f);
        // Out of the net towards the pitch.
        confetti.Direction = side > 0 ? 180f : 0f;
        confetti.SpreadAngle = 150f;
        confetti.EmitBox = new Vector2(GOAL_DEPTH, 2 * GOAL_HALF_WIDTH);
        confetti.Drag = 2.2f;
        confetti.Style = ParticleStyle.Square;
        confetti.Space = SimulationSpace.World;
        confetti.SizeOverLife = [1f, 1f, 0.6f];
        return goal;
    }

    // ------------------------------------------------------------------ ball and footballers

    static FootballBall BuildBall(Node root, Node kicks, Collider2D[] goalMouths)
    {
        var node = new Node("Ball", root, active: false) { Layer = LAYER_BALL };
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.Mass = BALL_MASS;
        body.LinearDrag = BALL_DRAG;
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = BALL_RADIUS;
        collider.Bounciness = BALL_BOUNCINESS;
        collider.Friction = 0.05f;

        var trail = node.AddComponent<TrailRenderer>();
        trail.SortingOrder = ORDER_BALL - 1;
        trail.Time = 0.16f;
        trail.Width = BALL_RADIUS * 1.3f;
        trail.Color = Color.White.WithAlpha(0.22f);
        trail.EndColor = Color.White.WithAlpha(0f);

        var ball = node.AddComponent<FootballBall>();
        ball.GoalLayer = LayerMask.Of(LAYER_GOAL);
        ball.Bounds = new Rect(-BALL_BOUND_X, -BALL_BOUND_Y, 2 * BALL_BOUND_X, 2 * BALL_BOUND_Y);
        ball.PassesThrough = goalMouths;
        ball.HitEffectsParent = kicks;
        ball.HitEffectTemplate = parent => HitEffect.Create(parent, Color.White, 0.45f, ORDER_KICKS);
        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_BALL;
        look.OnDraw = p => FootballArt.DrawBall(p, BALL_RADIUS, ball.Roll);
        node.SetActive(true);
        return ball;
    }

    static FootballPlayer BuildFootballer(Node root, ZOL.Player side, Joystick joystick)
    {
        float s = side == ZOL.Player.BLUE ? -1 : 1;
        var shirt = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var node = new Node(side == ZOL.Player.BLUE ? "BluePlayer" : "RedPlayer", root, active: false) { Layer = LAYER_PLAYER };
        node.LocalPosition = new Vector3(s * PLAYER_START_X, 0, 0);
        // Facing the other goal.
        node.LocalRotation = FootballPlayer.FacingOf(new Vector2(-s, 0));
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.Mass = PLAYER_MASS;
        body.LinearDrag = PLAYER_DRAG;
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = PLAYER_RADIUS;
        collider.Bounciness = PLAYER_BOUNCINESS;
        collider.Friction = 0.1f;

        var shadow = new Node("Shadow", node).AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_SHADOWS;
        shadow.OnDraw = p => FootballArt.DrawShadow(p, node, new Vector2(0.36f, 0.24f));

        var stride = new Stride();
        var legs = new Node("Legs", node).AddComponent<CustomRenderer>();
        legs.SortingOrder = ORDER_LEGS;
        legs.OnDraw = p => FootballArt.DrawLegs(p, stride.Swing, shirt);

        var sprite = new Node("Body", node).AddComponent<SpriteRenderer>();
        sprite.Texture = FootballArt.ShirtOf(side);
        sprite.Size = new Vector2(FootballArt.FOOTBALLER_SIZE, FootballArt.FOOTBALLER_SIZE);
        sprite.SortingOrder = ORDER_PLAYERS;

        var legsAnimator = node.AddComponent<AnimationPlayer>();
        float from = 0;
        var stand = legsAnimator.AddState(FootballPlayer.STAND_STATE, 0.12f, t => stride.Swing = from * (1 - t));
        stand.OnEnter = () => from = stride.Swing;
        legsAnimator.AddState(FootballPlayer.RUN_STATE, 0.42f, t => stride.Swing = MathF.Sin(MathF.Tau * t), loop: true);
        legsAnimator.DefaultState = FootballPlayer.STAND_STATE;

        var player = node.AddComponent<FootballPlayer>();
        player.Joystick = joystick;
        player.PlayerLayer = LayerMask.Of(LAYER_PLAYER);
        player.BallLayer = LayerMask.Of(LAYER_BALL);
        player.LegsAnimator = legsAnimator;
        player.Sprite = sprite;
        node.SetActive(true);
        return player;
    }

    /// <summary>How far the legs are through a stride, −1..1.</summary>
    sealed class Stride
    {
        public float Swing;
    }

    /// <summary>
    /// A side's joystick: a finger (the mouse) landing anywhere on that side's half of the screen puts it there;
    /// the side's move keys push it all the way.
    /// </summary>
    static Joystick BuildJoystick(Node root, ZOL.Player side)
    {
        float s = side == ZOL.Player.BLUE ? -1 : 1;
        var color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var node = new Node(side == ZOL.Player.BLUE ? "BlueJoystick" : "RedJoystick", root, active: false);
        var stick = node.AddComponent<Joystick>();
        stick.Side = side;

        var area = new Node("TouchArea", node);
        area.LocalPosition = new Vector3(s * TOUCH_AREA / 2, 0, 0);
        var areaShape = area.AddComponent<ShapeRenderer>();
        areaShape.Shape = ShapeKind.Rectangle;
        areaShape.Size = new Vector2(TOUCH_AREA, TOUCH_AREA);
        // Only its bounds matter (where a finger may start the stick): it is never drawn.
        areaShape.Enabled = false;

        var moveArea = new Node("MoveArea", node);
        var ring = moveArea.AddComponent<ShapeRenderer>();
        ring.Shape = ShapeKind.Ring;
        ring.Size = new Vector2(JOYSTICK_DIAMETER, JOYSTICK_DIAMETER);
        ring.InnerRatio = 0.9f;
        ring.Color = Color.White.WithAlpha(0.75f);
        ring.SortingOrder = ORDER_JOYSTICKS;
        var well = new Node("Well", moveArea).AddComponent<ShapeRenderer>();
        well.Shape = ShapeKind.Circle;
        well.Size = new Vector2(JOYSTICK_DIAMETER, JOYSTICK_DIAMETER) * 0.9f;
        well.Color = color.WithAlpha(0.22f);
        well.SortingOrder = ORDER_JOYSTICKS - 1;

        var handle = new Node("Handle", node);
        var knob = handle.AddComponent<ShapeRenderer>();
        knob.Shape = ShapeKind.Circle;
        knob.Size = new Vector2(HANDLE_DIAMETER, HANDLE_DIAMETER);
        knob.Color = color;
        knob.Gradient = new Gradient(color.Shade(0.8f), Color.Lerp(color, Color.White, 0.3f), 90f);
        knob.OutlineColor = Color.White;
        knob.OutlineWidth = 0.06f;
        knob.SortingOrder = ORDER_JOYSTICKS + 1;

        stick.TouchArea = area;
        stick.MoveArea = moveArea;
        stick.Handle = handle;
        node.SetActive(true);
        return stick;
    }

    // ------------------------------------------------------------------ the canvas

    static void BuildScoreboard(Node canvas, Football game)
    {
        var panel = Theme.Panel(canvas, "Scoreboard", Theme.Ink.WithAlpha(0.92f), 26)
            .At(Top, new Vector2(0, BOARD_TOP), BoardSize, Top);
        var board = panel.Node.AddComponent<Scoreboard>();

        board.BlueBadge = Chip(panel.Node, "BlueChip", ZOL.BlueColor, BLUE_CHIP_X, out var blueComputer);
        board.RedBadge = Chip(panel.Node, "RedChip", ZOL.RedColor, RED_CHIP_X, out var redComputer);
        game.BlueComputerBadge = blueComputer;
        game.RedComputerBadge = redComputer;
        board.ScoreText = Theme.Label(panel.Node, "ScoreText", "0 - 0", SCORE_FONT, Color.White, bold: true)
            .At(Center, new Vector2(SCORE_X, 0), ScoreSize);
        board.ScoreText.Wrap = false;

        var divider = UI.CreateNode(panel.Node, "Divider");
        divider.RectOf().Place(Center, new Vector2((RED_CHIP_X + CHIP / 2 + CLOCK_X - ClockSize.X / 2) / 2, 0), new Vector2(3, 56));
        divider.AddComponent<Image>().Color = Color.White.WithAlpha(0.18f);

        var clock = Theme.Panel(panel.Node, "Clock", ZOL.HexToColor("151a28"), 18, shadow: false)
            .At(Center, new Vector2(CLOCK_X, 0), ClockSize);
        board.TimeText = Theme.Label(clock.Node, "TimeText", "00:00", CLOCK_FONT, Theme.Accent, bold: true);
        board.TimeText.RectTransform.Stretch(6, 4, 6, 4);
        board.TimeText.Wrap = false;
        game.Scoreboard = board;
    }

    /// <summary>A side's chip on the score panel: its colour with a white shirt, or the computer's face.</summary>
    static Node Chip(Node panel, string name, Color color, float x, out Node computerBadge)
    {
        var chip = Theme.Panel(panel, name, color, 16, shadow: false).At(Center, new Vector2(x, 0), new Vector2(CHIP, CHIP));
        var shirt = UI.CreateNode(chip.Node, "Shirt");
        shirt.RectOf().Stretch(10, 10, 10, 10);
        shirt.AddComponent<ShirtGlyph>().CollarColor = color;
        var badge = UI.CreateNode(chip.Node, "ComputerBadge", active: false);
        badge.RectOf().Stretch(4, 4, 4, 4);
        badge.AddComponent<ComputerBadge>();
        computerBadge = badge;
        return chip.Node;
    }

    static FootballGoalText BuildGoalBanner(Node canvas)
    {
        var node = UI.CreateNode(canvas, "GoalText", active: false);
        node.RectOf().Place(Center, BannerPosition, BannerSize);
        var banner = node.AddComponent<FootballGoalText>();
        string goal = Theme.Loc("INGAME_GOAL");
        banner.TextShadow = Theme.Label(node, "TextShadow", goal, BANNER_FONT, new Color(0.05f, 0.08f, 0.05f, 0.45f), bold: true)
            .At(Center, BannerShadowOffset, BannerSize);
        banner.Text = Theme.Label(node, "Text", goal, BANNER_FONT, Color.White, bold: true).At(Center, Vector2.Zero, BannerSize);
        banner.Text.Wrap = banner.TextShadow.Wrap = false;
        banner.BlueColor = Color.Lerp(ZOL.BlueColor, Color.White, 0.15f);
        banner.RedColor = Color.Lerp(ZOL.RedColor, Color.White, 0.1f);
        return banner;
    }

    static Node BuildTimesUp(Node canvas)
    {
        var node = UI.CreateNode(canvas, "TimesUpTexts", active: false);
        node.RectOf().Place(Center, BannerPosition, TimesUpSize);
        string text = Theme.Loc("INGAME_TIMES_UP");
        var shadow = Theme.Label(node, "TextShadow", text, TIMES_UP_FONT, new Color(0.05f, 0.08f, 0.05f, 0.5f), bold: true)
            .At(Center, BannerShadowOffset, TimesUpSize);
        var label = Theme.Label(node, "Text", text, TIMES_UP_FONT, Color.White, bold: true).At(Center, Vector2.Zero, TimesUpSize);
        shadow.Wrap = label.Wrap = false;
        return node;
    }

    /// <summary>The side's four move keys in its bottom corner, laid out as on the keyboard.</summary>
    static Node BuildMoveKeys(Node canvas, ZOL.Player side)
    {
        var keys = PlayerControls.For(side);
        bool blue = side == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        float w = 3 * KEY_CAP + 2 * KEY_GAP, h = 2 * KEY_CAP + KEY_GAP;
        var corner = blue ? new Vector2(0, 0) : new Vector2(1, 0);
        var node = UI.CreateNode(canvas, blue ? "BlueKeys" : "RedKeys");
        node.RectOf().Place(corner, new Vector2(blue ? KeysCorner.X : -KeysCorner.X, KeysCorner.Y), new Vector2(w, h), corner);
        void Cap(Key key, int column, int row)
        {
            var cap = Theme.Panel(node, "Key" + key, Color.White.WithAlpha(0.92f), 10, shadow: false)
                .At(new Vector2(0, 0), new Vector2(column * (KEY_CAP + KEY_GAP), row * (KEY_CAP + KEY_GAP)), new Vector2(KEY_CAP, KEY_CAP), new Vector2(0, 0));
            cap.OutlineColor = color;
            cap.OutlineWidth = 3;
            cap.RaycastTarget = false;
            Theme.Label(cap.Node, "Label", KeyBinding.LabelOf(key), 26, color.Shade(0.8f), bold: true).RectTransform.Stretch(2, 2, 2, 2);
        }
        Cap(keys.Up, 1, 1);
        Cap(keys.Left, 0, 0);
        Cap(keys.Down, 1, 0);
        Cap(keys.Right, 2, 0);
        return node;
    }
}

/// <summary>A white football shirt, drawn to fill its rectangle.</summary>
public sealed class ShirtGlyph : Graphic
{
    public ShirtGlyph() => RaycastTarget = false;

    /// <summary>What shows through the collar (the chip's colour).</summary>
    public Color CollarColor { get; set; } = Color.Black;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float u = MathF.Min(r.width, r.height) / 100f;
        var c = r.center;
        var white = Color.White;
        // Body, sleeves, and the collar cut into the top.
        p.FillRoundedRect(c + new Vector2(0, -8 * u), new Vector2(56 * u, 70 * u), 8 * u, white);
        Span<Vector2> left = [c + new Vector2(-28 * u, 26 * u), c + new Vector2(-50 * u, 6 * u), c + new Vector2(-38 * u, -8 * u), c + new Vector2(-24 * u, 4 * u)];
        Span<Vector2> right = [c + new Vector2(28 * u, 26 * u), c + new Vector2(24 * u, 4 * u), c + new Vector2(38 * u, -8 * u), c + new Vector2(50 * u, 6 * u)];
        p.FillConvex(left, white);
        p.FillConvex(right, white);
        p.FillRoundedRect(c + new Vector2(0, 24 * u), new Vector2(56 * u, 10 * u), 4 * u, white);
        p.FillCircle(c + new Vector2(0, 30 * u), 11 * u, CollarColor);
    }
}
