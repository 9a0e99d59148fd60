namespace Zol.Platform;

/// <summary>
/// A part of the engine that runs at fixed points of the frame (physics, tweens, UI input, audio).
/// </summary>
public abstract class EngineSystem
{
    public Engine Engine { get; internal set; } = null!;
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;
    protected internal virtual void BeginFrame() { }
    protected internal virtual void FixedStep() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void EndFrame() { }
    /// <summary>Called after a scene's nodes are destroyed and before the next scene is built.</summary>
    protected internal virtual void SceneUnloaded() { }
}

/// <summary>
/// The running game: the node tree, the component registry, the clock, input, routines, scenes and the frame loop.
/// Frame order: input → physics steps (FixedUpdate, then each system's step) → Update → routines →
/// LateUpdate → end-of-frame destroys and scene load → render.
/// </summary>
public sealed class Engine
{
    const int MAX_FIXED_STEPS_PER_FRAME = 8;

    public static Engine? Current { get; private set; }

    readonly List<Node> _roots = new();
    readonly List<Component> _live = new();
    readonly List<Component> _frameBuffer = new();
    readonly List<Component> _pendingStart = new();
    readonly List<Node> _destroyQueue = new();
    readonly List<Action> _endOfFrame = new();
    readonly List<(Node node, double at)> _delayedDestroys = new();
    // Replaced, never changed in place, so a system added during a phase (the first tween started inside
    // a contact callback) does not break the loop over them.
    EngineSystem[] _systems = [];
    long _componentOrder;
    bool _liveDirty;

    public IBackend Backend { get; }
    public Clock Clock { get; } = new();
    public InputState Input { get; }
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    public ScreenState Screen { get; }
    public RenderSystem Renderer { get; }
    public IReadOnlyList<Node> Roots => _roots;
    internal int TransformVersion { get; private set; }

    /// <summary>Exceptions thrown by game code during the frame; the frame goes on.</summary>
    public event Action<Component?, string, Exception>? ExceptionRaised;

    public Engine(IBackend backend)
    {
        Backend = backend;
        Current = this;
        Input = new InputState(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Screen = new ScreenState(this);
        Renderer = new RenderSystem(this);
        AddSystem(new UISystem());
    }

    /// <summary>Makes this engine the one the static facades (Time, Input, Screen) read.</summary>
    public void MakeCurrent() => Current = this;

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Engine = this;
        _systems = _systems.Append(system).OrderBy(s => s.Order).ToArray();
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public T System<T>() where T : EngineSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    // ---------- the frame ----------

    /// <summary>How long the last frame's updates (everything before drawing) took.</summary>
    public TimeSpan LastUpdateTime { get; private set; }

    /// <summary>How long the last frame's drawing took, the backend's presenting included.</summary>
    public TimeSpan LastRenderTime { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds and renders it.</summary>
    public void Frame(float realDelta, bool render = true)
    {
        long started = global::System.Diagnostics.Stopwatch.GetTimestamp();
        Current = this;
        float unscaled = Math.Clamp(realDelta, 0f, Time.MaximumDeltaTime);
        Clock.UnscaledDeltaTime = unscaled;
        Clock.DeltaTime = unscaled * Clock.TimeScale;
        Clock.Time += Clock.DeltaTime;
        Clock.UnscaledTime += unscaled;
        Clock.FrameCount++;

        Screen.Refresh();
        Input.BeginFrame(Backend);
        foreach (var s in _systems) s.BeginFrame();
        RunPendingStarts();

        Clock.FixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (Clock.FixedAccumulator + 1e-9 >= Time.FixedDeltaTime && steps < MAX_FIXED_STEPS_PER_FRAME)
        {
            Clock.FixedAccumulator -= Time.FixedDeltaTime;
            Clock.FixedTime += Time.FixedDeltaTime;
            steps++;
            Clock.InFixedStep = true;
            ForEachLive(static c => c.FixedUpdate(), nameof(Component.FixedUpdate));
            foreach (var s in _systems) Guard(s.FixedStep, s, "FixedStep");
            Clock.InFixedStep = false;
            Routines.Tick(afterFixedStep: true);
            RunPendingStarts();
        }
        if (steps == MAX_FIXED_STEPS_PER_FRAME) Clock.FixedAccumulator = 0; // drop the backlog of a stall

        ForEachLive(static c => c.Update(), nameof(Component.Update));
        foreach (var s in _systems) Guard(s.Update, s, "Update");
        Routines.Tick(afterFixedStep: false);
        ForEachLive(static c => c.LateUpdate(), nameof(Component.LateUpdate));
        foreach (var s in _systems) Guard(s.LateUpdate, s, "LateUpdate");

        EndOfFrame();
        foreach (var s in _systems) s.EndFrame();
        long updated = global::System.Diagnostics.Stopwatch.GetTimestamp();
        LastUpdateTime = global::System.Diagnostics.Stopwatch.GetElapsedTime(started, updated);
        if (render) Renderer.Render(Backend.Graphics);
        LastRenderTime = global::System.Diagnostics.Stopwatch.GetElapsedTime(updated);
    }

    void Guard(Action action, object who, string what)
    {
        try { action(); }
        catch (Exception e) { ReportException(null, $"{who.GetType().Name}.{what}", e); }
    }

    void ForEachLive(Action<Component> call, string hook)
    {
        if (_liveDirty)
        {
            _live.RemoveAll(static c =>
            {
                if (c._isLive) return false;
                c._inLiveList = false;
                return true;
            });
            _liveDirty = false;
        }
        _frameBuffer.Clear();
        _frameBuffer.AddRange(_live);
        foreach (var c in _frameBuffer)
        {
            if (!c._isLive || !c._started || c.Node._destroyPending || !c.HasUpdate) continue;
            try { call(c); }
            catch (Exception e) { ReportException(c, hook, e); }
        }
    }

    void RunPendingStarts()
    {
        // A Start may add components that need starting too: loop until none are left.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
                if (c._isLive && !c._started) c.RunStart();
        }
    }

    void EndOfFrame()
    {
        double now = Clock.Time;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (_delayedDestroys[i].at <= now)
            {
                var node = _delayedDestroys[i].node;
                _delayedDestroys.RemoveAt(i);
                node.Destroy();
            }
        // Destroys and actions may queue more of each; finish them all before the scene load.
        while (_destroyQueue.Count > 0 || _endOfFrame.Count > 0)
        {
            var nodes = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var n in nodes) n.DestroyNow();
            var actions = _endOfFrame.ToArray();
            _endOfFrame.Clear();
            foreach (var a in actions)
            {
                try { a(); }
                catch (Exception e) { ReportException(null, "end of frame", e); }
            }
        }
        Scenes.RunPendingLoad();
    }

