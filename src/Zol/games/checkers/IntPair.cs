namespace Zol;

/// <summary>A (row, column) square of the checkers board, or a (row step, column step) direction.</summary>
public readonly record struct IntPair(int a, int b)
{
    public static IntPair operator +(IntPair x, IntPair y) => new(x.a + y.a, x.b + y.b);

    public static IntPair operator -(IntPair x, IntPair y) => new(x.a - y.a, x.b - y.b);

    public override string ToString() => $"({a}, {b})";
}
