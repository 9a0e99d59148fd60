using System.Numerics;

namespace Zol.Presents;

/// <summary>What a shuffle move moves: a box's world position, and drawing it over the boxes before it.</summary>
public interface IShuffledBox
{
    Vector3 WorldPosition { get; set; }
    /// <summary>Draws this box over its siblings (called in height order after a move, lowest first).</summary>
    void DrawOnTop();
}

/// <summary>
/// One shuffle move: four consecutive boxes of the column (the lowest four or the upper four) travel between
/// their slots, straight up or down or on sideways arcs, in <see cref="Duration"/> seconds.
/// </summary>
public abstract class PresentRotationPattern
{
    public const float PARABOLA_HEIGHT = 7.0f;

    public virtual bool IsCompleted { get; set; }
    public IShuffledBox[] PresentBoxes { get; private set; } = [];
    public IShuffledBox[] Transforms { get; } = new IShuffledBox[4];
    public Vector3[] OriginalPositions { get; } = new Vector3[4];
    public float TimeElapsed { get; protected set; }
    public float Duration { get; protected set; }
    public float t { get; protected set; }
    protected int _randomDirection = 1;
    /// <summary>+1 or −1: the side to which the arcs bulge.</summary>
    public int RandomDirection => _randomDirection;
    /// <summary>The first box of the list that slot 0 holds (0 or 1).</summary>
    public int Offset { get; private set; }

    public string Name => GetType().Name;

    /// <summary>The random source of <see cref="Init(IShuffledBox[], float)"/>.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void Init(IShuffledBox[] presentBoxes, float duration) => Init(presentBoxes, duration, Random);

    /// <summary>Takes the boxes' positions and draws the slots and the side of the arcs from <paramref name="random"/>.</summary>
    public void Init(IShuffledBox[] presentBoxes, float duration, Random random)
    {
        if (presentBoxes.Length < 5) throw new ArgumentException("A shuffle move needs a column of at least five boxes.", nameof(presentBoxes));
        IsCompleted = false;
        TimeElapsed = 0;
        // A shared move used again must start where its boxes stand, not where its last use ended.
        t = 0;
        Duration = duration;
        PresentBoxes = presentBoxes;
        double v = random.NextDouble();
        Offset = v > 0.5 ? 1 : 0;
        for (int i = 0; i < 4; i++)
        {
            Transforms[i] = presentBoxes[Offset + i];
            OriginalPositions[i] = Transforms[i].WorldPosition;
        }
        _randomDirection = random.NextDouble() > 0.5 ? -1 : 1;
    }

    /// <summary>One frame: positions for the progress so far, then the time moves on; at the end the last step and the sort.</summary>
    public void Update(float frameTime)
    {
        if (IsCompleted) return;
        OnUpdate();
        TimeElapsed += frameTime;
        t = Math.Clamp(TimeElapsed / Duration, 0f, 1f);
        if (TimeElapsed > Duration)
        {
            OnUpdate();
            SortSiblingIndexByY();
            IsCompleted = true;
        }
    }

    /// <summary>Sorts the whole box list by height, lowest first (stable), and draws higher boxes over lower ones.</summary>
    public void SortSiblingIndexByY()
    {
        var boxes = PresentBoxes;
        for (int i = 1; i < boxes.Length; i++)
            for (int j = i; j > 0 && boxes[j - 1].WorldPosition.Y > boxes[j].WorldPosition.Y; j--)
                (boxes[j - 1], boxes[j]) = (boxes[j], boxes[j - 1]);
        foreach (var box in boxes) box.DrawOnTop();
    }

    /// <summary>The kind's positioning step for the current <see cref="t"/>.</summary>
    protected virtual void OnUpdate() { }

    protected void Shift(int idx1, int idx2) =>
        Transforms[idx1].WorldPosition = new Vector3(0, L(OriginalPositions[idx1].Y, OriginalPositions[idx2].Y, t), 0);

    protected void ParabolaTo(int idx1, int idx2, float height) =>
        Transforms[idx1].WorldPosition = new Vector3(_randomDirection * P(height, t), L(OriginalPositions[idx1].Y, OriginalPositions[idx2].Y, t), 0);

