/*
 * Composes the background songs as note data and hands them out either rendered whole or as a
 * stream. A request looks the name up in a table of composer methods, and each call builds a new
 * score: chords and tunes are parsed from text, tracks get a voice, and patterns are laid on them
 * at beat positions. A streamed song needs its peak level, which is kept by name so that a later
 * stream of the same song can start with it. Each composer works out its section starts once for
 * its tracks, and they must agree with the song's bar count.
 */
using Zol.Platform;
using Zol.Platform.Synth;

namespace Zol;

public static partial class SoundBank
{
    /// <summary>
    /// Must stay above SongNames, whose initializer reads these keys: static fields are initialized
    /// in textual order. The values are delegates, so no song is composed until it is asked for.
    /// </summary>
    static readonly Dictionary<string, Func<Song>> SongMakers = new()
    {
        ["pixel_party"] = PixelParty,
        ["snowy_sleigh"] = SnowySleigh,
        ["sunny_groove"] = SunnyGroove,
    };

    /// <summary>The background songs, in playlist order.</summary>
    public static IReadOnlyList<string> SongNames { get; } = SongMakers.Keys.ToArray();

    /// <summary>Renders the named song (a stereo clip of a minute or more that loops without a seam); null for an unknown name.</summary>
    public static AudioClip? RenderSong(string name) => ComposeSong(name)?.Render();

    /// <summary>
    /// Filled by Prepare, which can run on a worker while another thread asks for a stream, hence
    /// the concurrent dictionary. A song has no entry until its first preparation is done.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, float> SongPeaks = new();

    /// <summary>
    /// The named song as a streamed clip: its samples are made as it plays and never held whole. Its loudness is
    /// measured once per process (by the device's preparation, on a worker); null for an unknown name.
    /// </summary>
    public static AudioClip? StreamSong(string name)
    {
        var song = ComposeSong(name);
        if (song == null) return null;
        // On the first request no peak is known and null is passed, which leaves the measuring to
        // the source's preparation. Later requests pass the stored number.
        var source = song.Stream(SongPeaks.TryGetValue(name, out float peak) ? peak : null);
        return new AudioClip(name, new RememberedPeak(name, source), source.FrameCount, 2, song.SampleRate);
    }

    /// <summary>Keeps a song's measured loudness for its next time round the playlist.</summary>
    internal sealed class RememberedPeak(string name, SongSource source) : ISampleSource
    {
        public bool IsPrepared => source.IsPrepared;

        /// <summary>
        /// The peak is read only after the source has been prepared. A repeated call stores it
        /// again under the same name.
        /// </summary>
        public void Prepare()
        {
            source.Prepare();
            SongPeaks[name] = source.RawPeak;
        }

        /// <summary>
        /// Prepares first, so a stream opened without an earlier Prepare call still has its peak
        /// measured and remembered.
        /// </summary>
        public ISampleStream Open(long startFrame)
        {
            Prepare();
            return source.Open(startFrame);
        }
    }

    /// <summary>The named song's score (tracks and notes) before rendering; null for an unknown name.</summary>
    internal static Song? ComposeSong(string name) => SongMakers.TryGetValue(name, out var make) ? make() : null;

    const int Bar = 4; // beats per bar in every song

    // ---- Pixel Party: a bouncy chiptune in C, 140 BPM ----

