using System.Globalization;

namespace Zol;

/// <summary>
/// The frame recorder: each frame's length and where its time went on the main thread (updates, drawing
/// submitted, presenting), summed up at exit in one line per run.
/// </summary>
public sealed class FrameStats
{
    public const double BUDGET_MS = 1000.0 / 60.0;

    readonly List<(double frame, double update, double draw, double present)> _frames = new();
    // The area drawn, in screens, of the frames that were drawn (a frame left as it was draws nothing).
    readonly List<double> _areas = new();

    /// <summary>Frames before this many seconds are the start's, not play's, and are left out.</summary>
    public double SkipSeconds { get; init; } = 1.0;

    public void Add(double elapsedSeconds, double frameMs, double updateMs, double drawMs, double presentMs, double? areaScreens = null)
    {
        if (elapsedSeconds < SkipSeconds) return;
        _frames.Add((frameMs, updateMs, drawMs, presentMs));
        if (areaScreens is { } area) _areas.Add(area);
    }

    public int Count => _frames.Count;

    /// <summary>
    /// A row: frames, fps, mean, p50, p99, max, frames over 16.7 ms, the mean split, and the mean and largest
    /// area drawn in screens when it was measured.
    /// </summary>
    public string Summary(string scene)
    {
        if (_frames.Count == 0) return $"frame stats {scene}: no frames";
        var sorted = _frames.Select(f => f.frame).Order().ToArray();
        double total = sorted.Sum();
        double Percentile(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats {scene}: frames {sorted.Length}  fps {sorted.Length / (total / 1000):0.0}  mean {total / sorted.Length:0.00} ms  " +
            $"p50 {Percentile(0.5):0.00}  p99 {Percentile(0.99):0.00}  max {sorted[^1]:0.00}  over {BUDGET_MS:0.0} ms: {sorted.Count(f => f > BUDGET_MS + 0.05)}  " +
            $"update {_frames.Average(f => f.update):0.00}  draw {_frames.Average(f => f.draw):0.00}  present {_frames.Average(f => f.present):0.00}") + AreaSummary();
    }

    string AreaSummary() => _areas.Count == 0 ? "" :
        string.Create(CultureInfo.InvariantCulture, $"  area {_areas.Average():0.00} max {_areas.Max():0.00} screens");
}
