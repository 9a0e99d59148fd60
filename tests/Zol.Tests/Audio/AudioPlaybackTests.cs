/*
 * Checks playback, volume and loading of sounds on a headless host that has no real audio output.
 * Sources advance only as the host is stepped, so each test makes a host, starts a sound and runs
 * a known time before reading the position or the voice count. Loading crosses threads: the clip
 * is made on a worker, but the request completes on the main thread while the host is being waited
 * on.
 */
using Zol.Platform;

namespace ZolTests.AudioTests;

public class AudioPlaybackTests
{
    /// <summary>
    /// One sample per frame, as the clip is mono by default; a fraction of a sample is cut off.
    /// </summary>
    static AudioClip Silence(float seconds, string name = "blip") => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    static AudioSource Source(AudioClip? clip = null)
    {
        var source = new Node("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void The_silent_device_reports_playing_and_stops_at_the_clips_end(float pitch, float endsAfter)
    {
        var host = new HeadlessHost();
        var source = Source(Silence(0.5f));
        source.Pitch = pitch;
        source.Play();
        host.Step(1, 0.02f);
        Assert.True(source.IsPlaying);
        // The position counts time in the clip, not on the clock: at pitch 2 a step of 0.02 moves
        // it by 0.04.
        Assert.Equal(0.02f * pitch, source.Time, 0.001f);

        // With the first step this comes to 0.04 before the expected end, and the next run goes
        // 0.02 beyond it, so the stop is pinned between the two.
        host.Run(endsAfter - 0.06f, 0.02f);
        Assert.True(source.IsPlaying);
        host.Run(0.06f, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.Equal(source.Length, source.Time);          // a clip that played out reads its full length
        Assert.Equal(0, host.Engine.System<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void A_looping_clip_wraps_and_sound_follows_real_time_not_the_time_scale()
    {
        var host = new HeadlessHost();
        var source = Source(Silence(0.5f));
        source.Loop = true;
        source.Play();
        // Game time stands still, yet the sound must go on: 1.2 seconds are two rounds of 0.5 and
        // 0.2 of a third.
        Time.timeScale = 0f;
        host.Run(1.2f, 0.02f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 0.03f);
    }

    [Fact]
    public void Pause_keeps_the_position_stop_resets_it_and_a_seek_while_stopped_starts_there()
    {
        var host = new HeadlessHost();
        var source = Source(Silence(2f));
        source.Play();
        host.Run(0.5f, 0.02f);
        source.Pause();
        float at = source.Time;
        host.Run(0.5f, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(at, source.Time);
        source.UnPause();
        host.Run(0.2f, 0.02f);
        Assert.Equal(at + 0.2f, source.Time, 0.03f);

        source.Stop();
        Assert.Equal(0f, source.Time);
        Assert.False(source.IsPlaying);
        source.Time = 1.5f;
        source.Play();
        host.Step(1, 0.02f);
        // The seek to 1.5 survives Play, and one step of 0.02 is added to it.
        Assert.Equal(1.52f, source.Time, 0.01f);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_are_kept_within_0_and_1(float set, float expected)
    {
        // Made only for what its construction sets up, before the source is created.
        _ = new HeadlessHost();
        var source = Source();
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
        Zol.Platform.Audio.masterVolume = set;
        Assert.Equal(expected, Zol.Platform.Audio.masterVolume);
    }

    [Fact]
    public void One_shots_overlap_and_stop_with_the_source_or_its_node()
    {
        var host = new HeadlessHost();
        var source = Source();
        var clip = Silence(1f);
        // The source has no clip of its own; a one-shot brings its clip along and takes a separate
        // voice, so the second does not cut off the first.
        source.PlayOneShot(clip, 0.5f);
        host.Step(1, 0.1f);
        source.PlayOneShot(clip);
        host.Step(1, 0.1f);
        var audio = host.Engine.System<AudioSystem>();
        Assert.Equal(2, audio.VoiceCount);
        Assert.True(source.IsPlaying);
        source.Stop();
        host.Step(1);
        Assert.Equal(0, audio.VoiceCount);

        source.PlayOneShot(clip);
        source.Node.Destroy();
        // Destroying the node must free the voice without any call to Stop.
        host.Step(2);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void An_asynchronous_load_is_made_on_a_worker_and_completes_on_the_main_thread()
    {
        var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id −1, so a callback that did not run cannot pass for one on
        // the main thread.
        int madeOn = -1, completedOn = -1;
        var request = Zol.Platform.Audio.LoadAsync("Music/test", () =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            return Silence(0.3f, "test");
        });
        AudioClip? delivered = null;
        request.Completed += r => { completedOn = Environment.CurrentManagedThreadId; delivered = r.Clip; };
        Assert.False(request.IsDone);                 // never completes inside the call

        // Keeps the host running while it waits, since completion is delivered on this thread.
        Assert.True(host.WaitFor(() => request.IsDone));
        Assert.NotEqual(mainThread, madeOn);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal("test", delivered?.Name);
    }

    [Fact]
    public void A_load_that_fails_completes_without_a_clip_and_says_why()
    {
        var host = new HeadlessHost();
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // The event is shared by the whole process, so the handler is taken off in the finally
        // block even when a check fails.
        Log.Written += OnLog;
        try
        {
            // One maker throws and the other returns null. Both requests still complete, with a
            // null clip, and the log tells them apart by the exception's message or "no such
            // sound".
            var broken = Zol.Platform.Audio.LoadAsync("Music/broken", () => throw new InvalidDataException("bad notes"));
            var missing = Zol.Platform.Audio.LoadAsync("Music/missing", () => null);
            Assert.True(host.WaitFor(() => broken.IsDone && missing.IsDone));
            Assert.Null(broken.Clip);
            Assert.Null(missing.Clip);
        }
        finally { Log.Written -= OnLog; }
        Assert.Contains("Could not load Music/broken: bad notes", errors);
        Assert.Contains("Could not load Music/missing: no such sound.", errors);
    }

    [Fact]
    public void Unloading_a_clip_stops_it_everywhere()
    {
        var host = new HeadlessHost();
        var clip = Silence(2f);
        // Two sources share one clip, so unloading it has to find each voice that plays it, not
        // just the first.
        var a = Source(clip);
        var b = Source(clip);
        a.Play();
        b.Play();
        host.Step(1);
        Zol.Platform.Audio.Unload(clip);
        host.Step(1);
        Assert.False(a.IsPlaying || b.IsPlaying);
        Assert.Equal(0, host.Engine.System<AudioSystem>().VoiceCount);
    }
}
