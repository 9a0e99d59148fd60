using System.Numerics;

namespace Zol.Platform;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go back and forth (the second one runs from the end value back to the start).</summary>
    Yoyo,
}

/// <summary>
/// A timed, eased change run by the <see cref="TweenSystem"/> once per frame, after the components' updates,
/// on scaled time unless told otherwise. It starts after its delay (the start value is read then), plays its
/// loops and stops at its exact end value. A tween whose target is destroyed stops quietly. Settings chain:
/// <c>node.TweenScale(1.2f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(...)</c>.
/// A tween made during a frame's updates first moves in the next frame, so n frames of dt take it n·dt along.
/// </summary>
public abstract class Tween
{
    const double END_TOLERANCE = 1e-5;

    double _position;
    bool _started;
    bool _completeFired;
    int _legsDone;
    Ease? _ease;
    internal Node? Link;
    internal int CreatedFrame;
    internal Sequence? Parent;
    internal Action? StartAction, UpdateAction, StepCompleteAction, CompleteAction, KillAction;

    public object? Target { get; internal set; }
    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }
    public float Delay { get; internal set; }
    public Ease Ease { get => _ease ?? DefaultEase; internal set => _ease = value; }
    /// <summary>Number of loops; -1 for endless.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public bool UsesUnscaledTime { get; internal set; }
    /// <summary>Still running or waiting (not completed, killed or stopped by its target's end).</summary>
    public bool IsActive { get; internal set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;
    public bool IsComplete { get; private set; }
    /// <summary>Seconds from the start to the end, delay included (infinity for endless loops).</summary>
    public double TotalDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;
    /// <summary>Seconds played so far, delay included.</summary>
    public double Elapsed => _position;

    protected virtual Ease DefaultEase => Ease.OutQuad;

    /// <summary>Reads the start value (called once, when the delay is over).</summary>
    protected abstract void Begin();
    /// <summary>Shows the state at an eased progress; 0 and 1 must give the exact start and end values.</summary>
    protected abstract void Apply(float eased);

    // ---------- control ----------

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Kill()
    {
        if (!IsActive) return;
        IsActive = false;
        Invoke(KillAction);
    }

    /// <summary>Jumps to the end value (an endless tween to the end of a forward loop) and stops.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!IsActive) return;
        if (IsDead) { IsActive = false; return; }
        EnsureStarted(withCallbacks);
        Apply(FinalProgress);
        IsComplete = true;
        IsActive = false;
        if (withCallbacks && !_completeFired)
        {
            _completeFired = true;
            Invoke(CompleteAction);
        }
        Invoke(KillAction);
    }

    /// <summary>For routines: <c>yield return tween.WaitForCompletion();</c> waits until it has stopped.</summary>
    public WaitWhile WaitForCompletion() => new(() => IsActive);

    // ---------- time ----------

    /// <summary>Whether the node the tween works on (or its target component) is gone.</summary>
    internal bool IsDead =>
        Link?.IsDestroyed == true || Target is Component { IsDestroyed: true } || Target is Node { IsDestroyed: true };

    float FinalProgress => Loops > 0 && LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;

    void EnsureStarted(bool callbacks)
    {
        if (_started) return;
        _started = true;
        Begin();
        if (callbacks) Invoke(StartAction);
    }

    /// <summary>Moves the tween on by some seconds; false once it has finished.</summary>
    internal bool Advance(double seconds)
    {
        if (IsPaused) return true;
        return Goto(_position + seconds);
    }

    /// <summary>Shows the tween at a time from its start (delay included); false once it has finished.</summary>
    internal bool Goto(double position)
    {
        _position = position;
        if (position < Delay) return true;
        EnsureStarted(true);
        double t = position - Delay;
        double total = Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;
        if (Duration <= 0 || t + END_TOLERANCE >= total)
        {
            Apply(FinalProgress);
            Invoke(UpdateAction);
            int legs = Loops < 0 ? _legsDone + 1 : Loops;
            while (_legsDone < legs) { _legsDone++; Invoke(StepCompleteAction); }
            IsComplete = true;
            if (!_completeFired)
            {
                _completeFired = true;
                Invoke(CompleteAction);
            }
            return false;
        }
        IsComplete = false;
        int leg = (int)Math.Floor(t / Duration);
        while (_legsDone < leg) { _legsDone++; Invoke(StepCompleteAction); }
        float local = (float)((t - (double)leg * Duration) / Duration);
        bool forward = LoopType == LoopType.Restart || leg % 2 == 0;
        Apply(Easing.Evaluate(Ease, forward ? local : 1f - local));
        Invoke(UpdateAction);
        return true;
    }

    void Invoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Engine.Current?.ReportException(null, "tween callback", e); }
    }

    // ---------- the facility, as the games call it ----------

    static TweenSystem Tweens => (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).System<TweenSystem>();

    /// <summary>Tweens a float read and written through functions (a value the tween does not own).</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Tweens.Add(new Tweener<float>(getter, setter, to, duration, Mathf.LerpUnclamped, static (a, b) => a + b), target);

    /// <summary>Animates a value from one number to another, handing each step to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue, object? target = null)
    {
        float value = from;
        var tween = new Tweener<float>(() => value, v => { value = v; onValue(v); }, to, duration, Mathf.LerpUnclamped, static (a, b) => a + b);
        tween.FromValue(from, apply: false);
        return Tweens.Add(tween, target);
    }

    /// <summary>Calls an action after some seconds (a tween with nothing to change).</summary>
    public static Tween Delayed(float seconds, Action action, object? target = null)
    {
        var tween = new Tweener<float>(() => 0f, _ => { }, 0f, 0f, Mathf.LerpUnclamped, static (a, b) => a + b) { Delay = seconds };
        tween.CompleteAction = action;
        return Tweens.Add(tween, target);
    }

    /// <summary>An empty sequence to append tweens to.</summary>
    public static Sequence Sequence(object? target = null) => Tweens.Add(new Sequence(), target);

    /// <summary>Stops every tween on a target (the node, graphic, renderer or camera it was made on); no completion callbacks.</summary>
    public static int Kill(object target) => Engine.Current?.GetSystem<TweenSystem>()?.Kill(target) ?? 0;

    /// <summary>Runs every tween on a target to its end value, with or without the completion callbacks.</summary>
    public static int Complete(object target, bool withCallbacks = true) =>
        Engine.Current?.GetSystem<TweenSystem>()?.Complete(target, withCallbacks) ?? 0;

    public static bool IsTweening(object target) => Engine.Current?.GetSystem<TweenSystem>()?.IsTweening(target) ?? false;

    public static void KillAll() => Engine.Current?.GetSystem<TweenSystem>()?.KillAll();

    internal static T Register<T>(T tween, object? target, Node? link) where T : Tween
    {
        tween.Link = link;
        return Tweens.Add(tween, target);
    }
}

