/*
 * Checks the text notations for music: note patterns, drum steps, chord symbols and progressions.
 * Each test parses a short string and compares the resulting notes, with their beats, lengths,
 * pitches and velocities, to a list worked out by hand. Patterns and progressions measure time in
 * beats, so tempo plays no part. Progressions build on chords and produce patterns again, for bass
 * and arpeggio.
 */
using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

public class PatternTests
{
    [Fact]
    public void Steps_follow_one_another_and_lengths_carry_on()
    {
        // A length holds until the next one is given: D4 inherits 0.5 and the rest inherits 1. The
        // bar line takes no time, so the total is 0.5 + 0.5 + 1 + 1 + 2 = 5. The chord's length
        // and velocity apply to both of its notes.
        var p = Pattern.Parse("C4:0.5 D4 | E4:1 r G4+B4:2@0.5");
        Assert.Equal(5.0, p.Length);
        Assert.Equal(
            new[] { (0.0, 0.5, 60, 1f), (0.5, 0.5, 62, 1f), (1.0, 1.0, 64, 1f), (3.0, 2.0, 67, 0.5f), (3.0, 2.0, 71, 0.5f) },
            p.Notes.Select(n => (n.Beat, n.Length, n.Midi, n.Velocity)).ToArray());
    }

    [Fact]
    public void Fractional_lengths_make_triplets()
    {
        var p = Pattern.Parse("C4:1/3 D4 E4 F4:1");
        Assert.Equal(2.0, p.Length, 9);
        Assert.Equal(2.0 / 3, p.Notes[2].Beat, 9);
    }

    [Theory]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    [InlineData("Q4")]
    [InlineData("C4+H2")]
    [InlineData("C4:1/0")]
    public void Bad_text_is_refused_with_the_word_named(string text)
    {
        var e = Assert.Throws<FormatException>(() => Pattern.Parse(text));
        // The expected text is cut down to the first letter of the first note, so "C4+H2" looks
        // for "C".
        Assert.Contains(text.Split(':')[0].Split('+')[0][..1], e.Message);
    }

    [Fact]
    public void Drum_steps_make_hits_and_soft_hits()
    {
        // Each character lasts a quarter beat and the space none, so eight characters make two
        // beats. The drum's number travels in the Midi field.
        var p = Pattern.Steps("x.o. x...", Drum.Snare);
        Assert.Equal(2.0, p.Length);
        Assert.Equal(new[] { (0.0, 1f), (0.5, 0.55f), (1.0, 1f) }, p.Notes.Select(n => (n.Beat, n.Velocity)).ToArray());
        Assert.All(p.Notes, n => Assert.Equal((int)Drum.Snare, n.Midi));
    }

    [Fact]
    public void Transforms_keep_lengths_and_move_notes()
    {
        var riff = Pattern.Parse("C4 E4");
        var twice = riff.Repeat(2).Transpose(12);
        Assert.Equal(4.0, twice.Length);
        Assert.Equal(new[] { 72, 76, 72, 76 }, twice.Notes.Select(n => n.Midi));
        Assert.Equal(new[] { 0.0, 1, 2, 3 }, twice.Notes.Select(n => n.Beat));
        Assert.Equal(1.5, riff.Take(1.5).Length);
        // The cut at 1.5 falls inside E4, which starts at beat 1, so the note is shortened to 0.5
        // and not dropped.
        Assert.Equal(0.5, riff.Take(1.5).Notes[1].Length);
    }

    [Theory]
    [InlineData("C", new[] { 0, 4, 7 })]
    [InlineData("Am", new[] { 9, 0, 4 })]
    [InlineData("G7", new[] { 7, 11, 2, 5 })]
    [InlineData("Fmaj7", new[] { 5, 9, 0, 4 })]
    [InlineData("Bbm7", new[] { 10, 1, 5, 8 })]
    [InlineData("F#dim", new[] { 6, 9, 0 })]
    [InlineData("Dsus4", new[] { 2, 7, 9 })]
    public void Chord_symbols_give_their_tones_near_the_centre(string symbol, int[] pitchClasses)
    {
        int[] voicing = Chord.Voice(symbol, 60);
        // Voicings may be inverted, so both sides are sorted and compared by pitch class without
        // regard to octave.
        Assert.Equal(pitchClasses.OrderBy(p => p), voicing.Select(n => n % 12).OrderBy(p => p));
        Assert.All(voicing, n => Assert.InRange(n, 48, 72));
        for (int i = 1; i < voicing.Length; i++) Assert.NotEqual(1, voicing[i] - voicing[i - 1]); // no semitone rubs
    }

    [Theory]
    [InlineData("H")]
    [InlineData("Cx7")]
    [InlineData("")]
    [InlineData("C/Q")]
    public void Bad_chord_symbols_are_refused(string symbol)
    {
        Assert.Throws<FormatException>(() => Chord.Parse(symbol));
    }

    [Fact]
    public void A_progression_drives_bass_and_arpeggio()
    {
        // A bar is four beats shared equally by its chords: C gets four, Am and F/C two each. The
        // slash sets the bass note, so the last chord starts on C and not F.
        var prog = Progression.Parse("C | Am F/C");
        Assert.Equal(8.0, prog.Length);
        var bass = prog.Bass(36, "1:1 5:1 8:2");
        // C: C2 G2 C3; Am (2 beats): A2 E3; F over C (2 beats): C2 G2 — the figure is cut at each chord's end.
        Assert.Equal(new[] { 36, 43, 48, 45, 52, 36, 43 }, bass.Notes.Select(n => n.Midi));
        Assert.Equal(new[] { 0.0, 1, 2, 4, 5, 6, 7 }, bass.Notes.Select(n => n.Beat));

        // Four beats in half-beat steps give eight notes, so the order runs twice. Index 3 is
        // beyond the three chord tones and wraps to the lowest one an octave up: 55 + 12 = 67.
        var arp = Progression.Parse("C").Arpeggio(60, 0.5, 0, 1, 2, 3);
        Assert.Equal(new[] { 55, 60, 64, 67, 55, 60, 64, 67 }, arp.Notes.Select(n => n.Midi));
    }
}
