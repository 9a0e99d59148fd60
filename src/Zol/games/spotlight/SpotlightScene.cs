using System.Numerics;
using Zol.Platform;

namespace Zol.Spotlight;

/// <summary>
/// The stage: wooden boards between velvet curtains, all in the dark but for the wandering circle of light; a
/// character a side (blue starts on the left, red on the right) with its joystick on its own half of the
/// screen, the score at the top and each side's move keys in its bottom corner.
/// </summary>
public static class SpotlightScene
{
    public const float CAMERA_HALF_HEIGHT = 5.8f;
    /// <summary>Where the light can reach: its centre wanders at most 6 − 0.8 r across and 5 − 0.8 r up, plus its radius.</summary>
    public static readonly Vector2 FieldHalfSize = new(6.6f, 5.5f);

    /// <summary>The light sprite's width at scale 1: a radius of 2.375 at the first round's 0.95, 1 at the smallest 0.4.</summary>
    public const float LIGHT_DIAMETER = 5f;
    public const float CHARACTER_RADIUS = 0.36f;
    /// <summary>Where the characters stand at the start of every round, either side of the centre.</summary>
    public const float START_X = 1.1f;
    // The inner part of the light's rim that fades into the dark, as a fraction of the radius.
    const float SOFT_RIM = 0.16f;
    const float DARKNESS_ALPHA = 0.84f;
    const float MASK_OVERLAP = 0.02f;
    /// <summary>The boards, and the curtains beyond them at the sides.</summary>
    const float STAGE_HALF_WIDTH = 7.4f, STAGE_HALF_HEIGHT = 11f;
    const float CURTAIN_WIDTH = 14f;

    // Bodies: light and unbouncy, so a shove moves the other a little at a time.
    const float CHARACTER_MASS = 1f;
    const float CHARACTER_BOUNCINESS = 0.2f;

    const int LAYER_CHARACTER = 9;

    const float JOYSTICK_DIAMETER = 2.2f, HANDLE_DIAMETER = 0.9f, TOUCH_AREA = 40f;

    // Drawing order, back to front.
    const int ORDER_FLOOR = 0, ORDER_GLOW = 1, ORDER_DARK = 2, ORDER_RIM = 3, ORDER_CURTAINS = 4, ORDER_SHADOW = 5,
        ORDER_CHARACTER = 6, ORDER_INDICATOR = 8, ORDER_JOYSTICKS = 20;

    // The game canvas (1920 × 1080 reference units).
    const float KEY_CAP = 44, KEY_GAP = 6;
    static readonly Vector2 KeysCorner = new(22, 18);
    // The computer's face, outside its side's score (the scores stand 200 either side of the centre).
    const float BADGE = 76, BADGE_X = 380, BADGE_Y = -40;

