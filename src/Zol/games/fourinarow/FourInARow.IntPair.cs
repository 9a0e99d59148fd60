namespace Zol;

// The game's controller is the scene component of the same name; its other part lives with the scene.
public partial class FourInARow
{
    /// <summary>A cell of the four-in-a-row board: row from the bottom, column from the left.</summary>
    public readonly record struct IntPair(int a, int b)
    {
        public override string ToString() => $"({a}, {b})";
    }
}
