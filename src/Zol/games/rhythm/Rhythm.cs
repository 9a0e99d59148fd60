using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Rhythm;

/// <summary>
/// Two lanes of lines to a song of the game's own: each player taps the row of every beat as its line
/// crosses their buttons (2 points; a tap on nothing costs 1, never below 0). Play lasts 50 s, the song fades
/// over the last 3 s, the lines on their way run out, and the higher score wins. The song is rendered on a
/// worker when the scene opens; the play clock follows the song's position, so the lines stay on its beat.
/// </summary>
public sealed class Rhythm : MiniGame
{
    public const float GAME_DURATION = 50f;
    public const float MUSIC_FADE_OUT_DURATION = 3f;
    public const int HIT_POINTS = 2;
    public const int MISS_POINTS = 1;
    /// <summary>Seconds of the score display: before the labels grow, while they grow, and after.</summary>
    public const float SCORES_PAUSE = 0.5f, SCORES_GROW = 0.5f, SCORES_HOLD = 2f;
    public const float SCORES_GROWN_SCALE = 1.6f;
    public const float WIN_DELAY = 2f;
    /// <summary>How far the song may be from the play clock before the clock jumps to it instead of easing.</summary>
    const float RESYNC_LIMIT = 0.25f;
    const float SYNC_RATE = 0.2f;

    int _redScore, _blueScore;
    float _timeElapsed;
    bool _gameOverCoroutineStarted, _musicFadeOutStarted, _musicStarted;
    AudioLoadRequest? _trackRequest;
    readonly List<(RhythmButton row, int matched)> _aiTaps = new();

