using System.Numerics;

namespace Zol.Frogs;

/// <summary>
/// The speed profile of one wave of flies, shared by both streams: <see cref="Update"/> advances it, and
/// <see cref="GetVelocity"/> gives the streams' velocity (straight up or down). The plain profile stands still.
/// </summary>
public class FoodMovement
{
    /// <summary>+1 the stream moves up, −1 down.</summary>
    public int Direction { get; set; } = 1;

    /// <summary>Advances the profile by one caller's frame; <paramref name="clock"/> is the game clock in seconds.</summary>
    public virtual void Update(float frameTime, float clock) { }

    public virtual Vector2 GetVelocity() => Vector2.Zero;
}

/// <summary>One speed all wave long.</summary>
public sealed class ConstantFoodMovement(float speed) : FoodMovement
{
    readonly float _speed = speed;

    public override Vector2 GetVelocity() => new(0, _speed * Direction);
}

/// <summary>A speed that swings between two values with the game clock.</summary>
public sealed class SineFoodMovement : FoodMovement
{
    readonly float _minSpeed, _maxSpeed, _period;
    float _speed;

    /// <param name="period">How fast the speed swings (radians a second); 0 or less draws a whole number from 4 to 7.</param>
    public SineFoodMovement(float minSpeed, float maxSpeed, float period, Random random)
    {
        _minSpeed = minSpeed;
        _maxSpeed = maxSpeed;
        _period = period <= 0 ? random.Next(4, 8) : period;
    }

    public float Period => _period;

    public override void Update(float frameTime, float clock) =>
        _speed = _minSpeed + (0.5f * MathF.Sin(clock * _period) + 0.5f) * (_maxSpeed - _minSpeed);

    public override Vector2 GetVelocity() => new(0, _speed * Direction);
}

/// <summary>
/// A speed that starts and ends at one value and peaks (or dips) at another halfway through its duration, on a
/// parabola; past the duration it stays at the start value.
/// </summary>
public sealed class QuadraticFoodMovement(float speedAtStartAndEnd, float speedAtMiddle, float duration) : FoodMovement
{
    readonly float _speedAtStartAndEnd = speedAtStartAndEnd, _speedAtMiddle = speedAtMiddle, _duration = duration;
    float _time, _speed;

    /// <summary>Time advanced so far (every caller's frames count).</summary>
    public float Time => _time;

    public override void Update(float frameTime, float clock)
    {
        float a = _speedAtStartAndEnd, m = _speedAtMiddle;
        float b = _time / _duration;
        _speed = Math.Clamp(a + 4 * (m - a) * b * (1 - b), MathF.Min(a, m), MathF.Max(a, m));
        _time += frameTime;
    }

    public override Vector2 GetVelocity() => new(0, _speed * Direction);
}
