using Zol.Platform;

namespace Zol;

/// <summary>
/// A timed, eased change: a component on its target node that turns the time elapsed into an eased progress
/// 0..1 every frame and hands it to its kind and to the caller's callbacks. It waits out a start delay, runs
/// one or more legs (repeated, or back and forth), can be paused, resumed and stopped, and reports completion.
/// Describe it with a <see cref="Blueprint"/> (the factories build them) and attach it with
/// <see cref="AddAction"/> or <see cref="Add"/>.
/// </summary>
public partial class qzAction : Component
{
    /// <summary>
    /// The action engine's easings. Its names tell which half of a sine wave the curve is cut from, not where it
    /// is slow: <see cref="SinIn"/> is the wave's rising first quarter (starts fast, ends slow — the platform
    /// tweens' <c>Ease.OutSine</c>) and <see cref="SinOut"/> the quarter before it (starts slow, ends fast —
    /// <c>Ease.InSine</c>). <see cref="Pow2"/> and <see cref="Pow3"/> start slow.
    /// </summary>
    public enum EaseType
    {
        Linear = 0, SinIn = 1, SinOut = 2, SinInOut = 3, Pow2 = 4, Pow3 = 5, Smooth = 6, Smoother = 7,
        BounceIn = 8, BounceOut = 9, BounceInOut = 10,
    }

    public enum RepeatType { Once = 0, Finite = 1, Infinite = 2, FinitePingPong = 3, InfinitePingPong = 4 }

    public delegate void EmptyCallback();
    public delegate void FloatCallback(float value);
    public delegate void ColorCallback(Color value);
    public delegate void Vector2Callback(System.Numerics.Vector2 value);
    public delegate void Vector3Callback(System.Numerics.Vector3 value);
    public delegate float EasingFunction(float t);

    /// <summary>What to run, for how long, how, with which callbacks and parameters.</summary>
    public sealed class Blueprint
    {
        public string action;
        public float duration;
        public float delay;
        public EaseType easeType = EaseType.Linear;
        public RepeatType repeatType = RepeatType.Once;
        public int repetitions;
        public FloatCallback? onUpdate;
        public EmptyCallback? onStart;
        public EmptyCallback? onPause;
        public EmptyCallback? onResume;
        public EmptyCallback? onStop;
        public EmptyCallback? onComplete;
        public EmptyCallback? onRepeatComplete;
        public Dictionary<string, object?> extraParams = new();
        /// <summary>Counts real seconds instead of game time: for the shell's own animations, which run while play is held.</summary>
        public bool unscaledTime;

        public Blueprint(string action) => this.action = action;

        /// <summary>A copy of every field, with a map of its own (the values themselves are shared).</summary>
        public Blueprint(Blueprint copy)
        {
            action = copy.action;
            duration = copy.duration;
            delay = copy.delay;
            easeType = copy.easeType;
            repeatType = copy.repeatType;
            repetitions = copy.repetitions;
            onUpdate = copy.onUpdate;
            onStart = copy.onStart;
            onPause = copy.onPause;
            onResume = copy.onResume;
            onStop = copy.onStop;
            onComplete = copy.onComplete;
            onRepeatComplete = copy.onRepeatComplete;
            extraParams = new Dictionary<string, object?>(copy.extraParams);
            unscaledTime = copy.unscaledTime;
        }

        public Blueprint addParam(string name, object? value) { extraParams[name] = value; return this; }
        public Blueprint setDuration(float value) { duration = value; return this; }
        public Blueprint setStartDelay(float value) { delay = value; return this; }
        public Blueprint setEaseType(EaseType value) { easeType = value; return this; }
        public Blueprint setRepeatType(RepeatType value) { repeatType = value; return this; }
        public Blueprint setRepetitions(int value) { repetitions = value; return this; }
        public Blueprint setUnscaledTime(bool value = true) { unscaledTime = value; return this; }
        public Blueprint setOnUpdate(FloatCallback? callback) { onUpdate = callback; return this; }
        public Blueprint setOnStart(EmptyCallback? callback) { onStart = callback; return this; }
        public Blueprint setOnComplete(EmptyCallback? callback) { onComplete = callback; return this; }
        public Blueprint setOnPause(EmptyCallback? callback) { onPause = callback; return this; }
        public Blueprint setOnStop(EmptyCallback? callback) { onStop = callback; return this; }
        public Blueprint setOnResume(EmptyCallback? callback) { onResume = callback; return this; }
        public Blueprint setOnRepeatComplete(EmptyCallback? callback) { onRepeatComplete = callback; return this; }
    }

    // ---------- class state ----------

    /// <summary>The actions added and not yet completed, stopped or destroyed, in order of addition.</summary>
    internal static readonly List<qzAction> activeActions = new();
    static int lastId;

