/*
 * Runs the duel from one Update: the clock advances first, then, while play lasts, the wave logic.
 * Each new wave gives both fly generators the same movement object and an equal number of flies;
 * the generators then spawn on their own, and this class waits until both have nothing left to
 * spawn before it measures the gap to the next wave. Catches come back through the frogs'
 * OnEatFood callbacks, which change the counts. When the seconds reach zero, CheckForWinner closes
 * input, stops the streams, animates the counts and declares the result.
 */
using System.Globalization;
using System.Numerics;
using Zol.Platform;

namespace Zol.Frogs;

/// <summary>
/// The frog duel. A stream of flies passes in front of each frog, in waves that alternate direction and speed
/// up; a tongue catches the flies it touches, each of the frog's own colour scores a point, the others cost
/// points. After 35 seconds the frog with more flies wins, equal counts are a draw.
/// </summary>
public class Frogs : MiniGame
{
    const float COUNT_FLIGHT_TIME = 0.5f;
    const float COUNT_FINAL_SCALE = 3.2f;
    const float COUNT_FINAL_X = 170f;
    /// <summary>
    /// Must stay longer than COUNT_FLIGHT_TIME: the tweens delayed by it drive the same scale and
    /// position as the flight to the middle, and would overlap with it otherwise.
    /// </summary>
    const float WINNER_SHOWN_AFTER = 3f;
    const float PULSE_TIME = 0.5f;
    const float PULSE_SCALE = 1.2f;

    // Scene content.
    public Button? BlueFrogButton { get; set; }
    public Button? RedFrogButton { get; set; }
    public Frog? BlueFrog { get; set; }
    public Frog? RedFrog { get; set; }
    public FrogFoodGenerator? BlueFoodGenerator { get; set; }
    public FrogFoodGenerator? RedFoodGenerator { get; set; }
    public Text? BlueFliesCountText { get; set; }
    public Text? RedFliesCountText { get; set; }
    public Text? CountdownText { get; set; }
    public AiFrog? AiFrog { get; set; }
    public ClipPlayer? Audio { get; set; }
    public AudioClip? CountdownSound { get; set; }
    public AudioClip? GameEndSound { get; set; }
    /// <summary>The robot shown on the computer's half (may be empty).</summary>
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    /// <summary>The waves' kinds, the sine's swing and the computer's choices (tests seed their own).</summary>
    public Random Random { get; set; } = Random.Shared;

    FoodMovement? _currentFoodMovement;
    /// <summary>
    /// Signed, since waves run in both directions; compare its absolute value.
    /// </summary>
    float _foodMovementDistance;
    int _wave;
    /// <summary>
    /// Flipped before each wave uses it, so the first wave runs with -1.
    /// </summary>
    int _direction = 1;
    int _blueFliesCount, _redFliesCount;
    public const float GAME_DURATION = FrogsRules.GAME_DURATION;
    /// <summary>
    /// Holds only the unfinished part of the current second, not the time since the start.
    /// </summary>
    float _gameTime;
    int _gameSecondsLeft = (int)GAME_DURATION;

    public static Frogs? Instance { get; private set; }

    public int Wave => _wave;
    public int SecondsLeft => _gameSecondsLeft;
    public FoodMovement? CurrentFoodMovement => _currentFoodMovement;
    public int BlueFliesCount => _blueFliesCount;
    public int RedFliesCount => _redFliesCount;
    /// <summary>
    /// Any side other than BLUE, NONE included, gets the red count.
    /// </summary>
    public int FliesOf(ZOL.Player side) => side == ZOL.Player.BLUE ? _blueFliesCount : _redFliesCount;

    protected override void OnCreated()
    {
        // Only one duel may be current, so an earlier one that is still alive is removed before
        // this one takes its place.
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
        if (BlueFrogButton != null) BlueFrogButton.Interactable = false;
        if (RedFrogButton != null) RedFrogButton.Interactable = false;
        SetBlueFliesCount(0);
        SetRedFliesCount(0);
        UpdateCountdownText();
        if (BlueFrog != null) BlueFrog.OnEatFood = OnBlueFrogEat;
        if (RedFrog != null) RedFrog.OnEatFood = OnRedFrogEat;
        // The buttons stay disabled until OnGameStart, and the InPlay test also ignores a press
        // that arrives outside play.
        BlueFrogButton?.AddListener(() => { if (InPlay) BlueFrog?.ExtendTongue(); });
        RedFrogButton?.AddListener(() => { if (InPlay) RedFrog?.ExtendTongue(); });
    }

