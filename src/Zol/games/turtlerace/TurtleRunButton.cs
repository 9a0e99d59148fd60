using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>
/// One of a player's two run buttons. The one whose turn it is stands up bright with its shadows; the other lies
/// flat and faded, and cannot be pressed.
/// </summary>
public sealed class TurtleRunButton : Component
{
    public const float DISABLED_ALPHA = 0.4f;

    public Button? Button { get; set; }
    public Image? ButtonImage { get; set; }
    public Image? ButtonImageShadow { get; set; }
    public Image? IconImage { get; set; }
    public Image? IconImageShadow { get; set; }

    public bool IsEnabled => Button?.Interactable ?? false;

    internal override bool HasUpdate => false;

    public void EnableButton() => SetEnabled(true);

    public void DisableButton() => SetEnabled(false);

    void SetEnabled(bool enabled)
    {
        if (Button != null) Button.Interactable = enabled;
        ButtonImageShadow?.Node.SetActive(enabled);
        IconImageShadow?.Node.SetActive(enabled);
        float alpha = enabled ? 1f : DISABLED_ALPHA;
        if (ButtonImage != null) ButtonImage.Color = ButtonImage.Color.SetA(alpha);
        if (IconImage != null) IconImage.Color = IconImage.Color.SetA(alpha);
    }
}
