namespace Zol.Platform;

/// <summary>
/// Runs the tweens once per frame, after the components' updates. Tweens whose target is destroyed are
/// dropped without callbacks; an exception in a tween's setter or callback is logged and stops that tween.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    readonly List<Tween> _tweens = new();
    readonly List<Tween> _buffer = new();

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int Count => _tweens.Count(t => t.IsActive);

    internal T Add<T>(T tween, object? target) where T : Tween
    {
        tween.Target = target ?? tween.Target;
        tween.Link ??= tween.Target as Node ?? (tween.Target as Component)?.Node;
        tween.CreatedFrame = Engine.Clock.FrameCount;
        tween.IsActive = true;
        _tweens.Add(tween);
        return tween;
    }

    internal void Remove(Tween tween) => _tweens.Remove(tween);

    protected internal override void Update()
    {
        if (_tweens.Count == 0) return;
        var clock = Engine.Clock;
        _buffer.Clear();
        _buffer.AddRange(_tweens);
        foreach (var t in _buffer)
        {
            if (!t.IsActive || t.Parent != null) continue;
            if (t.IsDead) { t.IsActive = false; continue; }
            // Made during this frame's updates: it starts moving next frame.
            if (t.CreatedFrame == clock.FrameCount) continue;
            try
            {
                if (!t.Advance(t.UsesUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime)) t.IsActive = false;
            }
            catch (Exception e)
            {
                t.IsActive = false;
                Engine.ReportException(null, "tween", e);
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.Parent != null);
    }

    /// <summary>Tweens of destroyed scene nodes go with the scene.</summary>
    protected internal override void SceneUnloaded() => _tweens.RemoveAll(static t => t.IsDead);

    internal int Kill(object target)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && ReferenceEquals(t.Target, target)) { t.Kill(); n++; }
        _tweens.RemoveAll(static t => !t.IsActive);
        return n;
    }

    internal int Complete(object target, bool withCallbacks)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                try { t.Complete(withCallbacks); }
                catch (Exception e)
                {
                    t.IsActive = false;
                    Engine.ReportException(null, "tween", e);
                }
                n++;
            }
        _tweens.RemoveAll(static t => !t.IsActive);
        return n;
    }

    internal bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && !t.IsDead && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void KillAll()
    {
        foreach (var t in _tweens.ToArray()) t.Kill();
        _tweens.Clear();
    }
}
