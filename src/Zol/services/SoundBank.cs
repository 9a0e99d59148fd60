using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol;

/// <summary>
/// Every sound of the game, synthesized on first use (the game ships no audio files). Effects are short mono
/// clips, kept once made; songs are long stereo clips, rendered on request and not kept, so only the song that
/// plays is held in memory.
/// </summary>
public static partial class SoundBank
{
    const float UiPeak = 0.708f;  // -3 dBFS: clicks and taps sit a little under the louder effects
    const float LoudPeak = Mix.DefaultPeak;

    static readonly object _lock = new();
    static readonly Dictionary<string, AudioClip> _effects = new();

    static readonly Dictionary<string, Func<AudioClip>> EffectMakers = new()
    {
        // The names the game's code plays.
        ["tap"] = Tap,
        ["buttonclick"] = ButtonClick,
        ["correct"] = Correct,
        ["wrong"] = Wrong,
        ["slide"] = Slide,
        ["slap"] = Slap,
        ["win1"] = Win1,
        ["win2"] = Win2,
        ["win3"] = Win3,
        ["win4"] = Win4,
        // Generic effects for the games' own clips.
        ["hit"] = Hit,
        ["bounce"] = Bounce,
        ["goal"] = Goal,
        ["cheer"] = Cheer,
        ["whoosh"] = Whoosh,
        ["countdown"] = CountdownBeep,
        ["go"] = GoBeep,
        ["pop"] = Pop,
        ["buzz"] = Buzz,
        ["fire"] = Fire,
        ["jump"] = Jump,
        ["clang"] = Clang,
        ["punch"] = Punch,
        ["whistle"] = Whistle,
    };

    public static IReadOnlyList<string> EffectNames { get; } = EffectMakers.Keys.ToArray();

    /// <summary>The named effect, made on first request and kept; null for a name that is not in the bank.</summary>
    public static AudioClip? Effect(string name)
    {
        if (!EffectMakers.TryGetValue(name, out var make)) return null;
        lock (_lock)
        {
            if (!_effects.TryGetValue(name, out var clip))
            {
                clip = make();
                _effects[name] = clip;
            }
            return clip;
        }
    }

    /// <summary>
    /// Makes every effect now, so the first play of each does not wait for its synthesis (about a tenth of a
    /// second for all of them); safe to call from a worker thread.
    /// </summary>
    public static void PrepareAllEffects()
    {
        foreach (string name in EffectNames) Effect(name);
    }

    /// <summary>A fresh synthesis of the named effect, bypassing the cache (for measuring); null for an unknown name.</summary>
    internal static AudioClip? MakeEffect(string name) => EffectMakers.TryGetValue(name, out var make) ? make() : null;

    // ---- Voices shared by the effects and jingles ----

    /// <summary>Glassy bell: FM with a bright attack that fades to a pure tone.</summary>
    static readonly Patch Chime = new()
    {
        Wave = Waveform.Sine, FmRatio = 4f, FmIndex = 1.3f, FmDecay = 0.08f,
        Envelope = new Envelope(0.001f, 0.9f, 0f, 0.25f, 3f), Hold = 1f,
    };

    /// <summary>Music box / celesta: softer FM at a higher ratio.</summary>
    static readonly Patch Celesta = new()
    {
        Wave = Waveform.Sine, FmRatio = 7f, FmIndex = 0.9f, FmDecay = 0.04f,
        Envelope = new Envelope(0.001f, 1.1f, 0f, 0.3f, 3f), Hold = 1f,
    };

    /// <summary>Wooden bar: FM at the fourth harmonic, short.</summary>
    static readonly Patch Marimba = new()
    {
        Wave = Waveform.Sine, FmRatio = 4f, FmIndex = 1.1f, FmDecay = 0.025f,
        Envelope = new Envelope(0.001f, 0.45f, 0f, 0.08f, 3f), Hold = 1f,
    };

