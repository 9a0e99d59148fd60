namespace Zol.Platform.Synth;

public sealed partial class Song
{
    /// <summary>
    /// The looping song as a streamed source: its samples are made a chunk at a time as they are read, the same
    /// sound as <see cref="Render"/> without ever holding the whole song. <paramref name="rawPeak"/> is the
    /// loudness a previous <see cref="SongSource.Prepare"/> of the same score measured, to skip measuring again.
    /// </summary>
    public SongSource Stream(float? rawPeak = null)
    {
        if (!Loop) throw new InvalidOperationException("A one-shot song is short: render it whole.");
        return new SongSource(this, rawPeak);
    }

    /// <summary>Frames in one time through a looping song, as a whole render makes it.</summary>
    internal int LoopFrames => Math.Max(1, FrameOf(LengthInBeats));

    internal static uint NoteSeed(int track, int note) => Seed(track, note);
}

/// <summary>
/// A looping song read a chunk at a time. Its final level depends on the loudest sample of the whole song, so
/// <see cref="Prepare"/> plays it through once, keeping only that number; every reader then makes the samples
/// again as it goes. Readers continue from the end into the start, as the song loops.
/// </summary>
public sealed class SongSource : ISampleSource
{
    internal readonly record struct Placed(int Order, Track Track, NoteEvent Note, int Start, float Gate, int Frames, uint Seed);

    readonly object _prepareLock = new();
    float _rawPeak = float.NaN;

    internal Song Song { get; }
    /// <summary>Every note with its start folded into the loop, in order of start.</summary>
    internal Placed[] ByStart { get; }
    internal int Length { get; }

    internal SongSource(Song song, float? rawPeak)
    {
        Song = song;
        int sr = song.SampleRate;
        var notes = new List<Placed>();
        for (int t = 0; t < song.Tracks.Count; t++)
        {
            var track = song.Tracks[t];
            for (int k = 0; k < track.Notes.Count; k++)
            {
                var n = track.Notes[k];
                int start = song.FrameOf(n.Beat);
                float gate = (float)(song.TimeOf(n.Beat + n.Length) - song.TimeOf(n.Beat)) * track.Instrument.Hold;
                int frames = track.Instrument.FrameCount(n.Midi, gate, sr);
                notes.Add(new Placed(notes.Count, track, n, start, gate, frames, Song.NoteSeed(t, k)));
            }
        }
        Length = song.LoopFrames;
        int length = Length;
        ByStart = notes.Select(p => p with { Start = ((p.Start % length) + length) % length })
            .OrderBy(p => p.Start).ThenBy(p => p.Order).ToArray();
        if (rawPeak is { } peak && float.IsFinite(peak)) _rawPeak = peak;
    }

    /// <summary>Frames in one time through the song.</summary>
    public int FrameCount => Length;

    /// <summary>The loudest sample of the song before its final level is set (measured by <see cref="Prepare"/>).</summary>
    public float RawPeak
    {
        get
        {
            Prepare();
            return _rawPeak;
        }
    }

    public bool IsPrepared => !float.IsNaN(Volatile.Read(ref _rawPeak));

    /// <summary>A streamed stereo clip of one time through the song.</summary>
    public AudioClip ToClip() => new(Song.Name, this, Length, 2, Song.SampleRate);

    public void Prepare()
    {
        if (IsPrepared) return;
        lock (_prepareLock)
        {
            if (IsPrepared) return;
            using var pass = new SongStream(this, 0, rawPeak: null);
            Volatile.Write(ref _rawPeak, pass.MeasureOneLap());
        }
    }

    public ISampleStream Open(long startFrame) => new SongStream(this, startFrame, RawPeak);
}

/// <summary>One reader of a song: the notes sounding now, the echo, the reverb and the level, a chunk at a time.</summary>
sealed class SongStream : ISampleStream
{
    // Even, so the reverb (which works on pairs of samples) hears the same pairs as in a whole render.
    const int Chunk = 4096;

    /// <summary>A sounding note: made a piece at a time into a small buffer, a chunk's worth ahead at most.</summary>
    sealed class Voice
    {
        public const int MaxGranule = 64;
        public readonly float[] Buffer = new float[Chunk + 2 * MaxGranule];
        public long Start;
        public SongSource.Placed Note;
        INoteVoice _maker = null!;
        int _made, _held; // frames made so far; the buffer holds the last _held of them

        public void Begin(SongSource.Placed note, long start, int sampleRate)
        {
            Note = note;
            Start = start;
            _maker = note.Track.Instrument.Start(note.Note.Midi, note.Gate, note.Note.Velocity, note.Seed, sampleRate);
            if (_maker.Granule > MaxGranule) throw new InvalidOperationException("A note's pieces are too large to stream.");
            _made = _held = 0;
        }

