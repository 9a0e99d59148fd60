/*
 * Runs a Pong match through the hooks it overrides from MiniGame: creation, start, pause, resume,
 * game over and leaving the scene. A point enters through AddScore, which raises a count,
 * refreshes the labels and lets CheckForWinner end the match. Fire mode enters through
 * SetFireMode, whose routine drives the ball, the shake and the growing fire together. The
 * _fireMode flag survives a pause, so OnResume knows whether to start the shake again.
 */
using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Pong;

/// <summary>
/// The Pong table's controller: scores and the winner, and fire mode — the burning ball, the shaking table
/// and the fire spreading from the ball until the next point. Outside play the game flow holds the table still.
/// </summary>
public class Pong : MiniGame
{
    const float SHAKE_FOREVER = 10000f;
    const float SHAKE_INTENSITY = 0.025f;
    /// <summary>
    /// At 35 the unit disc drawn by PongScene.DrawFire covers the table wherever the ball caught
    /// fire: its wobble leaves a radius of at least 0.9 × 35 = 31.5, and the table's diagonal is
    /// about 21. DrawFire also brings its edge flames to full height at this scale, so change the
    /// two together.
    /// </summary>
    const float FIRE_BACKGROUND_SCALE = 35f;
    const float FIRE_FREEZE = 1f;

    public static Pong? Instance { get; private set; }

    public ZOLGame ZOLGame => Flow;
    public Ball? Ball { get; set; }
    public Paddle? BluePaddle { get; set; }
    public Paddle? RedPaddle { get; set; }
    public int ScoreToWin { get; set; } = 5;
    protected override int StandardPointsTarget => ScoreToWin;
    public Text? BlueScoreText { get; set; }
    public Text? RedScoreText { get; set; }
    public AudioClip? GameStartSound { get; set; }
    public AudioClip? FireStartSound { get; set; }
    public ScreenShake? ScreenShaker { get; set; }
    public Node? GameWorld { get; set; }
    public Node? FireModeBackground { get; set; }
    public PongAi? PongAi { get; set; }

    ClipPlayer? _audioSource;
    int _blueScore, _redScore;
    bool _fireMode;

    public bool IsFireMode => _fireMode;
    public int BlueScore => _blueScore;
    public int RedScore => _redScore;

    protected override void OnCreated()
    {
        // An earlier controller that is still alive gives way, so Instance points at the newest
        // table.
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        _audioSource = GetComponent<ClipPlayer>();
        UpdateScores();
        if (ScreenShaker != null && GameWorld != null) ScreenShaker.SetShakeTransform(GameWorld);
        if (FireModeBackground != null) FireModeBackground.LocalScale = Vector3.Zero;
    }

    protected override void OnSceneLeft()
    {
        // A replaced controller can leave after its successor has taken Instance, and must not
        // clear it then.
        if (Instance == this) Instance = null;
    }

    protected override void OnGameStart()
    {
        if (Flow.Mode == GameMode.PVE && PongAi != null && Ball != null)
        {
            // PvePlayer is the computer's side here: BLUE hands it the left bat, anything else the
            // right. StartAi then turns off that bat's own input.
            var aiPaddle = Flow.PvePlayer == ZOL.Player.BLUE ? BluePaddle : RedPaddle;
            if (aiPaddle != null)
            {
                PongAi.StartAi(aiPaddle, Ball, Flow.PveDifficulty);
                PongAi.Node.SetActive(true);
            }
        }
        StartCountdownThenPlay();
    }

    protected override void OnPause()
    {
        Ball?.Pause();
        // The table stands still behind the pause window.
        ScreenShaker?.StopShaking();
    }

    protected override void OnResume() => StartCountdownThenPlay(() =>
    {
        Ball?.Resume();
        // Pausing stopped the shake but left _fireMode set, so it restarts here, once the
        // countdown is over.
        if (_fireMode) ScreenShaker?.Shake(SHAKE_FOREVER, SHAKE_INTENSITY, 0);
    });

    protected override void OnGameOver() => Ball?.Pause();

    public void AddScore(ZOL.Player player)
    {
        if (WinnerDeclared) return;
        // Any value but RED, NONE included, scores for blue.
        if (player == ZOL.Player.RED) _redScore++;
        else _blueScore++;
        UpdateScores();
        // The number that changed jumps.
        var label = player == ZOL.Player.RED ? RedScoreText : BlueScoreText;
        if (label != null)
        {
            // Finishing a punch that is still running lets the next one start from the label's
            // resting scale.
            Tween.Complete(label.Node);
            label.Node.PunchScale(new Vector3(0.45f, 0.45f, 0), 0.45f, vibrato: 6).SetTarget(label.Node);
        }
        CheckForWinner();
    }

    public void UpdateScores()
    {
        if (BlueScoreText != null) BlueScoreText.text = string.Format("{0}", _blueScore);
        if (RedScoreText != null) RedScoreText.text = string.Format("{0}", _redScore);
    }

    public void CheckForWinner()
    {
        if (WinnerDeclared) return;
        // Equality is enough because AddScore raises one count by one and checks straight away:
        // with a target of 5, the fifth point matches exactly.
        ZOL.Player winner = _blueScore == PointsTarget ? ZOL.Player.BLUE : _redScore == PointsTarget ? ZOL.Player.RED : ZOL.Player.NONE;
        if (winner != ZOL.Player.NONE) DeclareWinner(winner);
    }

    public void SetFireMode(bool fireMode) => StartRoutine(FireModeRoutine(fireMode));

    IEnumerator FireModeRoutine(bool fireMode)
    {
        // Asking for the current mode again changes nothing, so the fire does not restart from
        // zero.
        if (fireMode == _fireMode) yield break;
        _fireMode = fireMode;
        Ball?.SetFireMode(fireMode);
        if (!fireMode)
        {
            ScreenShaker?.StopShaking();
            if (FireModeBackground != null)
            {
                // Without this a fire still growing would go on scaling up after the reset to
                // zero.
                Tween.Kill(FireModeBackground);
                FireModeBackground.LocalScale = Vector3.Zero;
            }
            yield break;
        }
        ScreenShaker?.Shake(SHAKE_FOREVER, SHAKE_INTENSITY, 0);
        if (FireModeBackground != null)
        {
            FireModeBackground.LocalScale = Vector3.Zero;
            if (Ball != null)
                FireModeBackground.Position = new Vector3(Ball.Node.Position.XY(), FireModeBackground.Position.Z);
            FireModeBackground.TweenScale(FIRE_BACKGROUND_SCALE, 1f).SetEase(Ease.InSine);
        }
        // The ball freezes for a moment of play as it catches fire.
        Flow.HoldPhysics(true);
        yield return WaitInPlay(FIRE_FREEZE);
        Flow.HoldPhysics(false);
        PlayFireStartSound();
    }

    public void PlayFireStartSound()
    {
        if (_audioSource == null) return;
        _audioSource.Pitch = 1f;
        _audioSource.PlayOneShot(FireStartSound);
    }

    public void PlayGameStartSound()
    {
        if (_audioSource == null) return;
        _audioSource.Pitch = 1f;
        _audioSource.PlayOneShot(GameStartSound);
    }
}
