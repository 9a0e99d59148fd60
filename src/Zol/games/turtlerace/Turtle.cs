using Zol.Platform;

namespace Zol.TurtleRace;

/// <summary>A racing turtle: the image that shows it, its two leg poses, and the steps it has taken.</summary>
public sealed class Turtle : Component
{
    bool _isLeftSprite = true;

    /// <summary>The pose with the left front and right back flippers forward.</summary>
    public Texture? LeftSprite { get; set; }
    public Texture? RightSprite { get; set; }
    public Image? TargetImage { get; set; }
    public int Steps { get; set; }

    public bool IsLeftSprite => _isLeftSprite;

    internal override bool HasUpdate => false;

    // The scene sets the poses after adding the component.
    protected override void Start() => UpdateSprite();

    /// <summary>The other pair of flippers forward.</summary>
    public void SwitchLegs()
    {
        _isLeftSprite = !_isLeftSprite;
        UpdateSprite();
    }

    public void UpdateSprite()
    {
        if (TargetImage != null) TargetImage.Texture = _isLeftSprite ? LeftSprite : RightSprite;
    }
}
