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

    /// <summary>The synthesized effect of that name.</summary>
    public static Sound Of(string name, float volume = 1f) => new() { name = name, clip = SoundBank.Effect(name), volume = volume };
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
        sound.source?.PlayOneShot(sound.clip, volume);
    }

    public void playCorrect() => playSound("correct", 1f);
    public void playWrong() => playSound("wrong", 1f);

    /// <summary>Plays through the living instance, if there is one.</summary>
    public static void playSoundS(string name, float volume) => Living?.playSound(name, volume);
}