    protected void Swap(int idx1, int idx2, float height)
    {
        ParabolaTo(idx1, idx2, height);
        ParabolaTo(idx2, idx1, -height);
    }

    public static float L(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Zero at both ends, −max/4 half-way.</summary>
    public static float P(float max, float t) => max * t * (t - 1);
}

public sealed class Switch0123 : PresentRotationPattern
{
    protected override void OnUpdate() { Swap(0, 1, PARABOLA_HEIGHT); Swap(2, 3, PARABOLA_HEIGHT); }
}

public sealed class Switch0213 : PresentRotationPattern
{
    protected override void OnUpdate() { Swap(0, 2, PARABOLA_HEIGHT); Swap(1, 3, PARABOLA_HEIGHT); }
}

public sealed class Switch01 : PresentRotationPattern
{
    protected override void OnUpdate() => Swap(0, 1, PARABOLA_HEIGHT);
}

public sealed class Switch23 : PresentRotationPattern
{
    protected override void OnUpdate() => Swap(2, 3, PARABOLA_HEIGHT);
}

public sealed class Switch0312 : PresentRotationPattern
{
    protected override void OnUpdate() { Swap(0, 3, 16); Swap(1, 2, PARABOLA_HEIGHT); }
}

public sealed class ShiftToTop : PresentRotationPattern
{
    protected override void OnUpdate() { Shift(0, 1); Shift(1, 2); Shift(2, 3); ParabolaTo(3, 0, 16); }
}

public sealed class ShiftToBottom : PresentRotationPattern
{
    protected override void OnUpdate() { ParabolaTo(0, 3, -12); Shift(3, 2); Shift(2, 1); Shift(1, 0); }
}

public sealed class InnerShift : PresentRotationPattern
{
    protected override void OnUpdate() { Shift(1, 2); ParabolaTo(2, 1, 14); }
}

public sealed class OuterSwap : PresentRotationPattern
{
    protected override void OnUpdate() { ParabolaTo(0, 3, 14); ParabolaTo(3, 0, -14); }
}

public sealed class ShiftSwap1 : PresentRotationPattern
{
    protected override void OnUpdate() { ParabolaTo(0, 1, PARABOLA_HEIGHT); Shift(1, 0); ParabolaTo(3, 2, -PARABOLA_HEIGHT); Shift(2, 3); }
}

public sealed class ShiftSwap2 : PresentRotationPattern
{
    protected override void OnUpdate() { ParabolaTo(1, 0, PARABOLA_HEIGHT); Shift(0, 1); ParabolaTo(2, 3, -PARABOLA_HEIGHT); Shift(3, 2); }
}

public sealed class ParabolicShiftToTop : PresentRotationPattern
{
    protected override void OnUpdate()
    {
        ParabolaTo(0, 1, PARABOLA_HEIGHT); ParabolaTo(1, 2, PARABOLA_HEIGHT); ParabolaTo(2, 3, PARABOLA_HEIGHT);
        ParabolaTo(3, 0, -PARABOLA_HEIGHT);
    }
}

public sealed class ParabolicShiftToBottom : PresentRotationPattern
{
    protected override void OnUpdate()
    {
        ParabolaTo(0, 3, -PARABOLA_HEIGHT);
        ParabolaTo(3, 2, PARABOLA_HEIGHT); ParabolaTo(2, 1, PARABOLA_HEIGHT); ParabolaTo(1, 0, PARABOLA_HEIGHT);
    }
}

/// <summary>The thirteen shuffle moves, one instance of each, in their fixed order.</summary>
public sealed class PresentRotationPatterns
{
    /// <summary>One set shared by everything that shuffles on the main thread.</summary>
    public static IReadOnlyList<PresentRotationPattern> All { get; } = Create();

    /// <summary>A set of its own (a scene, a test): the instances carry state from one use to the next.</summary>
    public static IReadOnlyList<PresentRotationPattern> Create() =>
    [
        new Switch0123(), new Switch0213(), new Switch01(), new Switch23(), new Switch0312(),
        new ShiftToTop(), new ShiftToBottom(), new InnerShift(), new OuterSwap(),
        new ShiftSwap1(), new ShiftSwap2(), new ParabolicShiftToTop(), new ParabolicShiftToBottom(),
    ];
}
