using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Zol.Platform;

/// <summary>
/// A collision shape on a node, in the node's local space (its scale applies). It belongs to the nearest
/// <see cref="Rigidbody2D"/> on its node or a parent; without one it is a static collider that follows its node.
/// The node's layer decides what it collides with (see <see cref="Physics2D.IgnoreLayerCollision"/>).
/// </summary>
public abstract class Collider2D : Component
{
    static int _nextId;
    internal readonly int _id = Interlocked.Increment(ref _nextId);
    Vector2 _offset;
    bool _isTrigger;
    float _friction = 0.4f;
    float _bounciness;
    float _density = 1f;

    internal Body? _ownBody;              // the static body of a collider without a rigid body
    internal Rigidbody2D? _rigidbody;     // the body it belongs to, when it has one
    internal readonly List<Fixture> _fixtures = new();
    internal Matrix3x2 _builtPose;        // node local → body local, when the fixtures were made
    internal int _builtLayer;
    internal bool _inWorld;

    internal override bool HasUpdate => false;

    PhysicsSystem Physics => Engine.System<PhysicsSystem>();

    protected override void OnEnable() => Physics.AddCollider(this);
    protected override void OnDisable() => Physics.RemoveCollider(this);
    protected override void OnDestroy() => Physics.ForgetCollider(this);

    /// <summary>The shape's centre in the node's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = value; Rebuild(); }
    }

    /// <summary>A trigger reports overlaps (OnTrigger…2D) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in _fixtures) f.IsSensor = value;
            WakeBody();
        }
    }

    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0, value); foreach (var f in _fixtures) f.Friction = _friction; }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0, 1); foreach (var f in _fixtures) f.Restitution = _bounciness; }
    }

    /// <summary>Mass per square metre, used when the body's <see cref="Rigidbody2D.UseAutoMass"/> is on.</summary>
    public float Density
    {
        get => _density;
        set { _density = Math.Max(0, value); Rebuild(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => _rigidbody;

    /// <summary>The world-space bounding rectangle of the shape (also when it is not in the world).</summary>
    public Rect Bounds
    {
        get
        {
            var m = Node.WorldMatrix;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var p in Outline(m))
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            if (min.X > max.X) { var c = Vector2.Transform(_offset, m); return new Rect(c.X, c.Y, 0, 0); }
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(Node.WorldMatrix, out var inv)) return false;
        return ContainsLocal(Vector2.Transform(point, inv));
    }

    /// <summary>Makes the shape again (after a change of size, points or a child node's placement).</summary>
    public void Rebuild()
    {
        if (_inWorld) Physics.RebuildCollider(this);
    }

    void WakeBody()
    {
        var body = _rigidbody?._body ?? _ownBody;
        if (body != null) body.Awake = true;
    }

    // ---------- shapes ----------

    /// <summary>Adds the Aether shapes for this collider, given the matrix from the node's local space to the body's.</summary>
    internal abstract void BuildShapes(Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>Points of the outline in world space (for bounds).</summary>
    internal abstract IEnumerable<Vector2> Outline(Matrix3x2 toWorld);

    internal abstract bool ContainsLocal(Vector2 local);

    internal void ApplyMaterial(Fixture f)
    {
        f.Tag = this;
        f.IsSensor = _isTrigger;
        f.Friction = _friction;
        f.Restitution = _bounciness;
    }

    /// <summary>Largest stretch of a matrix: circles take it as their scale.</summary>
    internal static float ScaleOf(Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    internal static AVec A(Vector2 v) => new(v.X, v.Y);

    /// <summary>A convex polygon shape, or null (with a warning) when the points enclose no area.</summary>
    internal PolygonShape? Polygon(Vertices vertices)
    {
        if (MathF.Abs(vertices.GetSignedArea()) < 1e-6f)
        {
            Log.Warning($"{this}: a shape with no area was left out.");
            return null;
        }
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, _density);
    }
}

public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = Math.Max(0.001f, value); Rebuild(); }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        var circle = new CircleShape(_radius * ScaleOf(toBody), Density) { Position = A(Vector2.Transform(Offset, toBody)) };
        shapes.Add(circle);
    }

    internal override IEnumerable<Vector2> Outline(Matrix3x2 toWorld)
    {
        var c = Vector2.Transform(Offset, toWorld);
        float r = _radius * ScaleOf(toWorld);
        yield return c - new Vector2(r);
        yield return c + new Vector2(r);
    }

    internal override bool ContainsLocal(Vector2 local) => Vector2.DistanceSquared(local, Offset) <= _radius * _radius;
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    /// <summary>Width and height in the node's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = Vector2.Max(value, new Vector2(0.001f)); Rebuild(); }
    }

    Vector2[] Corners()
    {
        var h = _size / 2;
        return [Offset + new Vector2(-h.X, -h.Y), Offset + new Vector2(h.X, -h.Y), Offset + new Vector2(h.X, h.Y), Offset + new Vector2(-h.X, h.Y)];
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        var v = new Vertices(4);
        foreach (var c in Corners()) v.Add(A(Vector2.Transform(c, toBody)));
        var shape = Polygon(v);
        if (shape != null) shapes.Add(shape);
    }

    internal override IEnumerable<Vector2> Outline(Matrix3x2 toWorld) => Corners().Select(c => Vector2.Transform(c, toWorld));

    internal override bool ContainsLocal(Vector2 local)
    {
        var d = Vector2.Abs(local - Offset);
        return d.X <= _size.X / 2 && d.Y <= _size.Y / 2;
    }
}

