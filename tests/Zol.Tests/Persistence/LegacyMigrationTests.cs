/*
 * Exercises the one-time copy of the old files zolsettings and zolchallenges into the files that
 * Database keeps now. A test first puts files into its temporary directory and only then touches
 * Database.Settings or Database.Challenges, because that first access loads the files and runs the
 * copy. Restart makes the next access load from disk again, which separates what was stored from
 * what was only in memory. The CHECKED_BACKWARD_COMP flag in the settings file records that the
 * copy is done, and the tests pin down when it is set and which damaged files stop the copy.
 */
namespace ZolTests.PersistenceTests;

public sealed class LegacyMigrationTests : IDisposable
{
    readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    string SettingsPath => _data.File(SettingsFile.SETTINGS_FILE_NAME);
    string ChallengesPath => _data.File(ChallengesFile.CHALLENGES_FILE_NAME);

    /// <summary>
    /// A null argument leaves that file as it is rather than deleting it, so a test can combine a
    /// valid record with raw bytes it writes itself.
    /// </summary>
    void WriteLegacy(LegacyFiles.SettingsData? settings, LegacyFiles.ChallengesData? challenges = null)
    {
        if (settings != null) File.WriteAllBytes(_data.File("zolsettings"), LegacyFiles.Settings(settings));
        if (challenges != null) File.WriteAllBytes(_data.File("zolchallenges"), LegacyFiles.Challenges(challenges));
    }

    /// <summary>
    /// The fallback is an empty list, so a missing key fails when compared with expected entries,
    /// while Assert.Empty accepts both a missing and an empty list.
    /// </summary>
    static List<string> Defaults() => Database.Challenges.Get(ChallengesFile.DEFAULT_CHALLENGES, new List<string>());
    static List<string> User() => Database.Challenges.Get(ChallengesFile.USER_CHALLENGES, new List<string>());

    /// <summary>
    /// Guards the fixtures the other tests rest on: the record classes are nested in LegacyFiles,
    /// and only its binder makes them appear in the bytes under their plain names.
    /// </summary>
    [Fact]
    public void The_fixtures_carry_the_earlier_versions_record_names()
    {
        Assert.Equal("SettingsData", DataFileFormat.Decode(LegacyFiles.Settings(new())).TypeName.FullName);
        Assert.Equal("ChallengesData", DataFileFormat.Decode(LegacyFiles.Challenges(new())).TypeName.FullName);
    }

    [Fact]
    public void A_new_install_without_legacy_files_only_sets_the_flag()
    {
        var settings = Database.Settings;
        // The fallback is the opposite of the expected value, here and in the other GetBool
        // checks, so a key that was never stored fails the test instead of passing by its
        // fallback.
        Assert.True(settings.GetBool(SettingsFile.CHECKED_BACKWARD_COMP, false));
        Assert.True(settings.GetBool(SettingsFile.MUSIC, false));
        Assert.Null(settings.GetString(SettingsFile.LANG, null));
        Assert.Equal(ChallengesFile.GetDefaultChallenges(), Defaults());
        Assert.Empty(User());
        Assert.DoesNotContain(_data.LogLines, l => l.Message.Contains("earlier version"));
    }

    [Fact]
    public void Legacy_settings_without_a_challenges_file_are_copied_with_the_built_in_challenges()
    {
        WriteLegacy(new LegacyFiles.SettingsData { music = false, lang = "german" });

        _ = Database.Settings;
        _data.Restart(); // what was copied is in the files
        var settings = Database.Settings;

        Assert.False(settings.GetBool(SettingsFile.MUSIC, true));
        Assert.Equal("german", settings.GetString(SettingsFile.LANG, null));
        Assert.True(settings.GetBool(SettingsFile.PERSONALIZED_ADS, false));
        // The old record has no haptic field, so this true cannot come from the copied file.
        Assert.True(settings.GetBool(SettingsFile.HAPTIC, false));
        Assert.True(settings.GetBool(SettingsFile.CHECKED_BACKWARD_COMP, false));
        Assert.Equal(ChallengesFile.GetDefaultChallenges(), Defaults());
        Assert.Empty(User());
    }

