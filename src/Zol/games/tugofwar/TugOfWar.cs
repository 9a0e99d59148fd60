using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>
/// The tug of war: each player's swipes (or main key) pull their end of the rope, the rope carries the pulls
/// through to the other end, and whoever is dragged to the centre line loses. There is no countdown: each
/// player's first swipe says they are ready, and the pulling starts once both are and the hint has gone.
/// Every 3 s of play a power-up appears beside each character without one; reaching it is a mighty pull.
/// </summary>
public sealed class TugOfWar : MiniGame
{
    public const float POWER_UP_APPEAR_TIME = TugOfWarRules.POWER_UP_APPEAR_TIME;
    public const float PULL_FORCE = TugOfWarRules.PULL_FORCE;
    public const float POWER_PULL_FORCE = TugOfWarRules.POWER_PULL_FORCE;
    /// <summary>Seconds of play the hint stays up once both sides are ready.</summary>
    public const float TUTORIAL_HIDE_DELAY = 0.4f;
    /// <summary>Seconds between the result and the game-over window.</summary>
    public const float WIN_DELAY = 2f;

    public static TugOfWar? Instance { get; private set; }

    bool _redReady, _blueReady;
    float _powerUpTimer;
    Vector2 _blueVelocity, _redVelocity;
    Routine? _hideTutorial;

