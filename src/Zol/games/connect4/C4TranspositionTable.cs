namespace Zol.Connect4;

/// <summary>
/// Remembers the values of searched positions: one 64-bit word per slot, the position's key in the low
/// 56 bits and its value as a signed byte in the top 8. A newer position always replaces the slot's older
/// one. An all-zero word is empty, and 0 is never stored as a value.
/// </summary>
public sealed class C4TranspositionTable
{
    public const int KEY_LENGTH = 56;
    public const int VALUE_LENGTH = 8;

    public static readonly long KEY_MASK = (1L << KEY_LENGTH) - 1;
    public static readonly long VALUE_MASK = ~KEY_MASK;

    public struct Entry
    {
        public long KeyValue;
    }

    readonly Entry[] _entries;
    readonly int _size;

    public C4TranspositionTable(int size)
    {
        _size = size;
        _entries = new Entry[size];
    }

    public int Size => _size;

    /// <summary>Keys are never negative.</summary>
    public int GetIndex(long key) => (int)(key % _size);

    public void Set(long key, int value) =>
        _entries[GetIndex(key)].KeyValue = key | ((long)value << KEY_LENGTH);

    /// <summary>The stored value of the position, or 0 when its slot holds nothing or another position.</summary>
    public int Get(long key)
    {
        long keyValue = _entries[GetIndex(key)].KeyValue;
        return (keyValue & KEY_MASK) == key ? (int)(keyValue >> KEY_LENGTH) : 0;
    }

    public void ClearAll() => Array.Clear(_entries);

    /// <summary>Forgets every value that is not a win or a loss; those stay valid at any depth limit.</summary>
    public void ClearNonWin()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            int value = (int)(_entries[i].KeyValue >> KEY_LENGTH);
            if (value > -C4Minimax.NON_WIN_SCORE_BOUND && value < C4Minimax.NON_WIN_SCORE_BOUND)
                _entries[i].KeyValue = 0;
        }
    }
}
