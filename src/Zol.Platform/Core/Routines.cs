using System.Collections;

namespace Zol.Platform;

/// <summary>Yield this to wait for scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to wait for real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Yield this to resume in the first frame where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine: a stack of iterators owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component Owner;
    internal double ResumeAtScaled = double.NegativeInfinity;
    internal double ResumeAtReal = double.NegativeInfinity;
    internal Func<bool>? Until;
    internal bool WaitsFixed;
    internal Routine? WaitsFor;

    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }
}

/// <summary>
/// Runs routines once per frame after the updates (and, for those waiting on a physics step, after each step).
/// A routine stops when its component's node is deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    // Stop a routine that resumes itself forever within one frame.
    const int MAX_STEPS_PER_RESUME = 10_000;
    const double WAIT_TOLERANCE = 1e-6;

    readonly Engine _engine;
    readonly List<Routine> _routines = new();
    readonly List<Routine> _buffer = new();

    internal RoutineRunner(Engine engine) => _engine = engine;

    public int Count => _routines.Count;

    /// <summary>The components whose routines are running now.</summary>
    public IEnumerable<Component> Owners => _routines.Where(r => r.IsRunning).Select(r => r.Owner);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Node.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is on an inactive node.");
            routine.IsRunning = false;
            return routine;
        }
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.IsRunning = false;
        _routines.Remove(routine);
    }

    internal void DropDestroyed() => DropWhere(r => r.Owner.IsDestroyed);

    internal void DropWhere(Func<Routine, bool> predicate)
    {
        for (int i = _routines.Count - 1; i >= 0; i--)
            if (predicate(_routines[i]))
            {
                _routines[i].IsRunning = false;
                _routines.RemoveAt(i);
            }
    }

    internal void StopAll(Component owner) => DropWhere(r => r.Owner == owner);

    /// <summary>Resumes every routine whose wait is over (once per frame).</summary>
    internal void Tick(bool afterFixedStep)
    {
        if (_routines.Count == 0) return;
        _buffer.Clear();
        _buffer.AddRange(_routines);
        foreach (var r in _buffer)
        {
            if (!r.IsRunning) continue;
            if (afterFixedStep != r.WaitsFixed) continue;
            if (!Ready(r)) continue;
            Advance(r);
        }
    }

    bool Ready(Routine r)
    {
        if (r.WaitsFixed) return true;
        if (r.WaitsFor != null) return !r.WaitsFor.IsRunning;
        var clock = _engine.Clock;
        if (clock.Time + WAIT_TOLERANCE < r.ResumeAtScaled) return false;
        if (clock.UnscaledTime + WAIT_TOLERANCE < r.ResumeAtReal) return false;
        if (r.Until != null) return r.Until();
        return true;
    }

    void Advance(Routine r)
    {
        r.ResumeAtScaled = double.NegativeInfinity;
        r.ResumeAtReal = double.NegativeInfinity;
        r.Until = null;
        r.WaitsFixed = false;
        r.WaitsFor = null;
        for (int steps = 0; steps < MAX_STEPS_PER_RESUME; steps++)
        {
            if (!r.IsRunning) return;
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _engine.ReportException(r.Owner, "routine", e);
                Stop(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Stop(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return; // next frame
                case WaitForSeconds w:
                    r.ResumeAtScaled = _engine.Clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.ResumeAtReal = _engine.Clock.UnscaledTime + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    r.WaitsFixed = true;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.Until = u.Condition;
                    return;
                case WaitWhile ww:
                    if (!ww.Condition()) continue;
                    r.Until = () => !ww.Condition();
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitsFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
        Log.Error($"Routine of {r.Owner} resumed itself {MAX_STEPS_PER_RESUME} times in one frame; stopped.");
        Stop(r);
    }
}

