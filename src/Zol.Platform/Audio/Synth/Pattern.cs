using System.Globalization;

namespace Zol.Platform.Synth;

/// <summary>A note in beats from the start of its pattern: MIDI number, length in beats, velocity 0..1.</summary>
public readonly record struct NoteEvent(double Beat, double Length, int Midi, float Velocity = 1f);

/// <summary>
/// A phrase of notes, written once and placed on tracks as often as the song needs it. Immutable: the
/// transforms return new patterns.
/// </summary>
public sealed class Pattern
{
    public IReadOnlyList<NoteEvent> Notes { get; }
    /// <summary>Beats the phrase occupies (rests included), where the next phrase placed after it begins.</summary>
    public double Length { get; }

    public Pattern(IEnumerable<NoteEvent> notes, double? length = null)
    {
        Notes = notes.OrderBy(n => n.Beat).ThenBy(n => n.Midi).ToArray();
        Length = length ?? (Notes.Count == 0 ? 0 : Notes.Max(n => n.Beat + n.Length));
    }

    public static readonly Pattern Empty = new([], 0);

    static readonly char[] Separators = { ' ', '\t', '\r', '\n', '|' };

    /// <summary>
    /// Reads a phrase written as text, one step per word, each step starting where the previous one ended:
    /// a note ("C4", "F#3", "Bb2", or a MIDI number), a chord of notes joined by '+' ("C4+E4+G4"), or a rest
    /// ("r" or "_"). ":" and a length in beats follow ("C4:0.5", "r:2", "G4:1/3"); the length carries on to the
    /// next steps until changed, starting at 1. "@" and a velocity may end a step ("C4:1@0.6"). Bar lines "|"
    /// are only for reading.
    /// </summary>
    public static Pattern Parse(string text)
    {
        var notes = new List<NoteEvent>();
        double beat = 0, length = 1;
        foreach (string word in text.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            string step = word;
            float velocity = 1f;
            int at = step.IndexOf('@');
            if (at >= 0)
            {
                velocity = float.Parse(step.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
                step = step[..at];
            }
            int colon = step.IndexOf(':');
            if (colon >= 0)
            {
                length = ParseBeats(step[(colon + 1)..], word);
                step = step[..colon];
            }
            if (step is not ("r" or "_"))
            {
                foreach (string name in step.Split('+'))
                {
                    if (!Note.TryParse(name, out int midi)) throw new FormatException($"not a note: \"{name}\" in \"{word}\"");
                    notes.Add(new NoteEvent(beat, length, midi, velocity));
                }
            }
            beat += length;
        }
        return new Pattern(notes, beat);
    }

    /// <summary>
    /// A drum-machine row: one character per step of <paramref name="stepBeats"/> beats, 'x' a hit, 'o' a soft
    /// hit (velocity 0.55), '.' or '-' a rest; spaces and '|' are ignored.
    /// </summary>
    public static Pattern Steps(string steps, int midi, double stepBeats = 0.25)
    {
        var notes = new List<NoteEvent>();
        int i = 0;
        foreach (char c in steps)
        {
            switch (c)
            {
                case ' ' or '|': continue;
                case 'x' or 'X': notes.Add(new NoteEvent(i * stepBeats, stepBeats, midi, 1f)); break;
                case 'o': notes.Add(new NoteEvent(i * stepBeats, stepBeats, midi, 0.55f)); break;
                case '.' or '-': break;
                default: throw new FormatException($"unknown step '{c}' in \"{steps}\"");
            }
            i++;
        }
        return new Pattern(notes, i * stepBeats);
    }

    public static Pattern Steps(string steps, Drum drum, double stepBeats = 0.25) => Steps(steps, (int)drum, stepBeats);

    /// <summary>Several patterns sounding together; as long as the longest.</summary>
    public static Pattern Stack(params Pattern[] patterns) =>
        new(patterns.SelectMany(p => p.Notes), patterns.Length == 0 ? 0 : patterns.Max(p => p.Length));

    /// <summary>This pattern, then <paramref name="next"/> right after it.</summary>
    public Pattern Then(Pattern next) =>
        new(Notes.Concat(next.Notes.Select(n => n with { Beat = n.Beat + Length })), Length + next.Length);

    public static Pattern Sequence(params Pattern[] patterns) => patterns.Aggregate(Empty, (a, b) => a.Then(b));

    public Pattern Repeat(int times) => Sequence(Enumerable.Repeat(this, Math.Max(0, times)).ToArray());

    public Pattern Transpose(int semitones) =>
        new(Notes.Select(n => n with { Midi = Math.Clamp(n.Midi + semitones, 0, 127) }), Length);

    public Pattern WithVelocity(float scale) => new(Notes.Select(n => n with { Velocity = n.Velocity * scale }), Length);

    /// <summary>Only the first <paramref name="beats"/> beats (notes cut to fit).</summary>
    public Pattern Take(double beats) =>
        new(Notes.Where(n => n.Beat < beats).Select(n => n with { Length = Math.Min(n.Length, beats - n.Beat) }), beats);

    static double ParseBeats(string text, string word)
    {
        int slash = text.IndexOf('/');
        bool ok = slash < 0
            ? double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double beats)
            : TryFraction(text, slash, out beats);
        if (!ok || beats <= 0) throw new FormatException($"not a length: \"{text}\" in \"{word}\"");
        return beats;
    }

