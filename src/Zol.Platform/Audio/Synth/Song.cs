namespace Zol.Platform.Synth;

/// <summary>One part of a song: an instrument, its notes in beats, and where it sits in the mix.</summary>
public sealed class Track
{
    readonly List<NoteEvent> _notes = new();

    public string Name { get; }
    public IInstrument Instrument { get; }
    public float Volume { get; set; }
    /// <summary>-1 left .. 1 right.</summary>
    public float Pan { get; set; }
    /// <summary>How much of the track feeds the song's echo (0..1).</summary>
    public float Echo { get; set; }
    /// <summary>How much of the track feeds the song's reverb (0..1).</summary>
    public float Reverb { get; set; }

    public IReadOnlyList<NoteEvent> Notes => _notes;

    internal Track(string name, IInstrument instrument, float volume, float pan)
    {
        Name = name;
        Instrument = instrument;
        Volume = volume;
        Pan = pan;
    }

    /// <summary>Places the pattern starting at <paramref name="beat"/>, optionally transposed.</summary>
    public Track At(double beat, Pattern pattern, int transpose = 0)
    {
        foreach (var n in pattern.Notes)
            _notes.Add(n with { Beat = n.Beat + beat, Midi = Math.Clamp(n.Midi + transpose, 0, 127) });
        return this;
    }

    /// <summary>Places the pattern <paramref name="times"/> times back to back from <paramref name="beat"/>.</summary>
    public Track Repeat(double beat, Pattern pattern, int times, int transpose = 0)
    {
        for (int i = 0; i < times; i++) At(beat + i * pattern.Length, pattern, transpose);
        return this;
    }

    public Track Add(NoteEvent note)
    {
        _notes.Add(note);
        return this;
    }
}

/// <summary>
/// A song: tempo, tracks of notes in beats, and a little echo and reverb, rendered to a stereo clip. A looping
/// song is exactly <see cref="Bars"/> bars long and the notes and echoes that ring past its end continue at
/// its start, so it repeats without a seam; a one-shot song (a jingle) is as long as its last sound.
/// </summary>
public sealed partial class Song
{
    const int MaxBatchNotes = 256;
    const long MaxBatchFrames = 2_000_000; // bounds the memory the voices of one batch hold
    const int MixRegions = 32;

    readonly List<Track> _tracks = new();

    public string Name { get; }
    public float Bpm { get; }
    public int SampleRate { get; }
    public int BeatsPerBar { get; init; } = 4;
    /// <summary>Length in bars; when 0, the song ends with its last note.</summary>
    public int Bars { get; init; }
    public bool Loop { get; init; } = true;
    /// <summary>0 = straight eighth notes, 1 = full triplet shuffle (the off-beat eighth lands on the last third of the beat).</summary>
    public float Swing { get; init; }
    public float EchoBeats { get; init; } = 0.75f;
    public float EchoFeedback { get; init; } = 0.35f;
    public float EchoLevel { get; init; } = 0.5f;
    public float ReverbSize { get; init; } = 0.6f;
    public float ReverbLevel { get; init; } = 0.5f;
    /// <summary>The final mix is scaled so its loudest sample is this (linear; 0.891 = -1 dBFS).</summary>
    public float Peak { get; init; } = Mix.DefaultPeak;
    /// <summary>Drive of the soft clip on the mix before the final scaling: evens out the loudest moments.</summary>
    public float Compression { get; init; } = 1.2f;

    public IReadOnlyList<Track> Tracks => _tracks;