    protected override void OnSceneLeft()
    {
        // A duel that leaves after another has taken over must not clear the newer one's Instance.
        if (Instance == this) Instance = null;
    }

    protected override void OnGameStart()
    {
        // Must happen before the first wave, because SetFoodToGenerate draws the fly colours from
        // this source. One shared source means the order of draws matters for a seeded run: blue's
        // colours are drawn before red's.
        if (BlueFoodGenerator != null) BlueFoodGenerator.Random = Random;
        if (RedFoodGenerator != null) RedFoodGenerator.Random = Random;
        // No countdown: the clock runs from the moment the mode is chosen.
        if (Flow.Mode != GameMode.PVE)
        {
            if (BlueFrogButton != null) BlueFrogButton.Interactable = true;
            if (RedFrogButton != null) RedFrogButton.Interactable = true;
            return;
        }
        var computer = Flow.PvePlayer;
        // Only the human's button is enabled; the computer's stays disabled for the whole duel.
        var human = computer == ZOL.Player.RED ? BlueFrogButton : RedFrogButton;
        if (human != null) human.Interactable = true;
        (computer == ZOL.Player.BLUE ? BlueComputerBadge : RedComputerBadge)?.SetActive(true);
        if (AiFrog == null) return;
        AiFrog.Random = Random;
        if (computer == ZOL.Player.RED && RedFrog != null && RedFoodGenerator != null) AiFrog.StartAi(RedFrog, RedFoodGenerator, Flow.PveDifficulty);
        else if (BlueFrog != null && BlueFoodGenerator != null) AiFrog.StartAi(BlueFrog, BlueFoodGenerator, Flow.PveDifficulty);
    }

    protected internal override void Update()
    {
        if (!InPlay) return;
        UpdateGameTime();
        // Asked again because the clock may just have ended the game, and no new wave may start
        // after the result.
        if (InPlay) UpdateFoodGenerators();
    }

    public void UpdateGameTime()
    {
        _gameTime += Time.deltaTime;
        if (_gameTime < 1f) return;
        // Subtracting instead of resetting keeps the remainder: 0.98 + 0.05 gives 1.03, so one
        // second passes and 0.03 carries over. At most one second is counted per call, so a 2.5 s
        // frame leaves 1.5 and the next frame counts another.
        _gameTime -= 1f;
        _gameSecondsLeft--;
        UpdateCountdownText();
        if (_gameSecondsLeft == 0) CheckForWinner();
    }

    public void UpdateCountdownText()
    {
        // Without a label this returns before the sounds too, so they depend on CountdownText
        // being set.
        if (_gameSecondsLeft < 0 || CountdownText == null) return;
        CountdownText.text = Util.FormatCountdownTimeLeft(_gameSecondsLeft);
        // Equality rather than a range: the loops are endless, and the falling counter meets this
        // value once, so they are started once.
        if (_gameSecondsLeft == FrogsRules.HURRY_SECONDS)
        {
            CountdownText.TweenColor(ZOL.RedColor, PULSE_TIME).SetLoops(-1, LoopType.Yoyo);
            CountdownText.Node.TweenScale(PULSE_SCALE, PULSE_TIME).SetLoops(-1, LoopType.Yoyo);
        }
        if (_gameSecondsLeft is > 0 and <= FrogsRules.HURRY_SECONDS) Audio?.PlayOneShot(CountdownSound);
        else if (_gameSecondsLeft == 0) Audio?.PlayOneShot(GameEndSound);
    }

    public void UpdateFoodGenerators()
    {
        var blue = BlueFoodGenerator;
        var red = RedFoodGenerator;
        if (blue == null || red == null) return;
        // The gap is measured only after both streams have spawned their last fly, so a slower
        // stream holds back the next wave for both.
        if (blue.FoodToGenerate > 0 || red.FoodToGenerate > 0) return;
        if (_currentFoodMovement == null || MathF.Abs(_foodMovementDistance) > FrogsRules.WAVE_GAP)
        {
            _foodMovementDistance = 0;
            _wave++;
            // Leftover flies go back before the movement is replaced: they read their generator's
            // current movement on each physics step and would turn round with the new wave.
            blue.Clear();
            red.Clear();
            // The upper bound is exclusive, so the kind is 0 to 3.
            var kind = (FrogsRules.WaveKind)Random.Next(0, 4);
            _currentFoodMovement = FrogsRules.MovementFor(kind, _wave, Random);
            _direction = -_direction;
            _currentFoodMovement.Direction = _direction;
            blue.FoodMovement = _currentFoodMovement;
            red.FoodMovement = _currentFoodMovement;
            blue.SetFoodToGenerate(FrogsRules.FliesInWave(_wave));
            red.SetFoodToGenerate(FrogsRules.FliesInWave(_wave));
        }
        _foodMovementDistance += _currentFoodMovement.GetVelocity().Y * Time.deltaTime;
    }

