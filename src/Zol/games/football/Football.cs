using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Football;

/// <summary>
/// The football match: a 90-second clock of play, goals and the kick-off after each, the final whistle and the
/// winner. Outside play the game flow holds the pitch still; the clock counts only while the ball is in play.
/// </summary>
public class Football : MiniGame
{
    public enum FootballState { KickOff = 0, Playing = 1, GoalScored = 2, GameEnded = 3 }

    // Narrow windows show more of the pitch: below this aspect the camera widens towards NARROW_HALF_HEIGHT.
    const float WIDE_ASPECT = 1.64f;
    const float ASPECT_RANGE = 0.64f;
    const float WIDE_HALF_HEIGHT = 5f;
    const float NARROW_HALF_HEIGHT = 8.5f;

    const float CELEBRATION = 3f;
    const float BEFORE_RESET = 1f;
    const float BEFORE_WHISTLE = 2f;
    /// <summary>How far from the centre the ball waits at a kick-off, on the side that conceded.</summary>
    public const float KICK_OFF_DISTANCE = 2f;
    /// <summary>Seconds between the final whistle and the game-over window.</summary>
    public const float RESULT_DELAY = 3f;
    const float TIMES_UP_FADE = 0.5f;
    // The fade out begins this long after the fade in did, before the game-over window opens.
    const float TIMES_UP_SHOWN = 2f;

    public static Football? Instance { get; private set; }

    public Scoreboard? Scoreboard { get; set; }
    public FootballBall? Ball { get; set; }
    public FootballPlayer? BluePlayer { get; set; }
    public FootballPlayer? RedPlayer { get; set; }
    public FootballGoalText? GoalText { get; set; }
    public Node? TimesUpTextsParent { get; set; }
    public FootballAi? FootbalAi { get; set; }
    public AudioClip? BallHitClip { get; set; }
    public AudioClip? WhistleClip { get; set; }
    public AudioClip? GoalCheerClip { get; set; }
    /// <summary>Bursts in each goal (in the scorer's colour, from the net it went into).</summary>
    public ParticleEffect? BlueConfetti { get; set; }
    public ParticleEffect? RedConfetti { get; set; }
    /// <summary>Each side's move keys drawn in its corner, and the computer's face on its chip.</summary>
    public Node? BlueKeys { get; set; }
    public Node? RedKeys { get; set; }
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    public FootballState State { get; private set; } = FootballState.KickOff;
    public bool InputAllowed { get; private set; }

    ClipPlayer? _audioSource;
    Vector3 _bluePlayerInitialPosition, _redPlayerInitialPosition;
    float _bluePlayerInitialRotation, _redPlayerInitialRotation;

