namespace Zol.Memory;

/// <summary>
/// The computer's side of Memory. It sees every card either side turns over and keeps each in mind with a
/// chance that grows with the level; it forgets nothing it kept. On its move it completes the first pair it
/// knows; otherwise it turns the first card in board order it does not know, then that card's partner if it
/// knows one, else again the first unknown card. It never picks at random: what it fails to remember is its
/// only weakness.
/// </summary>
public sealed class MemoryComputer
{
    /// <summary>Seconds from the start of its move to its first card.</summary>
    public const float MOVE_WAIT = 2f;
    /// <summary>Seconds between its first and second card.</summary>
    public const float BETWEEN_CARDS_WAIT = 1f;

    readonly List<int> _openedCards = new();
    readonly Random _random;

    public MemoryComputer(Random random) => _random = random;

    /// <summary>The cards it remembers, in the order it learned them.</summary>
    public IReadOnlyList<int> OpenedCards => _openedCards;

    /// <summary>The chance of keeping a seen card in mind: 0.2, 0.3, 0.5 from easy to hard, 0 at any other level.</summary>
    public static double RememberChance(int difficulty) => difficulty switch
    {
        ZOL.EASY => 0.2,
        ZOL.MEDIUM => 0.3,
        ZOL.HARD => 0.5,
        _ => 0.0,
    };

    /// <summary>
    /// A card was turned (or clicked while two were up) by either side. One draw decides whether it is kept;
    /// a card already kept stays once in the list.
    /// </summary>
    public void CardOpened(int card, int difficulty)
    {
        if (_random.NextDouble() < RememberChance(difficulty) && !_openedCards.Contains(card))
            _openedCards.Add(card);
    }

    public bool Remembers(int card) => _openedCards.Contains(card);

    /// <summary>
    /// The first card of its move, and the second when it already knows a pair: the first two remembered cards
    /// (in the order learned) with the same food, neither matched. Without a known pair the second is chosen by
    /// <see cref="SecondCard"/> once the first is face up. Null only on a board with nothing left to turn.
    /// </summary>
    public (int First, int? Second)? FirstMove(MemoryRules board)
    {
        for (int j = 0; j < _openedCards.Count; j++)
        {
            int a = _openedCards[j];
            if (board.IsMatched(a)) continue;
            for (int k = j + 1; k < _openedCards.Count; k++)
            {
                int b = _openedCards[k];
                if (!board.IsMatched(b) && board.GetFoodId(a) == board.GetFoodId(b)) return (a, b);
            }
        }
        int? unknown = FirstUnknown(board, -1);
        return unknown is int c ? (c, null) : null;
    }

    /// <summary>
    /// The second card after <paramref name="first"/>: a remembered card with the same food that is neither
    /// matched nor face up, else the first unknown card in board order. Null only when nothing is left to turn.
    /// </summary>
    public int? SecondCard(MemoryRules board, int first)
    {
        int food = board.GetFoodId(first);
        foreach (int card in _openedCards)
            if (card != first && board.GetFoodId(card) == food && Available(board, card)) return card;
        return FirstUnknown(board, first);
    }

    /// <summary>
    /// The first card in board order it does not remember that can be turned. With no pair known there always
    /// is one, since unmatched cards come in pairs; should a board ever hold none, it takes the first card that
    /// can be turned at all rather than stall the game.
    /// </summary>
    int? FirstUnknown(MemoryRules board, int except)
    {
        for (int card = 0; card < board.Count; card++)
            if (card != except && !Remembers(card) && Available(board, card)) return card;
        for (int card = 0; card < board.Count; card++)
            if (card != except && Available(board, card)) return card;
        return null;
    }

    static bool Available(MemoryRules board, int card) => !board.IsMatched(card) && !board.IsOpened(card);
}
