namespace Zol.WhackAMole;

/// <summary>
/// How the computer's hand plays at a level: up to <see cref="maxHitsInRun"/> quick punches in a run, each
/// after a move of <see cref="movementDuration"/> and a pause of <see cref="timeBetweenHits"/>, then back to
/// its place and a rest of <see cref="timeBetweenRuns"/>.
/// </summary>
public readonly record struct MoleHandLevel(int maxHitsInRun, float timeBetweenHits, float timeBetweenRuns, float movementDuration)
{
    public static readonly MoleHandLevel Easy = new(3, 0.1f, 0.3f, 0.3f);
    public static readonly MoleHandLevel Medium = new(4, 0.1f, 0.2f, 0.2f);
    public static readonly MoleHandLevel Hard = new(4, 0.05f, 0.15f, 0.2f);

    /// <summary>The level's hand; an unknown level plays as the easy one.</summary>
    public static MoleHandLevel For(int difficulty) => difficulty switch
    {
        ZOL.MEDIUM => Medium,
        ZOL.HARD => Hard,
        _ => Easy,
    };
}
