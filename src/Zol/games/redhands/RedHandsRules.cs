using System.Numerics;

namespace Zol.RedHands;

/// <summary>
/// What decides an exchange of slaps, kept apart from the scene: the easing of a hand's move, the outcome read
/// from the other hand when a move ends, the computer's numbers, where a mark lands, and the score.
/// </summary>
public static class RedHandsRules
{
    /// <summary>Points that win the game.</summary>
    public const int MAX_SCORE = 5;
    /// <summary>Flinches in one attack turn that hand the attacker a point.</summary>
    public const int FLINCHES_FOR_PENALTY = 3;

    // The computer attacker waits this long (uniformly) once input is on again.
    public const float AI_MIN_ATTACK_WAIT = 1f;
    public const float AI_MAX_ATTACK_WAIT = 3f;
    /// <summary>Frames the computer dodger lets pass after it sees the slap start, before it decides.</summary>
    public const int AI_DODGE_REACTION_FRAMES = 3;

    // A mark lands on the dodger's fingers, in the hand's own space.
    public const float MARK_MIN_X = -440f, MARK_MAX_X = -355f;
    public const float MARK_MIN_Y = -30f, MARK_MAX_Y = 105f;
    /// <summary>Each further mark is fainter by this much alpha.</summary>
    public const float MARK_FADE_PER_HURT = 0.05f;

    /// <summary>Slow at both ends: 0.5 sin(πt − π/2) + 0.5, clamped to 0…1 so a late frame never overshoots.</summary>
    public static float SinOut(float t) => Math.Clamp(0.5f * MathF.Sin(MathF.PI * t - MathF.PI / 2f) + 0.5f, 0f, 1f);

    /// <summary>How a slap ends, read from the dodging hand when the slap's move is over.</summary>
    public static Exchange OutcomeOfAttack(Hand.State dodging) => dodging switch
    {
        Hand.State.Dodged => Exchange.Miss,
        Hand.State.Idle => Exchange.Hit,
        _ => Exchange.Undecided,
    };

    /// <summary>How a dodge ends, read from the attacking hand: with no slap on its way it is a flinch.</summary>
    public static Exchange OutcomeOfDodge(Hand.State attacking) =>
        attacking == Hand.State.Idle ? Exchange.Flinch : Exchange.Undecided;

    /// <summary>The computer dodger's chance to pull away from a slap; an unknown level never dodges.</summary>
    public static float DodgeChance(int difficulty) => difficulty switch
    {
        ZOL.EASY => 0.1f,
        ZOL.MEDIUM => 0.3f,
        ZOL.HARD => 0.5f,
        _ => 0f,
    };

    /// <summary>The computer attacker's pause before it slaps, uniform between 1 and 3 seconds.</summary>
    public static float AttackWait(Random random) =>
        AI_MIN_ATTACK_WAIT + (float)random.NextDouble() * (AI_MAX_ATTACK_WAIT - AI_MIN_ATTACK_WAIT);

    /// <summary>Where the next mark goes on a hand, in the hand's own space.</summary>
    public static Vector2 MarkPosition(Random random) => new(
        MARK_MIN_X + (float)random.NextDouble() * (MARK_MAX_X - MARK_MIN_X),
        MARK_MIN_Y + (float)random.NextDouble() * (MARK_MAX_Y - MARK_MIN_Y));

    /// <summary>The alpha taken off a new mark when the hand already carries <paramref name="hurts"/> marks.</summary>
    public static float MarkFade(int hurts) => MARK_FADE_PER_HURT * hurts;

    /// <summary>The side that attacks first: red when a fair coin (0 or 1) shows 1.</summary>
    public static ZOL.Player FirstAttacker(Random random) => random.Next(0, 2) == 1 ? ZOL.Player.RED : ZOL.Player.BLUE;
}

/// <summary>What the end of one hand's move decides.</summary>
public enum Exchange
{
    /// <summary>The other hand's move decides (or has decided) the exchange.</summary>
    Undecided,
    /// <summary>The slap landed: the attacker scores and the roles swap.</summary>
    Hit,
    /// <summary>The dodger was away in time: nobody scores and the roles swap.</summary>
    Miss,
    /// <summary>A dodge with no slap coming: it counts against the dodger and the attacker goes again.</summary>
    Flinch,
}

/// <summary>The two scores of a game; the first to <see cref="MaxScore"/> wins (blue is asked first).</summary>
public sealed class RedHandsTally(int maxScore = RedHandsRules.MAX_SCORE)
{
    public int MaxScore { get; } = maxScore;
    public int BlueScore { get; private set; }
    public int RedScore { get; private set; }

    public int ScoreOf(ZOL.Player side) => side == ZOL.Player.BLUE ? BlueScore : side == ZOL.Player.RED ? RedScore : 0;

    public void Add(ZOL.Player side)
    {
        if (side == ZOL.Player.BLUE) BlueScore++;
        else if (side == ZOL.Player.RED) RedScore++;
    }

    /// <summary>The side whose score has reached the maximum, blue before red; none while the game goes on.</summary>
    public ZOL.Player Winner =>
        BlueScore == MaxScore ? ZOL.Player.BLUE : RedScore == MaxScore ? ZOL.Player.RED : ZOL.Player.NONE;
}
