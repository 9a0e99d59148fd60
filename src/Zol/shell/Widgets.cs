using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The start countdown: 3, 2, 1 (0.75 s each), then "GO", when play begins and the overlay zooms away. It runs
/// on real time: the game's clock stands still until "GO".
/// </summary>
public class Countdown : Component
{
    const float TIME_PER_SECOND = 0.75f;

    public Text? CountdownText1 { get; set; }
    public Image? BackgroundImage { get; set; }
    public Image? RadialImage { get; set; }
    public AudioClip? CountdownSound { get; set; }
    public AudioClip? GameStartSound { get; set; }
    AudioSource? _audioSource;

    protected override void Awake()
    {
        _audioSource = GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
        CountdownSound ??= SoundBank.Effect("countdown");
        GameStartSound ??= SoundBank.Effect("go");
    }

    void Play(AudioClip? clip)
    {
        if (clip != null) _audioSource?.PlayOneShot(clip);
    }

    public void StartCountdown(Action? callback, int seconds)
    {
        Node.SetActive(true);
        // A zoom still running from the last "GO" would hide this countdown.
        Tween.Kill(Node);
        Node.LocalScale = Vector3.One;
        SetAlpha(1f);
        ZOLGame.Instance?.SetState(ZOLGame.GameState.Countdown);
        StartRoutine(CountdownRoutine(callback, seconds));
    }

    void SetAlpha(float a)
    {
        if (CountdownText1 != null) CountdownText1.Color = CountdownText1.Color with { a = a };
        if (BackgroundImage != null) BackgroundImage.Color = BackgroundImage.Color with { a = a };
        if (RadialImage != null) RadialImage.Color = RadialImage.Color with { a = a };
    }

    static bool SoundOn => Database.Settings.GetBool(SettingsFile.SOUND, false);

    void Show(string text)
    {
        if (CountdownText1 != null) CountdownText1.text = text;
    }

    IEnumerator CountdownRoutine(Action? callback, int seconds)
    {
        int secondsCounter = seconds;
        float time = 0;
        if (SoundOn) Play(CountdownSound);
        Show(secondsCounter.ToString());
        while (true)
        {
            if (RadialImage != null) RadialImage.FillAmount = time / TIME_PER_SECOND;
            if (time >= TIME_PER_SECOND)
            {
                time = 0;
                secondsCounter--;
                if (secondsCounter <= 0)
                {
                    Show("GO");
                    if (SoundOn) Play(GameStartSound);
                    Tween.Complete(Node);
                    Tween.Float(0f, 1f, 0.2f, v =>
                    {
                        Node.LocalScale = new Vector3(1 + 5 * v, 1 + 5 * v, 1);
                        SetAlpha(1 - v);
                    }, Node).SetLink(Node).SetUnscaledTime().OnComplete(() => Node.SetActive(false));
                    ZOLGame.Instance?.SetState(ZOLGame.GameState.InGame);
                    callback?.Invoke();
                    yield break;
                }
                if (SoundOn) Play(CountdownSound);
                Show(secondsCounter.ToString());
                qzAction.AddAction(Node, qzAction.ScaleBy(new Vector3(1.1f, 1.1f, 1.1f), 0.1f, qzAction.EaseType.Linear)
                    .setRepeatType(qzAction.RepeatType.FinitePingPong).setRepetitions(1).setUnscaledTime());
            }
            time = Math.Min(1f, Math.Max(0f, time + Time.unscaledDeltaTime));
            yield return null;
        }
    }
}

/// <summary>The older turn indicator: it slides between the two sides and tints the background.</summary>
public class TurnSystem : Component
{
    public const float playerTurnBackgroundAlpha = 0.15f;
    public const float playerTurnBackgroundSwitchAnimationDuration = 0.3f;
    public const float moveByX = 218f;

    public Image? playerTurnBackgroundImage { get; set; }
    public Color blueBackgroundColor { get; private set; }
    public Color redBackgroundColor { get; private set; }
    public ZOL.Player currentTurn { get; private set; } = ZOL.Player.NONE;
    Vector3 bluePos, redPos;

    protected override void Awake()
    {
        bluePos = Node.Position;
        redPos = bluePos with { X = bluePos.X - moveByX };
        blueBackgroundColor = ZOL.BlueColor with { a = playerTurnBackgroundAlpha };
        redBackgroundColor = ZOL.RedColor with { a = playerTurnBackgroundAlpha };
        DrawSide();
        if (currentTurn == ZOL.Player.RED) qzAction.AddAction(Node, qzAction.MoveTo(redPos, 0f, qzAction.EaseType.Linear, true));
        animateBackgroundColor(playerTurnBackgroundSwitchAnimationDuration);
    }

    void DrawSide() => currentTurn = Random.Shared.Next(0, 2) == 1 ? ZOL.Player.BLUE : ZOL.Player.RED;

    public void switchTurn()
    {
        if (currentTurn == ZOL.Player.NONE) DrawSide();
        currentTurn = PlayerUtil.GetOther(currentTurn);
        animate();
        ShellServices.Vibrate(Zol.Vibrations.VibrationEventType.OnTurnSwitch);
    }

    public void randomTurn() => DrawSide();
    public bool isBlueTurn() => currentTurn == ZOL.Player.BLUE;
    public bool isRedTurn() => currentTurn == ZOL.Player.RED;
    public ZOL.Player getCurrentTurn() => currentTurn;

    public void animate()
    {
        var target = currentTurn == ZOL.Player.RED ? redPos : bluePos;
        qzAction.AddAction(Node, qzAction.MoveTo(target, playerTurnBackgroundSwitchAnimationDuration, qzAction.EaseType.Pow3, true));
        animateBackgroundColor(playerTurnBackgroundSwitchAnimationDuration);
    }

