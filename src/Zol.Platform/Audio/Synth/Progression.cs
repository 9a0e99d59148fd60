using System.Globalization;

namespace Zol.Platform.Synth;

/// <summary>
/// A chord progression written as bars of chord symbols, "C | G | Am F | G7" (chords in one bar share it
/// equally), from which the accompaniment is drawn: held chords, rhythmic chord hits, arpeggios and bass lines
/// that all follow the same harmony.
/// </summary>
public sealed class Progression
{
    public readonly record struct Slot(string Symbol, double Beat, double Length);

    public IReadOnlyList<Slot> Chords { get; }
    public double Length { get; }

    Progression(IReadOnlyList<Slot> chords, double length)
    {
        Chords = chords;
        Length = length;
    }

    public static Progression Parse(string text, int beatsPerBar = 4)
    {
        var slots = new List<Slot>();
        double beat = 0;
        foreach (string bar in text.Split('|'))
        {
            string[] symbols = bar.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (symbols.Length == 0) continue;
            double each = (double)beatsPerBar / symbols.Length;
            foreach (string symbol in symbols)
            {
                Chord.Parse(symbol); // fail here, with the symbol in the message, rather than mid-render
                slots.Add(new Slot(symbol, beat, each));
                beat += each;
            }
        }
        return new Progression(slots, beat);
    }

    /// <summary>Each chord held for its whole slot, voiced around <paramref name="center"/>.</summary>
    public Pattern Block(int center, float velocity = 1f) =>
        Build(slot => Chord.Voice(slot.Symbol, center).Select(n => new NoteEvent(slot.Beat, slot.Length, n, velocity)));

    /// <summary>The chord struck at every note of <paramref name="rhythm"/> (its pitches are ignored), the rhythm repeated through each slot.</summary>
    public Pattern Rhythm(int center, Pattern rhythm)
    {
        return Build(slot =>
        {
            int[] voicing = Chord.Voice(slot.Symbol, center);
            return Fill(slot, rhythm, hit => voicing.Select(n => hit with { Midi = n }));
        });
    }

    /// <summary>
    /// Chord tones one after another every <paramref name="step"/> beats, in the order given: 0 is the lowest
    /// tone of the voicing, 1 the next, and indices past the top (or below 0) wrap up (or down) by octaves.
    /// </summary>
    public Pattern Arpeggio(int center, double step, params int[] order)
    {
        if (order.Length == 0) order = [0, 1, 2];
        var rhythm = new Pattern(order.Select((_, i) => new NoteEvent(i * step, step, i)), order.Length * step);
        return Build(slot =>
        {
            int[] tones = Chord.Voice(slot.Symbol, center);
            return Fill(slot, rhythm, hit => [hit with { Midi = Tone(tones, order[hit.Midi]) }]);
        });
    }

    /// <summary>
    /// A bass line from a figure of chord degrees repeated through each slot: "1:1.5 1:0.5 5:1 8:1" — 1 the
    /// root (or the note after '/'), 3 the chord's third, 5 its fifth, 7 its seventh (a flat seventh when the
    /// chord has none), 8 the root an octave up, r a rest; lengths as in <see cref="Pattern.Parse"/>. Roots are
    /// placed in the octave from <paramref name="lowest"/> up.
    /// </summary>
    public Pattern Bass(int lowest, string figure)
    {
        var steps = ParseFigure(figure, out double figureLength);
        var rhythm = new Pattern(steps.Select((s, i) => new NoteEvent(s.Beat, s.Length, i, s.Velocity)), figureLength);
        return Build(slot =>
        {
            var (_, intervals, _) = Chord.Parse(slot.Symbol);
            int root = Chord.Bass(slot.Symbol, lowest);
            return Fill(slot, rhythm, hit =>
            {
                int degree = steps[hit.Midi].Degree;
                if (degree < 0) return [];
                return [hit with { Midi = root + Interval(intervals, degree) }];
            });
        });
    }

    Pattern Build(Func<Slot, IEnumerable<NoteEvent>> notesOfSlot) => new(Chords.SelectMany(notesOfSlot), Length);

    /// <summary>The rhythm repeated from the slot's start, cut at its end, each hit turned into notes.</summary>
    static IEnumerable<NoteEvent> Fill(Slot slot, Pattern rhythm, Func<NoteEvent, IEnumerable<NoteEvent>> notesOfHit)
    {
        if (rhythm.Length <= 0) yield break;
        for (double start = 0; start < slot.Length - 1e-9; start += rhythm.Length)
        {
            foreach (var hit in rhythm.Notes)
            {
                double beat = start + hit.Beat;
                if (beat >= slot.Length - 1e-9) break;
                var placed = hit with { Beat = slot.Beat + beat, Length = Math.Min(hit.Length, slot.Length - beat) };
                foreach (var n in notesOfHit(placed)) yield return n;
            }
        }
    }

    static int Tone(int[] tones, int index)
    {
        int n = tones.Length;
        int octave = (int)Math.Floor((double)index / n);
        return tones[index - octave * n] + 12 * octave;
    }

    static int Interval(int[] intervals, int degree) => degree switch
    {
        1 => 0,
        3 => intervals.FirstOrDefault(i => i is 3 or 4, 4),
        5 => intervals.FirstOrDefault(i => i is 6 or 7 or 8, 7),
        7 => intervals.FirstOrDefault(i => i is 10 or 11, 10),
        8 => 12,
        _ => 0,
    };

    static List<(double Beat, double Length, int Degree, float Velocity)> ParseFigure(string figure, out double length)
    {
        var steps = new List<(double, double, int, float)>();
        double beat = 0, len = 1;
        foreach (string word in figure.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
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
                len = Pattern.Parse("C4:" + step[(colon + 1)..]).Length;
                step = step[..colon];
            }
            int degree = step switch
            {
                "r" or "_" => -1,
                "1" or "3" or "5" or "7" or "8" => step[0] - '0',
                _ => throw new FormatException($"not a bass degree: \"{word}\""),
            };
            steps.Add((beat, len, degree, velocity));
            beat += len;
        }
        length = beat;
        return steps;
    }
}
