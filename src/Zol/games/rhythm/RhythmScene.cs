using System.Numerics;
using Zol.Platform;

namespace Zol.Rhythm;

/// <summary>
/// The rhythm stage: a speaker in the middle, from which the lines run out along two lanes, blue's to the
/// left and red's to the right, each to its player's column of three buttons; the scores and the clock at
/// the top.
/// </summary>
public static class RhythmScene
{
    static readonly Color Background = ZOL.HexToColor("1d2146");
    static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>The stage, in canvas units: the lanes run up to 20 units (1080) out, the view shows 16:9 of it.</summary>
    static readonly Vector2 StageSize = new(2 * RhythmLane.LINE_MAX_X * RhythmLaneView.UNIT, 1080);
    /// <summary>What must stay in view: both columns of buttons and the scores; it shrinks in a window lower than 16:9.</summary>
    static readonly Vector2 FieldSize = new(1640, 1080);
    static readonly Vector2 ButtonSize = new(150, 150);
    const float BUTTON_RING = 10;
    const float KEY_CAP_FONT = 30;
    static readonly Vector2 KeyCapOffset = new(-6, -6);
    // The score pills at the top, either side of the clock.
    const float SCORE_X = 170;
    const float SCORE_Y = 482;
    static readonly Vector2 ScoreSize = new(200, 92);
    const float SCORE_FONT = 66;
    const float BADGE_X = 330;
    const float BADGE_SIZE = 96;

    static readonly GamepadButton[] Pads = [GamepadButton.Y, GamepadButton.X, GamepadButton.A];

    [GameRegistration(GameIds.RHYTHM)]
    static void Register()
    {
        GameCatalogue.Register(GameIds.RHYTHM, pveSupported: true, Build, RhythmArt.Icon(), GameControls.Column);
        RhythmGallery.Register();
    }

    public static void Build()
    {
        var shell = GameSceneShell.Create(GameIds.RHYTHM, GameSceneShell.DEFAULT_CAMERA_HALF_HEIGHT, Background);
        var canvas = UI.CreateCanvas("GameCanvas");
        var c = canvas.Node;
        var game = shell.AddGame<Rhythm>();
        var field = UI.CreateNode(canvas.Node, "Field");
        field.RectOf().Place(Center, Vector2.Zero, FieldSize);
        field.AddComponent<ShrinkToFit>();
        c = field;

        var stageNode = UI.CreateNode(c, "Stage");
        stageNode.RectOf().Place(Center, Vector2.Zero, StageSize);
        var stage = stageNode.AddComponent<RhythmStage>();
        stage.Game = game;

        game.BlueRhythmBeats = Lane(c, ZOL.Player.BLUE);
        game.RedRhythmBeats = Lane(c, ZOL.Player.RED);
        (game.BlueScorePanel, game.BlueScoreText) = ScorePill(c, ZOL.Player.BLUE);
        (game.RedScorePanel, game.RedScoreText) = ScorePill(c, ZOL.Player.RED);
        game.BlueComputerBadge = Badge(c, ZOL.Player.BLUE);
        game.RedComputerBadge = Badge(c, ZOL.Player.RED);
        game.Music = new Node("RhythmMusic", shell.Node).AddComponent<AudioSource>();
        shell.Activate();
    }

