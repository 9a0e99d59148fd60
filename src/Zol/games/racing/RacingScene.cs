/*
 * Builds the race screen as a tree of nodes and registers the game with the catalogue and the
 * gallery. The build goes from back to front: backdrop, field with ground, track and runners, then
 * one card for each player. The runners' nodes, the run buttons and the computer badges are stored
 * on the game component before the shell is activated. After that, data flows one way to the
 * cards: each side panel reads its player's step count from the game once a frame and updates its
 * text, bar and ripple when the count has changed.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Racing;

/// <summary>
/// The race screen: the stadium in the middle with both runners on the start line at the top, blue's card with
/// its run button on the left, red's on the right, the shell's windows and pause buttons on top.
/// </summary>
public static class RacingScene
{
    // The stadium: a square field in canvas units, shrunk to fit a window lower than 16:9.
    static readonly Vector2 FieldSize = new(1000, 1000);
    /// <summary>
    /// Ten units below the middle of the canvas, since y grows upwards.
    /// </summary>
    static readonly Vector2 FieldCentre = new(0, -10);
    const float FIELD_MARGIN = 20;
    /// <summary>A runner's figure, centred on its lane.</summary>
    static readonly Vector2 RunnerSize = new(120, 120);

    // Each player's card, centred in the room between the stadium and the window's edge.
    static readonly Vector2 PanelSize = new(420, 700);
    /// <summary>Room kept free above the cards for the pause buttons in the corners, and below them.</summary>
    const float ROOM_TOP = 200, ROOM_BOTTOM = 30;
    const float ROOM_MARGIN = 16;
    /// <summary>
    /// The positions below are offsets from the card's centre, with y upwards, so the 700-unit card
    /// runs from 350 down to -350. The header's top is at 282 + 42 = 324, the progress bar ends at
    /// 82 - 13 = 69 and the run button spans 2 to -298. The ripple grows to 1.22 times the button's
    /// radius, about 183, which reaches 35 at the top and -331 at the bottom, so it stays clear of
    /// the bar and inside the card. Check these sums when moving or resizing a part.
    /// </summary>
    static readonly Vector2 HeaderPosition = new(0, 282);
    static readonly Vector2 HeaderSize = new(260, 84);
    static readonly Vector2 StepsPosition = new(0, 168);
    static readonly Vector2 StepsSize = new(360, 120);
    const float STEPS_FONT = 104;
    static readonly Vector2 ProgressPosition = new(0, 82);
    static readonly Vector2 ProgressSize = new(320, 26);
    static readonly Vector2 ButtonPosition = new(0, -148);
    const float BUTTON_DIAMETER = 300;
    static readonly Vector2 ShoePosition = new(0, 42);
    static readonly Vector2 ShoeSize = new(150, 112);
    static readonly Vector2 CaptionPosition = new(0, -62);
    static readonly Vector2 CaptionSize = new(230, 70);
    const float CAPTION_FONT = 58;
    const float KEY_CAP_FONT = 34;
    const float BADGE_SIZE = 230;

    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Build is handed over as a method and does not run here, while the icon is evaluated at once:
    /// RacingArt.Icon paints it on its first call and keeps it.
    /// </summary>
    [GameRegistration(GameIds.RACING)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.RACING, pveSupported: true, Build, RacingArt.Icon(), GameControls.Main);
        RacingGallery.Register();
    }

    /// <summary>
    /// Creates the whole screen from nothing; the gallery page calls it directly too, then looks up
    /// the game and adds its demo.
    /// </summary>
    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.RACING);
        var canvas = UI.CreateCanvas("GameCanvas");
        var c = canvas.Node;
        var backdrop = UI.CreateNode(c, "Backdrop");
        backdrop.RectOf().Stretch();
        backdrop.AddComponent<StadiumBackdrop>();

        var field = UI.CreateNode(c, "Field");
        field.RectOf().Place(Center, FieldCentre, FieldSize);
        // Ground, track and runners are children of the field, so they shrink together. They have
        // to, because the track is drawn at fixed radii and not from the size of its rectangle.
        field.AddComponent<ShrinkToFit>().Margin = FIELD_MARGIN;
        // The stadium's soft shadow on the backdrop, then the track.
        var ground = UI.CreateNode(field, "Ground");
        // A disc 992 units wide, just inside the 1000-unit field. The track covers it out to
        // radius 472, which leaves a 24-unit rim of verge showing up to 496.
        ground.RectOf().Place(Center, Vector2.Zero, new Vector2(2 * RacingArt.STADIUM_RADIUS, 2 * RacingArt.STADIUM_RADIUS));
        var groundImage = ground.AddComponent<Image>();
        groundImage.Shape = ImageShape.Ellipse;
        groundImage.Color = Color.White;
        groundImage.Gradient = new Gradient(RacingArt.VergeColor.Shade(0.9f), RacingArt.VergeColor, 90f);
        groundImage.ShadowColor = new Color(0.02f, 0.04f, 0.1f, 0.5f);
        groundImage.ShadowOffset = new Vector2(0, -18);
        groundImage.ShadowSoftness = 40;
        groundImage.RaycastTarget = false;
        var track = UI.CreateNode(field, "Track");
        // Filling the field puts the centre of the track's drawing on the point where the runners'
        // nodes pivot.
        track.RectOf().Stretch();
        track.AddComponent<RaceTrackGraphic>();

        // The game component must exist before the runners and cards, which are assigned to it or
        // read from it.
        var game = shell.AddGame<Racing>();
        game.BlueRunner = Runner(field, "BlueRunner", RacingArt.BLUE_LANE, ZOL.BlueColor);
        game.RedRunner = Runner(field, "RedRunner", RacingArt.RED_LANE, ZOL.RedColor);

        (game.BlueRunButton, game.BlueComputerBadge) = SidePanel(c, ZOL.Player.BLUE, game);
        (game.RedRunButton, game.RedComputerBadge) = SidePanel(c, ZOL.Player.RED, game);
        // Comes last, once both runners, buttons and badges have been assigned.
        shell.Activate();
    }

    /// <summary>A runner: a node at the track's centre that turns, and its figure out on its lane above the centre.</summary>
    static Node Runner(Node field, string name, float lane, Color shirt)
    {
        // The node has no size and sits at the track's centre, so turning it carries the figure
        // round the lane; a negative turn runs clockwise.
        var pivot = UI.CreateNode(field, name);
        pivot.RectOf().Place(Center, Vector2.Zero, Vector2.Zero);
        pivot.LocalRotation = 0;
        var figure = UI.CreateNode(pivot, "Figure");
        // RunnerFigure takes its y position as the lane's radius and assumes x is 0. Moving the
        // figure sideways would put its trail and catch-up turn off the track's centre.
        figure.RectOf().Place(Center, new Vector2(0, lane), RunnerSize);
        var look = figure.AddComponent<RunnerFigure>();
        look.Pivot = pivot;
        // Copied from the node, so the trail starts at zero length whatever rotation is set above.
        look.StartAngle = pivot.LocalRotation;
        look.Shirt = shirt;
        return pivot;
    }

    /// <summary>A player's card on their half: name, steps, progress and the big run button with its key.</summary>
    static (Button run, Node badge) SidePanel(Node canvas, ZOL.Player player, Racing game)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = RacingArt.ColorOf(player);
        float side = blue ? -1 : 1;
        float halfField = FieldSize.X / 2;
        var room = UI.CreateNode(canvas, blue ? "BlueRoom" : "RedRoom");
        // The room is anchored to one half of the canvas and gives up the 500 units the field
        // takes there. On a canvas 1920 wide, blue's half is 960, so its room is 460 wide; the
        // shift of -250 moves it to span -960 to -500 from the centre. Vertically it loses 230
        // units and moves down by 85, which leaves 200 free above and 30 below.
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

        var steps = Theme.Label(p, "Steps", "", STEPS_FONT, Theme.Ink, bold: true, rich: true).At(Center, StepsPosition, StepsSize);
        var progressBack = Theme.Panel(p, "Progress", Theme.PanelAlt, ProgressSize.Y / 2, shadow: false).At(Center, ProgressPosition, ProgressSize);
        progressBack.RaycastTarget = false;
        var fillNode = UI.CreateNode(progressBack.Node, "Fill");
        fillNode.RectOf().Stretch(4, 4, 4, 4);
        var fill = fillNode.AddComponent<Image>();
        fill.Shape = ImageShape.RoundedRectangle;
        // The 4-unit insets leave a fill 18 high, so a radius of 9 gives it fully round ends.
        fill.CornerRadius = (ProgressSize.Y - 8) / 2;
        fill.Color = color;
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;

        // Created before the button, so the ring is drawn beneath it and shows only round its
        // edge.
        var ripple = UI.CreateNode(p, "Ripple");
        ripple.RectOf().Place(Center, ButtonPosition, new Vector2(BUTTON_DIAMETER, BUTTON_DIAMETER));
        var rippleLook = ripple.AddComponent<StepRipple>();
        rippleLook.Color = color;

        var run = RunButton(p, blue ? "BlueRunButton" : "RedRunButton", color);
        var keys = PlayerControls.For(player);
        var binding = keys.Bind(run, keys.Main, GamepadButton.A);
        binding.CapFontSize = KEY_CAP_FONT;
        binding.Corner = KeyCapCorner.BottomRight;

        // Starts inactive in the same spot as the run button, and is returned with it for the game
        // to hold.
        var badge = UI.CreateNode(p, "Computer", active: false);
        badge.RectOf().Place(Center, ButtonPosition, new Vector2(BADGE_SIZE, BADGE_SIZE));
        badge.AddComponent<ComputerBadge>();

        // Added once the text, bar and ripple exist, as it only updates what it is given here.
        var panel = p.AddComponent<RacingSidePanel>();
        panel.Game = game;
        panel.Player = player;
        panel.StepsText = steps;
        panel.Progress = fill;
        panel.Ripple = rippleLook;
        return (run, badge);
    }

    /// <summary>The round run button: the player's colour, a white shoe and "Run!".</summary>
    static Button RunButton(Node parent, string name, Color color)
    {
        var node = UI.CreateNode(parent, name);
        node.RectOf().Place(Center, ButtonPosition, new Vector2(BUTTON_DIAMETER, BUTTON_DIAMETER));
        var face = node.AddComponent<Image>();
        face.Shape = ImageShape.Ellipse;
        face.Color = Color.White;
        face.Gradient = new Gradient(color.Shade(0.82f), Color.Lerp(color, Color.White, 0.12f), 90f);
        face.ShadowColor = Theme.Shadow;
        face.ShadowOffset = new Vector2(0, -12);
        face.ShadowSoftness = 22;
        var button = node.AddComponent<Button>();

        var rim = UI.CreateNode(node, "Rim");
        rim.RectOf().Stretch(16, 16, 16, 16);
        var rimImage = rim.AddComponent<Image>();
        rimImage.Shape = ImageShape.Ellipse;
        // Clear inside, so only the outline shows; with raycasts off, presses pass through to the
        // face, whose node carries the button.
        rimImage.Color = Color.Clear;
        rimImage.OutlineColor = new Color(1, 1, 1, 0.35f);
        rimImage.OutlineWidth = 5;
        rimImage.RaycastTarget = false;

        var shoe = UI.CreateNode(node, "Shoe");
        shoe.RectOf().Place(Center, ShoePosition, ShoeSize);
        shoe.AddComponent<ShoeIcon>().LaceColor = color;

        var caption = Theme.Label(node, "Label", Theme.Loc("INGAME_RUN"), CAPTION_FONT, Color.White, bold: true).At(Center, CaptionPosition, CaptionSize);
        caption.Wrap = false;
        caption.ShadowColor = Theme.Shadow;
        return button;
    }
}

/// <summary>A player's card: the steps taken out of 100 and a bar that fills with them; a ripple per step.</summary>
public sealed class RacingSidePanel : Component
{
    /// <summary>
    /// The count last written to the card. -1 means nothing yet, so even a count of 0 is written on
    /// the first update.
    /// </summary>
    int _shown = -1;

    public Racing? Game { get; set; }
    public ZOL.Player Player { get; set; }
    public Text? StepsText { get; set; }
    public Image? Progress { get; set; }
    public StepRipple? Ripple { get; set; }

    /// <summary>
    /// Polls the game and does nothing while the count is unchanged, so the string is built only on
    /// a change. A rise pulses the ripple once, even if several steps came in one frame: 4 to 6
    /// gives one pulse. The first reading and a drop in the count refresh the card without a pulse.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (Game == null) return;
        int steps = Game.StepsOf(Player);
        if (steps == _shown) return;
        if (steps > _shown && _shown >= 0) Ripple?.Pulse();
        _shown = steps;
        if (StepsText != null)
            StepsText.text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"<b>{steps}</b><size=52><color=#8a93ab>/{Racing.TOTAL_STEPS_AROUND_TRACK}</color></size>");
        // The cast keeps the fraction: 25 of 100 steps fills 0.25, where integer division would
        // give 0 until the last step.
        if (Progress != null) Progress.FillAmount = steps / (float)Racing.TOTAL_STEPS_AROUND_TRACK;
    }
}

/// <summary>The night sky over the stadium: a deep gradient with the stands' rows ringed round the track.</summary>
public sealed class StadiumBackdrop : Graphic
{
    public StadiumBackdrop() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        p.FillRect(r, Color.White, new Gradient(ZOL.HexToColor("1f2b52"), ZOL.HexToColor("3a519b"), 90f));
        var c = r.center;
        // Rings at radii 600, 760 and 920, all outside the stadium's 496.
        for (int i = 0; i < 3; i++)
            p.StrokeCircle(c, 600 + i * 160, 30, new Color(1, 1, 1, 0.035f));
        // Floodlight glows over the stands.
        ReadOnlySpan<float> lights = [-0.32f, 0.32f];
        foreach (float x in lights)
        {
            // Centred on the top edge, so only the lower half of each glow falls within the
            // backdrop. The two discs overlap, which makes the inner 180 units brighter: about
            // 0.09 opacity against 0.04 outside.
            var at = new Vector2(c.X + x * r.width, r.yMax);
            p.FillCircle(at, 320, new Color(1, 1, 0.9f, 0.04f));
            p.FillCircle(at, 180, new Color(1, 1, 0.9f, 0.05f));
        }
    }
}
