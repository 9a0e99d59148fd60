using Zol.Platform;

namespace Zol.HigherLower;

/// <summary>
/// One side's higher or lower button. It lights orange while its guess waits for the card, then blinks green
/// or red over the result and lets go when the blink ends: until then its side cannot guess again.
/// </summary>
public sealed class HLButton : Component
{
    public static readonly Color selectedColor = ZOL.HexToColor("FFA500");
    public static readonly Color correctColor = ZOL.GreenButtonColor;
    public static readonly Color wrongColor = ZOL.RedButtonColor;
    /// <summary>One leg of a blink: white to the result's colour (or back).</summary>
    public const float BLINK_TIME = 0.2f;
    public const int CORRECT_BLINKS = 3;
    public const int WRONG_BLINKS = 2;

    Image? _image;
    Button? _button;
    qzAction? _blink;

    /// <summary>The side that presses it.</summary>
    public ZOL.Player Player { get; set; }
    /// <summary>What it says about the next card.</summary>
    public HLGuess Guess { get; set; }

    public Image? imageComponent => _image ??= IsAttached ? GetComponent<Image>() : null;
    public Button? buttonComponent => _button ??= IsAttached ? GetComponent<Button>() : null;

    /// <summary>The side's colour, in which the arrow and the caption show on the white face.</summary>
    public Color SideColor { get; set; } = Color.White;
    /// <summary>The arrow and the caption (may be empty): white while the face is lit.</summary>
    public Graphic? Arrow { get; set; }
    public Text? Label { get; set; }

    /// <summary>A guess is pending on it (lit, or blinking over its result).</summary>
    public bool selected { get; private set; }

    /// <summary>Raised when it lets go, so the side may guess again.</summary>
    public event Action<HLButton>? Deselected;

    /// <summary>The result's blink is running.</summary>
    public bool IsBlinking => _blink is { HasEnded: false };

    protected override void Start()
    {
        _ = imageComponent;
        _ = buttonComponent;
    }

    // After the frame's guesses, checks and blinks, so the ink always matches the face drawn this frame.
    protected internal override void LateUpdate()
    {
        if (imageComponent == null || buttonComponent == null) return;
        // The computer's buttons are locked to the players, yet its presses and their results should read as
        // clearly as anyone's: they never look faded.
        bool computer = ZOLGame.Instance?.IsComputer(Player) ?? false;
        var disabled = computer ? Color.White : DisabledTint;
        if (buttonComponent.Colors.Disabled != disabled)
            buttonComponent.Colors = buttonComponent.Colors with { Disabled = disabled };
        // On a lit face (orange, green, red) the arrow and caption turn white.
        var face = imageComponent.Color;
        float lit = Mathf.Clamp01(1 - MathF.Min(face.r, MathF.Min(face.g, face.b)) * 1.25f + 0.25f);
        bool live = computer || buttonComponent.Interactable;
        var ink = Color.Lerp(SideColor, Color.White, lit) with { a = live ? 1f : 0.55f };
        if (Arrow != null) Arrow.Color = ink;
        if (Label != null) Label.Color = ink;
    }

    static readonly Color DisabledTint = new(0.72f, 0.74f, 0.8f, 0.75f);

    public void SetOnClickListener(Action call) => buttonComponent?.AddListener(call);

    public void Select()
    {
        if (imageComponent != null) imageComponent.Color = selectedColor;
        selected = true;
    }

    public void Deselect()
    {
        selected = false;
        if (imageComponent != null) imageComponent.Color = Color.White;
        Deselected?.Invoke(this);
    }

    public bool IsSelected() => selected;

    public void BlinkCorrect() => Blink(correctColor, CORRECT_BLINKS);

    public void BlinkWrong() => Blink(wrongColor, WRONG_BLINKS);

    /// <summary>White, then back and forth to the colour <paramref name="times"/> times; lets go when done.</summary>
    void Blink(Color color, int times)
    {
        if (imageComponent == null) return;
        _blink?.stop();
        imageComponent.Color = Color.White;
        _blink = qzAction.AddAction(imageComponent.Node, qzAction.ColorToImage(color, BLINK_TIME, qzAction.EaseType.Smooth)
            .setRepeatType(qzAction.RepeatType.FinitePingPong)
            .setRepetitions(times)
            .setOnComplete(Deselect));
    }
}
