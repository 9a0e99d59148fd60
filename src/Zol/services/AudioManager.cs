using Zol.Platform;

namespace Zol;

/// <summary>One named effect of the table: its clip, volume and loop flag, and the source made for it.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public AudioSource? source;

    /// <summary>Makes the clip when it is first needed (null once made, or for a clip given as it is).</summary>
    internal Lazy<AudioClip?>? maker;

    /// <summary>The synthesized effect of that name, made on a worker or at its first play rather than now.</summary>
    public static Sound Of(string name, float volume = 1f) =>
        new() { name = name, volume = volume, maker = new Lazy<AudioClip?>(() => SoundBank.Effect(name)) };
}

/// <summary>
/// Plays the game's short named sound effects, when the setting "sound" is on. One instance lives for the whole
/// process; a copy placed again with its scene removes itself.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>The effects the shell and the games play by name.</summary>
    public static readonly string[] EFFECT_NAMES =
        ["tap", "buttonclick", "correct", "wrong", "slide", "slap", "win1", "win2", "win3", "win4"];

    public static AudioManager? Instance { get; private set; }

    /// <summary>The effect table; set it before the component wakes (in its initializer) to change it.</summary>
    public Sound[] sounds = EFFECT_NAMES.Select(n => Sound.Of(n)).ToArray();
    public readonly Dictionary<string, Sound> soundsDictionary = new();

    static AudioManager? Living => Instance is { IsDestroyed: false } i && i.Engine == Engine.Current ? i : null;

    protected override void Awake()
    {
        if (Living != null && Living != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        Node.DontDestroyOnLoad();
        foreach (var sound in sounds)
        {
            var source = Node.AddComponent<AudioSource>();
            source.Clip = sound.clip;
            source.Volume = sound.volume;
            source.Loop = sound.loop;
            sound.source = source;
            soundsDictionary[sound.name] = sound;
        }
        // With a sound card the effects are made on a worker while the menu shows, so neither the start nor a
        // first play waits for them; without one nothing is made unless it is played.
        if (sounds.Any(s => s.maker != null) && Audio.IsAudible)
        {
            var makers = sounds.Select(s => s.maker).OfType<Lazy<AudioClip?>>().ToArray();
            Task.Run(() =>
            {
                foreach (var make in makers)
                {
                    try { _ = make.Value; }
                    catch (Exception e) { Log.Warning($"Could not make a sound: {e.Message}"); }
                }
            });
        }
    }

    /// <summary>The sound's clip if it is ready; otherwise null, and the clip plays when it is (with a sound card).</summary>
    AudioClip? ClipFor(Sound sound, float volume)
    {
        if (sound.clip != null || sound.maker == null) return sound.clip;
        var make = sound.maker;
        if (make.IsValueCreated || !Audio.IsAudible)
        {
            // Ready, or no sound card: making it here is all the cost there is, and the clock of the silent
            // device still counts the play.
            Adopt(sound, make.Value);
            return sound.clip;
        }
        var request = Audio.LoadAsync(sound.name, () => make.Value);
        request.Completed += r =>
        {
            if (r.Clip == null || IsDestroyed) return;
            Adopt(sound, r.Clip);
            sound.source?.PlayOneShot(r.Clip, volume);
        };
        return null;
    }

    static void Adopt(Sound sound, AudioClip? clip)
    {
        sound.clip = clip;
        sound.maker = null;
        if (sound.source != null) sound.source.Clip = clip;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void playSound(string name, float volume)
    {
        if (Database.Settings.GetBool(SettingsFile.SOUND, false)) play(name, volume);
    }

    /// <summary>Plays the named clip once on its own source, over whatever it is already playing.</summary>
    public void play(string name, float volume)
    {
        if (!soundsDictionary.TryGetValue(name, out var sound))
        {
            Log.Error("Sound " + name + " not found.");
            return;
        }
        var clip = ClipFor(sound, volume);
        if (clip != null) sound.source?.PlayOneShot(clip, volume);
    }

    public void playCorrect() => playSound("correct", 1f);
    public void playWrong() => playSound("wrong", 1f);

    /// <summary>Plays through the living instance, if there is one.</summary>
    public static void playSoundS(string name, float volume) => Living?.playSound(name, volume);
}
