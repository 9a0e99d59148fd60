using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>
/// One finger that drives one thing (a paddle, a bat): the first touch that the owner's rule accepts is
/// claimed, then followed until it lifts. Positions are handed over in world units relative to the camera.
/// </summary>
public sealed class FingerClaim
{
    int _fingerId = -1;

    /// <summary>The claimed finger, or -1.</summary>
    public int FingerId => _fingerId;

    public void Release() => _fingerId = -1;

    /// <summary>
    /// Reads this frame's touches: a free claim takes the first touch that <paramref name="accepts"/> (only one
    /// that begins now when <paramref name="onlyNewTouches"/>); the claimed finger's moves go to
    /// <paramref name="moved"/>; a lifted or vanished finger frees the claim.
    /// </summary>
    public void Follow(Func<Touch, Vector2, bool> accepts, Action<Vector2> moved, bool onlyNewTouches)
    {
        var touches = Input.touches;
        var cam = Camera.main;
        if (touches.Count == 0 || cam == null)
        {
            _fingerId = -1;
            return;
        }
        var camPos = cam.Node.Position.XY();
        bool found = false;
        foreach (var touch in touches)
        {
            var p = cam.ScreenToWorldPoint(touch.position).XY() - camPos;
            if (_fingerId < 0)
            {
                if (onlyNewTouches && touch.phase != TouchPhase.Began) continue;
                if (!accepts(touch, p)) continue;
                _fingerId = touch.fingerId;
                found = true;
            }
            else if (touch.fingerId == _fingerId)
            {
                if (touch.phase == TouchPhase.Moved) moved(p);
                else if (touch.IsEnding) _fingerId = -1;
                found = true;
            }
        }
        if (!found) _fingerId = -1;
    }
}
