using System.Numerics;
using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>
/// The Whack-a-mole scene: a sunny lawn with a garden plot of nine mole holes in a 3 × 3 grid between the
/// players, blue's column on the left (name, time left, score, keys) and red's on the right, and the
/// computer's glove waiting at its side of the plot.
/// </summary>
public static class WhackAMoleScene
{
    // ---------------------------------------------------------------- world (units)
    /// <summary>What the camera always shows: the plot and room for both side columns.</summary>
    const float FIELD_HALF_WIDTH = 9.8f;
    const float FIELD_HALF_HEIGHT = 5f;
    public const float HOLE_SPACING_X = 2.9f;
    public const float HOLE_SPACING_Y = 2.75f;
    /// <summary>The middle row's height: the plot sits a little low, as the moles stand up out of it.</summary>
    const float GRID_Y = -0.3f;
    /// <summary>The dark opening of a hole (its mound and rim are painted around it).</summary>
    static readonly Vector2 HoleRadii = MoleArt.HoleRadii;
    /// <summary>Where a mole stands when up and when down (its centre, above the hole's centre).</summary>
    const float MOLE_VISIBLE_Y = 0.5f;
    const float MOLE_HIDDEN_Y = -1.8f;
    /// <summary>What a finger or the mouse can hit: the hole and the mole standing in it.</summary>
    static readonly Vector2 HitBoxSize = new(2.3f, 2.5f);
    static readonly Vector2 HitBoxOffset = new(0, 0.7f);
    const float PUNCH_Y = 0.75f;
    /// <summary>The plot of lawn the holes are dug in.</summary>
    static readonly Vector2 PlotSize = new(9.7f, 8.7f);
    static readonly Vector2 PlotCenter = new(0, -0.05f);
    /// <summary>Where each computer glove waits, beside the plot on its player's side.</summary>
    static readonly Vector2 HandRest = new(5.05f, -2.4f);
    public const int MOLE_HOLES_LAYER = 8;

    // Drawing order, back to front: the moles take 6, 8, … 22 (one pair of orders per hole, handed out by the holes).
    const int ORDER_LAWN = -10, ORDER_PLOT = -5, ORDER_HOLE = 0, ORDER_RIM = 40, ORDER_PUNCH = 45, ORDER_HAND_SHADOW = 49, ORDER_HAND = 50;

    // ---------------------------------------------------------------- canvas (1920 × 1080 units)
    /// <summary>Each side's column: centred this far in from its screen edge, a little below the middle.</summary>
    const float COLUMN_X = 190f;
    const float COLUMN_Y = -40f;
    static readonly Vector2 NamePlatePosition = new(0, 300), NamePlateSize = new(290, 78);
    static readonly Vector2 TimerPosition = new(0, 192), TimerSize = new(270, 96);
    const float TIMER_FONT = 52;
    static readonly Vector2 ScorePosition = new(0, 40);
    /// <summary>The score coin: small enough that the two doubled coins meet side by side at the end.</summary>
    const float SCORE_DIAMETER = 96;
    const float SCORE_FONT = 58;
    static readonly Vector2 KeysPosition = new(0, -190), KeysSize = new(270, 270);
    const float KEYS_PADDING = 20;

    static readonly Color LawnTop = ZOL.HexToColor("9bd86f");
    static readonly Color LawnBottom = ZOL.HexToColor("5aa845");
    static readonly Color PlotColor = ZOL.HexToColor("7cc25a");

    static readonly Vector2 Center = new(0.5f, 0.5f);

