using System.Numerics;
using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// The air hockey scene: a cold white table with rails and two goal pockets along the world x axis, blue
/// defending the left goal and red the right one, two mallets, the puck, the score board and the shell.
/// </summary>
public static class AirHockeyScene
{
    // The camera shows 12 units of height; the table leaves a strip above it for the score board.
    const float CAMERA_HALF_HEIGHT = 6f;
    // The playing surface inside the rails, from the centre.
    public const float HALF_LENGTH = 8.8f;
    public const float HALF_WIDTH = 4.5f;
    const float RAIL = 0.6f;
    public const float GOAL_HALF_WIDTH = 1.5f;
    const float POCKET_DEPTH = 1.0f;
    const float CORNER = 1.1f;
    public const float PUCK_RADIUS = 0.5f;
    public const float PADDLE_RADIUS = 0.75f;
    public const float PADDLE_START_X = 6.5f;

    // Materials: a lively puck that glides a long way on its air cushion and keeps most of its speed off a rail.
    const float PUCK_BOUNCINESS = 0.9f;
    const float PUCK_DRAG = 0.2f;
    const float RAIL_BOUNCINESS = 0.85f;

    // Drawing order, back to front.
    const int ORDER_TABLE = 0, ORDER_MARKINGS = 1, ORDER_PUCK = 5, ORDER_HITS = 6, ORDER_PADDLES = 7, ORDER_RAILS = 8;

    static readonly Color Backdrop = ZOL.HexToColor("18203a");
    static readonly Color RailColor = ZOL.HexToColor("2f3b5c");
    static readonly Color RailTop = ZOL.HexToColor("4a5a86");
    static readonly Color Surface = ZOL.HexToColor("eef6fb");
    static readonly Color PuckColor = ZOL.HexToColor("23283a");

    static readonly float[] Sides = [-1f, 1f];
    static Texture? _surface, _icon;

