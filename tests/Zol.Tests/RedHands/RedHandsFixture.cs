using Zol;
using Zol.Platform;
using Zol.RedHands;
using ZolTests.GamesTests;

namespace ZolTests.RedHandsTests;

/// <summary>The Red hands table on the headless host, played through each side's main key and the buttons.</summary>
public abstract class RedHandsFixture : GameFixture
{
    protected const ZOL.Player BLUE = ZOL.Player.BLUE;
    protected const ZOL.Player RED = ZOL.Player.RED;

    protected RedHands RH => Game<RedHands>();

    /// <summary>Two players, <paramref name="attacker"/> to slap first.</summary>
    protected void StartTwoPlayersWith(ZOL.Player attacker, int seed = 1)
    {
        Host.Render = false;
        StartTwoPlayers(GameIds.RED_HANDS);
        RH.Random = new Random(seed);
        RH.SetAttackTurn(attacker);
    }

    protected void StartAgainst(int level, ZOL.Player human, int seed = 1)
    {
        Host.Render = false;
        StartAgainstComputer(GameIds.RED_HANDS, level, human);
        RH.Random = new Random(seed);
    }

    /// <summary>A side's main key goes down in the next frame (and comes up in the one after).</summary>
    protected void Press(ZOL.Player side)
    {
        var key = Keys(side).Main;
        Host.KeyDown(key);
        Host.Step(1);
        Host.KeyUp(key);
    }

    protected static ZOL.Player Other(ZOL.Player side) => PlayerUtil.GetOther(side);

    protected Hand HandOf(ZOL.Player side) => side == BLUE ? RH.BlueHand! : RH.RedHand!;

    /// <summary>How far a hand is from its resting place, along the table.</summary>
    protected float Away(ZOL.Player side) => MathF.Abs(HandOf(side).Node.LocalPosition.X - HandOf(side).DefaultPosition.X);

    protected int Score(ZOL.Player side) => RH.Tally.ScoreOf(side);

    protected string ScoreText(ZOL.Player side)
    {
        var score = Flow.ScoreSystem!;
        return (side == BLUE ? score.blueScoreText : score.redScoreText)!.text;
    }

    protected DodgeMissCounter CounterOf(ZOL.Player side) => side == BLUE ? RH.BlueDodgeMissCounter! : RH.RedDodgeMissCounter!;

    protected int MarksOn(ZOL.Player side) => HandOf(side).Node.Children.Count(c => c.GetComponent<SlapMark>() != null);

    /// <summary>Until both hands are idle at rest and a new exchange can begin.</summary>
    protected void WaitForExchange(float seconds = 3)
    {
        Assert.True(Host.RunUntil(() => RH.InputEnabled && HandOf(BLUE).GetState() == Hand.State.Idle
            && HandOf(RED).GetState() == Hand.State.Idle && Away(BLUE) < 0.01f && Away(RED) < 0.01f, seconds), "no new exchange began");
    }

    /// <summary>One exchange in which the slap lands: the attacker scores.</summary>
    protected void LandASlap()
    {
        var attacker = RH.AttackTurn;
        int before = Score(attacker);
        Press(attacker);
        Assert.True(Host.RunUntil(() => Score(attacker) > before, 2), "the slap did not score");
    }

    /// <summary>The attacker slaps; the exchange runs until the roles swap (or the game ends).</summary>
    protected void SlapAndSwap()
    {
        var attacker = RH.AttackTurn;
        Press(attacker);
        Assert.True(Host.RunUntil(() => RH.AttackTurn != attacker || !Flow.IsInGame(), 2), "the roles did not swap");
    }

    /// <summary>One exchange in which the dodger is away in time: nobody scores, the roles swap.</summary>
    protected void DodgeASlap()
    {
        var attacker = RH.AttackTurn;
        Press(attacker);
        Host.Step(2);
        Press(Other(attacker));
        Assert.True(Host.RunUntil(() => RH.AttackTurn != attacker, 2), "the roles did not swap");
    }

    /// <summary>The dodger pulls away with no slap coming.</summary>
    protected void Flinch()
    {
        Press(Other(RH.AttackTurn));
        WaitForExchange();
    }

    protected Button ButtonOnHalf(bool left) =>
        new[] { RH.AttackButton!, RH.DodgeButton! }.Single(b => b.ScreenCenter.X < Host.Width / 2f == left);
}
