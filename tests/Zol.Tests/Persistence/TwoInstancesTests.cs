using Zol.Platform;

namespace ZolTests.PersistenceTests;

/// <summary>Two games on one data directory: writes that cross, and a file held by the other one.</summary>
public sealed class TwoInstancesTests : IDisposable
{
    readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    string SettingsPath => _data.File(SettingsFile.SETTINGS_FILE_NAME);

    static Dictionary<string, object> OnDisk(string path) => DataFileFormat.Read(File.ReadAllBytes(path)).Map!;

    [Fact]
    public async Task Two_writers_and_a_reader_never_meet_a_damaged_file()
    {
        _ = Database.Settings; // the file both start from
        const int WRITES = 300;
        int unreadable = 0, reads = 0;
        bool done = false;

        // Each writer holds its own copy of the settings, as another process would.
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            var mine = new SettingsFile();
            for (int i = 0; i < WRITES; i++)
            {
                mine.SetInt("writer" + w, i);
                mine.Write();
            }
        })).ToArray();
        var reader = Task.Run(() =>
        {
            while (!Volatile.Read(ref done))
            {
                // A start: the file must read whole, with every key the writers keep.
                var start = new SettingsFile();
                reads++;
                if (!start.Get(SettingsFile.SOUND, false)) unreadable++;
            }
        });
        await Task.WhenAll(writers);
        Volatile.Write(ref done, true);
        await reader;

        Assert.True(reads > 0);
        Assert.Equal(0, unreadable);
        Assert.Equal(["zol_challenges", "zol_settings"], Directory.GetFiles(_data.Path).Select(Path.GetFileName).Order());
        Assert.DoesNotContain(_data.Warnings, w => w.StartsWith("Cannot"));
    }

    [Fact]
    public void A_file_held_by_the_other_game_is_not_taken_for_a_damaged_one()
    {
        var first = Database.Settings;
        first.SetBool(SettingsFile.SNOW, true);
        first.Write();
        byte[] healthy = File.ReadAllBytes(SettingsPath);

        SettingsFile second;
        using (new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            second = new SettingsFile();
            // Nothing read yet: the readers' defaults, and a change kept in memory only.
            Assert.False(second.GetBool(SettingsFile.SNOW, false));
            second.SetBool(SettingsFile.MUSIC, false);
            Assert.False(second.Write());
            Assert.False(second.GetBool(SettingsFile.MUSIC, true));
        }
        Assert.Equal(healthy, File.ReadAllBytes(SettingsPath));
        Assert.Contains(_data.Warnings, w => w.StartsWith("Cannot read zol_settings now"));

        // Once free, the next write reads the file first and adds the change to what it holds.
        Assert.True(second.Write());
        var onDisk = OnDisk(SettingsPath);
        Assert.Equal(true, onDisk[SettingsFile.SNOW]);
        Assert.Equal(false, onDisk[SettingsFile.MUSIC]);
        Assert.True(second.GetBool(SettingsFile.SNOW, false));
        Assert.DoesNotContain(Directory.GetFiles(_data.Path), f => f.Contains(".damaged"));
    }

    [Fact]
    public void A_key_removed_while_the_file_was_held_stays_removed()
    {
        var first = Database.Settings;
        first.SetString(SettingsFile.LANG, "german");
        first.SetBool(SettingsFile.SNOW, true);
        first.Write();

        SettingsFile second;
        using (new FileStream(SettingsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            second = new SettingsFile();
            second.SetString(SettingsFile.LANG, "french");
            second.SetString(SettingsFile.LANG, null);
        }
        second.Write();
        var onDisk = OnDisk(SettingsPath);
        Assert.False(onDisk.ContainsKey(SettingsFile.LANG));
        Assert.Equal(true, onDisk[SettingsFile.SNOW]);
    }

    [Fact]
    public void A_write_killed_midway_leaves_no_temporary_file_behind_at_the_next_start()
    {
        _ = Database.Settings;
        // Left by a kill before the rename, long enough ago that no live write can own it.
        string stale = SettingsPath + ".4711-1.tmp";
        File.WriteAllBytes(stale, [1, 2]);
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        string fresh = SettingsPath + ".4712-1.tmp";
        File.WriteAllBytes(fresh, [1, 2]);

        _data.Restart();
        _ = Database.Settings;
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh)); // may be another game's write under way
    }
}
