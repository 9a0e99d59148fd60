/*
 * Builds the whole tug of war scene in code and holds the small components that animate it. Build
 * makes the world under an inactive root, ties rope, characters and game together by reference,
 * then switches the root on and activates the shell. Helpers make both halves from the same code,
 * using an outward sign of -1 for blue and 1 for red to mirror positions and drawings. Once
 * running, each character reads the rope and the game's velocities to set its turn and lean, and
 * the hint graphics draw from their own rectangles.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>
/// The tug of war screen: a meadow with a mud pit on the centre line, the rope across it between blue's player on
/// the left and red's on the right, each half a pull area with its hints and its key pad, and the ready overlay.
/// </summary>
public static class TugOfWarScene
{
    const float CAMERA_HALF_HEIGHT = 5f;
    /// <summary>What the camera keeps whole: the rope's reach and the winner leaning back at its end, with a margin.</summary>
    static readonly Vector2 FieldHalfSize = new(9.6f, 5.4f);
    const int POINT_COUNT = 24;
    const float ROPE_WIDTH = 8f;
    /// <summary>
    /// The dark edge line is wider by ROPE_EDGE, 0.26 against 0.2, so 0.03 of it shows on each side
    /// of the rope.
    /// </summary>
    const float ROPE_THICKNESS = 0.2f;
    const float ROPE_EDGE = 0.06f;
    /// <summary>The rope stays this close to the centre, so the characters stay whole on screen and can reach every power-up.</summary>
    static readonly Vector2 RopeMaxReach = new(7.8f, 3.8f);
    /// <summary>The characters' reach for a power-up, around their hands on the rope.</summary>
    const float CHARACTER_RADIUS = 0.5f;
    /// <summary>
    /// The sprite reaches 0.4 from its centre, a little more than POWER_UP_RADIUS, and the glow's
    /// two circles scale with it.
    /// </summary>
    const float POWER_UP_SIZE = 0.8f;
    const float POWER_UP_RADIUS = 0.36f;

    // Each half's pull area, in world units: from near the mud to near the window's edge.
    const float AREA_INNER_X = 1.0f;
    /// <summary>
    /// Inner and outer X put an area's centre at (1 + 8.5) / 2 = 4.75, the X that PadSpot and
    /// CardSpot repeat as plain numbers. Change them together, or pad and card slip off the middle
    /// of their mat.
    /// </summary>
    const float AREA_OUTER_X = 8.5f;
    const float AREA_HALF_HEIGHT = 4.6f;

    /// <summary>
    /// The rope's layers lie between the bodies and the hands, so a character stands behind the
    /// rope while its hands close over it. Keep that order when adding a layer.
    /// </summary>
    const int ORDER_FIELD = 0, ORDER_AREAS = 1, ORDER_MUD = 2, ORDER_POWER_GLOW = 4, ORDER_POWER = 5, ORDER_BODIES = 6,
        ORDER_ROPE_EDGE = 7, ORDER_ROPE = 8, ORDER_STRANDS = 9, ORDER_HANDS = 10;

    // Canvas units. The key pad sits low in its half, the ready card high; both stay over their world spots.
    static readonly Vector2 PadSpot = new(4.75f, -3.9f);
    static readonly Vector2 PadSize = new(290, 104);
    const float PAD_ICON = 64;
    static readonly Vector2 TiltCapSize = new(58, 46);
    const float TILT_GAP = 16;
    static readonly Vector2 CardSpot = new(4.75f, 3.85f);
    static readonly Vector2 CardSize = new(580, 168);
    /// <summary>
    /// The text covers heights 10 to 70 and the arrow -69 to 1, which keeps them apart and inside
    /// the card's half height of 84.
    /// </summary>
    static readonly Vector2 HintTextPosition = new(0, 40);
    static readonly Vector2 HintTextSize = new(540, 60);
    static readonly Vector2 HintArrowPosition = new(0, -34);
    static readonly Vector2 HintArrowSize = new(340, 70);
    /// <summary>
    /// The disc spans -182 to -78 across the card and the text box starts at -70, so a larger disc
    /// or a wider text box makes them meet.
    /// </summary>
    static readonly Vector2 ReadyDiscPosition = new(-130, 0);
    const float READY_DISC = 104;
    static readonly Vector2 ReadyTextPosition = new(70, 0);
    static readonly Vector2 ReadyTextSize = new(280, 100);
    const float BADGE_SIZE = 150;

    /// <summary>
    /// The same grass colour as the art's, so the backdrop matches the meadow's palette.
    /// </summary>
    static readonly Color Backdrop = TugOfWarArt.Grass;
    static readonly Color ReadyGreen = ZOL.HexToColor("3cb371");
    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Hands the catalogue Build as a delegate, so registering the game does not build its scene.
    /// </summary>
    [GameRegistration(GameIds.TUG_OF_WAR)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.TUG_OF_WAR, pveSupported: true, Build, TugOfWarArt.Icon(), GameControls.UpDown | GameControls.Main);
        TugOfWarGallery.Register();
    }

    /// <summary>
    /// The order matters: characters come before the rope controller that refers to them, the
    /// controller before the game that holds it, and the root goes live only when these links are
    /// in place.
    /// </summary>
    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.TUG_OF_WAR, CAMERA_HALF_HEIGHT, Backdrop);
        shell.CameraFit.FieldHalfSize = FieldHalfSize;
        var root = new Node("Meadow", active: false);

        var field = new Node("Field", root).AddComponent<CustomRenderer>();
        field.SortingOrder = ORDER_FIELD;
        field.OnDraw = p => TugOfWarArt.DrawField(p, 9f, CAMERA_HALF_HEIGHT);
        var mud = new Node("Mud", root).AddComponent<CustomRenderer>();
        mud.SortingOrder = ORDER_MUD;
        // The pit's drawing takes the losing distance from the rules, so a change to the rule
        // reaches the picture too.
        mud.OnDraw = p => TugOfWarArt.DrawMud(p, CAMERA_HALF_HEIGHT, TugOfWarRules.LOSE_DISTANCE);

        var blueCharacter = Character(root, ZOL.Player.BLUE);
        var redCharacter = Character(root, ZOL.Player.RED);

        // Inactive until its renderer, controller and characters are linked, so the rope's
        // components are not live while half set up.
        var ropeNode = new Node("Rope", root, active: false);
        var renderer = ropeNode.AddComponent<RopeRenderer>();
        renderer.Edge = new Node("Edge", ropeNode).AddComponent<PolylineRenderer>();
        renderer.Edge.Width = ROPE_THICKNESS + ROPE_EDGE;
        renderer.Edge.Color = TugOfWarArt.RopeEdge;
        renderer.Edge.RoundCaps = true;
        // Both lines take their points as world positions, so moving the rope's node would not
        // move them.
        renderer.Edge.UseWorldSpace = true;
        renderer.Edge.SortingOrder = ORDER_ROPE_EDGE;
        renderer.Line = new Node("Line", ropeNode).AddComponent<PolylineRenderer>();
        renderer.Line.Width = ROPE_THICKNESS;
        renderer.Line.Color = TugOfWarArt.RopeColor;
        renderer.Line.RoundCaps = true;
        renderer.Line.UseWorldSpace = true;
        renderer.Line.SortingOrder = ORDER_ROPE;
        renderer.Strands = TugOfWarArt.Strands;
        var strands = new Node("Strands", ropeNode).AddComponent<CustomRenderer>();
        strands.SortingOrder = ORDER_STRANDS;
        strands.OnDraw = renderer.DrawStrands;
        var marker = new Node("Marker", ropeNode).AddComponent<CustomRenderer>();
        marker.SortingOrder = ORDER_STRANDS;
        // The lambda keeps the renderer and reads its points at each draw, so the marker follows
        // the rope without an update of its own.
        marker.OnDraw = p => DrawMarker(p, renderer);
        var controller = ropeNode.AddComponent<RopeController>();
        controller.PointCount = POINT_COUNT;
        controller.RopeWidth = ROPE_WIDTH;
        controller.MaxReach = RopeMaxReach;
        controller.RopeRenderer = renderer;
        controller.BlueCharacter = blueCharacter.Node;
        controller.RedCharacter = redCharacter.Node;
        ropeNode.SetActive(true);
        // Closes the circle: the controller already holds the characters' nodes, and now they get
        // the controller. Until then their LateUpdate returns early.
        blueCharacter.Rope = controller;
        redCharacter.Rope = controller;

        var canvas = UI.CreateCanvas("GameCanvas").Node;
        var game = shell.AddGame<TugOfWar>();
        game.RopeController = controller;
        var powerUps = new Node("PowerUps", root);
        // A factory, not a shared object: each call builds a new power-up for the given side under
        // the PowerUps node, and it comes back inactive.
        game.PowerUpTemplate = side => MakePowerUp(powerUps, side, blueCharacter.Node, redCharacter.Node);
        game.AudioSource = shell.Node.AddComponent<ClipPlayer>();
        game.PowerUpSound = TugOfWarSounds.PowerUp;
        game.ReadySound = TugOfWarSounds.Ready;
        game.GameEndSound = TugOfWarSounds.Finish;

        var overlay = UI.CreateNode(canvas, "TutorialContainer");
        overlay.RectOf().Stretch();
        // Each pass makes one side's area, pad, badge and card, then stores them in that side's
        // properties of the game. The overlay must exist first, as the cards are its children.
        foreach (var side in new[] { ZOL.Player.BLUE, ZOL.Player.RED })
        {
            bool blue = side == ZOL.Player.BLUE;
            var area = PullArea(root, canvas, side, out var pad, out var badge);
            var (indicator, ready) = HintCard(overlay, side);
            if (blue)
            {
                game.BluePullArea = area;
                game.BluePullIndicator = indicator;
                game.BlueReadyIcon = ready;
                game.BluePad = pad;
                game.BlueComputerBadge = badge;
            }
            else
            {
                game.RedPullArea = area;
                game.RedPullIndicator = indicator;
                game.RedReadyIcon = ready;
                game.RedPad = pad;
                game.RedComputerBadge = badge;
            }
        }
        game.TutorialContainer = overlay;
        game.TugOfWarAi = new Node("TugOfWarAi", root).AddComponent<TugOfWarAi>();

        // By now the game has its areas, hints, pads and computer player, so nothing starts
        // against an empty reference. The shell is activated after the world.
        root.SetActive(true);
        shell.Activate();
    }

    // ------------------------------------------------------------------ world

    static TugCharacter Character(Node root, ZOL.Player side)
    {
        // One figure is split over two renderers so that the rope can pass between them. Figure
        // lists only these two children: they are turned, while the character's own node keeps its
        // rotation.
        var node = new Node(side == ZOL.Player.BLUE ? "BlueCharacter" : "RedCharacter", root);
        var character = node.AddComponent<TugCharacter>();
        character.Player = side;
        var body = new Node("Body", node).AddComponent<CustomRenderer>();
        body.SortingOrder = ORDER_BODIES;
        body.OnDraw = character.DrawBody;
        var hands = new Node("Hands", node).AddComponent<CustomRenderer>();
        hands.SortingOrder = ORDER_HANDS;
        hands.OnDraw = character.DrawHands;
        character.Figure = [body.Node, hands.Node];
        return character;
    }

    /// <summary>The rope's middle: a golden ribbon tied round it, so the players see where the rope is going.</summary>
    static void DrawMarker(Painter p, RopeRenderer renderer)
    {
        var points = renderer.Points;
        // With fewer than two points there is no rope to tie a ribbon on. Otherwise the middle is
        // index Count / 2, so 24 points give index 12, the later of the two middle ones.
        if (points.Count < 2) return;
        var c = points[points.Count / 2];
        // The band is 0.34 high against the rope's edged 0.26, so it sticks out by 0.04 above and
        // below.
        p.FillRoundedRect(c, new Vector2(0.12f, ROPE_THICKNESS + 0.14f), 0.05f, TugOfWarArt.Gold.Shade(0.8f));
        // The loop runs twice, for s = -1 and s = 1, and refills the same three corners to draw
        // the ribbon's two mirrored ends.
        Span<Vector2> tail = stackalloc Vector2[3];
        for (float s = -1; s <= 1; s += 2)
        {
            tail[0] = c + new Vector2(0, -0.04f);
            tail[1] = c + new Vector2(s * 0.16f, -0.42f);
            tail[2] = c + new Vector2(s * 0.02f, -0.38f);
            p.FillConvex(tail, TugOfWarArt.Gold);
        }
        p.FillCircle(c, 0.08f, TugOfWarArt.Gold);
    }

    /// <summary>
    /// Returns the power-up with its node inactive, so the caller has to place it and switch it on.
    /// </summary>
    static PowerUp MakePowerUp(Node parent, ZOL.Player side, Node blue, Node red)
    {
        var node = new Node(side == ZOL.Player.BLUE ? "BluePowerUp" : "RedPowerUp", parent, active: false);
        var color = TugOfWarArt.PlayerColor(side);
        var glow = new Node("Glow", node).AddComponent<CustomRenderer>();
        glow.SortingOrder = ORDER_POWER_GLOW;
        var sprite = new Node("Sprite", node).AddComponent<SpriteRenderer>();
        sprite.Texture = TugOfWarArt.PowerUpTexture;
        sprite.Size = new Vector2(POWER_UP_SIZE, POWER_UP_SIZE);
        sprite.SortingOrder = ORDER_POWER;
        // The glow reads the sprite's alpha at every draw, so fading the sprite fades both
        // circles: at alpha 0.5 they are drawn at 0.11 and 0.225. The circles' radii are 0.624 and
        // 0.48, both beyond the sprite's half width of 0.4.
        glow.OnDraw = p =>
        {
            float a = sprite.Color.a;
            p.FillCircle(Vector2.Zero, POWER_UP_SIZE * 0.78f, color.WithAlpha(0.22f * a));
            p.FillCircle(Vector2.Zero, POWER_UP_SIZE * 0.6f, color.WithAlpha(0.45f * a));
        };
        var powerUp = node.AddComponent<PowerUp>();
        powerUp.Sprite = sprite;
        powerUp.Radius = POWER_UP_RADIUS;
        // Both characters are listed whatever the side; the side sets only the node's name and the
        // glow's colour here.
        powerUp.Collectors.Add((blue, CHARACTER_RADIUS));
        powerUp.Collectors.Add((red, CHARACTER_RADIUS));
        return powerUp;
    }

    // ------------------------------------------------------------------ pull areas

    /// <summary>A side's pull area (its mat on the grass and its collider) and its key pad on the game canvas.</summary>
    static RopePullArea PullArea(Node root, Node canvas, ZOL.Player side, out Node pad, out Node badge)
    {
        bool blue = side == ZOL.Player.BLUE;
        float outward = blue ? -1 : 1;
        var color = TugOfWarArt.PlayerColor(side);
        var node = new Node(blue ? "BluePullArea" : "RedPullArea", root);
        // For blue this gives -4.75, and with a width of 7.5 the area runs from -8.5 to -1; red's
        // is its mirror image.
        float centreX = outward * (AREA_INNER_X + AREA_OUTER_X) / 2;
        node.Position = new Vector3(centreX, 0, 0);
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(AREA_OUTER_X - AREA_INNER_X, 2 * AREA_HALF_HEIGHT);
        box.IsTrigger = true;
        var look = new Node("Mat", node).AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_AREAS;
        // The mat's rectangle is centred on the node, here from (-3.75, -4.6), so it covers just
        // the collider. It is worked out once: resizing the box later would leave the drawn mat as
        // it was.
        var local = new Rect(-box.Size.X / 2, -box.Size.Y / 2, box.Size.X, box.Size.Y);
        look.OnDraw = p => TugOfWarArt.DrawPullArea(p, local, outward, color);

        var area = node.AddComponent<RopePullArea>();
        area.Player = side;
        area.AreaCollider = box;
        var sound = node.AddComponent<ClipPlayer>();
        sound.Volume = 0.5f;
        // Blue's pull sounds a little lower and red's a little higher, so the same clip can be
        // told apart by ear.
        sound.Pitch = blue ? 0.92f : 1.08f;
        area.AudioSource = sound;
        area.OnPullSound = TugOfWarSounds.Pull;

        var spot = new Vector2(outward * PadSpot.X, PadSpot.Y);
        pad = UI.CreateNode(canvas, blue ? "BluePad" : "RedPad");
        // The zero offset is only where the pad is first placed; the WorldAnchor is given the
        // world point it belongs to.
        pad.RectOf().Place(Center, Vector2.Zero, PadSize);
        pad.AddComponent<WorldAnchor>().World = spot;
        area.KeyButton = PullButton(pad, side, color, outward);
        // The badge shares the pad's spot and starts hidden, so the two would overlap if both were
        // shown.
        badge = UI.CreateNode(canvas, blue ? "BlueComputer" : "RedComputer", active: false);
        badge.RectOf().Place(Center, Vector2.Zero, new Vector2(BADGE_SIZE, BADGE_SIZE));
        badge.AddComponent<WorldAnchor>().World = spot;
        badge.AddComponent<ComputerBadge>();
        return area;
    }

    /// <summary>
    /// The pad the main key presses: a pull outwards. It takes no fingers (swipes go through to the area); beside
    /// it the two move keys that tilt the pull.
    /// </summary>
    static Button PullButton(Node pad, ZOL.Player side, Color color, float outward)
    {
        // A corner radius of half the height, 52, rounds the ends fully.
        var image = Theme.Panel(pad, "PullButton", color, PadSize.Y / 2).At(Center, Vector2.Zero, PadSize);
        image.RaycastTarget = false;
        var button = image.Node.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(0.85f, 0.85f, 0.85f), Color.White);
        var icon = UI.CreateNode(image.Node, "Arrows");
        icon.RectOf().Place(Center, new Vector2(outward * 40, 0), new Vector2(PAD_ICON * 2, PAD_ICON));
        icon.AddComponent<PullArrows>().Outward = outward;
        var keys = PlayerControls.For(side);
        var binding = keys.Bind(button, keys.Main, GamepadButton.A);
        // The cap goes in the top corner nearest the centre line, while the arrows are shifted 40
        // units outwards, away from it.
        binding.Corner = outward < 0 ? KeyCapCorner.TopRight : KeyCapCorner.TopLeft;
        binding.CapFontSize = 30;

        // The tilt keys: held, never pressed, so they are labels, not buttons.
        float x = -outward * (PadSize.X / 2 + TILT_GAP + TiltCapSize.X / 2);
        // The caps sit on the pad's inner side: for blue x is 145 + 16 + 29 = 190, for red -190.
        // Their centres are at heights 26 and -26, leaving 6 units between them. The labels are
        // read once, when the pad is built.
        TiltCap(pad, "TiltUp", KeyBinding.LabelOf(keys.Up), new Vector2(x, TiltCapSize.Y / 2 + 3));
        TiltCap(pad, "TiltDown", KeyBinding.LabelOf(keys.Down), new Vector2(x, -TiltCapSize.Y / 2 - 3));
        return button;
    }

    static void TiltCap(Node pad, string name, string label, Vector2 position)
    {
        var cap = Theme.Panel(pad, name, new Color(1f, 1f, 1f, 0.92f), 12).At(Center, position, TiltCapSize);
        cap.RaycastTarget = false;
        var text = Theme.Label(cap.Node, "Label", label, 28, Theme.Ink, bold: true);
        text.RectTransform.Stretch(4, 2, 4, 2);
        text.RaycastTarget = false;
    }

    // ------------------------------------------------------------------ the ready overlay

    /// <summary>A side's card in the overlay: "swipe to get ready" with its moving arrow, or the ready tick.</summary>
    static (Node indicator, Node ready) HintCard(Node overlay, ZOL.Player side)
    {
        bool blue = side == ZOL.Player.BLUE;
        float outward = blue ? -1 : 1;
        var color = TugOfWarArt.PlayerColor(side);
        var card = Theme.Panel(overlay, blue ? "BlueHint" : "RedHint", Theme.PanelColor.WithAlpha(0.94f), 44).At(Center, Vector2.Zero, CardSize);
        card.RaycastTarget = false;
        card.Node.AddComponent<WorldAnchor>().World = new Vector2(outward * CardSpot.X, CardSpot.Y);

        // The indicator and the ready node both fill the card, so they are meant to be shown one
        // at a time; the indicator is the one on at the start. Both go back to the caller, which
        // gives them to the game.
        var indicator = UI.CreateNode(card.Node, blue ? "BluePullIndicator" : "RedPullIndicator");
        indicator.RectOf().Stretch();
        var hint = Theme.Label(indicator, "Hint", Theme.Loc("TUG_OF_WAR_SWIPE_TO_START"), 34, Theme.Ink, bold: true)
            .At(Center, HintTextPosition, HintTextSize);
        // Like the card itself, the label takes no touches, so a swipe over it is not caught here.
        hint.RaycastTarget = false;
        var arrow = UI.CreateNode(indicator, "Swipe");
        arrow.RectOf().Place(Center, HintArrowPosition, HintArrowSize);
        var swipe = arrow.AddComponent<SwipeHint>();
        swipe.Outward = outward;
        swipe.Color = color;

        var ready = UI.CreateNode(card.Node, blue ? "BlueReadyIcon" : "RedReadyIcon", active: false);
        ready.RectOf().Stretch();
        var disc = UI.CreateNode(ready, "Tick");
        disc.RectOf().Place(Center, ReadyDiscPosition, new Vector2(READY_DISC, READY_DISC));
        disc.AddComponent<ReadyTick>().Color = ReadyGreen;
        var label = Theme.Label(ready, "Ready", Theme.Loc("TUG_OF_WAR_READY"), 64, color, bold: true).At(Center, ReadyTextPosition, ReadyTextSize);
        label.RaycastTarget = false;
        return (indicator, ready);
    }
}

/// <summary>
/// A player on the rope: it stands at its end of the rope, turned with the rope's last link, and leans back the
/// harder the faster its end is being pulled.
/// </summary>
public sealed class TugCharacter : Component
{
    const float LEAN = 0.42f;
    /// <summary>
    /// The extra lean reaches its limit at a speed of 0.25 / 0.05 = 5; faster pulls look the same.
    /// </summary>
    const float LEAN_PER_SPEED = 0.05f;
    const float MAX_EXTRA_LEAN = 0.25f;
    /// <summary>
    /// In radians, about 28.6 degrees either way.
    /// </summary>
    const float MAX_TURN = 0.5f;

    /// <summary>
    /// Starts at the resting lean, so a character does not ease into its pose when the scene opens.
    /// </summary>
    float _lean = LEAN;

    public ZOL.Player Player { get; set; }
    public RopeController? Rope { get; set; }
    public Node[] Figure { get; set; } = [];

    float Outward => Player == ZOL.Player.BLUE ? -1 : 1;

    /// <summary>
    /// Sets the lean and turn from the rope's present shape. The lean closes a share of its gap
    /// each frame, 16% at a deltaTime of 0.02; the share is capped at 1, so a long frame lands on
    /// the target instead of passing it.
    /// </summary>
    protected internal override void LateUpdate()
    {
        var rope = Rope?.Rope;
        // Three points are needed because the direction is taken two points in from the end.
        // Without them the last pose stays.
        if (rope == null || rope.Points.Count < 3) return;
        bool blue = Player == ZOL.Player.BLUE;
        var end = blue ? rope.FirstPoint : rope.LastPoint;
        // Reading two links in, not one, takes the direction over a longer piece of rope, so a
        // kink in the last link counts for less.
        var next = blue ? rope.Points[2] : rope.Points[^3];
        // The figure turns with the rope's end, a little.
        var along = (end.Position - next.Position).Normalized();
        // The absolute X keeps the angle within a quarter turn even if the rope's end folds back
        // inwards, and Outward mirrors its sign. A blue end along (-0.8, 0.6) gives -0.64, then
        // clamped to -0.5; red's (0.8, 0.6) gives 0.5. Both tilt up along the rope.
        float turn = along == Vector2.Zero ? 0 : MathF.Atan2(along.Y, MathF.Abs(along.X)) * Outward;
        turn = Math.Clamp(turn, -MAX_TURN, MAX_TURN);
        var game = TugOfWar.Instance;
        // Blue's X is negated so that moving outwards is positive for both sides. With no game
        // there is no speed, and the target is the resting lean.
        float speed = game == null ? 0 : (blue ? -game.BlueVelocity.X : game.RedVelocity.X);
        // Speed 3 aims at 0.42 + 0.15 = 0.57. The limits keep the target between 0.17, when
        // dragged inwards fast, and 0.67.
        float target = LEAN + Math.Clamp(speed * LEAN_PER_SPEED, -MAX_EXTRA_LEAN, MAX_EXTRA_LEAN);
        // Eased on game time, so it stands still with the game.
        _lean += (target - _lean) * Mathf.Clamp01(Time.deltaTime * 8f);
        // The angle was worked out in radians, while LocalRotation is given degrees. Body and
        // hands get the same value, so they stay joined.
        float degrees = turn * 180f / MathF.PI;
        foreach (var node in Figure) node.LocalRotation = degrees;
    }

    /// <summary>
    /// Body and hands are drawn from the same lean and side; giving them different values would
    /// pull the hands off the arms.
    /// </summary>
    public void DrawBody(Painter p) => TugOfWarArt.DrawBody(p, Outward, _lean, TugOfWarArt.PlayerColor(Player));
    public void DrawHands(Painter p) => TugOfWarArt.DrawHands(p, Outward, _lean, TugOfWarArt.PlayerColor(Player));
}

/// <summary>Two chevrons pointing outwards on the key pad.</summary>
public sealed class PullArrows : Graphic
{
    public PullArrows() => RaycastTarget = false;
    public float Outward { get; set; } = 1;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        Span<Vector2> chevron = stackalloc Vector2[3];
        float h = r.height * 0.36f, w = r.height * 0.28f;
        for (int k = 0; k < 2; k++)
        {
            // The sizes follow the height alone. At height 64 the centres lie 17.6 either side of
            // the middle, and k = 1 is the outer one for both sides, drawn in full white after the
            // fainter inner one.
            var c = r.center + new Vector2(Outward * (k - 0.5f) * r.height * 0.55f, 0);
            chevron[0] = c + new Vector2(-Outward * w, h);
            chevron[1] = c + new Vector2(Outward * w, 0);
            chevron[2] = c + new Vector2(-Outward * w, -h);
            p.StrokePolyline(chevron, r.height * 0.16f, Color.White.WithAlpha(k == 0 ? 0.7f : 1f), closed: false);
        }
    }
}

/// <summary>The swipe to make: a fingertip gliding outwards along a trail, on the game's clock.</summary>
public sealed class SwipeHint : Graphic
{
    const float PERIOD = 1.2f;

    public SwipeHint() => RaycastTarget = false;
    public float Outward { get; set; } = 1;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // The phase runs from 0 to 1 in each period: the fingertip glides for the first 0.7 of it,
        // 0.84 seconds, then rests at the end and fades for the other 0.36.
        float t = Time.time / PERIOD % 1f;
        float travel = r.width * 0.62f;
        // The way is centred in the rectangle. At a width of 340 it is 210.8 long, and at t = 0.35
        // the fingertip is just at the middle.
        float startX = r.center.X - Outward * travel / 2;
        float x = startX + Outward * travel * Mathf.Clamp01(t / 0.7f);
        // Falls from 1 to 0 over the rest, so t = 0.85 gives 0.5. The trail and fingertip are gone
        // before the next glide starts at the other end.
        float fade = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        p.FillCapsule(new Vector2(startX, r.center.Y), new Vector2(x, r.center.Y), r.height * 0.09f, Color.WithAlpha(0.3f * fade));
        // The arrow head at the end of the way.
        Span<Vector2> head = stackalloc Vector2[3];
        // The head's base lies at travel / 2, where the fingertip stops, and its tip 0.3 of the
        // height further out. It does not take the fade, so the direction stays visible between
        // glides.
        var tip = new Vector2(r.center.X + Outward * (travel / 2 + r.height * 0.3f), r.center.Y);
        head[0] = tip;
        head[1] = tip + new Vector2(-Outward * r.height * 0.3f, r.height * 0.26f);
        head[2] = tip + new Vector2(-Outward * r.height * 0.3f, -r.height * 0.26f);
        p.FillConvex(head, Color.WithAlpha(0.85f));
        p.FillCircle(new Vector2(x, r.center.Y), r.height * 0.2f, new Color(1, 1, 1, fade));
        p.StrokeCircle(new Vector2(x, r.center.Y), r.height * 0.2f, r.height * 0.05f, Color.WithAlpha(fade));
    }
}

/// <summary>A green disc with a white tick.</summary>
public sealed class ReadyTick : Graphic
{
    public ReadyTick() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // The smaller side sets the radius, so the disc stays round in any rectangle.
        float radius = MathF.Min(r.width, r.height) / 2;
        // The shadow's drop is a fixed 6 units, not scaled with the disc, and it is drawn first so
        // the disc covers all but its lower rim.
        p.FillCircle(r.center + new Vector2(0, -6), radius, new Color(0, 0, 0, 0.18f));
        p.FillCircle(r.center, radius, Color);
        Span<Vector2> tick = stackalloc Vector2[3];
        // The corners are fractions of the radius, so the tick scales with the disc: at radius 52
        // its low point is about 6 left of and 17 below the centre.
        tick[0] = r.center + new Vector2(-0.45f, 0.02f) * radius;
        tick[1] = r.center + new Vector2(-0.12f, -0.32f) * radius;
        tick[2] = r.center + new Vector2(0.48f, 0.36f) * radius;
        p.StrokePolyline(tick, radius * 0.2f, Color.White, closed: false);
    }
}
