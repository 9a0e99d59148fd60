using Zol.Platform;

namespace Zol;

/// <summary>
/// A row of three crosses counting a dodger's flinches: hidden at none, the crosses up to the count lit, the
/// newest one blinking in.
/// </summary>
public sealed class DodgeMissCounter : Component
{
    const float BLINK_DURATION = 0.3f;
    const int BLINKS = 3;

    public Color inactiveColor { get; set; } = new(1, 1, 1, 0.3f);
    public Color activeColor { get; set; } = Color.White;
    public int MAX_COUNT = 3;
    /// <summary>The three crosses, first to last.</summary>
    public Graphic[] xImages { get; set; } = [];
    public int count { get; private set; }

    internal override bool HasUpdate => false;

    protected override void Start() => setCount(0);

    public void setCount(int n)
    {
        if (n < 0 || n > MAX_COUNT) return;
        count = n;
        if (n == 0)
        {
            Node.SetActive(false);
            return;
        }
        Node.SetActive(true);
        updateImages();
    }

    public void incrementCount() => setCount(count + 1);

    public int getCount() => count;

    public void updateImages()
    {
        for (int i = 1; i <= xImages.Length; i++)
        {
            var image = xImages[i - 1];
            qzAction.ClearGameObject(image.Node);
            if (i == count)
            {
                image.Color = inactiveColor;
                qzAction.AddAction(image.Node, qzAction.ColorToImage(activeColor, BLINK_DURATION, qzAction.EaseType.SinInOut)
                    .setRepeatType(qzAction.RepeatType.Finite).setRepetitions(BLINKS));
            }
            else image.Color = i < count ? activeColor : inactiveColor;
        }
    }
}
