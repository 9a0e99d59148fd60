using Zol.Pong;
using ZolTests.GamesTests;

namespace ZolTests.PongTests;

/// <summary>A steady player on the up and down keys who meets the ball with the upper part of the bat, for an angled return.</summary>
public sealed class PongScript : IScriptedPlayer
{
    public string GameId => GameIds.PONG;
    public float MatchSeconds => 400;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var table = Pong.Instance!;
        var me = side == ZOL.Player.BLUE ? table.BluePaddle! : table.RedPaddle!;
        float aim = table.Ball!.Node.Position.Y - 0.7f - me.Node.Position.Y;
        driver.HoldTowards(side, new System.Numerics.Vector2(0, aim));
    }
}
