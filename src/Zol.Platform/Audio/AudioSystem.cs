using System.Collections.Concurrent;

namespace Zol.Platform;

/// <summary>
/// The engine's sound: the device, every voice playing (with its own clock, in real time: the game's time scale
/// does not stretch sound), the master volume, and clip loads finished on workers, handed back on the main thread.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    internal sealed class Playback
    {
        public required AudioClip Clip;
        public required AudioVoice Voice;
        public AudioSource? Source;
        public double Time;
        public float Pitch = 1f;
        public float VolumeScale = 1f;
        public bool Loop;
        public bool Paused;
        /// <summary>Held because its source follows game time and the time scale is 0.</summary>
        public bool TimeHeld;
        public bool OneShot;
        public bool Done;
        /// <summary>Reached its end by playing (not stopped).</summary>
        public bool Ended;
    }

    IAudioDevice? _device;
    readonly List<Playback> _playing = new();
    readonly ConcurrentQueue<Action> _completions = new();
    float _masterVolume = 1f;

    public IAudioDevice Device => _device ??= OpenDevice();

    IAudioDevice OpenDevice()
    {
        IAudioDevice device;
        try { device = Engine.Backend.CreateAudioDevice(); }
        catch (Exception e)
        {
            Log.Warning($"No audio device ({e.Message}): the game runs without sound.");
            device = new SilentAudioDevice();
        }
        device.SetMasterVolume(_masterVolume);
        return device;
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Mathf.Clamp01(value) : _masterVolume;
            _device?.SetMasterVolume(_masterVolume);
        }
    }

    readonly float[] _channelVolumes = [1f, 1f];

    /// <summary>The volume of every source of a channel, 0..1, on top of each source's own.</summary>
    public float ChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    /// <summary>Sets a channel's volume; the voices of its sources change at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        _channelVolumes[(int)channel] = float.IsFinite(volume) ? Mathf.Clamp01(volume) : _channelVolumes[(int)channel];
        foreach (var p in _playing)
            if (!p.Done && p.Source is { } source && source.Channel == channel) p.Voice.SetVolume(VolumeOf(p, source));
    }

    /// <summary>Gives every voice of a source the volume it should have now (after a change of its own volume or channel).</summary>
    internal void ApplyVolume(AudioSource source)
    {
        foreach (var p in PlaybacksOf(source)) p.Voice.SetVolume(VolumeOf(p, source));
    }

    float VolumeOf(Playback p, AudioSource source) => source.Volume * p.VolumeScale * ChannelVolume(source.Channel);

    /// <summary>Voices playing or paused right now.</summary>
    public int VoiceCount => _playing.Count;

    /// <summary>The sources of the voices still sounding (null for a voice without one).</summary>
    public IEnumerable<AudioSource?> SoundingSources => _playing.Where(p => !p.Done).Select(p => p.Source);

    protected internal override void BeginFrame()
    {
        while (_completions.TryDequeue(out var done))
        {
            try { done(); }
            catch (Exception e) { Engine.ReportException(null, "audio load completion", e); }
        }
        if (_playing.Count == 0) { _device?.Update(); return; }
        double dt = Engine.Clock.UnscaledDeltaTime;
        bool frozen = Engine.Clock.TimeScale == 0;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var p = _playing[i];
            if (p.Done) { _playing.RemoveAt(i); continue; }
            if (p.Source is { FollowsGameTime: true }) HoldWithTime(p, frozen);
            if (p.Paused || p.TimeHeld) continue;
            p.Time += dt * p.Pitch;
            double length = p.Clip.Length;
            if (p.Time < length) continue;
            if (p.Loop && length > 0) { p.Time %= length; continue; }
            p.Time = length;
            p.Ended = true;
            Finish(p);
            _playing.RemoveAt(i);
        }
        _device?.Update();
    }

    // A sound that belongs to play stops with the game's clock and goes on where it stopped.
    static void HoldWithTime(Playback p, bool frozen)
    {
        if (frozen == p.TimeHeld) return;
        p.TimeHeld = frozen;
        if (p.Paused) return;
        if (frozen) p.Voice.Pause();
        else p.Voice.Resume();
    }

    /// <summary>How many sounds have been started since the engine began (checks count what a player heard).</summary>
    public int StartedCount { get; private set; }

    internal Playback Start(AudioClip clip, AudioSource? source, float offset, float volume, float pitch, bool loop, bool oneShot)
    {
        offset = Math.Clamp(offset, 0f, clip.Length);
        var voice = Device.Start(clip, offset, volume, pitch, loop);
        var p = new Playback { Clip = clip, Voice = voice, Source = source, Time = offset, Pitch = pitch, Loop = loop, OneShot = oneShot };
        _playing.Add(p);
        StartedCount++;
        return p;
    }

    internal void Stop(Playback p)
    {
        if (p.Done) return;
        Finish(p);
    }

    static void Finish(Playback p)
    {
        p.Done = true;
        try { p.Voice.Stop(); }
        catch (Exception e) { Log.Warning($"Stopping {p.Clip.Name} failed: {e.Message}"); }
    }

    internal IEnumerable<Playback> PlaybacksOf(AudioSource source)
    {
        foreach (var p in _playing) if (p.Source == source && !p.Done) yield return p;
    }

    /// <summary>Stops every voice of a clip and frees what the device holds for it.</summary>
    public void Unload(AudioClip clip)
    {
        foreach (var p in _playing) if (p.Clip == clip) Finish(p);
        _device?.Unload(clip);
    }

    /// <summary>Runs <paramref name="make"/> on a worker and completes the request on the main thread.</summary>
    public AudioLoadRequest LoadAsync(string name, Func<AudioClip?> make)
    {
        var request = new AudioLoadRequest(name);
        var device = Device;
        Task.Run(() =>
        {
            AudioClip? clip = null;
            Exception? error = null;
            try
            {
                clip = make();
                if (clip != null) device.Prepare(clip);
            }
            catch (Exception e) { error = e; }
            _completions.Enqueue(() => request.Complete(clip, error));
        });
        return request;
    }

    protected internal override void SceneUnloaded()
    {
        // Sources of the old scene are destroyed and stopped their voices; drop them from the list now.
        _playing.RemoveAll(p => p.Done);
    }

    internal void Shutdown()
    {
        foreach (var p in _playing) Finish(p);
        _playing.Clear();
        _device?.Dispose();
        _device = null;
    }
}

