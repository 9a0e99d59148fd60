/*
 * Registers the game in the catalogue and builds its whole scene in code. Build makes the world
 * first (sky, lights, boxes, pedestals, presents), hands the boxes and presents to the Presents
 * component, then adds the canvas with scores, guess buttons and computer badges, and activates
 * the shell last. Pieces made by Shape keep the default sorting order, so the order of creation
 * matters for what covers what. Canvas nodes are tied to world points through WorldAnchor, which
 * keeps them over the scenery when the window's shape changes.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Presents;

/// <summary>
/// The Presents screen on a winter night: the column of five gift boxes in the middle, blue's present waiting on
/// the left and red's on the right, strings of lights over each half, each side's score on its own half.
/// </summary>
public static class PresentsScene
{
    /// <summary>
    /// Half the world height in view, so 10 units in all; with 1080 canvas units over that height,
    /// one world unit is 108 canvas units.
    /// </summary>
    public const float CAMERA_HALF_HEIGHT = 5f;
    /// <summary>
    /// Sets the boxes and the guess buttons per side. With five, a box is (10 − 0.22 × 6) / 5 =
    /// 1.736 units high, a scale of 1.736 / 1.89 ≈ 0.92.
    /// </summary>
    public const int BOX_COUNT = 5;
    /// <summary>The gap between boxes, and below the lowest and above the highest, in world units.</summary>
    const float SPACING = 0.22f;
    /// <summary>Where each present waits between rounds (x mirrored for red).</summary>
    static readonly Vector2 PresentHome = new(5.4f, -0.4f);
    const float PRESENT_SIZE = 1.25f;

    // Box art in its own units (the column scales it so its height is the layout's box height).
    const float BOX_WIDTH = 2.6f;
    /// <summary>
    /// Has to equal the height PresentsLayout.BoxScale divides by; art of another height would not
    /// fit the computed rows.
    /// </summary>
    const float BOX_HEIGHT = PresentsLayout.BOX_ART_HEIGHT;
    const float LID_HEIGHT = 0.42f;
    const float RIBBON_WIDTH = 0.32f;

    // Canvas units (1920 × 1080).
    const float GUESS_BUTTON = 112;
    /// <summary>
    /// Distance of a score from the middle, 560 / 108 ≈ 5.19 world units, close to the present's
    /// 5.4, so score and present stand roughly above one another.
    /// </summary>
    const float SCORE_X = 560;
    /// <summary>Canvas units per world unit in the 16:9 design (1080 units over the camera's full height).</summary>
    const float UNITS_PER_WORLD = 1080 / (2 * CAMERA_HALF_HEIGHT);
    /// <summary>The scores' height above the middle: under the lights in every window shape.</summary>
    const float SCORE_Y = 245;
    static readonly Vector2 ScorePillSize = new(250, 120);

    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Color Night = ZOL.HexToColor("1b2447");
    static readonly Color NightLow = ZOL.HexToColor("2e3d72");
    /// <summary>
    /// Paired by index with RibbonColors: box 1 is gold with a red ribbon. Change both lists
    /// together to keep the pairs.
    /// </summary>
    static readonly Color[] BoxColors =
        [ZOL.HexToColor("2fb36b"), ZOL.HexToColor("f2b632"), ZOL.HexToColor("9b59d0"), ZOL.HexToColor("22b5c4"), ZOL.HexToColor("f2719a")];
    static readonly Color[] RibbonColors =
        [ZOL.HexToColor("fff4d6"), ZOL.HexToColor("e2473f"), ZOL.HexToColor("ffe07a"), ZOL.HexToColor("ffffff"), ZOL.HexToColor("fff4d6")];

    [GameRegistration(GameIds.PRESENTS)]
    static void Register()
    {
        // Build is passed as a method to be run when the scene is wanted, while Icon() is called
        // right here.
        GameCatalogue.Register(GameIds.PRESENTS, pveSupported: true, Build, PresentsArt.Icon(), GameControls.Choices);
        PresentsGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.PRESENTS, CAMERA_HALF_HEIGHT, Night);
        var world = new Node("World");
        Backdrop(world);
        Lights(world, -1);
        Lights(world, 1);

        var container = new Node("PresentBoxes", world);
        var boxes = new PresentBox[BOX_COUNT];
        // Index i names the box in the array, its node and its colours alike; the game later
        // receives this same array.
        for (int i = 0; i < BOX_COUNT; i++) boxes[i] = Box(container, i);
        // The column component is added once its boxes exist, and gets its gap and half-height
        // before UpdateAppearance uses them.
        var column = container.AddComponent<PresentBoxesContainer>();
        column.Spacing = SPACING;
        column.HalfHeight = shell.CameraFit.DesignHalfHeight;
        column.UpdateAppearance();

        // After the boxes, so a present flying in is drawn over them.
        var gameWorld = new Node("GameWorld", world);
        // Pedestals come before the presents under the same parent, so a present stands in front
        // of its coloured spot.
        Pedestal(gameWorld, -1);
        Pedestal(gameWorld, 1);
        // Blue's home is red's with x negated: (−5.4, −0.4) against (5.4, −0.4).
        var blue = MakePresent(gameWorld, ZOL.Player.BLUE, new Vector2(-PresentHome.X, PresentHome.Y));
        var red = MakePresent(gameWorld, ZOL.Player.RED, PresentHome);

        var game = shell.AddGame<Presents>();
        game.GameWorld = gameWorld;
        game.PresentBoxes = boxes;
        game.BluePresent = blue;
        game.RedPresent = red;

        var canvas = UI.CreateCanvas("GameCanvas");
        ScorePill(canvas.Node, -1);
        ScorePill(canvas.Node, 1);
        var guesses = canvas.Node.AddComponent<GuessButtons>();
        guesses.Game = game;
        // Rank counts places from the top, not box indices. Each place gets a button per side, ten
        // in all, and the box behind it is looked up at the time of the tap.
        for (int rank = 0; rank < BOX_COUNT; rank++)
        {
            guesses.Add(GuessButton(canvas.Node, ZOL.Player.BLUE, rank, game));
            guesses.Add(GuessButton(canvas.Node, ZOL.Player.RED, rank, game));
        }
        var badgeBlue = ComputerBadgeAt(canvas.Node, -1);
        var badgeRed = ComputerBadgeAt(canvas.Node, 1);
        guesses.BlueBadge = badgeBlue;
        guesses.RedBadge = badgeRed;

        var score = shell.AddScoreSystem();
        foreach (var (text, side) in new[] { (score.blueScoreText, -1), (score.redScoreText, 1) })
            if (text != null)
            {
                // Place gives the text its size; the anchor added next decides where it stands, on
                // the same world point as its pill, so the two stay together.
                text.RectTransform.Place(Center, Vector2.Zero, new Vector2(300, 120));
                StayOver(text.Node, new Vector2(side * SCORE_X, SCORE_Y));
            }
        // The scores keep their place over the world (under the lights) whatever the window's shape.
        score.Node.RectOf().Stretch();
        // Comes last, when the game has its boxes and presents and GuessButtons has its buttons
        // and badges.
        shell.Activate();
    }

    // ---------- world ----------

    static void Backdrop(Node world)
    {
        var node = new Node("Sky", world);
        var sky = node.AddComponent<ShapeRenderer>();
        sky.Shape = ShapeKind.Rectangle;
        // Far larger than the 10 units of height in view, so wide or tall windows still show sky
        // at their edges.
        sky.Size = new Vector2(60, 24);
        sky.Gradient = new Gradient(NightLow, Night);
        sky.SortingOrder = -20;
        // Still snowflakes and stars, scattered once from a fixed seed.
        var flakes = new Node("Flakes", world);
        var drawn = flakes.AddComponent<CustomRenderer>();
        drawn.SortingOrder = -19;
        var random = new Random(25);
        // ToArray fixes the dots once. Left as a lazy query, it would draw new random numbers on
        // every repaint and the flakes would jump about.
        var dots = Enumerable.Range(0, 140).Select(_ => (
            at: new Vector2((float)random.NextDouble() * 36 - 18, (float)random.NextDouble() * 16 - 8),
            r: 0.025f + (float)random.NextDouble() * 0.06f,
            a: 0.15f + (float)random.NextDouble() * 0.4f)).ToArray();
        drawn.OnDraw = p =>
        {
            foreach (var (at, r, a) in dots) p.FillCircle(at, r, Color.White with { a = a });
        };
        // Soft snow drifts along the bottom of each half.
        foreach (int side in new[] { -1, 1 })
        {
            // The ellipse's top is at −6.3 + 1.8 = −4.5, so half a unit of snow shows above the
            // view's bottom edge at −5. It spans x from 1 to 14 on its side, leaving a gap behind
            // the column.
            var drift = new Node("Drift", world) { LocalPosition = new Vector3(side * 7.5f, -6.3f, 0) };
            var shape = drift.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.Ellipse;
            shape.Size = new Vector2(13, 3.6f);
            shape.Color = ZOL.HexToColor("e8f0ff");
            shape.SortingOrder = -18;
        }
    }

    /// <summary>A string of bulbs hanging in a curve over one half (side −1 left, +1 right).</summary>
    static void Lights(Node world, int side)
    {
        const int BULBS = 10;
        var node = new Node(side < 0 ? "BlueLights" : "RedLights", world);
        var start = new Vector2(side * 2.9f, 4.55f);
        var end = new Vector2(side * 7.5f, 4.25f);
        const float SAG = 0.75f;
        // 4u(1 − u) is 0 at both ends and 1 in the middle, so the wire meets start and end exactly
        // and hangs SAG lower halfway: 4.4 − 0.75 = 3.65.
        Vector2 At(float u) => Vector2.Lerp(start, end, u) - new Vector2(0, SAG * 4 * u * (1 - u));
        var wire = node.AddComponent<CustomRenderer>();
        wire.SortingOrder = -10;
        // Dividing by 24 makes the 25 points run from u = 0 to u = 1 inclusive, 24 straight
        // pieces.
        var points = Enumerable.Range(0, 25).Select(i => At(i / 24f)).ToArray();
        wire.OnDraw = p => p.StrokePolyline(points, 0.05f, ZOL.HexToColor("17331f"), closed: false);
        for (int k = 0; k < BULBS; k++)
        {
            // The half step keeps bulbs off the wire's ends: u runs 0.05, 0.15 … 0.95.
            var at = At((k + 0.5f) / BULBS);
            // The wire's node sits at the origin, so points on the curve serve as local positions.
            // The bulb hangs 0.18 below the wire, and its cap, 0.16 higher, bridges the two.
            var bulbNode = new Node($"Bulb{k}", node) { LocalPosition = new Vector3(at.X, at.Y - 0.18f, 0) };
            var glowNode = new Node("Glow", bulbNode);
            var glow = glowNode.AddComponent<ShapeRenderer>();
            glow.Shape = ShapeKind.Circle;
            glow.Size = new Vector2(0.5f, 0.5f);
            // Glow lies above the wire (−10) and below cap and bulb (−8). Its colour is left to
            // XmasBulb.Update, which copies the bulb's at half opacity.
            glow.SortingOrder = -9;
            var cap = new Node("Cap", bulbNode) { LocalPosition = new Vector3(0, 0.16f, 0) };
            var capShape = cap.AddComponent<ShapeRenderer>();
            capShape.Shape = ShapeKind.RoundedRectangle;
            capShape.Size = new Vector2(0.13f, 0.12f);
            capShape.CornerRadius = 0.03f;
            capShape.Color = ZOL.HexToColor("2b4a33");
            capShape.SortingOrder = -8;
            // The coloured shape must be on the bulb's own node and be added before XmasBulb,
            // whose Awake looks for a ShapeRenderer there.
            var bulbShape = bulbNode.AddComponent<ShapeRenderer>();
            bulbShape.Shape = ShapeKind.Ellipse;
            bulbShape.Size = new Vector2(0.2f, 0.28f);
            bulbShape.SortingOrder = -8;
            // The same colours ColorZigZag gives at offset 0, so the first pattern starts without
            // a visible change.
            bulbShape.Color = ColorZigZag.Colors[k % ColorZigZag.Colors.Length];
            var bulb = bulbNode.AddComponent<XmasBulb>();
            bulb.AreaLight = glow;
        }
        // Its Start collects the XmasBulb components below this node, so the bulbs have to hang
        // under it. Each string runs its own set of patterns.
        node.AddComponent<XmasLight>();
    }

    static ShapeRenderer Shape(Node parent, string name, ShapeKind kind, Vector2 size, Color color, Vector2 at = default, float corner = 0)
    {
        var node = new Node(name, parent) { LocalPosition = new Vector3(at, 0) };
        var shape = node.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.CornerRadius = corner;
        return shape;
    }

    /// <summary>
    /// Builds a box in two layers: the inside, which stays put, and Outer, which holds body,
    /// ribbon, lid and bow so that they can move as one cover. Content is created between them, so
    /// whatever is put there shows in front of the dark hole and behind the closed cover.
    /// </summary>
    static PresentBox Box(Node container, int index)
    {
        var color = BoxColors[index % BoxColors.Length];
        var ribbon = RibbonColors[index % RibbonColors.Length];
        var node = new Node($"Box{index}", container);
        Shape(node, "Shadow", ShapeKind.RoundedRectangle, new Vector2(BOX_WIDTH + 0.1f, BOX_HEIGHT), new Color(0, 0, 0, 0.28f), new Vector2(0.08f, -0.1f), 0.2f);
        // The inside: a dark back wall with a lighter rim, seen when the cover slides away.
        Shape(node, "Inside", ShapeKind.RoundedRectangle, new Vector2(BOX_WIDTH, BOX_HEIGHT - LID_HEIGHT * 0.5f), color.Shade(0.35f), new Vector2(0, -LID_HEIGHT * 0.25f), 0.16f)
            .OutlineColor = color.Shade(0.6f);
        // Smaller than the wall behind it by 0.24 across and 0.22 in height, which leaves a rim of
        // about 0.12 all round.
        var insideHole = Shape(node, "Hole", ShapeKind.RoundedRectangle, new Vector2(BOX_WIDTH - 0.24f, BOX_HEIGHT - LID_HEIGHT * 0.5f - 0.22f), color.Shade(0.22f), new Vector2(0, -LID_HEIGHT * 0.25f), 0.1f);
        var inside = new Node("Content", node);

        var outer = new Node("Outer", node);
        // Body spans −0.945 to 0.693 and the lid 0.525 to 0.945, so they overlap by 0.4 of the
        // lid's height and no gap shows under it.
        var body = Shape(outer, "Body", ShapeKind.RoundedRectangle, new Vector2(BOX_WIDTH - 0.1f, BOX_HEIGHT - LID_HEIGHT * 0.6f), color, new Vector2(0, -LID_HEIGHT * 0.3f), 0.16f);
        body.Gradient = new Gradient(color, color.Shade(0.8f));
        Shape(outer, "Ribbon", ShapeKind.Rectangle, new Vector2(RIBBON_WIDTH, BOX_HEIGHT - LID_HEIGHT * 0.6f), ribbon, new Vector2(0, -LID_HEIGHT * 0.3f));
        Shape(outer, "Shine", ShapeKind.RoundedRectangle, new Vector2(0.16f, BOX_HEIGHT * 0.5f), Color.White with { a = 0.22f }, new Vector2(-BOX_WIDTH / 2 + 0.28f, -0.2f), 0.08f);
        var lid = Shape(outer, "Lid", ShapeKind.RoundedRectangle, new Vector2(BOX_WIDTH + 0.16f, LID_HEIGHT), color.Shade(1.12f), new Vector2(0, BOX_HEIGHT / 2 - LID_HEIGHT / 2), 0.12f);
        lid.Gradient = new Gradient(Color.Lerp(color, Color.White, 0.25f), color.Shade(0.92f));
        Shape(outer, "LidRibbon", ShapeKind.Rectangle, new Vector2(RIBBON_WIDTH, LID_HEIGHT), ribbon.Shade(0.92f), new Vector2(0, BOX_HEIGHT / 2 - LID_HEIGHT / 2));
        // The bow sits on the lid, flat enough to stay inside the box's own height.
        var bowY = BOX_HEIGHT / 2 - 0.05f;
        Shape(outer, "BowLeft", ShapeKind.Ellipse, new Vector2(0.5f, 0.26f), ribbon, new Vector2(-0.24f, bowY));
        Shape(outer, "BowRight", ShapeKind.Ellipse, new Vector2(0.5f, 0.26f), ribbon, new Vector2(0.24f, bowY));
        Shape(outer, "Knot", ShapeKind.Circle, new Vector2(0.2f, 0.2f), ribbon.Shade(0.85f), new Vector2(0, bowY));

        // Bare, inactive nodes handed to PresentBox; the buttons a player taps are the canvas ones
        // made by GuessButton.
        var blueButton = new Node("BlueButton", node, active: false);
        var redButton = new Node("RedButton", node, active: false);
        var box = node.AddComponent<PresentBox>();
        box.Outer = outer;
        box.Inside = inside;
        box.BlueButtonTransform = blueButton;
        box.RedButtonTransform = redButton;
        _ = insideHole;
        return box;
    }

    static void Pedestal(Node gameWorld, int side)
    {
        // Centred at y = −0.4 − 0.6875 ≈ −1.09 with its top at −0.84, so the present's lower edge
        // at −0.975 falls inside the ellipse and looks set down on it.
        var at = new Vector2(side * PresentHome.X, PresentHome.Y - PRESENT_SIZE * 0.55f);
        Shape(gameWorld, side < 0 ? "BlueSpot" : "RedSpot", ShapeKind.Ellipse, new Vector2(2.2f, 0.5f),
            (side < 0 ? ZOL.BlueColor : ZOL.RedColor) with { a = 0.35f }, at);
    }

    static Present MakePresent(Node gameWorld, ZOL.Player player, Vector2 at)
    {
        var color = player == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var node = new Node(player == ZOL.Player.BLUE ? "BluePresent" : "RedPresent", gameWorld) { LocalPosition = new Vector3(at, 0) };
        // Measures below are multiples of s except the corner radii and the shadow's x shift, so a
        // new PRESENT_SIZE keeps the proportions.
        float s = PRESENT_SIZE;
        Shape(node, "Shadow", ShapeKind.RoundedRectangle, new Vector2(s, s * 0.8f), new Color(0, 0, 0, 0.25f), new Vector2(0.06f, -0.12f * s), 0.1f);
        var body = Shape(node, "Body", ShapeKind.RoundedRectangle, new Vector2(s * 0.92f, s * 0.72f), color, new Vector2(0, -0.1f * s), 0.1f);
        body.Gradient = new Gradient(color, color.Shade(0.78f));
        Shape(node, "Ribbon", ShapeKind.Rectangle, new Vector2(0.16f * s, s * 0.72f), ZOL.HexToColor("ffe07a"), new Vector2(0, -0.1f * s));
        Shape(node, "Lid", ShapeKind.RoundedRectangle, new Vector2(s, 0.22f * s), Color.Lerp(color, Color.White, 0.2f), new Vector2(0, 0.3f * s), 0.06f);
        Shape(node, "LidRibbon", ShapeKind.Rectangle, new Vector2(0.16f * s, 0.22f * s), ZOL.HexToColor("f2c94c"), new Vector2(0, 0.3f * s));
        Shape(node, "BowLeft", ShapeKind.Ellipse, new Vector2(0.34f * s, 0.24f * s), ZOL.HexToColor("ffe07a"), new Vector2(-0.17f * s, 0.48f * s));
        Shape(node, "BowRight", ShapeKind.Ellipse, new Vector2(0.34f * s, 0.24f * s), ZOL.HexToColor("ffe07a"), new Vector2(0.17f * s, 0.48f * s));
        Shape(node, "Knot", ShapeKind.Circle, new Vector2(0.14f * s, 0.14f * s), ZOL.HexToColor("f2c94c"), new Vector2(0, 0.46f * s));
        var present = node.AddComponent<Present>();
        // This tag, not the colour, tells whose present it is; PresentsDemo.Pick, for one,
        // searches the boxes by it.
        present.Player = player;
        return present;
    }

    // ---------- canvas ----------

    static void ScorePill(Node canvas, int side)
    {
        // A corner radius of half the height, 60, makes the ends full half circles.
        var pill = Theme.Panel(canvas, side < 0 ? "BlueScorePill" : "RedScorePill", Theme.PanelColor, ScorePillSize.Y / 2);
        pill.At(Center, Vector2.Zero, ScorePillSize);
        StayOver(pill.Node, new Vector2(side * SCORE_X, SCORE_Y));
    }

    /// <summary>Keeps a canvas node over the world point that its 16:9 design place (canvas units from the middle) covers.</summary>
    static void StayOver(Node node, Vector2 designPlace) =>
        node.AddComponent<WorldAnchor>().World = designPlace / UNITS_PER_WORLD;

    static Node ComputerBadgeAt(Node canvas, int side)
    {
        var node = UI.CreateNode(canvas, side < 0 ? "BlueComputer" : "RedComputer", active: false);
        node.RectOf().Place(Center, Vector2.Zero, new Vector2(100, 100));
        // The pill's outer edge is at 560 + 125 = 685 and the badge's centre 70 further, at 755;
        // being 100 wide, it leaves 20 units between them.
        StayOver(node, new Vector2(side * (SCORE_X + ScorePillSize.X / 2 + 70), SCORE_Y));
        node.AddComponent<ComputerBadge>();
        return node;
    }

    /// <summary>
    /// The guess button of one side for the box at <paramref name="rank"/> from the top. Its key is that place's
    /// key: blue counts 1, 2, 3… from the top, red 0, 9, 8… .
    /// </summary>
    static GuessButton GuessButton(Node canvas, ZOL.Player side, int rank, Presents game)
    {
        var color = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var node = UI.CreateNode(canvas, side == ZOL.Player.BLUE ? "BlueButton" : "RedButton", active: false);
        // A size but no place: the position comes from the WorldAnchor added below, whose world
        // point is not set here.
        node.RectOf().SizeDelta = new Vector2(GUESS_BUTTON, GUESS_BUTTON);
        var face = node.AddComponent<Image>();
        face.Shape = ImageShape.Ellipse;
        face.Color = color;
        face.OutlineColor = Color.White;
        face.OutlineWidth = 6;
        face.ShadowColor = Theme.Shadow;
        face.ShadowOffset = new Vector2(0, -6);
        var mark = Theme.Label(node, "Mark", "?", 68, Color.White, bold: true);
        mark.RectTransform.Stretch(0, 0, 0, 0);
        // Lets a tap on the question mark reach the button instead of stopping at the label.
        mark.RaycastTarget = false;
        node.AddComponent<WorldAnchor>();
        var button = node.AddComponent<Button>();
        var guess = node.AddComponent<GuessButton>();
        guess.Side = side;
        guess.Rank = rank;
        // Box is read at the moment of the tap, not captured when the button is made, so the
        // button can be given another box between rounds. Without a box the tap does nothing.
        button.AddListener(() => { if (guess.Box is { } box) game.TapGuess(side, box); });
        var keys = PlayerControls.For(side);
        var corner = side == ZOL.Player.BLUE ? KeyCapCorner.TopLeft : KeyCapCorner.TopRight;
        // Places with a key in the side's table are bound through PlayerControls, together with a
        // gamepad button where one exists for that rank. A place without such a key gets an
        // ExtraKey component instead.
        if (PresentsKeys.TableKey(side, rank) is { } key)
        {
            var binding = keys.Bind(button, key, rank < PlayerControls.ChoiceButtons.Count ? PlayerControls.ChoiceButtons[rank] : GamepadButton.None);
            binding.Corner = corner;
            // Mirrored so that the key cap sticks out on the side's outer edge: left for blue,
            // right for red.
            binding.CapOffset = new Vector2(side == ZOL.Player.BLUE ? -26 : 26, 22);
        }
        else
        {
            var extra = node.AddComponent<ExtraKey>();
            extra.Side = side;
            extra.Key = PresentsKeys.ExtraKey(side);
            extra.Corner = corner;
        }
        return guess;
    }
}
