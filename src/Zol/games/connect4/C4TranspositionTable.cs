namespace Zol.Connect4;

/// <summary>
/// Remembers the values of searched positions: one 64-bit word per slot, the key field in the low 56 bits and
/// the value as a signed byte in the top 8. A newer position always replaces the slot's older one. An all-zero
/// word is empty, and 0 is never stored as a value.
/// </summary>
/// <remarks>
/// A position key takes 49 bits, so the top bits of the key field are free: two of them mark a value that is
/// only a bound, three more remember the column that gave the position its value (the search tries it first
/// when it meets the position again). Alpha-beta returns a bound, not the value, from a node whose loop was
/// cut off or whose value fell outside its window; read back as an exact value in another window, such a
/// bound makes the search believe in wins and draws that are not there.
/// The table is wiped before every search; a search that wrote few slots (the easy levels write a few dozen)
/// wipes just those instead of four megabytes.
/// </remarks>
public sealed class C4TranspositionTable
{
    public const int KEY_LENGTH = 56;
    public const int VALUE_LENGTH = 8;

    public static readonly long KEY_MASK = (1L << KEY_LENGTH) - 1;
    public static readonly long VALUE_MASK = ~KEY_MASK;

    const int POSITION_KEY_LENGTH = 49;
    const long POSITION_KEY_MASK = (1L << POSITION_KEY_LENGTH) - 1;
    const int BOUND_SHIFT = 54;
    const long BOUND_BITS = 3L << BOUND_SHIFT;
    const int MOVE_SHIFT = POSITION_KEY_LENGTH;
    const long MOVE_BITS = 7L << MOVE_SHIFT;

    /// <summary>What a stored value says about the position's value.</summary>
    public enum Bound { Exact = 0, Lower = 1, Upper = 2 }

    public struct Entry
    {
        public long KeyValue;
    }

    readonly Entry[] _entries;
    readonly int _size;
    // The slots written since the last wipe, while they are few enough to be worth listing.
    readonly int[] _written;
    int _writtenCount;
    bool _writtenOverflow;

    public C4TranspositionTable(int size)
    {
        _size = size;
        _entries = new Entry[size];
        _written = new int[Math.Max(1, size / 16)];
    }

    public int Size => _size;

    /// <summary>Keys are never negative.</summary>
    public int GetIndex(long key) => (int)(key % _size);

    /// <summary>Stores the exact value of the position.</summary>
    public void Set(long key, int value) => Set(key, value, Bound.Exact);

    public void Set(long key, int value, Bound bound) => Set(key, value, bound, -1);

    /// <summary>Stores a value, what kind it is and the column (0..6, or −1 for none) that gave it.</summary>
    public void Set(long key, int value, Bound bound, int bestMove)
    {
        int index = GetIndex(key);
        if (_entries[index].KeyValue == 0 && !_writtenOverflow)
        {
            if (_writtenCount < _written.Length) _written[_writtenCount++] = index;
            else _writtenOverflow = true;
        }
        _entries[index].KeyValue = key | ((long)(bestMove + 1) << MOVE_SHIFT) | ((long)bound << BOUND_SHIFT) | ((long)value << KEY_LENGTH);
    }

    /// <summary>The exact value of the position, or 0 when its slot holds nothing, another position or a bound.</summary>
    public int Get(long key)
    {
        long keyValue = _entries[GetIndex(key)].KeyValue;
        return (keyValue & (POSITION_KEY_MASK | BOUND_BITS)) == key ? (int)(keyValue >> KEY_LENGTH) : 0;
    }

    /// <summary>The stored value of the position and what kind it is, or 0 when its slot holds nothing or another position.</summary>
    public int Get(long key, out Bound bound) => Get(key, out bound, out _);

    /// <summary>As <see cref="Get(long, out Bound)"/>, with the column that gave the value (−1 for none or not found).</summary>
    public int Get(long key, out Bound bound, out int bestMove)
    {
        long keyValue = _entries[GetIndex(key)].KeyValue;
        if ((keyValue & POSITION_KEY_MASK) != key)
        {
            bound = Bound.Exact;
            bestMove = -1;
            return 0;
        }
        bound = (Bound)((keyValue & BOUND_BITS) >> BOUND_SHIFT);
        bestMove = (int)((keyValue & MOVE_BITS) >> MOVE_SHIFT) - 1;
        return (int)(keyValue >> KEY_LENGTH);
    }

    public void ClearAll()
    {
        if (_writtenOverflow) Array.Clear(_entries);
        else
            for (int i = 0; i < _writtenCount; i++) _entries[_written[i]].KeyValue = 0;
        _writtenCount = 0;
        _writtenOverflow = false;
    }

    /// <summary>
    /// Keeps only exact wins and losses, which no deeper search changes; plain values and every bound depend on
    /// the depth limit.
    /// </summary>
    public void ClearNonWin()
    {
        if (_writtenOverflow)
            for (int i = 0; i < _entries.Length; i++) ClearIfNotWin(i);
        else
            // The listed slots stay listed: an emptied one may be written again, and a wipe of an empty slot is harmless.
            for (int i = 0; i < _writtenCount; i++) ClearIfNotWin(_written[i]);
    }

    void ClearIfNotWin(int i)
    {
        long keyValue = _entries[i].KeyValue;
        int value = (int)(keyValue >> KEY_LENGTH);
        bool plain = value > -C4Minimax.NON_WIN_SCORE_BOUND && value < C4Minimax.NON_WIN_SCORE_BOUND;
        if (plain || (keyValue & BOUND_BITS) != 0)
            _entries[i].KeyValue = 0;
    }
}
