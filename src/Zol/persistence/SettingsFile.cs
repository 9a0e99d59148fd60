namespace Zol;

/// <summary>The player's settings, "zol_settings".</summary>
public sealed class SettingsFile : DataFile
{
    public const string SETTINGS_FILE_NAME = "zol_settings";

    /// <summary>Background music on (bool).</summary>
    public const string MUSIC = "music";
    /// <summary>Sound effects on (bool).</summary>
    public const string SOUND = "sound";
    /// <summary>Haptic feedback on (bool).</summary>
    public const string HAPTIC = "haptic";
    /// <summary>Falling snow in the menu (bool).</summary>
    public const string SNOW = "snow";
    /// <summary>The first-run instructions are still to be shown (bool).</summary>
    public const string FIRST_RUN = "first_run";
    /// <summary>File name of the chosen language (text); absent until the player has chosen one.</summary>
    public const string LANG = "lang";
    /// <summary>The advertising-consent notice was acknowledged (bool).</summary>
    public const string GDPR_CONSENT_SHOWN = "gdpr_consent_shown";
    /// <summary>True asks for non-personalised advertisements (bool).</summary>
    public const string PERSONALIZED_ADS = "npa";
    /// <summary>The social-page unlock of the locked game was used (bool).</summary>
    public const string FB_LIKED = "fb_liked";
    /// <summary>The earlier version's files have been looked for (bool).</summary>
    public const string CHECKED_BACKWARD_COMP = "checked_backward_comp";
    /// <summary>"RED" or "BLUE", the colour played against the computer (text); absent reads as "RED".</summary>
    public const string PVE_PLAY_AS = "play_as";
    /// <summary>Appended to a game's id: the difficulty last chosen for it, 0 to 2 (integer); absent reads as 1.</summary>
    public const string PVE_DIFFICULTY_PREFIX = "_dif";

    /// <summary>The music's volume in per cent, 0 to 100 in steps of 10 (integer); absent reads as 100. "music" still switches it.</summary>
    public const string MUSIC_VOLUME = "music_volume";
    /// <summary>The sound effects' volume in per cent, 0 to 100 in steps of 10 (integer); absent reads as 100. "sound" still switches them.</summary>
    public const string SOUND_VOLUME = "sound_volume";

    /// <summary>Appended to a game's id: the match length last chosen for it, 0 short, 1 standard, 2 long (integer); absent reads as 1.</summary>
    public const string MATCH_LENGTH_SUFFIX = "_len";

    public SettingsFile() : base(SETTINGS_FILE_NAME) { }

    protected override void Initialize()
    {
        SetBool(MUSIC, true);
        SetBool(SOUND, true);
        SetBool(HAPTIC, true);
        SetBool(SNOW, false);
        SetBool(FIRST_RUN, true);
        SetBool(GDPR_CONSENT_SHOWN, false);
        SetBool(PERSONALIZED_ADS, true);
        SetBool(FB_LIKED, false);
        SetBool(CHECKED_BACKWARD_COMP, false);
    }
}