    [Fact]
    public void Every_carried_field_is_copied_and_the_others_are_not()
    {
        // Apart from nonPersonalizedAds, each value differs from the one the fixture class starts
        // with, so a field the copy missed cannot pass unnoticed. CH_3 stands before CH_1 because
        // Assert.Equal compares lists in order, which shows that the order is kept too.
        WriteLegacy(
            new LegacyFiles.SettingsData
            {
                dbVersion = 7, music = false, sound = false, firstRun = false, langSelected = true, fbLiked = true,
                snow = true, nonPersonalizedAds = false, gdprConsentShown = true, lang = "french", iosNotificationShown = true,
            },
            new LegacyFiles.ChallengesData { defaultChallenges = ["CH_3", "CH_1"], userChallenges = ["sing", "dance"] });

        _ = Database.Settings;
        _data.Restart();
        var settings = Database.Settings;

        Assert.False(settings.GetBool(SettingsFile.MUSIC, true));
        Assert.False(settings.GetBool(SettingsFile.SOUND, true));
        Assert.False(settings.GetBool(SettingsFile.FIRST_RUN, true));
        Assert.True(settings.GetBool(SettingsFile.FB_LIKED, false));
        Assert.True(settings.GetBool(SettingsFile.SNOW, false));
        Assert.True(settings.GetBool(SettingsFile.GDPR_CONSENT_SHOWN, false));
        Assert.True(settings.GetBool(SettingsFile.PERSONALIZED_ADS, false)); // whatever the old record said
        Assert.Equal("french", settings.GetString(SettingsFile.LANG, null));
        Assert.Equal(["CH_3", "CH_1"], Defaults());
        Assert.Equal(["sing", "dance"], User());
        // With null as the fallback, a null result shows that no value was stored under the old
        // field name.
        foreach (string notCarried in new[] { "dbVersion", "langSelected", "nonPersonalizedAds", "iosNotificationShown" })
            Assert.Null(settings.Get<object?>(notCarried, null));
        // The copy leaves its sources on disk, so it is the flag, not their absence, that keeps a
        // later start from copying again.
        Assert.True(File.Exists(_data.File("zolsettings")) && File.Exists(_data.File("zolchallenges")));
    }

    [Fact]
    public void The_second_start_does_not_look_at_the_legacy_files_again()
    {
        WriteLegacy(new LegacyFiles.SettingsData { music = false });
        _ = Database.Settings;
        // Puts contrary values in the old file after the copy: a second read would turn both music
        // and snow to true, and the two checks below would fail.
        WriteLegacy(new LegacyFiles.SettingsData { music = true, snow = true });

        _data.Restart();
        Assert.False(Database.Settings.GetBool(SettingsFile.MUSIC, true));
        Assert.False(Database.Settings.GetBool(SettingsFile.SNOW, true));
    }

    /// <summary>
    /// A flag that is present but false counts as not yet migrated. Music is true in the new file
    /// and false in the old record, so the old value wins; haptic has no old counterpart, so the
    /// false already stored survives the merge.
    /// </summary>
    [Fact]
    public void A_settings_file_still_holding_the_flag_false_is_migrated_and_keeps_its_haptic_choice()
    {
        // An earlier start created the file and ended before anything wrote it again.
        File.WriteAllBytes(SettingsPath, DataFileFormat.Write(new Dictionary<string, object>
        {
            ["music"] = true, ["haptic"] = false, ["checked_backward_comp"] = false,
        }));
        WriteLegacy(new LegacyFiles.SettingsData { music = false });

        Assert.False(Database.Settings.GetBool(SettingsFile.MUSIC, true));
        Assert.False(Database.Settings.GetBool(SettingsFile.HAPTIC, true));
    }

    /// <summary>
    /// A damaged settings file cannot tell whether the copy was done, unlike a missing one, after
    /// which the old lists are copied. Here the present lists win over "old", the flag is set, and
    /// the challenges file keeps its exact bytes.
    /// </summary>
    [Fact]
    public void An_unreadable_settings_file_is_no_reason_to_copy_old_lists_over_a_healthy_challenge_list()
    {
        File.WriteAllBytes(SettingsPath, [0, 1, 2]);
        byte[] healthy = DataFileFormat.Write(new Dictionary<string, object>
        {
            ["default"] = new List<string> { "CH_2" }, ["user"] = new List<string> { "mine" },
        });
        File.WriteAllBytes(ChallengesPath, healthy);
        WriteLegacy(new LegacyFiles.SettingsData { music = false }, new LegacyFiles.ChallengesData { userChallenges = ["old"] });

        Assert.Equal(["mine"], User());
        Assert.Equal(["CH_2"], Defaults());
        Assert.True(Database.Settings.GetBool(SettingsFile.CHECKED_BACKWARD_COMP, false));
        Assert.Equal(healthy, File.ReadAllBytes(ChallengesPath));

        // Nor at a later start, once the settings file has been written again.
        Database.Settings.Write();
        _data.Restart();
        Assert.Equal(["mine"], User());
    }

