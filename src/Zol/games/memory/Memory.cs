using System.Collections;
using Zol.Platform;

namespace Zol.Memory;

/// <summary>
/// The game of pairs: thirty face-down cards, the side in turn opens two; a pair stays up, scores and plays
/// again, a mismatch is shown for a while, turned back, and the turn passes. Every card opened, by a click, the
/// key cursor or the computer, goes through <see cref="CardClicked"/>; the rules decide.
/// </summary>
public sealed class Memory : MiniGame
{
    public const float FLIP_DURATION = MemoryRules.FLIP_DURATION;
    public const float OPENED_CARDS_DURATION = MemoryRules.OPENED_CARDS_DURATION;
    public const float WIN_DELAY = 2f;

    MemoryCard[] _memoryCards = [];
    MemoryRules? _rules;
    Routine? _computerMove;
    bool _setUp;

    public ZOLGame ZOLGame => Flow;

    // Scene content.
    /// <summary>The grid: its children are the cards, in board order.</summary>
    public Node? MemoryCardsParent { get; set; }
    /// <summary>One picture per pair.</summary>
    public IReadOnlyList<FoodFace> FoodTextures { get; set; } = Enumerable.Range(0, FoodCards.COUNT).Select(i => new FoodFace(i)).ToArray();
    public TurnSystem4? TurnSystem { get; set; }
    /// <summary>The robot on the side the computer plays (may be empty).</summary>
    public Node? blueComputerBadge { get; set; }
    public Node? redComputerBadge { get; set; }
    /// <summary>The key cursor of the side in turn (may be empty).</summary>
    public MemoryCursor? Cursor { get; set; }
    /// <summary>Plays the game's own sounds (may be empty).</summary>
    public ClipPlayer? Sounds { get; set; }

    /// <summary>The random source of the deal and of the computer's memory (tests deal their own board).</summary>
    public Random Random { get; set; } = Random.Shared;

    public MemoryAi? MemoryAi { get; private set; }
    public IReadOnlyList<MemoryCard> MemoryCards => _memoryCards;
    public MemoryRules? Rules => _rules;

    protected override void OnCreated()
    {
        if (MemoryCardsParent == null || TurnSystem == null) throw new InvalidOperationException("Memory needs its grid of cards and turn indicator.");
        _memoryCards = MemoryCardsParent.Children.Select(c => c.GetComponent<MemoryCard>()).OfType<MemoryCard>().ToArray();
        for (int i = 0; i < _memoryCards.Length; i++)
        {
            var card = _memoryCards[i];
            card.Index = i;
            card.Button?.AddListener(() => CardClicked(card));
            card.Turning += (c, turning) => _rules?.SetTurning(c.Index, turning);
        }
        Deal(Random);
        TurnSystem.OnTurnChangeListener += OnTurnChanged;
        Cursor?.Bind(this);
    }

    protected override void OnSceneLeft()
    {
        if (TurnSystem != null) TurnSystem.OnTurnChangeListener -= OnTurnChanged;
    }

    /// <summary>A fresh deal: each picture on two cards, in the order of <see cref="MemoryRules.GetIndexPairs"/>.</summary>
    public void Deal(Random random)
    {
        int pictures = Math.Min(FoodTextures.Count, _memoryCards.Length / 2);
        DealFoods(MemoryRules.GetIndexPairs(pictures, random));
    }

