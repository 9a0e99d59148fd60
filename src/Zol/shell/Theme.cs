using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// The one look of every shell screen: flat bright colours, rounded panels and buttons with soft shadows,
/// a small set of text sizes. Screens and game scenes build their widgets through these helpers.
/// </summary>
public static class Theme
{
    // ---------- colours ----------
    public static readonly Color BackdropColor = ZOL.HexToColor("2b3a67");
    public static readonly Color BackdropLight = ZOL.HexToColor("3f5aa8");
    public static readonly Color PanelColor = ZOL.HexToColor("fdfcf8");
    public static readonly Color PanelAlt = ZOL.HexToColor("eef1f7");
    public static readonly Color Ink = ZOL.HexToColor("232a3d");
    public static readonly Color InkSoft = ZOL.HexToColor("5d6680");
    public static readonly Color Accent = ZOL.HexToColor("ffb400");
    public static readonly Color Neutral = ZOL.HexToColor("6c7a99");
    public static readonly Color Shadow = new(0.05f, 0.07f, 0.15f, 0.35f);
    public static readonly Color Dim = new(0.05f, 0.07f, 0.15f, 0.6f);

    // ---------- text sizes (canvas units of the 1920 × 1080 reference) ----------
    public const float TITLE = 68;
    public const float HEADING = 48;
    public const float BODY = 36;
    public const float BUTTON = 38;
    public const float SMALL = 28;

