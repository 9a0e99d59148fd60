/*
 * Turns the contacts of a physics step into enter, stay and exit callbacks on components. During
 * the step OnBeginContact notes impact velocities; afterwards CollectContacts stamps a Pair for
 * each two colliders that touch, compares stamps to see which are new, kept or gone, and fills
 * _events. DispatchContacts then sends each event to both sides and returns ended pairs to the
 * pool. Collecting has to come before dispatching, and ended pairs may be reused only after it,
 * because exit events still refer to them.
 */
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zol.Platform;

public sealed partial class PhysicsSystem
{
    /// <summary>Two colliders touching (or overlapping, for triggers), kept from step to step to tell enter, stay and exit apart.</summary>
    sealed class Pair
    {
        public Collider2D A = null!, B = null!;   // A has the lower id
        /// <summary>
        /// Set by the first touch of a step. For a trigger pair the normal, points and velocity are
        /// not filled in, so only the trigger callbacks may use it.
        /// </summary>
        public bool Trigger;
        /// <summary>
        /// True from the moment Touch adds the pair until CollectContacts has queued its Enter
        /// event.
        /// </summary>
        public bool IsNew;
        /// <summary>
        /// The value of _stamp when the pair was last touched; a pair that lags behind _stamp has
        /// stopped touching.
        /// </summary>
        public int Stamp;
        public Vector2 NormalAB;                    // from A towards B
        public Vector2 RelativeVelocity;            // B's velocity minus A's
        public readonly List<(Vector2 point, float impulse)> Points = new();
    }

    enum ContactEvent { Enter, Stay, Exit }

    readonly Dictionary<long, Pair> _pairs = new();
    /// <summary>
    /// Impact velocities by pair key, in the same B minus A order as Pair.RelativeVelocity. They
    /// last until the next CollectContacts has read them.
    /// </summary>
    readonly Dictionary<long, Vector2> _beginVelocity = new();
    List<(ContactEvent kind, Pair pair)> _events = new();
    List<(ContactEvent kind, Pair pair)> _dispatchList = new();
    readonly List<long> _gone = new();
    // Pairs come and go every step in a busy pile: reuse them.
    readonly Stack<Pair> _pairPool = new();
    /// <summary>
    /// Ended pairs waiting for their Exit event to be sent; DispatchContacts moves them to the
    /// pool.
    /// </summary>
    readonly List<Pair> _released = new();
    readonly List<Component> _receivers = new();
    int _stamp;

    /// <summary>Pairs touching after the last step (for tests and debugging).</summary>
    public int TouchingPairCount => _pairs.Count;

