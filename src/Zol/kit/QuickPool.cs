using Zol.Platform;

namespace Zol.QuickPool;

/// <summary>
/// A pool of re-usable objects. The maximum bounds only what the pool holds, never what it hands out: an empty
/// pool makes a new object. A pool does not track what it has handed out.
/// </summary>
public interface IPool<T>
{
    T Get();
    void Pool(T poolable);
    void Clear();
    /// <summary>The number of objects held, waiting to be handed out.</summary>
    int Count();
    /// <summary>The most objects held; −1 for no limit.</summary>
    int GetMaxCapacity();
    bool IsEmpty();
    bool IsFull();
}

/// <summary>
/// A pool of scene objects: each is a component on a node of its own under <see cref="ObjectsParent"/>, made by
/// the template and switched off while held.
/// </summary>
public sealed class ObjectPool<T> : IPool<T> where T : Component
{
    /// <summary>The template: builds one new instance under the parent node it is given.</summary>
    public Func<Node, T> PoolableObject { get; }
    public Node ObjectsParent { get; }
    public int MaxCapacity { get; } = -1;
    public Action<T>? ResetAction { get; }
    public Stack<T> PooledObjects { get; }

    public ObjectPool(Func<Node, T> poolableObject, Node objectsParent, int initialCapacity, int maxCapacity, Action<T>? resetAction)
    {
        PoolableObject = poolableObject;
        ObjectsParent = objectsParent;
        MaxCapacity = maxCapacity;
        ResetAction = resetAction;
        PooledObjects = new Stack<T>(Math.Max(0, initialCapacity));
        for (int i = 0; i < initialCapacity; i++)
        {
            var instance = PoolableObject(ObjectsParent);
            instance.Node.SetActive(false);
            PooledObjects.Push(instance);
        }
    }

    /// <summary>A held object switched on, or a new one left as the template makes it; reset either way.</summary>
    public T Get()
    {
        T poolable;
        if (PooledObjects.Count == 0) poolable = PoolableObject(ObjectsParent);
        else
        {
            poolable = PooledObjects.Pop();
            poolable.Node.SetActive(true);
        }
        ResetAction?.Invoke(poolable);
        return poolable;
    }

    /// <summary>Takes the object back switched off; a full pool destroys its node instead.</summary>
    public void Pool(T poolable) => Pool(poolable, destroyIfCapacityFull: true);

    /// <summary>As <see cref="Pool(T)"/>; at capacity the object is destroyed only when asked, else left as it is.</summary>
    public void Pool(T poolable, bool destroyIfCapacityFull)
    {
        if (MaxCapacity >= 0 && PooledObjects.Count >= MaxCapacity)
        {
            if (destroyIfCapacityFull) poolable.Node.Destroy();
            return;
        }
        poolable.Node.SetActive(false);
        PooledObjects.Push(poolable);
    }

    /// <summary>Destroys the nodes of every held object.</summary>
    public void Clear()
    {
        foreach (var poolable in PooledObjects) poolable.Node.Destroy();
        PooledObjects.Clear();
    }

    public int Count() => PooledObjects.Count;
    public int GetMaxCapacity() => MaxCapacity;
    public bool IsEmpty() => Count() == 0;
    public bool IsFull() => MaxCapacity >= 0 && Count() == MaxCapacity;
}

/// <summary>A pool of plain objects.</summary>
public sealed class ScriptPool<T> : IPool<T> where T : new()
{
    public int MaxCapacity { get; } = -1;
    public Action<T>? ResetAction { get; }
    public Stack<T> PooledScripts { get; }

    public ScriptPool(int initialCapacity, int maxCapacity, Action<T>? resetAction)
    {
        MaxCapacity = maxCapacity;
        ResetAction = resetAction;
        PooledScripts = new Stack<T>(Math.Max(0, initialCapacity));
        for (int i = 0; i < initialCapacity; i++) PooledScripts.Push(new T());
    }

    public T Get()
    {
        var script = PooledScripts.Count > 0 ? PooledScripts.Pop() : new T();
        ResetAction?.Invoke(script);
        return script;
    }

    /// <summary>Keeps the object unless the pool is full, when it is simply dropped.</summary>
    public void Pool(T poolable)
    {
        if (MaxCapacity >= 0 && PooledScripts.Count >= MaxCapacity) return;
        PooledScripts.Push(poolable);
    }

    public void Clear() => PooledScripts.Clear();
    public int Count() => PooledScripts.Count;
    public int GetMaxCapacity() => MaxCapacity;
    public bool IsEmpty() => Count() == 0;
    public bool IsFull() => MaxCapacity >= 0 && Count() == MaxCapacity;
}

/// <summary>
/// The pool factory. Its instance is an idle component on a node of its own that survives scene loads; the
/// pools it makes are ordinary objects owned by their creators.
/// </summary>
public sealed class Pool : Component
{
    public static Pool? Instance { get; private set; }

    public static void Init()
    {
        // An instance of an engine that is no longer running (a finished test) does not count.
        if (Instance != null && !Instance.IsDestroyed && Instance.Engine == Engine.Current) return;
        var node = new Node("Pool");
        Instance = node.AddComponent<Pool>();
        node.DontDestroyOnLoad();
    }

    public static Pool? GetInstance() => Instance;

    public static ObjectPool<T> CreateObjectPool<T>(Func<Node, T> poolableObject, Node objectsParent, int initialCapacity,
        int maxCapacity, Action<T>? resetAction) where T : Component
    {
        Init();
        return new ObjectPool<T>(poolableObject, objectsParent, initialCapacity, maxCapacity, resetAction);
    }

    public static ScriptPool<T> CreateScriptPool<T>(int initialCapacity, int maxCapacity, Action<T>? resetAction) where T : new()
    {
        Init();
        return new ScriptPool<T>(initialCapacity, maxCapacity, resetAction);
    }
}
