/*
 * Checks the sound clips of air hockey and Pong as data, without starting a game: each listed clip
 * is found by name and its length and samples are measured, and the hit clips are compared with
 * one another.
 */
using Zol.AirHockey;
using Zol.Platform;
using Zol.Pong;

namespace ZolTests.AirHockeyTests;

public sealed class DuelSoundsTests
{
    /// <summary>
    /// Each row is a clip name and the greatest length allowed for it.
    /// </summary>
    public static TheoryData<string, float> Clips => new()
    {
        { "airhockey_hit1", 0.2f }, { "airhockey_hit2", 0.2f }, { "airhockey_hit3", 0.2f },
        { "airhockey_goal", 3f }, { "airhockey_start", 0.6f },
        { "pong_hit1", 0.2f }, { "pong_hit2", 0.2f }, { "pong_firehit", 0.4f },
        { "pong_point", 0.5f }, { "pong_serve", 0.5f }, { "fire", 2.5f },
    };

    static AudioClip Find(string name)
    {
        AudioClip?[] all =
        [
            .. AirHockeySounds.Hits, AirHockeySounds.Goal, AirHockeySounds.PuckDrop,
            .. PongSounds.Hits, PongSounds.FireHit, PongSounds.Point, PongSounds.Serve, PongSounds.FireStart,
        ];
        // Single throws when a name is missing or occurs twice, and a null entry simply matches no
        // name.
        return all.Single(c => c?.Name == name)!;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_game_sound_is_audible_short_and_never_clips(string name, float longest)
    {
        var clip = Find(name);
        Assert.InRange(clip.Length, 0.02f, longest);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // Below 0.2 a clip counts as too quiet; above 1 it would clip.
        Assert.InRange(clip.Peak(), 0.2f, 1f);
    }

    [Fact]
    public void The_hits_played_in_turn_are_different_sounds()
    {
        var hits = AirHockeySounds.Hits.Concat(PongSounds.Hits).Select(c => c!.Name).ToList();
        Assert.Equal(hits.Count, hits.Distinct().Count());
        // Different names could still carry the same sound, so the samples of the first two are
        // compared too.
        Assert.NotEqual(AirHockeySounds.Hits[0]!.Samples, AirHockeySounds.Hits[1]!.Samples);
    }
}
