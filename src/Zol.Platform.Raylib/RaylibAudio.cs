using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zol.Platform.Raylib;

/// <summary>
/// Sound through raylib's audio device. Short clips become raylib sounds, each play an alias of it (so plays
/// overlap); songs, loops and plays from an offset are streamed: the clip's PCM is fed to an audio stream a
/// buffer at a time from the main thread. A streamed clip (a song) is made by its source on a worker as it plays.
/// </summary>
public sealed unsafe partial class RaylibAudioDevice : IAudioDevice
{
    const int STREAM_FRAMES = 4096;          // about 90 ms a buffer at 44.1 kHz; raylib keeps two
    const float STREAM_LONGER_THAN = 8f;     // seconds: longer clips are streamed, not held as a sound

    sealed class ClipData(short[] pcm)
    {
        public readonly short[] Pcm = pcm;
        public Sound? Sound;
    }

    readonly ConditionalWeakTable<AudioClip, ClipData> _data = new();
    readonly List<StreamVoice> _streams = new();
    readonly List<FeedVoice> _feeds = new();
    bool _closed;

    RaylibAudioDevice() { }

    /// <summary>The sound card, or the silent device (said once in the log) when there is none.</summary>
    public static IAudioDevice Open()
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound.");
            return new SilentAudioDevice();
        }
        SetAudioStreamBufferSizeDefault(STREAM_FRAMES);
        return new RaylibAudioDevice();
    }

    public bool IsAudible => true;

    public void SetMasterVolume(float volume) => Raylib_cs.Raylib.SetMasterVolume(volume);

    public void Prepare(AudioClip clip)
    {
        if (clip.Source is { } source)
        {
            source.Prepare();
            return;
        }
        if (_data.TryGetValue(clip, out _)) return;
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = AudioClip.ToInt16(clip.Samples[i]);
        _data.TryAdd(clip, new ClipData(pcm));
    }

    ClipData DataOf(AudioClip clip)
    {
        Prepare(clip);
        _data.TryGetValue(clip, out var data);
        return data!;
    }

    public AudioVoice Start(AudioClip clip, float offsetSeconds, float volume, float pitch, bool loop)
    {
        if (clip.IsStreamed)
        {
            var feed = new FeedVoice(clip, (long)(offsetSeconds * clip.SampleRate), volume, pitch);
            _feeds.Add(feed);
            return feed;
        }
        var data = DataOf(clip);
        if (loop || offsetSeconds > 0 || clip.Length > STREAM_LONGER_THAN)
        {
            var voice = new StreamVoice(clip, data.Pcm, (long)(offsetSeconds * clip.SampleRate), loop, volume, pitch);
            _streams.Add(voice);
            return voice;
        }
        if (data.Sound == null)
        {
            fixed (short* samples = data.Pcm)
            {
                // raylib copies the samples into its own buffer. Its Wave's first field is the frame count.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                data.Sound = LoadSoundFromWave(wave);
            }
        }
        var alias = LoadSoundAlias(data.Sound.Value);
        SetSoundVolume(alias, volume);
        SetSoundPitch(alias, pitch);
        PlaySound(alias);
        return new SoundVoice(alias);
    }

    public void Update()
    {
        for (int i = _streams.Count - 1; i >= 0; i--)
        {
            if (_streams[i].Stopped) { _streams.RemoveAt(i); continue; }
            _streams[i].Feed();
        }
        for (int i = _feeds.Count - 1; i >= 0; i--)
        {
            if (_feeds[i].Stopped) { _feeds.RemoveAt(i); continue; }
            _feeds[i].Feed();
        }
    }

    public void Unload(AudioClip clip)
    {
        if (!_data.TryGetValue(clip, out var data)) return;
        if (data.Sound is { } sound) UnloadSound(sound);
        _data.Remove(clip);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var s in _streams) s.Stop();
        _streams.Clear();
        foreach (var f in _feeds) f.Stop();
        _feeds.Clear();
        foreach (var (_, data) in _data)
            if (data.Sound is { } sound) UnloadSound(sound);
        _data.Clear();
        CloseAudioDevice();
    }

    sealed class SoundVoice(Sound alias) : AudioVoice
    {
        bool _stopped;
        public override void SetVolume(float volume) { if (!_stopped) SetSoundVolume(alias, volume); }
        public override void SetPitch(float pitch) { if (!_stopped) SetSoundPitch(alias, pitch); }
        public override void Pause() { if (!_stopped) PauseSound(alias); }
        public override void Resume() { if (!_stopped) ResumeSound(alias); }

        public override void Stop()
        {
            if (_stopped) return;
            _stopped = true;
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
    }

    sealed class StreamVoice : AudioVoice
    {
        readonly AudioStream _stream;
        readonly short[] _pcm;
        readonly int _channels;
        readonly long _frames;
        readonly bool _loop;
        readonly short[] _buffer;
        long _cursor;
        bool _paused;

        public bool Stopped { get; private set; }

        public StreamVoice(AudioClip clip, short[] pcm, long startFrame, bool loop, float volume, float pitch)
        {
            _pcm = pcm;
            _channels = clip.Channels;
            _frames = clip.FrameCount;
            _loop = loop;
            _cursor = Math.Clamp(startFrame, 0, _frames);
            _buffer = new short[STREAM_FRAMES * _channels];
            _stream = LoadAudioStream((uint)clip.SampleRate, 16, (uint)_channels);
            SetAudioStreamVolume(_stream, volume);
            SetAudioStreamPitch(_stream, pitch);
            Feed(); // both buffers are free before the stream starts
            PlayAudioStream(_stream);
        }

        /// <summary>Refills every buffer the device has finished with.</summary>
        public void Feed()
        {
            if (Stopped || _paused) return;
            while (IsAudioStreamProcessed(_stream))
            {
                int written = 0;
                while (written < STREAM_FRAMES)
                {
                    if (_cursor >= _frames)
                    {
                        if (!_loop || _frames == 0) break;
                        _cursor = 0;
                    }
                    int n = (int)Math.Min(STREAM_FRAMES - written, _frames - _cursor);
                    Array.Copy(_pcm, _cursor * _channels, _buffer, written * _channels, n * _channels);
                    written += n;
                    _cursor += n;
                }
                // Past the end of a clip that does not loop: silence until the engine stops the voice.
                if (written < STREAM_FRAMES) Array.Clear(_buffer, written * _channels, (STREAM_FRAMES - written) * _channels);
                fixed (short* data = _buffer) UpdateAudioStream(_stream, data, STREAM_FRAMES);
            }
        }

        public override void SetVolume(float volume) { if (!Stopped) SetAudioStreamVolume(_stream, volume); }
        public override void SetPitch(float pitch) { if (!Stopped) SetAudioStreamPitch(_stream, pitch); }

        public override void Pause()
        {
            if (Stopped) return;
            _paused = true;
            PauseAudioStream(_stream);
        }

        public override void Resume()
        {
            if (Stopped) return;
            _paused = false;
            ResumeAudioStream(_stream);
            Feed();
        }

        public override void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
        }
    }
}
