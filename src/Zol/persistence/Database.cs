using Zol.Platform;

namespace Zol;

/// <summary>
/// The two data files, opened on first use and kept for the whole process. Callers change values in memory and
/// call <c>Write()</c> on the file right after.
/// </summary>
public static class Database
{
    static SettingsFile? _settings;
    static ChallengesFile? _challenges;
    static StatisticsFile? _statistics;

    public static SettingsFile Settings
    {
        get
        {
            Open();
            return _settings!;
        }
    }

    public static ChallengesFile Challenges
    {
        get
        {
            Open();
            return _challenges!;
        }
    }

    /// <summary>The statistics file, opened when first asked for.</summary>
    public static StatisticsFile Statistics
    {
        get
        {
            Open();
            return _statistics ??= new StatisticsFile();
        }
    }

    /// <summary>The setting "sound", on when absent.</summary>
    public static bool IsSoundEnabled() => Settings.GetBool(SettingsFile.SOUND, true);

    static void Open()
    {
        if (_settings != null) return;
        DataDirectory.Ensure();
        _settings = new SettingsFile();
        _challenges = new ChallengesFile();
        CheckForBackwardCompitability();
    }

    /// <summary>
    /// Once per install: copies the earlier version's settings and challenge list into the current files. It is
    /// due only while the settings file holds the flag false (as it does when just created); a settings file
    /// that could not be read is no reason to copy old lists over a healthy challenge list, so it counts as
    /// checked. The flag is the last thing written: the challenge list goes first, and a start that ends
    /// before the settings are written (or whose challenge list could not be written) copies again next time.
    /// </summary>
    internal static void CheckForBackwardCompitability()
    {
        var settings = _settings!;
        var challenges = _challenges!;
        bool due = settings.LastRead != DataFile.ReadOutcome.Unreadable
            && settings.Stored(SettingsFile.CHECKED_BACKWARD_COMP) is false;
        if (!due)
        {
            // Reaches the file with the next write of the settings.
            settings.SetBool(SettingsFile.CHECKED_BACKWARD_COMP, true);
            return;
        }

        var legacy = new DatabaseBackwardCompitability();
        if (!legacy.Exists())
        {
            settings.SetBool(SettingsFile.CHECKED_BACKWARD_COMP, true);
            return;
        }
        legacy.read();
        if (legacy.settings is not { } old)
        {
            settings.SetBool(SettingsFile.CHECKED_BACKWARD_COMP, true);
            return;
        }
        var lists = legacy.challenges ?? new ChallengesData();

        challenges.Set(ChallengesFile.DEFAULT_CHALLENGES, lists.defaultChallenges);
        challenges.Set(ChallengesFile.USER_CHALLENGES, lists.userChallenges);
        bool listsWritten = challenges.Write();

        settings.SetBool(SettingsFile.MUSIC, old.music);
        settings.SetBool(SettingsFile.SOUND, old.sound);
        settings.SetBool(SettingsFile.SNOW, old.snow);
        settings.SetString(SettingsFile.LANG, old.lang);
        settings.SetBool(SettingsFile.FIRST_RUN, old.firstRun);
        settings.SetBool(SettingsFile.GDPR_CONSENT_SHOWN, old.gdprConsentShown);
        settings.SetBool(SettingsFile.PERSONALIZED_ADS, true);
        settings.SetBool(SettingsFile.FB_LIKED, old.fbLiked);
        // Until the lists are on disk the copy stays due, whatever writes the settings next.
        settings.SetBool(SettingsFile.CHECKED_BACKWARD_COMP, listsWritten);
        settings.Write();
        Log.Info("Copied the settings and challenges of the earlier version");
    }

    /// <summary>Forgets the open files, as in a new process (tests only).</summary>
    internal static void ResetForTests()
    {
        _settings = null;
        _challenges = null;
        _statistics = null;
    }
}