        /// <summary>Frames [from, to) of the note; calls ask for later frames each time.</summary>
        public ReadOnlySpan<float> Take(int from, int to)
        {
            int g = _maker.Granule;
            // A note that began before the stream did is made from its start and the frames before are dropped.
            while (_made < from) _held = Make(0, Math.Min(RoundUp(from - _made, g), Buffer.Length / g * g));
            int keep = Math.Min(_held, _made - from);
            if (keep < _held) Array.Copy(Buffer, _held - keep, Buffer, 0, keep);
            _held = keep;
            while (_made < to) _held += Make(_held, Math.Min(RoundUp(to - _made, g), (Buffer.Length - _held) / g * g));
            return Buffer.AsSpan(from - (_made - _held), to - from);
        }

        int Make(int at, int frames)
        {
            frames = Math.Min(frames, Note.Frames - _made);
            _maker.Render(Buffer.AsSpan(at, frames));
            _made += frames;
            return frames;
        }

        static int RoundUp(int n, int g) => (n + g - 1) / g * g;
    }

    readonly Song _song;
    readonly SongSource.Placed[] _notes;
    readonly int _length, _sr;
    readonly PingPongEcho? _echo;
    readonly Reverb? _reverb;
    OnePoleLowPass _dcLeft, _dcRight;

    readonly List<Voice> _sounding = new();
    readonly List<Voice> _spare = new();
    readonly float[] _mix = new float[2 * Chunk];
    readonly float[] _echoSend = new float[Chunk];
    readonly float[] _reverbSend = new float[Chunk];

    // The next note to begin: its time through the song and its place in the start order.
    long _nextLap;
    int _nextNote;
    long _position; // the frame the next chunk begins at, counted from the first time through
    int _chunkFrames, _chunkRead;

    readonly bool _measuring;
    readonly float _gainIn = 1f, _drive, _gainOut = 1f;

    static readonly Comparison<Voice> MixOrder = (a, b) =>
        a.Note.Order != b.Note.Order ? a.Note.Order.CompareTo(b.Note.Order) : b.Start.CompareTo(a.Start);

    public SongStream(SongSource source, long startFrame, float? rawPeak)
    {
        _song = source.Song;
        _notes = source.ByStart;
        _length = source.Length;
        _sr = _song.SampleRate;
        float echoSeconds = (float)(_song.EchoBeats * _song.SecondsPerBeat);
        if (_song.EchoLevel > 0f && _song.Tracks.Any(t => t.Echo > 0f))
            _echo = new PingPongEcho((int)(echoSeconds * _sr), _song.EchoFeedback, _sr);
        if (_song.ReverbLevel > 0f && _song.Tracks.Any(t => t.Reverb > 0f))
            _reverb = new Reverb(_sr, _song.ReverbSize);
        _dcLeft = new OnePoleLowPass(20f, _sr);
        _dcRight = new OnePoleLowPass(20f, _sr);

        if (rawPeak is { } peak)
        {
            // The same steps as a whole render: to full scale, the soft clip, then to the song's peak.
            float p = peak;
            if (_song.Compression > 0f)
            {
                _gainIn = p < 1e-9f ? 1f : 1f / p;
                _drive = _song.Compression;
                float clipped = MathF.Abs(Mix.Tanh(p * _gainIn * _drive));
                _gainOut = clipped < 1e-9f ? 1f : _song.Peak / clipped;
            }
            else _gainOut = p < 1e-9f ? 1f : _song.Peak / p;
        }
        else _measuring = true;

        long start = Math.Clamp(startFrame, 0, _length);
        int longest = _notes.Length == 0 ? 0 : _notes.Max(n => n.Frames);
        WarmUp(start, echoSeconds, longest);
    }

    /// <summary>
    /// Lets the echo, the reverb and the rumble filter hear the song up to the starting frame, as a whole render
    /// lets them hear its end before its start, so a song starts with the tails of the lap before.
    /// </summary>
    void WarmUp(long start, float echoSeconds, int longest)
    {
        float echoWarmSeconds = echoSeconds * 8f;
        int echoWarm = _echo == null ? 0 : Math.Min(_length, (int)(echoWarmSeconds * _sr));
        int reverbWarm = _reverb == null ? 0 : Math.Min(_length, (int)(3f * _sr));
        int dcWarm = Math.Min(_length, _sr / 2);
        int warm = Math.Max(echoWarm, Math.Max(reverbWarm, dcWarm));
        long from = start - warm;

        // Begin with the notes of an earlier time through that still ring at the warm-up's start.
        long firstLap = (long)Math.Floor((double)(from - longest) / _length) - 1;
        _nextLap = firstLap;
        _nextNote = 0;
        _position = from;

        // The sends of the warm-up are held whole for a moment (a few seconds, mono) so each effect hears them
        // in one piece, as in a whole render.
        var echoSend = echoWarm > 0 ? new float[warm] : null;
        var reverbSend = reverbWarm > 0 ? new float[warm] : null;
        while (_position < start)
        {
            int n = (int)Math.Min(Chunk, start - _position);
            int at = (int)(_position - from);
            MixNotes(_position, n);
            if (echoSend != null) _echoSend.AsSpan(0, n).CopyTo(echoSend.AsSpan(at, n));
            if (reverbSend != null) _reverbSend.AsSpan(0, n).CopyTo(reverbSend.AsSpan(at, n));
            for (int f = 0; f < n; f++)
            {
                if (at + f < warm - dcWarm) continue;
                _dcLeft.Process(_mix[2 * f]);
                _dcRight.Process(_mix[2 * f + 1]);
            }
            _position += n;
        }
        if (echoSend != null) _echo!.Run(echoSend.AsSpan(warm - echoWarm, echoWarm), Span<float>.Empty, 0f);
        if (reverbSend != null) _reverb!.Run(reverbSend.AsSpan(warm - reverbWarm, reverbWarm), Span<float>.Empty, 0f);
        _chunkFrames = _chunkRead = 0;
    }

