using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Presents;

/// <summary>A player's present: it waits beside the column, flies into its box and shows when the box opens.</summary>
public sealed class Present : Component
{
    public ZOL.Player Player { get; set; }
    /// <summary>Where it waits between rounds (its world position when first woken).</summary>
    public Vector3 OriginalPosition { get; private set; }
    bool _recorded;

    protected override void Awake() => Record();

    public void Record()
    {
        if (_recorded) return;
        _recorded = true;
        OriginalPosition = Node.Position;
    }
}

/// <summary>
/// A gift box of the column: a cover that slides aside to show what is inside, and the two guess buttons that
/// slide out to its left (blue) and right (red).
/// </summary>
public sealed class PresentBox : Component, IShuffledBox
{
    public const float OPEN_BOX_DURATION = 1.0f;
    public const float BUTTON_X = 2.257f;
    const float STEP = 0.5f;
    const float COVER_SLIDE = 2f;

    public Node? Outer { get; set; }
    public Node? BlueButtonTransform { get; set; }
    public Node? RedButtonTransform { get; set; }
    public Present? Present { get; private set; }
    public bool IsOpened { get; private set; }
    /// <summary>The parent of a present dropped in (behind the cover); the box's own node unless set.</summary>
    public Node? Inside { get; set; }

    public Vector3 WorldPosition { get => Node.Position; set => Node.Position = value; }
    public void DrawOnTop() => Node.SetAsLastSibling();

    protected override void Start()
    {
        HideButton(ZOL.Player.BLUE);
        HideButton(ZOL.Player.RED);
    }

    /// <summary>The present flies over in three steps (half-way across, down or up to the box, into it), then hides inside.</summary>
    public void PutPresent(Present present)
    {
        Present = present;
        StartRoutine(PutPresentRoutine(present));
    }

    IEnumerator PutPresentRoutine(Present present)
    {
        var p = present.Node;
        float mid = (p.Position.X + Node.Position.X) / 2;
        p.TweenPosition(p.Position with { X = mid }, STEP);
        yield return new WaitForSeconds(STEP);
        p.TweenPosition(p.Position with { Y = Node.Position.Y }, STEP);
        yield return new WaitForSeconds(STEP);
        p.TweenPosition(p.Position with { X = Node.Position.X }, STEP);
        yield return new WaitForSeconds(STEP);
        // Only if it is still this box's: a new round may have taken it back meanwhile.
        if (Present != present) yield break;
        var inside = Inside ?? Node;
        p.SetParent(inside, worldPositionStays: true);
        p.LocalPosition = Vector3.Zero;
        var scale = inside.LossyScale;
        p.LocalScale = new Vector3(1 / MathF.Max(scale.X, 1e-4f), 1 / MathF.Max(scale.Y, 1e-4f), 1);
        p.SetActive(false);
    }

    public void ShowButtons()
    {
        ShowButton(BlueButtonTransform, -BUTTON_X);
        ShowButton(RedButtonTransform, BUTTON_X);
    }

    static void ShowButton(Node? button, float x)
    {
        if (button == null) return;
        button.SetActive(true);
        button.LocalPosition = Vector3.Zero;
        button.TweenLocalX(x, STEP);
    }

    /// <summary>Slides the cover away from the guesser's button (left for red, right for blue); once only.</summary>
    public void OpenBox(ZOL.Player buttonColor)
    {
        if (IsOpened) return;
        Present?.Node.SetActive(true);
        Outer?.TweenLocalX(buttonColor == ZOL.Player.RED ? -COVER_SLIDE : COVER_SLIDE, OPEN_BOX_DURATION).SetEase(Ease.InSine);
        IsOpened = true;
    }

    public void HideButton(ZOL.Player color)
    {
        if (color == ZOL.Player.BLUE) BlueButtonTransform?.SetActive(false);
        else if (color == ZOL.Player.RED) RedButtonTransform?.SetActive(false);
    }

    public void ResetBox()
    {
        Present = null;
        IsOpened = false;
        HideButton(ZOL.Player.BLUE);
        HideButton(ZOL.Player.RED);
        Outer?.TweenLocalX(0, STEP).SetEase(Ease.InSine);
    }

}

/// <summary>The column of boxes: equal boxes filling the camera's height, with <see cref="Spacing"/> between them.</summary>
public sealed class PresentBoxesContainer : Component
{
    public float Spacing { get; set; } = 0.25f;
    /// <summary>The half-height the column fills; the camera's design half-height.</summary>
    public float HalfHeight { get; set; } = GameSceneShell.DEFAULT_CAMERA_HALF_HEIGHT;

    public void UpdateAppearance()
    {
        var boxes = Node.GetComponentsInChildren<PresentBox>(includeInactive: true);
        int n = boxes.Count;
        if (n == 0) return;
        float scale = PresentsLayout.BoxScale(n, HalfHeight, Spacing);
        if (boxes[0].Outer != null) boxes[0].Outer!.LocalScale = Vector3.One;
        for (int i = 0; i < n; i++)
        {
            var node = boxes[i].Node;
            node.LocalPosition = node.LocalPosition with { Y = PresentsLayout.BoxY(i, n, HalfHeight, Spacing) };
            node.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
