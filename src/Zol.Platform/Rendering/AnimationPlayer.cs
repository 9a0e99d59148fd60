namespace Zol.Platform;

/// <summary>One named state of an <see cref="AnimationPlayer"/>: a procedural animation over a duration.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, float duration, Action<float>? update, bool loop)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        OnUpdate = update;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; set; }
    /// <summary>Repeats until a transition leaves it; otherwise it ends after its duration.</summary>
    public bool Loop { get; set; }
    /// <summary>Called every frame with the progress through the state, 0..1 (within the current loop).</summary>
    public Action<float>? OnUpdate { get; set; }
    public Action? OnEnter { get; set; }
    public Action? OnExit { get; set; }
}

/// <summary>
/// A small state machine of named procedural animations. Triggers stay set until a transition uses them;
/// transitions go from a state (or from any state) to another on a trigger, or when a state ends. A state
/// that ends with no way out holds its last frame. Runs on scaled time unless told not to.
/// <code>
/// anim.AddState("Idle", 1.2f, t => body.LocalScale = ..., loop: true);
/// anim.AddState("Eat", 0.4f, t => ...);
/// anim.AddTransition(null, "Eat", trigger: "PlayEat");
/// anim.AddTransition("Eat", "Idle");          // when Eat ends
/// anim.SetTrigger("PlayEat");
/// </code>
/// </summary>
public sealed class AnimationPlayer : Component
{
    readonly record struct Transition(string? From, string To, string? Trigger);

    readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    readonly List<Transition> _transitions = new();
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    AnimationState? _current;
    float _time;
    bool _ended;

    /// <summary>Entered at the first update when nothing has been played; the first state added unless set.</summary>
    public string? DefaultState { get; set; }
    public float Speed { get; set; } = 1f;
    public bool UseUnscaledTime { get; set; }

    public AnimationState? Current => _current;
    public string? CurrentStateName => _current?.Name;
    /// <summary>Seconds in the current state.</summary>
    public float StateTime => _time;
    /// <summary>Whether the current (non-looping) state has reached its end.</summary>
    public bool StateEnded => _ended;
    public IReadOnlyCollection<string> StateNames => _states.Keys;

    /// <summary>Raised with the state's name each time a state is entered.</summary>
    public event Action<string>? StateEntered;

    public AnimationState AddState(string name, float duration, Action<float>? update = null, bool loop = false)
    {
        var state = new AnimationState(name, duration, update, loop);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimationState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>
    /// A way from <paramref name="from"/> (null: any state) to <paramref name="to"/>: on the trigger, or when
    /// <paramref name="from"/> ends if no trigger is given. Earlier transitions win.
    /// </summary>
    public AnimationPlayer AddTransition(string? from, string to, string? trigger = null)
    {
        if (from == null && trigger == null) throw new ArgumentException("A transition from any state needs a trigger.");
        _transitions.Add(new Transition(from, to, trigger));
        return this;
    }

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Enters a state now (from its start, even when it is the current one).</summary>
    public void Play(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Warning($"Animation state '{name}' not found on '{Node.Name}'.");
            return;
        }
        Enter(state);
    }

    void Enter(AnimationState state)
    {
        if (_current != null) Call(_current.OnExit, "animation exit");
        _current = state;
        _time = 0;
        _ended = false;
        Call(state.OnEnter, "animation enter");
        StateEntered?.Invoke(state.Name);
        Show(0f);
    }

    protected internal override void Update()
    {
        if (_current == null)
        {
            if (DefaultState == null || !_states.TryGetValue(DefaultState, out var first)) return;
            Enter(first);
        }
        if (TakeTriggeredTransition()) return;
        var state = _current!;
        if (_ended) return;
        float dt = (UseUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * Speed;
        _time += dt;
        if (state.Loop && state.Duration > 0)
        {
            Show(_time % state.Duration / state.Duration);
            return;
        }
        if (_time + 1e-6f < state.Duration)
        {
            Show(_time / state.Duration);
            return;
        }
        Show(1f);
        _ended = true;
        foreach (var t in _transitions)
            if (t.Trigger == null && t.From == state.Name && _states.TryGetValue(t.To, out var next))
            {
                Enter(next);
                return;
            }
    }

    bool TakeTriggeredTransition()
    {
        if (_triggers.Count == 0) return false;
        foreach (var t in _transitions)
        {
            if (t.Trigger == null || !_triggers.Contains(t.Trigger)) continue;
            if (t.From != null && t.From != _current!.Name) continue;
            if (!_states.TryGetValue(t.To, out var next)) continue;
            _triggers.Remove(t.Trigger);
            Enter(next);
            return true;
        }
        return false;
    }

    void Show(float progress)
    {
        if (_current?.OnUpdate is { } update) Call(() => update(progress), "animation update");
    }

    void Call(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Engine.ReportException(this, what, e); }
    }
}
