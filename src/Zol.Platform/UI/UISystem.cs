using System.Numerics;

namespace Zol.Platform;

/// <summary>
/// Routes pointers to the UI before the world sees them: at a touch's first frame the topmost graphic under
/// it that takes pointers claims it (the touch is then left out of the world's touches), and the nearest
/// pointer handler above that graphic gets the press, the moves and the release.
/// </summary>
public sealed class UISystem : EngineSystem
{
    readonly Dictionary<int, IPointerHandler> _captured = new();
    readonly List<Graphic> _hits = new();

    public override int Order => -100;

    protected internal override void BeginFrame()
    {
        var input = Engine.Input;
        foreach (var t in input.AllTouches)
        {
            switch (t.phase)
            {
                case TouchPhase.Began:
                {
                    var graphic = Raycast(t.position);
                    if (graphic == null) break;
                    input.ClaimForUI(t.fingerId);
                    var handler = graphic.Node.GetComponentInParent<IPointerHandler>();
                    if (handler == null) break;
                    _captured[t.fingerId] = handler;
                    handler.OnPointerDown(t.fingerId, t.position);
                    break;
                }
                case TouchPhase.Moved:
                    if (_captured.TryGetValue(t.fingerId, out var moved)) moved.OnPointerMove(t.fingerId, t.position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (_captured.Remove(t.fingerId, out var up))
                    {
                        bool inside = t.phase == TouchPhase.Ended && up is Component c && IsOver(c.Node, t.position);
                        up.OnPointerUp(t.fingerId, t.position, inside);
                    }
                    break;
            }
        }
    }

    protected internal override void SceneUnloaded() => _captured.Clear();

    bool IsOver(Node node, Vector2 screen)
    {
        var hit = Raycast(screen);
        return hit != null && (hit.Node == node || hit.Node.IsChildOf(node));
    }

    /// <summary>The topmost graphic that takes pointers at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        _hits.Clear();
        var canvases = Engine.Roots
            .Select(r => r.ActiveInHierarchy ? r.GetComponent<Canvas>() : null)
            .Where(c => c != null && c.Enabled)
            .OrderBy(c => c!.SortingOrder)
            .ToList();
        foreach (var canvas in canvases) Collect(canvas!.Node, screen);
        return _hits.Count > 0 ? _hits[^1] : null;
    }

    void Collect(Node node, Vector2 screen)
    {
        var group = node.GetComponent<CanvasGroup>();
        if (group is { Enabled: true, BlocksRaycasts: false }) return;
        foreach (var c in node._components)
            if (c is Graphic g && g.IsActiveAndEnabled && g.RaycastTarget && g.HitTest(screen)) _hits.Add(g);
        var mask = node.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled && !mask.Contains(screen)) return;
        foreach (var child in node.Children)
            if (child.ActiveInHierarchy) Collect(child, screen);
    }

    /// <summary>Whether a finger is held by the UI.</summary>
    public bool IsCaptured(int fingerId) => _captured.ContainsKey(fingerId);
}
