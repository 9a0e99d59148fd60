/*
 * Keeps the scene tree and, along it, activation, world transforms and destruction. Activation
 * flows from parent to children through RefreshActivation, which notifies the components on each
 * node whose state changes. Transform setters call Engine.TransformChanged, and WorldMatrix
 * recomputes lazily once its stored version differs from the engine's. Destroy marks and queues a
 * node, and DestroyNow later tears down the subtree, children first. Roots have no Parent and sit
 * in the engine's root list instead, so hierarchy code branches on a null Parent.
 */
using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// A scene node: a name, a tag, a layer, activation, a parent and ordered children, a 2D transform
/// (position with z kept, rotation in degrees about the view axis, scale) and the components attached to it.
/// Nodes created while an engine runs belong to its current scene; destroying one is deferred to the end of
/// the frame.
/// </summary>
public sealed class Node
{
    readonly List<Node> _children = new();
    internal readonly List<Component> _components = new();
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;
    bool _activeSelf = true;
    /// <summary>
    /// Cached combination of this node's own flag and its ancestors' state. RefreshActivation must
    /// run after either changes, or components miss their notification.
    /// </summary>
    internal bool _activeInHierarchy;
    /// <summary>
    /// Set when destruction is requested, while _destroyed is set during teardown. In between,
    /// IsDestroyed is already true but Find still returns the node.
    /// </summary>
    internal bool _destroyPending;
    internal bool _destroyed;

    // World matrix cache, valid while no transform anywhere has changed since it was computed.
    Matrix3x2 _worldMatrix;
    /// <summary>
    /// Engine.TransformVersion as it was when _worldMatrix was computed; -1 means nothing has been
    /// computed yet.
    /// </summary>
    int _worldVersion = -1;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    int _layer;
    public int Layer
    {
        get => _layer;
        set
        {
            // Layers run from 0 to 31; anything else throws before the field changes.
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public Engine Engine { get; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;
    public bool Persistent { get; private set; }
    public bool IsDestroyed => _destroyed || _destroyPending;

    /// <summary>The node's rect transform when it is a UI element; null for world nodes.</summary>
    public RectTransform? Rect { get; private set; }

    /// <summary>Creates a root node (or a child of <paramref name="parent"/>), active unless told otherwise.</summary>
    public Node(string name = "Node", Node? parent = null, bool active = true)
    {
        // A parent's engine takes precedence over the current one, so a child joins the engine its
        // parent belongs to.
        Engine = parent?.Engine ?? Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        Name = name;
        _activeSelf = active;
        if (parent != null)
        {
            Parent = parent;
            parent._children.Add(this);
            // The layer is copied once; changing the parent's layer later does not reach existing
            // children.
            _layer = parent._layer;
        }
        else
        {
            Engine.AddRoot(this);
        }
        // The flag is set directly because a new node has no components to notify.
        _activeInHierarchy = _activeSelf && (Parent?._activeInHierarchy ?? true);
    }

    /// <summary>Gives this node a rect transform (it becomes a UI element); returns it.</summary>
    public RectTransform AddRect()
    {
        Rect ??= new RectTransform(this);
        return Rect;
    }

    // ---------- activation ----------

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed) return;
        _activeSelf = active;
        RefreshActivation();
    }

    internal void RefreshActivation()
    {
        bool now = _activeSelf && (Parent?._activeInHierarchy ?? true) && !_destroyed;
        // An unchanged state ends the walk here. When a parent is activated, a child whose own
        // flag is off stays inactive and its whole subtree is skipped.
        if (now == _activeInHierarchy) return;
        // Stored before anything is notified, because the children's own refresh reads this flag
        // through Parent.
        _activeInHierarchy = now;
        if (now)
        {
            // Awake and enable this node's components before its children's, as they come.
            foreach (var c in _components.ToArray()) c.NodeActivated();
            foreach (var child in _children.ToArray()) child.RefreshActivation();
        }
        else
        {
            // The loops run over copies so that a callback can add or remove components or
            // children without breaking the enumeration.
            foreach (var c in _components.ToArray()) c.NodeDeactivated();
            foreach (var child in _children.ToArray()) child.RefreshActivation();
        }
    }

    // ---------- hierarchy ----------

    public void SetParent(Node? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        // Walking up from the new parent catches both the node itself and its descendants, before
        // any list is touched, so a throw leaves the tree unchanged.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A node cannot be its own ancestor.");
        // World values must be read while the old parent is still linked; afterwards they would be
        // derived from the new one.
        Vector3 worldPos = Position;
        float worldRot = Rotation;
        if (Parent != null) Parent._children.Remove(this); else Engine.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this); else Engine.AddRoot(this);
        // Cached world matrices in this subtree still include the old parent, so they have to be
        // invalidated.
        Engine.TransformChanged();
        if (worldPositionStays)
        {
            // Only position and rotation are restored. LocalScale is kept, so the world size
            // changes if the new parent is scaled differently.
            Position = worldPos;
            Rotation = worldRot;
        }
        // The new parent's active state may differ from the old one's.
        RefreshActivation();
    }

