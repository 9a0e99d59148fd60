using System.Numerics;

namespace Zol.TugOfWar;

/// <summary>
/// The numbers and small decisions of the tug, kept apart from the scene so each can be checked alone: the pull,
/// the loss line, where a power-up appears, when a swipe counts, and how the computer pulls.
/// </summary>
public static class TugOfWarRules
{
    /// <summary>A swipe adds this much speed to its end of the rope.</summary>
    public const float PULL_FORCE = 2f;
    /// <summary>A collected power-up: four swipes at once, straight outwards.</summary>
    public const float POWER_PULL_FORCE = 8f;
    /// <summary>Each frame keeps this share of an end's pull speed.</summary>
    public const float VELOCITY_DAMPING = 0.98f;
    /// <summary>A character dragged this close to the centre line has lost.</summary>
    public const float LOSE_DISTANCE = 0.38f;
    /// <summary>Seconds of play between two power-up rounds.</summary>
    public const float POWER_UP_APPEAR_TIME = 3f;
    /// <summary>A power-up appears this far above or below its character...</summary>
    public const float POWER_UP_OFFSET = 2f;
    /// <summary>...unless that would put it this high or higher; then the other way, or level.</summary>
    public const float POWER_UP_MAX_HEIGHT = 3.3f;
    /// <summary>How far above the character's anchor its power-up's base point lies.</summary>
    public const float POWER_UP_BASE_LIFT = 0.2f;
    /// <summary>The computer's pull leans this much towards its power-up.</summary>
    public const float AI_STEER = 0.15f;

    /// <summary>
    /// The speed a pull adds: <see cref="PULL_FORCE"/> along the pull, both components. A pull with no direction
    /// (zero, too short or not finite) adds nothing, so a NaN never reaches the rope.
    /// </summary>
    public static Vector2 PullImpulse(Vector2 direction) => direction.Normalized() * PULL_FORCE;

    /// <summary>Whether a pull has a direction at all.</summary>
    public static bool HasDirection(Vector2 direction) => direction.Normalized() != Vector2.Zero;

    /// <summary>
    /// Who has lost with the characters at these x positions: blue is looked at first, so when both have been
    /// dragged over in the same frame red wins. <see cref="ZOL.Player.NONE"/> while both hold.
    /// </summary>
    public static ZOL.Player Winner(float blueX, float redX)
    {
        if (blueX > -LOSE_DISTANCE) return ZOL.Player.RED;
        if (redX < LOSE_DISTANCE) return ZOL.Player.BLUE;
        return ZOL.Player.NONE;
    }

    /// <summary>
    /// The height of a new power-up over a base height: the offset drawn first (<paramref name="upFirst"/> for +2)
    /// if it stays below <see cref="POWER_UP_MAX_HEIGHT"/> in size, else the other, else the base height itself.
    /// </summary>
    public static float PowerUpY(float baseY, bool upFirst)
    {
        float first = upFirst ? POWER_UP_OFFSET : -POWER_UP_OFFSET;
        foreach (float offset in new[] { first, -first })
        {
            float y = baseY + offset;
            if (MathF.Abs(y) < POWER_UP_MAX_HEIGHT) return y;
        }
        return baseY;
    }

    /// <summary>A swipe counts when it is at least <paramref name="minDistance"/> long and took at most <paramref name="maxTime"/> seconds.</summary>
    public static bool SwipeCounts(Vector2 delta, float seconds, float minDistance, float maxTime) =>
        delta.Length() >= minDistance && seconds <= maxTime;

    /// <summary>Seconds between two pulls of the computer: 1/3 on Easy (and any level it does not know), 1/4 on Medium, 1/5 on Hard.</summary>
    public static float AiPullInterval(int difficulty) => difficulty switch
    {
        ZOL.MEDIUM => 0.25f,
        ZOL.HARD => 0.2f,
        _ => 1f / 3f,
    };

    /// <summary>
    /// The computer's pull: its own direction, tilted by <see cref="AI_STEER"/> up or down towards its power-up
    /// when it has one (level counts as up).
    /// </summary>
    public static Vector2 AiDirection(Vector2 pullDirection, float pointY, float? powerUpY)
    {
        if (powerUpY is not { } y) return pullDirection;
        return new Vector2(pullDirection.X, AI_STEER * (y - pointY >= 0 ? 1 : -1));
    }
}
