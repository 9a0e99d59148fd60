/*
 * Builds the Knives scene in code and hands the game what it plays with. Register puts Build in
 * the catalogue; Build makes the shell, the backdrop and the game component, then has Side lay out
 * blue's and red's halves as mirror images. The game receives factories rather than finished
 * objects: BuildDisc makes a disc from a row of Templates, and CreateKnife makes a knife for a
 * manager or an obstacle for a disc. The disc, knife and manager nodes are created inactive and
 * switched on after their fields are filled, and shell.Activate comes last for the same reason, so
 * new wiring belongs before those calls.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Knives;

/// <summary>
/// The Knives scene: a wooden disc turning in the middle of a dim hall, blue's throw point on the left and red's
/// on the right, each side's lives at the top, its knives left and its throw button at the bottom, and the
/// level shown upright over each half.
/// </summary>
public static class KnivesScene
{
    // ---------------------------------------------------------------- world (units)
    const float FIELD_HALF_WIDTH = 8.8f;
    const float FIELD_HALF_HEIGHT = 5f;
    /// <summary>
    /// The collider, the drawn wedges, the shadow, the splinters and the place of the obstacle
    /// knives are derived from this radius, so changing it resizes them together. With THROW_X at
    /// 7, a waiting knife's centre is 5 units from the rim.
    /// </summary>
    public const float DISC_RADIUS = 2f;
    /// <summary>Where each side's knife waits, on the line through the disc's centre.</summary>
    public const float THROW_X = 7f;
    /// <summary>The knife's collider: its width and the half-length that counts for hits.</summary>
    static readonly Vector2 KnifeCollider = new(0.26f, 0.75f);
    const float HIT_EFFECT_RADIUS = 0.7f;
    /// <summary>The angle of the waiting knife: blue's points right at the disc, red's left.</summary>
    const float BLUE_KNIFE_ROTATION = -90f, RED_KNIFE_ROTATION = 90f;

    /// <summary>
    /// Knives are drawn over the disc's shadow but under the wood, so the part of a blade inside
    /// the disc is hidden and the knife looks stuck in. Hit effects and splinters go over
    /// everything else in the world.
    /// </summary>
    const int ORDER_BACK = -10, ORDER_DISC_SHADOW = 2, ORDER_KNIFE = 5, ORDER_DISC = 10, ORDER_HUB = 12, ORDER_HITS = 20;

    // ---------------------------------------------------------------- canvas (1920 × 1080 units)
    static readonly Vector2 ThrowButtonPosition = new(40, 40), ThrowButtonSize = new(336, 120);
    static readonly Vector2 IconsPosition = new(40, 184);
    static readonly Vector2 IconSize = new(30, 84);
    const float ICON_SPACING = 42;
    /// <summary>
    /// Eight slots of 42 make a row 336 wide, the same as the throw button below it. The largest
    /// template asks for 7 knives per player, so a disc with more than 8 needs more slots here.
    /// </summary>
    const int ICON_SLOTS = 8;
    static readonly Vector2 LivesPosition = new(150, -36);
    const float HEART = 66, HEART_SPACING = 78;
    static readonly Vector2 LevelPosition = new(0, -118), LevelSize = new(480, 90);
    const float LEVEL_FONT = 66;
    /// <summary>
    /// The button spans 40 to 376 from the screen's edge, so the badge at 392 stands 16 units
    /// beside it. Moving or widening the button means moving this too.
    /// </summary>
    static readonly Vector2 BadgePosition = new(392, 40), BadgeSize = new(120, 120);

    /// <summary>The discs: their woods, knives per player, obstacle knives (local angles) and break times.</summary>
    static readonly (KnivesArt.Wood wood, int knives, float[] obstacles, float breakSeconds)[] Templates =
    [
        (new("oak", ZOL.HexToColor("dcae74"), ZOL.HexToColor("a8733f"), ZOL.HexToColor("5a3a22")), 5, [], 0.8f),
        (new("birch", ZOL.HexToColor("f1dcb4"), ZOL.HexToColor("cfae7c"), ZOL.HexToColor("e8e4dc")), 4, [90f], 0.7f),
        (new("walnut", ZOL.HexToColor("a87450"), ZOL.HexToColor("6a4026"), ZOL.HexToColor("3a2416")), 6, [30f, 210f], 0.9f),
        (new("cherry", ZOL.HexToColor("d98a5c"), ZOL.HexToColor("9b5335"), ZOL.HexToColor("4a2a1e")), 5, [0f, 120f, 240f], 0.8f),
        (new("maple", ZOL.HexToColor("eec58a"), ZOL.HexToColor("c08a4e"), ZOL.HexToColor("6a4a30")), 7, [], 1.0f),
    ];

    static readonly Color ObstacleHandle = ZOL.HexToColor("7d8596");
    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.KNIVES)]
    static void Register()
    {
        // Build is passed as a delegate, so registering creates no nodes; the scene is made when
        // Build is called.
        GameCatalogue.Register(GameIds.KNIVES, pveSupported: true, Build, KnivesArt.Icon, GameControls.Main);
        KnivesGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.KNIVES, FIELD_HALF_HEIGHT, ZOL.HexToColor("15122a"));
        // The field stays whole in every window shape.
        shell.CameraFit.FieldHalfSize = new Vector2(FIELD_HALF_WIDTH, FIELD_HALF_HEIGHT);

        var back = new Node("Hall").AddComponent<CustomRenderer>();
        back.SortingOrder = ORDER_BACK;
        // The backdrop gets the throw distance and the disc radius from the same constants as the
        // world, so its picture follows when they change.
        back.OnDraw = p => KnivesArt.DrawBackdrop(p, THROW_X, DISC_RADIUS);
        var world = new Node("GameWorld");

        var game = shell.AddGame<Knives>();
        shell.Node.AddComponent<ClipPlayer>();
        game.GameWorld = world;
        // Level i is template i, in the table's order. Only the factories are made here: a disc is
        // built when its factory is called with a parent, and another call gives a fresh disc,
        // since a broken one cannot be reused as a level.
        game.Levels = Templates.Select((t, i) => (Func<Node, WoodCircle>)(parent => BuildDisc(parent, i))).ToArray();
        game.HitEffect = parent => HitEffect.Create(parent, ZOL.HexToColor("fff1b8"), HIT_EFFECT_RADIUS, ORDER_HITS);
        // Reading these properties synthesizes a clip the first time and returns the kept one
        // afterwards, so the work falls in scene building and not at the first hit.
        game.KnifeKnifeCollisionSound = KnivesSounds.Clang;
        game.KnifeWoodSound = KnivesSounds.Wood;
        game.BreakSound = KnivesSounds.Break;
        // The computer player's node is created inactive and Build does not switch it on directly,
        // so a two-player game can run without it.
        game.KnivesAi = new Node("KnivesAi", active: false).AddComponent<KnivesAi>();

        var canvas = UI.CreateCanvas("GameCanvas").Node;
        game.BlueKnifeManager = Side(world, canvas, ZOL.Player.BLUE, out var blueLives, out var blueLevel, out var blueBadge);
        game.RedKnifeManager = Side(world, canvas, ZOL.Player.RED, out var redLives, out var redLevel, out var redBadge);
        (game.BluePlayerLives, game.RedPlayerLives) = (blueLives, redLives);
        (game.BlueLevelText, game.RedLevelText) = (blueLevel, redLevel);
        (game.BlueComputerBadge, game.RedComputerBadge) = (blueBadge, redBadge);
        // Must stay last: by now the levels, sounds, managers, lives, level labels and badges are
        // all assigned, so whatever activation starts finds them in place.
        shell.Activate();
    }

    // ---------------------------------------------------------------- discs

    /// <summary>Builds the disc of template <paramref name="index"/>: three wooden pieces, a hub, its obstacle knives.</summary>
    public static WoodCircle BuildDisc(Node parent, int index)
    {
        // There are five templates, so an index outside 0…4 throws here, before any node has been
        // made.
        var (wood, knives, obstacles, breakSeconds) = Templates[index];
        var node = new Node("WoodCircle " + wood.Name, parent, active: false) { Tag = KnifeManager.WOOD_CIRCLE_TAG };
        node.AddComponent<CircleCollider2D>().Radius = DISC_RADIUS;
        var shadow = new Node("Shadow", node).AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_DISC_SHADOW;
        // The shadow falls the same way however the disc has turned.
        shadow.OnDraw = p => p.FillCircle(KnivesArt.Unturn(new Vector2(0.12f, -0.16f), shadow.Node.Rotation), DISC_RADIUS * 1.06f, new Color(0, 0, 0, 0.35f));
        var face = KnivesArt.WoodFace(wood);
        var parts = new WoodCirclePart[3];
        for (int i = 0; i < 3; i++)
        {
            var pieceNode = new Node("Part" + (i + 1), node);
            var look = pieceNode.AddComponent<CustomRenderer>();
            look.SortingOrder = ORDER_DISC;
            // A local of the loop body, so each piece's draw delegate keeps its own start.
            // Capturing i instead would leave all three delegates reading the loop's final value,
            // 3.
            float start = DiscPieces.WedgeStarts[i];
            look.OnDraw = p => DrawWedge(p, face, start);
            var part = pieceNode.AddComponent<WoodCirclePart>();
            // Turns the wedge's middle angle from degrees to radians for a unit vector pointing
            // from the disc's centre out through the piece, in the disc's own frame. A middle of
            // 90° would give (0, 1, 0).
            float middle = DiscPieces.MiddleOf(i) * MathF.PI / 180f;
            part.Normal = new Vector3(MathF.Cos(middle), MathF.Sin(middle), 0);
            parts[i] = part;
        }
        var hub = new Node("Hub", node).AddComponent<CustomRenderer>();
        hub.SortingOrder = ORDER_HUB;
        hub.OnDraw = DrawHub;
        var splinters = new Node("Splinters", node).AddComponent<ParticleEffect>();
        splinters.SortingOrder = ORDER_HITS;
        splinters.PlayOnAwake = false;
        splinters.Looping = false;
        splinters.Duration = 0.2f;
        splinters.EmissionRate = 0;
        // With no steady emission, no looping and no play on awake, this single burst of 46 is all
        // the effect gives, and only once something plays it. World space keeps the flying
        // splinters from turning with the disc.
        splinters.Bursts = [new ParticleBurst(0f, 46)];
        splinters.Space = SimulationSpace.World;
        splinters.SpreadAngle = 360f;
        splinters.EmitRadius = DISC_RADIUS * 0.8f;
        splinters.StartSpeed = new RandomRange(3f, 10f);
        splinters.StartLifetime = new RandomRange(0.35f, 0.8f);
        splinters.StartSize = new RandomRange(0.08f, 0.22f);
        splinters.StartColor = wood.Light;
        splinters.StartColorMax = wood.Dark;
        splinters.SizeOverLife = [1f, 0.8f, 0.3f];
        splinters.Gravity = new Vector2(0, -9f);
        splinters.Style = ParticleStyle.Square;
        var disc = node.AddComponent<WoodCircle>();
        (disc.Part1, disc.Part2, disc.Part3) = (parts[0], parts[1], parts[2]);
        // The shadow and the hub belong to no wedge, so they are handed over separately from the
        // three parts.
        disc.Leftovers = [shadow.Node, hub.Node];
        disc.Splinters = splinters;
        disc.BreakDuration = breakSeconds;
        // The count is per player: oak's 5 means ten knives from both sides together. Obstacle
        // knives are not added to it.
        disc.HitsPerPlayerToBreak = knives;
        // Knives already in the wood, pointing at the centre, each on the piece it is stuck in.
        foreach (float angle in obstacles)
        {
            var knife = CreateKnife(parts[DiscPieces.PieceAt(angle)].Node, ObstacleHandle);
            float a = angle * MathF.PI / 180f;
            // The knife's centre sits 2 + 0.75 = 2.75 from the disc's centre. An unrotated knife
            // points up, so adding 90° to its angle turns it inward: at 90° it stands at (0, 2.75)
            // with rotation 180°, pointing down. The pieces have no offset of their own, so these
            // disc coordinates also hold inside a piece.
            float distance = DISC_RADIUS + KnifeCollider.Y;
            knife.Node.LocalPosition = new Vector3(MathF.Cos(a) * distance, MathF.Sin(a) * distance, 0);
            knife.Node.LocalRotation = angle + 90f;
        }
        // The hub rides on no piece: when the disc breaks it goes with the disc.
        hub.Node.SetActive(true);
        node.SetActive(true);
        return disc;
    }

    // A 120° wedge of the log's face, a little wider than the disc so the picture's own soft rim shows.
    static void DrawWedge(Painter p, Texture face, float startDegrees)
    {
        const int STEPS = 20;
        // A fan outline: the centre first, then 21 rim points for 20 slices, 22 in all. At 120° a
        // slice is 6°, and the wedge stays convex as the draw call's name requires.
        Span<Vector2> points = stackalloc Vector2[STEPS + 2];
        Span<Vector2> uvs = stackalloc Vector2[STEPS + 2];
        float reach = DISC_RADIUS * 1.02f;
        points[0] = Vector2.Zero;
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i <= STEPS; i++)
        {
            float a = (startDegrees + DiscPieces.WEDGE * i / STEPS) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points[i + 1] = d * reach;
            // The 1.02 must match the one in reach, so that radius DISC_RADIUS falls exactly on
            // the picture's edge. At angle 0 the wedge's rim is at x = 2.04 and u = 1.01, just
            // past the edge. V is subtracted because it runs downward while Y runs upward.
            uvs[i + 1] = new Vector2(0.5f + 0.5f * d.X * 1.02f, 0.5f - 0.5f * d.Y * 1.02f);
        }
        p.DrawTexturedConvex(face, points, uvs, Color.White);
        // The seam along the wedge's first edge: a fine dark crack.
        float s = startDegrees * MathF.PI / 180f;
        // Each wedge draws only its first edge, so neighbouring wedges do not draw the same seam
        // twice. It stops at 0.88 of the radius, 1.76 units out, short of the rim.
        p.Line(Vector2.Zero, new Vector2(MathF.Cos(s), MathF.Sin(s)) * DISC_RADIUS * 0.88f, 0.025f, new Color(0.1f, 0.05f, 0.02f, 0.35f));
    }

    /// <summary>
    /// Later shapes cover earlier ones: shade, rim, face, glint, then the slot. Unlike the disc's
    /// shadow nothing is turned back here, so the slot and glint rotate with the disc.
    /// </summary>
    static void DrawHub(Painter p)
    {
        p.FillCircle(new Vector2(0.02f, -0.04f), 0.34f, new Color(0, 0, 0, 0.3f));
        p.FillCircle(Vector2.Zero, 0.3f, ZOL.HexToColor("8d97ab"));
        p.FillCircle(Vector2.Zero, 0.24f, ZOL.HexToColor("c9d1df"));
        p.FillCircle(new Vector2(-0.06f, 0.07f), 0.09f, Color.White.WithAlpha(0.7f));
        p.Line(new Vector2(-0.13f, 0), new Vector2(0.13f, 0), 0.05f, ZOL.HexToColor("5f687c"));
    }

    // ---------------------------------------------------------------- knives

    /// <summary>A knife with its box collider (tagged "Knife"); its handle shows its thrower's colour.</summary>
    public static Knife CreateKnife(Node parent, Color? fixedHandle = null)
    {
        var node = new Node("Knife", parent, active: false) { Tag = KnifeManager.KNIFE_TAG };
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = KnifeCollider;
        box.IsTrigger = true;
        var knife = node.AddComponent<Knife>();
        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_KNIFE;
        // The colour is chosen at each draw, not at creation, so Player may be set after this
        // method returns. Without a fixed handle, any player other than RED gets blue.
        look.OnDraw = p => KnivesArt.DrawKnife(p, fixedHandle ?? (knife.Player == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor));
        node.SetActive(true);
        return knife;
    }

    // ---------------------------------------------------------------- sides

    static KnifeManager Side(Node world, Node canvas, ZOL.Player side, out Lives lives, out Text level, out Node badge)
    {
        bool blue = side == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        // Mirrors the layout: offsets are measured inward from the side's own corner. A button
        // offset of 40 becomes +40 from the left edge for blue and −40 from the right edge for
        // red.
        float sx = blue ? 1 : -1;
        var bottom = new Vector2(blue ? 0 : 1, 0);
        var top = new Vector2(blue ? 0 : 1, 1);

        var point = new Node(blue ? "BlueKnives" : "RedKnives", world);
        point.LocalPosition = new Vector3(blue ? -THROW_X : THROW_X, 0, 0);
        var managerNode = new Node(blue ? "BlueKnifeManager" : "RedKnifeManager", world, active: false);
        managerNode.AddComponent<ClipPlayer>();
        var manager = managerNode.AddComponent<KnifeManager>();
        manager.Player = side;
        manager.KnivesParent = point;
        // The lambda is needed because CreateKnife has a second, optional parameter, which a
        // method group cannot leave out. No handle colour is passed, so the knife shows its
        // thrower's.
        manager.KnifeTemplate = parent => CreateKnife(parent);
        manager.KnifeStartRotation = blue ? BLUE_KNIFE_ROTATION : RED_KNIFE_ROTATION;
        manager.ShootSound = KnivesSounds.Throw;

        // The throw button in the bottom corner, the knives left above it.
        var button = Theme.Button(canvas, blue ? "BlueThrow" : "RedThrow", Theme.Loc("INGAME_THROW"), color, size: ThrowButtonSize)
            .At(bottom, new Vector2(sx * ThrowButtonPosition.X, ThrowButtonPosition.Y), ThrowButtonSize, bottom);
        var keys = PlayerControls.For(side);
        var binding = keys.Bind(button, keys.Main, GamepadButton.A);
        binding.CapFontSize = 28;
        // The key cap sits in the button's outer top corner; the caption keeps clear of it.
        binding.Corner = blue ? KeyCapCorner.TopLeft : KeyCapCorner.TopRight;
        if (Theme.CaptionOf(button) is { } caption) caption.RectTransform.Stretch(blue ? 70 : 24, 6, blue ? 24 : 70, 6);
        manager.ShootButton = button;

        var iconsNode = UI.CreateNode(canvas, blue ? "BlueKnifeIcons" : "RedKnifeIcons");
        iconsNode.RectOf().Place(bottom, new Vector2(sx * IconsPosition.X, IconsPosition.Y), new Vector2(ICON_SLOTS * ICON_SPACING, IconSize.Y), bottom);
        for (int i = 0; i < ICON_SLOTS; i++)
        {
            var icon = UI.CreateNode(iconsNode, "Icon" + (i + 1));
            // Blue's row fills from the left, red's from the right: the next knife is always nearest the edge.
            float x = (i + 0.5f) * ICON_SPACING;
            // Centres lie at 21, 63, … 315 from the side's outer edge, negated for red, so Icon1
            // is the outermost on both sides.
            icon.RectOf().Place(new Vector2(blue ? 0 : 1, 0.5f), new Vector2(sx * x, 0), IconSize);
            var image = icon.AddComponent<Image>();
            image.Texture = KnivesArt.KnifeIcon;
            image.RaycastTarget = false;
        }
        var icons = iconsNode.AddComponent<KnifeIcons>();
        icons.KnifeAvailableColor = Color.White;
        icons.KnifeUsedColor = new Color(1, 1, 1, 0.22f);
        manager.KnifeIcons = icons;

        var livesNode = UI.CreateNode(canvas, blue ? "BlueLives" : "RedLives");
        // The row is sized for three hearts, 234 wide, while the loop below runs to START_LIVES;
        // change the two together. Three hearts are centred at 39, 117 and 195.
        livesNode.RectOf().Place(top, new Vector2(sx * LivesPosition.X, LivesPosition.Y), new Vector2(3 * HEART_SPACING, HEART), top);
        for (int i = 0; i < Knives.START_LIVES; i++)
        {
            var heart = UI.CreateNode(livesNode, "Life" + (i + 1));
            heart.RectOf().Place(new Vector2(blue ? 0 : 1, 0.5f), new Vector2(sx * (i + 0.5f) * HEART_SPACING, 0), new Vector2(HEART, HEART));
            var image = heart.AddComponent<Image>();
            image.Texture = KnivesArt.Heart;
            image.Color = Color.Lerp(color, Color.White, 0.1f);
            image.RaycastTarget = false;
        }
        lives = livesNode.AddComponent<Lives>();

        // Starts empty and fully transparent, so nothing shows until the game sets its text and
        // alpha. The anchors 0.21 and 0.79 are equally far from the middle of the screen.
        level = Theme.Label(canvas, blue ? "BlueLevel" : "RedLevel", "", LEVEL_FONT, new Color(1, 1, 1, 0), bold: true)
            .At(new Vector2(blue ? 0.21f : 0.79f, 1), LevelPosition, LevelSize);
        level.ShadowColor = Theme.Shadow;
        level.Wrap = false;

        badge = UI.CreateNode(canvas, blue ? "BlueComputer" : "RedComputer", active: false);
        badge.RectOf().Place(bottom, new Vector2(sx * BadgePosition.X, BadgePosition.Y), BadgeSize, bottom);
        badge.AddComponent<ComputerBadge>();

        // Only now does the manager have its button, icons, template and throw point, so it must
        // not be activated earlier.
        managerNode.SetActive(true);
        return manager;
    }
}
