using System.Numerics;
using Zol.Platform;

namespace Zol.Platforms;

/// <summary>
/// The runner duel's screen: a bright sky with drifting clouds, the chain of floating platforms sliding down
/// the middle, blue's runner on its left face and red's on its right; each player's lives at the top of their
/// half, their keys at the bottom, the shell's windows and pause buttons on top.
/// </summary>
public static class PlatformsScene
{
    // The world: the camera shows 8.8 units of height at 16:9; the platform area inside it counts 100 of its
    // own units to one world unit, so its 16:9 view is about 1564 × 880 of them.
    public const float CAMERA_HALF_HEIGHT = 4.4f;
    public const float AREA_SCALE = 0.01f;
    /// <summary>What must stay in view: both runners at the top of their jumps, and the chain's full height.</summary>
    static readonly Vector2 FieldHalfSize = new(4.2f, CAMERA_HALF_HEIGHT);
    /// <summary>
    /// The platform area's size. Its height decides how far above the view the next platform is hung on and
    /// how far below it an old one goes; 1600 keeps both out of sight down to a 4:3 window.
    /// </summary>
    public const float AREA_WIDTH = 1920f, AREA_HEIGHT = 1600f;

    /// <summary>Where the runners start: on their faces, low in the view so they see what comes.</summary>
    public const float RUNNER_Y = -190f;
    public static readonly float RunnerX = PlatformDesign.THICKNESS / 2 + PlatformsCatalogue.RUNNER_RADIUS;
    const float RUNNER_PICTURE = 90f;
    /// <summary>The runner's trigger, a little inside its picture so a graze of a spike tip is forgiven.</summary>
    const float RUNNER_COLLIDER = 40f;
    /// <summary>The opening stretch reaches this far below the runners, past the bottom of a 4:3 view.</summary>
    const float OPENING_BEHIND = 900f;

    // Layers of the course.
    public const int LAYER_GROUND = 20, LAYER_DEATH = 21, LAYER_AI_JUMP = 22, LAYER_RUNNER = 23;
    public const string AI_JUMP_LAYER = "Platforms_AiJump";
    const string RUNNER_LAYER = "Platforms_Runner";

    // Drawing order, back to front.
    const int ORDER_SKY = -20, ORDER_FAR_CLOUDS = -15, ORDER_NEAR_CLOUDS = -12, ORDER_PLATFORMS = 0, ORDER_TRAIL = 4,
        ORDER_RUNNER = 6, ORDER_BURST = 8;

