/*
 * Plays Pong against the computer through the test host and checks how the computer's bat behaves.
 * Each test starts a match with the human on a named side, so the computer holds the other bat,
 * then places the ball by writing its body's position and velocity and steps the host. The short
 * tests watch the bat frame by frame; the long one plays a scripted human until the game over
 * window shows.
 */
using System.Numerics;
using Zol.Platform;
using Zol.Pong;
using ZolTests.AirHockeyTests;

using ZolTests.GamesTests;

namespace ZolTests.PongTests;

public sealed class PongAiTests(Xunit.Abstractions.ITestOutputHelper output) : GameFixture
{
    const string SCENE = "Pong";
    /// <summary>
    /// Looked up at each use, so a test sees the table of the match it has started.
    /// </summary>
    static Pong Table => Pong.Instance!;
    static Ball TheBall => Table.Ball!;

    [Theory]
    [InlineData(ZOL.EASY, 5f)]
    [InlineData(ZOL.MEDIUM, 7f)]
    [InlineData(ZOL.HARD, 9f)]
    public void The_computer_chases_the_balls_height_at_its_speed_and_never_past_it(int difficulty, float speed)
    {
        StartAgainstComputer(GameIds.PONG, difficulty, ZOL.Player.BLUE);
        var bat = Table.RedPaddle!;
        // The human is blue, so red belongs to the computer and must not listen to player input.
        Assert.False(bat.InputEnabled);
        Assert.Equal(speed, Table.PongAi!.Speed);
        TheBall.Body.Position = new Vector2(0, 3);
        TheBall.Body.Velocity = new Vector2(1, 1.2f);
        int moved = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            float before = bat.Node.Position.Y;
            Host.Step(1);
            // Once play stops, for instance after a point, the bat's movement no longer says
            // anything about the chase.
            if (!Flow.IsInGame()) break;
            float after = bat.Node.Position.Y, ball = TheBall.Node.Position.Y;
            // One frame is a sixtieth of a second, so on easy the bat may move 5 / 60, about 0.083
            // units, plus rounding.
            Assert.True(MathF.Abs(after - before) <= speed / 60f + 1e-4f, $"frame {frame}: moved {after - before}");
            // Between where it stood and the ball, never beyond the ball.
            Assert.True(after >= MathF.Min(before, ball) - 1e-4f && after <= MathF.Max(before, ball) + 1e-4f,
                $"frame {frame}: from {before} to {after} with the ball at {ball}");
            // A ball practically level with the bat must leave it exactly still, not nearly so.
            if (MathF.Abs(ball - before) <= 1e-4f) Assert.Equal(before, after);
            if (after != before) moved++;
        }
        // A bat that never moved would pass the bounds above, so real movement is counted too.
        Assert.True(moved > 100, "the bat should have followed the ball");
    }

    [Fact]
    public void Keys_of_the_computers_side_do_nothing()
    {
        StartAgainstComputer(GameIds.PONG, ZOL.MEDIUM, ZOL.Player.RED);
        var bat = Table.BluePaddle!;
        // The ball runs level with the bat's centre, so the chase has no reason to move it and any
        // change of height would come from the key.
        TheBall.Body.Position = new Vector2(3, 0);
        TheBall.Body.Velocity = new Vector2(1, 0);
        Host.Step(2);
        Host.KeyDown(Key.W);
        Host.Run(0.5f);
        Host.KeyUp(Key.W);
        Assert.Equal(0f, bat.Node.Position.Y, 3);
    }

    [Theory]
    [InlineData(ZOL.EASY)]
    [InlineData(ZOL.MEDIUM)]
    [InlineData(ZOL.HARD)]
    public void A_full_match_against_the_computer_reaches_the_game_over_window(int difficulty)
    {
        StartAgainstComputer(GameIds.PONG, difficulty, ZOL.Player.BLUE);
        Host.Render = false;
        var me = Table.BluePaddle!;
        Key[] keys = [Key.W, Key.S];
        // This set lives across frames, so that HoldKeys can compare the keys already down with
        // those now wanted.
        var held = new HashSet<Key>();
        var wanted = new HashSet<Key>();
        bool over = Host.RunUntil(() =>
        {
            // A steady player who meets the ball with the upper part of the bat, for an angled return.
            float aim = TheBall.Node.Position.Y - 0.7f - me.Node.Position.Y;
            wanted.Clear();
            // Between -0.15 and 0.15 neither key is wanted, which keeps the bat from swinging
            // around its aim.
            if (aim > 0.15f) wanted.Add(Key.W);
            if (aim < -0.15f) wanted.Add(Key.S);
            HoldKeys(keys, wanted, held);
            return Flow.GameOverWindow!.Node.ActiveSelf;
        }, 600);
        output.WriteLine($"{Table.BlueScore}:{Table.RedScore} after {Host.Engine.Clock.Time:0} s of play");
        Assert.True(over, $"the match stalled at {Table.BlueScore}:{Table.RedScore}");
        Assert.True(Table.BlueScore == 5 || Table.RedScore == 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_computers_bat_stays_between_the_walls_when_the_ball_runs_along_one(float side)
    {
        StartAgainstComputer(GameIds.PONG, ZOL.HARD, ZOL.Player.BLUE);
        var bat = Table.RedPaddle!;
        // The walls lie above and below the table, so this constant is a limit on Y despite its
        // name.
        float wallInside = PongScene.HALF_WIDTH;
        float extreme = 0;
        // The ball slides along the wall, just inside it, so the bat chases it as far as it can.
        for (int i = 0; i < 120; i++)
        {
            // The ball is put back before each step with no velocity, so neither a bounce nor a
            // point can end the chase.
            TheBall.Body.Position = new System.Numerics.Vector2(2f, side * (wallInside - PongScene.BALL_SIZE / 2));
            TheBall.Body.Velocity = System.Numerics.Vector2.Zero;
            Host.Step(1);
            // Multiplying by the side makes the lower wall count as positive too, so one range
            // serves both rows.
            extreme = MathF.Max(extreme, side * bat.Node.Position.Y);
        }
        // The bat's end must come within 0.05 of the wall, which proves it went all the way, yet
        // not pass it beyond rounding.
        Assert.InRange(extreme + bat.Height / 2, wallInside - 0.05f, wallInside + 0.001f);
    }
}
