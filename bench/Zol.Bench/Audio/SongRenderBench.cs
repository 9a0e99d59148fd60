using BenchmarkDotNet.Attributes;
using Zol.Platform.Synth;

namespace Zol.Bench.Audio;

/// <summary>
/// Time and memory to synthesize a background song (a minute or more of stereo audio): the game renders one
/// when the playlist moves on, so this must stay well under a second.
/// </summary>
[MemoryDiagnoser]
public class SongRenderBench
{
    [Params("pixel_party", "snowy_sleigh", "sunny_groove")]
    public string Song { get; set; } = "";

    Song _score = null!;

    [GlobalSetup]
    public void Setup() => _score = SoundBank.ComposeSong(Song)!;

    /// <summary>Composing and rendering, as the game does it.</summary>
    [Benchmark]
    public int RenderSong() => SoundBank.RenderSong(Song)!.FrameCount;

    /// <summary>Rendering alone, the synthesis and mixing.</summary>
    [Benchmark]
    public int RenderScore() => _score.Render().FrameCount;
}

/// <summary>Making every effect of the bank from scratch (they are made once each and kept).</summary>
[MemoryDiagnoser]
public class EffectSynthesisBench
{
    [Benchmark]
    public int AllEffects() => SoundBank.EffectNames.Sum(name => SoundBank.MakeEffect(name)!.FrameCount);
}
