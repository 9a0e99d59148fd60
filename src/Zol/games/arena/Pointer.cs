using System.Numerics;
using Zol.Platform;

namespace Zol.Arena;

/// <summary>
/// Reads the first finger (the mouse) as a world point: pressed this frame, held, lifted. A side's keys can
/// stand in for the finger for a frame (<see cref="Feed"/>), so a shot by keys runs through the same aiming.
/// </summary>
public sealed class Pointer
{
    public Vector3 pointerWorldPos;
    bool _down, _hold, _up;

    /// <summary>This frame's first touch, or none.</summary>
    public void Update()
    {
        var touches = Input.touches;
        var cam = Camera.main;
        if (touches.Count == 0 || cam == null)
        {
            pointerWorldPos = Vector3.Zero;
            _down = _hold = _up = false;
            return;
        }
        var first = touches[0];
        var world = cam.ScreenToWorldPoint(first.position);
        pointerWorldPos = new Vector3(world.X, world.Y, 0);
        _down = first.phase == TouchPhase.Began;
        // A finger lifting this frame is no longer held; another one still on the screen is.
        _hold = false;
        for (int i = 0; i < touches.Count; i++) _hold |= !touches[i].IsEnding;
        _up = first.IsEnding;
    }

    /// <summary>A stand-in finger for this frame (the keys of the side in turn).</summary>
    public void Feed(Vector2 world, bool down, bool hold)
    {
        pointerWorldPos = new Vector3(world, 0);
        _down = down;
        _hold = hold;
        _up = !hold;
    }

    public Vector3 GetWorldPosition() => pointerWorldPos;
    public bool Down() => _down;
    public bool Hold() => _hold;
    public bool Up() => _up;
}
