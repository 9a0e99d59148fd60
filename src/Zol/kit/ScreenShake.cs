using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol;

/// <summary>Jitters a node around where it stood when the shake began, then puts it back.</summary>
public class ScreenShake : Component
{
    public Node? ShakeTransform { get; set; }
    Vector3 _originalPos;

    public void SetShakeTransform(Node shakeTransform) => ShakeTransform = shakeTransform;

    /// <summary>Starts a shake; several may run at once (each records the position it finds).</summary>
    public void Shake(float duration, float intensity, float delay) => StartRoutine(ShakeRoutine(duration, intensity, delay));

    public void StopShaking()
    {
        StopAllRoutines();
        if (ShakeTransform != null) ShakeTransform.LocalPosition = _originalPos;
    }

    IEnumerator ShakeRoutine(float duration, float intensity, float delay)
    {
        // Even a zero delay waits for the next frame.
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        var node = ShakeTransform;
        if (node == null) yield break;
        _originalPos = node.LocalPosition;
        float elapsed = 0;
        while (elapsed < duration)
        {
            // While the game's clock stands still (a pause), the shaken picture stands still too.
            if (Time.deltaTime == 0)
            {
                yield return null;
                continue;
            }
            float r1 = Random.Shared.NextSingle() * 2 - 1, r2 = Random.Shared.NextSingle() * 2 - 1;
            node.LocalPosition = new Vector3(_originalPos.X + r1 * intensity, _originalPos.Y + r2 * intensity, node.LocalPosition.Z);
            yield return null;
            elapsed += Time.deltaTime;
        }
        node.LocalPosition = _originalPos;
    }
}