    public int GetSiblingIndex() => Parent != null ? Parent._children.IndexOf(this) : Engine.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        // Roots have no sibling list here, so the call does nothing for them.
        if (list == null) return;
        list.Remove(this);
        // Clamping happens after the removal: among three siblings Count is now 2, so int.MaxValue
        // lands at index 2, the end. SetAsLastSibling relies on this.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.TransformChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Node GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Title").</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            // Each part is matched against direct children only, and the first match is final:
            // with two children named "Panel", the second is not tried if the first lacks the rest
            // of the path.
            current = current?._children.FirstOrDefault(c => c.Name == part && !c._destroyed);
            if (current == null) return null;
        }
        return current;
    }

    /// <summary>Finds the first descendant (depth first) with this name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            // A child is tested before its descendants, and its subtree before the next sibling,
            // so a deep match under the first child wins over a later sibling.
            if (child.Name == name && !child._destroyed) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Node other)
    {
        // The walk starts at Parent, so a node is not a child of itself; ancestors at any depth
        // count.
        for (var p = Parent; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>Keeps this root node (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        // The flag goes on the topmost ancestor, even when this is called on a nested node.
        var root = this;
        while (root.Parent != null) root = root.Parent;
        root.Persistent = true;
    }

    /// <summary>Destroys the node, its children and components at the end of this frame.</summary>
    public void Destroy(float delay = 0f)
    {
        if (_destroyed || _destroyPending) return;
        // A delayed request returns before marking the node, so IsDestroyed is not changed here.
        if (delay > 0f) { Engine.DestroyLater(this, delay); return; }
        _destroyPending = true;
        Engine.QueueDestroy(this);
    }

    /// <summary>Runs the destruction now: disables, calls OnDestroy depth first, detaches.</summary>
    internal void DestroyNow()
    {
        if (_destroyed) return;
        // Each child removes itself from _children during its teardown, hence the copy.
        foreach (var child in _children.ToArray()) child.DestroyNow();
        // Components on an already inactive node are not notified of deactivation again.
        if (_activeInHierarchy)
            foreach (var c in _components.ToArray()) c.NodeDeactivated();
        _activeInHierarchy = false;
        foreach (var c in _components.ToArray()) c.DestroyNow();
        _destroyed = true;
        _destroyPending = true;
        if (Parent != null) Parent._children.Remove(this); else Engine.RemoveRoot(this);
        Engine.TransformChanged();
    }

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (_destroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed.");
        if (component.IsAttached) throw new InvalidOperationException("The component is already attached.");
        // Attaching and listing come before activation, so the component already knows its node
        // and can be found when NodeActivated runs. On an inactive node that call waits for
        // RefreshActivation.
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy) component.NodeActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface. The earliest added match wins, and destroyed components are
        // skipped.
        foreach (var c in _components) if (c is T t && !c._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // When this returns false, component is null despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        // Evaluated lazily over the live list, so adding or removing a component during
        // enumeration makes the next step throw.
        foreach (var c in _components) if (c is T t && !c._destroyed) yield return t;
    }

    /// <summary>This node's component, or the first in its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search for its whole branch, since its descendants are
        // inactive too.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node node, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !node._activeInHierarchy) return;
            // Results are ordered with a node's own components first, then each child's subtree in
            // sibling order.
            list.AddRange(node.GetComponents<T>());
            foreach (var child in node._children) Collect(child, list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search includes this node itself and ignores activation.
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ---------- transform ----------

    public Vector3 LocalPosition
    {
        // For a UI node the rect works out the position, and only z comes from the stored value.
        get => Rect != null ? Rect.ComputeLocalPosition(_localPosition.Z) : _localPosition;
        set
        {
            // The rect takes the new position, and the field is still written because the getter
            // reads z from it.
            if (Rect != null) Rect.SetFromLocalPosition(value);
            _localPosition = value;
            Engine.TransformChanged();
        }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Engine.TransformChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Engine.TransformChanged(); }
    }

    /// <summary>Local transform: scale, then rotate, then translate.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = LocalPosition;
            // System.Numerics multiplies row vectors, so the leftmost factor applies first;
            // reordering these would make scale or rotation affect the translation.
            return Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                 * Matrix3x2.CreateRotation(_localRotation * Mathf.Deg2Rad)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    /// <summary>Local-to-world matrix (for UI nodes, world is screen pixels with y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            // A transform change on one node raises the version for all, but each matrix is
            // recomputed only when it is next read.
            if (_worldVersion == Engine.TransformVersion) return _worldMatrix;
            var m = LocalMatrix;
            // Local goes on the left so that it applies before the parent's. On a root with a
            // Canvas, the canvas matrix replaces the local one entirely.
            if (Parent != null) m *= Parent.WorldMatrix;
            else if (GetCanvasRootMatrix(out var canvas)) m = canvas;
            _worldMatrix = m;
            _worldVersion = Engine.TransformVersion;
            return m;
        }
    }

    bool GetCanvasRootMatrix(out Matrix3x2 m)
    {
        foreach (var c in _components)
            if (c is Canvas canvas) { m = canvas.RootMatrix(); return true; }
        m = default;
        return false;
    }

    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            // M31 and M32 hold the translation; z is outside the 2D matrix and is summed
            // separately.
            return new Vector3(m.M31, m.M32, WorldZ);
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            // The inverse takes the world point into the parent's space: with an unrotated parent
            // at (10, 0) and scale 2, world (14, 0) becomes local (2, 0).
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - (Parent?.WorldZ ?? 0f));
        }
    }

    /// <summary>
    /// Depth simply adds up along the ancestors, unaffected by their scale or rotation.
    /// </summary>
    float WorldZ => _localPosition.Z + (Parent?.WorldZ ?? 0f);

    public float Rotation
    {
        // Angles are summed without wrapping: 200 under a parent at 200 reads 400.
        get => _localRotation + (Parent?.Rotation ?? 0f);
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Scales multiply per axis up the tree, leaving rotation out of account.
            var parent = Parent?.LossyScale ?? Vector3.One;
            return new Vector3(parent.X * _localScale.X, parent.Y * _localScale.Y, parent.Z * _localScale.Z);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>The node's up direction in world space.</summary>
    public Vector2 Up => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitY, WorldMatrix));
    /// <summary>
    /// TransformNormal leaves out the translation, and normalizing removes the scale.
    /// </summary>
    public Vector2 Right => Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, WorldMatrix));

    /// <summary>
    /// The delta is in the parent's space, so the node's own rotation does not steer it.
    /// </summary>
    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>
    /// Bypasses both the rect and Engine.TransformChanged, so writing here does not invalidate
    /// cached world matrices.
    /// </summary>
    internal Vector3 RawLocalPosition { get => _localPosition; set => _localPosition = value; }

    public override string ToString() => $"Node({Name})";
}
