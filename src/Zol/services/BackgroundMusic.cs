using Zol.Platform;

namespace Zol;

/// <summary>
/// The looping playlist of songs, when the setting "music" is on. A song is a streamed clip: the sound card's
/// worker makes its samples a few seconds ahead as it plays, and without a sound card nothing of it is made.
/// One instance lives for the whole process; the playlist position survives scene changes.
/// </summary>
public sealed class BackgroundMusic : Component
{
    const string FOLDER = "Music/";

    public static BackgroundMusic? Instance { get; private set; }

    /// <summary>Song names, played in this order.</summary>
    public string[] Songs = SoundBank.SongNames.ToArray();

    /// <summary>Makes a song's clip from its name (the synthesizer; tests give short clips).</summary>
    internal static Func<string, AudioClip?> RenderSong = SoundBank.StreamSong;

    int _currentSongIndex;
    AudioLoadRequest? _audioClipRequest;
    bool _loading;
    AudioSource _audioSource = null!;
    bool _shouldPlay;

    static BackgroundMusic? Living => Instance is { IsDestroyed: false } i && i.Engine == Engine.Current ? i : null;

    public int CurrentSongIndex => _currentSongIndex;
    public bool IsLoading => _loading;
    public AudioSource Source => _audioSource;

    protected override void Awake()
    {
        if (Living != null && Living != this)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        Node.DontDestroyOnLoad();
        _audioSource = Node.GetComponent<AudioSource>() ?? Node.AddComponent<AudioSource>();
        // The player's music volume applies on top of the fades.
        _audioSource.Channel = AudioChannel.Music;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        if (!Database.Settings.GetBool(SettingsFile.MUSIC, false)) return;
        // Music on at start-up counts as being told to play once the first song is ready.
        _shouldPlay = true;
        LoadSong();
    }

    public void LoadSong()
    {
        if (Songs.Length == 0)
        {
            Log.Warning("No songs to play.");
            return;
        }
        _loading = true;
        var old = _audioSource.Clip;
        if (old != null)
        {
            _audioSource.Clip = null;
            Audio.Unload(old);
        }
        _currentSongIndex = Math.Clamp(_currentSongIndex, 0, Songs.Length - 1);
        string song = Songs[_currentSongIndex];
        var request = Audio.LoadAsync(FOLDER + song, () => RenderSong(song));
        _audioClipRequest = request;
        request.Completed += OnSongLoaded;
    }

    void OnSongLoaded(AudioLoadRequest request)
    {
        // A load overtaken by a newer one, or one that ends after the player has gone, keeps nothing.
        if (request != _audioClipRequest || IsDestroyed)
        {
            if (request.Clip != null) Audio.Unload(request.Clip);
            return;
        }
        _audioClipRequest = null;
        _loading = false;
        // A song that cannot be made leaves the player without a clip (the loader has said why); asking for it
        // again at once would only fail again.
        if (request.Clip == null) return;
        _audioSource.Clip = request.Clip;
        // Music switched off while the song was being made stays off.
        if (_shouldPlay) Play();
    }

    public void Play()
    {
        _shouldPlay = true;
        if (_audioSource.Clip == null)
        {
            // A song on its way plays when it arrives.
            if (!_loading) LoadSong();
        }
        else _audioSource.Play();
    }

    public void Stop()
    {
        _shouldPlay = false;
        _audioSource.Stop();
    }

    public float GetVolume() => _audioSource.Volume;
    public void SetVolume(float volume) => _audioSource.Volume = volume;

    protected internal override void Update()
    {
        if (Instance != this) return;
        var clip = _audioSource.Clip;
        if (_shouldPlay && !_loading && clip != null && _audioSource.Time >= clip.Length) NextSong();
    }

    public void NextSong()
    {
        if (_loading || Songs.Length == 0) return;
        _currentSongIndex = (_currentSongIndex + 1) % Songs.Length;
        LoadSong();
    }
}
