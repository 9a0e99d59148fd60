/*
 * Exercises sound effects, background music, gamepad rumble and button feedback on a headless
 * engine. The four test classes share AudioFixture, which replaces the static
 * BackgroundMusic.RenderSong with a maker of short silent clips, notes the songs asked for and
 * counts engine exceptions. A test writes its switches with Settings, places the components it
 * needs, steps frames, then reads Started, Rendered or Host.Rumbles. Song making runs on a worker,
 * so tests that need a finished song wait with StepUntil instead of counting frames. Dispose puts
 * the static hook back and fails the test if an exception was counted.
 */
using Zol.Platform;
using ZolTests.PersistenceTests;
using Zol.Vibrations;

namespace ZolTests.ServicesTests;

/// <summary>An engine with the silent audio device, an empty data directory, and short stand-in songs.</summary>
public abstract class AudioFixture : IDisposable
{
    protected readonly TempDataDirectory Data = new();
    protected readonly HeadlessHost Host = new();
    /// <summary>
    /// Song names in the order they were asked for. A repeated name shows that a song was made
    /// twice.
    /// </summary>
    protected readonly List<string> Rendered = new();
    /// <summary>
    /// In seconds. The field is read when a song is made, so a test that needs a longer song must
    /// set it before the player asks for one.
    /// </summary>
    protected float SongLength = 0.3f;
    int _exceptions;

    protected AudioFixture()
    {
        Host.Engine.ExceptionRaised += (_, _, _) => _exceptions++;
        // The name "missing" returns null, which plays the part of a song that cannot be made. Any
        // other name gives a clip of zero samples, SongLength times the sample rate long.
        BackgroundMusic.RenderSong = name =>
        {
            // The hook runs on the worker, so the list is locked while a name is added.
            lock (Rendered) Rendered.Add(name);
            return name == "missing" ? null : new AudioClip(name, new float[(int)(SongLength * AudioClip.DefaultSampleRate)]);
        };
    }

    /// <summary>
    /// Steps frames until the condition holds. Songs are made on a worker, so this waits in real time (at most
    /// ten seconds) rather than in game time.
    /// </summary>
    protected bool StepUntil(Func<bool> condition)
    {
        // The condition is checked before the clock, so one that already holds returns true
        // without stepping a frame. It can run twice per round, so it must have no side effects.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) return false;
            Host.Step();
            // The pause gives the worker real time to finish. It is skipped when the frame just
            // stepped already met the condition.
            if (!condition()) Thread.Sleep(1);
        }
        return true;
    }

    protected AudioSystem Audio => Host.Engine.System<AudioSystem>();
    /// <summary>
    /// The cast throws if the engine runs on another device, so a test cannot count sounds on a
    /// real one by mistake.
    /// </summary>
    protected int Started => ((SilentAudioDevice)Audio.Device).Started;

    /// <summary>
    /// Writes all three switches at each call, and an argument left out means on: Settings(music:
    /// false) also turns sound and haptics on.
    /// </summary>
    protected void Settings(bool sound = true, bool music = true, bool haptic = true)
    {
        Database.Settings.SetBool(SettingsFile.SOUND, sound);
        Database.Settings.SetBool(SettingsFile.MUSIC, music);
        Database.Settings.SetBool(SettingsFile.HAPTIC, haptic);
    }

    public virtual void Dispose()
    {
        BackgroundMusic.RenderSong = SoundBank.StreamSong;
        Data.Dispose();
        // This comes last because a failed assert throws: the hook and the data directory are
        // already cleaned up by then. xUnit disposes after each test, so each one also checks that
        // no exception was raised.
        Assert.Equal(0, _exceptions);
    }
}

public sealed class AudioManagerTests : AudioFixture
{
    [Fact]
    public void The_table_holds_every_effect_the_game_plays_each_on_its_own_source()
    {
        var manager = new Node("Audio").AddComponent<AudioManager>();
        // The keys are compared in order, so adding, removing or moving an effect means changing
        // this list, and the count of ten below.
        Assert.Equal(["tap", "buttonclick", "correct", "wrong", "slide", "slap", "win1", "win2", "win3", "win4"],
            manager.soundsDictionary.Keys);
        // Two effects sharing a source would give nine.
        Assert.Equal(10, manager.sounds.Select(s => s.source).Distinct().Count());
    }

