using Zol.Platform;
using Zol.Rhythm;

namespace ZolTests.RhythmTests;

/// <summary>The song: long enough, and its beat where the lines' beats are.</summary>
public sealed class RhythmTrackTests
{
    static readonly AudioClip Song = RhythmTrack.MakeClip();

    static double Energy(double from, double seconds)
    {
        int sr = Song.SampleRate;
        int a = Math.Max(0, (int)(from * sr)), b = Math.Min(Song.Samples.Length / 2, (int)((from + seconds) * sr));
        double sum = 0;
        for (int f = a; f < b; f++) sum += Song.Samples[2 * f] * Song.Samples[2 * f] + Song.Samples[2 * f + 1] * Song.Samples[2 * f + 1];
        return sum / Math.Max(1, b - a);
    }

    [Fact]
    public void The_song_outlasts_the_game_and_its_run_out()
    {
        Assert.Equal(2, Song.Channels);
        Assert.True(Song.Length >= 55f, $"{Song.Length} s");
        Assert.True(Mix_Peak() <= 1f);
    }

    static float Mix_Peak() => Song.Samples.Max(MathF.Abs);

    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    [InlineData(61)]
    [InlineData(100)]
    [InlineData(150)]
    [InlineData(190)]
    public void A_kick_lands_on_each_beat_of_the_lines_grid(int beat)
    {
        double at = RhythmGrid.BeatTime(beat);
        // The 12 ms after the beat are much louder than the 12 ms before it (the tail of the beat before).
        double before = Energy(at - 0.012, 0.012), after = Energy(at, 0.012);
        Assert.True(after > 2 * before, $"beat {beat} at {at:0.000} s: {after:0.0000} after, {before:0.0000} before");
        // And a line that left on this beat crosses the buttons on another beat of the song.
        double hit = RhythmGrid.HitTime(beat);
        if (hit < RhythmTrack.LENGTH_SECONDS - 1)
            Assert.True(Energy(hit, 0.012) > 2 * Energy(hit - 0.012, 0.012));
    }
}
