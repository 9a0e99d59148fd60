using System.Numerics;

namespace Zol.Basketball;

/// <summary>
/// Where a thrown ball will fly: the ball's own integration (velocity first, then position) run at a finer step
/// than the physics, so the dots lie on the real path. The impulse is taken as the starting velocity, which holds
/// for the ball's mass of 1.
/// </summary>
public class BasketballPrediction
{
    /// <summary>The physics step the finer step is taken from (seconds).</summary>
    public const float PHYSICS_STEP = 0.02f;
    /// <summary>The simulation step is the physics step divided by this.</summary>
    public const float STEP_DIVISOR = 1.7f;

    /// <summary>Simulation steps; every second one becomes a dot.</summary>
    public int Predictions { get; set; } = 20;

    /// <summary>The pull of gravity the path is bent by (the world's gravity when the ball asks).</summary>
    public Vector2 Gravity { get; set; }

    public float StepLength { get; set; } = PHYSICS_STEP;

    /// <summary>The points after every even step, ⌊<see cref="Predictions"/> / 2⌋ of them (none for 0 or fewer steps).</summary>
    public List<Vector2> Predict(Vector2 initialPosition, Vector2 force)
    {
        var points = new List<Vector2>(Math.Max(0, Predictions / 2));
        float h = StepLength / STEP_DIVISOR;
        var p = initialPosition;
        var v = force;
        for (int i = 1; i <= Predictions; i++)
        {
            v += h * Gravity;
            p += h * v;
            if (i % 2 == 0) points.Add(p);
        }
        return points;
    }
}
