using System.Globalization;

namespace Zol;

public static class Util
{
    /// <summary>"mm:ss", minutes growing past two digits when needed; "00:00" for no time left.</summary>
    public static string FormatCountdownTimeLeft(int timeLeftInSeconds)
    {
        if (timeLeftInSeconds <= 0) return "00:00";
        int minutes = timeLeftInSeconds / 60, seconds = timeLeftInSeconds % 60;
        return TwoDigits(minutes) + ":" + TwoDigits(seconds);

        static string TwoDigits(int v) => (v <= 9 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The compass angle of a direction in degrees, in [0, 360): 0 straight up, 90 to the right.</summary>
    public static float UnitVector2Angle(float x, float y)
    {
        float angle = MathF.Atan2(x, y) * 180f / MathF.PI;
        if (angle < 0) angle += 360f;
        // A tiny negative angle plus 360 rounds to 360 in single precision.
        return angle >= 360f ? 0f : angle;
    }

    /// <summary>Whether the bit of the layer (mod 32) is set in a 32-bit collision-layer mask.</summary>
    public static bool LayerMaskContains(int layerMask, int layer) => (layerMask & (1 << (layer & 31))) != 0;
}
