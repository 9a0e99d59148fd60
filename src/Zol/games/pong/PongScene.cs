/*
 * Builds the Pong table in code and paints everything seen on it. Register puts Build and the icon
 * in the game catalogue; Build assembles the nodes under an inactive root, hands their references
 * to the Pong controller, then activates root and shell. Physics bodies hang from the root while
 * the table's picture hangs from GameWorld, the node that shakes, so the two must agree through
 * the shared size constants. The Draw methods are painter callbacks, and DrawFire reads the fire
 * node's scale, which Pong animates. Painted textures are kept in static fields and reused by
 * later builds.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Pong;

/// <summary>
/// The Pong scene: a night-blue table seen from above, solid walls at the top and bottom and behind each bat,
/// blue's bat on the left and red's on the right, the ball with its trail and flames, the fire that spreads in
/// fire mode, the big scores and the shell.
/// </summary>
public static class PongScene
{
    /// <summary>
    /// The walls end at 4.5 + 0.5 = 5 units from the centre, which leaves 0.6 of backdrop above and
    /// below them.
    /// </summary>
    const float CAMERA_HALF_HEIGHT = 5.6f;
    /// <summary>The inside of the table, from the centre.</summary>
    public const float HALF_LENGTH = 9.5f;
    public const float HALF_WIDTH = 4.5f;
    const float WALL = 0.5f;
    const float BACK_WALL = 0.4f;
    /// <summary>
    /// The bat's back face is at 8.7 + 0.17 = 8.87, so 0.63 stays free before the back wall at 9.5,
    /// enough for the 0.5 ball to get in behind the bat.
    /// </summary>
    public const float PADDLE_X = 8.7f;
    public static readonly Vector2 PaddleSize = new(0.34f, 2f);
    public const float BALL_SIZE = 0.5f;

    /// <summary>
    /// Higher numbers draw on top. The glows of ball and bats take the number just below their
    /// sprite, so they share 5 with the flames and 7 with the hit effects.
    /// </summary>
    const int ORDER_FLOOR = 0, ORDER_FIRE = 1, ORDER_LINES = 2, ORDER_TRAIL = 4, ORDER_FLAMES = 5, ORDER_BALL = 6,
        ORDER_HITS = 7, ORDER_PADDLES = 8, ORDER_WALLS = 9;

    static readonly Color Backdrop = ZOL.HexToColor("0d1428");
    static readonly Color Floor = ZOL.HexToColor("17244a");
    static readonly Color FloorLight = ZOL.HexToColor("223a70");
    static readonly Color WallColor = ZOL.HexToColor("9fb3e0");
    static readonly Color FireColor = ZOL.HexToColor("ffdc7a");

    /// <summary>
    /// Painted on first use and kept, so building the scene again costs no repainting.
    /// </summary>
    static Texture? _ball, _bat, _icon;

    [GameRegistration(GameIds.PONG)]
    static void Register()
    {
        // Icon is a property, so passing it paints the tile at registration; Build is passed as a
        // method and runs when the game is opened.
        GameCatalogue.Register(GameIds.PONG, pveSupported: true, Build, Icon, GameControls.UpDown);
        PongShowcase.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.PONG, CAMERA_HALF_HEIGHT, Backdrop);
        // Inactive until everything is wired, so that components do not start with references
        // still missing.
        var root = new Node("Table", active: false);

        // What shakes in fire mode: the table's picture (the bodies stay where the physics puts them).
        var world = new Node("GameWorld", root);
        var floor = new Node("Floor", world).AddComponent<CustomRenderer>();
        floor.SortingOrder = ORDER_FLOOR;
        floor.OnDraw = DrawFloor;
        var fire = new Node("FireModeBackground", world);
        var fireLook = fire.AddComponent<CustomRenderer>();
        fireLook.SortingOrder = ORDER_FIRE;
        // The callback needs the node itself, because DrawFire works out its flames from the
        // node's position and scale.
        fireLook.OnDraw = p => DrawFire(p, fire);
        var lines = new Node("Lines", world).AddComponent<CustomRenderer>();
        lines.SortingOrder = ORDER_LINES;
        lines.OnDraw = DrawLines;
        var walls = new Node("Walls", world).AddComponent<CustomRenderer>();
        walls.SortingOrder = ORDER_WALLS;
        walls.OnDraw = DrawWalls;

        // The back walls are 10 units tall and the long walls 19.8 wide, so they overlap in the
        // corners and leave no gap for the ball. DrawWalls repeats these sizes for the picture;
        // change both together.
        float outerX = HALF_LENGTH + BACK_WALL;
        Solid(root, "TopWall", new Vector2(0, HALF_WIDTH + WALL / 2), new Vector2(2 * outerX, WALL));
        Solid(root, "BottomWall", new Vector2(0, -HALF_WIDTH - WALL / 2), new Vector2(2 * outerX, WALL));
        Solid(root, "BlueWall", new Vector2(-HALF_LENGTH - BACK_WALL / 2, 0), new Vector2(BACK_WALL, 2 * HALF_WIDTH + 2 * WALL));
        Solid(root, "RedWall", new Vector2(HALF_LENGTH + BACK_WALL / 2, 0), new Vector2(BACK_WALL, 2 * HALF_WIDTH + 2 * WALL));

        // Hit effects live beside the ball rather than under it, so they stay where the hit
        // happened.
        var hitEffects = new Node("HitEffects", root);
        var ball = BuildBall(root, hitEffects);
        var blue = BuildPaddle(root, "BluePaddle", ZOL.Player.BLUE, ZOL.BlueColor);
        var red = BuildPaddle(root, "RedPaddle", ZOL.Player.RED, ZOL.RedColor);
        // Stays inactive until Pong.OnGameStart finds a match against the computer and has given
        // it a bat and a ball.
        var ai = new Node("PongAi", root, active: false).AddComponent<PongAi>();

        var game = shell.AddGame<Pong>();
        // Pong fetches this player with GetComponent in OnCreated and plays no start sounds
        // without it.
        shell.Node.AddComponent<ClipPlayer>();
        game.Ball = ball;
        game.BluePaddle = blue;
        game.RedPaddle = red;
        game.PongAi = ai;
        game.GameWorld = world;
        game.FireModeBackground = fire;
        game.ScreenShaker = shell.Node.AddComponent<ScreenShake>();
        game.GameStartSound = PongSounds.Serve;
        game.FireStartSound = PongSounds.FireStart;
        game.BlueScoreText = BigScore(shell.Canvas.Node, "BlueScore", -1, ZOL.BlueColor);
        game.RedScoreText = BigScore(shell.Canvas.Node, "RedScore", 1, ZOL.RedColor);

        // These two come last: by now the controller has its ball, bats, labels and sounds.
        root.SetActive(true);
        shell.Activate();
    }

    // The speed is set again every step; only the direction of a bounce comes from the walls.
    static void Solid(Node parent, string name, Vector2 center, Vector2 size) => Walls.Solid(parent, name, center, size, bounciness: 1f);

    // The big scores lie faintly on each half of the floor, near its top wall, whatever the window's shape.
    static readonly Vector2 ScoreSpot = new(HALF_LENGTH / 2, HALF_WIDTH - 1.3f);

    static Text BigScore(Node canvas, string name, float side, Color color)
    {
        var label = Theme.Label(canvas, name, "0", 220, color.WithAlpha(0.28f), bold: true)
            .At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 260));
        // The label belongs to the canvas but is tied to a point of the table: side −1 puts it at
        // (−4.75, 3.2), side 1 at (4.75, 3.2).
        label.Node.AddComponent<WorldAnchor>().World = new Vector2(side * ScoreSpot.X, ScoreSpot.Y);
        return label;
    }

    // ------------------------------------------------------------------ ball and bats

    static Ball BuildBall(Node root, Node hitEffects)
    {
        var node = new Node("Ball", root, active: false);
        var body = node.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        body.FreezeRotation = true;
        body.LinearDrag = 0;
        // Sweeps the ball along its path, so that at high speed it cannot skip through a wall
        // between two steps.
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = BALL_SIZE / 2;
        // Full bounce and no friction let a wall mirror the ball's direction without slowing it or
        // dragging it along the wall.
        collider.Bounciness = 1f;
        collider.Friction = 0f;
        node.AddComponent<ClipPlayer>();

        var trail = node.AddComponent<TrailRenderer>();
        trail.SortingOrder = ORDER_TRAIL;
        trail.Time = 0.16f;
        trail.Width = BALL_SIZE * 0.8f;
        trail.Color = new Color(0.8f, 0.9f, 1f, 0.55f);
        trail.EndColor = new Color(0.5f, 0.7f, 1f, 0f);

        var flames = node.AddComponent<ParticleEffect>();
        flames.SortingOrder = ORDER_FLAMES;
        flames.PlayOnAwake = false;
        // Particles stay where they were emitted, so a moving ball leaves its flames behind it.
        flames.Space = SimulationSpace.World;
        flames.EmissionRate = 140f;
        flames.StartLifetime = new RandomRange(0.25f, 0.5f);
        flames.StartSpeed = new RandomRange(0.4f, 1.6f);
        flames.StartSize = new RandomRange(0.35f, 0.7f);
        flames.SpreadAngle = 360f;
        flames.EmitRadius = BALL_SIZE * 0.35f;
        flames.StartColor = ZOL.HexToColor("fff2a8");
        // Each flame cools from pale yellow through orange to a dark red with zero alpha while it
        // shrinks to 0.15 of its size, so it fades out rather than popping away.
        flames.ColorOverLife = [ZOL.HexToColor("fff2a8"), ZOL.HexToColor("ffb030"), ZOL.HexToColor("f2521c"), new Color(0.45f, 0.08f, 0.05f, 0f)];
        flames.SizeOverLife = [1f, 0.8f, 0.45f, 0.15f];
        flames.Gravity = new Vector2(0, 2.5f);
        flames.Style = ParticleStyle.SoftDot;

        var glow = new Node("Glow", node).AddComponent<CustomRenderer>();
        glow.SortingOrder = ORDER_BALL - 1;
        var sprite = new Node("Sprite", node).AddComponent<SpriteRenderer>();
        sprite.Texture = _ball ??= PaintBall();
        sprite.Size = new Vector2(BALL_SIZE, BALL_SIZE);
        sprite.SortingOrder = ORDER_BALL;
        // The colour is read at each draw, so the glow follows the sprite. White is the ball's
        // NormalColor and gets a faint halo of 0.16; any other tint, such as FireColor, gets 0.45.
        glow.OnDraw = p => p.FillCircle(Vector2.Zero, BALL_SIZE * 0.9f, sprite.Color.WithAlpha(sprite.Color == Color.White ? 0.16f : 0.45f));

        var ball = node.AddComponent<Ball>();
        ball.Sprite = sprite;
        ball.TrailRenderer = trail;
        ball.FireParticles = flames;
        ball.NormalColor = Color.White;
        ball.FireColor = FireColor;
        ball.HitEffectsParent = hitEffects;
        // A factory rather than a finished node: each call builds an effect under the parent it is
        // given.
        ball.HitEffectTemplate = parent => HitEffect.Create(parent, ZOL.HexToColor("bfe0ff"), 0.45f, ORDER_HITS);
        ball.PongHitClips = PongSounds.Hits;
        ball.FireHit = PongSounds.FireHit;
        ball.PointClip = PongSounds.Point;
        node.SetActive(true);
        return ball;
    }

    static Paddle BuildPaddle(Node root, string name, ZOL.Player side, Color color)
    {
        var node = new Node(name, root, active: false);
        node.LocalPosition = new Vector3(side == ZOL.Player.BLUE ? -PADDLE_X : PADDLE_X, 0, 0);
        var body = node.AddComponent<Rigidbody2D>();
        // Kinematic, so the bat goes where Paddle or PongAi puts it and the ball cannot push it
        // away.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.FreezeRotation = true;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = PaddleSize;
        // A trigger reports the touch without deflecting the ball, which leaves the bounce to the
        // game's own arithmetic.
        box.IsTrigger = true;

        var glow = new Node("Glow", node).AddComponent<CustomRenderer>();
        glow.SortingOrder = ORDER_PADDLES - 1;
        glow.OnDraw = p =>
        {
            p.FillRoundedRect(Vector2.Zero, PaddleSize + new Vector2(0.5f, 0.5f), 0.42f, color.WithAlpha(0.12f));
            p.FillRoundedRect(Vector2.Zero, PaddleSize + new Vector2(0.22f, 0.22f), 0.28f, color.WithAlpha(0.22f));
        };
        var sprite = new Node("Sprite", node).AddComponent<SpriteRenderer>();
        sprite.Texture = _bat ??= PaintBat();
        // Paddle.Height reads this size to place a hit along the bat, so it has to match the
        // collider's.
        sprite.Size = PaddleSize;
        sprite.Color = color;
        sprite.SortingOrder = ORDER_PADDLES;

        var paddle = node.AddComponent<Paddle>();
        paddle.Player = side;
        // 4.5 − 1 = 3.5: at its limit the bat's end just touches the inside of the wall.
        paddle.TravelLimit = HALF_WIDTH - PaddleSize.Y / 2;
        node.SetActive(true);
        return paddle;
    }

    static Texture PaintBall() => Texture.Paint(64, 64, (x, y) =>
    {
        // Pixel centres are mapped to −1…1, with v flipped so that it grows upwards: the first
        // column gives u = 0.5 / 32 − 1 ≈ −0.98.
        float u = (x + 0.5f) / 32 - 1, v = 1 - (y + 0.5f) / 32;
        float r = MathF.Sqrt(u * u + v * v);
        // One unit of r is 32 pixels, so alpha falls from 1 to 0 over the last pixel and smooths
        // the rim.
        float a = Mathf.Clamp01((1 - r) * 32);
        // Lit from the top left, with a seam so the spin shows.
        float light = 0.78f + 0.22f * Mathf.Clamp01(1 - MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v - 0.35f) * (v - 0.35f)));
        // The seam is a thin sine wave across the ball, darkened to 0.82.
        float seam = MathF.Abs(v + 0.18f * MathF.Sin(u * 3.1f)) < 0.06f ? 0.82f : 1f;
        float k = light * seam;
        return new Color(k, k, k, a);
    }, "pong:ball");

    /// <summary>A white pill (tinted by the bat's colour), lit from the left, with a bright stripe down its middle.</summary>
    static Texture PaintBat() => Texture.Paint(24, 140, (x, y) =>
    {
        // 24 × 140 has nearly the proportions of PaddleSize (0.34 × 2), so the round ends stay
        // round when the texture is stretched onto the bat.
        const float W = 24, H = 140, R = W / 2;
        float px = x + 0.5f, py = y + 0.5f;
        // Distance from the pill's spine, the segment between the centres of its two round ends.
        float dy = MathF.Max(0, MathF.Abs(py - H / 2) - (H / 2 - R));
        // The spine reaches 58 pixels either side of the middle. Along it dy is 0 and d is the
        // sideways distance; past it d is measured from the centre of the round end.
        float d = MathF.Sqrt((px - R) * (px - R) + dy * dy);
        float a = Mathf.Clamp01(R - d + 0.5f);
        float light = 0.72f + 0.28f * Mathf.Clamp01(1 - MathF.Abs(px - W * 0.4f) / R);
        // Takes in the four middle columns, px 10.5 to 13.5, and the added 0.3 lifts each of them
        // to full white.
        if (MathF.Abs(px - R) < W * 0.1f) light = MathF.Min(1f, light + 0.3f);
        return new Color(light, light, light, a);
    }, "pong:bat");

    // ------------------------------------------------------------------ table

    static void DrawFloor(Painter p)
    {
        var size = new Vector2(2 * HALF_LENGTH, 2 * HALF_WIDTH);
        // The base coat goes first; the two tints over it are strongest at the back walls and fade
        // to nothing at the centre line.
        p.FillRect(Vector2.Zero, size, Color.White, new Gradient(Floor, FloorLight, 90f));
        // Each half faintly in its player's colour.
        p.FillRect(new Vector2(-HALF_LENGTH / 2, 0), new Vector2(HALF_LENGTH, 2 * HALF_WIDTH), Color.White,
            new Gradient(ZOL.BlueColor.WithAlpha(0.16f), ZOL.BlueColor.WithAlpha(0f), 0f));
        p.FillRect(new Vector2(HALF_LENGTH / 2, 0), new Vector2(HALF_LENGTH, 2 * HALF_WIDTH), Color.White,
            new Gradient(ZOL.RedColor.WithAlpha(0f), ZOL.RedColor.WithAlpha(0.14f), 0f));
    }

    static void DrawLines(Painter p)
    {
        var line = new Color(1, 1, 1, 0.28f);
        // Dashes 0.4 long with gaps of 0.3, starting at −4.25. The thirteenth runs from 4.15 to
        // 4.55, and the wall drawn above it hides the last 0.05.
        for (float y = -HALF_WIDTH + 0.25f; y < HALF_WIDTH; y += 0.7f)
            p.FillRoundedRect(new Vector2(0, y + 0.2f), new Vector2(0.12f, 0.4f), 0.06f, line);
        p.StrokeCircle(Vector2.Zero, 1.4f, 0.08f, line);
        p.StrokeRect(Vector2.Zero, new Vector2(2 * HALF_LENGTH - 0.5f, 2 * HALF_WIDTH - 0.5f), 0.06f, new Color(1, 1, 1, 0.12f), 0.3f);
    }

    static void DrawWalls(Painter p)
    {
        float outerX = HALF_LENGTH + BACK_WALL;
        var top = new Gradient(WallColor.Shade(0.8f), WallColor, 90f);
        p.FillRoundedRect(new Vector2(0, HALF_WIDTH + WALL / 2), new Vector2(2 * outerX, WALL), 0.22f, Color.White, top);
        p.FillRoundedRect(new Vector2(0, -HALF_WIDTH - WALL / 2), new Vector2(2 * outerX, WALL), 0.22f, Color.White, top);
        // Two passes, −1 for blue's end and 1 for red's; x also serves as the sign that mirrors
        // the positions.
        for (float x = -1f; x <= 1f; x += 2f)
        {
            var color = x < 0 ? ZOL.BlueColor : ZOL.RedColor;
            var c = new Vector2(x * (HALF_LENGTH + BACK_WALL / 2), 0);
            // A strip of light from 9.2 to 9.7, brightest towards the wall. It must come before
            // the wall, which covers its outer 0.2 and leaves 0.3 shining on the table.
            p.FillRect(c - new Vector2(x * 0.25f, 0), new Vector2(0.5f, 2 * HALF_WIDTH), Color.White,
                new Gradient(color.WithAlpha(x < 0 ? 0.35f : 0f), color.WithAlpha(x < 0 ? 0f : 0.35f), 0f));
            p.FillRoundedRect(c, new Vector2(BACK_WALL, 2 * HALF_WIDTH + 2 * WALL), 0.18f, color);
        }
    }

    /// <summary>
    /// From rim to heart: the first colour fills the whole disc and the later ones are painted over
    /// it in shrinking discs.
    /// </summary>
    static readonly Color[] FireBands =
    [
        ZOL.HexToColor("5c0d0b"), ZOL.HexToColor("7a140d"), ZOL.HexToColor("96200f"), ZOL.HexToColor("b33412"),
        ZOL.HexToColor("cc4a15"), ZOL.HexToColor("e0661b"),
    ];

    static readonly Color[] FlameLayers = [ZOL.HexToColor("d2361a"), ZOL.HexToColor("f07a1e"), ZOL.HexToColor("ffc640")];

    /// <summary>
    /// Draws in the fire node's own space, where the disc has radius 1 and the node's scale makes
    /// it grow. Time drives the movement, so no state is kept between frames.
    /// </summary>
    static void DrawFire(Painter p, Node fire)
    {
        float t = Time.time;
        float scale = MathF.Max(fire.LocalScale.X, 1e-3f);
        // A wobbling disc of fire, darker at its rim and glowing where it caught; grown to full size it fills
        // the table and only the heart of the glow shows.
        Span<Vector2> edge = stackalloc Vector2[48];
        for (int band = 0; band < FireBands.Length; band++)
        {
            // Band 0 has radius 1; the rest shrink evenly from 0.36 × 5/6 = 0.3 to 0.36 × 1/6 =
            // 0.06, which at scale 35 is 10.5 down to 2.1 units.
            float r = band == 0 ? 1f : 0.36f * (1 - band / (float)FireBands.Length);
            for (int i = 0; i < edge.Length; i++)
            {
                float a = i * MathF.Tau / edge.Length;
                // The factors of a, 7 and 13, must stay whole numbers so that the outline meets
                // itself after a full turn. Together the waves move the edge by at most 10%.
                float wobble = 1f + 0.06f * MathF.Sin(a * 7 + t * (9 + band)) + 0.04f * MathF.Sin(a * 13 - t * 13);
                edge[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * wobble;
            }
            p.FillPolygon(edge, FireBands[band]);
        }
        // Once it has spread, flames lick up from the bottom wall and hang down from the top one, flickering.
        float grown = Mathf.Clamp01((scale - 20f) / 15f);
        if (grown <= 0) return;
        var origin = fire.Position.XY();
        // Turns a table position into the fire's space by undoing its offset and scale, so the
        // flames sit on the walls at their true size wherever the fire began.
        Vector2 Local(float x, float y) => (new Vector2(x, y) - origin) / scale;
        var layers = FlameLayers;
        // Allocated once outside the loops, because stack memory is not given back until the
        // method returns.
        Span<Vector2> tongue = stackalloc Vector2[3];
        for (int layer = 0; layer < layers.Length; layer++)
        {
            // Layers go from deep red at the back to yellow in front, each shorter and narrower:
            // full heights are 1.5, 1.1 and 0.7.
            float height = (1.5f - 0.4f * layer) * grown;
            var color = layers[layer].WithAlpha(0.85f);
            for (int i = 0; i < 30; i++)
            {
                // Thirty flames stand about 0.63 apart, and each layer shifts by 0.3 of that so
                // its tips fall between those behind. The back layer's flames are 0.84 wide and
                // overlap into a solid row.
                float x = -HALF_LENGTH + (i + 0.5f + 0.3f * layer) * (2 * HALF_LENGTH / 30f);
                // Swings between 0.3 and 1. Speed and phase vary with i, so neighbours do not
                // flicker in step.
                float flicker = 0.65f + 0.35f * MathF.Sin(t * (7 + i % 5) + i * 1.7f + layer);
                float h = height * flicker, w = 0.42f - 0.08f * layer;
                float sway = 0.18f * MathF.Sin(t * 3 + i);
                for (float side = -1f; side <= 1f; side += 2f)
                {
                    float baseY = side * HALF_WIDTH;
                    tongue[0] = Local(x - w, baseY);
                    tongue[1] = Local(x + w, baseY);
                    // Subtracting side × h points the tip inwards from either wall: at full height
                    // the top one ends at 4.5 − 1.5 = 3, the bottom one at −3. The sway moves the
                    // tip alone, and the base stays put.
                    tongue[2] = Local(x + sway, baseY - side * h);
                    p.FillConvex(tongue, color);
                }
            }
        }
    }

    // ------------------------------------------------------------------ icon

    /// <summary>The catalogue tile: two bats and a burning ball.</summary>
    public static Texture Icon => _icon ??= GameIcons.Paint("icon:PONG", FloorLight, Backdrop, (u, v, c) =>
    {
        // The remainder of v × 10 restarts every tenth, which repeats one box as the dashes of the
        // centre line.
        c = GameIcons.Over(c, new Color(1, 1, 1, 0.25f), GameIcons.Box(u - 0.5f, (v * 10 % 1) - 0.5f, 0.012f, 0.25f));
        c = GameIcons.Over(c, ZOL.BlueColor, GameIcons.RoundedBox(u - 0.16f, v - 0.58f, 0.035f, 0.17f, 0.035f));
        c = GameIcons.Over(c, ZOL.RedColor, GameIcons.RoundedBox(u - 0.84f, v - 0.4f, 0.035f, 0.17f, 0.035f));
        // The flame behind the ball, streaming back towards blue.
        for (int i = 0; i < 5; i++)
        {
            // Runs from 0 to 1 over the five discs, which turn from yellow to red as they shrink
            // from 0.075 to 0.035 and fade from 0.85 to 0.25.
            float k = i / 4f;
            var flame = Color.Lerp(ZOL.HexToColor("ffd34a"), ZOL.HexToColor("e2481a"), k).WithAlpha(0.85f - 0.15f * i);
            c = GameIcons.Over(c, flame, GameIcons.Disc(u - (0.6f - 0.07f * i), v - (0.52f + 0.03f * i), 0.075f - 0.01f * i));
        }
        // Painted after the flame so the ball lies on top of it.
        c = GameIcons.Over(c, ZOL.HexToColor("fff6d8"), GameIcons.Disc(u - 0.62f, v - 0.5f, 0.06f));
        return c;
    });
}
