using System.Collections;
using System.Numerics;
using Zol.Platform;

namespace Zol.RedHands;

/// <summary>
/// The slapping game. One side attacks and the other dodges; a slap that lands scores for the attacker, a dodge
/// in time makes it miss, and three dodges with no slap coming give the attacker a point too. After every slap
/// the roles swap; the first to five points wins.
/// </summary>
/// <remarks>
/// The two players sit side by side, so the attack button stands on the attacker's half and the dodge button on
/// the dodger's, each in its role holder's colour and clicked by that player's main key; when the roles swap,
/// the buttons slide out of the bottom edge, change sides and slide back in.
/// </remarks>
public class RedHands : MiniGame
{
    // Scene content.
    /// <summary>The row at the bottom that holds both buttons' slots (a slot is what slides out and changes sides).</summary>
    public Node? ButtonsContainer { get; set; }
    public Button? AttackButton { get; set; }
    public Button? DodgeButton { get; set; }
    public Hand? RedHand { get; set; }
    public Hand? BlueHand { get; set; }
    public DodgeMissCounter? RedDodgeMissCounter { get; set; }
    public DodgeMissCounter? BlueDodgeMissCounter { get; set; }
    public Graphic? RedSplashImage { get; set; }
    public Graphic? BlueSplashImage { get; set; }
    public Node? ShakeContentWrapper { get; set; }
    public RedHandsAi? RedHandsAi { get; set; }
    /// <summary>Where each side's button stands in the container (x in its local space).</summary>
    public float BlueButtonX { get; set; } = -560f;
    public float RedButtonX { get; set; } = 560f;
    /// <summary>The buttons' height in the container while they are in place.</summary>
    public float ButtonRestY { get; set; }
    /// <summary>The robot shown on the computer's half (may be empty).</summary>
    public Node? BlueComputerBadge { get; set; }
    public Node? RedComputerBadge { get; set; }

    public ScreenShake? ScreenShake { get; private set; }

    // Tuning.
    public int MaxScore { get; set; } = RedHandsRules.MAX_SCORE;
    protected override int StandardPointsTarget => MaxScore;
    public float AttackDuration { get; set; } = 0.25f;
    public float DodgeDuration { get; set; } = 0.1f;
    public float ReturnHandsDuration { get; set; } = 0.2f;
    public float AttackOffset { get; set; } = 700f;
    public float DodgeOffset { get; set; } = 590f;
    public float ButtonSwitchOffset { get; set; } = 400f;
    public float ButtonSwitchDuration { get; set; } = 0.2f;
    public float ResetMovePauseDuration { get; set; } = 0.5f;

    public ZOL.Player AttackTurn { get; private set; } = ZOL.Player.BLUE;
    public bool InputEnabled { get; private set; } = true;

    /// <summary>The first attacker, the marks and the computer's choices (tests seed their own).</summary>
    public Random Random { get; set; } = Random.Shared;

    public RedHandsTally Tally { get; private set; } = new();

    public static RedHands? Instance { get; private set; }

    bool _setUp;

    public Hand GetAttackingHand() => HandOf(AttackTurn);
    public Hand GetDodgingHand() => HandOf(PlayerUtil.GetOther(AttackTurn));

    Hand HandOf(ZOL.Player side) =>
        (side == ZOL.Player.RED ? RedHand : BlueHand) ?? throw new InvalidOperationException("Red hands needs both hands.");

    /// <summary>The flinch counter of the side that dodges now.</summary>
    DodgeMissCounter? DodgerCounter => AttackTurn == ZOL.Player.RED ? BlueDodgeMissCounter : RedDodgeMissCounter;

    protected override void OnCreated()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed) Instance.Node.Destroy();
        Instance = this;
    }

    protected override void OnSceneLeft()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => SetUp();

    // The command line may start the game before this component's first update: set up once, whichever is first.
    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        Tally = new RedHandsTally(PointsTarget);
        Flow.ScoreSystem?.setMaxScore(PointsTarget);
        AttackButton?.AddListener(OnAttackButton);
        DodgeButton?.AddListener(OnDodgeButton);
        ScreenShake = GetComponent<ScreenShake>() ?? Node.AddComponent<ScreenShake>();
        if (ShakeContentWrapper != null) ScreenShake.SetShakeTransform(ShakeContentWrapper);
        if (RedHand != null) RedHand.Random = Random;
        if (BlueHand != null) BlueHand.Random = Random;
        SetAttackTurn(RedHandsRules.FirstAttacker(Random));
    }

    protected override void OnGameStart()
    {
        SetUp();
        // The match length may have been changed on the instructions window since the set-up.
        Tally = new RedHandsTally(PointsTarget);
        // No countdown: both players may start at once.
        if (Flow.Mode != GameMode.PVE || RedHandsAi == null) return;
        (Flow.PvePlayer == ZOL.Player.BLUE ? BlueComputerBadge : RedComputerBadge)?.SetActive(true);
        RedHandsAi.Node.SetActive(true);
        RedHandsAi.StartAi(this, Flow.PvePlayer, Flow.PveDifficulty);
        RedHandsAi.StartTurn();
    }

    protected override void OnPause()
    {
        RedHandsAi?.StopTurn();
        // A shake picks a new offset every frame, even with the clock stopped: end it where it began.
        ScreenShake?.StopShaking();
    }

    protected override void OnResume()
    {
        // The computer's pending pause before its slap is drawn afresh.
        if (Flow.Mode == GameMode.PVE) RedHandsAi?.StartTurn();
    }

