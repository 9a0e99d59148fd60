using Zol.Platform;

namespace ZolTests.KitTests;

/// <summary>A fresh headless engine per test, the action registry emptied, and the log lines kept.</summary>
public abstract class KitFixture : IDisposable
{
    protected readonly HeadlessHost Host = new(1280, 720);
    protected readonly List<(LogLevel level, string text)> Logged = new();
    readonly List<Exception> _exceptions = new();

    protected KitFixture()
    {
        qzAction.ResetForTests();
        Log.Written += OnLog;
        Host.Engine.ExceptionRaised += OnException;
    }

    void OnLog(LogLevel level, string text) => Logged.Add((level, text));
    void OnException(Component? c, string where, Exception e) => _exceptions.Add(e);

    protected IEnumerable<string> Errors => Logged.Where(l => l.level == LogLevel.Error).Select(l => l.text);

    /// <summary>Frames of a quarter second: exact in binary, so accumulated times are exact too.</summary>
    protected void Quarter(int frames = 1) => Host.Step(frames, 0.25f);

    public virtual void Dispose()
    {
        Log.Written -= OnLog;
        Host.Engine.ExceptionRaised -= OnException;
        Assert.Empty(_exceptions);
    }
}