    public ClipPlayer? AudioSource => _audioSource;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        _audioSource = GetComponent<ClipPlayer>();
        // The pitch follows its own camera rule; the kit's fit only holds the field it must keep in view.
        if (Camera.main?.GetComponent<CameraFit>() is { } fit)
        {
            fit.Enabled = false;
            fit.FieldHalfSize = FootballScene.FieldHalfSize;
        }
        FitCamera();
    }

    float _fittedAspect;

    // A window resized in play gets the view a window of that shape starts with.
    protected internal override void Update()
    {
        float aspect = (float)Screen.width / Screen.height;
        if (aspect != _fittedAspect) FitCamera();
    }

    /// <summary>The camera's half-height for a drawing area of this aspect (width / height), or null to keep the scene's.</summary>
    public static float? HalfHeightFor(float aspect)
    {
        if (aspect >= WIDE_ASPECT) return null;
        return Mathf.Lerp(WIDE_HALF_HEIGHT, NARROW_HALF_HEIGHT, Mathf.Clamp01((WIDE_ASPECT - aspect) / ASPECT_RANGE));
    }

    void FitCamera()
    {
        var camera = Camera.main;
        if (camera == null) return;
        _fittedAspect = (float)Screen.width / Screen.height;
        camera.OrthographicSize = HalfHeightFor(_fittedAspect) ?? FootballScene.CAMERA_HALF_HEIGHT;
    }

    protected override void Start()
    {
        if (BluePlayer != null)
        {
            _bluePlayerInitialPosition = BluePlayer.Node.Position;
            _bluePlayerInitialRotation = BluePlayer.Node.Rotation;
        }
        if (RedPlayer != null)
        {
            _redPlayerInitialPosition = RedPlayer.Node.Position;
            _redPlayerInitialRotation = RedPlayer.Node.Rotation;
        }
        if (Scoreboard != null) Scoreboard.OnTimesUp = OnTimesUp;
        TimesUpTextsParent?.SetActive(false);
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnGameStart()
    {
        InputAllowed = true;
        State = FootballState.Playing;
        if (Flow.Mode == GameMode.PVE && FootbalAi != null)
        {
            FootbalAi.Node.SetActive(true);
            FootbalAi.StartAi(Flow.PvePlayer, Flow.PveDifficulty);
            // A finger on the computer's half steers nothing there, and its keys are not shown.
            bool red = Flow.PvePlayer == ZOL.Player.RED;
            (red ? RedPlayer : BluePlayer)?.Joystick?.Node.SetActive(false);
            (red ? RedKeys : BlueKeys)?.SetActive(false);
            (red ? RedComputerBadge : BlueComputerBadge)?.SetActive(true);
        }
        PlayClip(WhistleClip);
    }

    public void PlayClip(AudioClip? clip)
    {
        if (_audioSource == null) return;
        _audioSource.Pitch = 1f;
        _audioSource.PlayOneShot(clip);
    }

    public void PlayBallHit() => PlayClip(BallHitClip);

    /// <summary><paramref name="player"/> scored; only a goal in open play counts.</summary>
    public void OnGoalScored(ZOL.Player player)
    {
        if (State != FootballState.Playing || WinnerDeclared) return;
        StartRoutine(GoalRoutine(player));
    }

    IEnumerator GoalRoutine(ZOL.Player scorer)
    {
        State = FootballState.GoalScored;
        if (Scoreboard != null)
        {
            if (scorer == ZOL.Player.RED) Scoreboard.RedScore++;
            else Scoreboard.BlueScore++;
            Scoreboard.UpdateScoreText();
            Scoreboard.Celebrate(scorer);
        }
        GoalText?.ShowAnimation(scorer);
        // The net it went into: the one the other side defends.
        var confetti = scorer == ZOL.Player.RED ? BlueConfetti : scorer == ZOL.Player.BLUE ? RedConfetti : null;
        if (confetti != null)
        {
            var colour = scorer == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor;
            confetti.StartColor = colour;
            confetti.StartColorMax = Color.Lerp(colour, Color.White, 0.6f);
            confetti.Play();
        }
        PlayClip(GoalCheerClip);
        yield return WaitInPlay(CELEBRATION);

        State = FootballState.KickOff;
        InputAllowed = false;
        yield return WaitInPlay(BEFORE_RESET);

        // Everyone back in place and standing still: a footballer still running when it was put back would
        // otherwise carry on into the ball before the whistle.
        BluePlayer?.ResetToOriginal();
        RedPlayer?.ResetToOriginal();
        BluePlayer?.StopMoving();
        RedPlayer?.StopMoving();
        Ball?.ResetToPosition(KickOffSpot(scorer));
        yield return WaitInPlay(BEFORE_WHISTLE);

        PlayClip(WhistleClip);
        InputAllowed = true;
        State = FootballState.Playing;
    }

    /// <summary>Where the ball waits after <paramref name="scorer"/>'s goal: on the side of the footballer that conceded.</summary>
    public Vector2 KickOffSpot(ZOL.Player scorer)
    {
        var conceding = scorer switch
        {
            ZOL.Player.RED => BluePlayer,
            ZOL.Player.BLUE => RedPlayer,
            _ => null,
        };
        if (conceding == null) return new Vector2(KICK_OFF_DISTANCE, 0);
        float x = conceding.Node.Position.X;
        return new Vector2(KICK_OFF_DISTANCE * (x < 0 ? -1 : 1), 0);
    }

    /// <summary>Where a footballer stood at the first activation.</summary>
    public (Vector3 position, float rotation) InitialPlaceOf(ZOL.Player side) => side == ZOL.Player.RED
        ? (_redPlayerInitialPosition, _redPlayerInitialRotation)
        : (_bluePlayerInitialPosition, _bluePlayerInitialRotation);

    public void OnTimesUp()
    {
        if (State == FootballState.GameEnded) return;
        State = FootballState.GameEnded;
        int blue = Scoreboard?.BlueScore ?? 0, red = Scoreboard?.RedScore ?? 0;
        var winner = blue > red ? ZOL.Player.BLUE : red > blue ? ZOL.Player.RED : ZOL.Player.NONE;
        DeclareWinner(winner, RESULT_DELAY);
        if (TimesUpTextsParent != null)
        {
            TimesUpTextsParent.SetActive(true);
            foreach (var text in TimesUpTextsParent.GetComponentsInChildren<Text>())
            {
                Tween.Kill(text);
                text.Color = text.Color.WithAlpha(0f);
                text.TweenAlpha(1f, TIMES_UP_FADE).SetTarget(text);
                text.TweenAlpha(0f, TIMES_UP_FADE).SetDelay(TIMES_UP_SHOWN).SetTarget(text);
            }
        }
        PlayClip(WhistleClip);
    }
}