    static Song PixelParty()
    {
        var song = new Song("pixel_party", 140)
        {
            Bars = 36, EchoBeats = 0.75f, EchoFeedback = 0.3f, EchoLevel = 0.35f, ReverbLevel = 0.3f, ReverbSize = 0.4f,
        };
        // A vertical bar separates measures, and two chords in one measure share it, as in "F G".
        // The verse and chorus each count eight measures and the intro and bridge four; these
        // lengths must match the section starts below.
        var intro = Progression.Parse("C | Am | F | G");
        var verse = Progression.Parse("C | G | Am | F | C | G | F G | C");
        var chorus = Progression.Parse("F | G | Em | Am | Dm | G | C/E F | G");
        var bridge = Progression.Parse("Am | F | C | G");

        // A note without a length takes the one before it. The first measure reads 0.5 + 0.5 + 0.5
        // + 1 + 0.5 + 0.5 + 0.5 = 4 beats. Each measure has to add up to 4, or the rest of the
        // tune drifts away from the chords.
        var verseTune = Pattern.Parse(
            "G4:0.5 C5 E5 G5:1 E5:0.5 G5 A5 | G5:1.5 F5:0.5 D5:1 B4:1 | C5:0.5 E5 A5:1 G5:0.5 E5 C5:1 | D5:0.5 C5 A4:1 C5:2 |" +
            "G4:0.5 C5 E5 G5:1 E5:0.5 G5 C6 | B5:1.5 A5:0.5 G5:1 D5:1 | A5:0.5 G5 F5 A5 G5 F5 D5:1 | C5:1.5 E5:0.5 C5:2");
        var chorusTune = Pattern.Parse(
            "A5:1 A5:0.5 G5 F5:1 A5:1 | G5:1.5 D5:0.5 B4:1 D5:1 | E5:1 G5:0.5 B5:1.5 G5:1 | A5:2 r:0.5 E5 A5 B5 |" +
            "C6:1 A5:0.5 F5 D5:1 F5:1 | D5:1 G5 B5 D6 | E6:1 C6:1 F5:0.5 A5 C6:1 | D6:1.5 B5:0.5 G5:1 F5:1");
        var bridgeTune = Pattern.Parse("E5:2 C5:2 | A4:2 C5:2 | E5:2 G5:2 | D5:3 r:1");

        // Section starts in beats: 16, 48, 80, 112 and 128. The outro's four bars end at beat 144,
        // which is the 36 bars set above, or about 62 seconds at 140 BPM. Moving or lengthening a
        // section means changing the later starts and Bars too.
        int a1 = 4 * Bar, b1 = 12 * Bar, a2 = 20 * Bar, br = 28 * Bar, outro = 32 * Bar;

        var lead = song.AddTrack("lead", ChipLead, 0.48f, 0.1f);
        lead.Echo = 0.25f;
        lead.Reverb = 0.3f;
        lead.At(a1, verseTune).At(b1, chorusTune).At(a2, verseTune).At(br, bridgeTune);

        var octave = song.AddTrack("lead low", ChipLead with { PulseWidth = 0.5f, Vibrato = default }, 0.2f, -0.35f);
        octave.Reverb = 0.2f;
        // Doubles the lead twelve semitones down, from the chorus on. The first verse is left
        // without it, so the second verse sounds fuller with the same tune.
        octave.At(b1, chorusTune, -12).At(a2, verseTune, -12);

        var arp = song.AddTrack("arp", ChipPluck, 0.22f, -0.45f);
        arp.Echo = 0.4f;
        // Indexes into the chord's notes, up and back down. Eight entries at 0.25 beat take two
        // beats, so the figure runs twice in a bar and starts afresh where a bar changes chord
        // halfway.
        int[] upDown = { 0, 1, 2, 3, 4, 3, 2, 1 };
        arp.At(0, intro.Arpeggio(67, 0.25, upDown))
            .At(a1, verse.Arpeggio(67, 0.5, 0, 2, 1, 3))
            .At(b1, chorus.Arpeggio(67, 0.25, upDown))
            .At(a2, verse.Arpeggio(67, 0.25, upDown))
            .At(br, bridge.Arpeggio(67, 0.5, 0, 1, 2, 4))
            .At(outro, intro.Arpeggio(67, 0.25, upDown));

        var chords = song.AddTrack("chords", ChipLead with { PulseWidth = 0.5f, Vibrato = default, Cutoff = 2500f, Hold = 0.6f }, 0.09f, 0.35f);
        chords.Reverb = 0.3f;
        // One beat long, with the chord on its second half. The C4 only marks when to play: the
        // notes come from the progression.
        var offBeats = Pattern.Parse("r:0.5 C4:0.5");
        chords.At(b1, chorus.Rhythm(64, offBeats)).At(a2, verse.Rhythm(64, offBeats)).At(br, bridge.Block(62));

        // The numbers before the colons are steps above the chord's root: 1 the root, 5 the fifth,
        // 8 the octave. The four-beat figures are used where each bar has one chord; the verse and
        // chorus, which have split bars, use a one-beat figure so that the root returns on the new
        // chord.
        var bass = song.AddTrack("bass", ChipBass, 0.4f);
        bass.At(0, intro.Bass(36, "1:1 5:1 8:1 5:1"))
            .At(a1, verse.Bass(36, "1:0.5 8:0.5"))
            .At(b1, chorus.Bass(36, "1:0.5 8:0.5"))
            .At(a2, verse.Bass(36, "1:0.5 8:0.5"))
            .At(br, bridge.Bass(36, "1:1.5 5:0.5 8:1 5:1"))
            .At(outro, intro.Bass(36, "1:0.5 8:0.5"));

        var kit = new DrumKit { Decay = 0.8f };
        var drums = song.AddTrack("drums", kit, 0.5f);
        drums.Reverb = 0.12f;
        // Sixteen characters at a quarter beat each make one bar, and a dot is silence. Stack
        // plays its rows at the same time, so rows of equal length keep the bar intact when it is
        // repeated.
        var beat = Pattern.Stack(
            Pattern.Steps("x.......x.x.....", Drum.Kick),
            Pattern.Steps("....x.......x...", Drum.Snare),
            Pattern.Steps("x.o.x.o.x.o.x.o.", Drum.HiHat));
        var lightBeat = Pattern.Stack(
            Pattern.Steps("x.......x.......", Drum.Kick),
            Pattern.Steps("x.o.x.o.x.o.x.o.", Drum.HiHat));
        var fill = Pattern.Stack(
            Pattern.Steps("x.......x.......", Drum.Kick),
            Pattern.Steps("....x...x.x.xoxx", Drum.Snare));
        var halfTime = Pattern.Stack(
            Pattern.Steps("x...............", Drum.Kick),
            Pattern.Steps("........x.......", Drum.Snare),
            Pattern.Steps("x.x.x.x.x.x.x.x.", Drum.HiHat));
        var crash = Pattern.Steps("x", Drum.Crash);

        drums.Repeat(0, lightBeat, 3).At(3 * Bar, fill);
        // Each of these sections is eight bars: seven of the beat, then the fill. For the chorus
        // at beat 48 the fill lands on 48 + 28 = 76 and leads into the verse at 80. The crash is
        // laid over the first beat, not in place of it.
        foreach (int section in new[] { a1, b1, a2 })
        {
            drums.At(section, crash).Repeat(section, beat, 7).At(section + 7 * Bar, fill);
        }
        drums.At(br, crash).Repeat(br, halfTime, 3).At(br + 3 * Bar, fill);
        // The last bar has its own fill, from snare through high tom to low tom, and leads back to
        // the intro when the song loops.
        drums.At(outro, crash).Repeat(outro, beat, 3)
            .At(outro + 3 * Bar, Pattern.Stack(
                Pattern.Steps("x.......x.......", Drum.Kick),
                Pattern.Steps("....x.x.........", Drum.Snare),
                Pattern.Steps("........x.x.....", Drum.HighTom),
                Pattern.Steps("............x.xx", Drum.LowTom)));
        return song;
    }