    public const float RADIUS = 28;
    public static readonly Vector2 ButtonSize = new(340, 100);

    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Looks up a window text in the current language.</summary>
    public static string Loc(string key) => ShellServices.Localize(key);

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Node parent, string name, Color? color = null, float radius = RADIUS, bool shadow = true)
    {
        var node = UI.CreateNode(parent, name);
        var image = node.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color ?? PanelColor;
        if (shadow)
        {
            image.ShadowColor = Shadow;
            image.ShadowOffset = new Vector2(0, -10);
            image.ShadowSoftness = 24;
        }
        return image;
    }

    /// <summary>A text label; it shrinks to fit its rectangle so longer translations never spill.</summary>
    public static Text Label(Node parent, string name, string text, float size = BODY, Color? color = null,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter, bool rich = false)
    {
        var node = UI.CreateNode(parent, name);
        var label = node.AddComponent<Text>();
        label.text = text;
        label.FontSize = size;
        label.Color = color ?? Ink;
        label.Bold = bold;
        label.Alignment = align;
        label.RichText = rich;
        label.AutoSize = true;
        label.MinFontSize = MathF.Min(size, 18);
        return label;
    }

    /// <summary>A filled rounded button with a white bold caption (its label node is "Label").</summary>
    public static Button Button(Node parent, string name, string caption, Color fill, Action? onClick = null, Vector2? size = null)
    {
        var node = UI.CreateNode(parent, name);
        node.RectOf().SizeDelta = size ?? ButtonSize;
        var image = node.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 24;
        image.Color = fill;
        image.ShadowColor = Shadow;
        image.ShadowOffset = new Vector2(0, -7);
        image.ShadowSoftness = 14;
        var button = node.AddComponent<Button>();
        node.AddComponent<ButtonSound>();
        if (onClick != null) button.AddListener(onClick);
        var label = Label(node, "Label", caption, BUTTON, Color.White, bold: true);
        // One line that shrinks to fit: a caption never breaks inside a word.
        label.Wrap = false;
        label.RectTransform.Stretch(14, 6, 14, 6);
        return button;
    }

    /// <summary>
    /// Shows a key on a button as a small key cap. The cap only labels: the window or screen that owns the
    /// button decides when the key acts.
    /// </summary>
    public static KeyBinding KeyCap(Button button, Key key, KeyCapCorner corner = KeyCapCorner.TopRight, bool clearCaption = true)
    {
        var binding = button.Node.AddComponent<KeyBinding>();
        binding.Key = Key.None;
        binding.Label = KeyBinding.LabelOf(key);
        binding.Corner = corner;
        if (clearCaption) MakeRoomForCap(button, binding);
        return binding;
    }

    /// <summary>
    /// Narrows the button's caption on the cap's side by the cap's width, so the caption (which shrinks to fit)
    /// never runs under the cap in any language or window size.
    /// </summary>
    static void MakeRoomForCap(Button button, KeyBinding binding)
    {
        if (CaptionOf(button) is not { } caption) return;
        var rect = caption.RectTransform;
        if (rect.AnchorMin.X != 0 || rect.AnchorMax.X != 1) return;
        float size = binding.CapFontSize;
        float capWidth = MathF.Max(size * 1.45f, (Engine.Current?.Backend.Graphics.MeasureText(binding.DisplayLabel, size, true).X ?? 0) + size * 0.8f);
        // The cap sits this far in from the corner; a little air after it.
        float room = capWidth + 10f + 4f;
        bool left = binding.Corner is KeyCapCorner.TopLeft or KeyCapCorner.BottomLeft;
        float inset = left ? rect.AnchoredPosition.X - rect.SizeDelta.X / 2 : -rect.AnchoredPosition.X - rect.SizeDelta.X / 2;
        float more = MathF.Max(0, room - inset);
        if (more <= 0) return;
        rect.SizeDelta = rect.SizeDelta with { X = rect.SizeDelta.X - more };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = rect.AnchoredPosition.X + (left ? more / 2 : -more / 2) };
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static Text? CaptionOf(Button button) => button.Node.Find("Label")?.GetComponent<Text>();

    /// <summary>The fill image of a button.</summary>
    public static Image? FillOf(Button button) => button.Node.GetComponent<Image>();

    /// <summary>
    /// A window: a node the size of its panel holding a full-screen dim layer (it takes every pointer, so
    /// nothing behind the window can be pressed) and the panel itself. Content goes under the returned panel.
    /// </summary>
    public static (Node window, Image panel) Window(Node parent, string name, Vector2 size, bool active = false)
    {
        var window = UI.CreateNode(parent, name, active);
        window.RectOf().Place(Center, Vector2.Zero, size);
        var dim = UI.CreateNode(window, "Dim");
        dim.RectOf().Place(Center, Vector2.Zero, new Vector2(8000, 8000));
        dim.AddComponent<Image>().Color = Dim;
        var panel = Panel(window, "Panel", radius: 40);
        panel.RectTransform.Stretch();
        return (window, panel);
    }

    /// <summary>A full-screen gradient backdrop for the shell scenes.</summary>
    public static Image Backdrop(Node canvas)
    {
        var node = UI.CreateNode(canvas, "Backdrop");
        node.RectOf().Stretch();
        var image = node.AddComponent<Image>();
        image.Color = Color.White;
        image.Gradient = new Gradient(BackdropColor, BackdropLight, 90f);
        return image;
    }

    /// <summary>Places a node by anchor and offset in its parent.</summary>
    public static T At<T>(this T component, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        component.Node.RectOf().Place(anchor, position, size, pivot);
        return component;
    }

    static readonly Dictionary<string, Texture> _icons = new();

    /// <summary>
    /// A game's fallback icon: a rounded tile in a colour of its own with the title's initial letters; games
    /// that paint their own icon pass it to the catalogue instead.
    /// </summary>
    public static Texture GenericIcon(string id)
    {
        if (_icons.TryGetValue(id, out var cached)) return cached;
        uint hash = 2166136261;
        foreach (char c in id) hash = (hash ^ c) * 16777619;
        float hue = hash % 360 / 360f;
        var top = FromHsv(hue, 0.55f, 1f);
        var bottom = FromHsv(hue, 0.75f, 0.8f);
        var tex = GameIcons.Paint("icon:" + id, top, bottom, (u, v, c) =>
        {
            // A soft highlight circle gives the flat tile a little depth.
            float hx = u - 0.35f, hy = v - 0.7f;
            return hx * hx + hy * hy < 0.06f ? Color.Lerp(c, Color.White, 0.18f) : c;
        });
        _icons[id] = tex;
        return tex;
    }

    static Texture? _dice;

    /// <summary>The random game's icon: a die showing five.</summary>
    public static Texture DiceIcon() => _dice ??= GameIcons.Paint("icon:dice", ZOL.HexToColor("d9485a"), ZOL.HexToColor("ff7a7a"), (u, v, c) =>
    {
        foreach (var (px, py) in new[] { (0.3f, 0.3f), (0.7f, 0.3f), (0.5f, 0.5f), (0.3f, 0.7f), (0.7f, 0.7f) })
            c = GameIcons.Over(c, Color.White, GameIcons.Disc(u - px, v - py, 0.08f));
        return c;
    });

    public static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6), f = h * 6 - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
