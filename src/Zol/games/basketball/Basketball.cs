/*
 * Runs the contest from the first placement to the winner. The ball reports through callbacks:
 * OnPoint plays the effects and counts a score, and OnBallOutOfBounds ends the throw, counts a
 * miss if nothing was counted yet, switches the turn and places hoop and ball anew. OnTurnChanged,
 * called by the turn system, turns gravity and hoop towards the new thrower and opens the next
 * throw for counting. Limits, placements and winning come from BasketballRules, while scores,
 * throws and level are kept here.
 */
using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Basketball;

/// <summary>
/// The shooting contest: players take turns at a hoop that stands at the far end from the thrower, gravity
/// pulling towards the thrower's own edge (blue's left, red's right). Each has 10 throws; a side wins as soon as
/// the other can no longer catch up, and a tie after all throws gives one more throw each. From the seventh
/// placement the hoop moves, faster as the game goes on, while the aiming dots shorten and then go.
/// </summary>
public class Basketball : MiniGame
{
    public const int MAX_PREDICTIONS = BasketballBall.MAX_PREDICTIONS;
    public const float START_DELAY = 0.3f;
    public const float RESUME_DELAY = 0.5f;
    public const float RESULT_DELAY = 2f;
    public const float TURN_START_VOLUME = 0.7f;
    public const float MATCH_POINT_FADE = 4f;
    /// <summary>The sudden-death notice stays this long, then fades.</summary>
    public const float SUDDEN_DEATH_SHOWN = 1.5f, SUDDEN_DEATH_FADE = 1f;

    public static Basketball? Instance { get; private set; }

    /// <summary>
    /// Four times 9.81, applied sideways: x is −39.24 on blue's turn and +39.24 on red's.
    /// </summary>
    public float GravityForce { get; set; } = 39.24f;
    public int BlueGravity { get; set; } = -1;
    public int RedGravity { get; set; } = 1;

    /// <summary>
    /// Starts at 10 and grows by one at each tie that calls for an extra throw.
    /// </summary>
    int _totalThrowsPerPlayer = 10;
    int _blueThrows, _redThrows;
    int _blueScore, _redScore;
    /// <summary>
    /// Number of placements made so far, over both sides; the first placement is made with level 0.
    /// </summary>
    int _level;
    /// <summary>
    /// True once the current throw has its outcome. RegisterPoint sets it and only a turn change
    /// clears it, so a throw counts once.
    /// </summary>
    bool _pointRegistered;

    public Node? GameWorld { get; set; }
    public BasketballBall? Ball { get; set; }
    public Node? Hoop { get; set; }
    public Node? NetContainer { get; set; }
    public SpriteRenderer? HoopEffect { get; set; }
    public TurnSystem4? TurnSystem { get; set; }
    public BasketballScore? BlueBasketballScore { get; set; }
    public BasketballScore? RedBasketballScore { get; set; }
    public Text? BlueMatchPointText { get; set; }
    public Text? RedMatchPointText { get; set; }
    /// <summary>Shown over the court when a tie after all throws gives one more throw each: the notice and its card.</summary>
    public Text? SuddenDeathText { get; set; }
    public CanvasGroup? SuddenDeathBanner { get; set; }
    public Text? BlueScoreText { get; set; }
    public Text? RedScoreText { get; set; }
    public AudioClip? TurnStartSound { get; set; }
    /// <summary>The camera's background between flashes.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>The randomness of the placements (settable, so a test can replay a game).</summary>
    public Random Random { get; set; } = Random.Shared;

    ScreenShake? _screenShake;
    ClipPlayer? _audioSource;

    public int TotalThrowsPerPlayer => _totalThrowsPerPlayer;
    public int BlueThrows => _blueThrows;
    public int RedThrows => _redThrows;
    public int BlueScore => _blueScore;
    public int RedScore => _redScore;
    public int Level => _level;
    public bool PointRegistered => _pointRegistered;
    /// <summary>The last placement, its side and the hoop's motion.</summary>
    public HoopPlacement LastPlacement { get; private set; }
    public ZOL.Player Thrower => TurnSystem?.Current ?? ZOL.Player.NONE;

    protected override void OnCreated()
    {
        // Only one game may be live, so an earlier one that still exists is destroyed before this
        // one takes its place.
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        _screenShake = GetComponent<ScreenShake>();
        if (_screenShake != null && GameWorld != null) _screenShake.SetShakeTransform(GameWorld);
        _audioSource = GetComponent<ClipPlayer>();
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener += OnTurnChanged;
        if (Ball != null)
        {
            // The ball gets functions, not values, for play state, thrower and controls, so it
            // reads the current ones whenever it asks.
            Ball.OnBallOutOfBounds = OnBallOutOfBounds;
            Ball.OnPoint = OnPoint;
            Ball.InGame = () => InPlay;
            Ball.Thrower = () => Thrower;
            Ball.Controls = ControlsOf;
        }
        foreach (var label in new[] { BlueMatchPointText, RedMatchPointText })
            if (label != null) label.Color = Color.White.WithAlpha(0f);
        if (SuddenDeathBanner != null) SuddenDeathBanner.Alpha = 0f;
        UpdateScoreTexts();
    }

