using Zol.Platform;

namespace Zol;

/// <summary>A button whose fill and label are set from code: green, red or gray, with a rich text label.</summary>
public sealed class ZolButton : Component
{
    Button? _button;
    Image? _image;

    /// <summary>The label; the first text under the button when the scene sets none.</summary>
    public Text? textComponent { get; set; }

    public Button buttonComponent => _button ??= Node.GetComponent<Button>() ?? throw new InvalidOperationException($"ZolButton on '{Name}' has no button.");
    public Image imageComponent => _image ??= Node.GetComponent<Image>() ?? throw new InvalidOperationException($"ZolButton on '{Name}' has no image.");

    protected override void Awake()
    {
        _button = Node.GetComponent<Button>();
        _image = Node.GetComponent<Image>();
    }

    Text? Label => textComponent ??= Node.GetComponentInChildren<Text>(includeInactive: true);

    public void addOnClickListener(Action call) => buttonComponent.AddListener(call);

    public void SetText(string text)
    {
        if (Label is { } label) label.text = text;
    }

    public string GetText() => Label?.text ?? "";

    public void SetGreen() => imageComponent.Color = ZOL.GreenButtonColor;
    public void SetRed() => imageComponent.Color = ZOL.RedButtonColor;
    public void SetGray() => imageComponent.Color = ZOL.GrayButtonColor;

    public Button GetButtonComponent() => buttonComponent;
    public Image GetImageComponent() => imageComponent;
}
