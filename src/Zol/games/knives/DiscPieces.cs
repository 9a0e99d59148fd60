namespace Zol.Knives;

/// <summary>
/// Where on a disc a knife is stuck, and which of its three pieces it goes with when the disc breaks. The
/// pieces are 120° wedges of the disc's own circle (angles counter-clockwise from its local x axis).
/// </summary>
public static class DiscPieces
{
    /// <summary>The first angle of each piece's wedge; each wedge runs 120° on from there.</summary>
    public static readonly float[] WedgeStarts = [180f, 60f, 300f];
    public const float WEDGE = 120f;

    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>The piece (0, 1 or 2) holding a local angle; a seam belongs to the piece it starts.</summary>
    public static int PieceAt(float localDegrees)
    {
        float a = Normalize(localDegrees);
        for (int i = 0; i < WedgeStarts.Length; i++)
            if (Normalize(a - WedgeStarts[i]) < WEDGE) return i;
        return 0;
    }

    /// <summary>The middle direction of a piece's wedge, in degrees: the way it flies when the disc breaks.</summary>
    public static float MiddleOf(int piece) => Normalize(WedgeStarts[piece] + WEDGE / 2);
}
