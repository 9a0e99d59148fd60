using System.Formats.Nrbf;
using Zol.Platform;

namespace Zol;

/// <summary>The earlier version's settings record, "zolsettings".</summary>
public sealed class SettingsData
{
    public int dbVersion = 100;
    public bool music = true;
    public bool sound = true;
    public bool firstRun = true;
    public bool langSelected = false;
    public bool fbLiked = false;
    public bool snow = false;
    public bool nonPersonalizedAds = false;
    public bool gdprConsentShown = false;
    public string? lang = "english";
    public bool iosNotificationShown = false;
}

/// <summary>The earlier version's challenge list, "zolchallenges".</summary>
public sealed class ChallengesData
{
    public List<string> defaultChallenges = ChallengesFile.GetDefaultChallenges();
    public List<string> userChallenges = new();
}

/// <summary>
/// Reads the earlier version's two files: each one record of its own type in MS-NRBF, decoded by the same
/// record parser as the data files (no type is loaded by name). A file that cannot be read counts as absent.
/// </summary>
internal sealed class DatabaseBackwardCompitability
{
    public const string settingsFile = "zolsettings";
    public const string challengesFile = "zolchallenges";

    public readonly string settingsFilePath = DataDirectory.File(settingsFile);
    public readonly string challengesFilePath = DataDirectory.File(challengesFile);
    public SettingsData? settings;
    public ChallengesData? challenges;

    /// <summary>The earlier version's settings file is there.</summary>
    public bool Exists() => File.Exists(settingsFilePath);

    public void read()
    {
        readSettings();
        readChallenges();
    }

    /// <summary>Fills <see cref="settings"/>, or leaves it null when the file is missing or unreadable.</summary>
    public void readSettings()
    {
        settings = null;
        if (!File.Exists(settingsFilePath)) return;
        byte[]? bytes = DataFileFormat.ReadFile(settingsFilePath, out string? problem);
        settings = bytes is null ? null : ParseSettings(bytes, out problem);
        if (settings is null) Log.Warning($"Cannot read {settingsFile}: {problem}; not copying it");
    }

    /// <summary>Fills <see cref="challenges"/>, or leaves it null when the file is missing or unreadable.</summary>
    public void readChallenges()
    {
        challenges = null;
        if (!File.Exists(challengesFilePath)) return;
        byte[]? bytes = DataFileFormat.ReadFile(challengesFilePath, out string? problem);
        challenges = bytes is null ? null : ParseChallenges(bytes, out problem);
        if (challenges is null) Log.Warning($"Cannot read {challengesFile}: {problem}; using the built-in challenges");
    }

    /// <summary>The record in a settings file's bytes, or null and why not. Never throws.</summary>
    internal static SettingsData? ParseSettings(byte[] bytes, out string? problem)
    {
        try
        {
            if (Root(bytes, nameof(SettingsData), out problem) is not { } record) return null;
            var fresh = new SettingsData();
            return new SettingsData
            {
                // What is copied must be there; the rest is not carried over and may be missing.
                music = record.GetBoolean(nameof(SettingsData.music)),
                sound = record.GetBoolean(nameof(SettingsData.sound)),
                firstRun = record.GetBoolean(nameof(SettingsData.firstRun)),
                fbLiked = record.GetBoolean(nameof(SettingsData.fbLiked)),
                snow = record.GetBoolean(nameof(SettingsData.snow)),
                gdprConsentShown = record.GetBoolean(nameof(SettingsData.gdprConsentShown)),
                lang = record.GetString(nameof(SettingsData.lang)),
                dbVersion = record.HasMember(nameof(SettingsData.dbVersion))
                    ? record.GetInt32(nameof(SettingsData.dbVersion)) : fresh.dbVersion,
                langSelected = Optional(record, nameof(SettingsData.langSelected), fresh.langSelected),
                nonPersonalizedAds = Optional(record, nameof(SettingsData.nonPersonalizedAds), fresh.nonPersonalizedAds),
                iosNotificationShown = Optional(record, nameof(SettingsData.iosNotificationShown), fresh.iosNotificationShown),
            };
        }
        catch (Exception e)
        {
            problem = Malformed(e);
            return null;
        }
    }

    /// <summary>The record in a challenges file's bytes, or null and why not. Never throws.</summary>
    internal static ChallengesData? ParseChallenges(byte[] bytes, out string? problem)
    {
        try
        {
            if (Root(bytes, nameof(ChallengesData), out problem) is not { } record) return null;
            int budget = DataFileFormat.MAX_ELEMENTS;
            return new ChallengesData
            {
                defaultChallenges = List(record, nameof(ChallengesData.defaultChallenges), ref budget),
                userChallenges = List(record, nameof(ChallengesData.userChallenges), ref budget),
            };
        }
        catch (Exception e)
        {
            problem = Malformed(e);
            return null;
        }
    }

    // The decoder and the records report malformed input by throwing; the callers turn that into "absent".
    static ClassRecord? Root(byte[] bytes, string typeName, out string? problem)
    {
        problem = null;
        if (bytes.Length > DataFileFormat.MAX_FILE_BYTES) problem = "the file is too large";
        else if (DataFileFormat.Decode(bytes) is ClassRecord record && record.TypeName.FullName == typeName) return record;
        else problem = $"it does not hold a {typeName} record";
        return null;
    }

    static string Malformed(Exception e) => $"the file is malformed ({e.GetType().Name}: {e.Message})";

    static bool Optional(ClassRecord record, string member, bool fallback) =>
        record.HasMember(member) ? record.GetBoolean(member) : fallback;

    // A null list reads as an empty one; anything but a list of texts is malformed.
    static List<string> List(ClassRecord record, string member, ref int budget)
    {
        if (record.GetClassRecord(member) is not { } list) return new List<string>();
        return DataFileFormat.ToStringList(list, ref budget)
            ?? throw new InvalidDataException($"{member} is not a list of texts");
    }
}
