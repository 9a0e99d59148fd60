namespace Zol.Memory;

/// <summary>What a click on a card did.</summary>
public enum MemoryClick
{
    /// <summary>
    /// Nothing at all: the card is matched, face up or turning, or the game is over. No sound, and the
    /// computer is not told.
    /// </summary>
    Ignored,
    /// <summary>The first card of the turn turns over.</summary>
    OpenedFirst,
    /// <summary>The second card turns over; the pair is checked <see cref="MemoryRules.CHECK_DELAY"/> later.</summary>
    OpenedSecond,
    /// <summary>Two cards are already face up: this one stays down, but the click sounds and is seen.</summary>
    TwoAlreadyOpen,
}

/// <summary>How the two open cards compared.</summary>
public enum MemoryCheck
{
    /// <summary>Not two cards open: nothing to compare.</summary>
    None,
    /// <summary>A pair: both stay up, a point to the side in turn, which goes again.</summary>
    Match,
    /// <summary>No pair: they stay up <see cref="MemoryRules.OPENED_CARDS_DURATION"/>, then turn back and the turn passes.</summary>
    Mismatch,
}

/// <summary>
/// The rules of one game of Memory, without any drawing: the board of food ids, which cards are face up or
/// matched, the two cards of the turn, the points and whose turn it is. The scene turns the cards over and
/// reports back through <see cref="CardClicked"/>, <see cref="CheckOpenedCards"/>, <see cref="CloseOpenedCards"/>
/// and <see cref="SetTurning"/>.
/// </summary>
public sealed class MemoryRules
{
    /// <summary>Food pictures, one per pair.</summary>
    public const int PICTURE_COUNT = 15;
    public const int CARD_COUNT = 2 * PICTURE_COUNT;
    /// <summary>The cards lie in this many rows.</summary>
    public const int ROWS = 5;
    /// <summary>Seconds for a card to turn over.</summary>
    public const float FLIP_DURATION = 0.4f;
    /// <summary>Seconds a mismatched pair stays face up.</summary>
    public const float OPENED_CARDS_DURATION = 2.5f;
    /// <summary>Seconds from the second card's click to the comparison: the time it takes to turn over.</summary>
    public const float CHECK_DELAY = FLIP_DURATION;

    readonly int[] _foodIds;
    readonly bool[] _opened;
    readonly bool[] _matched;
    readonly bool[] _turning;
    readonly int[] _score = new int[2];

    /// <summary>A board whose card i shows food <paramref name="foodIds"/>[i] (each id twice).</summary>
    public MemoryRules(int[] foodIds, ZOL.Player first)
    {
        ArgumentNullException.ThrowIfNull(foodIds);
        _foodIds = (int[])foodIds.Clone();
        _opened = new bool[_foodIds.Length];
        _matched = new bool[_foodIds.Length];
        _turning = new bool[_foodIds.Length];
        Current = first;
    }

    public int Count => _foodIds.Length;
    /// <summary>Pairs on the board; after the last one the game ends.</summary>
    public int PairCount => _foodIds.Length / 2;

    public int GetFoodId(int card) => _foodIds[card];
    /// <summary>Face up, or on its way up: a card counts as open from the click that turns it.</summary>
    public bool IsOpened(int card) => _opened[card];
    public bool IsMatched(int card) => _matched[card];
    /// <summary>A turn-over animation runs on the card (set by the scene).</summary>
    public bool IsTurning(int card) => _turning[card];

    /// <summary>The first card opened this turn, or null.</summary>
    public int? OpenedCard1 { get; private set; }
    /// <summary>The second card opened this turn, or null.</summary>
    public int? OpenedCard2 { get; private set; }

    /// <summary>Pairs found so far.</summary>
    public int MatchedCardsCounter { get; private set; }

    /// <summary>The side in turn.</summary>
    public ZOL.Player Current { get; set; }

    public bool IsOver => PairCount > 0 && MatchedCardsCounter >= PairCount;

    public int Score(ZOL.Player player) => player switch
    {
        ZOL.Player.BLUE => _score[0],
        ZOL.Player.RED => _score[1],
        _ => 0,
    };

    /// <summary>Blue with more pairs, red with more pairs, <c>NONE</c> on equal counts.</summary>
    public ZOL.Player Winner => _score[0] > _score[1] ? ZOL.Player.BLUE : _score[1] > _score[0] ? ZOL.Player.RED : ZOL.Player.NONE;

    /// <summary>The scene says when a card starts and stops turning over.</summary>
    public void SetTurning(int card, bool turning) => _turning[card] = turning;

    /// <summary>
    /// A click on card <paramref name="card"/>. A card that is matched, face up or still turning is refused
    /// outright: were a turning card taken, a double click on one card would make it both cards of the turn
    /// and score it as a pair, and a card clicked while turning back would count as open while showing its back.
    /// </summary>
    public MemoryClick CardClicked(int card)
    {
        if (IsOver || _matched[card] || _opened[card] || _turning[card]) return MemoryClick.Ignored;
        if (OpenedCard1 == null)
        {
            OpenedCard1 = card;
            _opened[card] = true;
            return MemoryClick.OpenedFirst;
        }
        if (OpenedCard2 == null)
        {
            OpenedCard2 = card;
            _opened[card] = true;
            return MemoryClick.OpenedSecond;
        }
        return MemoryClick.TwoAlreadyOpen;
    }

    /// <summary>
    /// Compares the two open cards. A pair is settled at once: both matched, a point to the side in turn, the
    /// counter up, the turn's cards cleared. A mismatch leaves both open until <see cref="CloseOpenedCards"/>.
    /// </summary>
    public MemoryCheck CheckOpenedCards()
    {
        if (OpenedCard1 is not int a || OpenedCard2 is not int b) return MemoryCheck.None;
        if (_foodIds[a] != _foodIds[b]) return MemoryCheck.Mismatch;
        _matched[a] = _matched[b] = true;
        if (Current == ZOL.Player.BLUE) _score[0]++;
        else if (Current == ZOL.Player.RED) _score[1]++;
        MatchedCardsCounter++;
        OpenedCard1 = OpenedCard2 = null;
        return MemoryCheck.Match;
    }

    /// <summary>
    /// After a mismatch has been shown: both cards turn face down, the turn's cards are cleared and the turn
    /// passes. Returns the two cards to turn back, or null when there was nothing to close.
    /// </summary>
    public (int First, int Second)? CloseOpenedCards()
    {
        if (OpenedCard1 is not int a || OpenedCard2 is not int b) return null;
        _opened[a] = _opened[b] = false;
        OpenedCard1 = OpenedCard2 = null;
        if (Current == ZOL.Player.BLUE) Current = ZOL.Player.RED;
        else if (Current == ZOL.Player.RED) Current = ZOL.Player.BLUE;
        return (a, b);
    }

    /// <summary>
    /// The deal: each picture index twice (0, 0, 1, 1, …), then each position j in turn swaps with a uniformly
    /// random position from 0 to n − 2. The last position is never drawn as a partner (it still moves when j
    /// reaches it), so not every order is quite equally likely; no player can tell.
    /// </summary>
    public static int[] GetIndexPairs(int pictureCount, Random random)
    {
        int n = 2 * Math.Max(0, pictureCount);
        var ids = new int[n];
        for (int i = 0; i < n; i++) ids[i] = i / 2;
        for (int j = 0; j < n; j++)
        {
            int r = random.Next(0, n - 1);
            (ids[j], ids[r]) = (ids[r], ids[j]);
        }
        return ids;
    }
}
