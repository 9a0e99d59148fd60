using Zol.HigherLower;
using ZolTests.GamesTests;

namespace ZolTests.HigherLowerTests;

/// <summary>
/// A plain player: on its turn, once neither of its buttons is lit and no card is on its way, it says higher
/// after a card of seven or less and lower after a higher one, with its keys.
/// </summary>
public sealed class HigherLowerScript : IScriptedPlayer
{
    public string GameId => GameIds.HIGHER_OR_LOWER;

    // Seventeen cards, each at most a press, the card's 0.9 s and a blink of 1.2 s.
    public float MatchSeconds => 90;

    public void Act(ScriptDriver driver, ZOL.Player side)
    {
        var game = driver.Find<HigherLower>();
        if (game.TurnSystem!.Current != side || game.CardInPlay) return;
        if (game.ButtonOf(side, HLGuess.Higher)!.IsSelected() || game.ButtonOf(side, HLGuess.Lower)!.IsSelected()) return;
        var keys = ScriptDriver.Keys(side);
        driver.Press(game.prevCardValue <= 7 ? keys.Up : keys.Down);
    }
}
