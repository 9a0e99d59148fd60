using System.Numerics;
using Zol.Platform;

namespace Zol.TugOfWar;

/// <summary>
/// A power-up beside a character: it breathes while it waits, and the first character to reach it collects it
/// and sends it sliding away outwards. Its picture faces outwards: mirrored on blue's side, never upside down.
/// </summary>
public sealed class PowerUp : Component
{
    const float BREATH = 0.05f;
    const float BREATH_TIME = 0.3f;
    const float VANISH_DELAY = 0.1f;
    const float VANISH_SCALE = 2f;
    const float VANISH_FADE = 0.5f;
    const float VANISH_SLIDE = 4f;
    const float VANISH_SLIDE_TIME = 0.6f;

    bool _consumed;

    public Action? OnPowerUpCollected { get; set; }
    public SpriteRenderer? Sprite { get; set; }
    /// <summary>-1 on blue's side, +1 on red's: where its arrow points and where it slides when collected.</summary>
    public float Outward { get; set; } = 1f;
    /// <summary>The circle that a character's circle must touch to collect it.</summary>
    public float Radius { get; set; } = 0.4f;
    /// <summary>What can collect it: the characters, each with the radius of its body.</summary>
    public List<(Node node, float radius)> Collectors { get; } = new();

    public bool Consumed => _consumed;

    protected override void Start()
    {
        if (Sprite != null) Sprite.FlipX = Outward < 0;
        Node.TweenScale(Node.LocalScale.X + BREATH, BREATH_TIME).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    // The overlap stands in for a trigger: only in play, when the world moves, like a physics step.
    protected internal override void Update()
    {
        if (_consumed || ZOLGame.Instance?.IsInGame() != true) return;
        var here = Node.Position.XY();
        foreach (var (node, radius) in Collectors)
        {
            if (node.IsDestroyed || !node.ActiveInHierarchy) continue;
            if (Vector2.Distance(node.Position.XY(), here) >= radius + Radius) continue;
            Collect();
            return;
        }
    }

    /// <summary>The first touch collects it; later ones do nothing.</summary>
    public void Collect()
    {
        if (_consumed) return;
        _consumed = true;
        OnPowerUpCollected?.Invoke();
    }

    /// <summary>It stretches, fades and slides away outwards, then goes.</summary>
    public void SelfDestroy()
    {
        // The endless breath has no end to run to: it stops where it is.
        Tween.Kill(Node);
        float startScale = Node.LocalScale.X;
        Tween.Float(startScale, VANISH_SCALE, VANISH_FADE, x => Node.LocalScale = Node.LocalScale with { X = x }, Node).SetDelay(VANISH_DELAY);
        Sprite?.TweenAlpha(0f, VANISH_FADE).SetDelay(VANISH_DELAY);
        var p = Node.Position;
        Node.TweenPosition(p + new Vector3(Outward * VANISH_SLIDE, 0, 0), VANISH_SLIDE_TIME).SetDelay(VANISH_DELAY).SetEase(Ease.InQuad)
            .OnComplete(() => { if (!Node.IsDestroyed) Node.Destroy(); });
    }
}
