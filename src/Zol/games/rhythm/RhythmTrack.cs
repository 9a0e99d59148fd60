using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol.Rhythm;

/// <summary>
/// The game's own song, built on <see cref="RhythmGrid"/>: a kick on every beat, claps on every other one,
/// hats between them, a bass and an arpeggio walking through A minor, F, C and G. Its tempo rises with the
/// lines' speed, so the drums land exactly as the lines leave the centre and as they cross the buttons.
/// The samples are made once per process (the song never changes) and shared by every scene.
/// </summary>
public static class RhythmTrack
{
    /// <summary>Longer than the game's 50 s, so the lines that run out afterwards still have a clock.</summary>
    public const double LENGTH_SECONDS = 56;
    public const string NAME = "rhythm_track";
    const int SAMPLE_RATE = AudioClip.DefaultSampleRate;
    const int BEATS_PER_CHORD = 8;
    const int BEATS_PER_PHRASE = 32;

    static readonly Lazy<float[]> _samples = new(RenderSamples, LazyThreadSafetyMode.ExecutionAndPublication);

    // Bass roots and arpeggio tones (MIDI) of Am, F, C, G.
    static readonly int[] Roots = [45, 41, 48, 43];
    static readonly int[][] Chords = [[69, 72, 76], [65, 69, 72], [67, 72, 76], [67, 71, 74]];
    static readonly int[] ArpSteps = [0, 1, 2, 1, 0, 2, 1, 2];

    static readonly Patch Bass = new()
    {
        Wave = Waveform.Saw, Filter = FilterKind.ResonantLowPass, Cutoff = 700f, Resonance = 0.25f,
        CutoffEnvelope = 1.6f, CutoffDecay = 0.08f, SubOctave = 0.5f,
        Envelope = new Envelope(0.003f, 0.12f, 0.6f, 0.05f, 2f), Gain = 1.1f,
    };

    static readonly Patch Pluck = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.3f,
        Envelope = new Envelope(0.002f, 0.16f, 0f, 0.04f, 2f),
        Filter = FilterKind.ResonantLowPass, Cutoff = 1600f, Resonance = 0.2f, CutoffEnvelope = 2f, CutoffDecay = 0.07f,
        Hold = 1f,
    };

    static readonly Patch Pad = new()
    {
        Wave = Waveform.Saw, DetuneCents = 9f, Filter = FilterKind.LowPass, Cutoff = 1400f,
        Envelope = new Envelope(0.25f, 0.6f, 0.7f, 0.5f, 2f), Gain = 0.7f,
    };

    /// <summary>A new clip of the song (cheap once the samples exist: every clip shares them).</summary>
    public static AudioClip MakeClip() => new(NAME, _samples.Value, 2, SAMPLE_RATE);

    /// <summary>Beats the song plays (every beat of the grid within its length).</summary>
    public static int BeatCount => RhythmGrid.BeatsBy(LENGTH_SECONDS - 1e-6);

    /// <summary>Renders the song afresh (the game keeps one copy; see <see cref="MakeClip"/>).</summary>
    public static float[] RenderSamples()
    {
        int frames = (int)(LENGTH_SECONDS * SAMPLE_RATE);
        var mix = new float[frames * 2];
        var reverbSend = new float[frames];
        var kit = new DrumKit { Decay = 0.8f };
        float[] kick = kit.Sample(Drum.Kick, SAMPLE_RATE), clap = kit.Sample(Drum.Clap, SAMPLE_RATE);
        float[] hat = kit.Sample(Drum.HiHat, SAMPLE_RATE), openHat = kit.Sample(Drum.OpenHat, SAMPLE_RATE);
        float[] crash = kit.Sample(Drum.Crash, SAMPLE_RATE);

        int beats = BeatCount;
        for (int k = 0; k < beats; k++)
        {
            double at = RhythmGrid.BeatTime(k);
            double next = RhythmGrid.BeatTime(k + 1);
            float gap = (float)(next - at);
            int frame = (int)Math.Round(at * SAMPLE_RATE);
            int half = (int)Math.Round((at + next) / 2 * SAMPLE_RATE);
            int chord = k / BEATS_PER_CHORD % Roots.Length;

            Add(mix, reverbSend, kick, frame, k % 2 == 0 ? 0.95f : 0.8f, 0f, 0.05f);
            if (k % 2 == 1) Add(mix, reverbSend, clap, frame, 0.55f, 0.05f, 0.25f);
            Add(mix, reverbSend, k % 4 == 3 ? openHat : hat, half, 0.5f, 0.3f, 0.05f);
            if (k % BEATS_PER_PHRASE == 0) Add(mix, reverbSend, crash, frame, 0.35f, -0.2f, 0.3f);

            // The bass doubles its root an octave up on the off-beats, like a pumping dance line.
            var bass = Bass.Render(Note.Frequency(Roots[chord]), gap * 0.45f, 0.9f, (uint)(k + 1), SAMPLE_RATE);
            Add(mix, reverbSend, bass, frame, 0.4f, 0f, 0f);
            var up = Bass.Render(Note.Frequency(Roots[chord] + 12), gap * 0.3f, 0.6f, (uint)(k + 7001), SAMPLE_RATE);
            Add(mix, reverbSend, up, half, 0.3f, 0f, 0f);

            int[] tones = Chords[chord];
            int step = ArpSteps[k % ArpSteps.Length];
            var pluck = Pluck.Render(Note.Frequency(tones[step] + (k / BEATS_PER_PHRASE % 2 == 1 ? 12 : 0)), gap * 0.5f, 0.9f, (uint)(k + 3001), SAMPLE_RATE);
            Add(mix, reverbSend, pluck, frame, 0.22f, -0.4f, 0.35f);

            if (k % BEATS_PER_CHORD == 0)
            {
                float hold = (float)(RhythmGrid.BeatTime(k + BEATS_PER_CHORD) - at);
                for (int n = 0; n < tones.Length; n++)
                {
                    var pad = Pad.Render(Note.Frequency(tones[n] - 12), hold * 0.9f, 0.7f, (uint)(k * 3 + n + 9001), SAMPLE_RATE);
                    Add(mix, reverbSend, pad, frame, 0.08f, n == 0 ? -0.5f : n == 1 ? 0f : 0.5f, 0.6f);
                }
            }
        }

        Sends.Apply(new Reverb(SAMPLE_RATE, 0.55f), reverbSend, mix, 0.35f, SAMPLE_RATE, loop: false);
        Mix.RemoveDc(mix, 2, SAMPLE_RATE);
        Mix.Normalize(mix, 1f);
        Mix.SoftClip(mix, 1.3f);
        Mix.Normalize(mix, Mix.DefaultPeak);
        Mix.FadeOut(mix, SAMPLE_RATE / 2, 2);
        return mix;
    }

    static void Add(float[] mix, float[] reverbSend, float[] sound, int frame, float gain, float pan, float reverb)
    {
        Mix.AddPanned(mix, sound, frame, gain, pan);
        if (reverb > 0f) Mix.Add(reverbSend, sound, frame, gain * reverb);
    }
}
