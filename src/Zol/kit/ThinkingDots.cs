/*
 * Draws three dots in a row from the running clock alone, so it keeps no state between frames.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>Three dots hopping in turn: the computer is thinking.</summary>
public sealed class ThinkingDots : Graphic
{
    public ThinkingDots() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        var r = RectTransform.LocalRect;
        float radius = r.height * 0.22f;
        for (int i = 0; i < 3; i++)
        {
            // Each dot lags the one before by 0.9 radians, or 0.18 s; Max keeps it down for half
            // its cycle.
            float hop = MathF.Max(0, MathF.Sin(Time.time * 5f - i * 0.9f));
            var centre = new Vector2(r.center.X + (i - 1) * radius * 3f, r.center.Y - r.height * 0.15f + hop * r.height * 0.3f);
            p.FillCircle(centre, radius, DrawColor with { a = DrawColor.a * (0.55f + 0.45f * hop) });
        }
    }
}