/// <summary>A tween of one value from its start to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly Func<T, T, float, T> _lerp;
    readonly Func<T, T, T> _add;
    readonly T _endValue;
    T _from, _to;
    T? _fixedFrom;
    bool _relative;

    internal Tweener(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        _getter = getter;
        _setter = setter;
        _endValue = to;
        _lerp = lerp;
        _add = add;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The value at the start.</summary>
    public T StartValue => _from;
    /// <summary>The value at the end (known once the tween has started when relative).</summary>
    public T EndValue => _to;

    /// <summary>Starts from this value instead of the current one, and shows it at once.</summary>
    public Tweener<T> From(T from) => FromValue(from, apply: true);

    internal Tweener<T> FromValue(T from, bool apply)
    {
        _fixedFrom = from;
        if (apply) _setter(from);
        return this;
    }

    /// <summary>The end value is added to the start value (move by, turn by).</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        return this;
    }

    protected override void Begin()
    {
        _from = _fixedFrom ?? _getter();
        _to = _relative ? _add(_from, _endValue) : _endValue;
    }

    protected override void Apply(float eased) =>
        _setter(eased == 1f ? _to : eased == 0f ? _from : _lerp(_from, _to, eased));
}

/// <summary>
/// An oscillation about the start value that dies away and ends exactly on it: a punch (swings along one
/// direction) or a shake (random directions).
/// </summary>
public sealed class Vibration : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Func<float, Vector3> _offset;
    Vector3 _start;

    internal Vibration(Func<Vector3> getter, Action<Vector3> setter, float duration, Func<float, Vector3> offset)
    {
        _getter = getter;
        _setter = setter;
        _offset = offset;
        Duration = MathF.Max(0f, duration);
    }

    protected override Ease DefaultEase => Ease.Linear;

    protected override void Begin() => _start = _getter();

    protected override void Apply(float eased) => _setter(eased is <= 0f or >= 1f ? _start : _start + _offset(eased));

    /// <summary>Swings along <paramref name="punch"/>: <paramref name="vibrato"/> swings, each smaller; backward swings scaled by elasticity (0..1).</summary>
    internal static Func<float, Vector3> Punch(Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Max(1, vibrato);
        float back = Mathf.Clamp01(elasticity);
        return t =>
        {
            float s = MathF.Sin(MathF.PI * swings * t);
            if (s < 0) s *= back;
            return punch * (s * (1f - t));
        };
    }

    /// <summary>
    /// Jumps between random offsets, <paramref name="vibrato"/> per second, each turned from the last by 180°
    /// give or take up to <paramref name="randomness"/> degrees; fading out when asked.
    /// </summary>
    internal static Func<float, Vector3> Shake(float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        int count = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));
        var keys = new Vector3[count + 2];
        float angle = Random.Shared.NextSingle() * 360f;
        for (int i = 1; i <= count; i++)
        {
            float k = fadeOut ? 1f - (i - 1f) / count : 1f;
            var d = new Vector2(MathF.Cos(angle * Mathf.Deg2Rad), MathF.Sin(angle * Mathf.Deg2Rad));
            keys[i] = new Vector3(d.X * strength.X * k, d.Y * strength.Y * k, 0);
            angle += 180f + (Random.Shared.NextSingle() * 2f - 1f) * randomness;
        }
        return t =>
        {
            float x = t * (count + 1);
            int i = Math.Min((int)x, count);
            return Vector3.Lerp(keys[i], keys[i + 1], x - i);
        };
    }
}