    public Song(string name, float bpm, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(bpm, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Bpm = bpm;
        SampleRate = sampleRate;
    }

    public double SecondsPerBeat => 60.0 / Bpm;

    public double BeatsAt(int bar) => (double)bar * BeatsPerBar;

    public Track AddTrack(string name, IInstrument instrument, float volume = 1f, float pan = 0f)
    {
        var track = new Track(name, instrument, volume, pan);
        _tracks.Add(track);
        return track;
    }

    /// <summary>Seconds from the song start to <paramref name="beat"/>, swing included.</summary>
    public double TimeOf(double beat)
    {
        if (Swing <= 0f) return beat * SecondsPerBeat;
        double whole = Math.Floor(beat);
        double frac = beat - whole;
        double split = 0.5 + Math.Clamp(Swing, 0f, 1f) / 6.0; // where the off-beat eighth lands, 0.5..2/3
        double swung = frac < 0.5 ? frac / 0.5 * split : split + (frac - 0.5) / 0.5 * (1 - split);
        return (whole + swung) * SecondsPerBeat;
    }

    public int FrameOf(double beat) => (int)Math.Round(TimeOf(beat) * SampleRate);

    /// <summary>Length in seconds of a looping song (or of a one-shot song's last note start); tails come on top for one-shots.</summary>
    public double Duration => TimeOf(LengthInBeats);

    double LengthInBeats => Bars > 0
        ? BeatsAt(Bars)
        : _tracks.SelectMany(t => t.Notes).Select(n => n.Beat + n.Length).DefaultIfEmpty(0).Max();

    public AudioClip Render()
    {
        int sr = SampleRate;
        var notes = new List<(Track Track, NoteEvent Note, int Start, float Gate, int Frames, uint Seed)>();
        int end = Loop ? FrameOf(LengthInBeats) : 0;
        for (int t = 0; t < _tracks.Count; t++)
        {
            var track = _tracks[t];
            for (int k = 0; k < track.Notes.Count; k++)
            {
                var n = track.Notes[k];
                int start = FrameOf(n.Beat);
                float gate = (float)(TimeOf(n.Beat + n.Length) - TimeOf(n.Beat)) * track.Instrument.Hold;
                int frames = track.Instrument.FrameCount(n.Midi, gate, sr);
                notes.Add((track, n, start, gate, frames, Seed(t, k)));
                if (!Loop) end = Math.Max(end, start + frames);
            }
        }

        float echoSeconds = (float)(EchoBeats * SecondsPerBeat);
        bool hasEcho = EchoLevel > 0f && _tracks.Any(t => t.Echo > 0f);
        bool hasReverb = ReverbLevel > 0f && _tracks.Any(t => t.Reverb > 0f);
        if (!Loop)
        {
            // Leave room for the effects to ring out after the last note.
            float tail = Math.Max(hasEcho ? echoSeconds * 6f : 0f, hasReverb ? 1.5f : 0f);
            end += (int)(tail * sr);
        }
        int length = Math.Max(1, end);
        var mix = new float[length * 2];
        // The effects take the sum of their tracks in mono (they spread it in stereo themselves).
        float[]? echoSend = hasEcho ? new float[length] : null;
        float[]? reverbSend = hasReverb ? new float[length] : null;

        // Notes are independent, so batches of them render on several cores; they are mixed in order
        // afterwards, which keeps the result identical to a one-core render.
        var voices = new float[MaxBatchNotes][];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
        for (int first = 0; first < notes.Count;)
        {
            int count = 0;
            long batchFrames = 0;
            while (first + count < notes.Count && count < MaxBatchNotes && batchFrames < MaxBatchFrames)
                batchFrames += notes[first + count++].Frames;
            int batchStart = first;
            Parallel.For(0, count, parallel, j =>
            {
                var (track, n, _, gate, frames, seed) = notes[batchStart + j];
                if (voices[j] == null || voices[j].Length < frames) voices[j] = new float[Math.Max(frames, 4096)];
                track.Instrument.Render(voices[j].AsSpan(0, frames), n.Midi, gate, n.Velocity, seed, sr);
            });
            // Each region of the mix takes the batch's notes in order, so every sample sums its notes in the
            // same order as a one-core mix would.
            Parallel.For(0, MixRegions, parallel, region =>
            {
                int from = (int)((long)length * region / MixRegions), to = (int)((long)length * (region + 1) / MixRegions);
                for (int j = 0; j < count; j++)
                {
                    var (track, _, start, _, frames, _) = notes[batchStart + j];
                    var voice = voices[j].AsSpan(0, frames);
                    MixInto(mix, 2, voice, start, from, to, track.Volume, track.Pan);
                    if (echoSend != null && track.Echo > 0f) MixInto(echoSend, 1, voice, start, from, to, track.Volume * track.Echo, 0f);
                    if (reverbSend != null && track.Reverb > 0f) MixInto(reverbSend, 1, voice, start, from, to, track.Volume * track.Reverb, 0f);
                }
            });
            first += count;
        }

        if (echoSend != null)
        {
            var echo = new PingPongEcho((int)(echoSeconds * sr), EchoFeedback, sr);
            Sends.Apply(echo, echoSend, mix, EchoLevel, sr, Loop, warmSeconds: echoSeconds * 8f);
        }
        if (reverbSend != null)
            Sends.Apply(new Reverb(sr, ReverbSize), reverbSend, mix, ReverbLevel, sr, Loop);

        Mix.RemoveDc(mix, 2, sr, Loop);
        if (Compression > 0f)
        {
            // Bring the mix to full scale first so the drive means the same for every song.
            Mix.Normalize(mix, 1f);
            Mix.SoftClip(mix, Compression);
        }
        Mix.Normalize(mix, Peak);
        if (!Loop)
        {
            mix = TrimSilentEnd(mix, sr);
            Mix.FadeIn(mix, (int)(0.002f * sr), 2);
            Mix.FadeOut(mix, (int)(0.05f * sr), 2);
        }
        return new AudioClip(Name, mix, 2, sr);
    }

    /// <summary>
    /// Adds the part of a voice that falls in frames [from, to) of a mono or stereo (panned) buffer. Past the
    /// end it wraps to the start for a looping song and is dropped for a one-shot (whose buffer already has
    /// room for every tail).
    /// </summary>
    void MixInto(float[] buffer, int channels, ReadOnlySpan<float> voice, int start, int from, int to, float gain, float pan)
    {
        int length = buffer.Length / channels;
        // A looping song folds the timeline onto the buffer: the voice may also reach this region from one
        // lap earlier (its tail ringing past the end into the start).
        int first = Loop ? ((start % length) + length) % length : start;
        for (int begin = first; begin + voice.Length > from; begin -= length)
        {
            int lo = Math.Max(from, begin), hi = Math.Min(to, begin + voice.Length);
            if (lo < hi)
            {
                var part = voice.Slice(lo - begin, hi - lo);
                if (channels == 2) Mix.AddPanned(buffer.AsSpan(2 * lo, 2 * (hi - lo)), part, 0, gain, pan);
                else Mix.Add(buffer.AsSpan(lo, hi - lo), part, 0, gain);
            }
            if (!Loop) break;
        }
    }

    /// <summary>Cuts a one-shot song where its tail has fallen below -54 dBFS (room for effect tails is sized generously).</summary>
    static float[] TrimSilentEnd(float[] stereo, int sampleRate)
    {
        int last = stereo.Length - 1;
        while (last > 0 && MathF.Abs(stereo[last]) < 0.002f) last--;
        int frames = Math.Min(stereo.Length / 2, last / 2 + 1 + sampleRate / 100);
        return frames * 2 == stereo.Length ? stereo : stereo.AsSpan(0, frames * 2).ToArray();
    }

    /// <summary>A seed per note from its place in the song, so noise differs between notes but never between renders.</summary>
    static uint Seed(int track, int note) => (uint)(track * 7919 + note * 104729 + 1) * 2654435761u;
}