    static bool TryFraction(string text, int slash, out double beats)
    {
        beats = 0;
        if (!double.TryParse(text.AsSpan(0, slash), NumberStyles.Float, CultureInfo.InvariantCulture, out double num)) return false;
        if (!double.TryParse(text.AsSpan(slash + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out double den) || den == 0) return false;
        beats = num / den;
        return true;
    }
}

/// <summary>Chord symbols ("C", "Am", "G7", "Fmaj7", "Dm7", "Esus4", "Bdim", "Cadd9", "F/C" for a bass note) as notes.</summary>
public static class Chord
{
    static readonly (string Suffix, int[] Intervals)[] Qualities =
    {
        ("maj7", [0, 4, 7, 11]), ("add9", [0, 4, 7, 14]), ("sus2", [0, 2, 7]), ("sus4", [0, 5, 7]),
        ("dim", [0, 3, 6]), ("aug", [0, 4, 8]), ("m7", [0, 3, 7, 10]), ("m9", [0, 3, 7, 10, 14]),
        ("maj9", [0, 4, 7, 11, 14]), ("9", [0, 4, 7, 10, 14]), ("6", [0, 4, 7, 9]), ("m6", [0, 3, 7, 9]),
        ("7", [0, 4, 7, 10]), ("m", [0, 3, 7]), ("", [0, 4, 7]),
    };

    /// <summary>Root pitch class (0 = C) and the intervals above it; the bass pitch class for slash chords.</summary>
    public static (int Root, int[] Intervals, int Bass) Parse(string symbol)
    {
        string main = symbol;
        int? bass = null;
        int slash = symbol.IndexOf('/');
        if (slash > 0)
        {
            bass = RootOf(symbol[(slash + 1)..], out int used, symbol);
            if (used != symbol.Length - slash - 1) throw new FormatException($"not a chord: \"{symbol}\"");
            main = symbol[..slash];
        }
        int root = RootOf(main, out int length, symbol);
        string suffix = main[length..];
        foreach (var (s, intervals) in Qualities)
            if (suffix == s) return (root, intervals, bass ?? root);
        throw new FormatException($"not a chord: \"{symbol}\"");
    }

    /// <summary>
    /// The chord's notes in close position around <paramref name="center"/> (a MIDI note): each tone is put in
    /// the octave nearest the centre, so chords played one after another move smoothly instead of jumping.
    /// </summary>
    public static int[] Voice(string symbol, int center)
    {
        var (root, intervals, _) = Parse(symbol);
        var notes = intervals
            .Select(i => (root + i) % 12)
            .Distinct()
            .Select(pc => Nearest(pc, center))
            .OrderBy(n => n)
            .ToList();
        // Close position can put two tones a semitone apart (the seventh under the root of a major seventh
        // chord), which sounds like a wrong note: move one of the two an octave, whichever keeps the chord tighter.
        for (int i = 0; i + 1 < notes.Count; i++)
        {
            if (notes[i + 1] - notes[i] != 1) continue;
            var lowerUp = notes.Select((n, k) => k == i ? n + 12 : n).OrderBy(n => n).ToList();
            var upperDown = notes.Select((n, k) => k == i + 1 ? n - 12 : n).OrderBy(n => n).ToList();
            notes = Span(lowerUp) <= Span(upperDown) ? lowerUp : upperDown;
            i = -1; // look again from the bottom
        }
        return notes.ToArray();
    }

    static int Span(List<int> notes) => notes[^1] - notes[0];

    /// <summary>The bass note (root, or the note after '/') in the octave starting at <paramref name="lowest"/>.</summary>
    public static int Bass(string symbol, int lowest)
    {
        int pc = Parse(symbol).Bass;
        return lowest + ((pc - lowest) % 12 + 12) % 12;
    }

    static int Nearest(int pitchClass, int center)
    {
        int low = center - 6;
        return low + ((pitchClass - low) % 12 + 12) % 12; // in [center - 6, center + 6)
    }

    static int RootOf(string text, out int length, string symbol)
    {
        if (text.Length == 0) throw new FormatException($"not a chord: \"{symbol}\"");
        if (!Note.TryParse(text[0] + "4", out int midi)) throw new FormatException($"not a chord: \"{symbol}\"");
        length = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            midi += text[1] == '#' ? 1 : -1;
            length = 2;
        }
        return ((midi % 12) + 12) % 12;
    }
}
