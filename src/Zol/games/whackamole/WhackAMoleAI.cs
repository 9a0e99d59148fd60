using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.WhackAMole;

/// <summary>
/// The computer's hand: it looks for a mole of its own colour, moves over it and punches, a few quick hits
/// in a run, then goes back to its place and rests. It never punches the other colour.
/// </summary>
public class WhackAMoleAI : Component
{
    const float PRESS_DEPTH = 0.28f;
    const float PRESS_DURATION = 0.07f;

    public Node? MoleHolesParent { get; set; }
    public Node? BlueAIHand { get; set; }
    public Node? RedAIHand { get; set; }
    /// <summary>The game whose play the hand waits for, and whose random source it draws from.</summary>
    public WhackaMole? Game { get; set; }

    MoleHole[] _moleHoles = [];
    Node? _hand;
    ZOL.Player _aiColor = ZOL.Player.NONE;
    int _difficulty;
    Routine? _routine;

    public ZOL.Player AiColor => _aiColor;
    public Node? Hand => _hand;
    public MoleHandLevel Level => MoleHandLevel.For(_difficulty);

    /// <summary>Raised at every punch the hand throws (ignored ones included), just before it lands.</summary>
    public event Action<MoleHole>? Punching;

    bool InGame => Game != null && Game.InPlay;
    Random Random => Game?.Random ?? RandomUtil.Shared;

    public void StartAI(ZOL.Player aiColor, int difficulty)
    {
        _aiColor = aiColor;
        _difficulty = difficulty;
        _hand = aiColor == ZOL.Player.BLUE ? BlueAIHand : RedAIHand;
        _hand?.SetActive(true);
        _moleHoles = MoleHolesParent?.GetComponentsInChildren<MoleHole>(includeInactive: true).ToArray() ?? [];
        if (_routine != null) StopRoutine(_routine);
        _routine = StartRoutine(AICoroutine());
    }

    public void HideHands()
    {
        BlueAIHand?.SetActive(false);
        RedAIHand?.SetActive(false);
    }

    /// <summary>A random hole whose mole is up (or on its way) in the computer's colour, or none.</summary>
    public MoleHole? FindVisibleMoleWithSameColor() =>
        MolePicking.ShuffledFirst(_moleHoles, h => !h.IsHoleFree && h.CurrentPlayerColor == _aiColor, Random);

    IEnumerator AICoroutine()
    {
        var level = Level;
        var hand = _hand;
        if (hand == null) yield break;
        var start = hand.Position.XY();
        while (true)
        {
            yield return new WaitUntil(() => InGame);
            var target = FindVisibleMoleWithSameColor();
            if (target == null)
            {
                yield return new WaitUntil(() => InGame);
                yield return new WaitForSeconds(level.timeBetweenRuns * 0.5f);
                continue;
            }
            int hits = 0;
            while (target != null && hits < level.maxHitsInRun)
            {
                MoveHand(hand, target.Node.Position.XY(), level.movementDuration);
                yield return new WaitForSeconds(level.movementDuration);
                yield return new WaitUntil(() => InGame);
                Punching?.Invoke(target);
                Press(hand);
                // A mole of the other colour may have taken the hole while the glove was on its way: it is left alone.
                if (target.CurrentPlayerColor == _aiColor) target.Punch();
                hits++;
                yield return new WaitForSeconds(level.timeBetweenHits);
                yield return new WaitUntil(() => InGame);
                target = FindVisibleMoleWithSameColor();
            }
            MoveHand(hand, start, level.movementDuration);
            yield return new WaitForSeconds(level.movementDuration);
            yield return new WaitForSeconds(level.timeBetweenRuns);
            yield return new WaitUntil(() => InGame);
        }
    }

    static void MoveHand(Node hand, Vector2 to, float duration)
    {
        Tween.Kill(hand);
        hand.TweenPosition(to, duration).SetEase(Ease.OutQuad).SetTarget(hand);
    }

    // The glove dips as it strikes, so a punch reads even when the mole was already gone.
    static void Press(Node hand)
    {
        var glove = hand.Find("Glove");
        if (glove == null) return;
        Tween.Kill(glove);
        glove.LocalPosition = glove.LocalPosition with { Y = 0 };
        glove.TweenLocalY(-PRESS_DEPTH, PRESS_DURATION).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo).SetTarget(glove);
    }
}
