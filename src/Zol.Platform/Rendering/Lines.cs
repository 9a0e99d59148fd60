using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// A ribbon left behind a moving node: a point every <see cref="MinVertexDistance"/> of movement, each
/// fading and thinning for <see cref="Time"/> seconds from <see cref="Renderer.Color"/> and
/// <see cref="Width"/> at the head to <see cref="EndColor"/> and <see cref="EndWidth"/>. With
/// <see cref="Emitting"/> off the trail stops growing and fades; switched on again it starts a new ribbon.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    readonly record struct Point(Vector2 Position, double Time, bool StartsStrip);

    readonly List<Point> _points = new();
    readonly List<Vector2> _strip = new();
    readonly List<float> _widths = new();
    readonly List<Color> _colors = new();
    bool _emitting = true;
    bool _breakNext = true;

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 0.5f;
    /// <summary>World units at the head.</summary>
    public float Width { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinVertexDistance { get; set; } = 0.05f;
    public bool UseUnscaledTime { get; set; }

    public bool Emitting
    {
        get => _emitting;
        set
        {
            if (_emitting == value) return;
            if (!value && IsAttached) AddPoint(force: true);
            _emitting = value;
            _breakNext = true;
        }
    }

    /// <summary>Points of the trail alive now (the moving head not counted).</summary>
    public int PointCount => _points.Count;

    internal override bool HasUpdate => true;

    double Now => UseUnscaledTime ? Engine.Clock.UnscaledTime : Engine.Clock.Time;

    /// <summary>Forgets the trail (after a teleport).</summary>
    public void Clear()
    {
        _points.Clear();
        _breakNext = true;
    }

    protected override void OnEnable() => _breakNext = true;

    protected internal override void LateUpdate()
    {
        double now = Now;
        int old = 0;
        while (old < _points.Count && now - _points[old].Time >= Time) old++;
        if (old > 0)
        {
            _points.RemoveRange(0, old);
            // What is left of the oldest ribbon starts at its oldest point.
            if (_points.Count > 0 && !_points[0].StartsStrip) _points[0] = _points[0] with { StartsStrip = true };
        }
        if (_emitting) AddPoint(force: false);
    }

    void AddPoint(bool force)
    {
        var pos = Node.Position.XY();
        if (!_breakNext && _points.Count > 0 && !force && Vector2.Distance(_points[^1].Position, pos) < MinVertexDistance) return;
        if (force && !_breakNext && _points.Count > 0 && _points[^1].Position == pos) return;
        _points.Add(new Point(pos, Now, _breakNext));
        _breakNext = false;
    }

    protected internal override void Draw(Painter p)
    {
        if (_points.Count == 0 || Time <= 0) return;
        if (!Matrix3x2.Invert(Node.WorldMatrix, out var inv)) return;
        p.SetTransform(inv * p.Transform);
        double now = Now;
        var head = Node.Position.XY();
        _strip.Clear(); _widths.Clear(); _colors.Clear();
        for (int i = 0; i < _points.Count; i++)
        {
            var pt = _points[i];
            if (pt.StartsStrip) Flush(p);
            Add(pt.Position, now - pt.Time);
        }
        // While emitting the ribbon reaches the node itself.
        if (_emitting && !_breakNext) Add(head, 0);
        Flush(p);
    }

    void Add(Vector2 position, double age)
    {
        float f = 1f - Mathf.Clamp01((float)(age / Time));
        _strip.Add(position);
        _widths.Add(Mathf.LerpUnclamped(EndWidth, Width, f));
        _colors.Add(Color.LerpUnclamped(EndColor, Color, f));
    }

    void Flush(Painter p)
    {
        if (_strip.Count >= 2)
        {
            // Drawn tail first so the head's colour is on top where the ribbon crosses itself.
            p.Ribbon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_strip),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_widths),
                System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors));
        }
        _strip.Clear(); _widths.Clear(); _colors.Clear();
    }
}

/// <summary>
/// A line through points, in the node's space or in world space: a width and a colour at its start that
/// change evenly to <see cref="EndWidth"/> and <see cref="EndColor"/> along it; closed into a loop or not.
/// </summary>
public sealed class PolylineRenderer : Renderer
{
    readonly List<Vector2> _points = new();
    float[] _widths = [];
    Color[] _colors = [];

    public float Width { get; set; } = 0.1f;
    /// <summary>The width at the last point; the start width when not set.</summary>
    public float? EndWidth { get; set; }
    public Color? EndColor { get; set; }
    public bool Loop { get; set; }
    /// <summary>Points are world positions (the node's transform is ignored).</summary>
    public bool UseWorldSpace { get; set; }
    /// <summary>Round ends on an open line.</summary>
    public bool RoundCaps { get; set; }

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(Vector2.Zero);
        }
    }

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPosition(int index, Vector3 position) => _points[index] = position.XY();
    public void SetPosition(int index, Vector2 position) => _points[index] = position;
    public Vector2 GetPosition(int index) => _points[index];

    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var q in points) _points.Add(q);
    }

    protected internal override void Draw(Painter p)
    {
        int n = _points.Count;
        if (n < 2) return;
        if (UseWorldSpace && Matrix3x2.Invert(Node.WorldMatrix, out var inv)) p.SetTransform(inv * p.Transform);
        if (_widths.Length < n) { _widths = new float[n]; _colors = new Color[n]; }
        float endWidth = EndWidth ?? Width;
        var endColor = EndColor ?? Color;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0 : (float)i / (n - 1);
            _widths[i] = Mathf.LerpUnclamped(Width, endWidth, t);
            _colors[i] = Color.LerpUnclamped(Color, endColor, t);
        }
        var pts = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        p.Ribbon(pts, _widths.AsSpan(0, n), _colors.AsSpan(0, n), Loop);
        if (RoundCaps && !Loop)
        {
            p.FillCircle(pts[0], Width / 2, Color);
            p.FillCircle(pts[^1], endWidth / 2, endColor);
        }
    }
}
