namespace Zol.Rhythm;

/// <summary>
/// The beat grid that both the lines and the song follow. The lines travel at a speed that rises from 4 to 13
/// units a second over the first 30 s of play, and a new line leaves every 2.7 units of travel, so the beats
/// come closer together as the game goes on. Beat k is the moment the travel reaches 2.7·k; the song puts its
/// drums and notes on exactly these moments, and a line reaches the buttons five beats after it leaves.
/// </summary>
public static class RhythmGrid
{
    public const float LINE_WIDTH = 2.7f;
    public const float INITIAL_SPEED = 4f;
    public const float ACCELERATION = 0.3f;
    public const float MAX_SPEED = 13f;
    /// <summary>Seconds of play until the speed reaches its cap.</summary>
    public const double RAMP_SECONDS = (MAX_SPEED - INITIAL_SPEED) / ACCELERATION;
    /// <summary>Beats from a line's start to the buttons: the buttons sit a whole number of spacings out.</summary>
    public const int BEATS_TO_BUTTONS = 5;
    public const float BUTTONS_DISTANCE = BEATS_TO_BUTTONS * LINE_WIDTH;

    static readonly double RampDistance = INITIAL_SPEED * RAMP_SECONDS + 0.5 * ACCELERATION * RAMP_SECONDS * RAMP_SECONDS;

    public static double Speed(double time) => Math.Min(MAX_SPEED, INITIAL_SPEED + ACCELERATION * Math.Max(0, time));

    /// <summary>Units travelled after <paramref name="time"/> seconds of play (the integral of the speed).</summary>
    public static double Distance(double time)
    {
        if (time <= 0) return 0;
        if (time <= RAMP_SECONDS) return INITIAL_SPEED * time + 0.5 * ACCELERATION * time * time;
        return RampDistance + MAX_SPEED * (time - RAMP_SECONDS);
    }

    /// <summary>The moment the travel reaches <paramref name="distance"/> (the inverse of <see cref="Distance"/>).</summary>
    public static double TimeOf(double distance)
    {
        if (distance <= 0) return 0;
        if (distance <= RampDistance)
            return (-INITIAL_SPEED + Math.Sqrt(INITIAL_SPEED * INITIAL_SPEED + 2 * ACCELERATION * distance)) / ACCELERATION;
        return RAMP_SECONDS + (distance - RampDistance) / MAX_SPEED;
    }

    /// <summary>The moment of beat <paramref name="beat"/>: line <paramref name="beat"/> leaves the centre.</summary>
    public static double BeatTime(double beat) => TimeOf(beat * LINE_WIDTH);

    /// <summary>The moment line <paramref name="line"/> is centred on the buttons.</summary>
    public static double HitTime(int line) => BeatTime(line + BEATS_TO_BUTTONS);

    /// <summary>How many beats have come by <paramref name="time"/> (beat 0 comes at the start).</summary>
    public static int BeatsBy(double time) => (int)Math.Floor(Distance(time) / LINE_WIDTH + 1e-9) + 1;
}