    /// <summary>Card i gets picture <paramref name="foodIds"/>[i] (each id twice); tests lay out their own board.</summary>
    public void DealFoods(int[] foodIds)
    {
        if (foodIds.Length != _memoryCards.Length) throw new ArgumentException($"{_memoryCards.Length} cards need as many food ids, not {foodIds.Length}.");
        for (int i = 0; i < foodIds.Length; i++) _memoryCards[i].SetFood(foodIds[i], FoodTextures[foodIds[i]]);
        _rules = new MemoryRules(foodIds, TurnSystem?.Current ?? ZOL.Player.NONE);
    }

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        AdjustCardsScaleToScreenHeight();
        OrientCards();
    }

    protected override void OnGameStart()
    {
        SetUp();
        if (Flow.Mode == GameMode.PVE)
        {
            MemoryAi = new MemoryAi(Random);
            (Flow.PvePlayer == ZOL.Player.BLUE ? blueComputerBadge : redComputerBadge)?.SetActive(true);
        }
        TurnSystem!.Randomize();
    }

    protected override void OnGameOver() => SetButtonsEnabled(false);

    /// <summary>
    /// The pictures lean to the side in turn. Against the computer the cards answer only the person's clicks,
    /// and the computer's move starts on its turn; between two people the cards stay clickable throughout.
    /// </summary>
    public void OnTurnChanged(ZOL.Player from, ZOL.Player to)
    {
        if (_rules != null) _rules.Current = to;
        OrientCards(to);
        if (Flow.Mode != GameMode.PVE) return;
        if (IsComputer(to))
        {
            SetButtonsEnabled(false);
            MemoryAi?.PlayMove(this, to);
        }
        else
        {
            StopComputerMove();
            SetButtonsEnabled(true);
        }
    }

    public void SetButtonsEnabled(bool enabled)
    {
        foreach (var card in _memoryCards)
            if (card.Button is { } button) button.Interactable = enabled;
    }

    /// <summary>Whether a person may act for this side now (the key cursor asks).</summary>
    public bool CanHumanPlay(ZOL.Player side) => InPlay && _rules != null && TurnSystem!.Current == side && IsHuman(side);

    /// <summary>
    /// A click on a card. A card that is matched, face up or still turning does nothing at all; a third card while
    /// two are up stays down, though it sounds and the computer sees it.
    /// </summary>
    public void CardClicked(MemoryCard card)
    {
        if (!InPlay || _rules == null) return;
        var click = _rules.CardClicked(card.Index);
        if (click == MemoryClick.Ignored) return;
        if (click is MemoryClick.OpenedFirst or MemoryClick.OpenedSecond) card.FlipCard();
        if (click == MemoryClick.OpenedSecond) StartRoutine(CheckLater());
        if (Flow.Mode == GameMode.PVE) MemoryAi?.CardOpened(card, Flow.PveDifficulty);
        AudioManager.playSoundS("buttonclick", 1f);
    }

    // The pair is compared once the second card lies face up.
    IEnumerator CheckLater()
    {
        yield return WaitInPlay(MemoryRules.CHECK_DELAY);
        CheckOpenedCards();
    }

    public void CheckOpenedCards()
    {
        if (_rules?.OpenedCard1 is not int a || _rules.OpenedCard2 is not int b) return;
        var side = _rules.Current;
        switch (_rules.CheckOpenedCards())
        {
            case MemoryCheck.Match: MatchOpenedCards(side, a, b); break;
            case MemoryCheck.Mismatch: StartRoutine(CloseOpenedCards()); break;
        }
    }

    /// <summary>The pair stays up in the finder's colour and scores; after the last pair the game ends.</summary>
    public void MatchOpenedCards(ZOL.Player finder, int a, int b)
    {
        var color = finder == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor;
        _memoryCards[a].SetMatched(color);
        _memoryCards[b].SetMatched(color);
        Flow.ScoreSystem?.incrementScore(finder);
        if (_rules!.IsOver) DeclareWinner(_rules.Winner, WIN_DELAY);
        // A pair earns another move: the computer goes again.
        else if (IsComputer(finder)) MemoryAi?.PlayMove(this, finder);
        AudioManager.playSoundS("correct", 1f);
    }

    /// <summary>A mismatch: shown for a while, turned back, and the turn passes.</summary>
    public IEnumerator CloseOpenedCards()
    {
        AudioManager.playSoundS("wrong", 1f);
        yield return WaitInPlay(OPENED_CARDS_DURATION);
        if (_rules?.CloseOpenedCards() is not { } pair) yield break;
        _memoryCards[pair.First].FlipCard();
        _memoryCards[pair.Second].FlipCard();
        Sounds?.PlayOneShot(MemorySounds.Flip);
        TurnSystem!.Switch();
        OrientCards();
    }

    public static int[] GetIndexPairs(int pictureCount, Random random) => MemoryRules.GetIndexPairs(pictureCount, random);

    public void OrientCards() => OrientCards(TurnSystem?.Current ?? ZOL.Player.NONE);

    void OrientCards(ZOL.Player player)
    {
        foreach (var card in _memoryCards) card.OrientIconToPlayer(player);
    }

    /// <summary>
    /// A grid lower than five rows of its cells needs makes its cells square and as large as five rows allow
    /// (with a little room to spare), read in canvas units.
    /// </summary>
    public void AdjustCardsScaleToScreenHeight()
    {
        if (MemoryCardsParent?.GetComponent<GridLayout>() is not { } grid) return;
        float height = MemoryCardsParent.RectOf().Size.Y;
        float needed = (MemoryRules.ROWS - 1) * grid.Spacing.Y + MemoryRules.ROWS * grid.CellSize.Y;
        if (height >= needed) return;
        float side = (0.95f * height - (MemoryRules.ROWS - 1) * grid.Spacing.Y) / MemoryRules.ROWS;
        grid.CellSize = new System.Numerics.Vector2(side, side);
    }

    /// <summary>Runs the computer's move (one at a time).</summary>
    internal void StartComputerMove(IEnumerator move)
    {
        StopComputerMove();
        _computerMove = StartRoutine(move);
    }

    void StopComputerMove()
    {
        if (_computerMove != null) StopRoutine(_computerMove);
        _computerMove = null;
    }

    /// <summary>Waits seconds of play (for the computer's move).</summary>
    internal IEnumerator WaitPlaying(float seconds) => WaitInPlay(seconds);
}
