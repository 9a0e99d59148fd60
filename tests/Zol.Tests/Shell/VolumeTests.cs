using Zol.Platform;

namespace ZolTests.ShellTests;

/// <summary>The music and sound volumes: set in the options, stored beside the switches, heard by every source.</summary>
public sealed class VolumeTests : ShellFixture
{
    // Songs long enough to stay the same one through a scenario.
    public VolumeTests() => BackgroundMusic.RenderSong = name => new AudioClip(name, new float[AudioClip.DefaultSampleRate * 30]);

    AudioSystem Audio => Host.Engine.System<AudioSystem>();
    SilentAudioDevice Device => (SilentAudioDevice)Audio.Device;

    void OpenOptions()
    {
        StartScene(SceneCatalog.MENU);
        Press("Options");
        Settle();
    }

    /// <summary>The voice started by the next call.</summary>
    SilentAudioDevice.SilentVoice VoiceOf(Action play)
    {
        int before = Device.Started;
        play();
        Assert.Equal(before + 1, Device.Started);
        return Device.LastVoices.Last();
    }

    [Fact]
    public void The_sliders_step_by_ten_store_new_keys_and_leave_the_switches_alone()
    {
        OpenOptions();
        var options = Find<OptionsWindow>("OptionsWindow");
        Assert.Equal(100, options.SoundVolume!.Value);
        for (int i = 0; i < 5; i++) Press("SoundVolumeDown");
        // Keys too: [ lowers the music, ] raises it; the top stays 100.
        PressKey(OptionsWindow.MUSIC_DOWN_KEY);
        PressKey(OptionsWindow.MUSIC_DOWN_KEY);
        PressKey(OptionsWindow.MUSIC_DOWN_KEY);
        PressKey(OptionsWindow.MUSIC_UP_KEY);
        for (int i = 0; i < 8; i++) PressKey(OptionsWindow.SOUND_UP_KEY);
        PressKey(OptionsWindow.SOUND_DOWN_KEY);
        Assert.Equal(80, options.MusicVolume!.Value);
        Assert.Equal(90, options.SoundVolume.Value);
        Assert.Equal("90 %", options.SoundVolume.ValueText!.text);
        Assert.Equal(9, options.SoundVolume.Segments.Count(s => s.Color == Theme.Accent));
        for (int i = 0; i < 12; i++) Press("SoundVolumeDown");
        Assert.Equal(0, options.SoundVolume.Value);

        Data.Restart();
        Assert.Equal(80, Database.Settings.GetInt(SettingsFile.MUSIC_VOLUME, -1));
        Assert.Equal(0, Database.Settings.GetInt(SettingsFile.SOUND_VOLUME, -1));
        Assert.True(Database.Settings.GetBool(SettingsFile.MUSIC, false));
        Assert.True(Database.Settings.GetBool(SettingsFile.SOUND, false));
    }

    [Theory]
    [InlineData(0.0f, 0)]
    [InlineData(0.2f, 20)]
    [InlineData(0.55f, 60)]
    [InlineData(1.0f, 100)]
    [InlineData(0.12f, 10)]
    public void A_tap_on_the_track_sets_the_volume_at_that_point(float along, int percent)
    {
        OpenOptions();
        var track = Find<VolumeTrack>("Track");
        var rect = track.Node.RectOf().ScreenRect;
        // A hair inside the track, so both ends are on it.
        float x = rect.xMin + 1 + along * (rect.width - 2);
        Host.Tap(new System.Numerics.Vector2(x, rect.center.Y));
        Host.Step(2);
        Assert.Equal(percent, track.Slider!.Value);
    }

    [Fact]
    public void The_volumes_reach_the_effects_the_music_and_a_games_own_sources()
    {
        Database.Settings.SetInt(SettingsFile.SOUND_VOLUME, 50);
        Database.Settings.SetInt(SettingsFile.MUSIC_VOLUME, 70);
        Database.Settings.Write();
        StartScene(SceneCatalog.MENU);
        var music = BackgroundMusic.Instance!;
        Assert.True(Host.RunUntil(() => music.Source.IsPlaying, 5), "the music should play");
        Host.Run(1.2f);
        // The menu's fade has brought the music's own volume to 1; the player's 70 % applies on top.
        Assert.Equal(1f, music.GetVolume(), 3);
        var song = Device.LastVoices.Last(v => !v.Stopped && v.Clip == music.Source.Clip);
        Assert.Equal(0.7f, song.Volume, 3);
        Assert.Equal(0.5f, VoiceOf(() => AudioManager.playSoundS("tap", 1f)).Volume, 3);
        Assert.Equal(0.25f, VoiceOf(() => AudioManager.playSoundS("tap", 0.5f)).Volume, 3);

        // Changed while playing: the song's voice follows at once.
        Press("Options");
        Settle();
        Press("MusicVolumeDown");
        Assert.Equal(0.6f, song.Volume, 3);

        // A game scene: the countdown's own source is an effect like any other.
        StartScene("TestGame");
        var countdown = Find<Countdown>("Countdown");
        Press("Pvp");
        Host.Step(2);
        var countdownVoice = Device.LastVoices.Last(v => v.Clip == countdown.CountdownSound);
        Assert.Equal(0.5f, countdownVoice.Volume, 3);
    }

    [Fact]
    public void A_volume_out_of_step_or_range_in_the_file_reads_as_the_nearest_step()
    {
        foreach (var (stored, read) in new[] { (55, 60), (54, 50), (-30, 0), (250, 100), (100, 100), (0, 0) })
        {
            Database.Settings.SetInt(SettingsFile.SOUND_VOLUME, stored);
            Assert.Equal(read, AudioVolumes.Get(SettingsFile.SOUND_VOLUME));
        }
        Database.Settings.SetString(SettingsFile.SOUND_VOLUME, "loud");
        Assert.Equal(100, AudioVolumes.Get(SettingsFile.SOUND_VOLUME));
    }
}
