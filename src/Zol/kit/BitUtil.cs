namespace Zol;

public static class BitUtil
{
    /// <summary>The number of 1 bits in the two's-complement pattern (pairwise sums folded into the top byte).</summary>
    public static int NumberOfSetBits(int i)
    {
        uint v = (uint)i;
        v -= (v >> 1) & 0x55555555u;
        v = (v & 0x33333333u) + ((v >> 2) & 0x33333333u);
        return (int)((((v + (v >> 4)) & 0x0F0F0F0Fu) * 0x01010101u) >> 24);
    }

    public static long NumberOfSetBits(long i)
    {
        ulong v = (ulong)i;
        v -= (v >> 1) & 0x5555555555555555ul;
        v = (v & 0x3333333333333333ul) + ((v >> 2) & 0x3333333333333333ul);
        return (long)((((v + (v >> 4)) & 0x0F0F0F0F0F0F0F0Ful) * 0x0101010101010101ul) >> 56);
    }

    /// <summary>Bits 0 to n − 1 set; 0 for n ≤ 0, every bit for n ≥ 64.</summary>
    public static long SetFirstNBits(int n) => n <= 0 ? 0L : n >= 64 ? -1L : (1L << n) - 1;
}
