/*
 * Checks envelopes, pitch slides, vibrato and note naming against values worked out by hand. Each
 * test builds a small value and asks it for a level, frequency or ratio at chosen times in
 * seconds, so no audio is rendered. The first three tests read one static envelope, and variants
 * come from `with` copies that leave it unchanged. The note tests go through text, note number and
 * frequency, and cover both ends of the range 0 to 127.
 */
using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

public class EnvelopeAndPitchTests
{
    /// <summary>
    /// The inline times follow from these sums: the attack ends at 0.1 s, the decay at 0.3 s, and a
    /// key let go at 1 s is silent at 1.4 s. Changing a stage moves the expected values below.
    /// </summary>
    static readonly Envelope Adsr = new(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.4f);

    [Theory]
    [InlineData(-0.1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]   // half-way up the attack
    [InlineData(0.1f, 1f)]      // top of the attack
    [InlineData(0.2f, 0.75f)]   // half-way down the decay
    [InlineData(0.3f, 0.5f)]    // sustain reached
    [InlineData(0.9f, 0.5f)]    // still held
    [InlineData(1.2f, 0.25f)]   // half-way through the release after the key is let go at 1 s
    [InlineData(1.4f, 0f)]
    [InlineData(3f, 0f)]
    public void Adsr_levels_at_key_points_with_the_key_held_one_second(float time, float expected)
    {
        Assert.Equal(expected, Adsr.Level(time, gate: 1f), 4);
    }

    [Fact]
    public void Release_during_the_attack_falls_from_where_it_was()
    {
        // The key goes up half-way through the attack, at level 0.5. The release still takes its
        // full 0.4 s from there: half is left at 0.25 s and nothing at 0.45 s.
        Assert.Equal(0.5f, Adsr.Level(0.05f, gate: 0.05f), 4);
        Assert.Equal(0.25f, Adsr.Level(0.25f, gate: 0.05f), 4);
        Assert.Equal(0f, Adsr.Level(0.45f, gate: 0.05f), 4);
        Assert.Equal(0.45f, Adsr.Duration(0.05f), 4);
    }

    [Fact]
    public void A_curve_bends_the_decay_down_early()
    {
        var curved = Adsr with { Curve = 3f };
        Assert.Equal(0.5f + 0.5f * 0.125f, curved.Level(0.2f, 1f), 4); // (1/2)^3 of the way left
        Assert.Equal(1f, curved.Level(0.1f, 1f), 4);
        Assert.Equal(0.5f, curved.Level(0.3f, 1f), 4);
    }

    [Fact]
    public void A_percussive_envelope_ends_after_its_decay_however_long_the_key_is_held()
    {
        var hit = Envelope.Percussive(0.3f, attack: 0.01f);
        Assert.Equal(0.31f, hit.Duration(10f), 4);
        Assert.Equal(0f, hit.Level(0.31f, 10f), 4);
        Assert.True(hit.Level(0.1f, 10f) > 0f);
    }

    [Fact]
    public void Slides_reach_the_midpoint_their_curve_promises_and_then_hold()
    {
        var exp = new PitchSlide(220f, 880f, 1f, SlideCurve.Exponential);
        var lin = exp with { Curve = SlideCurve.Linear };
        Assert.Equal(440f, exp.At(0.5f), 2); // equal intervals: half-way is one octave up
        // The linear slide takes the mean, (220 + 880) / 2 = 550, where the exponential one takes
        // the square root of 220 * 880 = 440.
        Assert.Equal(550f, lin.At(0.5f), 2);
        Assert.Equal(220f, exp.At(0f), 2);
        Assert.Equal(880f, exp.At(5f), 2);
    }

    [Fact]
    public void Vibrato_stays_within_its_depth_and_waits_for_its_delay()
    {
        var vibrato = new Vibrato(Rate: 6f, Depth: 0.5f, Delay: 0.2f);
        Assert.Equal(1f, vibrato.Ratio(0.1f));
        // Two seconds in 1 ms steps give about 167 samples per vibrato cycle, so one lands close
        // to a crest.
        float max = Enumerable.Range(0, 2000).Select(i => vibrato.Ratio(i / 1000f)).Max();
        // Depth counts in semitones. The lower bound proves that the swing really gets near its
        // depth.
        Assert.InRange(max, MathF.Pow(2f, 0.45f / 12f), MathF.Pow(2f, 0.5f / 12f) + 1e-5f);
    }

    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("c5", 72)]
    [InlineData("C-1", 0)]
    [InlineData("G9", 127)]
    [InlineData("E#4", 65)]
    [InlineData("60", 60)]
    public void Note_names_and_numbers_parse(string text, int midi)
    {
        Assert.True(Note.TryParse(text, out int parsed));
        Assert.Equal(midi, parsed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("128")]
    [InlineData("G#9")]
    public void Bad_note_names_are_refused(string text)
    {
        // Both entry points must refuse the same text. G#9 fails by range alone: 12 * 10 + 8 =
        // 128, one past the top.
        Assert.False(Note.TryParse(text, out _));
        Assert.Throws<FormatException>(() => Note.Parse(text));
    }

    [Fact]
    public void Note_frequencies_and_names()
    {
        Assert.Equal(440f, Note.Frequency("A4"), 3);
        Assert.Equal(261.626f, Note.Frequency(60), 2);
        Assert.Equal(880f, Note.Frequency(81), 2);
        Assert.Equal("F#3", Note.Name(54));
        Assert.Equal("C-1", Note.Name(0));
    }
}