    [GameRegistration(GameIds.AIR_HOCKEY)]
    static void Register() => GameCatalogue.Register(GameIds.AIR_HOCKEY, pveSupported: true, Build, Icon, GameControls.Move);

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.AIR_HOCKEY, CAMERA_HALF_HEIGHT, Backdrop);
        var table = new Node("Table", active: false);
        BuildTable(table);

        var hitEffects = new Node("HitEffects", table);
        var ball = BuildPuck(table, hitEffects);
        var blue = BuildPaddle(table, "BluePaddle", ZOL.Player.BLUE, ZOL.BlueColor);
        var red = BuildPaddle(table, "RedPaddle", ZOL.Player.RED, ZOL.RedColor);

        var aiNode = new Node("AirHockeyAi", table, active: false);
        var ai = aiNode.AddComponent<AirHockeyAi>();

        var game = shell.AddGame<AirHockey>();
        game.Ball = ball;
        game.BluePaddle = blue;
        game.RedPaddle = red;
        game.AirHockeyAi = ai;
        game.GameStartSound = AirHockeySounds.PuckDrop;
        (game.BlueScoreText, game.RedScoreText) = BuildScoreBoard(shell.Canvas.Node);

        table.SetActive(true);
        shell.Activate();
    }

    // ------------------------------------------------------------------ table

    static void BuildTable(Node table)
    {
        var surface = new Node("Surface", table);
        var sprite = surface.AddComponent<SpriteRenderer>();
        sprite.Texture = _surface ??= PaintSurface();
        sprite.Size = new Vector2(2 * HALF_LENGTH, 2 * HALF_WIDTH);
        sprite.SortingOrder = ORDER_TABLE;

        var markings = new Node("Markings", table).AddComponent<CustomRenderer>();
        markings.SortingOrder = ORDER_MARKINGS;
        markings.OnDraw = DrawMarkings;

        float outerX = HALF_LENGTH + RAIL;
        // Side rails along the whole length, end rails beside each goal mouth, and the pockets behind them.
        Solid(table, "TopRail", new Vector2(0, HALF_WIDTH + RAIL / 2), new Vector2(2 * outerX, RAIL));
        Solid(table, "BottomRail", new Vector2(0, -HALF_WIDTH - RAIL / 2), new Vector2(2 * outerX, RAIL));
        float endLength = HALF_WIDTH - GOAL_HALF_WIDTH;
        foreach (float side in Sides)
        {
            float x = side * (HALF_LENGTH + RAIL / 2);
            Solid(table, "EndRail", new Vector2(x, GOAL_HALF_WIDTH + endLength / 2 + RAIL / 2), new Vector2(RAIL, endLength + RAIL));
            Solid(table, "EndRail", new Vector2(x, -GOAL_HALF_WIDTH - endLength / 2 - RAIL / 2), new Vector2(RAIL, endLength + RAIL));
            float backX = side * (HALF_LENGTH + POCKET_DEPTH + RAIL / 2);
            Solid(table, "PocketBack", new Vector2(backX, 0), new Vector2(RAIL, 2 * GOAL_HALF_WIDTH + 2 * RAIL));
            float sideX = side * (HALF_LENGTH + POCKET_DEPTH / 2);
            Solid(table, "PocketSide", new Vector2(sideX, GOAL_HALF_WIDTH + RAIL / 2), new Vector2(POCKET_DEPTH, RAIL));
            Solid(table, "PocketSide", new Vector2(sideX, -GOAL_HALF_WIDTH - RAIL / 2), new Vector2(POCKET_DEPTH, RAIL));
            // Cut corners, so a puck never lies dead in a corner out of every mallet's reach.
            foreach (float up in Sides)
            {
                var corner = new Node("Corner", table);
                corner.LocalPosition = new Vector3(side * HALF_LENGTH, up * HALF_WIDTH, 0);
                corner.LocalRotation = 45f;
                var box = corner.AddComponent<BoxCollider2D>();
                box.Size = new Vector2(CORNER, CORNER);
                box.Bounciness = RAIL_BOUNCINESS;
                box.Friction = 0;
            }

            // The goal: a trigger deep enough in the mouth that only a puck past the line reaches it.
            var goalNode = new Node(side < 0 ? "BlueGoal" : "RedGoal", table);
            goalNode.LocalPosition = new Vector3(side * (HALF_LENGTH + POCKET_DEPTH * 0.75f), 0, 0);
            var trigger = goalNode.AddComponent<BoxCollider2D>();
            trigger.Size = new Vector2(POCKET_DEPTH / 2, 2 * GOAL_HALF_WIDTH);
            trigger.IsTrigger = true;
            // The goal on blue's side scores for red, and the other way round.
            goalNode.AddComponent<Goal>().ScoreGoesTo = side < 0 ? ZOL.Player.RED : ZOL.Player.BLUE;
        }

        var shadow = new Node("Shadow", table).AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_TABLE - 1;
        shadow.OnDraw = DrawShadow;
        var rails = new Node("Rails", table).AddComponent<CustomRenderer>();
        rails.SortingOrder = ORDER_RAILS;
        rails.OnDraw = DrawRails;
    }

    static void Solid(Node parent, string name, Vector2 center, Vector2 size) => Walls.Solid(parent, name, center, size, RAIL_BOUNCINESS);

    static Texture PaintSurface()
    {
        const int PPU = 48;
        int w = (int)(2 * HALF_LENGTH * PPU), h = (int)(2 * HALF_WIDTH * PPU);
        var blueTint = Color.Lerp(Surface, ZOL.BlueColor, 0.07f);
        var redTint = Color.Lerp(Surface, ZOL.RedColor, 0.06f);
        return Texture.Paint(w, h, (px, py) =>
        {
            float x = (px + 0.5f) / PPU - HALF_LENGTH, y = HALF_WIDTH - (py + 0.5f) / PPU;
            // Each half faintly in its player's colour, lighter towards the centre line.
            float k = Mathf.Clamp01(MathF.Abs(x) / HALF_LENGTH);
            var c = Color.Lerp(Surface, x < 0 ? blueTint : redTint, k);
            // A soft sheen across the middle of the table.
            c = Color.Lerp(c, Color.White, 0.35f * MathF.Exp(-(y - 1.2f) * (y - 1.2f) / 6f));
            // The air holes: a fine grid of small dark dots.
            const float SPACING = 0.5f;
            float gx = x / SPACING - MathF.Round(x / SPACING), gy = y / SPACING - MathF.Round(y / SPACING);
            float d = MathF.Sqrt(gx * gx + gy * gy) * SPACING;
            float dot = Mathf.Clamp01((0.045f - d) * PPU + 0.5f);
            c = Color.Lerp(c, ZOL.HexToColor("9aa9bf"), dot * 0.8f);
            // The edges darken a little under the rails' shadow.
            float edge = MathF.Min(HALF_LENGTH - MathF.Abs(x), HALF_WIDTH - MathF.Abs(y));
            c = c.Shade(1 - 0.12f * MathF.Exp(-edge * 5f));
            return c;
        }, "airhockey:surface");
    }

    static void DrawMarkings(Painter p)
    {
        var line = ZOL.HexToColor("c9d6e6");
        // Centre line and circle.
        p.FillRect(Vector2.Zero, new Vector2(0.12f, 2 * HALF_WIDTH), ZOL.HexToColor("b9c6d8"));
        p.StrokeCircle(Vector2.Zero, 1.6f, 0.1f, line);
        p.FillCircle(Vector2.Zero, 0.18f, line);
        // The goal creases: a half circle in front of each goal in the defender's colour.
        p.FillRing(new Vector2(-HALF_LENGTH, 0), 2.2f, 2.32f, ZOL.BlueColor.WithAlpha(0.55f), -90f, 180f);
        p.FillRing(new Vector2(HALF_LENGTH, 0), 2.2f, 2.32f, ZOL.RedColor.WithAlpha(0.55f), 90f, 180f);
        p.FillPie(new Vector2(-HALF_LENGTH, 0), 2.2f, -90f, 180f, ZOL.BlueColor.WithAlpha(0.07f));
        p.FillPie(new Vector2(HALF_LENGTH, 0), 2.2f, 90f, 180f, ZOL.RedColor.WithAlpha(0.07f));
        // Face-off spots where the puck is put back.
        p.FillCircle(new Vector2(-AirHockey.RESET_X, 0), 0.12f, line);
        p.FillCircle(new Vector2(AirHockey.RESET_X, 0), 0.12f, line);
    }

    static void DrawShadow(Painter p)
    {
        float outerX = HALF_LENGTH + RAIL, outerY = HALF_WIDTH + RAIL;
        float pocketX = HALF_LENGTH + POCKET_DEPTH + RAIL;
        var shadow = new Color(0, 0, 0, 0.3f);
        p.FillRoundedRect(new Vector2(0.1f, -0.22f), new Vector2(2 * outerX + 0.4f, 2 * outerY + 0.4f), 0.9f, shadow);
        p.FillRoundedRect(new Vector2(0.1f, -0.22f), new Vector2(2 * pocketX + 0.3f, 2 * GOAL_HALF_WIDTH + 2 * RAIL + 0.3f), 0.5f, shadow);
    }

    static void DrawRails(Painter p)
    {
        float outerX = HALF_LENGTH + RAIL;
        // Pockets: dark, glowing faintly in the colour of the side that defends them.
        foreach (float side in Sides)
        {
            var color = side < 0 ? ZOL.BlueColor : ZOL.RedColor;
            float cx = side * (HALF_LENGTH + (POCKET_DEPTH + RAIL) / 2);
            p.FillRoundedRect(new Vector2(cx, 0), new Vector2(POCKET_DEPTH + RAIL, 2 * GOAL_HALF_WIDTH + 2 * RAIL), 0.35f, RailColor);
            p.FillRect(new Vector2(side * (HALF_LENGTH + POCKET_DEPTH / 2), 0), new Vector2(POCKET_DEPTH, 2 * GOAL_HALF_WIDTH), ZOL.HexToColor("10152a"));
            // A goal lights the pocket up in the scorer's colour for a moment.
            var scorer = side < 0 ? ZOL.Player.RED : ZOL.Player.BLUE;
            float flash = AirHockey.Instance?.GoalFlash(scorer) ?? 0f;
            if (flash > 0)
                p.FillRect(new Vector2(side * (HALF_LENGTH + POCKET_DEPTH / 2), 0), new Vector2(POCKET_DEPTH, 2 * GOAL_HALF_WIDTH),
                    (scorer == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor).WithAlpha(0.75f * flash));
            p.FillRect(new Vector2(side * (HALF_LENGTH + 0.06f), 0), new Vector2(0.12f, 2 * GOAL_HALF_WIDTH), color.WithAlpha(0.9f));
        }
        // The frame: four rails with a lighter top edge, leaving the goal mouths open.
        var top = new Gradient(RailColor, RailTop, 90f);
        p.FillRoundedRect(new Vector2(0, HALF_WIDTH + RAIL / 2), new Vector2(2 * outerX, RAIL), 0.3f, Color.White, top);
        p.FillRoundedRect(new Vector2(0, -HALF_WIDTH - RAIL / 2), new Vector2(2 * outerX, RAIL), 0.3f, Color.White, top);
        float endLength = HALF_WIDTH - GOAL_HALF_WIDTH + RAIL;
        foreach (float side in Sides)
            foreach (float up in Sides)
            {
                var c = new Vector2(side * (HALF_LENGTH + RAIL / 2), up * (GOAL_HALF_WIDTH + endLength / 2));
                p.FillRoundedRect(c, new Vector2(RAIL, endLength), 0.3f, Color.White, new Gradient(RailColor, RailTop, 0f));
                // The cut corner.
                var corner = new Vector2(side * HALF_LENGTH, up * HALF_WIDTH);
                float r = CORNER * 0.7071f;
                Span<Vector2> tri = [corner, corner - new Vector2(side * r, 0), corner - new Vector2(0, up * r)];
                p.FillConvex(tri, RailColor);
            }
        // Thin bright lips along the inner edge of the side rails.
        var lip = ZOL.HexToColor("7d8fc0");
        p.FillRect(new Vector2(0, HALF_WIDTH + 0.04f), new Vector2(2 * HALF_LENGTH - 2 * CORNER * 0.7f, 0.08f), lip);
        p.FillRect(new Vector2(0, -HALF_WIDTH - 0.04f), new Vector2(2 * HALF_LENGTH - 2 * CORNER * 0.7f, 0.08f), lip);
    }

    // ------------------------------------------------------------------ puck and mallets

    static Ball BuildPuck(Node table, Node hitEffects)
    {
        var node = new Node("Ball", table, active: false);
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.LinearDrag = PUCK_DRAG;
        body.AngularDrag = 0.5f;
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = PUCK_RADIUS;
        collider.Bounciness = PUCK_BOUNCINESS;
        collider.Friction = 0;
        node.AddComponent<ClipPlayer>();

        var trail = node.AddComponent<TrailRenderer>();
        trail.SortingOrder = ORDER_PUCK - 1;
        trail.Time = 0.18f;
        trail.Width = PUCK_RADIUS * 1.4f;
        trail.Color = PuckColor.WithAlpha(0.18f);
        trail.EndColor = PuckColor.WithAlpha(0f);

        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_PUCK;
        look.OnDraw = p =>
        {
            p.FillCircle(new Vector2(0.06f, -0.1f), PUCK_RADIUS * 1.04f, new Color(0, 0, 0, 0.22f));
            p.FillCircle(Vector2.Zero, PUCK_RADIUS, PuckColor);
            p.FillRing(Vector2.Zero, PUCK_RADIUS * 0.62f, PUCK_RADIUS * 0.7f, ZOL.HexToColor("ffb400"));
            p.FillCircle(new Vector2(-0.12f, 0.14f), PUCK_RADIUS * 0.3f, Color.White.WithAlpha(0.12f));
        };

        var ball = node.AddComponent<Ball>();
        ball.PongHitClips = AirHockeySounds.Hits;
        ball.PointClip = AirHockeySounds.Goal;
        float frameX = HALF_LENGTH + POCKET_DEPTH + RAIL, frameY = HALF_WIDTH + RAIL;
        ball.TableFrame = new Rect(-frameX, -frameY, 2 * frameX, 2 * frameY);
        ball.HitEffectsParent = hitEffects;
        ball.HitEffectTemplate = parent => HitEffect.Create(parent, ZOL.HexToColor("ffc93c"), 0.6f, ORDER_HITS);
        node.SetActive(true);
        return ball;
    }

    static Paddle BuildPaddle(Node table, string name, ZOL.Player side, Color color)
    {
        float s = side == ZOL.Player.BLUE ? -1 : 1;
        var node = new Node(name, table, active: false);
        node.LocalPosition = new Vector3(s * PADDLE_START_X, 0, 0);
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0;
        body.FreezeRotation = true;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = PADDLE_RADIUS;
        collider.Friction = 0;

        var paddle = node.AddComponent<Paddle>();
        float halfWidth = CAMERA_HALF_HEIGHT * 16f / 9f;
        // Each mallet keeps to its own half; it slides a little under its end rail, so it can get behind any puck.
        float near = PADDLE_RADIUS / halfWidth, far = (HALF_LENGTH - PUCK_RADIUS + 0.1f) / halfWidth;
        float y = (HALF_WIDTH - PADDLE_RADIUS) / CAMERA_HALF_HEIGHT;
        paddle.MovementZone = side == ZOL.Player.BLUE ? new Rect(-far, -y, -near, y) : new Rect(near, -y, far, y);
        paddle.Player = side;

        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_PADDLES;
        var dark = color.Shade(0.7f);
        var light = Color.Lerp(color, Color.White, 0.35f);
        look.OnDraw = p =>
        {
            p.FillCircle(new Vector2(0.1f, -0.16f), PADDLE_RADIUS * 1.05f, new Color(0, 0, 0, 0.25f));
            p.FillCircle(Vector2.Zero, PADDLE_RADIUS, dark);
            p.FillCircle(Vector2.Zero, PADDLE_RADIUS * 0.9f, color, new Gradient(dark, light, 90f));
            p.FillCircle(new Vector2(0.03f, -0.05f), PADDLE_RADIUS * 0.5f, dark.WithAlpha(0.6f));
            p.FillCircle(Vector2.Zero, PADDLE_RADIUS * 0.44f, color, new Gradient(color, light, 90f));
            p.FillCircle(new Vector2(-0.1f, 0.12f), PADDLE_RADIUS * 0.16f, Color.White.WithAlpha(0.55f));
        };
        node.SetActive(true);
        return paddle;
    }

    // ------------------------------------------------------------------ score board and icon

    static (Text blue, Text red) BuildScoreBoard(Node canvas)
    {
        var board = Theme.Panel(canvas, "ScoreBoard", Theme.Ink.WithAlpha(0.85f), 30, shadow: false)
            .At(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(300, 78), new Vector2(0.5f, 1));
        var blue = Theme.Label(board.Node, "BlueScore", "0", 60, ZOL.BlueColor, bold: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(-75, 0), new Vector2(120, 70));
        var red = Theme.Label(board.Node, "RedScore", "0", 60, ZOL.RedColor, bold: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(75, 0), new Vector2(120, 70));
        Theme.Label(board.Node, "Dash", ":", 50, Color.White.WithAlpha(0.7f), bold: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 70));
        return (blue, red);
    }

    /// <summary>The catalogue tile: the table from above, a mallet of each colour and the puck between them.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:AIR_HOCKEY", ZOL.HexToColor("2f3b5c"), ZOL.HexToColor("18203a"), (u, v, c) =>
    {
        // The table.
        c = GameIcons.Over(c, Surface, GameIcons.RoundedBox(u - 0.5f, v - 0.5f, 0.36f, 0.25f, 0.05f));
        c = GameIcons.Over(c, ZOL.HexToColor("b9c6d8"), GameIcons.Box(u - 0.5f, v - 0.5f, 0.008f, 0.25f));
        c = GameIcons.Over(c, ZOL.HexToColor("10152a"), GameIcons.Box(u - 0.125f, v - 0.5f, 0.015f, 0.08f));
        c = GameIcons.Over(c, ZOL.HexToColor("10152a"), GameIcons.Box(u - 0.875f, v - 0.5f, 0.015f, 0.08f));
        // Mallets and puck.
        c = GameIcons.Mallet(c, u - 0.3f, v - 0.42f, 0.085f, ZOL.BlueColor);
        c = GameIcons.Mallet(c, u - 0.72f, v - 0.6f, 0.085f, ZOL.RedColor);
        c = GameIcons.Over(c, PuckColor, GameIcons.Disc(u - 0.52f, v - 0.5f, 0.05f));
        c = GameIcons.Over(c, ZOL.HexToColor("ffb400"), GameIcons.Ring(u - 0.52f, v - 0.5f, 0.03f, 0.006f));
        return c;
    });
}