#if DEBUG
    // Development shortcuts: they act for whichever side holds the role, the computer's included, so a
    // release build leaves these keys to the players.
    protected internal override void Update()
    {
        if (Input.GetKeyDown(Key.Q)) OnAttackButton();
        if (Input.GetKeyDown(Key.E)) OnDodgeButton();
    }
#endif

    // ------------------------------------------------------------------ turns

    /// <summary>
    /// Gives the attack to <paramref name="player"/>: the attack button goes to that side and the dodge button
    /// to the other (the container's turn), each in its holder's colour and clicked by its holder's main key,
    /// and the attacker's hand is drawn over the other.
    /// </summary>
    public void SetAttackTurn(ZOL.Player player)
    {
        AttackTurn = player;
        var dodger = PlayerUtil.GetOther(player);
        PlaceButton(AttackButton, player);
        PlaceButton(DodgeButton, dodger);
        if (player == ZOL.Player.RED) BringToFront_RedHand();
        else BringToFront_BlueHand();
    }

    void PlaceButton(Button? button, ZOL.Player holder)
    {
        if (button == null) return;
        var slot = button.Node.Parent;
        if (slot != null)
        {
            var p = slot.LocalPosition;
            slot.LocalPosition = new Vector3(holder == ZOL.Player.RED ? RedButtonX : BlueButtonX, p.Y, p.Z);
        }
        if (button.Node.GetComponent<RoleButtonFace>() is { } face) face.Color = holder == ZOL.Player.RED ? ZOL.RedColor : ZOL.BlueColor;
        var keys = PlayerControls.For(holder);
        keys.Bind(button, keys.Main, GamepadButton.A);
    }

    public void SwitchAttackTurn() => StartRoutine(SwitchAttackTurnCoroutine());

    public void SwitchAttackTurnOrWin()
    {
        var winner = Tally.Winner;
        if (winner != ZOL.Player.NONE) DeclareWinner(winner, 2f);
        else SwitchAttackTurn();
    }

    IEnumerator SwitchAttackTurnCoroutine()
    {
        BlueDodgeMissCounter?.setCount(0);
        RedDodgeMissCounter?.setCount(0);
        // Out through the bottom edge, across to the other side, and back in.
        SlideButtons(-ButtonSwitchOffset);
        yield return new WaitForSeconds(ButtonSwitchDuration);
        SetAttackTurn(PlayerUtil.GetOther(AttackTurn));
        SlideButtons(0f);
        ResetHands();
    }

    /// <summary>Slides both buttons to <paramref name="below"/> under their resting height (0: back in place).</summary>
    void SlideButtons(float below)
    {
        foreach (var button in new[] { AttackButton, DodgeButton })
        {
            var slot = button?.Node.Parent;
            if (slot == null) continue;
            // A slide still finishing would fight the new one: the new one starts from where the slot is now.
            qzAction.ClearGameObject(slot);
            var p = slot.LocalPosition;
            var to = new Vector3(p.X, ButtonRestY + below, p.Z);
            qzAction.AddAction(slot, qzAction.MoveTo(to, ButtonSwitchDuration, qzAction.EaseType.Linear, localPosition: true));
        }
    }

    /// <summary>Both hands back to rest; a moment later input is on again and both hands are idle.</summary>
    public void ResetHands()
    {
        MoveHome(RedHand);
        MoveHome(BlueHand);
        var root = Flow.Canvas ?? Node;
        qzAction.AddAction(root, qzAction.Wait(ReturnHandsDuration + 0.1f).setOnComplete(() =>
        {
            EnableInput();
            RedHand?.SetState(Hand.State.Idle);
            BlueHand?.SetState(Hand.State.Idle);
            if (Flow.Mode == GameMode.PVE) RedHandsAi?.StartTurn();
        }));
    }

    void MoveHome(Hand? hand)
    {
        if (hand == null) return;
        qzAction.ClearGameObject(hand.Node);
        qzAction.AddAction(hand.Node, qzAction.MoveTo(hand.DefaultPosition, ReturnHandsDuration, qzAction.EaseType.Linear, localPosition: true));
    }

    public void EnableInput()
    {
        InputEnabled = true;
        if (AttackButton != null) AttackButton.Interactable = true;
        if (DodgeButton != null) DodgeButton.Interactable = true;
    }

    public void DisableInput()
    {
        InputEnabled = false;
        if (AttackButton != null) AttackButton.Interactable = false;
        if (DodgeButton != null) DodgeButton.Interactable = false;
    }

    public void SwitchHandsDrawOrder()
    {
        if (RedHand == null || BlueHand == null) return;
        int red = RedHand.Node.GetSiblingIndex(), blue = BlueHand.Node.GetSiblingIndex();
        RedHand.Node.SetSiblingIndex(blue);
        BlueHand.Node.SetSiblingIndex(red);
    }

    public void BringToFront_BlueHand()
    {
        if (RedHand != null && BlueHand != null && BlueHand.Node.GetSiblingIndex() < RedHand.Node.GetSiblingIndex()) SwitchHandsDrawOrder();
    }

    public void BringToFront_RedHand()
    {
        if (RedHand != null && BlueHand != null && RedHand.Node.GetSiblingIndex() < BlueHand.Node.GetSiblingIndex()) SwitchHandsDrawOrder();
    }

    public static float SinOut(float t) => RedHandsRules.SinOut(t);

    // ------------------------------------------------------------------ the two buttons

    public void OnAttackButton()
    {
        if (!InPlay || !InputEnabled) return;
        var attacking = GetAttackingHand();
        if (attacking.GetState() != Hand.State.Idle) return;
        if (AttackButton != null) AttackButton.Interactable = false;
        attacking.SetState(Hand.State.Attacked);
        StartRoutine(AttackCoroutine());
        AudioManager.playSoundS("slide", 1f);
    }

    public void OnDodgeButton()
    {
        if (!InPlay || !InputEnabled) return;
        var dodging = GetDodgingHand();
        if (dodging.GetState() != Hand.State.Idle) return;
        if (DodgeButton != null) DodgeButton.Interactable = false;
        dodging.SetState(Hand.State.Dodged);
        StartRoutine(DodgeCoroutine());
        AudioManager.playSoundS("slide", 1f);
    }

    /// <summary>Moves a hand from its rest place by <paramref name="offset"/> along its own right, eased at both ends.</summary>
    IEnumerator MoveHand(Hand hand, float offset, float duration)
    {
        var start = hand.DefaultPosition;
        var right = hand.Node.Right;
        var end = start + new Vector3(right.X, right.Y, 0) * offset;
        float time = 0;
        while (time <= duration)
        {
            hand.Node.LocalPosition = start + (end - start) * SinOut(time / duration);
            time += Time.deltaTime;
            yield return null;
        }
        hand.Node.LocalPosition = end;
    }

    IEnumerator AttackCoroutine()
    {
        // The attacker's hand goes against its own right: towards the other hand.
        yield return MoveHand(GetAttackingHand(), -AttackOffset, AttackDuration);
        DisableInput();
        var dodging = GetDodgingHand();
        switch (RedHandsRules.OutcomeOfAttack(dodging.GetState()))
        {
            case Exchange.Miss:
                yield return new WaitForSeconds(ResetMovePauseDuration);
                SwitchAttackTurn();
                break;
            case Exchange.Hit:
                AudioManager.playSoundS("slap", 1f);
                ScreenShake?.Shake(0.1f, 0.1f, 0.05f);
                yield return new WaitForSeconds(ResetMovePauseDuration);
                dodging.Hurt();
                Score(AttackTurn);
                SwitchAttackTurnOrWin();
                break;
        }
    }

    IEnumerator DodgeCoroutine()
    {
        var dodger = PlayerUtil.GetOther(AttackTurn);
        yield return MoveHand(GetDodgingHand(), DodgeOffset, DodgeDuration);
        DisableInput();
        // With a slap on its way the attack decides the exchange.
        if (RedHandsRules.OutcomeOfDodge(GetAttackingHand().GetState()) != Exchange.Flinch) yield break;
        AudioManager.playSoundS("wrong", 1f);
        var counter = DodgerCounter;
        counter?.incrementCount();
        yield return new WaitForSeconds(ResetMovePauseDuration);
        if (counter != null && counter.count == RedHandsRules.FLINCHES_FOR_PENALTY) StartRoutine(ThreeDodgesPenaltyCoroutine(dodger));
        else ResetHands();
    }

    IEnumerator ThreeDodgesPenaltyCoroutine(ZOL.Player player)
    {
        MoveHome(RedHand);
        MoveHome(BlueHand);
        yield return new WaitForSeconds(ReturnHandsDuration);
        var other = PlayerUtil.GetOther(player);
        Score(other);
        HandOf(player).Hurt();
        var splash = player == ZOL.Player.RED ? RedSplashImage : BlueSplashImage;
        if (splash != null) yield return SplashBlink(splash);
        AudioManager.playSoundS("slap", 1f);
        ScreenShake?.Shake(0.1f, 0.1f, 0.05f);
        SwitchAttackTurnOrWin();
    }

    IEnumerator SplashBlink(Graphic image)
    {
        image.Node.SetActive(true);
        yield return new WaitForSeconds(0.3f);
        image.Node.SetActive(false);
    }

    void Score(ZOL.Player side)
    {
        Tally.Add(side);
        if (side == ZOL.Player.BLUE) Flow.ScoreSystem?.incrementBlueScore();
        else Flow.ScoreSystem?.incrementRedScore();
    }
}
