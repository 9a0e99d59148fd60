using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.Connect4;

/// <summary>One slot's disc: hidden until a disc is dropped into the slot, then tinted in its player's colour.</summary>
public sealed class C4Disk : Component
{
    public const float BLINK_ANIMATION_DURATION = 0.3f;
    public const int BLINK_ANIMATION_LOOPS = 6;

    ZOL.Player _color = ZOL.Player.NONE;
    Image? _image;
    Routine? _fall, _blink;

    public Image Image => _image ??= GetComponent<Image>() ?? throw new InvalidOperationException($"Disc '{Node.Name}' has no image.");

    public ZOL.Player Color
    {
        get => _color;
        set
        {
            _color = value;
            var tint = value == ZOL.Player.BLUE ? ZOL.BlueColor : ZOL.RedColor;
            Image.Color = tint with { a = Image.Color.a };
        }
    }

    public bool IsFalling => _fall is { IsRunning: true };
    public bool IsBlinking => _blink is { IsRunning: true };

    /// <summary>Moves the disc from one local position to another, speeding up like a falling body (sine in).</summary>
    public void Fall(Vector2 from, Vector2 to, float duration)
    {
        StopRoutine(_fall);
        _fall = StartRoutine(FallRoutine(from, to, duration));
    }

    IEnumerator FallRoutine(Vector2 from, Vector2 to, float duration)
    {
        for (float t = 0; ; t += Time.deltaTime)
        {
            float k = duration > 0 ? Mathf.Clamp01(t / duration) : 1f;
            float eased = 1f - MathF.Cos(k * MathF.PI / 2f);
            var p = Vector2.Lerp(from, to, eased);
            Node.LocalPosition = new Vector3(p.X, p.Y, Node.LocalPosition.Z);
            if (k >= 1f) yield break;
            yield return null;
        }
    }

    /// <summary>Three blinks: the alpha goes to 0 and back three times and ends fully visible.</summary>
    public void WinAnimation()
    {
        StopRoutine(_blink);
        _blink = StartRoutine(BlinkRoutine());
    }

    IEnumerator BlinkRoutine()
    {
        for (int leg = 0; leg < BLINK_ANIMATION_LOOPS; leg++)
        {
            for (float t = 0; t < BLINK_ANIMATION_DURATION; t += Time.deltaTime)
            {
                float k = t / BLINK_ANIMATION_DURATION;
                float eased = -(MathF.Cos(MathF.PI * k) - 1f) / 2f;
                SetAlpha(leg % 2 == 0 ? 1f - eased : eased);
                yield return null;
            }
        }
        SetAlpha(1f);
    }

    void SetAlpha(float a) => Image.Color = Image.Color with { a = a };
}
