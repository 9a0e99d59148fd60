using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>The four switches of the options window: green is on, red is off; each change is saved at once.</summary>
public class SettingsButtons : Component
{
    public ZolButton? MusicButton { get; set; }
    public ZolButton? SoundButton { get; set; }
    public ZolButton? HapticButton { get; set; }
    public ZolButton? SnowButton { get; set; }

    static SettingsFile S => Database.Settings;

    protected override void Start()
    {
        MusicButton?.addOnClickListener(ToggleMusic);
        SoundButton?.addOnClickListener(ToggleSound);
        HapticButton?.addOnClickListener(ToggleHaptic);
        SnowButton?.addOnClickListener(ToggleSnow);
        Paint(MusicButton, S.GetBool(SettingsFile.MUSIC, false));
        Paint(SoundButton, S.GetBool(SettingsFile.SOUND, false));
        Paint(HapticButton, S.GetBool(SettingsFile.HAPTIC, false));
        Paint(SnowButton, S.GetBool(SettingsFile.SNOW, false));
    }

    /// <summary>Green and "On" for a switch that is on, red and "Off" otherwise.</summary>
    public static void Paint(ZolButton? button, bool on)
    {
        if (button == null) return;
        if (on) button.SetGreen(); else button.SetRed();
        if (button.Node.Find("State")?.GetComponent<Text>() is { } state) state.text = Theme.Loc(on ? "OPTIONS_ON" : "OPTIONS_OFF");
    }

    static bool Flip(string key)
    {
        bool was = S.GetBool(key, false);
        S.SetBool(key, !was);
        S.Write();
        return was;
    }

    public void ToggleMusic()
    {
        bool was = Flip(SettingsFile.MUSIC);
        Paint(MusicButton, !was);
        if (was) ShellServices.StopMusic(); else ShellServices.PlayMusic();
    }

    public void ToggleSound() => Paint(SoundButton, !Flip(SettingsFile.SOUND));
    public void ToggleHaptic() => Paint(HapticButton, !Flip(SettingsFile.HAPTIC));
    public void ToggleSnow() => Paint(SnowButton, Snow.Toggle());
}

/// <summary>The options window: the switches and the line naming the current language.</summary>
public class OptionsWindow : ZolWindow
{
    public Button? langBtn { get; set; }
    public Button? CloseButton { get; set; }
    public VolumeSlider? MusicVolume { get; set; }
    public VolumeSlider? SoundVolume { get; set; }

    /// <summary>The keys of the volumes: [ and ] for the music, - and = for the sound effects.</summary>
    public static readonly Key MUSIC_DOWN_KEY = Key.LeftBracket, MUSIC_UP_KEY = Key.RightBracket,
        SOUND_DOWN_KEY = Key.Minus, SOUND_UP_KEY = Key.Equal;

    protected override Button? CurrentBackButton => CloseButton;
    protected override Button? CurrentConfirmButton => CloseButton;
    // The volume buttons carry their caps from the slider, placed clear of the signs.
    protected override IEnumerable<(Button? button, Key key)> KeyCaps() => [(CloseButton, Key.Escape)];

    protected override IEnumerable<(Button? button, Key key)> OtherKeys() =>
    [
        (MusicVolume?.DownButton, MUSIC_DOWN_KEY), (MusicVolume?.UpButton, MUSIC_UP_KEY),
        (SoundVolume?.DownButton, SOUND_DOWN_KEY), (SoundVolume?.UpButton, SOUND_UP_KEY),
    ];

    protected override void Awake() => CloseButton?.AddListener(HideWindow);

    protected override void Start() => updateButtons();

    public void updateButtons()
    {
        if (langBtn != null && Theme.CaptionOf(langBtn) is { } caption) caption.text = "Language: " + Theme.Loc("LANG");
    }
}

/// <summary>One language choice; the chosen one is painted green.</summary>
public class LangButton : Component
{
    public static LangButton? SelectedLangButton { get; private set; }

    public string LangFile { get; set; } = "english";
    public Image? ImageComponent { get; private set; }
    public Button? ButtonComponent { get; private set; }

    internal static void ClearSelection() => SelectedLangButton = null;

    protected override void Start()
    {
        ImageComponent = GetComponent<Image>();
        ButtonComponent = GetComponent<Button>();
        ButtonComponent?.AddListener(Select);
        string current = Database.Settings.GetString(SettingsFile.LANG, "english");
        if (LangFile == current) Select();
        // No button matches a stored language that is not offered: English stands chosen, so confirming works.
        else if (SelectedLangButton == null && LangFile == "english") Select();
    }

    public void Select()
    {
        if (SelectedLangButton != null && SelectedLangButton != this && !SelectedLangButton.IsDestroyed) SelectedLangButton.Deselect();
        SelectedLangButton = this;
        if (ImageComponent != null) ImageComponent.Color = ZOL.GreenButtonColor;
        if (ButtonComponent != null && Theme.CaptionOf(ButtonComponent) is { } c) c.Color = Color.White;
    }

    public void Deselect()
    {
        if (ImageComponent != null) ImageComponent.Color = Color.White;
        if (ButtonComponent != null && Theme.CaptionOf(ButtonComponent) is { } c) c.Color = Theme.Ink;
    }

    public static void ToMainMenu()
    {
        var chosen = SelectedLangButton;
        if (chosen == null || chosen.IsDestroyed) return;
        Database.Settings.SetString(SettingsFile.LANG, chosen.LangFile);
        Database.Settings.Write();
        LocalizationManager.LoadFile("Langs/" + chosen.LangFile);
        Scenes.LoadScene(SceneCatalog.MENU);
    }
}

