using Zol.Platform;

namespace Zol.MathWars;

/// <summary>One of a side's four answers: its value, whose it is, and whether it can still be pressed.</summary>
public class AnswerButton : Component
{
    public enum AnswerButtonState { CLICKABLE = 0, UNCLICKABLE = 1, CORRECT = 2, WRONG = 3 }

    public static readonly Color COLOR_CORRECT = ZOL.HexToColor("7aa740");
    public static readonly Color COLOR_WRONG = ZOL.HexToColor("838384");
    public static readonly Color COLOR_BLUE_ORIGINAL = ZOL.HexToColor("408AFF");
    public static readonly Color COLOR_RED_ORIGINAL = ZOL.HexToColor("E64545");

    const float LOCKED_ALPHA = 0.55f;

    public AnswerButtonState currentState { get; private set; } = AnswerButtonState.CLICKABLE;
    public Button? buttonComponent { get; private set; }
    public Image? imageComponent { get; private set; }
    public ZOL.Player player { get; private set; } = ZOL.Player.BLUE;
    public int answerValue { get; private set; }

    public Text? answerValueText { get; set; }
    /// <summary>The tick or cross shown on a pressed answer.</summary>
    public AnswerMark? mark { get; set; }

    protected override void Awake()
    {
        imageComponent = GetComponent<Image>();
        buttonComponent = GetComponent<Button>();
        buttonComponent?.AddListener(OnClicked);
    }

    // Touches and keys on the computer's side do nothing; the computer answers through checkAnswer itself.
    void OnClicked()
    {
        var game = MathWars.instance;
        if (game != null && !game.IsComputerSide(player)) game.checkAnswer(this);
    }

    public void setAnswerValue(int value)
    {
        answerValue = value;
        if (answerValueText != null) answerValueText.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int getAnswerValue() => answerValue;
    public AnswerButtonState getState() => currentState;

    public void setPlayer(ZOL.Player value)
    {
        player = value;
        setToOriginalColor();
    }

    public void setToOriginalColor() => SetColor(player == ZOL.Player.BLUE ? COLOR_BLUE_ORIGINAL : COLOR_RED_ORIGINAL);

    public void reset()
    {
        SetState(AnswerButtonState.CLICKABLE, true);
        SetMark(AnswerButtonState.CLICKABLE);
        setToOriginalColor();
    }

    public void setUnclickableState() => SetState(AnswerButtonState.UNCLICKABLE, false);

    public void setCorrectState()
    {
        SetState(AnswerButtonState.CORRECT, false);
        SetMark(AnswerButtonState.CORRECT);
        SetColor(COLOR_CORRECT);
    }

    public void setWrongState()
    {
        SetState(AnswerButtonState.WRONG, false);
        SetMark(AnswerButtonState.WRONG);
        SetColor(COLOR_WRONG);
    }

    /// <summary>The tick or cross shown, if this answer was pressed in the current problem.</summary>
    public AnswerButtonState pressedAs { get; private set; } = AnswerButtonState.CLICKABLE;

    void SetState(AnswerButtonState state, bool clickable)
    {
        currentState = state;
        if (buttonComponent != null) buttonComponent.Interactable = clickable;
        UpdateValueAlpha();
    }

    // The tick or cross stays on a pressed answer until the next problem, even once it is locked with the rest.
    void SetMark(AnswerButtonState state)
    {
        pressedAs = state;
        if (mark != null) mark.Kind = state;
        UpdateValueAlpha();
    }

    // A locked answer keeps its colour but its number fades, so a locked-out side sees it at a glance;
    // a pressed answer stays bright.
    void UpdateValueAlpha()
    {
        if (answerValueText == null) return;
        bool faded = currentState == AnswerButtonState.UNCLICKABLE && pressedAs == AnswerButtonState.CLICKABLE;
        answerValueText.Color = answerValueText.Color with { a = faded ? LOCKED_ALPHA : 1f };
    }

    void SetColor(Color color)
    {
        if (imageComponent != null) imageComponent.Color = color;
    }
}

/// <summary>A tick on the right answer, a cross on a wrong one, nothing otherwise.</summary>
public sealed class AnswerMark : Graphic
{
    public AnswerButton.AnswerButtonState Kind { get; set; }

    public AnswerMark() => RaycastTarget = false;

    protected internal override void Draw(Painter p)
    {
        if (Kind is not (AnswerButton.AnswerButtonState.CORRECT or AnswerButton.AnswerButtonState.WRONG)) return;
        var r = RectTransform.LocalRect;
        float s = MathF.Min(r.width, r.height);
        var c = r.center;
        var ink = Color.White with { a = Color.a };
        p.FillCircle(c, s / 2, Theme.Shadow with { a = 0.25f * Color.a });
        float w = s * 0.14f;
        if (Kind == AnswerButton.AnswerButtonState.CORRECT)
        {
            var a = c + new System.Numerics.Vector2(-0.24f, 0.02f) * s;
            var b = c + new System.Numerics.Vector2(-0.07f, -0.16f) * s;
            var e = c + new System.Numerics.Vector2(0.25f, 0.18f) * s;
            p.FillCapsule(a, b, w / 2, ink);
            p.FillCapsule(b, e, w / 2, ink);
        }
        else
        {
            float d = 0.19f * s;
            p.FillCapsule(c + new System.Numerics.Vector2(-d, -d), c + new System.Numerics.Vector2(d, d), w / 2, ink);
            p.FillCapsule(c + new System.Numerics.Vector2(-d, d), c + new System.Numerics.Vector2(d, -d), w / 2, ink);
        }
    }
}
