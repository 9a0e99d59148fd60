using System.Collections;
using Zol.Platform;
using Zol.Vibrations;

namespace Zol.Presents;

/// <summary>
/// A shell game with presents: the blue and the red present go into two of the boxes, the boxes are shuffled,
/// then each player picks the box they think holds their own present. First to five points wins; both
/// reaching five in the same round is a draw. Every round shuffles more and faster.
/// </summary>
public class Presents : MiniGame
{
    public const int MAX_SCORE = PresentsRules.MAX_SCORE;
    protected override int StandardPointsTarget => MAX_SCORE;
    public const int MAX_PATTERNS = PresentsDifficulty.MAX_PATTERNS;
    public const float MIN_ROTATION_DURATION = PresentsDifficulty.MIN_ROTATION_DURATION;
    const float WAIT_BEFORE_PLACING = 2f;
    const float WAIT_BEFORE_SHUFFLING = 2f;
    const float WAIT_BEFORE_OPENING = 1f;
    const float WAIT_AFTER_OPENING = 1f;
    const float WAIT_BEFORE_NEXT_ROUND = 2f;
    const float RESULT_DELAY = 2f;

    // Scene content.
    public Node? GameWorld { get; set; }
    /// <summary>All boxes, kept sorted by height (lowest first) after every shuffle move.</summary>
    public PresentBox[] PresentBoxes { get; set; } = [];
    public Present? BluePresent { get; set; }
    public Present? RedPresent { get; set; }
    public ScoreSystem? ScoreSystem => Flow.ScoreSystem;

    /// <summary>Where the presents are placed, the moves drawn and the computer's guesses (tests seed their own).</summary>
    public Random Random { get; set; } = Random.Shared;

    readonly IReadOnlyList<PresentRotationPattern> _all = PresentRotationPatterns.Create();
    PresentRotationPattern? _pattern;
    int _patterns;
    bool _buttonsVisible;
    PresentBox? _blueGuess, _redGuess;
    bool _opening;
    Routine? _round, _computer;
    bool _stoppedSnow;

    public PresentsDifficulty Difficulty { get; } = new();
    public PresentRotationPattern? Pattern => _pattern;
    public int PatternsDone => _patterns;
    public bool ButtonsVisible => _buttonsVisible;
    public PresentBox? BlueGuess => _blueGuess;
    public PresentBox? RedGuess => _redGuess;
    /// <summary>Rounds started so far.</summary>
    public int Round { get; private set; }

    /// <summary>Raised on every guess, kept or ignored (the tap sound and pulse go with it).</summary>
    public event Action<ZOL.Player, PresentBox>? Guessed;
    /// <summary>Raised when a move ends, with the move.</summary>
    public event Action<PresentRotationPattern>? MoveDone;

    IShuffledBox[] _boxList = [];

    protected override void Start()
    {
        Flow.ScoreSystem?.setMaxScore(PointsTarget);
        if (Snow.Instance is { IsDestroyed: false, Enabled: true, IsPlaying: true } snow)
        {
            snow.Stop();
            _stoppedSnow = true;
        }
    }

    protected override void OnSceneLeft()
    {
        if (_stoppedSnow && Snow.Instance is { IsDestroyed: false, Enabled: true } snow) snow.Play();
    }

    protected override void OnGameStart() => StartCountdownThenPlay(() => StartNewRound(0));

    protected override void OnResume() => StartCountdownThenPlay();

    public void StartNewRound(float delay)
    {
        if (_round != null) StopRoutine(_round);
        _round = StartRoutine(RoundRoutine(delay));
    }

    IEnumerator RoundRoutine(float delay)
    {
        yield return WaitInPlay(delay);
        ResetGameState();
        Round++;
        yield return WaitInPlay(WAIT_BEFORE_PLACING);
        var (blue, red) = PresentsRules.PlacePresents(PresentBoxes.Length, Random);
        if (BluePresent != null) PresentBoxes[blue].PutPresent(BluePresent);
        if (RedPresent != null) PresentBoxes[red].PutPresent(RedPresent);
        yield return WaitInPlay(WAIT_BEFORE_SHUFFLING);
        _boxList = [.. PresentBoxes];
        _pattern = NextPattern();
        _pattern.Init(_boxList, Difficulty.RotationPatternDuration, Random);
    }

    PresentRotationPattern NextPattern() => _all[Random.Next(_all.Count)];

