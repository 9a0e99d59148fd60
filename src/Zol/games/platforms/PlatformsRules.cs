namespace Zol.Platforms;

/// <summary>The jump's derived values: the pull towards the ground, the launch speed and the scrolling speed.</summary>
public readonly record struct JumpPhysics(float GravityAcceleration, float JumpForce, float PlatformsSpeed);

/// <summary>
/// The runner duel's arithmetic, kept apart from the scene: the jump physics, the catalogue's levels, the pick of
/// the next platform, the speed-up and the computer's misses. Plain values in, plain values out.
/// </summary>
public static class PlatformsRules
{
    public const int START_LIVES = 3;
    /// <summary>The jump's peak time stops shrinking once it is this short.</summary>
    public const float MIN_JUMP_PEAK_TIME = 0.23f;
    public const float SPEED_UP_FACTOR = 0.995f;
    /// <summary>A level lasts this many platforms: the counter must exceed it.</summary>
    public const int PLATFORMS_PER_LEVEL = 5;

    public const double EASY_MISS_CHANCE = 0.08, MEDIUM_MISS_CHANCE = 0.05, HARD_MISS_CHANCE = 0.005;

    /// <summary>
    /// Height H reached after t with gravity g = 2H/t² and launch speed 2H/t; the fall, m times stronger, lasts
    /// √(2H/(g·m)); the platforms cover the jump's distance during the rise and the fall.
    /// </summary>
    public static JumpPhysics ComputePhysics(float jumpHeight, float jumpPeakTime, float jumpDistance, float fallGravityMultiplier)
    {
        float g = 2 * jumpHeight / (jumpPeakTime * jumpPeakTime);
        float jumpForce = 2 * jumpHeight / jumpPeakTime;
        float fall = MathF.Sqrt(2 * jumpHeight / (g * fallGravityMultiplier));
        return new JumpPhysics(g, jumpForce, jumpDistance / (jumpPeakTime + fall));
    }

    /// <summary>
    /// One step of the speed-up, taken once per platform loaded: a peak time above the limit shrinks by half a
    /// percent (shorter, faster jumps of the same height and distance).
    /// </summary>
    public static float SpedUp(float jumpPeakTime) =>
        jumpPeakTime > MIN_JUMP_PEAK_TIME ? jumpPeakTime * SPEED_UP_FACTOR : jumpPeakTime;

    /// <summary>The catalogue order: by level, templates of one level kept in the order they were listed.</summary>
    public static int[] SortedOrder(IReadOnlyList<int> levels) =>
        Enumerable.Range(0, levels.Count).OrderBy(i => levels[i]).ToArray();

    /// <summary>
    /// Walks the sorted levels with a counter from 1 that steps up whenever an entry's level differs from it and
    /// stores each index under the counter: entry L ends as the last index of level L. Returns the highest level
    /// (the last entry's) and that table (length highest + 1; 0 where no entry was stored).
    /// </summary>
    public static (int maxLevel, int[] limits) DifficultyLimits(IReadOnlyList<int> sortedLevels)
    {
        if (sortedLevels.Count == 0) return (0, [0]);
        int max = sortedLevels[^1];
        var limits = new int[Math.Max(max, 1) + 1];
        int counter = 1;
        for (int i = 0; i < sortedLevels.Count; i++)
        {
            if (sortedLevels[i] != counter) counter++;
            // A catalogue with gaps in its levels counts past its highest level; such an entry has no row.
            if (counter < limits.Length) limits[counter] = i;
        }
        return (max, limits);
    }

    /// <summary>Counts a loaded platform; past five since the last level-up the level goes up (every six platforms).</summary>
    public static void CountPlatform(ref int counterce, ref int currentLevel, int maxLevel)
    {
        counterce++;
        if (counterce > PLATFORMS_PER_LEVEL && currentLevel < maxLevel)
        {
            counterce = 0;
            currentLevel++;
        }
    }

    /// <summary>
    /// The catalogue index after <paramref name="index"/> when entries 0..<paramref name="limit"/> are in use:
    /// (i + r) mod (L + 1) with r uniform in 1..L−1, so neither the platform itself nor the one before it comes
    /// next. With L of 1 or less there is nothing to draw from: r is 1 (two entries alternate, one repeats).
    /// </summary>
    public static int NextIndex(int index, int limit, Random random)
    {
        int r = limit > 1 ? random.Next(1, limit) : 1;
        return Mod(index + r, limit + 1);
    }

    static int Mod(int a, int n) => ((a % n) + n) % n;

    /// <summary>How often the computer lets a marked jump go by; a level it does not know plays as Medium.</summary>
    public static double MissChance(int difficulty) => difficulty switch
    {
        ZOL.EASY => EASY_MISS_CHANCE,
        ZOL.HARD => HARD_MISS_CHANCE,
        _ => MEDIUM_MISS_CHANCE,
    };

    public static bool ShouldMissJump(int difficulty, Random random) => random.NextDouble() < MissChance(difficulty);

    /// <summary>The jump sound's draw: a random integer 0–99 below 90 plays a jump, otherwise a cheer.</summary>
    public static bool JumpSoundIsPlain(Random random) => random.Next(0, 100) < 90;
}
