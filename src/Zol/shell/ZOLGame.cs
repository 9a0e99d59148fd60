using Zol.Platform;

namespace Zol;

/// <summary>
/// The flow of one game in a game scene: the instructions window, the mode, pause and resume, the result, the
/// game-over window and the way back to the menu. The mini-game on the same node registers its handlers in its
/// creation step and calls <see cref="Win"/> once.
/// </summary>
public partial class ZOLGame : Component
{
    public enum GameState { Instructions = 0, Countdown = 1, InGame = 2, Paused = 3, GameOver = 4 }

    public static ZOLGame? Instance { get; private set; }

    /// <summary>The wall clock the play time is measured with (tests set their own).</summary>
    internal static Func<DateTime> Now = () => DateTime.Now;

    // The command line's --pvp / --pve start applies to the first game scene of the process only.
    static bool _launchModeUsed;

    internal static void ResetForTests()
    {
        _launchModeUsed = false;
        _replay = null;
        Instance = null;
        Now = () => DateTime.Now;
        KeyBinding.LockedSide = -1;
    }

    GameState _state = GameState.Instructions;
    Action? _onGameStart, _onPause, _onResume, _onGameOver;
    PauseWindow? _pauseWindow;
    GameOverWindow? _gameOverWindow;
    DateTime _gameStartDateTime;
    // When the players chose the mode; the statistics count play time from here.
    DateTime? _playStartDateTime;

    public Node? Canvas { get; set; }
    public ScoreSystem? ScoreSystem { get; set; }
    public TurnSystem? TurnSystem { get; set; }
    public Countdown? Countdown { get; set; }
    public Func<Node, PauseWindow> PauseWindowPrefab { get; set; } = ShellWindows.CreatePauseWindow;
    public Func<Node, GameOverWindow> GameOverWindowPrefab { get; set; } = ShellWindows.CreateGameOverWindow;
    public InstructionsWindow? InstructionsWindow { get; set; }

    public GameMode Mode { get; private set; }
    public int PveDifficulty { get; private set; }
    public ZOL.Player UserPlayer { get; private set; } = ZOL.Player.NONE;
    public ZOL.Player PvePlayer { get; private set; } = ZOL.Player.NONE;

    public PauseWindow? PauseWindow => _pauseWindow;
    public GameOverWindow? GameOverWindow => _gameOverWindow;

    public void SetOnGameStart(Action? callback) => _onGameStart = callback;
    public void SetOnPause(Action? callback) => _onPause = callback;
    public void SetOnResume(Action? callback) => _onResume = callback;
    public void SetOnGameOver(Action? callback) => _onGameOver = callback;

    public bool IsInGame() => _state == GameState.InGame;
    public GameState GetState() => _state;

    public void SetState(GameState state)
    {
        _state = state;
        ApplyPlayClock();
    }

    /// <summary>Whether the game's own clock also runs while the countdown shows (the game says so).</summary>
    public bool PlaysDuringCountdown { get; set; }

    bool _physicsHeld;

    /// <summary>A game's own freeze of the physics world inside play (it comes back when the hold is let go).</summary>
    public void HoldPhysics(bool hold)
    {
        _physicsHeld = hold;
        ApplyPlayClock();
    }

    /// <summary>Whether game time runs now: in play, after the result (so the last move's animations finish), and
    /// during the countdown when the game asks for it.</summary>
    public bool GameTimeRuns => _state is GameState.InGame or GameState.GameOver
        || (_state == GameState.Countdown && PlaysDuringCountdown);

    /// <summary>
    /// The one pause rule: outside play the engine's time scale is 0, so physics, routines, tweens and actions
    /// on game time, the games' timers and their sounds that follow game time all stand still, while the shell's
    /// windows and the countdown run on real time. After the result time runs on, but the physics world stops.
    /// </summary>
    void ApplyPlayClock()
    {
        if (IsDestroyed || !IsAttached) return;
        Time.timeScale = GameTimeRuns ? 1f : 0f;
        bool inPlay = _state == GameState.InGame || (_state == GameState.Countdown && PlaysDuringCountdown);
        Physics2D.autoSimulation = inPlay && !_physicsHeld;
    }

