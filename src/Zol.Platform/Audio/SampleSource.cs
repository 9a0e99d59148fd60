namespace Zol.Platform;

/// <summary>
/// Where a streamed clip's samples come from: made a chunk at a time while it plays, so a long clip (a song)
/// never sits whole in memory.
/// </summary>
public interface ISampleSource
{
    /// <summary>
    /// Does the one-off work before the first read (a song measures its loudness); idempotent, thread-safe,
    /// and may take a while, so call it on a worker. <see cref="Open"/> does it itself when it was not done.
    /// </summary>
    void Prepare();

    /// <summary>A new reader positioned at <paramref name="startFrame"/> of the clip; readers are independent.</summary>
    ISampleStream Open(long startFrame);
}

/// <summary>One reader of a streamed clip. Used by one thread at a time.</summary>
public interface ISampleStream : IDisposable
{
    /// <summary>
    /// Fills <paramref name="interleaved"/> with the next frames (all channels); returns the samples written, fewer
    /// than asked only at the end of a clip that does not go on. A looping source continues at its start.
    /// </summary>
    int Read(Span<float> interleaved);
}