    // ---- Snowy Sleigh: a swinging Christmas tune in G with sleigh bells, 112 BPM ----

    static readonly Patch Pizzicato = new()
    {
        Wave = Waveform.Triangle, Filter = FilterKind.LowPass, Cutoff = 900f,
        Envelope = new Envelope(0.003f, 0.4f, 0f, 0.06f, 3f), Hold = 1f, Gain = 1.3f,
    };

    /// <summary>
    /// Shared with Sunny Groove, which changes only the vibrato: any other edit here is heard in
    /// both songs.
    /// </summary>
    static readonly Patch Flute = new()
    {
        Wave = Waveform.Sine, SubOctave = 0f, Envelope = new Envelope(0.05f, 0.2f, 0.8f, 0.15f),
        Vibrato = new Vibrato(5f, 0.15f, 0.25f), Hold = 0.95f,
    };

    static Song SnowySleigh()
    {
        var song = new Song("snowy_sleigh", 112)
        {
            Bars = 30, Swing = 0.55f, EchoBeats = 1.5f, EchoFeedback = 0.3f, EchoLevel = 0.3f, ReverbLevel = 0.55f, ReverbSize = 0.65f,
        };
        // Two, eight, eight and four bars. With the verse played twice they make the 30 bars of
        // the song.
        var intro = Progression.Parse("G | D7");
        var verse = Progression.Parse("G | Em | C | D7 | G | Em | Am D7 | G");
        var chorus = Progression.Parse("C | C | G | G | A7 | A7 | D | D7");
        var tag = Progression.Parse("C | D7 | G | G");

        var verseTune = Pattern.Parse(
            "D5:0.5 G5 G5 A5 B5:1 G5:1 | E5:0.5 G5 B5 A5 G5:1 E5:1 | C5:0.5 E5 G5 E5 A5:1 G5:1 | F#5:1 E5:0.5 F#5 A5:2 |" +
            "D5:0.5 G5 G5 A5 B5:1 D6:1 | E6:1 D6:0.5 B5 G5:1 E5:1 | C6:1 A5 F#5 A5 | G5:3 r:1");
        var chorusTune = Pattern.Parse(
            "E5:1 E5:0.5 F#5 G5:1 E5:1 | C6:1.5 B5:0.5 A5:1 G5:1 | D5:1 D5:0.5 E5 G5:1 B5:1 | D6:2 B5:1 G5:1 |" +
            "C#6:1 B5:0.5 A5 G5:1 E5:1 | A5:1.5 G5:0.5 E5:1 C#5:1 | D5:0.5 F#5 A5 D6 F#6:2 | E6:1 D6 C6 A5");
        // The melody ends on a four-beat G and then rests for a whole bar, which leaves room for
        // the sound to ring before the loop begins again.
        var tagTune = Pattern.Parse("C6:1 B5:0.5 A5 G5:1 E5 | F#5:1 A5:1 D6:2 | G5:4 | r:4");
        // Long notes for the second verse, picked to fit its chords. In the seventh bar C5 is held
        // over from Am to D7, as it belongs to both.
        var counter = Pattern.Parse("B4:4 | B4:4 | G4:2 A4:2 | A4:4 | B4:4 | G4:2 B4:2 | C5:2 C5:2 | B4:4");

        // Beats 8, 40, 72 and 104; the closing four bars end at 120, about 64 seconds at 112 BPM.
        int a1 = 2 * Bar, b1 = 10 * Bar, a2 = 18 * Bar, end = 26 * Bar;

        var bells = song.AddTrack("bells", Celesta, 0.5f, 0.15f);
        bells.Reverb = 0.5f;
        bells.Echo = 0.2f;
        bells.At(a1, verseTune).At(b1, chorusTune).At(a2, verseTune).At(end, tagTune);

        var glock = song.AddTrack("glockenspiel", Chime, 0.14f, 0.4f);
        glock.Reverb = 0.6f;
        // The bells' tunes an octave higher, added from the chorus on.
        glock.At(b1, chorusTune, 12).At(a2, verseTune, 12);

        var flute = song.AddTrack("flute", Flute, 0.3f, -0.35f);
        flute.Reverb = 0.5f;
        flute.Echo = 0.2f;
        flute.At(a2, counter);

        var strings = song.AddTrack("strings", Pad, 0.2f, -0.2f);
        strings.Reverb = 0.6f;
        strings.At(0, intro.Block(62)).At(a1, verse.Block(62)).At(b1, chorus.Block(62)).At(a2, verse.Block(62)).At(end, tag.Block(62));

        var comp = song.AddTrack("piano", Marimba with { FmIndex = 0.7f }, 0.2f, 0.3f);
        comp.Reverb = 0.3f;
        var onTwoAndFour = Pattern.Parse("r:1 C4:1@0.8 r:1 C4:1@0.8");
        comp.At(a1, verse.Rhythm(60, onTwoAndFour)).At(b1, chorus.Rhythm(60, onTwoAndFour)).At(a2, verse.Rhythm(60, onTwoAndFour));

        var bass = song.AddTrack("bass", Pizzicato, 0.6f);
        // The verse figure is two beats long, so its root falls on beat three, just where the bar
        // "Am D7" changes chord. The chorus has one chord per bar and can use a four-beat figure.
        bass.At(0, intro.Bass(36, "1:1 5:1 1:1 5:1"))
            .At(a1, verse.Bass(36, "1:1 5:1"))
            .At(b1, chorus.Bass(36, "1:1 5:1 8:1 5:1"))
            .At(a2, verse.Bass(36, "1:1 5:1"))
            .At(end, tag.Bass(36, "1:1 5:1"));

        // One kit serves both the sleigh bell and the drum track, so a change to its decay affects
        // the two alike.
        var kit = new DrumKit { Decay = 0.9f };
        var sleigh = song.AddTrack("sleigh bells", kit, 0.8f, 0.35f);
        sleigh.Reverb = 0.3f;
        var jingle = Pattern.Steps("xoxoxoxo", Drum.Jingle, 0.5);
        // Eight half-beat steps fill one bar, and 30 repeats cover the song from start to end. The
        // count has to follow Bars.
        sleigh.Repeat(0, jingle, 30);

        var drums = song.AddTrack("drums", kit, 0.45f, -0.05f);
        drums.Reverb = 0.2f;
        var beat = Pattern.Stack(
            Pattern.Steps("x.......x.......", Drum.Kick),
            Pattern.Steps("....o.......o...", Drum.Snare));
        // The velocity applies to the rim row alone, since it is set before the rows are stacked;
        // the kick and snare keep theirs.
        var clipClop = Pattern.Stack(beat, Pattern.Steps("x.x.x.x.x.x.x.x.", Drum.Rim).WithVelocity(0.35f));
        // The closing section gets three bars of beat out of four, so the final bar has only the
        // sleigh bells for rhythm. The soft snare roll sits on the second intro bar, at beat 4, to
        // lead into the verse.
        drums.Repeat(a1, beat, 8).Repeat(b1, clipClop, 8).Repeat(a2, beat, 8).Repeat(end, beat, 3)
            .At(a1 - Bar, Pattern.Steps("........x.x.xxxx", Drum.Snare).WithVelocity(0.5f))
            .At(b1, Pattern.Steps("x", Drum.Crash).WithVelocity(0.4f))
            .At(a2, Pattern.Steps("x", Drum.Crash).WithVelocity(0.4f));
        return song;
    }

