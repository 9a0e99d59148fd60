using Zol.Connect4;

namespace ZolTests.Connect4Tests;

/// <summary>
/// Remembers the values of searched positions: one 64-bit word per slot, the key field in the low 56 bits and
/// the value as a signed byte in the top 8. A newer position always replaces the slot's older one. An all-zero
/// word is empty, and 0 is never stored as a value.
/// </summary>
/// <remarks>
/// A position key takes 49 bits, so the top bits of the key field are free; two of them mark a value that is
/// only a bound. Alpha-beta returns a bound, not the value, from a node whose loop was cut off or whose value
/// fell outside its window; read back as an exact value in another window, such a bound makes the search
/// believe in wins and draws that are not there.
/// </remarks>
public sealed class LegacyTable
{
    public const int KEY_LENGTH = 56;
    public const int VALUE_LENGTH = 8;

    public static readonly long KEY_MASK = (1L << KEY_LENGTH) - 1;
    public static readonly long VALUE_MASK = ~KEY_MASK;

    const int POSITION_KEY_LENGTH = 49;
    const long POSITION_KEY_MASK = (1L << POSITION_KEY_LENGTH) - 1;
    const int BOUND_SHIFT = 54;
    const long BOUND_BITS = 3L << BOUND_SHIFT;

    /// <summary>What a stored value says about the position's value.</summary>
    public enum Bound { Exact = 0, Lower = 1, Upper = 2 }

    public struct Entry
    {
        public long KeyValue;
    }

    readonly Entry[] _entries;
    readonly int _size;

    public LegacyTable(int size)
    {
        _size = size;
        _entries = new Entry[size];
    }

    public int Size => _size;

    /// <summary>Keys are never negative.</summary>
    public int GetIndex(long key) => (int)(key % _size);

    /// <summary>Stores the exact value of the position.</summary>
    public void Set(long key, int value) => Set(key, value, Bound.Exact);

    public void Set(long key, int value, Bound bound) =>
        _entries[GetIndex(key)].KeyValue = key | ((long)bound << BOUND_SHIFT) | ((long)value << KEY_LENGTH);

    /// <summary>The exact value of the position, or 0 when its slot holds nothing, another position or a bound.</summary>
    public int Get(long key)
    {
        long keyValue = _entries[GetIndex(key)].KeyValue;
        return (keyValue & KEY_MASK) == key ? (int)(keyValue >> KEY_LENGTH) : 0;
    }

    /// <summary>The stored value of the position and what kind it is, or 0 when its slot holds nothing or another position.</summary>
    public int Get(long key, out Bound bound)
    {
        long keyValue = _entries[GetIndex(key)].KeyValue;
        if ((keyValue & POSITION_KEY_MASK) != key)
        {
            bound = Bound.Exact;
            return 0;
        }
        bound = (Bound)((keyValue & BOUND_BITS) >> BOUND_SHIFT);
        return (int)(keyValue >> KEY_LENGTH);
    }

    public void ClearAll() => Array.Clear(_entries);

    /// <summary>
    /// Keeps only exact wins and losses, which no deeper search changes; plain values and every bound depend on
    /// the depth limit.
    /// </summary>
    public void ClearNonWin()
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            long keyValue = _entries[i].KeyValue;
            int value = (int)(keyValue >> KEY_LENGTH);
            bool plain = value > -LegacyMinimax.NON_WIN_SCORE_BOUND && value < LegacyMinimax.NON_WIN_SCORE_BOUND;
            if (plain || (keyValue & BOUND_BITS) != 0)
                _entries[i].KeyValue = 0;
        }
    }
}
