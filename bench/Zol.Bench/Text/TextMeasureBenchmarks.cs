using BenchmarkDotNet.Attributes;
using Zol.Platform;
using Zol.Platform.Raylib;

namespace Zol.Bench.Text;

/// <summary>
/// Measuring text as the desktop does it, from the fonts this machine has (the located main and fallback
/// fonts; one fixed advance where there are none): one line of mixed scripts, the same line with a cold
/// cache (the first time its characters are seen), and a long challenge wrapped into lines.
/// Run with <c>--filter *TextMeasure* --job short</c>.
/// </summary>
[MemoryDiagnoser]
public class TextMeasureBenchmarks
{
    const string LINE = "Greet the winner: «Καλημέρα», «שלום» and «مرحبا» 😀🎉🐸, then melt like 🫠 for ten seconds!";

    IGlyphFace[] _chain = [];
    TextFaces _faces = null!;
    string _challenge = "";

    [GlobalSetup]
    public void Setup()
    {
        var (regular, _) = FontLocator.Locate();
        var chain = new List<IGlyphFace>();
        if (regular != null) chain.Add(FontFile.Load(regular));
        if (FontLocator.LocateFallback(regular) is { } fallback) chain.Add(FontFile.Load(fallback));
        if (chain.Count == 0) chain.Add(new FixedAdvanceFace(0.5f));
        _chain = chain.ToArray();
        _faces = new TextFaces(_chain, advanceGrid: 64);
        _challenge = string.Concat(Enumerable.Repeat(LINE + " ", 2000 / LINE.Length + 1))[..2000];
    }

    [Benchmark]
    public float MeasureLine() => _faces.Measure(LINE, 40, false);

    [Benchmark]
    public float MeasureLineFirstTime() => new TextFaces(_chain, advanceGrid: 64).Measure(LINE, 40, false);

    [Benchmark]
    public int WrapLongChallenge() =>
        TextLayout.Build([new TextRun(_challenge, false, null, null)], 36, 1400, (t, s, b) => _faces.Measure(t, s, b)).Lines.Count;
}
