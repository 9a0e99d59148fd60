using System.Globalization;
using System.Numerics;
using Zol.Platform;

namespace Zol.Football;

/// <summary>
/// The score and the match clock. 90 seconds of play show as 90 minutes: each second of play is a minute on the
/// clock. The clock runs only while the ball is in play, so goals and kick-offs do not shorten the match.
/// </summary>
public class Scoreboard : Component
{
    public const int GAME_DURATION = 90;
    const float MATCH_SECONDS_PER_SECOND = 60f;

    public Text? ScoreText { get; set; }
    public Text? TimeText { get; set; }
    /// <summary>The scorer's side of the board, jumping at a goal (optional).</summary>
    public Node? BlueBadge { get; set; }
    public Node? RedBadge { get; set; }

    readonly string[] _texts;
    // Summed in double: 2700 frames of a sixtieth of a second add up to 44.9995 in single precision, and the
    // clock would read 44:59 after 45 seconds of play.
    double _duration;
    int _blueScore, _redScore;

    public Action? OnTimesUp { get; set; }

    public Scoreboard()
    {
        _texts = new string[100];
        for (int i = 0; i < _texts.Length; i++) _texts[i] = i.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds of play so far.</summary>
    public float Duration => (float)_duration;

    public int BlueScore
    {
        get => _blueScore;
        set { _blueScore = value; UpdateScoreText(); }
    }

    public int RedScore
    {
        get => _redScore;
        set { _redScore = value; UpdateScoreText(); }
    }

    protected override void Start()
    {
        UpdateScoreText();
        UpdateTimeText();
    }

    public void UpdateScoreText()
    {
        if (ScoreText != null) ScoreText.text = string.Format(CultureInfo.InvariantCulture, "{0} - {1}", _blueScore, _redScore);
    }

    /// <summary>The clock's text for a time of play: minutes and seconds of match time, 90:00 at the end.</summary>
    public string ClockText(double duration)
    {
        double t = Math.Clamp(duration / GAME_DURATION, 0, 1);
        int minutes = (int)Math.Floor(t * GAME_DURATION);
        int seconds = (int)Math.Floor(t * GAME_DURATION * MATCH_SECONDS_PER_SECOND) % 60;
        return _texts[minutes] + ":" + _texts[seconds];
    }

    void UpdateTimeText()
    {
        if (TimeText != null) TimeText.text = ClockText(_duration);
    }

    protected internal override void Update()
    {
        var game = Football.Instance;
        if (game == null || !game.InPlay || game.State != Football.FootballState.Playing) return;
        _duration += Time.deltaTime;
        UpdateTimeText();
        if (_duration > GAME_DURATION) OnTimesUp?.Invoke();
    }

    /// <summary>The scorer's side of the board jumps.</summary>
    public void Celebrate(ZOL.Player scorer)
    {
        var badge = scorer == ZOL.Player.RED ? RedBadge : BlueBadge;
        if (badge == null) return;
        Tween.Complete(badge);
        badge.PunchScale(new Vector3(0.35f, 0.35f, 0), 0.5f, vibrato: 6).SetTarget(badge);
        if (ScoreText != null)
        {
            Tween.Complete(ScoreText.Node);
            ScoreText.Node.PunchScale(new Vector3(0.25f, 0.25f, 0), 0.5f, vibrato: 5).SetTarget(ScoreText.Node);
        }
    }
}