    [Fact]
    public void Without_a_sound_card_an_effect_is_made_only_when_it_is_first_played()
    {
        Settings(sound: true);
        var manager = new Node("Audio").AddComponent<AudioManager>();
        // A few frames give any loading ahead of time the chance to show up before the clips are
        // checked.
        Host.Step(3);
        Assert.All(manager.sounds, s => Assert.Null(s.source!.Clip));
        AudioManager.playSoundS("tap", 1);
        Assert.Equal(1, Started);
        var tap = manager.soundsDictionary["tap"];
        // Same compares references, so SoundBank.Effect has to return one shared clip for a name
        // rather than make a new one at each call.
        Assert.Same(SoundBank.Effect("tap"), tap.clip);
        Assert.Same(tap.clip, tap.source!.Clip);
        Assert.All(manager.sounds.Where(s => s.name != "tap"), s => Assert.Null(s.clip));
    }

    [Fact]
    public void With_sound_on_effects_play_and_overlap_and_with_it_off_nothing_plays()
    {
        Settings(sound: true);
        new Node("Audio").AddComponent<AudioManager>();
        AudioManager.playSoundS("tap", 1);
        // The second tap comes with no frame in between. Three starts and three live voices show
        // that it did not cut off the first.
        AudioManager.playSoundS("tap", 0.5f);
        AudioManager.Instance!.playCorrect();
        Assert.Equal(3, Started);
        Assert.Equal(3, Audio.VoiceCount);

        // The manager stays in place, so the switch has to be read at the time of playing. The
        // count stays at 3 after two more calls.
        Settings(sound: false);
        AudioManager.playSoundS("tap", 1);
        AudioManager.Instance.playWrong();
        Assert.Equal(3, Started);
    }

    [Fact]
    public void Without_a_manager_or_with_an_unknown_name_nothing_plays_and_nothing_breaks()
    {
        // Sound is on, so the silence below comes from the missing manager and then from the
        // unknown name, not from the switch.
        Settings(sound: true);
        AudioManager.playSoundS("tap", 1);
        Assert.Equal(0, Started);
        new Node("Audio").AddComponent<AudioManager>();
        AudioManager.playSoundS("kazoo", 1);
        Assert.Equal(0, Started);
        Assert.Contains(("Sound kazoo not found."), Data.LogLines.Select(l => l.Message));
    }

    [Fact]
    public void Loading_the_scene_that_holds_the_players_again_keeps_one_of_each_and_the_song_goes_on()
    {
        Settings(music: true);
        // The scene makes both nodes at each load, so the second load brings a second manager and
        // a second player that must not remain.
        SceneManager.Register("AudioTests.Menu", () =>
        {
            new Node("Audio").AddComponent<AudioManager>();
            new Node("Music").AddComponent<BackgroundMusic>();
        });
        // The default 0.3 seconds would run out during the half second below, and the song's
        // position could then no longer be compared.
        SongLength = 5f;
        Host.LoadScene("AudioTests.Menu");
        var manager = AudioManager.Instance;
        var music = BackgroundMusic.Instance!;
        Assert.True(StepUntil(() => music.Source.IsPlaying));
        Host.Run(0.5f);
        float at = music.Source.Time;

        Host.LoadScene("AudioTests.Menu");
        Host.Step(2);
        Assert.Same(manager, AudioManager.Instance);
        Assert.Same(music, BackgroundMusic.Instance);
        Assert.Single(Host.Engine.FindAll<AudioManager>());
        Assert.Single(Host.Engine.FindAll<BackgroundMusic>());
        // A restarted song would be back near zero, while this one must be past the half second or
        // so it had reached. The single render shows that the second player asked for no song.
        Assert.True(music.Source.Time > at);
        Assert.Single(Rendered);
    }
}

public sealed class BackgroundMusicTests : AudioFixture
{
    /// <summary>
    /// Songs is set before the component is added, so the player never starts on its default
    /// playlist.
    /// </summary>
    BackgroundMusic Place(params string[] songs) => new Node("Music").AddComponent(new BackgroundMusic { Songs = songs });

