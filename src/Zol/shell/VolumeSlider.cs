using System.Globalization;
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// A volume from 0 to 100 % in steps of 10: a minus and a plus button (ordinary shell buttons, so they take keys
/// and focus like every other), a track of ten segments that can also be tapped or dragged, and the value in
/// per cent. Each change is stored and heard at once.
/// </summary>
public class VolumeSlider : Component
{
    public string SettingKey { get; set; } = SettingsFile.SOUND_VOLUME;
    public Button? DownButton { get; set; }
    public Button? UpButton { get; set; }
    public Image[] Segments { get; set; } = [];
    public Text? ValueText { get; set; }

    public int Value { get; private set; } = AudioVolumes.MAX;

    static readonly Color Off = ZOL.HexToColor("d5dae6");

    protected override void Awake()
    {
        DownButton?.AddListener(() => SetValue(Value - AudioVolumes.STEP));
        UpButton?.AddListener(() => SetValue(Value + AudioVolumes.STEP));
    }

    protected override void OnEnable()
    {
        Value = AudioVolumes.Get(SettingKey);
        Paint();
    }

    public void SetValue(int percent)
    {
        int value = AudioVolumes.Snap(percent);
        if (value == Value) return;
        Value = value;
        AudioVolumes.Set(SettingKey, value);
        Paint();
    }

    void Paint()
    {
        int lit = Value / AudioVolumes.STEP;
        for (int i = 0; i < Segments.Length; i++) Segments[i].Color = i < lit ? Theme.Accent : Off;
        if (ValueText != null) ValueText.text = Value.ToString(CultureInfo.InvariantCulture) + " %";
    }

    static readonly Vector2 Left = new(0, 0.5f);
    static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>A slider in a box of <paramref name="size"/>: its name above, then minus, the track, plus and the value.</summary>
    public static VolumeSlider Build(Node parent, string name, string labelKey, string settingKey, Vector2 position, Vector2 size,
        Key downKey = Key.None, Key upKey = Key.None)
    {
        var node = UI.CreateNode(parent, name, active: false);
        node.RectOf().Place(new Vector2(0.5f, 0.5f), position, size);
        var heading = UI.CreateNode(node, "Heading");
        heading.RectOf().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 34));
        Theme.Label(heading, "Text", Theme.Loc(labelKey), 24, Theme.InkSoft, bold: true).RectTransform.Stretch();
        var row = UI.CreateNode(node, "Row");
        row.RectOf().Stretch(0, 0, 0, 38);
        var buttonSize = new Vector2(110, 70);
        var down = SignButton(row, name + "Down", "-", downKey).At(Left, Vector2.Zero, buttonSize, Left);
        var valueSize = new Vector2(100, 60);
        var value = Theme.Label(row, "Value", "100 %", 30, Theme.Ink, bold: true).At(Right, Vector2.Zero, valueSize, Right);
        // Room on both sides of the buttons for the focus ring, clear of the track and the value.
        const float trackGap = 36, valueGap = 24;
        var up = SignButton(row, name + "Up", "+", upKey).At(Right, new Vector2(-valueSize.X - valueGap, 0), buttonSize, Right);
        float trackWidth = size.X - 2 * buttonSize.X - valueSize.X - valueGap - 2 * trackGap;
        var track = UI.CreateNode(row, "Track");
        track.RectOf().Place(Left, new Vector2(buttonSize.X + trackGap, 0), new Vector2(trackWidth, 50), Left);
        // The track itself takes the pointer; its segments only show.
        var hit = track.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        var slider = node.AddComponent<VolumeSlider>();
        float gap = 4, segment = (trackWidth - 9 * gap) / 10;
        slider.Segments = Enumerable.Range(0, 10).Select(i =>
        {
            var s = Theme.Panel(track, "Segment" + i, Off, 6, shadow: false);
            s.RaycastTarget = false;
            s.RectTransform.Place(Left, new Vector2(i * (segment + gap), 0), new Vector2(segment, 20 + i * 2.6f), Left);
            return s;
        }).ToArray();
        track.AddComponent<VolumeTrack>().Slider = slider;
        slider.SettingKey = settingKey;
        slider.DownButton = down;
        slider.UpButton = up;
        slider.ValueText = value;
        node.SetActive(true);
        return slider;
    }

    // The sign on the left half, the key's cap on the right, so the cap never covers the sign.
    static Button SignButton(Node row, string name, string sign, Key key)
    {
        var button = Theme.Button(row, name, sign, Theme.Neutral, size: new Vector2(110, 70));
        if (key == Key.None) return button;
        Theme.CaptionOf(button)!.RectTransform.Stretch(10, 6, 52, 6);
        Theme.KeyCap(button, key, KeyCapCorner.TopRight).CapOffset = new Vector2(0, -8);
        return button;
    }
}

/// <summary>The slider's track: a tap or a drag sets the volume at that point (each segment's right end is its step).</summary>
public sealed class VolumeTrack : Component, IPointerHandler
{
    public VolumeSlider? Slider { get; set; }

    public void OnPointerDown(int fingerId, Vector2 screen) => SetAt(screen);
    public void OnPointerMove(int fingerId, Vector2 screen) => SetAt(screen);
    public void OnPointerUp(int fingerId, Vector2 screen, bool inside) { }

    void SetAt(Vector2 screen)
    {
        if (Slider == null) return;
        var rect = Node.RectOf().ScreenRect;
        if (rect.width <= 0) return;
        float t = Math.Clamp((screen.X - rect.xMin) / rect.width, 0f, 1f);
        Slider.SetValue((int)MathF.Ceiling(t * 10 - 0.25f) * AudioVolumes.STEP);
    }
}
