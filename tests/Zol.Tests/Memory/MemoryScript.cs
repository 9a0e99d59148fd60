using Zol.Memory;
using ZolTests.GamesTests;

namespace ZolTests.MemoryTests;

/// <summary>
/// A player with a perfect memory of what it has seen face up, by either side. On its turn it opens a pair it
/// knows, else the first card it has not seen and then that card's partner if it has seen it, else the next
/// unseen card; it walks its cursor to each card with its move keys and opens it with its main key.
/// </summary>
public sealed class MemoryScript : IScriptedPlayer
{
    readonly Dictionary<int, int> _seen = new();

    public string GameId => GameIds.MEMORY;

    // Against the computer at any level its matches took 78 to 107 s of play; room to spare for other boards.
    public float MatchSeconds => 240;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<Memory>();
        var cards = game.MemoryCards;
        foreach (var card in cards)
            if (card.IsOpened()) _seen[card.Index] = card.GetFoodId();
        if (!game.CanHumanPlay(side) || cards.Any(c => c.IsFlipping)) return;
        var open = cards.Where(c => c.IsOpened() && !c.IsMatched()).ToList();
        if (open.Count >= 2) return;
        int? target = open.Count == 1 ? Second(cards, open[0]) : First(cards);
        if (target is not int t) return;

        var keys = ScriptDriver.Keys(side);
        int at = game.Cursor!.CardOf(side);
        int columns = game.Cursor.Columns;
        if (at % columns < t % columns) driver.Press(keys.Right);
        else if (at % columns > t % columns) driver.Press(keys.Left);
        else if (at / columns < t / columns) driver.Press(keys.Down);
        else if (at / columns > t / columns) driver.Press(keys.Up);
        else driver.Press(keys.Main);
    }

    bool Free(MemoryCard card) => !card.IsMatched() && !card.IsOpened();

    int? First(IReadOnlyList<MemoryCard> cards)
    {
        var known = _seen.Where(s => Free(cards[s.Key])).GroupBy(s => s.Value).FirstOrDefault(g => g.Count() >= 2);
        if (known != null) return known.First().Key;
        return cards.FirstOrDefault(c => Free(c) && !_seen.ContainsKey(c.Index))?.Index ?? cards.FirstOrDefault(Free)?.Index;
    }

    int? Second(IReadOnlyList<MemoryCard> cards, MemoryCard first)
    {
        foreach (var (index, food) in _seen)
            if (index != first.Index && food == first.GetFoodId() && Free(cards[index])) return index;
        return cards.FirstOrDefault(c => Free(c) && !_seen.ContainsKey(c.Index))?.Index ?? cards.FirstOrDefault(Free)?.Index;
    }
}