    /// <summary>The keys a side plays with: the table's, or none for the side the computer plays.</summary>
    public PlayerControls ControlsOf(ZOL.Player side) =>
        Mode == GameMode.PVE && side == PvePlayer ? PlayerControls.None : PlayerControls.For(side);

    /// <summary>Whether a person plays this side (the computer's side and <see cref="ZOL.Player.NONE"/> are not).</summary>
    public bool IsHuman(ZOL.Player side) => side != ZOL.Player.NONE && !IsComputer(side);

    public bool IsComputer(ZOL.Player side) => Mode == GameMode.PVE && side != ZOL.Player.NONE && side == PvePlayer;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        _gameStartDateTime = Now();
        KeyBinding.LockedSide = -1;
        SetState(GameState.Instructions);

        // A game scene opened straight from the command line counts as the menu's choice.
        string scene = Engine.Scenes.ActiveScene;
        if (App.CurrentGame?.GameScene != scene)
        {
            var entry = GameCatalogue.ByScene(scene) ?? InstructionsWindow?.Game;
            if (entry != null) App.CurrentGame = entry;
        }

        if (Canvas == null)
        {
            Log.Warning("The game scene has no shell canvas; making one.");
            Canvas = UI.CreateCanvas("ShellCanvas", sortingOrder: 50).Node;
        }
        var canvas = Canvas;
        _pauseWindow = PauseWindowPrefab(canvas);
        _pauseWindow.quitButton?.AddListener(() => PartyWindows.LeaveAsking(canvas, () =>
        {
            LogPlayedGame("pauseQuit");
            Statistics.AddTimePlayed(SecondsInPlay);
            Scenes.LoadScene(SceneCatalog.MENU);
        }));
        _pauseWindow.restartButton?.AddListener(() =>
        {
            LogPlayedGame("pauseRestart");
            Statistics.AddTimePlayed(SecondsInPlay);
            Scenes.LoadScene(App.CurrentGame?.GameScene ?? scene);
        });
        _pauseWindow.resumeButton?.AddListener(Unpause);

        _gameOverWindow = GameOverWindowPrefab(canvas);
        _gameOverWindow.okButton?.AddListener(() =>
        {
            LogPlayedGame("completed");
            ShellServices.ShowInterstitial();
            Scenes.LoadScene(SceneCatalog.MENU);
        });
        _gameOverWindow.playAgainButton?.AddListener(PlayAgain);

