namespace Zol.Platform.Synth;

/// <summary>Drum sounds, numbered as the usual drum-machine note map so a drum pattern is just notes.</summary>
public enum Drum
{
    Kick = 36,
    Rim = 37,
    Snare = 38,
    Clap = 39,
    HiHat = 42,
    LowTom = 45,
    OpenHat = 46,
    Crash = 49,
    HighTom = 50,
    Shaker = 70,
    /// <summary>Sleigh bells.</summary>
    Jingle = 83,
}

/// <summary>
/// A drum machine built from sine sweeps, filtered noise and clusters of inharmonic tones. Each drum is
/// synthesized once per kit and sample rate, then copied for every hit (scaled by velocity).
/// </summary>
public sealed class DrumKit : IInstrument
{
    readonly Dictionary<(Drum, int), float[]> _cache = new();
    readonly object _lock = new();

    /// <summary>Semitones up (or down) for the pitched parts: kick, toms, snare body.</summary>
    public float Tune { get; init; }
    /// <summary>Scales every decay: below 1 is tighter, above 1 boomier.</summary>
    public float Decay { get; init; } = 1f;
    public float Hold => 1f;

    public int FrameCount(int midi, float gate, int sampleRate) => Sample((Drum)midi, sampleRate).Length;

    public void Render(Span<float> output, int midi, float gate, float velocity, uint seed, int sampleRate)
    {
        float[] hit = Sample((Drum)midi, sampleRate);
        int n = Math.Min(hit.Length, output.Length);
        for (int i = 0; i < n; i++) output[i] = hit[i] * velocity;
    }

    public INoteVoice Start(int midi, float gate, float velocity, uint seed, int sampleRate) =>
        new HeldVoice(Sample((Drum)midi, sampleRate), velocity);

    /// <summary>One hit at full velocity, shared (do not change it); unknown numbers are silent (an empty sample).</summary>
    public float[] Sample(Drum drum, int sampleRate = AudioClip.DefaultSampleRate)
    {
        lock (_lock)
        {
            if (!_cache.TryGetValue((drum, sampleRate), out float[]? hit))
            {
                hit = Synthesize(drum, sampleRate);
                Mix.Normalize(hit, Level(drum));
                _cache[(drum, sampleRate)] = hit;
            }
            return hit;
        }
    }

    /// <summary>
    /// Peak of each drum at full velocity, so a kit is balanced as it stands: the kick leads, snare and claps
    /// just under it, cymbals well back (bright noise sounds louder than its peak suggests).
    /// </summary>
    static float Level(Drum drum) => drum switch
    {
        Drum.Kick => 1f,
        Drum.Snare => 0.85f,
        Drum.Clap => 0.8f,
        Drum.Rim => 0.45f,
        Drum.LowTom or Drum.HighTom => 0.8f,
        Drum.HiHat => 0.3f,
        Drum.OpenHat => 0.28f,
        Drum.Crash => 0.4f,
        Drum.Shaker => 0.25f,
        Drum.Jingle => 0.45f,
        _ => 1f,
    };

