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
    /// <summary>A puck lying still this long on the centre line, where neither side may be able to play it, is put back.</summary>
    const float STALL_SECONDS = 3f;
    const float RESTING_SPEED = 0.3f;
    // How close a puck must be to count as touching something that holds it in place.
    const float TOUCH = 0.1f;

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
    protected override int StandardPointsTarget => ScoreToWin;
    public AudioClip? GameStartSound { get; set; }
    public AirHockeyAi? AirHockeyAi { get; set; }

    int _blueScore, _redScore;
    float _stalledFor;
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

    protected internal override void FixedUpdate()
    {
        if (!InPlay || BallWillReset || Ball == null)
        {
            _stalledFor = 0;
            return;
        }
        // On the centre line the computer only waits, and a puck resting there may be out of both mallets'
        // reach: after a while it is put back as after a goal, in the computer's half (or either, between two).
        var p = Ball.Node.Position.XY();
        bool onLine = MathF.Abs(p.X) < AirHockeyScene.PUCK_RADIUS + AirHockeyScene.PADDLE_RADIUS;
        _stalledFor = onLine && Ball.Velocity.Length() < RESTING_SPEED ? _stalledFor + Time.fixedDeltaTime : 0;
        if (_stalledFor < STALL_SECONDS) return;
        _stalledFor = 0;
        var towards = ComputerSide != ZOL.Player.NONE ? PlayerUtil.GetOther(ComputerSide)
            : Random.Shared.Next(2) == 0 ? ZOL.Player.BLUE : ZOL.Player.RED;
        StartRoutine(ResetBall(towards));
    }

    /// <summary>
    /// Where a mallet moving from <paramref name="from"/> towards <paramref name="to"/> may go: a mallet never
    /// drives the puck into something that holds it (the other mallet, a rail), where it would sink into the
    /// puck (nothing pushes a moved mallet back) and play would stall; it stops where it touches such a pinned
    /// puck instead. A free puck is simply hit.
    /// </summary>
    public Vector2 LimitMove(Paddle mover, Vector2 from, Vector2 to)
    {
        if (Ball == null) return to;
        var puck = Ball.Node.Position.XY();
        float contact = mover.Radius + AirHockeyScene.PUCK_RADIUS;
        float dTo = Vector2.Distance(to, puck);
        if (dTo >= contact || !IsPinned(mover, puck)) return to;
        float dFrom = Vector2.Distance(from, puck);
        // Already touching: it may move away or along, never further in.
        if (dFrom <= contact) return dTo >= dFrom ? to : from;
        // Otherwise it comes as far as touching: the first point of the path at the contact distance.
        var d = to - from;
        var f = from - puck;
        float a = Vector2.Dot(d, d), b = 2 * Vector2.Dot(f, d), c = Vector2.Dot(f, f) - contact * contact;
        float disc = MathF.Max(0, b * b - 4 * a * c);
        float t = a > 0 ? Math.Clamp((-b - MathF.Sqrt(disc)) / (2 * a), 0, 1) : 0;
        return from + d * t;
    }

    bool IsPinned(Paddle mover, Vector2 puck)
    {
        var other = mover == BluePaddle ? RedPaddle : BluePaddle;
        if (other != null && Vector2.Distance(other.Position, puck) < other.Radius + AirHockeyScene.PUCK_RADIUS + TOUCH) return true;
        foreach (var hit in Physics2D.OverlapCircleAll(puck, AirHockeyScene.PUCK_RADIUS + TOUCH))
            if (!hit.IsTrigger && hit.Node != Ball!.Node && hit.GetComponent<Paddle>() == null) return true;
        return false;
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
        if (WinnerDeclared) return;
        if (_blueScore == PointsTarget) DeclareWinner(ZOL.Player.BLUE);
        else if (_redScore == PointsTarget) DeclareWinner(ZOL.Player.RED);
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
