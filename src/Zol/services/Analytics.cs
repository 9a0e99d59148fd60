using System.Text;
using System.Text.Json;
using Zol.Platform;

namespace Zol;

/// <summary>One named parameter of an analytics event: a text or an integer.</summary>
public readonly record struct AnalyticsParameter
{
    public string Name { get; }
    public object Value { get; }

    public AnalyticsParameter(string name, string value) { Name = name; Value = value; }
    public AnalyticsParameter(string name, long value) { Name = name; Value = value; }
}

/// <summary>What the game asks of an analytics SDK.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Whether events can be recorded; the answer may come on another thread.</summary>
    Task<bool> CheckAvailabilityAsync();
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

/// <summary>
/// The desktop's analytics: each event is one JSON line in a file of the data directory, and nothing is sent
/// anywhere. It is available when that file can be written.
/// </summary>
public sealed class LocalEventLog : IAnalyticsSdk
{
    public const string FILE_NAME = "analytics.jsonl";

    public static string FilePath => DataDirectory.File(FILE_NAME);

    public Task<bool> CheckAvailabilityAsync()
    {
        string path = FilePath;
        return Task.Run(() =>
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                return false;
            }
        });
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        File.AppendAllText(FilePath, ToJsonLine(name, DateTime.UtcNow, parameters), Encoding.UTF8);
    }

    /// <summary>{"at":"…Z","event":name,"params":{…}} and a line feed.</summary>
    internal static string ToJsonLine(string name, DateTime at, AnalyticsParameter[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("at", at.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var p in parameters)
            {
                if (p.Value is long number) json.WriteNumber(p.Name, number);
                else json.WriteString(p.Name, (string)p.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}

/// <summary>
/// The events the game reports: how each game was left, challenges added, basketball scores. Events before the
/// SDK has answered that it is available are dropped, as are failures of the SDK.
/// </summary>
public static class Analytics
{
    public const string GAME_COMPLETED = "completed";
    public const string PAUSE_RESTART = "pauseRestart";
    public const string PAUSE_QUIT = "pauseQuit";
    public const string INSTRUCTIONS_QUIT = "instrQuit";
    public const string PVE = "pve";
    public const string PVP = "pvp";
    public const string GameFinishedEventName = "game_completed";
    public const string AddedChallengeEventName = "add_challenge";
    public const string BasketballScoreEventName = "basketball_score";

    const int MAX_CHALLENGE_LENGTH = 256;

    /// <summary>The SDK in use: on the desktop, a local event file.</summary>
    public static IAnalyticsSdk Sdk { get; set; } = new LocalEventLog();

    // Set by the availability answer, which may arrive on another thread.
    static volatile bool _initialized;

    public static bool IsInitialized => _initialized;

    /// <summary>The pending availability answer (tests wait for it).</summary>
    internal static Task? Initialization { get; private set; }

    public static void Initialize()
    {
        try
        {
            Initialization = Sdk.CheckAvailabilityAsync().ContinueWith(answer =>
            {
                _initialized = answer.Status == TaskStatus.RanToCompletion && answer.Result;
                Log.Info(_initialized ? "Analytics initialized" : "Analytics not initialized");
            }, TaskScheduler.Default);
        }
        catch (Exception) { } // analytics never stop the game
    }

    public static void LogGameCompleted(string zolgame, string mode, int time, string reason)
    {
        if (!_initialized) return;
        Send(GameFinishedEventName,
            new AnalyticsParameter("info", zolgame + "_" + mode + "_" + reason),
            new AnalyticsParameter("time", time));
    }

    public static void LogAddedChallenge(string challenge)
    {
        if (!_initialized || challenge.Length >= MAX_CHALLENGE_LENGTH) return;
        Send(AddedChallengeEventName, new AnalyticsParameter("challenge", challenge));
    }

    public static void LogBasketballScore(int blueScore, int redScore)
    {
        if (!_initialized) return;
        Log.Info(string.Format("{0}-{1} logged", blueScore, redScore));
        Send(BasketballScoreEventName, new AnalyticsParameter("score", blueScore + "-" + redScore));
    }

    static void Send(string name, params AnalyticsParameter[] parameters)
    {
        try { Sdk.LogEvent(name, parameters); }
        catch (Exception) { } // analytics never stop the game
    }

    /// <summary>Back to a fresh process (tests only).</summary>
    internal static void ResetForTests()
    {
        _initialized = false;
        Initialization = null;
        Sdk = new LocalEventLog();
    }
}
