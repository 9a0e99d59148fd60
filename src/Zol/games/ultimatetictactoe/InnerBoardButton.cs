using System.Numerics;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>One cell of a small board: a button, and the mark that appears on it (red's X or blue's O).</summary>
public sealed class InnerBoardButton : Component
{
    public const float SHOW_ANIMATION_DURATION = 0.3f;
    public const int BLINK_LOOPS = 6;
    public const float BLINK_LOOP_DURATION = 0.28333333f;

    public Button? Button { get; set; }
    /// <summary>Shows the mark; hidden while the cell is free.</summary>
    public UTTTMark? Icon { get; set; }
    public UTTTMarkPicture IconX { get; set; } = UTTTMarkPicture.X;
    public UTTTMarkPicture IconO { get; set; } = UTTTMarkPicture.O;

    /// <summary>Whether a mark has been shown on this cell.</summary>
    public bool IconShown => Icon != null && Icon.Node.ActiveSelf;

    /// <summary>Blue's O or red's X grows onto the cell while the pen draws it.</summary>
    public void ShowIcon(ZOL.Player player)
    {
        if (Icon == null || player == ZOL.Player.NONE) return;
        var node = Icon.Node;
        node.SetActive(true);
        Icon.Show(player == ZOL.Player.BLUE ? IconO : IconX);
        Tween.Kill(node);
        node.LocalScale = Vector3.Zero;
        node.TweenScale(1f, SHOW_ANIMATION_DURATION).SetEase(Ease.InQuad);
    }
}
