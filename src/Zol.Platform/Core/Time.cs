namespace Zol.Platform;

/// <summary>The frame clock of the running engine.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;
    /// <summary>The longest frame the game simulates; a longer stall is treated as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    static Engine E => Engine.Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float deltaTime => E.Clock.InFixedStep ? FixedDeltaTime * E.Clock.TimeScale : E.Clock.DeltaTime;
    public static float unscaledDeltaTime => E.Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime => FixedDeltaTime;
    public static float timeScale { get => E.Clock.TimeScale; set => E.Clock.TimeScale = Math.Max(0f, value); }
    /// <summary>Scaled seconds since the engine started.</summary>
    public static float time => (float)E.Clock.Time;
    public static float fixedTime => (float)E.Clock.FixedTime;
    public static float unscaledTime => (float)E.Clock.UnscaledTime;
    /// <summary>Real seconds since the engine started (not affected by the time scale).</summary>
    public static float realtimeSinceStartup => (float)E.Clock.UnscaledTime;
    public static int frameCount => E.Clock.FrameCount;
}

public sealed class Clock
{
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public double FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    internal bool InFixedStep;
    internal double FixedAccumulator;
}
