using Zol.Platform;

namespace Zol.Knives;

/// <summary>The row of small knives that shows a thrower how many of this disc's knives are left.</summary>
public class KnifeIcons : Component
{
    public Color KnifeAvailableColor { get; set; } = Color.White;
    public Color KnifeUsedColor { get; set; } = new(1, 1, 1, 0.3f);

    readonly List<Image> _knifeIcons = new();

    public IReadOnlyList<Image> Icons => _knifeIcons;

    protected override void Start() => Collect();

    void Collect()
    {
        if (_knifeIcons.Count > 0) return;
        void Walk(Node n)
        {
            foreach (var child in n.Children)
            {
                if (child.GetComponent<Image>() is { } image) _knifeIcons.Add(image);
                Walk(child);
            }
        }
        Walk(Node);
    }

    /// <summary>Icon i shows while i &lt; available: bright for the knives still to throw, dim for those used.</summary>
    public void Set(int available, int used)
    {
        Collect();
        for (int i = 0; i < _knifeIcons.Count; i++)
        {
            var icon = _knifeIcons[i];
            icon.Node.SetActive(i < available);
            icon.Color = i < available - used ? KnifeAvailableColor : KnifeUsedColor;
        }
    }
}
