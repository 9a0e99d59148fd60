using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// What every game scene holds around its game, set up in the order that matters: the engine's systems, the
/// main camera (fitted so the 16:9 design view stays whole in any window shape), the shell canvas (drawn above the game, so its windows take keys first), the flow controller
/// on the game's node with the instructions window and the countdown. A scene builder calls
/// <see cref="Create"/>, adds its controller with <see cref="AddGame{T}"/> (after the <see cref="ZOLGame"/>, so
/// it finds it in its creation step), builds its content, then calls <see cref="Activate"/>.
/// </summary>
public sealed class GameSceneShell
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    public const float DEFAULT_CAMERA_HALF_HEIGHT = 5f;

    public Node Node { get; }
    public ZOLGame ZOLGame { get; }
    public Canvas Canvas { get; }
    public Camera Camera { get; }
    /// <summary>Keeps the 16:9 design view of the camera whole in any window shape.</summary>
    public CameraFit CameraFit { get; }
    public InstructionsWindow Instructions { get; }
    public Countdown Countdown { get; }
    public Game Game { get; }
    PlayerBars? _playerBars;

    GameSceneShell(Game game, float cameraHalfHeight, Color background)
    {
        Game = game;
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        ShellServices.EnsureSystems();
        // Hits start tweens and sounds inside contact callbacks, while the engine walks its systems: those
        // systems must exist before then.
        engine.System<TweenSystem>();
        engine.System<AudioSystem>();
        ShellServices.EnsureAudio(withMusic: false);
        Camera = new Node("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Camera.OrthographicSize = cameraHalfHeight;
        Camera.BackgroundColor = background;
        // The field is laid out for a 16:9 view of this half-height and stays whole in every window shape.
        CameraFit = Camera.Node.AddComponent<CameraFit>();
        CameraFit.DesignHalfHeight = cameraHalfHeight;
        Canvas = UI.CreateCanvas("ShellCanvas", sortingOrder: 50);
        Node = new Node("Game", active: false);
        // A game opened straight from the command line starts the services as the menu would.
        Node.AddComponent<AppInitializer>();
        ZOLGame = Node.AddComponent<ZOLGame>();
        ZOLGame.Canvas = Canvas.Node;
        Countdown = CreateCountdown(Canvas.Node);
        ZOLGame.Countdown = Countdown;
        Instructions = CreateInstructionsWindow(Canvas.Node, game);
        ZOLGame.InstructionsWindow = Instructions;
        // Only the windows take the focus here: in play the keys are the players'.
        KeyFocus.Create(null);
    }

    /// <summary>
    /// The shell of the registered game with this id (a generic record when it is not registered), with a main
    /// camera of the given half-height and background.
    /// </summary>
    public static GameSceneShell Create(string gameId, float cameraHalfHeight = DEFAULT_CAMERA_HALF_HEIGHT,
        Color? background = null, bool pveIfUnregistered = false)
    {
        var game = GameCatalogue.ById(gameId)
            ?? new Game(gameId, GameIds.InstructionsKeyOf(gameId), GameIds.SceneOf(gameId), Theme.GenericIcon(gameId), pveIfUnregistered);
        return new GameSceneShell(game, cameraHalfHeight, background ?? Theme.BackdropColor);
    }

    /// <summary>Adds the game's controller to the game's node, after the flow controller it registers with.</summary>
    public T AddGame<T>() where T : Component, new() => Node.AddComponent<T>();

    /// <summary>Puts the pause buttons in the players' corners (unless asked not to), then wakes the controller and the game.</summary>
    public void Activate(bool playerBars = true)
    {
        if (playerBars) _playerBars ??= AddPlayerBars();
        Node.SetActive(true);
    }

    /// <summary>A score line at the top: blue's score on the left, red's on the right.</summary>
    public ScoreSystem AddScoreSystem()
    {
        var node = UI.CreateNode(Canvas.Node, "ScoreSystem", active: false);
        node.RectOf().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(0, 120));
        var score = node.AddComponent<ScoreSystem>();
        score.blueScoreText = Theme.Label(node, "Blue", "", 96, ZOL.BlueColor, bold: true, rich: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(-200, 0), new Vector2(300, 120));
        score.redScoreText = Theme.Label(node, "Red", "", 96, ZOL.RedColor, bold: true, rich: true)
            .At(new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(300, 120));
        score.blueScoreText.ShadowColor = Theme.Shadow;
        score.redScoreText.ShadowColor = Theme.Shadow;
        node.SetActive(true);
        ZOLGame.ScoreSystem = score;
        return score;
    }

    /// <summary>A pause button in each player's top corner (blue left, red right).</summary>
    PlayerBars AddPlayerBars()
    {
        var node = UI.CreateNode(Canvas.Node, "PlayerBars", active: false);
        node.RectOf().Stretch();
        var bars = node.AddComponent<PlayerBars>();
        bars.bluePauseButton = PauseCorner(node, "BluePause", ZOL.BlueColor, new Vector2(0, 1), new Vector2(24, -24));
        bars.redPauseButton = PauseCorner(node, "RedPause", ZOL.RedColor, new Vector2(1, 1), new Vector2(-24, -24));
        // The caps hang under the corner buttons so they never cover the pause sign.
        Theme.KeyCap(bars.bluePauseButton, Key.Escape, KeyCapCorner.BottomLeft, clearCaption: false).CapOffset = new Vector2(-10, -56);
        Theme.KeyCap(bars.redPauseButton, Key.P, KeyCapCorner.BottomRight, clearCaption: false).CapOffset = new Vector2(10, -56);
        node.SetActive(true);
        return bars;
    }

    static Button PauseCorner(Node parent, string name, Color color, Vector2 anchor, Vector2 offset)
    {
        var button = Theme.Button(parent, name, "II", color, size: new Vector2(96, 96)).At(anchor, offset, new Vector2(96, 96));
        return button;
    }

    /// <summary>The countdown overlay in the middle of the screen, hidden until a game starts it.</summary>
    public static Countdown CreateCountdown(Node canvas)
    {
        var node = UI.CreateNode(canvas, "Countdown", active: false);
        node.RectOf().Place(Center, Vector2.Zero, new Vector2(300, 300));
        ShellServices.EnsureSystems();
        node.AddComponent<AudioSource>();
        var countdown = node.AddComponent<Countdown>();
        var back = UI.CreateNode(node, "Background");
        back.RectOf().Stretch();
        countdown.BackgroundImage = back.AddComponent<Image>();
        countdown.BackgroundImage.Shape = ImageShape.Ellipse;
        countdown.BackgroundImage.Color = Theme.Ink with { a = 0.85f };
        countdown.BackgroundImage.ShadowColor = Theme.Shadow;
        var radial = UI.CreateNode(node, "Radial");
        radial.RectOf().Stretch(18, 18, 18, 18);
        countdown.RadialImage = radial.AddComponent<Image>();
        countdown.RadialImage.Shape = ImageShape.Ellipse;
        countdown.RadialImage.Color = Theme.Accent;
        countdown.RadialImage.FillMethod = ImageFill.Radial360;
        var inner = UI.CreateNode(node, "Inner");
        inner.RectOf().Stretch(36, 36, 36, 36);
        var innerImage = inner.AddComponent<Image>();
        innerImage.Shape = ImageShape.Ellipse;
        innerImage.Color = Theme.Ink;
        countdown.CountdownText1 = Theme.Label(node, "Number", "3", 130, Color.White, bold: true);
        countdown.CountdownText1.RectTransform.Stretch(40, 40, 40, 40);
        return countdown;
    }

    public static InstructionsWindow CreateInstructionsWindow(Node canvas, Game game)
    {
        var (node, panel) = Theme.Window(canvas, "InstructionsWindow", new Vector2(1500, 900));
        var window = node.AddComponent<InstructionsWindow>();
        window.Game = game;
        var p = panel.Node;

        // Page one: what the game is and how to play it.
        var info = UI.CreateNode(p, "InstructionsContainer");
        info.RectOf().Stretch();
        window.InstructionsContainer = info;
        var icon = UI.CreateNode(info, "GameIcon");
        icon.RectOf().Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(180, 180), new Vector2(0, 1));
        window.GameIcon = icon.AddComponent<Image>();
        window.TitleText = Theme.Label(info, "Title", "", Theme.TITLE, bold: true, align: TextAnchor.MiddleLeft)
            .At(new Vector2(0, 1), new Vector2(280, -88), new Vector2(1160, 110), new Vector2(0, 1));
        Theme.Label(info, "HowToPlay", Theme.Loc("INSTR_HOW_TO_PLAY"), Theme.SMALL, Theme.InkSoft, bold: true, align: TextAnchor.MiddleLeft)
            .At(new Vector2(0, 1), new Vector2(280, -44), new Vector2(1160, 40), new Vector2(0, 1));
        var textBox = Theme.Panel(info, "InstructionsBox", Theme.PanelAlt, 24, shadow: false)
            .At(new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(1380, 440), new Vector2(0.5f, 1));
        window.InstructionsBox = textBox;
        MatchLengthChoice.Build(info, window);
        window.InstructionsText = Theme.Label(textBox.Node, "Instructions", "", 42, Theme.Ink, align: TextAnchor.MiddleLeft, rich: true);
        window.InstructionsText.RectTransform.Stretch(36, 24, 36, 24);
        var buttonSize = new Vector2(400, 110);
        window.BackButton = Theme.Button(info, "Back", Theme.Loc("BACK"), Theme.Neutral, size: buttonSize)
            .At(new Vector2(0, 0), new Vector2(60, 50), buttonSize, new Vector2(0, 0));
        window.PvpButton = Theme.Button(info, "Pvp", Theme.Loc("INSTR_PVP"), ZOL.GreenButtonColor, size: buttonSize)
            .At(new Vector2(1, 0), new Vector2(-60, 50), buttonSize, new Vector2(1, 0));
        window.PveButton = Theme.Button(info, "Pve", Theme.Loc("INSTR_PVE"), ZOL.BlueColor, size: buttonSize)
            .At(new Vector2(1, 0), new Vector2(-490, 50), buttonSize, new Vector2(1, 0));

        // Page two: against the computer.
        var pve = UI.CreateNode(p, "PveOptionsContainer", active: false);
        pve.RectOf().Stretch();
        window.PveOptionsContainer = pve;
        Theme.Label(pve, "Title", Theme.Loc(game.Id), Theme.HEADING, bold: true).At(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(1300, 90), new Vector2(0.5f, 1));
        Theme.Label(pve, "DifficultyHeading", Theme.Loc("INSTR_DIFFICULTY"), Theme.BODY, Theme.InkSoft, bold: true)
            .At(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(1200, 60), new Vector2(0.5f, 1));
        var difficulty = UI.CreateNode(pve, "DifficultyButtonGroup");
        difficulty.RectOf().Place(new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(1200, 120), new Vector2(0.5f, 1));
        var choice = new Vector2(340, 110);
        window.EasyButton = Theme.Button(difficulty, "Easy", Theme.Loc("INSTR_EASY"), ZOL.GreenButtonColor, size: choice).At(Center, new Vector2(-390, 0), choice);
        window.MediumButton = Theme.Button(difficulty, "Medium", Theme.Loc("INSTR_MEDIUM"), Theme.Accent, size: choice).At(Center, Vector2.Zero, choice);
        window.HardButton = Theme.Button(difficulty, "Hard", Theme.Loc("INSTR_HARD"), ZOL.RedButtonColor, size: choice).At(Center, new Vector2(390, 0), choice);
        window.DifficultyButtonGroup = difficulty.AddComponent<SelectButtonGroup>();
        Theme.Label(pve, "PlayAsHeading", Theme.Loc("INSTR_PLAY_AS"), Theme.BODY, Theme.InkSoft, bold: true)
            .At(new Vector2(0.5f, 1), new Vector2(0, -420), new Vector2(1200, 60), new Vector2(0.5f, 1));
        var playAs = UI.CreateNode(pve, "PlayAsButtonGroup");
        playAs.RectOf().Place(new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(1200, 120), new Vector2(0.5f, 1));
        // Blue on the left, as the players sit.
        window.PlayAsRedButton = Theme.Button(playAs, "Red", Theme.Loc("INSTR_RED"), ZOL.RedColor, size: choice).At(Center, new Vector2(195, 0), choice);
        window.PlayAsBlueButton = Theme.Button(playAs, "Blue", Theme.Loc("INSTR_BLUE"), ZOL.BlueColor, size: choice).At(Center, new Vector2(-195, 0), choice);
        window.PlayAsButtonGroup = playAs.AddComponent<SelectButtonGroup>();
        window.PveBackButton = Theme.Button(pve, "PveBack", Theme.Loc("BACK"), Theme.Neutral, size: buttonSize)
            .At(new Vector2(0, 0), new Vector2(60, 50), buttonSize, new Vector2(0, 0));
        window.PvePlayButton = Theme.Button(pve, "PvePlay", Theme.Loc("INSTR_START"), ZOL.GreenButtonColor, size: buttonSize)
            .At(new Vector2(1, 0), new Vector2(-60, 50), buttonSize, new Vector2(1, 0));
        return window;
    }
}