    // The kinds an action can be created as, by the name a blueprint gives.
    static readonly Dictionary<string, Type> _kinds = new(StringComparer.Ordinal)
    {
        ["qzAction"] = typeof(qzAction),
        ["ValueFromTo"] = typeof(global::Zol.ValueFromTo),
        ["Sequence"] = typeof(global::Zol.Sequence),
        ["Vector2FromTo"] = typeof(global::Zol.Vector2FromTo),
        ["Vector3FromTo"] = typeof(global::Zol.Vector3FromTo),
        ["ColorFromTo"] = typeof(global::Zol.ColorFromTo),
        ["FadeColor"] = typeof(global::Zol.FadeColor),
        ["MoveTo"] = typeof(global::Zol.MoveTo),
        ["MoveBy"] = typeof(global::Zol.MoveBy),
        ["ScaleTo"] = typeof(global::Zol.ScaleTo),
        ["ScaleBy"] = typeof(global::Zol.ScaleBy),
        ["ColorToImage"] = typeof(global::Zol.ColorToImage),
        ["FadeImage"] = typeof(global::Zol.FadeImage),
    };

    /// <summary>Makes a kind known under a name, so blueprints naming it can be attached.</summary>
    public static void RegisterKind(string name, Type type) => _kinds[name] = type;

    public static bool IsKindRegistered(string name) => _kinds.ContainsKey(name);

    // ---------- per action (the creation step's values) ----------

    protected internal int id = -1;
    protected internal Blueprint blueprint = new("qzAction");
    protected internal float delay;
    protected internal bool delaying = true;
    protected internal float time;
    protected internal float alpha;
    protected internal EasingFunction easingFunction = Linear;
    protected internal int repetitionsCounter;
    protected internal bool backwards;
    protected internal bool paused;
    protected internal bool completed;
    protected internal bool onStartCalled;
    protected internal FloatCallback? onProtectedUpdateCallback;
    protected internal EmptyCallback? onProtectedComplete;
    // Completed or stopped: nothing runs any more, whatever a callback does afterwards.
    bool _ended;

    /// <summary>Whether the action has completed or been stopped.</summary>
    public bool HasEnded => _ended || IsDestroyed;

    // ---------- class operations ----------

    /// <summary>Creates the named kind on the node and registers it; null (and a log line) on failure.</summary>
    public static qzAction? AddAction(Node target, Blueprint blueprint)
    {
        var action = AttachActionToTarget(target, blueprint);
        if (action == null) return null;
        action.setBlueprint(blueprint);
        action.setEasingFunction(blueprint.easeType);
        ForgetOtherEngines(action.Engine);
        activeActions.Add(action);
        action.id = lastId++;
        return action;
    }

    /// <summary><see cref="AddAction"/> for each blueprint in order; a failed entry is null.</summary>
    public static qzAction?[] Add(Node target, Blueprint[] blueprints)
    {
        var actions = new qzAction?[blueprints.Length];
        for (int i = 0; i < blueprints.Length; i++) actions[i] = AddAction(target, blueprints[i]);
        return actions;
    }

