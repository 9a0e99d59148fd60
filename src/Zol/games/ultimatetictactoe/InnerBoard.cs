using System.Numerics;
using Zol.Platform;

namespace Zol.UltimateTicTacToe;

/// <summary>
/// One small board: its nine cells (the k-th <see cref="InnerBoardButton"/> among its descendants is cell
/// (k / 3, k mod 3)), the highlight shown while the next move may go here, and the big mark of its winner.
/// </summary>
public sealed class InnerBoard : Component
{
    public const float SHOW_ANIMATION_DURATION = 0.3f;
    public const int BLINK_LOOPS = 6;
    public const float BLINK_LOOP_DURATION = 0.28333333f;

    readonly InnerBoardButton[,] _boardButtons = new InnerBoardButton[3, 3];
    int _row = -1, _col = -1;
    Action<int, int, int, int>? _onBoardButtonClicked;
    bool _decided;

    /// <summary>Shown while the board is playable.</summary>
    public InnerBoardHighlight? ActiveHighlightImage { get; set; }
    /// <summary>The big mark over the board once it is won.</summary>
    public UTTTMark? Icon { get; set; }
    public UTTTMarkPicture IconX { get; set; } = UTTTMarkPicture.X;
    public UTTTMarkPicture IconO { get; set; } = UTTTMarkPicture.O;

    public int Row => _row;
    public int Col => _col;
    /// <summary>Whether the board has been shown as decided (won or drawn).</summary>
    public bool IsDecided => _decided;
    public bool IsHighlighted => ActiveHighlightImage != null && ActiveHighlightImage.Node.ActiveSelf;

    public InnerBoardButton Cell(int i, int j) => _boardButtons[i, j];

    /// <summary>Takes its place in the big grid and the click callback, and hooks its nine cells' buttons.</summary>
    public void Init(int row, int col, Action<int, int, int, int>? onBoardButtonClicked)
    {
        _row = row;
        _col = col;
        _onBoardButtonClicked = onBoardButtonClicked;
        var cells = Node.GetComponentsInChildren<InnerBoardButton>(includeInactive: true).ToList();
        if (cells.Count != 9) throw new InvalidOperationException($"Small board ({row}, {col}) needs nine cells, found {cells.Count}.");
        for (int k = 0; k < 9; k++)
        {
            int i = k / 3, j = k % 3;
            bool first = _boardButtons[i, j] == null;
            _boardButtons[i, j] = cells[k];
            if (first) cells[k].Button?.AddListener(() => _onBoardButtonClicked?.Invoke(_row, _col, i, j));
        }
    }

    /// <summary>Every taken cell whose mark is not shown yet shows it.</summary>
    public void UpdateState(SubState innerState)
    {
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var owner = innerState.Get(i, j);
                if (owner != ZOL.Player.NONE && !_boardButtons[i, j].IconShown) _boardButtons[i, j].ShowIcon(owner);
            }
    }

    /// <summary>
    /// The board is decided: the winner's big mark grows over it (none for a draw), and the board dims — every
    /// image of it keeps 0.4 of its alpha, except the big mark, which stands out over it.
    /// </summary>
    public void ShowIcon(ZOL.Player player)
    {
        _decided = true;
        if (Icon != null && player != ZOL.Player.NONE)
        {
            var node = Icon.Node;
            node.SetActive(true);
            Icon.Show(player == ZOL.Player.BLUE ? IconO : IconX);
            Tween.Kill(node);
            node.LocalScale = Vector3.Zero;
            node.TweenScale(1f, SHOW_ANIMATION_DURATION).SetEase(Ease.InQuad);
        }
        foreach (var graphic in Node.GetComponentsInChildren<Graphic>())
        {
            if (graphic == Icon || !graphic.Node.ActiveInHierarchy) continue;
            graphic.Color = graphic.Color with { a = UTTTArt.DIMMED_ALPHA };
            if (graphic is UTTTMark mark) mark.Over = UTTTArt.DimmedCell;
        }
    }

    /// <summary>Once the big mark has grown, three blinks: its alpha to 0 and back, three times, ending visible.</summary>
    public void BlinkIcon()
    {
        if (Icon == null || !Icon.Node.ActiveSelf) return;
        Icon.TweenAlpha(0f, BLINK_LOOP_DURATION).SetDelay(SHOW_ANIMATION_DURATION).SetLoops(BLINK_LOOPS, LoopType.Yoyo);
    }

    /// <summary>Shows or hides the highlight (the board is, or is not, where the next move may go).</summary>
    public void SetActive(bool active) => ActiveHighlightImage?.Node.SetActive(active);

    /// <summary>The highlight takes the colour of the side to play.</summary>
    public void SetHighlightColor(Color color)
    {
        if (ActiveHighlightImage != null) ActiveHighlightImage.Color = color;
    }

    public IEnumerable<Button> Buttons
    {
        get
        {
            foreach (var cell in _boardButtons)
                if (cell?.Button != null) yield return cell.Button;
        }
    }
}