    // Scene content.
    public RopeController? RopeController { get; set; }
    public RopePullArea? BluePullArea { get; set; }
    public RopePullArea? RedPullArea { get; set; }
    public TugOfWarAi? TugOfWarAi { get; set; }
    /// <summary>The hint overlay shown in the ready step.</summary>
    public Node? TutorialContainer { get; set; }
    public Node? RedReadyIcon { get; set; }
    public Node? RedPullIndicator { get; set; }
    public Node? BlueReadyIcon { get; set; }
    public Node? BluePullIndicator { get; set; }
    /// <summary>Makes a power-up for a side (under the given parent); it starts inactive.</summary>
    public Func<ZOL.Player, PowerUp>? PowerUpTemplate { get; set; }
    /// <summary>Random draws of the power-ups' first offset; settable so a scene can be replayed.</summary>
    public Random Random { get; set; } = new();
    /// <summary>Each side's key pad, and the robot shown in its place on the computer's side.</summary>
    public Node? BluePad { get; set; }
    public Node? RedPad { get; set; }
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }
    public ClipPlayer? AudioSource { get; set; }
    public AudioClip? PowerUpSound { get; set; }
    public AudioClip? ReadySound { get; set; }
    public AudioClip? GameEndSound { get; set; }

    public PowerUp? BluePowerUp { get; private set; }
    public PowerUp? RedPowerUp { get; private set; }

    public bool BlueReady => _blueReady;
    public bool RedReady => _redReady;
    public Vector2 BlueVelocity => _blueVelocity;
    public Vector2 RedVelocity => _redVelocity;
    public float PowerUpTimer => _powerUpTimer;
    public Rope Rope => RopeController?.Rope ?? throw new InvalidOperationException("The tug has no rope.");
    public Node? BlueCharacter => RopeController?.BlueCharacter;
    public Node? RedCharacter => RopeController?.RedCharacter;

    /// <summary>Both sides are ready and the hint has gone: the tug is on.</summary>
    public bool PlayersReady => _redReady && _blueReady && TutorialContainer?.ActiveSelf != true;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        if (RopeController == null || BluePullArea == null || RedPullArea == null)
            throw new InvalidOperationException("The tug needs its rope and both pull areas.");
        BluePullArea.OnPullDetected = OnBluePullDetected;
        RedPullArea.OnPullDetected = OnRedPullDetected;
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    // No countdown: the ready step is the start.
    protected override void OnGameStart()
    {
        BluePullArea!.Enabled = true;
        RedPullArea!.Enabled = true;
        if (Flow.Mode != GameMode.PVE) return;
        BluePullArea.Enabled = Flow.PvePlayer != ZOL.Player.BLUE;
        RedPullArea.Enabled = Flow.PvePlayer != ZOL.Player.RED;
        bool redComputer = Flow.PvePlayer == ZOL.Player.RED;
        Show(redComputer ? RedPad : BluePad, false);
        Show(redComputer ? RedComputerBadge : BlueComputerBadge, true);
        if (Flow.PvePlayer == ZOL.Player.RED) _redReady = true;
        else _blueReady = true;
        UpdateTutorial();
        if (TugOfWarAi == null) return;
        if (Flow.PvePlayer == ZOL.Player.RED) TugOfWarAi.StartAi(ZOL.Player.RED, Flow.PveDifficulty, Rope.LastPoint, new Vector2(1, 0));
        else TugOfWarAi.StartAi(ZOL.Player.BLUE, Flow.PveDifficulty, Rope.FirstPoint, new Vector2(-1, 0));
    }

    protected override void OnPause()
    {
        // A hint about to hide would hide over a game that is back in its ready step.
        if (_hideTutorial != null) StopRoutine(_hideTutorial);
        _hideTutorial = null;
        BluePullArea?.Drop();
        RedPullArea?.Drop();
        Show(RedReadyIcon, false);
        Show(BlueReadyIcon, false);
        Show(RedPullIndicator, true);
        Show(BluePullIndicator, true);
        _redReady = false;
        _blueReady = false;
        if (Flow.Mode != GameMode.PVE) return;
        if (Flow.PvePlayer == ZOL.Player.RED)
        {
            _redReady = true;
            Show(RedReadyIcon, true);
            Show(RedPullIndicator, false);
        }
        else
        {
            _blueReady = true;
            Show(BlueReadyIcon, true);
            Show(BluePullIndicator, false);
        }
    }

    protected override void OnResume() => TutorialContainer?.SetActive(true);

    protected override void OnGameOver()
    {
        if (_hideTutorial != null) StopRoutine(_hideTutorial);
        TutorialContainer?.SetActive(false);
        BluePullArea?.Drop();
        RedPullArea?.Drop();
    }

    protected internal override void Update()
    {
        if (!InPlay || RopeController?.Rope is not { } rope) return;
        float dt = Time.deltaTime;
        _blueVelocity *= TugOfWarRules.VELOCITY_DAMPING;
        _redVelocity *= TugOfWarRules.VELOCITY_DAMPING;
        // Position only: the rope step turns the displacement into momentum as well.
        rope.LastPoint.Position += _redVelocity * dt;
        rope.FirstPoint.Position += _blueVelocity * dt;
        // The rope follows the pull in the same frame, so the loss test sees where the characters now stand.
        RopeController.StepRope();
        var winner = TugOfWarRules.Winner(BlueCharacter?.Position.X ?? rope.FirstPoint.Position.X, RedCharacter?.Position.X ?? rope.LastPoint.Position.X);
        if (winner != ZOL.Player.NONE)
        {
            if (DeclareWinner(winner, WIN_DELAY)) AudioSource?.PlayOneShot(GameEndSound);
            return;
        }
        UpdatePowerUpTimer(dt);
    }

    void UpdatePowerUpTimer(float dt)
    {
        _powerUpTimer += dt;
        if (_powerUpTimer <= POWER_UP_APPEAR_TIME) return;
        _powerUpTimer = 0;
        if (BluePowerUp == null && BlueCharacter != null) BluePowerUp = SpawnPowerUp(ZOL.Player.BLUE, BlueCharacter, OnBluePowerUpCollected);
        if (RedPowerUp == null && RedCharacter != null) RedPowerUp = SpawnPowerUp(ZOL.Player.RED, RedCharacter, OnRedPowerUpCollected);
    }

    PowerUp? SpawnPowerUp(ZOL.Player side, Node character, Action collected)
    {
        if (PowerUpTemplate == null) return null;
        var powerUp = PowerUpTemplate(side);
        powerUp.Node.Position = PowerUpPosition(character.Position, character.Up, Random.Next(0, 2) == 0);
        // Its arrow points outwards: mirrored on the left, so its picture stays upright.
        powerUp.Outward = powerUp.Node.Position.X < 0 ? -1 : 1;
        powerUp.OnPowerUpCollected = collected;
        powerUp.Node.SetActive(true);
        return powerUp;
    }

    /// <summary>Where a power-up appears beside a character: above or below its base point, whichever fits first.</summary>
    public static Vector3 PowerUpPosition(Vector3 character, Vector2 up, bool upFirst)
    {
        var basePoint = character + new Vector3(up * TugOfWarRules.POWER_UP_BASE_LIFT, 0);
        return basePoint with { Y = TugOfWarRules.PowerUpY(basePoint.Y, upFirst) };
    }

    void OnBluePowerUpCollected()
    {
        BluePowerUp?.SelfDestroy();
        BluePowerUp = null;
        _blueVelocity += new Vector2(-1, 0) * POWER_PULL_FORCE;
        AudioSource?.PlayOneShot(PowerUpSound);
    }

    void OnRedPowerUpCollected()
    {
        RedPowerUp?.SelfDestroy();
        RedPowerUp = null;
        _redVelocity += new Vector2(1, 0) * POWER_PULL_FORCE;
        AudioSource?.PlayOneShot(PowerUpSound);
    }

    /// <summary>A pull on blue's end, from a swipe, a key or the computer: its first one only readies blue.</summary>
    public void OnBluePullDetected(Vector2 dir)
    {
        if (!InPlay || !TugOfWarRules.HasDirection(dir)) return;
        if (!_blueReady)
        {
            _blueReady = true;
            AudioSource?.PlayOneShot(ReadySound);
            UpdateTutorial();
            return;
        }
        if (_redReady) _blueVelocity += TugOfWarRules.PullImpulse(dir);
    }

    /// <summary>A pull on red's end, from a swipe, a key or the computer: its first one only readies red.</summary>
    public void OnRedPullDetected(Vector2 dir)
    {
        if (!InPlay || !TugOfWarRules.HasDirection(dir)) return;
        if (!_redReady)
        {
            _redReady = true;
            AudioSource?.PlayOneShot(ReadySound);
            UpdateTutorial();
            return;
        }
        if (_blueReady) _redVelocity += TugOfWarRules.PullImpulse(dir);
    }

    void UpdateTutorial()
    {
        if (_redReady)
        {
            Show(RedReadyIcon, true);
            Show(RedPullIndicator, false);
        }
        if (_blueReady)
        {
            Show(BlueReadyIcon, true);
            Show(BluePullIndicator, false);
        }
        if (_redReady && _blueReady && _hideTutorial == null) _hideTutorial = StartRoutine(HideTutorial());
    }

    IEnumerator HideTutorial()
    {
        yield return WaitInPlay(TUTORIAL_HIDE_DELAY);
        _hideTutorial = null;
        if (_redReady && _blueReady) TutorialContainer?.SetActive(false);
    }

    static void Show(Node? node, bool shown) => node?.SetActive(shown);
}