    public void ResetGameState()
    {
        foreach (var box in PresentBoxes)
        {
            if (box.Present is { } inside && GameWorld != null) inside.Node.SetParent(GameWorld, worldPositionStays: true);
            box.ResetBox();
        }
        _pattern = null;
        _buttonsVisible = false;
        _patterns = 0;
        _blueGuess = _redGuess = null;
        _opening = false;
        foreach (var present in new[] { BluePresent, RedPresent })
        {
            if (present == null) continue;
            Tween.Kill(present.Node);
            if (GameWorld != null && present.Node.Parent != GameWorld) present.Node.SetParent(GameWorld, worldPositionStays: true);
            present.Node.SetActive(true);
            present.Node.LocalScale = System.Numerics.Vector3.One;
            present.Node.Position = present.OriginalPosition;
        }
    }

    protected internal override void Update()
    {
        if (!InPlay) return;
        if (_pattern != null && Difficulty.MaxPatterns > _patterns)
        {
            _pattern.Update(Time.deltaTime);
            if (_pattern.IsCompleted)
            {
                var done = _pattern;
                // The list was sorted by height in place: the boxes' order is the column's order again.
                for (int i = 0; i < _boxList.Length; i++) PresentBoxes[i] = (PresentBox)_boxList[i];
                _pattern = NextPattern();
                _pattern.Init(_boxList, Difficulty.RotationPatternDuration, Random);
                _patterns++;
                Difficulty.AfterMove();
                MoveDone?.Invoke(done);
            }
        }
        else if (_pattern != null && !_buttonsVisible)
        {
            _buttonsVisible = true;
            foreach (var box in PresentBoxes) box.ShowButtons();
            if (Flow.Mode == GameMode.PVE)
            {
                if (_computer != null) StopRoutine(_computer);
                _computer = StartRoutine(ComputerGuess(Flow.PvePlayer, Flow.PveDifficulty));
            }
        }
    }

    /// <summary>A tap on a guess button (mouse, finger or key): only in play, while the buttons are out.</summary>
    public void TapGuess(ZOL.Player player, PresentBox box)
    {
        if (!InPlay || !_buttonsVisible || IsComputer(player)) return;
        SetGuess(player, box);
    }

    /// <summary>A player's first guess stands; every call gives the tap and the pulse.</summary>
    public void SetGuess(ZOL.Player player, PresentBox presentBox)
    {
        if (player == ZOL.Player.BLUE) _blueGuess ??= presentBox;
        else if (player == ZOL.Player.RED) _redGuess ??= presentBox;
        UpdateBoxes();
        VibrationsService.Vibrate(VibrationEventType.OnButtonClick);
        AudioManager.playSoundS("tap", 1f);
        Guessed?.Invoke(player, presentBox);
        // The opening starts once, however often a player taps afterwards.
        if (_blueGuess != null && _redGuess != null && !_opening)
        {
            _opening = true;
            if (_round != null) StopRoutine(_round);
            _round = StartRoutine(Opening());
        }
    }

    public void UpdateBoxes()
    {
        foreach (var box in PresentBoxes)
        {
            if (_blueGuess != null && box != _blueGuess) box.HideButton(ZOL.Player.BLUE);
            if (_redGuess != null && box != _redGuess) box.HideButton(ZOL.Player.RED);
        }
    }

    IEnumerator ComputerGuess(ZOL.Player side, int difficulty)
    {
        yield return WaitInPlay(PresentsComputer.GUESS_DELAY);
        int n = PresentBoxes.Length;
        int i = Array.FindIndex(PresentBoxes, b => b.Present != null && b.Present.Player == side);
        if (i < 0) i = 0;
        int guess = PresentsComputer.Guess(i, n, PresentsComputer.Chance(difficulty), Random);
        SetGuess(side, PresentBoxes[guess]);
    }

    IEnumerator Opening()
    {
        _pattern = null;
        yield return WaitInPlay(WAIT_BEFORE_OPENING);
        var blue = _blueGuess!;
        var red = _redGuess!;
        blue.OpenBox(ZOL.Player.BLUE);
        if (red != blue) red.OpenBox(ZOL.Player.RED);
        AudioManager.playSoundS("slide", 1f);
        yield return WaitInPlay(WAIT_AFTER_OPENING);
        bool blueScored = blue.Present?.Player == ZOL.Player.BLUE;
        bool redScored = red.Present?.Player == ZOL.Player.RED;
        if (blueScored) ScoreSystem?.incrementBlueScore();
        if (redScored) ScoreSystem?.incrementRedScore();
        if (blueScored || redScored) AudioManager.playSoundS("correct", 1f);
        Difficulty.AfterRound(blueScored && redScored);
        var winner = PresentsRules.Winner(ScoreSystem?.getBlueScore() ?? 0, ScoreSystem?.getRedScore() ?? 0, PointsTarget);
        if (winner is { } w)
        {
            DeclareWinner(w, RESULT_DELAY);
            yield break;
        }
        yield return WaitInPlay(WAIT_BEFORE_NEXT_ROUND);
        _round = null;   // this routine ends here; the next round gets its own
        StartNewRound(0);
    }
}
