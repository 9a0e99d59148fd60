/*
 * Checks that songs, patches and the sound builder put sound at the right sample, in the right
 * channel and at the right level. The song tests add tracks, place patterns on them by beat,
 * render, and then examine windows of the interleaved stereo samples. Signal.Channel splits the
 * two sides and Mix.Peak tells sound from silence. Most use a song without effects, because echo
 * or reverb would spill into the windows that must be silent. Frame numbers assume 44100 frames
 * per second, so a beat at 120 BPM is 22050 frames.
 */
using Zol.Platform;
using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

public class SequencerTests
{
    /// <summary>
    /// The short attack and release keep the edges of a note tight, so a window that begins soon
    /// after a note can be expected to be silent.
    /// </summary>
    static readonly Patch Beep = new() { Wave = Waveform.Sine, Envelope = new Envelope(0.005f, 0.01f, 0.8f, 0.01f), Hold = 1f };

    /// <summary>A song of one track with no effects, so every sample comes from the notes alone.</summary>
    static Song Dry(float bpm, int bars, float swing = 0f) => new("test", bpm)
    {
        Bars = bars, Swing = swing, EchoLevel = 0f, ReverbLevel = 0f, Compression = 0f,
    };

    [Theory]
    [InlineData(120f, 2.0, 44100)]   // beat 2 at 120 BPM: one second in
    [InlineData(90f, 1.0, 29400)]
    [InlineData(140f, 5.5, 103950)]
    [InlineData(60f, 0.25, 11025)]
    public void A_note_starts_at_the_sample_its_beat_and_tempo_give(float bpm, double beat, int expectedFrame)
    {
        // A beat becomes a frame as beat * 60 / bpm * 44100: beat 5.5 at 140 BPM gives 103950.
        var song = Dry(bpm, bars: 4);
        song.AddTrack("t", Beep).At(beat, Pattern.Parse("A4:0.5"));
        var left = Signal.Channel(song.Render().Samples, 0);
        int first = Signal.FirstSound(left);
        Assert.InRange(first, expectedFrame, expectedFrame + 1); // the envelope starts from exactly zero
        Assert.Equal(expectedFrame, song.FrameOf(beat));
    }

    [Fact]
    public void Swing_delays_the_off_beat_eighth()
    {
        var straight = Dry(120f, 1);
        // Full swing moves the middle of the beat from 1/2 to 2/3, which is 14700 of the beat's
        // 22050 frames and gives a triplet feel.
        var swung = Dry(120f, 1, swing: 1f);
        Assert.Equal(11025, straight.FrameOf(0.5));
        Assert.Equal(14700, swung.FrameOf(0.5)); // two thirds of a beat
        Assert.Equal(straight.FrameOf(1.0), swung.FrameOf(1.0)); // beats themselves do not move
    }

    [Fact]
    public void A_looping_song_is_exactly_its_bars_long_and_its_last_note_rings_on_at_the_start()
    {
        var song = Dry(120f, bars: 1);
        var longTail = Beep with { Envelope = new Envelope(0.005f, 0.01f, 0.8f, 0.5f) };
        // The key is let go at beat 4, exactly where the loop ends, so the whole half-second
        // release falls past the end and has to be mixed into the start.
        song.AddTrack("t", longTail).At(3.5, Pattern.Parse("A4:0.5"));
        var clip = song.Render();
        Assert.Equal(2, clip.Channels);
        Assert.Equal(88200, clip.FrameCount); // 4 beats at 120 BPM
        var left = Signal.Channel(clip.Samples, 0);
        Assert.True(Mix.Peak(left.AsSpan(0, 4410)) > 0.05f, "the release should continue at the start");
        // The window runs from 1 s to 1.5 s: the wrapped tail is over by about 0.5 s, and the note
        // starts at 1.75 s.
        Assert.True(Mix.Peak(left.AsSpan(44100, 22050)) < 1e-6f, "silent between the tail and the note");
    }

