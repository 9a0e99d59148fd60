using System.Collections;
using Zol.Platform;

namespace Zol.RedHands;

/// <summary>
/// The computer's side: as attacker it slaps after a random pause of one to three seconds; as dodger it waits
/// for a slap, lets three frames pass and pulls away with its level's chance. It never flinches.
/// </summary>
public sealed class RedHandsAi : Component
{
    RedHands? _redHandsGame;
    ZOL.Player _aiColor = ZOL.Player.NONE;
    float _dodgeChance;
    Routine? _turn;

    public ZOL.Player AiColor => _aiColor;
    public float DodgeChance => _dodgeChance;
    /// <summary>The pause drawn before the computer's latest slap.</summary>
    public float LastAttackWait { get; private set; }

    /// <summary>Raised when the computer presses one of its buttons (true: the slap), before the press is handled.</summary>
    public event Action<bool>? Pressed;

    internal override bool HasUpdate => false;

    public void StartAi(RedHands redHandsGame, ZOL.Player aiColor, int aiDifficulty)
    {
        _redHandsGame = redHandsGame;
        _aiColor = aiColor;
        _dodgeChance = RedHandsRules.DodgeChance(aiDifficulty);
    }

    /// <summary>A new exchange: the person's button takes presses, the computer's does not; the computer plays its role.</summary>
    public void StartTurn()
    {
        var game = _redHandsGame;
        if (game == null) return;
        bool computerAttacks = game.AttackTurn == _aiColor;
        if (game.AttackButton != null) game.AttackButton.Interactable = !computerAttacks;
        if (game.DodgeButton != null) game.DodgeButton.Interactable = computerAttacks;
        StopTurn();
        if (Node.ActiveInHierarchy) _turn = StartRoutine(PlayTurnCoroutine());
    }

    public void StopTurn()
    {
        if (_turn != null) StopRoutine(_turn);
        _turn = null;
    }

    IEnumerator PlayTurnCoroutine()
    {
        var game = _redHandsGame!;
        if (game.AttackTurn == _aiColor)
        {
            LastAttackWait = RedHandsRules.AttackWait(game.Random);
            yield return new WaitForSeconds(LastAttackWait);
            Pressed?.Invoke(true);
            // The handler a tap runs, with all its checks, though the button itself is locked to the person; the
            // button reports no click, since nobody pressed it.
            game.OnAttackButton();
            yield break;
        }
        while (game.GetAttackingHand().GetState() != Hand.State.Attacked) yield return null;
        for (int i = 0; i < RedHandsRules.AI_DODGE_REACTION_FRAMES; i++) yield return null;
        if (game.Random.NextDouble() < _dodgeChance)
        {
            Pressed?.Invoke(false);
            game.OnDodgeButton();
        }
    }
}
