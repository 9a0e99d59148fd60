using System.Numerics;
using Zol.Platform;

namespace Zol.TicTacToe;

/// <summary>One cell of the grid: a button, and the mark that appears on it (red's X or blue's O).</summary>
public sealed class TTTBoardButton : Component
{
    public const float SHOW_ANIMATION_DURATION = 0.3f;
    public const int BLINK_LOOPS = 6;
    public const float BLINK_LOOP_DURATION = 0.28333333f;

    public Button? Button { get; set; }
    /// <summary>Shows the mark; hidden while the cell is free.</summary>
    public TTTMark? Icon { get; set; }
    public TTTMarkPicture IconX { get; set; } = TTTMarkPicture.X;
    public TTTMarkPicture IconO { get; set; } = TTTMarkPicture.O;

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

    /// <summary>Once the mark has grown, three blinks: its alpha to 0 and back, three times, ending visible.</summary>
    public void BlinkIcon()
    {
        if (Icon == null) return;
        Icon.TweenAlpha(0f, BLINK_LOOP_DURATION).SetDelay(SHOW_ANIMATION_DURATION).SetLoops(BLINK_LOOPS, LoopType.Yoyo);
    }
}
