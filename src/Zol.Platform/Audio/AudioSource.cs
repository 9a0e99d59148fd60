namespace Zol.Platform;

/// <summary>
/// Plays clips on its node: one main clip (<see cref="Play"/>, <see cref="Pause"/>, <see cref="Stop"/>, position)
/// and any number of overlapping one-shots. Disabling or destroying the source stops its sound.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;
    float _pitch = 1f;
    bool _loop;
    AudioSystem.Playback? _main;
    float _pausedAt = -1;

    internal override bool HasUpdate => false;

    AudioSystem Audio => Engine.System<AudioSystem>();

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1; values outside are clamped. What is heard is this times the volume of the source's <see cref="Channel"/>.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Mathf.Clamp01(value) : _volume;
            Audio.ApplyVolume(this);
        }
    }

    AudioChannel _channel = AudioChannel.Effects;

    /// <summary>Whose volume this source's sound follows besides its own: the effects' (the default) or the music's.</summary>
    public AudioChannel Channel
    {
        get => _channel;
        set
        {
            _channel = value;
            Audio.ApplyVolume(this);
        }
    }

    /// <summary>Playback speed (and pitch): 1 is as recorded, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : _pitch;
            foreach (var p in Audio.PlaybacksOf(this))
            {
                p.Pitch = _pitch;
                p.Voice.SetPitch(_pitch);
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != null && !_main.Done && value != _main.Loop)
            {
                // The device is told at the start; restart from the same place with the new setting.
                float at = Time;
                bool paused = _main.Paused;
                StopMain();
                if (_clip != null) StartMain(at);
                if (paused) Pause();
            }
        }
    }

    public bool PlayOnEnable { get; set; }

    /// <summary>
    /// Whether this source's sound belongs to play: it holds while the time scale is 0 (a pause) and goes on
    /// from where it stopped when time runs again.
    /// </summary>
    public bool FollowsGameTime { get; set; }

    /// <summary>Whether the main clip or a one-shot is sounding (a paused clip is not).</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var p in Audio.PlaybacksOf(this)) if (!p.Paused) return true;
            return false;
        }
    }

    public bool IsPaused => _main != null && !_main.Done && _main.Paused;

    /// <summary>Position in the main clip, in seconds: 0 when stopped, the clip's length once it played to its end; setting it seeks.</summary>
    public float Time
    {
        get
        {
            if (_main != null && (!_main.Done || _main.Ended)) return (float)_main.Time;
            return _pausedAt >= 0 ? _pausedAt : 0f;
        }
        set
        {
            if (_clip == null || !float.IsFinite(value)) return;
            float at = Math.Clamp(value, 0f, _clip.Length);
            if (_main == null || _main.Done) { _pausedAt = at; return; }
            bool paused = _main.Paused;
            StopMain();
            StartMain(at);
            if (paused) Pause();
        }
    }

    /// <summary>Length of the main clip in seconds.</summary>
    public float Length => _clip?.Length ?? 0f;

    /// <summary>Plays the main clip from the start (or from where <see cref="Time"/> was set while stopped).</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        float at = _pausedAt >= 0 && (_main == null || _main.Done) ? _pausedAt : 0f;
        StopMain();
        StartMain(at);
    }

    /// <summary>Plays a clip once over whatever else plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        var p = Audio.Start(clip, this, 0f, _volume * scale * Audio.ChannelVolume(_channel), _pitch, loop: false, oneShot: true);
        p.VolumeScale = scale;
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        foreach (var p in Audio.PlaybacksOf(this).ToList()) Audio.Stop(p);
        _main = null;
        _pausedAt = -1;
    }

    public void Pause()
    {
        foreach (var p in Audio.PlaybacksOf(this))
        {
            if (p.Paused) continue;
            p.Paused = true;
            p.Voice.Pause();
        }
    }

    public void UnPause()
    {
        foreach (var p in Audio.PlaybacksOf(this))
        {
            if (!p.Paused) continue;
            p.Paused = false;
            if (!p.TimeHeld) p.Voice.Resume();
        }
    }

    void StartMain(float at)
    {
        _main = Audio.Start(_clip!, this, at, _volume * Audio.ChannelVolume(_channel), _pitch, _loop, oneShot: false);
        _pausedAt = -1;
    }

    void StopMain()
    {
        if (_main != null && !_main.Done) Audio.Stop(_main);
        _main = null;
        _pausedAt = -1;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();
}