    /// <summary>Creates the component of the named kind on the node, without registering it.</summary>
    public static qzAction? AttachActionToTarget(Node target, Blueprint blueprint)
    {
        ArgumentNullException.ThrowIfNull(target);
        string name = blueprint.action;
        if (!_kinds.TryGetValue(name, out var type))
        {
            Log.Error("Action type " + name + " not found.");
            return null;
        }
        if (!typeof(qzAction).IsAssignableFrom(type))
        {
            Log.Error("Action type must be subclass of qzAction.");
            return null;
        }
        if (target.IsDestroyed)
        {
            Log.Warning($"Action {name} not added: node '{target.Name}' is destroyed.");
            return null;
        }
        qzAction action;
        try { action = (qzAction)Activator.CreateInstance(type)!; }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException)
        {
            Log.Error($"Action type {name} cannot be created: {e.Message}");
            return null;
        }
        return target.AddComponent(action);
    }

    /// <summary>Removes from the registry every entry with the action's id.</summary>
    public static void DestroyAction(qzAction action)
    {
        int actionId = action.id;
        activeActions.RemoveAll(a => a.id == actionId);
    }

    public static void PauseAll() => SetAllPaused(true);
    public static void ResumeAll() => SetAllPaused(false);

    static void SetAllPaused(bool paused)
    {
        var current = Engine.Current;
        // A callback may add or end actions: walk a copy.
        foreach (var action in activeActions.ToArray())
            if (!action.IsDestroyed && action.IsAttached && action.Engine == current) action.setPaused(paused);
    }

    /// <summary>Ends every action on the node at once, without callbacks.</summary>
    public static void ClearGameObject(Node node)
    {
        foreach (var action in node.GetComponents<qzAction>().ToArray())
        {
            action._ended = true;
            action.Enabled = false;
            DestroyAction(action);
            action.DestroyComponent();
        }
    }

    // An engine that is no longer running (a finished test) leaves its actions behind; drop them.
    static void ForgetOtherEngines(Engine engine)
    {
        if (activeActions.Count > 0 && activeActions[0].Engine != engine)
            activeActions.RemoveAll(a => !a.IsAttached || a.Engine != engine);
    }

    // ---------- operations of one action ----------

    public void stop()
    {
        if (_ended) return;
        _ended = true;
        blueprint.onStop?.Invoke();
        Dispose();
    }

    public void setPaused(bool paused)
    {
        this.paused = paused;
        if (paused) blueprint.onPause?.Invoke();
        else blueprint.onResume?.Invoke();
    }

    public bool isPaused() => paused;
    public int getId() => id;
    public float getDuration() => blueprint.duration;
    public int getRepetitions() => blueprint.repetitions;

    /// <summary>The parameter under the name; every factory supplies the parameters its kind reads.</summary>
    public object? getParam(string name) =>
        blueprint.extraParams.TryGetValue(name, out var value)
            ? value
            : throw new KeyNotFoundException($"Action {blueprint.action} has no parameter \"{name}\".");

    protected bool TryGetParam(string name, out object? value) => blueprint.extraParams.TryGetValue(name, out value);

    public void setId(int value) => id = value;
    public void setBlueprint(Blueprint value) => blueprint = new Blueprint(value);
    public void setDuration(float value) => blueprint.duration = value;
    public void setRepeatType(RepeatType value) => blueprint.repeatType = value;
    public void setRepetitions(int value) => blueprint.repetitions = value;
    public void setParams(Dictionary<string, object?> value) => blueprint.extraParams = value;
    public void setOnUpdate(FloatCallback? callback) => blueprint.onUpdate = callback;
    public void setOnStart(EmptyCallback? callback) => blueprint.onStart = callback;
    public void setOnComplete(EmptyCallback? callback) => blueprint.onComplete = callback;
    public void setOnPause(EmptyCallback? callback) => blueprint.onPause = callback;
    public void setOnResume(EmptyCallback? callback) => blueprint.onResume = callback;
    public void setOnStop(EmptyCallback? callback) => blueprint.onStop = callback;
    public void setOnRepeatCompleteCallback(EmptyCallback? callback) => blueprint.onRepeatComplete = callback;
    /// <summary>Sets the start-delay time already elapsed (not the blueprint's delay).</summary>
    public void setDelay(float value) => delay = value;
    public void setEasingFunction(EasingFunction function) => easingFunction = function;
    public void setEasingFunction(EaseType type) => easingFunction = EasingOf(type);
    public void setOnProtectedUpdate(FloatCallback? callback) => onProtectedUpdateCallback = callback;
    public void setOnProtectedComplete(EmptyCallback? callback) => onProtectedComplete = callback;

    // ---------- the frame ----------

    protected internal override void Update()
    {
        if (paused || completed || _ended) return;
        float dt = blueprint.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (blueprint.delay > 0 && delaying)
        {
            delay += dt;
            if (delay >= blueprint.delay) delaying = false;
            return;
        }
        if (!onStartCalled && blueprint.onStart != null)
        {
            onStartCalled = true;
            blueprint.onStart();
            if (_ended) return;
        }
        apply();
        if (_ended) return;
        updateTime(dt);
    }

    protected internal void apply()
    {
        float duration = blueprint.duration;
        float p = duration > 0 ? time / duration : 1f;
        alpha = backwards ? easingFunction(1f - p) : easingFunction(p);
        onProtectedUpdateCallback?.Invoke(alpha);
        if (_ended) return;
        blueprint.onUpdate?.Invoke(alpha);
    }

    protected internal void updateTime(float dt)
    {
        time += dt;
        float duration = blueprint.duration;
        if (time < duration) return;
        time = duration;
        apply();
        if (_ended) return;
        switch (blueprint.repeatType)
        {
            case RepeatType.Once:
                complete();
                break;
            case RepeatType.Finite:
                repetitionsCounter++;
                if (repetitionsCounter == blueprint.repetitions) complete();
                else
                {
                    time = 0;
                    blueprint.onRepeatComplete?.Invoke();
                }
                break;
            case RepeatType.Infinite:
                time = 0;
                blueprint.onRepeatComplete?.Invoke();
                break;
            case RepeatType.FinitePingPong:
                time = 0;
                blueprint.onRepeatComplete?.Invoke();
                if (_ended) return;
                // A backward leg ends a cycle; the leg after an unfinished cycle runs forward again.
                if (backwards)
                {
                    repetitionsCounter++;
                    if (repetitionsCounter == blueprint.repetitions) complete();
                    else backwards = false;
                }
                else backwards = true;
                break;
            case RepeatType.InfinitePingPong:
                time = 0;
                blueprint.onRepeatComplete?.Invoke();
                backwards = !backwards;
                break;
        }
    }

    protected internal void complete()
    {
        if (_ended) return;
        completed = true;
        _ended = true;
        onProtectedComplete?.Invoke();
        blueprint.onComplete?.Invoke();
        Dispose();
    }

    // Out of the registry and off the node; no further frame reaches it.
    void Dispose()
    {
        DestroyAction(this);
        if (IsDestroyed || !IsAttached) return;
        Enabled = false;
        DestroyComponent();
    }

    protected override void OnDestroy()
    {
        // Destroyed with its node or its scene: the registry lets go of it.
        _ended = true;
        activeActions.Remove(this);
    }

    /// <summary>Back to a fresh process (tests only).</summary>
    internal static void ResetForTests()
    {
        activeActions.Clear();
        lastId = 0;
    }
}