    public void SetBlueFliesCount(int n)
    {
        // A costly catch can't push the count below zero.
        _blueFliesCount = Math.Max(0, n);
        if (BlueFliesCountText != null) BlueFliesCountText.text = _blueFliesCount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetRedFliesCount(int n)
    {
        _redFliesCount = Math.Max(0, n);
        if (RedFliesCountText != null) RedFliesCountText.text = _redFliesCount.ToString(CultureInfo.InvariantCulture);
    }

    // A catch counts only in play: a tongue that comes back after the result (or one whose flies were
    // counted while play stood still) changes nothing.
    void OnBlueFrogEat(int same, int different)
    {
        if (!InPlay) return;
        // A mixed catch gets the good feedback even if wrong colours outnumber right ones; both
        // numbers still go into the count. An empty tongue (0, 0) changes nothing.
        if (same > 0)
        {
            SetBlueFliesCount(FrogsRules.CountAfterEating(_blueFliesCount, same, different));
            BlueFrog?.EatGoodFeedback();
        }
        else if (different > 0)
        {
            SetBlueFliesCount(FrogsRules.CountAfterEating(_blueFliesCount, same, different));
            BlueFrog?.EatBadFeedback();
        }
    }

    void OnRedFrogEat(int same, int different)
    {
        if (!InPlay) return;
        if (same > 0)
        {
            SetRedFliesCount(FrogsRules.CountAfterEating(_redFliesCount, same, different));
            RedFrog?.EatGoodFeedback();
        }
        else if (different > 0)
        {
            SetRedFliesCount(FrogsRules.CountAfterEating(_redFliesCount, same, different));
            RedFrog?.EatBadFeedback();
        }
    }

    public void CheckForWinner()
    {
        if (BlueFrogButton != null) BlueFrogButton.Interactable = false;
        if (RedFrogButton != null) RedFrogButton.Interactable = false;
        BlueFoodGenerator?.Node.SetActive(false);
        RedFoodGenerator?.Node.SetActive(false);
        var blueWidget = BlueFliesCountText?.Node.Parent;
        var redWidget = RedFliesCountText?.Node.Parent;
        foreach (var (label, widget) in new[] { (BlueFliesCountText, blueWidget), (RedFliesCountText, redWidget) })
        {
            // Running tweens are finished first so that none keeps writing to the scale or
            // position during the flight.
            if (label != null) Tween.Complete(label);
            if (widget != null) Tween.Complete(widget);
        }
        FlyToMiddle(blueWidget, -COUNT_FINAL_X);
        FlyToMiddle(redWidget, COUNT_FINAL_X);

        var winner = FrogsRules.Winner(_blueFliesCount, _redFliesCount);
        // On a draw both counts stay side by side, at -170 and 170.
        if (winner == ZOL.Player.NONE)
        {
            DeclareWinner(ZOL.Player.NONE, 3f);
            return;
        }
        var (winnerWidget, loserLabel, loserWidget) = winner == ZOL.Player.BLUE
            ? (blueWidget, RedFliesCountText, redWidget)
            : (redWidget, BlueFliesCountText, blueWidget);
        if (loserLabel != null) Tween.Complete(loserLabel);
        // Both counts stand large until 3 s, then the loser shrinks away while the winner slides
        // to the centre, ending at 3.5 s.
        loserWidget?.TweenScale(0f, COUNT_FLIGHT_TIME).SetDelay(WINNER_SHOWN_AFTER);
        winnerWidget?.TweenLocalX(0f, COUNT_FLIGHT_TIME).SetDelay(WINNER_SHOWN_AFTER);
        DeclareWinner(winner, 5f);
    }

    /// <summary>Re-anchors a count widget to the middle of its parent where it stands, then flies it out large.</summary>
    static void FlyToMiddle(Node? widget, float x)
    {
        if (widget == null) return;
        var middle = new Vector2(0.5f, 0.5f);
        // With central anchors, the target x is measured from the parent's middle, so both widgets
        // land symmetrically wherever they were anchored before.
        RandomUtil.SetAnchorMinMax(widget.RectOf(), middle, middle);
        widget.TweenLocalPosition(new Vector2(x, 0), COUNT_FLIGHT_TIME);
        widget.TweenScale(COUNT_FINAL_SCALE, COUNT_FLIGHT_TIME);
    }
}
