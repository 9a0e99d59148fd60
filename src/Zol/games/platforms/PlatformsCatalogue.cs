namespace Zol.Platforms;

/// <summary>
/// The course: the jump's design values, the opening stretch and the platforms by level. Lengths are in the
/// platform area's units (a 16:9 view is 1920 × 1080 of them); the runners meet the start of each platform first.
/// </summary>
public static class PlatformsCatalogue
{
    // The jump: its height away from the chain, the time to its peak at the start (it shrinks as play speeds
    // up), the stretch of chain that passes during one whole jump, and how much harder the fall pulls.
    public const float JUMP_HEIGHT = 230f;
    public const float JUMP_PEAK_TIME = 0.4f;
    public const float JUMP_DISTANCE = 520f;
    public const float FALL_GRAVITY_MULTIPLIER = 1.6f;

    /// <summary>
    /// How far along the chain the peak comes after the take-off. The rise and the fall keep their ratio
    /// (1 : 1/√m) as the game speeds up, so the jump's shape along the chain never changes.
    /// </summary>
    public static readonly float ApexAlong = JUMP_DISTANCE / (1 + 1 / MathF.Sqrt(FALL_GRAVITY_MULTIPLIER));

    /// <summary>A runner's half size: it stands this far out of its face.</summary>
    public const float RUNNER_RADIUS = 45f;
    /// <summary>
    /// Room for the physics step that notices a marker a little after the runner reached it: up to a step and
    /// a frame later, some 45 units at the top speed; the marker sits half of that early.
    /// </summary>
    const float NOTICE_LEAD = 25f;

    /// <summary>How far into a long crate the jump's peak is aimed: the runner lands on top and runs along it.</summary>
    const float CRATE_AIM = 100f;

    /// <summary>
    /// Where the computer's marker for an obstacle goes: the take-off puts the jump's peak over the obstacle's
    /// middle (a little way onto a long crate), and the marker's near edge meets the runner's front just there.
    /// </summary>
    public static float MarkerAt(Piece obstacle)
    {
        float aim = (obstacle.From + obstacle.To) / 2;
        if (obstacle.Kind == PieceKind.Block) aim = MathF.Min(aim, obstacle.From + CRATE_AIM);
        return aim - ApexAlong - NOTICE_LEAD + RUNNER_RADIUS + PlatformDesign.MARKER_HALF;
    }

    /// <summary>Plain ground under the start of every run, long enough to get going.</summary>
    public static PlatformDesign Opening() => new("Opening", 1, 2400);

    /// <summary>The platforms, listed by theme; the game sorts them by level.</summary>
    public static PlatformDesign[] All() =>
    [
        // Level 1: one thing at a time.
        new PlatformDesign("Stepping stones", 1, 1500).Block(Face.Blue, 450, 90, 100).Block(Face.Red, 950, 90, 100),
        new PlatformDesign("First gap", 1, 1500).Hole(700, 220),
        new PlatformDesign("Crates", 1, 1500).Block(Face.Blue, 350, 80, 90).Block(Face.Blue, 1050, 80, 90).Block(Face.Red, 700, 120, 90),

        // Level 2: spikes, towers and two gaps.
        new PlatformDesign("Spike strip", 2, 1600).Spikes(Face.Blue, 400, 140).Block(Face.Blue, 1100, 90, 110)
            .Block(Face.Red, 450, 90, 110).Spikes(Face.Red, 1050, 140),
        new PlatformDesign("Twin gaps", 2, 1600).Hole(400, 220).Hole(1150, 220),
        new PlatformDesign("Towers", 2, 1600).Block(Face.Blue, 350, 100, 140).Block(Face.Red, 800, 100, 140).Block(Face.Blue, 1250, 100, 140),

        // Level 3: wider gaps and longer crates to land on.
        new PlatformDesign("Wide gap", 3, 1700).Hole(700, 300),
        new PlatformDesign("Spikes and gaps", 3, 1700).Hole(350, 230).Spikes(Face.Blue, 1100, 180).Spikes(Face.Red, 1150, 180),
        new PlatformDesign("Long crate", 3, 1700).Block(Face.Blue, 400, 360, 100).Spikes(Face.Blue, 1350, 120)
            .Spikes(Face.Red, 450, 120).Block(Face.Red, 1040, 360, 100),

        // Level 4: something every few steps.
        new PlatformDesign("Gauntlet", 4, 1900).Hole(300, 240).Block(Face.Blue, 1000, 100, 120).Spikes(Face.Red, 1000, 160).Hole(1600, 220),
        new PlatformDesign("Three gaps", 4, 1950).Hole(300, 220).Hole(950, 220).Hole(1600, 220),
        new PlatformDesign("Zigzag", 4, 1900).Block(Face.Blue, 300, 80, 130).Spikes(Face.Blue, 950, 160).Block(Face.Blue, 1600, 80, 130)
            .Spikes(Face.Red, 600, 160).Block(Face.Red, 1250, 80, 130),

        // Level 5: the widest gap and spikes all along.
        new PlatformDesign("Canyon", 5, 2000).Hole(500, 340).Spikes(Face.Blue, 1300, 200).Block(Face.Red, 1300, 100, 150),
        new PlatformDesign("Minefield", 5, 2150).Spikes(Face.Blue, 300, 120).Spikes(Face.Blue, 950, 120).Spikes(Face.Blue, 1600, 120)
            .Spikes(Face.Red, 600, 120).Spikes(Face.Red, 1250, 120).Spikes(Face.Red, 1890, 100),
    ];
}