        ShellServices.LowerMusic(Node);
        try { ShellServices.RequestInterstitial(); }
        catch (Exception e) { Log.Warning($"Interstitial request failed: {e.Message}"); }
    }

    protected override void Start()
    {
        if (TakeReplay() is { } replay)
        {
            _launchModeUsed = true;
            StartGame(replay.Mode, replay.Difficulty, replay.PlayAs);
            return;
        }
        var launch = LaunchOptions.Current;
        if (!_launchModeUsed && launch != null && (launch.Pvp || launch.Pve != null))
        {
            _launchModeUsed = true;
            // Started straight into play, the game still has a challenge for its loser, as the menu would roll.
            if (string.IsNullOrEmpty(App.CurrentChallenge))
            {
                var pool = SelectChallengeWindow.BuildPool();
                if (pool.Count > 0) App.CurrentChallenge = pool[Random.Shared.Next(pool.Count)];
            }
            // A game without a computer player starts for two players whatever was asked.
            if (launch.Pvp || App.CurrentGame?.PveSupported == false) StartGame(GameMode.PVP, 0, ZOL.Player.NONE);
            else StartGame(GameMode.PVE, launch.Pve!.Value, launch.PlayAs ?? ZOL.Player.BLUE);
            return;
        }
        _launchModeUsed = true;
        InstructionsWindow?.Node.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        // The next scene starts with time and physics running and every key live.
        if (Engine.Current != null)
        {
            Time.timeScale = 1f;
            Physics2D.autoSimulation = true;
        }
        KeyBinding.LockedSide = -1;
    }

    protected internal override void Update()
    {
        // Escape (the back key) or P pauses; Escape in the pause window resumes through its own button.
        if (ZolWindow.KeysTakenThisFrame || ZolWindow.AnyOpen) return;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P)
            || Gamepads.GetButtonDown(0, GamepadButton.Start) || Gamepads.GetButtonDown(1, GamepadButton.Start)) Pause();
    }

    public void StartGame(GameMode mode, int pveDifficulty, ZOL.Player playAs)
    {
        Mode = mode;
        PveDifficulty = pveDifficulty;
        UserPlayer = playAs;
        PvePlayer = PlayerUtil.GetOther(playAs);
        _playStartDateTime = Now();
        FixMatchLength();
        InstructionsWindow?.HideWindow();
        // The computer's side has no keys, whichever of its buttons the game makes later.
        KeyBinding.LockedSide = mode == GameMode.PVE && PvePlayer != ZOL.Player.NONE ? (int)PvePlayer : -1;
        SetState(GameState.InGame);
        _onGameStart?.Invoke();
        // The older turn indicator drew its side when the scene opened: say it now that play begins.
        if (TurnSystem is { IsDestroyed: false } turns) StartsBanner.Announce(turns.currentTurn);
    }

    public void Pause()
    {
        if (_state != GameState.InGame || _pauseWindow == null || _pauseWindow.Node.ActiveInHierarchy) return;
        SetState(GameState.Paused);
        _pauseWindow.ShowWindow();
        _onPause?.Invoke();
    }

    public void Unpause()
    {
        if (_state != GameState.Paused || _pauseWindow == null) return;
        // Resuming while the window still opens would leave it standing over running play.
        if (_pauseWindow.IsAnimating) return;
        SetState(GameState.InGame);
        _pauseWindow.HideWindow();
        _onResume?.Invoke();
    }

    public void TogglePause()
    {
        if (_state == GameState.InGame) Pause();
        else if (_state == GameState.Paused) Unpause();
    }

    public void Win(ZOL.Player winner, float delay)
    {
        SetState(GameState.GameOver);
        if (_gameOverWindow != null) _gameOverWindow.setWinner(winner);
        if (App.CurrentGame != null)
        {
            App.IncrementWins(App.CurrentGame, winner);
            Statistics.RecordGame(App.CurrentGame.Id, Mode, PveDifficulty, UserPlayer, winner, SecondsInPlay);
        }
        Party.GameEnded(App.CurrentGame, winner);
        _playStartDateTime = null;
        qzAction.AddAction(Node, qzAction.Wait(delay).setOnComplete(() =>
        {
            _gameOverWindow?.ShowWindow();
            ShellServices.PlaySound("win" + Random.Shared.Next(1, 5), 1f);
        }));
        _onGameOver?.Invoke();
    }

    public void InstructionsQuit()
    {
        LogPlayedGame("instrQuit");
        Scenes.LoadScene(SceneCatalog.MENU);
    }

    /// <summary>The whole seconds since the scene opened (instructions included).</summary>
    public int SecondsPlayed => (int)Math.Max(0, (Now() - _gameStartDateTime).TotalSeconds);

    /// <summary>The whole seconds since the players chose the mode (0 before they have).</summary>
    public int SecondsInPlay => _playStartDateTime is { } start ? (int)Math.Max(0, (Now() - start).TotalSeconds) : 0;

    public void LogPlayedGame(string reason)
    {
        string mode = Mode == GameMode.PVE ? "pve" : "pvp";
        ShellServices.LogGameCompleted(App.CurrentGame?.Id ?? "", mode, SecondsPlayed, reason);
    }
}

/// <summary>Quit, restart and resume; the controller wires the buttons.</summary>
public class PauseWindow : ZolWindow
{
    public Button? quitButton { get; set; }
    public Button? restartButton { get; set; }
    public Button? resumeButton { get; set; }

    public const Key RESTART_KEY = Key.R;
    public const Key MENU_KEY = Key.M;

    protected override Button? CurrentConfirmButton => resumeButton;
    protected override Button? CurrentBackButton => resumeButton;
    // Restart and Menu end the game: their own keys, never a player's main action.
    protected override IEnumerable<(Button? button, Key key)> KeyCaps() =>
        [(resumeButton, Key.Enter), (resumeButton, Key.Escape), (restartButton, RESTART_KEY), (quitButton, MENU_KEY)];

