using Zol.Platform;

namespace Zol;

/// <summary>
/// The player's two volumes, music and sound effects, in per cent (0 to 100, steps of 10). They scale every
/// source of their channel: the music player's, and every effect (the shell's and the games' own). The
/// switches "music" and "sound" keep their meaning: a volume only says how loud, when on.
/// </summary>
public static class AudioVolumes
{
    public const int STEP = 10;
    public const int MAX = 100;

    /// <summary>A stored volume, rounded to its step and kept in range (a file edited by hand may hold anything).</summary>
    public static int Get(string key) => Snap(Database.Settings.GetInt(key, MAX));

    public static int Snap(int percent) => Math.Clamp((int)MathF.Round(percent / (float)STEP) * STEP, 0, MAX);

    /// <summary>Stores a volume, writes the settings and lets the sources hear it at once.</summary>
    public static void Set(string key, int percent)
    {
        Database.Settings.SetInt(key, Snap(percent));
        Database.Settings.Write();
        Apply();
    }

    /// <summary>Gives the engine's channels the stored volumes (each scene does as it opens).</summary>
    public static void Apply()
    {
        var engine = Engine.Current;
        if (engine == null) return;
        var audio = engine.System<AudioSystem>();
        audio.SetChannelVolume(AudioChannel.Music, Get(SettingsFile.MUSIC_VOLUME) / (float)MAX);
        audio.SetChannelVolume(AudioChannel.Effects, Get(SettingsFile.SOUND_VOLUME) / (float)MAX);
    }
}