    static readonly Patch ChipLead = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.25f,
        Envelope = new Envelope(0.004f, 0.12f, 0.65f, 0.07f, 2f),
        Filter = FilterKind.ResonantLowPass, Cutoff = 5000f,
        Vibrato = new Vibrato(5.5f, 0.18f, 0.18f), Hold = 0.85f,
    };

    static readonly Patch ChipPluck = new()
    {
        Wave = Waveform.Square, PulseWidth = 0.5f,
        Envelope = new Envelope(0.002f, 0.14f, 0f, 0.03f, 2f),
        Filter = FilterKind.ResonantLowPass, Cutoff = 1200f, Resonance = 0.2f, CutoffEnvelope = 2.2f, CutoffDecay = 0.06f,
        Hold = 1f,
    };

    static readonly Patch ChipBass = new()
    {
        Wave = Waveform.Triangle, SubOctave = 0f,
        Envelope = new Envelope(0.003f, 0.1f, 0.8f, 0.04f), Hold = 0.8f, Gain = 1.2f,
    };

    static readonly Patch Brass = new()
    {
        Wave = Waveform.Saw, DetuneCents = 7f,
        Envelope = new Envelope(0.025f, 0.25f, 0.75f, 0.12f, 2f),
        Filter = FilterKind.ResonantLowPass, Cutoff = 1100f, Resonance = 0.15f, CutoffEnvelope = 1.5f, CutoffDecay = 0.25f,
        Vibrato = new Vibrato(5f, 0.1f, 0.25f), Hold = 0.9f,
    };

    static readonly Patch Pad = new()
    {
        Wave = Waveform.Saw, DetuneCents = 11f,
        Envelope = new Envelope(0.25f, 0.6f, 0.75f, 0.6f, 2f),
        Filter = FilterKind.ResonantLowPass, Cutoff = 1500f, Resonance = 0.05f, Hold = 1f, Gain = 0.6f,
    };

    // ---- The effects the game's code plays ----

    /// <summary>A soft wooden tock: the sound of every button.</summary>
    static AudioClip Tap()
    {
        var body = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.05f, 0.0008f, 3f) };
        var tick = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 3500f, Resonance = 0.3f, Envelope = Envelope.Percussive(0.008f, 0.0005f) };
        return new SoundBuilder()
            .Add(body, new PitchSlide(1500f, 800f, 0.025f), 0.06f)
            .Add(body, new PitchSlide(3000f, 1900f, 0.02f), 0.03f, gain: 0.2f)
            .Add(tick, 0f, 0.01f, gain: 0.5f, seed: 3)
            .ToClip("tap", UiPeak);
    }

    /// <summary>Two quick rising blips.</summary>
    static AudioClip ButtonClick()
    {
        var blip = new Patch
        {
            Wave = Waveform.Square, PulseWidth = 0.3f, Envelope = Envelope.Percussive(0.07f, 0.001f, 2f),
            Filter = FilterKind.ResonantLowPass, Cutoff = 3500f,
        };
        return new SoundBuilder()
            .Add(blip, "E6", 0.06f)
            .Add(blip, "B6", 0.08f, at: 0.045f, gain: 0.9f)
            .ToClip("buttonclick", UiPeak);
    }

    /// <summary>A bright rising major chime.</summary>
    static AudioClip Correct()
    {
        return new SoundBuilder()
            .Add(Chime, "G5", 0.1f, at: 0f, gain: 0.7f)
            .Add(Chime, "C6", 0.1f, at: 0.075f, gain: 0.8f)
            .Add(Chime, "E6", 0.5f, at: 0.15f, gain: 1f)
            .Add(Chime with { FmIndex = 0.5f }, "C7", 0.4f, at: 0.15f, gain: 0.12f)
            .ToClip("correct", LoudPeak, fadeOut: 0.1f);
    }

    /// <summary>A soft falling "uh-oh": two muted brass notes a tritone apart, the second sagging.</summary>
    static AudioClip Wrong()
    {
        var horn = new Patch
        {
            Wave = Waveform.Saw, DetuneCents = 6f, Envelope = new Envelope(0.012f, 0.1f, 0.7f, 0.08f, 2f),
            Filter = FilterKind.ResonantLowPass, Cutoff = 700f, Resonance = 0.25f, CutoffEnvelope = 1.2f, CutoffDecay = 0.12f,
            SubOctave = 0.3f,
        };
        return new SoundBuilder()
            .Add(horn, Note.Frequency("C4"), 0.13f)
            .Add(horn, new PitchSlide(Note.Frequency("F#3"), Note.Frequency("E3"), 0.3f), 0.32f, at: 0.17f)
            .ToClip("wrong", LoudPeak, fadeOut: 0.05f);
    }

    /// <summary>A piece sliding over the board and settling with a small knock.</summary>
    static AudioClip Slide()
    {
        var scrape = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.BandPass, Cutoff = 1800f, Resonance = 0.25f,
            Envelope = new Envelope(0.05f, 0.18f, 0f, 0.04f, 2f), CutoffEnvelope = -1f, CutoffDecay = 0.12f,
        };
        var knock = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.07f, 0.001f, 3f) };
        return new SoundBuilder()
            .Add(scrape, 0f, 0.25f, seed: 5)
            .Add(knock, new PitchSlide(420f, 240f, 0.03f), 0.08f, at: 0.19f, gain: 0.9f)
            .ToClip("slide", LoudPeak);
    }

    /// <summary>A crisp hand slap: a noise crack over a short skin thump.</summary>
    static AudioClip Slap()
    {
        var crack = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2200f, Resonance = 0.15f,
            Envelope = Envelope.Percussive(0.08f, 0.0004f, 3.5f),
        };
        var sizzle = new Patch { Wave = Waveform.Noise, Filter = FilterKind.ResonantHighPass, Cutoff = 5000f, Envelope = Envelope.Percussive(0.025f, 0.0004f) };
        var skin = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.06f, 0.0005f, 3f) };
        return new SoundBuilder()
            .Add(crack, 0f, 0.1f, gain: 1.2f, seed: 7)
            .Add(sizzle, 0f, 0.03f, gain: 0.5f, seed: 8)
            .Add(skin, new PitchSlide(260f, 130f, 0.04f), 0.07f, gain: 0.8f)
            .ToClip("slap", LoudPeak);
    }

    // ---- Win jingles: four different short tunes for the game-over window ----

    static Song Jingle(string name, float bpm) => new(name, bpm)
    {
        Loop = false, ReverbLevel = 0.6f, ReverbSize = 0.5f, EchoLevel = 0.35f, EchoBeats = 0.75f, Compression = 1.1f,
    };

    /// <summary>A chiptune fanfare: a triplet run up to a held high note over a bouncing bass.</summary>
    static AudioClip Win1()
    {
        var song = Jingle("win1", 150);
        var kit = new DrumKit { Decay = 0.8f };
        song.AddTrack("lead", ChipLead, 0.5f, 0.1f).At(0, Pattern.Parse("C5:1/3 E5 G5 C6:1 G5:0.5 C6:0.5 E6:1.5"));
        song.AddTrack("harmony", ChipLead with { PulseWidth = 0.5f }, 0.25f, -0.3f).At(0, Pattern.Parse("r:1 E5:1 E5:0.5 G5:0.5 G5:1.5"));
        song.AddTrack("bass", ChipBass, 0.6f).At(0, Pattern.Parse("C3:0.5 C4:0.5 G2:0.5 G3:0.5 C3:0.5 C4:0.5 C3:1.5"));
        song.AddTrack("drums", kit, 0.5f).At(0, Pattern.Stack(
            Pattern.Steps("x...x...x.......", Drum.Kick),
            Pattern.Steps("....x.......x...", Drum.Snare),
            Pattern.Steps("x.x.x.x.x.......", Drum.HiHat),
            Pattern.Steps("............x...", Drum.Crash)));
        foreach (var t in song.Tracks) t.Reverb = 0.3f;
        song.Tracks[0].Echo = 0.3f;
        return song.Render();
    }

    /// <summary>Sparkling bells running up two octaves and ringing on a major chord.</summary>
    static AudioClip Win2()
    {
        var song = Jingle("win2", 132);
        song.AddTrack("bells", Celesta, 0.6f, 0.2f).At(0, Pattern.Parse("C5:0.25 E5 G5 C6 E6 G6 C7:2"));
        song.AddTrack("chime", Chime, 0.5f, -0.2f).At(0, Pattern.Parse("r:1.5 C6+E6+G6:2"));
        song.AddTrack("pad", Pad, 0.35f).At(0, Pattern.Parse("r:1.5 C4+G4+E5:1.5"));
        song.AddTrack("shake", new DrumKit(), 0.35f, 0.4f).At(0, Pattern.Steps("x.x.x.x.x.......", Drum.Jingle, 0.125));
        foreach (var t in song.Tracks) t.Reverb = 0.5f;
        song.Tracks[0].Echo = 0.4f;
        return song.Render();
    }

    /// <summary>A brass fanfare with timpani-like toms and a cymbal.</summary>
    static AudioClip Win3()
    {
        var song = Jingle("win3", 140);
        song.AddTrack("trumpet", Brass, 0.5f, 0.15f).At(0, Pattern.Parse("G4:0.5 G4:0.25 G4:0.25 C5:1 E5:0.5 D5:0.25 E5:0.25 G5:2"));
        song.AddTrack("horns", Brass with { Cutoff = 800f }, 0.4f, -0.25f).At(0, Pattern.Parse("r:1 E4+G4:1 G4+C5:1 B4+D5:0.25 C5+E5:1.75"));
        song.AddTrack("bass", Brass with { Cutoff = 500f, SubOctave = 0.5f }, 0.45f).At(0, Pattern.Parse("r:1 C3:1 C3:1 G2:0.25 C3:1.75"));
        song.AddTrack("drums", new DrumKit { Tune = -3 }, 0.55f).At(0, Pattern.Stack(
            Pattern.Steps("x.x.x...x...", Drum.LowTom),
            Pattern.Steps("............x", Drum.Crash),
            Pattern.Steps("............x", Drum.Kick)));
        foreach (var t in song.Tracks) t.Reverb = 0.4f;
        return song.Render();
    }

    /// <summary>A bouncy marimba tune with hand claps.</summary>
    static AudioClip Win4()
    {
        var song = Jingle("win4", 140);
        song.AddTrack("marimba", Marimba, 0.65f, 0.1f).At(0, Pattern.Parse("E5:0.5 G5 A5 G5:0.25 A5:0.25 C6:0.5 D6:0.5 E6:0.5 C6:0.5 G5:0.5 C6:1"));
        song.AddTrack("marimba2", Marimba, 0.4f, -0.3f).At(0, Pattern.Parse("C5:0.5 E5 F5 E5:0.5 A5:0.5 B5:0.5 C6:0.5 G5:0.5 E5:0.5 E5:1"));
        song.AddTrack("bass", Marimba with { FmIndex = 0.6f }, 0.6f).At(0, Pattern.Parse("C3:1 A2:1 F2:1 G2:1 C3:1"));
        song.AddTrack("drums", new DrumKit(), 0.5f).At(0, Pattern.Stack(
            Pattern.Steps("x.......x.......x.....", Drum.Kick),
            Pattern.Steps("....x.......x.....x...", Drum.Clap),
            Pattern.Steps("x.xxx.xxx.xxx.xx......", Drum.Shaker)));
        foreach (var t in song.Tracks) t.Reverb = 0.3f;
        return song.Render();
    }

    // ---- Generic effects ----

    /// <summary>A firm knock: a puck off a paddle or a rail.</summary>
    static AudioClip Hit()
    {
        var knock = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.09f, 0.0005f, 3f) };
        var click = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2500f, Resonance = 0.2f, Envelope = Envelope.Percussive(0.02f, 0.0005f) };
        return new SoundBuilder()
            .Add(knock, new PitchSlide(700f, 380f, 0.03f), 0.1f)
            .Add(knock, new PitchSlide(1650f, 1100f, 0.02f), 0.05f, gain: 0.25f)
            .Add(click, 0f, 0.02f, gain: 0.7f, seed: 11)
            .ToClip("hit", LoudPeak);
    }

    /// <summary>A rubbery boing.</summary>
    static AudioClip Bounce()
    {
        var boing = new Patch
        {
            Wave = Waveform.Triangle, Envelope = Envelope.Percussive(0.28f, 0.002f, 2f),
            Vibrato = new Vibrato(14f, 0.6f), Filter = FilterKind.LowPass, Cutoff = 3000f,
        };
        return new SoundBuilder()
            .Add(boing, new PitchSlide(180f, 420f, 0.09f), 0.3f)
            .ToClip("bounce", LoudPeak, fadeOut: 0.03f);
    }

    /// <summary>A stadium horn chord over a cheering crowd.</summary>
    static AudioClip Goal()
    {
        var horn = Brass with { Envelope = new Envelope(0.03f, 0.2f, 0.8f, 0.25f, 2f), Cutoff = 1500f };
        var sb = new SoundBuilder();
        foreach (string n in new[] { "C4", "E4", "G4", "C5" }) sb.Add(horn, n, 0.75f, gain: 0.35f);
        sb.Add(Cheer().Samples, at: 0.05f, gain: 0.55f);
        return sb.ToClip("goal", LoudPeak, fadeOut: 0.3f);
    }

    /// <summary>A crowd: many voices rising "yay" at slightly different pitches and times, over a noise murmur.</summary>
    static AudioClip Cheer()
    {
        var voice = new Patch
        {
            Wave = Waveform.Saw, Envelope = new Envelope(0.08f, 0.3f, 0.6f, 0.4f, 2f),
            Filter = FilterKind.BandPass, Cutoff = 900f, Resonance = 0.3f, Vibrato = new Vibrato(6f, 0.35f, 0.1f),
        };
        var crowd = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.BandPass, Cutoff = 1100f, Resonance = 0.1f,
            Envelope = new Envelope(0.12f, 0.4f, 0.6f, 0.6f, 2f),
        };
        var sb = new SoundBuilder();
        var noise = new Noise(77);
        for (int i = 0; i < 18; i++)
        {
            float f = 220f + 260f * (noise.White() * 0.5f + 0.5f);
            float at = 0.12f * (noise.White() * 0.5f + 0.5f);
            float gate = 0.7f + 0.4f * (noise.White() * 0.5f + 0.5f);
            sb.Add(voice with { Cutoff = 700f + 600f * (noise.White() * 0.5f + 0.5f) }, new PitchSlide(f * 0.8f, f * 1.2f, 0.35f), gate, at, 0.2f, (uint)(100 + i));
        }
        sb.Add(crowd, 0f, 1.0f, gain: 0.7f, seed: 99);
        return sb.ToClip("cheer", LoudPeak, fadeOut: 0.3f);
    }

    /// <summary>Air rushing past: noise through a filter that opens as it swells.</summary>
    static AudioClip Whoosh()
    {
        var air = new Patch
        {
            Wave = Waveform.PinkNoise, Filter = FilterKind.BandPass, Cutoff = 2400f, Resonance = 0.35f,
            CutoffEnvelope = -2f, CutoffDecay = 0.12f, Envelope = new Envelope(0.14f, 0.2f, 0f, 0.05f, 2f),
        };
        return new SoundBuilder().Add(air, 0f, 0.35f, seed: 21).ToClip("whoosh", LoudPeak);
    }

    /// <summary>The countdown's tick, one per number.</summary>
    static AudioClip CountdownBeep()
    {
        var beep = new Patch { Wave = Waveform.Triangle, Envelope = new Envelope(0.004f, 0.05f, 0.6f, 0.06f), Filter = FilterKind.LowPass, Cutoff = 5000f };
        return new SoundBuilder()
            .Add(beep, "A5", 0.12f)
            .Add(beep with { Wave = Waveform.Sine }, "A6", 0.08f, gain: 0.2f)
            .ToClip("countdown", LoudPeak);
    }

    /// <summary>"GO": an octave above the countdown tick, longer, with a chime.</summary>
    static AudioClip GoBeep()
    {
        var beep = new Patch { Wave = Waveform.Triangle, Envelope = new Envelope(0.004f, 0.1f, 0.7f, 0.2f), Filter = FilterKind.LowPass, Cutoff = 6000f };
        return new SoundBuilder()
            .Add(beep, "A6", 0.38f)
            .Add(beep with { Wave = Waveform.Square, PulseWidth = 0.5f, Cutoff = 2500f }, "A5", 0.38f, gain: 0.25f)
            .Add(Chime, "E7", 0.3f, gain: 0.25f)
            .ToClip("go", LoudPeak, fadeOut: 0.08f);
    }

    /// <summary>A bubble popping: a very fast upward sine chirp.</summary>
    static AudioClip Pop()
    {
        var pop = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.06f, 0.0008f, 2f) };
        return new SoundBuilder()
            .Add(pop, new PitchSlide(380f, 1400f, 0.035f), 0.06f)
            .ToClip("pop", LoudPeak);
    }

    /// <summary>The quiz buzzer: two low square waves beating against each other.</summary>
    static AudioClip Buzz()
    {
        var buzz = new Patch
        {
            Wave = Waveform.Square, Envelope = new Envelope(0.01f, 0.05f, 0.8f, 0.06f),
            Filter = FilterKind.ResonantLowPass, Cutoff = 1800f, Resonance = 0.1f,
        };
        return new SoundBuilder()
            .Add(buzz, 147f, 0.5f, gain: 0.5f)
            .Add(buzz, 151f, 0.5f, gain: 0.5f, seed: 2)
            .Add(buzz with { Wave = Waveform.Saw }, 73.5f, 0.5f, gain: 0.3f, seed: 3)
            .ToClip("buzz", LoudPeak);
    }

    /// <summary>Fire catching: a low whoomph, then crackles over a soft roar.</summary>
    static AudioClip Fire()
    {
        var whoomph = new Patch
        {
            Wave = Waveform.BrownNoise, Filter = FilterKind.ResonantLowPass, Cutoff = 300f, CutoffEnvelope = 2.5f, CutoffDecay = 0.25f,
            Envelope = new Envelope(0.06f, 0.5f, 0.25f, 0.6f, 2f),
        };
        var crackle = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.ResonantHighPass, Cutoff = 2500f,
            Envelope = Envelope.Percussive(0.012f, 0.0003f, 3f),
        };
        var sb = new SoundBuilder().Add(whoomph, 0f, 1.2f, gain: 1.4f, seed: 31);
        var noise = new Noise(32);
        float t = 0.05f;
        for (uint i = 0; t < 1.6f; i++)
        {
            float gain = 0.15f + 0.45f * MathF.Abs(noise.White());
            sb.Add(crackle with { Cutoff = 1500f + 3000f * MathF.Abs(noise.White()) }, 0f, 0.015f, t, gain, 200 + i);
            t += 0.015f + 0.09f * MathF.Abs(noise.White());
        }
        return sb.Pad(1.8f).ToClip("fire", LoudPeak, fadeOut: 0.3f);
    }

    /// <summary>A chiptune jump: a quick square-wave chirp upward.</summary>
    static AudioClip Jump()
    {
        var chirp = new Patch
        {
            Wave = Waveform.Square, PulseWidth = 0.25f, Envelope = new Envelope(0.002f, 0.12f, 0f, 0.02f, 2f),
            Filter = FilterKind.LowPass, Cutoff = 4000f,
        };
        return new SoundBuilder().Add(chirp, new PitchSlide(280f, 760f, 0.1f), 0.14f).ToClip("jump", UiPeak);
    }

    /// <summary>Metal on metal: inharmonic FM ring.</summary>
    static AudioClip Clang()
    {
        var metal = new Patch
        {
            Wave = Waveform.Sine, FmRatio = 1.414f, FmIndex = 3f, FmDecay = 0.08f,
            Envelope = Envelope.Percussive(0.45f, 0.0005f, 3f),
        };
        return new SoundBuilder()
            .Add(metal, 740f, 0.5f)
            .Add(metal with { FmRatio = 2.76f }, 1310f, 0.4f, gain: 0.5f)
            .Add(new Patch { Wave = Waveform.Noise, Filter = FilterKind.ResonantHighPass, Cutoff = 4000f, Envelope = Envelope.Percussive(0.03f) }, 0f, 0.03f, gain: 0.5f, seed: 41)
            .ToClip("clang", LoudPeak, fadeOut: 0.05f);
    }

    /// <summary>A cartoon punch: a low thud with a noise smack.</summary>
    static AudioClip Punch()
    {
        var thud = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.16f, 0.0005f, 3f) };
        var smack = new Patch { Wave = Waveform.Noise, Filter = FilterKind.ResonantLowPass, Cutoff = 1800f, Envelope = Envelope.Percussive(0.05f, 0.0005f, 3f) };
        return new SoundBuilder()
            .Add(thud, new PitchSlide(170f, 55f, 0.1f), 0.18f)
            .Add(smack, 0f, 0.06f, gain: 0.8f, seed: 51)
            .ToClip("punch", LoudPeak);
    }

    /// <summary>A referee's whistle: a high tone with a fast pea trill and breath.</summary>
    static AudioClip Whistle()
    {
        var tone = new Patch
        {
            Wave = Waveform.Sine, Envelope = new Envelope(0.02f, 0.05f, 0.85f, 0.06f),
            Vibrato = new Vibrato(28f, 0.5f),
        };
        var breath = new Patch
        {
            Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 2700f, Resonance = 0.5f,
            Envelope = new Envelope(0.02f, 0.05f, 0.85f, 0.06f),
        };
        return new SoundBuilder()
            .Add(tone, 2700f, 0.45f)
            .Add(breath, 0f, 0.45f, gain: 0.4f, seed: 61)
            .ToClip("whistle", 0.5f); // a pure high tone sounds loud: kept lower than the rest
    }
}