    /// <summary>Tints the background towards the side to play (always over 0.3 s).</summary>
    public void animateBackgroundColor(float duration)
    {
        if (playerTurnBackgroundImage == null) return;
        var target = currentTurn == ZOL.Player.RED ? redBackgroundColor : blueBackgroundColor;
        qzAction.AddAction(playerTurnBackgroundImage.Node,
            qzAction.ColorToImage(target, playerTurnBackgroundSwitchAnimationDuration, qzAction.EaseType.SinInOut));
    }
}

/// <summary>The newer turn indicator: one marker per side, shown while that side is to play.</summary>
public class TurnSystem4 : Component
{
    ZOL.Player _current = ZOL.Player.NONE;

    public Node? RedPlayerTurn { get; set; }
    public Node? BluePlayerTurn { get; set; }

    /// <summary>Called with the previous and the new side on every <see cref="SetTurn"/>, even when equal.</summary>
    public event Action<ZOL.Player, ZOL.Player>? OnTurnChangeListener;

    public ZOL.Player Current { get => _current; set => SetTurn(value); }

    protected override void Awake() => SetTurn(ZOL.Player.NONE);

    public void SetTurn(ZOL.Player player)
    {
        OnTurnChangeListener?.Invoke(_current, player);
        _current = player;
        BluePlayerTurn?.SetActive(player == ZOL.Player.BLUE);
        RedPlayerTurn?.SetActive(player == ZOL.Player.RED);
    }

    public void Switch()
    {
        if (_current == ZOL.Player.RED) SetTurn(ZOL.Player.BLUE);
        else if (_current == ZOL.Player.BLUE) SetTurn(ZOL.Player.RED);
    }

    /// <summary>Draws who starts, and says so.</summary>
    public void Randomize()
    {
        SetTurn(Random.Shared.Next(0, 2) == 0 ? ZOL.Player.RED : ZOL.Player.BLUE);
        StartsBanner.Announce(_current);
    }
}

/// <summary>Both sides' scores, with the target score smaller after each when there is one.</summary>
public class ScoreSystem : Component
{
    public Text? blueScoreText { get; set; }
    public Text? redScoreText { get; set; }
    int blueScore, redScore, maxScore;

    protected override void Awake()
    {
        blueScore = redScore = maxScore = 0;
        updateTexts();
    }

    public void setMaxScore(int value) { maxScore = value; updateTexts(); }
    public int getMaxScore() => maxScore;
    public void setBlueScore(int value) { blueScore = value; updateTexts(); }
    public int getBlueScore() => blueScore;
    public void setRedScore(int value) { redScore = value; updateTexts(); }
    public int getRedScore() => redScore;
    public void incrementBlueScore() { blueScore++; updateTexts(); }
    public void incrementRedScore() { redScore++; updateTexts(); }

    public void incrementScore(ZOL.Player player)
    {
        if (player == ZOL.Player.RED) incrementRedScore();
        else incrementBlueScore();
    }

    public void updateTexts()
    {
        string target = maxScore > 0 ? "<size=50>/" + maxScore + "</size>" : "";
        if (blueScoreText != null) blueScoreText.text = "<b>" + blueScore + "</b>" + target;
        if (redScoreText != null) redScoreText.text = "<b>" + redScore + "</b>" + target;
    }

#if DEBUG
    // Development shortcuts only: in a release build these keys belong to the players.
    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.A)) blueScore++;
        else if (Input.GetKeyDown(Key.S)) redScore++;
        else if (Input.GetKeyDown(Key.D)) maxScore++;
        else return;
        updateTexts();
    }
#endif
}

/// <summary>A row of life icons; losing one blinks it out.</summary>
public class Lives : Component
{
    readonly List<Image> _lives = new();
    readonly HashSet<Image> _going = new();

    protected override void Start()
    {
        if (_lives.Count == 0) Collect();
    }

    void Collect()
    {
        _lives.Clear();
        void Walk(Node n)
        {
            foreach (var child in n.Children)
            {
                if (child.GetComponent<Image>() is { } image) _lives.Add(image);
                Walk(child);
            }
        }
        Walk(Node);
    }

    public int Shown => _lives.Count(l => l.Node.ActiveSelf);

    public void SetMaxLives(int n)
    {
        if (_lives.Count == 0) Collect();
        _going.Clear();
        for (int i = 0; i < _lives.Count; i++) _lives[i].Node.SetActive(i < n);
    }

    public void RemoveLife()
    {
        if (_lives.Count == 0) Collect();
        for (int i = _lives.Count - 1; i >= 0; i--)
        {
            // A life still blinking out is already lost.
            if (!_lives[i].Node.ActiveSelf || _going.Contains(_lives[i])) continue;
            var life = _lives[i];
            _going.Add(life);
            var baseColor = life.Color with { a = 1 };
            // Seven fades of 0.2 s back and forth end transparent; then the icon goes.
            life.TweenAlpha(0f, 0.2f).SetEase(Ease.InOutQuad).SetLoops(7, LoopType.Yoyo).OnComplete(() =>
            {
                life.Node.SetActive(false);
                life.Color = baseColor;
                _going.Remove(life);
            });
            return;
        }
    }
}

/// <summary>A pause button on each player's side.</summary>
public class PlayerBars : Component
{
    public Button? bluePauseButton { get; set; }
    public Button? redPauseButton { get; set; }

    protected override void Start()
    {
        bluePauseButton?.AddListener(() => ZOLGame.Instance?.Pause());
        redPauseButton?.AddListener(() => ZOLGame.Instance?.Pause());
    }
}
