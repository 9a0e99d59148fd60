/*
 * Checks preferences, the data directory and text resources against real files and the process
 * environment. The directory and the environment variable are shared by the whole process, so a
 * test that changes one saves the old value and puts it back in a finally block, even when an
 * assertion fails. Preferences.Reload separates memory from disk: a value read after it has come
 * from the file.
 */
using Zol.Platform;

namespace ZolTests.EngineTests;

public class StorageTests
{
    [Fact]
    public void Preferences_survive_a_reload_and_a_damaged_file_starts_empty_without_stopping_the_game()
    {
        string previous = DataDirectory.Path;
        // A fresh directory keeps the test away from the user's own preferences.
        DataDirectory.Path = Directory.CreateTempSubdirectory("zol-prefs").FullName;
        try
        {
            Preferences.Reload();
            Preferences.SetString("lastInstalledVersion", "1.10");
            Preferences.SetInt("reviewRequested", 1);
            // No explicit save comes before this, so the setters must have written to disk
            // themselves.
            Preferences.Reload();
            Assert.Equal("1.10", Preferences.GetString("lastInstalledVersion"));
            Assert.Equal(1, Preferences.GetInt("reviewRequested"));
            Assert.Equal(7, Preferences.GetInt("lastInstalledVersion", 7)); // a text is not a number

            File.WriteAllText(DataDirectory.File("preferences.json"), "{ not json");
            Preferences.Reload();
            Log.ToConsole = false;
            try { Assert.False(Preferences.HasKey("reviewRequested")); }
            finally { Log.ToConsole = true; }
            // This write must replace the broken file, or the value would be lost on the reload.
            Preferences.SetInt("reviewRequested", 2);
            Preferences.Reload();
            Assert.Equal(2, Preferences.GetInt("reviewRequested"));
        }
        finally
        {
            // The path goes back before the reload, so that preferences come from the old
            // directory again.
            DataDirectory.Path = previous;
            Preferences.Reload();
        }
    }

    [Fact]
    public void The_data_directory_follows_the_environment_override()
    {
        // Null when the variable is not set; passing null back later removes it again.
        string? old = Environment.GetEnvironmentVariable(DataDirectory.ENVIRONMENT_VARIABLE);
        try
        {
            Environment.SetEnvironmentVariable(DataDirectory.ENVIRONMENT_VARIABLE, "/tmp/zol-somewhere");
            Assert.Equal("/tmp/zol-somewhere", DataDirectory.Default());
            Environment.SetEnvironmentVariable(DataDirectory.ENVIRONMENT_VARIABLE, null);
            Assert.EndsWith(Path.Combine("", "zol"), DataDirectory.Default());
        }
        finally { Environment.SetEnvironmentVariable(DataDirectory.ENVIRONMENT_VARIABLE, old); }
    }

    [Fact]
    public void Text_resources_load_by_path_and_a_missing_one_is_null()
    {
        SceneCatalog.RegisterAll();
        Assert.Contains("\"items\"", Resources.LoadText("Langs/english"));
        Assert.Null(Resources.LoadText("Langs/klingon"));
    }
}
