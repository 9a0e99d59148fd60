using Zol.Platform;

namespace Zol.Football;

/// <summary>The goal banner: it fades in in the scorer's colour, spins once and fades away three seconds later.</summary>
public class FootballGoalText : Component
{
    const float TEXT_FADE_IN = 0.25f;
    const float SHADOW_FADE_IN = 0.5f;
    const float SPIN = 1f;
    const float SHOWN = 3f;
    const float FADE_OUT = 0.25f;

    public Text? Text { get; set; }
    public Text? TextShadow { get; set; }
    public Color RedColor { get; set; } = ZOL.RedColor;
    public Color BlueColor { get; set; } = ZOL.BlueColor;

    internal override bool HasUpdate => false;

    public void ShowAnimation(ZOL.Player player)
    {
        Node.SetActive(true);
        if (Text != null)
        {
            if (player == ZOL.Player.BLUE) Text.Color = BlueColor;
            else if (player == ZOL.Player.RED) Text.Color = RedColor;
        }
        Fade(Text, TEXT_FADE_IN);
        Fade(TextShadow, SHADOW_FADE_IN);
        // A spin still running ends first, so the banner always comes to rest upright.
        Tween.Complete(Node);
        Node.TweenLocalRotation(Node.LocalRotation + 360f, SPIN).SetEase(Ease.OutCubic).SetTarget(Node);
    }

    void Fade(Text? text, float fadeIn)
    {
        if (text == null) return;
        Tween.Kill(text);
        text.Color = text.Color.WithAlpha(0f);
        text.TweenAlpha(1f, fadeIn).SetTarget(text);
        text.TweenAlpha(0f, FADE_OUT).SetDelay(SHOWN).SetTarget(text);
    }
}