/// <summary>The groups of sources whose volume the player sets as one: sound effects and music.</summary>
public enum AudioChannel { Effects = 0, Music = 1 }

/// <summary>A clip being made on a worker. <see cref="Completed"/> runs on the main thread, in a frame after the request.</summary>
public sealed class AudioLoadRequest
{
    internal AudioLoadRequest(string name) => Name = name;

    public string Name { get; }
    public bool IsDone { get; private set; }
    /// <summary>The clip, or null when it could not be made (the reason is logged).</summary>
    public AudioClip? Clip { get; private set; }
    public event Action<AudioLoadRequest>? Completed;

    internal void Complete(AudioClip? clip, Exception? error)
    {
        Clip = clip;
        IsDone = true;
        if (error != null) Log.Error($"Could not load {Name}: {error.Message}");
        else if (clip == null) Log.Error($"Could not load {Name}: no such sound.");
        Completed?.Invoke(this);
    }
}

/// <summary>Sound as the games use it: the master volume and loading clips in the background.</summary>
public static class Audio
{
    static AudioSystem S => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).System<AudioSystem>();

    /// <summary>The volume of everything, 0..1.</summary>
    public static float masterVolume { get => S.MasterVolume; set => S.MasterVolume = value; }

    /// <summary>Whether sound reaches a speaker (false with the silent device).</summary>
    public static bool IsAudible => S.Device.IsAudible;

    /// <summary>Makes a clip (a song rendered by the synthesizer) on a worker; the request completes on the main thread.</summary>
    public static AudioLoadRequest LoadAsync(string name, Func<AudioClip?> make) => S.LoadAsync(name, make);

    /// <summary>Stops a clip everywhere and releases the device's copy (one song is held at a time).</summary>
    public static void Unload(AudioClip clip) => S.Unload(clip);
}
