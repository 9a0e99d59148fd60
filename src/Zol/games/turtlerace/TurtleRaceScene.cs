/*
 * Builds the race screen as a tree of nodes and joins its components by reference; running the
 * race is left to those components. Register hands Build to the catalogue as a callback, and the
 * gallery page calls the same Build. The lanes come first, because each side panel needs the
 * turtle that Lane returns, and the shell is activated last, once the game component holds its
 * turtles, button pairs and badges. After that the only code here still at work is
 * TurtleSidePanel, which polls its turtle's step count and rewrites the card when it changes. Most
 * positions are canvas units from the parent's centre, with y pointing up.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>
/// The turtle race screen: a beach in the middle with two lanes running up to the sea, blue's turtle on the
/// left and red's on the right, each player's card with their two run buttons on their own side.
/// </summary>
public static class TurtleRaceScene
{
    // The beach, in canvas units, shrunk to fit a window lower than 16:9.
    static readonly Vector2 FieldSize = new(860, 1040);
    /// <summary>
    /// 1040 of beach plus 20 above and below makes 1080.
    /// </summary>
    const float FIELD_MARGIN = 20;
    const float LANE_X = 195;
    const float LANE_WIDTH = 330;
    /// <summary>
    /// Measured up from the field's centre: the field's top is at 520, so the sea takes the upper
    /// 118 units.
    /// </summary>
    const float SEA_EDGE = 402;
    static readonly Vector2 FinishPosition = new(0, 330);
    /// <summary>
    /// The lanes' outer edges lie at 195 + 165 = 360 on either side, 720 across; the extra 30 lets
    /// the line reach 15 past each, 750 in all.
    /// </summary>
    static readonly Vector2 FinishSize = new(LANE_X * 2 + LANE_WIDTH + 30, 44);
    static readonly Vector2 TurtleSize = new(180, 180);
    /// <summary>A turtle starts with its nose on the start line.</summary>
    const float TURTLE_START_Y = -422;
    /// <summary>
    /// The painted head ends at 0.92 of the picture's half height, about 83 above the turtle's
    /// centre. The line's middle is 72 above it, at -350, and the line is 16 thick, so the nose
    /// just reaches across. The 72 depends on TurtleSize and must change with it.
    /// </summary>
    const float START_LINE_Y = TURTLE_START_Y + 72;

    // Each player's card, centred in the room between the beach and the window's edge.
    static readonly Vector2 PanelSize = new(460, 680);
    /// <summary>
    /// Strips of the canvas kept free above and below the cards; SidePanel turns them into the
    /// room's height and vertical shift.
    /// </summary>
    const float ROOM_TOP = 200, ROOM_BOTTOM = 30;
    const float ROOM_MARGIN = 16;
    static readonly Vector2 HeaderPosition = new(0, 272);
    static readonly Vector2 HeaderSize = new(260, 84);
    static readonly Vector2 StepsPosition = new(0, 160);
    static readonly Vector2 StepsSize = new(380, 120);
    const float STEPS_FONT = 100;
    static readonly Vector2 ProgressPosition = new(0, 76);
    static readonly Vector2 ProgressSize = new(340, 26);
    const float BUTTONS_Y = -150;
    const float BUTTON_X = 106;
    static readonly Vector2 ButtonSize = new(188, 232);
    /// <summary>How far a button's base shows below it while the button stands up.</summary>
    const float BUTTON_DEPTH = 16;
    static readonly Vector2 IconSize = new(120, 120);
    /// <summary>
    /// Down and to the right, to agree with the light from the top left in the painted pictures.
    /// </summary>
    static readonly Vector2 IconShadowOffset = new(4, -7);
    const float KEY_CAP_FONT = 34;
    const float BADGE_SIZE = 230;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Build is passed uncalled and runs when the game is opened, but the icon is painted here,
    /// during registration.
    /// </summary>
    [GameRegistration(GameIds.TURTLE_RACE)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.TURTLE_RACE, pveSupported: true, Build, TurtleRaceArt.Icon(), GameControls.LeftRight);
        TurtleRaceGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.TURTLE_RACE);
        var canvas = UI.CreateCanvas("GameCanvas");
        var c = canvas.Node;
        var backdrop = UI.CreateNode(c, "Backdrop");
        backdrop.RectOf().Stretch();
        backdrop.AddComponent<OceanBackdrop>();

        var field = UI.CreateNode(c, "Field");
        field.RectOf().Place(Center, Vector2.Zero, FieldSize);
        field.AddComponent<ShrinkToFit>().Margin = FIELD_MARGIN;
        // Lies under the beach and supplies its drop shadow. The corner radius equals the beach's
        // own, so no edge of the board shows at the corners.
        var board = field.AddComponent<Image>();
        board.Shape = ImageShape.RoundedRectangle;
        board.CornerRadius = 56;
        board.Color = TurtleRaceArt.SandDark;
        board.ShadowColor = new Color(0.02f, 0.05f, 0.12f, 0.5f);
        board.ShadowOffset = new Vector2(0, -16);
        board.ShadowSoftness = 36;
        board.RaycastTarget = false;
        var beachNode = UI.CreateNode(field, "Beach");
        beachNode.RectOf().Stretch();
        var beach = beachNode.AddComponent<BeachGraphic>();
        beach.SeaEdge = SEA_EDGE;
        // The beach draws its start lines from this value while the turtles are placed by
        // TURTLE_START_Y; both come from the same constant, so they move together.
        beach.StartY = START_LINE_Y;
        beach.LaneX = LANE_X;
        beach.LaneWidth = LANE_WIDTH;

        var game = shell.AddGame<TurtleRace>();
        game.BlueTurtle = Lane(field, ZOL.Player.BLUE);
        game.RedTurtle = Lane(field, ZOL.Player.RED);
        // Created after the lanes, so it is drawn over the turtles as they pass.
        var finish = UI.CreateNode(field, "FinishLine");
        finish.RectOf().Place(Center, FinishPosition, FinishSize);
        finish.AddComponent<FinishLineGraphic>();
        game.FinishLine = finish;

        (game.BlueButtonsController, game.BlueComputerBadge) = SidePanel(c, ZOL.Player.BLUE, game.BlueTurtle);
        (game.RedButtonsController, game.RedComputerBadge) = SidePanel(c, ZOL.Player.RED, game.RedTurtle);
        game.TurtleRaceAI = new Node("TurtleRaceAI", shell.Node).AddComponent<TurtleRaceAI>();
        game.AudioSource = shell.Node.AddComponent<ClipPlayer>();
        game.GameEndSound = TurtleRaceSounds.Finish;
        // Has to stay last: the components should find every reference above already set when the
        // game comes to life.
        shell.Activate();
    }

    /// <summary>A lane of the beach with its tracks and its turtle at the start.</summary>
    static Turtle Lane(Node field, ZOL.Player player)
    {
        bool blue = player == ZOL.Player.BLUE;
        var lane = UI.CreateNode(field, blue ? "BlueLane" : "RedLane");
        // The lane is as tall as the field and centred on it, so a y inside the lane means the
        // same as a y in the field.
        lane.RectOf().Place(Center, new Vector2(blue ? -LANE_X : LANE_X, 0), new Vector2(LANE_WIDTH, FieldSize.Y));
        // Made before the turtle so that the marks lie beneath it.
        var tracks = UI.CreateNode(lane, "Tracks");
        tracks.RectOf().Stretch();
        var marks = tracks.AddComponent<TurtleTracks>();
        // Must equal the turtle's starting y: the tracks measure the distance walked as the
        // turtle's position less this value, which gives zero at the start.
        marks.StartY = TURTLE_START_Y;

        var node = UI.CreateNode(lane, blue ? "BlueTurtle" : "RedTurtle");
        node.RectOf().Place(Center, new Vector2(0, TURTLE_START_Y), TurtleSize);
        var image = node.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var turtle = node.AddComponent<Turtle>();
        // The first request paints all four poses of both colours, and later ones come from the
        // cache.
        turtle.LeftSprite = TurtleRaceArt.Turtle(player, leftForward: true);
        turtle.RightSprite = TurtleRaceArt.Turtle(player, leftForward: false);
        turtle.TargetImage = image;
        marks.Turtle = node.RectOf();
        return turtle;
    }

    /// <summary>A player's card on their half: name, steps, progress and the two run buttons with their keys.</summary>
    static (TurtleButtonsController pair, Node badge) SidePanel(Node canvas, ZOL.Player player, Turtle turtle)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = TurtleRaceArt.ShellColor(player);
        float side = blue ? -1 : 1;
        float halfField = FieldSize.X / 2;
        var room = UI.CreateNode(canvas, blue ? "BlueRoom" : "RedRoom");
        // The anchors take one half of the canvas and the offsets cut the beach's half width, 430,
        // from its inner side. On a canvas 1920 wide that leaves 960 - 430 = 530 units.
        // Vertically, a height 230 less than the canvas, shifted by -85, leaves 200 free at the
        // top and 30 at the bottom.
        room.RectOf().Set(new Vector2(blue ? 0 : 0.5f, 0), new Vector2(blue ? 0.5f : 1, 1), Center,
            new Vector2(side * halfField / 2, (ROOM_BOTTOM - ROOM_TOP) / 2), new Vector2(-halfField, -(ROOM_TOP + ROOM_BOTTOM)));

        var card = Theme.Panel(room, blue ? "BluePanel" : "RedPanel", Theme.PanelColor, 48).At(Center, Vector2.Zero, PanelSize);
        card.RaycastTarget = false;
        card.Node.AddComponent<ShrinkToFit>().Margin = ROOM_MARGIN;
        var p = card.Node;

        var header = Theme.Panel(p, "Header", color, HeaderSize.Y / 2, shadow: false).At(Center, HeaderPosition, HeaderSize);
        header.RaycastTarget = false;
        Theme.Label(header.Node, "Name", Theme.Loc(blue ? "INSTR_BLUE" : "INSTR_RED"), 46, Color.White, bold: true)
            .RectTransform.Stretch(16, 4, 16, 4);
        // Left empty here; TurtleSidePanel writes it with size and colour tags, which need rich
        // text switched on.
        var steps = Theme.Label(p, "Steps", "", STEPS_FONT, Theme.Ink, bold: true, rich: true).At(Center, StepsPosition, StepsSize);
        var progressBack = Theme.Panel(p, "Progress", Theme.PanelAlt, ProgressSize.Y / 2, shadow: false).At(Center, ProgressPosition, ProgressSize);
        progressBack.RaycastTarget = false;
        var fillNode = UI.CreateNode(progressBack.Node, "Fill");
        fillNode.RectOf().Stretch(4, 4, 4, 4);
        var fill = fillNode.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        // The bar is inset by 4 on each side, so it is 18 high and a radius of 9 gives it round
        // ends.
        fill.CornerRadius = (ProgressSize.Y - 8) / 2;
        fill.Color = color;
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;

        var keys = PlayerControls.For(player);
        var pairNode = UI.CreateNode(p, blue ? "BlueButtons" : "RedButtons");
        // 2 * 106 + 188 = 400 wide, which holds both buttons with a gap of 24 between them. The
        // height adds the base's depth: 232 + 16 = 248.
        pairNode.RectOf().Place(Center, new Vector2(0, BUTTONS_Y), new Vector2(2 * BUTTON_X + ButtonSize.X, ButtonSize.Y + BUTTON_DEPTH));
        var pair = pairNode.AddComponent<TurtleButtonsController>();
        var stepSound = pairNode.AddComponent<ClipPlayer>();
        stepSound.Volume = 0.5f;
        // Blue's steps sound lower than red's, so the two can be told apart by ear.
        stepSound.Pitch = blue ? 0.9f : 1.1f;
        pair.Button1 = RunButton(pairNode, blue ? "BlueButton1" : "RedButton1", -BUTTON_X, color, left: true, keys, keys.Left, GamepadButton.DPadLeft);
        pair.Button2 = RunButton(pairNode, blue ? "BlueButton2" : "RedButton2", BUTTON_X, color, left: false, keys, keys.Right, GamepadButton.DPadRight);
        pair.StepSound = TurtleRaceSounds.Step;
        pair.StepPlayer = stepSound;

        // Starts hidden, in the place where the run buttons are; the game receives it along with
        // the pair.
        var badge = UI.CreateNode(p, "Computer", active: false);
        badge.RectOf().Place(Center, new Vector2(0, BUTTONS_Y), new Vector2(BADGE_SIZE, BADGE_SIZE));
        badge.AddComponent<ComputerBadge>();

        var panel = p.AddComponent<TurtleSidePanel>();
        panel.Turtle = turtle;
        panel.StepsText = steps;
        panel.Progress = fill;
        return (pair, badge);
    }

    /// <summary>
    /// A run button in its own holder: a base in a darker shade that shows while the button stands up, the face in
    /// the player's colour, and a footprint with its shadow.
    /// </summary>
    static TurtleRunButton RunButton(Node pair, string name, float x, Color color, bool left, PlayerControls keys, Key key, GamepadButton pad)
    {
        var holder = UI.CreateNode(pair, name + "Holder");
        // Raised by half the depth, so face and base together fill the pair's height exactly: the
        // face spans -108 to 124 and the base, 16 lower, -124 to 108.
        holder.RectOf().Place(Center, new Vector2(x, BUTTON_DEPTH / 2), ButtonSize);

        // Base and face are siblings under the holder, so the face can move down without taking
        // the base with it. The base is created first and so lies behind.
        var baseNode = UI.CreateNode(holder, "Shadow");
        baseNode.RectOf().Place(Center, new Vector2(0, -BUTTON_DEPTH), ButtonSize);
        var shadow = baseNode.AddComponent<Image>();
        shadow.Shape = ImageShape.RoundedRectangle;
        shadow.CornerRadius = 40;
        shadow.Color = color.Shade(0.62f);
        shadow.ShadowColor = Theme.Shadow;
        shadow.ShadowOffset = new Vector2(0, -8);
        shadow.ShadowSoftness = 16;
        // The base and both footprints ignore the pointer, which leaves the face to receive the
        // press even when the pointer is over the icon.
        shadow.RaycastTarget = false;

        var node = UI.CreateNode(holder, name);
        node.RectOf().Stretch();
        var face = node.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 40;
        face.Color = color;
        var button = node.AddComponent<Button>();
        // The button's own fade says when it cannot be pressed; no grey tint on top.
        button.Colors = new ColorBlock(Color.White, new Color(0.85f, 0.85f, 0.85f), Color.White);

        var iconShadowNode = UI.CreateNode(node, "IconShadow");
        iconShadowNode.RectOf().Place(Center, IconShadowOffset, IconSize);
        var iconShadow = iconShadowNode.AddComponent<Image>();
        // The same cached white texture as the icon's, tinted to a faint black.
        iconShadow.Texture = TurtleRaceArt.Footprint(left);
        iconShadow.Color = new Color(0, 0, 0, 0.22f);
        iconShadow.RaycastTarget = false;
        var iconNode = UI.CreateNode(node, "Icon");
        iconNode.RectOf().Place(Center, Vector2.Zero, IconSize);
        var icon = iconNode.AddComponent<Image>();
        icon.Texture = TurtleRaceArt.Footprint(left);
        icon.RaycastTarget = false;

        keys.Bind(button, key, pad).CapFontSize = KEY_CAP_FONT;

        var run = node.AddComponent<TurtleRunButton>();
        run.Button = button;
        run.ButtonImage = face;
        run.ButtonImageShadow = shadow;
        run.IconImage = icon;
        run.IconImageShadow = iconShadow;
        return run;
    }
}

/// <summary>A player's card: the turtle's steps out of 100 and a bar that fills with them.</summary>
public sealed class TurtleSidePanel : Component
{
    /// <summary>
    /// No real count is -1, so the first update also writes the card for a turtle with 0 steps.
    /// </summary>
    int _shown = -1;

    public Turtle? Turtle { get; set; }
    public Text? StepsText { get; set; }
    public Image? Progress { get; set; }

    protected internal override void LateUpdate()
    {
        // Skips the text and bar while the count stands still. The count is recorded even if
        // StepsText or Progress is null, so one assigned later stays out of date until the next
        // step; Build sets them before the first update.
        if (Turtle == null || Turtle.Steps == _shown) return;
        _shown = Turtle.Steps;
        if (StepsText != null)
            StepsText.text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"<b>{_shown}</b><size=50><color=#8a93ab>/{TurtleRace.TOTAL_STEPS}</color></size>");
        // The cast keeps the fraction, where whole numbers would give 0 until the end: 37 steps of
        // 100 fill 0.37. Steps beyond the total leave the bar full.
        if (Progress != null) Progress.FillAmount = MathF.Min(1, _shown / (float)TurtleRace.TOTAL_STEPS);
    }
}