/// <summary>
/// The privacy scene. On this build the "ads" are house cards suggesting another mini-game; the stored "npa"
/// (true = the requests ask for non-personalised cards) is shown the way it acts: "Suggestions: OFF" while
/// true, "Suggestions: ON" while false.
/// </summary>
public class DataPolicy : Component
{
    public const string PARTNERS_URL = "https://zolpartygame.com/privacy/partners";
    public const string PRIVACY_URL = "https://zolpartygame.com/privacy";
    public const string AD_SETTINGS_URL = "https://zolpartygame.com/privacy/ad-settings";

    public ZolButton? toggleNpaButton { get; set; }
    public Button? BackButton { get; set; }

    protected override void Start()
    {
        toggleNpaButton?.addOnClickListener(ToggleNpa);
        BackButton?.AddListener(GoToMenu);
        UpdateNPAButton();
    }

    protected internal override void Update()
    {
        if (Input.BackPressed && !ZolWindow.KeysTakenThisFrame) GoToMenu();
    }

    public static bool NonPersonalized => Database.Settings.GetBool(SettingsFile.PERSONALIZED_ADS, false);

    public void ToggleNpa()
    {
        Database.Settings.SetBool(SettingsFile.PERSONALIZED_ADS, !NonPersonalized);
        Database.Settings.Write();
        UpdateNPAButton();
    }

    public void UpdateNPAButton()
    {
        if (toggleNpaButton == null) return;
        bool personalised = !NonPersonalized;
        if (personalised) toggleNpaButton.SetGreen(); else toggleNpaButton.SetRed();
        toggleNpaButton.SetText(Theme.Loc(personalised ? "DATA_NPA_ON" : "DATA_NPA_OFF"));
    }

    public void GoToMenu() => Scenes.LoadScene(SceneCatalog.MENU);
    public void OpenPartners() => ShellServices.OpenUrl(PARTNERS_URL);
    public void OpenPrivacy() => ShellServices.OpenUrl(PRIVACY_URL);
    public void OpenAdSettings() => ShellServices.OpenUrl(AD_SETTINGS_URL);
}

/// <summary>
/// Falling snow over the menu, one for the whole process. It draws only while the menu is shown.
/// </summary>
public class Snow : Component
{
    public static Snow? Instance { get; private set; }
    SnowFlakes? _particles;

    public static bool SnowEnabled => Database.Settings.GetBool(SettingsFile.SNOW, false);

    /// <summary>Makes sure the snow exists (the menu calls this as it opens).</summary>
    public static Snow Ensure()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance.Engine == Engine.Current) return Instance;
        var canvas = UI.CreateCanvas("Snow", sortingOrder: -5);
        canvas.Node.DontDestroyOnLoad();
        var flakes = UI.CreateNode(canvas.Node, "Flakes");
        flakes.RectOf().Stretch();
        flakes.AddComponent<SnowFlakes>();
        return canvas.Node.AddComponent<Snow>();
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && Instance.Engine == Engine)
        {
            Node.Destroy();
            return;
        }
        Instance = this;
        _particles = Node.GetComponentInChildren<SnowFlakes>(true);
        if (!SnowEnabled) Stop();
    }

    public bool IsPlaying => Node.ActiveSelf;

    public void Play() => Node.SetActive(true);
    public void Stop() => Node.SetActive(false);

    public void SetSnowOn()
    {
        Play();
        Database.Settings.SetBool(SettingsFile.SNOW, true);
        Database.Settings.Write();
    }

    public void SetSnowOff()
    {
        Stop();
        Database.Settings.SetBool(SettingsFile.SNOW, false);
        Database.Settings.Write();
    }

    /// <summary>Switches the snow and stores it; true when it is now on.</summary>
    public static bool Toggle()
    {
        var snow = Ensure();
        if (SnowEnabled)
        {
            snow.SetSnowOff();
            return false;
        }
        snow.SetSnowOn();
        return true;
    }
}

/// <summary>Soft white flakes drifting down and sideways behind the menu's buttons; drawn only in the menu.</summary>
public sealed class SnowFlakes : Graphic
{
    const int COUNT = 90;
    readonly Vector3[] _flakes = new Vector3[COUNT]; // x, y in 0..1 of the rect; z = size
    readonly float[] _phase = new float[COUNT];

    public SnowFlakes() => RaycastTarget = false;

    internal override bool HasUpdate => true;

    protected override void Awake()
    {
        base.Awake();
        var rng = new Random(7);
        for (int i = 0; i < COUNT; i++)
        {
            _flakes[i] = new Vector3(rng.NextSingle(), rng.NextSingle(), 3 + rng.NextSingle() * 7);
            _phase[i] = rng.NextSingle() * 6.28f;
        }
    }

    protected internal override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < COUNT; i++)
        {
            var f = _flakes[i];
            f.Y -= dt * (0.03f + f.Z * 0.006f);
            f.X += dt * 0.01f * MathF.Sin(Time.unscaledTime * 0.8f + _phase[i]);
            if (f.Y < -0.02f) f = f with { Y = 1.02f, X = (f.X + 0.37f) % 1f };
            _flakes[i] = f;
        }
    }

    protected internal override void Draw(Painter painter)
    {
        if (Engine.Scenes.ActiveScene != SceneCatalog.MENU) return;
        var r = RectTransform.LocalRect;
        foreach (var f in _flakes)
            painter.FillCircle(new Vector2(r.xMin + f.X * r.width, r.yMin + f.Y * r.height), f.Z, new Color(1, 1, 1, 0.7f));
    }
}
