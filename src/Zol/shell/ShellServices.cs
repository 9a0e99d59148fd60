using Zol.Platform;

namespace Zol;

/// <summary>
/// The shell's calls into the services (texts, music, sounds, haptics, ads, analytics), in one place so the
/// screens stay readable.
/// </summary>
internal static class ShellServices
{
    /// <summary>
    /// Creates the engine systems the shell's screens use. They must exist before the first click: a click runs
    /// while the engine walks its systems, and the list may not grow then.
    /// </summary>
    public static void EnsureSystems()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        engine.System<TweenSystem>();
        engine.System<AudioSystem>();
    }

    public static string Localize(string key) => LocalizationManager.GetValue(key);

    public static void LowerMusic(Node node) { }
    public static void RaiseMusic(Node node) { }
    public static void RequestInterstitial()
    {
        EnsureAdManager();
        AdManager.RequestInterstitial();
    }

    public static void ShowInterstitial() => AdManager.ShowInterstitial();
    public static bool ShouldShowAd() => AdManager.ShouldShowAd();

    /// <summary>The one advertising manager, created with the first scene that needs it.</summary>
    public static void EnsureAdManager()
    {
        if (AdManager.Instance is { IsDestroyed: false } living && living.Engine == Engine.Current) return;
        new Node("AdManager").AddComponent<AdManager>();
    }

    public static void LogGameCompleted(string id, string mode, int seconds, string reason) =>
        Analytics.LogGameCompleted(id, mode, seconds, reason);
    public static void PlaySound(string name, float volume = 1f) { }
    public static void InitializeServices()
    {
        VibrationsService.Initialize();
        Analytics.Initialize();
    }

    public static void Vibrate(Zol.Vibrations.VibrationEventType haptic) => VibrationsService.Vibrate(haptic);
    public static bool MusicExists => false;
    public static float MusicVolume => 1f;
    public static void PlayMusic() { }
    public static void StopMusic() { }
    public static void OpenUrl(string url) => Application.OpenURL(url);
    public static void ShowSnow(bool on) { }
}
