/*
 * Paints a robot face back to front in units scaled to its rect, holding no state of its own: the
 * blink comes from the clock alone, so badges drawn in the same frame blink together.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>A friendly robot head with blinking eyes: marks the side the computer plays.</summary>
public sealed class ComputerBadge : Graphic
{
    /// <summary>
    /// Lets pointer hits pass through to whatever lies under the badge.
    /// </summary>
    public ComputerBadge() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        // A hundredth of the shorter side, so the face keeps its proportions: a 200 by 120 rect
        // gives u = 1.2.
        float u = MathF.Min(r.width, r.height) / 100f;
        var c = r.center;
        var metal = ZOL.HexToColor("dfe6f3");
        var dark = ZOL.HexToColor("232a3d");
        // Antenna.
        p.Line(c + new Vector2(0, 30 * u), c + new Vector2(0, 46 * u), 5 * u, metal);
        p.FillCircle(c + new Vector2(0, 48 * u), 7 * u, ZOL.HexToColor("ffb400"));
        // Ears and head.
        p.FillRoundedRect(c + new Vector2(-46 * u, 0), new Vector2(12 * u, 26 * u), 5 * u, metal);
        p.FillRoundedRect(c + new Vector2(46 * u, 0), new Vector2(12 * u, 26 * u), 5 * u, metal);
        // Painted after the ears to cover their inner edges.
        p.FillRoundedRect(c + new Vector2(0, -4 * u), new Vector2(84 * u, 66 * u), 18 * u, metal);
        p.FillRoundedRect(c + new Vector2(0, -2 * u), new Vector2(68 * u, 46 * u), 12 * u, dark);
        // Eyes that blink now and then, and a smile.
        bool blink = Time.unscaledTime % 3.7f < 0.12f;
        var eye = ZOL.HexToColor("7ff0ff");
        // Unscaled time keeps the blink going while game time is paused; at 7.45 s the remainder
        // is 0.05, below 0.12, so the eyes are closed.
        if (blink)
        {
            p.Line(c + new Vector2(-22 * u, 4 * u), c + new Vector2(-8 * u, 4 * u), 3 * u, eye);
            p.Line(c + new Vector2(8 * u, 4 * u), c + new Vector2(22 * u, 4 * u), 3 * u, eye);
        }
        else
        {
            p.FillCircle(c + new Vector2(-15 * u, 4 * u), 7 * u, eye);
            p.FillCircle(c + new Vector2(15 * u, 4 * u), 7 * u, eye);
        }
        p.StrokeArc(c + new Vector2(0, -4 * u), 14 * u, 200, 140, eye, 3 * u);
    }
}
