namespace Zol.Platform;

/// <summary>
/// Keeps the drawing of a node and everything under it as one picture, drawn as a single quad while it
/// would draw exactly the same. On a software renderer a screen of panels with soft shadows costs several
/// screens of blended pixels a frame; the picture costs one.
/// <para>
/// Each frame the layer is still laid out and written down (not drawn) and compared with the picture by a
/// hash of the whole drawing, so anything that changes it (a hover, a scroll, a new language, a window
/// opening, a resize) paints it again: nothing has to remember to invalidate it. A layer that changed since
/// the last frame is drawn straight, as without the cache, and painted once it holds still. Graphics that
/// change all the time (<see cref="IDrawnOverLayer"/>) are drawn over the picture instead of into it.
/// </para>
/// </summary>
public sealed class CachedLayer : Component
{
    static int _lastId;

    internal readonly int Id = Interlocked.Increment(ref _lastId);
    int _kept, _last;
    bool _hasKept, _hasLast;

    const int FEW_COMMANDS = 2;

    internal override bool HasUpdate => false;

    /// <summary>Times the picture was painted.</summary>
    public int Repaints { get; private set; }
    /// <summary>Frames the layer was shown from its picture.</summary>
    public int FramesFromPicture { get; private set; }
    /// <summary>Frames the layer was drawn straight (it was changing, or pictures cannot be kept).</summary>
    public int FramesDrawnStraight { get; private set; }

    /// <summary>Shows the frame's recorded drawing: from the picture, into a new picture, or straight.</summary>
    internal void Show(IGraphics g, LayerRecorder recording, int windowWidth, int windowHeight)
    {
        int hash = recording.Hash();
        bool holdsStill = _hasLast && hash == _last;
        _last = hash;
        _hasLast = true;
        if (recording.Count == 0) return;
        // A shape or two (a backdrop alone) cost no more drawn straight than their picture would.
        if (!recording.UsesMasks && recording.Count > FEW_COMMANDS)
        {
            if (_hasKept && hash == _kept)
            {
                g.DrawLayer(Id);
                FramesFromPicture++;
                return;
            }
            if (holdsStill && g.BeginLayer(Id, windowWidth, windowHeight))
            {
                recording.Replay(g);
                g.EndLayer();
                g.DrawLayer(Id);
                _kept = hash;
                _hasKept = true;
                Repaints++;
                return;
            }
        }
        recording.Replay(g);
        FramesDrawnStraight++;
    }

    protected override void OnDestroy() => Engine.Backend.Graphics.ReleaseLayer(Id);
}

/// <summary>
/// A graphic that changes from frame to frame (a pulse, a twinkle). Inside a <see cref="CachedLayer"/> it
/// is drawn over the layer's picture, with the place, opacity and clip it has there, so the picture keeps.
/// </summary>
public interface IDrawnOverLayer;
