using Zol.Platform;
using Zol.Vibrations;

namespace Zol;

/// <summary>A tick and a tap sound on every click of the button on its node.</summary>
public sealed class ButtonSound : Component
{
    public bool HapticFeedback { get; set; } = true;
    public bool SoundFeedback { get; set; } = true;

    protected override void Start()
    {
        var button = Node.GetComponent<Button>();
        if (button == null)
        {
            Log.Warning($"ButtonSound on '{Name}' has no button to listen to.");
            return;
        }
        button.AddListener(OnClick);
    }

    void OnClick()
    {
        if (HapticFeedback) VibrationsService.Vibrate(VibrationEventType.OnButtonClick);
        if (SoundFeedback) AudioManager.playSoundS("tap", 1f);
    }
}
