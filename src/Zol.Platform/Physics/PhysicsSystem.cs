/*
 * Keeps an Aether world in line with the scene's nodes and runs it. Colliders enter and leave
 * through AttachCollider and DetachCollider, whether a body comes or goes, a shape changes or a
 * scene ends, so their links to bodies and fixtures are made and undone there. Step brings node
 * changes in with SyncTransforms, lets Aether step between BeforeStep and AfterStep, and
 * dispatches contacts once that is over. The synced poses on the bodies and _syncedVersion tell
 * moves made by code from poses the step wrote. The queries use the same world and rely on
 * _boundsValid being cleared here.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Zol.Platform;

/// <summary>
/// The scene's physics world (Aether) behind the rigid body and collider components. Each fixed step it moves
/// bodies whose nodes code has moved, applies position moves, steps the world, writes the bodies' poses back to
/// their nodes and then calls the contact callbacks of both sides. The settings (gravity, layer matrix,
/// automatic stepping) belong to the engine and outlive scenes; the world itself is made anew for each scene.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>
    /// Null until something needs a world, and again after a scene unload. The World property
    /// creates it on demand; code that must not create one uses this field.
    /// </summary>
    World? _world;
    readonly List<Rigidbody2D> _bodies = new();
    readonly List<Collider2D> _colliders = new();
    /// <summary>
    /// A snapshot for SyncTransforms, which may attach colliders again and so change _colliders
    /// during its loop.
    /// </summary>
    readonly List<Collider2D> _colliderBuffer = new();
    Vector2 _gravity = new(0f, -9.81f);
    // Bit j of entry i set: layers i and j do not collide.
    readonly uint[] _ignoredLayers = new uint[32];
    /// <summary>
    /// Keyed by PairKey, so the order of the two doesn't matter. The colliders are stored as well
    /// so that ForgetCollider can find the entries of one.
    /// </summary>
    readonly Dictionary<long, (Collider2D a, Collider2D b)> _ignoredPairs = new();
    /// <summary>
    /// Set when the layer matrix changes. The refiltering waits for the next SyncTransforms, so
    /// several changes cost a single pass.
    /// </summary>
    bool _refilterAll;
    /// <summary>
    /// Engine.TransformVersion as of the last sync or step; while it is unchanged, SyncTransforms
    /// skips the pose comparisons.
    /// </summary>
    int _syncedVersion = -1;
    bool _stepping;
    bool _dispatching;

    public override int Order => -100;

    /// <summary>Whether the engine steps the world in every fixed step (games switch it off while paused).</summary>
    public bool AutoSimulation { get; set; } = true;
    /// <summary>Whether ray, shape and overlap queries see triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;
    /// <summary>Whether a cast that starts inside a collider reports it (at distance 0).</summary>
    public bool QueriesStartInColliders { get; set; } = true;
    /// <summary>Steps run so far (automatic and manual).</summary>
    public int StepCount { get; private set; }

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            // A refused value leaves the old gravity in place; NaN or infinity would spread into
            // the velocities of bodies.
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Log.Warning($"Physics: ignored a non-finite gravity {value}."); return; }
            _gravity = value;
            // Without a world the value is just kept, and NewWorld passes it on later.
            if (_world == null) return;
            _world.Gravity = value.ToA();
            // A body at rest would otherwise not notice the new pull.
            foreach (var rb in _bodies) if (rb._body != null && rb.BodyType == RigidbodyType2D.Dynamic) rb._body.Awake = true;
        }
    }

    internal World World => _world ??= NewWorld();
    internal bool HasWorld => _world != null;
    public int BodyCount => _bodies.Count;

    World NewWorld()
    {
        var world = new World(_gravity.ToA());
        // The hooks belong to the world object, so a fresh world needs them set again. This one
        // makes Aether respect the layer matrix and the ignored pairs.
        world.ContactManager.ContactFilter = ShouldCollide;
        world.ContactManager.BeginContact = OnBeginContact;
        return world;
    }

    protected internal override void FixedStep()
    {
        if (AutoSimulation) Step(Time.FixedDeltaTime);
    }

    protected internal override void SceneUnloaded()
    {
        // What survives the scene (persistent nodes) moves into a fresh world.
        var bodies = _bodies.ToArray();
        var colliders = _colliders.ToArray();
        // Colliders go first, while their bodies are still there to take the fixtures from. The
        // loops run over copies because detaching and adding change the lists.
        foreach (var c in colliders) DetachCollider(c);
        foreach (var rb in bodies)
        {
            if (rb._body != null) _world?.Remove(rb._body);
            // Needed before the bodies are added again, because AddBody returns at once while
            // _body is set.
            rb.ForgetBody();
        }
        _bodies.Clear();
        _world = null;
        _pairs.Clear();
        _beginVelocity.Clear();
        _released.Clear();
        _released.Clear();
        _boundsValid = false;
        // AddBody also attaches colliders on and below its node, and the next loop picks up those
        // still outside. The order of nested bodies doesn't matter: a collider that first goes to
        // an outer body moves to the nearer one when that is added. If nothing survived, no new
        // world is made here.
        foreach (var rb in bodies) AddBody(rb);
        foreach (var c in colliders) if (c._isLive && !c._inWorld) AttachCollider(c);
    }

    // ---------- bodies and colliders ----------

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb._body != null) return;
        // The body must exist before the colliders are looked at, because FindRigidbody passes
        // over rigid bodies without one.
        rb.CreateBody(World);
        _bodies.Add(rb);
        // Colliders on the node and below now belong to this body.
        foreach (var c in rb.Node.GetComponentsInChildren<Collider2D>())
            if (c._isLive && FindRigidbody(c) == rb) AttachCollider(c);
        // Attaching a collider applies the mass too; this call also covers a body that has none.
        rb.ApplyMass();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        if (rb._body == null) return;
        // Copied because DetachCollider takes entries out of rb._colliders, and because the list
        // is needed again below.
        var colliders = rb._colliders.ToArray();
        foreach (var c in colliders) DetachCollider(c);
        _world?.Remove(rb._body);
        // Has to come before the colliders are attached again, as FindRigidbody accepts a live
        // rigid body for as long as _body is set.
        rb.ForgetBody();
        _bodies.Remove(rb);
        // Its colliders fall back to a body further up, or become static.
        foreach (var c in colliders) if (c._isLive) AttachCollider(c);
    }

    internal void AddCollider(Collider2D c) => AttachCollider(c);
    internal void RemoveCollider(Collider2D c) => DetachCollider(c);

    /// <summary>
    /// Drops the ignored pairs this collider takes part in, which would otherwise hold on to it.
    /// The keys are listed first so that the dictionary isn't changed while it is enumerated.
    /// </summary>
    internal void ForgetCollider(Collider2D c)
    {
        if (_ignoredPairs.Count == 0) return;
        foreach (var key in _ignoredPairs.Where(kv => kv.Value.a == c || kv.Value.b == c).Select(kv => kv.Key).ToList())
            _ignoredPairs.Remove(key);
    }

    internal void RebuildCollider(Collider2D c)
    {
        // Attaching starts by detaching, so this swaps the old fixtures for new ones. A collider
        // outside the world needs nothing, since its shapes are made on attaching.
        if (c._inWorld) AttachCollider(c);
    }

    /// <summary>
    /// Walks from the collider's node up to the root and takes the first live rigid body that has
    /// an Aether body, so the nearest one owns the collider. Null means the collider gets a static
    /// body of its own.
    /// </summary>
    static Rigidbody2D? FindRigidbody(Collider2D c)
    {
        for (var n = c.Node; n != null; n = n.Parent)
            foreach (var comp in n._components)
                if (comp is Rigidbody2D rb && rb._isLive && rb._body != null) return rb;
        return null;
    }

    /// <summary>The node's position and rotation without scale: the frame an Aether body has.</summary>
    static Matrix3x2 RigidFrame(Node node)
    {
        var p = node.Position;
        return Matrix3x2.CreateRotation(node.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>
    /// Takes the collider's local points to world space and on into the body's frame. That frame
    /// has no scale, so the scale stays in the result and goes into the shape. With the body at (5,
    /// 0) and a collider at (7, 0) scaled by 2, neither turned, local (1, 0) becomes (9, 0) in the
    /// world and (4, 0) on the body.
    /// </summary>
    static Matrix3x2 ToBody(Collider2D c, Node bodyNode)
    {
        Matrix3x2.Invert(RigidFrame(bodyNode), out var inv);
        return c.Node.WorldMatrix * inv;
    }

    void AttachCollider(Collider2D c)
    {
        // Lets this method serve for rebuilding and for changing owner too: old fixtures and links
        // go before the owner is looked up.
        DetachCollider(c);
        var rb = FindRigidbody(c);
        Body body;
        Matrix3x2 toBody;
        if (rb != null)
        {
            body = rb._body!;
            toBody = ToBody(c, rb.Node);
            c._rigidbody = rb;
            rb._colliders.Add(c);
        }
        else
        {
            var p = c.Node.Position;
            body = World.CreateBody(new AVec(p.X, p.Y), c.Node.Rotation * Mathf.Deg2Rad, BodyType.Static);
            c._ownBody = body;
            toBody = ToBody(c, c.Node);
        }
        var shapes = new List<nkast.Aether.Physics2D.Collision.Shapes.Shape>();
        // A shape that can't be made leaves the collider in the world without fixtures. It touches
        // nothing, but its links are complete and a later change of pose tries again.
        try { c.BuildShapes(toBody, shapes); }
        catch (Exception e) { Log.Warning($"{c}: its shape could not be made ({e.Message})."); shapes.Clear(); }
        foreach (var shape in shapes)
        {
            var fixture = body.CreateFixture(shape);
            c.ApplyMaterial(fixture);
            c._fixtures.Add(fixture);
        }
        // Records what the fixtures were built from, which SyncTransforms compares with the node
        // to decide on rebuilding or refiltering.
        c._builtPose = toBody;
        c._builtLayer = c.Node.Layer;
        c._inWorld = true;
        _colliders.Add(c);
        _boundsValid = false;
        // Runs after the new fixtures are on the body, so that they are there when the mass is
        // set.
        rb?.ApplyMass();
        // A sleeping body would otherwise not react to the changed shape.
        body.Awake = true;
    }

    void DetachCollider(Collider2D c)
    {
        if (!c._inWorld) return;
        // Looked up before the links are cleared below, since they are the way to the body that
        // holds the fixtures.
        var body = c._rigidbody?._body ?? c._ownBody;
        if (body != null) foreach (var f in c._fixtures) body.Remove(f);
        c._fixtures.Clear();
        if (c._ownBody != null)
        {
            _world?.Remove(c._ownBody);
            c._ownBody = null;
        }
        if (c._rigidbody != null)
        {
            c._rigidbody._colliders.Remove(c);
            c._rigidbody.ApplyMass();
            c._rigidbody = null;
        }
        c._inWorld = false;
        _colliders.Remove(c);
        _boundsValid = false;
    }

    // ---------- the layer matrix ----------

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        // Checked before anything is written. C# takes shift counts modulo 32, so layer 32 would
        // pick the bit of layer 0.
        ArgumentOutOfRangeException.ThrowIfNegative(layer1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer1, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(layer2);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer2, 31);
        if (ignore)
        {
            // Both directions are stored, so CollidesByLayer needs a single lookup. For layers 3
            // and 5, entry 3 gains bit 5 and entry 5 gains bit 3.
            _ignoredLayers[layer1] |= 1u << layer2;
            _ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1u << layer2);
            _ignoredLayers[layer2] &= ~(1u << layer1);
        }
        _refilterAll = true;
    }

    /// <summary>
    /// Layers are wrapped into 0 to 31 here instead of throwing, so 33 reads as 1.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (_ignoredLayers[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore)
    {
        long key = PairKey(a, b);
        // The pair is recorded even for colliders outside the world. They have no fixtures to
        // refilter, but ShouldCollide finds the pair once they are attached.
        if (ignore) _ignoredPairs[key] = (a, b); else _ignoredPairs.Remove(key);
        Refilter(a);
        Refilter(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => _ignoredPairs.ContainsKey(PairKey(a, b));

    bool CollidesByLayer(Collider2D a, Collider2D b) => (_ignoredLayers[a.Node.Layer] & (1u << b.Node.Layer)) == 0;

    /// <summary>
    /// Aether asks this when two fixtures might make contact. A fixture not tagged with a collider
    /// is let through; for colliders, the layers and then the ignored pairs can forbid it.
    /// </summary>
    bool ShouldCollide(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        if (!CollidesByLayer(a, b)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.ContainsKey(PairKey(a, b));
    }

    static void Refilter(Collider2D c)
    {
        // Setting the category makes Aether filter the fixture's contacts and pairs again.
        foreach (var f in c._fixtures)
        {
            var categories = f.CollisionCategories;
            // The detour through None makes the value change, and the next assignment restores it.
            f.CollisionCategories = Category.None;
            f.CollisionCategories = categories;
        }
        // Keeps SyncTransforms from refiltering again for the same layer change.
        c._builtLayer = c.Node.Layer;
    }

    /// <summary>
    /// The smaller id fills the upper 32 bits and the larger the lower, so 3 and 7 give 3 * 2^32 +
    /// 7 in either order. The uint cast keeps the sign of a negative id out of the upper half.
    /// </summary>
    internal static long PairKey(Collider2D a, Collider2D b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    // ---------- stepping ----------

    /// <summary>Steps the world by <paramref name="dt"/> seconds and calls the contact callbacks; false when refused.</summary>
    public bool Step(float dt)
    {
        if (_stepping || _dispatching)
        {
            Log.Error("Physics2D.Simulate called from inside a physics step or contact callback; ignored.");
            return false;
        }
        // Written as !(dt > 0) so that NaN is refused along with zero and negative values.
        if (!(dt > 0) || !float.IsFinite(dt)) return false;
        // Without a world there is nothing to simulate. The call counts as accepted, but StepCount
        // stays as it is.
        if (_world == null) return true;
        _stepping = true;
        try
        {
            // Must come before BeforeStep, which works out velocities from body positions and so
            // needs them to match the nodes. AfterStep must follow the world step, as it undoes
            // the temporary velocities.
            SyncTransforms();
            BeforeStep(dt);
            _world.Step(dt);
            AfterStep();
            StepCount++;
            CollectContacts();
        }
        finally { _stepping = false; }
        // Runs after _stepping is cleared and Aether has finished with its world, which it locks
        // against changes during a step. If the step throws, the flag is still cleared but no
        // callbacks are made.
        DispatchContacts();
        return true;
    }

    /// <summary>Moves bodies (and static colliders) whose nodes were moved by code, and remakes shapes that changed.</summary>
    public void SyncTransforms()
    {
        if (_world == null) return;
        bool moved = Engine.TransformVersion != _syncedVersion;
        if (moved)
            foreach (var rb in _bodies)
            {
                // The node is compared with the pose last exchanged, so a difference means that
                // code moved it. The tolerances are 0.0001 units and 0.001 degrees.
                var p = rb.Node.Position;
                float r = rb.Node.Rotation;
                if (MathF.Abs(p.X - rb._syncedPosition.X) > 1e-4f || MathF.Abs(p.Y - rb._syncedPosition.Y) > 1e-4f
                    || MathF.Abs(r - rb._syncedRotation) > 1e-3f)
                    TeleportToNode(rb);
            }
        _colliderBuffer.Clear();
        _colliderBuffer.AddRange(_colliders);
        foreach (var c in _colliderBuffer)
        {
            if (!c._inWorld) continue;
            // Layers are checked even when no transform has changed.
            if (_refilterAll || c._builtLayer != c.Node.Layer) Refilter(c);
            if (!moved) continue;
            if (c._ownBody is { } own)
            {
                // A static collider keeps no synced pose, so its node is compared with the body
                // itself, in radians.
                var p = c.Node.Position;
                float r = c.Node.Rotation * Mathf.Deg2Rad;
                if (MathF.Abs(p.X - own.Position.X) > 1e-4f || MathF.Abs(p.Y - own.Position.Y) > 1e-4f || MathF.Abs(r - own.Rotation) > 1e-5f)
                {
                    own.SetTransform(new AVec(p.X, p.Y), r);
                    _boundsValid = false;
                }
            }
            // The pose is relative to the owning body, so a collider carried along by its body
            // keeps its fixtures. A shift against the body or a new scale makes it differ, and the
            // shape is built again.
            var pose = ToBody(c, c._rigidbody?.Node ?? c.Node);
            if (!Close(pose, c._builtPose)) AttachCollider(c);
        }
        _refilterAll = false;
        _syncedVersion = Engine.TransformVersion;
    }

    /// <summary>
    /// Inverting and multiplying matrices leaves small rounding errors; an exact comparison would
    /// rebuild shapes because of them.
    /// </summary>
    static bool Close(Matrix3x2 a, Matrix3x2 b)
    {
        const float EPS = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < EPS && MathF.Abs(a.M12 - b.M12) < EPS && MathF.Abs(a.M21 - b.M21) < EPS
            && MathF.Abs(a.M22 - b.M22) < EPS && MathF.Abs(a.M31 - b.M31) < EPS && MathF.Abs(a.M32 - b.M32) < EPS;
    }

    /// <summary>
    /// Sets the body to its node's pose at once, without giving it velocity. The pose is stored as
    /// synced, with the rotation in degrees as the node has it, so the next sync sees no
    /// difference.
    /// </summary>
    internal void TeleportToNode(Rigidbody2D rb)
    {
        if (rb._body == null) return;
        var p = rb.Node.Position;
        float r = rb.Node.Rotation;
        rb._body.SetTransform(new AVec(p.X, p.Y), r * Mathf.Deg2Rad);
        rb._syncedPosition = new Vector2(p.X, p.Y);
        rb._syncedRotation = r;
        if (rb.Simulated && rb.BodyType != RigidbodyType2D.Static) rb._body.Awake = true;
        _boundsValid = false;
    }

    /// <summary>
    /// Turns requested moves into velocities, so that Aether carries the body through the world and
    /// it can meet what is in its way. A target 0.5 away with a dt of 0.02 gives a speed of 25,
    /// which covers 0.5 in this step.
    /// </summary>
    void BeforeStep(float dt)
    {
        // Aether caps how far a body moves and turns in a step. Longer moves are set directly, and
        // the factor 0.9 keeps the others clear of the cap.
        float maxMove = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.9f;
        float maxTurn = nkast.Aether.Physics2D.Settings.MaxRotation * 0.9f;
        foreach (var rb in _bodies)
        {
            var body = rb._body!;
            if (!rb.Simulated) continue;
            if (rb._movePosition != null || rb._moveRotation != null)
            {
                rb._moving = true;
                // The velocities below serve this step alone; AfterStep puts these back.
                rb._velocityBeforeMove = body.LinearVelocity;
                rb._angularBeforeMove = body.AngularVelocity;
                bool canMove = rb.BodyType != RigidbodyType2D.Static;
                if (rb._movePosition is { } target)
                {
                    var delta = target - body.Position.ToN();
                    if (!canMove || delta.Length() > maxMove) body.SetTransform(target.ToA(), body.Rotation);
                    else body.LinearVelocity = (delta / dt).ToA();
                }
                else if (canMove) body.LinearVelocity = AVec.Zero;
                // When just one of position and rotation is requested, the other velocity becomes
                // zero, so the body neither drifts nor spins on during the move.
                if (rb._moveRotation is { } degrees)
                {
                    float delta = degrees * Mathf.Deg2Rad - body.Rotation;
                    // A body with frozen rotation wouldn't turn through angular velocity, so its
                    // angle is set directly.
                    if (!canMove || rb.FreezeRotation || MathF.Abs(delta) > maxTurn) body.SetTransform(body.Position, degrees * Mathf.Deg2Rad);
                    else body.AngularVelocity = delta / dt;
                }
                else if (canMove) body.AngularVelocity = 0;
                body.Awake = true;
            }
            // The force includes the mass, so the acceleration doesn't depend on it: gravity
            // -9.81, scale 3 and mass 2 give -58.86, an acceleration of -29.43. Sleeping bodies
            // are left out because applying a force would wake them.
            float scale = rb.GravityScale;
            if (scale != 1f && scale != 0f && rb.BodyType == RigidbodyType2D.Dynamic && body.Awake)
                body.ApplyForce((_gravity * scale * body.Mass).ToA());
        }
    }

    void AfterStep()
    {
        foreach (var rb in _bodies)
        {
            var body = rb._body!;
            if (rb._moving)
            {
                // A kinematic body lands exactly where it was sent; any body keeps the velocity the game gave it.
                if (rb.BodyType != RigidbodyType2D.Dynamic)
                {
                    // A part that wasn't requested keeps the value the step gave it.
                    var target = rb._movePosition?.ToA() ?? body.Position;
                    float angle = rb._moveRotation is { } d ? d * Mathf.Deg2Rad : body.Rotation;
                    body.SetTransform(target, angle);
                }
                body.LinearVelocity = rb._velocityBeforeMove;
                body.AngularVelocity = rb._angularBeforeMove;
                rb._movePosition = null;
                rb._moveRotation = null;
                rb._moving = false;
                // Makes the check below write the pose back even if the body is asleep by now.
                rb._wasAwake = true;
            }
            if (rb.BodyType == RigidbodyType2D.Static || !rb.Simulated) continue;
            bool awake = body.Awake;
            // A body that fell asleep during this step still moved in it.
            if (!awake && !rb._wasAwake) continue;
            rb._wasAwake = awake;
            var node = rb.Node;
            var pos = body.Position;
            float rot = body.Rotation * Mathf.Rad2Deg;
            // The physics is flat, so the node keeps its own Z.
            node.Position = new Vector3(pos.X, pos.Y, node.Position.Z);
            node.Rotation = rot;
            // Marks this pose as exchanged, so the next sync doesn't take it for a move made by
            // code.
            rb._syncedPosition = new Vector2(pos.X, pos.Y);
            rb._syncedRotation = rot;
        }
        _boundsValid = false;
        // Takes in the changes made by the writes above, so that a later difference points to
        // moves made after the step.
        _syncedVersion = Engine.TransformVersion;
    }
}
