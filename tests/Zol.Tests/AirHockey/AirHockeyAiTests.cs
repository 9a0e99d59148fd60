using System.Numerics;
using Zol.AirHockey;
using Zol.Platform;

using ZolTests.GamesTests;

namespace ZolTests.AirHockeyTests;

public sealed class AirHockeyAiTests(Xunit.Abstractions.ITestOutputHelper output) : GameFixture
{
    const string SCENE = "AirHockey";
    static AirHockey Table => AirHockey.Instance!;
    static Ball Puck => Table.Ball!;
    static AirHockeyAi Ai => Table.AirHockeyAi!;

    void PlacePuck(Vector2 at, Vector2 velocity = default)
    {
        Puck.Body.Position = at;
        Puck.Body.Velocity = velocity;
    }

    [Theory]
    [InlineData(ZOL.EASY, 10f, 7f)]
    [InlineData(ZOL.MEDIUM, 13f, 8f)]
    [InlineData(ZOL.HARD, 15f, 9f)]
    public void The_attack_speeds_up_while_it_lasts_and_drops_back_to_the_difficultys_base(int difficulty, float attack, float defend)
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, difficulty, ZOL.Player.BLUE);
        Assert.Equal(-Vector3.UnitX, Ai.WinDirection);
        Assert.False(Table.RedPaddle!.InputEnabled);
        PlacePuck(new Vector2(1.5f, 3.5f));
        // Ten steps of attack before the mallet can reach the puck: 20 units per second faster each second.
        Host.Step(10, Time.FixedDeltaTime);
        Assert.Equal(defend, Ai.DefendingSpeed);
        Assert.InRange(Ai.AttackingSpeed, attack + 3.5f, attack + 4.1f);

        PlacePuck(new Vector2(-4f, 0), new Vector2(-12f, 0));
        Host.Step(2, Time.FixedDeltaTime);
        Assert.Equal(attack, Ai.AttackingSpeed);
    }

    [Fact]
    public void A_puck_resting_in_front_of_the_computer_is_struck_towards_the_players_goal()
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, ZOL.HARD, ZOL.Player.BLUE);
        PlacePuck(new Vector2(3.5f, 1f));
        Assert.True(Ai.IsBallNearAiHalf());
        Assert.True(Ai.IsBehindBall());
        Assert.True(Host.RunUntil(() => Puck.Velocity.X < -4f, 2), "the computer should hit the puck towards blue");
    }

    [Fact]
    public void A_puck_behind_the_computers_mallet_is_gone_round_and_not_knocked_into_its_own_goal()
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, ZOL.HARD, ZOL.Player.BLUE);
        PlacePuck(new Vector2(7.6f, -3.2f));
        Assert.False(Ai.IsBehindBall());
        Assert.True(Host.RunUntil(() => Ai.IsBehindBall(), 3), "the mallet should get between the puck and its goal");
        Assert.True(Host.RunUntil(() => Puck.Velocity.X < -3f, 3), "then strike it towards blue");
        Assert.Equal(0, Table.BlueScore);
    }

    [Fact]
    public void Once_the_puck_is_in_the_other_half_and_racing_away_the_computer_goes_home()
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, ZOL.MEDIUM, ZOL.Player.RED);
        var blue = Table.BluePaddle!;
        var home = blue.Position;
        // Let it attack a puck in its half, drawing it out of its place.
        PlacePuck(new Vector2(-2.5f, 3f));
        Assert.True(Host.RunUntil(() => Vector2.Distance(blue.Position, home) > 2f, 2));
        PlacePuck(new Vector2(4f, 0), new Vector2(12f, 0));
        Host.Step(1);
        Assert.False(Ai.IsBallNearAiHalf());
        Assert.True(Host.RunUntil(() => Vector2.Distance(blue.Position, home) <= 0.35f, 3), $"blue is at {blue.Position}, home is {home}");
    }

    [Fact]
    public void An_attacker_on_the_centre_line_waits_there()
    {
        // A bare table: a mallet free to stand on the centre line and a puck in the computer's half.
        new Node("Main Camera").AddComponent<Camera>().OrthographicSize = 6f;
        var paddleNode = new Node("RedPaddle");
        var paddle = paddleNode.AddComponent<Paddle>();
        paddle.MovementZone = new Rect(-1, -1, 1, 1);
        paddleNode.LocalPosition = new Vector3(0.4f, 0, 0);
        var puckNode = new Node("Ball");
        puckNode.AddComponent<Rigidbody2D>().GravityScale = 0;
        var puck = puckNode.AddComponent<Ball>();
        puckNode.LocalPosition = new Vector3(3, 1, 0);
        var ai = new Node("AirHockeyAi").AddComponent<AirHockeyAi>();
        ai.StartAi(ZOL.Player.RED, ZOL.HARD, paddle, puck);

        for (int i = 0; i < 20; i++) ai.Step(Time.FixedDeltaTime);
        Assert.Equal(new Vector3(0.4f, 0, 0), paddleNode.Position);

        paddleNode.LocalPosition = new Vector3(0.6f, 0, 0);
        ai.Step(Time.FixedDeltaTime);
        Assert.NotEqual(new Vector3(0.6f, 0, 0), paddleNode.Position);
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    public void A_full_match_against_the_computer_reaches_the_game_over_window(int difficulty)
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, difficulty, ZOL.Player.BLUE);
        var me = Table.BluePaddle!;
        Key[] keys = [Key.W, Key.A, Key.S, Key.D];
        var held = new HashSet<Key>();
        var wanted = new HashSet<Key>();
        Host.Render = false;
        float stuck = 0, backOff = 0;
        bool over = Host.RunUntil(() =>
        {
            // A plain player: get behind the puck in its own half and run through it a little off centre, so
            // the shots go at an angle; a puck pinned between the two mallets makes it back off for a moment.
            var puck = Puck.Node.Position.XY();
            var at = me.Position;
            bool touching = Vector2.Distance(puck, at) < AirHockeyScene.PUCK_RADIUS + AirHockeyScene.PADDLE_RADIUS + 0.1f;
            stuck = touching && Puck.Velocity.Length() < 1f ? stuck + Time.deltaTime : 0;
            if (stuck > 0.5f) backOff = 1f;
            backOff = MathF.Max(0, backOff - Time.deltaTime);
            Vector2 target;
            if (backOff > 0) target = new Vector2(-7f, at.Y);
            else if (puck.X < 0.6f)
                target = at.X < puck.X - 0.3f
                    ? puck + new Vector2(0.6f, puck.Y > 0 ? -0.3f : 0.3f)
                    : new Vector2(puck.X - 1.8f, puck.Y + (puck.Y > at.Y ? -1.5f : 1.5f));
            else
                target = new Vector2(-6.5f, puck.Y * 0.5f);
            var d = target - at;
            wanted.Clear();
            if (d.X > 0.15f) wanted.Add(Key.D);
            if (d.X < -0.15f) wanted.Add(Key.A);
            if (d.Y > 0.15f) wanted.Add(Key.W);
            if (d.Y < -0.15f) wanted.Add(Key.S);
            HoldKeys(keys, wanted, held);
            return Flow.GameOverWindow!.Node.ActiveSelf;
        }, 600);
        output.WriteLine($"{Table.BlueScore}:{Table.RedScore} after {Host.Engine.Clock.Time:0} s of play");
        Assert.True(over, $"the match stalled at {Table.BlueScore}:{Table.RedScore}, puck at {Puck.Node.Position}");
        Assert.True(Table.BlueScore == 7 || Table.RedScore == 7);
        Assert.Equal(Table.BlueScore == 7 ? ZOL.Player.BLUE : ZOL.Player.RED, Flow.GameOverWindow!.winner);
    }

    [Fact]
    public void Held_against_the_waiting_computer_the_puck_is_never_squeezed_inside_both_mallets()
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, ZOL.EASY, ZOL.Player.BLUE);
        Host.Render = false;
        float contact = AirHockeyScene.PUCK_RADIUS + AirHockeyScene.PADDLE_RADIUS;
        float deepest = 0;
        // Blue runs at the puck on the spot and keeps pushing; the computer comes to the line and waits there.
        Host.KeyDown(Key.D);
        for (int i = 0; i < 6 * 60; i++)
        {
            if (i == 36) Host.KeyUp(Key.D);
            Host.Step(1);
            var puck = Puck.Node.Position.XY();
            // A fast puck may sink into a mallet for the moment of a hit; a slow one is being squeezed.
            if (Puck.Velocity.Length() < 2f)
                foreach (var mallet in new[] { Table.BluePaddle!, Table.RedPaddle! })
                    deepest = MathF.Max(deepest, contact - Vector2.Distance(puck, mallet.Position));
        }
        Assert.True(deepest < 0.05f, $"the puck sank {deepest:0.000} into a mallet");
        // Nor does play stall: it is moving again, hit or put back.
        Assert.True(Host.RunUntil(() => Puck.Velocity.Length() > 1f, 4.5f), "play stalled");
    }

    [Fact]
    public void A_puck_left_lying_on_the_centre_line_is_put_back_in_the_computers_half_after_three_seconds()
    {
        StartAgainstComputer(GameIds.AIR_HOCKEY, ZOL.HARD, ZOL.Player.BLUE);
        PlacePuck(new Vector2(0, 3f));
        Host.Run(2.8f);
        Assert.Equal(new Vector2(0, 3f), Puck.Node.Position.XY());
        // Three seconds still, then the second a goal waits, then the drop on red's spot, which the computer plays.
        Assert.True(Host.RunUntil(() => Puck.Node.Position.XY() == new Vector2(AirHockey.RESET_X, 0), 1.5f), "the puck should be put back");
        Assert.True(Host.RunUntil(() => Puck.Velocity.Length() > 1f, 3f), "the computer should play it");
    }
}
