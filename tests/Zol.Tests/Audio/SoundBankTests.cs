/*
 * Checks the finished sounds in the bank: short effects in one class and full songs in another.
 * Both feed their theories from the bank's own name lists, so a newly listed sound is tested
 * without a change here. Rendering a song is slow, so SongTests takes its clips from
 * RenderedSongs, which renders a song on first request and keeps it. The checks are measurements
 * (length, peak, loudness, average, jumps at the ends), so a sound can be retuned freely within
 * those limits.
 */
using Zol.Platform;
using Zol.Platform.Synth;

namespace ZolTests.AudioTests;

public class SoundBankTests
{
    public static TheoryData<string> Effects() => new(SoundBank.EffectNames);

    [Fact]
    public void The_bank_has_every_effect_the_game_plays()
    {
        // This list is kept by hand, separately from the bank's names, so removing or renaming one
        // of these effects in the bank fails the test.
        string[] played = { "tap", "buttonclick", "correct", "wrong", "slide", "slap", "win1", "win2", "win3", "win4" };
        Assert.All(played, name => Assert.Contains(name, SoundBank.EffectNames));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_renders_audibly_within_full_scale(string name)
    {
        AudioClip clip = SoundBank.Effect(name)!;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 3f);
        Assert.InRange(clip.Peak(), 0.4f, 1f);
        Assert.True(Signal.RmsDb(clip.Samples) > -30f, $"{name} is too quiet: {Signal.RmsDb(clip.Samples)} dB");
        // An average away from zero means a constant offset, which wastes headroom.
        Assert.InRange(clip.Samples.Average(), -0.01, 0.01);
        // Playback begins and ends in silence, so a first or last sample far from zero would be
        // heard as a click.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} starts or ends on a click");
    }

    [Theory]
    [InlineData("win1")]
    [InlineData("win2")]
    [InlineData("win3")]
    [InlineData("win4")]
    public void Win_jingles_last_one_to_three_seconds(string name)
    {
        Assert.InRange(SoundBank.Effect(name)!.Length, 1f, 3f);
    }

    [Fact]
    public void Effects_are_made_once_and_unknown_names_give_null()
    {
        // The same object comes back each time, so callers share one clip and its samples. Names
        // must match exactly in case, which is why "Tap" gives null.
        Assert.Same(SoundBank.Effect("tap"), SoundBank.Effect("tap"));
        Assert.Null(SoundBank.Effect("no such sound"));
        Assert.Null(SoundBank.Effect("Tap"));
    }

    [Fact]
    public void The_four_jingles_are_different_tunes()
    {
        // Length stands in for the tune: two jingles of equal frame count fail, even if their
        // notes differ.
        var lengths = new[] { "win1", "win2", "win3", "win4" }.Select(n => SoundBank.Effect(n)!.FrameCount).ToArray();
        Assert.Equal(4, lengths.Distinct().Count());
    }

    [Fact]
    public void Unknown_songs_give_null()
    {
        Assert.Null(SoundBank.RenderSong("no such song"));
    }
}

/// <summary>Songs take a moment each to render, so each is rendered once for all the checks on it.</summary>
public sealed class RenderedSongs
{
    readonly Dictionary<string, AudioClip> _clips = new();

    public AudioClip this[string name]
    {
        get
        {
            // The lock is held during the render, so a second request for the same song waits for
            // the first and does not render it again. Requests for other songs wait too.
            lock (_clips)
            {
                if (!_clips.TryGetValue(name, out var clip)) _clips[name] = clip = SoundBank.RenderSong(name)!;
                return clip;
            }
        }
    }
}

/// <summary>
/// xUnit makes a new SongTests for each test but one RenderedSongs for the class, which is what
/// lets the clips outlive a single test.
/// </summary>
public class SongTests(RenderedSongs songs) : IClassFixture<RenderedSongs>
{
    public static TheoryData<string> Songs() => new(SoundBank.SongNames);

    [Fact]
    public void There_are_at_least_three_songs()
    {
        Assert.True(SoundBank.SongNames.Count >= 3);
        Assert.Equal(SoundBank.SongNames.Count, SoundBank.SongNames.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_song_is_a_stereo_minute_or_more_within_full_scale(string name)
    {
        AudioClip clip = songs[name];
        Assert.Equal(name, clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.True(clip.Length >= 60f, $"{name} lasts {clip.Length} s");
        Assert.InRange(clip.Peak(), 0.5f, 1f);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_song_is_heard_all_the_way_through(string name)
    {
        AudioClip clip = songs[name];
        var left = Signal.Channel(clip.Samples, 0);
        // Only whole seconds are measured. A last partial second is left out, which keeps the
        // slice inside the buffer.
        for (int second = 0; second + 1 <= (int)clip.Length; second++)
        {
            // Checking second by second finds a gap that the average of a whole song would hide.
            float db = Signal.RmsDb(left.AsSpan(second * clip.SampleRate, clip.SampleRate));
            Assert.True(db > -35f, $"{name} is nearly silent at {second} s ({db} dB)");
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Every_song_loops_without_a_jump(string name)
    {
        // The step from the last frame back to the first is no bigger than steps inside the song.
        float[] s = songs[name].Samples;
        for (int c = 0; c < 2; c++)
        {
            // Samples alternate left and right, so s[c] belongs to the first frame and s[s.Length
            // - 2 + c] to the last, for the same channel.
            float seam = MathF.Abs(s[c] - s[s.Length - 2 + c]);
            Assert.True(seam < 0.05f, $"{name} jumps by {seam} at the loop point");
        }
    }
}