    [GameRegistration(GameIds.SPOTLIGHT)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.SPOTLIGHT, pveSupported: true, Build, SpotlightArt.Icon, GameControls.Move);
        SpotlightGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.SPOTLIGHT, CAMERA_HALF_HEIGHT, SpotlightArt.Night);
        shell.CameraFit.FieldHalfSize = FieldHalfSize;
        var root = new Node("Stage", active: false);
        BuildStage(root);
        var light = BuildLight(root);
        var blueStick = BuildJoystick(root, ZOL.Player.BLUE);
        var redStick = BuildJoystick(root, ZOL.Player.RED);
        var blue = BuildCharacter(root, ZOL.Player.BLUE, blueStick);
        var red = BuildCharacter(root, ZOL.Player.RED, redStick);
        blue.PlaysSound = true;
        var indicator = BuildIndicator(root);

        var ai = new Node("SpotlightAi", root, active: false).AddComponent<SpotlightAi>();
        ai.Light = light;

        var audio = shell.Node.AddComponent<AudioSource>();
        audio.FollowsGameTime = true;
        shell.Node.AddComponent<ClipPlayer>();
        var score = shell.AddScoreSystem();
        // The widget's own per-frame work is only a debug build's score keys (A, S, D), which are blue's move
        // keys here: switched off, it still shows the scores the game sets.
        score.Enabled = false;
        var game = shell.AddGame<Spotlight>();
        game.BlueCharacter = blue;
        game.RedCharacter = red;
        game.Light = light;
        game.RedIndicator = indicator;
        game.SpotlightAi = ai;
        game.ScoreSystem = score;
        game.CharactersHitClip = SpotlightSounds.Bump;
        game.RoundOverClip = SpotlightSounds.RoundOver;
        game.RoundStartClip = SpotlightSounds.RoundStart;

        var canvas = UI.CreateCanvas("GameCanvas");
        game.BlueComputerBadge = BuildComputerBadge(canvas.Node, ZOL.Player.BLUE);
        game.RedComputerBadge = BuildComputerBadge(canvas.Node, ZOL.Player.RED);
        game.BlueKeys = BuildMoveKeys(canvas.Node, ZOL.Player.BLUE);
        game.RedKeys = BuildMoveKeys(canvas.Node, ZOL.Player.RED);

        root.SetActive(true);
        shell.Activate();
    }

    static void BuildStage(Node root)
    {
        var floor = new Node("Floor", root).AddComponent<SpriteRenderer>();
        floor.Texture = SpotlightArt.Boards;
        floor.Size = new Vector2(2 * STAGE_HALF_WIDTH, 2 * STAGE_HALF_HEIGHT);
        floor.SortingOrder = ORDER_FLOOR;

        foreach (float side in new[] { -1f, 1f })
        {
            var curtain = new Node(side < 0 ? "LeftCurtain" : "RightCurtain", root).AddComponent<CustomRenderer>();
            curtain.Node.LocalPosition = new Vector3(side * (STAGE_HALF_WIDTH + CURTAIN_WIDTH / 2), 0, 0);
            curtain.SortingOrder = ORDER_CURTAINS;
            curtain.OnDraw = p => SpotlightArt.DrawCurtain(p, side, CURTAIN_WIDTH, 2 * STAGE_HALF_HEIGHT);
        }
    }

    /// <summary>
    /// The light: its glow sprite (whose width is its size), the mask that keeps the dark off it, and the soft
    /// inner rim that fades the light into the dark.
    /// </summary>
    static SpotlightLight BuildLight(Node root)
    {
        var node = new Node("Light", root, active: false);
        var glow = node.AddComponent<SpriteRenderer>();
        glow.Texture = SpotlightArt.Glow;
        glow.Size = new Vector2(LIGHT_DIAMETER, LIGHT_DIAMETER);
        glow.SortingOrder = ORDER_GLOW;

        var mask = new Node("LightMask", node).AddComponent<SpriteMask>();
        mask.Shape = ShapeKind.Circle;
        // A hair wider than the light: the mask's edge then falls under the rim, never short of it.
        mask.Size = new Vector2(LIGHT_DIAMETER, LIGHT_DIAMETER) * (1f + MASK_OVERLAP);

        var rim = new Node("Rim", node).AddComponent<SpriteRenderer>();
        rim.Texture = SpotlightArt.Rim(SOFT_RIM, MASK_OVERLAP, DARKNESS_ALPHA);
        rim.Size = new Vector2(LIGHT_DIAMETER, LIGHT_DIAMETER) * (1f + MASK_OVERLAP);
        rim.SortingOrder = ORDER_RIM;

        // Everything outside the light, dimmed.
        var dark = new Node("Darkness", root).AddComponent<ShapeRenderer>();
        dark.Shape = ShapeKind.Rectangle;
        dark.Size = new Vector2(4 * STAGE_HALF_WIDTH + 2 * CURTAIN_WIDTH, 2 * STAGE_HALF_HEIGHT);
        dark.Color = SpotlightArt.Night.WithAlpha(DARKNESS_ALPHA);
        dark.SortingOrder = ORDER_DARK;
        dark.MaskInteraction = MaskInteraction.VisibleOutsideMask;

        var light = node.AddComponent<SpotlightLight>();
        light.Sprite = glow;
        node.SetActive(true);
        return light;
    }

    static SpotlightCharacter BuildCharacter(Node root, ZOL.Player side, Joystick joystick)
    {
        float s = side == ZOL.Player.BLUE ? -1 : 1;
        var color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var node = new Node(side == ZOL.Player.BLUE ? "BlueCharacter" : "RedCharacter", root, active: false) { Layer = LAYER_CHARACTER };
        node.LocalPosition = new Vector3(s * START_X, 0, 0);
        // Facing the other across the centre.
        node.LocalRotation = SpotlightCharacter.FacingOf(new Vector2(-s, 0));
        var body = node.AddComponent<Rigidbody2D>();
        // Seen from above: nothing falls.
        body.GravityScale = 0;
        body.Mass = CHARACTER_MASS;
        body.LinearDrag = 0;
        body.FreezeRotation = true;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = CHARACTER_RADIUS;
        collider.Bounciness = CHARACTER_BOUNCINESS;
        collider.Friction = 0.1f;

        var shadow = new Node("Shadow", root).AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_SHADOW;
        shadow.OnDraw = p => SpotlightArt.DrawShadow(p, node, CHARACTER_RADIUS);

        var look = new Node("Body", node).AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_CHARACTER;
        look.OnDraw = p => SpotlightArt.DrawCharacter(p, CHARACTER_RADIUS, color);

        var character = node.AddComponent<SpotlightCharacter>();
        character.Joystick = joystick;
        node.SetActive(true);
        return character;
    }

    static Node BuildIndicator(Node root)
    {
        var node = new Node("RedIndicator", root, active: false);
        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_INDICATOR;
        float born = 0;
        look.OnDraw = p => SpotlightArt.DrawIndicator(p, CHARACTER_RADIUS, Time.unscaledTime - born);
        node.AddComponent<OnEnableHook>().Shown += () => born = Time.unscaledTime;
        return node;
    }

    /// <summary>Calls back each time its node is switched on.</summary>
    sealed class OnEnableHook : Component
    {
        public event Action? Shown;
        protected override void OnEnable() => Shown?.Invoke();
    }

    /// <summary>A side's joystick: a finger (the mouse) landing on that side's half puts it there; the move keys push it all the way.</summary>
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
        // Only its bounds matter: it is never drawn.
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
        well.Color = color.WithAlpha(0.25f);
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

    /// <summary>The computer's face beside the score of the side it plays (shown only then).</summary>
    static Node BuildComputerBadge(Node canvas, ZOL.Player side)
    {
        float s = side == ZOL.Player.BLUE ? -1 : 1;
        var node = UI.CreateNode(canvas, side == ZOL.Player.BLUE ? "BlueComputerBadge" : "RedComputerBadge", active: false);
        node.RectOf().Place(new Vector2(0.5f, 1), new Vector2(s * BADGE_X, BADGE_Y), new Vector2(BADGE, BADGE), new Vector2(0.5f, 1));
        node.AddComponent<ComputerBadge>();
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