    [Fact]
    public void The_playlist_plays_in_order_and_starts_again_after_the_last_song_holding_one_song_at_a_time()
    {
        Settings(music: true);
        var music = Place("a", "b", "c");
        var heard = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Waits for a name other than the last one heard. At first that is null, so any song
            // passes. Two equal names in a row would never be noticed, so the playlist needs
            // different neighbours.
            Assert.True(StepUntil(() => music.Source.IsPlaying && music.Source.Clip!.Name != heard.LastOrDefault()));
            heard.Add(music.Source.Clip!.Name);
            Assert.True(Audio.VoiceCount <= 1);
        }
        Assert.Equal(["a", "b", "c", "a"], heard);
    }

    [Fact]
    public void With_music_off_at_start_nothing_is_loaded_until_play()
    {
        Settings(music: false);
        var music = Place("a", "b");
        Host.Run(0.5f);
        Assert.Empty(Rendered);
        // With the switch off, the player loads nothing by itself, but an explicit Play still
        // makes the first song.
        music.Play();
        Assert.True(StepUntil(() => music.Source.IsPlaying));
        Assert.Equal(["a"], Rendered);
    }

    [Fact]
    public void Music_switched_off_while_a_song_is_being_made_stays_off()
    {
        Settings(music: true);
        var music = Place("a");
        Host.Step();
        // The song must still be on its way here, or Stop would be tested on a finished one.
        Assert.True(music.IsLoading);
        music.Stop();
        Assert.True(StepUntil(() => !music.IsLoading));
        Host.Step(3);
        // Stop does not throw the song away: the clip still arrives, but it is not started.
        Assert.NotNull(music.Source.Clip);
        Assert.False(music.Source.IsPlaying);
    }

    [Fact]
    public void Play_while_a_song_is_on_its_way_waits_for_it_instead_of_making_another()
    {
        Settings(music: false);
        var music = Place("a", "b");
        // Music is off, so these two calls are the only requests, and no frame passes between
        // them. A second request would add another name to Rendered.
        music.Play();
        music.Play();
        Assert.True(StepUntil(() => music.Source.IsPlaying));
        Assert.Equal(["a"], Rendered);
    }

    [Fact]
    public void Stop_and_play_again_restart_the_song_and_the_volume_fades_with_an_action()
    {
        Settings(music: true);
        SongLength = 5f;
        var music = Place("a");
        Assert.True(StepUntil(() => music.Source.IsPlaying));
        music.Stop();
        Host.Step(5);
        Assert.False(music.Source.IsPlaying);
        // Stop rewinds to zero but keeps the clip, which is why Play needs one frame and no second
        // render.
        Assert.Equal(0f, music.Source.Time);
        music.Play();
        Host.Step();
        Assert.True(music.Source.IsPlaying);
        Assert.Single(Rendered);

        qzAction.AddAction(music.Node, qzAction.ValueFromTo(1, 0.3f, 1, music.SetVolume));
        // Runs past the one-second fade from 1 to 0.3, so the volume has settled on its end value.
        Host.Run(1.2f);
        Assert.Equal(0.3f, music.GetVolume(), 5);
    }

    [Fact]
    public void A_song_that_cannot_be_made_leaves_the_player_without_a_clip()
    {
        Settings(music: true);
        var music = Place("missing");
        Host.Step();
        Assert.True(music.IsLoading);
        Assert.True(StepUntil(() => !music.IsLoading));
        Host.Step(5);
        Assert.Null(music.Source.Clip);
        Assert.Contains("Could not load Music/missing: no such sound.", Data.LogLines.Select(l => l.Message));
        // One entry after five more frames: the player does not keep asking for a song that
        // failed.
        Assert.Equal(["missing"], Rendered);
    }

    [Fact]
    public void Without_a_sound_card_a_real_song_is_queued_at_its_length_and_nothing_of_it_is_made()
    {
        // Puts the real song maker back before the player is placed, since the fixture's
        // constructor has already swapped it.
        BackgroundMusic.RenderSong = SoundBank.StreamSong;
        Settings(music: true);
        var music = new Node("Music").AddComponent<BackgroundMusic>();
        Assert.True(StepUntil(() => music.Source.Clip != null));
        var clip = music.Source.Clip!;
        Assert.True(clip.IsStreamed);
        Assert.Empty(clip.Samples);
        Assert.Equal(SoundBank.ComposeSong(music.Songs[0])!.Duration, clip.Length, 2);
        // The clip knows its length and counts as playing, yet its source has done no preparation,
        // because the silent device needs no samples.
        Assert.False(((SoundBank.RememberedPeak)clip.Source!).IsPrepared);
        Assert.True(music.Source.IsPlaying);
    }

    [Fact]
    public void The_real_playlist_is_the_synthesized_songs()
    {
        BackgroundMusic.RenderSong = SoundBank.StreamSong;
        var music = new Node("Music").AddComponent<BackgroundMusic>();
        Assert.Equal(SoundBank.SongNames, music.Songs);
        Assert.NotEmpty(music.Songs);
    }
}

public sealed class VibrationTests : AudioFixture
{
    /// <summary>
    /// Haptics is static, so each test starts with a fresh one and Dispose leaves another behind,
    /// whatever a test did to it.
    /// </summary>
    public VibrationTests() => VibrationsService.Haptics = new GamepadHaptics();

