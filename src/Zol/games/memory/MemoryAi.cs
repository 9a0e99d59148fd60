using System.Collections;

namespace Zol.Memory;

/// <summary>
/// The computer at the table: it is told of every card either side turns, keeps some in mind (see
/// <see cref="MemoryComputer"/>), and on its turn clicks its two cards at a person's pace through the game's
/// own click handling. Its waits count play time only.
/// </summary>
public sealed class MemoryAi
{
    readonly MemoryComputer _computer;

    public MemoryAi(Random random) => _computer = new MemoryComputer(random);

    /// <summary>The cards it remembers, in the order it learned them.</summary>
    public IReadOnlyList<int> OpenedCards => _computer.OpenedCards;

    public MemoryComputer Computer => _computer;

    public void CardOpened(MemoryCard memoryCard, int aiDifficulty) => _computer.CardOpened(memoryCard.Index, aiDifficulty);

    /// <summary>Starts its move on the game: two seconds' thought, the first card, a second's pause, the second card.</summary>
    public void PlayMove(Memory memory, ZOL.Player aiColor) => memory.StartComputerMove(Move(memory, aiColor));

    IEnumerator Move(Memory memory, ZOL.Player aiColor)
    {
        yield return memory.WaitPlaying(MemoryComputer.MOVE_WAIT);
        if (memory.Rules is not { } board || board.Current != aiColor || board.IsOver) yield break;
        if (_computer.FirstMove(board) is not { } move) yield break;
        memory.CardClicked(memory.MemoryCards[move.First]);
        yield return memory.WaitPlaying(MemoryComputer.BETWEEN_CARDS_WAIT);
        int? second = move.Second ?? _computer.SecondCard(board, move.First);
        if (second is int card) memory.CardClicked(memory.MemoryCards[card]);
    }
}
