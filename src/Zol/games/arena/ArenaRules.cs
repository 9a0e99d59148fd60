using System.Numerics;

namespace Zol.Arena;

/// <summary>
/// The arithmetic of the arena without the world: the cancel area around an aimed hero, when the camera zooms
/// out near the edges, health and damage, the marks on a health bar, the computer's score for a hero, and who
/// has won once a turn's damage is in.
/// </summary>
public static class ArenaRules
{
    public const int DAMAGE_PER_HIT = 25;
    public const int MAX_HEALTH = 100;
    /// <summary>A pull that ends within this distance of the hero, after it once left it, cancels the shot.</summary>
    public const float CANCEL_RADIUS = 0.5f;
    /// <summary>The push of a shot, for one physics step, whatever the length of the pull.</summary>
    public const float SHOT_FORCE = 2200f;
    public const float ZOOM_OUT_ORTHO_SIZE_ADDITION = 1.5f;
    /// <summary>A finger this close to the view's edge zooms out…</summary>
    public const float ZOOM_OUT_MARGIN = 0.5f;
    /// <summary>…and the view stays out while the finger is this close to the enlarged edge.</summary>
    public const float STAY_OUT_MARGIN = 1.5f;

    /// <summary>
    /// The zoom for a finger at <paramref name="p"/> (relative to the camera) with the camera's current
    /// half-height and aspect: out near the edge, and, once out, out until the finger is well inside again.
    /// </summary>
    public static bool ZoomedOut(bool zoomedOut, Vector2 p, float halfHeight, float aspect)
    {
        float margin = zoomedOut ? STAY_OUT_MARGIN : ZOOM_OUT_MARGIN;
        return MathF.Abs(p.Y) > halfHeight - margin || MathF.Abs(p.X) > aspect * halfHeight - margin;
    }

    /// <summary>Health after a turn's damage, kept within 0 and the maximum.</summary>
    public static int HealthAfter(int health, int damage, int maxHealth = MAX_HEALTH) => Math.Clamp(health - damage, 0, maxHealth);

    /// <summary>
    /// Where separator <paramref name="i"/> (1 … n − 1) of a bar cut into <paramref name="n"/> parts sits, from the
    /// bar's left end, with <paramref name="halfExtent"/> the background's half-size (its length is what counts).
    /// </summary>
    public static float SeparatorX(Vector2 halfExtent, int n, int i) => (2 * halfExtent.Length() - 0.05f) / n * i;

    /// <summary>
    /// The computer's score for a hero that sees an enemy: at EASY the more damaged the higher, at MEDIUM and
    /// HARD the same for every such hero (÷ is integer division).
    /// </summary>
    public static int SightScore(int maxHealth, int health, int difficulty)
    {
        int k = difficulty is ZOL.MEDIUM or ZOL.HARD ? health / DAMAGE_PER_HIT : 0;
        return maxHealth / DAMAGE_PER_HIT - health / DAMAGE_PER_HIT + k + 5;
    }

    /// <summary>
    /// The result once a turn's damage is applied: undecided while both sides have a hero left, else the side
    /// that has one, or nobody (a draw) when both lost their last heroes in the same turn.
    /// </summary>
    public static ZOL.Player? Winner(int blueLeft, int redLeft)
    {
        if (blueLeft > 0 && redLeft > 0) return null;
        if (blueLeft > 0) return ZOL.Player.BLUE;
        if (redLeft > 0) return ZOL.Player.RED;
        return ZOL.Player.NONE;
    }
}

/// <summary>
/// The circle of <see cref="ArenaRules.CANCEL_RADIUS"/> around an aimed hero: a pull that never left it still
/// shoots; one that left it and came back cancels, until it leaves again.
/// </summary>
public struct AimCancelArea
{
    public bool OutOfCancelArea { get; private set; }
    public bool BackToCancelArea { get; private set; }

    /// <summary>Whether a release now cancels the shot.</summary>
    public readonly bool AimWillBeCancelled => OutOfCancelArea && BackToCancelArea;

    public void Reset()
    {
        OutOfCancelArea = false;
        BackToCancelArea = false;
    }

    /// <summary>
    /// Takes the pull's length; returns true (cancelled) or false (back on) when what a release does changed,
    /// null when it did not.
    /// </summary>
    public bool? Update(float distance)
    {
        if (!OutOfCancelArea)
        {
            if (distance <= ArenaRules.CANCEL_RADIUS) return null;
            OutOfCancelArea = true;
        }
        if (distance <= ArenaRules.CANCEL_RADIUS && !BackToCancelArea)
        {
            BackToCancelArea = true;
            return true;
        }
        if (distance > ArenaRules.CANCEL_RADIUS && BackToCancelArea)
        {
            BackToCancelArea = false;
            return false;
        }
        return null;
    }
}
