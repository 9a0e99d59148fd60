using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Knives;

/// <summary>
/// The computer thrower: it watches which way the disc turns, casts a few rays from its throw point towards
/// the disc on the side the stuck knives come from, and throws only when none meets a knife (or misses the
/// disc). Blocked long enough, it takes more risk.
/// </summary>
public class KnivesAi : Component
{
    const float IDLE_WAIT = 1f;

    Knives? _knives;
    KnifeManager? _knifeManager;
    Vector2 _rayOrigin;
    Vector2[] _clockwiseRayDirections = [];
    Vector2[] _countclockwiseRayDirections = [];
    float _waitTimeBetweenShots;
    readonly ShotRisk _shotRisk = new();
    Routine? _routine;

    public KnifeManager? KnifeManager => _knifeManager;
    public int Risk => _shotRisk.Risk;
    public int CantShootCounter => _shotRisk.CantShootCounter;
    public float WaitTimeBetweenShots => _waitTimeBetweenShots;
    public IReadOnlyList<Vector2> ClockwiseRayDirections => _clockwiseRayDirections;
    public IReadOnlyList<Vector2> CountclockwiseRayDirections => _countclockwiseRayDirections;
    public Vector2 RayOrigin => _rayOrigin;

    /// <summary>Raised at every try, with the rays it chose and whether it threw.</summary>
    public event Action<Vector2[], bool>? Tried;

    public static Vector2 Rotate(Vector2 v, float degrees) => ShotRisk.Rotate(v, degrees);

    public void StartAi(Knives knives, KnifeManager knifeManager, int aiDifficulty)
    {
        _knives = knives;
        _knifeManager = knifeManager;
        _rayOrigin = knifeManager.KnivesParent?.Position.XY() ?? Vector2.Zero;
        var d0 = Vector2.Zero - _rayOrigin;
        _clockwiseRayDirections = ShotRisk.ClockwiseRays(d0);
        _countclockwiseRayDirections = ShotRisk.CounterClockwiseRays(d0);
        _waitTimeBetweenShots = ShotRisk.WaitBetweenShots(aiDifficulty);
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(AiCoroutine());
    }

    IEnumerator AiCoroutine()
    {
        while (true)
        {
            if (_knives == null || !_knives.InPlay)
            {
                yield return new WaitForSeconds(IDLE_WAIT);
                continue;
            }
            var disc = _knives.CurrentWoorCircle;
            if (disc != null && !disc.IsDestroyed)
            {
                float first = disc.Angle;
                yield return null;
                if (disc.IsDestroyed) continue;
                float second = disc.Angle;
                // Turning clockwise, the knives come into the throw line from the other side.
                TryToShoot(first - second > 0 ? _countclockwiseRayDirections : _clockwiseRayDirections);
            }
            yield return new WaitForSeconds(_waitTimeBetweenShots);
        }
    }

    public void TryToShoot(Vector2[] directions)
    {
        if (_knifeManager == null || _knives == null || !_knives.InPlay) return;
        bool shoot = _shotRisk.Try(directions.Length, i => CheckRay(_rayOrigin, directions[i]), _knifeManager.ReadyToShoot());
        if (shoot) _knifeManager.ShootActiveKnife();
        Tried?.Invoke(directions, shoot);
    }

    /// <summary>Blocked when the ray meets nothing or first meets a knife; clear when it first meets the disc.</summary>
    public static bool CheckRay(Vector2 rayOrigin, Vector2 rayDirection)
    {
        var hit = Physics2D.Raycast(rayOrigin, rayDirection);
        return hit.collider == null || hit.collider.Node.Tag == KnifeManager.KNIFE_TAG;
    }
}
