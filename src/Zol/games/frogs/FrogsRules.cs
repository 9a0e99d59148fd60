namespace Zol.Frogs;

/// <summary>
/// The numbers of the pond, kept apart from the scene: how long a game lasts, what each wave brings, the
/// colours of a stream's flies, how a catch counts, and the computer frog's reach, timing and choices.
/// </summary>
public static class FrogsRules
{
    public const float GAME_DURATION = 35f;
    /// <summary>A new wave waits until the stream has moved this much further once both streams have spawned everything.</summary>
    public const float WAVE_GAP = 12f;
    /// <summary>Distance along a stream between two flies.</summary>
    public const float FLY_SPACING = 2.5f;
    /// <summary>Where a fly enters (from the middle of its stream, on the side it comes from) and where it is taken away.</summary>
    public const float SPAWN_DISTANCE = 7f;
    public const float EXIT_DISTANCE = 10f;
    /// <summary>How far a fly weaves either side of its stream.</summary>
    public const float WEAVE = 0.3f;
    /// <summary>The share of a stream's flies (rounded down) in its frog's colour.</summary>
    public const float OWN_SHARE = 0.6f;
    /// <summary>The seconds at which the countdown starts pulsing and ticking.</summary>
    public const int HURRY_SECONDS = 5;

    /// <summary>The kinds of wave, by the number drawn for it (0 to 3).</summary>
    public enum WaveKind { Constant = 0, Sine = 1, FasterInTheMiddle = 2, SlowerInTheMiddle = 3 }

    /// <summary>The movement of wave <paramref name="wave"/> (1 for the first) of a kind.</summary>
    public static FoodMovement MovementFor(WaveKind kind, int wave, Random random) => kind switch
    {
        WaveKind.Constant => new ConstantFoodMovement(wave + 3.5f),
        WaveKind.Sine => new SineFoodMovement(wave + 2, wave + 3.5f, -1, random),
        WaveKind.FasterInTheMiddle => new QuadraticFoodMovement(wave + 2, wave + 3.5f, 8),
        _ => new QuadraticFoodMovement(wave + 3, wave + 2, 8),
    };

    /// <summary>Flies in each stream in wave <paramref name="wave"/>.</summary>
    public static int FliesInWave(int wave) => wave + 8;

    /// <summary>
    /// The colours of a stream's flies in the order they come: the first floor(0.6 n) of the stream's own
    /// colour and the rest of the other, shuffled (Fisher–Yates over the whole array, each swap partner drawn
    /// from the places not yet fixed, both ends included).
    /// </summary>
    public static ZOL.Player[] FoodColors(int n, ZOL.Player player, Random random)
    {
        var colors = new ZOL.Player[Math.Max(0, n)];
        int own = (int)MathF.Floor(OWN_SHARE * n);
        for (int i = 0; i < colors.Length; i++) colors[i] = i < own ? player : PlayerUtil.GetOther(player);
        for (int i = 0; i < colors.Length; i++)
        {
            int j = random.Next(i, colors.Length);
            (colors[i], colors[j]) = (colors[j], colors[i]);
        }
        return colors;
    }

    /// <summary>A frog's count after a catch: the good flies count alone when there are any, else the bad ones cost; never below 0.</summary>
    public static int CountAfterEating(int count, int same, int different)
    {
        if (same > 0) return count + same;
        if (different > 0) return Math.Max(0, count - different);
        return count;
    }

    /// <summary>The winner at the end: more flies wins, equal counts are a draw.</summary>
    public static ZOL.Player Winner(int blueFlies, int redFlies) =>
        blueFlies > redFlies ? ZOL.Player.BLUE : redFlies > blueFlies ? ZOL.Player.RED : ZOL.Player.NONE;

    // ---------------------------------------------------------------- the computer's frog

    /// <summary>An unknown level plays as the easiest.</summary>
    static int Level(int difficulty) => difficulty is ZOL.MEDIUM or ZOL.HARD ? difficulty : ZOL.EASY;

    /// <summary>How close (in height) a fly must be to the tongue for the computer to shoot at it.</summary>
    public static float ReachBand(int difficulty) => Level(difficulty) switch
    {
        ZOL.HARD => 1.0f,
        ZOL.MEDIUM => 0.8f,
        _ => 0.6f,
    };

    /// <summary>The computer's rest after a shot before it looks again.</summary>
    public static float ShotWait(int difficulty) => Level(difficulty) switch
    {
        ZOL.HARD => 0.308f,
        ZOL.MEDIUM => 0.44f,
        _ => 0.66f,
    };

    /// <summary>Own-colour flies the hard computer may let pass in a game.</summary>
    public const int FLIES_TO_FAIL_ON_HARD = 2;

    /// <summary>
    /// Whether the computer shoots at a fly of its own colour: always, except that on HARD, while it still has
    /// flies to let pass, a draw of 0.9 or more lets this one go (and uses one up).
    /// </summary>
    public static bool ShootsOwnColour(int difficulty, ref int fliesToFailOnHard, Random random)
    {
        if (Level(difficulty) != ZOL.HARD || fliesToFailOnHard <= 0) return true;
        if (random.NextDouble() < 0.9) return true;
        fliesToFailOnHard--;
        return false;
    }

    /// <summary>Whether the computer shoots at a fly of the other colour: EASY above 0.9, MEDIUM above 0.95, HARD never.</summary>
    public static bool ShootsOtherColour(int difficulty, Random random)
    {
        double v = random.NextDouble();
        return Level(difficulty) switch
        {
            ZOL.EASY => v > 0.9,
            ZOL.MEDIUM => v > 0.95,
            _ => false,
        };
    }
}