    protected override void OnSceneLeft()
    {
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener -= OnTurnChanged;
        // The world's pull is shared by every scene: give the next one the usual downward gravity.
        Physics2D.gravity = new Vector2(0, -9.81f);
        // A newer game may already have taken Instance; in that case it must stay.
        if (Instance == this) Instance = null;
    }

    // The first thrower and placement show during the countdown; the ball is handed over just after "GO".
    protected override void OnGameStart()
    {
        // The turn is drawn first because the placement depends on who throws.
        TurnSystem?.Randomize();
        RandomizeHoopAndBall();
        StartCountdownThenPlay(() => StartRoutine(ResetBallAfter(START_DELAY)));
    }

    IEnumerator ResetBallAfter(float seconds)
    {
        yield return WaitInPlay(seconds);
        Ball?.Reset();
    }

    /// <summary>
    /// Throwing stays off until OnResume has waited its half second, so the tap that resumes the
    /// game does not also start a throw.
    /// </summary>
    protected override void OnPause()
    {
        if (Ball == null) return;
        Ball.CanThrow = false;
        // An aim held across the pause is dropped: the hold starts again after it.
        Ball.CancelAim();
    }

    protected override void OnResume() => StartRoutine(AllowThrowAfter(RESUME_DELAY));

    IEnumerator AllowThrowAfter(float seconds)
    {
        yield return WaitInPlay(seconds);
        // Tested after the wait, because the game may have been won or paused again in the
        // meantime.
        if (Ball != null && !WinnerDeclared && Flow.GetState() == ZOLGame.GameState.InGame) Ball.CanThrow = true;
    }

    public void OnTurnChanged(ZOL.Player from, ZOL.Player to)
    {
        _pointRegistered = false;
        // Anything but red, including no side, gets blue's gravity.
        SetGravity(new Vector2(GravityForce * (to == ZOL.Player.RED ? RedGravity : BlueGravity), 0));
        if (Hoop != null)
        {
            var scale = Hoop.LocalScale;
            // The size is taken without its sign before the flip, so repeated calls for the same
            // side give the same result.
            float y = MathF.Abs(scale.Y);
            Hoop.LocalScale = scale with { Y = to == ZOL.Player.RED ? -y : y };
        }
        if (BasketballRules.IsMatchPoint(_blueScore, _redScore, _blueThrows, _redThrows, _totalThrowsPerPlayer))
        {
            // The rule is asked about the whole score, and the label shown is that of the side
            // about to throw.
            var label = to == ZOL.Player.RED ? RedMatchPointText : to == ZOL.Player.BLUE ? BlueMatchPointText : null;
            if (label != null)
            {
                // Stops an earlier fade, which would otherwise go on dimming the label just set to
                // full white.
                Tween.Kill(label);
                label.Color = Color.White;
                label.TweenColor(Color.White.WithAlpha(0f), MATCH_POINT_FADE).SetEase(Ease.Linear).SetTarget(label);
            }
        }
    }

    public void SetGravity(Vector2 gravity) => Physics2D.gravity = gravity;

