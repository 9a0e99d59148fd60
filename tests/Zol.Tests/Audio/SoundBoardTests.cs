/*
 * Clicks through the sound page in a headless host and checks that an effect takes one voice, a
 * song starts, loops and runs past 30 seconds, and changing scene leaves no voices.
 */
using System.Diagnostics;
using Zol.Platform;

namespace ZolTests.AudioTests;

public class SoundBoardTests
{
    static Button ButtonNamed(HeadlessHost host, string name) => host.Engine.FindNode(name)!.GetComponent<Button>()!;

    [Fact]
    public void The_sound_board_plays_an_effect_and_streams_a_song_rendered_on_a_worker()
    {
        SceneCatalog.RegisterAll();
        var host = new HeadlessHost(1920, 1080);
        host.LoadScene("Gallery.Sounds");
        var audio = host.Engine.System<AudioSystem>();

        host.Click(ButtonNamed(host, "Effect tap"));
        Assert.Equal(1, audio.VoiceCount);

        host.Click(ButtonNamed(host, "Song " + SoundBank.SongNames[0]));
        // Picked by position, the second AudioSource on the node, so reordering the sources there
        // breaks this lookup.
        var music = host.Engine.FindNode("Sound board")!.GetComponents<AudioSource>().ElementAt(1);
        var clock = Stopwatch.StartNew();
        // The worker runs in real time, so the wait is bounded by the clock, not by a frame count.
        while (!music.IsPlaying && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
            Thread.Sleep(2);
        }
        Assert.True(music.IsPlaying, "the song never started");
        Assert.True(music.Loop);
        Assert.True(music.Length > 30f, $"song length {music.Length}");

        // Leaving the page stops the song.
        host.LoadScene("Gallery.Shapes");
        host.Step(2);
        Assert.Equal(0, audio.VoiceCount);
    }
}
