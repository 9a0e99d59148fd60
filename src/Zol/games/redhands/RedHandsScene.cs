using System.Numerics;
using Zol.Platform;

namespace Zol.RedHands;

/// <summary>
/// The Red hands scene: a wooden table, blue's hand reaching in from the left and red's from the right, the
/// score at the top, and at the bottom the attack button on the attacker's half and the dodge button on the
/// dodger's, each in its holder's colour.
/// </summary>
public static class RedHandsScene
{
    // Layout in canvas units, from the middle of the window unless said otherwise.
    /// <summary>Each hand's resting place: blue's on the left, red's on the right, fingertips facing.</summary>
    const float HAND_X = 625f;
    const float HAND_Y = 30f;
    static readonly Vector2 HandRect = new(1000, 340);
    /// <summary>The burst over a hand's fingers after a flinch penalty.</summary>
    const float SPLASH_X = 235f;
    const float SPLASH_SIZE = 400f;
    /// <summary>The flinch crosses above each hand.</summary>
    static readonly Vector2 CounterPosition = new(560, 292);
    static readonly Vector2 CounterSize = new(250, 74);
    const float CROSS_SIZE = 62f;

    /// <summary>The button row, from the bottom edge; each side's button stands this far from the middle.</summary>
    const float BUTTONS_Y = 175f;
    const float BUTTON_X = 560f;
    static readonly Vector2 ButtonSize = new(460, 160);
    const float CAPTION_FONT = 58f;
    /// <summary>The computer's robot, beside its side's button, towards the middle.</summary>
    const float BADGE_X = 265f;
    const float BADGE_SIZE = 116f;

    /// <summary>Canvas units of one unit of screen shake (the shake's numbers are in the camera's units).</summary>
    const float SHAKE_UNIT = 1080f / (2 * GameSceneShell.DEFAULT_CAMERA_HALF_HEIGHT);

