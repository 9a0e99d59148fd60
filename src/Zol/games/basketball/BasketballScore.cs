using System.Numerics;
using Zol.Platform;

namespace Zol.Basketball;

/// <summary>
/// A player's row of throws: one ball icon per throw, dimmed with a tick or a cross once thrown. In sudden death
/// the oldest icon moves to the end, fresh, so the row always shows the throws that matter now.
/// </summary>
public class BasketballScore : Component
{
    public enum ThrowOutcome { Point = 0, Miss = 1 }

    public sealed record BallIcon(Image Icon, Image OutcomeIcon);

    public static readonly Vector2 MissSize = new(30, 30);
    public static readonly Vector2 PointSize = new(40, 40);
    public const float DIMMED_ALPHA = 0.4f;

    readonly List<BallIcon> _ballIcons = new();
    int _nextBallIconIndex;

    public Texture? PointIcon { get; set; }
    public Texture? MissIcon { get; set; }
    /// <summary>Icons per line and the spacing of the grid they are laid out in, by child order.</summary>
    public int Columns { get; set; } = 5;
    public Vector2 Cell { get; set; } = new(64, 64);

    public IReadOnlyList<BallIcon> BallIcons => _ballIcons;
    public int NextBallIconIndex => _nextBallIconIndex;

    protected override void Awake()
    {
        foreach (var child in Node.Children)
        {
            var icon = child.GetComponent<Image>();
            var outcome = child.ChildCount > 0 ? child.GetChild(0).GetComponent<Image>() : null;
            if (icon != null && outcome != null) _ballIcons.Add(new BallIcon(icon, outcome));
        }
        Layout();
    }

    public void AddOutcome(ThrowOutcome throwOutcome)
    {
        if (_nextBallIconIndex >= _ballIcons.Count)
        {
            Log.Warning(string.Format("_nextBallIconIndex cant be greater than {0}!", _ballIcons.Count));
            return;
        }
        var ball = _ballIcons[_nextBallIconIndex];
        ball.Icon.Color = Color.White.WithAlpha(DIMMED_ALPHA);
        ball.OutcomeIcon.Node.SetActive(true);
        bool point = throwOutcome == ThrowOutcome.Point;
        ball.OutcomeIcon.Texture = point ? PointIcon : MissIcon;
        ball.OutcomeIcon.Color = point ? ZOL.GreenButtonColor : ZOL.RedButtonColor;
        ball.OutcomeIcon.Node.RectOf().SetSizeWithCurrentAnchors(point ? PointSize : MissSize);
        _nextBallIconIndex++;
    }

    /// <summary>Room for one more throw: the first icon becomes the last, fresh.</summary>
    public void FreeUpOne()
    {
        if (_ballIcons.Count == 0) return;
        var first = _ballIcons[0];
        _ballIcons.RemoveAt(0);
        _ballIcons.Add(first);
        if (Node.ChildCount > 0) Node.GetChild(0).SetAsLastSibling();
        var last = _ballIcons[^1];
        last.Icon.Color = Color.White;
        last.OutcomeIcon.Node.SetActive(false);
        _nextBallIconIndex = _ballIcons.Count - 1;
        Layout();
    }

    /// <summary>Places the icons in child order, left to right and top to bottom, centred on the node.</summary>
    public void Layout()
    {
        int n = Node.ChildCount;
        if (n == 0) return;
        int columns = Math.Max(1, Columns);
        int rows = (n + columns - 1) / columns;
        for (int i = 0; i < n; i++)
        {
            int col = i % columns, row = i / columns;
            var at = new Vector2((col - (columns - 1) / 2f) * Cell.X, ((rows - 1) / 2f - row) * Cell.Y);
            Node.GetChild(i).RectOf().AnchoredPosition = at;
        }
    }
}
