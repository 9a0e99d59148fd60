using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// The air hockey table's controller: scores, the puck put back after each goal, the winner, and the physics
/// world held still outside play (before the countdown ends and while paused).
/// </summary>
public class AirHockey : Component
{
    const float RESET_DELAY = 1f;
    /// <summary>Where the puck is put back: in the half of the side that conceded.</summary>
    public const float RESET_X = 2f;

    public static AirHockey? Instance { get; private set; }

    public ZOLGame ZOLGame { get; private set; } = null!;
    public Ball? Ball { get; set; }
    public Paddle? BluePaddle { get; set; }
    public Paddle? RedPaddle { get; set; }
    public Text? BlueScoreText { get; set; }
    public Text? RedScoreText { get; set; }
    public int ScoreToWin { get; set; } = 7;
    public AudioClip? GameStartSound { get; set; }
    public AirHockeyAi? AirHockeyAi { get; set; }

    int _blueScore, _redScore;
    bool _winnerDeclared;
    ZOL.Player _lastScorer = ZOL.Player.NONE;
    float _lastGoalAt = float.NegativeInfinity;

    public bool BallWillReset { get; private set; }
    public int BlueScore => _blueScore;
    public int RedScore => _redScore;

    /// <summary>How brightly the goal that <paramref name="scorer"/> just hit still flashes: 1 at the goal, 0 a second later.</summary>
    public float GoalFlash(ZOL.Player scorer) =>
        scorer == _lastScorer ? Mathf.Clamp01(1f - (Time.time - _lastGoalAt) / RESET_DELAY) : 0f;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        ZOLGame = GetComponent<ZOLGame>() ?? throw new InvalidOperationException("AirHockey needs the ZOLGame on its node.");
        ZOLGame.SetOnGameStart(OnGameStart);
        ZOLGame.SetOnPause(OnPause);
        ZOLGame.SetOnResume(OnResume);
        UpdateScores();
        // Nothing moves before the countdown ends.
        Physics2D.autoSimulation = false;
    }

    protected override void OnDestroy()
    {
        Physics2D.autoSimulation = true;
        if (Instance == this) Instance = null;
    }

    void OnGameStart()
    {
        if (ZOLGame.Mode == GameMode.PVE && AirHockeyAi != null)
        {
            var aiPaddle = ZOLGame.PvePlayer == ZOL.Player.BLUE ? BluePaddle : RedPaddle;
            if (aiPaddle != null && Ball != null)
            {
                AirHockeyAi.StartAi(ZOLGame.PvePlayer, ZOLGame.PveDifficulty, aiPaddle, Ball);
                AirHockeyAi.Node.SetActive(true);
            }
        }
        StartCountdownThenPlay();
    }

    void OnPause() => Physics2D.autoSimulation = false;

    void OnResume() => StartCountdownThenPlay();

    void StartCountdownThenPlay()
    {
        if (ZOLGame.Countdown != null) ZOLGame.Countdown.StartCountdown(() => Physics2D.autoSimulation = true, 3);
        else Physics2D.autoSimulation = true;
    }

    public void AddScore(ZOL.Player player)
    {
        if (player == ZOL.Player.RED) _redScore++;
        else _blueScore++;
        _lastScorer = player == ZOL.Player.RED ? ZOL.Player.RED : ZOL.Player.BLUE;
        _lastGoalAt = Time.time;
        UpdateScores();
        // The number that changed jumps.
        var label = player == ZOL.Player.RED ? RedScoreText : BlueScoreText;
        if (label != null)
        {
            Tween.Complete(label.Node);
            label.Node.PunchScale(new Vector3(0.45f, 0.45f, 0), 0.45f, vibrato: 6).SetTarget(label.Node);
        }
        CheckForWinner();
        StartRoutine(ResetBall(player));
    }

    public void UpdateScores()
    {
        if (BlueScoreText != null) BlueScoreText.text = string.Format("{0}", _blueScore);
        if (RedScoreText != null) RedScoreText.text = string.Format("{0}", _redScore);
    }

    public void CheckForWinner()
    {
        if (_winnerDeclared) return;
        if (_blueScore == ScoreToWin) Declare(ZOL.Player.BLUE);
        else if (_redScore == ScoreToWin) Declare(ZOL.Player.RED);
    }

    void Declare(ZOL.Player winner)
    {
        _winnerDeclared = true;
        ZOLGame.Win(winner, ZOL.COMPLETE_GAME_SHOW_WINDOW_DELAY);
    }

    IEnumerator ResetBall(ZOL.Player scorer)
    {
        BallWillReset = true;
        yield return new WaitForSeconds(RESET_DELAY);
        BallWillReset = false;
        if (Ball == null) yield break;
        var body = Ball.Body;
        body.Velocity = Vector2.Zero;
        body.Position = new Vector2(scorer == ZOL.Player.RED ? -RESET_X : RESET_X, 0);
        if (ClipPlayer.SoundOn && Ball.AudioSource != null)
        {
            Ball.AudioSource.Pitch = 1f;
            Ball.AudioSource.PlayOneShot(GameStartSound);
        }
    }
}
