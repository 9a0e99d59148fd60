/*
 * Each method returns a changed copy and leaves the caller's colour as it was, so the result must
 * be used; channel values are not clamped here.
 */
using Zol.Platform;

namespace Zol;

/// <summary>Copies of a colour with one channel replaced.</summary>
public static class ColorExtensions
{
    public static Color SetR(this Color color, float r) => color with { r = r };
    public static Color SetG(this Color color, float g) => color with { g = g };
    public static Color SetB(this Color color, float b) => color with { b = b };
    public static Color SetA(this Color color, float a) => color with { a = a };
}
