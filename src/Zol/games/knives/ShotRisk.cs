using System.Numerics;

namespace Zol.Knives;

/// <summary>
/// The computer thrower's caution: before a throw it tests a few rays towards the disc and throws only when
/// none is blocked. Fourteen blocked tries in a row make it bolder by one ray (the widest is dropped); every
/// throw makes it one ray more careful again.
/// </summary>
public sealed class ShotRisk
{
    public const int BLOCKED_TRIES_PER_RISK = 14;

    int _risk;
    int _cantShootCounter;

    public int Risk => _risk;
    public int CantShootCounter => _cantShootCounter;

    /// <summary>
    /// One try with <paramref name="rays"/> rays: the first <c>rays − risk</c> are tested in order until one is
    /// blocked. Returns whether to throw now: only when no tested ray was blocked and the knife is ready.
    /// </summary>
    public bool Try(int rays, Func<int, bool> blocked, bool ready)
    {
        for (int i = 0; i < rays - _risk; i++)
        {
            if (!blocked(i)) continue;
            _cantShootCounter += 1;
            if (_cantShootCounter == BLOCKED_TRIES_PER_RISK)
            {
                _risk += 1;
                _cantShootCounter = 0;
            }
            return false;
        }
        if (!ready) return false;
        _risk = Math.Max(_risk - 1, 0);
        _cantShootCounter = 0;
        return true;
    }

    /// <summary>A vector turned counter-clockwise by some degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>The rays for a disc turning clockwise at the throw point: straight at it and a little to one side.</summary>
    public static Vector2[] ClockwiseRays(Vector2 toDisc) => [toDisc, Rotate(toDisc, 3), Rotate(toDisc, 6), Rotate(toDisc, 8)];

    /// <summary>The rays for a disc turning counter-clockwise: straight at it and a little to the other side.</summary>
    public static Vector2[] CounterClockwiseRays(Vector2 toDisc) => [toDisc, Rotate(toDisc, -3), Rotate(toDisc, -7), Rotate(toDisc, -8)];

    /// <summary>Seconds between the computer's tries at a level (none for an unknown level).</summary>
    public static float WaitBetweenShots(int difficulty) => difficulty switch
    {
        ZOL.EASY => 0.3f,
        ZOL.MEDIUM => 0.15f,
        ZOL.HARD => 0.05f,
        _ => 0f,
    };
}
