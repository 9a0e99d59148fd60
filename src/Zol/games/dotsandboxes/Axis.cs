namespace Zol.DotsAndBoxes;

/// <summary>The two lines that start at a dot.</summary>
public enum Axis
{
    /// <summary>The line to the right of the dot.</summary>
    Horizontal = 0,
    /// <summary>The line below the dot.</summary>
    Vertical = 1,
}