    // Scene content.
    public RhythmLaneView? BlueRhythmBeats { get; set; }
    public RhythmLaneView? RedRhythmBeats { get; set; }
    public Text? BlueScoreText { get; set; }
    public Text? RedScoreText { get; set; }
    /// <summary>The score pills that grow at the end (the labels' holders).</summary>
    public Node? BlueScorePanel { get; set; }
    public Node? RedScorePanel { get; set; }
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }
    /// <summary>Plays the song; it holds while the game's clock stands still.</summary>
    public AudioSource? Music { get; set; }
    /// <summary>The lanes' randomness (which row each line carries); the computer's is its own.</summary>
    public Random Random { get; set; } = new();
    public Random AiRandom { get; set; } = new();
    /// <summary>Makes the song (tests may give a shorter one).</summary>
    public Func<AudioClip?> MakeTrack { get; set; } = RhythmTrack.MakeClip;

    public RhythmLane? RedLane { get; private set; }
    public RhythmLane? BlueLane { get; private set; }
    public RhythmAi? RhythmAi { get; private set; }
    public int RedScore => _redScore;
    public int BlueScore => _blueScore;
    public float TimeElapsed => _timeElapsed;
    public bool MusicFadeOutStarted => _musicFadeOutStarted;
    public bool GameOverStarted => _gameOverCoroutineStarted;
    public bool TrackReady => Music?.Clip != null;

    static bool MusicOn => Database.Settings.GetBool(SettingsFile.MUSIC, false);

    public RhythmLane LaneOf(ZOL.Player side) => (side == ZOL.Player.RED ? RedLane : BlueLane)!;
    public RhythmLaneView ViewOf(ZOL.Player side) => (side == ZOL.Player.RED ? RedRhythmBeats : BlueRhythmBeats)!;

    protected override void OnCreated()
    {
        if (BlueRhythmBeats == null || RedRhythmBeats == null || BlueScoreText == null || RedScoreText == null || Music == null)
            throw new InvalidOperationException("Rhythm needs both lanes, both score labels and the music source.");
        BlueLane = new RhythmLane(Random);
        RedLane = new RhythmLane(Random);
        BlueRhythmBeats.Lane = BlueLane;
        RedRhythmBeats.Lane = RedLane;
        BlueRhythmBeats.OnTap = row => TapButton(ZOL.Player.BLUE, row);
        RedRhythmBeats.OnTap = row => TapButton(ZOL.Player.RED, row);
        Music.FollowsGameTime = true;
        Music.Loop = false;
        Music.Volume = 0f;
        ShowScores();
        // The song is made on a worker while the instructions show; the first frame does not wait for it.
        var make = MakeTrack;
        _trackRequest = Audio.LoadAsync(RhythmTrack.NAME, () => make());
        _trackRequest.Completed += OnTrackReady;
    }

    void OnTrackReady(AudioLoadRequest request)
    {
        if (request != _trackRequest || IsDestroyed || Music == null)
        {
            if (request.Clip != null && Engine.Current != null) Audio.Unload(request.Clip);
            return;
        }
        _trackRequest = null;
        if (request.Clip == null) return;   // the loader said why; the game plays on without music
        Music.Clip = request.Clip;
        // Play has begun already: the song joins at the play clock.
        if (_musicStarted) StartMusicAt(_timeElapsed);
    }

    protected override void OnGameStart()
    {
        StartCountdownThenPlay(OnCountdownFinished);
        if (Flow.Mode != GameMode.PVE) return;
        bool blueComputer = Flow.PvePlayer == ZOL.Player.BLUE;
        var lane = blueComputer ? BlueLane! : RedLane!;
        RhythmAi = new RhythmAi(lane, Flow.PveDifficulty, AiRandom);
        ViewOf(blueComputer ? ZOL.Player.BLUE : ZOL.Player.RED).SetComputer(true);
        (blueComputer ? BlueComputerBadge : RedComputerBadge)?.SetActive(true);
    }

    void OnCountdownFinished()
    {
        BlueLane!.GenerateBeats = true;
        RedLane!.GenerateBeats = true;
        if (MusicOn) BackgroundMusic.Instance?.Stop();
        _musicStarted = true;
        if (TrackReady) StartMusicAt(_timeElapsed);
    }

    // Resuming needs a new countdown; the song holds with the clock and goes on at "GO" by itself.
    protected override void OnResume() => StartCountdownThenPlay();

    protected override void OnSceneLeft()
    {
        _trackRequest = null;
        if (Music != null)
        {
            Music.Stop();
            // The device's copy of the song goes with the scene; the next visit makes a new clip of the same samples.
            if (Music.Clip is { } clip && Engine.Current != null) Audio.Unload(clip);
        }
        if (_musicStarted && MusicOn && BackgroundMusic.Instance is { IsDestroyed: false } music) music.Play();
    }

    void StartMusicAt(float seconds)
    {
        var music = Music!;
        music.Volume = TrackVolume(_timeElapsed, MusicOn);
        music.Stop();
        music.Time = seconds;
        music.Play();
    }

    /// <summary>The song's volume after <paramref name="played"/> seconds of play: full, then down to silence over the last 3 s.</summary>
    public static float TrackVolume(float played, bool musicOn)
    {
        if (!musicOn) return 0f;
        float fadeStart = GAME_DURATION - MUSIC_FADE_OUT_DURATION;
        return Math.Clamp(1f - (played - fadeStart) / MUSIC_FADE_OUT_DURATION, 0f, 1f);
    }

    protected internal override void Update()
    {
        if (!InPlay) return;
        _timeElapsed += Time.deltaTime;
        FollowTrack();
        if (_timeElapsed >= GAME_DURATION)
        {
            if (!_gameOverCoroutineStarted)
            {
                _gameOverCoroutineStarted = true;
                StartRoutine(GameOverCoroutine());
            }
        }
        else if (_timeElapsed >= GAME_DURATION - MUSIC_FADE_OUT_DURATION) _musicFadeOutStarted = true;
        // The volume follows the time played, so nothing (a resume, a late song) can bring back a faded song.
        if (Music != null) Music.Volume = TrackVolume(_timeElapsed, MusicOn);

        BlueLane!.Advance(_timeElapsed, Time.deltaTime);
        RedLane!.Advance(_timeElapsed, Time.deltaTime);
        if (RhythmAi != null)
        {
            _aiTaps.Clear();
            RhythmAi.Step(_aiTaps);
            var side = RhythmAi.Lane == RedLane ? ZOL.Player.RED : ZOL.Player.BLUE;
            foreach (var (row, matched) in _aiTaps) Scored(side, row, matched);
        }
    }

    /// <summary>Keeps the play clock on the song: small differences are eased away, large ones jumped.</summary>
    void FollowTrack()
    {
        var music = Music;
        if (music == null || !music.IsPlaying || music.Time >= music.Length) return;
        float error = music.Time - _timeElapsed;
        if (MathF.Abs(error) > RESYNC_LIMIT) music.Time = _timeElapsed;   // the song was held back (a slow device): it rejoins the lines
        else _timeElapsed += error * SYNC_RATE;
    }

    /// <summary>A tap of a side's button (key, click or the computer): hits or a miss, scored.</summary>
    public void TapButton(ZOL.Player side, RhythmButton row)
    {
        if (!InPlay || !IsHuman(side)) return;
        Scored(side, row, LaneOf(side).TapButton(row));
    }

    void Scored(ZOL.Player side, RhythmButton row, int matched)
    {
        var view = ViewOf(side);
        view.Pressed(row);
        if (matched > 0)
        {
            view.Hit(row);
            for (int i = 0; i < matched; i++) BeatMatched(side);
        }
        else
        {
            view.NotMatchedAnimation(row);
            BeatNotMatched(side);
        }
    }

    public void BeatMatched(ZOL.Player side)
    {
        if (side == ZOL.Player.RED) _redScore += HIT_POINTS;
        else _blueScore += HIT_POINTS;
        ShowScores();
    }

    public void BeatNotMatched(ZOL.Player side)
    {
        if (side == ZOL.Player.RED) _redScore = Math.Max(0, _redScore - MISS_POINTS);
        else _blueScore = Math.Max(0, _blueScore - MISS_POINTS);
        ShowScores();
    }

    void ShowScores()
    {
        BlueScoreText!.text = _blueScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RedScoreText!.text = _redScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    IEnumerator GameOverCoroutine()
    {
        BlueLane!.GenerateBeats = false;
        RedLane!.GenerateBeats = false;
        // The lines on their way run out; taps still count meanwhile.
        while (BlueLane.ActiveLinesCount > 0 || RedLane.ActiveLinesCount > 0) yield return null;
        yield return WaitInPlay(SCORES_PAUSE);
        float blueY = BlueScorePanel?.RectOf().AnchoredPosition.Y ?? 0, redY = RedScorePanel?.RectOf().AnchoredPosition.Y ?? 0;
        for (float t = 0; t < SCORES_GROW;)
        {
            yield return null;
            t += PlayDeltaTime;
            float s = 1 + (SCORES_GROWN_SCALE - 1) * MathF.Min(1, t / SCORES_GROW);
            SetScale(BlueScorePanel, s, blueY);
            SetScale(RedScorePanel, s, redY);
        }
        yield return WaitInPlay(SCORES_HOLD);
        ZOL.Player winner;
        if (_redScore < _blueScore) { RedScorePanel?.SetActive(false); winner = ZOL.Player.BLUE; }
        else if (_blueScore < _redScore) { BlueScorePanel?.SetActive(false); winner = ZOL.Player.RED; }
        else winner = ZOL.Player.NONE;
        var panel = winner == ZOL.Player.BLUE ? BlueScorePanel : winner == ZOL.Player.RED ? RedScorePanel : null;
        if (panel != null) StartRoutine(SlideToCentre(panel));
        DeclareWinner(winner, WIN_DELAY);
    }

    /// <summary>Grows a score pill from its middle, lowered as it grows so its top stays where it was.</summary>
    static void SetScale(Node? node, float s, float y)
    {
        if (node == null) return;
        node.LocalScale = new Vector3(s, s, 1);
        var rect = node.RectOf();
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y - (s - 1) * rect.Size.Y / 2);
    }

    /// <summary>The winner's score glides to the middle (time runs on after the result).</summary>
    IEnumerator SlideToCentre(Node panel)
    {
        var rect = panel.RectOf();
        var from = rect.AnchoredPosition;
        var to = new Vector2(0, from.Y);
        for (float t = 0; t < SCORES_GROW;)
        {
            yield return null;
            t += Time.deltaTime;
            float k = MathF.Min(1, t / SCORES_GROW);
            rect.AnchoredPosition = Vector2.Lerp(from, to, k * k * (3 - 2 * k));
        }
    }
}