/// <summary>A closed polygon; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? []; Rebuild(); }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        if (_points.Length < 3)
        {
            Log.Warning($"{this}: a polygon needs at least 3 points.");
            return;
        }
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(A(Vector2.Transform(p + Offset, toBody)));
        if (v.IsConvex() && v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            var shape = Polygon(v);
            if (shape != null) shapes.Add(shape);
            return;
        }
        v.ForceCounterClockWise();
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Earclip, true, 0.001f, false); }
        catch (Exception e)
        {
            Log.Warning($"{this}: the polygon could not be split into convex parts ({e.Message}).");
            return;
        }
        foreach (var part in parts)
        {
            var shape = Polygon(part);
            if (shape != null) shapes.Add(shape);
        }
    }

    internal override IEnumerable<Vector2> Outline(Matrix3x2 toWorld) => _points.Select(p => Vector2.Transform(p + Offset, toWorld));

    internal override bool ContainsLocal(Vector2 local)
    {
        // Even-odd rule.
        var p = local - Offset;
        bool inside = false;
        for (int i = 0, j = _points.Length - 1; i < _points.Length; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

/// <summary>An open chain of line segments (walls, ground): it has no inside, so it is hit from either side.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    Vector2[] _points = [new(-0.5f, 0), new(0.5f, 0)];

    public Vector2[] Points
    {
        get => _points;
        set { _points = value ?? []; Rebuild(); }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        if (_points.Length < 2)
        {
            Log.Warning($"{this}: an edge needs at least 2 points.");
            return;
        }
        var v = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            var q = A(Vector2.Transform(p + Offset, toBody));
            // Coincident points make a zero-length edge, which the solver cannot use.
            if (v.Count > 0 && (v[^1] - q).LengthSquared() < 1e-8f) continue;
            v.Add(q);
        }
        if (v.Count < 2)
        {
            Log.Warning($"{this}: an edge with no length was left out.");
            return;
        }
        shapes.Add(new ChainShape(v, false));
    }

    internal override IEnumerable<Vector2> Outline(Matrix3x2 toWorld) => _points.Select(p => Vector2.Transform(p + Offset, toWorld));

    internal override bool ContainsLocal(Vector2 local) => false;
}
