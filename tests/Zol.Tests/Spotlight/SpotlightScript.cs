using System.Numerics;
using Zol.Platform;
using Zol.Spotlight;
using ZolTests.GamesTests;

namespace ZolTests.SpotlightTests;

/// <summary>A plain player on the move keys: it walks for the light's centre, a little beyond it from its rival, to shove them out.</summary>
public sealed class SpotlightScript : IScriptedPlayer
{
    public string GameId => GameIds.SPOTLIGHT;
    // At most nine rounds; the light is at its smallest and fastest after 25 s, and nobody keeps up with it for long.
    public float MatchSeconds => 600;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = Spotlight.Instance!;
        var me = side == ZOL.Player.BLUE ? game.BlueCharacter! : game.RedCharacter!;
        var rival = side == ZOL.Player.BLUE ? game.RedCharacter! : game.BlueCharacter!;
        var light = game.Light!.Center;
        var away = light - rival.Center;
        var target = away.Length() > 0.01f ? light + Vector2.Normalize(away) * 0.2f : light;
        driver.HoldTowards(side, target - me.Center, slack: 0.12f);
    }
}
