using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// Says who starts when a turn game begins: "Blue starts!" in blue's colour above the countdown. It lasts on
/// the game's clock: it stands through the countdown and a pause, and fades in the first seconds of play.
/// </summary>
public static class StartsBanner
{
    public const float SECONDS = 2.6f;
    const string NAME = "StartsBanner";

    /// <summary>Shows the banner on the game's shell canvas (nothing without a game controller or a side).</summary>
    public static Text? Announce(ZOL.Player first)
    {
        if (first == ZOL.Player.NONE || ZOLGame.Instance is not { IsDestroyed: false, Canvas: { } canvas }) return null;
        canvas.Find(NAME)?.Destroy();
        var color = first == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
        var node = UI.CreateNode(canvas, NAME);
        node.RectOf().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(1100, 120));
        var pill = node.AddComponent<Image>();
        pill.Shape = ImageShape.RoundedRectangle;
        pill.CornerRadius = 60;
        pill.Color = Theme.PanelColor;
        pill.ShadowColor = Theme.Shadow;
        pill.RaycastTarget = false;
        var label = Theme.Label(node, "Text", Theme.Loc(first == ZOL.Player.BLUE ? "BLUE_STARTS" : "RED_STARTS"), Theme.TITLE, color, bold: true);
        label.RectTransform.Stretch(40, 8, 40, 8);
        // Held, then faded out over the last quarter.
        Tween.Float(0f, 1f, SECONDS, v =>
        {
            float a = v < 0.75f ? 1f : (1f - v) / 0.25f;
            label.Color = color with { a = a };
            pill.Color = Theme.PanelColor with { a = 0.92f * a };
        }, node).SetLink(node).OnComplete(() => node.Destroy());
        return label;
    }
}