    // Called by Aether inside the step, before the solver changes the velocities: remember the impact speed.
    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        AVec at;
        // A contact without manifold points, such as one with a sensor, has no touching point to
        // measure at, so the midpoint between the two bodies' centres of mass stands in.
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out var points);
            at = points[0];
        }
        else at = (bodyA.WorldCenter + bodyB.WorldCenter) * 0.5f;
        var rel = (bodyB.GetLinearVelocityFromWorldPoint(at) - bodyA.GetLinearVelocityFromWorldPoint(at)).ToN();
        // Pairs are ordered by id, Aether's fixtures are not. With a of id 7 and b of id 3, rel is
        // v3 - v7; negated it is v7 - v3, which is B minus A once 3 has become A.
        if (a._id > b._id) rel = -rel;
        _beginVelocity[PairKey(a, b)] = rel;
        // Returning true keeps the contact enabled; false would make Aether drop the collision
        // response.
        return true;
    }

    void CollectContacts()
    {
        _stamp++;
        var world = _world!;
        // Aether's contact list is a ring whose head holds no contact, so the walk starts after
        // the head and ends on reaching it again.
        for (var c = world.ContactList.Next; c != world.ContactList; c = c.Next)
        {
            if (!c.IsTouching) continue;
            if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) continue;
            var pair = Touch(a, b, c.FixtureA.IsSensor || c.FixtureB.IsSensor);
            if (pair.Trigger) continue;
            int count = c.Manifold.PointCount;
            // The pair has been stamped by now, so it still counts as touching even without points
            // to report.
            if (count == 0) continue;
            c.GetWorldManifold(out var normal, out var points);
            var n = normal.ToN();
            if (a != pair.A) n = -n;
            pair.NormalAB = n;
            // Colliders made of several fixtures can have several contacts; their points gather in
            // one pair, while the normal is that of the last contact read.
            for (int i = 0; i < count; i++) pair.Points.Add((points[i].ToN(), c.Manifold.Points[i].NormalImpulse));
        }
        // Must run before the stamps are compared, or pairs found only by this search would be
        // taken for ended ones.
        CollectKinematicTriggers();

        _events.Clear();
        _gone.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
            {
                // Keys are only noted here and removed after the loop, so that _pairs is not
                // changed while it is being enumerated.
                _gone.Add(key);
                _released.Add(pair);
                _events.Add((ContactEvent.Exit, pair));
                continue;
            }
            if (!pair.Trigger)
            {
                // By now the solver has changed the velocities, so a new pair prefers the speed
                // saved at first contact; a lasting pair reports its present speed.
                if (pair.IsNew && _beginVelocity.TryGetValue(key, out var rel)) pair.RelativeVelocity = rel;
                else pair.RelativeVelocity = CurrentRelativeVelocity(pair);
            }
            _events.Add((pair.IsNew ? ContactEvent.Enter : ContactEvent.Stay, pair));
            pair.IsNew = false;
        }
        foreach (var key in _gone) _pairs.Remove(key);
        _beginVelocity.Clear();
    }

    /// <summary>
    /// Finds or makes the pair for two colliders, given in either order, and marks it as touching
    /// in this step. Only the first call in a step resets its data, so later contacts of the same
    /// pair add to the points instead of wiping them.
    /// </summary>
    Pair Touch(Collider2D a, Collider2D b, bool trigger)
    {
        long key = PairKey(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new Pair();
            pair.IsNew = true;
            // A pooled pair carries an old stamp; 0 differs from the current one, which is at
            // least 1 while collecting, so the reset below is sure to run.
            pair.Stamp = 0;
            _pairs[key] = pair;
        }
        if (pair.Stamp != _stamp)
        {
            pair.Stamp = _stamp;
            pair.A = a._id < b._id ? a : b;
            pair.B = a._id < b._id ? b : a;
            pair.Trigger = trigger;
            pair.Points.Clear();
        }
        return pair;
    }

    /// <summary>
    /// B's velocity minus A's at the first contact point, spin included. A collider without a rigid
    /// body counts as standing still.
    /// </summary>
    static Vector2 CurrentRelativeVelocity(Pair pair)
    {
        var bodyA = pair.A._rigidbody?._body;
        var bodyB = pair.B._rigidbody?._body;
        var at = pair.Points.Count > 0 ? pair.Points[0].point.ToA() : AVec.Zero;
        var va = bodyA != null ? bodyA.GetLinearVelocityFromWorldPoint(at) : AVec.Zero;
        var vb = bodyB != null ? bodyB.GetLinearVelocityFromWorldPoint(at) : AVec.Zero;
        return (vb - va).ToN();
    }

    // Aether makes no contacts between two bodies that are not dynamic, but a kinematic body moving through a
    // static trigger (or a kinematic trigger through a static collider) must still report it.
    void CollectKinematicTriggers()
    {
        foreach (var rb in _bodies)
        {
            if (rb.BodyType != RigidbodyType2D.Kinematic || !rb.Simulated || rb._body == null) continue;
            rb._body.GetTransform(out var xf);
            foreach (var c in rb._colliders)
                foreach (var f in c._fixtures)
                    for (int child = 0; child < f.Shape.ChildCount; child++)
                    {
                        // The fixture's own box is not kept up to date for kinematic bodies: compute it.
                        f.Shape.ComputeAABB(out var box, ref xf, child);
                        _kinematicFixture = f;
                        _kinematicChild = child;
                        _world!.QueryAABB(_kinematicQuery ??= KinematicOverlap, ref box);
                    }
        }
        _kinematicFixture = null;
    }

    /// <summary>
    /// The query callback receives only the fixture it found, so the fixture and child shape being
    /// searched for are handed over in these fields.
    /// </summary>
    Fixture? _kinematicFixture;
    int _kinematicChild;
    QueryReportFixtureDelegate? _kinematicQuery;

    bool KinematicOverlap(Fixture other)
    {
        var f = _kinematicFixture!;
        // Returning true throughout keeps the query going. Dynamic bodies are skipped because
        // Aether makes contacts for them itself, and CollectContacts has read those.
        if (other.Body == f.Body || other.Body.BodyType == BodyType.Dynamic) return true;
        if (!f.IsSensor && !other.IsSensor) return true;
        if (f.Tag is not Collider2D a || other.Tag is not Collider2D b || !ShouldCollide(f, other)) return true;
        // A kinematic pair is met from both sides: keep the one seen from the lower id.
        if (other.Body.BodyType == BodyType.Kinematic && b._id < a._id) return true;
        f.Body.GetTransform(out var xfA);
        other.Body.GetTransform(out var xfB);
        // The query compares bounding boxes only, so the real shapes are tested here; one
        // overlapping child is enough.
        for (int child = 0; child < other.Shape.ChildCount; child++)
            if (Collision.TestOverlap(f.Shape, _kinematicChild, other.Shape, child, ref xfA, ref xfB))
            {
                Touch(a, b, true);
                break;
            }
        return true;
    }

    // ---------- callbacks ----------

    void DispatchContacts()
    {
        // The pairs go back to the pool only after the callbacks, and even if dispatching throws,
        // so none is reused while an Exit event still needs it.
        try { Dispatch(); }
        finally
        {
            foreach (var pair in _released) _pairPool.Push(pair);
            _released.Clear();
        }
    }

    void Dispatch()
    {
        if (_events.Count == 0) return;
        _dispatching = true;
        // Callbacks may run queries; keep this step's events apart from the shared list.
        (_events, _dispatchList) = (_dispatchList, _events);
        try
        {
            foreach (var (kind, pair) in _dispatchList)
            {
                if (pair.Trigger)
                {
                    SendTrigger(kind, pair.A, pair.B);
                    SendTrigger(kind, pair.B, pair.A);
                }
                else
                {
                    // Each side gets the values from its own view: the normal points towards the
                    // receiver, and the velocity is the other's minus its own. For A that means
                    // -NormalAB and B - A, for B both are reversed.
                    SendCollision(kind, pair, pair.A, pair.B, -pair.NormalAB, pair.RelativeVelocity);
                    SendCollision(kind, pair, pair.B, pair.A, pair.NormalAB, -pair.RelativeVelocity);
                }
            }
        }
        finally
        {
            _dispatchList.Clear();
            _dispatching = false;
        }
    }

    void SendTrigger(ContactEvent kind, Collider2D self, Collider2D other)
    {
        if (!GatherReceivers(self)) return;
        // Loops over a copy, since a callback may lead to _receivers being filled again. Receives
        // is asked just before each call because an earlier callback may have destroyed or
        // disabled the component, and an exception is reported without stopping the rest.
        foreach (var r in _receivers.ToArray())
        {
            if (!Receives(r)) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: r.OnTriggerEnter2D(other); break;
                    case ContactEvent.Stay: r.OnTriggerStay2D(other); break;
                    default: r.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { Engine.ReportException(r, "OnTrigger" + kind + "2D", e); }
        }
    }

    void SendCollision(ContactEvent kind, Pair pair, Collider2D self, Collider2D other, Vector2 normal, Vector2 relative)
    {
        if (!GatherReceivers(self)) return;
        ContactPoint2D[] contacts;
        // An ended pair has no current points, so the array is empty; the relative velocity is the
        // one from the last step in which the two touched.
        if (kind == ContactEvent.Exit) contacts = [];
        else
        {
            contacts = new ContactPoint2D[pair.Points.Count];
            for (int i = 0; i < contacts.Length; i++)
                contacts[i] = new ContactPoint2D(pair.Points[i].point, normal, pair.Points[i].impulse, relative, other, self);
        }
        var collision = new Collision2D(other, self, relative, contacts);
        foreach (var r in _receivers.ToArray())
        {
            if (!Receives(r)) continue;
            try
            {
                switch (kind)
                {
                    case ContactEvent.Enter: r.OnCollisionEnter2D(collision); break;
                    case ContactEvent.Stay: r.OnCollisionStay2D(collision); break;
                    default: r.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e) { Engine.ReportException(r, "OnCollision" + kind + "2D", e); }
        }
    }

    static bool Receives(Component c) => !c.IsDestroyed && c.IsActiveAndEnabled && !c.Node._destroyPending;

    /// <summary>The components that listen for contacts on the collider's node and its body's node; false when none.</summary>
    bool GatherReceivers(Collider2D c)
    {
        _receivers.Clear();
        if (!c.IsAttached) return false;
        AddReceivers(c.Node);
        var bodyNode = c._rigidbody?.Node;
        // When collider and body share a node it is added once, or its components would hear each
        // event twice.
        if (bodyNode != null && bodyNode != c.Node) AddReceivers(bodyNode);
        return _receivers.Count > 0;
    }

    void AddReceivers(Node node)
    {
        foreach (var comp in node._components)
            if (ListensToContacts(comp.GetType())) _receivers.Add(comp);
    }

    static readonly Dictionary<Type, bool> _listens = new();

    /// <summary>Whether a component type overrides any contact callback (so no event is built for those that do not).</summary>
    static bool ListensToContacts(Type type)
    {
        // The cache is static, hence shared by all physics systems, and Dictionary does not allow
        // unguarded concurrent writes.
        lock (_listens)
        {
            if (!_listens.TryGetValue(type, out bool listens)) _listens[type] = listens = OverridesContactCallbacks(type);
            return listens;
        }
    }

    // Kept apart from the look-up above: its lambda would otherwise cost an allocation on every call.
    static bool OverridesContactCallbacks(Type type)
    {
        string[] names = [nameof(Component.OnCollisionEnter2D), nameof(Component.OnCollisionStay2D), nameof(Component.OnCollisionExit2D),
            nameof(Component.OnTriggerEnter2D), nameof(Component.OnTriggerStay2D), nameof(Component.OnTriggerExit2D)];
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // GetMethod finds the most derived version, so a declaring type other than Component means
        // an override somewhere in the chain. A class that merely inherits an override from its
        // own base class counts as listening too.
        return names.Any(n => type.GetMethod(n, FLAGS)?.DeclaringType != typeof(Component));
    }
}