    /// <summary>Plays one time through from the start and returns the loudest sample before the final level.</summary>
    public float MeasureOneLap()
    {
        float peak = 0f;
        long end = _position + _length;
        while (_position < end)
        {
            RenderChunk();
            peak = MathF.Max(peak, Mix.Peak(_mix.AsSpan(0, 2 * _chunkFrames)));
        }
        return peak;
    }

    public int Read(Span<float> interleaved)
    {
        int written = 0;
        while (written + 1 < interleaved.Length)
        {
            if (_chunkRead == _chunkFrames) RenderChunk();
            int n = Math.Min(_chunkFrames - _chunkRead, (interleaved.Length - written) / 2);
            _mix.AsSpan(2 * _chunkRead, 2 * n).CopyTo(interleaved.Slice(written));
            _chunkRead += n;
            written += 2 * n;
        }
        return written;
    }

    void RenderChunk()
    {
        // A chunk never crosses the end of the song, so each time through is cut the same way.
        long lapStart = FloorDiv(_position, _length) * _length;
        int n = (int)Math.Min(Chunk, lapStart + _length - _position);
        MixNotes(_position, n);
        var mix = _mix.AsSpan(0, 2 * n);
        _echo?.Run(_echoSend.AsSpan(0, n), mix, _song.EchoLevel);
        _reverb?.Run(_reverbSend.AsSpan(0, n), mix, _song.ReverbLevel);
        for (int f = 0; f < n; f++)
        {
            mix[2 * f] -= _dcLeft.Process(mix[2 * f]);
            mix[2 * f + 1] -= _dcRight.Process(mix[2 * f + 1]);
        }
        if (!_measuring)
        {
            if (_drive > 0f)
            {
                for (int i = 0; i < mix.Length; i++) mix[i] = Mix.Tanh(mix[i] * _gainIn * _drive) * _gainOut;
            }
            else if (_gainOut != 1f) Mix.Scale(mix, _gainOut);
        }
        _position += n;
        _chunkFrames = n;
        _chunkRead = 0;
    }

    /// <summary>Sums the notes sounding in frames [from, from + n) into the dry mix and the two sends.</summary>
    void MixNotes(long from, int n)
    {
        long to = from + n;
        _mix.AsSpan(0, 2 * n).Clear();
        _echoSend.AsSpan(0, n).Clear();
        _reverbSend.AsSpan(0, n).Clear();

        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var v = _sounding[i];
            if (v.Start + v.Note.Frames > from) continue;
            _sounding.RemoveAt(i);
            _spare.Add(v);
        }
        while (_notes.Length > 0)
        {
            var note = _notes[_nextNote];
            long start = _nextLap * _length + note.Start;
            if (start >= to) break;
            if (start + note.Frames > from) Begin(note, start);
            if (++_nextNote == _notes.Length)
            {
                _nextNote = 0;
                _nextLap++;
            }
        }
        // Notes in score order, a note's later time through first: each sample sums its parts in the same
        // order as a whole render, so the two agree to the bit.
        _sounding.Sort(MixOrder);
        foreach (var v in _sounding)
        {
            long lo = Math.Max(from, v.Start), hi = Math.Min(to, v.Start + v.Note.Frames);
            if (lo >= hi) continue;
            var part = v.Take((int)(lo - v.Start), (int)(hi - v.Start));
            int at = (int)(lo - from), len = (int)(hi - lo);
            var track = v.Note.Track;
            Mix.AddPanned(_mix.AsSpan(2 * at, 2 * len), part, 0, track.Volume, track.Pan);
            if (_echo != null && track.Echo > 0f) Mix.Add(_echoSend.AsSpan(at, len), part, 0, track.Volume * track.Echo);
            if (_reverb != null && track.Reverb > 0f) Mix.Add(_reverbSend.AsSpan(at, len), part, 0, track.Volume * track.Reverb);
        }
    }

    void Begin(SongSource.Placed note, long start)
    {
        Voice v;
        if (_spare.Count > 0)
        {
            v = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else v = new Voice();
        v.Begin(note, start, _sr);
        _sounding.Add(v);
    }

    /// <summary>Bytes the reader holds for its notes (their buffers, sounding or spare).</summary>
    internal long HeldBytes => (_sounding.Count + _spare.Count) * (long)(Chunk + 2 * Voice.MaxGranule) * sizeof(float);

    static long FloorDiv(long a, long b) => a >= 0 ? a / b : -((-a + b - 1) / b);

    public void Dispose()
    {
        _sounding.Clear();
        _spare.Clear();
    }
}