    public override void Dispose()
    {
        VibrationsService.Haptics = new GamepadHaptics();
        base.Dispose();
    }

    void ConnectPads(int count)
    {
        // Pads fill the slots from 0 up, and the frame after the loop lets the engine take them in
        // before a test vibrates.
        for (int pad = 0; pad < count; pad++) Host.SetGamepad(pad, new GamepadSnapshot(true, "pad " + pad));
        Host.Step();
    }

    public static TheoryData<VibrationEventType, HapticPattern> Patterns => new()
    {
        { VibrationEventType.OnButtonClick, HapticPattern.Selection },
        { VibrationEventType.OnChallengeRoll, HapticPattern.Selection },
        { VibrationEventType.OnTurnSwitch, HapticPattern.HeavyImpact },
        { VibrationEventType.OnGameOver, HapticPattern.HeavyImpact },
        { VibrationEventType.OnGameStart, HapticPattern.MediumImpact },
        { VibrationEventType.OnPositiveFeedback, HapticPattern.Success },
        { VibrationEventType.OnNegativeFeedback, HapticPattern.Failure },
    };

    [Theory, MemberData(nameof(Patterns))]
    public void Each_event_rumbles_every_connected_pad_with_its_pattern(VibrationEventType type, HapticPattern pattern)
    {
        Settings(haptic: true);
        ConnectPads(2);
        VibrationsService.Vibrate(type);
        // The expected strengths come from the same table the service uses, so this test checks
        // which pattern an event gets and that both pads receive it, not the numbers.
        var (low, high, seconds) = GamepadHaptics.RumbleOf(pattern);
        Assert.Equal([(0, low, high, seconds), (1, low, high, seconds)], Host.Rumbles);
    }

    [Fact]
    public void A_heavy_impact_is_stronger_than_a_selection_tick_and_every_pattern_is_short()
    {
        var heavy = GamepadHaptics.RumbleOf(HapticPattern.HeavyImpact);
        var tick = GamepadHaptics.RumbleOf(HapticPattern.Selection);
        Assert.True(heavy.low + heavy.high > tick.low + tick.high);
        // Goes through the enum's values, so a new pattern is checked too: it must last from 0.01
        // to 0.3 seconds.
        Assert.All(Enum.GetValues<HapticPattern>(), p => Assert.InRange(GamepadHaptics.RumbleOf(p).seconds, 0.01f, 0.3f));
    }

    [Fact]
    public void With_haptics_off_or_without_a_gamepad_or_after_dispose_nothing_rumbles()
    {
        Settings(haptic: true);
        VibrationsService.Vibrate(VibrationEventType.OnTurnSwitch);
        ConnectPads(1);
        Settings(haptic: false);
        VibrationsService.Vibrate(VibrationEventType.OnTurnSwitch);
        Settings(haptic: true);
        VibrationsService.Dispose();
        VibrationsService.Vibrate(VibrationEventType.OnTurnSwitch);
        // Covers three silent calls at once: no pad, switch off, and service disposed. Each has
        // just one cause, as the other conditions are met at that point.
        Assert.Empty(Host.Rumbles);
        VibrationsService.Initialize();
        VibrationsService.Vibrate(VibrationEventType.OnTurnSwitch);
        // The same pad and setting rumble once the service is initialized again, so the silence
        // before it came from Dispose.
        Assert.Single(Host.Rumbles);
    }
}

public sealed class ButtonSoundTests : AudioFixture
{
    public ButtonSoundTests() => VibrationsService.Haptics = new GamepadHaptics();

    Button MakeButton(bool haptic, bool sound)
    {
        var canvas = UI.CreateCanvas();
        var node = UI.CreateNode(canvas.Node, "Button");
        node.RectOf().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 100));
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        // Both flags are set before the component is added. The row (false, true, 0, 1) gives a
        // button that taps without a rumble.
        node.AddComponent(new ButtonSound { HapticFeedback = haptic, SoundFeedback = sound });
        return button;
    }

    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, false, 1, 0)]
    public void A_click_ticks_and_taps_as_the_button_asks(bool haptic, bool sound, int rumbles, int taps)
    {
        Settings(sound: true, haptic: true);
        new Node("Audio").AddComponent<AudioManager>();
        Host.SetGamepad(0, new GamepadSnapshot(true, "pad"));
        var button = MakeButton(haptic, sound);
        // A frame passes so that the pad and the new button are in place before the click.
        Host.Step();
        Host.Click(button);
        Assert.Equal(rumbles, Host.Rumbles.Count);
        Assert.Equal(taps, Started);
    }
}
