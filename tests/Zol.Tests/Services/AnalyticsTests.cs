/*
 * Checks that finished and abandoned games, challenges and basketball scores are reported, and
 * that a failing SDK or disk never disturbs the game. Analytics is static and starts
 * asynchronously: Initialize asks the SDK whether it is available, and events count only once the
 * answer is yes. The first tests use the local file in a temporary directory, the others put
 * FakeAnalytics into Analytics.Sdk before initialising and read what it was sent. The constructor
 * and Dispose both reset the static state, so no test inherits an SDK or an answer.
 */
using System.Text.Json;
using Zol.Platform;
using ZolTests.PersistenceTests;

namespace ZolTests.ServicesTests;

public sealed class AnalyticsTests : IDisposable
{
    readonly TempDataDirectory _data = new();

    public AnalyticsTests() => Analytics.ResetForTests();

    public void Dispose()
    {
        Analytics.ResetForTests();
        _data.Dispose();
    }

    static async Task InitializeAndWait()
    {
        Analytics.Initialize();
        // Waits for the availability check to end, whether the answer is yes or no; the ten
        // seconds keep a stuck check from hanging the run.
        await Analytics.Initialization!.WaitAsync(TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Each line of the file is a JSON document of its own. A file that does not exist yet counts
    /// as no events.
    /// </summary>
    List<JsonElement> Events() =>
        File.Exists(_data.File(LocalEventLog.FILE_NAME))
            ? File.ReadAllLines(_data.File(LocalEventLog.FILE_NAME)).Select(l => JsonDocument.Parse(l).RootElement).ToList()
            : [];

    IEnumerable<string> Infos => _data.LogLines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    [Fact]
    public async Task Games_left_are_written_as_json_lines_to_the_local_file_only()
    {
        await InitializeAndWait();
        Assert.Contains("Analytics initialized", Infos);
        Analytics.LogGameCompleted(GameIds.CONNECT4, Analytics.PVE, 42, Analytics.GAME_COMPLETED);
        Analytics.LogGameCompleted(GameIds.PONG, Analytics.PVP, 0, Analytics.PAUSE_QUIT);

        var events = Events();
        Assert.Equal(2, events.Count);
        Assert.Equal("game_completed", events[0].GetProperty("event").GetString());
        // The info joins game, opponent and way of leaving with underscores; the time goes in a
        // parameter of its own.
        Assert.Equal("CONNECT4_pve_completed", events[0].GetProperty("params").GetProperty("info").GetString());
        Assert.Equal(42, events[0].GetProperty("params").GetProperty("time").GetInt32());
        Assert.Equal("PONG_pvp_pauseQuit", events[1].GetProperty("params").GetProperty("info").GetString());
        Assert.True(DateTime.TryParse(events[0].GetProperty("at").GetString(), out _));
        Assert.Equal([LocalEventLog.FILE_NAME], Directory.GetFiles(_data.Path).Select(Path.GetFileName).Where(n => n!.StartsWith("analytics")));
    }

    [Fact]
    public async Task Where_the_file_cannot_be_written_analytics_are_not_available_and_nothing_breaks()
    {
        string blocker = _data.File("not-a-directory");
        File.WriteAllText(blocker, "");
        // The path leads through an ordinary file, so no directory can be made there and the log
        // cannot be written.
        DataDirectory.Path = Path.Combine(blocker, "data");
        await InitializeAndWait();
        Assert.Contains("Analytics not initialized", Infos);
        Assert.False(Analytics.IsInitialized);
        Analytics.LogGameCompleted(GameIds.PONG, Analytics.PVP, 5, Analytics.GAME_COMPLETED);
        Analytics.LogBasketballScore(1, 2);
        // The score line is logged only when analytics are available, so its absence shows that
        // the call stopped early.
        Assert.DoesNotContain("1-2 logged", Infos);
    }

    [Fact]
    public async Task Events_before_the_availability_answer_are_dropped()
    {
        var sdk = new FakeAnalytics();
        Analytics.Sdk = sdk;
        Analytics.Initialize();
        Analytics.LogGameCompleted(GameIds.PONG, Analytics.PVP, 5, Analytics.GAME_COMPLETED);
        // The answer is given after the first event, so the event with time 5 is lost and not
        // queued; only the one with time 6 arrives.
        sdk.Answer.SetResult(true);
        await Analytics.Initialization!.WaitAsync(TimeSpan.FromSeconds(10));
        Analytics.LogGameCompleted(GameIds.PONG, Analytics.PVP, 6, Analytics.INSTRUCTIONS_QUIT);
        Assert.Equal(["game_completed info=PONG_pvp_instrQuit time=6"], sdk.Sent);
    }

    /// <summary>
    /// The two lengths sit on either side of the limit: 255 characters are the longest challenge
    /// sent, and 256 are dropped whole, not shortened.
    /// </summary>
    [Theory]
    [InlineData(255, true)]
    [InlineData(256, false)]
    public async Task Challenges_of_256_characters_or_more_are_not_reported(int length, bool reported)
    {
        var sdk = new FakeAnalytics();
        sdk.Answer.SetResult(true);
        Analytics.Sdk = sdk;
        await InitializeAndWait();
        Analytics.LogAddedChallenge(new string('a', length));
        Assert.Equal(reported ? 1 : 0, sdk.Sent.Count(s => s.StartsWith("add_challenge challenge=aaa")));
    }

    [Fact]
    public async Task A_basketball_score_is_logged_and_sent_blue_first()
    {
        var sdk = new FakeAnalytics();
        sdk.Answer.SetResult(true);
        Analytics.Sdk = sdk;
        await InitializeAndWait();
        Analytics.LogBasketballScore(3, 2);
        Assert.Contains("3-2 logged", Infos);
        Assert.Equal(["basketball_score score=3-2"], sdk.Sent);
    }

    [Fact]
    public async Task Failures_of_the_sdk_never_reach_the_game()
    {
        Analytics.Sdk = new FakeAnalytics { Broken = true };
        // Here the check throws from the call itself and not through its task, and Initialize must
        // absorb that too.
        Analytics.Initialize();
        Assert.False(Analytics.IsInitialized);

        var failing = new FakeAnalytics { BrokenSend = true };
        // The second kind of failure is a task that ends in an exception. The wait below would
        // rethrow it if Initialize passed it on.
        failing.Answer.SetException(new IOException("no disk"));
        Analytics.Sdk = failing;
        await InitializeAndWait();
        Assert.Contains("Analytics not initialized", Infos);

        // In the third kind the SDK is available but each send throws. The three calls need no
        // assertion, because an exception that escaped would fail the test.
        var sending = new FakeAnalytics { BrokenSend = true };
        sending.Answer.SetResult(true);
        Analytics.Sdk = sending;
        await InitializeAndWait();
        Analytics.LogGameCompleted(GameIds.PONG, Analytics.PVP, 1, Analytics.PAUSE_RESTART);
        Analytics.LogAddedChallenge("x");
        Analytics.LogBasketballScore(0, 0);
    }

    sealed class FakeAnalytics : IAnalyticsSdk
    {
        /// <summary>
        /// The test completes this task itself and so decides when the availability check ends and
        /// with what answer.
        /// </summary>
        public readonly TaskCompletionSource<bool> Answer = new();
        public readonly List<string> Sent = new();
        public bool Broken, BrokenSend;

        public Task<bool> CheckAvailabilityAsync() => Broken ? throw new InvalidOperationException("broken") : Answer.Task;

        public void LogEvent(string name, params AnalyticsParameter[] parameters)
        {
            if (BrokenSend) throw new IOException("disk full");
            // Flattens an event to its name and name=value pairs, such as "basketball_score
            // score=3-2", so tests can compare plain strings.
            Sent.Add(name + " " + string.Join(" ", parameters.Select(p => $"{p.Name}={p.Value}")));
        }
    }
}