    float[] Synthesize(Drum drum, int sr)
    {
        float tune = MathF.Pow(2f, Tune / 12f);
        float d = Decay;
        switch (drum)
        {
            case Drum.Kick:
            {
                var body = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.42f * d, 0.001f, 2f) };
                var click = new Patch { Wave = Waveform.Noise, Filter = FilterKind.LowPass, Cutoff = 3000f, Envelope = Envelope.Percussive(0.008f) };
                float[] s = body.Render(new PitchSlide(170f * tune, 55f * tune, 0.09f), 1f, 1f, 1, sr);
                Mix.Add(s, click.Render(0f, 0.01f, 0.25f, 2, sr));
                Saturate(s, 1.6f); // a little drive makes the kick punch through small speakers
                return s;
            }
            case Drum.Snare:
            {
                var body = new Patch { Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.11f * d, 0.001f, 2f) };
                var rattle = new Patch
                {
                    Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 3200f, Resonance = 0.05f,
                    Envelope = Envelope.Percussive(0.2f * d, 0.001f, 3f),
                };
                float[] s = rattle.Render(0f, 1f, 1.6f, 3, sr);
                Mix.Add(s, body.Render(new PitchSlide(240f * tune, 180f * tune, 0.04f), 1f, 0.7f, 4, sr));
                return s;
            }
            case Drum.Clap:
            {
                var burst = new Patch
                {
                    Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 1300f, Resonance = 0.3f,
                    Envelope = Envelope.Percussive(0.012f, 0.0005f, 2f),
                };
                var tail = burst with { Envelope = Envelope.Percussive(0.16f * d, 0.001f, 3f) };
                var s = new float[(int)(0.2f * d * sr) + (int)(0.03f * sr)];
                for (int k = 0; k < 3; k++) Mix.Add(s, burst.Render(0f, 1f, 1.3f, (uint)(10 + k), sr), (int)(k * 0.009f * sr));
                Mix.Add(s, tail.Render(0f, 1f, 1.3f, 13, sr), (int)(0.027f * sr));
                return s;
            }
            case Drum.Rim:
            {
                var tick = new Patch { Wave = Waveform.Triangle, Filter = FilterKind.HighPass, Cutoff = 600f, Envelope = Envelope.Percussive(0.025f, 0.0005f, 2f) };
                float[] s = tick.Render(1700f * tune, 1f, 1f, 5, sr);
                Mix.Add(s, tick.Render(820f * tune, 1f, 0.6f, 6, sr));
                return s;
            }
            case Drum.HiHat: return Metal(0.045f * d, 8000f, sr, 20);
            case Drum.OpenHat: return Metal(0.32f * d, 7500f, sr, 21);
            case Drum.Crash:
            {
                float[] s = Metal(1.4f * d, 5000f, sr, 22);
                var wash = new Patch
                {
                    Wave = Waveform.Noise, Filter = FilterKind.ResonantHighPass, Cutoff = 4000f,
                    Envelope = Envelope.Percussive(1.2f * d, 0.002f, 3f),
                };
                Mix.Add(s, wash.Render(0f, 1f, 0.5f, 23, sr));
                return s;
            }
            case Drum.LowTom: return Tom(130f * tune, 85f * tune, 0.32f * d, sr);
            case Drum.HighTom: return Tom(210f * tune, 150f * tune, 0.26f * d, sr);
            case Drum.Shaker:
            {
                var shaker = new Patch
                {
                    Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 7000f, Resonance = 0.2f,
                    Envelope = new Envelope(0.012f, 0.06f * d, 0f, 0.02f, 2f),
                };
                return shaker.Render(0f, 1f, 1.8f, 30, sr);
            }
            case Drum.Jingle: return SleighBells(d, sr);
            default: return [];
        }
    }

    static float[] Tom(float from, float to, float decay, int sr)
    {
        var tom = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(decay, 0.001f, 2.5f) };
        var stick = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2500f, Envelope = Envelope.Percussive(0.015f) };
        float[] s = tom.Render(new PitchSlide(from, to, decay * 0.6f), 1f, 1f, 7, sr);
        Mix.Add(s, stick.Render(0f, 1f, 0.3f, 8, sr));
        return s;
    }

    /// <summary>Cymbals: six detuned square waves at inharmonic ratios plus noise, high-passed so only the shimmer stays.</summary>
    static float[] Metal(float decay, float cutoff, int sr, uint seed)
    {
        float[] ratios = { 1f, 1.4471f, 1.6170f, 1.9265f, 2.5028f, 2.6637f };
        var env = Envelope.Percussive(decay, 0.0008f, 3f);
        int frames = (int)MathF.Ceiling(env.Duration(1f) * sr);
        var s = new float[frames];
        var partial = new Patch { Wave = Waveform.Square, Envelope = env, Gain = 0.25f };
        for (int k = 0; k < ratios.Length; k++) Mix.Add(s, partial.Render(330f * ratios[k], 1f, 1f, seed + (uint)k, sr));
        Mix.Add(s, new Patch { Wave = Waveform.Noise, Envelope = env }.Render(0f, 1f, 0.8f, seed, sr));
        var hp = new StateVariableFilter(cutoff, 0.1f, sr);
        for (int i = 0; i < s.Length; i++) s[i] = hp.HighPass(s[i]) * 1.6f;
        return s;
    }

    /// <summary>A shake of five small bells (clusters of inharmonic sines), a few milliseconds apart, over a noise hiss.</summary>
    static float[] SleighBells(float d, int sr)
    {
        var s = new float[(int)(0.32f * d * sr)];
        var noise = new Noise(40);
        var bell = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.12f * d, 0.0008f, 2f) };
        float[] partials = { 1f, 1.51f, 2.13f, 2.82f };
        for (int k = 0; k < 5; k++)
        {
            float baseHz = 2600f + 900f * (noise.White() * 0.5f + 0.5f);
            int at = (int)((k * 0.012f + 0.004f * noise.White()) * sr) + (int)(0.004f * sr);
            for (int p = 0; p < partials.Length; p++)
                Mix.Add(s, bell.Render(baseHz * partials[p], 1f, 0.35f / (p + 1), (uint)(41 + k * 4 + p), sr), at);
        }
        var hiss = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.ResonantHighPass, Cutoff = 7000f,
            Envelope = new Envelope(0.01f, 0.18f * d, 0f, 0.02f, 2f),
        };
        Mix.Add(s, hiss.Render(0f, 1f, 0.6f, 60, sr));
        return s;
    }

    static void Saturate(float[] s, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive) * norm;
    }
}
