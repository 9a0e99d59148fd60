using System.Numerics;
using Zol.Football;
using Zol.Platform;
using ZolTests.GamesTests;

namespace ZolTests.FootballTests;

/// <summary>
/// A plain player on the move keys: it gets round behind the ball (on the far side from the goal it attacks)
/// and runs through it towards that goal; when the ball sits against the boards it just runs at it.
/// </summary>
public sealed class FootballScript : IScriptedPlayer
{
    const float BEHIND = FootballScene.BALL_RADIUS + FootballScene.PLAYER_RADIUS + 0.35f;
    const float LINED_UP = 0.35f;

    public string GameId => GameIds.FOOTBALL;
    // 90 seconds of play, and six seconds of celebration and kick-off for each of up to 35 goals.
    public float MatchSeconds => 300;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = Football.Instance!;
        var me = side == ZOL.Player.BLUE ? game.BluePlayer! : game.RedPlayer!;
        var ball = game.Ball!.Body.Position;
        var at = me.Body.Position;
        var goal = new Vector2(side == ZOL.Player.BLUE ? FootballScene.HALF_LENGTH : -FootballScene.HALF_LENGTH, 0);
        var aim = Vector2.Normalize(goal - ball);
        var spot = ball - aim * BEHIND;
        // How far the footballer is off the line through the ball to the goal, and whether it is behind the ball.
        var fromBall = at - ball;
        float along = Vector2.Dot(fromBall, aim);
        float across = MathF.Abs(fromBall.X * aim.Y - fromBall.Y * aim.X);
        Vector2 target;
        if (along < 0 && across < LINED_UP) target = ball + aim;              // lined up: run through it
        else if (along > -0.2f && across < BEHIND)                            // in front of it: go round
            target = ball + new Vector2(-aim.Y, aim.X) * (fromBall.X * aim.Y - fromBall.Y * aim.X > 0 ? -BEHIND : BEHIND) * 1.4f - aim * 0.4f;
        else target = spot;
        // Near the boards there is no getting behind it: just run at it.
        if (MathF.Abs(ball.Y) > FootballScene.HALF_WIDTH - 0.2f) target = ball;
        driver.HoldTowards(side, target - at, slack: 0.25f);
    }
}
