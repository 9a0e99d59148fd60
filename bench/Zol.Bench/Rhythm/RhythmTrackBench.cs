using BenchmarkDotNet.Attributes;
using Zol.Rhythm;

namespace Zol.Bench.Rhythm;

/// <summary>
/// Time and memory to synthesize the rhythm game's 56 s song on its beat grid: it is made on a worker while
/// the instructions show, so it must be ready well before the countdown ends.
/// </summary>
[MemoryDiagnoser]
public class RhythmTrackBench
{
    [Benchmark]
    public int RenderTrack() => RhythmTrack.RenderSamples().Length;
}
