using Zol.Platform;

namespace Zol;

/// <summary>
/// The shell's calls into the services (texts, music, sounds, haptics, ads, analytics), in one place so the
/// screens stay readable.
/// </summary>
internal static class ShellServices
{
    /// <summary>Creates up front the engine systems the shell's screens use (tweens and audio).</summary>
    public static void EnsureSystems()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        engine.System<TweenSystem>();
        engine.System<AudioSystem>();
    }

    public static string Localize(string key) => LocalizationManager.GetValue(key);

    static BackgroundMusic? Music =>
        BackgroundMusic.Instance is { IsDestroyed: false } m && m.Engine == Engine.Current ? m : null;

    /// <summary>The sound effects player and (in the menu) the music player, one each for the whole process.</summary>
    public static void EnsureAudio(bool withMusic)
    {
        if (AudioManager.Instance is not { IsDestroyed: false } a || a.Engine != Engine.Current)
            new Node("AudioManager").AddComponent<AudioManager>();
        if (withMusic && Music == null) new Node("BackgroundMusic").AddComponent<BackgroundMusic>();
        AudioVolumes.Apply();
    }

    /// <summary>The music falls to 30 % over a second while a game scene is open.</summary>
    public static void LowerMusic(Node node)
    {
        if (Music is { } music)
            // Real time: the game's clock stands still behind the instructions window.
            qzAction.AddAction(node, qzAction.ValueFromTo(1f, 0.3f, 1f, music.SetVolume, qzAction.EaseType.Linear).setUnscaledTime());
    }

    /// <summary>And rises back over a second in the menu.</summary>
    public static void RaiseMusic(Node node)
    {
        if (Music is { } music)
            qzAction.AddAction(node, qzAction.ValueFromTo(0.3f, 1f, 1f, music.SetVolume, qzAction.EaseType.Linear));
    }

    public static bool MusicExists => Music != null;
    public static float MusicVolume => Music?.GetVolume() ?? 1f;
    public static void PlayMusic() => Music?.Play();
    public static void StopMusic() => Music?.Stop();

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

    public static void PlaySound(string name, float volume = 1f) => AudioManager.playSoundS(name, volume);

    /// <summary>Once per process, when the first menu opens: haptics first, then analytics.</summary>
    public static void InitializeServices()
    {
        VibrationsService.Initialize();
        Analytics.Initialize();
    }

    public static void Vibrate(Zol.Vibrations.VibrationEventType haptic) => VibrationsService.Vibrate(haptic);

    public static void OpenUrl(string url) => Application.OpenURL(url);
}
