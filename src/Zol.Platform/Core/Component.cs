using System.Collections;

namespace Zol.Platform;

/// <summary>
/// Behaviour attached to a node. Hooks follow the usual component-engine order: <see cref="Awake"/> the first
/// time the node is active in the hierarchy, <see cref="OnEnable"/>/<see cref="OnDisable"/> with activation,
/// <see cref="Start"/> before the first update, then <see cref="FixedUpdate"/> every physics step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    Node? _node;
    bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _isLive;      // registered for updates (awake, enabled, node active)
    internal bool _inLiveList;  // still in the engine's list (dropped lazily after going dormant)
    internal bool _destroyed;
    internal long _order;       // creation order, the update order

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");
    internal bool IsAttached => _node != null;
    public Engine Engine => Node.Engine;
    public string Name => Node.Name;
    public bool IsDestroyed => _destroyed;

    /// <summary>An enabled component on an active node gets its updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_node == null || !_node.ActiveInHierarchy || !_awoken || _destroyed) return;
            if (value) GoLive(); else GoDormant();
        }
    }

    public bool IsActiveAndEnabled => _enabled && _node != null && _node.ActiveInHierarchy && !_destroyed;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Physics callbacks, called after a physics step on the components of both nodes of a contact.
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    internal virtual bool HasUpdate => true;

    // ---------- lifecycle plumbing ----------

    internal void Attach(Node node)
    {
        _node = node;
        _order = node.Engine.NextComponentOrder();
    }

    internal void NodeActivated()
    {
        if (_destroyed) return;
        if (!_awoken)
        {
            _awoken = true;
            Invoke(Awake, nameof(Awake));
            // Awake may have deactivated the node or destroyed us.
            if (_destroyed || !_node!.ActiveInHierarchy) return;
        }
        if (_enabled) GoLive();
    }

    internal void NodeDeactivated()
    {
        if (_isLive) GoDormant();
        Engine.Routines.StopAll(this);
    }

    void GoLive()
    {
        if (_isLive) return;
        _isLive = true;
        Engine.Register(this);
        Invoke(OnEnable, nameof(OnEnable));
    }

    void GoDormant()
    {
        if (!_isLive) return;
        _isLive = false;
        Engine.Unregister(this);
        Invoke(OnDisable, nameof(OnDisable));
    }

    internal void RunStart()
    {
        if (_started) return;
        _started = true;
        Invoke(Start, nameof(Start));
    }

    internal void DestroyNow()
    {
        if (_destroyed) return;
        if (_isLive) GoDormant();
        Engine.Routines.StopAll(this);
        if (_awoken) Invoke(OnDestroy, nameof(OnDestroy));
        _destroyed = true;
    }

    /// <summary>Removes just this component, at the end of the frame.</summary>
    public void DestroyComponent()
    {
        if (_destroyed || _node == null) return;
        var node = _node;
        Engine.QueueAction(() =>
        {
            DestroyNow();
            node.RemoveComponent(this);
        });
    }

    /// <summary>Runs a hook; an exception in game code is logged and the frame goes on.</summary>
    internal void Invoke(Action hook, string name)
    {
        try { hook(); }
        catch (Exception e) { Engine.ReportException(this, name, e); }
    }

    // ---------- routines ----------

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Engine.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // ---------- look-ups ----------

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();

    public override string ToString() => $"{GetType().Name}({_node?.Name})";
}
