using Zol.Platform;

namespace Zol.AirHockey;

/// <summary>
/// The sound outlet of a game object: plays clips once at the pitch it is set to. It remembers what it played
/// (tests and the log read it) and hands each clip to the audio output when the engine has one.
/// </summary>
public class ClipPlayer : Component
{
    const int KEEP = 64;
    readonly List<string> _played = new();

    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;

    /// <summary>The names of the clips played lately, oldest first.</summary>
    public IReadOnlyList<string> Played => _played;

    /// <summary>Everything played, with the pitch; the audio output listens here.</summary>
    public static event Action<AudioClip, float, float>? ClipPlayed;

    internal override bool HasUpdate => false;

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null) return;
        if (_played.Count == KEEP) _played.RemoveAt(0);
        _played.Add(clip.Name);
        ClipPlayed?.Invoke(clip, Pitch, Volume);
    }

    /// <summary>The "sound" setting: effects play only while it is on.</summary>
    public static bool SoundOn => Database.Settings.GetBool(SettingsFile.SOUND, false);
}
