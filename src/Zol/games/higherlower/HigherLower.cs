using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.HigherLower;

/// <summary>
/// The Higher or lower table: the side in turn says whether the next card beats the last one, the top card
/// flies to the pile and turns over, and the rules settle the guess. A right guess scores and goes again, a
/// wrong one passes the turn, an equal card changes nothing; the last card ends the game. Every guess, from a
/// click, a key or the computer, goes through the buttons' click handlers.
/// </summary>
public sealed class HigherLower : MiniGame
{
    public const float cardMoveTime = 0.2f;
    public const float waitBeforeCardFlipTime = DeckCard.FLIP_WAIT;
    public const float cardFlipTime = 2 * DeckCard.FLIP_HALF;
    /// <summary>The card is checked once it lies face up: its wait and both halves of the turn.</summary>
    public const float CHECK_DELAY = waitBeforeCardFlipTime + cardFlipTime;
    public const float WIN_DELAY = 2f;

    HigherLowerRules? _rules;
    Routine? _computer;
    DeckCard? _pileTop;
    bool _setUp;

    public ZOLGame ZOLGame => Flow;

    // Scene content.
    public Deck? deck { get; set; }
    public HLButton? blueLowerButton { get; set; }
    public HLButton? blueHigherButton { get; set; }
    public HLButton? redLowerButton { get; set; }
    public HLButton? redHigherButton { get; set; }
    /// <summary>The cards left in the deck.</summary>
    public Text? sourceDeckCounter { get; set; }
    public TurnSystem4? TurnSystem { get; set; }
    /// <summary>Where a drawn card comes to lie: the middle of the table, in the deck's own space.</summary>
    public Vector3 PilePosition { get; set; }
    /// <summary>The robot on the side the computer plays (may be empty).</summary>
    public Node? blueComputerBadge { get; set; }
    public Node? redComputerBadge { get; set; }
    /// <summary>Plays the table's own sounds (the deal, the turn of a card).</summary>
    public ClipPlayer? Sounds { get; set; }

    /// <summary>The value the next card is compared with: 7 before the first card.</summary>
    public int prevCardValue => _rules?.PrevCardValue ?? HigherLowerRules.FIRST_COMPARE_VALUE;
    /// <summary>The value of the card drawn last; 0 before the first.</summary>
    public int currentCardValue => _rules?.CurrentCardValue ?? 0;
    public HigherLowerRules? Rules => _rules;
    /// <summary>A drawn card waits for its check.</summary>
    public bool CardInPlay => _rules?.CardInPlay ?? false;

    /// <summary>Raised on every press of the computer, just before its checks (refused ones included).</summary>
    public event Action<HLButton>? ComputerTapped;

    IEnumerable<HLButton> Buttons => new[] { blueLowerButton, blueHigherButton, redLowerButton, redHigherButton }.OfType<HLButton>();

    public HLButton? ButtonOf(ZOL.Player side, HLGuess guess) => (side, guess) switch
    {
        (ZOL.Player.BLUE, HLGuess.Lower) => blueLowerButton,
        (ZOL.Player.BLUE, HLGuess.Higher) => blueHigherButton,
        (_, HLGuess.Lower) => redLowerButton,
        _ => redHigherButton,
    };

    protected override void OnCreated()
    {
        if (deck == null || TurnSystem == null || Buttons.Count() != 4)
            throw new InvalidOperationException("Higher or lower needs its deck, turn indicator and four buttons.");
        TurnSystem.OnTurnChangeListener += OnTurnChange;
        deck.Dealt += ShowCount;
    }

    protected override void OnSceneLeft()
    {
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener -= OnTurnChange;
        if (deck != null) deck.Dealt -= ShowCount;
    }

    protected override void Start() => SetUp();