    /// <summary>
    /// Three rows, the truncated one, the other record and the data file, carry music = false, so a
    /// reader that went by field name or accepted a partial record would be caught by the check
    /// that music is true. The last row is an intact record of the wrong type.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableLegacySettings => new()
    {
        { "garbage", [0xDE, 0xAD, 0xBE, 0xEF] },
        { "emptied", [] },
        { "truncated", LegacyFiles.Settings(new() { music = false })[..^3] },
        { "another record", LegacyFiles.Other() },
        { "a data file", DataFileFormat.Write(new Dictionary<string, object> { ["music"] = false }) },
        { "challenges in the settings file", LegacyFiles.Challenges(new()) },
    };

    /// <summary>
    /// The row's name only labels the case in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableLegacySettings))]
    public void An_unreadable_legacy_settings_file_counts_as_absent(string _, byte[] bytes)
    {
        File.WriteAllBytes(_data.File("zolsettings"), bytes);
        // This challenges file is readable, yet its list must not arrive: without readable old
        // settings nothing is copied, and the flag is set all the same.
        WriteLegacy(null, new LegacyFiles.ChallengesData { userChallenges = ["old"] });

        Assert.True(Database.Settings.GetBool(SettingsFile.MUSIC, false));
        Assert.True(Database.Settings.GetBool(SettingsFile.CHECKED_BACKWARD_COMP, false));
        Assert.Empty(User());
        Assert.Contains(_data.Warnings, w => w.StartsWith("Cannot read zolsettings"));
    }

    /// <summary>
    /// The reverse case: readable old settings let the copy go ahead, and the cut-off list is
    /// replaced by the built-in one. As no new settings file exists, the copy is due, and it
    /// overwrites even the challenges file already present.
    /// </summary>
    [Fact]
    public void An_unreadable_legacy_challenges_file_gives_the_built_in_challenges()
    {
        WriteLegacy(new LegacyFiles.SettingsData { snow = true });
        File.WriteAllBytes(_data.File("zolchallenges"), LegacyFiles.Challenges(new() { userChallenges = ["old"] })[..^5]);
        File.WriteAllBytes(ChallengesPath, DataFileFormat.Write(new Dictionary<string, object>
        {
            ["user"] = new List<string> { "replaced by the migration" },
        }));

        Assert.True(Database.Settings.GetBool(SettingsFile.SNOW, false));
        Assert.Equal(ChallengesFile.GetDefaultChallenges(), Defaults());
        Assert.Empty(User());
        Assert.Contains(_data.Warnings, w => w.StartsWith("Cannot read zolchallenges"));
    }

    /// <summary>
    /// The serialized bytes name the library as well as the class. Each row writes a different
    /// library name through the fixtures' binder, so the records must be matched by class name
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("Zol, Version=0.9.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Game")]
    public void The_records_are_recognised_whatever_library_wrote_them(string assembly)
    {
        File.WriteAllBytes(_data.File("zolsettings"), LegacyFiles.Settings(new() { music = false }, assembly));
        File.WriteAllBytes(_data.File("zolchallenges"), LegacyFiles.Challenges(new() { userChallenges = ["old"] }, assembly));

        Assert.False(Database.Settings.GetBool(SettingsFile.MUSIC, true));
        Assert.Equal(["old"], User());
    }

    /// <summary>
    /// The fixture's language starts as "english", so null has to be set explicitly. The result is
    /// the same as on a new install: no language stored.
    /// </summary>
    [Fact]
    public void A_legacy_record_without_a_language_leaves_the_language_unchosen()
    {
        WriteLegacy(new LegacyFiles.SettingsData { lang = null });
        Assert.Null(Database.Settings.GetString(SettingsFile.LANG, null));
    }
}
