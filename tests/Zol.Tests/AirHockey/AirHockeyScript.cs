using System.Numerics;
using Zol.Platform;
using Zol.AirHockey;
using ZolTests.GamesTests;

namespace ZolTests.AirHockeyTests;

/// <summary>
/// A plain player on the move keys: it gets behind the puck in its own half and runs through it a little off
/// centre, so the shots go at an angle; a puck pinned between the two mallets makes it back off for a moment.
/// </summary>
public sealed class AirHockeyScript : IScriptedPlayer
{
    const float FRAME = 1f / 60f;
    float _stuck, _backOff;

    public string GameId => GameIds.AIR_HOCKEY;
    public float MatchSeconds => 400;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var table = AirHockey.Instance!;
        var me = side == ZOL.Player.BLUE ? table.BluePaddle! : table.RedPaddle!;
        // Worked out as if playing blue (attacking towards +x); red's picture is mirrored.
        float s = side == ZOL.Player.BLUE ? 1 : -1;
        var mirror = new Vector2(s, 1);
        var puck = table.Ball!.Node.Position.XY() * mirror;
        var at = me.Position * mirror;
        bool touching = Vector2.Distance(puck, at) < AirHockeyScene.PUCK_RADIUS + AirHockeyScene.PADDLE_RADIUS + 0.1f;
        _stuck = touching && table.Ball.Velocity.Length() < 1f ? _stuck + FRAME : 0;
        if (_stuck > 0.5f) _backOff = 1f;
        _backOff = MathF.Max(0, _backOff - FRAME);
        Vector2 target;
        if (_backOff > 0) target = new Vector2(-7f, at.Y);
        else if (puck.X < 0.6f)
            target = at.X < puck.X - 0.3f
                ? puck + new Vector2(0.6f, puck.Y > 0 ? -0.3f : 0.3f)
                : new Vector2(puck.X - 1.8f, puck.Y + (puck.Y > at.Y ? -1.5f : 1.5f));
        else
            target = new Vector2(-6.5f, puck.Y * 0.5f);
        driver.HoldTowards(side, (target - at) * mirror);
    }
}