    // The shell's score line puts each side's score 200 units either side of the middle, near the top.
    const float SCORE_OFFSET = 200;
    const float SCORE_TOP = -26;
    static readonly Vector2 ScorePillSize = new(230, 108);

    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    [GameRegistration(GameIds.RED_HANDS)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.RED_HANDS, pveSupported: true, Build, RedHandsArt.Icon, GameControls.Main);
        RedHandsGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.RED_HANDS, background: RedHandsArt.WoodDark);
        var canvas = UI.CreateCanvas("GameCanvas", sortingOrder: 0).Node;
        var table = UI.CreateNode(canvas, "Table");
        table.RectOf().Stretch();
        table.AddComponent<TableTop>();

        // The shaking content lives in a frame scaled to the shake's units, so a shake of 0.1 is a visible jolt.
        var frame = UI.CreateNode(canvas, "ShakeFrame");
        frame.RectOf().Stretch();
        frame.LocalScale = new Vector3(SHAKE_UNIT, SHAKE_UNIT, 1);
        var wrapper = UI.CreateNode(frame, "ShakeContentWrapper");
        wrapper.RectOf().Stretch();
        wrapper.LocalScale = new Vector3(1 / SHAKE_UNIT, 1 / SHAKE_UNIT, 1);

        var blueHand = BuildHand(wrapper, ZOL.Player.BLUE);
        var redHand = BuildHand(wrapper, ZOL.Player.RED);
        var blueSplash = BuildSplash(wrapper, "BlueSplashImage", -SPLASH_X);
        var redSplash = BuildSplash(wrapper, "RedSplashImage", SPLASH_X);

        ScorePill(canvas, "BlueScorePill", -1);
        ScorePill(canvas, "RedScorePill", 1);
        var blueCounter = BuildCounter(canvas, "BlueDodgeMissCounter", -1, ZOL.BlueColor);
        var redCounter = BuildCounter(canvas, "RedDodgeMissCounter", 1, ZOL.RedColor);

        var container = UI.CreateNode(canvas, "ButtonsContainer");
        container.RectOf().Place(Bottom, new Vector2(0, BUTTONS_Y), new Vector2(2 * BUTTON_X + ButtonSize.X, ButtonSize.Y), Center);
        var attack = BuildRoleButton(container, "Attack", attack: true, Theme.Loc("INGAME_ATTACK"));
        var dodge = BuildRoleButton(container, "Dodge", attack: false, Theme.Loc("INGAME_DODGE"));
        var blueBadge = Badge(canvas, "BlueComputer", -1);
        var redBadge = Badge(canvas, "RedComputer", 1);

        var aiNode = new Node("RedHandsAi", shell.Node, active: false);
        var ai = aiNode.AddComponent<RedHandsAi>();

        var game = shell.AddGame<RedHands>();
        game.ButtonsContainer = container;
        game.AttackButton = attack;
        game.DodgeButton = dodge;
        game.BlueHand = blueHand;
        game.RedHand = redHand;
        game.BlueDodgeMissCounter = blueCounter;
        game.RedDodgeMissCounter = redCounter;
        game.BlueSplashImage = blueSplash;
        game.RedSplashImage = redSplash;
        game.ShakeContentWrapper = wrapper;
        game.RedHandsAi = ai;
        game.BlueButtonX = -BUTTON_X;
        game.RedButtonX = BUTTON_X;
        game.ButtonRestY = 0;
        game.BlueComputerBadge = blueBadge;
        game.RedComputerBadge = redBadge;

        shell.AddScoreSystem();
        shell.Activate();
    }

    static Hand BuildHand(Node parent, ZOL.Player side)
    {
        bool blue = side == ZOL.Player.BLUE;
        var node = UI.CreateNode(parent, blue ? "BlueHand" : "RedHand");
        node.RectOf().Place(Center, new Vector2(blue ? -HAND_X : HAND_X, HAND_Y), HandRect);
        // The picture's fingers point along its −x; blue's hand is the mirror image, reaching right.
        if (blue) node.LocalScale = new Vector3(-1, 1, 1);
        node.AddComponent<HandPicture>().Sleeve = blue ? ZOL.BlueColor : ZOL.RedColor;
        var hand = node.AddComponent<Hand>();
        hand.MarkTemplate = CreateMark;
        return hand;
    }

    /// <summary>The red-mark template: a print under the hand's node, drawn on its fingers.</summary>
    public static Graphic CreateMark(Node hand)
    {
        var node = UI.CreateNode(hand, "Mark");
        node.RectOf().Place(Center, Vector2.Zero, new Vector2(150, 130));
        return node.AddComponent<SlapMark>();
    }

    static Graphic BuildSplash(Node parent, string name, float x)
    {
        var node = UI.CreateNode(parent, name, active: false);
        node.RectOf().Place(Center, new Vector2(x, HAND_Y + 30), new Vector2(SPLASH_SIZE, SPLASH_SIZE));
        return node.AddComponent<SlapBurst>();
    }

    static DodgeMissCounter BuildCounter(Node canvas, string name, int side, Color color)
    {
        var pill = Theme.Panel(canvas, name, Theme.Ink.WithAlpha(0.72f), CounterSize.Y / 2, shadow: true)
            .At(Center, new Vector2(side * CounterPosition.X, CounterPosition.Y), CounterSize);
        pill.RaycastTarget = false;
        var counter = pill.Node.AddComponent<DodgeMissCounter>();
        counter.activeColor = Color.Lerp(color, Color.White, 0.15f);
        counter.inactiveColor = Color.White.WithAlpha(0.22f);
        var crosses = new Graphic[3];
        for (int i = 0; i < crosses.Length; i++)
        {
            var cross = UI.CreateNode(pill.Node, $"Cross{i + 1}");
            cross.RectOf().Place(Center, new Vector2((i - 1) * (CROSS_SIZE + 12), 0), new Vector2(CROSS_SIZE, CROSS_SIZE));
            crosses[i] = cross.AddComponent<FlinchCross>();
            crosses[i].Color = counter.inactiveColor;
        }
        counter.xImages = crosses;
        return counter;
    }

    /// <summary>A role button in a slot of its own (the slot is what slides out and back when the roles swap).</summary>
    static Button BuildRoleButton(Node container, string name, bool attack, string caption)
    {
        var slot = UI.CreateNode(container, name + "Slot");
        slot.RectOf().Place(Center, Vector2.Zero, ButtonSize);
        var node = UI.CreateNode(slot, name + "Button");
        node.RectOf().Stretch();
        var face = node.AddComponent<RoleButtonFace>();
        face.Attack = attack;
        var button = node.AddComponent<Button>();
        // The holder's colour is the message: a pressed button darkens a little, a locked one fades.
        button.Colors = new ColorBlock(Color.White, new Color(0.85f, 0.85f, 0.85f), new Color(0.7f, 0.7f, 0.7f, 0.55f));
        var label = Theme.Label(node, "Label", caption, CAPTION_FONT, Color.White, bold: true);
        label.Wrap = false;
        label.ShadowColor = Theme.Shadow;
        label.RectTransform.Stretch(ButtonSize.Y * 0.95f, 10, 30, 10);
        return button;
    }

    static Node Badge(Node canvas, string name, int side)
    {
        var node = UI.CreateNode(canvas, name, active: false);
        node.RectOf().Place(Bottom, new Vector2(side * BADGE_X, BUTTONS_Y), new Vector2(BADGE_SIZE, BADGE_SIZE), Center);
        node.AddComponent<ComputerBadge>();
        return node;
    }

    static void ScorePill(Node canvas, string name, int side)
    {
        var pill = Theme.Panel(canvas, name, Theme.PanelColor, ScorePillSize.Y / 2);
        pill.At(new Vector2(0.5f, 1), new Vector2(side * SCORE_OFFSET, SCORE_TOP), ScorePillSize, new Vector2(0.5f, 1));
        pill.RaycastTarget = false;
    }
}
