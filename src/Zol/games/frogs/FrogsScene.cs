/*
 * Builds the pond from code and wires it to the game's parts. Register hands Build to the
 * catalogue, and Build makes the two streams, the two frogs and the canvas, then copies references
 * to them into the Frogs component. The halves come from the same helpers, told apart by player
 * and by a sign that mirrors x. Nodes are wired while switched off and turned on at the end, so a
 * new reference belongs before those last calls. Many OnDraw callbacks capture nodes or the camera
 * and read them afresh on drawing, so they follow later changes.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Frogs;

/// <summary>
/// The Frogs scene: a pond seen from above, blue's frog on a lily pad at the left and red's at the right, each
/// facing the stream of flies that passes in front of it; the clock at the top between the two fly counts, and
/// each frog's button below it.
/// </summary>
public static class FrogsScene
{
    // World layout (units of the camera): the camera shows 13 units of height at least.
    public const float CAMERA_HALF_HEIGHT = 6.5f;
    /// <summary>Half the width that must always be in view: the frogs and their pads.</summary>
    public const float FIELD_HALF_WIDTH = 8.4f;
    /// <summary>Each stream runs this far from the middle, each frog sits this far out.</summary>
    public const float STREAM_X = 3.4f;
    public const float FROG_X = 6.9f;
    /// <summary>The tongue at full stretch, from the mouth: across the stream and a little beyond.</summary>
    public const float TONGUE_LENGTH = 3.65f;
    const float TONGUE_WIDTH = 0.36f;
    /// <summary>
    /// The trigger's radius, separate from the picture's size. With the tongue's half width of
    /// 0.18, a fly overlaps the stretched tongue when its centre is within 0.18 + 0.34 = 0.52 of
    /// the tongue's line.
    /// </summary>
    const float FLY_RADIUS = 0.34f;
    const float PAD_RADIUS = 1.55f;
    /// <summary>
    /// An eye's place for a frog facing right: x is multiplied by the facing, and y is negated for
    /// the second eye.
    /// </summary>
    static readonly Vector2 EyeAt = new(0.52f, 0.47f);

    // Drawing order, back to front.
    const int ORDER_POND = -10, ORDER_LANE = -5, ORDER_PAD = 1, ORDER_TONGUE = 3, ORDER_FROG = 4, ORDER_EYES = 5;
    /// <summary>
    /// Flies lie above the tongue and the frog, so a fly stays visible over both. Flies share these
    /// four layers, so one fly's shadow falls beneath its neighbours' bodies too.
    /// </summary>
    const int ORDER_FLY_SHADOW = 7, ORDER_FLY_LOWER = 8, ORDER_FLY_WINGS = 9, ORDER_FLY_BODY = 10;

    // Interface layout in canvas units.
    const float BUTTON_X = 560f, BUTTON_Y = 150f, BUTTON_SIZE = 200f;
    /// <summary>
    /// COUNT_TOP places the badge's centre, not its edge: at 95 below the top with a size of 100,
    /// the badge covers 45 to 145.
    /// </summary>
    const float COUNT_X = 560f, COUNT_TOP = -95f, COUNT_SIZE = 100f;
    const float COUNT_FONT = 62f;
    /// <summary>
    /// Half the height also serves as the panel's corner radius, 48 here, which makes the ends
    /// fully round.
    /// </summary>
    static readonly Vector2 ClockSize = new(250, 96);
    const float CLOCK_TOP = -18f;
    /// <summary>The computer's robot, beside its frog's button on the outer side.</summary>
    const float BADGE_X = 740f, BADGE_SIZE = 110f;

    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Build is passed as a method and does not run here. The gallery page calls the same Build and
    /// then adds its demo component, so a change to the scene shows in both.
    /// </summary>
    [GameRegistration(GameIds.FROGS)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.FROGS, pveSupported: true, Build, FrogsArt.Icon, GameControls.Main);
        FrogsGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.FROGS, CAMERA_HALF_HEIGHT, FrogsArt.WaterDeep);
        // The field stays whole in every window shape.
        shell.CameraFit.FieldHalfSize = new Vector2(FIELD_HALF_WIDTH, CAMERA_HALF_HEIGHT);
        // Stays off until the frogs, streams and game hold their references, so that nothing
        // beneath it starts half wired.
        var pond = new Node("Pond", active: false);
        var water = new Node("Water", pond).AddComponent<CustomRenderer>();
        water.SortingOrder = ORDER_POND;
        var camera = shell.Camera;
        // The bounds are read on drawing, so the water still fills the view after the window
        // changes shape.
        water.OnDraw = p => FrogsArt.DrawPond(p, camera.WorldBounds);

        var blueStream = BuildStream(pond, ZOL.Player.BLUE, -STREAM_X, camera);
        var redStream = BuildStream(pond, ZOL.Player.RED, STREAM_X, camera);
        var blueFrog = BuildFrog(pond, ZOL.Player.BLUE, -FROG_X);
        var redFrog = BuildFrog(pond, ZOL.Player.RED, FROG_X);

        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0).Node;
        var counts = UI.CreateNode(canvas, "Counts");
        counts.RectOf().Stretch();
        var blueCount = BuildCount(counts, ZOL.Player.BLUE);
        var redCount = BuildCount(counts, ZOL.Player.RED);
        // The frog and the game share one label: the same Text is also given to the game's count
        // field below. Replace it in both places or they will show different numbers.
        blueFrog.FlyCountText = blueCount;
        redFrog.FlyCountText = redCount;
        var clock = Theme.Panel(canvas, "Clock", Theme.PanelColor, ClockSize.Y / 2).At(Top, new Vector2(0, CLOCK_TOP), ClockSize, Top);
        // The clock is for display and must not catch taps or clicks.
        clock.RaycastTarget = false;
        var countdown = Theme.Label(clock.Node, "Countdown", "", 60, Theme.Ink, bold: true);
        countdown.RectTransform.Stretch(10, 6, 10, 6);
        var blueButton = BuildButton(canvas, ZOL.Player.BLUE);
        var redButton = BuildButton(canvas, ZOL.Player.RED);

        // One computer player is built, on its own node, and handed to the game. The gallery's
        // demo adds another for blue by itself.
        var aiNode = new Node("AiFrog", shell.Node);
        var ai = aiNode.AddComponent<AiFrog>();
        var game = shell.AddGame<Frogs>();
        game.BlueFrogButton = blueButton;
        game.RedFrogButton = redButton;
        game.BlueFrog = blueFrog;
        game.RedFrog = redFrog;
        game.BlueFoodGenerator = blueStream;
        game.RedFoodGenerator = redStream;
        game.BlueFliesCountText = blueCount;
        game.RedFliesCountText = redCount;
        game.CountdownText = countdown;
        game.AiFrog = ai;
        game.Audio = Outlet(shell.Node);
        game.CountdownSound = FrogsSounds.Tick;
        game.GameEndSound = FrogsSounds.End;
        // The sign picks the side, -1 for left and 1 for right. Both badges start hidden and the
        // game receives their nodes.
        game.BlueComputerBadge = Badge(canvas, "BlueComputer", -1);
        game.RedComputerBadge = Badge(canvas, "RedComputer", 1);

        // The pond goes live before the shell, so the frogs and streams are already active when
        // the shell is activated.
        pond.SetActive(true);
        shell.Activate();
    }

    /// <summary>A sound outlet that falls silent with the game's clock.</summary>
    static ClipPlayer Outlet(Node node)
    {
        // Existing components are reused, so a second call on the same node returns the same
        // player. Sounds that need separate outlets need separate nodes.
        var source = node.GetComponent<AudioSource>() ?? node.AddComponent<AudioSource>();
        source.FollowsGameTime = true;
        return node.GetComponent<ClipPlayer>() ?? node.AddComponent<ClipPlayer>();
    }

    // ------------------------------------------------------------------ the world

    static FrogFoodGenerator BuildStream(Node pond, ZOL.Player player, float x, Camera camera)
    {
        var lane = new Node(player == ZOL.Player.BLUE ? "BlueLane" : "RedLane", pond);
        lane.LocalPosition = new Vector3(x, 0, 0);
        var look = lane.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_LANE;
        // Half the camera's height plus one unit, 7.5 at a size of 6.5, carries the lane past the
        // edge of the view.
        look.OnDraw = p => FrogsArt.DrawLane(p, camera.OrthographicSize + 1);

        var node = new Node(player == ZOL.Player.BLUE ? "BlueFoodGenerator" : "RedFoodGenerator", pond);
        node.LocalPosition = new Vector3(x, 0, 0);
        var generator = node.AddComponent<FrogFoodGenerator>();
        generator.Player = player;
        // The method itself is handed over, so no fly exists yet; the generator supplies the
        // parent when it calls it.
        generator.FlyTemplate = CreateFly;
        return generator;
    }

    /// <summary>The fly template: a kinematic body with a trigger circle, its shadow, abdomen, wings and head.</summary>
    public static FrogFood CreateFly(Node parent)
    {
        var node = new Node("Fly", parent);
        var body = node.AddComponent<Rigidbody2D>();
        // Kinematic, so the fly is moved by code and not by forces. The body matters all the same:
        // trigger contacts need one on at least one side, and BuildFrog gives the tongue's box
        // none.
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0;
        // A sleeping body could miss the tongue's box as it stretches over the fly.
        body.SleepMode = RigidbodySleepMode2D.NeverSleep;
        var circle = node.AddComponent<CircleCollider2D>();
        circle.Radius = FLY_RADIUS;
        circle.IsTrigger = true;
        var food = node.AddComponent<FrogFood>();
        food.BlueFlyBody = FrogsArt.BlueFlyBody;
        food.BlueFlyLowerBody = FrogsArt.BlueFlyLowerBody;
        food.RedFlyBody = FrogsArt.RedFlyBody;
        food.RedFlyLowerBody = FrogsArt.RedFlyLowerBody;

        var shadow = node.AddComponent<CustomRenderer>();
        shadow.SortingOrder = ORDER_FLY_SHADOW;
        // The shadow falls the same way whichever way the fly faces.
        shadow.OnDraw = p =>
        {
            // Turns the offset back by the fly's own rotation. At 90 degrees (0.12, -0.32) becomes
            // (-0.32, -0.12) locally, which the node's turn brings back to (0.12, -0.32) in the
            // world.
            float turn = -node.Rotation * Mathf.Deg2Rad;
            var offset = new Vector2(0.12f, -0.32f);
            var o = new Vector2(offset.X * MathF.Cos(turn) - offset.Y * MathF.Sin(turn), offset.X * MathF.Sin(turn) + offset.Y * MathF.Cos(turn));
            p.FillCircle(o, 0.24f, new Color(0.02f, 0.12f, 0.2f, 0.22f));
        };
        food.LowerBodyDisplay = Sprite(node, "LowerBody", ORDER_FLY_LOWER);
        var wings = new Node("Wings", node).AddComponent<CustomRenderer>();
        wings.SortingOrder = ORDER_FLY_WINGS;
        // Fixed once per fly from the parent's child count, so neighbours do not beat in step:
        // counts 1, 2, 3 and 4 give 1.7, 3.4, 5.1 and about 0.52, the last wrapped at a full turn.
        float phase = (parent.ChildCount * 1.7f) % MathF.Tau;
        wings.OnDraw = p => FrogsArt.DrawWings(p, phase);
        food.BodyDisplay = Sprite(node, "Body", ORDER_FLY_BODY);
        // Comes after the four pictures and both displays are set, and gives the fly a starting
        // colour that can be changed later.
        food.SetColor(ZOL.Player.BLUE);
        return food;
    }

    static SpriteRenderer Sprite(Node parent, string name, int order)
    {
        var sprite = new Node(name, parent).AddComponent<SpriteRenderer>();
        // Both layers get the same size and sit at the fly's centre, so abdomen and body line up.
        sprite.Size = new Vector2(FrogsArt.FLY_SIZE, FrogsArt.FLY_SIZE);
        sprite.SortingOrder = order;
        return sprite;
    }

    static Frog BuildFrog(Node pond, ZOL.Player player, float x)
    {
        bool blue = player == ZOL.Player.BLUE;
        // Multiplies x offsets, and the tongue's angle, to mirror the frog: 1 looks right for
        // blue, -1 looks left for red.
        float facing = blue ? 1f : -1f;
        var skin = blue ? ZOL.BlueColor : ZOL.RedColor;
        var node = new Node(blue ? "BlueFrog" : "RedFrog", pond, active: false);
        node.LocalPosition = new Vector3(x, 0, 0);

        var pad = new Node("LilyPad", node).AddComponent<CustomRenderer>();
        pad.SortingOrder = ORDER_PAD;
        // The pad sits 0.25 behind the frog, and the two angles are half a turn apart, so the pads
        // mirror the frogs.
        pad.OnDraw = p => FrogsArt.DrawLilyPad(p, new Vector2(-0.25f * facing, 0), PAD_RADIUS, blue ? 160f : -20f);

        var tongueOrigin = new Node("TongueOrigin", node);
        tongueOrigin.LocalPosition = new Vector3(FrogsArt.MOUTH * facing, 0, 0);
        // Its local up points at the stream: the y scale stretches the tongue out along it.
        tongueOrigin.LocalRotation = -90f * facing;
        var catcher = tongueOrigin.AddComponent<BoxCollider2D>();
        catcher.Size = new Vector2(TONGUE_WIDTH, TONGUE_LENGTH);
        // Half the length as offset puts the box's near end at the mouth, covering 0 to 3.65 along
        // local up. Scaling the node's y then stretches it outwards only; at 0.5 it reaches 1.825.
        catcher.Offset = new Vector2(0, TONGUE_LENGTH / 2);
        catcher.IsTrigger = true;

        var body = new Node("FrogBody", node);
        var look = body.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_FROG;
        look.OnDraw = p => FrogsArt.DrawFrog(p, skin, facing);
        var animation = body.AddComponent<AnimationPlayer>();
        animation.AddState("Idle", 2.4f, t => Breathe(body, t), loop: true);
        animation.AddState("Eat", 0.4f, t => Gulp(body, t));
        // No source state is named, so the trigger is not tied to Idle.
        animation.AddTransition(null, "Eat", Frog.EAT_TRIGGER);
        animation.AddTransition("Eat", "Idle");
        var left = Eye(body, "LeftFrogEye", new Vector2(EyeAt.X * facing, EyeAt.Y), skin, facing);
        var right = Eye(body, "RightFrogEye", new Vector2(EyeAt.X * facing, -EyeAt.Y), skin, facing);

        // Hangs under the frog, not under TongueOrigin, whose scale would stretch the drawing a
        // second time. The length is worked out from that scale instead, so picture and catching
        // box agree.
        var tongue = new Node("Tongue", node).AddComponent<CustomRenderer>();
        tongue.SortingOrder = ORDER_TONGUE;
        tongue.OnDraw = p => FrogsArt.DrawTongue(p, TONGUE_LENGTH * tongueOrigin.LocalScale.Y, facing);

        var frog = node.AddComponent<Frog>();
        frog.Color = player;
        frog.TongueOrigin = tongueOrigin;
        frog.LeftFrogEye = left;
        frog.RightFrogEye = right;
        frog.FrogBody = body;
        frog.Audio = Outlet(node);
        // A second outlet on another node keeps the tongue's sound apart from the eating sounds.
        frog.TongueAudio = Outlet(tongueOrigin);
        frog.FrogEatGoodSound = FrogsSounds.EatGood;
        frog.FrogEatBadSound = FrogsSounds.EatBad;
        frog.TongueExtendSound = FrogsSounds.Tongue;
        // Sets the frog's own switch only. The pond is still off at this point in Build, so the
        // frog wakes when the pond does.
        node.SetActive(true);
        return frog;
    }

    static Node Eye(Node body, string name, Vector2 at, Color skin, float facing)
    {
        var eye = new Node(name, body);
        eye.LocalPosition = new Vector3(at.X, at.Y, 0);
        var look = eye.AddComponent<CustomRenderer>();
        look.SortingOrder = ORDER_EYES;
        look.OnDraw = p => FrogsArt.DrawEye(p, skin, facing);
        return eye;
    }

    // A slow breath at rest; a gulp that swells the throat and squashes the body back.
    static void Breathe(Node body, float t)
    {
        // One full sine over t from 0 to 1, so the loop joins without a jump. At 0.25 the scale is
        // (1.02, 1.035), at 0.75 it is (0.98, 0.965).
        float s = MathF.Sin(t * MathF.Tau);
        body.LocalScale = new Vector3(1 + 0.02f * s, 1 + 0.035f * s, 1);
    }

    static void Gulp(Node body, float t)
    {
        // Half a sine: scale 1 at both ends and (0.88, 1.18) at t = 0.5, so the body returns to
        // its resting size. The eyes are children of the body and squash with it.
        float s = MathF.Sin(t * MathF.PI);
        body.LocalScale = new Vector3(1 - 0.12f * s, 1 + 0.18f * s, 1);
    }

    // ------------------------------------------------------------------ the interface

    static Text BuildCount(Node counts, ZOL.Player player)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var node = UI.CreateNode(counts, blue ? "BlueFliesCount" : "RedFliesCount");
        node.RectOf().Place(Top, new Vector2((blue ? -1 : 1) * COUNT_X, COUNT_TOP), new Vector2(COUNT_SIZE, COUNT_SIZE), Center);
        var badge = node.AddComponent<Image>();
        badge.Shape = ImageShape.Ellipse;
        badge.Color = color;
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 6;
        badge.ShadowColor = Theme.Shadow;
        badge.ShadowOffset = new Vector2(0, -6);
        badge.RaycastTarget = false;
        // A fly perched on the badge's rim says what is counted.
        var perch = UI.CreateNode(node, "Fly");
        // The centre lies about 59.5 from the badge's centre, whose radius is 50, so the disc of
        // radius 24 straddles the rim. It sits at the upper left for both players.
        perch.RectOf().Place(Center, new Vector2(-44, 40), new Vector2(48, 48));
        var disc = perch.AddComponent<Image>();
        disc.Shape = ImageShape.Ellipse;
        disc.Color = Color.White;
        disc.RaycastTarget = false;
        var fly = UI.CreateNode(perch, "Picture");
        fly.RectOf().Stretch(5, 5, 5, 5);
        fly.AddComponent<FlyPicture>().Color = color;
        var label = Theme.Label(node, "Count", "0", COUNT_FONT, Color.White, bold: true);
        label.RectTransform.Stretch(6, 6, 6, 6);
        label.ShadowColor = Theme.Shadow;
        label.Wrap = false;
        // With wrapping off, a long count can shrink from 62 down to 30 to stay on one line.
        label.MinFontSize = 30;
        return label;
    }

    static Button BuildButton(Node canvas, ZOL.Player player)
    {
        bool blue = player == ZOL.Player.BLUE;
        var node = UI.CreateNode(canvas, blue ? "BlueFrogButton" : "RedFrogButton");
        node.RectOf().Place(Bottom, new Vector2((blue ? -1 : 1) * BUTTON_X, BUTTON_Y), new Vector2(BUTTON_SIZE, BUTTON_SIZE), Center);
        node.AddComponent<FrogButtonFace>().Color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var button = node.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(0.85f, 0.85f, 0.85f), new Color(0.7f, 0.7f, 0.7f, 0.55f));
        var keys = PlayerControls.For(player);
        // The key comes from this player's own controls, so two players at one keyboard do not
        // share a button.
        var binding = keys.Bind(button, keys.Main, GamepadButton.A);
        binding.CapFontSize = 28;
        // The key cap goes on the inner corner, away from the computer's badge on the outer side.
        binding.Corner = blue ? KeyCapCorner.TopRight : KeyCapCorner.TopLeft;
        return button;
    }

    static Node Badge(Node canvas, string name, int side)
    {
        var node = UI.CreateNode(canvas, name, active: false);
        // The badge's inner edge is at 740 - 55 = 685 and the button's outer edge at 560 + 100 =
        // 660, which leaves a gap of 25. Change the sizes and positions together.
        node.RectOf().Place(Bottom, new Vector2(side * BADGE_X, BUTTON_Y), new Vector2(BADGE_SIZE, BADGE_SIZE), Center);
        node.AddComponent<ComputerBadge>();
        return node;
    }
}
