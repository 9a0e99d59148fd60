using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// A long list in a scroll view that builds only the rows in view: the content is as tall as every item
/// together, so the scroll view moves over the whole list, but only the items near the view have a row, and
/// a row that leaves the view is handed the next item that enters it. A list of any length therefore costs a
/// screenful of rows; what each item costs is its height, measured once.
/// </summary>
public sealed class RecycledList : Component
{
    readonly List<float> _heights = new();
    readonly List<float> _tops = new();
    readonly Dictionary<int, Node> _live = new();
    readonly Stack<Node> _spare = new();
    readonly List<int> _leaving = new();
    float _width = float.NaN;
    float _total;
    bool _subscribed;

    public ScrollView? Scroll { get; set; }
    /// <summary>Builds one empty row under the given content node and returns the row's node.</summary>
    public Func<Node, Node>? CreateRow { get; set; }
    /// <summary>Shows item <c>index</c> in a row.</summary>
    public Action<Node, int>? BindRow { get; set; }
    /// <summary>The height of item <c>index</c> in a row of the given width.</summary>
    public Func<int, float, float>? MeasureItem { get; set; }
    public float Spacing { get; set; }
    public Padding Padding { get; set; }
    /// <summary>How far past the view's edges rows are kept built, so a quick frame of scrolling shows no gap.</summary>
    public float Overscan { get; set; } = 150;

    public int Count => _heights.Count;
    /// <summary>The rows built now, by the item each shows.</summary>
    public IReadOnlyDictionary<int, Node> LiveRows => _live;
    /// <summary>The width rows are laid out at.</summary>
    public float RowWidth => MathF.Max(0, (Content?.RectOf().Size.X ?? 0) - Padding.Left - Padding.Right);

    Node? Content => Scroll?.Content;

    /// <summary>The items are new: every one is measured again and the rows in view shown afresh.</summary>
    public void SetCount(int count)
    {
        _width = RowWidth;
        _heights.Clear();
        for (int i = 0; i < count; i++) _heights.Add(Measure(i));
        Relayout(0, rebindAll: true);
    }

    /// <summary>Item <c>index</c> changed (and may have another height).</summary>
    public void ItemChanged(int index)
    {
        if (index < 0 || index >= _heights.Count) return;
        _heights[index] = Measure(index);
        Relayout(index, rebindAll: false);
        if (_live.TryGetValue(index, out var row)) Bind(row, index);
    }

    /// <summary>Item <c>index</c> is gone; the ones after it move up.</summary>
    public void ItemRemoved(int index)
    {
        if (index < 0 || index >= _heights.Count) return;
        _heights.RemoveAt(index);
        Relayout(index, rebindAll: true);
    }

    /// <summary>The offset of an item's top from the content's top, and its height.</summary>
    public (float Top, float Height) Extent(int index) => (_tops[index], _heights[index]);

    protected override void Start()
    {
        Subscribe();
        Fill();
    }

    protected internal override void LateUpdate()
    {
        Subscribe();
        // A wider or narrower window wraps the texts anew.
        if (MathF.Abs(RowWidth - _width) > 0.5f) SetCount(_heights.Count);
        else Fill();
    }

    void Subscribe()
    {
        if (_subscribed || Scroll == null) return;
        _subscribed = true;
        // The wheel and the drag move the content between frames: the rows follow at once.
        Scroll.ValueChanged += _ => Fill();
    }

    float Measure(int index) => MeasureItem?.Invoke(index, _width) ?? 0;

    void Relayout(int from, bool rebindAll)
    {
        while (_tops.Count > _heights.Count) _tops.RemoveAt(_tops.Count - 1);
        while (_tops.Count < _heights.Count) _tops.Add(0);
        float y = from == 0 ? Padding.Top : _tops[from - 1] + _heights[from - 1] + Spacing;
        for (int i = from; i < _heights.Count; i++)
        {
            _tops[i] = y;
            y += _heights[i] + Spacing;
        }
        if (_heights.Count > 0) y -= Spacing;
        _total = y + Padding.Bottom;
        if (Content != null)
        {
            var rect = Content.RectOf();
            rect.SizeDelta = rect.SizeDelta with { Y = _total };
        }
        // Rows from the changed item on show their item (the next one, after a removal) at its new place.
        foreach (int index in _live.Keys.ToList())
        {
            if (index >= _heights.Count) Release(index);
            else if (rebindAll || index >= from) Bind(_live[index], index);
        }
        Fill();
    }

    /// <summary>Gives a row to every item in (or near) the view and takes it back from every other.</summary>
    public void Fill()
    {
        if (Scroll == null || Content == null || CreateRow == null) return;
        float view = (Scroll.Viewport ?? Scroll.Node).RectOf().Size.Y;
        float scrolled = Content.RectOf().AnchoredPosition.Y;
        float from = scrolled - Overscan, to = scrolled + view + Overscan;
        int first = FirstBelow(from);

        _leaving.Clear();
        foreach (var (index, _) in _live)
            if (index >= _heights.Count || _tops[index] + _heights[index] < from || _tops[index] > to) _leaving.Add(index);
        foreach (int index in _leaving) Release(index);

        for (int i = first; i < _heights.Count && _tops[i] <= to; i++)
        {
            if (_live.ContainsKey(i)) continue;
            var row = _spare.Count > 0 ? _spare.Pop() : CreateRow(Content);
            _live[i] = row;
            Bind(row, i);
            row.SetActive(true);
        }
    }

    void Bind(Node row, int index)
    {
        BindRow?.Invoke(row, index);
        float width = RowWidth, height = _heights[index];
        // Top-left corner of the content, as a layout would place it.
        var corner = new Vector2(0, 1);
        var pivot = row.RectOf().Pivot;
        var at = new Vector2(Padding.Left + pivot.X * width, -(_tops[index] + (1 - pivot.Y) * height));
        row.RectOf().Set(corner, corner, pivot, at, new Vector2(width, height));
    }

    void Release(int index)
    {
        if (!_live.Remove(index, out var row)) return;
        row.SetActive(false);
        _spare.Push(row);
    }

    // The first item whose bottom is below the offset y (binary search over the tops).
    int FirstBelow(float y)
    {
        int lo = 0, hi = _heights.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (_tops[mid] + _heights[mid] < y) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
