using Zol.Platform;

namespace Zol;

/// <summary>
/// The sound outlet of a game object: plays clips once, at the pitch it is set to, through the audio source on
/// its node, while the "sound" setting is on, and remembers the names of the clips it played lately (what a
/// player would have heard).
/// </summary>
public class ClipPlayer : Component
{
    const int KEEP = 64;
    readonly List<string> _played = new();
    AudioSource? _source;

    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;

    /// <summary>The names of the clips played lately, oldest first.</summary>
    public IReadOnlyList<string> Played => _played;

    internal override bool HasUpdate => false;

    protected override void Awake() => _source = GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip == null || !SoundOn) return;
        if (_played.Count == KEEP) _played.RemoveAt(0);
        _played.Add(clip.Name);
        if (_source == null) return;
        _source.Pitch = Pitch;
        _source.PlayOneShot(clip, Volume);
    }

    /// <summary>The "sound" setting: effects play only while it is on.</summary>
    public static bool SoundOn => Database.Settings.GetBool(SettingsFile.SOUND, false);
}
