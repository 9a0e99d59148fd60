namespace Zol.Platform;

/// <summary>
/// Where sound goes: the desktop's sound card, or the silent device when there is none (and in tests). The engine
/// keeps the clock of every voice itself, so playing, position and the end of a clip behave the same on both.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device.</summary>
    bool IsAudible { get; }
    void SetMasterVolume(float volume);
    /// <summary>Starts a clip from an offset in seconds; the engine stops it at the clip's end unless it loops.</summary>
    AudioVoice Start(AudioClip clip, float offsetSeconds, float volume, float pitch, bool loop);
    /// <summary>Makes the clip ready to play (any conversion it needs); may be called on a worker thread.</summary>
    void Prepare(AudioClip clip);
    /// <summary>Releases what the device holds for a clip.</summary>
    void Unload(AudioClip clip);
    /// <summary>Once a frame on the main thread: feeds streams and tidies finished voices.</summary>
    void Update();
}

/// <summary>One sound playing on a device.</summary>
public abstract class AudioVoice
{
    public abstract void SetVolume(float volume);
    public abstract void SetPitch(float pitch);
    public abstract void Pause();
    public abstract void Resume();
    public abstract void Stop();
}

/// <summary>A device that plays nothing; the engine still tracks what would be playing and where.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>A voice that plays nothing but remembers the volume it was given (for tests).</summary>
    public sealed class SilentVoice : AudioVoice
    {
        public AudioClip? Clip { get; init; }
        public float Volume { get; private set; }
        public bool Stopped { get; private set; }
        public SilentVoice(float volume) => Volume = volume;
        public override void SetVolume(float volume) => Volume = volume;
        public override void SetPitch(float pitch) { }
        public override void Pause() { }
        public override void Resume() { }
        public override void Stop() => Stopped = true;
    }

    const int KEPT_VOICES = 64;
    readonly Queue<SilentVoice> _lastVoices = new();

    /// <summary>The voices started last, the oldest first (a few dozen are kept).</summary>
    public IReadOnlyCollection<SilentVoice> LastVoices => _lastVoices;

    public bool IsAudible => false;
    public float MasterVolume { get; private set; } = 1f;
    /// <summary>Clips started so far (for tests).</summary>
    public int Started { get; private set; }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public AudioVoice Start(AudioClip clip, float offsetSeconds, float volume, float pitch, bool loop)
    {
        Started++;
        var voice = new SilentVoice(volume) { Clip = clip };
        _lastVoices.Enqueue(voice);
        if (_lastVoices.Count > KEPT_VOICES) _lastVoices.Dequeue();
        return voice;
    }

    public void Prepare(AudioClip clip) { }
    public void Unload(AudioClip clip) { }
    public void Update() { }
    public void Dispose() { }
}
