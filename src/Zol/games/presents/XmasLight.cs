using Zol.Platform;

namespace Zol.Presents;

/// <summary>A bulb of the string of lights, as the light patterns see it.</summary>
public interface IBulb
{
    Color Color { get; set; }
}

/// <summary>One showing of a colour pattern on the bulbs; its own counters carry over to its next showing.</summary>
public abstract class XmasLightPattern
{
    public float TimeElapsed { get; protected set; }
    public virtual float Duration => 10f;
    public float t { get; protected set; }
    public IReadOnlyList<IBulb> Bulbs { get; private set; } = [];
    public bool IsCompleted { get; protected set; }

    public void Init(IReadOnlyList<IBulb> bulbs)
    {
        Bulbs = bulbs;
        TimeElapsed = 0;
        t = 0;
        IsCompleted = false;
    }

    public void Update(float frameTime)
    {
        t = Math.Clamp(TimeElapsed / Duration, 0f, 1f);
        OnUpdate(frameTime);
        TimeElapsed += frameTime;
        if (TimeElapsed > Duration) IsCompleted = true;
    }

    protected abstract void OnUpdate(float frameTime);
}

/// <summary>Five colours stepping along the string by two bulbs every 0.7 s.</summary>
public sealed class ColorZigZag : XmasLightPattern
{
    public static readonly Color[] Colors =
        [ZOL.HexToColor("FF392D"), ZOL.HexToColor("FFEA00"), ZOL.HexToColor("9AFF02"), ZOL.HexToColor("009EFF"), new Color(1, 0, 1)];

    float _param = 1.1f;
    int _offset;

    protected override void OnUpdate(float frameTime)
    {
        _param += frameTime;
        if (_param <= 0.7f) return;
        for (int k = 0; k < Bulbs.Count; k++) Bulbs[k].Color = Colors[(k + _offset) % Colors.Length];
        _offset += 2;
        _param = 0;
    }
}

/// <summary>Every bulb the same colour, the next one every 0.7 s.</summary>
public sealed class ColorBlink : XmasLightPattern
{
    public static readonly Color[] Colors = [ZOL.HexToColor("FF392D"), ZOL.HexToColor("9AFF02"), ZOL.HexToColor("009EFF"), Color.White];

    float _param;
    int _currentColor;

    protected override void OnUpdate(float frameTime)
    {
        _param += frameTime;
        if (_param < 0.7f) return;
        _param = 0;
        _currentColor = (_currentColor + 1) % Colors.Length;
        foreach (var bulb in Bulbs) bulb.Color = Colors[_currentColor];
    }
}

/// <summary>A rainbow running along the string, once round every three seconds.</summary>
public sealed class Rainbow : XmasLightPattern
{
    public static readonly Color[] Colors =
    [
        new Color(1, 0, 0), new Color(1, 127 / 255f, 0), new Color(1, 235 / 255f, 4 / 255f), new Color(0, 1, 0),
        new Color(0, 0, 1), new Color(75 / 255f, 0, 130 / 255f), new Color(143 / 255f, 0, 1),
    ];

    public override float Duration => 8f;

    protected override void OnUpdate(float frameTime)
    {
        int n = Bulbs.Count;
        for (int k = 0; k < n; k++) Bulbs[k].Color = ColorAt(1 - ((k / (float)n + TimeElapsed / 3f) % 1f));
    }

    /// <summary>
    /// The colour at <paramref name="a"/> in 0..1: six equal bands between the seven colours. At a = 1 exactly
    /// the band would be the seventh, past the list's end; it is the last band's end, violet.
    /// </summary>
    public static Color ColorAt(float a)
    {
        int bands = Colors.Length - 1;
        float scaled = Math.Clamp(a, 0f, 1f) * bands;
        int band = Math.Min((int)MathF.Floor(scaled), bands - 1);
        return Color.Lerp(Colors[band], Colors[band + 1], scaled - band);
    }
}

/// <summary>The string of lights: cycles its three patterns on the bulbs below it.</summary>
public sealed class XmasLight : Component
{
    XmasBulb[] _bulbs = [];
    readonly XmasLightPattern[] _lightPatterns = [new ColorZigZag(), new ColorBlink(), new Rainbow()];
    XmasLightPattern? _currentPattern;
    int _currentPatternIndex;

    public XmasLightPattern? CurrentPattern => _currentPattern;

    protected override void Start()
    {
        _bulbs = [.. Node.GetComponentsInChildren<XmasBulb>(includeInactive: true)];
        _currentPatternIndex = 0;
        _currentPattern = _lightPatterns[0];
        _currentPattern.Init(_bulbs);
    }

    protected internal override void Update()
    {
        if (_currentPattern == null) return;
        _currentPattern.Update(Time.deltaTime);
        if (!_currentPattern.IsCompleted) return;
        _currentPatternIndex = (_currentPatternIndex + 1) % _lightPatterns.Length;
        _currentPattern = _lightPatterns[_currentPatternIndex];
        _currentPattern.Init(_bulbs);
    }
}

/// <summary>A bulb: its own picture takes the pattern's colour, and its glow follows at half strength.</summary>
public sealed class XmasBulb : Component, IBulb
{
    public ShapeRenderer? SpriteRenderer { get; private set; }
    /// <summary>The soft glow round the bulb.</summary>
    public ShapeRenderer? AreaLight { get; set; }

    public Color Color
    {
        get => SpriteRenderer?.Color ?? Color.White;
        set { if (SpriteRenderer != null) SpriteRenderer.Color = value; }
    }

    protected override void Awake() => SpriteRenderer = Node.GetComponent<ShapeRenderer>();

    protected internal override void Update()
    {
        if (AreaLight != null && SpriteRenderer != null) AreaLight.Color = SpriteRenderer.Color with { a = 0.5f };
    }
}