    protected internal override void Update()
    {
        base.Update();
        if (IsAnimating || KeysTakenThisFrame || Topmost != this) return;
        // P pauses and P again resumes.
        var button = Input.GetKeyDown(Key.P) ? resumeButton
            : Input.GetKeyDown(RESTART_KEY) ? restartButton
            : Input.GetKeyDown(MENU_KEY) ? quitButton : null;
        if (button == null) return;
        TakeKeys();
        button.Click();
    }
}

/// <summary>The winner and the rolled challenge; OK goes back to the menu.</summary>
public partial class GameOverWindow : ZolWindow
{
    public Text? winnerText { get; set; }
    public Text? challengeText { get; set; }
    /// <summary>The line above the challenge: who has to do it.</summary>
    public Text? challengeHeading { get; set; }
    public Button? okButton { get; set; }
    /// <summary>The same game again, with the same choices and a new challenge.</summary>
    public Button? playAgainButton { get; set; }
    public ZOL.Player winner { get; private set; } = ZOL.Player.NONE;

    public void setWinner(ZOL.Player value) => winner = value;

    /// <summary>The key of the play-again button.</summary>
    public const Key PLAY_AGAIN_KEY = Key.R;

    protected override Button? CurrentConfirmButton => okButton;
    protected override Button? CurrentBackButton => okButton;

    protected override void OnEnable()
    {
        OfferPlayAgain(Party.Current == null);
        base.OnEnable();
    }

    protected override IEnumerable<(Button? button, Key key)> KeyCaps() => [(okButton, Key.Enter), (playAgainButton, PLAY_AGAIN_KEY)];
    protected override IEnumerable<(Button? button, Key key)> OtherKeys() => [(playAgainButton, PLAY_AGAIN_KEY)];

    protected override void Start()
    {
        if (winnerText != null)
        {
            switch (winner)
            {
                case ZOL.Player.BLUE:
                    winnerText.text = Theme.Loc("BLUE_WON");
                    winnerText.Color = ZOL.BlueColor;
                    break;
                case ZOL.Player.RED:
                    winnerText.text = Theme.Loc("RED_WON");
                    winnerText.Color = ZOL.RedColor;
                    break;
                default:
                    winnerText.text = Theme.Loc("NONE_WON");
                    break;
            }
        }
        if (challengeHeading != null)
            challengeHeading.text = Theme.Loc(winner == ZOL.Player.NONE ? "GAMEOVER_DRAW" : "GAMEOVER_LOSER");
        // The player's own text, shown as typed.
        if (challengeText != null) challengeText.text = App.CurrentChallenge ?? "";
    }
}

/// <summary>A row of buttons of which one shows as chosen: its own colour, the others grey.</summary>
public class SelectButtonGroup : Component
{
    readonly List<Button> _buttons = new();
    readonly List<Color> _originalButtonColors = new();
    bool _collected;

    public int DefaultSelectedIndex { get; set; }
    public IReadOnlyList<Button> Buttons => _buttons;

    protected override void Start()
    {
        if (!_collected) FindButtons();
    }

    public void FindButtons()
    {
        _buttons.Clear();
        _originalButtonColors.Clear();
        Collect(Node);
        if (_buttons.Count == 0) return;
        _collected = true;
        for (int i = 0; i < _buttons.Count; i++)
        {
            int index = i;
            _originalButtonColors.Add(Theme.FillOf(_buttons[i])?.Color ?? Color.White);
            _buttons[i].AddListener(() => SelectButton(index));
        }
        SelectButton(DefaultSelectedIndex);
    }

    void Collect(Node node)
    {
        foreach (var child in node.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            if (child.GetComponent<Button>() is { } b) _buttons.Add(b);
            Collect(child);
        }
    }

    public void SelectButton(int index)
    {
        if (!_collected) FindButtons();
        for (int i = 0; i < _buttons.Count; i++)
        {
            bool chosen = i == index;
            if (Theme.FillOf(_buttons[i]) is { } fill) fill.Color = chosen ? _originalButtonColors[i] : new Color(0.5f, 0.5f, 0.5f);
            if (Theme.CaptionOf(_buttons[i]) is { } caption) caption.Color = chosen ? Color.White : new Color(1, 1, 1, 0.7f);
        }
    }
}

/// <summary>A button in the game's interface that pauses the game.</summary>
public class PauseButton : Component
{
    protected override void Start() => GetComponent<Button>()?.AddListener(() => ZOLGame.Instance?.Pause());
}