    /// <summary>
    /// Call this after the turn is settled, since it reads Thrower. It also raises the level, so
    /// each call moves the game on by one step.
    /// </summary>
    public void RandomizeHoopAndBall()
    {
        var thrower = Thrower;
        var placement = BasketballRules.Place(thrower, _level, Random);
        LastPlacement = placement;
        if (Hoop != null)
        {
            var scale = Hoop.LocalScale;
            Hoop.LocalScale = scale with { X = placement.Side * MathF.Abs(scale.X) };
            // The endless hoop motion must end before the new position is set, or it would carry
            // the hoop back to its old path.
            Tween.Kill(Hoop);
            Hoop.Position = new Vector3(placement.Hoop, BasketballRules.HOOP_Z);
        }
        Ball?.PlaceAt(placement.Ball);
        _level++;
        // With a ball present, a placement that shortens the aiming dots starts no hoop motion,
        // even if it has one.
        if (placement.DropsPredictions && Ball != null)
            Ball.BasketballPrediction.Predictions -= BasketballRules.PREDICTION_DROP;
        else if (placement.Motion is { } motion && Hoop != null)
            Hoop.TweenPosition(motion.Target, motion.LegSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(Hoop);
    }

    /// <summary>
    /// Only shows and counts the score. The turn passes later, when the ball leaves the court, and
    /// the miss reported there is then ignored.
    /// </summary>
    public void OnPoint()
    {
        var camera = Camera.main;
        if (camera != null)
        {
            Tween.Kill(camera);
            // Back to the resting colour first: the two yoyo loops return to the colour they start
            // from, which could be that of an unfinished flash.
            camera.BackgroundColor = Background;
            camera.TweenBackgroundColor(new Color(0.3f, 0.3f, 0.3f, 1f), 0.1f).SetDelay(0.1f).SetLoops(2, LoopType.Yoyo).SetTarget(camera);
        }
        if (NetContainer != null)
        {
            Tween.Kill(NetContainer);
            // From its rest shape, even when the last squash was cut short.
            var scale = NetContainer.LocalScale with { Y = 1f };
            NetContainer.LocalScale = scale;
            NetContainer.TweenScale(scale with { Y = 0.6f }, 0.1f).SetDelay(0.1f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetTarget(NetContainer);
        }
        _screenShake?.Shake(0.05f, 0.3f, 0.1f);
        if (HoopEffect != null)
        {
            var effect = HoopEffect;
            Tween.Kill(effect);
            // Two targets need two kills: the delayed start and the fade belong to the effect, the
            // growth to its node.
            Tween.Kill(effect.Node);
            effect.Color = Color.White;
            effect.Node.LocalScale = Vector3.One;
            effect.Node.SetActive(false);
            Tween.Delayed(0.1f, () =>
            {
                effect.Node.SetActive(true);
                effect.TweenColor(Color.White.WithAlpha(0f), 0.3f).SetTarget(effect).OnComplete(() => effect.Node.SetActive(false));
                effect.Node.TweenScale(3f, 0.3f).SetTarget(effect.Node);
            }, effect);
        }
        RegisterPoint(true);
    }

    public void OnBallOutOfBounds()
    {
        // Must come before the switch: it uses the current thrower, and the switch reopens
        // counting.
        RegisterPoint(false);
        Ball?.Reset();
        if (Flow.GetState() == ZOLGame.GameState.InGame)
        {
            // Switch before placing, so that the hoop and ball are set for the new thrower.
            TurnSystem?.Switch();
            RandomizeHoopAndBall();
        }
        if (_audioSource != null)
        {
            _audioSource.Volume = TURN_START_VOLUME;
            _audioSource.PlayOneShot(TurnStartSound);
            _audioSource.Volume = 1f;
        }
    }

    public void RegisterPoint(bool point)
    {
        if (_pointRegistered) return;
        _pointRegistered = true;
        // Every thrower other than red is counted as blue.
        bool red = Thrower == ZOL.Player.RED;
        if (red)
        {
            _redThrows++;
            if (point) _redScore++;
        }
        else
        {
            _blueThrows++;
            if (point) _blueScore++;
        }
        (red ? RedBasketballScore : BlueBasketballScore)?.AddOutcome(point ? BasketballScore.ThrowOutcome.Point : BasketballScore.ThrowOutcome.Miss);
        UpdateScoreTexts();
        // Runs after the throw is added, so the rules see the finished count.
        CheckForWinner();
    }

    /// <summary>
    /// A win stops the hoop and blocks throwing. Otherwise a tie may raise the limit, for example
    /// from 10 to 11, and further ties to 12 and on, with one place freed in both score rows each
    /// time.
    /// </summary>
    public void CheckForWinner()
    {
        int n = _totalThrowsPerPlayer;
        var winner = BasketballRules.Winner(_blueScore, _redScore, _blueThrows, _redThrows, n);
        if (winner != ZOL.Player.NONE)
        {
            DeclareWinner(winner, RESULT_DELAY);
            if (Hoop != null) Tween.Kill(Hoop);
            if (Ball != null) Ball.CanThrow = false;
            return;
        }
        if (BasketballRules.NeedsExtraThrow(_blueScore, _redScore, _blueThrows, _redThrows, n))
        {
            _totalThrowsPerPlayer = n + 1;
            BlueBasketballScore?.FreeUpOne();
            RedBasketballScore?.FreeUpOne();
            if (SuddenDeathBanner is { } notice)
            {
                // A second tie may come while the notice is still fading, so the old fade is
                // stopped and it shows in full again.
                Tween.Kill(notice);
                notice.Alpha = 1f;
                notice.TweenAlpha(0f, SUDDEN_DEATH_FADE).SetDelay(SUDDEN_DEATH_SHOWN).SetTarget(notice);
            }
        }
    }

    /// <summary>
    /// Also called from OnCreated, so both labels read 0 before the first throw; a missing label is
    /// skipped.
    /// </summary>
    void UpdateScoreTexts()
    {
        if (BlueScoreText != null) BlueScoreText.text = _blueScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (RedScoreText != null) RedScoreText.text = _redScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
