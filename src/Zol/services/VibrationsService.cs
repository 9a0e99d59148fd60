using Zol.Platform;
using Zol.Vibrations;

namespace Zol.Vibrations
{
    public enum VibrationEventType
    {
        OnButtonClick = 0,
        OnChallengeRoll = 1,
        OnTurnSwitch = 2,
        OnGameStart = 3,
        OnGameOver = 4,
        OnPositiveFeedback = 5,
        OnNegativeFeedback = 6,
    }
}

namespace Zol
{
    /// <summary>The haptic patterns a haptics package offers.</summary>
    public enum HapticPattern { Selection, Success, Failure, MediumImpact, HeavyImpact }

    /// <summary>What the game asks of a haptics package.</summary>
    public interface IHaptics
    {
        void Prepare();
        void Release();
        void Play(HapticPattern pattern);
    }

    /// <summary>Turns game events into haptic pulses, when the setting "haptic" is on.</summary>
    public static class VibrationsService
    {
        /// <summary>The haptics in use: on the desktop, gamepad rumble.</summary>
        public static IHaptics Haptics { get; set; } = new GamepadHaptics();

        public static void Initialize() => Haptics.Prepare();

        public static void Dispose() => Haptics.Release();

        public static void Vibrate(VibrationEventType type)
        {
            if (!Database.Settings.GetBool(SettingsFile.HAPTIC, true)) return;
            Haptics.Play(PatternOf(type));
        }

        public static HapticPattern PatternOf(VibrationEventType type) => type switch
        {
            VibrationEventType.OnTurnSwitch or VibrationEventType.OnGameOver => HapticPattern.HeavyImpact,
            VibrationEventType.OnGameStart => HapticPattern.MediumImpact,
            VibrationEventType.OnPositiveFeedback => HapticPattern.Success,
            VibrationEventType.OnNegativeFeedback => HapticPattern.Failure,
            _ => HapticPattern.Selection, // button clicks and challenge rolls
        };
    }
}
