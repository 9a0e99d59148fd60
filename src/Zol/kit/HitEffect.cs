using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Marks the pooled flash shown where a puck or ball touches something. Whoever shows it drives its scale
/// from 0 to 1; the picture is a ring that widens and fades as the scale grows.
/// </summary>
public class HitEffect : Component
{
    internal override bool HasUpdate => false;

    /// <summary>The template: a ring of <paramref name="radius"/> world units in <paramref name="color"/>.</summary>
    public static HitEffect Create(Node parent, Color color, float radius, int sortingOrder)
    {
        var node = new Node("HitEffect", parent);
        var effect = node.AddComponent<HitEffect>();
        var look = node.AddComponent<CustomRenderer>();
        look.SortingOrder = sortingOrder;
        look.OnDraw = p =>
        {
            // The node's scale runs 0 → 1 over the flash: bright and thick at first, thin and clear at the end.
            float k = Mathf.Clamp01(node.LocalScale.X);
            float fade = 1 - k;
            p.FillCircle(Vector2.Zero, radius * 0.55f, color.WithAlpha(0.35f * fade * fade));
            p.FillRing(Vector2.Zero, radius * (0.78f + 0.12f * k), radius, color.WithAlpha(0.9f * fade));
        };
        return effect;
    }
}