    // The start may come from the command line before this component's first update; set up once, whichever is first.
    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        ZOLGame.ScoreSystem?.setMaxScore(0);
        blueLowerButton!.SetOnClickListener(OnBlueLower);
        blueHigherButton!.SetOnClickListener(OnBlueHigher);
        redLowerButton!.SetOnClickListener(OnRedLower);
        redHigherButton!.SetOnClickListener(OnRedHigher);
        foreach (var button in Buttons) button.Deselected += b => _rules?.Deselect(b.Player);
        SetInteractable(blue: false, red: false);
        ShowCount();
    }

    protected override void OnGameStart()
    {
        SetUp();
        _rules = new HigherLowerRules(deck!.Count(), ZOL.Player.NONE);
        if (Flow.Mode == GameMode.PVE)
            (Flow.PvePlayer == ZOL.Player.BLUE ? blueComputerBadge : redComputerBadge)?.SetActive(true);
        // A deck dealt empty has nothing to guess: the game is over before it begins.
        if (_rules.IsOver)
        {
            DeclareWinner(_rules.Winner, WIN_DELAY);
            return;
        }
        TurnSystem!.Randomize();
    }

    protected override void OnGameOver() => SetInteractable(blue: false, red: false);

    public void OnTurnChange(ZOL.Player from, ZOL.Player to)
    {
        if (_rules != null) _rules.Current = to;
        if (_computer != null) StopRoutine(_computer);
        _computer = null;
        if (IsComputer(to))
        {
            SetInteractable(blue: false, red: false);
            _computer = StartRoutine(ComputerRoutine(to));
        }
        else SetInteractable(blue: to == ZOL.Player.BLUE, red: to != ZOL.Player.BLUE);
    }

    void SetInteractable(bool blue, bool red)
    {
        foreach (var button in Buttons)
            if (button.buttonComponent is { } b) b.Interactable = button.Player == ZOL.Player.BLUE ? blue : red;
    }

    public void OnBlueLower() => OnGuess(ZOL.Player.BLUE, HLGuess.Lower);
    public void OnBlueHigher() => OnGuess(ZOL.Player.BLUE, HLGuess.Higher);
    public void OnRedLower() => OnGuess(ZOL.Player.RED, HLGuess.Lower);
    public void OnRedHigher() => OnGuess(ZOL.Player.RED, HLGuess.Higher);

    /// <summary>Taken only in play, from the side in turn, with neither of its buttons still lit.</summary>
    void OnGuess(ZOL.Player side, HLGuess guess)
    {
        if (!InPlay || _rules == null || TurnSystem!.Current != side) return;
        if (ButtonOf(side, HLGuess.Lower)!.IsSelected() || ButtonOf(side, HLGuess.Higher)!.IsSelected()) return;
        if (!_rules.TryGuess(side, guess)) return;
        ButtonOf(side, guess)!.Select();
        NextCard();
    }

    /// <summary>The top card flies to the middle, growing, and turns over; it is checked once face up.</summary>
    public void NextCard()
    {
        if (deck == null || _rules == null || deck.Count() == 0) return;
        var card = deck.Pop();
        _rules.DrawCard(card.GetValue());
        ShowCount();
        card.Node.SetAsLastSibling();
        card.SetShadow(true);
        card.Flip();
        var below = _pileTop;
        _pileTop = card;
        qzAction.AddAction(card.Node, qzAction.MoveTo(PilePosition, cardMoveTime, qzAction.EaseType.Pow2, true)
            // The card underneath no longer needs its own shadow once covered: shadows on one spot would add up.
            .setOnComplete(() => below?.SetShadow(false)));
        qzAction.AddAction(card.Node, qzAction.ScaleTo(DeckCard.FlippedScale, cardMoveTime, qzAction.EaseType.Pow2));
        Sounds?.PlayOneShot(HigherLowerSounds.Deal);
        qzAction.AddAction(Node, qzAction.Wait(CHECK_DELAY).setOnComplete(CheckCard));
    }

    public void CheckCard()
    {
        if (_rules == null || !_rules.CardInPlay) return;
        var check = _rules.CheckCard();
        var button = check.Button is HLGuess g ? ButtonOf(check.Player, g) : null;
        switch (check.Outcome)
        {
            case HLOutcome.Equal:
                // Only the side in turn's guess was on this card; a blink of the other side runs on.
                button?.Deselect();
                break;
            case HLOutcome.Right:
                button?.BlinkCorrect();
                Flow.ScoreSystem?.incrementScore(check.Player);
                AudioManager.playSoundS("correct", 1f);
                break;
            case HLOutcome.Wrong:
                button?.BlinkWrong();
                TurnSystem!.Switch();
                AudioManager.playSoundS("wrong", 1f);
                break;
        }
        if (check.GameOver) DeclareWinner(check.Winner, WIN_DELAY);
    }

    void ShowCount()
    {
        if (sourceDeckCounter != null && deck != null)
            sourceDeckCounter.text = deck.Count().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The computer presses at a steady pace while it is in turn: higher after a card below seven, lower
    /// otherwise. A press while its guess is pending is refused by the same checks as anyone's.
    /// </summary>
    IEnumerator ComputerRoutine(ZOL.Player side)
    {
        do
        {
            yield return WaitInPlay(HigherLowerComputer.PRESS_WAIT);
            var guess = HigherLowerComputer.Guess(currentCardValue);
            ComputerTapped?.Invoke(ButtonOf(side, guess)!);
            // Its buttons are locked to the players; the press goes straight to their handler, with its checks.
            OnGuess(side, guess);
            yield return WaitInPlay(HigherLowerComputer.AFTER_PRESS_WAIT);
        }
        while (TurnSystem!.Current == side && !WinnerDeclared);
        _computer = null;
    }
}