/// <summary>
/// Tweens played one after another or side by side on one timeline, and callbacks at points on it. Build it
/// before it starts: <c>Tween.Sequence().Append(a).Join(b).AppendInterval(0.2f).AppendCallback(...)</c>.
/// The tweens added belong to the sequence (they are no longer run, killed or completed on their own).
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(double at, Tween tween)> _tweens = new();
    readonly List<(double at, Action action)> _callbacks = new();
    double _lastAppendAt;
    double _time = -1;

    internal Sequence() { }

    protected override Ease DefaultEase => Ease.Linear;

    public Sequence Append(Tween tween) => Insert(Duration, tween, append: true);

    /// <summary>Plays alongside the tween appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendAt, tween, append: false);

    public Sequence Insert(float at, Tween tween) => Insert(at, tween, append: false);

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    public Sequence InsertCallback(float at, Action action)
    {
        _callbacks.Add((at, action));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    Sequence Insert(double at, Tween tween, bool append)
    {
        if (tween.Loops < 0) throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        tween.Parent = this;
        Engine.Current?.GetSystem<TweenSystem>()?.Remove(tween);
        _tweens.Add((at, tween));
        if (append) _lastAppendAt = at;
        Duration = MathF.Max(Duration, (float)(at + tween.TotalDuration));
        return this;
    }

    protected override void Begin() { }

    protected override void Apply(float eased)
    {
        double time = eased * (double)Duration;
        foreach (var (at, tween) in _tweens)
        {
            if (tween.IsDead || !tween.IsActive && !tween.IsComplete) continue;
            double local = Math.Clamp(time - at, 0, tween.TotalDuration);
            if (time < at && !tween.IsComplete && tween.Elapsed <= 0) continue;
            tween.Goto(local);
        }
        // Callbacks fire when the timeline passes them going forward.
        foreach (var (at, action) in _callbacks)
            if (_time < at && time >= at)
            {
                try { action(); }
                catch (Exception e) { Engine.Current?.ReportException(null, "tween callback", e); }
            }
        _time = time;
    }
}