    // Interface layout in canvas units.
    static readonly Vector2 LivesSize = new(250, 96);
    /// <summary>Beside the pause button in each top corner.</summary>
    const float LIVES_X = 140, LIVES_TOP = -24;
    const float HEART = 62, HEART_GAP = 74;
    static readonly Vector2 HintsSize = new(300, 104);
    static readonly Vector2 RedHintsSize = new(350, 104);
    /// <summary>Each half's key hints sit in its bottom corner, below the runners.</summary>
    const float HINTS_SIDE = 24, HINTS_BOTTOM = 24;
    const float FACE = 70, CAP = 70, CAP_FONT = 40;
    const float BADGE_SIZE = 130;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.PLATFORMS)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.PLATFORMS, pveSupported: true, Build, PlatformsArt.Icon, GameControls.Main);
        PlatformsGallery.Register();
    }

    public static void Build()
    {
        LayerMask.SetLayerName(LAYER_GROUND, PlatformsPlayer.GROUND_LAYER);
        LayerMask.SetLayerName(LAYER_DEATH, PlatformsPlayer.DEATH_LAYER);
        LayerMask.SetLayerName(LAYER_AI_JUMP, AI_JUMP_LAYER);
        LayerMask.SetLayerName(LAYER_RUNNER, RUNNER_LAYER);

        var shell = GameSceneShell.Create(GameIds.PLATFORMS, CAMERA_HALF_HEIGHT, PlatformsArt.SkyTop);
        shell.CameraFit.FieldHalfSize = FieldHalfSize;
        var camera = shell.Camera;
        var root = new Node("Course", active: false);
        var sky = new Node("Sky", root).AddComponent<CustomRenderer>();
        sky.SortingOrder = ORDER_SKY;
        sky.OnDraw = p => PlatformsArt.DrawSky(p, camera.WorldBounds);
        var farClouds = Clouds(root, "Clouds1", far: true);
        var nearClouds = Clouds(root, "Clouds2", far: false);

        var area = new Node("PlatformsParent", root);
        area.LocalScale = new Vector3(AREA_SCALE, AREA_SCALE, 1);

        var templates = new Node("PlatformTemplates", root, active: false);
        var catalogue = PlatformsCatalogue.All().Select(d => Template(templates, d)).ToArray();
        var opening = Template(templates, PlatformsCatalogue.Opening());
        opening.Node.LocalPosition = new Vector3(0, RUNNER_Y - OPENING_BEHIND + opening.GetWidth() / 2, 0);

        var shellNode = shell.Node;
        var (blue, blueTrail) = Runner(area, ZOL.Player.BLUE, shellNode);
        var (red, redTrail) = Runner(area, ZOL.Player.RED, shellNode);

        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0).Node;
        var blueLives = LivesPanel(canvas, ZOL.Player.BLUE);
        var redLives = LivesPanel(canvas, ZOL.Player.RED);
        var (blueHints, blueBadge) = Hints(canvas, ZOL.Player.BLUE);
        var (redHints, redBadge) = Hints(canvas, ZOL.Player.RED);

        var game = shell.AddGame<PlatformsController>();
        game.PlatformsParent = area;
        game.CanvasWidth = AREA_WIDTH;
        game.CanvasHeight = AREA_HEIGHT;
        game.BluePlayer = blue;
        game.RedPlayer = red;
        game.BlueLives = blueLives;
        game.RedLives = redLives;
        game.StartingPlatforms = opening;
        game.PlatformsArray = catalogue;
        game.Clouds1 = farClouds;
        game.Clouds2 = nearClouds;
        game.BlueTrail = blueTrail;
        game.RedTrail = redTrail;
        game.BlueComputerBadge = blueBadge;
        game.RedComputerBadge = redBadge;
        shellNode.AddComponent<PlatformsHints>().Set(game, blueHints, redHints);

        root.SetActive(true);
        shell.Activate();
    }

    // ------------------------------------------------------------------ platforms

    /// <summary>A catalogue entry: a switched-off node that knows its layout and how to build a live copy.</summary>
    static Platform Template(Node templates, PlatformDesign design)
    {
        var platform = new Node(design.Name, templates).AddComponent<Platform>();
        platform.Design = design;
        platform.DifficultyLevel = design.DifficultyLevel;
        platform.Builder = BuildPlatform;
        return platform;
    }

    /// <summary>
    /// A live platform: ground and blocks on the ground layer, spikes and pits as death zones, the computer's
    /// markers on their own layer, all in the platform's frame (along the chain, out of blue's face = +y).
    /// </summary>
    public static Platform BuildPlatform(Node parent, PlatformDesign design)
    {
        var node = new Node(design.Name, parent);
        var pieces = design.Pieces(PlatformsCatalogue.MarkerAt);
        float half = design.Width / 2;
        const float T = PlatformDesign.THICKNESS;
        int i = 0;
        foreach (var piece in pieces)
        {
            float mid = (piece.From + piece.To) / 2 - half;
            float face = piece.Face == Face.Blue ? 1 : -1;
            var (layer, trigger, center, size) = piece.Kind switch
            {
                PieceKind.Ground => (LAYER_GROUND, false, new Vector2(mid, 0), new Vector2(piece.Length, T)),
                PieceKind.Block => (LAYER_GROUND, false, new Vector2(mid, face * (T / 2 + piece.Height / 2)), new Vector2(piece.Length, piece.Height)),
                // The spikes' tips are slender: the deadly part stops a little short of them.
                PieceKind.Spikes => (LAYER_DEATH, true, new Vector2(mid, face * (T / 2 + piece.Height / 2 - 2)), new Vector2(piece.Length - 8, piece.Height - 4)),
                PieceKind.Pit => (LAYER_DEATH, true, new Vector2(mid, 0), new Vector2(piece.Length, T - 2 * PlatformDesign.PIT_INSET)),
                _ => (LAYER_AI_JUMP, true, new Vector2(mid, face * (T / 2 + piece.Height / 2)), new Vector2(piece.Length, piece.Height)),
            };
            var child = new Node($"{piece.Kind}{i++}", node) { Layer = layer };
            var box = child.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.IsTrigger = trigger;
            if (piece.Kind == PieceKind.Marker)
            {
                // The node is the spot to jump at; its trigger reaches back to where the runner first meets it.
                center.X += PlatformDesign.MARKER_SPOT_AHEAD;
                box.Offset = new Vector2(-PlatformDesign.MARKER_SPOT_AHEAD, 0);
            }
            child.LocalPosition = new Vector3(center, 0);
        }
        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_PLATFORMS;
        look.OnDraw = p => PlatformsArt.DrawPlatform(p, design, pieces);
        var platform = node.AddComponent<Platform>();
        platform.Design = design;
        platform.DifficultyLevel = design.DifficultyLevel;
        return platform;
    }

    // ------------------------------------------------------------------ runners

    static (PlatformsPlayer runner, ParticleEffect trail) Runner(Node area, ZOL.Player side, Node shellNode)
    {
        bool blue = side == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var node = new Node(blue ? "BluePlayer" : "RedPlayer", area, active: false) { Layer = LAYER_RUNNER };
        var start = new Vector3(blue ? -RunnerX : RunnerX, RUNNER_Y, 0);
        node.LocalPosition = start;
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0;
        body.FreezeRotation = true;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var circle = node.AddComponent<CircleCollider2D>();
        circle.Radius = RUNNER_COLLIDER;
        circle.IsTrigger = true;

        // Effects live in world units: a node that undoes the area's scale.
        var effects = new Node("Effects", node);
        effects.LocalScale = new Vector3(1 / AREA_SCALE, 1 / AREA_SCALE, 1);
        var trail = effects.AddComponent<ParticleEffect>();
        trail.SortingOrder = ORDER_TRAIL;
        trail.PlayOnAwake = false;
        trail.Space = SimulationSpace.World;
        trail.EmissionRate = 70f;
        trail.StartLifetime = new RandomRange(0.22f, 0.34f);
        // Streaming down behind the runner at about the chain's speed, so it reads as the path it ran.
        trail.Direction = -90f;
        trail.SpreadAngle = 8f;
        trail.StartSpeed = new RandomRange(6.5f, 8f);
        trail.StartSize = new RandomRange(0.38f, 0.5f);
        trail.EmitRadius = 0.12f;
        trail.StartColor = Color.Lerp(color, Color.White, 0.35f).WithAlpha(0.55f);
        trail.ColorOverLife = [Color.Lerp(color, Color.White, 0.35f).WithAlpha(0.55f), color.WithAlpha(0f)];
        trail.SizeOverLife = [1f, 0.2f];
        trail.Style = ParticleStyle.SoftDot;

        var burst = new Node("DeathParticles", effects).AddComponent<ParticleEffect>();
        burst.SortingOrder = ORDER_BURST;
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.Duration = 0.6f;
        burst.Space = SimulationSpace.World;
        burst.EmissionRate = 0f;
        burst.Bursts = [new ParticleBurst(0f, 28)];
        burst.StartLifetime = new RandomRange(0.35f, 0.75f);
        burst.StartSpeed = new RandomRange(2f, 6.5f);
        burst.SpreadAngle = 360f;
        burst.StartSize = new RandomRange(0.14f, 0.34f);
        burst.StartColor = color;
        burst.StartColorMax = Color.White;
        burst.SizeOverLife = [1f, 0.6f, 0f];
        burst.Drag = 2.5f;
        burst.Style = ParticleStyle.Circle;

        var picture = new Node("PlayerImage", node).AddComponent<SpriteRenderer>();
        picture.Texture = PlatformsArt.RunnerOf(side);
        picture.Size = new Vector2(RUNNER_PICTURE, RUNNER_PICTURE);
        picture.SortingOrder = ORDER_RUNNER;

        var source = node.AddComponent<AudioSource>();
        source.FollowsGameTime = true;
        var runner = node.AddComponent<PlatformsPlayer>();
        runner.Player = side;
        runner.StartPosition = start;
        runner.GravityDirection = blue ? 1 : -1;
        runner.PlayerImage = picture;
        runner.DeathParticles = burst;
        runner.Audio = node.AddComponent<ClipPlayer>();
        runner.JumpSound1 = PlatformsSounds.Jump1;
        runner.JumpSound2 = PlatformsSounds.Jump2;
        runner.CheerSound1 = PlatformsSounds.Cheer1;
        runner.CheerSound2 = PlatformsSounds.Cheer2;
        runner.DeathSound = PlatformsSounds.Death;
        var ai = node.AddComponent<PlatformsAiPlayer>();
        ai.Runner = runner;
        ai.AiJumpLayer = LayerMask.Of(LAYER_AI_JUMP);
        ai.Enabled = false;
        node.SetActive(true);
        return (runner, trail);
    }

    // ------------------------------------------------------------------ sky

    /// <summary>Soft clouds drifting down: a far layer, small and slow, and a near one, larger and quicker.</summary>
    static ParticleEffect Clouds(Node root, string name, bool far)
    {
        var node = new Node(name, root);
        // Born above a 4:3 view, across the widest one.
        node.LocalPosition = new Vector3(0, 7f, 0);
        var clouds = node.AddComponent<ParticleEffect>();
        clouds.SortingOrder = far ? ORDER_FAR_CLOUDS : ORDER_NEAR_CLOUDS;
        clouds.Space = SimulationSpace.World;
        clouds.Seed = far ? 11 : 12;
        clouds.EmitBox = new Vector2(26f, 0.5f);
        clouds.Direction = -90f;
        clouds.SpreadAngle = 0f;
        clouds.EmissionRate = far ? 0.6f : 0.35f;
        clouds.StartSpeed = far ? new RandomRange(0.5f, 0.8f) : new RandomRange(1.1f, 1.6f);
        clouds.StartLifetime = far ? 34f : 16f;
        clouds.StartSize = far ? new RandomRange(1.4f, 2.4f) : new RandomRange(2.6f, 4f);
        clouds.StartColor = Color.White.WithAlpha(far ? 0.45f : 0.75f);
        clouds.Style = ParticleStyle.SoftDot;
        clouds.MaxParticles = 80;
        // The sky is already full of clouds when the scene opens.
        clouds.Play();
        for (float t = 0; t < (far ? 30f : 15f); t += 0.25f) clouds.Advance(0.25f);
        return clouds;
    }

    // ------------------------------------------------------------------ the players' corners

    static Lives LivesPanel(Node canvas, ZOL.Player side)
    {
        bool blue = side == ZOL.Player.BLUE;
        var corner = new Vector2(blue ? 0 : 1, 1);
        var panel = Theme.Panel(canvas, blue ? "BlueLives" : "RedLives", Theme.PanelColor, LivesSize.Y / 2)
            .At(corner, new Vector2(blue ? LIVES_X : -LIVES_X, LIVES_TOP), LivesSize, corner);
        panel.RaycastTarget = false;
        var hearts = UI.CreateNode(panel.Node, "Hearts");
        hearts.RectOf().Stretch();
        for (int i = 0; i < PlatformsRules.START_LIVES; i++)
        {
            var heart = UI.CreateNode(hearts, $"Life{i}");
            heart.RectOf().Place(Center, new Vector2((i - 1) * HEART_GAP, 0), new Vector2(HEART, HEART));
            var image = heart.AddComponent<Image>();
            image.Texture = PlatformsArt.HeartOf(side);
            image.RaycastTarget = false;
        }
        return hearts.AddComponent<Lives>();
    }

    /// <summary>A side's keys at the bottom of its half: the runner's face, its main key and its arrow; the robot instead for the computer.</summary>
    static (Node hints, Node badge) Hints(Node canvas, ZOL.Player side)
    {
        bool blue = side == ZOL.Player.BLUE;
        var corner = new Vector2(blue ? 0 : 1, 0);
        var at = new Vector2(blue ? HINTS_SIDE : -HINTS_SIDE, HINTS_BOTTOM);
        var panel = Theme.Panel(canvas, blue ? "BlueKeys" : "RedKeys", Theme.PanelColor.WithAlpha(0.92f), HintsSize.Y / 2)
            .At(corner, at, blue ? HintsSize : RedHintsSize, corner);
        panel.RaycastTarget = false;
        var keys = PlayerControls.For(side);
        var face = UI.CreateNode(panel.Node, "Face");
        face.RectOf().Place(Center, new Vector2(blue ? -95 : -120, 0), new Vector2(FACE, FACE));
        var faceImage = face.AddComponent<Image>();
        faceImage.Texture = PlatformsArt.RunnerOf(side);
        faceImage.RaycastTarget = false;
        Cap(panel.Node, "MainKey", KeyBinding.LabelOf(keys.Main), new Vector2(blue ? 0 : 20, 0), blue ? CAP : CAP + 56);
        Cap(panel.Node, "Arrow", KeyBinding.LabelOf(blue ? Key.Left : Key.Right), new Vector2(blue ? 90 : 130, 0), CAP);

        var badge = UI.CreateNode(canvas, blue ? "BlueComputer" : "RedComputer", active: false);
        badge.RectOf().Place(corner, at, new Vector2(BADGE_SIZE, BADGE_SIZE), corner);
        badge.AddComponent<ComputerBadge>();
        return (panel.Node, badge);
    }

    static void Cap(Node parent, string name, string label, Vector2 at, float width)
    {
        var cap = Theme.Panel(parent, name, Theme.PanelAlt, 14, shadow: false).At(Center, at, new Vector2(width, CAP));
        cap.RaycastTarget = false;
        cap.OutlineColor = Theme.InkSoft.WithAlpha(0.5f);
        cap.OutlineWidth = 3;
        var text = Theme.Label(cap.Node, "Label", label, CAP_FONT, Theme.Ink, bold: true);
        text.RectTransform.Stretch(4, 4, 4, 4);
        text.Wrap = false;
    }
}

/// <summary>Hides the key hints of the side the computer plays once the game has started.</summary>
public sealed class PlatformsHints : Component
{
    PlatformsController? _game;
    Node? _blue, _red;
    bool _done;

    public void Set(PlatformsController game, Node blue, Node red)
    {
        _game = game;
        _blue = blue;
        _red = red;
    }

    protected internal override void LateUpdate()
    {
        if (_done || _game == null) return;
        var flow = _game.Flow;
        if (flow.GetState() is ZOLGame.GameState.Instructions) return;
        _done = true;
        if (flow.Mode != GameMode.PVE) return;
        (flow.PvePlayer == ZOL.Player.BLUE ? _blue : _red)?.SetActive(false);
    }
}
