using Zol.Platform;

namespace Zol;

/// <summary>
/// A computer move searched on a worker task. The search gets its own state (the caller hands it a copy of the
/// position), so it shares nothing with the game or with another search; the one result is written under a
/// lock and taken by the main thread when it polls. A failing search is logged and replaced by a legal
/// fallback move; a search whose scene has gone drops its result.
/// </summary>
public sealed class WorkerSearch<T> : MiniGame.IWorker where T : struct
{
    readonly Lock _lock = new();
    readonly string _what;
    T? _result;
    bool _abandoned;

    public WorkerSearch(string what) => _what = what;

    /// <summary>The search started last (tests wait on it).</summary>
    public Task? Task { get; private set; }

    public bool IsAbandoned
    {
        get { lock (_lock) return _abandoned; }
    }

    /// <summary>
    /// Starts <paramref name="search"/> on a worker. A result that <paramref name="isLegal"/> refuses, or an
    /// exception, is logged ("{what} search failed (…); playing {move} instead.") and <paramref name="fallback"/> is
    /// played instead.
    /// </summary>
    public void Start(Func<T> search, Func<T> fallback, Func<T, bool> isLegal, Func<T, string> describe)
    {
        lock (_lock)
        {
            if (_abandoned) return;
            _result = null;
        }
        Interlocked.Increment(ref WorkerSearches.RunningCount);
        Task = System.Threading.Tasks.Task.Run(() =>
        {
            try
            {
                T move;
                try
                {
                    move = search();
                    if (!isLegal(move)) throw new InvalidOperationException($"the search chose {describe(move)}");
                }
                catch (Exception e)
                {
                    move = fallback();
                    Log.Error($"{_what} search failed ({e.Message}); playing {describe(move)} instead.");
                }
                lock (_lock)
                {
                    if (!_abandoned) _result = move;
                }
            }
            finally { Interlocked.Decrement(ref WorkerSearches.RunningCount); }
        });
    }

    /// <summary>The result, once, if it is ready.</summary>
    public bool TryTake(out T move)
    {
        lock (_lock)
        {
            if (_result is { } ready)
            {
                _result = null;
                move = ready;
                return true;
            }
        }
        move = default;
        return false;
    }

    /// <summary>Forgets a result not taken yet (a new turn starts).</summary>
    public void Clear()
    {
        lock (_lock) _result = null;
    }

    /// <summary>The scene is gone: a search still running drops its result.</summary>
    public void Abandon()
    {
        lock (_lock)
        {
            _abandoned = true;
            _result = null;
        }
    }
}

/// <summary>What every <see cref="WorkerSearch{T}"/> shares.</summary>
public static class WorkerSearches
{
    internal static int RunningCount;

    /// <summary>Searches started and not yet finished, in every scene (tests check that none outlives its game).</summary>
    public static int Running => Volatile.Read(ref RunningCount);
}