    // ---------- registry ----------

    internal long NextComponentOrder() => ++_componentOrder;

    internal void Register(Component c)
    {
        if (!c._inLiveList)
        {
            c._inLiveList = true;
            _live.Add(c);
        }
        if (!c._started) _pendingStart.Add(c);
    }

    internal void Unregister(Component c) => _liveDirty = true;

    internal void AddRoot(Node n) => _roots.Add(n);
    internal void RemoveRoot(Node n) => _roots.Remove(n);
    internal int RootIndexOf(Node n) => _roots.IndexOf(n);

    internal void TransformChanged() => TransformVersion++;

    internal void QueueDestroy(Node n) => _destroyQueue.Add(n);
    internal void QueueAction(Action a) => _endOfFrame.Add(a);
    internal void DestroyLater(Node n, float delay) => _delayedDestroys.Add((n, Clock.Time + delay));

    /// <summary>Every live component of a type, in update order.</summary>
    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var c in _live) if (c._isLive && c is T t) yield return t;
    }

    public T? Find<T>() where T : class => FindAll<T>().FirstOrDefault();

    /// <summary>Finds an active node by name anywhere in the tree.</summary>
    public Node? FindNode(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name && root.ActiveInHierarchy) return root;
            var found = root.FindDeep(name);
            if (found != null && found.ActiveInHierarchy) return found;
        }
        return null;
    }

    /// <summary>Destroys every non-persistent root at once (a scene unload).</summary>
    internal void DestroySceneNodes()
    {
        foreach (var root in _roots.ToArray())
            if (!root.Persistent) root.DestroyNow();
        _delayedDestroys.RemoveAll(d => d.node.IsDestroyed);
        Routines.DropDestroyed();
        foreach (var s in _systems) Guard(s.SceneUnloaded, s, "SceneUnloaded");
    }

    internal void ReportException(Component? c, string where, Exception e)
    {
        Log.Error($"{(c != null ? c.ToString() : "engine")} threw in {where}: {e}");
        ExceptionRaised?.Invoke(c, where, e);
    }
}
