using System.Numerics;

namespace Zol.Platform;

/// <summary>A UI element that draws into its rect transform and can take pointers.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether a pointer landing on it is taken by the UI.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Set by a button to tint this graphic (pressed, disabled) without touching <see cref="Color"/>.</summary>
    internal Color Tint = Color.White;

    internal override bool HasUpdate => false;

    public RectTransform RectTransform => Node.Rect ?? Node.AddRect();

    protected override void Awake() => Node.AddRect();

    /// <summary>The colour drawn: the colour times the button tint.</summary>
    protected Color DrawColor => Color * Tint;

    protected internal abstract void Draw(Painter painter);

    /// <summary>Whether a screen point hits this graphic (its rectangle, by default).</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);
}
