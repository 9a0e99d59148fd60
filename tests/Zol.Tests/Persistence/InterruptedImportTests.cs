using Zol.Platform;

namespace ZolTests.PersistenceTests;

/// <summary>The one-time copy of the earlier version's files, ended by a kill at each of its writes.</summary>
public sealed class InterruptedImportTests : IDisposable
{
    readonly TempDataDirectory _data = new();

    /// <summary>Stands for the process being killed: nothing catches it, nothing after it runs.</summary>
    sealed class Killed : Exception;

    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        _data.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_kill_at_either_write_of_the_import_loses_nothing_at_the_next_start(int killedAtWrite)
    {
        // An earlier start made both files and ended before anything marked the import done.
        _ = Database.Settings;
        _data.Restart();
        File.WriteAllBytes(_data.File("zolsettings"), LegacyFiles.Settings(new() { music = false, lang = "german" }));
        File.WriteAllBytes(_data.File("zolchallenges"), LegacyFiles.Challenges(new() { defaultChallenges = ["CH_4"], userChallenges = ["sing", "dance"] }));

        int writes = 0;
        AtomicFile.BeforeRename = _ =>
        {
            if (++writes == killedAtWrite) throw new Killed();
        };
        Assert.Throws<Killed>(() => Database.Settings);
        AtomicFile.BeforeRename = null;

        _data.Restart();
        var settings = Database.Settings;
        Assert.Equal(["sing", "dance"], Database.Challenges.Get(ChallengesFile.USER_CHALLENGES, new List<string>()));
        Assert.Equal(["CH_4"], Database.Challenges.Get(ChallengesFile.DEFAULT_CHALLENGES, new List<string>()));
        Assert.False(settings.GetBool(SettingsFile.MUSIC, true));
        Assert.Equal("german", settings.GetString(SettingsFile.LANG, null));

        // And once the import has gone through, a change to the lists is not undone by a third start.
        Database.Challenges.Set(ChallengesFile.USER_CHALLENGES, new List<string> { "mine" });
        Database.Challenges.Write();
        _data.Restart();
        Assert.Equal(["mine"], Database.Challenges.Get(ChallengesFile.USER_CHALLENGES, new List<string>()));
    }

    [Fact]
    public void A_challenge_list_that_cannot_be_written_leaves_the_import_due()
    {
        _ = Database.Settings;
        _data.Restart();
        File.WriteAllBytes(_data.File("zolsettings"), LegacyFiles.Settings(new() { snow = true }));
        File.WriteAllBytes(_data.File("zolchallenges"), LegacyFiles.Challenges(new() { userChallenges = ["old"] }));

        // A full disk: the write fails and is logged, the start goes on.
        AtomicFile.BeforeRename = path =>
        {
            if (path.Contains(ChallengesFile.CHALLENGES_FILE_NAME)) throw new IOException("No space left on device");
        };
        _ = Database.Settings;
        AtomicFile.BeforeRename = null;
        Assert.Equal(["old"], Database.Challenges.Get(ChallengesFile.USER_CHALLENGES, new List<string>()));

        // Whatever writes the settings next must not mark as done an import whose lists never reached the disk.
        Database.Settings.Write();
        _data.Restart();
        Assert.Equal(["old"], Database.Challenges.Get(ChallengesFile.USER_CHALLENGES, new List<string>()));
        Assert.True(Database.Settings.GetBool(SettingsFile.SNOW, false));
    }
}
