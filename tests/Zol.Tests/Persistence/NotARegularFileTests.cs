using System.Diagnostics;
using Zol.Platform;

namespace ZolTests.PersistenceTests;

/// <summary>A named pipe (or a directory) where a data file should be: the start goes on, the thing is left alone.</summary>
public sealed class NotARegularFileTests : IDisposable
{
    readonly TempDataDirectory _data = new();

    public void Dispose() => _data.Dispose();

    static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Opens the data files on a worker; a start blocked by the pipe is freed by writing into it.</summary>
    static bool OpensWithoutWaiting(string pipe)
    {
        var start = Task.Run(() => Database.Settings);
        if (start.Wait(TimeSpan.FromSeconds(10))) return true;
        using (var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
        start.Wait();
        return false;
    }

    [Theory]
    [InlineData("zol_settings")]
    [InlineData("zol_challenges")]
    [InlineData("zolsettings")]
    [InlineData("zolchallenges")]
    public void A_pipe_named_like_a_data_file_is_logged_treated_as_absent_and_never_replaced(string name)
    {
        if (OperatingSystem.IsWindows()) return; // no named pipes in a directory there
        string pipe = _data.File(name);
        if (name.StartsWith("zolchallenges")) File.WriteAllBytes(_data.File("zolsettings"), LegacyFiles.Settings(new() { snow = true }));
        MakePipe(pipe);

        Assert.True(OpensWithoutWaiting(pipe), "the start waited on the pipe");

        // The defaults, as for a missing file (and the earlier version's settings, when only its list is a pipe).
        Assert.True(Database.Settings.GetBool(SettingsFile.MUSIC, false));
        Assert.Equal(name == "zolchallenges", Database.Settings.GetBool(SettingsFile.SNOW, false));
        Assert.Equal(ChallengesFile.GetDefaultChallenges(), Database.Challenges.Get(ChallengesFile.DEFAULT_CHALLENGES, new List<string>()));
        Assert.Contains(_data.Warnings, w => w.Contains(name) && w.Contains("not a regular file"));

        Database.Settings.SetBool(SettingsFile.SNOW, true);
        Database.Settings.Write();
        Database.Challenges.Write();
        Assert.Equal(FileKind.Other, RegularFile.KindOf(pipe));
        Assert.DoesNotContain(Directory.GetFiles(_data.Path), f => f.Contains(".damaged"));
    }

    [Fact]
    public void A_directory_named_like_the_settings_file_is_left_alone()
    {
        Directory.CreateDirectory(_data.File(SettingsFile.SETTINGS_FILE_NAME));
        Assert.True(Database.Settings.GetBool(SettingsFile.SOUND, false));
        Database.Settings.Write();
        Assert.True(Directory.Exists(_data.File(SettingsFile.SETTINGS_FILE_NAME)));
        Assert.Contains(_data.Warnings, w => w.Contains("zol_settings") && w.Contains("not a regular file"));
    }

    [Theory]
    [InlineData(FileKind.Missing)]
    [InlineData(FileKind.Regular)]
    [InlineData(FileKind.Other)]
    public void Kinds_are_told_apart(FileKind kind)
    {
        string path = _data.File("thing");
        if (kind == FileKind.Regular) File.WriteAllText(path, "");
        if (kind == FileKind.Other) Directory.CreateDirectory(path);
        Assert.Equal(kind, RegularFile.KindOf(path));
    }
}