    // ---- Sunny Groove: a relaxed swung groove in F, 96 BPM ----

    static readonly Patch ElectricPiano = new()
    {
        Wave = Waveform.Sine, FmRatio = 1f, FmIndex = 1.6f, FmDecay = 0.35f,
        Envelope = new Envelope(0.002f, 1.6f, 0.3f, 0.35f, 2f), Hold = 0.95f, Gain = 0.8f,
    };

    static readonly Patch RoundBass = new()
    {
        Wave = Waveform.Sine, FmRatio = 1f, FmIndex = 0.9f, FmDecay = 0.08f, SubOctave = 0f,
        Envelope = new Envelope(0.004f, 0.3f, 0.65f, 0.08f, 2f), Hold = 0.85f, Gain = 1.2f,
    };

    static Song SunnyGroove()
    {
        var song = new Song("sunny_groove", 96)
        {
            Bars = 26, Swing = 0.3f, EchoBeats = 0.75f, EchoFeedback = 0.35f, EchoLevel = 0.35f, ReverbLevel = 0.45f, ReverbSize = 0.55f,
        };
        // The verse closes on C7, which pulls back to Fmaj7. That suits both what follows it, the
        // chorus or the loop back to the intro, so no separate ending is written.
        var intro = Progression.Parse("Fmaj7 | Gm7 C7");
        var verse = Progression.Parse("Fmaj7 | Em7 A7 | Dm7 | Gm7 C7 | Fmaj7 | Em7 A7 | Dm7 G7 | Gm7 C7");
        var chorus = Progression.Parse("Bbmaj7 | Am7 | Gm7 | Fmaj7 | Bbmaj7 | Am7 D7 | Gm7 | C7");

        // Notes outside F major follow the chords. In the second bar 0.5 + 0.5 + 1 = 2 beats pass
        // before C#5, so it sounds exactly when A7, whose third it is, begins. Changing a length
        // or a chord here can turn such notes into clashes.
        var verseTune = Pattern.Parse(
            "r:0.5 C5 F5 A5:1 G5:0.5 E5:1 | D5:0.5 E5 G5:1 C#5:0.5 E5:1.5 | F5:1.5 E5:0.5 D5 C5 A4:1 | r:1 Bb4:0.5 D5 E5:1 G5:1 |" +
            "A5:1.5 G5:0.5 A5 C6:1.5 | B5:0.5 A5 G5:1 E5:0.5 C#5:1.5 | D5:1 F5:0.5 A5 B4:1 D5:1 | C5:1.5 Bb4:0.5 G4:2");
        var chorusTune = Pattern.Parse(
            "D5:0.5 F5 A5:1 A5:0.5 Bb5 A5:1 | G5:1 E5 C5 E5 | F5:1.5 D5:0.5 Bb4:1 D5:1 | E5:1 C5:1 A4:2 |" +
            "D6:1 C6:0.5 A5 F5:1 A5:1 | G5:1 E5 F#5 A5 | Bb5:1.5 A5:0.5 G5:1 F5:1 | E5:1 G5 Bb5 C6");

        // Beats 8, 40 and 72. The last verse ends at 104, which is the 26 bars set above, or 65
        // seconds at 96 BPM.
        int a1 = 2 * Bar, b1 = 10 * Bar, a2 = 18 * Bar;

        var marimba = song.AddTrack("marimba", Marimba, 0.8f, 0.2f);
        marimba.Echo = 0.35f;
        marimba.Reverb = 0.4f;
        // In the second verse the marimba moves up an octave, because the flute takes over the
        // tune at its written pitch.
        marimba.At(a1, verseTune).At(a2, verseTune, 12);

        var flute = song.AddTrack("flute", Flute with { Vibrato = new Vibrato(5f, 0.2f, 0.3f) }, 0.35f, -0.15f);
        flute.Echo = 0.3f;
        flute.Reverb = 0.5f;
        flute.At(b1, chorusTune).At(a2, verseTune);

        var keys = song.AddTrack("electric piano", ElectricPiano, 0.25f, -0.25f);
        keys.Reverb = 0.35f;
        // Two beats long (0.75 + 0.75 + 0.5): a chord on the beat and a softer one a beat and a
        // half later. The figure restarts at mid-bar, where the split bars change chord.
        var comping = Pattern.Parse("C4:0.75 r:0.75 C4:0.5@0.7");
        keys.At(0, intro.Block(60, 0.8f))
            .At(a1, verse.Rhythm(60, comping))
            .At(b1, chorus.Rhythm(60, comping))
            .At(a2, verse.Rhythm(60, comping));

        var pad = song.AddTrack("pad", Pad with { Cutoff = 1100f }, 0.14f, 0.3f);
        pad.Reverb = 0.7f;
        pad.At(b1, chorus.Block(65));

        var bass = song.AddTrack("bass", RoundBass, 0.42f);
        // Adds up to two beats as well, so the root comes back on the second chord of a split bar.
        // The quiet quarter-beat note leads into the fifth.
        const string groove = "1:0.75 1:0.25@0.6 5:0.5 8:0.5";
        bass.At(0, intro.Bass(36, "1:2 5:2"))
            .At(a1, verse.Bass(36, groove))
            .At(b1, chorus.Bass(36, groove))
            .At(a2, verse.Bass(36, groove));

        var kit = new DrumKit { Decay = 0.85f, Tune = -1 };
        var drums = song.AddTrack("drums", kit, 0.5f);
        drums.Reverb = 0.18f;
        // Already scaled to 0.8 here, both for the intro, where it plays alone, and as a row of
        // the beat below.
        var shaker = Pattern.Steps("xoooxoooxoooxooo", Drum.Shaker).WithVelocity(0.8f);
        var beat = Pattern.Stack(
            Pattern.Steps("x.....x...x.....", Drum.Kick),
            Pattern.Steps("....x.......x...", Drum.Snare).WithVelocity(0.8f),
            Pattern.Steps("..o.......o....o", Drum.Rim).WithVelocity(0.5f),
            Pattern.Steps("..............x.", Drum.OpenHat).WithVelocity(0.35f),
            shaker);
        // Two bars of shaker and three times eight bars of beat cover all 26 bars. The chorus adds
        // a quiet hi-hat row on top of the same beat, and the crashes are laid over the first beat
        // of the chorus and the second verse.
        drums.Repeat(0, shaker, 2)
            .Repeat(a1, beat, 8)
            .Repeat(b1, Pattern.Stack(beat, Pattern.Steps("x.x.x.x.x.x.x.x.", Drum.HiHat).WithVelocity(0.3f)), 8)
            .Repeat(a2, beat, 8)
            .At(b1, Pattern.Steps("x", Drum.Crash).WithVelocity(0.35f))
            .At(a2, Pattern.Steps("x", Drum.Crash).WithVelocity(0.35f));
        return song;
    }
}