    /// <summary>A lane over the whole stage (it draws from the middle outwards) with its three buttons.</summary>
    static RhythmLaneView Lane(Node canvas, ZOL.Player player)
    {
        bool blue = player == ZOL.Player.BLUE;
        var color = blue ? ZOL.BlueColor : ZOL.RedColor;
        var node = UI.CreateNode(canvas, blue ? "BlueRhythmBeats" : "RedRhythmBeats");
        node.RectOf().Place(Center, Vector2.Zero, StageSize);
        var view = node.AddComponent<RhythmLaneView>();
        view.Direction = blue ? -1f : 1f;
        view.PlayerColor = color;
        node.AddComponent<RhythmLaneAnimator>().View = view;
        var hit = node.AddComponent<ClipPlayer>();
        hit.Volume = 0.3f;
        hit.Pitch = blue ? 1f : 1.12f;

        var keys = PlayerControls.For(player);
        string[] names = ["TopButton", "MiddleButton", "BottomButton"];
        for (int i = 0; i < 3; i++)
        {
            var holder = UI.CreateNode(node, names[i] + "Holder");
            holder.RectOf().Place(Center, new Vector2(view.Direction * RhythmGrid.BUTTONS_DISTANCE * RhythmLaneView.UNIT, RhythmLaneView.RowY[i]), ButtonSize);
            var shadow = UI.CreateNode(holder, "Shadow").AddComponent<Image>();
            shadow.RectTransform.Stretch();
            shadow.Shape = ImageShape.Ellipse;
            shadow.Color = color.Shade(0.55f);
            shadow.ShadowColor = new Color(0, 0, 0, 0.45f);
            shadow.ShadowOffset = new Vector2(0, -10);
            shadow.ShadowSoftness = 18;
            shadow.RaycastTarget = false;
            var faceNode = UI.CreateNode(holder, names[i]);
            faceNode.RectOf().Stretch(BUTTON_RING, BUTTON_RING, BUTTON_RING, BUTTON_RING);
            var face = faceNode.AddComponent<Image>();
            face.Shape = ImageShape.Ellipse;
            face.Color = color;
            var glossNode = UI.CreateNode(faceNode, "Gloss");
            glossNode.RectOf().Place(Center, new Vector2(-18, 22), new Vector2(44, 30));
            var gloss = glossNode.AddComponent<Image>();
            gloss.Shape = ImageShape.Ellipse;
            gloss.Color = Color.White.WithAlpha(0.35f);
            gloss.RaycastTarget = false;
            var button = faceNode.AddComponent<Button>();
            button.PressScale = false;
            // The computer's buttons look the same as a player's: no grey when they cannot be pressed.
            button.Colors = new ColorBlock(Color.White, new Color(0.88f, 0.88f, 0.88f), Color.White);
            var binding = keys.Bind(button, keys.Column[i], Pads[i]);
            binding.CapFontSize = KEY_CAP_FONT;
            binding.Corner = blue ? KeyCapCorner.BottomLeft : KeyCapCorner.BottomRight;
            binding.CapOffset = new Vector2(blue ? -KeyCapOffset.X : KeyCapOffset.X, -KeyCapOffset.Y);
            view.Buttons[i] = button;
        }
        view.Wire();
        view.HitSound = hit;
        return view;
    }

    static (Node panel, Text label) ScorePill(Node canvas, ZOL.Player player)
    {
        bool blue = player == ZOL.Player.BLUE;
        var pill = Theme.Panel(canvas, blue ? "BlueScore" : "RedScore", blue ? ZOL.BlueColor : ZOL.RedColor, ScoreSize.Y / 2)
            .At(Center, new Vector2(blue ? -SCORE_X : SCORE_X, SCORE_Y), ScoreSize);
        pill.RaycastTarget = false;
        var label = Theme.Label(pill.Node, blue ? "BlueScoreText" : "RedScoreText", "0", SCORE_FONT, Color.White, bold: true);
        label.RectTransform.Stretch(10, 4, 10, 4);
        return (pill.Node, label);
    }

    static Node Badge(Node canvas, ZOL.Player player)
    {
        bool blue = player == ZOL.Player.BLUE;
        var badge = UI.CreateNode(canvas, blue ? "BlueComputer" : "RedComputer", active: false);
        badge.RectOf().Place(Center, new Vector2(blue ? -BADGE_X : BADGE_X, SCORE_Y - 8), new Vector2(BADGE_SIZE, BADGE_SIZE));
        badge.AddComponent<ComputerBadge>();
        return badge;
    }
}
