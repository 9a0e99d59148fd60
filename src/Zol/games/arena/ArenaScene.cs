/*
 * Builds a whole arena match in code and hands it to the platform's shell. Register puts Build in
 * the catalogue; Build makes the shell, a switched-off world with walls, heroes, aim and key
 * markers, and then the canvas, and links them to the Arena component before the shell is
 * activated. The helpers create nodes, set their numbers and return the node or component that
 * Build passes on. The pictures are closures that read the live hero or aim at each draw, so
 * changed state shows without being pushed to a renderer. HeroGlyph reuses the knight's drawing on
 * the canvas.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Arena;

/// <summary>
/// The arena scene: a sand floor in a stone rim, three knights a side (blue on the left, red on the right),
/// the aim, and on the canvas whose turn it is at the top and each side's keys in its bottom corner.
/// </summary>
public static class ArenaScene
{
    public const float CAMERA_HALF_HEIGHT = 5f;

    // ---- the arena, in world units from its centre ----
    /// <summary>The inside faces of the rim.</summary>
    public const float HALF_WIDTH = 7.3f, HALF_HEIGHT = 3.75f;
    /// <summary>
    /// Thickness of the drawn border beyond the inside faces. With it FieldHalfSize comes to 8.0 by
    /// 5.25 (7.3 + 0.4 + 0.3 and 3.75 + 0.4 + 1.1). The solid walls have a thickness of their own,
    /// so a change here moves no collision.
    /// </summary>
    public const float RIM = 0.4f;
    /// <summary>What every window keeps whole: the rim, and room above it for the turn panel.</summary>
    public static readonly Vector2 FieldHalfSize = new(HALF_WIDTH + RIM + 0.3f, HALF_HEIGHT + RIM + 1.1f);
    /// <summary>
    /// Sets the collider and is passed to the hero and aim drawings, so body and picture change
    /// size together.
    /// </summary>
    public const float HERO_RADIUS = 0.45f;
    /// <summary>
    /// Wider than the 0.45 body. Neighbours start about 2.28 apart before their random step, more
    /// than two of these radii (1.4), but two heroes pushed together are only 0.9 apart.
    /// </summary>
    public const float TOUCH_RADIUS = 0.7f;
    /// <summary>Where the heroes stand at the start (blue; red mirrored), before their small random step.</summary>
    public static readonly Vector2[] StartPlaces = [new(-5.0f, 2.1f), new(-5.9f, 0f), new(-5.0f, -2.1f)];
    public const float HEALTH_BAR_Y = 0.72f;

    // ---- bodies ----
    // A shot pushes with 2200 N for one 0.02 s step (44 N·s): 2 kg leave at 22 units a second and, with this drag
    // and the floor's steady grip of 1 unit a second per second, glide about eleven units — from one side's
    // heroes to the other's — stopping after about 2 s; the bodies fall asleep half a second later.
    public const float HERO_MASS = 2f;
    /// <summary>
    /// Drag takes 1.8 times the speed per second and the floor takes 1 more. From 22 units a second
    /// the speed reaches zero after ln(1 + 1.8 × 22) / 1.8 ≈ 2.06 s, having covered (22 − 2.06) /
    /// 1.8 ≈ 11.1 units.
    /// </summary>
    public const float HERO_DRAG = 1.8f;
    /// <summary>
    /// Drag alone shrinks the speed in proportion and would never bring it to zero; this constant
    /// loss is what ends the glide.
    /// </summary>
    public const float FLOOR_FRICTION = 1f;
    const float HERO_BOUNCINESS = 0.75f;
    const float RIM_BOUNCINESS = 0.8f;

    public const int LAYER_ARENA = 8;
    public const int LAYER_HERO = 9;

    // Drawing order, back to front.
    const int ORDER_RIM = -2, ORDER_FLOOR = -1, ORDER_AIM_LINE = 1, ORDER_SHADOW = 2, ORDER_RING = 3, ORDER_HERO = 4,
        ORDER_AIMED_AT = 5, ORDER_AIM = 6, ORDER_BAR = 7, ORDER_FOCUS = 8, ORDER_SMOKE = 9, ORDER_HIT = 10;

    // ---- the canvas (1920 × 1080 reference units) ----
    static readonly Vector2 Top = new(0.5f, 1), Center = new(0.5f, 0.5f);
    static readonly Vector2 TurnPanelSize = new(300, 92);
    /// <summary>
    /// Negative because the panel hangs from the canvas's top edge, with its own top as the pivot.
    /// </summary>
    const float TURN_PANEL_TOP = -10;
    /// <summary>
    /// A chip covers 34 to 106 on either side of the panel's middle, and its glow, 16 larger, 26 to
    /// 114, inside the half width of 150. The glow is 88 high in a panel of 92, so a CHIP above 76
    /// would outgrow the panel.
    /// </summary>
    const float CHIP = 72, CHIP_X = 70;
    const float KEY_CAP = 52, KEY_GAP = 8, MAIN_CAP_WIDTH = 96;
    static readonly Vector2 KeysCorner = new(22, 18);

    [GameRegistration(GameIds.ARENA)]
    static void Register()
    {
        // Build is passed as a method and not run here. The control flags name the same keys that
        // BuildKeys draws as caps, so change the two together.
        GameCatalogue.Register(GameIds.ARENA, pveSupported: true, Build, ArenaArt.Icon, GameControls.LeftRight | GameControls.Main);
        ArenaGallery.Register();
    }

    /// <summary>
    /// The order matters in three places: heroes, aim and markers are complete before the world is
    /// switched on, the canvas exists before the key rows that hang from it, and the Arena
    /// component has its references before the shell is activated.
    /// </summary>
    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.ARENA, CAMERA_HALF_HEIGHT, ArenaArt.Backdrop);
        shell.CameraFit.FieldHalfSize = FieldHalfSize;

        var world = new Node("GameWorld", active: false);
        BuildArena(world);
        var heroes = new Node("Heroes", world);
        // Blue's three are added first, then red's, so the children of the Heroes node stand in
        // that order.
        foreach (var side in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
            for (int i = 0; i < StartPlaces.Length; i++)
                BuildHero(heroes, side, i);
        var aim = BuildAim(world);
        var blueFocus = KeyFocus(world, ZOL.Player.BLUE);
        var redFocus = KeyFocus(world, ZOL.Player.RED);

        var ai = new Node("ArenaAi", world).AddComponent<ArenaAi>();
        ai.HeroesParent = heroes;

        shell.Node.AddComponent<AudioSource>().FollowsGameTime = true;
        var clips = shell.Node.AddComponent<ClipPlayer>();
        var sounds = shell.Node.AddComponent<ArenaSounds>();
        // Despite its name this property takes the ClipPlayer, not the AudioSource component added
        // to the same node.
        sounds.AudioSource = clips;
        // The three clips are synthesised on first use and kept in static fields, so later builds
        // of the scene reuse them.
        sounds.OnEnemyHit = ArenaSounds.EnemyHitClip;
        sounds.OnWallOrFriendHit = ArenaSounds.WallHitClip;
        sounds.OnHeroExplode = ArenaSounds.ExplodeClip;
        var shake = shell.Node.AddComponent<ScreenShake>();

        var canvas = UI.CreateCanvas("GameCanvas");
        var turns = BuildTurnPanel(canvas.Node, out var blueBadge, out var redBadge);

        world.SetActive(true);
        var game = shell.AddGame<Arena>();
        game.GameWorld = world;
        game.HeroesContainer = heroes;
        game.TurnSystem = turns;
        game.Aim = aim;
        game.ArenaAi = ai;
        game.ScreenShake = shake;
        game.Sounds = sounds;
        game.FieldHalfSize = FieldHalfSize;
        // A factory, not a finished object: each call makes a new burst under the parent it is
        // given, in the highest drawing order used here.
        game.HitAnimationTemplate = parent => HeroHitAnimation.Create(parent, ORDER_HIT);
        game.BlueKeyFocus = blueFocus;
        game.RedKeyFocus = redFocus;
        game.BlueKeys = BuildKeys(canvas.Node, ZOL.Player.BLUE);
        game.RedKeys = BuildKeys(canvas.Node, ZOL.Player.RED);
        game.BlueComputerBadge = blueBadge;
        game.RedComputerBadge = redBadge;
        // Last, because the references set above are not on the game before this point.
        shell.Activate();
    }

    // ------------------------------------------------------------------ the arena

    static void BuildArena(Node world)
    {
        var half = new Vector2(HALF_WIDTH, HALF_HEIGHT);
        var rim = new Node("Rim", world).AddComponent<CustomRenderer>();
        rim.SortingOrder = ORDER_RIM;
        rim.OnDraw = p => ArenaArt.DrawRim(p, half, RIM);
        var floor = new Node("Floor", world).AddComponent<CustomRenderer>();
        floor.SortingOrder = ORDER_FLOOR;
        floor.OnDraw = p => ArenaArt.DrawFloor(p, half);

        // Thick walls: a hero at full speed never gets through them.
        const float wall = 2f;
        var walls = new Node("Walls", world);
        void Wall(string name, Vector2 center, Vector2 size)
        {
            var box = Walls.Solid(walls, name, center, size, RIM_BOUNCINESS, friction: 0.05f);
            box.Node.Layer = LAYER_ARENA;
        }
        // The centre lies half a thickness beyond the inside face: 3.75 + 1 = 4.75, so the wall's
        // lower side is at 3.75. Each wall is longer than the opening by its thickness at both
        // ends, so neighbours overlap in the corners and leave no gap. At 22 units a second a hero
        // moves 0.44 in a 0.02 s step, well under the 2 units of wall.
        Wall("Top", new Vector2(0, HALF_HEIGHT + wall / 2), new Vector2(2 * HALF_WIDTH + 2 * wall, wall));
        Wall("Bottom", new Vector2(0, -HALF_HEIGHT - wall / 2), new Vector2(2 * HALF_WIDTH + 2 * wall, wall));
        Wall("Left", new Vector2(-HALF_WIDTH - wall / 2, 0), new Vector2(wall, 2 * HALF_HEIGHT + 2 * wall));
        Wall("Right", new Vector2(HALF_WIDTH + wall / 2, 0), new Vector2(wall, 2 * HALF_HEIGHT + 2 * wall));
    }

    // ------------------------------------------------------------------ heroes

    static ArenaHero BuildHero(Node parent, ZOL.Player side, int index)
    {
        // Mirrors only x: red's second hero stands at (5.9, 0), and the first of either side is at
        // the top. The index must be within StartPlaces.
        float s = side == ZOL.Player.BLUE ? 1 : -1;
        var color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var place = StartPlaces[index];
        // Created switched off and switched on at the end of this method, when the indicators, bar
        // and particles it refers to have been attached.
        var node = new Node($"{(side == ZOL.Player.BLUE ? "Blue" : "Red")}Hero{index + 1}", parent, active: false) { Layer = LAYER_HERO };
        node.LocalPosition = new Vector3(place.X * s, place.Y, 0);
        var body = node.AddComponent<Rigidbody2D>();
        // The arena is seen from above, so the world's shared gravity must not pull the heroes to
        // one edge.
        body.GravityScale = 0;
        body.Mass = HERO_MASS;
        body.LinearDrag = HERO_DRAG;
        // The bar, shadow and indicators are children of this node and would turn with it after a
        // glancing hit. The facing comes from LookDirection instead.
        body.FreezeRotation = true;
        // At full speed a hero covers 0.44 units per step, almost its own radius, so contacts are
        // swept between steps and not just tested at the end positions.
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        var collider = node.AddComponent<CircleCollider2D>();
        collider.Radius = HERO_RADIUS;
        collider.Bounciness = HERO_BOUNCINESS;
        collider.Friction = 0.05f;

        var hero = node.AddComponent<ArenaHero>();
        // Here Color is the side; the paint colour is the local variable used by the ring, bar and
        // debris.
        hero.Color = side;
        hero.TouchRadius = TOUCH_RADIUS;
        hero.FloorFriction = FLOOR_FRICTION;

        var shadow = new Node("Shadow", node).AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_SHADOW;
        // Checked at each draw, so the shadow goes as soon as the hero is dead, even while its
        // node is still active.
        shadow.OnDraw = p => { if (!hero.Dead) ArenaArt.DrawHeroShadow(p, HERO_RADIUS); };

        var ring = new Node("AimAvailable", node, active: false).AddComponent<CustomRenderer>();
        ring.SortingOrder = ORDER_RING;
        ring.OnDraw = p => ArenaArt.DrawAimAvailable(p, HERO_RADIUS, color);
        // The hero gets the node, not the renderer, because the ring is shown and hidden by
        // switching the node; the aimed-at mark works the same way.
        hero.AimAvailableIndicator = ring.Node;

        var character = new Node("Character", node).AddComponent<CustomRenderer>();
        character.SortingOrder = ORDER_HERO;
        // The last argument selects the hurt look: it is true when the health left after the
        // damage gathered so far is no more than one hit. With a hit worth d, a health of 2d and d
        // gathered leaves d, which already counts as hurt.
        character.OnDraw = p => ArenaArt.DrawHero(p, HERO_RADIUS, side, hero.LookDirection, hero.Health - hero.DamageAccumulated <= ArenaRules.DAMAGE_PER_HIT);
        hero.CharacterSpriteRenderer = character;

        var aimedAt = new Node("AimedAt", node, active: false).AddComponent<CustomRenderer>();
        aimedAt.SortingOrder = ORDER_AIMED_AT;
        aimedAt.OnDraw = p => ArenaArt.DrawAimedAt(p, HERO_RADIUS);
        hero.AimedAtIndicator = aimedAt.Node;

        // One node carries both parts: ArenaHealthBar keeps the bar's state and the renderer
        // beside it calls its Draw.
        var barNode = new Node("HealthBar", node);
        barNode.LocalPosition = new Vector3(0, HEALTH_BAR_Y, 0);
        var bar = barNode.AddComponent<ArenaHealthBar>();
        bar.Color = color;
        var barLook = barNode.AddComponent<CustomRenderer>();
        barLook.SortingOrder = ORDER_BAR;
        barLook.OnDraw = bar.Draw;
        hero.HealthBar = bar;

        hero.SmokeParticles = Smoke(node);
        hero.DebrisParticles = Debris(node, color);
        node.SetActive(true);
        return hero;
    }

    /// <summary>
    /// Emits 40 puffs in two bursts, 26 at once and 14 after 0.15 s, and nothing in between since
    /// the rate is 0. The duration must stay longer than the second burst's time. The last puff can
    /// live until 0.15 + 1.1 = 1.25 s after the start.
    /// </summary>
    static ParticleEffect Smoke(Node hero)
    {
        var fx = new Node("Smoke", hero).AddComponent<ParticleEffect>();
        fx.SortingOrder = ORDER_SMOKE;
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.3f;
        fx.EmissionRate = 0;
        fx.Bursts = [new ParticleBurst(0f, 26), new ParticleBurst(0.15f, 14)];
        fx.StartLifetime = new RandomRange(0.6f, 1.1f);
        fx.StartSpeed = new RandomRange(0.6f, 2.2f);
        fx.StartSize = new RandomRange(0.35f, 0.75f);
        fx.StartColor = ZOL.HexToColor("6b6577").WithAlpha(0.8f);
        fx.StartColorMax = ZOL.HexToColor("c9c3d1").WithAlpha(0.7f);
        fx.SpreadAngle = 360f;
        fx.EmitRadius = HERO_RADIUS * 0.6f;
        fx.Drag = 2.5f;
        fx.SizeOverLife = [0.6f, 1.2f, 1.5f];
        fx.ColorOverLife = [Color.White, Color.White.WithAlpha(0.7f), Color.White.WithAlpha(0f)];
        fx.Style = ParticleStyle.SoftDot;
        // Puffs already emitted stay where they are in the world and do not travel with the hero.
        fx.Space = SimulationSpace.World;
        return fx;
    }

    /// <summary>
    /// A single burst of 30 small squares, faster and shorter-lived than the smoke, coloured from
    /// the side's colour to a tint 70 percent of the way to white. They end by shrinking to 0.3 of
    /// their size and have no fade set, unlike the smoke.
    /// </summary>
    static ParticleEffect Debris(Node hero, Color color)
    {
        var fx = new Node("Debris", hero).AddComponent<ParticleEffect>();
        // This comes to 10, the same order as ORDER_HIT.
        fx.SortingOrder = ORDER_SMOKE + 1;
        fx.PlayOnAwake = false;
        fx.Looping = false;
        fx.Duration = 0.2f;
        fx.EmissionRate = 0;
        fx.Bursts = [new ParticleBurst(0f, 30)];
        fx.StartLifetime = new RandomRange(0.5f, 0.9f);
        fx.StartSpeed = new RandomRange(2.5f, 6f);
        fx.StartSize = new RandomRange(0.07f, 0.16f);
        fx.StartColor = color;
        fx.StartColorMax = Color.Lerp(color, Color.White, 0.7f);
        fx.SpreadAngle = 360f;
        fx.EmitRadius = HERO_RADIUS * 0.5f;
        fx.Drag = 3f;
        fx.SizeOverLife = [1f, 1f, 0.3f];
        fx.Style = ParticleStyle.Square;
        fx.Space = SimulationSpace.World;
        return fx;
    }

    // ------------------------------------------------------------------ aim

    static ArenaAim BuildAim(Node world)
    {
        // The three pictures start hidden and are handed to ArenaAim as nodes to switch. The
        // line's closure reads the aim's end points at each draw, so moving them is enough to move
        // the line.
        var node = new Node("Aim", world);
        var aim = node.AddComponent<ArenaAim>();
        var line = new Node("AimLine", node, active: false).AddComponent<CustomRenderer>();
        line.SortingOrder = ORDER_AIM_LINE;
        line.OnDraw = p => ArenaArt.DrawAimLine(p, aim.StartPoint, aim.EndPoint, HERO_RADIUS);
        var target = new Node("AimTarget", node, active: false).AddComponent<CustomRenderer>();
        // Shares the line's order, so both lie under shadows and heroes, while the arrow is drawn
        // above them.
        target.SortingOrder = ORDER_AIM_LINE;
        target.OnDraw = p => ArenaArt.DrawAimTarget(p, HERO_RADIUS);
        var arrow = new Node("AimArrow", node, active: false).AddComponent<CustomRenderer>();
        arrow.SortingOrder = ORDER_AIM;
        arrow.OnDraw = p => ArenaArt.DrawAimArrow(p, HERO_RADIUS, ArenaArt.BarDamage);
        aim.AimLine = line.Node;
        aim.AimTarget = target.Node;
        aim.AimArrow = arrow.Node;
        return aim;
    }

    /// <summary>
    /// Makes a side's hidden marker for picking by keys. The clock is a local captured by the
    /// closure, so each side's marker has its own pulse.
    /// </summary>
    static Node KeyFocus(Node world, ZOL.Player side)
    {
        var color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var look = new Node(side == ZOL.Player.BLUE ? "BlueKeyFocus" : "RedKeyFocus", world, active: false).AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_FOCUS;
        float clock = 0;
        look.OnDraw = p =>
        {
            // The clock moves only when the marker is drawn, so a hidden one resumes its pulse
            // where it stopped. The sine gives a swing of 0.06 units either way with a period of
            // 2π / 6, about 1.05 s.
            clock += Time.deltaTime;
            ArenaArt.DrawKeyFocus(p, HERO_RADIUS, color, 0.06f * MathF.Sin(clock * 6f));
        };
        return look.Node;
    }

    // ------------------------------------------------------------------ the canvas

    /// <summary>The panel at the top: each side's knight, the one whose turn it is lit and marked.</summary>
    static TurnSystem4 BuildTurnPanel(Node canvas, out Node blueBadge, out Node redBadge)
    {
        var panel = Theme.Panel(canvas, "TurnPanel", Theme.Ink.WithAlpha(0.92f), 28).At(Top, new Vector2(0, TURN_PANEL_TOP), TurnPanelSize, Top);
        var turns = panel.Node.AddComponent<TurnSystem4>();
        turns.BluePlayerTurn = TurnGlow(panel.Node, "BlueTurn", ZOL.BlueColor, -CHIP_X);
        turns.RedPlayerTurn = TurnGlow(panel.Node, "RedTurn", ZOL.RedColor, CHIP_X);
        // Chip returns the computer badge inside the chip, not the chip itself; it starts hidden
        // and Build passes it to the game.
        blueBadge = Chip(panel.Node, "BlueChip", ZOL.Player.BLUE, -CHIP_X);
        redBadge = Chip(panel.Node, "RedChip", ZOL.Player.RED, CHIP_X);
        var vs = UI.CreateNode(panel.Node, "Divider");
        vs.RectOf().Place(Center, Vector2.Zero, new Vector2(4, 56));
        vs.AddComponent<Image>().Color = Color.White.WithAlpha(0.2f);
        return turns;
    }

    static Node TurnGlow(Node panel, string name, Color color, float x)
    {
        // The corner radius 36 + 8 = 44 is half of the 88 unit side, which rounds the square into
        // a circle. Keep the two in step when changing either.
        var glow = Theme.Panel(panel, name, color.WithAlpha(0.55f), CHIP / 2 + 8, shadow: false).At(Center, new Vector2(x, 0), new Vector2(CHIP + 16, CHIP + 16));
        glow.RaycastTarget = false;
        glow.Node.SetActive(false);
        return glow.Node;
    }

    static Node Chip(Node panel, string name, ZOL.Player side, float x)
    {
        var chip = UI.CreateNode(panel, name);
        chip.RectOf().Place(Center, new Vector2(x, 0), new Vector2(CHIP, CHIP));
        chip.AddComponent<HeroGlyph>().Side = side;
        var badge = UI.CreateNode(chip, "ComputerBadge", active: false);
        // Negative insets let the badge reach 2 units past the chip on each side.
        badge.RectOf().Stretch(-2, -2, -2, -2);
        badge.AddComponent<ComputerBadge>();
        return badge;
    }

    /// <summary>A side's keys in its bottom corner: pick and turn with left/right, hold the main key to aim.</summary>
    static Node BuildKeys(Node canvas, ZOL.Player side)
    {
        var keys = PlayerControls.For(side);
        bool blue = side == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        // Two arrows, the main cap, two gaps and 12 extra units: 104 + 96 + 16 + 12 = 228. The cap
        // positions below must add up to the same width.
        float w = 2 * KEY_CAP + MAIN_CAP_WIDTH + 2 * KEY_GAP + 12, h = KEY_CAP;
        var corner = blue ? new Vector2(0, 0) : new Vector2(1, 0);
        var node = UI.CreateNode(canvas, blue ? "BlueKeys" : "RedKeys");
        // The corner serves as anchor and pivot, so red's row grows to the left from the right
        // edge and needs its x offset negated.
        node.RectOf().Place(corner, new Vector2(blue ? KeysCorner.X : -KeysCorner.X, KeysCorner.Y), new Vector2(w, h), corner);
        // Adds one cap whose x is its left edge, measured from the row's left end. The label is
        // looked up from the key itself, so it follows the side's bindings.
        void Cap(Key key, float x, float width)
        {
            var cap = Theme.Panel(node, "Key" + key, Color.White.WithAlpha(0.94f), 12, shadow: false)
                .At(new Vector2(0, 0), new Vector2(x, 0), new Vector2(width, KEY_CAP), new Vector2(0, 0));
            cap.OutlineColor = color;
            cap.OutlineWidth = 3;
            cap.RaycastTarget = false;
            var label = Theme.Label(cap.Node, "Label", KeyBinding.LabelOf(key), 26, color.Shade(0.8f), bold: true);
            label.RectTransform.Stretch(2, 2, 2, 2);
            label.Wrap = false;
        }
        // Blue's main key sits on the outside of its arrows, red's likewise.
        if (blue)
        {
            // Blue's caps cover 0 to 52, 60 to 112 and 132 to 228, with the main key towards the
            // middle of the screen.
            Cap(keys.Left, 0, KEY_CAP);
            Cap(keys.Right, KEY_CAP + KEY_GAP, KEY_CAP);
            Cap(keys.Main, 2 * (KEY_CAP + KEY_GAP) + 12, MAIN_CAP_WIDTH);
        }
        else
        {
            // Red's caps cover 0 to 96, 116 to 168 and 176 to 228. The main key again lies towards
            // the middle, but left stays left of right, so this is not a plain mirror image.
            Cap(keys.Main, 0, MAIN_CAP_WIDTH);
            Cap(keys.Left, MAIN_CAP_WIDTH + 12 + KEY_GAP, KEY_CAP);
            Cap(keys.Right, MAIN_CAP_WIDTH + 12 + 2 * KEY_GAP + KEY_CAP, KEY_CAP);
        }
        return node;
    }
}

/// <summary>A side's knight drawn on the canvas, filling its rectangle.</summary>
public sealed class HeroGlyph : Graphic
{
    public HeroGlyph() => RaycastTarget = false;

    public ZOL.Player Side { get; set; } = ZOL.Player.BLUE;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float size = MathF.Min(r.width, r.height);
        var saved = p.Transform;
        // The knight's own drawing is in world units around its centre: scale it to the rectangle (its horns reach 1.25 radii).
        float unit = size / 2f / 1.3f;
        // Row-vector order: scale first, then move to the rectangle's centre, lowered by 4 percent
        // of the size, then apply the transform already in force. Another order would scale the
        // offset too.
        p.SetTransform(Matrix3x2.CreateScale(unit) * Matrix3x2.CreateTranslation(r.center - new Vector2(0, size * 0.04f)) * saved);
        // Drawn with radius 1 to match the scale above; blue looks right and red left, so the two
        // face each other across the panel.
        ArenaArt.DrawHero(p, 1f, Side, new Vector2(Side == ZOL.Player.BLUE ? 1 : -1, 0), hurt: false);
        // Puts the painter back as it was, since later drawing with it would otherwise inherit the
        // scale.
        p.SetTransform(saved);
    }
}