    [Fact]
    public void A_one_shot_song_ends_with_its_last_sound()
    {
        var song = new Song("jingle", 120f) { Loop = false, EchoLevel = 0f, ReverbLevel = 0f };
        song.AddTrack("t", Beep).At(0, Pattern.Parse("C5:1 E5:1"));
        var clip = song.Render();
        // With looping off the length comes from the notes: 2 * 0.5 s plus the 0.01 s release is
        // about 1.01 s.
        Assert.InRange(clip.Length, 1.0f, 1.1f); // two half-second notes and a short release
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void Panning_places_a_track_in_the_stereo_field()
    {
        var song = Dry(120f, 1);
        song.AddTrack("left", Beep, pan: -1f).At(0, Pattern.Parse("A4:1"));
        song.AddTrack("right", Beep, pan: 1f).At(2, Pattern.Parse("E5:1"));
        var clip = song.Render();
        var left = Signal.Channel(clip.Samples, 0);
        var right = Signal.Channel(clip.Samples, 1);
        // The first window covers the left track's one-beat note. The second starts at frame
        // 44100, beat 2, where only the right track plays. Testing both channels in both windows
        // also catches swapped sides.
        Assert.True(Mix.Peak(left.AsSpan(0, 22050)) > 0.5f);
        Assert.Equal(0f, Mix.Peak(right.AsSpan(0, 22050)), 4);
        Assert.Equal(0f, Mix.Peak(left.AsSpan(44100, 22050)), 4);
        Assert.True(Mix.Peak(right.AsSpan(44100, 22050)) > 0.5f);
    }

    [Fact]
    public void Rendering_is_deterministic_even_across_cores()
    {
        // Each call builds the song from nothing, so the two renders share no song, track or
        // patch. Noise, drums, detune, echo and reverb are all present, since each could bring in
        // chance or leftover state.
        static Song Busy()
        {
            var song = new Song("busy", 130f) { Bars = 4 };
            var noisy = new Patch { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 3000f, Envelope = Envelope.Percussive(0.1f) };
            var t = song.AddTrack("noise", noisy, 0.5f, 0.3f);
            t.Echo = 0.5f;
            t.Reverb = 0.5f;
            t.Repeat(0, Pattern.Steps("xoxoxxox", 60, 0.5), 4);
            song.AddTrack("drums", new DrumKit(), 0.7f).Repeat(0, Pattern.Steps("x.x.xxx.", Drum.Snare, 0.5), 4);
            song.AddTrack("pad", new Patch { Wave = Waveform.Saw, DetuneCents = 9f }, 0.3f).At(0, Progression.Parse("C | Am | F | G").Block(60));
            return song;
        }
        // The comparison has no tolerance. Float addition depends on order, so even mixing the
        // tracks in a different order could show up here.
        Assert.Equal(Busy().Render().Samples, Busy().Render().Samples);
    }

    [Fact]
    public void A_patch_note_lasts_its_gate_plus_release_and_is_not_silent()
    {
        var patch = new Patch { Wave = Waveform.Square, Envelope = new Envelope(0.01f, 0.1f, 0.6f, 0.2f) };
        float[] note = patch.Render(440f, gate: 0.5f);
        // A gate of 0.5 s plus a release of 0.2 s is 0.7 s, or 30870 samples; a fraction of a
        // sample is rounded up.
        Assert.Equal((int)MathF.Ceiling(0.7f * Signal.Rate), note.Length);
        Assert.True(Mix.Rms(note) > 0.2f);
        // A square wave has no gentle start of its own, so the exact zero has to come from the
        // envelope.
        Assert.Equal(0f, note[0]);
        Assert.True(MathF.Abs(note[^1]) < 0.01f, "ends by ramping to silence");
    }

    [Fact]
    public void Sound_builder_layers_at_times_and_finishes_at_the_requested_peak()
    {
        var blip = new Patch { Wave = Waveform.Sine, Envelope = Envelope.Percussive(0.05f) };
        // Padding brings the clip to 0.4 s in total, as the length check shows, and does not add
        // 0.4 s after the last blip.
        var clip = new SoundBuilder().Add(blip, "C6", 0.05f).Add(blip, "G6", 0.05f, at: 0.2f).Pad(0.4f).ToClip("blips", 0.5f);
        Assert.Equal(0.4f, clip.Length, 2);
        Assert.Equal(0.5f, clip.Peak(), 3);
        var s = clip.Samples;
        Assert.True(Mix.Peak(s.AsSpan(8820, 2000)) > 0.1f);       // the second blip at 0.2 s
        // The window spans samples 3000 to 8000, after the first blip has faded and before the
        // second starts at 0.2 * 44100 = 8820.
        Assert.True(Mix.Peak(s.AsSpan(3000, 5000)) < 0.01f);      // silence between them
    }
}
