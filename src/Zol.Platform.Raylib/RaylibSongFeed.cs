using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zol.Platform.Raylib;

public sealed unsafe partial class RaylibAudioDevice
{
    /// <summary>
    /// A streamed clip (a song): a worker reads its source a couple of seconds ahead into a ring of 16-bit
    /// samples, and the main thread hands them on to raylib's stream a buffer at a time. Nothing of the clip is
    /// held but the ring.
    /// </summary>
    sealed class FeedVoice : AudioVoice
    {
        const int AheadFrames = 2 * AudioClip.DefaultSampleRate; // what the worker keeps ready
        const int PieceFrames = 4096;                            // what it makes at a time

        readonly AudioStream _stream;
        readonly int _channels;
        readonly short[] _ring;
        readonly short[] _buffer;
        readonly object _lock = new();
        readonly SemaphoreSlim _wake = new(0);
        int _readAt, _count; // in samples, under _lock
        volatile bool _stopping;
        bool _paused;

        public bool Stopped { get; private set; }

        public FeedVoice(AudioClip clip, long startFrame, float volume, float pitch)
        {
            _channels = clip.Channels;
            _ring = new short[AheadFrames * _channels];
            _buffer = new short[STREAM_FRAMES * _channels];
            _stream = LoadAudioStream((uint)clip.SampleRate, 16, (uint)_channels);
            SetAudioStreamVolume(_stream, volume);
            SetAudioStreamPitch(_stream, pitch);
            var source = clip.Source!;
            var worker = new Thread(() => Make(source, startFrame, clip.Name)) { IsBackground = true, Name = "song " + clip.Name };
            worker.Start();
            PlayAudioStream(_stream);
        }

        /// <summary>The worker: keeps the ring full until the voice stops.</summary>
        void Make(ISampleSource source, long startFrame, string name)
        {
            try
            {
                using var reader = source.Open(startFrame);
                var piece = new float[PieceFrames * _channels];
                var pcm = new short[piece.Length];
                while (!_stopping)
                {
                    int free;
                    lock (_lock) free = _ring.Length - _count;
                    if (free < piece.Length)
                    {
                        _wake.Wait(250);
                        continue;
                    }
                    int n = reader.Read(piece);
                    if (n == 0) break;
                    for (int i = 0; i < n; i++) pcm[i] = AudioClip.ToInt16(piece[i]);
                    lock (_lock)
                    {
                        int writeAt = (_readAt + _count) % _ring.Length;
                        int first = Math.Min(n, _ring.Length - writeAt);
                        Array.Copy(pcm, 0, _ring, writeAt, first);
                        Array.Copy(pcm, first, _ring, 0, n - first);
                        _count += n;
                    }
                }
            }
            catch (Exception e) { Log.Error($"The song {name} stopped: {e.Message}"); }
        }

        /// <summary>Main thread: hands every buffer the device has finished with the next samples.</summary>
        public void Feed()
        {
            if (Stopped || _paused) return;
            bool took = false;
            while (IsAudioStreamProcessed(_stream))
            {
                int got;
                lock (_lock)
                {
                    got = Math.Min(_count, _buffer.Length);
                    int first = Math.Min(got, _ring.Length - _readAt);
                    Array.Copy(_ring, _readAt, _buffer, 0, first);
                    Array.Copy(_ring, 0, _buffer, first, got - first);
                    _readAt = (_readAt + got) % _ring.Length;
                    _count -= got;
                }
                // The worker fell behind (or is still starting): a moment of silence rather than a wait.
                if (got < _buffer.Length)
                {
                    Array.Clear(_buffer, got, _buffer.Length - got);
                }
                fixed (short* data = _buffer) UpdateAudioStream(_stream, data, STREAM_FRAMES);
                took = true;
            }
            if (took) _wake.Release();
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
            _stopping = true;
            _wake.Release();
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
        }
    }
}
