/*
 * Tests what Database holds in memory against what is in the settings and challenges files, each
 * test in its own temporary directory. A test puts its bytes in place or lets the first access
 * create the files, then changes values, calls Write, and uses Restart to make the next access
 * read from disk. OnDisk decodes a file with the runtime's formatter, apart from Database's own
 * reader. The directory path, the database, the log event and the rename hook are static, so the
 * whole process shares them and they have to be put back after use.
 */
using Zol.Platform;

namespace ZolTests.PersistenceTests;

public sealed class DatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this gives each one an empty
    /// directory and a database not yet opened, and Dispose restores the previous path.
    /// </summary>
    readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    string SettingsPath => _data.File(SettingsFile.SETTINGS_FILE_NAME);
    string ChallengesPath => _data.File(ChallengesFile.CHALLENGES_FILE_NAME);

    /// <summary>
    /// Goes round Database on purpose, so a check sees the file's bytes and not values still in
    /// memory. It throws if the file does not exist.
    /// </summary>
    static Dictionary<string, object> OnDisk(string path) =>
        Assert.IsType<Dictionary<string, object>>(RuntimeFormatter.Deserialize(File.ReadAllBytes(path)));

    // ------------------------------------------------------------------ first start

    [Fact]
    public void The_first_start_creates_both_files_with_their_defaults()
    {
        // Reading the property is enough to trigger creation, and it makes the challenges file
        // too, though nothing asks for it here.
        _ = Database.Settings;

        var settings = OnDisk(SettingsPath);
        Assert.Equal(
            new Dictionary<string, object>
            {
                ["music"] = true, ["sound"] = true, ["haptic"] = true, ["snow"] = false, ["first_run"] = true,
                ["gdpr_consent_shown"] = false, ["npa"] = true, ["fb_liked"] = false, ["checked_backward_comp"] = false,
            },
            settings);
        Assert.False(settings.ContainsKey("lang"));

        var challenges = OnDisk(ChallengesPath);
        Assert.Equal(["default", "user"], challenges.Keys);
        Assert.Equal(Enumerable.Range(1, 37).Select(i => "CH_" + i), (List<string>)challenges["default"]);
        Assert.Empty((List<string>)challenges["user"]);
        Assert.Empty(_data.Warnings);
    }

    [Fact]
    public void A_missing_data_directory_is_created()
    {
        // Two levels are missing, so more than the last directory has to be made. The path is set
        // before the first use of Database, which is when it counts.
        string nested = Path.Combine(_data.Path, "a", "b");
        DataDirectory.Path = nested;
        _ = Database.Challenges;
        Assert.True(File.Exists(Path.Combine(nested, ChallengesFile.CHALLENGES_FILE_NAME)));
    }

    // ------------------------------------------------------------------ every key

    public static TheoryData<string, string, bool?> SettingsKeys => new()
    {
        { SettingsFile.MUSIC, "music", true },
        { SettingsFile.SOUND, "sound", true },
        { SettingsFile.HAPTIC, "haptic", true },
        { SettingsFile.SNOW, "snow", false },
        { SettingsFile.FIRST_RUN, "first_run", true },
        { SettingsFile.LANG, "lang", null },
        { SettingsFile.GDPR_CONSENT_SHOWN, "gdpr_consent_shown", false },
        { SettingsFile.PERSONALIZED_ADS, "npa", true },
        { SettingsFile.FB_LIKED, "fb_liked", false },
        { SettingsFile.PVE_PLAY_AS, "play_as", null },
        { GameIds.CONNECT4 + SettingsFile.PVE_DIFFICULTY_PREFIX, "CONNECT4_dif", null },
    };

    /// <summary>Each key's text, its value on a new install, and a changed value surviving a restart.</summary>
    [Theory]
    [MemberData(nameof(SettingsKeys))]
    public void Every_setting_reads_its_default_and_reads_back_what_was_written(string key, string keyText, bool? atCreation)
    {
        // The text is what existing files contain, so a changed constant would leave the values
        // stored under the old key unread.
        Assert.Equal(keyText, key);
        var settings = Database.Settings;
        object changed;
        if (atCreation is bool initial)
        {
            // The default passed in is the opposite of the expected value, so a missing key cannot
            // pass for a stored one. For music, true is expected and false is offered.
            Assert.Equal(initial, settings.GetBool(key, !initial));
            settings.SetBool(key, !initial);
            changed = !initial;
        }
        else if (key.EndsWith("_dif"))
        {
            Assert.Equal(1, settings.GetInt(key, 1)); // no choice made yet: the reader's default
            settings.SetInt(key, ZOL.HARD);
            changed = ZOL.HARD;
        }
        else
        {
            Assert.Null(settings.GetString(key, null));
            Assert.Equal("RED", settings.GetString(key, "RED"));
            string text = key == SettingsFile.LANG ? "german" : "BLUE";
            settings.SetString(key, text);
            changed = text;
        }
        settings.Write();

        _data.Restart();
        // Asking for object accepts a value of whatever type was stored, so one line serves the
        // flags, the number and the texts.
        Assert.Equal(changed, Database.Settings.Get<object?>(key, null));
        Assert.Equal(changed, OnDisk(SettingsPath)[key]);
    }

    [Fact]
    public void The_backward_check_flag_is_set_in_memory_and_reaches_the_file_with_the_next_write()
    {
        // The file is created with false, yet memory holds true right after the load. The next
        // line shows that this alone does not write the file; Write does.
        Assert.True(Database.Settings.GetBool(SettingsFile.CHECKED_BACKWARD_COMP, false));
        Assert.Equal(false, OnDisk(SettingsPath)["checked_backward_comp"]);
        Database.Settings.Write();
        Assert.Equal(true, OnDisk(SettingsPath)["checked_backward_comp"]);
    }

    [Fact]
    public void Floats_texts_and_lists_read_back_after_a_restart()
    {
        var file = Database.Challenges;
        file.SetFloat("volume", 0.75f);
        file.Set("user", new List<string> { "Sing a song", "Вызов", "" });
        file.Write();

        _data.Restart();
        Assert.Equal(0.75f, Database.Challenges.GetFloat("volume", 0));
        Assert.Equal(["Sing a song", "Вызов", ""], Database.Challenges.Get("user", new List<string>()));
    }

    [Fact]
    public void A_list_read_is_a_copy_and_changes_only_when_stored()
    {
        var file = Database.Challenges;
        var user = file.Get(ChallengesFile.USER_CHALLENGES, new List<string>());
        // Changing the returned list must not reach the stored one. The same is checked for Set
        // further down: adding to the list after storing it has no effect on what is read.
        user.Add("dance");
        Assert.Empty(file.Get(ChallengesFile.USER_CHALLENGES, new List<string>()));

        file.Set(ChallengesFile.USER_CHALLENGES, user);
        user.Add("not stored");
        Assert.Equal(["dance"], file.Get(ChallengesFile.USER_CHALLENGES, new List<string>()));
    }

    [Fact]
    public void Reset_to_default_restores_the_built_in_list_and_empties_the_typed_one()
    {
        var file = Database.Challenges;
        file.Set(ChallengesFile.DEFAULT_CHALLENGES, ["CH_5"]);
        file.Set(ChallengesFile.USER_CHALLENGES, ["dance"]);
        file.ResetToDefault();
        Assert.Equal(ChallengesFile.GetDefaultChallenges(), file.Get(ChallengesFile.DEFAULT_CHALLENGES, new List<string>()));
        // The default holds x, so an empty result means that an empty list is stored and not that
        // the key is missing.
        Assert.Empty(file.Get(ChallengesFile.USER_CHALLENGES, new List<string>(["x"])));
    }

    [Fact]
    public void A_text_set_to_null_is_absent_again()
    {
        Database.Settings.SetString(SettingsFile.LANG, "french");
        Database.Settings.SetString(SettingsFile.LANG, null);
        Database.Settings.Write();
        _data.Restart();
        Assert.Null(Database.Settings.GetString(SettingsFile.LANG, null));
    }

    [Fact]
    public void A_setting_changed_without_a_write_is_lost_at_the_next_start()
    {
        // The first access has already created the file with snow off. The change stays in memory,
        // so after the restart the file's false wins over the default of true.
        Database.Settings.SetBool(SettingsFile.SNOW, true);
        _data.Restart();
        Assert.False(Database.Settings.GetBool(SettingsFile.SNOW, true));
    }

    [Fact]
    public void Sound_is_on_unless_the_file_says_otherwise()
    {
        Assert.True(Database.IsSoundEnabled());
        Database.Settings.SetBool(SettingsFile.SOUND, false);
        Assert.False(Database.IsSoundEnabled());

        // This file has no sound entry at all. The restart is needed because the values loaded
        // earlier, with sound off, are still in memory.
        File.WriteAllBytes(SettingsPath, RuntimeFormatter.Serialize(new Dictionary<string, object> { ["music"] = true }));
        _data.Restart();
        Assert.True(Database.IsSoundEnabled());
    }

    // ------------------------------------------------------------------ values of the wrong type

    [Fact]
    public void A_value_of_another_type_reads_as_the_default_and_is_logged_once()
    {
        File.WriteAllBytes(SettingsPath, RuntimeFormatter.Serialize(new Dictionary<string, object>
        {
            ["music"] = 5, ["lang"] = true, ["volume"] = 1, ["play_as"] = new List<string> { "RED" }, ["checked_backward_comp"] = true,
        }));
        File.WriteAllBytes(ChallengesPath, RuntimeFormatter.Serialize(new Dictionary<string, object> { ["default"] = "CH_1" }));
        var settings = Database.Settings;

        // Two reads with opposite defaults show that the result is the default and not a
        // conversion of 5. They also give the warning two chances to appear, and it is expected
        // once.
        Assert.False(settings.GetBool("music", false));
        Assert.True(settings.GetBool("music", true));
        Assert.Equal(5, settings.GetInt("music", 0)); // the value itself is kept
        Assert.Equal("english", settings.GetString("lang", "english"));
        // The integer 1 is not widened to 1.0; a float is asked for, so the default comes back.
        Assert.Equal(0.5f, settings.GetFloat("volume", 0.5f));
        Assert.Equal("RED", settings.GetString("play_as", "RED"));
        Assert.Empty(Database.Challenges.Get("default", new List<string>()));

        var warnings = _data.Warnings.ToList();
        // Single fails on no match and on two, so it checks both that the warning came and that it
        // was not repeated.
        Assert.Single(warnings, w => w.Contains("\"music\"") && w.Contains("integer"));
        Assert.Single(warnings, w => w.Contains("\"lang\""));
        Assert.Single(warnings, w => w.Contains("\"volume\""));
        Assert.Single(warnings, w => w.Contains("\"play_as\""));
        Assert.Single(warnings, w => w.Contains("\"default\"") && w.Contains(ChallengesFile.CHALLENGES_FILE_NAME));

        settings.SetBool("music", true);
        Assert.True(settings.GetBool("music", false));
    }

    [Fact]
    public void An_entry_the_files_cannot_hold_is_ignored_and_the_file_kept_aside_before_it_is_replaced()
    {
        // A double is not a kind the files hold, so the music entry is dropped on reading while
        // sound is kept. The next write would lose it for good, which is why the whole old file is
        // first kept under .damaged, byte for byte.
        byte[] foreign = RuntimeFormatter.Serialize(new Dictionary<string, object> { ["music"] = 2.5, ["sound"] = false });
        File.WriteAllBytes(SettingsPath, foreign);

        Assert.True(Database.Settings.GetBool(SettingsFile.MUSIC, true));
        Assert.False(Database.IsSoundEnabled());
        Assert.Contains(_data.Warnings, w => w.Contains("\"music\"") && w.Contains("Double"));

        Database.Settings.Write();
        Assert.Equal(foreign, File.ReadAllBytes(SettingsPath + ".damaged"));
        Assert.False(OnDisk(SettingsPath).ContainsKey("music"));
    }

    // ------------------------------------------------------------------ damaged files

    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "emptied", [] },
        { "truncated", DataFileFormat.Write(DataFileFormatTests.Shape("default challenges"))[..700] },
        { "half a write", DataFileFormat.Write(DataFileFormatTests.Shape("default challenges"))[..^40] },
        { "not the format", "user=dance"u8.ToArray() },
        { "zeros", new byte[4096] },
        { "too large", new byte[DataFileFormat.MAX_FILE_BYTES + 10] },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_reads_as_empty_and_is_kept_aside_when_next_written(string _, byte[] damaged)
    {
        File.WriteAllBytes(ChallengesPath, damaged);
        var file = Database.Challenges;

        // The caller's default comes back, not the built-in challenges: those are stored when a
        // file is created, and a damaged file is still an existing one.
        Assert.Equal(["fallback"], file.Get(ChallengesFile.DEFAULT_CHALLENGES, new List<string> { "fallback" }));
        Assert.Equal(["fallback"], file.Get(ChallengesFile.USER_CHALLENGES, new List<string> { "fallback" }));
        Assert.Contains(_data.Warnings, w => w.StartsWith("Cannot read zol_challenges"));
        Assert.Equal(damaged, File.ReadAllBytes(ChallengesPath)); // untouched until a write

        file.Set(ChallengesFile.USER_CHALLENGES, ["dance"]);
        file.Write();
        Assert.Equal(damaged, File.ReadAllBytes(ChallengesPath + ".damaged"));
        Assert.Equal(["dance"], (List<string>)OnDisk(ChallengesPath)["user"]);
        Assert.Contains(_data.Warnings, w => w.Contains("zol_challenges.damaged"));

        // Once replaced, the file is ours: later writes do not move anything aside again.
        file.Write();
        // The file replaced just before was good, so a second move would put it over the damaged
        // copy or make a .damaged.2.
        Assert.Equal(damaged, File.ReadAllBytes(ChallengesPath + ".damaged"));
        Assert.False(File.Exists(ChallengesPath + ".damaged.2"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_kept_aside()
    {
        byte[] first = [1, 2, 3], second = [4, 5, 6];
        foreach (byte[] damaged in new[] { first, second })
        {
            File.WriteAllBytes(SettingsPath, damaged);
            // The restart has to follow the new bytes: the database then loads them, finds them
            // damaged, and Write moves them aside. In the second round .damaged is taken, so the
            // copy gets the name .damaged.2.
            _data.Restart();
            Database.Settings.Write();
        }
        Assert.Equal(first, File.ReadAllBytes(SettingsPath + ".damaged"));
        Assert.Equal(second, File.ReadAllBytes(SettingsPath + ".damaged.2"));
    }

    [Fact]
    public void An_unreadable_settings_file_gives_the_readers_defaults_not_the_creation_values()
    {
        // One byte is enough to make the file exist and be unreadable. Music is true in a newly
        // created file, but here false comes back because the caller passed false. IsSoundEnabled
        // brings its own default of true.
        File.WriteAllBytes(SettingsPath, [0xFF]);
        Assert.False(Database.Settings.GetBool(SettingsFile.MUSIC, false));
        Assert.Null(Database.Settings.GetString(SettingsFile.LANG, null));
        Assert.True(Database.IsSoundEnabled());
    }

    // ------------------------------------------------------------------ disk failures

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_and_keeps_the_value_in_memory()
    {
        var settings = Database.Settings;
        byte[] before = File.ReadAllBytes(SettingsPath);
        settings.SetBool(SettingsFile.SNOW, true);

        // Throws at the point just before the new file takes the old one's name. The hook is
        // static, so the finally block clears it, or later writes would fail too.
        AtomicFile.BeforeRename = _ => throw new IOException("No space left on device");
        try
        {
            settings.Write();
        }
        finally { AtomicFile.BeforeRename = null; }

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        // The exact list of names shows that the failed write left no temporary file behind.
        Assert.Equal(["zol_challenges", "zol_settings"], Directory.GetFiles(_data.Path).Select(Path.GetFileName).Order());
        Assert.True(settings.GetBool(SettingsFile.SNOW, false));
        Assert.Contains(_data.LogLines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Cannot write zol_settings") && l.Message.Contains("No space"));

        // With the hook gone the same call succeeds, so the failure did not discard the change
        // that was waiting.
        settings.Write();
        Assert.Equal(true, OnDisk(SettingsPath)["snow"]);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_is_logged_and_play_goes_on_in_memory()
    {
        // A plain file stands where a parent directory is needed, so creating zol beneath it fails
        // whatever rights the user running the test has.
        string blocker = _data.File("not-a-directory");
        File.WriteAllText(blocker, "");
        DataDirectory.Path = Path.Combine(blocker, "zol");

        var settings = Database.Settings;
        // The default offered is false, so true shows that the creation values are in memory
        // although no file could be made.
        Assert.True(settings.GetBool(SettingsFile.MUSIC, false));
        settings.SetBool(SettingsFile.MUSIC, false);
        settings.Write();
        Database.Challenges.Write();

        Assert.False(settings.GetBool(SettingsFile.MUSIC, true));
        Assert.Equal(ChallengesFile.GetDefaultChallenges(), Database.Challenges.Get(ChallengesFile.DEFAULT_CHALLENGES, new List<string>()));
        var errors = _data.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Contains(errors, e => e.StartsWith("Cannot create the data directory"));
        Assert.Contains(errors, e => e.StartsWith("Cannot write zol_settings"));
        Assert.Contains(errors, e => e.StartsWith("Cannot write zol_challenges"));
    }
}
