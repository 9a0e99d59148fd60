/*
 * Answers ray, shape-cast and overlap questions against the Aether world that PhysicsSystem
 * maintains. The public methods build a shape where one is needed and hand over to RayHits,
 * ShapeHits, PointColliders or OverlapColliders, which call SyncTransforms before they search so
 * that moved nodes count. Aether reports fixtures through callbacks that read the _q fields and
 * filter with Accepts; shape casts and overlaps then run exact tests on the candidates. Hits and
 * candidates build up in shared lists that later queries clear, so the public methods return
 * copies or single values.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zol.Platform;

// Ray, shape and overlap queries. They never touch a collider's state: colliders to leave out are skipped here.
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Holds an entry per ignoring scope, duplicates included, so a collider named by two scopes
    /// stays ignored until both are disposed.
    /// </summary>
    readonly List<Collider2D> _queryIgnored = new();
    readonly List<RaycastHit2D> _hits = new();
    readonly List<Fixture> _candidates = new();
    /// <summary>
    /// Box around all fixtures, worked out by CastLength on demand. Code that attaches, detaches or
    /// moves a collider must clear _boundsValid, or long casts may stop short of it.
    /// </summary>
    AABB _worldBounds;
    bool _boundsValid;

    // State of the running query, read by the cached Aether callbacks (queries never nest).
    int _qMask;
    Collider2D? _qIgnore;
    /// <summary>
    /// _qLength is the length a ray is really cast over, _qRequested the one the caller asked for,
    /// which may be infinite. Hit distances need the first, hit fractions the second.
    /// </summary>
    float _qLength, _qRequested;
    bool _qClosest;
    RayCastReportFixtureDelegate? _rayCallback;
    QueryReportFixtureDelegate? _gatherCallback;

    /// <summary>Leaves colliders out of every query until the returned scope is disposed.</summary>
    public IDisposable IgnoreInQueries(params Collider2D?[] colliders)
    {
        // Nulls are dropped, and the array is fixed here so that disposal removes exactly the
        // entries added below.
        var added = colliders.Where(c => c != null).Cast<Collider2D>().ToArray();
        _queryIgnored.AddRange(added);
        return new Scope(() => { foreach (var c in added) _queryIgnored.Remove(c); });
    }

    sealed class Scope(Action onDispose) : IDisposable
    {
        Action? _onDispose = onDispose;
        public void Dispose()
        {
            _onDispose?.Invoke();
            // Makes a second Dispose do nothing; running the action twice could take out an entry
            // that another scope added for the same collider.
            _onDispose = null;
        }
    }

    bool Accepts(Fixture f, int layerMask, Collider2D? ignore)
    {
        // Fixtures not tagged with a Collider2D are invisible to queries, and the casts of Tag
        // made after this filter rely on that.
        if (f.Tag is not Collider2D c || c == ignore) return false;
        // The layer is read from the node at query time, so a changed layer counts at once,
        // without refiltering.
        if (!LayerMask.Contains(layerMask, c.Node.Layer)) return false;
        if (f.IsSensor && !QueriesHitTriggers) return false;
        return _queryIgnored.Count == 0 || !_queryIgnored.Contains(c);
    }

    /// <summary>A cast of unlimited (or very long) length ends just past everything in the world.</summary>
    float CastLength(Vector2 origin, float distance, float reach)
    {
        // The bounds are kept until something clears _boundsValid. Callers run SyncTransforms
        // first, since it may move bodies and clear the flag.
        if (!_boundsValid)
        {
            bool any = false;
            foreach (var c in _colliders)
                foreach (var f in c._fixtures)
                {
                    f.Body.GetTransform(out var xf);
                    for (int i = 0; i < f.Shape.ChildCount; i++)
                    {
                        // A shape can have several children, as a chain has one per edge, and the
                        // box must cover them all.
                        f.Shape.ComputeAABB(out var box, ref xf, i);
                        if (!any) { _worldBounds = box; any = true; }
                        else _worldBounds.Combine(ref box);
                    }
                }
            // With no fixtures the box collapses to this origin, which keeps the corner distances
            // finite.
            if (!any) _worldBounds = new AABB(origin.ToA(), origin.ToA());
            _boundsValid = true;
        }
        var lo = _worldBounds.LowerBound.ToN();
        var hi = _worldBounds.UpperBound.ToN();
        float far = 0;
        // The farthest corner limits how far away anything in the box can be. With bounds from
        // (-10, -10) to (10, 10), origin (0, 0), reach 0 and an infinite distance, far is about
        // 14.14 and the cast 15.14 long; a requested distance of 5 stays 5.
        foreach (var corner in new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y) })
            far = MathF.Max(far, Vector2.Distance(origin, corner));
        // The reach leaves room for the size of a swept shape, and the extra 1 puts the end clear
        // of the bounds. Without this limit an infinite distance would give the cast a non-finite
        // end point.
        return MathF.Min(distance, far + reach + 1f);
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    // ---------- rays ----------

    /// <summary>Every collider the ray crosses, nearest first (one hit per collider), into <see cref="_hits"/>.</summary>
    List<RaycastHit2D> RayHits(Vector2 origin, Vector2 direction, float distance, int layerMask, Collider2D? ignore, bool closestOnly)
    {
        _hits.Clear();
        // Bad input gives an empty list, not an exception. An infinite distance passes, because
        // CastLength shortens it.
        if (_world == null || !Finite(origin) || !Finite(direction) || float.IsNaN(distance)) return _hits;
        SyncTransforms();
        float len = direction.Length();
        if (len < 1e-9f || distance <= 0)
        {
            // A ray of no length is a test of the point under it.
            foreach (var c in PointColliders(origin, layerMask, ignore, closestOnly))
                _hits.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0, 0, origin));
            return _hits;
        }
        var dir = direction / len;
        // Aether reports no hit for a polygon or circle the ray starts inside, so those colliders
        // are found by a point test and reported at distance 0, with the normal facing back along
        // the ray.
        if (QueriesStartInColliders)
            foreach (var c in PointColliders(origin, layerMask, ignore, closestOnly))
                _hits.Add(new RaycastHit2D(c, origin, -dir, 0, 0, origin));
        // Nothing can be nearer than distance 0, so the cast can be left out.
        if (closestOnly && _hits.Count > 0) return _hits;

        // These fields are set after the PointColliders calls, because GatherCandidates overwrites
        // _qMask and clears _qIgnore on the way.
        _qMask = layerMask;
        _qIgnore = ignore;
        _qClosest = closestOnly;
        _qRequested = distance;
        _qLength = CastLength(origin, distance, 0);
        if (_qLength <= 0) return _hits;
        _world.RayCast(_rayCallback ??= OnRayHit, origin.ToA(), (origin + dir * _qLength).ToA());
        _qIgnore = null;
        KeepNearestPerCollider();
        if (closestOnly && _hits.Count > 1) _hits.RemoveRange(1, _hits.Count - 1);
        return _hits;
    }

    /// <summary>
    /// The return value steers Aether's cast: -1 passes over the fixture, 1 goes on at full length,
    /// and the fraction cuts the ray at this hit so that farther fixtures drop out. A farther hit
    /// may still be added before a nearer one, so RayHits has to sort even in closest mode.
    /// </summary>
    float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, _qMask, _qIgnore)) return -1;
        var c = (Collider2D)f.Tag;
        foreach (var h in _hits) if (h.collider == c && h.distance == 0) return -1; // already reported from inside
        // The fraction is a share of the cast length, not of the request. If a request of 100 was
        // shortened to 20, a hit at 0.5 lies at distance 10 and is given the fraction 0.1.
        float d = fraction * _qLength;
        _hits.Add(new RaycastHit2D(c, point.ToN(), normal.ToN(), d, FractionOf(d), point.ToN()));
        return _qClosest ? fraction : 1;
    }

    /// <summary>
    /// A share of an infinite request would mean nothing, so such hits carry 0.
    /// </summary>
    float FractionOf(float d) => float.IsFinite(_qRequested) && _qRequested > 0 ? d / _qRequested : 0;

    /// <summary>
    /// Leaves the nearest hit per collider, since a collider may have several fixtures. After
    /// sorting, a hit goes when an earlier one has the same collider: A at 1, B at 2, A at 3 become
    /// A at 1, B at 2. Going from the back keeps the indexes still to be visited valid during
    /// removal.
    /// </summary>
    void KeepNearestPerCollider()
    {
        _hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        for (int i = _hits.Count - 1; i > 0; i--)
            for (int j = 0; j < i; j++)
                if (_hits[j].collider == _hits[i].collider) { _hits.RemoveAt(i); break; }
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, Collider2D? ignore)
    {
        var hits = RayHits(origin, direction, distance, layerMask, ignore, closestOnly: true);
        // A miss gives the default hit.
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>
    /// The copy is needed because _hits is cleared and refilled by the next cast.
    /// </summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, Collider2D? ignore) =>
        RayHits(origin, direction, distance, layerMask, ignore, closestOnly: false).ToArray();

    // ---------- shape casts ----------

    /// <summary>
    /// Sweeps a shape from origin along direction. Aether has no shape casts, so each candidate is tested with its
    /// time-of-impact routine (conservative advancement), and the hit's point and normal come from the distance
    /// routine at the time of impact.
    /// </summary>
    List<RaycastHit2D> ShapeHits(Shape shape, float angle, Vector2 origin, Vector2 direction, float distance, int layerMask,
        Collider2D? ignore, bool closestOnly)
    {
        _hits.Clear();
        if (_world == null || !Finite(origin) || !Finite(direction) || float.IsNaN(distance)) return _hits;
        SyncTransforms();
        float len = direction.Length();
        // The angle is in radians here; the public methods take degrees and convert.
        var start = new Transform(origin.ToA(), angle);
        if (len < 1e-9f || distance <= 0)
        {
            // A sweep of no length becomes an overlap test at the start pose, with a zero normal
            // and the origin as the hit point.
            foreach (var c in OverlapColliders(shape, start, layerMask, ignore, closestOnly))
                _hits.Add(new RaycastHit2D(c, origin, Vector2.Zero, 0, 0, origin));
            return _hits;
        }
        var dir = direction / len;
        shape.ComputeAABB(out var box, ref start, 0);
        // The diagonal of the shape's box is at least as long as the shape in any direction, so
        // the sweep can carry it past the last collider.
        float reach = (box.UpperBound - box.LowerBound).Length();
        float length = CastLength(origin, distance, reach);
        _qRequested = distance;
        var end = new Transform((origin + dir * length).ToA(), angle);
        shape.ComputeAABB(out var endBox, ref end, 0);
        // The shape moves straight and doesn't turn, so a box around its start and end poses
        // covers the whole sweep.
        box.Combine(ref endBox);
        GatherCandidates(box, layerMask, ignore);

        var proxyA = new DistanceProxy(shape, 0);
        // The sweep takes the shape from origin to end while t runs from 0 to 1. LocalCenter is
        // zero, so C0 and C are positions of the shape's frame and not of a mass centre.
        var toi = new TOIInput
        {
            ProxyA = proxyA,
            SweepA = new Sweep { C0 = origin.ToA(), C = end.p, A0 = angle, A = angle, LocalCenter = AVec.Zero, Alpha0 = 0 },
            TMax = 1f,
        };
        foreach (var f in _candidates)
        {
            var c = (Collider2D)f.Tag;
            f.Body.GetTransform(out var xfB);
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                var proxyB = new DistanceProxy(f.Shape, child);
                var distanceInput = new DistanceInput { ProxyA = proxyA, ProxyB = proxyB, TransformA = start, TransformB = xfB, UseRadii = true };
                Distance.ComputeDistance(out var atStart, out _, distanceInput);
                float t;
                // Touching at the start is settled before the time-of-impact run: it is a hit at
                // distance 0 or no hit, as QueriesStartInColliders says, and this child isn't
                // swept against.
                if (atStart.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon)
                {
                    if (QueriesStartInColliders) _hits.Add(new RaycastHit2D(c, atStart.PointB.ToN(), -dir, 0, 0, origin));
                    continue;
                }
                toi.ProxyB = proxyB;
                // The target stands still, so both ends of its sweep are the same pose.
                toi.SweepB = new Sweep { C0 = xfB.p, C = xfB.p, A0 = f.Body.Rotation, A = f.Body.Rotation, LocalCenter = AVec.Zero, Alpha0 = 0 };
                TimeOfImpact.CalculateTimeOfImpact(out var result, ref toi);
                // T is the share of the sweep covered at contact. States other than Touching and
                // Overlapped give no hit for this child.
                if (result.State == TOIOutputState.Touching) t = result.T;
                else if (result.State == TOIOutputState.Overlapped) t = 0;
                else continue;

                // Where the shapes meet: the closest points of their cores, then out to the target's surface.
                var at = new Transform((origin + dir * length * t).ToA(), angle);
                distanceInput.TransformA = at;
                // Without radii the routine returns points on the cores, such as a circle's
                // centre. These stay apart when the surfaces touch, so the line between them still
                // gives a usable normal.
                distanceInput.UseRadii = false;
                Distance.ComputeDistance(out var core, out _, distanceInput);
                var n = (core.PointA - core.PointB).ToN();
                float nl = n.Length();
                // Cores that coincide give no direction, so the normal falls back to facing
                // against the cast.
                n = nl > 1e-6f ? n / nl : -dir;
                // If a circle of radius 1 is cast right from (0, 0) at a circle of radius 2
                // centred on (10, 0), contact comes at about d = 7. The cores are then (7, 0) and
                // (10, 0), n is (-1, 0) and the point is (8, 0).
                var point = core.PointB.ToN() + n * f.Shape.Radius;
                float d = length * t;
                _hits.Add(new RaycastHit2D(c, point, n, d, FractionOf(d), origin + dir * d));
            }
        }
        KeepNearestPerCollider();
        if (closestOnly && _hits.Count > 1) _hits.RemoveRange(1, _hits.Count - 1);
        return _hits;
    }

    /// <summary>
    /// Fills _candidates with accepted fixtures whose broad-phase boxes meet the given box. That is
    /// a coarse answer, so callers still test the shapes. The list is shared, so a loop over it
    /// must not start another query.
    /// </summary>
    void GatherCandidates(AABB box, int layerMask, Collider2D? ignore)
    {
        _candidates.Clear();
        _qMask = layerMask;
        _qIgnore = ignore;
        _world!.QueryAABB(_gatherCallback ??= OnCandidate, ref box);
        _qIgnore = null;
    }

    bool OnCandidate(Fixture f)
    {
        // A fixture with several children can be reported once per child, hence the check for
        // duplicates.
        if (Accepts(f, _qMask, _qIgnore) && !_candidates.Contains(f)) _candidates.Add(f);
        // True tells Aether to go on searching.
        return true;
    }

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Collider2D? ignore)
    {
        var hits = ShapeHits(CircleShapeOf(radius), 0, origin, direction, distance, layerMask, ignore, closestOnly: true);
        return hits.Count > 0 ? hits[0] : default;
    }

    public RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, Collider2D? ignore) =>
        ShapeHits(CircleShapeOf(radius), 0, origin, direction, distance, layerMask, ignore, closestOnly: false).ToArray();

    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int layerMask, Collider2D? ignore)
    {
        var hits = ShapeHits(BoxShapeOf(size), angle * Mathf.Deg2Rad, origin, direction, distance, layerMask, ignore, closestOnly: true);
        return hits.Count > 0 ? hits[0] : default;
    }

    public RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int layerMask, Collider2D? ignore) =>
        ShapeHits(BoxShapeOf(size), angle * Mathf.Deg2Rad, origin, direction, distance, layerMask, ignore, closestOnly: false).ToArray();

    /// <summary>
    /// Tiny, zero and negative sizes are raised to a minimum so that the shape has some extent. The
    /// density has no effect, since the shape never joins a body.
    /// </summary>
    static CircleShape CircleShapeOf(float radius) => new(MathF.Max(radius, 0.001f), 1f);

    /// <summary>
    /// CreateRectangle takes half sizes, so a box of 4 by 2 is made from 2 and 1.
    /// </summary>
    static PolygonShape BoxShapeOf(Vector2 size) =>
        new(PolygonTools.CreateRectangle(MathF.Max(size.X, 0.002f) / 2, MathF.Max(size.Y, 0.002f) / 2), 1f);

    // ---------- overlaps ----------

    List<Collider2D> PointColliders(Vector2 point, int layerMask, Collider2D? ignore, bool firstOnly)
    {
        var found = new List<Collider2D>();
        if (_world == null || !Finite(point)) return found;
        SyncTransforms();
        var p = point.ToA();
        // The box is slightly larger than the point to give the broad phase an area to search;
        // TestPoint then decides.
        var box = new AABB(p - new AVec(1e-4f), p + new AVec(1e-4f));
        GatherCandidates(box, layerMask, ignore);
        foreach (var f in _candidates)
        {
            var c = (Collider2D)f.Tag;
            if (found.Contains(c) || !f.TestPoint(ref p)) continue;
            found.Add(c);
            // This is the first match in the order Aether reported the fixtures, not the nearest
            // or topmost one.
            if (firstOnly) break;
        }
        return found;
    }

    List<Collider2D> OverlapColliders(Shape shape, Transform xf, int layerMask, Collider2D? ignore, bool firstOnly)
    {
        // The pose isn't checked here; callers make sure that its position is finite.
        var found = new List<Collider2D>();
        if (_world == null) return found;
        SyncTransforms();
        shape.ComputeAABB(out var box, ref xf, 0);
        GatherCandidates(box, layerMask, ignore);
        foreach (var f in _candidates)
        {
            var c = (Collider2D)f.Tag;
            if (found.Contains(c)) continue;
            f.Body.GetTransform(out var xfB);
            for (int child = 0; child < f.Shape.ChildCount; child++)
                if (Collision.TestOverlap(shape, 0, f.Shape, child, ref xf, ref xfB))
                {
                    found.Add(c);
                    // A single overlapping child settles the matter for the collider.
                    break;
                }
            if (firstOnly && found.Count > 0) break;
        }
        return found;
    }

    public Collider2D? OverlapPoint(Vector2 point, int layerMask, Collider2D? ignore) =>
        PointColliders(point, layerMask, ignore, true).FirstOrDefault();

    public Collider2D[] OverlapPointAll(Vector2 point, int layerMask, Collider2D? ignore) =>
        PointColliders(point, layerMask, ignore, false).ToArray();

    /// <summary>
    /// A non-finite centre counts as overlapping nothing, here and in the three methods below.
    /// </summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask, Collider2D? ignore) =>
        Finite(center) ? OverlapColliders(CircleShapeOf(radius), new Transform(center.ToA(), 0), layerMask, ignore, true).FirstOrDefault() : null;

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask, Collider2D? ignore) =>
        Finite(center) ? OverlapColliders(CircleShapeOf(radius), new Transform(center.ToA(), 0), layerMask, ignore, false).ToArray() : [];

    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask, Collider2D? ignore) =>
        Finite(center) ? OverlapColliders(BoxShapeOf(size), new Transform(center.ToA(), angle * Mathf.Deg2Rad), layerMask, ignore, true).FirstOrDefault() : null;

    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask, Collider2D? ignore) =>
        Finite(center) ? OverlapColliders(BoxShapeOf(size), new Transform(center.ToA(), angle * Mathf.Deg2Rad), layerMask, ignore, false).ToArray() : [];
}
