using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// The air hockey table's controller: scores, the puck put back after each goal and the winner. Outside play
/// the game flow holds the table still.
/// </summary>
public class AirHockey : MiniGame
{
    const float RESET_DELAY = 1f;
    /// <summary>Where the puck is put back: in the half of the side that conceded.</summary>
    public const float RESET_X = 2f;

    public static AirHockey? Instance { get; private set; }

    public ZOLGame ZOLGame => Flow;
    public Ball? Ball { get; set; }
    public Paddle? BluePaddle { get; set; }
    public Paddle? RedPaddle { get; set; }
    public Text? BlueScoreText { get; set; }
    public Text? RedScoreText { get; set; }
    public int ScoreToWin { get; set; } = 7;
    public AudioClip? GameStartSound { get; set; }
    public AirHockeyAi? AirHockeyAi { get; set; }

    int _blueScore, _redScore;
    ZOL.Player _lastScorer = ZOL.Player.NONE;
    float _lastGoalAt = float.NegativeInfinity;

    public bool BallWillReset { get; private set; }
    public int BlueScore => _blueScore;
    public int RedScore => _redScore;

    /// <summary>How brightly the goal that <paramref name="scorer"/> just hit still flashes: 1 at the goal, 0 a second later.</summary>
    public float GoalFlash(ZOL.Player scorer) =>
        scorer == _lastScorer ? Mathf.Clamp01(1f - (Time.time - _lastGoalAt) / RESET_DELAY) : 0f;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        UpdateScores();
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnGameStart()
    {
        if (Flow.Mode == GameMode.PVE && AirHockeyAi != null)
        {
            var aiPaddle = Flow.PvePlayer == ZOL.Player.BLUE ? BluePaddle : RedPaddle;
            if (aiPaddle != null && Ball != null)
            {
                AirHockeyAi.StartAi(Flow.PvePlayer, Flow.PveDifficulty, aiPaddle, Ball);
                AirHockeyAi.Node.SetActive(true);
            }
        }
        StartCountdownThenPlay();
    }

    protected override void OnResume() => StartCountdownThenPlay();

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
        if (WinnerDeclared) return;
        if (_blueScore == ScoreToWin) DeclareWinner(ZOL.Player.BLUE);
        else if (_redScore == ScoreToWin) DeclareWinner(ZOL.Player.RED);
    }

    IEnumerator ResetBall(ZOL.Player scorer)
    {
        BallWillReset = true;
        // Play time: the puck stays in the net while paused and after the last goal.
        yield return WaitInPlay(RESET_DELAY);
        BallWillReset = false;
        if (Ball == null) yield break;
        var body = Ball.Body;
        body.Velocity = Vector2.Zero;
        body.Position = new Vector2(scorer == ZOL.Player.RED ? -RESET_X : RESET_X, 0);
        if (Ball.AudioSource != null)
        {
            Ball.AudioSource.Pitch = 1f;
            Ball.AudioSource.PlayOneShot(GameStartSound);
        }
    }
}