    [GameRegistration(GameIds.WHACK_A_MOLE)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.WHACK_A_MOLE, pveSupported: true, Build, MoleArt.Icon, GameControls.Grid);
        WhackAMoleGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.WHACK_A_MOLE, FIELD_HALF_HEIGHT, LawnBottom);
        // The field stays whole in every window shape.
        shell.CameraFit.FieldHalfSize = new Vector2(FIELD_HALF_WIDTH, FIELD_HALF_HEIGHT);

        var lawn = new Node("Lawn");
        var grass = new Node("Grass", lawn).AddComponent<CustomRenderer>();
        grass.SortingOrder = ORDER_LAWN;
        grass.OnDraw = DrawLawn;
        var plot = new Node("Plot", lawn).AddComponent<CustomRenderer>();
        plot.SortingOrder = ORDER_PLOT;
        plot.OnDraw = DrawPlot;

        var holes = new Node("MoleHoles", active: false);
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
                BuildHole(holes, new Vector2((column - 1) * HOLE_SPACING_X, GRID_Y + (1 - row) * HOLE_SPACING_Y));

        var hands = new Node("Hands");
        var blueHand = BuildHand(hands, "BlueAIHand", ZOL.Player.BLUE);
        var redHand = BuildHand(hands, "RedAIHand", ZOL.Player.RED);
        var ai = new Node("WhackAMoleAI").AddComponent<WhackAMoleAI>();
        ai.MoleHolesParent = holes;
        ai.BlueAIHand = blueHand;
        ai.RedAIHand = redHand;

        var game = shell.AddGame<WhackaMole>();
        shell.Node.AddComponent<ClipPlayer>();
        ai.Game = game;
        game.MoleHolesLayerMask = 1 << MOLE_HOLES_LAYER;
        game.MoleHolesParent = holes;
        game.WhackAMoleAI = ai;
        game.PunchSound = MoleSounds.Punch;
        game.GameOverSound = MoleSounds.GameOver;

        var canvas = UI.CreateCanvas("GameCanvas").Node;
        (game.BlueCountdownText, game.BlueKeypad, game.BlueComputerBadge) = Column(canvas, ZOL.Player.BLUE);
        (game.RedCountdownText, game.RedKeypad, game.RedComputerBadge) = Column(canvas, ZOL.Player.RED);
        var scores = UI.CreateNode(canvas, "Scores");
        scores.RectOf().Stretch();
        game.BlueMoleScore = Score(scores, ZOL.Player.BLUE);
        game.RedMoleScore = Score(scores, ZOL.Player.RED);

        holes.SetActive(true);
        shell.Activate();
    }

    // ---------------------------------------------------------------- holes

    static void BuildHole(Node parent, Vector2 at)
    {
        var node = new Node("MoleHole", parent, active: false) { Layer = MOLE_HOLES_LAYER };
        node.LocalPosition = new Vector3(at, 0);
        var hitBox = node.AddComponent<BoxCollider2D>();
        hitBox.Size = HitBoxSize;
        hitBox.Offset = HitBoxOffset;
        hitBox.IsTrigger = true;

        var back = new Node("Back", node).AddComponent<SpriteRenderer>();
        back.Texture = MoleArt.HoleBack;
        back.Size = MoleArt.HoleArtSize;
        back.Pivot = MoleArt.HoleArtPivot;
        back.SortingOrder = ORDER_HOLE;

        // The mole turns (mirror and lean) on a node of its own, so the hole itself always stands upright.
        var facing = new Node("Facing", node);
        var moleNode = new Node("Mole", facing);
        var mole = moleNode.AddComponent<SpriteRenderer>();
        mole.Texture = MoleArt.BlueMole;
        mole.Size = MoleArt.MoleSize;
        mole.MaskInteraction = MaskInteraction.VisibleInsideMask;

        // The mole shows above the ground and inside the opening, never below the hole's front edge.
        var above = new Node("MaskAbove", node).AddComponent<SpriteMask>();
        above.Shape = ShapeKind.Rectangle;
        above.Size = new Vector2(2 * HoleRadii.X + 0.3f, 3f);
        above.Offset = new Vector2(0, 1.5f);
        var opening = new Node("MaskOpening", node).AddComponent<SpriteMask>();
        opening.Shape = ShapeKind.Ellipse;
        opening.Size = 2 * HoleRadii;

        var rim = new Node("Rim", node).AddComponent<SpriteRenderer>();
        rim.Texture = MoleArt.HoleRim;
        rim.Size = MoleArt.HoleArtSize;
        rim.Pivot = MoleArt.HoleArtPivot;
        rim.SortingOrder = ORDER_RIM;

        var punchNode = new Node("Punch", node, active: false);
        punchNode.LocalPosition = new Vector3(0, PUNCH_Y, 0);
        var punch = punchNode.AddComponent<SpriteRenderer>();
        punch.Texture = MoleArt.PunchFlash;
        punch.Size = new Vector2(MoleArt.PUNCH_SIZE, MoleArt.PUNCH_SIZE);
        punch.SortingOrder = ORDER_PUNCH;

        var hole = node.AddComponent<MoleHole>();
        hole.BlueMoleSprite = MoleArt.BlueMole;
        hole.RedMoleSprite = MoleArt.RedMole;
        hole.BlueMoleHitSprite = MoleArt.BlueMoleHit;
        hole.RedMoleHitSprite = MoleArt.RedMoleHit;
        hole.Mole = moleNode;
        hole.Facing = facing;
        hole.MoleVisibleY = MOLE_VISIBLE_Y;
        hole.MoleHiddenY = MOLE_HIDDEN_Y;
        hole.PunchSprite = punch;
        node.SetActive(true);
    }

    // ---------------------------------------------------------------- the computer's gloves

    static Node BuildHand(Node parent, string name, ZOL.Player side)
    {
        int s = side == ZOL.Player.BLUE ? -1 : 1;
        var node = new Node(name, parent);
        node.LocalPosition = new Vector3(s * HandRest.X, HandRest.Y, 0);
        var shadow = new Node("Shadow", node).AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_HAND_SHADOW;
        shadow.OnDraw = p => p.FillEllipse(new Vector2(0.1f * s, -0.2f), new Vector2(0.5f, 0.16f), new Color(0.05f, 0.1f, 0.02f, 0.22f));
        var glove = new Node("Glove", node).AddComponent<CustomRenderer>();
        glove.SortingOrder = ORDER_HAND;
        var cuff = side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        glove.OnDraw = p => DrawGlove(p, s, cuff);
        return node;
    }

    /// <summary>
    /// A white cartoon glove seen from the front, fist down, its knuckles just above the node (where a mole's
    /// head is); the sleeve in its player's colour comes down from above, leaning in from that player's side.
    /// </summary>
    static void DrawGlove(Painter p, int side, Color sleeve)
    {
        var outline = ZOL.HexToColor("2a2233");
        var white = ZOL.HexToColor("fbfbff");
        var shade = ZOL.HexToColor("d5d9ea");
        const float O = 0.05f;
        var fist = new Vector2(0, 1.75f);
        var cuff = fist + new Vector2(side * 0.06f, 0.5f);
        var shoulder = cuff + new Vector2(side * 0.45f, 1.5f);
        // Sleeve, then the rolled cuff, each over a dark outline.
        p.FillCapsule(cuff, shoulder, 0.27f + O, outline);
        p.FillCapsule(cuff, shoulder, 0.27f, sleeve);
        p.FillCapsule(cuff + new Vector2(side * 0.06f, 0.12f), shoulder, 0.1f, Color.Lerp(sleeve, Color.White, 0.3f));
        p.FillCapsule(cuff - new Vector2(0.3f, 0), cuff + new Vector2(0.3f, 0), 0.15f + O, outline);
        p.FillCapsule(cuff - new Vector2(0.3f, 0), cuff + new Vector2(0.3f, 0), 0.15f, white);
        // The fist and its four knuckles.
        p.FillRoundedRect(fist, new Vector2(0.86f + 2 * O, 0.72f + 2 * O), 0.34f, outline);
        for (int k = 0; k < 4; k++) p.FillCircle(fist + new Vector2(-0.3f + 0.2f * k, -0.32f), 0.14f + O, outline);
        p.FillRoundedRect(fist, new Vector2(0.86f, 0.72f), 0.3f, white);
        for (int k = 0; k < 4; k++)
        {
            var knuckle = fist + new Vector2(-0.3f + 0.2f * k, -0.32f);
            p.FillCircle(knuckle, 0.14f, white);
            p.FillCircle(knuckle + new Vector2(0.02f, -0.05f), 0.07f, shade);
        }
        // A soft light on the back of the hand, the thumb folded across its front, the stitched lines.
        p.FillEllipse(fist + new Vector2(-0.14f, 0.16f), new Vector2(0.22f, 0.1f), new Color(1, 1, 1, 0.9f));
        var thumb = fist + new Vector2(-side * 0.34f, -0.02f);
        p.FillEllipse(thumb, new Vector2(0.17f + O, 0.27f + O), outline);
        p.FillEllipse(thumb, new Vector2(0.17f, 0.27f), white);
        p.FillEllipse(thumb + new Vector2(side * 0.04f, -0.08f), new Vector2(0.08f, 0.12f), shade);
        for (int k = 0; k < 3; k++)
            p.Line(fist + new Vector2(side * (-0.02f + 0.16f * k), 0.06f), fist + new Vector2(side * (-0.02f + 0.16f * k), 0.26f), 0.03f, shade);
    }

    // ---------------------------------------------------------------- lawn

    // Flowers and tufts scattered the same way every time, away from the plot.
    static readonly (Vector2 at, int kind, float size)[] _decor = Scatter();

    static (Vector2, int, float)[] Scatter()
    {
        var random = new Random(45);
        var list = new List<(Vector2, int, float)>();
        while (list.Count < 48)
        {
            var at = new Vector2(random.NextSingle() * 26 - 13, random.NextSingle() * 16 - 8);
            if (MathF.Abs(at.X - PlotCenter.X) < PlotSize.X / 2 + 0.4f && MathF.Abs(at.Y - PlotCenter.Y) < PlotSize.Y / 2 + 0.4f) continue;
            list.Add((at, random.Next(4), 0.7f + 0.6f * random.NextSingle()));
        }
        return list.ToArray();
    }

    static void DrawLawn(Painter p)
    {
        p.FillRect(Vector2.Zero, new Vector2(60, 30), Color.White, new Gradient(LawnBottom, LawnTop, 90f));
        // Mowing stripes.
        for (int i = -20; i < 20; i += 2)
            p.FillRect(new Vector2(i * 0.9f + 0.45f, 0), new Vector2(0.9f, 30), new Color(1, 1, 1, 0.05f));
        var view = Camera.main?.WorldBounds ?? new Rect(-15, -9, 30, 18);
        foreach (var (at, kind, size) in _decor)
        {
            // Only what the window shows.
            if (at.X < view.xMin - 0.5f || at.X > view.xMax + 0.5f || at.Y < view.yMin - 0.5f || at.Y > view.yMax + 0.5f) continue;
            switch (kind)
            {
                case 0:
                case 1:
                    var petal = kind == 0 ? Color.White : ZOL.HexToColor("ffe36b");
                    for (int k = 0; k < 5; k++)
                    {
                        float a = k * MathF.Tau / 5;
                        p.FillCircle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.1f * size, 0.08f * size, petal);
                    }
                    p.FillCircle(at, 0.065f * size, kind == 0 ? ZOL.HexToColor("ffc928") : ZOL.HexToColor("f08a24"));
                    break;
                case 2:
                    // A tuft of darker blades.
                    var blade = ZOL.HexToColor("4a9438");
                    for (int k = -2; k <= 2; k++)
                        p.Line(at, at + new Vector2(k * 0.07f * size, (0.28f - 0.04f * MathF.Abs(k)) * size), 0.045f * size, blade);
                    break;
                default:
                    // Clover.
                    var leaf = ZOL.HexToColor("66b84c");
                    for (int k = 0; k < 3; k++)
                    {
                        float a = MathF.PI / 2 + k * MathF.Tau / 3;
                        p.FillCircle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.08f * size, 0.08f * size, leaf);
                    }
                    break;
            }
        }
    }

    static void DrawPlot(Painter p)
    {
        // A neat plot of shorter grass with a soft edge and a border of small stones.
        p.FillRoundedRect(PlotCenter + new Vector2(0.08f, -0.14f), PlotSize + new Vector2(0.3f, 0.3f), 1.2f, new Color(0.1f, 0.25f, 0.05f, 0.2f));
        p.FillRoundedRect(PlotCenter, PlotSize, 1.1f, Color.White, new Gradient(PlotColor.Shade(0.92f), PlotColor, 90f));
        p.StrokeRect(PlotCenter, PlotSize - new Vector2(0.25f, 0.25f), 0.06f, new Color(1, 1, 1, 0.25f), 1f);
        // Each half of the plot faintly in its player's colour.
        p.FillRoundedRect(PlotCenter - new Vector2(PlotSize.X / 4, 0), new Vector2(PlotSize.X / 2 - 0.5f, PlotSize.Y - 0.6f), 0.9f,
            Color.White, new Gradient(ZOL.BlueColor.WithAlpha(0.1f), ZOL.BlueColor.WithAlpha(0f), 0f));
        p.FillRoundedRect(PlotCenter + new Vector2(PlotSize.X / 4, 0), new Vector2(PlotSize.X / 2 - 0.5f, PlotSize.Y - 0.6f), 0.9f,
            Color.White, new Gradient(ZOL.RedColor.WithAlpha(0f), ZOL.RedColor.WithAlpha(0.1f), 0f));
    }

    // ---------------------------------------------------------------- side columns and scores

    static Vector2 ColumnAnchor(ZOL.Player side) => side == ZOL.Player.BLUE ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
    static float ColumnX(ZOL.Player side) => side == ZOL.Player.BLUE ? COLUMN_X : -COLUMN_X;
    static Color SideColor(ZOL.Player side) => side == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;

    static (Text countdown, MoleKeypad keypad, Node computer) Column(Node canvas, ZOL.Player side)
    {
        var color = SideColor(side);
        var column = UI.CreateNode(canvas, side == ZOL.Player.BLUE ? "BlueColumn" : "RedColumn");
        column.RectOf().Place(ColumnAnchor(side), new Vector2(ColumnX(side), COLUMN_Y), Vector2.Zero, Center);

        var plate = Theme.Panel(column, "NamePlate", color, NamePlateSize.Y / 2).At(Center, NamePlatePosition, NamePlateSize);
        var name = Theme.Label(plate.Node, "Name", Theme.Loc(side == ZOL.Player.BLUE ? "INSTR_BLUE" : "INSTR_RED"), 46, Color.White, bold: true);
        name.RectTransform.Stretch(20, 4, 20, 4);
        name.ShadowColor = Theme.Shadow;

        var timer = Theme.Panel(column, "Timer", Theme.PanelColor, TimerSize.Y / 2).At(Center, TimerPosition, TimerSize);
        var clock = UI.CreateNode(timer.Node, "Clock");
        clock.RectOf().Place(new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(48, 48));
        clock.AddComponent<ClockIcon>().Color = color;
        var countdown = Theme.Label(timer.Node, "Countdown", Util.FormatCountdownTimeLeft((int)WhackaMole.GAME_DURATION), TIMER_FONT, Theme.Ink, bold: true);
        countdown.RectTransform.Stretch(82, 6, 22, 6);

        var keys = Theme.Panel(column, "Keys", Theme.PanelColor, 36).At(Center, KeysPosition, KeysSize);
        var keypadNode = UI.CreateNode(keys.Node, "Keypad");
        keypadNode.RectOf().Stretch(KEYS_PADDING, KEYS_PADDING, KEYS_PADDING, KEYS_PADDING);
        var keypad = keypadNode.AddComponent<MoleKeypad>();
        keypad.Keys = PlayerControls.For(side);
        keypad.SideColor = color;

        // In the keys' place on the computer's side: its robot badge.
        var computer = UI.CreateNode(column, "Computer", active: false);
        computer.RectOf().Place(Center, KeysPosition, KeysSize);
        var card = computer.AddComponent<Image>();
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 36;
        card.Color = Theme.PanelColor;
        card.ShadowColor = Theme.Shadow;
        card.ShadowOffset = new Vector2(0, -10);
        card.ShadowSoftness = 24;
        var badge = UI.CreateNode(computer, "Badge");
        badge.RectOf().Stretch(40, 40, 40, 40);
        badge.AddComponent<ComputerBadge>();
        computer.SetActive(false);
        // The keys card hides where the computer plays; the badge shows instead.
        return (countdown, keypad, computer);
    }

    static MoleScore Score(Node parent, ZOL.Player side)
    {
        var node = UI.CreateNode(parent, side == ZOL.Player.BLUE ? "BlueMoleScore" : "RedMoleScore");
        node.RectOf().Place(ColumnAnchor(side), new Vector2(ColumnX(side), COLUMN_Y) + ScorePosition, new Vector2(SCORE_DIAMETER, SCORE_DIAMETER), Center);
        var coin = node.AddComponent<Image>();
        coin.Shape = ImageShape.Ellipse;
        coin.Color = Color.White;
        coin.Gradient = new Gradient(SideColor(side).Shade(0.8f), Color.Lerp(SideColor(side), Color.White, 0.2f), 90f);
        coin.OutlineColor = Color.White;
        coin.OutlineWidth = 6;
        coin.ShadowColor = Theme.Shadow;
        coin.ShadowOffset = new Vector2(0, -6);
        coin.ShadowSoftness = 14;
        coin.RaycastTarget = false;
        var label = Theme.Label(node, "ScoreText", "0", SCORE_FONT, Color.White, bold: true);
        label.RectTransform.Stretch(8, 8, 8, 8);
        label.Wrap = false;
        label.ShadowColor = Theme.Shadow;
        var score = node.AddComponent<MoleScore>();
        score.ScoreText = label;
        return score;
    }
}

/// <summary>A small stopwatch face in the side's colour, beside the time left.</summary>
public sealed class ClockIcon : Graphic
{
    public ClockIcon() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = MathF.Min(r.width, r.height) / 2;
        var c = r.center - new Vector2(0, radius * 0.08f);
        var color = DrawColor;
        p.FillRoundedRect(c + new Vector2(0, radius * 1.0f), new Vector2(radius * 0.42f, radius * 0.3f), radius * 0.08f, color);
        p.FillCircle(c, radius * 0.9f, color);
        p.FillCircle(c, radius * 0.68f, Color.White);
        p.Line(c, c + new Vector2(0, radius * 0.5f), radius * 0.14f, color);
        p.Line(c, c + new Vector2(radius * 0.36f, -radius * 0.1f), radius * 0.14f, color);
        p.FillCircle(c, radius * 0.12f, color);
    }
}
