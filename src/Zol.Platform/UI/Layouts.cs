using System.Numerics;

namespace Zol.Platform;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Arranges the node's active children (in sibling order; inactive ones and ones being destroyed are skipped)
/// every frame before drawing, and on <see cref="ForceLayout"/>. The children's anchors are set to the
/// parent's top-left corner, so the layout owns their position and, where it says so, their size.
/// </summary>
public abstract class LayoutGroup : Component
{
    protected readonly List<RectTransform> Items = new();

    public Padding Padding { get; set; }
    /// <summary>Where the block of children sits in the rectangle when it is smaller.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Resize this node to the children's extent (keeping its pivot in place).</summary>
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; }

    protected override void Awake() => Node.AddRect();
    protected override void Start() => ForceLayout();
    protected internal override void LateUpdate() => ForceLayout();

    /// <summary>Lays the children out now (a scene that measures the result right after building calls this).</summary>
    public void ForceLayout()
    {
        Items.Clear();
        foreach (var child in Node.Children)
            if (child.ActiveSelf && !child.IsDestroyed) Items.Add(child.RectOf());
        Arrange(Node.RectOf());
    }

    protected abstract void Arrange(RectTransform self);

    protected void Fit(RectTransform self, float width, float height)
    {
        var size = self.Size;
        var wanted = new Vector2(FitWidth ? width : size.X, FitHeight ? height : size.Y);
        if (Vector2.DistanceSquared(wanted, size) > 1e-6f) self.SetSizeWithCurrentAnchors(wanted);
    }

    /// <summary>Top-left of the block of children, measured from the rectangle's top-left (y down).</summary>
    protected Vector2 BlockOrigin(Vector2 rectSize, Vector2 blockSize)
    {
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float freeX = rectSize.X - Padding.Left - Padding.Right - blockSize.X;
        float freeY = rectSize.Y - Padding.Top - Padding.Bottom - blockSize.Y;
        return new Vector2(Padding.Left + freeX * col * 0.5f, Padding.Top + freeY * row * 0.5f);
    }

    /// <summary>Puts a child's top-left corner at (x, y) from the parent's top-left (y down), with a size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var corner = new Vector2(0, 1);
        var pivot = child.Pivot;
        var pos = new Vector2(x + pivot.X * size.X, -(y + (1 - pivot.Y) * size.Y));
        if (child.AnchorMin == corner && child.AnchorMax == corner && child.SizeDelta == size && child.AnchoredPosition == pos) return;
        child.Set(corner, corner, pivot, pos, size);
    }
}

/// <summary>
/// A grid of equal cells filled row by row from the top left: <see cref="ColumnCount"/> columns (or as many as
/// fit the width when it is 0).
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Fixed number of columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    /// <summary>The columns used for the current width.</summary>
    public int Columns
    {
        get
        {
            if (ColumnCount > 0) return ColumnCount;
            float width = Node.RectOf().Size.X - Padding.Left - Padding.Right;
            return Math.Max(1, (int)MathF.Floor((width + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
        }
    }

    protected override void Arrange(RectTransform self)
    {
        int cols = Columns;
        int n = Items.Count;
        int usedCols = Math.Min(cols, Math.Max(1, n));
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        var block = new Vector2(
            usedCols * CellSize.X + Math.Max(0, usedCols - 1) * Spacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        Fit(self, Padding.Left + block.X + Padding.Right, Padding.Top + block.Y + Padding.Bottom);
        var origin = BlockOrigin(self.Size, block);
        for (int i = 0; i < n; i++)
        {
            int r = i / cols, c = i % cols;
            Place(Items[i], origin.X + c * (CellSize.X + Spacing.X), origin.Y + r * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}

/// <summary>Children one after another along an axis, each keeping its own size along it.</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }
    /// <summary>Stretch every child across the other axis (to the rectangle minus padding).</summary>
    public bool StretchAcross { get; set; }

    protected abstract bool IsVertical { get; }

    protected override void Arrange(RectTransform self)
    {
        bool v = IsVertical;
        float along = 0, across = 0;
        foreach (var item in Items)
        {
            var s = item.Size;
            along += v ? s.Y : s.X;
            across = MathF.Max(across, v ? s.X : s.Y);
        }
        along += Math.Max(0, Items.Count - 1) * Spacing;
        var padAcross = v ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;
        if (StretchAcross) across = MathF.Max(0, (v ? self.Size.X : self.Size.Y) - padAcross);
        var block = v ? new Vector2(across, along) : new Vector2(along, across);
        Fit(self, Padding.Left + block.X + Padding.Right, Padding.Top + block.Y + Padding.Bottom);
        var rect = self.Size;
        if (StretchAcross) across = MathF.Max(0, (v ? rect.X : rect.Y) - padAcross);
        block = v ? new Vector2(across, along) : new Vector2(along, across);
        var origin = BlockOrigin(rect, block);
        int col = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float cursor = 0;
        foreach (var item in Items)
        {
            var s = item.Size;
            if (StretchAcross) s = v ? new Vector2(across, s.Y) : new Vector2(s.X, across);
            // Narrower children line up across the block by the same alignment.
            float shift = v ? (across - s.X) * col * 0.5f : (across - s.Y) * row * 0.5f;
            if (v) Place(item, origin.X + shift, origin.Y + cursor, s);
            else Place(item, origin.X + cursor, origin.Y + shift, s);
            cursor += (v ? s.Y : s.X) + Spacing;
        }
    }
}

/// <summary>Children stacked top to bottom.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override bool IsVertical => true;
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override bool IsVertical => false;
}
