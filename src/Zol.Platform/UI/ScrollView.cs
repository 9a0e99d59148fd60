using System.Numerics;

namespace Zol.Platform;

public enum ScrollMovement
{
    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
    Unrestricted,
}

/// <summary>
/// A scrolling viewport: its content (a direct child of the viewport, usually sized by a layout) is dragged by
/// a pointer, keeps coasting after release and slows down, springs back inside its bounds, and follows the
/// mouse wheel. The viewport clips the content when it carries a <see cref="RectMask"/> (see
/// <see cref="UI.CreateScrollView"/>). Positions are in the viewport's canvas units; the clock is real time,
/// so a list scrolls while the game is paused.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    RectTransform? _content;
    Vector2 _velocity;
    Vector2 _prevPosition;
    Vector2 _lastReported = new(float.NaN);
    int _dragFinger = -1;
    Vector2 _pointerStart;
    Vector2 _contentStart;

    /// <summary>The node that moves; a direct child of <see cref="Viewport"/>.</summary>
    public Node? Content
    {
        get => _content?.Node;
        set => _content = value?.RectOf();
    }

    /// <summary>The visible window onto the content; this node unless set.</summary>
    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;
    /// <summary>Seconds (roughly) an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>The fraction of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved by one notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragFinger >= 0;

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    RectTransform ViewRect => (Viewport ?? Node).RectOf();

    protected override void Awake() => Node.AddRect();

    protected override void OnDisable()
    {
        _dragFinger = -1;
        _velocity = Vector2.Zero;
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    // ---------- bounds ----------

    Rect ViewBounds => ViewRect.LocalRect;

    /// <summary>The content's rectangle in the viewport's space, widened to the view's size where it is smaller.</summary>
    Rect ContentBounds()
    {
        if (_content == null) return default;
        var r = _content.LocalRect;
        var m = _content.Node.LocalMatrix;
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(r.max, m);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var view = ViewBounds;
        var size = max - min;
        var pivot = _content.Pivot;
        if (size.X < view.width)
        {
            float excess = view.width - size.X;
            min.X -= excess * pivot.X;
            max.X += excess * (1 - pivot.X);
        }
        if (size.Y < view.height)
        {
            float excess = view.height - size.Y;
            min.Y -= excess * pivot.Y;
            max.Y += excess * (1 - pivot.Y);
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>How far the content must move to be back inside, after moving it by <paramref name="delta"/>.</summary>
    Vector2 OffsetToBounds(Vector2 delta)
    {
        if (Movement == ScrollMovement.Unrestricted || _content == null) return Vector2.Zero;
        var c = ContentBounds();
        var v = ViewBounds;
        var min = c.min + delta;
        var max = c.max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > v.xMin) offset.X = v.xMin - min.X;
            else if (max.X < v.xMax) offset.X = v.xMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < v.yMax) offset.Y = v.yMax - max.Y;
            else if (min.Y > v.yMin) offset.Y = v.yMin - min.Y;
        }
        return offset;
    }

    // ---------- normalised position ----------

    /// <summary>0 = left (bottom) edge of the content in view, 1 = right (top) edge.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    float GetNormalized(int axis)
    {
        if (_content == null) return 0;
        var c = ContentBounds();
        var v = ViewBounds;
        float cMin = axis == 0 ? c.xMin : c.yMin, cSize = axis == 0 ? c.width : c.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        if (cSize <= vSize + 1e-3f) return vMin > cMin + 1e-3f ? 1 : 0;
        return (vMin - cMin) / (cSize - vSize);
    }

    void SetNormalized(float value, int axis)
    {
        if (_content == null) return;
        var c = ContentBounds();
        var v = ViewBounds;
        float cMin = axis == 0 ? c.xMin : c.yMin, cSize = axis == 0 ? c.width : c.height;
        float vMin = axis == 0 ? v.xMin : v.yMin, vSize = axis == 0 ? v.width : v.height;
        float wanted = vMin - value * (cSize - vSize);
        float delta = wanted - cMin;
        if (MathF.Abs(delta) < 1e-3f) return;
        var pos = _content.AnchoredPosition;
        if (axis == 0) { pos.X += delta; _velocity.X = 0; } else { pos.Y += delta; _velocity.Y = 0; }
        SetContentPosition(pos);
        _prevPosition = pos;
    }

    // ---------- pointer and wheel ----------

    Vector2 LocalPointer(Vector2 screen) => (Viewport ?? Node).InverseTransformPoint(screen);

    void IDragHandler.OnPointerDownForDrag(int fingerId, Vector2 screen)
    {
        if (_dragFinger < 0) _velocity = Vector2.Zero;
    }

    void IDragHandler.OnBeginDrag(int fingerId, Vector2 screen)
    {
        if (_dragFinger >= 0 || _content == null) return;
        _dragFinger = fingerId;
        _velocity = Vector2.Zero;
        _pointerStart = LocalPointer(screen);
        _contentStart = _content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(int fingerId, Vector2 screen)
    {
        if (fingerId != _dragFinger || _content == null) return;
        var delta = LocalPointer(screen) - _pointerStart;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        var pos = _contentStart + delta;
        var offset = OffsetToBounds(pos - _content.AnchoredPosition);
        pos += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            // Pulled past an edge, the content follows less and less.
            var view = ViewBounds;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(pos);
    }

    void IDragHandler.OnEndDrag(int fingerId, Vector2 screen)
    {
        if (fingerId == _dragFinger) _dragFinger = -1;
    }

    void IScrollHandler.OnScroll(float delta, Vector2 screen)
    {
        if (_content == null) return;
        var move = Vertical ? new Vector2(0, -delta) : new Vector2(delta, 0);
        var pos = _content.AnchoredPosition + move * ScrollSensitivity;
        if (Movement != ScrollMovement.Unrestricted) pos += OffsetToBounds(pos - _content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(pos);
        _prevPosition = pos;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // ---------- the frame ----------

    protected internal override void LateUpdate()
    {
        if (_content == null) return;
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var pos = _content.AnchoredPosition;
        if (!IsDragging)
        {
            var offset = OffsetToBounds(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float v = axis == 0 ? _velocity.X : _velocity.Y;
                    float p = axis == 0 ? pos.X : pos.Y;
                    if (Movement == ScrollMovement.Elastic && off != 0)
                    {
                        if (MathF.Abs(off) < 0.05f) { p += off; v = 0; }
                        else
                        {
                            p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                            if (MathF.Abs(v) < 1) v = 0;
                        }
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else v = 0;
                    if (axis == 0) { pos.X = p; _velocity.X = v; } else { pos.Y = p; _velocity.Y = v; }
                }
                if (Movement == ScrollMovement.Clamped)
                {
                    var clamp = OffsetToBounds(pos - _content.AnchoredPosition);
                    pos += clamp;
                    if (clamp.X != 0) _velocity.X = 0;
                    if (clamp.Y != 0) _velocity.Y = 0;
                }
                SetContentPosition(pos);
            }
        }
        else if (Inertia)
        {
            var measured = (pos - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = _content.AnchoredPosition;
        Report();
    }

    void SetContentPosition(Vector2 pos)
    {
        if (_content == null) return;
        if (!Horizontal) pos.X = _content.AnchoredPosition.X;
        if (!Vertical) pos.Y = _content.AnchoredPosition.Y;
        if (pos == _content.AnchoredPosition) return;
        _content.AnchoredPosition = pos;
        Report();
    }

    void Report()
    {
        var now = NormalizedPosition;
        if (now == _lastReported) return;
        bool first = float.IsNaN(_lastReported.X);
        _lastReported = now;
        if (first) return;
        ValueChanged?.Invoke(now);
    }

    /// <summary>A critically damped spring towards a target (the usual game-programming smoothing).</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
