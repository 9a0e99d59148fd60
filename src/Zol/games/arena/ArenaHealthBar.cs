using System.Numerics;
using Zol.Platform;

namespace Zol.Arena;

/// <summary>
/// A hero's health bar: the front bar shows health minus the damage still pending at once, the back bar
/// follows the health applied with an animation, and separators cut the bar into quarters (one hit each).
/// </summary>
public class ArenaHealthBar : Component
{
    const float BACK_BAR_DURATION = 0.75f;
    public const int MINIBARS = 4;

    /// <summary>The background's full size in world units; the bars are drawn inside it.</summary>
    public Vector2 Size { get; set; } = new(0.9f, 0.14f);
    public Color Color { get; set; } = Color.White;

    Vector2 _fullScale;
    readonly List<float> _separators = new();

    /// <summary>The front bar's share of the full length (0 … 1).</summary>
    public float HealthBar { get; private set; } = 1f;
    /// <summary>The back bar's share, which trails behind the front one.</summary>
    public float DamageBar { get; private set; }
    /// <summary>Where the separators sit, from the bar's left end.</summary>
    public IReadOnlyList<float> Separators => _separators;
    public Vector2 FullScale => _fullScale;

    protected override void Awake()
    {
        _fullScale = Size;
        Tween.Float(0f, 1f, BACK_BAR_DURATION, v => DamageBar = v, this).SetLink(Node);
        SetDamage(1f);
        SetMinibars(MINIBARS);
    }

    /// <summary>The back bar moves to <paramref name="t"/> of full.</summary>
    public void SetHealth(float t)
    {
        Tween.Kill(this);
        Tween.Float(DamageBar, Mathf.Clamp01(t), BACK_BAR_DURATION, v => DamageBar = v, this).SetLink(Node);
    }

    /// <summary>The front bar shows <paramref name="t"/> of full at once.</summary>
    public void SetDamage(float t) => HealthBar = Mathf.Clamp01(t);

    /// <summary>Cuts the bar into <paramref name="n"/> parts with n − 1 separators.</summary>
    public void SetMinibars(int n)
    {
        _separators.Clear();
        var half = _fullScale / 2;
        for (int i = 1; i < n; i++) _separators.Add(ArenaRules.SeparatorX(half, n, i));
    }

    /// <summary>The bar: a dark rounded case, the trailing back bar, the front bar in the side's colour, the marks.</summary>
    public void Draw(Painter p)
    {
        var size = _fullScale;
        float pad = 0.025f;
        var inner = size - new Vector2(2 * pad);
        float left = -inner.X / 2;
        p.FillRoundedRect(new Vector2(0, -0.015f), size + new Vector2(0.02f), size.Y / 2 + 0.01f, new Color(0, 0, 0, 0.25f));
        p.FillRoundedRect(Vector2.Zero, size, size.Y / 2, ArenaArt.BarCase);
        if (DamageBar > 0.001f)
            p.FillRoundedRect(new Vector2(left + inner.X * DamageBar / 2, 0), new Vector2(inner.X * DamageBar, inner.Y), inner.Y / 2, ArenaArt.BarDamage);
        if (HealthBar > 0.001f)
            p.FillRoundedRect(new Vector2(left + inner.X * HealthBar / 2, 0), new Vector2(inner.X * HealthBar, inner.Y), inner.Y / 2, Color,
                new Gradient(Color.Shade(0.8f), Color.Lerp(Color, Color.White, 0.35f), 90f));
        foreach (float x in _separators)
            p.FillRect(new Vector2(-size.X / 2 + x, 0), new Vector2(0.022f, inner.Y), ArenaArt.BarCase);
    }
}
